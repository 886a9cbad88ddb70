'use strict';
// The live modules through the real host: HTTP with the application header, pictures without it,
// the content catalogue and the Socket.IO namespaces.
const test = require('node:test');
const assert = require('node:assert/strict');
const { io: connect } = require('socket.io-client');
const { start, DEFAULT_APP_TOKEN } = require('../server');

/**
 * Starts the host on port '0', which lets the system pick a free port, so parallel runs do not
 * collide. The real number arrives through onListening, and the loop polls for it every 10 ms
 * because start itself returns at once with the host.
 */
async function startLive() {
  let port;
  const host = start({ STANDIN_PORT: '0', STANDIN_MODE: 'live', STANDIN_SEED: '4', STANDIN_TIME_SCALE: '20' }, { onListening: (p) => { port = p; } });
  while (port === undefined) await new Promise((r) => setTimeout(r, 10));
  // An unreferenced server does not keep the process alive, so a failed test cannot hang the run.
  host.server.unref();
  const base = 'http://127.0.0.1:' + port;
  const post = async (path, fields) => {
    const r = await fetch(base + path, { method: 'POST', headers: { Token: DEFAULT_APP_TOKEN, 'content-type': 'application/x-www-form-urlencoded' }, body: new URLSearchParams(fields).toString() });
    return { status: r.status, body: await r.json() };
  };
  // No content type is set here: fetch derives it from the FormData together with the boundary,
  // and a header written by hand would lack that boundary.
  const postMultipart = async (path, fields) => {
    const form = new FormData();
    for (const [k, v] of Object.entries(fields)) form.append(k, v);
    const r = await fetch(base + path, { method: 'POST', headers: { Token: DEFAULT_APP_TOKEN }, body: form });
    return { status: r.status, body: await r.json() };
  };
  return { host, base, post, postMultipart };
}

/**
 * Opens one namespace over websocket only. Reconnection is off, so a lost connection ends in a
 * failed wait instead of being hidden by a second connect.
 */
function socketTo(base, ns) {
  const s = connect(base + ns, { transports: ['websocket'], reconnection: false });
  const seen = [];
  s.onAny((event, ...args) => seen.push({ event, args }));
  // Resolves with the arguments of the next such event, or rejects after 4 seconds unless another
  // limit is given. It hears only what arrives after the call, so it has to be called before the
  // emit that provokes the answer.
  const next = (event, ms) => new Promise((resolve, reject) => {
    const timer = setTimeout(() => reject(new Error('no ' + event)), ms || 4000);
    s.once(event, (...args) => { clearTimeout(timer); resolve(args); });
  });
  return { s, seen, next };
}

