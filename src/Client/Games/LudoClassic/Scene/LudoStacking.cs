namespace Client.Games.LudoClassic;

/// <summary>Where one token of a shared box stands, its stacking order above the box's base and its scale.</summary>
public readonly record struct StackSlot(Vector2 Position, int Order, float Scale);

/// <summary>How the tokens that share a box are laid out, by their number (1 to 7; more keep their layout).</summary>
public static class LudoStacking
{
    static readonly Vector2[] Four = { new(-20, 0), new(-7, 0), new(7, 0), new(20, 0) };

    /// <summary>The slots in child order, or null when the count has no layout (none, or eight and more).</summary>
    public static IReadOnlyList<StackSlot>? Layout(int count)
    {
        switch (count)
        {
            case 1: return new[] { new StackSlot(Vector2.Zero, 301, 1f) };
            case 2: return new[] { new StackSlot(new(-10, 0), 301, 0.8f), new StackSlot(new(10, 0), 302, 0.8f) };
            case 3: return new[] { new StackSlot(Vector2.Zero, 302, 0.7f), new StackSlot(new(-20, 0), 303, 0.7f), new StackSlot(new(20, 0), 301, 0.7f) };
            case 4: return Four.Select((p, i) => new StackSlot(p, 301 + i, 0.6f)).ToArray();
            case 5: case 6: case 7:
                var extra = count switch
                {
                    5 => new Vector2[] { new(0, -5) },
                    6 => new Vector2[] { new(-10, -5), new(10, -5) },
                    _ => new Vector2[] { new(-15, -5), new(0, -5), new(15, -5) },
                };
                return Four.Concat(extra).Select((p, i) => new StackSlot(p, count == 7 ? 306 : 301 + i, 0.5f)).ToArray();
            default: return null;
        }
    }
}
