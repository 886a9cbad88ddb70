using System.Diagnostics;
using System.Numerics;
using Platform.Drawing;
using DrawCall = Platform.Drawing.DrawCall;
using Platform.Hosts;
using Platform.Objects;
using Raylib_cs;

namespace App;

/// <summary>
/// One bench: a world drawn by the window's renderer, its frames timed one by one with the bytes each
/// allocates, and every measured frame also drawn (untimed) into a recording renderer, so the bare
/// loop can replay exactly what the scene drew, frame for frame.
/// </summary>
public sealed class BenchRun : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly Stopwatch _sw = new();
    private readonly List<RecordingRenderer> _toReplay = new();
    private BareReplay? _bare;
    private bool _recording;
    private long _excluded;

    public BenchRun(World world, Vector2 size)
    {
        World = world;
        world.MakeCurrent();
        Loop = new FrameLoop(world);
        Platform.Ui.HostWiring.Install(world);
        _ui = Platform.Ui.UiSystem.Of(world);
        Renderer = new RaylibRenderer(size);
        Loop.Draw = DrawFrame;
    }

    private readonly Platform.Ui.UiSystem _ui;

    public World World { get; }
    /// <summary>The canvas (a portrait scene turns it).</summary>
    public Vector2 Size => Renderer.CanvasSize;
    public FrameLoop Loop { get; }
    public RaylibRenderer Renderer { get; }
    /// <summary>False skips drawing in the unmeasured frames (a bench that only times some moments).</summary>
    public bool DrawAlways { get; set; } = true;

    public List<double> Engine { get; } = new();
    public List<double> Bare { get; } = new();
    public List<long> Bytes { get; } = new();
    /// <summary>Lines a scene's own bench adds below the table.</summary>
    public List<string> Notes { get; } = new();
    /// <summary>What the measured frames drew, counted per kind, summed.</summary>
    public Dictionary<DrawKind, long> Drawn { get; } = new();
    /// <summary>The 3D meshes the measured frames drew, summed.</summary>
    public long Meshes { get; set; }
    /// <summary>The last drawn frame's milliseconds drawing the canvas, and presenting it.</summary>
    public double DrawMs { get; private set; }
    public double PresentMs { get; private set; }

    private void DrawFrame()
    {
        if (!DrawAlways && !_recording) return;
        Renderer.CanvasSize = _ui.CanvasSize;
        long t0 = Stopwatch.GetTimestamp();
        DrawStage.Of(World).Draw(Renderer);
        long t1 = Stopwatch.GetTimestamp();
        Renderer.Present(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Platform.Color.Black);
        DrawMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        PresentMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        if (!_recording) return;
        _sw.Stop();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var rec = new RecordingRenderer(Size);
        DrawStage.Of(World).Draw(rec);
        _toReplay.Add(rec);
        foreach (var c in rec.Calls) Drawn[c.Kind] = Drawn.GetValueOrDefault(c.Kind) + 1;
        Meshes += rec.Meshes.Count;
        _excluded += GC.GetAllocatedBytesForCurrentThread() - before;
        _sw.Start();
    }

    /// <summary>Runs frames that are not measured.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(Step);
    }

    public void RunFor(float seconds) => Run((int)(seconds * 60));

    /// <summary>Runs one frame and gives its time in milliseconds (not measured, not replayed).</summary>
    public double Timed()
    {
        _sw.Restart();
        Loop.RunFrame(Step);
        _sw.Stop();
        return _sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Runs one measured frame: its time and its bytes are kept, and what it drew is replayed by <see cref="ReplayBare"/>.</summary>
    public void Measure()
    {
        _recording = true;
        _excluded = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _sw.Restart();
        Loop.RunFrame(Step);
        _sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - _excluded;
        _recording = false;
        Engine.Add(_sw.Elapsed.TotalMilliseconds);
        Bytes.Add(bytes);
    }

    /// <summary>Draws the frames measured since the last call again with raylib alone, each timed.</summary>
    public void ReplayBare()
    {
        if (_bare is { } old && old.Size != Size) { old.Dispose(); _bare = null; }
        _bare ??= new BareReplay(Renderer.Target, Size);
        var frames = _toReplay.Select(_bare.Prepare).ToList();
        _toReplay.Clear();
        foreach (var f in frames)
        {
            _sw.Restart();
            _bare.Draw(f);
            _sw.Stop();
            Bare.Add(_sw.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>Measures <paramref name="frames"/> frames in alternating blocks with the bare loop, so a busy machine weighs on both alike.</summary>
    public void MeasureSteady(int frames, int block = 50)
    {
        // warm the bare loop's pictures and atlases on one frame first
        Measure();
        ReplayBare();
        Engine.Clear(); Bare.Clear(); Bytes.Clear(); Drawn.Clear(); Meshes = 0;
        while (Engine.Count < frames)
        {
            for (int i = 0; i < block && Engine.Count < frames; i++) Measure();
            ReplayBare();
        }
    }

    public void Dispose()
    {
        _bare?.Dispose();
        World.Shutdown();
        Renderer.Dispose();
    }
}

/// <summary>
/// <c>--stages</c>: where the opening frames' milliseconds went, frame by frame (the loop's stages,
/// what the renderer made before drawing, drawing and presenting, the slowest starts), printed after
/// the bench's table. Past the third frame, frames under 12 ms are left out.
/// </summary>
public sealed class OpeningStages
{
    private readonly BenchRun _run;
    private readonly Platform.Diagnostics.FrameStages _stages = new();
    private readonly List<string> _lines = new();

    public OpeningStages(BenchRun run)
    {
        _run = run;
        run.World.Stages = _stages;
    }

    public double Timed(int frame)
    {
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        double ms = _run.Timed();
        jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted;
        double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds;
        if (ms >= 12 || frame <= 3)
        {
            _lines.Add($"frame {frame}: {ms:0.0} ms (compiling {jitted} methods {jitMs:0.0} ms): " + string.Join(", ", _stages.Stages.Where(s => s.Ms >= 0.5).Select(s => $"{s.Stage} {s.Ms:0.0}")));
            if (_stages.Stages.Any(s => s.Stage == "draw" && s.Ms >= 0.5))
                _lines.Add($"  draw {_run.DrawMs:0.0} ms, present {_run.PresentMs:0.0} ms; {_run.Renderer.Costs}");
            foreach (var (b, t) in _stages.Starts.Where(s => s.Ms >= 0.5).OrderByDescending(s => s.Ms).Take(10))
                _lines.Add($"  start {b.GetType().Name} on \"{b.Object.Name}\" {t:0.0} ms");
            if (_stages.Starts.Count > 0) _lines.Add($"  {_stages.Starts.Count} starts, {_stages.Starts.Sum(s => s.Ms):0.0} ms");
        }
        if (frame == 120) _run.World.Stages = null;
        return ms;
    }

    public void Print()
    {
        Console.WriteLine("the opening frames:");
        foreach (var l in _lines) Console.WriteLine(l);
    }
}
