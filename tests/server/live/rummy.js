'use strict';
// Points rummy: the "/rummy" namespace, the table status, the lobby lists and private tables.
//
// A table seats two or six players (bots fill public tables). Once two are seated a short waiting
// countdown runs, then a deal: 13 cards each from two decks with their printed jokers, a wild card
// whose rank makes jokers, one card face up on the open pile. Turns pass round the table with a
// turn timer; a player who runs out of time with 14 cards has the drawn card discarded for them. A
// declare is checked by the server; the others then show their hands, the deal is scored, the points
// are paid into the wallets and the next deal follows.
const cards = require('./common/cards');
const melds = require('./common/melds');
const people = require('./common/people');
const { sideStream } = require('./common/random');
const { answer, ok, money, signedIn, dateText } = require('./common/answers');
const gamelog = require('./common/gamelog');

const NAMESPACE = '/rummy';
const WAIT_SECONDS = 8;           // countdown before a deal
const TURN_SECONDS = 30;          // a turn
const DECLARE_BACK_SECONDS = 20;  // the others show their hands after a declare
const RESULT_SECONDS = 12;        // the result panel, the client's countdown and reset
const MAX_POINTS = 80;
const FIRST_DROP = 20, MIDDLE_DROP = 40;
const MISSED_TURNS = 3;           // turns that run out in a row before the player is dropped
/**
 * With 80 points as the most a hand can lose, each value gives the entry of its table: 0.05 makes
 * an entry of 4, 1 makes 80 and 10 makes 800.
 */
const POINT_VALUES = [0.05, 0.1, 0.25, 0.5, 1, 2, 5, 10];
const BOT_ID_BASE = 90001;

const up = (c) => String(c).toUpperCase();
const low = (c) => String(c).toLowerCase();

// What the client emits, each payload one record object.
const CLIENT_EVENTS = ['get-table', 'my-card', 'get-card', 'get-drop-card', 'drop-card', 'declare', 'wrong-delclare', 'declare-back', 'pack-game', 'start-game', 'leave-table'];

/**
 * Anything but a plain object, arrays included, becomes an empty record, so the handlers can read
 * fields without checking the payload first.
 */
function parsePayload(p) {
  return p && typeof p === 'object' && !Array.isArray(p) ? p : {};
}

/**
 * Accepts digits with at most two decimals and gives null for everything else: "4" gives 4, while
 * "-4", "1e3" and "4.555" give null. Zero is a valid result, so callers must compare with null and
 * not test for truth.
 */
function bootOf(text) {
  const s = String(text === undefined || text === null ? '' : text).trim();
  if (!/^[0-9]+(\.[0-9]{1,2})?$/.test(s)) return null;
  return Number(s);
}

