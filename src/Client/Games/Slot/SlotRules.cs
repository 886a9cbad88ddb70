namespace Client.Games.Slot;

/// <summary>How the round client reads the server's grid and money: pure rules, no screen.</summary>
public static class SlotRules
{
    public const int GridSize = 15;
    public const int Rows = 3;

    /// <summary>The symbol number of a grid code, or null for a code outside the table.</summary>
    public static int? SymbolOf(string? code) => code switch
    {
        "*" => 0, "A" => 1, "B" => 2, "C" => 3, "W" => 4, _ => null,
    };

    /// <summary>The grid as symbol numbers; unknown codes are reported and skipped.</summary>
    public static List<int> ConvertGrid(IEnumerable<string>? grid, Action<string>? unmapped = null)
    {
        var result = new List<int>();
        foreach (var code in grid ?? Enumerable.Empty<string>())
        {
            if (SymbolOf(code) is int n) result.Add(n);
            else unmapped?.Invoke("Unmapped value: " + code);
        }
        return result;
    }

    /// <summary>
    /// Writes grid element r·n + c into position 2 − r of reel c's symbol order (row 0 on top, at
    /// position 2). Returns the error line when the grid or a reel cannot take it; nothing is written then.
    /// </summary>
    public static string? WriteGrid(IReadOnlyList<int> grid, IReadOnlyList<IList<int>> symbOrders)
    {
        if (grid.Count != GridSize) return "ReelGrid must have exactly 15 elements.";
        int n = symbOrders.Count;
        for (int c = 0; c < n; c++)
            if (symbOrders[c].Count < Rows) return string.Format(Invariant.Culture, "SlotGroup {0} does not have enough space in SymbOrder.", c);
        if (n * Rows != GridSize) return "ReelGrid must have exactly 15 elements.";
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < n; c++)
                symbOrders[c][Rows - 1 - r] = grid[r * n + c];
        return null;
    }

    /// <summary>The wallet text of a result as it is stored: one decimal, or null when it is not a number.</summary>
    public static string? StoredWallet(string? wallet) =>
        Invariant.TryParseDouble(wallet, out var v) && double.IsFinite(v) ? v.ToString("F1", Invariant.Culture) : null;

    /// <summary>What a result answer shows.</summary>
    public enum Outcome { Nothing, Win, Lose }

    public static Outcome OutcomeOf(SlotGameResult r) => r.code switch
    {
        102 => Outcome.Win,
        103 => r.win_amount > 0 ? Outcome.Win : Outcome.Lose,
        _ => Outcome.Nothing,
    };

    public static string LostToast(float diff) => "Better Luck Next Time, You Lost " + Invariant.FloatText(diff);
}
