using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Drawing.Art;

/// <summary>
/// Glyph bitmaps of a TrueType font at one pixel size, rasterised on the CPU (through raylib's font
/// loader, which needs no window), for writing text into pictures.
/// </summary>
public sealed class ArtFont
{
    private sealed record Glyph(int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Alpha);

    private static readonly object Gate = new();
    private static readonly Dictionary<(string, int), ArtFont> Cache = new();
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, Glyph> _glyphs = new();
    private static string? _regularFile, _boldFile;

    public int PixelSize { get; }
    /// <summary>Distance from the top of the line box to the top of the capitals.</summary>
    public float CapTop { get; }
    /// <summary>Distance from the top of the line box to the baseline.</summary>
    public float Baseline { get; }

    private ArtFont(int size, Dictionary<int, Glyph> glyphs)
    {
        PixelSize = size;
        _glyphs = glyphs;
        if (glyphs.TryGetValue('H', out var h) && h.Height > 0)
        {
            CapTop = h.OffsetY;
            Baseline = h.OffsetY + h.Height;
        }
        else
        {
            CapTop = size * 0.2f;
            Baseline = size * 0.8f;
        }
    }

    /// <summary>The regular or bold face at the pixel size (cached).</summary>
    public static ArtFont Get(int pixelSize, bool bold = false)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        lock (Gate)
        {
            var file = bold ? (_boldFile ??= FindFontFile(true)) : (_regularFile ??= FindFontFile(false));
            if (Cache.TryGetValue((file, pixelSize), out var f)) return f;
            f = Load(file, pixelSize);
            Cache[(file, pixelSize)] = f;
            return f;
        }
    }

    /// <summary>
    /// The TTF to use: the bundled fonts under assets/fonts (found beside the program or up the folder
    /// tree), else the system's DejaVu fonts. A bold face falls back to the regular one.
    /// </summary>
    public static string FindFontFile(bool bold)
    {
        string[] names = bold ? ["DejaVuSans-Bold.ttf", "DejaVuSans.ttf"] : ["DejaVuSans.ttf"];
        var dirs = new List<string>();
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            dirs.Add(Path.Combine(d.FullName, "assets", "fonts"));
        }
        dirs.Add("/usr/share/fonts/truetype/dejavu");
        foreach (var name in names)
        foreach (var dir in dirs)
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        foreach (var dir in dirs)
        {
            if (!Directory.Exists(dir)) continue;
            var any = Directory.GetFiles(dir, "*.ttf").OrderBy(x => x, StringComparer.Ordinal).FirstOrDefault();
            if (any != null) return any;
        }
        throw new FileNotFoundException("no TrueType font found under assets/fonts");
    }

    private static unsafe ArtFont Load(string file, int size)
    {
        var data = File.ReadAllBytes(file);
        var glyphs = new Dictionary<int, Glyph>();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        fixed (byte* pd = data)
        fixed (int* pc = Codepoints)
        {
            var infos = Raylib_cs.Raylib.LoadFontData(pd, data.Length, size, pc, Codepoints.Length, Raylib_cs.FontType.Default);
            if (infos == null) throw new InvalidDataException("the font could not be read: " + file);
            for (int i = 0; i < Codepoints.Length; i++)
            {
                var g = infos[i];
                int w = g.Image.Width, h = g.Image.Height;
                var alpha = new byte[Math.Max(0, w * h)];
                if (g.Image.Data != null && w > 0 && h > 0) Marshal.Copy((IntPtr)g.Image.Data, alpha, 0, w * h);
                glyphs[g.Value] = new Glyph(g.OffsetX, g.OffsetY, g.AdvanceX, w, h, alpha);
            }
            Raylib_cs.Raylib.UnloadFontData(infos, Codepoints.Length);
        }
        return new ArtFont(size, glyphs);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x20B9, 0x2660, 0x2663, 0x2665, 0x2666, 0x2605, 0x2022, 0x2026, 0x2191, 0x2193, 0x2190, 0x2192]);
        return list.ToArray();
    }

    public bool Has(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) && (g.Width > 0 || codepoint == ' ');

    /// <summary>Width of the text in pixels (advances, plus the letter spacing between letters).</summary>
    public float Measure(string text, float spacing = 0f)
    {
        float w = 0;
        int n = 0;
        foreach (var cp in Runes(text))
        {
            if (_glyphs.TryGetValue(cp, out var g) || _glyphs.TryGetValue('?', out g)) { w += g.Advance; n++; }
        }
        return w + Math.Max(0, n - 1) * spacing;
    }

    /// <summary>
    /// Writes the text with its line box's top-left at the point. With <paramref name="upsideDown"/>
    /// the text is turned half a turn about the centre of its box (as on the lower corner of a card).
    /// </summary>
    public void Draw(Painter painter, string text, Vector2 topLeft, Color color, float spacing = 0f, bool upsideDown = false)
    {
        float boxW = Measure(text, spacing);
        float x = 0;
        foreach (var cp in Runes(text))
        {
            if (!_glyphs.TryGetValue(cp, out var g) && !_glyphs.TryGetValue('?', out g)) continue;
            for (int gy = 0; gy < g.Height; gy++)
            for (int gx = 0; gx < g.Width; gx++)
            {
                byte a = g.Alpha[gy * g.Width + gx];
                if (a == 0) continue;
                float lx = x + g.OffsetX + gx, ly = g.OffsetY + gy;
                int px, py;
                if (upsideDown)
                {
                    px = (int)MathF.Floor(topLeft.X + boxW - 1 - lx);
                    py = (int)MathF.Floor(topLeft.Y + PixelSize - 1 - ly);
                }
                else
                {
                    px = (int)MathF.Floor(topLeft.X + lx);
                    py = (int)MathF.Floor(topLeft.Y + ly);
                }
                painter.Blend(px, py, color, a / 255f);
            }
            x += g.Advance + spacing;
        }
    }

    /// <summary>Writes the text with the centre of its capitals at the point.</summary>
    public void DrawCentered(Painter painter, string text, Vector2 centre, Color color, float spacing = 0f, bool upsideDown = false)
    {
        float w = Measure(text, spacing);
        float midCaps = (CapTop + Baseline) / 2f;
        float top = upsideDown ? centre.Y - (PixelSize - midCaps) : centre.Y - midCaps;
        Draw(painter, text, new Vector2(MathF.Round(centre.X - w / 2f), MathF.Round(top)), color, spacing, upsideDown);
    }

    private static IEnumerable<int> Runes(string s)
    {
        foreach (var r in s.EnumerateRunes()) yield return r.Value;
    }
}
