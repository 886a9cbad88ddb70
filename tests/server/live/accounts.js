'use strict';
// Accounts, sign-in, sign-up with a one-time password, password reset, the profile, the wallet,
// the home page's settings, game switches and ticker, and the pictures they name.
const crypto = require('crypto');
const { answer, ok, money, signedIn, sessionTaken, dateText } = require('./common/answers');
const people = require('./common/people');

/**
 * Ten minutes of real time, compared with Date.now(); the game's time scale does not touch it.
 */
const OTP_LIFETIME_MS = 10 * 60 * 1000;
const JOINING_AMOUNT = 1000;
const GUEST_AMOUNT = 500;

/**
 * Sent whole with a sign-in or profile answer, while user/setting sends four of these values and
 * an id. Every value is text, numbers included.
 */
const SETTING = {
  min_redeem: '200',
  referral_amount: '50',
  contact_us: 'support@example.invalid',
  terms: '',
  privacy_policy: '',
  help_support: '',
  app_version: '16',
  share_text: 'Play rummy, teen patti and more with me. Use my code to join:',
  dollar: '83',
  referral_link: 'https://example.invalid/download',
  referral_id: '',
  app_url: 'https://example.invalid/app',
};

// The game switches of the lobby: every game is offered, the platform is not in maintenance.
const GAME_NAMES = [
  'teen_patti', 'dragon_tiger', 'andar_bahar', 'point_rummy', 'private_rummy', 'pool_rummy',
  'deal_rummy', 'private_table', 'custom_boot', 'seven_up_down', 'car_roulette', 'jackpot_teen_patti',
  'animal_roulette', 'color_prediction', 'color_prediction_vertical', 'poker', 'head_tails',
  'red_vs_black', 'ludo_local', 'ludo_online', 'ludo_computer', 'bacarate', 'jhandi_munda', 'roulette',
  'tournament_rummy', 'Aviator', 'aviator_vertical', 'Lottery',
];

/**
 * Builds a new object per call, so a caller may change its answer without affecting the next one.
 * Switches are the texts '0' and '1', not booleans.
 */
function gameSetting() {
  const s = { id: '1' };
  for (const n of GAME_NAMES) s[n] = '1';
  s.maintainance = '0';
  s.added_date = '2024-01-01 00:00:00';
  s.updated_date = '2024-01-01 00:00:00';
  s.isDeleted = '0';
  s.aviator_ui_type = '0';
  s.color_prediction_ui_type = '0';
  return s;
}

function appBanners() {
  return people.BANNERS.map((banner, i) => ({
    id: String(i + 1), banner, createdDate: '2024-01-01 00:00:00', updatedDate: '2024-01-01 00:00:00', isDeleted: '0',
  }));
}

// Passwords live in the host's account store as salted hashes; a store without its own password
// keeping gets a salted scrypt hash on the account, never the text.
function hashPassword(password) {
  // A new salt per call gives equal passwords different hashes. The stored form is three parts
  // joined by '$' (scheme, salt in hex, hash in hex), which passwordMatches splits again; hex
  // digits can't contain the separator.
  const salt = crypto.randomBytes(16);
  const hash = crypto.scryptSync(String(password), salt, 32);
  return 'scrypt$' + salt.toString('hex') + '$' + hash.toString('hex');
}

/**
 * Asks the store when it can check passwords itself, and otherwise hashes the given password again
 * with the salt kept on the user. A user without a stored hash matches no password.
 */
function passwordMatches(ctx, user, password) {
  if (typeof ctx.accounts.checkPassword === 'function') return !!ctx.accounts.checkPassword(user, password);
  if (typeof user.passwordHash !== 'string') return false;
  const [, saltHex, hashHex] = user.passwordHash.split('$');
  const want = Buffer.from(hashHex, 'hex');
  // The output length comes from the stored hash, because timingSafeEqual throws when its two
  // buffers differ in length.
  const got = crypto.scryptSync(String(password), Buffer.from(saltHex, 'hex'), want.length);
  return crypto.timingSafeEqual(want, got);
}

/**
 * Chooses by the store's setPassword as passwordMatches chooses by its checkPassword. A store must
 * offer both or neither, otherwise the check would look in a place where the password was never
 * put.
 */
function setPassword(ctx, user, password) {
  if (typeof ctx.accounts.setPassword === 'function') ctx.accounts.setPassword(user, password);
  else user.passwordHash = hashPassword(password);
}

