#!/usr/bin/env bash
# The ring and dice tables against the live stand-in server in the real window, as a new player:
# guest play, then from the home page animal roulette and car roulette (the Roulette tab) and jhandi
# munda (the Coin & Dice tab). At each table the player waits for a fresh round, bets a chip on two
# places while betting is open, watches the reveal and the result's toast, and goes home; a second
# start shows the server's wallet on the home page. The clocks of both run twice as fast, so a round
# can open while the last one still pays out. Every step waits on a text, not on frames. Screenshots
# in artifacts/ring-tables/.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/ring-tables"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 7 2
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT

# play TAB TILE NAME FIRST SECOND: the tile on its tab, a fresh round's bets of 50 on two areas, the
# reveal, the result and home again
play() {
  cat <<STEPS
click Tab $1
waitfor 300 $2
click $3
# a round ends and the next one opens, so the bets go in with the whole countdown ahead
waitfor 3000 STOP BET
waitfor 3000 PLACE BET
click 50
click $4
click $5
wait 20
screenshot $shots/$3-open.png
waitfor 3000 winning:
STEPS
}
reveal() {
  cat <<STEPS
screenshot $shots/$1-reveal.png
waitfor 3000 You 
screenshot $shots/$1-result.png
click Exit
waitfor 600 All Games
STEPS
}
{
  echo "waitfor 600 PLAY AS GUEST"
  echo "click Guest Button"
  echo "dismiss 300 Welcome Close Button"   # the welcome pop-up and the reward calendar of the run
  echo "dismiss 120 Daily Rewards Close Button"
  echo "waitfor 600 Points Rummy"
  play 3 "Animal Roulette" animal_roulette TigerButton LionButton
  # the light runs to the winner: it stops within the ring's eight steps and its pause
  echo "wait 90"
  reveal animal_roulette
  play 3 "Car Roulette" car_roulette ToyotaButton MercButton
  # three turns of the light and the car round its track
  echo "wait 120"
  reveal car_roulette
  play 4 "Jhandi Munda" jhandi_munda HeartButton FlagButton
  # the dice land on their faces
  echo "wait 150"
  reveal jhandi_munda
  echo "print ring tables done"
} > "$work/play.txt"
out=$(timeout 400 dotnet "$app" --size 1280x720 --time-scale 2 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
grep -q 'ring tables done' <<<"$out" || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }
grep -q 'Exception' <<<"$out" && { echo "$out" | grep -m 5 'Exception'; echo "the tables wrote an exception"; exit 1; }
# each table took both bets and settled the round they were in
placed=$(grep -c 'RES_Check + Bet Placed' "$shots/play.log")
[ "$placed" -ge 4 ] || { echo "the ring tables took $placed bets, not 4"; exit 1; }
settled=$(grep -cE 'Result MessageYou (won|lost)' "$shots/play.log")
[ "$settled" -ge 3 ] || { echo "$settled of the three tables settled the player's bets"; exit 1; }
for t in animal_roulette car_roulette jhandi_munda; do
  for s in open reveal result; do
    p="$shots/$t-$s.png"
    [ -s "$p" ] || { echo "no $t $s screenshot"; exit 1; }
    dotnet "$app" --check-image "$p" || { echo "the $t $s picture is blank"; exit 1; }
  done
done
expect_home_wallet
echo "ring table pictures: $shots"
