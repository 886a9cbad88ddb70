/*
 * Checks how PokerHandRanking names the best hand and how TableAmounts shortens chip amounts. The
 * evaluator takes the player's two cards and the middle cards apart, returns the rank and also
 * keeps it in role, beside typetext and Value. A lower rank is a better hand, from 1 for a royal
 * flush to 10 for a high card.
 */
using Client.Games.Shared;
using Client.Games.Poker;

namespace Client.Tests.Games.Poker;

public class PokerRankingTests
{
    /// <summary>
    /// Card order doesn't matter, and "rp_10" reads as a ten. An ace is high only, so A 2 3 4 5 is
    /// a high card. Two triples make a full house, and three pairs count as two pair.
    /// </summary>
    public static TheoryData<string[], int, string> Hands => new()
    {
        { new[] { "bla", "rpa" }, 9, "PAIR" },
        { new[] { "bla", "rpk" }, 10, "HIGH CARD" },
        { new[] { "bl7", "rp7", "rs7", "bpk", "bl2" }, 7, "THREE OF KIND" },
        { new[] { "bl7", "rp7", "rs7", "bpk", "blk" }, 4, "FULL HOUSE" },
        { new[] { "bl2", "rp2", "rs5", "bp5", "bl9" }, 8, "TWO PAIR" },
        { new[] { "bl2", "rp2", "rs2", "bp2", "bl9" }, 3, "FOUR OF A KIND" },
        { new[] { "rp10", "rpj", "rpq", "rpk", "rpa" }, 1, PokerHandRanking.RoyalFlushLabel },
        { new[] { "rp9", "rp_10", "rpj", "rpq", "rpk" }, 2, "STRAIGHT FLUSH" },
        { new[] { "bla", "rp2", "rs3", "bp4", "bl5" }, 10, "HIGH CARD" },
        { new[] { "bl6", "rp2", "rs3", "bp4", "bl5" }, 6, "STRAIGHT" },
        { new[] { "bl2", "bl9", "blk", "bl4", "bl7" }, 5, "FLUSH" },
        { new[] { "bl2", "bl9", "blk", "bl4", "bl7", "rp3" }, 10, "HIGH CARD" },
        { new[] { "bl6", "rp2", "rs3", "bp4", "bl5", "rpk" }, 10, "HIGH CARD" },
        { new[] { "bl6", "rp2", "rs3", "bp4", "bl5", "rp7", "bp8" }, 6, "STRAIGHT" },
        { new[] { "bl2", "rp2", "rs2", "bp5", "bl5", "rs5" }, 4, "FULL HOUSE" },
        { new[] { "bl2", "rp2", "rs5", "bp5", "bl9", "rs9", "rpk" }, 8, "TWO PAIR" },
        { new[] { "bl2", "rp2", "rs2", "bp5", "bl9" }, 7, "THREE OF KIND" },
        { new[] { "blj", "rpj", "rs3", "bp5", "bl9" }, 9, "PAIR" },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Cards_get_their_rank_and_label(string[] cards, int rank, string label)
    {
        var r = new PokerHandRanking();
        Assert.Equal(rank, r.evaluatemycards(cards[0], cards[1], cards.Skip(2)));
        Assert.Equal((rank, label), (r.role, r.typetext));
    }

    /// <summary>
    /// With only the player's two cards Value stays 0. With three middle cards an ace adds 14 and a
    /// king 13: 14 + 13 + 2 + 3 + 9 = 41.
    /// </summary>
    [Theory]
    [InlineData(new[] { "bla", "rpa" }, 0)]
    [InlineData(new[] { "bla", "rpk", "bl2", "rs3", "rp9" }, 14 + 13 + 2 + 3 + 9)]
    public void The_value_sums_the_evaluated_cards_once_middle_cards_exist(string[] cards, int value)
    {
        var r = new PokerHandRanking();
        r.evaluatemycards(cards[0], cards[1], cards.Skip(2));
        Assert.Equal(value, r.Value);
    }

    /// <summary>
    /// The bad card must be found before any result is stored, so rank, label and the sum of 23
    /// survive the exception.
    /// </summary>
    [Fact]
    public void An_unknown_rank_fails_and_keeps_the_last_result()
    {
        var r = new PokerHandRanking();
        r.evaluatemycards("bl2", "rp2", new[] { "rs5", "bp5", "bl9" });
        var e = Assert.Throws<ArgumentException>(() => r.evaluatemycards("bl2", "rpx", new[] { "rs5", "bp5", "bl9" }));
        Assert.Equal("Invalid card rank: x", e.Message);
        Assert.Equal((8, "TWO PAIR", 2 + 2 + 5 + 5 + 9), (r.role, r.typetext, r.Value));
    }

    /// <summary>
    /// From 1000 one decimal is kept, so 9999 rounds to "10.0k"; from 10000 it shows only when
    /// needed. Negative, empty and non-numeric text comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("999.50", "999.50")]
    [InlineData("1000", "1.0k")]
    [InlineData("2000", "2.0k")]
    [InlineData("2500", "2.5k")]
    [InlineData("9999", "10.0k")]
    [InlineData("10000", "10k")]
    [InlineData("12500", "12.5k")]
    [InlineData("25000", "25k")]
    [InlineData("1500000", "1500k")]
    [InlineData("-5000", "-5000")]
    [InlineData("", "")]
    [InlineData("abc", "abc")]
    public void FormatNumber_shortens_thousands(string text, string expected)
        => Assert.Equal(expected, TableAmounts.FormatNumber(text));
}
