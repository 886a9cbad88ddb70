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

if [ ! -d "$root/tests/server/node_modules" ]; then
  (cd "$root/tests/server" && npm ci --no-audit --no-fund --loglevel=error) || { echo "npm ci failed"; exit 1; }
fi
slog="$work/server.log"
(cd "$root/tests/server" && STANDIN_PORT=0 STANDIN_MODE=live STANDIN_SEED=3 STANDIN_TIME_SCALE=4 exec node server.js >"$slog" 2>&1 < /dev/null) &
server=$!
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
port=""
for _ in $(seq 1 100); do
  port=$(sed -nE 's#.*listening on http://127\.0\.0\.1:([0-9]+)/.*#\1#p' "$slog" | head -n 1)
  [ -n "$port" ] && break
  sleep 0.1
done
[ -n "$port" ] || { echo "the stand-in server did not start"; cat "$slog"; exit 1; }
base="http://127.0.0.1:$port"
export CLIENT_WEB_BASE="$base/" CLIENT_SOCKET_BASE="$base" CLIENT_CONTENT_BASE="$base/content/"

{
  echo "wait 240"
  echo "expect SIGN IN"
  echo "click Guest Button"
  echo "wait 240"
  echo "expect Poker"
  echo "click Tab 2"
  echo "wait 30"
  echo "click poker"
  echo "wait 200"
  echo "expect Poker Tables"
  echo "expect Bet starts from"
  echo "screenshot $shots/lobby.png"
  echo "click Play"
  echo "wait 420"
  echo "expect Total Bet"
  echo "screenshot $shots/dealt.png"
  for i in $(seq -w 1 40); do echo "press C"; echo "wait 30"; echo "screenshot $shots/play-$i.png"; echo "wait 30"; done
  for i in $(seq -w 41 60); do echo "press F"; echo "wait 30"; echo "screenshot $shots/play-$i.png"; echo "wait 30"; done
  echo "click Leave"
  echo "wait 240"
  echo "expect ID :"
  echo "screenshot $shots/home.png"
  echo "print play done"
} > "$work/play.txt"
out=$(timeout 300 dotnet "$app" --size 1280x720 --frames 5200 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
echo "$out" | grep -q 'play done' || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }
grep -q 'ShowWinner::' "$shots/play.log" || { echo "no hand ended"; exit 1; }
grep -q 'Emit-pack-game' "$shots/play.log" || { echo "the player never folded"; exit 1; }

# The wallet the server holds for the player, then the home page of a second start must show it.
prefs="$CLIENT_DATA_DIR/prefs.json"
id=$(node -e 'const p=require(process.argv[1]);process.stdout.write(p.strings.id||"")' "$prefs")
token=$(node -e 'const p=require(process.argv[1]);process.stdout.write(p.strings.token||"")' "$prefs")
[ -n "$id" ] && [ -n "$token" ] || { echo "no session stored"; exit 1; }
token_header=$(grep -oE '[0-9a-f]{128}' "$root/src/Platform/Settings/AppSettings.cs" | head -n 1)
wallet=$(curl -sf -H "Token: $token_header" -F "user_id=$id" -F "token=$token" "$base/api/User/wallet" \
  | node -e 'let s="";process.stdin.on("data",d=>s+=d).on("end",()=>{const o=JSON.parse(s);const w=o.wallet??o.data?.wallet;process.stdout.write(String(w??""))})')
[ -n "$wallet" ] || { echo "the server gave no wallet"; exit 1; }
echo "server wallet: $wallet"
cat > "$work/home.txt" <<SCRIPT
wait 360
expect ID :
expect $wallet
screenshot $shots/home-again.png
print home done
SCRIPT
out=$(timeout 90 dotnet "$app" --size 1280x720 --frames 600 --script "$work/home.txt" 2>&1)
rc=$?
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the home page does not show the server's wallet $wallet"; exit 1; }
for p in lobby dealt home home-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "poker live pictures: $shots"
