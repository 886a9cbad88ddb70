namespace Client.Core.Scripts.Utilities;

/// <summary>One chip button of a betting table's chip bar, as the chip rules see it.</summary>
public interface IChipButton
{
    /// <summary>The button's name: the chip value it stands for ("10", "50", ...).</summary>
    string Name { get; }
    bool Interactable { get; set; }
}

/// <summary>The highlight effect drawn around one chip button.</summary>
public interface IChipHighlight
{
    bool IsPlaying { get; }
    void Play();
    void Stop();
}

/// <summary>What the chip bar has selected: the chosen button and its playing highlight.</summary>
public sealed class ChipSelection
{
    public IChipButton? ButtonClicked;
    public IChipHighlight? CurrentParticle;
    /// <summary>The bet amount text of the table ("0" when no chip is affordable).</summary>
    public string BetAmount = "0";
}

/// <summary>
/// The helpers of the timed betting tables: the chip bar's rules by wallet, the numbers of the
/// simulated crowd and of the payout flight. The scene half (crowd routines and chip flights) is in
/// GameBetUtil.Scene.cs.
/// </summary>
public static partial class GameBetUtil
{
    public static Vector3 initialScale = new(0.4f, 0.4f, 0.4f);
    public static Vector3 targetScale = new(0.3f, 0.3f, 0.3f);
    /// <summary>True while the crowd of an open round is betting; cleared by <see cref="StopBet"/>.</summary>
    public static bool isBetting;
    public static int coinamount;
    public static int currentValue;

    /// <summary>The most chips of one payout flight that go to the player's avatar.</summary>
    public const int MaxChipsToPlayer = 10;

    /// <summary>Ends both crowd routines at their next step.</summary>
    public static void StopBet() => isBetting = false;

