/*
 * Checks the event names, field order and body kinds that card and betting tables send, by letting
 * them talk to a scripted server and reading back what it recorded. Three tests boot a whole table
 * scene, wait for its get-table event and later trigger a status request; two of them also play
 * moves in between. The betting theory builds a BettingRoundTable directly, with no scene and a
 * view that does nothing. The server is shared by the class, so each test begins by resetting it
 * and setting the same preferences.
 */
using System.Text.Json.Nodes;
using Client.Games.AndarBahar;
using Client.Games.Baccarat;
using Client.Games.BettingRound;
using Client.Games.DragonTiger;
using Client.Games.PointRummy;
using Client.Games.Shared;
using Client.Games.TeenPatti;
using Client.Tests.Support;
using Platform.Objects;
using Platform.Storage;
using Tests.Shared;

namespace Client.Tests.Games.Shared;

/// <summary>
/// What each table puts on the wire, read back as the scripted stand-in received it: an emitted record
/// arrives as one object of its fields in order, and each status or result request in its own body kind
/// (the stand-in refuses the other form, so a table that sends it never gets an answer).
/// </summary>
public sealed class TableWireTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    /// <summary>
    /// One instance serves the whole class through the fixture, so records left by one test would
    /// be read by the next without the reset in the constructor.
    /// </summary>
    readonly ScriptedStandIn _server;
    readonly StandInSession _session;

    /// <summary>
    /// xUnit builds the class anew for each test, so this runs before each one. The preferences
    /// must be in place before a scene boots, because the tables take their fields from them: id 7
    /// comes back as user_id, Getpointboot 4.00 as boot_value and Getpooltableid 3 as Id.
    /// </summary>
    public TableWireTests(ScriptedStandIn server)
    {
        _server = server;
        _server.ResetAsync().GetAwaiter().GetResult();
        _session = new StandInSession(server);
        Prefs.SetString("id", "7");
        Prefs.SetString("token", "tok-7");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        Prefs.SetString("Getpointplayer", "2");
        Prefs.SetString("Getpointboot", "4.00");
        Prefs.SetString("Getpoolplayer", "2");
        Prefs.SetString("Getpoolboot", "10.00");
        Prefs.SetString("Getpooltableid", "3");
        Prefs.SetString("Gettpboot", "10");
        _session.Host.Register(RummyTableScene.Key, RummyTableScene.Build);
        _session.Host.Register(PoolRummyScene.Key, PoolRummyScene.Build);
        _session.Host.Register(TeenPattiTableScene.Key, TeenPattiTableScene.Build);
    }

    public void Dispose() => _session.Dispose();

    /// <summary>The payloads the stand-in took for an event, each one object.</summary>
    JsonObject Received(string ns, string evt)
    {
        // The wait ends as soon as one event of that name is recorded, so a test that emits the
        // same event twice could still be handed the first.
        _session.Host.RunUntilReal(() => _server.EventsAsync(ns, evt).GetAwaiter().GetResult().Count > 0, 10, "the server receives \"" + evt + "\"");
        var e = _server.EventsAsync(ns, evt).GetAwaiter().GetResult()[^1]!;
        // IsType is exact: a record sent as JSON text would arrive as a JsonValue and fail here.
        return Assert.IsType<JsonObject>(e["args"]![0]);
    }

    static string[] Keys(JsonObject o) => o.Select(kv => kv.Key).ToArray();

    /// <summary>The status request the stand-in took after a "trigger": its body kind and its fields in order.</summary>
    void AssertStatusAfterTrigger(string ns, string path, string kind)
    {
        // The emit is repeated until the server reports more than zero, because a trigger sent
        // before the table has connected reaches nobody.
        _session.Host.RunUntilReal(() => _server.EmitAsync(ns, "trigger", "call_status").GetAwaiter().GetResult() > 0, 10, "a trigger reaches the table");
        _session.Host.RunUntilReal(() => _server.RequestsAsync(path).GetAwaiter().GetResult().Count > 0, 10, "the status request");
        var r = _server.RequestsAsync(path).GetAwaiter().GetResult()[^1]!;
        Assert.Equal(kind, (string)r["bodyKind"]!);
        // Compared as a sequence, so a field that changes place fails just like one that is
        // missing.
        Assert.Equal(new[] { "user_id", "table_id", "game_id", "token" }, r["fieldOrder"]!.AsArray().Select(f => (string)f!).ToArray());
    }

    [Fact]
    public void The_rummy_table_emits_its_records_as_objects_and_asks_its_status_url_encoded()
    {
        _session.Host.Boot(RummyTableScene.Key);
        var table = SceneObject.FindFirst<RummyTableController>()!.connection!;

        var asked = Received("/rummy", "get-table");
        Assert.Equal(new[] { "user_id", "token", "no_of_players", "tournament_id", "boot_value", "Id" }, Keys(asked));
        Assert.Equal(("7", "2", "4.00"), ((string?)asked["user_id"], (string?)asked["no_of_players"], (string?)asked["boot_value"]));

        // The card goes in as bp9 and is expected in capitals on the wire.
        table.API_CALL_drop_card("bp9");
        var drop = Received("/rummy", "drop-card");
        Assert.Equal(new[] { "card", "user_id", "token", "json" }, Keys(drop));
        Assert.Equal("BP9", (string?)drop["card"]);
        Assert.IsType<string>((string?)drop["json"]); // the hand travels as its text inside the record

        table.API_CALL_declare();
        Assert.Equal(new[] { "user_id", "token", "json" }, Keys(Received("/rummy", "declare")));

        AssertStatusAfterTrigger("/rummy", "/api/rummy/status", "urlencoded");
    }

    [Fact]
    public void The_pool_table_emits_get_table_as_an_object_with_its_table_id_and_asks_its_status_url_encoded()
    {
        _session.Host.Boot(PoolRummyScene.Key);

        var asked = Received("/rummy_pool", "get-table");
        Assert.Equal(new[] { "user_id", "token", "no_of_players", "tournament_id", "boot_value", "Id" }, Keys(asked));
        Assert.Equal("3", (string?)asked["Id"]);

        AssertStatusAfterTrigger("/rummy_pool", "/api/RummyPool/status", "urlencoded");
    }

    [Fact]
    public void The_teen_patti_table_emits_chaal_as_an_object_and_asks_its_status_as_a_multipart_form()
    {
        _session.Host.Boot(TeenPattiTableScene.Key);
        var table = SceneObject.FindFirst<TeenPattiTableController>()!.connection!;
        // Waits until the table has sent its first event, so that the move below goes out on a
        // working connection.
        Received("/teenpatti", "get-table");

        // One add before Chaal is what gives plus its value of 1.
        table.add();
        table.Chaal();
        var chaal = Received("/teenpatti", "chaal");
        Assert.Equal(new[] { "user_id", "plus", "bot", "token" }, Keys(chaal));
        Assert.Equal(("7", "1"), ((string?)chaal["user_id"], (string?)chaal["plus"]));

        AssertStatusAfterTrigger("/teenpatti", "/api/game/status", "multipart");
    }

    /// <summary>
    /// The paths are handed unchanged to SetAnswerAsync and RequestsAsync, so the doubled slash in
    /// two of them has to match what the table requests.
    /// </summary>
    public static TheoryData<string, string, string> ResultForms() => new()
    {
        // game, result path, body kind
        { "dragon tiger", "/api/DragonTiger/get_result", "urlencoded" },
        { "andar bahar", "//api/AnderBahar/get_result", "multipart" },
        { "baccarat", "//api/baccarat/get_result", "multipart" },
    };

    [Theory]
    [MemberData(nameof(ResultForms))]
    public async Task A_betting_tables_result_request_goes_in_its_own_body_kind(string game, string path, string kind)
    {
        // Baccarat takes the default arm, so a new game in ResultForms needs an arm of its own or
        // it would run with baccarat's rules and address.
        var (rules, url) = game switch
        {
            "dragon tiger" => (DragonTigerRules.Cycle(), DragonTigerConfig.DragonTigerResult),
            "andar bahar" => (new BettingRoundRules(), AndarBaharConfig.andarbaharResult),
            _ => (BaccaratRules.Cycle(), BacarratConfig.BaccaratResult),
        };
        _server.SetAnswerAsync(path, new { code = 101, message = "Result not declared yet" }).GetAwaiter().GetResult();
        using var table = new BettingRoundTable<string>(rules, new BettingTableNames { ResultUrl = url }, _server.SocketBase,
            SocketRoundConnection.Create, new WebRoundRequests(), new QuietBettingView(), _ => new RoundView("5", "0", ""));

        await table.RequestResult(fullForm: true, forRound: "5");

        var r = (await _server.RequestsAsync(path))[^1]!;
        // A status of 200 next to the body kind shows that the request was answered and not
        // refused for its form.
        Assert.Equal((kind, 200), ((string)r["bodyKind"]!, (int)r["status"]!));
        Assert.Equal(new[] { "user_id", "token", "game_id" }, r["fieldOrder"]!.AsArray().Select(f => (string)f!).ToArray());
    }

    /// <summary>
    /// Lets a table run with no scene. FlyChip hands back no chip and After drops its action, so
    /// nothing the table puts off until later happens in this test.
    /// </summary>
    sealed class QuietBettingView : IBettingTableView<string>
    {
        public void Perform(RoundAction action) { }
        public void Toast(string text) { }
        public string? FlyChip(int area) => null;
        public void RemoveChip(string chip) { }
        public void ShowWallet(string walletText) { }
        public void ShowStake(int area, int amount) { }
        public void RefreshChips(string walletText) { }
        public void ShowResult(RoundResult result) { }
        public void After(float seconds, Action action) { }
    }
}
