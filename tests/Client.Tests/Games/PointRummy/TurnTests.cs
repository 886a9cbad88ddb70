/*
 * Plays the local player's turn, user "7", against a table rig with a scripted socket and a
 * recording view. A turn runs from the draw, through a release on the discard area or the finish
 * desk, to the server's "drop-card" answer, and only that answer settles the hand. The tests push
 * the answers and statuses themselves and let time pass with RunFor, because the turn opens and
 * the bars start after a delay. Most clear the socket after setup, so that the names left come
 * from the step under test. The last tests cover the drop confirmation, which can freeze the hand.
 */
using Client.Games.PointRummy;

namespace Client.Tests.Games.PointRummy;

/// <summary>The turn on a dealt hand: the gate, drawing, discarding, finishing and the turn running out.</summary>
public class TurnTests
{
    /// <summary>
    /// Each row breaks one condition of the gate: the turn, nobody having declared, 13 cards in
    /// hand. A refused press uses up getcard just as a successful one does, so two presses leave
    /// one warning and not two.
    /// </summary>
    [Theory]
    [InlineData(true, false, 13, "get-card", null)]
    [InlineData(false, false, 13, null, "Please Wait For Your Chaal")]
    [InlineData(true, true, 13, null, "Please Wait For Your Chaal")]
    [InlineData(true, false, 14, null, "You already have 14 cards, Please Discard a Card")]
    public void The_deck_draws_only_on_the_players_turn_with_13_cards(bool mine, bool declared, int cards, string? sent, string? warning)
    {
        var rig = new TableRig();
        rig.Deal();
        if (cards == 14)
            rig.Hand.InatntiateSingleCard("bpq");
        rig.Socket.Clear();
        rig.Engine.SetTurn(mine);
        rig.Engine.someoneDeclared = declared;
        rig.Engine.getcard = true;

        rig.Engine.PressDeck();
        rig.Engine.PressDeck(); // a second press in the same turn sends nothing

        Assert.Equal(sent == null ? Array.Empty<string>() : new[] { sent }, rig.Socket.Names);
        Assert.Equal(warning == null ? Array.Empty<string>() : new[] { warning }, rig.View.Warnings);
        Assert.False(rig.Engine.getcard);
    }

    /// <summary>
    /// A wild card counts by rank alone: with rs7 wild, BP7 is refused and BP8 is allowed. The bl10
    /// row checks that a two-digit rank is compared whole.
    /// </summary>
    [Theory]
    [InlineData("rs7", "BP7", false)]  // the wild rank, any suit
    [InlineData("rs7", "JKR2", false)] // a printed joker
    [InlineData("rs7", "BP8", true)]
    [InlineData("bl10", "RP10", false)]
    public void The_pile_refuses_a_joker_and_leaves_the_deck_open(string wild, string top, bool drawn)
    {
        var rig = new TableRig();
        rig.Deal(joker: wild);
        rig.Status(chaal: "7", pile: top, joker: wild);
        rig.View.RunFor(0.4f);
        Assert.False(rig.Engine.getcard); // the turn opens half a second after the status
        rig.View.RunFor(0.2f);
        // Clears what the deal and the status sent, so the names below come from the presses
        // alone.
        rig.Socket.Clear();

        rig.Engine.PressPile();

        if (drawn)
        {
            Assert.Equal(new[] { "get-drop-card" }, rig.Socket.Names);
            rig.Socket.Push("get-drop-card", $"{{\"code\":200,\"card\":[{{\"id\":\"1\",\"card\":\"{top}\"}}]}}");
            rig.View.RunFor(0.1f);
            Assert.Equal(14, rig.Hand.spawnedCards.Count);
            // The server writes codes in upper case and the hand names its cards in lower case, so
            // the code is lowered before comparing.
            Assert.Equal(top.ToLowerInvariant(), rig.Engine.drawnard!.name);
            return;
        }
        Assert.Empty(rig.Socket.Names);
        Assert.Equal(new[] { "You cannot pick joker card" }, rig.View.Toasts);
        // Unlike a refused deck press, a refused pile press keeps getcard set, so the player can
        // still draw from the deck in the same turn.
        Assert.True(rig.Engine.getcard);
        rig.Engine.PressDeck();
        Assert.Equal(new[] { "get-card" }, rig.Socket.Names);
    }

