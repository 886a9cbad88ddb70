namespace Client.Games.Shared;

/// <summary>
/// The card text of the teen patti and poker tables: a two-letter suit code followed by the rank
/// ("a", "2" to "10", "j", "q", "k"), with an optional "_" between them. Texts are lower-cased before
/// use; the hand labels read them with every "_" removed.
/// </summary>
public static class TableCardText
{
    /// <summary>Rank text to value; the ace is high.</summary>
    public static readonly IReadOnlyDictionary<string, int> cardValues = new Dictionary<string, int>
    {
        ["a"] = 14, ["k"] = 13, ["q"] = 12, ["j"] = 11, ["10"] = 10, ["9"] = 9, ["8"] = 8,
        ["7"] = 7, ["6"] = 6, ["5"] = 5, ["4"] = 4, ["3"] = 3, ["2"] = 2,
    };

    public static string RemoveUnderscores(string text) => (text ?? "").Replace("_", "");

    /// <summary>The text as the hand labels read it: lower case, no "_".</summary>
    public static string Normalise(string text) => RemoveUnderscores(text).ToLowerInvariant();

    /// <summary>The first two characters, or the whole text when it is shorter.</summary>
    public static string GetCardSuit(string card)
    {
        card ??= "";
        return card.Length <= 2 ? card : card.Substring(0, 2);
    }

    /// <summary>The value of the rank after the suit; an unknown rank throws "Invalid card rank: " + rank.</summary>
    public static int GetCardValue(string card)
    {
        card ??= "";
        var rank = card.Length <= 2 ? "" : card.Substring(2);
        if (!cardValues.TryGetValue(rank, out var value))
            throw new ArgumentException("Invalid card rank: " + rank);
        return value;
    }
}
