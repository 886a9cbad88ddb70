
namespace Client.Games.PointRummy;

/// <summary>The requests a hand sends during a turn; the table connection sends them on its socket.</summary>
public interface IRummyTurnRequests
{
    void API_CALL_get_card();
    void API_CALL_get_drop_card();
    /// <summary>"drop-card" with the code (upper-cased by the sender) and the hand text.</summary>
    void API_CALL_drop_card(string code);
    void API_CALL_declare();
    void API_CALL_Wrongdeclare();
    void API_CALL_pack_game();
    void API_CALL_declareBack();
    /// <summary>The code of the player's own last discard.</summary>
    string Idropped { get; set; }
    /// <summary>The code of the card just drawn.</summary>
    string askedCard { get; }
}

/// <summary>
/// What the hand shows: the visual half performed by the table scene. Every member but
/// <see cref="After"/> has a default that does nothing, so a scene (or a test) implements what it draws.
/// </summary>
public interface IRummyHandView
{
    /// <summary>Runs the action after some seconds of game time, on the main thread.</summary>
    void After(float seconds, Action action);
    /// <summary>The warning line shows the text for 2 s.</summary>
    void Warning(string text) { }
    /// <summary>A toast for 3 s.</summary>
    void Toast(string text) { }
    /// <summary>The hand was dealt (the cards come out of the dealer face down and turn up).</summary>
    void Dealt(RummyHand hand) { }
    /// <summary>The cards took new slots, groups or labels: re-seat every card.</summary>
    void Reseat(RummyHand hand) { }
    /// <summary>A drawn card slides in from "placeholderCard" or "Discard_Area".</summary>
    void CardDrawn(Card card, string source) { }
    /// <summary>The card is hidden (its discard awaits an answer) or shown again.</summary>
    void CardHidden(Card card, bool hidden) { }
    /// <summary>The card goes back, over the seconds, to where its drag began, and every card is re-seated.</summary>
    void CardReturns(Card card, float seconds) { }
    /// <summary>The card moves onto the open pile and is destroyed there.</summary>
    void CardToPile(Card card) { }
    /// <summary>The card lies on the finish slot at the scale (1.2 while confirming).</summary>
    void CardOnFinishSlot(Card card, float scale) { }
    /// <summary>The card's object is gone.</summary>
    void CardDestroyed(Card card) { }
    void DeclareDialogue(bool shown) { }
    void DeclareBackPanel(bool shown) { }
    void DropButton(bool shown) { }
    void GroupButton(bool shown) { }
    void DiscardButton(bool shown) { }
    /// <summary>The deck and the open pile cannot be picked for the seconds.</summary>
    void BlockDrawing(float seconds) { }
    /// <summary>The drag of this card ends at once (its follow move stopped).</summary>
    void EndDrag(Card card) { }
    /// <summary>The "New_Group" target is taken away (it shows again with the next drag).</summary>
    void NewGroupTarget(bool shown) { }
}

/// <summary>
/// The hand engine of a rummy table: the hand (<see cref="RummyHand"/>) with the turn around it:
/// the gate, the draw from the deck or the pile, the discard by drop or button, the finish and
/// declare, the server's answers and the local removal of the drawn card when the turn runs out.
/// It holds no platform types; the scene performs what it asks through <see cref="IRummyHandView"/>.
/// </summary>
public class GameManager
{
    public const string Deck = "placeholderCard";
    public const string Pile = "Discard_Area";
    public const string FinishDesk = "FinishDesk";
    public const float WarningSeconds = 2f;
    public const float DrawingBlockedSeconds = 2.5f;
    public const float ReturnSeconds = 0.5f;
    public const float FinishScale = 1.2f;
    public const float HandScale = 1.5f;

    public readonly RummyHand hand;
    readonly IRummyHandView _view;
    IRummyTurnRequests? _requests;

    /// <summary>What the hand shows.</summary>
    protected IRummyHandView View => _view;

