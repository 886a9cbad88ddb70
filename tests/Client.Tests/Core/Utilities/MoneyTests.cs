/*
 * Pins down which amounts count as money and what happens to the rest. Money.TryRead judges text,
 * RoundResult.From turns a result code and two amounts into won, lost and a toast, and
 * Money.StoreWallet writes the wallet only when the text reads as money. Negative, NaN and
 * infinite amounts are neither shown nor stored.
 */
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Platform.Storage;

namespace Client.Tests.Core.Utilities;

public class MoneyTests
{
    [Theory]
    [InlineData("100.50", true, 100.50)]
    [InlineData("1e3", true, 1000)]
    [InlineData("1E3", true, 1000)]
    [InlineData(" 12 ", true, 12)]
    [InlineData("0", true, 0)]
    [InlineData("1.5E+3", true, 1500)]
    [InlineData("1,250.5", true, 1250.5)]
    [InlineData("-5", false, 0)]
    [InlineData("NaN", false, 0)]
    [InlineData("Infinity", false, 0)]
    [InlineData("-Infinity", false, 0)]
    [InlineData("1e400", false, 0)]
    [InlineData("₹10", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    public void Only_money_reads_as_money(string? text, bool money, double amount)
    {
        // A refused text also yields 0, so the returned flag is what separates "-5" from a real
        // "0".
        Assert.Equal(money, Money.TryRead(text, out var read));
        // Attributes cannot hold decimal values, so the table uses double and the cast happens
        // here.
        Assert.Equal((decimal)amount, read);
    }

    /// <summary>
    /// With code 103 a valid win goes first: 10 and 25 give "You Won 10". Without one the
    /// difference is shown as the loss, and if that is no money either, the round still counts as
    /// lost but shows no toast.
    /// </summary>
    [Theory]
    // code, win_amount, diff_amount -> the toast (null: nothing shown), won, lost
    [InlineData(102, 50f, 0f, "congratulation!! You Won 50", true, false)]
    [InlineData(102, float.NaN, 0f, null, false, false)]
    [InlineData(102, float.PositiveInfinity, 0f, null, false, false)]
    [InlineData(103, float.PositiveInfinity, 25f, "Better Luck Next Time, You Lost 25", false, true)] // "You Won Infinity" before
    [InlineData(103, -5f, 25f, "Better Luck Next Time, You Lost 25", false, true)]
    [InlineData(103, 0f, float.NaN, null, false, true)]
    [InlineData(103, 0f, -5f, null, false, true)]
    [InlineData(103, 10f, 25f, "congratulation!! You Won 10", true, false)]
    public void A_result_amount_that_is_no_money_is_never_shown(int code, float win, float diff, string? toast, bool won, bool lost)
    {
        Assert.Equal(new RoundResult(won, lost, toast), RoundResult.From(code, win, diff));
        Assert.Equal(code == 102 ? won : won, RoundResult.PlayerWon(code, win) ?? false);
    }

    [Theory]
    [InlineData(null, "480.00")]   // the answer has no wallet: nothing changes
    [InlineData("", "480.00")]
    [InlineData("NaN", "480.00")]
    [InlineData("-5", "480.00")]
    [InlineData("1e3", "1e3")]
    [InlineData("455.50", "455.50")]
    public void A_wallet_answer_changes_the_wallet_only_with_money(string? wallet, string stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("wallet", "480.00");
        // StoreWallet returns true only for the rows where the store changes. Accepted text is
        // stored as it came: "1e3" stays "1e3".
        Assert.Equal(stored != "480.00", Money.StoreWallet(prefs, wallet));
        Assert.Equal(stored, prefs.GetString("wallet"));

    }
}
