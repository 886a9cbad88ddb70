'use strict';
// Poker (hold'em): the "/poker" namespace, the table status and the lobby's table list; each player's
// settled hands go to the game history ("poker").
//
// Tables seat six, one public table per blind. Bots fill a table when a player sits down. A hand starts
// on a player's "start-game": the two seats after the dealer post the small blind (the table's blind)
// and the big blind (twice it), two cards each, then up to four betting rounds with the middle cards
// dealt three, one and one. A fold, a check, a call and a raise are decided here within each wallet;
// the best five of seven cards wins at the showdown, a pot an all-in player could not match in full
// goes to the best hand among those who could. The client's `rule` and `value` are never read.
const cards = require('./common/cards');
const png = require('./common/png');
const { sideStream } = require('./common/random');
const { answer, ok, money, signedIn, dateText } = require('./common/answers');
const gamelog = require('./common/gamelog');

const NAMESPACE = '/poker';
const SEATS = 6;
const TURN_SECONDS = 30;
const RESULT_SECONDS = 6;       // the client's winner badge and reset before its start countdown
const BOT_ID_BASE = 70001;

// The lobby's offers: the blind a table is joined with and the wallet it asks for ("Bet starts from").
const ROOMS = [
  { id: '1', blind: 5, city: 'Goa', colours: ['#0b3d2e', '#3fae6a'] },
  { id: '2', blind: 10, city: 'Mumbai', colours: ['#1d2b64', '#5b8def'] },
  { id: '3', blind: 25, city: 'Jaipur', colours: ['#5c1a1a', '#e6a23c'] },
  { id: '4', blind: 50, city: 'Delhi', colours: ['#42275a', '#9b59b6'] },
  { id: '5', blind: 250, city: 'Macau', colours: ['#3a1c00', '#f4c95d'] },
];
/**
 * Forty small blinds, which is twenty big ones: the table with blind 5 asks for 200.
 */
const minimumOf = (blind) => blind * 40;
const pictureOf = (room) => 'poker_table_' + room.id + '.png';

// ---- hand ranking: the best five of seven ---------------------------------------------------

const VALUE = { a: 14, k: 13, q: 12, j: 11 };
/**
 * Letter ranks go through VALUE with the ace high; the others are read as numbers.
 */
function valueOf(card) { const r = cards.rankOf(card); return VALUE[r] || Number(r); }

// A five-card hand's strength, compared item by item: the category (8 straight flush … 0 high card), then ties.
function five(hand) {
  // Highest first; the straight tests and the tie-breaks below rely on this order.
  const v = hand.map(valueOf).sort((a, b) => b - a);
  // The first two characters of a card are its suit.
  const flush = hand.every((c) => String(c).slice(0, 2) === String(hand[0]).slice(0, 2));
  const distinct = [...new Set(v)];
  let straight = 0;
  // Five different values spanning exactly four are consecutive: 9-8-7-6-5 gives 9 - 5 = 4 and a
  // straight to 9.
  if (distinct.length === 5 && v[0] - v[4] === 4) straight = v[0];
  // With five different values, a 14 followed by a 5 leaves only 4, 3 and 2. The ace counts low
  // here, so this straight ranks by its 5 and loses to 6-5-4-3-2.
  if (distinct.length === 5 && v[0] === 14 && v[1] === 5) straight = 5; // the wheel: A-2-3-4-5
  // Pairs of count and value, the larger groups first and higher values first among equals.
  // K-K-7-7-2 becomes 13, 7, 2 in byCount, so two pairs compare by the high pair, then the low
  // pair, then the odd card.
  const counts = distinct.map((x) => [v.filter((y) => y === x).length, x]).sort((a, b) => b[0] - a[0] || b[1] - a[1]);
  const byCount = counts.map((c) => c[1]);
  // The tests run from the strongest category down and the first match wins. A full house has to
  // be tried before three of a kind, which it would also satisfy.
  if (straight && flush) return [8, straight];
  if (counts[0][0] === 4) return [7, ...byCount];
  if (counts[0][0] === 3 && counts[1][0] === 2) return [6, ...byCount];
  if (flush) return [5, ...v];
  if (straight) return [4, straight];
  if (counts[0][0] === 3) return [3, ...byCount];
  if (counts[0][0] === 2 && counts[1][0] === 2) return [2, ...byCount];
  if (counts[0][0] === 2) return [1, ...byCount];
  return [0, ...v];
}

