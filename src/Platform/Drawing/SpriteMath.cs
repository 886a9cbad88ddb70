using System.Numerics;

namespace Platform.Drawing;

/// <summary>The shape of a radial fill, in 0..1 coordinates of the image, starting at the top centre.</summary>
public static class RadialFill
{
    /// <summary>
    /// The boundary points of the filled part, in order, from the top centre clockwise (anticlockwise
    /// when <paramref name="anticlockwise"/>) for amount * 360 degrees. With the centre (0.5, 0.5) they
    /// make a triangle fan.
    /// </summary>
    public static List<Vector2> Polygon(float amount, bool anticlockwise = false)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var points = new List<Vector2>();
        if (amount <= 0f) return points;
        float sweep = amount * 360f;
        var angles = new List<float> { 0f, sweep };
        foreach (var corner in new[] { 45f, 135f, 225f, 315f })
            if (corner < sweep) angles.Add(corner);
        for (float a = 15f; a < sweep; a += 15f) angles.Add(a);
        angles.Sort();
        foreach (var a in angles.Distinct()) points.Add(OnSquare(anticlockwise ? -a : a));
        return points;
    }

    /// <summary>Where a ray from the centre at an angle (degrees clockwise from straight up) leaves the unit square.</summary>
    public static Vector2 OnSquare(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float dx = MathF.Sin(r), dy = -MathF.Cos(r);
        float t = 0.5f / Math.Max(Math.Abs(dx), Math.Abs(dy));
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }
}

/// <summary>Makes a copy of an image region with everything outside its inscribed ellipse transparent.</summary>
public static class CircleMask
{
    public static ImageData Apply(ImageData image, Rect region)
    {
        int w = Math.Max(1, (int)region.Width), h = Math.Max(1, (int)region.Height);
        int x0 = (int)region.X, y0 = (int)region.Y;
        var result = new ImageData(w, h);
        float cx = w / 2f, cy = h / 2f, rx = w / 2f, ry = h / 2f;
        float edge = 1.5f / Math.Max(1, Math.Min(rx, ry));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float nx = (x + 0.5f - cx) / rx, ny = (y + 0.5f - cy) / ry;
                float d = MathF.Sqrt(nx * nx + ny * ny);
                float k = Math.Clamp((1f - d) / edge + 0.5f, 0f, 1f);
                int sx = x0 + x, sy = y0 + y;
                if (sx < 0 || sy < 0 || sx >= image.Width || sy >= image.Height) continue;
                int si = (sy * image.Width + sx) * 4, di = (y * w + x) * 4;
                result.Pixels[di] = image.Pixels[si];
                result.Pixels[di + 1] = image.Pixels[si + 1];
                result.Pixels[di + 2] = image.Pixels[si + 2];
                result.Pixels[di + 3] = (byte)(image.Pixels[si + 3] * k);
            }
        }
        return result;
    }

    /// <summary>True when a point (0..1 of the rectangle) lies inside the inscribed ellipse.</summary>
    public static bool Contains(Vector2 unit)
    {
        float nx = unit.X * 2 - 1, ny = unit.Y * 2 - 1;
        return nx * nx + ny * ny <= 1f;
    }
}
