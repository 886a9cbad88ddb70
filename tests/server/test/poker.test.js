'use strict';
/**
 * Exercises the poker table two ways: hands are ranked by direct calls to the module, and
 * everything else is played through a fake socket and posted forms. A test that needs a table
 * calls setup, creates a player, seats it with sit, opens a hand with start-game and then acts
 * with chaal events. Between the player's moves, until steps the fake clock so that the other
 * seats can act. Outcomes are read both from the replies and from the engine's own game object,
 * which is why many tests keep a reference to it.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');
const poker = require('../live/poker');

const MODULE = path.join(__dirname, '..', 'live', 'poker.js');

function setup(options) {
  // The caller's options are merged last, so a test can replace the seed of 5 or add a mode.
  const ctx = load(MODULE, Object.assign({ seed: 5 }, options));
  const ns = ctx.io.of('/poker');
  let n = 0;
  // The mobile is built before n grows and the name after it, so the first player gets 9600000010
  // and P1. Only an absent wallet gives 2000; a wallet of 0 would stay 0.
  const user = (wallet) => ctx.accounts.create({ mobile: '96000000' + String(10 + n++), name: 'P' + n, wallet: wallet === undefined ? 2000 : wallet });
  const ids = (u) => ({ user_id: u.id, token: u.token });
  // The extra fields go in after the ids, so a test can overwrite the token as well as add to the
  // record.
  const send = (s, ev, u, extra) => s.send(ev, Object.assign(ids(u), extra || {}));
  const reply = (s, ev) => { const a = s.last(ev); return a && a[0]; };
  const status = (u) => ctx.post('/api/poker/status', { user_id: u.id, poker_table_id: '', game_id: '', token: u.token });
  const table = () => [...ctx.engine.tables.values()][0];
  // The condition runs before each step and once more in the assertion, so a condition with side
  // effects has to keep holding once it is true.
  const until = (cond, limit) => { for (let i = 0; i < (limit || 900) && !cond(); i++) ctx.timer.advance(1); assert.ok(cond(), 'timed out'); };
  const sit = (u, blind) => { const s = ns.connect(); send(s, 'table-users', u, { blind_1: blind || '10' }); return s; };
  return { ctx, ns, user, ids, send, reply, status, table, until, sit };
}

test('the best five of seven: each category beats the one below it, the wheel is the lowest straight', () => {
  // Strongest hand first. Comparing the neighbours is enough to fix the whole order, so a new hand
  // must be put at its exact place. Several hands also hold a weaker combination, such as the pair
  // of kings beside the six-high straight, which best has to pass over.
  const order = [
    ['rpa', 'rpk', 'rpq', 'rpj', 'rp10', 'bl2', 'bs3'], ['bl9', 'bl8', 'bl7', 'bl6', 'bl5', 'rp2', 'rs2'],
    ['rp9', 'bl9', 'rs9', 'bp9', 'bl2', 'rp3', 'rs4'], ['rp9', 'bl9', 'rs9', 'bp2', 'bl2', 'rp3', 'rs4'],
    ['rp2', 'rp5', 'rp9', 'rpj', 'rpk', 'bl3', 'bl4'], ['rp6', 'bl5', 'rs4', 'bp3', 'bl2', 'rpk', 'rsk'],
    ['rpa', 'bl2', 'rs3', 'bp4', 'bl5', 'rpk', 'rsq'], ['rp9', 'bl9', 'rs9', 'bpk', 'bl2', 'rp3', 'rs4'],
    ['rp9', 'bl9', 'rsk', 'bpk', 'bl2', 'rp3', 'rs4'], ['rpa', 'bla', 'rs7', 'bpk', 'bl2', 'rp3', 'rs4'],
    ['rpa', 'blq', 'rs7', 'bpk', 'bl2', 'rp3', 'rs4'],
  ].map((h) => h.map((c) => c.replace('bs', 'bp')));
  for (let i = 0; i + 1 < order.length; i++) {
    assert.ok(poker.compare(poker.best(order[i]), poker.best(order[i + 1])) > 0, order[i].join(' ') + ' beats ' + order[i + 1].join(' '));
  }
  // The second number is the rank that decides between straights: 5 here, because the ace counts
  // low, and so the six-high straight above wins.
  assert.deepEqual(poker.best(['rpa', 'bl2', 'rs3', 'bp4', 'bl5']), [4, 5]);
});

test('the list and a seat: a JSON text in place of a record is refused, a wrong token gets 406, a seated player 205', async () => {
  const { ctx, user, sit, reply, ns, send } = setup();
  const u = user();
  const form = { user_id: u.id, token: u.token };
  const list = await ctx.post('/api/poker/get_table_master', form);
  assert.equal(list.code, 200);
  assert.deepEqual(list.table_data.map((r) => r.blind_1), ['5', '10', '25', '50', '250']);
  assert.equal(list.table_data[1].image, 'poker_table_2.png');

  const s = ns.connect();
  // The fields are all valid, so the refusal can only come from the record being sent as text.
  s.send('table-users', JSON.stringify(Object.assign({ blind_1: '10' }, form)));
  assert.equal(s.refused.length, 1, 'a JSON text in place of the record is refused');
  assert.equal(reply(s, 'table-users'), undefined);
  send(s, 'table-users', u, { blind_1: '10', token: 'wrong' });
  assert.equal(reply(s, 'table-users').code, 406, 'a wrong token is refused');
  const seated = sit(u);
  assert.equal(reply(seated, 'table-users').code, 200);
  assert.equal((await ctx.post('/api/poker/get_table_master', form)).code, 205, 'seated: 205');
});

test('a wallet below the table gets 406; a seat comes with bots and the blinds go in at the start', async () => {
  const { user, sit, reply, send, status, table } = setup();
  const poor = user(100);
  assert.equal(reply(sit(poor, '10'), 'table-users').code, 406);
  const u = user(2000);
  const s = sit(u, '10');
  const joined = reply(s, 'table-users');
  assert.ok(joined.table_data.length >= 3, 'bots sit down');
  assert.equal(joined.table_data[0].poker_table_id, table().id);
  send(s, 'start-game', u, { blind_1: '10', table_id: table().id });
  assert.equal(reply(s, 'start-game').code, 200);
  const st = await status(u);
  assert.equal(st.game_status, 1);
  assert.equal(st.table_users.length, 6);
  // The pot is already 30.00 before anyone has acted, and it is sent as text with two decimals,
  // unlike the two numeric fields checked below.
  assert.equal(st.game_amount, '30.00', 'small blind 10 and big blind 20');
  assert.equal(st.cards.length, 1);
  assert.equal(typeof st.table_amount, 'number');
  assert.equal(typeof st.active_game_id, 'number');
  assert.ok(st.game_users.every((g) => g.card1 === ''), 'no hand shown during the hand');
});

test('a hand played to its end: checks and calls pass, middle cards come newest first, the pot is paid out', async () => {
  const { user, sit, reply, send, status, table, until, ctx } = setup();
  const u = user(2000);
  const s = sit(u, '10');
  send(s, 'start-game', u, {});
  // The game object is kept because the table may drop or replace it once the hand is over, while
  // its players and cards are still needed below.
  const g = table().game;
  // The blinds have already left the wallets, so the pot is added to get the full amount of money
  // in play.
  const before = g.players.reduce((sum, p) => sum + Number(p.seat.user.wallet), 0) + g.pot;
  let flopSeen = null;
  // The condition also plays for the user: it sends a move whenever the turn is theirs and returns
  // true only once the hand has ended.
  until(() => {
    if (!table().game || table().game.status !== 1) return true;
    const st = g.middle.length;
    if (st === 3 && !flopSeen) flopSeen = g.middle.map((m) => m.card);
    if (g.players[g.turn].seat.user.id === u.id) {
      const me = g.players[g.turn];
      // Type 2 calls when the round's bet is above what the player has put in, otherwise type 1
      // checks. Facing 20 with 10 already in, the player calls.
      const kind = g.roundBet > me.bet ? '2' : '1';
      send(s, 'chaal', u, { plus: '0', rule: '10', value: '0', game_id: g.id, chaal_type: kind, amount: '0' });
      assert.equal(reply(s, 'chaal').code, 200);
    }
    return false;
  }, 2000);
  const done = await status(u);
  assert.equal(done.game_status, 2);
  // New cards go to the front, so of five cards the first two are the later ones and the flop
  // starts at index 2. The hand may end earlier, hence the condition.
  if (flopSeen && g.middle.length === 5) assert.deepEqual(g.middle.slice(2).map((m) => m.card), flopSeen, 'the flop is the last three entries');
  const after = g.players.reduce((sum, p) => sum + Number(p.seat.user.wallet), 0);
  // Both sums are compared in hundredths, so that floating-point remainders do not fail the test.
  assert.equal(Math.round(after * 100), Math.round(before * 100), 'the pot goes back to the players, no more, no less');
  assert.ok(done.winner_user_id.length > 0);
  assert.ok(require('../live/common/gamelog').entries(u, 'poker').some((h) => h.round === g.id), 'the hand is in the player\'s history');
});

test('a raise asked above the wallet stops at the wallet: the player is all in', async () => {
  const { user, sit, send, reply, table, until } = setup();
  const u = user(800);
  const s = sit(u, '10');
  send(s, 'start-game', u, {});
  const g = table().game;
  const me = g.players.find((p) => p.seat.user.id === u.id);
  until(() => g.status !== 1 || g.players[g.turn] === me, 600);
  // The hand can end before the turn reaches the player, and then there is no raise to check.
  if (g.status === 1) {
    const wallet = Number(u.wallet);
    send(s, 'chaal', u, { chaal_type: '3', amount: '100000', game_id: g.id, plus: '0', rule: '1', value: '0' });
    assert.equal(reply(s, 'chaal').code, 200);
    assert.equal(Number(u.wallet), 0, 'the raise stops at the wallet: all in');
    assert.ok(me.allIn);
    // Before the first turn the player can have paid at most the big blind of 20. With that blind
    // the wallet is 780 and the total 800; with the small one 790 and 800.
    assert.ok(me.total <= wallet + 20);
  }
  const t = table();
  until(() => !t.game || t.game.status === 2 || t.phase !== 'running', 2000);
});

test('out of turn, a check facing a bet and a fold out of the hand are refused', () => {
  const { user, sit, send, reply, table } = setup({ mode: 'live' });
  const u = user(2000);
  const s = sit(u, '10');
  send(s, 'start-game', u, {});
  const g = table().game;
  const me = g.players.find((p) => p.seat.user.id === u.id);
  // Who acts first depends on the deal, so the test checks the refusal that fits the position. The
  // clock is not moved, which keeps the turn where start-game left it.
  if (g.players[g.turn] !== me) {
    send(s, 'chaal', u, { chaal_type: '2' });
    assert.equal(reply(s, 'chaal').code, 403);
  } else if (g.roundBet > me.bet) {
    send(s, 'chaal', u, { chaal_type: '1' });
    assert.equal(reply(s, 'chaal').code, 406);
  }
  send(s, 'leave-table', u, {});
  assert.equal(reply(s, 'leave-table').code, 200);
  // Leaving has already taken the player out of the hand, so the fold is refused with 403, the
  // same code as a move out of turn.
  send(s, 'pack-game', u, { timeout: '0' });
  assert.equal(reply(s, 'pack-game').code, 403);
});
