using System.Text.Json.Nodes;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.RedAndBlack;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.RedAndBlack;

/// <summary>The red and black table driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class RedAndBlackSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/red_black";
    private const string PlaceBet = "//api/RedBlack/place_bet", Result = "//api/RedBlack/get_result";

    public RedAndBlackSceneTests(ScriptedStandIn server)
        : base(server, RBManager.SceneKey, RedAndBlackScene.Build, 7, ns: Ns)
    {
        // Gives the name HomePage a scene to build, so that leaving the table has somewhere to go
        // when the second test clicks Exit.
        _host.Register("HomePage", _ => new SceneObject("Home"));
    }

    /// <summary>
    /// Builds a red_black_status payload. The round id goes into game_data and again into each
    /// card, and omitted cards give an empty array. The history is fixed at 20 entries, the first
    /// four won by "1" and the rest by "2", which the first test counts on when it checks the
    /// history images.
    /// </summary>
    private static string Status(string id, string status, string winning = "", string rule = "", string[]? cards = null)
    {
        var o = new JsonObject
        {
            ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject { ["id"] = i.ToString(), ["name"] = "Bot" + i, ["coin"] = "900" }).ToArray()),
            ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["winning"] = winning, ["winning_rule"] = rule, ["status"] = status }),
            ["game_cards"] = new JsonArray((cards ?? Array.Empty<string>()).Select(c => (JsonNode)new JsonObject { ["card"] = c, ["red_black_id"] = id }).ToArray()),
            ["online"] = "52",
            ["last_winning"] = new JsonArray(Enumerable.Range(0, 20).Select(i => (JsonNode)new JsonObject { ["winning"] = i < 4 ? "1" : "2", ["winning_rule"] = "1" }).ToArray()),
            ["code"] = 200,
        };
        return o.ToJsonString();
    }

    /// <summary>
    /// Brings the table to the point where bets are taken, in the order the scene needs: connected,
    /// then a status "0" for the round, then a timer value that sets gamestart. Each wait ends on
    /// the manager's own flag, so a test never clicks before the event has been handled.
    /// </summary>
    private RBManager OpenForBets(string roundId)
    {
        _host.Boot(RBManager.SceneKey);
        var m = SceneObject.FindFirst<RBManager>()!;
        _host.RunUntilReal(() => m.invoke, 15, "the table connects");
        // The client has to ask for the timer itself; this checks that it emitted the event before
        // the test pushes any.
        var asked = _server.EventsAsync(Ns, "red_black_timer").GetAwaiter().GetResult();
        Assert.Contains(asked, e => e!["type"]!.GetValue<string>() == "event");
        Push("red_black_status", Status(roundId, "0"), () => m.online);
        Push("red_black_timer", "15", () => m.gamestart);
        GameBetUtil.StopBet();          // the crowd's chips stay out of the counts below
        _host.RunFor(0.7f);
        return m;
    }

    /// <summary>
    /// Counts only living objects, because a destroyed chip may still have its entry in the list.
    /// </summary>
    private int PlayerChips(RBManager m) => m.m_DummyObjects.Count(c => c.IsAlive);

    /// <summary>
    /// Follows one round through accepted, refused and failed bets to the payout. The money adds up
    /// across the scripted answers: stakes of 50 + 100 + 10 make 160, the win of 35100 less 160 is
    /// the 34940 difference, and the wallet goes from 350 to 35450.
    /// </summary>
    [Fact]
    public void A_round_on_two_areas_a_refusal_and_a_failure_leave_no_chip_then_black_with_pure_sequence_pays()
    {
        var m = OpenForBets("31");
        Assert.Equal("31", Prefs.GetString("rbid"));
        // The four "1" entries at the head of the scripted history must show sprite 0.
        Assert.Equal(4, m.lastwinningimagestoshow.Take(4).Count(i => i.Object.ActiveSelf && i.Sprite == m.lastwinningsprite[0]));
        // The count is taken before the first bet, so later checks compare against it and do not
        // depend on chips already on the table.
        int chips = PlayerChips(m);

        // red and the pure sequence are taken; their chips fly at the press and stay
        Answer(PlaceBet, new { code = 200, message = "ok", bet_id = 1, wallet = "450.00" });
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("RedButton"));
        _host.RunUntilReal(() => m.red_amount_int == 50, 10, "red stake");
        Answer(PlaceBet, new { code = 200, message = "ok", bet_id = 2, wallet = "350.00" });
        _host.Click(Chip(m, 100));
        _host.Click(AreaButton("PureSeqButton"));
        _host.RunUntilReal(() => m.pure_seq_amount_int == 100, 10, "pure sequence stake");
        // Two accepted bets leave two more chips. The same figure is expected again after the
        // refusal and the failure, which shows that those chips were removed.
        Assert.Equal(chips + 2, PlayerChips(m));
        Assert.Equal(("50", "100", "350.00"), (m.red_amount!.Text, m.pure_seq_amount!.Text, m.UserWalletText!.Text));

        // a 406 and a failed request: the chip that flew leaves the table and the wallet stays
        Answer(PlaceBet, new { code = 406, message = "Betting is closed for this round" });
        // No new chip is chosen here, so the 100 picked for the pure sequence is still selected
        // and both bets that fail are sent with 100.
        _host.Click(AreaButton("SetButton"));
        WaitToast("Betting is closed for this round");
        Answer(PlaceBet, new { error = "down" }, 500);
        _host.Click(AreaButton("BlackButton"));
        WaitToast(BettingRoundTable<SceneObject>.BetFailedToast);
        // Allows the failed bet's chip a moment to leave before the count.
        _host.RunFor(0.2f);
        Assert.Equal(chips + 2, PlayerChips(m));
        Assert.Equal(("0", "0", "350.00"), (m.set_amount!.Text, m.black_amount!.Text, Prefs.GetString("wallet")));

        // an answer without a wallet keeps the stored one
        Answer(PlaceBet, new { code = 200, message = "ok", bet_id = 3 });
        _host.Click(Chip(m, 10));
        _host.Click(AreaButton("PairButton"));
        _host.RunUntilReal(() => m.pair_amount_int == 10, 10, "pair stake");
        Assert.Equal(("350.00", "350.00"), (Prefs.GetString("wallet"), m.UserWalletText.Text));
        var sent = _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult();
        // Pairs each area's code with its stake in the order of the clicks: red 1, pure sequence
        // 6, set 7, black 2, pair 3. The refused and failed bets are listed too, since they did
        // reach the server.
        Assert.Equal(new[] { "1:50", "6:100", "7:100", "2:100", "3:10" },
            sent.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));

        // the close at "1": stop banner, the three cards, black and pure sequence blink, the result pays
        Answer(Result, new { code = 102, message = "You won", win_amount = 35100, bet_amount = 160, diff_amount = 34940 });
        // The wallet is queued separately because the final balance comes from this answer; the
        // result answer carries only the amounts won and staked.
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "35450.00" });
        Push("red_black_timer", "1", () => m.timertext!.Text == "1");
        // Winner "2" with rule "5" must light black and the pure sequence, as checked below once
        // the cards are open.
        Push("red_black_status", Status("31", "1", "2", "5", new[] { "bp5", "bp6", "bp7" }), () => m.IsDealing);
        WaitToast("winning: 2 , Game Id: 31");
        Assert.All(m.buttons, b => Assert.False(b.Interactable));
        Assert.Equal("STOP BET", m.stoptext!.Text);
        // The steps of the close run on the host's clock: the cards show their faces by 2.6
        // seconds, and the winning areas are lit 2.1 seconds after that.
        _host.RunFor(2.6f);
        Assert.Equal(new[] { "bp5", "bp6", "bp7" }, m.cardsRotateList.Select(r => r.Sprite!.Name));
        _host.RunFor(2.1f);
        Assert.True(m.black!.ActiveSelf && m.pure_seq!.ActiveSelf);
        Assert.False(m.red!.ActiveSelf || m.pair!.ActiveSelf || m.set!.ActiveSelf);
        WaitToast("congratulation!! You Won 35100");
        _host.RunUntil(() => !m.IsDealing, 10, "the round ends");
        // From here on the table must be ready for a new round: wallet stored, cards face down,
        // stakes and their labels back at zero.
        Assert.Equal("35450.00", Prefs.GetString("wallet"));
        Assert.All(m.cardsRotateList, r => Assert.Same(m.back_card, r.Sprite));
        Assert.All(new[] { m.red_amount_int, m.pure_seq_amount_int, m.pair_amount_int }, s => Assert.Equal(0, s));
        Assert.All(m.m_colidertext, t => Assert.Equal("0", t.Text));
        _host.RunFor(1f);
        // Stricter than PlayerChips: the list itself must be empty, not merely free of living
        // chips.
        Assert.Empty(m.m_DummyObjects);
        var results = _server.RequestsAsync(Result).GetAwaiter().GetResult();
        // One closing status asks for the result once, and for the round that was bet on.
        Assert.Equal("31", Assert.Single(results)!["fields"]!["game_id"]!.GetValue<string>());
        lock (_errors) Assert.Equal(new[] { "place bet" }, _errors.Select(e => e.Split(':')[0]));   // the failed bet alone
    }

    /// <summary>
    /// Closes a round with a winner and rule that match no area, then leaves while the payout is
    /// still running. Work that outlives the scene would show up as an entry in _errors, so that
    /// list has to be empty at the end.
    /// </summary>
    [Fact]
    public void A_loss_with_an_unknown_winner_ends_the_round_and_leaving_mid_payout_is_quiet()
    {
        var m = OpenForBets("40");
        Answer(PlaceBet, new { code = 200, message = "ok", bet_id = 1, wallet = "400.00" });
        _host.Click(Chip(m, 100));
        _host.Click(AreaButton("RedButton"));
        _host.RunUntilReal(() => m.red_amount_int == 100, 10, "red stake");

        Answer(Result, new { code = 103, message = "You lost", win_amount = 0, bet_amount = 100, diff_amount = 100 });
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "400.00" });
        Push("red_black_timer", "1", () => m.timertext!.Text == "1");
        Push("red_black_status", Status("40", "1", "9", "8", new[] { "rp2", "bl9", "rsk" }), () => m.IsDealing);
        // Runs past the moment when areas light up in a normal round (2.6 + 2.1 = 4.7 seconds), so
        // finding them all dark means that none was chosen.
        _host.RunFor(5.2f);
        Assert.DoesNotContain(new[] { m.red, m.black, m.pair, m.color, m.seq, m.pure_seq, m.set }, o => o!.ActiveSelf);
        // The amount in the toast is the 100 lost, as win_amount is 0 in this answer.
        WaitToast("Better Luck Next Time, You Lost 100");
        _host.RunFor(0.3f);          // the payout is in flight
        _host.Click(SceneObject.FindByName("Exit")!);
        // Three seconds go by after the exit so that anything left over from the payout has time
        // to fail before the checks.
        _host.RunFor(3f);
        Assert.Null(SceneObject.FindFirst<RBManager>());
        lock (_errors) Assert.Empty(_errors);
    }
}
