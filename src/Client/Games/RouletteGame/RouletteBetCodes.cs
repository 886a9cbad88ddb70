namespace Client.Games.RouletteGame;

/// <summary>
/// The bet codes of the roulette table. A bet space is known by its name: "high00" is 00 (-1), a
/// name of <see cref="betMappings"/> has its code, and any other name gives the number from its first
/// digit on ("high17" is 17; -1 when there is none or it is 37 or more).
/// </summary>
public static class RouletteBetCodes
{
    public static readonly IReadOnlyList<KeyValuePair<string, int>> betMappings = Build();

    private static readonly Dictionary<string, int> ByName = betMappings.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

    private static List<KeyValuePair<string, int>> Build()
    {
        var m = new List<KeyValuePair<string, int>>();
        void Add(string name, int code) => m.Add(new(name, code));
        Add("00", -1);
        Add("1st 12", 37); Add("2nd 12", 38); Add("3rd 12", 39);
        Add("1to18", 40); Add("19to36", 41);
        Add("even", 42); Add("odd", 43); Add("red", 44); Add("black", 45);
        Add("2to1row1", 46); Add("2to1row2", 47); Add("2to1row3", 48);
        int code = 49;
        for (int a = 1; a <= 35; a++) if (a % 3 != 0) Add(T(a) + "and" + T(a + 1), code++);
        Add("0and1", 73); Add("0and2", 74); Add("0and3", 75);
        code = 76;
        for (int a = 1; a <= 33; a++) Add(T(a) + "and" + T(a + 3), code++);
        Add("01and2", 109); Add("02and3", 110);
        code = 111;
        foreach (var c in new[] { "124n5", "235n6", "457n8", "568n9", "7810n11", "8911n12" }) Add(c, code++);
        code = 117;
        foreach (var a in new[] { 10, 11, 13, 14, 16, 17, 19, 20, 22, 23, 25, 26, 28, 29, 31, 32 }) Add(T(a) + "to" + T(a + 4), code++);
        return m;
    }

    private static string T(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The code a tapped space posts.</summary>
    public static int CodeOf(string name)
    {
        if (name == "high00") return -1;
        return ByName.TryGetValue(name, out var code) ? code : ExtractNumber(name);
    }

    /// <summary>The whole number from the first digit of the text on; -1 when there is none or it is 37 or more.</summary>
    public static int ExtractNumber(string text)
    {
        int i = 0;
        while (i < text.Length && !char.IsAsciiDigit(text[i])) i++;
        int j = i;
        while (j < text.Length && char.IsAsciiDigit(text[j])) j++;
        if (i == j || j - i > 9) return -1;
        int n = int.Parse(text.AsSpan(i, j - i), NumberStyles.None, CultureInfo.InvariantCulture);
        return n >= 37 ? -1 : n;
    }

    /// <summary>
    /// The space a repeated bet's code is placed on: the first mapped name with that code, else "high" and
    /// the code's text. Only "high0" to "high36", "high00" and mapped names are bet spaces; any other code
    /// names none (null).
    /// </summary>
    public static string? SpaceOf(string? codeText)
    {
        if (codeText is null || !int.TryParse(codeText.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code)) return null;
        foreach (var p in betMappings) if (p.Value == code) return p.Key == "00" ? "high00" : p.Key;
        return code is >= 0 and <= 36 ? "high" + T(code) : null;
    }

    /// <summary>True for the name of a bet space of the table.</summary>
    public static bool IsBetSpace(string name) =>
        name == "high00" || (ByName.ContainsKey(name) && name != "00")
        || (name.StartsWith("high", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= 36 && T(n) == name[4..]);
}
