using Client.Core.Scripts.Utilities;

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
    /// An amount that is no money (NaN, infinite, below zero) is logged and never shown: a win without
    /// one shows nothing, a loss without one is a loss without its amount.
    /// </summary>
    public static RoundResult From(int code, float winAmount, float diffAmount)
    {
        if (code != WinCode && code != LossCode) return new RoundResult(false, false, null);
        var won = Money.Read(winAmount, "win_amount");
        if (code == WinCode || won > 0)
            return won is null ? new RoundResult(false, false, null) : new RoundResult(true, false, "congratulation!! You Won " + FloatText(winAmount));
        return Money.Read(diffAmount, "diff_amount") is null
            ? new RoundResult(false, true, null)
            : new RoundResult(false, true, "Better Luck Next Time, You Lost " + FloatText(diffAmount));
    }

    /// <summary>Code 102 is a win, 103 a loss (whatever was won back), every other code shows nothing.</summary>
    public static RoundResult ByCode(int code, float winAmount, float diffAmount) => code switch
    {
        WinCode => new RoundResult(true, false, "congratulation!! You Won " + FloatText(winAmount)),
        LossCode => new RoundResult(false, true, "Better Luck Next Time, You Lost " + FloatText(diffAmount)),
        _ => new RoundResult(false, false, null),
    };

    /// <summary>The early reading: whether the payout flight sends chips to the player; null leaves the flag as it is.</summary>
    public static bool? PlayerWon(int code, float winAmount) =>
        code == WinCode ? Money.Read(winAmount, "win_amount") is not null : code == LossCode ? Money.Read(winAmount, "win_amount") > 0 : null;

    /// <summary>The shortest text that reads back as the same float, invariant culture.</summary>
    public static string FloatText(float value) => Platform.Json.Invariant.FloatText(value);
}