    /// <summary>It is the player's turn.</summary>
    public bool ischaal;
    /// <summary>A draw is allowed (cleared by the first press on the deck or the pile).</summary>
    public bool getcard;
    /// <summary>True for 1 s after a deck draw is asked for: the open pile is not refreshed meanwhile.</summary>
    public bool placeholderclicked;
    /// <summary>The hand accepts gestures.</summary>
    public bool canplay;
    /// <summary>The table's opening delay has passed.</summary>
    public bool gamestart;
    /// <summary>A card lies on the finish slot and the confirmation is open.</summary>
    public bool finished;
    /// <summary>The player confirmed a finish: the next "drop-card" answer completes the declare.</summary>
    public bool isdeclared;
    /// <summary>An answer to "drop-card" arrived.</summary>
    public bool dropcardresponse;
    /// <summary>An overlay is shown: the hand ignores input.</summary>
    public bool blackObject;
    /// <summary>Someone has declared (the status's <c>declare</c>).</summary>
    public bool someoneDeclared;
    /// <summary>The deal's last step ran: the hand is laid out and may take play.</summary>
    public bool dealReady;
    /// <summary>The drop confirmation holds the hand frozen.</summary>
    bool _heldByDropPopup;

    /// <summary>The card sent with the last discard request, while its answer is awaited.</summary>
    public Card? discardCard;
    /// <summary>The card sent with the last discard, kept for a late refusal.</summary>
    Card? _lastDiscard;
    public Card? finishdeskcard;
    public Card? draggedCard;
    /// <summary>The code on top of the open pile, lower case (empty when the pile is empty).</summary>
    public string pileTop = "";
    /// <summary>The open pile's top as the status handling last saw it from another player, lower case.</summary>
    public string discardedcard = "";

    /// <summary>Information lines.</summary>
    public Action<string>? log;
    /// <summary>Error lines.</summary>
    public Action<string>? logError;

    public GameManager(IRummyHandView view, MeldRules? rules = null, RummyHand? hand = null)
    {
        _view = view;
        this.hand = hand ?? new RummyHand(rules);
        this.hand.log = s => log?.Invoke(s);
        this.hand.logError = s => logError?.Invoke(s);
    }

    public MeldRules rules => hand.rules;

    /// <summary>A code that has a card face: a printed joker, or a known suit with a known rank.</summary>
    public static bool HasFace(string code) =>
        CardText.IsPrintedJoker(code) || (CardText.GetSuitOrder(code) < 4 && CardText.GetCardRankname(code) > 0);
    public Card? drawnard => hand.drawnard;
    public Card? getcardfromserver => hand.drawnard;
    public string wildcardname => rules.wildcardname;
    public int CardCount => hand.spawnedCards.Count;

    /// <summary>The connection that carries the turn's requests.</summary>
    public void Attach(IRummyTurnRequests requests) => _requests = requests;

    protected IRummyTurnRequests Requests => _requests ?? throw new InvalidOperationException("the hand has no table connection");

    /// <summary>Gestures are handled (no finish waiting, play allowed, no overlay).</summary>
    public bool AcceptsInput => canplay && !finished && !blackObject;

    public void SetTurn(bool mine)
    {
        ischaal = mine;
        hand.ischaal = mine;
        hand.RefreshDiscardButton();
        _view.DiscardButton(hand.discardButtonShown);
    }

    /// <summary>The "New_Group" target goes every frame no card is dragged (else only when a drag ends).</summary>
    public virtual bool ClearsNewGroupEachFrame => true;
    /// <summary>A drawn card joining the hand clicks.</summary>
    public virtual bool DrawnCardClicks => true;
    /// <summary>Each card of a new hand flips with a sound.</summary>
    public virtual bool DealFlipSound => true;
    /// <summary>How many drawing steps a hand card's joker mark lies above the card.</summary>
    public virtual int JokerMarkAbove => RummyHand.JokerMarkAbove;

    /// <summary>The drawing order of the joker mark on a hand card: its card's, raised by <see cref="JokerMarkAbove"/>.</summary>
    public int JokerMarkDrawingOrder(Card card) => hand.DrawingOrder(card, draggedCard) + JokerMarkAbove;
    /// <summary>The toast of a discard whose card has no code (null: the fault is only logged).</summary>
    protected virtual string? EmptyDiscardToast => null;

    protected void Warn(string text)
    {
        log?.Invoke(text);
        _view.Warning(text);
    }

    // ---- the deal -------------------------------------------------------------------------------

    /// <summary>Seconds the cards take to come out and turn up before the groups close up.</summary>
    public static float DealSeconds(int cards) => 0.2f + 0.2f + cards * 0.1f;

