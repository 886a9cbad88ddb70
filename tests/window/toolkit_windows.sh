#!/usr/bin/env bash
# The toolkit's windows in a real window: the loading window with its bar partly filled while a slow
# scene load runs, and a message box with only the buttons it was given (Yes and No, no Close).
set -uo pipefail
source "$(dirname "$0")/common.inc"
command -v python3 >/dev/null || { echo "python3 is missing"; exit 1; }
px() { python3 "$(dirname "$0")/pixel.py" "$@"; }

timeout 60 dotnet "$app" --scene ToolkitLoading --size 1280x720 --frames 26 --screenshot "$work/loading.png" >/dev/null || { echo "the App failed"; exit 1; }
dotnet "$app" --check-image "$work/loading.png" || { echo "the loading screenshot is blank"; exit 1; }
read -r r g b _ < <(px "$work/loading.png" 390,382)
echo "bar start $r $g $b"
[ "$g" -gt 150 ] && [ "$r" -lt 120 ] || { echo "the loading bar has not started to fill"; exit 1; }
read -r r g b _ < <(px "$work/loading.png" 340,280)
[ "$b" -gt 40 ] && [ "$b" -lt 70 ] || { echo "the loading window's panel is missing"; exit 1; }

timeout 60 dotnet "$app" --scene ToolkitMessage --size 1280x720 --frames 60 --screenshot "$work/message.png" >/dev/null || { echo "the App failed"; exit 1; }
dotnet "$app" --check-image "$work/message.png" || { echo "the message screenshot is blank"; exit 1; }
read -r yr yg yb _ < <(px "$work/message.png" 460,440)
read -r nr ng nb _ < <(px "$work/message.png" 820,440)
read -r cr cg cb _ < <(px "$work/message.png" 640,457)
echo "yes $yr $yg $yb, no $nr $ng $nb, close $cr $cg $cb"
[ "$yg" -gt 150 ] && [ "$yr" -lt 120 ] || { echo "the Yes button is missing"; exit 1; }
[ "$nr" -gt 180 ] && [ "$ng" -lt 120 ] || { echo "the No button is missing"; exit 1; }
[ "$cr" -lt 60 ] && [ "$cb" -lt 70 ] || { echo "the Close button shows though no callback was given"; exit 1; }
