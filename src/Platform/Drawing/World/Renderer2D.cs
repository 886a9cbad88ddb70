using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Objects;

namespace Platform.Drawing.World2D;

/// <summary>
/// The base of everything drawn in the world. Draws in order of <see cref="SortingLayer"/>, then
/// <see cref="SortingOrder"/> (higher on top), then the order they became visible.
/// </summary>
public abstract class Renderer2D : Behaviour
{
    private int _layer, _order;

    internal long Sequence;

    public int SortingLayer { get => _layer; set { _layer = value; Resort(); } }
    public int SortingOrder { get => _order; set { _order = value; Resort(); } }

    // A renderer that is not live is sorted when it is added.
    private void Resort() { if (IsLive) WorldDrawList.Of(World).Dirty = true; }

    /// <summary>Drawn at all (the behaviour may stay enabled for its other work).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Draws itself through the camera.</summary>
    public abstract void Draw(IRenderer renderer, Camera2D camera);

    /// <summary>The comparison of drawing order: negative when a is drawn before (under) b.</summary>
    public static int CompareDrawOrder(Renderer2D a, Renderer2D b)
    {
        int c = a._layer.CompareTo(b._layer);
        if (c != 0) return c;
        c = a._order.CompareTo(b._order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    protected override void OnEnabled() => WorldDrawList.Of(World).Add(this);
    protected override void OnDisabled() => WorldDrawList.Of(World).Remove(this);

    /// <summary>The object's world angle in degrees (counter-clockwise, y up) and its world scale in x-y.</summary>
    /// <summary>
    /// The angle in the plane and the scale, through every parent. A turn about the upright axis (y) is
    /// seen from the front: it narrows the width by its cosine and, past 90°, shows the other side
    /// mirrored, so a card turned to 180° with an x-scale of -1 reads the right way round.
    /// </summary>
    protected (float angle, Vector2 scale) WorldAngleAndScale()
    {
        float a = 0;
        var s = Vector2.One;
        for (var o = Object; o != null; o = o.Parent)
        {
            a += o.LocalAngle;
            float turn = o.LocalRotation.Y == 0 ? 1f : MathF.Cos(o.LocalRotation.Y * MathF.PI / 180f);
            s *= new Vector2(o.LocalScale.X * turn, o.LocalScale.Y);
        }
        return (a, s);
    }
}

/// <summary>The live renderers, cameras and colliders of one world, kept as they are enabled.</summary>
public sealed class WorldDrawList
{
    private static readonly ConditionalWeakTable<Objects.World, WorldDrawList> Lists = new();
    private readonly List<Renderer2D> _renderers = new();
    private readonly List<Camera2D> _cameras = new();
    private readonly List<BoxCollider2D> _colliders = new();
    private long _sequence;

    internal bool Dirty;

    public static WorldDrawList Of(Objects.World world) => Lists.GetValue(world, _ => new WorldDrawList());

    public IReadOnlyList<Camera2D> Cameras => _cameras;
    public Camera2D? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;
    public IReadOnlyList<BoxCollider2D> Colliders => _colliders;

    /// <summary>The renderers in drawing order (bottom first).</summary>
    public IReadOnlyList<Renderer2D> Renderers
    {
        get
        {
            if (Dirty)
            {
                _renderers.Sort(Renderer2D.CompareDrawOrder);
                Dirty = false;
            }
            return _renderers;
        }
    }

    private readonly List<Renderer2D> _snapshot = new();

    /// <summary>The renderers in drawing order, copied (drawing may enable or disable renderers).</summary>
    internal List<Renderer2D> Snapshot()
    {
        _snapshot.Clear();
        _snapshot.AddRange(Renderers);
        return _snapshot;
    }

    internal void Add(Renderer2D r)
    {
        r.Sequence = ++_sequence;
        _renderers.Add(r);
        Dirty = true;
    }

    internal void Remove(Renderer2D r) => _renderers.Remove(r);
    internal void AddCamera(Camera2D c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera2D c) => _cameras.Remove(c);
    internal void AddCollider(BoxCollider2D c) { c.Sequence = ++_sequence; _colliders.Add(c); }
    internal void RemoveCollider(BoxCollider2D c) => _colliders.Remove(c);
}

/// <summary>Draws a world's renderers through its camera.</summary>
public static class WorldDrawing
{
    /// <summary>Draws every visible renderer of the world in sorting order through the camera (the main camera when not given).</summary>
    public static void Draw(Objects.World world, IRenderer renderer, Camera2D? camera = null)
    {
        var list = WorldDrawList.Of(world);
        camera ??= list.MainCamera;
        if (camera == null) return;
        var saved = renderer.Transform;
        var order = list.Snapshot();
        for (int i = 0; i < order.Count; i++)
        {
            var r = order[i];
            if (!r.Visible || !r.IsLive) continue;
            try { r.Draw(renderer, camera); }
            catch (Exception e) { Diagnostics.Log.Exception(e, r.GetType().Name + ".Draw"); }
        }
        renderer.Transform = saved;
    }
}
