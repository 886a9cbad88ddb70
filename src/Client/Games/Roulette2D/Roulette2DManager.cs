using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.RouletteGame;
using Client.Games.Shared;
using Platform.Tweening;

namespace Client.Games.Roulette2D;

/// <summary>
/// The flat roulette table on "/roulette" (the same game as the 3D table): the first timer tick of a
/// phase announces betting, a board cell posts its code with the selected coin and the coin lands on
/// the cell once the server took it, the closing status stops the coins and runs the winner sequence
/// once a round (the wheel spins, the ball stops at its number, the winning areas blink, the result
/// is asked for and the coins leave the board). The rest is the betting table's.
/// </summary>
public sealed class Roulette2DManager : BettingTableManager<RouletteRootObject>
{
    public const string SceneKey = "Roulette2D";
    public const float ToWheelSeconds = 2f, ToHighlightSeconds = 9f, BlinkTimes = 5;

    // ---- scene-set ----
    public RotateRoulette? wheel;
    /// <summary>The board cells by their index (00 at 37), and their highlights.</summary>
    public readonly Dictionary<int, SceneObject> amount_button = new();
    /// <summary>The top-left corner of each board cell on the canvas, by index.</summary>
    public readonly Dictionary<int, Vector2> cellAt = new();
    public readonly List<SceneObject> twelve_win = new(), half_win = new(), even_odd_win = new(), red_black = new();
    public readonly Dictionary<string, SceneObject> win = new(StringComparer.Ordinal);
    public readonly List<Label> lastwinningpredictiontext = new();
    public SceneObject? coinLayer;
    /// <summary>Where each coin button sits on the canvas (top-left), in bar order.</summary>
    public readonly List<Vector2> coinButtonAt = new();

    // ---- run-time ----
    public RouletteRootObject RouletteData => Status;
    public readonly List<SceneObject> instantiated_coins = new();
    public bool can_bet, show;
    /// <summary>Winner sequences started (one a round).</summary>
    public int WinnerSequences { get; private set; }
    public RouletteBetResult Result2D { get; private set; } = new();

    public Roulette2DManager() : base(RouletteConfig.custom_namespace) => TimerLogLine = "RES_Value + Timer :";

    protected override BettingTableNames TableNames() => RouletteTables.Names();
    protected override BettingRoundRules TableRules() => RouletteTables.Cycle(stripOnEveryStatus: true);
    protected override Platform.Drawing.World2D.TextMesh? StakeText(int area) => null;
    protected override string BetCode(int area) => Roulette2DRules.Cells[area].Code;

