namespace Client.Games.LudoClassic.Rules;

/// <summary>The decisions of the tie-break show that do not depend on the screen.</summary>
public static class LudoTieBreak
{
    /// <summary>The banner of a 2-seat tie-break won on the furthest token; it changes no score.</summary>
    public static string Banner(string winnerName) => winnerName + " GETS +5 POINTS";

    /// <summary>
    /// Whether the away popup of the furthest token opens to the right: by the name of the seat's home
    /// corner, positions 9 to 13 for "1", 48 to 51 for "2", 35 to 39 for "3", 22 to 26 for "4".
    /// </summary>
    public static bool AwayPopupOpensRight(string? homeName, int position) => homeName switch
    {
        "1" => position is >= 9 and <= 13,
        "2" => position is >= 48 and <= 51,
        "3" => position is >= 35 and <= 39,
        "4" => position is >= 22 and <= 26,
        _ => false,
    };
}
