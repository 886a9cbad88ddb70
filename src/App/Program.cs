/*
 * Turns the command line into one run and its exit code. A bench or an image check ends the
 * program early; otherwise Main reads the script, sets up settings, logging and the preference
 * store, and hands over to RunWindow or RunHeadless. Both pass their host's world through Prepare,
 * which copies in the static settings and store, so Main must set those first. FindScene then
 * needs the scenes Prepare registered, and StepOf answers the script steps that are not input.
 */
using Platform.Device;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Hosts;
using Platform.Input;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Ui;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Gets the raw arguments before the option parser sees them; when it takes them, none of
        // the setup below happens.
        if (Bench.TryRun(args, out var benchCode)) return benchCode;
        var options = HostOptions.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine("client: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return ExitCodes.Usage;
        }
        if (options.CheckImagePath != null) return CheckImage(options.CheckImagePath);

        List<ScriptStep>? script = null;
        if (options.ScriptPath != null)
        {
            // An unreadable or malformed script ends the run before a host exists. Other exception
            // types are not caught here.
            try { script = InputScript.Parse(File.ReadAllText(options.ScriptPath)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"client: script {options.ScriptPath}: {e.Message}");
                return ExitCodes.ScriptFailed;
            }
        }

        var settings = AppSettings.Load();
        AppSettings.Current = settings;
        LogMasker.Install();
        FileLogSink? logFile = null;
        // A data folder that cannot be used costs only a warning, and the client still starts.
        // logFile may therefore stay null, hence the null check at the end.
        try
        {
            var data = settings.DataFolder();
            Prefs.Store = FilePreferenceStore.InFolder(data);
            logFile = FileLogSink.Install(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("data folder not usable, the session is kept in memory: " + e.Message);
        }

        try
        {
            return options.Headless ? RunHeadless(options, script) : RunWindow(options, script);
        }
        finally
        {
            // Runs on failures too, not just on a normal return. Saving comes before the log is
            // disposed, so an error that Guard reports can still reach the log file.
            if (Prefs.Store is FilePreferenceStore fs) Guard(() => fs.SaveIfChanged());
            logFile?.Dispose();
        }
    }

    /// <summary>
    /// Logs and swallows any exception, since one thrown from the finally block would replace the
    /// exit code or the first error and skip the steps after it.
    /// </summary>
    private static void Guard(Action a) { try { a(); } catch (Exception e) { Log.Exception(e, "shutdown"); } }

    /// <summary>The host's world runs with the program's settings and store, and knows the scenes.</summary>
    private static void Prepare(World world)
    {
        AppSettings.Use(world, AppSettings.Current);
        Prefs.Use(world, Prefs.Store);
        Scenes.Register(world);
    }

    private static int RunWindow(HostOptions options, List<ScriptStep>? script)
    {
        using var host = new WindowHost(options);
        _ = Client.Core.Scripts.Managers.SplashWarm.StartBeforeWindow();
        if (!host.Open(out var problem))
        {
            Console.Error.WriteLine("client: " + problem);
            // Both failures print the same kind of message; the exit code tells a missing display
            // from a window that failed for another reason.
            return WindowHost.DisplayProblem() != null ? ExitCodes.NoDisplay : ExitCodes.WindowFailed;
        }
        Prepare(host.World);
        host.World.Clock.TimeScale = options.TimeScale;
        if (!FindScene(host.World, options, out var sceneName)) return ExitCodes.Usage;
        if (script != null)
        {
            // Set before Play so no step runs without it. The renderer and its texts are read when
            // a step runs, so each check sees the latest frame.
            host.Player.OnStep = step => StepOf(step, host.Renderer!.LastFrameTexts, host.Screenshot);
            host.Player.Play(script);
            host.StopWhenScriptEnds = true;
        }
        host.World.Scenes.LoadNow(sceneName);
        return host.Run();
    }

    private static int RunHeadless(HostOptions options, List<ScriptStep>? script)
    {
        using var host = new HeadlessHost();
        Prepare(host.World);
        host.World.Clock.TimeScale = options.TimeScale;
        if (!FindScene(host.World, options, out var sceneName)) return ExitCodes.Usage;
        host.World.Scenes.LoadNow(sceneName);
        if (options.ScreenshotPath != null) Console.Error.WriteLine("client: --screenshot needs the window; ignored with --headless");
        var ui = host.Ui;
        if (script != null)
        {
            ui.Player.OnStep = step => StepOf(step, ui.Renderer.Texts, _ => { });
            ui.Player.Play(script);
        }
        // An explicit count wins. Without one, a script gets up to 100,000 frames, a cap for one
        // that never goes idle, and a plain run gets 120.
        int frames = options.Frames ?? (script != null ? 100_000 : 120);
        int ran = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            ran++;
            // Only a run without an explicit count stops when the script is done: with 300 frames
            // asked for and a script idle after 40, the other 260 still run.
            if (options.Frames == null && script != null && ui.Player.IsIdle) break;
            if (ui.Player.Failure != null)
            {
                Console.Error.WriteLine("script failed: " + ui.Player.Failure);
                return ExitCodes.ScriptFailed;
            }
        }
        Console.WriteLine($"client: ran {ran} frames without a window; {ui.Renderer.Texts.Count} texts on screen");
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Falls back to the registry's first scene when none was asked for. On an unknown name it
    /// prints the registered ones and returns false, which callers turn into a usage error.
    /// </summary>
    private static bool FindScene(World world, HostOptions options, out string name)
    {
        name = options.Scene ?? Scenes.First(world);
        if (world.Scenes.Find(name) != null) return true;
        Console.Error.WriteLine($"client: no scene named \"{name}\" (there are: {string.Join(", ", world.Scenes.Registered.Select(d => d.Name))})");
        return false;
    }

    /// <summary>Carries out a script step that is not input; gives the failure, or null.</summary>
    private static string? StepOf(ScriptStep step, IReadOnlyList<string> texts, Action<string> screenshot)
    {
        switch (step.Action)
        {
            case ScriptAction.Print: Console.WriteLine(step.Text); Console.Out.Flush(); return null;
            case ScriptAction.Screenshot: screenshot(step.Text); return null;
            case ScriptAction.Expect:
            case ScriptAction.WaitFor:
                // Expect and WaitFor share one check of the current texts; no waiting happens
                // here. The match is a case-sensitive substring, so "play" does not find "Play".
                return texts.Any(t => t.Contains(step.Text, StringComparison.Ordinal)) ? null : $"no text on screen contains \"{step.Text}\"";
            default: return null;
        }
    }

    /// <summary>
    /// A file that cannot be loaded and a picture without content give the same exit code; the load
    /// error goes to standard error, the verdict to standard output.
    /// </summary>
    private static int CheckImage(string path)
    {
        var file = ImageFiles.Load(path, 256L * 1024 * 1024);
        if (!file.Ok)
        {
            Console.Error.WriteLine($"client: {path}: {file.Error}");
            return ExitCodes.ImageBlank;
        }
        var v = ImageCheck.Inspect(file.Image!);
        Console.WriteLine($"{path}: {file.Image!.Width}x{file.Image.Height}, {v.DistinctColours} colours, {v.Reason}");
        return v.HasContent ? ExitCodes.Ok : ExitCodes.ImageBlank;
    }
}
