#!/usr/bin/env bash
# Deals rummy against the live stand-in server in the real window, as a new player: guest sign-in,
# the Deals tile, the deals lobby, the first table; the series' deals played by dropping through the
# table's Drop button (each drop confirmed in its dialogue) until the series names its winner, then
# leaving to the home page; a second start shows the same wallet on the home page as the server's
# wallet answer. Each step waits for its text on screen (up to a bound of frames), not for a count of
# frames. Screenshots in artifacts/deals-live/.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/deals-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 3 4
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT
cat > "$work/play.txt" <<SCRIPT
waitfor 900 SIGN IN
click Guest Button
waitfor 900 Deals Rummy
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
click deal_rummy
waitfor 900 Boot Value
waitfor 600 Play
screenshot $shots/lobby.png
click Row 1/Play
waitfor 1800 Drop
wait 120
screenshot $shots/dealt.png
click Drop
waitfor 120 Do you want to drop
click Drop Dialogue/Yes
waitfor 1200 New game starts in
screenshot $shots/deal-result.png
waitfor 1800 New game starts in 1!
wait 180
waitfor 1800 Drop
screenshot $shots/second-deal.png
click Drop
waitfor 120 Do you want to drop
click Drop Dialogue/Yes
waitfor 1200 Better Luck Next Time!! You Lost
wait 30
screenshot $shots/series-result.png
click Leave
waitfor 900 ID :
screenshot $shots/home.png
print play done
SCRIPT
out=$(timeout 300 dotnet "$app" --size 1280x720 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
echo "$out" | grep -q 'play done' || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }

expect_home_wallet
for p in lobby dealt deal-result second-deal series-result home home-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "deals live pictures: $shots"
