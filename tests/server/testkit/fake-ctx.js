'use strict';
// A small stand-in for the host's module context: routes called directly, an account store, a
// hand-driven clock, a seeded random source and a Socket.IO look-alike that records what is emitted.
const crypto = require('crypto');
/**
 * These checks are the host's own and are required without a fallback, unlike the account store,
 * so a wrong body or payload kind is judged here by the host's rules.
 */
const { checkBodyKind, payloadTable, payloadRefusal } = require('../lib/wire');

/**
 * The same seed gives the same sequence, which makes a test repeatable. The state is kept to 32
 * bits and the result divided by 2 to the 32nd, so values run from 0 up to but not including 1. A
 * seed of 0 becomes 1.
 */
function seeded(seed) {
  let s = seed >>> 0 || 1;
  return () => {
    s = (s + 0x6d2b79f5) >>> 0;
    let t = s;
    t = Math.imul(t ^ (t >>> 15), t | 1);
    t ^= t + Math.imul(t ^ (t >>> 7), t | 61);
    return ((t ^ (t >>> 14)) >>> 0) / 4294967296;
  };
}

function makeAccounts() {
  const users = new Map();
  let next = 1;
  // Rounds to two decimals so that float errors do not build up in a wallet: 0.1 + 0.2 is stored
  // as 0.3.
  const round = (v) => Math.round(v * 100) / 100;
  return {
    users,
    create(fields) {
      const id = String(next++);
      // The id and token are merged last, so the given fields can replace the zero balances but
      // not these two.
      const user = Object.assign({ wallet: 0, bonus: 0, winning: 0, unutilized: 0 }, fields, {
        id, token: crypto.randomBytes(16).toString('hex'),
      });
      users.set(id, user);
      return user;
    },
    byId: (id) => users.get(String(id)) || null,
    byToken: (t) => [...users.values()].find((u) => u.token === t) || null,
    // An empty mobile matches nobody. Without this check it would find the first user created with
    // an empty mobile, as the ring table tests do.
    byMobile: (m) => (m ? [...users.values()].find((u) => u.mobile === m) || null : null),
    auth(fields) {
      // An empty user_id counts as absent: { user_id: '', id: '3' } looks up user 3.
      const id = fields.user_id !== undefined && fields.user_id !== '' ? fields.user_id : fields.id;
      const u = users.get(String(id));
      return u && fields.token && u.token === fields.token ? u : null;
    },
    renewToken(user) { user.token = crypto.randomBytes(16).toString('hex'); return user.token; },
    credit(user, amount) { user.wallet = round(user.wallet + Number(amount)); return true; },
    debit(user, amount) {
      if (user.wallet < amount) return false;
      user.wallet = round(user.wallet - Number(amount));
      return true;
    },
  };
}

/**
 * Time is a plain number of seconds that moves only inside advance, and due jobs run synchronously
 * there, so a test never waits for real time.
 */
function makeTimer() {
  let now = 0;
  let seq = 0;
  const jobs = [];
  const timer = {
    get now() { return now; },
    after(seconds, fn) {
      const job = { at: now + seconds, fn, seq: seq++, live: true };
      jobs.push(job);
      return { cancel() { job.live = false; } };
    },
    every(seconds, fn) {
      const job = { at: now + seconds, fn, seq: seq++, live: true, every: seconds };
      jobs.push(job);
      return { cancel() { job.live = false; } };
    },
    // Runs every job due within the next `seconds`, in time order.
    advance(seconds) {
      const end = now + seconds;
      for (;;) {
        // The list is rebuilt on every pass because a job may add or cancel others. Equal times
        // run in the order they were scheduled. The small tolerance absorbs float drift: a job
        // repeating every 0.1 reaches 0.30000000000000004 on its third run, which advance(0.3)
        // would otherwise miss.
        const due = jobs.filter((j) => j.live && j.at <= end + 1e-9).sort((a, b) => a.at - b.at || a.seq - b.seq);
        if (due.length === 0) break;
        const j = due[0];
        // The clock stands at the job's own time while it runs, so a delay it schedules counts
        // from there and can still fall due within the same advance.
        now = j.at;
        // The job is rearmed or removed before its function runs, so a repeating job can cancel
        // itself from inside.
        if (j.every) j.at += j.every; else { j.live = false; jobs.splice(jobs.indexOf(j), 1); }
        j.fn();
      }
      now = end;
    },
  };
  return timer;
}

