/*
 * Pins down how card codes are read, how groups are judged as sequences or sets, and when a hand
 * may be declared. Hands are written as text, turned into six card lists by Hand, and passed with
 * six panels and a HandEvaluation to CheckAfterEveryMove, which fills both in. Tests then compare
 * the panel labels, the per-group flags and the counts. The second class checks that a subclass
 * can change labels and group codes while the judging of melds stays the same, and it borrows Hand
 * from the first.
 */
using Client.Games.PointRummy;

namespace Client.Tests.Games.PointRummy;

public class MeldRulesTests
{
    /// <summary>
    /// Empty text gives an empty list and repeated spaces are ignored, so a blank group is a valid
    /// way to write "no cards".
    /// </summary>
    internal static List<Card> Cards(string codes) =>
        codes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => new Card(c)).ToList();

    /// <summary>Groups separated by "|", e.g. "rp2 rp3 rp4 | bl5 bl6".</summary>
    internal static List<Card>[] Hand(string groups)
    {
        // There are six lists whatever the text holds, matching the six panels; groups not written
        // stay empty. More than six groups would run past the array and throw.
        var lists = Enumerable.Range(0, 6).Select(_ => new List<Card>()).ToArray();
        var parts = groups.Split('|', StringSplitOptions.TrimEntries);
        for (int i = 0; i < parts.Length; i++)
            lists[i] = Cards(parts[i]);
        return lists;
    }

    /// <summary>
    /// An empty wild text means SetWildCard is not called at all, so only printed jokers count. The
    /// threshold of 11 is the one used unless a test is about variants.
    /// </summary>
    internal static MeldRules Rules(string wild, int impureAceHighFrom = 11)
    {
        var rules = new MeldRules { ImpureAceHighFrom = impureAceHighFrom };
        if (wild.Length > 0)
            rules.SetWildCard(wild);
        return rules;
    }

    /// <summary>
    /// New panels and a new result for each call mean no label or count can leak from an earlier
    /// evaluation. Panel and list share an index.
    /// </summary>
    static (GroupPanel[] panels, HandEvaluation result) Evaluate(MeldRules rules, List<Card>[] lists)
    {
        var panels = Enumerable.Range(0, 6).Select(_ => new GroupPanel()).ToArray();
        var result = new HandEvaluation();
        rules.CheckAfterEveryMove(lists, panels, result);
        return (panels, result);
    }

    /// <summary>
    /// Rank 0 stands for a code without a readable rank. Ace, jack, queen and king are read only
    /// from their lower-case letters, so "rp1", "rp11" and "rpA" give 0. Codes shorter than two
    /// characters must come back whole as the suit and not throw.
    /// </summary>
    [Theory]
    // code, rank, suit part, suit order
    [InlineData("rpa", 1, "rp", 0)]
    [InlineData("bl10", 10, "bl", 1)]
    [InlineData("rsj", 11, "rs", 2)]
    [InlineData("bpq", 12, "bp", 3)]
    [InlineData("bpk", 13, "bp", 3)]
    [InlineData("rp_5", 5, "rp", 0)]      // underscores removed before the rank is read
    [InlineData("RP5", 5, "RP", 4)]       // an upper-case suit part sorts last
    [InlineData("rpA", 0, "rp", 0)]
    [InlineData("rp1", 0, "rp", 0)]
    [InlineData("rp11", 0, "rp", 0)]
    [InlineData("jkr1", 0, "jk", 4)]
    [InlineData("joker", 0, "jo", 4)]
    [InlineData("rp", 0, "rp", 0)]
    [InlineData("r", 0, "r", 4)]
    [InlineData("", 0, "", 4)]
    public void Card_codes_read_rank_and_suit(string code, int rank, string suit, int order)
    {
        // The two rank readers must agree on each code, so a change to one has to be made in the
        // other.
        Assert.Equal(rank, CardText.GetCardRankname(code));
        Assert.Equal(rank, CardText.GetCardRankforresult(code));
        Assert.Equal(suit, CardText.GetCardSuit(code));
        Assert.Equal(order, CardText.GetSuitOrder(code));
    }

    [Fact]
    public void Suit_is_read_with_underscores_kept_but_ordered_without_them()
    {
        // For "r_p5" the suit is the first two raw characters, "r_". The ordering and the rank
        // drop the underscore first and see "rp5", hence suit order 0 and rank 5.
        Assert.Equal("r_", CardText.GetCardSuit("r_p5"));
        Assert.Equal("rp", CardText.GetCardRankFirstPart("r_p5"));
        Assert.Equal(0, CardText.GetSuitOrder("r_p5"));
        Assert.Equal(5, CardText.GetCardRankname("r_p5"));
    }

    /// <summary>
    /// The number in a label is the sum of the cards: an ace and the court cards count 10, and
    /// jokers and cards of the wild rank count 0. So ace, 2, 3 gives 15, and 4, 5, 6 with wild rank
    /// 5 gives 10. Points do not depend on whether the ace is used low or high.
    /// </summary>
    [Theory]
    // one group on its own; wild card ("" for none), label after the evaluation, valid
    [InlineData("rp2 rp3 rp4", "", "Pure Sequence(9)", true)]
    [InlineData("rpq rpk rpa", "", "Pure Sequence(30)", true)]
    [InlineData("rpa rp2 rp3", "", "Pure Sequence(15)", true)]
    [InlineData("rp10 rpj rpq rpk rpa", "", "Pure Sequence(50)", true)]
    [InlineData("rp4 rp3 rp2", "", "Pure Sequence(9)", true)]                 // order inside the group is free
    [InlineData("rpa rp2 rp3 rp4 rp5 rp6 rp7", "", "Invalid (37)", false)]    // 7 turns the ace into 14
    [InlineData("rpk rpa rp2", "", "Invalid (22)", false)]                    // no wrap-around
    [InlineData("rp2 rp3 bl4", "", "Invalid (9)", false)]
    [InlineData("rp4 jkr1 rp6", "", "Impure Sequence(10)", true)]
    [InlineData("rp4 jkr1 rp7", "", "Invalid (11)", false)]                   // gap 2, one joker
    [InlineData("rp4 rp5 jkr1 jkr2", "", "Impure Sequence(9)", true)]         // jokers extend the run
    [InlineData("jkr1 rp8 rp9", "", "Impure Sequence(17)", true)]
    [InlineData("rp4 jkr1 bl6", "", "Invalid (10)", false)]                   // two suits
    [InlineData("rp4 rp4 jkr1", "", "Invalid (8)", false)]                    // same card from two decks
    [InlineData("rp4 rp5 rp6", "bl5", "Pure Sequence(10)", true)]             // wild card at its own place
    [InlineData("rp4 bl5 rp6", "rs5", "Impure Sequence(10)", true)]           // wild card of another suit
    [InlineData("rpa jkr1 rpq rpk", "", "Impure Sequence(30)", true)]         // ace high: 13 >= 11
    [InlineData("rpa jkr1 rp3", "", "Impure Sequence(13)", true)]             // ace low, gap 1
    [InlineData("rpa rp10 jkr1 jkr2 bl9", "rs9", "Invalid (20)", false)]      // ace stays 1: gap 8
    [InlineData("rpa rp2 rp7 jkr1 jkr2 bl9 rs9", "bp9", "Impure Sequence(19)", true)]
    [InlineData("jkr1 jkr2 bl9", "rs9", "Invalid (0)", false)]                // jokers only
    [InlineData("rp5 bl5 rs5", "bp9", "Set(15)", true)]
    [InlineData("rp5 bl5 rs5 bp5", "", "Set(20)", true)]
    [InlineData("rp5 bl5 rs5 bp5 jkr1", "", "Set(20)", true)]
    [InlineData("rp5 rp5 bl5", "", "Invalid (15)", false)]                    // suit repeats
    [InlineData("jkr1 jkr2 rp5 bl5", "", "Invalid (10)", false)]              // two jokers
    [InlineData("jkr1 rp5 bl5", "", "Set(10)", true)]
    [InlineData("rp7 bl7 rp5", "bl5", "Set(14)", true)]                       // wild card of a suit already there
    [InlineData("rpk blk rsk", "", "Set(30)", true)]
    [InlineData("rp5 bl5 rs6", "", "Invalid (16)", false)]
    [InlineData("rp2 rp3", "", "Invalid (5)", false)]
    [InlineData("rp5 bl5", "", "Invalid (10)", false)]
    [InlineData("jkr1", "", "Invalid (0)", false)]
    public void A_group_is_labelled_by_the_meld_rules(string group, string wild, string label, bool valid)
    {
        // One group can never make a hand declarable, since that takes two sequences, so the
        // points remain in the label and can be checked.
        var (panels, result) = Evaluate(Rules(wild), Hand(group));

        Assert.Equal(label, panels[0].text);
        Assert.Equal(valid, result.check[0]);
        Assert.Equal(valid, panels[0].active);
    }

    /// <summary>
    /// The ace counts as 14 when the highest other natural card reaches the threshold, otherwise as
    /// 1. With ace, 10 and three jokers, a threshold of 7 makes it 14 and leaves three places to
    /// fill (11 to 13), which fits. A threshold of 11 keeps it at 1 and leaves eight. With ace, 2,
    /// 7 and four jokers it is the reverse: low leaves four places, high leaves ten.
    /// </summary>
    [Theory]
    // the impure-sequence ace threshold of a variant (pool and deals use 7)
    [InlineData("rpa rp10 jkr1 jkr2 bl9", "rs9", 11, false)]
    [InlineData("rpa rp10 jkr1 jkr2 bl9", "rs9", 7, true)]
    [InlineData("rpa rp2 rp7 jkr1 jkr2 bl9 rs9", "bp9", 11, true)]
    [InlineData("rpa rp2 rp7 jkr1 jkr2 bl9 rs9", "bp9", 7, false)]
    [InlineData("rpa rpq rpk jkr1", "", 11, true)]
    [InlineData("rpa rpq rpk jkr1", "", 7, true)]
    public void The_impure_ace_threshold_is_a_setting(string group, string wild, int aceHighFrom, bool valid)
    {
        var (_, result) = Evaluate(Rules(wild, aceHighFrom), Hand(group));
        Assert.Equal(valid, result.check[0]);
    }

    /// <summary>
    /// A set does not replace the second sequence, and two impure sequences fail without a pure
    /// one. On a declarable hand the melds lose their points, but a loose group keeps them: king
    /// and 2 still read 12. The last two sequence hands differ only in the wild card, which decides
    /// whether rs5 is a joker or breaks the run, 7 + 5 + 9 = 21.
    /// </summary>
    [Theory]
    // groups, wild, declarable, labels after the evaluation (six, "|"-separated)
    [InlineData("rp2 rp3 rp4 | bl7 bl8 bl9", "", true,
        "Pure Sequence|Pure Sequence|Invalid (0)|Invalid (0)|Invalid (0)|Invalid (0)")]
    [InlineData("rp2 rp3 rp4 | bl7 jkr1 bl9 | rs5 bl5 bp5 | rsk bp2", "", true,
        "Pure Sequence|Impure Sequence|Set|Invalid (12)|Invalid (0)|Invalid (0)")]
    [InlineData("rp2 rp3 rp4 | rs5 bl5 bp5", "", false,
        "Pure Sequence(9)|Set(15)|Invalid (0)|Invalid (0)|Invalid (0)|Invalid (0)")]
    [InlineData("rp2 jkr1 rp4 | bl7 jkr2 bl9", "", false,
        "Impure Sequence(6)|Impure Sequence(16)|Invalid (0)|Invalid (0)|Invalid (0)|Invalid (0)")]
    [InlineData("rp2 rp3 rp4 | bl7 rs5 bl9", "bp5", true,
        "Pure Sequence|Impure Sequence|Invalid (0)|Invalid (0)|Invalid (0)|Invalid (0)")]
    [InlineData("rp2 rp3 rp4 | bl7 rs5 bl9", "bp8", false,
        "Pure Sequence(9)|Invalid (21)|Invalid (0)|Invalid (0)|Invalid (0)|Invalid (0)")]
    [InlineData("", "", false,
        "Invalid (0)|Invalid (0)|Invalid (0)|Invalid (0)|Invalid (0)|Invalid (0)")]
    public void A_hand_is_declarable_with_two_pure_or_a_pure_and_an_impure_sequence(
        string groups, string wild, bool declarable, string labels)
    {
        var rules = Rules(wild);
        var (panels, result) = Evaluate(rules, Hand(groups));

        Assert.Equal(declarable, result.isValid);
        // The stored flag and the separate check must give the same verdict.
        Assert.Equal(declarable, rules.IsValidDeclare(result));
        Assert.Equal(labels, string.Join("|", panels.Select(p => p.text)));
    }

    [Fact]
    public void The_evaluation_counts_groups_cards_and_sequences_and_sets_the_ticks()
    {
        // In order: a set, a pure sequence, an impure one, a loose pair and another pure one. That
        // makes five filled groups, four melds of three cards (12) and 2 + 1 = 3 sequences.
        var (_, result) = Evaluate(Rules(""),
            Hand("rs5 bl5 bp5 | rp2 rp3 rp4 | bl7 jkr1 bl9 | rsk bp2 | bpq bpk bpa"));

        Assert.Equal(5, result.numoflist);
        Assert.Equal(4, result.numofmatch);
        Assert.Equal(12, result.numofmatchcards);
        Assert.Equal(2, result.numberofpuresequence);
        Assert.Equal(1, result.numberofimpuresequence);
        Assert.Equal(4, result.puresequenceint);
        Assert.Equal(2, result.sequencelist);
        Assert.Equal(3, result.seqcheck);
        Assert.Equal(1, result.setcheck);
        Assert.True(result.isValid);
        Assert.True(result.puresequecetickShown && result.sequencetickShown);
        Assert.False(result.scoretickShown);

        // Here no card is left over, so the score tick appears, unlike above where the loose pair
        // remains. With two pure sequences and no impure one, the sequence tick stays off.
        var (_, all) = Evaluate(Rules(""), Hand("rp2 rp3 rp4 | bl7 bl8 bl9"));
        Assert.True(all.scoretickShown);
        Assert.False(all.sequencetickShown);
    }

    [Fact]
    public void Counts_are_fresh_on_every_evaluation()
    {
        var rules = Rules("");
        var lists = Hand("rp2 rp3 rp4 | bl7 bl8 bl9");
        var panels = Enumerable.Range(0, 6).Select(_ => new GroupPanel()).ToArray();
        var result = new HandEvaluation();
        rules.CheckAfterEveryMove(lists, panels, result);
        // Taking away bl9 leaves 7 and 8, worth 15. Panels and result are reused on purpose: if
        // counts were added to the old ones, the pure sequences would come to 3, not 1.
        lists[1].RemoveAt(2);
        rules.CheckAfterEveryMove(lists, panels, result);

        Assert.False(result.isValid);
        Assert.Equal(1, result.numberofpuresequence);
        Assert.Equal(1, result.seqcheck);
        Assert.Equal(3, result.numofmatchcards);
        Assert.Equal("Invalid (15)", panels[1].text);
        Assert.False(panels[1].active);
    }

    [Fact]
    public void Joker_marking_is_one_way_and_covers_wild_rank_and_printed_jokers()
    {
        var rules = Rules("bl7");
        var cards = Cards("rp7 jkr2 rp8");
        rules.MarkJokers(cards);

        // Marking changes only the working name. The real name stays, so the card can still be
        // identified after it has become a joker.
        Assert.Equal(new[] { "joker", "joker", "rp8" }, cards.Select(c => c.WorkingName));
        Assert.Equal(new[] { "rp7", "jkr2", "rp8" }, cards.Select(c => c.name));

        // Moving the wild rank from 7 to 2 does not unmark rp7, so it still counts 0 points
        // together with the printed joker.
        rules.SetWildCard("rp2");
        rules.MarkJokers(cards);
        Assert.True(cards[0].IsMarkedJoker);
        Assert.Equal(0, MeldRules.GroupPoints(cards.Take(2)));
    }

    /// <summary>
    /// Only the rank of the wild card matters, not its suit, and upper-case codes are accepted
    /// here.
    /// </summary>
    [Theory]
    [InlineData("RS7", "bl7", true)]
    [InlineData("jkr1", "bl7", true)]
    [InlineData("JKR2", "bl7", true)]
    [InlineData("rs8", "bl7", false)]
    public void A_code_of_the_wild_rank_or_a_printed_joker_is_a_joker(string code, string wild, bool joker)
    {
        var rules = Rules(wild);
        Assert.Equal(joker, rules.IsJokerCode(code));
    }
}

