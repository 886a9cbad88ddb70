'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'slot.js');
const { winningsOf } = require(MODULE);

function setup(options) {
  const ctx = load(MODULE, options);
  const ns = ctx.io.of('/slot_game');
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  // Without a gameId the bet goes to the round now open. Tests pass one to aim at a round that has
  // closed, or at one the engine did not start itself.
  const bet = (u, amount, gameId) => ctx.post('/api/slotgame/place_bet', {
    user_id: u.id, token: u.token, game_id: String(gameId === undefined ? ctx.engine.current.id : gameId), amount: String(amount),
  });
  const result = (u, gameId) => ctx.post('/api/slotgame/get_result', { user_id: u.id, token: u.token, game_id: String(gameId) });
  // Keeps emission order, so with one live round index 0 is its opening, index 1 its draw and
  // index 2 the next opening.
  const statuses = () => ns.emitted.filter((e) => e.event === 'slot_game_status').map((e) => JSON.parse(e.args[0]).game_data[0]);
  return { ctx, ns, user, bet, result, statuses };
}

test('winning paylines: the best run from the left, wilds standing in', () => {
  // Flattens three rows of five into the 15 codes that winningsOf takes, top row first.
  const g = (rows) => rows.join('').split('');
  // The expected values show the lines: payline 1 is the middle row, 2 the top row, 4 runs
  // top-middle-bottom-middle-top and 5 is its mirror image. In the second case payline 5 reads A,
  // W, A, C, B, which is three A with the wild standing in, so it pays 2. A line pays once, for
  // its dearest reading, and needs at least three from the left.
  const cases = [
    [['*****', 'AAABC', 'BCABC'], [{ payline: 1, symbol: 'A', multiply: 2 }, { payline: 2, symbol: '*', multiply: 5 }]],
    [['BCABC', 'WWCCC', 'ABCAB'], [{ payline: 1, symbol: 'C', multiply: 25 }, { payline: 5, symbol: 'A', multiply: 2 }]],
    [['CABAC', 'ACACA', 'ABCBA'], [{ payline: 4, symbol: 'C', multiply: 25 }]],
    [['WWWAB', 'ABCAB', 'CCABC'], [{ payline: 2, symbol: 'W', multiply: 10 }]],   // three wilds pay more than four A
    [['WWWCC', 'ABCAB', 'CCABC'], [{ payline: 2, symbol: 'C', multiply: 25 }]],   // five C pay more than three wilds
    [['WWBBA', 'ABCAB', 'CCABC'], [{ payline: 2, symbol: 'B', multiply: 6 }]],
    [['WWWWW', 'ABCAB', 'CCABC'], [{ payline: 2, symbol: 'W', multiply: 50 }]],
    [['AABAA', 'BBABB', 'CCACC'], []],
  ];
  for (const [rows, expected] of cases) assert.deepEqual(winningsOf(g(rows)), expected, rows.join('/'));
  // A grid that is too short gives an empty list instead of throwing.
  assert.deepEqual(winningsOf(['A']), []);
});

test('a live round: status 0, countdown, the draw with 15 codes, then the next round', () => {
  const { ctx, ns, statuses } = setup({ seed: 3 });
  const first = ctx.engine.current;
  assert.deepEqual(statuses().map((s) => [s.id, s.status]), [[first.id, 0]]);
  // The extra hundredth carries the clock just past the end of betting, so the draw has happened
  // but the pause has not run out.
  ctx.timer.advance(ctx.engine.BETTING + 0.01);
  const ticks = ns.emitted.filter((e) => e.event === 'slot_game_timer').map((e) => e.args[0]);
  // The countdown is sent as strings, '20' down to '1', with no '0' tick before the draw.
  assert.deepEqual(ticks, Array.from({ length: 20 }, (_, i) => String(20 - i)));
  const drawn = statuses()[1];
  assert.equal(drawn.id, first.id);
  assert.equal(drawn.status, 1);
  assert.equal(drawn.reel_grid.length, 15);
  assert.ok(drawn.reel_grid.every((c) => ['*', 'A', 'B', 'C', 'W'].includes(c)));
  assert.deepEqual(drawn.winnings, winningsOf(drawn.reel_grid));
  ctx.timer.advance(ctx.engine.PAUSE);
  assert.deepEqual(statuses().slice(2).map((s) => [s.id, s.status]), [[first.id + 1, 0]]);
});

