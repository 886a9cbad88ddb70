using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Drawing;
using Platform.Drawing.World2D;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// What both hosts hook into a world: the world's sprites, texts and particles draw below every
/// canvas (through the main camera, as the layer <see cref="WorldLayerOrder"/>), and the pointer
/// reaches 2D colliders under the UI, topmost first, so that world objects take pointer events
/// (clicks, drags) the same way widgets do.
/// </summary>
public static class HostWiring
{
    public const int WorldLayerOrder = -1000;

    private sealed class Marker { }
    private static readonly ConditionalWeakTable<World, Marker> Installed = new();

    public static void Install(World world)
    {
        if (Installed.TryGetValue(world, out _)) return;
        var marker = new Marker();
        Installed.Add(world, marker);
        DrawStage.Of(world).Add(marker, WorldLayerOrder, r => WorldDrawing.Draw(world, r));
        UiSystem.Of(world).AddRaycaster(0, p => HitWorld(world, p));
    }

    /// <summary>The object of the topmost collider under a canvas point, through the main camera.</summary>
    public static SceneObject? HitWorld(World world, Vector2 canvasPoint)
    {
        var camera = WorldDrawList.Of(world).MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled) return null;
        return Physics2D.OverlapPoint(camera.ScreenToWorld(canvasPoint), world)?.Object;
    }
}
