using Platform.Audio;
using Platform.Tweening;
using Vorn;

namespace Client.Games.Slot;

/// <summary>
/// The reel engine: the five reels, a spin of all of them to position 0 of their orders (where the
/// round client writes the server's grid), then the machine's own reading of the window: the winning
/// lines shown, the spin's win counted on the win text, the level progress. Money is the server's:
/// nothing here writes the wallet, and a spin starts only when the round client presses it.
/// </summary>
public sealed class SlotController : Behaviour
{
    public SlotMenuController? menuController;
    public SlotControls? controls;
    public WinController? winController;
    public SlotPlayer? player;
    public AudioClip? spinSound, looseSound, winCoinsSound, winFreeSpinSound;
    public SlotIcon[] slotIcons = Array.Empty<SlotIcon>();
    public List<WinSymbolTemplate> winSymbolBehaviors = new();
    /// <summary>The big-win message window.</summary>
    public PopUpTemplate? BigWinPrefab;
    public SlotGroupBehavior[] slotGroupsBeh = Array.Empty<SlotGroupBehavior>();
    public WinCalc winCalc = new();
    public int slotTilesCount = 12;
    public Ease inRotType = Ease.OutQuad, mainRotateType = Ease.InOutSine, outRotType = Ease.OutBack;
    public float inRotTime = 0.25f, inRotAngle = 7f;
    public float mainRotateTime = 4f;
    public int mainRotateTimeRandomize = 10;
    public float outRotTime = 0.3f, outRotAngle = 7f;
    public WinLineFlashing winLineFlashing = WinLineFlashing.Sequenced;
    public bool winSymbolParticles = true;
    public bool useLineBetMultiplier = true;
    public float loseSpinLevelProgress = 5, winSpinLevelProgress = 10;
    public JackPotIncType jackPotIncType = JackPotIncType.Percent;
    public int jackPotIncValue = 1;
    public Template? particlesStars;
    public SceneObject? topJumpTarget, bottomJumpTarget;
    /// <summary>This spin carries the player's bet (set by the round client before it presses): only then is a win counted.</summary>
    public bool spinHasBet;

    public event Action? SpinPressEvent, StartSpinEvent, EndSpinEvent, BeginWinCalcEvent, EndWinCalcEvent;

    public static SlotController? CurrentSlot { get; private set; }
    public bool slotsRunned { get; private set; }
    public uint spinCount { get; private set; }
    public JackPotType jackPotType { get; private set; }
    public int jackPotWinCoins { get; private set; }
    /// <summary>The window of the last spin.</summary>
    public SlotWindow? LastWindow { get; private set; }

    private readonly Random _random = new();
    private bool _built;

    protected override void OnStarted() => Build();

    protected override void OnDestroyed()
    {
        if (CurrentSlot == this) CurrentSlot = null;
    }

    public void Build()
    {
        if (_built) return;
        _built = true;
        foreach (var g in slotGroupsBeh) g.CreateSlotCylinder(slotIcons, slotTilesCount);
        winCalc.reelsCount = slotGroupsBeh.Length;
        winCalc.useWildSubstitute = id => id >= 0 && id < slotIcons.Length && slotIcons[id].useWildSubstitute;
        winCalc.CreateFullPaytable();
        winController?.linesController?.Build();
        SetInputActivity(true);
        CurrentSlot = this;
    }

    /// <summary>The first of the machine's win effects whose tag contains <paramref name="tag"/>.</summary>
    public WinSymbolTemplate? GetWinPrefab(string tag) => winSymbolBehaviors.FirstOrDefault(w => w.winTag.Contains(tag, StringComparison.Ordinal));

    /// <summary>The tile a window cell shows (under that reel's ray caster of the row).</summary>
    public SlotSymbol? TileAt(SlotCell cell) =>
        cell.Reel >= 0 && cell.Reel < slotGroupsBeh.Length && cell.Row >= 0 && cell.Row < slotGroupsBeh[cell.Reel].rayCasters.Length
            ? slotGroupsBeh[cell.Reel].rayCasters[cell.Row].GetSymbol() : null;

    public void SpinPress()
    {
        SpinPressEvent?.Invoke();
        RunSlots();
    }

    public void RunSlots()
    {
        if (slotsRunned) return;
        Build();
        winController?.WinEffectsShow(false, false);
        winController?.WinShowCancel();
        winController?.ResetLineWinning();
        winCalc.ResetLineWinning();
        controls?.JPWinCancel();
        slotsRunned = true;
        StartRoutine(RunSlotsRoutine());
    }

