#!/usr/bin/env bash
# Points rummy against the live stand-in server in the real window, as a new player: guest sign-in,
# the Points Rummy tile, a two-player table from the lobby, the dealt hand, a drop that ends the deal
# in the result panel, the next deal, leaving to the home page; then a second start shows the same
# wallet on the home page as the server's wallet answer. Screenshots in artifacts/rummy-live/.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/rummy-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 3 4
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
cat > "$work/play.txt" <<SCRIPT
wait 240
expect SIGN IN
click Guest Button
wait 240
# the run's welcome pop-up and reward calendar, when they come
dismiss Welcome Close Button 300
dismiss Daily Rewards Close Button 120
expect Points Rummy
click point_rummy
wait 180
expect Point Value
screenshot $shots/lobby.png
click Two Players
wait 30
click Play
wait 600
expect Drop
screenshot $shots/dealt.png
click Drop
wait 100
expect Dropped
screenshot $shots/result.png
wait 900
expect Drop
screenshot $shots/next.png
click Leave
wait 240
expect ID :
screenshot $shots/home.png
print play done
SCRIPT
out=$(timeout 240 dotnet "$app" --size 1280x720 --frames 3200 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
echo "$out" | grep -q 'play done' || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }

expect_home_wallet
for p in lobby dealt result next home home-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "rummy live pictures: $shots"
