'use strict';
/**
 * Tests the Andar Bahar Plus module, where one deal decides a side and four further values taken
 * from the last card. The first tests call the engine's deal, winningsOf and pays functions
 * directly, over many seeds and with hand-made rounds. The later ones drive a live round through
 * the fake socket, clock and form posts, checking what is hidden before the close and how a bet is
 * settled after it.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');
const cards = require('../live/common/cards');

const MODULE = path.join(__dirname, '..', 'live', 'andar_bahar_plus.js');
const status = (args) => JSON.parse(args[0]);

function setup(options) {
  const ctx = load(MODULE, options);
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  // The game id is always that of the current round, so a bet sent after closeRound is aimed at
  // the round that has just closed.
  const bet = (u, side, amount) => ctx.postForm('//api/AnderBaharPlus/place_bet', {
    user_id: u.id, token: u.token, game_id: ctx.engine.current.id, bet: side, amount,
  });
  const result = (u, gameId) => ctx.postForm('//api/AnderBaharPlus/get_result', { user_id: u.id, token: u.token, game_id: gameId });
  const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
  return { ctx, user, bet, result, closeRound };
}

test('a deal runs in pairs to the main card\'s rank; the last card decides the other four values', () => {
  for (let seed = 1; seed <= 60; seed++) {
    const { ctx } = setup({ seed });
    // Makes an extra deal from the context's random source, apart from the round that is already
    // running.
    const { cards: dealt, winning, data } = ctx.engine.deal(() => ctx.rng());
    assert.equal(dealt.length % 2, 0);
    assert.ok(dealt.length >= 2 && dealt.length <= 24);
    const rank = cards.rankOf(data.main_card);
    // Cards come in pairs, andar first and bahar second, so the last two show which side matched.
    // The bahar card is dealt even when andar has already matched.
    const [andar, bahar] = dealt.slice(-2).map(cards.rankOf);
    assert.ok(andar === rank || bahar === rank, 'seed ' + seed);
    // If both cards of the last pair match, andar wins because its card came first.
    assert.equal(winning, andar === rank ? 'andar' : 'bahar');
    for (let i = 0; i < dealt.length - 2; i++) assert.notEqual(cards.rankOf(dealt[i]), rank);
    // The four extra values follow the very last card, which is bahar's even when andar wins. They
    // therefore need not describe the card that matched.
    assert.deepEqual(ctx.engine.winningsOf(winning, dealt[dealt.length - 1]), {
      winning: data.winning, winning_red_black: data.winning_red_black, winning_shape: data.winning_shape,
      winning_ak: data.winning_ak, winning_up_down: data.winning_up_down,
    });
  }
  const { ctx } = setup();
  assert.deepEqual(ctx.engine.winningsOf('bahar', 'bl10'),
    { winning: 'bahar', winning_red_black: 'black', winning_shape: 'club', winning_ak: '10', winning_up_down: '8tok' });
  assert.equal(ctx.engine.winningsOf('andar', 'rs7').winning_up_down, '7ranks');
  assert.equal(ctx.engine.winningsOf('andar', 'rpa').winning_up_down, 'ato6');
});

test('what each bet brings back', () => {
  const { ctx } = setup();
  const r = { winning: 'andar', data: { winning_red_black: 'red', winning_shape: 'diamond', winning_ak: 'q', winning_up_down: '8tok' } };
  // Amounts returned include the stake. On 100, the winning side gives 190, a colour or range bet
  // 200, the suit 400 and the exact rank 1200, while a miss gives 0.
  const cases = [['0', 190], ['1', 0], ['12', 1200], ['10', 0], ['15', 200], ['16', 0], ['19', 400], ['17', 0], ['23', 200], ['21', 0], ['22', 0]];
  for (const [side, back] of cases) assert.equal(ctx.engine.pays(side, 100, r), back, 'bet ' + side);
  // The middle range holds a single rank, so it pays 1200 like a rank bet rather than the 200 of
  // bet 23. The hand-made rounds carry only the fields these bets need.
  assert.equal(ctx.engine.pays('22', 100, { winning: 'bahar', data: { winning_up_down: '7ranks' } }), 1200);
  assert.equal(ctx.engine.pays('14', 100, { winning: 'bahar', data: { winning_ak: 'a' } }), 1200);
});

test('the round closes with the main card, the cards and the five values; open statuses show none', () => {
  const { ctx, closeRound } = setup({ seed: 5 });
  const sock = ctx.io.of('/ander_bahar_plus').connect();
  sock.send('ander_bahar_plus_timer', 'ander_bahar_plus_timer');
  const open = status(sock.last('ander_bahar_plus_status'));
  assert.equal(open.game_data[0].status, '0');
  assert.equal(open.game_data[0].main_card, '');
  assert.deepEqual(open.game_cards, []);
  closeRound();
  const closing = status(sock.last('ander_bahar_plus_status'));
  const g = closing.game_data[0];
  assert.equal(g.status, '1');
  assert.ok(g.main_card.length >= 3);
  assert.ok(['andar', 'bahar'].includes(g.winning));
  assert.ok(['red', 'black'].includes(g.winning_red_black) && ['ato6', '7ranks', '8tok'].includes(g.winning_up_down));
  assert.equal(closing.game_cards[closing.game_cards.length - 1].ander_baher_plus_id, g.id);
  // The history sent with the closing status already starts with the round that has just closed.
  assert.equal(closing.last_winning[0].main_card, g.main_card);
  assert.equal(closing.last_winning[0].winning_shape, g.winning_shape);
});

test('closed, unknown and unaffordable bets are refused with 406; the result pays', async () => {
  const { ctx, user, bet, result, closeRound } = setup({ seed: 9 });
  const a = user(500);
  const id = ctx.engine.current.id;
  const placed = await bet(a, '0', '100');
  assert.equal(placed.code, 200);
  assert.equal(placed.wallet, '400.00');
  assert.equal((await bet(a, '24', '10')).code, 406);
  const poor = await bet(a, '1', '1000');
  // Too little money shares code 406 with the other refusals here, so only the message tells them
  // apart.
  assert.deepEqual([poor.code, poor.message], [406, 'Insufficient balance']);
  closeRound();
  assert.equal((await bet(a, '1', '10')).code, 406);
  // The outcome is read from the engine, so the test holds whichever side the seed gives. After
  // the stake, 400 is left; an andar win adds 190 and makes 590.
  const won = ctx.engine.current.winning === 'andar';
  assert.equal(a.wallet, won ? 590 : 400);
  const r = await result(a, id);
  assert.equal(r.code, won ? 102 : 103);
  assert.equal(r.wallet, won ? '590.00' : '400.00');
});