test('the live platform through the host', async (t) => {
  const { host, base, post, postMultipart } = await startLive();
  t.after(() => host.close());

  // The account is made through the public calls in order: the id and code from send_otp go into
  // register, and login then yields the id and token that the subtests use.
  const otp = await post('/api/User/send_otp', { mobile: '9123456780', type: 'register', referral_code: '' });
  assert.equal(otp.body.code, 200);
  const reg = await post('/api/User/register', { name: 'Ravi', mobile: '9123456780', password: 'secret', type: 'register', otp_id: String(otp.body.otp_id), otp: otp.body.otp, gender: 'm', app: 'x', referral_code: '' });
  assert.equal(reg.body.code, 200);
  const login = await post('/api/User/login', { mobile: '9123456780', password: 'secret' });
  assert.equal(login.body.code, 200);
  const me = login.body.user_data[0];
  // The andar bahar subtest counts from this balance, so nothing may spend or win coins before it.
  assert.equal(me.wallet, '1000.00');

  await t.test('pictures come without the application header; the content group is listed', async () => {
    // A plain fetch is used on purpose, since the post helpers would add the Token header and hide
    // a refusal.
    const pic = await fetch(base + '/data/post/' + me.profile_pic);
    assert.equal(pic.status, 200);
    assert.equal(pic.headers.get('content-type'), 'image/png');
    const cat = await (await fetch(base + '/content/catalog.json')).json();
    const group = cat.groups.find((g) => g.key === 'Login-Home');
    assert.ok(group && group.files.some((f) => f.name === 'logo.png'));
    assert.deepEqual(group.scenes, ['LoginRegister', 'HomePage']);
  });

  await t.test('andar bahar: a connect gets the round; a bet is settled on the wallet', async () => {
    const { s, next } = socketTo(base, '/ander_bahar');
    // This t belongs to the outer test, because the subtest callback takes no argument, so the
    // socket closes when the whole test ends.
    t.after(() => s.close());
    await next('connect');
    // The wait is set up before the emit; a status pushed in between would otherwise be missed.
    const statusP = next('ander_bahar_status');
    s.emit('ander_bahar_timer', 'ander_bahar_timer');
    const [text] = await statusP;
    assert.equal(typeof text, 'string', 'the status is a JSON text');
    assert.ok(Array.isArray(JSON.parse(text).game_data));
    // wait for a round to open, then bet at once
    let round;
    // The first status may belong to a round that is already closed, so statuses are read until
    // one is open. The longer limit leaves time for the pause between rounds.
    do round = JSON.parse((await next('ander_bahar_status', 8000))[0]).game_data[0]; while (round.status !== '0');
    // This bet goes as JSON, while the other calls in this test use URL-encoded or multipart
    // bodies.
    const r = await fetch(base + '/api/AnderBahar/place_bet', {
      method: 'POST', headers: { Token: DEFAULT_APP_TOKEN, 'content-type': 'application/json' },
      body: JSON.stringify({ user_id: me.id, token: me.token, game_id: round.id, bet: '1', amount: '10' }),
    });
    const bet = await r.json();
    assert.equal(bet.code, 200, bet.message);
    assert.equal(bet.wallet, '990.00');
    let closing;
    // Skips the statuses of the still open round; the id check below then proves that the closing
    // one belongs to the round that was bet on.
    do closing = JSON.parse((await next('ander_bahar_status', 8000))[0]).game_data[0]; while (closing.status !== '1');
    assert.equal(closing.id, round.id);
    const result = (await postMultipart('//api/AnderBahar/get_result', { user_id: me.id, token: me.token, game_id: round.id })).body;
    assert.equal(result.code, closing.winning === '1' ? 102 : 103);
    // The stake of 10 leaves 990.00. A win on side '1' adds 19, the stake and 9 more, which gives
    // 1009.00.
    assert.equal(result.wallet, closing.winning === '1' ? '1009.00' : '990.00');
    // Asks the account itself, so the balance in the result cannot merely be a figure worked out
    // for that reply.
    const wallet = (await post('/api/User/wallet', { user_id: me.id, token: me.token })).body;
    assert.equal(wallet.wallet, result.wallet);
  });

  await t.test('rummy: get-table seats the player with bots and the status follows a trigger', async () => {
    const { s, next } = socketTo(base, '/rummy');
    t.after(() => s.close());
    await next('connect');
    const tableP = next('get-table');
    s.emit('get-table', { user_id: me.id, token: me.token, no_of_players: '2', boot_value: '00', tournament_id: null, Id: null });
    const seated = JSON.parse((await tableP)[0]);
    assert.equal(seated.code, 200);
    await next('trigger');
    const st = await post('/api/rummy/status', { user_id: me.id, table_id: seated.table_data[0].table_id, game_id: '', token: me.token });
    assert.equal(st.body.code, 200);
    // Rows with user_id '0' are not counted as players. The two that remain are the caller and one
    // opponent, as no_of_players asked.
    assert.equal(st.body.table_users.filter((u) => u.user_id !== '0').length, 2);
    const left = next('leave-table');
    s.emit('leave-table', { user_id: me.id, token: me.token });
    assert.equal(JSON.parse((await left)[0]).code, 200);
  });
});
