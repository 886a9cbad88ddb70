using Client.Games.BettingRound;

namespace Client.Games.RedAndBlack;

/// <summary>The seven areas of the red and black table and its press rules. The bet code is the area index plus 1.</summary>
public static class RedAndBlackRules
{
    public const int Red = 0, Black = 1, Pair = 2, Colour = 3, Sequence = 4, PureSequence = 5, Set = 6;
    public const int AreaCount = 7;
    /// <summary>Below this stored wallet every area refuses the press.</summary>
    public const decimal LeastWallet = 10m;

    /// <summary>How this table runs the betting round.</summary>
    public static BettingRoundRules Cycle() => new()
    {
        RoundIdKey = RBConfig.RoundIdKey,
        AreaCount = AreaCount,
        CrowdDelay = 0f,
        HasMainCard = false,
        StripOnEveryStatus = true,
        Reveal = RevealTrigger.TimerOne,
        RebuildOnResume = true,
        PressRule = Press,
    };

    public static string Code(int area) => (area + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A press: chip "0" or a stored wallet below 10 is refused as short; a closed round is ignored; the
    /// colour area alone also refuses a wallet not above the chip. Any other press goes to the server,
    /// which decides (a wallet of 10 may post a chip of 50).
    /// </summary>
    public static BetCheck Press(int area, string? chip, bool roundOpen, string? walletText)
    {
        bool hasWallet = decimal.TryParse(walletText, NumberStyles.Float, CultureInfo.InvariantCulture, out var wallet);
        if (chip == "0" || !hasWallet || wallet < LeastWallet) return BetCheck.Short;
        if (!roundOpen) return BetCheck.NotOpen;
        if (area == Colour && (!decimal.TryParse(chip, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || wallet <= value))
            return BetCheck.Short;
        return BetCheck.Accepted;
    }

    /// <summary>The highlight of the winning colour: area 0 for "1" red, 1 for "2" black, -1 for anything else.</summary>
    public static int ColourArea(string? winning) => winning switch { "1" => Red, "2" => Black, _ => -1 };

    /// <summary>The area of a winning hand rank: "2" pair to "6" set are areas 2 to 6; any other rank (a high hand) none.</summary>
    public static int RankArea(string? winningRule) => winningRule switch
    {
        "2" => Pair, "3" => Colour, "4" => Sequence, "5" => PureSequence, "6" => Set, _ => -1,
    };

    /// <summary>The strip picture of a winner: "1" red the first, "2" black the second.</summary>
    public static int StripPicture(string? winning) => winning switch { "1" => 0, "2" => 1, _ => -1 };
}
