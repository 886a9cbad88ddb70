/*
 * Tables of inputs and expected results for the pure functions of WithdrawRules, which need no
 * screen or server: status texts, option order, the check of a typed amount and the masking of
 * account numbers.
 */
using Client.Core.Scripts.Withdraw;

namespace Client.Tests.Core.Withdraw;

public sealed class WithdrawRulesTests
{
    [Theory]
    [InlineData("0", "Pending")]
    [InlineData("1", "Approve")]
    [InlineData("2", "Reject")]
    [InlineData("", "Reject")]
    [InlineData(null, "Reject")]
    public void Withdrawal_states(string? status, string text) => Assert.Equal(text, WithdrawRules.StatusText(status));

    /// <summary>
    /// The null entry is dropped and the rest reversed.
    /// </summary>
    [Fact]
    public void Options_answered_A_B_C_show_C_B_A_from_the_top() =>
        Assert.Equal(["C", "B", "A"], WithdrawRules.OnScreen(new[] { "A", null, "B", "C" }));

    /// <summary>
    /// A null refusal means the amount is accepted. The form is judged before the limit: "1e3" is
    /// refused as text although 1000 would fit into 3000.00. The limit itself is allowed, so 300 of
    /// 300.00 passes and 300.01 does not.
    /// </summary>
    [Theory]
    [InlineData("", "300.00", WithdrawRules.EnterAmount)]
    [InlineData("   ", "300.00", WithdrawRules.EnterAmount)]
    [InlineData("abc", "300.00", WithdrawRules.EnterAmount)]
    [InlineData("0", "300.00", WithdrawRules.EnterAmount)]
    [InlineData("-5", "300.00", WithdrawRules.EnterAmount)]
    [InlineData("12.345", "300.00", WithdrawRules.EnterAmount)]    // paise at most
    [InlineData("1e3", "3000.00", WithdrawRules.EnterAmount)]
    [InlineData("300.01", "300.00", "You can withdraw up to ₹300.00 of your winnings")]
    [InlineData("10", "", "You can withdraw up to ₹0.00 of your winnings")] // no winnings stored
    [InlineData("300", "300.00", null)]
    [InlineData("150.5", "300", null)]
    public void A_typed_amount_must_be_positive_and_within_the_winnings(string typed, string winnings, string? refusal) =>
        Assert.Equal(refusal, WithdrawRules.CustomRefusal(typed, winnings));

    /// <summary>
    /// A number of just four digits is shown whole, without dots.
    /// </summary>
    [Theory]
    [InlineData("123456789", "•••• 6789")]
    [InlineData("1234", "1234")]
    [InlineData(null, "")]
    public void Account_numbers_show_their_last_four_digits(string? number, string shown) => Assert.Equal(shown, WithdrawRules.MaskedAccount(number));
}
