using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Objects;
using Raylib_cs;

namespace App;

/// <summary>
/// The App's measuring and making switches:
/// <c>--bench [--scene NAME] [--frames N] [--stages] [--cold]</c> times a scene of the registry (the demo table at the
/// bench's load when none is named: 300 sprites, 150 texts, 40 chips in flight) beside a bare raylib
/// loop replaying what each measured frame drew through the same off-screen canvas, and prints both
/// with their ratio and the bytes a frame allocates (it reports; it gates nothing); <c>--stages</c> adds
/// where each opening frame's time went, <c>--cold</c> opens the scene without the splash's warm (as
/// the boot scene opens);
/// <c>--write-sounds DIR</c> writes every sound file under DIR/Audio.
/// </summary>
public static partial class Bench
{
    public static bool TryRun(string[] args, out int code)
    {
        code = 0;
        int frames = IntAfter(args, "--frames") ?? 0;
        if (ValueAfter(args, "--write-sounds") is { } dir)
        {
            foreach (var p in SoundLibrary.WriteAll(dir)) Console.WriteLine("wrote " + p);
            return true;
        }
        if (args.Contains("--bench"))
        {
            code = RunSceneBench(ValueAfter(args, "--scene"), frames > 0 ? frames : 600, args.Contains("--stages"), args.Contains("--cold"));
            return true;
        }
        return false;
    }

    private static string? ValueAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int? IntAfter(string[] args, string name) =>
        int.TryParse(ValueAfter(args, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static bool OpenWindow(string title)
    {
        if (OperatingSystem.IsLinux() && DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, title);
        Raylib.SetTargetFPS(0);
        return Raylib.IsWindowReady();
    }

    private static readonly Vector2 Canvas = new(1280, 720);

    /// <summary>
    /// Benches a scene of the registry (or, with none named, the demo table at the bench's load): the
    /// opening (the build and the worst of the next two seconds of frames), then steady frames timed
    /// beside the bare loop replaying what each of them drew. 2 for a name the registry does not hold.
    /// </summary>
    private static int RunSceneBench(string? sceneKey, int frames, bool stages = false, bool cold = false)
    {
        bool quiet = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            var world = new World();
            world.MakeCurrent();
            Scenes.Register(world);
            if (sceneKey != null && world.Scenes.Find(sceneKey) is null)
            {
                Console.Error.WriteLine($"bench: no scene named \"{sceneKey}\" (there are: {string.Join(", ", world.Scenes.Registered.Select(d => d.Key))})");
                return ExitCodes.Usage;
            }
            var connection = BenchTable.Install(world);
            if (cold) _ = Client.Core.Scripts.Managers.SplashWarm.StartBeforeWindow(); // as the program opens its window
            if (!OpenWindow("bench " + (sceneKey ?? DemoTable.SceneName))) return 1;
            try
            {
                using var run = new BenchRun(world, Canvas);
                double splash = cold ? 0 : Splash(run);
                var sw = Stopwatch.StartNew();
                if (sceneKey != null) world.Scenes.LoadNow(sceneKey);
                else DemoTable.Build(bench: true);
                double built = sw.Elapsed.TotalMilliseconds;
                double worst = 0;
                int worstAt = 0;
                var opening = stages ? new OpeningStages(run) : null;
                for (int i = 0; i < 120; i++)
                {
                    double t = opening?.Timed(i + 1) ?? run.Timed();
                    if (t > worst) { worst = t; worstAt = i + 1; }
                }

                string what;
                if (sceneKey != null && BenchPayouts.ByScene.TryGetValue(sceneKey, out var payout))
                {
                    if (!payout.Drive(run, connection, frames, out what))
                    {
                        Console.Error.WriteLine("bench: no payout frame was measured");
                        return 1;
                    }
                }
                else if (sceneKey == Client.Games.Aviator.AviatorManager.SceneKey) what = BenchAviator.Drive(run, connection, frames);
                else if (sceneKey == Client.Games.RouletteGame.RouletteManager.SceneKey) what = BenchRoulette.Drive(run, connection, frames);
                else
                {
                    what = sceneKey == null ? $"the demo table ({DemoTable.BenchFlights} chips always in flight)"
                        : sceneKey == Client.Games.Slot.SlotManager.SceneKey ? BenchSlot.Spin(frames) : sceneKey;
                    run.MeasureSteady(frames);
                }

                Console.WriteLine($"bench: {run.Engine.Count} frames of {what}; a frame draws {PerFrame(run)}");
                Console.WriteLine((cold ? "opening, cold" : $"opening, after the splash's warm ({splash:0} ms)") + $": built in {built:0.0} ms; the worst of the next 120 frames {worst:0.0} ms (frame {worstAt})");
                PrintTable(run.Engine, run.Bare);
                var bytes = run.Bytes.Order().ToArray();
                Console.WriteLine($"allocated per frame (engine): median {At(bytes, 0.5)} B, p99 {At(bytes, 0.99)} B, mean {run.Bytes.Average():0} B");
                foreach (var note in run.Notes) Console.WriteLine(note);
                opening?.Print();
                return 0;
            }
            finally { Raylib.CloseWindow(); }
        }
        finally { Log.WriteToStandardError = quiet; }
    }

    /// <summary>
    /// What the boot's splash does before the first screen opens: it logs (the log's masks are made),
    /// warms the art, the content pictures and the code, and its frames upload what was painted.
    /// The milliseconds it took.
    /// </summary>
    private static double Splash(BenchRun run)
    {
        var sw = Stopwatch.StartNew();
        Log.Info("bench: the splash's warm");
        var warm = Client.Core.Scripts.Managers.SplashWarm.Start(Client.Core.Scripts.Managers.AddressableContent.Current);
        while (!warm.IsCompleted && sw.Elapsed.TotalSeconds < 20) run.Run(1);
        run.Run(60);
        return sw.Elapsed.TotalMilliseconds;
    }

    private static string PerFrame(BenchRun run)
    {
        double n = Math.Max(1, run.Engine.Count);
        long sprites = run.Drawn.GetValueOrDefault(DrawKind.Sprite), texts = run.Drawn.GetValueOrDefault(DrawKind.Text);
        long layers = run.Drawn.GetValueOrDefault(DrawKind.Layer);
        long shapes = run.Drawn.Values.Sum() - sprites - texts - layers;
        return $"{sprites / n:0} sprites, {texts / n:0} texts, {shapes / n:0} shapes" + (layers > 0 ? $" ({layers / n:0} kept layers, drawn into again {run.Renderer.LayerCaptures} times)" : "");
    }

    private static double At(long[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double At(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>The engine's frame times beside the bare loop's: min, median and p99, and their ratios.</summary>
    private static void PrintTable(IEnumerable<double> engine, IEnumerable<double> bareTimes)
    {
        Console.WriteLine($"{"",-22}{"min ms",10}{"median ms",12}{"p99 ms",10}");
        var e = engine.Order().ToArray();
        var b = bareTimes.Order().ToArray();
        Print("engine", e);
        Print("bare raylib loop", b);
        Console.WriteLine($"{"engine / bare",-22}{Ratio(e, b, 0),10:0.00}{Ratio(e, b, 0.5),12:0.00}{Ratio(e, b, 0.99),10:0.00}");
    }

    private static double Ratio(double[] a, double[] b, double q) => At(a, q) / Math.Max(At(b, q), 1e-9);

    private static void Print(string name, double[] t) =>
        Console.WriteLine($"{name,-22}{At(t, 0),10:0.00}{At(t, 0.5),12:0.00}{At(t, 0.99),10:0.00}");
}
