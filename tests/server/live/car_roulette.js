'use strict';
// Car roulette: the "/car_roulette" namespace. Eight car brands on a ring, bet codes "1" toyota,
// "2" mahindra, "3" audi, "4" bmw, "5" mercedes, "6" porsche, "7" lamborghini, "8" ferrari. The server
// picks the winning brand each round; its one card is the ring position where the light stops, the
// winning brand's own. A bet on the winner pays 8 times its stake back. The client asks for the
// countdown once, on connecting (its payload is "animal_roulette_timer"); every round is pushed.
const { bettingTable } = require('./common/rounds');

const BET_SECONDS = 20;
const PAYS = 8;   // what a winning stake brings back, stake included
const BRANDS = ['toyota', 'mahindra', 'audi', 'bmw', 'mercedes', 'porsche', 'lamborghini', 'ferrari'];
const SIDES = BRANDS.map((_, i) => String(i + 1));

function spin(rng) {
  return SIDES[Math.floor(rng() * SIDES.length)];
}

module.exports = function carRoulette(ctx) {
  const table = bettingTable(ctx, {
    name: 'car roulette',
    historyKey: 'car_roulette',
    namespace: '/car_roulette',
    timerEvent: 'car_roulette_timer',
    statusEvent: 'car_roulette_status',
    askEvent: 'car_roulette_timer',
    placeBetPath: '/api/CarRoulette/place_bet',
    resultPath: '/api/CarRoulette/get_result',
    betSeconds: BET_SECONDS,
    sides: SIDES,
    cardKey: 'car_roulette_id',
    deal(rng) {
      const winning = spin(rng);
      return { cards: [winning], winning };
    },
    pays: (side, amount, r) => (side === r.winning ? amount * PAYS : 0),
    // The client's end of a round: the toast 5, the blink 2, the payout 3.5.
    pause: () => 5 + 2 + 3.5 + 1,
    totals: (r, total) => Object.assign({ online_users: [], last_bet: [] },
      Object.fromEntries(BRANDS.map((b, i) => [b + '_amount', total(SIDES[i])]))),
  });
  return Object.assign(table, { BET_SECONDS, PAYS, SIDES, spin });
};
