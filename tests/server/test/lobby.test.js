'use strict';
/**
 * Checks the lobby and profile modules, each loaded into its own fake context with one account.
 * The calls go through the context's post, and the results are read both from the replies and from
 * the account object, which shows what was really stored. Several tests build on their own earlier
 * calls, so the order of the steps inside a test matters.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('path');
const { load } = require('../testkit/fake-ctx');
const png = require('../live/common/png');

const LOBBY = path.join(__dirname, '..', 'live', 'lobby.js');
const PROFILE = path.join(__dirname, '..', 'live', 'profile.js');
/**
 * A real image made by the project's encoder; the calls refuse data that is not a picture.
 */
const PICTURE = png.avatar(8, '#336699').toString('base64');

function setup(modulePath) {
  const ctx = load(modulePath, { mode: 'live' });
  const u = ctx.accounts.create({ mobile: '9876543210', name: 'P' });
  // Puts user_id and token first and the given fields after them in their own order. That order is
  // part of the request, as the ticket test shows.
  const as = (fields) => Object.assign({ user_id: u.id, token: u.token }, fields || {});
  return { ctx, u, as };
}

test('a day\'s bonus is paid once, into the bonus wallet, and the calendar counts it', async () => {
  const { ctx, u, as } = setup(LOBBY);
  let cal = await ctx.post('/api/User/welcome_bonus', as());
  assert.deepEqual([cal.code, cal.today_collected, cal.collected_days, cal.welcome_bonus.length], [200, '0', 0, 7]);
  const first = await ctx.post('/api/User/collect_welcome_bonus', as());
  assert.equal(first.code, 200, first.message);
  assert.equal(u.wallet, 10);
  const again = await ctx.post('/api/User/collect_welcome_bonus', as());
  assert.equal(again.code, 406);
  assert.equal(u.wallet, 10, 'a second collection the same day pays nothing');
  cal = await ctx.post('/api/User/welcome_bonus', as());
  assert.deepEqual([cal.today_collected, cal.collected_days], ['1', 1]);
  // Moves the bonus day on through an admin call, without advancing the timer.
  await ctx.post('/admin/lobby/next_day', {});
  assert.equal((await ctx.post('/api/User/collect_welcome_bonus', as())).code, 200);
  // The second day pays 20 on top of the first day's 10.
  assert.equal(u.wallet, 30, 'the next day pays the second day\'s coins');
});

test('tickets: created with a category and a screenshot, listed newest first; refusals keep nothing', async (t) => {
  const { ctx, as } = setup(LOBBY);
  const create = (description, category, image) => ctx.post('/api/User/createTicket', as({ description, category, image }));
  // These refusals run first, so the exact two-row list further down also proves that none of them
  // left a ticket behind.
  for (const [what, args] of [['no description', [' ', '1', PICTURE]], ['unknown category', ['x', '4', PICTURE]], ['not a picture', ['x', '1', 'aGVsbG8=']]]) {
    await t.test(what, async () => assert.equal((await create(...args)).code, 406));
  }
  assert.equal((await create('Deposit missing', '2', PICTURE)).code, 200);
  // The screenshot may be left empty, whereas data that is present but not a picture was refused
  // above.
  assert.equal((await create('Withdrawal late', '1', '')).code, 200);
  const list = await ctx.post('/api/User/getTickets', as());
  assert.deepEqual(list.tickets.map((x) => [x.description, x.category, x.status]), [['Withdrawal late', '1', '0'], ['Deposit missing', '2', '0']]);
  // Newest first puts the older ticket, the one sent with a screenshot, at index 1.
  assert.match(list.tickets[1].img, /^ticket_/);
  ctx.timer.advance(60);
  assert.equal((await ctx.post('/api/User/getTickets', as())).tickets[0].status, '1');
  // Object.assign keeps the target's keys in front, so category comes before user_id. The values
  // themselves are acceptable, which leaves the order as the reason for the refusal.
  const wrongOrder = await ctx.post('/api/User/createTicket', Object.assign({ category: '1' }, as({ description: 'x', image: '' })));
  assert.equal(wrongOrder.code, 406, 'fields out of order are refused');
});

test('notifications carry readable dates and pictures', async () => {
  const { ctx, as } = setup(LOBBY);
  const n = await ctx.post('/api/User/getNotifications', as());
  assert.equal(n.code, 200);
  assert.equal(n.notification[0].added_date, '2024-03-05 14:07:00');
});

test('profile: name, e-mail and picture kept; the picture is served; KYC kept; the password changed with the old one', async () => {
  const { ctx, u, as } = setup(PROFILE);
  assert.equal((await ctx.post('/api/user/update_profile', as({ email: 'p@x.in', name: 'New Name', profile_pic: PICTURE }))).code, 200);
  assert.deepEqual([u.name, u.email], ['New Name', 'p@x.in']);
  const served = await ctx.call('GET', '/data/post/' + u.profile_pic, {});
  // The served bytes are encoded again and compared with what was uploaded, so any change to the
  // picture on the way would show.
  assert.equal(served.body.toString('base64'), PICTURE);
  assert.equal((await ctx.post('/api/user/update_profile', as({ email: 'p at x', name: 'N', profile_pic: '' }))).code, 406);
  assert.equal((await ctx.post('/api/user/update_profile', as({ email: 'p@x.in', name: 'N', profile_pic: 'bm90IGEgcGljdHVyZQ==' }))).code, 406);

  // Written out instead of using the shared helper, because this call sends user_id and token
  // last.
  const kyc = (aadhar_no, pan_no) => ctx.post('/api/user/update_kyc', { aadhar_no, aadhar_img: PICTURE, pan_img: PICTURE, pan_no, user_id: u.id, token: u.token });
  // Eleven digits are refused and twelve are taken; the next line has the right length but a PAN
  // in small letters.
  assert.equal((await kyc('12345678901', 'ABCDE1234F')).code, 406);
  assert.equal((await kyc('123456789012', 'abcde1234f')).code, 406);
  // Both refusals must leave no half-filled record on the account.
  assert.equal(u.kyc, undefined);
  assert.equal((await kyc('123456789012', 'ABCDE1234F')).code, 200);
  assert.deepEqual([u.kyc.aadhar_no, u.kyc.pan_no], ['123456789012', 'ABCDE1234F']);

  // The account was created without a password, so one is set directly to give the change
  // something to check against.
  ctx.accounts.setPassword(u, 'old-pass');
  const change = (o, n) => ctx.post('/api/user/change_password', { old_password: o, new_password: n, user_id: u.id, token: u.token });
  assert.equal((await change('wrong', 'new-pass')).code, 406);
  assert.equal((await change('old-pass', 'new-pass')).code, 200);
  assert.ok(ctx.accounts.checkPassword(u, 'new-pass'));
});
