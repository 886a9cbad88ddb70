/*
 * Turns an EaseAnim value into a function that a tween can call with elapsed time, change and
 * duration. For picks the function; each one it builds divides t by d and scales the result of a
 * one-argument curve by c. The curves are pure and share only constants, so they can be called in
 * any order. Several are made of pieces, whose constants are chosen so that neighbouring pieces
 * meet.
 */
namespace Vorn;

/// <summary>
/// The curves. Each takes t (elapsed seconds), c (the change) and d (the duration), works on x = t / d
/// and returns c · f(x), so f(0) = 0 and f(1) = 1 for every curve that ends where it should.
/// The elastic ones are short damped sines of our own; a tween never evaluates them at its last
/// frame, which takes the end value exactly.
/// </summary>
internal static class Eases
{
    private const float PI = SimpleTween.PI;
    private const float PId2 = SimpleTween.PId2;

    /// <summary>
    /// The caller adds its own start value, since the result is only the part of the change reached
    /// so far. With c = 10, d = 2 and t = 1, EaseInQuad gives 10 · 0.25 = 2.5. Values without an
    /// arm fall to Linear. Neither t nor d is checked: d must not be 0, as 0 / 0 is NaN in float
    /// arithmetic.
    /// </summary>
    public static Func<float, float, float, float> For(EaseAnim ease) => ease switch
    {
        EaseAnim.EaseInSine => (t, c, d) => c * InSine(t / d),
        EaseAnim.EaseOutSine => (t, c, d) => c * OutSine(t / d),
        EaseAnim.EaseInOutSine => (t, c, d) => c * InOutSine(t / d),
        EaseAnim.EaseInQuad => (t, c, d) => c * InQuad(t / d),
        EaseAnim.EaseOutQuad => (t, c, d) => c * OutQuad(t / d),
        EaseAnim.EaseInOutQuad => (t, c, d) => c * InOutQuad(t / d),
        EaseAnim.EaseInCubic => (t, c, d) => c * InCubic(t / d),
        EaseAnim.EaseOutCubic => (t, c, d) => c * OutCubic(t / d),
        EaseAnim.EaseInOutCubic => (t, c, d) => c * InOutCubic(t / d),
        EaseAnim.EaseInQuart => (t, c, d) => c * InQuart(t / d),
        EaseAnim.EaseOutQuart => (t, c, d) => c * OutQuart(t / d),
        EaseAnim.EaseInOutQuart => (t, c, d) => c * InOutQuart(t / d),
        EaseAnim.EaseInQuint => (t, c, d) => c * InQuint(t / d),
        EaseAnim.EaseOutQuint => (t, c, d) => c * OutQuint(t / d),
        EaseAnim.EaseInOutQuint => (t, c, d) => c * InOutQuint(t / d),
        EaseAnim.EaseInExpo => (t, c, d) => c * InExpo(t / d),
        EaseAnim.EaseOutExpo => (t, c, d) => c * OutExpo(t / d),
        EaseAnim.EaseInOutExpo => (t, c, d) => c * InOutExpo(t / d),
        EaseAnim.EaseInCirc => (t, c, d) => c * InCirc(t / d),
        EaseAnim.EaseOutCirc => (t, c, d) => c * OutCirc(t / d),
        EaseAnim.EaseInOutCirc => (t, c, d) => c * InOutCirc(t / d),
        EaseAnim.EaseInBack => (t, c, d) => c * InBack(t / d),
        EaseAnim.EaseOutBack => (t, c, d) => c * OutBack(t / d),
        EaseAnim.EaseInOutBack => (t, c, d) => c * InOutBack(t / d),
        EaseAnim.EaseInElastic => (t, c, d) => c * InElastic(t / d),
        EaseAnim.EaseOutElastic => (t, c, d) => c * OutElastic(t / d),
        EaseAnim.EaseInOutElastic => (t, c, d) => c * InOutElastic(t / d),
        EaseAnim.EaseInBounce => (t, c, d) => c * InBounce(t / d),
        EaseAnim.EaseOutBounce => (t, c, d) => c * OutBounce(t / d),
        EaseAnim.EaseInOutBounce => (t, c, d) => c * InOutBounce(t / d),
        _ => Linear,
    };

    public static float Linear(float t, float c, float d) => c * (t / d);

    public static float InSine(float x) => 1f - MathF.Cos(x * PId2);
    public static float OutSine(float x) => MathF.Sin(x * PId2);
    public static float InOutSine(float x) => 0.5f * (1f - MathF.Cos(PI * x));

    public static float InQuad(float x) => x * x;
    public static float OutQuad(float x) => x * (2f - x);
    /// <summary>
    /// Both halves give 0.5 at x = 0.5: 2 · 0.25 on the left, -1 + 3 · 0.5 on the right.
    /// </summary>
    public static float InOutQuad(float x) => x < 0.5f ? 2f * x * x : -1f + (4f - 2f * x) * x;

    public static float InCubic(float x) => x * x * x;
    public static float OutCubic(float x) { var y = x - 1f; return y * y * y + 1f; }
    public static float InOutCubic(float x)
    {
        // The factor 4 makes the halves meet: 4 · 0.125 = 0.5 here, and 4 · (-0.125) + 1 = 0.5
        // below. The quart and quint versions do the same with 8 and 16.
        if (x < 0.5f) return 4f * x * x * x;
        var y = x - 1f;
        return 4f * y * y * y + 1f;
    }

