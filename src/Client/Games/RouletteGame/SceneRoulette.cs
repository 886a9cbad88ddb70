using Client.Games.BettingRound;
using Platform.Tweening;

namespace Client.Games.RouletteGame;

/// <summary>
/// The 3D roulette table's kit: the cloth's spaces with their piles, the wheel and the ball (the
/// kinematic <see cref="BallManager"/>, stepped with the fixed steps), the local balance and stake,
/// the settlement and the win sequence (WIN panel, result texts, the strip of the 15 last numbers).
/// Its model is <see cref="RouletteKitModel"/>; the round client (<see cref="RouletteManager"/>) drives it.
/// </summary>
public sealed class SceneRoulette : Behaviour
{
    public const float CollectDelay = 1.5f;
    public const int HistoryShown = 15;

    // ---- scene-set ----
    public SceneObject? wheel, ball;
    public CameraController? camCtrl;
    public Label? textBalance, textBet, resultText, resultText2, winText;
    public SceneObject? winPanel;
    /// <summary>The history strip's slots, newest first: each a back image with its text.</summary>
    public List<(Image back, Label text)> historyContent = new();
    public RouletteAudioManager? audio;
    /// <summary>Where the ball runs: the pockets' middle and the track, and its height over the wheel.</summary>
    public float pocketRadius = 1.65f, trackRadius = 2.3f, ballHeight = 0.14f;

    // ---- run-time ----
    public readonly Dictionary<string, BetSpace> betSpaces = new(StringComparer.Ordinal);
    public RouletteKitModel Kit { get; private set; } = new(0);
    public BallManager Ball { get; } = new();
    public bool BetsEnabled { get; private set; } = true;
    public bool GameStarted { get; private set; }
    /// <summary>A menu covers the table.</summary>
    public bool MenuOn { get; private set; }
    /// <summary>The last settlement (its win is the WIN text's figure).</summary>
    public Settlement? LastSettlement { get; private set; }
    /// <summary>Runs with the result text after each settlement (the round client's blink).</summary>
    public Action<string>? OnResultShown;

