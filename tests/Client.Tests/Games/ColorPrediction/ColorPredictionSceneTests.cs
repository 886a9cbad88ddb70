/*
 * Plays the colour wheel in a booted scene, with statuses and timer ticks pushed by the test and
 * replies to bets and results set in advance through Answer. A round opens with a status "0" and a
 * first tick, takes bets, and closes with a status "1" naming the winner; the wheel, the
 * highlight, the result and the clearing of chips follow from that. The base class supplies the
 * host, the server and the push and toast helpers.
 */
using System.Text.Json.Nodes;
using Client.Games.BettingRound;
using Client.Games.ColorPrediction;
using Client.Tests.Support;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.ColorPrediction;

/// <summary>The colour wheel driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class ColorPredictionSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/color_prediction";
    private const string PlaceBet = "/api/ColorPrediction/place_bet", GetResult = "/api/ColorPrediction/get_result";

    // a failed bet writes its exception
    public ColorPredictionSceneTests(ScriptedStandIn server)
        : base(server, ColorPredicationManager.SceneKey, ColorPredictionScene.Build, 7, line => !line.Contains("place bet", StringComparison.Ordinal), ns: Ns)
    {
    }

    /// <summary>
    /// Returns only when the server has recorded the first timer request, so a status pushed
    /// afterwards finds a connected table.
    /// </summary>
    private ColorPredicationManager Open()
    {
        _host.Boot(ColorPredicationManager.SceneKey);
        var m = SceneObject.FindFirst<ColorPredicationManager>()!;
        _host.RunUntilReal(() => Asked() > 0, 15, "the table asks for the timer");
        return m;
    }

    /// <summary>
    /// Counts the countdown requests so far. The tests compare two readings, as the table asks
    /// again on every status.
    /// </summary>
    private int Asked() => _server.EventsAsync(Ns, "color_prediction_timer").GetAwaiter().GetResult().Count;

    /// <summary>
    /// Builds a status message with as many past winners as history asks for. The first is this
    /// round's winner, or "3" while there is none, and the rest are the last digits of their index,
    /// so 12 entries give 3, 1, 2 … 9, 0, 1 for an open round.
    /// </summary>
    private static string Status(string id, string status, string winning = "", int history = 3) => new JsonObject
    {
        ["message"] = "Success",
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["room_id"] = "1", ["winning"] = winning, ["status"] = status, ["time_remaining"] = "0" }),
        ["online"] = 0,
        ["last_winning"] = new JsonArray(Enumerable.Range(0, history).Select(i => (JsonNode)new JsonObject { ["winning"] = i == 0 ? (winning == "" ? "3" : winning) : (i % 10).ToString() }).ToArray()),
        ["code"] = 200,
    }.ToJsonString();

    /// <summary>
    /// Single makes the test fail if no button, or more than one, bears the value as its name.
    /// </summary>
    private Button Chip(ColorPredicationManager m, int value) => m.buttons.Single(b => b.Object.Name == value.ToString());

    private void Area(int kind) => _host.Click(SceneObject.FindByName("AreaButton" + kind)!);

    /// <summary>
    /// Takes round 900 from a press that comes too early to the paid result, with two accepted
    /// bets, three that are turned down and a closing status that arrives twice.
    /// </summary>
    [Fact]
    public void A_round_bets_a_digit_and_a_colour_the_wheel_lands_on_the_winner_and_the_result_pays()
    {
        var m = Open();
        // before the round's first tick a press is refused with a toast and nothing is sent
        Push("color_prediction_status", Status("900", "0"), () => m.Cycle!.HasRound);
        Area(7);
        WaitToast(ColorPredictionRules.WaitToast);
        Push("color_prediction_timer", "25", () => m.gamestart);
        Assert.True(m.showstop!.ActiveSelf);
        Assert.Equal("PLACE BET", m.stoptext!.Text);
        Assert.Equal("900", Prefs.GetString("cpid"));
        Assert.All(m.profiles, p => Assert.False(p.ActiveSelf));            // no bots at this table

        Answer(PlaceBet, new { code = 200, message = "ok", bet_id = "1", wallet = "450.00" });
        _host.Click(Chip(m, 50));
        Area(7);
        _host.RunUntilReal(() => m.UserWalletText!.Text == "450.00", 10, "the digit bet");
        Assert.Single(m.m_DummyObjects);                                     // the chip flies once the bet is taken
        Answer(PlaceBet, new { code = 200, message = "ok", bet_id = "2", wallet = "400.00" });
        Area(ColorPredictionRules.Green);
        _host.RunUntilReal(() => m.UserWalletText!.Text == "400.00", 10, "the colour bet");
        // Each stake is kept under its own kind, so the digit and the colour hold 50 apiece
        // although both were placed with the same chip.
        Assert.Equal((50, 50), (m.Stake(7), m.Stake(ColorPredictionRules.Green)));
        _host.RunFor(1.5f);                                                  // the chips land under their area's title
        foreach (var chip in m.m_DummyObjects)
        {
            // A chip is matched to the area whose position is nearest to it, and its place is then
            // compared with that area's title.
            var area = m.m_ColliderList.Select(c => c.Object).MinBy(a => System.Numerics.Vector3.Distance(a.Position, chip.Position))!;
            var title = area.FindChild("Title")!;
            // a landed chip is drawn 30 across; a title's letters reach about 8 below its middle
            Assert.True(chip.Position.Y + 15 <= title.Position.Y - 8, $"a chip at {chip.Position} hides {area.Name}'s title");
        }

        // a second bet on the same kind, a refusal in the server's words and a failure leave no chip
        Answer(PlaceBet, new { code = 226, message = "duplicate" });
        Area(7);
        WaitToast(ColorPredictionRules.DuplicateToast);
        Answer(PlaceBet, new { code = 406, message = "Betting is closed for this round" });
        Area(3);
        WaitToast("Betting is closed for this round");
        Answer(PlaceBet, "down", 502);
        Area(4);
        WaitToast(BettingTable.BetFailedToast);
        // The duplicate, the refusal and the failure add no chip, so the two accepted bets are
        // still the only ones, and the stored wallet stays at 400.00.
        Assert.Equal(2, m.m_DummyObjects.Count);
        Assert.Equal("400.00", Prefs.GetString("wallet"));
        var sent = _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult();
        // All five requests reached the server, the three unsuccessful ones included, so the
        // refusals come from the replies and not from a check in the game.
        Assert.Equal(new[] { "7:50", "10:50", "7:50", "3:50", "4:50" }, sent.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));
        Assert.All(sent, r => Assert.Equal("json", (string)r!["bodyKind"]!));

        // the close on 7: toast, STOP BET, the wheel spins onto 7, the highlight blinks, the result pays, the chips go
        Answer(GetResult, new { code = 102, message = "You won", win_amount = 550, bet_amount = 100, diff_amount = 450 });
        // The result above carries no wallet, so the new balance has to be fetched separately:
        // 400.00 and the 550 won make 950.00.
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "950.00" });
        // Read before the close is pushed, as the two waits below look for one more request after
        // the first status and another after its repeat.
        int asked = Asked();
        Push("color_prediction_status", Status("900", "1", "7"), () => m.IsEnding);
        Assert.True(Toasted("winning: 7 , Game Id: 900"));
        Assert.Equal("STOP BET", m.stoptext.Text);
        Assert.Equal("0", m.timertext!.Text);
        _host.RunUntilReal(() => Asked() > asked, 10, "every status asks for the countdown");
        // the same close again: said again, but one wheel, one result (asserted below)
        Push("color_prediction_status", Status("900", "1", "7"), () => Asked() > asked + 1);
        // The first span takes the wheel to the point where it knows its winner, the second to its
        // standstill; only then is the digit under the pointer checked.
        _host.RunFor(2.1f);
        Assert.Equal(7, m.wheelanim!.winning);
        _host.RunFor(2.1f);
        Assert.Equal(0f, m.wheelanim.speed);
        Assert.Equal(7, m.wheelanim.DigitUnderPointer);
        Assert.True(m.winHighlight[7].ActiveSelf);
        Assert.Equal("7", m.lastwinning[0]);
        WaitToast("congratulation!! You Won 550");
        _host.RunUntilReal(() => m.UserWalletText!.Text == "950.00", 10, "the wallet after the result");
        _host.RunUntil(() => m.m_DummyObjects.Count == 0, 5, "the chips cleared");
        Assert.Equal(("0", "0"), (m.stakeTexts[7].Text, m.stakeTexts[ColorPredictionRules.Green].Text));
        // Single proves that the repeated close did not ask for the result twice. The body is form
        // encoded here, unlike the JSON of the bets.
        Assert.Equal("urlencoded", _server.RequestsAsync(GetResult).GetAwaiter().GetResult().Single()!["bodyKind"]!.GetValue<string>());
        // After the payout the wheel must go back to no winner and its normal speed, or the next
        // round would start from a stopped wheel.
        _host.RunUntil(() => m.wheelanim.winning == -1, 5, "the wheel reset");
        Assert.Equal(1f, m.wheelanim.speed);

        // the next round opens on its first tick
        Push("color_prediction_status", Status("901", "0"), () => m.Cycle!.Round.Id == "901");
        Push("color_prediction_timer", "28", () => m.gamestart);
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>
    /// Covers the two ends of the data: no past winners at all, and a closing status whose winner
    /// is "x".
    /// </summary>
    [Fact]
    public void The_history_says_so_before_any_round_and_a_winner_naming_no_digit_still_ends_the_round()
    {
        var m = Open();
        // Called before any status has arrived, so there is nothing to list: the panel stays
        // closed and a toast explains why.
        m.ShowHistoryPrediction();
        Assert.True(Toasted(ColorPredictionRules.NoHistoryToast));
        Assert.False(m.historyprediction!.ActiveSelf);

        Push("color_prediction_status", Status("910", "0", history: 12), () => m.Cycle!.HasRound);
        Push("color_prediction_timer", "20", () => m.gamestart);
        m.ShowHistoryPrediction();
        Assert.True(m.historyprediction.ActiveSelf);
        Assert.Equal(12, m.lastwinningprediction.Count);

        Answer(GetResult, new { code = 101, message = "no bet", win_amount = 0, bet_amount = 0, diff_amount = 0 });
        Push("color_prediction_status", Status("910", "1", "x"), () => m.IsEnding);
        // The round has to finish although "x" gives the wheel no digit to stop on; a payout that
        // waited for one would leave IsEnding set until this times out.
        _host.RunUntil(() => !m.IsEnding, 15, "the round ends");
        Assert.Equal(-1, m.wheelanim!.winning);
        lock (_errors) Assert.Empty(_errors);
    }
}
