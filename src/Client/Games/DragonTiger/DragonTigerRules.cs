using Client.Games.BettingRound;
using Client.Games.Shared;

namespace Client.Games.DragonTiger;

/// <summary>The areas of the dragon tiger table: dragon "0", tiger "1", tie "2" (the area index is the bet code).</summary>
public static class DragonTigerRules
{
    public const int Dragon = 0, Tiger = 1, Tie = 2;

    /// <summary>How this table runs the betting round.</summary>
    public static BettingRoundRules Cycle() => new()
    {
        RoundIdKey = DragonTigerConfig.RoundIdKey,
        AreaCount = 3,
        CrowdDelay = 0f,
        BannerOnOpenStatus = false,
        HasMainCard = false,
        Reveal = RevealTrigger.ClosedStatus,
        RebuildOnResume = false,
        ResultBody = RequestBody.UrlEncoded,
    };

    public static string Code(int area) => area switch { Dragon => "0", Tiger => "1", _ => "2" };

    /// <summary>Code 102 is a win, 103 a loss (whatever was won back), every other code shows nothing.</summary>
    public static RoundResult Result(int code, float winAmount, float diffAmount) => RoundResult.ByCode(code, winAmount, diffAmount);

    /// <summary>The two stakes the payout weighs: a tie stake counts on both sides.</summary>
    public static (int first, int second) PayoutStakes(int dragon, int tiger, int tie) =>
        (Sum(dragon, tie), Sum(tiger, tie));

    private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}

/// <summary>The prediction panel's numbers over the last rounds (the server sends 20).</summary>
public readonly record struct DragonTigerPrediction(float Dragonint, float Tigerint, float Tieint)
{
    public const float Rounds = 20f;

    public static DragonTigerPrediction From(IEnumerable<string> winnings)
    {
        float d = 0, g = 0, t = 0;
        foreach (var w in winnings)
        {
            if (w == "0") d++;
            else if (w == "1") g++;
            else if (w == "2") t++;
        }
        return new DragonTigerPrediction(d, g, t);
    }

    public float DragonValue => Dragonint / Rounds;
    /// <summary>Counted as a share of 100 directly, so 3 of 20 reads 15, not 15.000001.</summary>
    public float DragonPercentage => Dragonint * 100f / Rounds;
    public float TieValue => Tieint / Rounds;
    public float TiePercentage => Tieint * 100f / Rounds;
    public string DragonText => RoundResult.FloatText(DragonPercentage) + "%";
    public string TieText => RoundResult.FloatText(TiePercentage) + "%";
    public string TigerText => RoundResult.FloatText(100f - DragonPercentage - TiePercentage) + "%";
}
