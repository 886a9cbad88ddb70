using System.Numerics;
using Platform.Objects;

namespace Platform.Drawing.World2D;

/// <summary>
/// A rectangle for picking, centred on its object (plus <see cref="Offset"/>), turned and scaled with it.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    internal long Sequence;

    /// <summary>Size in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    /// <summary>Breaks ties between colliders with no renderer: higher is on top.</summary>
    public int Order { get; set; }

    /// <summary>True when the world point is inside the box.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(Object.WorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(world, Object.Position.Z), inv);
        var d = new Vector2(local.X, local.Y) - Offset;
        return MathF.Abs(d.X) <= Size.X / 2 && MathF.Abs(d.Y) <= Size.Y / 2;
    }

    /// <summary>Where a ray first enters the box, as a distance along it (0 when it starts inside), or null.</summary>
    public float? Raycast(Vector2 origin, Vector2 direction, float maxDistance)
    {
        if (!Matrix4x4.Invert(Object.WorldMatrix, out var inv)) return null;
        var dir = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.Zero;
        var o3 = Vector3.Transform(new Vector3(origin, Object.Position.Z), inv);
        var e3 = Vector3.Transform(new Vector3(origin + dir, Object.Position.Z), inv);
        var o = new Vector2(o3.X, o3.Y) - Offset;
        var d = new Vector2(e3.X, e3.Y) - Offset - o; // local units per world unit along the ray
        var half = Size / 2;
        return RaySlabs.Enter([o.X, o.Y], [d.X, d.Y], [half.X, half.Y], maxDistance);
    }

    protected override void OnEnabled() => WorldDrawList.Of(World).AddCollider(this);
    protected override void OnDisabled() => WorldDrawList.Of(World).RemoveCollider(this);
}

public readonly record struct RaycastHit2D(BoxCollider2D Collider, Vector2 Point, float Distance)
{
    public SceneObject Object => Collider.Object;
}

/// <summary>Point and ray queries over the live box colliders of the current world.</summary>
public static class Physics2D
{
    /// <summary>
    /// The colliders under a world point, topmost first: the one whose object (or nearest parent) draws
    /// on top by sorting layer and order; then the nearer to the camera (smaller z); then the later made.
    /// </summary>
    public static List<BoxCollider2D> OverlapPointAll(Vector2 point, Objects.World? world = null)
    {
        var list = WorldDrawList.Of(world ?? Objects.World.Current).Colliders.Where(c => c.IsLive && c.OverlapPoint(point)).ToList();
        list.Sort(CompareTopmostFirst);
        return list;
    }

    /// <summary>The topmost collider under the point, or null.</summary>
    public static BoxCollider2D? OverlapPoint(Vector2 point, Objects.World? world = null) =>
        OverlapPointAll(point, world).FirstOrDefault();

    /// <summary>Every collider a ray in the plane crosses, nearest first.</summary>
    public static List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity, Objects.World? world = null)
    {
        var dir = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.Zero;
        var hits = new List<RaycastHit2D>();
        foreach (var c in WorldDrawList.Of(world ?? Objects.World.Current).Colliders)
        {
            if (!c.IsLive) continue;
            if (c.Raycast(origin, dir, maxDistance) is { } d) hits.Add(new RaycastHit2D(c, origin + dir * d, d));
        }
        hits.Sort((a, b) =>
        {
            int k = a.Distance.CompareTo(b.Distance);
            return k != 0 ? k : CompareTopmostFirst(a.Collider, b.Collider);
        });
        return hits;
    }

    public static RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity, Objects.World? world = null) =>
        RaycastAll(origin, direction, maxDistance, world) is { Count: > 0 } h ? h[0] : null;

    /// <summary>The colliders under a canvas point seen through the camera (the ray from the eye), topmost first.</summary>
    public static List<BoxCollider2D> PickAll(Vector2 screenPoint, Camera2D camera) =>
        OverlapPointAll(camera.ScreenToWorld(screenPoint), camera.World);

    public static BoxCollider2D? Pick(Vector2 screenPoint, Camera2D camera) => PickAll(screenPoint, camera).FirstOrDefault();

    private static (int layer, int order, long seq) DrawKey(BoxCollider2D c)
    {
        for (var o = c.Object; o != null; o = o.Parent)
            if (o.GetComponent<Renderer2D>() is { } r) return (r.SortingLayer, r.SortingOrder, r.Sequence);
        return (0, c.Order, c.Sequence);
    }

    private static int CompareTopmostFirst(BoxCollider2D a, BoxCollider2D b)
    {
        var ka = DrawKey(a);
        var kb = DrawKey(b);
        int k = kb.layer.CompareTo(ka.layer);
        if (k != 0) return k;
        k = kb.order.CompareTo(ka.order);
        if (k != 0) return k;
        k = a.Object.Position.Z.CompareTo(b.Object.Position.Z);
        if (k != 0) return k;
        return kb.seq.CompareTo(ka.seq);
    }
}
