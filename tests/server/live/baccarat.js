'use strict';
// Baccarat: the "/baccarat" namespace. Player and banker hands of two or three cards by the usual
// drawing rules; the higher total (mod 10) wins, equal totals are a tie. Player pays 1:1, banker
// 0.95:1, tie 8:1, either pair 11:1; on a tie the player and banker stakes come back.
// Cards go out in dealing order: player, banker, player, banker, then the player's and the
// banker's third card when drawn.
const cards = require('./common/cards');
const { bettingTable } = require('./common/rounds');

const BET_SECONDS = 20;

function points(card) {
  const r = cards.rankOf(card);
  if (r === 'a') return 1;
  if (r === '10' || r === 'j' || r === 'q' || r === 'k') return 0;
  return Number(r);
}

const total = (hand) => hand.reduce((s, c) => s + points(c), 0) % 10;

// The banker's draw on its total, given the player's third card (null when the player stood).
function bankerDraws(banker, playerThird) {
  if (playerThird === null) return banker <= 5;
  const p = points(playerThird);
  if (banker <= 2) return true;
  if (banker === 3) return p !== 8;
  if (banker === 4) return p >= 2 && p <= 7;
  if (banker === 5) return p >= 4 && p <= 7;
  if (banker === 6) return p === 6 || p === 7;
  return false;
}

function play(deck) {
  let i = 0;
  const player = [deck[i++]];
  const banker = [deck[i++]];
  player.push(deck[i++]);
  banker.push(deck[i++]);
  const order = [player[0], banker[0], player[1], banker[1]];
  if (total(player) < 8 && total(banker) < 8) {
    let third = null;
    if (total(player) <= 5) {
      third = deck[i++];
      player.push(third);
      order.push(third);
    }
    if (bankerDraws(total(banker), third)) {
      const b = deck[i++];
      banker.push(b);
      order.push(b);
    }
  }
  const p = total(player);
  const b = total(banker);
  const pair = (h) => (cards.rankOf(h[0]) === cards.rankOf(h[1]) ? '1' : '0');
  return {
    player, banker, order,
    winning: p > b ? '0' : b > p ? '1' : '2',
    player_pair: pair(player), banker_pair: pair(banker),
  };
}

function pays(side, amount, r) {
  const w = r.winning;
  if (side === '0') return w === '0' ? amount * 2 : w === '2' ? amount : 0;
  if (side === '1') return w === '1' ? amount * 1.95 : w === '2' ? amount : 0;
  if (side === '2') return w === '2' ? amount * 9 : 0;
  if (side === '3') return r.data.player_pair === '1' ? amount * 12 : 0;
  if (side === '4') return r.data.banker_pair === '1' ? amount * 12 : 0;
  return 0;
}

module.exports = function baccarat(ctx) {
  const table = bettingTable(ctx, {
    name: 'baccarat',
    historyKey: 'bacarate',
    namespace: '/baccarat',
    timerEvent: 'baccarat_timer',
    statusEvent: 'baccarat_status',
    askEvent: 'ander_bahar_timer',
    placeBetPath: '//api/Baccarat/place_bet',
    resultPath: '//api/baccarat/get_result',
    betSeconds: BET_SECONDS,
    sides: ['0', '1', '2', '3', '4'],
    cardKey: 'baccarat_id',
    deal(rng) {
      const h = play(cards.shuffle(cards.deck(), rng));
      return { cards: h.order, winning: h.winning, data: { player_pair: h.player_pair, banker_pair: h.banker_pair } };
    },
    pays,
    // The client's reveal: stop banner and the turn 2.5, the blink 4, the strip 2, the payout about 2.5.
    pause: () => 2.5 + 4 + 2 + 2.5,
    totals: (r, sum) => ({
      player_amount: sum('0'), banker_amount: sum('1'), tie_amount: sum('2'),
      player_pair_amount: sum('3'), banker_pair_amount: sum('4'),
    }),
    winningExtra: (r) => ({ extra: { player_pair: r.data.player_pair, banker_pair: r.data.banker_pair } }),
  });
  return Object.assign(table, { BET_SECONDS, play, pays, points, bankerDraws });
};
