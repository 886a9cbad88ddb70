'use strict';
// The profile's editing: name, e-mail and picture, the password, and KYC (Aadhaar and PAN with their
// pictures). What a player saves is kept on the account and comes back in the profile answer. The
// payout details (bank or crypto) are the withdrawals module's `user/update_bank_details`.
const { answer, ok, signedIn, sessionTaken, dateText } = require('./common/answers');
const { sentAs, wrongForm } = require('./common/forms');
const uploads = require('./common/uploads');
const accounts = require('./accounts');

const PROFILE_FORM = ['user_id', 'token', 'email', 'name', 'profile_pic'];
const PASSWORD_FORM = ['old_password', 'new_password', 'user_id', 'token'];
const KYC_FORM = ['aadhar_no', 'aadhar_img', 'pan_img', 'pan_no', 'user_id', 'token'];
const EMAIL = /^[^\s@]+@[^\s@]+\.[^\s@]+$/;

module.exports = function profile(ctx) {
  const api = (path, handler) => ctx.route('POST', '/api/' + path, handler);

  api('user/update_profile', (req) => {
    if (!sentAs(req, 'multipart', PROFILE_FORM)) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const f = req.fields;
    const name = String(f.name || '').trim();
    const email = String(f.email || '').trim();
    if (!name) return answer(406, 'Please enter your name');
    if (!EMAIL.test(email)) return answer(406, 'Please enter a valid e-mail address');
    // Stays null when no picture was sent, so the assignment further down is skipped and the
    // account keeps the picture it has.
    let picture = null;
    if (f.profile_pic) {
      picture = uploads.keep(ctx, 'profile', user.id, f.profile_pic);
      if (!picture) return answer(406, 'The profile picture is not a picture');
    }
    // Nothing on the account changes until every check has passed, so a refused picture leaves the
    // old name and e-mail in place too.
    Object.assign(user, { name, email });
    if (picture) user.profile_pic = picture;
    return ok('Profile updated successfully');
  });

  api('user/change_password', (req) => {
    if (!sentAs(req, 'multipart', PASSWORD_FORM)) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const f = req.fields;
    if (user.guest) return answer(406, 'Guests have no password: please register first');
    if (!accounts.passwordMatches(ctx, user, String(f.old_password || ''))) return answer(406, 'Your old password is not correct');
    // Unlike the name and e-mail, the password is not trimmed: spaces at either end count towards
    // the 4 characters and become part of it.
    const next = String(f.new_password || '');
    if (next.length < 4) return answer(406, 'Please choose a password of at least 4 characters');
    accounts.setPassword(ctx, user, next);
    return ok('Password changed successfully');
  });

  api('user/update_kyc', (req) => {
    if (!sentAs(req, 'multipart', KYC_FORM)) return wrongForm(req);
    const user = signedIn(ctx, req);
    if (!user) return sessionTaken();
    const f = req.fields;
    const aadhar = String(f.aadhar_no || '').trim();
    const pan = String(f.pan_no || '').trim();
    // Only the ends are trimmed, so twelve digits typed in groups, as in "1234 5678 9012", are
    // refused.
    if (!/^\d{12}$/.test(aadhar)) return answer(406, 'Please enter a valid Aadhaar number');
    // Five capitals, four digits, one capital, as in "ABCDE1234F". Nothing raises the case first,
    // so "abcde1234f" is refused.
    if (!/^[A-Z]{5}[0-9]{4}[A-Z]$/.test(pan)) return answer(406, 'Please enter a valid PAN number');
    const aadharImg = uploads.keep(ctx, 'aadhar', user.id, f.aadhar_img);
    const panImg = uploads.keep(ctx, 'pan', user.id, f.pan_img);
    if (!aadharImg || !panImg) return answer(406, 'Please upload pictures of your Aadhaar and PAN cards');
    // Each submission replaces the whole record: status goes back to '0' and reason is emptied,
    // whatever they held. Only added_date is carried over, so it keeps the time of the first
    // submission while updated_date moves on.
    user.kyc = {
      id: user.id, user_id: user.id, pan_no: pan, pan_img: panImg, aadhar_no: aadhar, aadhar_img: aadharImg,
      status: '0', reason: '', added_date: (user.kyc && user.kyc.added_date) || dateText(), updated_date: dateText(), isDeleted: '0',
    };
    return ok('Your KYC documents have been submitted');
  });
};

// These are the same arrays the handlers check against, so changing one changes both the route and
// whatever imports it.
module.exports.PROFILE_FORM = PROFILE_FORM;
module.exports.KYC_FORM = KYC_FORM;
