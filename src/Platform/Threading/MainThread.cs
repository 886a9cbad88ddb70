using Platform.Diagnostics;
using Platform.Objects;

namespace Platform.Threading;

/// <summary>
/// The one locked callback queue of the program. Any thread may <see cref="Post"/>; the host's loop
/// runs the queued callbacks in order on the main thread once a frame (<see cref="RunPending()"/>),
/// each inside the guard: a throwing callback is logged as one line and the rest still run.
///
/// <para>A callback remembers the world whose flow of execution posted it (a socket made by a scene
/// of that world, say). A loop runs the callbacks of its own world and those of no world, so two
/// hosts in one process (parallel tests) never run each other's callbacks; callbacks of a world that
/// was shut down are dropped.</para>
/// </summary>
public static class MainThread
{
    private static readonly object Gate = new();
    private static readonly object PumpGate = new();
    private static List<(Action callback, World? world)> _queue = new();
    private static List<(Action callback, World? world)> _spare = new();

    /// <summary>The managed thread id of the loop thread, set by the host that runs the loop.</summary>
    public static int ThreadId { get; set; } = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == ThreadId;

    public static void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var world = World.Flowing;
        lock (Gate) _queue.Add((callback, world));
        LoopSignal.Wake();
    }

    public static int PendingCount { get { lock (Gate) return _queue.Count; } }

    /// <summary>Runs every callback queued before this call, whatever world posted it.</summary>
    public static void RunPending() => Run(null, all: true);

    /// <summary>
    /// Runs the callbacks of <paramref name="world"/> and of no world queued before this call; callbacks
    /// queued meanwhile wait for the next frame. One thread runs the queue at a time (a second loop
    /// calling meanwhile waits its turn), so the callbacks keep their order.
    /// </summary>
    public static void RunPending(World world) => Run(world, all: false);

    [ThreadStatic] private static bool _pumping;

    private static void Run(World? world, bool all)
    {
        if (_pumping) return; // a callback running a frame: its queue waits for the outer run
        lock (PumpGate)
        {
            _pumping = true;
            try { RunLocked(world, all); }
            finally { _pumping = false; }
        }
    }

    private static void RunLocked(World? world, bool all)
    {
        List<(Action callback, World? world)> batch;
        lock (Gate)
        {
            if (_queue.Count == 0) return;
            batch = _queue;
            _queue = _spare;
            _spare = batch;
            if (!all) KeepOthers(batch, world);
        }
        foreach (var (cb, _) in batch)
        {
            try { cb(); }
            catch (Exception e) { Log.Exception(e, "queued callback"); }
        }
        batch.Clear();
    }

    /// <summary>Leaves the callbacks of other worlds queued, ahead of anything posted from now on (under the gate).</summary>
    private static void KeepOthers(List<(Action callback, World? world)> batch, World? world)
    {
        var keep = batch.Where(e => e.world is not null && e.world != world && !e.world.IsShutDown).ToList();
        if (keep.Count > 0)
        {
            _queue.InsertRange(0, keep);
            batch.RemoveAll(e => e.world is not null && e.world != world);
        }
        else batch.RemoveAll(e => e.world is { IsShutDown: true });
    }

    /// <summary>Drops everything queued (a host shutting down, or a test resetting the world).</summary>
    public static void Clear() { lock (Gate) _queue.Clear(); }
}
