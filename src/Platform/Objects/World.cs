using Platform.Threading;
using Platform.Timing;

namespace Platform.Objects;

/// <summary>
/// Everything one running program (or one test host) owns: its objects, scenes, clock, routines,
/// delayed calls, tweens and the queue its awaits resume on. A host makes a fresh world and makes it
/// current; code that creates objects (<c>new SceneObject(...)</c>) or reads the clock uses
/// <see cref="Current"/>.
///
/// <para><see cref="Current"/> follows the logical flow of execution (it survives awaits and flows
/// into tasks started from it), with the last world made current as the fallback for other threads.
/// Two tests with their own hosts in parallel therefore each see their own world, as long as each
/// creates its host inside the test method (or calls <see cref="MakeCurrent"/>).</para>
/// </summary>
public sealed class World
{
    private static readonly AsyncLocal<World?> LocalCurrent = new();
    private static World? _fallback;

    /// <summary>The current world; one is made on first use when no host made one.</summary>
    public static World Current
    {
        get
        {
            var w = LocalCurrent.Value ?? _fallback;
            if (w is null)
            {
                // made on first use outside any host: the fallback for everyone, bound to no flow
                w = new World();
                Interlocked.CompareExchange(ref _fallback, w, null);
                w = _fallback!;
            }
            return w;
        }
        set => value.MakeCurrent();
    }

    /// <summary>The world that this flow of execution made current, if any (no fallback, none made).</summary>
    public static World? Flowing => LocalCurrent.Value;

    /// <summary>The world that this flow made current while it runs (null once it was shut down).</summary>
    public static World? Live => LocalCurrent.Value is { IsShutDown: false } w ? w : null;

    /// <summary>Makes this world the current one for this flow of execution and the fallback for others.</summary>
    public void MakeCurrent()
    {
        LocalCurrent.Value = this;
        _fallback = this;
    }

    public World()
    {
        Clock = new Clock();
        Context = new LoopContext(this);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineRunner(this);
        Calls = new CallScheduler(this);
        Tweens = new Tweening.TweenRunner(this);
    }

    public Clock Clock { get; }
    public LoopContext Context { get; }
    public SceneRegistry Scenes { get; }
    public RoutineRunner Routines { get; }
    public CallScheduler Calls { get; }
    public Tweening.TweenRunner Tweens { get; }
    /// <summary>The services this world runs with (filled by its host).</summary>
    public WorldServices Services { get; } = new();
    /// <summary>Set while measuring: each frame's stages and starts are timed into it.</summary>
    public Diagnostics.FrameStages? Stages { get; set; }

    /// <summary>True once the world has been shut down; nothing runs any more.</summary>
    public bool IsShutDown { get; private set; }

    // Every live behaviour in creation order: the order in which their per-frame moments run.
    internal readonly List<Behaviour> Behaviours = new();
    internal readonly List<Behaviour> PendingStarts = new();
    internal readonly List<SceneObject> PendingDestroy = new();
    internal readonly List<Behaviour> PendingComponentDestroy = new();
    internal readonly List<SceneObject> AllObjects = new();
    // The behaviours as a moment pass began (a behaviour added during it waits for the next pass).
    private readonly Snapshots<Behaviour> _snapshots = new();
    internal readonly Snapshots<Behaviour> ComponentSnapshots = new();
    internal readonly Snapshots<SceneObject> ChildSnapshots = new();
    private int _suspend;

    /// <summary>
    /// Holds back waking and enabling while a tree is being built, so the builder can set every field
    /// first (as a saved layout would be): when the outermost scope ends, every behaviour of the world
    /// that should be awake and enabled is woken and enabled in creation order.
    /// </summary>
    public IDisposable Building()
    {
        _suspend++;
        return new BuildScope(this);
    }

    public bool IsBuilding => _suspend > 0;

