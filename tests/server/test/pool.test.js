'use strict';
/**
 * Plays pool matches over a fake socket, where one boot pays for a whole series of deals and
 * points add up until a player passes 100. The join helper seats a player, until steps the clock
 * through the phases, and dropDeal loses one deal in the quickest way. Longer matches are reached
 * by repeating dropDeal or by writing a total straight into the game object. The phases seen are
 * playing, then result between deals, and over once a winner stands.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'pool.js');

function setup(options) {
  const ctx = load(MODULE, Object.assign({ seed: 11 }, options));
  const ns = ctx.io.of('/rummy_pool');
  let n = 0;
  const user = (wallet) => ctx.accounts.create({ mobile: '97000000' + String(10 + n++), name: 'Q' + n, wallet: wallet === undefined ? 1000 : wallet });
  const ids = (u) => ({ user_id: u.id, token: u.token });
  const join = (u, players, boot) => {
    const s = ns.connect();
    // The amount must be the exact text of a listed pool, so the tests pass it with two decimals.
    s.send('get-table', Object.assign(ids(u), { no_of_players: String(players || 2), boot_value: boot || '50.00', Id: '3' }));
    return s;
  };
  // Replies on this namespace arrive as JSON text and are parsed here; undefined comes back when
  // there was no reply.
  const reply = (s, ev) => { const a = s.last(ev); return a && JSON.parse(a[0]); };
  const status = (u) => ctx.post('/api/RummyPool/status', { user_id: u.id, table_id: '', game_id: '', token: u.token });
  const table = () => [...ctx.engine.tables.values()][0];
  const until = (cond, limit) => { for (let i = 0; i < (limit || 900) && !cond(); i++) ctx.timer.advance(1); assert.ok(cond(), 'timed out'); };
  // One deal in which the player drops at once: the deal ends with the player scored 20.
  const dropDeal = (s, u) => {
    // Waiting for the hand as well as the phase makes sure the drop reaches a deal the player is
    // part of.
    until(() => table().phase === 'playing' && table().game.hands.has(u.id));
    s.send('pack-game', ids(u));
    // The last deal of a match goes to over and not to result, so both have to end the wait.
    until(() => table().phase === 'result' || table().phase === 'over');
  };
  return { ctx, ns, user, ids, join, reply, status, table, until, dropDeal };
}

test('pool list: 101-point pools by boot, 205 for a seated player, refusals', async () => {
  const { ctx, user, join } = setup();
  const u = user();
  const list = await ctx.post('/api/RummyPool/get_table_master', { user_id: u.id, token: u.token, no_of_players: '2' });
  assert.equal(list.code, 200);
  assert.ok(list.table_data.length >= 4);
  assert.ok(list.table_data.every((r) => r.pool_point === '101' && r.no_of_players === '2' && Number(r.boot_value) > 0));
  // These run before the player is seated, so the 406 comes from the bad token or the table size
  // of 4 and not from a seat already held.
  for (const fields of [{ user_id: u.id, token: 'bad', no_of_players: '2' }, { user_id: u.id, token: u.token, no_of_players: '4' }]) {
    assert.equal((await ctx.post('/api/RummyPool/get_table_master', fields)).code, 406);
  }
  join(u, 2, '50.00');
  const again = await ctx.post('/api/RummyPool/get_table_master', { user_id: u.id, token: u.token, no_of_players: '2' });
  assert.equal(again.code, 205);
  assert.equal(again.table_data[0].boot_value, '50.00');
  // the points table's routes and namespace are not the pool's
  assert.equal((await ctx.call('POST', '/api/RummyPool/get_private_table', { user_id: u.id, token: u.token, boot_value: '50' })).status, 404);
});

test('get-table refuses a boot that is no pool and a short wallet', () => {
  const { user, join, reply } = setup();
  // Each pair breaks one rule only: 1000 easily covers a boot of 80.00, which no pool has, while
  // 50.00 is a real pool that a wallet of 20 cannot pay.
  for (const [u, boot] of [[user(1000), '80.00'], [user(20), '50.00']]) {
    const s = join(u, 2, boot);
    assert.equal(reply(s, 'get-table').code, 406, boot);
  }
});

test('a match: the boot once, points carried from deal to deal, out above 100, the pool to the last one in', async () => {
  const { ctx, user, join, status, table, dropDeal, until } = setup();
  const u = user(1000);
  const s = join(u, 2, '50.00');
  // The table object is held for the whole test, since it carries the match from deal to deal
  // while its game changes.
  const t = table();
  const bot = t.seats.find((x) => x && x.bot);
  assert.ok(bot, 'a bot sits at the table');
  const totals = [];
  // Six deals are enough: at 20 points a drop, the fifth brings the total to 100 and the sixth to
  // 120.
  for (let deal = 1; deal <= 6; deal++) {
    dropDeal(s, u);
    const st = await status(u);
    assert.equal(st.game_status, 2);
    // The list holds entries of all the players, so it is filtered before counting; the newest
    // entry comes last.
    const mine = st.points.filter((p) => p.user_id === u.id);
    assert.equal(mine.length, deal, 'one entry per finished deal');
    // The round number already points to the next deal while the result is showing, so it reads 2
    // after the first deal.
    assert.equal(st.round, deal + 1);
    totals.push(Number(mine[mine.length - 1].total_points));
    assert.equal(st.game_users.find((g) => g.user_id === u.id).total, String(totals[totals.length - 1]));
    if (t.phase === 'over') break;
    until(() => t.phase !== 'result');
  }
  assert.deepEqual(totals, [20, 40, 60, 80, 100, 120], 'a total of 100 stays in; 120 is out');
  // 1000 less a single boot of 50. A boot taken at each deal would have left 700 after six.
  assert.equal(u.wallet, 950, 'the boot was taken once and the player lost the pool');
  assert.equal(t.match.winner, bot.user.id);
  // the table keeps the final result until the player leaves
  ctx.timer.advance(60);
  assert.equal(t.phase, 'over');
  assert.equal((await status(u)).game_status, 2);
  s.send('leave-table', { user_id: u.id, token: u.token });
  // With the player gone only the bot is left, and the table is closed at once.
  assert.equal(ctx.engine.tables.size, 0);
});

test('a player who leaves is out of the match; the last one in takes every boot', () => {
  const { ctx, user, join, table, until } = setup();
  const a = user(1000), b = user(1000);
  join(a, 2, '100.00');
  const t = table();
  // A table of two is filled by its bot, so the second player could not sit down here otherwise.
  for (const x of t.seats) if (x && x.bot) ctx.engine.unseat(t, x.user.id); // room for a second player
  const sb = join(b, 2, '100.00');
  assert.ok(t.seats.every((x) => x && !x.bot), 'two players fill a table of two');
  // Both boots are taken by the time play begins, and leaving after that forfeits the boot.
  until(() => t.phase === 'playing');
  assert.deepEqual([a.wallet, b.wallet], [900, 900]);
  sb.send('leave-table', { user_id: b.id, token: b.token });
  until(() => t.phase === 'over');
  assert.equal(t.match.winner, a.id);
  // The winner is at 900 after paying and receives both boots: 900 + 200 = 1100. The leaver stays
  // at 900.
  assert.deepEqual([a.wallet, b.wallet], [1100, 900]);
  // a new player is not seated at a table whose match has begun
  const c = user(1000);
  join(c, 2, '100.00');
  // The finished match leaves an empty chair behind, yet that must not make the table open to
  // newcomers.
  assert.notEqual(ctx.engine.seatOf.get(c.id), t.id);
});

test('at a table of six a bot above 100 stands up and the match goes on without it', async () => {
  const { ctx, user, join, status, table, until } = setup({ seed: 4 });
  const u = user(1000);
  join(u, 6, '25.00');
  const t = table();
  until(() => t.phase === 'playing');
  const g = t.game;
  const bots = g.order.filter((id) => id !== u.id);
  assert.ok(bots.length >= 2, 'bots fill the table');
  const [out, ...rest] = bots;
  // Starting the bot at 90 puts it out after one deal: 90 + 80 = 170. The user, on 20, stays in.
  g.players.get(out).total = 90;
  // everyone but the last bot drops: the out bot with a wrong declare's 80, the others with 20
  for (const id of [u.id, out, ...rest.slice(0, -1)]) ctx.engine.drop(t, id, id === out ? 80 : 20, id === out);
  until(() => t.phase === 'result');
  assert.ok(t.match.out.has(out));
  until(() => t.phase === 'playing');
  assert.ok(!t.game.order.includes(out), 'the bot that is out plays no more');
  assert.ok(t.game.order.includes(u.id));
  const st = await status(u);
  assert.equal(st.round, 2);
  assert.ok(!st.table_users.some((r) => r.user_id === out), 'it left its seat');
  // Its points stay in the list after the seat is given up, so the score of the whole match can
  // still be shown.
  assert.equal(st.points.find((p) => p.user_id === out).total_points, '170');
  assert.equal(u.wallet, 975, 'one boot for the whole match');
});
