namespace Client.Games.Shared;

/// <summary>Amount texts of the card tables: money arrives as text and is read where it is used.</summary>
public static class TableAmounts
{
    /// <summary>
    /// Below 1000 the text as it came; 1000 to 9999 in thousands with one decimal ("2.5k", "2.0k");
    /// from 10000 in thousands with the decimal only when there is one ("25k", "12.5k"). A text that is
    /// not a number is shown as it came.
    /// </summary>
    public static string FormatNumber(string? text)
    {
        text ??= "";
        if (!decimal.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            return text;
        if (v < 1000m) return text;
        var thousands = v / 1000m;
        var format = v < 10000m ? "0.0" : "0.#";
        return thousands.ToString(format, CultureInfo.InvariantCulture) + "k";
    }

    /// <summary>The text read as a number; 0 when it is empty or not a finite number.</summary>
    public static double Read(string? text)
        => double.TryParse((text ?? "").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
           && double.IsFinite(v) ? v : 0;

    /// <summary>A number in its shortest decimal text (10, 12.5, 300).</summary>
    public static string Shortest(double v) => v.ToString(CultureInfo.InvariantCulture);
}
