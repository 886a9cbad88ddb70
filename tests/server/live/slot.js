'use strict';
// The slot machine: timed rounds on "/slot_game" shared by every player, one bet per player and
// round, the result grid drawn by the server and the bets settled on the wallet at the draw.
//
// A round: betting phase ("slot_game_status" with status 0, then "slot_game_timer" "20" … "1"),
// then the draw ("slot_game_status" with status 1, the 3 × 5 grid row by row and the winning
// paylines), a pause for the reels and the result pop-ups, then the next round.
//
// In scripted mode nothing runs by itself: the module follows the statuses the test pushes through
// the control API (it watches what is emitted to the namespace's sockets) and settles the bets on
// the grid the test sent.
const { answer, ok, signedIn, dateText } = require('./common/answers');

const NAMESPACE = '/slot_game';
const BETTING = 20;            // "slot_game_timer" shows 20 … 1
const PAUSE = 10;              // seconds from the draw to the next betting phase
const HISTORY = 50;
const SYMBOLS = ['*', 'A', 'B', 'C', 'W'];
const WILD = 'W';
// Row of each reel a payline passes (0 top, 1 middle, 2 bottom).
const PAYLINES = [
  [1, 1, 1, 1, 1],
  [0, 0, 0, 0, 0],
  [2, 2, 2, 2, 2],
  [0, 1, 2, 1, 0],
  [2, 1, 0, 1, 2],
];
// Bet multiplier of three, four and five of a kind from the left; a wild stands in for any symbol.
const PAYTABLE = { '*': [1, 2, 5], A: [2, 4, 10], B: [3, 6, 15], C: [5, 10, 25], W: [10, 20, 50] };
// Draw weights of the symbols, so that most rounds lose.
const WEIGHTS = { '*': 30, A: 25, B: 20, C: 15, W: 10 };

function drawSymbol(r) {
  const total = Object.values(WEIGHTS).reduce((a, b) => a + b, 0);
  let x = r * total;
  for (const s of SYMBOLS) { x -= WEIGHTS[s]; if (x < 0) return s; }
  return SYMBOLS[SYMBOLS.length - 1];
}

// The winning paylines of a grid of 15 codes (row by row): on each line the best paying run from
// the left of one symbol, wilds standing in for it (a run of wilds alone pays as wilds); on equal
// pay the symbol met first in the paytable. The client's machine reads its window the same way.
function winningsOf(grid) {
  const out = [];
  if (!Array.isArray(grid) || grid.length !== 15) return out;
  PAYLINES.forEach((rows, i) => {
    const codes = rows.map((row, reel) => grid[row * 5 + reel]);
    let best = null;
    for (const symbol of SYMBOLS) {
      let run = 0;
      while (run < 5 && (codes[run] === symbol || codes[run] === WILD)) run++;
      if (run < 3) continue;
      const multiply = PAYTABLE[symbol][run - 3];
      if (!best || multiply > best.multiply) best = { payline: i + 1, symbol, multiply };
    }
    if (best) out.push(best);
  });
  return out;
}

