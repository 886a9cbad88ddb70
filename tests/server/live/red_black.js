'use strict';
// Red and black: the "/red_black" namespace. One three-card hand a round. Its colour is the colour
// most of its cards share ("1" red: hearts and diamonds; "2" black: clubs and spades); its rank,
// `winning_rule`, is "6" set, "5" pure sequence, "4" sequence, "3" colour (one suit), "2" pair, or
// "1" a high hand. Red and black pay 1:1; a rank bet pays on its own rank only: pair 4:1, colour
// 15:1, sequence 25:1, pure sequence and set 350:1. Bet codes: "1" red, "2" black, then "3" pair to
// "7" set (the rank plus one).
const cards = require('./common/cards');
const { bettingTable } = require('./common/rounds');

const BET_SECONDS = 20;
const RANK_PAYS = { 2: 5, 3: 16, 4: 26, 5: 351, 6: 351 };   // what a winning rank stake brings back, stake included

const isRed = (card) => { const s = cards.parse(card).suit; return s === 'rp' || s === 'rs'; };

function colourOf(hand) {
  return hand.filter(isRed).length >= 2 ? '1' : '2';
}

function isSequence(values) {
  const v = values.slice().sort((a, b) => a - b);
  if (v[1] === v[0] + 1 && v[2] === v[1] + 1) return true;
  return v[0] === 1 && v[1] === 12 && v[2] === 13;   // queen, king, ace
}

function rankOf(hand) {
  const p = hand.map(cards.parse);
  const values = p.map((c) => c.value);
  const sameSuit = p.every((c) => c.suit === p[0].suit);
  const distinct = new Set(values).size;
  if (distinct === 1) return '6';
  const seq = distinct === 3 && isSequence(values);
  if (seq && sameSuit) return '5';
  if (seq) return '4';
  if (sameSuit) return '3';
  if (distinct === 2) return '2';
  return '1';
}

function pays(side, amount, r) {
  if (side === '1' || side === '2') return side === r.winning ? amount * 2 : 0;
  const rank = String(Number(side) - 1);
  return rank === r.data.winning_rule ? amount * RANK_PAYS[rank] : 0;
}

module.exports = function redBlack(ctx) {
  const table = bettingTable(ctx, {
    name: 'red black',
    historyKey: 'red_vs_black',
    namespace: '/red_black',
    timerEvent: 'red_black_timer',
    statusEvent: 'red_black_status',
    askEvent: 'red_black_timer',
    placeBetPath: '//api/RedBlack/place_bet',
    resultPath: '//api/RedBlack/get_result',
    betSeconds: BET_SECONDS,
    sides: ['1', '2', '3', '4', '5', '6', '7'],
    cardKey: 'red_black_id',
    deal(rng) {
      const hand = cards.shuffle(cards.deck(), rng).slice(0, 3);
      return { cards: hand, winning: colourOf(hand), data: { winning_rule: rankOf(hand) } };
    },
    pays,
    // The client's end of round: stop banner 2, the blink 6, the strip 8, the payout until about 10.
    pause: () => 2 + 8 + 2,
    totals: (r, sum) => ({
      online_users: [],
      red_amount: sum('1'), black_amount: sum('2'), pair_amount: sum('3'), color_amount: sum('4'),
      sequence_amount: sum('5'), pure_sequence_amount: sum('6'), set_amount: sum('7'),
    }),
    winningExtra: (r) => ({ extra: { winning_rule: r.data.winning_rule } }),
  });
  return Object.assign(table, { BET_SECONDS, colourOf, rankOf, pays });
};
module.exports.rankOf = rankOf;
