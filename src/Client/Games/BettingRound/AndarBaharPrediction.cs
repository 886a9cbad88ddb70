namespace Client.Games.BettingRound;

/// <summary>The prediction panel's numbers from the last rounds' winners ("0" andar, "1" bahar); the
/// baccarat table counts its player and banker the same way.</summary>
public readonly record struct AndarBaharPrediction(float andarint, float baharint, float value, float percentage)
{
    /// <summary>The server sends the last 20 rounds; the share is counted out of 20.</summary>
    public const float Rounds = 20f;

    public static AndarBaharPrediction From(IEnumerable<string> winnings, string first = "0", string second = "1")
    {
        float a = 0, b = 0;
        foreach (var w in winnings)
        {
            if (w == first) a += 1;
            else if (w == second) b += 1;
        }
        float value = a / Rounds;
        return new AndarBaharPrediction(a, b, value, value * 100f);
    }

    public string AndarText => RoundTextOf(percentage) + "%";
    public string BaharText => RoundTextOf(100f - percentage) + "%";

    private static string RoundTextOf(float f) => RoundResult.FloatText(f);
}
