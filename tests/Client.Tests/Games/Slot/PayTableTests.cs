/*
 * Tests how a slot result is worked out from a window of symbols: line wins, wild variants of pay
 * lines, scatters, jackpots and the totals over them. Calc builds a WinCalc with four lines and
 * fills its full paytable; a test then calls SearchWinSymbols on a window and reads the wins off
 * the lines and the calculator. Symbols are small integers, and -1 in a pay line accepts any
 * symbol. The wild, clamping and increment tests call PayLine or WinCalc directly.
 */
using Client.Games.Slot;

namespace Client.Tests.Games.Slot;

public sealed class PayTableTests
{
    // symbols: 0 "*", 1 "A", 2 "B", 3 "C", 4 "W"
    private static readonly int[] Middle = { 1, 1, 1, 1, 1 }, Top = { 0, 0, 0, 0, 0 }, Bottom = { 2, 2, 2, 2, 2 }, VShape = { 0, 1, 2, 1, 0 };

    /// <summary>
    /// The pay lines must be in payTable before CreateFullPaytable runs, since lines are matched
    /// against payTableFull.
    /// </summary>
    private static WinCalc Calc(params PayLine[] table)
    {
        var w = new WinCalc { payTable = table.ToList(), lines = { new LineBehavior(1, Middle), new LineBehavior(2, Top), new LineBehavior(3, Bottom), new LineBehavior(4, VShape) } };
        w.CreateFullPaytable();
        return w;
    }

    /// <summary>
    /// Each case holds the pay line, the rows from the top, the number of the one winning line (0
    /// for none) and the tiles in the win. The V case reads rows 0, 1, 2, 1, 0 and finds a 2 on
    /// each reel, while the three straight lines meet 0s.
    /// </summary>
    public static TheoryData<int[], int[][], int, int> LineCases => new()
    {
        // line [3,3,3,-1,-1] on the middle row: three tiles
        { new[] { 3, 3, 3, -1, -1 }, new[] { new[] { 0, 0, 0, 0, 0 }, new[] { 3, 3, 3, 1, 2 }, new[] { 1, 1, 1, 1, 1 } }, 1, 3 },
        // four 3s still win with the three-of-a-kind line
        { new[] { 3, 3, 3, -1, -1 }, new[] { new[] { 0, 0, 0, 0, 0 }, new[] { 3, 3, 3, 3, 2 }, new[] { 1, 2, 1, 1, 1 } }, 1, 3 },
        // broken on the second reel: no win anywhere
        { new[] { 3, 3, 3, -1, -1 }, new[] { new[] { 0, 0, 0, 0, 0 }, new[] { 3, 2, 3, 3, 3 }, new[] { 1, 1, 1, 1, 1 } }, 0, 0 },
        // the V line reads a different row on each reel
        { new[] { 2, 2, 2, 2, 2 }, new[] { new[] { 2, 0, 0, 0, 2 }, new[] { 0, 2, 0, 2, 0 }, new[] { 0, 0, 2, 0, 0 } }, 4, 5 },
    };

    [Theory, MemberData(nameof(LineCases))]
    public void A_line_wins_only_where_every_needed_reel_matches(int[] pay, int[][] rows, int winningLine, int tiles)
    {
        var w = Calc(new PayLine(10, pay));
        w.SearchWinSymbols(SlotWindow.FromRows(rows));
        var winners = w.lines.Where(l => l.IsWinningLine).ToList();
        if (winningLine == 0) { Assert.Empty(winners); return; }
        var l = Assert.Single(winners);
        Assert.Equal(winningLine, l.number);
        Assert.Equal(tiles, l.win!.Symbols.Count);
        Assert.All(l.win.Symbols, s => Assert.Equal(l.rayCasters[s.Reel], s.Row));
    }

