/*
 * Pictures are painted on first request and the same sprite objects are handed out from then on,
 * so callers share them and must not alter them. Fixed pictures sit behind lazy fields that the
 * public properties unwrap, while gradient strips are kept in a dictionary by colour pair. Reel
 * symbols are painted as a set by one method, and the winning frame and its sparkle frames come
 * from another that varies only in strength. White shapes leave the colour to whoever renders
 * them.
 */
namespace Client.Games.Slot;

/// <summary>The slot machine's pictures, drawn once in code: the five reel symbols, the tile face, a plain white.</summary>
public static class SlotArt
{
    public const int Size = 128;
    /// <summary>Symbol names by symbol number: "*" star, "A" cherry, "B" bell, "C" bar, "W" wild seven.</summary>
    public static readonly string[] Names = { "Star", "Cherry", "Bell", "Bar", "Seven" };

    /// <summary>
    /// The first request for any icon draws all of them, one per entry of Names, so the array
    /// length and Names stay equal and the clamp in Icon is enough to keep the index in range.
    /// </summary>
    private static readonly Lazy<Sprite[]> Icons = new(() => Enumerable.Range(0, Names.Length).Select(Draw).ToArray());
    private static readonly Lazy<Sprite> WhiteSprite = new(() => { Painter.Create(4, 4, out var img).Clear(Color.White); return new Sprite(img, "slot_white"); });

    /// <summary>
    /// Out-of-range numbers fall to the nearest end instead of throwing: −1 gives the star, 9 gives
    /// the seven.
    /// </summary>
    public static Sprite Icon(int symbol) => Icons.Value[Math.Clamp(symbol, 0, Names.Length - 1)];
    public static Sprite White => WhiteSprite.Value;

    private static readonly Lazy<Sprite> DotSprite = new(() =>
    {
        var p = Painter.Create(32, 32, out var img);
        p.Fill(Shape.Circle(new Vector2(16, 16), 13), Paint.Solid(Color.White), 1.5f);
        return new Sprite(img, "slot_dot");
    });
    private static readonly Lazy<Sprite> RadialDotSprite = new(() =>
    {
        var p = Painter.Create(48, 48, out var img);
        p.Fill(Shape.Circle(new Vector2(24, 24), 23), Paint.Radial(new Vector2(24, 24), 23, Color.White, Color.White with { A = 0 }), 1);
        // The gradient is already fading at its centre, so this solid core of radius 9 keeps the
        // middle fully white.
        p.Fill(Shape.Circle(new Vector2(24, 24), 9), Paint.Solid(Color.White), 1);
        return new Sprite(img, "slot_radial_dot");
    });
    private static readonly Lazy<Sprite> GlowSprite = new(() => Glow(1f, "slot_glow"));
    /// <summary>
    /// Strengths rise and then fall (0.55, 0.8, 1, 0.8), so playing the frames in a loop pulses
    /// without a jump. Callers receive the cached array itself, so writing to it would change the
    /// sparkle everywhere.
    /// </summary>
    private static readonly Lazy<Sprite[]> SparkleFrames = new(() => new[] { Glow(0.55f, "slot_sparkle_0"), Glow(0.8f, "slot_sparkle_1"), Glow(1f, "slot_sparkle_2"), Glow(0.8f, "slot_sparkle_3") });
    private static readonly Lazy<Sprite> StarSprite = new(() =>
    {
        var p = Painter.Create(32, 32, out var img);
        p.Fill(Shape.Star(new Vector2(16, 16), 5, 15, 6), Paint.Solid(Color.White), 1);
        return new Sprite(img, "slot_star");
    });
    /// <summary>
    /// The key is ordered: swapping the two colours is a different strip. Entries are never
    /// removed, so each new pair adds a sprite that stays.
    /// </summary>
    private static readonly Dictionary<(Color, Color), Sprite> Strips = new();

    /// <summary>A round white dot (tinted by its renderer).</summary>
    public static Sprite Dot => DotSprite.Value;
    /// <summary>A white dot fading out from its centre.</summary>
    public static Sprite RadialDot => RadialDotSprite.Value;
    /// <summary>A gold frame round a tile, for a winning symbol.</summary>
    public static Sprite WinGlow => GlowSprite.Value;
    /// <summary>The frames of a winning symbol's sparkle.</summary>
    public static Sprite[] Sparkle => SparkleFrames.Value;
    /// <summary>A small white star, for win particles.</summary>
    public static Sprite Star => StarSprite.Value;

