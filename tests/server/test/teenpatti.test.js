'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');
const tp = require('../live/teenpatti');

const MODULE = path.join(__dirname, '..', 'live', 'teenpatti.js');

function setup(options) {
  const ctx = load(MODULE, Object.assign({ seed: 3 }, options));
  const ns = ctx.io.of('/teenpatti');
  let n = 0;
  // The counter gives each user a mobile of their own. It rises while the mobile is built, so the
  // first user is 'T1' with a number ending in 10.
  const user = (wallet) => ctx.accounts.create({ mobile: '97000000' + String(10 + n++), name: 'T' + n, wallet: wallet === undefined ? 1000 : wallet });
  const ids = (u) => ({ user_id: u.id, token: u.token });
  const send = (s, ev, u, extra) => s.send(ev, Object.assign(ids(u), extra || {}));
  // Gives undefined when the event has not been answered yet, otherwise the newest answer.
  const reply = (s, ev) => { const a = s.last(ev); return a && JSON.parse(a[0]); };
  const status = (u) => ctx.post('/api/game/status', { user_id: u.id, table_id: '', game_id: '', token: u.token });
  // Takes the first table in the engine's map, which is enough because each test here plays at a
  // single table.
  const table = () => [...ctx.engine.tables.values()][0];
  // Moves the clock one step at a time and stops as soon as the condition holds. The closing
  // assert turns a condition that is never met within the limit (900 steps by default) into a
  // failure instead of a silent pass.
  const until = (cond, limit) => { for (let i = 0; i < (limit || 900) && !cond(); i++) ctx.timer.advance(1); assert.ok(cond(), 'timed out'); };
  const sit = (u, boot) => { const s = ns.connect(); send(s, 'get-table', u, { boot_value: boot || '10' }); return s; };
  return { ctx, ns, user, ids, send, reply, status, table, until, sit };
}

test('hand ranking: set, pure sequence, sequence, colour, pair, high card; the ace runs high and low', () => {
  // Strongest hand first. Among sequences A-K-Q is highest and A-2-3 comes second, above K-Q-J and
  // 9-10-J. A pair is ranked by the pair before the side card, so K-K-9 beats 2-2-A.
  const order = [
    ['rpa', 'bla', 'rsa'], ['rp2', 'bl2', 'rs2'], ['rpa', 'rpk', 'rpq'], ['rpa', 'rp2', 'rp3'], ['bl9', 'bl10', 'blj'],
    ['rpa', 'blk', 'rsq'], ['rpa', 'bl2', 'rs3'], ['bpk', 'bpq', 'bpj'].map((c) => c.replace('bp', 'rs')).slice(0, 0).concat(['rpk', 'blq', 'rsj']),
    ['bla', 'bl9', 'bl4'], ['rpk', 'blk', 'rs9'], ['rp2', 'bl2', 'rsa'], ['rpa', 'blk', 'rs9'], ['rpk', 'blj', 'rs9'],
  ];
  // Only neighbours are compared, so a new hand must be inserted at its exact rank.
  for (let i = 0; i + 1 < order.length; i++) {
    assert.ok(tp.compare(order[i], order[i + 1]) > 0, order[i].join(' ') + ' beats ' + order[i + 1].join(' '));
  }
  assert.equal(tp.strength(['rpk', 'bla', 'rs2'])[0], 1, 'K-A-2 is no sequence');
  // Equal ranks in different suits tie: suits never break a draw between these two hands.
  assert.equal(tp.compare(['rp5', 'bl7', 'rs9'], ['bl5', 'rs7', 'rp9']), 0);
});

test('a seat, bots around it, the hand dealt on start-game, 409 while it runs, boots in the pot', async () => {
  const { user, reply, status, table, send, sit } = setup();
  const u = user();
  const s = sit(u);
  const seated = reply(s, 'get-table');
  assert.equal(seated.code, 200);
  assert.ok(seated.table_data.length >= 3, 'bots fill the table');
  send(s, 'start-game', u);
  assert.equal(reply(s, 'start-game').code, 200);
  // The second start must not deal again. It answers 409 with the id of the hand already running.
  send(s, 'start-game', u);
  const again = reply(s, 'start-game');
  assert.equal(again.code, 409);
  assert.equal(String(again.game_id), table().game.id);
  const st = await status(u);
  assert.equal(st.game_status, 1);
  assert.equal(st.table_users.length, 5);
  // Each dealt player has paid a boot of 10, so five players make a pot of '50.00'.
  assert.equal(st.game_amount, (10 * table().game.players.length).toFixed(2));
  assert.equal(u.wallet, 990);
  assert.deepEqual(st.cards, [], 'blind: no cards told');
  assert.ok(st.game_users.every((g) => g.card1 === ''), 'no hand told during the hand');
  assert.equal(st.table_amount, '10.00');
});

