#!/usr/bin/env bash
# Points rummy against the live stand-in server in the real window, as a new player: guest sign-in,
# the Points Rummy tile, a two-player table from the lobby, the dealt hand, a drop confirmed in its
# dialogue that ends the deal in the result panel, the next deal, leaving to the home page; then a
# second start shows the same wallet on the home page as the server's wallet answer. Each step waits
# for its text on screen (up to a bound of frames), not for a count of frames. Screenshots in
# artifacts/rummy-live/.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/rummy-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 3 4
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
cat > "$work/play.txt" <<SCRIPT
waitfor 900 SIGN IN
click Guest Button
waitfor 900 Points Rummy
# the run's welcome pop-up and reward calendar, when they come
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
click point_rummy
waitfor 900 Point Value
screenshot $shots/lobby.png
click Two Players
wait 30
click Play
waitfor 1800 Drop
wait 120
screenshot $shots/dealt.png
click Drop
waitfor 120 Do you want to drop
screenshot $shots/drop-confirmation.png
click Drop Dialogue/Yes
waitfor 1200 Dropped
wait 30
screenshot $shots/result.png
waitfor 1800 New game starts in 1!
# the reset follows a second later: the result panel and its "Dropped" go, the next deal is dealt
wait 180
waitfor 1800 Drop
screenshot $shots/next.png
click Leave
waitfor 900 ID :
screenshot $shots/home.png
print play done
SCRIPT
out=$(timeout 300 dotnet "$app" --size 1280x720 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
grep -q 'play done' <<<"$out" || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }

expect_home_wallet
for p in lobby dealt drop-confirmation result next home home-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "rummy live pictures: $shots"
