using System.Text.Json.Nodes;
using Client.Games.Roulette2D;
using Client.Tests.Support;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.Roulette2D;

/// <summary>The flat roulette table driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class Roulette2DSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/roulette";
    private const string PlaceBet = "//api/Roulette/place_bet", GetResult = "//api/roulette/get_result";

    /// <summary>
    /// The predicate is false for a line that mentions "place bet"; the test refuses one bet and
    /// still ends by expecting _errors to be empty.
    /// </summary>
    public Roulette2DSceneTests(ScriptedStandIn server)
        : base(server, Roulette2DManager.SceneKey, Roulette2DScene.Build, 5, line => !line.Contains("place bet", StringComparison.Ordinal), Ns)
    {
    }

    /// <summary>
    /// Builds a roulette_status payload with a fixed history of "-1" and "7", which the table must
    /// show as "00" and "7".
    /// </summary>
    private static string Status(string id, string status, string winning = "") => new JsonObject
    {
        ["bot_user"] = new JsonArray(),
        ["message"] = "Success",
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["room_id"] = "1", ["winning"] = winning, ["status"] = status }),
        ["game_cards"] = new JsonArray(),
        ["last_winning"] = new JsonArray(new JsonObject { ["winning"] = "-1" }, new JsonObject { ["winning"] = "7" }),
        ["code"] = 200,
    }.ToJsonString();



    [Fact]
    public void A_round_a_bet_a_refusal_two_closing_statuses_one_winner_sequence_and_the_reveal()
    {
        // Stored before the boot so that the table opens with it; 1500 is then shown shortened as
        // "1.5k".
        Prefs.SetString("wallet", "1500");
        _host.Boot(Roulette2DManager.SceneKey);
        var m = SceneObject.FindFirst<Roulette2DManager>()!;
        _host.RunUntilReal(() => m.Table?.Manager?.IsConnected == true, 15, "the table connects");
        m.Table!.SilenceLimit = 600;
        Assert.Equal("1.5k", m.UserWalletText!.Text);
        Push("roulette_status", Status("30", "0"), () => m.Cycle!.IsOpenForBets);
        Assert.Equal(new[] { "00", "7" }, m.lastwinningpredictiontext.Take(2).Select(t => t.Text));
        // An open round is not enough to bet: can_bet stays false until a timer value arrives.
        Assert.False(m.can_bet);
        Push("roulette_timer", "18", () => m.can_bet);
        Assert.True(m.show);
        Assert.Equal("PLACE BET", m.stoptext!.Text);

        _host.Click(m.buttons.Single(b => b.Object.Name == "500"));
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "1000.00" });
        _host.Click(SceneObject.FindByName("17")!);
        _host.RunUntilReal(() => m.instantiated_coins.Count == 1, 10, "the coin lands");
        // The label shortens the amount, while the stored wallet keeps the server's text
        // "1000.00".
        Assert.Equal("1.0k", m.UserWalletText.Text);
        Assert.Equal("1000.00", Prefs.GetString("wallet"));
        Answer(PlaceBet, new { code = 402, message = "Insufficient balance" });
        _host.Click(SceneObject.FindByName("red")!);
        WaitToast("Insufficient balance");
        // The refused bet on red must leave no coin behind, so only the one on 17 remains.
        Assert.Single(m.instantiated_coins);
        var sent = _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult();
        // Number cells post their own number and red posts 44; the refused bet was sent as well.
        Assert.Equal(new[] { "17:500", "44:500" }, sent.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));
        Assert.All(sent, r => Assert.Equal("urlencoded", r!["bodyKind"]!.GetValue<string>()));
        // Lets the coin finish its move before its place is measured.
        _host.RunFor(1f);
        var coin = m.instantiated_coins[0];
        Assert.Equal(m.cellAt[17].X + 6, coin.UiRect.AnchoredPosition.X, 1);

        // the close clears betting; a second closing status starts no second sequence
        Answer(GetResult, new { code = 102, message = "You won", win_amount = 18500, diff_amount = 18000 });
        Push("roulette_status", Status("30", "1", "12"), () => !m.can_bet);
        // Pushed without a condition, because a repeated status should change nothing that could
        // be waited for.
        Push("roulette_status", Status("30", "1", "12"));
        _host.RunFor(0.5f);
        Assert.Equal(1, m.WinnerSequences);
        Assert.Equal("STOP BET", m.stoptext.Text);
        Assert.All(m.buttons, b => Assert.False(b.Interactable));
        // Calls the bet method directly, past the disabled buttons. The count of two requests at
        // the end shows that it sent nothing.
        m.PlceBet("5");
        _host.RunFor(2.5f);
        Assert.True(m.wheel!.Running);
        // The stages add up from the close: the wheel is turning at 3 seconds (0.5 + 2.5), and by
        // 11.2 seconds the ball has stopped and the areas are lit.
        _host.RunFor(8.2f);
        // 12: the first dozen, the low half, even, red and its cell
        Assert.Equal((true, true, true, true, true), (m.twelve_win[0].ActiveSelf, m.half_win[0].ActiveSelf, m.even_odd_win[0].ActiveSelf, m.red_black[0].ActiveSelf, m.win["12"].ActiveSelf));
        Assert.Equal((false, false, false), (m.twelve_win[1].ActiveSelf, m.red_black[1].ActiveSelf, m.win["0"].ActiveSelf));
        // The ball must stop at the angle the rules give for the winner, so picture and result
        // agree.
        Assert.Equal(Roulette2DRules.BallAngle("12"), m.wheel.ball!.StoppedAt);
        _host.RunFor(2.6f);
        WaitToast("congratulation!! You Won 18500");
        _host.RunFor(1.2f);
        Assert.Empty(m.instantiated_coins);
        Assert.Equal(2, _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult().Count);
        // Two closing statuses, yet a single request for the result.
        Assert.Single(_server.RequestsAsync(GetResult).GetAwaiter().GetResult());
        lock (_errors) Assert.Empty(_errors);
    }
}
