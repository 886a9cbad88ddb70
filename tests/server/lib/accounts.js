'use strict';
// The account store: one record per player with a rupee wallet. Amounts are numbers in rupees,
// kept to two decimals; a wallet never goes below zero. Passwords are kept only as salted hashes.
const crypto = require('crypto');

const round2 = (x) => Math.round(x * 100) / 100;

function hashPassword(password, salt) {
  return crypto.createHash('sha256').update(salt + '\u0000' + String(password)).digest('hex');
}

function safeEqual(a, b) {
  const x = Buffer.from(String(a));
  const y = Buffer.from(String(b));
  return x.length === y.length && crypto.timingSafeEqual(x, y);
}

function createAccounts(log) {
  const byIdMap = new Map();
  const byTokenMap = new Map();
  const byMobileMap = new Map();
  const secrets = new WeakMap(); // user -> {salt, hash}
  const movers = []; // listeners of wallet moves
  let nextId = 1001;

  // Appends a move to the user's ledger and tells the listeners (the wallet's parts, the statement).
  function record(user, amount, reason) {
    const entry = { amount: round2(amount), reason: String(reason), balance: user.wallet, time: Date.now() };
    user.ledger.push(entry);
    for (const fn of movers) {
      try { fn(user, entry); } catch (e) { log('wallet move listener failed: ' + (e && e.stack || e)); }
    }
  }

  const store = {
    // create({mobile, password, name, wallet, ...other fields}) -> user, or null when the mobile is taken.
    create(opts = {}) {
      const mobile = String(opts.mobile ?? '');
      if (mobile && byMobileMap.has(mobile)) return null;
      const { password, wallet, bonus, winning, unutilized, ...rest } = opts;
      const user = {
        ...rest,
        id: String(nextId++),
        token: crypto.randomBytes(16).toString('hex'),
        mobile,
        name: String(opts.name ?? ''),
        wallet: round2(Number(wallet) || 0),
        bonus: round2(Number(bonus) || 0),
        winning: round2(Number(winning) || 0),
        unutilized: round2(Number(unutilized) || 0),
        ledger: [],
      };
      if (password !== undefined) store.setPassword(user, password);
      byIdMap.set(user.id, user);
      byTokenMap.set(user.token, user);
      if (mobile) byMobileMap.set(mobile, user);
      return user;
    },
    byId: (id) => byIdMap.get(String(id ?? '')) ?? null,
    byToken: (token) => byTokenMap.get(String(token ?? '')) ?? null,
    byMobile: (mobile) => byMobileMap.get(String(mobile ?? '')) ?? null,
    all: () => [...byIdMap.values()],

    setPassword(user, password) {
      const salt = crypto.randomBytes(8).toString('hex');
      secrets.set(user, { salt, hash: hashPassword(password, salt) });
    },
    checkPassword(user, password) {
      const s = user && secrets.get(user);
      return !!s && password !== undefined && password !== null && safeEqual(s.hash, hashPassword(password, s.salt));
    },
    // The user whose mobile and password match, or null.
    login(mobile, password) {
      const user = store.byMobile(mobile);
      return user && store.checkPassword(user, password) ? user : null;
    },
    // A fresh session token (a sign-in elsewhere ends the old session).
    renewToken(user) {
      byTokenMap.delete(user.token);
      user.token = crypto.randomBytes(16).toString('hex');
      byTokenMap.set(user.token, user);
      return user.token;
    },
    // The user named by `user_id` (or `id`) when `token` is that user's session token; else null.
    auth(fields) {
      if (!fields) return null;
      const id = fields.user_id !== undefined && fields.user_id !== '' ? fields.user_id : fields.id;
      const token = fields.token;
      if (id === undefined || id === null || token === undefined || token === null || token === '') return null;
      const user = store.byId(id);
      return user && safeEqual(user.token, token) ? user : null;
    },
    credit(user, amount, reason = '') {
      const a = Number(amount);
      if (!user || !Number.isFinite(a) || a < 0) return false;
      user.wallet = round2(user.wallet + a);
      record(user, a, reason);
      return true;
    },
    debit(user, amount, reason = '') {
      const a = Number(amount);
      if (!user || !Number.isFinite(a) || a < 0) return false;
      if (round2(a) > user.wallet) return false;
      user.wallet = round2(user.wallet - a);
      record(user, -a, reason);
      return true;
    },
    // fn(user, entry) after every credit and debit, in the order they happen.
    onMove(fn) { movers.push(fn); },
    reset() {
      byIdMap.clear(); byTokenMap.clear(); byMobileMap.clear(); nextId = 1001;
    },
  };
  return store;
}

module.exports = { createAccounts, round2 };
