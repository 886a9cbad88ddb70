using System.Numerics;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;

namespace Client.Games.Slot;

/// <summary>The slot machine's pictures, drawn once in code: the five reel symbols, the tile face, a plain white.</summary>
public static class SlotArt
{
    public const int Size = 128;
    /// <summary>Symbol names by symbol number: "*" star, "A" cherry, "B" bell, "C" bar, "W" wild seven.</summary>
    public static readonly string[] Names = { "Star", "Cherry", "Bell", "Bar", "Seven" };

    private static readonly Lazy<Sprite[]> Icons = new(() => Enumerable.Range(0, Names.Length).Select(Draw).ToArray());
    private static readonly Lazy<Sprite> WhiteSprite = new(() => { Painter.Create(4, 4, out var img).Clear(Color.White); return new Sprite(img, "slot_white"); });

    public static Sprite Icon(int symbol) => Icons.Value[Math.Clamp(symbol, 0, Names.Length - 1)];
    public static Sprite White => WhiteSprite.Value;

    private static Sprite Draw(int symbol)
    {
        var p = Painter.Create(Size, Size, out var img);
        var box = new Rect(4, 4, Size - 8, Size - 8);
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
            default: // wild seven
                p.Fill(Shape.Circle(c, 50), Paint.Radial(c, 50, Palette.Blue, Palette.BlueDeep), 1);
                ArtFont.Get(76, bold: true).DrawCentered(p, "7", c + new Vector2(0, 2), Palette.Red);
                ArtFont.Get(16, bold: true).DrawCentered(p, "WILD", new Vector2(64, 104), Palette.White);
                break;
        }
        return new Sprite(img, "slot_" + Names[Math.Clamp(symbol, 0, Names.Length - 1)].ToLowerInvariant());
    }
}
