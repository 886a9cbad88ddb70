using System.Collections.Concurrent;
using Client.Core.Scripts.Managers;
using Platform.Content;
using Client.Tests.Support;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.HomePage;

/// <summary>
/// A headless host running the client's scenes against a stand-in server: its world's settings and
/// fresh session store, a content cache, the log and every toast shown, the scenes that became
/// active. Tests drive it like a player and wait (in real time) for the server's answers.
/// </summary>
public sealed class RoadHost : IDisposable
{
    private readonly Action<LogLevel, string> _sink;
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "road-" + Guid.NewGuid().ToString("N"));

    public StandInServer Server { get; }
    public HeadlessHost Host { get; }
    public CountingStore Store { get; } = new();
    public ConcurrentQueue<string> LogLines { get; } = new();
    public List<string> Toasts { get; } = new();
    public List<string> Activated { get; } = new();

    public RoadHost(StandInServer server, IContentSystem? content = null)
    {
        Server = server;
        Host = new HeadlessHost();
        AppSettings.Use(Host.World, new AppSettings
        {
            WebBase = server.BaseUrl, SocketBase = server.SocketBase, ContentBase = server.ContentBase,
            AppToken = server.AppToken, DataDir = _cache,
        });
        Prefs.Use(Host.World, Store);
        _sink = OwnLog.Of(Host.World, (_, line) => LogLines.Enqueue(line));
        Log.AddSink(_sink);
        AddressableContent.Current = content ?? new StoreContentSystem(new ContentStore(server.ContentBase, Path.Combine(_cache, "content")));
        SpriteManager.callones = false;
        ClientScenes.Register(Host.World);
        ClientScenes.RegisterPlaceholders(Host.World);
        Host.World.Scenes.Activated += s => Activated.Add(s.Key);
        Host.Loop.FrameEnded += NoteToast;
    }

    private void NoteToast()
    {
        var current = Toast.Of(Host.World).Current;
        if (current != null && !ReferenceEquals(current, _lastToast)) Toasts.Add(current.Text);
        _lastToast = current;
    }

    private object? _lastToast;

    public string ActiveScene => Host.World.Scenes.Active.Key;

    public void Boot(string scene) => Host.Boot(scene);

    /// <summary>
    /// Marks this run's welcome pop-up and reward calendar as shown, for tests of other screens of the
    /// home page (both open by themselves on the first visit of a run and cover the page).
    /// </summary>
    public void Greeted()
    {
        ImageUtil.Instance.bannerloaded = true;
        ProfileManager.Instance.rewardsShown = true;
    }

    public void Until(Func<bool> condition, string what, float seconds = 15)
    {
        try { Host.RunUntilReal(condition, seconds, what); }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + " (scene " + ActiveScene + "); the log ends:\n" + string.Join("\n", LogLines.TakeLast(15)), e);
        }
    }

    public void UntilScene(string key, float seconds = 15) => Until(() => ActiveScene == key && !Host.World.Scenes.IsLoading, "scene " + key, seconds);

    public void UntilToast(string text, float seconds = 15) => Until(() => Toasts.Contains(text), "the toast \"" + text + "\"", seconds);

    /// <summary>Lets a little real time pass (answers that should not come, or should not change anything).</summary>
    public void Settle(float realSeconds = 0.8f)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < until) { Host.Step(); Thread.Sleep(2); }
    }

    public bool Logged(string line) => LogLines.Contains(line);

    // the road may have been made in an awaited helper, whose flow no longer has its world: look in it
    public SceneObject Find(string name)
    {
        Host.World.MakeCurrent();
        return SceneObject.FindByName(name, includeHidden: true) ?? throw new InvalidOperationException("no object " + name);
    }

    public T Component<T>() where T : class
    {
        Host.World.MakeCurrent();
        return SceneObject.FindFirst<T>(includeHidden: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);
    }

    public void Click(string name) => Host.Click(Find(name));

    /// <summary>Clicks an input field by name, empties it and types the text.</summary>
    public void Fill(string name, string text)
    {
        var field = Find(name).GetComponent<InputField>()!;
        field.Text = "";
        Host.Click(field.Object);
        if (text.Length > 0) Host.Type(text);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(_sink);
        AddressableContent.Current = null!;
        try { Directory.Delete(_cache, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A session store in memory that counts its saves.</summary>
public sealed class CountingStore : MemoryPreferenceStore
{
    public int SaveCount { get; private set; }
    public override void Save() => SaveCount++;
}
