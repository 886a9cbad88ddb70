namespace Client.Games.Aviator;

/// <summary>
/// The labels the flight picture adds to its two axes while a plane is in the air: the multiplier
/// axis one every 2.5 seconds (2.0x 75 units above the last, then 2.2x, 2.4x, …), the time axis one
/// every 2 seconds from the second second (12s 175 units right of the last, then 14s, …).
/// </summary>
public static class AviatorAxes
{
    public const float YEvery = 2.5f, XFirst = 2f, XEvery = 2f;
    public const int YStart = -25, YStep = 75, XStart = 550, XStep = 175;
    public const float YAmountStart = 1.8f, YAmountStep = 0.2f;
    public const int XAmountStart = 10, XAmountStep = 2;

    /// <summary>The n-th multiplier label (from 1): its local height and its text.</summary>
    public static (int y, string text) YLabel(int n)
    {
        float amount = (float)((decimal)YAmountStart + (decimal)YAmountStep * n);
        return (YStart + YStep * n, MultiplierText(amount) + "x");
    }

    /// <summary>The n-th time label (from 1): its local x and its text.</summary>
    public static (int x, string text) XLabel(int n) =>
        (XStart + XStep * n, (XAmountStart + XAmountStep * n).ToString(CultureInfo.InvariantCulture) + "s");

    /// <summary>A multiplier as its label reads it: "0.0" for a whole number, else the shortest text.</summary>
    public static string MultiplierText(float v) =>
        IsWhole(v) ? v.ToString("0.0", CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Equal to its own rounding within the usual float tolerance.</summary>
    public static bool IsWhole(float v)
    {
        float r = MathF.Round(v);
        return MathF.Abs(v - r) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(v), MathF.Abs(r)), float.Epsilon * 8);
    }
}
