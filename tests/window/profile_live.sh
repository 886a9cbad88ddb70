#!/usr/bin/env bash
# The profile road against the live stand-in server in the real window, as a new player would take it.
# A guest is sent to the register pop-up by the PROFILE button, registers (the OTP is read from the
# server's log and typed with real key presses), and lands on the home page. The second start edits
# the name and e-mail, picks an avatar, changes the password, fills the bank form (passbook picture
# picked from a folder) and the KYC form, opens the crypto tab, collects the day's reward, opens a
# notification and its picture, raises a support ticket with a screenshot, switches the music off and
# on, and opens the invitation panel. A third start shows the saved name, e-mail mask, bank and KYC
# details again, as the server keeps them, and the day's reward is not paid twice; the server serves
# the chosen avatar, the new password signs in, and nothing secret the player typed is in the
# client's log. Each step waits for its text on screen; screenshots in artifacts/profile-live/.
set -uo pipefail
source "$(dirname "$0")/common.inc"
command -v xdotool >/dev/null || { echo "xdotool is not installed"; exit 1; }
shots="$root/artifacts/profile-live"
mkdir -p "$shots"
rm -f "$shots"/*.png "$shots"/*.log

start_live_standin "" ""
app_pid=""
trap 'kill "$server" 2>/dev/null; [ -n "$app_pid" ] && kill "$app_pid" 2>/dev/null; rm -rf "$work"' EXIT

mobile="9$(printf '%09d' $(( (RANDOM * 32768 + RANDOM) % 1000000000 )))"
password="Secret123"
new_password="Secret456"
# pictures the player picks: a passbook, two KYC cards and a ticket screenshot
pics="$work/pictures"
mkdir -p "$pics"
node -e '
  const png = require(process.argv[1]); const fs = require("fs"); const dir = process.argv[2];
  const shots = { "passbook.png": "#3fae6a", "aadhaar.png": "#e6a23c", "pan.png": "#5b8def", "screenshot.png": "#9b59b6" };
  for (const [name, colour] of Object.entries(shots)) fs.writeFileSync(dir + "/" + name, png.banner(240, 150, colour, "#ffffff"));
' "$root/tests/server/live/common/png.js" "$pics" || { echo "the pictures could not be made"; exit 1; }

# Runs the App on a script with real input after it (the frames bound lets it run on); sets app_pid.
run_app() {
  timeout "$2" dotnet "$app" --size 1280x720 --frames "$3" --script "$1" >"$work/app.txt" 2>&1 &
  app_pid=$!
}
# Waits (up to $2 tenths of a second) for $5 lines (1 unless given) holding $1 in the file $4; fails with $3.
wait_line() {
  for _ in $(seq 1 "$2"); do
    [ "$(grep -c -- "$1" "$4" 2>/dev/null)" -ge "${5:-1}" ] && return 0
    kill -0 "$app_pid" 2>/dev/null || break
    sleep 0.1
  done
  tail -n 30 "$work/app.txt"
  echo "$3"
  exit 1
}

# ---- first start: a guest is asked to register before the profile, and registers
cat > "$work/signup.txt" <<SCRIPT
waitfor 900 SIGN IN
click Guest Button
waitfor 900 Points Rummy
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
click Profile Button
waitfor 300 Register to continue
wait 40
screenshot $shots/guest.png
click Guest Register Button
waitfor 900 Create account
click Sign Up Name
type Asha Rao
click Sign Up Mobile
type $mobile
click Sign Up Password
type $password
screenshot $shots/signup.png
click Send OTP Button
waitfor 900 Enter the OTP
click OTP Code
wait 10
print otp asked
SCRIPT
run_app "$work/signup.txt" 200 60000
wait_line 'otp asked' 1800 "the sign-up did not reach its OTP" "$work/app.txt"
otp=$(sed -nE "s/.*OTP for $mobile \(register\): ([0-9]+).*/\1/p" "$slog" | tail -n 1)
[ -n "$otp" ] || { cat "$slog" | tail -n 20; echo "the server wrote no OTP for $mobile"; exit 1; }
# the player types the OTP and presses Enter (the script has ended: the window reads the keyboard)
wid=$(xdotool search --name '^Games$' 2>/dev/null | head -n 1)
[ -n "$wid" ] || { echo "no window"; exit 1; }
xdotool mousemove --window "$wid" 1000 40
sleep 0.3
xdotool type --delay 80 "$otp"
sleep 0.3
xdotool key Return
# the guest's home page and the registered player's
wait_line 'Scene name HomePage' 1200 "the registered player did not reach the home page" "$CLIENT_DATA_DIR/client.log" 2
sleep 2
kill "$app_pid" 2>/dev/null
wait "$app_pid" 2>/dev/null
app_pid=""
grep -q "\"mobile\": *\"$mobile\"\|\"mobile\":\"$mobile\"" "$CLIENT_DATA_DIR/prefs.json" || { echo "the registered session is not stored"; exit 1; }
echo "registered $mobile"

