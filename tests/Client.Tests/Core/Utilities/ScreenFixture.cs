using Client.Tests.Support;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;

namespace Client.Tests.Core.Utilities;

/// <summary>
/// A host of its own with a fresh preference store, and the log lines written while a test runs.
/// </summary>
public abstract class ScreenFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly MemoryPreferenceStore Store = new();
    private readonly List<(LogLevel level, string line)> _lines = new();
    private readonly Action<LogLevel, string> _sink;

    protected ScreenFixture()
    {
        Prefs.Use(Host.World, Store);
        _sink = OwnLog.Of(Host.World, (l, s) => { lock (_lines) _lines.Add((l, s)); });
        Log.AddSink(_sink);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(_sink);
        Host.Dispose();
    }

    protected List<(LogLevel level, string line)> Lines { get { lock (_lines) return _lines.ToList(); } }

    protected List<string> LinesContaining(string text) => Lines.Where(l => l.line.Contains(text)).Select(l => l.line).ToList();

    /// <summary>A scene "Screen" with a canvas, built by <paramref name="build"/>, booted.</summary>
    protected SceneObject Screen(Action<SceneObject> build, string key = "Screen")
    {
        SceneObject canvas = null!;
        Host.Register(key, _ =>
        {
            canvas = UiBuilder.CanvasRoot(world: Host.World);
            canvas.UiRect.Fill();
            build(canvas);
        });
        Host.Boot(key);
        return canvas;
    }

    protected string? ToastText => Toast.Of(Host.World).Current?.Text;
}
