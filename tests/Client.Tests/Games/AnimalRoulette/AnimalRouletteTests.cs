/*
 * Drives the animal roulette table in a headless host while a scripted server supplies its
 * answers. Two theories check plain arithmetic: how many steps the ring light takes, and which
 * place a winning code stands for. The scene tests follow one order: open the table, push a status
 * "0" with a round id, push a timer tick that opens betting, click the areas, then push a status
 * "1" with the winner and run until IsEnding drops. An answer is scripted before the click or push
 * that makes the game ask for it. Open, Push, Answer and the chip helpers are inherited from the
 * base class.
 */
using Client.Core.Scripts.Utilities;
using Client.Games.AnimalRoulette;
using Client.Games.BettingRound;
using Client.Tests.Support;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Games.AnimalRoulette;

/// <summary>The animal roulette table: its ring and code maps, and a round driven like a player against the scripted stand-in.</summary>
[Collection("Serial")]
public sealed class AnimalRouletteTests : RingTableSceneTest<AnimalRoulletManager>, IClassFixture<ScriptedStandIn>
{
    /// <summary>
    /// The same strings script an answer and look up the recorded requests, so they must match the
    /// path as the game sends it, double slash included. The wallet path used further down has a
    /// single slash.
    /// </summary>
    private const string PlaceBet = "//api/AnimalRoulette/place_bet", GetResult = "//api/AnimalRoulette/get_result";

    public AnimalRouletteTests(ScriptedStandIn server)
        : base(server, AnimalRoulletManager.SceneKey, AnimalRouletteScene.Build, 5, "animal_roulette")
    {
    }

    /// <summary>
    /// The result is the smallest step count that is at least the minimum and ends on the target,
    /// counting from light 0. With 8 lights, target 4 and minimum 24, step 24 is back on light 0
    /// and four more make 28. An impossible target or an empty ring gives -1.
    /// </summary>
    [Theory]
    // lights, target, least steps: steps
    [InlineData(8, 0, 1, 8)]      // a winner on the first light takes a full turn
    [InlineData(8, 7, 1, 7)]      // "8": seven steps
    [InlineData(8, 3, 1, 3)]
    [InlineData(8, 4, 24, 28)]    // three full turns, then to the fifth light
    [InlineData(8, 0, 24, 24)]
    [InlineData(8, 8, 1, -1)]     // no such light
    [InlineData(8, -1, 1, -1)]
    [InlineData(0, 0, 1, -1)]
    public void The_ring_light_steps_to_its_target(int lights, int target, int least, int steps)
    {
        Assert.Equal(steps, RingPath.Steps(lights, target, least));
        // Walks the count back to a light: 28 steps over 8 lights must end on light 4. The -1 rows
        // have no walk to check.
        if (steps > 0) Assert.Equal(target, RingPath.LightAt(lights, steps));
    }

    /// <summary>
    /// The place is the code less one, so "4" is place 3. The steps equal the place except for "1",
    /// where zero steps would show no run and a full turn of 8 is taken. Codes outside "1" to "8"
    /// give -1 for both.
    /// </summary>
    [Theory]
    // winning: place (area, crowd total, highlight, ring light and strip picture), light steps
    [InlineData("1", 0, 8)]
    [InlineData("4", 3, 3)]
    [InlineData("8", 7, 7)]
    [InlineData("9", -1, -1)]
    [InlineData("0", -1, -1)]
    [InlineData("x", -1, -1)]
    [InlineData("", -1, -1)]
    public void Each_animal_code_has_its_place(string winning, int place, int steps)
    {
        Assert.Equal(place, AnimalRouletteRules.PlaceOf(winning));
        Assert.Equal(steps, AnimalRouletteRules.Steps(winning));
        // The map must also run backwards, from place 7 to "8", because the place picks the area
        // and the code is what a bet sends.
        if (place >= 0) Assert.Equal(winning, NumberedCodes.Code(place));
    }

    /// <summary>
    /// Fills the argument between the winner and the strip with an empty list. The winner stays
    /// empty while a round is open, and the codes in last run from the first strip picture onwards.
    /// </summary>
    private string Status(string id, string status, string winning = "", params string[] last) => RoundStatus(id, status, winning, [], last);

