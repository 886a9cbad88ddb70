'use strict';
// Animal roulette: the "/animal_roulette" namespace. Eight animals on a ring, bet codes "1" tiger,
// "2" snake, "3" shark, "4" wolf, "5" cheetah, "6" bear, "7" whale, "8" lion. The server picks the
// winning animal each round; a bet on it pays 8 times its stake back. No cards are dealt. The client
// asks for the countdown after each round; the server also pushes every tick by itself.
const { bettingTable } = require('./common/rounds');

const BET_SECONDS = 20;
const PAYS = 8;   // what a winning stake brings back, stake included
const ANIMALS = ['tiger', 'snake', 'shark', 'fox', 'cheetah', 'bear', 'whale', 'lion'];
const SIDES = ANIMALS.map((_, i) => String(i + 1));

function spin(rng) {
  return SIDES[Math.floor(rng() * SIDES.length)];
}

module.exports = function animalRoulette(ctx) {
  const table = bettingTable(ctx, {
    name: 'animal roulette',
    historyKey: 'animal_roulette',
    namespace: '/animal_roulette',
    timerEvent: 'animal_roulette_timer',
    statusEvent: 'animal_roulette_status',
    askEvent: 'animal_roulette_timer',
    placeBetPath: '//api/AnimalRoulette/place_bet',
    resultPath: '//api/AnimalRoulette/get_result',
    betSeconds: BET_SECONDS,
    sides: SIDES,
    cardKey: 'animal_roulette_id',
    deal: (rng) => ({ cards: [], winning: spin(rng) }),
    pays: (side, amount, r) => (side === r.winning ? amount * PAYS : 0),
    // The client's end of a round: banner 2, 1, the ring up to 0.8 and 0.6, the payout 1.7, then 2.
    pause: () => 2 + 1 + 0.8 + 0.6 + 1.7 + 2 + 1,
    totals: (r, total) => Object.assign({ online_users: [] },
      Object.fromEntries(ANIMALS.map((a, i) => [a + '_amount', total(SIDES[i])]))),
  });
  return Object.assign(table, { BET_SECONDS, PAYS, SIDES, spin });
};
