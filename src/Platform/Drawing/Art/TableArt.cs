/*
 * Paints the game table's pictures in code: chips, coins, dice, badges, avatars, the felt,
 * buttons, panels and icons. Each public Draw method follows one path: Painter.Create hands out a
 * painter and its image, shapes are laid down from back to front (shadow, body, detail, gloss),
 * then Touch is called once the last pixel is written and the image is returned. Small pure
 * helpers supply the labels, initials, colours and names, and no state is kept between calls, so
 * equal arguments take the same path. BuildAtlas gathers the chips, buttons, panels, icons and
 * spark into one atlas under the names built here; coins, dice, badges, avatars and the felt are
 * returned singly to their callers.
 */
using System.Globalization;
using System.Numerics;

namespace Platform.Drawing.Art;

/// <summary>
/// BuildAtlas walks this enum, so a new member gets a button without further work, but it comes out
/// grey until ButtonColours has a case for it. The member's name, in lower case, is also part of
/// the atlas key.
/// </summary>
public enum ButtonStyle { Green, Gold, Red, Blue, Grey }

/// <summary>Chips, avatars, the table felt, buttons, panels and icons, drawn in code.</summary>
public static class TableArt
{
    /// <summary>
    /// DrawChip scales its radii from this, but its offsets, blurs and font sizes are fixed pixels
    /// chosen at 96, so a new size means adjusting those too.
    /// </summary>
    public const int ChipSize = 96;
    /// <summary>
    /// The icon strokes are written as coordinates on a 64 by 64 grid with its centre at 32, 32.
    /// Changing this number alone moves the edges of the picture and leaves the drawings where they
    /// are.
    /// </summary>
    public const int IconSize = 64;

    /// <summary>The chip values the betting tables offer.</summary>
    public static readonly int[] ChipValues = [1, 5, 10, 20, 50, 100, 200, 500, 1000, 2000, 5000, 10000];

    /// <summary>
    /// BuildAtlas passes each of these to DrawIcon, which throws on a name it does not know. Add
    /// the drawing there before adding a name here, or the whole atlas fails to build.
    /// </summary>
    public static readonly string[] IconNames =
    [
        "back", "close", "settings", "sound_on", "sound_off", "music_on", "music_off", "info", "plus", "minus",
        "menu", "history", "check", "star", "refresh", "help",
    ];

