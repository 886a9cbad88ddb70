'use strict';
/**
 * Plays jackpot rounds on the module loaded into a fake context whose timer the tests advance by
 * hand. Each setup call loads the module anew and returns helpers that share that context, so
 * wallets and rounds do not mix between seeds. A test bets while the round is open, closes it,
 * then compares the wallet and the result code.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'jackpot.js');
const status = (args) => JSON.parse(args[0]);

function setup(options) {
  const ctx = load(MODULE, options);
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  const bet = (u, side, amount) => ctx.post('//api/jackpot/place_bet', {
    user_id: u.id, token: u.token, game_id: ctx.engine.current.id, bet: side, amount,
  });
  const result = (u, gameId) => ctx.post('//api/jackpot/get_result', { user_id: u.id, token: u.token, game_id: gameId });
  // Advances one step at a time and stops at the first status other than '0', so the closed round
  // is still current afterwards.
  const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
  return { ctx, user, bet, result, closeRound };
}

test('a round pushes its status with every tick and closes on the hand\'s rank with three cards', () => {
  const { ctx } = setup({ seed: 4 });
  const sock = ctx.io.of('/jackpot').connect();
  sock.send('jackpot_timer', 'jackpot_timer');
  sock.clear();
  ctx.timer.advance(3);
  const open = sock.events('jackpot_status').map(status);
  assert.equal(open.length, 3);
  assert.ok(open.every((s) => s.game_data[0].status === '0'));
  ctx.timer.advance(16);
  const closing = status(sock.last('jackpot_status'));
  assert.equal(closing.game_data[0].status, '1');
  assert.ok(['1', '2', '3', '4', '5', '6'].includes(closing.game_data[0].winning));
  assert.equal(closing.game_cards.length, 3);
  assert.ok('high_card_amount' in closing && 'set_amount' in closing);
});

test('a rank bet pays on its own rank only; a seventh code is refused', async () => {
  const seen = new Set();
  for (let seed = 1; seed <= 40; seed++) {
    const { ctx, user, bet, result, closeRound } = setup({ seed });
    const id = ctx.engine.current.id;
    const w = ctx.engine.current.winning;
    seen.add(w);
    const a = user(500);
    assert.equal((await bet(a, '1', '100')).code, 200);
    assert.equal((await bet(a, '2', '50')).code, 200);
    assert.equal((await bet(a, '7', '10')).code, 406);
    closeRound();
    // The stakes of 100 and 50 leave 350 of 500. Rank '1' returns 100 × 2 and rank '2' returns 50
    // × 4, so both come to 200.
    const back = w === '1' ? 200 : w === '2' ? 200 : 0;
    assert.equal(a.wallet, 350 + back, 'seed ' + seed);
    assert.equal((await result(a, id)).code, back >= 150 ? 102 : 103);
  }
  // Without this the loop could pass on losing rounds alone and never test a payout.
  assert.ok(seen.has('1') && seen.has('2'));
});
