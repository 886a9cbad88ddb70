/*
 * Keeps the slot machine's bet, line, auto-spin, free-spin and jackpot numbers and shows them on
 * optional labels. The setters limit a value, return early when it is unchanged, store it, then
 * raise an event, and the handlers added in StartUp answer by redrawing the texts. StartUp must
 * add those handlers before it loads the first values, and it waits for the player object before
 * doing either. A spin press goes to SlotController, which reads the line bet and auto flag and
 * calls SetControlActivity when the spin begins and ends.
 */
using Platform.Storage;
using Vorn;

namespace Client.Games.Slot;

/// <summary>
/// The machine's controls: the line bet (the amount the round client bets), the selected lines and
/// the total bet, auto spins (placed by the round client, one bet a round), the three jackpots (display
/// counters seeded from their start amounts), and every text that shows them. Free spins and holds are
/// credits the server never pays, so nothing here offers them.
/// </summary>
public sealed class SlotControls : Behaviour
{
    public const int LineBetStep = 5;
    /// <summary>
    /// Coins per second, before the time limits apply: 0 to 30 would take 0.3 s and is raised to
    /// 0.5 s, 0 to 100 takes 1 s, and 0 to 1000 would take 10 s and is cut to 2 s.
    /// </summary>
    public const float CountRate = 100f;

    public SlotController? slot;
    public LinesController? linesController;
    public SlotPlayer? player;
    public PopUpTemplate? megaJackPotWinPuPrefab, miniJackPotWinPuPrefab, maxiJackPotWinPuPrefab;
    public Template? megaJackPotWinPrefab, maxiJackPotWinPrefab, miniJackPotWinPrefab;
    public JackPotController? jackPotController;
    /// <summary>
    /// These are floors as well as first values, since SetJackPotCount raises anything lower to
    /// them.
    /// </summary>
    public int miniStart = 1000, maxiStart = 5000, megaStart = 25000;
    /// <summary>
    /// Covers the jackpots and the auto-spin count; the line bet, selected lines and free spins are
    /// not written to Prefs.
    /// </summary>
    public bool saveData;
    public int maxLineBet = 500, defLineBet = 10;
    public bool autoPlayFreeSpins;
    public int defAutoSpins = 5, maxAutoSpins = 50;
    public Label? LineBetSumText, TotalBetSumText, LinesCountText, FreeSpinText, FreeSpinCountText, AutoSpinsCountText,
        InfoText, WinAmountText, MegaJackpotAmountText, MiniJackpotAmountText, MaxiJackpotAmountText;
    public TextMesh? MegaJackpotAmountTextMesh, MiniJackpotAmountTextMesh, MaxiJackpotAmountTextMesh;
    public Button? spinButton, autoSpinButton;
    public Label? autoSpinButtonText;
    public SpinButtonBehavior? spinButtonBehavior;
    public string coinsFormat = "#,0";
    /// <summary>The control buttons switched by <see cref="SetControlActivity"/> (the spin button aside).</summary>
    public List<Button> buttons = new();

    /// <summary>
    /// Raised after the property is stored, so a handler can read the new value from this object.
    /// The total bet event follows a change of either the line bet or the line count.
    /// </summary>
    public event Action<int>? ChangeLineBetEvent, ChangeTotalBetEvent, ChangeFreeSpinsEvent, ChangeAutoSpinsEvent,
        ChangeMiniJackPotEvent, ChangeMaxiJackPotEvent, ChangeMegaJackPotEvent,
        LoadMiniJackPotEvent, LoadMaxiJackPotEvent, LoadMegaJackPotEvent;
    /// <summary>The selected-line count changed: the count and whether the lines burn.</summary>
    public event Action<int, bool>? ChangeSelectedLinesEvent;
    /// <summary>The auto-spin counter changed: the counter and the auto-spin count.</summary>
    public event Action<int, int>? ChangeAutoSpinsCounterEvent;
    public event Action<bool>? ChangeAutoStateEvent;

    public int LineBet { get; private set; } = 10;
    public int SelectedLinesCount { get; private set; } = 1;
    public int FreeSpins { get; private set; }
    public bool Auto { get; private set; }
    public int AutoSpinsCounter { get; private set; }
    public int AutoSpinCount { get; private set; } = 5;
    public int MiniJackPot { get; private set; }
    public int MaxiJackPot { get; private set; }
    public int MegaJackPot { get; private set; }
    public bool ControlsActive { get; private set; } = true;
    public bool StartActive { get; private set; } = true;

