using System.Numerics;

namespace Platform.Drawing.Art;

/// <summary>
/// Draws smooth-edged shapes, gradients, soft shadows and text into an <see cref="ImageData"/> on the
/// CPU (no window needed). Colours blend "source over" onto what is already there.
/// </summary>
public sealed class Painter
{
    public ImageData Image { get; }

    public Painter(ImageData image) => Image = image;

    public static Painter Create(int width, int height, out ImageData image)
    {
        image = new ImageData(width, height);
        return new Painter(image);
    }

    public void Clear(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        var px = Image.Pixels;
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
    }

    /// <summary>Fills the shape. <paramref name="softness"/> widens the edge into a blur of that many pixels.</summary>
    public void Fill(Shape shape, Paint paint, float softness = 0f)
    {
        float pad = softness + 1f;
        var b = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X - pad)), y0 = Math.Max(0, (int)MathF.Floor(b.Y - pad));
        int x1 = Math.Min(Image.Width, (int)MathF.Ceiling(b.XMax + pad)), y1 = Math.Min(Image.Height, (int)MathF.Ceiling(b.YMax + pad));
        float soft = MathF.Max(softness, 1f);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = shape.Distance(p);
            float cov = softness <= 0f ? Math.Clamp(0.5f - d, 0f, 1f) : SmoothCover(d, soft);
            if (cov <= 0f) continue;
            Blend(x, y, paint.At(p), cov);
        }
    }

    /// <summary>A soft drop shadow of the shape, moved by the offset and blurred over the given width.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, Color color) =>
        Fill(shape.Offset(offset), color, blur);

    public void Stroke(Shape shape, float width, Paint paint) => Fill(shape.Outline(width), paint);

    public void Line(Vector2 a, Vector2 b, float width, Paint paint) => Fill(Shape.Capsule(a, b, width), paint);

    /// <summary>Blends one pixel: colour c at the given coverage (0..1) over the pixel's colour.</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Image.Width || (uint)y >= (uint)Image.Height) return;
        float sa = Math.Clamp(c.A * coverage, 0f, 1f);
        if (sa <= 0f) return;
        var px = Image.Pixels;
        int i = (y * Image.Width + x) * 4;
        float da = px[i + 3] / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        float k = da * (1f - sa);
        px[i] = ToByte((c.R * sa + px[i] / 255f * k) / oa);
        px[i + 1] = ToByte((c.G * sa + px[i + 1] / 255f * k) / oa);
        px[i + 2] = ToByte((c.B * sa + px[i + 2] / 255f * k) / oa);
        px[i + 3] = ToByte(oa);
    }

    /// <summary>Copies another picture in (scaled to the target rectangle, bilinear), blended over.</summary>
    public void DrawImage(ImageData src, Rect target, Shape? clip = null, float alpha = 1f)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(target.X)), y0 = Math.Max(0, (int)MathF.Floor(target.Y));
        int x1 = Math.Min(Image.Width, (int)MathF.Ceiling(target.XMax)), y1 = Math.Min(Image.Height, (int)MathF.Ceiling(target.YMax));
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float cov = 1f;
            if (clip != null) cov = Math.Clamp(0.5f - clip.Distance(p), 0f, 1f);
            if (cov <= 0f) continue;
            float u = (p.X - target.X) / target.Width * src.Width - 0.5f;
            float v = (p.Y - target.Y) / target.Height * src.Height - 0.5f;
            Blend(x, y, Sample(src, u, v), cov * alpha);
        }
    }

    private static Color Sample(ImageData img, float u, float v)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        Color P(int x, int y) => img.GetPixel(Math.Clamp(x, 0, img.Width - 1), Math.Clamp(y, 0, img.Height - 1));
        var top = Color.Lerp(P(x0, y0), P(x0 + 1, y0), fx);
        var bot = Color.Lerp(P(x0, y0 + 1), P(x0 + 1, y0 + 1), fx);
        return Color.Lerp(top, bot, fy);
    }

    private static float SmoothCover(float d, float soft)
    {
        float t = Math.Clamp(0.5f - d / soft, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
