#!/usr/bin/env bash
# Scripted input clicks the demo's Play button through the real window's hit test: the App prints
# the button's line and the toast it shows is on screen; typing reaches the focused field.
set -uo pipefail
source "$(dirname "$0")/common.inc"
cat > "$work/script.txt" <<'SCRIPT'
wait 10
click Play
wait 5
expect Clicks: 1
click Mobile
type 98765abc43210
wait 2
expect 9876543210
print script done
SCRIPT
out=$(timeout 60 dotnet "$app" --scene Demo --frames 90 --script "$work/script.txt" 2>&1)
rc=$?
echo "$out" | grep -E 'demo:|script' || true
[ $rc -eq 0 ] || { echo "the App ended with $rc"; exit 1; }
grep -q 'demo: button clicked' <<<"$out" || { echo "the click did not reach the button"; exit 1; }
grep -q 'script done' <<<"$out" || { echo "the script did not finish"; exit 1; }
# A script naming a widget that is not there fails the run.
printf 'wait 3\nclick NoSuchButton\n' > "$work/bad.txt"
timeout 60 dotnet "$app" --scene Demo --frames 30 --script "$work/bad.txt" >/dev/null 2>&1
[ $? -eq 6 ] || { echo "a failing script was not reported"; exit 1; }
