using Platform.Objects;

namespace Platform.Threading;

/// <summary>
/// The synchronization context of the loop thread. Whatever is posted to it (an awaited continuation,
/// an <c>async void</c> handler's exception) runs on the loop thread in the frame loop's queue stage,
/// in order, each inside the guard. Any thread may post.
/// </summary>
public sealed class LoopContext : SynchronizationContext
{
    private readonly object _gate = new();
    private Queue<(SendOrPostCallback, object?)> _queue = new();
    private Queue<(SendOrPostCallback, object?)> _spare = new();
    private readonly World _world;

    internal LoopContext(World world) => _world = world;

    /// <summary>The thread that runs the loop (set by the host).</summary>
    public int ThreadId { get; set; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_gate) _queue.Enqueue((d, state));
        LoopSignal.Wake();
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == ThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    public int PendingCount { get { lock (_gate) return _queue.Count; } }

    /// <summary>Runs what was posted before this call; what they post waits for the next frame.</summary>
    public void RunPending()
    {
        Queue<(SendOrPostCallback, object?)> batch;
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            batch = _queue;
            _queue = _spare;
            _spare = batch;
        }
        var prev = Current;
        SetSynchronizationContext(this);
        try
        {
            while (batch.Count > 0)
            {
                var (d, s) = batch.Dequeue();
                var world = _world;
                Guard.Run(() => { world.MakeCurrent(); d(s); }, "awaited continuation");
            }
        }
        finally { SetSynchronizationContext(prev); }
    }
}
