using Platform.Objects;
using Platform.Threading;

namespace Platform.Hosts;

/// <summary>
/// One frame of a world, shared by the window host and the headless host. The order of a frame:
/// <list type="number">
/// <item>the clock advances (<see cref="Timing.Clock.BeginFrame"/>);</item>
/// <item><see cref="Input"/>: the host's input (pointer, keys) is read and routed;</item>
/// <item>scene loading advances (a held or pending activation happens here);</item>
/// <item>behaviours enabled since the last frame start;</item>
/// <item>the fixed steps due (50 Hz), each followed by the routines waiting for a fixed step;</item>
/// <item>each frame (<see cref="Behaviour.OnFrame"/>);</item>
/// <item>routines and delayed calls;</item>
/// <item>tweens;</item>
/// <item>after each frame (<see cref="Behaviour.OnAfterFrame"/>);</item>
/// <item>the main-thread queue: the loop's synchronization context (awaits) and <see cref="MainThread"/>;</item>
/// <item><see cref="Draw"/>: the host draws;</item>
/// <item>routines waiting for the end of the frame;</item>
/// <item>the destructions asked for during the frame.</item>
/// </list>
/// The world's <see cref="LoopContext"/> is the synchronization context while a frame runs, so an
/// <c>await</c> begun inside a frame resumes in a later frame's queue stage on the loop thread.
/// Every callback runs inside the guard; nothing a behaviour throws stops the loop.
/// </summary>
public sealed class FrameLoop
{
    public FrameLoop(World world)
    {
        World = world;
        _advanceScenes = world.Scenes.Advance;
    }

    private readonly Action _advanceScenes;

    public World World { get; }

    /// <summary>Reads and routes input, before anything else of the frame.</summary>
    public Action? Input { get; set; }

    /// <summary>Draws the frame, after the queue stage.</summary>
    public Action? Draw { get; set; }

    /// <summary>Raised once a frame after the destructions (for hosts and tests that watch frames).</summary>
    public event Action? FrameEnded;

    /// <summary>True while a frame is running.</summary>
    public bool InFrame { get; private set; }

    private readonly System.Diagnostics.Stopwatch _since = new();

    /// <summary>Runs one frame, timed by the wall clock since the previous one (the window host's way).</summary>
    public void RunFrame()
    {
        float dt = _since.IsRunning ? (float)_since.Elapsed.TotalSeconds : 0f;
        _since.Restart();
        RunFrame(dt);
    }

    /// <summary>Runs one frame after <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        var w = World;
        if (w.IsShutDown) return;
        if (InFrame) throw new InvalidOperationException("a frame cannot run inside a frame");
        InFrame = true;
        var prevContext = SynchronizationContext.Current;
        w.MakeCurrent();
        w.Context.ThreadId = Environment.CurrentManagedThreadId;
        MainThread.ThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(w.Context);
        try
        {
            var stages = w.Stages;
            stages?.Begin();
            int fixedSteps = w.Clock.BeginFrame(realDelta);
            if (Input is { } input) Guard.Run(input, "input");
            stages?.Mark("input");
            Guard.Run(_advanceScenes, "scene loading");
            stages?.Mark("scene loading");
            w.RunStarts();
            stages?.Mark("starts");
            for (int i = 0; i < fixedSteps; i++)
            {
                w.RunFixedStep();
                w.Routines.RunFixed();
            }
            w.RunStarts();
            w.RunFrame();
            stages?.Mark("fixed steps and frame");
            w.Routines.RunFrame();
            w.Calls.Run();
            w.Tweens.Run();
            w.RunAfterFrame();
            stages?.Mark("routines, calls, tweens, after");
            w.Context.RunPending();
            MainThread.RunPending(w);
            stages?.Mark("queue");
            if (Draw is { } draw) Guard.Run(draw, "draw");
            stages?.Mark("draw");
            w.Routines.RunEndOfFrame();
            w.RunDestructions();
            stages?.Mark("end of frame, destructions");
            if (FrameEnded is { } ended) Guard.Run(ended, "frame ended");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(prevContext);
            InFrame = false;
        }
    }
}
