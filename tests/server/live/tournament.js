'use strict';
// Rummy tournaments: the list, registration, rounds and winners on the socket host
// (`/api/rummy-tournament...`), and the tables on "/rummy_tournament". A round seats the players
// still in at tables of three (bots fill the field) and plays a series of deals at each table on the
// points table's engine; the table's winner (fewest points) goes on to the next round, and the
// winner of the last round's table wins the tournament. There is always a tournament that starts
// soon: when one ends the next is announced. A registered player takes a seat from the list
// ("Take Seat") before the round starts; "tournament_start_time" counts the seconds to the start.
const rummy = require('./rummy');
const series = require('./common/series');
const { answer, ok, money, signedIn, dateText } = require('./common/answers');

const NAMESPACE = '/rummy_tournament';
const API = '/api/rummy-tournament';
const FIELD = 6;                  // players of a tournament (bots fill it)
const TABLE = 3;                  // players at a table of the first round
const ROUNDS = 2;
/**
 * Deals also decides when the winner hook may name somebody: with 2, a table with several players
 * left has no winner before its second deal.
 */
const DEALS = 2;                  // deals of a round at each table
// The list reloads itself five minutes before a start: the seats of the first round are ready by then.
const SOON = 320;                 // seconds from announcing a quick tournament to its start
/**
 * Must stay below SOON to leave time for plain registration. With 320 and 305, a quick tournament
 * only registers for its first 15 seconds; then its tables exist and latecomers replace bots.
 */
const SEATING = 305;              // seconds before the first round's start from which its players take their seats
const BETWEEN = 30;               // seconds from the end of a round to the next one (seated at once)
const FEE = 10, PRIZE = 100;

const pad = (n) => String(n).padStart(2, '0');

