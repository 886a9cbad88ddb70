'use strict';
// The stand-in server: web API, content host and Socket.IO namespaces on one loopback port.
// See README.md for the module contract and the control API.
const http = require('http');
const fs = require('fs');
const path = require('path');
const crypto = require('crypto');
const { Server } = require('socket.io');
const { parseBody } = require('./lib/body');
const { createAccounts } = require('./lib/accounts');
const { buildCatalogue } = require('./lib/content');
const { streamFor } = require('./lib/rng');
const { createTimers } = require('./lib/timer');
const { bodyKind, checkBodyKind, payloadTable, payloadRefusal } = require('./lib/wire');

const DEFAULT_APP_TOKEN =
  '4eb547f714e6639e1e5d5546c2864fd2a87482dac4e8e0a2a5eacddb4cca88f744fd1388efd9395322a5e1c086a340b6b1c3c01c0c64b7b490392bf5d62abbb3';

// Records kept for the control API: the last few hundred requests and socket records, no more.
const KEEP_RECORDS = 500;
/**
 * Matches the end of a field name in any letter case: `password`, `new_password` and `userPwd`
 * match, `password_hint` does not.
 */
const PASSWORD_FIELD = /(password|passwd|pwd)$/i;

// A request's record with every password field's value masked, in its fields, JSON and raw body.
function maskPasswords(record) {
  // The values hidden in `fields` and `json` are collected here first, because the raw body can be
  // searched only once they are known.
  const secrets = [];
  // Works on a copy: the request handed to the route handler shares the same `fields` and `json`
  // objects, so masking in place would make the handler see `***` instead of the password.
  const hide = (obj) => {
    if (!obj || typeof obj !== 'object' || Array.isArray(obj)) return obj;
    const out = { ...obj };
    for (const k of Object.keys(out)) {
      if (PASSWORD_FIELD.test(k) && out[k] !== '' && out[k] !== undefined && out[k] !== null) { secrets.push(String(out[k])); out[k] = '***'; }
    }
    return out;
  };
  const fields = hide(record.fields);
  const json = hide(record.json);
  let body = record.body;
  for (const s of secrets) {
    // The raw body can spell one value in several ways: as typed, percent-encoded, form-encoded
    // with plus signs, or JSON-escaped without its quotes. `a b&` is looked for as `a b&`,
    // `a%20b%26` and `a+b%26`.
    for (const form of [s, encodeURIComponent(s), encodeURIComponent(s).replace(/%20/g, '+'), JSON.stringify(s).slice(1, -1)]) {
      // Splitting on an empty string would cut the body into single characters and put `***`
      // between them.
      if (form) body = body.split(form).join('***');
    }
  }
  return { ...record, fields, json, body };
}

/**
 * Appends and trims in place from the front, so the oldest records go first: the 501st item pushes
 * out one.
 */
function keep(list, item) {
  list.push(item);
  if (list.length > KEEP_RECORDS) list.splice(0, list.length - KEEP_RECORDS);
}

/**
 * The third form is how an IPv6 socket reports an IPv4 loopback client.
 */
const isLoopback = (address) => address === '127.0.0.1' || address === '::1' || address === '::ffff:127.0.0.1';

/**
 * Turns the environment into the settings object. A malformed number or mode throws, `start` lets
 * that through, and the block at the end of the file prints it and exits with code 2.
 */
