using Platform.Diagnostics;

namespace Platform.Threading;

/// <summary>
/// The one locked callback queue of the program. Any thread may <see cref="Post"/>; the host's loop
/// runs the queued callbacks in order on the main thread once a frame (<see cref="RunPending"/>),
/// each inside the guard: a throwing callback is logged as one line and the rest still run.
/// </summary>
public static class MainThread
{
    private static readonly object Gate = new();
    private static readonly object PumpGate = new();
    private static Queue<Action> _queue = new();
    private static Queue<Action> _spare = new();

    /// <summary>The managed thread id of the loop thread, set by the host that runs the loop.</summary>
    public static int ThreadId { get; set; } = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == ThreadId;

    public static void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (Gate) _queue.Enqueue(callback);
    }

    public static int PendingCount { get { lock (Gate) return _queue.Count; } }

    /// <summary>
    /// Runs what was queued before this call; callbacks queued meanwhile wait for the next frame.
    /// One thread runs the queue at a time (a second loop calling meanwhile returns at once), so the
    /// callbacks keep their order even with several loops in one process (tests).
    /// </summary>
    public static void RunPending()
    {
        if (!Monitor.TryEnter(PumpGate)) return;
        try
        {
            Queue<Action> batch;
            lock (Gate)
            {
                if (_queue.Count == 0) return;
                batch = _queue;
                _queue = _spare;
                _spare = batch;
            }
            while (batch.Count > 0)
            {
                var cb = batch.Dequeue();
                try { cb(); }
                catch (Exception e) { Log.Exception(e, "queued callback"); }
            }
        }
        finally { Monitor.Exit(PumpGate); }
    }

    /// <summary>Drops everything queued (a host shutting down, or a test resetting the world).</summary>
    public static void Clear() { lock (Gate) { _queue.Clear(); _spare.Clear(); } }
}
