using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Drawing;

/// <summary>
/// A renderer that draws nothing and sums up everything a frame would draw (each call, its place,
/// colours, texts, pictures and their versions, clips, alphas and transforms) in one number, so a host
/// can tell a frame that shows exactly what the last one showed and leave the window as it is.
/// </summary>
public sealed class FrameSignature() : RendererBase(new Vector2(1280, 720))
{
    private HashCode _hash;

    /// <summary>The number of the last frame drawn through it (equal numbers: the same picture).</summary>
    public int Value { get; private set; }

    public override void BeginFrame(Color clear)
    {
        base.BeginFrame(clear);
        _hash = new HashCode();
        _hash.Add(clear);
        _hash.Add(CanvasSize);
    }

    public override void EndFrame()
    {
        base.EndFrame();
        Value = _hash.ToHashCode();
    }

    private void Add(int kind, Color color)
    {
        _hash.Add(kind);
        _hash.Add(color);
        _hash.Add(Alpha);
        _hash.Add(Clip);
        _hash.Add(Transform);
    }

    private void Add(ReadOnlySpan<Vector2> points)
    {
        _hash.Add(points.Length);
        foreach (var p in points) _hash.Add(p);
    }

    public override void FillRect(Rect rect, Color color) { Add(1, color); _hash.Add(rect); }
    public override void FillRectGradient(Rect rect, Color top, Color bottom) { Add(2, top); _hash.Add(rect); _hash.Add(bottom); }
    public override void FillRoundedRect(Rect rect, float radius, Color color) { Add(3, color); _hash.Add(rect); _hash.Add(radius); }
    public override void StrokeRect(Rect rect, float thickness, Color color, float radius = 0f) { Add(4, color); _hash.Add(rect); _hash.Add(thickness); _hash.Add(radius); }
    public override void Line(Vector2 from, Vector2 to, float thickness, Color color) { Add(5, color); _hash.Add(from); _hash.Add(to); _hash.Add(thickness); }
    public override void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false) { Add(6, color); Add(points); _hash.Add(thickness); _hash.Add(closed); }
    public override void FillCircle(Vector2 center, float radius, Color color) { Add(7, color); _hash.Add(center); _hash.Add(radius); }
    public override void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { Add(8, color); _hash.Add(center); _hash.Add(radius); _hash.Add(thickness); }
    public override void FillArc(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        Add(9, color);
        _hash.Add(center); _hash.Add(innerRadius); _hash.Add(outerRadius); _hash.Add(startDegrees); _hash.Add(endDegrees);
    }
    public override void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { Add(10, color); _hash.Add(a); _hash.Add(b); _hash.Add(c); }
    public override void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { Add(11, color); Add(points); }

    public override void DrawSprite(Sprite sprite, Rect dest, in SpriteStyle style)
    {
        Add(12, style.Tint);
        _hash.Add(RuntimeHelpers.GetHashCode(sprite.Image));
        _hash.Add(sprite.Image.Version);
        _hash.Add(sprite.Region);
        _hash.Add(dest);
        _hash.Add(style);
    }

    /// <summary>A layer shows what its signature sums up.</summary>
    public override void DrawLayer(object owner, int signature, Action<IRenderer> draw)
    {
        Add(14, Color.White);
        _hash.Add(RuntimeHelpers.GetHashCode(owner));
        _hash.Add(signature);
    }

    /// <summary>Adds the state a part is drawn in from outside (an alpha, a clip) to the sum.</summary>
    public void Include(float alpha, Rect? clip)
    {
        _hash.Add(alpha);
        _hash.Add(clip);
    }

    public override void DrawText(string text, Rect bounds, in TextStyle style)
    {
        Add(13, style.Color);
        _hash.Add(text);
        _hash.Add(bounds);
        _hash.Add(style);
    }
}
