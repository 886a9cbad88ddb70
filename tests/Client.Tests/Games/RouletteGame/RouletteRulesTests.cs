/*
 * Pins down the roulette rules by calling the static classes directly, with no scene and no
 * server. Three ways of naming a pocket meet here: the pocket numbers 0 to 37, where 37 is 00, the
 * server's result texts, where 00 is "-1", and the codes that bets are posted under. The tables of
 * cases hold these in step with the wheel order, the colours, the spaces of the cloth and the
 * payouts, so a change to one of them shows up as a mismatch here.
 */
using Client.Games.RouletteGame;

namespace Client.Tests.Games.RouletteGame;

public class RouletteRulesTests
{
    /// <summary>
    /// The angle is the place times 360/38 with the fraction dropped: place 37 gives 350.53 and
    /// must read 350, so rounding to the nearest degree would fail.
    /// </summary>
    [Theory]
    // the wheel's places: 00 first, 0 opposite it, 1 last; markers in whole degrees
    [InlineData(37, 0, 0)]
    [InlineData(0, 19, 180)]
    [InlineData(27, 1, 9)]
    [InlineData(1, 37, 350)]
    [InlineData(13, 36, 341)]
    public void Pockets_sit_at_their_place_round_the_wheel(int pocket, int place, int degrees)
    {
        Assert.Equal(place, RouletteNumbers.PlaceOf(pocket));
        Assert.Equal(degrees, RouletteNumbers.MarkerAngle(pocket));
    }

    [Fact]
    public void The_wheel_holds_every_pocket_once()
    {
        // Sorting first makes the comparison exact: a duplicate or a missing pocket would break
        // the run from 0 to 37.
        Assert.Equal(Enumerable.Range(0, 38), RouletteNumbers.WheelOrder.Order());
        Assert.Null(RouletteNumbers.MarkerAngle(38));
    }

    /// <summary>
    /// "37" must give null although 37 is the pocket of 00, because the text for 00 is "-1". Spaces
    /// round a number are accepted; empty, null and non-numeric texts give null instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("-1", 37)]
    [InlineData("0", 0)]
    [InlineData("36", 36)]
    [InlineData(" 17 ", 17)]
    [InlineData("37", null)]
    [InlineData("", null)]
    [InlineData("red", null)]
    [InlineData(null, null)]
    public void A_winning_text_names_a_pocket_or_none(string? winning, int? pocket) => Assert.Equal(pocket, RouletteNumbers.PocketOf(winning));

    [Theory]
    // result text and colour: 00 and 0 green, the red numbers red, the rest black
    [InlineData(-1, "00", NumberColour.Green)]
    [InlineData(37, "00", NumberColour.Green)]
    [InlineData(0, "0", NumberColour.Green)]
    [InlineData(19, "19", NumberColour.Red)]
    [InlineData(20, "20", NumberColour.Black)]
    [InlineData(36, "36", NumberColour.Red)]
    public void Results_read_and_colour_as_on_the_strip(int result, string text, NumberColour colour)
    {
        Assert.Equal(text, RouletteNumbers.ResultText(result));
        Assert.Equal(colour, RouletteNumbers.ColourOf(result));
    }

    [Fact]
    public void A_split_group_covers_the_seven_spaces_round_its_base_number()
    {
        // The order of the spaces and of the numbers inside each one is compared too, so sorting
        // either would fail.
        var g = SplitBetGroup.Numbers(10);
        Assert.Equal(new[] { new[] { 12, 15 }, new[] { 11, 14 }, new[] { 10, 13 }, new[] { 15, 14 }, new[] { 14, 13 }, new[] { 14, 15, 17, 18 }, new[] { 13, 14, 16, 17 } }, g);
    }

    /// <summary>
    /// Each multiplier is 37 divided by the count with the fraction dropped: 37/2 = 18.5 pays 18,
    /// and 37/4 = 9.25 pays 9.
    /// </summary>
    [Theory]
    // what a stake brings back with the base 37: 1 number 37 ... 18 numbers 2, stake included
    [InlineData("high17", 1, 37)]
    [InlineData("17and20", 2, 18)]
    [InlineData("01and2", 3, 12)]
    [InlineData("7810n11", 4, 9)]
    [InlineData("2nd 12", 12, 3)]
    [InlineData("2to1row3", 12, 3)]
    [InlineData("red", 18, 2)]
    [InlineData("1to18", 18, 2)]
    public void Spaces_pay_by_the_count_of_their_numbers(string space, int count, int multiplier)
    {
        var s = RouletteCloth.Find(space)!;
        Assert.Equal(count, s.Numbers.Length);
        Assert.Equal(multiplier, RouletteCloth.Multiplier(count));
    }

    /// <summary>
    /// An unknown name also answers -1, which is the code of "high00", so the code alone can't show
    /// that a name is valid; IsBetSpace tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("high00", -1)]
    [InlineData("19to36", 41)]
    [InlineData("7810n11", 115)]
    [InlineData("high23", 23)]
    [InlineData("high0", 0)]
    [InlineData("1and2", 49)]
    [InlineData("35and36", 72)]
    [InlineData("33and36", 108)]
    [InlineData("32to36", 132)]
    [InlineData("red", 44)]
    [InlineData("wheel", -1)]
    [InlineData("high40", -1)]
    public void Space_names_post_their_codes(string name, int code) => Assert.Equal(code, RouletteBetCodes.CodeOf(name));

    [Theory]
    // a repeated bet's code back to its space: mapped names first, "high" and the number otherwise
    [InlineData("-1", "high00")]
    [InlineData("23", "high23")]
    [InlineData("44", "red")]
    [InlineData("41", "19to36")]
    [InlineData("115", "7810n11")]
    [InlineData("133", null)]
    [InlineData("-2", null)]
    [InlineData("red", null)]
    public void Codes_name_their_spaces(string code, string? space) => Assert.Equal(space, RouletteBetCodes.SpaceOf(code));

    [Fact]
    public void Every_code_names_one_space_of_the_cloth_and_back()
    {
        // The counts fit together: 97 mapped names and the 37 plain numbers 0 to 36 make the 134
        // spaces, whose codes run from -1 to 132.
        Assert.Equal(97, RouletteBetCodes.betMappings.Count);
        Assert.Equal(134, RouletteCloth.Spaces.Count);
        foreach (var s in RouletteCloth.Spaces)
        {
            Assert.True(RouletteBetCodes.IsBetSpace(s.Name), s.Name);
            Assert.Equal(s.Name, RouletteBetCodes.SpaceOf(s.Code.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        Assert.False(RouletteBetCodes.IsBetSpace("high037"));
        Assert.False(RouletteBetCodes.IsBetSpace("00"));
    }

    /// <summary>
    /// The upper limit is inclusive: 900 + 100 = 1000 passes, 950 + 100 = 1050 does not.
    /// </summary>
    [Theory]
    // the plate's limits: a stake plus the chip within 1 and 1000
    [InlineData(0, 1, true)]
    [InlineData(0, 0.5f, false)]
    [InlineData(900, 100, true)]
    [InlineData(950, 100, false)]
    public void The_limit_plate_keeps_the_stake_within_its_limits(float total, float v, bool allowed)
    {
        var plate = new LimitBetPlate();
        Assert.Equal(allowed, plate.AllowLimit(total, v));
        Assert.Equal("<color=red>Max</color> 1000.0", plate.maxT);
    }
}
