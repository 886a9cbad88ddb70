/*
 * Boots the baccarat scene and plays one round against a scripted server: connecting, betting,
 * closing, reveal, payout and the opening of the next round. Push sends a server event and waits
 * until the scene shows its effect. Answer sets the reply for a request path, so it has to come
 * before the click or event that leads to the request. The test is one long sequence in which
 * stakes, wallet and table chips carry over from step to step.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Utilities;
using Client.Games.Baccarat;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.Baccarat;

/// <summary>The baccarat table driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class BaccaratSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/baccarat";

    public BaccaratSceneTests(ScriptedStandIn server)
        : base(server, BaccaratManager.SceneKey, BaccaratScene.Build, 7, ns: Ns)
    {
    }

    /// <summary>
    /// Builds one status payload whose game row and cards share the same round id. The history is
    /// fixed: of 20 results, 7 are "0", 2 are "2" and 11 are "1", and the History checks at the end
    /// of the test rest on these counts.
    /// </summary>
    private static string Status(string id, string status, string winning = "", string pp = "0", string bp = "0", string[]? cards = null)
    {
        var o = new JsonObject
        {
            ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject { ["id"] = i.ToString(), ["name"] = "Bot" + i, ["coin"] = "900" }).ToArray()),
            ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["winning"] = winning, ["player_pair"] = pp, ["banker_pair"] = bp, ["status"] = status }),
            ["game_cards"] = new JsonArray((cards ?? Array.Empty<string>()).Select(c => (JsonNode)new JsonObject { ["card"] = c, ["baccarat_id"] = id }).ToArray()),
            ["last_winning"] = new JsonArray(Enumerable.Range(0, 20).Select(i => (JsonNode)new JsonObject { ["winning"] = i < 7 ? "0" : i < 9 ? "2" : "1" }).ToArray()),
            ["code"] = 200,
        };
        return o.ToJsonString();
    }

    [Fact]
    public void A_round_bets_after_the_answer_a_tie_with_a_pair_and_the_payout()
    {
        _host.Boot(BaccaratManager.SceneKey);
        var m = SceneObject.FindFirst<BaccaratManager>()!;
        _host.RunUntilReal(() => m.invoke, 15, "the table connects");
        var asked = _server.EventsAsync(Ns, "ander_bahar_timer").GetAwaiter().GetResult();
        Assert.Contains(asked, e => e!["type"]!.GetValue<string>() == "event");

        Push("baccarat_status", Status("8", "0"), () => m.online);
        Push("baccarat_timer", "12", () => m.gamestart);
        Assert.All(m.buttons, b => Assert.True(b.Interactable));        // not tested against the wallet during betting
        _host.RunFor(0.6f);
        Assert.True(m.showstop!.ActiveSelf);
        Assert.Equal("PLACE BET", m.stoptext!.Text);
        Assert.Equal("8", Prefs.GetString("bacid"));

        // a chip above the wallet is refused at the press; a whole-wallet bet is posted; the chip flies on 200 only
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        // The later checks compare with this count, so no other chip may join or leave the table
        // until the pair stake has landed.
        int chips = m.m_DummyObjects.Count;
        _host.Click(Chip(m, 1000));
        _host.Click(AreaButton("PlayerButton"));
        WaitToast("Insufficient Balance");
        Answer("//api/Baccarat/place_bet", new { code = 406, message = "Betting is closed for this round" });
        _host.Click(Chip(m, 500));
        _host.Click(AreaButton("BankerButton"));
        WaitToast("Betting is closed for this round");
        Assert.Equal(chips, m.m_DummyObjects.Count);
        Answer("//api/Baccarat/place_bet", new { code = 200, message = "ok", bet_id = 3, wallet = "400.00" });
        _host.Click(Chip(m, 100));
        _host.Click(AreaButton("PlayerPairButton"));
        _host.RunUntilReal(() => m.ppairamountint == 100, 10, "pair stake");
        Assert.Equal(chips + 1, m.m_DummyObjects.Count);
        Assert.Equal(("100", "400.00"), (m.p_pair!.Text, m.UserWalletText!.Text));
        // The wallet is now 400.00, less than the 500 and 1000 chips, yet the buttons stay
        // pressable because the wallet is checked at the press.
        Assert.All(m.buttons, b => Assert.True(b.Interactable));
        var sent = _server.RequestsAsync("//api/Baccarat/place_bet").GetAwaiter().GetResult();
        // Three presses give two requests: the 1000 chip was refused before anything was posted,
        // while the 500 bet was posted and turned down by the server. Bet 1 is the banker area and
        // bet 3 the player pair.
        Assert.Equal(new[] { "1:500", "3:100" }, sent.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));

        // the reveal at "1": the cards turn, the tie and the player pair blink, the result pays the player
        Answer("//api/baccarat/get_result", new { code = 103, message = "You lost", win_amount = 1200, diff_amount = 0 });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "1600.00" });
        // The countdown must read "1" before the closed status arrives, because a closed status
        // reveals and deals only then.
        Push("baccarat_timer", "1", () => m.timertext!.Text == "1");
        Push("baccarat_status", Status("8", "1", "2", "1", "0", new[] { "rp4", "bl9", "bp4", "rsk", "bl5" }), () => m.IsDealing);
        Assert.All(m.buttons, b => Assert.False(b.Interactable));
        Assert.Equal("STOP BET", m.stoptext.Text);
        Assert.False(m.main_cards[5].Object.ActiveSelf);                 // five cards dealt, the sixth place stays empty
        _host.RunFor(1f);
        Assert.Equal(new[] { "rp4", "bl9", "bp4", "rsk", "bl5" }, m.main_cards.Take(5).Select(r => r.Sprite!.Name));
        _host.RunFor(1.7f);
        Assert.True(m.highlights[2].ActiveSelf && m.highlights2[0].ActiveSelf);
        Assert.False(m.highlights[0].ActiveSelf || m.highlights[1].ActiveSelf || m.highlights2[1].ActiveSelf);
        WaitToast("congratulation!! You Won 1200");
        Assert.Equal("1600.00", Prefs.GetString("wallet"));
        _host.RunUntil(() => !m.IsDealing, 10, "the deal ends");
        Assert.All(m.main_cards, r => Assert.Same(m.back_card, r.Sprite));
        _host.RunFor(2.5f);
        Assert.Empty(m.m_DummyObjects);
        Assert.Equal(0, m.ppairamountint);
        // The strip shows 10 results although the status carried 20.
        Assert.Equal(10, m.lastwinningimagestoshow.Count(i => i.Object.ActiveSelf));

        // a new round clears every stake and total
        Push("baccarat_status", Status("9", "0"), () => m.online);
        Assert.All(m.m_colidertext, t => Assert.Equal("0", t.Text));
        _host.Click(SceneObject.FindByName("History")!);
        // 7 of 20 is 35%. The second share is the remainder, 100 - 35 = 65%, so the two ties count
        // in it; 11 of 20 alone would be 55%.
        Assert.Equal(("7", "11", "35%", "65%"), (m.andaramounttext!.Text, m.baharamounttext!.Text, m.andarpredictiontext!.Text, m.baharpredictiontext!.Text));
        lock (_errors) Assert.Empty(_errors);
    }
}
