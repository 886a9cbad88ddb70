/*
 * Draws the ludo pictures with Painter the first time each is asked for and keeps the finished
 * sprites for the life of the process. The public members pair a text key with a drawing function
 * and hand both to Cached, which draws only when the key is new. The one shared state is that
 * dictionary, guarded by a lock. The larger pictures have their own Draw methods, and the board
 * takes its positions from LudoBoardGeometry and its star boxes from LudoBoard, so the picture
 * follows the rules' numbering. Y grows downwards, and later shapes cover earlier ones, so the
 * order of calls inside a drawing matters.
 */
using Client.Games.LudoClassic.Rules;

namespace Client.Games.LudoClassic;

/// <summary>
/// Ludo's pictures, drawn once in code: the board for each colour theme, the tokens by colour, the
/// offer ring, the dice faces and their rolling frames, the trail, the crown and a plain white.
/// </summary>
public static class LudoArt
{
    public const int BoardSize = 660;
    /// <summary>
    /// Pixels per grid cell: 660 / 15 = 44. Geometry points are in cells and become pixels when
    /// multiplied by this.
    /// </summary>
    public const float Cell = BoardSize / (float)LudoBoardGeometry.Cells;

    /// <summary>The theme colours, by theme index: green 0, blue 1, yellow 2, red 3.</summary>
    public static readonly Color[] ThemeColours =
    {
        Color.FromHex("#2FB45A"), Color.FromHex("#3D8BEB"), Color.FromHex("#F2C14E"), Color.FromHex("#E0463C"),
    };

    /// <summary>
    /// Nothing here removes an entry, so a sprite is shared by all who ask for it. A key must name
    /// each parameter that changes the drawing, or two different pictures would share one sprite.
    /// </summary>
    static readonly Dictionary<string, Sprite> Cache = new();
    static readonly object Gate = new();

