'use strict';
// Each player's game history: what the game modules settled, by history key ("andar_bahar",
// "point_rummy", …), newest first. The history module answers the lobby's history lists from it.
//
// An entry: { id, round (the round, game or table id), bet (the side or kind), amount (the stake),
// win (what came back to the wallet), commission, action, date }. Bots keep no history.
const { dateText } = require('./answers');

const KEEP = 50;
const logs = new WeakMap();   // user -> Map(key -> entries)
let nextId = 1;

function record(user, key, entry) {
  if (!user || user.bot) return;
  let byKey = logs.get(user);
  if (!byKey) logs.set(user, (byKey = new Map()));
  const list = byKey.get(key) || [];
  list.unshift(Object.assign({ id: String(nextId++), round: '', bet: '', amount: 0, win: 0, commission: 0, action: '', date: dateText() }, entry));
  list.length = Math.min(list.length, KEEP);
  byKey.set(key, list);
}

function entries(user, key) {
  const byKey = user && logs.get(user);
  return (byKey && byKey.get(key)) || [];
}

module.exports = { record, entries };
