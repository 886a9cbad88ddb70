/*
 * Checks the car roulette in two ways: the light and path calculations on their own, and whole
 * rounds in a booted scene. In the scene tests the base class supplies the host, the scripted
 * server and helpers such as Open, Push and Answer. A round goes from a status "0" through a timer
 * tick and bets to a status "1", which starts the lights, the car and the payout. An Answer is set
 * before the click or push that triggers its request, so that the reply is ready when the request
 * comes.
 */
using System.Numerics;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.CarRoulette;
using Client.Tests.Support;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.CarRoulette;

/// <summary>The car roulette table: its ring, path and code maps, and a round driven like a player against the scripted stand-in.</summary>
[Collection("Serial")]
public sealed class CarRouletteTests : RingTableSceneTest<CarRouletteManager>, IClassFixture<ScriptedStandIn>
{
    private const string PlaceBet = "/api/CarRoulette/place_bet", GetResult = "/api/CarRoulette/get_result";

    public CarRouletteTests(ScriptedStandIn server)
        : base(server, CarRouletteManager.SceneKey, CarRouletteScene.Build, 5, "car_roulette")
    {
    }

    /// <summary>
    /// The place is the card less one, and the steps are 3 × 8 plus the place: card 5 gives place 4
    /// and 24 + 4 = 28 steps. A card outside 1 to 8, or an empty one, gives -1 for both.
    /// </summary>
    [Theory]
    // the first card: the light's place and steps (three full turns of eight, then to it)
    [InlineData("5", 4, 28)]
    [InlineData("1", 0, 24)]
    [InlineData("8", 7, 31)]
    [InlineData("9", -1, -1)]
    [InlineData("", -1, -1)]
    public void The_light_makes_three_turns_then_stops_on_the_first_card(string card, int place, int steps)
    {
        Assert.Equal(place, CarRouletteRules.PlaceOf(card));
        Assert.Equal(steps, CarRouletteRules.Steps(card));
    }