// The account row as the client reads it (UserDatum); never carries the password.
function userDatum(user) {
  // Only null and undefined take the default, which is '' when none is given; a 0 stays '0' and an
  // empty text stays empty.
  const text = (v, d) => (v === undefined || v === null ? (d === undefined ? '' : d) : String(v));
  const row = {
    id: text(user.id), name: text(user.name), user_type: text(user.user_type, '0'),
    bank_detail: '', adhar_card: '', upi: '',
    mobile: text(user.mobile), email: text(user.email), source: text(user.source, 'app'),
    gender: text(user.gender, 'm'), profile_pic: text(user.profile_pic),
    referral_code: text(user.referral_code), referred_by: text(user.referred_by),
    wallet: money(user.wallet), unutilized_wallet: money(user.unutilized),
    winning_wallet: money(user.winning), bonus_wallet: money(user.bonus),
    spin_remaining: '0', fcm: text(user.fcm),
  };
  // Each of these keys is present in every row, as '0' when the user has no such property.
  for (const k of ['table_id', 'poker_table_id', 'head_tail_room_id', 'rummy_table_id', 'ander_bahar_room_id',
    'dragon_tiger_room_id', 'jackpot_room_id', 'seven_up_room_id', 'rummy_pool_table_id', 'rummy_deal_table_id',
    'color_prediction_room_id', 'color_prediction_1_min_room_id', 'color_prediction_3_min_room_id',
    'car_roulette_room_id', 'animal_roulette_room_id', 'ludo_table_id', 'red_black_id', 'baccarat_id',
    'jhandi_munda_id', 'roulette_id', 'rummy_tournament_table_id', 'target_room_id', 'ander_bahar_plus_room_id',
    'golden_wheel_room_id', 'golden_wheel_star']) {
    row[k] = text(user[k], '0');
  }
  // The row includes the session token, so it belongs only in an answer to that same user.
  Object.assign(row, {
    game_played: text(user.game_played, '0'), token: text(user.token), status: '0', premium: '0',
    app_version: text(user.app_version, '1'), user_category_id: '0', unique_token: text(user.unique_token),
    added_date: text(user.added_date, dateText()), updated_date: dateText(), isDeleted: '0', user_category: '',
  });
  return row;
}

/**
 * The common answer of login and profile. The KYC and bank details are lists of no or one record,
 * and they, the avatars and the settings are copied so that changing an answer leaves the
 * originals as they were.
 */
function sessionAnswer(user, message) {
  return ok(message, {
    user_data: [userDatum(user)],
    user_kyc: user.kyc ? [Object.assign({}, user.kyc)] : [],
    user_bank_details: user.bank_details ? [Object.assign({}, user.bank_details)] : [],
    avatar: people.AVATARS.slice(),
    setting: Object.assign({}, SETTING),
    notification_image: people.WELCOME,
    app_banner: appBanners(),
  });
}