    public static float InQuart(float x) => x * x * x * x;
    public static float OutQuart(float x) { var y = x - 1f; return 1f - y * y * y * y; }
    public static float InOutQuart(float x)
    {
        if (x < 0.5f) return 8f * x * x * x * x;
        var y = x - 1f;
        // An even power loses the sign of y, so the term is subtracted here, where the cubic and
        // quint versions add it.
        return 1f - 8f * y * y * y * y;
    }

    public static float InQuint(float x) => x * x * x * x * x;
    public static float OutQuint(float x) { var y = x - 1f; return y * y * y * y * y + 1f; }
    public static float InOutQuint(float x)
    {
        if (x < 0.5f) return 16f * x * x * x * x * x;
        var y = x - 1f;
        return 16f * y * y * y * y * y + 1f;
    }

    /// <summary>
    /// The power alone would give 2^-10, about 0.001, at x = 0; the test makes the start exactly 0.
    /// OutExpo does the same for its end.
    /// </summary>
    public static float InExpo(float x) => x == 0f ? 0f : MathF.Pow(2f, 10f * (x - 1f));
    public static float OutExpo(float x) => x == 1f ? 1f : 1f - MathF.Pow(2f, -10f * x);
    public static float InOutExpo(float x)
    {
        if (x == 0f) return 0f;
        if (x == 1f) return 1f;
        var y = 2f * x;
        return y < 1f ? 0.5f * MathF.Pow(2f, 10f * (y - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (y - 1f)));
    }

    /// <summary>
    /// Needs x between -1 and 1: beyond that the root is of a negative number and the result is
    /// NaN.
    /// </summary>
    public static float InCirc(float x) => 1f - MathF.Sqrt(1f - x * x);
    public static float OutCirc(float x) { var y = x - 1f; return MathF.Sqrt(1f - y * y); }
    public static float InOutCirc(float x)
    {
        var y = 2f * x;
        if (y < 1f) return 0.5f * (1f - MathF.Sqrt(1f - y * y));
        var z = y - 2f;
        return 0.5f * (MathF.Sqrt(1f - z * z) + 1f);
    }

    /// <summary>
    /// Dips below 0 before it rises, to about -0.1 near x = 0.42, so the tweened value first moves
    /// backwards. OutBack mirrors this and passes 1 by the same amount.
    /// </summary>
    public static float InBack(float x) => x * x * (2.70158f * x - 1.70158f);
    public static float OutBack(float x) { var y = x - 1f; return y * y * (2.70158f * y + 1.70158f) + 1f; }
    public static float InOutBack(float x)
    {
        var y = 2f * x;
        if (y < 1f) return 0.5f * y * y * (3.5949095f * y - 2.5949095f);
        var z = y - 2f;
        return 0.5f * (z * z * (3.5949095f * z + 2.5949095f) + 2f);
    }

    /// <summary>
    /// The test avoids dividing by 0 and returns the limit: for small x the sine is close to 25x,
    /// so the second term tends to -0.04 · 25 = -1.
    /// </summary>
    public static float InElastic(float x) => x == 0f ? 0f : 1f + (0.04f - 0.04f / x) * MathF.Sin(25f * x);
    public static float OutElastic(float x) => x == 1f ? 0f : 0.04f * x / (x - 1f) * MathF.Sin(25f * (x - 1f));
    public static float InOutElastic(float x)
    {
        var y = x - 0.5f;
        if (y == 0f) return 0f;
        // The bracket is 0 at both ends (0.02 - 0.01 / 0.5), so the curve starts at 0 and finishes
        // at 1.
        return y < 0f
            ? (0.02f + 0.01f / y) * MathF.Sin(50f * y)
            : (0.02f - 0.01f / y) * MathF.Sin(50f * y) + 1f;
    }

    /// <summary>
    /// This is 2.75 squared, so the first parabola reaches 1 at x = 1 / 2.75, the first limit in
    /// OutBounce.
    /// </summary>
    private const float K = 7.5625f;

    public static float OutBounce(float x)
    {
        if (x < 0.36363637f) return K * x * x;
        // Each later piece is a parabola around its own low point, lifted so that it is back at 1
        // at its edges. Here y = 0.1818 at the right edge, giving 0.25 + 0.75 = 1. The next low
        // points are 0.9375 and 0.984375, so the bounces shrink.
        if (x < 0.72727275f) { var y = x - 0.54545456f; return K * y * y + 0.75f; }
        if (x < 0.90909094f) { var y = x - 0.8181819f; return K * y * y + 0.9375f; }
        var z = x - 0.9545455f;
        return K * z * z + 0.984375f;
    }

    public static float InBounce(float x) => 1f - OutBounce(1f - x);
    /// <summary>
    /// Each half squeezes a whole bounce curve into half the time and half the height; at x = 0.5
    /// both give 0.5.
    /// </summary>
    public static float InOutBounce(float x) =>
        x < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * x)) : 0.5f * OutBounce(2f * x - 1f) + 0.5f;
}
