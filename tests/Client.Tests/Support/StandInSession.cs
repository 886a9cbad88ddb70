using System.Text.Json.Nodes;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Net;
using Platform.Settings;
using Platform.Storage;
using Tests.Shared;

namespace Client.Tests.Support;

/// <summary>
/// A scene test's session against a stand-in server: a headless host whose world is pointed at the
/// server and has a fresh preference store, and the error lines its world logs meanwhile. Disposing
/// it closes the host. Nothing of it is shared with another session, so tests standing on it run in
/// parallel.
/// </summary>
public sealed class StandInSession : IDisposable
{
    readonly StandInServer _server;
    readonly Action<LogLevel, string> _sink;

    public HeadlessHost Host { get; }
    /// <summary>The host's preference store.</summary>
    public MemoryPreferenceStore Store { get; } = new();
    /// <summary>The lines logged at error level since the session began.</summary>
    public List<string> Errors { get; } = new();

    public StandInSession(StandInServer server)
    {
        _server = server;
        Host = new HeadlessHost();
        AppSettings.Use(Host.World, new AppSettings { WebBase = server.BaseUrl, SocketBase = server.SocketBase, AppToken = server.AppToken });
        Prefs.Use(Host.World, Store);
        _sink = OwnLog.Of(Host.World, (level, line) => { if (level == LogLevel.Error) lock (Errors) Errors.Add(line); });
        Log.AddSink(_sink);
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
    }
}
