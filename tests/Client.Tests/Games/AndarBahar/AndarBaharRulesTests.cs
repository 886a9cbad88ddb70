/*
 * Checks two pure parts of the andar bahar game without a scene: the prediction computed from past
 * winners, and the search for the deck objects that a dealt card's text names.
 */
using Client.Games.AndarBahar;
using Client.Games.BettingRound;

namespace Client.Tests.Games.AndarBahar;

public class AndarBaharRulesTests
{
    /// <summary>
    /// The share is taken of twenty, not of the results present: 10 and 5 give 10/20 = 50%, not
    /// 67%. Bahar's text is the remainder to 100, so no results at all give it 100%. The appended
    /// "9" counts for neither side.
    /// </summary>
    [Theory]
    [InlineData(7, 13, 35f, "35%", "65%")]
    [InlineData(20, 0, 100f, "100%", "0%")]
    [InlineData(0, 0, 0f, "0%", "100%")]
    [InlineData(10, 5, 50f, "50%", "50%")]
    public void The_prediction_panel_counts_out_of_twenty(int andar, int bahar, float percentage, string andarText, string baharText)
    {
        var winnings = Enumerable.Repeat("0", andar).Concat(Enumerable.Repeat("1", bahar)).Append("9").ToList();
        var p = AndarBaharPrediction.From(winnings);
        Assert.Equal((float)andar, p.andarint);
        Assert.Equal((float)bahar, p.baharint);
        Assert.Equal(percentage, p.percentage, 3);
        Assert.Equal((andarText, baharText), (p.AndarText, p.BaharText));
    }

    /// <summary>
    /// Case does not matter, every deck object of a name is returned, and a match of "bl2" yields
    /// the replacement passed as the last argument.
    /// </summary>
    [Theory]
    [InlineData("bl2", "BL2*")]
    [InlineData("BL2", "BL2*")]
    [InlineData("RPK", "rpk")]
    [InlineData("rs10", "rs10,rs10")]
    [InlineData("zz9", "")]
    public void A_dealt_card_text_finds_its_deck_objects(string text, string expected)
    {
        var deck = new[] { "rpk", "bl2", "rs10", "rs10", "bpa" };
        var found = AndarBaharCards.Resolve(text, deck, n => n, "BL2*");
        Assert.Equal(expected, string.Join(",", found));
    }
}
