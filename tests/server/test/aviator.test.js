'use strict';
/**
 * Tests the Aviator module, in which a multiplier climbs during a flight until a crash point fixed
 * for the round. The pure functions for crash point, flight length and multiplier are checked
 * first. Live tests then run the fake clock through countdown, flight, crash and pause while bets
 * are placed, cancelled and cashed out. Two rounds can exist at once: the one in the air and the
 * open one, which takes bets from the moment the other takes off. In scripted mode the test itself
 * pushes the round events.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'aviator.js');
const { crashPoint, flightSeconds, multiplierAt } = require(MODULE);

function setup(options) {
  const ctx = load(MODULE, options);
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  const bet = (u, amount, gameId) => ctx.post('/api/aviator/place_bet', {
    user_id: u.id, token: u.token, game_id: gameId === undefined ? ctx.engine.open.id : gameId, amount,
  });
  const cancel = (u, betId) => ctx.post('/api/aviator/cancelBet', { user_id: u.id, token: u.token, bet_id: betId });
  // The game id sent is a fixed 0 and cash-outs still succeed, so the bet id is what identifies
  // the bet.
  const redeem = (u, betId, m) => ctx.post('/api/aviator/redeem', { user_id: u.id, token: u.token, amount: m, game_id: '0', bet_id: betId });
  // Runs the clock until the round taking bets takes off; returns the flying round.
  const takeOff = () => {
    const r = ctx.engine.open;
    // Keeps hold of the round that was open at the start, since a new one opens at take-off. The
    // state check also ends the loop when a flight is so short that it begins and crashes within
    // one half-second step. The count limits the wait to 50 seconds.
    for (let i = 0; i < 100 && ctx.engine.flying !== r && r.state === 'open'; i++) ctx.timer.advance(0.5);
    return r;
  };
  return { ctx, user, bet, cancel, redeem, takeOff };
}

test('crash points, flight lengths and the multiplier line', () => {
  // The table fits 0.97 / (1 - draw), held between 1 and 100. A draw of 0.5 gives 1.94, draws up
  // to 0.03 give 1, so the plane crashes at once, and 0.999999 hits the upper limit.
  for (const [r, crash] of [[0, 1], [0.02, 1], [0.03, 1], [0.5, 1.94], [0.9, 9.7], [0.999999, 100]]) {
    assert.equal(crashPoint(r), crash, 'draw ' + r);
  }
  assert.equal(flightSeconds(1), 0);
  assert.ok(flightSeconds(1.01) > 0);
  assert.ok(flightSeconds(10) > flightSeconds(2));
  // The multiplier rises in a straight line from 1 to the crash point: after 2 of 5 seconds it is
  // 1 + 1.5 * 2 / 5 = 1.6. Past the end it stays at the crash point, and a flight of zero seconds
  // gives the crash point directly.
  for (const [crash, sec, t, m] of [[2.5, 5, 0, 1], [2.5, 5, 2, 1.6], [2.5, 5, 5, 2.5], [2.5, 5, 9, 2.5], [3, 0, 0, 3]]) {
    assert.equal(multiplierAt(crash, sec, t), m, `${crash} over ${sec}s at ${t}s`);
  }
});

test('a live round: id, countdown, take-off with the next id, crash, pause, next countdown', () => {
  const { ctx, takeOff } = setup({ seed: 5 });
  const ns = ctx.io.of('/aviator');
  const first = ctx.engine.open;
  // These two events were sent on loading, before a client had connected.
  assert.deepEqual(ns.emitted.map((e) => [e.event, e.args[0]]), [['next_game_id', first.id], ['aviator_timer', '10']]);
  ns.emitted.length = 0;
  const r = takeOff();
  const ticks = ns.emitted.filter((e) => e.event === 'aviator_timer').map((e) => e.args[0]);
  assert.deepEqual(ticks, ['9', '8', '7', '6', '5', '4', '3', '2', '1']);
  const game = ns.emitted.find((e) => e.event === 'Game').args[0];
  // The Game event carries the id as a number, while next_game_id and the round itself hold it as
  // text.
  assert.equal(game.game_id, Number(r.id));
  assert.equal(game.time, r.crash);
  assert.equal(game.sec, flightSeconds(r.crash));
  const next = ns.emitted.find((e) => e.event === 'next_game_id').args[0];
  assert.equal(next, String(Number(r.id) + 1), 'the next round takes bets from the take-off');
  ns.emitted.length = 0;
  // The extra hundredth of a second carries the clock just past the crash but not through the
  // pause, so Blast is the only event expected.
  ctx.timer.advance(r.sec + 0.01);
  assert.deepEqual(ns.emitted.map((e) => [e.event, e.args[0]]), [['Blast', r.crash.toFixed(2)]]);
  ns.emitted.length = 0;
  ctx.timer.advance(ctx.engine.PAUSE);
  // The next id is not sent again here because it was already announced at take-off.
  assert.deepEqual(ns.emitted.map((e) => [e.event, e.args[0]]), [['aviator_timer', '10']]);
});

test('a client asking for the flight hears the round taking bets and the flight left', () => {
  const { ctx, takeOff } = setup({ seed: 11 });
  let r;
  // Short flights are skipped, since the plane must still be in the air after the one second that
  // follows.
  for (let i = 0; i < 20; i++) { r = takeOff(); if (r.sec > 2) break; ctx.timer.advance(r.sec + 4); }
  ctx.timer.advance(1);
  const sock = ctx.io.of('/aviator').connect();
  sock.send('Game', 'Game');
  assert.equal(sock.last('next_game_id')[0], ctx.engine.open.id);
  const g = sock.last('Game')[0];
  assert.equal(g.game_id, Number(r.id));
  // A late client is told the seconds remaining, not the full length. The small tolerance absorbs
  // floating-point error.
  assert.ok(Math.abs(g.sec - (r.sec - 1)) < 1e-6);
});

test('bets: placed on the open round, cancelled before take-off, refused when they must be', async () => {
  const { ctx, user, bet, cancel } = setup();
  const p = user(100);
  const open = ctx.engine.open.id;
  const cases = [
    ['wrong token', () => ctx.post('/api/aviator/place_bet', { user_id: p.id, token: 'x', game_id: open, amount: '10' }), 406],
    ['amount 0', () => bet(p, '0'), 406],
    ['amount -5', () => bet(p, '-5'), 406],
    ['amount text', () => bet(p, 'ten'), 406],
    ['amount 1.005', () => bet(p, '1.005'), 406],
    ['above wallet', () => bet(p, '100.01'), 402],
  ];
  for (const [name, call, code] of cases) assert.equal((await call()).code, code, name);
  assert.equal(p.wallet, 100, 'no refusal moves money');

  const placed = await bet(p, '30');
  assert.equal(placed.code, 200);
  assert.ok(placed.result.id > 0);
  assert.equal(p.wallet, 70);
  // An unknown round is answered with success but bet id 0, and no money moves. A caller has to
  // look at the id, not just the code, to know whether a bet exists.
  const stale = await bet(p, '10', '999');
  assert.equal(stale.code, 200);
  assert.equal(stale.result.id, 0, 'an unknown round places nothing');
  assert.equal(p.wallet, 70);

  const other = user(50);
  assert.equal((await cancel(other, placed.result.id)).code, 406, 'only the owner cancels');
  const c = await cancel(p, placed.result.id);
  assert.equal(c.code, 200);
  assert.equal(c.data.wallet, 100);
  assert.equal((await cancel(p, placed.result.id)).code, 406, 'a cancelled bet is gone');
  assert.equal(p.wallet, 100);
});

test('cash-out pays the stake times the multiplier reached, at most once; a crash keeps the stake', async () => {
  const { ctx, user, bet, cancel, redeem, takeOff } = setup({ seed: 2 });
  const p = user(1000);
  let r, a, b;
  // The crash point only shows after take-off, so both bets are placed anew each round until a
  // flight reaches at least 2. That is enough for the 1.25 cash-out below: a quarter of the way to
  // 2 is 1 + 1 / 4 = 1.25.
  for (let i = 0; i < 30; i++) {
    a = await bet(p, '100');
    b = await bet(p, '50');
    r = takeOff();
    if (r.crash >= 2) break;
    ctx.timer.advance(r.sec + 4);
  }
  assert.ok(r.crash >= 2, 'a seed with a long enough flight');
  // Taken after both stakes have left the wallet, so the cash-out can be checked as a plain
  // addition.
  const before = p.wallet;
  assert.equal((await cancel(p, a.result.id)).code, 406, 'no cancel once the plane flies');
  ctx.timer.advance(r.sec / 4);
  // Despite its name, this is the multiplier a quarter of the way through the flight.
  const half = multiplierAt(r.crash, r.sec, ctx.timer.now - r.startedAt);
  assert.ok(half > 1 && half < r.crash);
  // Asking for the full crash point early pays only the multiplier reached so far, rounded to two
  // decimals.
  const greedy = await redeem(p, a.result.id, String(r.crash));
  assert.equal(greedy.code, 200);
  assert.equal(greedy.user_winning_amt, Math.round(100 * half * 100) / 100, 'never above the multiplier reached');
  assert.equal(p.wallet, Math.round((before + greedy.user_winning_amt) * 100) / 100);
  assert.equal(greedy.data.wallet, p.wallet);
  assert.equal((await redeem(p, a.result.id, '1.1')).code, 406, 'one cash-out per bet');
  const low = await redeem(p, b.result.id, '1.25');
  assert.equal(low.user_winning_amt, 62.5, 'the asked multiplier when it is below');

  const c = await bet(p, '10');
  const next = ctx.engine.open;
  assert.equal(c.result.id > 0 && next.bets.some((x) => x.id === c.result.id), true, 'a bet during the flight enters the next one');
  // A quarter of the flight has passed, so a further full length is sure to go beyond the crash.
  ctx.timer.advance(r.sec);
  assert.equal(r.state, 'crashed');
  // The bet made during the flight belongs to the next round, which is still waiting, so it cannot
  // be cashed out yet.
  const late = await redeem(p, c.result.id, '1.5');
  assert.equal(late.code, 406, 'the next round has not started');
  const wallet = p.wallet;
  ctx.timer.advance(ctx.engine.PAUSE + 0.1);
  assert.equal(p.wallet, wallet, 'a crash pays nothing to bets still in the air');
});

test('scripted mode runs nothing and settles the rounds the test pushes', async () => {
  const { ctx, user, bet, redeem } = setup({ mode: 'scripted' });
  ctx.timer.advance(60);
  const ns = ctx.io.of('/aviator');
  assert.deepEqual(ns.emitted, []);
  const sock = ns.connect();
  const p = user(500);
  assert.equal((await bet(p, '100', '41')).result.id, 0, 'no round until one is pushed');
  // Events emitted on the socket stand for the server's pushes, and the module learns its rounds
  // from them. The same bet on round 41 that got id 0 above is now accepted.
  sock.emit('next_game_id', '41');
  const placed = await bet(p, '100', '41');
  assert.ok(placed.result.id > 0);
  assert.equal(p.wallet, 400);
  sock.emit('Game', { time: 2.5, game_id: 41, sec: 5 });
  sock.emit('Game', { time: 2.5, game_id: 41, sec: 5 });   // a second socket sees the same push
  // The clock has not moved since the push, yet 1.6 is paid in full, so elapsed time does not
  // limit a cash-out in this mode. The wallet goes from 400 to 560.
  const paid = await redeem(p, placed.result.id, '1.6');
  assert.equal(paid.user_winning_amt, 160);
  assert.equal(p.wallet, 560);
  assert.equal((await redeem(p, placed.result.id, '3')).code, 406);

  sock.emit('next_game_id', '42');
  const lost = await bet(p, '50', '42');
  // The Game payload is sent as JSON text this time, and the module has to accept it as well as
  // the object used above.
  sock.emit('Game', JSON.stringify({ time: 3, game_id: 42, sec: 4 }));
  sock.emit('Blast', '3.00');
  assert.deepEqual(ns.emitted, [], 'the module sends nothing of its own');
  assert.equal((await redeem(p, lost.result.id, '2')).code, 406, 'too late after the crash');
  assert.equal(p.wallet, 510);
});

test('histories: crash multipliers newest first, the last round\'s bets, the player\'s own', async () => {
  const { ctx, user, bet, takeOff } = setup({ seed: 9 });
  const p = user(100);
  await bet(p, '10');
  const rs = [];
  // Each step ends just after a crash, so all three rounds are finished and listed in the history.
  for (let i = 0; i < 3; i++) { const r = takeOff(); rs.push(r); ctx.timer.advance(r.sec + 0.01); }
  const auth = { user_id: p.id, token: p.token };
  const blasts = await ctx.post('/api//User/aviatorHistory', auth);
  assert.deepEqual(blasts.game_data.map((g) => g.blast_time), rs.slice().reverse().map((r) => r.crash.toFixed(2)));
  const all = await ctx.post('/api/User/aviator_GameHistory', auth);
  assert.equal(all.game_data.length, rs[2].bets.length);
  const mine = await ctx.post('/api/User/aviator_myHistory', auth);
  // The player bet only in the first round, so this list reaches further back than the last round.
  assert.deepEqual(mine.game_data.map((g) => g.amount), ['10']);
  assert.equal((await ctx.post('/api/User/aviator_myHistory', { user_id: p.id, token: 'x' })).code, 411);
});
