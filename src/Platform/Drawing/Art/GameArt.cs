namespace Platform.Drawing.Art;

/// <summary>
/// The program's art, drawn once on first use and kept: the card atlas, the table atlas (chips,
/// buttons, panels, icons), avatars and felts by size. Safe to call from any thread; the pictures are
/// plain <see cref="ImageData"/>, so they work headless and the window uploads them as textures.
/// </summary>
public static class GameArt
{
    private static readonly Lazy<Atlas> CardsAtlas = new(CardArt.BuildAtlas, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Atlas> TableAtlas = new(TableArt.BuildAtlas, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Sprite> Extra = new(StringComparer.Ordinal);

    /// <summary>
    /// Paints on the thread pool what the home page and the first tables use (both atlases and the
    /// table felt) and offers each to the window for upload ahead of use, with the common glyph atlases. The boot's splash calls it,
    /// so no screen waits for them; calling it again costs nothing.
    /// </summary>
    public static Task WarmAsync() => Warm.Value;

    /// <summary>The glyph atlases most screens set their texts in.</summary>
    private static readonly int[] WarmFontSizes = [12, 16, 20, 24, 28, 32, 40, 48];

    private static readonly Lazy<Task> Warm = new(() => Task.Run(() =>
    {
        PictureUploads.Offer(Table.Image);
        PictureUploads.Offer(Cards.Image);
        PictureUploads.Offer(Felt().Image);
        foreach (int size in WarmFontSizes)
        {
            PictureUploads.OfferFont(Fonts.Regular, size);
            PictureUploads.OfferFont(Fonts.Bold, size);
        }
    }));

    public static Atlas Cards => CardsAtlas.Value;
    public static Atlas Table => TableAtlas.Value;

    /// <summary>
    /// The face of a card text in any letter case, with or without "_", named as the text reads in
    /// lower case ("RP_A" gives the sprite "rp_a"); null for a text that is no card.
    /// </summary>
    public static Sprite? Card(string? cardText)
    {
        var name = CardArt.FaceName(cardText);
        if (name == null) return null;
        var asWritten = cardText!.Trim().ToLowerInvariant();
        return Cards.TryGet(asWritten, out var s) || Cards.TryGet(name, out s) ? s : null;
    }

    public static Sprite CardBack => Cards[CardArt.BackName];
    public static Sprite CardBackBlue => Cards[CardArt.BackBlueName];

    /// <summary>The chip of a value: the table's values come from the atlas, any other value is drawn once and kept.</summary>
    public static Sprite Chip(long value)
    {
        if (Table.TryGet(TableArt.ChipName(value), out var s)) return s;
        return Cached(TableArt.ChipName(value), () => TableArt.DrawChip(value));
    }

    public static Sprite Button(ButtonStyle style) => Table[TableArt.ButtonName(style)];
    public static Sprite Panel(bool dark = true) => Table[dark ? TableArt.PanelDarkName : TableArt.PanelLightName];
    public static Sprite Icon(string name) => Table[TableArt.IconName(name)];
    /// <summary>A soft glow for particle bursts.</summary>
    public static Sprite Spark => Table[TableArt.SparkName];

    /// <summary>An avatar with the name's initials on its colour (kept per initials, colour and size).</summary>
    public static Sprite Avatar(string? name, int size = 96)
    {
        var key = $"avatar_{TableArt.Initials(name)}_{TableArt.AvatarColour(name)}_{size}";
        return Cached(key, () => TableArt.DrawAvatar(name, size));
    }

    /// <summary>An avatar of a picture cropped to a circle (a fresh sprite; pictures are not kept here).</summary>
    public static Sprite AvatarOf(ImageData picture, int size = 96) =>
        new(TableArt.DrawAvatar(null, size, picture), "avatar");

    /// <summary>The table felt and room for a canvas of the given size.</summary>
    public static Sprite Felt(int width = 1280, int height = 720) =>
        Cached($"felt_{width}x{height}", () => TableArt.DrawFelt(width, height));

    /// <summary>A gold coin showing its head ("H") or its tail ("T").</summary>
    public static Sprite Coin(bool head, int size = 128) =>
        Cached($"coin_{(head ? "head" : "tail")}_{size}", () => TableArt.DrawCoin(head ? "H" : "T", size));

    /// <summary>Two dice whose pips add up to <paramref name="total"/> (2 to 12).</summary>
    public static Sprite DicePair(int total) =>
        Cached("dice_pair_" + total, () => TableArt.DrawDicePair(Math.Clamp(total, 2, 12)));

    /// <summary>The closed dice jar.</summary>
    public static Sprite DiceJar => Cached("dice_jar", TableArt.DrawDiceJar);

    /// <summary>A round badge of a colour with a short label (kept per label, colour and size).</summary>
    public static Sprite Badge(string label, Color colour, int size = 96) =>
        Cached($"badge_{label}_{colour.R:0.###}_{colour.G:0.###}_{colour.B:0.###}_{size}", () => TableArt.DrawBadge(label, colour, size));

    /// <summary>A plain white disc with a smooth edge, to be tinted.</summary>
    public static Sprite Disc => Cached("disc_white", () =>
    {
        var p = Painter.Create(128, 128, out var img);
        p.Fill(Shape.Circle(new System.Numerics.Vector2(64, 64), 62), Color.White, 2f);
        img.Touch();
        return img;
    });

    /// <summary>A plain white plate with rounded corners, cut into nine so that it keeps its corners at any
    /// size (a label's backing), to be tinted.</summary>
    public static Sprite Plate => PlateSprite.Value;

    private static readonly Lazy<Sprite> PlateSprite = new(() =>
    {
        var p = Painter.Create(32, 32, out var img);
        p.Fill(Shape.RoundRect(new Rect(1, 1, 30, 30), 7), Color.White, 1.5f);
        img.Touch();
        return new Sprite(img, "plate_white") { Border = new System.Numerics.Vector4(8, 8, 8, 8) };
    });

    /// <summary>A jhandi munda die showing <paramref name="face"/>: 1 heart, 2 spade, 3 diamond, 4 club, 5 face, 6 flag.</summary>
    public static Sprite DieFace(int face, int size = 96) =>
        Cached($"die_face_{Math.Clamp(face, 1, 6)}_{size}", () => TableArt.DrawDieFace(Math.Clamp(face, 1, 6), size));

    /// <summary>Any sprite by its name in either atlas, or null.</summary>
    public static Sprite? Find(string name)
    {
        if (Cards.TryGet(name, out var s) || Table.TryGet(name, out s)) return s;
        var face = Card(name);
        return face;
    }

    private static Sprite Cached(string key, Func<ImageData> draw)
    {
        lock (Gate)
        {
            if (Extra.TryGetValue(key, out var s)) return s;
        }
        var img = draw();
        lock (Gate)
        {
            if (!Extra.TryGetValue(key, out var s)) Extra[key] = s = new Sprite(img, key);
            return s;
        }
    }
}
