namespace Client.Core.Scripts.payment;

/// <summary>The texts and numbers of the add-cash screen: bonus badges, the chosen plan's summary, deposit rows.</summary>
public static class PaymentRules
{
    /// <summary>An integer from a plan text (invariant, optional sign), or null.</summary>
    public static int? Whole(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>
    /// The bonus of a plan in percent of its price, in single precision and the general format of at most
    /// 7 significant digits: coin 1100 for price 1000 gives "10", coin 1400 for 1200 "16.66667".
    /// </summary>
    public static string CalculatePercentage(int coin, int price)
    {
        float value = (float)(coin - price) / price * 100f;
        return value.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The badge text of a plan ("10%"), or null when the plan has no badge: coin and price the same
    /// text, or numbers that cannot make a percentage (unreadable, or a price of 0).
    /// </summary>
    public static string? Badge(string? coin, string? price)
    {
        if (coin == price) return null;
        if (Whole(coin) is not int c || Whole(price) is not int p || p == 0) return null;
        return CalculatePercentage(c, p) + "%";
    }

    /// <summary>The bonus of the chosen plan: coin − amount when the amount is below the coin, else "0".</summary>
    public static string BonusText(int amount, int coin) => amount < coin ? (coin - amount).ToString(CultureInfo.InvariantCulture) : "0";

    /// <summary>Plans by the integer value of <c>coin</c>, ascending, equal values in answer order; unreadable coins last.</summary>
    public static List<PlanDetailchip> Ordered(IEnumerable<PlanDetailchip?>? plans) =>
        (plans ?? []).Where(p => p != null).Select(p => p!).OrderBy(p => Whole(p.coin) is int c ? c : long.MaxValue).ToList();

    /// <summary>
    /// What a USDT deposit asks for: "Please Pay " and the amount in dollars at the stored rate (rupees
    /// per dollar), single precision, at least two integer digits and two decimals (1000 at 83.5 gives
    /// "Please Pay 11.98", 500 at 100 "Please Pay 05.00"). Null when the rate is missing, unreadable or
    /// not above 0: no amount is better than a wrong one.
    /// </summary>
    public static string? UsdtAmount(int amount, string? rate)
    {
        if (!float.TryParse((rate ?? "").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var r) || !float.IsFinite(r) || r <= 0) return null;
        return "Please Pay " + ((float)amount / r).ToString("00.00", CultureInfo.InvariantCulture);
    }

    /// <summary>The state of a USDT deposit: "Pending" "0", "Successfull" "1", "Rejected" "2", nothing for anything else.</summary>
    public static string UsdtStatusText(string? status) => status switch
    {
        "0" => "Pending",
        "1" => "Successfull",
        "2" => "Rejected",
        _ => "",
    };

    /// <summary>"Pending" for "0", "Success" for "1", "Rejected" for anything else.</summary>
    public static string StatusText(string? status) => status switch
    {
        "0" => "Pending",
        "1" => "Success",
        _ => "Rejected",
    };

    /// <summary>The deposit log's date text (the one date form of the screens).</summary>
    public static string FormatDateTime(string? text) => Client.Core.Scripts.Utilities.CommonUtil.FormatDateTime(text);

    /// <summary>An HTML colour text ("#5A5A5AFF", "#FFF", "red"); an unreadable text gives white.</summary>
    public static Color HexToColor(string? text)
    {
        var t = (text ?? "").Trim();
        var named = t.ToLowerInvariant() switch
        {
            "white" => Color.White, "black" => Color.Black, "red" => Color.Red, "green" => Color.Green,
            "blue" => Color.Blue, "yellow" => Color.Yellow, "grey" or "gray" => Color.Gray, "clear" => Color.Clear,
            _ => (Color?)null,
        };
        if (named is { } n) return n;
        if (!t.StartsWith('#')) return Color.White;
        var h = t[1..];
        if (h.Length is 3 or 4) h = string.Concat(h.Select(c => new string(c, 2)));
        if (h.Length is not (6 or 8) || !h.All(Uri.IsHexDigit)) return Color.White;
        return Color.FromHex(h);
    }
}
