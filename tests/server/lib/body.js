'use strict';
// Reads a request body into {fields, fieldOrder, files, json, rawBody}: multipart forms,
// URL-encoded forms and JSON bodies. Field values are always text.
const Busboy = require('busboy');

/**
 * Caps the whole raw body and, as the parser's fieldSize, each multipart field too; busboy's own
 * default of 1 MiB would cut a long field short.
 */
const MAX_BODY = 16 * 1024 * 1024;

function readRaw(req) {
  return new Promise((resolve, reject) => {
    const chunks = [];
    let size = 0;
    req.on('data', (c) => {
      size += c.length;
      // Checked before the chunk is kept, so at most MAX_BODY bytes are held. Events that follow
      // the destroy change nothing, as a promise settles only once.
      if (size > MAX_BODY) { reject(Object.assign(new Error('body too large'), { status: 413 })); req.destroy(); return; }
      chunks.push(c);
    });
    req.on('end', () => resolve(Buffer.concat(chunks)));
    req.on('error', reject);
  });
}

/**
 * Null and undefined become '', objects and arrays their JSON text: {"a":null,"b":[1,2]} yields
 * the fields a = '' and b = '[1,2]'.
 */
function asText(v) {
  if (v === null || v === undefined) return '';
  if (typeof v === 'object') return JSON.stringify(v);
  return String(v);
}

function parseMultipart(headers, raw) {
  return new Promise((resolve, reject) => {
    const fields = {};
    const fieldOrder = [];
    const files = [];
    let bb;
    // Busboy throws at once on unusable headers, such as a missing boundary; that becomes a 400.
    try { bb = Busboy({ headers, limits: { fieldSize: MAX_BODY } }); } catch (e) { reject(Object.assign(e, { status: 400 })); return; }
    // A repeated name keeps its last value in fields, but appears in fieldOrder once per
    // occurrence.
    bb.on('field', (name, value) => { fields[name] = value; fieldOrder.push(name); });
    bb.on('file', (name, stream, info) => {
      const chunks = [];
      stream.on('data', (c) => chunks.push(c));
      stream.on('end', () => files.push({ name, filename: info.filename, mimeType: info.mimeType, data: Buffer.concat(chunks) }));
    });
    bb.on('close', () => resolve({ fields, fieldOrder, files }));
    // A form with no parts at all (only its closing boundary) is an empty form, not an error.
    bb.on('error', (e) => (fieldOrder.length === 0 && files.length === 0 && raw.length < 256
      ? resolve({ fields, fieldOrder, files })
      : reject(Object.assign(e, { status: 400 }))));
    bb.end(raw);
  });
}

async function parseBody(req, headers) {
  const rawBody = await readRaw(req);
  // Lower-cased only for the comparisons below; parseMultipart gets the headers unchanged, because
  // a boundary is case-sensitive.
  const type = String(headers['content-type'] || '').toLowerCase();
  let fields = {}, fieldOrder = [], files = [], json = null;
  if (rawBody.length > 0) {
    if (type.startsWith('multipart/form-data')) {
      ({ fields, fieldOrder, files } = await parseMultipart(headers, rawBody));
    } else if (type.startsWith('application/x-www-form-urlencoded')) {
      for (const [k, v] of new URLSearchParams(rawBody.toString('utf8'))) { fields[k] = v; fieldOrder.push(k); }
    } else if (type.startsWith('application/json') || type.startsWith('text/json')) {
      try { json = JSON.parse(rawBody.toString('utf8')); } catch (e) { throw Object.assign(new Error('invalid JSON body'), { status: 400 }); }
      // An array or a bare value is available through json alone and leaves fields empty.
      if (json && typeof json === 'object' && !Array.isArray(json)) {
        for (const [k, v] of Object.entries(json)) { fields[k] = asText(v); fieldOrder.push(k); }
      }
    }
  }
  return { fields, fieldOrder, files, json, rawBody };
}

module.exports = { parseBody, asText };
