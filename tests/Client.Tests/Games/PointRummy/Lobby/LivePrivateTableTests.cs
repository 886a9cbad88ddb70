/*
 * Follows a private table from the lobby to a second player's arrival, with the real lobby and
 * table scenes on a live server. The maker types a boot and creates the table, and the code the
 * server gives reaches the table scene through RummyScriptable.Shared. The test then checks the
 * seat, the shown code and the request the connection sent. The friend has no scene: a plain web
 * request joins by the code, and the maker's table has to show it.
 */
using System.Text.Json.Nodes;
using Client.Games.PointRummy;
using Platform.Hosts;
using Platform.Net;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.PointRummy;

/// <summary>A private table made in the lobby and joined by its code, against the live stand-in server.</summary>
// alone: the lobby's choice is RummyScriptable.Shared, one for the whole run
[Collection("Serial")]
public sealed class LivePrivateTableTests : IClassFixture<LiveStandIn>, IDisposable
{
    readonly LiveStandIn _server;
    readonly StandInSession _session;
    HeadlessHost _host => _session.Host;

    public LivePrivateTableTests(LiveStandIn server)
    {
        _server = server;
        _session = new StandInSession(server);
        _host.Register(PointRummyLobbyScene.Key, PointRummyLobbyScene.Build);
        _host.Register(PrivateRummyTableScene.Key, PrivateRummyTableScene.Build);
        _host.Register("HomePage", _ => new SceneObject("Home"));
    }

    public void Dispose()
    {
        _session.Dispose();
        // The shared choice is static, so a code or boot left here would carry over into the next
        // test that opens a table.
        RummyScriptable.Shared.tableCode = RummyScriptable.Shared.boot_value = null;
    }

    (string id, string token) Guest(string device) => _session.Guest(device);

    [Fact]
    public void The_table_made_in_the_lobby_opens_with_its_maker_seated_and_a_friend_joining_by_code_sits_beside()
    {
        var (id, token) = Guest("live-private-maker");
        Prefs.SetString("id", id);
        Prefs.SetString("token", token);
        Prefs.SetString("name", "Maker");
        Prefs.SetString("wallet", "500.00");
        // Size 6 and boot 80.00 differ from the private table's 2 and 30.00, so the request
        // checked below shows which choice the connection used.
        Prefs.SetString("Getpointplayer", "6"); // the last public table chosen: not this one
        Prefs.SetString("Getpointboot", "80.00");

        _host.Boot(PointRummyLobbyScene.Key);
        _host.Step(2);
        var lobby = SceneObject.FindFirst<PointRummyLobbyController>()!;
        _host.Click(lobby.bootinputfield);
        _host.Type("30");
        _host.Click(lobby.create);
        _host.RunUntilReal(() => _host.World.Scenes.Active.Key == PrivateRummyTableScene.Key, 10, "the private table opens");

        // Read only after the private scene is active, because the code does not exist until the
        // server has answered the creation.
        var code = RummyScriptable.Shared.tableCode!;
        var table = SceneObject.FindFirst<RummyTableController>()!;
        // A connection alone is not enough: the row the server returned must carry this table's
        // code, or the player could be sitting somewhere else.
        _host.RunUntilReal(() => table.connection?.socketResponse?.table_data is { Length: > 0 } rows && rows[0].table_id == code, 15,
            "the connection sits at the private table");
        // The name may come from the stored "Maker" or from the guest account, so either is
        // accepted.
        _host.RunUntilReal(() => table.seats[0].name.Text == "Maker" || table.seats[0].name.Text.StartsWith("Guest"), 15, "the maker's seat");
        Assert.Contains("Code " + code, _host.Renderer.Texts);
        // the connection asked for this table's size and boot, not the public table chosen before
        var asked = _server.WaitForEventsAsync("/rummy", "get-table").GetAwaiter().GetResult()
            .Select(e => e!["args"]![0]!).Select(a => a is JsonValue ? JsonNode.Parse((string)a!)! : a)
            .Last(a => (string?)a["user_id"] == id);
        // The payload can arrive as an object or as JSON inside a string, so both are read, and
        // the last one of this maker is taken. The typed "30" has become "30.00" by then.
        Assert.Equal(("2", "30.00"), ((string?)asked["no_of_players"], (string?)asked["boot_value"]));

        // a friend joins by the code: the maker's table shows the second seat taken
        var friend = Guest("live-private-friend");
        // The friend joins with its own id and token; Prefs still hold the maker's, so the open
        // table stays the maker's.
        var join = WebRequests.PostFormAsync(_server.BaseUrl + "api/rummy/join_table",
            new Dictionary<string, string> { ["user_id"] = friend.id, ["token"] = friend.token, ["table_id"] = code },
            WebRequests.AppHeaders()).GetAwaiter().GetResult();
        Assert.Equal(200, (int)JsonNode.Parse(join.Text)!["code"]!);
        // Seat 0 is the maker's own, so a friend in whichever other seat counts.
        _host.RunUntilReal(() => table.seats.Skip(1).Any(s => s.occupied.ActiveSelf), 15, "the friend's seat shows");
    }
}