// Registers the account routes on ctx. Pending codes and guest devices live in this closure, in
// memory only, so they are separate for each ctx and gone after a restart.
module.exports = function accounts(ctx) {
  // Paths are joined as written, with both 'User/' and 'user/' in use: 'User/login' becomes
  // '/api/User/login'.
  const api = (method, path, handler) => ctx.route(method, '/api/' + path, handler);
  const otps = new Map(); // otp_id -> { mobile, otp, purpose, expires }
  const guests = new Map(); // unique_token -> user id
  let nextOtpId = 1;
  let guestCount = 0;

  people.servePictures(ctx);
  // The account store's reset starts its ids at 1001 again, so a guest entry kept across it could
  // lead a device to another player's account. The two counters simply run on.
  if (ctx.onReset) ctx.onReset(() => { otps.clear(); guests.clear(); });

  // Fills in what a new account lacks and leaves existing values alone, so it can run at every
  // sign-in and profile request. Values in extra, however, overwrite. The user must already have
  // its id, from which the picture and referral code are derived.
  function dress(user, extra) {
    const n = Number(user.id) || 0;
    // The id modulo the number of avatars, so a given id gets the same picture each time; an id
    // that is no number counts as 0 and gets the first.
    if (!user.profile_pic) user.profile_pic = people.AVATARS[n % people.AVATARS.length];
    // Id 1001 gives 'R001001': upper-cased, stripped to letters and digits, then padded to six
    // places.
    if (!user.referral_code) user.referral_code = 'R' + String(user.id).toUpperCase().replace(/[^A-Z0-9]/g, '').padStart(6, '0');
    if (user.email === undefined) user.email = '';
    if (!user.added_date) user.added_date = dateText();
    Object.assign(user, extra || {});
    return user;
  }

  // Stores a code under a new number and returns both. The purpose is kept with it, so a code
  // issued for registering can't reset a password.
  function issueOtp(mobile, purpose) {
    // The upper bound is exclusive, so codes run from 100000 to 999999 and have six digits without
    // padding.
    const otp = String(crypto.randomInt(100000, 1000000));
    const id = nextOtpId++;
    otps.set(id, { mobile, otp, purpose, expires: Date.now() + OTP_LIFETIME_MS });
    ctx.log(`OTP for ${mobile} (${purpose}): ${otp}`);
    return { id, otp };
  }

  // Takes a pending OTP when id, mobile, purpose and code all match; an OTP is used once.
  function takeOtp(idText, mobile, purpose, otp) {
    // The map's keys are numbers while form fields are text: a lookup with '3' would miss the
    // entry 3. A missing or malformed id becomes NaN and finds nothing.
    const id = Number(idText);
    const pending = otps.get(id);
    if (!pending || pending.mobile !== mobile || pending.purpose !== purpose) return false;
    // Expired codes are dropped here, when one is presented, as no timer clears them.
    if (pending.expires < Date.now()) { otps.delete(id); return false; }
    // A mistyped code leaves the entry pending, so the player can try again until it expires.
    if (pending.otp !== String(otp || '').trim()) return false;
    otps.delete(id);
    return true;
  }

  // Exactly ten digits, with no country prefix, spaces or dashes; callers trim the text first.
  const validMobile = (m) => /^[0-9]{10}$/.test(m);

  api('POST', 'User/login', (req) => {
    const mobile = String(req.fields.mobile || '').trim();
    const password = String(req.fields.password || '');
    if (!mobile || !password) return answer(406, 'Please enter your mobile number and password');
    const user = ctx.accounts.byMobile(mobile);
    // An unknown number, a guest account and a wrong password all get the same answer. The
    // password check comes last because it needs an existing user.
    if (!user || user.guest || !passwordMatches(ctx, user, password)) {
      return answer(404, 'Invalid mobile number or password');
    }
    // A new sign-in opens a new session: a session held elsewhere is answered 411 from now on.
    if (typeof ctx.accounts.renewToken === 'function') ctx.accounts.renewToken(user);
    dress(user);
    // Must follow renewToken, as userDatum copies the token into the answer; built earlier, it
    // would hand out the session that was just ended.
    return sessionAnswer(user, 'Login successfully');
  });

  api('POST', 'user/guest_register', (req) => {
    const unique = String(req.fields.unique_token || '').trim();
    if (!unique) return answer(406, 'Device token is required');
    // A device seen before gets its existing guest back, with the current token and no second
    // credit. If the store no longer knows that id, a new guest is made.
    let user = guests.has(unique) ? ctx.accounts.byId(guests.get(unique)) : null;
    if (!user) {
      guestCount++;
      // The store skips its mobile index for an empty mobile, so any number of guests can exist
      // side by side. The first one is named Guest1001.
      user = ctx.accounts.create({ mobile: '', name: 'Guest' + String(1000 + guestCount) });
      dress(user, { guest: true, unique_token: unique, user_type: '1' });
      // Paid in through credit rather than as an opening wallet in create, so that the amount
      // appears in the ledger and reaches the listeners of wallet moves.
      ctx.accounts.credit(user, GUEST_AMOUNT, 'guest chips');
      guests.set(unique, user.id);
    }
    return ok('Guest registered successfully', { user_id: String(user.id), token: String(user.token) });
  });

  api('POST', 'User/send_otp', (req) => {
    const mobile = String(req.fields.mobile || '').trim();
    if (!validMobile(mobile)) return answer(404, 'Please enter a valid 10 digit mobile number');
    if (ctx.accounts.byMobile(mobile)) return answer(404, 'This mobile number is already registered');
    const { id, otp } = issueOtp(mobile, 'register');
    // The stand-in has no text messages to send: the code comes back in the answer (and the log).
    return ok('OTP sent successfully', { otp_id: id, otp });
  });

  api('POST', 'User/register', (req) => {
    const f = req.fields;
    const mobile = String(f.mobile || '').trim();
    const name = String(f.name || '').trim();
    const password = String(f.password || '');
    if (!name || !validMobile(mobile) || !password) return answer(406, 'Please fill in your name, mobile number and password');
    if (ctx.accounts.byMobile(mobile)) return answer(406, 'This mobile number is already registered');
    // Stands after the other checks because a match uses the code up: a form refused for a missing
    // name can be sent again with the same code.
    if (!takeOtp(f.otp_id, mobile, 'register', f.otp)) return answer(406, 'Invalid OTP');
    const user = ctx.accounts.create({ mobile, name });
    if (!user) return answer(406, 'This mobile number is already registered');
    // The account is created without a password, which the helper then stores in whichever way
    // this store supports.
    setPassword(ctx, user, password);
    dress(user, { gender: String(f.gender || 'm'), referred_by: String(f.referral_code || '').trim() });
    ctx.accounts.credit(user, JOINING_AMOUNT, 'joining bonus');
    return ok('Registered successfully', { user_id: String(user.id), token: String(user.token) });
  });

  api('POST', 'User/forgot_password', (req) => {
    const mobile = String(req.fields.mobile || '').trim();
    const user = ctx.accounts.byMobile(mobile);
    if (!mobile || !user || user.guest) return answer(404, 'This mobile number is not registered');
    const { id, otp } = issueOtp(mobile, 'reset');
    // The id goes out as text here and as a number from send_otp; takeOtp accepts either, since it
    // converts the id.
    return ok('OTP sent successfully', { otp_id: String(id), otp });
  });

  api('POST', 'User/update_password', (req) => {
    const f = req.fields;
    const mobile = String(f.mobile || '').trim();
    const password = String(f.new_password || '');
    const user = ctx.accounts.byMobile(mobile);
    // An empty password is refused before takeOtp, so the code remains usable for the next
    // attempt.
    if (!user || !password) return answer(406, 'Please enter your new password');
    if (!takeOtp(f.otp_id, mobile, 'reset', f.otp)) return answer(406, 'Invalid OTP');
    setPassword(ctx, user, password);
    return ok('Password updated successfully');
  });

  api('POST', 'User/profile', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    // A profile request may also carry a new fcm value; an absent or empty one leaves the stored
    // value in place.
    if (req.fields.fcm) user.fcm = String(req.fields.fcm);
    dress(user);
    return sessionAnswer(user, 'Success');
  });

  api('POST', 'User/wallet', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    return ok('Success', {
      wallet: money(user.wallet),
      winning_wallet: money(user.winning),
      unutilized_wallet: money(user.unutilized),
      bonus_wallet: money(user.bonus),
    });
  });

  api('POST', 'user/setting', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    return ok('Success', {
      notification_image: people.WELCOME,
      app_banner: appBanners(),
      avatar: people.AVATARS.slice(),
      setting: Object.assign({ id: '1', app_version: SETTING.app_version, share_text: SETTING.share_text, referral_link: SETTING.referral_link, app_url: SETTING.app_url }),
    });
  });

  // Requires a session although the switches are the same for everyone.
  api('POST', 'user/game_on_off', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    return ok('Success', { game_setting: gameSetting() });
  });

  // The lobby ticker: the client asks without a session, so none is needed.
  api('POST', 'User/randomBoatUsers', () => {
    // Coins are whole hundreds from '100' to '5000': a draw of 0.5 gives 100 * (1 + 25) = 2600.
    // Each row takes one number from ctx.rng, so every request shifts what later users of that
    // stream draw.
    const rows = people.BOTS.slice(0, 10).map((b, i) => ({
      id: b.id, name: b.name, gender: b.gender,
      coin: String(100 * (1 + Math.floor(ctx.rng() * 50))), avatar: b.avatar,
      added_date: dateText(), updated_date: dateText(), isDeleted: '0',
    }));
    return ok('Success', { List: rows });
  });
};

// These have to come after the function is assigned to module.exports, because they are properties
// of that function.
module.exports.GAME_NAMES = GAME_NAMES;
module.exports.hashPassword = hashPassword;
module.exports.passwordMatches = passwordMatches;
module.exports.setPassword = setPassword;
