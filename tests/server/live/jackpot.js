'use strict';
// Jackpot teen patti: the "/jackpot" namespace. One three-card hand a round; the player bets on its
// rank ("1" high card, "2" pair, "3" colour, "4" sequence, "5" pure sequence, "6" set), and a rank
// bet pays on its own rank only. No chips, bots or crowd are shown by the client: it takes statuses
// only once betting opened on its screen, so the status goes out with every tick too.
const cards = require('./common/cards');
const { bettingTable } = require('./common/rounds');
const { rankOf } = require('./red_black');

const BET_SECONDS = 20;
const PAYS = { 1: 2, 2: 4, 3: 6, 4: 8, 5: 20, 6: 30 };   // what a winning stake brings back, stake included
const SIDES = ['1', '2', '3', '4', '5', '6'];

function pays(side, amount, r) {
  return side === r.winning ? amount * PAYS[side] : 0;
}

module.exports = function jackpot(ctx) {
  const table = bettingTable(ctx, {
    name: 'jackpot',
    historyKey: 'jackpot_teen_patti',
    namespace: '/jackpot',
    timerEvent: 'jackpot_timer',
    statusEvent: 'jackpot_status',
    askEvent: 'jackpot_timer',
    placeBetPath: '//api/jackpot/place_bet',
    resultPath: '//api/jackpot/get_result',
    betSeconds: BET_SECONDS,
    sides: SIDES,
    cardKey: 'jackpot_id',
    statusEveryTick: true,
    deal(rng) {
      const hand = cards.shuffle(cards.deck(), rng).slice(0, 3);
      return { cards: hand, winning: rankOf(hand) };
    },
    pays,
    // The client's end of round: stop banner 2, the blink from 2.5 for 4, the cards back 2 later.
    pause: () => 2 + 2.5 + 4 + 2 + 1,
    totals: (r, sum) => ({
      online_users: [],
      high_card_amount: String(sum('1')), pair_amount: String(sum('2')), color_amount: String(sum('3')),
      sequence_amount: String(sum('4')), pure_sequence_amount: String(sum('5')), set_amount: String(sum('6')),
      jackpot_amount: '0', big_winner: [],
    }),
  });
  return Object.assign(table, { BET_SECONDS, PAYS, pays });
};
