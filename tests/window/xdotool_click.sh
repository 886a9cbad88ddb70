#!/usr/bin/env bash
# A real mouse click (xdotool, press and release 50 ms apart) on the demo's Play button reaches it.
set -uo pipefail
source "$(dirname "$0")/common.inc"
command -v xdotool >/dev/null || { echo "xdotool is not installed"; exit 1; }
open_window Demo 1800 60 || exit 1
# The Play button's centre on the 1280x720 canvas (the window is the canvas' size: no bars).
ok=1
for _ in $(seq 1 40); do
  xdotool mousemove --window "$wid" 149 398 mousedown 1 sleep 0.05 mouseup 1
  sleep 0.3
  if grep -q 'demo: button clicked' "$work/out.txt"; then ok=0; break; fi
done
kill $pid 2>/dev/null
wait $pid 2>/dev/null
[ $ok -eq 0 ] || { echo "the xdotool click did not reach the button"; cat "$work/out.txt" | tail -n 20; exit 1; }
echo "xdotool click reached the button"
