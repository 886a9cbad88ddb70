namespace Client.Games.PointRummy;

/// <summary>What lies under the pointer when a dragged card is let go.</summary>
public enum DropTarget
{
    Nothing,
    /// <summary>The temporary new-group target shown during a drag.</summary>
    NewGroup,
    /// <summary>The open pile.</summary>
    DiscardArea,
    /// <summary>The finish slot.</summary>
    FinishDesk,
    /// <summary>Another card of the hand.</summary>
    HandCard,
}

/// <summary>What a release of a dragged card did to the hand.</summary>
public enum ReleaseOutcome
{
    /// <summary>The card was let go where it was picked: it was raised or lowered.</summary>
    Tapped,
    /// <summary>The card went into a group of its own at the right.</summary>
    NewGroup,
    /// <summary>The card now follows the card it was dropped on.</summary>
    Regrouped,
    /// <summary>A full hand dropped a card on the open pile: the discard may be sent.</summary>
    Discard,
    /// <summary>A full hand dropped a card on the finish slot: the declare may be confirmed.</summary>
    Finish,
    /// <summary>The card goes back to where its drag began.</summary>
    Return,
    /// <summary>The card had already left the hand.</summary>
    Gone,
}

/// <summary>One card's place in the row: its slot, the group number that holds it, how far its slot moves right.</summary>
public readonly record struct SlotPlace(Card card, int slot, int group, float offsetX, int drawingOrder);

/// <summary>A card's pickable box, relative to the card's centre, in card widths.</summary>
public readonly record struct HitBox(float centreX, float width, float height, float depth);

/// <summary>
/// The player's hand as groups and slots: the deal into suit groups, up to six groups kept at the
/// front, the slot row, selection and the Group button, moving cards between groups, and the drawn
/// card joining. The view follows it: card i of <see cref="spawnedCards"/> sits in slot i.
/// </summary>
public class RummyHand
{
    public const int GroupCount = 6;
    public const int SlotCount = 14;
    public const int FullHand = 14;
    public const int DraggedDrawingOrder = 25;
    public const int JokerMarkAbove = 3;
    public const string SelectedTint = "#747474";
    public const string NormalTint = "#FFFFFF";

    public readonly MeldRules rules;

    /// <summary>The six groups (list1..list6), in display order.</summary>
    public readonly List<Card>[] lists = new List<Card>[GroupCount];

    /// <summary>The hand in display order: list1 followed by list2 .. list6.</summary>
    public readonly List<Card> spawnedCards = new();

    /// <summary>The selected cards, in the order they were selected.</summary>
    public readonly List<Card> uplist = new();

    /// <summary>The six label panels, one per group slot.</summary>
    public readonly GroupPanel[] textcavas = new GroupPanel[GroupCount];

    /// <summary>Results of the last evaluation.</summary>
    public readonly HandEvaluation evaluation = new();

    /// <summary>It is the player's turn (the Discard button needs it).</summary>
    public bool ischaal;

    public bool discardButtonShown;
    public bool groupButtonShown;

    /// <summary>The card drawn in this turn.</summary>
    public Card? drawnard;

    /// <summary>Information lines ("RES_Check Correct Declare").</summary>
    public Action<string>? log;

    /// <summary>Error lines (a dealt code with no card face).</summary>
    public Action<string>? logError;

    public string DiscardWithoutDrawWarning { get; init; } = "You have 13 cards, please draw a card to discard.";
    public string FinishWithoutDrawWarning { get; init; } = "You have 13 cards, please draw a card from deck and then Finsish the game.";
    public string SixGroupsWarning { get; init; } = "You already have 6 groups";

    public RummyHand(MeldRules? rules = null)
    {
        this.rules = rules ?? new MeldRules();
        for (int i = 0; i < GroupCount; i++)
        {
            lists[i] = new List<Card>();
            textcavas[i] = new GroupPanel();
        }
    }

    public List<Card> list1 => lists[0];
    public List<Card> list2 => lists[1];
    public List<Card> list3 => lists[2];
    public List<Card> list4 => lists[3];
    public List<Card> list5 => lists[4];
    public List<Card> list6 => lists[5];