    /// <summary>
    /// Computed on each read, so it can't drift from its two factors, but both of their setters
    /// must raise ChangeTotalBetEvent themselves.
    /// </summary>
    public int TotalBet => LineBet * SelectedLinesCount;
    public bool HasFreeSpin => FreeSpins > 0;
    public bool AnyLineSelected => SelectedLinesCount > 0;
    public bool UseHold => false;

    private TweenIntValue? _winCoinsTween, _infoCoinsTween;
    /// <summary>
    /// Indexed by the JackPotType cast to int, as is the array below. Entry 0 belongs to None and
    /// stays null, because JPWinShow returns before storing anything for it.
    /// </summary>
    private WarningMessController?[] _jpMessages = new WarningMessController?[4];
    private SceneObject?[] _jpCelebrations = new SceneObject?[4];

    /// <summary>
    /// At least 1, even without a lines controller, because Math.Clamp throws when its upper bound
    /// is below its lower one.
    /// </summary>
    private int LinesCount => Math.Max(linesController?.LinesCount ?? 1, 1);

    protected override void OnStarted() => StartRoutine(StartUp());

    /// <summary>
    /// Meant to run once: a second run would add every handler again.
    /// </summary>
    private IEnumerator StartUp()
    {
        while ((player ??= SlotPlayer.Instance) is null) yield return null;
        slot ??= GetComponentInParent<SlotController>();
        ChangeLineBetEvent += _ => ShowTexts();
        ChangeTotalBetEvent += _ => ShowTexts();
        ChangeSelectedLinesEvent += (_, _) => ShowTexts();
        ChangeFreeSpinsEvent += _ => ShowTexts();
        ChangeAutoSpinsEvent += _ => ShowTexts();
        ChangeMiniJackPotEvent += _ => ShowTexts();
        ChangeMaxiJackPotEvent += _ => ShowTexts();
        ChangeMegaJackPotEvent += _ => ShowTexts();
        // The loop above ends only with a player found, so the null-forgiving mark holds here.
        player!.ChangeWinCoinsEvent += OnWinCoins;
        // The jackpots start at 0, so loading a positive start amount counts as a change and
        // raises the events subscribed above.
        LoadMiniJackPot();
        LoadMaxiJackPot();
        LoadMegaJackPot();
        SetLineBet(defLineBet);
        ChangeAutoStateEvent += on => ShowAutoButton(on);
        _winCoinsTween = new TweenIntValue(Object, 0, 0.5f, 2.0f, true, v => { if (WinAmountText is not null) WinAmountText.Text = Invariant.Text(v); });
        _infoCoinsTween = new TweenIntValue(Object, 0, 0.5f, 2.0f, true, v =>
        {
            if (InfoText is null) return;
            InfoText.Text = v > 0 ? "WIN " + Invariant.Text(v) : "";
            // The comparison v > 0 binds tighter than !=, so this switches the object only when
            // its active state differs from whether there is a win to show.
            if (InfoText.Object.ActiveSelf != v > 0) InfoText.Object.SetActive(v > 0);
        });
        // A stored count passes through the same limits as a typed one: 80 with a maximum of 50
        // becomes 50.
        SetAutoSpinsCount(saveData ? Prefs.GetInt(Key("_vo_slot_autospins"), defAutoSpins) : defAutoSpins);
        // Needed because a setter given the value it already holds raises nothing: a default line
        // bet of 10 equals the initial LineBet, so no event would draw it.
        Refresh();
    }

    /// <summary>The win of the spin counts up at 100 a second (0.5 s to 2 s); a smaller value shows at once.</summary>
    private void OnWinCoins(int coins)
    {
        // The engine sets WinCoins to 0 at the start of a spin, so two equal wins in a row still
        // arrive here as separate changes.
        _winCoinsTween?.Tween(coins, CountRate);
        _infoCoinsTween?.Tween(coins, CountRate);
    }

    /// <summary>The seconds the win text takes to count from one value to another.</summary>
    public static float CountSeconds(int from, int to) => to <= from ? 0f : Math.Clamp((to - from) / CountRate, 0.5f, 2.0f);

    // ---- spins ----

    /// <summary>Starts a spin of the reels (the round client calls it when a bet is accepted or at the draw).</summary>
    public void Spin_Click() => slot?.SpinPress();

