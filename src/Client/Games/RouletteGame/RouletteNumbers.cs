namespace Client.Games.RouletteGame;

/// <summary>How a winning number is shown: green for 0 and 00, red for the red numbers, the rest black.</summary>
public enum NumberColour { Green, Red, Black }

/// <summary>
/// The numbers of the roulette wheel. Pockets are 0 to 36 and 37 for 00 (the wire sends 00 as "-1").
/// The wheel's pockets run clockwise from 00 in <see cref="WheelOrder"/>; the marker of the pocket at
/// place i sits i × 360 / 38 degrees (whole degrees) round the wheel.
/// </summary>
public static class RouletteNumbers
{
    public const int DoubleZero = 37;
    public const int PocketCount = 38;

    public static readonly int[] WheelOrder =
    {
        37, 27, 10, 25, 29, 12, 8, 19, 31, 18, 6, 21, 33, 16, 4, 23, 35, 14, 2, 0,
        28, 9, 26, 30, 11, 7, 20, 32, 17, 5, 22, 34, 15, 3, 24, 36, 13, 1,
    };

    public static readonly byte[] redNumbers = { 1, 3, 5, 7, 9, 12, 14, 16, 18, 19, 21, 23, 25, 27, 30, 32, 34, 36 };

    /// <summary>The place of a pocket on the wheel (0 for 00), or -1 for no pocket.</summary>
    public static int PlaceOf(int pocket) => Array.IndexOf(WheelOrder, pocket);

    /// <summary>The angle of a pocket's marker round the wheel in degrees, or null for no pocket.</summary>
    public static int? MarkerAngle(int pocket)
    {
        int place = PlaceOf(pocket);
        return place < 0 ? null : place * 360 / PocketCount;
    }

    /// <summary>The pocket a round's winning text names: "-1" is 00 (37); null when it names no pocket.</summary>
    public static int? PocketOf(string? winning)
    {
        if (winning is null) return null;
        if (!int.TryParse(winning.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)) return null;
        if (n == -1) return DoubleZero;
        return n is >= 0 and <= 36 ? n : null;
    }

    /// <summary>A result as shown: "00" for -1 and 37, the number otherwise.</summary>
    public static string ResultText(int result) => result is -1 or DoubleZero ? "00" : result.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsRed(int n) => n is >= 1 and <= 36 && Array.IndexOf(redNumbers, (byte)n) >= 0;

    public static NumberColour ColourOf(int result) => result is 0 or -1 or DoubleZero ? NumberColour.Green : IsRed(result) ? NumberColour.Red : NumberColour.Black;
}
