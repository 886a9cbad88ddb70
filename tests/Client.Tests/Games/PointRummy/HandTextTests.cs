/*
 * Checks the JSON text in which a hand travels: HandText.Build writes the groups and
 * HandText.Parse reads them back. The hands are written in the short card notation of
 * MeldRulesTests. CheckAfterEveryMove has to run before HandGroups, since it fills the evaluation
 * from which HandGroups takes each group's code.
 */
using Client.Games.PointRummy;
using static Client.Tests.Games.PointRummy.MeldRulesTests;

namespace Client.Tests.Games.PointRummy;

public class HandTextTests
{
    /// <summary>
    /// Takes a hand through the whole path: evaluate the lists, derive the coded groups, write the
    /// text. The same evaluation object must go to both rule calls, or the codes would come from an
    /// empty evaluation.
    /// </summary>
    static string Wire(string groups, string wild = "")
    {
        var rules = Rules(wild);
        var lists = Hand(groups);
        var panels = Enumerable.Range(0, 6).Select(_ => new GroupPanel()).ToArray();
        var last = new HandEvaluation();
        rules.CheckAfterEveryMove(lists, panels, last);
        return HandText.Build(rules.HandGroups(lists, last));
    }

    /// <summary>
    /// A group's code depends on the rest of the hand, not on its own cards alone. The set of fives
    /// gets "6" beside two sequences but "0" beside one, and a run with a joker gets "5" only when
    /// another group is a pure sequence.
    /// </summary>
    [Theory]
    [InlineData("rp2 rp3 rp4 | bl5 rs9",
        """[{"card_group":"5","cards":["RP2","RP3","RP4"]},{"card_group":"0","cards":["BL5","RS9"]}]""")]
    [InlineData("", "[]")]
    // a set is "6" only in a declarable hand
    [InlineData("rp2 rp3 rp4 | bl7 bl8 bl9 | rs5 bl5 bp5",
        """[{"card_group":"5","cards":["RP2","RP3","RP4"]},{"card_group":"5","cards":["BL7","BL8","BL9"]},{"card_group":"6","cards":["RS5","BL5","BP5"]}]""")]
    [InlineData("rp2 rp3 rp4 | rs5 bl5 bp5",
        """[{"card_group":"5","cards":["RP2","RP3","RP4"]},{"card_group":"0","cards":["RS5","BL5","BP5"]}]""")]
    // a sequence is "5" only when the hand has a pure sequence
    [InlineData("rp2 jkr1 rp4 | rs5 bl5 bp5",
        """[{"card_group":"0","cards":["RP2","JKR1","RP4"]},{"card_group":"0","cards":["RS5","BL5","BP5"]}]""")]
    [InlineData("rp2 rp3 rp4 | bl7 jkr1 bl9",
        """[{"card_group":"5","cards":["RP2","RP3","RP4"]},{"card_group":"5","cards":["BL7","JKR1","BL9"]}]""")]
    // groups after an empty one are still sent
    [InlineData("rp2 rp3 rp4 |  | bl5",
        """[{"card_group":"5","cards":["RP2","RP3","RP4"]},{"card_group":"0","cards":["BL5"]}]""")]
    public void The_hand_travels_as_compact_groups_with_their_codes(string groups, string expected)
    {
        // The comparison is by exact text, so the order of the members, the upper-case cards and
        // the absence of spaces are all part of the format.
        Assert.Equal(expected, Wire(groups));
    }

    [Fact]
    public void Building_the_hand_text_leaves_the_labels_alone()
    {
        var rules = Rules("");
        var lists = Hand("rp2 rp3 rp4 | bl7 bl8 bl9 | rs5 bl5 bp5");
        var panels = Enumerable.Range(0, 6).Select(_ => new GroupPanel()).ToArray();
        var last = new HandEvaluation();
        rules.CheckAfterEveryMove(lists, panels, last);
        // The result is thrown away on purpose: only a side effect on the panels, whose labels
        // CheckAfterEveryMove has already written, could make the next check fail.
        rules.HandGroups(lists, last);
        Assert.Equal("Pure Sequence|Pure Sequence|Set", string.Join("|", panels.Take(3).Select(p => p.text)));
    }

    [Fact]
    public void A_hand_text_reads_back_into_its_groups()
    {
        // The quote and the backslash test the escaping, and the group without cards must come
        // back as an empty group, not vanish.
        var groups = new List<finalcarddata>
        {
            new() { card_group = "5", cards = { "RP2", "RP3", "RP4" } },
            new() { card_group = "0", cards = { "JKR1", "A\"B\\C" } },
            new() { card_group = "6" },
        };
        var back = HandText.Parse(HandText.Build(groups));

        Assert.Equal(groups.Select(g => g.card_group), back.Select(g => g.card_group));
        Assert.Equal(groups.Select(g => string.Join(",", g.cards)), back.Select(g => string.Join(",", g.cards)));
    }

    /// <summary>
    /// A numeric code reads as its text and the members may come in either order. Text that is
    /// empty, not JSON, or an object where an array belongs gives an empty list and no exception.
    /// </summary>
    [Theory]
    [InlineData("""[{"card_group":5,"cards":["RP2"]}]""", "5:RP2")]
    [InlineData("""[ {"cards":["BL5","BL6"],"card_group":"0"} ]""", "0:BL5,BL6")]
    [InlineData("[]", "")]
    [InlineData("", "")]
    [InlineData("not json", "")]
    [InlineData("""{"card_group":"5"}""", "")]
    public void Parsing_is_forgiving(string text, string expected)
    {
        var back = HandText.Parse(text);
        Assert.Equal(expected, string.Join("|", back.Select(g => g.card_group + ":" + string.Join(",", g.cards))));
    }
}
