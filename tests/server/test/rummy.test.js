'use strict';
/**
 * Plays points rummy over a fake socket: the lobby, private tables, turns, declares, drops and
 * complete deals against bots. Because the cards dealt are random, tests that need a certain hand
 * let a deal start and then use rig to write the hand, the turn and the next deck card into the
 * game object. From there the normal order holds: draw, discard, declare, then the others show
 * their hands and the result is paid. Money is checked as 1000 at the start, less the entry held
 * during a deal, plus what the settlement returns.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');
const melds = require('../live/common/melds');

const MODULE = path.join(__dirname, '..', 'live', 'rummy.js');
/**
 * The same 13 cards as in the groups below, mixed up, so that the engine's hand does not come
 * pre-sorted.
 */
const READY = 'rs5 rp3 bl9 rsa rp2 bl7 bp5 rsj bl8 rsk rp4 rsq bl5'.split(' ');
/**
 * Three runs and one set: 3 + 3 + 3 + 4 = 13 cards, a complete declare without any joker. The last
 * run uses the ace above the king.
 */
const READY_GROUPS = [['rp2', 'rp3', 'rp4'], ['bl7', 'bl8', 'bl9'], ['rs5', 'bl5', 'bp5'], ['rsj', 'rsq', 'rsk', 'rsa']];
/**
 * Writes groups as the JSON text the declare and discard events carry. Cards travel in capitals,
 * while the engine keeps them in small letters.
 */
const handText = (groups) => JSON.stringify(groups.map((cs) => ({ card_group: '0', cards: cs.map((c) => c.toUpperCase()) })));

function setup(options) {
  const ctx = load(MODULE, Object.assign({ seed: 5 }, options));
  const ns = ctx.io.of('/rummy');
  let n = 0;
  // Only an absent wallet falls back to 1000. Many checks below count from that sum.
  const user = (wallet) => ctx.accounts.create({ mobile: '98000000' + String(10 + n++), name: 'P' + n, wallet: wallet === undefined ? 1000 : wallet });
  const ids = (u) => ({ user_id: u.id, token: u.token });
  const join = (u, players, boot) => {
    const s = ns.connect();
    // Without arguments this asks for a table of two with an 80.00 entry, where one point is worth
    // one rupee.
    s.send('get-table', Object.assign(ids(u), { no_of_players: String(players || 2), boot_value: boot || '80.00' }));
    return s;
  };
  const reply = (s, ev) => { const a = s.last(ev); return a && JSON.parse(a[0]); };
  const status = (u, tableId) => ctx.post('/api/rummy/status', { user_id: u.id, table_id: tableId || '', game_id: '', token: u.token });
  const table = () => [...ctx.engine.tables.values()][0];
  // Steps the clock until the condition holds and fails the test if it still does not after the
  // limit, 600 steps unless given.
  const until = (cond, limit) => { for (let i = 0; i < (limit || 600) && !cond(); i++) ctx.timer.advance(1); assert.ok(cond(), 'timed out'); };
  // Makes it the user's turn with the given 13 cards and the next deck card.
  const rig = (u, hand, next) => {
    const g = table().game;
    // The hand is copied because play adds and removes cards, and the shared constant must stay as
    // it is for the next test. Clearing the drawn card puts the player at the start of a turn,
    // with 30 seconds left.
    g.chaal = u.id; g.hands.set(u.id, hand.slice()); g.drawn = null; g.remaining = 30; g.seq++;
    // Draws come from the front of the deck, so this card is the next one taken.
    if (next) g.deck.unshift(next);
    return g;
  };
  return { ctx, ns, user, ids, join, reply, status, table, until, rig };
}

