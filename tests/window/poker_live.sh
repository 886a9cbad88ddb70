#!/usr/bin/env bash
# Poker against the live stand-in server in the real window, as a new player: guest sign-in, the
# Poker tile, the lobby, the first table; a hand played by checking and calling (C) to its end, then
# hands folded (F), leaving to the home page; then a second start shows the same wallet on the home
# page as the server's wallet answer. Each step waits for what it needs on screen (up to a bound of
# frames), not for a count of frames, so a loaded machine only makes it slower. Screenshots in
# artifacts/poker-live/ (flop.png the flop with the label and the action panel, winner.png at the
# first hand's end, play-NN.png every second of the folded hands).
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/poker-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 3 4
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT
{
  echo "waitfor 900 SIGN IN"
  echo "click Guest Button"
  echo "dismiss 300 Welcome Close Button"   # the welcome pop-up and the reward calendar of the run
  echo "dismiss 120 Daily Rewards Close Button"
  echo "waitfor 900 Poker"
  echo "click Tab 2"
  echo "wait 30"
  echo "click poker"
  echo "waitfor 900 Bet starts from"
  echo "expect Poker Tables"
  echo "screenshot $shots/lobby.png"
  echo "click Play"
  echo "waitfor 2400 Total Bet"
  echo "screenshot $shots/dealt.png"
  # a hand played by checking and calling: a key every quarter of a second (a key with no panel open
  # does nothing), then the hand's end is waited for, however long the loaded machine makes it; the
  # table is taken just before each key, so a key that acts was pressed over its open panel
  for i in $(seq -w 1 48); do echo "screenshot $shots/turn-$i.png"; echo "press C"; echo "wait 15"; done
  echo "waitfor 3600 WINNER"
  echo "screenshot $shots/winner.png"
  # folding needs a bet to face: F folds at the call panel, C checks past a check panel until a bet comes;
  # then the fold button is waited for (a hand already folded has none until the next deal)
  for i in $(seq -w 13 30); do for k in 1 2; do echo "press F"; echo "wait 15"; echo "press C"; echo "wait 15"; done; echo "screenshot $shots/play-$i.png"; done
  echo "dismiss 2400 Fold"
  echo "waitfor 3600 WINNER"
  echo "click Leave"
  echo "waitfor 900 ID :"
  echo "screenshot $shots/home.png"
  echo "print play done"
} > "$work/play.txt"
out=$(timeout 300 dotnet "$app" --size 1280x720 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
echo "$out" | grep -q 'play done' || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }
grep -q 'ShowWinner::' "$shots/play.log" || { echo "no hand ended"; exit 1; }
# the hand played by checking and calling went to a showdown the player was part of (the stand-in names
# who showed down)
player=$(node -e 'const p=require(process.argv[1]);process.stdout.write(p.strings.id||"")' "$CLIENT_DATA_DIR/prefs.json")
grep -qE "poker: table [0-9]+ hand [0-9]+ won by [0-9]* pot [0-9.]+, shown down by (.* )?$player( |$)" "$slog" \
  || { grep 'poker: table' "$slog"; echo "the player never reached a showdown"; exit 1; }
grep -q 'Emit-pack-game' "$shots/play.log" || { echo "the player never folded"; exit 1; }

# the flop with the hand's label and the action panel: the picture taken just before the key that
# acted while three middle cards lay (each status names the own two cards, then each newly laid middle
# card, "RES_Check + go + " a card; the hand's end starts over); the other turn pictures go
node - "$shots" <<'NODE' || { echo "no picture of the flop with the action panel"; exit 1; }
const fs = require('fs'), path = require('path');
const dir = process.argv[2];
const lines = fs.readFileSync(path.join(dir, 'play.log'), 'utf8').split('\n');
let middle = 0, named = -1, shot = null, found = null;
const close = () => { if (named > 2) middle += named - 2; named = -1; };
for (const line of lines) {
  if (line.includes('RES_Value + CallStatus: ')) { close(); named = 0; }
  else if (line.includes('RES_Check + go + ') && named >= 0) named++;
  else if (line.includes('ShowWinner::')) { named = -1; middle = 0; }
  const s = line.match(/screenshot written to (.*turn-\d+\.png)/);
  if (s) { close(); shot = { file: s[1], middle }; }
  if (line.includes('Emit-Chaal')) {
    if (shot && !found && shot.middle === 3) found = shot.file;
    shot = null;
  }
}
if (!found) process.exit(1);
fs.copyFileSync(found, path.join(dir, 'flop.png'));
for (const f of fs.readdirSync(dir)) if (/^turn-\d+\.png$/.test(f)) fs.unlinkSync(path.join(dir, f));
NODE
expect_home_wallet
for p in lobby dealt flop winner home home-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "poker live pictures: $shots"