    /// <summary>
    /// The drawing runs inside the lock, so two threads asking for the same new key get one sprite,
    /// while requests for other keys wait. If the drawing throws, nothing is stored and the next
    /// call tries again.
    /// </summary>
    static Sprite Cached(string key, Func<ImageData> draw)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = new Sprite(draw(), key);
            Cache[key] = s;
            return s;
        }
    }

    public static Sprite White => Cached("ludo_white", () => { Painter.Create(4, 4, out var img).Clear(Color.White); return img; });

    /// <summary>The board with board position i in theme colour (theme + i) mod 4.</summary>
    public static Sprite Board(int theme) => Cached("ludo_board_" + theme, () => DrawBoard(theme));

    /// <summary>
    /// The number indexes ThemeColours directly, so it must be 0 to 3. Unlike the board's theme it
    /// is not wrapped, and another value throws before anything is cached.
    /// </summary>
    public static Sprite Token(int themeColour) => Cached("ludo_token_" + themeColour, () => DrawToken(ThemeColours[themeColour]));

    public static Sprite Ring => Cached("ludo_ring", DrawRing);

    public static Sprite Trail => Cached("ludo_trail", () =>
    {
        var p = Painter.Create(40, 40, out var img);
        p.Fill(Shape.RoundRect(new Rect(2, 2, 36, 36), 6), Color.White, 2);
        return img;
    });

    /// <summary>A dot of a tie-break line.</summary>
    public static Sprite Dot => Cached("ludo_dot", () =>
    {
        var p = Painter.Create(16, 16, out var img);
        p.Fill(Shape.Circle(new Vector2(8, 8), 6.5f), Color.White, 1);
        return img;
    });

    /// <summary>A dice face, 1 to 6.</summary>
    public static Sprite DiceFace(int value) => Cached("ludo_dice_" + value, () => DrawDice(Math.Clamp(value, 1, 6), 0));

    /// <summary>The rolling frames of the dice: 24 pictures of a tumbling dice.</summary>
    public static IReadOnlyList<Sprite> DiceFrames => Enumerable.Range(0, 24)
        .Select(i => Cached("ludo_roll_" + i, () => DrawDice(i * 5 % 6 + 1, i * 37 % 90 - 45))).ToList();

    public static Sprite Crown => Cached("ludo_crown", () =>
    {
        var p = Painter.Create(64, 48, out var img);
        // Seven points, clockwise on screen from the lower left: three tips at x 4, 32 and 60 with
        // two dips at y 24 between them. The gradient runs from the top edge to the bottom edge.
        p.Fill(Shape.Polygon(new(6, 40), new(4, 10), new(20, 24), new(32, 4), new(44, 24), new(60, 10), new(58, 40)),
            Paint.Linear(new Vector2(0, 0), Palette.Gold, new Vector2(0, 48), Palette.GoldDeep), 1);
        return img;
    });

    public static Sprite Star => Cached("ludo_star", () =>
    {
        var p = Painter.Create(48, 48, out var img);
        p.Fill(Shape.Star(new Vector2(24, 24), 5, 22, 9), Palette.Gold, 1);
        return img;
    });

    /// <summary>The pictures of an in-game switch: a green pill with its knob right ("on"), a grey one with it left ("off").</summary>
    public static Sprite SwitchPicture(bool on) => Cached("ludo_switch_" + on, () =>
    {
        var p = Painter.Create(96, 48, out var img);
        // The corner radius 18 is half the pill's height, which gives round ends. The knob centres
        // 22 and 74 both lie 20 from the nearer end (2 and 94), so the two states mirror each
        // other.
        var pill = new Rect(2, 6, 92, 36);
        p.Fill(Shape.RoundRect(pill, 18), on ? Color.FromHex("#1FAA59") : Color.FromHex("#5B606B"), 1);
        var knob = new Vector2(on ? 74 : 22, 24);
        p.Shadow(Shape.Circle(knob, 15), new Vector2(0, 2), 3, Palette.Shadow);
        p.Fill(Shape.Circle(knob, 15), Color.White, 1);
        return img;
    });

    /// <summary>How many emoji the panel offers.</summary>
    public const int EmojiCount = 8;

    /// <summary>Emoji n (0 to <see cref="EmojiCount"/> - 1): a face drawn in code; any other number draws the first.</summary>
    public static Sprite Emoji(int n) => Cached("ludo_emoji_" + n, () => DrawEmoji(n is >= 0 and < EmojiCount ? n : 0));

    /// <summary>
    /// Paints a shared shadow and face, then the features picked by n. Emoji has already turned
    /// out-of-range numbers into 0, so n is 0 to 7 here.
    /// </summary>
    static ImageData DrawEmoji(int n)
    {
        var p = Painter.Create(96, 96, out var img);
        var c = new Vector2(48, 48);
        var skin = n == 4 ? Color.FromHex("#F0653C") : Color.FromHex("#FFCC33");
        p.Shadow(Shape.Circle(c, 42), new Vector2(0, 3), 4, Palette.Shadow);
        p.Fill(Shape.Circle(c, 42), Paint.Radial(c - new Vector2(12, 14), 60, Palette.Tint(skin, 0.35f), Palette.Shade(skin, 0.85f)), 1);
        var ink = Color.FromHex("#4A2B12");
        // Draws a curve as 14 straight lines. Angles are in radians from the right and run
        // clockwise, because y grows downwards: 0 to pi is the lower half of the circle (a smile),
        // pi to 2 pi the upper half.
        void Arc(Vector2 centre, float r, float from, float to, float width)
        {
            const int steps = 14;
            for (int i = 0; i < steps; i++)
            {
                // Each piece ends at the angle where the next begins, so the curve has no gaps.
                // For the smile, 0.2 pi to 0.8 pi, a piece covers 108 / 14, about 7.7 degrees.
                float a0 = from + (to - from) * i / steps, a1 = from + (to - from) * (i + 1) / steps;
                p.Line(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r, width, ink);
            }
        }
        // The left eye is open in both forms; a wink replaces only the right one with an upward
        // arc.
        void Eyes(bool wink = false)
        {
            p.Fill(Shape.Ellipse(new Vector2(34, 38), 5, 8), ink, 1);
            if (wink) Arc(new Vector2(62, 40), 7, MathF.PI * 1.1f, MathF.PI * 1.9f, 4);
            else p.Fill(Shape.Ellipse(new Vector2(62, 38), 5, 8), ink, 1);
        }
        // Two circles and a triangle pointing down, all scaled by s. With s = 9 the circles have
        // radius 4.95 and the tip lies 11.7 below the given point.
        void Heart(Vector2 at, float s)
        {
            p.Fill(Shape.Circle(at + new Vector2(-s * 0.5f, 0), s * 0.55f), Color.FromHex("#E0263C"), 1);
            p.Fill(Shape.Circle(at + new Vector2(s * 0.5f, 0), s * 0.55f), Color.FromHex("#E0263C"), 1);
            p.Fill(Shape.Polygon(at + new Vector2(-s * 1.02f, s * 0.15f), at + new Vector2(s * 1.02f, s * 0.15f), at + new Vector2(0, s * 1.3f)), Color.FromHex("#E0263C"), 1);
        }
        switch (n)
        {
            case 0: Eyes(); Arc(c + new Vector2(0, 4), 22, MathF.PI * 0.2f, MathF.PI * 0.8f, 5); break;            // smile
            case 1:                                                                                                  // laugh
                Arc(new Vector2(34, 40), 7, MathF.PI * 1.1f, MathF.PI * 1.9f, 4);
                Arc(new Vector2(62, 40), 7, MathF.PI * 1.1f, MathF.PI * 1.9f, 4);
                p.Fill(Shape.Polygon(new(24, 56), new(72, 56), new(64, 72), new(48, 78), new(32, 72)), ink, 1);
                p.Fill(Shape.Ellipse(new Vector2(48, 72), 10, 4), Color.FromHex("#E0263C"), 1);
                break;
            case 2: Eyes(wink: true); Arc(c + new Vector2(0, 4), 20, MathF.PI * 0.25f, MathF.PI * 0.75f, 5); break;   // wink
            // The circle's centre is (48, 88), below the mouth, and only its top quarter from 225
            // to 315 degrees is drawn, so the mouth peaks at y 68 and its corners drop.
            case 3: Eyes(); Arc(c + new Vector2(0, 40), 20, MathF.PI * 1.25f, MathF.PI * 1.75f, 5);                   // sad
                p.Fill(Shape.Ellipse(new Vector2(64, 52), 4, 7), Color.FromHex("#3D8BEB"), 1); break;
            case 4:                                                                                                  // angry
                // The inner end of each brow is 8 lower than the outer end, which gives the frown.
                p.Line(new(24, 28), new(42, 36), 5, ink); p.Line(new(72, 28), new(54, 36), 5, ink);
                p.Fill(Shape.Circle(new Vector2(34, 42), 5), ink, 1); p.Fill(Shape.Circle(new Vector2(62, 42), 5), ink, 1);
                p.Line(new(32, 68), new(64, 68), 5, ink); break;
            case 5: Heart(new Vector2(34, 36), 9); Heart(new Vector2(62, 36), 9);                                     // love
                Arc(c + new Vector2(0, 4), 22, MathF.PI * 0.2f, MathF.PI * 0.8f, 5); break;
            case 6: Eyes(); p.Fill(Shape.Ellipse(new Vector2(48, 66), 9, 12), ink, 1); break;                         // surprised
            // Reached only by 7, since 0 to 6 have their own cases. A new emoji needs its own case
            // and a higher EmojiCount, or Emoji would draw the first face for it.
            default:                                                                                                 // cool
                p.Fill(Shape.RoundRect(new Rect(18, 30, 26, 16), 6), ink, 1); p.Fill(Shape.RoundRect(new Rect(52, 30, 26, 16), 6), ink, 1);
                p.Line(new(42, 34), new(54, 34), 4, ink);
                Arc(c + new Vector2(0, 2), 22, MathF.PI * 0.25f, MathF.PI * 0.7f, 5); break;
        }
        return img;
    }

    // ------------------------------------------------------------------ drawing

    static Rect CellRect(float c, float r) => new(c * Cell, r * Cell, Cell, Cell);

    /// <summary>
    /// Works in layers: the coloured areas of the four positions first, then the cell outlines and
    /// stars, then the frames, so that no fill hides a line. The theme must not be negative,
    /// because C# keeps the sign in % and the colour index would fall below 0.
    /// </summary>
    static ImageData DrawBoard(int theme)
    {
        var p = Painter.Create(BoardSize, BoardSize, out var img);
        var edge = Color.FromHex("#5B606B");
        p.Clear(Color.FromHex("#FAF7EF"));
        for (int pos = 0; pos < 4; pos++)
        {
            // With theme 2, position 3 gets (2 + 3) % 4 = 1, blue. The four positions take four
            // different colours whatever the theme.
            var colour = ThemeColours[(theme + pos) % 4];
            var bc = LudoBoardGeometry.BaseCentre(pos) * Cell;
            // The coloured corner is 6 by 6 cells around the base centre. Position 0 has its
            // centre at (3, 12), so it covers x 0 to 264 and y 396 to 660.
            var outer = new Rect(bc.X - 3 * Cell, bc.Y - 3 * Cell, 6 * Cell, 6 * Cell);
            p.Fill(Shape.Rect(outer), colour);
            var inner = new Rect(bc.X - 2.2f * Cell, bc.Y - 2.2f * Cell, 4.4f * Cell, 4.4f * Cell);
            p.Fill(Shape.RoundRect(inner, 14), Color.White, 1);
            for (int t = 0; t < 4; t++)
            {
                var s = LudoBoardGeometry.BaseSlot(pos, t) * Cell;
                p.Fill(Shape.Circle(s, Cell * 0.42f), Palette.Tint(colour, 0.55f), 1);
                p.Stroke(Shape.Circle(s, Cell * 0.42f), 2, Palette.Shade(colour, 0.8f));
            }
            // start box and home column
            var start = LudoBoardGeometry.PathCentre(pos, 0);
            // PathCentre gives the middle of a cell while CellRect wants its top-left corner,
            // hence the half cell taken off. The same holds for the column and the grid below.
            p.Fill(Shape.Rect(CellRect(start.X - 0.5f, start.Y - 0.5f)), colour);
            // Five path indexes, as many as the column has cells before the home. The home itself
            // is the triangle below, not a cell.
            for (int i = 51; i <= 55; i++)
            {
                var c = LudoBoardGeometry.PathCentre(pos, i);
                p.Fill(Shape.Rect(CellRect(c.X - 0.5f, c.Y - 0.5f)), colour);
            }
            // the home triangle
            var mid = new Vector2(7.5f, 7.5f) * Cell;
            // The two outer corners of the triangle, in cells. Each position takes one side of the
            // middle square from 6 to 9: 0 the bottom, 1 the left, 2 the top, 3 the right, and the
            // tips meet at (7.5, 7.5).
            Vector2 a, b;
            switch (pos)
            {
                case 0: a = new(6, 9); b = new(9, 9); break;
                case 1: a = new(6, 6); b = new(6, 9); break;
                case 2: a = new(9, 6); b = new(6, 6); break;
                default: a = new(9, 9); b = new(9, 6); break;
            }
            p.Fill(Shape.Polygon(a * Cell, b * Cell, mid), colour, 0.5f);
        }
        // the grid of the ring and the columns
        for (int box = 0; box < LudoBoard.BoxCount; box++)
        {
            var c = LudoBoardGeometry.BoxCentre(box);
            // After the ring the boxes come in sixes, five column cells and then the home. The
            // home has no cell to outline, so it is skipped: with a ring of 52, box 57 gives (57 -
            // 52) % 6 = 5.
            if ((box - LudoBoard.RingLength) % 6 == 5 && box >= LudoBoard.RingLength) continue;
            p.Stroke(Shape.Rect(CellRect(c.X - 0.5f, c.Y - 0.5f)), 1.2f, edge);
            // The box type is asked for ring boxes only, so column cells never carry a star.
            if (box < LudoBoard.RingLength && LudoBoard.TypeOf(box) == BoxType.Star)
                p.Fill(Shape.Star(c * Cell, 5, Cell * 0.36f, Cell * 0.15f), new Color(0.25f, 0.27f, 0.3f, 0.55f), 1);
        }
        p.Stroke(Shape.Rect(new Rect(6 * Cell, 6 * Cell, 3 * Cell, 3 * Cell)), 1.2f, edge);
        p.Stroke(Shape.Rect(new Rect(1, 1, BoardSize - 2, BoardSize - 2)), 3, edge);
        return img;
    }

    /// <summary>
    /// The body must come before the head: it starts at y 30, and the head, reaching down to y 43,
    /// covers its upper edge.
    /// </summary>
    static ImageData DrawToken(Color colour)
    {
        var p = Painter.Create(56, 64, out var img);
        var c = new Vector2(28, 26);
        p.Shadow(Shape.Ellipse(new Vector2(28, 56), 18, 6), Vector2.Zero, 3, Palette.Shadow);
        p.Fill(Shape.Polygon(new(12, 54), new(44, 54), new(36, 30), new(20, 30)), Paint.Linear(new(12, 0), Palette.Tint(colour, 0.2f), new(44, 0), Palette.Shade(colour, 0.7f)), 1);
        p.Fill(Shape.Circle(c, 17), Paint.Radial(c - new Vector2(5, 6), 22, Palette.Tint(colour, 0.45f), Palette.Shade(colour, 0.75f)), 1);
        p.Stroke(Shape.Circle(c, 17), 2.5f, Color.White);
        // The glint sits on the same point, 5 left and 6 up, as the centre of the head's gradient,
        // so both suggest one light.
        p.Fill(Shape.Circle(c - new Vector2(5, 6), 4), new Color(1, 1, 1, 0.7f), 1.5f);
        return img;
    }

    static ImageData DrawRing()
    {
        var p = Painter.Create(64, 64, out var img);
        var c = new Vector2(32, 32);
        for (int i = 0; i < 12; i++)
        {
            // A dash starts every 30 degrees and spans 18, leaving a gap of 12.
            float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 10;
            var u = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 27 + c;
            var v = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 27 + c;
            p.Line(u, v, 5, Color.White);
        }
        return img;
    }

    /// <summary>
    /// Serves both the still face (tilt 0) and the rolling frames, which pass a changing value and
    /// tilt: frame 3 gets value 3 * 5 % 6 + 1 = 4 and tilt 3 * 37 % 90 - 45 = -24.
    /// </summary>
    static ImageData DrawDice(int value, float tiltDeg)
    {
        const int size = 96;
        var p = Painter.Create(size, size, out var img);
        var c = new Vector2(size / 2f, size / 2f);
        float t = tiltDeg * MathF.PI / 180f;
        // Takes an offset from the dice's middle, turns it by the tilt and returns a point in the
        // picture. Corners and pips both go through it, so they stay together when the dice tilts.
        Vector2 R(Vector2 v) => c + new Vector2(v.X * MathF.Cos(t) - v.Y * MathF.Sin(t), v.X * MathF.Sin(t) + v.Y * MathF.Cos(t));
        float h = 36;
        var corners = new[] { R(new(-h, -h)), R(new(h, -h)), R(new(h, h)), R(new(-h, h)) };
        p.Shadow(Shape.Polygon(corners), new Vector2(2, 4), 5, Palette.Shadow);
        p.Fill(Shape.Polygon(corners), Paint.Linear(corners[0], Color.White, corners[2], Palette.CardEdge), 1);
        p.Stroke(Shape.Polygon(corners), 2, Palette.GreyDeep);
        foreach (var (x, y) in Pips(value))
            p.Fill(Shape.Circle(R(new Vector2(x, y) * 20), 7), value == 1 ? Palette.SuitRed : Palette.SuitBlack, 1);
        return img;
    }

    /// <summary>
    /// Pip places in steps of -1, 0 and 1 from the middle, which DrawDice multiplies by 20. The
    /// last arm is the six: two columns of three.
    /// </summary>
    static IEnumerable<(float, float)> Pips(int v) => v switch
    {
        1 => new[] { (0f, 0f) },
        2 => new[] { (-1f, -1f), (1f, 1f) },
        3 => new[] { (-1f, -1f), (0f, 0f), (1f, 1f) },
        4 => new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) },
        5 => new[] { (-1f, -1f), (1f, -1f), (0f, 0f), (-1f, 1f), (1f, 1f) },
        _ => new[] { (-1f, -1f), (1f, -1f), (-1f, 0f), (1f, 0f), (-1f, 1f), (1f, 1f) },
    };
}
