using System.Text.Json.Nodes;
using Client.Games.CP_Verticle;
using Client.Tests.Support;
using Platform.Drawing;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.CP_Verticle;

/// <summary>
/// The portrait colour game driven like a player against the scripted stand-in server: the test pushes
/// the rounds' statuses and timers, the server's colour module settles the bets on the guest's wallet.
/// </summary>
public sealed class CPVSceneTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    private readonly ScriptedStandIn _server;
    private readonly StandInSession _session;

    /// <summary>
    /// xUnit builds a new instance for each test but hands over the same server. The reset has to
    /// come first, since the tests count recorded events and requests and would otherwise count
    /// those of an earlier test.
    /// </summary>
    public CPVSceneTests(ScriptedStandIn server)
    {
        _server = server;
        _server.ResetAsync().GetAwaiter().GetResult();
        _session = new StandInSession(server);
        _session.Host.Register(CPV_Socket_Manager.SceneKey, CPVScene.Build, CPV_Socket_Manager.SceneName);
    }

    /// <summary>
    /// Ends only this test's session; the server belongs to the class fixture and goes on to the
    /// next test.
    /// </summary>
    public void Dispose() => _session.Dispose();

    private Platform.Hosts.HeadlessHost Host => _session.Host;

    /// <summary>
    /// The preferences have to be written before Boot, so that the scene starts with this guest's
    /// id, token and wallet. The method returns only after the server has recorded the countdown
    /// request, which proves the game is connected and can receive a Push.
    /// </summary>
    private CPV_Socket_Manager Open()
    {
        // A fresh Guid in the name gives a new guest per call, so bets of one test are not booked
        // on the guest of another.
        var (id, token) = _session.Guest("cpv-" + Guid.NewGuid().ToString("N"));
        Prefs.SetString("id", id);
        Prefs.SetString("token", token);
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        Host.Boot(CPV_Socket_Manager.SceneKey);
        var m = SceneObject.FindFirst<CPV_Socket_Manager>()!;
        Host.RunUntilReal(() => _server.EventsAsync("/color_prediction", "color_prediction_timer").GetAwaiter().GetResult().Count > 0, 15, "the game asks for the countdown");
        return m;
    }

    /// <summary>
    /// Builds the payload of a status event. The tests use status "0" for a round that is open and
    /// "1" for one that has closed with a winning digit. The properties of mine, such as my_bet_big
    /// = 20, are laid over the top level of the message, beside game_data and not inside it.
    /// </summary>
    private static string Status(string round, string status, string winning = "", object? mine = null)
    {
        var o = new JsonObject
        {
            ["message"] = "Success",
            ["game_data"] = new JsonArray(new JsonObject { ["id"] = round, ["room_id"] = "1", ["winning"] = winning, ["status"] = status, ["time_remaining"] = 0 }),
            ["last_winning"] = new JsonArray(),
            ["code"] = 200,
        };
        // A JsonNode can have only one parent, so each value is cloned before it is put into the
        // message; assigning the parsed node itself would throw.
        if (mine is not null)
            foreach (var (k, v) in JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(mine))!.AsObject()) o[k] = v!.DeepClone();
        return o.ToJsonString();
    }

    /// <summary>
    /// The condition should still be false when the event is sent. One that already holds ends the
    /// wait at once, before the event is sure to have been handled. The event and payload go into
    /// the wait's description to tell which push got stuck.
    /// </summary>
    private void Push(string ns, string evt, string payload, Func<bool> until)
    {
        _server.EmitAsync(ns, evt, payload).GetAwaiter().GetResult();
        Host.RunUntilReal(until, 10, evt + " " + payload);
    }

    /// <summary>
    /// The status names the round and the first tick starts it, so the order matters: the second
    /// wait is for gamestart, which the tests see only after a timer event. The optional arguments
    /// aim the same two steps at another namespace, whose event names carry their own prefix.
    /// </summary>
    private void OpenRound(CPV_Socket_Manager m, string round, string ns = "/color_prediction", string evt = "color_prediction")
    {
        Push(ns, evt + "_status", Status(round, "0"), () => m.game_data.game_data.FirstOrDefault()?.id == round);
        Push(ns, evt + "_timer", "65", () => m.gamestart);
    }

    /// <summary>Back from the background: waits until the new connection asked for the countdown.</summary>
    private void Resume(CPV_Socket_Manager m)
    {
        // The count is taken before the pause, as the connection made at boot has already asked
        // once; only a higher number shows that the new connection has asked too.
        int asked = _server.EventsAsync("/color_prediction", "color_prediction_timer").GetAwaiter().GetResult().Count;
        Host.SetPaused(true);
        Host.SetPaused(false);
        // The flag is raised by the return from the pause and is still set here; the tests then
        // push a status and wait for it to drop.
        Assert.True(m.reconnected);
        Host.RunUntilReal(() => _server.EventsAsync("/color_prediction", "color_prediction_timer").GetAwaiter().GetResult().Count > asked, 10, "the new connection");
    }

    private JsonArray Sent(string path) => _server.RequestsAsync(path).GetAwaiter().GetResult();

    /// <summary>
    /// Hidden objects are found as well, so a test can press something that is not on show; a name
    /// that matches nothing fails the test here.
    /// </summary>
    private void Click(string name) => Host.Click(SceneObject.FindByName(name, includeHidden: true)!);

    /// <summary>
    /// A toast may still be queued behind another, so the one on screen and the waiting ones are
    /// read together; OfType drops the null left when none is showing.
    /// </summary>
    private List<Toast.Message> Toasts() => new[] { Toast.Of(Host.World).Current }.Concat(Toast.Of(Host.World).Waiting).OfType<Toast.Message>().ToList();

    /// <summary>
    /// Returns the stake written on marker i, or "hidden" when the marker is off, so one comparison
    /// covers both its visibility and its amount.
    /// </summary>
    private static string Marker(CPV_Socket_Manager m, int i) =>
        m.coins[i].ActiveSelf ? m.coins[i].GetComponentInChildren<Label>(includeInactive: true)!.Text : "hidden";

    /// <summary>Chooses a kind, a chip and a quantity through the panel and confirms; waits for the answer.</summary>
    private void Bet(CPV_Socket_Manager m, string kind, int chip, int plusTimes, string path = "/api/ColorPrediction/place_bet")
    {
        // The number of requests is read before the clicks, so the wait ends on this bet's request
        // and not on an earlier one. It also waits for betting to drop, as the request is recorded
        // before the game has dealt with the answer. The quantity carries over from the previous
        // bet, so plusTimes adds to it and does not set it.
        int before = Sent(path).Count;
        Click("Area " + kind);
        Assert.True(m.betpanel!.ActiveSelf);
        Click("Chip " + chip);
        for (int i = 0; i < plusTimes; i++) Click("Plus");
        Click("Confirm");
        Host.RunUntilReal(() => Sent(path).Count > before && !m.betting, 10, "the bet on " + kind);
    }

    /// <summary>
    /// Plays one full round: two bets on the same colour, one on the size, a refused opposite size,
    /// the countdown, a closing status sent twice, and the payout.
    /// </summary>
    [Fact]
    public void A_round_bets_on_a_colour_and_the_size_then_ends_with_the_result_panel_and_the_markers_cleared()
    {
        var m = Open();
        Assert.Equal(CanvasOrientation.Portrait, UiSystem.Of(Host.World).Orientation);
        Host.RunUntilReal(() => m.headertext!.Text == "30_Sec", 10, "the header label");
        OpenRound(m, "501");
        // The tick of 65 seconds is shown as minutes and seconds: 65 = 1 × 60 + 5, hence 01:05.
        Assert.Equal(("01:05", "501"), (m.timertext!.Text, m.periodtext!.Text));
        Assert.False(m.waiting!.ActiveSelf);

        Click("Area 10");
        Assert.Equal("Join Green", m.bettitle!.Text);
        Click("Chip 10");
        // The quantity starts at 1, so two presses make it 3, and 3 × the chip of 10 gives the
        // total of 30 checked below.
        Click("Plus");
        Click("Plus");
        Assert.Equal("Total contract money is: 30", m.amounttext!.Text);
        Click("Confirm");
        Host.RunUntilReal(() => Sent("/api/ColorPrediction/place_bet").Count == 1 && !m.betting, 10, "the first bet");
        var sent = Sent("/api/ColorPrediction/place_bet")[0]!;
        // Compares the recorded field order as well as the names, so a request with the same
        // fields in another order fails.
        Assert.Equal(["user_id", "token", "game_id", "bet", "amount"], sent["fieldOrder"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(("501", "10", "30"), ((string)sent["json"]!["game_id"]!, (string)sent["json"]!["bet"]!, (string)sent["json"]!["amount"]!));
        Assert.Equal("30", Marker(m, 10));
        // The guest began with 500.00, and the accepted bet of 30 leaves 470.00.
        Assert.Equal("470.00", m.wallettext!.Text);
        Bet(m, "10", 10, 1);                                          // quantity 3 stays, plus once: 40 … chip resets the amount
        Assert.Equal("70", Marker(m, 10));

        // The quantity is still 4 from the bet before, so this stakes 4 × 10 = 40 on big. Kind 15
        // is shown on marker 14, the index held in BigMarker, so kind and marker number differ
        // here.
        Bet(m, "15", 10, 0);
        Assert.True(m.bigbutton);
        Assert.Equal(CPVRules.BigMarker, 14);
        Assert.NotEqual("hidden", Marker(m, 14));
        // With big already staked, pressing small must be refused before the bet panel opens, and
        // the player is told by a toast.
        Click("Area 16");
        Assert.False(m.betpanel!.ActiveSelf);
        Assert.Contains(Toasts(), t => t.Text == "You cannot place the bet on Small");

        Push("/color_prediction", "color_prediction_timer", "5", () => m.fivesecpanel!.ActiveSelf);
        Assert.Equal("STOP BET", m.stoptext!.Text);
        Push("/color_prediction", "color_prediction_timer", "1", () => m.bettimer!.Text == "1");
        // No tick for zero is pushed: after the tick of 1 the game has to run the last second down
        // by itself and hide the closing panel.
        Host.RunFor(1.1f);
        Assert.Equal("00:00", m.timertext.Text);
        Assert.False(m.fivesecpanel!.ActiveSelf);

        Push("/color_prediction", "color_prediction_status", Status("501", "1", "7"), () => !m.gamestart);
        Assert.True(m.winninghighlight[7].ActiveSelf);
        // The condition is true from the start, so this does not wait for the repeat; the run that
        // follows gives it time to arrive. It must not lead to a second result request, which is
        // checked below.
        Push("/color_prediction", "color_prediction_status", Status("501", "1", "7"), () => true);   // the closing status again
        Host.RunFor(3.1f);
        Assert.False(m.winninghighlight[7].ActiveSelf);
        Assert.Equal("hidden", Marker(m, 10));
        Assert.False(m.bigbutton);
        Host.RunUntilReal(() => m.winpanel.panel!.ActiveSelf, 10, "the win panel");
        Assert.Equal(("7", "Green", "Big", "Period: 30 Sec 501"), (m.winpanel.number!.Text, m.winpanel.colour!.Text, m.winpanel.size!.Text, m.winpanel.period!.Text));
        var result = Sent("/api/ColorPrediction/get_result");
        Assert.Single(result);                                          // once, for the repeated closing status too
        Assert.StartsWith("application/x-www-form-urlencoded", (string)result[0]!["headers"]!["content-type"]!);
        // green 70 and big 40 (the quantity 4 stayed) pay twice: 220 back
        Assert.Equal("220", m.winpanel.amount!.Text);
        Host.RunUntilReal(() => Toasts().Any(t => t.Text == "congratulation!! You Won 220"), 10, "the win toast");
        Host.RunFor(3.1f);
        Assert.False(m.winpanel!.panel!.ActiveSelf);
        Assert.Empty(_session.Errors);
    }

    /// <summary>
    /// Checks the lower and upper limits of the quantity, then the two presses that must not place
    /// a bet: one with a total of zero and one outside a running round.
    /// </summary>
    [Fact]
    public void The_quantity_takes_whole_numbers_from_0_and_an_empty_amount_is_refused()
    {
        var m = Open();
        OpenRound(m, "600");
        Click("Area 3");
        Click("Chip 100");
        Host.Click(m.quantity!.Object);
        // The field is emptied before typing so that the keys form a new value; the negative entry
        // must leave the quantity at 1 and the total at 1 × 100.
        m.quantity.Text = "";
        Host.Type("-3");
        Assert.Equal((1, "Total contract money is: 100"), (m.MultiPlayerAmout, m.amounttext!.Text));
        // 30,000,000 × 100 is 3,000,000,000, above the int limit of 2,147,483,647, so the entry is
        // rejected and the earlier quantity kept.
        m.OnChangeText("30000000");                                     // times 100 does not fit
        Assert.Equal(1, m.MultiPlayerAmout);
        // The first press takes the quantity from 1 to 0 and the second has to leave it at 0, not
        // -1.
        Click("Minus");
        Click("Minus");
        Assert.Equal((0, 0, "0"), (m.MultiPlayerAmout, m.betamount, m.quantity.Text));
        Click("Confirm");
        Host.RunUntilReal(() => Toasts().Any(t => t.Text == "Please Select Amount"), 10, "the refusal");
        Assert.Empty(Sent("/api/ColorPrediction/place_bet"));

        // a kind chosen before the round opens
        Push("/color_prediction", "color_prediction_status", Status("600", "1", "2"), () => !m.gamestart);
        Click("Area 5");
        Assert.Contains(Toasts(), t => t.Text == CPV_Socket_Manager.WaitRoundToast);
    }

    /// <summary>
    /// Switching length opens another namespace and sends bets to another path, while pressing the
    /// length already chosen, or passing an index the game does not know, must not connect again.
    /// </summary>
    [Fact]
    public void Each_length_plays_on_its_own_namespace_and_the_chosen_one_or_an_unknown_one_changes_nothing()
    {
        var m = Open();
        Click("Tab 1 Min");
        Host.RunUntilReal(() => _server.EventsAsync("/color_prediction_1min", "color_prediction_1min_timer").GetAwaiter().GetResult().Count > 0, 10, "the 1 minute namespace");
        Host.RunUntilReal(() => m.headertext!.Text == "1_Min", 10, "the header label");
        Assert.Equal(1, m.gamemode);
        Assert.True(m.min1!.GetComponent<Image>()!.Enabled && !m.sec15!.GetComponent<Image>()!.Enabled);
        // Connect events are counted rather than timer requests, as a needless reconnection would
        // show up here even if the selected mode stayed the same.
        int connects = _server.EventsAsync("/color_prediction_1min").GetAwaiter().GetResult().Count(e => (string?)e!["type"] == "connect");
        Click("Tab 1 Min");
        m.changetime(2);
        // Gives an unwanted connection half a second to show itself; comparing the counts at once
        // could pass too early.
        Host.RunFor(0.5f);
        Assert.Equal(connects, _server.EventsAsync("/color_prediction_1min").GetAwaiter().GetResult().Count(e => (string?)e!["type"] == "connect"));
        Assert.Equal(1, m.gamemode);

        OpenRound(m, "77", "/color_prediction_1min", "color_prediction_1min");
        Bet(m, "12", 10, 0, "/api/ColorPrediction1Min/place_bet");
        Assert.Equal("10", Marker(m, 12));
        // The bet went to the 1 minute path only, so nothing may be recorded on the path of the
        // default length.
        Assert.Empty(Sent("/api/ColorPrediction/place_bet"));
    }

    /// <summary>
    /// The banner and the five second panel belong to the old round. If they outlived the switch,
    /// the next round would open with STOP BET on screen.
    /// </summary>
    [Fact]
    public void A_length_chosen_in_the_last_seconds_of_a_round_takes_away_its_banner_and_closing_seconds()
    {
        var m = Open();
        OpenRound(m, "40");
        Push("/color_prediction", "color_prediction_timer", "5", () => m.fivesecpanel!.ActiveSelf);
        Assert.True(m.showstop!.ActiveSelf);
        Assert.Equal("STOP BET", m.stoptext!.Text);

        Click("Tab 1 Min");
        // Checked straight after the click, with no wait for the new namespace: the clearing may
        // not depend on an answer from the server.
        Assert.False(m.showstop.ActiveSelf);
        Assert.False(m.fivesecpanel!.ActiveSelf);
        Assert.True(m.waiting!.ActiveSelf);
        Host.RunUntilReal(() => _server.EventsAsync("/color_prediction_1min", "color_prediction_1min_timer").GetAwaiter().GetResult().Count > 0, 10, "the 1 minute namespace");
        OpenRound(m, "41", "/color_prediction_1min", "color_prediction_1min");
        Assert.Equal("PLACE BET", m.stoptext!.Text);
        Assert.True(m.showstop.ActiveSelf && !m.fivesecpanel.ActiveSelf);
    }

    [Fact]
    public void The_sound_and_music_switches_show_only_the_icon_of_their_state()
    {
        // Both switches are set before Open, because the scene has to take its starting state from
        // the preferences; opposite values show that the two are read separately.
        Prefs.SetString("sound", "on");
        Prefs.SetString("music", "off");
        var m = Open();
        Assert.True(m.soundToggle!.Checkmark!.Object.ActiveSelf);
        Assert.False(m.soundToggle.OffMark!.Object.ActiveSelf);
        Assert.False(m.musicToggle!.Checkmark!.Object.ActiveSelf);
        Assert.True(m.musicToggle.OffMark!.Object.ActiveSelf);
        Click("Sound");
        Assert.False(m.soundToggle.Checkmark.Object.ActiveSelf);
        Assert.True(m.soundToggle.OffMark.Object.ActiveSelf);
    }

    /// <summary>
    /// Follows a bet through two returns from the background. In the same round the stakes come
    /// back from the server's status; in a new round the old markers must go. Between them, the
    /// details of a finished bet are opened while a later round runs.
    /// </summary>
    [Fact]
    public void A_resume_in_the_same_round_restores_the_totals_and_a_bet_row_shows_its_own_round()
    {
        var m = Open();
        OpenRound(m, "900");
        // One press raises the quantity from 1 to 2, so 2 × 10 = 20 lands on big, shown by marker
        // 14.
        Bet(m, "15", 10, 1);
        Assert.Equal("20", Marker(m, 14));

        Resume(m);
        // The 10 on digit 3 was never bet in this test, so it can only come from the status. That
        // proves the totals are restored from the server and not just left on screen.
        Push("/color_prediction", "color_prediction_status", Status("900", "0", mine: new { my_bet_big = 20, my_bet_3 = 10 }), () => !m.reconnected);
        Assert.Equal(("20", "10"), (Marker(m, 14), Marker(m, 3)));
        Assert.Equal((20, 10), (m.downbet, m.threebet));
        Assert.True(m.bigbutton);

        // the round ends, the next opens; the bet row of round 900 shows its own round
        Push("/color_prediction", "color_prediction_status", Status("900", "1", "8"), () => !m.gamestart);
        Host.RunFor(3.2f);
        Host.RunUntilReal(() => m.historylist.Count == 1, 10, "the bet list");
        OpenRound(m, "901");
        // Round 901 is already open here, so details taken from the current round instead of the
        // chosen row would show 901 and fail.
        Host.Click(m.historylist[0]);
        Host.RunUntilReal(() => m.history!.ActiveSelf, 10, "the details");
        var details = Sent("/api/ColorPrediction/get_bet_details")[0]!;
        Assert.Equal(["user_id", "bet_id", "token"], details["fieldOrder"]!.AsArray().Select(n => (string)n!));
        // Reads the second child of row i of the details, where the value stands; the first child
        // is passed over.
        string Field(int i) => m.content!.Children[i].Children[1].GetComponent<Label>()!.Text;
        Assert.Equal(("900", "20.00", "8", "Passed", "big"), (Field(1), Field(2), Field(5), Field(6), Field(9)));

        // a resume in a new round clears what was on screen
        Host.Click(m.history!.FindChild("Close")!);
        Assert.False(m.history.ActiveSelf);
        // The big win of round 900 brings up its panel, which has to come and go before the next
        // bet is made.
        Host.RunUntilReal(() => m.winpanel.panel!.ActiveSelf, 10, "the big bet's win panel");
        Host.RunFor(3.1f);                                              // it closes by itself
        Bet(m, "3", 10, 0);
        Resume(m);
        // The status names round 902 and carries no stakes, so the bet of round 901 must disappear
        // from marker 3.
        Push("/color_prediction", "color_prediction_status", Status("902", "0"), () => !m.reconnected);
        Assert.Equal("hidden", Marker(m, 3));
        Assert.Empty(_session.Errors);
    }

    /// <summary>A running round stops ticking with the socket open; the pause after a round's close is quiet and is not taken for a silence.</summary>
    [Fact]
    public void A_round_that_stops_ticking_shows_the_wait_and_connects_again()
    {
        var m = Open();
        int Connects() => _server.EventsAsync("/color_prediction").GetAwaiter().GetResult().Count(e => (string?)e!["type"] == "connect");
        var socket = m.Socket!;
        // Two seconds without a tick now count as silence, which keeps the test short. The 1.5 s
        // below stay under the limit; the further 1.2 s make 2.7 s and pass it.
        socket.SilenceLimit = 2f;
        OpenRound(m, "9001");
        Push("/color_prediction", "color_prediction_timer", "64", () => m.timertext!.Text == CPVRules.Countdown("64"));
        Host.RunFor(1.5f);
        Assert.False(m.waiting!.ActiveSelf);
        Assert.Equal(1, Connects());

        Host.RunFor(1.2f);
        Assert.True(socket.IsSilent);
        Assert.True(m.waiting.ActiveSelf);
        // Raised before the wait for the new connection, so that the time this takes is not itself
        // judged a silence and does not cause a further connection.
        socket.SilenceLimit = 1000f;
        Host.RunUntilReal(() => Connects() == 2, 10, "the game connects again");
        Push("/color_prediction", "color_prediction_timer", "60", () => !m.waiting.ActiveSelf);
        Assert.False(socket.IsSilent);

        // the last second, then the close: the pause until the next round is quiet
        socket.SilenceLimit = 2f;
        Push("/color_prediction", "color_prediction_timer", "1", () => m.fivesectext!.Text == "1");
        // Four seconds are twice the limit, yet no silence may be reported: after the tick of 1
        // the round is over and no more ticks are due. The count of two connections confirms it.
        Host.RunFor(4f);
        Assert.False(socket.IsSilent);
        Assert.Equal(2, Connects());
    }
}