module.exports = function tournament(ctx) {
  const scale = ctx.timeScale || 1;
  const tournaments = new Map();   // id -> tournament
  let nextId = 1;
  // Advanced by tickTournaments only, one per call. Every start time in a tournament is a value of
  // this counter, not a wall-clock time.
  let clock = 0;                   // module seconds
  // Turns a value of the module clock into a wall-clock date for display. The distance is divided
  // by the time scale: with scale 10, a start 300 module seconds ahead is shown 30 real seconds
  // ahead.
  const dateAt = (seconds) => new Date(Date.now() + (seconds - clock) * 1000 / scale);
  // Links an engine table back to its tournament and round, since statusExtra and tableDone are
  // handed only the table.
  const tableInfo = new Map();     // table id -> { tour, round }

  const match = series(ctx, {
    words: 'rummy tournament',
    // Nobody drops out on points; a table is settled by the totals after its last deal.
    isOut: () => false,
    // Gives undefined while deals remain, then an id, or '' when nobody is left. A sole remaining
    // player wins at once, whatever the deal. The comparison is strict, so on equal totals the
    // earlier one in the list wins: totals 40, 25, 25 choose the second player.
    winner: (t, m, left) => {
      if (left.length <= 1) return left[0] || '';
      if (m.deal < DEALS) return undefined;
      let best = null;
      for (const id of left) {
        const s = t.seats.find((x) => x && x.user.id === id);
        if (s && (best === null || (s.total || 0) < (best.total || 0))) best = s;
      }
      return best ? best.user.id : '';
    },
    over: (t, winnerId) => tableDone(t, winnerId),
  });

  // Adds the tournament fields to a status body. This function replaces the series' own hook of
  // the same name in the options passed to rummy, so it has to call that one first and then write
  // over its result.
  function statusExtra(t, body, finished) {
    match.hooks.statusExtra(t, body, finished);
    const m = match.matchOf(t);
    const info = tableInfo.get(t.id);
    const tour = info && tournaments.get(info.tour);
    // A finished deal is not yet a finished round: the round ends only when the match has a winner
    // too. An empty winner '' also counts, and is reported as 0.
    const roundOver = finished && m.winner !== null;
    const last = tour && info.round >= ROUNDS;
    body.table_detail = {
      id: Number(t.id), tournament_id: tour ? tour.id : 0, winner_id: Number(roundOver ? m.winner || 0 : 0),
      round: info ? info.round : 0, total_deal_round: DEALS, deal_round: Math.max(1, Math.min(DEALS, m.deal)),
      start_seat_no: 1, added_date: t.added, updated_date: t.added, isDeleted: 0,
    };
    body.total_round = ROUNDS;
    body.game_start_time = tour ? dateText(dateAt(tour.startAt)) : '';
    body.is_round_completed = roundOver ? '1' : '0';
    body.is_tournament_completed = roundOver && last ? '1' : '0';
    body.table_winner_id = roundOver && m.winner ? m.winner : '0';
    body.next_round_start_time = '';
    if (roundOver) {
      body.message = last ? 'Tournament Completed' : 'Round ' + info.round + ' Completed';
      if (!last && tour) body.next_round_start_time = 'Round ' + (info.round + 1) + ' starts soon';
    } else if (finished) {
      body.message = 'Game Completed';
    }
    return body;
  }

  // The series is built first, because its hooks are options of the engine; attach then ties the
  // finished engine to it. The later entries of Object.assign win, which puts the local
  // statusExtra in place of the series' one.
  const engine = match.attach(rummy(ctx, Object.assign({}, match.hooks, {
    namespace: NAMESPACE,
    api: API,
    privateTables: false,
    lobby: false,
    // the tournament seats its players itself: "get-table" finds the seat or is refused
    choose: () => ({ error: 'You have no seat in a running tournament round' }),
    // No table is open to outsiders; seats are given by seatRound and seatLate alone.
    joinable: () => false,
    statusExtra,
  })));

  // ---- tournaments ------------------------------------------------------------------------------

  function announce(startIn, name) {
    // The counter goes on through a reset, so each tournament gets a new id and with it a route
    // path of its own.
    const id = nextId++;
    const tour = {
      id, name: name || 'Quick Cup #' + id, fee: FEE, prize: PRIZE, startAt: clock + startIn, regStartAt: clock,
      registered: new Set(), alive: [], round: 0, state: 'registering', tables: [], nextRoundAt: null,
      winners: [], added: dateText(),
    };
    tournaments.set(id, tour);
    // The handler reads the winners when it is called, so the list is empty until finish fills it.
    ctx.route('GET', API + '/winners/' + id, () => ok('Success', { winners: tour.winners }), { public: true });
    return tour;
  }

  // The round number rises only in startRound. While the second round is being seated it is still
  // 1, so this gives nextRoundAt; before the first start it is 0 and startAt applies.
  const roundAt = (tour) => (tour.round === 0 ? tour.startAt : tour.nextRoundAt);

  // Builds the tables of the coming round and leaves them held until startRound. The round number
  // is untouched here, only pendingRound is set, because roundAt and the registration checks rely
  // on the old number during seating.
  function seatRound(tour) {
    const r = tour.round + 1;
    const players = tour.round === 0 ? fieldOf(tour) : tour.alive.slice();
    // The first round splits the field into threes; a later round puts everyone still in at one
    // table. Six players give two tables, and their two winners then share a table of two.
    const size = r === 1 ? TABLE : players.length;
    tour.tables = [];
    for (let i = 0; i < players.length; i += size) {
      const group = players.slice(i, i + size);
      const t = engine.makeTable(group.length, 0, false, null);
      // Marked before anybody sits down, so the seats fill on a table that is already held.
      // startRound releases only tables still in this phase.
      t.phase = 'held';
      tableInfo.set(t.id, { tour: tour.id, round: r });
      for (const p of group) engine.sit(t, p.user, p.bot);
      // The player objects are the same ones that tour.alive holds. endRound and seatLate compare
      // them by identity, so they must not be copied. A null winner means the table is still
      // undecided.
      tour.tables.push({ id: t.id, players: group, winner: null });
    }
    tour.pendingRound = r;
    tour.state = 'seating';
  }

  // The field of the first round: the registered players, then bots to fill it.
  function fieldOf(tour) {
    // A registered id whose account no longer exists is dropped, and a bot takes the place.
    const field = [...tour.registered].map((id) => ({ user: ctx.accounts.byId(id), bot: false })).filter((p) => p.user);
    while (field.length < FIELD) field.push({ user: engine.newBot(), bot: true });
    // the players are spread over the tables
    const tables = Math.ceil(field.length / TABLE);
    const spread = [];
    // Deals the field out like cards, so that seatRound's slices of three mix early and late
    // entries. With six players and two tables the order becomes 0, 2, 4, 1, 3, 5, which puts the
    // first two registered players at different tables.
    for (let k = 0; k < tables; k++) for (let i = k; i < field.length; i += tables) spread.push(field[i]);
    tour.alive = spread;
    return spread;
  }

  // A player who registers once the first round is seated takes a bot's seat.
  function seatLate(tour, user) {
    // Takes the first table that still exists and has a bot. The limit of FIELD registrations,
    // checked before this call, is what leaves a bot to replace.
    for (const entry of tour.tables) {
      const i = entry.players.findIndex((p) => p.bot);
      const t = engine.tables.get(entry.id);
      if (i < 0 || !t) continue;
      const bot = entry.players[i];
      // The bot leaves first to free its place at a table made for exactly this group.
      engine.unseat(t, bot.user.id);
      engine.sit(t, user, false);
      const me = { user, bot: false };
      entry.players[i] = me;
      // The same new object goes into both lists. If tour.alive kept the bot, statusFor would show
      // the player as out, and endRound could count the replaced bot among the losers.
      tour.alive[tour.alive.indexOf(bot)] = me;
      return;
    }
  }

  function startRound(tour) {
    tour.round = tour.pendingRound;
    tour.state = 'playing';
    for (const entry of tour.tables) {
      const t = engine.tables.get(entry.id);
      if (t && t.phase === 'held') { t.phase = 'idle'; engine.trigger(t); }
    }
  }

  // Records the result of a table; tickTournaments notices it and ends the round once every table
  // has one. Only the first result counts. A table of an earlier round finds no entry, since
  // seatRound replaces the list. An empty winner is stored as '', which differs from null for
  // undecided.
  function tableDone(t, winnerId) {
    const info = tableInfo.get(t.id);
    const tour = info && tournaments.get(info.tour);
    if (!tour) return;
    const entry = tour.tables.find((e) => e.id === t.id);
    if (entry && entry.winner === null) entry.winner = winnerId || '';
  }

  function endRound(tour) {
    // Each table sends exactly one player on. Without a matching winner it is the first bot at the
    // table, and only if there is none the first player, so the next round is never short of a
    // player.
    const winners = tour.tables.map((e) => e.players.find((p) => p.user.id === e.winner) || e.players.find((p) => p.bot) || e.players[0]);
    const losers = tour.alive.filter((p) => !winners.includes(p));
    tour.alive = winners;
    if (tour.round >= ROUNDS || winners.length <= 1) {
      finish(tour, winners[0], losers);
      return;
    }
    // The next tables are made at once, so the winners wait at them while the 30 seconds run down.
    // The time must be set before the state becomes seating, as the countdown reads it.
    tour.nextRoundAt = clock + BETWEEN;
    seatRound(tour);
  }

  // Closes the tournament: writes the winners list, pays real players and announces a new quick
  // tournament. Bots are listed with their amounts but get no credit.
  function finish(tour, champion, others) {
    tour.state = 'done';
    const place = (p, position, amount) => {
      tour.winners.push({
        tournament_id: tour.id, amount, user_id: Number(p.user.id), total_points: 0, round: tour.round,
        position, is_ticket_win: 0, user_name: p.user.name, profile_pic: p.user.profile_pic || '',
      });
      if (!p.bot && amount > 0) ctx.accounts.credit(p.user, amount, 'rummy tournament prize, ' + tour.name);
    };
    if (champion) place(champion, 1, Math.round(tour.prize * 0.7));
    const runnerUp = others.find((p) => tour.tables.some((e) => e.players.includes(p)));
    // The second prize is the remainder, not a rounded 30 percent, so both always add up to the
    // whole prize: 100 gives 70 and 30, and 75 would give 53 and 22. The info route repeats this
    // formula and must change with it.
    if (runnerUp) place(runnerUp, 2, tour.prize - Math.round(tour.prize * 0.7));
    ctx.log('tournament ' + tour.id + ' won by ' + (champion ? champion.user.id : 'nobody'));
    announce(SOON);
  }

  // Moves every tournament one second on. The steps are separate ifs in order of state, so one
  // call can seat a tournament and send its first countdown. A round seated by endRound gets its
  // first countdown on the following call.
  function tickTournaments() {
    clock++;
    // Loops over a copy, because finish announces a new tournament in the middle of the loop; the
    // new one first takes part in the next tick.
    for (const tour of [...tournaments.values()]) {
      if (tour.state === 'done') continue;
      const at = roundAt(tour);
      if (tour.state === 'registering' && clock >= at - SEATING) seatRound(tour);
      if (tour.state === 'seating') {
        const left = Math.max(0, at - clock);
        for (const entry of tour.tables) {
          const t = engine.tables.get(entry.id);
          if (t) engine.ns.to(engine.room(t)).emit('tournament_start_time', left);
        }
        if (left <= 0) startRound(tour);
      }
      if (tour.state === 'playing') {
        // A table the engine no longer has cannot report a result any more. It is closed with an
        // empty winner here, or the round would never end.
        for (const entry of tour.tables) if (entry.winner === null && !engine.tables.has(entry.id)) entry.winner = '';
        if (tour.tables.every((e) => e.winner !== null)) endRound(tour);
      }
    }
  }

  // ---- the list -----------------------------------------------------------------------------

  const seatedIn = (tour, user) => tour.tables.some((e) => e.players.some((p) => p.user.id === user.id));
  const stillIn = (tour, user) => tour.alive.some((p) => p.user.id === user.id);

  // The code is 1 for registered and waiting, 0 when the player may still register, 2 when a seat
  // is ready or in play, and 5 when full, closed or knocked out. A registered player goes from 1
  // to 2 as soon as the first round is seated; others keep 0 until the start if there is room.
  function statusFor(tour, user) {
    if (tour.state === 'registering' || (tour.state === 'seating' && tour.round === 0 && !tour.registered.has(user.id))) {
      return tour.registered.has(user.id) ? 1 : tour.registered.size >= FIELD ? 5 : 0;
    }
    if (!tour.registered.has(user.id)) return 5;
    if (tour.state === 'seating' || tour.state === 'playing') return seatedIn(tour, user) && stillIn(tour, user) ? 2 : 5;
    return 5;
  }

  function row(tour, user) {
    // May be null while a round is played, so it is used below only before the first start or
    // while a later round is being seated.
    const at = roundAt(tour);
    const start = dateAt(tour.startAt);
    const reg = dateAt(tour.regStartAt);
    const date = (d) => `${d.getFullYear()}-${pad(d.getMonth() + 1)}-${pad(d.getDate())}`;
    const time = (d) => `${pad(d.getHours())}:${pad(d.getMinutes())}:${pad(d.getSeconds())}`;
    const shown = (d) => `${pad(d.getDate())}-${pad(d.getMonth() + 1)}-${d.getFullYear()}`;
    const r = {
      id: tour.id, registration_start_date: date(reg), registration_start_time: time(reg), start_date: date(start),
      start_time: time(start), registration_fee: tour.fee, winning_amount: tour.prize, name: tour.name, max_player: FIELD,
      total_round: ROUNDS, is_mega_tournament: 0, is_completed: tour.state === 'done' ? 1 : 0,
      participationStatus: tour.registered.has(user.id) ? 1 : 0, total_participants: tour.registered.size,
      is_full: tour.registered.size >= FIELD ? 1 : 0, can_register: tour.round === 0 && tour.state !== 'done' ? 1 : 0,
      tournament_status: statusFor(tour, user), upcoming_round_time: 0, current_round: tour.round,
      registration_start_time_format: time(reg).slice(0, 5), registration_start_date_format: shown(reg),
      start_date_format: shown(start), start_time_format: time(start).slice(0, 5),
      start_time_in_second: tour.round === 0 && tour.state !== 'done' ? String(Math.max(0, at - clock)) : '',
    };
    // These values are for the pause between rounds: with round 1 finished and the next tables
    // held, upcoming_round is '2' and the time counts down from 30.
    if (tour.state === 'seating' && tour.round > 0) {
      r.upcoming_round = String(tour.round + 1);
      r.upcoming_round_time = Math.max(0, at - clock);
    }
    return r;
  }

  ctx.route('POST', API, (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(406, 'Invalid user. Please sign in again.', { tournaments: [] });
    return ok('Success', { tournaments: [...tournaments.values()].map((t) => row(t, user)) });
  }, { body: 'multipart' });

  ctx.route('POST', API + '/participate', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const tour = tournaments.get(Number(req.fields.tournament_id));
    if (!tour) return answer(404, 'No such tournament');
    // Registration stays open while the first round's tables are held. Once startRound has run,
    // the state is playing and the entry is refused.
    const late = tour.state === 'seating' && tour.round === 0;
    if (tour.state !== 'registering' && !late) return answer(406, 'Registration for this tournament is closed');
    if (tour.registered.has(user.id)) return answer(406, 'You have already joined this tournament');
    if (tour.registered.size >= FIELD) return answer(406, 'This tournament is full');
    // The debit comes after every other check, so a refused player has paid nothing. The player is
    // added only once the fee is taken.
    if (!ctx.accounts.debit(user, tour.fee, 'rummy tournament entry, ' + tour.name)) return answer(406, 'Insufficient balance');
    tour.registered.add(user.id);
    if (late) seatLate(tour, user);
    return ok('You have joined the tournament');
  }, { body: 'multipart' });

  ctx.route('POST', API + '/info', (req) => {
    const tour = tournaments.get(Number(req.fields.tournament_id));
    if (!tour) return answer(404, 'No such tournament');
    const start = dateAt(tour.startAt);
    // The empty id matches no registered player. Only fields that are the same for every player
    // are taken from this row.
    const base = row(tour, { id: '' });
    const rounds = [];
    for (let r = 1; r <= ROUNDS; r++) {
      rounds.push({
        id: r, tournament_id: tour.id, start_date: base.start_date, start_time: r === 1 ? base.start_time : 'after round ' + (r - 1),
        round: r, winner_user_count: r === ROUNDS ? 1 : FIELD / TABLE, table_players_info: String(r === 1 ? TABLE : FIELD / TABLE),
        deal_info: String(DEALS), status: tour.round >= r ? 1 : 0, added_date: tour.added, updated_date: null, isDeleted: 0,
      });
    }
    const prizes = [
      { id: 1, tournament_id: tour.id, from_position: 1, to_position: 1, players: '1', winning_price: money(Math.round(tour.prize * 0.7)), given_in_round: ROUNDS, added_date: tour.added, updated_date: null, isDeleted: 0 },
      { id: 2, tournament_id: tour.id, from_position: 2, to_position: 2, players: '1', winning_price: money(tour.prize - Math.round(tour.prize * 0.7)), given_in_round: ROUNDS, added_date: tour.added, updated_date: null, isDeleted: 0 },
    ];
    return ok('Success', {
      tournament: {
        id: tour.id, registration_start_date: base.registration_start_date, registration_start_time: base.registration_start_time,
        start_date: `${start.getFullYear()}-${pad(start.getMonth() + 1)}-${pad(start.getDate())}`, start_time: base.start_time,
        registration_fee: tour.fee, winning_amount: tour.prize, name: tour.name, max_player: FIELD, is_mega_tournament: 0,
        is_completed: base.is_completed, total_participants: tour.registered.size, rounds, prizes,
      },
    });
  }, { body: 'multipart' });

  // A quick one soon, and a bigger one later in the day.
  announce(SOON);
  announce(3 * 3600, 'Evening Mega');

  // The clock and the id counter run on, so the new start times are counted from the current clock
  // value.
  if (ctx.onReset) ctx.onReset(() => { tournaments.clear(); tableInfo.clear(); announce(SOON); announce(3 * 3600, 'Evening Mega'); });
  // Outside live mode nothing moves the clock by itself; the caller has to call the returned
  // tickTournaments, once per module second.
  if (ctx.mode === 'live') ctx.timer.every(1, tickTournaments);

  // Adds the tournament members to the engine object itself, so the caller gets one object with
  // both.
  return Object.assign(engine, { tournaments, announce, tick: engine.tick, tickTournaments, clockNow: () => clock, FIELD, ROUNDS, DEALS, SEATING, SOON });
};

module.exports.NAMESPACE = NAMESPACE;