test('lobby: the point tables, 205 for a seated player, 406 for refusals', async () => {
  const { ctx, user, join } = setup();
  const u = user();
  const list = await ctx.post('/api/rummy/get_table_master', { user_id: u.id, token: u.token, no_of_players: '6' });
  assert.equal(list.code, 200);
  assert.ok(list.table_data.length >= 4);
  // The entry is the most a deal can cost, 80 points, so a point value of 1.00 gives an entry of
  // 80.00.
  assert.ok(list.table_data.every((r) => r.no_of_players === '6' && r.boot_value !== '0.00' && Number(r.boot_value) === Number(r.point_value) * 80));
  for (const fields of [{ user_id: u.id, token: 'bad', no_of_players: '2' }, { user_id: u.id, token: u.token, no_of_players: '3' }]) {
    assert.equal((await ctx.post('/api/rummy/get_table_master', fields)).code, 406);
  }
  join(u, 6, '40.00');
  const again = await ctx.post('/api/rummy/get_table_master', { user_id: u.id, token: u.token, no_of_players: '2' });
  assert.equal(again.code, 205);
  // The answer describes the seat already held, six players at 40.00, although the request asked
  // for tables of two.
  assert.deepEqual([again.table_data[0].no_of_players, again.table_data[0].boot_value], ['6', '40.00']);
});

test('get-table refuses a wrong session, an unknown table and a short wallet', async (t) => {
  const { user, join, reply, ns, ids } = setup();
  const rich = user(1000), poor = user(50);
  // The senders are functions so that each request goes out inside its own subtest. All of them
  // are refused and leave the player without a seat, so the next case is judged on its own fault.
  const cases = [
    ['wrong token', () => { const s = ns.connect(); s.send('get-table', { user_id: rich.id, token: 'x', no_of_players: '2', boot_value: '80.00' }); return s; }],
    ['three players', () => join(rich, 3, '80.00')],
    ['unknown boot', () => join(rich, 2, '81.00')],
    ['boot text', () => join(rich, 2, 'abc')],
    ['short wallet', () => join(poor, 2, '80.00')],
  ];
  for (const [name, send] of cases) {
    await t.test(name, () => assert.equal(reply(send(), 'get-table').code, 406));
  }
  // The same wallet of 50 that was too short for 80.00 is used here, so the free table is what
  // makes the difference.
  const practice = join(poor, 2, '00');
  assert.equal(reply(practice, 'get-table').code, 200, 'the free practice table needs no money');
  void ids;
});

test('a deal: two decks with their jokers, 13 cards each, a wild card, one open card, the entry put up', async () => {
  const { ctx, user, join, reply, status, table, until, ids } = setup();
  const u = user();
  const s = join(u, 6, '80.00');
  const seated = reply(s, 'get-table');
  assert.equal(seated.code, 200);
  assert.ok(seated.table_data.length >= 3, 'bots fill the table');
  assert.ok(s.events('trigger').length > 0);
  until(() => table().game);
  assert.equal(u.wallet, 920, 'the entry is held while the deal runs');
  const g = table().game;
  // Collects every card from all the places it can be. The wild card is listed apart because it is
  // taken out of the deck.
  const all = [g.wild, ...g.deck, ...g.pile, ...[...g.hands.values()].flat()].sort();
  const expected = [];
  // Each of the 52 cards goes in twice, and the two jokers once each: 106 cards. Comparing sorted
  // lists catches both a lost card and one dealt too often.
  for (const suit of ['rp', 'bl', 'rs', 'bp']) for (const r of ['a', '2', '3', '4', '5', '6', '7', '8', '9', '10', 'j', 'q', 'k']) expected.push(suit + r, suit + r);
  expected.push('jkr1', 'jkr2');
  assert.deepEqual(all, expected.sort());
  assert.ok([...g.hands.values()].every((h) => h.length === 13));
  assert.equal(g.pile.length, 1);

  const st = await status(u, seated.table_data[0].table_id);
  assert.equal(st.code, 200);
  assert.equal(st.game_status, 1);
  assert.equal(st.active_game_id, g.id);
  assert.equal(st.joker, g.wild.toUpperCase());
  assert.deepEqual(st.drop_card, [{ card: g.pile[0].toUpperCase() }]);
  assert.ok(g.order.includes(st.chaal));
  assert.ok(st.game_users.every((x) => x.cards.length === 0), 'no hand is shown during the deal');
  // The first row is the asking player's own, the only one that carries a mobile number.
  assert.equal(st.table_users[0].mobile, u.mobile);
  assert.ok(st.table_users.slice(1).every((x) => x.mobile === ''), "other players' numbers are not sent");

  s.send('my-card', Object.assign(ids(u), { gameid: g.id }));
  const mine = reply(s, 'my-card');
  assert.equal(mine.code, 200);
  // The server may group the hand in its own order, so both sides are sorted before they are
  // compared.
  assert.deepEqual(mine.cards.map((c) => c.card.toLowerCase()).sort(), g.hands.get(u.id).slice().sort());
  assert.ok(mine.cards.every((c) => c.card === c.card.toUpperCase()));
});