function makeIo() {
  const namespaces = new Map();
  const payloadKinds = new Map();    // namespace -> Map(event -> kind), as the host keeps them
  let nextSocket = 1;
  function of(name) {
    // The module and the test must get the same object for a name, or the test's sockets would
    // miss what the module emits.
    if (namespaces.has(name)) return namespaces.get(name);
    const connectionHandlers = [];
    const sockets = new Map();
    const emitted = [];
    function deliver(targets, event, args) {
      for (const s of targets) s.received.push({ event, args });
    }
    function roomTargets(room) {
      return [...sockets.values()].filter((s) => s.rooms.has(room));
    }
    const ns = {
      name,
      sockets,
      emitted,
      on(event, fn) { if (event === 'connection' || event === 'connect') connectionHandlers.push(fn); },
      use() {},
      emit(event, ...args) { emitted.push({ room: null, event, args }); deliver(sockets.values(), event, args); return true; },
      to(room) {
        return { emit(event, ...args) { emitted.push({ room, event, args }); deliver(roomTargets(room), event, args); return true; } };
      },
      in(room) { return ns.to(room); },
      // A client connects: returns a handle to send events and read what it received.
      connect(handshake) {
        const handlers = new Map();
        const socket = {
          id: 'sock' + nextSocket++,
          rooms: new Set(),
          received: [],
          handshake: handshake || { query: {}, auth: {} },
          connected: true,
          data: {},
          on(event, fn) { if (!handlers.has(event)) handlers.set(event, []); handlers.get(event).push(fn); },
          emit(event, ...args) { socket.received.push({ event, args }); return true; },
          join(room) { socket.rooms.add(room); },
          leave(room) { socket.rooms.delete(room); },
          to(room) { return { emit(event, ...args) { deliver(roomTargets(room).filter((s) => s !== socket), event, args); } }; },
          // The socket leaves the map before its disconnect handlers run, so what they send to a
          // room or the namespace does not reach it. A second call does nothing.
          disconnect() { if (!socket.connected) return; socket.connected = false; sockets.delete(socket.id); (handlers.get('disconnect') || []).forEach((f) => f('client namespace disconnect')); },
          refused: [],
          // client side: an event in the other form than the namespace declares is refused, as by the host
          send(event, ...args) {
            // The kinds are looked up at each send, so a declaration made after the connection
            // still applies. A refused event reaches no handler and is kept in refused for the
            // test to read.
            const refusal = payloadRefusal(payloadKinds.get(name), event, args);
            if (refusal) { socket.refused.push({ event, args, reason: refusal }); return; }
            for (const f of handlers.get(event) || []) f(...args);
          },
          events(name) { return socket.received.filter((r) => r.event === name).map((r) => r.args); },
          last(name) { const e = socket.events(name); return e.length ? e[e.length - 1] : undefined; },
          clear() { socket.received.length = 0; },
        };
        sockets.set(socket.id, socket);
        // The socket is already registered here, so a greeting sent by a connection handler is in
        // received when connect returns.
        for (const f of connectionHandlers) f(socket);
        return socket;
      },
    };
    namespaces.set(name, ns);
    return ns;
  }
  return { of, namespaces, payloadKinds };
}

// The host's own account store when it is there, else the small one above.
function hostAccounts() {
  try {
    return require('../lib/accounts').createAccounts(() => {});
  } catch (e) {
    // Only a missing module leads to the small store; any other error in the host's store is
    // thrown on, so that it cannot pass unnoticed.
    if (e.code !== 'MODULE_NOT_FOUND') throw e;
    return makeAccounts();
  }
}

// Builds a context and loads the given module into it.
function load(modulePath, options) {
  const o = options || {};
  const routes = new Map();
  const bodies = new Map();          // "METHOD path" -> the body kind the route takes
  const lines = [];
  const resets = [];
  const ctx = {
    mode: o.mode || 'live',
    route(method, path, handler, options) {
      const key = method.toUpperCase() + ' ' + path;
      if (routes.has(key)) throw new Error('route registered twice: ' + key);
      checkBodyKind((options || {}).body, 'route ' + key);
      routes.set(key, handler);
      bodies.set(key, (options || {}).body);
    },
    payloads(namespace, kinds) {
      // A later call for the same namespace adds to its table and replaces the kind of an event
      // already listed.
      const table = ctx.io.payloadKinds.get(namespace) || new Map();
      for (const [event, kind] of payloadTable(kinds, namespace)) table.set(event, kind);
      ctx.io.payloadKinds.set(namespace, table);
    },
    io: makeIo(),
    accounts: o.accounts || hostAccounts(),
    timer: makeTimer(),
    rng: seeded(o.seed || 7),
    log: (line) => lines.push(line),
    onReset: (fn) => resets.push(fn),
  };
  ctx.reset = () => { for (const fn of resets) fn(); };
  // Calls a route as the host would, with fields given as a plain object.
  ctx.call = async (method, path, fields, extra) => {
    const handler = routes.get(method.toUpperCase() + ' ' + path);
    if (!handler) return { status: 404, body: { message: 'no route ' + path } };
    // Values reach the route as strings, as form fields would: 5 becomes '5', and undefined
    // becomes 'undefined'. The key order survives in fieldOrder.
    const f = Object.fromEntries(Object.entries(fields || {}).map(([k, v]) => [k, String(v)]));
    const req = Object.assign({ method, path, query: {}, fields: f, fieldOrder: Object.keys(f), files: [], json: null,
      headers: {}, rawBody: Buffer.alloc(0) }, extra || {});
    const res = await handler(req);
    return Object.assign({ status: 200 }, res);
  };
  // A multipart form (the web API client's), or a URL-encoded one (the engine's form request).
  ctx.post = async (path, fields) =>
    (await ctx.call('POST', path, fields, { headers: { 'content-type': 'multipart/form-data; boundary=fake' } })).body;
  ctx.postForm = async (path, fields) =>
    (await ctx.call('POST', path, fields, { headers: { 'content-type': 'application/x-www-form-urlencoded' } })).body;
  ctx.routes = routes;
  ctx.bodies = bodies;
  ctx.lines = lines;
  const mods = Array.isArray(modulePath) ? modulePath : [modulePath];
  // Node caches the module, but its exported function is called anew for each context. With
  // several paths they load in order into one context, and engine is the last.
  ctx.engines = mods.map((m) => require(m)(ctx));
  ctx.engine = ctx.engines[ctx.engines.length - 1];
  return ctx;
}

module.exports = { load, makeAccounts, makeTimer, makeIo, seeded };
