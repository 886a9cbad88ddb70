using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Drawing;
using Platform.Drawing.World2D;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// What both hosts hook into a world: the pointer reaches 2D colliders under the UI (through the main
/// camera), topmost first, so that world objects take pointer events (clicks, drags) the same way
/// widgets do. (Cameras add their own drawing layers.)
/// </summary>
public static class HostWiring
{
    private sealed class Marker { }
    private static readonly ConditionalWeakTable<World, Marker> Installed = new();

    public static void Install(World world)
    {
        if (Installed.TryGetValue(world, out _)) return;
        var marker = new Marker();
        Installed.Add(world, marker);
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
