using Platform.Objects;

namespace Platform.Tweening;

/// <summary>Runs the tweens of a world once a frame, in the frame loop's tween stage.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();
    private readonly Snapshots<Tween> _snapshots = new();

    internal TweenRunner(World world) => _world = world;

    public World World => _world;

    /// <summary>Tweens playing or waiting to play.</summary>
    public int Count => _tweens.Count(t => t.IsAlive);

    internal void Add(Tween t)
    {
        if (!_tweens.Contains(t)) _tweens.Add(t);
    }

    /// <summary>Advances every tween by this frame's time (scaled or unscaled, each as it asks).</summary>
    public void Run()
    {
        if (_tweens.Count == 0) return;
        float dt = _world.Clock.Delta, udt = _world.Clock.UnscaledDelta;
        var all = _snapshots.Take(_tweens);
        foreach (var t in all)
        {
            if (t.IsAlive && t.Parent is null) t.Tick(t.IgnoreTimeScale ? udt : dt);
        }
        _snapshots.Give(all);
        _tweens.RemoveAll(t => !t.IsAlive);
    }

    /// <summary>Kills every tween whose target (or id) is <paramref name="target"/>; answers how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        if (_tweens.Count == 0) return 0;
        List<Tween>? hit = null;
        foreach (var t in _tweens)
            if (t.IsAlive && (ReferenceEquals(t.Target, target) || Equals(t.Id, target))) (hit ??= new()).Add(t);
        if (hit is null) return 0;
        foreach (var t in hit) t.Kill(complete);
        return hit.Count;
    }

    public void KillAll()
    {
        foreach (var t in _tweens.ToArray()) t.Kill();
        _tweens.Clear();
    }

    /// <summary>The live tweens on a target.</summary>
    public List<Tween> OfTarget(object target) =>
        _tweens.Where(t => t.IsAlive && (ReferenceEquals(t.Target, target) || Equals(t.Id, target))).ToList();
}
