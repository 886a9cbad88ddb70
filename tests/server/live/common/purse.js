'use strict';
// The parts of a wallet, kept from its moves: `unutilized` (deposits not yet played), `bonus` (joining,
// guest and referral money), `winning` (what the games paid out, the only part that can be withdrawn).
// A stake is taken from the deposits first, then the bonus, then the winnings; a withdrawal from the
// winnings alone, and a refused one gives them back. The parts never add up to more than the wallet.
const round2 = (x) => Math.round(x * 100) / 100;

// What a move is, from the reason its module wrote.
function kindOf(reason) {
  const r = String(reason || '').toLowerCase();
  if (r.startsWith('withdrawal')) return 'withdrawal';
  if (r.startsWith('deposit')) return 'deposit';
  if (r.startsWith('joining') || r.startsWith('guest') || r.startsWith('referral') || r.startsWith('daily bonus')) return 'bonus';
  if (r.includes('entry back') || r.includes('cancelled')) return 'refund';
  return 'game';
}

function apply(user, entry) {
  const parts = { unutilized: Number(user.unutilized) || 0, bonus: Number(user.bonus) || 0, winning: Number(user.winning) || 0 };
  const a = Math.abs(Number(entry.amount) || 0);
  const kind = kindOf(entry.reason);
  if (entry.amount >= 0) {
    if (kind === 'deposit' || kind === 'refund') parts.unutilized += a;
    else if (kind === 'bonus') parts.bonus += a;
    else parts.winning += a; // game wins, and withdrawals given back
  } else if (kind === 'withdrawal') {
    parts.winning -= a;
  } else {
    let left = a;
    for (const k of ['unutilized', 'bonus', 'winning']) {
      const t = Math.min(Math.max(0, parts[k]), left);
      parts[k] -= t;
      left -= t;
    }
  }
  // Never below zero, never more than the wallet all together: the winnings give way first.
  for (const k of Object.keys(parts)) parts[k] = Math.max(0, round2(parts[k]));
  let over = round2(parts.unutilized + parts.bonus + parts.winning - (Number(user.wallet) || 0));
  for (const k of ['winning', 'bonus', 'unutilized']) {
    const t = Math.min(parts[k], Math.max(0, over));
    parts[k] = round2(parts[k] - t);
    over = round2(over - t);
  }
  Object.assign(user, parts);
}

const attached = new WeakSet();

// Keeps the parts of every wallet of the store from now on (once per store, whoever asks).
function attach(accounts) {
  if (!accounts || typeof accounts.onMove !== 'function' || attached.has(accounts)) return;
  attached.add(accounts);
  accounts.onMove(apply);
}

module.exports = { attach, apply, kindOf };
