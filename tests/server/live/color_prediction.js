'use strict';
// Colour prediction: four round lengths, each on its own namespace ("/color_prediction" 30 seconds,
// "/color_prediction_1min", "_3min", "_5min"), every round ending with a winning digit 0-9. Bets go
// on a digit ("0"-"9"), a colour ("10" green, "11" violet, "12" red) or the size ("15" big, "16"
// small), any number of times while the round is open.
//
// A round: the status (a JSON text) with `game_data[0].status` "0" and the new round id, then the
// timer counts the seconds down to "1"; right after the "1" tick the status "1" with the winning
// digit, once, and every bet is settled on the wallet; after a pause the next round opens. A client's
// timer request is answered with the seconds left only (never with a status); a newcomer hears the
// open round's status at once.
//
// Web paths: `/api/<api>/place_bet` (a JSON body), `/api/<api>/get_result`, `.../GameHistory`,
// `.../myHistory` and `.../get_bet_details` (URL-encoded forms), <api> being "ColorPrediction",
// "ColorPrediction1Min", "ColorPrediction3Min" or "ColorPrediction5Min".
//
// In scripted mode nothing runs by itself: the module follows the statuses the test pushes (a status
// "0" opens its round for bets, a status "1" settles it on its `winning`).
const gamelog = require('./common/gamelog');
const { sideStream } = require('./common/random');
const { bodyKind } = require('./common/bodykind');
const { answer, ok, money, signedIn, dateText } = require('./common/answers');

const MODES = [
  { mode: 0, ns: '/color_prediction', event: 'color_prediction', api: 'ColorPrediction', seconds: 30, key: 'color_prediction' },
  { mode: 1, ns: '/color_prediction_1min', event: 'color_prediction_1min', api: 'ColorPrediction1Min', seconds: 60, key: 'color_prediction_1min' },
  { mode: 3, ns: '/color_prediction_3min', event: 'color_prediction_3min', api: 'ColorPrediction3Min', seconds: 180, key: 'color_prediction_3min' },
  { mode: 5, ns: '/color_prediction_5min', event: 'color_prediction_5min', api: 'ColorPrediction5Min', seconds: 300, key: 'color_prediction_5min' },
];
const PAUSE = 6;              // real seconds between the close and the next round (the client's highlight and result take real time)
const HISTORY = 20;
const KINDS = ['0', '1', '2', '3', '4', '5', '6', '7', '8', '9', '10', '11', '12', '15', '16'];

// What a bet of `amount` on `kind` brings back when `digit` wins (0 when it lost).
function pays(kind, amount, digit) {
  const d = Number(digit);
  switch (kind) {
    case '10': return [1, 3, 7, 9].includes(d) ? amount * 2 : d === 5 ? amount * 1.5 : 0;
    case '12': return [2, 4, 6, 8].includes(d) ? amount * 2 : d === 0 ? amount * 1.5 : 0;
    case '11': return d === 0 || d === 5 ? amount * 4.5 : 0;
    case '15': return d > 4 ? amount * 2 : 0;
    case '16': return d <= 4 ? amount * 2 : 0;
    default: return Number(kind) === d ? amount * 9 : 0;
  }
}

const round2 = (v) => Math.round(v * 100) / 100;

