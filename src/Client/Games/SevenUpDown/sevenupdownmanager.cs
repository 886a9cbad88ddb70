using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Platform.Tweening;

namespace Client.Games.SevenUpDown;

/// <summary>
/// The 7 up down table on "/seven_up_down": three areas (down, up, seven), chips that fly only once the
/// server took the bet, and the end of a round (stop banner, the jar shaken and lifted on the dice, the
/// winner's highlight, the result and the payout). The rest is the betting table's
/// (<see cref="BettingTableManager"/>); <see cref="SevenUpDownScene"/> builds it.
/// </summary>
public sealed class sevenupdownmanager : BettingTableManager<sevenupdownRootObject>
{
    public const string SceneKey = "SevenUpDown";

    // ---- scene-set ----
    public SceneObject? jar;
    public SpriteRenderer? jarFace;
    public Sprite? jarClosed;
    public Vector3 targetPoint, targetPoint2;
    /// <summary>One picture per dice total, 2 to 12.</summary>
    public List<Sprite> lastwindiceimage = new();
    /// <summary>The highlights of the down, up and seven areas.</summary>
    public SceneObject? sevendown, sevenup, seven;
    public TextMesh? sevendownamount, sevenupamount, sevenamount;
    public SceneObject? show, stop;
    public SceneObject? m_ModelForAnimation, m_UserCoinPos;
    /// <summary>The prediction panel's count and share of sevens.</summary>
    public Platform.Ui.Label? sevencounttext;
    /// <summary>The strip's labels, one per strip picture.</summary>
    public List<Platform.Ui.Label> lastwinninglabels = new();

    // ---- run-time ----
    public sevenupdownRootObject SevenUDData => Status;
    public SevenUpDownBetResult sevenupanddownresult = new();
    public int winner;
    public bool CoinMoveToUser;
    public bool GameEnded;

    public sevenupdownmanager() : base("/seven_up_down")
    {
        HeaderOnEveryStatus = true;
        TimerLogLine = "Timer Game Json :";
    }

    public int sevendownint => Stake(SevenUpDownRules.Down);
    public int sevenupint => Stake(SevenUpDownRules.Up);
    public int sevenint => Stake(SevenUpDownRules.Seven);
    public bool IsEnding { get; private set; }

    protected override BettingTableNames TableNames()
    {
        var names = FormTable("seven_up_down", SevenupdownConfig.SevenupDownPlacebet, Configuration.SevenUpDownResult, SevenupdownConfig.UserWallet);
        names.TimerAskEvent = "roulette_timer";
        names.SendsTimerRequest = false;
        return names;
    }

    protected override BettingRoundRules TableRules() => SevenUpDownRules.Cycle();
    protected override string BetCode(int area) => SevenUpDownRules.Code(area);

    protected override TextMesh? StakeText(int area) => area switch
    {
        SevenUpDownRules.Down => sevendownamount,
        SevenUpDownRules.Up => sevenupamount,
        _ => sevenamount,
    };

    protected override void OnTableOpening() => Log.Info("URL+ " + Configuration.BaseSocketUrl);

    private sevenupdownGameData Round => SevenUDData.game_data.Count > 0 ? SevenUDData.game_data[0] : new sevenupdownGameData();

    protected override RoundView ReadStatus(string json)
    {
        Log.Info("JSON: " + json);
        var round = base.ReadStatus(json);
        Log.Info("STATUS RESPONSE:" + round.Status);
        if (!round.IsOpen && online) Toast("winning: " + round.Winning + " , Game Id: " + round.Id);
        return round;
    }

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.DrawStrip:
                Strip();
                break;
            case RoundStep.StartDeal:
                if (!IsEnding)
                {
                    var cards = SevenUDData.game_cards;
                    StartRoutine(EndGame(Round.id, Round.winning, cards.Count > 0 ? cards[0].card : ""));
                }
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    protected override void OnBettingClosed() { }

    protected override void ShowPlaceBet() => StartRoutine(Banner(show, TableSounds.PlaceBet));

    private IEnumerator Banner(SceneObject? banner, string effect) => OwnBanner(banner, effect, 1.5f);

    /// <summary>The chip of a bet flies only once the server took it.</summary>
    public override SceneObject? FlyChip(int area) => null;

    protected override void OnBetPlaced(int area, int amount)
    {
        AddToAreaTotal(area, amount);
        FlyPlayerChip(area);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Res_Check + PutBet: {0}", amount));
    }

    // ---- the end of a round ----

