'use strict';
// Deposits: the plan list, UPI gateway orders and their status, the manual UPI details and payment
// proofs, and the deposit log. The wallet changes here only when a deposit is paid or approved.
const { answer, ok, money, signedIn, sessionTaken, dateText } = require('./common/answers');
const { sentAs, wrongForm } = require('./common/forms');
const png = require('./common/png');

// Plans as the platform lists them: `price` is paid, `coin` is credited (the difference is the bonus).
// Listed in id order, which is not the order of `coin`: the client sorts them itself.
const PLANS = [
  { id: '1', price: '100', coin: '100', title: 'Starter' },
  { id: '2', price: '500', coin: '550', title: 'Silver' },
  { id: '3', price: '1000', coin: '1100', title: 'Gold' },
  { id: '4', price: '5000', coin: '6000', title: 'Diamond' },
  { id: '5', price: '1200', coin: '1400', title: 'Lucky' },
  { id: '6', price: '2000', coin: '2500', title: 'Royal' },
];

const UPI_ID = 'standin.deposits@upi';
const PAYEE = 'Stand-in Deposits';
const QR_PATH = '/uploads/qr/upi_qr.png';

// Game seconds after an order is placed before its status check finds it paid.
const PAY_AFTER_SECONDS = 5;
// Game seconds before a manual payment proof is approved.
const APPROVE_AFTER_SECONDS = 30;
const MAX_AMOUNT = 100000;
const MAX_UTR = 40;
const MAX_PROOF_BYTES = 10 * 1024 * 1024;

// The crypto gateway and the USDT road. Rupees per dollar as the settings give them ("dollar").
const DOLLAR_RATE = 83;
const CRYPTO_COIN = 'usdttrc20';
// Game seconds after a crypto order before the gateway reports it paid (live mode).
const CRYPTO_PAID_AFTER_SECONDS = 8;
const USDT_ADDRESS = 'TStandInDeposits7q3nX9vKc2mWb8RfLp4Y';
const USDT_QR_PATH = '/uploads/qr/usdt_qr.png';
// Payment agents: their payment QR pictures live with the banners. An agent's proof carries no amount:
// the agent reports what it received, here always AGENT_AMOUNT.
const AGENTS = [
  { id: '1', name: 'Ravi Payments (UPI)', image: 'agent_qr_1.png' },
  { id: '2', name: 'Meera Exchange (Bank)', image: 'agent_qr_2.png' },
];
const AGENT_AMOUNT = 500;

// The address forms the client sends: the web API client's multipart forms, the engine's URL-encoded ones.
const MANUAL_FORM = ['user_id', 'token', 'utr', 'price', 'coin', 'ss_image', 'type'];
const USDT_FORM = ['utr', 'user_id', 'price', 'ss_image', 'token', 'type'];

function planRow(p) {
  return {
    id: p.id, coin: p.coin, price: p.price, title: p.title,
    added_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00', isDeleted: '0',
  };
}

// A positive whole number of rupees up to the limit, from text; else null.
function wholeAmount(text) {
  const t = String(text === undefined || text === null ? '' : text).trim();
  if (!/^\d+(\.0+)?$/.test(t)) return null;
  const n = Number(t);
  return n > 0 && n <= MAX_AMOUNT ? n : null;
}

// The kind of a picture from its first bytes, or null when it is none we take.
function pictureType(bytes) {
  if (bytes.length >= 8 && bytes.subarray(0, 8).equals(Buffer.from([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]))) return 'image/png';
  if (bytes.length >= 3 && bytes[0] === 0xff && bytes[1] === 0xd8 && bytes[2] === 0xff) return 'image/jpeg';
  return null;
}

function decodeBase64(text) {
  const t = String(text || '').replace(/\s+/g, '');
  if (t.length === 0 || t.length % 4 !== 0 || !/^[A-Za-z0-9+/]+={0,2}$/.test(t)) return null;
  return Buffer.from(t, 'base64');
}

