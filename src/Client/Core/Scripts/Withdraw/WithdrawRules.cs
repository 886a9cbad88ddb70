namespace Client.Core.Scripts.Withdraw;

/// <summary>The texts and checks of the withdraw screen: the options' order, the log's states, a typed amount.</summary>
public static class WithdrawRules
{
    public const string EnterAmount = "Please enter amount";

    /// <summary>"Pending" for "0", "Approve" for "1", "Reject" for anything else.</summary>
    public static string StatusText(string? status) => status switch
    {
        "0" => "Pending",
        "1" => "Approve",
        _ => "Reject",
    };

    /// <summary>The options from the top of the screen down: each answered option goes on top, so the last one ends first.</summary>
    public static List<T> OnScreen<T>(IEnumerable<T?>? answered) where T : class =>
        (answered ?? []).Where(o => o != null).Select(o => o!).Reverse().ToList();

    /// <summary>
    /// Why a typed amount cannot be withdrawn, or null when it can: it must be a positive number (two
    /// decimals at most) no larger than the winnings, the only part of the wallet that is paid out.
    /// </summary>
    public static string? CustomRefusal(string? typed, string? winnings)
    {
        var t = (typed ?? "").Trim();
        if (!decimal.TryParse(t, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var amount) || amount <= 0 || decimal.Round(amount, 2) != amount)
            return EnterAmount;
        var have = decimal.TryParse((winnings ?? "").Trim(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var w) ? w : 0m;
        if (amount > have)
            return "You can withdraw up to ₹" + Math.Max(0m, have).ToString("0.00", CultureInfo.InvariantCulture) + " of your winnings";
        return null;
    }

    /// <summary>An account number as the screen shows it: its last four digits.</summary>
    public static string MaskedAccount(string? number)
    {
        var n = (number ?? "").Trim();
        return n.Length <= 4 ? n : "•••• " + n[^4..];
    }
}