    private IEnumerator EndGame(string roundId, string winning, string card)
    {
        IsEnding = true;
        try
        {
            // S1
            ChipsOff();
            if (timertext is not null) timertext.Text = "0";
            StartRoutine(Banner(stop, TableSounds.StopBet));
            yield return Wait.Seconds(1f);

            // S2: the jar shakes and lifts on the dice
            var total = SevenUpDownRules.Total(card);
            if (total is null) Log.Warning("seven up down: no dice total in \"" + card + "\"; the dice are not shown");
            else
            {
                winner = total.Value;
                sounds?.Play("dice.mp3");
                if (jar is not null)
                {
                    if (jarFace is not null) jarFace.Sprite = jarClosed;
                    yield return Move(jar, targetPoint, 0.5f);
                    float t = 0;
                    while (t < 1.8f)
                    {
                        t += World.Clock.Delta;
                        jar.LocalRotation = new Vector3(0, 0, MathF.Sin(t * 30f) * 12f);
                        yield return null;
                    }
                    jar.LocalRotation = Vector3.Zero;
                    yield return Move(jar, targetPoint2, 0.5f);
                }
                _ = Table?.RequestResult(fullForm: false, roundId);
                if (jarFace is not null && winner - 2 < lastwindiceimage.Count) jarFace.Sprite = lastwindiceimage[winner - 2];
                yield return Wait.Seconds(1f);
            }

            // S3: the winner, the result, the payout
            int totalStake = sevendownint + sevenupint + sevenint;
            Log.Info("RES_Check + Win");
            yield return Wait.Seconds(0.1f);
            if (onlineuser is not null) onlineuser.Enabled = false;
            var result = Result(roundId);
            Log.Info("Winner call in win" + winner);
            var highlight = total is null ? null : SevenUpDownRules.AreaOf(total.Value) switch
            {
                SevenUpDownRules.Up => sevenup,
                SevenUpDownRules.Seven => seven,
                _ => sevendown,
            };
            highlight?.SetActive(true);
            yield return Wait.Seconds(1f);
            yield return Wait.Until(() => result.IsCompleted);
            if (m_ModelForAnimation is not null && userprofile is not null)
                GameBetUtil.MoveAllCoinsIntoTop(m_DummyObjects, m_ModelForAnimation, m_ColliderList, winning,
                    totalStake, totalStake, userprofile, profiles, null, CoinMoveToUser);
            foreach (var h in new[] { sevendown, sevenup, seven }) h?.SetActive(false);
            yield return Wait.Seconds(0.5f);

            // S4
            yield return Wait.Seconds(2f);
            _ = Table?.RefreshWallet();
            Table?.EndDeal(roundId);
            ClearRoundTexts(roundId, totals: false);
            if (jarFace is not null) jarFace.Sprite = jarClosed;
            Table?.EndRound(roundId, askTimer: false);
            GameEnded = false;
        }
        finally { IsEnding = false; }
    }

    private static IEnumerator Move(SceneObject o, Vector3 to, float seconds)
    {
        var from = o.LocalPosition;
        float t = 0;
        while (t < seconds)
        {
            t += o.World.Clock.Delta;
            o.LocalPosition = Vector3.Lerp(from, to, Math.Clamp(t / seconds, 0, 1));
            yield return null;
        }
        o.LocalPosition = to;
    }

    /// <summary>The full result: its effect and toast; this round's answer decides the player's share of the payout.</summary>
    private async Task Result(string roundId)
    {
        if (await ReadResult<SevenUpDownBetResult>(roundId) is not { } r) return;
        sevenupanddownresult = r;
        Log.Info("Result Message" + r.message);
        var outcome = SevenUpDownRules.Result(r.code, r.win_amount, r.diff_amount);
        if (r.code == RoundResult.WinCode) CoinMoveToUser = true;
        else if (r.code == RoundResult.LossCode) CoinMoveToUser = false;
        if (outcome.Won) sounds?.Play(TableSounds.HighlightWin);
        else if (outcome.Lost) sounds?.Play(TableSounds.Lose);
        if (outcome.Toast is not null) Toast(outcome.Toast);
        Strip();
    }

    /// <summary>The strip of last winners with each one's label ("2-6", "8-12", "7").</summary>
    private void Strip()
    {
        DrawStrip();
        for (int i = 0; i < lastwinninglabels.Count; i++)
            lastwinninglabels[i].Text = i < lastwinning.Count ? SevenUpDownRules.StripLabel(lastwinning[i]) : "";
    }

    /// <summary>The prediction panel counts the sevens too; each side's share is its own count out of 20
    /// (the up share is not what the down share leaves, since sevens take their part).</summary>
    public override void ShowHistoryPrediction()
    {
        base.ShowHistoryPrediction();
        var p = SevenUpDownRules.Prediction(LastWinnings);
        if (baharpredictiontext is not null) baharpredictiontext.Text = p.UpShare;
        if (sevencounttext is not null) sevencounttext.Text = "SEVEN " + p.Sevens.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (" + p.SevenShare + ")";
    }

    // ---- bets ----

    public void ClickedSeveDown() => PlaceBet(SevenUpDownRules.Down);
    public void ClickedSevenUp() => PlaceBet(SevenUpDownRules.Up);
    public void ClickedTie() => PlaceBet(SevenUpDownRules.Seven);

    /// <summary>This table reads its own result (see the end of a round).</summary>
    public override void ShowResult(RoundResult result) { }

    public override void Disconnect()
    {
        StopAllRoutines();
        base.Disconnect();
    }
}
