'use strict';
// Withdrawals: the payout details a withdrawal pays to (bank account or crypto wallet), the fixed
// withdrawal options, requests for an option or a typed amount, and the withdrawal log. A request
// takes the money from the winnings at once; it is approved later (live mode) or decided through
// the admin path, and a rejected one gives the money back.
const { answer, ok, money, signedIn, sessionTaken, dateText } = require('./common/answers');
const { sentAs, wrongForm } = require('./common/forms');
const purse = require('./common/purse');
const uploads = require('./common/uploads');

const OPTIONS = [
  { id: '1', amount: '200' },
  { id: '2', amount: '500' },
  { id: '3', amount: '1000' },
  { id: '4', amount: '2000' },
];
// Game seconds before a pending withdrawal is approved in live mode.
const APPROVE_AFTER_SECONDS = 20;
const MAX_WITHDRAWAL = 100000;

/**
 * The order matters: the first four names are read by position in update_bank_details, so a new
 * field must not be put among or before them.
 */
const BANK_FORM = ['ifsc_code', 'acc_holder_name', 'bank_name', 'acc_no', 'user_id', 'token', 'passbook_img'];
const CRYPTO_FORM = ['crypto_address', 'crypto_wallet_type', 'user_id', 'token', 'crypto_qr'];

function optionRow(o) {
  return {
    id: o.id, img: 'redeem_' + o.id + '.png', title: '₹' + o.amount, coin: o.amount, amount: o.amount,
    isDeleted: '0', created_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00',
  };
}

// A positive amount of rupees with at most two decimals, from text; else null.
function amountOf(text) {
  const t = String(text === undefined || text === null ? '' : text).trim();
  if (!/^\d+(\.\d{1,2})?$/.test(t)) return null;
  const n = Number(t);
  return n > 0 && n <= MAX_WITHDRAWAL ? n : null;
}

