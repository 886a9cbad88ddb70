#!/usr/bin/env bash
# Two real tables in the window against the live stand-in server, reached the way a player goes:
# guest play, the home page's card games tab, the teen patti tile (the table seats the player and
# deals), back to the home page, then the andar bahar tile (the table with its two betting areas and
# the chip row). Each table's picture (in artifacts/tables/) must have content and show the felt.
set -uo pipefail
source "$(dirname "$0")/common.inc"
command -v python3 >/dev/null || { echo "python3 is missing"; exit 1; }
px() { python3 "$(dirname "$0")/pixel.py" "$@"; }
shots="$root/artifacts/tables"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin "" 2
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT

cat > "$work/road.txt" <<SCRIPT
wait 240
expect PLAY AS GUEST
click Guest Button
wait 240
# the run's welcome pop-up and reward calendar, when they come
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
expect Points Rummy
click Tab 2
wait 30
expect Teen Patti
click teen_patti
# the tile opens the game lobby: a public table's row sits down at its boot
wait 240
click Play
wait 300
expect Table ID
expect Leave
screenshot $shots/teenpatti.png
click Leave
wait 240
expect All Games
click Tab 2
wait 30
click andar_bahar
wait 300
expect ANDAR
expect BAHAR
screenshot $shots/andarbahar.png
click Exit
wait 240
expect All Games
print tables done
SCRIPT
out=$(timeout 150 dotnet "$app" --size 1280x720 --frames 2900 --script "$work/road.txt" 2>&1)
rc=$?
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the run ended with $rc"; exit 1; }
grep -q 'tables done' <<<"$out" || { echo "$out" | tail -n 30; echo "the run did not finish its road"; exit 1; }

for p in teenpatti andarbahar; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" || { echo "the $p picture is blank"; exit 1; }
  # the felt left of the middle, below the seats and the betting areas: green above red and blue
  read -r r g b _ < <(px "$shots/$p.png" 400,560)
  echo "$p felt $r $g $b"
  [ "$g" -gt 80 ] && [ "$g" -gt "$r" ] && [ "$g" -gt "$b" ] || { echo "the $p table shows no felt"; exit 1; }
done
echo "table pictures: $shots"
