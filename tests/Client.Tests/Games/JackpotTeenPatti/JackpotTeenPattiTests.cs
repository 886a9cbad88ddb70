/*
 * Covers jackpot teen patti in two parts: the rules on their own, and whole rounds played against
 * the scripted server. The rules tests check how rank texts map to areas and labels, and the steps
 * by which the crowd grows. The scene test pushes statuses and timer ticks through one long round
 * and into the next, so each part builds on the state before it. What sets this table apart is
 * that a status counts only after a tick has opened betting, and that each further open status of
 * the round raises all the totals.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.JackpotTeenPatti;
using Client.Tests.Support;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.JackpotTeenPatti;

public sealed class JackpotTeenPattiRulesTests
{
    /// <summary>
    /// Ranks "1" to "6" sit at areas 0 to 5, so "3" gives area 2. Other texts, the empty one
    /// included, give -1 and no label.
    /// </summary>
    [Theory]
    [InlineData("1", 0, "HIGH")]
    [InlineData("3", 2, "COLOR")]
    [InlineData("6", 5, "SET")]
    [InlineData("7", -1, null)]
    [InlineData("0", -1, null)]
    [InlineData("", -1, null)]
    public void A_rank_text_names_its_area_and_strip_label(string winning, int area, string? label)
    {
        Assert.Equal(area, JackpotTeenPattiRules.Area(winning));
        Assert.Equal(label, JackpotTeenPattiRules.Label(winning));
        // Code is the way back from area to rank text; -1 has no rank, so those rows skip it.
        if (area >= 0) Assert.Equal(winning, JackpotTeenPattiRules.Code(area));
    }

    [Fact]
    public void The_crowd_grows_by_ten_times_one_to_fourteen()
    {
        var seen = new HashSet<int>();
        // The fixed seed makes the run repeatable, and 500 draws are enough for it to hit all
        // fourteen steps from 10 to 140.
        var rng = new Random(3);
        for (int i = 0; i < 500; i++) seen.Add(JackpotTeenPattiRules.CrowdStep(rng.Next));
        // The set drops repeats but promises no order, so it is sorted before the comparison. A
        // step of 0 or 150 would fail here as much as a missing one.
        Assert.Equal(Enumerable.Range(1, 14).Select(k => k * 10), seen.Order());
    }
}

/// <summary>The jackpot teen patti table driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class JackpotTeenPattiSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/jackpot";
    private const string PlaceBet = "//api/jackpot/place_bet", GetResult = "//api/jackpot/get_result";

    // the strip's out-of-range line is an engine error by design; a failed bet writes its exception
    public JackpotTeenPattiSceneTests(ScriptedStandIn server)
        : base(server, JPTSocketManager.SceneKey, JackpotTeenPattiScene.Build, 3,
            line => !line.Contains("place bet", StringComparison.Ordinal) && line != "Default: Value is out of range", Ns)
    {
    }

    private JPTSocketManager Open()
    {
        _host.Boot(JPTSocketManager.SceneKey);
        var m = SceneObject.FindFirst<JPTSocketManager>()!;
        // the crowd's steps: always 5 (a step of 50)
        m.random = (_, _) => 5;
        // The random source was replaced before this wait, so no status pushed by a test can draw
        // an unpredictable step.
        _host.RunUntilReal(() => _server.EventsAsync(Ns, "jackpot_timer").GetAwaiter().GetResult().Count > 0, 15, "the table asks for the timer");
        return m;
    }

    /// <summary>
    /// Three cards are sent only with a closed status. The strip lists past winners and is empty
    /// unless a test passes some.
    /// </summary>
    private static string Status(string id, string status, string winning = "", params string[] strip) => new JsonObject
    {
        ["message"] = "Success",
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["room_id"] = "1", ["winning"] = winning, ["status"] = status }),
        ["game_cards"] = status == "1" ? new JsonArray(new JsonObject { ["card"] = "BLK" }, new JsonObject { ["card"] = "rpk" }, new JsonObject { ["card"] = "bp3" }) : new JsonArray(),
        ["last_winning"] = new JsonArray(strip.Select(w => (JsonNode)new JsonObject { ["winning"] = w }).ToArray()),
        ["code"] = 200,
    }.ToJsonString();

    /// <summary>
    /// The buttons are named by rank code, which starts at 1, while Amount, textamount and
    /// highlights start at 0: Rank(4) changes Amount(3).
    /// </summary>
    private void Rank(int code) => _host.Click(SceneObject.FindByName("RankButton" + code)!);

    /// <summary>
    /// Counts the posts that reached the server, refused and failed ones too, so an unchanged count
    /// proves that a click sent nothing.
    /// </summary>
    private int Sent() => _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult().Count;

    [Fact]
    public void Statuses_count_once_betting_opened_the_crowd_grows_the_rank_blinks_and_the_result_pays()
    {
        var m = Open();
        // a round in progress at entry: its statuses are not taken, so its winner is not shown
        Push("jackpot_status", Status("70", "0"), () => true);
        Push("jackpot_status", Status("70", "1", "4"), () => true);
        // The two pushes have no visible effect to wait for, so their conditions are simply true.
        // These steps give the table time to handle them before their lack of effect is checked.
        _host.Step(10);
        Assert.False(m.IsEnding);
        Assert.False(m.Cycle!.HasRound);
        Rank(2);
        WaitToast(JackpotTeenPattiRules.WaitToast);                          // betting not open here: said, nothing posted
        Assert.Equal(0, Sent());

        // This tick opens betting; from here on the table accepts statuses, and round 71 becomes
        // its first.
        Push("jackpot_timer", "18", () => m.gamestart);
        Push("jackpot_status", Status("71", "0"), () => m.Cycle!.Round.Id == "71");
        Assert.Equal("71", Prefs.GetString("jptid"));
        Assert.All(m.m_colidertext, t => Assert.Equal("0", t.Text));      // a new round: the totals start from 0
        // The first status of the round left the totals at 0; each repeat adds 5 x 10 = 50, giving
        // 50 and then 100.
        Push("jackpot_status", Status("71", "0"), () => m.m_colidertext[0].Text == "50");
        Push("jackpot_status", Status("71", "0"), () => m.m_colidertext[0].Text == "100");
        Assert.All(m.m_colidertext, t => Assert.Equal("100", t.Text));    // each status of the round grows every total

        // no affordable chip (the value "0"): said, nothing posted
        var chip = m.betamount;
        m.betamount = "0";
        Rank(2);
        WaitToast(JackpotTeenPattiRules.NoChipToast);
        Assert.Equal(0, Sent());
        m.betamount = chip;

        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "400.00" });
        _host.Click(m.buttons.Single(b => b.Object.Name == "100"));
        Rank(4);
        _host.RunUntilReal(() => m.UserWalletText!.Text == "400.00", 10, "the bet");
        Assert.Equal(100, m.Amount(3));
        Assert.Equal("100", m.textamount[3].Text);
        Assert.Empty(m.m_DummyObjects);                                     // no chips on this table
        Answer(PlaceBet, new { code = 406, message = "Betting is closed for this round" });
        Rank(5);
        WaitToast("Betting is closed for this round");
        Answer(PlaceBet, "down", 502);
        Rank(6);
        WaitToast(BettingTable.BetFailedToast);
        // The accepted bet stays on rank 4; the refused rank 5 and the failed rank 6 are back at
        // 0.
        Assert.Equal((100, 0, 0), (m.Amount(3), m.Amount(4), m.Amount(5)));
        Assert.Equal("400.00", Prefs.GetString("wallet"));
        var bets = _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult();
        Assert.Equal(new[] { "4:100", "5:100", "6:100" }, bets.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));

        // the close on a sequence: toast, STOP BET, the cards turn, "SEQ" blinks, the result pays, the texts go to 0
        Answer(GetResult, new { code = 102, message = "You won", win_amount = 800, bet_amount = 100, diff_amount = 700 });
        // Scripted before the close, which triggers both requests: 400 after the bet plus 800 won
        // makes 1200.
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "1200.00" });
        Push("jackpot_status", Status("71", "1", "4", "4", "1", "7", "6"), () => m.IsEnding);
        Assert.True(Toasted("winning: 4 , Game Id: 71"));
        Assert.False(m.putbetanim!.ActiveSelf);
        Assert.False(m.gamestart);
        Assert.Equal("STOP BET", m.stoptext!.Text);
        Assert.Equal(3, m.cardsSpriteList.Count);
        _host.RunFor(2.2f);
        // "BLK" from the status finds the sprite "blk", so upper and lower case do not matter. At
        // 2.2 s the first card has been turned.
        Assert.Equal(m.allcards.Single(s => s.Name == "blk"), m.cardsRotateList[0].Sprite);
        _host.RunFor(2.6f);
        // Winning "4" lights index 3, here 4.8 s after the close; the check depends on the delays
        // of the deal and the blinking.
        Assert.True(m.highlights[3].ActiveSelf);
        WaitToast("congratulation!! You Won 800");
        _host.RunUntilReal(() => m.UserWalletText!.Text == "1200.00", 10, "the wallet");
        _host.RunUntil(() => !m.IsEnding, 15, "the round ends");
        Assert.Equal("0", m.textamount[3].Text);
        Assert.All(m.m_colidertext, t => Assert.Equal("0", t.Text));
        _host.RunFor(0.5f);                                                 // the cards turn back over 0.3 s
        Assert.All(m.cardsRotateList, r => Assert.Same(m.back_Card, r.Sprite));
        // the strip: the ranks' labels; "7" writes nothing
        Assert.Equal(new[] { "SEQ", "HIGH", "", "SET" }, m.lastwinninglabels.Take(4).Select(l => l.Text));
        // The betting animation hidden at the close is back once the round has ended, although the
        // next round has not begun.
        Assert.True(m.putbetanim.ActiveSelf);

        // the next round's status before its first tick is not taken; after the tick it is
        Push("jackpot_status", Status("72", "0"), () => true);
        _host.Step(5);
        // Round 71 is over, but the cycle keeps its id until a status is accepted, so the early
        // status for 72 changes nothing.
        Assert.Equal("71", m.Cycle!.Round.Id);
        Rank(1);
        WaitToast(JackpotTeenPattiRules.WaitToast);
        // Still the three posts from round 71: the click on rank 1 brought only the toast.
        Assert.Equal(3, Sent());
        Push("jackpot_timer", "20", () => m.gamestart);
        Push("jackpot_status", Status("72", "0"), () => m.Cycle!.Round.Id == "72");
        lock (_errors) Assert.Empty(_errors);
    }
}
