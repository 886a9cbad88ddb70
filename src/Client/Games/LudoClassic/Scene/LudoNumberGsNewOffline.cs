/*
 * Shows a Ludo game and times it, driven by a rules table on the device or by events of a table
 * server. On the device, StartGame stores the table and GameTimerStart begins the first turn;
 * UserTurnStart shows a turn, TurnChange settles its value, MoveToken has the table apply the
 * move, and AfterLanding plays the effects, then asks the simulator for the next turn or ends the
 * game. The table finishes a move before the screen shows it, so the screen works from the move's
 * result. Server events share the turn display and the hops but take scores and timing from the
 * server.
 */
using Client.Games.LudoClassic.Rules;
using Platform.Tweening;

namespace Client.Games.LudoClassic;

/// <summary>
/// The game on screen: each turn of the rules core's <see cref="LudoTable"/> shown and timed (the
/// offer rings, the six markers, the decision 0.2 s after a roll or 1 s after a NUMBER turn starts,
/// the hops, the capture's walk back, the extra move), the DICE clock, and the end of the game with
/// the tie-break show and the result board.
/// </summary>
public sealed class LudoNumberGsNewOffline : Behaviour
{
    /// <summary>The four board positions.</summary>
    public List<LudoNumberPlayerControlOffline> playerList = new();
    public SocketNumberEventReceiverOffline? simulator;
    public LudoNumberUiManagerOffline? ui;
    public LudoNumberWinnerDataOffline? winnerData;
    public GameManagerOffline? gameManager;
    public DashBoardManagerOffline? dashboard;
    public SoundManagerOffline? sounds;
    public LudoTieBreakShow? tieBreakShow;
    public EmojiAnimateOffline? emojiAnimate;
    /// <summary>Seconds of a seat's turn ring (the offline sign-up record's turn timer).</summary>
    public int turnTimer = 30;

    public int winnerId;
    public bool isTie;
    /// <summary>
    /// True from the start of a move until its landing routine has finished, capture walk included;
    /// OnTokenTapped refuses taps while it is set.
    /// </summary>
    public bool tokenMovement;
    public bool isAnimation;
    public int maxScore;
    public int duplicateCount;
    public int configTime;
    /// <summary>NUMBER moves left of the local seat.</summary>
    public int moveNumber;
    public IReadOnlyList<AvtarData> battleFinishData = Array.Empty<AvtarData>();

    /// <summary>
    /// Null until StartGame. Null also means that IsHuman is false, so no token is offered for
    /// tapping, and that Mode falls back to the configured name.
    /// </summary>
    LudoTable? table;
    /// <summary>
    /// The scheduled TurnChange, kept so that a tap or the end of the game can cancel it before it
    /// decides.
    /// </summary>
    DelayedCall? pendingTurnChange;
    DelayedCall? mainTimer;
    /// <summary>
    /// The token now hopping, null otherwise; OnPauseChanged uses it to halt or finish the hops.
    /// </summary>
    CoockieMovementOffline? moving;
    /// <summary>
    /// Lets the result run once per game: the first call of BattleFinishUserData sets it and
    /// StartGame clears it.
    /// </summary>
    bool resultStarted;

    public LudoTable? Table => table;
    public bool IsGameOver => table == null || table.Phase == LudoPhase.Over;
    /// <summary>The mode: the table's on the device, the configured one for a table server.</summary>
    LudoMode Mode => table?.Mode ?? (LudoModes.TryParse(QRVSDK.QRVGameManager.For(World).sdkConfig.data.lobbyData.gameModeName, out var m) ? m : LudoMode.CLASSIC);
    bool Classic => Mode == LudoMode.CLASSIC;

    public void StartGame(LudoTable t)
    {
        table = t;
        resultStarted = false;
        winnerId = 0;
        isTie = false;
        moveNumber = t.Simulator.movesLeft;
        foreach (var c in playerList)
        {
            var d = c.ludoNumbersUserData;
            if (d.scoreText != null) d.scoreText.Text = "0";
            foreach (var m in d.sixMarkers) m?.SetActive(false);
            d.turnTimeShowArrow?.SetActive(false);
            d.timer?.TurnDataReset();
            // A dice or a NUMBER badge, never both; positions without a seat (index below 0) show
            // neither, so the seats must be assigned before this runs.
            d.dice?.Object.SetActive(t.Mode != LudoMode.NUMBER && c.SeatIndex >= 0);
            d.diceNumber?.SetActive(t.Mode == LudoMode.NUMBER && c.SeatIndex >= 0);
        }
    }

