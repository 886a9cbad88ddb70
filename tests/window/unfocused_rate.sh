#!/usr/bin/env bash
# A window that loses the focus while nothing moves runs a few frames a second and draws none of them;
# given the focus back it says so. (Without a window manager the focus is moved with xdotool: to the
# root window, then back.)
set -uo pipefail
source "$(dirname "$0")/common.inc"
command -v xdotool >/dev/null || { echo "xdotool is not installed"; exit 1; }
# the home page with no server to answer: once its first requests have failed, nothing on it moves
export CLIENT_WEB_BASE=http://127.0.0.1:9/ CLIENT_SOCKET_BASE=http://127.0.0.1:9 CLIENT_CONTENT_BASE=http://127.0.0.1:9/content/
open_window HomePage 100000 120 || exit 1
finish() { kill $pid 2>/dev/null; wait $pid 2>/dev/null; }
log="$CLIENT_DATA_DIR/client.log"
root_window=$(xdotool search --maxdepth 0 --name '' 2>/dev/null | head -n 1)
[ -n "$root_window" ] || { echo "no root window found"; finish; exit 1; }
sleep 1
# the window has the focus first, and settles (and lets its failed requests' messages pass)
xdotool windowfocus "$wid" 2>/dev/null
sleep 4
xdotool windowfocus "$root_window" 2>/dev/null
for _ in $(seq 1 100); do grep -q 'window lost the focus: paused' "$log" 2>/dev/null && break; sleep 0.1; done
grep -q 'window lost the focus: paused' "$log" || { echo "the window never saw its focus go"; tail -n 20 "$log"; finish; exit 1; }
sleep 5
xdotool windowfocus "$wid" 2>/dev/null
line=""
for _ in $(seq 1 100); do
  line=$(grep -o 'while paused it drew [0-9]* of [0-9]* frames' "$log" | tail -n 1)
  [ -n "$line" ] && break
  sleep 0.1
done
finish
[ -n "$line" ] || { echo "the window never said it had the focus again"; tail -n 20 "$log"; exit 1; }
drew=$(echo "$line" | awk '{print $5}')
ran=$(echo "$line" | awk '{print $7}')
# five seconds without the focus: at four frames a second about 20 frames (a slow start may add a few)
if [ "$ran" -gt 40 ] || [ "$ran" -lt 5 ] || [ "$drew" -gt 3 ]; then
  echo "unfocused for 5 s the window ran $ran frames and drew $drew (expected a few a second, none drawn)"
  exit 1
fi
echo "unfocused for 5 s the window ran $ran frames and drew $drew"
