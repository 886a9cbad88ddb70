'use strict';
// Small helpers shared by the live modules: answers, money texts, the signed-in user of a request.

// Every answer of the platform is HTTP 200 with an integer `code` and a `message` in the body.
function answer(code, message, extra) {
  return { status: 200, body: Object.assign({ message }, extra || {}, { code }) };
}

function ok(message, extra) {
  return answer(200, message, extra);
}

// Balances travel as decimal text with two places.
function money(n) {
  const v = Number(n) || 0;
  return (Math.round(v * 100) / 100).toFixed(2);
}

// The user of a request when its `user_id`/`id` and `token` fields match an account, else null.
function signedIn(ctx, req) {
  const fields = (req && req.fields) || {};
  if (!fields.token) return null;
  return ctx.accounts.auth(fields) || null;
}

const SESSION_TAKEN = 411;
const SESSION_TAKEN_MESSAGE = 'You are logged in on another device. Please sign in again.';

function sessionTaken() {
  return answer(SESSION_TAKEN, SESSION_TAKEN_MESSAGE);
}

// Date text as the platform writes it: "YYYY-MM-DD HH:MM:SS".
function dateText(d) {
  const t = d instanceof Date ? d : new Date(d === undefined ? Date.now() : d);
  const p = (n) => String(n).padStart(2, '0');
  return `${t.getFullYear()}-${p(t.getMonth() + 1)}-${p(t.getDate())} ${p(t.getHours())}:${p(t.getMinutes())}:${p(t.getSeconds())}`;
}

module.exports = { answer, ok, money, signedIn, sessionTaken, SESSION_TAKEN, SESSION_TAKEN_MESSAGE, dateText };
