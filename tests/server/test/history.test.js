'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const live = (name) => path.join(__dirname, '..', 'live', name + '.js');
const multipart = { headers: { 'content-type': 'multipart/form-data; boundary=x' } };

test('a settled dragon tiger bet is in the player\'s list; every other game answers its own empty list', async () => {
  // Both modules are loaded into one context, so the history routes can see bets that were placed
  // through the other game.
  const ctx = load([live('history'), live('dragon_tiger')], { seed: 3 });
  const u = ctx.accounts.create({ mobile: '', name: 'P' });
  u.wallet = 500;
  const round = ctx.engine.current.id;
  const bet = await ctx.post('/api/DragonTiger/place_bet', { user_id: u.id, token: u.token, game_id: round, bet: '0', amount: 50 });
  assert.equal(bet.code, 200);
  // Sends the same credentials to any history path, as multipart unless a caller passes something
  // else.
  const ask = (p, extra = multipart) => ctx.call('POST', p, { user_id: u.id, token: u.token }, extra).then((r) => r.body);
  assert.deepEqual((await ask('/api/User/wallet_history_dragon')).GameLog, []);   // not settled yet
  while (ctx.engine.current.status === '0') ctx.timer.advance(1);
  // The outcome is read from the engine, so the expected row follows the seed: 50 on '0' returns
  // 100.00 if it won and 0.00 if not.
  const won = ctx.engine.current.winning === '0';

  const list = await ask('/api/User/wallet_history_dragon');
  assert.equal(list.code, 200);
  assert.equal(list.MinRedeem, '100');
  assert.equal(list.GameLog.length, 1);
  const row = list.GameLog[0];
  // Object.keys keeps insertion order, so this fixes the order of the row's columns as well as
  // their names.
  assert.deepEqual(Object.keys(row), ['id', 'dragon_tiger_id', 'user_id', 'bet', 'amount', 'winning_amount', 'user_amount',
    'comission_amount', 'minus_unutilized_wallet', 'minus_winning_wallet', 'minus_bonus_wallet', 'added_date', 'room_id']);
  // The stake went in as the number 50 and comes back as text with two decimals.
  assert.deepEqual([row.dragon_tiger_id, row.bet, row.amount, row.user_amount], [round, '0', '50.00', won ? '100.00' : '0.00']);
  assert.match(row.added_date, /^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$/);

  // Each game answers under its own field name. The user has a settled bet by now, so an empty
  // list also shows that it does not leak into the others.
  const fields = { '/api/User/rummy_gamelog_history': 'RummyGameLog', '/api/User/teenpatti_gamelog_history': 'TeenPattiGameLog',
    '/api/User/poker_gamelog_history': 'Pokerlog', '/api/User/jhandiMunda_gamelog_history': 'JhandiMundalog', '/api/User/wallet_history': 'GameLog' };
  for (const [p, field] of Object.entries(fields)) assert.deepEqual((await ask(p))[field], [], p);
  assert.equal((await ask('/api/User/rummy_gamelog_history')).MinRedeem, undefined);

  // the list is the caller's own, asked as a multipart form
  assert.equal((await ctx.call('POST', '/api/User/wallet_history_dragon', { user_id: u.id, token: 'x' }, multipart)).body.code, 411);
  // The credentials are right here and only the body kind is wrong, which gives 406 where a bad
  // token gives 411.
  assert.equal((await ask('/api/User/wallet_history_dragon', { headers: { 'content-type': 'application/json' }, json: {} })).code, 406);
});
