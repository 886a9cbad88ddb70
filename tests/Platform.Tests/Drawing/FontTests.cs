/*
 * Tests the loaded fonts and the reader behind them: which characters have glyphs, how widths
 * behave, which data is refused and which atlas size serves a text size. Resolve gives the code
 * point that is really used for a character, either itself or '?', and Measure has to follow the
 * same choice.
 */
using Platform.Drawing;

namespace Platform.Tests.Drawing;

public class FontTests
{
    [Theory]
    [InlineData("₹")]
    [InlineData("♠")]
    [InlineData("♥")]
    [InlineData("♦")]
    [InlineData("♣")]
    [InlineData("×")]
    [InlineData("…")]
    public void Symbols_the_screens_print_are_real_glyphs_not_the_question_mark(string symbol)
    {
        int cp = char.ConvertToUtf32(symbol, 0);
        foreach (var face in new[] { Fonts.Regular, Fonts.Bold })
        {
            Assert.True(face.Covers(cp), $"{face} lacks {symbol}");
            Assert.Equal(cp, face.Resolve(cp));
            Assert.True(face.Measure(symbol, 24) > 0);
        }
    }

    [Fact]
    public void Rupee_measures_as_its_own_glyph_and_unknown_characters_as_the_stand_in()
    {
        var f = Fonts.Regular;
        Assert.NotEqual(f.Measure("?", 32), f.Measure("₹", 32));
        // Not in the loaded character list: drawn and measured as '?'.
        Assert.Equal('?', f.Resolve(0x4E2D));
        Assert.Equal(f.Measure("?", 32), f.Measure("中", 32));
        // Each emoji is one code point stored as two chars, so Measure must count code points;
        // counting chars would give the width of four question marks.
        Assert.Equal(f.Measure("??", 32), f.Measure("🚨🚨", 32));
    }

    [Fact]
    public void Widths_add_up_and_scale_with_the_size()
    {
        var f = Fonts.Regular;
        Assert.Equal(0, f.Measure("", 40));
        // Holds only if no kerning is applied between the two letters.
        Assert.Equal(f.Measure("ab", 20), f.Measure("a", 20) + f.Measure("b", 20), 3);
        Assert.Equal(f.Measure("Wallet ₹ 100.00", 20) * 3, f.Measure("Wallet ₹ 100.00", 60), 2);
        Assert.True(f.Measure("W", 20) > f.Measure("i", 20));
        Assert.True(Fonts.Bold.Measure("Wallet", 20) > f.Measure("Wallet", 20));
        // A line box is as tall as the pixel size; the baseline lies inside it.
        Assert.InRange(f.Baseline(100), 60, 95);
    }

    /// <summary>
    /// Bad data, even an empty array, has to end in InvalidDataException and not in an index error
    /// from reading past the end.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 })]
    public void A_file_that_is_not_a_font_is_refused(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => new TrueTypeFile(bytes));
    }

    /// <summary>
    /// An exact size is kept, 24.5 goes up to 28, and 500 lies beyond the largest atlas and gets
    /// 128, so big text is scaled up from there.
    /// </summary>
    [Theory]
    [InlineData(10, 12)]
    [InlineData(24, 24)]
    [InlineData(24.5f, 28)]
    [InlineData(500, 128)]
    public void Atlas_size_is_the_nearest_at_or_above(float px, int expected) => Assert.Equal(expected, Fonts.AtlasSizeFor(px));
}
