namespace Client.Games.CP_Verticle;

/// <summary>The dot colours of the round markers.</summary>
public enum CPVDot { Green, Red, Violet, Blue }

/// <summary>The portrait colour game's pure rules: the digit scheme, kinds, sizes, amounts and texts.</summary>
public static class CPVRules
{
    public const int SmallMarker = 13, BigMarker = 14, Markers = 15;

    /// <summary>
    /// The marker of a winning digit: "0" two dots red and violet, "5" green and violet, odd digits one
    /// green dot, even ones one red dot; null for anything else.
    /// </summary>
    public static CPVDot[]? DigitDots(string? digit) => digit switch
    {
        "0" => [CPVDot.Red, CPVDot.Violet],
        "5" => [CPVDot.Green, CPVDot.Violet],
        "1" or "3" or "7" or "9" => [CPVDot.Green],
        "2" or "4" or "6" or "8" => [CPVDot.Red],
        _ => null,
    };

    /// <summary>The marker of a bet row: a digit by the digit scheme, Green one green dot, Violet one blue; null leaves the row's own.</summary>
    public static CPVDot[]? BetDots(string? kind) => kind switch
    {
        "10" => [CPVDot.Green],
        "11" => [CPVDot.Blue],
        _ => DigitDots(kind),
    };

    /// <summary>The colour the result panel names for a digit: by the digit scheme, "Green" for 1, 3, 5, 7, 9 and "Red" for the rest.</summary>
    public static bool IsGreen(string? digit) => DigitDots(digit) is { } d && d[0] == CPVDot.Green;

    /// <summary>"BIG" above 4, else "SMALL" (a text that is no number reads as 0).</summary>
    public static string Size(string? digit) => Number(digit) > 4 ? "BIG" : "SMALL";

    /// <summary>The size on the result panels: "Big" or "Small".</summary>
    public static string PanelSize(string? digit) => Number(digit) > 4 ? "Big" : "Small";

    /// <summary>The size column of a bet row: a digit's size, "BIG" for a Big bet, "Small" for a Small one, "-" for a colour.</summary>
    public static string BetSize(string? kind) => kind switch
    {
        "15" => "BIG",
        "16" => "Small",
        "10" or "11" or "12" => "-",
        _ => Size(kind),
    };

    /// <summary>A kind's name: "Green", "Violet", "Red", "Big", "Small", else the text itself.</summary>
    public static string KindName(string? kind) => kind switch
    {
        "10" => "Green",
        "11" => "Violet",
        "12" => "Red",
        "15" => "Big",
        "16" => "Small",
        _ => kind ?? "",
    };

    /// <summary>The bet panel's title: "Join " + the kind's name.</summary>
    public static string PanelTitle(string kind) => "Join " + KindName(kind);

    /// <summary>The marker of a kind: a digit its own, 10-12 their own, Small 13, Big 14; -1 for none.</summary>
    public static int MarkerOf(string? kind) => kind switch
    {
        "15" => BigMarker,
        "16" => SmallMarker,
        _ => int.TryParse(kind, NumberStyles.None, CultureInfo.InvariantCulture, out var k) && k <= 12 ? k : -1,
    };

    /// <summary>Whole seconds as "mm:ss"; a text that is no number reads as 0.</summary>
    public static string Countdown(string? seconds)
    {
        int s = Math.Max(0, Number(seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60);
    }

    /// <summary>A quantity typed by the player: a whole number from 0, or null.</summary>
    public static int? Quantity(string? text) =>
        int.TryParse((text ?? "").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var q) ? q : null;

    /// <summary>Chip value times quantity, or null when it does not fit.</summary>
    public static int? Amount(int chip, int quantity)
    {
        long v = (long)chip * quantity;
        return v is >= 0 and <= int.MaxValue ? (int)v : null;
    }

    private static int Number(string? text) =>
        int.TryParse((text ?? "").Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
