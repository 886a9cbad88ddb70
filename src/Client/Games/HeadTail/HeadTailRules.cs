using Client.Games.BettingRound;

namespace Client.Games.HeadTail;

/// <summary>The areas of the head and tail table: head "0", tail "1" (the area index is the bet code).</summary>
public static class HeadTailRules
{
    public const int Head = 0, Tail = 1;

    /// <summary>How this table runs the betting round.</summary>
    public static BettingRoundRules Cycle() => new()
    {
        RoundIdKey = HeadTailConfig.RoundIdKey,
        AreaCount = 2,
        CrowdDelay = 0f,
        BannerOnOpenStatus = true,
        HasMainCard = false,
        Reveal = RevealTrigger.ClosedStatus,
        RebuildOnResume = true,
    };

    public static string Code(int area) => area == Head ? "0" : "1";

    /// <summary>The coin lands on head for "0", on tail for anything else (as the strip reads it).</summary>
    public static bool IsHead(string? winning) => winning == "0";

    /// <summary>The strip picture: head for "0", tail for every other text.</summary>
    public static int StripIndex(string? winning) => IsHead(winning) ? 0 : 1;

    /// <summary>Code 102 is a win, 103 a loss, every other code shows nothing.</summary>
    public static RoundResult Result(int code, float winAmount, float diffAmount) => RoundResult.ByCode(code, winAmount, diffAmount);
}
