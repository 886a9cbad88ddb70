/*
 * Steps a HeadlessHost from the test thread and checks where and when work comes back to its loop:
 * awaits begun in behaviours, callbacks posted from other threads, and exceptions thrown by
 * handlers. Small private behaviours note thread ids and frame numbers, and gates hold their
 * background work until the test lets it go. A test that expects a resume waits until the world's
 * context has something pending and only then steps, as queued work runs inside a step. Error
 * lines are gathered by a log sink that lives as long as the test object.
 */
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Threading;

namespace Platform.Tests.Hosts;

/// <summary>The loop's threading and its guard (these share MainThread and the log sinks).</summary>
[Collection("Serial")]
public class LoopTests : IDisposable
{
    private readonly List<string> _errors = new();
    /// <summary>
    /// Kept in a field because Dispose must hand RemoveSink the same delegate that the constructor
    /// added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    public LoopTests()
    {
        // An error may be logged on another thread than the one reading the list, so both sides
        // take the lock.
        _sink = (level, line) => { if (level == LogLevel.Error) lock (_errors) _errors.Add(line); };
        Log.AddSink(_sink);
    }

    public void Dispose() => Log.RemoveSink(_sink);

    private sealed class Awaiter : Behaviour
    {
        public readonly ManualResetEventSlim Gate = new();
        /// <summary>
        /// ResumedFrame starts at -1, a value no frame count has, so a test can tell "not resumed
        /// yet" from any real frame.
        /// </summary>
        public int LoopThread, WorkThread, ResumedThread, ResumedFrame = -1;

        protected override async void OnStarted()
        {
            LoopThread = Environment.CurrentManagedThreadId;
            // The worker blocks on the gate, so the await cannot finish early. What follows it is
            // posted to the synchronization context that was current when OnStarted ran.
            WorkThread = await Task.Run(() => { Gate.Wait(); return Environment.CurrentManagedThreadId; });
            ResumedThread = Environment.CurrentManagedThreadId;
            ResumedFrame = World.Clock.FrameCount;
        }
    }

