using System.Numerics;
using Platform.Objects;

namespace Platform.Drawing.World3D;

/// <summary>A ray in world units: where it starts and the way it goes (unit length).</summary>
public readonly record struct Ray3D(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera at its object's position looking at <see cref="Target"/> (y up, right-handed).
/// It maps the world onto the whole canvas (the canvas of the 2D layer and the UI, letterboxed alike),
/// and back: <see cref="ScreenRay"/> is the ray from the eye through a canvas point, for picking.
/// </summary>
public sealed class Camera3D : Behaviour
{
    public Vector3 Target { get; set; }
    public Vector3 Up { get; set; } = Vector3.UnitY;
    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;
    public const float Near = 0.01f, Far = 1000f;

    /// <summary>The canvas size the camera maps onto; the current canvas when not set.</summary>
    public Vector2? ViewportSize { get; set; }
    public Vector2 Viewport => ViewportSize ?? CanvasScreen.Size;

    public Vector3 Eye => Object.Position;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Eye, Target, Up);

    /// <summary>The projection in the window library's convention (depth from -1 at the near plane to 1 at the far one).</summary>
    public Matrix4x4 Projection
    {
        get
        {
            var v = Viewport;
            float aspect = v.Y > 0 ? v.X / v.Y : 1f;
            float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (Far + Near) / (Near - Far), -1,
                0, 0, 2 * Far * Near / (Near - Far), 0);
        }
    }

    /// <summary>The canvas point of a world point, or null when it lies behind the eye.</summary>
    public Vector2? WorldToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View * Projection);
        if (clip.W <= 1e-6f) return null;
        var v = Viewport;
        return new Vector2((clip.X / clip.W + 1) * 0.5f * v.X, (1 - clip.Y / clip.W) * 0.5f * v.Y);
    }

    /// <summary>The ray from the eye through a canvas point.</summary>
    public Ray3D ScreenRay(Vector2 canvasPoint)
    {
        var v = Viewport;
        float x = canvasPoint.X / v.X * 2 - 1, y = 1 - canvasPoint.Y / v.Y * 2;
        if (!Matrix4x4.Invert(View * Projection, out var inv)) return new Ray3D(Eye, Vector3.Normalize(Target - Eye));
        var near = Vector4.Transform(new Vector4(x, y, -1, 1), inv);
        var far = Vector4.Transform(new Vector4(x, y, 1, 1), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray3D(a, Vector3.Normalize(b - a));
    }

    /// <summary>The main 3D camera of the current world: the first live one, or null.</summary>
    public static Camera3D? Main => World3DList.Of(Objects.World.Current).MainCamera;

    protected override void OnEnabled()
    {
        World3DDrawing.Install(World);
        World3DList.Of(World).AddCamera(this);
    }

    protected override void OnDisabled() => World3DList.Of(World).RemoveCamera(this);
}