    [Theory]
    [InlineData(5, 0, 5, 2, 1)]   // more pay wins
    [InlineData(5, 3, 5, 2, 0)]   // equal pay: more free spins wins
    [InlineData(5, 2, 5, 2, 0)]   // equal pay and spins: the first in paytable order
    public void The_best_matching_pay_line_is_kept(int pay0, int spins0, int pay1, int spins1, int expected)
    {
        var a = new PayLine(pay0, 1, 1, 1) { freeSpins = spins0 };
        // Pay is raised by one when b should win at equal pay, so the first case really compares 5
        // with 6. Both pay lines match the row of 1s, a with three tiles and b with two.
        var b = new PayLine(pay1 + (expected == 1 && pay0 == pay1 ? 1 : 0), 1, 1, -1) { freeSpins = spins1 };
        var w = Calc(a, b);
        w.SearchWinSymbols(SlotWindow.FromRows(Top, Middle, Bottom));
        var win = w.lines.Single(l => l.number == 1).win!;
        Assert.Equal(expected == 0 ? a.freeSpins : b.freeSpins, win.FreeSpins);
        Assert.Equal(expected == 0 ? a.pay : b.pay, win.Pay);
    }

    [Fact]
    public void A_row_without_a_tile_never_matches_and_a_short_pay_line_never_wins()
    {
        var w = Calc(new PayLine(10, 1, 1, 1));
        var window = new SlotWindow(new int?[][] { new int?[] { 0, 1, 2 }, new int?[] { 0, null, 2 }, new int?[] { 0, 1, 2 }, new int?[] { 0, 1, 2 }, new int?[] { 0, 1, 2 } });
        w.SearchWinSymbols(window);
        Assert.False(w.lines[0].IsWinningLine);

        // This line reads six reels while the pay lines have five entries. The window is all 1s,
        // so it is the length and not a symbol that denies the win.
        var six = new LineBehavior(9, 1, 1, 1, 1, 1, 1);
        six.FindWin(w.payTableFull, SlotWindow.FromRows(Middle, Middle, Middle));
        Assert.False(six.IsWinningLine);
    }

    [Fact]
    public void Unselected_lines_keep_their_previous_win()
    {
        var w = Calc(new PayLine(10, 1, 1, 1));
        w.SearchWinSymbols(SlotWindow.FromRows(Top, Middle, Bottom));
        w.lines[0].IsSelected = false;
        w.SearchWinSymbols(SlotWindow.FromRows(Top, Top, Top));
        Assert.True(w.lines[0].IsWinningLine);
    }

    /// <summary>
    /// Symbol 4 is the wild. Two open positions give 2 x 2 - 1 = 3 variants, the unchanged line
    /// being left out; with the first open as well there are 8, less the unchanged and the all-wild
    /// line, so 6.
    /// </summary>
    public static TheoryData<bool, int[], int[][]> WildCases => new()
    {
        // c, b, then both (the last position changes fastest)
        { false, new[] { 1, 2, 3, -1, -1 }, new[] { new[] { 1, 2, 4, -1, -1 }, new[] { 1, 4, 3, -1, -1 }, new[] { 1, 4, 4, -1, -1 } } },
        // with the first position open to wilds, never all three at once
        { true, new[] { 1, 2, 3, -1, -1 }, new[] {
            new[] { 1, 2, 4, -1, -1 }, new[] { 1, 4, 3, -1, -1 }, new[] { 1, 4, 4, -1, -1 }, new[] { 4, 2, 3, -1, -1 },
            new[] { 4, 2, 4, -1, -1 }, new[] { 4, 4, 3, -1, -1 } } },
        // the wild itself and −1 take no wild; a lone real symbol in first position gives nothing
        { false, new[] { 1, 4, -1, -1, -1 }, Array.Empty<int[]>() },
    };

