namespace Client.Games.Slot;

/// <summary>
/// Draws a tile's icon as a textured grid of <see cref="width"/> × <see cref="height"/> cells whose
/// vertices shrink with their distance from the reel centre's height: up to 20 % across and 30 % in
/// height once the distance reaches <see cref="effect"/>. The grid is turned with the tile about the
/// reel's axis (<see cref="Tilt"/>, degrees) and seen from the front. Each row of cells is drawn as
/// its band of the picture, so the bent icon keeps its texture.
/// </summary>
public sealed class IconSpriteDeformerMesh : Renderer2D
{
    public float effect = 2.5f;
    public int width = 4, height = 8;
    /// <summary>The reel centre in world units (the point the icons are largest at).</summary>
    public Vector3 cent;
    public float mWidth = 1, mHeight = 1;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] newVertices = Array.Empty<Vector3>();
    public int[] triangles = Array.Empty<int>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Vector3 centerLocPos;
    public bool canUpdate = true;
    public Color Color = Color.White;
    /// <summary>The tile's turn about the reel's axis, degrees; its picture is seen at cos(tilt) of its height.</summary>
    public float Tilt;

    private Sprite? _sprite;
    private Sprite[] _bands = Array.Empty<Sprite>();

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            _bands = value is null ? Array.Empty<Sprite>() : BandsOf(value, height);
        }
    }

    /// <summary>Builds the grid for an icon of so many world units across and high.</summary>
    public void Build(float worldWidth, float worldHeight)
    {
        mWidth = worldWidth;
        mHeight = worldHeight;
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        int n = (width + 1) * (height + 1);
        vertices = new Vector3[n];
        uv = new Vector2[n];
        for (int j = 0; j <= height; j++)
            for (int i = 0; i <= width; i++)
            {
                int v = j * (width + 1) + i;
                vertices[v] = new Vector3(((float)i / width - 0.5f) * mWidth, ((float)j / height - 0.5f) * mHeight, 0);
                uv[v] = new Vector2((float)i / width, (float)j / height);
            }
        triangles = new int[width * height * 6];
        int t = 0;
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
            {
                int v = j * (width + 1) + i;
                triangles[t++] = v; triangles[t++] = v + width + 1; triangles[t++] = v + width + 2;
                triangles[t++] = v; triangles[t++] = v + width + 2; triangles[t++] = v + 1;
            }
        newVertices = (Vector3[])vertices.Clone();
        if (_sprite is not null) _bands = BandsOf(_sprite, height);
    }

    /// <summary>
    /// Bends the grid for a centre so far above the tile (in the tile's own units): each vertex by
    /// t = min(|(centre − y) / effect|, 1), x × (1 − 0.2 t), y × (1 − 0.3 t).
    /// </summary>
    public void Deform(float centreLocalY)
    {
        centerLocPos = new Vector3(0, centreLocalY, 0);
        if (newVertices.Length != vertices.Length) newVertices = new Vector3[vertices.Length];
        float e = MathF.Abs(effect) < 1e-6f ? 1e-6f : effect;
        for (int k = 0; k < vertices.Length; k++)
        {
            var p = vertices[k];
            float t = MathF.Min(MathF.Abs((centreLocalY - p.Y) / e), 1f);
            newVertices[k] = new Vector3(p.X * (1 - 0.2f * t), p.Y * (1 - 0.3f * t), p.Z);
        }
    }

    protected override void OnFrame()
    {
        // the centre seen from the tile: its height above the tile, in the tile's turned frame
        if (canUpdate) Deform(cent.Y - Object.Position.Y);
    }

    public override void Draw(IRenderer renderer, Camera2D camera)
    {
        if (_sprite is null || _bands.Length == 0 || Color.A <= 0 || newVertices.Length == 0) return;
        float cos = MathF.Cos(Tilt * MathF.PI / 180f);
        if (cos <= 0.05f) return;
        var at = Object.Position;
        var (_, scale) = WorldAngleAndScale();
        int row = width + 1;
        for (int j = 0; j < height; j++)
        {
            var bl = newVertices[j * row];
            var br = newVertices[j * row + width];
            var tl = newVertices[(j + 1) * row];
            var tr = newVertices[(j + 1) * row + width];
            float left = (bl.X + tl.X) / 2 * scale.X, right = (br.X + tr.X) / 2 * scale.X;
            float bottom = bl.Y * cos * scale.Y, top = tl.Y * cos * scale.Y;
            var a = camera.WorldToScreen(new Vector2(at.X + left, at.Y + top));
            var b = camera.WorldToScreen(new Vector2(at.X + right, at.Y + bottom));
            var rect = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y) + 0.5f);
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            renderer.DrawSprite(_bands[j], rect, new SpriteStyle { Tint = Color });
        }
    }

    /// <summary>The picture cut into so many horizontal bands, band 0 at the bottom.</summary>
    private static Sprite[] BandsOf(Sprite s, int bands)
    {
        var result = new Sprite[Math.Max(bands, 1)];
        float h = s.Region.Height / result.Length;
        for (int j = 0; j < result.Length; j++)
        {
            float y = s.Region.Y + s.Region.Height - (j + 1) * h;
            result[j] = new Sprite(s.Image, new Rect(s.Region.X, y, s.Region.Width, h), s.Name + "#" + j) { PixelsPerUnit = s.PixelsPerUnit };
        }
        return result;
    }
}
