#!/usr/bin/env bash
# Both roulette tables in the window against the live stand-in server, reached the way a player goes:
# guest play, the home page's Roulette tab, the Roulette tile (the 3D table: a bet on 17 and on red
# through the camera's ray), its settings panel (both tabs), the exit question opened with Escape and
# closed with STAY, then opened with the header's back button and answered LEAVE; back home, then the
# 2D Roulette tile (a bet on a board cell), back home. Each table's picture (in artifacts/roulette/) must
# have content and show its cloth (beside the banner); the panels' pictures must show their panel.
set -uo pipefail
source "$(dirname "$0")/common.inc"
command -v python3 >/dev/null || { echo "python3 is missing"; exit 1; }
px() { python3 "$(dirname "$0")/pixel.py" "$@"; }
shots="$root/artifacts/roulette"
mkdir -p "$shots"
rm -f "$shots"/*.png

if [ ! -d "$root/tests/server/node_modules" ]; then
  (cd "$root/tests/server" && npm ci --no-audit --no-fund --loglevel=error) || { echo "npm ci failed"; exit 1; }
fi
slog="$work/server.log"
(cd "$root/tests/server" && STANDIN_PORT=0 STANDIN_MODE=live STANDIN_TIME_SCALE=2 exec node server.js >"$slog" 2>&1 < /dev/null) &
server=$!
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
port=""
for _ in $(seq 1 100); do
  port=$(sed -nE 's#.*listening on http://127\.0\.0\.1:([0-9]+)/.*#\1#p' "$slog" | head -n 1)
  [ -n "$port" ] && break
  sleep 0.1
done
[ -n "$port" ] || { echo "the stand-in server did not start"; cat "$slog"; exit 1; }
export CLIENT_WEB_BASE="http://127.0.0.1:$port/" CLIENT_SOCKET_BASE="http://127.0.0.1:$port" CLIENT_CONTENT_BASE="http://127.0.0.1:$port/content/"

# the cloth takes chips a moment after its PLACE BET banner shows (a tap before that does nothing), so
# the taps come half a second after it; the tiles of the Roulette tab: Roulette at 460,278, 2D Roulette at 673,278; on the 3D cloth 17 lies at
# 786,311 and red at 771,463 (the cloth view); on the flat board 17 is at 893,256
cat > "$work/road.txt" <<SCRIPT
wait 240
expect PLAY AS GUEST
click Guest Button
wait 240
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
expect Points Rummy
click Tab 3
wait 30
expect 2D Roulette
click 460,278
wait 300
expect REPEAT
waitfor 1800 PLACE BET
wait 30
click 786,311
click 771,463
wait 30
screenshot $shots/roulette3d.png
click Settings
wait 60
expect SETTINGS
screenshot $shots/settings.png
click TableTab
wait 20
expect Frame time
screenshot $shots/settings-table.png
click SettingPanel/Box/Close
wait 60
press Escape
wait 60
expect Leave the table?
click Stay
wait 60
click Exit
wait 60
expect Leave the table?
screenshot $shots/exit.png
click Leave
wait 240
expect All Games
click Tab 3
wait 30
click 673,278
wait 300
expect 1ST 12
click 893,256
wait 30
screenshot $shots/roulette2d.png
click Exit
wait 240
expect All Games
print roulette done
SCRIPT
out=$(timeout 150 dotnet "$app" --size 1280x720 --time-scale 2 --script "$work/road.txt" 2>&1)
rc=$?
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the run ended with $rc"; exit 1; }
grep -q 'roulette done' <<<"$out" || { echo "$out" | tail -n 30; echo "the run did not finish its road"; exit 1; }
grep -q 'Exception' <<<"$out" && { echo "$out" | grep -m 5 'Exception'; echo "the tables wrote an exception"; exit 1; }

for shot in roulette3d:1150,560 roulette2d:1000,560; do
  p=${shot%%:*}; at=${shot#*:}
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" || { echo "the $p picture is blank"; exit 1; }
  read -r r g b _ < <(px "$shots/$p.png" "$at")
  echo "$p cloth $r $g $b"
  [ "$g" -gt 60 ] && [ "$g" -gt "$r" ] && [ "$g" -gt "$b" ] || { echo "the $p table shows no cloth"; exit 1; }
done
# the panels: their dark box over the dimmed table
for shot in settings:640,200 settings-table:640,200 exit:640,360; do
  p=${shot%%:*}; at=${shot#*:}
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  read -r r g b _ < <(px "$shots/$p.png" "$at")
  echo "$p panel $r $g $b"
  [ "$r" -lt 40 ] && [ "$g" -lt 40 ] && [ "$b" -lt 50 ] || { echo "the $p picture shows no panel"; exit 1; }
done
echo "roulette pictures: $shots"
