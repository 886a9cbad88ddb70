'use strict';
// The content host: every folder of content/ is one group; its files are listed in the catalogue
// with their size and SHA-256, computed at start. A group's "group.json" (optional) gives its
// scene keys: {"scenes": ["LoginRegister", "HomePage"]}; it is not itself part of the group.
const fs = require('fs');
const path = require('path');
const crypto = require('crypto');

const GROUP_FILE = 'group.json';

function listFiles(dir, prefix = '') {
  const out = [];
  for (const entry of fs.readdirSync(dir, { withFileTypes: true }).sort((a, b) => (a.name < b.name ? -1 : a.name > b.name ? 1 : 0))) {
    if (entry.name.startsWith('.')) continue;
    const rel = prefix ? prefix + '/' + entry.name : entry.name;
    const full = path.join(dir, entry.name);
    if (entry.isDirectory()) out.push(...listFiles(full, rel));
    else if (entry.isFile() && rel !== GROUP_FILE) out.push(rel);
  }
  return out;
}

function buildCatalogue(root) {
  const groups = [];
  const files = new Map(); // "group/name" -> absolute path
  if (fs.existsSync(root)) {
    for (const entry of fs.readdirSync(root, { withFileTypes: true }).sort((a, b) => (a.name < b.name ? -1 : 1))) {
      if (!entry.isDirectory() || entry.name.startsWith('.')) continue;
      const dir = path.join(root, entry.name);
      let scenes = [];
      const gf = path.join(dir, GROUP_FILE);
      if (fs.existsSync(gf)) {
        const meta = JSON.parse(fs.readFileSync(gf, 'utf8'));
        if (Array.isArray(meta.scenes)) scenes = meta.scenes.map(String);
      }
      const list = listFiles(dir).map((name) => {
        const data = fs.readFileSync(path.join(dir, name));
        files.set(entry.name + '/' + name, path.join(dir, name));
        return { name, size: data.length, sha256: crypto.createHash('sha256').update(data).digest('hex') };
      });
      groups.push({ key: entry.name, scenes, files: list });
    }
  }
  const version = crypto.createHash('sha256').update(JSON.stringify(groups)).digest('hex').slice(0, 16);
  return { catalogue: { version, groups }, files };
}

module.exports = { buildCatalogue };
