'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const zlib = require('zlib');
const path = require('path');
const { load } = require('../testkit/fake-ctx');

const MODULE = path.join(__dirname, '..', 'live', 'accounts.js');

/**
 * Registers an account in the two steps a client takes and returns the register answer, whose
 * `user_id` and `token` the tests use. The OTP needs no log reading, since `send_otp` returns it.
 * Each step is asserted here, so a failed set-up shows the server's message.
 */
async function signUp(ctx, mobile, password, name) {
  const otp = await ctx.post('/api/User/send_otp', { mobile, type: 'register', referral_code: '' });
  assert.equal(otp.code, 200, otp.message);
  const reg = await ctx.post('/api/User/register', {
    name: name || 'Asha', mobile, password, type: 'register', otp_id: otp.otp_id, otp: otp.otp, gender: 'm', app: 'x', referral_code: '',
  });
  assert.equal(reg.code, 200, reg.message);
  return reg;
}

test('sign-up with the OTP, then sign-in with the password', async () => {
  const ctx = load(MODULE);
  const otp = await ctx.post('/api/User/send_otp', { mobile: '9876543210', type: 'register', referral_code: '' });
  assert.equal(otp.code, 200);
  assert.equal(typeof otp.otp_id, 'number');
  assert.match(otp.otp, /^[0-9]{6}$/);
  assert.ok(ctx.lines.some((l) => l.includes('9876543210') && l.includes(otp.otp)), 'the OTP is printed to the log');

  const form = { name: 'Asha', mobile: '9876543210', password: 'pw123', type: 'register', otp_id: otp.otp_id, gender: 'm', app: 'x', referral_code: '' };
  // The wrong OTP is picked to differ from the real one even if that happens to be 111111.
  const wrong = await ctx.post('/api/User/register', Object.assign({ otp: otp.otp === '111111' ? '222222' : '111111' }, form));
  assert.equal(wrong.code, 406);
  // The same `otp_id` still works after the refused try, so a wrong guess does not use up the OTP;
  // the successful registration does.
  const reg = await ctx.post('/api/User/register', Object.assign({ otp: otp.otp }, form));
  assert.equal(reg.code, 200);
  assert.ok(reg.user_id && reg.token);
  const again = await ctx.post('/api/User/register', Object.assign({ otp: otp.otp }, form));
  assert.notEqual(again.code, 200, 'an OTP is used once');

  const bad = await ctx.post('/api/User/login', { mobile: '9876543210', password: 'nope' });
  assert.equal(bad.code, 404);
  const login = await ctx.post('/api/User/login', { mobile: '9876543210', password: 'pw123' });
  assert.equal(login.code, 200);
  const row = login.user_data[0];
  assert.equal(row.id, reg.user_id);
  assert.equal(row.name, 'Asha');
  // Money travels as a string with two decimals, so the comparison is with text and not with a
  // number.
  assert.equal(row.wallet, '1000.00', 'a new account starts with the joining amount');
  assert.equal(typeof row.token, 'string');
  assert.ok(!JSON.stringify(login).includes('pw123'), 'the answer never carries the password');
  assert.ok(!/password/i.test(JSON.stringify(login.user_data)), 'no password member in the account row');
  for (const k of ['avatar', 'app_banner', 'user_kyc', 'user_bank_details']) assert.ok(Array.isArray(login[k]), k);
  assert.equal(login.setting.app_version, '16');
});

test('OTP requests refuse bad and taken numbers', async (t) => {
  const ctx = load(MODULE);
  await signUp(ctx, '9000000001', 'pw');
  // In order: empty, too short, too long, letters among the digits, and a number registered above.
  // The last, a free number, must pass, which shows that the refusals come from the number itself.
  const cases = [
    ['', 404], ['12345', 404], ['98765432101', 404], ['98765abcde', 404], ['9000000001', 404], ['9000000002', 200],
  ];
  for (const [mobile, code] of cases) {
    await t.test(`send_otp "${mobile}"`, async () => {
      assert.equal((await ctx.post('/api/User/send_otp', { mobile, type: 'register', referral_code: '' })).code, code);
    });
  }
  // The OTP and its id are both genuine here; only the mobile differs from the one they were
  // issued for.
  const other = await ctx.post('/api/User/send_otp', { mobile: '9000000003', type: 'register', referral_code: '' });
  const crossed = await ctx.post('/api/User/register', { name: 'B', mobile: '9000000004', password: 'p', type: 'register', otp_id: other.otp_id, otp: other.otp });
  assert.equal(crossed.code, 406, "an OTP sent to one number does not register another");
});

