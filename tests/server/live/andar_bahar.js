'use strict';
// Andar bahar: the "/ander_bahar" namespace, its round cycle, bets and results on the wallet.
//
// A round: the main card is shown and betting opens (status "0"); the timer counts the betting
// seconds down to "1"; right after the "1" tick the round closes (status "1") with the cards dealt
// and the winner decided, and every bet is settled on the wallet; a pause long enough for the
// client's deal and payout follows, then the next round opens.
const cards = require('./common/cards');
const people = require('./common/people');
const { sideStream } = require('./common/random');
const { answer, ok, money, signedIn, sessionTaken, dateText } = require('./common/answers');
const gamelog = require('./common/gamelog');

const NAMESPACE = '/ander_bahar';
const BET_SECONDS = 20;     // the timer shows 20 … 1
const PAYOUT = 1.9;         // a winning stake comes back 1.9 times
const MAX_DEALT = 24;       // a round deals at most this many cards
const HISTORY = 20;         // last winners sent with each status
const BOT_SEATS = 6;

module.exports = function andarBahar(ctx) {
  const ns = ctx.io.of(NAMESPACE);
  const dress = sideStream(ctx);
  const rounds = new Map();     // id -> round (recent ones kept for results)
  const winners = [];           // finished rounds, newest first
  let current = null;
  let nextId = 1;
  let ticker = null;
  let bots = people.BOTS.slice(0, BOT_SEATS).map((b) => Object.assign({ coin: 0 }, b));

  function reshuffleBots() {
    bots = bots.map((b) => Object.assign({}, b, { coin: 1000 + Math.floor(dress() * 90) * 100 }));
  }
  reshuffleBots();

  // Deals from a fresh deck until a card of the main card's rank falls; index 0 goes to andar.
  function deal() {
    for (;;) {
      const d = cards.shuffle(cards.deck(), ctx.rng);
      const main = d[0];
      const rest = d.slice(1);
      const hit = rest.findIndex((c) => cards.rankOf(c) === cards.rankOf(main));
      if (hit >= 0 && hit < MAX_DEALT) {
        return { main, dealt: rest.slice(0, hit + 1), winning: hit % 2 === 0 ? '0' : '1' };
      }
    }
  }

  function startRound() {
    const id = String(nextId++);
    const d = deal();
    current = {
      id, main: d.main, dealt: d.dealt, winningSide: d.winning,
      status: '0', remaining: BET_SECONDS, added: dateText(),
      bets: [],                  // { id, user, side, amount }
      crowd: [0, 0],             // stakes of the crowd shown in the totals
      settled: false, results: new Map(),
    };
    rounds.set(id, current);
    for (const key of rounds.keys()) if (Number(key) < Number(id) - 50) rounds.delete(key);
    reshuffleBots();
    ns.emit('ander_bahar_status', statusText(current));
    ns.emit('ander_bahar_timer', String(current.remaining));
  }

  function tick() {
    const r = current;
    if (!r || r.status !== '0') return;
    r.remaining -= 1;
    r.crowd[0] += 100 * Math.floor(dress() * 20);
    r.crowd[1] += 100 * Math.floor(dress() * 20);
    ns.emit('ander_bahar_timer', String(r.remaining));
    if (r.remaining <= 1) close(r);
  }

  function close(r) {
    r.status = '1';
    r.remaining = 0;
    settle(r);
    winners.unshift({ id: r.id, main: r.main, winning: r.winningSide, total: r.bets.reduce((s, b) => s + b.amount, 0), ended: dateText() });
    winners.length = Math.min(winners.length, HISTORY);
    ns.emit('ander_bahar_status', statusText(r));
    // Room for the client's deal: "STOP BET" 2, a card each 0.2, the winner's blink 3, the payout
    // flight about 2, the result 2; then the next round.
    const pause = 2 + 0.2 * r.dealt.length + 3 + 2 + 2 + 1;
    if (ctx.mode === 'live') ctx.timer.after(pause, startRound);
  }

  function settle(r) {
    const byUser = new Map();
    for (const b of r.bets) {
      const t = byUser.get(b.user.id) || { user: b.user, bet: 0, win: 0 };
      const back = b.side === r.winningSide ? Math.round(b.amount * PAYOUT * 100) / 100 : 0;
      t.bet += b.amount;
      t.win += back;
      byUser.set(b.user.id, t);
      gamelog.record(b.user, 'andar_bahar', { round: r.id, bet: b.side, amount: b.amount, win: back });
    }
    for (const t of byUser.values()) {
      if (t.win > 0) ctx.accounts.credit(t.user, t.win, 'andar bahar win, round ' + r.id);
      r.results.set(t.user.id, { bet: t.bet, win: t.win });
    }
    r.settled = true;
  }

  function statusText(r) {
    const open = r.status === '0';
    const total = (side) => r.crowd[side] + r.bets.filter((b) => b.side === String(side)).reduce((s, b) => s + b.amount, 0);
    return JSON.stringify({
      bot_user: bots.map((b) => ({
        id: b.id, name: b.name, gender: b.gender, coin: String(b.coin), avatar: b.avatar,
        added_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00', isDeleted: '0',
      })),
      message: 'Success',
      game_data: [{
        id: r.id, room_id: '1', main_card: r.main,
        winning: open ? '' : r.winningSide, status: r.status, added_date: r.added,
        time_remaining: r.remaining, end_datetime: '', updated_date: dateText(),
      }],
      game_cards: open ? [] : r.dealt.map((card, i) => ({
        id: String(i + 1), ander_bahar_id: r.id, card, added_date: r.added,
      })),
      last_bet: [],
      online: bots.length + 40 + Math.floor(dress() * 60),
      ander_bet: total(0),
      bahar_bet: total(1),
      last_winning: winners.map((w) => ({
        id: w.id, room_id: '1', main_card: w.main, winning: w.winning, status: '1',
        winning_amount: '0', user_amount: '0', comission_amount: '0', total_amount: String(w.total),
        admin_profit: '0', end_datetime: w.ended, random: '0', added_date: w.ended, updated_date: w.ended,
      })),
      code: 200,
    });
  }

  ctx.payloads(NAMESPACE, { ander_bahar_timer: 'text' });
  ns.on('connection', (socket) => {
    // The client asks for the timer on every connect: it gets the round as it stands.
    socket.on('ander_bahar_timer', () => {
      if (!current) return;
      socket.emit('ander_bahar_status', statusText(current));
      if (current.status === '0') socket.emit('ander_bahar_timer', String(current.remaining));
    });
  });

  const fieldsOf = (req) => Object.assign({}, req.json && typeof req.json === 'object' ? req.json : {}, req.fields || {});

  ctx.route('POST', '/api/AnderBahar/place_bet', (req) => {
    const f = fieldsOf(req);
    const user = signedIn(ctx, { fields: f });
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const r = current;
    if (!r || String(f.game_id) !== r.id || r.status !== '0') return answer(406, 'Betting is closed for this round');
    const side = String(f.bet);
    if (side !== '0' && side !== '1') return answer(406, 'Invalid bet');
    const amount = Number(f.amount);
    if (!Number.isFinite(amount) || amount <= 0 || Math.round(amount * 100) !== amount * 100) return answer(406, 'Invalid amount');
    if (!ctx.accounts.debit(user, amount, 'andar bahar bet, round ' + r.id)) return answer(402, 'Insufficient balance');
    const bet = { id: r.bets.length + 1 + Number(r.id) * 1000, user, side, amount };
    r.bets.push(bet);
    return ok('Bet placed successfully', { bet_id: bet.id, wallet: money(user.wallet) });
  }, { body: 'json' });

  ctx.route('POST', '//api/AnderBahar/get_result', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const r = rounds.get(String(req.fields.game_id));
    const base = { win_amount: 0, bet_amount: 0, diff_amount: 0, wallet: money(user.wallet) };
    if (!r || !r.settled) return answer(101, 'Result not declared yet', base);
    const mine = r.results.get(user.id);
    if (!mine) return answer(101, 'You have not placed any bet in this round', base);
    const diff = Math.round((mine.win - mine.bet) * 100) / 100;
    const body = { win_amount: mine.win, bet_amount: mine.bet, diff_amount: Math.abs(diff), wallet: money(user.wallet) };
    return diff >= 0 ? answer(102, 'You won', body) : answer(103, 'You lost', body);
  }, { body: 'multipart' });

  if (ctx.mode === 'live') {
    startRound();
    ticker = ctx.timer.every(1, tick);
  }

  return { get current() { return current; }, rounds, startRound, tick, stop: () => ticker && ticker.cancel(), BET_SECONDS, PAYOUT };
};
