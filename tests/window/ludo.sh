#!/usr/bin/env bash
# Ludo in the window the way a new player meets it: guest play, the home page's ludo tile, the splash,
# the dashboard; the CLASSIC tutorial stepped to its end, which starts a 2-seat CLASSIC game for chips
# (a few turns, then leaving it); 4-seat DICE and NUMBER games after their tutorials,
# each played by keys to its result board (a turn of the player's waits for the player), the NUMBER
# board caught on the player's turn with its tokens ringed; then home again. The clock runs ten times faster
# (--time-scale); the player's turns go by keys (Space rolls, 1 to 4 move a token). The pictures are
# in artifacts/ludo/.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/ludo"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin "" ""
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT

# the player's turns by keys, until the result board shows
play() {
  for _ in $(seq 1 "$1"); do
    printf 'press Space\nwait 3\npress D1\npress D2\npress D3\npress D4\nwait 3\n'
  done
}
# the tutorial from its first message: rolling, moving, moves left, scores, capturing, reaching home
# (NUMBER has no dice to tap: its number is on show)
tutorial() {
  local dice='click TutorialDice'
  [ "${1:-}" = number ] && dice='wait 1'
  cat <<STEPS
click NextButton
wait 10
$dice
wait 45
click NextButton
wait 10
click Step2Token
wait 30
click NextButton
wait 10
$dice
wait 45
click NextButton
wait 10
click Step5Token
wait 60
click Step6Token
wait 60
STEPS
}

{
  cat <<SCRIPT
wait 240
expect PLAY AS GUEST
click Guest Button
wait 240
# the run's welcome pop-up and reward calendar, when they come
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
click Tab 4
wait 30
click ludo_computer
wait 240
expect LUDO
screenshot $shots/dashboard.png
click PracticeButton
wait 10
click CLASSICButton
wait 10
click Player2
wait 5
click Fee10
wait 20
expect HOW TO PLAY
SCRIPT
  tutorial
  cat <<SCRIPT
screenshot $shots/tutorial.png
click LetsPlayButton
wait 150
SCRIPT
  play 12
  cat <<SCRIPT
screenshot $shots/classic.png
click SettingsButton
wait 30
expect Vibration
screenshot $shots/settings.png
click SettingsClose
wait 30
click EmojiButton
wait 30
click Emoji1
wait 20
screenshot $shots/emoji.png
click LeaveButton
wait 20
click LeaveYes
wait 120
click PracticeButton
wait 10
click DICEButton
wait 10
click Player4
wait 5
click Fee10
wait 20
SCRIPT
  tutorial
  cat <<SCRIPT
click NextButton
wait 30
screenshot $shots/tiebreak.png
click TieNextButton
wait 150
SCRIPT
  play 15
  cat <<SCRIPT
screenshot $shots/dice.png
SCRIPT
  play 300
  cat <<SCRIPT
waitfor 1200 CONTINUE
screenshot $shots/dice_result.png
click Continue
wait 120
click PracticeButton
wait 10
click NUMBERButton
wait 10
click Player4
wait 5
click Fee10
wait 20
SCRIPT
  tutorial number
  cat <<SCRIPT
click NextButton
wait 30
click TieNextButton
wait 150
SCRIPT
  play 40
  cat <<SCRIPT
screenshot $shots/number.png
wait 240
dismiss 1200 Seat0/TurnArrow
screenshot $shots/number_rings.png
SCRIPT
  play 300
  cat <<SCRIPT
waitfor 1200 CONTINUE
screenshot $shots/number_result.png
click Continue
wait 120
click ExitButton
wait 240
expect All Games
print ludo done
SCRIPT
} > "$work/road.txt"

out=$(timeout 600 dotnet "$app" --size 1280x720 --time-scale 10 --script "$work/road.txt" 2>&1)
rc=$?
[ $rc -eq 0 ] || { echo "$out" | grep -v '^\[info\]' | tail -n 20; echo "the run ended with $rc"; exit 1; }
grep -q 'ludo done' <<<"$out" || { echo "$out" | tail -n 30; echo "the run did not finish its road"; exit 1; }
for p in dashboard tutorial classic tiebreak dice dice_result number number_rings number_result; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" || { echo "the $p picture is blank"; exit 1; }
done
echo "ludo pictures: $shots"