    private static readonly Color Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1), White = new(1, 1, 1, 1);

    /// <summary>The local balance starts from the stored wallet.</summary>
    public void StartFrom(string? wallet)
    {
        Kit = new RouletteKitModel(Client.Core.Scripts.Utilities.Money.TryRead(wallet, out var w) ? (float)w : 0);
        foreach (var s in betSpaces.Values) s.SetValue(0);
        UpdateLocalPlayerText();
    }

    protected override void OnWake() => Ball.Settled += r => CallLater(0.5f, () => SetResult(r), unscaled: true);

    /// <summary>A menu opens: no chip goes on the table meanwhile.</summary>
    public void BlockBets()
    {
        MenuOn = true;
        BetsEnabled = false;
    }

    /// <summary>The answer of the quit question: 0 quits the program, any other value does nothing.</summary>
    public void MessageQuitResult(int value)
    {
        if (value == 0) Platform.Hosts.ProgramExit.Of(World).Request();
    }

    /// <summary>The menu closed: chips go on again unless the wheel is spinning.</summary>
    public void ReleaseBets()
    {
        MenuOn = false;
        if (!GameStarted) BetsEnabled = true;
    }

    public const float BounceEvery = 0.3f;
    private int _bounceSteps;

    protected override void OnFixedStep()
    {
        if (!Ball.spinning && Ball.Phase != BallPhase.Resting && Ball.Phase != BallPhase.Idle) return;
        Ball.Step();
        // the ball clicks on the frets every 0.3 seconds while it hops into its pocket
        if (Ball.bouncing)
        {
            if (_bounceSteps++ % (int)MathF.Round(BounceEvery / BallManager.StepSeconds) == 0) audio?.SoundPlay(RouletteAudioManager.Bounce);
        }
        else _bounceSteps = 0;
        if (wheel is not null) wheel.LocalRotation = new Vector3(0, -Ball.WheelAngle, 0);
        if (ball is not null)
        {
            float a = Ball.BallAngle * MathF.PI / 180f;
            float r = pocketRadius + (trackRadius - pocketRadius) * Ball.Radius;
            ball.LocalPosition = new Vector3(MathF.Cos(a) * r, ballHeight + Ball.Height * 0.25f, MathF.Sin(a) * r);
        }
    }

    // ---- bets ----

    /// <summary>A chip goes on a space (the pile shows the space's stake); null when no chip can go there now.</summary>
    public BetFootprint? ApplyBet(string space, float v, bool draw = true)
    {
        if (!BetsEnabled || v <= 0) return null;
        var f = Kit.ApplyBet(space, v);
        if (f is null) return null;
        audio?.SoundPlay(RouletteAudioManager.Chip);
        Log.Info("Bet applyed! with: " + Invariant(v));
        if (draw) Show(space);
        UpdateLocalPlayerText();
        return f;
    }

    /// <summary>The server refused a chip: its bet is undone wholly and its pile shows what is left.</summary>
    public void Refuse(BetFootprint bet)
    {
        if (!Kit.Refuse(bet)) return;
        Show(bet.betSpace.Name);
        UpdateLocalPlayerText();
    }

    /// <summary>Every chip of the round goes back (the cancel request was taken).</summary>
    public void Clear()
    {
        var names = Kit.BetsList.Select(s => s.Name).ToList();
        Kit.Clear();
        foreach (var n in names) Show(n);
        UpdateLocalPlayerText();
    }

    private void Show(string space)
    {
        if (betSpaces.TryGetValue(space, out var view) && Kit[space] is { } s) view.SetValue(s.value);
    }

    public void UpdateLocalPlayerText()
    {
        if (textBet is not null) textBet.Text = "Bet: " + Kit.totalBet.ToString("F2", CultureInfo.InvariantCulture);
        if (textBalance is not null) textBalance.Text = Kit.Balance.ToString("F2", CultureInfo.InvariantCulture);
    }

    // ---- the spin ----

    /// <summary>Betting closed: the wheel spins, the ball runs, the camera goes to the wheel.</summary>
    public void OnButtonRoll()
    {
        Log.Info("RES_Check + Spin");
        Log.Info("Spin American");
        BetsEnabled = false;
        GameStarted = true;
        LastSettlement = null;
        Ball.StartSpin();
        camCtrl?.GoToTarget();
        audio?.SoundPlay(RouletteAudioManager.Roll);
    }

    /// <summary>The round's winning text: the ball is sent to its pocket. A text naming no pocket is logged and
    /// the ball runs on; false then.</summary>
    public bool FindNumber(string? winning)
    {
        Log.Info("RES_Check + winning " + (winning ?? ""));
        if (RouletteNumbers.PocketOf(winning) is not { } pocket || !Ball.FindNumber(pocket))
        {
            Log.Warning("RES_Check + the result names no pocket: \"" + (winning ?? "") + "\"; the ball is not sent");
            return false;
        }
        return true;
    }

    /// <summary>The ball rests: the table settles its bets and shows the result.</summary>
    public void SetResult(int result)
    {
        audio?.StopAuxiliar();
        var settled = Kit.Settle(result);
        LastSettlement = settled;
        foreach (var s in Kit.Spaces)
        {
            if (!betSpaces.TryGetValue(s.Name, out var view)) continue;
            if (settled.Wins.ContainsKey(s.Name)) Collect(view);
            else view.SetValue(0);
            if (s.Highlighted) view.ShowHighlight(true);
        }
        Log.Info(Invariant(settled.TotalWin) + " with " + Invariant(result));
        camCtrl?.GoToOrigin();
        if (settled.TotalWin > 0 && settled.Staked > 0)
        {
            winPanel?.SetActive(true);
            if (winText is not null) winText.Text = "<color=#FFD700>WIN</color> " + settled.TotalWin.ToString("F2", CultureInfo.InvariantCulture);
            audio?.SoundPlay(RouletteAudioManager.Win);
        }
        string text = RouletteNumbers.ResultText(result);
        var colour = RouletteNumbers.ColourOf(result) switch { NumberColour.Red => Red, NumberColour.Green => Green, _ => White };
        foreach (var t in new[] { resultText, resultText2 })
            if (t is not null) { t.Text = text; t.Color = colour; }
        resultText?.Object.Parent?.SetActive(true);
        DrawHistory();
        OnResultShown?.Invoke(text);
        UpdateLocalPlayerText();
        BetsEnabledBar?.Invoke(true);
    }

    /// <summary>Switches the chip bar (the round client's).</summary>
    public Action<bool>? BetsEnabledBar;

    private void Collect(BetSpace view)
    {
        if (view.chip is not { } chip) return;
        var home = chip.Object.LocalPosition;
        chip.Object.MoveTo(new Vector3(0, 0, -3), 1f).WithEase(Ease.InSine).WithDelay(CollectDelay)
            .OnComplete(() => { view.SetValue(0); chip.Object.LocalPosition = home; });
    }

    private void DrawHistory()
    {
        for (int i = 0; i < historyContent.Count; i++)
        {
            var (back, label) = historyContent[i];
            bool shown = i < Kit.History.Count;
            back.Object.SetActive(shown);
            if (!shown) continue;
            int n = Kit.History[i];
            label.Text = RouletteNumbers.ResultText(n);
            back.Color = RouletteNumbers.ColourOf(n) switch
            {
                NumberColour.Red => new Color(0.8f, 0.1f, 0.1f, 1),
                NumberColour.Green => new Color(0.08f, 0.5f, 0.2f, 1),
                _ => new Color(0.1f, 0.1f, 0.1f, 1),
            };
        }
    }

    /// <summary>The next betting phase: the WIN panel goes, bets open a moment later.</summary>
    public IEnumerator EnableBets()
    {
        winPanel?.SetActive(false);
        yield return Wait.RealSeconds(0.1f);
        BetsEnabled = true;
        GameStarted = false;
    }

    /// <summary>The round is over for the round client: every highlight off, every space takes a first chip again.</summary>
    public void ResetRound()
    {
        Kit.ResetRound();
        foreach (var v in betSpaces.Values) v.ShowHighlight(false);
    }

    private static string Invariant(float v) => Platform.Json.Invariant.FloatText(v);
}