    /// <summary>Auto spins: off when on; otherwise the counter starts at 0 and the round client bets each round.</summary>
    public void AutoSpin_Click()
    {
        if (Auto) { ResetAutoSpinsMode(); return; }
        // Zeroed before the state event, so the redraw that event causes shows the full count, 5 -
        // 0 = 5, and not what was left from the last run.
        SetAutoSpinsCounter(0);
        Auto = true;
        ChangeAutoStateEvent?.Invoke(true);
    }

    /// <summary>
    /// Leaves the counter as it is; the next AutoSpin_Click zeroes it. Does nothing when auto is
    /// already off, so the event marks a real switch.
    /// </summary>
    public void ResetAutoSpinsMode()
    {
        if (!Auto) return;
        Auto = false;
        ChangeAutoStateEvent?.Invoke(false);
    }

    /// <summary>
    /// Only counts: reaching AutoSpinCount does not end auto mode here, so the caller has to use
    /// ResetAutoSpinsMode.
    /// </summary>
    public void IncAutoSpinsCounter() => SetAutoSpinsCounter(AutoSpinsCounter + 1);

    public void SetAutoSpinsCounter(int n)
    {
        if (n == AutoSpinsCounter) return;
        AutoSpinsCounter = n;
        ChangeAutoSpinsCounterEvent?.Invoke(n, AutoSpinCount);
        // Called directly because StartUp adds no redraw handler to the counter event.
        ShowTexts();
    }

    public void SetAutoSpinsCount(int n)
    {
        n = Math.Clamp(n, 1, Math.Max(maxAutoSpins, 1));
        // Before IsStarted is true, an equal count still goes on to be saved and announced;
        // afterwards it only redraws.
        if (n == AutoSpinCount && IsStarted) { ShowTexts(); return; }
        AutoSpinCount = n;
        if (saveData) Prefs.SetInt(Key("_vo_slot_autospins"), n);
        ChangeAutoSpinsEvent?.Invoke(n);
    }

    /// <summary>
    /// Applies the default without reading the stored count, and with saveData on a changed count
    /// is written over the stored one.
    /// </summary>
    public void LoadAutoSpins() => SetAutoSpinsCount(defAutoSpins);
    public void AutoSpinPlus_Click() => SetAutoSpinsCount(AutoSpinCount + 1);
    public void AutoSpinMinus_Click() => SetAutoSpinsCount(AutoSpinCount - 1);

    // ---- line bet and lines ----

    /// <summary>The line bet, kept within 1 and the largest line bet.</summary>
    public void SetLineBet(int n)
    {
        n = Math.Clamp(n, 1, Math.Max(maxLineBet, 1));
        if (n == LineBet) return;
        LineBet = n;
        ChangeLineBetEvent?.Invoke(n);
        ChangeTotalBetEvent?.Invoke(TotalBet);
    }

    public void SetMaxLineBet() => SetLineBet(maxLineBet);
    public void LoadLineBet() => SetLineBet(defLineBet);
    public void LineBetPlus_Click() => SetLineBet(LineBet + LineBetStep);
    /// <summary>
    /// The lower limit shifts the steps: from 10 down gives 5, then 0 is raised to 1, and the next
    /// plus gives 6.
    /// </summary>
    public void LineBetMinus_Click() => SetLineBet(LineBet - LineBetStep);

    /// <summary>The first <paramref name="n"/> lines are selected, kept within 1 and the number of lines.</summary>
    public void SetSelectedLinesCount(int n, bool burn)
    {
        n = Math.Clamp(n, 1, LinesCount);
        if (n == SelectedLinesCount) return;
        SelectedLinesCount = n;
        ChangeSelectedLinesEvent?.Invoke(n, burn);
        ChangeTotalBetEvent?.Invoke(TotalBet);
    }

    public void LinesPlus_Click() => SetSelectedLinesCount(SelectedLinesCount + 1, true);
    public void LinesMinus_Click() => SetSelectedLinesCount(SelectedLinesCount - 1, false);

    /// <summary>Every line, then the largest line bet.</summary>
    public void MaxBet_Click()
    {
        linesController?.SelectAllLines(true);
        // Without a controller LinesCount is 1, so this selects a single line.
        if (linesController is null) SetSelectedLinesCount(LinesCount, true);
        SetMaxLineBet();
    }

    // ---- free spins (never credited here: the server pays none) ----

