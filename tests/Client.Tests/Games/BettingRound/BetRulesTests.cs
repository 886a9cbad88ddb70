/*
 * Checks the betting rules without a scene. BetRules decides whether a press may become a bet,
 * StakeBook holds each bet until its answer settles it, and RoundResult turns a result code and
 * its amounts into a win, a loss or nothing.
 */
using Client.Games.BettingRound;

namespace Client.Tests.Games.BettingRound;

public class BetRulesTests
{
    /// <summary>
    /// A missing chip ("0") is reported ahead of a closed table, as the second case shows. The
    /// wallet is compared as a number: "100.00" covers a chip of 100, "99.99" does not, and text
    /// that is no number counts as too little.
    /// </summary>
    [Theory]
    [InlineData("0", true, "1000", BetCheck.NoChip)]
    [InlineData("0", false, "1000", BetCheck.NoChip)]
    [InlineData("100", false, "1000", BetCheck.NotOpen)]
    [InlineData("100", true, "1000", BetCheck.Accepted)]
    [InlineData("100", true, "100", BetCheck.Accepted)]      // the whole wallet, on either area
    [InlineData("100", true, "100.00", BetCheck.Accepted)]
    [InlineData("100", true, "99.99", BetCheck.Short)]
    [InlineData("500", true, "100", BetCheck.Short)]
    [InlineData("100", true, "", BetCheck.Short)]
    [InlineData("100", true, "abc", BetCheck.Short)]
    public void A_chip_is_refused_only_when_the_wallet_is_below_its_value(string chip, bool open, string wallet, BetCheck expected) =>
        Assert.Equal(expected, BetRules.Check(chip, open, wallet));

    [Theory]
    [InlineData(BetCheck.NoChip, "Insufficient balance")]
    [InlineData(BetCheck.Short, "Insufficient Balance")]
    [InlineData(BetCheck.NotOpen, null)]
    [InlineData(BetCheck.Accepted, null)]
    public void Refusals_have_their_own_toasts(BetCheck check, string? toast) =>
        Assert.Equal(toast, BetRules.Toast(check));

    [Fact]
    public void Only_bets_the_server_took_count_in_the_stakes_and_the_rest_leave_the_table()
    {
        var stakes = new int[2];
        var book = new StakeBook<string>(stakes);
        var a = book.Place(0, 100, "7", "chipA");
        var b = book.Place(1, 50, "7", "chipB");
        var c = book.Place(1, 500, "7", "chipC");
        var d = book.Place(0, 10, "7", "chipD");

        // Settle returns the chip that has to leave the table, or null when there is none to
        // remove. Area 0 ends at 100 + 10 = 110, while the 50 and 500 on area 1 are never added.
        Assert.Null(book.Settle(a, BetOutcome.Placed));
        Assert.Equal("chipB", book.Settle(b, BetOutcome.Refused));
        Assert.Equal("chipC", book.Settle(c, BetOutcome.Failed));
        Assert.Null(book.Settle(d, BetOutcome.Placed));
        Assert.Null(book.Settle(d, BetOutcome.Refused));   // an answer settles its bet once

        Assert.Equal(new[] { 110, 0 }, stakes);
        Assert.Empty(book.Pending);
    }

    [Fact]
    public void A_bet_keeps_the_chip_value_of_its_press()
    {
        var stakes = new int[2];
        var book = new StakeBook<object>(stakes);
        var bet = book.Place(1, 10, "7", null);
        // the player picks another chip before the answer comes: the bet is still worth 10
        book.Settle(bet, BetOutcome.Placed);
        Assert.Equal(10, stakes[1]);
    }

    /// <summary>
    /// Code 103 reads as a win when the win amount is above zero, so 45.5 won beside 54.5 lost is
    /// still a win. Code 406 gives nothing even though both amounts are 10.
    /// </summary>
    [Theory]
    [InlineData(102, 196f, 0f, true, false, "congratulation!! You Won 196")]
    [InlineData(103, 0f, 100f, false, true, "Better Luck Next Time, You Lost 100")]
    [InlineData(103, 45.5f, 54.5f, true, false, "congratulation!! You Won 45.5")]
    [InlineData(101, 0f, 0f, false, false, null)]
    [InlineData(406, 10f, 10f, false, false, null)]
    public void A_result_answer_reads_as_a_win_a_loss_or_nothing(int code, float win, float diff, bool won, bool lost, string? toast)
    {
        var r = RoundResult.From(code, win, diff);
        Assert.Equal((won, lost, toast), (r.Won, r.Lost, r.Toast));
    }

    /// <summary>
    /// Code 102 gives true even with an amount of 0, while 103 depends on the amount: 5 gives true
    /// and 0 gives false. Null is not a loss; it means the code decides nothing.
    /// </summary>
    [Theory]
    [InlineData(102, 0f, true)]
    [InlineData(103, 5f, true)]
    [InlineData(103, 0f, false)]
    [InlineData(101, 5f, null)]
    [InlineData(200, 5f, null)]
    public void The_early_result_decides_whether_chips_fly_to_the_player(int code, float win, bool? toPlayer) =>
        Assert.Equal(toPlayer, RoundResult.PlayerWon(code, win));
}