function table(ctx, m, dress) {
  const ns = ctx.io.of(m.ns);
  const scripted = ctx.mode !== 'live';
  const timerEvent = m.event + '_timer';
  const statusEvent = m.event + '_status';
  const rounds = new Map();
  const bets = new Map();     // bet id -> bet
  const finished = [];        // closed rounds, newest first
  let current = null;
  let nextId = 1;
  let jobs = [];

  const makeRound = (id) => ({ id: String(id), status: '0', winning: '', remaining: m.seconds, added: dateText(), bets: [], settled: false });

  function statusText(r) {
    return JSON.stringify({
      bot_user: [], message: 'Success',
      game_data: [{ id: r.id, room_id: '1', winning: r.winning, status: r.status, added_date: r.added, time_remaining: r.remaining, end_datetime: '', updated_date: dateText() }],
      game_cards: [], online: 40 + Math.floor(dress() * 60), online_users: [], last_bet: [],
      my_bet_0: 0, my_bet_1: 0, my_bet_2: 0, my_bet_3: 0, my_bet_4: 0, my_bet_5: 0, my_bet_6: 0, my_bet_7: 0,
      my_bet_8: 0, my_bet_9: 0, my_bet_10: 0, my_bet_11: 0, my_bet_12: 0, my_bet_big: 0, my_bet_small: 0,
      last_winning: finished.slice(0, 10).map(winningRow), code: 200,
    });
  }

  const winningRow = (r) => ({
    id: r.id, room_id: '1', card1: '', card2: '', card3: '', winning: r.winning, status: '1',
    winning_amount: money(r.bets.reduce((s, b) => s + b.win, 0)), user_amount: '0.00', comission_amount: '0.00',
    total_amount: money(r.bets.reduce((s, b) => s + b.amount, 0)), admin_profit: '0.00', end_datetime: r.ended || '', random: '0',
    added_date: r.added, updated_date: r.ended || r.added,
  });

  function open(r) {
    current = r;
    rounds.set(r.id, r);
    for (const key of rounds.keys()) if (Number(key) < Number(r.id) - 100) rounds.delete(key);
  }

  function settle(r, winning) {
    if (r.settled) return;
    r.status = '1';
    r.winning = String(winning);
    r.remaining = 0;
    r.ended = dateText();
    for (const b of r.bets) {
      b.win = round2(pays(b.kind, b.amount, r.winning));
      if (b.win > 0) ctx.accounts.credit(b.user, b.win, 'colour prediction win, round ' + r.id);
      gamelog.record(b.user, m.key, { round: r.id, bet: b.kind, amount: b.amount, win: b.win });
    }
    r.settled = true;
    finished.unshift(r);
    finished.length = Math.min(finished.length, HISTORY);
  }

  // ---- live rounds ----
  function startRound() {
    const r = makeRound(nextId++);
    open(r);
    ns.emit(statusEvent, statusText(r));
    ns.emit(timerEvent, String(r.remaining));
    const tick = ctx.timer.every(1, () => {
      r.remaining -= 1;
      if (r.remaining >= 1) ns.emit(timerEvent, String(r.remaining));
      if (r.remaining > 1) return;
      tick.cancel();
      settle(r, Math.floor(ctx.rng() * 10));
      ns.emit(statusEvent, statusText(r));
      jobs.push(ctx.timer.after(PAUSE * (ctx.timeScale || 1), startRound));
    });
    jobs.push(tick);
  }

  // ---- scripted mode: follow the pushed statuses ----
  function observe(event, args) {
    if (event !== statusEvent) return;
    const s = JSON.parse(String(args[0]));
    const g = s && s.game_data && s.game_data[0];
    if (!g || g.id === undefined) return;
    const id = String(g.id);
    let r = rounds.get(id);
    if (!r) { r = makeRound(id); open(r); }
    if (String(g.status) === '1') settle(r, g.winning);
  }

  ns.on('connection', (socket) => {
    if (scripted) {
      const emit = socket.emit.bind(socket);
      socket.emit = (event, ...args) => { try { observe(event, args); } catch (e) { ctx.log('observe ' + event + ': ' + e.message); } return emit(event, ...args); };
      return;
    }
    if (current && current.status === '0') socket.emit(statusEvent, statusText(current));
    socket.on(timerEvent, () => {
      if (current && current.status === '0') socket.emit(timerEvent, String(current.remaining));
    });
  });

  const form = (req, kind) => (bodyKind(req) === kind ? req.fields || {} : null);

  ctx.route('POST', '/api/' + m.api + '/place_bet', (req) => {
    const f = form(req, 'json');
    if (!f) return answer(406, 'Send the bet as a JSON object');
    const user = signedIn(ctx, { fields: f });
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const r = rounds.get(String(f.game_id));
    if (!r || r.status !== '0') return answer(406, 'Betting is closed for this round');
    const kind = String(f.bet);
    if (!KINDS.includes(kind)) return answer(406, 'Invalid bet');
    const amount = Number(f.amount);
    if (!Number.isFinite(amount) || amount <= 0 || Math.round(amount * 100) !== amount * 100) return answer(406, 'Invalid amount');
    if (!ctx.accounts.debit(user, amount, 'colour prediction bet, round ' + r.id)) return answer(402, 'Insufficient balance');
    const bet = { id: String(bets.size + 1 + m.mode * 1000000), round: r, user, kind, amount, win: 0, added: dateText() };
    bets.set(bet.id, bet);
    r.bets.push(bet);
    return ok('Bet placed successfully', { bet_id: Number(bet.id), wallet: money(user.wallet) });
  });

  ctx.route('POST', '/api/' + m.api + '/get_result', (req) => {
    const f = form(req, 'urlencoded');
    if (!f) return answer(406, 'Send the fields as a URL-encoded form');
    const user = signedIn(ctx, { fields: f });
    if (!user) return answer(411, 'Invalid user');
    const r = rounds.get(String(f.game_id));
    const base = { win_amount: 0, bet_amount: 0, diff_amount: 0 };
    if (!r || !r.settled) return answer(101, 'Result not declared yet', base);
    const mine = r.bets.filter((b) => b.user === user);
    if (mine.length === 0) return answer(101, 'You have not placed any bet in this round', base);
    const bet = round2(mine.reduce((s, b) => s + b.amount, 0));
    const win = round2(mine.reduce((s, b) => s + b.win, 0));
    const body = { win_amount: win, bet_amount: bet, diff_amount: Math.abs(round2(win - bet)) };
    return win > 0 ? answer(102, 'You won', body) : answer(103, 'You lost', body);
  });

  ctx.route('POST', '/api/' + m.api + '/GameHistory', (req) => {
    const f = form(req, 'urlencoded');
    if (!f || !signedIn(ctx, { fields: f })) return answer(411, 'Invalid user');
    return ok('Success', { last_winning: finished.map(winningRow) });
  });

  const betRow = (b) => ({
    id: b.id, color_prediction_id: b.round.id, user_id: b.user.id, bet: b.kind, amount: money(b.amount),
    winning_amount: money(b.win), user_amount: money(b.win), comission_amount: '0.00', added_date: b.added,
    status: b.round.settled ? '1' : '0',
  });

  ctx.route('POST', '/api/' + m.api + '/myHistory', (req) => {
    const f = form(req, 'urlencoded');
    const user = f && signedIn(ctx, { fields: f });
    if (!user) return answer(411, 'Invalid user');
    const mine = [...bets.values()].filter((b) => b.user === user).reverse().slice(0, HISTORY);
    return ok('Success', { game_data: mine.map(betRow) });
  });

  ctx.route('POST', '/api/' + m.api + '/get_bet_details', (req) => {
    const f = form(req, 'urlencoded');
    const user = f && signedIn(ctx, { fields: f });
    if (!user) return answer(411, 'Invalid user');
    const b = bets.get(String(f.bet_id));
    if (!b || b.user !== user) return answer(404, 'No such bet');
    return ok('Success', { bet_id_details: Object.assign(betRow(b), { winning: b.round.winning, name: user.name || '' }) });
  });

  function reset() {
    for (const j of jobs) j.cancel();
    jobs = [];
    rounds.clear();
    bets.clear();
    finished.length = 0;
    current = null;
    if (!scripted) startRound();
  }
  if (ctx.onReset) ctx.onReset(reset);
  if (!scripted) startRound();
  return { get current() { return current; }, rounds, bets, settle };
}

module.exports = function colorPrediction(ctx) {
  const dress = sideStream(ctx);
  const tables = MODES.map((m) => table(ctx, m, dress));
  return { tables, pays };
};
module.exports.pays = pays;