    [Theory, MemberData(nameof(WildCases))]
    public void Wild_lines_follow_the_odometer(bool firstPosition, int[] line, int[][] expected)
    {
        var p = new PayLine(5, line);
        var made = p.GetWildLines(4, 5, firstPosition, _ => true);
        Assert.Equal(expected.Select(e => string.Join(",", e)), made.Select(m => string.Join(",", m.line)));
        Assert.All(made, m => { Assert.Equal(5, m.pay); Assert.Equal(1, m.freeSpinsMult); });
    }

    [Fact]
    public void Only_substitutable_symbols_take_wilds_and_the_full_paytable_keeps_order()
    {
        var p = new PayLine(5, 1, 2, 3);
        Assert.Equal(new[] { 2 }, p.GetPositionsForWild(4, 5, s => s == 3));
        // With reelsCount at 3 the pay line of six 2s is cut to three symbols and padded with -1.
        // Each source line is followed by its three wild variants, and the first position keeps
        // its symbol, so two rows grow to eight.
        var w = new WinCalc { payTable = { new PayLine(5, 1, 2, 3), new PayLine(7, 2, 2, 2, 2, 2, 2) }, useWild = true, wild_id = 4, reelsCount = 3 };
        w.CreateFullPaytable();
        Assert.Equal(new[] { "1,2,3,-1,-1", "1,2,4,-1,-1", "1,4,3,-1,-1", "1,4,4,-1,-1", "2,2,2,-1,-1", "2,2,4,-1,-1", "2,4,2,-1,-1", "2,4,4,-1,-1" },
            w.payTableFull.Select(l => string.Join(",", l.line)));
    }

    [Theory]
    [InlineData(3, 20)]  // two rules for 3: the later one pays
    [InlineData(4, 0)]   // four scatters, rules only for 3: nothing
    [InlineData(2, 0)]
    public void Scatters_pay_by_exact_count_and_the_later_rule(int scatters, int pay)
    {
        // No pay lines are given, so a win can only come from scatters. The rule for a count of 0
        // must not catch counts that have no rule, such as 2 or 4.
        var w = Calc();
        w.useScatter = true;
        w.scatter_id = 0;
        w.scatterPayTable = new() { new ScatterPay { scattersCount = 3, pay = 10 }, new ScatterPay { scattersCount = 3, pay = 20 }, new ScatterPay { scattersCount = 0, pay = 99 } };
        var top = new[] { 1, 1, 1, 1, 1 };
        for (int i = 0; i < scatters; i++) top[i] = 0;
        w.SearchWinSymbols(SlotWindow.FromRows(top, new[] { 2, 2, 3, 3, 2 }, new[] { 3, 2, 2, 3, 3 }));
        Assert.Equal(pay, w.scatterWin?.Pay ?? 0);
        Assert.Equal(pay > 0 ? scatters : 0, w.scatterWinSymbols.Count);
    }

    /// <summary>
    /// Each case holds the jackpot symbol (-1 for any), the rows, the expected jackpot and the
    /// symbol that wins it (-1 for none). In the second case the 1s come to 5 + 4 = 9, the maxi
    /// count. In the last, 1 appears seven times, but only the four 0s are counted and the mini
    /// needs 5.
    /// </summary>
    public static TheoryData<int, int[][], JackPotType, int> JackpotCases => new()
    {
        // any symbol, two symbols on five tiles each: the first met (reel 0, top row) decides
        { -1, new[] { new[] { 2, 2, 2, 2, 2 }, new[] { 1, 1, 1, 1, 1 }, new[] { 0, 3, 0, 3, 0 } }, JackPotType.Mini, 2 },
        { -1, new[] { new[] { 1, 1, 1, 1, 1 }, new[] { 1, 1, 1, 1, 2 }, new[] { 0, 3, 0, 3, 0 } }, JackPotType.Maxi, 1 },
        { 3, new[] { new[] { 3, 3, 3, 3, 3 }, new[] { 3, 3, 3, 3, 3 }, new[] { 3, 3, 3, 3, 3 } }, JackPotType.Mega, 3 },
        { 4, new[] { new[] { 3, 3, 3, 3, 3 }, new[] { 3, 3, 3, 3, 3 }, new[] { 3, 3, 3, 3, 3 } }, JackPotType.None, -1 },
        { 0, new[] { new[] { 0, 0, 0, 0, 1 }, new[] { 1, 1, 1, 1, 1 }, new[] { 1, 3, 2, 3, 2 } }, JackPotType.None, -1 },
    };

