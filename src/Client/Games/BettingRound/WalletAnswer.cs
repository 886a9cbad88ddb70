using System.Globalization;
using Platform.Storage;

namespace Client.Games.BettingRound;

/// <summary>The wallet of a betting table's answer: it replaces the stored wallet only when it reads as a
/// number, so an answer without one (or with an empty text) never shows the player a balance of 0.</summary>
public static class WalletAnswer
{
    public static bool IsAmount(string? text) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    /// <summary>Stores <paramref name="walletText"/> under "wallet" when it is an amount; returns whether it did.</summary>
    public static bool Store(IPreferenceStore prefs, string? walletText)
    {
        if (!IsAmount(walletText)) return false;
        prefs.SetString("wallet", walletText!);
        return true;
    }
}
