#!/usr/bin/env bash
# Without a display the App refuses with a clear message and its own exit code, never a crash.
set -uo pipefail
source "$(dirname "$0")/common.inc"
out=$(env -u DISPLAY -u WAYLAND_DISPLAY timeout 60 dotnet "$app" --frames 5 2>&1)
rc=$?
echo "$out"
[ $rc -eq 3 ] || { echo "expected exit code 3, got $rc"; exit 1; }
grep -q 'no display' <<<"$out" || { echo "no clear message"; exit 1; }
out=$(DISPLAY=:9999 timeout 60 dotnet "$app" --frames 5 2>&1)
[ $? -eq 3 ] || { echo "a display that does not answer was not refused"; exit 1; }
# Without a window, --headless still runs the loop.
headless=$(timeout 60 dotnet "$app" --headless --frames 30 2>&1)
grep -q 'ran 30 frames' <<<"$headless"
