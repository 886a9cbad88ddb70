'use strict';
/**
 * Follows money into the wallet by each road the payment module offers: gateway orders, manual
 * proofs, crypto, USDT and agents. The roads differ in what triggers the credit. A gateway order
 * is credited by a status check, while the others are credited when the timer has advanced far
 * enough. Each test loads a fresh context, and wallets are read straight from the account object
 * to see when the coins arrive. The refusal cases also pin the rules on amounts, field order and
 * body form.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');
const png = require('../live/common/png');

const MODULE = path.join(__dirname, '..', 'live', 'payment.js');

function setup(mode) {
  const ctx = load(MODULE, { mode: mode || 'live' });
  // Mobile is left empty and the wallet starts at 0 unless a sum is given, so expected balances
  // can be read as plain sums.
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet || 0; return u; };
  const as = (u, fields) => Object.assign({ user_id: u.id, token: u.token }, fields || {});
  return { ctx, user, as };
}

/**
 * A tiny but valid PNG of four equal pixels, since the proof calls check that the data is a
 * picture.
 */
const PROOF = png.encode(2, 2, () => [10, 20, 30, 255]).toString('base64');

test('plans: every plan of the list, with text fields; a wrong session is refused', async () => {
  const { ctx, user, as } = setup();
  const u = user();
  const list = await ctx.post('/api/plan', as(u));
  assert.equal(list.code, 200);
  assert.ok(list.PlanDetails.length >= 4);
  // Every field has to be text, numbers included; a price sent as a number would fail here.
  for (const p of list.PlanDetails) {
    for (const k of ['id', 'coin', 'price', 'title', 'added_date', 'updated_date', 'isDeleted']) assert.equal(typeof p[k], 'string', k);
  }
  assert.ok(list.PlanDetails.some((p) => p.coin === '1100' && p.price === '1000'));
  assert.equal((await ctx.post('/api/plan', { user_id: u.id, token: 'wrong' })).code, 411);
});

test('a gateway order is paid at the first status check after a few seconds and credits the plan once', async () => {
  const { ctx, user, as } = setup();
  const u = user(10);
  // Plan '3' costs 1000 and brings 1100 coins, so the wallet goes from 10 to 1110.
  const order = await ctx.post('/api/Plan/Place_Order_Upi_Gateway', as(u, { plan_id: '3', amount: '1000' }));
  assert.equal(order.code, 200);
  assert.equal(typeof order.order_id, 'number');
  assert.match(order.intentData, /^upi:\/\/pay\?pa=[^&]+&pn=[^&]+&am=1000\.00&tr=SI\d+/);
  // The order id arrives as a number and is sent back as text.
  const check = () => ctx.post('/api/plan/check_status', as(u, { order_id: String(order.order_id) }));

  const early = await check();
  assert.equal(early.status, '0');
  assert.equal(u.wallet, 10, 'nothing is credited before the payment');
  // Enough time for the payment to be ready, yet the wallet must not move until someone asks for
  // the status.
  ctx.timer.advance(5);
  assert.equal(u.wallet, 10, 'the payment is found by the status check, not by the clock');
  const paid = await check();
  assert.equal(paid.code, 200);
  assert.equal(paid.status, '1');
  assert.equal(paid.wallet, '1110.00');
  // The client may go on polling after success, so a paid order has to answer again without a
  // second credit.
  await check();
  assert.equal(u.wallet, 1110, 'a second check credits nothing more');

  const log = await ctx.post('/api/User/purchase_history', as(u));
  assert.equal(log.purchase_history.length, 1);
  assert.equal(log.purchase_history[0].status, '1');
  assert.equal(log.purchase_history[0].coin, '1100');
});

test('order refusals', async (t) => {
  const { ctx, user, as } = setup();
  const u = user();
  const other = user();
  // An empty plan_id marks a custom amount, which must be a positive whole number. With a plan_id
  // the amount has to equal that plan's price, so 999 for plan '3' is refused.
  const cases = [
    [{ plan_id: '3', amount: '999' }, 406, 'the amount must be the plan price'],
    [{ plan_id: '99', amount: '1000' }, 406, 'an unknown plan'],
    [{ plan_id: '', amount: '0' }, 406, 'zero'],
    [{ plan_id: '', amount: '-5' }, 406, 'negative'],
    [{ plan_id: '', amount: '12.5' }, 406, 'not whole rupees'],
    [{ plan_id: '', amount: 'abc' }, 406, 'not a number'],
    [{ plan_id: '', amount: '500' }, 200, 'a custom amount'],
  ];
  for (const [fields, code, what] of cases) {
    await t.test(what, async () => assert.equal((await ctx.post('/api/Plan/Place_Order_Upi_Gateway', as(u, fields))).code, code));
  }
  const order = await ctx.post('/api/Plan/Place_Order_Upi_Gateway', as(u, { plan_id: '', amount: '500' }));
  ctx.timer.advance(10);
  // The order is already payable at this point, so the 404 comes from the wrong owner and not from
  // a payment still under way.
  const stranger = await ctx.post('/api/plan/check_status', as(other, { order_id: String(order.order_id) }));
  assert.equal(stranger.code, 404, "another player's order is not found");
  const paid = await ctx.post('/api/plan/check_status', as(u, { order_id: String(order.order_id) }));
  // Here 500 stays 500, although the plan of the same price brings 550.
  assert.equal(paid.coin, '500.00', 'a custom amount carries no bonus');
});

