'use strict';
// Writes the data files of the downloadable content groups that the stand-in server's catalogue
// serves (tests/server/content/<group>/). Pictures are drawn here; nothing is copied.
// Run: node tests/server/scripts/make-content.js
const fs = require('fs');
const path = require('path');
const png = require('../live/common/png');

const root = path.join(__dirname, '..', 'content');

function write(group, name, bytes) {
  const dir = path.join(root, group);
  fs.mkdirSync(dir, { recursive: true });
  fs.writeFileSync(path.join(dir, name), bytes);
}

// Login-Home: the sign-in and home scenes.
function loginHome() {
  const g = 'Login-Home';
  // The splash logo: a gold ring with a spade-like drop on deep green, transparent corners.
  write(g, 'logo.png', png.encode(128, 128, (x, y) => {
    const c = 63.5, d = Math.hypot(x - c, y - c);
    if (d > 62) return [0, 0, 0, 0];
    if (d > 54) return [232, 186, 72, 255];
    const u = (x - c) / 40, v = (y - c) / 40;
    const drop = u * u + (v + 0.2) * (v + 0.2) < 0.45 || (Math.abs(u) < 0.12 && v > 0 && v < 0.9);
    return drop ? [245, 240, 225, 255] : [16, 92, 60, 255];
  }));
  // Backgrounds of the two scenes: soft vertical gradients.
  const gradient = (top, bottom) => png.encode(64, 36, (x, y) => {
    const t = y / 35;
    return top.map((v, i) => Math.round(v + (bottom[i] - v) * t)).concat([255]);
  });
  write(g, 'login_background.png', gradient([20, 40, 90], [8, 12, 30]));
  write(g, 'home_background.png', gradient([60, 16, 80], [14, 6, 24]));
  write(g, 'scenes.json', Buffer.from(JSON.stringify({
    LoginRegister: { background: 'login_background.png', logo: 'logo.png' },
    HomePage: { background: 'home_background.png', logo: 'logo.png' },
  }, null, 2) + '\n'));
  write(g, 'group.json', Buffer.from(JSON.stringify({
    group: 'Login-Home',
    scenes: ['LoginRegister', 'HomePage'],
    files: ['logo.png', 'login_background.png', 'home_background.png', 'scenes.json'],
  }, null, 2) + '\n'));
}

loginHome();
