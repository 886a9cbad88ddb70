'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'deal.js');

function setup(options) {
  const ctx = load(MODULE, Object.assign({ seed: 5 }, options));
  const ns = ctx.io.of('/rummy_deal');
  let n = 0;
  // Every user gets a new mobile, since an account cannot be created on one already taken. The
  // counter moves on inside the mobile, so the first user ends in 10 and is named D1. Testing for
  // undefined lets a wallet of 0 be asked for.
  const user = (wallet) => ctx.accounts.create({ mobile: '96000000' + String(10 + n++), name: 'D' + n, wallet: wallet === undefined ? 1000 : wallet });
  const ids = (u) => ({ user_id: u.id, token: u.token });
  // the lobby's choice: the table's id, its boot, and its online count as the player count
  const join = (u, id) => {
    const s = ns.connect();
    s.send('get-table', Object.assign({ Id: String(id || 3) }, ids(u), { no_of_players: '17', boot_value: '50.00' }));
    return s;
  };
  // Gives undefined when the event never came, so a test fails on its own assertion and not inside
  // JSON.parse.
  const reply = (s, ev) => { const a = s.last(ev); return a && JSON.parse(a[0]); };
  const status = (u) => ctx.postForm('/api/RummyDeal/status', { user_id: u.id, table_id: '', game_id: '', token: u.token });
  // Takes the first table of the map, which is enough as long as a test reads it while a single
  // table is open.
  const table = () => [...ctx.engine.tables.values()][0];
  // Moves the clock one second at a time and stops at the first second the condition holds, so
  // short phases are not jumped over. After the limit the assertion fails instead of looping
  // forever.
  const until = (cond, limit) => { for (let i = 0; i < (limit || 900) && !cond(); i++) ctx.timer.advance(1); assert.ok(cond(), 'timed out'); };
  return { ctx, ns, user, ids, join, reply, status, table, until };
}

test('deals list: one row per boot with its online count, 205 once seated', async () => {
  const { ctx, user, join } = setup();
  const u = user();
  const list = await ctx.postForm('/api/RummyDeal/get_table_master', { user_id: u.id, token: u.token });
  assert.equal(list.code, 200);
  assert.deepEqual(list.table_data.map((r) => r.id), ['1', '2', '3', '4', '5', '6']);
  assert.ok(list.table_data.every((r) => Number(r.boot_value) > 0 && r.online_members === '0'));
  assert.equal((await ctx.postForm('/api/RummyDeal/get_table_master', { user_id: u.id, token: 'bad' })).code, 406);
  join(u, 3);
  const again = await ctx.postForm('/api/RummyDeal/get_table_master', { user_id: u.id, token: u.token });
  assert.equal(again.code, 205);
  assert.equal(again.table_data[0].boot_value, '50.00');
});

test('get-table seats by the lobby id, whatever player count it carries; an unknown id is refused', () => {
  const { user, join, reply, table } = setup();
  const s = join(user(), 2);
  assert.equal(reply(s, 'get-table').code, 200);
  assert.equal(table().boot, 25);
  // The join carried a player count of 17, yet the table seats two; the id alone picked the table
  // and its boot of 25.
  assert.equal(table().players, 2);
  assert.equal(reply(join(user(), 9), 'get-table').code, 406);
});

test('a series: the boot once, points added, the fewest points after the last deal names the table winner', async () => {
  const { ctx, user, ids, join, status, table, until } = setup();
  const u = user(1000);
  const s = join(u, 3);
  const t = table();
  // Seats can be empty, hence the check before reading the bot flag.
  const bot = t.seats.find((x) => x && x.bot);
  assert.ok(bot);
  // The user packs in every deal, so the bot collects the fewest points and the series winner is
  // known in advance, whatever cards are dealt.
  for (let deal = 1; deal <= ctx.engine.DEALS; deal++) {
    until(() => t.phase === 'playing' && t.game.hands.has(u.id));
    s.send('pack-game', ids(u));
    until(() => t.phase === 'result' || t.phase === 'over');
    const st = await status(u);
    assert.equal(st.game_status, 2);
    // Points rows pile up over the series: after the second deal the user has two of them.
    assert.equal(st.points.filter((p) => p.user_id === u.id).length, deal);
    // A winner id of '0' stands until the last deal is done, then the bot's id takes its place.
    assert.equal(st.table_winner_id, deal < ctx.engine.DEALS ? '0' : bot.user.id, 'deal ' + deal);
    if (deal < ctx.engine.DEALS) until(() => t.phase !== 'result');
  }
  assert.equal(u.wallet, 950, 'the boot once, the pot to the bot');
  // A minute more must not start a new series; the table goes away when the user leaves it, which
  // is checked last.
  ctx.timer.advance(60);
  assert.equal(t.phase, 'over', 'the table keeps the series result');
  assert.equal((await status(u)).table_winner_id, bot.user.id);
  s.send('leave-table', ids(u));
  assert.equal(ctx.engine.tables.size, 0);
});

test('a series whose other player leaves is won by the one left, who takes the pot', () => {
  const { ctx, user, ids, join, table, until } = setup();
  const a = user(1000), b = user(1000);
  join(a, 4);
  const t = table();
  // The bot has to go before the second user joins, otherwise it would still hold the other seat.
  // Unseating goes straight through the engine, as a bot has no socket here.
  for (const x of t.seats) if (x && x.bot) ctx.engine.unseat(t, x.user.id);
  const sb = join(b, 4);
  until(() => t.phase === 'playing');
  sb.send('leave-table', ids(b));
  until(() => t.phase === 'over');
  assert.equal(t.match.winner, a.id);
  // Each paid a boot of 100 from 1000, and the pot of 200 went to the one who stayed: 900 + 200 =
  // 1100.
  assert.deepEqual([a.wallet, b.wallet], [1100, 900]);
});