    public LudoNumberPlayerControlOffline? ReturnPlayerFromSeatIndex(int seat) => playerList.FirstOrDefault(c => c.SeatIndex == seat);

    public IReadOnlyList<CoockieMovementOffline> TokensOf(int seat) =>
        ReturnPlayerFromSeatIndex(seat)?.Tokens(Classic) ?? (IReadOnlyList<CoockieMovementOffline>)Array.Empty<CoockieMovementOffline>();

    IEnumerable<CoockieMovementOffline> AllTokens => playerList.Where(c => c.SeatIndex >= 0).SelectMany(c => c.Tokens(Classic));

    bool IsHuman(int seat) => table != null && !table.Engine.IsComputer(seat);

    // ------------------------------------------------------------------ timers

    /// <summary>The 5-second start countdown; when it ends the first turn starts (and, in DICE, the game clock).</summary>
    public void GameTimerStart(int seconds)
    {
        if (gameManager != null) gameManager.gameState = GameState.run;
        ui?.CountDownStart(seconds, () =>
        {
            // Runs when the countdown ends. The first turn is started before the DICE clock, so
            // the countdown takes nothing from the playing time.
            if (gameManager != null) gameManager.gameState = GameState.playing;
            simulator?.StartUserTurn();
            if (table?.Mode == LudoMode.DICE) MainTimer(LudoTable.DiceGameSeconds);
        });
    }

    /// <summary>The DICE game clock: one tick 0.1 s after the start and then every second.</summary>
    public void MainTimer(double seconds)
    {
        if (table == null) return;
        // The engine is given the time first, as each tick reads the remaining seconds back from
        // it. Fractions are cut: 300.9 becomes 300.
        table.Engine.MainTimer((int)seconds);
        configTime = (int)seconds;
        ui?.ShowClock(LudoRulesEngine.ClockText(configTime));
        CancleMainTimer();
        mainTimer = CallRepeating(0.1f, 1f, GameMainTimer);
    }

    public void CancleMainTimer()
    {
        mainTimer?.Cancel();
        mainTimer = null;
    }

    public void GameMainTimer()
    {
        if (table == null || table.Phase == LudoPhase.Over) { CancleMainTimer(); return; }
        // The result stays null until time is up; the tick that brings one stops the clock and
        // goes to the score count.
        var text = table.MainTimerTick(out var result);
        configTime = table.Engine.configTime;
        ui?.ShowClock(text);
        if (result == null) return;
        CancleMainTimer();
        CheckWinner(result);
    }

    // ------------------------------------------------------------------ a turn

    public void UserTurnStart(LudoTurnStart ts)
    {
        if (table == null) return;
        var seat = ts.startTurnSeatIndex;
        TurnStartsOnScreen(seat, ts.diceValue, turnTimer, ts.movesLeft);
        if (table.Mode == LudoMode.NUMBER)
        {
            // Only a fresh turn of seat 0 renews the count; an extra turn keeps it. This has to
            // come before OwnTurnStarts, which announces the last move when the count is 1.
            if (seat == 0 && !ts.isExtraTurn) moveNumber = ts.movesLeft;
            ui?.NumberTurn(table.Simulator.userTurnCount, seat == 0 && !ts.isExtraTurn, moveNumber);
        }
        if (IsHuman(seat)) OwnTurnStarts(ts.movesLeft, ts.isExtraTurn);
        if (table.Mode == LudoMode.NUMBER)
        {
            OfferTokens(seat, ts.Offer!);
            // NUMBER has no roll: the value is known, so the tokens are offered now and the
            // decision follows in a second. A tap within that second moves at once and cancels it.
            pendingTurnChange = CallLater(1.0f, TurnChange);
            return;
        }
        var dice = ReturnPlayerFromSeatIndex(seat)?.ludoNumbersUserData.dice;
        // A player's seat now waits for a tap on the dice; for a computer seat the call below
        // schedules the roll, and for a player it returns at once.
        if (dice != null) dice.canTap = IsHuman(seat);
        BotTurnDiceAnimation();
    }