    public int bet_amount => GameBetUtil.GetIntegerFromString(betamount);
    private RouletteGameData Round => RouletteData.game_data.Count > 0 ? RouletteData.game_data[0] : new RouletteGameData();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowWallet(Configuration.GetWallet());
    }

    protected override void OnConnected(string socketId) => Log.Info("RES_Check + Connect : " + socketId);

    protected override RoundView ReadStatus(string json)
    {
        Log.Info("RES_Value + Roulette Status JSON: " + json);
        return base.ReadStatus(json);
    }

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.ShowTimer:
                base.Perform(action);
                can_bet = Cycle?.IsOpenForBets == true;
                break;
            case RoundStep.StartCrowd:
            case RoundStep.ShowBotsOccupied:
            case RoundStep.StopCrowd:
                break;
            case RoundStep.DrawStrip:
                DrawNumbers();
                break;
            case RoundStep.StartDeal:
                Close(Round.id, Round.winning);
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    protected override void ShowPlaceBet()
    {
        show = true;
        base.ShowPlaceBet();
    }

    /// <summary>The wallet in the header in thousands past 1000 ("1.5k").</summary>
    public override void ShowWallet(string walletText)
    {
        if (UserWalletText is not null) UserWalletText.Text = TableAmounts.FormatNumber(walletText);
    }

    // ---- bets ----

    /// <summary>A board cell: the selected coin on its code while betting is open.</summary>
    public void PlceBet(string code)
    {
        if (!can_bet) return;
        int area = -1;
        for (int i = 0; i < Roulette2DRules.Cells.Count; i++) if (Roulette2DRules.Cells[i].Code == code) area = i;
        if (area < 0) return;
        Log.Info("RES_Check + id: " + Configuration.GetId());
        Log.Info("RES_Check + bet: " + code);
        Log.Info("RES_Check + Token: " + BettingRoundTable<SceneObject>.TokenMask);
        Log.Info("RES_Check + game_data_id: " + Round.id);
        PlaceBet(area);
    }

    /// <summary>No coin shows before the server's answer: the bet is held by a bare object.</summary>
    public override SceneObject? FlyChip(int area) => new SceneObject("Bet", Object);

    public override void RemoveChip(SceneObject chip)
    {
        if (chip.IsAlive) chip.Destroy();
    }

    /// <summary>The server took the bet: the selected coin flies to its cell and stays there.</summary>
    protected override void OnBetPlaced(int area, int amount)
    {
        sounds?.Play(TableSounds.CoinDrop);
        int index = Roulette2DRules.Cells[area].Index;
        if (coinLayer is null || !cellAt.TryGetValue(index, out var cell) || num >= coinButtonAt.Count) return;
        var from = coinButtonAt[num];
        var target = cell + new Vector2(6 + instantiated_coins.Count % 3 * 4, 8);
        var coin = Widgets.Box(coinLayer, "Coin" + instantiated_coins.Count.ToString(CultureInfo.InvariantCulture), from.X, from.Y, 40, 40);
        coin.AddComponent<Image>().Sprite = Platform.Drawing.Art.GameArt.Chip(bet_amount);
        instantiated_coins.Add(coin);
        Tweens.Value(0f, 1f, 0.5f, t =>
        {
            var p = Vector2.Lerp(from, target, t);
            coin.UiRect.At(p.X, p.Y, 40, 40);
        }, coin).WithEase(Ease.OutQuad);
    }

    // ---- the end of a round ----

    private void Close(string roundId, string winning)
    {
        ChipsOff();
        sounds?.Play(TableSounds.StopBet);
        ShowBanner("STOP BET", unscaled: true);
        show = false;
        can_bet = false;
        Log.Info("RES_Check + Game Ended");
        Log.Info("RES_Value + Game Status 1");
        if (timertext is not null) timertext.Text = "0";
        WinnerSequences++;
        StartRoutine(WinnerSequence(roundId, winning, instantiated_coins.ToList()));
    }

    private IEnumerator WinnerSequence(string roundId, string winning, List<SceneObject> coins)
    {
        yield return Wait.Seconds(ToWheelSeconds);
        var angle = Roulette2DRules.BallAngle(winning);
        if (angle is null) Log.Warning("RES_Check + the result names no pocket: \"" + winning + "\"; the ball is not sent");
        wheel?.Spin(angle);
        yield return Wait.Seconds(ToHighlightSeconds);
        Log.Info("RES_Check + Highlight winner " + winning);
        sounds?.Play(TableSounds.HighlightWin);
        StartRoutine(RoundEnd(roundId, coins));
        var h = Roulette2DRules.HighlightsOf(winning);
        var blinking = new List<SceneObject>();
        void Add(List<SceneObject> group, int? i) { if (i is int k && k >= 0 && k < group.Count) blinking.Add(group[k]); }
        Add(twelve_win, h.Dozen);
        Add(half_win, h.Half);
        Add(even_odd_win, h.EvenOdd);
        Add(red_black, h.RedBlack);
        if (h.Cell is not null && win.TryGetValue(h.Cell, out var cell)) blinking.Add(cell);
        for (int i = 0; i < BlinkTimes; i++)
        {
            foreach (var o in blinking) o.SetActive(true);
            yield return Wait.Seconds(0.5f);
            foreach (var o in blinking) o.SetActive(false);
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>The round's coins leave the board (not those of a round that opened meanwhile).</summary>
    private IEnumerator RoundEnd(string roundId, List<SceneObject> coins)
    {
        yield return Wait.Seconds(2.5f);
        _ = Result(roundId);
        yield return Wait.Seconds(1f);
        foreach (var c in coins)
        {
            if (c.IsAlive) c.Destroy();
            instantiated_coins.Remove(c);
        }
        wheel?.ball?.Hide();
        Table?.EndDeal(roundId);
        Table?.EndRound(roundId);
    }

    private async Task Result(string roundId)
    {
        if (await RouletteTables.ReadResult(this, roundId) is not { } r) return;
        Result2D = r;
        if (RouletteTables.Won(r))
        {
            sounds?.Play(TableSounds.Win);
            Toast("congratulation!! You Won " + Invariant.FloatText(r.win_amount));
        }
        else if (RouletteTables.Lost(r))
        {
            sounds?.Play(TableSounds.Lose);
            Toast("Better Luck Next Time, You Lost " + Invariant.FloatText(r.diff_amount));
        }
    }

    // ---- strip ----

    /// <summary>The strip shows the last numbers as they came ("-1" as "00") on their colours.</summary>
    public void DrawNumbers()
    {
        var winnings = RouletteData.last_winning.Select(w => w.winning).ToList();
        for (int i = 0; i < lastwinningpredictiontext.Count; i++)
        {
            var label = lastwinningpredictiontext[i];
            bool shown = i < winnings.Count;
            label.Object.Parent?.SetActive(shown);
            if (!shown) continue;
            label.Text = winnings[i] == "-1" ? "00" : winnings[i];
            if (label.Object.Parent?.GetComponent<Image>() is { } back) back.Color = RouletteManager.StripColour(winnings[i]);
        }
    }

    public override void ShowResult(RoundResult result) { }

    /// <summary>Leaving: the connection closes and the home page opens.</summary>
    public void ClickOnExitGame()
    {
        StopAllRoutines();
        Disconnect();
    }
}
