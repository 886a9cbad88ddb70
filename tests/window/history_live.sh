#!/usr/bin/env bash
# The game history browser against the live stand-in server in the real window, as a new player:
# guest sign-in; crash flights with 10 on each (auto bet); a round of the colour wheel (10 on green,
# violet and red: every digit pays one of them); a round of the portrait colour game at its
# one-minute length (100 on green, violet and red); a points rummy deal, dropped; an andar bahar
# round (50 on each side); then the home page's history button, where each of those games' tabs
# shows today's rows (the portrait game's one-minute list through the length panel). Every step
# waits for what it needs on screen. Screenshots in artifacts/history-live/: the flight with its
# axes (flight-N.png, a few frames apart), the wheel landing, the portrait panels, each history tab.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/history-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 11 2
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT
# a history row's date, as the browser writes it (the stand-in dates its rows by the same clock)
today=$(LC_ALL=C date +%d-%b-%y)
{
  echo "waitfor 900 SIGN IN"
  echo "click Guest Button"
  echo "dismiss 300 Welcome Close Button"   # the welcome pop-up and the reward calendar of the run
  echo "dismiss 120 Daily Rewards Close Button"
  echo "waitfor 900 Aviator"

  # the crash game, betting 10 on every flight (auto bet places the next bet at each crash): the first
  # flight with a bet, watched every few frames, then a flight's end with the bet lost
  echo "click Tab 5"
  echo "wait 30"
  echo "click Aviator"
  echo "waitfor 900 WAITING FOR NEXT ROUND"
  echo "click Slot1/AutoBet"
  echo "dismiss 60 Slot1/BetButton"
  echo "waitfor 3600 CASH OUT"
  for i in $(seq -w 1 8); do echo "wait 10"; echo "screenshot $shots/flight-$i.png"; done
  echo "waitfor 3600 You Lost"
  echo "screenshot $shots/crash-end.png"
  echo "click Slot1/AutoBet"
  echo "click Exit"
  echo "waitfor 900 ID :"

  # the colour wheel
  echo "click Tab 5"
  echo "wait 30"
  echo "click color_prediction"
  echo "waitfor 900 GREEN"
  echo "click 10"
  echo "waitfor 2400 PLACE BET"
  echo "click AreaButton10"
  echo "click AreaButton11"
  echo "click AreaButton12"
  echo "screenshot $shots/wheel-bets.png"
  echo "waitfor 3600 You Won"
  echo "screenshot $shots/wheel-landed.png"
  echo "click Exit"
  echo "waitfor 900 ID :"

  # the portrait colour game at one minute
  echo "click Tab 5"
  echo "wait 30"
  echo "click color_prediction_vertical"
  echo "waitfor 900 WIN GO"
  echo "click Tab 1 Min"
  # a round from its start (one joined late may have too few seconds left for three bets)
  echo "waitfor 2400 PLACE BET"
  echo "waitfor 3600 STOP BET"
  echo "waitfor 1800 PLACE BET"
  for area in 10 11 12; do
    echo "click Area $area"
    echo "waitfor 300 Contract money"
    echo "click Chip 100"
    echo "click Confirm"
    echo "wait 30"
  done
  echo "screenshot $shots/portrait-bets.png"
  echo "waitfor 5400 YOU WIN"
  echo "screenshot $shots/portrait-result.png"
  echo "click Exit"
  echo "waitfor 900 ID :"

  # a points rummy deal, dropped
  echo "click Tab 1"
  echo "wait 30"
  echo "click point_rummy"
  echo "waitfor 900 Point Value"
  echo "click Two Players"
  echo "wait 30"
  echo "click Play"
  echo "waitfor 1800 Drop"
  echo "click Drop"
  echo "waitfor 120 Do you want to drop"
  echo "click Drop Dialogue/Yes"
  echo "waitfor 1200 Dropped"
  echo "screenshot $shots/rummy-dropped.png"
  echo "click Leave"
  echo "waitfor 900 ID :"

  # an andar bahar round
  echo "click Tab 2"
  echo "wait 30"
  echo "click andar_bahar"
  echo "waitfor 900 ANDAR"
  echo "waitfor 1800 PLACE BET"
  echo "click ChipBar/50"
  echo "click AndarButton"
  echo "click BaharButton"
  echo "waitfor 2400 You Won 95"
  echo "screenshot $shots/andarbahar-result.png"
  echo "click Exit"
  echo "waitfor 900 ID :"

  # the history browser
  echo "click History Button"
  echo "waitfor 600 GAME HISTORY"
  echo "waitfor 600 $today"
  echo "screenshot $shots/history-crash.png"
  echo "click Games/Content/color_prediction"
  echo "waitfor 600 $today"
  echo "screenshot $shots/history-wheel.png"
  echo "click Games/Content/color_prediction_vertical"
  echo "waitfor 300 1 Min"
  echo "click Length 1 Min"
  echo "waitfor 600 $today"
  echo "screenshot $shots/history-portrait.png"
  echo "wheel History Card/Games -3"
  echo "wait 30"
  echo "click Games/Content/point_rummy"
  echo "waitfor 600 $today"
  echo "screenshot $shots/history-rummy.png"
  echo "wheel History Card/Games -10"
  echo "wait 30"
  echo "click Games/Content/andar_bahar"
  echo "waitfor 600 $today"
  echo "screenshot $shots/history-andarbahar.png"
  echo "click History Close Button"
  echo "waitfor 300 ID :"
  echo "print play done"
} > "$work/play.txt"
out=$(timeout 600 dotnet "$app" --size 1280x720 --time-scale 2 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
echo "$out" | grep -q 'play done' || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }
for p in "$shots"/*.png; do
  dotnet "$app" --check-image "$p" >/dev/null || { echo "the picture $(basename "$p") is blank"; exit 1; }
done
echo "history pictures: $shots"