module.exports = function withdraw(ctx) {
  const api = (path, handler) => ctx.route('POST', '/api/' + path, handler);
  // Reset replaces this array with a new one, which is why it is returned through a getter below.
  let requests = []; // every withdrawal, oldest first
  let nextId = 1;
  purse.attach(ctx.accounts);

  ctx.onReset && ctx.onReset(() => { requests = []; nextId = 1; });

  // The payout details of the profile: the bank form or the crypto form (one row per player).
  api('user/update_bank_details', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const f = req.fields;
    // Starts from blank fields and lays the saved details over them. Sending the bank form
    // therefore keeps the crypto details, and the other way round. It is a new object, so a
    // refusal further down leaves the saved details as they were.
    const row = Object.assign({
      id: user.id, user_id: user.id, bank_name: '', ifsc_code: '', acc_holder_name: '', acc_no: '', passbook_img: '',
      crypto_address: '', crypto_wallet_type: '', crypto_qr: '', added_date: dateText(), updated_date: dateText(), isDeleted: '0',
    }, user.bank_details || {});
    if (sentAs(req, 'multipart', BANK_FORM)) {
      // The values come out as IFSC code, holder, bank name and account number, in the order of
      // BANK_FORM.
      const values = BANK_FORM.slice(0, 4).map((k) => String(f[k] || '').trim());
      if (values.some((v) => v.length === 0)) return answer(406, 'Please fill every bank detail');
      if (!/^\d{6,20}$/.test(values[3])) return answer(406, 'Please enter a valid account number');
      Object.assign(row, { ifsc_code: values[0].toUpperCase(), acc_holder_name: values[1], bank_name: values[2], acc_no: values[3] });
      // The picture is optional; without one, the picture saved earlier stays in the row.
      if (f.passbook_img) {
        const picture = uploads.keep(ctx, 'passbook', user.id, f.passbook_img);
        if (!picture) return answer(406, 'The passbook picture is not a picture');
        row.passbook_img = picture;
      }
    } else if (sentAs(req, 'multipart', CRYPTO_FORM)) {
      const address = String(f.crypto_address || '').trim();
      const type = String(f.crypto_wallet_type || '').trim();
      if (!/^[A-Za-z0-9]{20,100}$/.test(address) || type.length === 0) return answer(406, 'Please enter a valid crypto address and wallet');
      Object.assign(row, { crypto_address: address, crypto_wallet_type: type });
      if (f.crypto_qr) {
        const picture = uploads.keep(ctx, 'crypto_qr', user.id, f.crypto_qr);
        if (!picture) return answer(406, 'The QR picture is not a picture');
        row.crypto_qr = picture;
      }
    } else {
      return wrongForm(req);
    }
    row.updated_date = dateText();
    // The only place where the profile changes, reached after all checks have passed.
    user.bank_details = row;
    return ok('Details updated successfully');
  });

  api('Redeem/list', (req) => {
    if (!sentAs(req, 'multipart', ['user_id', 'token'])) return wrongForm(req);
    if (!signedIn(ctx, req)) return sessionTaken();
    return ok('Success', { List: OPTIONS.map(optionRow) });
  });

  // Takes the amount from the winnings and records the request; a refusal takes nothing.
  function request(user, amount, type, redeemId) {
    if (type !== '0' && type !== '1') return answer(406, 'Please choose where to receive the money');
    const details = user.bank_details || {};
    if (type === '0' && !details.acc_no) return answer(406, 'Please add your bank account in your profile before you withdraw');
    if (type === '1' && !details.crypto_address) return answer(406, 'Please add your crypto wallet address in your profile before you withdraw');
    // The limit is the winnings alone. A missing or non-numeric value counts as 0, so any positive
    // amount is refused then.
    if (amount > (Number(user.winning) || 0)) return answer(406, 'You can withdraw only your winnings: ₹' + money(user.winning));
    // Taken before the debit, because the text of the debit names the withdrawal. If the debit is
    // refused the number is used up, so ids can have gaps.
    const id = nextId++;
    if (!ctx.accounts.debit(user, amount, 'withdrawal request, withdrawal ' + id)) return answer(406, 'Insufficient balance');
    // The payout details are copied in as text, so a later change of the profile does not alter a
    // request already made. The coin text is turned back into a number for a refund, so it must
    // stay plain digits without separators.
    const row = {
      id: String(id), user_id: user.id, redeem_id: redeemId, coin: money(amount), mobile: user.mobile || '', status: '0',
      created_date: dateText(), updated_date: dateText(), isDeleted: '0', user_name: user.name || '', user_mobile: user.mobile || '',
      bank_detail: type === '0' ? details.bank_name + ' ' + details.acc_no + ' ' + details.ifsc_code : details.crypto_wallet_type + ' ' + details.crypto_address,
      adhar_card: '', upi: '', type,
    };
    requests.push(row);
    ctx.log('withdrawal ' + id + ' of user ' + user.id + ': ' + row.coin + ' to ' + (type === '0' ? 'bank' : 'crypto'));
    // The timer is not cancelled when the request is decided earlier by hand; decide then finds it
    // no longer pending and does nothing.
    if (ctx.mode === 'live') ctx.timer.after(APPROVE_AFTER_SECONDS, () => decide(row, '1'));
    return ok('Your withdrawal request of ₹' + row.coin + ' has been received');
  }

  // Approves ("1") or rejects ("2") a pending request; a rejected one gives the money back.
  function decide(row, status) {
    // A request is decided once. Without this check a second rejection would pay the money back
    // twice, and the timer could approve a request that was already rejected.
    if (row.status !== '0') return false;
    row.status = status;
    row.updated_date = dateText();
    if (status === '2') {
      const user = ctx.accounts.byId(row.user_id);
      if (user) ctx.accounts.credit(user, Number(row.coin), 'withdrawal rejected, withdrawal ' + row.id);
    }
    ctx.log('withdrawal ' + row.id + (status === '1' ? ' approved' : ' rejected'));
    return true;
  }

  api('Redeem/Withdraw', (req) => {
    if (!sentAs(req, 'multipart', ['user_id', 'token', 'mobile', 'redeem_id', 'type'])) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    // The amount comes from the option list, never from the form, so it does not go through
    // amountOf. An id that is not in the list is refused.
    const option = OPTIONS.find((o) => o.id === String(req.fields.redeem_id));
    if (!option) return answer(406, 'This withdrawal option is not available');
    return request(user, Number(option.amount), String(req.fields.type), option.id);
  });

  api('Redeem/Withdraw_custom', (req) => {
    if (!sentAs(req, 'multipart', ['user_id', 'token', 'amount', 'type'])) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const amount = amountOf(req.fields.amount);
    if (amount === null) return answer(406, 'Please enter a valid amount');
    // A typed amount belongs to no option, so the redeem id stays empty.
    return request(user, amount, String(req.fields.type), '');
  });

  api('User/withdrawal_log', (req) => {
    if (!sentAs(req, 'multipart', ['user_id', 'token'])) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    // Requests are stored oldest first, so the player's own are reversed to show the newest on
    // top. The reversal works on a copy and leaves the shared list in order.
    const mine = requests.filter((r) => r.user_id === user.id).slice().reverse();
    // The type is kept inside the module only; it is removed from each row before the answer.
    return ok('Success', { data: mine.map(({ type, ...row }) => row) });
  });

  // The platform's back office, for tests and by hand: `id`, `status` "1" approve or "2" reject.
  ctx.route('POST', '/admin/Redeem/decide', (req) => {
    const row = requests.find((r) => r.id === String(req.fields.id));
    const status = String(req.fields.status);
    if (!row || (status !== '1' && status !== '2')) return answer(404, 'No such withdrawal or status');
    // The boolean from decide tells the two cases apart: true when this call settled the request,
    // false when it was no longer pending, which is answered with 406.
    return decide(row, status) ? ok('Decided') : answer(406, 'This withdrawal was decided already');
  });

  return {
    OPTIONS, APPROVE_AFTER_SECONDS,
    get requests() { return requests; },
  };
};
