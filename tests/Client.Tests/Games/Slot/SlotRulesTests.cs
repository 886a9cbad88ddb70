/*
 * Checks the slot game's plain rules and the line bet control without a scene or a server. The
 * grid tests turn letter codes into symbol numbers with ConvertGrid and pass them to WriteGrid,
 * which returns null on success, or an error text with the reels left as they were. The rest
 * covers the stored wallet text, the pop-up chosen for a result and the stepping of the line bet.
 */
using Client.Games.Slot;

namespace Client.Tests.Games.Slot;

public sealed class SlotRulesTests
{
    /// <summary>
    /// Each reel is a separate list filled with 9, a number no code in these grids maps to, so a
    /// position still at 9 was not written.
    /// </summary>
    private static List<IList<int>> Reels(int count = 5, int length = 6) =>
        Enumerable.Range(0, count).Select(_ => (IList<int>)Enumerable.Repeat(9, length).ToList()).ToList();

    [Fact]
    public void Grid_rows_go_to_positions_two_one_zero_of_each_reel()
    {
        // Read in rows of five this is ABCW*, *ABCW, W*ABC. Reel 0 is the first column, from the
        // top A, *, W (1, 0, 4), stored bottom first as 4, 0, 1.
        var grid = SlotRules.ConvertGrid(new[] { "A", "B", "C", "W", "*", "*", "A", "B", "C", "W", "W", "*", "A", "B", "C" });
        var reels = Reels();
        Assert.Null(SlotRules.WriteGrid(grid, reels));
        Assert.Equal(new[] { 4, 0, 1, 9, 9, 9 }, reels[0]);
        Assert.Equal(new[] { 0, 1, 2, 9, 9, 9 }, reels[1]);
        Assert.Equal(new[] { 3, 4, 0, 9, 9, 9 }, reels[4]);
    }

    [Fact]
    public void Unknown_codes_are_reported_skipped_and_then_fail_the_size_check()
    {
        var lines = new List<string>();
        var grid = SlotRules.ConvertGrid(new[] { "A", "Z", "B", "C", "W", "*", "A", "B", "C", "W", "W", "*", "A", "B", "C" }, lines.Add);
        Assert.Equal(new[] { "Unmapped value: Z" }, lines);
        var reels = Reels();
        Assert.Equal("ReelGrid must have exactly 15 elements.", SlotRules.WriteGrid(grid, reels));
        Assert.All(reels, r => Assert.All(r, s => Assert.Equal(9, s)));
    }

    [Theory]
    [InlineData(5, 2, "SlotGroup 0 does not have enough space in SymbOrder.")]
    [InlineData(6, 6, "ReelGrid must have exactly 15 elements.")]   // more reels than the grid has columns
    [InlineData(4, 6, "ReelGrid must have exactly 15 elements.")]
    public void Reels_that_cannot_take_the_grid_are_left_alone(int reels, int length, string error)
    {
        var orders = Reels(reels, length);
        Assert.Equal(error, SlotRules.WriteGrid(Enumerable.Repeat(1, 15).ToList(), orders));
        Assert.All(orders, r => Assert.All(r, s => Assert.Equal(9, s)));
    }

    [Theory]
    [InlineData("125.456", "125.5")]
    [InlineData("0", "0.0")]
    [InlineData("1e3", "1000.0")]
    [InlineData("", null)]
    [InlineData("12,5", null)]
    [InlineData("NaN", null)]
    public void Result_wallets_are_stored_with_one_decimal(string wallet, string? stored) =>
        Assert.Equal(stored, SlotRules.StoredWallet(wallet));

    /// <summary>
    /// The code is judged before the amount: 102 is a win even at 0, while 101 stays Nothing at 50.
    /// For 103 the amount decides, a win at 5 and a loss at 0.
    /// </summary>
    [Theory]
    [InlineData(102, 0f, SlotRules.Outcome.Win)]
    [InlineData(103, 5f, SlotRules.Outcome.Win)]
    [InlineData(103, 0f, SlotRules.Outcome.Lose)]
    [InlineData(101, 50f, SlotRules.Outcome.Nothing)]
    [InlineData(200, 50f, SlotRules.Outcome.Nothing)]
    public void Result_codes_choose_the_pop_up(int code, float win, SlotRules.Outcome expected) =>
        Assert.Equal(expected, SlotRules.OutcomeOf(new SlotGameResult { code = code, win_amount = win }));

    [Fact]
    public void The_lost_toast_carries_the_difference() =>
        Assert.Equal("Better Luck Next Time, You Lost 10", SlotRules.LostToast(10f));
}

public sealed class SlotControlsTests
{
    /// <summary>
    /// The step is 5 and the range 1 to 500, cut at both ends: 3 - 5 gives 1 and 498 + 5 gives 500.
    /// With = no button is pressed, so those cases show that SetLineBet cuts too.
    /// </summary>
    [Theory]
    [InlineData(10, "+", 15)]
    [InlineData(3, "-", 1)]
    [InlineData(1, "-", 1)]
    [InlineData(500, "+", 500)]
    [InlineData(498, "+", 500)]
    [InlineData(0, "=", 1)]
    [InlineData(9999, "=", 500)]
    public void The_line_bet_stays_within_its_range(int start, string press, int expected)
    {
        var c = new SlotControls();
        // -1 lies outside the range, so the last check fails if the event was not raised.
        int shown = -1;
        c.ChangeLineBetEvent += n => shown = n;
        c.SetLineBet(start);
        if (press == "+") c.LineBetPlus_Click();
        else if (press == "-") c.LineBetMinus_Click();
        Assert.Equal(expected, c.LineBet);
        Assert.Equal(expected, shown);
    }
}