test('turn moves the server refuses', async (t) => {
  const { user, join, reply, table, until, rig, ids } = setup();
  const u = user();
  const s = join(u, 2, '80.00');
  until(() => table().game);
  const g = table().game;
  const bot = g.order.find((id) => id !== u.id);
  // Returns just the reply code, as the refusals here are told apart by the move and not by a
  // message.
  const send = (ev, extra) => { s.send(ev, Object.assign(ids(u), extra || {})); return reply(s, ev).code; };
  // The turn is handed to the bot directly, without waiting for play to get there.
  await t.test('draw on another player\'s turn', () => { g.chaal = bot; assert.equal(send('get-card'), 406); });
  rig(u, READY);
  await t.test('discard with 13 cards', () => assert.equal(send('drop-card', { card: 'RP2', json: '[]' }), 406));
  // The joker is laid on top of the pile and removed again after the refusal, so the next step
  // finds the pile unchanged.
  await t.test('take a joker from the pile', () => { g.pile.unshift('jkr1'); assert.equal(send('get-drop-card'), 406); g.pile.shift(); });
  await t.test('take a wild card from the pile', () => { g.pile.unshift(g.wild); assert.equal(send('get-drop-card'), 406); g.pile.shift(); });
  // The draw comes first, so the discard fails for the missing card and not for holding only 13.
  // The 14 cards are kept for the next subtest, which depends on this one having run.
  await t.test('discard a card not in the hand', () => { assert.equal(send('get-card'), 200); assert.equal(send('drop-card', { card: 'JKR2', json: '[]' }), 406); });
  await t.test('a second draw', () => assert.equal(send('get-card'), 406));
  // A single draw took place in spite of all the attempts: 13 + 1 cards, and the turn has not
  // moved on.
  assert.equal(g.hands.get(u.id).length, 14);
  assert.equal(g.chaal, u.id);
});

test('a valid declare wins the deal; the others show their hands and pay their points', async () => {
  const { ctx, user, join, reply, status, table, until, rig, ids } = setup();
  const u = user();
  const s = join(u, 2, '80.00');
  until(() => table().game);
  // The next card is one the ready hand has no use for, so it can be drawn and discarded again to
  // reach a declare.
  const g = rig(u, READY, 'bp9');
  s.send('get-card', ids(u));
  assert.equal(reply(s, 'get-card').card[0].cards, 'BP9');
  // The text shows the hand as it is before the discard, with the drawn card in a group of its
  // own.
  s.send('drop-card', Object.assign(ids(u), { card: 'BP9', json: handText([...READY_GROUPS, ['bp9']]) }));
  assert.equal(reply(s, 'drop-card').code, 200);
  s.send('declare', Object.assign(ids(u), { json: handText(READY_GROUPS) }));
  assert.equal(reply(s, 'declare').code, 200);
  // The deal is not over yet: the status names who declared while the others still have time to
  // show their cards.
  const mid = await status(u);
  assert.equal(mid.declare, true);
  assert.equal(mid.declare_user_id, u.id);
  const bot = g.order.find((id) => id !== u.id);
  // The bot's best arrangement is worked out with the shared meld code, which gives the points it
  // should be charged if it groups its cards as well as possible.
  const botPoints = melds.handPoints(melds.arrange(g.hands.get(bot), g.wildRank).groups, g.wildRank);
  until(() => table().phase === 'result', 30);
  const end = await status(u);
  assert.equal(end.game_status, 2);
  assert.equal(end.winner_user_id, u.id);
  const row = (id) => end.game_users.find((x) => x.user_id === id);
  assert.deepEqual([row(u.id).score, row(u.id).result, row(bot).score], ['0', 'Winner', String(botPoints)]);
  assert.equal(end.game_users_cards.length, end.game_users.length);
  // The two lists must run in the same order, as each set of cards is matched to its player by
  // position.
  assert.ok(end.game_users_cards.every((x, i) => x.user.user_id === end.game_users[i].user_id && x.user.cards.length > 0));
  // The entry of 80 had left 920. If the bot holds 35 points, the wallet ends at 920 + 80 + 35 =
  // 1035.
  assert.equal(u.wallet, 1000 + botPoints, 'entry back plus a rupee a point at the 80 table');
  ctx.timer.advance(13);
  until(() => table().game && table().phase === 'playing', 40);
  assert.notEqual(table().game.id, g.id, 'the next deal follows');
});

