'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'seven_up_down.js');
const status = (args) => JSON.parse(args[0]);

test('a new connection hears the round unasked; the close carries the dice total and its side', () => {
  const { engine, io, timer } = load(MODULE, { seed: 4 });
  const sock = io.of('/seven_up_down').connect();
  assert.equal(status(sock.events('seven_up_down_status')[0]).game_data[0].status, '0');
  assert.equal(sock.last('seven_up_down_timer')[0], '20');
  const totals = new Set();
  // Collects the distinct sides, not the totals, so a size of 3 at the end means each side came up
  // at least once in 30 rounds.
  for (let i = 0; i < 30; i++) {
    sock.clear();
    while (engine.current.status === '0') timer.advance(1);
    const closing = status(sock.last('seven_up_down_status'));
    const total = Number(closing.game_cards[0].card);
    assert.ok(total >= 2 && total <= 12);
    assert.equal(closing.game_data[0].winning, engine.sideOf(total));
    totals.add(engine.sideOf(total));
    // Runs past the pause into the next betting phase. Without it the status would not be '0'
    // again, the inner loop would be skipped, and the cleared socket would hold no closing status
    // to parse.
    timer.advance(15);
  }
  assert.equal(totals.size, 3);
});

test('bets on the three sides are refused or settled on the wallet', async () => {
  const ctx = load(MODULE, { seed: 9 });
  const u = ctx.accounts.create({ mobile: '', name: 'P' });
  u.wallet = 300;
  const bet = (side, amount) => ctx.post('/api/SevenUp/place_bet', { user_id: u.id, token: u.token, game_id: ctx.engine.current.id, bet: side, amount });
  for (const side of ['0', '1', '2']) assert.equal((await bet(side, '100')).code, 200);
  // The wallet is already empty here, so a 406 rather than a 402 shows that the side is checked
  // before the money.
  assert.equal((await bet('3', '10')).code, 406);
  assert.equal((await bet('0', '10')).code, 402);
  const id = ctx.engine.current.id;
  const w = ctx.engine.current.winning;
  while (ctx.engine.current.status === '0') ctx.timer.advance(1);
  // Three stakes of 100 emptied the wallet and exactly one side wins. Side '2' returns five times
  // its stake, the others twice.
  assert.equal(u.wallet, w === '2' ? 500 : 200);
  const r = await ctx.post('//api/SevenUp/get_result', { user_id: u.id, token: u.token, game_id: id });
  // The code follows the net result: 500 back on 300 staked is 102, while 200 back is 103 although
  // one bet won.
  assert.equal(r.code, w === '2' ? 102 : 103);
});
