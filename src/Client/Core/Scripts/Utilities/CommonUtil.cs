using Client.Core.Configurations;
using Platform.Device;

namespace Client.Core.Scripts.Utilities;

/// <summary>
/// The log lines, the toast, the wallet and date texts every screen uses, and the two legal pages.
/// Log lines go through the program's log, whose masker hides credentials whatever the caller passes.
/// </summary>
public static class CommonUtil
{
    public static void CheckLog(string text) => Log.Info("RES_Check " + text);

    public static void LogError(string text) => Log.Error("RES_Error " + text);

    public static void ValueLog(string text) => Log.Info("RES_Value " + text);

    /// <summary>Shows the message in the toast view for 3 seconds (after any message already waiting).</summary>
    public static void ShowToast(string message) => Toast.Show(message ?? "", Toast.DefaultSeconds);

    public static void ShowToastDebug(string message) => ShowToast(message);

    /// <summary>
    /// The wallet label text: an empty argument stands for the stored wallet; a decimal number is
    /// written with two decimals; anything else reads "0.00".
    /// </summary>
    public static string GetFormattedWallet(string? wallet)
    {
        var text = string.IsNullOrEmpty(wallet) ? Configuration.GetWallet() : wallet;
        return Money.TryRead(text, out var value, negativeAllowed: true)
            ? value.ToString("F2", CultureInfo.InvariantCulture)
            : "0.00";
    }

    private static readonly string[] Months = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];

    /// <summary>
    /// A server date "yyyy-MM-dd HH:mm:ss" as day-month-year, a line break and the 12-hour time:
    /// 2024-03-05 14:07:00 gives "05-Mar-24\n02:07 PM". A text of another shape is shown as it came.
    /// </summary>
    public static string FormatDateTime(string? text)
    {
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
            return text ?? "";
        return t.ToString("dd", CultureInfo.InvariantCulture) + "-" + Months[t.Month - 1] + "-" + t.ToString("yy", CultureInfo.InvariantCulture)
            + "\n" + t.ToString("hh:mm", CultureInfo.InvariantCulture) + " " + (t.Hour < 12 ? "AM" : "PM");
    }

    public static void OpenTandC() => UrlOpener.Open(Configuration.TermsAndCondititon);

    public static void OpenPrivacyPolicy() => UrlOpener.Open(Configuration.PrivacyAndpolicy);
}
