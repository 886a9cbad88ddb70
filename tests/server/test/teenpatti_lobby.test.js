'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'teenpatti.js');

function setup(options) {
  const ctx = load(MODULE, Object.assign({ seed: 5 }, options));
  const ns = ctx.io.of('/teenpatti');
  let n = 0;
  const user = (wallet) => ctx.accounts.create({ mobile: '97100000' + String(10 + n++), name: 'L' + n, wallet: wallet === undefined ? 1000 : wallet });
  const form = (u, extra) => Object.assign({ user_id: u.id, token: u.token }, extra || {});
  const reply = (s, ev) => { const a = s.last(ev); return a && JSON.parse(a[0]); };
  // Sits a user down through the socket. The boot is only a request: a player who already holds a
  // private seat is put there whatever it says.
  const sit = (u, boot) => { const s = ns.connect(); s.send('get-table', form(u, { boot_value: boot || '10' })); return s; };
  return { ctx, user, form, reply, sit };
}

test('the public list: a row per boot with min amount, pot limit and players; 205 for a seated player, rows as well', async () => {
  const { ctx, user, form, reply, sit } = setup({ mode: 'live' });
  const u = user();
  const list = await ctx.post('/api/game/get_table_master', form(u, { no_of_players: '5' }), 'multipart');
  assert.equal(list.code, 200);
  // The pot limit is 256 times the boot: 10 gives 2560 and 50 gives 12800.
  assert.deepEqual(list.table_data.map((r) => [r.boot_value, r.min_amount, r.pot_limit]).slice(0, 2), [['10.00', '10.00', '2560.00'], ['50.00', '50.00', '12800.00']]);
  assert.ok(list.table_data.every((r) => Number(r.online_members) >= 0));
  assert.equal(reply(sit(u), 'get-table').code, 200);
  const again = await ctx.post('/api/game/get_table_master', form(u, { no_of_players: '5' }), 'multipart');
  // For a seated player 205 replaces 200, but the list still comes in full, so a caller must not
  // treat the code as an empty answer.
  assert.equal(again.code, 205);
  assert.equal(again.table_data.length, list.table_data.length);
});

test('a private table: created with a whole boot, joined by its code by a second player at the same table, no bots', async () => {
  const { ctx, user, form, reply, sit } = setup({ mode: 'live' });
  const a = user(), b = user(), c = user(5);
  const made = await ctx.post('/api/game/get_private_table', form(a, { boot_value: '25' }), 'multipart');
  assert.equal(made.code, 200);
  // Turned into a string once, because the pattern, the join form and the strict comparison at the
  // end all need text.
  const code = String(made.table_id);
  assert.match(code, /^[0-9]{6}$/);
  // Creating a table also seats its creator, so a second request is refused even though its boot
  // is valid.
  assert.equal((await ctx.post('/api/game/get_private_table', form(a, { boot_value: '25' }), 'multipart')).code, 406, 'already at a table: its id again');
  assert.equal((await ctx.post('/api/game/join_table', form(c, { table_id: code }), 'multipart')).code, 402, 'a wallet below the boot');
  assert.equal((await ctx.post('/api/game/join_table', form(b, { table_id: '999999x' }), 'multipart')).code, 404);
  assert.equal((await ctx.post('/api/game/join_table', form(b, { table_id: code }), 'multipart')).code, 200);
  assert.equal((await ctx.post('/api/game/join_table', form(b, { table_id: code }), 'multipart')).code, 406, 'already at this table');

  // Both ask for boots other than the table's 25, to show that their existing seats decide where
  // they land.
  const sa = sit(a, '10'), sb = sit(b, '500');
  // Ids are sorted because seat order does not matter here. Exactly two of them also proves that
  // no bot took a seat.
  const seatsA = reply(sa, 'get-table').table_data.map((r) => r.user_id).sort();
  const seatsB = reply(sb, 'get-table').table_data.map((r) => r.user_id).sort();
  assert.deepEqual(seatsA, [a.id, b.id].sort(), 'the boot asked for is not what seats a private player');
  assert.deepEqual(seatsB, seatsA);
  assert.equal(reply(sa, 'get-table').table_data[0].table_id, code);
});

test('the create and custom forms refuse boots that are not whole, or above the wallet', async () => {
  const { ctx, user, form } = setup({ mode: 'live' });
  const u = user(300);
  // Empty, zero, fractional and non-numeric boots all get 401, which is kept apart from the 402
  // for a boot the wallet cannot cover.
  for (const boot of ['', '0', '2.5', 'ten']) {
    assert.equal((await ctx.post('/api/game/get_private_table', form(u, { boot_value: boot }), 'multipart')).code, 401, boot);
  }
  assert.equal((await ctx.post('/api/game/get_customise_table', form(u, { boot_value: '301' }), 'multipart')).code, 402);
  // A boot equal to the whole wallet is allowed: 301 fails against 300, and 300 passes.
  const custom = await ctx.post('/api/game/get_customise_table', form(u, { boot_value: '300' }), 'multipart');
  assert.equal(custom.code, 200);
  // A boot of 20 would be fine by itself. The 406 comes from the seat taken by the table just
  // created.
  assert.equal((await ctx.post('/api/game/get_customise_table', form(u, { boot_value: '20' }), 'multipart')).code, 406);
});
