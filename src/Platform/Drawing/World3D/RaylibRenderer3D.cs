using System.Numerics;
using Platform.Drawing.World3D;
using Raylib_cs;

namespace Platform.Drawing;

/// <summary>The window renderer's 3D mode: lit triangles through the camera's matrices, depth-tested, into the canvas.</summary>
public sealed unsafe partial class RaylibRenderer : IRenderer3D
{
    private bool _in3D;

    public void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        if (_in3D) return;
        _in3D = true;
        Enter3D(view, projection);
    }

    /// <summary>Raylib's state for lit, depth-tested triangles through a camera's matrices (the bench's bare loop uses it too).</summary>
    public static void Enter3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Load(projection);
        // the model-view is not pushed: the matrix stack is shared with the projection (the canvas's is identity)
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Load(view);
        Rlgl.EnableDepthTest();
    }

    public void DrawMesh(Mesh3D mesh, Matrix4x4 world, Platform.Color color, Light3D light, string name)
    {
        if (!_in3D) return;
        var faded = Faded(color);
        if (faded.A <= 0.001f) return;
        // normals go through the inverse transpose, so a squashed cylinder still lights right
        var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
        var p = mesh.Positions;
        var n = mesh.Normals;
        Rlgl.CheckRenderBatchLimit(p.Length);
        Rlgl.Begin(4);
        for (int i = 0; i < p.Length; i++)
        {
            var c = light.Shade(faded, Vector3.TransformNormal(n[i], normalMatrix));
            var (r, g, b, a) = c.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            var v = Vector3.Transform(p[i], world);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
        Rlgl.End();
    }

    public void End3D()
    {
        if (!_in3D) return;
        _in3D = false;
        Leave3D();
    }

    /// <summary>Back to the canvas's 2D state after <see cref="Enter3D"/>.</summary>
    public static void Leave3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static void Load(Matrix4x4 m)
    {
        float* f = stackalloc float[16]
        {
            m.M11, m.M12, m.M13, m.M14,
            m.M21, m.M22, m.M23, m.M24,
            m.M31, m.M32, m.M33, m.M34,
            m.M41, m.M42, m.M43, m.M44,
        };
        Rlgl.MultMatrixf(f);
    }
}
