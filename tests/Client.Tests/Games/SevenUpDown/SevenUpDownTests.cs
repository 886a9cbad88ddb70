/*
 * Covers the dice game where a total falls in the down, up or seven area. The first tests call the
 * rules directly; the later ones boot the scene, push status and timer events and follow bets
 * through to the highlight, the win and the wallet. Area numbers tie it together: 0 is down, 1 is
 * up and 2 is seven, in the server's winning text, the stakes and the history strip. Answers are
 * scripted before the click or push that needs them, since the client asks at once.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.SevenUpDown;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.SevenUpDown;

/// <summary>
/// The shared Serial collection keeps xUnit from running these tests beside the roulette scene
/// tests, which use the same static preferences and object lookups.
/// </summary>
[Collection("Serial")]
public sealed class SevenUpDownTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/seven_up_down";
    private const string PlaceBet = "/api/SevenUp/place_bet", GetResult = "//api/SevenUp/get_result";

    /// <summary>
    /// Log lines containing "place bet" are kept out of the collected errors, because the 502
    /// answer below makes a bet fail on purpose and the test ends by expecting an empty list.
    /// </summary>
    public SevenUpDownTests(ScriptedStandIn server)
        : base(server, sevenupdownmanager.SceneKey, SevenUpDownScene.Build, 5, line => !line.Contains("place bet", StringComparison.Ordinal), ns: Ns)
    {
    }

    /// <summary>
    /// The cases sit on the edges of the ranges: 6 is the last of down, 7 stands alone and 8 is the
    /// first of up. The area numbers don't follow the totals, as seven is 2 and up is 1.
    /// </summary>
    [Theory]
    [InlineData("2", 0, "2-6")]
    [InlineData("6", 0, "2-6")]
    [InlineData("7", 2, "7")]
    [InlineData("8", 1, "8-12")]
    [InlineData("12", 1, "8-12")]
    public void A_dice_total_marks_its_area(string card, int area, string label)
    {
        Assert.Equal(area, SevenUpDownRules.AreaOf(SevenUpDownRules.Total(card)!.Value));
        Assert.Equal(label, SevenUpDownRules.StripLabel(SevenUpDownRules.Code(area)));
    }

    /// <summary>
    /// Two dice give 2 to 12, so 1 and 13 fall just outside; text that is no number gives null too,
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("13")]
    [InlineData("")]
    [InlineData("seven")]
    public void A_card_that_is_no_total_of_two_dice_names_no_area(string card) => Assert.Null(SevenUpDownRules.Total(card));

    [Fact]
    public void The_prediction_panel_counts_the_sevens_and_gives_each_side_its_own_share()
    {
        // 20 rounds: 9 down, 6 up, 5 sevens
        var w = Enumerable.Repeat("0", 9).Concat(Enumerable.Repeat("1", 6)).Concat(Enumerable.Repeat("2", 5));
        // Each share is the count over all 20 rounds: 6/20 is 30% and 5/20 is 25%.
        var p = SevenUpDownRules.Prediction(w);
        Assert.Equal((9, 6, 5), (p.Down, p.Up, p.Sevens));
        Assert.Equal(("30%", "25%"), (p.UpShare, p.SevenShare));   // not the 55% the down share leaves
    }

    private sevenupdownmanager Open()
    {
        _host.Boot(sevenupdownmanager.SceneKey);
        var m = SceneObject.FindFirst<sevenupdownmanager>()!;
        _host.RunUntilReal(() => m.Table?.Manager?.IsConnected == true, 15, "the table connects");
        return m;
    }

    /// <summary>
    /// The winning area and the dice total travel separately: winning holds the area code, and the
    /// total is the card in game_cards, which stays empty until a total is given.
    /// </summary>
    private static string Status(string id, string status, string winning = "", string total = "") => new JsonObject
    {
        ["bot_user"] = new JsonArray(),
        ["message"] = "Success",
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["room_id"] = "1", ["winning"] = winning, ["status"] = status }),
        ["game_cards"] = total == "" ? new JsonArray() : new JsonArray(new JsonObject { ["id"] = "1", ["seven_up_id"] = id, ["card"] = total }),
        ["online"] = "55",
        ["last_winning"] = new JsonArray(new JsonObject { ["winning"] = "1" }, new JsonObject { ["winning"] = "2" }, new JsonObject { ["winning"] = "0" }),
        ["code"] = 200,
    }.ToJsonString();

    /// <summary>
    /// Bets 100 on up and 50 on seven, so the wallet goes 500, 400, 350. The win of 200 then brings
    /// it to 550.
    /// </summary>
    [Fact]
    public void A_round_bets_on_up_and_seven_a_refusal_a_failure_the_dice_the_win_and_the_wallet()
    {
        var m = Open();
        Push("seven_up_down_status", Status("70", "0"), () => m.online);
        Assert.True(m.gamestart);                                      // the open status opens betting, not the timer
        Assert.Equal(new[] { "8-12", "7", "2-6" }, m.lastwinninglabels.Take(3).Select(l => l.Text));
        Assert.Empty(_server.EventsAsync(Ns, "roulette_timer").GetAwaiter().GetResult());
        Push("seven_up_down_timer", "12", () => m.timertext!.Text == "12");
        _host.RunFor(2.2f);                                            // the crowd starts 2 after the open
        // The crowd's coins also add to the area totals. They are stopped and given time to land
        // before the totals are noted, or the comparison further down would drift.
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        string[] totals = m.m_colidertext.Select(t => t.Text).ToArray();

        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "400.00" });
        _host.Click(Chip(m, 100));
        // Taken after the chip is chosen, so that only the click on the area could change the
        // count.
        int flying = m.m_DummyObjects.Count;
        _host.Click(AreaButton("UpButton"));
        Assert.Equal(flying, m.m_DummyObjects.Count);                  // nothing flies before the answer
        _host.RunUntilReal(() => m.UserWalletText!.Text == "400.00", 10, "up bet");
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "350.00" });
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("SevenButton"));
        _host.RunUntilReal(() => m.UserWalletText!.Text == "350.00", 10, "seven bet");
        Answer(PlaceBet, new { code = 406, message = "Betting is closed for this round" });
        _host.Click(AreaButton("DownButton"));
        WaitToast("Betting is closed for this round");
        Answer(PlaceBet, "down", 502);
        _host.Click(AreaButton("DownButton"));
        WaitToast(BettingTable.BetFailedToast);
        // The order is down, up, seven. Down stays 0 because its two bets were refused and failed.
        Assert.Equal((0, 100, 50), (m.sevendownint, m.sevenupint, m.sevenint));
        // the up stake joins the up area's own total
        Assert.Equal(int.Parse(totals[1]) + 100, int.Parse(m.m_colidertext[1].Text));
        // The failed bets leave no trace in the down area's shared total either.
        Assert.Equal(int.Parse(totals[0]), int.Parse(m.m_colidertext[0].Text));
        Assert.Equal("350.00", Prefs.GetString("wallet"));

        Answer(GetResult, new { code = 102, message = "You won", win_amount = 200, bet_amount = 150, diff_amount = 50 });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "550.00" });
        // Area 1 with a total of 9: both have to agree, since the highlight and the dice picture
        // come from the same round.
        Push("seven_up_down_status", Status("70", "1", "1", "9"), () => m.IsEnding);
        WaitToast("winning: 1 , Game Id: 70");
        _host.RunUntil(() => m.sevenup!.ActiveSelf, 8, "the up highlight");
        // The pictures start at a total of 2, so 9 is found at index 9 - 2 = 7.
        Assert.Same(m.lastwindiceimage[7], m.jarFace!.Sprite);
        WaitToast("Congratulation!! You Won 200");
        Assert.True(m.CoinMoveToUser);
        _host.RunUntil(() => !m.IsEnding, 10, "the round ends");
        _host.RunUntilReal(() => m.UserWalletText!.Text == "550.00", 10, "the wallet");
        // The stakes have to be back at zero before the next round, or they would be counted
        // again.
        Assert.Equal((0, 0, 0), (m.sevendownint, m.sevenupint, m.sevenint));
        Assert.Equal(2, _server.RequestsAsync(GetResult).GetAwaiter().GetResult().Count);
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>
    /// The card "zz" gives no total, so the jar stays closed, yet the round still has to end. A
    /// second round is then left while its ending is running.
    /// </summary>
    [Fact]
    public void A_result_naming_no_total_skips_the_dice_and_leaving_mid_round_is_clean()
    {
        var m = Open();
        Push("seven_up_down_status", Status("80", "0"), () => m.online);
        Answer(GetResult, new { code = 101, message = "none" });
        Push("seven_up_down_status", Status("80", "1", "2", "zz"), () => m.IsEnding);
        _host.RunUntil(() => !m.IsEnding, 10, "the round ends");
        Assert.Same(m.jarClosed, m.jarFace!.Sprite);
        Push("seven_up_down_status", Status("81", "0"), () => m.online);
        Push("seven_up_down_status", Status("81", "1", "0", "4"), () => m.IsEnding);
        // Two seconds in, the ending's delayed steps are still pending when Exit is pressed.
        _host.RunFor(2f);
        _host.Click(SceneObject.FindByName("Exit")!);
        // Leaves time for leftover steps to run, so that one touching the closed table would show
        // up in the error list.
        _host.RunFor(1f);
        Assert.Null(m.Table);
        lock (_errors) Assert.Empty(_errors);
    }
}