    /// <summary>
    /// Deals the codes: after 1 s the hand is built and shown; once the cards have turned up the
    /// groups close up, jokers are marked, and 1 s later the hand accepts play and is evaluated.
    /// <paramref name="hasFace"/> tells whether a code has a card face.
    /// </summary>
    public void beginspawn(IReadOnlyList<string> codes, string? joker, Func<string, bool>? hasFace = null)
    {
        gamestart = false;
        canplay = false;
        _view.After(2.5f + 1f, () => gamestart = true);
        _view.After(1f, () =>
        {
            rules.SetWildCard(joker);
            hand.Deal(codes, hasFace ?? HasFace);
            _view.DropButton(true);
            _view.Dealt(hand);
            _view.After(DealSeconds(hand.spawnedCards.Count), () =>
            {
                hand.checkspacing();
                rules.MarkJokers(hand.spawnedCards);
                _view.Reseat(hand);
                _view.After(1f, () =>
                {
                    dealReady = true;
                    canplay = !_heldByDropPopup;
                    hand.canvastext();
                    hand.CheckAfterEveryMove();
                    _view.Reseat(hand);
                });
            });
        });
    }

    // ---- drawing --------------------------------------------------------------------------------

    /// <summary>A press on the deck.</summary>
    public void PressDeck()
    {
        if (!getcard)
            return;
        getcard = false;
        if (!TurnGate())
            return;
        placeholderclicked = true;
        _view.After(1f, () => placeholderclicked = false);
        OnDrawAsked();
        Requests.API_CALL_get_card();
    }

    /// <summary>A press on the open pile; <paramref name="topObjectName"/> is the name of the pile's top card object.</summary>
    public void PressPile(string? topObjectName = null)
    {
        if (!getcard)
            return;
        getcard = false;
        if (!TurnGate())
            return;
        var code = CardText.FromWire((topObjectName ?? pileTop).Replace("(Clone)", ""));
        if (code.Length == 0)
        {
            getcard = true;
            return;
        }
        if (CardText.IsPrintedJoker(code) || CardText.GetCardRankname(code) == CardText.GetCardRankname(wildcardname))
        {
            _view.Toast("You cannot pick joker card");
            getcard = true;
            return;
        }
        OnDrawAsked();
        Requests.API_CALL_get_drop_card();
    }

    bool TurnGate()
    {
        if (!ischaal || someoneDeclared)
        {
            Warn("Please Wait For Your Chaal");
            return false;
        }
        if (CardCount != RummyHand.FullHand - 1)
        {
            Warn("You already have 14 cards, Please Discard a Card");
            return false;
        }
        return true;
    }

    /// <summary>A draw request is about to be sent (from the deck or the open pile).</summary>
    protected virtual void OnDrawAsked() { }

    /// <summary>A card left the hand as a discard (sent, or removed when the turn ran out).</summary>
    protected virtual void OnDiscarded() { }

    /// <summary>The drawn card is about to leave the hand because the turn ran out.</summary>
    protected virtual void OnAutoDiscard() { }

    /// <summary>A draw was answered: the card joins the hand from its source.</summary>
    public Card InatntiateSingleCard(string source)
    {
        var card = hand.InatntiateSingleCard(Requests.askedCard);
        _view.CardDrawn(card, source);
        _view.Reseat(hand);
        return card;
    }

    // ---- gestures -------------------------------------------------------------------------------

    /// <summary>
    /// A dragged card let go over a target. Routes a discard or a finish on to the turn, shows the
    /// warning of a drop without a draw, and sends a card back when it found no place.
    /// </summary>
    public ReleaseOutcome Release(Card card, DropTarget target, Card? onCard = null, bool moved = true)
    {
        draggedCard = null;
        var (outcome, warning) = hand.Release(card, target, onCard, moved);
        if (warning != null)
            Warn(warning);
        switch (outcome)
        {
            case ReleaseOutcome.Discard:
                DiscardCard(card);
                break;
            case ReleaseOutcome.Finish:
                FinishDrop(card);
                break;
            case ReleaseOutcome.Return:
                _view.CardReturns(card, ReturnSeconds);
                break;
            case ReleaseOutcome.Gone:
                _view.CardDestroyed(card);
                break;
            default:
                _view.Reseat(hand);
                break;
        }
        ShowButtons();
        return outcome;
    }

    protected void ShowButtons()
    {
        _view.GroupButton(hand.groupButtonShown);
        _view.DiscardButton(hand.discardButtonShown);
    }

    /// <summary>The Group button.</summary>
    public void clickedgroupbutton()
    {
        var warning = hand.clickedgroupbutton();
        if (warning != null)
            Warn(warning);
        _view.Reseat(hand);
        ShowButtons();
    }

