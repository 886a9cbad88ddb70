'use strict';
// Teen patti: the "/teenpatti" namespace and the table status.
//
// A table seats five. Bots fill a public table when a player sits down. Each hand every seated player
// puts up the boot, three cards are dealt from one deck, and the turn goes round: a blind player stakes
// the current stake, a player who has seen the cards twice that, "plus" doubles it and raises the
// stake. Pack, show (two players left) and side show (asked of the player before, three or more left)
// end hands or shorten them; a pot at the pot limit shows every hand. The winner takes the pot.
const cards = require('./common/cards');
const people = require('./common/people');
const { sideStream } = require('./common/random');
const { answer, money, signedIn, dateText } = require('./common/answers');
const gamelog = require('./common/gamelog');

const NAMESPACE = '/teenpatti';
const SEATS = 5;
const TURN_SECONDS = 30;
const RESULT_SECONDS = 8;       // the client's winner display before its own restart countdown
const DEFAULT_BOOT = 10;
const BOT_ID_BASE = 80001;

// What the client emits, each payload one record object.
const CLIENT_EVENTS = ['get-table', 'start-game', 'chaal', 'see-card', 'pack-game', 'show-game', 'slide-show', 'do-slide-show', 'leave-table'];

/**
 * Anything but a plain object, an array included, becomes an empty record. It then holds no token,
 * so the event is answered as an invalid session instead of throwing.
 */
function parsePayload(p) {
  return p && typeof p === 'object' && !Array.isArray(p) ? p : {};
}

/**
 * Accepts a positive number with at most two decimals. Missing, malformed or zero input falls back
 * to DEFAULT_BOOT, so "2.50" gives 2.5 while "-5", "abc" and "0" all give 10.
 */
function bootOf(text) {
  const s = String(text === undefined || text === null ? '' : text).trim();
  if (!/^[0-9]+(\.[0-9]{1,2})?$/.test(s) || Number(s) <= 0) return DEFAULT_BOOT;
  return Number(s);
}

const VALUE = { a: 14, k: 13, q: 12, j: 11 };
/**
 * Letter ranks go through VALUE, with the ace high at 14; other ranks are read as numbers.
 */
function valueOf(card) { const r = cards.rankOf(card); return VALUE[r] || Number(r); }

// A hand's strength as a list compared item by item: the category (6 set … 1 high card), then ties.
function strength(hand) {
  // Sorted high to low, so equal first and last values mean three of a kind, and a pair can only
  // sit at the front or at the back.
  const v = hand.map(valueOf).sort((a, b) => b - a);
  const suits = hand.map((c) => String(c).slice(0, 2));
  const colour = suits.every((s) => s === suits[0]);
  const has = (...x) => x.every((n) => v.includes(n));
  let seq = 0;
  // seq ranks the run by its top card. The ace runs are set apart below: A K Q gets 16 and A 2 3
  // gets 15, both above K Q J, which gets 13. A 2 3 sorts as 14, 3, 2, so the test on neighbours
  // above would miss it.
  if (v[0] === v[1] + 1 && v[1] === v[2] + 1) seq = v[0];
  if (has(14, 13, 12)) seq = 16;
  else if (has(14, 2, 3)) seq = 15;
  if (v[0] === v[2]) return [6, v[0]];
  if (seq && colour) return [5, seq];
  if (seq) return [4, seq];
  if (colour) return [3, ...v];
  // The pair's value comes before the odd card, wherever the pair sorted: 9 9 4 gives [2, 9, 4]
  // and K 7 7 gives [2, 7, 13], so the nines win although the other hand holds a king.
  if (v[0] === v[1]) return [2, v[0], v[2]];
  if (v[1] === v[2]) return [2, v[1], v[0]];
  return [1, ...v];
}

/**
 * Positive when a is stronger, negative when b is, 0 on a full tie; suits never break a tie. The
 * first differing item decides, so ties within a category are only looked at when the categories
 * match.
 */
function compare(a, b) {
  const x = strength(a), y = strength(b);
  for (let i = 0; i < Math.max(x.length, y.length); i++) {
    if ((x[i] || 0) !== (y[i] || 0)) return (x[i] || 0) - (y[i] || 0);
  }
  return 0;
}