# Picks $1 from the pictures folder in the window's chooser (opened by the step before).
pick() {
  cat <<STEPS
waitfor 300 Choose a picture
wait 40
click Folder Path
press Ctrl+A
type $pics
press Enter
waitfor 300 $1
click $1
wait 30
STEPS
}

# ---- second start: the registered player's profile and the lobby's small screens
name="Asha Verma"
email="asha.verma@example.in"
cat > "$work/profile.txt" <<SCRIPT
waitfor 900 ID :
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
click Profile Button
waitfor 300 MY PROFILE
wait 40
click Name Input
press Ctrl+A
type $name
click Email Input
press Ctrl+A
type $email
screenshot $shots/profile.png
click Save Profile Button
waitfor 600 Profile Updated Successfully
wait 240
click Profile Button
waitfor 300 MY PROFILE
wait 40
click Choose Avatar Button
waitfor 300 Choose an avatar
wait 40
click avatar_4.png
wait 20
screenshot $shots/avatars.png
click Confirm Avatar Button
waitfor 600 Profile Updated Successfully
wait 240
click Profile Button
waitfor 300 MY PROFILE
wait 40
click Password Tab
waitfor 120 CHANGE PASSWORD
click Old Password Input
type $password
click New Password Input
type $new_password
screenshot $shots/password.png
click Change Password Button
waitfor 600 Password changed successfully
wait 240
click Profile Button
waitfor 300 MY PROFILE
wait 40
click Bank & Crypto Tab
waitfor 120 SAVE BANK DETAILS
click Bank Name Input
type State Bank
click Account Number Input
type 123456789012
click Account Holder Input
type $name
click IFSC Input
type SBIN0001234
click Passbook Button
$(pick passbook.png)
screenshot $shots/bank.png
click Crypto Tab
waitfor 120 SAVE CRYPTO WALLET
screenshot $shots/crypto.png
click Bank Tab
wait 10
click Save Bank Button
waitfor 600 Details updated successfully
wait 240
click Profile Button
waitfor 300 MY PROFILE
wait 40
click KYC Tab
waitfor 120 SUBMIT KYC
click Aadhaar Input
type 123456789012
click PAN Input
type ABCDE1234F
click Aadhaar Picture Button
$(pick aadhaar.png)
click PAN Picture Button
$(pick pan.png)
screenshot $shots/kyc.png
click Save KYC Button
waitfor 600 Your KYC documents have been submitted
wait 240
click Rewards Button
waitfor 600 COLLECT
wait 40
screenshot $shots/rewards.png
click Collect Button
waitfor 600 daily bonus added to your wallet
wait 240
click Notifications Button
waitfor 600 Collect your daily bonus every day
wait 40
screenshot $shots/notifications.png
click Notification Row
waitfor 300 CLOSE
wait 40
wait 60
screenshot $shots/notification-picture.png
click Notification Picture Close Button
wait 30
click Notifications Close Button
wait 30
click Support Button
waitfor 300 RAISE A TICKET
wait 40
click New Ticket Button
waitfor 300 Raise a ticket
wait 40
click Withdraw Category
click Description Input
type My withdrawal has not arrived yet
click Ticket Screenshot Button
$(pick screenshot.png)
screenshot $shots/ticket-form.png
click Submit Ticket Button
waitfor 600 has been raised
waitfor 300 My withdrawal has not arrived yet
wait 30
screenshot $shots/tickets.png
click Support Close Button
wait 30
click Settings Button
waitfor 300 SETTINGS
wait 40
click Music Toggle
wait 30
screenshot $shots/settings-music-off.png
click Music Toggle
wait 30
screenshot $shots/settings.png
click Settings Close Button
wait 30
click Invite Button
waitfor 300 INVITE FRIENDS
wait 40
screenshot $shots/invite.png
click Invite Close Button
wait 30
print profile done
SCRIPT
out=$(timeout 400 dotnet "$app" --size 1280x720 --script "$work/profile.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/profile.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the profile run ended with $rc"; exit 1; }
echo "$out" | grep -q 'profile done' || { echo "$out" | tail -n 30; echo "the profile run did not finish"; exit 1; }
# the music switch went off, then on again, and the store keeps it on
log="$CLIENT_DATA_DIR/client.log"
grep -oE 'Music: (True|False)' "$log" | tr '\n' ' ' | grep -q 'Music: False Music: True' \
  && grep -q '"music": *"on"' "$CLIENT_DATA_DIR/prefs.json" || { echo "the music switch did not go off and on"; exit 1; }