    public void SetFreeSpinsCount(int n)
    {
        // A negative sum ends at 0: adding -3 to 2 free spins leaves none.
        n = Math.Max(n, 0);
        if (n == FreeSpins) return;
        FreeSpins = n;
        ChangeFreeSpinsEvent?.Invoke(n);
    }

    public void AddFreeSpins(int n) => SetFreeSpinsCount(FreeSpins + n);
    public void LoadFreeSpins() => SetFreeSpinsCount(0);

    // ---- jackpots ----

    private string Key(string name)
    {
        // The scene's name and build index lead the key, so each scene keeps its own values:
        // "Slot" with index 2 gives "Slot2_vo_slot_autospins". Changing this format would leave
        // saved values unread.
        var scene = World.Scenes.Active;
        return (scene?.Name ?? "") + Invariant.Text(scene?.BuildIndex ?? 0) + name;
    }

    /// <summary>
    /// Order must match the numeric values of JackPotType, since the cast value picks the key.
    /// </summary>
    private static readonly string[] JpKeys = { "", "_vo_slot_minijackpot", "_vo_slot_maxijackpot", "_vo_slot_megajackpot" };

    private int StartOf(JackPotType t) => t switch { JackPotType.Mini => miniStart, JackPotType.Maxi => maxiStart, JackPotType.Mega => megaStart, _ => 0 };

    public int GetJackPotCoins(JackPotType t) => t switch { JackPotType.Mini => MiniJackPot, JackPotType.Maxi => MaxiJackPot, JackPotType.Mega => MegaJackPot, _ => 0 };

    /// <summary>A jackpot's amount, never below its start: setting 0 restores the start.</summary>
    public void SetJackPotCount(int n, JackPotType t)
    {
        if (t == JackPotType.None) return;
        // With a mini start of 1000, setting 400 gives 1000; if the jackpot already stands there,
        // the next line returns with no save and no event.
        n = Math.Max(n, StartOf(t));
        if (n == GetJackPotCoins(t)) return;
        switch (t)
        {
            case JackPotType.Mini: MiniJackPot = n; break;
            case JackPotType.Maxi: MaxiJackPot = n; break;
            default: MegaJackPot = n; break;
        }
        if (saveData) Prefs.SetInt(Key(JpKeys[(int)t]), n);
        (t switch { JackPotType.Mini => ChangeMiniJackPotEvent, JackPotType.Maxi => ChangeMaxiJackPotEvent, _ => ChangeMegaJackPotEvent })?.Invoke(n);
    }

    public void SetMiniJackPotCount(int n) => SetJackPotCount(n, JackPotType.Mini);
    public void SetMaxiJackPotCount(int n) => SetJackPotCount(n, JackPotType.Maxi);
    public void SetMegaJackPotCount(int n) => SetJackPotCount(n, JackPotType.Mega);
    public void AddMiniJackPot(int n) => SetMiniJackPotCount(MiniJackPot + n);
    public void AddMaxiJackPot(int n) => SetMaxiJackPotCount(MaxiJackPot + n);
    public void AddMegaJackPot(int n) => SetMegaJackPotCount(MegaJackPot + n);

    private void LoadJackPot(JackPotType t)
    {
        var key = Key(JpKeys[(int)t]);
        int n = saveData && Prefs.HasKey(key) ? Prefs.GetInt(key, StartOf(t)) : StartOf(t);
        // Lifts a stored amount below the start up to it. The load event that follows is raised
        // even when nothing changed, and carries the limited amount.
        SetJackPotCount(n, t);
        (t switch { JackPotType.Mini => LoadMiniJackPotEvent, JackPotType.Maxi => LoadMaxiJackPotEvent, _ => LoadMegaJackPotEvent })?.Invoke(GetJackPotCoins(t));
    }

    public void LoadMiniJackPot() => LoadJackPot(JackPotType.Mini);
    public void LoadMaxiJackPot() => LoadJackPot(JackPotType.Maxi);
    public void LoadMegaJackPot() => LoadJackPot(JackPotType.Mega);

    /// <summary>The jackpot's celebration and its message with the coins, for 5 s.</summary>
    public void JPWinShow(int coins, JackPotType t)
    {
        if (t == JackPotType.None) return;
        int i = (int)t;
        var celebration = t switch { JackPotType.Mini => miniJackPotWinPrefab, JackPotType.Maxi => maxiJackPotWinPrefab, _ => megaJackPotWinPrefab };
        if (celebration is not null) _jpCelebrations[i] = celebration.Make(jackPotController?.Object ?? Object);
        var window = t switch { JackPotType.Mini => miniJackPotWinPuPrefab, JackPotType.Maxi => maxiJackPotWinPuPrefab, _ => megaJackPotWinPuPrefab };
        // The 5 s go to the message alone; the celebration is kept so that JPWinCancel can destroy
        // it.
        _jpMessages[i] = GuiController.Instance?.ShowMessage(window, "", Invariant.Text(coins), 5.0f, null);
    }

