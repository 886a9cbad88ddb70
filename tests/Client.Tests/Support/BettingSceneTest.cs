using Client.Core.Scripts.Utilities;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Games.BettingRound;
using Tests.Shared;

namespace Client.Tests.Support;

/// <summary>
/// What every betting table's scene test stands on: the scripted stand-in reset, a headless host with
/// the table's scene whose world has the settings pointed at it and a signed-in player with ₹500 in a
/// memory store, the error lines a test asserts empty and a fixed crowd.
/// </summary>
public abstract class BettingSceneTest : IDisposable
{
    protected readonly ScriptedStandIn _server;
    protected readonly List<string> _errors = new();
    protected readonly HeadlessHost _host;
    private readonly Action<LogLevel, string> _sink;

    /// <summary>The table's namespace on the stand-in.</summary>
    private readonly string _ns;

    /// <param name="counts">which error lines count as errors (all when null)</param>
    /// <param name="ns">the table's namespace, where <see cref="Push"/> emits</param>
    protected BettingSceneTest(ScriptedStandIn server, string sceneKey, Action<Scene> build, int crowdSeed, Func<string, bool>? counts = null, string ns = "")
    {
        _server = server;
        _ns = ns;
        _server.ResetAsync().GetAwaiter().GetResult();
        MainThread.Clear();
        _host = new HeadlessHost();
        AppSettings.Use(_host.World, new AppSettings { WebBase = server.BaseUrl, SocketBase = server.SocketBase, AppToken = server.AppToken });
        Prefs.Use(_host.World, new MemoryPreferenceStore());
        Prefs.SetString("id", "1001");
        Prefs.SetString("token", "tok1001");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        _sink = OwnLog.Of(_host.World, (level, line) => { if (level == LogLevel.Error && (counts is null || counts(line))) lock (_errors) _errors.Add(line); });
        Log.AddSink(_sink);
        GameBetUtil.Random = new Random(crowdSeed);
        _host.Register(sceneKey, build);
    }

    /// <summary>The stand-in pushes an event to the table; the host runs until <paramref name="until"/> holds.</summary>
    protected void Push(string evt, string payload, Func<bool>? until = null)
    {
        _server.EmitAsync(_ns, evt, payload).GetAwaiter().GetResult();
        if (until is not null) _host.RunUntilReal(until, 10, evt);
    }

    /// <summary>The stand-in's next answer on a path.</summary>
    protected void Answer(string path, object body, int status = 200, double delaySeconds = 0) => _server.SetAnswerAsync(path, body, status, delaySeconds).GetAwaiter().GetResult();

    protected bool Toasted(string text) => Toast.Of(_host.World).Current?.Text == text || Toast.Of(_host.World).Waiting.Any(t => t.Text == text);

    protected void WaitToast(string text) => _host.RunUntilReal(() => Toasted(text), 15, "toast " + text);

    /// <summary>The chip bar's button of a value.</summary>
    protected static Button Chip(BettingTableManager m, int value) => m.buttons.Single(b => b.Object.Name == value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The button over an area, by name.</summary>
    protected static Button AreaButton(string name) => SceneObject.FindByName(name)!.GetComponent<Button>()!;

    /// <summary>A chip on the table as one throw: chips go back to their pool and are thrown again, so a
    /// chip seen in two rounds is the same throw only with the same count.</summary>
    protected readonly record struct Thrown(SceneObject Chip, int Throw)
    {
        /// <summary>Still this throw, lying on the table.</summary>
        public bool OnTable(BettingTableManager m) =>
            Chip.IsAlive && Chip.GetComponent<ChipFlight>() is { InPool: false } f && f.Throw == Throw && m.m_DummyObjects.Contains(Chip);
    }

    /// <summary>The throws on the table now.</summary>
    protected static List<Thrown> Throws(BettingTableManager m) =>
        m.m_DummyObjects.Where(c => c.IsAlive).Select(c => new Thrown(c, c.GetComponent<ChipFlight>()?.Throw ?? 0)).ToList();

    public void Dispose()
    {
        _host.Dispose();
        Log.RemoveSink(_sink);
        GameBetUtil.StopBet();
        GC.SuppressFinalize(this);
    }
}
