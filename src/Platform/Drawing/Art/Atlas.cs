/*
 * Packs separate pictures into one image and hands out named sprites that point at regions of it.
 * A Builder gathers pictures with Add, and Build lays them out in rows, copies their pixels and
 * makes one sprite per name, aliases included. The Atlas it returns has a private constructor and
 * no method that adds or removes sprites, so all pictures must be added before Build. Lookups then
 * go by exact, case-sensitive name.
 */
using System.Numerics;

namespace Platform.Drawing.Art;

/// <summary>One picture packed with many named sprites. A picture may be kept under several names (each a sprite of that name over the same region).</summary>
public sealed class Atlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    public ImageData Image { get; }
    public string Name { get; }

    private Atlas(string name, ImageData image, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Image = image;
        _sprites = sprites;
    }

    public IReadOnlyCollection<string> Names => _sprites.Keys;

    public Sprite this[string name] =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no sprite \"{name}\" in the atlas {Name}");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>Collects pictures, then packs them in rows into one image.</summary>
    public sealed class Builder
    {
        private sealed record Entry(string[] Names, ImageData Image, Vector2 Pivot, Vector4 Border, float PixelsPerUnit);
        private readonly List<Entry> _entries = new();
        private readonly string _name;

        public Builder(string name) => _name = name;

        public Builder Add(string name, ImageData image, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f, params string[] aliases)
        {
            _entries.Add(new Entry([name, .. aliases], image, pivot ?? new Vector2(0.5f, 0.5f), border, pixelsPerUnit));
            return this;
        }

        public Atlas Build(int maxWidth = 2048, int padding = 2)
        {
            // Tallest first, so the first picture of a row sets that row's height; ties keep the
            // order of Add. The index i travels along so that places stays parallel to _entries.
            var order = _entries.Select((e, i) => (e, i)).OrderByDescending(t => t.e.Image.Height).ThenBy(t => t.i).ToList();
            var places = new (int x, int y)[_entries.Count];
            int x = padding, y = padding, rowH = 0, width = 0;
            foreach (var (e, i) in order)
            {
                // The test on x stops a picture wider than maxWidth from wrapping out of an empty
                // row: it gets a row of its own, and the atlas grows wider than maxWidth.
                if (x + e.Image.Width + padding > maxWidth && x > padding)
                {
                    x = padding;
                    y += rowH + padding;
                    rowH = 0;
                }
                places[i] = (x, y);
                x += e.Image.Width + padding;
                width = Math.Max(width, x);
                rowH = Math.Max(rowH, e.Image.Height);
            }
            int height = y + rowH + padding;
            var img = new ImageData(Math.Max(1, width), Math.Max(1, height));
            var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                var (px, py) = places[i];
                int stride = e.Image.Width * 4;
                // Copied row by row at four bytes a pixel, because a row of the atlas is longer
                // than a row of the picture.
                for (int row = 0; row < e.Image.Height; row++)
                    Buffer.BlockCopy(e.Image.Pixels, row * stride, img.Pixels, ((py + row) * img.Width + px) * 4, stride);
                var region = new Rect(px, py, e.Image.Width, e.Image.Height);
                foreach (var n in e.Names)
                {
                    // Clashing names, aliases included, surface here and not in Add.
                    if (sprites.ContainsKey(n)) throw new ArgumentException($"the name \"{n}\" is used twice in the atlas {_name}");
                    sprites[n] = new Sprite(img, region, n) { Pivot = e.Pivot, Border = e.Border, PixelsPerUnit = e.PixelsPerUnit };
                }
            }
            return new Atlas(_name, img, sprites);
        }
    }
}
