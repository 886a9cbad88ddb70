'use strict';
// A match played over several deals of the points table's engine at one table (the pool, deals and
// tournament tables): every player puts up the boot once when the match begins, the deal points add
// up from deal to deal, and the variant says who is out and when the match is over; its winner takes
// the pot (every boot). A match that is over keeps its final result on the table until its players leave.
const { money } = require('./answers');
const gamelog = require('./gamelog');

// v: { words (log and wallet lines), historyKey, isOut(total), winner(t, m, left) → the winner's id,
// '' for nobody, or undefined while the match goes on, over(t, winnerId) (optional) }.
module.exports = function series(ctx, v) {
  let engine = null;
  const matchOf = (t) => {
    if (!t.match) t.match = { deal: 0, entered: new Set(), out: new Set(), history: [], pot: 0, winner: null };
    return t.match;
  };
  const inMatch = (t, s) => matchOf(t).entered.has(s.user.id) && !matchOf(t).out.has(s.user.id);
  const seatedIds = (t, ids) => ids.filter((id) => !matchOf(t).out.has(id) && t.seats.some((s) => s && s.user.id === id));

  function dealPlayers(t, seats) {
    const m = matchOf(t);
    if (m.deal === 0) {
      const players = [];
      for (const s of seats) {
        if (!s.bot && t.boot > 0 && !ctx.accounts.debit(s.user, t.boot, v.words + ' entry, table ' + t.id)) continue;
        players.push(s);
      }
      if (players.length < 2) {
        for (const s of players) if (!s.bot && t.boot > 0) ctx.accounts.credit(s.user, t.boot, v.words + ' entry back, table ' + t.id);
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
      if (v.isOut(s.total || 0)) m.out.add(r.id);
    }
    const winner = v.winner(t, m, seatedIds(t, g.order));
    if (winner !== undefined) finishMatch(t, winner);
  }

  function finishMatch(t, winnerId) {
    const m = matchOf(t);
    if (m.winner !== null) return;
    m.winner = winnerId || '';
    const s = winnerId && t.seats.find((x) => x && x.user.id === winnerId);
    if (s && !s.bot && m.pot > 0) ctx.accounts.credit(s.user, m.pot, v.words + ' prize, table ' + t.id);
    if (v.historyKey) {
      for (const id of m.entered) {
        const won = id === winnerId;
        const user = ctx.accounts.byId(id);
        if (user) gamelog.record(user, v.historyKey, { round: t.id, action: won ? 'won' : 'lost', amount: t.boot, win: won ? m.pot : 0 });
      }
    }
    ctx.log(v.words + ' table ' + t.id + ': match won by ' + (winnerId || 'nobody') + ', prize ' + money(m.pot));
    if (v.over) v.over(t, m.winner);
  }

  // After a result: bots that are out stand up; a match that is over keeps its final result on the table.
  function afterResult(t) {
    const m = matchOf(t);
    for (const s of engine.seated(t)) if (s.bot && m.out.has(s.user.id)) engine.unseat(t, s.user.id);
    t.game = null;
    t.phase = m.winner !== null ? 'over' : 'idle';
    return true;
  }

  // A player who leaves during a match is out of it (the boot stays in the pot).
  function onLeave(t, userId) {
    const m = matchOf(t);
    if (!m.entered.has(userId) || m.winner !== null) return;
    m.out.add(userId);
    if (t.game) return; // the running deal ends through the drop
    const left = seatedIds(t, [...m.entered]).filter((id) => id !== userId);
    if (left.length <= 1 && m.deal > 0) finishMatch(t, left[0] || null);
  }

  function statusExtra(t, body, finished) {
    const m = matchOf(t);
    body.points = m.history.slice();
    body.round = finished ? m.deal + 1 : m.deal;
    return body;
  }

  return {
    matchOf, finishMatch,
    hooks: { dealPlayers, settleDeal, afterResult, onLeave, statusExtra },
    attach(e) { engine = e; return e; },
  };
};
