/*
 * Draws the crash game's sprites with a Painter, so no image files are loaded here. Plane, White
 * and Blast are each drawn on first read and then shared, so a change made to one of these sprites
 * reaches all its users. Countdown keeps nothing: each call draws a new set, so callers should
 * hold on to the list.
 */
namespace Client.Games.Aviator;

/// <summary>The crash game's pictures, drawn once in code: the plane, the explosion, the countdown numbers.</summary>
public static class AviatorArt
{
    private static readonly Lazy<Sprite> PlaneSprite = new(DrawPlane);
    private static readonly Lazy<Sprite> BlastSprite = new(DrawBlast);

    private static readonly Lazy<Sprite> WhiteSprite = new(() => { Painter.Create(4, 4, out var img).Clear(Color.White); return new Sprite(img, "aviator_white"); });

    public static Sprite Plane => PlaneSprite.Value;
    /// <summary>A plain white picture, tinted by its renderer.</summary>
    public static Sprite White => WhiteSprite.Value;
    public static Sprite Blast => BlastSprite.Value;

    private static Sprite DrawPlane()
    {
        var p = Painter.Create(128, 64, out var img);
        var red = new Color(0.9f, 0.12f, 0.2f, 1);
        var dark = new Color(0.6f, 0.05f, 0.1f, 1);
        // Later fills cover earlier ones: the body goes first, then wings and tail, then cockpit
        // and propeller. The nose points right, with the propeller at x = 118 and the tail from x
        // = 6.
        p.Fill(Shape.Ellipse(new Vector2(62, 34), 50, 12), red, 1);
        p.Fill(Shape.Polygon(new(48, 30), new(78, 30), new(56, 4), new(44, 4)), dark, 1);
        p.Fill(Shape.Polygon(new(16, 32), new(28, 32), new(14, 12), new(6, 12)), dark, 1);
        p.Fill(Shape.Polygon(new(50, 40), new(72, 40), new(56, 58), new(46, 58)), dark, 1);
        p.Fill(Shape.Circle(new Vector2(100, 31), 5), new Color(0.8f, 0.9f, 1, 1), 1);
        p.Fill(Shape.Ellipse(new Vector2(118, 34), 4, 14), new Color(0.9f, 0.9f, 0.9f, 0.8f), 1);
        return new Sprite(img, "aviator_plane");
    }

    private static Sprite DrawBlast()
    {
        var p = Painter.Create(128, 128, out var img);
        var c = new Vector2(64, 64);
        // The outer radius of 62 round the centre at 64 leaves a margin of 2 inside the 128 wide
        // picture.
        p.Fill(Shape.Star(c, 12, 62, 30), Paint.Radial(c, 62, new Color(1, 0.95f, 0.4f, 1), new Color(1, 0.3f, 0.05f, 1)), 1);
        p.Fill(Shape.Circle(c, 22), new Color(1, 1, 0.85f, 1), 1);
        return new Sprite(img, "aviator_blast");
    }

    /// <summary>Countdown pictures: index i reads i + 1.</summary>
    public static List<Sprite> Countdown(int count)
    {
        // A count of 3 gives pictures reading 1, 2 and 3; 0 gives an empty list, and a negative
        // count throws here.
        var list = new List<Sprite>(count);
        for (int i = 0; i < count; i++)
        {
            var p = Painter.Create(96, 96, out var img);
            var c = new Vector2(48, 48);
            p.Fill(Shape.Circle(c, 46), new Color(0.08f, 0.08f, 0.12f, 0.9f), 1);
            p.Stroke(Shape.Circle(c, 44), 4, new Color(0.9f, 0.12f, 0.2f, 1));
            ArtFont.Get(44, bold: true).DrawCentered(p, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), c, Color.White);
            list.Add(new Sprite(img, "aviator_count_" + (i + 1)));
        }
        return list;
    }
}
