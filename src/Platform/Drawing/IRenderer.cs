using System.Numerics;

namespace Platform.Drawing;

/// <summary>How an image fills part of its rectangle (a progress bar, a timer ring).</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// How a sprite is drawn. Fill: Horizontal grows from the left (or the right when <see cref="FillFromEnd"/>),
/// Vertical from the bottom (or the top), Radial clockwise from the top (anticlockwise when FillFromEnd).
/// Sliced draws the sprite's nine-slice border unstretched. CircleMask shows only the inscribed ellipse.
/// </summary>
public record struct SpriteStyle
{
    public SpriteStyle() { }
    public Color Tint { get; init; } = Color.White;
    /// <summary>Degrees, clockwise on screen, about <see cref="Origin"/>.</summary>
    public float Rotation { get; init; } = 0f;
    /// <summary>The point of the destination rectangle it rotates about, 0..1 from its top-left.</summary>
    public Vector2 Origin { get; init; } = new(0.5f, 0.5f);
    public bool FlipX { get; init; } = false;
    public bool FlipY { get; init; } = false;
    public bool Sliced { get; init; } = false;
    public FillMethod Fill { get; init; } = FillMethod.None;
    public float FillAmount { get; init; } = 1f;
    public bool FillFromEnd { get; init; } = false;
    public bool CircleMask { get; init; } = false;

    public static SpriteStyle Tinted(Color tint) => new() { Tint = tint };
}

/// <summary>
/// What the widgets and the world drawing draw through. Coordinates are canvas units (the virtual
/// resolution, origin top-left, y down) mapped through <see cref="Transform"/>. The window draws with
/// raylib into an off-screen canvas; the headless host records the calls for tests to read.
/// </summary>
public interface IRenderer
{
    /// <summary>The canvas size in virtual units (1280x720 or 720x1280).</summary>
    Vector2 CanvasSize { get; }

    /// <summary>Applied to every coordinate drawn after it is set (absolute, not stacked). Identity by default.</summary>
    Matrix3x2 Transform { get; set; }

    void BeginFrame(Color clear);
    void EndFrame();

    void FillRect(Rect rect, Color color);
    void FillRectGradient(Rect rect, Color top, Color bottom);
    void FillRoundedRect(Rect rect, float radius, Color color);
    /// <summary>An outline drawn inside the rectangle; a radius above 0 rounds it.</summary>
    void StrokeRect(Rect rect, float thickness, Color color, float radius = 0f);
    void Line(Vector2 from, Vector2 to, float thickness, Color color);
    void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false);
    void FillCircle(Vector2 center, float radius, Color color);
    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);
    /// <summary>A pie slice or ring segment; angles in degrees, 0 pointing right, growing clockwise.</summary>
    void FillArc(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A convex polygon, points in order.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>Draws a sprite stretched into a rectangle.</summary>
    void DrawSprite(Sprite sprite, Rect dest, in SpriteStyle style);

    /// <summary>Sets a text inside a rectangle (see <see cref="TextLayout"/>).</summary>
    void DrawText(string text, Rect bounds, in TextStyle style);

    /// <summary>Limits drawing to a rectangle (intersected with the current one) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>Multiplies the alpha of everything drawn until the matching <see cref="PopAlpha"/>
    /// (or sets it outright when <paramref name="absolute"/>).</summary>
    void PushAlpha(float alpha, bool absolute = false);
    void PopAlpha();

    /// <summary>
    /// Draws what <paramref name="draw"/> draws through an off-screen picture of the canvas kept for
    /// <paramref name="owner"/>: it is drawn into that picture again only when <paramref name="signature"/>
    /// differs from the last capture, otherwise the kept picture is shown as it is. A renderer without
    /// off-screen pictures draws straight through.
    /// </summary>
    void DrawLayer(object owner, int signature, Action<IRenderer> draw);
}

/// <summary>The clip and alpha stacks every renderer keeps alike.</summary>
public abstract class RendererBase : IRenderer
{
    private readonly Stack<Rect> _clips = new();
    private readonly Stack<float> _alphas = new();
    private List<string> _texts = new(), _lastTexts = new(), _spareTexts = new();

    /// <summary>The texts (tags removed) drawn in the last finished frame, in drawing order.</summary>
    public IReadOnlyList<string> LastFrameTexts => _lastTexts;

