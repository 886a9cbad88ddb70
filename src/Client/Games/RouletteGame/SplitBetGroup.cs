namespace Client.Games.RouletteGame;

/// <summary>
/// Seven bet spaces round one corner of the cloth whose numbers follow from a base number n: the two
/// splits and the street-end pair of its column and the corners beside it.
/// </summary>
public static class SplitBetGroup
{
    public static int[][] Numbers(int n) => new[]
    {
        new[] { n + 2, n + 5 },
        new[] { n + 1, n + 4 },
        new[] { n, n + 3 },
        new[] { n + 5, n + 4 },
        new[] { n + 4, n + 3 },
        new[] { n + 4, n + 5, n + 7, n + 8 },
        new[] { n + 3, n + 4, n + 6, n + 7 },
    };
}
