'use strict';
// Andar bahar plus: the "/ander_bahar_plus" namespace. Besides andar and bahar, the player bets on the
// deciding card: its rank, colour, suit and range. A round: betting opens (status "0", no cards and no
// main card shown); right after the "1" tick it closes (status "1") with the main card, the dealt
// cards and the five winning values.
//
// The deal: after the main card, a card to andar and a card to bahar in turn, a pair at a time, until a
// pair holds a card of the main card's rank (at most 12 pairs; a longer deal is dealt again). Andar
// wins when its card of that pair matches, else bahar. The deciding card is the last one dealt (bahar's
// card of the last pair): its colour, suit, rank and range are the other four winning values. The
// values are the names of the client's highlights:
//   winning "andar" | "bahar"; winning_red_black "red" | "black";
//   winning_shape "heart" | "spade" | "diamond" | "club"; winning_ak the rank ("a", "2" … "10", "j", "q", "k");
//   winning_up_down "ato6" (ace to 6) | "7ranks" (a 7) | "8tok" (8 to king).
// Bet codes: "0" andar, "1" bahar, "2" … "10" the ranks, "11" j, "12" q, "13" k, "14" a, "15" red,
// "16" black, "17" heart, "18" spade, "19" diamond, "20" club, "21" ace to 6, "22" 7, "23" 8 to king.
// What a winning stake brings back, stake included: andar or bahar 1.9, a colour 2, a suit 4, a rank 12,
// ace to 6 or 8 to king 2, a 7 12. Bets and results come as URL-encoded forms; a bet the wallet cannot
// cover is refused with 406 (the client shows only a 406's message).
const cards = require('./common/cards');
const { bettingTable } = require('./common/rounds');

const BET_SECONDS = 20;
const MAX_PAIRS = 12;
const SIDES = Array.from({ length: 24 }, (_, i) => String(i));
const SHAPES = { rp: 'heart', bp: 'spade', rs: 'diamond', bl: 'club' };
const RANK_CODES = { a: '14', j: '11', q: '12', k: '13' };

const rangeOf = (value) => (value <= 6 ? 'ato6' : value === 7 ? '7ranks' : '8tok');

// The five winning values of a deciding card, for the side that won.
function winningsOf(side, card) {
  const p = cards.parse(card);
  return {
    winning: side,
    winning_red_black: p.suit === 'rp' || p.suit === 'rs' ? 'red' : 'black',
    winning_shape: SHAPES[p.suit],
    winning_ak: p.rank,
    winning_up_down: rangeOf(p.value),
  };
}

function deal(rng) {
  for (;;) {
    const d = cards.shuffle(cards.deck(), rng);
    const main = d[0];
    const rank = cards.rankOf(main);
    for (let pair = 0; pair < MAX_PAIRS; pair++) {
      const andar = d[1 + pair * 2], bahar = d[2 + pair * 2];
      const a = cards.rankOf(andar) === rank, b = cards.rankOf(bahar) === rank;
      if (!a && !b) continue;
      const dealt = d.slice(1, 3 + pair * 2);
      const w = winningsOf(a ? 'andar' : 'bahar', bahar);
      return { cards: dealt, winning: w.winning, data: Object.assign({ main_card: main }, w) };
    }
  }
}

// The code of a bet on the deciding card's rank.
const rankCode = (rank) => RANK_CODES[rank] || rank;

function pays(side, amount, r) {
  const d = r.data;
  const code = Number(side);
  if (code <= 1) return (code === 0 ? 'andar' : 'bahar') === r.winning ? amount * 1.9 : 0;
  if (code <= 14) return String(code) === rankCode(d.winning_ak) ? amount * 12 : 0;
  if (code <= 16) return (code === 15 ? 'red' : 'black') === d.winning_red_black ? amount * 2 : 0;
  if (code <= 20) return ['heart', 'spade', 'diamond', 'club'][code - 17] === d.winning_shape ? amount * 4 : 0;
  const range = ['ato6', '7ranks', '8tok'][code - 21];
  return range === d.winning_up_down ? amount * (range === '7ranks' ? 12 : 2) : 0;
}

module.exports = function andarBaharPlus(ctx) {
  const table = bettingTable(ctx, {
    name: 'andar bahar plus',
    historyKey: 'andar_bahar_plus',
    namespace: '/ander_bahar_plus',
    timerEvent: 'ander_bahar_plus_timer',
    statusEvent: 'ander_bahar_plus_status',
    askEvent: 'ander_bahar_plus_timer',
    placeBetPath: '//api/AnderBaharPlus/place_bet',
    placeBetBody: 'urlencoded',
    resultPath: '//api/AnderBaharPlus/get_result',
    resultBody: 'urlencoded',
    betSeconds: BET_SECONDS,
    sides: SIDES,
    cardKey: 'ander_baher_plus_id',
    poorCode: 406,
    deal,
    pays,
    // The client's end of round: the winner shows 4 after the close and blinks 4.8, then the result.
    pause: () => 4 + 4.8 + 1 + 2,
    totals: (r, sum) => ({ online_users: [], ander_bet: sum('0'), bahar_bet: sum('1') }),
    winningExtra: (r) => ({ extra: Object.assign({ card1: r.cards[0] || '', card2: r.cards[1] || '', card3: r.cards[2] || '' }, r.data) }),
  });
  return Object.assign(table, { BET_SECONDS, deal, pays, winningsOf });
};
