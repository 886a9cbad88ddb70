using System.Text;

namespace Platform.Drawing;

/// <summary>
/// One typeface of the bundled font: its file, its metrics and the characters the program loads from
/// it. A character outside <see cref="Charset"/> (or missing from the file) measures and draws as '?',
/// exactly as the window's glyph atlas would show it.
/// </summary>
public sealed class FontFace
{
    private readonly HashSet<int> _charset;

    public string Name { get; }
    public string Path { get; }
    public TrueTypeFile Metrics { get; }
    public IReadOnlyList<int> Charset { get; }

    public FontFace(string name, string path, IEnumerable<int> charset)
    {
        Name = name;
        Path = path;
        Metrics = TrueTypeFile.Load(path);
        Charset = charset.Distinct().Where(Metrics.HasGlyph).OrderBy(c => c).ToArray();
        _charset = new HashSet<int>(Charset);
    }

    /// <summary>True when the character draws as itself (not as the '?' stand-in).</summary>
    public bool Covers(int codepoint) => _charset.Contains(codepoint);

    /// <summary>The character actually drawn for <paramref name="codepoint"/>.</summary>
    public int Resolve(int codepoint) => Covers(codepoint) ? codepoint : '?';

    /// <summary>The horizontal advance of one character at a pixel size.</summary>
    public float Advance(int codepoint, float size) => Metrics.AdvanceUnits(Resolve(codepoint)) * size / Metrics.Height;

    /// <summary>Distance from the top of a line box to the baseline.</summary>
    public float Baseline(float size) => size * Metrics.Ascent / Metrics.Height;

    /// <summary>The width of one line of plain text (no tags, no line breaks honoured).</summary>
    public float Measure(string text, float size)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes()) w += Advance(r.Value, size);
        return w;
    }

    public override string ToString() => Name;
}

/// <summary>
/// The program's fonts: DejaVu Sans regular and bold from assets/fonts beside the executable. The
/// character list is what the glyph atlases hold: ASCII, Latin-1 letters, the rupee sign, the card
/// suits and the few symbols the screens print.
/// </summary>
public static class Fonts
{
    private static readonly object Gate = new();
    private static FontFace? _regular, _bold;
    private static string? _directory;

    public static readonly int[] Charset = BuildCharset();

    /// <summary>Pixel sizes for which glyph atlases are made; a text is drawn from the nearest one at or above its size.</summary>
    public static readonly int[] AtlasSizes = [12, 16, 20, 24, 28, 32, 40, 48, 64, 80, 96, 128];

    public static string Directory
    {
        get => _directory ?? FindDirectory();
        set { lock (Gate) { _directory = value; _regular = null; _bold = null; } }
    }

    public static FontFace Regular { get { lock (Gate) return _regular ??= new FontFace("regular", System.IO.Path.Combine(Directory, "DejaVuSans.ttf"), Charset); } }
    public static FontFace Bold { get { lock (Gate) return _bold ??= new FontFace("bold", System.IO.Path.Combine(Directory, "DejaVuSans-Bold.ttf"), Charset); } }

    public static int AtlasSizeFor(float pixelSize)
    {
        foreach (var s in AtlasSizes) if (s >= pixelSize - 0.01f) return s;
        return AtlasSizes[^1];
    }

    private static string FindDirectory()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, System.IO.Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = System.IO.Path.Combine(d.FullName, "assets", "fonts");
                if (File.Exists(System.IO.Path.Combine(candidate, "DejaVuSans.ttf"))) return candidate;
            }
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    }

    private static int[] BuildCharset()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        const string extra = "₹♠♥♦♣♤♡♢♧€£¥–—‘’“”•…×÷±°←→↑↓↔✓✔✕✖★☆●○▲▼◀▶■□♪♫⚙⌂";
        foreach (var r in extra.EnumerateRunes()) list.Add(r.Value);
        return list.Distinct().ToArray();
    }
}
