/*
 * Turns a string with inline tags into positioned runs of text that can be measured or drawn.
 * Layout has Parse flatten the string into a list of styled code points, then Build breaks that
 * list into lines, groups equal neighbours into runs and aligns the lines in the box. Parse runs
 * once per layout while Build runs again for each smaller size tried, which works because tag
 * sizes are kept as factors of the base size. The layout methods keep no state of their own
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Platform.Drawing;

public enum HAlign { Left, Center, Right }
public enum VAlign { Top, Middle, Bottom }

/// <summary>How a text is set inside its rectangle.</summary>
public record struct TextStyle
{
    /// <summary>
    /// Lets new TextStyle() run the initialisers below; default(TextStyle) skips them and leaves
    /// Size at 0 and Wrap and Rich false.
    /// </summary>
    public TextStyle() { }
    public FontFace? Font { get; init; } = null;
    public float Size { get; init; } = 24f;
    public Color Color { get; init; } = Color.White;
    public HAlign Align { get; init; } = HAlign.Left;
    public VAlign VAlign { get; init; } = VAlign.Top;
    /// <summary>Break lines at spaces (a word too long for a line after a link's separator, or inside it) to fit the width.</summary>
    public bool Wrap { get; init; } = true;
    /// <summary>Read &lt;color=#RRGGBB&gt;, &lt;b&gt; and &lt;size=N&gt; tags.</summary>
    public bool Rich { get; init; } = true;
    /// <summary>
    /// Scales the step from one line's top to the next, not the line's own height, so nothing is
    /// added below the last line.
    /// </summary>
    public float LineSpacing { get; init; } = 1f;
    /// <summary>When above 0, the size shrinks (down to this) until the text fits its rectangle.</summary>
    public float MinSize { get; init; } = 0f;
    public bool Bold { get; init; } = false;

    /// <summary>
    /// An explicit Font wins over Bold. Parse makes the same choice per character, so b tags have
    /// no visible effect when Font is set.
    /// </summary>
    public FontFace Face => Font ?? (Bold ? Fonts.Bold : Fonts.Regular);
}

/// <summary>A piece of one line in one font, size and colour; Position is its top-left, relative to the layout box.</summary>
public readonly record struct TextRun(string Text, FontFace Font, float Size, Color Color, Vector2 Position, float Width);

/// <summary>
/// Height is the largest font size on the line, never below the base size and without LineSpacing.
/// Top already includes the vertical alignment.
/// </summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, float Height, float Top);

/// <summary>The result of setting a text: its lines and runs, the size used and the space taken.</summary>
public sealed record TextLayoutResult(IReadOnlyList<TextLine> Lines, float FontSize, Vector2 Size)
{
    /// <summary>The text as shown, tags removed, one '\n' between lines.</summary>
    public string PlainText => string.Join("\n", Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
}

/// <summary>
/// Sets texts: colour tags, bold, sizes, wrapping, alignment and shrink-to-fit. Pure: it needs only the
/// font metrics, so the window, the headless host and the tests all see the same lines.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// One character after tag parsing. SizeFactor multiplies the base size, so shrinking the text
    /// needs no second parse.
    /// </summary>
    private readonly record struct Styled(int Codepoint, FontFace Font, float SizeFactor, Color Color);

    /// <summary>
    /// The height is unlimited here, so only a finite maxWidth can make a style with MinSize
    /// shrink.
    /// </summary>
    public static Vector2 Measure(string text, TextStyle style, float maxWidth = float.PositiveInfinity) =>
        Layout(text, style, new Vector2(maxWidth, float.PositiveInfinity)).Size;

    /// <summary>Lays a text out in a box of the given size (use infinity for no limit).</summary>
    public static TextLayoutResult Layout(string? text, TextStyle style, Vector2 box)
    {
        text ??= "";
        var chars = Parse(text, style);
        float size = style.Size;
        var result = Build(chars, style, size, box);
        if (style.MinSize > 0 && style.MinSize < size)
        {
            // Steps down one unit at a time and clamps the last step: 14.5 with a MinSize of 13
            // tries 13.5, then 13. Text that still doesn't fit at MinSize is returned as it is.
            while (!Fits(result, box, style.Wrap) && size > style.MinSize)
            {
                size = Math.Max(style.MinSize, size - 1f);
                result = Build(chars, style, size, box);
            }
        }
        return result;
    }

    /// <summary>The text without its tags.</summary>
    public static string StripTags(string text) =>
        text.AsSpan().IndexOfAny('<', '\r', '\t') < 0 ? text
            : string.Concat(Parse(text, new TextStyle()).Select(c => char.ConvertFromUtf32(c.Codepoint)));

    /// <summary>
    /// The half-unit tolerance keeps rounding in the summed widths and heights from forcing another
    /// shrink step.
    /// </summary>
    private static bool Fits(TextLayoutResult r, Vector2 box, bool wrap) =>
        r.Size.Y <= box.Y + 0.5f && (wrap ? r.Lines.All(l => l.Width <= box.X + 0.5f) : r.Size.X <= box.X + 0.5f);

    private static List<Styled> Parse(string text, TextStyle style)
    {
        var result = new List<Styled>(text.Length);
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // A depth rather than a flag, so nested b tags need as many closing tags.
        int bold = style.Bold ? 1 : 0;
        FontFace Face() => style.Font ?? (bold > 0 ? Fonts.Bold : Fonts.Regular);
        Color color = style.Color;
        float factor = 1f;
        int i = 0;
        while (i < text.Length)
        {
            if (style.Rich && text[i] == '<')
            {
                // A '<' with no '>' after it, or with an unknown tag, falls through and is kept as
                // ordinary text, as in "a < b".
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (ApplyTag(tag, style, ref color, ref factor, ref bold, colors, sizes)) { i = close + 1; continue; }
                }
            }
            int cp;
            // A surrogate pair becomes one code point, so it is measured as one character and a
            // line can't break inside it.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else cp = text[i++];
            // Dropping '\r' makes "\r\n" a single line break.
            if (cp == '\r') continue;
            if (cp == '\t')
            {
                // A tab becomes four ordinary spaces, at which a line may wrap.
                for (int t = 0; t < 4; t++) result.Add(new Styled(' ', Face(), factor, color));
                continue;
            }
            result.Add(new Styled(cp, Face(), factor, color));
        }
        return result;
    }

    /// <summary>
    /// Applies one tag to the running style. False means the tag was not understood and nothing was
    /// changed, so Parse shows it literally.
    /// </summary>
    private static bool ApplyTag(string tag, TextStyle style, ref Color color, ref float factor, ref int bold, Stack<Color> colors, Stack<float> sizes)
    {
        string lower = tag.ToLowerInvariant();
        switch (lower)
        {
            case "b": bold++; return true;
            // Never goes below the style's own depth, so a stray closing tag can't turn off the
            // bold of a bold style.
            case "/b": if (bold > (style.Bold ? 1 : 0)) bold--; return true;
            // Closing restores the enclosing tag's colour; a closing tag without an opening one
            // falls back to the style's.
            case "/color": color = colors.Count > 0 ? colors.Pop() : style.Color; return true;
            case "/size": factor = sizes.Count > 0 ? sizes.Pop() : 1f; return true;
        }
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = tag[6..].Trim().Trim('"', '\'');
            if (!TryColor(value, out var c)) return false;
            colors.Push(color);
            // Multiplying the alphas lets a faded style fade its tagged text too: 0.5 under a
            // style alpha of 0.5 gives 0.25.
            color = c with { A = c.A * style.Color.A };
            return true;
        }
        if (lower.StartsWith("size=", StringComparison.Ordinal))
        {
            var value = tag[5..].Trim().Trim('"', '\'');
            bool percent = value.EndsWith('%');
            if (!float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v <= 0) return false;
            sizes.Push(factor);
            // Both forms are relative to the style's size, not to an enclosing size tag: with Size
            // 24, "48" gives 2 and "50%" gives 0.5.
            factor = percent ? v / 100f : v / style.Size;
            return true;
        }
        return false;
    }

    private static bool TryColor(string value, out Color c)
    {
        c = default;
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            // Checked before FromHex is called, so a malformed colour makes the tag plain text.
            if ((hex.Length != 6 && hex.Length != 8) || !hex.All(Uri.IsHexDigit)) return false;
            c = Color.FromHex(hex);
            return true;
        }
        switch (value.ToLowerInvariant())
        {
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "red": c = Color.Red; return true;
            case "green": c = Color.Green; return true;
            case "blue": c = Color.Blue; return true;
            case "yellow": c = Color.Yellow; return true;
            case "grey": case "gray": c = Color.Gray; return true;
            case "orange": c = Color.FromBytes(255, 165, 0); return true;
            default: return false;
        }
    }

    /// <summary>The separators of a link or path ("upi://pay?pa=…&amp;am=…"), after which a long word breaks.</summary>
    private static bool IsSeparator(int c) => c is '/' or '?' or '&' or '#';

    /// <summary>
    /// Breaks the characters into lines at one size, makes the runs and aligns them. Ranges are
    /// half-open indexes into chars.
    /// </summary>
    private static TextLayoutResult Build(List<Styled> chars, TextStyle style, float size, Vector2 box)
    {
        // Break into lines of character ranges.
        var ranges = new List<(int start, int end)>();
        // Without wrapping the limit is infinite, so only '\n' ends a line.
        float maxW = style.Wrap ? box.X : float.PositiveInfinity;
        // lastSeparator: a character of a link after which a word too long for a line may break
        int lineStart = 0, lastSpace = -1, lastSeparator = -1;
        float x = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            var ch = chars[i];
            if (ch.Codepoint == '\n')
            {
                ranges.Add((lineStart, i));
                lineStart = i + 1; lastSpace = lastSeparator = -1; x = 0;
                continue;
            }
            float adv = Advance(ch, size);
            if (ch.Codepoint == ' ') lastSpace = i;
            // A space never starts a new line; it may hang over the edge. Requiring i > lineStart
            // puts at least one character on each wrapped line, even in a box narrower than that
            // character.
            if (x + adv > maxW + 0.01f && i > lineStart && ch.Codepoint != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    // The space itself belongs to neither line: when the 'd' of "ab cd" overflows,
                    // the ranges are 0 to 2 and then from 3.
                    ranges.Add((lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                }
                else if (lastSeparator >= lineStart)
                {
                    // The separator stays on the line it ends: when the 'b' of "a/b" overflows,
                    // the first line is "a/".
                    ranges.Add((lineStart, lastSeparator + 1));
                    lineStart = lastSeparator + 1;
                }
                else
                {
                    ranges.Add((lineStart, i));
                    lineStart = i;
                }
                lastSpace = lastSeparator = -1;
                x = 0;
                // The characters after the break move to the new line, so its width is summed
                // again up to and including i.
                for (int j = lineStart; j <= i; j++) x += Advance(chars[j], size);
                if (IsSeparator(ch.Codepoint)) lastSeparator = i;
                continue;
            }
            // Recorded only after the overflow test, so a separator that doesn't fit can't be
            // chosen as its own break point.
            if (IsSeparator(ch.Codepoint)) lastSeparator = i;
            x += adv;
        }
        // Added even when empty, so an empty text, or one ending in '\n', still gets a last line
        // with a height.
        ranges.Add((lineStart, chars.Count));

        // Make runs and place the lines.
        var lines = new List<TextLine>();
        float top = 0, widest = 0;
        foreach (var (start, endRaw) in ranges)
        {
            // When wrapping, trailing spaces are cut so they don't shift centred or right-aligned
            // lines. The range that ends the text keeps them.
            int end = endRaw;
            while (end > start && chars[end - 1].Codepoint == ' ' && style.Wrap && endRaw != chars.Count) end--;
            float lineSize = size;
            for (int i = start; i < end; i++) lineSize = Math.Max(lineSize, size * chars[i].SizeFactor);
            // A blank line takes its height from the character before it, so an empty line inside
            // a size tag is as tall as its neighbours.
            if (end == start && start < chars.Count && start > 0) lineSize = Math.Max(lineSize, size * chars[start - 1].SizeFactor);
            // The regular font sets one baseline for the whole line; each run is then offset by
            // its own baseline, so mixed fonts and sizes stand level.
            float baseline = Fonts.Regular.Baseline(lineSize);
            var runs = new List<TextRun>();
            float cx = 0;
            int k = start;
            while (k < end)
            {
                var first = chars[k];
                var sb = new StringBuilder();
                float w = 0;
                int m = k;
                while (m < end && chars[m].Font == first.Font && chars[m].Color == first.Color && chars[m].SizeFactor == first.SizeFactor)
                {
                    sb.Append(char.ConvertFromUtf32(chars[m].Codepoint));
                    w += Advance(chars[m], size);
                    m++;
                }
                float runSize = size * first.SizeFactor;
                runs.Add(new TextRun(sb.ToString(), first.Font, runSize, first.Color, new Vector2(cx, baseline - first.Font.Baseline(runSize)), w));
                cx += w;
                k = m;
            }
            float height = lineSize * style.LineSpacing;
            lines.Add(new TextLine(runs, cx, lineSize, top));
            widest = Math.Max(widest, cx);
            top += height;
        }
        // Two lines of 24 with a LineSpacing of 1.5 have tops 0 and 36, and so a total of 60, not
        // 72.
        float totalH = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;

        // Alignment inside the box (an unlimited box aligns to the text's own extent).
        float boxW = float.IsFinite(box.X) ? box.X : widest;
        float boxH = float.IsFinite(box.Y) ? box.Y : totalH;
        // Negative when the text is taller than the box: Middle then spills over equally at both
        // ends and Bottom over the top.
        float dy = style.VAlign switch { VAlign.Middle => (boxH - totalH) / 2f, VAlign.Bottom => boxH - totalH, _ => 0 };
        var placed = new List<TextLine>(lines.Count);
        foreach (var l in lines)
        {
            float dx = style.Align switch { HAlign.Center => (boxW - l.Width) / 2f, HAlign.Right => boxW - l.Width, _ => 0 };
            // Until here run positions are relative to their line; this makes them relative to the
            // box.
            var runs = l.Runs.Select(r => r with { Position = r.Position + new Vector2(dx, l.Top + dy) }).ToList();
            placed.Add(new TextLine(runs, l.Width, l.Height, l.Top + dy));
        }
        // Size is the extent of the text itself, whatever the box or alignment.
        return new TextLayoutResult(placed, size, new Vector2(widest, totalH));
    }

    /// <summary>
    /// Widths are sums of single advances, with no kerning between pairs.
    /// </summary>
    private static float Advance(Styled ch, float size) => ch.Font.Advance(ch.Codepoint, size * ch.SizeFactor);
}
