'use strict';
// Which form a request body came in: 'multipart' (the web client's form), 'urlencoded' (the timed
// routines' form), 'json' (a JSON object body) or '' (none or another type). Paths that take one form
// only refuse the others, so a client sending the wrong form is caught by its tests.
function bodyKind(req) {
  const type = String((req && req.headers && req.headers['content-type']) || '').toLowerCase();
  if (type.startsWith('multipart/form-data')) return 'multipart';
  if (type.startsWith('application/x-www-form-urlencoded')) return 'urlencoded';
  if (type.startsWith('application/json')) return req.json && typeof req.json === 'object' && !Array.isArray(req.json) ? 'json' : '';
  return '';
}

module.exports = { bodyKind };
