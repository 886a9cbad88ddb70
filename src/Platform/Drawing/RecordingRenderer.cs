using System.Numerics;

namespace Platform.Drawing;

/// <summary>What a call drew. <see cref="Layer"/> marks an off-screen layer: the calls that follow it
/// (<see cref="DrawCall.LayerLength"/> of them) are what the layer holds, drawn into it when its
/// signature changed and shown from the kept picture otherwise.</summary>
public enum DrawKind { Rect, RoundedRect, Gradient, StrokeRect, Line, Circle, StrokeCircle, Arc, Triangle, Polygon, Sprite, Text, Layer }

/// <summary>
/// One thing drawn: its kind, where (canvas units, after the transform; clipped calls keep their
/// full bounds and carry the clip), its colour, and its text or sprite name.
/// </summary>
public sealed record DrawCall(DrawKind Kind, Rect Bounds, Color Color, Rect? Clip, float Alpha)
{
    public string? Text { get; init; }
    /// <summary>The text without its colour tags.</summary>
    public string? PlainText { get; init; }
    public float FontSize { get; init; }
    public string? SpriteName { get; init; }
    public Sprite? Sprite { get; init; }
    public SpriteStyle SpriteStyle { get; init; }
    public TextStyle TextStyle { get; init; }
    /// <summary>The call's own arguments, before the transform, so it can be drawn again as it was.</summary>
    public DrawGeometry Geometry { get; init; }
    /// <summary>A layer's owner, its signature and the number of calls it holds (the calls after it).</summary>
    public object? LayerOwner { get; init; }
    public int LayerSignature { get; init; }
    public int LayerLength { get; init; }

    /// <summary>The part a player can see: the bounds inside the clip (empty when clipped away).</summary>
    public Rect Visible => Clip is { } c ? Bounds.Intersect(c) : Bounds;
    public bool IsVisible => Visible.Width > 0 && Visible.Height > 0 && Alpha * Color.A > 0.001f;

    public override string ToString() => Kind switch
    {
        DrawKind.Text => $"Text \"{PlainText}\" at {Bounds}",
        DrawKind.Sprite => $"Sprite {SpriteName} at {Bounds}",
        _ => $"{Kind} {Color} at {Bounds}",
    };
}

/// <summary>
/// What a call was given, in its own (untransformed) units: the rectangle of a rect, sprite or text;
/// the points of a line, triangle or polygon; the centre and radii of a circle or arc (angles in
/// degrees); a stroke's thickness; a gradient's bottom colour; and the transform in force.
/// </summary>
public readonly record struct DrawGeometry(
    System.Numerics.Matrix3x2 Transform, Rect Local, Vector2[]? Points, Vector2 Center,
    float Radius, float Inner, float Start, float End, float Thickness, Color Second, bool Closed);

/// <summary>
/// The headless renderer: draws nothing and remembers every call of the last frame, so a test can
/// ask what a player would see and where.
/// </summary>
public sealed partial class RecordingRenderer : RendererBase
{
    private List<DrawCall> _current = new();

    /// <summary>The calls of the frame being drawn, or of the last finished one between frames.</summary>
    public IReadOnlyList<DrawCall> Calls => _current;
    public int FrameCount { get; private set; }

    public RecordingRenderer(Vector2 canvasSize) : base(canvasSize) { }
    public RecordingRenderer() : this(new Vector2(1280, 720)) { }

    public override void BeginFrame(Color clear)
    {
        base.BeginFrame(clear);
        _current = new List<DrawCall>();
        _meshes = new List<MeshCall>();
    }

    public override void EndFrame()
    {
        base.EndFrame();
        FrameCount++;
    }

    /// <summary>The texts drawn (tags removed) in drawing order, visible ones only.</summary>
    public IReadOnlyList<string> Texts => _current.Where(c => c.Kind == DrawKind.Text && c.IsVisible).Select(c => c.PlainText!).ToList();

    /// <summary>The visible text calls whose plain text contains <paramref name="fragment"/>.</summary>
    public IEnumerable<DrawCall> FindText(string fragment) =>
        _current.Where(c => c.Kind == DrawKind.Text && c.IsVisible && c.PlainText!.Contains(fragment, StringComparison.Ordinal));

    public bool HasText(string fragment) => FindText(fragment).Any();