    [Theory, MemberData(nameof(JackpotCases))]
    public void Jackpots_count_one_symbol_over_the_window(int symbol, int[][] rows, JackPotType expected, int winner)
    {
        var w = Calc();
        w.jp_symb_id = symbol;
        w.useMiniJackPot = w.useMaxiJackPot = w.useMegaJackPot = true;
        w.miniJackPotCount = 5; w.maxiJackPotCount = 9; w.megaJackPotCount = 15;
        var window = SlotWindow.FromRows(rows);
        Assert.Equal(expected, w.GetJackPotWin(window));
        if (winner >= 0) Assert.All(w.jackPotWinSymbols, c => Assert.Equal(winner, c.Symbol));
        else Assert.Empty(w.jackPotWinSymbols);

        w.useMiniJackPot = w.useMaxiJackPot = w.useMegaJackPot = false;
        Assert.Equal(JackPotType.None, w.GetJackPotWin(window));
    }

    [Fact]
    public void Totals_sum_pays_and_multiply_multipliers()
    {
        var w = Calc(new PayLine(10, 1, 1, 1) { freeSpins = 1, payMult = 2, freeSpinsMult = 0 }, new PayLine(4, 0, 0, 0) { freeSpins = 2, payMult = 3, freeSpinsMult = 2 });
        w.useScatter = true;
        w.scatter_id = 2;
        w.scatterPayTable = new() { new ScatterPay { scattersCount = 5, pay = 1, freeSpins = 3, payMult = 0, freeSpinsMult = -1 } };
        int events = 0;
        w.payTable[0].LineEvent = () => events++;
        w.SearchWinSymbols(SlotWindow.FromRows(Top, Middle, Bottom));
        Assert.True(w.HasAnyWinn(SlotWindow.FromRows(Top, Middle, Bottom), out var line, out var scatter, out var jp));
        Assert.True(line); Assert.True(scatter); Assert.Equal(JackPotType.None, jp);
        Assert.Equal(2, w.GetWinLinesCount());
        Assert.Equal(15, w.GetWinCoins());
        Assert.Equal(6, w.GetWinSpins());
        Assert.Equal(6, w.GetPayMultiplier());
        Assert.Equal(2, w.GetFreeSpinsMultiplier());
        w.StartLineEvents();
        Assert.Equal(1, events);
    }

    /// <summary>
    /// The fraction is dropped: 3% of 1001 is 30.03 and gives 30, 1% of 99 is 0.99 and gives 0. A
    /// constant ignores the start value.
    /// </summary>
    [Theory]
    [InlineData(JackPotIncType.Percent, 3, 1001, 30)]
    [InlineData(JackPotIncType.Percent, 1, 99, 0)]
    [InlineData(JackPotIncType.Const, 7, 1000, 7)]
    public void Jackpots_grow_by_a_truncated_share_or_a_constant(JackPotIncType type, int value, int start, int expected) =>
        Assert.Equal(expected, WinCalc.JackPotIncrement(type, value, start));

    [Fact]
    public void Lines_are_rebuilt_to_five_and_clamped_to_the_reels()
    {
        var p = new PayLine { line = new[] { 1, 2 } };
        p.RebuildLine();
        Assert.Equal(new[] { 1, 2, -1, -1, -1 }, p.line);
        p.line = new[] { 1, 2, 3, 4, 0, 9 };
        p.ClampLine(3);
        Assert.Equal(new[] { 1, 2, 3, -1, -1 }, p.line);
    }
}
