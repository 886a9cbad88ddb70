/*
 * Draws players, tokens and scores onto the four board positions. A locally dealt LudoTable and a
 * server's join record are both turned into rows, and Arrange empties all positions before
 * PlayerDataSet fills them one by one. The server's sign-up and reconnect answers go through
 * ReconntionData instead, which turns seats so that the own one sits at position 0 and then
 * restores tokens, turn and missed turns. A seat is the table's number for a player and a position
 * is an index into ludoNumberPlayerControl; the two differ on many tables.
 */
using Client.Games.LudoClassic.Rules;
using Platform.Storage;

namespace Client.Games.LudoClassic;

/// <summary>Seats the players of a dealt table at their board positions and shows their tokens.</summary>
public sealed class LudoNumbersAcknowledgementHandlerOffline : Behaviour
{
    /// <summary>The four board positions' seat controllers.</summary>
    public List<LudoNumberPlayerControlOffline> ludoNumberPlayerControl = new();
    public int mySeatIndex;
    public string tableId = "";
    public int moveLeftTotalMove;
    public GameManagerOffline? gameManager;
    public string defaultAvatar = "";
    public EmojiHandlerOffline? emojiHandler;

    /// <summary>The stored own user id of the table server.</summary>
    public string playerOwnId
    {
        get => Prefs.GetString("playerOwnId", "");
        // Null is stored as the empty string, and the value is saved at once instead of waiting
        // for a later save.
        set { Prefs.SetString("playerOwnId", value ?? ""); Prefs.Save(); }
    }

    public void JoinTableAcknowledged(LudoTable table)
    {
        ArrangePlayer(table);
        moveLeftTotalMove = table.Simulator.playerMoves.Count;
    }

    public void ArrangePlayer(LudoTable table)
    {
        // Local players carry no picture of their own here, so each row gets defaultAvatar as its
        // profile.
        var rows = table.Simulator.playerInfo
            .Select(p => new PlayerInfoData { playerSeatIndex = p.playerSeatIndex, userId = p.userId, username = p.username, userProfile = defaultAvatar })
            .ToList();
        Arrange(rows, table.Mode == LudoMode.CLASSIC, table.Engine.MaxPlayer, 0);
    }

    /// <summary>A table server's join record: its seats drawn, then the wait for the others or the leave panel hidden.</summary>
    public void JoinTableAcknowledged(JoinTableResponseData data)
    {
        // The server's record is drawn in the mode of the SDK's lobby data, whereas the local
        // overload asks the table itself.
        var mode = Client.Games.LudoClassic.QRVSDK.QRVGameManager.For(World).sdkConfig.data.lobbyData.gameModeName;
        // The first row's seat is read just below, so an empty list has to stop here; the board
        // then stays as it was.
        if (data.playerInfo.Count == 0) { Log.Warning("a join record without seats"); return; }
        Arrange(data.playerInfo, mode == "CLASSIC", data.maxPlayerCount, data.playerInfo[0].playerSeatIndex);
        moveLeftTotalMove = data.playerMoves.Count;
        // A size other than 2 or 4 is not passed on, and the simulator keeps the one it has.
        if (simulator != null && data.maxPlayerCount is 2 or 4) simulator.maxPlayer = data.maxPlayerCount;
        tableId = data.tableId;
        // With 3 rows on a table of 4 the waiting notice shows; with 4 of 4 the leave panel is
        // hidden. More rows than seats does neither.
        if (data.playerInfo.Count < data.maxPlayerCount) ui?.ShowWaitingForPlayers();
        else if (data.playerInfo.Count == data.maxPlayerCount) ui?.leavePanel?.SetActive(false);
    }

    /// <summary>Row 0's seat at board position 0; then seat 1 opposite at 2 on a table of two, else seats 1 to 3 at 1 to 3.</summary>
    void Arrange(IReadOnlyList<PlayerInfoData> rows, bool classic, int maxPlayer, int firstSeat)
    {
        // Emptying comes first because PlayerDataSet returns early for a seat without a row, and a
        // player of the previous table would otherwise stay visible there.
        foreach (var c in ludoNumberPlayerControl) Empty(c, classic);
        PlayerDataSet(rows, classic, firstSeat, 0);
        mySeatIndex = 0;
        if (maxPlayer == 2) PlayerDataSet(rows, classic, 1, 2);
        else for (int s = 1; s < 4; s++) PlayerDataSet(rows, classic, s, s);
    }

