/*
 * Tests the slot machine around its reels, in two classes. The first checks single rules: line
 * flashing, tile angles, win counting, levels, dots and the coins read from the wallet. The second
 * wires SlotControls, SlotPlayer and LinesController into a machine of twelve lines in a headless
 * world and presses its buttons. Both replace the static Prefs.Store with a memory store and put
 * the old one back in Dispose, and the shared Serial collection keeps the two from running at the
 * same time.
 */
using Client.Games.Slot;
using Platform.Objects;
using Platform.Storage;

namespace Client.Tests.Games.Slot;

/// <summary>The machine's counters, player and drawing rules, as tables of cases.</summary>
[Collection("Serial")]
public sealed class SlotMachineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the memory store replaces it.
    /// </summary>
    private readonly IPreferenceStore _savedPrefs = Prefs.Store;

    public SlotMachineTests() => Prefs.Store = new MemoryPreferenceStore();

    public void Dispose() => Prefs.Store = _savedPrefs;

    /// <summary>
    /// The cases fit (1 + cos v) / 2, with v going once round the circle in a second: at pi / 2 the
    /// cosine is 0 and the alpha 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]            // at the start of a second the line is at full alpha
    [InlineData(MathF.PI / 2, 0.5f)]
    [InlineData(MathF.PI, 0f)]      // half a second in it is gone
    [InlineData(3 * MathF.PI / 2, 0.5f)]
    [InlineData(2 * MathF.PI, 1f)]
    public void A_flashing_line_takes_its_alpha_from_the_cosine(float v, float alpha) =>
        Assert.Equal(alpha, SlotLineRenderer.FlashAlpha(v), 4);

    /// <summary>
    /// An even window of n tiles gives -(n / 2 - 0.5) sectors: for 4 that is -1.5 x 30 = -45.
    /// </summary>
    [Theory]
    [InlineData(3, -30f)]   // an odd window: one sector down, whatever its size
    [InlineData(5, -30f)]
    [InlineData(1, -30f)]
    [InlineData(2, -15f)]   // an even window: half a sector below the middle
    [InlineData(4, -45f)]
    public void The_first_tile_sits_where_the_window_size_puts_it(int window, float angle) =>
        Assert.Equal(angle, SlotGroupBehavior.FirstTileAngle(window, 30f), 4);

    /// <summary>
    /// The time is the difference over 100, held between 0.5 and 2 seconds: 20 coins would take 0.2
    /// and get 0.5. Only a rise is counted out, so an equal or smaller amount gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 2.0f)]     // 3 s at 100 a second, held to 2 s
    [InlineData(0, 120, 1.2f)]
    [InlineData(0, 20, 0.5f)]      // never quicker than half a second
    [InlineData(250, 300, 0.5f)]
    [InlineData(300, 0, 0f)]       // a smaller win shows at once
    [InlineData(40, 40, 0f)]
    public void The_win_text_counts_at_a_hundred_a_second_within_its_bounds(int from, int to, float seconds) =>
        Assert.Equal(seconds, SlotControls.CountSeconds(from, to), 4);

    /// <summary>
    /// Reaching a hundred drops the remainder: 0 + 250 raises two levels and leaves 0, not 50. The
    /// event comes once per change, even when two levels are gained.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 250f, 5, 0f)]        // 250 at level 3 gives level 5, progress 0
    [InlineData(1, 40f, 59.5f, 1, 99.5f)]
    [InlineData(1, 40f, 60f, 2, 0f)]
    [InlineData(2, 10f, -30f, 2, 0f)]       // never below 0
    public void Level_progress_rises_a_level_per_hundred(int level, float progress, float add, int levelAfter, float progressAfter)
    {
        var p = new SlotPlayer();
        p.SetLevel(level, false);
        p.SetLevelProgress(progress, false);
        int raised = 0;
        // Subscribed after the starting level is set, so only the change under test is counted.
        p.ChangeLevelEvent += (_, _, _) => raised++;
        p.SetLevelProgress(p.LevelProgress + add, true);
        Assert.Equal(levelAfter, p.Level);
        Assert.Equal(progressAfter, p.LevelProgress);
        Assert.Equal(levelAfter != level ? 1 : 0, raised);
    }

    [Fact]
    public void The_effects_sorting_counter_wraps_after_a_hundred_and_a_blink_plays_at_least_once()
    {
        // The counter is static and outlives a test, so it has to be reset before its values can
        // be predicted.
        WinSymbolBehavior.ResetSortingCounter();
        var orders = Enumerable.Range(0, 102).Select(_ => WinSymbolBehavior.GetNextAddSortingOrder()).ToList();
        Assert.Equal(Enumerable.Range(1, 100), orders.Take(100));
        Assert.Equal(new[] { 0, 1 }, orders.Skip(100));           // the 101st is drawn with the smallest extra order again
        Assert.Equal(new[] { 1, 1, 2, 3 }, new[] { 0, 1, 2, 3 }.Select(WinSpriteBlinkBehavior.Cycles));
    }

    /// <summary>
    /// Distances run on round the corner: the fourth dot lies at 3 x 0.4 = 1.2, which is 0.2 up the
    /// second leg. A fifth would need 1.6, and the line is only 1.5 long. The corner itself gets no
    /// dot.
    /// </summary>
    [Fact]
    public void Dots_are_laid_every_step_along_the_line_through_its_corners()
    {
        var pts = new List<System.Numerics.Vector3> { new(0, 0, 0), new(1, 0, 0), new(1, 0.5f, 0) };
        var dots = DotLineRenderer.DotsAlong(pts, 0.4f);
        Assert.Equal(new[] { (0f, 0f), (0.4f, 0f), (0.8f, 0f), (1f, 0.2f) }, dots.Select(d => (MathF.Round(d.X, 3), MathF.Round(d.Y, 3))));
    }

    [Theory]
    [InlineData("12.5", 12)]      // half to even
    [InlineData("13.5", 14)]
    [InlineData("790.0", 790)]
    [InlineData("1e3", 1000)]
    [InlineData("abc", 0)]        // unreadable: 0, and start-up goes on
    [InlineData("", 0)]
    public void Coins_read_the_stored_wallet_and_never_write_it(string wallet, int coins)
    {
        Prefs.SetString("wallet", wallet);
        var p = new SlotPlayer();
        Assert.Equal(coins, p.Coins);
        Assert.Equal(coins >= 10, p.HasMoneyForBet(10));
        // The text must come back exactly, so rounding 12.5 to 12 for play does not reach the
        // stored wallet.
        Assert.Equal(wallet, Prefs.GetString("wallet"));
    }
}

