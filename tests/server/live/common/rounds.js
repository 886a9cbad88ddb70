'use strict';
// A timed betting table run by the server: one namespace, rounds with a betting countdown, bets and
// results on the wallet, bots at the table. A game gives what differs: its names, its areas, how a
// round is dealt and decided, how each bet pays, and how long the client needs after the close.
//
// A round: betting opens (status "0") and the timer counts the betting seconds down to "1"; right
// after the "1" tick the round closes (status "1") with the cards dealt and the winner decided, and
// every bet is settled on the wallet; a pause long enough for the client's reveal and payout follows,
// then the next round opens. In scripted mode nothing starts by itself.
const people = require('./people');
const { sideStream } = require('./random');
const { answer, ok, money, signedIn, sessionTaken, dateText } = require('./answers');
const gamelog = require('./gamelog');

const HISTORY = 20;
const BOT_SEATS = 6;

// game = {
//   name, namespace, timerEvent, statusEvent, askEvent (what the client emits to ask for the timer; null: nothing, the round is pushed on connection),
//   placeBetPath, placeBetBody, resultPath, resultBody (the body kinds of the bet and result requests, 'multipart' by default), betSeconds, sides (valid bet codes), cardKey (round id key of a dealt card),
//   deal(rng) -> { cards: [...], winning, data?: extra game_data fields },
//   pays(side, amount, round) -> the amount credited back for a bet (0 when it lost),
//   pause(round) -> seconds between the close and the next round,
//   totals(round, total) -> extra top-level status fields (total(side) is the crowd plus the bets),
//   winningExtra?(round) -> extra fields of a last_winning entry,
//   historyKey?: the key of the player's game history (the name with "_" for spaces by default),
//   statusEveryTick?: the status is pushed with every tick too (a client that takes statuses only once betting opened),
//   poorCode?: the code of a bet the wallet cannot cover (402 by default; a client that shows only 406's message gets 406),
// }
function bettingTable(ctx, game) {
  const ns = ctx.io.of(game.namespace);
  const dress = sideStream(ctx);
  const rounds = new Map();
  const winners = [];
  let current = null;
  let nextId = 1;
  let ticker = null;
  let bots = people.BOTS.slice(0, BOT_SEATS).map((b) => Object.assign({ coin: 0 }, b));

  function reshuffleBots() {
    bots = bots.map((b) => Object.assign({}, b, { coin: 1000 + Math.floor(dress() * 90) * 100 }));
  }
  reshuffleBots();

  function startRound() {
    const id = String(nextId++);
    const d = game.deal(ctx.rng);
    current = {
      id, cards: d.cards, winning: d.winning, data: d.data || {},
      status: '0', remaining: game.betSeconds, added: dateText(),
      bets: [], crowd: Object.fromEntries(game.sides.map((s) => [s, 0])),
      settled: false, results: new Map(),
    };
    rounds.set(id, current);
    for (const key of rounds.keys()) if (Number(key) < Number(id) - 50) rounds.delete(key);
    reshuffleBots();
    ns.emit(game.statusEvent, statusText(current));
    ns.emit(game.timerEvent, String(current.remaining));
  }

  function tick() {
    const r = current;
    if (!r || r.status !== '0') return;
    r.remaining -= 1;
    for (const s of game.sides) r.crowd[s] += 100 * Math.floor(dress() * (s === game.sides[0] || s === game.sides[1] ? 20 : 4));
    ns.emit(game.timerEvent, String(r.remaining));
    if (r.remaining <= 1) close(r);
    else if (game.statusEveryTick) ns.emit(game.statusEvent, statusText(r));
  }

  function close(r) {
    r.status = '1';
    r.remaining = 0;
    settle(r);
    winners.unshift(Object.assign({ id: r.id, winning: r.winning, total: r.bets.reduce((s, b) => s + b.amount, 0), ended: dateText() },
      game.winningExtra ? game.winningExtra(r) : {}));
    winners.length = Math.min(winners.length, HISTORY);
    ns.emit(game.statusEvent, statusText(r));
    if (ctx.mode === 'live') ctx.timer.after(game.pause(r), startRound);
  }

  function settle(r) {
    const byUser = new Map();
    for (const b of r.bets) {
      const t = byUser.get(b.user.id) || { user: b.user, bet: 0, win: 0 };
      const back = Math.round(game.pays(b.side, b.amount, r) * 100) / 100;
      t.bet += b.amount;
      t.win += back;
      byUser.set(b.user.id, t);
      gamelog.record(b.user, game.historyKey || game.name.replace(/ /g, '_'), { round: r.id, bet: b.side, amount: b.amount, win: back });
    }
    for (const t of byUser.values()) {
      t.win = Math.round(t.win * 100) / 100;
      if (t.win > 0) ctx.accounts.credit(t.user, t.win, game.name + ' win, round ' + r.id);
      r.results.set(t.user.id, { bet: t.bet, win: t.win });
    }
    r.settled = true;
  }

  function total(r, side) {
    return r.crowd[side] + r.bets.filter((b) => b.side === side).reduce((s, b) => s + b.amount, 0);
  }

  function statusText(r) {
    const open = r.status === '0';
    return JSON.stringify(Object.assign({
      bot_user: bots.map((b) => ({
        id: b.id, name: b.name, gender: b.gender, coin: String(b.coin), avatar: b.avatar,
        added_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00', isDeleted: '0',
      })),
      message: 'Success',
      game_data: [Object.assign({
        id: r.id, room_id: '1', main_card: '', winning: open ? '' : r.winning, status: r.status, added_date: r.added,
        time_remaining: r.remaining, end_datetime: '', updated_date: dateText(),
      }, open ? {} : r.data)],
      game_cards: open ? [] : r.cards.map((card, i) => ({ id: String(i + 1), [game.cardKey]: r.id, card, added_date: r.added })),
      last_bet: [],
      online: bots.length + 40 + Math.floor(dress() * 60),
      last_winning: winners.map((w) => Object.assign({
        id: w.id, room_id: '1', main_card: '', winning: w.winning, status: '1',
        winning_amount: '0', user_amount: '0', comission_amount: '0', total_amount: String(w.total),
        admin_profit: '0', end_datetime: w.ended, random: '0', added_date: w.ended, updated_date: w.ended,
      }, w.extra || {})),
      code: 200,
    }, game.totals(r, (side) => total(r, side))));
  }

  // The client asks for the timer with a bare text; bets and results come as multipart forms unless the game says.
  // A table whose client asks for nothing (askEvent null) hears the round as soon as it connects.
  const tell = (socket) => {
    if (!current) return;
    socket.emit(game.statusEvent, statusText(current));
    if (current.status === '0') socket.emit(game.timerEvent, String(current.remaining));
  };
  if (game.askEvent) ctx.payloads(game.namespace, { [game.askEvent]: 'text' });
  ns.on('connection', (socket) => {
    if (game.askEvent) socket.on(game.askEvent, () => tell(socket));
    else tell(socket);
  });

  const fieldsOf = (req) => Object.assign({}, req.json && typeof req.json === 'object' ? req.json : {}, req.fields || {});

  ctx.route('POST', game.placeBetPath, (req) => {
    const f = fieldsOf(req);
    const user = signedIn(ctx, { fields: f });
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const r = current;
    if (!r || String(f.game_id) !== r.id || r.status !== '0') return answer(406, 'Betting is closed for this round');
    const side = String(f.bet);
    if (!game.sides.includes(side)) return answer(406, 'Invalid bet');
    const amount = Number(f.amount);
    if (!Number.isFinite(amount) || amount <= 0 || Math.round(amount * 100) !== amount * 100) return answer(406, 'Invalid amount');
    if (!ctx.accounts.debit(user, amount, game.name + ' bet, round ' + r.id)) return answer(game.poorCode || 402, 'Insufficient balance');
    const bet = { id: r.bets.length + 1 + Number(r.id) * 1000, user, side, amount };
    r.bets.push(bet);
    return ok('Bet placed successfully', { bet_id: bet.id, wallet: money(user.wallet) });
  }, { body: game.placeBetBody || 'multipart' });

  ctx.route('POST', game.resultPath, (req) => {
    const user = signedIn(ctx, { fields: fieldsOf(req) });
    if (!user) return sessionTaken();
    const r = rounds.get(String(fieldsOf(req).game_id));
    const base = { win_amount: 0, bet_amount: 0, diff_amount: 0, wallet: money(user.wallet) };
    if (!r || !r.settled) return answer(101, 'Result not declared yet', base);
    const mine = r.results.get(user.id);
    if (!mine) return answer(101, 'You have not placed any bet in this round', base);
    const diff = Math.round((mine.win - mine.bet) * 100) / 100;
    const body = { win_amount: mine.win, bet_amount: mine.bet, diff_amount: Math.abs(diff), wallet: money(user.wallet) };
    return diff >= 0 ? answer(102, 'You won', body) : answer(103, 'You lost', body);
  }, { body: game.resultBody || 'multipart' });

  if (ctx.mode === 'live') {
    startRound();
    ticker = ctx.timer.every(1, tick);
  }

  return { get current() { return current; }, rounds, startRound, tick, close, stop: () => ticker && ticker.cancel() };
}

module.exports = { bettingTable };