test('a declare the server cannot accept costs 80 points', async (t) => {
  const cases = [
    ['groups that do not make a declare', 'declare', [['rp2', 'rp3', 'rp4'], ['bl7', 'bl8', 'bl9'], ['rs5', 'bl5', 'bp5'], ['rsj', 'rsq', 'rsa', 'rsk']].map((x, i) => (i === 2 ? ['rs5', 'bl5', 'bl9'] : x)), true],
    ['a card that is not in the hand', 'declare', READY_GROUPS.map((x, i) => (i === 0 ? ['rp2', 'rp3', 'jkr1'] : x)), false],
    ['the client says it is wrong', 'wrong-delclare', READY_GROUPS, false],
  ];
  for (const [name, event, groups] of cases) {
    await t.test(name, async () => {
      const { user, join, reply, table, until, rig, ids, status } = setup();
      const u = user();
      const s = join(u, 2, '80.00');
      until(() => table().game);
      rig(u, READY, 'bp9');
      s.send('get-card', ids(u));
      s.send('drop-card', Object.assign(ids(u), { card: 'BP9', json: '[]' }));
      s.send(event, Object.assign(ids(u), { json: handText(groups) }));
      // The code 200 only says that the message was taken in; the penalty shows in the result.
      assert.equal(reply(s, event).code, 200);
      // No time has to pass: with one of two players out, the deal is over at once.
      const end = await status(u);
      assert.equal(end.game_status, 2, 'two players: the other one wins');
      assert.notEqual(end.winner_user_id, u.id);
      assert.equal(end.game_users.find((x) => x.user_id === u.id).score, '80');
      // The 80 points use up the whole entry, so nothing of it is returned to the 920 left.
      assert.equal(u.wallet, 920);
    });
  }
});

test('a turn that runs out: the drawn card goes to the pile; three in a row drop the player', async () => {
  const { user, join, table, until, rig, ids, reply } = setup();
  const u = user();
  const s = join(u, 2, '80.00');
  until(() => table().game);
  const g = rig(u, READY, 'bp9');
  s.send('get-card', ids(u));
  assert.equal(reply(s, 'get-card').code, 200);
  // The turn has 30 seconds left after rig, so 31 steps are enough for it to run out.
  until(() => g.chaal !== u.id, 31);
  // The player had drawn and held 14 cards; without the automatic discard the hand would stay one
  // too large for the next turn.
  assert.equal(g.hands.get(u.id).length, 13);
  assert.equal(g.pile[0], 'bp9');
  assert.ok(s.events('rummy_timer').some((a) => a[0] === '0'));
  // The bot plays in between, so the player's next two turns need far more steps than one. The
  // phase is watched too, since the drop ends a deal of two.
  until(() => g.packed.has(u.id) || table().phase !== 'playing', 400);
  assert.equal(g.packed.has(u.id), true);
});

