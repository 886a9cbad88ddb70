using Client.Games.RouletteGame;

namespace Client.Games.Roulette2D;

/// <summary>One cell of the flat board: its name (also the name of its highlight), the code it posts and its place.</summary>
public sealed record BoardCell(string Name, string Code, int Index);

/// <summary>
/// The flat roulette board: the numbers 0 to 36 and 00, the dozens, the halves, even and odd, red and
/// black, each posting its code; which highlights blink for a winning number; where the ball stops.
/// </summary>
public static class Roulette2DRules
{
    public const string DoubleZero = "00";

    /// <summary>The board's cells; <see cref="BoardCell.Index"/> is the cell's place in the board's positions (00 is 37).</summary>
    public static readonly IReadOnlyList<BoardCell> Cells = Build();

    private static List<BoardCell> Build()
    {
        var cells = new List<BoardCell>();
        for (int n = 0; n <= 36; n++) cells.Add(new(T(n), T(n), n));
        cells.Add(new(DoubleZero, "-1", RouletteNumbers.DoubleZero));
        string[] outside = { "1st 12", "2nd 12", "3rd 12", "1to18", "19to36", "even", "odd", "red", "black" };
        for (int i = 0; i < outside.Length; i++) cells.Add(new(outside[i], T(37 + i), 38 + i));
        return cells;
    }

    private static string T(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What blinks for a winning text: the dozen (0 to 2), the half (0 low, 1 high), even or odd (0, 1),
    /// red or black (0, 1) and the number's own cell. 0 and 00 blink only their cell; a text naming no pocket, nothing.</summary>
    public sealed record Highlight(int? Dozen, int? Half, int? EvenOdd, int? RedBlack, string? Cell);

    public static Highlight HighlightsOf(string? winning)
    {
        if (RouletteNumbers.PocketOf(winning) is not { } pocket) return new Highlight(null, null, null, null, null);
        if (pocket == RouletteNumbers.DoubleZero) return new Highlight(null, null, null, null, DoubleZero);
        if (pocket == 0) return new Highlight(null, null, null, null, "0");
        int n = pocket;
        return new Highlight((n - 1) / 12, n > 18 ? 1 : 0, n & 1, RouletteNumbers.IsRed(n) ? 0 : 1, T(n));
    }

    /// <summary>The ball's final angle (degrees) for each number, 00 at 37: the angle of its pocket on the wheel picture.</summary>
    public static readonly float[] positions = Enumerable.Range(0, 38).Select(n => RouletteNumbers.PlaceOf(n) * 360f / RouletteNumbers.PocketCount).ToArray();

    /// <summary>The ball's angle for a winning text ("-1" is 00), or null when it names no pocket.</summary>
    public static float? BallAngle(string? winning) => RouletteNumbers.PocketOf(winning) is { } p ? positions[p] : null;
}
