/*
 * Turns card texts into suits and ranks, and paints the pictures of the cards in code. TryParse
 * and FaceName bring the accepted spellings down to one form; DrawFace, DrawJoker and DrawBack
 * each paint a new picture of the same fixed size. A face is built from a blank card, two corner
 * indices and then a middle chosen by rank: a court panel, one large ace or rows of pips.
 * BuildAtlas runs all the drawings and packs them under names that match what FaceName returns, so
 * a card text leads to its sprite through FaceName and the atlas.
 */
using System.Numerics;

namespace Platform.Drawing.Art;

/// <summary>
/// The order must match CardArt.SuitParts, because suits are made by casting an index in that
/// array: "rs" is at index 2 and so becomes Diamonds.
/// </summary>
public enum Suit { Hearts, Clubs, Diamonds, Spades }

/// <summary>
/// Card texts and the pictures of cards. A card text is a two-letter suit part ("rp" hearts, "bl"
/// clubs, "rs" diamonds, "bp" spades), an optional "_", and the rank ("a", "2".."10", "j", "q", "k");
/// "jkr1" and "jkr2" are the printed jokers. Letter case does not matter.
/// </summary>
public static class CardArt
{
    /// <summary>
    /// Pixel size of each card picture. Many positions below are fixed pixel offsets that fit this
    /// size, so changing it means checking the indices, pips and emblems too.
    /// </summary>
    public const int Width = 140;
    public const int Height = 196;

    /// <summary>
    /// Indexed by the numeric value of Suit, in both directions: TryParse casts an index to a Suit,
    /// and FaceName uses a Suit as an index.
    /// </summary>
    public static readonly string[] SuitParts = ["rp", "bl", "rs", "bp"];
    /// <summary>
    /// Lower case, as TryParse compares against lowered text. DrawFace tells the ranks apart by
    /// these same strings.
    /// </summary>
    public static readonly string[] Ranks = ["a", "2", "3", "4", "5", "6", "7", "8", "9", "10", "j", "q", "k"];
    public static readonly string[] Jokers = ["jkr1", "jkr2"];
    public const string BackName = "card_back";
    public const string BackBlueName = "card_back_blue";

    /// <summary>Every card text the tables use: both spellings (with and without "_") of the 52 cards, and the two jokers.</summary>
    public static IEnumerable<string> AllCardTexts()
    {
        // Gives 4 × 13 × 2 = 104 suited texts, then the two jokers, 106 in all. The card backs are
        // not among them.
        foreach (var s in SuitParts)
        foreach (var r in Ranks)
        {
            yield return s + r;
            yield return s + "_" + r;
        }
        foreach (var j in Jokers) yield return j;
    }

    /// <summary>The suit and rank of a card text, or false for a text that is no card (jokers have no suit).</summary>
    public static bool TryParse(string? text, out Suit suit, out string rank)
    {
        suit = default;
        rank = "";
        if (string.IsNullOrEmpty(text)) return false;
        // Each "_" goes, wherever it stands, so " RP_10 " becomes "rp10", which gives Hearts and
        // "10".
        var t = text.Trim().ToLowerInvariant().Replace("_", "");
        // The shortest card has two suit letters and one rank character; the check also keeps the
        // two-letter slice below within the text.
        if (t.Length < 3) return false;
        int si = Array.IndexOf(SuitParts, t[..2]);
        if (si < 0) return false;
        var r = t[2..];
        if (Array.IndexOf(Ranks, r) < 0) return false;
        suit = (Suit)si;
        rank = r;
        return true;
    }

    /// <summary>The name under which a card text's face is kept: lower case, "_" removed; null for no card.</summary>
    public static string? FaceName(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var t = text.Trim().ToLowerInvariant();
        // Jokers are matched before any "_" is removed, so "JKR1" gives "jkr1" but "jkr_1" gives
        // null. They need this step of their own because TryParse finds no suit in "jk".
        if (Array.IndexOf(Jokers, t) >= 0) return t;
        return TryParse(t, out var s, out var r) ? SuitParts[(int)s] + r : null;
    }

