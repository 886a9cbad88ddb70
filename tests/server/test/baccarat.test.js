'use strict';
/**
 * Tests the Baccarat module at two levels. The engine's play and pays functions are called
 * directly with fixed decks and made-up results, which pins down the drawing rules and the
 * payouts. A seeded round then goes through the fake socket, HTTP posts and clock, and its
 * settlement is compared with what pays returns for the same round. A last test checks that
 * scripted mode stays silent.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'baccarat.js');
const status = (args) => JSON.parse(args[0]);

function setup(options) {
  const ctx = load(MODULE, options);
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  const bet = (u, side, amount) => ctx.post('//api/Baccarat/place_bet', {
    user_id: u.id, token: u.token, game_id: ctx.engine.current.id, bet: side, amount,
  });
  const result = (u, gameId) => ctx.post('//api/baccarat/get_result', { user_id: u.id, token: u.token, game_id: gameId });
  const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
  return { ctx, user, bet, result, closeRound };
}

test('hands follow the drawing rules', () => {
  const { ctx } = setup();
  const { play } = ctx.engine;
  // deck order: player, banker, player, banker, then third cards
  const cases = [
    // naturals stand
    [['bp9', 'rp5', 'bl10', 'rs2', 'bp3'], 2, 2, '0'],
    // player 5 draws; banker 3 does not draw on a player's third 8
    [['bp2', 'rp2', 'bl3', 'rsa', 'bp8'], 3, 2, '2'],
    // player 6 stands; banker 5 draws
    [['bp6', 'rp2', 'bl10', 'rs3', 'bp2'], 2, 3, '1'],
    // both 7: stand and tie
    [['bp7', 'rp4', 'bl10', 'rs3'], 2, 2, '2'],
    // banker 6 draws on a player's third 6
    [['bp2', 'rp3', 'bl3', 'rs3', 'bp6', 'rs2'], 3, 3, '1'],
  ];
  // Totals count modulo 10. In the second deck the player's 2 and 3 make 5, and the drawn 8 gives
  // 13, so 3; the banker stands on 3 and it is a tie. In the last, the player ends on 1 and the
  // banker goes from 6 to 8.
  for (const [deck, pn, bn, w] of cases) {
    const h = play(deck);
    assert.deepEqual([h.player.length, h.banker.length, h.winning], [pn, bn, w], deck.join(' '));
    assert.deepEqual(h.order.slice(0, 4), [deck[0], deck[1], deck[2], deck[3]]);
  }
  // Hands take cards alternately, so the two fours go to the player and the two nines to the
  // banker.
  assert.equal(play(['bp4', 'rp9', 'bl4', 'rs9']).player_pair, '1');
  assert.equal(play(['bp4', 'rp9', 'bl4', 'rs9']).banker_pair, '1');
});

test('what each bet brings back', () => {
  const { ctx } = setup();
  const r = (winning, pp, bp) => ({ winning, data: { player_pair: pp, banker_pair: bp } });
  const cases = [
    ['0', r('0', '0', '0'), 200], ['0', r('1', '0', '0'), 0], ['0', r('2', '0', '0'), 100],
    ['1', r('1', '0', '0'), 195], ['1', r('2', '0', '0'), 100], ['2', r('2', '0', '0'), 900],
    ['2', r('0', '0', '0'), 0], ['3', r('1', '1', '0'), 1200], ['4', r('1', '1', '0'), 0], ['4', r('0', '0', '1'), 1200],
  ];
  // Amounts include the stake. A tie hands back the 100 on either side bet instead of losing it,
  // and the pair bets look only at their own pair, whoever wins.
  for (const [side, round, back] of cases) assert.equal(ctx.engine.pays(side, 100, round), back, side + ' ' + JSON.stringify(round));
});

test('a round on "/baccarat": asked with the shared timer event, closed after the "1" tick, settled', async () => {
  const { ctx, user, bet, result, closeRound } = setup({ seed: 9 });
  const sock = ctx.io.of('/baccarat').connect();
  // The request uses another game's event name, but the answers arrive under this game's own timer
  // and status events.
  sock.send('ander_bahar_timer', 'ander_bahar_timer');
  const first = status(sock.events('baccarat_status')[0]);
  assert.equal(first.game_data[0].status, '0');
  assert.equal(sock.last('baccarat_timer')[0], '20');
  const a = user(1000);
  for (const side of ['0', '1', '2', '3', '4']) assert.equal((await bet(a, side, '100')).code, 200);
  assert.equal((await bet(a, '5', '10')).code, 406);
  sock.clear();
  closeRound();
  const seq = sock.received.map((e) => (e.event === 'baccarat_timer' ? e.args[0] : 'status'));
  assert.deepEqual(seq.slice(-2), ['1', 'status']);
  const closing = status(sock.last('baccarat_status'));
  const g = closing.game_data[0];
  assert.ok(closing.game_cards.length >= 4 && closing.game_cards.length <= 6);
  // Adds up what the five bets of 100 bring back, using the stored round. Those stakes took the
  // wallet from 1000 to 500, so the sum is added to 500.
  const back = ['0', '1', '2', '3', '4'].reduce((s, side) => s + ctx.engine.pays(side, 100, ctx.engine.rounds.get(g.id)), 0);
  assert.equal(a.wallet, 500 + back);
  const res = await result(a, g.id);
  // The code compares the total returned with the total staked. A player win without pairs returns
  // 200 of 500, which counts as a loss, while a tie returns at least 100 + 100 + 900 = 1100.
  assert.equal(res.code, back >= 500 ? 102 : 103);
  assert.equal(closing.player_amount >= 100 && closing.banker_pair_amount >= 100, true);
  assert.ok(['0', '1'].includes(g.player_pair) && ['0', '1'].includes(g.banker_pair));
});

test('scripted mode runs nothing on its own', () => {
  const { ctx } = setup({ mode: 'scripted' });
  const sock = ctx.io.of('/baccarat').connect();
  sock.send('ander_bahar_timer', 'ander_bahar_timer');
  ctx.timer.advance(60);
  assert.deepEqual(sock.received, []);
});
