namespace Platform.Drawing;

/// <summary>
/// A picture in memory: RGBA, 8 bits a channel, rows top-down. Usable without a window; the window's
/// renderer uploads it as a texture on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class ImageData
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Bumped by <see cref="Touch"/> after the pixels change, so cached textures refresh.</summary>
    public int Version { get; private set; }

    public ImageData(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match the image size");
    }

    public void Touch() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }
}

/// <summary>
/// A named region of an image (a whole picture, or one entry of an atlas). Pivot is 0..1 from the
/// region's top-left. Border gives the nine-slice insets in pixels (left, top, right, bottom), or none.
/// </summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public ImageData Image { get; }
    /// <summary>The region inside <see cref="Image"/>, in pixels.</summary>
    public Rect Region { get; }
    public System.Numerics.Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public System.Numerics.Vector4 Border { get; init; }
    /// <summary>How many pixels make one world unit when drawn by a world sprite renderer.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    public Sprite(ImageData image, Rect region, string name = "")
    {
        Image = image;
        Region = region;
        Name = name;
    }

    public Sprite(ImageData image, string name = "") : this(image, new Rect(0, 0, image.Width, image.Height), name) { }

    public float Width => Region.Width;
    public float Height => Region.Height;

    public override string ToString() => Name;
}
