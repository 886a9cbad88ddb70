
namespace Client.Games.PointRummy;

/// <summary>
/// The hand engine of the pool table. It plays as the points engine with a stricter finish: every
/// card must lie in a valid group before the finish card is sent, a declare found wrong once the
/// card has gone is kept on the device (the card stays on the open pile), an ace counts high in an
/// impure sequence from a 7 up, and the deck, pile and finish hints follow the turn.
/// </summary>
public class GameManager_Pool : GameManager
{
    public const string WrongDeclareWarning = "Wrong Declare, Please declare only after all the groups are valid";
    public const string WrongDeclareToast = "Cannot accept wrong declare";
    public const string FinishWithoutDrawWarning = "You have 13 cards, please draw a card from deck and then Finish the game.";
    /// <summary>The lowest top rank from which an ace counts 14 in an impure sequence.</summary>
    public const int AceHighFrom = 7;

    public GameManager_Pool(IRummyHandView view, PoolEngineRules? rules = null)
        : base(view, null, NewHand(rules ?? PoolEngineRules.Pool))
    {
        Variant = rules ?? PoolEngineRules.Pool;
    }

    static RummyHand NewHand(PoolEngineRules rules) => new(rules.Melds()) { FinishWithoutDrawWarning = rules.FinishWithoutDrawWarning };

    /// <summary>Where this engine differs from the pool engine.</summary>
    public PoolEngineRules Variant { get; }

    /// <summary>The target goes only when a drag ends.</summary>
    public override bool ClearsNewGroupEachFrame => false;
    public override bool DrawnCardClicks => Variant.DrawnCardClicks;
    public override bool DealFlipSound => Variant.DealFlipSound;
    protected override string? EmptyDiscardToast => Variant.EmptyDiscardToast;

    public override int JokerMarkAbove => Variant.JokerMarkAbove;

    protected override void OnAutoDiscard()
    {
        if (Variant.AutoDiscardClearsNewGroup)
            View.NewGroupTarget(false);
    }

    /// <summary>The pool table's meld rules: the ace of an impure sequence turns high as in a pure one.</summary>
    public static MeldRules Rules() => new() { ImpureAceHighFrom = AceHighFrom };

    /// <summary>Cards of the hand lying in valid groups, as last evaluated.</summary>
    public int CardsInValidGroups => hand.evaluation.numofmatchcards;

    static bool WholeHand(int matched) => matched == RummyHand.FullHand - 1 || matched == RummyHand.FullHand;

    void HideDrawHints() => (View as IRummyTableView)?.Highlights(false, false, false);

    protected override void OnDrawAsked() => (View as IRummyTableView)?.Highlights(false, true, true);

    protected override void OnDiscarded() => HideDrawHints();

    /// <summary>Yes in the declare dialogue: refused here unless every card lies in a valid group.</summary>
    public override void Finishyes()
    {
        var card = finishdeskcard;
        if (card == null)
            return;
        hand.CheckAfterEveryMove();
        if (!WholeHand(CardsInValidGroups))
        {
            Warn(Variant.WrongDeclareWarning);
            finishno();
            return;
        }
        if (CardText.IsPrintedJoker(card.name))
        {
            View.Toast(Variant.JokerFinishToast);
            finishno();
            return;
        }
        HideDrawHints();
        isdeclared = true;
        var code = CardText.ToWire(card.name);
        Requests.Idropped = code;
        Requests.API_CALL_drop_card(code);
        finished = false;
        View.DeclareDialogue(false);
    }

    /// <summary>
    /// "drop-card" answered 200. A finish card leaves the hand: with the 13 left all in valid groups
    /// and a valid declare "declare" is sent; otherwise the card stays on the open pile as a discard
    /// and the declare is refused here ("wrong-delclare" is never sent).
    /// </summary>
    public override void DiscardAfterONResponse(Card? card, string area)
    {
        if (area != FinishDesk || card == null)
        {
            base.DiscardAfterONResponse(card, area);
            return;
        }
        dropcardresponse = true;
        View.BlockDrawing(DrawingBlockedSeconds);
        hand.RemoveFromHand(card, refresh: false);
        View.CardHidden(card, false);
        hand.cardsdown();
        View.DiscardButton(false);
        hand.canvastext();
        hand.CheckAfterEveryMove();
        View.Reseat(hand);
        if (WholeHand(CardsInValidGroups) && hand.isvaliddeclare())
        {
            View.CardOnFinishSlot(card, FinishScale);
            Requests.API_CALL_declare();
            return;
        }
        isdeclared = false;
        finished = false;
        finishdeskcard = null;
        View.CardToPile(card);
        View.Toast(WrongDeclareToast);
        ShowButtons();
    }
}
