'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'color_prediction.js');
const json = { headers: { 'content-type': 'application/json' } };
const form = { headers: { 'content-type': 'application/x-www-form-urlencoded' } };

test('each length runs its rounds: status "0", the countdown, the status "1" once, and the bets settled', async () => {
  const ctx = load(MODULE, { seed: 11 });
  const u = ctx.accounts.create({ mobile: '', name: 'P' });
  u.wallet = 1000;
  const one = ctx.engine.tables[1];                                    // 1 minute on "/color_prediction_1min"
  const sock = ctx.io.of('/color_prediction_1min').connect();
  // The id is kept here because the engine moves on to another round before the end of the test,
  // where both ids are compared.
  const round = one.current.id;
  assert.equal(JSON.parse(sock.events('color_prediction_1min_status')[0][0]).game_data[0].status, '0');   // the newcomer hears it
  sock.send('color_prediction_1min_timer', 'color_prediction_1min_timer');
  assert.equal(sock.last('color_prediction_1min_timer')[0], '60');
  assert.equal(sock.events('color_prediction_1min_status').length, 1);  // a timer request gets no status

  // The given fields are laid over valid credentials and the open round's id, so each call states
  // just what it varies. Passing the form header as the second argument sends the same bet under
  // another content type.
  const bet = (fields, extra = json) => ctx.call('POST', '/api/ColorPrediction1Min/place_bet',
    Object.assign({ user_id: u.id, token: u.token, game_id: round }, fields), Object.assign({ json: {} }, extra)).then((r) => r.body);
  assert.equal((await bet({ bet: '15', amount: 100 })).code, 200);
  assert.equal((await bet({ bet: '3', amount: 10 })).code, 200);
  assert.equal((await bet({ bet: '13', amount: 10 })).code, 406);     // no such kind
  assert.equal((await bet({ bet: '3', amount: 10 }, form)).code, 406); // a bet is a JSON object
  // The two accepted bets cost 100 + 10, so 1000 falls to 890; the two refused ones took nothing.
  assert.equal(u.wallet, 890);

  sock.clear();
  // The countdown stands at 60, so 59 seconds bring it to 1, where the round closes. The socket
  // was cleared first, so the opening status is not counted.
  ctx.timer.advance(59);
  const statuses = sock.events('color_prediction_1min_status').map((a) => JSON.parse(a[0]).game_data[0]);
  assert.equal(statuses.length, 1);
  assert.equal(statuses[0].status, '1');
  const digit = Number(statuses[0].winning);
  // The digit is read from the status, not fixed in the test. A 5 to 9 returns 200 on the bet of
  // 100, a 3 returns 90 on the bet of 10, and no digit pays both.
  const back = (digit > 4 ? 200 : 0) + (digit === 3 ? 90 : 0);
  assert.equal(u.wallet, 890 + back);
  const result = await ctx.call('POST', '/api/ColorPrediction1Min/get_result', { user_id: u.id, token: u.token, game_id: round }, form);
  assert.equal(result.body.code, back > 0 ? 102 : 103);
  // The comparison is strict, so the neighbouring table must know a round with the same id and
  // hold no bets in it; a missing round gives false, which is not 0.
  assert.equal(ctx.engine.tables[0].rounds.has(round) && ctx.engine.tables[0].rounds.get(round).bets.length, 0);   // the other lengths are their own

  const mine = (await ctx.call('POST', '/api/ColorPrediction1Min/myHistory', { user_id: u.id, token: u.token }, form)).body.game_data;
  // The list runs newest first, so index 0 is the later bet on '3'.
  assert.deepEqual(mine.map((b) => b.bet), ['3', '15']);
  const details = (p) => ctx.call('POST', '/api/ColorPrediction1Min/get_bet_details', p, form).then((r) => r.body);
  assert.equal((await details({ user_id: u.id, bet_id: mine[0].id, token: u.token })).bet_id_details.winning, String(digit));
  const other = ctx.accounts.create({ mobile: '', name: 'Q' });
  assert.equal((await details({ user_id: other.id, bet_id: mine[0].id, token: other.token })).code, 404);   // only the caller's own
  assert.equal((await details({ user_id: u.id, bet_id: mine[0].id })).code, 411);
  ctx.timer.advance(6);
  assert.notEqual(one.current.id, round);
});

test('the payouts of each kind', () => {
  const { pays } = require(MODULE);
  // Columns are kind, digit, stake and the amount returned, stake included: '5' on 5 turns 10 into
  // 90, while '10' gives 20 on 3 but 15 on 5.
  const cases = [['5', 5, 10, 90], ['5', 4, 10, 0], ['10', 3, 10, 20], ['10', 5, 10, 15], ['12', 0, 10, 15], ['12', 4, 10, 20],
    ['11', 5, 10, 45], ['11', 4, 10, 0], ['15', 5, 10, 20], ['15', 4, 10, 0], ['16', 4, 10, 20], ['16', 5, 10, 0]];
  for (const [kind, digit, amount, back] of cases) assert.equal(pays(kind, amount, digit), back, kind + ' on ' + digit);
});