// A picture that looks like a QR code (finder squares and a seeded field of modules). The stand-in
// shows it where the platform shows its UPI QR; it is not meant to be scanned.
function qrPicture(rng) {
  const n = 29;
  const scale = 8;
  const quiet = 4;
  const side = (n + quiet * 2) * scale;
  const cells = [];
  for (let y = 0; y < n; y++) { cells.push([]); for (let x = 0; x < n; x++) cells[y].push(rng() < 0.5); }
  const finder = (ox, oy) => {
    for (let y = 0; y < 7; y++) for (let x = 0; x < 7; x++) {
      const ring = x === 0 || y === 0 || x === 6 || y === 6;
      const core = x >= 2 && x <= 4 && y >= 2 && y <= 4;
      cells[oy + y][ox + x] = ring || core;
    }
    for (let i = -1; i <= 7; i++) for (const [x, y] of [[ox + i, oy - 1], [ox + i, oy + 7], [ox - 1, oy + i], [ox + 7, oy + i]]) {
      if (x >= 0 && y >= 0 && x < n && y < n) cells[y][x] = false;
    }
  };
  finder(0, 0); finder(n - 7, 0); finder(0, n - 7);
  return png.encode(side, side, (px, py) => {
    const x = Math.floor(px / scale) - quiet;
    const y = Math.floor(py / scale) - quiet;
    const dark = x >= 0 && y >= 0 && x < n && y < n && cells[y][x];
    return dark ? [0, 0, 0, 255] : [255, 255, 255, 255];
  });
}

