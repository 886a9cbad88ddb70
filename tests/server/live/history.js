'use strict';
// The lobby's game history lists: one web path per game (`user_id` + `token`, multipart form),
// answered from what the game modules settled (live/common/gamelog.js), newest first. A game whose
// module records nothing yet answers an empty list. The crash game answers its own list
// (`/api/User/aviator_myHistory`, live/aviator.js).
const gamelog = require('./common/gamelog');
const { answer, ok, money, signedIn } = require('./common/answers');
const { bodyKind } = require('./common/bodykind');

/**
 * Kept as text because it goes into the answer as it stands, without passing through money().
 */
const MIN_REDEEM = '100';

// A bet of a round game; `roundKey` names the round id field, `wallets` adds the wallet split.
const roundBet = (roundKey, wallets, room = true) => (e, user) => Object.assign({
  id: e.id, [roundKey]: e.round, user_id: user.id, bet: e.bet, amount: money(e.amount),
  winning_amount: money(e.win), user_amount: money(e.win - e.commission), comission_amount: money(e.commission),
}, wallets ? { minus_unutilized_wallet: money(e.amount), minus_winning_wallet: '0.00', minus_bonus_wallet: '0.00' } : {},
{ added_date: e.date }, room ? { room_id: '1' } : {});

/**
 * user_amount is the win less commission, with the stake not taken off: a win of 200 with
 * commission 10 gives 190, and a lost game gives 0 rather than a negative figure.
 */
const tableGame = (e, user) => ({
  game_id: e.round, user_id: user.id, action: e.action, amount: money(e.amount),
  user_amount: money(e.win - e.commission), comission_amount: money(e.commission), added_date: e.date,
});

/**
 * For a series match, round is the table id, amount the boot and win the whole pot or 0. With two
 * players at boot 50, the winner's row has amount 50 and winning_amount 100, the loser's 50 and 0.
 * The key here is commission_amount, while the other row makers that send user_amount spell it
 * comission_amount, so they can't share one builder without changing the answers.
 */
const poolGame = (e, user) => ({
  game_id: e.round, user_id: user.id, action: e.action, amount: money(e.amount),
  user_amount: money(e.win - e.commission), winning_amount: money(e.win), commission_amount: money(e.commission), added_date: e.date,
});

/**
 * The win is given before commission, with no net field. An entry recorded without a bet is listed
 * as a public table.
 */
const teenPatti = (e) => ({
  game_id: e.round, invest: money(e.amount), winning_amount: money(e.win), admin_commission: money(e.commission),
  added_date: e.date, table_type: e.bet || 'public',
});

// path, history key, list field, row, whether the answer carries MinRedeem
const LISTS = [
  ['/api/User/wallet_history', 'andar_bahar', 'GameLog', roundBet('ander_baher_id', false), true],
  ['/api/User/wallet_history_andar_bahar_plus', 'andar_bahar_plus', 'GameLog', roundBet('ander_baher_id', false), true],
  ['/api/User/wallet_history_dragon', 'dragon_tiger', 'GameLog', roundBet('dragon_tiger_id', true), true],
  ['/api/User/wallet_history_baccarat', 'bacarate', 'GameLog', roundBet('baccarat_id', true), true],
  ['/api/User/wallet_history_red_black', 'red_vs_black', 'GameLog', roundBet('baccarat_id', true), true],
  ['/api/User/wallet_history_jackpot', 'jackpot_teen_patti', 'GameLog', roundBet('baccarat_id', true), true],
  ['/api/User/wallet_history_seven_up', 'seven_up_down', 'GameLog', roundBet('seven_up_id', false), true],
  ['/api/User/wallet_history_head_tail', 'head_tails', 'GameLog', roundBet('head_tail_id', false), true],
  ['/api/User/wallet_history_roulette', 'roulette', 'GameLog', roundBet('roulette_id', true), true],
  ['/api/User/wallet_history_animal_roulette', 'animal_roulette', 'GameLog', roundBet('animal_roulette_id', true), true],
  ['/api/User/wallet_history_car_roulette', 'car_roulette', 'GameLog', roundBet('ander_baher_id', false), true],
  ['/api/User/wallet_history_color_prediction', 'color_prediction', 'GameLog', roundBet('color_prediction_id', true), true],
  ['/api/User/wallet_history_color_prediction_1_min', 'color_prediction_1min', 'GameLog', roundBet('color_prediction_id', true), true],
  ['/api/User/wallet_history_color_prediction_3_min', 'color_prediction_3min', 'GameLog', roundBet('color_prediction_id', true), true],
  ['/api/User/wallet_history_color_prediction_5_min', 'color_prediction_5min', 'GameLog', roundBet('color_prediction_id', true), true],
  ['/api/User/wallet_history_rummy_pool', 'pool_rummy', 'GameLog', poolGame, true],
  ['/api/User/wallet_history_rummy_deal', 'deal_rummy', 'GameLog', poolGame, true],
  ['/api/User/rummy_gamelog_history', 'point_rummy', 'RummyGameLog', tableGame, false],
  ['/api/User/poker_gamelog_history', 'poker', 'Pokerlog', tableGame, false],
  ['/api/User/jhandiMunda_gamelog_history', 'jhandi_munda', 'JhandiMundalog', roundBet('jhandi_munda_id', true, false), false],
  ['/api/User/teenpatti_gamelog_history', 'teen_patti', 'TeenPattiGameLog', teenPatti, false],
];

// Each key must equal the one the game records under: its historyKey, or for a betting table
// without one, its name with underscores. So "dragon tiger" is found under dragon_tiger, but head
// tail needs head_tails. A key that differs on either side leaves the player's games out of the
// list.
module.exports = function history(ctx) {
  for (const [path, key, field, row, minRedeem] of LISTS) {
    ctx.route('POST', path, (req) => {
      // Checked before the sign-in, so a request in another body format gets 406 even with a valid
      // token.
      if (bodyKind(req) !== 'multipart') return answer(406, 'Send the fields as a multipart form');
      const user = signedIn(ctx, req);
      if (!user) return answer(411, 'Invalid user');
      // Nothing is sorted here; the order is the one gamelog.entries returns.
      const list = gamelog.entries(user, key).map((e) => row(e, user));
      // An empty list is still a success with the list field present, and only the message
      // differs. Where the flag is false, MinRedeem is absent rather than empty.
      return ok(list.length ? 'Success' : 'No data found', Object.assign({ [field]: list }, minRedeem ? { MinRedeem: MIN_REDEEM } : {}));
    });
  }
};

// Must follow the assignment above, since replacing module.exports afterwards would drop the
// property.
module.exports.LISTS = LISTS;
