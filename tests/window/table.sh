#!/usr/bin/env bash
# The demo card table opens in a window; its canvas is saved after 120 frames and the picture has
# content (not blank, not nearly one colour).
set -uo pipefail
source "$(dirname "$0")/common.inc"
mkdir -p "$root/artifacts"
shot="$root/artifacts/table.png"
rm -f "$shot"
timeout 90 dotnet "$app" --scene DemoTable --size 1280x720 --frames 120 --screenshot "$shot" || { echo "the App failed"; exit 1; }
[ -s "$shot" ] || { echo "no screenshot written"; exit 1; }
dotnet "$app" --check-image "$shot" || { echo "the table picture is blank"; exit 1; }
