'use strict';
const test = require('node:test');
const assert = require('node:assert');
const fs = require('fs');
const os = require('os');
const path = require('path');
const crypto = require('crypto');
const { io: connect } = require('socket.io-client');
const { start, DEFAULT_APP_TOKEN } = require('../server');

const sha = (b) => crypto.createHash('sha256').update(b).digest('hex');

/**
 * Builds a new temporary root on each call, so two hosts in one run share no files. One folder
 * holds a live module, the other a content group small enough for its sizes and hashes to be
 * checked by hand.
 */
function fixtureDirs() {
  const root = fs.mkdtempSync(path.join(os.tmpdir(), 'standin-'));
  const live = path.join(root, 'live');
  const content = path.join(root, 'content');
  fs.mkdirSync(live);
  fs.mkdirSync(path.join(content, 'Login-Home', 'sounds'), { recursive: true });
  fs.writeFileSync(path.join(content, 'Login-Home', 'group.json'), '{"scenes":["LoginRegister","HomePage"]}');
  fs.writeFileSync(path.join(content, 'Login-Home', 'logo.png'), Buffer.from([1, 2, 3, 4]));
  fs.writeFileSync(path.join(content, 'Login-Home', 'sounds', 'click.wav'), 'RIFF');
  // The module is written out as source text because the host loads live modules from a directory.
  // Its routes each serve a check below: echoed fields, wallet access by token, a public image, a
  // thrown error, random numbers, a delayed answer and one route per body kind. The namespace at
  // the end declares one event as an object and one as text.
  fs.writeFileSync(path.join(live, 'echo.js'), `
    module.exports = function (ctx) {
      ctx.route('POST', '/User/login', (req) => ({ body: { code: 200, fields: req.fields, order: req.fieldOrder } }));
      ctx.route('POST', '/api/wallet', (req) => {
        const u = ctx.accounts.auth(req.fields);
        return u ? { body: { code: 200, wallet: String(u.wallet) } } : { body: { code: 411, message: 'session' } };
      });
      ctx.route('GET', '/img/a.png', () => ({ body: Buffer.from([9, 9]), headers: { 'Content-Type': 'image/png' } }), { public: true });
      ctx.route('GET', '/boom', () => { throw new Error('x'); });
      ctx.route('GET', '/rng', () => ({ body: { r: [ctx.rng(), ctx.rng()] } }));
      ctx.route('GET', '/later', () => new Promise((resolve) => ctx.timer.after(5, () => resolve({ body: 'done' }))));
      ctx.route('POST', '/strict/urlencoded', () => ({ body: { code: 200 } }), { body: 'urlencoded' });
      ctx.route('POST', '/strict/multipart', () => ({ body: { code: 200 } }), { body: 'multipart' });
      ctx.route('POST', '/strict/json', () => ({ body: { code: 200 } }), { body: 'json' });
      ctx.payloads('/strict', { 'get-table': 'object', tick: 'text' });
    };`);
  return { live, content };
}

/**
 * Starts a host on its own fixtures and returns it with its address and a control helper. Port 0
 * lets the system pick a free port, so hosts can run side by side, and the extra settings come
 * last so that they override the defaults.
 */
async function startHost(extra = {}) {
  const dirs = fixtureDirs();
  let port;
  const host = start({ STANDIN_PORT: '0', STANDIN_MODE: 'scripted', STANDIN_LIVE_DIR: dirs.live, STANDIN_CONTENT_DIR: dirs.content, STANDIN_SEED: '7', STANDIN_TIME_SCALE: '100', ...extra },
    { onListening: (p) => { port = p; } });
  // The port is known only once the callback has run, so this waits for it before building the
  // address.
  while (port === undefined) await new Promise((r) => setTimeout(r, 10));
  const base = 'http://127.0.0.1:' + port;
  // The body decides the method: without one the call is a GET, with one a POST. That is why a
  // reset passes an empty object although it has nothing to say.
  const ctl = async (what, body) => {
    const key = { 'x-control-key': host.config.controlKey };
    const r = await fetch(base + '/__control/' + what, body === undefined ? { headers: key } : { method: 'POST', body: JSON.stringify(body), headers: { 'content-type': 'application/json', ...key } });
    return r.json();
  };
  return { host, base, port, ctl };
}

const withToken = (h = {}) => ({ Token: DEFAULT_APP_TOKEN, ...h });

