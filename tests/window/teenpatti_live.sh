#!/usr/bin/env bash
# Teen patti and the pool list against the live stand-in server in the real window, as a new player:
# guest sign-in, the Pool Rummy tile, its list and a pool table left again; the Teen Patti tile, the
# game lobby (public, private and custom tables), a public table with bots: hands played by seeing
# the cards, asking for a side show or a show and staking, then packing; leaving to the home page;
# then a second start shows the server's wallet on the home page. Screenshots in artifacts/teenpatti-live/.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/teenpatti-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 5 3
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT
# The turn panel's places: See on the player's seat, Pack, the stake, and Show or Side show.
see="795,550"; pack="385,676"; stake="505,676"; show="770,676"; accept="550,320"
{
  echo "wait 240"
  echo "expect SIGN IN"
  echo "click Guest Button"
  echo "wait 240"
  echo "dismiss 300 Welcome Close Button"   # the welcome pop-up and the reward calendar of the run
  echo "dismiss 120 Daily Rewards Close Button"
  echo "expect Teen Patti"
  # the pool list first, and a pool table left before its match begins
  echo "click Tab 1"
  echo "wait 30"
  echo "click pool_rummy"
  echo "wait 240"
  echo "expect Pool-"
  echo "screenshot $shots/pool-list.png"
  echo "click Play"
  echo "wait 300"
  echo "screenshot $shots/pool-table.png"
  echo "click Leave"
  echo "wait 300"
  echo "expect ID :"
  echo "click Tab 2"
  echo "wait 30"
  echo "click teen_patti"
  echo "wait 200"
  echo "expect Public Tables"
  echo "expect Pot Limit"
  echo "screenshot $shots/lobby.png"
  echo "click Custom Tab"
  echo "wait 20"
  echo "screenshot $shots/lobby-custom.png"
  echo "click Private Tab"
  echo "wait 10"
  echo "click Play"
  # a turn left to run out takes the player off the table: play starts as soon as the table is there
  echo "waitfor 600 Table ID"
  echo "screenshot $shots/seated.png"
  # each second: See, a question asked of the player accepted, then the stake or Show / Side show,
  # whichever the turn panel takes first (one action a turn): the stake first every other second
  for i in $(seq -w 1 50); do
    echo "click $see"; echo "wait 8"; echo "screenshot $shots/turn-$i.png"; echo "click $accept"; echo "wait 8"
    if [ $((10#$i % 2)) -eq 0 ]; then first=$stake; then_=$show; else first=$show; then_=$stake; fi
    echo "click $first"; echo "wait 8"; echo "click $then_"; echo "wait 8"
    echo "screenshot $shots/play-$i.png"
  done
  # then every turn packs
  for i in $(seq -w 51 70); do echo "click $pack"; echo "wait 30"; echo "screenshot $shots/play-$i.png"; done
  echo "click Leave"
  echo "wait 240"
  echo "expect ID :"
  echo "screenshot $shots/home.png"
  echo "print play done"
} > "$work/play.txt"
out=$(timeout 400 dotnet "$app" --size 1280x720 --frames 9000 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
grep -q 'play done' <<<"$out" || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }
# the bots decide how long a hand lasts, so which of the player's actions came depends on the deal:
# a card seen and some action of the turn panel are enough
grep -q "Emit-see-card" "$shots/play.log" || { echo "no see-card was sent"; exit 1; }
grep -qE "Emit-(chaal|pack-game|slide-show|show-game)" "$shots/play.log" || { echo "the turn panel was never played"; exit 1; }
grep -q 'Winner called' "$shots/play.log" || { echo "no hand ended"; exit 1; }
expect_home_wallet
