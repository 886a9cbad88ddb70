'use strict';
// Card texts of the platform: a two-letter suit and a rank, lower case ("bl2", "rpa", "bsk").
// "rp" hearts, "bl" clubs, "rs" diamonds, "bp" spades; printed jokers "jkr1" and "jkr2".

const SUITS = ['rp', 'bl', 'rs', 'bp'];
const RANKS = ['a', '2', '3', '4', '5', '6', '7', '8', '9', '10', 'j', 'q', 'k'];

function deck() {
  const out = [];
  for (const s of SUITS) for (const r of RANKS) out.push(s + r);
  return out;
}

function shuffle(cards, rng) {
  const a = cards.slice();
  for (let i = a.length - 1; i > 0; i--) {
    const j = Math.floor(rng() * (i + 1));
    [a[i], a[j]] = [a[j], a[i]];
  }
  return a;
}

function isJoker(card) {
  return card === 'jkr1' || card === 'jkr2';
}

// { suit, rank, value } of a card text; value 1 (ace) to 13 (king); null for a printed joker.
function parse(card) {
  const c = String(card).toLowerCase();
  if (isJoker(c)) return null;
  const suit = c.slice(0, 2), rank = c.slice(2);
  const value = RANKS.indexOf(rank) + 1;
  if (!SUITS.includes(suit) || value === 0) throw new Error('not a card: ' + card);
  return { suit, rank, value };
}

function rankOf(card) {
  const p = parse(card);
  return p ? p.rank : null;
}

module.exports = { SUITS, RANKS, deck, shuffle, isJoker, parse, rankOf };