/// <summary>Lines, selection, total bet and jackpots on a small machine in a headless world.</summary>
[Collection("Serial")]
public sealed class SlotLinesAndJackpotTests : IDisposable
{
    private readonly IPreferenceStore _savedPrefs = Prefs.Store;
    private readonly Platform.Hosts.HeadlessHost _host = new();
    private readonly SlotControls _controls;
    private readonly LinesController _lines;

    /// <summary>
    /// The memory store goes in first, so the components are created against it. The controls and
    /// the lines controller are linked to each other before the twelve lines are created, and the
    /// host steps only once Build has run.
    /// </summary>
    public SlotLinesAndJackpotTests()
    {
        Prefs.Store = new MemoryPreferenceStore();
        var o = new SceneObject(_host.World, "Machine");
        _controls = o.AddComponent<SlotControls>();
        _controls.player = o.AddComponent<SlotPlayer>();
        var lo = new SceneObject(_host.World, "Lines", o);
        _lines = lo.AddComponent<LinesController>();
        _lines.controls = _controls;
        _controls.linesController = _lines;
        for (int i = 1; i <= 12; i++) _lines.CreateLine(new[] { 0, 0, 0, 0, 0 }, i);
        _lines.Build();
        _host.Step(2);
    }

    /// <summary>
    /// The world is closed while the memory store is still in place, so nothing it does on the way
    /// out reaches the earlier store.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Prefs.Store = _savedPrefs;
    }

    /// <summary>
    /// One digit per line in order, so a gap in the selection shows as well as a wrong count.
    /// </summary>
    private string Selected => string.Concat(_lines.Lines.Select(l => l.IsSelected ? "1" : "0"));

    [Fact]
    public void All_lines_start_selected_and_a_line_button_selects_up_to_its_line()
    {
        Assert.Equal(12, _controls.SelectedLinesCount);
        Assert.Equal("111111111111", Selected);
        _lines.LineButton_Click(_lines.Lines[4]);          // line 5 was selected: lines 1 to 4
        Assert.Equal("111100000000", Selected);
        _lines.LineButton_Click(_lines.Lines[4]);          // line 5 again: lines 1 to 5
        Assert.Equal("111110000000", Selected);
        _lines.LineButton_Click(_lines.Lines[0]);          // never fewer than one
        Assert.Equal("100000000000", Selected);
        _controls.LinesMinus_Click();
        Assert.Equal(1, _controls.SelectedLinesCount);
        _controls.LinesPlus_Click();
        Assert.Equal("110000000000", Selected);
    }

    [Fact]
    public void A_line_button_does_nothing_while_the_controls_are_off()
    {
        var button = new SceneObject(_host.World, "LineButton").AddComponent<LineButtonBehavior>();
        button.button = button.Object.AddComponent<Platform.Ui.Button>();
        _lines.Lines[2].LineButton = button;
        _lines.SetControlActivity(false);
        _lines.LineButton_Click(_lines.Lines[2]);
        Assert.Equal(12, _controls.SelectedLinesCount);
        _lines.SetControlActivity(true);
        _lines.LineButton_Click(_lines.Lines[2]);
        Assert.Equal(2, _controls.SelectedLinesCount);
    }

    [Theory]
    [InlineData(10, 5, 50, "50")]
    [InlineData(100, 9, 900, "900")]          // up to nine lines in plain digits
    [InlineData(100, 12, 1200, "1,200")]      // from ten lines with the coins format
    [InlineData(500, 12, 6000, "6,000")]
    public void The_total_bet_is_the_line_bet_times_the_selected_lines(int lineBet, int lines, int total, string shown)
    {
        var text = new SceneObject(_host.World, "Total").AddComponent<Platform.Ui.Label>();
        _controls.TotalBetSumText = text;
        _controls.SetLineBet(lineBet);
        _controls.SetSelectedLinesCount(lines, false);
        _controls.Refresh();
        Assert.Equal(total, _controls.TotalBet);
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void Max_bet_selects_every_line_then_the_largest_line_bet()
    {
        // Starts from three lines, so that the step up to all twelve can be seen.
        _controls.SetSelectedLinesCount(3, false);
        _controls.MaxBet_Click();
        Assert.Equal(12, _controls.SelectedLinesCount);
        Assert.Equal(_controls.maxLineBet, _controls.LineBet);
    }

    /// <summary>
    /// The percentage is taken from the starting value, not the current one: mega gains 3% of
    /// 25,000 = 750 twice and reaches 26,500, where a share of the grown sum would give 26,522.
    /// Mini gains 30 twice. The constant then adds 3 to each jackpot that is switched on.
    /// </summary>
    [Fact]
    public void A_jackpot_never_drops_below_its_start_and_grows_once_a_spin()
    {
        Assert.Equal((1000, 5000, 25000), (_controls.MiniJackPot, _controls.MaxiJackPot, _controls.MegaJackPot));
        _controls.SetMiniJackPotCount(0);                         // reset: back to its start
        Assert.Equal(1000, _controls.MiniJackPot);
        // 700 is below the maxi start of 5000, so the start is kept.
        _controls.SetJackPotCount(700, JackPotType.Maxi);
        Assert.Equal(5000, _controls.MaxiJackPot);

        var slot = _controls.Object.AddComponent<SlotController>();
        slot.controls = _controls;
        slot.winCalc.useMiniJackPot = slot.winCalc.useMegaJackPot = true;   // maxi off: it stays
        slot.jackPotIncType = JackPotIncType.Percent;
        slot.jackPotIncValue = 3;
        slot.IncreaseJackPots();
        slot.IncreaseJackPots();
        Assert.Equal((1060, 5000, 26500), (_controls.MiniJackPot, _controls.MaxiJackPot, _controls.MegaJackPot));
        slot.jackPotIncType = JackPotIncType.Const;
        slot.IncreaseJackPots();
        Assert.Equal((1063, 5000, 26503), (_controls.MiniJackPot, _controls.MaxiJackPot, _controls.MegaJackPot));
        _controls.SetDefaultData();
        Assert.Equal((1000, 5000, 25000), (_controls.MiniJackPot, _controls.MaxiJackPot, _controls.MegaJackPot));
    }

    [Fact]
    public void The_auto_spin_count_stays_within_its_range_and_auto_switches_on_and_off()
    {
        // Null until the event comes, so Assert.True fails if it is never raised.
        bool? state = null;
        _controls.ChangeAutoStateEvent += on => state = on;
        // Enough clicks to reach the end of the range; any further ones must leave the count
        // there.
        for (int i = 0; i < 10; i++) _controls.AutoSpinMinus_Click();
        Assert.Equal(1, _controls.AutoSpinCount);
        for (int i = 0; i < 80; i++) _controls.AutoSpinPlus_Click();
        Assert.Equal(_controls.maxAutoSpins, _controls.AutoSpinCount);
        // Moves the counter off 0, without which the reset by AutoSpin_Click could not be seen.
        _controls.IncAutoSpinsCounter();
        _controls.AutoSpin_Click();
        Assert.True(_controls.Auto);
        Assert.True(state);
        Assert.Equal(0, _controls.AutoSpinsCounter);             // a new run counts from 0
        _controls.AutoSpin_Click();
        Assert.False(_controls.Auto);
        Assert.False(state);
    }
}
