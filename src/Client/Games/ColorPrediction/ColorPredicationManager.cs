using Client.Core.Configurations;
using Client.Games.BettingRound;

namespace Client.Games.ColorPrediction;

/// <summary>
/// The colour prediction wheel on "/color_prediction": thirteen areas (the digits, green, violet, red),
/// chips that fly only once the server took the bet, no crowd and no payout flight, and the end of a
/// round (stop banner, the wheel spun onto the winning digit, its highlight, the result and wallet, the
/// chips cleared). The rest is the betting table's (<see cref="BettingTableManager"/>);
/// <see cref="ColorPredictionScene"/> builds it.
/// </summary>
public sealed class ColorPredicationManager : BettingTableManager<CPRoot>
{
    public const string SceneKey = "ColorPrediction";
    public const string WheelSound = "spin-wheel.mp3";

    // ---- scene-set ----
    public ColorWheel? wheelanim;
    /// <summary>One highlight per digit.</summary>
    public List<SceneObject> winHighlight = new();
    /// <summary>The player's stake on each area, by area.</summary>
    public List<TextMesh> stakeTexts = new();

    // ---- run-time ----
    public CPRoot game_data => Status;
    public ColorPredictionBetResult cpresultdata = new();
    public bool GameEnded;
    public bool IsEnding { get; private set; }
    public readonly List<string> lastwinningdata = new();

    public ColorPredicationManager() : base("/color_prediction")
    {
        HeaderOnEveryStatus = true;
        TimerLogLine = "RES_Value + Timer Game Json :";
        NoCrowd = true;
    }

    protected override BettingTableNames TableNames()
    {
        var names = FormTable("color_prediction", ColorPredictionConfig.PlaceBet, ColorPredictionConfig.Result, ColorPredictionConfig.UserWallet);
        names.PlaceBetAsJson = true;
        return names;
    }

    protected override BettingRoundRules TableRules()
    {
        var rules = ColorPredictionRules.Cycle();
        // every refusal is said: a second bet on the same kind (226) in its own words, any other in the server's
        rules.RefusalToast = _ => true;
        rules.RefusalMessage = (code, message) => code == 226 ? ColorPredictionRules.DuplicateToast : message;
        return rules;
    }

    protected override string BetCode(int area) => ColorPredictionRules.Code(area);
    protected override int StripPicture(string? winning) => ColorPredictionRules.Digit(winning);
    protected override TextMesh? StakeText(int area) => area >= 0 && area < stakeTexts.Count ? stakeTexts[area] : null;

    protected override void OnTableOpening() => Log.Info("URL+ " + Configuration.BaseSocketUrl);

    private CPGameData Round => game_data.game_data.Count > 0 ? game_data.game_data[0] : new CPGameData();

    /// <summary>Every status asks for the countdown again; a closed one toasts its winner.</summary>
    protected override RoundView ReadStatus(string json)
    {
        Log.Info("RES_Value Status: " + json);
        var round = base.ReadStatus(json);
        Table?.AskForTimer();
        if (!round.IsOpen && (Cycle?.Takes(round) ?? true)) Toast("winning: " + round.Winning + " , Game Id: " + round.Id);
        return round;
    }

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.StartDeal:
                if (!IsEnding) StartRoutine(EndGame(Round.id, Round.winning));
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    protected override void OnBettingClosed() { }

    // ---- bets ----

    /// <summary>A press on an area: refused with a toast before the round opens; the chip flies once the server took the bet.</summary>
    public void placebet(int area)
    {
        Log.Info("RES_Check + Place Bet");
        if (betamount != "0" && !gamestart)
        {
            // said once however often the player presses before the round opens
            var toasts = Platform.Ui.Toast.Of(World);
            if (toasts.Current?.Text != ColorPredictionRules.WaitToast && toasts.Waiting.All(t => t.Text != ColorPredictionRules.WaitToast))
                Toast(ColorPredictionRules.WaitToast);
            return;
        }
        PlaceBet(area);
    }

    public override SceneObject? FlyChip(int area) => null;

    protected override void OnBetPlaced(int area, int amount)
    {
        sounds?.Play(TableSounds.CoinDrop);
        FlyPlayerChip(area);
    }

