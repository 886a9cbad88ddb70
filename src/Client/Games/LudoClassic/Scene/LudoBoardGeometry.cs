using Client.Games.LudoClassic.Rules;

namespace Client.Games.LudoClassic;

/// <summary>
/// Where the board's boxes stand on a 15 by 15 grid: the ring of 52 boxes around the cross, the home
/// column of each board position and its home in the middle, and the four base slots of each corner.
/// Board position 0 is the bottom-left corner, then clockwise: 1 top-left, 2 top-right, 3 bottom-right.
/// Points are in cells from the board's top-left (a cell's centre is at .5).
/// </summary>
public static class LudoBoardGeometry
{
    public const int Cells = 15;

    static readonly (int c, int r)[] Ring = BuildRing();

    static (int, int)[] BuildRing()
    {
        var l = new List<(int, int)>();
        for (int r = 13; r >= 9; r--) l.Add((6, r));
        for (int c = 5; c >= 0; c--) l.Add((c, 8));
        l.Add((0, 7));
        for (int c = 0; c <= 5; c++) l.Add((c, 6));
        for (int r = 5; r >= 0; r--) l.Add((6, r));
        l.Add((7, 0));
        for (int r = 0; r <= 5; r++) l.Add((8, r));
        for (int c = 9; c <= 14; c++) l.Add((c, 6));
        l.Add((14, 7));
        for (int c = 14; c >= 9; c--) l.Add((c, 8));
        for (int r = 9; r <= 14; r++) l.Add((8, r));
        l.Add((7, 14));
        l.Add((6, 14));
        return l.ToArray();
    }

    /// <summary>The centre of a box number of <see cref="LudoBoard"/>, in cells.</summary>
    public static Vector2 BoxCentre(int box)
    {
        if (box < LudoBoard.RingLength)
        {
            var (c, r) = Ring[box];
            return new Vector2(c + 0.5f, r + 0.5f);
        }
        int p = (box - LudoBoard.RingLength) / 6, k = (box - LudoBoard.RingLength) % 6;
        if (k == 5) return HomeCentre(p);
        return p switch
        {
            0 => new Vector2(7.5f, 13.5f - k),
            1 => new Vector2(1.5f + k, 7.5f),
            2 => new Vector2(7.5f, 1.5f + k),
            _ => new Vector2(13.5f - k, 7.5f),
        };
    }

    /// <summary>The home of a board position: its triangle in the middle of the board.</summary>
    public static Vector2 HomeCentre(int boardPosition) => boardPosition switch
    {
        0 => new Vector2(7.5f, 8.45f),
        1 => new Vector2(6.55f, 7.5f),
        2 => new Vector2(7.5f, 6.55f),
        _ => new Vector2(8.45f, 7.5f),
    };

    /// <summary>The middle of a board position's base corner.</summary>
    public static Vector2 BaseCentre(int boardPosition) => boardPosition switch
    {
        0 => new Vector2(3, 12),
        1 => new Vector2(3, 3),
        2 => new Vector2(12, 3),
        _ => new Vector2(12, 12),
    };

    /// <summary>The slot of a token in its base.</summary>
    public static Vector2 BaseSlot(int boardPosition, int tokenIndex)
    {
        var c = BaseCentre(boardPosition);
        return c + new Vector2(tokenIndex % 2 == 0 ? -1.1f : 1.1f, tokenIndex < 2 ? -1.1f : 1.1f);
    }

    /// <summary>The cell of the ring or column box a path index of a board position stands on.</summary>
    public static Vector2 PathCentre(int boardPosition, int pathIndex) => BoxCentre(LudoBoard.BoxOf(boardPosition, pathIndex));
}
