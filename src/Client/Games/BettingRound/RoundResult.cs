using System.Globalization;

namespace Client.Games.BettingRound;

/// <summary>What a result answer means for the player.</summary>
public readonly record struct RoundResult(bool Won, bool Lost, string? Toast)
{
    public const int WinCode = 102;
    public const int LossCode = 103;
    public const int NoBetCode = 101;

    /// <summary>
    /// Code 102 is a win; 103 is a win when something was still won (<paramref name="winAmount"/> above 0),
    /// otherwise a loss; every other code shows nothing.
    /// </summary>
    public static RoundResult From(int code, float winAmount, float diffAmount)
    {
        if (code == WinCode || (code == LossCode && winAmount > 0))
            return new RoundResult(true, false, "congratulation!! You Won " + FloatText(winAmount));
        if (code == LossCode)
            return new RoundResult(false, true, "Better Luck Next Time, You Lost " + FloatText(diffAmount));
        return new RoundResult(false, false, null);
    }

    /// <summary>The early reading: whether the payout flight sends chips to the player; null leaves the flag as it is.</summary>
    public static bool? PlayerWon(int code, float winAmount) =>
        code == WinCode ? true : code == LossCode ? winAmount > 0 : null;

    /// <summary>The shortest text that reads back as the same float, invariant culture.</summary>
    public static string FloatText(float value) => Platform.Json.Invariant.FloatText(value);
}
