/*
 * Checks the wheel's arithmetic and the reading of the winner without a scene. Spin targets are
 * reduced to one turn and compared with the digit's rest angle.
 */
using Client.Games.ColorPrediction;

namespace Client.Tests.Games.ColorPrediction;

public sealed class ColorPredictionRulesTests
{
    [Theory]
    // from, digit: the spin ends at least three turns on, with that digit's segment under the pointer
    [InlineData(0f, 7)]
    [InlineData(0f, 0)]
    [InlineData(359f, 1)]
    [InlineData(-725f, 9)]
    [InlineData(1000f, 5)]
    public void A_spin_ends_three_turns_on_at_the_digits_rest_angle(float from, int digit)
    {
        float to = ColorPredictionRules.SpinTarget(from, digit);
        Assert.InRange(to - from, 3 * 360f, 4 * 360f);
        // The remainder keeps the sign of its left side in C#, so 360 is added before the second
        // one: -10 becomes 350, while 370 becomes 10.
        float rest = ((to % 360f) + 360f) % 360f;
        Assert.Equal(ColorPredictionRules.RestAngle(digit), rest, 0.01f);
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("0", 0)]
    [InlineData("10", -1)]
    [InlineData("", -1)]
    [InlineData("x", -1)]
    [InlineData(null, -1)]
    public void Only_a_digit_is_a_winner(string? winning, int digit) => Assert.Equal(digit, ColorPredictionRules.Digit(winning));

    [Fact]
    public void The_wheel_at_rest_shows_the_digit_it_spun_to_under_the_pointer()
    {
        for (int d = 0; d < 10; d++)
        {
            float to = ColorPredictionRules.SpinTarget(123f, d);
            // An angle just under a full turn rounds up to 10, and the last remainder takes that
            // back to digit 0.
            Assert.Equal(d, (int)MathF.Round(((to % 360f) + 360f) % 360f / ColorPredictionRules.SegmentDegrees) % 10);
        }
    }
}
