namespace Client.Games.AndarBahar;

/// <summary>Card texts of the andar bahar deck.</summary>
public static class AndarBaharCards
{
    /// <summary>The deck objects a dealt card text stands for: "bl2" in any case is the one "bl2" object; others match by lower-case name.</summary>
    public static List<T> Resolve<T>(string cardText, IEnumerable<T> deck, Func<T, string> nameOf, T? bl2)
    {
        var key = (cardText ?? "").ToLowerInvariant();
        var found = new List<T>();
        if (key == "bl2" && bl2 is not null)
        {
            found.Add(bl2);
            return found;
        }
        foreach (var d in deck)
            if (string.Equals(nameOf(d).ToLowerInvariant(), key, StringComparison.Ordinal)) found.Add(d);
        return found;
    }
}
