using Client.Games.BettingRound;

namespace Client.Games.CarRoulette;

/// <summary>
/// The eight car brands of the car roulette table in ring order, with their bet codes "1" to "8": each
/// brand's area, highlight, gathering point, ring light and strip picture sit at its code minus 1.
/// </summary>
public static class CarRouletteRules
{
    public static readonly string[] Brands = { "TOYOTA", "MAHINDRA", "AUDI", "BMW", "MERC", "PORSCHE", "LAMBO", "FERRARI" };
    public const int Places = RingTableRules.Places;
    /// <summary>The light's full turns before it may stop, and its seconds a step.</summary>
    public const int Turns = 3;
    public const float StepSeconds = 0.05f;

    public static BettingRoundRules Cycle() => RingTableRules.Cycle(CarRoulleteConfig.RoundIdKey, rebuildOnResume: false);

    /// <summary>The place of a brand code or a ring position ("1" is 0), or -1 when it names none.</summary>
    public static int PlaceOf(string? code) => NumberedCodes.IndexOf(code, Places);

    /// <summary>The light's steps to the stop position of the first card: three full turns, then to it.</summary>
    public static int Steps(string? stopCard) => RingPath.Steps(Places, PlaceOf(stopCard), Turns * Places);

    /// <summary>Code 102 is a win, 103 a loss (its effect is the stop-bet one), every other code shows nothing.</summary>
    public static RoundResult Result(int code, float winAmount, float diffAmount) => RoundResult.ByCode(code, winAmount, diffAmount);
}
