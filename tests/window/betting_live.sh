#!/usr/bin/env bash
# Red and black, jackpot teen patti and andar bahar plus against the live stand-in server in the real
# window, as a new player: guest sign-in, the card games tab, each table's tile; bets on two or more
# areas over two rounds (one for jackpot teen patti), each waited for by what the table shows (its
# banners, the reveal's toast, the result's toast), and back to the home page; then a second start
# shows the server's wallet on the home page. Screenshots in artifacts/betting-live/, each checked for
# content.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/betting-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 7 2
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT
{
  echo "wait 240"
  echo "expect SIGN IN"
  echo "click Guest Button"
  echo "wait 240"
  echo "dismiss 300 Welcome Close Button"   # the welcome pop-up and the reward calendar of the run
  echo "dismiss 120 Daily Rewards Close Button"
  echo "expect Teen Patti"

  # red and black: red and black alike each round, so the round always pays the stakes back
  echo "click Tab 2"
  echo "wait 30"
  echo "click red_vs_black"
  echo "waitfor 600 PAIR"
  for round in 1 2; do
    echo "waitfor 1800 PLACE BET"
    echo "click ChipBar/50"
    echo "click RedButton"
    echo "click BlackButton"
    echo "wait 60"                          # the chips land
    echo "screenshot $shots/redblack-open-$round.png"
    echo "waitfor 1800 Game Id:"
    echo "screenshot $shots/redblack-reveal-$round.png"
    echo "waitfor 1200 You Won 100"
    echo "screenshot $shots/redblack-result-$round.png"
  done
  echo "click Exit"
  echo "waitfor 600 All Games"

  # jackpot teen patti: a pair and a sequence; the rank blinks, the result comes, the round ends
  echo "click Tab 2"
  echo "wait 30"
  echo "click jackpot_teen_patti"
  echo "waitfor 600 Bet on the rank of the hand"
  echo "waitfor 1800 PLACE BET"
  echo "click ChipBar/10"
  echo "click RankButton2"
  echo "click RankButton4"
  echo "screenshot $shots/jackpot-open.png"
  echo "waitfor 1800 Game Id:"
  echo "screenshot $shots/jackpot-reveal.png"
  echo "waitfor 1200 Bet on the rank of the hand"
  echo "screenshot $shots/jackpot-end.png"
  echo "click Exit"
  echo "waitfor 600 All Games"

  # andar bahar plus: andar, bahar, red and black alike, so every round brings 195 back of 200 (a win by the table's reading: something was won)
  echo "click Tab 2"
  echo "wait 30"
  echo "click andar_bahar_plus"
  echo "waitfor 600 ANDAR BAHAR PLUS"
  for round in 1 2; do
    echo "waitfor 1800 PLACE BET"
    echo "click ChipBar/50"
    echo "click anadr-btn"
    echo "click bahar-btn"
    echo "click red-cards"
    echo "click black-cards"
    echo "wait 60"                          # the chips land
    echo "screenshot $shots/abplus-open-$round.png"
    echo "waitfor 1800 STOP BET"
    echo "screenshot $shots/abplus-closed-$round.png"
    echo "waitfor 600 DEALING"
    echo "screenshot $shots/abplus-reveal-$round.png"
    echo "waitfor 1200 You Won 195"
    echo "screenshot $shots/abplus-result-$round.png"
  done
  echo "click Exit"
  echo "waitfor 600 All Games"
  echo "screenshot $shots/home.png"
  echo "print play done"
} > "$work/play.txt"
out=$(timeout 400 dotnet "$app" --size 1280x720 --time-scale 2 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
grep -q 'play done' <<<"$out" || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }
for p in "$shots"/*.png; do
  dotnet "$app" --check-image "$p" || { echo "the picture $(basename "$p") is blank"; exit 1; }
done
expect_home_wallet
echo "betting pictures: $shots"