test('bets: one per player and round, only while betting, settled at the draw on the wallet', async () => {
  const { ctx, user, bet, result } = setup({ seed: 11 });
  const rich = user(100), poor = user(5);
  // Keeps hold of the round object, because its winnings are read after the draw.
  const r = ctx.engine.current;
  assert.equal((await bet(rich, 10)).code, 200);
  assert.equal(rich.wallet, 90);
  assert.equal((await bet(rich, 10)).code, 406, 'a second bet in the round');
  assert.equal((await bet(poor, 10)).code, 402);
  assert.equal(poor.wallet, 5);
  assert.equal((await bet(rich, -1)).code, 406);
  assert.equal((await ctx.post('/api/slotgame/place_bet', { user_id: rich.id, token: 'x', game_id: String(r.id), amount: '1' })).code, 406);
  assert.equal((await result(rich, r.id)).code, 101, 'no result before the draw');
  ctx.timer.advance(ctx.engine.BETTING + 0.01);
  // The player can afford 1 and has no bet in this round, so only the closed betting can cause the
  // refusal.
  assert.equal((await bet(poor, 1, r.id)).code, 406, 'betting closed');
  const res = await result(rich, r.id);
  const total = r.winnings.reduce((a, w) => a + w.multiply, 0);
  // Which branch runs depends on the grid drawn, so the expected values come from the round's own
  // winnings.
  if (total > 0) {
    assert.equal(res.code, 102);
    assert.equal(res.win_amount, 10 * total);
  } else {
    assert.deepEqual([res.code, res.win_amount, res.diff_amount], [103, 0, 10]);
  }
  // The stake left the wallet when the bet was placed, so a win adds the full 10 times the total.
  // A total of 2 gives 90 + 20 = '110.00', and a total of 0 leaves '90.00'.
  assert.equal(res.wallet, (90 + 10 * total).toFixed(2));
  assert.equal(rich.wallet, 90 + 10 * total);
  // A player without a bet in the round gets the same 101 as one who asks before the draw.
  assert.equal((await result(poor, r.id)).code, 101);
});

test('scripted mode settles on the grid the test emits', async () => {
  const { ctx, user, bet, result } = setup({ mode: 'scripted' });
  assert.equal(ctx.engine.current, null);
  const socket = ctx.io.of('/slot_game').connect();
  // In this mode no round exists until such a status arrives: status 0 opens the given id for
  // bets, and status 1 with a grid settles them.
  const status = (id, s, grid) => socket.emit('slot_game_status', JSON.stringify({ game_data: [{ id, status: s, reel_grid: grid || [] }] }));
  status(7, 0);
  const u = user(50);
  assert.equal((await bet(u, 10, 7)).code, 200);
  status(7, 1, 'AAAAA*****BBBBB'.split(''));
  const res = await result(u, 7);
  // The rows are five A (10), five stars (5) and five B (15), and no zigzag line adds to them. The
  // wallet goes 50 - 10 + 300 = 340.
  assert.deepEqual([res.code, res.win_amount, res.wallet], [102, 10 * (10 + 5 + 15), '340.00']);
});

test('set grids go to the next draws that hold a bet, in order; a round without a bet keeps its own', async () => {
  const { ctx, user, bet, statuses } = setup({ seed: 5 });
  // The first grid has only five codes. The bad entry refuses the whole list, the valid second
  // grid included.
  const refused = await ctx.post('/admin/slot/next_grids', { grids: 'AAAAA,BCABCBCABCBCABC' });
  assert.equal(refused.code, 406);
  assert.equal((await ctx.post('/admin/slot/next_grids', { grids: 'BCABCAAAAABCABC, BCABCWWWWWBCABC' })).code, 200);
  const u = user(100);
  // The status is read between the draw and the pause, because after the pause the newest one
  // would be the next round's opening, not the draw.
  const draw = () => { ctx.timer.advance(ctx.engine.BETTING + 0.01); const s = statuses().at(-1); ctx.timer.advance(ctx.engine.PAUSE); return s; };
  const empty = draw();
  // Nobody bet in this round, so the first set grid must stay queued for the next one.
  assert.notEqual(empty.reel_grid.join(''), 'BCABCAAAAABCABC');
  assert.equal((await bet(u, 10)).code, 200);
  const first = draw();
  assert.equal(first.reel_grid.join(''), 'BCABCAAAAABCABC');
  assert.deepEqual(first.winnings, [{ payline: 1, symbol: 'A', multiply: 10 }]);
  // Five A on the middle row pay 10 times the stake: 100 - 10 + 100 = 190.
  assert.equal(u.wallet, 190);
  assert.equal((await bet(u, 10)).code, 200);
  assert.equal(draw().reel_grid.join(''), 'BCABCWWWWWBCABC');
  assert.equal((await bet(u, 10)).code, 200);
  // Both set grids are used up by now, so this draw must not repeat the last one.
  assert.notEqual(draw().reel_grid.join(''), 'BCABCWWWWWBCABC');
});
