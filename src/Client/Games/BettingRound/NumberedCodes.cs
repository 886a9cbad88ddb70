namespace Client.Games.BettingRound;

/// <summary>
/// The bet codes of a table whose places are numbered "1" to the number of its places (the ring tables,
/// jhandi munda): each place's area, highlight, light and strip picture sit at the code minus 1.
/// </summary>
public static class NumberedCodes
{
    public static string Code(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The place of a code ("1" is 0), or -1 for a text that names none of <paramref name="places"/>.</summary>
    public static int IndexOf(string? code, int places) =>
        int.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= 1 && v <= places ? v - 1 : -1;
}