module.exports = function teenpatti(ctx) {
  const ns = ctx.io.of(NAMESPACE);
  ctx.payloads(NAMESPACE, Object.fromEntries(CLIENT_EVENTS.map((e) => [e, 'object'])));
  // Table codes, bot delays, bot choices and the lobby's player numbers draw from this stream; the
  // shuffle is the one user of ctx.rng here.
  const dress = sideStream(ctx);
  const seating = require('./common/seats')(ctx, { seats: SEATS, botIdBase: BOT_ID_BASE, dress });
  const { tables, seatOf, humans, seated, sit, stand, tableFor } = seating;
  // These counters are shared by all tables, so a hand, log or side show id is not repeated from
  // one table to another.
  let nextTable = 1, nextGame = 1, nextLog = 1, nextSlide = 1;
  let ticker = null;

  // ---- tables and seats ----------------------------------------------------------------------

  // A table of a boot; a private one is reached by its code (its id) and gets no bots.
  function makeTable(boot, kind) {
    const id = kind === 'private' ? privateCode() : String(nextTable++);
    // The limits are fixed multiples of the boot: a boot of 10 gives a highest blind stake of 320
    // and a pot limit of 2560.
    return {
      id, boot, maxBlind: boot * 32, chaalLimit: boot * 64, potLimit: boot * 256, private: kind === 'private', custom: kind === 'custom',
      seats: seating.emptySeats(), game: null, phase: 'idle', resultLeft: 0, wantStart: false, added: dateText(),
    };
  }

  // Six digits no table has.
  function privateCode() {
    // Codes run from 100000 to 999999 and are drawn again while taken. They share the tables map
    // with the counted ids of the other tables, so the test covers every kind of table.
    for (;;) {
      const code = String(100000 + Math.floor(dress() * 900000));
      if (!tables.has(code)) return code;
    }
  }

  const room = (t) => 'tp:' + t.id;

  function seatRow(t, s, viewer) {
    const r = seating.userRow(s, viewer);
    return Object.assign({ table_id: t.id }, r, { seat_position: String(r.seat_position) });
  }

  // ---- the hand ------------------------------------------------------------------------------

  function debit(s, amount, reason) {
    // A bot's money lives only on its seat's user object, rounded to cents after each move so that
    // fractions don't pile up. A real player goes through the accounts instead. Either way a falsy
    // result means nothing was staked, and callers must then leave the pot alone.
    if (s.bot) {
      if (s.user.wallet < amount) return false;
      s.user.wallet = Math.round((s.user.wallet - amount) * 100) / 100;
      return true;
    }
    return ctx.accounts.debit(s.user, amount, reason);
  }

  function credit(s, amount, reason) {
    if (s.bot) s.user.wallet = Math.round((s.user.wallet + amount) * 100) / 100;
    else ctx.accounts.credit(s.user, amount, reason);
  }

  // Newest entry first. finish() adds up these amounts to learn what a player put in, so every
  // debit that reaches the pot needs its entry here; a pack is logged with 0.
  function addLog(g, p, action, amount, plus, timeout) {
    g.log.unshift({ id: String(nextLog++), game_id: g.id, user_id: p.seat.user.id, action, plus: plus ? '1' : '0',
      seen: p.seen ? '1' : '0', amount: money(amount), points: '0', timeout: timeout ? '1' : '0', added_date: dateText() });
  }

  // Starts a hand with everyone who can put up the boot; returns the players left out.
  function startHand(t) {
    const deck = cards.shuffle(cards.deck(), ctx.rng);
    const g = { id: String(nextGame++), status: 1, players: [], log: [], slides: [], stake: t.boot, pot: 0, turn: 0,
      turnLeft: TURN_SECONDS, botAt: 0, winner: '', round: 0, lastShow: null };
    const out = [];
    for (const s of seated(t)) {
      // The boot is taken before the cards are dealt, so whoever can't pay gets no cards and takes
      // no part in the turn order.
      if (!debit(s, t.boot, 'teen patti boot')) { out.push(s); continue; }
      g.players.push({ seat: s, cards: deck.splice(0, 3), seen: false, packed: false });
    }
    // With fewer than two payers the boots go back and the function leaves before touching t.game
    // or the phase, so the table still shows its previous hand, if it had one.
    if (g.players.length < 2) {
      for (const p of g.players) credit(p.seat, t.boot, 'teen patti boot back');
      return { started: false, out };
    }
    // The pot is filled only now that the hand is certain to start. With a boot of 10 and four
    // players it opens at 40.
    for (const p of g.players) { g.pot += t.boot; addLog(g, p, 'boot', t.boot, false, false); }
    // The hand must be on the table before giveTurn(), which reads it from there. Turns follow the
    // order of g.players, that is the seats that paid, not the seat numbers.
    t.game = g;
    t.phase = 'running';
    t.wantStart = false;
    giveTurn(t, 0);
    ctx.log('table ' + t.id + ' hand ' + g.id + ' dealt to ' + g.players.length);
    return { started: true, out };
  }

  const unpacked = (g) => g.players.filter((p) => !p.packed);

  function giveTurn(t, index) {
    const g = t.game;
    g.turn = index;
    g.turnLeft = TURN_SECONDS;
    // A bot acts once the countdown falls to this mark. The delay is 2 to 4 seconds, so with a 30
    // second turn the mark lies between 28 and 26.
    g.botAt = TURN_SECONDS - (2 + Math.floor(dress() * 3));
    ns.to(room(t)).emit('timer', String(g.turnLeft));
  }

  // Ends the hand or passes the turn on. The order of the tests matters: a last player standing
  // wins without any comparison, and only then does a full pot force all remaining hands to be
  // compared. Callers must have recorded the stake or the pack first, since both tests read the
  // result of it.
  function nextTurn(t) {
    const g = t.game;
    if (unpacked(g).length <= 1) return finish(t, unpacked(g)[0]);
    if (g.pot >= t.potLimit) {
      // On equal hands the player earlier in the hand's order is kept, because a later one has to
      // be strictly better.
      const best = unpacked(g).reduce((a, b) => (compare(b.cards, a.cards) > 0 ? b : a));
      return finish(t, best);
    }
    let i = g.turn;
    for (let k = 0; k < g.players.length; k++) {
      i = (i + 1) % g.players.length;
      // A round is counted whenever the walk passes index 0, even if that player has packed. With
      // four players, moving on from index 3 raises g.round from 0 to 1; the bots base their
      // choices on this count.
      if (i === 0) g.round++;
      if (!g.players[i].packed) break;
    }
    giveTurn(t, i);
    trigger(t);
  }

  // The single end of a hand, whether by packing, pot limit or show. It sends the trigger itself.
  // Status 2 makes status() lay open every player's cards, and clearing the pending side show
  // makes a bot's delayed answer do nothing.
  function finish(t, winner) {
    const g = t.game;
    g.status = 2;
    g.pending = null;
    if (winner) {
      g.winner = winner.seat.user.id;
      credit(winner.seat, g.pot, 'teen patti pot');
      ctx.log('table ' + t.id + ' hand ' + g.id + ' won by ' + g.winner + ' pot ' + money(g.pot));
    }
    for (const p of g.players) {
      if (p.seat.bot) continue;
      // The stake is summed from the log and includes the boot. The win recorded is the whole pot,
      // not the profit: a winner who put 20 into a pot of 60 is recorded with amount 20 and win
      // 60.
      const invest = g.log.filter((l) => l.user_id === p.seat.user.id).reduce((sum, l) => sum + Number(l.amount), 0);
      gamelog.record(p.seat.user, 'teen_patti', { round: g.id, amount: invest, win: p === winner ? g.pot : 0, bet: 'public' });
    }
    // t.game stays in place, so the status keeps serving the finished hand until the next one
    // replaces it.
    t.phase = 'result';
    t.resultLeft = RESULT_SECONDS;
    trigger(t);
  }

  const current = (g) => g.players[g.turn];

  // A stake of the player whose turn it is; false when the wallet is short.
  function stake(t, p, plus) {
    const g = t.game;
    // A raise changes the stake for everyone who follows, up to maxBlind. The stake is kept in
    // blind terms: raised from 10 to 20, it costs a blind player 20 and a seen player 40.
    if (plus) g.stake = Math.min(g.stake * 2, t.maxBlind);
    const amount = (p.seen ? 2 : 1) * g.stake;
    if (!debit(p.seat, amount, 'teen patti stake')) {
      if (plus) g.stake = g.stake / 2;
      return false;
    }
    g.pot += amount;
    addLog(g, p, p.seen ? 'chaal' : 'blind', amount, plus, false);
    return true;
  }

  // Only marks and logs the pack. The caller has to move the turn or end the hand, because a
  // player may also pack out of turn.
  function pack(t, p, timeout) {
    p.packed = true;
    addLog(t.game, p, 'pack', 0, false, timeout);
  }

  // Possible only with exactly two players left, and paid for like a normal stake. On true the
  // hand is already finished, so the caller must not call nextTurn(); on false nothing was taken.
  function show(t, p) {
    const g = t.game;
    const left = unpacked(g);
    if (left.length !== 2) return false;
    const amount = (p.seen ? 2 : 1) * g.stake;
    if (!debit(p.seat, amount, 'teen patti show')) return false;
    g.pot += amount;
    addLog(g, p, 'show', amount, false, false);
    const other = left.find((x) => x !== p);
    finish(t, compare(p.cards, other.cards) > 0 ? p : other); // a tie goes against the one who asked
    return true;
  }

  function sideShow(t, p, target) {
    const g = t.game;
    // blind or seen, either side: the table offers a side show to any player with three or more left
    if (!target || target.packed || target === p || unpacked(g).length < 3 || g.pending) return false;
    // All refusals come before this point, so a side show that can't be held costs nothing.
    const amount = (p.seen ? 2 : 1) * g.stake;
    if (!debit(p.seat, amount, 'teen patti side show')) return false;
    g.pot += amount;
    addLog(g, p, 'slide_show', amount, false, false);
    // While this is set the turn stays with the asker: chaal is refused and a bot in turn waits.
    // The turn's countdown goes on, and running out counts as a refusal.
    g.pending = { id: String(nextSlide++), from: p, to: target, status: '0', added: dateText() };
    g.slides.push(g.pending);
    if (target.seat.bot) {
      // A bot agrees with a pair or better, and otherwise half the time. The answer comes later,
      // so the callback first checks that the same hand is still on and still waiting for this
      // bot.
      const accept = strength(target.cards)[0] >= 2 || dress() < 0.5;
      ctx.timer.after(1.5, () => { if (t.game === g && g.pending && g.pending.to === target) resolveSide(t, accept); });
    }
    return true;
  }

  // The player a side show is asked of: the one named, or, when that one has packed, the nearest player
  // before it still in the hand (the client names the player before it in the hand's order).
  function askedOf(g, asker, id) {
    const i = g.players.findIndex((x) => x.seat.user.id === id);
    if (i < 0) return null;
    for (let k = 0; k < g.players.length; k++) {
      // Walks backwards and wraps round. With five players, an asker at index 3 and a packed
      // player named at index 2, it tries 1, then 0, then 4. Adding the length keeps the index
      // from going negative.
      const x = g.players[(i - k + g.players.length) % g.players.length];
      if (x === asker) return null;
      if (!x.packed) return x;
    }
    return null;
  }

  function resolveSide(t, accept) {
    const g = t.game;
    const s = g.pending;
    if (!s) return;
    // Cleared first, so that the same side show can't be settled twice.
    g.pending = null;
    s.status = accept ? '1' : '2';
    if (accept) {
      // On equal hands the asker packs, since the target only loses to a strictly better hand.
      const loser = compare(s.from.cards, s.to.cards) > 0 ? s.to : s.from;
      pack(t, loser, false);
      // Kept so that status() can show both hands to these two players and to nobody else.
      g.lastShow = s;
    }
    // The turn moves on after a refusal too, because the asker's payment for the side show was the
    // move of that turn.
    nextTurn(t);
  }

  // ---- bots ----------------------------------------------------------------------------------

  function botMove(t) {
    const g = t.game;
    const p = current(g);
    const [category, top] = strength(p.cards);
    // A bot looks at its cards with a chance of one in four on each of its moves, and for certain
    // from round 2 on. From then on it pays the doubled stake.
    if (!p.seen && (g.round >= 2 || dress() < 0.25)) p.seen = true;
    const left = unpacked(g).length;
    // Only a bot that has seen its cards gives up: a high card below the queen, after the first
    // round, half the time.
    if (p.seen && category === 1 && top < 12 && g.round >= 1 && dress() < 0.5) { pack(t, p, false); return nextTurn(t); }
    // When the show can't be paid the bot goes on to an ordinary stake below.
    if (left === 2 && g.round >= 3 && (p.seen || dress() < 0.3)) { if (show(t, p)) return; }
    // a seen bot with a fair hand sometimes asks the player before it for a side show
    if (p.seen && left >= 3 && category >= 2 && dress() < 0.5) {
      const i = g.players.indexOf(p);
      // Lists the players before the bot, nearest first and wrapping round: for index 2 of five
      // the order is 1, 0, 4, 3.
      const before = [...g.players.slice(0, i).reverse(), ...g.players.slice(i + 1).reverse()].find((x) => !x.packed);
      // The turn must not pass here. resolveSide() passes it once the answer is in or time has run
      // out.
      if (before && sideShow(t, p, before)) return trigger(t);
    }
    const plus = p.seen ? category >= 3 && dress() < 0.4 : dress() < 0.15;
    // A raise that is too dear is tried again as a plain stake, and the bot packs when that fails
    // as well.
    if (!stake(t, p, plus) && !stake(t, p, false)) pack(t, p, false);
    nextTurn(t);
  }

  // ---- the clock -----------------------------------------------------------------------------

  function tick() {
    // Errors are caught per table, so a failing one doesn't stop the clocks of the rest.
    for (const t of [...tables.values()]) {
      try { tickTable(t); } catch (e) { ctx.log('table ' + t.id + ': ' + (e && e.stack || e)); }
    }
  }

  function tickTable(t) {
    if (t.phase === 'result') {
      // Eight ticks after a hand ends the table is idle again, and only then can a new hand start.
      if (--t.resultLeft <= 0) t.phase = 'idle';
      return;
    }
    if (t.phase === 'idle') {
      // wantStart stays set until a hand really starts, so a request made while waiting for
      // players or during the result is taken up by a later tick.
      if (t.wantStart && seated(t).length >= 2) { if (startHand(t).started) trigger(t); }
      return;
    }
    const g = t.game;
    if (!g || g.status !== 1) return;
    const p = current(g);
    g.turnLeft--;
    ns.to(room(t)).emit('timer', String(Math.max(0, g.turnLeft)));
    // A bot that has asked for a side show holds the turn but must not move again before the
    // answer.
    if (p.seat.bot && !g.pending && g.turnLeft <= g.botAt) return botMove(t);
    if (g.turnLeft <= 0) {
      // Time running out on an open side show refuses it and doesn't pack the asker. Without one,
      // the player in turn is packed and the log marks it as a timeout.
      if (g.pending) return resolveSide(t, false);
      pack(t, p, true);
      nextTurn(t);
    }
  }

  // ---- sending -------------------------------------------------------------------------------

  function trigger(t) {
    // Carries only the hand's id, or "call_status" before the first hand. The state itself is
    // built by status() for one viewer at a time, as players may see different cards.
    ns.to(room(t)).emit('trigger', t.game ? t.game.id : 'call_status');
  }

  function reply(socket, event, body) { socket.emit(event, JSON.stringify(body)); }

  // ---- the status ----------------------------------------------------------------------------

  function cardRow(g, p, withCards) {
    return {
      id: String(p.seat.row), game_id: g.id, user_id: p.seat.user.id, card1: withCards ? p.cards[0] : '', card2: withCards ? p.cards[1] : '',
      card3: withCards ? p.cards[2] : '', packed: p.packed ? '1' : '0', seen: p.seen ? '1' : '0', added_date: p.seat.added,
      updated_date: p.seat.added, name: p.seat.user.name,
    };
  }

  function slideRow(g, s) {
    return { id: s.id, user_id: s.from.seat.user.id, prev_id: s.to.seat.user.id, game_id: g.id, status: s.status,
      added_date: s.added, updated_date: s.added, name: s.from.seat.user.name };
  }

  function status(t, viewer) {
    const g = t.game;
    // Undefined for someone who sat down while a hand was running; such a viewer gets the table
    // but no cards.
    const me = g && g.players.find((p) => !p.seat.bot && p.seat.user.id === viewer.id);
    const rows = t.seats.map((s) => seatRow(t, s, viewer));
    const body = {
      table_users: rows,
      table_detail: { id: t.id, boot_value: money(t.boot), maximum_blind: money(t.maxBlind), chaal_limit: money(t.chaalLimit),
        pot_limit: money(t.potLimit), private_value: '0', added_date: t.added, updated_date: t.added, isDeleted: '0' },
      active_game_id: g ? g.id : '',
      game_status: g ? g.status : 0,
      table_amount: money(g ? (me && me.seen ? 2 : 1) * g.stake : t.boot),
      game_log: g ? g.log.slice() : [],
      all_users: rows.filter((r) => r.user_id !== '0'),
      game_users: g ? g.players.map((p) => Object.assign(cardRow(g, p, g.status === 2), {
        mobile: '', profile_pic: p.seat.user.profile_pic || people.AVATARS[0], wallet: money(p.seat.user.wallet) })) : [],
      chaal: g && g.status === 1 ? current(g).seat.user.id : '',
      game_amount: money(g ? g.pot : 0),
      cards: me && me.seen ? [{ card1: me.cards[0], card2: me.cards[1], card3: me.cards[2] }] : [],
      slide_show: [], slide_show_from_cards: [], slide_show_to_cards: [],
      game_gifts: [],
      message: 'Success',
      winner_user_id: g ? g.winner : '',
      code: 200,
    };
    if (g) {
      // Everyone at the table sees an open side show, but the cards of a settled one go only to
      // the two who took part.
      if (g.pending) body.slide_show.push(slideRow(g, g.pending));
      const last = g.lastShow;
      if (last && me && (last.from === me || last.to === me)) {
        body.slide_show.push(slideRow(g, last));
        body.slide_show_from_cards.push(cardRow(g, last.from, true));
        body.slide_show_to_cards.push(cardRow(g, last.to, true));
      }
    }
    return body;
  }

  ctx.route('POST', '/api/game/status', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(411, 'Invalid session', { table_users: [], game_users: [], game_log: [] });
    const id = seatOf.get(user.id);
    const t = id && tables.get(id);
    if (!t) return answer(200, 'Not on a table', { table_users: [], game_users: [], game_log: [], game_status: 0 });
    return { status: 200, body: status(t, user) };
  }, { body: 'multipart' });

  // ---- the lobbies: the public list, private tables by code, custom tables ------------------

  const LOBBY_BOOTS = [10, 50, 100, 500, 1000];

  function lobbyRow(boot, i) {
    // Custom tables count towards their boot and private ones don't. The number sent is the seated
    // real players plus 12 to 161, drawn anew for each request.
    const playing = [...tables.values()].filter((t) => !t.private && t.boot === boot).reduce((n, t) => n + humans(t).length, 0);
    return { id: String(i + 1), boot_value: money(boot), maximum_blind: money(boot * 32), chaal_limit: money(boot * 64),
      pot_limit: money(boot * 256), added_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00', isDeleted: '0',
      online_members: String(playing + 12 + Math.floor(dress() * 150)), min_amount: money(boot) };
  }

  // Null as well when the seat points to a table that no longer exists.
  const seatedAt = (user) => { const id = seatOf.get(user.id); return id && tables.has(id) ? tables.get(id) : null; };

  // A whole boot from the form: a positive integer, or null.
  function wholeBoot(text) {
    // Stricter than bootOf(): no decimals, at most nine digits and no default, so "10.5" is
    // refused instead of becoming another boot.
    const s = String(text === undefined || text === null ? '' : text).trim();
    return /^[0-9]{1,9}$/.test(s) && Number(s) > 0 ? Number(s) : null;
  }

  ctx.route('POST', '/api/game/get_table_master', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(411, 'Invalid session', { table_data: [] });
    const rows = LOBBY_BOOTS.map(lobbyRow);
    if (seatedAt(user)) return answer(205, 'You are already playing on a table', { table_data: rows });
    return answer(200, 'Success', { table_data: rows });
  }, { body: 'multipart' });

  // A new table of the player's own (private or custom): one per player, a whole boot the wallet covers.
  function ownTable(req, kind, short) {
    // Gives back either a ready answer in refused or the new table with its owner seated. The
    // wallet is only checked here; the boot is taken when a hand starts.
    const none = { table_id: 0, table_data: [] };
    const user = signedIn(ctx, req);
    if (!user) return { refused: answer(411, 'Invalid session', none) };
    const mine = seatedAt(user);
    if (mine) return { refused: answer(406, 'You are already on a table', { table_id: Number(mine.id), table_data: [] }) };
    const boot = wholeBoot(req.fields.boot_value);
    if (boot === null) return { refused: answer(401, 'Enter a boot value of at least 1', none) };
    if (Number(user.wallet) < boot) return { refused: answer(402, short(boot), none) };
    const t = makeTable(boot, kind);
    tables.set(t.id, t);
    sit(t, user, false);
    return { t, user };
  }

  ctx.route('POST', '/api/game/get_private_table', (req) => {
    const { refused, t, user } = ownTable(req, 'private', (boot) => 'You need at least ' + money(boot) + ' in your wallet for this table');
    if (refused) return refused;
    ctx.log('private table ' + t.id + ' boot ' + money(t.boot) + ' by ' + user.id);
    return answer(200, 'Success', { table_id: Number(t.id), table_data: seated(t).map((x) => seatRow(t, x, user)) });
  }, { body: 'multipart' });

  ctx.route('POST', '/api/game/join_table', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(411, 'Invalid session');
    const code = String(req.fields.table_id || '').trim();
    const t = tables.get(code);
    const mine = seatedAt(user);
    if (mine && mine === t) return answer(406, 'You are already on this table');
    if (mine) return answer(403, 'Leave your table first');
    if (!t || !t.private) return answer(404, 'No table with this code');
    // An empty seat is null in t.seats, so a table without one is full.
    if (!t.seats.includes(null)) return answer(405, 'This table is full');
    if (Number(user.wallet) < t.boot) return answer(402, 'You need at least ' + money(t.boot) + ' in your wallet for this table');
    sit(t, user, false);
    trigger(t);
    ctx.log('private table ' + t.id + ' joined by ' + user.id);
    return answer(200, 'Success');
  }, { body: 'multipart' });

  ctx.route('POST', '/api/game/get_customise_table', (req) => {
    const { refused, t } = ownTable(req, 'custom', () => 'You cannot enter an amount greater than your wallet');
    if (refused) return refused;
    seating.fillWithBots(t);
    return answer(200, 'Success', { table_id: Number(t.id), table_code: t.id, table_data: [] });
  }, { body: 'multipart' });

  // ---- socket events -------------------------------------------------------------------------

  function handlers(socket) {
    // Each event is signed in by the token in its own payload, not once per connection. Failures
    // are answered under the event's own name; an exception is logged so that it doesn't escape
    // the socket handler.
    const on = (event, fn) => socket.on(event, (raw) => {
      const data = parsePayload(raw);
      const user = data.token ? ctx.accounts.auth({ user_id: String(data.user_id || ''), token: String(data.token) }) : null;
      try {
        if (!user) return reply(socket, event, { code: 406, message: 'Invalid session' });
        fn(user, data);
      } catch (e) { ctx.log(event + ': ' + (e && e.stack || e)); }
    });
    const mine = (user) => { const t = tables.get(seatOf.get(user.id)); return t || null; };
    const playerOf = (t, user) => t && t.game && t.game.players.find((p) => !p.seat.bot && p.seat.user.id === user.id);
    // False as well between hands and for a packed player, so handlers that test it need no
    // further check of the hand.
    const myTurn = (t, p) => t && t.game && t.game.status === 1 && p && !p.packed && current(t.game) === p;

    on('get-table', (user, data) => {
      const boot = bootOf(data.boot_value);
      // The wallet test is skipped for a player who already has a seat, so someone who has run low
      // can still return to the table.
      if (!seatedAt(user) && Number(user.wallet) < boot) {
        return reply(socket, 'get-table', { code: 406, message: 'You need at least ' + money(boot) + ' in your wallet for this table', table_data: [] });
      }
      const t = tableFor(user, (x) => x.boot === boot && !x.custom, () => makeTable(boot, 'public'));
      // This is the only place where a socket enters the table's room. A player seated through the
      // web paths hears no timer or trigger before sending this event.
      socket.join(room(t));
      socket.data.userId = user.id;
      reply(socket, 'get-table', { code: 200, message: 'Success', table_data: t.seats.filter(Boolean).map((s) => seatRow(t, s, user)) });
      trigger(t);
    });

    on('start-game', (user) => {
      const t = mine(user);
      if (!t) return reply(socket, 'start-game', { code: 403, message: 'Not on a table' });
      if (t.game && t.game.status === 1) return reply(socket, 'start-game', { code: 409, message: 'Game already running', game_id: Number(t.game.id), table_amount: money(t.game.stake) });
      if (Number(user.wallet) < t.boot) return reply(socket, 'start-game', { code: 406, message: 'Insufficient Coins' });
      if (t.phase === 'idle' && seated(t).length >= 2) {
        const r = startHand(t);
        if (r.started) {
          reply(socket, 'start-game', { code: 200, message: 'Success', game_id: Number(t.game.id), table_amount: money(t.boot) });
          return trigger(t);
        }
      }
      // Leaves the start to the clock, and game_id 0 tells the client that no hand is running yet.
      t.wantStart = true;
      reply(socket, 'start-game', { code: 200, message: 'Waiting for players', game_id: 0, table_amount: money(t.boot) });
    });

    on('chaal', (user, data) => {
      const t = mine(user), p = playerOf(t, user);
      if (!myTurn(t, p) || t.game.pending) return reply(socket, 'chaal', { code: 403, message: 'Not your turn' });
      if (!stake(t, p, String(data.plus) === '1')) return reply(socket, 'chaal', { code: 406, message: 'Insufficient Coins' });
      reply(socket, 'chaal', { code: 200, message: 'Success' });
      nextTurn(t);
    });

    on('see-card', (user) => {
      const t = mine(user), p = playerOf(t, user);
      if (!p || p.packed || t.game.status !== 1) return reply(socket, 'see-card', { code: 403, message: 'Not in the hand' });
      // Allowed out of turn. It doubles the price of this player's later stakes, and the trigger
      // lets the others see the change.
      p.seen = true;
      reply(socket, 'see-card', { code: 200, message: 'Success', cards: [{ card1: p.cards[0], card2: p.cards[1], card3: p.cards[2] }] });
      trigger(t);
    });

    on('pack-game', (user) => {
      const t = mine(user), p = playerOf(t, user);
      if (!p || p.packed || t.game.status !== 1) return reply(socket, 'pack-game', { code: 403, message: 'Not in the hand' });
      const wasTurn = current(t.game) === p;
      pack(t, p, false);
      reply(socket, 'pack-game', { code: 200, message: 'Success' });
      // Packing out of turn leaves the turn where it is, unless only one player remains; then
      // nextTurn() ends the hand.
      if (wasTurn || unpacked(t.game).length <= 1) nextTurn(t); else trigger(t);
    });

    on('show-game', (user) => {
      const t = mine(user), p = playerOf(t, user);
      if (!myTurn(t, p) || !show(t, p)) return reply(socket, 'show-game', { code: 406, message: 'Show is not possible' });
      reply(socket, 'show-game', { code: 200, message: 'Success' });
    });

    on('slide-show', (user, data) => {
      const t = mine(user), p = playerOf(t, user);
      const target = t && t.game && askedOf(t.game, p, String(data.prev_user_id || ''));
      if (!myTurn(t, p) || !sideShow(t, p, target)) return reply(socket, 'slide-show', { code: 406, message: 'Side show is not possible' });
      reply(socket, 'slide-show', { code: 200, message: 'Success' });
      trigger(t);
    });

    on('do-slide-show', (user, data) => {
      const t = mine(user);
      const g = t && t.game;
      const s = g && g.pending;
      // The id must match the open side show, so a late answer to one that was already settled is
      // refused. Only the player asked can answer.
      if (!s || s.id !== String(data.slide_id || '') || s.to.seat.bot || s.to.seat.user.id !== user.id) {
        return reply(socket, 'do-slide-show', { code: 406, message: 'No side show to answer' });
      }
      reply(socket, 'do-slide-show', { code: 200, message: 'Success' });
      resolveSide(t, String(data.type) === '1');
    });

    on('leave-table', (user) => {
      const t = mine(user);
      if (t) {
        const p = playerOf(t, user);
        const g = t.game;
        if (p && !p.packed && g.status === 1) {
          const wasTurn = current(g) === p;
          pack(t, p, false);
          // A side show with the leaver in it is dropped without a result. If the leaver was the
          // one asked, the asker keeps the turn and may move again.
          if (g.pending && (g.pending.from === p || g.pending.to === p)) g.pending = null;
          if (wasTurn || unpacked(g).length <= 1) nextTurn(t);
        }
        socket.leave(room(t));
        // The seat is given up last, after the pack has been logged and the turn or the hand
        // settled.
        if (stand(t, user.id)) trigger(t);
      }
      reply(socket, 'leave-table', { code: 200, message: 'Success' });
    });
  }

  // In other modes no socket handler is attached and no clock runs. The web paths still answer,
  // and tick is returned so that the caller can drive the clock.
  if (ctx.mode === 'live') {
    ns.on('connection', handlers);
    ticker = ctx.timer.every(1, tick);
  }

  // The maps are emptied in place because the seating helper and the returned object hold the same
  // ones. The id counters run on.
  ctx.onReset(() => { tables.clear(); seatOf.clear(); });

  return { strength, compare, tables, seatOf, tick, status };
};

// Also set on the module itself, so hands can be compared without creating a game.
module.exports.strength = strength;
module.exports.compare = compare;