    /// <summary>The short text printed on a chip: 500, 1K, 2.5K, 1L (a lakh), 1Cr.</summary>
    public static string ChipLabel(long value)
    {
        // Whole results print without a decimal, others with at most one: 2500 arrives as 2.5 and
        // gives "2.5K", 1000 arrives as 1 and gives "1K". The invariant culture keeps the point a
        // point on machines that write a decimal comma.
        static string Cut(double v, string unit) =>
            (Math.Abs(v - Math.Round(v)) < 1e-9 ? Math.Round(v).ToString(CultureInfo.InvariantCulture) : v.ToString("0.#", CultureInfo.InvariantCulture)) + unit;
        // The tests run from the largest unit down, because a crore also passes the two lower
        // ones. For example 25,000,000 gives "2.5Cr", 150,000 gives "1.5L", and 999 falls through
        // to its plain digits.
        if (value >= 10_000_000) return Cut(value / 10_000_000.0, "Cr");
        if (value >= 100_000) return Cut(value / 100_000.0, "L");
        if (value >= 1000) return Cut(value / 1000.0, "K");
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The listed values match ChipValues one for one. Another value still gets a steady colour,
    /// from its absolute size modulo the avatar palette, so a new chip can be drawn before it has a
    /// colour of its own.
    /// </summary>
    public static Color ChipColour(long value) => value switch
    {
        1 => Color.FromHex("#9AA3AE"),
        5 => Color.FromHex("#D8333B"),
        10 => Color.FromHex("#2F6FD6"),
        20 => Color.FromHex("#1FA39A"),
        50 => Color.FromHex("#EE7B22"),
        100 => Color.FromHex("#2A2C33"),
        200 => Color.FromHex("#D04C97"),
        500 => Color.FromHex("#7B45C4"),
        1000 => Color.FromHex("#D9A421"),
        2000 => Color.FromHex("#2BA4D8"),
        5000 => Color.FromHex("#8C5A33"),
        10000 => Color.FromHex("#B0183A"),
        _ => Palette.AvatarColours[(int)(Math.Abs(value) % Palette.AvatarColours.Length)],
    };

    public static ImageData DrawChip(long value)
    {
        const float S = ChipSize;
        var p = Painter.Create(ChipSize, ChipSize, out var img);
        // The centre sits 2 pixels above the middle to leave room below for the lip and shadow:
        // with S at 96 the radius is 43, so the face ends at y 89 and the shadow's shape at y 92.
        var c = new Vector2(S / 2f, S / 2f - 2);
        var main = ChipColour(value);
        float R = S / 2f - 5;
        p.Fill(Shape.Circle(c + new Vector2(0, 3), R), new Color(0, 0, 0, 0.45f), 5f);
        p.Fill(Shape.Circle(c + new Vector2(0, 2), R), Palette.Shade(main, 0.55f));
        // The highlight is centred up and to the left of the chip, and the gradient reaches 1.5
        // radii so that it still spans the far lower right edge.
        p.Fill(Shape.Circle(c, R), Paint.Radial(c - new Vector2(R * 0.3f, R * 0.4f), R * 1.5f, Palette.Tint(main, 0.25f), Palette.Shade(main, 0.8f)));
        // Six edge inserts.
        var ring = Shape.Circle(c, R - 1).Subtract(Shape.Circle(c, R * 0.74f));
        for (int i = 0; i < 6; i++)
        {
            // Each insert covers 24 degrees, 12 either side of a multiple of 60, so the first runs
            // from -12 to 12 and the next from 48 to 72.
            float a0 = (i * 60f - 12f) * MathF.PI / 180f, a1 = (i * 60f + 12f) * MathF.PI / 180f;
            // The wedge's outer side is a straight chord, so its corners are pushed out to 1.3
            // radii. The chord's nearest point is then about 1.27 radii from the centre, clear of
            // the ring, and the intersection gives the insert its curved edges.
            var wedge = Shape.Polygon(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * R * 1.3f, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * R * 1.3f);
            p.Fill(ring.Intersect(wedge), Palette.Ivory);
        }
        // Dashed inner ring and the centre disc with the value.
        p.Stroke(Shape.Circle(c, R * 0.66f), 1.6f, new Color(1, 1, 1, 0.75f));
        // At 0.58 of the radius the disc stays inside the white ring stroked at 0.66. Keep that
        // order of sizes, as the disc is painted later and would cover the ring.
        float inner = R * 0.58f;
        p.Fill(Shape.Circle(c + new Vector2(0, 1), inner), new Color(0, 0, 0, 0.25f), 2f);
        p.Fill(Shape.Circle(c, inner), Paint.Vertical(new Rect(c.X, c.Y - inner, 1, inner * 2), Palette.Ivory, Color.FromHex("#E9E2D2")));
        var label = ChipLabel(value);
        // Longer text takes a smaller font to stay on the disc: "50" is set at 26, "500" and "10K"
        // at 22, and "2.5K" at 18.
        int size = label.Length <= 2 ? 26 : label.Length == 3 ? 22 : 18;
        ArtFont.Get(size, bold: true).DrawCentered(p, label, c, Palette.Shade(main, 0.75f));
        // Gloss.
        p.Fill(Shape.Ellipse(c - new Vector2(0, R * 0.55f), R * 0.6f, R * 0.22f), new Color(1, 1, 1, 0.12f), 6f);
        img.Touch();
        return img;
    }

    /// <summary>A gold coin with a letter on its face, a raised rim and a gloss.</summary>
    public static ImageData DrawCoin(string letter, int size)
    {
        var p = Painter.Create(size, size, out var img);
        float s = size;
        var c = new Vector2(s / 2f, s / 2f);
        // The 3 pixels of margin leave space for the drop shadow, which is shifted down by 2.
        float r = s / 2f - 3;
        p.Fill(Shape.Circle(c + new Vector2(0, 2), r), new Color(0, 0, 0, 0.4f), 3f);
        p.Fill(Shape.Circle(c, r), Paint.Radial(c - new Vector2(r * 0.3f, r * 0.4f), r * 1.6f, Palette.Tint(Palette.Gold, 0.3f), Palette.GoldDeep));
        p.Stroke(Shape.Circle(c, r * 0.8f), MathF.Max(2f, s * 0.025f), Palette.Shade(Palette.GoldDeep, 0.8f));
        // The letter takes 45 percent of the size, truncated to a whole font size and never below
        // 12: a coin of 64 gets 28, and one of 20 gets 12 instead of 9.
        ArtFont.Get(Math.Max(12, (int)(s * 0.45f)), bold: true).DrawCentered(p, letter, c, Palette.Shade(Palette.GoldDeep, 0.6f));
        p.Fill(Shape.Ellipse(c - new Vector2(0, r * 0.5f), r * 0.55f, r * 0.2f), new Color(1, 1, 1, 0.18f), 5f);
        img.Touch();
        return img;
    }

    /// <summary>Two ivory dice side by side whose pips add up to the total (the first die the larger half).</summary>
    public static ImageData DrawDicePair(int total)
    {
        const int W = 200, H = 100;
        var p = Painter.Create(W, H, out var img);
        // The first die takes as much as it can while leaving at least 1 for the second, so 8
        // becomes 6 and 2, and 5 becomes 4 and 1. Totals must be from 2 to 12 for both dice to
        // land between 1 and 6.
        int a = Math.Min(6, total - 1), b = total - a;
        DrawDie(p, new Vector2(50, 50), 40, a);
        DrawDie(p, new Vector2(150, 50), 40, b);
        img.Touch();
        return img;
    }

    /// <summary>
    /// Paints onto the caller's painter and leaves Touch to the caller, which lets DrawDicePair put
    /// two dice in one image. The half argument is half the side, and everything else is scaled
    /// from it.
    /// </summary>
    private static void DrawDie(Painter p, Vector2 c, float half, int value)
    {
        var box = new Rect(c.X - half, c.Y - half, half * 2, half * 2);
        p.Fill(Shape.RoundRect(new Rect(box.X, box.Y + 3, box.Width, box.Height), half * 0.25f), new Color(0, 0, 0, 0.4f), 3f);
        p.Fill(Shape.RoundRect(box, half * 0.25f), Paint.Vertical(box, Palette.Ivory, Palette.CardEdge));
        // Pips sit on a 3 by 3 grid whose steps are d, with the middle at 0, 0. For a half of 40
        // the step is 20 and the pip radius 6.4, so the outer pips end 13.6 short of the edge.
        float d = half * 0.5f, r = half * 0.16f;
        var pips = value switch
        {
            1 => new[] { (0, 0) },
            2 => new[] { (-1, -1), (1, 1) },
            3 => new[] { (-1, -1), (0, 0), (1, 1) },
            4 => new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) },
            5 => new[] { (-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1) },
            _ => new[] { (-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1) },
        };
        // A lone pip is red and the pips of the other values are near black.
        foreach (var (x, y) in pips)
            p.Fill(Shape.Circle(c + new Vector2(x * d, y * d), r), value == 1 ? Palette.SuitRed : new Color(0.1f, 0.1f, 0.12f, 1));
    }

    /// <summary>A round badge of a colour with a short bold label across it (an animal, a car brand).</summary>
    public static ImageData DrawBadge(string label, Color colour, int size)
    {
        var p = Painter.Create(size, size, out var img);
        float s = size;
        var c = new Vector2(s / 2f, s / 2f);
        float r = s / 2f - 3;
        p.Fill(Shape.Circle(c + new Vector2(0, 2), r), new Color(0, 0, 0, 0.4f), 3f);
        p.Fill(Shape.Circle(c, r), Paint.Radial(c - new Vector2(r * 0.3f, r * 0.4f), r * 1.6f, Palette.Tint(colour, 0.35f), Palette.Shade(colour, 0.7f)));
        p.Stroke(Shape.Circle(c, r - 2), MathF.Max(2f, s * 0.03f), Palette.Gold);
        var font = ArtFont.Get(Math.Max(8, (int)(s * 0.24f)), bold: true);
        float width = font.Measure(label);
        // Text width grows roughly in step with font size, so one division is enough to fit it. On
        // a badge of 100 the first font is 24; a label measuring 120 against the allowed 84 is set
        // again at 24 * 84 / 120, which truncates to 16. The size never goes below 7.
        if (width > s * 0.84f) font = ArtFont.Get(Math.Max(7, (int)(s * 0.24f * s * 0.84f / width)), bold: true);
        font.DrawCentered(p, label, c, Color.White);
        img.Touch();
        return img;
    }

    /// <summary>
    /// One face of a jhandi munda die on an ivory square: 1 heart, 2 spade, 3 diamond, 4 club, 5 the
    /// face, 6 the flag.
    /// </summary>
    public static ImageData DrawDieFace(int face, int size)
    {
        var p = Painter.Create(size, size, out var img);
        // Half the die's side, with 4 pixels kept free all round for the shadow. The face and the
        // flag are laid out in fractions of it.
        float s = size, half = s / 2f - 4;
        var c = new Vector2(s / 2f, s / 2f);
        var box = new Rect(c.X - half, c.Y - half, half * 2, half * 2);
        p.Fill(Shape.RoundRect(new Rect(box.X, box.Y + 3, box.Width, box.Height), half * 0.25f), new Color(0, 0, 0, 0.4f), 3f);
        p.Fill(Shape.RoundRect(box, half * 0.25f), Paint.Vertical(box, Palette.Ivory, Palette.CardEdge));
        var ink = new Color(0.1f, 0.1f, 0.12f, 1);
        switch (face)
        {
            case 1 or 2 or 3 or 4:
                // The suits are font glyphs, so the art font must contain these four characters.
                // The last arm stands for face 4, the only value left inside this case.
                string suit = face switch { 1 => "\u2665", 2 => "\u2660", 3 => "\u2666", _ => "\u2663" };
                ArtFont.Get(Math.Max(8, (int)(s * 0.62f)), bold: true).DrawCentered(p, suit, c, face is 1 or 3 ? Palette.SuitRed : ink);
                break;
            case 5:
                // The head is measured in its own radius: eyes at 0.38 to each side and 0.25 up,
                // and a straight mouth 0.35 down. Y grows downwards, hence the minus on the eyes.
                float r = half * 0.62f;
                p.Fill(Shape.Circle(c, r), Palette.Gold);
                p.Stroke(Shape.Circle(c, r), MathF.Max(1.5f, s * 0.03f), Palette.GoldDeep);
                p.Fill(Shape.Circle(c + new Vector2(-r * 0.38f, -r * 0.25f), r * 0.12f), ink);
                p.Fill(Shape.Circle(c + new Vector2(r * 0.38f, -r * 0.25f), r * 0.12f), ink);
                p.Line(c + new Vector2(-r * 0.4f, r * 0.35f), c + new Vector2(r * 0.4f, r * 0.35f), MathF.Max(1.5f, s * 0.04f), ink);
                break;
            // Face 6 lands here, as does any number outside 1 to 5.
            default:
                // The pole stands left of centre because the pennant reaches 1.05 halves to its
                // right, which puts the tip 0.6 of a half past the middle and keeps it on the
                // square.
                var foot = c + new Vector2(-half * 0.45f, half * 0.65f);
                var top = c + new Vector2(-half * 0.45f, -half * 0.65f);
                p.Line(foot, top, MathF.Max(2f, s * 0.05f), ink);
                p.Fill(Shape.Polygon(new[] { top, top + new Vector2(half * 1.05f, half * 0.3f), top + new Vector2(0, half * 0.6f) }), Palette.SuitRed);
                break;
        }
        img.Touch();
        return img;
    }

    /// <summary>The dice jar: a dark dome with a gold band.</summary>
    public static ImageData DrawDiceJar()
    {
        const int S = 200;
        var p = Painter.Create(S, S, out var img);
        // The measures here are fixed pixels for a picture of 200. The body spans 12 to 188 across
        // and 30 to 190 down, so its shadow, 4 lower, still has room at the bottom.
        var c = new Vector2(100, 110);
        p.Fill(Shape.Ellipse(c + new Vector2(0, 4), 88, 80), new Color(0, 0, 0, 0.4f), 5f);
        p.Fill(Shape.Ellipse(c, 88, 80), Paint.Radial(c - new Vector2(25, 30), 120, Color.FromHex("#6B3F8F"), Color.FromHex("#2A1440")));
        p.Stroke(Shape.Ellipse(c, 70, 62), 6f, Palette.Gold);
        p.Fill(Shape.Ellipse(c - new Vector2(0, 46), 40, 12), new Color(1, 1, 1, 0.15f), 6f);
        img.Touch();
        return img;
    }

    /// <summary>The up-to-two initials of a name ("Ravi Kumar" gives "RK"; "guest_123" gives "G").</summary>
    public static string Initials(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "?";
        // Dropping empty entries is what makes reading w[0] possible for names such as "a__b".
        // Words that start with a symbol are left out, so "(x) Ravi" gives just "R".
        var words = name.Split([' ', '_', '-', '.'], StringSplitOptions.RemoveEmptyEntries)
            .Where(w => char.IsLetterOrDigit(w[0])).ToArray();
        // Reached by names made only of separators or symbols, such as "--", which are not blank
        // but hold no usable word.
        if (words.Length == 0) return "?";
        var s = char.ToUpperInvariant(words[0][0]).ToString();
        // The second initial comes from the last word, not the second, so "Ravi Prasad Kumar"
        // gives "RK". It must be a letter, while the first may be a digit: "7_up" gives "7U".
        if (words.Length > 1 && char.IsLetter(words[^1][0])) s += char.ToUpperInvariant(words[^1][0]);
        return s;
    }

    /// <summary>A colour that stays the same for the same name.</summary>
    public static Color AvatarColour(string? name)
    {
        // string.GetHashCode would not do here, as .NET seeds it afresh for each process and the
        // colour would change between runs. This hash depends on the characters alone; altering
        // either constant, or the length or order of the palette, recolours existing names.
        uint h = 2166136261;
        // The multiplication relies on uint arithmetic wrapping round. Letter case counts, and a
        // null name hashes as an empty one.
        foreach (var ch in name ?? "") h = (h ^ ch) * 16777619;
        return Palette.AvatarColours[h % (uint)Palette.AvatarColours.Length];
    }

    /// <summary>A round avatar: the picture (cropped to a circle) or, without one, the initials on a colour.</summary>
    public static ImageData DrawAvatar(string? name, int size, ImageData? picture = null)
    {
        var p = Painter.Create(size, size, out var img);
        float s = size;
        var c = new Vector2(s / 2f, s / 2f);
        float ringW = MathF.Max(2f, s * 0.045f);
        // Leaves room for the whole ring plus one pixel. At size 100 the ring is 4.5 wide and the
        // disc radius 44.5, so the ring ends at 49 of the 50 available.
        float r = s / 2f - ringW - 1;
        p.Fill(Shape.Circle(c + new Vector2(0, s * 0.02f), r + ringW * 0.5f), new Color(0, 0, 0, 0.4f), s * 0.04f);
        var disc = Shape.Circle(c, r);
        if (picture != null)
        {
            int side = Math.Min(picture.Width, picture.Height);
            // Scales by the shorter side so that the picture covers the disc, and the longer side
            // spills over evenly and is clipped. A 200 by 100 picture on a disc 89 across is drawn
            // 178 by 89, losing 44.5 at each end.
            float scale = 2 * r / side;
            var target = new Rect(c.X - picture.Width * scale / 2f, c.Y - picture.Height * scale / 2f, picture.Width * scale, picture.Height * scale);
            // The backing shows through where the picture is transparent.
            p.Fill(disc, Palette.NightLight);
            p.DrawImage(picture, target, disc);
        }
        else
        {
            var col = AvatarColour(name);
            p.Fill(disc, Paint.Linear(c - new Vector2(0, r), Palette.Tint(col, 0.2f), c + new Vector2(0, r), Palette.Shade(col, 0.75f)));
            var text = Initials(name);
            int fs = (int)(s * (text.Length > 1 ? 0.38f : 0.46f));
            // The dark copy goes down first and slightly lower, so the white text painted next
            // appears to stand out from the disc.
            ArtFont.Get(fs, bold: true).DrawCentered(p, text, c + new Vector2(0, s * 0.01f), new Color(0, 0, 0, 0.25f));
            ArtFont.Get(fs, bold: true).DrawCentered(p, text, c - new Vector2(0, s * 0.01f), Palette.White);
        }
        // The stroke is centred half a ring width outside the disc, so its inner edge meets the
        // disc's edge. It is drawn last to cover the join.
        p.Stroke(Shape.Circle(c, r + ringW / 2f), ringW, Paint.Linear(c - new Vector2(0, r), Palette.Gold, c + new Vector2(0, r), Palette.GoldDeep));
        img.Touch();
        return img;
    }

    /// <summary>
    /// The room and table: a dark room, a wooden rail with a gold line and the green felt inside, an oval
    /// filling the picture. A fine grain keeps the cloth from looking flat.
    /// </summary>
    public static ImageData DrawFelt(int width, int height)
    {
        var p = Painter.Create(width, height, out var img);
        float w = width, h = height;
        var centre = new Vector2(w / 2f, h / 2f);
        float m = MathF.Min(w, h); // rails and lines are as thick in portrait as in landscape
        p.Fill(Shape.Rect(new Rect(0, 0, w, h)), Paint.Radial(centre, MathF.Max(w, h) * 0.75f, Palette.NightLight, Palette.Night));
        // The rail, rim and cloth are nested: rim is this outline shrunk by 0.035 of m, and felt
        // is rim shrunk by a further 0.008. Reshaping this one outline therefore moves them
        // together, while the fills must stay in order from outside in.
        var outer = Shape.RoundRect(new Rect(w * 0.035f, h * 0.06f, w * 0.93f, h * 0.88f), m * 0.42f);
        p.Shadow(outer, new Vector2(0, m * 0.015f), m * 0.04f, new Color(0, 0, 0, 0.6f));
        p.Fill(outer, Paint.Vertical(outer.Bounds, Palette.RailLight, Palette.Rail));
        // The rail's bevel: light along its top edge, a dark lip on the inside.
        p.Stroke(outer.Grow(-m * 0.006f), MathF.Max(2f, m * 0.006f), Paint.Vertical(outer.Bounds, new Color(1, 0.9f, 0.75f, 0.35f), new Color(1, 1, 1, 0)));
        var rim = outer.Grow(-m * 0.035f);
        p.Fill(rim.Grow(m * 0.006f), new Color(0, 0, 0, 0.35f), m * 0.01f);
        p.Stroke(rim, MathF.Max(2f, m * 0.004f), Palette.Gold);
        var felt = rim.Grow(-m * 0.008f);
        p.Fill(felt, Paint.Radial(centre - new Vector2(0, m * 0.05f), MathF.Max(w, h) * 0.5f, Palette.FeltCentre, Palette.FeltEdge));
        p.Stroke(felt.Grow(-m * 0.06f), MathF.Max(1.5f, m * 0.0025f), new Color(1, 1, 1, 0.10f));
        // Grain: a tiny, fixed brightness wobble per pixel inside the cloth.
        var px = img.Pixels;
        // A fixed start gives the same grain on each run. It must not be zero, because the shifts
        // and XORs below would then yield zero for ever.
        uint seed = 0x9E3779B9;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // The generator steps before the cloth test, so a pixel's grain depends on its place
            // in the picture and not on how many earlier pixels lay inside the felt.
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            // Samples the middle of the pixel; a distance above zero lies outside the shape.
            if (felt.Distance(new Vector2(x + 0.5f, y + 0.5f)) > 0) continue;
            // The remainder runs from 0 to 8, so the shift runs from -4 to 4. The same shift goes
            // to three channels, which changes brightness with little change of hue.
            int d = (int)(seed % 9) - 4;
            // Rows are stored one after another at four bytes a pixel: x 3, y 2 in a picture 1280
            // wide starts at (2 * 1280 + 3) * 4 = 10252. The fourth byte is left as it was.
            int i = (y * width + x) * 4;
            // Without the clamp a dark value would wrap when cast: 2 - 4 is -2, which as a byte
            // becomes 254, a bright speck.
            px[i] = (byte)Math.Clamp(px[i] + d, 0, 255);
            px[i + 1] = (byte)Math.Clamp(px[i + 1] + d, 0, 255);
            px[i + 2] = (byte)Math.Clamp(px[i + 2] + d, 0, 255);
        }
        img.Touch();
        return img;
    }

    /// <summary>
    /// Grey is reached through the default arm, so an undefined style also gets a usable pair
    /// instead of an exception.
    /// </summary>
    private static (Color top, Color bottom) ButtonColours(ButtonStyle s) => s switch
    {
        ButtonStyle.Green => (Palette.Green, Palette.GreenDeep),
        ButtonStyle.Gold => (Palette.Gold, Palette.GoldDeep),
        ButtonStyle.Red => (Palette.Red, Palette.RedDeep),
        ButtonStyle.Blue => (Palette.Blue, Palette.BlueDeep),
        _ => (Palette.Grey, Palette.GreyDeep),
    };

    /// <summary>A raised, rounded button face (no text), with a lip and a soft shadow. Nine-slice safe.</summary>
    public static ImageData DrawButton(ButtonStyle style, int width = 200, int height = 72)
    {
        var p = Painter.Create(width, height, out var img);
        var (top, bottom) = ButtonColours(style);
        float pad = 6, radius = (height - 2 * pad) * 0.42f;
        // The body is raised 2 pixels within its padding because the lip and shadow fall below it.
        // At 200 by 72 it covers y 4 to 64, and the lip reaches 67.
        var body = new Rect(pad, pad - 2, width - 2 * pad, height - 2 * pad);
        var shape = Shape.RoundRect(body, radius);
        p.Shadow(shape, new Vector2(0, 4), 6, new Color(0, 0, 0, 0.45f));
        p.Fill(shape.Offset(new Vector2(0, 3)), Palette.Shade(bottom, 0.7f));
        p.Fill(shape, Paint.Vertical(body, Palette.Tint(top, 0.12f), bottom));
        var gloss = Shape.RoundRect(new Rect(body.X + 3, body.Y + 2, body.Width - 6, body.Height * 0.45f), radius - 2);
        p.Fill(gloss, Paint.Vertical(gloss.Bounds, new Color(1, 1, 1, 0.28f), new Color(1, 1, 1, 0.04f)));
        p.Stroke(shape.Grow(-0.75f), 1.5f, new Color(1, 1, 1, 0.18f));
        img.Touch();
        return img;
    }

    /// <summary>A rounded panel with a gold edge and shadow: dark (on the table) or light (dialogues).</summary>
    public static ImageData DrawPanel(bool dark = true, int width = 160, int height = 160)
    {
        var p = Painter.Create(width, height, out var img);
        float pad = 12, radius = 18;
        // Raised by 4, so at 160 by 160 the margins are 12 at the sides, 8 above and 16 below.
        // BuildAtlas's slice borders are built on these margins and the radius of 18.
        var body = new Rect(pad, pad - 4, width - 2 * pad, height - 2 * pad);
        var shape = Shape.RoundRect(body, radius);
        p.Shadow(shape, new Vector2(0, 5), 10, new Color(0, 0, 0, 0.5f));
        if (dark) p.Fill(shape, Paint.Vertical(body, Palette.NightLight.WithAlpha(0.96f), Palette.Night.WithAlpha(0.96f)));
        else p.Fill(shape, Paint.Vertical(body, Palette.Ivory, Color.FromHex("#ECE5D6")));
        // Shrinking by half the stroke width keeps the gold line's outer edge level with the
        // panel's own edge.
        p.Stroke(shape.Grow(-1.5f), 3f, Paint.Vertical(body, Palette.Gold, Palette.GoldDeep));
        img.Touch();
        return img;
    }

    /// <summary>A white icon on a clear ground (tint it when drawing).</summary>
    public static ImageData DrawIcon(string name)
    {
        var p = Painter.Create(IconSize, IconSize, out var img);
        var w = Color.White;
        var c = new Vector2(32, 32);
        float t = 6f; // stroke width
        switch (name)
        {
            case "back":
                p.Line(new Vector2(46, 32), new Vector2(18, 32), t, w);
                p.Line(new Vector2(18, 32), new Vector2(31, 19), t, w);
                p.Line(new Vector2(18, 32), new Vector2(31, 45), t, w);
                break;
            case "close":
                p.Line(new Vector2(18, 18), new Vector2(46, 46), t, w);
                p.Line(new Vector2(46, 18), new Vector2(18, 46), t, w);
                break;
            case "plus":
                p.Line(new Vector2(32, 14), new Vector2(32, 50), t, w);
                p.Line(new Vector2(14, 32), new Vector2(50, 32), t, w);
                break;
            case "minus":
                p.Line(new Vector2(14, 32), new Vector2(50, 32), t, w);
                break;
            case "menu":
                foreach (var y in new[] { 19f, 32f, 45f }) p.Line(new Vector2(15, y), new Vector2(49, y), t, w);
                break;
            case "check":
                p.Line(new Vector2(15, 33), new Vector2(27, 45), t, w);
                p.Line(new Vector2(27, 45), new Vector2(50, 20), t, w);
                break;
            case "star":
                p.Fill(Shape.Star(c + new Vector2(0, 2), 5, 26, 11), w);
                break;
            case "settings":
            {
                var gear = Shape.Circle(c, 18);
                // Each tooth starts as the one at the top, y 5 to 19, and is turned about the
                // centre in steps of 45 degrees. The disc's top is at y 14, so tooth and disc
                // overlap by 5 and the union has no gap.
                for (int i = 0; i < 8; i++)
                    gear = gear.Union(Shape.RoundRect(new Rect(c.X - 5, c.Y - 27, 10, 14), 2).Rotate(i * 45, c));
                p.Fill(gear.Subtract(Shape.Circle(c, 8)), w);
                break;
            }
            case "info":
            case "help":
            {
                p.Fill(Shape.Circle(c, 27).Subtract(Shape.Circle(c, 22)), w);
                if (name == "info")
                {
                    p.Fill(Shape.Circle(new Vector2(32, 20), 3.6f), w);
                    p.Fill(Shape.RoundRect(new Rect(29, 27, 6, 19), 2), w);
                }
                else ArtFont.Get(34, bold: true).DrawCentered(p, "?", c, w);
                break;
            }
            case "history":
            {
                p.Fill(Shape.Circle(c, 26).Subtract(Shape.Circle(c, 21)), w);
                p.Line(c, new Vector2(32, 17), 5, w);
                p.Line(c, new Vector2(42, 38), 5, w);
                break;
            }
            case "refresh":
            {
                // A ring 6 thick with a wedge cut out at the upper right; the arrowhead filled
                // next sits at that opening.
                var arc = Shape.Circle(c, 23).Subtract(Shape.Circle(c, 17))
                    .Subtract(Shape.Polygon(c, new Vector2(64, 0), new Vector2(64, 26)));
                p.Fill(arc, w);
                p.Fill(Shape.Polygon(new Vector2(44, 6), new Vector2(58, 22), new Vector2(39, 25)), w);
                break;
            }
            default:
                if (name.StartsWith("sound_", StringComparison.Ordinal) || name.StartsWith("music_", StringComparison.Ordinal))
                {
                    // Only the ending "_on" counts as on; a sound or music name with another
                    // ending gets the cross.
                    bool on = name.EndsWith("_on", StringComparison.Ordinal);
                    if (name.StartsWith("sound_", StringComparison.Ordinal))
                    {
                        p.Fill(Shape.Polygon(new Vector2(10, 25), new Vector2(20, 25), new Vector2(33, 13), new Vector2(33, 51), new Vector2(20, 39), new Vector2(10, 39)), w);
                        if (on)
                        {
                            var o = new Vector2(30, 32);
                            var cut = Shape.Polygon(o, new Vector2(0, 0), new Vector2(0, 64));
                            // Each wave is a full ring trimmed to the part right of x 33, where
                            // the speaker's mouth ends, so the arcs begin clear of the cone.
                            p.Fill(Shape.Circle(o, 13).Subtract(Shape.Circle(o, 8.5f)).Subtract(cut).Subtract(Shape.Rect(new Rect(0, 0, 33, 64))), w);
                            p.Fill(Shape.Circle(o, 24).Subtract(Shape.Circle(o, 19.5f)).Subtract(cut).Subtract(Shape.Rect(new Rect(0, 0, 33, 64))), w);
                        }
                    }
                    else
                    {
                        p.Fill(Shape.Ellipse(new Vector2(20, 46), 8, 6).Rotate(-20, new Vector2(20, 46)), w);
                        p.Fill(Shape.Ellipse(new Vector2(44, 41), 8, 6).Rotate(-20, new Vector2(44, 41)), w);
                        p.Fill(Shape.Rect(new Rect(24, 15, 4.5f, 31)), w);
                        p.Fill(Shape.Rect(new Rect(48, 10, 4.5f, 31)), w);
                        p.Fill(Shape.Polygon(new Vector2(24, 15), new Vector2(52.5f, 10), new Vector2(52.5f, 18), new Vector2(24, 23)), w);
                    }
                    if (!on)
                    {
                        p.Line(new Vector2(38, 22), new Vector2(56, 42), 5, w);
                        p.Line(new Vector2(56, 22), new Vector2(38, 42), 5, w);
                    }
                    if (!on && name.StartsWith("music_", StringComparison.Ordinal))
                    {
                        // The cross on music sits over the notes: clear a gap round it first.
                    }
                    break;
                }
                // An unknown name fails loudly here instead of returning an empty picture.
                throw new ArgumentException("no icon named " + name);
        }
        img.Touch();
        return img;
    }

    /// <summary>A soft round glow for particles (white; tint it).</summary>
    public static ImageData DrawSpark(int size = 32)
    {
        var p = Painter.Create(size, size, out var img);
        var c = new Vector2(size / 2f, size / 2f);
        // Only the alpha fades, from 0.9 to 0 at the rim, while the colour stays white, so a tint
        // applies evenly across the glow.
        p.Fill(Shape.Circle(c, size / 2f), Paint.Radial(c, size / 2f, new Color(1, 1, 1, 0.9f), new Color(1, 1, 1, 0)));
        p.Fill(Shape.Circle(c, size * 0.14f), Color.White, size * 0.08f);
        img.Touch();
        return img;
    }

    public const string SparkName = "spark";

    /// <summary>
    /// Uses the full number and not ChipLabel, whose rounding can give two values the same text. A
    /// chip of 1000 is "chip_1000".
    /// </summary>
    public static string ChipName(long value) => "chip_" + value.ToString(CultureInfo.InvariantCulture);
    public static string ButtonName(ButtonStyle s) => "button_" + s.ToString().ToLowerInvariant();
    public static string IconName(string icon) => "icon_" + icon;
    public const string PanelDarkName = "panel_dark";
    public const string PanelLightName = "panel_light";

    /// <summary>The atlas of chips (by value), buttons, panels and icons.</summary>
    public static Atlas BuildAtlas()
    {
        // Whoever looks up a sprite must go through the same name helpers and constants used
        // below, since these strings are the keys.
        var b = new Atlas.Builder("table");
        foreach (var v in ChipValues) b.Add(ChipName(v), DrawChip(v));
        foreach (var s in Enum.GetValues<ButtonStyle>())
            b.Add(ButtonName(s), DrawButton(s), border: new Vector4(30, 30, 30, 30));
        // The borders follow DrawPanel's margins plus its corner radius of 18, with 4 to spare: 12
        // + 18 + 4 = 34 at the sides, 8 + 18 + 4 = 30 above and 16 + 18 + 4 = 38 below. Change
        // them together, or the rounded corners will stretch.
        b.Add(PanelDarkName, DrawPanel(true), border: new Vector4(34, 30, 34, 38));
        b.Add(PanelLightName, DrawPanel(false), border: new Vector4(34, 30, 34, 38));
        foreach (var n in IconNames) b.Add(IconName(n), DrawIcon(n));
        b.Add(SparkName, DrawSpark());
        return b.Build(maxWidth: 1024);
    }
}
