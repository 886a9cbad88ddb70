'use strict';
// Roulette: the "/roulette" namespace, for the 3D and the 2D table alike. The server draws a pocket
// each round (0 to 36, or 00 sent as "-1"); a bet names a space of the cloth by its code and pays by
// the count of numbers it covers (36 / count, stake included: 36 for a number, 18 a split, 12 a street,
// 9 a corner, 3 a dozen or a row, 2 the even chances). The client asks for nothing: the countdown and
// the statuses are pushed. Repeat places the player's bets of their last round again; cancel takes
// back every bet of this round. Every request is an engine form (URL-encoded).
const { bettingTable } = require('./common/rounds');
const { answer, ok, money, signedIn } = require('./common/answers');

const BET_SECONDS = 25;
const DOUBLE_ZERO = 37;

const RED = [1, 3, 5, 7, 9, 12, 14, 16, 18, 19, 21, 23, 25, 27, 30, 32, 34, 36];

// The numbers each bet code covers (37 stands for 00).
function coverage() {
  const m = new Map();
  const range = (keep) => Array.from({ length: 36 }, (_, i) => i + 1).filter(keep);
  for (let n = 0; n <= 36; n++) m.set(n, [n]);
  m.set(-1, [DOUBLE_ZERO]);
  m.set(37, range((n) => n <= 12)); m.set(38, range((n) => n > 12 && n <= 24)); m.set(39, range((n) => n > 24));
  m.set(40, range((n) => n <= 18)); m.set(41, range((n) => n > 18));
  m.set(42, range((n) => n % 2 === 0)); m.set(43, range((n) => n % 2 === 1));
  m.set(44, range((n) => RED.includes(n))); m.set(45, range((n) => !RED.includes(n)));
  for (let row = 1; row <= 3; row++) m.set(45 + row, range((n) => (n - row) % 3 === 0));
  let code = 49;
  for (let a = 1; a <= 35; a++) if (a % 3 !== 0) m.set(code++, [a, a + 1]);
  m.set(73, [0, 1]); m.set(74, [0, 2]); m.set(75, [0, 3]);
  code = 76;
  for (let a = 1; a <= 33; a++) m.set(code++, [a, a + 3]);
  m.set(109, [0, 1, 2]); m.set(110, [DOUBLE_ZERO, 2, 3]);
  code = 111;
  for (const a of [1, 2, 4, 5, 7, 8, 10, 11, 13, 14, 16, 17, 19, 20, 22, 23, 25, 26, 28, 29, 31, 32]) m.set(code++, [a, a + 1, a + 3, a + 4]);
  return m;
}

const COVER = coverage();

function draw(rng) {
  const pocket = Math.floor(rng() * 38);
  return pocket === DOUBLE_ZERO ? '-1' : String(pocket);
}

function pays(side, amount, winning) {
  const numbers = COVER.get(Number(side)) || [];
  const pocket = winning === '-1' ? DOUBLE_ZERO : Number(winning);
  return numbers.includes(pocket) ? amount * 36 / numbers.length : 0;
}

module.exports = function roulette(ctx) {
  const table = bettingTable(ctx, {
    name: 'roulette',
    historyKey: 'roulette',
    namespace: '/roulette',
    timerEvent: 'roulette_timer',
    statusEvent: 'roulette_status',
    askEvent: null,
    placeBetPath: '//api/Roulette/place_bet',
    placeBetBody: 'urlencoded',
    resultPath: '//api/roulette/get_result',
    resultBody: 'urlencoded',
    betSeconds: BET_SECONDS,
    sides: [...COVER.keys()].map(String),
    cardKey: 'animal_roulette_id',
    deal: (rng) => ({ cards: [], winning: draw(rng) }),
    pays: (side, amount, r) => pays(side, amount, r.winning),
    // The 3D client: 16 seconds of spin and settlement, a second for the result, the pop-up, then the next phase.
    pause: () => 22,
    totals: () => ({
      online_users: [], tiger_amount: 0, snake_amount: 0, shark_amount: 0, fox_amount: 0,
      cheetah_amount: 0, bear_amount: 0, whale_amount: 0, lion_amount: 0,
    }),
  });

  const openRound = (f) => {
    const r = table.current;
    return r && String(f.game_id) === r.id && r.status === '0' ? r : null;
  };
  const betRow = (b, r) => ({
    id: String(b.id), roulette_id: r.id, user_id: String(b.user.id), bet: b.side, amount: String(b.amount),
    winning_amount: '0', user_amount: '0', comission_amount: '0', minus_unutilized_wallet: '0',
    minus_winning_wallet: '0', minus_bonus_wallet: '0', added_date: r.added,
  });
  ctx.route('POST', '//api/Roulette/repeat_bet', (req) => {
    const f = req.fields || {};
    const user = signedIn(ctx, req);
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const r = openRound(f);
    if (!r) return answer(406, 'Betting is closed for this round');
    if (r.bets.some((b) => b.user.id === user.id && b.repeated)) return answer(406, 'Previous bets already placed');
    // the user's bets of the last round before this one in which they bet
    let source = null;
    for (let id = Number(r.id) - 1; id > 0 && !source; id--) {
      const old = table.rounds.get(String(id));
      if (!old) break;
      const mine = old.bets.filter((b) => b.user.id === user.id);
      if (mine.length) source = mine;
    }
    if (!source) return answer(406, 'No previous bets');
    const total = source.reduce((s, b) => s + b.amount, 0);
    if (!ctx.accounts.debit(user, total, 'roulette repeat, round ' + r.id)) return answer(402, 'Insufficient balance');
    const placed = source.map((b, i) => ({ id: r.bets.length + 1 + i + Number(r.id) * 1000, user, side: b.side, amount: b.amount, repeated: true }));
    r.bets.push(...placed);
    return ok('Bets placed successfully', { bet: placed.map((b) => betRow(b, r)), amount: total, wallet: money(user.wallet) });
  }, { body: 'urlencoded' });

  ctx.route('POST', '//api/Roulette/cancel_bet', (req) => {
    const f = req.fields || {};
    const user = signedIn(ctx, req);
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const r = openRound(f);
    if (!r) return answer(406, 'Betting is closed for this round');
    const mine = r.bets.filter((b) => b.user.id === user.id);
    if (!mine.length) return answer(406, 'No bet to cancel');
    const total = mine.reduce((s, b) => s + b.amount, 0);
    r.bets = r.bets.filter((b) => b.user.id !== user.id);
    ctx.accounts.credit(user, total, 'roulette cancel, round ' + r.id);
    return ok('Bet cancelled successfully', { wallet: money(user.wallet) });
  }, { body: 'urlencoded' });

  return Object.assign(table, { BET_SECONDS, COVER, pays, draw });
};
