'use strict';
// Timers in game seconds, divided by the time scale. A throwing callback is logged, never fatal.
function createTimers(scale, log) {
  const live = new Set();
  const guard = (fn) => () => { try { fn(); } catch (e) { log('timer callback failed: ' + (e && e.stack || e)); } };
  // At scale 10, 3 game seconds wait 300 ms; negative or non-numeric input counts as 0.
  const ms = (seconds) => Math.max(0, Number(seconds) || 0) * 1000 / scale;
  return {
    after(seconds, fn) {
      // The handle leaves the live set before the callback runs, so a cancelAll from inside it
      // skips this timer.
      const h = setTimeout(() => { live.delete(handle); guard(fn)(); }, ms(seconds));
      const handle = { cancel() { clearTimeout(h); live.delete(handle); } };
      live.add(handle);
      return handle;
    },
    every(seconds, fn) {
      // Keeps repeating after a callback throws, since guard catches the error.
      const h = setInterval(guard(fn), Math.max(1, ms(seconds)));
      const handle = { cancel() { clearInterval(h); live.delete(handle); } };
      live.add(handle);
      return handle;
    },
    cancelAll() { for (const h of [...live]) h.cancel(); },
  };
}

module.exports = { createTimers };
