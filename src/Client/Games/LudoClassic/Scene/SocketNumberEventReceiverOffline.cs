using Client.Games.LudoClassic.Rules;
using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>
/// The table on the device: deals the seats and the NUMBER lists, starts every turn, draws the dice
/// values and rolls the turn seat's dice. The decisions are the rules core's <see cref="LudoTable"/>;
/// this class times them and hands them to the screen.
/// </summary>
public sealed class SocketNumberEventReceiverOffline : Behaviour
{
    /// <summary>The source of chance of the next game (tests give a seeded one).</summary>
    public Func<ILudoRandom> randomSource = () => new SeededLudoRandom();

    public LudoTable? table;
    public int entryFee;
    public int winAmt;
    /// <summary>The seat count of the next game (the dashboard's choice).</summary>
    public int maxPlayer = 2;
    public int userStartIndex;
    public int diceValue;
    public bool isSix;
    public int moveNumberAlltime;
    public bool isExtraTurn;
    /// <summary>A table server's NUMBER turn count (the device's game keeps its own in the table).</summary>
    public int userTurnCount;
    public LudoTurnStart? userTurnStart;
    /// <summary>Seats tied at the end, counted for the tie-break show.</summary>
    public int tiePlayerCount;

    public LudoNumberGsNewOffline? engine;
    public LudoNumbersAcknowledgementHandlerOffline? acknowledgement;
    public LudoNumberUiManagerOffline? ui;

    public LudoMode Mode => table?.Mode ?? LudoMode.CLASSIC;

    /// <summary>Deals a new table and starts the 5-second countdown.</summary>
    public void PlayerJoinData(LudoMode mode, string playerName, bool passAndPlay)
    {
        table = new LudoTable(mode, maxPlayer, playerName, passAndPlay, randomSource()) { winAmt = winAmt, entryFee = entryFee };
        if (mode == LudoMode.CLASSIC) Log.Info("Closed");
        ui?.SetUpForMode(mode, table.Simulator.playerMoves);
        Log.Info("Radhe Radhe => " + maxPlayer);
        acknowledgement?.JoinTableAcknowledged(table);
        engine?.StartGame(table);
        engine?.GameTimerStart(5);
    }

    /// <summary>Starts the turn of the seat whose turn it is; nothing once the game is over.</summary>
    public void StartUserTurn()
    {
        if (table == null || table.Phase == LudoPhase.Over || engine == null) return;
        ui?.HideExtraMove();
        isExtraTurn = false;
        userStartIndex = table.startTurnSeatIndex;
        var start = table.StartUserTurn();
        if (Mode == LudoMode.NUMBER && start.isExtraTurn) Log.Info("Enter cuki kill");
        userTurnStart = start;
        diceValue = start.diceValue;
        moveNumberAlltime = start.movesLeft;
        isExtraTurn = start.isExtraTurn;
        engine.UserTurnStart(start);
    }

    /// <summary>A computer seat rolls after the given seconds.</summary>
    public void InvokeDiceAnimationFunction(int seconds)
    {
        Log.Info("Call dice Animation function = > InvokeDiceAnimationFunction || From Bot");
        CallLater(seconds, DiceAnimationStart);
    }

    /// <summary>Rolls the turn seat's dice on screen with the value already drawn.</summary>
    public void DiceAnimationStart()
    {
        if (table == null || table.Phase != LudoPhase.AwaitingRoll || engine == null) return;
        Log.Info(" DiceAnimation Start ||   DiceVAlue  => " + diceValue);
        Log.Info(" DiceAnimation Start || Before || SIX  => " + table.Simulator.sixCount);
        table.Roll();
        isSix = diceValue == 6;
        Log.Info(" DiceAnimation Start || After || SIX  => " + table.Simulator.sixCount);
        engine.SetAllTokensTappable(false);
        var seat = table.startTurnSeatIndex;
        engine.ReturnPlayerFromSeatIndex(seat)?.ludoNumbersUserData.dice?.DiceAnimationStart(diceValue, seat);
    }

    /// <summary>Stops what is scheduled: a computer seat's pending roll.</summary>
    public void StopScheduled() => CancelCalls();