    /// <summary>A strip whose colour runs from <paramref name="a"/> at its left to <paramref name="b"/> at its right, soft at its edges.</summary>
    public static Sprite LinearStrip(Color a, Color b)
    {
        // Lookup, drawing and insertion share one lock, because a Dictionary does not allow
        // concurrent writes and two callers asking for the same pair must get one sprite.
        lock (Strips)
        {
            if (Strips.TryGetValue((a, b), out var s)) return s;
            var p = Painter.Create(64, 12, out var img);
            p.Fill(Shape.RoundRect(new Rect(0, 1, 64, 10), 5), Paint.Linear(new Vector2(0, 0), a, new Vector2(64, 0), b), 1.5f);
            // The highlight spans 4.5 to 7.5, centred on the 12-pixel height like the band beneath
            // it.
            p.Fill(Shape.RoundRect(new Rect(0, 4.5f, 64, 3), 1.5f), Paint.Solid(Color.White with { A = 0.7f }), 1);
            return Strips[(a, b)] = new Sprite(img, "slot_strip");
        }
    }

    private static Sprite Glow(float strength, string name)
    {
        var p = Painter.Create(Size, Size, out var img);
        var box = new Rect(4, 4, Size - 8, Size - 8);
        // Strength drives both width and opacity: 1 gives a width of 10, 0.55 gives 8.2. The
        // rectangle and corner radius match the tile border in Draw, so change them together.
        p.Stroke(Shape.RoundRect(box, 18), 6 + 4 * strength, Paint.Solid(Palette.Gold with { A = strength }));
        p.Stroke(Shape.RoundRect(new Rect(10, 10, Size - 20, Size - 20), 14), 2, Paint.Solid(Color.White with { A = 0.8f * strength }));
        return new Sprite(img, name);
    }

    private static Sprite Draw(int symbol)
    {
        var p = Painter.Create(Size, Size, out var img);
        var box = new Rect(4, 4, Size - 8, Size - 8);
        // Later painting covers earlier, so the face comes first, then its border, then the
        // symbol.
        p.Fill(Shape.RoundRect(box, 18), Paint.Linear(new Vector2(0, 0), Palette.Ivory, new Vector2(0, Size), Palette.CardEdge), 1);
        p.Stroke(Shape.RoundRect(box, 18), 3, Paint.Solid(Palette.GoldDeep));
        var c = new Vector2(Size / 2f, Size / 2f);
        switch (symbol)
        {
            case 0: // star
                p.Shadow(Shape.Star(c, 5, 46, 20), new Vector2(2, 3), 4, Palette.Shadow);
                p.Fill(Shape.Star(c, 5, 46, 20), Paint.Radial(c, 46, Palette.Gold, Palette.GoldDeep), 1);
                break;
            case 1: // cherries
                // Both stems meet at (66, 30) and are drawn before the fruit, which hides their
                // lower ends.
                p.Line(new Vector2(46, 78), new Vector2(66, 30), 5, Paint.Solid(Palette.GreenDeep));
                p.Line(new Vector2(84, 84), new Vector2(66, 30), 5, Paint.Solid(Palette.GreenDeep));
                p.Fill(Shape.Ellipse(new Vector2(78, 30), 16, 8), Paint.Solid(Palette.Green), 1);
                p.Fill(Shape.Circle(new Vector2(44, 86), 20), Paint.Radial(new Vector2(38, 80), 22, Palette.Red, Palette.RedDeep), 1);
                p.Fill(Shape.Circle(new Vector2(86, 90), 20), Paint.Radial(new Vector2(80, 84), 22, Palette.Red, Palette.RedDeep), 1);
                break;
            case 2: // bell
                p.Fill(Shape.Polygon(new(64, 22), new(86, 36), new(92, 78), new(104, 92), new(24, 92), new(36, 78), new(42, 36)),
                    Paint.Linear(new Vector2(30, 0), Palette.Gold, new Vector2(100, 0), Palette.GoldDeep), 1);
                p.Fill(Shape.Circle(new Vector2(64, 100), 10), Paint.Solid(Palette.GoldDeep), 1);
                p.Fill(Shape.Circle(new Vector2(64, 20), 6), Paint.Solid(Palette.GoldDeep), 1);
                break;
            case 3: // bar
                var bar = new Rect(18, 44, 92, 40);
                p.Fill(Shape.RoundRect(bar, 8), Paint.Solid(Palette.SuitBlack), 1);
                p.Stroke(Shape.RoundRect(bar, 8), 3, Paint.Solid(Palette.Gold));
                ArtFont.Get(30, bold: true).DrawCentered(p, "BAR", new Vector2(64, 64), Palette.Gold);
                break;
            // Any number without its own case lands here, so a name added to Names needs a case
            // too or it shows the seven.
            default: // wild seven
                p.Fill(Shape.Circle(c, 50), Paint.Radial(c, 50, Palette.Blue, Palette.BlueDeep), 1);
                ArtFont.Get(76, bold: true).DrawCentered(p, "7", c + new Vector2(0, 2), Palette.Red);
                ArtFont.Get(16, bold: true).DrawCentered(p, "WILD", new Vector2(64, 104), Palette.White);
                break;
        }
        return new Sprite(img, "slot_" + Names[Math.Clamp(symbol, 0, Names.Length - 1)].ToLowerInvariant());
    }
}
