'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'withdraw.js');

function setup(mode) {
  const ctx = load(MODULE, { mode: mode || 'live' });
  // The credentials go in first and the other fields after them. That order matters, because the
  // context passes the key order on to the route and one case below is refused for its order
  // alone.
  const as = (u, fields) => Object.assign({ user_id: u.id, token: u.token }, fields || {});
  // A player with winnings: a deposit, then a game win.
  const player = (deposit, won) => {
    const u = ctx.accounts.create({ mobile: '98' + String(Math.random()).slice(2, 10), name: 'P' });
    // The reason text tells the store which pot to fill: a deposit goes to unutilized, a win to
    // winning. The small store in fake-ctx ignores the reason and moves only the wallet, so the
    // pot checks in these tests depend on the host's store. A zero or omitted amount makes no
    // credit.
    if (deposit) ctx.accounts.credit(u, deposit, 'deposit D1');
    if (won) ctx.accounts.credit(u, won, 'slot win, round 1');
    return u;
  };
  const bank = (u) => ctx.post('/api/user/update_bank_details',
    { ifsc_code: 'sbin0001234', acc_holder_name: 'P One', bank_name: 'State Bank', acc_no: '123456789', user_id: u.id, token: u.token, passbook_img: '' });
  return { ctx, as, player, bank };
}

test('a bet is taken from the deposits first, a win goes to the winnings', () => {
  const { ctx, player } = setup();
  const u = player(100, 0);
  ctx.accounts.debit(u, 30, 'slot bet, round 2');
  ctx.accounts.credit(u, 80, 'slot win, round 2');
  assert.deepEqual([u.wallet, u.unutilized, u.bonus, u.winning], [150, 70, 0, 80]);
  // The bet of 100 uses up the 70 left in deposits and takes the other 30 from the winnings, 80
  // down to 50.
  ctx.accounts.debit(u, 100, 'slot bet, round 3');
  assert.deepEqual([u.wallet, u.unutilized, u.winning], [50, 0, 50]);
});

test('options, then a withdrawal that takes the winnings at once and is approved later', async () => {
  const { ctx, as, player, bank } = setup();
  const u = player(100, 600);
  const list = await ctx.post('/api/Redeem/list', as(u));
  assert.deepEqual(list.List.map((o) => o.amount), ['200', '500', '1000', '2000']);
  assert.equal((await bank(u)).code, 200);

  const w = await ctx.post('/api/Redeem/Withdraw', as(u, { mobile: '', redeem_id: '2', type: '0' }));
  assert.equal(w.code, 200, w.message);
  // Option 2 is the 500 one. The wallet goes from 700 to 200 and the winnings from 600 to 100, so
  // the deposit of 100 stays whole.
  assert.deepEqual([u.wallet, u.winning], [200, 100]);
  let log = await ctx.post('/api/User/withdrawal_log', as(u));
  assert.equal(log.data.length, 1);
  assert.equal(log.data[0].coin, '500.00');
  assert.equal(log.data[0].status, '0');
  ctx.timer.advance(20);
  log = await ctx.post('/api/User/withdrawal_log', as(u));
  assert.equal(log.data[0].status, '1');
  assert.equal(u.wallet, 200, 'an approved withdrawal takes nothing more');
});

test('refusals take nothing', async (t) => {
  const { ctx, as, player, bank } = setup();
  // The wallet holds 1300 but the winnings only 300, so the 301 asked for below is refused by the
  // winnings limit and not by the balance.
  const u = player(1000, 300);
  const custom = (amount, type) => ctx.post('/api/Redeem/Withdraw_custom', as(u, { amount, type }));
  // The cases share one player and their order counts. The first two need an account without
  // payout details; the third files the bank details, so the later ones get past that check and
  // reach their own refusal.
  const cases = [
    ['no bank account on file', () => custom('100', '0'), /bank account/],
    ['no crypto address on file', () => custom('100', '1'), /crypto wallet/],
    ['more than the winnings', async () => { await bank(u); return custom('301', '0'); }, /winnings/],
    ['not a number', () => custom('12x', '0'), /valid amount/],
    ['zero', () => custom('0', '0'), /valid amount/],
    ['an unknown option', () => ctx.post('/api/Redeem/Withdraw', as(u, { mobile: '', redeem_id: '9', type: '0' })), /not available/],
    ['the fields out of order', () => ctx.post('/api/Redeem/Withdraw_custom', { token: u.token, user_id: u.id, amount: '10', type: '0' }), /Unexpected/],
    ['a URL-encoded form', () => ctx.postForm('/api/Redeem/Withdraw_custom', as(u, { amount: '10', type: '0' })), /Unexpected/],
  ];
  for (const [name, run, message] of cases) {
    // Each subtest is awaited so that the cases run one after another, and so that the parent test
    // does not finish before them.
    await t.test(name, async () => {
      const a = await run();
      assert.equal(a.code, 406);
      assert.match(a.message, message);
      assert.equal(u.wallet, 1300);
    });
  }
});

test('a rejected withdrawal gives the money back to the winnings', async () => {
  const { ctx, as, player, bank } = setup('scripted');
  const u = player(0, 400);
  await bank(u);
  assert.equal((await ctx.post('/api/Redeem/Withdraw_custom', as(u, { amount: '150.50', type: '0' }))).code, 200);
  assert.deepEqual([u.wallet, u.winning], [249.5, 249.5]);
  // Three times the 20 seconds that were enough for approval in live mode.
  ctx.timer.advance(60);
  assert.equal((await ctx.post('/api/User/withdrawal_log', as(u))).data[0].status, '0', 'scripted mode decides nothing by itself');
  assert.equal((await ctx.post('/admin/Redeem/decide', { id: '1', status: '2' })).code, 200);
  assert.deepEqual([u.wallet, u.winning], [400, 400]);
  assert.equal((await ctx.post('/api/User/withdrawal_log', as(u))).data[0].status, '2');
  // A decision is final: once rejected and refunded, the same withdrawal cannot be approved.
  assert.equal((await ctx.post('/admin/Redeem/decide', { id: '1', status: '1' })).code, 406);
});

test('payout details: the bank form and the crypto form, each as the profile sends it', async () => {
  const { ctx, player, bank } = setup();
  const u = player();
  await bank(u);
  const crypto = await ctx.post('/api/user/update_bank_details',
    { crypto_address: 'TXyz1234567890abcdefghijKLMN', crypto_wallet_type: 'USDT TRC20', user_id: u.id, token: u.token, crypto_qr: '' });
  assert.equal(crypto.code, 200);
  // The crypto form was saved after the bank form, yet the account number is still there: both
  // forms fill one record and neither wipes the other's fields.
  assert.equal(u.bank_details.acc_no, '123456789');
  assert.equal(u.bank_details.crypto_address, 'TXyz1234567890abcdefghijKLMN');
  assert.equal(u.bank_details.ifsc_code, 'SBIN0001234');
  const wrong = await ctx.post('/api/user/update_bank_details', { user_id: u.id, token: u.token, acc_no: '1' });
  assert.equal(wrong.code, 406);
});