    public static bool IsRed(Suit s) => s is Suit.Hearts or Suit.Diamonds;

    public static Color SuitColour(Suit s) => IsRed(s) ? Palette.SuitRed : Palette.SuitBlack;

    /// <summary>The suit's mark as a shape of the given height centred on the point (upside down when asked).</summary>
    public static Shape SuitShape(Suit suit, Vector2 centre, float height, bool upsideDown = false)
    {
        float s = height;
        // Maps a point in fractions of the height, with y growing downwards, to the picture.
        // Negating y alone is enough for a half turn because each mark below is the same left and
        // right.
        Vector2 P(float x, float y) => centre + new Vector2(x * s, (upsideDown ? -y : y) * s);
        Shape shape;
        switch (suit)
        {
            case Suit.Hearts:
                // Two overlapping circles make the lobes, and a triangle with its tip at y = 0.5
                // makes the point. With height 20 that tip lies 10 pixels below the centre.
                shape = Shape.Circle(P(-0.245f, -0.2f), 0.27f * s)
                    .Union(Shape.Circle(P(0.245f, -0.2f), 0.27f * s))
                    .Union(Shape.Polygon(P(-0.505f, -0.12f), P(0.505f, -0.12f), P(0.0f, 0.5f)))
                    .Union(Shape.Polygon(P(-0.05f, -0.28f), P(0.05f, -0.28f), P(0.2f, 0.1f), P(-0.2f, 0.1f)));
                break;
            case Suit.Spades:
                // The heart's idea turned over: the triangle's tip points up at y = -0.5, and a
                // stem that widens downwards ends at y = 0.5.
                shape = Shape.Circle(P(-0.24f, 0.1f), 0.25f * s)
                    .Union(Shape.Circle(P(0.24f, 0.1f), 0.25f * s))
                    .Union(Shape.Polygon(P(-0.47f, 0.04f), P(0.47f, 0.04f), P(0.0f, -0.5f)))
                    .Union(Shape.Polygon(P(-0.06f, 0.0f), P(0.06f, 0.0f), P(0.16f, 0.5f), P(-0.16f, 0.5f)));
                break;
            case Suit.Diamonds:
                shape = Shape.Polygon(P(0, -0.5f), P(0.37f, 0), P(0, 0.5f), P(-0.37f, 0));
                break;
            default:
                // Clubs, and any value outside the enum. The small circle in the middle fills the
                // gap that the three leaves leave between them.
                shape = Shape.Circle(P(0, -0.24f), 0.22f * s)
                    .Union(Shape.Circle(P(-0.25f, 0.08f), 0.22f * s))
                    .Union(Shape.Circle(P(0.25f, 0.08f), 0.22f * s))
                    .Union(Shape.Circle(P(0, 0.0f), 0.12f * s))
                    .Union(Shape.Polygon(P(-0.05f, 0.0f), P(0.05f, 0.0f), P(0.17f, 0.5f), P(-0.17f, 0.5f)));
                break;
        }
        return shape;
    }

    /// <summary>
    /// DrawCentered places text by the height of its capitals, which upper-case letters fit; digits
    /// pass through unchanged.
    /// </summary>
    private static string RankLabel(string rank) => rank.ToUpperInvariant();