# ---- third start: what the player saved comes back from the server
masked="asha.*****@example.in"
cat > "$work/again.txt" <<SCRIPT
waitfor 900 ID :
dismiss 300 Welcome Close Button
dismiss 120 Daily Rewards Close Button
expect $name
click Profile Button
waitfor 300 MY PROFILE
wait 40
expect $masked
screenshot $shots/profile-again.png
click Bank & Crypto Tab
waitfor 120 State Bank
expect SBIN0001234
screenshot $shots/bank-again.png
click KYC Tab
waitfor 120 ABCDE1234F
screenshot $shots/kyc-again.png
click Profile Close Button
wait 40
# today's reward was collected: the calendar shows it, and a second collect pays nothing
click Rewards Button
waitfor 600 COLLECT
wait 40
screenshot $shots/rewards-again.png
click Collect Button
waitfor 600 You have collected today's bonus already
print again done
SCRIPT
out=$(timeout 200 dotnet "$app" --size 1280x720 --script "$work/again.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/again.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the third run ended with $rc"; exit 1; }
echo "$out" | grep -q 'again done' || { echo "$out" | tail -n 30; echo "the third run did not finish"; exit 1; }
# the chosen avatar is the server's picture of the account now, and it is served
pic=$(node -e 'const p=require(process.argv[1]);process.stdout.write(p.strings.profile_pic||"")' "$CLIENT_DATA_DIR/prefs.json")
[ -n "$pic" ] && [ "$pic" != "avatar_1.png" ] || { echo "the chosen avatar was not kept (profile_pic '$pic')"; exit 1; }
curl -sf "$base/data/post/$pic" | head -c 8 | od -An -c | grep -q 'P   N   G' || { echo "the server does not serve the saved picture $pic"; exit 1; }

# nothing the player typed that is secret or a document number is in the client's log in clear
[ -s "$CLIENT_DATA_DIR/client.log" ] || { echo "the client wrote no log"; exit 1; }
for secret in "$password" "$new_password" "$otp" 123456789012 ABCDE1234F; do
  ! cat "$CLIENT_DATA_DIR"/client.log* | grep -qwF -- "$secret" || { cat "$CLIENT_DATA_DIR"/client.log* | grep -wF -- "$secret" | head -n 3; echo "the client's log holds $secret in clear"; exit 1; }
done
# the new password is the account's now (a sign-in opens a new session, so this comes last)
token_header=$(grep -oE '[0-9a-f]{128}' "$root/src/Platform/Settings/AppSettings.cs" | head -n 1)
login=$(curl -sf -H "Token: $token_header" -F "mobile=$mobile" -F "password=$new_password" "$base/api/User/login")
echo "$login" | grep -q '"code": *200' || { echo "$login"; echo "the changed password does not sign in"; exit 1; }

for p in guest signup profile avatars password bank crypto kyc rewards notifications notification-picture ticket-form tickets settings-music-off settings invite profile-again bank-again kyc-again rewards-again; do
  [ -s "$shots/$p.png" ] || { echo "no $p screenshot"; exit 1; }
  dotnet "$app" --check-image "$shots/$p.png" >/dev/null || { echo "the $p picture is blank"; exit 1; }
done
echo "profile live pictures: $shots"
