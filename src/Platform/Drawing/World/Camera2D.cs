using System.Numerics;
using Platform.Objects;

namespace Platform.Drawing.World2D;

/// <summary>
/// An orthographic camera looking down the z axis at the x-y plane (y up). It shows
/// 2 × <see cref="OrthographicSize"/> world units from the bottom of the canvas to the top, centred
/// on its object's position; the canvas is in virtual units with y down.
/// </summary>
public sealed class Camera2D : Behaviour
{
    /// <summary>Half the height of the view in world units (3.6 shows 100 canvas units per world unit on a 720-high canvas).</summary>
    public float OrthographicSize { get; set; } = 3.6f;

    /// <summary>The canvas size the camera maps onto; the current canvas when not set.</summary>
    public Vector2? ViewportSize { get; set; }


    public Vector2 Viewport => ViewportSize ?? CanvasScreen.Size;

    /// <summary>Canvas units per world unit.</summary>
    public float PixelsPerUnit => Viewport.Y / (2f * MathF.Max(OrthographicSize, 1e-4f));

    private Vector2 Centre => new(Object.Position.X, Object.Position.Y);

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));

    public Vector2 WorldToScreen(Vector2 world)
    {
        var d = (world - Centre) * PixelsPerUnit;
        return new Vector2(Viewport.X / 2f + d.X, Viewport.Y / 2f - d.Y);
    }

    /// <summary>The world point under a canvas point (on the z = 0 plane).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var d = new Vector2(screen.X - Viewport.X / 2f, Viewport.Y / 2f - screen.Y) / PixelsPerUnit;
        return Centre + d;
    }

    /// <summary>The rectangle of world space in view (x, y of its lower-left corner).</summary>
    public Rect ViewRect
    {
        get
        {
            float h = OrthographicSize * 2, w = h * Viewport.X / Viewport.Y;
            var c = Centre;
            return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }

    /// <summary>The main camera of the current world: the first live camera, or null.</summary>
    public static Camera2D? Main => WorldDrawList.Of(Objects.World.Current).MainCamera;

    protected override void OnEnabled() => WorldDrawList.Of(World).AddCamera(this);
    protected override void OnDisabled() => WorldDrawList.Of(World).RemoveCamera(this);
}