    public void JPWinCancel()
    {
        for (int i = 1; i < 4; i++)
        {
            // The window may have closed already, hence the IsAlive test. Clearing both references
            // makes a repeated cancel harmless.
            if (_jpMessages[i] is { IsAlive: true } m) m.CloseWindow();
            _jpMessages[i] = null;
            if (_jpCelebrations[i] is { IsAlive: true } c) c.Destroy();
            _jpCelebrations[i] = null;
        }
    }

    // ---- activity and texts ----

    /// <summary>Every control button on or off, the spin button by <paramref name="start"/>, and the line buttons.</summary>
    public void SetControlActivity(bool activity, bool start)
    {
        ControlsActive = activity;
        StartActive = start;
        foreach (var b in buttons) b.Interactable = activity;
        if (spinButton is not null) spinButton.Interactable = start;
        // During a spin the engine passes false and the auto flag, so in auto mode this button
        // stays usable to stop the run, while in a single spin it is off.
        if (autoSpinButton is not null) autoSpinButton.Interactable = start || activity;
        linesController?.SetControlActivity(activity);
    }

    /// <summary>
    /// Brings grown jackpots back down to their starts. Selected lines, free spins and a running
    /// auto mode are untouched.
    /// </summary>
    public void SetDefaultData()
    {
        SetMiniJackPotCount(miniStart);
        SetMaxiJackPotCount(maxiStart);
        SetMegaJackPotCount(megaStart);
        SetLineBet(defLineBet);
        SetAutoSpinsCount(defAutoSpins);
    }

    public static string GetMoneyName(int count) => count < 2 ? "coin" : "coins";

    public string FormatCoins(int n) => n.ToString(coinsFormat, Invariant.Culture);

    /// <summary>Every display text from the current values.</summary>
    public void Refresh() => ShowTexts();

    private void ShowTexts()
    {
        if (LineBetSumText is not null) LineBetSumText.Text = Invariant.Text(LineBet);
        if (LinesCountText is not null) LinesCountText.Text = Invariant.Text(SelectedLinesCount);
        // More than 9 lines switches to the coin format: 10 lines at 500 show "5,000".
        if (TotalBetSumText is not null) TotalBetSumText.Text = SelectedLinesCount > 9 ? FormatCoins(TotalBet) : Invariant.Text(TotalBet);
        // In auto mode this is the spins left, 5 - 2 = 3, held at 0 in case the count is lowered
        // below the counter during a run.
        if (AutoSpinsCountText is not null) AutoSpinsCountText.Text = Auto ? Invariant.Text(Math.Max(AutoSpinCount - AutoSpinsCounter, 0)) : Invariant.Text(AutoSpinCount);
        if (FreeSpinText is not null) FreeSpinText.Text = HasFreeSpin ? "Free" : "";
        if (FreeSpinCountText is not null) FreeSpinCountText.Text = HasFreeSpin ? Invariant.Text(FreeSpins) : "";
        if (MiniJackpotAmountText is not null) MiniJackpotAmountText.Text = FormatCoins(MiniJackPot);
        if (MaxiJackpotAmountText is not null) MaxiJackpotAmountText.Text = FormatCoins(MaxiJackPot);
        if (MegaJackpotAmountText is not null) MegaJackpotAmountText.Text = FormatCoins(MegaJackPot);
        if (MiniJackpotAmountTextMesh is not null) MiniJackpotAmountTextMesh.Text = FormatCoins(MiniJackPot);
        if (MaxiJackpotAmountTextMesh is not null) MaxiJackpotAmountTextMesh.Text = FormatCoins(MaxiJackPot);
        if (MegaJackpotAmountTextMesh is not null) MegaJackpotAmountTextMesh.Text = FormatCoins(MegaJackPot);
    }

    private void ShowAutoButton(bool on)
    {
        if (autoSpinButtonText is not null) autoSpinButtonText.Text = on ? "STOP" : "AUTO";
        // The auto-spin label depends on Auto, so it has to be redrawn along with the button.
        ShowTexts();
    }
}
