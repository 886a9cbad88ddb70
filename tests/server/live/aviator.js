'use strict';
// The crash game: the "/aviator" namespace, its rounds (countdown, flight, crash), bets, cancels and
// cash-outs settled on the wallet, bot players and the three histories.
//
// A round: its id is announced ("next_game_id") as soon as it takes bets (at start-up, then at the
// take-off of the round before it); after the previous crash and a short pause the countdown runs
// ("aviator_timer" "10" … "1"); then the plane takes off ("Game" with the crash multiplier and the
// flight's length) and crashes when that length has passed ("Blast"). The multiplier rises in a
// straight line from 1 to the crash multiplier over the flight, as the client draws it.
//
// In scripted mode nothing runs by itself: the module follows the rounds the test pushes through the
// control API (it watches what is emitted to the namespace's sockets) and settles bets on them.
const people = require('./common/people');
const { sideStream } = require('./common/random');
const { answer, ok, signedIn, dateText } = require('./common/answers');

const NAMESPACE = '/aviator';
const COUNTDOWN = 10;         // "aviator_timer" shows 10 … 1
const PAUSE = 3;              // seconds between a crash and the next countdown
const MAX_CRASH = 100;
const HISTORY = 20;           // crash multipliers and bets kept for the histories
const BOTS_PER_ROUND = [3, 8];

const round2 = (v) => Math.round(v * 100) / 100;

// The crash multiplier of a random draw r in [0,1): 3 in 100 flights crash at once, the rest follow
// the usual 1/(1-r) tail, capped.
function crashPoint(r) {
  return Math.min(MAX_CRASH, Math.max(1, Math.floor(97 / (1 - r)) / 100));
}

// Flight length in game seconds for a crash multiplier: 0 for an instant crash, then slower growth
// the higher it goes.
function flightSeconds(crash) {
  if (crash <= 1) return 0;
  return round2(3 + 5 * Math.log(crash));
}

// The multiplier after `elapsed` seconds of a flight to `crash` lasting `sec` seconds, two decimals.
function multiplierAt(crash, sec, elapsed) {
  if (!(sec > 0)) return crash;
  const f = Math.min(1, Math.max(0, elapsed / sec));
  return round2(1 + (crash - 1) * f);
}

