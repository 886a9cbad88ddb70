#!/usr/bin/env bash
# The screen helpers in a real window: a page dimmed by its backdrop, the loading spinner, a pop-up
# with two buttons grown to full size, and a toast at the bottom centre.
set -uo pipefail
source "$(dirname "$0")/common.inc"
command -v python3 >/dev/null || { echo "python3 is missing"; exit 1; }
px() { python3 "$(dirname "$0")/pixel.py" "$@"; }

timeout 60 dotnet "$app" --scene ScreenHelpers --size 1280x720 --frames 45 --screenshot "$work/helpers.png" >/dev/null 2>&1 || { echo "the App failed"; exit 1; }
dotnet "$app" --check-image "$work/helpers.png" || { echo "the screenshot is blank"; exit 1; }
read -r tr tg tb _ < <(px "$work/helpers.png" 600,636)
read -r yr yg yb _ < <(px "$work/helpers.png" 645,430)
read -r nr ng nb _ < <(px "$work/helpers.png" 875,430)
read -r pr pg pb _ < <(px "$work/helpers.png" 760,300)
read -r br bg bb _ < <(px "$work/helpers.png" 20,200)
echo "toast $tr $tg $tb, yes $yr $yg $yb, no $nr $ng $nb, panel $pr $pg $pb, dimmed page $br $bg $bb"
[ "$tr" -lt 20 ] && [ "$tg" -lt 20 ] && [ "$tb" -lt 20 ] || { echo "the toast box is missing"; exit 1; }
[ "$yg" -gt 150 ] && [ "$yr" -lt 120 ] || { echo "the Yes button is missing"; exit 1; }
[ "$nr" -gt 180 ] && [ "$ng" -lt 120 ] || { echo "the No button is missing"; exit 1; }
[ "$pr" -gt 220 ] && [ "$pg" -gt 220 ] || { echo "the pop-up has not grown to its size"; exit 1; }
[ "$bg" -lt 40 ] || { echo "the backdrop does not dim the page"; exit 1; }
