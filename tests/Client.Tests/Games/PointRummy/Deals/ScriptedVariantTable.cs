using System.Text.Json.Nodes;
using Client.Games.PointRummy;
using Client.Tests.Support;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Storage;
using Tests.Shared;

namespace Client.Tests.Games.PointRummy.Deals;

/// <summary>
/// A rummy variant's table scene on its real socket and web requests against a scripted stand-in:
/// the session's player "7" (seated at table 31 with a bot "8"), the namespace's answers and pushes,
/// the status answer, and what the server received.
/// </summary>
sealed class ScriptedVariantTable : IDisposable
{
    readonly StandInServer _server;
    readonly string _ns, _statusPath;
    public readonly StandInSession Session;
    public readonly List<string> Lines = new();
    readonly Action<LogLevel, string> _sink;

    public ScriptedVariantTable(StandInServer server, string ns, string statusPath)
    {
        _server = server;
        _ns = ns;
        _statusPath = statusPath;
        _server.ResetAsync().GetAwaiter().GetResult();
        Session = new StandInSession(server);
        Prefs.SetString("id", "7");
        Prefs.SetString("token", "tok-7");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        _sink = OwnLog.Of(Session.Host.World, (_, line) => { lock (Lines) Lines.Add(line); });
        Log.AddSink(_sink);
        Session.Host.Register("HomePage", _ => new SceneObject("Home"));
    }

    public Platform.Hosts.HeadlessHost Host => Session.Host;

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Session.Dispose();
    }

    /// <summary>Opens the scene and waits until the server has the table's "get-table".</summary>
    public T Open<T>(string key) where T : RummyTableController
    {
        Answer("get-table", "{\"code\":200,\"message\":\"ok\",\"table_data\":[{\"table_id\":\"31\"}]}");
        Host.Boot(key);
        var table = SceneObject.FindFirst<T>()!;
        WaitReceived("get-table");
        return table;
    }

    /// <summary>From now on the server answers the event with the same event carrying the text.</summary>
    public void Answer(string evt, string payload) =>
        _server.PostControlAsync("socket-answer", new JsonObject
        {
            ["namespace"] = _ns, ["event"] = evt, ["delay"] = 0,
            ["emit"] = new JsonArray(new JsonObject { ["event"] = evt, ["payload"] = payload }),
        }).GetAwaiter().GetResult();

    public void Push(string evt, string payload) => _server.EmitAsync(_ns, evt, payload).GetAwaiter().GetResult();

    /// <summary>The status answers the text from now on; a "trigger" makes the table ask; waits for the answer to apply.</summary>
    public void Status(CachetaConnection table, string json)
    {
        _server.SetAnswerAsync(_statusPath, JsonNode.Parse(json)).GetAwaiter().GetResult();
        int asked = StatusRequests();
        var before = table.gameDataList.FirstOrDefault();
        Push("trigger", "call_status");
        Host.RunUntilReal(() => StatusRequests() > asked && table.gameDataList.FirstOrDefault() is { } now && !ReferenceEquals(now, before), 10, "the status applies");
        Host.Step(2);
    }

    int StatusRequests() => _server.RequestsAsync(_statusPath).GetAwaiter().GetResult().Count;

    /// <summary>The payloads the server received for an event, oldest first.</summary>
    public List<JsonNode> Received(string evt) =>
        _server.EventsAsync(_ns, evt).GetAwaiter().GetResult()
            .Where(e => (string?)e!["type"] == "event")
            .Select(e => (JsonNode)Assert.IsType<JsonObject>(e!["args"]![0])).ToList();

    public JsonNode WaitReceived(string evt, int count = 1)
    {
        Host.RunUntilReal(() => Received(evt).Count >= count, 10, "the server receives \"" + evt + "\"");
        return Received(evt)[count - 1];
    }

    /// <summary>A finished deal of the player "7" and the bot "8", with the extra members.</summary>
    public static string Finished(string game, string winner, string extra = "") =>
        "{\"code\":200,\"message\":\"Game Completed\",\"active_game_id\":\"" + game + "\",\"game_status\":2,\"chaal\":\"0\",\"joker\":\"RS7\"," +
        "\"table_detail\":{\"boot_value\":\"10\"},\"table_users\":[{\"user_id\":\"7\",\"name\":\"Asha\",\"wallet\":\"500\"},{\"user_id\":\"8\",\"name\":\"Bot\",\"wallet\":\"900\"}]," +
        "\"game_users\":[{\"user_id\":\"7\",\"packed\":\"0\",\"name\":\"Asha\",\"total\":\"20\"},{\"user_id\":\"8\",\"packed\":\"0\",\"name\":\"Bot\",\"total\":\"0\"}]," +
        "\"points\":[{\"user_id\":\"7\",\"name\":\"Asha\",\"points\":\"20\",\"total_points\":\"20\"},{\"user_id\":\"8\",\"name\":\"Bot\",\"points\":\"0\",\"total_points\":\"0\"}]," +
        "\"game_users_cards\":[{\"user\":{\"user_id\":\"7\"}},{\"user\":{\"user_id\":\"8\"}}],\"winner_user_id\":\"" + winner + "\",\"drop_card\":[]" + extra + "}";
}
