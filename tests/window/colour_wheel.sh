#!/usr/bin/env bash
# The colour prediction wheel against the live stand-in server in the real window, as a new player:
# guest sign-in, the Colour Prediction tile, bets on a digit and on green while rounds run, the wheel
# landing on a winner, then home; a second start shows the server's wallet on the home page.
# Screenshots in artifacts/colour-wheel/ (play-NN.png every second or so).
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/colour-wheel"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 5 2
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT
{
  echo "wait 240"
  echo "expect SIGN IN"
  echo "click Guest Button"
  echo "wait 240"
  echo "dismiss 300 Welcome Close Button"   # the welcome pop-up and the reward calendar of the run
  echo "dismiss 120 Daily Rewards Close Button"
  echo "click Tab 5"
  echo "wait 30"
  echo "click color_prediction"
  echo "wait 120"
  echo "expect GREEN"
  echo "screenshot $shots/table.png"
  echo "click 10"
  # a press every half second or so (a press outside a round only says to wait); the rounds go on
  for i in $(seq -w 1 40); do
    echo "click AreaButton7"; echo "wait 20"; echo "click AreaButton10"; echo "wait 20"
    echo "screenshot $shots/play-$i.png"
  done
  echo "click Exit"
  echo "wait 240"
  echo "expect ID :"
  echo "screenshot $shots/home.png"
  echo "print play done"
} > "$work/play.txt"
out=$(timeout 300 dotnet "$app" --size 1280x720 --frames 4000 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
grep -q 'play done' <<<"$out" || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }
grep -q 'HightlightObject' "$shots/play.log" || { echo "no round ended on the wheel"; exit 1; }
grep -q 'RES_Check + API-Call + PlaceBet' "$shots/play.log" || { echo "no bet was sent"; exit 1; }

expect_home_wallet
for p in table home home-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "colour wheel pictures: $shots"
