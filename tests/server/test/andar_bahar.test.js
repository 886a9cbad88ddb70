'use strict';
/**
 * Runs the Andar Bahar server module inside a fake context whose clock, sockets, accounts and HTTP
 * posts the tests control. One group of tests watches the status and timer events a client
 * receives as the clock moves from betting to close to the next round. Another posts bets and
 * checks reply codes, wallets and settlement. The rest check seeded deals and the scripted mode.
 * Each test, or each seed inside a loop, loads its own context, so wallets and rounds are not
 * carried from one to the next.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');
const cards = require('../live/common/cards');

const MODULE = path.join(__dirname, '..', 'live', 'andar_bahar.js');

function setup(options) {
  const ctx = load(MODULE, options);
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  // Reads the current round id at the moment of the call when no id is given. Passing an id
  // explicitly is how a test bets on a round that is already over.
  const bet = (u, side, amount, gameId) => ctx.post('/api/AnderBahar/place_bet', {
    user_id: u.id, token: u.token, game_id: gameId === undefined ? ctx.engine.current.id : gameId, bet: side, amount,
  });
  const result = (u, gameId) => ctx.post('//api/AnderBahar/get_result', { user_id: u.id, token: u.token, game_id: gameId });
  // Steps one second at a time and stops as soon as betting ends, so the closed round is still the
  // current one when the caller looks at it. One large jump could run on into the next round.
  const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
  return { ctx, user, bet, result, closeRound };
}

const status = (args) => JSON.parse(args[0]);

test('a round: the timer counts down, the closing status follows the "1" tick, the next round opens', () => {
  const { ctx } = setup({ seed: 3 });
  const sock = ctx.io.of('/ander_bahar').connect();
  sock.send('ander_bahar_timer', 'ander_bahar_timer');
  const first = status(sock.events('ander_bahar_status')[0]);
  assert.equal(first.game_data[0].status, '0');
  assert.deepEqual(first.game_cards, [], 'no card is shown while betting is open');
  assert.equal(first.game_data[0].winning, '', 'the winner is not told before the close');
  assert.equal(sock.last('ander_bahar_timer')[0], '20');
  sock.clear();

  // The countdown stood at 20 when the client asked, so 19 seconds produce the ticks 19 to 1. The
  // comparison covers order as well as content: the closing status has to come after the "1", and
  // no "0" tick is sent.
  ctx.timer.advance(19);
  const seq = sock.received.map((e) => (e.event === 'ander_bahar_timer' ? e.args[0] : 'status'));
  assert.deepEqual(seq, ['19', '18', '17', '16', '15', '14', '13', '12', '11', '10', '9', '8', '7', '6', '5', '4', '3', '2', '1', 'status']);
  const closing = status(sock.last('ander_bahar_status'));
  const round = closing.game_data[0];
  assert.equal(round.status, '1');
  assert.equal(round.id, first.game_data[0].id);
  const dealt = closing.game_cards.map((c) => c.card);
  assert.ok(dealt.length >= 1);
  assert.equal(cards.rankOf(dealt[dealt.length - 1]), cards.rankOf(round.main_card));
  assert.ok(dealt.slice(0, -1).every((c) => cards.rankOf(c) !== cards.rankOf(round.main_card)), 'the first match ends the deal');
  // Cards alternate between the sides, starting with side 0. A match on the first card has index
  // 0, which is even, so side 0 wins; a match on the second has index 1 and side 1 wins.
  assert.equal(round.winning, (dealt.length - 1) % 2 === 0 ? '0' : '1');
  // The set drops duplicates, so its size equals the dealt cards plus the main card only if no
  // card repeats.
  assert.equal(new Set([round.main_card, ...dealt]).size, dealt.length + 1, 'one deck, no card twice');

  sock.clear();
  // These 8 seconds fall inside the gap between the close and the next round. The 10 that follow
  // must carry the clock past the opening, whose status is then the first one received since the
  // clear.
  ctx.timer.advance(8);
  assert.deepEqual(sock.events('ander_bahar_timer'), [], 'nothing ticks while the client deals and pays');
  ctx.timer.advance(10);
  const next = status(sock.events('ander_bahar_status')[0]);
  assert.equal(next.game_data[0].status, '0');
  assert.equal(Number(next.game_data[0].id), Number(round.id) + 1);
  assert.equal(next.last_winning[0].winning, round.winning);
});

test('a client joining a closed round is not told a timer', () => {
  const { ctx, closeRound } = setup();
  closeRound();
  const sock = ctx.io.of('/ander_bahar').connect();
  sock.send('ander_bahar_timer', 'ander_bahar_timer');
  assert.equal(status(sock.last('ander_bahar_status')).game_data[0].status, '1');
  assert.deepEqual(sock.events('ander_bahar_timer'), []);
});

test('place bet refuses what a server must refuse', async (t) => {
  const { ctx, user, bet } = setup();
  const p = user(100);
  // Each case holds a function rather than a reply, so the request goes out only when its turn
  // comes. All cases share one player. Code 402 is reserved for a valid amount the wallet cannot
  // cover, while the other refusals give 406. The text 1e400 becomes Infinity as a JavaScript
  // number, and 10.555 has more than two decimals.
  const cases = [
    ['wrong token', () => ctx.post('/api/AnderBahar/place_bet', { user_id: p.id, token: 'x', game_id: ctx.engine.current.id, bet: '0', amount: '10' }), 406],
    ['old round', () => bet(p, '0', '10', String(Number(ctx.engine.current.id) - 1)), 406],
    ['side 2', () => bet(p, '2', '10'), 406],
    ['amount 0', () => bet(p, '0', '0'), 406],
    ['amount -10', () => bet(p, '1', '-10'), 406],
    ['amount text', () => bet(p, '0', 'ten'), 406],
    ['amount huge', () => bet(p, '0', '1e400'), 406],
    ['amount 10.555', () => bet(p, '0', '10.555'), 406],
    ['above wallet', () => bet(p, '0', '100.01'), 402],
  ];
  for (const [name, send, code] of cases) {
    await t.test(name, async () => assert.equal((await send()).code, code));
  }
  assert.equal(p.wallet, 100, 'no refused bet took money');
  // A stake equal to the whole wallet is accepted and leaves exactly zero, so the next bet of 1
  // must fail with 402. The reply gives the wallet as text with two decimals.
  const good = await bet(p, '0', '100');
  assert.equal(good.code, 200);
  assert.equal(good.wallet, '0.00');
  assert.equal((await bet(p, '1', '1')).code, 402);
});

test('bets are settled on the wallet at the close and answered by get_result', async () => {
  const { ctx, user, bet, result, closeRound } = setup({ seed: 11 });
  const id = ctx.engine.current.id;
  // The engine already knows the winning side while bets are open, which lets the test place known
  // winners and losers without fixing an outcome for the seed.
  const win = ctx.engine.current.winningSide;
  const lose = win === '0' ? '1' : '0';
  const [a, b, c, d] = [user(1000), user(1000), user(1000), user(1000)];
  await bet(a, win, '100');
  await bet(b, lose, '100');
  await bet(c, win, '50');
  await bet(c, lose, '100');
  assert.equal((await result(a, id)).code, 101, 'no result before the close');
  closeRound();
  // Stakes leave the wallet when placed, and a win brings back 1.9 times the stake: 1000 - 100 +
  // 190 = 1090. The player on both sides gets 1000 - 150 + 95 = 945.
  assert.equal(a.wallet, 1090);
  assert.equal(b.wallet, 900);
  assert.equal(c.wallet, 945);
  const ra = await result(a, id);
  assert.deepEqual([ra.code, ra.win_amount, ra.bet_amount, ra.diff_amount, ra.wallet], [102, 190, 100, 90, '1090.00']);
  const rb = await result(b, id);
  assert.deepEqual([rb.code, rb.win_amount, rb.diff_amount], [103, 0, 100]);
  const rc = await result(c, id);
  // A winning bet does not make the round a win. This player got 95 back for 150 staked, so the
  // code is 103 and the difference is the loss of 55, given as a positive number.
  assert.deepEqual([rc.code, rc.win_amount, rc.bet_amount, rc.diff_amount], [103, 95, 150, 55]);
  // A player without a bet gets 101 even after the close, the same code as a round that is still
  // open.
  assert.equal((await result(d, id)).code, 101);
  assert.equal((await ctx.post('//api/AnderBahar/get_result', { user_id: a.id, token: 'bad', game_id: id })).code, 411);
  assert.equal((await bet(a, win, '10', id)).code, 406, 'a closed round takes no bet');
});

test('the crowd totals include the players\' stakes', async () => {
  const { ctx, user, bet } = setup();
  const sock = ctx.io.of('/ander_bahar').connect();
  await bet(user(500), '1', '300');
  sock.send('ander_bahar_timer', 'ander_bahar_timer');
  const s = status(sock.last('ander_bahar_status'));
  // A lower bound is used because the total can hold more than this one stake.
  assert.ok(s.bahar_bet >= 300);
  assert.equal(s.bot_user.length, 6);
  assert.ok(s.bot_user.every((b) => b.name && /\.png$/.test(b.avatar)));
});

test('scripted mode runs nothing on its own', async () => {
  const { ctx } = setup({ mode: 'scripted' });
  const sock = ctx.io.of('/ander_bahar').connect();
  sock.send('ander_bahar_timer', 'ander_bahar_timer');
  ctx.timer.advance(60);
  assert.deepEqual(sock.received, []);
  const u = ctx.accounts.create({ mobile: '', name: 'S' });
  assert.equal((await ctx.post('/api/AnderBahar/place_bet', { user_id: u.id, token: u.token, game_id: '1', bet: '0', amount: '10' })).code, 406);
});

test('every deal stays within the table\'s card places', () => {
  for (let seed = 1; seed <= 200; seed++) {
    const { ctx } = setup({ seed });
    const r = ctx.engine.current;
    assert.ok(r.dealt.length <= 24, `seed ${seed}`);
    assert.equal(cards.rankOf(r.dealt[r.dealt.length - 1]), cards.rankOf(r.main));
  }
});

// Connecting a client must not draw from the seeded random source, or the cards would depend on
// the audience. New watchers join in each of the three rounds and none leave, so the second run
// ends with 15 sockets.
test('the same seed deals the same rounds, however many clients look on', () => {
  const rounds = (watchers) => {
    const { ctx } = setup({ seed: 99 });
    const seen = [];
    for (let i = 0; i < 3; i++) {
      for (let w = 0; w < watchers; w++) ctx.io.of('/ander_bahar').connect().send('ander_bahar_timer', 'ander_bahar_timer');
      const r = ctx.engine.current;
      seen.push([r.id, r.main, r.winningSide, r.dealt.join(',')]);
      const id = r.id;
      // Waits for the id to change rather than for a fixed time, so the loop does not depend on
      // how long a round lasts.
      while (ctx.engine.current.id === id) ctx.timer.advance(1);
    }
    return seen;
  };
  assert.deepEqual(rounds(0), rounds(5));
});
