#!/usr/bin/env bash
# The points table in the real window against the scripted stand-in server: a hand dealt in suit
# groups with their labels, a card held in the middle of a drag, and the declare dialogue after a
# draw and a drop on the finish slot. Every screenshot (in artifacts/rummy/) must have content.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/rummy"
mkdir -p "$shots" "$CLIENT_DATA_DIR"
rm -f "$shots"/*.png

start_scripted_standin
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
reply() { control socket-answer "{\"namespace\":\"/rummy\",\"event\":\"$1\",\"emit\":[{\"event\":\"$1\",\"payload\":$(printf '%s' "$2" | node -e 'process.stdout.write(JSON.stringify(require("fs").readFileSync(0,"utf8")))')}]}"; }
status() {
  control answer "{\"path\":\"/api/rummy/status\",\"body\":{\"code\":200,\"message\":\"ok\",\"active_game_id\":\"55\",\"game_status\":1,\"chaal\":\"$1\",\"joker\":\"rs7\",\"declare\":false,\"declare_user_id\":\"\",\"table_detail\":{\"boot_value\":\"4.00\"},\"table_users\":[{\"user_id\":\"7\",\"name\":\"Asha\",\"wallet\":\"500.00\"},{\"user_id\":\"8\",\"name\":\"Ravi\",\"wallet\":\"740.00\"}],\"game_users\":[{\"user_id\":\"7\",\"packed\":\"0\"},{\"user_id\":\"8\",\"packed\":\"0\"}],\"drop_card\":[{\"card\":\"BL9\"}]}}"
  control emit '{"namespace":"/rummy","event":"trigger","payload":"call_status"}'
}

cat > "$CLIENT_DATA_DIR/prefs.json" <<'JSON'
{"strings":{"id":"7","token":"tok-7","name":"Asha","wallet":"500.00","Getpointplayer":"2","Getpointboot":"4.00"},"ints":{},"floats":{}}
JSON
reply get-table '{"code":200,"message":"ok","table_data":[{"table_id":"31"}]}'
reply my-card '{"code":200,"message":"ok","cards":[{"card":"RP2"},{"card":"RP3"},{"card":"RP4"},{"card":"RP5"},{"card":"BL5"},{"card":"BL6"},{"card":"BL7"},{"card":"RS9"},{"card":"RS10"},{"card":"RSJ"},{"card":"BP4"},{"card":"BP5"},{"card":"JKR1"}]}'
reply get-card '{"code":200,"card":[{"cards":"BPQ"}]}'

cat > "$work/table.txt" <<SCRIPT
waitfor 1500 Pure Sequence
screenshot $shots/dealt.png
drag jkr1 bp5 hold
wait 20
screenshot $shots/drag.png
release
wait 360
click placeholderCard
wait 90
drag bpq FinishDesk
wait 40
screenshot $shots/declare.png
print table done
SCRIPT
timeout 120 dotnet "$app" --scene Rummy_13 --size 1280x720 --frames 2400 --script "$work/table.txt" >"$work/app.log" 2>&1 &
client=$!
# The statuses go out once the table has its seat (a status sent before it connects is lost).
for _ in $(seq 1 600); do grep -q 'get-table Json' "$work/app.log" && break; sleep 0.1; done
status 8
sleep 3; status 7
wait "$client"
rc=$?
[ $rc -eq 0 ] || { tail -n 30 "$work/app.log"; echo "the table run ended with $rc"; exit 1; }
grep -q 'table done' "$work/app.log" || { tail -n 30 "$work/app.log"; echo "the table run did not finish"; exit 1; }
for p in dealt drag declare; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" || { echo "the $p picture is blank"; exit 1; }
done
echo "rummy pictures: $shots"