    [Fact]
    public void AnAwaitInsideABehaviourResumesOnTheLoopThreadInTheFrameAfterTheWork()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Awaiter>();
        host.Step(3);
        Assert.Equal(-1, a.ResumedFrame);
        a.Gate.Set();
        // The worker ends in its own time. Without this wait the next step could run before the
        // continuation is queued, and the resume would fall in a later frame.
        SpinWait.SpinUntil(() => host.World.Context.PendingCount > 0, 5000);
        host.Step();
        // Three steps passed with the gate shut, so the fourth is the first that can run the
        // continuation.
        Assert.Equal(4, a.ResumedFrame);
        Assert.Equal(a.LoopThread, a.ResumedThread);
        Assert.NotEqual(a.WorkThread, a.ResumedThread);
    }

    private sealed class EnableAwaiter : Behaviour
    {
        public readonly ManualResetEventSlim Gate = new();
        public int ResumedThread, ResumedFrame = -1;
        public bool ResumedInFrame;

        protected override async void OnEnabled()
        {
            await Task.Run(() => Gate.Wait());
            ResumedThread = Environment.CurrentManagedThreadId;
            ResumedFrame = World.Clock.FrameCount;
            // Read inside the continuation, because outside a step the test thread has a different
            // context, as the test checks first.
            ResumedInFrame = SynchronizationContext.Current is LoopContext;
        }
    }

    [Fact]
    public void AnAwaitInAMomentRunBetweenFramesStillResumesInsideAFrameOfTheLoop()
    {
        // A panel shown between frames (a tree built by the host, a test calling SetActive): what its
        // enable awaits must come back through the loop, not on the worker beside the next frame.
        using var host = new HeadlessHost();
        host.Step(2);
        var testContext = SynchronizationContext.Current;
        Assert.IsNotType<LoopContext>(testContext);
        var o = new SceneObject("panel");
        // Switched off before the component is added, so that OnEnabled runs at the later
        // SetActive(true), between two frames and outside any step.
        o.SetActive(false);
        var a = o.AddComponent<EnableAwaiter>();
        o.SetActive(true);
        a.Gate.Set();
        SpinWait.SpinUntil(() => host.World.Context.PendingCount > 0, 5000);
        // The continuation is queued by now but must not have run: only the next step may take it.
        Assert.Equal(-1, a.ResumedFrame);
        host.Step();
        Assert.Equal(3, a.ResumedFrame);
        Assert.True(a.ResumedInFrame);
        Assert.Equal(Environment.CurrentManagedThreadId, a.ResumedThread);
        // Neither the enabling between frames nor the steps may leave the loop's context behind on
        // the calling thread.
        Assert.Same(testContext, SynchronizationContext.Current);
    }

    [Fact]
    public void CallbacksQueuedFromAWorkerRunInOrderOnTheLoopThread()
    {
        using var host = new HeadlessHost();
        host.Step();
        var seen = new List<(int value, int thread)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // The closure needs its own copy: i is one variable shared by the whole loop, and
                // callbacks that run after it has ended would all see 200.
                int v = i;
                MainThread.Post(() => seen.Add((v, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        worker.Join();
        // another test's host may hold the queue this very frame: give it a few frames
        host.RunUntil(() => seen.Count == 200, 1, "the queued callbacks");
        // The list needs no lock, since the callbacks add to it on the thread that steps the host.
        // Equality with 0 to 199 also proves that nothing was lost or reordered.
        Assert.Equal(Enumerable.Range(0, 200), seen.Select(s => s.value));
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.thread));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("frame fault for the test");
    }

    private sealed class Counter : Behaviour
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    private sealed class AsyncThrower : Behaviour
    {
        protected override async void OnStarted()
        {
            // Yielding first moves the throw into a resumed continuation, out of reach of any
            // catch around the OnStarted call itself.
            await Task.Yield();
            throw new InvalidOperationException("async fault for the test");
        }
    }

    [Fact]
    public void EachHostRunsOnlyTheCallbacksOfItsOwnWorldOrOfNone()
    {
        var ran = new List<string>();
        HeadlessHost one = new(), two = new();
        try
        {
            // Task.Run carries the caller's execution context to the worker, so each callback
            // belongs to the world that was current when its task was started.
            one.World.MakeCurrent();
            var t1 = Task.Run(() => MainThread.Post(() => ran.Add("one")));
            two.World.MakeCurrent();
            var t2 = Task.Run(() => MainThread.Post(() => ran.Add("two")));
            Task.WaitAll(t1, t2);
            var t0 = new Thread(() => MainThread.Post(() => ran.Add("nobody")), 0);
            // With the flow suppressed, the new thread starts without a current world and its
            // callback belongs to none. The flow is restored right after Start, on the same
            // thread, as the runtime requires.
            ExecutionContext.SuppressFlow();
            try { t0.Start(); } finally { ExecutionContext.RestoreFlow(); }
            t0.Join();
            two.Step();
            // The first host to step takes its own callback and the unowned one, and leaves the
            // other world's in place. The order is fixed because both tasks had ended before the
            // third thread started.
            Assert.Equal(new[] { "two", "nobody" }, ran);
            one.Step();
            Assert.Equal(new[] { "two", "nobody", "one" }, ran);
        }
        finally { one.Dispose(); two.Dispose(); }
    }

    [Fact]
    public void ThrowingHandlersAreLoggedAsOneLineAndTheLoopGoesOn()
    {
        using var host = new HeadlessHost();
        new SceneObject("t").AddComponent<Thrower>();
        new SceneObject("at").AddComponent<AsyncThrower>();
        var counter = new SceneObject("c").AddComponent<Counter>();
        MainThread.Post(() => throw new InvalidOperationException("queued fault for the test"));
        host.Step(3);
        // The counter was added after the throwing behaviour, so it would miss frames if an
        // exception cut the frame short.
        Assert.Equal(3, counter.Frames);
        string[] lines;
        lock (_errors) lines = _errors.ToArray();
        // OnFrame throws in each of the three frames and each throw is logged, with the type and
        // method named. The async and the queued fault happen once and so give one line each.
        Assert.Equal(3, lines.Count(l => l.Contains("frame fault for the test") && l.Contains("Thrower.OnFrame")));
        Assert.Single(lines, l => l.Contains("async fault for the test"));
        Assert.Single(lines, l => l.Contains("queued fault for the test"));
        Assert.All(lines, l => Assert.DoesNotContain('\n', l));
    }

    [Fact]
    public void RunUntilFailsClearlyWhenTheConditionNeverHolds()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.5f, "the door to open"));
        Assert.Contains("the door to open", e.Message);
        // Half a second of loop time is 30 frames, so a headless step counts as a sixtieth of a
        // second and the time limit does not depend on the real clock.
        Assert.Equal(30, host.World.Clock.FrameCount);
    }
}
