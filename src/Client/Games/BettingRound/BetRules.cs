using Client.Core.Scripts.Utilities;

namespace Client.Games.BettingRound;

/// <summary>The client's answer to a bet press before anything is sent.</summary>
public enum BetCheck
{
    /// <summary>The bet may be posted.</summary>
    Accepted,
    /// <summary>No chip is affordable (the selected value is "0"): "Insufficient balance".</summary>
    NoChip,
    /// <summary>The round is not open: ignored without a message.</summary>
    NotOpen,
    /// <summary>The wallet is below the chip's value: "Insufficient Balance".</summary>
    Short,
}

/// <summary>The press rules shared by every betting area of a table.</summary>
public static class BetRules
{
    public const string NoChipToast = "Insufficient balance";
    public const string ShortToast = "Insufficient Balance";

    /// <summary>
    /// A chip is refused only when the wallet is below its value: a bet of the whole wallet is posted.
    /// A wallet or chip value that is no number refuses the bet as short.
    /// </summary>
    public static BetCheck Check(string? betAmount, bool roundOpen, string? walletText)
    {
        if (betAmount == "0") return BetCheck.NoChip;
        if (!roundOpen) return BetCheck.NotOpen;
        if (!TryNumber(walletText, out var wallet) || !TryNumber(betAmount, out var chip)) return BetCheck.Short;
        return wallet < chip ? BetCheck.Short : BetCheck.Accepted;
    }

    public static string? Toast(BetCheck check) => check switch
    {
        BetCheck.NoChip => NoChipToast,
        BetCheck.Short => ShortToast,
        _ => null,
    };

    private static bool TryNumber(string? text, out decimal value) => Money.TryRead(text, out value);
}
