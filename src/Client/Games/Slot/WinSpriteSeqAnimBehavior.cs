namespace Client.Games.Slot;

/// <summary>A win effect: its own animated picture over the tile (its animator plays the frames), the tile's own drawing hidden while it runs.</summary>
public sealed class WinSpriteSeqAnimBehavior : WinSymbolBehavior
{
    public bool hideSymbol = true;
    public SpriteRenderer? sprite;

    public override void PlayWin()
    {
        if (hideSymbol) Symbol?.HideSymbol();
        sprite ??= GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.SortingOrder = SymbolSortingOrder + GetNextAddSortingOrder();
    }
}
