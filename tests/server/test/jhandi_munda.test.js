'use strict';
/**
 * Runs dice rounds on the module in a fake context, from the socket pushes to the settling of
 * bets. The tests read the engine's current round directly for its id and dice, and work out the
 * expected payout from those. The bets have to go in before the round is closed, because closing
 * it is what settles the wallet. A last case loads the scripted mode and expects silence.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'jhandi_munda.js');
const status = (args) => JSON.parse(args[0]);

function setup(options) {
  const ctx = load(MODULE, options);
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  // Only an omitted game id falls back to the current round; null or an empty string is sent as
  // given.
  const bet = (u, side, amount, gameId) => ctx.post('//api/JhandiMunda/place_bet', {
    user_id: u.id, token: u.token, game_id: gameId === undefined ? ctx.engine.current.id : gameId, bet: side, amount,
  });
  const result = (u, gameId) => ctx.post('//api/JhandiMunda/get_result', { user_id: u.id, token: u.token, game_id: gameId });
  const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
  return { ctx, user, bet, result, closeRound };
}

test('a round: the "1" tick, then one closing status with six dice and the face thrown most', () => {
  const { ctx } = setup({ seed: 5 });
  const sock = ctx.io.of('/jhandi_munda').connect();
  sock.send('jhandi_munda_timer', 'jhandi_munda_timer');
  const first = status(sock.events('jhandi_munda_status')[0]);
  assert.equal(first.game_data[0].status, '0');
  assert.deepEqual(first.game_cards, []);
  // Drops the opening messages, so the ticks and statuses counted below come from the timer alone.
  sock.clear();
  ctx.timer.advance(19);
  const ticks = sock.events('jhandi_munda_timer').map((a) => a[0]);
  assert.equal(ticks[ticks.length - 1], '1');
  const closings = sock.events('jhandi_munda_status').map(status).filter((s) => s.game_data[0].status === '1');
  assert.equal(closings.length, 1);
  const cards = closings[0].game_cards.map((c) => c.card);
  assert.equal(cards.length, 6);
  assert.ok(cards.every((c) => /^[1-6]$/.test(c)));
  const count = (s) => cards.filter((c) => c === s).length;
  const w = closings[0].game_data[0].winning;
  // The comparison is <= because two faces may tie: with three 2s and three 5s either one passes
  // as the winner.
  assert.ok(['1', '2', '3', '4', '5', '6'].every((s) => count(s) <= count(w)), 'the winner is thrown most');
  assert.equal(closings[0].game_cards[0].jhandi_munda_id, first.game_data[0].id);
});

test('a face pays one more than its dice once thrown twice; bets are refused as elsewhere', async () => {
  for (let seed = 1; seed <= 20; seed++) {
    const { ctx, user, bet, result, closeRound } = setup({ seed });
    const id = ctx.engine.current.id;
    // The dice are already drawn while the round is open, so they are kept here to compute the
    // payout after it closes.
    const cards = ctx.engine.current.cards;
    const a = user(500);
    assert.equal((await bet(a, '1', '100')).code, 200);
    assert.equal((await bet(a, '6', '50')).code, 200);
    assert.equal((await bet(a, '7', '10')).code, 406, 'six faces only');
    // Only 350 is left after the first two stakes, so 400 is refused for lack of coins, with
    // another code than an unknown face.
    assert.equal((await bet(a, '2', '400')).code, 402);
    closeRound();
    const k = (s) => cards.filter((c) => c === s).length;
    // Two dice on face '1' return 100 × 3 = 300, while a single die returns nothing.
    const back = (k('1') >= 2 ? 100 * (k('1') + 1) : 0) + (k('6') >= 2 ? 50 * (k('6') + 1) : 0);
    assert.equal(a.wallet, 350 + back, 'seed ' + seed);
    const r = await result(a, id);
    // The limit is the total stake of 150. Face '6' thrown twice returns 50 × 3 = 150 and already
    // counts as a win.
    assert.equal(r.code, back >= 150 ? 102 : 103);
    assert.equal(r.win_amount, back);
  }
});

test('scripted mode runs nothing on its own', () => {
  const { ctx } = setup({ mode: 'scripted' });
  const sock = ctx.io.of('/jhandi_munda').connect();
  sock.send('jhandi_munda_timer', 'jhandi_munda_timer');
  // Far longer than the 19 steps that close a live round above, so a running engine would have
  // sent something by now.
  ctx.timer.advance(60);
  assert.deepEqual(sock.received, []);
});
