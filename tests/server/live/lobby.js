'use strict';
// The lobby's small features: the daily bonus calendar (a bonus a day, each paid once, into the bonus
// wallet), the notifications and the support tickets.
const { answer, ok, signedIn, sessionTaken, dateText } = require('./common/answers');
const { sentAs, wrongForm } = require('./common/forms');
const uploads = require('./common/uploads');

// The coins of each bonus day, in order.
const BONUS_DAYS = ['10', '20', '30', '40', '50', '75', '100'];
const IDENTITY = ['user_id', 'token'];
const TICKET_FORM = ['user_id', 'token', 'description', 'category', 'image'];
// Game seconds before a new ticket is taken up in live mode.
const PROCESS_AFTER_SECONDS = 60;

const NOTIFICATIONS = [
  { msg: 'Welcome! Collect your daily bonus every day from the REWARDS button.', image: 'welcome.png' },
  { msg: 'New tables are open: try poker and the crash game today.', image: 'welcome.png' },
  { msg: 'Withdrawals go to the bank account or crypto wallet of your profile: fill it in before you withdraw.', image: '' },
];

/**
 * Keeps the first ten characters of the date text, the day without its time, so two moments of the
 * same day compare equal.
 */
const dayOf = (d) => dateText(d).slice(0, 10);

module.exports = function lobby(ctx) {
  const api = (path, handler) => ctx.route('POST', '/api/' + path, handler);
  // Tickets of all users in one list, oldest first; getTickets picks out the caller's own.
  let tickets = [];
  let nextTicket = 1;
  // The day the stand-in believes it is; tests move it on through `/admin/lobby/next_day`.
  let dayOffset = 0;
  // 86400000 is the milliseconds of a day, so an offset of 2 gives the day after tomorrow.
  const today = () => dayOf(Date.now() + dayOffset * 86400000);
  // Only what is held here is cleared. The bonus progress sits on the user record as bonus_days
  // and bonus_last_day.
  ctx.onReset && ctx.onReset(() => { tickets = []; nextTicket = 1; dayOffset = 0; });

  // Gives either a user or a refusal, never both; handlers return the refusal unchanged. The form
  // is checked before the session, so a wrongly sent request is refused even with a valid token.
  function player(req, form) {
    if (!sentAs(req, 'multipart', form)) return { refusal: wrongForm(req) };
    const user = signedIn(ctx, req);
    return user ? { user } : { refusal: sessionTaken() };
  }

  function calendar(user) {
    // A user who has never collected has no count yet, which reads as 0.
    const collected = Number(user.bonus_days) || 0;
    return {
      today_collected: user.bonus_last_day === today() ? '1' : '0',
      collected_days: collected,
      welcome_bonus: BONUS_DAYS.map((coin, i) => ({ id: String(i + 1), coin, game_played: '0', added_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00' })),
    };
  }

  api('User/welcome_bonus', (req) => {
    const { user, refusal } = player(req, IDENTITY);
    if (refusal) return refusal;
    return ok('Success', calendar(user));
  });

  api('User/collect_welcome_bonus', (req) => {
    const { user, refusal } = player(req, IDENTITY);
    if (refusal) return refusal;
    const collected = Number(user.bonus_days) || 0;
    // The day is checked before the count, so a user who has just taken the last bonus is told to
    // come back tomorrow and hears that all are collected only from the next day on.
    if (user.bonus_last_day === today()) return answer(406, "You have collected today's bonus already. Come back tomorrow!");
    if (collected >= BONUS_DAYS.length) return answer(406, 'You have collected every daily bonus');
    // The count doubles as the index of the next bonus: with 2 collected this is BONUS_DAYS[2], 30
    // coins, paid as day 3. A skipped day does not set the count back.
    const coin = Number(BONUS_DAYS[collected]);
    // Both marks must be written with the payment: the two checks above read them, and a second
    // call would otherwise pay again.
    user.bonus_days = collected + 1;
    user.bonus_last_day = today();
    ctx.accounts.credit(user, coin, 'daily bonus, day ' + (collected + 1));
    ctx.log('daily bonus day ' + (collected + 1) + ' of user ' + user.id + ': ' + coin);
    return ok('₹' + coin + ' daily bonus added to your wallet');
  });

  api('User/getNotifications', (req) => {
    const { refusal } = player(req, IDENTITY);
    if (refusal) return refusal;
    // The days count down from 05, so the first notification is the newest. The sum fits at most
    // five entries; a sixth would give day 00.
    const rows = NOTIFICATIONS.map((n, i) => ({
      id: String(i + 1), msg: n.msg, image: n.image, url: '',
      added_date: '2024-03-0' + (5 - i) + ' 14:07:00', updated_date: '2024-03-05 14:07:00', isDeleted: '0',
    }));
    return ok('Success', { notification: rows });
  });

  api('User/getTickets', (req) => {
    const { user, refusal } = player(req, IDENTITY);
    if (refusal) return refusal;
    // Newest first. The filter has already made a new array, so reversing leaves the shared list
    // in its order.
    return ok('Success', { tickets: tickets.filter((t) => t.user_id === user.id).slice().reverse() });
  });

  api('User/createTicket', (req) => {
    const { user, refusal } = player(req, TICKET_FORM);
    if (refusal) return refusal;
    const f = req.fields;
    const description = String(f.description || '').trim();
    const category = String(f.category || '');
    if (!description) return answer(406, 'Please describe the problem');
    if (!['1', '2', '3'].includes(category)) return answer(406, 'Please choose a category');
    let img = '';
    // The screenshot is optional, but one that cannot be kept refuses the whole ticket, before a
    // ticket number is used up.
    if (f.image) {
      img = uploads.keep(ctx, 'ticket', user.id, f.image);
      if (!img) return answer(406, 'The screenshot is not a picture');
    }
    const row = {
      id: String(nextTicket++), user_id: user.id, description, img, status: '0', category, reply: '',
      added_date: dateText(), updated_date: dateText(), isDeleted: '0',
    };
    tickets.push(row);
    // The callback holds the row itself and moves it on only if it is still at status 0, so a
    // status set in the meantime is kept.
    if (ctx.mode === 'live') ctx.timer.after(PROCESS_AFTER_SECONDS, () => { if (row.status === '0') { row.status = '1'; row.updated_date = dateText(); } });
    return ok('Your ticket #' + row.id + ' has been raised. Our team will get back to you soon.');
  });

  // For tests and by hand: the stand-in's calendar moves on a day.
  ctx.route('POST', '/admin/lobby/next_day', () => { dayOffset++; return ok('Tomorrow'); });

  return { BONUS_DAYS };
};

// Also on the factory itself, so the amounts can be read without building a lobby.
module.exports.BONUS_DAYS = BONUS_DAYS;