    /// <summary>
    /// The fraction is taken of the whole length of 400. For 0.6 that is 240: two sides of 100 and
    /// 40 along the third, which runs from (100, 100) to (0, 100), so the point is (60, 100). A
    /// corner counts to the side that begins there, and -0.125 equals 0.875.
    /// </summary>
    [Theory]
    // a 100 by 100 square walked from (0, 0): the fraction, the point there and its segment
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(0.125f, 50f, 0f, 0)]
    [InlineData(0.25f, 100f, 0f, 1)]
    [InlineData(0.6f, 60f, 100f, 2)]
    [InlineData(0.875f, 0f, 50f, 3)]          // the closing side, back to the first point
    [InlineData(1.125f, 50f, 0f, 0)]          // past the end it goes round again
    [InlineData(-0.125f, 0f, 50f, 3)]
    public void The_path_follower_walks_the_closed_polygon_by_distance(float t, float x, float y, int segment)
    {
        var path = new ClosedPath(new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100) });
        Assert.Equal(400f, path.Length, 3);
        var p = path.PointAt(t);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        Assert.Equal(segment, path.SegmentAt(t));
    }

    [Fact]
    public void The_follower_stands_on_its_stop_point_once_its_time_is_up_and_turns_the_short_way()
    {
        _host.Boot(CarRouletteManager.SceneKey);
        var o = new SceneObject("Follower");
        var f = o.AddComponent<ManualCircularPathMovement>();
        f.pathPoints = new() { new(0, 0), new(100, 0), new(100, 100), new(0, 100) };
        // At 100 units a second on a path of 400, one step of a second covers one side; the second
        // step reaches the stop time of 2.
        f.speed = 100;
        f.stopTime = 2;
        f.stopAtIndex = 3;
        f.Step(1f);                                                   // a quarter of the way round
        Assert.Equal(new Vector3(100, 0, 0), o.LocalPosition);
        f.Step(1f);
        Assert.True(f.shouldStop);
        Assert.Equal(new Vector3(100, 100, 0), o.LocalPosition);      // stop point 3 (1-based)
        // The target is -170 + 720 = 550, which is 380 ahead of 170; without the full turn that
        // leaves 20, so the result is 190.
        Assert.Equal(190f, ManualCircularPathMovement.TurnTowards(170f, -170f + 360f * 2, 1f), 3);   // 20 on, not 340 back
        // Here too the short way is 20, and a quarter of it gives 170 + 5 = 175.
        Assert.Equal(175f, ManualCircularPathMovement.TurnTowards(170f, -170f, 0.25f), 3);
    }

    /// <summary>
    /// An empty card is turned into an empty card list, as a list holding "" would stand for a card
    /// without a name.
    /// </summary>
    private string Status(string id, string status, string winning = "", string card = "", params string[] last) =>
        RoundStatus(id, status, winning, card == "" ? [] : [card], last);

    /// <summary>
    /// Follows round 90 from its first status to the cleared table. It covers two accepted bets, a
    /// refusal by the server, a failed request, the timing of the lights, the car's stop and the
    /// win.
    /// </summary>
    [Fact]
    public void A_round_bets_on_two_brands_a_refusal_a_failure_the_ring_the_car_the_win_and_the_wallet()
    {
        var m = Open();
        Assert.Equal("animal_roulette_timer", TimerAsks()[0]!["args"]![0]!.GetValue<string>());
        // The last winners are 2, 9 and 7. The 2 is drawn with the sprite at index 1, while 9 is
        // no card of this ring, so its image stays hidden.
        Push("car_roulette_status", Status("90", "0", "", "", "2", "9", "7"), () => m.online);
        Assert.Equal(m.lastwinningsprite[1], m.lastwinningimagestoshow[0].Sprite);
        Assert.False(m.lastwinningimagestoshow[1].Object.ActiveSelf);
        Push("car_roulette_timer", "15", () => m.gamestart);
        Assert.True(m.PlacebetAni!.ActiveSelf);                          // the first tick shows the animation
        Push("car_roulette_timer", "14", () => m.timertext!.Text == "14");
        Assert.False(m.PlacebetAni.ActiveSelf);                          // the second hides it
        Assert.Equal("90", Prefs.GetString("CarRouletteid"));
        // StopBet and a short run come before the totals and chips are read, since the checks
        // below need a crowd that holds still: afterwards only the player's own chips may change
        // the count.
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        string[] totals = m.m_colidertext.Select(t => t.Text).ToArray();
        int crowd = Chips(m);

        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "400.00" });
        _host.Click(Chip(m, 100));
        _host.Click(AreaButton("ToyotaButton"));
        // The chip may not appear on the click itself. It comes with the server's acceptance,
        // which is why the count is still that of the crowd.
        Assert.Equal(crowd, Chips(m));
        _host.RunUntilReal(() => m.UserWalletText!.Text == "400.00", 10, "toyota bet");
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "350.00" });
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("MercButton"));
        _host.RunUntilReal(() => m.UserWalletText!.Text == "350.00", 10, "merc bet");
        Answer(PlaceBet, new { code = 406, message = "Betting is closed for this round" });
        _host.Click(AreaButton("AudiButton"));
        WaitToast("Betting is closed for this round");
        Answer(PlaceBet, "down", 502);
        _host.Click(AreaButton("AudiButton"));
        WaitToast(BettingTable.BetFailedToast);
        // Only the two accepted bets count as stakes; neither the refusal nor the failed request
        // may leave anything on Audi.
        Assert.Equal((100, 0, 50), (m.toyotaint, m.audiint, m.mercint));
        Assert.Equal(("100", "0", "50"), (m.stakeTexts[0].Text, m.stakeTexts[2].Text, m.stakeTexts[4].Text));
        Assert.Equal(totals, m.m_colidertext.Select(t => t.Text).ToArray());   // the player's bets leave the crowd totals
        Assert.Equal(crowd + 2, Chips(m));
        var sent = _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult();
        // All four requests were sent, those that were turned down included. The Audi bets are 50
        // because the chip chosen for Mercedes stays chosen.
        Assert.Equal(new[] { "1:100", "5:50", "3:50", "3:50" }, sent.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));

        // the close: the stop animation, three turns and five more lights, the car by the mercedes, the win
        Answer(GetResult, new { code = 102, message = "You won", win_amount = 400, bet_amount = 150, diff_amount = 250, wallet = "750.00" });
        Push("car_roulette_status", Status("90", "1", "5", "5", "2"), () => m.IsEnding);
        Assert.True(m.stopbetAni!.ActiveSelf);
        Assert.False(m.countdownParent!.ActiveSelf);
        Assert.True(Toasted("winning: 5 , Game Id: 90"));
        Assert.DoesNotContain(m.buttons, b => b.Interactable);
        // Runs past the lead-in of about a second and 27 of the 28 steps, so the light must still
        // be one short; the next 0.1 s holds the last step of 0.05.
        _host.RunFor(1.02f + 27 * 0.05f);
        Assert.NotEqual(4, m.currentIndex);
        _host.RunFor(0.1f);
        Assert.Equal(4, m.currentIndex);                                 // 28 steps of 0.05
        Assert.Equal("5", m.resultString);
        _host.RunFor(1f);
        Assert.Equal(4, m.currentIndex);                                 // and it stays there
        _host.RunUntil(() => m.car!.Paused, 3, "the car stops");
        Assert.Equal((3, 5), (m.car!.loopCount, m.car.Waypoint));     // three loops, then by the mercedes
        WaitToast("congratulation!! You Won 400");
        // The wallet comes from the result: 350.00 after the bets and 400 won make 750.00. It has
        // to reach the label and the stored preference.
        _host.RunUntilReal(() => m.UserWalletText!.Text == "750.00", 15, "the result's wallet");
        Assert.Equal("750.00", Prefs.GetString("wallet"));
        // Once the round has ended the table must be empty for the next one: car hidden, stakes at
        // 0, chips gone and lights off.
        _host.RunUntil(() => !m.IsEnding, 15, "the round ends");
        Assert.False(m.car.Object.ActiveSelf);
        Assert.Equal((0, 0), (m.toyotaint, m.mercint));
        Assert.All(m.stakeTexts, t => Assert.Equal("0", t.Text));
        Assert.Empty(m.m_DummyObjects);
        Assert.Equal(0, m.ringLights.Count(l => l.ActiveSelf));
        Assert.Single(TimerAsks());   // the server pushes the rounds
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>
    /// Presses three chips in turn and looks at all the buttons each time, so a chip that stays
    /// enlarged after another was chosen is caught.
    /// </summary>
    [Fact]
    public void The_chosen_chip_stands_larger_with_its_mark_shown()
    {
        var m = Open();
        Push("car_roulette_status", Status("93", "0"), () => m.online);
        Push("car_roulette_timer", "15", () => m.gamestart);
        foreach (var value in new[] { 50, 500, 10 })
        {
            _host.Click(Chip(m, value));
            Assert.All(m.buttons, b =>
            {
                // A button is named after its chip's value, formatted with the invariant culture
                // so the match does not depend on the machine's settings.
                bool chosen = b.Object.Name == value.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(chosen ? 1.2f : 1f, b.Object.LocalScale.X, 3);
                Assert.Equal(chosen, b.Object.GetChild(0).ActiveSelf);
            });
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), m.betamount);
        }
    }

    /// <summary>
    /// Lets round 91 open while round 90 is still paying out. The clean-up of 90 then runs with
    /// chips and stakes of 91 on the table and may take only what belongs to 90.
    /// </summary>
    [Fact]
    public void A_round_that_opens_during_the_payout_keeps_its_chips_and_stakes()
    {
        var m = Open();
        Push("car_roulette_status", Status("90", "0"), () => m.online);
        Push("car_roulette_timer", "15", () => m.gamestart);
        _host.RunFor(1f);
        GameBetUtil.StopBet();
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "490.00" });
        // No chip was pressed before, so the bet uses the one chosen at the start, worth 10.
        _host.Click(AreaButton("AudiButton"));
        _host.RunUntilReal(() => m.audiint == 10, 10, "round 90's bet");
        // The chips of round 90 are noted after StopBet and after the bet was taken, so the list
        // is complete; whatever is thrown later belongs to round 91.
        var closing = Throws(m);
        Assert.NotEmpty(closing);

        // round 90 closes; round 91 opens a second later, well before the payout of 90 flies
        Answer(GetResult, new { code = 103, message = "You lost", win_amount = 0, diff_amount = 10, wallet = "490.00" });
        Push("car_roulette_status", Status("90", "1", "5", "5"), () => m.IsEnding);
        _host.RunFor(1f);
        // This status arrives while IsEnding from round 90 is still set, the overlap this test is
        // about.
        Push("car_roulette_status", Status("91", "0"), () => m.online);
        Push("car_roulette_timer", "14", () => m.gamestart);
        _host.RunFor(1f);
        GameBetUtil.StopBet();
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "390.00" });
        _host.Click(Chip(m, 100));
        _host.Click(AreaButton("ToyotaButton"));
        _host.RunUntilReal(() => m.toyotaint == 100, 10, "round 91's bet");
        _host.RunFor(1f);
        // Chips of the closing round may still be on the table here, so they are filtered out by
        // the earlier list.
        var opened = Throws(m).Where(c => !closing.Contains(c)).ToList();
        Assert.True(opened.Count > 1, "the new round's crowd and the player's chip");
        var areas = m.m_ColliderList.Select(c => c.Object).ToList();

        _host.RunUntil(() => !m.IsEnding, 15, "round 90 ends");
        Assert.All(closing, c => Assert.False(c.OnTable(m)));             // 90's chips flew and went
        Assert.All(opened, c => Assert.True(c.OnTable(m)));               // 91's stay where they lie
        Assert.All(opened, c => Assert.Contains(c.Chip.Parent, areas));
        // Compares the tracked chips in order with those of round 91, which shows that none of 90
        // stayed in the list and none of 91 was dropped from it.
        Assert.Equal(opened.Select(c => c.Chip), m.m_DummyObjects);
        // The end of round 90 must clear its stake on Audi and leave the 100 that round 91 has on
        // Toyota.
        Assert.Equal((100, 0), (m.toyotaint, m.audiint));
        Assert.Equal("100", m.stakeTexts[0].Text);
        Assert.True(m.gamestart);
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>
    /// Leaves the table after the loss toast, while the payout is still under way, to show that its
    /// remaining steps do no harm once the scene is gone.
    /// </summary>
    [Fact]
    public void A_loss_and_leaving_during_the_payout_leave_no_error()
    {
        var m = Open();
        Push("car_roulette_status", Status("95", "0"), () => m.online);
        Push("car_roulette_timer", "9", () => m.gamestart);
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "490.00" });
        _host.Click(AreaButton("FerrariButton"));
        _host.RunUntilReal(() => m.ferrariint == 10, 10, "stake");
        Answer(GetResult, new { code = 103, message = "You lost", win_amount = 0, diff_amount = 10, wallet = "490.00" });
        Push("car_roulette_status", Status("95", "1", "2", "2"), () => m.IsEnding);
        WaitToast("Better Luck Next Time, You Lost 10");
        _host.Click(SceneObject.FindByName("Exit")!);
        // The extra second gives delayed steps of the payout the chance to run after the exit; an
        // error from them would be found below.
        _host.RunFor(1f);
        Assert.Null(m.Table);
        // This flag is static and outlives the scene, so leaving has to reset it or the next table
        // would start with it set.
        Assert.False(GameBetUtil.isBetting);
        lock (_errors) Assert.Empty(_errors);
    }
}
