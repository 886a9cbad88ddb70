'use strict';
/**
 * Passes this module's path, event names, request paths and settings to the shared ring-table
 * suite, which holds the test cases, so changes to the checks belong there.
 */
const path = require('path');
const { ringTableTests } = require('../testkit/ring-table');

ringTableTests({
  module: path.join(__dirname, '..', 'live', 'animal_roulette.js'),
  namespace: '/animal_roulette',
  timerEvent: 'animal_roulette_timer',
  statusEvent: 'animal_roulette_status',
  askPayload: 'animal_roulette_timer',
  placeBetPath: '//api/AnimalRoulette/place_bet',
  resultPath: '//api/AnimalRoulette/get_result',
  amountKeys: ['tiger_amount', 'lion_amount'],
  places: 'animals',
  closing: 'an animal',
  nextAfter: 10,
});