    /// <summary>The number written by the decimal digits of a text; 0 with no digit; int.MaxValue when too big.</summary>
    public static int GetIntegerFromString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        long value = 0;
        bool any = false;
        foreach (char ch in text)
        {
            if (ch < '0' || ch > '9') continue;
            any = true;
            value = value * 10 + (ch - '0');
            if (value > int.MaxValue) return int.MaxValue;
        }
        return any ? (int)value : 0;
    }

    /// <summary>An area total text plus a chip value, written back as text (a text that is no number counts as 0).</summary>
    public static string AddToAreaTotal(string? totalText, int chipValue)
    {
        currentValue = int.TryParse(totalText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        long sum = (long)currentValue + chipValue;
        if (sum > int.MaxValue) sum = int.MaxValue;
        return ((int)sum).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The pause between two crowd chips: uniform between 0.2 and 0.6 seconds.</summary>
    public static float CrowdWait(double unit) => 0.2f + (float)(unit * 0.4);

    /// <summary>A uniform index below <paramref name="count"/> from a random unit value in [0, 1).</summary>
    public static int PickIndex(double unit, int count)
    {
        if (count <= 0) return -1;
        int i = (int)(unit * count);
        return i < 0 ? 0 : i >= count ? count - 1 : i;
    }

    /// <summary>
    /// The payout flight's thinning: the positions (in the shrinking list) removed from a list of
    /// <paramref name="count"/> chips. While i is below half the current count, the chip at i goes.
    /// </summary>
    public static List<int> ThinningPositions(int count)
    {
        var removed = new List<int>();
        for (int i = 0; i < count / 2; i++)
        {
            removed.Add(i);
            count--;
        }
        return removed;
    }

    /// <summary>Whether the next arriving payout chip goes to the player (else to a random bot).</summary>
    public static bool ChipGoesToPlayer(bool isImWinOrNot, int andarAmountInt, int baharAmountInt, int chipsSentToPlayer) =>
        isImWinOrNot && (andarAmountInt > 0 || baharAmountInt > 0) && chipsSentToPlayer < MaxChipsToPlayer;

    /// <summary>Reads a winning text as an index of <paramref name="areaCount"/> areas; false when it is none.</summary>
    public static bool TryWinningIndex(string? winning, int areaCount, out int index)
    {
        if (int.TryParse(winning, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) && index >= 0 && index < areaCount)
            return true;
        index = -1;
        return false;
    }

    // ---- chip bar ----

    private static bool TryWallet(string? text, out decimal wallet) => Money.TryRead(text, out wallet);

    private static bool TryChipValue(IChipButton b, out decimal value) => Money.TryRead(b.Name, out value);

    /// <summary>
    /// Sets every chip button by the wallet and keeps one chip selected. A wallet that is no number
    /// leaves the bar as it is. With <paramref name="gameStart"/> false every chip is off.
    /// The selected chip's highlight is kept on; only a press (<see cref="OnButtonClickParticle"/>) toggles it.
    /// </summary>
    public static void UpdateButtonInteractability(string? walletAmountStr, IReadOnlyList<IChipButton> buttons,
        IReadOnlyList<IChipHighlight?> particleSystems, ChipSelection selection, bool gameStart,
        Action<int>? buttonClick, Action<IChipButton>? clickedButton, Action<int>? coinInstantiate)
    {
        if (!TryWallet(walletAmountStr, out var wallet))
        {
            Log.Warning("Invalid wallet amount.");
            return;
        }
        if (!gameStart)
        {
            DisableAllButtons(buttons, particleSystems, selection);
            return;
        }
        // Every chip is set first, so that no chip above the wallet stays on, then the selection is mended.
        bool selectedLost = false;
        foreach (var b in buttons)
        {
            if (!TryChipValue(b, out var v)) continue;
            b.Interactable = wallet >= v;
            if (!b.Interactable && selection.ButtonClicked is not null && b.Name == selection.ButtonClicked.Name)
                selectedLost = true;
        }
        if (selectedLost)
        {
            HandleButtonInteractivity(wallet, buttons, particleSystems, selection, buttonClick, clickedButton);
            return;
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            if (!ReferenceEquals(buttons[i], selection.ButtonClicked)) continue;
            buttonClick?.Invoke(GetIntegerFromString(buttons[i].Name));
            clickedButton?.Invoke(buttons[i]);
            coinInstantiate?.Invoke(i);
            KeepHighlight(i, particleSystems, selection);
            if (i == 0 && wallet < 10) selection.BetAmount = "0";
        }
    }

    /// <summary>Every chip off and every highlight stopped.</summary>
    public static void DisableAllButtons(IReadOnlyList<IChipButton> buttons, IReadOnlyList<IChipHighlight?> particleSystems, ChipSelection selection)
    {
        foreach (var b in buttons) b.Interactable = false;
        foreach (var p in particleSystems) p?.Stop();
    }

    /// <summary>The selected chip became unaffordable: select the dearest affordable chip, or fall back to the first.</summary>
    public static void HandleButtonInteractivity(decimal wallet, IReadOnlyList<IChipButton> buttons,
        IReadOnlyList<IChipHighlight?> particleSystems, ChipSelection selection,
        Action<int>? buttonClick, Action<IChipButton>? clickedButton)
    {
        StopAllParticles(particleSystems, selection);
        int last = FindLastInteractableButton(wallet, buttons);
        if (last >= 0)
        {
            buttonClick?.Invoke(GetIntegerFromString(buttons[last].Name));
            clickedButton?.Invoke(buttons[last]);
            OnButtonClickParticle(last, particleSystems, selection);
        }
        else
        {
            ResetToFirstButton(buttons, buttonClick, clickedButton);
        }
    }

    public static void StopAllParticles(IReadOnlyList<IChipHighlight?> particleSystems, ChipSelection selection)
    {
        selection.CurrentParticle?.Stop();
        selection.CurrentParticle = null;
        foreach (var p in particleSystems) p?.Stop();
    }

    /// <summary>The last button, from the end backwards, whose value is not above the wallet; -1 when none.</summary>
    public static int FindLastInteractableButton(decimal wallet, IReadOnlyList<IChipButton> buttons)
    {
        for (int i = buttons.Count - 1; i >= 0; i--)
            if (TryChipValue(buttons[i], out var v) && v <= wallet) return i;
        return -1;
    }

    public static void ResetToFirstButton(IReadOnlyList<IChipButton> buttons, Action<int>? buttonClick, Action<IChipButton>? clickedButton)
    {
        buttonClick?.Invoke(0);
        if (buttons.Count == 0) return;
        clickedButton?.Invoke(buttons[0]);
        buttons[0].Interactable = true;
    }

    /// <summary>A press on chip <paramref name="index"/>: a second press on the playing chip turns its highlight off, another chip moves it.</summary>
    public static void OnButtonClickParticle(int index, IReadOnlyList<IChipHighlight?> particleSystems, ChipSelection selection)
    {
        Log.Info("Particle num " + index);
        if (index < 0 || index >= particleSystems.Count) return;
        var p = particleSystems[index];
        if (p is not null && ReferenceEquals(p, selection.CurrentParticle) && p.IsPlaying)
        {
            p.Stop();
            selection.CurrentParticle = null;
            return;
        }
        selection.CurrentParticle?.Stop();
        p?.Play();
        selection.CurrentParticle = p;
    }

    /// <summary>Moves the highlight to chip <paramref name="index"/> and keeps it on (no toggling).</summary>
    private static void KeepHighlight(int index, IReadOnlyList<IChipHighlight?> particleSystems, ChipSelection selection)
    {
        if (index < 0 || index >= particleSystems.Count) return;
        var p = particleSystems[index];
        if (!ReferenceEquals(p, selection.CurrentParticle)) selection.CurrentParticle?.Stop();
        if (p is not null && !p.IsPlaying) p.Play();
        selection.CurrentParticle = p;
    }
}
