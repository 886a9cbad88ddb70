#!/usr/bin/env bash
# Rummy tournaments against the live stand-in server in the real window, as a new player: guest
# sign-in, the Rummy Tournament tile, the tournament list; the quick tournament joined (its button
# then reads "Joined"), its seat taken once the list offers it ("Take Seat"), the table seated with
# the round's countdown, the first deal dealt and dropped, then leaving to the home page; a second
# start shows the same wallet on the home page as the server's wallet answer (the entry fee gone).
# Each step waits for its text on screen (up to a bound of frames), not for a count of frames.
# Screenshots in artifacts/tournament-live/.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/tournament-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 3 4
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT
cat > "$work/play.txt" <<SCRIPT
waitfor 900 SIGN IN
click Guest Button
waitfor 900 Rummy Tournament
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
click tournament_rummy
waitfor 900 Quick Cup
waitfor 300 Start In
screenshot $shots/list.png
click Join
waitfor 600 Joined
screenshot $shots/joined.png
# the list reloads itself five minutes before the start, when the seats are ready
waitfor 2400 Take Seat
screenshot $shots/take-seat.png
click Join
waitfor 1800 Round will start in
wait 60
screenshot $shots/seated.png
# the round starts when the tournament does: up to some 80 s after the seat is taken, however fast
# the way to the table was
waitfor 9000 Drop
wait 120
screenshot $shots/dealt.png
click Drop
waitfor 120 Do you want to drop
click Drop Dialogue/Yes
waitfor 1200 Dropped
wait 30
screenshot $shots/result.png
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
for p in list joined take-seat seated dealt result home home-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "tournament live pictures: $shots"
