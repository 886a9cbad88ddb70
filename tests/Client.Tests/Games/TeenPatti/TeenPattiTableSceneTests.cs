/*
 * Drives the teen patti table headlessly: status answers and socket events go in, and the scene's
 * objects, the events sent back and the page opened afterwards are checked. The constructor only
 * registers the scenes; Open boots the table, connects the fake socket and answers get-table, so
 * it has to run before Status or any read of the table. Status pushes a trigger, which makes the
 * table ask for its status, and answers that request with text built by StatusJson. Delayed
 * effects are reached by running the host for a number of seconds, often just short of a limit and
 * then just past it.
 */
using Client.Games.TeenPatti;
using Client.Tests.Games.PointRummy;
using Platform.Hosts;
using Platform.Json;
using Platform.Objects;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;

namespace Client.Tests.Games.TeenPatti;

/// <summary>The teen patti table driven like a player through the real input path, the server faked at the socket.</summary>
public sealed class TeenPattiTableSceneTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly FakeSocket _socket = new();
    readonly FakeRequests _requests = new();
    /// <summary>
    /// Set by the scene's builder when the host boots, so it is null until Open has run.
    /// </summary>
    TeenPattiTableController _table = null!;
    int _homeOpened;

    public TeenPattiTableSceneTests()
    {
        // The preference store is static, so each test swaps in a fresh one before writing;
        // otherwise values would carry over from test to test. The id 7 stored next is what makes
        // user 7 in the status answers the player.
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetString("id", "7");
        Prefs.SetString("token", "tok7");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        Prefs.SetString("Gettpboot", "10");
        // The builder runs at boot, not here. Its connect callback notes the namespace asked for
        // and hands back the one shared fake socket, so a test can push events and read what was
        // sent.
        _host.Register(TeenPattiTableScene.Key, _ =>
        {
            _table = TeenPattiTableScene.Build(view => new TeenPattiSocketManager("http://host", "status", (_, ns) => { _socket.Namespace = ns; return _socket; }, _requests, view));
        });
        // The counter lets a test tell one opening of the home page from two, which looking for
        // the scene object alone would not show.
        _host.Register("HomePage", _ => { _homeOpened++; new SceneObject("Home"); });
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    TeenPattiSocketManager Table => _table.connection!;

    /// <summary>
    /// Turns "7 90001" into two user rows. An id that starts with 9 gets user_type 1, a bot, so
    /// adding such an id is enough to put a bot at the table; the id 0 stands for an empty seat.
    /// </summary>
    static string Seats(string ids) => string.Join(",", ids.Split(' ').Select(u =>
        $"{{\"user_id\":\"{u}\",\"name\":\"P{u}\",\"wallet\":\"100\",\"user_type\":\"{(u.StartsWith('9') ? "1" : "0")}\"}}"));

    /// <summary>A status answer; game users are ids, "!" packed, "*" seen; cards "a b c" give the player's own.</summary>
    static string StatusJson(string chaal = "7", int game_status = 1, string seats = "8 7", string game_users = "7 8",
        string amount = "10", string pot = "30", string log = "8", string winner = "", string cards = "", string extra = "")
    {
        // The marks are cut off the id before it is written: "9!" becomes user 9 with packed 1,
        // and "7*" becomes user 7 with seen 1. An empty string gives an empty list, not a user
        // without an id.
        var gus = string.Join(",", game_users.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(u =>
        {
            var id = u.TrimEnd('!', '*');
            // Card faces are added only for game_status 2, the end of a hand, so a running hand
            // never carries the other players' cards in these answers.
            var faces = game_status == 2 ? $",\"card1\":\"rp{id}\",\"card2\":\"bl{id}\",\"card3\":\"rs{id}\"" : "";
            return $"{{\"user_id\":\"{id}\",\"name\":\"P{id}\",\"packed\":\"{(u.Contains('!') ? "1" : "0")}\",\"seen\":\"{(u.Contains('*') ? "1" : "0")}\"{faces}}}";
        }));
        // Each stake has the same amount, 10.50, and only the user differs. When a test adds a
        // stake it puts the newer user first, as in "9 8" after "8".
        var logs = string.Join(",", log.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(u =>
            $"{{\"user_id\":\"{u}\",\"plus\":\"0\",\"seen\":\"0\",\"amount\":\"10.50\"}}"));
        // Three names separated by single spaces are needed once the text is not empty; fewer
        // would fail on the index. Without cards the field is left out altogether.
        var own = cards.Length == 0 ? "" : $",\"cards\":[{{\"card1\":\"{cards.Split(' ')[0]}\",\"card2\":\"{cards.Split(' ')[1]}\",\"card3\":\"{cards.Split(' ')[2]}\"}}]";
        // The extra text goes in right before the closing brace, so it has to bring its own
        // leading comma.
        return $"{{\"code\":200,\"active_game_id\":\"55\",\"game_status\":{game_status},\"chaal\":\"{chaal}\",\"table_amount\":\"{amount}\"," +
               $"\"game_amount\":\"{pot}\",\"winner_user_id\":\"{winner}\",\"table_detail\":{{\"boot_value\":\"10\",\"pot_limit\":\"2560\",\"maximum_blind\":\"320\"}}," +
               $"\"table_users\":[{Seats(seats)}],\"all_users\":[{Seats(seats)}],\"game_users\":[{gus}],\"game_log\":[{logs}]{own}{extra}}}";
    }

    void Status(string json, string trigger = "call_status")
    {
        // The push has to come first, because it creates the request that AnswerLast answers. The
        // two steps then let the scene take in the answer before the test looks.
        _socket.Push("trigger", trigger);
        _requests.AnswerLast(json);
        _host.Step(2);
    }

    void Open()
    {
        // The order matters: booting builds the table and its connection, and only then can the
        // socket connect and the get-table answer supply table id 31.
        _host.Boot(TeenPattiTableScene.Key);
        _host.Step(2);
        _socket.Connect();
        _socket.Push("get-table", "{\"code\":200,\"table_data\":[{\"table_id\":\"31\",\"user_id\":\"7\"}]}");
    }

    bool Shown(SceneObject o) => o.ActiveInHierarchy;
    /// <summary>
    /// Reads the button's own flag and ignores its parents, so the choice of buttons can be checked
    /// while the turn panel around them is closed. Shown, in contrast, asks whether the object is
    /// visible through its whole chain of parents.
    /// </summary>
    static bool On(Button b) => b.Object.ActiveSelf;

    [Fact]
    public void Joining_asks_for_the_table_then_starts_a_hand_seven_seconds_later_and_polls_with_the_known_ids()
    {
        Open();
        Assert.Equal("/teenpatti", _socket.Namespace);
        var ask = _socket.Last<TPTableData>("get-table");
        Assert.Equal(("7", "tok7", "10"), (ask.user_id, ask.token, ask.boot_value));
        Assert.Equal("Table ID: 31", _table.tableID.Text);

        // 6.8 seconds stay short of the seven second wait, and 0.4 more make 7.2, just past it.
        _host.RunFor(6.8f);
        Assert.DoesNotContain("start-game", _socket.Names);
        _host.RunFor(0.4f);
        Assert.Contains("start-game", _socket.Names);

        _socket.Push("trigger", "call_status");
        Assert.Equal("", _requests.Field(0, "game_id"));   // no game known yet
        Assert.Equal("31", _requests.Field(0, "table_id"));
        // A trigger other than "call_status" is taken as the game id and asks for a status as
        // well. That makes this request number 1 and the following call_status request number 2.
        _socket.Push("trigger", "77");
        _socket.Push("trigger", "call_status");
        Assert.Equal("77", _requests.Field(1, "game_id"));
        Assert.Equal("77", _requests.Field(2, "game_id")); // "call_status" keeps the game
    }

    [Fact]
    public void A_dropped_connection_shows_the_reconnect_panel_until_it_is_back_and_the_table_is_asked_for_again()
    {
        Open();
        _socket.Drop();
        _host.Step(2);
        Assert.True(Shown(_table.Reconn_Canvas));
        // Forgets what was sent so far, so the list checked below holds only what the second
        // connect caused.
        _socket.Clear();
        _socket.Connect();
        _host.Step(2);
        Assert.False(Shown(_table.Reconn_Canvas));
        Assert.Equal(new[] { "get-table" }, _socket.Names);
    }

    [Fact]
    public void The_player_sits_at_the_bottom_and_the_other_rows_keep_their_order()
    {
        Open();
        // Row 7 is lifted out to seat 0, and the remaining rows 8, 0, 9, 6 fill seats 1 to 4 in
        // that order. Id 0 leaves seat 2 hidden, which the check below reads as an empty name.
        Status(StatusJson(seats: "8 0 9 7 6", game_users: "7 8 9 6", log: ""));
        Assert.Equal("You", _table.seats[0].name.Text);
        Assert.Equal(["P8", "", "P9", "P6"], _table.seats.Skip(1).Select(s => Shown(s.occupied) ? s.name.Text : "").ToArray());
        Assert.Equal("#55     Teen Patti    10", _table.info.Text);
        Assert.Equal("2. Pot Value - 2560", _table.pot.Text);
        Assert.Equal("0.0", _table.maintabletext.Text); // an empty log changes only seats and captions
    }

    [Fact]
    public void On_the_players_turn_one_doubled_blind_is_sent_and_the_panel_closes()
    {
        Open();
        // Nobody is marked packed, so three hands are in play, and player 7 is not marked seen, so
        // the blind buttons apply. The bot 90001 is there for the bot flag checked in the payload.
        Status(StatusJson(seats: "7 8 90001", game_users: "7 8 90001", chaal: "7"));
        Assert.False(Shown(_table.canvas));
        _host.RunFor(1.1f);
        Assert.True(Shown(_table.canvas), "the turn panel opens a second after the status");
        Assert.True(On(_table.blindbtn) && !On(_table.chaalbtn));
        Assert.Equal(("10", "20"), (_table.blindText.Text, _table.blind2xText.Text));
        Assert.True(On(_table.slideshow) && !On(_table.show), "three players in the hand: side show");

        _host.Click(_table.blind2x.Object);
        _host.Step(2);
        Assert.False(Shown(_table.canvas), "the panel closes with the stake: one request per turn");
        var chaal = _socket.Emits.Where(e => e.name == "chaal").ToList();
        Assert.Single(chaal);
        // The payload is read back into its type: plus is 1 because the doubled button was
        // clicked, 20 instead of 10.
        var sent = JsonRecords.Read<TPUserChaalData>(chaal[0].payload);
        Assert.Equal(("1", "1", "tok7"), (sent.plus, sent.bot, sent.token)); // a bot sits at the table
    }

    [Fact]
    public void A_seen_hand_shows_its_cards_and_label_and_switches_to_chaal()
    {
        Open();
        // Player 7 has seen the cards and 9 has packed, which leaves two hands. The card names
        // come in mixed case, and "RPJ" has to end up as "rpj". The turn is with 8, so the buttons
        // are checked by their own flags.
        Status(StatusJson(game_users: "7* 8 9!", seats: "7 8 9", chaal: "8", amount: "12.5", cards: "rp_10 RPJ rpq"));
        _host.RunFor(1f);
        Assert.Equal("PURE SEQUENCE", _table.typetext.Text);
        Assert.Equal(["rp_10", "rpj", "rpq"], _table.seats[0].cards.Select(c => c.Object.Name).ToArray());
        Assert.True(On(_table.chaalbtn) && !On(_table.blindbtn));
        Assert.Equal(("12.5", "25"), (_table.chaalText.Text, _table.chaal2xText.Text));
        Assert.True(On(_table.show), "two players left unpacked: show");
    }

    [Fact]
    public void The_end_of_a_hand_shows_the_winner_once_then_counts_down_to_the_next_hand()
    {
        Open();
        // Lets the first start-game, due after seven seconds, go out now. The Clear further down
        // then removes it, so the single one counted at the end belongs to the next hand.
        _host.RunFor(7.5f);
        Status(StatusJson(seats: "7 8", game_users: "7 8", chaal: "8"));
        _socket.Clear();
        var over = StatusJson(seats: "7 8", game_users: "7 8", game_status: 2, winner: "8", log: "7");
        // The same final status arrives twice, as repeated triggers can cause. If the second one
        // restarted the ending, a second start-game would be sent and the last check would fail.
        Status(over);
        Status(over);
        Assert.True(Shown(_table.showpanel), "two hands left: the comparison panel");
        Assert.Equal(("P7", "P8"), (_table.myplayername.Text, _table.opponentplayername.Text));
        // Counted from the final status, the winner is up at about 2.1 seconds, gone at 6.2, and
        // the next hand has been asked for by 15.2.
        _host.RunFor(2.1f);
        Assert.True(Shown(_table.seats[1].winner.Object));
        Assert.Equal("P8 wins", _table.showResult.Text);
        _host.RunFor(4.1f);
        Assert.False(Shown(_table.seats[1].winner.Object));
        _host.RunFor(9f);
        Assert.Single(_socket.Emits, e => e.name == "start-game");
    }

    [Fact]
    public void A_hand_deals_from_a_growing_deck_throws_every_seats_coin_and_folds_each_stakes_amount_into_the_pot()
    {
        Open();
        Status(StatusJson(seats: "7 8 9", game_users: "7 8 9", chaal: "8", log: "8"));
        var deck = _table.maincard;
        Assert.True(Shown(deck), "the deal starts from its deck");
        Assert.InRange(deck.LocalScale.X, TeenPattiTableController.DeckStartScale, 0.7f); // small as it leaves the pot
        _host.RunFor(1.8f);
        Assert.True(System.Numerics.Vector2.Distance(TeenPattiTableScene.DealPlace, deck.UiRect.AnchoredPosition) < 0.1f, "settled on the deal's start");
        Assert.False(_table.maincardAnim.Enabled);
        Assert.InRange(deck.LocalScale.Y, 1.3f, 1.6f);
        _host.RunFor(1.4f);
        Assert.False(Shown(deck), "gone once the cards are dealt");

        // the first stake of the hand: every seat throws its coin, the stake's chip carries its amount
        Assert.Equal(1f, _table.seats[0].coinpanel!.LocalScale.X);
        // The log grows from "8" to "9 8", so exactly one stake is new, and Single relies on that
        // yielding one chip.
        Status(StatusJson(seats: "7 8 9", game_users: "7 8 9", chaal: "9", log: "9 8"));
        var chip = _table.coinslist.Single();
        var amount = chip.Object.GetChild(0);
        _host.RunFor(0.3f);
        Assert.Equal(3, BarCoins());
        // From the stake on, the checks fall at about 0.3, 0.85, 1.0, 1.6 and 2.8 seconds: coins
        // in flight, amount at full size, coin panel closed, amount shrunk, coins gone.
        _host.RunFor(0.55f);
        Assert.Equal(1f, amount.LocalScale.X); // the amount shows for a second
        _host.RunFor(0.15f);
        Assert.Equal(TeenPattiTableController.CoinPanelClosed, _table.seats[0].coinpanel!.LocalScale.X, 3);
        _host.RunFor(0.6f);
        Assert.True(amount.LocalScale.X < 0.05f, "the amount shrank away");
        // Both places are taken as centres on the canvas, so they can be compared although the two
        // objects hang under different parents.
        var pot = UiLayout.CanvasCenter(_table.maintabletext.Object);
        Assert.True(System.Numerics.Vector2.Distance(pot, UiLayout.CanvasCenter(amount)) < 1f, "into the pot's total");
        Assert.True(chip.IsAlive, "the chip itself stays in the pot");
        _host.RunFor(1.2f);
        Assert.Equal(0, BarCoins()); // a thrown coin is gone once it has drifted into the pot
    }

    int BarCoins()
    {
        int n = 0;
        // Counts by name among the layer's children, because stake chips may lie there too, and
        // passes over children that are no longer alive.
        for (int i = 0; i < _table.chipLayer.ChildCount; i++)
            if (_table.chipLayer.GetChild(i) is { IsAlive: true, Name: "Bar Coin" }) n++;
        return n;
    }

    [Fact]
    public void Insufficient_coins_on_a_stake_leaves_two_seconds_later_and_the_home_page_opens_once()
    {
        Open();
        // Code 406 starts a two second wait; the checks at 1.9 and 2.1 seconds lie on either side
        // of it.
        _socket.Push("chaal", "{\"code\":406,\"message\":\"low\"}");
        _host.RunFor(1.9f);
        Assert.DoesNotContain("leave-table", _socket.Names);
        _host.RunFor(0.2f);
        Assert.Contains("leave-table", _socket.Names);
        // Two answers are pushed before the host steps, so the home page must open once however
        // many answers come in.
        _socket.Push("leave-table", "{}");
        _socket.Push("leave-table", "{}");
        _host.Step(3);
        Assert.Equal(1, _homeOpened);
    }

    [Fact]
    public void A_status_without_the_player_sends_the_player_home()
    {
        Open();
        // User 7 is still among the default game users, so it is the missing row in the seat lists
        // that sends the player home.
        Status(StatusJson(seats: "8 9"));
        _host.Step(3);
        Assert.Equal(1, _homeOpened);
    }

    [Fact]
    public void An_answer_older_than_the_one_drawn_is_dropped()
    {
        Open();
        // Opens requests 0 and 1 and answers them in reverse. The pot of 40 from the newer one is
        // drawn first and must survive the late 20.
        _socket.Push("trigger", "call_status");
        _socket.Push("trigger", "call_status");
        _requests.Answer(1, StatusJson(pot: "40"));
        _requests.Answer(0, StatusJson(pot: "20"));
        _host.Step(2);
        Assert.Equal("40", _table.maintabletext.Text);
    }

    /// <summary>
    /// Whatever stands before the point is kept without rounding, so "10.50" gives "10", while ".5"
    /// has nothing there and gives an empty label.
    /// </summary>
    [Theory]
    [InlineData("10.50", "10")]
    [InlineData("7", "7")]
    [InlineData("", "")]
    [InlineData(".5", "")]
    public void A_chip_is_labelled_with_the_digits_before_the_point(string amount, string label) =>
        Assert.Equal(label, TeenPattiSocketManager.ChipLabel(amount));

    /// <summary>
    /// With both values present the picture is plus plus twice seen, so "1" and "1" give 3. An
    /// empty plus gives 0 even when seen is "1".
    /// </summary>
    [Theory]
    [InlineData("0", "0", 0)]
    [InlineData("1", "0", 1)]
    [InlineData("0", "1", 2)]
    [InlineData("1", "1", 3)]
    [InlineData("", "1", 0)]
    public void The_move_badge_follows_plus_and_seen(string plus, string seen, int picture) =>
        Assert.Equal(picture, TeenPattiSocketManager.BadgeFor(plus, seen));

    /// <summary>
    /// The rows sit on the edges of the bands: above 15, from 15 down to 6, and from 5 down. The
    /// alpha is 0.5 in each of them.
    /// </summary>
    [Theory]
    [InlineData(16, 0f, 1f)]
    [InlineData(15, 1f, 0.922f)]
    [InlineData(6, 1f, 0.922f)]
    [InlineData(5, 1f, 0f)]
    public void The_turn_bar_colour_follows_the_seconds_left(int t, float r, float g)
    {
        var c = ChaalSlider.ColourFor(t);
        Assert.Equal((r, g, 0.5f), (c.R, c.G, c.A));
    }
}
