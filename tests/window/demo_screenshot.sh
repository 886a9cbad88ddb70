#!/usr/bin/env bash
# The App opens the demo scene in a window, writes the canvas as PNG after 40 frames, and the picture
# has content (not blank, not nearly one colour).
set -uo pipefail
source "$(dirname "$0")/common.inc"
timeout 60 dotnet "$app" --scene Demo --size 1280x720 --frames 40 --screenshot "$work/demo.png" || { echo "the App failed"; exit 1; }
[ -s "$work/demo.png" ] || { echo "no screenshot written"; exit 1; }
dotnet "$app" --check-image "$work/demo.png" || { echo "the screenshot is blank"; exit 1; }
# A window of another shape still gets the whole canvas, letterboxed.
timeout 60 dotnet "$app" --scene Demo --size 900x900 --frames 20 --screenshot "$work/square.png" >/dev/null || exit 1
dotnet "$app" --check-image "$work/square.png" || exit 1
# Upright, not mirrored: the Play button's blue is at its place (75, 380) and not at the mirrored row.
command -v python3 >/dev/null || { echo "python3 is missing"; exit 1; }
read -r r g b _ < <(python3 "$(dirname "$0")/pixel.py" "$work/demo.png" 75,380)
read -r mr mg mb _ < <(python3 "$(dirname "$0")/pixel.py" "$work/demo.png" 75,340)
echo "button pixel $r $g $b, mirrored pixel $mr $mg $mb"
[ "$b" -gt 200 ] && [ "$r" -lt 90 ] || { echo "the Play button is not where it belongs: the picture is flipped or misplaced"; exit 1; }
[ "$mb" -lt 120 ] || { echo "the picture looks mirrored"; exit 1; }
