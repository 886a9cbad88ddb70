'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'tournament.js');
const API = '/api/rummy-tournament';

/**
 * Every call loads the module into a new context, so no test sees another's tournaments, accounts
 * or clock. Options are copied over the default seed, so a caller may replace it.
 */
function setup(options) {
  const ctx = load(MODULE, Object.assign({ seed: 3 }, options));
  const ns = ctx.io.of('/rummy_tournament');
  let n = 0;
  // The counter moves on while the mobile is built, before the name is: the first player gets
  // mobile 9500000010 and name T1. Only an undefined wallet becomes 1000, so a test may ask for 0.
  const user = (wallet) => ctx.accounts.create({ mobile: '95000000' + String(10 + n++), name: 'T' + n, wallet: wallet === undefined ? 1000 : wallet });
  const ids = (u) => ({ user_id: u.id, token: u.token });
  const list = async (u) => (await ctx.post(API, ids(u))).tournaments;
  // Completed rows are skipped, so once a quick tournament ends this finds its successor, not the
  // one a test joined.
  const quick = async (u) => (await list(u)).find((t) => t.is_completed === 0 && t.name.startsWith('Quick'));
  // Steps the clock one second at a time and tests the condition before each step. The closing
  // assert evaluates the condition once more, so a condition with side effects must bear an extra
  // call.
  const until = (cond, limit) => { for (let i = 0; i < (limit || 1500) && !cond(); i++) ctx.timer.advance(1); assert.ok(cond(), 'timed out'); };
  return { ctx, ns, user, ids, list, quick, until };
}

test('the list: a quick tournament that starts soon and a later one, both open to register', async () => {
  const { user, list, ctx } = setup();
  const rows = await list(user());
  assert.equal(rows.length, 2);
  assert.ok(rows.every((r) => r.tournament_status === 0 && r.is_completed === 0 && /^\d+$/.test(r.start_time_in_second)));
  // The clock has not moved since the module was loaded, so the remaining time still equals the
  // full lead.
  assert.equal(Number(rows[0].start_time_in_second), ctx.engine.SOON);
  assert.ok(Number(rows[1].start_time_in_second) > 3600);
  assert.ok(rows.every((r) => r.upcoming_round === undefined));
  assert.equal((await ctx.post(API, { user_id: '1', token: 'bad' })).code, 406);
});

test('register: the fee once, "Joined" after, refusals with a message', async () => {
  const { ctx, user, ids, quick } = setup();
  const u = user(1000), poor = user(5);
  const tour = await quick(u);
  const join = (who) => ctx.post(API + '/participate', Object.assign(ids(who), { tournament_id: String(tour.id) }));
  assert.equal((await join(u)).code, 200);
  assert.equal(u.wallet, 990);
  assert.equal((await quick(u)).tournament_status, 1);
  assert.equal((await quick(u)).total_participants, 1);
  // By now the first player is registered and is refused as a repeat, while the second holds 5
  // against a fee of 10 (1000 less 990).
  for (const [who, message] of [[u, /already/], [poor, /balance/]]) {
    const a = await join(who);
    assert.equal(a.code, 406);
    assert.match(a.message, message);
  }
  assert.equal((await ctx.post(API + '/participate', Object.assign(ids(u), { tournament_id: '999' }))).code, 404);
});

test('info: rounds and prizes; winners by a GET once it is over', async () => {
  const { ctx, user, quick } = setup();
  const tour = await quick(user());
  const info = await ctx.post(API + '/info', { tournament_id: String(tour.id) });
  assert.equal(info.code, 200);
  assert.match(info.tournament.start_date, /^\d{4}-\d{2}-\d{2}$/);
  assert.deepEqual(info.tournament.rounds.map((r) => r.round), [1, 2]);
  assert.deepEqual(info.tournament.prizes.map((p) => [p.from_position, p.to_position]), [[1, 1], [2, 2]]);
  // The context finds a route by its exact method and path, with no path parameters, so the engine
  // must have registered this very path, id included, for the list to come back.
  const winners = await ctx.call('GET', API + '/winners/' + tour.id);
  assert.deepEqual(winners.body.winners, []);
});

