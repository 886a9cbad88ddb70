using Client.Core.Scripts.Utilities;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Tests.Shared;

namespace Client.Tests.Support;

/// <summary>
/// What every betting table's scene test stands on: the scripted stand-in reset, the settings pointed
/// at it, a signed-in player with ₹500 in a memory store, the error lines a test asserts empty, a fixed
/// crowd, and a headless host with the table's scene; all of it put back when the test ends.
/// </summary>
public abstract class BettingSceneTest : IDisposable
{
    protected readonly ScriptedStandIn _server;
    protected readonly List<string> _errors = new();
    protected readonly HeadlessHost _host;
    private readonly AppSettings _savedSettings = AppSettings.Current;
    private readonly IPreferenceStore _savedPrefs = Prefs.Store;
    private readonly Action<LogLevel, string> _sink;

    /// <param name="counts">which error lines count as errors (all when null)</param>
    protected BettingSceneTest(ScriptedStandIn server, string sceneKey, Action<Scene> build, int crowdSeed, Func<string, bool>? counts = null)
    {
        _server = server;
        _server.ResetAsync().GetAwaiter().GetResult();
        AppSettings.Current = new AppSettings { WebBase = server.BaseUrl, SocketBase = server.SocketBase, AppToken = server.AppToken };
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetString("id", "1001");
        Prefs.SetString("token", "tok1001");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        _sink = (level, line) => { if (level == LogLevel.Error && (counts is null || counts(line))) lock (_errors) _errors.Add(line); };
        Log.AddSink(_sink);
        MainThread.Clear();
        GameBetUtil.Random = new Random(crowdSeed);
        _host = new HeadlessHost();
        _host.Register(sceneKey, build);
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.RemoveSink(_sink);
        AppSettings.Current = _savedSettings;
        Prefs.Store = _savedPrefs;
        GameBetUtil.StopBet();
        GC.SuppressFinalize(this);
    }
}
