'use strict';
// Pictures a player uploads (profile picture, passbook, crypto QR, KYC documents, ticket screenshots):
// the Base64 text of a PNG or JPEG, kept in memory and served under `/data/post/` by a file name of
// its own, as the platform's file host would.

let seq = 0;

// The picture's kind from its first bytes, or '' when it is not a PNG or JPEG.
function kindOf(bytes) {
  if (bytes.length > 8 && bytes.subarray(0, 8).equals(Buffer.from([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]))) return 'png';
  if (bytes.length > 3 && bytes[0] === 0xff && bytes[1] === 0xd8 && bytes[2] === 0xff) return 'jpeg';
  return '';
}

// Keeps a Base64 picture and gives its file name; null when the text is not a picture.
function keep(ctx, prefix, userId, base64) {
  const text = String(base64 || '').trim();
  if (!/^[A-Za-z0-9+/=\r\n]+$/.test(text)) return null;
  const bytes = Buffer.from(text, 'base64');
  const kind = kindOf(bytes);
  if (!kind) return null;
  const name = `${prefix}_${userId}_${++seq}.${kind === 'png' ? 'png' : 'jpg'}`;
  ctx.route('GET', '/data/post/' + name, () => ({ status: 200, body: bytes, headers: { 'content-type': 'image/' + kind } }));
  return name;
}

module.exports = { keep, kindOf };
