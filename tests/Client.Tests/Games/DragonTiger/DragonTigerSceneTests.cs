/*
 * Plays whole dragon tiger rounds from outside: the tests push status and timer events, script the
 * HTTP replies, click chips and areas, then read the manager's fields, the stored preferences and
 * the draw calls. Open boots the scene and Status builds the JSON for a push. An open status
 * followed by a timer tick allows betting; a closed status starts the deal, the result request and
 * the payout. A reply has to be scripted before the click or push that triggers its request.
 * Betting state in GameBetUtil is static, and the shared collection keeps these classes from
 * running at the same time.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Utilities;
using Client.Games.DragonTiger;
using Platform.Diagnostics;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.DragonTiger;

/// <summary>The dragon tiger table driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class DragonTigerSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/dragon_tiger";

    public DragonTigerSceneTests(ScriptedStandIn server)
        : base(server, DragonTigerManager.SceneKey, DragonTigerScene.Build, 5, ns: Ns)
    {
    }

    /// <summary>
    /// Returns only once the server has recorded the timer request, so the first push of a test
    /// meets a table that is already connected.
    /// </summary>
    private DragonTigerManager Open()
    {
        _host.Boot(DragonTigerManager.SceneKey);
        var m = SceneObject.FindFirst<DragonTigerManager>()!;
        _host.RunUntilReal(() => _server.EventsAsync(Ns, "dragon_tiger_timer").GetAwaiter().GetResult().Count > 0, 15, "the table asks for the timer");
        return m;
    }

    /// <summary>
    /// Status "0" is an open round and "1" a closed one; winning "0" is dragon, "1" tiger and "2"
    /// tie. The first card goes to dragon and the second to tiger, and leaving the cards out sends
    /// an empty list.
    /// </summary>
    private static string Status(string id, string status, string winning = "", string[]? cards = null)
    {
        var o = new JsonObject
        {
            ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject
            {
                ["id"] = i.ToString(), ["name"] = "Bot" + i, ["coin"] = "2500", ["avatar"] = "avatar_" + i + ".png",
            }).ToArray()),
            ["message"] = "Success",
            ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["room_id"] = "1", ["winning"] = winning, ["status"] = status }),
            ["game_cards"] = new JsonArray((cards ?? Array.Empty<string>()).Select((c, i) => (JsonNode)new JsonObject
            {
                ["id"] = (i + 1).ToString(), ["dragon_tiger_id"] = id, ["card"] = c,
            }).ToArray()),
            // 20 rounds: 7 dragon, 3 tie, 10 tiger
            ["last_winning"] = new JsonArray(Enumerable.Range(0, 20).Select(i => (JsonNode)new JsonObject { ["winning"] = i < 7 ? "0" : i < 10 ? "2" : "1" }).ToArray()),
            ["code"] = 200,
        };
        return o.ToJsonString();
    }

    /// <summary>
    /// Reads the sprite on the card's own renderer, so a test sees the face on the table and not
    /// the card name that was pushed.
    /// </summary>
    private static Platform.Drawing.Sprite? FaceOf(SceneObject? card) => card!.GetComponentInChildren<SpriteRenderer>()!.Sprite;

    [Fact]
    public void A_round_with_bets_on_the_three_areas_a_tie_the_result_and_the_wallet()
    {
        var m = Open();
        Push("dragon_tiger_status", Status("12", "0"), () => m.online);
        Assert.False(m.show!.ActiveSelf);                             // the banner waits for the first tick
        Assert.All(m.buttons, b => Assert.False(b.Interactable));
        // The tick, not the open status, starts the betting: it sets gamestart, brings up the
        // banner and unlocks the chips.
        Push("dragon_tiger_timer", "15", () => m.gamestart);
        Assert.True(m.show.ActiveSelf);
        // One character per chip button in order, 1 for interactable: the first four unlock and
        // the fifth stays off.
        Assert.Equal("11110", string.Concat(m.buttons.Select(b => b.Interactable ? '1' : '0')));
        // Twenty winners were pushed, but the strip shows ten of them; the prediction panel
        // further down still counts all twenty.
        Assert.Equal(10, m.lastwinningimagestoshow.Count(i => i.Object.ActiveSelf));
        Assert.Equal("12", Prefs.GetString("dntid"));

        // bets on dragon, tiger and tie: form posts with their codes; a refusal adds nothing
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        string[] totals = m.m_colidertext.Select(t => t.Text).ToArray();
        // Each reply carries a different wallet, so waiting for its text proves that this very bet
        // was answered before the next click.
        var wallets = new[] { "400.00", "350.00", "340.00" };
        var plays = new[] { ("DragonButton", 100), ("TigerButton", 50), ("TieButton", 10) };
        for (int i = 0; i < 3; i++)
        {
            Answer("/api/DragonTiger/place_bet", new { code = 200, message = "ok", bet_id = i + 1, wallet = wallets[i] });
            _host.Click(Chip(m, plays[i].Item2));
            _host.Click(AreaButton(plays[i].Item1));
            // A lambda captures the for variable itself and not its value; the copy ties the wait
            // to this bet.
            int n = i;
            _host.RunUntilReal(() => m.UserWalletText!.Text == wallets[n], 10, "bet " + n);
        }
        Assert.Equal((100, 50, 10), (m.dragonint, m.tigerint, m.tieint));
        Assert.Equal(("100", "50", "10"), (m.dragonamount!.Text, m.tigeramount!.Text, m.tieamount!.Text));
        for (int a = 0; a < 3; a++) Assert.Equal(int.Parse(totals[a]) + new[] { 100, 50, 10 }[a], int.Parse(m.m_colidertext[a].Text));
        Answer("/api/DragonTiger/place_bet", new { code = 406, message = "Betting is closed for this round" });
        _host.Click(AreaButton("DragonButton"));
        WaitToast("Betting is closed for this round");
        // The refused bet leaves the stake at 100; had its chip of 10 been kept, this would read
        // 110.
        Assert.Equal(100, m.dragonint);
        var sent = _server.RequestsAsync("/api/DragonTiger/place_bet").GetAwaiter().GetResult();
        // Each entry is area code and amount: 0 is dragon, 1 tiger, 2 tie. The last is the refused
        // bet, posted with 10 because the chip picked for the tie is still selected.
        Assert.Equal(new[] { "0:100", "1:50", "2:10", "0:10" }, sent.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));

        // the close: every closed status tells the winner, the first one ends the round
        Answer("/api/DragonTiger/get_result", new { code = 102, message = "You won", win_amount = 90, bet_amount = 160, diff_amount = 70 });
        // Both replies are scripted before the closed status, since that push sets off the
        // requests. The figures agree: 340 after the last bet plus 90 won makes 430.
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "430.00" });
        Push("dragon_tiger_status", Status("12", "1", "2", new[] { "BP7", "rp7" }), () => m.IsEnding);
        WaitToast("winning: 2 , Game Id: 12");
        Assert.False(m.online);
        Assert.True(m.stop!.ActiveSelf);
        // The waits add up from the winner toast: chips are checked after 4.3 s, the card faces
        // after 5.3 s and the tie banner after 6.5 s. A changed delay in the deal shifts these
        // checks.
        _host.RunFor(4.3f);
        Assert.All(m.buttons, b => Assert.False(b.Interactable));
        _host.RunFor(1f);
        // The status sent "BP7" and the sprite is "bp7", so the face is found regardless of case.
        Assert.Equal(("bp7", "rp7"), (FaceOf(m.Dragoncard)!.Name, FaceOf(m.TigerCard)!.Name));
        _host.RunFor(1.2f);
        Assert.True(m.tieWin!.ActiveSelf);
        Assert.False(m.dragonwin!.ActiveSelf || m.tigerwin!.ActiveSelf);
        WaitToast("congratulation!! You Won 90");
        _host.RunUntil(() => !m.IsEnding, 10, "the round ends");
        Assert.Same(m.backcard, FaceOf(m.Dragoncard));
        Assert.Equal((0, 0, 0), (m.dragonint, m.tigerint, m.tieint));
        _host.RunUntilReal(() => m.UserWalletText!.Text == "430.00", 10, "the wallet after the payout");
        Assert.Equal("430.00", Prefs.GetString("wallet"));
        // The result is requested once for the round; a second request would make Single fail.
        Assert.Single(_server.RequestsAsync("/api/DragonTiger/get_result").GetAwaiter().GetResult());
        Assert.True(_server.EventsAsync(Ns, "dragon_tiger_timer").GetAwaiter().GetResult().Count >= 2, "the timer is asked again");

        // the prediction panel
        _host.Click(SceneObject.FindByName("History")!);
        Assert.Equal(("7", "10", "3"), (m.dragonamounttext!.Text, m.tigeramounttext!.Text, m.tieamounttext!.Text));
        Assert.Equal(("35%", "15%", "50%"), (m.dragonpredictiontext!.Text, m.tiepredictiontext!.Text, m.tigerpredictiontext!.Text));
        // The sliders are stacked: dragon ends at 35, and the tie slider at 35 + 15 = 50, leaving
        // the other half to tiger.
        Assert.Equal((35f, 50f), (m.DTpredictionslider!.Value, m.Tiepredictionslider!.Value));
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void The_next_round_s_place_bet_banner_puts_the_tie_banner_away()
    {
        var m = Open();
        Push("dragon_tiger_status", Status("20", "0"), () => m.online);
        Push("dragon_tiger_timer", "15", () => m.gamestart);
        // Nobody bet in this round, so the reply is code 101, which gives neither a win nor a loss
        // toast.
        Answer("/api/DragonTiger/get_result", new { code = 101, message = "You have not placed any bet in this round" });
        Push("dragon_tiger_status", Status("20", "1", "2", new[] { "BP7", "rp7" }), () => m.IsEnding);
        _host.RunUntil(() => m.tieWin!.ActiveSelf, 10, "the tie banner");

        // a quick server: the next round opens while the tie is still shown
        Push("dragon_tiger_status", Status("21", "0"), () => m.online);
        Push("dragon_tiger_timer", "19", () => m.show!.ActiveSelf);
        // Lets the table draw with the new banner up, so that the calls read below show the
        // finished picture.
        _host.Step(2);
        Assert.False(m.tieWin!.ActiveSelf);
        // Copied to a list so that the search and the Skip below work on the same set of calls.
        var calls = _host.Renderer.Calls.ToList();
        var place = UiLayout.CanvasRect(m.show!);
        // Finds the banner's background by its exact canvas rectangle. Calls are in drawing order,
        // so whatever follows it is painted on top.
        int back = calls.FindIndex(c => c.Kind == Platform.Drawing.DrawKind.RoundedRect && c.Bounds == place);
        // Collects the visible text painted over the banner. A tie banner still showing there
        // would add its own words beside "PLACE BET".
        var over = calls.Skip(back + 1).Where(c => c.Kind == Platform.Drawing.DrawKind.Text && c.IsVisible && c.Bounds.Overlaps(place)).Select(c => c.PlainText).ToList();
        Assert.Equal(new[] { "PLACE BET" }, over);

        // the old round's end goes on underneath and never brings its banner back
        _host.RunUntil(() => !m.IsEnding, 10, "the old round's end");
        Assert.False(m.tieWin.ActiveSelf || m.dragonwin!.ActiveSelf || m.tigerwin!.ActiveSelf);
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void The_revealed_cards_read_the_right_way_round()
    {
        var m = Open();
        Answer("/api/DragonTiger/get_result", new { code = 101, message = "no bet" });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "500.00" });
        Push("dragon_tiger_status", Status("40", "0"), () => m.online);
        Push("dragon_tiger_status", Status("40", "1", "0", new[] { "bp7", "rs10" }), () => m.IsEnding);
        // Both conditions are needed: the face name alone does not say that the turn has reached
        // its end near 180 degrees.
        _host.RunUntil(() => FaceOf(m.Dragoncard)!.Name == "bp7" && m.Dragoncard!.LocalRotation.Y > 179f, 10, "the dragon card is turned");
        // The wait above watches the dragon card alone; the extra time and the step let the tiger
        // card's face be drawn too.
        _host.RunFor(0.2f);
        _host.Step();
        foreach (var face in new[] { "bp7", "rs10" })
        {
            // Single also proves that the face is drawn exactly once. A card turned half way round
            // its upright axis would show its face mirrored unless the drawing makes up for it,
            // hence the check on FlipX.
            var drawn = _host.Renderer.Calls.Single(c => c.Kind == Platform.Drawing.DrawKind.Sprite && c.SpriteName == face);
            Assert.False(drawn.SpriteStyle.FlipX, face + " is drawn mirrored");
            Assert.Equal(DragonTigerScene.CardSize.X, drawn.Bounds.Width, 1);
        }
        _host.RunUntil(() => !m.IsEnding, 15, "the round ends");
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void A_loss_an_unknown_card_and_a_failed_result_leave_the_table_sound()
    {
        var m = Open();
        Push("dragon_tiger_status", Status("30", "0"), () => m.online);
        Push("dragon_tiger_timer", "9", () => m.gamestart);
        Answer("/api/DragonTiger/place_bet", new { code = 200, message = "ok", bet_id = 1, wallet = "450.00" });
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("TigerButton"));
        _host.RunUntilReal(() => m.tigerint == 50, 10, "stake");

        Answer("/api/DragonTiger/get_result", new { code = 103, message = "You lost", win_amount = 0, diff_amount = 50 });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "450.00" });
        Push("dragon_tiger_status", Status("30", "1", "0", new[] { "bpk", "zz9" }), () => m.IsEnding);
        // The same closed status arrives again while the round is ending. The toast, the faces and
        // the end of the round must come out as they do for one.
        Push("dragon_tiger_status", Status("30", "1", "0", new[] { "bpk", "zz9" }));
        WaitToast("Better Luck Next Time, You Lost 50");
        Assert.Equal("bpk", FaceOf(m.Dragoncard)!.Name);
        Assert.Same(m.backcard, FaceOf(m.TigerCard));                // no face for "zz9": the card keeps its back
        _host.RunUntil(() => !m.IsEnding, 10, "the round ends");

        // a new round clears the stakes; its result request fails and nothing breaks
        Push("dragon_tiger_status", Status("31", "0"), () => m.online);
        // Opening round 31 has put the 50 on tiger back to zero.
        Assert.Equal("0", m.tigeramount!.Text);
        Assert.Equal("31", Prefs.GetString("dntid"));
        // A 502 with a body that is not JSON: the round must still run to its end without a payout
        // figure.
        Answer("/api/DragonTiger/get_result", "down", 502);
        Push("dragon_tiger_status", Status("31", "1", "1", new[] { "rs2", "bl9" }), () => m.IsEnding);
        _host.RunUntil(() => !m.IsEnding, 15, "the round ends");
        _host.Click(SceneObject.FindByName("Exit")!);
        // Leaving drops the table and clears the static betting flag, which would otherwise carry
        // over into the next scene.
        Assert.Null(m.Table);
        Assert.False(GameBetUtil.isBetting);
        lock (_errors) Assert.Empty(_errors);
    }
}