function readConfig(env) {
  const mode = (env.STANDIN_MODE || 'live').toLowerCase();
  if (mode !== 'live' && mode !== 'scripted') throw new Error('STANDIN_MODE must be live or scripted');
  // An empty value counts as unset, since `Number('')` is 0. Port 0 itself is accepted: the system
  // then picks a free port, which is read back from `server.address()`.
  const port = env.STANDIN_PORT === undefined || env.STANDIN_PORT === '' ? 5170 : Number(env.STANDIN_PORT);
  if (!Number.isInteger(port) || port < 0 || port > 65535) throw new Error('STANDIN_PORT must be a port number');
  const timeScale = env.STANDIN_TIME_SCALE ? Number(env.STANDIN_TIME_SCALE) : 1;
  // Written as a negation so that NaN is refused too: `NaN > 0` is false, but so is `NaN <= 0`,
  // which would let `abc` through.
  if (!(timeScale > 0)) throw new Error('STANDIN_TIME_SCALE must be above 0');
  // The Socket.IO heartbeat, in seconds (a ping every interval, the answer awaited for the timeout).
  const pingInterval = env.STANDIN_PING_INTERVAL ? Number(env.STANDIN_PING_INTERVAL) : 25;
  const pingTimeout = env.STANDIN_PING_TIMEOUT ? Number(env.STANDIN_PING_TIMEOUT) : 20;
  if (!(pingInterval > 0) || !(pingTimeout > 0)) throw new Error('STANDIN_PING_INTERVAL and STANDIN_PING_TIMEOUT must be above 0');
  // A random seed lies between 1 and 2^31 - 1. It is printed at startup and reported by `GET
  // health`, so a run's seed can be given again through STANDIN_SEED.
  const seed = env.STANDIN_SEED !== undefined && env.STANDIN_SEED !== '' ? String(env.STANDIN_SEED) : String(crypto.randomInt(1, 2 ** 31));
  return {
    mode, port, timeScale, seed, pingInterval, pingTimeout,
    appToken: env.STANDIN_APP_TOKEN || DEFAULT_APP_TOKEN,
    // The control API answers only this key (header X-Control-Key), made afresh for each run unless given.
    controlKey: env.STANDIN_CONTROL_KEY || crypto.randomBytes(24).toString('hex'),
    controlKeyFile: env.STANDIN_CONTROL_KEY_FILE || '',
    contentDir: env.STANDIN_CONTENT_DIR || path.join(__dirname, 'content'),
    liveDir: env.STANDIN_LIVE_DIR || path.join(__dirname, 'live'),
  };
}

/**
 * `timingSafeEqual` throws when the buffers differ in length, so the lengths are compared first. A
 * missing header becomes the empty string.
 */
function tokenMatches(given, expected) {
  const a = Buffer.from(String(given ?? ''));
  const b = Buffer.from(expected);
  return a.length === b.length && crypto.timingSafeEqual(a, b);
}

// Sends an answer. `chunked` leaves its length unannounced; `stallAfter` sends that many bytes (the
// full length announced) and then nothing more, holding the connection open until the client gives up.
function send(res, status, body, headers = {}, { chunked = false, stallAfter } = {}) {
  // The headers are copied because a scripted answer's header object is used again for each
  // matching request and must not collect the fields added below.
  const h = { ...headers };
  let data;
  // Maps each lower-cased name to the spelling given, so a caller's `content-type` in any letter
  // case suppresses the default one.
  const lower = Object.fromEntries(Object.keys(h).map((k) => [k.toLowerCase(), k]));
  // A Buffer goes out as it is, with no default Content-Type. Strings become text, null and
  // undefined an empty body, and other values JSON.
  if (Buffer.isBuffer(body)) data = body;
  else if (typeof body === 'string') {
    data = Buffer.from(body, 'utf8');
    if (!lower['content-type']) h['Content-Type'] = 'text/plain; charset=utf-8';
  } else if (body === undefined || body === null) data = Buffer.alloc(0);
  else {
    data = Buffer.from(JSON.stringify(body), 'utf8');
    if (!lower['content-type']) h['Content-Type'] = 'application/json; charset=utf-8';
  }
  // This counts bytes after encoding, not characters. When it is left out, Node falls back to
  // chunked transfer encoding for HTTP/1.1 clients.
  if (!chunked) h['Content-Length'] = data.length;
  res.writeHead(status, h);
  if (stallAfter !== undefined) {
    res.write(data.subarray(0, Math.min(stallAfter, data.length)));
    return;
  }
  if (chunked) {
    // A 40000-byte body goes out as 16384, 16384 and 7232 bytes; an empty one skips the loop and
    // just ends.
    for (let at = 0; at < data.length; at += 16384) res.write(data.subarray(at, at + 16384));
    res.end();
    return;
  }
  res.end(data);
}

const STATIC_FILE = /\.(png|jpe?g|gif|webp|bmp|wav|mp3|ogg)$/i;

const sleep = (ms) => new Promise((r) => setTimeout(r, ms));

/**
 * Builds the whole server and returns before the port is open; `onListening` receives the real
 * port. Bad settings throw before anything is created. The namespace watchers must be in place
 * before the live modules run, or namespaces those modules create would go unrecorded.
 */
