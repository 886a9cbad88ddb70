namespace Platform.Drawing;

/// <summary>
/// Tells whether a picture shows something: not blank, not nearly one colour. Colours are counted
/// at 4 bits a channel so that anti-aliasing and gradients do not count as content on their own.
/// </summary>
public static class ImageCheck
{
    public readonly record struct Verdict(bool HasContent, int DistinctColours, float DominantShare, string Reason);

    public static Verdict Inspect(ImageData image, float maxDominantShare = 0.97f, int minColours = 8)
    {
        var counts = new Dictionary<int, int>();
        int n = image.Width * image.Height;
        var p = image.Pixels;
        for (int i = 0; i < n; i++)
        {
            int o = i * 4;
            int key = (p[o] >> 4) << 8 | (p[o + 1] >> 4) << 4 | (p[o + 2] >> 4);
            counts[key] = counts.TryGetValue(key, out var c) ? c + 1 : 1;
        }
        int top = counts.Values.Max();
        float share = (float)top / n;
        if (share > maxDominantShare) return new(false, counts.Count, share, $"nearly one colour ({share:P1} of the picture)");
        if (counts.Count < minColours) return new(false, counts.Count, share, $"only {counts.Count} colours");
        return new(true, counts.Count, share, "has content");
    }
}
