/*
 * Sets out the display and ordering rules of PaymentRules as tables of inputs and expected
 * results. The rules are static and work on plain values, so no scene or server is needed. An
 * expected null means that there is nothing to show, which differs from an empty text.
 */
using Client.Core.Scripts.payment;
using Platform;

namespace Client.Tests.Core.Payment;

public sealed class PaymentRulesTests
{
    /// <summary>
    /// The badge is the bonus as a share of the price: (1400 - 1200) / 1200 gives 16.66667%. A coin
    /// below the price gives a negative share.
    /// </summary>
    [Theory]
    [InlineData("1100", "1000", "10%")]
    [InlineData("1400", "1200", "16.66667%")]
    [InlineData("900", "1000", "-10%")]
    [InlineData("6000", "5000", "20%")]
    [InlineData("100", "100", null)]        // no bonus: no badge
    [InlineData("0100", "100", "0%")]       // the same number written otherwise still shows a badge
    [InlineData("500", "0", null)]          // a price of 0 makes no percentage
    [InlineData("abc", "100", null)]
    public void Badges(string coin, string price, string? badge) => Assert.Equal(badge, PaymentRules.Badge(coin, price));

    /// <summary>
    /// The price comes first here and the coin second, the reverse of Badge. A coin below the price
    /// gives 0, not a negative bonus.
    /// </summary>
    [Theory]
    [InlineData(1000, 1100, "100")]
    [InlineData(100, 100, "0")]
    [InlineData(1000, 900, "0")]
    public void Bonus_of_the_chosen_plan(int amount, int coin, string bonus) => Assert.Equal(bonus, PaymentRules.BonusText(amount, coin));

    /// <summary>
    /// Seconds are dropped, and both midnight and noon are written as 12, with AM and PM.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 14:07:00", "05-Mar-24\n02:07 PM")]
    [InlineData("2023-12-31 00:05:09", "31-Dec-23\n12:05 AM")]
    [InlineData("2024-01-01 12:00:00", "01-Jan-24\n12:00 PM")]
    [InlineData("2024-01-01 11:59:59", "01-Jan-24\n11:59 AM")]
    [InlineData("2024-03-05T14:07:00", "2024-03-05T14:07:00")] // another shape is shown as it came
    [InlineData("", "")]
    public void Deposit_dates(string text, string shown) => Assert.Equal(shown, PaymentRules.FormatDateTime(text));

    [Theory]
    [InlineData("0", "Pending")]
    [InlineData("1", "Success")]
    [InlineData("2", "Rejected")]
    [InlineData("", "Rejected")]
    [InlineData(null, "Rejected")]
    public void Deposit_states(string? status, string text) => Assert.Equal(text, PaymentRules.StatusText(status));

    /// <summary>
    /// One grey value stands for red, green and blue. The short form #000 is accepted and is fully
    /// opaque.
    /// </summary>
    [Theory]
    [InlineData("#5A5A5AFF", 0x5A, 0xFF)]
    [InlineData("#FFFFFFFF", 0xFF, 0xFF)]
    [InlineData("#000", 0x00, 0xFF)]
    [InlineData("#12345", 0xFF, 0xFF)]   // unreadable: white
    [InlineData("5A5A5A", 0xFF, 0xFF)]   // no '#': white
    [InlineData("", 0xFF, 0xFF)]
    public void Html_colours(string text, int grey, int alpha)
    {
        var c = PaymentRules.HexToColor(text);
        Assert.Equal(Color.FromBytes((byte)grey, (byte)grey, (byte)grey, (byte)alpha), c);
    }

    /// <summary>
    /// As numbers 99 comes before 200 and 1100, whereas sorting as text would put 1100 first. A
    /// coin that is no number goes last.
    /// </summary>
    [Fact]
    public void Plans_are_ordered_by_the_number_of_their_coin_keeping_ties_in_answer_order()
    {
        var plans = new[] { ("a", "1100"), ("b", "200"), ("c", "oops"), ("d", "1100"), ("e", "99") }
            .Select(p => new PlanDetailchip { id = p.Item1, coin = p.Item2 });
        Assert.Equal(["e", "b", "a", "d", "c"], PaymentRules.Ordered(plans).Select(p => p.id));
    }

    /// <summary>
    /// The amount is divided by the rate and shown with two decimals and at least two digits before
    /// the point: 500 / 100 gives 05.00.
    /// </summary>
    [Theory]
    [InlineData(1000, "83.5", "Please Pay 11.98")]
    [InlineData(500, "100", "Please Pay 05.00")]
    [InlineData(100000, "83", "Please Pay 1204.82")]
    [InlineData(0, "83", "Please Pay 00.00")]
    [InlineData(1000, "", null)]       // no rate stored
    [InlineData(1000, "0", null)]
    [InlineData(1000, "-83", null)]
    [InlineData(1000, "abc", null)]
    public void The_USDT_amount_at_the_stored_rate(int amount, string rate, string? shown) => Assert.Equal(shown, PaymentRules.UsdtAmount(amount, rate));

    /// <summary>
    /// Unlike the general deposit log, an unknown or missing status gives an empty text here, not
    /// Rejected.
    /// </summary>
    [Theory]
    [InlineData("0", "Pending")]
    [InlineData("1", "Successfull")]
    [InlineData("2", "Rejected")]
    [InlineData("3", "")]
    [InlineData(null, "")]
    public void USDT_deposit_states(string? status, string text) => Assert.Equal(text, PaymentRules.UsdtStatusText(status));
}
