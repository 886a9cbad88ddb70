/*
 * Parses a font's bytes into two lookups, character to glyph and glyph to advance. The constructor
 * does all the parsing: it reads the table directory, copies out each table it needs, expands the
 * advances and finally loads one character map. GlyphCount must be known before that last step,
 * because mappings to glyphs beyond it are dropped. After construction the lookups are only read.
 * Numbers in the file are big-endian, and U16 and S16 reject reads past a table's end.
 */
using System.Buffers.Binary;

namespace Platform.Drawing;

/// <summary>
/// Reads the horizontal metrics of a TrueType font file: which characters it maps to glyphs, each
/// glyph's advance and the vertical metrics. Pure managed code, so text can be measured with no window
/// and no native library. Measurements agree with how the window draws the same font: a line box is
/// as tall as the pixel size, the baseline sits at size * ascent / (ascent - descent).
/// </summary>
public sealed class TrueTypeFile
{
    /// <summary>
    /// Holds only non-zero glyphs below GlyphCount; a missing key means the font lacks the
    /// character.
    /// </summary>
    private readonly Dictionary<int, int> _glyphOfCodepoint = new();
    private readonly ushort[] _advance;

    public int UnitsPerEm { get; }
    public int Ascent { get; }
    /// <summary>
    /// Usually negative, as it lies below the baseline: with ascent 1900 and descent -500, Height
    /// is 2400 and a size of 24 puts the baseline at 19.
    /// </summary>
    public int Descent { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }

    /// <summary>Ascent minus descent in font units: the height a pixel size maps to.</summary>
    public int Height => Ascent - Descent;

    public TrueTypeFile(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var tables = ReadDirectory(data);
        var head = Table(data, tables, "head");
        UnitsPerEm = U16(head, 18);
        var hhea = Table(data, tables, "hhea");
        Ascent = S16(hhea, 4);
        Descent = S16(hhea, 6);
        LineGap = S16(hhea, 8);
        // How many glyphs have an advance of their own in hmtx, in entries of four bytes.
        int longMetrics = U16(hhea, 34);
        var maxp = Table(data, tables, "maxp");
        GlyphCount = U16(maxp, 4);
        var hmtx = Table(data, tables, "hmtx");
        _advance = new ushort[GlyphCount];
        ushort last = 0;
        for (int g = 0; g < GlyphCount; g++)
        {
            // Glyphs past the long metrics, or past the table's end, repeat the last advance read:
            // with 3 metrics and 5 glyphs, glyphs 3 and 4 get that of glyph 2.
            if (g < longMetrics && g * 4 + 2 <= hmtx.Length) last = (ushort)U16(hmtx, g * 4);
            _advance[g] = last;
        }
        ReadCmap(Table(data, tables, "cmap"));
    }

    public static TrueTypeFile Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>The glyph index of a character, or 0 (the missing glyph) when the font lacks it.</summary>
    public int GlyphOf(int codepoint) => _glyphOfCodepoint.TryGetValue(codepoint, out var g) ? g : 0;

    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>The advance of a character in font units.</summary>
    public int AdvanceUnits(int codepoint)
    {
        // An unmapped character gets the advance of glyph 0. The range test matters only for a
        // font with no glyphs, as mapped glyphs are below GlyphCount.
        int g = GlyphOf(codepoint);
        return g < _advance.Length ? _advance[g] : 0;
    }

    private static Dictionary<string, (int offset, int length)> ReadDirectory(byte[] d)
    {
        if (d.Length < 12) throw new InvalidDataException("not a TrueType font: too short");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(d);
        // Fonts with other signatures, such as OpenType fonts with CFF outlines ("OTTO"), are
        // refused.
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
            throw new InvalidDataException("not a TrueType font");
        int n = U16(d, 4);
        var result = new Dictionary<string, (int, int)>();
        for (int i = 0; i < n; i++)
        {
            int at = 12 + 16 * i;
            if (at + 16 > d.Length) throw new InvalidDataException("truncated font table directory");
            string tag = System.Text.Encoding.ASCII.GetString(d, at, 4);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at + 8));
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at + 12));
            // Offsets too big for an int turn negative in the cast and are caught here; the sum is
            // done in long so it can't overflow.
            if (off < 0 || len < 0 || (long)off + len > d.Length) throw new InvalidDataException($"font table {tag} out of range");
            result[tag] = (off, len);
        }
        return result;
    }

    /// <summary>
    /// Copies the table out, so offsets count from its own start and the length checks stop at its
    /// end.
    /// </summary>
    private static byte[] Table(byte[] d, Dictionary<string, (int offset, int length)> tables, string tag)
    {
        if (!tables.TryGetValue(tag, out var t)) throw new InvalidDataException($"font has no {tag} table");
        return d.AsSpan(t.offset, t.length).ToArray();
    }

    private void ReadCmap(byte[] cmap)
    {
        int n = U16(cmap, 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(8 + 8 * i));
            if (off + 2 > cmap.Length) continue;
            int format = U16(cmap, off);
            // Format 12 reaches characters beyond U+FFFF and so outranks format 4, whose codes
            // have 16 bits.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            // Unsupported maps rank -1 and never replace the initial -1; between equal ranks the
            // first one stays.
            if (rank > bestRank) { bestRank = rank; best = off; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        if (U16(cmap, best) == 12) ReadFormat12(cmap, best); else ReadFormat4(cmap, best);
    }

    private void ReadFormat4(byte[] c, int at)
    {
        int segX2 = U16(c, at + 6);
        // Four parallel arrays, with two padding bytes after the first. With at = 0 and segX2 = 8
        // (four segments) they start at 14, 24, 32 and 40.
        int ends = at + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(c, ends + 2 * s), start = U16(c, starts + 2 * s);
            int delta = S16(c, deltas + 2 * s), rangeOffset = U16(c, ranges + 2 * s);
            // The closing segment of the format starts at 0xFFFF and maps no real character.
            if (start == 0xFFFF) continue;
            for (int cp = start; cp <= end; cp++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    // The offset counts in bytes from its own entry in the array: with ranges =
                    // 40, s = 1, rangeOffset = 6 and the third character of the segment, gi is 40
                    // + 2 + 6 + 4 = 52.
                    int gi = ranges + 2 * s + rangeOffset + 2 * (cp - start);
                    if (gi + 2 > c.Length) continue;
                    glyph = U16(c, gi);
                    // A stored 0 means no glyph, so delta must not be added to it.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && glyph < GlyphCount) _glyphOfCodepoint[cp] = glyph;
            }
        }
    }

    private void ReadFormat12(byte[] c, int at)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(c.AsSpan(at + 12));
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + 12 * i;
            // A truncated map keeps the groups read so far.
            if (g + 12 > c.Length) break;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(c.AsSpan(g));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(c.AsSpan(g + 4));
            uint first = BinaryPrimitives.ReadUInt32BigEndian(c.AsSpan(g + 8));
            // The subtraction is unsigned, so a group whose end lies before its start wraps to a
            // huge number and is skipped too.
            if (end - start > 0x10FFFF) continue;
            for (uint cp = start; cp <= end; cp++)
            {
                // Glyphs run in step with the characters: with first = 500, the third character of
                // the group gets 502.
                uint glyph = first + (cp - start);
                if (glyph != 0 && glyph < GlyphCount) _glyphOfCodepoint[(int)cp] = (int)glyph;
            }
        }
    }

    private static int U16(byte[] d, int at) =>
        at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at)) : throw new InvalidDataException("truncated font table");

    private static int S16(byte[] d, int at) =>
        at + 2 <= d.Length ? BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at)) : throw new InvalidDataException("truncated font table");
}
