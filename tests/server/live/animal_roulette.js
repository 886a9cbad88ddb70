'use strict';
// Animal roulette: the "/animal_roulette" namespace. Eight animals on a ring, bet codes "1" tiger,
// "2" snake, "3" shark, "4" wolf, "5" cheetah, "6" bear, "7" whale, "8" lion. The server picks the
// winning animal each round; a bet on it pays 8 times its stake back. No cards are dealt. The client
// asks for the countdown after each round; the server also pushes every tick by itself.
const { ringTable } = require('./common/ring');

module.exports = function animalRoulette(ctx) {
  return ringTable(ctx, {
    name: 'animal roulette',
    historyKey: 'animal_roulette',
    namespace: '/animal_roulette',
    timerEvent: 'animal_roulette_timer',
    statusEvent: 'animal_roulette_status',
    askEvent: 'animal_roulette_timer',
    placeBetPath: '//api/AnimalRoulette/place_bet',
    resultPath: '//api/AnimalRoulette/get_result',
    cardKey: 'animal_roulette_id',
    places: ['tiger', 'snake', 'shark', 'fox', 'cheetah', 'bear', 'whale', 'lion'],
    cardsOf: () => [],
    // The client's end of a round: banner 2, 1, the ring up to 0.8 and 0.6, the payout 1.7, then 2.
    pause: () => 2 + 1 + 0.8 + 0.6 + 1.7 + 2 + 1,
  });
};
