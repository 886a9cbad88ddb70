/*
 * Runs a three-area card table from status message to payout. ReadStatus takes in each pushed
 * status, Perform turns the StartDeal step into the EndGame routine and leaves every other step to
 * the base class, and EndGame plays the timed closing sequence and starts Result beside its last
 * part. IsEnding keeps two closing sequences from overlapping. The round's id, winner, cards and
 * stakes are handed to the routines as arguments, because Status and the stakes can change while
 * they wait.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.Shared;

namespace Client.Games.DragonTiger;

/// <summary>
/// The dragon tiger table on "/dragon_tiger": three areas (dragon, tiger, tie), the end of a round (stop
/// banner, the two cards turned, the winner, the result and the payout) and the three-way prediction
/// panel. The rest is the card table's (<see cref="CardTableManager{TStatus}"/>); <see cref="DragonTigerScene"/> builds it.
/// </summary>
public sealed class DragonTigerManager : CardTableManager<DTSocketResponse>
{
    public const string SceneKey = "DragonTiger";

    // ---- scene-set ----
    public Sprite? backcard;
    public SceneObject? Dragoncard, TigerCard;
    public SceneObject? dragonwin, tigerwin, tieWin;
    public SceneObject? DraginHighlitLine, TigerHighlitLine, TieHighlitLine;
    public TextMesh? dragonamount, tigeramount, tieamount;
    public SceneObject? show, stop;
    public Label? dragonamounttext, tigeramounttext, tieamounttext, dragonpredictiontext, tigerpredictiontext, tiepredictiontext;
    public Slider? DTpredictionslider, Tiepredictionslider;

    // ---- run-time ----
    public DTSocketResponse DragonTigerData => Status;
    public DragonVsTigerResult resultdata = new();
    /// <summary>
    /// Keys compare by exact case and EndGame looks them up in lower case, so a card is found only
    /// when its sprite's name is lower case.
    /// </summary>
    public readonly Dictionary<string, Sprite> cardDictionary = new(StringComparer.Ordinal);
    /// <summary>
    /// Position matters: entry 0 is the dragon's card and entry 1 the tiger's. A null entry is a
    /// card text that matched no sprite.
    /// </summary>
    public readonly List<Sprite?> finalCards = new();
    /// <summary>
    /// Figures of the prediction panel, written by ShowHistoryPrediction. They are not the player's
    /// stakes, which are the lower-case dragonint, tigerint and tieint below.
    /// </summary>
    public float Dragonint, Tigerint, Tieint;
    public bool IsImWinOrNOt;
    /// <summary>
    /// Set only for the last part of EndGame, from the winner banners going off until the cards are
    /// back; IsEnding spans the whole sequence.
    /// </summary>
    public bool GameEnded;

    public DragonTigerManager() : base("/dragon_tiger")
    {
        HeaderOnEveryStatus = true;
        TimerLogLine = "Timer Game Json :";
    }

    /// <summary>
    /// These three read the live stake of the current round, so their values must be taken before
    /// EndGame ends the round.
    /// </summary>
    public int dragonint => Stake(DragonTigerRules.Dragon);
    public int tigerint => Stake(DragonTigerRules.Tiger);
    public int tieint => Stake(DragonTigerRules.Tie);
    /// <summary>True while the end of a round runs (from the stop banner to the stakes going back to 0).</summary>
    public bool IsEnding { get; private set; }

    protected override BettingTableNames TableNames() =>
        FormTable("dragon_tiger", DragonTigerConfig.DragonTigerPutBet, DragonTigerConfig.DragonTigerResult, DragonTigerConfig.UserWallet);

    protected override BettingRoundRules TableRules() => DragonTigerRules.Cycle();
    protected override string BetCode(int area) => DragonTigerRules.Code(area);

    /// <summary>
    /// Any area other than dragon and tiger falls to the tie's text, so a fourth area would need
    /// its own case here.
    /// </summary>
    protected override TextMesh? StakeText(int area) => area switch
    {
        DragonTigerRules.Dragon => dragonamount,
        DragonTigerRules.Tiger => tigeramount,
        _ => tieamount,
    };

    protected override void OnTableOpening() => Log.Info("URL+ " + Configuration.BaseSocketUrl);

    /// <summary>Every connect fills the card faces by name again.</summary>
    protected override void OnConnected(string socketId)
    {
        Log.Info("Connect : " + socketId);
        // Emptied first so that a reconnect leaves no face that is no longer in allcards; if two
        // sprites share a name, the later one wins.
        cardDictionary.Clear();
        foreach (var s in allcards) cardDictionary[s.Name] = s;
    }

    protected override void SelectFirstChip()
    {
        base.SelectFirstChip();
        ShowHeader();
    }

    // ---- status ----

    private DTGameData Round => DragonTigerData.game_data.Count > 0 ? DragonTigerData.game_data[0] : new DTGameData();

    protected override RoundView ReadStatus(string json)
    {
        Log.Info("RES_Value Status JSON: " + json);
        // The old status is kept because Status is overwritten before the cycle can judge the new
        // round. When the cycle does not take the round, the old one is put back, so Round and the
        // card list still describe the round in play. Without a cycle the new status stays.
        var before = Status;
        Status = new DTSocketResponse();
        var round = base.ReadStatus(json);
        if (Cycle is { } c && !c.Takes(round)) Status = before;
        // A missing cycle counts as taking the round, so the winner is still told then.
        if (round.IsClosed && (Cycle?.Takes(round) ?? true))
        {
            // every closed status tells the winner; only the first one ends the round
            Toast("winning: " + round.Winning + " , Game Id: " + round.Id);
            Log.Info(online + "Status:" + round.Status);
        }
        return round;
    }

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.StartDeal:
                // A StartDeal that comes while a sequence runs is dropped, not queued. The id,
                // winner and card texts are picked out now, with ToList making a separate list,
                // because a later status may replace DragonTigerData during the roughly ten
                // seconds EndGame lasts.
                if (!IsEnding) StartRoutine(EndGame(Round.id, Round.winning, DragonTigerData.game_cards.Select(c => c.card).ToList()));
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    protected override void EnableChips() => UpdateChips(Configuration.GetWallet(), gameStart: true);

    /// <summary>
    /// Does nothing here, since the stop banner and ChipsOff are steps of EndGame.
    /// </summary>
    protected override void OnBettingClosed() { }

    protected override void ShowPlaceBet() => StartRoutine(PlaceBetBanner());

    private IEnumerator PlaceBetBanner()
    {
        sounds?.Play(TableSounds.PlaceBet);
        show?.SetActive(true);
        yield return Wait.Seconds(2f);
        show?.SetActive(false);
    }

    // ---- the end of a round ----

    private IEnumerator EndGame(string roundId, string winning, List<string> cardTexts)
    {
        // Set before the first wait, so the guard in Perform already holds on the next status. The
        // finally block clears it even if a step throws; otherwise no later round could play its
        // ending. The waits add up to 10.5 seconds: 4.2 up to the cards, 2 for their turn, 2.5 for
        // the winner and 1.8 for the turn back.
        IsEnding = true;
        try
        {
            // E1: stop banner, chips off
            sounds?.Play(TableSounds.StopBet);
            stop?.SetActive(true);
            yield return Wait.Seconds(2.1f);
            stop?.SetActive(false);
            ChipsOff();
            foreach (var h in Highlights) h.Stop();
            Log.Info("RES_Check + Called endgame 1");
            Log.Info("RES_Check + Game Over");
            yield return Wait.Seconds(2.1f);

            // E2: the two cards turn to their faces
            Log.Warning("FetchFinalCards");
            finalCards.Clear();
            // An unknown card adds null instead of being skipped, to keep the positions. With a
            // first text that is not found and a second that is, the list is null then face, so
            // the tiger still gets its own card and the dragon keeps the sprite it had.
            foreach (var text in cardTexts)
            {
                if (cardDictionary.TryGetValue((text ?? "").ToLowerInvariant(), out var face))
                {
                    finalCards.Add(face);
                    Log.Info("RES_check + my cards " + face.Name);
                }
                else
                {
                    finalCards.Add(null);
                    Log.Info("Card not found: " + text);
                }
            }
            Log.Info("Animateandshowcards DOLocalRotate");
            Flip(Dragoncard, FaceOf(0), -1f, 180f);
            Flip(TigerCard, FaceOf(1), -1f, 180f);
            if (timertext is not null) timertext.Text = "0";
            yield return Wait.Seconds(1f);
            yield return Wait.Seconds(1f);

            // E3: the winner
            if (onlineuser is not null) onlineuser.Enabled = false;
            Log.Info("RES_Check + winning " + winning);
            // Only "0" and "1" are tested; every other text is shown as a tie.
            var (banner, line, effect) = winning switch
            {
                "0" => (dragonwin, DraginHighlitLine, "dragon-shout.mp3"),
                "1" => (tigerwin, TigerHighlitLine, "tiger-attack.mp3"),
                _ => (tieWin, TieHighlitLine, TableSounds.HighlightWin),
            };
            sounds?.Play(effect);
            banner?.SetActive(true);
            // Blinks in a routine of its own, so the 2.5-second wait below runs at the same time
            // and not after it.
            if (line is not null) StartRoutine(TableBlink.Lights(new[] { line }, times: 6, seconds: 0.4f));
            yield return Wait.Seconds(2.5f);

            // E4: the strip, the result, the cards turn back
            GameEnded = true;
            Table?.EndDeal(roundId);
            DrawStrip();
            dragonwin?.SetActive(false);
            tigerwin?.SetActive(false);
            tieWin?.SetActive(false);
            // Taken before the round is cleared: Result waits for the server, and by the time it
            // answers EndRound may have set the stakes back to 0.
            var (first, second) = DragonTigerRules.PayoutStakes(dragonint, tigerint, tieint);
            // Started without waiting for it, so a slow answer from the server does not hold up
            // the cards or the next countdown.
            StartRoutine(Result(roundId, winning, first, second));
            ClearRoundTexts(roundId, totals: false);
            Log.Info("AnimateandShowBackCards DOLocalRotate");
            Flip(Dragoncard, backcard, 1f, 0f);
            Flip(TigerCard, backcard, 1f, 0f);
            yield return Wait.Seconds(0.8f);
            yield return Wait.Seconds(1f);

            // E5: the stakes go back to 0 and the countdown is asked for
            GameEnded = false;
            Table?.EndRound(roundId, askTimer: true);
        }
        finally { IsEnding = false; }
    }

    /// <summary>
    /// Null when the status brought fewer cards than asked for; Flip treats that like a card that
    /// was not found.
    /// </summary>
    private Sprite? FaceOf(int i) => i < finalCards.Count ? finalCards[i] : null;

    /// <summary>Turns a table card; a missing face keeps the sprite it had.</summary>
    private void Flip(SceneObject? card, Sprite? face, float scale, float finalY)
    {
        if (card is null) return;
        var r = card.GetComponentInChildren<SpriteRenderer>();
        if (r is null) return;
        // Every turn starts from full size, whatever scale an earlier turn left on the card.
        card.LocalScale = Vector3.One;
        StartRoutine(CardUtil.AnimateFlipCard(card, r, face ?? r.Sprite, 0.8f, scale, finalY));
    }

    private IEnumerator Result(string roundId, string winning, int firstStake, int secondStake)
    {
        if (Table is null) yield break;
        Log.Info("API-Call + DNT Result");
        var request = Table.RequestResultText(roundId);
        // A routine cannot await, so it looks at the task until it is done; reading request.Result
        // afterwards therefore does not block the frame.
        yield return Wait.Until(() => request.IsCompleted);
        // Covers both failure and cancellation. A cancelled task carries no exception, hence the
        // fallback text. Leaving here means no sound, no toast and no chip flight for this round.
        if (!request.IsCompletedSuccessfully)
        {
            Log.Warning("result: " + (request.Exception?.InnerException?.Message ?? "cancelled"));
            yield break;
        }
        string text = request.Result;
        Log.Info("+ Result: " + text);
        DragonVsTigerResult r;
        // A JSON null becomes a blank result, while text that cannot be read is logged and ends
        // the routine before resultdata changes.
        try { r = JsonRecords.Read<DragonVsTigerResult>(text) ?? new DragonVsTigerResult(); }
        catch (Exception e) { Log.Exception(e, "result"); yield break; }
        resultdata = r;
        var outcome = DragonTigerRules.Result(r.code, r.win_amount, r.diff_amount);
        if (outcome.Won) { sounds?.Play(TableSounds.Win); IsImWinOrNOt = true; }
        else if (outcome.Lost) { sounds?.Play(TableSounds.Lose); IsImWinOrNOt = false; }
        if (outcome.Toast is not null) Toast(outcome.Toast);
        if (r.code == RoundResult.NoBetCode) yield return null;

        // The flight needs both the start position and the player's profile; the stakes passed are
        // the copies from EndGame, and RefreshWalletOnce goes along as the callback.
        if (m_FirstMovePosition is not null && userprofile is not null)
            GameBetUtil.MoveAllCoinsIntoTop(m_DummyObjects, m_FirstMovePosition, m_ColliderList, winning,
                firstStake, secondStake, userprofile, profiles, RefreshWalletOnce, IsImWinOrNOt);
    }

    private Task? _walletRefresh;

    /// <summary>A payout chip arrived: the wallet is refreshed, one request at a time.</summary>
    private void RefreshWalletOnce()
    {
        // No task yet, or one that has finished in any way, lets a new request start. If five
        // chips arrive while one request is running, they cause no further requests.
        if (Table is null || _walletRefresh is { IsCompleted: false }) return;
        _walletRefresh = Table.RefreshWallet();
    }

    // ---- bets ----

    public void ClickedDragon()
    {
        LogPress();
        PlaceBet(DragonTigerRules.Dragon);
    }

    public void ClickedTiger() => PlaceBet(DragonTigerRules.Tiger);

    public void ClickedTie()
    {
        // A zero bet amount is only logged here; the press still goes on to PlaceBet.
        if (betamount == "0") Log.Info("RES_Check + add cash");
        PlaceBet(DragonTigerRules.Tie);
    }

    protected override void OnBetPlaced(int area, int amount) => AddToAreaTotal(area, amount);

    /// <summary>The table's toasts go through the loader's toast.</summary>
    public override void Toast(string text)
    {
        // Falls back to CommonUtil when no loader instance exists, so the text is still passed on.
        if (LoaderUtil.instance is { } loader) loader.ShowToast(text);
        else CommonUtil.ShowToast(text);
    }

    /// <summary>This table reads its own result (see the end of a round).</summary>
    public override void ShowResult(RoundResult result) { }

    // ---- panel, leaving ----

    public override void ShowHistoryPrediction()
    {
        // One list feeds both the pictures and the figures, so the two halves of the panel
        // describe the same rounds.
        var winnings = LastWinnings.ToList();
        FillPredictionImages(winnings);
        var p = DragonTigerPrediction.From(winnings);
        (Dragonint, Tigerint, Tieint) = (p.Dragonint, p.Tigerint, p.Tieint);
        if (dragonamounttext is not null) dragonamounttext.Text = Invariant.FloatText(Dragonint);
        if (tigeramounttext is not null) tigeramounttext.Text = Invariant.FloatText(Tigerint);
        if (tieamounttext is not null) tieamounttext.Text = Invariant.FloatText(Tieint);
        Log.Info("RES_Check + Dragon amount " + Invariant.FloatText(Dragonint));
        Log.Info("RES_Check + Dragon value " + Invariant.FloatText(p.DragonValue));
        Log.Info("RES_Check + Dragon Percentage " + Invariant.FloatText(p.DragonPercentage));
        Log.Info("RES_Check + Tie amount " + Invariant.FloatText(Tieint));
        Log.Info("RES_Check + Tie value " + Invariant.FloatText(p.TieValue));
        Log.Info("RES_Check + Tie Percentage " + Invariant.FloatText(p.TiePercentage));
        // Set without notifying, so filling the panel does not set off the sliders' change
        // handlers.
        DTpredictionslider?.SetValueWithoutNotify(p.DragonPercentage);
        // The second slider holds the running sum, not the tie's share alone. With dragon at 40
        // and tie at 10 the sliders stand at 40 and 50, and what lies beyond 50 is the tiger's.
        Tiepredictionslider?.SetValueWithoutNotify(p.DragonPercentage + p.TiePercentage);
        if (dragonpredictiontext is not null) dragonpredictiontext.Text = p.DragonText;
        if (tiepredictiontext is not null) tiepredictiontext.Text = p.TieText;
        if (tigerpredictiontext is not null) tigerpredictiontext.Text = p.TigerText;
        historyprediction?.SetActive(true);
    }

    /// <summary>The exit button: every routine stops, the connection closes, the home page opens.</summary>
    public override void Disconnect()
    {
        // Stopped before the connection closes, so a waiting EndGame or Result cannot wake up and
        // carry on with a table that is being left.
        StopAllRoutines();
        Log.Info("Disconnected: ");
        base.Disconnect();
    }
}
