using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;

namespace Client.Games.RedAndBlack;

/// <summary>
/// The red and black table on "/red_black": one three-card hand a round; the player bets on the
/// winning colour and on the winning hand's rank (seven areas). The finished round's cards turn, the
/// colour and the rank blink, the result pays through the gathering payout, and 8 seconds after the
/// stop banner every chip still on the table goes. The rest is the card table's
/// (<see cref="CardTableManager{TStatus}"/>); <see cref="RedAndBlackScene"/> builds it.
/// </summary>
public sealed class RBManager : CardTableManager<RBRootObject>
{
    public const string SceneKey = "RedBlack";
    /// <summary>Seconds from the turn of the cards to the clean-up of every chip.</summary>
    public const float CleanUpSeconds = 8f;

    // ---- scene-set ----
    public List<SpriteRenderer> cardsRotateList = new();
    public Sprite? back_card;
    /// <summary>Indexed by winning ("1" red, "2" black); entry 0 is not read. Their parents share names with the areas' collider parents.</summary>
    public List<SceneObject> highlightlist = new();
    public SceneObject? red, black, pair, color, seq, pure_seq, set;
    public TextMesh? red_amount, black_amount, pair_amount, color_amount, seq_amount, pure_seq_amount, set_amount;

    // ---- run-time ----
    public RBRootObject RBdata => Status;
    public readonly List<Sprite> cards = new();
    /// <summary>True from the stop banner of a finished round until its strip is drawn.</summary>
    public bool IsDealing { get; private set; }

    public RBManager() : base("/red_black") => ChipGlowAlone = true;

    public int red_amount_int => Stake(RedAndBlackRules.Red);
    public int black_amount_int => Stake(RedAndBlackRules.Black);
    public int pair_amount_int => Stake(RedAndBlackRules.Pair);
    public int color_amount_int => Stake(RedAndBlackRules.Colour);
    public int seq_amount_int => Stake(RedAndBlackRules.Sequence);
    public int pure_seq_amount_int => Stake(RedAndBlackRules.PureSequence);
    public int set_amount_int => Stake(RedAndBlackRules.Set);

    protected override BettingTableNames TableNames()
    {
        var names = FormTable("red_black", RBConfig.RedAndBlackPutBet, RBConfig.RedAndBlackResult, RBConfig.UserWallet);
        names.LeaveEvent = "leave-table";
        names.SocketLogLine = "RES_CHECK Socket URL Red Black ";
        return names;
    }

    protected override BettingRoundRules TableRules() => RedAndBlackRules.Cycle();
    protected override string BetCode(int area) => RedAndBlackRules.Code(area);
    protected override int StripPicture(string? winning) => RedAndBlackRules.StripPicture(winning);
    protected override (string first, string second) PredictionSides => ("1", "2");

    private IReadOnlyList<SceneObject?> AreaImages => new[] { red, black, pair, color, seq, pure_seq, set };

    protected override TextMesh? StakeText(int area) => area switch
    {
        RedAndBlackRules.Red => red_amount,
        RedAndBlackRules.Black => black_amount,
        RedAndBlackRules.Pair => pair_amount,
        RedAndBlackRules.Colour => color_amount,
        RedAndBlackRules.Sequence => seq_amount,
        RedAndBlackRules.PureSequence => pure_seq_amount,
        RedAndBlackRules.Set => set_amount,
        _ => null,
    };

    private RBGameData Round => RBdata.game_data.Count > 0 ? RBdata.game_data[0] : new RBGameData();

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.ReadCards:
                cards.Clear();
                foreach (var gc in RBdata.game_cards)
                {
                    int before = cards.Count;
                    cards.AddRange(FacesOf(gc.card));
                    if (cards.Count == before) Log.Info("RES_CHECK Card not found: " + (gc.card ?? "").ToLowerInvariant());
                }
                break;
            case RoundStep.Reveal:
                if (action.Text is not null) Toast(action.Text);
                if (timertext is not null) timertext.Text = "0";
                if (onlineuser is not null) onlineuser.Enabled = false;
                break;
            case RoundStep.StartDeal:
                var g = Round;
                StartRoutine(EndOfRound(g.id, g.winning, g.winning_rule, RBdata.game_cards.Select(c => c.card).ToList(), cards.ToList()));
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    // ---- end of round ----

