'use strict';
// A second random stream for what only dresses a table (crowd numbers, thinking pauses), drawn once
// from the module's seeded stream, so that deals follow the seed however many clients look on.
function stream(seed) {
  let s = seed >>> 0;
  return () => {
    s = (s + 0x6d2b79f5) >>> 0;
    let t = s;
    t = Math.imul(t ^ (t >>> 15), t | 1);
    t ^= t + Math.imul(t ^ (t >>> 7), t | 61);
    return ((t ^ (t >>> 14)) >>> 0) / 4294967296;
  };
}

function sideStream(ctx) {
  return stream(Math.floor(ctx.rng() * 4294967296));
}

module.exports = { stream, sideStream };