// A variant (the pool table) passes options: its namespace, its web API prefix, the body kind of its
// table list, and the steps where its tables differ (who plays a deal, how a deal is settled, what
// follows the result, the status).
// Called with the context alone it is the points table.
module.exports = function rummy(ctx, options) {
  // The options are laid over these defaults, and choose() reads bootAllowed and the rest from the
  // merged object when it runs. A variant can therefore replace one step and keep the default
  // choose().
  const o = Object.assign({
    namespace: NAMESPACE, api: '/api/rummy', privateTables: true,
    // the table list of the points lobby is a multipart form; the status and the private tables are engine forms
    masterBody: 'multipart',
    // Both sides are compared in whole hundredths, so floating-point noise in the product cannot
    // reject a listed value: an entry of 8 matches 0.1 because both become 800.
    bootAllowed: (boot) => POINT_VALUES.some((pv) => Math.round(pv * MAX_POINTS * 100) === Math.round(boot * 100)),
    joinable: () => true,
    // the table a new player asks for with "get-table": { players, boot }, or { error }
    choose(p) {
      const players = Number(p.no_of_players);
      const boot = bootOf(p.boot_value);
      // An entry of zero is taken for two players only, and it skips the bootAllowed check. On
      // such a table no entry is debited and nothing is paid out.
      const practice = boot === 0 && players === 2;
      if ((players !== 2 && players !== 6) || boot === null || (!practice && o.bootAllowed && !o.bootAllowed(boot))) return { error: 'This table is not available' };
      return { players, boot };
    },
    // the table size a lobby list asks for
    listPlayers: (req) => Number(req.fields.no_of_players),
    lobby: true,
  }, options || {});
  const ns = ctx.io.of(o.namespace);
  ctx.payloads(o.namespace, Object.fromEntries(CLIENT_EVENTS.map((e) => [e, 'object'])));
  // dress() feeds the bots' wallets, their delays and the online counts. Shuffles, bot targets and
  // bot patience draw from ctx.rng instead, so a new call to ctx.rng shifts the cards of later
  // deals.
  const dress = sideStream(ctx);
  const tables = new Map();      // id -> table
  // Holds people only; bots are never entered. The routes and events use it to find a user's
  // table, so it must change together with the seats, which sit() and unseat() do.
  const seatOf = new Map();      // user id -> table id
  const socketsOf = new Map();   // user id -> Set of sockets
  let nextTable = 1, nextGame = 1, nextSeatRow = 1, nextBot = 0;
  let ticker = null;

  // ---- tables and seats ----------------------------------------------------------------------

  function makeTable(players, boot, priv, owner) {
    // A table goes through the phases idle, waiting, playing, declare, result and back to idle,
    // and 'gone' marks a closed one. The point value is the entry over 80, so an entry of 4 makes
    // a point worth 0.05. A botTarget of 0 means that no target has been drawn yet.
    const id = String(nextTable++);
    const t = {
      id, players, boot, pointValue: boot / MAX_POINTS, private: !!priv, owner: owner || null,
      seats: new Array(players).fill(null), game: null, last: null,
      phase: 'idle', countdown: 0, added: dateText(), botTarget: 0,
    };
    tables.set(id, t);
    return t;
  }

  function humans(t) { return t.seats.filter((s) => s && !s.bot); }
  const connected = (userId) => (socketsOf.get(userId) || new Set()).size > 0;
  // Seats that can play a deal now: bots, and players whose table is open.
  function present(t) { return t.seats.filter((s) => s && (s.bot || connected(s.user.id))).length; }
  function seated(t) { return t.seats.filter(Boolean); }

  function seatRow(t, s, viewer) {
    const mine = viewer && !s.bot && s.user.id === viewer.id;
    return {
      id: String(s.row), table_id: t.id, user_id: s.user.id, seat_position: String(s.position + 1),
      added_date: s.added, updated_date: s.added, isDeleted: '0', name: s.user.name,
      mobile: mine ? String(s.user.mobile || '') : '', profile_pic: s.user.profile_pic || people.AVATARS[0],
      wallet: money(s.bot ? s.user.wallet : s.user.wallet), user_type: s.bot ? '1' : '0',
      no_of_players: String(t.players), total_points: String(s.total || 0), boot_value: money(t.boot),
    };
  }

  // Takes the lowest free seat and returns null when the table is full. It overwrites the user's
  // entry in seatOf, so the caller must first make sure the user has no other table.
  function sit(t, user, bot) {
    const position = t.seats.findIndex((s) => s === null);
    if (position < 0) return null;
    const s = { user, bot: !!bot, position, row: nextSeatRow++, added: dateText(), total: 0 };
    t.seats[position] = s;
    if (!bot) seatOf.set(user.id, t.id);
    return s;
  }

  function unseat(t, userId) {
    const i = t.seats.findIndex((s) => s && s.user.id === userId);
    if (i >= 0) t.seats[i] = null;
    // The entry goes only if it still names this table, so clearing an old seat cannot cut a user
    // off from a table they have since joined.
    if (seatOf.get(userId) === t.id) seatOf.delete(userId);
  }

  // Names and pictures repeat once the list is used up, but the counter only grows, so two bots
  // never share an id. The wallet comes out between 5000 and 9900 in steps of 100.
  function newBot() {
    const b = people.BOTS[nextBot % people.BOTS.length];
    nextBot++;
    return { id: String(BOT_ID_BASE + nextBot), name: b.name, profile_pic: b.avatar, wallet: 5000 + Math.floor(dress() * 50) * 100, mobile: '' };
  }

  function fillWithBots(t) {
    if (t.private || humans(t).length === 0 || ctx.mode !== 'live') return;
    // Drawn once and then kept for the life of the table: 2 on a table for two, and 3 to 6 on a
    // table for six. People count towards it, so with a target of 4 and one person three bots sit
    // down.
    if (!t.botTarget) t.botTarget = t.players === 2 ? 2 : 3 + Math.floor(ctx.rng() * (t.players - 2));
    while (seated(t).length < t.botTarget && sit(t, newBot(), true)) { /* seats filled */ }
  }

  // Closes a table with no people left, even if bots still sit there. On true the caller must stop
  // at once, since the table is no longer in the map; the phase 'gone' matches no branch of the
  // clock and fails the phase checks of pending timers.
  function dissolveIfEmpty(t) {
    if (humans(t).length > 0) return false;
    t.phase = 'gone';
    tables.delete(t.id);
    return true;
  }

  // ---- sending --------------------------------------------------------------------------------

  const room = (t) => 'table:' + t.id;

  // The message carries the game id or 'call_status' and no cards, so it can go to the whole room.
  // What differs between viewers is left to status(), which is asked per user.
  function trigger(t) {
    const g = t.game;
    ns.to(room(t)).emit('trigger', g && t.phase !== 'waiting' ? g.id : 'call_status');
  }

  function timerText(t, value) { ns.to(room(t)).emit('rummy_timer', String(value)); }

  function toUser(userId, event, body) {
    for (const s of socketsOf.get(userId) || []) s.emit(event, JSON.stringify(body));
  }

  // ---- the table clock ------------------------------------------------------------------------

  function tick() {
    for (const t of [...tables.values()]) {
      try { tickTable(t); } catch (e) { ctx.log('table ' + t.id + ': ' + (e && e.stack || e)); }
    }
  }

  function tickTable(t) {
    if (t.phase === 'idle') {
      // The tick that starts the wait shows 8 and counts nothing down. The deal comes on the
      // eighth tick after it.
      if (present(t) >= 2) { t.phase = 'waiting'; t.countdown = WAIT_SECONDS; timerText(t, t.countdown); trigger(t); }
      return;
    }
    if (t.phase === 'waiting') {
      // Losing the second player cancels the wait, and the next one starts again from the full
      // countdown.
      if (present(t) < 2) { t.phase = 'idle'; trigger(t); return; }
      t.countdown -= 1;
      timerText(t, Math.max(0, t.countdown));
      if (t.countdown <= 0) startDeal(t);
      return;
    }
    // The playing and declare phases both count down g.remaining, which beginTurn() and declare()
    // set. The waiting and result phases use t.countdown, since a waiting table may have no game.
    const g = t.game;
    if (t.phase === 'playing') {
      g.remaining -= 1;
      timerText(t, Math.max(0, g.remaining));
      if (g.remaining <= 0) turnRanOut(t);
      return;
    }
    if (t.phase === 'declare') {
      g.remaining -= 1;
      timerText(t, Math.max(0, g.remaining));
      if (g.remaining <= 0) finishDeal(t);
      return;
    }
    if (t.phase === 'result') {
      t.countdown -= 1;
      if (t.countdown <= 0) afterResult(t);
    }
  }

  // ---- a deal ---------------------------------------------------------------------------------

  // Who plays the next deal; null when fewer than two can.
  function dealPlayers(t) {
    const players = [];
    for (const s of seated(t)) {
      if (!s.bot && t.boot > 0 && !ctx.accounts.debit(s.user, t.boot, 'points rummy entry, table ' + t.id)) continue;
      players.push(s);
    }
    if (players.length < 2) {
      // The debits above have already happened, so a deal that cannot start must return them here.
      // Without this the one player able to pay would lose an entry at each attempt.
      for (const s of players) if (!s.bot && t.boot > 0) ctx.accounts.credit(s.user, t.boot, 'points rummy entry back, table ' + t.id);
      return null;
    }
    return players;
  }

  function startDeal(t) {
    // Players whose connection is gone stand up; the others put up the table's entry as a reserve.
    for (const s of humans(t)) if (!connected(s.user.id)) unseat(t, s.user.id);
    if (dissolveIfEmpty(t)) return;
    const players = o.dealPlayers ? o.dealPlayers(t, seated(t)) : dealPlayers(t);
    if (!players) {
      t.phase = 'idle';
      trigger(t);
      return;
    }
    const shoe = cards.shuffle(cards.deck().concat(cards.deck(), ['jkr1', 'jkr2']), ctx.rng);
    let wild;
    // A printed joker cannot set the wild rank, so it goes to the bottom and the next card is
    // tried. The card that is accepted stays out of the shoe and is never dealt.
    do { wild = shoe.shift(); if (cards.isJoker(wild)) shoe.push(wild); } while (cards.isJoker(wild));
    const hands = new Map();
    for (const s of players) hands.set(s.user.id, shoe.splice(0, 13));
    const order = players.map((s) => s.user.id);
    // The dealer value is an index into this deal's order, not a seat number. It moves on by one
    // each deal and the remainder keeps it in range: after 1 with two players it is 2 % 2 = 0,
    // also when players have left in between.
    const start = (t.dealer === undefined ? 0 : (t.dealer + 1)) % order.length;
    t.dealer = start;
    // The top of the open pile is pile[0]. The players map keeps the seat objects of this deal, so
    // someone who leaves can still be scored and listed. The number in seq identifies the turn,
    // and delayed bot moves and late declares are checked against it.
    const g = {
      id: String(nextGame++), wild, wildRank: melds.rank(wild), deck: shoe, pile: [shoe.shift()],
      hands, order, players: new Map(players.map((s) => [s.user.id, s])),
      packed: new Map(), missed: new Map(), patience: new Map(), drew: new Set(), shown: new Map(),
      chaal: order[start], remaining: TURN_SECONDS, drawn: null, lastCard: null, lastDiscard: null,
      declareBy: null, finishCard: null, seq: 0, round: 1, turns: 0, winner: null, result: null, added: dateText(),
    };
    // Gives each bot the round, 4 to 9, from which it may declare a ready hand.
    for (const s of players) if (s.bot) g.patience.set(s.user.id, 4 + Math.floor(ctx.rng() * 6));
    t.game = g;
    t.phase = 'playing';
    trigger(t);
    beginTurn(t);
  }

  function active(g) { return g.order.filter((id) => !g.packed.has(id)); }

  // Raising seq makes bot callbacks left from an earlier turn do nothing when they fire. It must
  // happen before scheduleBot(), which is handed the new number.
  function beginTurn(t) {
    const g = t.game;
    g.remaining = TURN_SECONDS;
    g.drawn = null;
    g.seq++;
    timerText(t, g.remaining);
    const s = g.players.get(g.chaal);
    if (s && s.bot) scheduleBot(t, g, g.seq);
  }

  function nextTurn(t) {
    const g = t.game;
    const live = active(g);
    // With one player left the deal ends here, and that player wins without a declare. Past this
    // line at least two are still in, so the loop below is sure to find someone.
    if (live.length <= 1) return finishDeal(t, live[0]);
    let i = g.order.indexOf(g.chaal);
    do { i = (i + 1) % g.order.length; } while (g.packed.has(g.order[i]));
    // A round is counted when the turn wraps past the end of the order. With three players, moving
    // from index 0 to 2 keeps the round and moving from 2 to 0 raises it, whichever player started
    // the deal.
    if (i <= g.order.indexOf(g.chaal)) g.round++;
    g.chaal = g.order[i];
    g.turns++;
    beginTurn(t);
    trigger(t);
  }

  // When the deck is empty the open pile is shuffled into a new one, all but its top card, which
  // stays in view. The result is undefined when no card is left in either place.
  function draw(g, fromPile) {
    if (fromPile) return g.pile.shift();
    if (g.deck.length === 0) {
      const top = g.pile.shift();
      g.deck = cards.shuffle(g.pile, ctx.rng);
      g.pile = top ? [top] : [];
    }
    return g.deck.shift();
  }

  // The user takes a card; null with a message when the move is not allowed.
  function takeCard(t, userId, fromPile) {
    const g = t.game;
    if (!g || t.phase !== 'playing') return { error: 'The game has not started' };
    if (g.chaal !== userId) return { error: 'Please wait for your chaal' };
    const hand = g.hands.get(userId);
    // A hand holds 13 cards between turns and 14 after a draw. This length is the only record of
    // whether the player has drawn this turn, so all code that moves cards must keep to it.
    if (hand.length !== 13) return { error: 'You already have 14 cards, please discard a card' };
    if (fromPile) {
      const top = g.pile[0];
      if (!top) return { error: 'There is no card on the open pile' };
      if (melds.isJoker(top, g.wildRank)) return { error: 'You cannot pick joker card' };
    }
    const card = draw(g, fromPile);
    if (!card) return { error: 'No card left to draw' };
    hand.push(card);
    g.drawn = card;
    // Kept for the whole deal, not for the turn: once a player has drawn a card, dropping costs 40
    // points instead of 20.
    g.drew.add(userId);
    // Drawing shows that the player is there, so the run of missed turns starts over. Someone who
    // draws each turn but never discards gets to one missed turn and is not dropped for it.
    g.missed.delete(userId);
    g.lastCard = { user_id: userId, card, fromPile: !!fromPile, at: dateText() };
    // A draw closes the previous player's chance to declare on the card they just let go.
    g.lastDiscard = null;
    return { card };
  }

  // Returns null on success and a message otherwise. A successful discard also passes the turn and
  // notifies the room through nextTurn(), so callers need no trigger of their own.
  function discard(t, userId, code) {
    const g = t.game;
    if (!g || t.phase !== 'playing') return 'The game has not started';
    if (g.chaal !== userId) return 'Please wait for your chaal';
    const hand = g.hands.get(userId);
    if (hand.length !== 14) return 'You have 13 cards, please draw a card to discard.';
    const i = hand.indexOf(low(code));
    if (i < 0) return 'This card is not in your hand';
    const [card] = hand.splice(i, 1);
    g.pile.unshift(card);
    // nextTurn() is about to raise seq, so the number stored is the one the next turn will have. A
    // discard in turn 7 stores 8, and declare() accepts it while seq is still 8.
    g.lastDiscard = { user: userId, card, seq: g.seq + 1 };
    nextTurn(t);
    return null;
  }

  // Cards of a hand text ([{card_group, cards: [...]}, ...]) as groups of lower-case codes.
  function groupsOf(json) {
    let v = json;
    if (typeof v === 'string') { try { v = JSON.parse(v); } catch (e) { return null; } }
    if (!Array.isArray(v)) return null;
    const groups = [];
    for (const item of v) {
      if (!item || !Array.isArray(item.cards)) return null;
      groups.push(item.cards.map(low));
    }
    return groups.filter((gr) => gr.length > 0);
  }

  // Compares sorted copies, so order and grouping do not matter but repeats do. With two decks a
  // hand can hold the same code twice, and both copies must then be in the groups.
  function sameCards(groups, hand) {
    const a = groups.flat().slice().sort();
    const b = hand.slice().sort();
    return a.length === b.length && a.every((c, i) => c === b[i]);
  }

  // A finish: the player's last discard becomes the finish card and the 13 left are shown.
  function declare(t, userId, json, claimedValid) {
    const g = t.game;
    if (!g || t.phase !== 'playing' || g.packed.has(userId)) return 'You cannot declare now';
    const hand = g.hands.get(userId);
    const ld = g.lastDiscard;
    let finish;
    if (hand.length === 14 && g.chaal === userId) {
      // declared before discarding: the finish card is the one the groups leave out
      const left = hand.slice();
      // Grouped cards are struck off a copy of the hand: 13 of the 14 grouped leaves one, the
      // finish card. A card the player does not hold is passed over here and fails sameCards()
      // below. Unreadable groups leave all 14, so the declare is refused without a penalty.
      for (const c of (groupsOf(json) || []).flat()) { const k = left.indexOf(c); if (k >= 0) left.splice(k, 1); }
      if (left.length !== 1) return 'Please finish with one card';
      finish = left[0];
      hand.splice(hand.indexOf(finish), 1);
    } else if (ld && ld.user === userId && ld.seq === g.seq && g.pile[0] === ld.card) {
      finish = g.pile.shift();
      g.lastDiscard = null;
    } else {
      return 'You cannot declare now';
    }
    const groups = groupsOf(json);
    // The client's claim can only make a declare fail. With claimedValid false the hand counts as
    // wrong even if its groups would pass, and with true the cards and the groups are still
    // checked.
    const valid = claimedValid && groups && sameCards(groups, hand) && melds.validDeclare(groups, g.wildRank);
    if (!valid) {
      // a wrong declare: the finish card is a discard, the hand is shown and the player is out
      g.pile.unshift(finish);
      // Set before drop(), which arranges a hand only if none is shown yet, so the groups the
      // player sent stay as they were when they match the hand.
      g.shown.set(userId, groups && sameCards(groups, hand) ? groups : melds.arrange(hand, g.wildRank).groups);
      drop(t, userId, MAX_POINTS, true);
      return null;
    }
    g.finishCard = finish;
    g.shown.set(userId, groups);
    g.declareBy = userId;
    g.winner = userId;
    // The clock's counter is reused for the show of hands, and the phase set below stops further
    // draws, discards and drops. If it reaches zero, tickTable() ends the deal with the winner set
    // here.
    g.remaining = DECLARE_BACK_SECONDS;
    t.phase = 'declare';
    timerText(t, g.remaining);
    for (const id of active(g)) {
      const s = g.players.get(id);
      // The bots show their hands one to three seconds later. The callback passes this game along,
      // so it does nothing if the deal is over by then.
      if (s.bot && id !== userId) ctx.timer.after(1 + dress() * 2, () => showHand(t, g, id, null));
    }
    trigger(t);
    return null;
  }

  // Another player shows their hand after a declare.
  function showHand(t, g, userId, json) {
    if (t.game !== g || t.phase !== 'declare' || g.packed.has(userId) || g.shown.has(userId)) return false;
    const hand = g.hands.get(userId);
    const groups = json === null ? null : groupsOf(json);
    g.shown.set(userId, groups && sameCards(groups, hand) ? groups : melds.arrange(hand, g.wildRank).groups);
    // The winner's hand was stored by declare(), so this is true as soon as the last of the others
    // has shown, and the deal ends without waiting for the timer.
    if (active(g).every((id) => g.shown.has(id))) finishDeal(t);
    else trigger(t);
    return true;
  }

  function drop(t, userId, points, wrong) {
    const g = t.game;
    // The player must be marked as out before anything below runs, because nextTurn() and active()
    // work from this map. Skipping it would let the turn come back to someone who has dropped.
    g.packed.set(userId, { points, wrong: !!wrong });
    if (!g.shown.has(userId)) g.shown.set(userId, melds.arrange(g.hands.get(userId), g.wildRank).groups);
    // In their own turn nextTurn() both moves on and ends the deal if one player is left. Out of
    // turn the current player keeps the turn and the time, so that ending is checked separately.
    if (g.chaal === userId && t.phase === 'playing') nextTurn(t);
    else {
      const live = active(g);
      if (live.length <= 1 && t.phase === 'playing') finishDeal(t, live[0]);
      else trigger(t);
    }
  }

  function pack(t, userId) {
    const g = t.game;
    if (!g || t.phase !== 'playing' || g.packed.has(userId) || !g.hands.has(userId)) return 'You cannot drop now';
    const hand = g.hands.get(userId);
    // A drop after drawing puts the drawn card on the open pile, which brings the hand back to 13
    // before drop() arranges it for display.
    if (hand.length === 14 && g.drawn && g.chaal === userId) { hand.splice(hand.indexOf(g.drawn), 1); g.pile.unshift(g.drawn); }
    drop(t, userId, g.drew.has(userId) ? MIDDLE_DROP : FIRST_DROP, false);
    return null;
  }

  function turnRanOut(t) {
    const g = t.game;
    const id = g.chaal;
    const hand = g.hands.get(id);
    if (hand.length === 14) {
      // The discard made here is not stored in lastDiscard, so a card thrown by the clock cannot
      // be used for a declare.
      const card = g.drawn && hand.includes(g.drawn) ? g.drawn : hand[hand.length - 1];
      hand.splice(hand.indexOf(card), 1);
      g.pile.unshift(card);
    }
    // Counts each turn that runs out, with or without a draw. At the third in a row the player is
    // dropped at the usual cost, and drop() then passes the turn itself.
    const missed = (g.missed.get(id) || 0) + 1;
    g.missed.set(id, missed);
    if (missed >= MISSED_TURNS) return drop(t, id, g.drew.has(id) ? MIDDLE_DROP : FIRST_DROP, false);
    nextTurn(t);
  }

  function finishDeal(t, winnerId) {
    const g = t.game;
    // Several paths can end the same deal, such as the last show, the timer and a player leaving.
    // This stops a second run from paying out again.
    if (!g || t.phase === 'result') return;
    if (winnerId) g.winner = winnerId;
    const rows = [];
    let pot = 0;
    for (const id of g.order) {
      let points = 0;
      const p = g.packed.get(id);
      if (id === g.winner) points = 0;
      else if (p) points = p.points;
      else points = melds.handPoints(g.shown.get(id) || melds.arrange(g.hands.get(id), g.wildRank).groups, g.wildRank);
      if (!g.shown.has(id)) g.shown.set(id, melds.arrange(g.hands.get(id), g.wildRank).groups);
      // Rounded to hundredths for each player, so that what is taken from the losers adds up to
      // the pot. At 0.05 a point, 23 points cost 1.15.
      const lost = Math.round(points * t.pointValue * 100) / 100;
      if (id !== g.winner) pot += lost;
      rows.push({ id, points, lost });
    }
    pot = Math.round(pot * 100) / 100;
    for (const r of rows) {
      const s = g.players.get(r.id);
      const won = r.id === g.winner && !o.settleDeal ? pot : 0;
      r.win = won;
      s.total = (s.total || 0) + r.points;
      if (o.settleDeal || s.bot || t.boot <= 0 || s.settled) continue;
      // The entry is already out of the wallet, so this returns what is left of it plus the
      // winnings. With an entry of 80 and two players, a loser on 30 points gets 50 back and the
      // winner gets 110, which is the 160 paid in.
      const back = Math.round((t.boot - r.lost + won) * 100) / 100;
      if (back > 0) ctx.accounts.credit(s.user, back, 'points rummy result, game ' + g.id);
      gamelog.record(s.user, 'point_rummy', { round: g.id, action: won > 0 ? 'won' : 'lost', amount: t.boot, win: back });
      // Leaving and the end of the deal can both reach the same seat, and this flag lets only the
      // first pay it. The points of someone who left still count in the pot.
      s.settled = true;
    }
    if (o.settleDeal) o.settleDeal(t, g, rows);
    g.result = rows;
    g.declareBy = g.declareBy || null;
    t.phase = 'result';
    t.countdown = RESULT_SECONDS;
    // status() reads the result from here once the phase is 'result'.
    t.last = g;
    trigger(t);
  }

  function afterResult(t) {
    // Seats outlast a deal, so the flag has to be cleared before the next one, or these players
    // would pay an entry and get nothing back.
    for (const s of seated(t)) s.settled = false;
    for (const s of humans(t)) if (!connected(s.user.id)) unseat(t, s.user.id);
    if (dissolveIfEmpty(t)) return;
    // A true return means the variant has set the next step itself, so the game and phase are left
    // as it put them.
    if (o.afterResult && o.afterResult(t)) { trigger(t); return; }
    t.game = null;
    fillWithBots(t);
    // The next tick finds the table idle and starts a new wait if two can play, so deals follow
    // one another without a request from a client.
    t.phase = 'idle';
    trigger(t);
  }

  // Leaving: a player in a running deal drops and pays the drop points at once.
  function leave(t, userId) {
    if (o.onLeave) o.onLeave(t, userId);
    const g = t.game;
    const s = t.seats.find((x) => x && x.user.id === userId);
    const running = g && g.hands.has(userId) && (t.phase === 'playing' || t.phase === 'declare');
    if (running && t.phase === 'declare' && g.declareBy === userId) {
      // the winner goes: the others are scored as their hands stand and the deal ends now
      finishDeal(t);
    } else if (running && t.phase === 'declare' && !g.packed.has(userId)) {
      // a hand not shown yet is scored by the server's arrangement
      if (!g.shown.has(userId)) g.shown.set(userId, melds.arrange(g.hands.get(userId), g.wildRank).groups);
      // The leaver is paid now but not marked as packed, so finishDeal() later adds the same
      // points to the winner's pot from the stored hand.
      settleLeaver(t, s, melds.handPoints(g.shown.get(userId), g.wildRank));
      if (active(g).every((id) => g.shown.has(id))) finishDeal(t);
    } else if (running) {
      if (!g.packed.has(userId)) pack(t, userId);
      // pack() may already have ended the deal and paid this seat, for example with two players.
      // The settled flag then makes this call do nothing.
      if (t.game === g && g.packed.has(userId)) settleLeaver(t, s, g.packed.get(userId).points);
    }
    unseat(t, userId);
    for (const sock of socketsOf.get(userId) || []) sock.leave(room(t));
    if (humans(t).length === 0) {
      // nobody is left to play for: the table closes, its timers find it gone
      t.phase = 'gone';
      tables.delete(t.id);
      return;
    }
    trigger(t);
  }

  function settleLeaver(t, s, points) {
    if (o.settleDeal) return; // a variant that settles by the match keeps the entry
    if (!s || s.bot || t.boot <= 0 || s.settled) return;
    // The loss is capped at the entry, so a leaver is never charged more than was put up. With an
    // entry of 4, a first drop of 20 points costs 1 and 3 comes back.
    const lost = Math.min(t.boot, Math.round(points * t.pointValue * 100) / 100);
    const back = Math.round((t.boot - lost) * 100) / 100;
    if (back > 0) ctx.accounts.credit(s.user, back, 'points rummy drop, table ' + t.id);
    if (t.game) gamelog.record(s.user, 'point_rummy', { round: t.game.id, action: 'drop', amount: t.boot, win: back });
    s.settled = true;
  }

  // ---- bots -----------------------------------------------------------------------------------

  function scheduleBot(t, g, seq) {
    // Both delayed steps test this, since the bot's turn may have run out or the deal may have
    // ended while they waited. Without it a late step would act in somebody else's turn.
    const still = () => t.game === g && t.phase === 'playing' && g.seq === seq;
    ctx.timer.after(1.5 + dress() * 1.5, () => {
      if (!still()) return;
      const id = g.chaal;
      const hand = g.hands.get(id);
      const top = g.pile[0];
      let fromPile = false;
      if (top && !melds.isJoker(top, g.wildRank)) {
        const now = melds.arrange(hand, g.wildRank).points;
        const withTop = bestDiscard(hand.concat([top]), g.wildRank, top);
        // The open card is taken only if it improves the hand by more than 2 points: from 40, a
        // best of 37 is enough and 38 is not. Otherwise the bot draws unseen.
        fromPile = withTop.points < now - 2;
      }
      takeCard(t, id, fromPile);
      trigger(t);
      ctx.timer.after(1 + dress(), () => {
        if (!still()) return;
        const best = bestDiscard(g.hands.get(id), g.wildRank, null);
        // a bot takes its time: it declares a ready hand only once its patience has run
        if (best.valid && g.round >= (g.patience.get(id) || 0)) {
          const left = g.hands.get(id).slice();
          left.splice(left.indexOf(best.card), 1);
          g.hands.get(id).splice(g.hands.get(id).indexOf(best.card), 1);
          g.pile.unshift(best.card);
          // The turn has not passed on, so this stores the current seq and not the next one.
          // declare() then goes through its branch for a card already discarded.
          g.lastDiscard = { user: id, card: best.card, seq: g.seq };
          declare(t, id, best.groups.map((cs) => ({ card_group: '0', cards: cs.map(up) })), true);
          return;
        }
        discard(t, id, best.card);
      });
    });
  }

  // The card to let go from 14 and how the 13 left stand: { card, points, valid, groups }.
  function bestDiscard(hand, wildRank, keep) {
    const a = melds.arrange(hand, wildRank);
    // The last group of an arrangement that is not valid is treated as the loose cards, and
    // discards are looked for there first. A valid arrangement leaves nothing loose, so the next
    // step tries the whole hand.
    const loose = (a.valid ? [] : a.groups[a.groups.length - 1])
      .filter((c) => !melds.isJoker(c, wildRank) && c !== keep);
    // The dearest three are tried, as they cut the most points. Each trial is a full arrangement,
    // so this limit and the cap of four below bound the work of one bot move.
    const options = [...new Set(loose)].sort((x, y) => melds.cardPoints(y, wildRank) - melds.cardPoints(x, wildRank)).slice(0, 3);
    if (options.length === 0) options.push(...new Set(hand.filter((c) => !melds.isJoker(c, wildRank) && c !== keep)));
    let best = null;
    for (const card of options.slice(0, 4)) {
      const rest = hand.slice();
      rest.splice(rest.indexOf(card), 1);
      const r = melds.arrange(rest, wildRank);
      // Fewer points win, but a hand ready to declare beats one that is not, whatever the points.
      if (!best || r.points < best.points || (r.valid && !best.valid)) best = { card, points: r.points, valid: r.valid, groups: r.groups };
    }
    // Reached when nothing could be offered, as with a hand of jokers only. The bot must still let
    // a card go, so the first one is named.
    return best || { card: hand[0], points: MAX_POINTS, valid: false, groups: [hand] };
  }

  // ---- the status -----------------------------------------------------------------------------

  const groupCode = (groups, g) => groups.map((gr) => {
    const k = melds.classify(gr, g.wildRank);
    return { card_group: k === 'pure' || k === 'impure' ? '5' : k === 'set' ? '6' : '0', cards: gr.map(up) };
  });

  // Builds the whole view for one viewer: the viewer decides whose mobile number is filled in and
  // whether the last drawn card is named. Hands are included for nobody until the deal has
  // finished.
  function status(t, viewer) {
    const finished = t.phase === 'result' || t.phase === 'over';
    const g = finished ? t.last : t.game;
    // Also true while a result is on show, which is why game_status tests it first: 0 with no
    // deal, 1 during a deal and 2 once it is finished.
    const playing = !!g && t.phase !== 'idle' && t.phase !== 'waiting';
    const tableUsers = t.seats.map((s, i) => (s ? seatRow(t, s, viewer) : {
      id: '0', table_id: t.id, user_id: '0', seat_position: String(i + 1), added_date: '', updated_date: '', isDeleted: '0',
      name: '', mobile: '', total_points: '0', profile_pic: '', wallet: '0.00', user_type: '0', no_of_players: String(t.players),
    }));
    // Listed from the deal's order and not from the seats, so a player who left during the deal
    // still appears with their result.
    const gameUsers = !playing ? [] : g.order.map((id) => {
      const s = g.players.get(id);
      const r = finished ? g.result.find((x) => x.id === id) : null;
      const p = g.packed.get(id);
      return {
        user_id: id, packed: p ? '1' : '0', name: s.user.name,
        win: r ? money(r.win) : '0', result: r ? (id === g.winner ? 'Winner' : p ? 'Dropped' : 'Looser') : '',
        score: r ? String(r.points) : '0', total: String(s.total || 0),
        cards: finished ? groupCode(g.shown.get(id) || [], g) : [],
      };
    });
    const lc = playing && g.lastCard ? g.lastCard : null;
    // A card from the open pile was seen by everyone, but one from the deck is named only to the
    // player who drew it. Others get an empty card text.
    const viewerSees = lc && (lc.fromPile || (viewer && lc.user_id === viewer.id));
    const detail = {
      id: t.id, boot_value: money(t.boot), no_of_players: String(t.players), maximum_blind: '0', chaal_limit: '0',
      pot_limit: '0', private_value: t.private ? '1' : '0', code: t.private ? t.id : '', added_date: t.added,
      updated_date: t.added, isDeleted: '0',
    };
    const body = {
      table_users: tableUsers,
      table_detail: detail,
      active_game_id: playing ? g.id : '',
      game_status: !playing ? 0 : finished ? 2 : 1,
      table_amount: money(t.boot),
      points: finished ? g.result.map((r) => ({ game_id: g.id, user_id: r.id, points: String(r.points), total_points: String(g.players.get(r.id).total || 0), name: g.players.get(r.id).user.name })) : [],
      game_log: [],
      all_users: tableUsers,
      declare: playing && !!g.declareBy,
      declare_user_id: playing && g.declareBy ? g.declareBy : '0',
      game_users: gameUsers,
      chaal: playing && t.phase === 'playing' ? g.chaal : '0',
      game_amount: playing ? money(t.boot * g.order.length) : '0.00',
      last_card: {
        id: lc ? String(g.turns + 1) : '0', game_id: playing ? g.id : '', user_id: lc ? lc.user_id : '0',
        card: viewerSees ? up(lc.card) : '', packed: '0', is_drop_card: lc && lc.fromPile ? '1' : '0',
        added_date: lc ? lc.at : '', updated_date: lc ? lc.at : '', isDeleted: lc ? '0' : '1',
      },
      discarded_card: [],
      cut_point: 0,
      round: playing ? g.round : 0,
      drop_card: playing && !finished ? g.pile.slice(0, 1).map((c) => ({ card: up(c) })) : [],
      joker: playing ? up(g.wild) : '',
      message: 'Success',
      game_users_cards: finished ? gameUsers.map((u) => ({ user: u })) : [],
      winner_user_id: finished && g.winner ? g.winner : '0',
      code: 200,
    };
    // A variant's hook receives the finished body, and its return value is what is sent, so it has
    // to return a body.
    return o.statusExtra ? o.statusExtra(t, body, finished) : body;
  }

  // ---- web routes -----------------------------------------------------------------------------

  ctx.route('POST', o.api + '/status', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(403, 'You are not on this table');
    // The table comes from the user's own seat. The table_id in the request can only confirm it,
    // and a different id is refused.
    const tid = seatOf.get(user.id);
    const t = tid && tables.get(tid);
    const asked = String(req.fields.table_id || '');
    if (!t || (asked && asked !== t.id)) return answer(403, 'You are not on this table');
    return { status: 200, body: status(t, user) };
  }, { body: 'urlencoded' });

  const masterRows = o.masterRows || function masterRows(players) {
    return POINT_VALUES.map((pv, i) => {
      const boot = pv * MAX_POINTS;
      const online = [...tables.values()].filter((t) => !t.private && t.players === players && t.boot === boot)
        .reduce((n, t) => n + seated(t).length, 0);
      return {
        id: String(i + 1), point_value: String(pv), boot_value: money(boot), added_date: '2024-01-01 00:00:00',
        updated_date: '2024-01-01 00:00:00', isDeleted: '0', online_members: String(online + 10 + Math.floor(dress() * 40)),
        no_of_players: String(players),
      };
    });
  };

  function alreadyRows(t, user) {
    const s = t.seats.find((x) => x && x.user.id === user.id);
    return [seatRow(t, s, user)];
  }

  if (o.lobby) ctx.route('POST', o.api + '/get_table_master', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const tid = seatOf.get(user.id);
    // A table in phase 'over' is left first, so its old seat does not hold the player back from
    // choosing a new table below.
    if (tid && tables.has(tid) && tables.get(tid).phase === 'over') leave(tables.get(tid), user.id);
    if (seatOf.has(user.id) && tables.has(seatOf.get(user.id))) {
      const t = tables.get(seatOf.get(user.id));
      return answer(205, 'You are already playing on a table', { table_data: alreadyRows(t, user), no_of_players: String(t.players) });
    }
    const players = o.listPlayers(req);
    if (players !== 2 && players !== 6) return answer(406, 'Please choose a table for 2 or 6 players');
    return ok('Success', { table_data: masterRows(players) });
  }, { body: o.masterBody });

  if (o.privateTables) ctx.route('POST', o.api + '/get_private_table', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    // The seat entry and the table itself are both checked, so an entry that points to a table no
    // longer there does not block the user.
    if (seatOf.has(user.id) && tables.has(seatOf.get(user.id))) return answer(406, 'You are already playing on a table');
    const boot = bootOf(req.fields.boot_value);
    if (boot === null || boot <= 0) return answer(406, 'Please choose a boot value');
    if (boot > user.wallet) return answer(406, 'You cannot create a table above your wallet');
    // Private tables always have two seats, and their id doubles as the code a friend types in.
    // The wallet is only compared here; the entry is debited when a deal starts.
    const t = makeTable(2, boot, true, user.id);
    sit(t, user, false);
    return ok('Private table created', { table_id: Number(t.id), table_data: alreadyRows(t, user), table_code: t.id });
  }, { body: 'urlencoded' });

  if (o.privateTables) ctx.route('POST', o.api + '/join_table', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(404, 'Invalid user. Please sign in again.');
    if (seatOf.has(user.id) && tables.has(seatOf.get(user.id))) return answer(406, 'You are already on a table');
    const t = tables.get(String(req.fields.table_id || '').trim());
    if (!t || !t.private) return answer(404, 'Invalid table code');
    if (t.boot > user.wallet) return answer(404, "You don't have enough chips to join this table");
    if (!sit(t, user, false)) return answer(404, 'This table is full');
    // Sockets already known for this user enter the room before the trigger, so the new player
    // gets that message as well.
    for (const s of socketsOf.get(user.id) || []) s.join(room(t));
    trigger(t);
    return ok('Table joined', { table_data: alreadyRows(t, user) });
  }, { body: 'urlencoded' });

  // ---- socket events --------------------------------------------------------------------------

  // In scripted mode the namespace is there and the test answers every event through the control API.
  if (ctx.mode === 'live') ns.on('connection', (socket) => {
    // Every event carries its own sign-in data and is checked again, so no handler relies on who
    // used the socket earlier.
    const userOf = (payload) => ctx.accounts.auth(parsePayload(payload));
    const tableOf = (user) => (user && seatOf.has(user.id) ? tables.get(seatOf.get(user.id)) : null);
    // A throwing handler is logged by event name, and the error does not reach the socket library.
    const guard = (name, fn) => socket.on(name, (payload) => {
      try { fn(payload); } catch (e) { ctx.log(name + ': ' + (e && e.stack || e)); }
    });
    // Marks the user as connected, which the clock needs before it counts them towards a deal. One
    // user can have several sockets and stays connected until the last has closed.
    const remember = (user) => {
      socket.data.userId = user.id;
      if (!socketsOf.has(user.id)) socketsOf.set(user.id, new Set());
      socketsOf.get(user.id).add(socket);
    };
    const reply = (event, body) => socket.emit(event, JSON.stringify(body));

    guard('get-table', (payload) => {
      const p = parsePayload(payload);
      const user = userOf(p);
      if (!user) return reply('get-table', { message: 'Invalid user. Please sign in again.', table_data: [], code: 406 });
      // A user who already has a seat gets that table again, whatever the payload asks for. This
      // is how someone returns after losing the connection, and how the creator of a private table
      // enters its room.
      let t = tableOf(user);
      if (!t) {
        const choice = o.choose(p);
        if (choice.error) return reply('get-table', { message: choice.error, table_data: [], code: 406 });
        const { players, boot } = choice;
        if (user.wallet < boot) return reply('get-table', { message: "You don't have minimum coins to play on this table", table_data: [], code: 406 });
        // Joins the first public table that matches, has a person on it and has a free seat;
        // otherwise a new one is made. Bots may have filled the table, and then it is passed over.
        t = [...tables.values()].find((x) => !x.private && x.players === players && x.boot === boot && humans(x).length > 0 && x.seats.includes(null) && !x.abandoned && o.joinable(x))
          || makeTable(players, boot, false, null);
        if (!sit(t, user, false)) return reply('get-table', { message: 'This table is full', table_data: [], code: 406 });
        // This has to follow sit(), since bots are only added to a table that has at least one
        // person.
        fillWithBots(t);
      }
      remember(user);
      socket.join(room(t));
      reply('get-table', { message: 'Success', table_data: seated(t).map((s) => seatRow(t, s, user)), code: 200 });
      trigger(t);
    });

    guard('my-card', (payload) => {
      const user = userOf(payload);
      const t = tableOf(user);
      const g = t && t.game;
      if (!g || !g.hands.has(user.id)) return reply('my-card', { cards: [], message: 'No game is running', code: 406 });
      // A client that asks for its cards on a new socket counts as connected again, but only
      // get-table puts that socket into the table's room.
      remember(user);
      reply('my-card', { cards: g.hands.get(user.id).map((c, i) => ({ id: String(i + 1), card: up(c), card_group: '0' })), message: 'Success', code: 200 });
    });

    guard('get-card', (payload) => {
      const user = userOf(payload);
      const t = tableOf(user);
      const r = t ? takeCard(t, user.id, false) : { error: 'You are not on a table' };
      if (r.error) return reply('get-card', { message: r.error, code: 406, card: [] });
      reply('get-card', { message: 'Success', code: 200, card: [{ cards: up(r.card) }] });
      // The player has their reply before the room is told to refresh, and the trigger itself does
      // not reveal the card.
      trigger(t);
    });

    guard('get-drop-card', (payload) => {
      const user = userOf(payload);
      const t = tableOf(user);
      const r = t ? takeCard(t, user.id, true) : { error: 'You are not on a table' };
      if (r.error) return reply('get-drop-card', { message: r.error, code: 406, card: [] });
      reply('get-drop-card', { message: 'Success', code: 200, card: [{ id: '1', card: up(r.card) }] });
      trigger(t);
    });

    guard('drop-card', (payload) => {
      const p = parsePayload(payload);
      const user = userOf(p);
      const t = tableOf(user);
      const error = t ? discard(t, user.id, p.card) : 'You are not on a table';
      reply('drop-card', error ? { message: error, code: 406 } : { message: 'Success', code: 200 });
    });

    // Both events share one handler and differ only in the claim passed on. A wrong declare is
    // answered with 'Success' too, because it was carried out; its cost shows in the status.
    const declaring = (name, valid) => guard(name, (payload) => {
      const p = parsePayload(payload);
      const user = userOf(p);
      const t = tableOf(user);
      const error = t ? declare(t, user.id, p.json, valid) : 'You are not on a table';
      reply(name, error ? { message: error, code: 406 } : { message: 'Success', code: 200 });
    });
    declaring('declare', true);
    declaring('wrong-delclare', false);

    guard('declare-back', (payload) => {
      const p = parsePayload(payload);
      const user = userOf(p);
      const t = tableOf(user);
      // A payload without json becomes null, which asks showHand() for the server's own
      // arrangement.
      const done = t && t.game ? showHand(t, t.game, user.id, p.json === undefined ? null : p.json) : false;
      reply('declare-back', done ? { message: 'Success', code: 200 } : { message: 'You cannot show your cards now', code: 406 });
    });

    guard('pack-game', (payload) => {
      const user = userOf(payload);
      const t = tableOf(user);
      const error = t ? pack(t, user.id) : 'You are not on a table';
      reply('pack-game', error ? { message: error, code: 406 } : { message: 'Success', code: 200 });
    });

    // This does not start a deal, which only the table clock does. It reports the current game id,
    // or 0 between deals, and makes the room refresh.
    guard('start-game', (payload) => {
      const user = userOf(payload);
      const t = tableOf(user);
      if (!t) return reply('start-game', { message: 'You are not on a table', game_id: 0, table_amount: '0.00', code: 406 });
      reply('start-game', { message: 'Success', game_id: t.game ? Number(t.game.id) : 0, table_amount: money(t.boot), code: 200 });
      trigger(t);
    });

    guard('leave-table', (payload) => {
      const user = userOf(payload);
      const t = tableOf(user);
      if (!user) return reply('leave-table', { message: 'Invalid user. Please sign in again.', table_data: [], code: 406 });
      // This socket is taken out here because leave() only reaches sockets noted by remember(),
      // and this one may not be among them.
      if (t) { socket.leave(room(t)); leave(t, user.id); }
      reply('leave-table', { message: 'You left the table', table_data: [], code: 200 });
    });

    // The seat is kept, so the player can come back during the deal while the turn timer plays on.
    // It is given up at the next startDeal() or afterResult() if no socket is open by then.
    socket.on('disconnect', () => {
      const id = socket.data.userId;
      if (id && socketsOf.has(id)) {
        socketsOf.get(id).delete(socket);
        if (socketsOf.get(id).size === 0) socketsOf.delete(id);
      }
    });
  });

  // Tables are marked as gone before the map is emptied, because pending bot timers hold the table
  // object itself and would otherwise go on playing.
  if (ctx.onReset) ctx.onReset(() => { for (const t of tables.values()) t.phase = 'gone'; tables.clear(); seatOf.clear(); });
  // One timer drives all tables, once a second, so the second counts above are counts of ticks.
  // Outside live mode nothing ticks by itself, but tick() is returned and can be called directly.
  if (ctx.mode === 'live') ticker = ctx.timer.every(1, tick);

  return { tables, seatOf, tick, status, makeTable, room, ns, connected, timerText, stop: () => ticker && ticker.cancel(), TURN_SECONDS, WAIT_SECONDS, RESULT_SECONDS, sit, fillWithBots, humans, seated, unseat, newBot, trigger, leave, declare, drop };
};
