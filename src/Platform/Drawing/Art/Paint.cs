using System.Numerics;

namespace Platform.Drawing.Art;

/// <summary>What fills a shape: one colour, a linear gradient between two points, or a radial gradient.</summary>
public readonly struct Paint
{
    private readonly int _kind; // 0 solid, 1 linear, 2 radial
    private readonly Color _a, _b;
    private readonly Vector2 _p0, _p1;
    private readonly float _radius;

    private Paint(int kind, Color a, Color b, Vector2 p0, Vector2 p1, float radius)
    {
        _kind = kind; _a = a; _b = b; _p0 = p0; _p1 = p1; _radius = radius;
    }

    public static Paint Solid(Color c) => new(0, c, c, default, default, 0);

    /// <summary>From colour a at point p0 to colour b at point p1, constant beyond both ends.</summary>
    public static Paint Linear(Vector2 p0, Color a, Vector2 p1, Color b) => new(1, a, b, p0, p1, 0);

    /// <summary>Top to bottom of a rectangle.</summary>
    public static Paint Vertical(Rect r, Color top, Color bottom) => Linear(new(r.X, r.Y), top, new(r.X, r.YMax), bottom);

    /// <summary>Colour a at the centre to colour b at the radius and beyond.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color a, Color b) => new(2, a, b, centre, default, radius);

    public static implicit operator Paint(Color c) => Solid(c);

    public Color At(Vector2 p)
    {
        switch (_kind)
        {
            case 0: return _a;
            case 1:
                var e = _p1 - _p0;
                float t = Vector2.Dot(p - _p0, e) / MathF.Max(e.LengthSquared(), 1e-9f);
                return Color.Lerp(_a, _b, t);
            default:
                return Color.Lerp(_a, _b, Vector2.Distance(p, _p0) / MathF.Max(_radius, 1e-6f));
        }
    }
}