    public IEnumerable<DrawCall> FindSprite(string name) =>
        _current.Where(c => c.Kind == DrawKind.Sprite && c.IsVisible && c.SpriteName == name);

    private void Add(DrawCall call) => _current.Add(call);

    private DrawCall Shape(DrawKind kind, Rect local, Color color) =>
        new(kind, TransformBounds(local), color, Clip, Alpha) { Geometry = new DrawGeometry { Transform = Transform, Local = local } };

    private DrawCall Shape(DrawKind kind, Rect local, Color color, DrawGeometry g) =>
        new(kind, TransformBounds(local), color, Clip, Alpha) { Geometry = g with { Transform = Transform, Local = local } };

    private DrawCall Round(DrawKind kind, Vector2 c, float r, Color color, DrawGeometry g) =>
        Shape(kind, new Rect(c.X - r, c.Y - r, 2 * r, 2 * r), color, g with { Center = c, Radius = r });

    private static Rect BoundsOf(ReadOnlySpan<Vector2> pts)
    {
        if (pts.Length == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y); }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private DrawCall Points(DrawKind kind, ReadOnlySpan<Vector2> pts, Color color, float thickness = 0, bool closed = false) =>
        Shape(kind, BoundsOf(pts), color, new DrawGeometry { Points = pts.ToArray(), Thickness = thickness, Closed = closed });

    public override void FillRect(Rect rect, Color color) => Add(Shape(DrawKind.Rect, rect, color));
    public override void FillRectGradient(Rect rect, Color top, Color bottom) => Add(Shape(DrawKind.Gradient, rect, top, new DrawGeometry { Second = bottom }));
    public override void FillRoundedRect(Rect rect, float radius, Color color) => Add(Shape(DrawKind.RoundedRect, rect, color, new DrawGeometry { Radius = radius }));
    public override void StrokeRect(Rect rect, float thickness, Color color, float radius = 0f) =>
        Add(Shape(DrawKind.StrokeRect, rect, color, new DrawGeometry { Thickness = thickness, Radius = radius }));
    public override void Line(Vector2 from, Vector2 to, float thickness, Color color) => Add(Points(DrawKind.Line, [from, to], color, thickness));
    public override void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false) => Add(Points(DrawKind.Line, points, color, thickness, closed));
    public override void FillCircle(Vector2 c, float r, Color color) => Add(Round(DrawKind.Circle, c, r, color, default));
    public override void StrokeCircle(Vector2 c, float r, float thickness, Color color) => Add(Round(DrawKind.StrokeCircle, c, r, color, new DrawGeometry { Thickness = thickness }));
    public override void FillArc(Vector2 c, float inner, float outer, float start, float end, Color color) =>
        Add(Round(DrawKind.Arc, c, outer, color, new DrawGeometry { Inner = inner, Start = start, End = end }));
    public override void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add(Points(DrawKind.Triangle, [a, b, c], color));
    public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Add(Points(DrawKind.Polygon, points, color));

    public override void DrawSprite(Sprite sprite, Rect dest, in SpriteStyle style) =>
        Add(Shape(DrawKind.Sprite, dest, style.Tint) with { SpriteName = sprite.Name, Sprite = sprite, SpriteStyle = style });

    /// <summary>Records the layer's mark, then what it holds, as the calls after the mark.</summary>
    public override void DrawLayer(object owner, int signature, Action<IRenderer> draw)
    {
        int at = _current.Count;
        var mark = new DrawCall(DrawKind.Layer, new Rect(0, 0, CanvasSize.X, CanvasSize.Y), Color.White, null, 1f)
        {
            LayerOwner = owner, LayerSignature = signature,
            Geometry = new DrawGeometry { Transform = System.Numerics.Matrix3x2.Identity, Local = new Rect(0, 0, CanvasSize.X, CanvasSize.Y) },
        };
        Add(mark);
        var saved = Transform;
        draw(this);
        Transform = saved;
        _current[at] = mark with { LayerLength = _current.Count - at - 1 };
    }

    public override void DrawText(string text, Rect bounds, in TextStyle style) =>
        Add(Shape(DrawKind.Text, bounds, style.Color) with
        {
            Text = text,
            PlainText = style.Rich ? TextLayout.StripTags(text) : text,
            FontSize = style.Size,
            TextStyle = style,
        });
}
