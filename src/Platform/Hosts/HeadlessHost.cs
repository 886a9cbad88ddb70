using Platform.Objects;

namespace Platform.Hosts;

/// <summary>
/// The frame loop with no window, for tests. Each host has a fresh <see cref="World"/> (made current
/// by the constructor and by every step) and a manual clock: a step is 1/60 s.
/// Create it inside the test method; dispose it at the end (the world shuts down).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float StepSeconds = 1f / 60f;

    public HeadlessHost()
    {
        World = new World();
        World.Clock.Manual = true;
        World.MakeCurrent();
        Loop = new FrameLoop(World);
        Platform.Ui.HeadlessUi.Attach(this);
    }

    public World World { get; }
    public FrameLoop Loop { get; }

    /// <summary>Registers a scene in this host's world.</summary>
    public SceneDefinition Register(string key, Action<Scene> build, string? name = null) => World.Scenes.Register(key, build, name);

    /// <summary>Makes a registered scene the active one at once, then runs one frame (its behaviours start).</summary>
    public Scene Boot(string keyOrName)
    {
        World.MakeCurrent();
        var scene = World.Scenes.LoadNow(keyOrName);
        Step();
        return scene;
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(StepSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / StepSeconds - 1e-3f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame);
    /// throws a <see cref="TimeoutException"/> naming the wait when <paramref name="seconds"/> pass first.</summary>
    public void RunUntil(Func<bool> condition, float seconds = 5f, string? what = null)
    {
        int frames = (int)MathF.Ceiling(seconds / StepSeconds);
        for (int i = 0; i <= frames; i++)
        {
            World.MakeCurrent();
            if (condition()) return;
            if (i < frames) Step();
        }
        throw new TimeoutException($"{what ?? "the condition"} did not hold within {seconds:0.###} s ({frames} frames)");
    }

    /// <summary>
    /// Like <see cref="RunUntil"/>, but also lets real time pass between frames (for work on other
    /// threads: a socket, a web request, a task on the pool). Gives up after <paramref name="realSeconds"/>.
    /// </summary>
    public void RunUntilReal(Func<bool> condition, float realSeconds = 10f, string? what = null)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            World.MakeCurrent();
            if (condition()) return;
            if (sw.Elapsed.TotalSeconds > realSeconds)
                throw new TimeoutException($"{what ?? "the condition"} did not hold within {realSeconds:0.###} s of real time");
            Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>The program losing (true) or regaining (false) the focus.</summary>
    public void SetPaused(bool paused) => World.NotifyPaused(paused);

    /// <summary>Quits: every behaviour hears it, then the world is taken down.</summary>
    public void Dispose() => World.Shutdown();
}
