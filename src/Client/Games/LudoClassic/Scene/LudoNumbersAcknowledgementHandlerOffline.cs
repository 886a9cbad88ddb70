using Client.Games.LudoClassic.Rules;
using Platform.Diagnostics;
using Platform.Objects;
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

    /// <summary>The stored own user id of the table server.</summary>
    public string playerOwnId
    {
        get => Prefs.GetString("playerOwnId", "");
        set { Prefs.SetString("playerOwnId", value ?? ""); Prefs.Save(); }
    }

    public void JoinTableAcknowledged(LudoTable table)
    {
        ArrangePlayer(table);
        moveLeftTotalMove = table.Simulator.playerMoves.Count;
    }

    public void ArrangePlayer(LudoTable table)
    {
        foreach (var c in ludoNumberPlayerControl) Empty(c, table.Mode == LudoMode.CLASSIC);
        PlayerDataSet(table, 0, 0);
        mySeatIndex = 0;
        if (table.Engine.MaxPlayer == 2) PlayerDataSet(table, 1, 2);
        else for (int s = 1; s < 4; s++) PlayerDataSet(table, s, s);
    }

    static void Empty(LudoNumberPlayerControlOffline c, bool classic)
    {
        c.SeatIndex = -1;
        c.Object.SetActive(false);
        foreach (var t in c.ludoNumbersUserData.playerCoockie.Concat(c.ludoNumbersUserData.playerCoockieForClassicMode))
            t.Object.SetActive(false);
        if (c.ludoNumbersUserData.scoreText != null) c.ludoNumbersUserData.scoreText.Text = "0";
    }

    public void PlayerDataSet(LudoTable table, int seat, int position)
    {
        try
        {
            if (gameManager != null) gameManager.gameState = GameState.run;
            var row = table.Simulator.playerInfo.First(p => p.playerSeatIndex == seat);
            var c = ludoNumberPlayerControl[position];
            var data = c.ludoNumbersUserData;
            data.username = row.username;
            data.userId = row.userId;
            data.userProfile = defaultAvatar;
            Log.Info("Join table data " + row.username);
            if (c.userName != null) c.userName.Text = row.username;
            if (c.profileImage != null) c.profileImage.Sprite = Platform.Drawing.Art.GameArt.Avatar(row.username, 96);
            c.SeatIndex = seat;
            c.Object.SetActive(true);
            var classic = table.Mode == LudoMode.CLASSIC;
            Log.Info("Token On => " + c.Tokens(classic).Count);
            foreach (var t in data.playerCoockieForClassicMode) t.Object.SetActive(classic);
            foreach (var t in data.playerCoockie) t.Object.SetActive(!classic);
            foreach (var t in c.Tokens(classic))
            {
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
            c.playerInfoData = new PlayerInfoData { playerSeatIndex = seat, userId = row.userId, username = row.username, userProfile = defaultAvatar };
        }
        catch (Exception ex)
        {
            Log.Error("Ex => " + ex.Message);
        }
    }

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
        var ownSeat = rows.Any(r => r.userId == ownId) ? own.seat : 0;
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
        playerOwnId = answer.userId;
        ui?.NumberGeneration(answer.data.playerMoves, answer.data.userTurnCount);
        ReconntionData(text);
    }

    public void ReconnectAcknowledgement(string text) => ReconntionData(text);

    public void ScoreViewAcknowledgement(string text) => Log.Info("Score View Table => " + text);

    void ScreenForMode()
    {
        var mode = Client.Games.LudoClassic.QRVSDK.QRVGameManager.For(World).sdkConfig.data.lobbyData.gameModeName;
        if (mode == "CLASSIC") Log.Info("Closed");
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
            if (node?["data"]?["isAbleToReconnect"]?.GetValueKind() != System.Text.Json.JsonValueKind.True) return;
            answer = Platform.Json.JsonRecords.Read<AbleToReconnect>(text);
        }
        catch (Exception e)
        {
            Log.Warning("the rejoin answer is not a record: " + e.Message);
            return;
        }
        var players = answer.data.playerInfo;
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
        switch (answer.data.tableState)
        {
            case "GAME_TIMER_STARTED":
                ui?.CountDownStart(answer.data.gameTimer, () => { });
                break;
            case "PLAYING":
                Log.Info("Playing");
                MoveTokenRejoin(answer.data, positions);
                ui?.StopReconntionAnimation();
                break;
        }
    }

    /// <summary>Every seat's tokens where the answer has them: -1 in base, else on that box of its path.</summary>
    void MoveTokenRejoin(AbleToReconnectData data, int[] positions)
    {
        var mode = Client.Games.LudoClassic.QRVSDK.QRVGameManager.For(World).sdkConfig.data.lobbyData.gameModeName;
        var classic = mode == "CLASSIC";
        ui?.NumberTurn(data.playerMoves.Count - data.movesLeft, false, data.userTurnDetails.isExtraTurn ? data.movesLeft - 1 : data.movesLeft);
        for (int i = 0; i < data.playerInfo.Count; i++)
        {
            var c = ludoNumberPlayerControl[positions[i]];
            var tokens = c.Tokens(classic);
            foreach (var t in c.ludoNumbersUserData.playerCoockieForClassicMode) t.Object.SetActive(classic);
            foreach (var t in c.ludoNumbersUserData.playerCoockie) t.Object.SetActive(!classic);
            var details = data.playerInfo[i].tokenDetails;
            for (int k = 0; k < tokens.Count && k < details.Count; k++)
            {
                var p = Math.Clamp(details[k], classic ? Rules.LudoBoard.InBase : Rules.LudoBoard.StartIndex, Rules.LudoBoard.HomeIndex);
                tokens[k].seatIndex = data.playerInfo[i].seatIndex;
                tokens[k].PlaceAt(p);
            }
        }
    }
}