/**
 * Positive when x is stronger, negative when y is, 0 for a tie. The category comes first in both
 * lists, so the later items matter only within one category.
 */
function compareStrength(x, y) {
  for (let i = 0; i < Math.max(x.length, y.length); i++) {
    if ((x[i] || 0) !== (y[i] || 0)) return (x[i] || 0) - (y[i] || 0);
  }
  return 0;
}

// The best strength of any five of the given cards (five to seven).
function best(all) {
  let top = null;
  // Builds each choice of five once by only moving forward through the cards; seven cards give 21
  // hands.
  const pick = (from, chosen) => {
    if (chosen.length === 5) {
      const s = five(chosen);
      if (!top || compareStrength(s, top) > 0) top = s;
      return;
    }
    // The upper bound stops where too few cards would remain to complete five.
    for (let i = from; i <= all.length - (5 - chosen.length); i++) pick(i + 1, chosen.concat([all[i]]));
  };
  pick(0, []);
  return top;
}

// What the client emits, each payload one record object (the host refuses any other form).
const CLIENT_EVENTS = ['table-users', 'start-game', 'chaal', 'pack-game', 'leave-table'];

module.exports = function poker(ctx) {
  const ns = ctx.io.of(NAMESPACE);
  ctx.payloads(NAMESPACE, Object.fromEntries(CLIENT_EVENTS.map((e) => [e, 'object'])));
  // Bot timing, bot choices and the lobby's online counts draw from this stream, while the shuffle
  // draws from ctx.rng. Keep the two apart when adding random details.
  const dress = sideStream(ctx);
  const seating = require('./common/seats')(ctx, { seats: SEATS, botIdBase: BOT_ID_BASE, dress });
  const { tables, seatOf, humans, seated, stand, tableFor } = seating;
  // These counters are not set back by the reset handler, so table, hand and log ids go on rising
  // after it.
  let nextTable = 1, nextGame = 1, nextLog = 1;

  for (const room of ROOMS) {
    // Drawn once per room when the namespace is set up; each request gets the same bytes.
    const picture = png.banner(160, 160, room.colours[0], room.colours[1]);
    ctx.route('GET', '/data/post/' + pictureOf(room), () => ({ status: 200, body: picture, headers: { 'content-type': 'image/png' } }));
  }

  // ---- tables and seats ----------------------------------------------------------------------

  function makeTable(blind) {
    // The phase goes from idle to running to result and back to idle. `game` is the hand being
    // played or still on show, `last` the latest finished one. The dealer starts at -1 so that the
    // first hand moves it to index 0.
    return { id: String(nextTable++), blind, seats: seating.emptySeats(), game: null, last: null, phase: 'idle', resultLeft: 0,
      wantStart: false, dealer: -1, added: dateText() };
  }

  const room = (t) => 'poker:' + t.id;

  function seatRow(t, s, viewer) {
    const r = seating.userRow(s, viewer);
    return Object.assign({ poker_table_id: t.id }, r, { role: 0, game_wallet: r.wallet, master_boot_value: money(minimumOf(t.blind)) });
  }
  // the same row with every field as text (the join answer and all_users)
  const textRow = (r) => Object.assign({}, r, { seat_position: String(r.seat_position), role: String(r.role) });

  function leave(t, userId) {
    const g = t.game;
    // Only a hand still being played matters here; once it is finished, a leaving player has
    // nothing left to fold.
    const p = g && g.status === 1 && g.players.find((x) => !x.seat.bot && x.seat.user.id === userId);
    if (p && !p.packed) {
      const wasTurn = current(g) === p;
      // The player folds before the seat is given up. The stakes already paid stay in the pot,
      // because the hand keeps its own player records.
      fold(t, p, false);
      // The hand moves on only if the leaver held the turn or a single player remains; otherwise
      // the player whose turn it is keeps it, with the clock as it stands.
      if (wasTurn || unpacked(g).length <= 1) advance(t);
    }
    if (stand(t, userId)) trigger(t);
  }

  // ---- money ---------------------------------------------------------------------------------

  function debit(s, amount, reason) {
    // Nothing to pay counts as paid, so a call of zero goes through.
    if (amount <= 0) return true;
    if (s.bot) {
      if (s.user.wallet < amount) return false;
      // Bot wallets live only on the seat's user object and are rounded to two decimals here; a
      // human's money moves through ctx.accounts.
      s.user.wallet = Math.round((s.user.wallet - amount) * 100) / 100;
      return true;
    }
    return ctx.accounts.debit(s.user, amount, reason);
  }

  function credit(s, amount, reason) {
    if (amount <= 0) return;
    if (s.bot) s.user.wallet = Math.round((s.user.wallet + amount) * 100) / 100;
    else ctx.accounts.credit(s.user, amount, reason);
  }

  // Stakes are whole rupees: a wallet of 120.75 can put in 120, and the fraction stays behind.
  const walletOf = (p) => Math.floor(Number(p.seat.user.wallet) || 0);

  // Puts up to `amount` of the player's wallet into the pot; an all-in when the wallet runs out.
  function put(g, p, amount) {
    // Cut to what the wallet holds: 50 asked of a wallet of 30 puts in 30 and makes the player
    // all-in.
    const take = Math.max(0, Math.min(Math.floor(amount), walletOf(p)));
    // A refused debit returns before the bet, the total or the pot has changed, so the three stay
    // in step with the money taken.
    if (!debit(p.seat, take, 'poker stake')) return 0;
    // `bet` counts this betting round and is cleared on each street; `total` counts the whole hand
    // and decides the pots in finish.
    p.bet += take;
    p.total += take;
    g.pot += take;
    if (walletOf(p) === 0) p.allIn = true;
    return take;
  }

  // ---- the hand ------------------------------------------------------------------------------

  const unpacked = (g) => g.players.filter((p) => !p.packed);
  // All-in players are still in the hand but take no more turns, so they count in unpacked and not
  // here.
  const actionable = (g) => g.players.filter((p) => !p.packed && !p.allIn);
  const current = (g) => g.players[g.turn];
  const toCall = (g, p) => Math.max(0, g.roundBet - p.bet);

  function addLog(g, p, action, type, amount, timeout) {
    // Newest entry first. left_amount reads the wallet at this moment, so the stake must already
    // have been taken.
    g.log.unshift({ id: String(nextLog++), game_id: g.id, user_id: p.seat.user.id, action, chaal_type: type, round: String(g.round),
      seen: '1', amount: money(amount), left_amount: money(p.seat.user.wallet), points: '0', timeout: timeout ? '1' : '0',
      added_date: dateText(), name: p.seat.user.name, role: '0' });
  }

  function startHand(t) {
    const bigBlind = 2 * t.blind;
    // Seats that cannot cover a full big blind sit this hand out but keep their place.
    const everyone = seated(t).filter((s) => Math.floor(Number(s.user.wallet) || 0) >= bigBlind);
    // Refused before anything on the table changes, so a caller can simply try again later.
    if (everyone.length < 2) return false;
    const deck = cards.shuffle(cards.deck(), ctx.rng);
    // The dealer is an index into the players dealt in, not a seat number; the modulo also brings
    // it back into range when fewer take part than before.
    t.dealer = (t.dealer + 1) % everyone.length;
    const g = { id: String(nextGame++), status: 1, players: [], log: [], middle: [], deck, pot: 0, round: 0, roundBet: 0,
      turn: 0, turnLeft: TURN_SECONDS, botAt: 0, winner: '', showdown: false, dealer: t.dealer };
    for (const s of everyone) {
      g.players.push({ seat: s, cards: deck.splice(0, 2), packed: false, allIn: false, bet: 0, total: 0, acted: false, won: 0 });
    }
    const n = g.players.length;
    // With two players the dealer posts the small blind and so acts first before the middle cards.
    // With three and dealer 0, the blinds are at 1 and 2 and player 0 opens.
    const sb = n === 2 ? g.dealer : (g.dealer + 1) % n;
    const bb = (sb + 1) % n;
    // `put` runs while the arguments are evaluated, so the log entry already shows the wallet
    // after the blind.
    addLog(g, g.players[sb], 'small blind', '0', put(g, g.players[sb], t.blind), false);
    addLog(g, g.players[bb], 'big blind', '0', put(g, g.players[bb], bigBlind), false);
    // Posting a blind does not set `acted`, so the big blind still gets a turn when everyone else
    // just calls.
    g.roundBet = bigBlind;
    t.game = g;
    t.phase = 'running';
    t.wantStart = false;
    ctx.log('table ' + t.id + ' hand ' + g.id + ' dealt to ' + n);
    giveTurn(t, nextActor(g, bb));
    // The blinds alone can use up the wallets. If a big blind of 10 leaves its player all-in while
    // the small blind has put in 5 of a larger wallet, the small blind still owes 5 and keeps the
    // turn; only when nobody owes anything are the cards run out.
    if (actionable(g).length <= 1 && g.players.every((p) => p.packed || p.allIn || p.bet >= g.roundBet)) runOut(t);
    return true;
  }

  // The next player after index i who can still act, or -1.
  function nextActor(g, i) {
    // Counting up to the full length makes index i itself the last candidate, so a lone player who
    // can act gets the turn again.
    for (let k = 1; k <= g.players.length; k++) {
      const j = (i + k) % g.players.length;
      const p = g.players[j];
      if (!p.packed && !p.allIn) return j;
    }
    return -1;
  }

  function giveTurn(t, index) {
    const g = t.game;
    // -1 means nobody can act; the old index is kept so that `current` still finds a player.
    g.turn = index < 0 ? g.turn : index;
    g.turnLeft = TURN_SECONDS;
    // A bot waits two to four seconds: with 30 on the clock it moves once 28, 27 or 26 are left.
    g.botAt = TURN_SECONDS - (2 + Math.floor(dress() * 3));
    ns.to(room(t)).emit('poker_timer', String(g.turnLeft));
  }

  function roundDone(g) {
    const can = actionable(g);
    // A round needs everyone who can act to have acted and matched the bet. The single player left
    // against all-ins needs no turn once the bet is matched, since nobody could answer a raise.
    return can.every((p) => p.acted && p.bet >= g.roundBet) || (can.length === 0)
      || (can.length === 1 && can[0].bet >= g.roundBet && unpacked(g).every((p) => p.allIn || p === can[0]));
  }

  // After every action: the end of the hand, the next street, or the next player.
  function advance(t) {
    const g = t.game;
    if (unpacked(g).length <= 1) return finish(t);
    if (roundDone(g)) {
      // Round 0 is before the middle cards, 1 has three of them, 2 four and 3 five, so a completed
      // round 3 ends the hand.
      if (g.round === 3) return finish(t);
      if (actionable(g).length <= 1) return runOut(t);
      nextStreet(t);
      // After new cards the first player behind the dealer who can act opens, whoever acted last.
      giveTurn(t, nextActor(g, g.dealer));
      return trigger(t);
    }
    giveTurn(t, nextActor(g, g.turn));
    trigger(t);
  }

  function nextStreet(t) {
    const g = t.game;
    g.round++;
    // Round bets start again from zero; `total` is left alone, since the pots are built from it.
    for (const p of g.players) { p.bet = 0; p.acted = false; }
    g.roundBet = 0;
    const count = g.round === 1 ? 3 : 1;
    for (const c of g.deck.splice(0, count)) {
      // The newest card goes to the front, so the list runs from the last card dealt to the first.
      g.middle.unshift({ card: c, round: String(g.round), pot_amount: money(g.pot), added_date: dateText() });
    }
  }

  // No more betting is possible: the middle cards are dealt to the end and the hands shown.
  function runOut(t) {
    const g = t.game;
    // No turn is given between these streets; clients hear of them all at once through the trigger
    // in finish.
    while (g.round < 3) nextStreet(t);
    finish(t);
  }

  function finish(t) {
    const g = t.game;
    // Set first: with status 2 the hand accepts no more moves, and status may reveal the cards.
    g.status = 2;
    const left = unpacked(g);
    // Cards are revealed only when at least two players are still in.
    g.showdown = left.length >= 2;
    const strengths = new Map(left.map((p) => [p, best(p.cards.concat(g.middle.map((m) => m.card)))]));
    // pots by contribution level: each goes to the best hand among those who put in that much
    const levels = [...new Set(g.players.map((p) => p.total))].filter((x) => x > 0).sort((a, b) => a - b);
    // Each level takes the layer of stakes between it and the one before. Totals of 50, 100 and
    // 100 give levels 50 and 100: a pot of 150 for all three and one of 100 for the two who put in
    // more.
    let previous = 0;
    for (const level of levels) {
      // Folded players' stakes count towards the layer, although those players cannot win it.
      const slice = g.players.reduce((sum, p) => sum + Math.max(0, Math.min(p.total, level) - previous), 0);
      let eligible = left.filter((p) => p.total >= level);
      // A layer reached only by players who have since folded goes to the remaining players with
      // the highest total. If one folds at 100 and two stay in at 60, the last 40 is contested by
      // those two.
      if (eligible.length === 0) eligible = left.filter((p) => p.total === Math.max(...left.map((x) => x.total)));
      let top = null;
      for (const p of eligible) {
        const s = strengths.get(p);
        if (!top || compareStrength(s, top) > 0) top = s;
      }
      const winners = eligible.filter((p) => compareStrength(strengths.get(p), top) === 0);
      // Shares are cut down to two decimals and the first winner takes the rest, so the layer is
      // paid out exactly: 100 among three gives 33.34, 33.33 and 33.33.
      const share = Math.floor((slice / winners.length) * 100) / 100;
      winners.forEach((p, i) => { p.won += i === 0 ? Math.round((slice - share * (winners.length - 1)) * 100) / 100 : share; });
      previous = level;
    }
    // Paid after all layers are added up, so each player gets one credit per hand.
    for (const p of g.players) credit(p.seat, p.won, 'poker pot');
    // One winner is named even for a split pot: the largest sum won, and the earlier player among
    // equals.
    const winner = g.players.reduce((a, b) => (b.won > a.won ? b : a));
    g.winner = winner.won > 0 ? winner.seat.user.id : '';
    for (const p of g.players) {
      if (p.seat.bot) continue;
      // `amount` is everything staked in the hand and `win` everything paid back, not the
      // difference. Bots have no history.
      gamelog.record(p.seat.user, 'poker', { round: g.id, amount: p.total, win: p.won, commission: 0,
        action: p.won > 0 ? 'Win' : p.packed ? 'Fold' : 'Lose' });
    }
    ctx.log('table ' + t.id + ' hand ' + g.id + ' won by ' + g.winner + ' pot ' + money(g.pot)
      + (g.showdown ? ', shown down by ' + left.map((p) => p.seat.user.id).join(' ') : ', the others folded'));
    t.phase = 'result';
    // The finished hand stays in t.game while these seconds run down in tickTable, so a new one
    // cannot start meanwhile; t.last keeps it on show after that.
    t.resultLeft = RESULT_SECONDS;
    t.last = g;
    trigger(t);
  }

  // Only marks and logs the fold; the caller decides whether the hand moves on through `advance`.
  function fold(t, p, timeout) {
    p.packed = true;
    addLog(t.game, p, 'pack', '0', 0, timeout);
  }

  function check(t, p) {
    const g = t.game;
    // Refused without any change when a bet is open. The chaal handler turns this into an error
    // and the clock into a fold.
    if (toCall(g, p) > 0) return false;
    p.acted = true;
    addLog(g, p, 'check', '1', 0, false);
    return true;
  }

  function call(t, p) {
    const g = t.game;
    // A wallet smaller than the call puts in what it has, and the player stays in as all-in.
    const took = put(g, p, toCall(g, p));
    p.acted = true;
    addLog(g, p, p.allIn ? 'all in' : 'call', '2', took, false);
    return true;
  }

  // A raise of `by` over the call: at least the big blind, at most the wallet.
  function raise(t, p, by) {
    const g = t.game;
    const need = toCall(g, p);
    // What is left after calling; this local `room` hides the socket room helper within this
    // function. With nothing left, the raise becomes a call.
    const room = walletOf(p) - need;
    if (room <= 0) return call(t, p);
    // With blind 5, a raise of 3 is lifted to 10; against a bet of 10 not yet called that stakes
    // 20. Text that is no number counts as 0 and gives the minimum, and a short wallet may raise
    // by less.
    const extra = Math.min(room, Math.max(2 * t.blind, Math.floor(Number(by) || 0)));
    const took = put(g, p, need + extra);
    if (p.bet > g.roundBet) {
      g.roundBet = p.bet;
      // A higher bet reopens the round: everyone else has to answer it before roundDone can hold.
      for (const x of g.players) if (x !== p) x.acted = false;
    }
    p.acted = true;
    addLog(g, p, p.allIn ? 'all in' : 'raise', '3', took, false);
    return true;
  }

  // ---- bots ----------------------------------------------------------------------------------

  function botMove(t) {
    const g = t.game;
    const p = current(g);
    // With middle cards this is the category from `five`; before them only a pair (1) or none (0)
    // is told apart.
    const s = g.middle.length ? best(p.cards.concat(g.middle.map((m) => m.card)))[0] : (valueOf(p.cards[0]) === valueOf(p.cards[1]) ? 1 : 0);
    const high = Math.max(valueOf(p.cards[0]), valueOf(p.cards[1]));
    const need = toCall(g, p);
    // Two pairs or better, or a pair of tens or higher before the middle cards.
    const strong = s >= 2 || (g.round === 0 && s >= 1 && high >= 10);
    // A price of at most one big blind is always worth calling, whatever the cards.
    const fine = s >= 1 || (g.round === 0 && high >= 11) || need <= t.blind * 2;
    // Strong hands raise about a third of the time, by half the pot but at least the big blind;
    // otherwise they go on to the check or call below. A bot never folds when there is nothing to
    // pay.
    if (strong && dress() < 0.35) raise(t, p, Math.max(2 * t.blind, Math.floor(g.pot / 2)));
    else if (need === 0) check(t, p);
    else if (fine || dress() < 0.3) call(t, p);
    else fold(t, p, false);
    advance(t);
  }

  // ---- the clock -----------------------------------------------------------------------------

  function tick() {
    // Goes over a copy, so tables may be added or removed on the way. An error is logged for its
    // own table and the others still get their tick.
    for (const t of [...tables.values()]) {
      try { tickTable(t); } catch (e) { ctx.log('table ' + t.id + ': ' + (e && e.stack || e)); }
    }
  }

  function tickTable(t) {
    if (t.phase === 'result') {
      if (--t.resultLeft <= 0) { t.phase = 'idle'; t.game = null; }
      return;
    }
    if (t.phase === 'idle') {
      // wantStart stays set until a hand really starts, so a waiting table tries again each
      // second.
      if (t.wantStart && seated(t).length >= 2 && startHand(t)) trigger(t);
      return;
    }
    const g = t.game;
    if (!g || g.status !== 1) return;
    const p = current(g);
    g.turnLeft--;
    ns.to(room(t)).emit('poker_timer', String(Math.max(0, g.turnLeft)));
    // A bot's move is looked at before the timeout and gives the next turn itself, so nothing more
    // may run in this tick.
    if (p.seat.bot && g.turnLeft <= g.botAt) return botMove(t);
    if (g.turnLeft <= 0) {
      // Out of time, the player checks if that is free and otherwise folds, with the timeout
      // marked in the log.
      if (!check(t, p)) fold(t, p, true);
      advance(t);
    }
  }

  // Carries only a hand id, or `call_status` before the table's first hand; the state itself is
  // read through the status route, since it differs per viewer.
  function trigger(t) {
    const g = t.game || t.last;
    ns.to(room(t)).emit('trigger', g ? g.id : 'call_status');
  }

  // ---- the status ----------------------------------------------------------------------------

  function status(t, viewer) {
    // Between hands the last one is still described, so the client keeps its result on screen.
    const g = t.game || t.last;
    const me = g && g.players.find((p) => !p.seat.bot && p.seat.user.id === viewer.id);
    const rows = t.seats.map((s) => seatRow(t, s, viewer));
    const running = g && g.status === 1;
    // Other players' cards stay blank until a showdown, and a folded hand stays blank even then.
    // The viewer's own two go out separately in `cards`.
    const reveal = (p) => g.status === 2 && g.showdown && !p.packed;
    return {
      table_users: rows,
      table_detail: { id: t.id, master_table_id: String((ROOMS.find((r) => r.blind === t.blind) || {}).id || ''), boot_value: money(minimumOf(t.blind)),
        maximum_blind: money(2 * t.blind), chaal_limit: '0.00', pot_limit: '0.00', private_table: '0', added_date: t.added, updated_date: t.added, isDeleted: '0' },
      active_game_id: g ? Number(g.id) : 0,
      game_status: g ? g.status : 0,
      table_amount: running && me ? toCall(g, me) : 0,
      last_games: t.last ? [{ game_id: t.last.id }] : [],
      game_log: g ? g.log.slice() : [],
      all_users: rows.filter((r) => r.user_id !== '0').map(textRow),
      game_users: g ? g.players.map((p) => ({
        id: String(p.seat.row), game_id: g.id, user_id: p.seat.user.id, role: '0',
        card1: reveal(p) ? p.cards[0] : '', card2: reveal(p) ? p.cards[1] : '',
        packed: p.packed ? '1' : '0', all_in: p.allIn ? '1' : '0', total_amount: money(p.total), seen: '1', rule: '0', value: '0',
        added_date: p.seat.added, updated_date: p.seat.added, name: p.seat.user.name,
      })) : [],
      chaal: running ? current(g).seat.user.id : '',
      middle_card: g ? g.middle.slice() : [],
      game_amount: money(g ? g.pot : 0),
      cards: me ? [{ card1: me.cards[0], card2: me.cards[1] }] : [],
      rabbit_cards: [],
      check: running && me && toCall(g, me) === 0 ? 1 : 0,
      round: g ? String(g.round) : '0',
      game_gifts: [],
      message: 'Success',
      winner_user_id: g && g.status === 2 ? g.winner : '',
      code: 200,
    };
  }

  ctx.route('POST', '/api/poker/status', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(411, 'Invalid session', { table_users: [], game_users: [], game_log: [] });
    // A user without a seat gives an undefined table id, which finds no table.
    const t = tables.get(seatOf.get(user.id));
    if (!t) return answer(200, 'Not on a table', { table_users: [], game_users: [], game_log: [], game_status: 0 });
    return { status: 200, body: status(t, user) };
  }, { body: 'multipart' });

  ctx.route('POST', '/api/poker/get_table_master', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(411, 'Invalid session', { table_data: [] });
    // Both maps are asked, so a seat entry whose table is gone does not block the lobby.
    if (seatOf.has(user.id) && tables.has(seatOf.get(user.id))) return answer(205, 'You are already playing on a table', { table_data: [] });
    return ok('Success', { table_data: ROOMS.map((r) => ({
      id: r.id, boot_value: money(minimumOf(r.blind)), city: r.city, image: pictureOf(r), image_bg: pictureOf(r),
      blind_1: String(r.blind), blind_2: String(2 * r.blind), maximum_blind: money(2 * r.blind), chaal_limit: '0.00', pot_limit: '0.00',
      added_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00', isDeleted: '0',
      online_members: String(20 + Math.floor(dress() * 200)),
    })) });
  }, { body: 'multipart' });

  // ---- socket events -------------------------------------------------------------------------

  function reply(socket, event, body) { socket.emit(event, body); }

  function handlers(socket) {
    // Every event is authenticated again from its own payload, and an error in a handler is logged
    // here instead of reaching the socket layer.
    const on = (event, fn) => socket.on(event, (data) => {
      try {
        const user = data.token ? ctx.accounts.auth({ user_id: String(data.user_id || ''), token: String(data.token) }) : null;
        if (!user) return reply(socket, event, { code: 406, message: 'Invalid session' });
        fn(user, data);
      } catch (e) { ctx.log(event + ': ' + (e && e.stack || e)); }
    });
    const mine = (user) => tables.get(seatOf.get(user.id)) || null;
    // Someone who sat down during a hand has a table but no player record in it, so this finds
    // nothing and the move is refused.
    const playerOf = (t, user) => t && t.game && t.game.players.find((p) => !p.seat.bot && p.seat.user.id === user.id);
    const myTurn = (t, p) => t && t.game && t.game.status === 1 && p && !p.packed && !p.allIn && current(t.game) === p;

    on('table-users', (user, data) => {
      const blind = Number(data.blind_1);
      // The blind is accepted as text or as a number: "5" and 5 name the same table.
      const offer = ROOMS.find((r) => String(r.blind) === String(data.blind_1 || '').trim() || r.blind === blind);
      // The offer and the wallet minimum are checked only for a new seat; a seated player coming
      // back may hold less by now.
      if (!seatOf.has(user.id)) {
        if (!offer) return reply(socket, 'table-users', { code: 406, message: 'Please choose a table in the lobby', table_data: [] });
        if (Number(user.wallet) < minimumOf(offer.blind)) {
          return reply(socket, 'table-users', { code: 406, message: 'You need at least ' + money(minimumOf(offer.blind)) + ' in your wallet for this table', table_data: [] });
        }
      }
      // Without an offer only an already seated user gets here; 0 matches no room's blind.
      const at = offer ? offer.blind : 0;
      const t = tableFor(user, (x) => x.blind === at, () => makeTable(at));
      socket.join(room(t));
      socket.data.userId = user.id;
      reply(socket, 'table-users', { code: 200, message: 'Success', table_data: t.seats.filter(Boolean).map((s) => textRow(seatRow(t, s, user))) });
      trigger(t);
    });

    on('start-game', (user) => {
      const t = mine(user);
      if (!t) return reply(socket, 'start-game', { code: 403, message: 'Not on a table' });
      if (t.phase === 'running') return reply(socket, 'start-game', { code: 409, message: 'Game already running', game_id: Number(t.game.id) });
      if (t.phase === 'idle' && seated(t).length >= 2 && startHand(t)) {
        reply(socket, 'start-game', { code: 200, message: 'Success', game_id: Number(t.game.id) });
        return trigger(t);
      }
      // Too few players, or the last result still on show: the request is remembered and tickTable
      // starts the hand when it can.
      t.wantStart = true;
      reply(socket, 'start-game', { code: 200, message: 'Waiting for players', game_id: 0 });
    });

    on('chaal', (user, data) => {
      const t = mine(user), p = playerOf(t, user);
      if (!myTurn(t, p)) return reply(socket, 'chaal', { code: 403, message: 'Not your turn' });
      const type = String(data.chaal_type || '');
      // Types 1, 2 and 3 are check, call and raise. Any other gives false, so nothing is staked
      // and the turn stays.
      const done = type === '1' ? check(t, p) : type === '2' ? call(t, p) : type === '3' ? raise(t, p, data.amount) : false;
      if (!done) return reply(socket, 'chaal', { code: 406, message: type === '1' ? 'There is a bet to call' : 'Unknown move' });
      // Answered before `advance`, so the mover's reply goes out ahead of the pushes for the next
      // turn.
      reply(socket, 'chaal', { code: 200, message: 'Success' });
      advance(t);
    });

    on('pack-game', (user) => {
      const t = mine(user), p = playerOf(t, user);
      // Unlike the other moves, a fold is accepted out of turn.
      if (!p || p.packed || t.game.status !== 1) return reply(socket, 'pack-game', { code: 403, message: 'Not in the hand' });
      const wasTurn = current(t.game) === p;
      fold(t, p, false);
      reply(socket, 'pack-game', { code: 200, message: 'Success' });
      // After a fold out of turn the clock and the turn stay as they are, and the clients are only
      // told to refresh.
      if (wasTurn || unpacked(t.game).length <= 1) advance(t); else trigger(t);
    });

    on('leave-table', (user) => {
      const t = mine(user);
      if (t) {
        // The socket leaves the room first, so it does not get the pushes its own departure
        // causes.
        socket.leave(room(t));
        leave(t, user.id);
      }
      reply(socket, 'leave-table', { code: 200, message: 'Success', table_data: [] });
    });
  }

  // In other modes no socket handlers or clock are attached; the routes still answer, and `tick`
  // in the returned object can be called by hand.
  if (ctx.mode === 'live') {
    ns.on('connection', handlers);
    ctx.timer.every(1, tick);
  }

  ctx.onReset(() => { tables.clear(); seatOf.clear(); });

  return { tables, seatOf, tick, status, best, five };
};

// The ranking functions need no ctx, so they can be used without setting up a table server.
module.exports.five = five;
module.exports.best = best;
module.exports.compare = compareStrength;