    // ---- the end of a round ----

    private IEnumerator EndGame(string roundId, string winning)
    {
        IsEnding = true;
        try
        {
            if (timertext is not null) timertext.Text = "0";
            GameEnded = true;
            sounds?.Play(TableSounds.StopBet);
            ShowBanner("STOP BET", unscaled: true);
            yield return Wheel(roundId, winning);
        }
        finally { IsEnding = false; }
    }

    private IEnumerator Wheel(string roundId, string winning)
    {
        yield return Wait.Seconds(2f);
        int digit = ColorPredictionRules.Digit(winning);
        if (digit < 0) Log.Warning("colour wheel: the winner \"" + winning + "\" names no digit");
        sounds?.Play(WheelSound);
        wheelanim?.SetWinning(digit);
        yield return Wait.Seconds(2f);
        if (wheelanim is not null) wheelanim.speed = 0;
        if (digit >= 0 && digit < winHighlight.Count) StartRoutine(Highlight(winHighlight[digit]));
        StartRoutine(ResultAndClean(roundId));
        DrawStrip();
        lastwinningdata.Clear();
        lastwinningdata.AddRange(lastwinning);
        GameEnded = false;
        yield return Wait.Seconds(4f);
        wheelanim?.SetWinning(-1);
        if (wheelanim is not null) wheelanim.speed = 1;
    }

    private IEnumerator Highlight(SceneObject light)
    {
        Log.Info("HightlightObject Name" + light.Name);
        sounds?.Play(TableSounds.HighlightWin);
        for (int i = 0; i < 3; i++)
        {
            light.SetActive(true);
            yield return Wait.Seconds(0.5f);
            light.SetActive(false);
            yield return Wait.Seconds(0.5f);
        }
    }

    private IEnumerator ResultAndClean(string roundId)
    {
        yield return Wait.Seconds(3f);
        _ = Result(roundId);
        yield return Wait.Seconds(1f);
        DestroyChips();
        Table?.EndDeal(roundId);
        ClearRoundTexts(roundId, totals: false);
        Table?.EndRound(roundId);
    }

    /// <summary>The result's effect and toast (102 won, 103 lost, else nothing); the wallet is asked for after it.</summary>
    private async Task Result(string roundId)
    {
        if (Table is not { } table) return;
        Log.Info("RES_Check + API-Call + Andar bahar Result");
        Log.Info("RES_Check + URL + " + ColorPredictionConfig.Result);
        var request = table.RequestResultText(roundId);
        var wallet = table.RefreshWallet();
        string text;
        try { text = await request; }
        catch (Exception e)
        {
            Log.Warning("RES_Check + Result + " + e.Message);
            await wallet;
            return;
        }
        if (!IsAlive) return;
        Log.Info("Res_Value + Result: " + text);
        try { cpresultdata = JsonRecords.Read<ColorPredictionBetResult>(text) ?? new ColorPredictionBetResult(); }
        catch (Exception e) { Log.Exception(e, "result"); await wallet; return; }
        PlayResult(RoundResult.ByCode(cpresultdata.code, cpresultdata.win_amount, cpresultdata.diff_amount));
        await wallet;
    }

    /// <summary>This table reads its own result (see the end of a round).</summary>
    public override void ShowResult(RoundResult result) { }

    /// <summary>The history button: the last winners, or a toast before any round was seen.</summary>
    public override void ShowHistoryPrediction()
    {
        var winnings = LastWinnings.ToList();
        if (winnings.Count == 0)
        {
            Platform.Ui.Toast.Show(ColorPredictionRules.NoHistoryToast, 1.5f);
            return;
        }
        lastwinningprediction.Clear();
        lastwinningprediction.AddRange(winnings.Take(lastwinningpredictionimagestoshow.Count));
        FillPredictionImages(winnings);
        historyprediction?.SetActive(true);
    }

    /// <summary>The exit button: every routine stops, the connection closes, the home page opens.</summary>
    public override void Disconnect()
    {
        StopAllRoutines();
        Log.Info("Disconnected: ");
        base.Disconnect();
    }
}
