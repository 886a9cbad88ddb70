using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;

namespace Client.Games.JhandiMunda;

/// <summary>
/// The six faces of the jhandi munda dice, with their bet codes "1" heart, "2" spade, "3" diamond,
/// "4" club, "5" face, "6" flag: each face's area, crowd total, highlight, landing slots and strip
/// picture sit at its code minus 1. The press and chip rules of the table.
/// </summary>
public static class JhandiMundaRules
{
    public static readonly string[] Faces = { "heart", "spade", "diamond", "club", "face", "flag" };
    public const int FaceCount = 6, Dice = 6;

    /// <summary>The turn of a die that shows each face (Euler degrees x, y, z), face 1 first.</summary>
    public static readonly Vector3[] DiceRotations =
    {
        new(-8, 0, 90), new(-8, 180, 90), new(0, 90, 90), new(90, 180, 0), new(90, -90, 0), new(90, 90, 0),
    };

    public static BettingRoundRules Cycle() => new()
    {
        RoundIdKey = JhandiMundaConfig.RoundIdKey,
        AreaCount = FaceCount,
        CrowdDelay = 0f,
        TimerOpensChips = true,
        BannerOnOpenStatus = false,
        HasMainCard = false,
        StripOnEveryStatus = true,
        Reveal = RevealTrigger.TimerOne,
        RebuildOnResume = true,
        PressRule = Press,
    };

    public static string Code(int area) => NumberedCodes.Code(area);

    /// <summary>The face of a thrown die's card, 1 to 6, or null for any other text.</summary>
    public static int? FaceOf(string? card) => NumberedCodes.IndexOf(card, FaceCount) is var i and >= 0 ? i + 1 : null;

    /// <summary>The thrown faces in card order; cards that name no face are skipped.</summary>
    public static List<int> Thrown(IEnumerable<string?> cards) => cards.Select(FaceOf).Where(f => f is not null).Select(f => f!.Value).ToList();

    /// <summary>Where each thrown die lands: its face and the face's slot (each face counts its own).</summary>
    public static List<(int face, int slot)> Landing(IReadOnlyList<int> thrown)
    {
        var used = new int[FaceCount + 1];
        return thrown.Select(f => (f, used[f]++)).ToList();
    }

    /// <summary>
    /// A press: no chip says "Insufficient balance"; a round not open does nothing; a wallet not above the
    /// chip says "Insufficient Balance" (a wallet equal to the chip is refused).
    /// </summary>
    public static BetCheck Press(int area, string? chip, bool roundOpen, string? walletText)
    {
        if (chip == "0") return BetCheck.NoChip;
        if (!roundOpen) return BetCheck.NotOpen;
        if (!Money.TryRead(walletText, out var wallet) || !Money.TryRead(chip, out var value) || wallet <= value) return BetCheck.Short;
        return BetCheck.Accepted;
    }

    /// <summary>The table's chip rule: a chip button is interactable exactly when its value is not above the wallet.</summary>
    public static bool ChipAllowed(string buttonName, string? walletText) =>
        decimal.TryParse(buttonName, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
        && Money.TryRead(walletText, out var wallet) && value <= wallet;

    /// <summary>The strip picture of a winner: "1" to "6" the first to the sixth face, other texts none.</summary>
    public static int StripPicture(string? winning) => NumberedCodes.IndexOf(winning, FaceCount);
}
