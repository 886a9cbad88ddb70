#!/usr/bin/env bash
# The App opens the demo scene in a window, writes the canvas as PNG after 40 frames, and the picture
# has content (not blank, not nearly one colour).
set -uo pipefail
source "$(dirname "$0")/common.inc"
timeout 60 dotnet "$app" --size 1280x720 --frames 40 --screenshot "$work/demo.png" || { echo "the App failed"; exit 1; }
[ -s "$work/demo.png" ] || { echo "no screenshot written"; exit 1; }
dotnet "$app" --check-image "$work/demo.png" || { echo "the screenshot is blank"; exit 1; }
# A window of another shape still gets the whole canvas, letterboxed.
timeout 60 dotnet "$app" --size 900x900 --frames 20 --screenshot "$work/square.png" >/dev/null || exit 1
dotnet "$app" --check-image "$work/square.png"