module.exports = function payment(ctx) {
  const api = (path, handler) => ctx.route('POST', '/api/' + path, handler);
  // The address the client reached this server at (the port may have been picked at start).
  const base = (req) => 'http://' + ((req.headers && req.headers.host) || '127.0.0.1:' + (ctx.port || 5170));
  let orders = new Map();     // order_id -> order
  let deposits = [];          // every deposit row, oldest first
  let nextOrder = 500001;
  let nextDeposit = 1;
  const picture = qrPicture(ctx.rng);
  const usdtPicture = qrPicture(ctx.rng);
  const agentPictures = AGENTS.map(() => qrPicture(ctx.rng));
  let cryptoOrders = new Map(); // payment_id -> order

  function reset() {
    orders = new Map();
    deposits = [];
    nextOrder = 500001;
    nextDeposit = 1;
    cryptoOrders = new Map();
  }
  ctx.onReset && ctx.onReset(reset);

  ctx.route('GET', QR_PATH, () => ({ status: 200, body: picture, headers: { 'content-type': 'image/png' } }), { public: true });
  ctx.route('GET', USDT_QR_PATH, () => ({ status: 200, body: usdtPicture, headers: { 'content-type': 'image/png' } }), { public: true });
  AGENTS.forEach((a, i) => ctx.route('GET', '/uploads/banner/' + a.image, () => ({ status: 200, body: agentPictures[i], headers: { 'content-type': 'image/png' } }), { public: true }));

  function deposit(user, fields) {
    const row = Object.assign({
      id: String(nextDeposit++), user_id: user.id, plan_id: '', coin: '', price: '', payment: '0',
      transaction_id: '', transaction_type: '', photo: '', status: '0', utr: '', extra: '',
      razor_payment_id: '', json_response: '', added_date: dateText(), updated_date: dateText(), isDeleted: '0',
    }, fields);
    deposits.push(row);
    return row;
  }

  function settle(row, user, reason) {
    if (row.status !== '0') return false;
    row.status = '1';
    row.payment = '1';
    row.updated_date = dateText();
    ctx.accounts.credit(user, Number(row.coin), reason);
    ctx.log('deposit ' + row.id + ' of user ' + user.id + ' paid: ' + row.coin + ' credited');
    return true;
  }

  api('plan', (req) => {
    if (!signedIn(ctx, req)) return sessionTaken();
    return ok('Success', { PlanDetails: PLANS.map(planRow) });
  });

  api('Plan/Place_Order_Upi_Gateway', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const f = req.fields;
    const amount = wholeAmount(f.amount);
    if (amount === null) return answer(406, 'Please enter a valid amount between 1 and ' + MAX_AMOUNT);
    let coin = amount;
    const planId = String(f.plan_id || '');
    if (planId !== '') {
      const plan = PLANS.find((p) => p.id === planId);
      if (!plan) return answer(406, 'This plan is not available');
      if (Number(plan.price) !== amount) return answer(406, 'The amount does not match the plan');
      coin = Number(plan.coin);
    }
    const orderId = nextOrder++;
    const ref = 'SI' + orderId;
    const link = 'upi://pay?pa=' + encodeURIComponent(UPI_ID) + '&pn=' + encodeURIComponent(PAYEE)
      + '&am=' + money(amount) + '&tr=' + ref + '&tn=' + encodeURIComponent('Deposit ' + ref) + '&cu=INR';
    const row = deposit(user, {
      plan_id: planId, coin: String(coin), price: String(amount), transaction_id: ref, transaction_type: 'UPI Gateway',
    });
    const order = { id: orderId, user: user.id, row, due: false, timer: null };
    if (ctx.mode === 'live') order.timer = ctx.timer.after(PAY_AFTER_SECONDS, () => { order.due = true; });
    orders.set(orderId, order);
    return ok('Order placed', {
      order_id: orderId, Total_Amount: money(amount), intent_url: link, intentData: link,
    });
  });

  api('plan/check_status', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const order = orders.get(Number(req.fields.order_id));
    if (!order || order.user !== user.id) return answer(404, 'Order not found');
    if (order.row.status === '0' && order.due) settle(order.row, user, 'deposit ' + order.row.transaction_id);
    const paid = order.row.status === '1';
    return ok(paid ? 'Payment received. ₹' + money(order.row.coin) + ' added to your wallet.' : 'Payment pending. Pay with your UPI app, then check again.', {
      order_id: order.id, status: order.row.status, amount: money(order.row.price), coin: money(order.row.coin),
      wallet: money(user.wallet),
    });
  });

  api('Plan/get_qr', (req) => {
    if (!signedIn(ctx, req)) return sessionTaken();
    return ok('Success', { qr_image: base(req) + QR_PATH, upi_id: UPI_ID });
  });

  api('Plan/addcash', (req) => {
    const usdt = sentAs(req, 'urlencoded', USDT_FORM);
    if (!usdt && !sentAs(req, 'multipart', MANUAL_FORM)) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const f = req.fields;
    if (usdt !== (String(f.type) === 'USDT')) return answer(406, 'Please choose the payment type');
    const utr = String(f.utr || '').trim();
    if (utr.length === 0 || utr.length > MAX_UTR || !/^[A-Za-z0-9-]+$/.test(utr)) return answer(406, 'Please enter a valid UTR number');
    const price = wholeAmount(f.price);
    if (price === null) return answer(406, 'Please enter a valid amount between 1 and ' + MAX_AMOUNT);
    const bytes = decodeBase64(f.ss_image);
    const type = bytes && bytes.length <= MAX_PROOF_BYTES ? pictureType(bytes) : null;
    if (!type) return answer(406, 'Please upload the screenshot of your payment as a PNG or JPEG picture');
    if (deposits.some((d) => d.utr === utr && d.status !== '2')) return answer(406, 'This UTR was already submitted');
    // The server decides what is credited: the plan of that price, else the price itself. The
    // client's `coin` is recorded and not trusted.
    const plan = PLANS.find((p) => Number(p.price) === price);
    const kind = String(f.type || '0') === 'USDT' ? 'USDT' : 'Manual UPI';
    const row = deposit(user, {
      plan_id: plan ? plan.id : '', coin: plan ? plan.coin : String(price), price: String(price), utr,
      transaction_type: kind, photo: type + ', ' + bytes.length + ' bytes',
      extra: 'coin asked ' + String(f.coin || ''),
    });
    ctx.log('payment proof ' + row.id + ' of user ' + user.id + ': ' + row.photo);
    if (ctx.mode === 'live') {
      ctx.timer.after(APPROVE_AFTER_SECONDS, () => {
        const u = ctx.accounts.byId(row.user_id);
        if (u) settle(row, u, 'deposit ' + utr);
      });
    }
    return ok('Payment submitted. Your deposit will be added after verification.', { Utr: utr });
  });

  api('User/purchase_history', (req) => {
    // the deposit log (multipart) and the USDT panel's list (URL-encoded), both with the session
    if (!sentAs(req, 'multipart', ['user_id', 'token']) && !sentAs(req, 'urlencoded', ['user_id', 'token'])) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const mine = deposits.filter((d) => d.user_id === user.id).slice().reverse();
    return ok('Success', { purchase_history: mine.map((d) => Object.assign({}, d)) });
  });

  // A crypto order: the gateway's address and the amount in its coin; live mode finds it paid a few
  // seconds later and credits the plan's coin (or the amount itself) once.
  api('Plan/Place_Order_NowPayment', (req) => {
    if (!sentAs(req, 'urlencoded', ['user_id', 'token', 'amount', 'coin'])) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const amount = wholeAmount(req.fields.amount);
    if (amount === null) return answer(406, 'Please enter a valid amount between 1 and ' + MAX_AMOUNT);
    const plan = PLANS.find((p) => Number(p.price) === amount);
    const coin = plan ? Number(plan.coin) : amount;
    const orderId = nextOrder++;
    const paymentId = String(5000000000 + orderId);
    const address = 'T' + require('crypto').createHash('sha256').update('standin ' + orderId).digest('base64').replace(/[^A-Za-z0-9]/g, '').slice(0, 33);
    const payAmount = Math.round((amount / DOLLAR_RATE) * 1e6) / 1e6;
    const row = deposit(user, {
      plan_id: plan ? plan.id : '', coin: String(coin), price: String(amount), transaction_id: paymentId, transaction_type: 'Crypto',
      extra: 'coin asked ' + String(req.fields.coin || ''),
    });
    cryptoOrders.set(paymentId, { row, address });
    if (ctx.mode === 'live') ctx.timer.after(CRYPTO_PAID_AFTER_SECONDS, () => { const u = ctx.accounts.byId(row.user_id); if (u) settle(row, u, 'deposit ' + paymentId); });
    return ok('Order placed', {
      order_id: orderId, Total_Amount: money(amount), payment_id: paymentId, pay_address: address, pay_amount: payAmount, coin_type: CRYPTO_COIN,
    });
  });

  api('Plan/get_usdt_qr', (req) => {
    if (!sentAs(req, 'urlencoded', ['user_id', 'token'])) return wrongForm(req);
    if (!signedIn(ctx, req)) return sessionTaken();
    return ok('Success', { qr_image: base(req) + USDT_QR_PATH, upi_id: '', usdt_address: USDT_ADDRESS });
  });

  api('User/get_payment_method_by_user_id', (req) => {
    if (!sentAs(req, 'urlencoded', ['user_id', 'token'])) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    return ok('Success', {
      agent_name: AGENTS[0].name,
      data: AGENTS.map((a) => ({ id: a.id, user_id: '1', name: a.name, image: a.image, created_at: '2024-01-01 00:00:00', updated_at: '2024-01-01 00:00:00', isDeleted: '0' })),
    });
  });

  // A payment proof for an agent: pending, then approved in live mode with what the agent reports.
  api('User/addPaymentProof', (req) => {
    if (!sentAs(req, 'multipart', ['user_id', 'token', 'txn_id', 'agent_id', 'image'])) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const f = req.fields;
    const txn = String(f.txn_id || '').trim();
    if (txn.length === 0 || txn.length > MAX_UTR || !/^[A-Za-z0-9-]+$/.test(txn)) return answer(406, 'Please enter a valid transaction id');
    const agent = AGENTS.find((a) => a.id === String(f.agent_id));
    if (!agent) return answer(406, 'Please choose an agent');
    const bytes = decodeBase64(f.image);
    const type = bytes && bytes.length <= MAX_PROOF_BYTES ? pictureType(bytes) : null;
    if (!type) return answer(406, 'Please upload the screenshot of your payment as a PNG or JPEG picture');
    if (deposits.some((d) => d.utr === txn && d.status !== '2')) return answer(406, 'This transaction id was already submitted');
    const row = deposit(user, {
      coin: String(AGENT_AMOUNT), price: String(AGENT_AMOUNT), utr: txn, transaction_type: 'Agent ' + agent.id,
      photo: type + ', ' + bytes.length + ' bytes',
    });
    ctx.log('agent payment proof ' + row.id + ' of user ' + user.id + ': ' + row.photo);
    if (ctx.mode === 'live') ctx.timer.after(APPROVE_AFTER_SECONDS, () => { const u = ctx.accounts.byId(row.user_id); if (u) settle(row, u, 'deposit ' + txn); });
    return ok('Payment proof submitted. The agent will confirm it shortly.', { Utr: txn });
  });

  return {
    AGENTS, AGENT_AMOUNT, USDT_ADDRESS, CRYPTO_PAID_AFTER_SECONDS,
    get cryptoOrders() { return cryptoOrders; },
    PLANS, UPI_ID, QR_PATH, PAY_AFTER_SECONDS, APPROVE_AFTER_SECONDS,
    get orders() { return orders; },
    get deposits() { return deposits; },
  };
};