// One host serves all the subtests, which run in order because each is awaited. State carries over
// between them, so those that count records or script answers reset the host around their work.
test('stand-in host', async (t) => {
  const { host, base, port, ctl } = await startHost();
  // Registered before any subtest, so the host is closed even when one fails; unref keeps its
  // listening socket from holding the process open.
  t.after(() => host.close());
  host.server.unref();

  await t.test('the Token header is checked before any route', async () => {
    // The upper-case token shows that the comparison is exact, case included.
    const cases = [[undefined, 401], ['nope', 401], [DEFAULT_APP_TOKEN.toUpperCase(), 401], [DEFAULT_APP_TOKEN, 200]];
    for (const [token, status] of cases) {
      const headers = token === undefined ? {} : { Token: token };
      const r = await fetch(base + '/User/login', { method: 'POST', headers, body: new URLSearchParams({ a: '1' }) });
      assert.strictEqual(r.status, status, 'token ' + token);
    }
    assert.strictEqual((await fetch(base + '/img/a.png')).status, 200, 'a public route needs no token');
  });

  await t.test('paths match byte for byte and all three body kinds give text fields in order', async () => {
    const form = new FormData(); form.append('mobile', '98'); form.append('password', 'p w');
    const bodies = [
      form,
      new URLSearchParams([['mobile', '98'], ['password', 'p w']]),
      JSON.stringify({ mobile: 98, password: 'p w' }),
    ];
    for (const body of bodies) {
      // Fetch sets the content type for forms by itself, including the multipart boundary, so only
      // the JSON string needs the header spelled out.
      const headers = typeof body === 'string' ? withToken({ 'content-type': 'application/json' }) : withToken();
      const j = await (await fetch(base + '/User/login', { method: 'POST', headers, body })).json();
      // The JSON body sent 98 as a number, yet the route sees the text '98', the same as from the
      // two forms.
      assert.deepStrictEqual(j.fields, { mobile: '98', password: 'p w' });
      assert.deepStrictEqual(j.order, ['mobile', 'password']);
    }
    for (const p of ['//User/login', '/user/login', '/User/login/']) {
      const r = await rawRequest(port, 'POST', p, withToken());
      assert.strictEqual(r.status, 404, p);
    }
    // Refused paths are recorded too, and under the exact spelling that was sent.
    const seen = (await ctl('requests?path=' + encodeURIComponent('//User/login'))).requests;
    assert.strictEqual(seen.length, 1);
  });

  await t.test('the control API answers only the run key; it keeps the last 500 requests, passwords masked', async () => {
    // No key, a wrong key and the right key in the wrong case must all be turned away, for reads
    // and for changes.
    const refused = [{}, { 'x-control-key': 'guess' }, { 'x-control-key': host.config.controlKey.toUpperCase() }];
    for (const headers of refused) {
      assert.strictEqual((await fetch(base + '/__control/health', { headers })).status, 403);
      const r = await fetch(base + '/__control/answer', { method: 'POST', headers: { 'content-type': 'application/json', ...headers }, body: JSON.stringify({ path: '/User/login', body: 'taken over' }) });
      assert.strictEqual(r.status, 403);
    }
    assert.strictEqual((await (await fetch(base + '/__control/health', { headers: { 'x-control-key': host.config.controlKey } })).json()).ok, true);
    // A 403 alone would not prove that the scripted answer was dropped, so the route is asked once
    // more.
    assert.notStrictEqual((await (await fetch(base + '/User/login', { method: 'POST', headers: withToken() })).text()), 'taken over');

    // Clears the earlier login calls, so that the three below are the only records for this path.
    await ctl('reset', {});
    // The space and the ampersand make the password look different in each encoding: urlencoded
    // text turns the space into a plus sign. The checks below therefore search the recorded raw
    // body for every spelling, not just the parsed fields.
    const form = new FormData(); form.append('mobile', '98'); form.append('password', 'pa ss&1');
    await fetch(base + '/User/login', { method: 'POST', headers: withToken(), body: form });
    await fetch(base + '/User/login', { method: 'POST', headers: withToken(), body: new URLSearchParams({ new_password: 'pa ss&1', pwd: 'x9' }) });
    await fetch(base + '/User/login', { method: 'POST', headers: withToken({ 'content-type': 'application/json' }), body: JSON.stringify({ password: 'pa ss&1' }) });
    const [multipart, encoded, json] = (await ctl('requests?path=' + encodeURIComponent('/User/login'))).requests;
    assert.deepStrictEqual(multipart.fields, { mobile: '98', password: '***' });
    assert.deepStrictEqual(encoded.fields, { new_password: '***', pwd: '***' });
    assert.deepStrictEqual(json.json, { password: '***' });
    for (const r of [multipart, encoded, json]) assert.ok(!r.body.includes('pa ss') && !r.body.includes('pa+ss') && !r.body.includes('pa%20ss'), r.body);

    // 520 calls overrun the limit of 500, so the oldest records drop out and the newest stays
    // last.
    for (let i = 0; i < 520; i++) await fetch(base + '/img/a.png');
    const kept = (await ctl('requests')).requests;
    assert.strictEqual(kept.length, 500);
    assert.strictEqual(kept[kept.length - 1].path, '/img/a.png');
  });

  await t.test('scripted answers win over routes, with delay, until cleared; a throwing route answers 500', async () => {
    await ctl('answer', { path: '/User/login', status: 201, body: { code: 999 }, delay: 0.2 });
    const t0 = Date.now();
    const r = await fetch(base + '/User/login', { method: 'POST', headers: withToken() });
    assert.strictEqual(r.status, 201);
    assert.deepStrictEqual(await r.json(), { code: 999 });
    // The delay of a scripted answer is in real seconds: at the time scale of 100, 0.2 s would
    // shrink to 2 ms and fail here. The bound is 190 and not 200 to leave room for timer rounding.
    assert.ok(Date.now() - t0 >= 190);
    await ctl('clear', { path: '/User/login' });
    assert.strictEqual((await (await fetch(base + '/User/login', { method: 'POST', headers: withToken() })).json()).code, 200);
    // The error becomes a 500 for that one request; the host has to live on, as the subtests after
    // this use it.
    assert.strictEqual((await fetch(base + '/boom', { headers: withToken() })).status, 500);
  });

  await t.test('accounts: auth needs id and token together; no negative wallet', async () => {
    const u = host.accounts.create({ mobile: '9000000001', password: 'secret', name: 'A', wallet: 100 });
    assert.strictEqual(host.accounts.create({ mobile: '9000000001' }), null, 'mobile taken');
    assert.strictEqual(u.password, undefined, 'no password kept in the clear');
    // Each row pairs the sent fields with the expected code. The id may come as user_id or as id,
    // but either half alone, or a valid token with another id, gives 411.
    const cases = [
      [{ user_id: u.id, token: u.token }, '200'], [{ id: u.id, token: u.token }, '200'],
      [{ user_id: u.id }, '411'], [{ token: u.token }, '411'], [{ user_id: u.id, token: 'x' }, '411'],
      [{ user_id: '1', token: u.token }, '411'],
    ];
    for (const [fields, code] of cases) {
      const j = await (await fetch(base + '/api/wallet', { method: 'POST', headers: withToken(), body: new URLSearchParams(fields) })).json();
      assert.strictEqual(String(j.code), code, JSON.stringify(fields));
    }
    // Login hands back the very object that create returned, so changes to the wallet show through
    // both.
    assert.strictEqual(host.accounts.login('9000000001', 'secret'), u);
    assert.strictEqual(host.accounts.login('9000000001', 'Secret'), null);
    // The refusals leave the wallet alone: 100.01 is more than the 100 held, and a debit of -5
    // would add money. Then 100 - 40.5 + 0.1 gives 59.6.
    assert.strictEqual(host.accounts.debit(u, 100.01, 'bet'), false);
    assert.strictEqual(host.accounts.debit(u, -5, 'bet'), false);
    assert.strictEqual(host.accounts.debit(u, 40.5, 'bet'), true);
    assert.strictEqual(host.accounts.credit(u, 0.1, 'win'), true);
    assert.strictEqual(u.wallet, 59.6);
  });

  await t.test('content: catalogue with sizes and hashes, files served', async () => {
    const cat = await (await fetch(base + '/content/catalog.json')).json();
    // The group's scenes come from group.json, which is not itself listed among the files. Nested
    // files carry their folder in the name, joined by a slash.
    assert.deepStrictEqual(cat.groups, [{ key: 'Login-Home', scenes: ['LoginRegister', 'HomePage'], files: [
      { name: 'logo.png', size: 4, sha256: sha(Buffer.from([1, 2, 3, 4])) },
      { name: 'sounds/click.wav', size: 4, sha256: sha('RIFF') }] }]);
    const f = Buffer.from(await (await fetch(base + '/content/Login-Home/sounds/click.wav')).arrayBuffer());
    assert.strictEqual(f.toString(), 'RIFF');
    // Sent raw because fetch resolves the dots before sending, and the host would never see the
    // path as written.
    assert.strictEqual((await rawRequest(port, 'GET', '/content/Login-Home/../../server.js', {})).status, 404);
  });

  await t.test('timers follow the time scale; rng streams follow the seed', async () => {
    const t0 = Date.now();
    assert.strictEqual(await (await fetch(base + '/later', { headers: withToken() })).text(), 'done');
    // Five seconds at scale 100 take about 50 ms, so the limit of one second leaves slack for a
    // slow machine and still catches an unscaled timer.
    assert.ok(Date.now() - t0 < 1000, '5 s at scale 100');
    const a = (await (await fetch(base + '/rng', { headers: withToken() })).json()).r;
    // The second host has the same seed, so its first two numbers must match. This works only
    // while no earlier subtest has drawn from /rng on the first host, as that would move its
    // stream on.
    const other = await startHost();
    const b = (await (await fetch(other.base + '/rng', { headers: withToken() })).json()).r;
    // Closed before the comparison, so a failed check does not leave the second host running.
    await other.host.close();
    assert.deepStrictEqual(a, b);
  });

  await t.test('a path takes only its body kind, scripted answers included; the record names the kind', async () => {
    // Functions rather than ready values, so each request gets a body of its own.
    const bodies = {
      urlencoded: () => ({ headers: withToken({ 'content-type': 'application/x-www-form-urlencoded' }), body: 'user_id=5' }),
      multipart: () => { const f = new FormData(); f.append('user_id', '5'); return { headers: withToken(), body: f }; },
      json: () => ({ headers: withToken({ 'content-type': 'application/json' }), body: '{"user_id":"5"}' }),
    };
    // Every kind is sent to every route, nine requests in all; just the three where both agree
    // pass, and the rest get 415.
    for (const route of Object.keys(bodies)) {
      for (const sent of Object.keys(bodies)) {
        const r = await fetch(base + '/strict/' + route, { method: 'POST', ...bodies[sent]() });
        assert.strictEqual(r.status, route === sent ? 200 : 415, sent + ' to ' + route);
      }
    }
    // Requests refused with 415 are recorded as well, in sending order, under the kind that was
    // actually sent.
    const kinds = (await ctl('requests?path=/strict/multipart')).requests.map((q) => q.bodyKind);
    assert.deepStrictEqual(kinds, ['urlencoded', 'multipart', 'json']);
    // A scripted answer on a declared route stays bound to that route's body kind. A path that has
    // no route takes the kind given with the answer itself.
    await ctl('answer', { path: '/strict/multipart', body: { code: 7 } });
    await ctl('answer', { path: '/scripted/only', body: { code: 8 }, bodyKind: 'urlencoded' });
    assert.strictEqual((await fetch(base + '/strict/multipart', { method: 'POST', ...bodies.urlencoded() })).status, 415);
    assert.strictEqual((await (await fetch(base + '/strict/multipart', { method: 'POST', ...bodies.multipart() })).json()).code, 7);
    assert.strictEqual((await fetch(base + '/scripted/only', { method: 'POST', ...bodies.multipart() })).status, 415);
    assert.strictEqual((await (await fetch(base + '/scripted/only', { method: 'POST', ...bodies.urlencoded() })).json()).code, 8);
    await ctl('reset', {});
  });

  await t.test('an event in the other form than its namespace declares is refused, not recorded as sent', async () => {
    const s = connect(base + '/strict', { transports: ['websocket'], reconnection: false });
    await new Promise((r) => s.on('connect', r));
    // JSON text is not accepted where an object is declared, nor an object where text is declared.
    // The last event is not declared at all, so it passes in whatever form it has.
    s.emit('get-table', JSON.stringify({ user_id: '5' }));
    s.emit('get-table', { user_id: '5' });
    s.emit('tick', { t: 1 });
    s.emit('tick', 'tick');
    s.emit('other', 'anything');
    const all = async () => (await ctl('events?namespace=/strict')).events.filter((e) => e.type !== 'connect');
    // Emits return before the host has seen them, so the record is polled until all five have
    // arrived.
    while ((await all()).length < 5) await new Promise((r) => setTimeout(r, 20));
    // One socket keeps its order, so the list can be compared whole. A refused entry holds the
    // event's name under refused instead of event, and keeps the arguments as they came.
    assert.deepStrictEqual((await all()).map((e) => [e.type, e.event || e.refused, e.args[0]]), [
      ['refused', 'get-table', '{"user_id":"5"}'],
      ['event', 'get-table', { user_id: '5' }],
      ['refused', 'tick', { t: 1 }],
      ['event', 'tick', 'tick'],
      ['event', 'other', 'anything'],
    ]);
    s.close();
    await ctl('reset', {});
  });

  await t.test('sockets: any namespace in scripted mode, scripted acks, control emits, events recorded', async () => {
    // The answer must be in place before the client emits, or the join would find nothing
    // scripted.
    await ctl('socket-answer', { namespace: '/ander_bahar', event: 'join', ack: { ok: 1 }, emit: [{ event: 'joined', payload: 'yes' }] });
    const s = connect(base + '/ander_bahar', { transports: ['websocket'], reconnection: false });
    await new Promise((r) => s.on('connect', r));
    // The listener is attached before the emit, because an event that arrives with no listener is
    // lost. The pushed timer event below needs the same order.
    const joined = new Promise((r) => s.on('joined', r));
    // The timeout turns a missing acknowledgement into a failure after two seconds instead of a
    // test that hangs.
    const ack = await s.timeout(2000).emitWithAck('join', { user_id: '5' });
    assert.deepStrictEqual(ack, { ok: 1 });
    assert.strictEqual(await joined, 'yes');
    const pushed = new Promise((r) => s.on('timer', (...args) => r(args)));
    const sent = await ctl('emit', { namespace: '/ander_bahar', event: 'timer', args: ['12', { a: [1] }] });
    // The count is the number of sockets reached, here the single client. The listed args arrive
    // as separate arguments, so the text and the object are not wrapped in one array.
    assert.strictEqual(sent.sent, 1);
    assert.deepStrictEqual(await pushed, ['12', { a: [1] }]);
    const ev = (await ctl('events?namespace=/ander_bahar&event=join')).events;
    assert.deepStrictEqual(ev.map((e) => [e.args, e.ack]), [[[{ user_id: '5' }], true]]);
    s.close();
    await ctl('reset', {});
    // The reset empties the request record, and control calls do not enter it themselves, or this
    // very call would show up.
    assert.deepStrictEqual((await ctl('requests')).requests, []);
  });
});

