#!/usr/bin/env bash
# Points rummy against the live stand-in server in the real window, as a new player: guest sign-in,
# the Points Rummy tile, a two-player table from the lobby, the dealt hand, a drop that ends the deal
# in the result panel, the next deal, leaving to the home page; then a second start shows the same
# wallet on the home page as the server's wallet answer. Screenshots in artifacts/rummy-live/.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/rummy-live"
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

cat > "$work/play.txt" <<SCRIPT
wait 240
expect SIGN IN
click Guest Button
wait 240
expect Points Rummy
click point_rummy
wait 180
expect Point Value
screenshot $shots/lobby.png
click Two Players
wait 30
click Play
wait 600
expect Drop
screenshot $shots/dealt.png
click Drop
wait 100
expect Dropped
screenshot $shots/result.png
wait 900
expect Drop
screenshot $shots/next.png
click Leave
wait 240
expect ID :
screenshot $shots/home.png
print play done
SCRIPT
out=$(timeout 240 dotnet "$app" --size 1280x720 --frames 2700 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
echo "$out" | grep -q 'play done' || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }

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
for p in lobby dealt result next home home-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "rummy live pictures: $shots"
