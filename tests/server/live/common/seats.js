'use strict';
// The seats of a card table (teen patti, poker): who sits where, the bots that fill a public table
// around its players, and the fields every table-user row has. Each game adds its own fields to a
// row and keeps its own hand.
const people = require('./people');
const { money, dateText } = require('./answers');

// seats: places at a table; botIdBase: the first bot id; dress: the side stream the bots' wallets
// come from (the table's cards keep the main stream).
module.exports = function seating(ctx, { seats, botIdBase, dress }) {
  const tables = new Map();      // id -> table (each with `seats`, an array of seat or null)
  const seatOf = new Map();      // user id -> table id
  let nextRow = 1, nextBot = 0;

  const humans = (t) => t.seats.filter((s) => s && !s.bot);
  const seated = (t) => t.seats.filter(Boolean);
  const emptySeats = () => new Array(seats).fill(null);

  function sit(t, user, bot) {
    const position = t.seats.findIndex((s) => s === null);
    if (position < 0) return null;
    const s = { user, bot: !!bot, position, row: nextRow++, added: dateText() };
    t.seats[position] = s;
    if (!bot) seatOf.set(user.id, t.id);
    return s;
  }

  // The player leaves the seat; a table nobody plays at any more goes.
  function stand(t, userId) {
    const i = t.seats.findIndex((s) => s && !s.bot && s.user.id === userId);
    if (i >= 0) t.seats[i] = null;
    seatOf.delete(userId);
    if (humans(t).length === 0) { tables.delete(t.id); return false; }
    return true;
  }

  function newBot() {
    const b = people.BOTS[nextBot % people.BOTS.length];
    nextBot++;
    return { id: String(botIdBase + nextBot), name: b.name, profile_pic: b.avatar, wallet: 5000 + Math.floor(dress() * 50) * 100, mobile: '' };
  }

  // Live mode: a public table with players gets two to four more seats taken by bots.
  function fillWithBots(t) {
    if (ctx.mode !== 'live' || t.private || humans(t).length === 0) return;
    const want = Math.min(seats, humans(t).length + 2 + Math.floor(ctx.rng() * 3));
    while (seated(t).length < want && sit(t, newBot(), true)) { /* seats filled */ }
  }

  // The player's table: the one already sat at, else a free seat at a public table that fits, else a new one.
  function tableFor(user, fits, make) {
    const mine = seatOf.get(user.id);
    if (mine && tables.has(mine)) return tables.get(mine);
    let t = [...tables.values()].find((x) => !x.private && fits(x) && x.seats.includes(null));
    if (!t) { t = make(); tables.set(t.id, t); }
    sit(t, user, false);
    fillWithBots(t);
    return t;
  }

  const tableOf = (user) => tables.get(seatOf.get(user.id)) || null;

  // The fields of a table-user row every card table sends; an empty seat has id and user id "0".
  // A player's own mobile is told to that player only.
  function userRow(s, viewer) {
    if (!s) {
      return { id: '0', user_id: '0', seat_position: 0, added_date: '', updated_date: '', isDeleted: '0', user_type: '0',
        name: '', mobile: '', profile_pic: '', wallet: '0.00' };
    }
    const mine = viewer && !s.bot && s.user.id === viewer.id;
    return {
      id: String(s.row), user_id: s.user.id, seat_position: s.position + 1, added_date: s.added, updated_date: s.added,
      isDeleted: '0', user_type: s.bot ? '1' : '0', name: s.user.name, mobile: mine ? String(s.user.mobile || '') : '',
      profile_pic: s.user.profile_pic || people.AVATARS[0], wallet: money(s.user.wallet),
    };
  }

  return { tables, seatOf, humans, seated, emptySeats, sit, stand, newBot, fillWithBots, tableFor, tableOf, userRow };
};
