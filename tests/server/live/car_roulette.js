'use strict';
// Car roulette: the "/car_roulette" namespace. Eight car brands on a ring, bet codes "1" toyota,
// "2" mahindra, "3" audi, "4" bmw, "5" mercedes, "6" porsche, "7" lamborghini, "8" ferrari. The server
// picks the winning brand each round; its one card is the ring position where the light stops, the
// winning brand's own. A bet on the winner pays 8 times its stake back. The client asks for the
// countdown once, on connecting (its payload is "animal_roulette_timer"); every round is pushed.
const { ringTable } = require('./common/ring');

module.exports = function carRoulette(ctx) {
  return ringTable(ctx, {
    name: 'car roulette',
    historyKey: 'car_roulette',
    namespace: '/car_roulette',
    timerEvent: 'car_roulette_timer',
    statusEvent: 'car_roulette_status',
    askEvent: 'car_roulette_timer',
    placeBetPath: '/api/CarRoulette/place_bet',
    resultPath: '/api/CarRoulette/get_result',
    cardKey: 'car_roulette_id',
    places: ['toyota', 'mahindra', 'audi', 'bmw', 'mercedes', 'porsche', 'lamborghini', 'ferrari'],
    cardsOf: (winning) => [winning],
    extraTotals: { last_bet: [] },
    // The client's end of a round: the toast 5, the blink 2, the payout 3.5.
    pause: () => 5 + 2 + 3.5 + 1,
  });
};
