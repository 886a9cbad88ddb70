using Client.Games.BettingRound;
using Client.Games.Shared;

namespace Client.Games.ColorPrediction;

/// <summary>
/// The betting areas of the colour wheel: the digits "0" to "9", then green "10", violet "11" and red
/// "12" (an area's index is its bet code); the wheel's ten segments and how the round runs.
/// </summary>
public static class ColorPredictionRules
{
    public const int Green = 10, Violet = 11, Red = 12, AreaCount = 13;
    public const string DuplicateToast = "Already added bet on the same number.";
    public const string NoHistoryToast = "Please play atleast 1 round to view winning history";
    public const string WaitToast = "Please wait for the round to start";

    /// <summary>How this table runs the betting round.</summary>
    public static BettingRoundRules Cycle() => new()
    {
        RoundIdKey = ColorPredictionConfig.RoundIdKey,
        AreaCount = AreaCount,
        CrowdDelay = 0f,
        TimerOpensChips = true,
        BannerOnOpenStatus = false,
        HasMainCard = false,
        Reveal = RevealTrigger.ClosedStatus,
        RebuildOnResume = true,
        ResultBody = RequestBody.UrlEncoded,
    };

    public static string Code(int area) => Invariant.Text(area);

    /// <summary>The winning digit of a text, -1 when it names none.</summary>
    public static int Digit(string? winning) => Invariant.TryParseInt(winning, out var d) && d is >= 0 and <= 9 ? d : -1;

    /// <summary>The colour a digit pays besides itself: odd digits green, even red (0 and 5 also violet).</summary>
    public static int ColourOf(int digit) => digit % 2 == 1 ? Green : Red;

    public static bool IsViolet(int digit) => digit is 0 or 5;

    /// <summary>Segment i of the wheel is centred <see cref="SegmentDegrees"/> × i clockwise from the top.</summary>
    public const float SegmentDegrees = 36f;

    /// <summary>The wheel's angle (counter-clockwise degrees, 0 to 360) that brings segment <paramref name="digit"/> under the pointer at the top.</summary>
    public static float RestAngle(int digit) => digit * SegmentDegrees % 360f;

    /// <summary>
    /// The angle a spin from <paramref name="from"/> ends at: at least <paramref name="turns"/> whole turns on, then
    /// to the rest angle of <paramref name="digit"/>.
    /// </summary>
    public static float SpinTarget(float from, int digit, int turns = 3)
    {
        float target = RestAngle(digit);
        float start = from + turns * 360f;
        float k = MathF.Ceiling((start - target) / 360f);
        return target + k * 360f;
    }
}
