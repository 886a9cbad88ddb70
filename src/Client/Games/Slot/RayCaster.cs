namespace Client.Games.Slot;

/// <summary>One window row of a reel: the tile under its point is what the row shows.</summary>
public sealed class RayCaster : Behaviour
{
    public int ID;

    public SlotSymbol? GetSymbol()
    {
        var p = Object.Position;
        foreach (var c in Physics2D.OverlapPointAll(new Vector2(p.X, p.Y), World))
            if (c.Object.GetComponent<SlotSymbol>() is { } s) return s;
        return null;
    }
}
