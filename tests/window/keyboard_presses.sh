#!/usr/bin/env bash
# Real key presses (xdotool) in the demo's mobile field: quick BackSpaces each remove a character,
# and Ctrl+A then typing replaces the whole text.
set -uo pipefail
source "$(dirname "$0")/common.inc"
command -v xdotool >/dev/null || { echo "xdotool is not installed"; exit 1; }
open_window Demo 3600 90 || exit 1
finish() { kill $pid 2>/dev/null; wait $pid 2>/dev/null; }
# waits for the field to show a text; on a miss prints what it showed
expect() {
  for _ in $(seq 1 300); do
    [ "$(grep '^demo: mobile' "$work/out.txt" | tail -n 1)" = "demo: mobile $1" ] && return 0
    sleep 0.1
  done
  echo "$2: the field shows '$(grep '^demo: mobile' "$work/out.txt" | tail -n 1 | sed 's/^demo: mobile //')', not '$1'"
  tail -n 20 "$work/out.txt"
  finish
  exit 1
}
# the mobile field's centre on the 1280x720 canvas; the first click may come before the scene takes
# input, so it is tried again until a typed digit shows (a loaded machine may take seconds to show it)
for _ in $(seq 1 20); do
  xdotool mousemove --window "$wid" 950 161 mousedown 1 sleep 0.05 mouseup 1
  sleep 0.2
  xdotool type --delay 30 "9"
  shown=""
  for _ in $(seq 1 100); do
    grep -q '^demo: mobile' "$work/out.txt" && { shown=1; break; }
    sleep 0.1
  done
  [ -n "$shown" ] && break
done
expect 9 "the first digit"
xdotool type --delay 40 "876543210"
expect 9876543210 "typing"
# quick presses a few milliseconds apart, each let go within a frame: each removes one character
xdotool key --delay 8 BackSpace BackSpace BackSpace BackSpace
expect 987654 "four quick BackSpaces"
xdotool key --delay 8 ctrl+a
xdotool type --delay 40 "55"
expect 55 "Ctrl+A then typing"
finish
echo "quick BackSpaces and Ctrl+A then typing reach the field"
