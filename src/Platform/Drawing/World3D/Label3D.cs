using System.Numerics;
using Platform.Objects;

namespace Platform.Drawing.World3D;

/// <summary>
/// A text pinned to a point of the 3D world: drawn flat, centred on the canvas point its object
/// projects to, over the meshes (labels of chips and bet spaces). It is hidden while its point is
/// behind the eye.
/// </summary>
public sealed class Label3D : Behaviour
{
    public string Text { get; set; } = "";
    public float Size { get; set; } = 16f;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>Where the text was centred in the last frame drawn (canvas units), or null.</summary>
    public Vector2? DrawnAt { get; internal set; }

    protected override void OnEnabled() => World3DList.Of(World).Add(this);
    protected override void OnDisabled() { World3DList.Of(World).Remove(this); DrawnAt = null; }
}
