'use strict';
// The wallet statement (one row for every move of the wallet, newest first) and the referral list
// (the accounts made with the player's referral code, and what each brought the player).
const { answer, ok, money, signedIn, sessionTaken, dateText } = require('./common/answers');
const { sentAs, wrongForm } = require('./common/forms');
const purse = require('./common/purse');

// What the referrer earns when an account made with the code signs up.
const REFERRAL_AMOUNT = 50;

// "andar bahar bet, round 12" -> source "andar bahar bet", source_id "12".
function sourceOf(reason) {
  const m = /^(.*?),\s*(?:round|table|game|user|withdrawal)\s+(\S+)$/.exec(String(reason || ''));
  return m ? { source: m[1], source_id: m[2] } : { source: String(reason || ''), source_id: '' };
}

module.exports = function statement(ctx) {
  const api = (path, handler) => ctx.route('POST', '/api/' + path, handler);
  let earned = new Map(); // referred user id -> { referrer, coin, time }
  purse.attach(ctx.accounts);
  ctx.onReset && ctx.onReset(() => { earned = new Map(); });

  // A new account made with a referral code brings its referrer the referral amount.
  if (typeof ctx.accounts.onMove === 'function') {
    ctx.accounts.onMove((user, entry) => {
      if (!String(entry.reason).startsWith('joining') || !user.referred_by || earned.has(user.id)) return;
      const code = String(user.referred_by).toUpperCase();
      const referrer = ctx.accounts.all().find((u) => u !== user && String(u.referral_code || '').toUpperCase() === code);
      if (!referrer) return;
      earned.set(user.id, { referrer: referrer.id, coin: REFERRAL_AMOUNT, time: Date.now() });
      ctx.accounts.credit(referrer, REFERRAL_AMOUNT, 'referral bonus, user ' + user.id);
    });
  }

  api('User/getStatement', (req) => {
    if (!sentAs(req, 'multipart', ['user_id', 'token'])) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const rows = (user.ledger || []).map((e, i) => Object.assign({
      id: String(i + 1), user_id: user.id,
    }, sourceOf(e.reason), {
      amount: money(e.amount), admin_commission: '0', current_wallet: money(e.balance),
      added_date: dateText(e.time), isDeleted: '0',
    }));
    return ok('Success', { statement: rows.reverse() });
  });

  api('User/reffer_level', (req) => {
    if (!sentAs(req, 'urlencoded', ['user_id', 'token', 'level'])) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const code = String(user.referral_code || '').toUpperCase();
    const referred = code ? ctx.accounts.all().filter((u) => u !== user && String(u.referred_by || '').toUpperCase() === code) : [];
    const rows = referred.map((u, i) => {
      const e = earned.get(u.id);
      return {
        id: String(i + 1), user_id: user.id, referred_user_id: u.id, coin: money(e ? e.coin : 0),
        added_date: u.added_date || dateText(), name: u.name || '', refer_count: String(referred.length), level: '1',
      };
    });
    if (rows.length === 0) return answer(200, 'No referrals yet', { refferearnlog: [] });
    return ok('Success', { refferearnlog: rows });
  });

  return { REFERRAL_AMOUNT, sourceOf };
};
