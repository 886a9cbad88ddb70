using System.Numerics;

namespace Platform.Drawing.Art;

/// <summary>
/// A filled shape given by its signed distance: negative inside, positive outside, in pixels. The
/// painter turns the distance into coverage, which gives smooth edges for every shape alike.
/// Shapes combine (union, subtract, intersect) and move (offset, scale, rotate, mirror).
/// </summary>
public sealed class Shape
{
    private readonly Func<Vector2, float> _distance;

    /// <summary>A rectangle that holds every point of the shape (used to limit the pixels visited).</summary>
    public Rect Bounds { get; }

    public Shape(Func<Vector2, float> distance, Rect bounds)
    {
        _distance = distance;
        Bounds = bounds;
    }

    public float Distance(Vector2 p) => _distance(p);

    public static Shape Circle(Vector2 c, float r) =>
        new(p => Vector2.Distance(p, c) - r, new Rect(c.X - r, c.Y - r, 2 * r, 2 * r));

    public static Shape Ellipse(Vector2 c, float rx, float ry) =>
        new(p =>
        {
            // A close approximation of the distance to an ellipse (exact on the axes).
            var d = p - c;
            float k0 = new Vector2(d.X / rx, d.Y / ry).Length();
            float k1 = new Vector2(d.X / (rx * rx), d.Y / (ry * ry)).Length();
            return k1 < 1e-9f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
        }, new Rect(c.X - rx, c.Y - ry, 2 * rx, 2 * ry));

    public static Shape Rect(Rect r) => RoundRect(r, 0);

    /// <summary>A rectangle with rounded corners of the given radius (clamped to half the shorter side).</summary>
    public static Shape RoundRect(Rect r, float radius)
    {
        float rad = Math.Clamp(radius, 0, Math.Min(r.Width, r.Height) / 2f);
        var c = r.Center;
        var half = new Vector2(r.Width / 2f - rad, r.Height / 2f - rad);
        return new(p =>
        {
            var q = Vector2.Abs(p - c) - half;
            float outside = Vector2.Max(q, Vector2.Zero).Length();
            float inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
            return outside + inside - rad;
        }, r);
    }

    /// <summary>A band of the given width around a line segment, with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float width)
    {
        float h = width / 2f;
        var ba = b - a;
        float len2 = MathF.Max(ba.LengthSquared(), 1e-9f);
        var bounds = new Rect(MathF.Min(a.X, b.X) - h, MathF.Min(a.Y, b.Y) - h, MathF.Abs(b.X - a.X) + width, MathF.Abs(b.Y - a.Y) + width);
        return new(p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ba) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ba * t) - h;
        }, bounds);
    }

    /// <summary>A closed polygon (any winding; even-odd inside test).</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs three points");
        var pts = (Vector2[])points.Clone();
        float x0 = pts.Min(v => v.X), y0 = pts.Min(v => v.Y), x1 = pts.Max(v => v.X), y1 = pts.Max(v => v.Y);
        return new(p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j];
                var e = pts[i] - a;
                var w = p - a;
                float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
                d = MathF.Min(d, (w - e * t).LengthSquared());
                if ((pts[i].Y > p.Y) != (a.Y > p.Y) && p.X < a.X + (pts[i].X - a.X) * (p.Y - a.Y) / (pts[i].Y - a.Y))
                    inside = !inside;
            }
            d = MathF.Sqrt(d);
            return inside ? -d : d;
        }, new Rect(x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>A regular star (points &gt;= 3) or, with inner == outer, a regular polygon.</summary>
    public static Shape Star(Vector2 c, int points, float outer, float inner, float rotationDeg = -90)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return Polygon(pts.ToArray());
    }

    public Shape Union(Shape o) => new(p => MathF.Min(Distance(p), o.Distance(p)), Join(Bounds, o.Bounds));
    public Shape Subtract(Shape o) => new(p => MathF.Max(Distance(p), -o.Distance(p)), Bounds);
    public Shape Intersect(Shape o) => new(p => MathF.Max(Distance(p), o.Distance(p)), Bounds.Intersect(o.Bounds));

    /// <summary>The same shape grown outwards (positive) or shrunk (negative) by the amount.</summary>
    public Shape Grow(float amount) =>
        new(p => Distance(p) - amount, new Rect(Bounds.X - amount, Bounds.Y - amount, Bounds.Width + 2 * amount, Bounds.Height + 2 * amount));

    /// <summary>The outline band of the given width centred on the edge.</summary>
    public Shape Outline(float width) =>
        new(p => MathF.Abs(Distance(p)) - width / 2f, new Rect(Bounds.X - width, Bounds.Y - width, Bounds.Width + 2 * width, Bounds.Height + 2 * width));

    public Shape Offset(Vector2 d) =>
        new(p => Distance(p - d), new Rect(Bounds.X + d.X, Bounds.Y + d.Y, Bounds.Width, Bounds.Height));

    /// <summary>Scaled by s about the point.</summary>
    public Shape Scale(float s, Vector2 about) =>
        new(p => Distance(about + (p - about) / s) * s,
            new Rect(about.X + (Bounds.X - about.X) * s, about.Y + (Bounds.Y - about.Y) * s, Bounds.Width * s, Bounds.Height * s));

    /// <summary>Turned by the angle (degrees, clockwise on screen) about the point.</summary>
    public Shape Rotate(float degrees, Vector2 about)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var b = Bounds;
        var corners = new[] { new Vector2(b.X, b.Y), new Vector2(b.XMax, b.Y), new Vector2(b.X, b.YMax), new Vector2(b.XMax, b.YMax) }
            .Select(v => { var d = v - about; return about + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos); }).ToArray();
        float x0 = corners.Min(v => v.X), y0 = corners.Min(v => v.Y), x1 = corners.Max(v => v.X), y1 = corners.Max(v => v.Y);
        return new(p =>
        {
            var d = p - about;
            return Distance(about + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos));
        }, new Rect(x0, y0, x1 - x0, y1 - y0));
    }

    private static Rect Join(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), x1 = MathF.Max(a.XMax, b.XMax), y1 = MathF.Max(a.YMax, b.YMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
