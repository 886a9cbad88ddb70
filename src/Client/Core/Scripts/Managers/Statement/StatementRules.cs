namespace Client.Core.Scripts.Managers.Statements;

/// <summary>The amount column of the statement: the signed amount in brackets, in the colour of its sign.</summary>
public static class StatementRules
{
    public static readonly Color Credit = new(0, 1, 0, 1);
    public static readonly Color Debit = new(1, 0, 0, 1);
    public static readonly Color Nothing = new(1, 0.9216f, 0.0157f, 1);

    /// <summary>
    /// "(+25)" green above 0, "(+0)" yellow at 0, "(-50)" red below 0, the number in the default float
    /// text. An amount that is not a number is shown as it came, with no colour (null).
    /// </summary>
    public static (string text, Color? color) FormatBracketAmount(string? amount)
    {
        if (!float.TryParse((amount ?? "").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            return (amount ?? "", null);
        if (value == 0) value = 0; // no "-0"
        var shown = Platform.Json.Invariant.FloatText(value);
        var text = value >= 0 ? string.Format(CultureInfo.InvariantCulture, "(+{0})", shown) : string.Format(CultureInfo.InvariantCulture, "({0})", shown);
        return (text, value > 0 ? Credit : value < 0 ? Debit : Nothing);
    }
}