test('scripted mode: orders stay pending', async () => {
  const { ctx, user, as } = setup('scripted');
  const u = user();
  const order = await ctx.post('/api/Plan/Place_Order_Upi_Gateway', as(u, { plan_id: '2', amount: '500' }));
  // Twelve times the wait that suffices in live mode, and still the status check finds no payment.
  ctx.timer.advance(60);
  assert.equal((await ctx.post('/api/plan/check_status', as(u, { order_id: String(order.order_id) }))).status, '0');
});

test('the manual road: QR details, a proof kept as size and type only, approved later with the server\'s amount', async () => {
  const { ctx, user, as } = setup();
  const u = user(0);
  // Uses call instead of post, because the picture's address is built from the Host header and
  // post has no place for one here. The reply is then wrapped, with the JSON under body.
  const qr = await ctx.call('POST', '/api/Plan/get_qr', as(u), { headers: { host: '127.0.0.1:4321' } });
  assert.equal(qr.body.code, 200);
  assert.equal(qr.body.qr_image, 'http://127.0.0.1:4321/uploads/qr/upi_qr.png');
  assert.match(qr.body.upi_id, /@/);
  const picture = await ctx.call('GET', '/uploads/qr/upi_qr.png', {});
  assert.equal(picture.headers['content-type'], 'image/png');
  assert.ok(picture.body.length > 100);

  // The coin value is deliberately absurd: the credit must be worked out from the price on the
  // server.
  const sent = await ctx.post('/api/Plan/addcash', as(u, { utr: 'UTR12345', price: '1000', coin: '99999', ss_image: PROOF, type: '0' }));
  assert.equal(sent.code, 200);
  assert.equal(sent.Utr, 'UTR12345');
  // Reads the stored row itself, since a reply could leave out the picture while the engine still
  // held it.
  const row = ctx.engine.deposits[0];
  assert.match(row.photo, /^image\/png, \d+ bytes$/);
  assert.ok(!JSON.stringify(row).includes(PROOF), 'the picture itself is not kept');
  assert.equal(row.status, '0');
  // Approval comes at exactly 30 seconds; stopping at 29 proves that nothing is paid early.
  ctx.timer.advance(29);
  assert.equal(u.wallet, 0);
  ctx.timer.advance(1);
  assert.equal(u.wallet, 1100, 'the plan of that price is credited, not the coin the client sent');
  // The UTR stays taken after its deposit has been approved, so the same payment cannot be claimed
  // again.
  assert.equal((await ctx.post('/api/Plan/addcash', as(u, { utr: 'UTR12345', price: '1000', coin: '1100', ss_image: PROOF }))).code, 406, 'a UTR is taken once');
});

test('manual payment refusals', async (t) => {
  const { ctx, user, as } = setup();
  const u = user();
  // Each row breaks one thing and uses its own UTR where it has one, so no row can be refused as a
  // duplicate of another.
  const cases = [
    [{ utr: '', price: '100', ss_image: PROOF }, 'no UTR'],
    [{ utr: 'A B', price: '100', ss_image: PROOF }, 'a UTR with a blank'],
    [{ utr: 'U1', price: '0', ss_image: PROOF }, 'no amount'],
    [{ utr: 'U2', price: '100', ss_image: '' }, 'no picture'],
    [{ utr: 'U3', price: '100', ss_image: Buffer.from('plain text, no picture').toString('base64') }, 'not a picture'],
    [{ utr: 'U4', price: '100', ss_image: '@@@@' }, 'not base64'],
  ];
  for (const [fields, what] of cases) {
    await t.test(what, async () => assert.equal((await ctx.post('/api/Plan/addcash', as(u, fields))).code, 406));
  }
  // A refused proof must leave no row behind, as the timer could otherwise approve it later.
  assert.equal(ctx.engine.deposits.length, 0);
});

test('the deposit log lists only the player\'s deposits, newest first, and is cleared by a reset', async () => {
  const { ctx, user, as } = setup();
  const a = user();
  const b = user();
  // The other player's order is placed between the two, so a log that failed to filter by player
  // would show it in the middle.
  await ctx.post('/api/Plan/Place_Order_Upi_Gateway', as(a, { plan_id: '1', amount: '100' }));
  await ctx.post('/api/Plan/Place_Order_Upi_Gateway', as(b, { plan_id: '2', amount: '500' }));
  await ctx.post('/api/Plan/Place_Order_Upi_Gateway', as(a, { plan_id: '', amount: '250' }));
  const log = await ctx.post('/api/User/purchase_history', as(a));
  assert.deepEqual(log.purchase_history.map((d) => d.price), ['250', '100']);
  assert.match(log.purchase_history[0].added_date, /^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$/);
  // Pins the number of fields in a log row, so adding or dropping one has to be reflected here.
  assert.equal(Object.keys(log.purchase_history[0]).length, 17);
  ctx.reset();
  assert.deepEqual((await ctx.post('/api/User/purchase_history', as(a))).purchase_history, []);
});

