'use strict';
// Head and tail: the "/head_tail" namespace. The server tosses a coin each round: "0" head, "1" tail;
// the winning side pays 1:1. No cards are dealt.
const { bettingTable } = require('./common/rounds');

const BET_SECONDS = 20;
const PAYS = 2;   // what a winning stake brings back, stake included

function toss(rng) {
  return rng() < 0.5 ? '0' : '1';
}

module.exports = function headTail(ctx) {
  const table = bettingTable(ctx, {
    name: 'head tail',
    historyKey: 'head_tails',
    namespace: '/head_tail',
    timerEvent: 'head_tail_timer',
    statusEvent: 'head_tail_status',
    askEvent: 'head_tail_timer',
    placeBetPath: '//api/HeadTail/place_bet',
    resultPath: '//api/HeadTail/get_result',
    betSeconds: BET_SECONDS,
    sides: ['0', '1'],
    cardKey: 'head_tail_id',
    deal: (rng) => ({ cards: [], winning: toss(rng) }),
    pays: (side, amount, r) => (side === r.winning ? amount * PAYS : 0),
    // The client's end of a round: stop banner 2.1, the payout 1 later, then 6 before it asks again.
    pause: () => 2.1 + 1 + 2 + 4 + 1,
    totals: (r, total) => ({
      online_users: [],
      my_head_bet: '0', my_tail_bet: '0',
      head_bet: String(total('0')), tail_bet: String(total('1')),
    }),
  });
  return Object.assign(table, { BET_SECONDS, PAYS, toss });
};
