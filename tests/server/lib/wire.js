'use strict';
// The one form the client sends for each request body and each emitted payload. A route names the
// body kind its client sends, a namespace the payload kind of each event; anything else is refused,
// so a client that sends the other form fails its test instead of being understood anyway.

const BODY_KINDS = ['urlencoded', 'multipart', 'json'];
const PAYLOAD_KINDS = ['object', 'text'];

// The body kind of a request, from its content type ('' when it names none of the three).
function bodyKind(contentType) {
  const type = String(contentType || '').toLowerCase();
  if (type.startsWith('multipart/form-data')) return 'multipart';
  if (type.startsWith('application/x-www-form-urlencoded')) return 'urlencoded';
  if (type.startsWith('application/json') || type.startsWith('text/json')) return 'json';
  return '';
}

// The kind of an event's first value: 'object' (one record), 'text', or what else it is.
function payloadKind(args) {
  const v = args.length > 0 ? args[0] : undefined;
  if (typeof v === 'string') return 'text';
  if (v && typeof v === 'object') return Array.isArray(v) ? 'array' : 'object';
  return v === undefined ? 'nothing' : typeof v;
}

function checkBodyKind(kind, where) {
  if (kind !== undefined && !BODY_KINDS.includes(kind)) throw new Error(where + ': body must be one of ' + BODY_KINDS.join(', '));
}

// A table of event -> payload kind, checked.
function payloadTable(kinds, where) {
  const out = new Map();
  for (const [event, kind] of Object.entries(kinds || {})) {
    if (!PAYLOAD_KINDS.includes(kind)) throw new Error(where + ' ' + event + ': payload must be one of ' + PAYLOAD_KINDS.join(', '));
    out.set(event, kind);
  }
  return out;
}

// Why an event is refused, or null when its payload has the declared kind (or none is declared).
function payloadRefusal(declared, event, args) {
  const want = declared && declared.get(event);
  if (!want) return null;
  const got = payloadKind(args);
  return got === want ? null : '"' + event + '" carries ' + got + ', expected ' + want;
}

module.exports = { BODY_KINDS, PAYLOAD_KINDS, bodyKind, payloadKind, checkBodyKind, payloadTable, payloadRefusal };