    private sealed class BuildScope(World world) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world._suspend--;
            if (world._suspend == 0) world.SyncAll();
        }
    }

    // What changed during a build: synced, in creation order, when the outermost build ends.
    private readonly HashSet<Behaviour> _dirty = new();
    private readonly List<SceneObject> _dirtyObjects = new();

    internal void MarkDirty(Behaviour b) => _dirty.Add(b);
    internal void MarkDirty(SceneObject o) => _dirtyObjects.Add(o);

    internal void SyncAll()
    {
        foreach (var o in _dirtyObjects)
            if (o.IsAlive) _dirty.UnionWith(o.GetComponentsInChildren<Behaviour>(includeInactive: true));
        _dirtyObjects.Clear();
        if (_dirty.Count == 0) return;
        var todo = Behaviours.Where(_dirty.Contains).ToArray();
        _dirty.Clear();
        foreach (var b in todo) b.Sync();
    }

    internal void Register(SceneObject o) => AllObjects.Add(o);

    internal void Register(Behaviour b)
    {
        Behaviours.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        int i = Behaviours.IndexOf(b);
        if (i >= 0) Behaviours.RemoveAt(i);
        PendingStarts.Remove(b);
    }

    internal void Unregister(SceneObject o)
    {
        int i = AllObjects.IndexOf(o);
        if (i >= 0) AllObjects.RemoveAt(i);
    }

    internal void QueueStart(Behaviour b)
    {
        if (!PendingStarts.Contains(b)) PendingStarts.Add(b);
    }

    // ---- the moments of a frame, called by the frame loop ----

    /// <summary>Starts every behaviour enabled since the last pass (starts made during a start run in the same pass).</summary>
    public void RunStarts()
    {
        while (PendingStarts.Count > 0)
        {
            var b = PendingStarts[0];
            PendingStarts.RemoveAt(0);
            if (Stages is { } stages)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                b.RunStart();
                stages.Started(b, System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            else b.RunStart();
        }
    }

    public void RunFixedStep()
    {
        var all = _snapshots.Take(Behaviours);
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsRunning) all[i].RunFixedStep();
        _snapshots.Give(all);
    }

    public void RunFrame()
    {
        var all = _snapshots.Take(Behaviours);
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsRunning) all[i].RunFrame();
        _snapshots.Give(all);
    }

    public void RunAfterFrame()
    {
        var all = _snapshots.Take(Behaviours);
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsRunning) all[i].RunAfterFrame();
        _snapshots.Give(all);
    }

    /// <summary>Carries out the destructions asked for during the frame (and those they cause).</summary>
    public void RunDestructions()
    {
        for (int guard = 0; guard < 64 && (PendingDestroy.Count > 0 || PendingComponentDestroy.Count > 0); guard++)
        {
            var comps = PendingComponentDestroy.ToArray();
            PendingComponentDestroy.Clear();
            foreach (var c in comps) c.DestroyNowInternal();
            var objs = PendingDestroy.ToArray();
            PendingDestroy.Clear();
            foreach (var o in objs) o.DestroyNow();
        }
    }

    /// <summary>Tells every live behaviour that the program was paused (true) or resumed (false).</summary>
    public void NotifyPaused(bool paused)
    {
        var all = _snapshots.Take(Behaviours);
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsWoken) all[i].RunPauseChanged(paused);
        _snapshots.Give(all);
    }

    /// <summary>Tells every live behaviour the program is quitting, then stops everything.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        foreach (var b in Behaviours.ToArray())
            if (b.IsWoken) b.RunQuitting();
        foreach (var o in AllObjects.Where(o => o.Parent is null).ToArray()) o.DestroyNow();
        Routines.StopAll();
        Calls.CancelAll();
        Tweens.KillAll();
        IsShutDown = true;
    }

    // ---- finding ----

    internal IEnumerable<SceneObject> Objects(bool includeHidden) =>
        AllObjects.Where(o => o.IsAlive && (includeHidden || o.ActiveInHierarchy));
}