test('user requests check the id and the token', async (t) => {
  const ctx = load(MODULE);
  const a = await signUp(ctx, '9111111111', 'pa');
  const b = await signUp(ctx, '9222222222', 'pb');
  // The endpoints differ in the field that carries the account id, and their paths differ in
  // letter case, which the route lookup keeps apart.
  const requests = [
    ['/api/User/profile', 'id'], ['/api/User/wallet', 'user_id'], ['/api/user/setting', 'user_id'], ['/api/user/game_on_off', 'id'],
  ];
  for (const [p, idField] of requests) {
    await t.test(p, async () => {
      // The correct pair is tried first, so each 411 below can be put down to the one field that
      // was changed.
      const good = await ctx.post(p, { [idField]: a.user_id, token: a.token });
      assert.equal(good.code, 200, good.message);
      // The variants are another account's token, an empty token, no token, an empty id, and an id
      // with a letter in front, which must not be read as the number behind it.
      for (const fields of [
        { [idField]: a.user_id, token: b.token },
        { [idField]: a.user_id, token: '' },
        { [idField]: a.user_id },
        { [idField]: '', token: a.token },
        { [idField]: 'x' + a.user_id, token: a.token },
      ]) {
        assert.equal((await ctx.post(p, fields)).code, 411, JSON.stringify(fields));
      }
    });
  }
});

test('a new sign-in takes the session from the old one', async () => {
  const ctx = load(MODULE);
  const reg = await signUp(ctx, '9333333333', 'pw');
  const login = await ctx.post('/api/User/login', { mobile: '9333333333', password: 'pw' });
  // Signing in issues a new token for the same account. The one from registration then gets 411,
  // so a client has to store the token from its latest sign-in.
  const fresh = login.user_data[0].token;
  assert.notEqual(fresh, reg.token);
  assert.equal((await ctx.post('/api/User/profile', { fcm: '', app_version: '1', id: reg.user_id, token: reg.token })).code, 411);
  const profile = await ctx.post('/api/User/profile', { fcm: '', app_version: '1', id: reg.user_id, token: fresh });
  assert.equal(profile.code, 200);
  assert.equal(profile.user_data[0].token, fresh);
});

test('guest play keeps one account per device token', async () => {
  const ctx = load(MODULE);
  assert.equal((await ctx.post('/api/user/guest_register', { unique_token: '' })).code, 406);
  const first = await ctx.post('/api/user/guest_register', { unique_token: 'dev-1' });
  // The repeated device token must lead back to the same account, while `dev-2` must open a
  // separate one.
  const again = await ctx.post('/api/user/guest_register', { unique_token: 'dev-1' });
  const other = await ctx.post('/api/user/guest_register', { unique_token: 'dev-2' });
  assert.equal(first.code, 200);
  assert.equal(again.user_id, first.user_id);
  assert.notEqual(other.user_id, first.user_id);
  const profile = await ctx.post('/api/User/profile', { id: first.user_id, token: first.token });
  assert.match(profile.user_data[0].name, /Guest/);
  // Empty credentials must not match a guest account. The answer is 406, unlike the 404 for a
  // wrong password.
  assert.equal((await ctx.post('/api/User/login', { mobile: '', password: '' })).code, 406, 'a guest has no password to sign in with');
});