    /// <summary>The face of one card (a fresh picture).</summary>
    public static ImageData DrawFace(Suit suit, string rank)
    {
        // The rank must be one of Ranks, in lower case. "K" would miss the court test below and
        // fail in int.Parse, and a number outside 2 to 10 has no pip layout.
        var p = Painter.Create(Width, Height, out var img);
        DrawBlank(p);
        var ink = SuitColour(suit);
        float cw = Width, ch = Height;

        // Corner indices: rank over a small suit mark, top left and (turned) bottom right.
        var rankFont = ArtFont.Get(rank == "10" ? 30 : 34, bold: true);
        var label = RankLabel(rank);
        float ix = 19f, iy = 22f;
        // "10" is the one label of two characters, so it gets a smaller font, tighter spacing and
        // a shift of 2 pixels inwards to fit the corner.
        rankFont.DrawCentered(p, label, new Vector2(ix + (rank == "10" ? 2 : 0), iy), ink, spacing: rank == "10" ? -3 : 0);
        p.Fill(SuitShape(suit, new Vector2(ix, iy + 28), 20), ink);
        // The second index mirrors the first through the card's centre: the rank at (19, 22)
        // returns at (121, 174), and the suit mark at (19, 50) returns at (121, 146). The card
        // therefore reads the same when turned round.
        rankFont.DrawCentered(p, label, new Vector2(cw - ix - (rank == "10" ? 2 : 0), ch - iy), ink, spacing: rank == "10" ? -3 : 0, upsideDown: true);
        p.Fill(SuitShape(suit, new Vector2(cw - ix, ch - iy - 28), 20, upsideDown: true), ink);

        if (rank is "j" or "q" or "k") DrawCourt(p, suit, rank, ink);
        else if (rank == "a") DrawAce(p, suit, ink);
        else DrawPips(p, suit, int.Parse(rank, System.Globalization.CultureInfo.InvariantCulture), ink);
        img.Touch();
        return img;
    }

    private static void DrawBlank(Painter p)
    {
        var r = new Rect(1, 1, Width - 2, Height - 2);
        // The edge colour is filled first and the ivory face over it, one pixel further in and
        // with a radius smaller by one, which leaves an even rim of one pixel.
        p.Fill(Shape.RoundRect(r, 11), Palette.CardEdge);
        p.Fill(Shape.RoundRect(new Rect(2, 2, Width - 4, Height - 4), 10),
            Paint.Linear(new Vector2(0, 0), Palette.Ivory, new Vector2(Width, Height), Color.FromHex("#F3EEE2")));
    }