/**
 * Sends the path exactly as given, without the clean-up that URL parsing does, and reports just
 * the status. The body has to be drained with resume, since 'end' does not fire on a response that
 * nobody reads.
 */
function rawRequest(port, method, p, headers) {
  return new Promise((resolve, reject) => {
    const req = require('http').request({ host: '127.0.0.1', port, method, path: p, headers }, (res) => {
      res.resume(); res.on('end', () => resolve({ status: res.statusCode }));
    });
    req.on('error', reject); req.end();
  });
}

test('the server exits when its stdin pipe closes', async () => {
  const { spawn } = require('child_process');
  // A real child process is needed, as the check is about the process ending. Its live directory
  // is empty, so no game module can keep it busy, and its stdin is a pipe that the test can close.
  const child = spawn(process.execPath, [path.join(__dirname, '..', 'server.js')], {
    env: { ...process.env, STANDIN_PORT: '0', STANDIN_MODE: 'scripted', STANDIN_LIVE_DIR: fs.mkdtempSync(path.join(os.tmpdir(), 'standin-empty-')) },
    stdio: ['pipe', 'pipe', 'inherit'],
  });
  const exited = new Promise((resolve) => child.on('exit', (code) => resolve(code)));
  // Waits for the listening line, so that the pipe is not closed during start-up. Output is
  // gathered first because the line may arrive in pieces, and a server that never gets there fails
  // after 10 seconds with what it did print.
  await new Promise((resolve, reject) => {
    let out = '';
    child.stdout.on('data', (d) => { out += d; if (/listening on http:\/\/127\.0\.0\.1:\d+\//.test(out)) resolve(); });
    setTimeout(() => reject(new Error('no listening line: ' + out)), 10000);
  });
  child.stdin.end();
  // The exit races a five-second limit. A child that outlives it is killed so that it does not
  // linger, and the text left in place of the code then fails the comparison with 0.
  const code = await Promise.race([exited, new Promise((r) => setTimeout(() => r('still running'), 5000))]);
  if (code === 'still running') child.kill();
  assert.strictEqual(code, 0);
});