    // ---- discarding -----------------------------------------------------------------------------

    /// <summary>A full hand's card dropped on the open pile: the discard is sent and the card hidden.</summary>
    public void DiscardCard(Card card)
    {
        var code = CardText.ToWire(card.name);
        if (code.Length == 0)
        {
            logError?.Invoke("Card name is null or empty.");
            if (EmptyDiscardToast != null)
                _view.Toast(EmptyDiscardToast);
            hand.RemoveFromHand(card);
            _view.CardDestroyed(card);
            return;
        }
        discardCard = card;
        _lastDiscard = card;
        Requests.Idropped = code;
        Requests.API_CALL_drop_card(code);
        _view.CardHidden(card, true);
        OnDiscarded();
    }

    /// <summary>The Discard button: the selected card goes with a full hand, else the selection is lowered.</summary>
    public void clickeddiscard()
    {
        if (CardCount == RummyHand.FullHand && hand.uplist.Count > 0)
        {
            DiscardCard(hand.uplist[0]);
            return;
        }
        Warn(hand.DiscardWithoutDrawWarning);
        hand.cardsdown();
        _view.Reseat(hand);
        _view.DiscardButton(false);
    }

    /// <summary>
    /// "drop-card" answered 200: a discard leaves the hand onto the pile; a finish card leaves the
    /// hand onto the finish slot and the declare is chosen on the 13 cards left.
    /// </summary>
    public virtual void DiscardAfterONResponse(Card? card, string area)
    {
        dropcardresponse = true;
        if (card == null)
            return;
        _view.BlockDrawing(DrawingBlockedSeconds);
        if (area == FinishDesk)
        {
            hand.RemoveFromHand(card, refresh: false);
            _view.CardHidden(card, false);
            _view.CardOnFinishSlot(card, FinishScale);
            _view.Reseat(hand);
            isdeclared = false;
            // The 13 cards that remain decide: re-evaluated, every one in a valid group and the declare rule.
            hand.canvastext();
            hand.CheckAfterEveryMove();
            bool valid = hand.evaluation.numofmatchcards == RummyHand.FullHand - 1 && hand.isvaliddeclare();
            if (valid)
                Requests.API_CALL_declare();
            else
                Requests.API_CALL_Wrongdeclare();
            return;
        }
        if (ReferenceEquals(discardCard, card))
            discardCard = null;
        hand.RemoveFromHand(card);
        _view.CardToPile(card);
        _view.Reseat(hand);
        ShowButtons();
        _view.DiscardButton(false);
    }

    /// <summary>"drop-card" refused (or unreadable): the card comes back and the server's message is shown.</summary>
    public void DropRefused(string? message)
    {
        dropcardresponse = true;
        if (isdeclared && finishdeskcard != null)
        {
            // A refused finish ends the declare: the finish card goes back as with a "No".
            isdeclared = false;
            ReturnFinishCard();
        }
        else
        {
            var card = discardCard ?? _lastDiscard;
            discardCard = null;
            if (card != null && hand.spawnedCards.Contains(card))
            {
                _view.CardHidden(card, false);
                _view.CardReturns(card, ReturnSeconds);
            }
        }
        if (!string.IsNullOrEmpty(message))
            _view.Toast(message);
    }

    /// <summary>The connection dropped: a card hidden while its discard waited shows again.</summary>
    public void ConnectionLost()
    {
        if (discardCard is { } card && hand.spawnedCards.Contains(card))
        {
            _view.CardHidden(card, false);
            _view.CardReturns(card, ReturnSeconds);
        }
        discardCard = null;
    }

    // ---- finishing ------------------------------------------------------------------------------

    /// <summary>A full hand's card dropped on the finish slot: the confirmation opens.</summary>
    public void FinishDrop(Card card)
    {
        finished = true;
        finishdeskcard = card;
        _view.CardOnFinishSlot(card, FinishScale);
        _view.DeclareDialogue(true);
    }

    /// <summary>No: the finish card goes back into the hand.</summary>
    public void finishno()
    {
        finished = false;
        ReturnFinishCard();
    }

    protected void ReturnFinishCard()
    {
        var card = finishdeskcard;
        finishdeskcard = null;
        _view.DeclareDialogue(false);
        if (card == null)
            return;
        _view.CardOnFinishSlot(card, HandScale);
        if (card.cardup)
        {
            card.cardup = false;
            hand.cardsdown();
        }
        _view.CardReturns(card, ReturnSeconds);
    }

