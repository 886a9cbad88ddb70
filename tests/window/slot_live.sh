#!/usr/bin/env bash
# The slot machine against the live stand-in server in the real window, as a new player: guest sign-in,
# the Lucky Slots tile; a bet that lands on a line win (the line flashing, the symbols' effects and the
# win text), a bet that lands on a big win, five auto spins, the pay table paged through, then home; a
# second start shows the server's wallet on the home page. The server is given the first two bet rounds'
# grids (the middle line of A, then of wilds); the auto spins land on drawn ones. Each step waits for what
# the screen shows. Screenshots in artifacts/slot-live/, each checked for content.
set -uo pipefail
source "$(dirname "$0")/common.inc"
shots="$root/artifacts/slot-live"
mkdir -p "$shots"
rm -f "$shots"/*.png

start_live_standin 9 ""
trap 'kill "$server" 2>/dev/null; cp "$slog" "$shots/server.log" 2>/dev/null; rm -rf "$work"' EXIT
token_header=$(grep -oE '[0-9a-f]{128}' "$root/src/Platform/Settings/AppSettings.cs" | head -n 1)
line_win=BCABCAAAAABCABC   # the middle line of five A: 10 times the bet
big_win=BCABCWWWWWBCABC    # the middle line of five wilds: 50 times the bet
queued=$(curl -sf -H "Token: $token_header" -F "grids=$line_win,$big_win" "$base/admin/slot/next_grids")
echo "$queued" | grep -q '"code":200' || { echo "the stand-in took no grids: $queued"; exit 1; }

# A bet early in a round: the "Place BET" banner of a round that has just opened (the one the table is
# joined in may be nearly over, so the wait lets it pass when it is the first one seen).
fresh_round() {
  echo "waitfor 2400 Place BET"
  echo "wait 300"
  echo "waitfor 2400 Place BET"
  echo "wait 30"
}
{
  echo "wait 240"
  echo "expect SIGN IN"
  echo "click Guest Button"
  echo "wait 240"
  echo "dismiss 300 Welcome Close Button"   # the welcome pop-up and the reward calendar of the run
  echo "dismiss 120 Daily Rewards Close Button"
  echo "click Tab 5"
  echo "wait 30"
  echo "click Lottery"
  echo "waitfor 900 PAYTABLE"
  echo "screenshot $shots/table.png"

  # a line win: the reels turn until the draw, land, the line flashes and the win counts up
  fresh_round
  echo "click BetButton"
  echo "waitfor 600 BET PLACED"
  echo "wait 20"
  echo "screenshot $shots/spin.png"
  echo "waitfor 2400 YOU WIN"
  echo "wait 90"
  echo "expect 100"
  echo "screenshot $shots/line-win.png"

  # a big win: its message over the table
  echo "waitfor 2400 Place BET"
  echo "wait 30"
  echo "click BetButton"
  echo "waitfor 600 BET PLACED"
  echo "waitfor 2400 BIG WIN!"
  echo "wait 20"
  echo "expect 500"
  echo "screenshot $shots/big-win.png"

  # five auto spins, one bet a round, then auto spin ends by itself
  echo "waitfor 2400 Place BET"
  echo "wait 30"
  echo "expect Hold for AutoSpin"
  echo "click AutoSpin"
  echo "waitfor 120 STOP"
  echo "waitfor 600 BET PLACED"
  echo "wait 20"
  echo "screenshot $shots/auto-spin.png"
  echo "waitfor 20000 Hold for AutoSpin"   # auto spin ends as its last spin starts
  echo "wait 300"                           # (the banner of its round goes)
  echo "waitfor 2400 Place BET"             # and that spin has landed when the next round opens
  echo "wait 60"
  echo "expect Hold for AutoSpin"
  echo "screenshot $shots/auto-done.png"

  # the pay table, every tab and back round to the first
  echo "click PayTable"
  echo "waitfor 120 PAYLINES"
  echo "wait 30"
  echo "screenshot $shots/paytable-lines.png"
  echo "click Next"
  echo "waitfor 120 SYMBOL PAYS"
  echo "wait 10"
  echo "screenshot $shots/paytable-pays.png"
  echo "click Next"
  echo "waitfor 120 RULES"
  echo "wait 10"
  echo "screenshot $shots/paytable-rules.png"
  echo "click Next"
  echo "waitfor 120 PAYLINES"
  echo "click Close"
  echo "wait 60"

  echo "click Lobby Button"
  echo "waitfor 600 All Games"
  echo "screenshot $shots/home.png"
  echo "print play done"
} > "$work/play.txt"
out=$(timeout 600 dotnet "$app" --size 1280x720 --script "$work/play.txt" 2>&1)
rc=$?
printf '%s\n' "$out" > "$shots/play.log"
[ $rc -eq 0 ] || { echo "$out" | tail -n 30; echo "the play run ended with $rc"; exit 1; }
grep -q 'play done' <<<"$out" || { echo "$out" | tail -n 30; echo "the play run did not finish"; exit 1; }
bets=$(grep -c '"message":"Bet placed successfully"' "$shots/play.log")
[ "$bets" -eq 7 ] || { echo "$bets bets were placed, not 2 and 5 auto spins"; exit 1; }
grep -q "slot round [0-9]*: $line_win" "$slog" && grep -q "slot round [0-9]*: $big_win" "$slog" \
  || { echo "the set grids were not drawn"; exit 1; }
for p in "$shots"/*.png; do
  dotnet "$app" --check-image "$p" || { echo "the picture $(basename "$p") is blank"; exit 1; }
done
expect_home_wallet
echo "slot pictures: $shots"
