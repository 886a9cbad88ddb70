/*
 * Plays the whole table scene against a scripted server that records the client's emits and sends
 * events and status answers on demand. SitDown boots the scene, answers get-table and triggers the
 * first status; each later Trigger moves the game on to another one. Tests click the table's
 * buttons, wait for the emit with Sent and compare its payload through Fields. The server answers
 * in real time while the host moves only when stepped, so the waits step the host under a time
 * limit. The signed-in player is 1001, with 8 and 9 in the other seats.
 */
using System.Text.Json.Nodes;
using Client.Games.TeenPatti;
using Client.Tests.Support;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.TeenPatti;

/// <summary>
/// The teen patti table against the scripted stand-in, played through its own buttons: what the
/// stand-in receives of each emit, the side show answered both ways, the show, and the refusals.
/// </summary>
[Collection("Serial")]
public sealed class TeenPattiStandInTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    const string Ns = "/teenpatti";

    public TeenPattiStandInTests(ScriptedStandIn server)
        : base(server, TeenPattiTableScene.Key, _ => TeenPattiTableScene.Build(), 1)
    {
        _host.Register("HomePage", _ => new SceneObject("Home"));
        // This is the boot that SitDown expects back as boot_value in the get-table emit.
        Platform.Storage.Prefs.SetString("Gettpboot", "50");
    }

    /// <summary>
    /// Looked up again on each read, so it needs a booted table scene and is not tied to an earlier
    /// one.
    /// </summary>
    static TeenPattiTableController Table => SceneObject.FindFirst<TeenPattiTableController>()!;
    TeenPattiSocketManager Socket => Table.connection!;

    /// <summary>
    /// One player's entry in a status. By default the player is still in the hand, has seen the
    /// cards and shows none. With cards on, the first code ends in the id's last character, so 8
    /// gets rpk8 and 1001 gets rpk1.
    /// </summary>
    static JsonObject User(string id, string packed = "0", string seen = "1", bool cards = false) => new()
    {
        ["user_id"] = id, ["name"] = "P" + id, ["packed"] = packed, ["seen"] = seen,
        ["card1"] = cards ? "rpk" + id[^1] : "", ["card2"] = cards ? "blk" : "", ["card3"] = cards ? "rs2" : "",
    };

    /// <summary>
    /// Builds a full status answer with the same three seats each time. chaal is the id of the
    /// player whose turn it is; the tests use game status 1 for a running hand and 2, with a
    /// winner, for a finished one. Leaving out slides means no side show is pending.
    /// </summary>
    static JsonObject Status(string chaal, int gameStatus, JsonArray gameUsers, string winner = "", JsonArray? slides = null)
    {
        var seats = new JsonArray();
        foreach (var id in new[] { "1001", "8", "9" })
            seats.Add(new JsonObject { ["user_id"] = id, ["name"] = "P" + id, ["wallet"] = "400.00", ["user_type"] = id == "1001" ? "0" : "1", ["profile_pic"] = "" });
        // A JSON node can have only one parent, so the seats are cloned for all_users; adding the
        // same array twice would throw. For the same reason each status needs its own gameUsers
        // and slides arrays.
        return new JsonObject
        {
            ["code"] = 200, ["active_game_id"] = "55", ["game_status"] = gameStatus, ["chaal"] = chaal, ["table_amount"] = "20.00",
            ["game_amount"] = "150.00", ["winner_user_id"] = winner,
            ["table_detail"] = new JsonObject { ["boot_value"] = "50.00", ["pot_limit"] = "12800.00", ["maximum_blind"] = "1600.00" },
            ["table_users"] = seats, ["all_users"] = seats.DeepClone(), ["game_users"] = gameUsers,
            ["game_log"] = new JsonArray { new JsonObject { ["user_id"] = "8", ["plus"] = "0", ["seen"] = "1", ["amount"] = "20.00" } },
            ["slide_show"] = slides ?? new JsonArray(),
        };
    }

    /// <summary>The table opens, sits and is dealt; the status answer is set before the trigger.</summary>
    async Task SitDown(JsonObject status)
    {
        // The emit is checked before it is answered, which also proves that the client is
        // connected when the server starts to send.
        _host.Boot(TeenPattiTableScene.Key);
        var asked = Sent("get-table");
        Assert.Equal("1001|tok1001|50", Fields(asked[0]!, "user_id", "token", "boot_value"));
        await _server.EmitAsync(Ns, "get-table", "{\"code\":200,\"table_data\":[{\"table_id\":\"31\",\"user_id\":\"1001\"}]}");
        // The answer arrives some time after EmitAsync returns, so the host steps until the socket
        // holds the id, and only then does the trigger go out.
        _host.RunUntilReal(() => Socket.TableID == "31", 10, "the table id");
        await Trigger(status);
    }

    /// <summary>
    /// Moves the game on as the server does: the trigger only tells the client to ask, and the
    /// status itself comes from the request that follows. The answer therefore has to be in place
    /// before the emit.
    /// </summary>
    async Task Trigger(JsonObject status)
    {
        await _server.SetAnswerAsync("/api/game/status", status);
        // Counted before the emit, because earlier triggers have left requests in the record;
        // waiting for any request at all would end at once on a second call.
        int before = (await _server.RequestsAsync("/api/game/status")).Count;
        await _server.EmitAsync(Ns, "trigger", "55");
        _host.RunUntilReal(() => _server.RequestsAsync("/api/game/status").GetAwaiter().GetResult().Count > before, 10, "the status request");
        // The response is null until the first status has arrived, hence the null check before its
        // game status is compared.
        _host.RunUntilReal(() => Socket.TPresponseData != null && Socket.TPresponseData.game_status == (int)status["game_status"]!, 10, "the status drawn");
    }

    /// <summary>The emits of an event the stand-in received, the host stepping until there is one.</summary>
    JsonArray Sent(string evt)
    {
        // The condition is synchronous, so it blocks on the query and keeps the last result in
        // got, which is what the caller receives. An emit that is already recorded ends the wait
        // at once.
        JsonArray got = new();
        _host.RunUntilReal(() => (got = _server.EventsAsync(Ns, evt).GetAwaiter().GetResult()).Count > 0, 15, "the emit " + evt);
        return got;
    }

    /// <summary>
    /// Joins the chosen fields of the emit's first argument with bars. GetValue&lt;string&gt;
    /// throws on a JSON number, so this also pins that each field is sent as a string.
    /// </summary>
    static string Fields(JsonNode emitted, params string[] keys)
    {
        var payload = emitted["args"]![0]!;
        Assert.Equal("object", JsonValueKind(payload)); // one JSON object, not a JSON text
        return string.Join("|", keys.Select(k => payload[k]!.GetValue<string>()));
    }

    static string JsonValueKind(JsonNode n) => n is JsonObject ? "object" : n.GetValueKind().ToString();

    void UntilTurnPanel() => _host.RunUntilReal(() => Table.canvas.ActiveSelf, 10, "the turn panel");

    [Fact]
    public async Task See_pack_and_a_side_show_go_out_as_the_stand_in_reads_them()
    {
        // The player has not seen the cards yet, which is what brings up the See button, and has
        // the turn, which opens the turn panel.
        await SitDown(Status("1001", 1, new JsonArray { User("8"), User("1001", seen: "0"), User("9") }));
        _host.RunUntilReal(() => Table.seeButton.Object.ActiveSelf, 10, "the See control");
        _host.Click(Table.seeButton.Object);
        var see = Sent("see-card");
        Assert.Equal("1001|tok1001", Fields(see[0]!, "user_id", "token"));

        UntilTurnPanel();
        Assert.True(Table.slideshow.Object.ActiveSelf && !Table.show.Object.ActiveSelf, "three in the hand: Side show, not Show");
        _host.Click(Table.slideshow.Object);
        var side = Sent("slide-show");
        Assert.Equal("1001|8|tok1001", Fields(side[0]!, "user_id", "prev_user_id", "token"));
        Assert.False(Table.canvas.ActiveSelf, "one request per turn: the panel closed");

        // The pattern matches whatever Trigger returns and both branches give that same task, so
        // Trigger runs once and is awaited once. The new status gives the player the turn again,
        // which reopens the panel the side show had closed.
        await Trigger(Status("1001", 1, new JsonArray { User("8"), User("1001"), User("9") }) is var again ? again : again);
        UntilTurnPanel();
        _host.Click(Table.packButton.Object);
        var pack = Sent("pack-game");
        // A pack made with the button carries timeout 0.
        Assert.Equal("1001|tok1001|0", Fields(pack[0]!, "user_id", "token", "timeout"));

        await Trigger(Status("8", 1, new JsonArray { User("8"), User("1001", packed: "1"), User("9") }));
        _host.Step(5);
        Assert.False(Table.seeButton.Object.ActiveSelf, "See is gone once packed");
    }

    [Fact]
    public async Task The_servers_countdown_runs_the_players_turn_the_timer_sound_at_15_used_and_the_table_left_at_29()
    {
        await SitDown(Status("1001", 1, new JsonArray { User("8"), User("1001"), User("9") }));
        UntilTurnPanel();
        var bar = Socket.profiles[0];
        // Sends one countdown value, waits until the socket holds it, then steps two frames so
        // that the seat bars can take it over. The bar counts seconds used out of 30, so 16 left
        // reads as 14.
        async Task Count(int left)
        {
            await _server.EmitAsync(Ns, "timer", left.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _host.RunUntilReal(() => Socket.chaaltimer == left, 10, "the countdown " + left);
            _host.Step(2);
        }

        await Count(16);
        Assert.Equal((14f, false), (bar.timer, bar.starttimeraudio));
        Assert.NotEqual(TeenPattiSounds.Tick, Table.lastSound);
        // 15 left is 15 used, the first value at which the tick has to sound; one second earlier
        // it had not.
        await Count(15);
        Assert.Equal((TeenPattiSounds.Tick, 15f), (Table.lastSound, bar.timer));
        // 28 seconds used is still one short of the limit, so no leave may have gone out yet.
        await Count(2);
        Assert.Empty(await _server.EventsAsync(Ns, "leave-table"));
        await Count(1); // 29 seconds used: the player's own turn runs out
        Assert.Equal("1001|tok1001", Fields(Sent("leave-table")[0]!, "user_id", "token"));
        // The countdown goes on to 0 after the player has left, and that must not send a second
        // leave.
        await Count(0);
        _host.Step(5);
        Assert.Single(await _server.EventsAsync(Ns, "leave-table"));
        Assert.Equal(0f, Socket.profiles[1].timer); // another seat's bar was not running: its timer stays
    }

    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "0")]
    public async Task A_side_show_asked_of_the_player_is_answered_through_the_question(bool accept, string type)
    {
        // prev_id names the player who is asked and user_id the one asking. The turn belongs to 9,
        // so the question has to open although the player is not on turn. The id 77 must come back
        // as slide_id, with type 1 for yes and 0 for no.
        var slides = new JsonArray { new JsonObject { ["id"] = "77", ["user_id"] = "9", ["prev_id"] = "1001", ["status"] = "0" } };
        await SitDown(Status("9", 1, new JsonArray { User("8"), User("1001"), User("9") }, slides: slides));
        _host.RunUntilReal(() => Table.slideshowcanvas.ActiveSelf, 10, "the side-show question");
        _host.Click((accept ? Table.slideYes : Table.slideNo).Object);
        var answer = Sent("do-slide-show");
        Assert.Equal("1001|tok1001|77|" + type, Fields(answer[0]!, "user_id", "token", "slide_id", "type"));
        Assert.False(Table.slideshowcanvas.ActiveSelf);
    }

    [Fact]
    public async Task A_show_goes_out_with_two_left_and_the_final_panel_compares_the_two_hands_shown()
    {
        // With 8 packed two players are left, so Show takes the place of Side show.
        await SitDown(Status("1001", 1, new JsonArray { User("8", packed: "1"), User("1001"), User("9") }));
        UntilTurnPanel();
        Assert.True(Table.show.Object.ActiveSelf && !Table.slideshow.Object.ActiveSelf, "two left: Show");
        _host.Click(Table.show.Object);
        var show = Sent("show-game");
        Assert.Equal("1001|tok1001", Fields(show[0]!, "user_id", "token"));

        // The final status has nobody on turn, game status 2 and the winner's id, and now carries
        // the cards.
        await Trigger(Status("", 2, new JsonArray { User("8", packed: "1", cards: true), User("1001", cards: true), User("9", cards: true) }, winner: "9"));
        _host.RunUntilReal(() => Table.showpanel.ActiveSelf, 10, "the comparison panel");
        // 8 had packed, so that hand is left out even though its cards were sent; the player's own
        // hand comes first.
        Assert.Equal(("P1001", "P9"), (Table.myplayername.Text, Table.opponentplayername.Text));
        // The winner's text is filled in separately from the opening of the panel, so it gets a
        // wait of its own.
        _host.RunUntilReal(() => Table.showResult.Text.Length > 0, 10, "the winner named");
        Assert.Equal("P9 wins", Table.showResult.Text);
    }

    [Fact]
    public async Task When_the_player_packed_the_final_panel_shows_the_two_hands_compared_not_the_player()
    {
        await SitDown(Status("8", 1, new JsonArray { User("8"), User("1001", packed: "1"), User("9") }));
        await Trigger(Status("", 2, new JsonArray { User("8", cards: true), User("1001", packed: "1", cards: true), User("9", cards: true) }, winner: "8"));
        _host.RunUntilReal(() => Table.showpanel.ActiveSelf, 10, "the comparison panel");
        // The first place goes to 8, although the field is named for the player: a packed player's
        // hand is not compared, whatever cards the status holds for it.
        Assert.Equal(("P8", "P9"), (Table.myplayername.Text, Table.opponentplayername.Text));
        _host.RunUntilReal(() => Table.showResult.Text.Length > 0, 10, "the winner named");
        Assert.Equal("P8 wins", Table.showResult.Text);
    }

    [Theory]
    [InlineData("get-table", "{\"code\":406,\"message\":\"You need at least 50.00 in your wallet for this table\",\"table_data\":[]}", "You need at least 50.00 in your wallet for this table")]
    [InlineData("start-game", "{\"code\":406,\"message\":\"Insufficient Coins\"}", "Insufficient Coins")]
    [InlineData("chaal", "{\"code\":406,\"message\":\"Insufficient Coins\"}", "Insufficient Coins")]
    public async Task A_406_says_why_and_leaves_the_table(string evt, string answer, string toast)
    {
        _host.Boot(TeenPattiTableScene.Key);
        // Called only for its wait: once the client's first emit is recorded it is connected and
        // can receive the refusal.
        Sent("get-table");
        await _server.EmitAsync(Ns, evt, answer);
        _host.RunUntilReal(() => Platform.Ui.Toast.Of(_host.World).Current?.Text == toast, 10, "the toast");
        var leave = Sent("leave-table");
        Assert.Equal("1001|tok1001", Fields(leave[0]!, "user_id", "token"));
    }

    [Fact]
    public async Task A_chaal_answer_whose_amount_holds_406_keeps_the_player_at_the_table()
    {
        _host.Boot(TeenPattiTableScene.Key);
        Sent("get-table");
        // The amount 1406 contains the digits 406 while the code is 200, so a search for 406 in
        // the answer's text would wrongly throw the player out.
        await _server.EmitAsync(Ns, "chaal", "{\"code\":200,\"message\":\"Success\",\"amount\":\"1406\"}");
        // The left side is constant, so the clock alone decides: the scene runs past three
        // seconds, giving a wrong leave time to go out before its absence is checked.
        _host.RunUntilReal(() => false || _host.World.Clock.Time > 3f, 10, "three seconds");
        Assert.Empty(await _server.EventsAsync(Ns, "leave-table"));
    }
}
