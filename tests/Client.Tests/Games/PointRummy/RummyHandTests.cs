/*
 * Exercises RummyHand without a table: Dealt builds a hand from card codes, a test moves, taps,
 * draws or removes cards, and Groups turns the result into one comparable string. The hand keeps
 * its cards in six lists and also as one row, spawnedCards, which must equal the lists joined in
 * order, with empty lists only at the end. Changes to the groups also refresh the text panels, the
 * selection and the hand text, so the tests look at those after a move.
 */
using Client.Games.PointRummy;

namespace Client.Tests.Games.PointRummy;

public class RummyHandTests
{
    /// <summary>
    /// Deal puts the cards into their suit lists and FinishDeal then closes the gaps and evaluates
    /// the groups, so both must run before groups or panel texts are read. The wild card is set
    /// first, as the rules need it for the evaluation.
    /// </summary>
    static RummyHand Dealt(string codes, string wild = "")
    {
        var rules = new MeldRules();
        if (wild.Length > 0)
            rules.SetWildCard(wild);
        var hand = new RummyHand(rules);
        hand.Deal(codes.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        hand.FinishDeal();
        return hand;
    }

    /// <summary>The groups as "rp5 rpk | bl3 .." (empty groups left out), after checking the row follows them.</summary>
    static string Groups(RummyHand hand)
    {
        // The joined lists must equal the row card for card, so a move that updates only one of
        // the two fails in any test that calls this.
        Assert.Equal(hand.lists.SelectMany(g => g), hand.spawnedCards);
        var sizes = hand.lists.Select(g => g.Count).ToList();
        Assert.True(sizes.SkipWhile(n => n > 0).All(n => n == 0), "empty groups are closed up");
        return string.Join(" | ", hand.lists.Where(g => g.Count > 0).Select(g => string.Join(" ", g.Select(c => c.name))));
    }

    /// <summary>
    /// Two decks can hold the same code; nth picks the copy by its place in the row, from 0, and
    /// throws when there are not that many.
    /// </summary>
    static Card C(RummyHand hand, string code, int nth = 0) => hand.spawnedCards.Where(c => c.name == code).ElementAt(nth);

    const string TwoThreeFour = "bp2 rp5 bl3 jkr1 bp9 rpk bl4 bl5 bpj bpq";

    [Fact]
    public void The_deal_groups_by_suit_keeps_the_dealt_order_and_closes_up_empty_suits()
    {
        var rules = new MeldRules();
        var hand = new RummyHand(rules);
        var errors = new List<string>();
        hand.logError = errors.Add;

        // The second argument says whether a card is known. A rejected code is returned and logged
        // once while the other cards are still dealt, and upper-case codes end up in lower case.
        var missing = hand.Deal(("BP2 rp5 bl3 jkr1 bp9 rpk bl4 bl5 bpj bpq zz9").Split(' '), code => code != "zz9");

        Assert.Equal(new[] { "zz9" }, missing);
        Assert.Single(errors);
        Assert.Contains("zz9", errors[0]);
        // Before FinishDeal each suit has a fixed list, so the missing rs suit leaves a gap at the
        // third place; the sixth list is spare.
        Assert.Equal(new[] { 2, 3, 0, 4, 1, 0 }, hand.lists.Select(g => g.Count));

        hand.FinishDeal();
        Assert.Equal("rp5 rpk | bl3 bl4 bl5 | bp2 bp9 bpj bpq | jkr1", Groups(hand));
        var layout = hand.Layout();
        // The whole part of offsetX is the group's index, so each new group shifts its cards by
        // one more step. Slots count from 0 across the row and drawing orders from 1.
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 2, 2, 2, 2, 3 }, layout.Select(p => (int)p.offsetX));
        Assert.Equal(Enumerable.Range(0, 10), layout.Select(p => p.slot));
        Assert.Equal(Enumerable.Range(1, 10), layout.Select(p => p.drawingOrder));
        Assert.Equal(new[] { true, true, true, true, false, false }, hand.textcavas.Select(p => p.shown));
        // The number is the sum of the card values: 3 + 4 + 5 = 12.
        Assert.Equal("Pure Sequence(12)", hand.textcavas[1].text);
        Assert.True(C(hand, "jkr1").IsMarkedJoker);
    }

    [Fact]
    public void Dropping_the_only_card_of_a_group_on_another_card_closes_the_group_up()
    {
        var hand = Dealt("rp5 bl3 bl4 rs9 rsk bp2 bp3");
        Assert.Equal("rp5 | bl3 bl4 | rs9 rsk | bp2 bp3", Groups(hand));

        var (outcome, warning) = hand.Release(C(hand, "rp5"), DropTarget.HandCard, C(hand, "bl4"));

        Assert.Equal(ReleaseOutcome.Regrouped, outcome);
        Assert.Null(warning);
        Assert.Equal("bl3 bl4 rp5 | rs9 rsk | bp2 bp3", Groups(hand));
        Assert.Equal(new[] { true, true, true, false, false, false }, hand.textcavas.Select(p => p.shown));
        // Panel 2 now describes bp2 bp3, worth 2 + 3 = 5, because the groups behind the emptied
        // one moved up a place.
        Assert.Equal("Invalid (5)", hand.textcavas[2].text);
        Assert.Same(hand.list3, hand.textcavas[2].cards);
    }

    /// <summary>
    /// The moved card lands directly behind the target, whether it comes from the same group or
    /// another. In the last row the group of rp5 becomes empty and disappears.
    /// </summary>
    [Theory]
    [InlineData("bl3", "bl5", "rp5 | bl4 bl5 bl3")]    // within its own group: reordered
    [InlineData("bl3", "rp5", "rp5 bl3 | bl4 bl5")]
    [InlineData("rp5", "bl3", "bl3 rp5 bl4 bl5")]
    public void A_card_dropped_on_a_card_follows_it(string moved, string onto, string groups)
    {
        var hand = Dealt("rp5 bl3 bl4 bl5");
        hand.Release(C(hand, moved), DropTarget.HandCard, C(hand, onto));
        Assert.Equal(groups, Groups(hand));
    }

    [Fact]
    public void A_card_dropped_on_the_new_group_target_forms_the_last_group()
    {
        var hand = Dealt("rp5 rp6 bl3 bl4");
        Assert.True(hand.CanMakeNewGroupTarget);

        var (outcome, _) = hand.Release(C(hand, "rp5"), DropTarget.NewGroup);

        Assert.Equal(ReleaseOutcome.NewGroup, outcome);
        Assert.Equal("rp6 | bl3 bl4 | rp5", Groups(hand));
        Assert.Equal("Invalid (5)", hand.textcavas[2].text);
    }

    [Fact]
    public void With_six_groups_there_is_no_new_group_and_the_group_button_refuses()
    {
        var hand = Dealt("rp5 bl3 rs9 bp2 jkr1 jkr2");
        // Both jokers are dealt into one group, so the sixth group has to be split off by hand.
        hand.Release(C(hand, "jkr2"), DropTarget.NewGroup);
        Assert.Equal("rp5 | bl3 | rs9 | bp2 | jkr1 | jkr2", Groups(hand));
        Assert.False(hand.CanMakeNewGroupTarget);

        var (outcome, _) = hand.Release(C(hand, "rp5"), DropTarget.NewGroup);
        Assert.Equal(ReleaseOutcome.Return, outcome);

        hand.MoveCardUp(C(hand, "rp5"));
        hand.MoveCardUp(C(hand, "bl3"));
        // The button returns the refusal as text, and null when it succeeds. A refusal still
        // lowers the cards and empties the selection, but leaves the groups alone.
        Assert.Equal("You already have 6 groups", hand.clickedgroupbutton());
        Assert.Empty(hand.uplist);
        Assert.All(hand.spawnedCards, c => Assert.False(c.cardup));
        Assert.Equal("rp5 | bl3 | rs9 | bp2 | jkr1 | jkr2", Groups(hand));
    }

    [Fact]
    public void The_group_button_moves_the_selection_in_selection_order_into_a_new_group()
    {
        var hand = Dealt("rp5 rp6 rp7 bl3 bl8 bp8");
        hand.ischaal = true;
        // The taps jump between three groups on purpose: the new group must follow the order of
        // the taps, not that of the row. It is worth 8 + 5 + 8 = 21.
        foreach (var code in new[] { "bp8", "rp5", "bl8" })
            hand.Tap(C(hand, code));
        Assert.True(hand.groupButtonShown);

        Assert.Null(hand.clickedgroupbutton());

        Assert.Equal("rp6 rp7 | bl3 | bp8 rp5 bl8", Groups(hand));
        Assert.Empty(hand.uplist);
        Assert.False(hand.groupButtonShown);
        Assert.False(hand.discardButtonShown);
        Assert.All(hand.spawnedCards, c => Assert.False(c.cardup));
        Assert.Equal("Invalid (21)", hand.textcavas[2].text);
    }

    /// <summary>
    /// Raising two to four cards shows the Group button and a fifth hides it. The Discard button
    /// needs exactly one raised card and the player's turn.
    /// </summary>
    [Theory]
    // taps in order (a code tapped twice is lowered), player's turn, Group button, Discard button
    [InlineData("rp5", true, false, true)]
    [InlineData("rp5", false, false, false)]
    [InlineData("rp5 rp5", true, false, false)]
    [InlineData("rp5 rp6", true, true, false)]
    [InlineData("rp5 rp6 rp7 rp8", true, true, false)]
    [InlineData("rp5 rp6 rp7 rp8 bl3", true, false, false)]
    [InlineData("rp5 rp6 rp6", true, true, true)]       // lowering one of two keeps the Group button
    [InlineData("rp5 rp6 rp7 rp8 bl3 bl3", true, true, false)]
    public void Selection_drives_the_group_and_discard_buttons(string taps, bool turn, bool group, bool discard)
    {
        var hand = Dealt("rp5 rp6 rp7 rp8 bl3");
        hand.ischaal = turn;
        // A release on the card itself with moved set to false counts as a tap, so this takes the
        // same way in as a real touch.
        foreach (var code in taps.Split(' '))
            hand.Release(C(hand, code), DropTarget.HandCard, C(hand, code), moved: false);

        Assert.Equal(group, hand.groupButtonShown);
        Assert.Equal(discard, hand.discardButtonShown);
        // uplist is in tap order and the row is not, so the raised cards are sorted by their place
        // in uplist; the two are equal only if exactly the selected cards are raised.
        Assert.Equal(hand.uplist, hand.spawnedCards.Where(c => c.cardup).OrderBy(hand.uplist.IndexOf));
    }

    [Theory]
    [InlineData(13, DropTarget.DiscardArea, ReleaseOutcome.Return, "You have 13 cards, please draw a card to discard.")]
    [InlineData(14, DropTarget.DiscardArea, ReleaseOutcome.Discard, null)]
    [InlineData(13, DropTarget.FinishDesk, ReleaseOutcome.Return, "You have 13 cards, please draw a card from deck and then Finsish the game.")]
    [InlineData(14, DropTarget.FinishDesk, ReleaseOutcome.Finish, null)]
    [InlineData(14, DropTarget.Nothing, ReleaseOutcome.Return, null)]
    [InlineData(14, DropTarget.HandCard, ReleaseOutcome.Return, null)]   // a hand card that is not named
    public void Dropping_on_the_pile_or_the_finish_slot_needs_a_full_hand(int size, DropTarget target, ReleaseOutcome outcome, string? warning)
    {
        const string fourteen = "rpa rp2 rp3 rp4 rp5 bl6 bl7 bl8 rs9 rs10 rsj bpq bpk bpa";
        var hand = Dealt(string.Join(' ', fourteen.Split(' ').Take(size)));
        var card = C(hand, "bl7");
        // The card is raised first so that the end of the test can tell whether the release
        // lowered it.
        hand.Tap(card);

        var result = hand.Release(card, target);

        Assert.Equal((outcome, warning), result);
        // Release only reports a discard or a finish; the card is still in the hand afterwards,
        // and with those two outcomes it also stays selected.
        Assert.Equal(size, hand.spawnedCards.Count);
        Assert.Equal(outcome == ReleaseOutcome.Return, !card.cardup && hand.uplist.Count == 0);
    }

    [Fact]
    public void A_card_that_left_the_hand_during_its_drag_is_gone()
    {
        var hand = Dealt("rp5 rp6 rp7");
        var card = C(hand, "rp6");
        // The removal re-evaluates the group at once, which leaves 5 + 7 = 12. The later release
        // must then change nothing, even though it names a valid target.
        Assert.True(hand.RemoveFromHand(card));
        Assert.Equal((ReleaseOutcome.Gone, (string?)null), hand.Release(card, DropTarget.HandCard, C(hand, "rp5")));
        Assert.Equal("rp5 rp7", Groups(hand));
        Assert.Equal("Invalid (12)", hand.textcavas[0].text);
    }

    /// <summary>
    /// A drawn card does not join its suit: rp6 stays apart from rp5. Only when all six lists are
    /// taken, as in the last row after the split, does it go to the end of the sixth.
    /// </summary>
    [Theory]
    // dealt, a card first moved to a group of its own, drawn, groups after the draw
    [InlineData("rp5 bl3 rs9", "", "RP6", "rp5 | bl3 | rs9 | rp6")]
    [InlineData("rp5 bl3 rs9 bp2 jkr1", "", "rs8", "rp5 | bl3 | rs9 | bp2 | jkr1 | rs8")]
    [InlineData("rp5 bl3 rs9 bp2 jkr1 jkr2", "jkr2", "rs8", "rp5 | bl3 | rs9 | bp2 | jkr1 | jkr2 rs8")]
    public void A_drawn_card_forms_a_group_of_its_own_or_joins_the_sixth(string dealt, string split, string drawn, string groups)
    {
        var hand = Dealt(dealt);
        if (split.Length > 0)
            hand.Release(C(hand, split), DropTarget.NewGroup);

        var card = hand.InatntiateSingleCard(drawn);

        Assert.Same(card, hand.drawnard);
        Assert.Same(card, hand.spawnedCards[^1]);
        Assert.Equal(groups, Groups(hand));
        // Pairing the nth filled group with panel n works because filled groups come before empty
        // ones.
        Assert.All(hand.lists.Where(g => g.Count > 0).Select((_, i) => hand.textcavas[i]), p => Assert.True(p.shown));
    }

    [Fact]
    public void The_hand_text_follows_the_groups_as_they_stand()
    {
        var hand = Dealt("rp2 rp3 rp4 bl9 rs9 bp9 rsk", wild: "bl5");
        // The text lists the groups in row order with upper-case codes. The pure run carries "5"
        // and the loose cards "0".
        Assert.Equal("""[{"card_group":"5","cards":["RP2","RP3","RP4"]},{"card_group":"0","cards":["BL9"]},{"card_group":"0","cards":["RS9","RSK"]},{"card_group":"0","cards":["BP9"]}]""",
            hand.HandText());

        hand.Release(C(hand, "rs9"), DropTarget.HandCard, C(hand, "bl9"));
        hand.Release(C(hand, "bp9"), DropTarget.HandCard, C(hand, "rs9"));

        Assert.Equal("rp2 rp3 rp4 | bl9 rs9 bp9 | rsk", Groups(hand));
        // The three nines now stand together, yet one pure run and this group do not make a valid
        // declare, and the group still carries "0".
        Assert.False(hand.isvaliddeclare());
        Assert.Equal("""[{"card_group":"5","cards":["RP2","RP3","RP4"]},{"card_group":"0","cards":["BL9","RS9","BP9"]},{"card_group":"0","cards":["RSK"]}]""",
            hand.HandText());
    }

    [Fact]
    public void The_declare_test_reads_the_last_evaluation_and_logs_its_verdict()
    {
        var hand = Dealt("rp2 rp3 rp4 bl7 bl8 bl9 rsk");
        var lines = new List<string>();
        hand.log = lines.Add;

        // Two pure runs are enough here although rsk belongs to neither. Taking out bl8 breaks the
        // second run, and the removal alone updates the verdict.
        Assert.True(hand.isvaliddeclare());
        hand.RemoveFromHand(C(hand, "bl8"));
        Assert.False(hand.isvaliddeclare());
        Assert.Equal(new[] { "RES_Check Correct Declare", "RES_Check Wrong Declare" }, lines);
    }

    [Fact]
    public void Only_the_uncovered_half_of_a_covered_card_can_be_picked()
    {
        // rp5 and rp6 are each overlapped by the next card of their group, so their boxes are
        // shifted and half as wide. rp7 and bl3 end their groups and keep the full box.
        var hand = Dealt("rp5 rp6 rp7 bl3");
        Assert.Equal(new HitBox(-0.25f, 0.5f, 1.41f, 0.2f), hand.HitBoxOf(C(hand, "rp5")));
        Assert.Equal(new HitBox(-0.25f, 0.5f, 1.41f, 0.2f), hand.HitBoxOf(C(hand, "rp6")));
        Assert.Equal(new HitBox(0f, 1f, 1.41f, 0.2f), hand.HitBoxOf(C(hand, "rp7")));
        Assert.Equal(new HitBox(0f, 1f, 1.41f, 0.2f), hand.HitBoxOf(C(hand, "bl3")));
    }

    [Fact]
    public void Two_copies_of_a_card_from_two_decks_move_independently()
    {
        var hand = Dealt("rp5 rp5 rp6");
        // The hand must track cards as objects: a lookup by name would move the first rp5 instead
        // of the second.
        hand.Release(C(hand, "rp5", 1), DropTarget.NewGroup);
        Assert.Equal("rp5 rp6 | rp5", Groups(hand));
        Assert.NotSame(hand.list1[0], hand.list2[0]);
    }
}