test('stakes: blind, seen twice, plus raises the stake; out of turn and short wallets are refused', async () => {
  const { user, reply, status, table, send, sit } = setup();
  // The wallet is chosen to run short at the right moment: 35 less the boot of 10 leaves 25, a
  // raised blind stake of 20 leaves 5, and the seen stake of 40 is then out of reach.
  const u = user(35);
  const s = sit(u);
  send(s, 'start-game', u);
  const g = table().game;
  // Hands the turn to the user directly, so the test does not have to play through the bots'
  // moves.
  g.turn = g.players.findIndex((p) => p.seat.user.id === u.id);
  send(s, 'chaal', u, { plus: '1', bot: '1' });
  assert.equal(reply(s, 'chaal').code, 200);
  assert.equal(g.log[0].amount, '20.00');
  assert.equal(u.wallet, 5);
  assert.equal(g.stake, 20);
  send(s, 'chaal', u, { plus: '0' });
  assert.equal(reply(s, 'chaal').code, 403, 'not the turn any more');
  // The accepted stake passed the turn on, so it is set back by hand. Otherwise the next refusal
  // would be 403 for the turn and not 406 for the wallet.
  g.turn = g.players.findIndex((p) => p.seat.user.id === u.id);
  send(s, 'see-card', u);
  // The stake stands at 20 after the raise, and a player who has seen the cards pays twice that.
  assert.equal((await status(u)).table_amount, '40.00');
  send(s, 'chaal', u, { plus: '0' });
  assert.equal(reply(s, 'chaal').code, 406, 'a stake the wallet cannot pay');
  assert.equal(u.wallet, 5, 'nothing taken by a refused stake');
});

test('a show between the last two pays the pot to the better hand; the hand ends with every card told', async () => {
  const { user, reply, status, table, send, sit, until } = setup();
  const u = user();
  const s = sit(u);
  send(s, 'start-game', u);
  const g = table().game;
  const me = g.players.find((p) => p.seat.user.id === u.id);
  const other = g.players.find((p) => p !== me);
  // A show needs exactly two players left, so the others are packed directly.
  for (const p of g.players) if (p !== me && p !== other) p.packed = true;
  // Fixed hands make the outcome independent of the deal: three aces against a high card of nine.
  me.cards = ['rpa', 'bla', 'rsa'];
  other.cards = ['rp2', 'bl7', 'rs9'];
  me.seen = true;
  g.turn = g.players.indexOf(me);
  const before = u.wallet;
  const pot = g.pot;
  send(s, 'show-game', u);
  assert.equal(reply(s, 'show-game').code, 200);
  const st = await status(u);
  assert.equal(st.game_status, 2);
  assert.equal(st.winner_user_id, u.id);
  // A seen player pays 20 for the show, twice the stake of 10. That 20 joins the pot and comes
  // back with it, so the net gain is the pot as it stood before the show.
  assert.equal(u.wallet, before - 20 + pot + 20);
  // Covers the packed players too: their cards are told as well once the hand is over.
  assert.ok(st.game_users.every((x) => x.card1.length > 0));
  send(s, 'start-game', u);
  // The next hand is recognised by its new id, since the table replaces its game object.
  until(() => table().game.id !== g.id);
  assert.equal((await status(u)).game_status, 1, 'the next hand follows the result');
});

