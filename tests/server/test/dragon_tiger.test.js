'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');
const cards = require('../live/common/cards');

const MODULE = path.join(__dirname, '..', 'live', 'dragon_tiger.js');
const status = (args) => JSON.parse(args[0]);

function setup(options) {
  const ctx = load(MODULE, options);
  const user = (wallet) => { const u = ctx.accounts.create({ mobile: '', name: 'P' }); u.wallet = wallet; return u; };
  // Without a game id the bet goes to the round that is open at the moment of the call, not the
  // one open at setup. Tests pass an id to aim at a round that has closed.
  const bet = (u, side, amount, gameId) => ctx.post('/api/DragonTiger/place_bet', {
    user_id: u.id, token: u.token, game_id: gameId === undefined ? ctx.engine.current.id : gameId, bet: side, amount,
  });
  const result = (u, gameId) => ctx.post('/api/DragonTiger/get_result', { user_id: u.id, token: u.token, game_id: gameId });
  // Steps by single seconds so that it halts right after the close, while the closed round is
  // still the current one.
  const closeRound = () => { while (ctx.engine.current.status === '0') ctx.timer.advance(1); };
  return { ctx, user, bet, result, closeRound };
}

test('the higher rank wins, ace low, equal ranks tie', () => {
  const { ctx } = setup();
  // Each row holds the first card, the second card and the winner: '0' for the first, '1' for the
  // second, '2' for a tie. An ace loses to a 2 and to a king, and two sevens tie although their
  // prefixes differ.
  const cases = [['bpk', 'rpq', '0'], ['bla', 'rs2', '1'], ['rp10', 'bl10', '2'], ['rsa', 'bpk', '1'], ['bl7', 'bp7', '2']];
  for (const [d, t, w] of cases) assert.equal(ctx.engine.decide(d, t), w, d + ' vs ' + t);
});

test('a round: the countdown, the closing status after the "1" tick with both cards, then the next round', () => {
  const { ctx } = setup({ seed: 5 });
  const sock = ctx.io.of('/dragon_tiger').connect();
  sock.send('dragon_tiger_timer', 'dragon_tiger_timer');
  const first = status(sock.events('dragon_tiger_status')[0]);
  assert.equal(first.game_data[0].status, '0');
  // The engine already holds the winner and both cards while bets are open, so the opening status
  // has to leave them blank.
  assert.equal(first.game_data[0].winning, '');
  assert.deepEqual(first.game_cards, []);
  assert.equal(sock.last('dragon_tiger_timer')[0], '20');
  sock.clear();
  // The first tick shows 20, so 19 seconds reach '1'. Ticks and statuses are merged into one list
  // in arrival order, which is what proves that the status comes after the last tick.
  ctx.timer.advance(19);
  const seq = sock.received.map((e) => (e.event === 'dragon_tiger_timer' ? e.args[0] : 'status'));
  assert.deepEqual(seq.slice(-3), ['2', '1', 'status']);
  const closing = status(sock.last('dragon_tiger_status'));
  const [d, t] = closing.game_cards.map((c) => c.card);
  assert.equal(closing.game_cards.length, 2);
  assert.equal(closing.game_data[0].status, '1');
  assert.equal(closing.game_data[0].winning, ctx.engine.decide(d, t));
  assert.ok(closing.game_cards.every((c) => c.dragon_tiger_id === first.game_data[0].id));
  sock.clear();
  // Nothing may come in the first 10 seconds after the close, and the next round must be there by
  // 15. Its id is one higher, and its list of past results starts with the round just closed.
  ctx.timer.advance(10);
  assert.deepEqual(sock.events('dragon_tiger_status'), [], 'the client ends its round first');
  ctx.timer.advance(5);
  const next = status(sock.events('dragon_tiger_status')[0]);
  assert.equal(Number(next.game_data[0].id), Number(first.game_data[0].id) + 1);
  assert.equal(next.last_winning[0].winning, closing.game_data[0].winning);
});

test('bets on the three areas are refused or settled on the wallet', async () => {
  // Every seed gives a fresh round with its own outcome; the loop ends once a tie has been
  // settled.
  for (let seed = 1; seed <= 40; seed++) {
    const { ctx, user, bet, result, closeRound } = setup({ seed });
    const id = ctx.engine.current.id;
    const w = ctx.engine.current.winning;
    const a = user(1000);
    for (const side of ['0', '1', '2']) assert.equal((await bet(a, side, '100')).code, 200);
    assert.equal((await bet(a, '3', '10')).code, 406);
    // Three bets of 100 left 700, so 800 is refused for lack of money and changes nothing.
    assert.equal((await bet(a, '0', '800')).code, 402);
    assert.equal(a.wallet, 700);
    closeRound();
    // Returns include the stake: a side pays 2 times 100 and a tie 9 times 100. On a tie the two
    // side bets are lost, so 900 is the whole return.
    const back = { 0: 200, 1: 200, 2: 900 }[w];
    assert.equal(a.wallet, 700 + back, 'seed ' + seed);
    const r = await result(a, id);
    // The code weighs the whole return against the 300 staked. A side win gives back 200 and so
    // counts as a loss with a difference of 100; a tie gives a gain of 600.
    assert.equal(r.code, back >= 300 ? 102 : 103);
    assert.equal(r.win_amount, back);
    assert.equal(r.diff_amount, Math.abs(back - 300));
    assert.equal((await bet(a, '0', '10', id)).code, 406, 'a closed round takes no bet');
    if (w === '2') return;
  }
});

test('scripted mode runs nothing on its own', () => {
  const { ctx } = setup({ mode: 'scripted' });
  const sock = ctx.io.of('/dragon_tiger').connect();
  sock.send('dragon_tiger_timer', 'dragon_tiger_timer');
  // A minute is longer than a full round with its pause, so a running engine would have sent
  // something by now. Even the newcomer's status and the reply to the timer request are absent.
  ctx.timer.advance(60);
  assert.deepEqual(sock.received, []);
});

test('cards come from one deck', () => {
  for (let seed = 1; seed <= 50; seed++) {
    const { ctx } = setup({ seed });
    // The engine is read directly because clients do not see the cards before the close. Two equal
    // cards would mean that the second draw did not come from what was left of the deck.
    const [d, t] = ctx.engine.current.cards;
    assert.notEqual(d, t);
    assert.ok(cards.deck().includes(d) && cards.deck().includes(t));
  }
});
