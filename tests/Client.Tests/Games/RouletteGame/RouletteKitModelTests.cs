/*
 * Checks the 3D table's bookkeeping without a scene. ApplyBet moves a stake from the balance onto
 * a space and returns a record of that chip; Refuse takes back just that record, Clear takes back
 * all of them, and Settle pays the winners, empties the spaces and adds to the history. Each test
 * follows the balance and the totals through those calls.
 */
using Client.Games.RouletteGame;

namespace Client.Tests.Games.RouletteGame;

public class RouletteKitModelTests
{
    /// <summary>
    /// The stakes take 500 down to 485. With 20 as the result the split returns 10 × 18 = 180,
    /// giving 665, while the 5 on high5 is lost.
    /// </summary>
    [Fact]
    public void A_split_that_wins_pays_eighteen_times_and_the_losing_piles_go()
    {
        var kit = new RouletteKitModel(500);
        kit.ApplyBet("17and20", 10);
        kit.ApplyBet("high5", 5);
        Assert.Equal(485, kit.Balance);
        Assert.Equal(15, kit.totalBet);
        var s = kit.Settle(20);
        Assert.Equal(180, s.TotalWin);
        Assert.Equal(15, s.Staked);
        Assert.Equal(new Dictionary<string, float> { ["17and20"] = 180 }, s.Wins);
        Assert.Equal(665, kit.Balance);
        Assert.All(kit.Spaces, sp => Assert.Equal(0, sp.value));
        Assert.Equal(0, kit.totalBet);
        // a split is no straight: no own highlight; the previous round's bets are kept for a repeat
        Assert.False(kit["17and20"]!.Highlighted);
        Assert.Equal(new[] { "17and20", "high5" }, kit.RebetList.Select(r => r.Name));
        Assert.Empty(kit.BetsList);
    }

    /// <summary>
    /// The result -1 is turned into 37 before it is settled and recorded. The stake of 2 returns 2
    /// × 37 = 74.
    /// </summary>
    [Fact]
    public void A_straight_that_wins_shows_its_highlight_and_00_settles_as_37()
    {
        var kit = new RouletteKitModel(100);
        kit.ApplyBet("high00", 2);
        var s = kit.Settle(-1);
        Assert.Equal(37, s.Result);
        Assert.Equal(74, s.TotalWin);
        Assert.True(kit["high00"]!.Highlighted);
        Assert.Equal(new[] { 37 }, kit.History);
    }

    [Fact]
    public void Two_chips_on_one_space_both_count()
    {
        var kit = new RouletteKitModel(100);
        kit.ApplyBet("red", 10);
        kit.ApplyBet("red", 5);
        // A second chip raises the amounts, but betnum stays at 1.
        Assert.Equal((85f, 15f, 15f, 15f, 1), (kit.Balance, kit.totalBet, kit["red"]!.value, kit["red"]!.total_bet, kit["red"]!.betnum));
        Assert.Equal(30, kit.Settle(1).TotalWin);
    }

    /// <summary>
    /// Refusals may come in a different order from the bets. Stakes of 10, 5 and 20 leave 65;
    /// refusing the first red chip gives 75 with 25 staked, and refusing the 5 gives 80.
    /// </summary>
    [Fact]
    public void A_refusal_undoes_only_its_own_chip_whenever_it_comes()
    {
        var kit = new RouletteKitModel(100);
        var first = kit.ApplyBet("red", 10)!;
        var late = kit.ApplyBet("high7", 5)!;
        kit.ApplyBet("red", 20);
        // a late refusal of the first red chip: the second red chip stays
        Assert.True(kit.Refuse(first));
        Assert.Equal((75f, 25f), (kit.Balance, kit.totalBet));
        Assert.Equal((20f, 20f, 1), (kit["red"]!.value, kit["red"]!.total_bet, kit["red"]!.betnum));
        Assert.True(kit.Refuse(late));
        var seven = kit["high7"]!;
        Assert.Equal((0f, 0f, 0, 0f), (seven.value, seven.total_bet, seven.betnum, seven.lastBet));
        // With its only chip gone, the space leaves the bets list; red still holds one, so one
        // footprint remains.
        Assert.DoesNotContain(seven, kit.BetsList);
        Assert.Single(kit.Footprints);
        // a second refusal of the same chip changes nothing
        Assert.False(kit.Refuse(late));
        Assert.Equal(80, kit.Balance);
    }

    [Fact]
    public void Clear_takes_every_chip_back_and_empties_the_round()
    {
        var kit = new RouletteKitModel(100);
        kit.ApplyBet("red", 10);
        kit.ApplyBet("high3", 5);
        kit.Clear();
        Assert.Equal((100f, 0f), (kit.Balance, kit.totalBet));
        Assert.Empty(kit.Footprints);
        Assert.Empty(kit.BetsList);
        Assert.All(kit.Spaces, s => Assert.Equal((0f, 0, 0f), (s.value, s.betnum, s.total_bet)));
    }

    [Fact]
    public void The_history_keeps_the_fifteen_newest()
    {
        var kit = new RouletteKitModel(0);
        // Results 0 to 19 are settled, so 0 to 4 drop out and the list runs from 19 down to 5,
        // newest first.
        for (int i = 0; i < 20; i++) kit.Settle(i);
        Assert.Equal(Enumerable.Range(5, 15).Reverse(), kit.History);
    }

    /// <summary>
    /// A name that is no space and a stake of zero both return null and leave the balance alone.
    /// </summary>
    [Fact]
    public void Unknown_spaces_and_empty_chips_are_no_bets()
    {
        var kit = new RouletteKitModel(10);
        Assert.Null(kit.ApplyBet("wheel", 5));
        Assert.Null(kit.ApplyBet("red", 0));
        Assert.Equal(10, kit.Balance);
    }
}
