namespace Client.Games.LudoClassic.Rules;

/// <summary>The three ways to play, named by the platform configuration's <c>gameModeName</c>.</summary>
public enum LudoMode { CLASSIC, NUMBER, DICE }

public enum BoxType { None = 0, Star = 1 }

public static class LudoModes
{
    /// <summary>"CLASSIC", "NUMBER" or "DICE"; any other text is no mode.</summary>
    public static bool TryParse(string? gameModeName, out LudoMode mode)
    {
        switch (gameModeName)
        {
            case "CLASSIC": mode = LudoMode.CLASSIC; return true;
            case "NUMBER": mode = LudoMode.NUMBER; return true;
            case "DICE": mode = LudoMode.DICE; return true;
            default: mode = default; return false;
        }
    }
}

/// <summary>
/// The board: a ring of 52 shared boxes and, per board position, a private column of five boxes and the
/// home. Each colour's path has 57 boxes, index 0 its start box, 0 to 50 around the ring from its own
/// corner, 51 to 55 up its column and 56 home. Box numbers: 0 to 51 the ring, then six per position.
/// </summary>
public static class LudoBoard
{
    public const int InBase = -1;
    public const int StartIndex = 0;
    public const int HomeIndex = 56;
    public const int RingLength = 52;
    public const int LastRingIndex = 50;
    public const int BoxCount = RingLength + 4 * 6;

    /// <summary>The star boxes of the ring: every start box and the box eight steps past it.</summary>
    public static readonly IReadOnlyList<int> StarBoxes = new[] { 0, 8, 13, 21, 26, 34, 39, 47 };

    /// <summary>2 seats sit at board positions 0 and 2; 4 seats at 0 to 3.</summary>
    public static int BoardPositionOfSeat(int seatIndex, int maxPlayer) => maxPlayer == 2 ? seatIndex * 2 : seatIndex;

    /// <summary>The box a path index of a board position stands for; -1 for a token in base.</summary>
    public static int BoxOf(int boardPosition, int pathIndex)
    {
        if (pathIndex < StartIndex) return -1;
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pathIndex, HomeIndex);
        if (pathIndex <= LastRingIndex) return (13 * boardPosition + pathIndex) % RingLength;
        return RingLength + boardPosition * 6 + (pathIndex - LastRingIndex - 1);
    }

    public static BoxType TypeOf(int box) => StarBoxes.Contains(box) ? BoxType.Star : BoxType.None;
}
