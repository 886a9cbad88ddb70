'use strict';
// The stand-in's tests of a ring table (animal and car roulette): eight places by code "1" to "8", a
// round pushed with its countdown, one closing status naming the winner, bets refused or paid eight
// times on the winner, and nothing at all in scripted mode. Each table gives its names and the few
// things it checks of its own.
const test = require('node:test');
const assert = require('node:assert/strict');
const { load } = require('./fake-ctx');

const status = (args) => JSON.parse(args[0]);

// table: { module, namespace, timerEvent, statusEvent, askPayload, placeBetPath, resultPath,
//          amountKeys (two of the status's crowd totals), places (what the eight are called),
//          closing (the round test's words for the closing status), checkClosing (its own checks),
//          nextAfter (seconds from the close to the next round's status) }
function ringTableTests(table) {
  function setup(options) {
    const ctx = load(table.module, options);
    const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
    const bet = (u, side, amount, gameId) => ctx.post(table.placeBetPath, {
      user_id: u.id, token: u.token, game_id: gameId === undefined ? ctx.engine.current.id : gameId, bet: side, amount,
    });
    const result = (u, gameId) => ctx.post(table.resultPath, { user_id: u.id, token: u.token, game_id: gameId });
    const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
    return { ctx, user, bet, result, closeRound };
  }

  test('a round: the countdown pushed unasked, one closing status naming ' + table.closing + ', the next round after the ring', () => {
    const { ctx } = setup({ seed: 3 });
    const sock = ctx.io.of(table.namespace).connect();
    sock.send(table.timerEvent, table.askPayload);
    const first = status(sock.events(table.statusEvent)[0]);
    assert.equal(first.game_data[0].status, '0');
    assert.equal(first.game_data[0].winning, '');
    for (const key of table.amountKeys) assert.equal(typeof first[key], 'number', key);
    sock.clear();
    ctx.timer.advance(5);
    assert.equal(sock.events(table.timerEvent).length, 5, 'ticks come without being asked');
    ctx.timer.advance(14);
    const closings = sock.events(table.statusEvent).map(status).filter((s) => s.game_data[0].status === '1');
    assert.equal(closings.length, 1);
    assert.match(closings[0].game_data[0].winning, /^[1-8]$/);
    if (table.checkClosing) table.checkClosing(closings[0]);
    sock.clear();
    ctx.timer.advance(table.nextAfter);
    const next = status(sock.events(table.statusEvent)[0]);
    assert.equal(Number(next.game_data[0].id), Number(first.game_data[0].id) + 1);
    assert.equal(next.last_winning[0].winning, closings[0].game_data[0].winning);
  });

  test('bets on ' + table.places + ' are refused or paid eight times on the winner', async () => {
    const seen = new Set();
    for (let seed = 1; seed <= 30; seed++) {
      const { ctx, user, bet, result, closeRound } = setup({ seed });
      const id = ctx.engine.current.id;
      const w = ctx.engine.current.winning;
      seen.add(w);
      const a = user(500);
      assert.equal((await bet(a, '1', '100')).code, 200);
      assert.equal((await bet(a, '8', '50')).code, 200);
      assert.equal((await bet(a, '9', '10')).code, 406, 'eight ' + table.places + ' only');
      assert.equal((await bet(a, '0', '10')).code, 406);
      assert.equal((await bet(a, '2', '400')).code, 402);
      closeRound();
      const back = (w === '1' ? 800 : 0) + (w === '8' ? 400 : 0);
      assert.equal(a.wallet, 350 + back, 'seed ' + seed);
      const r = await result(a, id);
      assert.equal(r.code, back >= 150 ? 102 : 103);
      assert.equal(r.win_amount, back);
      assert.equal((await bet(a, '1', '10', id)).code, 406, 'a closed round takes no bet');
    }
    assert.ok(seen.size >= 6, 'the winner varies: ' + [...seen]);
  });

  test('scripted mode runs nothing on its own', () => {
    const { ctx } = setup({ mode: 'scripted' });
    const sock = ctx.io.of(table.namespace).connect();
    sock.send(table.timerEvent, table.askPayload);
    ctx.timer.advance(60);
    assert.deepEqual(sock.received, []);
  });
}

module.exports = { ringTableTests };
