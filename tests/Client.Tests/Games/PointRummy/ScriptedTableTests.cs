using System.Text.Json.Nodes;
using Client.Games.PointRummy;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.PointRummy;

/// <summary>
/// The points table scene on its real socket and web requests against the scripted stand-in server:
/// the test scripts every answer of "/rummy" and the status path, plays through the real input path
/// and reads back what the server received.
/// </summary>
public sealed class ScriptedTableTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    const string Ns = "/rummy";
    const string StatusPath = "/api/rummy/status";
    /// <summary>
    /// Three complete runs, then bp4 bp5 bpk and a lone joker, which leaves something to regroup.
    /// </summary>
    const string Dealt = "rp2 rp3 rp4 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp5 bpk jkr1";

    /// <summary>
    /// The fixture owns the server and keeps it across tests; the session with its host belongs to
    /// one test and is disposed with it.
    /// </summary>
    readonly ScriptedStandIn _server;
    readonly StandInSession _session;
    HeadlessHost _host => _session.Host;
    /// <summary>
    /// Found in the scene by Open, so the helpers built on it, Table, Engine and CardObject, work
    /// only after that call.
    /// </summary>
    RummyTableController _table = null!;

    public ScriptedTableTests(ScriptedStandIn server)
    {
        _server = server;
        // Clears what an earlier test scripted and what the server recorded. The counts of
        // received events and status requests would otherwise start too high.
        _server.ResetAsync().GetAwaiter().GetResult();
        _session = new StandInSession(server);
        // Must be in place before the scene boots: the seat request is filled from these values,
        // as Open checks.
        Prefs.SetString("id", "7");
        Prefs.SetString("token", "tok-7");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        Prefs.SetString("Getpointplayer", "2");
        Prefs.SetString("Getpointboot", "4.00");
        _host.Register(RummyTableScene.Key, RummyTableScene.Build);
        _host.Register("HomePage", _ => new SceneObject("Home"));
    }

    public void Dispose() => _session.Dispose();

    CachetaConnection Table => _table.connection!;
    GameManager Engine => Table.rummymanager;
    SceneObject Named(string name) => SceneObject.FindByName(name)!;
    SceneObject CardObject(string code) => _table.cards.First(kv => kv.Key.name == code).Value.Object;

    /// <summary>Where a card can be grabbed: its left edge, which the next card never covers.</summary>
    System.Numerics.Vector2 Grip(string code)
    {
        var r = UiLayout.CanvasRect(CardObject(code));
        return new(r.X + 12, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Takes the card by its left edge, because the centre of a card in the middle of a group may
    /// lie under its neighbour.
    /// </summary>
    void DragCard(string code, SceneObject onto) => _host.Drag(Grip(code), UiLayout.CanvasCenter(onto));

    // ---- scripting the server ----------------------------------------------------------------------

    /// <summary>From now on the server answers the table's event with the same event carrying the text.</summary>
    void Answer(string evt, string payload, double delay = 0) =>
        _server.PostControlAsync("socket-answer", new JsonObject
        {
            ["namespace"] = Ns, ["event"] = evt, ["delay"] = delay,
            ["emit"] = new JsonArray(new JsonObject { ["event"] = evt, ["payload"] = payload }),
        }).GetAwaiter().GetResult();

    void Push(string evt, string payload) => _server.EmitAsync(Ns, evt, payload).GetAwaiter().GetResult();

    /// <summary>
    /// Replaces the answer to later status requests without making the table ask. A delay holds the
    /// answer back, which lets a newer one overtake it.
    /// </summary>
    void SetStatus(string json, double delay = 0) =>
        _server.SetAnswerAsync(StatusPath, JsonNode.Parse(json), delaySeconds: delay).GetAwaiter().GetResult();

    /// <summary>The status answers this from now on; a "trigger" makes the table ask; waits for the answer to apply.</summary>
    void Status(string json)
    {
        // The answer is set and the old state noted before the trigger goes out, otherwise a quick
        // reply could be missed or taken for the old one. The newest status is compared by
        // reference, so a new status with the same contents still counts as applied. Before the
        // first status the list is empty and the old value null.
        SetStatus(json);
        int asked = StatusRequests();
        var before = Table.gameDataList.FirstOrDefault();
        Push("trigger", "call_status");
        _host.RunUntilReal(() => StatusRequests() > asked && Table.gameDataList.FirstOrDefault() is { } now && !ReferenceEquals(now, before), 10, "the status applies");
        _host.Step(2);
    }

    /// <summary>
    /// Counts from the last reset, so the request made by Open is included.
    /// </summary>
    int StatusRequests() => _server.RequestsAsync(StatusPath).GetAwaiter().GetResult().Count;

    /// <summary>The payloads the server received for an event, oldest first: each one object of the record's fields.</summary>
    List<JsonNode> Received(string evt) =>
        _server.EventsAsync(Ns, evt).GetAwaiter().GetResult()
            .Where(e => (string?)e!["type"] == "event")
            .Select(e => (JsonNode)Assert.IsType<JsonObject>(e!["args"]![0])).ToList();

    /// <summary>
    /// The count covers the whole test, not the time since the last call: to wait for a second
    /// discard, pass 2. The payload returned is that of the event with this number, not the newest
    /// one.
    /// </summary>
    JsonNode WaitReceived(string evt, int count = 1)
    {
        _host.RunUntilReal(() => Received(evt).Count >= count, 10, "the server receives \"" + evt + "\"");
        return Received(evt)[count - 1];
    }

    /// <summary>
    /// Builds the answer to "my-card" from codes parted by single spaces: "rp2 rp3" becomes a card
    /// list holding RP2 and RP3.
    /// </summary>
    static string Cards(string codes) =>
        "{\"code\":200,\"message\":\"ok\",\"cards\":[" + string.Join(",", codes.Split(' ').Select(c => $"{{\"card\":\"{c.ToUpperInvariant()}\"}}")) + "]}";

    /// <summary>Opens the table: seated at table 31, dealt the codes, a bot ("8") to move first.</summary>
    void Open(string codes = Dealt, string pile = "BL9")
    {
        // The answers are scripted before the boot, since the scene asks for its seat as soon as
        // it is connected and for its cards once a status names the game.
        Answer("get-table", "{\"code\":200,\"message\":\"ok\",\"table_data\":[{\"table_id\":\"31\"}]}");
        Answer("my-card", Cards(codes));
        _host.Boot(RummyTableScene.Key);
        _table = SceneObject.FindFirst<RummyTableController>()!;
        var asked = WaitReceived("get-table");
        // Shows that player, token, seat count and stake travel from the preferences to the
        // server.
        Assert.Equal(("7", "tok-7", "2", "4.00"), ((string?)asked["user_id"], (string?)asked["token"], (string?)asked["no_of_players"], (string?)asked["boot_value"]));
        Status(TableRig.StatusJson(chaal: "8", pile: pile));
        _host.RunUntilReal(() => Engine.canplay, 15, "the hand is dealt");
        _host.RunFor(0.5f);
    }

    /// <summary>
    /// Player 7 is to move. Applying the status is not enough: a click on the deck or the pile
    /// counts only once the engine allows a draw, so that is awaited too.
    /// </summary>
    void MyTurn(string pile = "BL9")
    {
        Status(TableRig.StatusJson(chaal: "7", pile: pile));
        _host.RunUntil(() => Engine.getcard, 2, "the player's turn");
    }

    /// <summary>
    /// Needs the player's turn and a hand of 13. The answer is scripted before the click that asks
    /// for it. Once the hand counts 14, a further 0.8 s lets the new card reach its place, so that
    /// a following drag finds it there.
    /// </summary>
    Card DrawFromDeck(string code)
    {
        Answer("get-card", $"{{\"code\":200,\"card\":[{{\"cards\":\"{code.ToUpperInvariant()}\"}}]}}");
        _host.Click(Named(GameManager.Deck));
        _host.RunUntilReal(() => Engine.CardCount == 14, 10, "the drawn card");
        _host.RunFor(0.8f);
        return Engine.drawnard!;
    }

    /// <summary>
    /// The hand travels as JSON text inside the payload's "json" field. One string comes out per
    /// group, with the codes in their order, such as "BP4 BP5 JKR1 BPK".
    /// </summary>
    static List<string> Groups(JsonNode payload) =>
        HandText.Parse((string)payload["json"]!).Select(g => string.Join(" ", g.cards)).ToList();

    // ---- joining -----------------------------------------------------------------------------------

    [Fact]
    public void A_refused_seat_shows_the_message_then_leaves_after_one_and_a_half_seconds()
    {
        // Open cannot be used here because it scripts a successful seat. The answer to leaving is
        // scripted at once too, as the table leaves by itself.
        Answer("get-table", "{\"code\":406,\"message\":\"You don't have minimum coins\"}");
        Answer("leave-table", "{\"code\":200,\"message\":\"ok\"}");
        _host.Boot(RummyTableScene.Key);
        WaitReceived("get-table");
        _host.RunUntilReal(() => _host.Renderer.HasText("You don't have minimum coins"), 10, "the refusal's message");

        // 1.3 s stays short of the delay of 1.5 s, and the 0.4 s that follow pass it. The margin
        // is needed because frames run while waiting for the message already count.
        _host.RunFor(1.3f);
        Assert.Empty(Received("leave-table"));
        _host.RunFor(0.4f);
        var left = WaitReceived("leave-table");
        Assert.Equal("7", (string?)left["user_id"]);
        _host.RunUntilReal(() => _host.World.Scenes.Active.Key == "HomePage", 10, "the home page");
        // Looks for the disconnect on the server's side, which proves that the connection was
        // really closed and not just dropped by the scene.
        _host.RunUntilReal(() => _server.EventsAsync(Ns).GetAwaiter().GetResult().Any(e => (string?)e!["type"] == "disconnect"), 10, "the socket closes");
    }

    // ---- the hand ----------------------------------------------------------------------------------

    [Fact]
    public void The_deal_comes_from_my_card_and_a_card_dragged_onto_another_group_moves_there()
    {
        // The game id 55 in the request for cards comes from the status that Open sent.
        Open();
        var asked = WaitReceived("my-card");
        Assert.Equal("55", (string?)asked["gameid"]);
        Assert.Equal(13, _table.cards.Count);
        Assert.Equal(new[] { "rp2", "rp3", "rp4" }, Engine.hand.lists[0].Select(c => c.name));

        var onto = UiLayout.CanvasRect(CardObject("bp5"));
        _host.Drag(UiLayout.CanvasCenter(CardObject("jkr1")), new System.Numerics.Vector2(onto.X + 20, onto.Y + onto.Height / 2));
        _host.Step(2);

        Assert.Equal(new[] { "bp4", "bp5", "jkr1", "bpk" }, Engine.hand.lists[3].Select(c => c.name));
        // the next discard carries the new groups as the server will read them
        MyTurn();
        // The drawn rpk is discarded again, so the payload shows the regrouped hand without a
        // change of its own making.
        DrawFromDeck("rpk");
        _host.Drag(CardObject("rpk"), Named(GameManager.Pile));
        var sent = WaitReceived("drop-card");
        Assert.Equal("RPK", (string?)sent["card"]);
        Assert.Contains("BP4 BP5 JKR1 BPK", Groups(sent));
        Assert.Equal("tok-7", (string?)sent["token"]);
    }

    /// <summary>
    /// Splits the drag in two scripts, so that the state can be looked at while the pointer is
    /// still down.
    /// </summary>
    [Fact]
    public void A_held_drag_keeps_the_card_under_the_pointer_until_the_release_drops_it()
    {
        Open();
        var from = Grip("jkr1");
        var onto = UiLayout.CanvasRect(CardObject("bp5"));
        var to = new System.Numerics.Vector2(onto.X + 20, onto.Y + onto.Height / 2);
        var card = _table.cards.First(kv => kv.Key.name == "jkr1").Value;

        _host.Play(FormattableString.Invariant($"drag {from.X},{from.Y} {to.X},{to.Y} hold\nwait 30"));
        Assert.True(card.dragging);
        // The card was gripped near its edge, so it is not centred on the pointer. What must match
        // is the distance travelled: the card's offset from its slot equals the pointer's way, to
        // within one unit.
        Assert.Equal(to - from, card.Position - card.target, new DeltaComparer(1f));
        Assert.Equal(new[] { "bp4", "bp5", "bpk" }, Engine.hand.lists[3].Select(c => c.name)); // nothing regrouped yet

        _host.Play("release");
        _host.Step(2);
        Assert.False(card.dragging);
        Assert.Equal(new[] { "bp4", "bp5", "jkr1", "bpk" }, Engine.hand.lists[3].Select(c => c.name));
    }

    /// <summary>
    /// Lets Assert.Equal accept two points that lie within the tolerance of each other.
    /// </summary>
    sealed class DeltaComparer(float tolerance) : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points that count as equal can have different coordinates, so a hash made from them
        /// would break the rule that equal values share a hash. A constant keeps it.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }

    [Fact]
    public void A_joker_on_the_pile_is_refused_and_a_plain_card_is_drawn_from_it()
    {
        Open();
        MyTurn(pile: "RP7"); // the wild card is rs7: rp7 is a joker
        _host.Click(Named(GameManager.Pile));
        _host.RunUntil(() => _host.Renderer.HasText("You cannot pick joker card"), 1, "the refusal");
        // Gives a wrongly sent request time to arrive before the server's list is found empty.
        _host.RunFor(0.3f);
        Assert.Empty(Received("get-drop-card"));

        MyTurn(pile: "BL9");
        // The drawn card comes under "card" here, while the answer to "get-card" names it "cards";
        // the table has to read both.
        Answer("get-drop-card", "{\"code\":200,\"card\":[{\"card\":\"BL9\"}]}");
        _host.Click(Named(GameManager.Pile));
        Assert.Equal("7", (string?)WaitReceived("get-drop-card")["user_id"]);
        _host.RunUntilReal(() => Engine.CardCount == 14, 10, "the card from the pile");
        Assert.Equal("bl9", Engine.drawnard!.name);
    }

    /// <summary>
    /// The same card is discarded twice, first refused and then accepted. A refusal must restore
    /// the hidden card and leave the hand at 14, ready for the second try.
    /// </summary>
    [Fact]
    public void A_discard_leaves_the_hand_and_a_refused_one_comes_back_with_the_message()
    {
        Open();
        MyTurn();
        var drawn = DrawFromDeck("bpq");

        Answer("drop-card", "{\"code\":406,\"message\":\"Not your chaal\"}");
        _host.Drag(CardObject("bpq"), Named(GameManager.Pile));
        Assert.Equal("BPQ", (string?)WaitReceived("drop-card")["card"]);
        // discardCard is set while an answer is awaited, so its return to null tells that the
        // refusal has been handled.
        _host.RunUntilReal(() => Engine.discardCard == null, 10, "the refusal");
        _host.RunFor(0.8f);
        Assert.Contains(drawn, Engine.hand.spawnedCards);
        Assert.True(CardObject("bpq").ActiveSelf);
        Assert.Equal(14, _table.cards.Count);

        // Takes the place of the refusal scripted above for the same event.
        Answer("drop-card", "{\"code\":200,\"message\":\"ok\"}");
        _host.Drag(CardObject("bpq"), Named(GameManager.Pile));
        // The refused discard is still on record, so the second one is waited for by number.
        WaitReceived("drop-card", 2);
        _host.RunUntilReal(() => Engine.CardCount == 13 && Engine.discardCard == null, 10, "the discard");
        _host.RunFor(0.5f);
        Assert.DoesNotContain(drawn, Engine.hand.spawnedCards);
        Assert.Equal(13, _table.cards.Count);
    }

    /// <summary>
    /// All 13 cards stand in complete groups, so whichever card is drawn can be the one to finish
    /// with.
    /// </summary>
    const string Ready = "rp2 rp3 rp4 rp5 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp5 bp6";
    /// <summary>
    /// As Ready, but with bpk in the place of bp6: the spades are a run only when bp6 is drawn and
    /// bpk given away.
    /// </summary>
    const string OneShort = "rp2 rp3 rp4 rp5 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp5 bpk";

    /// <summary>
    /// Columns: the hand dealt, the card drawn, the card finished with, and the event expected. In
    /// the last row bp5 is given away from bp4 bp5 bp6 bpk, which leaves bp4 bp6 bpk and no run.
    /// The event names are spelt as the table sends them, "wrong-delclare" included.
    /// </summary>
    public static TheoryData<string, string, string, string> Finishes => new()
    {
        { Ready, "bp8", "bp8", "declare" },          // the drawn card finishes a ready hand
        { OneShort, "bp6", "bpk", "declare" },       // the drawn card, moved into the spades, completes them
        { OneShort, "bp6", "bp5", "wrong-delclare" }, // valid with 14, but the 13 left break the sequence
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void Finishing_and_confirming_sends_the_finish_card_then_the_event_the_13_left_call_for(string dealt, string drawn, string finish, string expected)
    {
        Open(dealt);
        MyTurn();
        DrawFromDeck(drawn);
        // Only this hand has to be rearranged. Dropped on the left edge of bp5, the drawn card
        // lands right after it, which gives bp4 bp5 bp6 bpk.
        if (dealt == OneShort)
        {
            _host.Drag(Grip(drawn), Grip("bp5"));
            _host.RunFor(0.5f);
            Assert.Contains(Engine.hand.lists, g => g.Select(c => c.name).SequenceEqual(new[] { "bp4", "bp5", drawn, "bpk" }));
        }
        DragCard(finish, Named(GameManager.FinishDesk));
        Assert.True(_table.declaredialogue.ActiveSelf);

        Answer("drop-card", "{\"code\":200,\"message\":\"ok\"}");
        _host.Click(_table.declareYes);
        Assert.Equal(finish.ToUpperInvariant(), (string?)WaitReceived("drop-card")["card"]);
        // The declare follows the accepted discard, so it carries 13 cards and no longer the one
        // finished with.
        var sent = WaitReceived(expected);
        var cards = Groups(sent).SelectMany(g => g.Split(' ')).ToList();
        Assert.Equal(13, cards.Count);
        Assert.DoesNotContain(finish.ToUpperInvariant(), cards);
        _host.RunFor(0.5f);
        // Just one of the two outcomes may be sent; the half second before gives a stray second
        // event time to arrive.
        Assert.Empty(Received(expected == "declare" ? "wrong-delclare" : "declare"));
        Assert.False(_table.declaredialogue.ActiveSelf);
    }

    // ---- the status run ----------------------------------------------------------------------------

    [Fact]
    public void The_drop_confirmation_answered_no_keeps_the_hand_and_yes_sends_one_pack_game()
    {
        Open();
        Answer("pack-game", "{\"code\":200,\"message\":\"Success\"}");
        var rp2 = Engine.hand.spawnedCards.First(c => c.name == "rp2");

        _host.Click(_table.drop.Object);
        Assert.True(_table.dropdialogue.ActiveSelf);
        _host.Click(Grip("rp2")); // the hand is frozen while the confirmation is open
        _host.RunFor(0.3f);
        // rp2 must not rise: the click falls on the hand, but the open confirmation holds it. The
        // same click works after the answer "no".
        Assert.False(rp2.cardup);

        _host.Click(_table.dropNo.Object);
        Assert.False(_table.dropdialogue.ActiveSelf);
        _host.Click(Grip("rp2"));
        _host.RunFor(0.3f);
        Assert.True(rp2.cardup);
        Assert.Equal(13, Engine.CardCount);

        _host.Click(_table.drop.Object);
        // The place is noted before the first click, because that click closes the dialogue. The
        // second tap then goes to the bare position, as a quick double tap would.
        var yes = UiLayout.CanvasCenter(_table.dropYes.Object);
        _host.Click(yes);
        _host.Click(yes); // a second tap lands on the table, the confirmation already gone
        Assert.False(_table.dropdialogue.ActiveSelf);
        var sent = WaitReceived("pack-game");
        Assert.Equal(13, Groups(sent).Sum(g => g.Split(' ').Length));
        _host.Click(_table.leaveButton); // sent after anything the taps sent, so it arrives after them
        WaitReceived("leave-table");
        Assert.Single(Received("pack-game"));
    }

    [Fact]
    public void A_bots_turn_is_redrawn_from_the_status_and_its_discard_tops_the_pile()
    {
        Open();
        var bot = Table.profiles[1];
        Assert.Equal("8", bot.id);
        // More than the five and a half seconds' worth of waiting is not needed: by then the
        // opening delay is over and the bot's bar is showing.
        _host.RunFor(5.5f); // the first turn of a deal waits for the deal
        Assert.True(bot.shown && _table.seats[1].barBack.Object.ActiveSelf);
        Assert.False(Engine.getcard);

        Status(TableRig.StatusJson(chaal: "8", pile: "BL9",
            extra: ",\"last_card\":{\"user_id\":\"8\",\"isDeleted\":\"0\",\"is_drop_card\":\"0\",\"card\":\"\"}"));
        // A click out of turn must send nothing, which is checked after a short wait in which a
        // request could have arrived.
        _host.Click(Named(GameManager.Deck)); // not the player's turn
        _host.RunFor(0.3f);
        Assert.Empty(Received("get-card"));

        Status(TableRig.StatusJson(chaal: "7", pile: "BPQ BL9"));
        // The first code of the pile text is its top card, so "BPQ BL9" shows the bot's discard
        // bpq above the old bl9.
        Assert.Equal("BPQ", _table.pileTop.Object.Name.ToUpperInvariant());
        Assert.False(bot.ischaal);
        Assert.False(_table.seats[1].barBack.Object.ActiveSelf);
        _host.RunUntil(() => Engine.getcard, 2, "the player's turn");
        Assert.True(_table.placeholderglow.Object.ActiveSelf);
    }

    [Fact]
    public void A_late_answer_to_an_older_status_request_does_not_redraw_a_past_turn()
    {
        Open();
        // The slow answer claims that it is the player's turn. Applied late, it would hand the
        // turn to the player although the newer status gives it to player 8.
        SetStatus(TableRig.StatusJson(chaal: "7", pile: "RPQ"), delay: 1.5);
        Push("trigger", "call_status");
        // The first request came from Open, the second from this trigger. Waiting for it makes
        // sure that the slow answer is already on its way before the status is replaced.
        _host.RunUntilReal(() => StatusRequests() == 2, 10, "the slow status request");

        Status(TableRig.StatusJson(chaal: "8", pile: "BLK"));
        Assert.Equal("blk", Engine.pileTop);

        // The delay runs on the server's clock, so real time is measured. 2.5 s are well past the
        // 1.5 s delay, and the host keeps running meanwhile so that the answer could take effect.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        _host.RunUntilReal(() => sw.Elapsed.TotalSeconds > 2.5, 5, "the slow answer arrives");
        Assert.Equal("blk", Engine.pileTop);
        Assert.Equal("8", Table.gameDataList[0].chaal);
        Assert.False(Engine.getcard);
        Assert.False(Engine.ischaal);
    }

    [Fact]
    public void The_turn_bar_follows_the_server_turns_red_near_the_end_and_a_time_out_takes_the_drawn_card()
    {
        Open();
        MyTurn();
        var drawn = DrawFromDeck("bpq");
        _host.RunFor(1.2f);
        var seat = _table.seats[0];

        // The event sets the bar to the seconds the server has left. The bar counts on by itself
        // from there, so the colour is looked at 1.1 s later.
        Push("rummy_timer", "20");
        _host.RunUntilReal(() => seat.number.Text == "20", 5, "the bar shows 20");
        _host.RunFor(1.1f);
        Assert.True(seat.barBack.Object.ActiveSelf);
        Assert.Equal(Platform.Color.FromHex("#2EC27E"), seat.bar.Color);
        Push("rummy_timer", "4");
        _host.RunUntilReal(() => seat.number.Text == "4", 5, "the bar shows 4");
        _host.RunFor(1.1f);
        Assert.Equal(Platform.Color.FromHex("#E74C3C"), seat.bar.Color);

        // the server discarded the drawn card for the player and passed the turn
        Status(TableRig.StatusJson(chaal: "8", pile: "BPQ BL9"));
        // The status alone takes the drawn card out of the hand: the turn has passed and that card
        // tops the pile. No "drop-card" may be sent, because the server has already discarded it.
        _host.RunFor(0.5f);
        Assert.Equal(13, Engine.CardCount);
        Assert.DoesNotContain(drawn, Engine.hand.spawnedCards);
        Assert.False(seat.barBack.Object.ActiveSelf);
        Assert.Empty(Received("drop-card"));
    }

    /// <summary>
    /// Begins with a comma because it is appended to the fields of a status text. Player 7's hand
    /// has two groups, so the result has a gap to show between them.
    /// </summary>
    const string Finished =
        ",\"winner_user_id\":\"8\"" +
        ",\"game_users_cards\":[" +
        "{\"user\":{\"user_id\":\"7\",\"cards\":[{\"card_group\":\"5\",\"cards\":[\"RP2\",\"RP3\",\"RP4\"]},{\"card_group\":\"0\",\"cards\":[\"BL5\",\"BL6\"]}]}}," +
        "{\"user\":{\"user_id\":\"8\",\"cards\":[{\"card_group\":\"6\",\"cards\":[\"RS7\",\"BP7\",\"BL7\"]}]}}]";

    /// <summary>
    /// Replaces the empty player list of a status, so it carries the field name and no leading
    /// comma.
    /// </summary>
    const string Scored = "\"game_users\":[{\"user_id\":\"8\",\"name\":\"Ravi\",\"score\":\"0\",\"win\":\"3.20\",\"packed\":\"0\"}," +
                          "{\"user_id\":\"7\",\"name\":\"Asha\",\"score\":\"64\",\"win\":\"-3.20\",\"packed\":\"0\"}]";

    [Fact]
    public void A_declare_ends_in_the_result_panel_then_the_next_deal_is_dealt_and_leaving_goes_home()
    {
        Open();
        // the bot declared: the player shows the groups
        Status(TableRig.StatusJson(chaal: "8", declare: true, declare_user: "8"));
        Assert.True(_table.declareback.ActiveSelf);
        _host.Click(_table.declareBackButton);
        Assert.Equal(13, Groups(WaitReceived("declare-back")).Sum(g => g.Split(' ').Length));

        // An empty game_users argument yields the exact text "game_users":[] that Scored takes the
        // place of. If that text were written differently, the replacement would do nothing and
        // the scores would be missing.
        Status(TableRig.StatusJson(chaal: "8", game_status: 2, game_users: "", extra: Finished).Replace("\"game_users\":[]", Scored));
        Assert.True(_table.panel.Object.ActiveSelf);
        var rows = Table.result!.rows;
        // Player 7 comes first in the panel although Scored lists player 8 first.
        Assert.Equal(new[] { ("7", "Asha", "64", "Looser"), ("8", "Ravi", "0", "Winner") }, rows.Select(r => (r.user_id, r.name, r.score, r.outcome)));
        // "Empty" is the slot left free between two groups: three cards, the gap, then two cards.
        Assert.Equal(new[] { "RP2", "RP3", "RP4", "Empty", "BL5", "BL6" }, rows[0].slots);
        _host.Step(2);
        foreach (var text in new[] { "Asha", "Ravi", "Winner", "Looser", "64" })
            Assert.True(_host.Renderer.HasText(text), text + " is shown in the result panel");

        // the countdown ends: the table clears and asks for the next deal
        Answer("start-game", "{\"code\":200,\"message\":\"ok\",\"game_id\":56}");
        // Scripted while the countdown still runs, so that the next request for cards gets the new
        // hand and not the first one again.
        Answer("my-card", Cards("rs2 rs3 rs4 bl8 bl9 bl10 rp6 rp7 rp8 bp2 bp3 bp4 jkr2"));
        _host.RunUntilReal(() => Received("start-game").Count == 1, 15, "the next deal is asked for");
        _host.RunUntil(() => !_table.panel.Object.ActiveSelf && _table.cards.Count == 0, 2, "the table clears");
        // The new game id is what tells the table that another deal has begun and makes it ask for
        // cards a second time, now for game 56.
        Status(TableRig.StatusJson(chaal: "8").Replace("\"55\"", "\"56\""));
        Assert.Equal("56", (string?)WaitReceived("my-card", 2)["gameid"]);
        _host.RunUntilReal(() => Engine.canplay, 15, "the next hand is dealt");
        // jkr2 is not in the first hand, so finding it proves that the cards are those of the new
        // deal.
        Assert.Contains(Engine.hand.spawnedCards, c => c.name == "jkr2");
        Assert.Equal(13, _table.cards.Count);

        Answer("leave-table", "{\"code\":200,\"message\":\"ok\"}");
        _host.Click(_table.leaveButton);
        Assert.Equal("7", (string?)WaitReceived("leave-table")["user_id"]);
        _host.RunUntilReal(() => _host.World.Scenes.Active.Key == "HomePage", 10, "the home page");
        _host.RunUntilReal(() => _server.EventsAsync(Ns).GetAwaiter().GetResult().Any(e => (string?)e!["type"] == "disconnect"), 10, "the socket closes");
    }
}
