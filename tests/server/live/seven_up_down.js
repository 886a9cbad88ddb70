'use strict';
// 7 up down: the "/seven_up_down" namespace. Two dice each round; the total is the round's one card.
// "0" down (2 to 6) and "1" up (8 to 12) pay 1:1, "2" seven pays 4:1. The client asks for nothing, so
// the server pushes the status and the countdown to every new connection by itself.
const { bettingTable } = require('./common/rounds');

const BET_SECONDS = 20;
const PAYS = { 0: 2, 1: 2, 2: 5 };   // what a winning stake brings back, stake included

function sideOf(total) {
  return total < 7 ? '0' : total > 7 ? '1' : '2';
}

function throwDice(rng) {
  const a = 1 + Math.floor(rng() * 6);
  const b = 1 + Math.floor(rng() * 6);
  return a + b;
}

module.exports = function sevenUpDown(ctx) {
  const table = bettingTable(ctx, {
    name: 'seven up down',
    historyKey: 'seven_up_down',
    namespace: '/seven_up_down',
    timerEvent: 'seven_up_down_timer',
    statusEvent: 'seven_up_down_status',
    askEvent: null,
    placeBetPath: '/api/SevenUp/place_bet',
    resultPath: '//api/SevenUp/get_result',
    betSeconds: BET_SECONDS,
    sides: ['0', '1', '2'],
    cardKey: 'seven_up_id',
    deal(rng) {
      const total = throwDice(rng);
      return { cards: [String(total)], winning: sideOf(total) };
    },
    pays: (side, amount, r) => (side === r.winning ? amount * PAYS[side] : 0),
    // The client's end of a round: 1 after the close the jar (2.8, then 1), the winner 1.1, the payout 2.5.
    pause: () => 1 + 3.8 + 1.1 + 2.5 + 1,
    totals: (r, total) => ({ online_users: [], down_bet: total('0'), up_bet: total('1'), tie_bet: total('2') }),
  });
  return Object.assign(table, { BET_SECONDS, PAYS, sideOf });
};
