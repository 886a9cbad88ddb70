'use strict';
// Pool rummy: the points table's deals on "/rummy_pool", played as one match per table. Every
// player puts up the boot once; the deal points add up from deal to deal and a player whose total
// goes above 100 is out (sits the rest of the match out). When one player is left the match is
// over: the last one in takes the pool (every boot) and the table stays on the final result until
// its players leave. Bots fill the table when a match begins.
const rummy = require('./rummy');
const { money } = require('./common/answers');
const gamelog = require('./common/gamelog');

const NAMESPACE = '/rummy_pool';
const POOL_POINT = 101;           // the pool: totals of 101 and more are out
const LIMIT = POOL_POINT - 1;
const BOOTS = [10, 25, 50, 100, 250, 500];

module.exports = function pool(ctx) {
  let engine = null;
  const matchOf = (t) => {
    if (!t.match) t.match = { deal: 0, entered: new Set(), out: new Set(), history: [], pot: 0, winner: null };
    return t.match;
  };
  const inMatch = (t, s) => matchOf(t).entered.has(s.user.id) && !matchOf(t).out.has(s.user.id);

  function dealPlayers(t, seats) {
    const m = matchOf(t);
    if (m.deal === 0) {
      // the match begins: every seated player puts up the boot once
      const players = [];
      for (const s of seats) {
        if (!s.bot && !ctx.accounts.debit(s.user, t.boot, 'pool rummy entry, table ' + t.id)) continue;
        players.push(s);
      }
      if (players.length < 2) {
        for (const s of players) if (!s.bot) ctx.accounts.credit(s.user, t.boot, 'pool rummy entry back, table ' + t.id);
        return null;
      }
      for (const s of players) { m.entered.add(s.user.id); s.total = 0; }
      m.pot = Math.round(t.boot * players.length * 100) / 100;
      m.deal = 1;
      return players;
    }
    const players = seats.filter((s) => inMatch(t, s));
    if (players.length < 2) return null;
    m.deal++;
    return players;
  }

  function settleDeal(t, g, rows) {
    const m = matchOf(t);
    for (const r of rows) {
      const s = g.players.get(r.id);
      m.history.push({ game_id: g.id, user_id: r.id, points: String(r.points), total_points: String(s.total || 0), name: s.user.name });
      if ((s.total || 0) > LIMIT) m.out.add(r.id);
    }
    const left = g.order.filter((id) => !m.out.has(id) && t.seats.some((s) => s && s.user.id === id));
    if (left.length <= 1) finishMatch(t, left[0] || null);
  }

  function finishMatch(t, winnerId) {
    const m = matchOf(t);
    if (m.winner !== null) return;
    m.winner = winnerId || '';
    const s = winnerId && t.seats.find((x) => x && x.user.id === winnerId);
    if (s && !s.bot && m.pot > 0) ctx.accounts.credit(s.user, m.pot, 'pool rummy prize, table ' + t.id);
    for (const id of m.entered) {
      const won = id === winnerId;
      gamelog.record(ctx.accounts.byId(id), 'pool_rummy', { round: t.id, action: won ? 'won' : 'lost', amount: t.boot, win: won ? m.pot : 0 });
    }
    ctx.log('pool table ' + t.id + ': match won by ' + (winnerId || 'nobody') + ', prize ' + money(m.pot));
  }

  // After a result: bots that are out stand up; a match that is over keeps its final result on the table.
  function afterResult(t) {
    const m = matchOf(t);
    for (const s of engine.seated(t)) if (s.bot && m.out.has(s.user.id)) engine.unseat(t, s.user.id);
    if (m.winner !== null) { t.phase = 'over'; t.game = null; return true; }
    t.game = null;
    t.phase = 'idle';
    return true;
  }

  // A player who leaves during a match is out of it (the boot stays in the pool).
  function onLeave(t, userId) {
    const m = matchOf(t);
    if (!m.entered.has(userId) || m.winner !== null) return;
    m.out.add(userId);
    if (t.game) return; // the running deal ends through the drop
    const left = [...m.entered].filter((id) => !m.out.has(id) && id !== userId && t.seats.some((s) => s && s.user.id === id));
    if (left.length <= 1 && m.deal > 0) finishMatch(t, left[0] || null);
  }

  function statusExtra(t, body, finished) {
    const m = matchOf(t);
    body.points = m.history.slice();
    body.round = finished ? m.deal + 1 : m.deal;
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

  engine = rummy(ctx, {
    namespace: NAMESPACE,
    api: '/api/RummyPool',
    privateTables: false,
    masterBody: 'urlencoded',
    bootAllowed: (boot) => BOOTS.includes(boot),
    // a new player sits down only where no match is running
    joinable: (t) => matchOf(t).deal === 0,
    dealPlayers, settleDeal, afterResult, onLeave, statusExtra, masterRows,
  });
  return Object.assign(engine, { matchOf, LIMIT, POOL_POINT, BOOTS });
};

// The host loads every module file with the context alone; the shared pieces are required, not loaded twice.
module.exports.NAMESPACE = NAMESPACE;
