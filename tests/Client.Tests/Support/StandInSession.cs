using System.Text.Json.Nodes;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Net;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Tests.Shared;

namespace Client.Tests.Support;

/// <summary>
/// A scene test's session against a stand-in server: the app pointed at the server, a fresh preference
/// store, an empty main-thread queue, a headless host and the error lines logged meanwhile. Disposing it
/// closes the host and puts back the settings and store it replaced.
/// </summary>
public sealed class StandInSession : IDisposable
{
    readonly StandInServer _server;
    readonly AppSettings _savedSettings = AppSettings.Current;
    readonly IPreferenceStore _savedPrefs = Prefs.Store;
    readonly Action<LogLevel, string> _sink;

    public HeadlessHost Host { get; }
    /// <summary>The lines logged at error level since the session began.</summary>
    public List<string> Errors { get; } = new();

    public StandInSession(StandInServer server)
    {
        _server = server;
        AppSettings.Current = new AppSettings { WebBase = server.BaseUrl, SocketBase = server.SocketBase, AppToken = server.AppToken };
        Prefs.Store = new MemoryPreferenceStore();
        _sink = (level, line) => { if (level == LogLevel.Error) lock (Errors) Errors.Add(line); };
        Log.AddSink(_sink);
        MainThread.Clear();
        Host = new HeadlessHost();
    }

    /// <summary>Registers a new guest on the server for this device and returns its id and token.</summary>
    public (string id, string token) Guest(string device)
    {
        var answer = WebRequests.PostMultipartAsync(_server.BaseUrl + "api/user/guest_register",
            new Dictionary<string, string> { ["unique_token"] = device }, WebRequests.AppHeaders()).GetAwaiter().GetResult();
        var o = JsonNode.Parse(answer.Text)!;
        return ((string)o["user_id"]!, (string)o["token"]!);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(_sink);
        AppSettings.Current = _savedSettings;
        Prefs.Store = _savedPrefs;
    }
}