    /// <summary>Yes: the finish card is sent with "drop-card" (a printed joker is refused).</summary>
    public virtual void Finishyes()
    {
        var card = finishdeskcard;
        if (card == null)
            return;
        if (CardText.IsPrintedJoker(card.name))
        {
            _view.Toast("Cannot Declare with Joker");
            finishno();
            return;
        }
        isdeclared = true;
        Requests.Idropped = CardText.ToWire(card.name);
        Requests.API_CALL_drop_card(CardText.ToWire(card.name));
        finished = false;
        _view.DeclareDialogue(false);
    }

    /// <summary>The drop confirmation's Yes: the hand is given up with "pack-game".</summary>
    public void PackGame() => Requests.API_CALL_pack_game();

    /// <summary>
    /// Bound to the drop confirmation: false while it is open freezes the hand, true when it closes
    /// lets the hand play again (once the deal has been laid out).
    /// </summary>
    public void DropPopupOpen(bool playable)
    {
        _heldByDropPopup = !playable;
        canplay = playable && dealReady;
    }

    /// <summary>The declare-back panel's button: the player's groups go with "declare-back".</summary>
    public void DeclareBack()
    {
        Requests.API_CALL_declareBack();
        _view.DeclareBackPanel(false);
    }

    // ---- the turn running out -------------------------------------------------------------------

    /// <summary>
    /// The player's turn ended with 14 cards: the server has already discarded the drawn card, so it
    /// leaves the hand here too, with nothing sent. A card waiting on the finish slot goes back first.
    /// </summary>
    public void TurnTimedOut()
    {
        if (CardCount != RummyHand.FullHand)
            return;
        if (discardCard != null)
            return; // a discard is on its way: its answer settles the hand
        if (finishdeskcard != null)
        {
            finished = false;
            isdeclared = false;
            var onDesk = finishdeskcard;
            finishdeskcard = null;
            _view.DeclareDialogue(false);
            if (!ReferenceEquals(onDesk, drawnard))
            {
                _view.CardOnFinishSlot(onDesk, HandScale);
                _view.CardReturns(onDesk, 0f);
            }
        }
        if (drawnard is { } drawn)
            AutoDiscardCard(drawn);
    }

    /// <summary>The drawn card leaves the hand locally (the next status shows the pile as the server has it).</summary>
    public void AutoDiscardCard(Card? card)
    {
        if (card == null || !hand.spawnedCards.Contains(card))
            return;
        OnAutoDiscard();
        if (ReferenceEquals(draggedCard, card))
        {
            _view.EndDrag(card);
            draggedCard = null;
            hand.RemoveFromHand(card);
            _view.CardDestroyed(card);
            _view.Reseat(hand);
            return;
        }
        _view.BlockDrawing(DrawingBlockedSeconds);
        var code = CardText.ToWire(card.name);
        if (code.Length == 0)
        {
            logError?.Invoke("Card name is null or empty.");
            hand.RemoveFromHand(card);
            _view.CardDestroyed(card);
            return;
        }
        Requests.Idropped = code;
        if (draggedCard != null)
        {
            _view.EndDrag(draggedCard);
            draggedCard = null;
        }
        hand.RemoveFromHand(card);
        _view.CardToPile(card);
        _view.Reseat(hand);
        ShowButtons();
        OnDiscarded();
    }

    // ---- restart --------------------------------------------------------------------------------

    /// <summary>Everything of the deal goes: cards, finish card, flags; the Drop button shows again.</summary>
    public void ResetForNextDeal()
    {
        foreach (var card in hand.spawnedCards.ToList())
            _view.CardDestroyed(card);
        if (finishdeskcard != null)
            _view.CardDestroyed(finishdeskcard);
        hand.Clear();
        hand.evaluation.numoflist = 0;
        hand.evaluation.numofmatch = 0;
        Array.Clear(hand.evaluation.check);
        rules.SetWildCard("");
        canplay = false;
        dealReady = false;
        _heldByDropPopup = false;
        isdeclared = false;
        finished = false;
        finishdeskcard = null;
        discardCard = null;
        _lastDiscard = null;
        draggedCard = null;
        getcard = false;
        gamestart = false;
        someoneDeclared = false;
        pileTop = "";
        discardedcard = "";
        SetTurn(false);
        _view.DropButton(true);
        _view.GroupButton(false);
        _view.DeclareDialogue(false);
        _view.DeclareBackPanel(false);
    }
}