test('leaving during a deal pays the drop at once and closes a table with bots only', async () => {
  const { user, join, table, until, ids, reply, ctx } = setup();
  const u = user();
  const s = join(u, 2, '80.00');
  until(() => table().game);
  s.send('leave-table', ids(u));
  assert.equal(reply(s, 'leave-table').code, 200);
  // The entry of 80 is settled right away: 20 points are kept and 60 go back, 920 + 60 = 980.
  assert.equal(u.wallet, 980, 'a first drop costs 20 points');
  assert.equal(ctx.engine.tables.size, 0);
  // With the seat gone the player is refused like anyone who never sat down, even with a good
  // token.
  assert.equal((await ctx.post('/api/rummy/status', { user_id: u.id, table_id: '', game_id: '', token: u.token })).code, 403);
});

test('the status answers only a seated player', async (t) => {
  const { ctx, user, join, reply } = setup();
  const a = user(), b = user();
  const tid = reply(join(a, 2, '80.00'), 'get-table').table_data[0].table_id;
  // Each case changes one thing in a request that would otherwise succeed, which the last line of
  // the test confirms.
  const cases = [
    ['wrong token', { user_id: a.id, table_id: tid, game_id: '', token: 'x' }],
    ['not seated', { user_id: b.id, table_id: tid, game_id: '', token: b.token }],
    ['another table', { user_id: a.id, table_id: String(Number(tid) + 7), game_id: '', token: a.token }],
  ];
  for (const [name, fields] of cases) {
    await t.test(name, async () => assert.equal((await ctx.post('/api/rummy/status', fields)).code, 403));
  }
  assert.equal((await ctx.post('/api/rummy/status', { user_id: a.id, table_id: tid, game_id: '', token: a.token })).code, 200);
});

test('private tables by code', async () => {
  const { ctx, user, join, reply, table, until } = setup();
  // The half rupee lets the limit be tested from both sides: 301 is above the wallet and 300 is
  // within it.
  const owner = user(300.5), friend = user(1000), third = user(1000), poor = user(10);
  const create = (u, boot) => ctx.post('/api/rummy/get_private_table', { user_id: u.id, token: u.token, boot_value: boot });
  for (const boot of ['301', '0', 'abc', '', '-5']) assert.equal((await create(owner, boot)).code, 406, boot);
  const made = await create(owner, '300');
  assert.equal(made.code, 200);
  assert.equal(String(made.table_id), made.table_data[0].table_id);
  // The table's id is also the code a friend types in. It is taken as the text from the row, since
  // the top-level field may have another type.
  const code = made.table_data[0].table_id;
  assert.equal((await create(owner, '50')).code, 406, 'one table at a time');
  const joinBy = (u, c) => ctx.post('/api/rummy/join_table', { user_id: u.id, token: u.token, table_id: c });
  assert.equal((await joinBy(friend, '999')).code, 404);
  // A player who cannot pay the entry gets the same 404 as for a code that does not exist.
  assert.equal((await joinBy(poor, code)).code, 404);
  const joined = await joinBy(friend, code);
  assert.equal(joined.code, 200);
  assert.equal(joined.table_data[0].boot_value, '300.00');
  // The friend already has a seat and gets 406, while a third player finds both seats taken and
  // gets 404.
  assert.equal((await joinBy(friend, code)).code, 406);
  assert.equal((await joinBy(third, code)).code, 404, 'the table is full');
  // Both seats are filled, but having a seat is not enough: each player must also send get-table
  // from a socket before the cards are dealt.
  ctx.timer.advance(30);
  assert.equal(table().game, null, 'no deal before both players have the table open');
  // The helper asks for its usual 80.00 table, yet the seat already held decides, and the private
  // table comes back.
  const so = join(owner), sf = join(friend);
  assert.equal(reply(so, 'get-table').table_data[0].table_id, code, 'the scene finds the seat the server gave');
  assert.equal(reply(sf, 'get-table').table_data.length, 2);
  until(() => table().game);
  assert.ok([...table().game.players.values()].every((p) => !p.bot), 'no bots at a private table');
  // The entry of 300 was taken from 300.5 once, at the deal and not when the table was made.
  assert.equal(owner.wallet, 0.5);
});

