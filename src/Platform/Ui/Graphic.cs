using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// A component that draws inside its object's rect. Drawing happens in the object's local space: the
/// renderer's transform is set to the object's place on the canvas and <paramref name="rect"/> is its
/// rect around the pivot.
/// </summary>
public interface IUiDrawable
{
    void Draw(IRenderer renderer, Rect rect);
}

/// <summary>Draws after the object's children (carets, focus frames, overlays).</summary>
public interface IUiOverlayDrawable
{
    void DrawOver(IRenderer renderer, Rect rect);
}

/// <summary>
/// The base of what shows on a canvas: a colour and whether the pointer can hit it. Only graphics with
/// <see cref="RaycastTarget"/> take pointer hits; the event then goes to the nearest handler at or
/// above the hit object.
/// </summary>
public abstract class Graphic : Behaviour, IUiDrawable, IHitTarget, Platform.Tweening.IFadeable, Platform.Tweening.IColorable
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control puts on its graphic for its state (hovered, pressed, disabled).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times the state tint.</summary>
    public Color DrawColor => Color * StateTint;

    public abstract void Draw(IRenderer renderer, Rect rect);

    /// <summary>Whether a point of the local rect counts as a hit (a round image refuses its corners).</summary>
    public virtual bool HitInside(System.Numerics.Vector2 local, Rect rect) => rect.Contains(local);

    /// <summary>Alpha in 0..1: a shortcut for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
