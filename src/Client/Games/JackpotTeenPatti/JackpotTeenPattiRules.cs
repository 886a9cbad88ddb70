using Client.Games.BettingRound;

namespace Client.Games.JackpotTeenPatti;

/// <summary>
/// The six rank areas of jackpot teen patti: area i bets code i + 1 ("1" high card to "6" set, the
/// values of `winning`), and how its reduced round runs.
/// </summary>
public static class JackpotTeenPattiRules
{
    public const int AreaCount = 6;
    public const string NoChipToast = "Insuffiecient Balance";
    public const string WaitToast = "Please wait for the round to start";

    public static readonly string[] Labels = { "HIGH", "PAIR", "COLOR", "SEQ", "PURE SEQ", "SET" };

    /// <summary>How this table runs the betting round: statuses only once a tick opened betting here, no crowd, no resume.</summary>
    public static BettingRoundRules Cycle() => new()
    {
        RoundIdKey = JackpotTeenPattiConfig.RoundIdKey,
        AreaCount = AreaCount,
        CrowdDelay = 0f,
        TimerOpensChips = true,
        BannerOnOpenStatus = false,
        HasMainCard = false,
        Reveal = RevealTrigger.ClosedStatus,
        RebuildOnResume = false,
        StatusesWaitForTimer = true,
    };

    public static string Code(int area) => Invariant.Text(area + 1);

    /// <summary>The area of a rank text ("1" to "6"), -1 for any other text.</summary>
    public static int Area(string? winning) => Invariant.TryParseInt(winning, out var r) && r is >= 1 and <= 6 ? r - 1 : -1;

    /// <summary>The strip label of a rank text; null for a value outside 1 to 6.</summary>
    public static string? Label(string? winning) => Area(winning) is var a and >= 0 ? Labels[a] : null;

    /// <summary>How much a crowd total grows on a status of the same round: 10 × 1..14, from <paramref name="next"/>(min, max exclusive).</summary>
    public static int CrowdStep(Func<int, int, int> next) => 10 * next(1, 15);
}