    static void Empty(LudoNumberPlayerControlOffline c, bool classic)
    {
        // -1 marks a position without a seat. The tokens of both modes are hidden, since the mode
        // may have changed since the last table.
        c.SeatIndex = -1;
        c.Object.SetActive(false);
        foreach (var t in c.ludoNumbersUserData.playerCoockie.Concat(c.ludoNumbersUserData.playerCoockieForClassicMode))
            t.Object.SetActive(false);
        if (c.ludoNumbersUserData.scoreText != null) c.ludoNumbersUserData.scoreText.Text = "0";
    }

    /// <summary>Seat <paramref name="seat"/>'s row drawn at board position <paramref name="position"/>; a seat without a row leaves it empty.</summary>
    public void PlayerDataSet(IReadOnlyList<PlayerInfoData> rows, bool classic, int seat, int position)
    {
        // A failure while drawing one seat is logged and swallowed here, so Arrange goes on with
        // the next seats.
        try
        {
            // The game state and the emoji handler's ids are set before the row is looked up, so
            // they are updated even when the seat turns out to be empty.
            if (gameManager != null) gameManager.gameState = GameState.run;
            if (emojiHandler != null)
            {
                emojiHandler.tabelId = simulator?.signUpResponce.tableId ?? "";
                emojiHandler.senderId = gameManager?.selfUserID ?? "";
            }
            var row = rows.FirstOrDefault(p => p.playerSeatIndex == seat);
            if (row == null) return;
            ui?.StopReconntionAnimation();
            var c = ludoNumberPlayerControl[position];
            var data = c.ludoNumbersUserData;
            data.username = row.username;
            data.userId = row.userId;
            data.userProfile = row.userProfile;
            Log.Info("Join table data " + row.username);
            if (c.userName != null) c.userName.Text = row.username;
            if (c.profileImage != null) c.profileImage.Sprite = Platform.Drawing.Art.GameArt.Avatar(row.username, 96);
            c.SeatIndex = seat;
            c.Object.SetActive(true);
            Log.Info("Token On => " + c.Tokens(classic).Count);
            // Each position holds one token set per mode. One is shown and the other hidden, so
            // the two never overlap.
            foreach (var t in data.playerCoockieForClassicMode) t.Object.SetActive(classic);
            foreach (var t in data.playerCoockie) t.Object.SetActive(!classic);
            foreach (var t in c.Tokens(classic))
            {
                // The tokens take the table's seat number, which can differ from the position: on
                // a table of two, seat 1 stands at position 2. CLASSIC tokens begin in base, those
                // of other modes on the first box of their path.
                t.seatIndex = seat;
                t.PlaceAt(classic ? LudoBoard.InBase : LudoBoard.StartIndex);
            }
            data.leaveTableImage?.SetActive(false);
            if (classic) data.smallRoundImage?.SetActive(true);
            else
            {
                Log.Info("Not Classic mode =>");
                data.scoreBox?.SetActive(true);
            }
            // A new record is built, so later changes to the controller's data don't reach the
            // caller's row.
            c.playerInfoData = new PlayerInfoData { playerSeatIndex = seat, userId = row.userId, username = row.username, userProfile = row.userProfile };
        }
        catch (Exception ex)
        {
            Log.Error("Ex => " + ex.Message);
        }
    }

    /// <summary>
    /// Resets the score texts alone; seats, tokens and names stay until the next Arrange.
    /// </summary>
    public void ResetGame()
    {
        foreach (var c in ludoNumberPlayerControl)
            if (c.ludoNumbersUserData.scoreText != null) c.ludoNumbersUserData.scoreText.Text = "0";
    }

    // ------------------------------------------------------------------ the table server's answers

    public SocketNumberEventReceiverOffline? simulator;
    public LudoNumberUiManagerOffline? ui;
    public SocketConnectionOffline? connection;
    public LudoNumberGsNewOffline? engine;

