/*
 * Plays head and tail rounds from outside, with pushed socket events, scripted HTTP replies and
 * clicks, and reads the results from HTManager, the preferences and the recorded requests. Open
 * boots the scene, and Status builds the JSON for an open or closed round. The open status shows
 * the banner, the timer tick unlocks the chips, and the closed status starts the coin toss, the
 * result request and the wallet update. Replies are scripted before the action that needs them,
 * and a new one for the same path is set before each bet.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.HeadTail;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.HeadTail;

/// <summary>The head and tail table driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class HeadTailSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/head_tail";
    /// <summary>
    /// Both paths begin with two slashes, unlike "/api/User/wallet". Scripted replies and recorded
    /// requests are looked up by them, so they have to match what the table sends.
    /// </summary>
    private const string PlaceBet = "//api/HeadTail/place_bet", GetResult = "//api/HeadTail/get_result";

    // the press writes the wallet and the chip as engine errors, and a failed bet its exception
    public HeadTailSceneTests(ScriptedStandIn server)
        : base(server, HTManager.SceneKey, HeadTailScene.Build, 5,
            line => !line.StartsWith("Wallet :", StringComparison.Ordinal) && !line.StartsWith("Bet Amount:", StringComparison.Ordinal)
                && !line.Contains("place bet", StringComparison.Ordinal), ns: Ns)
    {
    }

    /// <summary>
    /// Waits until the server has recorded the timer request; a status pushed earlier could come
    /// before the table is listening.
    /// </summary>
    private HTManager Open()
    {
        _host.Boot(HTManager.SceneKey);
        var m = SceneObject.FindFirst<HTManager>()!;
        _host.RunUntilReal(() => _server.EventsAsync(Ns, "head_tail_timer").GetAwaiter().GetResult().Count > 0, 15, "the table asks for the timer");
        return m;
    }

    /// <summary>
    /// Status "0" is open and "1" closed; winning "0" is head and "1" tail. Winning stays empty
    /// while a round is open.
    /// </summary>
    private static string Status(string id, string status, string winning = "") => new JsonObject
    {
        ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject
        {
            ["id"] = i.ToString(), ["name"] = "Bot" + i, ["coin"] = "2500", ["avatar"] = "",
        }).ToArray()),
        ["message"] = "Success",
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["room_id"] = "1", ["winning"] = winning, ["status"] = status }),
        ["game_cards"] = new JsonArray(),
        ["online_users"] = new JsonArray(),
        // 20 rounds: 6 head, then tails
        ["last_winning"] = new JsonArray(Enumerable.Range(0, 20).Select(i => (JsonNode)new JsonObject { ["winning"] = i < 6 ? "0" : "1" }).ToArray()),
        ["code"] = 200,
    }.ToJsonString();

    [Fact]
    public void A_round_with_bets_on_both_sides_a_refusal_a_failure_the_toss_the_win_and_the_wallet()
    {
        var m = Open();
        Push("head_tail_status", Status("40", "0"), () => m.online);
        Assert.True(m.show!.ActiveSelf);                               // the banner comes with the open status
        Push("head_tail_timer", "15", () => m.gamestart);
        // One character per chip button in order, 1 for interactable; the fifth stays locked.
        Assert.Equal("11110", string.Concat(m.buttons.Select(b => b.Interactable ? '1' : '0')));
        Assert.Equal("40", Prefs.GetString("htid"));
        // Stops the crowd and lets it settle before the totals are recorded, because the head
        // total is later expected to have grown by exactly 100.
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        string[] totals = m.m_colidertext.Select(t => t.Text).ToArray();

        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "400.00" });
        _host.Click(Chip(m, 100));
        _host.Click(AreaButton("HeadButton"));
        _host.RunUntilReal(() => m.UserWalletText!.Text == "400.00", 10, "head bet");
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "350.00" });
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("TailButton"));
        _host.RunUntilReal(() => m.UserWalletText!.Text == "350.00", 10, "tail bet");
        Assert.Equal((100, 50), (m.headint, m.tailint));

        // a refusal and a failed request take back their chip and stake; the wallet stays
        int chips = m.m_DummyObjects.Count;
        // The number of chips on the table was taken just before this, with the two accepted bets
        // down, so any chip left behind by the next two bets shows up as a difference.
        Answer(PlaceBet, new { code = 406, message = "Betting is closed for this round" });
        _host.Click(AreaButton("TailButton"));
        WaitToast("Betting is closed for this round");
        // The server fails with a 502 and no JSON, so no message can be read from it and the table
        // shows its own fixed toast.
        Answer(PlaceBet, "down", 502);
        _host.Click(AreaButton("HeadButton"));
        WaitToast(BettingTable.BetFailedToast);
        Assert.Equal((100, 50), (m.headint, m.tailint));
        Assert.Equal(("100", "50"), (m.headamount!.Text, m.tailamount!.Text));
        // Only the accepted 100 may remain on head; if the failed bet of 50 were not taken back,
        // the growth would be 150.
        Assert.Equal(int.Parse(totals[0]) + 100, int.Parse(m.m_colidertext[0].Text));
        Assert.Equal(chips, m.m_DummyObjects.Count);
        Assert.Equal("350.00", Prefs.GetString("wallet"));
        var sent = _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult();
        // Area code and amount of each post: two accepted, then the refused tail bet and the
        // failed head bet. Both of those use 50, the chip last picked.
        Assert.Equal(new[] { "0:100", "1:50", "1:50", "0:50" }, sent.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));
        // The round id from the open status goes out with each bet, including the refused and
        // failed ones.
        Assert.All(sent, r => Assert.Equal("40", r!["fields"]!["game_id"]!.GetValue<string>()));

        // the close: stop banner, toast, the coin lands on tail, the result pays and the wallet follows
        Answer(GetResult, new { code = 102, message = "You won", win_amount = 100, bet_amount = 150, diff_amount = 50 });
        // Scripted before the closed status that sets off the requests: 350 left after the bets
        // plus 100 won makes 450.
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "450.00" });
        Push("head_tail_status", Status("40", "1", "1"), () => m.IsEnding);
        Assert.True(m.stop!.ActiveSelf);
        Assert.False(m.online);
        // At 2.2 s the toss is still running, so the animator can be caught in its tail state
        // before the coin is put away.
        _host.RunFor(2.2f);
        Assert.True(Toasted("winning: 1 , Game Id: 40"));
        Assert.True(m.anim!.ActiveSelf);
        Assert.Equal("FlipTail", m.coinAnimator!.CurrentState);      // through the animator, its "Head" false
        Assert.False(m.coinAnimator.GetBool(HTManager.HeadParameter));
        WaitToast("congratulation!! You Won 100");
        Assert.True(m.IsImWinOrNOt);                                  // this round's result decides the payout
        // By now the toss is over: the animated coin is hidden and the resting tail coin takes its
        // place, with the head coin hidden.
        _host.RunFor(3.1f);
        Assert.False(m.Head);
        Assert.False(m.anim.ActiveSelf);
        Assert.True(m.dummycointail!.ActiveSelf);
        Assert.False(m.dummycoin!.ActiveSelf);
        _host.RunUntilReal(() => m.UserWalletText!.Text == "450.00", 10, "the wallet after the result");
        _host.RunUntil(() => !m.IsEnding, 15, "the round ends");
        Assert.Equal((0, 0), (m.headint, m.tailint));
        Assert.Equal(("0", "0"), (m.headamount.Text, m.tailamount.Text));
        Assert.Equal(2, _server.RequestsAsync(GetResult).GetAwaiter().GetResult().Count);   // the early and the full form
        Assert.True(_server.EventsAsync(Ns, "head_tail_timer").GetAwaiter().GetResult().Count >= 2, "the timer is asked again");

        // The filter given to the constructor already leaves out the wallet, bet amount and "place
        // bet" lines, so whatever remains here is an unexpected error.
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void A_loss_and_leaving_during_the_payout_leave_no_error()
    {
        var m = Open();
        Push("head_tail_status", Status("50", "0"), () => m.online);
        Push("head_tail_timer", "9", () => m.gamestart);
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "490.00" });
        // No chip is clicked first, so the stake of 10 comes from the chip the table has selected
        // by itself.
        _host.Click(AreaButton("HeadButton"));
        _host.RunUntilReal(() => m.headint == 10, 10, "stake");
        Answer(GetResult, new { code = 103, message = "You lost", win_amount = 0, diff_amount = 10 });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "490.00" });
        // The coin lands on tail while the stake is on head, which matches the scripted loss.
        Push("head_tail_status", Status("50", "1", "1"), () => m.IsEnding);
        WaitToast("Better Luck Next Time, You Lost 10");
        Assert.False(m.IsImWinOrNOt);
        // Leaves while the round is still paying out. The second that follows gives any remaining
        // step the chance to run against the closed table and log an error.
        _host.Click(SceneObject.FindByName("Exit")!);
        _host.RunFor(1f);
        Assert.Null(m.Table);
        Assert.False(GameBetUtil.isBetting);
        lock (_errors) Assert.Empty(_errors);
    }
}
