using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;

namespace Client.Games.JackpotTeenPatti;

/// <summary>
/// The jackpot teen patti table on "/jackpot": one three-card hand a round and six rank areas. A reduced
/// betting round: statuses count only once betting opened here, no chips on the table, no crowd of
/// bets or bots, no payout flight and no resume; the crowd totals grow by random steps on each status of
/// the round. At the close the cards turn, the rank blinks, the result comes and the cards turn back.
/// The rest is the card table's (<see cref="CardTableManager{TStatus}"/>); <see cref="JackpotTeenPattiScene"/> builds it.
/// </summary>
public sealed class JPTSocketManager : CardTableManager<jktRoot>
{
    public const string SceneKey = "JackpotTeenPatti";

    // ---- scene-set ----
    public List<SpriteRenderer> cardsRotateList = new();
    public Sprite? back_Card;
    /// <summary>One blinking object per rank area.</summary>
    public List<SceneObject> highlights = new();
    /// <summary>The player's stake texts, by area.</summary>
    public List<TextMesh> textamount = new();
    /// <summary>Hidden when the result is revealed.</summary>
    public SceneObject? putbetanim;
    /// <summary>The strip's texts, newest first.</summary>
    public List<Label> lastwinninglabels = new();
    /// <summary>The crowd's random steps: (min, max exclusive); tests give a seeded one.</summary>
    public Func<int, int, int> random = Random.Shared.Next;

    // ---- run-time ----
    public jktRoot game_data => Status;
    public readonly List<Sprite> cardsSpriteList = new();
    public bool GameEnded;
    public bool IsEnding { get; private set; }

    public JPTSocketManager() : base(JackpotTeenPattiConfig.CustomNamespace)
    {
        HeaderOnEveryStatus = true;
        TimerLogLine = "RES_CHECK Timmer:";
        NoCrowd = true;   // no crowd of bets and no bots at this table
    }

    public int Amount(int area) => Stake(area);

    protected override BettingTableNames TableNames()
    {
        var names = FormTable("jackpot", JackpotTeenPattiConfig.JackpotTeenPattiPutBet, JackpotTeenPattiConfig.JackpotTeenPattiResult, JackpotTeenPattiConfig.UserWallet);
        names.SocketLogLine = "RES_CHECK Socket URL JackPot Teen Patti: ";
        return names;
    }

    protected override BettingRoundRules TableRules() => JackpotTeenPattiRules.Cycle();
    protected override string BetCode(int area) => JackpotTeenPattiRules.Code(area);
    protected override TextMesh? StakeText(int area) => area >= 0 && area < textamount.Count ? textamount[area] : null;

    private jktGameData Round => game_data.game_data.Count > 0 ? game_data.game_data[0] : new jktGameData();

    protected override RoundView ReadStatus(string json)
    {
        Log.Info("RES_CHECK OnJackpot_TeenPAtti_statusResponse ");
        Log.Info("RES_VALUE Status Game Json :" + json);
        return base.ReadStatus(json);
    }

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.KeepStakes:
                base.Perform(action);
                GrowCrowd();
                break;
            case RoundStep.DrawStrip:
                DrawLabels();
                break;
            case RoundStep.ReadCards:
                cardsSpriteList.Clear();
                foreach (var gc in game_data.game_cards)
                    foreach (var s in FacesOf(gc.card))
                    {
                        Log.Info("RES_CHECK Card: " + s.Name);
                        cardsSpriteList.Add(s);
                    }
                break;
            case RoundStep.Reveal:
                if (action.Text is not null) Toast(action.Text);
                putbetanim?.SetActive(false);
                break;
            case RoundStep.StartDeal:
                if (!IsEnding)
                {
                    GameEnded = true;
                    StartRoutine(EndGame(Round.id, Round.winning, game_data.game_cards.Select(c => c.card).ToList(), cardsSpriteList.ToList()));
                }
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    /// <summary>The first tick opens betting: the banner follows half a second later.</summary>
    protected override void ShowPlaceBet() => CallLater(0.5f, () => base.ShowPlaceBet());

    /// <summary>Another status of the same round: every crowd total grows by 10 × 1..14.</summary>
    private void GrowCrowd()
    {
        foreach (var t in m_colidertext)
            t.Text = Invariant.Text((Invariant.TryParseInt(t.Text, out var v) ? v : 0) + JackpotTeenPattiRules.CrowdStep(random));
    }

    /// <summary>The strip: the label of each last winner's rank; a value outside 1 to 6 writes nothing.</summary>
    private void DrawLabels()
    {
        var winnings = LastWinnings.ToList();
        for (int i = 0; i < winnings.Count && i < lastwinninglabels.Count; i++)
        {
            var label = JackpotTeenPattiRules.Label(winnings[i]);
            if (label is null) { Log.Error("Default: Value is out of range"); continue; }
            lastwinninglabels[i].Text = label;
            lastwinninglabels[i].Object.Parent?.SetActive(true);
        }
    }

    // ---- bets ----

    /// <summary>A press on a rank area: with no chip or before betting opened it only says so (nothing is posted).</summary>
    public void PressArea(int area)
    {
        if (betamount == "0")
        {
            Toast(JackpotTeenPattiRules.NoChipToast);
            return;
        }
        if (!gamestart)
        {
            var toasts = Platform.Ui.Toast.Of(World);
            if (toasts.Current?.Text != JackpotTeenPattiRules.WaitToast && toasts.Waiting.All(t => t.Text != JackpotTeenPattiRules.WaitToast))
                Toast(JackpotTeenPattiRules.WaitToast);
            return;
        }
        Log.Info("RES_Check + API-Call + PlaceBet");
        PlaceBet(area);
    }

    /// <summary>No chips are laid on this table.</summary>
    public override SceneObject? FlyChip(int area) => null;

    protected override void OnBetPlaced(int area, int amount) => sounds?.Play(TableSounds.CoinDrop);

    // ---- the end of a round ----

    private IEnumerator EndGame(string roundId, string winning, List<string> dealt, List<Sprite> faces)
    {
        IsEnding = true;
        try
        {
            if (timertext is not null) timertext.Text = "0";
            yield return StopBanner();

            for (int i = 0; i < dealt.Count; i++) Log.Info("My Card " + (dealt[i] ?? "").ToLowerInvariant());
            for (int i = 0; i < cardsRotateList.Count && i < faces.Count; i++)
            {
                var r = cardsRotateList[i];
                StartRoutine(CardUtil.AnimateFlipCard(r.Object, r, faces[i], 0.3f, -1f, 180f));
            }

            // the rank blinks four times, then the result and the texts; the cards turn back 2 s later
            yield return Wait.Seconds(2.5f);
            int area = JackpotTeenPattiRules.Area(winning);
            if (area < 0) Log.Warning("jackpot teen patti: winning " + winning + " names no rank");
            yield return BlinkWinners(new[] { area >= 0 && area < highlights.Count ? highlights[area] : null });
            StartRoutine(AfterResult(roundId, _ => DrawLabels()));
            ClearRoundTexts(roundId, totals: true);
            cardsSpriteList.Clear();
            yield return Wait.Seconds(2f);
            TurnBack(cardsRotateList, back_Card, 0.3f);
            Table?.EndRound(roundId);
            DrawLabels();
            putbetanim?.SetActive(true);
            GameEnded = false;
        }
        finally { IsEnding = false; }
    }

    /// <summary>The exit button: every routine stops, the connection closes, the home page opens.</summary>
    public void CALL_Leave_table() => Disconnect();

    public override void Disconnect()
    {
        StopAllRoutines();
        base.Disconnect();
    }
}
