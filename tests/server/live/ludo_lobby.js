'use strict';
// The multi-game lobby's ludo list: the online ludo tables by player count, each with its entry fee
// and the players online. The ludo games themselves run on the device.
const { sideStream } = require('./common/random');
const { answer, money, signedIn } = require('./common/answers');

const FEES = [10, 25, 50, 100, 250];

module.exports = function ludoLobby(ctx) {
  const dress = sideStream(ctx);

  ctx.route('POST', '/api/ludo/get_table_master', (req) => {
    const user = signedIn(ctx, req);
    if (!user) return answer(411, 'Invalid session', { table_data: [] });
    const players = String(req.fields.no_of_players || '').trim();
    if (players !== '2' && players !== '4' && players !== '6') return answer(406, 'Choose the number of players', { table_data: [] });
    return answer(200, 'Success', { table_data: FEES.map((fee, i) => ({
      id: String(i + 1), room_id: String(100 + i), boot_value: money(fee), maximum_blind: '0.00', chaal_limit: '0.00', pot_limit: '0.00',
      added_date: '2024-01-01 00:00:00', updated_date: '2024-01-01 00:00:00', isDeleted: '0',
      online_members: String(5 + Math.floor(dress() * 80)), no_of_players: players,
    })) });
  }, { body: 'urlencoded' });
};
