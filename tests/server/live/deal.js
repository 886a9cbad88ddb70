'use strict';
// Deals rummy: the points table's deals on "/rummy_deal", played as a series of a fixed number of
// deals at a table of two. Every player puts up the boot once; the deal points add up, and after the
// last deal the player with the fewest points is the table winner and takes the pot (every boot).
// The status names the winner in `table_winner_id` ("0" while the series goes on). A series whose
// other players leave is won by the one left. Bots fill the table when a series begins.
const rummy = require('./rummy');
const series = require('./common/series');
const { money } = require('./common/answers');

const NAMESPACE = '/rummy_deal';
const DEALS = 2;                   // deals in a series
const PLAYERS = 2;
const BOOTS = [10, 25, 50, 100, 250, 500];

// The series winner: the fewest points, ties to the earlier seat of the first deal.
function fewestPoints(t, m, left) {
  let best = null;
  for (const id of left) {
    const s = t.seats.find((x) => x && x.user.id === id);
    if (s && (best === null || (s.total || 0) < (best.total || 0))) best = s;
  }
  return best ? best.user.id : '';
}

module.exports = function deal(ctx) {
  const match = series(ctx, {
    words: 'deals rummy',
    historyKey: 'deal_rummy',
    isOut: () => false,
    winner: (t, m, left) => (left.length <= 1 ? left[0] || '' : m.deal >= DEALS ? fewestPoints(t, m, left) : undefined),
  });

  function statusExtra(t, body, finished) {
    match.hooks.statusExtra(t, body, finished);
    const m = match.matchOf(t);
    body.table_winner_id = finished && m.winner ? m.winner : '0';
    body.table_detail.total_deal_round = String(DEALS);
    return body;
  }

  function masterRows() {
    return BOOTS.map((boot, i) => {
      const online = [...engine.tables.values()].filter((t) => t.boot === boot).reduce((n, t) => n + engine.seated(t).length, 0);
      return {
        id: String(i + 1), table_id: '', user_id: '', seat_position: '', total_points: '0', card: '', card_position: '',
        added_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00', isDeleted: '0', name: 'Deals ' + DEALS,
        mobile: '', profile_pic: '', wallet: '', user_type: '', fcm: '', boot_value: money(boot), online_members: String(online),
      };
    });
  }

  const engine = match.attach(rummy(ctx, Object.assign({}, match.hooks, {
    namespace: NAMESPACE,
    api: '/api/RummyDeal',
    privateTables: false,
    masterBody: 'urlencoded',
    listPlayers: () => PLAYERS,
    // "get-table" names the lobby's table by its `Id`; its `no_of_players` is the lobby's online count
    choose(p) {
      const boot = BOOTS[Number(p.Id) - 1];
      return boot === undefined ? { error: 'This table is not available' } : { players: PLAYERS, boot };
    },
    joinable: (t) => match.matchOf(t).deal === 0,
    statusExtra, masterRows,
  })));
  return Object.assign(engine, { matchOf: match.matchOf, DEALS, BOOTS });
};

module.exports.NAMESPACE = NAMESPACE;
