'use strict';
// Rummy meld rules, the same the client uses to label a hand, and the scoring and hand arranging the
// server needs on top of them. Card codes are lower case inside ("rp5", "jkr1"); jokers are the two
// printed jokers and every card of the deal's wild rank.

const RANK = { a: 1, j: 11, q: 12, k: 13 };
for (let n = 2; n <= 10; n++) RANK[String(n)] = n;

function lower(code) { return String(code || '').toLowerCase(); }
function split(code) { const c = lower(code).replace(/_/g, ''); return [c.slice(0, 2), c.slice(2)]; }
function rank(code) { return RANK[split(code)[1]] || 0; }
function suit(code) { return split(code)[0]; }
function isPrinted(code) { const c = lower(code); return c === 'jkr1' || c === 'jkr2'; }
function isJoker(code, wildRank) { return isPrinted(code) || (wildRank > 0 && rank(code) === wildRank); }

// Points of one card: ace and ten to king 10, two to nine their value, jokers 0.
function cardPoints(code, wildRank) {
  if (isJoker(code, wildRank)) return 0;
  const r = rank(code);
  if (r === 1 || r >= 10) return 10;
  return r;
}

function groupPoints(cards, wildRank) {
  return cards.reduce((s, c) => s + cardPoints(c, wildRank), 0);
}

// Sequence test: { valid, pure }.
function sequence(cards, wildRank) {
  const no = { valid: false, pure: false };
  if (cards.length < 3) return no;
  const naturals = cards.filter((c) => !isJoker(c, wildRank));
  const suits = new Set(naturals.map(suit));
  if (suits.size !== 1) return no;
  const nr = naturals.map(rank);
  if (new Set(nr).size !== nr.length) return no;
  // Pure: the cards at face value make a run in one suit (a wild card at its own place included).
  let face = cards.map(rank).sort((a, b) => a - b);
  if (face[0] === 1 && face[face.length - 1] >= 7) face = face.map((r) => (r === 1 ? 14 : r)).sort((a, b) => a - b);
  const oneSuit = new Set(cards.map((c) => lower(c).slice(0, 2))).size === 1;
  const pure = oneSuit && face.every((r, i) => i === 0 || r === face[i - 1] + 1) && !cards.some(isPrinted);
  if (pure) return { valid: true, pure: true };
  const jokers = cards.length - naturals.length;
  if (jokers === 0) return no;
  let rs = nr.slice().sort((a, b) => a - b);
  if (rs[0] === 1 && rs[rs.length - 1] >= 11) rs = rs.map((r) => (r === 1 ? 14 : r)).sort((a, b) => a - b);
  let gaps = 0;
  for (let i = 1; i < rs.length; i++) {
    gaps += rs[i] - rs[i - 1] - 1;
    if (gaps > jokers) return no;
  }
  return { valid: true, pure: false };
}

// Set test: three or more cards of one rank, no suit twice, at most one joker.
function isSet(cards, wildRank) {
  if (cards.length < 3) return false;
  const heads = cards.map((c) => (isJoker(c, wildRank) ? 'jo' : suit(c)));
  if (new Set(heads).size !== heads.length) return false;
  const naturals = cards.filter((c) => !isJoker(c, wildRank));
  if (naturals.length === 0) return false;
  const r = rank(naturals[0]);
  return naturals.every((c) => rank(c) === r);
}

// 'pure', 'impure', 'set' or 'invalid'.
function classify(cards, wildRank) {
  const s = sequence(cards, wildRank);
  if (s.valid) return s.pure ? 'pure' : 'impure';
  return isSet(cards, wildRank) ? 'set' : 'invalid';
}

// Points of a hand shown as groups: with a pure sequence and a second sequence only the cards of
// invalid groups count; with a pure sequence alone every card outside pure sequences counts; without
// a pure sequence every card counts. At most 80.
function handPoints(groups, wildRank) {
  const kinds = groups.map((g) => classify(g, wildRank));
  const pure = kinds.filter((k) => k === 'pure').length;
  const seqs = pure + kinds.filter((k) => k === 'impure').length;
  let points = 0;
  groups.forEach((g, i) => {
    const counted = pure >= 1 && seqs >= 2 ? kinds[i] === 'invalid' : pure >= 1 ? kinds[i] !== 'pure' : true;
    if (counted) points += groupPoints(g, wildRank);
  });
  return Math.min(80, points);
}

// A declare is valid when every card is in a valid group and the hand holds two pure sequences, or
// one pure sequence and at least one impure sequence.
function validDeclare(groups, wildRank) {
  const kinds = groups.filter((g) => g.length > 0).map((g) => classify(g, wildRank));
  if (kinds.length === 0 || kinds.includes('invalid')) return false;
  const pure = kinds.filter((k) => k === 'pure').length;
  const impure = kinds.filter((k) => k === 'impure').length;
  return pure >= 2 || (pure === 1 && impure >= 1);
}