    public int GroupsInUse => lists.Count(g => g.Count > 0);

    // ---- the deal -------------------------------------------------------------------------------

    /// <summary>
    /// Starts a deal from the dealt codes: each code with a card face becomes a card (a code without
    /// one is logged and left out), the hand is ordered by suit and split into suit groups (printed
    /// jokers and unknown suits last). Returns the codes that had no face.
    /// </summary>
    public List<string> Deal(IEnumerable<string?> codes, Func<string, bool>? hasFace = null)
    {
        Clear();
        var missing = new List<string>();
        foreach (var raw in codes)
        {
            var code = CardText.FromWire(raw);
            if (code.Length == 0 || (hasFace != null && !hasFace(code)))
            {
                missing.Add(code);
                logError?.Invoke("No card face for the dealt card \"" + code + "\"");
                continue;
            }
            spawnedCards.Add(new Card(code));
        }
        SortCorrectOrder();
        return missing;
    }

    /// <summary>After the deal has been shown: groups closed up, jokers marked, labels and evaluation.</summary>
    public void FinishDeal()
    {
        checkspacing();
        rules.MarkJokers(spawnedCards);
        canvastext();
        CheckAfterEveryMove();
    }

    /// <summary>Empties the hand, the selection and the labels.</summary>
    public void Clear()
    {
        spawnedCards.Clear();
        uplist.Clear();
        for (int i = 0; i < GroupCount; i++)
        {
            lists[i] = new List<Card>();
            textcavas[i].shown = false;
            textcavas[i].cards = null;
        }
        drawnard = null;
        discardButtonShown = false;
        groupButtonShown = false;
    }

    /// <summary>Orders the hand by suit (keeping the dealt order within a suit) and splits it into groups.</summary>
    public void SortCorrectOrder()
    {
        var sorted = spawnedCards.OrderBy(MeldRules.GetSuitOrder).ToList();
        spawnedCards.Clear();
        spawnedCards.AddRange(sorted);
        SplitCardsIntoGroups(lists, spawnedCards);
    }

    /// <summary>Suit order 0 into the first group, 1 into the second .. 4 (jokers, anything else) into the fifth.</summary>
    public static void SplitCardsIntoGroups(List<Card>[] groups, IEnumerable<Card> hand)
    {
        foreach (var g in groups)
            g.Clear();
        foreach (var card in hand)
            groups[MeldRules.GetSuitOrder(card)].Add(card);
    }

    // ---- groups and slots -----------------------------------------------------------------------

    /// <summary>Moves the non-empty groups to the front; the group slots after them get empty groups.</summary>
    public void goupshifting()
    {
        var kept = lists.Where(g => g.Count > 0).ToList();
        for (int i = 0; i < GroupCount; i++)
            lists[i] = i < kept.Count ? kept[i] : new List<Card>();
        RebuildRow();
    }

    /// <summary>Closes up the groups; the row then follows them (see <see cref="Layout"/>).</summary>
    public void checkspacing() => goupshifting();

    public void ClickedGroupcheckspacing() => checkspacing();

    void RebuildRow()
    {
        spawnedCards.Clear();
        foreach (var g in lists)
            spawnedCards.AddRange(g);
    }

    /// <summary>
    /// Every card's slot: card k of the row in slot k, the slot moved right by (group number − 1) world
    /// units, drawing order k + 1.
    /// </summary>
    public List<SlotPlace> Layout()
    {
        var places = new List<SlotPlace>();
        int k = 0;
        for (int g = 0; g < GroupCount; g++)
            foreach (var card in lists[g])
            {
                places.Add(new SlotPlace(card, k, g + 1, g, k + 1));
                k++;
            }
        return places;
    }

    /// <summary>The slot a card sits in, or −1.</summary>
    public int SlotOf(Card card) => spawnedCards.IndexOf(card);

    public int DrawingOrder(Card card, Card? dragged = null) =>
        ReferenceEquals(card, dragged) ? DraggedDrawingOrder : spawnedCards.IndexOf(card) + 1;