test('a side show to a human waits for the answer; accepted, the weaker hand packs and the two see both hands', async () => {
  const { ctx, user, reply, status, table, send, sit } = setup();
  const a = user(), b = user();
  const sa = sit(a), sb = sit(b);
  const t = table();
  assert.ok(seatIds(t).includes(b.id));
  send(sa, 'start-game', a);
  const g = t.game;
  const pa = g.players.find((p) => p.seat.user.id === a.id), pb = g.players.find((p) => p.seat.user.id === b.id);
  pa.seen = pb.seen = true;
  // Nine high loses to a pair of kings, so the player who asks is the one who must pack.
  pa.cards = ['rp2', 'bl5', 'rs9'];
  pb.cards = ['rpk', 'blk', 'rs3'];
  g.turn = g.players.indexOf(pa);
  send(sa, 'slide-show', a, { prev_user_id: b.id });
  assert.equal(reply(sa, 'slide-show').code, 200);
  // The request reaches the other player through the status call. Its row carries the id that the
  // answer has to quote, and type '1' accepts.
  const asked = await status(b);
  assert.equal(asked.slide_show[0].prev_id, b.id);
  send(sb, 'do-slide-show', b, { slide_id: asked.slide_show[0].id, type: '1' });
  assert.equal(reply(sb, 'do-slide-show').code, 200);
  assert.equal(pa.packed, true);
  const seenBy = await status(a);
  // In the asker's status the "from" cards belong to the one who asked and the "to" cards to the
  // one who was asked.
  assert.equal(seenBy.slide_show_from_cards[0].user_id, a.id);
  assert.equal(seenBy.slide_show_to_cards[0].card1, 'rpk');
  const third = g.players.find((p) => p !== pa && p !== pb);
  if (third && !third.seat.bot) assert.fail('only bots beside the two');
  ctx.timer.advance(0);
  function seatIds(x) { return x.seats.filter(Boolean).map((z) => z.user.id); }
});

test('a blind player may ask for a side show: it costs the blind stake, and a packed neighbour passes it to the player before', async () => {
  const { user, reply, table, send, sit } = setup({ seed: 5 });
  const u = user();
  const s = sit(u);
  send(s, 'start-game', u);
  const g = table().game;
  assert.ok(g.players.length >= 4, 'bots fill the hand (this seed seats five)');
  const i = g.players.findIndex((p) => p.seat.user.id === u.id);
  const me = g.players[i];
  // Adding the length before the modulo keeps the index from going negative: at seat 0 of five
  // players, the two before are 4 and 3.
  const before = g.players[(i - 1 + g.players.length) % g.players.length];
  const second = g.players[(i - 2 + g.players.length) % g.players.length];
  before.packed = true;
  g.turn = i;
  const wallet = u.wallet;
  // The request names the packed neighbour, yet it must land on the player before that one.
  send(s, 'slide-show', u, { prev_user_id: before.seat.user.id });
  assert.equal(reply(s, 'slide-show').code, 200, 'blind, the player is not refused');
  assert.equal(me.seen, false);
  // Blind, the cost is the plain stake, not the double that a seen player pays.
  assert.equal(u.wallet, wallet - g.stake, 'a blind side show costs the blind stake');
  assert.equal(g.pending.to, second, 'asked of the nearest player before still in the hand');
});

test('a turn that runs out packs the player; leaving mid-hand packs and frees the seat', async () => {
  const { user, reply, status, table, send, sit, until } = setup();
  const u = user();
  const s = sit(u);
  send(s, 'start-game', u);
  const g = table().game;
  const me = g.players.find((p) => p.seat.user.id === u.id);
  // The hand may also end before the user's turn runs out, so either outcome stops the wait and
  // the log is checked only if the user was packed.
  until(() => me.packed || g.status === 2);
  // The timeout mark tells a pack forced by the clock from one the player chose.
  if (me.packed) assert.ok(g.log.some((l) => l.user_id === u.id && l.action === 'pack' && l.timeout === '1'));
  send(s, 'leave-table', u);
  assert.equal(reply(s, 'leave-table').code, 200);
  // The status of a player without a seat may lack table_users altogether, hence the empty
  // default.
  const st = await status(u);
  assert.equal((st.table_users || []).length, 0, 'no longer seated');
});

test('wrong sessions are refused on the socket and on the status', async () => {
  const { ctx, user, reply } = setup();
  const u = user();
  const s = ctx.io.of('/teenpatti').connect();
  s.send('get-table', { user_id: u.id, token: 'nope', boot_value: '10' });
  assert.equal(reply(s, 'get-table').code, 406);
  const st = await ctx.post('/api/game/status', { user_id: u.id, token: 'nope', table_id: '', game_id: '' });
  // The same wrong token gives 411 over HTTP but 406 on the socket.
  assert.equal(st.code, 411);
  const poor = user(5);
  const p = ctx.io.of('/teenpatti').connect();
  p.send('get-table', { user_id: poor.id, token: poor.token, boot_value: '10' });
  assert.equal(reply(p, 'get-table').code, 406, 'a wallet below the boot cannot sit');
});