    private IEnumerator EndOfRound(string roundId, string winning, string winningRule, List<string> dealt, List<Sprite> faces)
    {
        IsDealing = true;
        try
        {
            yield return StopBanner();

            // the hand turns face up, all cards together; the clean-up is timed from here
            for (int i = 0; i < dealt.Count && i < cardsRotateList.Count && i < faces.Count; i++)
            {
                Log.Info("My Card " + (dealt[i] ?? "").ToLowerInvariant());
                var r = cardsRotateList[i];
                StartRoutine(CardUtil.AnimateFlipCard(r.Object, r, faces[i], 0.4f, -1f, 180f));
            }
            StartRoutine(CleanUp());

            // the winners blink
            yield return Wait.Seconds(2.5f);
            yield return BlinkWinners(BlinkingImages(winning, winningRule), restAfterLast: false);

            // the cards turn back, the result, the texts
            TurnBack(cardsRotateList, back_card, 0.5f);
            StartRoutine(AfterResult(roundId, won => Payout(winning, winningRule, won)));
            ClearRoundTexts(roundId, totals: true);
            yield return Wait.Seconds(2f);
            Table?.EndRound(roundId);
            DrawStrip();
        }
        finally { IsDealing = false; }
    }

    /// <summary>The colour image and the rank image of the round; a winner naming neither is logged and blinks nothing.</summary>
    private List<SceneObject?> BlinkingImages(string winning, string winningRule)
    {
        var images = AreaImages;
        var list = new List<SceneObject?>();
        int colour = RedAndBlackRules.ColourArea(winning), rank = RedAndBlackRules.RankArea(winningRule);
        if (colour < 0) Log.Warning("red and black: winning " + winning + " names no colour");
        else if (images[colour] is { } c) list.Add(c);
        if (rank >= 0 && images[rank] is { } r) list.Add(r);
        return list;
    }

    /// <summary>Every chip of the round leaves the table, on it or in flight.</summary>
    private IEnumerator CleanUp()
    {
        yield return Wait.Seconds(CleanUpSeconds);
        DestroyChips();
    }

    /// <summary>The chips gather on the rank's area, drop into the colour's area and go to the player or a bot.</summary>
    private void Payout(string winning, string winningRule, bool playerWon)
    {
        int colour = RedAndBlackRules.ColourArea(winning), rank = RedAndBlackRules.RankArea(winningRule);
        var highlight = colour >= 0 && colour + 1 < highlightlist.Count ? highlightlist[colour + 1] : null;
        var area = GatheringPayout.WinningArea(this, highlight);
        if (area is null) Log.Warning("red and black: winning " + winning + " names no area; the chips go to the bots");
        if (rank < 0) Log.Info("red and black: winning_rule " + winningRule + " names no rank; the chips do not gather");
        var gather = rank >= 0 && rank < m_ColliderList.Count ? m_ColliderList[rank].Object : null;
        GatheringPayout.Run(this, gather, area, playerWon && area is not null);
    }

    // ---- bets ----

    public void ClickedRed() => PressArea(RedAndBlackRules.Red);
    public void ClickedBlack() => PressArea(RedAndBlackRules.Black);
    public void ClickedPair() => PressArea(RedAndBlackRules.Pair);
    public void Clickedcolor() => PressArea(RedAndBlackRules.Colour);
    public void ClickedSeq() => PressArea(RedAndBlackRules.Sequence);
    public void ClickedPureSeq() => PressArea(RedAndBlackRules.PureSequence);
    public void ClickedSet() => PressArea(RedAndBlackRules.Set);

    private void PressArea(int area)
    {
        LogPress();
        PlaceBet(area);
    }

    /// <summary>The server took the bet: the area's crowd total grows.</summary>
    protected override void OnBetPlaced(int area, int amount)
    {
        Log.Info("BetAmount::" + amount);
        AddToAreaTotal(area, amount);
    }
}
