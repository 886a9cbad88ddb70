using System.Globalization;

namespace Platform.Json;

/// <summary>
/// Numbers as text and back, always in the invariant culture, and lenient: surrounding blanks are
/// allowed, "" and unreadable text give the fallback, "42.0" read as an integer gives 42 (a fraction
/// is cut off toward zero), a value out of range gives the fallback.
/// </summary>
public static class Invariant
{
    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    /// <summary>The "default float text": the shortest text that reads back as the same 32-bit float.</summary>
    public static string FloatText(float value) => value.ToString(Culture);

    public static string Text(double value) => value.ToString("R", Culture);
    public static string Text(decimal value) => value.ToString(Culture);
    public static string Text(int value) => value.ToString(Culture);
    public static string Text(long value) => value.ToString(Culture);

    public static bool TryParseDouble(string? text, out double value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return double.TryParse(text.Trim(), NumberStyles.Float, Culture, out value);
    }

    public static bool TryParseLong(string? text, out long value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        if (long.TryParse(t, NumberStyles.Integer, Culture, out value)) return true;
        if (double.TryParse(t, NumberStyles.Float, Culture, out var d) && !double.IsNaN(d) && d >= long.MinValue && d < 9.2233720368547758E18)
        {
            value = (long)Math.Truncate(d);
            return true;
        }
        return false;
    }

    public static bool TryParseInt(string? text, out int value)
    {
        value = 0;
        if (!TryParseLong(text, out var l) || l < int.MinValue || l > int.MaxValue) return false;
        value = (int)l;
        return true;
    }

    public static bool TryParseFloat(string? text, out float value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return float.TryParse(text.Trim(), NumberStyles.Float, Culture, out value);
    }

    public static bool TryParseDecimal(string? text, out decimal value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return decimal.TryParse(text.Trim(), NumberStyles.Float, Culture, out value);
    }

    public static int ParseInt(string? text, int fallback = 0) => TryParseInt(text, out var v) ? v : fallback;
    public static long ParseLong(string? text, long fallback = 0) => TryParseLong(text, out var v) ? v : fallback;
    public static float ParseFloat(string? text, float fallback = 0f) => TryParseFloat(text, out var v) ? v : fallback;
    public static double ParseDouble(string? text, double fallback = 0) => TryParseDouble(text, out var v) ? v : fallback;
    public static decimal ParseDecimal(string? text, decimal fallback = 0) => TryParseDecimal(text, out var v) ? v : fallback;
}
