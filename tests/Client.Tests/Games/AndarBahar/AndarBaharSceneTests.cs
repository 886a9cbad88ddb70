/*
 * Plays whole rounds of the andar bahar table, with the scripted server pushing its socket events
 * and answering its HTTP requests. Open boots the table and waits for its connection; OpenRound
 * then pushes an open status and a first timer tick, after which bets are taken. A round closes
 * with the timer at "1" and a status of "1", which starts the deal, the payout, the result request
 * and the wallet read. Answers must be set before the event or click that triggers their request.
 * Each test ends by checking the errors collected while it ran.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Client.Games.AndarBahar;
using Client.Games.BettingRound;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.AndarBahar;

/// <summary>The andar bahar table driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class AndarBaharSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/ander_bahar";

    public AndarBaharSceneTests(ScriptedStandIn server)
        : base(server, AndarBaharManager.SceneKey, AndarBaharScene.Build, 3, ns: Ns)
    {
    }

    /// <summary>
    /// Waits for m.invoke, which is false while a connection is new and turns true once it has
    /// settled. The wait is in real time because the socket connects outside the frames.
    /// </summary>
    private AndarBaharManager Open()
    {
        _host.Boot(AndarBaharManager.SceneKey);
        var m = SceneObject.FindFirst<AndarBaharManager>()!;
        _host.RunUntilReal(() => m.invoke, 15, "the table connects");
        return m;
    }

    /// <summary>
    /// Builds the text of a status event for one round. The history repeats "1", "0", "0", so the
    /// default of 20 entries holds seven "1" (at 0, 3, up to 18) and thirteen "0"; the prediction
    /// checks depend on these counts.
    /// </summary>
    private static string Status(string id, string status, string winning = "", string[]? cards = null, int history = 20)
    {
        var o = new JsonObject
        {
            ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject
            {
                ["id"] = i.ToString(), ["name"] = "Bot" + i, ["coin"] = "2500", ["avatar"] = "avatar_" + i + ".png",
            }).ToArray()),
            ["message"] = "Success",
            ["game_data"] = new JsonArray(new JsonObject
            {
                ["id"] = id, ["room_id"] = "1", ["main_card"] = "RPK", ["winning"] = winning, ["status"] = status, ["time_remaining"] = 10,
            }),
            ["game_cards"] = new JsonArray((cards ?? Array.Empty<string>()).Select((c, i) => (JsonNode)new JsonObject
            {
                ["id"] = (i + 1).ToString(), ["ander_bahar_id"] = id, ["card"] = c,
            }).ToArray()),
            ["last_winning"] = new JsonArray(Enumerable.Range(0, history).Select(i => (JsonNode)new JsonObject { ["winning"] = (i % 3 == 0 ? "1" : "0") }).ToArray()),
            ["online"] = 57,
            ["code"] = 200,
        };
        return o.ToJsonString();
    }

    /// <summary>
    /// The order matters: the status brings the round and sets online, but betting starts only with
    /// the timer tick that sets gamestart. Each push waits for its own effect before the next.
    /// </summary>
    private void OpenRound(AndarBaharManager m, string id = "7")
    {
        Push("ander_bahar_status", Status(id, "0"), () => m.online);
        Push("ander_bahar_timer", "15", () => m.gamestart);
    }

    [Fact]
    public void A_round_with_bets_on_both_sides_a_refusal_a_failure_a_win_and_its_wallet()
    {
        var m = Open();
        // The server has recorded the timer request, so the table asks for it by itself when it
        // connects.
        Assert.Contains(_server.EventsAsync(Ns, "ander_bahar_timer").GetAwaiter().GetResult(), e => e!["type"]!.GetValue<string>() == "event");

        // until the first status the table says it is connecting
        Assert.Contains("Connecting to the table…", _host.Renderer.Texts);

        // entering an open round: main card, banner, crowd; chips wait for the first tick
        Push("ander_bahar_status", Status("7", "0"), () => m.online);
        _host.Step(2);
        Assert.DoesNotContain("Connecting to the table…", _host.Renderer.Texts);
        Assert.Contains("PLACE BET", _host.Renderer.Texts);
        Assert.True(m.showstop!.ActiveSelf);
        Assert.Equal("PLACE BET", m.stoptext!.Text);
        // The round is open, yet the chips stay locked until a tick tells the time left.
        Assert.All(m.buttons, b => Assert.False(b.Interactable));
        Push("ander_bahar_timer", "15", () => m.gamestart);
        Assert.Equal("15", m.timertext!.Text);
        Assert.Equal("11110", string.Concat(m.buttons.Select(b => b.Interactable ? '1' : '0')));   // 1000 is above the wallet
        _host.RunFor(1.5f);
        Assert.NotEmpty(m.m_DummyObjects);                      // the crowd bets
        Assert.True(int.Parse(m.m_colidertext[0].Text) + int.Parse(m.m_colidertext[1].Text) > 0);

        // a bet on each side
        Answer("/api/AnderBahar/place_bet", new { code = 200, message = "ok", bet_id = 1, wallet = "400.00" });
        _host.Click(Chip(m, 100));
        Assert.Equal("100", m.betamount);
        _host.Click(AreaButton("AndarButton"));
        // A stake is counted when the server has accepted the bet, so the test waits in real time
        // for the answer rather than for a number of frames.
        _host.RunUntilReal(() => m.andaramountint == 100, 10, "andar stake");
        Assert.Equal("100", m.andaramount!.Text);
        Assert.Equal("400.00", m.UserWalletText!.Text);
        Answer("/api/AnderBahar/place_bet", new { code = 200, message = "ok", bet_id = 2, wallet = "350.00" });
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("BaharButton"));
        _host.RunUntilReal(() => m.baharamountint == 50, 10, "bahar stake");
        var sent = _server.RequestsAsync("/api/AnderBahar/place_bet").GetAwaiter().GetResult();
        // Side 0 is andar and side 1 is bahar; each request also names the round whose id came
        // with the status.
        Assert.Equal(new[] { "0:100", "1:50" }, sent.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));
        Assert.All(sent, r => Assert.Equal("7", r!["fields"]!["game_id"]!.GetValue<string>()));

        // a refused bet and a failed one leave no chip and no stake
        int onTable = m.m_DummyObjects.Count;
        GameBetUtil.StopBet();                                   // keep the crowd out of the count
        // Time for the crowd's betting to run out; the chips are counted after it, and both failed
        // bets must bring the table back to exactly this count.
        _host.RunFor(0.7f);
        onTable = m.m_DummyObjects.Count;
        Answer("/api/AnderBahar/place_bet", new { code = 402, message = "Insufficient balance" });
        // No chip is clicked again, so this bet uses the 50 chosen before.
        _host.Click(AreaButton("AndarButton"));
        WaitToast("Insufficient balance");
        _host.RunUntilReal(() => m.m_DummyObjects.Count == onTable, 10, "refused chip leaves");
        Answer("/api/AnderBahar/place_bet", "gateway down", 502);
        _host.Click(AreaButton("BaharButton"));
        // The fourth request is two accepted bets, one refused and this one. Waiting for it first
        // keeps the next wait from passing before the bet has gone out.
        _host.RunUntilReal(() => _server.RequestsAsync("/api/AnderBahar/place_bet").GetAwaiter().GetResult().Count == 4, 10, "fourth bet sent");
        _host.RunUntilReal(() => m.m_DummyObjects.Count == onTable, 10, "failed chip leaves");
        Assert.Equal((100, 50), (m.andaramountint, m.baharamountint));
        // Still the wallet of the last accepted bet: neither the refusal nor the failure changes
        // it.
        Assert.Equal("350.00", Prefs.GetString("wallet"));

        // the round closes at "1": toast, deal, blink, payout, result and wallet
        Answer("//api/AnderBahar/get_result", new { code = 102, message = "You won", win_amount = 190, bet_amount = 150, diff_amount = 40, wallet = "540.00" });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "540.00" });
        Push("ander_bahar_timer", "1", () => m.timertext!.Text == "1");
        // Four cards are named but three are dealt: "zz1" has no object in the deck and is
        // skipped, while "RS9" is found in spite of its case.
        Push("ander_bahar_status", Status("7", "1", "0", new[] { "bl5", "RS9", "zz1", "bpk" }), () => m.cardsRotateList.Count == 3);
        WaitToast("winning: 0 , Game Id: 7");
        Assert.Equal("0", m.timertext!.Text);
        Assert.Equal("STOP BET", m.stoptext!.Text);
        Assert.All(m.buttons, b => Assert.False(b.Interactable));
        _host.RunUntil(() => m.IsPayingOut, 5, "the last card lands");
        // Card by card, the dealt order matches the order of the end positions.
        for (int i = 0; i < 3; i++) Assert.Equal(m.endPositions[i].Position, m.cardsRotateList[i].Position);
        Assert.Equal(new[] { "bl5", "rs9", "bpk" }, m.cardsRotateList.Select(c => c.Name));
        WaitToast("congratulation!! You Won 190");
        _host.RunUntilReal(() => !m.IsPayingOut, 15, "payout ends");
        Assert.Equal("540.00", m.UserWalletText!.Text);
        Assert.Equal("540.00", Prefs.GetString("wallet"));
        Assert.Equal((0, 0), (m.andaramountint, m.baharamountint));
        Assert.Empty(m.m_DummyObjects);
        Assert.Empty(m.cardsRotateList);
        Assert.Equal(2, _server.RequestsAsync("//api/AnderBahar/get_result").GetAwaiter().GetResult().Count);   // the early and the full form

        // the strip and the prediction panel
        Assert.Equal(10, m.lastwinningimagestoshow.Count(i => i.Object.ActiveSelf));
        _host.Click(SceneObject.FindByName("History")!);
        Assert.True(m.historyprediction!.ActiveSelf);
        Assert.Equal(("13", "7"), (m.andaramounttext!.Text, m.baharamounttext!.Text));
        Assert.Equal(("65%", "35%"), (m.andarpredictiontext!.Text, m.baharpredictiontext!.Text));
        Assert.Equal(65f, m.abpredictionslider!.Value, 3);

        // One error in the whole round, from the answer with status 502. The refusal with code 402
        // is a normal reply shown as a toast, and the unknown card is not reported as an error.
        lock (_errors) Assert.Equal(new[] { "place bet" }, _errors.Select(e => e.Split(':')[0]));
    }

    [Fact]
    public void A_loss_shows_its_toast_and_a_new_round_clears_the_stakes()
    {
        var m = Open();
        OpenRound(m, "21");
        Answer("/api/AnderBahar/place_bet", new { code = 200, message = "ok", bet_id = 1, wallet = "490.00" });
        _host.Click(Chip(m, 10));
        _host.Click(AreaButton("BaharButton"));
        _host.RunUntilReal(() => m.baharamountint == 10, 10, "stake");

        // the same round again keeps the stake, a new round id clears it
        Push("ander_bahar_status", Status("21", "0"), () => true);
        // The push above waits for nothing, as a repeated status should change nothing visible.
        // This run gives the table time to handle it, so the unchanged stake means something.
        _host.RunFor(0.2f);
        Assert.Equal(10, m.baharamountint);

        Answer("//api/AnderBahar/get_result", new { code = 103, message = "You lost", win_amount = 0, bet_amount = 10, diff_amount = 10, wallet = "490.00" });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "490.00" });
        Push("ander_bahar_timer", "1", () => m.timertext!.Text == "1");
        Push("ander_bahar_status", Status("21", "1", "0", new[] { "rp3", "bl9" }), () => m.cardsRotateList.Count == 2);
        WaitToast("Better Luck Next Time, You Lost 10");
        _host.RunUntilReal(() => !m.IsPayingOut && m.cardsRotateList.Count == 0, 15, "payout ends");

        // The status alone clears the stakes, before any timer tick of the new round, and the new
        // round's id replaces the stored one.
        Push("ander_bahar_status", Status("22", "0"), () => m.online);
        Assert.Equal(("0", "0"), (m.andaramount!.Text, m.baharamount!.Text));
        Assert.Equal("22", Prefs.GetString("abid"));
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>
    /// Two rounds overlap here: 51 is still being dealt when 52 opens and takes a bet. The stakes
    /// must follow the new round, while the result and the chips being cleared belong to the old
    /// one.
    /// </summary>
    [Fact]
    public void A_round_that_opens_during_the_deal_keeps_its_stakes_and_the_result_is_the_dealt_rounds()
    {
        var m = Open();
        OpenRound(m, "51");
        Answer("/api/AnderBahar/place_bet", new { code = 200, message = "ok", bet_id = 1, wallet = "490.00" });
        _host.Click(Chip(m, 10));
        _host.Click(AreaButton("BaharButton"));
        _host.RunUntilReal(() => m.baharamountint == 10, 10, "stake");
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        // A copy, because the table's own list changes as chips leave and new ones arrive.
        var oldChips = m.m_DummyObjects.ToList();
        Answer("//api/AnderBahar/get_result", new { code = 103, message = "You lost", win_amount = 0, diff_amount = 10 });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "440.00" });

        Push("ander_bahar_timer", "1", () => m.timertext!.Text == "1");
        Push("ander_bahar_status", Status("51", "1", "0", new[] { "rp3", "bl9", "rs3" }), () => m.cardsRotateList.Count == 3);
        // the next round opens before the cards are down, and the player bets in it
        Push("ander_bahar_status", Status("52", "0"), () => m.online);
        Push("ander_bahar_timer", "15", () => m.gamestart);
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("AndarButton"));
        // Andar's 50 belongs to round 52; bahar's 10 is left from round 51, and the payout must
        // clear only that.
        _host.RunUntilReal(() => m.andaramountint == 50, 10, "new stake");

        WaitToast("Better Luck Next Time, You Lost 10");
        var asked = _server.RequestsAsync("//api/AnderBahar/get_result").GetAwaiter().GetResult();
        // The current round is 52 by now, so the id must have been kept from the deal and not read
        // when the request is sent.
        Assert.All(asked, r => Assert.Equal("51", r!["fields"]!["game_id"]!.GetValue<string>()));
        // Long enough for round 51's payout to finish its clearing, which is when a mix-up of the
        // two rounds would show.
        _host.RunFor(3f);
        Assert.Equal((50, 0), (m.andaramountint, m.baharamountint));
        Assert.Equal("50", m.andaramount!.Text);
        Assert.Contains(m.m_DummyObjects, c => c.IsAlive);
        Assert.All(oldChips, c => Assert.False(c.IsAlive));         // the dealt round's chips left
        Assert.Empty(m.cardsRotateList);
        // Andar won and its area blinks; the blink must not leave it tinted for the round in play.
        Assert.Equal(Platform.Color.White, m.andar!.Color);
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void A_resume_mid_round_replaces_the_connection_and_keeps_the_stakes()
    {
        var m = Open();
        OpenRound(m, "31");
        Answer("/api/AnderBahar/place_bet", new { code = 200, message = "ok", bet_id = 1, wallet = "400.00" });
        _host.Click(Chip(m, 100));
        _host.Click(AreaButton("AndarButton"));
        _host.RunUntilReal(() => m.andaramountint == 100, 10, "stake");
        GameBetUtil.StopBet();                                   // the crowd rests, so the table's chips can be counted
        _host.RunFor(0.7f);
        Assert.NotEmpty(m.m_DummyObjects);
        // Kept to show below that the resume builds a new connection manager instead of using the
        // old one again.
        var first = m.Table!.Manager;

        _host.SetPaused(true);
        _host.SetPaused(false);
        // No frame has run since the resume: the flag drops and the manager is replaced within the
        // call itself.
        Assert.False(m.invoke);
        Assert.NotSame(first, m.Table.Manager);
        _host.RunUntilReal(() => _server.EventsAsync(Ns).GetAwaiter().GetResult().Any(e => e!["type"]!.GetValue<string>() == "disconnect"), 10, "the old connection is closed");
        // One request from the first connection and at least one more from the new one.
        _host.RunUntilReal(() => _server.EventsAsync(Ns, "ander_bahar_timer").GetAwaiter().GetResult().Count >= 2, 10, "timer asked again");

        // within the settle time: the status at "1" reveals nothing; the same round keeps its stake but not its chips
        Push("ander_bahar_timer", "1", () => m.timertext!.Text == "1");
        Push("ander_bahar_status", Status("31", "0"), () => m.m_DummyObjects.Count == 0);
        Assert.Equal("1", m.timertext!.Text);
        Assert.False(m.invoke);
        Assert.Equal(100, m.andaramountint);
        Assert.Equal("100", m.andaramount!.Text);

        // Past the settle time the table is ready again. Counted from the resume, more than these
        // 2.1 s have gone by, because the waits above ran frames too.
        _host.RunFor(2.1f);
        Assert.True(m.invoke);
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>
    /// Three events must not disturb the table: a close sent twice, a close of a round already
    /// over, and a status it does not know. A proper close afterwards shows that the table still
    /// works.
    /// </summary>
    [Fact]
    public void A_repeated_close_deals_once_and_a_late_close_or_an_unknown_status_leaves_the_next_round_as_it_is()
    {
        var m = Open();
        Answer("//api/AnderBahar/get_result", new { code = 101, message = "no bet" });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "500.00" });
        OpenRound(m, "202");
        Push("ander_bahar_timer", "1", () => m.timertext!.Text == "1");
        Push("ander_bahar_status", Status("202", "1", "0", new[] { "rp3", "bl9" }), () => m.cardsRotateList.Count == 2);
        var dealt = m.cardsRotateList.ToList();
        // the server says the close again: the winner again, no second deal
        Push("ander_bahar_timer", "1", () => m.timertext!.Text == "1");
        // The card list should not change, so the wait looks at the timer text instead: it goes
        // from "1" to "0" when the repeated close has been handled.
        Push("ander_bahar_status", Status("202", "1", "0", new[] { "rp3", "bl9" }), () => m.timertext!.Text == "0");
        Assert.Equal(dealt, m.cardsRotateList);
        _host.RunUntil(() => m.IsPayingOut, 5, "the cards land");
        _host.RunUntilReal(() => !m.IsPayingOut, 15, "payout ends");
        Assert.Equal(2, _server.RequestsAsync("//api/AnderBahar/get_result").GetAwaiter().GetResult().Count);   // one deal: early and full form

        // round 203 opens and takes a bet; a late close of 202 changes nothing
        Answer("/api/AnderBahar/place_bet", new { code = 200, message = "ok", bet_id = 1, wallet = "450.00" });
        OpenRound(m, "203");
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("BaharButton"));
        _host.RunUntilReal(() => m.baharamountint == 50, 10, "stake on 203");
        Push("ander_bahar_timer", "1", () => m.timertext!.Text == "1");
        // There is no effect to wait for, so the push has no condition, and the three seconds
        // after it would be enough for a wrong deal to appear.
        Push("ander_bahar_status", Status("202", "1", "1", new[] { "rs4", "bp8" }));
        _host.RunFor(3f);
        // The list may still hold destroyed cards of the first deal; what must be missing is a
        // living card, or one named in the late close.
        Assert.DoesNotContain(m.cardsRotateList, c => c.IsAlive || c.Name == "rs4");   // nothing dealt for 202 again
        Assert.True(m.online);
        Assert.Equal((50, "50", "203"), (m.baharamountint, m.baharamount!.Text, m.ABdata.game_data[0].id));
        Assert.Equal(2, _server.RequestsAsync("//api/AnderBahar/get_result").GetAwaiter().GetResult().Count);

        // an unknown status: the round goes on
        Push("ander_bahar_status", Status("203", "7"));
        _host.RunFor(0.5f);
        Assert.True(m.online && m.gamestart);
        Assert.Equal("203", m.ABdata.game_data[0].id);

        // 203's own close is revealed and dealt
        Push("ander_bahar_timer", "1", () => m.timertext!.Text == "1");
        // Only living cards are counted, for the same reason: entries left from an earlier deal
        // must not add to the three.
        Push("ander_bahar_status", Status("203", "1", "1", new[] { "rs4", "bp8", "rp9" }), () => m.cardsRotateList.Count(c => c.IsAlive) == 3);
        WaitToast("winning: 1 , Game Id: 203");
        _host.RunUntil(() => m.IsPayingOut, 5, "the cards land");
        _host.RunUntilReal(() => !m.IsPayingOut && !m.cardsRotateList.Any(c => c.IsAlive), 15, "payout ends");
        // round after round the table leaves no dealt card behind
        _host.RunFor(1f);
        // Searches the whole scene and not the table's own list, so a card the list has forgotten
        // but that still sits on an end position is found. Hidden ones count too.
        Assert.DoesNotContain(SceneObject.FindAll<Platform.Drawing.World2D.SpriteRenderer>(includeHidden: true), r => r.Object.Parent is { } p && m.endPositions.Contains(p));
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void The_switches_start_and_stop_what_they_name_through_the_audio_service()
    {
        Prefs.SetString("music", "");
        Prefs.SetString("sound", "on");
        // The preferences and the audio service are in place before the table opens, since the
        // switches take their first state from the preferences and act through the service.
        var audio = new SceneObject(_host.World, "Audio").AddComponent<AudioManager>();
        var m = Open();
        Assert.False(m.musicToggle!.IsOn);
        Assert.True(m.soundToggle!.IsOn);

        // Each click turns the switch over and must do two things: store the new choice and start
        // or stop the player.
        _host.Click(m.musicToggle.Object);
        _host.Step(2);
        Assert.Equal("on", Prefs.GetString("music"));
        Assert.True(audio.bgAudioSource!.IsPlaying);
        Assert.Equal("background.mp3", audio.bgAudioSource.Clip!.Name);
        _host.Click(m.musicToggle.Object);
        _host.Step(2);
        Assert.Equal("", Prefs.GetString("music"));
        Assert.False(audio.bgAudioSource.IsPlaying);

        // sound off: the service's effects stop and no more play
        audio.ButtonClick();
        _host.Step(2);
        Assert.Contains(audio.effectAudioSources, p => p.IsPlaying);
        _host.Click(m.soundToggle.Object);
        Assert.Equal("", Prefs.GetString("sound"));
        Assert.DoesNotContain(audio.effectAudioSources, p => p.IsPlaying);
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void Leaving_during_the_payout_stops_everything_without_errors()
    {
        var m = Open();
        OpenRound(m, "41");
        Answer("//api/AnderBahar/get_result", new { code = 101, message = "no bet" });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "500.00" });
        // The crowd needs this time to put chips down; without them the payout would have nothing
        // to move.
        _host.RunFor(1.5f);
        Push("ander_bahar_timer", "1", () => m.timertext!.Text == "1");
        Push("ander_bahar_status", Status("41", "1", "1", new[] { "rp3", "bl9", "rs3" }), () => m.cardsRotateList.Count == 3);
        _host.RunUntil(() => m.IsPayingOut, 5, "payout");
        _host.RunFor(3.4f);                                      // chips in flight
        _host.Click(SceneObject.FindByName("Exit")!);
        // Leaving stops the crowd's betting and drops the table at once, without a frame in
        // between.
        Assert.False(GameBetUtil.isBetting);
        Assert.Null(m.Table);
        // Runs on after the exit, so that a leftover animation or request that touches the closed
        // table would add to the errors.
        _host.RunFor(3f);
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>
    /// Counts what the server recorded on this namespace by kind, such as "connect" or "event"; evt
    /// narrows it to one event name.
    /// </summary>
    private int Received(string type, string? evt = null) =>
        _server.EventsAsync(Ns, evt).GetAwaiter().GetResult().Count(e => (string?)e!["type"] == type);

    /// <summary>
    /// Reads the texts the renderer has drawn, not a flag of the table, so a frame must have run
    /// since the change.
    /// </summary>
    private bool Connecting => _host.Renderer.Texts.Contains("Connecting to the table…");

    /// <summary>The server goes silent while betting is open (its socket open, nothing coming); the watchdog's limit is small and the frames' game time drives it.</summary>
    [Fact]
    public void A_silent_table_says_it_is_connecting_once_the_limit_passes_connects_again_and_resumes_when_events_come()
    {
        var m = Open();
        var table = m.Table!;
        // In seconds of game time, short enough for RunFor to pass it.
        table.SilenceLimit = 2f;
        Push("ander_bahar_status", Status("7", "0"), () => m.online);
        Push("ander_bahar_timer", "15", () => m.timertext!.Text == "15");
        _host.Step(2);
        Assert.False(Connecting);

        // ticks keep it quiet; a silence under the limit changes nothing
        _host.RunFor(1f);
        Push("ander_bahar_timer", "14", () => m.timertext!.Text == "14");
        // 2.5 s have now passed since the tick "15", more than the limit of 2, but the tick "14"
        // started the count anew, so the silence is only 1.5 s.
        _host.RunFor(1.5f);
        Assert.False(Connecting);
        Assert.Equal(1, Received("connect"));

        // past the limit: the table says it is connecting, refuses bets and rebuilds its connection
        _host.RunFor(1.2f);
        Assert.True(table.IsSilent);
        Assert.True(Connecting);
        // The bet is refused by the table itself: the round was open before the silence, and being
        // silent is enough to close it for bets.
        Assert.Equal(BetCheck.NotOpen, table.PlaceBet(0, "0", "10"));
        table.SilenceLimit = 1000f; // the next check is far off: the new connection has real time to settle
        _host.RunUntilReal(() => Received("connect") == 2 && Received("event", "ander_bahar_timer") == 2, 10, "the table connects again and asks for the timer");
        _host.Step(2);
        Assert.True(Connecting, "connected, but nothing heard yet");

        // events come again: the round goes on
        Push("ander_bahar_status", Status("7", "0"), () => m.Cycle!.HasRound);
        Push("ander_bahar_timer", "9", () => m.timertext!.Text == "9");
        _host.Step(2);
        Assert.False(table.IsSilent);
        Assert.False(Connecting);
        Assert.True(table.Cycle.IsOpenForBets);
        lock (_errors) Assert.Empty(_errors);
    }
}