    /// <summary>
    /// A lone card can be picked anywhere on it; in a longer group only the uncovered left half of
    /// each card but the last.
    /// </summary>
    public HitBox HitBoxOf(Card card)
    {
        var group = draggedcardlist(card);
        if (group == null || group.Count < 2 || ReferenceEquals(group[^1], card))
            return new HitBox(0f, 1f, 1.41f, 0.2f);
        return new HitBox(-0.25f, 0.5f, 1.41f, 0.2f);
    }

    /// <summary>The first group that holds the card, or null.</summary>
    public List<Card>? draggedcardlist(Card card) => lists.FirstOrDefault(g => g.Contains(card));

    /// <summary>Removes the card from the first group that holds it.</summary>
    public void RemovefromSelectedlist(Card card) => draggedcardlist(card)?.Remove(card);

    /// <summary>The label panels: panel i shows and labels group i when it is non-empty.</summary>
    public void canvastext()
    {
        for (int i = 0; i < GroupCount; i++)
        {
            textcavas[i].shown = lists[i].Count > 0;
            textcavas[i].cards = lists[i].Count > 0 ? lists[i] : null;
        }
    }

    public void CheckAfterEveryMove() => rules.CheckAfterEveryMove(lists, textcavas, evaluation);

    public bool isvaliddeclare()
    {
        bool valid = rules.IsValidDeclare(evaluation);
        log?.Invoke(valid ? "RES_Check Correct Declare" : "RES_Check Wrong Declare");
        return valid;
    }

    /// <summary>The hand as it travels with a discard, a pack or a declare.</summary>
    public string HandText() => Client.Games.PointRummy.HandText.Build(rules.HandGroups(lists, evaluation));

    void Refresh()
    {
        checkspacing();
        canvastext();
        CheckAfterEveryMove();
    }

    // ---- moving cards ---------------------------------------------------------------------------

    /// <summary>A new-group target may be offered during a drag while the sixth group is free.</summary>
    public bool CanMakeNewGroupTarget => list6.Count == 0;

    /// <summary>Appends the card to the group and puts it last in the row.</summary>
    public void ClickedNewGroupAddObjectAfterNewCard(Card card, List<Card> group)
    {
        group.Add(card);
        spawnedCards.Remove(card);
        spawnedCards.Add(card);
    }

    /// <summary>The card forms a group of its own after the others. False when every group is in use.</summary>
    public bool rearrangenewgroup(Card card)
    {
        var old = draggedcardlist(card);
        var target = FirstFreeGroup();
        if (old == null || target == null)
            return false;
        old.Remove(card);
        ClickedNewGroupAddObjectAfterNewCard(card, target);
        Refresh();
        cardsdown();
        return true;
    }

    /// <summary>The card leaves its group and follows <paramref name="target"/> in the target's group.</summary>
    public bool RearrangeGroup(Card card, Card target)
    {
        if (ReferenceEquals(card, target))
            return false;
        var from = draggedcardlist(card);
        var to = draggedcardlist(target);
        if (from == null || to == null)
            return false;
        from.Remove(card);
        to.Insert(to.IndexOf(target) + 1, card);
        checkspacing();
        return true;
    }

    List<Card>? FirstFreeGroup() => lists.FirstOrDefault(g => g.Count == 0);

