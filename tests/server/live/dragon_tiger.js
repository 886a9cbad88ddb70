'use strict';
// Dragon tiger: the "/dragon_tiger" namespace. One card to dragon, one to tiger; the higher rank
// wins (ace low), equal ranks are a tie. Dragon and tiger pay 1:1, tie 8:1; on a tie the dragon
// and tiger stakes are lost.
const cards = require('./common/cards');
const { bettingTable } = require('./common/rounds');

const BET_SECONDS = 20;
const PAYS = { 0: 2, 1: 2, 2: 9 };   // what a winning stake brings back, stake included
const RANK_ORDER = cards.RANKS;       // 'a' .. 'k'

function rankValue(card) {
  return RANK_ORDER.indexOf(cards.rankOf(card)) + 1;
}

function decide(dragon, tiger) {
  const d = rankValue(dragon);
  const t = rankValue(tiger);
  return d > t ? '0' : t > d ? '1' : '2';
}

module.exports = function dragonTiger(ctx) {
  const table = bettingTable(ctx, {
    name: 'dragon tiger',
    namespace: '/dragon_tiger',
    timerEvent: 'dragon_tiger_timer',
    statusEvent: 'dragon_tiger_status',
    askEvent: 'dragon_tiger_timer',
    placeBetPath: '/api/DragonTiger/place_bet',
    resultPath: '/api/DragonTiger/get_result',
    resultBody: 'urlencoded',
    betSeconds: BET_SECONDS,
    sides: ['0', '1', '2'],
    cardKey: 'dragon_tiger_id',
    deal(rng) {
      const d = cards.shuffle(cards.deck(), rng);
      return { cards: [d[0], d[1]], winning: decide(d[0], d[1]) };
    },
    pays: (side, amount, r) => (side === r.winning ? amount * PAYS[side] : 0),
    // The client's end of a round: stop banner 4.2, the turn 2, the winner 2.5, the turn back 1.8,
    // the payout flight about 2; then the next round.
    pause: () => 4.2 + 2 + 2.5 + 1.8 + 2.5,
    totals: (r, total) => ({
      my_dragon_bet: '0', my_tiger_bet: '0', my_tie_bet: '0',
      dragon_bet: total('0'), tiger_bet: total('1'), tie_bet: total('2'),
    }),
  });
  return Object.assign(table, { BET_SECONDS, PAYS, decide });
};
