namespace Client.Games.RouletteGame;

/// <summary>A bet space's kind; only <see cref="Straight"/> changes behaviour (its own highlight on a win).</summary>
public enum BetType { Straight = 0, Split = 1, Corner = 2, Street = 3, DoubleStreet = 4, Row = 5, Dozen = 6, Low = 7, High = 8, Even = 9, Odd = 10, Red = 11, Black = 12 }

/// <summary>One bet space of the cloth: its name (the bet code follows from it), kind and covered numbers (37 is 00).</summary>
public sealed record ClothSpace(string Name, BetType Type, int[] Numbers)
{
    public int Code => RouletteBetCodes.CodeOf(Name);
}

/// <summary>
/// Every bet space of the table: the 38 numbers ("high0" to "high36", "high00"), the outside bets,
/// the splits, the trios by the zeros and the corners, each with the numbers it covers. The board
/// runs in three rows (1, 4, 7 ... the first) of twelve columns.
/// </summary>
public static class RouletteCloth
{
    public static readonly IReadOnlyList<ClothSpace> Spaces = Build();

    private static readonly Dictionary<string, ClothSpace> ByName = Spaces.ToDictionary(s => s.Name, StringComparer.Ordinal);

    public static ClothSpace? Find(string name) => ByName.GetValueOrDefault(name);

    private static string T(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static List<ClothSpace> Build()
    {
        var s = new List<ClothSpace>();
        for (int n = 0; n <= 36; n++) s.Add(new("high" + T(n), BetType.Straight, new[] { n }));
        s.Add(new("high00", BetType.Straight, new[] { RouletteNumbers.DoubleZero }));
        int[] Range(Func<int, bool> keep) => Enumerable.Range(1, 36).Where(keep).ToArray();
        s.Add(new("1st 12", BetType.Dozen, Range(n => n <= 12)));
        s.Add(new("2nd 12", BetType.Dozen, Range(n => n is > 12 and <= 24)));
        s.Add(new("3rd 12", BetType.Dozen, Range(n => n > 24)));
        s.Add(new("1to18", BetType.Low, Range(n => n <= 18)));
        s.Add(new("19to36", BetType.High, Range(n => n > 18)));
        s.Add(new("even", BetType.Even, Range(n => n % 2 == 0)));
        s.Add(new("odd", BetType.Odd, Range(n => n % 2 == 1)));
        s.Add(new("red", BetType.Red, Range(RouletteNumbers.IsRed)));
        s.Add(new("black", BetType.Black, Range(n => !RouletteNumbers.IsRed(n))));
        for (int row = 1; row <= 3; row++) { int r = row; s.Add(new("2to1row" + T(row), BetType.Row, Range(n => (n - r) % 3 == 0))); }
        for (int a = 1; a <= 35; a++) if (a % 3 != 0) s.Add(new(T(a) + "and" + T(a + 1), BetType.Split, new[] { a, a + 1 }));
        for (int b = 1; b <= 3; b++) s.Add(new("0and" + T(b), BetType.Split, new[] { 0, b }));
        for (int a = 1; a <= 33; a++) s.Add(new(T(a) + "and" + T(a + 3), BetType.Split, new[] { a, a + 3 }));
        s.Add(new("01and2", BetType.Street, new[] { 0, 1, 2 }));
        s.Add(new("02and3", BetType.Street, new[] { RouletteNumbers.DoubleZero, 2, 3 }));
        foreach (var a in new[] { 1, 2, 4, 5, 7, 8 }) s.Add(new(CornerName(a), BetType.Corner, new[] { a, a + 1, a + 3, a + 4 }));
        foreach (var a in new[] { 10, 11, 13, 14, 16, 17, 19, 20, 22, 23, 25, 26, 28, 29, 31, 32 })
            s.Add(new(T(a) + "to" + T(a + 4), BetType.Corner, new[] { a, a + 1, a + 3, a + 4 }));
        return s;
    }

    // "124n5", "235n6", ... "8911n12": the first three numbers, "n", the last
    private static string CornerName(int a) => T(a) + T(a + 1) + T(a + 3) + "n" + T(a + 4);

    /// <summary>What a stake on a space brings back when one of its numbers wins (stake included): 37 divided
    /// by the count of its numbers, in whole numbers.</summary>
    public static int Multiplier(int coveredCount) => coveredCount <= 0 ? 0 : RoulettePayout.Base / coveredCount;
}

/// <summary>The payout base of the table: 37, whichever wheel it carries.</summary>
public static class RoulettePayout
{
    public const int Base = 37;
}
