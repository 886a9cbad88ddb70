#!/usr/bin/env bash
# The teen patti table in the real window against the scripted stand-in server: a hand of three dealt
# from the deck, then a stake and a player asking the player for a side show (the question over the
# table), the question accepted.
# Every screenshot (in artifacts/teenpatti/) must have content; the answer must reach the server.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/teenpatti"
mkdir -p "$shots" "$CLIENT_DATA_DIR"
rm -f "$shots"/*.png

start_scripted_standin
trap 'kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
seats='[{"user_id":"7","name":"Asha","wallet":"500.00","user_type":"0"},{"user_id":"8","name":"Ravi","wallet":"740.00","user_type":"1"},{"user_id":"9","name":"Mina","wallet":"610.00","user_type":"1"}]'
# a hand of three on Mina's turn; $1 the side-show requests
status() {
  control answer "{\"path\":\"/api/game/status\",\"body\":{\"code\":200,\"message\":\"Success\",\"active_game_id\":\"55\",\"game_status\":1,\"chaal\":\"9\",\"table_amount\":\"10.00\",\"game_amount\":\"60.00\",\"winner_user_id\":\"\",\"table_detail\":{\"boot_value\":\"10.00\",\"pot_limit\":\"2560.00\",\"maximum_blind\":\"320.00\"},\"table_users\":$seats,\"all_users\":$seats,\"game_users\":[{\"user_id\":\"7\",\"name\":\"Asha\",\"packed\":\"0\",\"seen\":\"0\"},{\"user_id\":\"8\",\"name\":\"Ravi\",\"packed\":\"0\",\"seen\":\"1\"},{\"user_id\":\"9\",\"name\":\"Mina\",\"packed\":\"0\",\"seen\":\"1\"}],\"game_log\":[{\"user_id\":\"9\",\"plus\":\"0\",\"seen\":\"1\",\"amount\":\"20.00\"},{\"user_id\":\"8\",\"plus\":\"0\",\"seen\":\"1\",\"amount\":\"20.00\"}],\"slide_show\":$1}}"
  control emit '{"namespace":"/teenpatti","event":"trigger","payload":"55"}'
}

cat > "$CLIENT_DATA_DIR/prefs.json" <<'JSON'
{"strings":{"id":"7","token":"tok-7","name":"Asha","wallet":"500.00","Gettpboot":"10"},"ints":{},"floats":{}}
JSON
control socket-answer '{"namespace":"/teenpatti","event":"get-table","emit":[{"event":"get-table","payload":"{\"code\":200,\"message\":\"Success\",\"table_data\":[{\"table_id\":\"31\",\"user_id\":\"7\"}]}"}]}'

cat > "$work/table.txt" <<SCRIPT
waitfor 900 Table ID: 31
waitfor 900 Mina
wait 40
screenshot $shots/deal.png
wait 300
screenshot $shots/hand.png
waitfor 1500 Compare your cards?
wait 20
screenshot $shots/side-show-question.png
click Accept
wait 30
screenshot $shots/side-show-accepted.png
print table done
SCRIPT
timeout 120 dotnet "$app" --scene TeenPatti_GamePlay --size 1280x720 --frames 2400 --script "$work/table.txt" >"$work/app.log" 2>&1 &
client=$!
# The statuses go out once the table has its seat (a status sent before it connects is lost).
for _ in $(seq 1 600); do grep -q 'Emit-get-table' "$work/app.log" && break; sleep 0.1; done
sleep 1; status '[]'
# the side show is asked once the hand has been seen dealt
for _ in $(seq 1 1200); do [ -s "$shots/hand.png" ] && break; sleep 0.1; done
status '[{"id":"77","user_id":"9","prev_id":"7","game_id":"55","status":"0","name":"Mina"}]'
wait "$client"
rc=$?
[ $rc -eq 0 ] || { tail -n 30 "$work/app.log"; echo "the table run ended with $rc"; exit 1; }
grep -q 'table done' "$work/app.log" || { tail -n 30 "$work/app.log"; echo "the table run did not finish"; exit 1; }
events=$(curl -sf -H "X-Control-Key: $key" "$base/__control/events?namespace=/teenpatti&event=do-slide-show")
grep -q '"slide_id":"77"' <<<"$events" || { echo "the accepted side show did not reach the server: $events"; exit 1; }
grep -q '"type":"1"' <<<"$events" || { echo "the side show was not accepted: $events"; exit 1; }
for p in deal hand side-show-question side-show-accepted; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" || { echo "the $p picture is blank"; exit 1; }
done
echo "teen patti pictures: $shots"
