/*
 * Checks the flat roulette's pure rules without a scene: which areas a winning number lights,
 * where the ball stops for it, and which code each board cell posts. Results are strings here,
 * with "-1" standing for 00.
 */
using Client.Games.Roulette2D;

namespace Client.Tests.Games.Roulette2D;

public class Roulette2DRulesTests
{
    /// <summary>
    /// A null means that group of areas stays dark. For example, 13 lies in the second dozen (1)
    /// and the low half (0), is odd (1) and black (1). "37" lights nothing, since 00 arrives as
    /// "-1".
    /// </summary>
    [Theory]
    // the dozen, the half, even (0) or odd (1), red (0) or black (1) and the cell; 0 and 00 only their cell
    [InlineData("12", 0, 0, 0, 0, "12")]
    [InlineData("36", 2, 1, 0, 0, "36")]
    [InlineData("13", 1, 0, 1, 1, "13")]
    [InlineData("19", 1, 1, 1, 0, "19")]
    [InlineData("0", null, null, null, null, "0")]
    [InlineData("-1", null, null, null, null, "00")]
    [InlineData("37", null, null, null, null, null)]
    [InlineData("", null, null, null, null, null)]
    public void A_winning_number_blinks_its_areas(string winning, int? dozen, int? half, int? evenOdd, int? redBlack, string? cell) =>
        Assert.Equal(new Roulette2DRules.Highlight(dozen, half, evenOdd, redBlack, cell), Roulette2DRules.HighlightsOf(winning));

    [Fact]
    public void Every_number_and_00_has_its_own_ball_angle()
    {
        // The numbers 0 to 36 plus "-1" make the 38 pockets counted below; a shared angle would
        // lower the distinct count.
        var angles = Enumerable.Range(0, 37).Select(n => Roulette2DRules.BallAngle(n.ToString())).Append(Roulette2DRules.BallAngle("-1")).ToList();
        Assert.All(angles, a => Assert.NotNull(a));
        Assert.Equal(38, angles.Distinct().Count());
        Assert.Equal(0f, Roulette2DRules.BallAngle("-1"));
        Assert.Equal(180f, Roulette2DRules.BallAngle("0"));
        Assert.Null(Roulette2DRules.BallAngle("40"));
    }

    [Fact]
    public void The_board_posts_the_table_codes()
    {
        // ToDictionary throws on a repeated key, so this line also proves the cell names unique.
        var codes = Roulette2DRules.Cells.ToDictionary(c => c.Name, c => c.Code);
        Assert.Equal(("-1", "17", "37", "41", "44", "45"), (codes["00"], codes["17"], codes["1st 12"], codes["19to36"], codes["red"], codes["black"]));
        Assert.Equal(47, codes.Count);
    }
}
