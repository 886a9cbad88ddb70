using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;

namespace Client.Games.HeadTail;

/// <summary>
/// The head and tail table on "/head_tail": two areas (head, tail) and the end of a round (stop banner,
/// the coin flip with the winner's blink, the result and the payout). The rest is the betting table's
/// (<see cref="BettingTableManager"/>); <see cref="HeadTailScene"/> builds it.
/// </summary>
public sealed class HTManager : BettingTableManager<HTRootObject>
{
    public const string SceneKey = "HeadTail";
    public const float FlipSeconds = 3f;
    /// <summary>The coin animator's parameter (the coin lands on head) and its trigger that starts a flip.</summary>
    public const string HeadParameter = "Head", FlipTrigger = "Flip";

    // ---- scene-set ----
    /// <summary>The spinning coin (shown while it flips) and the resting coins showing head and tail.</summary>
    public SceneObject? anim, dummycoin, dummycointail;
    /// <summary>The coin flip's animator on <see cref="anim"/> (bool parameter "Head").</summary>
    public Animator? coinAnimator;
    public SpriteRenderer? animFace;
    public Platform.Drawing.Sprite? headFace, tailFace;
    /// <summary>The blinking highlights of the two areas.</summary>
    public SceneObject? head, tail;
    public TextMesh? headamount, tailamount;
    public SceneObject? show, stop;
    /// <summary>The top point of the payout flight.</summary>
    public SceneObject? m_coinMoveposition;

    // ---- run-time ----
    public HTRootObject HTData => Status;
    public HeadAndtailBetResult HeadTailsdata = new();
    public bool IsImWinOrNOt;
    public bool GameEnded;
    /// <summary>The "Head" parameter of the coin flip: the coin lands on head.</summary>
    public bool Head { get; private set; }

    public HTManager() : base("/head_tail") => TimerLogLine = "RES_Value + Timer Game Json :";

    public int headint => Stake(HeadTailRules.Head);
    public int tailint => Stake(HeadTailRules.Tail);
    /// <summary>True while the end of a round runs (from the stop banner to the next timer request).</summary>
    public bool IsEnding { get; private set; }

    protected override BettingTableNames TableNames() =>
        FormTable("head_tail", HeadTailConfig.HeadTailPutBet, HeadTailConfig.HeadTailResult, HeadTailConfig.UserWallet);

    protected override BettingRoundRules TableRules() => HeadTailRules.Cycle();
    protected override string BetCode(int area) => HeadTailRules.Code(area);
    protected override int StripPicture(string? winning) => HeadTailRules.StripIndex(winning);

    protected override TextMesh? StakeText(int area) => area == HeadTailRules.Head ? headamount : tailamount;

    protected override void OnTableOpening() => Log.Info("URL+ " + Configuration.BaseSocketUrl);

    private HTGameData Round => HTData.game_data.Count > 0 ? HTData.game_data[0] : new HTGameData();

    protected override RoundView ReadStatus(string json)
    {
        Log.Info("RES_Check + OnHeadTail_statusResponse: " + json);
        RoundView round;
        try { round = base.ReadStatus(json); }
        catch (FormatException) { Log.Error("HTData is null"); throw; }
        if (!round.IsOpen) Log.Info(online + "Status:" + round.Status);
        return round;
    }

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.StartDeal:
                if (!IsEnding)
                {
                    GameEnded = true;
                    RefreshChips(Configuration.GetWallet());
                    StartRoutine(EndGame(Round.id, Round.winning));
                }
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    protected override void OnBettingClosed() { }

    protected override void ShowPlaceBet() => StartRoutine(Banner(show, TableSounds.PlaceBet));

    private IEnumerator Banner(SceneObject? banner, string effect) => OwnBanner(banner, effect, 2.1f);

    // ---- the end of a round ----

    private IEnumerator EndGame(string roundId, string winning)
    {
        IsEnding = true;
        try
        {
            // H1: stop banner, the winner's toast, then the flip and the payout together
            yield return Banner(stop, TableSounds.StopBet);
            Toast("winning: " + winning + " , Game Id: " + roundId);
            StartRoutine(Flip(roundId, winning));
            yield return Payout(roundId, winning);
        }
        finally { IsEnding = false; }
    }