    /// <summary>
    /// The card leaves in two steps: Release sends it and only hides it, then the 200 answer takes
    /// it from the hand. Until then the hand still counts 14. Discarding bpk rather than the drawn
    /// bpq shows that the chosen card goes and not the newest.
    /// </summary>
    [Fact]
    public void A_discard_is_sent_hidden_and_leaves_the_hand_on_200()
    {
        var rig = new TableRig();
        rig.Deal();
        var drawn = rig.DrawFromDeck("bpq");
        Assert.Equal(14, rig.Hand.spawnedCards.Count);
        var card = rig.Card("bpk");

        Assert.Equal(ReleaseOutcome.Discard, rig.Engine.Release(card, DropTarget.DiscardArea));

        var sent = rig.Socket.Last<GameCardDropData>("drop-card");
        Assert.Equal("BPK", sent.card);
        Assert.Equal("7", sent.user_id);
        // The hand text is taken before the card is removed, so it still lists the discard.
        Assert.Contains("\"BPK\"", sent.json);
        Assert.Contains(card, rig.View.Hidden);
        Assert.Equal("BPK", rig.Table.Idropped);

        rig.Socket.Push("drop-card", "{\"code\":200,\"message\":\"ok\"}");
        Assert.Equal(13, rig.Hand.spawnedCards.Count);
        Assert.DoesNotContain(card, rig.Hand.spawnedCards);
        Assert.Contains(drawn, rig.Hand.spawnedCards);
        Assert.Equal(new[] { card }, rig.View.ToPile);
    }

