namespace Client.Games.PointRummy;

/// <summary>
/// Where the hand engines built on the pool engine differ from it: the meld rules (the ace of an
/// impure sequence, the labels, the counting, the group codes on the wire), the texts of a refused
/// finish and of a discard without a card, what the automatic discard takes away, the sounds of the
/// deal and the draw, and the joker mark's drawing order. The pool, deals and tournament engines each
/// give <see cref="GameManager_Pool"/> one of these.
/// </summary>
public sealed record PoolEngineRules
{
    public string WrongDeclareWarning { get; init; } = GameManager_Pool.WrongDeclareWarning;
    public string JokerFinishToast { get; init; } = "Cannot Declare with Joker";
    public string FinishWithoutDrawWarning { get; init; } = GameManager_Pool.FinishWithoutDrawWarning;
    /// <summary>The toast of a discard whose card has no code (null: only logged).</summary>
    public string? EmptyDiscardToast { get; init; }
    /// <summary>The automatic discard on time-out also takes away the "New_Group" target.</summary>
    public bool AutoDiscardClearsNewGroup { get; init; }
    public bool DrawnCardClicks { get; init; } = true;
    public bool DealFlipSound { get; init; } = true;
    /// <summary>Sorting steps of a joker mark above its card.</summary>
    public int JokerMarkAbove { get; init; } = RummyHand.JokerMarkAbove;
    /// <summary>The meld rules of a new hand.</summary>
    public Func<MeldRules> Melds { get; init; } = GameManager_Pool.Rules;

    public static PoolEngineRules Pool { get; } = new();

    /// <summary>The deals engine: its own spellings, the points engine's empty-discard toast, a quiet draw.</summary>
    public static PoolEngineRules Deals { get; } = new()
    {
        WrongDeclareWarning = "Wrong Declare, Please declare ony after all the groups are valid",
        JokerFinishToast = "Cannot declare with Joker",
        FinishWithoutDrawWarning = "You have 13 cards, please draw a card from deck and then Finsish the game.",
        EmptyDiscardToast = "RES_Check + Dicard card is empty",
        AutoDiscardClearsNewGroup = true,
        DrawnCardClicks = false,
    };
}
