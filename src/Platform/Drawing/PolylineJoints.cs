using System.Numerics;

namespace Platform.Drawing;

/// <summary>
/// Where a thick polyline needs a round joint: at a point where it bends enough to open a gap between
/// its two segments that a player could see (half a pixel or more). A straight or gently curving run
/// draws no joints at all.
/// </summary>
public static class PolylineJoints
{
    /// <summary>True when the line through a, b, c needs a joint at b for a stroke of <paramref name="thickness"/>.</summary>
    public static bool Needed(Vector2 a, Vector2 b, Vector2 c, float thickness)
    {
        if (thickness <= 2) return false;
        var u = b - a;
        var v = c - b;
        float lu = u.Length(), lv = v.Length();
        if (lu <= 1e-4f || lv <= 1e-4f) return false;
        // the gap at a turn of angle t is thickness * sin(t / 2) wide; sin²(t / 2) = (1 - cos t) / 2
        float cos = Vector2.Dot(u, v) / (lu * lv);
        float gap = thickness * MathF.Sqrt(MathF.Max(0, (1 - cos) / 2));
        return gap >= 0.5f;
    }
}
