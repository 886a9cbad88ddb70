/*
 * Plays whole roulette rounds through the real scene: server events are pushed in, taps go through
 * the pointer, and the test reads back labels, piles, drawn meshes and the requests that were
 * sent. A test first opens the table, then a round, and scripts each answer before the press or
 * push that asks for it. Waits on the network use RunUntilReal, while the ball and the ending run
 * on the host's own clock. The wallet is followed in three places, the label, the table's balance
 * and the stored "wallet" preference, which have to agree.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Client.Games.BettingRound;
using Client.Games.RouletteGame;
using Client.Tests.Support;
using Platform.Drawing;
using Platform.Drawing.World3D;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.RouletteGame;

/// <summary>The 3D roulette table driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class RouletteSceneTests : BettingSceneTest, IClassFixture<ScriptedStandIn>
{
    private const string Ns = "/roulette";
    /// <summary>
    /// The same strings script an answer and look up the recorded requests, so the slashes and
    /// letter case have to stay as the client sends them.
    /// </summary>
    private const string PlaceBet = "//api/Roulette/place_bet", GetResult = "//api/roulette/get_result",
        Repeat = "//api/Roulette/repeat_bet", Cancel = "//api/Roulette/cancel_bet", Profile = "/api/User/profile";

    // a failed bet writes its exception
    public RouletteSceneTests(ScriptedStandIn server)
        : base(server, RouletteManager.SceneKey, Roulette3DScene.Build, 5, line => !line.Contains("place bet", StringComparison.Ordinal), ns: Ns)
    {
    }

    /// <summary>
    /// Waits for the connection before returning, because a status pushed earlier would find no one
    /// listening.
    /// </summary>
    private RouletteManager Open()
    {
        _host.Boot(RouletteManager.SceneKey);
        var m = SceneObject.FindFirst<RouletteManager>()!;
        _host.RunUntilReal(() => m.Table?.Manager?.IsConnected == true, 15, "the table connects");
        return m;
    }

    /// <summary>
    /// In these tests status "0" is an open round and "1" a closed one, whose winning text is then
    /// filled in. The values in last become the recent results, in the given order.
    /// </summary>
    private static string Status(string id, string status, string winning = "", params string[] last) => new JsonObject
    {
        ["bot_user"] = new JsonArray(),
        ["message"] = "Success",
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["room_id"] = "1", ["winning"] = winning, ["status"] = status }),
        ["game_cards"] = new JsonArray(),
        ["online_users"] = new JsonArray(),
        ["last_bet"] = new JsonArray(),
        ["last_winning"] = new JsonArray(last.Select(w => (JsonNode)new JsonObject { ["winning"] = w }).ToArray()),
        ["code"] = 200,
    }.ToJsonString();

    /// <summary>
    /// The status comes before the timer: the first opens the round in the cycle, and the wait
    /// after the second makes sure that canbet is set before a test taps.
    /// </summary>
    private void OpenRound(RouletteManager m, string id)
    {
        // the test pushes no tick while it waits on real answers: the watchdog must not take the round
        m.Table!.SilenceLimit = 600;
        Push("roulette_status", Status(id, "0", "", "-1", "0", "19", "20"), () => m.Cycle!.IsOpenForBets);
        Push("roulette_timer", "20", () => m.canbet);
        _host.RunFor(0.3f);
    }

    /// <summary>
    /// Blocks until the server has stored the answer, so a tap on the following line can't overtake
    /// it.
    /// </summary>
    private void AnswerLate(string path, object body, double delay) => _server.SetAnswerAsync(path, body, 200, delay).GetAwaiter().GetResult();

    /// <summary>
    /// Chip buttons are named by their value; Single fails the test if a value has no button or
    /// more than one.
    /// </summary>
    private void ChooseChip(RouletteManager m, int value) => _host.Click(m.buttons.Single(b => b.Object.Name == value.ToString()));

    /// <summary>A tap on a space through the pointer: the camera's ray picks the box under it.</summary>
    private void Tap(RouletteManager m, string space)
    {
        // The space has to project onto the screen, since Value throws when there is no point, so
        // the camera must be looking at the cloth.
        var cam = World3DList.Of(_host.World).MainCamera!;
        _host.Click(cam.WorldToScreen(m.roul!.betSpaces[space].Object.Position)!.Value);
    }

    private float Pile(RouletteManager m, string space) => m.roul!.betSpaces[space].ShownValue;

    /// <summary>
    /// Includes the requests that the server refused or failed, not just the accepted bets.
    /// </summary>
    private List<JsonNode> Sent(string path) => _server.RequestsAsync(path).GetAwaiter().GetResult().Select(r => r!).ToList();

    private static string Field(JsonNode r, string name) => r["fields"]![name]!.GetValue<string>();

    /// <summary>
    /// The money runs 500, 490, 480 over two accepted bets of 10, stays at 480 through a refusal
    /// and a 502, and ends at 840 once the server has paid 360.
    /// </summary>
    [Fact]
    public void A_round_with_two_bets_a_refusal_a_failure_the_ball_in_its_pocket_the_win_and_the_wallet()
    {
        var m = Open();
        OpenRound(m, "70");
        // The pushed "-1" shows as "00", and the strip keeps the order of the server's list.
        Assert.Equal(new[] { "00", "0", "19", "20" }, m.lastwinningpredictiontext.Take(4).Select(t => t.Text));
        Assert.Equal("500.00", m.roul!.textBalance!.Text);

        ChooseChip(m, 10);
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "490.00" });
        Tap(m, "high17");
        // Waiting for the new wallet shows that the first answer has been used; scripting the next
        // one sooner could hand it to this bet.
        _host.RunUntilReal(() => m.UserWalletText!.Text == "490.00", 10, "the bet on 17");
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "480.00" });
        Tap(m, "red");
        _host.RunUntilReal(() => m.UserWalletText!.Text == "480.00", 10, "the bet on red");
        Assert.Equal("Total: 20", m.total_text!.Text);

        // a refusal and a failed request take back their own chip and stake, and say so
        Answer(PlaceBet, new { code = 226, message = "Bet refused" });
        Tap(m, "high5");
        WaitToast("Bet refused");
        Answer(PlaceBet, "down", 502);
        Tap(m, "1to18");
        WaitToast(BettingTable.BetFailedToast);
        Assert.Equal((10f, 10f, 0f, 0f), (Pile(m, "high17"), Pile(m, "red"), Pile(m, "high5"), Pile(m, "1to18")));
        Assert.Equal(("480.00", "Bet: 20.00"), (m.roul.textBalance.Text, m.roul.textBet!.Text));
        // The stored wallet is what the balance check reads before a bet, so it must follow the
        // accepted answers and ignore the failed ones.
        Assert.Equal("480.00", Prefs.GetString("wallet"));
        Assert.False(m.roul.resultText!.Object.ActiveInHierarchy); // betting: no number yet, so no empty box
        Assert.Equal("Total: 20", m.total_text.Text);
        // what is drawn: the wheel's 38 pockets and the ball in 3D, a chip on each staked space with its label
        _host.Step();
        var drawn = _host.Renderer.Meshes;
        Assert.Equal(38, drawn.Count(c => c.Name.StartsWith("Pocket", StringComparison.Ordinal)));
        Assert.Single(drawn, c => c.Name == "Ball" && c.Shape == MeshShape.Sphere);
        var chips = drawn.Where(c => c.Name == "Chip").ToList();
        Assert.Equal(2, chips.Count);
        Assert.Contains(chips, c => Vector3.Distance(c.Position, m.roul.betSpaces["high17"].Object.Position) < 0.2f);
        var label = m.roul.betSpaces["high17"].text_for_bet!;
        Assert.Equal("10", label.Text);
        // The label's drawn text is centred on the point the label reports, within one unit
        // across.
        Assert.Contains(_host.Renderer.FindText("10"), t => MathF.Abs(t.Bounds.X + t.Bounds.Width / 2 - label.DrawnAt!.Value.X) < 1);
        var sent = Sent(PlaceBet);
        // The failed bets were posted too. Red goes out as 44 and 1to18 as 40, while the single
        // numbers go out as themselves.
        Assert.Equal(new[] { "17", "44", "5", "40" }, sent.Select(r => Field(r, "bet")));
        Assert.All(sent, r => Assert.Equal(("urlencoded", "70", "10"), (r["bodyKind"]!.GetValue<string>(), Field(r, "game_id"), Field(r, "amount"))));
        // The order of the form fields is checked as well as their names.
        Assert.Equal(new[] { "user_id", "token", "game_id", "bet", "amount" }, sent[0]["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>()));

        // the close: the camera goes to the wheel, the ball lands in 17, the table settles 10 x 37
        Answer(GetResult, new { code = 102, message = "You won", win_amount = 360, bet_amount = 20, diff_amount = 340 });
        Answer(Profile, new { code = 200, message = "Success", user_data = new[] { new { id = "1001", wallet = "840.00", token = "tok1001" } } });
        // The answers for the result and the profile are already in place, because this closing
        // status sets off the requests for them.
        Push("roulette_status", Status("70", "1", "17"), () => !m.canbet);
        Assert.True(m.roul.camCtrl!.AtTarget);
        Assert.Equal("STOP BET", m.stoptext!.Text);
        _host.RunUntil(() => m.roul.LastSettlement is not null, 16, "the ball rests and the table settles");
        Assert.Equal(17, m.roul.Ball.PocketUnderBall());
        // The table works this out itself: 10 on 17 brings 10 x 37 = 370 with the stake included,
        // and the 10 on red adds nothing because 17 is black.
        Assert.Equal(370f, m.roul.LastSettlement!.TotalWin);
        Assert.True(m.roul.winPanel!.ActiveSelf);
        Assert.Equal("<color=#FFD700>WIN</color> 370.00", m.roul.winText!.Text);
        Assert.Equal("17", m.roul.resultText!.Text);
        Assert.True(m.roul.resultText.Object.ActiveInHierarchy); // the result's box shows only with a number
        // Once the ball has settled the camera has to leave the wheel again, or the player
        // couldn't reach the cloth.
        Assert.False(m.roul.camCtrl.AtTarget);
        // The toast shows the server's win_amount of 360, not the 370 that the table settled for
        // the panel.
        WaitToast("congratulation!! You Won 360");
        Assert.True(m.WinPopup!.ActiveSelf);
        // The final wallet is read from the profile answer and not added up by the client.
        _host.RunUntilReal(() => m.UserWalletText!.Text == "840.00", 10, "the wallet of the profile");
        Assert.Equal("840.00", Prefs.GetString("wallet"));
        Assert.Equal("Total: 0", m.total_text.Text);
        Assert.Single(Sent(GetResult));
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void Presses_are_checked_before_anything_is_sent()
    {
        var m = Open();
        // Joins a round that is already closed: the cycle knows the round, but a tap has to be
        // answered with the wait message.
        Push("roulette_status", Status("71", "1", "3"), () => m.Cycle!.HasRound);
        Tap(m, "high3");
        WaitToast(RouletteTables.WaitToast);
        OpenRound(m, "72");
        // the whole wallet is refused, a chip below it is taken
        Prefs.SetString("wallet", "500");
        ChooseChip(m, 500);
        Tap(m, "high3");
        // The chip has to be strictly less than the wallet: 500 against 500 is refused, while 500
        // against 500.01 goes through.
        WaitToast("Insufficient Balance");
        Prefs.SetString("wallet", "500.01");
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "0.01" });
        Tap(m, "high3");
        // Exactly one request shows that the two refused taps were stopped before the network.
        _host.RunUntilReal(() => Sent(PlaceBet).Count == 1, 10, "the bet");
        Assert.Empty(_errors);
    }

    [Fact]
    public void Repeat_cancel_and_a_late_refusal_that_takes_only_its_own_chip()
    {
        var m = Open();
        OpenRound(m, "80");
        ChooseChip(m, 5);
        // the first bet's refusal comes after the second bet was taken
        AnswerLate(PlaceBet, new { code = 402, message = "Insufficient balance" }, 1.5);
        Tap(m, "high3");
        // Gives the first bet time to reach the server and pick up its slow refusal before the
        // answer is changed for the second bet.
        _host.RunFor(0.2f);
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "495.00" });
        Tap(m, "black");
        _host.RunUntilReal(() => m.UserWalletText!.Text == "495.00", 10, "the second bet");
        // The chip lies on its space from the tap on, before the server has answered; the refusal
        // then removes just that stake.
        Assert.Equal(5f, Pile(m, "high3"));
        WaitToast("Insufficient balance");
        Assert.Equal((0f, 5f), (Pile(m, "high3"), Pile(m, "black")));
        Assert.Equal("Bet: 5.00", m.roul!.textBet!.Text);

        // repeat: the previous bets come back on their spaces, once a round
        Answer(Repeat, new { code = 200, message = "ok", amount = 15, wallet = "480.00",
            bet = new[] { new { bet = "23", amount = "10" }, new { bet = "-1", amount = "5" }, new { bet = "999", amount = "5" } } });
        _host.Click(SceneObject.FindByName("Repeat")!);
        _host.RunUntilReal(() => m.UserWalletText!.Text == "480.00", 10, "the repeat");
        // The entry with bet "999" names no space and is passed over without upsetting the two
        // good ones.
        Assert.Equal((10f, 5f), (Pile(m, "high23"), Pile(m, "high00")));
        // 5 on black and the repeated 10 + 5 make 20; counting the unknown entry would give 25.
        Assert.Equal("Total: 20", m.total_text!.Text);
        _host.Click(SceneObject.FindByName("Repeat")!);
        WaitToast("Previous bets already placed");
        // The second press is turned away by the client, so the server still has one repeat
        // request.
        Assert.Single(Sent(Repeat));

        // clear is the cancel: only the server's 200 takes the chips off
        Answer(Cancel, new { code = 406, message = "no" });
        _host.Click(SceneObject.FindByName("Clear")!);
        WaitToast("No bet to cancel");
        // A refused cancel leaves the piles standing, and its toast is the client's own text
        // instead of the server's "no".
        Assert.Equal(10f, Pile(m, "high23"));
        Answer(Cancel, new { code = 200, message = "Bet cancelled", wallet = "500.00" });
        _host.Click(SceneObject.FindByName("Clear")!);
        WaitToast("Bet cancelled");
        Assert.All(new[] { "high23", "high00", "black" }, s => Assert.Equal(0f, Pile(m, s)));
        // The cancel clears the earlier bet on black together with the repeated ones, and takes
        // the wallet from the answer.
        Assert.Equal(("500.00", "Total: 0", "Bet: 0.00"), (m.UserWalletText!.Text, m.total_text.Text, m.roul.textBet.Text));
        Assert.All(Sent(Cancel).Concat(Sent(Repeat)), r => Assert.Equal("urlencoded", r["bodyKind"]!.GetValue<string>()));
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>
    /// "44" is neither -1 nor a number from 0 to 36, so the ball has no pocket to land in. The
    /// round must still finish and load the profile, or the table would hang.
    /// </summary>
    [Fact]
    public void A_result_naming_no_pocket_is_logged_and_the_round_still_ends()
    {
        var m = Open();
        OpenRound(m, "90");
        Answer(GetResult, new { code = 101, message = "none" });
        Answer(Profile, new { code = 200, message = "Success", user_data = new[] { new { id = "1001", wallet = "500.00" } } });
        Push("roulette_status", Status("90", "1", "44"), () => !m.canbet);
        // Longer than the 16 seconds that a normal round gets to settle, so a missing settlement
        // is no matter of timing.
        _host.RunFor(17f);
        _host.RunUntilReal(() => !m.timeshow && Sent(Profile).Count == 1, 10, "the round ends");
        Assert.Null(m.roul!.LastSettlement);
        Assert.NotEqual(BallPhase.Resting, m.roul.Ball.Phase);
        lock (_errors) Assert.Empty(_errors);
    }
}
