namespace Client.Games.Slot;

/// <summary>A win effect's template, found by its tag.</summary>
public sealed record WinSymbolTemplate(string winTag, Template template);

/// <summary>
/// The base of a win effect put on a tile: at its start it finds its tile and machine, copies the
/// tile's picture and sorting, and plays; destroying it cancels the play.
/// </summary>
public class WinSymbolBehavior : Behaviour
{
    private static int s_addSortingOrder;

    public string winTag = "";
    public SlotSymbol? Symbol;
    public Sprite? SymbolSprite;
    public int SymbolSortingOrder, SymbolSortingLayerID;
    public SlotController? Slot;
    public int defaultSortingOrder = 40, defaultSortingLayerID;

    /// <summary>The counter shared by every win effect: 0 after 99, otherwise one more.</summary>
    public static int GetNextAddSortingOrder()
    {
        s_addSortingOrder = s_addSortingOrder > 99 ? 0 : s_addSortingOrder + 1;
        return s_addSortingOrder;
    }

    /// <summary>Puts the counter back to 0 (tests).</summary>
    public static void ResetSortingCounter() => s_addSortingOrder = 0;

    protected override void OnStarted()
    {
        Symbol = GetComponentInParent<SlotSymbol>();
        Slot = GetComponentInParent<SlotController>();
        if (Symbol is not null)
        {
            SymbolSprite = Symbol.GetSprite();
            SymbolSortingOrder = Symbol.GetSortingOrder();
            SymbolSortingLayerID = Symbol.GetSortingLayerID();
        }
        else
        {
            SymbolSortingOrder = defaultSortingOrder;
            SymbolSortingLayerID = defaultSortingLayerID;
        }
        PlayWin();
    }

    protected override void OnDestroyed() => Cancel();

    public virtual void PlayWin() { }
    public virtual void Cancel() { }
}
