using System.Numerics;

namespace Platform.Drawing.World3D;

/// <summary>
/// A renderer that also draws in 3D: between <see cref="Begin3D"/> and <see cref="End3D"/> it draws lit
/// meshes through a perspective camera into the same canvas, with a depth test among themselves. The
/// window draws them with its library; the recording renderer records each call.
/// </summary>
public interface IRenderer3D
{
    void Begin3D(Matrix4x4 view, Matrix4x4 projection);
    /// <summary>A mesh placed by <paramref name="world"/>; <paramref name="name"/> is its object's name (for tests).</summary>
    void DrawMesh(Mesh3D mesh, Matrix4x4 world, Color color, Light3D light, string name);
    void End3D();
}

/// <summary>
/// The simple light of the 3D mode: one direction and an ambient part. A face turned to the light shows
/// its full colour, one turned away only the ambient share.
/// </summary>
public readonly record struct Light3D(Vector3 Direction, float Ambient)
{
    public static Light3D Default => new(Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)), 0.45f);
    /// <summary>No shading: the colour as it is.</summary>
    public static Light3D None => new(Vector3.Zero, 1f);

    /// <summary>The colour of a surface with this (world) normal.</summary>
    public Color Shade(Color c, Vector3 normal)
    {
        float k = Ambient;
        if (Direction != Vector3.Zero)
        {
            var len = normal.Length();
            float dot = len > 0 ? -Vector3.Dot(normal / len, Direction) : 0;
            k += (1 - Ambient) * MathF.Max(0, dot);
        }
        k = MathF.Min(1, k);
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }
}
