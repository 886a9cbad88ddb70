namespace Vorn;

/// <summary>Interpolation between numbers with the factor clamped to 0..1.</summary>
public static class MathVo
{
    private static double Clamp01(float t) => t < 0f ? 0d : t > 1f ? 1d : t;

    /// <summary>a + (b − a)·t rounded half to even.</summary>
    public static int Lerp(int a, int b, float t) =>
        (int)(a + (long)Math.Round(Clamp01(t) * ((long)b - a), MidpointRounding.ToEven));

    public static long Lerp(long a, long b, float t) =>
        a + (long)Math.Round(Clamp01(t) * (b - a), MidpointRounding.ToEven);

    public static double Lerp(double a, double b, float t) => a + (b - a) * Clamp01(t);

    public static decimal Lerp(decimal a, decimal b, float t) => a + (b - a) * (decimal)Clamp01(t);

    /// <summary>The angle in degrees (0..180) between the vector and the x axis; 0 for a vector of no length.</summary>
    public static float GetFullAngleOX(Vector2 v)
    {
        var len = v.Length();
        if (len < 1e-15f || len * len < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(v / len, Vector2.UnitX), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
