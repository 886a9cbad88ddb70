'use strict';
// A tiny PNG writer (RGBA, 8 bits per channel) for the pictures the stand-in server serves.
const zlib = require('zlib');

const crcTable = (() => {
  const t = new Uint32Array(256);
  for (let n = 0; n < 256; n++) {
    let c = n;
    for (let k = 0; k < 8; k++) c = c & 1 ? 0xedb88320 ^ (c >>> 1) : c >>> 1;
    t[n] = c >>> 0;
  }
  return t;
})();

function crc32(buf) {
  let c = 0xffffffff;
  for (const b of buf) c = crcTable[(c ^ b) & 0xff] ^ (c >>> 8);
  return (c ^ 0xffffffff) >>> 0;
}

function chunk(type, data) {
  const len = Buffer.alloc(4);
  len.writeUInt32BE(data.length);
  const td = Buffer.concat([Buffer.from(type, 'ascii'), data]);
  const crc = Buffer.alloc(4);
  crc.writeUInt32BE(crc32(td));
  return Buffer.concat([len, td, crc]);
}

// pixel(x, y) -> [r, g, b, a] with 0..255 values.
function encode(width, height, pixel) {
  const raw = Buffer.alloc((width * 4 + 1) * height);
  let o = 0;
  for (let y = 0; y < height; y++) {
    raw[o++] = 0; // no filter
    for (let x = 0; x < width; x++) {
      const [r, g, b, a] = pixel(x, y);
      raw[o++] = r; raw[o++] = g; raw[o++] = b; raw[o++] = a === undefined ? 255 : a;
    }
  }
  const ihdr = Buffer.alloc(13);
  ihdr.writeUInt32BE(width, 0);
  ihdr.writeUInt32BE(height, 4);
  ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
  return Buffer.concat([
    Buffer.from([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]),
    chunk('IHDR', ihdr),
    chunk('IDAT', zlib.deflateSync(raw)),
    chunk('IEND', Buffer.alloc(0)),
  ]);
}

function hexColor(hex) {
  const v = parseInt(hex.replace('#', ''), 16);
  return [(v >> 16) & 255, (v >> 8) & 255, v & 255, 255];
}

function mix(a, b, t) {
  return a.map((v, i) => Math.round(v + (b[i] - v) * t));
}

// A round avatar: a disc of one colour with a lighter ring, transparent outside.
function avatar(size, colorHex) {
  const base = hexColor(colorHex);
  const light = mix(base, [255, 255, 255, 255], 0.45);
  const c = (size - 1) / 2;
  return encode(size, size, (x, y) => {
    const d = Math.hypot(x - c, y - c) / c;
    if (d > 1) return [0, 0, 0, 0];
    if (d > 0.86) return light;
    // a simple head-and-shoulders figure
    const hx = (x - c) / c, hy = (y - c * 0.75) / c;
    if (hx * hx + hy * hy < 0.09) return light;
    const sy = (y - c * 1.55) / c;
    if (hx * hx / 0.36 + sy * sy / 0.25 < 1) return light;
    return base;
  });
}

// A banner: a horizontal gradient between two colours with a few diagonal stripes.
function banner(width, height, fromHex, toHex) {
  const a = hexColor(fromHex), b = hexColor(toHex);
  return encode(width, height, (x, y) => {
    const col = mix(a, b, x / Math.max(1, width - 1));
    return ((x + y) % 48) < 6 ? mix(col, [255, 255, 255, 255], 0.25) : col;
  });
}

module.exports = { encode, avatar, banner, crc32 };
