'use strict';
// Pool rummy: the points table's deals on "/rummy_pool", played as one match per table. Every
// player puts up the boot once; the deal points add up from deal to deal and a player whose total
// goes above 100 is out (sits the rest of the match out). When one player is left the match is
// over: the last one in takes the pool (every boot) and the table stays on the final result until
// its players leave. Bots fill the table when a match begins.
const rummy = require('./rummy');
const series = require('./common/series');
const { money } = require('./common/answers');

const NAMESPACE = '/rummy_pool';
const POOL_POINT = 101;           // the pool: totals of 101 and more are out
const LIMIT = POOL_POINT - 1;
const BOOTS = [10, 25, 50, 100, 250, 500];

module.exports = function pool(ctx) {
  const match = series(ctx, {
    words: 'pool rummy',
    historyKey: 'pool_rummy',
    isOut: (total) => total > LIMIT,
    winner: (t, m, left) => (left.length <= 1 ? left[0] || '' : undefined),
  });

  function statusExtra(t, body, finished) {
    match.hooks.statusExtra(t, body, finished);
    body.table_detail.pool_point = String(POOL_POINT);
    return body;
  }

  function masterRows(players) {
    return BOOTS.map((boot, i) => {
      const online = [...engine.tables.values()].filter((t) => t.players === players && t.boot === boot)
        .reduce((n, t) => n + engine.seated(t).length, 0);
      return {
        id: String(i + 1), boot_value: money(boot), pool_point: String(POOL_POINT), maximum_blind: '0', chaal_limit: '0',
        pot_limit: '0', winning_amount: money(boot * players), name: 'Pool ' + POOL_POINT, founder_id: '0',
        max_player: String(players), invitation_code: '', password: '', viewer_status: '0',
        added_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00', isDeleted: '0',
        online_members: String(online), no_of_players: String(players),
      };
    });
  }

  const engine = match.attach(rummy(ctx, Object.assign({}, match.hooks, {
    namespace: NAMESPACE,
    api: '/api/RummyPool',
    privateTables: false,
    masterBody: 'urlencoded',
    bootAllowed: (boot) => BOOTS.includes(boot),
    // a new player sits down only where no match is running
    joinable: (t) => match.matchOf(t).deal === 0,
    statusExtra, masterRows,
  })));
  return Object.assign(engine, { matchOf: match.matchOf, LIMIT, POOL_POINT, BOOTS });
};

// The host loads every module file with the context alone; the shared pieces are required, not loaded twice.
module.exports.NAMESPACE = NAMESPACE;