    /// <summary>H2: the coin spins for three seconds and comes to rest on the winner's face; the side blinks.</summary>
    private IEnumerator Flip(string roundId, string winning)
    {
        Head = HeadTailRules.IsHead(winning);
        anim?.SetActive(true);
        sounds?.Play(TableSounds.CardFlip);
        dummycoin?.SetActive(false);
        dummycointail?.SetActive(false);
        if (coinAnimator is not null)
        {
            coinAnimator.SetBool(HeadParameter, Head);
            coinAnimator.SetTrigger(FlipTrigger);
        }
        yield return Wait.Seconds(FlipSeconds);
        sounds?.Play(TableSounds.HighlightWin);
        StartRoutine(Blink(roundId, Head ? head : tail));
        anim?.SetActive(false);
        (Head ? dummycoin : dummycointail)?.SetActive(true);
    }

    /// <summary>H3: the early result is asked for; the winning side blinks three times.</summary>
    private IEnumerator Blink(string roundId, SceneObject? side)
    {
        _ = Table?.RequestResult(fullForm: false, roundId);
        yield return TableBlink.Lights(new[] { side }, times: 3);
    }

    /// <summary>H4 and H5: the result of this round decides the player's share of the payout flight; the stakes
    /// go back to 0 and the countdown is asked for.</summary>
    private IEnumerator Payout(string roundId, string winning)
    {
        if (timertext is not null) timertext.Text = "0";
        yield return Wait.Seconds(1f);
        int headStake = headint, tailStake = tailint;
        var result = Result(roundId);
        yield return Wait.Until(() => result.IsCompleted);
        if (m_coinMoveposition is not null && userprofile is not null)
            GameBetUtil.MoveAllCoinsIntoTop(m_DummyObjects, m_coinMoveposition, m_ColliderList, winning,
                headStake, tailStake, userprofile, profiles, null, IsImWinOrNOt);
        Table?.EndDeal(roundId);
        ClearRoundTexts(roundId, totals: true);
        yield return Wait.Seconds(2f);
        if (onlineuser is not null) onlineuser.Enabled = false;
        yield return Wait.Seconds(4f);
        DrawStrip();
        GameEnded = false;
        Table?.EndRound(roundId, askTimer: true);
    }

    /// <summary>H5: the result's effect and toast; every answer then refreshes the wallet.</summary>
    private async Task Result(string roundId)
    {
        if (Table is not { } table) return;
        IsImWinOrNOt = false;
        if (await ReadResult<HeadAndtailBetResult>(roundId) is not { } r) return;
        HeadTailsdata = r;
        Log.Info("Head Tail Result " + r.message);
        var outcome = HeadTailRules.Result(r.code, r.win_amount, r.diff_amount);
        IsImWinOrNOt = outcome.Won;
        PlayResult(outcome);
        await table.RefreshWallet();
    }

    // ---- bets ----

    public void ClickedHead() => PressArea(HeadTailRules.Head);

    public void ClickedTail() => PressArea(HeadTailRules.Tail);

    private void PressArea(int area)
    {
        if (betamount == "0")
        {
            PlaceBet(area);   // "Insufficient balance"
            return;
        }
        if (!gamestart) return;
        if (Cycle?.IsOpenForBets != true)
        {
            Toast("status");
            RefreshChips(Configuration.GetWallet());
            return;
        }
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Wallet :{0}", Configuration.GetWallet()));
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Bet Amount: {0}", betamount));
        PlaceBet(area);
    }

    protected override void OnBetPlaced(int area, int amount) => AddToAreaTotal(area, amount);

    /// <summary>This table reads its own result (see the end of a round).</summary>
    public override void ShowResult(RoundResult result) { }

    /// <summary>The exit button: every routine stops, the connection closes, the home page opens.</summary>
    public override void Disconnect()
    {
        StopAllRoutines();
        Log.Info("Disconnected: ");
        base.Disconnect();
    }
}
