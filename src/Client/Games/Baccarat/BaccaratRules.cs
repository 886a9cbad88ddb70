using Client.Core.Configurations;
using Client.Games.BettingRound;

namespace Client.Games.Baccarat;

/// <summary>The five areas of the baccarat table; the area index is the bet code.</summary>
public static class BaccaratRules
{
    public const int Player = Configuration.PLAYER_VALUE, Banker = Configuration.BANKER_VALUE, Tie = Configuration.TIE_VALUE,
        PlayerPair = Configuration.PLAYER_PAIR_VALUE, BankerPair = Configuration.BANKER_PAIR_VALUE;
    public const int AreaCount = 5;

    /// <summary>How this table runs the betting round.</summary>
    public static BettingRoundRules Cycle() => new()
    {
        RoundIdKey = BacarratConfig.RoundIdKey,
        AreaCount = AreaCount,
        CrowdDelay = 0f,
        BannerOnOpenStatus = false,
        HasMainCard = false,
        Reveal = RevealTrigger.TimerOne,
        RebuildOnResume = true,
    };

    public static string Code(int area) => area.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The objects that blink at the reveal: the main winner's (0 to 2) and each pair that fell (0 player, 1 banker).</summary>
    public static (int main, bool playerPair, bool bankerPair) Highlights(string? winning, string? playerPair, string? bankerPair) =>
        (winning switch { "0" => 0, "1" => 1, "2" => 2, _ => -1 }, playerPair == "1", bankerPair == "1");
}
