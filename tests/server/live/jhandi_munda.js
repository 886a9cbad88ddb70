'use strict';
// Jhandi munda: the "/jhandi_munda" namespace. Six dice a round, each showing one of six faces: "1"
// heart, "2" spade, "3" diamond, "4" club, "5" face, "6" flag; the round's cards are the six faces
// thrown and its winner the face thrown most (the lowest code among equals). A bet on a face thrown
// at least twice brings back its stake times one more than the dice showing it (two dice 3 times,
// six dice 7 times); a face thrown once or not at all loses. The client asks for the countdown when
// it connects; every round is pushed.
const { bettingTable } = require('./common/rounds');

const BET_SECONDS = 20;
const DICE = 6;
const SIDES = ['1', '2', '3', '4', '5', '6'];

function throwDice(rng) {
  return Array.from({ length: DICE }, () => SIDES[Math.floor(rng() * SIDES.length)]);
}

const countOf = (cards, side) => cards.filter((c) => c === side).length;

function winnerOf(cards) {
  let best = SIDES[0];
  for (const s of SIDES) if (countOf(cards, s) > countOf(cards, best)) best = s;
  return best;
}

function pays(side, amount, r) {
  const k = countOf(r.cards, side);
  return k >= 2 ? amount * (k + 1) : 0;
}

module.exports = function jhandiMunda(ctx) {
  const table = bettingTable(ctx, {
    name: 'jhandi munda',
    historyKey: 'jhandi_munda',
    namespace: '/jhandi_munda',
    timerEvent: 'jhandi_munda_timer',
    statusEvent: 'jhandi_munda_status',
    askEvent: 'jhandi_munda_timer',
    placeBetPath: '//api/JhandiMunda/place_bet',
    resultPath: '//api/JhandiMunda/get_result',
    betSeconds: BET_SECONDS,
    sides: SIDES,
    cardKey: 'jhandi_munda_id',
    deal(rng) {
      const cards = throwDice(rng);
      return { cards, winning: winnerOf(cards) };
    },
    pays,
    // The client's end of a round: stop banner 2, the spin 1, the landing 1, the blink 4, 2, the payout 2.
    pause: () => 2 + 1 + 1 + 4 + 2 + 2 + 1,
    totals: (r, total) => ({
      online_users: [],
      heart_amount: total('1'), spade_amount: total('2'), diamond_amount: total('3'),
      club_amount: total('4'), face_amount: total('5'), flag_amount: total('6'),
    }),
  });
  return Object.assign(table, { BET_SECONDS, SIDES, winnerOf, pays });
};