    // Texts mostly stay the same from frame to frame: their plain forms are kept (a bounded cache).
    private readonly Dictionary<string, string> _plain = new();

    protected void NoteText(string text, in TextStyle style) => _texts.Add(style.Rich ? Plain(text) : text);

    private string Plain(string text)
    {
        if (_plain.TryGetValue(text, out var plain)) return plain;
        if (_plain.Count >= 2048) _plain.Clear();
        return _plain[text] = TextLayout.StripTags(text);
    }

    public Vector2 CanvasSize { get; set; }
    public virtual Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>The clip in canvas units, or null when nothing is clipped.</summary>
    public Rect? Clip => _clips.Count > 0 ? _clips.Peek() : null;
    public float Alpha => _alphas.Count > 0 ? _alphas.Peek() : 1f;

    protected RendererBase(Vector2 canvasSize) { CanvasSize = canvasSize; }

    public virtual void BeginFrame(Color clear)
    {
        // the list of the frame before last is reused for this one
        _texts = _spareTexts;
        _texts.Clear();
        _clips.Clear();
        _alphas.Clear();
        Transform = Matrix3x2.Identity;
    }

    public virtual void EndFrame()
    {
        if (!ReferenceEquals(_texts, _lastTexts))
        {
            _spareTexts = _lastTexts;
            _lastTexts = _texts;
        }
        if (_clips.Count > 0) { _clips.Clear(); ApplyClip(null); }
        _alphas.Clear();
        Transform = Matrix3x2.Identity;
    }

    public void PushClip(Rect rect)
    {
        var world = TransformBounds(rect);
        var next = _clips.Count > 0 ? _clips.Peek().Intersect(world) : world;
        _clips.Push(next);
        ApplyClip(next);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        ApplyClip(Clip);
    }

    public void PushAlpha(float alpha, bool absolute = false) => _alphas.Push((absolute ? 1f : Alpha) * Math.Clamp(alpha, 0f, 1f));
    public void PopAlpha() { if (_alphas.Count > 0) _alphas.Pop(); }

    public virtual void DrawLayer(object owner, int signature, Action<IRenderer> draw) => draw(this);

    /// <summary>How many texts the frame has drawn so far.</summary>
    protected int TextCount => _texts.Count;

    /// <summary>The texts drawn since <paramref name="mark"/> (a <see cref="TextCount"/>), copied into <paramref name="into"/>.</summary>
    protected void CopyTextsSince(int mark, List<string> into)
    {
        into.Clear();
        for (int i = mark; i < _texts.Count; i++) into.Add(_texts[i]);
    }

    /// <summary>Counts texts of a kept picture as drawn this frame.</summary>
    protected void NoteTexts(List<string> texts) => _texts.AddRange(texts);

    protected virtual void ApplyClip(Rect? clip) { }

    /// <summary>The colour with the current alpha multiplier applied.</summary>
    protected Color Faded(Color c) => c with { A = c.A * Alpha };

    /// <summary>The axis-aligned bounds of a rectangle after the current transform.</summary>
    public Rect TransformBounds(Rect r)
    {
        if (Transform.IsIdentity) return r;
        Span<Vector2> p = [new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax)];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in p)
        {
            var t = Vector2.Transform(v, Transform);
            x0 = Math.Min(x0, t.X); y0 = Math.Min(y0, t.Y); x1 = Math.Max(x1, t.X); y1 = Math.Max(y1, t.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public abstract void FillRect(Rect rect, Color color);
    public abstract void FillRectGradient(Rect rect, Color top, Color bottom);
    public abstract void FillRoundedRect(Rect rect, float radius, Color color);
    public abstract void StrokeRect(Rect rect, float thickness, Color color, float radius = 0f);
    public abstract void Line(Vector2 from, Vector2 to, float thickness, Color color);
    public abstract void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false);
    public abstract void FillCircle(Vector2 center, float radius, Color color);
    public abstract void StrokeCircle(Vector2 center, float radius, float thickness, Color color);
    public abstract void FillArc(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    public abstract void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    public abstract void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    public abstract void DrawSprite(Sprite sprite, Rect dest, in SpriteStyle style);
    public abstract void DrawText(string text, Rect bounds, in TextStyle style);
}
