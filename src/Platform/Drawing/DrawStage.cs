using System.Runtime.CompilerServices;
using Platform.Objects;
using Platform.Threading;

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

    private sealed record Layer(Func<int> Order, Action<IRenderer> Draw, object Owner, long Seq);

    private readonly List<Layer> _layers = new();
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
            foreach (var layer in _layers.OrderBy(l => l.Order()).ThenBy(l => l.Seq).ToArray())
            {
                Guard.Run(() => layer.Draw(renderer), "draw layer");
                renderer.Transform = System.Numerics.Matrix3x2.Identity;
            }
        }
        finally { renderer.EndFrame(); }
    }
}
