#!/usr/bin/env bash
# The main road in the real window against the stand-in server: the boot downloads the sign-in and
# home content, the sign-in screen shows, guest play reaches the home page with its tiles, a game's
# tile opens its table and its back button comes home again; a second start with the stored
# session shows the splash bar and lands on the home page. Every screenshot (in artifacts/) must have
# content.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/road"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin "" ""
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT

cat > "$work/first.txt" <<SCRIPT
wait 240
expect SIGN IN
screenshot $shots/signin.png
click Guest Button
wait 240
# the run's welcome pop-up and reward calendar, when they come
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
expect ID :
expect Points Rummy
screenshot $shots/home.png
wait 60
click Tab 5
wait 30
click color_prediction
wait 120
expect GREEN
expect VIOLET
screenshot $shots/table.png
click Exit
wait 240
expect All Games
print first run done
SCRIPT
out=$(timeout 120 dotnet "$app" --size 1280x720 --frames 1700 --script "$work/first.txt" 2>&1)
rc=$?
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the first run ended with $rc"; exit 1; }
grep -q 'first run done' <<<"$out" || { echo "the first run did not finish its road"; exit 1; }

# Second start: content cached and a session stored, so the splash bar fills and the home page opens.
# The splash fills over two seconds of clock time and a frame counts at most a third of a second, so
# the splash is still up after five frames however slow the machine is (at fifty a loaded machine
# has already left it).
cat > "$work/second.txt" <<SCRIPT
wait 5
expect Loading...
screenshot $shots/boot.png
wait 300
expect ID :
print second run done
SCRIPT
out=$(timeout 120 dotnet "$app" --size 1280x720 --frames 600 --script "$work/second.txt" 2>&1)
rc=$?
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the second run ended with $rc"; exit 1; }
grep -q 'second run done' <<<"$out" || { echo "the second run did not reach the home page"; exit 1; }

for p in boot signin home table; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" || { echo "the $p picture is blank"; exit 1; }
done
echo "road pictures: $shots"