function start(env = process.env, { onListening } = {}) {
  const cfg = readConfig(env);
  // Line breaks become spaces so that each call yields one log line, even for a stack trace or
  // text taken from a request.
  const log = (line) => process.stdout.write('[standin] ' + String(line).replace(/[\r\n]+/g, ' ') + '\n');

  const routes = new Map();          // "METHOD path" -> {handler, public, body}
  const payloadKinds = new Map();    // namespace -> Map(event -> 'object' | 'text')
  const answers = new Map();         // "METHOD path" or "* path" -> scripted answer
  const socketAnswers = new Map();   // "namespace event" -> scripted acknowledgement
  const stalls = new Map();          // path -> {after, times}: GETs that stop sending part way
  const resetHooks = [];
  let requests = [];
  let events = [];
  // One counter numbers requests and socket records alike, giving them a common order. A reset
  // leaves it running, so an `after` value taken earlier still works as a lower bound.
  let seq = 0;

  const accounts = createAccounts(log);
  const timers = createTimers(cfg.timeScale, log);
  const content = buildCatalogue(cfg.contentDir);

  const server = http.createServer((req, res) => {
    // `handle` is async, so its rejections must be caught here. Errors carrying a `status`, such
    // as the 400 from `need`, keep it. Once headers are out no second answer can be written, so
    // the connection is dropped instead.
    handle(req, res).catch((e) => {
      log('request failed: ' + (e && e.stack || e));
      if (!res.headersSent) send(res, e.status || 500, { code: e.status || 500, message: String(e.message || e) });
      else res.destroy();
    });
  });
  const io = new Server(server, { serveClient: false, maxHttpBufferSize: 16 * 1024 * 1024, pingInterval: cfg.pingInterval * 1000, pingTimeout: cfg.pingTimeout * 1000 });

  // Every namespace, whoever made it, records what clients send and honours scripted acknowledgements.
  const watchNamespace = (nsp) => {
    nsp.on('connection', (socket) => {
      keep(events, { seq: ++seq, time: Date.now(), type: 'connect', namespace: nsp.name, socketId: socket.id, auth: socket.handshake.auth, query: socket.handshake.query });
      // This middleware sees each client event before the module's handlers do. Returning without
      // calling `next` drops the event.
      socket.use((packet, next) => {
        const [event, ...rest] = packet;
        // Socket.IO passes the acknowledgement callback as the last argument when the client asked
        // for one. It is kept out of the recorded `args`, which hold just the payload.
        const hasAck = rest.length > 0 && typeof rest[rest.length - 1] === 'function';
        const args = hasAck ? rest.slice(0, -1) : rest;
        // An event in the other form than its namespace declares is recorded as refused and goes no further.
        const refusal = payloadRefusal(payloadKinds.get(nsp.name), event, args);
        if (refusal) {
          // The event name is stored as `refused`, not `event`, so the `event` filter of `GET
          // events` passes these records by; `type=refused` finds them.
          keep(events, { seq: ++seq, time: Date.now(), type: 'refused', namespace: nsp.name, socketId: socket.id, refused: event, args, reason: refusal });
          log(nsp.name + ' refused: ' + refusal);
          return;
        }
        keep(events, { seq: ++seq, time: Date.now(), type: 'event', namespace: nsp.name, socketId: socket.id, event, args, ack: hasAck });
        const answer = socketAnswers.get(nsp.name + ' ' + event);
        if (answer) {
          if (hasAck) {
            // The real callback is replaced by an empty one in the packet itself. The module's
            // handler still runs through `next`, but whatever it acknowledges goes nowhere, so the
            // client receives the scripted acknowledgement alone.
            const ack = packet[packet.length - 1];
            packet[packet.length - 1] = () => {};
            setTimeout(() => ack(...answer.ackArgs), answer.delayMs);
          }
          // Scripted events go to the sending socket only, after the same delay, and also when the
          // client asked for no acknowledgement.
          for (const r of answer.emit) setTimeout(() => socket.emit(r.event, ...r.args), answer.delayMs);
        }
        next();
      });
      socket.on('disconnect', (reason) => {
        keep(events, { seq: ++seq, time: Date.now(), type: 'disconnect', namespace: nsp.name, socketId: socket.id, reason });
      });
    });
  };
  // The default namespace exists as soon as the server is constructed, so `new_namespace` does not
  // report it and it is hooked up by hand.
  watchNamespace(io.of('/'));
  io.on('new_namespace', watchNamespace);

  // Builds the object a live module works through. Accounts, timers and `io` are shared by all
  // modules, while `rng` is made from the seed and the module's own name.
  const makeCtx = (moduleName) => ({
    mode: cfg.mode,
    port: cfg.port,
    timeScale: cfg.timeScale,
    seed: cfg.seed,
    io,
    accounts,
    timer: timers,
    rng: streamFor(cfg.seed, moduleName),
    log: (line) => log(moduleName + ': ' + line),
    // options.body: the one body kind the client sends ('urlencoded', 'multipart' or 'json'); others get 415.
    route(method, p, handler, options = {}) {
      // The method is upper-cased but the path keeps its case, so `/api/User/x` and `/api/user/x`
      // are two routes. `handle` builds its lookup key in the same form.
      const key = String(method).toUpperCase() + ' ' + p;
      if (typeof handler !== 'function') throw new Error('route ' + key + ': handler is not a function');
      // The throw ends the loading of the module that registers second. The loader logs it, and
      // routes that module had already added stay in place.
      if (routes.has(key)) throw new Error('route ' + key + ' registered twice');
      checkBodyKind(options.body, 'route ' + key);
      routes.set(key, { handler, public: !!options.public, body: options.body, module: moduleName });
    },
    // The payload kind ('object' or 'text') of each event the client emits on a namespace; others are refused.
    payloads(namespace, kinds) {
      // Repeated calls for one namespace add to the same table; a later kind for the same event
      // replaces the earlier one.
      const table = payloadKinds.get(namespace) || new Map();
      for (const [event, kind] of payloadTable(kinds, moduleName + ' ' + namespace)) table.set(event, kind);
      payloadKinds.set(namespace, table);
    },
    onReset(fn) { resetHooks.push(fn); },
  });

  // Modules: every live/*.js, loaded in name order, in both modes.
  if (fs.existsSync(cfg.liveDir)) {
    for (const file of fs.readdirSync(cfg.liveDir).filter((f) => f.endsWith('.js')).sort()) {
      const name = path.basename(file, '.js');
      // Each module loads in its own try, so one that throws is logged and the rest still load.
      try {
        const mod = require(path.join(cfg.liveDir, file));
        const fn = typeof mod === 'function' ? mod : mod && mod.default;
        if (typeof fn !== 'function') throw new Error('does not export a function');
        fn(makeCtx(name));
      } catch (e) {
        log('module ' + name + ' failed to load: ' + (e && e.stack || e));
      }
    }
  }
  // In scripted mode any namespace accepts connections, so tests can use namespaces no module has.
  if (cfg.mode === 'scripted') io.of(/^\/.*$/);

  async function handle(req, res) {
    const rawUrl = req.url || '/';
    const q = rawUrl.indexOf('?');
    const p = q < 0 ? rawUrl : rawUrl.slice(0, q);
    // When a query name is repeated the last value wins: `a=1&a=2` gives `{ a: '2' }`.
    const query = Object.fromEntries(new URLSearchParams(q < 0 ? '' : rawUrl.slice(q + 1)));
    const method = (req.method || 'GET').toUpperCase();
    const headers = req.headers;

    // Control calls branch off before a record is made, so polling `GET requests` does not add to
    // the list it reads. They also skip the application token, having a key of their own.
    if (p.startsWith('/__control/')) return control(req, res, method, p, query);

    let body;
    // A body that cannot be parsed is answered here, before a sequence number is drawn, and leaves
    // no record.
    try { body = await parseBody(req, headers); } catch (e) {
      send(res, e.status || 400, { code: e.status || 400, message: e.message });
      return;
    }
    const request = { method, path: p, query, headers, ...body };
    const record = maskPasswords({
      seq: ++seq, time: Date.now(), method, path: p, query, headers,
      fields: body.fields, fieldOrder: body.fieldOrder,
      files: body.files.map((f) => ({ name: f.name, filename: f.filename, mimeType: f.mimeType, size: f.data.length })),
      json: body.json, body: body.rawBody.toString('utf8'), bodyKind: bodyKind(headers['content-type']), status: 0,
    });
    // The record is listed before the answer is ready, so a delayed request shows up with status
    // 0. Later writes to `record.status` reach the list because it holds the same object.
    keep(requests, record);

    const route = routes.get(method + ' ' + p);
    const isContent = p.startsWith('/content/');
    // An answer scripted for the exact method comes before one scripted for any method.
    const answer = answers.get(method + ' ' + p) || answers.get('* ' + p);
    // Static pictures and sounds are fetched without the application header, as from a file host.
    const isStatic = (method === 'GET' || method === 'HEAD') && STATIC_FILE.test(p);
    const open = isContent || isStatic || (route && route.public) || (answer && answer.public);
    // This check runs before the path is resolved, so an unknown path without the token gets 401
    // rather than 404.
    if (!open && !tokenMatches(headers.token, cfg.appToken)) {
      record.status = 401;
      send(res, 401, { code: 401, message: 'Invalid token' });
      log(method + ' ' + p + ' 401');
      return;
    }

    // A path answers only the body kind its client sends, scripted answers included.
    const expected = (route && route.body) || (answer && answer.bodyKind);
    if (expected && record.bodyKind !== expected) {
      record.status = 415;
      send(res, 415, { code: 415, message: 'expected a ' + expected + ' body, not ' + (record.bodyKind || 'none') });
      log(method + ' ' + p + ' 415 (' + (record.bodyKind || 'no body') + ', expected ' + expected + ')');
      return;
    }

    let out;
    const stall = method === 'GET' ? stalls.get(p) : undefined;
    // `stall` still holds the entry after the delete, so the last counted request stalls as well.
    // With `times` 2, the first request lowers it to 1, the second to 0 and removes it, and both
    // stall.
    if (stall && stall.times > 0 && --stall.times === 0) stalls.delete(p);
    // A scripted answer replaces the route: the module's handler is not run and so changes no
    // state.
    if (answer) {
      if (answer.delayMs > 0) await sleep(answer.delayMs);
      out = { status: answer.status, body: answer.body, headers: answer.headers };
    } else if (route) {
      try {
        // A handler that returns nothing gives an empty 200 answer.
        out = (await route.handler(request)) || {};
      } catch (e) {
        log(route.module + ': ' + method + ' ' + p + ' failed: ' + (e && e.stack || e));
        out = { status: 500, body: { code: 500, message: 'Internal server error' } };
      }
    } else if (isContent && method === 'GET') {
      out = serveContent(p);
    } else {
      out = { status: 404, body: { code: 404, message: 'Not found' } };
    }
    if (method === 'GET' && headers.range && !(answer && answer.noRanges)) out = withRange(out, headers.range);
    record.status = out.status || 200;
    // A stall counts bytes after the range has been applied: with `after` 10 and `bytes=100-`, the
    // client gets the 10 bytes from offset 100 and then nothing more.
    send(res, record.status, out.body, out.headers || {}, { chunked: !!(answer && answer.chunked), stallAfter: stall ? stall.after : undefined });
    log(method + ' ' + p + ' ' + record.status);
  }

  function serveContent(p) {
    const rel = p.slice('/content/'.length);
    if (rel === 'catalog.json') return { status: 200, body: content.catalogue };
    // The path is a lookup key and is not joined to a directory, so a name that `content.files`
    // does not hold gets 404.
    const file = content.files.get(rel);
    if (!file) return { status: 404, body: { code: 404, message: 'Not found' } };
    return { status: 200, body: fs.readFileSync(file), headers: { 'Content-Type': 'application/octet-stream' } };
  }

  // A whole answer of a GET turned into its tail for a range "bytes=N-" (206 with its Content-Range).
  function withRange(out, range) {
    // Other forms, such as `bytes=0-99` or `bytes=-500`, leave the answer whole, as do other
    // statuses and bodies still to be turned into JSON.
    const m = /^bytes=(\d+)-$/.exec(String(range || ''));
    if (!m || (out.status || 200) !== 200 || !(Buffer.isBuffer(out.body) || typeof out.body === 'string')) return out;
    const data = Buffer.isBuffer(out.body) ? out.body : Buffer.from(out.body, 'utf8');
    const from = Number(m[1]);
    if (from >= data.length) return { status: 416, body: Buffer.alloc(0), headers: { 'Content-Range': 'bytes */' + data.length } };
    return { status: 206, body: data.subarray(from), headers: { ...(out.headers || {}), 'Content-Range': 'bytes ' + from + '-' + (data.length - 1) + '/' + data.length } };
  }

  async function control(req, res, method, p, query) {
    // Only this machine, and only with the run's key: anything else learns nothing and changes nothing.
    if (!isLoopback(req.socket.remoteAddress) || !tokenMatches(req.headers['x-control-key'], cfg.controlKey)) {
      return send(res, 403, { code: 403, message: 'Forbidden' });
    }
    let json = {};
    if (method === 'POST') {
      // The content type is forced to JSON, so callers need not send that header. A body that is
      // not an object counts as `{}`, and `need` then reports what is missing.
      const body = await parseBody(req, { ...req.headers, 'content-type': 'application/json' });
      json = body.json && typeof body.json === 'object' ? body.json : {};
    }
    const what = p.slice('/__control/'.length);
    const need = (k) => { if (json[k] === undefined || json[k] === null || json[k] === '') throw Object.assign(new Error('missing ' + k), { status: 400 }); return json[k]; };
    switch (method + ' ' + what) {
      case 'GET health':
        return send(res, 200, { ok: true, mode: cfg.mode, port: server.address().port, seed: cfg.seed, timeScale: cfg.timeScale });
      case 'POST answer': {
        const ap = String(need('path'));
        // Without a method the answer is stored under `*` and serves any method that has no answer
        // of its own.
        const key = (json.method ? String(json.method).toUpperCase() : '*') + ' ' + ap;
        // `bodyBase64` wins over `body` and carries bytes that JSON cannot hold.
        const body = json.bodyBase64 !== undefined ? Buffer.from(String(json.bodyBase64), 'base64') : json.body;
        checkBodyKind(json.bodyKind === null ? undefined : json.bodyKind, 'answer ' + key);
        // The delay is in real seconds, not scaled by `timeScale`: 1.5 becomes 1500 ms, and a
        // negative or non-numeric value 0. An earlier answer under the same key is replaced.
        answers.set(key, {
          bodyKind: json.bodyKind || undefined,
          status: Number(json.status) || 200, body, headers: json.headers || {},
          delayMs: Math.max(0, Number(json.delay) || 0) * 1000, public: !!json.public, chunked: !!json.chunked, noRanges: !!json.noRanges,
        });
        return send(res, 200, { ok: true });
      }
      case 'POST stall': {
        stalls.set(String(need('path')), { after: Math.max(0, Number(json.after) || 0), times: Math.max(1, Number(json.times) || 1) });
        return send(res, 200, { ok: true });
      }
      case 'POST socket-answer': {
        const ns = String(need('namespace'));
        const ev = String(need('event'));
        // `ackArgs` lists several arguments and `ack` gives a single one, where null counts as a
        // value. With neither, the acknowledgement is sent without arguments.
        const ackArgs = Array.isArray(json.ackArgs) ? json.ackArgs : (json.ack !== undefined ? [json.ack] : []);
        const emit = (Array.isArray(json.emit) ? json.emit : []).map((e) => ({ event: String(e.event), args: Array.isArray(e.args) ? e.args : (e.payload !== undefined ? [e.payload] : []) }));
        socketAnswers.set(ns + ' ' + ev, { ackArgs, emit, delayMs: Math.max(0, Number(json.delay) || 0) * 1000 });
        return send(res, 200, { ok: true });
      }
      case 'POST clear': {
        // With a method one key goes; with the path alone, the answers for every method and for
        // `*` go. Stalls and records stay until a `reset`.
        if (json.path) {
          if (json.method) answers.delete(String(json.method).toUpperCase() + ' ' + json.path);
          else for (const k of [...answers.keys()]) if (k.slice(k.indexOf(' ') + 1) === json.path) answers.delete(k);
        } else if (json.namespace) {
          // The space after the namespace keeps a clear of `/game` from also removing the answers
          // of `/game2`.
          for (const k of [...socketAnswers.keys()]) if (k.startsWith(json.namespace + ' ') && (!json.event || k === json.namespace + ' ' + json.event)) socketAnswers.delete(k);
        } else { answers.clear(); socketAnswers.clear(); }
        return send(res, 200, { ok: true });
      }
      case 'POST emit': {
        const ns = String(need('namespace'));
        const ev = String(need('event'));
        const args = Array.isArray(json.args) ? json.args : (json.payload !== undefined ? [json.payload] : []);
        // The map is read directly because `io.of(ns)` would create a namespace that does not
        // exist yet. An unknown name reports 0 sent.
        const nsp = io._nsps.get(ns);
        const sockets = nsp ? [...nsp.sockets.values()] : [];
        for (const s of sockets) s.emit(ev, ...args);
        return send(res, 200, { ok: true, sent: sockets.length });
      }
      case 'GET requests': {
        // The filters given must all hold, and `after` is exclusive: `after=7` starts at record 8.
        const list = requests.filter((r) => (!query.path || r.path === query.path) && (!query.method || r.method === query.method.toUpperCase()) && (!query.after || r.seq > Number(query.after)));
        return send(res, 200, { requests: list });
      }
      case 'GET events': {
        const list = events.filter((e) => (!query.namespace || e.namespace === query.namespace) && (!query.event || e.event === query.event) && (!query.type || e.type === query.type) && (!query.after || e.seq > Number(query.after)));
        return send(res, 200, { events: list });
      }
      case 'GET sockets': {
        const out = [];
        for (const [name, nsp] of io._nsps) if (nsp.sockets.size > 0) out.push({ namespace: name, count: nsp.sockets.size });
        return send(res, 200, { namespaces: out });
      }
      case 'POST reset': {
        // Connected sockets stay connected. The module hooks run after the clearing, each in its
        // own try, so one that fails does not stop the others.
        answers.clear(); socketAnswers.clear(); stalls.clear(); requests = []; events = [];
        for (const fn of resetHooks) { try { fn(); } catch (e) { log('reset hook failed: ' + (e && e.stack || e)); } }
        return send(res, 200, { ok: true });
      }
      default:
        return send(res, 404, { code: 404, message: 'unknown control ' + method + ' ' + what });
    }
  }

  server.listen(cfg.port, '127.0.0.1', () => {
    const port = server.address().port;
    if (cfg.controlKeyFile) {
      // The key is written under a temporary name and then renamed, so a reader waiting for the
      // file does not find a half-written key. This happens once the port is open, so the key's
      // arrival also means the server can be reached.
      fs.writeFileSync(cfg.controlKeyFile + '.new', cfg.controlKey, { mode: 0o600 });
      fs.renameSync(cfg.controlKeyFile + '.new', cfg.controlKeyFile);
    }
    log('listening on http://127.0.0.1:' + port + '/ mode=' + cfg.mode + ' seed=' + cfg.seed + ' timeScale=' + cfg.timeScale);
    if (onListening) onListening(port);
  });

  // Timers are cancelled before the sockets close. `io.close` also closes the HTTP server it is
  // attached to.
  const close = () => new Promise((resolve) => { timers.cancelAll(); io.close(() => resolve()); });
  return { server, io, accounts, close, config: cfg };
}

