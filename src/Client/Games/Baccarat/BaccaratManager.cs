using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Tweening;

namespace Client.Games.Baccarat;

/// <summary>
/// The baccarat table on "/baccarat": five areas (player, banker, tie, player pair, banker pair), the
/// deal of the finished round, the winner's blink, the result and this table's own payout. The rest is
/// the card table's (<see cref="CardTableManager{TStatus}"/>); <see cref="BaccaratScene"/> builds it.
/// </summary>
public sealed class BaccaratManager : CardTableManager<BacRoot>
{
    public const string SceneKey = "Baccarat";

    // ---- scene-set ----
    public List<SpriteRenderer> main_cards = new();
    public Sprite? back_card;
    public List<SceneObject> highlights = new();
    public List<SceneObject> highlights2 = new();
    public List<SceneObject> cariconsforcoins = new();
    public TextMesh? player, banker, tie, p_pair, b_pair;

    // ---- run-time ----
    public BacRoot baccarat_data => Status;
    public AndarBaharBetResult bacresultdata => BetResult;
    public readonly List<Sprite> cards = new();

    public BaccaratManager() : base("/baccarat") => ChipGlowAlone = true;

    public int playeramountint => Stake(BaccaratRules.Player);
    public int bankeramountint => Stake(BaccaratRules.Banker);
    public int tieamountint => Stake(BaccaratRules.Tie);
    public int ppairamountint => Stake(BaccaratRules.PlayerPair);
    public int bpairamountint => Stake(BaccaratRules.BankerPair);
    /// <summary>True from the deal of a finished round until its strip is drawn.</summary>
    public bool IsDealing { get; private set; }

    /// <summary>This table asks for its countdown with andar bahar's ask.</summary>
    protected override BettingTableNames TableNames()
    {
        var names = FormTable("baccarat", BacarratConfig.BaccaratPutBet, BacarratConfig.BaccaratResult, BacarratConfig.UserWallet);
        names.TimerAskEvent = "ander_bahar_timer";
        return names;
    }

    protected override BettingRoundRules TableRules() => BaccaratRules.Cycle();
    protected override string BetCode(int area) => BaccaratRules.Code(area);

    protected override TextMesh? StakeText(int area) => area switch
    {
        BaccaratRules.Player => player,
        BaccaratRules.Banker => banker,
        BaccaratRules.Tie => tie,
        BaccaratRules.PlayerPair => p_pair,
        _ => b_pair,
    };

    /// <summary>A disconnect does nothing here.</summary>
    protected override void OnConnectionLost() { }

    // ---- status ----

    private BacGameData Round => baccarat_data.game_data.Count > 0 ? baccarat_data.game_data[0] : new BacGameData();

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.KeepStakes:
                Log.Info("My Amount true");
                base.Perform(action);
                break;
            case RoundStep.ClearStakes:
                Log.Info("My Amount false");
                base.Perform(action);
                break;
            case RoundStep.Reveal:
                cards.Clear();
                foreach (var gc in baccarat_data.game_cards) cards.AddRange(FacesOf(gc.card));
                if (onlineuser is not null) onlineuser.Enabled = false;
                if (timertext is not null) timertext.Text = "0";
                break;
            case RoundStep.StartDeal:
                var g = Round;
                StartRoutine(Deal(g.id, g.winning, g.player_pair, g.banker_pair, cards.ToList()));
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    /// <summary>Betting opens: every chip on; the wallet is not tested again while betting.</summary>
    protected override void EnableChips()
    {
        foreach (var b in ChipViews) b.Interactable = true;
    }

    /// <summary>The banner comes half a second after the first tick, with its effect.</summary>
    protected override void ShowPlaceBet() => CallLater(0.5f, () =>
    {
        sounds?.Play(TableSounds.PlaceBet);
        ShowBanner("PLACE BET");
    });

    // ---- deal and result ----

    private IEnumerator Deal(string roundId, string winning, string playerPair, string bankerPair, List<Sprite> faces)
    {
        IsDealing = true;
        try
        {
            // B1: chips off, the stop banner, every dealt card turns to its face
            ChipsOff();
            sounds?.Play(TableSounds.StopBet);
            ShowBanner("STOP BET");
            for (int i = 0; i < main_cards.Count; i++)
            {
                var r = main_cards[i];
                r.Object.SetActive(i < faces.Count);
                if (i < faces.Count) StartRoutine(CardUtil.AnimateFlipCard(r.Object, r, faces[i], 0.5f, -1f, 180f));
            }

            // B2: the winner blinks, the cards turn back, the result, the strip
            yield return Wait.Seconds(2.5f);
            var (main, pp, bp) = BaccaratRules.Highlights(winning, playerPair, bankerPair);
            var blinking = new List<SceneObject?>();
            if (main >= 0 && main < highlights.Count) blinking.Add(highlights[main]);
            if (pp && highlights2.Count > 0) blinking.Add(highlights2[0]);
            if (bp && highlights2.Count > 1) blinking.Add(highlights2[1]);
            yield return BlinkWinners(blinking);
            for (int i = 0; i < main_cards.Count; i++)
            {
                var r = main_cards[i];
                if (i < faces.Count) StartRoutine(CardUtil.AnimateFlipCard(r.Object, r, back_card, 0.5f, 1f, 0f));
                else
                {
                    // a place no card was dealt to shows its back again, unturned
                    r.Sprite = back_card;
                    r.Object.SetActive(true);
                }
            }
            StartRoutine(AfterResult(roundId, won => Payout(main, won)));
            ClearRoundTexts(roundId, totals: true);
            yield return Wait.Seconds(2f);
            Table?.EndRound(roundId);
            DrawStrip();
        }
        finally { IsDealing = false; }
    }

    /// <summary>This table's payout: every chip gathers at the winner's point, drops into its area and goes to the player or a bot.</summary>
    private void Payout(int winning, bool playerWon)
    {
        if (winning < 0 || winning >= highlights.Count || winning >= cariconsforcoins.Count)
        {
            DestroyChips();
            return;
        }
        var area = GatheringPayout.WinningArea(this, highlights[winning]) ?? m_ColliderList[winning];
        GatheringPayout.Run(this, cariconsforcoins[winning], area, playerWon && area is not null);
    }

    // ---- chips and bets ----

    public void ClickedPlayer() => PressArea(BaccaratRules.Player);
    public void ClickedBanker() => PressArea(BaccaratRules.Banker);
    public void ClickedTie() => PressArea(BaccaratRules.Tie);
    public void ClickedPPair() => PressArea(BaccaratRules.PlayerPair);
    public void ClickedBPair() => PressArea(BaccaratRules.BankerPair);

    private void PressArea(int area)
    {
        LogPress();
        PlaceBet(area);
    }

    /// <summary>The server took the bet: the area's total grows and the player's chip flies onto it.</summary>
    protected override void OnBetPlaced(int area, int amount)
    {
        Log.Info("BetAmount::" + bet);
        AddToAreaTotal(area, amount);
        if (area == BaccaratRules.PlayerPair) Log.Info("my bet " + Stake(area));
        if (FlyPlayerChip(area) is not null) Log.Info("PutbetSuccess:");
    }

    /// <summary>The chip flies only once the server took the bet.</summary>
    public override SceneObject? FlyChip(int area) => null;

    /// <summary>During betting the chips stay as they are; only the press refuses a chip above the wallet.</summary>
    public override void RefreshChips(string walletText)
    {
        if (!gamestart) ChipsOff();
    }
}