// Candidate melds of a hand as lists of card indices (jokers as fillers are chosen in the search).
function candidates(cards, wildRank) {
  const out = [];
  const idx = cards.map((c, i) => i);
  const jokerIdx = idx.filter((i) => isJoker(cards[i], wildRank));
  const bySuitRank = new Map();
  cards.forEach((c, i) => {
    if (isPrinted(c)) return;
    const k = suit(c) + ':' + rank(c);
    if (!bySuitRank.has(k)) bySuitRank.set(k, []);
    bySuitRank.get(k).push(i);
  });
  const pick = (s, r) => bySuitRank.get(s + ':' + (r === 14 ? 1 : r)) || [];
  const suits = ['rp', 'bl', 'rs', 'bp'];
  // Sequences: windows of 3 to 6 ranks; each rank a card of the suit (its own card, a wild card at its
  // own place included) or a joker filler.
  for (const s of suits) {
    for (let a = 1; a <= 12; a++) {
      for (let len = 3; len <= 6 && a + len - 1 <= 14; len++) {
        const need = [];
        let fillers = 0;
        for (let r = a; r < a + len; r++) {
          const options = pick(s, r).filter((i) => !(r === 14 && a === 1));
          if (options.length) need.push(options); else fillers++;
        }
        if (need.length === 0 || fillers > jokerIdx.length) continue;
        out.push({ kind: 'seq', need, fillers });
      }
    }
  }
  // Sets: one card per suit of a rank, three or four of them, or two or three with one joker.
  for (let r = 1; r <= 13; r++) {
    const present = suits.map((s) => pick(s, r).filter((i) => !isJoker(cards[i], wildRank))).filter((o) => o.length);
    const n = present.length;
    for (let mask = 1; mask < 1 << n; mask++) {
      const chosen = present.filter((_, k) => mask & (1 << k));
      if (chosen.length >= 3) out.push({ kind: 'set', need: chosen, fillers: 0 });
      if (chosen.length >= 2 && chosen.length <= 3 && jokerIdx.length) out.push({ kind: 'set', need: chosen, fillers: 1 });
    }
  }
  return { list: out, jokerIdx };
}

// The best grouping of a hand: { groups (lists of codes, melds first, then the rest), points, valid }.
function arrange(cardsIn, wildRank) {
  const cards = cardsIn.map(lower);
  const { list, jokerIdx } = candidates(cards, wildRank);
  let best = null;
  let budget = 200000; // search steps; a hand never needs near this many
  const used = new Array(cards.length).fill(false);

  function resolve(c) {
    const take = [];
    for (const options of c.need) {
      const i = options.find((k) => !used[k] && !take.includes(k));
      if (i === undefined) return null;
      take.push(i);
    }
    const free = jokerIdx.filter((k) => !used[k] && !take.includes(k));
    // printed jokers first, wild cards after: wild cards may still serve at their own place
    free.sort((x, y) => (isPrinted(cards[y]) ? 1 : 0) - (isPrinted(cards[x]) ? 1 : 0));
    if (free.length < c.fillers) return null;
    return take.concat(free.slice(0, c.fillers));
  }

  function score(melds) {
    const groups = melds.map((m) => m.map((i) => cards[i]));
    const rest = cards.filter((_, i) => !used[i]);
    // spare jokers join a sequence when there is one
    const spare = rest.filter((c) => isJoker(c, wildRank));
    const loose = rest.filter((c) => !isJoker(c, wildRank));
    const seqAt = groups.findIndex((g) => sequence(g, wildRank).valid);
    const all = groups.map((g) => g.slice());
    if (spare.length && seqAt >= 0) {
      const withJokers = all[seqAt].concat(spare);
      if (sequence(withJokers, wildRank).valid) all[seqAt] = withJokers; else loose.push(...spare);
    } else loose.push(...spare);
    const shown = loose.length ? all.concat([loose]) : all;
    const points = handPoints(shown, wildRank);
    return { groups: shown, points, valid: loose.length === 0 && validDeclare(all, wildRank) };
  }

  function search(from, melds) {
    if (--budget < 0) return;
    const s = score(melds);
    if (!best || s.points < best.points || (s.points === best.points && s.valid && !best.valid)) best = s;
    if (best.valid && best.points === 0) return;
    for (let k = from; k < list.length; k++) {
      const take = resolve(list[k]);
      if (!take) continue;
      const group = take.map((i) => cards[i]);
      if (classify(group, wildRank) === 'invalid') continue;
      take.forEach((i) => { used[i] = true; });
      melds.push(take);
      search(k + 1, melds);
      melds.pop();
      take.forEach((i) => { used[i] = false; });
      if (best.valid && best.points === 0) return;
    }
  }
  search(0, []);
  return best;
}

module.exports = { rank, suit, isJoker, isPrinted, cardPoints, groupPoints, sequence, isSet, classify, handPoints, validDeclare, arrange };
