/*
 * Pins down the red and black table's bet codes, wallet checks, winner highlights and strip
 * pictures, then runs the shared betting cycle with this table's settings. The rule tests are
 * plain calls with text in and an index, code or BetCheck out, where -1 stands for no area or
 * picture. The cycle test keeps its state in a memory preference store and depends on its order of
 * calls: connect, open status, timer, closed status.
 */
using Client.Games.BettingRound;
using Client.Games.RedAndBlack;
using Platform.Storage;

namespace Client.Tests.Games.RedAndBlack;

public sealed class RedAndBlackRulesTests
{
    /// <summary>
    /// Area indexes start at 0 and codes at 1, so Set at index 6 is bet as "7".
    /// </summary>
    [Theory]
    [InlineData(RedAndBlackRules.Red, "1")]
    [InlineData(RedAndBlackRules.Black, "2")]
    [InlineData(RedAndBlackRules.Pair, "3")]
    [InlineData(RedAndBlackRules.Colour, "4")]
    [InlineData(RedAndBlackRules.Set, "7")]
    public void An_area_bets_its_index_plus_one(int area, string code) => Assert.Equal(code, RedAndBlackRules.Code(area));

    /// <summary>
    /// Two limits apply: a wallet below 10 is refused on any area, and colour also needs a wallet
    /// strictly above the chip, so 10 against 10 is short and 10.01 passes. A chip of "0" and an
    /// empty wallet both count as short.
    /// </summary>
    [Theory]
    // a wallet of 10 posts a chip of 50 on every area but colour: the server decides
    [InlineData(RedAndBlackRules.Red, "50", "10", BetCheck.Accepted)]
    [InlineData(RedAndBlackRules.Set, "50", "10", BetCheck.Accepted)]
    [InlineData(RedAndBlackRules.Colour, "50", "10", BetCheck.Short)]
    [InlineData(RedAndBlackRules.Colour, "10", "10", BetCheck.Short)]      // colour wants a wallet above the chip
    [InlineData(RedAndBlackRules.Colour, "10", "10.01", BetCheck.Accepted)]
    // a wallet of 9.99 is refused by every area, whatever the chip
    [InlineData(RedAndBlackRules.Red, "10", "9.99", BetCheck.Short)]
    [InlineData(RedAndBlackRules.Pair, "10", "9.99", BetCheck.Short)]
    [InlineData(RedAndBlackRules.Black, "0", "500", BetCheck.Short)]       // no chip
    [InlineData(RedAndBlackRules.Black, "10", "", BetCheck.Short)]         // no stored wallet
    public void Presses_are_refused_by_the_wallet_first(int area, string chip, string wallet, BetCheck expected) =>
        Assert.Equal(expected, RedAndBlackRules.Press(area, chip, roundOpen: true, wallet));

    /// <summary>
    /// With 9.99 both reasons hold and Short must win; swapping the two tests would lose the
    /// player's toast.
    /// </summary>
    [Theory]
    [InlineData("10", "500", BetCheck.NotOpen)]     // a closed round ignores the press without a toast
    [InlineData("10", "9.99", BetCheck.Short)]      // the wallet is tested before the round
    public void A_closed_round_after_the_wallet(string chip, string wallet, BetCheck expected) =>
        Assert.Equal(expected, RedAndBlackRules.Press(RedAndBlackRules.Red, chip, roundOpen: false, wallet));

    /// <summary>
    /// The winning side uses the bet codes, but the rank is matched on the area index: a pair wins
    /// with rule "2" although it is bet with code "3". Rule "7" is therefore no area and gives -1.
    /// </summary>
    [Theory]
    [InlineData("2", "5", RedAndBlackRules.Black, RedAndBlackRules.PureSequence)]   // black and pure sequence blink together
    [InlineData("1", "2", RedAndBlackRules.Red, RedAndBlackRules.Pair)]
    [InlineData("1", "6", RedAndBlackRules.Red, RedAndBlackRules.Set)]
    [InlineData("2", "1", RedAndBlackRules.Black, -1)]                              // a high hand wins no rank
    [InlineData("", "7", -1, -1)]
    public void Highlights_of_a_winner(string winning, string rule, int colour, int rank) =>
        Assert.Equal((colour, rank), (RedAndBlackRules.ColourArea(winning), RedAndBlackRules.RankArea(rule)));

    /// <summary>
    /// The picture is the winning number minus one, and "0" has none.
    /// </summary>
    [Theory]
    [InlineData("1", 0)]
    [InlineData("2", 1)]
    [InlineData("0", -1)]
    public void The_strip_shows_red_and_black(string winning, int picture) => Assert.Equal(picture, RedAndBlackRules.StripPicture(winning));

    /// <summary>
    /// Steps are compared as an ordered list because the cycle's caller receives them in that
    /// order.
    /// </summary>
    [Fact]
    public void The_cycle_settings_of_this_table()
    {
        var prefs = new MemoryPreferenceStore();
        var cycle = new BettingRoundCycle(RedAndBlackRules.Cycle(), prefs);
        cycle.OnConnected();
        var open = cycle.OnStatus(new RoundView("4", "0", "")).Select(a => a.ToString()).ToArray();
        Assert.Equal("4", prefs.GetString("rbid"));
        Assert.Equal(new[] { "DrawStrip", "RefreshHeaderAndBots", "ClearDealtCards", "ShowPlaceBet", "ShowBotsOccupied", "StartCrowd", "ClearStakes", "ReadCards" }, open);
        // the strip on every status
        Assert.Contains(RoundStep.DrawStrip, cycle.OnStatus(new RoundView("4", "0", "")).Select(a => a.Step));
        // The closed status alone does not start the deal. Once OnTimer("1") has been called, the
        // same status gives Reveal and StartDeal.
        Assert.DoesNotContain(RoundStep.StartDeal, cycle.OnStatus(new RoundView("4", "1", "2")).Select(a => a.Step));
        cycle.OnTimer("1");
        Assert.Equal(new[] { "DrawStrip", "RefreshHeaderAndBots", "ReadCards", "Reveal(winning: 2 , Game Id: 4)", "StartDeal", "RefreshChips" },
            cycle.OnStatus(new RoundView("4", "1", "2")).Select(a => a.ToString()));
        // One stake per area, matching codes 1 to 7.
        Assert.Equal(7, cycle.Stakes.Length);
    }

    /// <summary>
    /// Four entries match "1" and two match "2", while "0" matches neither and is left out. The
    /// percentages are not the shares of these counts, which would be about 67% and 33%.
    /// </summary>
    [Fact]
    public void The_prediction_counts_red_and_black()
    {
        var p = AndarBaharPrediction.From(new[] { "1", "2", "2", "1", "1", "1", "0" }, "1", "2");
        Assert.Equal((4f, 2f, "20%", "80%"), (p.andarint, p.baharint, p.AndarText, p.BaharText));
    }
}