    // Pip rows as (x in thirds: -1, 0, 1; y from -1 top to 1 bottom).
    private static readonly Dictionary<int, (float x, float y)[]> PipLayouts = new()
    {
        [2] = [(0, -1), (0, 1)],
        [3] = [(0, -1), (0, 0), (0, 1)],
        [4] = [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        [5] = [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        [6] = [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
        [7] = [(-1, -1), (1, -1), (0, -0.5f), (-1, 0), (1, 0), (-1, 1), (1, 1)],
        [8] = [(-1, -1), (1, -1), (0, -0.5f), (-1, 0), (1, 0), (0, 0.5f), (-1, 1), (1, 1)],
        [9] = [(-1, -1), (1, -1), (-1, -1 / 3f), (1, -1 / 3f), (0, 0), (-1, 1 / 3f), (1, 1 / 3f), (-1, 1), (1, 1)],
        [10] = [(-1, -1), (1, -1), (0, -2 / 3f), (-1, -1 / 3f), (1, -1 / 3f), (-1, 1 / 3f), (1, 1 / 3f), (0, 2 / 3f), (-1, 1), (1, 1)],
    };

    private static void DrawPips(Painter p, Suit suit, int n, Color ink)
    {
        var centre = new Vector2(Width / 2f, Height / 2f);
        // Turns the layout's units into pixels: columns at x = 45, 70 and 95, rows from y = 42 to
        // y = 154. Nine and ten have four rows in the outer columns, about 37 pixels apart instead
        // of 56, hence the smaller marks.
        float dx = 25f, dy = 56f, size = n >= 9 ? 27f : 30f;
        foreach (var (x, y) in PipLayouts[n])
        {
            var c = centre + new Vector2(x * dx, y * dy);
            // Pips below the middle are turned upside down; the middle row, at y = 0, stays
            // upright.
            p.Fill(SuitShape(suit, c, size, upsideDown: y > 0.01f), ink);
        }
    }

    private static void DrawAce(Painter p, Suit suit, Color ink)
    {
        var c = new Vector2(Width / 2f, Height / 2f);
        // Painted from back to front: a tinted copy, grown and moved down 2 pixels, then the mark
        // itself, then a small translucent white mark up and to the left as a highlight. Another
        // order would hide the tint's rim or the highlight.
        p.Fill(SuitShape(suit, c + new Vector2(0, 2), 72).Grow(2f), Palette.Tint(ink, 0.75f), 4f);
        p.Fill(SuitShape(suit, c, 72), ink);
        p.Fill(SuitShape(suit, c + new Vector2(-9, -12), 18), new Color(1, 1, 1, 0.18f), 6f);
    }

    private static void DrawCourt(Painter p, Suit suit, string rank, Color ink)
    {
        // The panel spans x 30 to 110 and y 32 to 164, which leaves the corner indices outside it.
        // The emblem, letter and suit mark are all placed relative to this frame.
        var frame = new Rect(30, 32, Width - 60, Height - 64);
        var tint = IsRed(suit) ? Color.FromHex("#FBE3DA") : Color.FromHex("#E1E6F2");
        p.Fill(Shape.RoundRect(frame, 6), Paint.Vertical(frame, tint, Palette.Tint(tint, 0.5f)));
        p.Stroke(Shape.RoundRect(frame, 6), 2.5f, Palette.GoldDeep);
        p.Stroke(Shape.RoundRect(new Rect(frame.X + 4, frame.Y + 4, frame.Width - 8, frame.Height - 8), 4), 1f, Palette.Tint(Palette.GoldDeep, 0.3f));
        var c = frame.Center;

        // The emblem of the rank above the letter: a crown for king and queen, a plume for the jack.
        var top = new Vector2(c.X, frame.Y + 30);
        if (rank == "k")
        {
            var crown = Shape.Polygon(top + new Vector2(-22, 12), top + new Vector2(-24, -10), top + new Vector2(-11, 0),
                top + new Vector2(0, -16), top + new Vector2(11, 0), top + new Vector2(24, -10), top + new Vector2(22, 12));
            p.Fill(crown, Paint.Vertical(crown.Bounds, Palette.Gold, Palette.GoldDeep));
            // Each ball sits one pixel above its point of the crown: the outer points are at -10
            // and the middle one at -16, so the balls are at -11 and -17.
            foreach (var dx in new[] { -24f, 0f, 24f })
                p.Fill(Shape.Circle(top + new Vector2(dx, dx == 0 ? -17 : -11), 3.2f), ink);
        }
        else if (rank == "q")
        {
            var tiara = Shape.Polygon(top + new Vector2(-20, 10), top + new Vector2(-16, -4), top + new Vector2(-8, 3),
                top + new Vector2(0, -12), top + new Vector2(8, 3), top + new Vector2(16, -4), top + new Vector2(20, 10));
            p.Fill(tiara, Paint.Vertical(tiara.Bounds, Palette.Gold, Palette.GoldDeep));
            p.Fill(Shape.Circle(top + new Vector2(0, -13), 4f), ink);
            p.Fill(Shape.Ellipse(top + new Vector2(0, 12), 22, 3), Palette.GoldDeep);
        }
        else
        {
            // Any rank other than "k" and "q" ends here. The plume is painted before the cap so
            // that the cap's band covers its lower end.
            var plume = Shape.Ellipse(top + new Vector2(0, -2), 9, 15).Rotate(25, top);
            p.Fill(plume, Paint.Vertical(plume.Bounds, Palette.Tint(ink, 0.2f), ink));
            var cap = Shape.RoundRect(new Rect(top.X - 20, top.Y + 4, 40, 10), 5);
            p.Fill(cap, Paint.Vertical(cap.Bounds, Palette.Gold, Palette.GoldDeep));
        }

        var font = ArtFont.Get(56, bold: true);
        font.DrawCentered(p, RankLabel(rank), c + new Vector2(0, 6), ink);
        p.Fill(SuitShape(suit, new Vector2(c.X, frame.YMax - 22), 24, upsideDown: true), ink);
    }

    /// <summary>The face of a printed joker ("jkr1" in colour, "jkr2" in black).</summary>
    public static ImageData DrawJoker(string code)
    {
        var p = Painter.Create(Width, Height, out var img);
        DrawBlank(p);
        // Only the exact text "jkr2" gives the black joker; any other code gives the coloured one.
        bool colour = code != "jkr2";
        var ink = colour ? Palette.SuitRed : Palette.SuitBlack;
        var small = ArtFont.Get(15, bold: true);
        string word = "JOKER";
        for (int i = 0; i < word.Length; i++)
        {
            // The word runs down the left edge one letter at a time, 16 pixels apart from y = 18
            // to y = 82. The turned copy climbs from the bottom right, so it reads downwards once
            // the card is turned.
            small.DrawCentered(p, word[i].ToString(), new Vector2(15, 18 + i * 16), ink);
            small.DrawCentered(p, word[i].ToString(), new Vector2(Width - 15, Height - 18 - i * 16), ink, upsideDown: true);
        }
        var c = new Vector2(Width / 2f, Height / 2f + 8);
        // A jester's cap: three drooping points with bells over a band.
        Color[] hats = colour ? [Palette.SuitRed, Color.FromHex("#2F6FD6"), Color.FromHex("#2FA65A")] : [Palette.SuitBlack, Palette.GreyDeep, Palette.SuitBlack];
        var band = new Rect(c.X - 34, c.Y + 10, 68, 14);
        var tips = new[] { new Vector2(c.X - 44, c.Y - 40), new Vector2(c.X, c.Y - 56), new Vector2(c.X + 44, c.Y - 40) };
        for (int i = 0; i < 3; i++)
        {
            float bx = band.X + i * band.Width / 3f;
            // Each horn stands on a third of the band's width and narrows to its tip. Its base
            // lies 2 pixels below the band's top edge, so the band, painted after the horns, hides
            // the joint.
            var horn = Shape.Polygon(new Vector2(bx, band.Y + 2), new Vector2(bx + band.Width / 3f, band.Y + 2), tips[i] + new Vector2(4, 8), tips[i]);
            p.Fill(horn, Paint.Linear(new Vector2(bx, band.Y), Palette.Shade(hats[i], 0.8f), tips[i], Palette.Tint(hats[i], 0.2f)));
            p.Fill(Shape.Circle(tips[i], 6.5f), Paint.Radial(tips[i] - new Vector2(2, 2), 7, Palette.Tint(Palette.Gold, 0.4f), Palette.GoldDeep));
        }
        p.Fill(Shape.RoundRect(band, 6), Paint.Vertical(band, Palette.Gold, Palette.GoldDeep));
        // Starts 2 pixels above the band's lower edge and is painted after it, so no gap shows
        // between cap and face.
        var face = Shape.Ellipse(new Vector2(c.X, band.YMax + 20), 20, 22);
        p.Fill(face, Paint.Radial(new Vector2(c.X - 4, band.YMax + 14), 26, Color.FromHex("#FFE9D2"), Color.FromHex("#F0C9A2")));
        p.Fill(Shape.Circle(new Vector2(c.X - 7, band.YMax + 16), 2.4f), Palette.SuitBlack);
        p.Fill(Shape.Circle(new Vector2(c.X + 7, band.YMax + 16), 2.4f), Palette.SuitBlack);
        // Taking away the same circle moved 3 pixels up leaves a crescent along the lower side,
        // which makes the smile.
        var smile = Shape.Circle(new Vector2(c.X, band.YMax + 22), 9).Subtract(Shape.Circle(new Vector2(c.X, band.YMax + 19), 9));
        p.Fill(smile, ink);
        img.Touch();
        return img;
    }

    /// <summary>A card back: a framed diamond lattice in deep red (or blue) with a gold medallion.</summary>
    public static ImageData DrawBack(bool blue = false)
    {
        var p = Painter.Create(Width, Height, out var img);
        var deep = blue ? Palette.BackBlueDeep : Palette.BackRedDeep;
        var main = blue ? Palette.BackBlue : Palette.BackRed;
        p.Fill(Shape.RoundRect(new Rect(1, 1, Width - 2, Height - 2), 11), Palette.CardEdge);
        p.Fill(Shape.RoundRect(new Rect(2, 2, Width - 4, Height - 4), 10), Palette.Ivory);
        var inner = new Rect(9, 9, Width - 18, Height - 18);
        var innerShape = Shape.RoundRect(inner, 6);
        p.Fill(innerShape, Paint.Radial(inner.Center, inner.Height * 0.7f, main, deep));
        // Lattice of thin diagonal lines, clipped to the inner panel.
        var lines = new Color(1, 1, 1, 0.16f);
        // Each step adds one line falling to the right and one falling to the left, both at 45
        // degrees. Starting at -Height makes the lines reach the lower left corner, since a line
        // that begins left of the card enters it further down; Intersect cuts off what lies
        // outside the panel.
        for (float k = -Height; k < Width + Height; k += 14)
        {
            p.Fill(Shape.Capsule(new Vector2(k, 0), new Vector2(k + Height, Height), 1.6f).Intersect(innerShape), lines);
            p.Fill(Shape.Capsule(new Vector2(k + Height, 0), new Vector2(k, Height), 1.6f).Intersect(innerShape), lines);
        }
        p.Stroke(Shape.RoundRect(new Rect(inner.X + 5, inner.Y + 5, inner.Width - 10, inner.Height - 10), 4), 2f, Palette.Gold);
        var c = inner.Center;
        var medal = Shape.Polygon(c + new Vector2(0, -34), c + new Vector2(26, 0), c + new Vector2(0, 34), c + new Vector2(-26, 0));
        // The grown copy goes under the gold and shows as a dark rim of 3 pixels, which sets the
        // medallion off from the lattice.
        p.Fill(medal.Grow(3), deep);
        p.Fill(medal, Paint.Linear(c + new Vector2(0, -34), Palette.Gold, c + new Vector2(0, 34), Palette.GoldDeep));
        p.Fill(Shape.Star(c, 4, 15, 5, -90), deep);
        img.Touch();
        return img;
    }

    /// <summary>The atlas of every face, the jokers and the two backs.</summary>
    public static Atlas BuildAtlas()
    {
        var b = new Atlas.Builder("cards");
        var work = new List<(string name, string[] aliases, Func<ImageData> draw)>();
        foreach (var s in SuitParts)
        foreach (var r in Ranks)
        {
            var suit = (Suit)Array.IndexOf(SuitParts, s);
            var rank = r;
            // The main name has the form FaceName returns, such as "rp10"; the alias "rp_10" lets
            // the other spelling find the same region without a second copy of the picture.
            work.Add((s + r, [s + "_" + r], () => DrawFace(suit, rank)));
        }
        foreach (var j in Jokers) work.Add((j, [], () => DrawJoker(j)));
        work.Add((BackName, [], () => DrawBack(false)));
        work.Add((BackBlueName, [], () => DrawBack(true)));
        var images = new ImageData[work.Count];
        // Drawing is kept apart from adding: images[i] belongs to work[i], and the second loop
        // adds them in list order, which also fixes their places in the atlas.
        for (int i = 0; i < work.Count; i++) images[i] = work[i].draw();
        for (int i = 0; i < work.Count; i++) b.Add(work[i].name, images[i], aliases: work[i].aliases);
        // The width fits exactly eight cards with 2 pixels of padding: 8 × 142 + 2 = 1138. The 56
        // pictures, equal in height and so kept in list order, fill seven rows; the ninth, "rp9",
        // opens the second row at (2, 200).
        return b.Build(maxWidth: 8 * (Width + 2) + 2);
    }
}
