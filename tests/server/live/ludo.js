'use strict';
// The ludo table server's stand-in, on the default namespace, in scripted mode only: a connecting
// client gets "CONNECTION_SUCCESS"; "SIGNUP" is answered by acknowledgement with a sign-up answer
// (a JSON text); every other event is pushed by the test. Requests are read in the form the client
// sends them, one JSON text: any other form gets no answer and a log line.
//
// Every event goes out as {"data": {"en": name, ...}}.

const envelope = (en, data) => ({ data: Object.assign({ en }, data || {}) });

module.exports = function ludo(ctx) {
  if (ctx.mode !== 'scripted') return;
  const nsp = ctx.io.of('/');
  nsp.on('connection', (socket) => {
    socket.emit('CONNECTION_SUCCESS', envelope('CONNECTION_SUCCESS', { data: {} }));
    socket.on('SIGNUP', (payload, ack) => {
      if (typeof ack !== 'function') return;
      let request;
      try {
        if (typeof payload !== 'string') throw new Error('not a JSON text');
        request = JSON.parse(payload);
        if (!request || typeof request.data !== 'object') throw new Error('no data member');
      } catch (e) {
        ctx.log('SIGNUP refused: ' + e.message);
        return;
      }
      const d = request.data;
      ack(JSON.stringify({
        data: {
          isAbleToReconnect: false, roomName: '', activePlayer: 1, numberOfPlayers: Number(d.maxPlayer) || 2,
          tableState: 'WAITING_FOR_PLAYERS', leftPlayerInfo: [], playerInfo: [], movesLeft: 24,
          thisPlayerSeatIndex: 0, playerMoves: [], userTurnDetails: { currentTurnSeatIndex: 0, isExtraTurn: false, remainingTimer: 0, isExtraTime: false, diceValue: 0, isDiceAnimated: false },
          turnTimer: 30, extraTimer: 10, gameTimer: 5, mainGameTimer: 300, isSix: false, userTurnCount: 0,
        },
        metrics: { uuid: '', ctst: '', srct: '', srpt: 0, crst: '', userId: String(d.userId || ''), apkVersion: 101, tableId: 'ludo-table-1' },
        userId: String(d.userId || ''),
        tableId: 'ludo-table-1',
      }));
    });
  });
};
