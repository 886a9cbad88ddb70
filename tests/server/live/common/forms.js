'use strict';
// The form a request came in, so that a path takes only the form its client sends: a multipart form
// (the web API client), a URL-encoded form (the engine's form request) or a JSON body, with the fields
// in their order and nothing else.
const { answer } = require('./answers');

function formKind(req) {
  const t = String((req.headers && req.headers['content-type']) || '').toLowerCase();
  if (t.startsWith('multipart/form-data')) return 'multipart';
  if (t.startsWith('application/x-www-form-urlencoded')) return 'urlencoded';
  if (t.startsWith('application/json')) return 'json';
  return '';
}

// True when the request is a `kind` form whose fields are exactly `names`, in that order.
function sentAs(req, kind, names) {
  const order = req.fieldOrder || [];
  return formKind(req) === kind && order.length === names.length && names.every((n, i) => order[i] === n);
}

function wrongForm(req) {
  return answer(406, 'Unexpected request: ' + (formKind(req) || 'no form') + ' with ' + (req.fieldOrder || []).join(', '));
}

module.exports = { formKind, sentAs, wrongForm };
