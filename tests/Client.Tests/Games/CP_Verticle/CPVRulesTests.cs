/*
 * Compares the static lookups of CPVRules and CPVModes with literal tables, from digits and bet
 * kinds to countdown text, amounts and round lengths. The tests share no state, and where a lookup
 * of dots returns null they read it as an empty list, so an unknown code appears as an empty
 * string.
 */
using Client.Games.CP_Verticle;

namespace Client.Tests.Games.CP_Verticle;

public sealed class CPVRulesTests
{
    /// <summary>The digit scheme: the marker, the colour the result panel names, the two size texts.</summary>
    [Theory]
    [InlineData("0", "Red,Violet", false, "SMALL", "Small")]
    [InlineData("5", "Green,Violet", true, "BIG", "Big")]
    [InlineData("1", "Green", true, "SMALL", "Small")]
    [InlineData("7", "Green", true, "BIG", "Big")]
    [InlineData("4", "Red", false, "SMALL", "Small")]
    [InlineData("8", "Red", false, "BIG", "Big")]
    [InlineData("x", "", false, "SMALL", "Small")]
    public void Digits(string digit, string dots, bool green, string size, string panelSize)
    {
        // The order of the dots counts: 5 must give Green before Violet.
        Assert.Equal(dots, string.Join(",", CPVRules.DigitDots(digit) ?? []));
        // Sizes split between 4 and 5, and a text that is no digit falls to small and not green.
        Assert.Equal((green, size, panelSize), (CPVRules.IsGreen(digit), CPVRules.Size(digit), CPVRules.PanelSize(digit)));
    }

    /// <summary>Each kind: its name, panel title, marker (Big 14 and Small 13 everywhere), size column and row marker.</summary>
    [Theory]
    [InlineData("3", "3", "Join 3", 3, "SMALL", "Green")]
    [InlineData("6", "6", "Join 6", 6, "BIG", "Red")]
    [InlineData("10", "Green", "Join Green", 10, "-", "Green")]
    [InlineData("11", "Violet", "Join Violet", 11, "-", "Blue")]
    [InlineData("12", "Red", "Join Red", 12, "-", "")]
    [InlineData("15", "Big", "Join Big", 14, "BIG", "")]
    [InlineData("16", "Small", "Join Small", 13, "Small", "")]
    [InlineData("13", "13", "Join 13", -1, "BIG", "")]
    public void Kinds(string kind, string name, string title, int marker, string size, string dots)
    {
        // Kind and marker numbers are not the same scale: kind 15 has marker 14 and kind 16 has
        // 13, while kind 13 has no marker and returns -1. Kind 16 also gives "Small" where digit
        // kinds give "SMALL".
        Assert.Equal((name, title, marker, size), (CPVRules.KindName(kind), CPVRules.PanelTitle(kind), CPVRules.MarkerOf(kind), CPVRules.BetSize(kind)));
        Assert.Equal(dots, string.Join(",", CPVRules.BetDots(kind) ?? []));
    }

    /// <summary>
    /// 65 seconds are 1 × 60 + 5, shown as 01:05; an empty text counts as zero.
    /// </summary>
    [Theory]
    [InlineData("65", "01:05")]
    [InlineData("5", "00:05")]
    [InlineData("300", "05:00")]
    [InlineData("", "00:00")]
    public void Countdown(string seconds, string shown) => Assert.Equal(shown, CPVRules.Countdown(seconds));

    [Fact]
    public void Quantities_are_whole_numbers_from_0_and_amounts_fit()
    {
        // Zero is valid; negative, fractional and non-numeric texts give null.
        Assert.Equal([3, 0, null, null, null], new[] { "3", "0", "-3", "2.5", "x" }.Select(CPVRules.Quantity));
        Assert.Equal(30, CPVRules.Amount(10, 3));
        // 1000 × 3,000,000 is 3,000,000,000, above the int limit of 2,147,483,647, so the result
        // is null and not a wrapped number.
        Assert.Null(CPVRules.Amount(1000, 3_000_000));
    }

    [Fact]
    public void Lengths_and_their_period_labels()
    {
        Assert.Equal(["/color_prediction", "/color_prediction_1min", "/color_prediction_3min", "/color_prediction_5min"], CPVModes.All.Select(m => m.Namespace));
        // A length that does not exist, here 2, gets an empty label.
        Assert.Equal(["30 Sec", "1 Min", "3 Min", "5 Min", ""], new[] { 0, 1, 3, 5, 2 }.Select(CPVModes.PeriodLabel));
        Assert.EndsWith("/api/ColorPrediction5Min/get_result", CPVModes.Find(5)!.Result());
        // Find returns null for an unknown length, so a caller must be sure of the number or
        // check.
        Assert.Null(CPVModes.Find(4));
    }
}
