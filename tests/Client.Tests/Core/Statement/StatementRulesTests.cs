/*
 * Checks how StatementRules turns an amount sent as text into the bracketed text and the colour of
 * a statement row, and which colours those are. Amounts that can't be read come back as they were,
 * without a colour.
 */
using Client.Core.Scripts.Managers.Statements;

namespace Client.Tests.Core.Statements;

public sealed class StatementRulesTests
{
    /// <summary>
    /// The number is written anew, so trailing zeros and blanks go: "-50.00" gives "(-50)". Null
    /// becomes empty text.
    /// </summary>
    [Theory]
    [InlineData("-50", "(-50)", "red")]
    [InlineData("-50.00", "(-50)", "red")]
    [InlineData("25", "(+25)", "green")]
    [InlineData("0.5", "(+0.5)", "green")]
    [InlineData("0", "(+0)", "yellow")]
    [InlineData("-0.00", "(+0)", "yellow")]   // no "(-0)"
    [InlineData(" 12.75 ", "(+12.75)", "green")]
    [InlineData("ten", "ten", null)]           // unreadable: as sent, no colour
    [InlineData("", "", null)]
    [InlineData(null, "", null)]
    public void The_amount_in_brackets_and_the_colour_of_its_sign(string? amount, string text, string? colour)
    {
        var (shown, c) = StatementRules.FormatBracketAmount(amount);
        Assert.Equal(text, shown);
        // The cast makes the whole switch nullable, so a null colour name expects no colour at
        // all.
        Assert.Equal(colour switch
        {
            "red" => StatementRules.Debit,
            "green" => StatementRules.Credit,
            "yellow" => StatementRules.Nothing,
            _ => (Platform.Color?)null,
        }, c);
    }

    [Fact]
    public void The_three_colours_are_the_statement_s_own()
    {
        Assert.Equal(new Platform.Color(0, 1, 0, 1), StatementRules.Credit);
        Assert.Equal(new Platform.Color(1, 0, 0, 1), StatementRules.Debit);
        // Components run from 0 to 1, so 235 is stored as about 0.9216. Rounding avoids a cast
        // that cuts 234.99 down to 234.
        Assert.Equal(235, (int)MathF.Round(StatementRules.Nothing.G * 255));
        Assert.Equal(4, (int)MathF.Round(StatementRules.Nothing.B * 255));
    }
}
