'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'head_tail.js');
const status = (args) => JSON.parse(args[0]);

function setup(options) {
  const ctx = load(MODULE, options);
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  // The doubled slash is part of the path. The host matches paths byte for byte, so shortening it
  // would name another route.
  const bet = (u, side, amount, gameId) => ctx.post('//api/HeadTail/place_bet', {
    user_id: u.id, token: u.token, game_id: gameId === undefined ? ctx.engine.current.id : gameId, bet: side, amount,
  });
  const result = (u, gameId) => ctx.post('//api/HeadTail/get_result', { user_id: u.id, token: u.token, game_id: gameId });
  // The winner and the wallet are settled at the close, so tests call this before they look at
  // either the payout or the result.
  const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
  return { ctx, user, bet, result, closeRound };
}

test('a round: the countdown, the closing status with the toss and no cards, then the next round', () => {
  const { ctx } = setup({ seed: 3 });
  const sock = ctx.io.of('/head_tail').connect();
  sock.send('head_tail_timer', 'head_tail_timer');
  const first = status(sock.events('head_tail_status')[0]);
  assert.equal(first.game_data[0].status, '0');
  assert.equal(first.game_data[0].winning, '');
  assert.equal(sock.last('head_tail_timer')[0], '20');
  sock.clear();
  // From 20 down to 1 takes 19 seconds, and the last status received by then is the closing one.
  // The card list stays present but empty, as the toss has no cards to show.
  ctx.timer.advance(19);
  const closing = status(sock.last('head_tail_status'));
  assert.equal(closing.game_data[0].status, '1');
  assert.ok(['0', '1'].includes(closing.game_data[0].winning));
  assert.deepEqual(closing.game_cards, []);
  assert.deepEqual(closing.online_users, []);
  sock.clear();
  // By 11 seconds after the close the next round has opened, with the id one higher and the last
  // toss at the head of its results.
  ctx.timer.advance(11);
  const next = status(sock.events('head_tail_status')[0]);
  assert.equal(Number(next.game_data[0].id), Number(first.game_data[0].id) + 1);
  assert.equal(next.last_winning[0].winning, closing.game_data[0].winning);
});

test('bets on head and tail are refused or settled on the wallet', async () => {
  // Collects the winners met over the seeds. The final check needs both, so neither payout can go
  // untested if the random stream changes.
  const seen = new Set();
  for (let seed = 1; seed <= 20; seed++) {
    const { ctx, user, bet, result, closeRound } = setup({ seed });
    const id = ctx.engine.current.id;
    const w = ctx.engine.current.winning;
    seen.add(w);
    const a = user(500);
    // The stakes differ on purpose of telling the sides apart: 500 - 150 leaves 350, then head
    // returns 200 for 550 and tail returns 100 for 450.
    assert.equal((await bet(a, '0', '100')).code, 200);
    assert.equal((await bet(a, '1', '50')).code, 200);
    assert.equal((await bet(a, '2', '10')).code, 406, 'head and tail only');
    // Only 350 is left, so 400 cannot be paid.
    assert.equal((await bet(a, '0', '400')).code, 402);
    closeRound();
    const back = w === '0' ? 200 : 100;
    assert.equal(a.wallet, 350 + back, 'seed ' + seed);
    const r = await result(a, id);
    // The return is measured against both stakes together: 200 covers the 150 and gives 102, while
    // 100 does not and gives 103, although the tail bet itself won.
    assert.equal(r.code, back >= 150 ? 102 : 103);
    assert.equal(r.win_amount, back);
    // The closed round's id is passed explicitly, so the refusal does not depend on which round is
    // current.
    assert.equal((await bet(a, '0', '10', id)).code, 406, 'a closed round takes no bet');
  }
  assert.deepEqual([...seen].sort(), ['0', '1']);
});

test('scripted mode runs nothing on its own', () => {
  const { ctx } = setup({ mode: 'scripted' });
  const sock = ctx.io.of('/head_tail').connect();
  sock.send('head_tail_timer', 'head_tail_timer');
  ctx.timer.advance(60);
  assert.deepEqual(sock.received, []);
});
