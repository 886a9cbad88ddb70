namespace Client.Games.BettingRound;

/// <summary>
/// The round of a ring table (<see cref="RingTableManager{TStatus}"/>): eight places, the crowd at once,
/// the first tick opens the chips and the banner, no main card, the strip once a round, the end of a
/// round from the closing status, and every press goes to the server (it checks the wallet).
/// </summary>
public static class RingTableRules
{
    public const int Places = 8;

    /// <param name="roundIdKey">the preference key of the round whose stakes are on screen</param>
    /// <param name="rebuildOnResume">returning from a pause rebuilds the connection</param>
    public static BettingRoundRules Cycle(string roundIdKey, bool rebuildOnResume) => new()
    {
        RoundIdKey = roundIdKey,
        AreaCount = Places,
        CrowdDelay = 0f,
        TimerOpensChips = true,
        BannerOnOpenStatus = false,
        HasMainCard = false,
        StripOnEveryStatus = false,
        Reveal = RevealTrigger.ClosedStatus,
        RebuildOnResume = rebuildOnResume,
        PressRule = (_, _, _, _) => BetCheck.Accepted,
    };
}