test('a crypto order gives an address and the amount in the coin, and is paid a few seconds later', async () => {
  const { ctx, user, as } = setup();
  const u = user(0);
  // The same fields are refused through post and accepted through postForm on the next line, so
  // only the form of the body differs.
  assert.equal((await ctx.post('/api/Plan/Place_Order_NowPayment', as(u, { amount: '1000', coin: '1100' }))).code, 406, 'the engine form only');
  const order = await ctx.postForm('/api/Plan/Place_Order_NowPayment', as(u, { amount: '1000', coin: '1100' }));
  assert.equal(order.code, 200, order.message);
  assert.match(order.pay_address, /^T[A-Za-z0-9]{20,}$/);
  assert.equal(typeof order.pay_amount, 'number');
  assert.ok(order.pay_amount > 0);
  assert.equal(order.coin_type, 'usdttrc20');
  assert.equal(u.wallet, 0);
  // No status check is made here: unlike a gateway order, this one is credited by the timer alone.
  ctx.timer.advance(8);
  assert.equal(u.wallet, 1100, 'the plan of that price, with its bonus');
  assert.equal((await ctx.postForm('/api/Plan/Place_Order_NowPayment', as(u, { amount: '0', coin: '0' }))).code, 406);
});

test('USDT: the address, then a proof in the engine form that waits for approval', async () => {
  const { ctx, user, as } = setup();
  const u = user(0);
  const qr = await ctx.postForm('/api/Plan/get_usdt_qr', as(u));
  assert.equal(qr.code, 200);
  assert.ok(qr.usdt_address.length > 20);
  const proof = (fields) => ctx.postForm('/api/Plan/addcash', fields);
  // The accepted order of fields is utr, user_id, price, ss_image, token, type, which is why the
  // shared helper that puts user_id and token first is not used.
  const sent = await proof({ utr: 'HASH-1', user_id: u.id, price: '500', ss_image: PROOF, token: u.token, type: 'USDT' });
  assert.equal(sent.code, 200, sent.message);
  // A new UTR in each refused call rules out the duplicate check, leaving the field order here and
  // the body form on the next line as the cause.
  assert.equal((await proof({ user_id: u.id, token: u.token, utr: 'HASH-2', price: '500', ss_image: PROOF, type: 'USDT' })).code, 406, 'the USDT order of fields');
  assert.equal((await ctx.post('/api/Plan/addcash', { utr: 'HASH-3', user_id: u.id, price: '500', ss_image: PROOF, token: u.token, type: 'USDT' })).code, 406, 'not multipart');
  const list = await ctx.postForm('/api/User/purchase_history', as(u));
  assert.equal(list.purchase_history[0].transaction_type, 'USDT');
  assert.equal(list.purchase_history[0].status, '0');
  ctx.timer.advance(30);
  // The price of 500 is matched to its plan, which adds a bonus of 50.
  assert.equal(u.wallet, 550);
});

test('agents: the list, their pictures, and a proof that is approved later', async () => {
  const { ctx, user, as } = setup();
  const u = user(0);
  const list = await ctx.postForm('/api/User/get_payment_method_by_user_id', as(u));
  assert.equal(list.code, 200);
  assert.ok(list.data.length >= 1);
  // The list gives only a file name, which has to be served under the banner path.
  const picture = await ctx.call('GET', '/uploads/banner/' + list.data[0].image, {});
  assert.equal(picture.headers['content-type'], 'image/png');
  const send = (fields) => ctx.post('/api/User/addPaymentProof', as(u, fields));
  // The first two sends fail on the agent and on the picture. They use the same transaction id as
  // the third, which is accepted, so a refused proof does not use up its id.
  assert.equal((await send({ txn_id: 'T1', agent_id: '9', image: PROOF })).code, 406);
  assert.equal((await send({ txn_id: 'T1', agent_id: list.data[0].id, image: 'bm90IGEgcGljdHVyZQ==' })).code, 406);
  assert.equal((await send({ txn_id: 'T1', agent_id: list.data[0].id, image: PROOF })).code, 200);
  assert.equal((await send({ txn_id: 'T1', agent_id: list.data[0].id, image: PROOF })).code, 406, 'the same transaction twice');
  assert.equal(u.wallet, 0);
  ctx.timer.advance(30);
  // The proof names no amount, so the 500 credited is set on the server side.
  assert.equal(u.wallet, 500);
});
