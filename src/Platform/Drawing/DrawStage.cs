using System.Runtime.CompilerServices;
using Platform.Objects;

namespace Platform.Drawing;

/// <summary>
/// What a world draws each frame, in layers: the host calls <see cref="Draw"/> once a frame with its
/// renderer, and each layer draws in order (lowest first; equal orders in the order added). UI
/// canvases add themselves with their sort order; world drawing adds its own layer (below the UI by
/// using a negative order).
/// </summary>
public sealed class DrawStage
{
    private static readonly ConditionalWeakTable<World, DrawStage> Stages = new();

    private sealed class Layer(Func<int> order, Action<IRenderer> draw, object owner, long seq)
    {
        public readonly Func<int> Order = order;
        public readonly Action<IRenderer> Draw = draw;
        public readonly object Owner = owner;
        public readonly long Seq = seq;
        public int At;
    }

    // Kept in drawing order between frames: a frame re-sorts only when an order changed.
    private readonly List<Layer> _layers = new();
    private readonly Objects.Snapshots<Layer> _snapshots = new();
    private long _seq;

    public static DrawStage Of(World world) => Stages.GetValue(world, _ => new DrawStage());

    /// <summary>The colour the canvas is cleared to before the layers draw.</summary>
    public Color Background { get; set; } = Color.FromBytes(16, 20, 28);

    public void Add(object owner, Func<int> order, Action<IRenderer> draw) => _layers.Add(new Layer(order, draw, owner, _seq++));
    public void Add(object owner, int order, Action<IRenderer> draw) => Add(owner, () => order, draw);
    public void Remove(object owner) => _layers.RemoveAll(l => ReferenceEquals(l.Owner, owner));
    public int Count => _layers.Count;

    /// <summary>Draws one frame: clears, runs every layer inside the guard, ends the frame.</summary>
    public void Draw(IRenderer renderer)
    {
        renderer.BeginFrame(Background);
        try
        {
            Sort();
            // a layer may add or remove layers while it draws: this frame draws those it began with
            var layers = _snapshots.Take(_layers);
            foreach (var layer in layers)
            {
                try { layer.Draw(renderer); }
                catch (Exception e) { Diagnostics.Log.Exception(e, "draw layer"); }
                renderer.Transform = System.Numerics.Matrix3x2.Identity;
            }
            _snapshots.Give(layers);
        }
        finally { renderer.EndFrame(); }
    }

    /// <summary>Lowest order first, equal orders in the order added (a stable insertion sort: the list is nearly always in order already).</summary>
    private void Sort()
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            try { l.At = l.Order(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "draw layer order"); }
        }
        for (int i = 1; i < _layers.Count; i++)
        {
            var l = _layers[i];
            int j = i - 1;
            while (j >= 0 && Before(l, _layers[j])) { _layers[j + 1] = _layers[j]; j--; }
            _layers[j + 1] = l;
        }
    }

    private static bool Before(Layer a, Layer b) => a.At != b.At ? a.At < b.At : a.Seq < b.Seq;
}
