using Client.Games.BettingRound;

namespace Client.Games.AnimalRoulette;

/// <summary>
/// The eight animals of the animal roulette table in ring order, with their bet codes "1" to "8": each
/// animal's area, crowd total, highlight, ring light and strip picture sit at its code minus 1.
/// </summary>
public static class AnimalRouletteRules
{
    public static readonly string[] Animals = { "TIGER", "SNAKE", "SHARK", "WOLF", "CHEETAH", "BEAR", "WHALE", "LION" };
    public const int Places = RingTableRules.Places;
    /// <summary>Seconds per light step, and the pause once the light stands on the winner.</summary>
    public const float StepSeconds = 0.1f, StopSeconds = 0.6f;

    public static BettingRoundRules Cycle() => RingTableRules.Cycle(AnimalRoulletConfig.RoundIdKey, rebuildOnResume: true);

    /// <summary>The place of a winning text ("1" is 0), or -1 when it names no animal.</summary>
    public static int PlaceOf(string? winning) => NumberedCodes.IndexOf(winning, Places);

    /// <summary>The light steps to the winner: at least one (a winner on the first light takes a full turn).</summary>
    public static int Steps(string? winning) => RingPath.Steps(Places, PlaceOf(winning), 1);

    /// <summary>Code 102 is a win, 103 a loss, every other code shows nothing.</summary>
    public static RoundResult Result(int code, float winAmount, float diffAmount) => RoundResult.ByCode(code, winAmount, diffAmount);
}