    /// <summary>
    /// Where each seat sits on a rejoin: the own seat (the row of <paramref name="ownId"/>) at board
    /// position 0 and seat (own + k) mod 4 at position k; without the own row, seat s at position s.
    /// </summary>
    public static int[] RejoinPositions(IReadOnlyList<(int seat, string userId)> rows, string ownId)
    {
        var own = rows.FirstOrDefault(r => r.userId == ownId);
        // FirstOrDefault gives a default tuple when no row matches, so Any decides whether the own
        // seat is real; without it, 0 leaves the seats unturned.
        var ownSeat = rows.Any(r => r.userId == ownId) ? own.seat : 0;
        // C# keeps the sign of a remainder, hence the added 4. With own seat 2, seat 0 gives -2,
        // then 2, and seat 1 gives -1, then 3, so seats 0 to 3 land on positions 2, 3, 0, 1.
        return rows.Select(r => ((r.seat - ownSeat) % 4 + 4) % 4).ToArray();
    }

    /// <summary>The sign-up answer: the screen of the mode, the resend cancelled, the answer kept, then the rejoin data.</summary>
    public void SignUpAcknowledged(string text)
    {
        ScreenForMode();
        if (connection is { isSignUpRepeatRunning: true })
        {
            connection.CancelResendSignUp();
            ui?.StopReconntionAnimation();
        }
        // Set before the text is read, so an answer that can't be parsed also counts as received.
        if (connection != null) connection.isAcknowledgementRecd = true;
        Log.Error(text);
        if (!Platform.Json.JsonRecords.TryRead<SignUpResponce>(text, out var answer) || answer == null)
        {
            Log.Warning("the sign-up answer is not a record: " + text);
            return;
        }
        if (simulator != null)
        {
            simulator.signUpResponce = answer;
            simulator.userStartIndex = answer.data.userTurnDetails.currentTurnSeatIndex;
        }
        // Has to be stored before ReconntionData runs, because RejoinPositions finds the own row
        // by this id.
        playerOwnId = answer.userId;
        ui?.NumberGeneration(answer.data.playerMoves, answer.data.userTurnCount);
        // The same text is read again as a rejoin answer; for a sign-up whose isAbleToReconnect
        // isn't true the call ends after setting the screen.
        ReconntionData(text);
    }

    public void ReconnectAcknowledgement(string text) => ReconntionData(text);

    public void ScoreViewAcknowledgement(string text) => Log.Info("Score View Table => " + text);

    void ScreenForMode()
    {
        var mode = Client.Games.LudoClassic.QRVSDK.QRVGameManager.For(World).sdkConfig.data.lobbyData.gameModeName;
        if (mode == "CLASSIC") Log.Info("Closed");
        // A mode name that can't be parsed falls back to the CLASSIC screen. The move list is
        // passed empty here.
        ui?.SetUpForMode(Rules.LudoModes.TryParse(mode, out var m) ? m : Rules.LudoMode.CLASSIC, Array.Empty<int>());
    }