/// <summary>
/// Shows which parts of MeldRules a variant may override: whether points are dropped, the label
/// texts and the group codes.
/// </summary>
public class MeldRuleVariantTests
{
    /// <summary>A variant that labels valid groups with fixed texts and keeps them on a valid hand.</summary>
    sealed class FixedLabels : MeldRules
    {
        /// <summary>
        /// With false, the fixed texts survive on a declarable hand; the base rules shorten the
        /// labels there.
        /// </summary>
        public override bool DropsPointsOnValidHand => false;

        public override string ValidLabel(MeldKind kind, int points) => kind switch
        {
            MeldKind.PureSequence => "Pure Sequence (0)",
            MeldKind.ImpureSequence => "Impure Sequence (0)",
            MeldKind.SetWithJoker => "Impure Set (0)",
            _ => "Pure Set (0)",
        };

        public override string GroupCode(IReadOnlyList<Card> group, HandEvaluation last)
        {
            // The checks need a panel to work with, and a throwaway one keeps the panels of the
            // hand untouched. The sequence check runs first, so the set check is reached only when
            // it fails.
            var scratch = new GroupPanel();
            return IsSequence(group, scratch) ? "5" : AreAllCardsSameRank(group, scratch) ? "6" : "0";
        }
    }

    [Fact]
    public void A_variant_changes_labels_and_group_codes_without_touching_the_tests()
    {
        var rules = new FixedLabels();
        // One group for each label, with a lone 2 as the loose one. The pure and the impure
        // sequence already make the hand declarable.
        var lists = MeldRulesTests.Hand("rp2 rp3 rp4 | bl7 jkr1 bl9 | rs5 bl5 jkr2 | rsk bpk blk | bp2");
        var panels = Enumerable.Range(0, 6).Select(_ => new GroupPanel()).ToArray();
        var result = new HandEvaluation();
        rules.CheckAfterEveryMove(lists, panels, result);

        Assert.Equal("Pure Sequence (0)|Impure Sequence (0)|Impure Set (0)|Pure Set (0)|Invalid (2)",
            string.Join("|", panels.Take(5).Select(p => p.text)));
        Assert.True(result.isValid);
        // Six lists give five codes, so the empty sixth group adds no entry. The loose card does
        // get one, with code 0.
        Assert.Equal("5,5,6,6,0", string.Join(",", rules.HandGroups(lists, new HandEvaluation()).Select(g => g.card_group)));
    }
}
