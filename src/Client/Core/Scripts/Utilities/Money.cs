namespace Client.Core.Scripts.Utilities;

/// <summary>
/// The one reader of money as the server sends it: text (or a number) in invariant decimal form, an
/// exponent allowed ("1e3" is 1000). Not money: empty text, anything that is no number, NaN and
/// infinities, and amounts below zero (the server never sends a negative balance, stake or win).
/// Every table reads wallets, stakes and wins through it; a refused amount that was there is logged
/// and changes nothing.
/// </summary>
public static class Money
{
    private const NumberStyles Style = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>
    /// The amount in the text; false for anything that is not money. A balance may be shown below
    /// zero (<paramref name="negativeAllowed"/>); a stake or a win never is.
    /// </summary>
    public static bool TryRead(string? text, out decimal amount, bool negativeAllowed = false)
    {
        amount = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!decimal.TryParse(text.Trim(), Style, CultureInfo.InvariantCulture, out var value)) return false;
        if (value < 0 && !negativeAllowed) return false;
        amount = value;
        return true;
    }

    /// <summary>The amount in the text, or null; a text that is there but is no money is logged with <paramref name="what"/>.</summary>
    public static decimal? Read(string? text, string what)
    {
        if (TryRead(text, out var amount)) return amount;
        if (!string.IsNullOrWhiteSpace(text)) Log.Warning(what + " is not an amount of money: " + text);
        return null;
    }

    /// <summary>An amount a record read as a number: null (and logged) when it is NaN, infinite or below zero.</summary>
    public static decimal? Read(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0) return (decimal)value;
        Log.Warning(what + " is not an amount of money: " + value.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// Stores the wallet an answer gave under "wallet", as the server wrote it; a wallet that is missing
    /// or no money changes nothing (and is logged when it was there). True when it was stored.
    /// </summary>
    public static bool StoreWallet(Platform.Storage.IPreferenceStore prefs, string? wallet)
    {
        if (Read(wallet, "wallet") is null) return false;
        prefs.SetString("wallet", wallet!.Trim());
        return true;
    }

    /// <summary>The amount as the shortest invariant text ("1000", "12.5").</summary>
    public static string Text(decimal amount) => amount.ToString("0.############################", CultureInfo.InvariantCulture);
}