test('password reset with the OTP', async () => {
  const ctx = load(MODULE);
  await signUp(ctx, '9444444444', 'old');
  assert.equal((await ctx.post('/api/User/forgot_password', { mobile: '9555555555' })).code, 404);
  const otp = await ctx.post('/api/User/forgot_password', { mobile: '9444444444' });
  assert.equal(otp.code, 200);
  // The id comes as a string of digits here, whereas `send_otp` returns a number.
  assert.equal(typeof otp.otp_id, 'string');
  assert.match(otp.otp_id, /^[0-9]+$/);
  const bad = await ctx.post('/api/User/update_password', { otp: '000', otp_id: otp.otp_id, mobile: '9444444444', new_password: 'new' });
  assert.equal(bad.code, 406);
  // The refused try above leaves the OTP usable, as it does at sign-up.
  const good = await ctx.post('/api/User/update_password', { otp: otp.otp, otp_id: otp.otp_id, mobile: '9444444444', new_password: 'new' });
  assert.equal(good.code, 200);
  // Both passwords are tried: accepting the new one alone would not show that the old one has
  // stopped working.
  assert.equal((await ctx.post('/api/User/login', { mobile: '9444444444', password: 'old' })).code, 404);
  assert.equal((await ctx.post('/api/User/login', { mobile: '9444444444', password: 'new' })).code, 200);
});

test('home page data: switches, ticker without a session, wallet parts', async () => {
  const ctx = load(MODULE);
  const reg = await signUp(ctx, '9666666666', 'pw');
  const games = await ctx.post('/api/user/game_on_off', { id: reg.user_id, token: reg.token });
  for (const name of ['andar_bahar', 'point_rummy', 'teen_patti', 'poker']) assert.equal(games.game_setting[name], '1', name);
  assert.equal(games.game_setting.maintainance, '0');
  // The ticker has to answer with an empty id and token, which the account endpoints tested
  // earlier refuse with 411.
  const ticker = await ctx.post('/api/User/randomBoatUsers', { user_id: '', token: '' });
  assert.equal(ticker.code, 200);
  // The length is checked as well because `every` is true for an empty list.
  assert.ok(ticker.List.length > 0 && ticker.List.every((r) => r.name && /^[0-9]+$/.test(r.coin)));
  const wallet = await ctx.post('/api/User/wallet', { user_id: reg.user_id, token: reg.token });
  assert.deepEqual([wallet.wallet, wallet.bonus_wallet, wallet.winning_wallet, wallet.unutilized_wallet], ['1000.00', '0.00', '0.00', '0.00']);
});

/**
 * Walks the chunks of a PNG and returns its size. It checks the signature and the amount of pixel
 * data, but not the chunk checksums.
 */
function readPng(bytes) {
  assert.deepEqual([...bytes.subarray(0, 8)], [0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]);
  let o = 8; const idat = []; let w = 0, h = 0;
  while (o < bytes.length) {
    const len = bytes.readUInt32BE(o); const type = bytes.toString('ascii', o + 4, o + 8);
    const data = bytes.subarray(o + 8, o + 8 + len);
    if (type === 'IHDR') { w = data.readUInt32BE(0); h = data.readUInt32BE(4); }
    // Image data may be split over several IDAT chunks that form one compressed stream, so they
    // are joined before inflating.
    if (type === 'IDAT') idat.push(data);
    // Each chunk has 12 bytes around its data: length, type and checksum, 4 each. The 13-byte IHDR
    // at offset 8 therefore leads to offset 33.
    o += 12 + len;
  }
  const raw = zlib.inflateSync(Buffer.concat(idat));
  // Each row is one filter byte plus 4 bytes per pixel, which holds for 8-bit RGBA without
  // interlacing. A 128 by 128 picture inflates to 513 * 128 = 65664 bytes.
  assert.equal(raw.length, (w * 4 + 1) * h);
  return { w, h };
}

test('every picture the answers name is served as a PNG', async () => {
  const ctx = load(MODULE);
  const reg = await signUp(ctx, '9777777777', 'pw');
  const profile = await ctx.post('/api/User/profile', { id: reg.user_id, token: reg.token });
  // The answers carry bare file names, and the folder depends on the kind of picture, so each
  // address is put together here.
  const urls = [
    ...profile.avatar.map((a) => '/data/post/' + a),
    ...profile.app_banner.map((b) => '/uploads/banner/' + b.banner),
    '/uploads/images/' + profile.notification_image,
    '/data/post/' + profile.user_data[0].profile_pic,
  ];
  for (const u of urls) {
    // `call` gives the raw status, headers and bytes, which a picture needs; `post` is used where
    // the JSON answer is read.
    const res = await ctx.call('GET', u, {});
    assert.equal(res.status, 200, u);
    assert.equal(res.headers['content-type'], 'image/png');
    const { w, h } = readPng(res.body);
    assert.ok(w > 0 && h > 0);
  }
});
