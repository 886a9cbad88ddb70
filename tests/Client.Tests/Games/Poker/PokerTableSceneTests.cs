/*
 * Drives a headless poker table and lobby end to end: clicks and keys go in through the host,
 * while pushes, HTTP answers and recorded requests go through a scripted server. A typical test
 * opens the table, which joins over the socket, then uses Trigger to set the next status answer
 * and push the event that makes the table fetch it. Assertions read the table's objects or the
 * payloads the server recorded. The server is shared by the class, so the constructor resets it
 * for each test. Replies are awaited with RunUntilReal, while animations and countdowns are
 * advanced with RunFor.
 */
using System.Text.Json.Nodes;
using Client.Games.Poker;
using Client.Tests.Support;
using Platform.Drawing.Art;
using Platform.Hosts;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.Poker;

/// <summary>The poker table and its lobby driven like a player through the real input path, against the scripted stand-in.</summary>
public sealed class PokerTableSceneTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    const string Ns = "/poker";
    const string Me = "1001";
    readonly ScriptedStandIn _server;
    readonly StandInSession _session;
    HeadlessHost Host => _session.Host;
    /// <summary>
    /// Counts how often the registered "HomePage" builder ran, which is how the tests see that the
    /// player was sent home, and that it happened once.
    /// </summary>
    int _homeOpened;
    /// <summary>
    /// Set by the scene builder registered in the constructor, so it is null until the table scene
    /// is built. Helpers such as Trigger rely on Open having run first.
    /// </summary>
    PokerGameSocketManager _table = null!;

    /// <summary>
    /// xUnit builds a new instance for each test but shares the fixture, so answers and recorded
    /// events from the previous test must be cleared here. The preferences are written before any
    /// scene boots because the join payload carries the stored id, token and blind.
    /// </summary>
    public PokerTableSceneTests(ScriptedStandIn server)
    {
        _server = server;
        _server.ResetAsync().GetAwaiter().GetResult();
        _session = new StandInSession(server);
        Prefs.SetString("id", Me);
        Prefs.SetString("token", "tok1001");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        Prefs.SetString(PokerGameSocketManager.BlindKey, "10");
        Host.Register(PokerTableScene.Key, _ => _table = PokerTableScene.Build());
        Host.Register(PokerLobbyScene.Key, PokerLobbyScene.Build);
        Host.Register("HomePage", _ => { _homeOpened++; new SceneObject("Home"); });
    }

    /// <summary>
    /// Ends just the session; the server belongs to the class fixture and is needed by the next
    /// test.
    /// </summary>
    public void Dispose() => _session.Dispose();

    // ---- the server's side ----------------------------------------------------------------------

    void Push(string evt, object payload) => _server.EmitAsync(Ns, evt, payload).GetAwaiter().GetResult();

    /// <summary>What the table emitted under an event, each payload as the object the stand-in received.</summary>
    List<JsonObject> Sent(string evt) => _server.EventsAsync(Ns, evt).GetAwaiter().GetResult()
        .Where(e => (string?)e!["type"] == "event").Select(e => (JsonObject)e!["args"]![0]!).ToList();

    /// <summary>
    /// The cast to string throws on a JSON number, so comparing through this also checks that the
    /// table sends its fields as text. Null members are left out.
    /// </summary>
    static string Fields(JsonObject o) => string.Join(",", o.Where(m => m.Value != null).Select(m => m.Key + "=" + (string?)m.Value));

    /// <summary>
    /// The status requests recorded so far, which the tests index from the first one made.
    /// </summary>
    JsonArray StatusRequests() => _server.RequestsAsync("/api/poker/status").GetAwaiter().GetResult();

    /// <summary>
    /// An id of "0" makes an empty seat, with "0" as both its row id and its user id. Other seats
    /// have a row id that differs from the user id ("r8" against "8"), so mixing the two up would
    /// show in a test.
    /// </summary>
    static JsonObject Seat(string id) => new()
    {
        ["id"] = id == "0" ? "0" : "r" + id, ["user_id"] = id, ["name"] = id == Me ? "Asha" : "P" + id, ["wallet"] = "900.00",
        ["seat_position"] = 1, ["profile_pic"] = "",
    };

    /// <summary>A status answer: seats by id ("0" empty), the player's own cards, the middle cards newest first.</summary>
    static JsonObject Status(string seats = "8 1001", string chaal = "", int check = 0, int table_amount = 50, string pot = "150",
        string own = "", string middle = "", int game_status = 1, string winner = "", int game = 55, string shown = "")
    {
        // Seats are separated by single spaces, and "0" keeps its place in table_users but gets no
        // entry in game_users. With "8 0 1001" there are three seats and two players in the hand.
        var users = seats.Split(' ');
        return new JsonObject
        {
            ["table_users"] = new JsonArray(users.Select(u => (JsonNode)Seat(u)).ToArray()),
            ["active_game_id"] = game,
            ["game_status"] = game_status,
            ["table_amount"] = table_amount,
            ["game_users"] = new JsonArray(users.Where(u => u != "0").Select(u => (JsonNode)new JsonObject
            {
                // The shown cards go to the opponents; the player's own entry stays blank even at
                // the end of a hand, and the own cards travel in "cards" instead. The total of 200
                // is the base for the slider raise.
                ["user_id"] = u, ["total_amount"] = "200",
                ["card1"] = shown.Length > 0 && u != Me ? shown.Split(' ')[0] : "", ["card2"] = shown.Length > 0 && u != Me ? shown.Split(' ')[1] : "",
            }).ToArray()),
            ["chaal"] = chaal,
            ["middle_card"] = new JsonArray(middle.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => (JsonNode)new JsonObject { ["card"] = c }).ToArray()),
            ["game_amount"] = pot,
            ["cards"] = own.Length == 0 ? new JsonArray() : new JsonArray(new JsonObject { ["card1"] = own.Split(' ')[0], ["card2"] = own.Split(' ')[1] }),
            ["check"] = check,
            ["winner_user_id"] = winner,
            ["code"] = 200,
        };
    }

    /// <summary>The server answers the next status requests with this and pushes a "trigger"; waits for the redraw.</summary>
    void Trigger(JsonObject status, string trigger = "call_status")
    {
        // The answer must be in place before the push, or the table could fetch the previous one.
        _server.SetAnswerAsync("/api/poker/status", status).GetAwaiter().GetResult();
        // Each fetched status becomes a new gamedata object, so a changed reference marks the
        // redraw even when the content is identical. It has to be captured before the push, or a
        // quick redraw would be missed and the wait would time out.
        var drawn = _table.gamedata;
        Push("trigger", trigger);
        Host.RunUntilReal(() => !ReferenceEquals(_table.gamedata, drawn), 10, "the status redraw");
        Host.Step(2);
    }

    // ---- the player's side ----------------------------------------------------------------------

    void Open(string tableId = "31")
    {
        // The join answer is awaited as well as the join itself, because later status requests
        // carry the table id that it brings.
        Host.Boot(PokerTableScene.Key);
        Host.RunUntilReal(() => Sent("table-users").Count > 0, 15, "the table joins");
        Push("table-users", new { code = 200, message = "Success", table_data = new[] { new { poker_table_id = tableId, user_id = Me } } });
        Host.RunUntilReal(() => _table.TableID == tableId, 10, "the join answer");
    }

    /// <summary>Joined, counted down and "start-game" sent.</summary>
    void Started()
    {
        // Pushing "55" instead of "call_status" gives the table a game id. The countdown takes
        // about seven seconds, so 7.2 passes its end, and the wait leaves room for the message to
        // reach the server. On return the table is ready for the first status of a running hand.
        Open();
        Trigger(Status(), "55");
        Host.RunFor(7.2f);
        Host.RunUntilReal(() => Sent("start-game").Count == 1, 10, "start-game");
    }

    /// <summary>
    /// False for null and for an object hidden by an inactive parent, so it can be used on parts
    /// that may not exist.
    /// </summary>
    static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
    /// <summary>
    /// Dealing a card brings it to full scale, so the scale tells a landed card from one that is
    /// undealt or still moving. The margin below 1 allows for float rounding.
    /// </summary>
    static bool Dealt(Image? card) => card != null && card.Object.LocalScale.X > 0.99f;
    string? ToastText => Toast.Of(Host.World).Current?.Text;

    /// <summary>
    /// Single fails the test if the panel has no button of that name or more than one. The match is
    /// on the whole name, which keeps "Raise" apart from "Slider Raise".
    /// </summary>
    Button Button(SceneObject panel, string name) => panel.GetComponentsInChildren<Button>(true).Single(b => b.Object.Name == name);

    /// <summary>
    /// The countdown runs from 7: after 2.1 seconds it reads 5, and a second later 4, although two
    /// more statuses arrived in between. A restart on each status would put the text back and delay
    /// or repeat "start-game".
    /// </summary>
    [Fact]
    public void Joining_sends_the_chosen_blind_and_the_countdown_starts_the_hand_once_however_many_statuses_come()
    {
        Open();
        Assert.Equal("user_id=1001,token=tok1001,blind_1=10", Fields(Sent("table-users").Single()));

        Trigger(Status(seats: "8 0 1001"));
        Assert.False(Shown(_table.waitingtext));
        Host.RunFor(2.1f);
        Assert.Equal("5", _table.waittext!.Text);
        Trigger(Status(seats: "8 0 1001"), "77");   // more statuses during the countdown
        Trigger(Status(seats: "8 0 1001"));
        Host.RunFor(1.0f);
        Assert.Equal("4", _table.waittext.Text);
        Host.RunFor(4.2f);
        Host.RunUntilReal(() => Sent("start-game").Count > 0, 10, "start-game");
        // Three further seconds give a second "start-game" the chance to appear before the single
        // one is asserted.
        Host.RunFor(3f);
        Assert.Equal(["user_id=1001,token=tok1001,blind_1=10,table_id=31"], Sent("start-game").Select(Fields).ToArray());
        Assert.All(_table.profiles.Take(2), s => Assert.True(Shown(s.cardBack)));

        var asked = StatusRequests();
        Assert.All(asked, r => Assert.StartsWith("multipart/form-data", (string)r!["headers"]!["content-type"]!));
        Assert.Equal("user_id,poker_table_id,game_id,token", string.Join(",", asked[0]!["fieldOrder"]!.AsArray().Select(f => (string)f!)));
        // The first request was made before a game id was known, so it sends an empty one together
        // with the table id from the join answer.
        Assert.Equal(("", "31"), ((string)asked[0]!["fields"]!["game_id"]!, (string)asked[0]!["fields"]!["poker_table_id"]!));
        Assert.Equal("77", (string)asked[2]!["fields"]!["game_id"]!);   // "call_status" keeps the game
        Assert.Equal("77", (string)asked[1]!["fields"]!["game_id"]!);
    }

    [Fact]
    public void The_player_sits_at_the_bottom_and_a_lone_player_waits()
    {
        Open();
        Trigger(Status(seats: "1001 0"));
        Assert.True(Shown(_table.waitingtext));
        // Longer than the seven-second countdown, so a hand wrongly started for one player would
        // be seen.
        Host.RunFor(8f);
        Assert.Empty(Sent("start-game"));

        // The player is last in the list but takes profile 0; the others follow in list order and
        // the empty seat takes up no profile. The fourth profile therefore has an empty id and is
        // hidden.
        Trigger(Status(seats: "8 0 9 1001"));
        Assert.Equal(["Asha", "P8", "P9"], _table.profiles.Take(3).Select(s => s.name.Text).ToArray());
        Assert.Equal(("1001", "8", "9", ""), (_table.profiles[0].turn.id, _table.profiles[1].turn.id, _table.profiles[2].turn.id, _table.profiles[3].turn.id));
        Assert.False(Shown(_table.profiles[3].occupied));
        // The wallet comes from the seat in the status, not from the 500.00 stored in the
        // preferences.
        Assert.Equal("900.00", _table.UserWalletText!.Text);

        Trigger(Status(seats: "1001 9"));
        Assert.Equal("P9", _table.profiles[1].name.Text);
        Assert.False(Shown(_table.profiles[2].occupied), "a player who left no longer shows");
    }

    /// <summary>
    /// The two waits bracket the delay: after 2.8 seconds home has not opened, and after 3.2 it
    /// has. The extra frames let the scene change take place.
    /// </summary>
    [Fact]
    public void A_refused_seat_shows_the_message_and_goes_home_three_seconds_later()
    {
        Host.Boot(PokerTableScene.Key);
        Host.RunUntilReal(() => Sent("table-users").Count > 0, 15, "the table joins");
        Push("table-users", new { code = 406, message = "Your wallet is too low for this table", table_data = Array.Empty<object>() });
        Host.RunUntilReal(() => ToastText != null, 10, "the toast");
        Assert.Equal("Your wallet is too low for this table", ToastText);
        Host.RunFor(2.8f);
        Assert.Equal(0, _homeOpened);
        Host.RunFor(0.4f);
        Host.Step(2);
        Assert.Equal(1, _homeOpened);
    }

    /// <summary>
    /// Walks one hand through its stages, with one status per stage. The waits cover each
    /// animation: 1.6 seconds for the own cards, 2.1 for the flop and 1.1 for a single card.
    /// </summary>
    [Fact]
    public void The_own_cards_then_the_flop_turn_and_river_are_dealt_with_the_label()
    {
        Started();
        Trigger(Status(own: "rpa bla"), "55");
        Assert.False(Shown(_table.waittext?.Object));
        Assert.True(Shown(_table.totalbet));
        Assert.Equal("Total Bet: 150", _table.totalbet!.GetChild(0).GetComponent<Label>()!.Text);
        // The label follows the ranks at the end of the names: "rpa" and "bla" make a pair, "rsa"
        // later makes it three and "bpa" four. The flop of 2, 9 and k adds nothing, so the label
        // stays at PAIR.
        Assert.Equal("PAIR", _table.typetext!.Text);
        Host.RunFor(1.6f);
        Assert.True(Dealt(_table.mycard1) && Dealt(_table.mycard2));
        Assert.Equal(("rpa", "bla"), (_table.mycard1!.Object.Name, _table.mycard2!.Object.Name));
        Assert.Same(Platform.Drawing.Art.GameArt.Card("rpa"), _table.mycard1.Sprite);

        Trigger(Status(own: "rpa bla", middle: "rp2 bl9 rsk"));
        Host.RunFor(2.1f);
        Assert.Equal(["rp2", "bl9", "rsk"], new[] { _table.middlecard1, _table.middlecard2, _table.middlecard3 }.Select(c => c!.Object.Name).ToArray());
        Assert.True(Dealt(_table.middlecard3) && !Dealt(_table.middlecard4));
        Assert.Equal("PAIR", _table.typetext.Text);

        // The list is newest first, so the turn card is entry 0 and the flop has moved to entries
        // 1 to 3. Reading by fixed index would put "rsa" into the first middle card.
        Trigger(Status(own: "rpa bla", middle: "rsa rp2 bl9 rsk"));
        Host.RunFor(1.1f);
        Assert.Equal("rsa", _table.middlecard4!.Object.Name);
        Assert.True(Dealt(_table.middlecard4) && !Dealt(_table.middlecard5));
        Assert.Equal("THREE OF KIND", _table.typetext.Text);
        Assert.Equal("rp2", _table.middlecard1!.Object.Name);   // the flop stays as it was

        Trigger(Status(own: "rpa bla", middle: "bpa rsa rp2 bl9 rsk"));
        Host.RunFor(1.1f);
        Assert.Equal("bpa", _table.middlecard5!.Object.Name);
        Assert.True(Dealt(_table.middlecard5));
        Assert.Equal("FOUR OF A KIND", _table.typetext.Text);
    }

    /// <summary>
    /// An empty "cards" list must not deal blank cards, nor count the own deal as done: the later
    /// status with the same flop still has to deal them.
    /// </summary>
    [Fact]
    public void A_player_sitting_a_hand_out_is_dealt_no_cards_and_gets_them_when_the_hand_has_them()
    {
        Started();
        Trigger(Status(chaal: "8", middle: "rp2 bl9 rsk"));
        Host.RunFor(2.1f);
        Assert.False(Dealt(_table.mycard1) || Dealt(_table.mycard2));
        Assert.True(Dealt(_table.middlecard1));
        Trigger(Status(own: "rpa bla", chaal: "8", middle: "rp2 bl9 rsk"));
        Host.RunFor(1.6f);
        Assert.True(Dealt(_table.mycard1) && Dealt(_table.mycard2));
    }

    /// <summary>
    /// The first status with middle cards already holds four or five, so the missed steps must be
    /// made up. With four, entries 1 to 3 go to the flop and entry 0 to the turn, and the river
    /// stays undealt, printed as "-".
    /// </summary>
    [Theory]
    [InlineData("rsa rp2 bl9 rsk", "rp2 bl9 rsk rsa -")]
    [InlineData("bpa rsa rp2 bl9 rsk", "rp2 bl9 rsk rsa bpa")]
    public void A_table_first_drawn_after_the_flop_shows_every_middle_card_dealt(string middle, string shown)
    {
        Started();
        Trigger(Status(own: "rpa bla", middle: middle));
        Host.RunFor(3f);
        var cards = new[] { _table.middlecard1, _table.middlecard2, _table.middlecard3, _table.middlecard4, _table.middlecard5 };
        Assert.Equal(shown, string.Join(" ", cards.Select(c => Dealt(c) ? c!.Object.Name : "-")));
        Assert.True(_table.middle3anim && _table.middle4anim);
    }

    /// <summary>
    /// The card "blx" has no rank that can be labelled. The label keeps its last text, and the rest
    /// of the redraw, such as the panel and the turn mark, must still run.
    /// </summary>
    [Fact]
    public void An_unknown_rank_stops_only_the_label_the_turn_and_the_panel_still_show()
    {
        Started();
        Trigger(Status(own: "rpa bla"));
        Trigger(Status(own: "rpa blx", chaal: Me, check: 1));
        Assert.Equal("PAIR", _table.typetext!.Text);
        Assert.True(Shown(_table.buttonspanelcheck));
        Assert.True(_table.profiles[0].turn.ischaal);
    }

    /// <summary>
    /// Sending an action closes the panel, so a fresh status precedes the next click. Check and
    /// call send amount 0; the pot raise sends 2 * 150 and the slider raise 200 * 1.5, which is why
    /// two records carry the same 300.
    /// </summary>
    [Fact]
    public void Each_action_reaches_the_server_as_its_record_and_the_panel_closes_with_it()
    {
        Started();
        // check 1: the Check panel
        Trigger(Status(own: "rpa bla", chaal: Me, check: 1));
        Assert.True(Shown(_table.buttonspanelcheck) && !Shown(_table.buttonspanel));
        Assert.Equal("200.00", _table.slidettext2!.Text);   // what the slider raise sends before it moves
        Host.Click(Button(_table.buttonspanelcheck!, "Check").Object);
        Host.RunUntilReal(() => Sent("chaal").Count == 1, 10, "check");
        Assert.False(Shown(_table.buttonspanelcheck), "one request per action");

        // check 0: Call, Raise and Fold, labelled with what they send
        Trigger(Status(own: "rpa bla", chaal: Me, check: 0, table_amount: 50, pot: "150"));
        Assert.True(Shown(_table.buttonspanel) && !Shown(_table.buttonspanelcheck));
        Assert.Equal(("CALL 50", "RAISE 300", "RAISE"), (_table.calltext!.Text, _table.raisetext!.Text, _table.raisetext2!.Text));
        Host.Click(Button(_table.buttonspanel!, "Raise").Object);
        Host.RunUntilReal(() => Sent("chaal").Count == 2, 10, "raise");

        Trigger(Status(own: "rpa bla", chaal: Me, check: 0, game: 55));
        Host.Click(Button(_table.buttonspanel!, "Call").Object);
        Host.RunUntilReal(() => Sent("chaal").Count == 3, 10, "call");

        Trigger(Status(own: "rpa bla", chaal: Me, check: 0));
        _table.raiseSlider!.Value = 50;   // the slider moved by the player
        Assert.Equal(("300.00", "300.00"), (_table.slidertext!.Text, _table.slidettext2!.Text));
        Host.Click(Button(_table.buttonspanel!, "Slider Raise").Object);
        Host.RunUntilReal(() => Sent("chaal").Count == 4, 10, "slider raise");
        // Once the raise is sent the slider returns to 0 and its text to the plain total, so the
        // next turn does not begin with the old raise.
        Assert.Equal((0f, "200.00"), (_table.raiseSlider.Value, _table.slidertext.Text));

        Trigger(Status(own: "rpa bla", chaal: Me, check: 0));
        Host.Press(Platform.Input.Key.F);   // the keyboard folds too
        Host.RunUntilReal(() => Sent("pack-game").Count == 1, 10, "fold");

        Assert.Equal(new[]
        {
            "user_id=1001,plus=0,token=tok1001,rule=9,value=0,game_id=55,chaal_type=1,amount=0",
            "user_id=1001,plus=0,token=tok1001,rule=9,value=0,game_id=55,chaal_type=3,amount=300",
            "user_id=1001,plus=0,token=tok1001,rule=9,value=0,game_id=55,chaal_type=2,amount=0",
            "user_id=1001,plus=0,token=tok1001,rule=9,value=0,game_id=55,chaal_type=3,amount=300",
        }, Sent("chaal").Select(Fields).ToArray());
        Assert.Equal("user_id=1001,token=tok1001,timeout=0", Fields(Sent("pack-game").Single()));

        // check 2 on the turn, or another player's turn: no panel
        Trigger(Status(own: "rpa bla", chaal: Me, check: 2));
        Assert.False(Shown(_table.buttonspanel) || Shown(_table.buttonspanelcheck));
        Trigger(Status(own: "rpa bla", chaal: "8", check: 0));
        Assert.False(Shown(_table.buttonspanel) || Shown(_table.buttonspanelcheck));
        Assert.True(_table.profiles[1].turn.ischaal && !_table.profiles[0].turn.ischaal);
    }

    /// <summary>
    /// The timer arrives as text and applies to the seat whose turn it is. Player 8 sits in profile
    /// 1, so 6 shows there with a fill of 0.8 while the player's own bar stays hidden.
    /// </summary>
    [Fact]
    public void The_turn_bar_follows_the_servers_countdown()
    {
        Started();
        Trigger(Status(own: "rpa bla", chaal: "8"));
        Push("poker_timer", "6");
        Host.RunUntilReal(() => _table.chaaltimer == 6, 10, "the timer");
        Host.Step(2);
        var bar = _table.profiles[1];
        Assert.True(Shown(bar.barBack.Object));
        Assert.Equal(("6", 0.8f), (bar.number.Text, MathF.Round(bar.bar.FillAmount, 3)));
        Assert.False(Shown(_table.profiles[0].barBack.Object));
    }

    [Fact]
    public void A_player_folded_by_the_clock_sees_the_own_cards_face_up_when_the_hand_ends()
    {
        // Marks the player as packed in game_users and adds a log entry for a fold by timeout. It
        // changes the status passed in and returns it, so the call can wrap Status directly.
        static JsonObject Folded(JsonObject s)
        {
            foreach (var u in s["game_users"]!.AsArray())
                if ((string?)u!["user_id"] == Me) u["packed"] = "1";
            s["game_log"] = new JsonArray(new JsonObject { ["user_id"] = Me, ["action"] = "pack", ["timeout"] = "1" });
            return s;
        }
        Started();
        Trigger(Status(own: "rs4 rs8", chaal: Me));                  // dealt, and the player's turn
        Host.RunFor(1.6f);                                            // the deal has landed
        Trigger(Folded(Status(own: "rs4 rs8", chaal: "8")));          // the turn ran out: the server folded the player
        Assert.False(Shown(_table.buttonspanel) || Shown(_table.buttonspanelcheck));
        // The player's game_users entry names no cards here, so the faces checked below have to
        // come from the own hand.
        Trigger(Folded(Status(own: "rs4 rs8", middle: "bpa rsa rp2 bl9 rsk", game_status: 2, winner: "8", shown: "rpk blk")));
        Assert.True(Shown(_table.profiles[1].winner.Object));
        Assert.True(Dealt(_table.mycard1) && Dealt(_table.mycard2));
        Assert.Same(GameArt.Card("rs4"), _table.mycard1!.Sprite);
        Assert.Same(GameArt.Card("rs8"), _table.mycard2!.Sprite);
    }

    /// <summary>
    /// The same finished status is sent three times: to show the result, again while it is showing,
    /// and once more after the table was cleared. The last must neither show the winner again nor
    /// stop the countdown that leads to the second "start-game".
    /// </summary>
    [Fact]
    public void The_end_of_a_hand_shows_the_cards_and_the_winner_once_then_counts_down_to_the_next_hand()
    {
        Started();
        Trigger(Status(own: "rpa bla", middle: "bpa rsa rp2 bl9 rsk"));
        var over = Status(own: "rpa bla", middle: "bpa rsa rp2 bl9 rsk", game_status: 2, winner: "8", shown: "rpk blk");
        Trigger(over);
        var winner = _table.profiles[1];
        Assert.True(Shown(winner.winner.Object));
        Assert.Equal(("rpk", "blk"), (winner.turn.card1!.Object.Name, winner.turn.card2!.Object.Name));
        Assert.True(Dealt(winner.turn.card1));
        // the player's own entry names no cards (as after a fold): the own hand stays as it was, not blank
        Assert.Equal(("rpa", "bla"), (_table.mycard1!.Object.Name, _table.mycard2!.Object.Name));
        Assert.NotNull(_table.mycard1.Sprite);
        Trigger(over);                                   // the same finished hand again
        Host.RunFor(2.1f);
        Assert.False(Shown(winner.winner.Object));
        Assert.False(Dealt(winner.turn.card1) || Dealt(_table.middlecard1), "the table is cleared for the next hand");
        Trigger(over);
        Host.RunFor(1f);
        Assert.False(Shown(winner.winner.Object), "a finished hand is shown once");
        Host.RunFor(7f);
        Host.RunUntilReal(() => Sent("start-game").Count == 2, 10, "the next start-game");
        // Another eight seconds would be enough for a further countdown, so the count staying at 2
        // shows that none was started.
        Host.RunFor(8f);
        Assert.Equal(2, Sent("start-game").Count);
    }

    /// <summary>
    /// A refusal with code 500 leaves the player at the table. After code 200 home opens with a
    /// short delay: not yet after 0.2 seconds, but by 0.4.
    /// </summary>
    [Fact]
    public void Leave_goes_home_only_when_the_server_answers_200()
    {
        Open();
        Trigger(Status());
        Host.Click(SceneObject.FindByName("Leave")!);
        Host.RunUntilReal(() => Sent("leave-table").Count == 1, 10, "leave-table");
        Assert.Equal("user_id=1001,token=tok1001", Fields(Sent("leave-table").Single()));
        Push("leave-table", new { code = 500, message = "Try again" });
        Host.RunFor(1f);
        Assert.Equal(0, _homeOpened);
        Push("leave-table", new { code = 200, message = "Success" });
        Host.RunUntilReal(() => _table.leavetable?.code == 200, 10, "the answer");
        Host.RunFor(0.2f);
        Assert.Equal(0, _homeOpened);
        Host.RunFor(0.2f);
        Host.Step(2);
        Assert.Equal(1, _homeOpened);
    }

    /// <summary>
    /// The seats name players 8 and 9 but not 1001, and the table takes that as the player no
    /// longer having a seat.
    /// </summary>
    [Fact]
    public void A_status_without_the_player_sends_the_player_home()
    {
        Open();
        Trigger(Status(seats: "8 9"));
        Host.Step(3);
        Assert.Equal(1, _homeOpened);
    }

    // ---- the lobby ------------------------------------------------------------------------------

    static object Rooms(params (string city, string boot, string blind)[] rows) => new
    {
        code = 200,
        table_data = rows.Select(r => new { id = r.blind, boot_value = r.boot, city = r.city, image = "avatar_1.png", blind_1 = r.blind }).ToArray(),
    };

    /// <summary>
    /// The listing task completes when the answer has been handled, and the two further frames let
    /// the rows settle. It suits answers that keep the lobby open, since the returned object
    /// belongs to that scene.
    /// </summary>
    PokerTableListing Lobby()
    {
        Host.Boot(PokerLobbyScene.Key);
        var lobby = SceneObject.FindFirst<PokerTableListing>()!;
        Host.RunUntilReal(() => lobby.listing is { IsCompleted: true }, 10, "the list");
        Host.Step(2);
        return lobby;
    }

    /// <summary>
    /// Reads a row by child position, 1 for the city and 2 for the stake text, so reordering the
    /// row's children breaks this. Destroyed rows are skipped.
    /// </summary>
    static string Rows(PokerTableListing lobby) => string.Join(" | ", lobby.listofroom.Where(r => r.IsAlive).Select(r =>
        r.GetChild(1).GetComponent<Label>()!.Text + ": " + r.GetChild(2).GetComponent<Label>()!.Text));

    /// <summary>
    /// Amounts from a thousand up are shortened, 12500 to "12.5k" and 1000 to "1.0k", while
    /// "200.00" is shown as it came.
    /// </summary>
    [Fact]
    public void The_lobby_lists_its_tables_a_reload_shows_only_its_own_rows_and_a_row_opens_the_table_at_its_blind()
    {
        _server.SetAnswerAsync("/api/poker/get_table_master", Rooms(("Goa", "200.00", "5"), ("Mumbai", "12500", "10"))).GetAwaiter().GetResult();
        var lobby = Lobby();
        Assert.Equal("Goa: Bet starts from 200.00 | Mumbai: Bet starts from 12.5k", Rows(lobby));
        var asked = _server.RequestsAsync("/api/poker/get_table_master").GetAwaiter().GetResult().Single()!;
        Assert.StartsWith("multipart/form-data", (string)asked["headers"]!["content-type"]!);
        Assert.Equal("user_id,token", string.Join(",", asked["fieldOrder"]!.AsArray().Select(f => (string)f!)));

        _server.SetAnswerAsync("/api/poker/get_table_master", Rooms(("Delhi", "1000", "50"), ("Macau", "2500", "250"))).GetAwaiter().GetResult();
        Host.Click(SceneObject.FindByName("Refresh")!);
        // The first listing has already completed, so the finished task proves nothing about the
        // reload; waiting for the Delhi row does.
        Host.RunUntilReal(() => lobby.listing is { IsCompleted: true } && lobby.listofroom.Count == 2 && Rows(lobby).StartsWith("Delhi"), 10, "the reload");
        Host.Step(2);
        Assert.Equal("Delhi: Bet starts from 1.0k | Macau: Bet starts from 2.5k", Rows(lobby));
        Assert.Equal(2, SceneObject.FindFirst<PokerTableListing>()!.tablecontent!.Children.Count(c => c.IsAlive && !c.IsDestroyPending));

        // Child 4 is the part of the row that takes the click. The second row has a boot value of
        // 2500 and a blind of 250, so the stored key shows which of the two is used.
        Host.Click(lobby.listofroom[1].GetChild(4));
        Host.RunUntilReal(() => SceneObject.FindFirst<PokerGameSocketManager>() != null, 10, "the table opens");
        Assert.Equal("250", Prefs.GetString(PokerGameSocketManager.BlindKey));
    }

    /// <summary>
    /// Code 205 opens the table without a row being chosen. The blind set in the constructor must
    /// survive, since the empty list offers nothing to replace it with.
    /// </summary>
    [Fact]
    public void A_player_already_at_a_table_goes_straight_back_to_it_with_the_stored_blind_untouched()
    {
        _server.SetAnswerAsync("/api/poker/get_table_master", new { code = 205, message = "Already on a table", table_data = Array.Empty<object>() }).GetAwaiter().GetResult();
        Host.Boot(PokerLobbyScene.Key);
        Host.RunUntilReal(() => SceneObject.FindFirst<PokerGameSocketManager>() != null, 10, "the table opens");
        Assert.Equal("10", Prefs.GetString(PokerGameSocketManager.BlindKey));
    }
}
