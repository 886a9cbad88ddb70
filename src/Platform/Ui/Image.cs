/*
 * Draws pictures, flat shapes and text into the rect of a canvas object. Image hands its sprite to
 * the renderer along with the fill, slice and mask settings or, with no sprite, paints a plain
 * shape through DrawPlain; an outline can go on top of either. Label passes its text on with a
 * style built from its properties. Both take their colour from DrawColor, so a control's state
 * tint shows without Color being changed, and both read their properties again at each Draw.
 */
using System.Numerics;
using Platform.Drawing;

namespace Platform.Ui;

/// <summary>
/// A sprite (or a plain colour when there is none) stretched over the rect: tinted by its colour,
/// nine-sliced, filled horizontally, vertically or radially, masked to a circle, with rounded corners
/// when it is a plain colour.
/// </summary>
public sealed class Image : Graphic, Platform.Tweening.IFillable
{
    public Sprite? Sprite { get; set; }
    public bool Sliced { get; set; }
    public FillMethod Fill { get; set; } = FillMethod.None;
    private float _fillAmount = 1f;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Horizontal fills grow from the right, vertical from the top, radial anticlockwise.</summary>
    public bool FillFromEnd { get; set; }
    public bool CircleMask { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Rounded corners for a plain-colour image.</summary>
    public float CornerRadius { get; set; }
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override void Draw(IRenderer r, Rect rect)
    {
        var color = DrawColor;
        if (Sprite is { } sprite)
        {
            // Only the sprite is fitted; the outline below and HitInside keep to the full rect.
            var dest = PreserveAspect ? Fit(rect, sprite.Width, sprite.Height) : rect;
            r.DrawSprite(sprite, dest, new SpriteStyle
            {
                Tint = color, Sliced = Sliced, Fill = Fill, FillAmount = FillAmount, FillFromEnd = FillFromEnd,
                CircleMask = CircleMask, FlipX = FlipX, FlipY = FlipY,
            });
        }
        else if (color.A > 0)
        {
            DrawPlain(r, rect, color);
        }
        // Comes last so that it lies over the body, and runs even when a plain colour is fully
        // transparent. It takes StateTint but not Color, so changing Alpha leaves the outline as
        // it is.
        if (OutlineWidth > 0)
        {
            if (CircleMask) r.StrokeCircle(rect.Center, Math.Min(rect.Width, rect.Height) / 2, OutlineWidth, OutlineColor * StateTint);
            else r.StrokeRect(rect, OutlineWidth, OutlineColor * StateTint, CornerRadius);
        }
    }

    private void DrawPlain(IRenderer r, Rect rect, Color color)
    {
        // Without a fill method FillAmount is ignored and the whole shape is drawn.
        float amount = Fill == FillMethod.None ? 1f : FillAmount;
        if (amount <= 0) return;
        // A full radial fill skips this branch and gets the whole shape at the end, with its mask
        // or rounded corners.
        if (Fill == FillMethod.Radial && amount < 1f)
        {
            float start = -90f;
            // An amount of 0.25 covers -90 to 0 degrees, or -180 to -90 from the end. The sweep
            // can be negative, so Min and Max below put the smaller angle first.
            float sweep = 360f * amount * (FillFromEnd ? -1 : 1);
            r.FillArc(rect.Center, 0, Math.Min(rect.Width, rect.Height) / 2, Math.Min(start, start + sweep), Math.Max(start, start + sweep), color);
            return;
        }
        // The "or" belongs to the pattern, so the amount test applies to both directions. The
        // shapes below are then laid out in the part of the rect that is left.
        if (Fill is FillMethod.Horizontal or FillMethod.Vertical && amount < 1f)
            rect = RaylibRenderer.CutLinear(rect, rect, Fill, amount, FillFromEnd).dest;
        if (CircleMask) r.FillCircle(rect.Center, Math.Min(rect.Width, rect.Height) / 2, color);
        else if (CornerRadius > 0) r.FillRoundedRect(rect, CornerRadius, color);
        else r.FillRect(rect, color);
    }

    public override bool HitInside(Vector2 local, Rect rect)
    {
        if (!rect.Contains(local)) return false;
        if (!CircleMask || rect.Width <= 0 || rect.Height <= 0) return true;
        // The mask is tested in 0..1 across the rect: local 0 in a rect from -50 to 50 becomes
        // 0.5. The size check above keeps this from dividing by zero.
        return Platform.Drawing.CircleMask.Contains(new Vector2((local.X - rect.X) / rect.Width, (local.Y - rect.Y) / rect.Height));
    }

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Object.UiRect.Size = new Vector2(Sprite.Width, Sprite.Height);
    }

    /// <summary>
    /// Takes the smaller of the two scales and centres the result: 200x100 in a 100x100 rect scales
    /// by 0.5 to 100x50, placed 25 down. A size of zero or less gives the rect back unchanged.
    /// </summary>
    private static Rect Fit(Rect r, float w, float h)
    {
        if (w <= 0 || h <= 0) return r;
        float s = Math.Min(r.Width / w, r.Height / h);
        float nw = w * s, nh = h * s;
        return new Rect(r.X + (r.Width - nw) / 2, r.Y + (r.Height - nh) / 2, nw, nh);
    }
}

/// <summary>A text in the rect: size, colour, alignment, wrapping, colour tags, shrink-to-fit.</summary>
public sealed class Label : Graphic
{
    /// <summary>
    /// Text takes no pointer hits unless this is switched on, so a label lying on a button does not
    /// catch the button's clicks.
    /// </summary>
    public Label() { RaycastTarget = false; }

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public HAlign Align { get; set; } = HAlign.Left;
    public VAlign VAlign { get; set; } = VAlign.Middle;
    public bool Wrap { get; set; } = true;
    public bool Rich { get; set; } = true;
    public bool Bold { get; set; }
    public float MinFontSize { get; set; }
    public float LineSpacing { get; set; } = 1f;
    public FontFace? Font { get; set; }

    /// <summary>
    /// Built anew on each read, so Draw and PreferredSize both work from the current property
    /// values.
    /// </summary>
    public TextStyle Style => new()
    {
        Font = Font, Size = FontSize, Color = DrawColor, Align = Align, VAlign = VAlign, Wrap = Wrap, Rich = Rich,
        Bold = Bold, MinSize = MinFontSize, LineSpacing = LineSpacing,
    };

    /// <summary>The size the text takes at the rect's width (unlimited width when not wrapping).</summary>
    public Vector2 PreferredSize(float width = float.PositiveInfinity) => TextLayout.Measure(Text, Style, Wrap ? width : float.PositiveInfinity);

    public override void Draw(IRenderer r, Rect rect)
    {
        if (string.IsNullOrEmpty(Text) || DrawColor.A <= 0) return;
        r.DrawText(Text, rect, Style);
    }
}
