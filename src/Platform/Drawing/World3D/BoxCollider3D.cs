using System.Numerics;
using Platform.Objects;

namespace Platform.Drawing.World3D;

/// <summary>A box for picking by ray: <see cref="Size"/> in the object's local units about <see cref="Center"/>,
/// turned and scaled with the object.</summary>
public sealed class BoxCollider3D : Behaviour
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }

    /// <summary>The distance along the ray (in world units) where it enters the box, 0 when it starts inside, or null.</summary>
    public float? Raycast(Ray3D ray, float maxDistance = float.PositiveInfinity)
    {
        if (!Matrix4x4.Invert(Object.WorldMatrix, out var inv)) return null;
        var o = Vector3.Transform(ray.Origin, inv) - Center;
        var d = Vector3.TransformNormal(ray.Direction, inv); // local units per world unit
        var half = Size / 2;
        return RaySlabs.Enter([o.X, o.Y, o.Z], [d.X, d.Y, d.Z], [half.X, half.Y, half.Z], maxDistance);
    }

    protected override void OnEnabled() => World3DList.Of(World).Add(this);
    protected override void OnDisabled() => World3DList.Of(World).Remove(this);
}

/// <summary>What a ray met first: the collider and how far along the ray.</summary>
public readonly record struct RaycastHit3D(BoxCollider3D Collider, float Distance);

/// <summary>Ray queries against a world's 3D colliders.</summary>
public static class Physics3D
{
    /// <summary>The nearest collider the ray meets (ties go to the one enabled last), or null.</summary>
    public static RaycastHit3D? Raycast(Ray3D ray, Objects.World? world = null, float maxDistance = float.PositiveInfinity)
    {
        RaycastHit3D? best = null;
        foreach (var c in World3DList.Of(world ?? Objects.World.Current).Colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.Raycast(ray, maxDistance) is not { } t) continue;
            if (best is null || t <= best.Value.Distance) best = new RaycastHit3D(c, t);
        }
        return best;
    }

    /// <summary>The collider under a canvas point through a camera (the main camera when not given).</summary>
    public static RaycastHit3D? Pick(Vector2 canvasPoint, Camera3D? camera = null, Objects.World? world = null)
    {
        world ??= Objects.World.Current;
        camera ??= World3DList.Of(world).MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return null;
        return Raycast(camera.ScreenRay(canvasPoint), world);
    }
}