module.exports = function slot(ctx) {
  const ns = ctx.io.of(NAMESPACE);
  const scripted = ctx.mode !== 'live';
  const rounds = new Map();     // id -> round
  let nextRoundId = 1;
  let nextBetId = 1;
  let current = null;           // the round on screen (betting or drawn)
  let remaining = 0;
  let jobs = [];
  // Grids set by a test or by hand (`/admin/slot/next_grids`): the next draws of rounds holding a bet
  // take them in order instead of a drawn grid.
  const queued = [];

  const later = (seconds, fn) => { const j = ctx.timer.after(seconds, fn); jobs.push(j); return j; };

  function makeRound(id) {
    const r = { id: Number(id), status: 0, grid: [], winnings: [], bets: new Map(), added: dateText(), ended: '' };
    rounds.set(r.id, r);
    for (const key of rounds.keys()) if (key < r.id - HISTORY) rounds.delete(key);
    return r;
  }

  function gameData(r) {
    return {
      id: r.id, room_id: 1, main_card: '', winning: r.winnings.length ? String(r.winnings.length) : '',
      status: r.status, added_date: r.added, time_remaining: r.status === 0 ? remaining : 0,
      end_datetime: r.ended, updated_date: r.ended || r.added,
      reel_grid: r.status === 0 ? [] : r.grid, winnings: r.status === 0 ? [] : r.winnings,
    };
  }

  function statusOf(r) {
    return JSON.stringify({ paylines: PAYLINES, paytable: {}, game_data: [gameData(r)], game_cards: [], online: 0, last_winning: [] });
  }

  // Pays every bet of a drawn round: bet × the sum of the winning lines' multipliers.
  function settle(r) {
    const total = r.winnings.reduce((a, w) => a + (Number(w.multiply) || 0), 0);
    for (const b of r.bets.values()) {
      b.win = Math.round(b.amount * total * 100) / 100;
      if (b.win > 0) ctx.accounts.credit(b.user, b.win, 'slot win, round ' + r.id);
    }
  }

  function draw(r) {
    r.status = 1;
    const drawn = Array.from({ length: 15 }, () => drawSymbol(ctx.rng()));
    r.grid = r.bets.size > 0 && queued.length > 0 ? queued.shift() : drawn;
    r.winnings = winningsOf(r.grid);
    r.ended = dateText();
    settle(r);
    remaining = 0;
    ns.emit('slot_game_status', statusOf(r));
    ctx.log('slot round ' + r.id + ': ' + r.grid.join('') + ' wins ' + r.winnings.length);
    later(PAUSE, begin);
  }

  function begin() {
    const r = makeRound(nextRoundId++);
    current = r;
    remaining = BETTING;
    ns.emit('slot_game_status', statusOf(r));
    ns.emit('slot_game_timer', String(remaining));
    const step = () => {
      remaining -= 1;
      if (remaining >= 1) { ns.emit('slot_game_timer', String(remaining)); later(1, step); } else draw(r);
    };
    later(1, step);
  }

  // Scripted mode: the round follows what the test emits.
  function observe(event, args) {
    if (event !== 'slot_game_status') return;
    let p = args[0];
    if (typeof p === 'string') { try { p = JSON.parse(p); } catch (e) { return; } }
    const g = p && Array.isArray(p.game_data) ? p.game_data[0] : null;
    if (!g) return;
    const id = Math.trunc(Number(g.id) || 0);
    const r = rounds.get(id) || makeRound(id);
    current = r;
    if (Number(g.status) === 0 || r.status !== 0) return;
    r.status = Number(g.status) || 1;
    r.grid = Array.isArray(g.reel_grid) ? g.reel_grid.map(String) : [];
    r.winnings = Array.isArray(g.winnings) ? g.winnings : winningsOf(r.grid);
    r.ended = dateText();
    settle(r);
  }

  ns.on('connection', (socket) => {
    if (scripted) {
      const emit = socket.emit.bind(socket);
      socket.emit = (event, ...args) => { try { observe(event, args); } catch (e) { ctx.log('observe ' + event + ': ' + e.message); } return emit(event, ...args); };
      return;
    }
    // A newcomer hears the running round at once.
    if (current) {
      socket.emit('slot_game_status', statusOf(current));
      if (current.status === 0 && remaining >= 1) socket.emit('slot_game_timer', String(remaining));
    }
  });

  // ---- web paths (engine forms: URL-encoded) ----

  const fieldsOf = (req) => Object.assign({}, req.json && typeof req.json === 'object' ? req.json : {}, req.fields || {});
  const validAmount = (a) => Number.isFinite(a) && a > 0 && Math.round(a * 100) === a * 100;

  ctx.route('POST', '/api/slotgame/place_bet', (req) => {
    const f = fieldsOf(req);
    const user = signedIn(ctx, { fields: f });
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const amount = Number(f.amount);
    if (!validAmount(amount)) return answer(406, 'Invalid amount');
    const r = rounds.get(Math.trunc(Number(f.game_id)));
    if (!r || r !== current || r.status !== 0) return answer(406, 'Betting is closed, please wait for the next round');
    if (r.bets.has(user.id)) return answer(406, 'You have already placed a bet in this round');
    if (!ctx.accounts.debit(user, amount, 'slot bet, round ' + r.id)) return answer(402, 'Insufficient balance');
    const bet = { id: nextBetId++, user, amount, win: 0, added: dateText() };
    r.bets.set(user.id, bet);
    return ok('Bet placed successfully', { bet_id: bet.id, wallet: Number(user.wallet.toFixed(2)) });
  }, { body: 'urlencoded' });

  ctx.route('POST', '/api/slotgame/get_result', (req) => {
    const f = fieldsOf(req);
    const user = signedIn(ctx, { fields: f });
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const wallet = user.wallet.toFixed(2);
    const r = rounds.get(Math.trunc(Number(f.game_id)));
    if (!r || r.status === 0) return answer(101, 'Result not declared yet', { win_amount: 0, bet_amount: 0, diff_amount: 0, wallet });
    const b = r.bets.get(user.id);
    if (!b) return answer(101, 'No bet in this round', { win_amount: 0, bet_amount: 0, diff_amount: 0, wallet });
    const diff = Math.round((b.win - b.amount) * 100) / 100;
    if (b.win > 0) return answer(102, 'You won', { win_amount: b.win, bet_amount: b.amount, diff_amount: diff, wallet });
    return answer(103, 'You lost', { win_amount: 0, bet_amount: b.amount, diff_amount: b.amount, wallet });
  }, { body: 'urlencoded' });

  // For tests and by hand (with the `Token` header): `grids`, grids of 15 codes row by row, separated
  // by commas ("AAAAABCABCBCABC,..."), for the next draws of rounds that hold a bet.
  ctx.route('POST', '/admin/slot/next_grids', (req) => {
    const grids = String((req.fields || {}).grids || '').split(',').map((g) => g.trim()).filter((g) => g.length > 0);
    if (grids.length === 0 || !grids.every((g) => g.length === 15 && [...g].every((c) => SYMBOLS.includes(c)))) {
      return answer(406, 'grids: 15 codes of ' + SYMBOLS.join(' ') + ' each, separated by commas');
    }
    for (const g of grids) queued.push([...g]);
    return ok('Queued', { queued: queued.length });
  });

  function reset() {
    for (const j of jobs) j.cancel();
    jobs = [];
    queued.length = 0;
    rounds.clear();
    current = null;
    remaining = 0;
    if (!scripted) begin();
  }
  if (ctx.onReset) ctx.onReset(reset);
  if (!scripted) begin();

  return { get current() { return current; }, get remaining() { return remaining; }, rounds, BETTING, PAUSE };
};

module.exports.winningsOf = winningsOf;
module.exports.drawSymbol = drawSymbol;
module.exports.PAYLINES = PAYLINES;
module.exports.PAYTABLE = PAYTABLE;