    // ------------------------------------------------------------------ the table server's events

    public SignUpResponce signUpResponce = new();
    public JoinTableResponse joinTableResponse = new();
    public GameTimeStart gameTimeStartData = new();
    public GameMainTimer gameMainTimer = new();
    public DiceAnimationResponce diceAnimationResponce = new();
    public TokenMove moveToken = new();
    public TurnMiss turnMiss = new();
    public ScoreViewRes scoreViewRes = new();
    public LeaveTableEvent leaveTableEvent = new();
    public AlertMessage alertMessage = new();
    public PopUp popUp = new();
    public BattleFinish battleFinish = new();
    public EmojiResponse emojiResponse = new();
    public UserTimeStart serverTurnStart = new();
    public SocketConnectionOffline? connection;

    static T Read<T>(string text) => Platform.Json.JsonRecords.Read<T>(text);

    /// <summary>One event of the table server (the record under the envelope's "data"), dispatched by its "en".</summary>
    public void ReciveData(string text)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(text);
        var en = node?["en"]?.GetValueKind() == System.Text.Json.JsonValueKind.String ? node["en"]!.GetValue<string>() : "";
        Log.Info("<color><b>" + en + "</b></color><color=blue> || On Response : </color> " + text);
        switch (en)
        {
            case "CONNECTION_SUCCESS":
                connection?.OnSocketConnected();
                break;
            case "JOIN_TABLE":
                joinTableResponse = Read<JoinTableResponse>(text);
                maxPlayer = joinTableResponse.data.maxPlayerCount is 2 or 4 ? joinTableResponse.data.maxPlayerCount : maxPlayer;
                acknowledgement?.JoinTableAcknowledged(joinTableResponse.data);
                break;
            case "GAME_TIMER_START":
                gameTimeStartData = Read<GameTimeStart>(text);
                break;
            case "MAIN_GAME_TIMER_START":
                gameMainTimer = Read<GameMainTimer>(text);
                engine?.ServerClock(gameMainTimer.data.waitingTimer);
                break;
            case "USER_TURN_START":
                serverTurnStart = Read<UserTimeStart>(text);
                userTurnCount = serverTurnStart.data.userTurnCount;
                engine?.UserTurnStart(serverTurnStart);
                userStartIndex = serverTurnStart.data.startTurnSeatIndex;
                diceValue = serverTurnStart.data.diceValue;
                moveNumberAlltime = serverTurnStart.data.movesLeft;
                isExtraTurn = serverTurnStart.data.isExtraTurn;
                break;
            case "DICE_ANIMATION_STARTED":
                diceAnimationResponce = Read<DiceAnimationResponce>(text);
                isSix = diceAnimationResponce.data.isSix;
                engine?.ServerDiceAnimation(diceAnimationResponce);
                break;
            case "MOVE_TOKEN":
                moveToken = Read<TokenMove>(text);
                engine?.TokenMove(moveToken);
                break;
            case "USER_EXTRA_TIME_START":
                engine?.ExtraTimer(text);
                break;
            case "TURN_MISSED":
                turnMiss = Read<TurnMiss>(text);
                engine?.TurnMiss(turnMiss);
                break;
            case "SCORE_CHECK":
                scoreViewRes = Read<ScoreViewRes>(text);
                engine?.ScoreCheck(scoreViewRes);
                break;
            case "LEAVE_TABLE":
                leaveTableEvent = Read<LeaveTableEvent>(text);
                engine?.LeaveTable(leaveTableEvent);
                break;
            case "ALERT_POPUP":
                alertMessage = Read<AlertMessage>(text);
                engine?.Alert(alertMessage);
                break;
            case "SHOW_POPUP":
                popUp = Read<PopUp>(text);
                ui?.ShowPopUp(popUp);
                break;
            case "BATTLE_FINISH":
                battleFinish = Read<BattleFinish>(text);
                engine?.Battle(battleFinish);
                break;
            case "EMOJI":
                emojiResponse = Read<EmojiResponse>(text);
                Log.Info("Emoji Added => " + text);
                engine?.EmojiSet(emojiResponse);
                break;
        }
    }
}
