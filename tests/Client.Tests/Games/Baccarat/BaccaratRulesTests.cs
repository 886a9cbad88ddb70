/*
 * Pins down what the baccarat table asks of the betting code: which fields blink for a result, how
 * the round cycle behaves under BaccaratRules.Cycle(), and how a status record is read from JSON.
 * The cycle test is one continuous round in which each call builds on the state left by the calls
 * before it, so their order matters.
 */
using Client.Games.Baccarat;
using Client.Games.BettingRound;
using Platform.Json;
using Platform.Storage;

namespace Client.Tests.Games.Baccarat;

public sealed class BaccaratRulesTests
{
    /// <summary>
    /// The winning text becomes the index of the main field, so "2" gives 2, while an empty text
    /// gives -1. A pair flag is true for "1" and false for "0" or empty.
    /// </summary>
    [Theory]
    [InlineData("0", "0", "0", 0, false, false)]
    [InlineData("2", "1", "0", 2, true, false)]        // a tie and the player pair blink together
    [InlineData("1", "1", "1", 1, true, true)]
    [InlineData("", "", "", -1, false, false)]
    public void What_blinks_at_the_reveal(string winning, string pp, string bp, int main, bool playerPair, bool bankerPair) =>
        Assert.Equal((main, playerPair, bankerPair), BaccaratRules.Highlights(winning, pp, bp));

    [Fact]
    public void The_cycle_settings_of_this_table()
    {
        var prefs = new MemoryPreferenceStore();
        var cycle = new BettingRoundCycle(BaccaratRules.Cycle(), prefs);
        cycle.OnConnected();
        var open = cycle.OnStatus(new RoundView("4", "0", "")).Select(a => a.Step).ToArray();
        Assert.Equal("4", prefs.GetString("bacid"));
        Assert.DoesNotContain(RoundStep.ShowMainCard, open);
        Assert.DoesNotContain(RoundStep.ShowPlaceBet, open);
        // The banner comes with the timer tick and not with the open status, so ShowPlaceBet is
        // absent above and present here.
        Assert.Contains(RoundStep.ShowPlaceBet, cycle.OnTimer("20").Select(a => a.Step));
        // a closed status reveals only while the countdown shows "1"
        Assert.DoesNotContain(RoundStep.StartDeal, cycle.OnStatus(new RoundView("4", "1", "0")).Select(a => a.Step));
        cycle.OnTimer("1");
        Assert.Contains(RoundStep.StartDeal, cycle.OnStatus(new RoundView("4", "1", "0")).Select(a => a.Step));
        Assert.Contains(RoundStep.Reconnect, cycle.OnResume().Select(a => a.Step));
        Assert.Equal(5, cycle.Stakes.Length);
    }

    [Fact]
    public void Status_records_read_the_pairs_and_the_totals()
    {
        // Totals arrive as text ("1200") or as a number (30), and both must read as int. The
        // second card has no baccarat_id and must still be kept.
        var s = JsonRecords.Read<BacRoot>("""
            {"game_data":[{"id":"8","winning":"2","player_pair":"1","banker_pair":"0","status":"1"}],
             "game_cards":[{"card":"RP9","baccarat_id":"8"},{"card":"bl9"}],"player_amount":"1200","banker_pair_amount":30,
             "last_winning":[{"winning":"1","player_pair":"0"}],"last_bet":[{"x":1}],"code":200}
            """);
        var g = s.game_data[0];
        Assert.Equal(("8", "2", "1", "0"), (g.id, g.winning, g.player_pair, g.banker_pair));
        Assert.Equal((1200, 30), (s.player_amount, s.banker_pair_amount));
        Assert.Equal(new[] { "RP9", "bl9" }, s.game_cards.Select(c => c.card));
    }
}
