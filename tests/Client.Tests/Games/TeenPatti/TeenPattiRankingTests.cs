/*
 * Pins the table rules that work on plain texts: ranking three card codes, splitting a code into
 * suit and rank, and deciding which stake buttons, Show or side-show question a player gets. The
 * tests call the methods directly, with no scene or server. The ranking object keeps its last
 * result in role and typetext, so a failed call can be checked against the hand before it.
 */
using Client.Games.Shared;
using Client.Games.TeenPatti;

namespace Client.Tests.Games.TeenPatti;

public class TeenPattiRankingTests
{
    /// <summary>
    /// Roles run from 1 for a set to 6 for a high card. The ace joins both 2-3 and Q-K, but K-A-2
    /// does not wrap round, so that hand in one suit is only a COLOR. Card order, letter case and
    /// an underscore before the rank make no difference.
    /// </summary>
    [Theory]
    [InlineData("bpa", "bp2", "bp3", 2, "PURE SEQUENCE")]
    [InlineData("bpa", "rs2", "bl3", 3, "SEQUENCE")]
    [InlineData("bpq", "rpk", "bla", 3, "SEQUENCE")]
    [InlineData("bpk", "rpa", "bl2", 6, "HIGH CARD")]
    [InlineData("rp_10", "RP_J", "rpq", 2, "PURE SEQUENCE")]
    [InlineData("bpa", "rpa", "bla", 1, "SET")]
    [InlineData("rs7", "bl7", "bpk", 5, "PAIR")]
    [InlineData("bl7", "rsk", "bp7", 5, "PAIR")]
    [InlineData("bl2", "bl9", "blk", 4, "COLOR")]
    [InlineData("bl4", "rs5", "bp7", 6, "HIGH CARD")]
    [InlineData("rp9", "rp8", "rp10", 2, "PURE SEQUENCE")]
    [InlineData("rpk", "rpa", "rp2", 4, "COLOR")]
    [InlineData("bl5", "bl5", "bl5", 1, "SET")]
    public void Three_cards_get_their_rank_and_label(string c1, string c2, string c3, int rank, string label)
    {
        var r = new TeenPattiHandRanking();
        Assert.Equal(rank, r.evaluatemycards(c1, c2, c3));
        Assert.Equal((rank, label), (r.role, r.typetext));
    }

    [Fact]
    public void An_unknown_rank_fails_and_keeps_the_last_label()
    {
        var r = new TeenPattiHandRanking();
        r.evaluatemycards("bpa", "rpa", "bla");
        // The ace is written a, so rank 1 is unknown. The failure comes before role and typetext
        // are written, which leaves the set from the call above.
        var e = Assert.Throws<ArgumentException>(() => r.evaluatemycards("bpa", "rp1", "bl3"));
        Assert.Equal("Invalid card rank: 1", e.Message);
        Assert.Equal((1, "SET"), (r.role, r.typetext));
    }

    /// <summary>
    /// A code shorter than two characters is returned whole as its suit instead of failing; the
    /// empty rank left over is what GetCardValue rejects.
    /// </summary>
    [Theory]
    [InlineData("rpk", "rp", "k")]
    [InlineData("r", "r", "")]
    public void Suit_is_two_characters_and_rank_the_rest(string card, string suit, string rank)
    {
        Assert.Equal(suit, TableCardText.GetCardSuit(card));
        if (rank == "") Assert.Throws<ArgumentException>(() => TableCardText.GetCardValue(card));
        else Assert.Equal(13, TableCardText.GetCardValue(card));
    }
}

public class TeenPattiActionButtonTests
{
    /// <summary>
    /// The second amount is twice the first, and an empty amount counts as 0. Seen "2" acts like
    /// "1". For a seen player blind2x must be null, not false.
    /// </summary>
    [Theory]
    [InlineData("10", "0", "10", "20", true, true, false, false)]
    [InlineData("12.5", "1", "12.5", "25", false, null, true, true)]
    [InlineData("", "0", "0", "0", true, true, false, false)]
    [InlineData("7.25", "2", "7.25", "14.5", false, null, true, true)]
    public void Stake_buttons_follow_blind_or_seen(string amount, string seen, string single, string twice,
        bool blind, bool? blind2x, bool chaal, bool chaal2x)
    {
        var b = TeenPattiActionButtons.StakeButtons(amount, seen);
        Assert.Equal(new TeenPattiStakeButtons(single, twice, blind, blind2x, chaal, chaal2x), b);
    }

    /// <summary>
    /// A "1" marks a packed player. Show is offered while fewer than three are unpacked, even when
    /// none is: 0,1,0,1 leaves two and gets it, 0,1,0,0 leaves three and does not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0", "0" }, true)]
    [InlineData(new[] { "0", "1", "0", "1" }, true)]
    [InlineData(new[] { "0", "0", "0" }, false)]
    [InlineData(new[] { "0", "1", "0", "0" }, false)]
    [InlineData(new[] { "1", "1", "1" }, true)]
    public void Side_show_needs_three_unpacked_players(string[] packed, bool show)
        => Assert.Equal(show, TeenPattiActionButtons.ShowOffered(packed));

    /// <summary>
    /// The question opens only when the asked id equals the player's and the panel is still closed,
    /// so a status that repeats the same question does not open it again.
    /// </summary>
    [Theory]
    [InlineData("42", "42", false, true)]
    [InlineData("42", "42", true, false)]
    [InlineData("41", "42", false, false)]
    [InlineData(null, "42", false, false)]
    public void The_side_show_question_opens_once_for_the_asked_player(string? prevId, string player, bool open, bool opens)
        => Assert.Equal(opens, TeenPattiActionButtons.OpensSideShowPanel(prevId, player, open));
}