module.exports = function aviator(ctx) {
  const ns = ctx.io.of(NAMESPACE);
  const dress = sideStream(ctx);
  const scripted = ctx.mode !== 'live';
  const scale = ctx.timeScale || 1;
  const now = () => (typeof ctx.timer.now === 'number' ? ctx.timer.now : Date.now() * scale / 1000);

  const rounds = new Map();     // id -> round
  const bets = new Map();       // bet id -> bet
  const crashes = [];           // finished rounds, newest first
  let nextRoundId = 1;
  let nextBetId = 1;
  let open = null;              // the round taking bets (not yet flown)
  let flying = null;            // the round in the air
  let remaining = 0;            // countdown of `open`, 0 when not counting
  let jobs = [];

  const later = (seconds, fn) => { const j = ctx.timer.after(seconds, fn); jobs.push(j); return j; };

  function makeRound(id) {
    const r = { id: String(id), state: 'open', crash: 0, sec: 0, startedAt: 0, bets: [], added: dateText() };
    rounds.set(r.id, r);
    for (const key of rounds.keys()) if (Number(key) < Number(r.id) - 50) rounds.delete(key);
    return r;
  }

  function account(user) {
    return {
      id: Number(user.id), wallet: Number(user.wallet) || 0, user_type: 0, name: user.name || '',
      mobile: user.mobile || '', email: '', profile_pic: user.profile_pic || '',
      unutilized_wallet: Number(user.unutilized) || 0, winning_wallet: Number(user.winning) || 0,
      bonus_wallet: Number(user.bonus) || 0, status: 1, aviator_room_id: 1,
    };
  }

  // ---- the cycle (live mode) ----

  function announce(r) {
    ns.emit('next_game_id', r.id);
  }

  function startCountdown() {
    const r = open;
    remaining = COUNTDOWN;
    ns.emit('aviator_timer', String(remaining));
    const step = () => {
      remaining -= 1;
      if (remaining >= 1) {
        ns.emit('aviator_timer', String(remaining));
        later(1, step);
      } else takeOff(r);
    };
    later(1, step);
  }

  function takeOff(r) {
    remaining = 0;
    r.crash = crashPoint(ctx.rng());
    r.sec = flightSeconds(r.crash);
    addBots(r);
    fly(r);
    ns.emit('Game', gameData(r, r.sec));
    open = makeRound(nextRoundId++);
    announce(open);
    if (r.sec > 0) later(r.sec, () => crash(r)); else crash(r);
  }

  function fly(r) {
    r.state = 'flying';
    r.startedAt = now();
    flying = r;
    if (open === r) open = null;
  }

  function crash(r) {
    if (r.state !== 'flying') return;
    r.state = 'crashed';
    if (flying === r) flying = null;
    for (const b of r.bets) {
      if (b.bot && b.target < r.crash) b.cashedAt = b.target;
      if (b.cashedAt) b.win = round2(b.amount * b.cashedAt);
    }
    crashes.unshift(r);
    crashes.length = Math.min(crashes.length, HISTORY);
    if (scripted) return;           // the test pushed the crash itself
    ns.emit('Blast', r.crash.toFixed(2));
    later(PAUSE, startCountdown);
  }

  // The flight as "Game" sends it: `sec` in real seconds, so the client's local crash meets ours.
  function gameData(r, secLeft) {
    return { time: r.crash, game_id: Number(r.id), sec: round2(secLeft / scale) };
  }

  function addBots(r) {
    const [lo, hi] = BOTS_PER_ROUND;
    const n = lo + Math.floor(dress() * (hi - lo + 1));
    for (let i = 0; i < n; i++) {
      const who = people.BOTS[Math.floor(dress() * people.BOTS.length)];
      r.bets.push({
        id: nextBetId++, round: r, bot: true, user: { id: '0', name: who.name, avatar: who.avatar },
        amount: 10 * (1 + Math.floor(dress() * 50)), target: round2(1.1 + dress() * dress() * 9), cashedAt: 0, win: 0,
      });
    }
  }

  function currentMultiplier(r) {
    if (r.state !== 'flying') return 0;
    // Scripted flights end when the test says: until then they may reach their crash multiplier.
    if (scripted) return r.crash;
    return multiplierAt(r.crash, r.sec, now() - r.startedAt);
  }

  // ---- scripted mode: follow what the test pushes ----

  function observe(event, args) {
    const p = args[0];
    if (event === 'next_game_id') {
      const id = String(p);
      if (!rounds.has(id)) open = makeRound(id);
      else if (rounds.get(id).state === 'open') open = rounds.get(id);
    } else if (event === 'Game') {
      let g = p;
      if (typeof g === 'string') { try { g = JSON.parse(g); } catch (e) { return; } }
      if (!g || typeof g !== 'object') return;
      const id = String(Math.trunc(Number(g.game_id) || 0));
      const r = rounds.get(id) || makeRound(id);
      if (r.state !== 'open') return;
      r.crash = Number(g.time) || 1;
      r.sec = Number(g.sec) || 0;
      fly(r);
    } else if (event === 'Blast') {
      if (flying) crash(flying);
    }
  }

  // The client asks for the running flight with the bare text "Game"; bets go as JSON bodies, histories as multipart forms.
  ctx.payloads(ns.name, { Game: 'text' });
  ns.on('connection', (socket) => {
    if (scripted) {
      const emit = socket.emit.bind(socket);
      socket.emit = (event, ...args) => { try { observe(event, args); } catch (e) { ctx.log('observe ' + event + ': ' + e.message); } return emit(event, ...args); };
      return;
    }
    // The client asks for the running flight on connect: it hears the round taking bets, the flight
    // in the air (its remaining length) or the countdown.
    socket.on('Game', () => {
      if (open) socket.emit('next_game_id', open.id);
      if (flying) {
        const left = Math.max(0, flying.sec - (now() - flying.startedAt));
        socket.emit('Game', gameData(flying, left));
      } else if (remaining >= 1) socket.emit('aviator_timer', String(remaining));
    });
  });

  // ---- web paths ----

  const fieldsOf = (req) => Object.assign({}, req.json && typeof req.json === 'object' ? req.json : {}, req.fields || {});
  const validAmount = (a) => Number.isFinite(a) && a > 0 && Math.round(a * 100) === a * 100;

  ctx.route('POST', '/api/aviator/place_bet', (req) => {
    const f = fieldsOf(req);
    const user = signedIn(ctx, { fields: f });
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const amount = Number(f.amount);
    if (!validAmount(amount)) return answer(406, 'Invalid amount');
    const gameId = String(f.game_id);
    const known = rounds.get(gameId);
    // A bet goes into the round taking bets; a client that has not heard its id yet names the
    // flying one. An old or unknown round places nothing.
    const target = open && (gameId === open.id || (flying && gameId === flying.id)) ? open : null;
    if (!target) {
      return ok(known ? 'Please wait for the next round' : 'Round not found', { result: { id: 0, user_id: user.id, amount: 0 } });
    }
    if (!ctx.accounts.debit(user, amount, 'aviator bet, round ' + target.id)) return answer(402, 'Insufficient balance');
    const bet = { id: nextBetId++, round: target, bot: false, user, amount, cashedAt: 0, win: 0, added: dateText() };
    target.bets.push(bet);
    bets.set(bet.id, bet);
    return ok('Bet placed successfully', {
      result: {
        id: bet.id, dragon_tiger_id: target.id, user_id: user.id, bet: target.id, amount: String(amount),
        winning_amount: '0', user_amount: '0', comission_amount: 0, added_date: bet.added,
      },
      wallet: user.wallet.toFixed(2),
    });
  }, { body: 'json' });

  function ownBet(user, betId) {
    const b = bets.get(Number(betId));
    return b && !b.bot && b.user.id === user.id ? b : null;
  }

  ctx.route('POST', '/api/aviator/cancelBet', (req) => {
    const f = fieldsOf(req);
    const user = signedIn(ctx, { fields: f });
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const b = ownBet(user, f.bet_id);
    if (!b) return answer(406, 'Bet not found', { data: account(user) });
    if (b.round.state !== 'open') return answer(406, 'The round has started, the bet can not be cancelled', { data: account(user) });
    b.round.bets.splice(b.round.bets.indexOf(b), 1);
    bets.delete(b.id);
    ctx.accounts.credit(user, b.amount, 'aviator bet cancelled, round ' + b.round.id);
    return ok('Bet cancelled', { data: account(user) });
  }, { body: 'json' });

  ctx.route('POST', '/api/aviator/redeem', (req) => {
    const f = fieldsOf(req);
    const user = signedIn(ctx, { fields: f });
    if (!user) return answer(406, 'Invalid user. Please sign in again.');
    const refuse = (message) => answer(406, message, { data: account(user), user_winning_amt: 0, admin_winning_amt: 0 });
    const b = ownBet(user, f.bet_id);
    if (!b) return refuse('Bet not found');
    if (b.cashedAt) return refuse('Already cashed out');
    if (b.round.state === 'open') return refuse('The round has not started');
    if (b.round.state !== 'flying') return refuse('The plane has already crashed');
    const asked = Number(f.amount);
    if (!Number.isFinite(asked) || asked < 1) return refuse('Invalid multiplier');
    // Never more than the multiplier the flight has reached.
    const m = round2(Math.min(asked, currentMultiplier(b.round)));
    b.cashedAt = m;
    b.win = round2(b.amount * m);
    ctx.accounts.credit(user, b.win, 'aviator cash-out at ' + m + 'x, round ' + b.round.id);
    return ok('Cash out successfully', { data: account(user), user_winning_amt: b.win, admin_winning_amt: 0 });
  }, { body: 'json' });

  // ---- histories ----

  const betRow = (b) => ({
    id: String(b.id), dragon_tiger_id: b.round.id, aviator_id: b.round.id, user_id: String(b.user.id), bet: b.round.id,
    bet_status: b.cashedAt ? '1' : '0', amount: String(b.amount), winning_amount: String(b.win),
    user_amount: String(b.win), comission_amount: '0', added_date: b.added || b.round.added,
    status: b.round.state === 'crashed' ? '1' : '0', name: b.user.name || '', avatar: b.user.avatar || '',
  });

  const blastHistory = (req) => {
    if (!signedIn(ctx, req)) return answer(411, 'Invalid user');
    const game_data = crashes.map((r) => Object.assign(betRow({ id: 0, round: r, user: { id: '0' }, amount: 0, win: 0 }), { blast_time: r.crash.toFixed(2) }));
    return ok('Success', { game_data });
  };
  ctx.route('POST', '/api/User/aviatorHistory', blastHistory, { body: 'multipart' });
  ctx.route('POST', '/api//User/aviatorHistory', blastHistory, { body: 'multipart' });

  ctx.route('POST', '/api/User/aviator_GameHistory', (req) => {
    if (!signedIn(ctx, req)) return answer(411, 'Invalid user');
    const r = crashes[0] || flying;
    return ok('Success', { game_data: r ? r.bets.map(betRow) : [] });
  }, { body: 'multipart' });

  ctx.route('POST', '/api/User/aviator_myHistory', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(411, 'Invalid user');
    const mine = [...bets.values()].filter((b) => b.user.id === user.id).reverse().slice(0, HISTORY);
    return ok('Success', { game_data: mine.map(betRow) });
  }, { body: 'multipart' });

  function reset() {
    for (const j of jobs) j.cancel();
    jobs = [];
    rounds.clear();
    bets.clear();
    crashes.length = 0;
    open = flying = null;
    remaining = 0;
    if (!scripted) begin();
  }
  if (ctx.onReset) ctx.onReset(reset);

  function begin() {
    open = makeRound(nextRoundId++);
    announce(open);
    startCountdown();
  }
  if (!scripted) begin();

  return {
    get open() { return open; }, get flying() { return flying; }, get remaining() { return remaining; },
    rounds, bets, crashes, observe, COUNTDOWN, PAUSE,
  };
};

module.exports.crashPoint = crashPoint;
module.exports.flightSeconds = flightSeconds;
module.exports.multiplierAt = multiplierAt;