    /// <summary>A rejoin: the seats drawn with the own seat first and, while playing, the tokens and scores restored.</summary>
    public void ReconntionData(string text)
    {
        ScreenForMode();
        Log.Info("Recnooion data =>" + text);
        AbleToReconnect? answer;
        try
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(text);
            // Only a JSON true goes on. A missing node, a missing flag, false or the text "true"
            // all end the rejoin quietly, while malformed JSON goes to the catch below.
            if (node?["data"]?["isAbleToReconnect"]?.GetValueKind() != System.Text.Json.JsonValueKind.True) return;
            answer = Platform.Json.JsonRecords.Read<AbleToReconnect>(text);
        }
        catch (Exception e)
        {
            Log.Warning("the rejoin answer is not a record: " + e.Message);
            return;
        }
        var players = answer.data.playerInfo;
        // positions runs parallel to players: positions[i] is the board position of players[i].
        // MoveTokenRejoin relies on the same order.
        var positions = RejoinPositions(players.Select(p => (p.seatIndex, p.userId)).ToList(), playerOwnId);
        for (int i = 0; i < players.Count; i++)
        {
            Log.Info("Check");
            var c = ludoNumberPlayerControl[positions[i]];
            var p = players[i];
            Log.Info("Check 1");
            Log.Info("User ID => " + p.userId);
            c.SeatIndex = p.seatIndex;
            c.ludoNumbersUserData.username = p.username;
            c.ludoNumbersUserData.userId = p.userId;
            c.ludoNumbersUserData.userProfile = p.avatar;
            c.playerInfoData = new PlayerInfoData { playerSeatIndex = p.seatIndex, userId = p.userId, username = p.username, userProfile = p.avatar };
            if (c.userName != null) c.userName.Text = p.username;
            if (c.ludoNumbersUserData.scoreText != null) c.ludoNumbersUserData.scoreText.Text = p.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
            c.Object.SetActive(true);
        }
        // Any other table state leaves just the seats, names and scores drawn above.
        switch (answer.data.tableState)
        {
            case "GAME_TIMER_STARTED":
                ui?.CountDownStart(answer.data.gameTimer, () => { });
                break;
            case "PLAYING":
                Log.Info("Playing");
                // The main game clock is taken from the server in DICE mode alone.
                if (Client.Games.LudoClassic.QRVSDK.QRVGameManager.For(World).sdkConfig.data.lobbyData.gameModeName == "DICE")
                    engine?.ServerClock(answer.data.mainGameTimer);
                MoveTokenRejoin(answer.data, positions);
                ui?.StopReconntionAnimation();
                UserTurnStartReJoin(answer.data);
                foreach (var p in answer.data.playerInfo) engine?.TurnMissCommon(p.seatIndex, p.missedTurnCount);
                var turn = answer.data.userTurnDetails;
                if (turn.isExtraTime) engine?.ExtraTimer(turn.currentTurnSeatIndex, turn.remainingTimer);
                // On a table of four, players who already left are replayed as leave events, so
                // the engine handles them as if they left now.
                if (answer.data.numberOfPlayers == 4)
                    foreach (var left in answer.data.leftPlayerInfo) engine?.LeaveTable(new LeaveTableEvent { data = { playerSeatIndex = left.seatIndex } });
                break;
        }
    }

    /// <summary>The turn the table is in: its screen again, and a dice already rolled shown again.</summary>
    void UserTurnStartReJoin(AbleToReconnectData data)
    {
        var t = data.userTurnDetails;
        if (simulator != null)
        {
            simulator.userStartIndex = t.currentTurnSeatIndex;
            simulator.isExtraTurn = t.isExtraTurn;
        }
        engine?.UserTurnStart(new UserTimeStart
        {
            data = { startTurnSeatIndex = t.currentTurnSeatIndex, diceValue = t.diceValue, isExtraTurn = t.isExtraTurn, movesLeft = data.movesLeft },
        });
        engine?.OffSixNumberShow();
        // A value below 1 means there is no roll to show. The seat is looked up through the engine
        // because the dice belongs to a position, not to a seat number.
        if (t.diceValue >= 1) engine?.ReturnPlayerFromSeatIndex(t.currentTurnSeatIndex)?.ludoNumbersUserData.dice?.ShowFace(t.diceValue);
    }

    /// <summary>Every seat's tokens where the answer has them: -1 in base, else on that box of its path.</summary>
    void MoveTokenRejoin(AbleToReconnectData data, int[] positions)
    {
        var mode = Client.Games.LudoClassic.QRVSDK.QRVGameManager.For(World).sdkConfig.data.lobbyData.gameModeName;
        var classic = mode == "CLASSIC";
        // The first argument is the number of moves already made: with 24 moves and 10 left it is
        // 14. The last is 10 on a normal turn and 9 on an extra turn.
        ui?.NumberTurn(data.playerMoves.Count - data.movesLeft, false, data.userTurnDetails.isExtraTurn ? data.movesLeft - 1 : data.movesLeft);
        for (int i = 0; i < data.playerInfo.Count; i++)
        {
            var c = ludoNumberPlayerControl[positions[i]];
            var tokens = c.Tokens(classic);
            foreach (var t in c.ludoNumbersUserData.playerCoockieForClassicMode) t.Object.SetActive(classic);
            foreach (var t in c.ludoNumbersUserData.playerCoockie) t.Object.SetActive(!classic);
            var details = data.playerInfo[i].tokenDetails;
            // Stops at the shorter list, so tokens without a server value keep their place.
            for (int k = 0; k < tokens.Count && k < details.Count; k++)
            {
                // Keeps a server value on the path: too low a number becomes the base in CLASSIC
                // or the first box in other modes, and too high a number becomes home.
                var p = Math.Clamp(details[k], classic ? Rules.LudoBoard.InBase : Rules.LudoBoard.StartIndex, Rules.LudoBoard.HomeIndex);
                tokens[k].seatIndex = data.playerInfo[i].seatIndex;
                tokens[k].PlaceAt(p);
            }
        }
    }
}