    /// <summary>
    /// A dragged card let go: on the new-group target, on another card, on the open pile or the finish
    /// slot, or on nothing. <paramref name="moved"/> is false when the card was let go where it was
    /// picked (a tap). The warning, when there is one, goes to the warning line.
    /// </summary>
    public (ReleaseOutcome outcome, string? warning) Release(Card card, DropTarget target, Card? onCard = null, bool moved = true)
    {
        if (!spawnedCards.Contains(card))
            return (ReleaseOutcome.Gone, null);

        if (target == DropTarget.NewGroup && rearrangenewgroup(card))
            return (ReleaseOutcome.NewGroup, null);

        if (!moved)
        {
            Tap(card);
            return (ReleaseOutcome.Tapped, null);
        }

        string? warning = null;
        switch (target)
        {
            case DropTarget.DiscardArea:
                if (spawnedCards.Count == FullHand)
                    return (ReleaseOutcome.Discard, null);
                warning = DiscardWithoutDrawWarning;
                break;
            case DropTarget.FinishDesk:
                if (spawnedCards.Count == FullHand)
                    return (ReleaseOutcome.Finish, null);
                warning = FinishWithoutDrawWarning;
                break;
            case DropTarget.HandCard when onCard != null && RearrangeGroup(card, onCard):
                canvastext();
                CheckAfterEveryMove();
                return (ReleaseOutcome.Regrouped, null);
        }

        ReturnCard(card);
        return (ReleaseOutcome.Return, warning);
    }

    /// <summary>A card going back to where its drag began: a selected one is lowered with all the others.</summary>
    public void ReturnCard(Card card)
    {
        if (card.cardup)
        {
            card.cardup = false;
            cardsdown();
        }
    }

    // ---- selection and the Group button ---------------------------------------------------------

    public void Tap(Card card)
    {
        if (card.cardup)
            MoveCardDown(card);
        else
            MoveCardUp(card);
    }

    public void MoveCardUp(Card card)
    {
        card.cardup = true;
        if (!uplist.Contains(card))
            uplist.Add(card);
        RefreshDiscardButton();
        groupButtonShown = uplist.Count is >= 2 and <= 4;
    }

    public void MoveCardDown(Card card)
    {
        uplist.Remove(card);
        RefreshDiscardButton();
        card.cardup = false;
        groupButtonShown = uplist.Count >= 1;
    }

    /// <summary>Lowers every selected card and empties the selection.</summary>
    public void cardsdown()
    {
        foreach (var card in uplist)
            card.cardup = false;
        uplist.Clear();
        RefreshDiscardButton();
    }

    /// <summary>The Discard button shows while exactly one card is selected on the player's turn.</summary>
    public void RefreshDiscardButton() => discardButtonShown = uplist.Count == 1 && ischaal;

    /// <summary>
    /// The Group button: the selected cards, in selection order, form a new group after the others.
    /// With six groups in use nothing moves, the selection is lowered and the warning is returned.
    /// </summary>
    public string? clickedgroupbutton()
    {
        if (GroupsInUse >= GroupCount)
        {
            cardsdown();
            return SixGroupsWarning;
        }

        var target = FirstFreeGroup()!;
        var moving = uplist.Where(spawnedCards.Contains).ToList();
        var from = moving.Select(c => draggedcardlist(c)!).ToList();
        foreach (var card in moving)
            ClickedNewGroupAddObjectAfterNewCard(card, target);
        for (int i = 0; i < moving.Count; i++)
        {
            moving[i].cardup = false;
            from[i].Remove(moving[i]);
        }
        Refresh();
        uplist.Clear();
        RefreshDiscardButton();
        groupButtonShown = false;
        return null;
    }

    // ---- cards joining and leaving --------------------------------------------------------------

    /// <summary>
    /// The drawn card joins the hand as a group of its own at the right, or the sixth group when all
    /// six are in use; the hand is then evaluated.
    /// </summary>
    public Card InatntiateSingleCard(string? code)
    {
        var card = new Card(CardText.FromWire(code));
        var group = FirstFreeGroup() ?? list6;
        group.Add(card);
        drawnard = card;
        Refresh();
        return card;
    }

    /// <summary>
    /// The card leaves the hand (a discard the server accepted, a finish card, the time-out removal);
    /// with <paramref name="refresh"/> the labels and the evaluation follow.
    /// </summary>
    public bool RemoveFromHand(Card card, bool refresh = true)
    {
        if (draggedcardlist(card) is not { } group)
            return false;
        group.Remove(card);
        uplist.Remove(card);
        card.cardup = false;
        if (ReferenceEquals(drawnard, card))
            drawnard = null;
        checkspacing();
        if (refresh)
        {
            canvastext();
            CheckAfterEveryMove();
        }
        return true;
    }
}