    /// <summary>
    /// A refusal code and an answer that can't be read end alike: the card is shown again and the
    /// hand keeps 14. Only the first carries a message, so only it raises a toast.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":406,\"message\":\"Not your turn\"}", "Not your turn")]
    [InlineData("not json", null)]
    public void A_refused_discard_returns_the_card_and_shows_the_message(string answer, string? toast)
    {
        var rig = new TableRig();
        rig.Deal();
        rig.DrawFromDeck("bpq");
        var card = rig.Card("rs9");
        rig.Engine.Release(card, DropTarget.DiscardArea);

        rig.Socket.Push("drop-card", answer);

        Assert.Equal(14, rig.Hand.spawnedCards.Count);
        Assert.DoesNotContain(card, rig.View.Hidden);
        Assert.Equal(new[] { card }, rig.View.Returned);
        Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, rig.View.Toasts);
    }

    /// <summary>
    /// No answer can arrive once the connection is gone, so the drop itself must bring the hidden
    /// card back, or it would stay in the hand unseen.
    /// </summary>
    [Fact]
    public void A_hidden_discard_shows_again_when_the_connection_drops()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.DrawFromDeck("bpq");
        var card = rig.Card("rs9");
        rig.Engine.Release(card, DropTarget.DiscardArea);

        rig.Socket.Drop();

        Assert.Equal("Disconnected", rig.View.Connection);
        Assert.DoesNotContain(card, rig.View.Hidden);
        Assert.Contains(card, rig.View.Returned);
    }

    [Fact]
    public void Drops_and_the_discard_button_without_a_draw_warn_and_send_nothing()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.Socket.Clear();
        var card = rig.Card("rs9");

        Assert.Equal(ReleaseOutcome.Return, rig.Engine.Release(card, DropTarget.DiscardArea));
        Assert.Equal(ReleaseOutcome.Return, rig.Engine.Release(card, DropTarget.FinishDesk));
        rig.Engine.SetTurn(true);
        // A release without movement is a tap: it raises the card and selects it for the discard
        // button.
        rig.Engine.Release(card, DropTarget.Nothing, moved: false);
        Assert.True(card.cardup);
        rig.Engine.clickeddiscard();

        Assert.Empty(rig.Socket.Names);
        Assert.Equal(new[]
        {
            "You have 13 cards, please draw a card to discard.",
            "You have 13 cards, please draw a card from deck and then Finsish the game.",
            "You have 13 cards, please draw a card to discard.",
        }, rig.View.Warnings);
        // The refused button press also lowers the card and empties uplist, so no selection is
        // left over for a later press.
        Assert.False(card.cardup);
        Assert.Empty(rig.Hand.uplist);
    }

    [Fact]
    public void The_discard_button_sends_the_selected_card()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.DrawFromDeck("bpq");
        var card = rig.Card("rs10");
        rig.Engine.Release(card, DropTarget.Nothing, moved: false);

        rig.Engine.clickeddiscard();

        Assert.Equal("RS10", rig.Socket.Last<GameCardDropData>("drop-card").card);
    }

    /// <summary>
    /// Thirteen cards in four runs of 4, 3, 3 and 3. The first run has a card to spare, so rp5 can
    /// go and rp2 rp3 rp4 still stands.
    /// </summary>
    const string FourRuns = "rp2 rp3 rp4 rp5 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp5 bp6";

    /// <summary>
    /// The drawn bp7 is first dropped on bp6 to make bp4 to bp7, and then the finish card leaves 13
    /// cards to judge. In the last row bl5 bl6 bl9 is no run, so 3 + 3 + 4 = 10 cards are valid and
    /// the finish is wrong. No card in these hands has the wild rank of bpk, so jokers can't mend a
    /// group.
    /// </summary>
    [Theory]
    [InlineData(FourRuns, "rp5", "declare")]          // the 13 left lie in four pure sequences
    [InlineData(FourRuns, "rp3", "wrong-delclare")]   // rp2 rp4 rp5 is no sequence
    [InlineData("rp2 rp3 rp4 rp5 bl5 bl6 bl9 rs9 rs10 rsj bp4 bp5 bp6", "rp5", "wrong-delclare")] // 10 valid, the rule alone holds
    public void A_confirmed_finish_declares_on_the_13_cards_left(string codes, string finish, string expected)
    {
        var rig = new TableRig();
        rig.Deal(codes, joker: "bpk");
        var drawn = rig.DrawFromDeck("bp7");
        Assert.Equal(ReleaseOutcome.Regrouped, rig.Engine.Release(drawn, DropTarget.HandCard, rig.Card("bp6")));
        var card = rig.Card(finish);

        Assert.Equal(ReleaseOutcome.Finish, rig.Engine.Release(card, DropTarget.FinishDesk));
        Assert.True(rig.View.Dialogue);
        // While the dialogue is open the hand takes no input, so the groups can't change between
        // the finish and its confirmation.
        Assert.False(rig.Engine.AcceptsInput);
        rig.Engine.Finishyes();

        var sent = rig.Socket.Last<GameCardDropData>("drop-card");
        Assert.Equal(finish.ToUpperInvariant(), sent.card);
        Assert.Contains("\"" + finish.ToUpperInvariant() + "\"", sent.json); // sent with the finish card still in hand
        Assert.False(rig.View.Dialogue);

        // The declare waits for this answer. It goes out as a second message, whose hand text no
        // longer holds the finish card.
        rig.Socket.Push("drop-card", "{\"code\":200}");

        Assert.Equal(expected, rig.Socket.Names[^1]);
        var pack = rig.Socket.Last<GamePackData>(expected);
        Assert.DoesNotContain("\"" + finish.ToUpperInvariant() + "\"", pack.json);
        Assert.Equal(13, HandText.Parse(pack.json).Sum(g => g.cards.Count));
    }

    /// <summary>
    /// The two refusals come at the same stage, after the card lies on the finish desk: a printed
    /// joker is turned down even on yes, and a no gives up any card. Both must clear finishdeskcard
    /// and close the dialogue, or the hand would stay frozen.
    /// </summary>
    [Fact]
    public void A_finish_with_a_printed_joker_or_a_no_returns_the_card_and_sends_nothing()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.DrawFromDeck("bpq");
        rig.Socket.Clear();
        var joker = rig.Card("jkr1");

        rig.Engine.Release(joker, DropTarget.FinishDesk);
        rig.Engine.Finishyes();
        Assert.Equal(new[] { "Cannot Declare with Joker" }, rig.View.Toasts);

        var other = rig.Card("rs9");
        rig.Engine.Release(other, DropTarget.FinishDesk);
        rig.Engine.finishno();

        Assert.Empty(rig.Socket.Names);
        Assert.Equal(new[] { joker, other }, rig.View.Returned);
        Assert.Null(rig.Engine.finishdeskcard);
        Assert.False(rig.View.Dialogue);
        Assert.True(rig.Engine.AcceptsInput);
        Assert.Equal(14, rig.Hand.spawnedCards.Count);
    }

    /// <summary>
    /// Finishyes has already marked the hand as declared when the refusal arrives, so the answer
    /// must undo that mark as well as free the finish desk.
    /// </summary>
    [Fact]
    public void A_refused_finish_ends_the_declare_and_returns_the_finish_card()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.DrawFromDeck("bpq");
        var card = rig.Card("rs9");
        rig.Engine.Release(card, DropTarget.FinishDesk);
        rig.Engine.Finishyes();

        rig.Socket.Push("drop-card", "{\"code\":406,\"message\":\"Invalid\"}");

        Assert.False(rig.Engine.isdeclared);
        Assert.Null(rig.Engine.finishdeskcard);
        Assert.Equal(new[] { card }, rig.View.Returned);
        Assert.Equal(new[] { "Invalid" }, rig.View.Toasts);
        Assert.Equal(14, rig.Hand.spawnedCards.Count);
    }

    /// <summary>
    /// The drawn card is the one that goes, even when rs9 lies on the finish desk: rs9 returns to
    /// the hand and the unconfirmed finish is dropped. The client sends nothing for this, and the
    /// count goes from 14 to 13 once, however many statuses follow.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_players_turn_running_out_removes_the_drawn_card_locally(bool cardOnFinishSlot)
    {
        var rig = new TableRig();
        rig.Deal();
        var drawn = rig.DrawFromDeck("bpq");
        rig.View.RunFor(2f); // the player's bar has started
        if (cardOnFinishSlot)
            rig.Engine.Release(rig.Card("rs9"), DropTarget.FinishDesk);
        rig.Socket.Clear();

        rig.Status(chaal: "8"); // the server moved the turn on
        rig.Status(chaal: "8"); // a second status stops nothing more

        Assert.Equal(13, rig.Hand.spawnedCards.Count);
        Assert.DoesNotContain(drawn, rig.Hand.spawnedCards);
        Assert.Null(rig.Engine.finishdeskcard);
        Assert.False(rig.Engine.finished);
        Assert.DoesNotContain(rig.Socket.Names, n => n is "drop-card" or "declare" or "wrong-delclare");
    }

    /// <summary>
    /// Two events could each take a card here, the turn moving on and the late 200. Only rs9 may
    /// go: if the stopped bar also took the drawn bpq, the hand would end with 12.
    /// </summary>
    [Fact]
    public void A_discard_awaiting_its_answer_is_not_removed_again_when_the_turn_moves_on()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.DrawFromDeck("bpq");
        rig.View.RunFor(2f);
        rig.Engine.Release(rig.Card("rs9"), DropTarget.DiscardArea);

        rig.Status(chaal: "8");
        rig.Socket.Push("drop-card", "{\"code\":200}");

        Assert.Equal(13, rig.Hand.spawnedCards.Count);
        Assert.Contains(rig.Hand.spawnedCards, c => c.name == "bpq");
    }

    /// <summary>
    /// Both tables share the confirmation and differ only in whether it stops input. A no must
    /// bring input back in either case, and a yes closes the confirmation before the repeated yes
    /// and no arrive, so "pack-game" goes out once.
    /// </summary>
    [Theory]
    [InlineData(false, true)]  // the points table freezes the hand while the confirmation is open
    [InlineData(true, false)]  // the pool table leaves it live
    public void The_drop_confirmation_keeps_the_hand_on_no_and_sends_one_pack_game_on_yes(bool pool, bool freezes)
    {
        var rig = pool ? Pool.PoolTableTests.Pool() : new TableRig();
        rig.Deal();
        rig.Socket.Clear();

        rig.Table.OpenDropConfirmation();
        rig.Table.OpenDropConfirmation(); // a second press while it is open does not close it
        Assert.Equal(new[] { CachetaConnection.DropPanel }, rig.View.OpenPanels);
        Assert.Equal(!freezes, rig.Engine.AcceptsInput);

        rig.Table.DropCancelled();
        Assert.Empty(rig.View.OpenPanels);
        Assert.True(rig.Engine.AcceptsInput);
        Assert.Equal(13, rig.Hand.spawnedCards.Count);
        Assert.DoesNotContain("pack-game", rig.Socket.Names);

        rig.Table.OpenDropConfirmation();
        rig.Table.DropConfirmed();
        rig.Table.DropConfirmed(); // a second Yes finds it closed
        rig.Table.DropCancelled();
        Assert.Single(rig.Socket.Names, n => n == "pack-game");
        Assert.NotNull(rig.Socket.Last<GamePackData>("pack-game").json);
        Assert.Empty(rig.View.OpenPanels);
    }

    /// <summary>
    /// Two conditions let a hand play: the deal has been laid out and no confirmation is open. The
    /// test lifts them in both orders, first closing the confirmation during the deal, then ending
    /// the deal while it is open, and canplay must stay false until both hold.
    /// </summary>
    [Fact]
    public void A_drop_confirmation_holds_a_hand_being_dealt_and_closes_at_a_declare_and_at_the_deals_end()
    {
        var rig = new TableRig();
        rig.Socket.Connect();
        rig.Status(chaal: "8");
        // Thirteen dealt cards, written in upper case as the server sends them. Pushing the answer
        // starts the layout, which the later six seconds let finish.
        rig.Socket.Push("my-card", new JsonCardData { code = 200, cards = "rp2 rp3 rp4 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp4 bpk jkr1".Split(' ').Select(c => new MYCardData { card = c.ToUpperInvariant() }).ToList() });
        rig.View.RunFor(1.5f); // the hand is out, still being laid out

        rig.Table.OpenDropConfirmation();
        rig.Table.DropCancelled();
        Assert.False(rig.Engine.canplay); // No does not let a hand play before it is laid out
        rig.Table.OpenDropConfirmation();
        rig.View.RunFor(6f);
        Assert.True(rig.Engine.dealReady);
        Assert.False(rig.Engine.canplay); // the deal ended while the confirmation was open
        rig.Table.DropCancelled();
        Assert.True(rig.Engine.canplay);

        rig.Table.OpenDropConfirmation();
        rig.Status(chaal: "8", declare: true, declare_user: "8"); // someone declared: no drop, the hand shows
        Assert.True(rig.View.DeclareBack);
        Assert.False(rig.Table.dropPopupOpen);
        Assert.Empty(rig.View.OpenPanels);
        // Closing the confirmation for a declare must also lift its freeze, as a no would.
        Assert.True(rig.Engine.canplay);

        rig.Table.OpenDropConfirmation();
        rig.Table.StartCountdown(); // the deal is over
        Assert.Empty(rig.View.OpenPanels);
        Assert.False(rig.Table.dropPopupOpen);
    }
}