    /// <summary>A turn on screen: the turn seat's ring and arrow, the others' reset, its NUMBER badge; the info panels close soon after.</summary>
    void TurnStartsOnScreen(int seat, int diceValue, int ringSeconds, int movesLeft)
    {
        Log.Info("Moves Left = > " + movesLeft);
        ui?.CloseInfoPanelsLater();
        ui?.HideWaitForPlayerToast(true);
        sounds?.TimeSoundStop();
        foreach (var c in playerList.Where(c => c.SeatIndex >= 0))
        {
            var d = c.ludoNumbersUserData;
            var mine = c.SeatIndex == seat;
            if (mine) d.timer?.Reapet(ringSeconds, ringSeconds); else d.timer?.TurnDataReset();
            d.turnTimeShowArrow?.SetActive(mine);
            // The turn seat keeps its markers, so sixes already rolled stay visible through its
            // extra turns.
            if (!mine) foreach (var m in d.sixMarkers) m?.SetActive(false);
            if (Mode == LudoMode.NUMBER && mine && d.diceNumberText != null)
                d.diceNumberText.Text = diceValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The local player's turn: the leave and help panels close, the last move is announced, the turn sounds and vibrates.</summary>
    void OwnTurnStarts(int movesLeft, bool extraTurn)
    {
        ui?.ClosePanel(ui.leavePanel);
        ui?.ClosePanel(ui.helpPanel);
        Log.Info("userTurnStart.data.movesLeft = > " + movesLeft);
        if (Mode == LudoMode.NUMBER && !extraTurn && moveNumber == 1) ui?.ShowLastMove();
        sounds?.Turn();
        sounds?.Vibration();
    }

    /// <summary>A computer seat rolls after one of <see cref="LudoTable.timeArray"/>'s waits.</summary>
    public void BotTurnDiceAnimation()
    {
        if (table == null || !table.Engine.IsComputer(table.startTurnSeatIndex)) return;
        simulator?.InvokeDiceAnimationFunction(table.BotTurnDiceAnimation());
    }

    /// <summary>The dice shows its face: the tokens are offered, the six markers shown, the decision scheduled.</summary>
    public void DiceAnimationStart(int value, int seat)
    {
        // A roll can finish after the game has ended, for instance when the DICE clock runs out;
        // it is then ignored.
        if (table == null || table.Phase == LudoPhase.Over || table.Offer == null) return;
        Log.Info("Number => " + value);
        var offer = table.Offer;
        OfferTokens(seat, offer);
        var markers = ReturnPlayerFromSeatIndex(seat)?.ludoNumbersUserData.sixMarkers ?? Array.Empty<SceneObject?>();
        // With SixMarkers at 2, markers 0 and 1 light and the rest go dark; at 0 all go dark.
        for (int i = 0; i < markers.Length; i++) markers[i]?.SetActive(i < offer.SixMarkers);
        if (offer.ForfeitsTurn)
        {
            // The pass is already settled in the table; it is held here for half a second so that
            // the markers can be seen before they go out and the turn moves on.
            var pass = table.LastPass!;
            CallLater(0.5f, () =>
            {
                OffSixNumberShow();
                EndPassedTurn(pass);
            });
            return;
        }
        pendingTurnChange = CallLater(0.2f, TurnChange);
    }

    public void OffSixNumberShow()
    {
        foreach (var c in playerList) foreach (var m in c.ludoNumbersUserData.sixMarkers) m?.SetActive(false);
    }

    /// <summary>
    /// Sets every token of the seat, so leftovers of an earlier offer are cleared. Rings also show
    /// for a computer's tokens, but only a player's take taps.
    /// </summary>
    void OfferTokens(int seat, TurnOffer offer)
    {
        var human = IsHuman(seat);
        foreach (var t in TokensOf(seat))
        {
            var offered = offer.Offered.Contains(t.cookieStaticIndex);
            t.ShowRing(offered);
            t.canTap = offered && human;
            if (offered)
            {
                t.Object.MoveToLast();
                Log.Info("SortingLayer Order Number Mode => " + t.Name);
            }
        }
    }

    /// <summary>The decision on the value: pass, an automatic or computer move, or a wait for the player's tap.</summary>
    public void TurnChange()
    {
        pendingTurnChange = null;
        // A move made or a game ended in the meantime has left the AwaitingMove phase, so a late
        // decision does nothing.
        if (table == null || table.Phase != LudoPhase.AwaitingMove) return;
        // Read before table.TurnChange, so that the checks below still refer to the seat that has
        // the value.
        var seat = table.startTurnSeatIndex;
        Log.Info("TurnChange startTurnSeatIndex => " + seat + " " + table.Engine.CheckPossibleTokenMove(seat, table.diceValue) + " " + table.Simulator.sixCount);
        var d = table.TurnChange();
        // A pass ends the turn at once; the automatic and the computer's move differ only in the
        // log. In the default case nothing is scheduled: rings and taps stay on until
        // OnTokenTapped gets a token.
        switch (d.Kind)
        {
            case TurnDecisionKind.Pass:
                if (table.Engine.IsComputer(seat) && table.Simulator.sixCount >= 3)
                    Log.Info(Classic ? "Turn Change || Classic || SIX Count =>" : "Turn Change || Dice || SIX Count =>");
                HideRings();
                EndPassedTurn(table.LastPass!);
                break;
            case TurnDecisionKind.AutoMove:
                Log.Info("Self user turn cookie move count :-> 1");
                MoveToken(d.Token);
                break;
            case TurnDecisionKind.ComputerMove:
                Log.Info("Move token :=> " + seat);
                Log.Info("Bot possible token count :=> " + d.Offered.Count);
                MoveToken(d.Token);
                break;
            default:
                if (table.diceValue == 6 && table.Engine.CheckOneCookieAtHome(seat)) Log.Info("Auto move not possible");
                else Log.Info("Self user turn cookie move count :-> " + d.Offered.Count);
                break;
        }
    }

    /// <summary>A tap on a token: it moves when it is an offered token of the turn seat and that seat is played by hand.</summary>
    public void OnTokenTapped(CoockieMovementOffline token)
    {
        if (table == null || tokenMovement || table.Phase != LudoPhase.AwaitingMove || table.Offer == null) return;
        var seat = table.startTurnSeatIndex;
        if (token.seatIndex != seat || !IsHuman(seat) || !table.Offer.Offered.Contains(token.cookieStaticIndex)) return;
        // The tap can come before the scheduled decision, 0.2 s after a roll or 1 s into a NUMBER
        // turn; left running, TurnChange could fire in the middle of the move.
        pendingTurnChange?.Cancel();
        pendingTurnChange = null;
        MoveToken(token.cookieStaticIndex);
    }

    public void MoveToken(int tokenIndex)
    {
        if (table == null) return;
        Log.Info("<==Move Token==>");
        // Kept from before table.MoveToken, which completes the whole turn in the table while the
        // screen still has to show it.
        var seat = table.startTurnSeatIndex;
        var token = TokensOf(seat)[tokenIndex];
        tokenMovement = true;
        SetAllTokensTappable(false);
        HideRings();
        var end = table.MoveToken(tokenIndex);
        var move = end.Move!;
        // the roll is scored first; the capture's points follow the landing
        var before = (int[])move.Scores.Clone();
        // The scores in the result already include a capture, so it is taken out of this copy
        // until the landing: if the victim ends with 3 after losing a token on step 17, its label
        // shows 20 for now. The copy keeps move.Scores intact for AfterLanding.
        if (move.isCapturedToken)
        {
            before[seat] -= LudoRulesEngine.CapturePoints;
            before[move.capturedSeatIndex] += move.CapturedFrom;
        }
        WriteScores(before);
        Log.Info("Score Update");
        token.CoockieRing();
        moving = token;
        // The rest of the turn hangs on this callback; the turn cannot go on until the token has
        // landed.
        token.CoockieMove(move, () => StartRoutine(AfterLanding(token, end)));
    }

    public void OnHopLanded(CoockieMovementOffline token, LudoNumbersBoxPropertyOffline box) => sounds?.TokenMove();

    IEnumerator AfterLanding(CoockieMovementOffline token, LudoTurnEnd end)
    {
        moving = null;
        var move = end.Move!;
        if (move.LandedOnStar) sounds?.Safe();
        if (move.isTokenReachHome)
        {
            sounds?.Home();
            token.canTap = false;
            token.Object.ScaleTo(1.6f, 0.15f).WithLoops(2, LoopKind.Yoyo);
        }
        token.isSafeMode = move.isSafeMode;
        // A star has already sounded above; this covers the other safe boxes without a second
        // sound.
        if (move.isSafeMode && !move.LandedOnStar) sounds?.Safe();
        Log.Info(" isSafeMode :-> " + move.isSafeMode);
        Log.Info(" isSafeMode name :-> " + token.Name);

        // the capture
        Log.Info("CheckToKill playerTokenInBox count :-> " + token.way_Point[move.To].Tokens.Count);
        WriteScores(move.Scores);
        if (table!.Mode == LudoMode.NUMBER && move.seatIndex == 0 && !(simulator?.isExtraTurn ?? false))
        {
            Log.Info("Token move");
            // The number just used is taken off for seat 0, on a turn that is not an extra one: 5
            // left shows 4, and 0 stays 0.
            moveNumber = Math.Max(0, table.Simulator.movesLeft - 1);
            ui?.NumberAnimation(table.Simulator.userTurnCount, moveNumber);
        }
        if (move.isCapturedToken)
        {
            var victim = TokensOf(move.capturedSeatIndex)[move.capturedTokenIndex];
            // The routine waits for the victim's walk back, so the next turn cannot start while it
            // is still moving.
            yield return victim.KillMovement(move.CapturedFrom, Classic);
            sounds?.Kill();
        }
        yield return Wait.Seconds(0.5f);

        tokenMovement = false;
        if (end.GameOver)
        {
            // NUMBER ends with a score count, which may need a tie-break; in the other modes a
            // move that ends the game has its winner in the engine already.
            if (table.Mode == LudoMode.NUMBER)
            {
                Log.Info("WINNER");
                CheckWinner(end.Score!);
            }
            else
            {
                winnerId = table.Engine.winnerId;
                BattleFinishUserData();
            }
            yield break;
        }
        // The DICE clock can end the game while the token is hopping; CheckWinner has then run
        // already, and no new turn may start.
        if (table.Phase == LudoPhase.Over) yield break;
        ChangeUserTurn(end);
    }

    void WriteScores(IReadOnlyList<int> scores)
    {
        foreach (var c in playerList)
        {
            var label = c.ludoNumbersUserData.scoreText;
            if (label == null) continue;
            var v = c.SeatIndex >= 0 && c.SeatIndex < scores.Count ? scores[c.SeatIndex] : 0;
            c.ludoNumbersUserData.score = v;
            label.Text = v.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ChangeUserTurn(LudoTurnEnd end)
    {
        Log.Info("check 1");
        if (end.ExtraTurn)
        {
            ui?.ShowExtraMove();
            CallLater(0.7f, () => simulator?.StartUserTurn());
            Log.Info("check 2");
            return;
        }
        ChangeTurnSeatIndex(end.NextSeat);
    }

    public void ChangeTurnSeatIndex(int next)
    {
        Log.Info("sixCount => 0 sixValueCount => 0");
        Log.Info("ChangeTurnSeatIndex => " + next);
        // The next seat is only logged here; the simulator works out the turn itself when it
        // starts it.
        simulator?.StartUserTurn();
    }

    void EndPassedTurn(LudoTurnEnd pass)
    {
        // Even a passed turn can finish the game, and then the pass carries the scores.
        if (pass.GameOver) CheckWinner(pass.Score!);
        else ChangeTurnSeatIndex(pass.NextSeat);
    }

    // ------------------------------------------------------------------ screen helpers

    public void SetAllTokensTappable(bool on)
    {
        foreach (var t in AllTokens) t.canTap = on;
    }

    void HideRings()
    {
        foreach (var t in AllTokens) t.ShowRing(false);
    }

    public void HideTurnArrows()
    {
        foreach (var c in playerList) c.ludoNumbersUserData.turnTimeShowArrow?.SetActive(false);
    }

    /// <summary>Nothing more is played: pending rolls and decisions are dropped, the dice and tokens take no taps.</summary>
    void StopTurns()
    {
        // Can run twice in one game: CheckWinner calls it first, and BattleFinish calls it again
        // because a win by a finished move gets there without CheckWinner.
        simulator?.StopScheduled();
        pendingTurnChange?.Cancel();
        pendingTurnChange = null;
        SetAllTokensTappable(false);
        HideRings();
        foreach (var c in playerList)
        {
            var d = c.ludoNumbersUserData;
            if (d.dice != null) d.dice.canTap = false;
            d.timer?.TurnDataReset();
            d.turnTimeShowArrow?.SetActive(false);
        }
    }

    // ------------------------------------------------------------------ the end

    /// <summary>The score count of a NUMBER or DICE game: the result, after the tie-break show when top scores are level.</summary>
    public void CheckWinner(ScoreResult r)
    {
        // Stopped first, so that no scheduled roll or decision can run during the tie-break show.
        StopTurns();
        CancleMainTimer();
        maxScore = r.maxScore;
        duplicateCount = r.duplicateCount;
        Log.Info("Duplicat Count " + r.duplicateCount);
        Log.Info("MAx score " + r.maxScore);
        winnerId = r.winnerId;
        isTie = r.isTie;
        if (r.TieBreaker.Count == 0)
        {
            BattleFinishUserData();
            return;
        }
        foreach (var row in r.TieBreaker) Log.Info("furthestToken=>" + row.seatIndex + " " + row.furthestToken);
        if (simulator != null) simulator.tiePlayerCount = r.TieBreaker.Count;
        tieBreakShow?.TieBreaker(r, table!);
        CallLater(r.DelaySeconds, BattleFinishUserData);
    }

    public void BattleFinishUserData()
    {
        // The result is reached from a finished move, a score count or the end of the tie-break
        // delay; only the first call counts, so chips are not paid twice.
        if (table == null || resultStarted) return;
        resultStarted = true;
        Log.Info("BattleFinishUserData => istie " + isTie);
        Log.Info(isTie ? "SetWinType for tie braker =>" : "SetWinType =>");
        var rows = table.BattleFinishUserData();
        // Turned into the record that a table server's result also uses, so one result board
        // serves both. The rows themselves go on to BattleFinish, as PurseGain needs them.
        battleFinishData = rows.Select(r => new AvtarData
        {
            userId = r.userId, username = r.username, seatIndex = r.seatIndex, isPlaying = r.isPlaying,
            score = r.score, winAmount = r.winAmount, winType = r.winType,
        }).ToList();
        StartRoutine(BattleFinish(rows));
    }

    IEnumerator BattleFinish(IReadOnlyList<LudoResultRow> rows)
    {
        yield return Wait.Seconds(1f);
        Log.Info("BattleFinish =>");
        ui?.ResetGame();
        StopTurns();
        foreach (var c in playerList)
        {
            c.ludoNumbersUserData.dice?.Object.SetActive(false);
            c.ludoNumbersUserData.diceNumber?.SetActive(false);
        }
        BattleFinishBorad(rows);
    }

    public void BattleFinishBorad(IReadOnlyList<LudoResultRow> rows)
    {
        Log.Info("BattleFinishBorad =>");
        // Silence comes before the result, as the win or loss sound is started further down and
        // would be cut off.
        sounds?.StopAll();
        tieBreakShow?.Hide();
        ui?.ShowResultScreen();
        winnerData?.SetWinnerData(battleFinishData, table!.Engine.MaxPlayer);
        foreach (var r in battleFinishData)
        {
            Log.Info("Winner => " + r.winType + " seat index " + r.seatIndex + " " + r.userId);
            if (r.userId != "0") continue;
            var gain = table!.Engine.PurseGain(rows);
            switch (r.winType)
            {
                case "win":
                    winnerData?.ShowOutcome(LocalOutcome.Win);
                    sounds?.Win();
                    dashboard?.AddChips(gain);
                    dashboard?.CountResult(LocalOutcome.Win);
                    break;
                // A tie pays chips but is not counted as a win or a loss; a loss is counted and
                // pays nothing here.
                case "tie":
                    winnerData?.ShowOutcome(LocalOutcome.Tie);
                    sounds?.Lose();
                    dashboard?.AddChips(gain);
                    break;
                default:
                    winnerData?.ShowOutcome(LocalOutcome.Loss);
                    sounds?.Lose();
                    dashboard?.CountResult(LocalOutcome.Loss);
                    break;
            }
        }
    }

    // ------------------------------------------------------------------ the background

    /// <summary>Away, a running move stops where it is; back, it lands at once and the turn goes on.</summary>
    protected override void OnPauseChanged(bool paused)
    {
        // Set only while a token hops; a pause during a capture or between turns changes nothing
        // here.
        if (moving == null) return;
        if (paused) moving.StopMovement();
        else moving.FinishMovement();
    }

    // ------------------------------------------------------------------ events of a table server

    /// <summary>The table server's DICE clock.</summary>
    public void ServerClock(double seconds)
    {
        CancleMainTimer();
        configTime = (int)seconds;
        ui?.ShowClock(LudoRulesEngine.ClockText(configTime));
    }

    public void ExtraTimer(string text)
    {
        var extra = Platform.Json.JsonRecords.Read<ExtraTime>(text);
        ExtraTimer(extra.data.startTurnSeatIndex, extra.data.remainingTimer);
    }

    /// <summary>The turn seat's extra time: every ring reset, its extra-time mark shown and its ring run for the time left.</summary>
    public void ExtraTimer(int seat, double remainingTimer)
    {
        sounds?.TimeSoundStop();
        foreach (var c in playerList)
        {
            c.ludoNumbersUserData.timer?.TurnDataReset();
            c.ludoNumbersUserData.extraTimerImage?.SetActive(false);
        }
        // Seat -1 only clears: the rings and marks are already off at this point.
        if (seat == -1) return;
        var d = ReturnPlayerFromSeatIndex(seat)?.ludoNumbersUserData;
        if (d == null) return;
        d.extraTimerImage?.SetActive(true);
        // Rounded up and kept from going negative: 2.3 gives a ring of 3 s, -1 gives 0.
        var seconds = (int)Math.Ceiling(Math.Max(0, remainingTimer));
        d.timer?.Reapet(seconds, seconds);
    }

    public void TurnMiss(TurnMiss miss)
    {
        sounds?.TimeSoundStop();
        var seat = ReturnPlayerFromSeatIndex(miss.data.playerSeatIndex);
        if (seat == null) return;
        // A missed turn uses up one of the player's own numbers; other seats' counts are not held
        // here.
        if (Mode == LudoMode.NUMBER && miss.data.playerSeatIndex == ServerOwnSeat)
        {
            moveNumber = Math.Max(0, moveNumber - 1);
            ui?.NumberAnimation(simulator?.userTurnCount ?? 0, moveNumber);
        }
        HideTurnArrows();
        foreach (var t in seat.Tokens(Classic)) t.ShowRing(false);
        Log.Info("Turn missed " + miss.data.playerSeatIndex + " " + miss.data.totalTurnMissCounter);
        TurnMissCommon(miss.data.playerSeatIndex, miss.data.totalTurnMissCounter);
    }

    /// <summary>A seat's missed turns: life i marked while i is below the count.</summary>
    public void TurnMissCommon(int seat, int missed)
    {
        var d = ReturnPlayerFromSeatIndex(seat)?.ludoNumbersUserData;
        if (d == null) return;
        // With 2 missed turns, lives 0 and 1 get their mark and the others lose it. The mark is
        // the life's first child; a life without children is skipped.
        for (int i = 0; i < d.lives.Count; i++)
            if (d.lives[i].Children.Count > 0) d.lives[i].Children[0].SetActive(i < missed);
    }

    public void ScoreCheck(ScoreViewRes res)
    {
        var token = TokensOf(res.data.seatIndex).FirstOrDefault(t => t.cookieStaticIndex == res.data.tokenIndex);
        token?.ScoreView(res);
    }

    public void LeaveTable(LeaveTableEvent e)
    {
        var seat = ReturnPlayerFromSeatIndex(e.data.playerSeatIndex);
        if (seat == null) return;
        seat.ludoNumbersUserData.turnTimeShowArrow?.SetActive(false);
        seat.ludoNumbersUserData.timer?.TurnDataReset();
        foreach (var t in seat.Tokens(Classic)) t.Object.SetActive(false);
        seat.ludoNumbersUserData.leaveTableImage?.SetActive(true);
        // Only the seat at board position 0 leaving of its own will closes the game here; other
        // leavers just have their tokens hidden and the leave picture shown.
        if (seat.BoardPosition == 0 && e.data.userSelfLeave) gameManager?.OnClickExit();
    }

    public void Alert(AlertMessage alert)
    {
        CancleMainTimer();
        ui?.ShowAlert(alert.data.message);
        foreach (var c in playerList)
        {
            c.ludoNumbersUserData.dice?.Object.SetActive(false);
            c.ludoNumbersUserData.diceNumber?.SetActive(false);
        }
    }

    /// <summary>The local seat on a table server's table.</summary>
    int ServerOwnSeat => simulator?.signUpResponce.data.thisPlayerSeatIndex ?? 0;

    /// <summary>A table server's turn: the screen of the turn; the server rolls and moves, so nothing takes taps.</summary>
    public void UserTurnStart(UserTimeStart turn)
    {
        var d = turn.data;
        var own = d.startTurnSeatIndex == ServerOwnSeat;
        // The server's turn time counts only when above 0; a zero or a missing simulator gives
        // turnTimer.
        var seconds = simulator?.signUpResponce.data.turnTimer is > 0 and var t ? t : turnTimer;
        SetAllTokensTappable(false);
        TurnStartsOnScreen(d.startTurnSeatIndex, d.diceValue, seconds, d.movesLeft);
        if (Mode == LudoMode.NUMBER)
        {
            if (own && !d.isExtraTurn) moveNumber = d.movesLeft;
            // Another seat's count goes to the screen without being stored, so moveNumber stays
            // the player's own.
            ui?.NumberTurn(d.userTurnCount, own && !d.isExtraTurn, own ? moveNumber : d.movesLeft);
        }
        if (own) OwnTurnStarts(d.movesLeft, d.isExtraTurn);
    }

    /// <summary>A table server's roll: the named seat's dice rolls to its value; outside NUMBER no token takes taps.</summary>
    public void ServerDiceAnimation(DiceAnimationResponce roll)
    {
        if (Mode != LudoMode.NUMBER) SetAllTokensTappable(false);
        ReturnPlayerFromSeatIndex(roll.data.startTurnSeatIndex)?.ludoNumbersUserData.dice?.DiceAnimationStart(roll.data.diceValue, roll.data.startTurnSeatIndex);
    }

    /// <summary>A table server's move: the turn seat's token hops its steps, then the scores and a capture as the server gives them.</summary>
    public void TokenMove(TokenMove record)
    {
        var d = record.data;
        // The mover is the simulator's userStartIndex, not a field of the move record.
        var seat = simulator?.userStartIndex ?? 0;
        var tokens = TokensOf(seat);
        if (d.tokenMove < 0 || d.tokenMove >= tokens.Count || d.movementValue <= 0)
        {
            Log.Warning("a move names no token of seat " + seat + ": token " + d.tokenMove + ", " + d.movementValue + " steps");
            return;
        }
        var token = tokens[d.tokenMove];
        var from = token.myLastBoxIndex;
        // A token still in its base goes to the start box whatever the steps; one on the board
        // stops at home at the latest. From 10 with 4 steps it lands on 14, unless home comes
        // first.
        var to = from < 0 ? LudoBoard.StartIndex : Math.Min(LudoBoard.HomeIndex, from + d.movementValue);
        SetAllTokensTappable(false);
        HideRings();
        Log.Info("<==Move Token==>");
        // Scores and a capture are left out of this result; AfterServerMove takes them from the
        // server's record after the landing.
        var move = new TokenMoveResult { seatIndex = seat, tokenMove = d.tokenMove, movementValue = d.movementValue, From = from, To = to };
        tokenMovement = true;
        moving = token;
        token.CoockieMove(move, () => StartRoutine(AfterServerMove(token, d)));
    }

    IEnumerator AfterServerMove(CoockieMovementOffline token, TokenMoveData d)
    {
        moving = null;
        foreach (var row in d.updatedScore)
        {
            var c = ReturnPlayerFromSeatIndex(row.seatIndex);
            if (c?.ludoNumbersUserData.scoreText is not { } label) continue;
            c.ludoNumbersUserData.score = row.score;
            label.Text = row.score.ToString(CultureInfo.InvariantCulture);
        }
        Log.Info("Score Update");
        if (token.myLastBoxIndex == LudoBoard.HomeIndex) sounds?.Home();
        if (d.isCapturedToken)
        {
            var victims = TokensOf(d.capturedSeatIndex);
            // The indices come from the server's record, so they are checked before use; a bad one
            // is logged and the move still ends normally, with tokenMovement cleared.
            if (d.capturedTokenIndex >= 0 && d.capturedTokenIndex < victims.Count)
            {
                var victim = victims[d.capturedTokenIndex];
                yield return victim.KillMovement(victim.myLastBoxIndex, Classic);
                sounds?.Kill();
            }
            else Log.Warning("a capture names no token: seat " + d.capturedSeatIndex + ", token " + d.capturedTokenIndex);
        }
        // No next turn is started here, unlike in AfterLanding: that comes with the server's next
        // turn event.
        tokenMovement = false;
    }

    /// <summary>An emoji (the player's from the panel, or a table server's): the panel closes and the emoji shows at its seat.</summary>
    public void EmojiSet(EmojiResponse emoji)
    {
        ui?.EmojiClose();
        emojiAnimate?.EmojiAnimation((int)emoji.Data.emoji, emoji.Data.seatIndex);
    }

    /// <summary>The table server's result: its rows on the result board.</summary>
    public void Battle(BattleFinish finish)
    {
        StopTurns();
        battleFinishData = finish.data.payload.players;
        ui?.ResetGame();
        sounds?.StopAll();
        ui?.ShowResultScreen();
        // More than two rows ask for 4 places, so three players are shown on the board for four.
        winnerData?.SetWinnerData(battleFinishData, battleFinishData.Count > 2 ? 4 : 2);
        // Without a row of the player's own no outcome is shown. Chips and win counts are not
        // touched here, unlike in BattleFinishBorad.
        var own = battleFinishData.FirstOrDefault(r => r.userId == (gameManager?.selfUserID ?? ""));
        if (own != null) winnerData?.ShowOutcome(own.winType == "win" ? LocalOutcome.Win : own.winType == "tie" ? LocalOutcome.Tie : LocalOutcome.Loss);
    }
}
