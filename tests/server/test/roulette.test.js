'use strict';
/**
 * Runs the wheel through its rounds and checks bets, payouts, repeating, cancelling and the
 * betting history. Bets go in as posted forms while the socket only listens for the countdown and
 * the statuses. The clock is moved by two helpers: closeRound stops when betting ends, with the
 * round still current, and nextRound goes on until a new round has replaced it. Tests choose
 * between them by whether they need the closed round or the one after it.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'roulette.js');
const status = (args) => JSON.parse(args[0]);

function setup(options) {
  const ctx = load(MODULE, options);
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  // An omitted game id means the round that is current when the form is sent. An explicit id lets
  // a test ask about an earlier round or bet on one that has closed.
  const form = (p, u, extra, gameId) => ctx.postForm(p, Object.assign({
    user_id: u.id, token: u.token, game_id: gameId === undefined ? ctx.engine.current.id : gameId,
  }, extra || {}));
  const bet = (u, code, amount, gameId) => form('//api/Roulette/place_bet', u, { bet: code, amount }, gameId);
  const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
  // The id is saved first because the closing of a round does not change it; only a new round
  // does.
  const nextRound = () => { const id = ctx.engine.current.id; while (ctx.engine.current.id === id) ctx.timer.advance(1); };
  return { ctx, user, form, bet, closeRound, nextRound };
}

test('the countdown and the statuses are pushed without an ask; the closing status comes once with its number', () => {
  const { ctx, nextRound } = setup({ seed: 5 });
  const sock = ctx.io.of('/roulette').connect();
  const first = status(sock.events('roulette_status')[0]);
  assert.equal(first.game_data[0].status, '0');
  // The number is withheld while bets are open, so the field is empty and not left out.
  assert.equal(first.game_data[0].winning, '');
  assert.equal(sock.last('roulette_timer')[0], '25');
  // Drops the messages received on connecting, so the count below covers only the change from this
  // round to the next.
  sock.clear();
  nextRound();
  const statuses = sock.events('roulette_status').map(status);
  const closing = statuses.filter((s) => s.game_data[0].status === '1');
  assert.equal(closing.length, 1);
  const w = closing[0].game_data[0].winning;
  assert.ok(w === '-1' || (Number(w) >= 0 && Number(w) <= 36), w);
  // The last status belongs to the new round and carries the old number at the head of its list of
  // past results.
  assert.equal(statuses.at(-1).last_winning[0].winning, w);
});

test('every pocket is drawn, 00 as "-1"', () => {
  const { ctx } = setup({ seed: 1 });
  const seen = new Set();
  // Two thousand draws over 38 pockets make a missed one practically impossible, and the fixed
  // seed makes the outcome the same on each run.
  for (let i = 0; i < 2000; i++) seen.add(ctx.engine.draw(ctx.rng));
  // 0 to 36 gives 37 pockets, and the double zero makes 38.
  assert.equal(seen.size, 38);
  assert.ok(seen.has('-1'));
});

test('bets pay by the count of their numbers; closed, unaffordable and unknown bets are refused', async () => {
  // Twelve seeds run the same bets against different draws, as a single number would show just one
  // side of the red bet.
  for (let seed = 1; seed <= 12; seed++) {
    const { ctx, user, bet, form, closeRound } = setup({ seed });
    const id = ctx.engine.current.id;
    // The number is already held by the engine while betting is open, which lets the test place a
    // bet certain to win.
    const w = ctx.engine.current.winning;
    const a = user(1000);
    assert.equal((await bet(a, w === '-1' ? '-1' : w, '10')).code, 200);       // the winning number: 36 x
    assert.equal((await bet(a, '44', '20')).code, 200);                          // red
    assert.equal((await bet(a, '133', '10')).code, 406, 'no such space');
    assert.equal((await bet(a, '0', '2000')).code, 402);
    closeRound();
    // Zero and the double zero are not in the list, so the red bet loses on both.
    const red = [1, 3, 5, 7, 9, 12, 14, 16, 18, 19, 21, 23, 25, 27, 30, 32, 34, 36].includes(Number(w));
    // Stakes of 10 and 20 are paid, and the two refused bets cost nothing. The number returns 360,
    // so the wallet ends at 1330, or at 1370 when red brings back another 40.
    assert.equal(a.wallet, 1000 - 30 + 360 + (red ? 40 : 0), 'seed ' + seed + ' winning ' + w);
    const r = await form('//api/roulette/get_result', a, {}, id);
    assert.equal(r.code, 102);
    assert.equal(r.win_amount, 360 + (red ? 40 : 0));
    assert.equal((await bet(a, '5', '10', id)).code, 406, 'a closed round takes no bet');
  }
});

test('repeat places the last round bets again once; cancel gives this round back', async () => {
  const { ctx, user, bet, form, nextRound } = setup({ seed: 9 });
  const a = user(500);
  assert.equal((await form('//api/Roulette/repeat_bet', a)).code, 406, 'nothing to repeat');
  await bet(a, '17', '10');
  await bet(a, '41', '5');
  nextRound();
  // Read after the round has turned, because either bet may have won and changed the wallet.
  const before = a.wallet;
  const rep = await form('//api/Roulette/repeat_bet', a);
  assert.equal(rep.code, 200);
  assert.equal(rep.amount, 15);
  // The stakes come back as the text they were placed with, while the sum of 15 is a number.
  assert.deepEqual(rep.bet.map((b) => [b.bet, b.amount]), [['17', '10'], ['41', '5']]);
  assert.equal(rep.wallet, (before - 15).toFixed(2));
  assert.equal((await form('//api/Roulette/repeat_bet', a)).code, 406, 'once a round');
  const c = await form('//api/Roulette/cancel_bet', a);
  assert.equal(c.code, 200);
  // Cancelling gives back the repeated stakes, so the wallet returns to its value from before the
  // repeat.
  assert.equal(c.wallet, before.toFixed(2));
  assert.equal(ctx.engine.current.bets.length, 0);
  assert.equal((await form('//api/Roulette/cancel_bet', a)).code, 406, 'nothing left to cancel');
});

test('the roulette paths take engine forms only', () => {
  const { ctx } = setup({});
  for (const p of ['//api/Roulette/place_bet', '//api/roulette/get_result', '//api/Roulette/repeat_bet', '//api/Roulette/cancel_bet'])
    assert.equal(ctx.bodies.get('POST ' + p), 'urlencoded', p);
});

test('scripted mode runs nothing on its own', () => {
  const { ctx } = setup({ mode: 'scripted' });
  const sock = ctx.io.of('/roulette').connect();
  ctx.timer.advance(60);
  assert.deepEqual(sock.received, []);
});

test('the history lists the settled bets, a cancelled one not', async () => {
  const ctx = load([path.join(__dirname, '..', 'live', 'history.js'), MODULE], { seed: 4 });
  // The engines are listed in the order the modules were loaded, so the wheel is at index 1, after
  // the history.
  const table = ctx.engines[1];
  const u = ctx.accounts.create({ mobile: '', name: 'P' });
  u.wallet = 100;
  // The round's id is read at each call, so the same helper works for both rounds.
  const form = (p, extra) => ctx.postForm(p, Object.assign({ user_id: u.id, token: u.token, game_id: table.current.id }, extra || {}));
  await form('//api/Roulette/place_bet', { bet: '-1', amount: '5' });
  while (table.current.status === '0') ctx.timer.advance(1);
  const id = table.current.id;
  while (table.current.id === id) ctx.timer.advance(1);
  await form('//api/Roulette/place_bet', { bet: '7', amount: '3' });
  await form('//api/Roulette/cancel_bet');
  // The second round is closed as well, so the cancelled bet is missing because it was cancelled
  // and not because its round is still open.
  while (table.current.status === '0') ctx.timer.advance(1);
  const h = await ctx.post('/api/User/wallet_history_roulette', { user_id: u.id, token: u.token });
  assert.deepEqual(h.GameLog.map((e) => [e.roulette_id, e.bet, e.amount]), [[id, '-1', '5.00']]);
});
