/*
 * Checks the crash game's calculations without a scene: the multiplier during a flight, the win
 * text, reading a flight payload, the step down of a stake, and the positions and texts of the
 * axis labels. The rows carry the edge cases, such as a flight of zero seconds, malformed input
 * and amounts around the floor.
 */
using Client.Games.Aviator;

namespace Client.Tests.Games.Aviator;

public sealed class AviatorRulesTests
{
    /// <summary>
    /// The value is 1 + (crash - 1) * elapsed / sec, with the time held between 0 and the flight's
    /// length. For 2.5 over 5 seconds, 2 seconds give 1 + 1.5 * 0.4 = 1.6. A length of zero must
    /// not be divided by.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 5f, 0f, 1f)]
    [InlineData(2.5f, 5f, 2f, 1.6f)]
    [InlineData(2.5f, 5f, 5f, 2.5f)]
    [InlineData(2.5f, 5f, 7f, 2.5f)]        // past the flight: the crash multiplier, never above
    [InlineData(2.5f, 5f, -1f, 1f)]
    [InlineData(1.37f, 3f, 3f, 1.37f)]
    [InlineData(3f, 0f, 0f, 3f)]            // an instant crash reads its crash multiplier
    [InlineData(1.01f, 1f, 0.5f, 1f)]       // 1.005 rounds to the even neighbour
    public void The_multiplier_is_a_straight_line_to_the_crash_rounded_to_two_decimals(float crash, float sec, float elapsed, float expected) =>
        Assert.Equal(expected, AviatorRules.Multiplier(crash, sec, elapsed), 4);

    [Theory]
    [InlineData(1.6f, 100, "160.0")]
    [InlineData(2.5f, 100, "250.0")]
    [InlineData(1.37f, 10, "13.7")]
    [InlineData(1f, 0, "0.0")]
    public void The_win_text_has_one_decimal(float m, int amount, string text) => Assert.Equal(text, AviatorRules.WinText(m, amount));

    /// <summary>
    /// The time may have decimals but the id must be whole, so 4.5 reads as 0 both as a number and
    /// as a text. Other kinds, null and missing fields read as 0 too.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":2.5,\"game_id\":41,\"sec\":5}", 2.5f, 41f, 5f)]
    [InlineData("{\"time\":\"2.50\",\"game_id\":\"41\",\"sec\":\"5\"}", 2.5f, 41f, 5f)]
    [InlineData("{\"time\":true,\"game_id\":4.5,\"sec\":null}", 0f, 0f, 0f)]
    [InlineData("{\"time\":\"x\",\"game_id\":\"4.5\"}", 0f, 0f, 0f)]
    [InlineData("{}", 0f, 0f, 0f)]
    public void A_flight_payload_takes_numbers_and_numeric_texts(string json, float time, float id, float sec)
    {
        var g = AviatorRules.ReadGameData(json)!;
        Assert.Equal((time, id, sec), (g.time, g.game_id, g.sec));
    }

    /// <summary>
    /// Null sets a broken payload apart from an empty object, which gives a result full of zeros.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"Game\"")]
    [InlineData("not json")]
    [InlineData("")]
    public void A_payload_that_is_not_an_object_reads_as_nothing(string json) => Assert.Null(AviatorRules.ReadGameData(json));

    /// <summary>
    /// Above the floor one floor is taken off, so 15 becomes 5 and 2500 becomes 1500. An amount
    /// equal to the floor stays, since 0 would be no stake, and one below it gives null for no
    /// change.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10)]
    [InlineData(20, 10, 10)]
    [InlineData(15, 10, 5)]
    [InlineData(5, 10, null)]
    [InlineData(1000, 1000, 1000)]
    [InlineData(2500, 1000, 1500)]
    [InlineData(1001, 1000, 1)]
    [InlineData(999, 1000, null)]
    public void Minus_keeps_the_floor_and_never_goes_below_one(int amount, int floor, int? expected) =>
        Assert.Equal(expected, AviatorRules.Minus(amount, floor));

    /// <summary>The axis labels: the n-th multiplier and time label, where it stands and what it reads.</summary>
    [Theory]
    [InlineData(1, 50, "2.0x", 725, "12s")]
    [InlineData(2, 125, "2.2x", 900, "14s")]
    [InlineData(3, 200, "2.4x", 1075, "16s")]
    [InlineData(6, 425, "3.0x", 1600, "22s")]
    [InlineData(41, 3050, "10.0x", 7725, "92s")]
    public void Axis_labels(int n, int y, string multiplier, int x, string time)
    {
        // Multiplier labels start at 50 and stand 75 apart, rising by 0.2; time labels start at
        // 725 and stand 175 apart, rising by 2 seconds. The sixth is therefore at 50 + 5 * 75 =
        // 425 and reads 3.0x.
        Assert.Equal((y, multiplier), AviatorAxes.YLabel(n));
        Assert.Equal((x, time), AviatorAxes.XLabel(n));
    }

    /// <summary>
    /// A whole value keeps one decimal and float drift just under 2 is rounded away, but a real
    /// difference such as 2.0001 stays visible.
    /// </summary>
    [Theory]
    [InlineData(2f, "2.0")]
    [InlineData(2.2f, "2.2")]
    [InlineData(1.9999999f, "2.0")]
    [InlineData(2.0001f, "2.0001")]
    public void Multiplier_label_text(float v, string text) => Assert.Equal(text, AviatorAxes.MultiplierText(v));
}