    /// <summary>Controls on or off: off while the reels turn (the auto button stays for stopping auto spins).</summary>
    public void SetInputActivity(bool activity)
    {
        bool free = controls?.HasFreeSpin ?? false;
        if (activity)
        {
            menuController?.SetControlActivity(!free);
            controls?.SetControlActivity(!free, true);
        }
        else
        {
            menuController?.SetControlActivity(false);
            controls?.SetControlActivity(false, controls.Auto);
        }
    }

    private static IEnumerator NoPopUp()
    {
        while (GuiController.Instance is { HasNoPopUp: false }) yield return Wait.Seconds(0.1f);
    }

    private IEnumerator RunSlotsRoutine()
    {
        StartSpinEvent?.Invoke();
        jackPotType = JackPotType.None;
        jackPotWinCoins = 0;
        spinCount++;
        Log.Info("Spins count from game start: " + spinCount);
        if (player is not null) player.WinCoins = 0;
        SetInputActivity(false);
        winController?.HideAllLines();
        var sound = SoundMaster.Instance;
        sound?.StopAllClip(false);
        sound?.PlayClip(0, true, spinSound);

        bool done = false;
        RotateSlots(() =>
        {
            SoundMaster.Instance?.StopClips(spinSound);
            done = true;
        });
        while (!done) yield return Wait.Seconds(0.2f);

        EndSpinEvent?.Invoke();
        BeginWinCalcEvent?.Invoke();
        var window = new SlotWindow(slotGroupsBeh.Select(g => g.ReadWindow()).ToArray());
        LastWindow = window;
        winCalc.SearchWinSymbols(window);
        IncreaseJackPots();

        if (winCalc.HasAnyWinn(window, out _, out _, out var jp))
        {
            jackPotType = jp;
            winController?.WinEffectsShow(false, winSymbolParticles);
            yield return NoPopUp();
            // a jackpot the server does not pay is never counted: the scene's jackpots are display counters
            int coins = winCalc.GetWinCoins() * winCalc.GetPayMultiplier() * (useLineBetMultiplier ? controls?.LineBet ?? 1 : 1);
            if (!spinHasBet) coins = 0;
            if (player is not null) player.WinCoins = Math.Max(coins, 0);
            if (coins >= 1)
            {
                if (player is null || coins < player.minWin || !player.useBigWinCongratulation) sound?.PlayClip(0, winCoinsSound);
                else
                {
                    yield return NoPopUp();
                    GuiController.Instance?.ShowMessage(BigWinPrefab, "", Platform.Json.Invariant.Text(coins), 3.0f, null);
                }
            }
            EndWinCalcEvent?.Invoke();
            yield return NoPopUp();
            if (player is not null) player.SetLevelProgress(player.LevelProgress + winSpinLevelProgress, true);
            winCalc.StartLineEvents();
            yield return NoPopUp();
            slotsRunned = false;
            SetInputActivity(true);
            sound?.PlayCurrentMusic();
            bool shown = false;
            if (winController is not null)
            {
                winController.winLineFlashing = winLineFlashing;
                winController.WinSymbolShowContinuous(w => w?.WinEvent?.Invoke(), null, null, () => shown = true);
                while (!shown) yield return Wait.Seconds(0.2f);
            }
        }
        else
        {
            sound?.PlayClip(0, looseSound);
            if (player is not null) player.SetLevelProgress(player.LevelProgress + loseSpinLevelProgress, true);
            slotsRunned = false;
            SetInputActivity(true);
            sound?.PlayCurrentMusic();
        }

        yield return NoPopUp();
        if (controls is { Auto: true } c && c.AutoSpinsCounter >= c.AutoSpinCount) c.ResetAutoSpinsMode();
    }

    /// <summary>Each enabled jackpot grows once a spin: a share of its start amount, or a constant.</summary>
    public void IncreaseJackPots()
    {
        if (controls is null) return;
        if (winCalc.useMiniJackPot) controls.AddMiniJackPot(WinCalc.JackPotIncrement(jackPotIncType, jackPotIncValue, controls.miniStart));
        if (winCalc.useMaxiJackPot) controls.AddMaxiJackPot(WinCalc.JackPotIncrement(jackPotIncType, jackPotIncValue, controls.maxiStart));
        if (winCalc.useMegaJackPot) controls.AddMegaJackPot(WinCalc.JackPotIncrement(jackPotIncType, jackPotIncValue, controls.megaStart));
    }

    /// <summary>Turns every reel to position 0 of its order; the completion runs when the last has stopped.</summary>
    public void RotateSlots(Action completion)
    {
        var all = new ParallelTween();
        var turn = new ReelTurn(inRotType, inRotTime, inRotAngle, mainRotateType, mainRotateTime, mainRotateTimeRandomize / 100f,
            outRotType, outRotTime, outRotAngle);
        foreach (var g in slotGroupsBeh)
            all.Add(done => g.NextRotateCylinderEase(turn, 0, _random, done));
        all.Start(completion);
    }
}
