using Platform.Objects;

namespace Platform.Drawing.World3D;

/// <summary>Draws a mesh at its object's place, turn and scale, in one colour, lit by the world's light.</summary>
public sealed class MeshRenderer3D : Behaviour
{
    public Mesh3D Mesh { get; set; } = Mesh3D.Box;
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn at all (the object may stay active for its collider or its children).</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Drawn without light (a flat colour: painted marks, highlights).</summary>
    public bool Unlit { get; set; }

    protected override void OnEnabled() => World3DList.Of(World).Add(this);
    protected override void OnDisabled() => World3DList.Of(World).Remove(this);
}
