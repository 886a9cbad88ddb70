using System.Numerics;

namespace Platform.Drawing.World2D;

/// <summary>
/// Draws a sprite at its object's position, turned and scaled with it. Its size in world units is the
/// sprite's pixels over its pixels-per-unit (or <see cref="Size"/> when set), placed by the sprite's pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer2D, Tweening.IColorable, Tweening.IFadeable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>World size to draw at, overriding the sprite's own; with <see cref="Sliced"/> the border stays unstretched.</summary>
    public Vector2? Size { get; set; }
    public bool Sliced { get; set; }

    public Vector2 WorldSize
    {
        get
        {
            if (Size is { } s) return s;
            if (Sprite == null) return Vector2.Zero;
            return new Vector2(Sprite.Width, Sprite.Height) / MathF.Max(Sprite.PixelsPerUnit, 1e-4f);
        }
    }

    /// <summary>The canvas rectangle it covers before turning, and the pivot inside it (0..1 from top-left).</summary>
    public (Rect rect, Vector2 origin) ScreenPlacement(Camera2D camera) => Place(camera, WorldAngleAndScale().scale);

    private (Rect rect, Vector2 origin) Place(Camera2D camera, Vector2 scale)
    {
        var size = WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * camera.PixelsPerUnit;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var at = camera.WorldToScreen(Object.Position);
        return (new Rect(at.X - pivot.X * size.X, at.Y - pivot.Y * size.Y, size.X, size.Y), pivot);
    }

    public override void Draw(IRenderer renderer, Camera2D camera)
    {
        if (Sprite == null || Color.A <= 0) return;
        var (angle, scale) = WorldAngleAndScale();
        var (rect, origin) = Place(camera, scale);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        renderer.DrawSprite(Sprite, rect, new SpriteStyle
        {
            Tint = Color,
            Rotation = -angle,
            Origin = origin,
            FlipX = FlipX ^ (scale.X < 0),
            FlipY = FlipY ^ (scale.Y < 0),
            Sliced = Sliced,
        });
    }
}

/// <summary>A text placed in the world: centred (or aligned) on its object, sized in world units.</summary>
public sealed class TextMesh : Renderer2D, Tweening.IColorable, Tweening.IFadeable
{
    public string Text { get; set; } = "";
    /// <summary>The height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.3f;
    public Color Color { get; set; } = Color.White;
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public HAlign Align { get; set; } = HAlign.Center;
    public bool Bold { get; set; }
    /// <summary>The box the text is set in, in world units (wide enough for one line by default).</summary>
    public Vector2 BoxSize { get; set; } = new(6f, 1f);

    public override void Draw(IRenderer renderer, Camera2D camera)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0) return;
        var (_, scale) = WorldAngleAndScale();
        float ppu = camera.PixelsPerUnit;
        var box = BoxSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        var at = camera.WorldToScreen(Object.Position);
        float x = Align switch { HAlign.Left => at.X, HAlign.Right => at.X - box.X, _ => at.X - box.X / 2 };
        renderer.DrawText(Text, new Rect(x, at.Y - box.Y / 2, box.X, box.Y), new TextStyle
        {
            Size = CharacterSize * MathF.Abs(scale.Y) * ppu,
            Color = Color,
            Align = Align,
            VAlign = VAlign.Middle,
            Bold = Bold,
            Wrap = false,
        });
    }
}

/// <summary>A strip of line segments through points (world points, or local to the object).</summary>
public sealed class LineRenderer : Renderer2D
{
    private Vector2[] _screen = [];

    public List<Vector3> Points { get; } = new();
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    public override void Draw(IRenderer renderer, Camera2D camera)
    {
        if (Points.Count < 2 || Color.A <= 0) return;
        if (_screen.Length != Points.Count) _screen = new Vector2[Points.Count];
        for (int i = 0; i < Points.Count; i++)
            _screen[i] = camera.WorldToScreen(UseWorldSpace ? Points[i] : Object.TransformPoint(Points[i]));
        renderer.Polyline(_screen, MathF.Max(1f, Width * camera.PixelsPerUnit), Color, Loop);
    }
}
