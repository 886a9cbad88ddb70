'use strict';
// The ring tables (animal and car roulette): eight places on a ring, bet codes "1" to "8" in ring
// order; the server picks the winning place each round and a bet on it brings back 8 times its
// stake. Each place's crowd total goes out under its own name + "_amount". A table gives its names,
// its paths, its deal (the cards of the round, from the winner) and how long the client's end of a
// round takes.
const { bettingTable } = require('./rounds');

const BET_SECONDS = 20;
const PAYS = 8;   // what a winning stake brings back, stake included
const SIDES = ['1', '2', '3', '4', '5', '6', '7', '8'];

function spin(rng) {
  return SIDES[Math.floor(rng() * SIDES.length)];
}

// table: what bettingTable takes, less the sides, the pay and the totals, plus `places` (the names
// of the eight in code order), `cardsOf` (winner => the round's cards) and `extraTotals` (the keys
// the status carries besides the crowd totals).
function ringTable(ctx, table) {
  const { places, cardsOf, extraTotals, ...rest } = table;
  const t = bettingTable(ctx, {
    ...rest,
    betSeconds: BET_SECONDS,
    sides: SIDES,
    deal(rng) {
      const winning = spin(rng);
      return { cards: cardsOf(winning), winning };
    },
    pays: (side, amount, r) => (side === r.winning ? amount * PAYS : 0),
    totals: (r, total) => Object.assign({ online_users: [] }, extraTotals,
      Object.fromEntries(places.map((p, i) => [p + '_amount', total(SIDES[i])]))),
  });
  return Object.assign(t, { BET_SECONDS, PAYS, SIDES, spin });
}

module.exports = { ringTable, BET_SECONDS, PAYS, SIDES, spin };
