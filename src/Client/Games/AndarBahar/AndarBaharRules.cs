namespace Client.Games.AndarBahar;

/// <summary>The prediction panel's numbers from the last rounds' winners ("0" andar, "1" bahar).</summary>
public readonly record struct AndarBaharPrediction(float andarint, float baharint, float value, float percentage)
{
    /// <summary>The server sends the last 20 rounds; the share is counted out of 20.</summary>
    public const float Rounds = 20f;

    public static AndarBaharPrediction From(IEnumerable<string> winnings)
    {
        float a = 0, b = 0;
        foreach (var w in winnings)
        {
            if (w == "0") a += 1;
            else if (w == "1") b += 1;
        }
        float value = a / Rounds;
        return new AndarBaharPrediction(a, b, value, value * 100f);
    }

    public string AndarText => RoundTextOf(percentage) + "%";
    public string BaharText => RoundTextOf(100f - percentage) + "%";

    private static string RoundTextOf(float f) => Client.Games.BettingRound.RoundResult.FloatText(f);
}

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
            if (nameOf(d).ToLowerInvariant() == key) found.Add(d);
        return found;
    }
}
