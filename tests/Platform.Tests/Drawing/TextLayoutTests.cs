/*
 * Tests TextLayout, which turns a text, a style and a box into lines made of runs, each run with
 * its own font, colour and position. Many tests compare PlainText, where the lines are joined by
 * newlines and known tags are gone. Box widths and expected positions are measured with the real
 * font through W, so the tests need no fixed glyph widths.
 */
using System.Numerics;
using Platform.Drawing;

namespace Platform.Tests.Drawing;

public class TextLayoutTests
{
    private static readonly TextStyle Style = new() { Size = 20 };
    /// <summary>
    /// The size must equal Style.Size, or the boxes built from these widths would no longer fit the
    /// text laid out.
    /// </summary>
    private static float W(string s) => Fonts.Regular.Measure(s, 20);
    private static string[] Lines(TextLayoutResult r) => r.PlainText.Split('\n');

    /// <summary>
    /// The second value is the text whose width the box gets. A space at a wrap is dropped, a long
    /// address breaks after ? or &amp; where it can, and a word with no such place is cut at the
    /// last letter that fits: "abcdefgh" gives "abcd" and "efgh".
    /// </summary>
    [Theory]
    [InlineData("world hello", "world", new[] { "world", "hello" })]
    [InlineData("one two three", "one two", new[] { "one two", "three" })]
    [InlineData("abcdefgh", "abcd", new[] { "abcd", "efgh" })]
    [InlineData("a\nb", "abcdefgh", new[] { "a", "b" })]
    [InlineData("fits here", "fits here", new[] { "fits here" })]
    [InlineData("upi://pay?pa=shop@upi&am=100.00&cu=INR", "upi://pay?pa=shop@upi&am=1", new[] { "upi://pay?pa=shop@upi&", "am=100.00&cu=INR" })]
    [InlineData("see upi://pay?pa=x&am=1", "see upi://pay", new[] { "see", "upi://pay?", "pa=x&", "am=1" })]
    public void Wraps_at_spaces_and_breaks_words_too_long_for_a_line(string text, string widthOf, string[] expected)
    {
        // The extra 0.1 keeps rounding from pushing out a text that fits exactly.
        var r = TextLayout.Layout(text, Style, new Vector2(W(widthOf) + 0.1f, 1000));
        Assert.Equal(expected, Lines(r));
        Assert.All(r.Lines, l => Assert.True(l.Width <= W(widthOf) + 0.2f));
    }

    [Fact]
    public void Without_wrapping_a_line_stays_whole()
    {
        var r = TextLayout.Layout("hello world", Style with { Wrap = false }, new Vector2(10, 100));
        Assert.Equal(new[] { "hello world" }, Lines(r));
    }

    [Fact]
    public void Colour_and_bold_tags_make_runs_and_are_not_shown()
    {
        var r = TextLayout.Layout("Win <color=#FF0000>₹50</color> <b>now</b>", Style with { Color = Color.White }, new Vector2(1000, 100));
        Assert.Equal("Win ₹50 now", r.PlainText);
        var runs = r.Lines.Single().Runs;
        // The space between the two tagged parts is a run of its own, back in the style's colour
        // and font, so "now" has index 3.
        Assert.Equal(new[] { "Win ", "₹50", " ", "now" }, runs.Select(x => x.Text));
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.Equal(Color.White, runs[2].Color);
        Assert.Same(Fonts.Bold, runs[3].Font);
        Assert.Same(Fonts.Regular, runs[0].Font);
        Assert.True(runs[1].Position.X > runs[0].Position.X);
    }

    /// <summary>
    /// A tag that cannot be read stays visible, but &lt;/color&gt; is dropped even after a colour
    /// name that failed. A size tag is taken out of the text, and an unclosed tag is accepted.
    /// </summary>
    [Theory]
    [InlineData("a <foo> b", "a <foo> b")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x")]
    [InlineData("2 < 3 > 1", "2 < 3 > 1")]
    [InlineData("<color=red>x", "x")]
    [InlineData("<size=40>big</size> small", "big small")]
    public void Only_known_tags_are_read(string text, string shown) =>
        Assert.Equal(shown, TextLayout.Layout(text, Style, new Vector2(1000, 100)).PlainText);

    [Fact]
    public void Tags_are_literal_when_rich_text_is_off()
    {
        var r = TextLayout.Layout("<b>x</b>", Style with { Rich = false }, new Vector2(1000, 100));
        Assert.Equal("<b>x</b>", r.PlainText);
    }

    [Theory]
    [InlineData(HAlign.Left, VAlign.Top, 0, 0)]
    [InlineData(HAlign.Center, VAlign.Middle, 0.5f, 0.5f)]
    [InlineData(HAlign.Right, VAlign.Bottom, 1f, 1f)]
    public void Aligns_inside_the_box(HAlign h, VAlign v, float fx, float fy)
    {
        var box = new Vector2(300, 100);
        var r = TextLayout.Layout("Hi", Style with { Align = h, VAlign = v }, box);
        var run = r.Lines.Single().Runs.Single();
        Assert.Equal((box.X - W("Hi")) * fx, run.Position.X, 2);
        Assert.Equal((box.Y - 20) * fy, r.Lines[0].Top, 2);
    }

    [Fact]
    public void Shrinks_to_fit_down_to_the_minimum_size()
    {
        // The box is as wide as only the first part of the text, so size 20 cannot fit and the
        // layout has to shrink.
        var box = new Vector2(W("Balance ₹ 1,00,0"), 30);
        var fit = TextLayout.Layout("Balance ₹ 1,00,000.00", Style with { MinSize = 8, Wrap = false }, box);
        Assert.True(fit.FontSize < 20 && fit.FontSize >= 8);
        Assert.True(fit.Size.X <= box.X + 0.5f);
        // 200 wide letters do not fit even at 12, so the size stops at the minimum and the text
        // may overflow the box.
        var floor = TextLayout.Layout(new string('W', 200), Style with { MinSize = 12, Wrap = false }, box);
        Assert.Equal(12, floor.FontSize);
    }

    [Fact]
    public void Measure_of_empty_text_is_one_empty_line()
    {
        var size = TextLayout.Measure("", Style);
        Assert.Equal(0, size.X);
        // Even an empty text takes up one line as high as the font size, and two lines take
        // exactly twice that.
        Assert.Equal(20, size.Y);
        Assert.Equal(40, TextLayout.Measure("a\nb", Style).Y, 2);
    }
}
