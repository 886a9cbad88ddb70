using System.Numerics;

namespace Platform.Objects;

/// <summary>
/// The rect of a UI object, in canvas units. Plain fields only: the UI layer's layout reads and writes
/// them and decides how they turn into a place on the canvas.
/// <list type="bullet">
/// <item><see cref="AnchorMin"/>/<see cref="AnchorMax"/>: where the rect's corners are tied in the
///   parent's rect, 0..1 on each axis. Equal anchors tie the rect to a point; different ones stretch it.</item>
/// <item><see cref="Pivot"/>: the point of the rect (0..1 on each axis) that the position places.</item>
/// <item><see cref="AnchoredPosition"/>: the pivot's offset from the anchor point.</item>
/// <item><see cref="Size"/>: width and height added to the anchors' span (the full size when the anchors meet).</item>
/// </list>
/// </summary>
public sealed class UiRect
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 Size = new(100, 100);

    /// <summary>Stretches the rect over its whole parent.</summary>
    public UiRect Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}
