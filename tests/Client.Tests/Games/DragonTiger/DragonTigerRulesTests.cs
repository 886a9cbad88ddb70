/*
 * Checks the dragon tiger rules, prediction, round cycle and JSON records without a scene or a
 * server. Result codes, payout stakes and the prediction are compared straight from one call. The
 * cycle test is different: it feeds statuses and timer ticks to one BettingRoundCycle and reads
 * the actions it returns, so the order of its calls matters.
 */
using Client.Games.BettingRound;
using Client.Games.DragonTiger;
using Platform.Json;
using Platform.Storage;

namespace Client.Tests.Games.DragonTiger;

public sealed class DragonTigerRulesTests
{
    /// <summary>
    /// The code alone picks the outcome: 102 quotes the win amount, 103 the difference, and 101 or
    /// 200 give no flag and no toast, even with 10 won.
    /// </summary>
    [Theory]
    [InlineData(102, 190f, 40f, true, false, "congratulation!! You Won 190")]
    [InlineData(103, 0f, 100f, false, true, "Better Luck Next Time, You Lost 100")]
    [InlineData(103, 50f, 50f, false, true, "Better Luck Next Time, You Lost 50")]     // a part won back is still a loss here
    [InlineData(101, 0f, 0f, false, false, null)]
    [InlineData(200, 10f, 0f, false, false, null)]
    public void Result_codes(int code, float win, float diff, bool won, bool lost, string? toast) =>
        Assert.Equal(new RoundResult(won, lost, toast), DragonTigerRules.Result(code, win, diff));

    /// <summary>
    /// The tie stake is added to both sides, so 0, 50 and 10 give 10 and 60. The last row needs a
    /// sum that stops at int.MaxValue instead of wrapping to a negative.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0, 100, 0)]
    [InlineData(0, 50, 10, 10, 60)]
    [InlineData(int.MaxValue, 0, 5, int.MaxValue, 5)]
    public void A_tie_stake_counts_on_both_sides_of_the_payout(int dragon, int tiger, int tie, int first, int second) =>
        Assert.Equal((first, second), DragonTigerRules.PayoutStakes(dragon, tiger, tie));

    [Fact]
    public void The_prediction_counts_dragon_tiger_and_tie_out_of_twenty()
    {
        // Seven dragon, three tie and ten tiger make twenty; the trailing "x" must count for
        // nothing, so dragon stays at 7 / 20 = 35%.
        var winnings = Enumerable.Repeat("0", 7).Concat(Enumerable.Repeat("2", 3)).Concat(Enumerable.Repeat("1", 10)).Append("x");
        var p = DragonTigerPrediction.From(winnings);
        Assert.Equal((7f, 10f, 3f), (p.Dragonint, p.Tigerint, p.Tieint));
        Assert.Equal(("35%", "15%", "50%"), (p.DragonText, p.TieText, p.TigerText));
        Assert.Equal(50f, p.DragonPercentage + p.TiePercentage, 3);
    }

    [Fact]
    public void The_cycle_settings_of_this_table()
    {
        var prefs = new MemoryPreferenceStore();
        var cycle = new BettingRoundCycle(DragonTigerRules.Cycle(), prefs);
        cycle.OnConnected();
        var open = cycle.OnStatus(new RoundView("9", "0", ""));
        Assert.Equal("9", prefs.GetString("dntid"));
        Assert.DoesNotContain(open, a => a.Step is RoundStep.ShowPlaceBet or RoundStep.ShowMainCard);
        Assert.Contains(new RoundAction(RoundStep.StartCrowd), open);
        // the first tick draws the strip and shows the banner; a bet needs an open round
        var tick = cycle.OnTimer("12").Select(a => a.Step).ToArray();
        Assert.Equal(new[] { RoundStep.DrawStrip, RoundStep.ShowPlaceBet, RoundStep.EnableChips, RoundStep.ShowTimer }, tick);
        // the round ends on the first closed status, whatever the countdown shows
        var closed = cycle.OnStatus(new RoundView("9", "1", "2"));
        Assert.Contains(closed, a => a.Step == RoundStep.StartDeal);
        // A repeated closed status must not start a second deal for the same round.
        Assert.DoesNotContain(cycle.OnStatus(new RoundView("9", "1", "2")), a => a.Step == RoundStep.StartDeal);
        Assert.Empty(cycle.OnResume());
        Assert.Equal(3, cycle.Stakes.Length);
    }

    [Fact]
    public void Status_records_read_the_fields_this_table_uses()
    {
        // Numbers and strings convert both ways here: coin 2500 reads as "2500" and dragon_bet
        // "300" as 300. The null, the absent fields and the unknown "extra" must not stop the
        // read.
        var s = JsonRecords.Read<DTSocketResponse>("""
            {"bot_user":[{"id":"1","name":"Aarav","coin":2500,"avatar":"a.png"}],"game_data":[{"id":"12","winning":"2","status":"1","time_remaining":"0"}],
             "game_cards":[{"id":"1","dragon_tiger_id":"12","card":"BPK"},{"card":"rp10"}],"last_winning":[{"winning":"1"}],
             "dragon_bet":"300","my_tie_bet":null,"code":"200","extra":1}
            """);
        Assert.Equal(("12", "2", "1"), (s.game_data[0].id, s.game_data[0].winning, s.game_data[0].status));
        Assert.Equal(new[] { "BPK", "rp10" }, s.game_cards.Select(c => c.card));
        Assert.Equal(("2500", 300, 200), (s.bot_user[0].coin, s.dragon_bet, s.code));
        var r = JsonRecords.Read<DragonVsTigerResult>("""{"win_amount":"190","diff_amount":40.5,"code":102,"message":"You won"}""");
        Assert.Equal((190f, 40.5f, 102), (r.win_amount, r.diff_amount, r.code));
    }
}
