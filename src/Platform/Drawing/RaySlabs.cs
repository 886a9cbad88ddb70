namespace Platform.Drawing;

/// <summary>A ray against a box about the origin whose sides lie along the axes, one axis's pair of sides at a time.</summary>
public static class RaySlabs
{
    /// <summary>Where the ray from <paramref name="origin"/> along <paramref name="direction"/> (both in the box's
    /// units, one entry an axis) enters the box of half-sizes <paramref name="half"/> within
    /// <paramref name="maxDistance"/>: the distance along the ray, 0 when it starts inside, or null.</summary>
    public static float? Enter(ReadOnlySpan<float> origin, ReadOnlySpan<float> direction, ReadOnlySpan<float> half, float maxDistance)
    {
        float tMin = 0, tMax = maxDistance;
        for (int axis = 0; axis < origin.Length; axis++)
        {
            float p = origin[axis], v = direction[axis], h = half[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (p < -h || p > h) return null;
                continue;
            }
            float t1 = (-h - p) / v, t2 = (h - p) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
