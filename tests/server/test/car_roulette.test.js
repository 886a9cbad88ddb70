'use strict';
const assert = require('node:assert/strict');
const path = require('path');
const { ringTableTests } = require('../testkit/ring-table');

ringTableTests({
  module: path.join(__dirname, '..', 'live', 'car_roulette.js'),
  namespace: '/car_roulette',
  timerEvent: 'car_roulette_timer',
  statusEvent: 'car_roulette_status',
  askPayload: 'animal_roulette_timer',
  placeBetPath: '/api/CarRoulette/place_bet',
  resultPath: '/api/CarRoulette/get_result',
  amountKeys: ['toyota_amount', 'ferrari_amount'],
  places: 'brands',
  closing: 'a brand with its stop card',
  // The closing status carries exactly one card, and that card equals the winning value in the
  // round's row. Comparing with a one-element list means an empty card list or a second card fails
  // the check too.
  checkClosing: (closing) =>
    assert.deepEqual(closing.game_cards.map((c) => c.card), [closing.game_data[0].winning], 'the light stops on the winner'),
  nextAfter: 12,
});
