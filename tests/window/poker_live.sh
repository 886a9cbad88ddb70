#!/usr/bin/env bash
# Poker against the live stand-in server in the real window, as a new player: guest sign-in, the
# Poker tile, the lobby, the first table; a hand played by checking and calling (C) to its end, then
# hands folded (F), leaving to the home page; then a second start shows the same wallet on the home
# page as the server's wallet answer. Screenshots in artifacts/poker-live/ (play-NN.png every second
# of the hands).
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/poker-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 3 4
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT
{
  echo "wait 240"
  echo "expect SIGN IN"
  echo "click Guest Button"
  echo "wait 240"
  echo "dismiss 300 Welcome Close Button"   # the welcome pop-up and the reward calendar of the run
  echo "dismiss 120 Daily Rewards Close Button"
  echo "expect Poker"
  echo "click Tab 2"
  echo "wait 30"
  echo "click poker"
  echo "wait 200"
  echo "expect Poker Tables"
  echo "expect Bet starts from"
  echo "screenshot $shots/lobby.png"
  echo "click Play"
  echo "wait 900"
  echo "expect Total Bet"
  echo "screenshot $shots/dealt.png"
  # a key every quarter of a second, so a turn is met however short the loaded machine makes it
  # (a key with no panel open does nothing)
  for i in $(seq -w 1 24); do for k in 1 2 3 4; do echo "press C"; echo "wait 15"; done; echo "screenshot $shots/play-$i.png"; done
  # folding needs a bet to face: F folds at the call panel, C checks past a check panel until a bet comes
  for i in $(seq -w 25 60); do for k in 1 2; do echo "press F"; echo "wait 15"; echo "press C"; echo "wait 15"; done; echo "screenshot $shots/play-$i.png"; done
  echo "click Leave"
  echo "wait 240"
  echo "expect ID :"
  echo "screenshot $shots/home.png"
  echo "print play done"
} > "$work/play.txt"
out=$(timeout 300 dotnet "$app" --size 1280x720 --frames 6300 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
echo "$out" | grep -q 'play done' || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }
grep -q 'ShowWinner::' "$shots/play.log" || { echo "no hand ended"; exit 1; }
grep -q 'Emit-pack-game' "$shots/play.log" || { echo "the player never folded"; exit 1; }

expect_home_wallet
for p in lobby dealt home home-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "poker live pictures: $shots"
