'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'statement.js');

test('every wallet move is a statement row, newest first, with its source and the balance after it', async () => {
  const ctx = load(MODULE);
  const u = ctx.accounts.create({ mobile: '9000000001', name: 'P' });
  ctx.accounts.credit(u, 1000, 'joining bonus');
  ctx.accounts.debit(u, 50, 'andar bahar bet, round 12');
  ctx.accounts.credit(u, 95, 'andar bahar win, round 12');
  const s = await ctx.post('/api/User/getStatement', { user_id: u.id, token: u.token });
  assert.equal(s.code, 200);
  // The reason text is split at the round: 'andar bahar bet, round 12' becomes the source and the
  // id '12', and a reason without a round gets an empty id. Debits carry a minus sign. Read from
  // the bottom, the balances run 1000, 1000 - 50 = 950, 950 + 95 = 1045.
  assert.deepEqual(s.statement.map((r) => [r.source, r.source_id, r.amount, r.current_wallet]), [
    ['andar bahar win', '12', '95.00', '1045.00'],
    ['andar bahar bet', '12', '-50.00', '950.00'],
    ['joining bonus', '', '1000.00', '1000.00'],
  ]);
  assert.match(s.statement[0].added_date, /^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$/);
  assert.equal((await ctx.post('/api/User/getStatement', { user_id: u.id, token: 'x' })).code, 411);
});

test('referrals: the accounts made with the code, each bringing the referral amount once', async () => {
  const ctx = load(MODULE);
  const me = ctx.accounts.create({ mobile: '9000000002', name: 'Me', referral_code: 'R001002' });
  // The code is given in lower case on purpose: it must still match 'R001002'.
  const friend = ctx.accounts.create({ mobile: '9000000003', name: 'Friend', referred_by: 'r001002' });
  ctx.accounts.credit(friend, 1000, 'joining bonus');
  ctx.accounts.create({ mobile: '9000000004', name: 'Stranger', referred_by: 'R999' });
  // One friend brings 50. The stranger's code belongs to no account here, so it adds nothing to
  // this wallet or to the list below.
  assert.equal(me.wallet, 50);
  const ask = (fields) => ctx.postForm('/api/User/reffer_level', fields);
  const list = await ask({ user_id: me.id, token: me.token, level: '0' });
  assert.deepEqual(list.refferearnlog.map((r) => [r.referred_user_id, r.name, r.coin]), [[friend.id, 'Friend', '50.00']]);
  // The same fields and a valid token, sent through post instead of postForm, are refused, so the
  // 406 is about the form of the request.
  assert.equal((await ctx.post('/api/User/reffer_level', { user_id: me.id, token: me.token, level: '0' })).code, 406, 'the engine form only');
  const none = await ask({ user_id: friend.id, token: friend.token, level: '0' });
  assert.deepEqual(none.refferearnlog, []);
});