    [Fact]
    public void A_round_bets_on_two_animals_a_refusal_a_failure_the_ring_the_win_and_the_wallet()
    {
        var m = Open();
        Push("animal_roulette_status", Status("60", "0", "", "3", "9", "x", "8"), () => m.online);
        // The picture index is the code less one, but the strip position is the position in the
        // list: "3" shows picture 2 in slot 0, and "8" shows picture 7 in slot 3 because the
        // unknown codes keep their slots.
        Assert.Equal(m.lastwinningsprite[2], m.lastwinningimagestoshow[0].Sprite);
        Assert.False(m.lastwinningimagestoshow[1].Object.ActiveSelf);   // "9" and "x" name no animal: left as they are
        Assert.False(m.lastwinningimagestoshow[2].Object.ActiveSelf);
        Assert.Equal(m.lastwinningsprite[7], m.lastwinningimagestoshow[3].Sprite);

        _host.Click(AreaButton("TigerButton"));                          // before the first tick
        WaitToast(AnimalRoulletManager.WaitToast);
        // The status alone does not open betting, as the press above shows; this first tick does,
        // and it also raises the banner.
        Push("animal_roulette_timer", "15", () => m.gamestart);
        Assert.True(m.showstop!.ActiveSelf);
        Assert.Equal("PLACE BET", m.stoptext!.Text);
        Assert.Equal("60", Prefs.GetString("Animalrouletteid"));
        // The crowd has to stand still before its totals and chips are read, since the later
        // checks expect exact differences from them. The 0.7 seconds let throws already under way
        // finish.
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        string[] totals = m.m_colidertext.Select(t => t.Text).ToArray();
        int crowd = Chips(m);

        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "400.00" }, delaySeconds: 0.5);   // slow enough to look before it
        _host.Click(Chip(m, 100));
        _host.Click(AreaButton("TigerButton"));
        Assert.Equal(crowd, Chips(m));                                   // no chip before the answer
        _host.RunUntilReal(() => m.UserWalletText!.Text == "400.00", 10, "tiger bet");
        Assert.Equal(crowd + 1, Chips(m));
        // The wallet differs from the 400.00 already shown, otherwise the wait below would end
        // before this bet was answered.
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "350.00" });
        _host.Click(Chip(m, 50));
        _host.Click(AreaButton("LionButton"));
        _host.RunUntilReal(() => m.UserWalletText!.Text == "350.00", 10, "lion bet");
        Assert.Equal((100, 50), (m.tigerint, m.lionint));

        // A refusal shows the server's own message, while the 502 further down has none to show
        // and falls back on the table's toast. The two toasts therefore tell the two paths apart.
        Answer(PlaceBet, new { code = 406, message = "Betting is closed for this round" });
        _host.Click(AreaButton("SharkButton"));
        WaitToast("Betting is closed for this round");
        Answer(PlaceBet, "down", 502);
        _host.Click(AreaButton("SharkButton"));
        WaitToast(BettingTable.BetFailedToast);
        Assert.Equal(0, m.sharkint);
        // Stake texts are indexed by place: 0 is the tiger, 2 the shark and 7 the lion. The shark
        // stays at "0" after both unsuccessful bets.
        Assert.Equal(("100", "0", "50"), (m.stakeTexts[0].Text, m.stakeTexts[2].Text, m.stakeTexts[7].Text));
        // An area's total holds the crowd and the player together, so it must have grown by
        // exactly the player's stake since the snapshot.
        Assert.Equal(int.Parse(totals[0]) + 100, int.Parse(m.m_colidertext[0].Text));
        Assert.Equal(int.Parse(totals[7]) + 50, int.Parse(m.m_colidertext[7].Text));
        Assert.Equal(crowd + 2, Chips(m));
        Assert.Equal("350.00", Prefs.GetString("wallet"));
        var sent = _server.RequestsAsync(PlaceBet).GetAwaiter().GetResult();
        // The refused and the failed bet were still sent, which makes four requests for two chips.
        // The shark bets carry 50 because the chip picked for the lion stays selected.
        Assert.Equal(new[] { "1:100", "8:50", "3:50", "3:50" }, sent.Select(r => r!["fields"]!["bet"]!.GetValue<string>() + ":" + r["fields"]!["amount"]!.GetValue<string>()));

        // the close: stop banner, the winner's toast, the light runs to the lion, the win pays
        Answer(GetResult, new { code = 102, message = "You won", win_amount = 400, bet_amount = 150, diff_amount = 250 });
        // Both answers are scripted before the closing status, because ending the round asks for
        // the result and then for the wallet.
        Answer("/api/User/wallet", new { code = 200, message = "ok", wallet = "750.00" });
        Push("animal_roulette_status", Status("60", "1", "8", "8", "3"), () => m.IsEnding);
        Assert.Equal("STOP BET", m.stoptext.Text);
        Assert.True(Toasted("winning: 8 , Game Id: 60"));
        Assert.DoesNotContain(m.buttons, b => b.Interactable);
        // At 3.05 seconds after the close the light stands on place 0 and has not stepped yet. The
        // next 0.72 seconds cover seven steps, 0.7 in all, with 0.02 to spare.
        _host.RunFor(3.05f);
        Assert.Equal(0, m.currentIndex);                                 // the light starts on the first animal
        _host.RunFor(0.72f);
        Assert.Equal(7, m.currentIndex);                                 // seven steps of 0.1
        Assert.True(m.ringLights[7].ActiveSelf);
        // The earlier lights must have gone out again as the run passed them.
        Assert.Equal(1, m.ringLights.Count(l => l.ActiveSelf));
        WaitToast("congratulation!! You Won 400");
        Assert.Equal((1, 400f), (m.winning, m.winamount));
        // The new balance needs a server answer, so this waits with RunUntilReal; the end of the
        // round below is waited for with RunUntil.
        _host.RunUntilReal(() => m.UserWalletText!.Text == "750.00", 15, "the wallet after the round");
        _host.RunUntil(() => !m.IsEnding, 15, "the round ends");
        Assert.Equal((0, 0), (m.tigerint, m.lionint));
        Assert.All(m.stakeTexts, t => Assert.Equal("0", t.Text));
        Assert.Equal(0, m.ringLights.Count(l => l.ActiveSelf));
        Assert.Empty(m.m_DummyObjects);
        Assert.True(TimerAsks().Count >= 2, "the timer is asked again");
        var results = _server.RequestsAsync(GetResult).GetAwaiter().GetResult();
        Assert.Single(results);
        Assert.Equal("60", results[0]!["fields"]!["game_id"]!.GetValue<string>());

        // the next round's first status draws the strip again
        Push("animal_roulette_status", Status("61", "0", "", "8", "3"), () => m.online);
        // Slot 0 still held picture 2 from the first status, so picture 7 proves that the strip
        // was redrawn.
        Assert.Equal(m.lastwinningsprite[7], m.lastwinningimagestoshow[0].Sprite);
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void A_winner_naming_no_animal_still_ends_the_round_and_a_closed_round_is_not_active()
    {
        var m = Open();
        Push("animal_roulette_status", Status("70", "0"), () => m.online);
        Push("animal_roulette_timer", "9", () => m.gamestart);
        Answer(GetResult, new { code = 101, message = "No bet" });
        // "9" has no place, so there is no light to run to, yet the ending must still finish or
        // the table would stay closed.
        Push("animal_roulette_status", Status("70", "1", "9"), () => m.IsEnding);
        _host.RunUntil(() => !m.IsEnding, 15, "the round ends");
        Assert.Equal(-1, m.currentIndex);
        // a tick of the closed round opens the chips; the press says the round is not active
        Push("animal_roulette_timer", "3", () => m.gamestart);
        _host.Click(AreaButton("BearButton"));
        WaitToast(AnimalRoulletManager.NotActiveToast);
        Assert.Empty(_server.RequestsAsync(PlaceBet).GetAwaiter().GetResult());
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void A_round_that_opens_during_the_ring_keeps_its_crowd_chips()
    {
        var m = Open();
        Push("animal_roulette_status", Status("64", "0"), () => m.online);
        Push("animal_roulette_timer", "15", () => m.gamestart);
        _host.RunFor(1f);
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        // Remembers which chips belong to the closing round, so that throws made later can be told
        // from them.
        var closing = Throws(m);
        Assert.NotEmpty(closing);
        Answer(GetResult, new { code = 101, message = "No bet" });
        // The winner "3" is place 2. The ending has to be still running when round 65 opens below,
        // so that two rounds have chips on the table at once.
        Push("animal_roulette_status", Status("64", "1", "3"), () => m.IsEnding);
        _host.RunFor(3.2f);                                              // the light runs
        Push("animal_roulette_status", Status("65", "0"), () => m.online);
        _host.RunFor(1f);
        GameBetUtil.StopBet();
        _host.RunFor(0.7f);
        var opened = Throws(m).Where(c => !closing.Contains(c)).ToList();
        Assert.NotEmpty(opened);
        _host.RunUntil(() => !m.IsEnding, 15, "round 64 ends");
        Assert.All(closing, c => Assert.False(c.OnTable(m)));            // 64's went (destroyed or back in a pool)
        Assert.All(opened, c => Assert.True(c.OnTable(m)));
        // The list the table clears from must hold exactly the new round's chips, in the order
        // they were thrown.
        Assert.Equal(opened.Select(c => c.Chip), m.m_DummyObjects);
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void A_loss_and_leaving_during_the_payout_leave_no_error()
    {
        var m = Open();
        Push("animal_roulette_status", Status("80", "0"), () => m.online);
        Push("animal_roulette_timer", "9", () => m.gamestart);
        Answer(PlaceBet, new { code = 200, message = "ok", wallet = "490.00" });
        _host.Click(AreaButton("WhaleButton"));
        // No chip was picked, so the stake is the starting chip of 10. The whale area keeps its
        // stake in dolphinint.
        _host.RunUntilReal(() => m.dolphinint == 10, 10, "stake");
        Answer(GetResult, new { code = 103, message = "You lost", win_amount = 0, diff_amount = 10 });
        Push("animal_roulette_status", Status("80", "1", "2"), () => m.IsEnding);
        // The loss text takes its figure from diff_amount, here 10, and not from win_amount, which
        // is 0.
        WaitToast("Better Luck Next Time, You Lost 10");
        Assert.Equal((0, 0f), (m.winning, m.winamount));
        _host.Click(SceneObject.FindByName("Exit")!);
        // Runs on for a second after leaving, so that steps of the payout still pending would show
        // up as errors.
        _host.RunFor(1f);
        Assert.Null(m.Table);
        Assert.False(GameBetUtil.isBetting);
        lock (_errors) Assert.Empty(_errors);
    }
}