module.exports = { start, readConfig, DEFAULT_APP_TOKEN };

if (require.main === module) {
  let host;
  try { host = start(); } catch (e) { process.stderr.write('[standin] ' + e.message + '\n'); process.exit(2); }
  // A failure to open the port, such as one already in use, arrives as an event after `start` has
  // returned, so the try above cannot catch it.
  host.server.on('error', (e) => { process.stderr.write('[standin] ' + e.message + '\n'); process.exit(1); });
  // Exits when its parent goes away: its stdin pipe closing, or the parent process ending. Only a
  // pipe is watched: a terminal or /dev/null (a script's background job) says nothing about the parent.
  let stdinIsPipe = false;
  try { const st = fs.fstatSync(0); stdinIsPipe = st.isFIFO() || st.isSocket(); } catch (e) { stdinIsPipe = false; }
  if (stdinIsPipe) {
    process.stdin.on('end', () => process.exit(0));
    process.stdin.on('close', () => process.exit(0));
    // Node emits `end` only once the stream is being read, so the pipe is drained although its
    // data is not used.
    process.stdin.resume();
  }
  const parent = process.ppid;
  // An orphaned process gets a new parent, so a changed `ppid` shows that the old one is gone.
  // `unref` keeps this timer from holding the process open by itself.
  setInterval(() => { if (process.ppid !== parent) process.exit(0); }, 1000).unref();
  process.on('SIGTERM', () => process.exit(0));
  process.on('SIGINT', () => process.exit(0));
}
