'use strict';
/**
 * Checks the three-card game on two levels: the ranking and payout functions are called directly
 * with fixed hands, then a full round is run through bets, clock and status messages. The round
 * test takes its expected values from those same functions, so it holds for whatever hand is
 * dealt. The tables of fixed cases are therefore what pins the actual ranks and rates.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'red_black.js');
const status = (args) => JSON.parse(args[0]);

function setup(options) {
  const ctx = load(MODULE, options);
  // The wallet is set on the account after it is created, so each test picks its exact starting
  // money.
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  const bet = (u, side, amount) => ctx.post('//api/RedBlack/place_bet', {
    user_id: u.id, token: u.token, game_id: ctx.engine.current.id, bet: side, amount,
  });
  const result = (u, gameId) => ctx.post('//api/RedBlack/get_result', { user_id: u.id, token: u.token, game_id: gameId });
  // Stops as soon as betting ends and leaves the closed round current, so its result and a late
  // bet can be tested. It needs a mode in which the clock moves the rounds.
  const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
  return { ctx, user, bet, result, closeRound };
}

test('a hand\'s colour and rank', () => {
  const { ctx } = setup();
  // Both functions are taken off the engine and called alone, so they must not rely on this.
  const { colourOf, rankOf } = ctx.engine;
  // Each row gives the hand, its colour and its rank. The colour goes by majority: two red fives
  // and a black one count as red, '1'.
  const cases = [
    [['rp5', 'rs5', 'bl5'], '1', '6'],     // set
    [['bl2', 'bl3', 'bl4'], '2', '5'],     // pure sequence
    [['rsq', 'rpk', 'bla'], '1', '4'],     // queen king ace is a sequence
    [['rsa', 'bp2', 'bl3'], '2', '4'],     // ace two three too
    [['rs2', 'rs9', 'rsk'], '1', '3'],     // colour
    [['bp9', 'rp9', 'blk'], '2', '2'],     // pair
  ];
  for (const [hand, colour, rank] of cases) assert.deepEqual([colourOf(hand), rankOf(hand)], [colour, rank], hand.join(' '));
  assert.equal(rankOf(['bpk', 'rpa', 'bl2']), '1');     // king ace two does not run on
  assert.equal(rankOf(['bp3', 'rp9', 'blj']), '1');
});

test('what each bet brings back', () => {
  const { ctx } = setup();
  // Builds only the fields the payout reads: the winning colour and the rank.
  const r = (winning, rule) => ({ winning, data: { winning_rule: rule } });
  // Bets 1 and 2 name a colour and ignore the rank; bets 3 to 7 name a rank one below their own
  // number and ignore the colour. So bet 3 wins on rank 2, and 100 brings back 500.
  const cases = [
    ['1', r('1', '1'), 200], ['2', r('1', '1'), 0], ['2', r('2', '5'), 200],
    ['3', r('2', '2'), 500], ['3', r('2', '3'), 0], ['4', r('1', '3'), 1600], ['5', r('1', '4'), 2600],
    ['6', r('2', '5'), 35100], ['7', r('1', '6'), 35100], ['7', r('1', '1'), 0],
  ];
  for (const [side, round, back] of cases) assert.equal(ctx.engine.pays(side, 100, round), back, side + ' ' + JSON.stringify(round));
});

test('a round on "/red_black": three cards, the rank beside the colour, settled, closed bets refused', async () => {
  const { ctx, user, bet, result, closeRound } = setup({ seed: 4 });
  const sock = ctx.io.of('/red_black').connect();
  sock.send('red_black_timer', 'red_black_timer');
  const first = status(sock.events('red_black_status')[0]);
  assert.equal(first.game_data[0].status, '0');
  assert.deepEqual(first.game_cards, []);
  const a = user(1000);
  // Seven bets of 50 cost 350 in all and leave 650 of the 1000, the base for the wallet check
  // below.
  for (const side of ['1', '2', '3', '4', '5', '6', '7']) assert.equal((await bet(a, side, '50')).code, 200);
  assert.equal((await bet(a, '0', '10')).code, 406);
  assert.equal((await bet(user(20), '1', '50')).code, 402);
  closeRound();
  const closing = status(sock.last('red_black_status'));
  const g = closing.game_data[0];
  assert.equal(closing.game_cards.length, 3);
  assert.equal(closing.game_cards[0].red_black_id, g.id);
  const hand = closing.game_cards.map((c) => c.card);
  assert.deepEqual([g.winning, g.winning_rule], [ctx.engine.colourOf(hand), ctx.engine.rankOf(hand)]);
  assert.equal(closing.last_winning[0].winning_rule, g.winning_rule);
  // Adds up what all seven bets bring back, read from the stored round, because one colour bet and
  // at most one rank bet can win.
  const back = ['1', '2', '3', '4', '5', '6', '7'].reduce((s, side) => s + ctx.engine.pays(side, 50, ctx.engine.rounds.get(g.id)), 0);
  assert.equal(a.wallet, 650 + back);
  // Breaking even counts as a win. A pair returns 100 for the colour and 250 for the rank, exactly
  // the 350 staked, so the code is 102; a hand of rank 1 returns only 100 and gives 103.
  assert.equal((await result(a, g.id)).code, back >= 350 ? 102 : 103);
  assert.equal((await bet(a, '1', '10')).code, 406);
});

test('scripted mode runs nothing on its own', () => {
  const { ctx } = setup({ mode: 'scripted' });
  const sock = ctx.io.of('/red_black').connect();
  sock.send('red_black_timer', 'red_black_timer');
  ctx.timer.advance(60);
  // Even the request sent above gets no answer, and a minute on the clock pushes nothing.
  assert.deepEqual(sock.received, []);
});