test('bots play whole deals to a result and the next deal, with the wallet settled', async () => {
  const { ctx, user, join, reply, status, table, ids } = setup({ seed: 21 });
  const u = user();
  const s = join(u, 6, '8.00');
  let results = 0;
  let lastGame = null;
  // One step at a time, up to 3000, so that no turn of the player's is missed. Steps without a
  // table or a game are skipped.
  for (let sec = 0; sec < 3000 && results < 2; sec++) {
    ctx.timer.advance(1);
    const t = table();
    if (!t || !t.game) continue;
    const g = t.game;
    // Holding 13 cards on one's own turn means the draw is still to come. The player throws back
    // the card just drawn and never declares, so a win has to come from a bot.
    if (t.phase === 'playing' && g.chaal === u.id && g.hands.get(u.id).length === 13) {
      s.send('get-card', ids(u));
      const c = reply(s, 'get-card').card[0].cards;
      s.send('drop-card', Object.assign(ids(u), { card: c, json: '[]' }));
      assert.equal(reply(s, 'drop-card').code, 200);
    }
    // The result phase lasts several steps; the stored id makes each deal count once.
    if (t.phase === 'result' && lastGame !== g.id) {
      lastGame = g.id;
      results++;
      const st = await status(u);
      assert.equal(st.game_status, 2);
      const winner = st.game_users.find((x) => x.user_id === st.winner_user_id);
      assert.ok(winner, 'a bot wins by a declare the server checked');
      assert.equal(winner.score, '0');
    }
  }
  assert.equal(results, 2);
  // The sum of the ledger entries for rummy must explain the whole change of the wallet, compared
  // in hundredths because of floating-point remainders.
  const moves = u.ledger.filter((l) => /rummy/.test(l.reason)).reduce((a, l) => a + l.amount, 0);
  assert.equal(Math.round((u.wallet - 1000) * 100), Math.round(moves * 100));
  // At a table of 8.00 two deals can take 16 at most, so the wallet is never below 984.
  assert.ok(u.wallet >= 1000 - 2 * 8, 'a deal costs at most the entry');
  // An error that the server caught and logged would not fail the steps above, so the log is
  // searched for it.
  assert.deepEqual(ctx.lines.filter((l) => /Error|failed/.test(l)), []);
});

test('a winner who leaves while the others show their hands is paid at once', async () => {
  const { user, join, reply, table, until, rig, ids, ctx } = setup();
  const u = user();
  const s = join(u, 2, '80.00');
  until(() => table().game);
  const g = rig(u, READY, 'bp9');
  const bot = g.order.find((id) => id !== u.id);
  // Taken before the declare, while the bot's hand is certain to be there to count.
  const botPoints = melds.handPoints(melds.arrange(g.hands.get(bot), g.wildRank).groups, g.wildRank);
  s.send('get-card', ids(u));
  s.send('drop-card', Object.assign(ids(u), { card: 'BP9', json: '[]' }));
  s.send('declare', Object.assign(ids(u), { json: handText(READY_GROUPS) }));
  // Confirms that the leave below falls in the time when the others are still showing their hands.
  assert.equal(table().phase, 'declare');
  s.send('leave-table', ids(u));
  assert.equal(reply(s, 'leave-table').code, 200);
  // The clock has not moved since the declare, so leaving itself must have brought the entry back
  // and the bot's points with it.
  assert.equal(u.wallet, 1000 + botPoints);
  assert.equal(ctx.engine.tables.size, 0);
});

test('scripted mode: the namespace answers nothing by itself', () => {
  const { user, join, ctx } = setup({ mode: 'scripted' });
  const s = join(user());
  ctx.timer.advance(60);
  // The get-table sent by join gets no reply either, and a minute on the clock starts no deal.
  assert.deepEqual(s.received, []);
});