test('a tournament: seated before the start, counted down, rounds of deals, a winner paid and a new one announced', async () => {
  const { ctx, ns, user, ids, quick, until } = setup();
  const u = user(1000);
  const tour = await quick(u);
  await ctx.post(API + '/participate', Object.assign(ids(u), { tournament_id: String(tour.id) }));
  const t0 = ctx.engine.tournaments.get(tour.id);
  // before the seating: no table
  const early = ns.connect();
  // Handlers run inside send and the reply is read on the next line, so get-table has to answer
  // synchronously.
  early.send('get-table', Object.assign(ids(u), { tournament_id: String(tour.id) }));
  assert.equal(JSON.parse(early.last('get-table')[0]).code, 406);
  until(() => t0.state === 'seating');
  assert.equal((await quick(u)).tournament_status, 2, 'Take Seat');
  const s = ns.connect();
  s.send('get-table', Object.assign(ids(u), { tournament_id: String(tour.id) }));
  assert.equal(JSON.parse(s.last('get-table')[0]).code, 200);
  until(() => s.events('tournament_start_time').length >= 2);
  const counts = s.events('tournament_start_time').map((a) => a[0]);
  assert.ok(counts.every((c) => typeof c === 'number'));
  assert.ok(counts[0] > counts[1]);
  until(() => t0.state === 'playing');
  assert.equal(s.events('tournament_start_time').slice(-1)[0][0], 0);
  // the player drops every deal: out after the first round
  const tableId = ctx.engine.seatOf.get(u.id);
  // The table object is kept because its entry may leave the engine's map when the table ends; the
  // loop below accepts either sign of the end.
  const t = ctx.engine.tables.get(tableId);
  let sawGameCompleted = false;
  until(() => {
    // Packs only while the player holds a hand not yet packed, so each deal is dropped once
    // although the condition runs every second.
    if (t.phase === 'playing' && t.game.hands.has(u.id) && !t.game.packed.has(u.id)) s.send('pack-game', ids(u));
    return t.phase === 'over' || !ctx.engine.tables.has(tableId);
  }, 2000);
  const st = await ctx.postForm(API + '/status', { user_id: u.id, table_id: '', game_id: '', token: u.token });
  assert.equal(st.game_status, 2);
  assert.equal(st.table_detail.round, 1);
  assert.equal(st.table_detail.total_deal_round, ctx.engine.DEALS);
  assert.equal(st.total_round, ctx.engine.ROUNDS);
  assert.notEqual(st.table_winner_id, '0');
  assert.equal(st.message, 'Round 1 Completed');
  sawGameCompleted = st.points.length > 0;
  assert.ok(sawGameCompleted);
  // The player is out by now, so the remaining play goes on without any input from the test. The
  // larger limit leaves room for it.
  until(() => t0.state === 'done', 3000);
  assert.equal(t0.winners[0].position, 1);
  assert.notEqual(String(t0.winners[0].user_id), u.id);
  assert.equal((await quick(u)).id !== tour.id, true, 'a new quick tournament is announced');
  const done = (await (async () => (await ctx.post(API, ids(u))).tournaments)()).find((x) => x.id === tour.id);
  assert.equal(done.is_completed, 1);
  const winners = await ctx.call('GET', API + '/winners/' + tour.id);
  // Two winners match the two prizes the info test expects, one for position 1 and one for
  // position 2.
  assert.equal(winners.body.winners.length, 2);
});

test('a player who registers once the first round is seated takes a bot seat and may take it at once', async () => {
  const { ctx, ns, user, ids, quick, until } = setup();
  const u = user(1000);
  const tour = await quick(u);
  const t0 = ctx.engine.tournaments.get(tour.id);
  until(() => t0.state === 'seating');
  assert.equal((await quick(u)).tournament_status, 0, 'still open');
  assert.equal((await ctx.post(API + '/participate', Object.assign(ids(u), { tournament_id: String(tour.id) }))).code, 200);
  // The status goes from 0 straight to 2, without the 1 seen after an early registration, because
  // seating has already begun.
  assert.equal((await quick(u)).tournament_status, 2);
  const s = ns.connect();
  s.send('get-table', Object.assign(ids(u), { tournament_id: String(tour.id) }));
  assert.equal(JSON.parse(s.last('get-table')[0]).code, 200);
  assert.equal(t0.alive.filter((p) => !p.bot).length, 1);
  until(() => t0.state === 'playing');
  // This new player has 1000, enough for the fee, so the refusal comes from the tournament being
  // under way.
  assert.equal((await ctx.post(API + '/participate', Object.assign(ids(user()), { tournament_id: String(tour.id) }))).code, 406);
});
