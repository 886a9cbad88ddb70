/*
 * Checks that Invariant writes and reads numbers in one form whatever the current culture, and
 * that ParseInt returns the caller's fallback for text that is not a whole number in range.
 */
using System.Globalization;
using Platform.Json;

namespace Platform.Tests.Json;

[Collection("Serial")]
public class InvariantTests
{
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f, "1")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1234567.9f, "1234567.9")]
    [InlineData(3.4028235E+38f, "3.4028235E+38")]
    [InlineData(1E-07f, "1E-07")]
    public void Default_float_text_is_shortest_round_trip_in_any_culture(float value, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a conversion that followed the culture would give
            // "0,1" and fail.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var text = Invariant.FloatText(value);
            Assert.Equal(expected, text);
            Assert.Equal(value, Invariant.ParseFloat(text));
            Assert.Equal(2.5, Invariant.ParseDouble("2.5"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// A zero fraction is accepted, as in 42.0. A comma is not skipped as a group separator, so
    /// "1,5" does not become 15, and 2147483648, one above the largest int, gives the fallback and
    /// does not wrap.
    /// </summary>
    [Theory]
    [InlineData("42.0", 42)]
    [InlineData(" 7 ", 7)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("1,5", -1)]
    [InlineData("2147483648", -1)]
    [InlineData("NaN", -1)]
    public void Integers_from_text(string? text, int expected) => Assert.Equal(expected, Invariant.ParseInt(text, -1));
}
