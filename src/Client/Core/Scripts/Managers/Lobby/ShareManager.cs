using System.Text;
using Client.Core.Configurations;
using Platform.Device;
using Platform.Storage;

namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>
/// The invitation screen's three buttons: one invitation text (the server's text, the player's code and
/// the download link) handed to WhatsApp, Telegram or the mail program by opening a link. Nothing is
/// sent to the server and nothing is read back.
/// </summary>
public sealed class ShareManager : Behaviour
{
    /// <summary>WhatsApp's public web send link.</summary>
    public const string WhatsAppSend = "https://api.whatsapp.com/send";
    /// <summary>Telegram's public share link.</summary>
    public const string TelegramShare = "https://t.me/share/url";
    public const string TelegramPackage = "org.telegram.messenger";
    public const string EmailSubject = "Check out this app!";

    public string playStoreUrl = "";

    protected override void OnWake() => playStoreUrl = Configuration.BaseUrl;

    public void ShareLinkViaWhatsApp() => ShareToWhatsApp(BuildShareMessage());
    public void ShareLinkViaTelegram() => ShareToTelegram(BuildShareMessage());
    public void ShareLinkViaEmail() => ShareToEmail(EmailSubject, BuildShareMessage());

    /// <summary>The invitation: text, code, download line, link with "?ref=777-" and the code again.</summary>
    public static string BuildShareMessage(IPreferenceStore? store = null)
    {
        var s = store ?? Prefs.Store;
        string code = s.GetString("referral_code");
        return s.GetString("share_text") + " Use Refer code: " + code + "\n Download the app from: \n"
            + s.GetString("referral_link") + "?ref=777-" + code;
    }

    /// <summary>A query value in the form style: UTF-8, a blank as "+", reserved and non-printable bytes as "%xx" (lower case).</summary>
    public static string Escape(string text)
    {
        const string reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
        var sb = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(text ?? ""))
        {
            if (b == (byte)' ') sb.Append('+');
            else if (b < 0x21 || b > 0x7E || reserved.Contains((char)b)) sb.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append((char)b);
        }
        return sb.ToString();
    }

    public static string WhatsAppLink(string message) => WhatsAppSend + "?text=" + Escape(message);
    public static string EmailLink(string subject, string body) => "mailto:?subject=" + Escape(subject) + "&body=" + Escape(body);

    public void ShareToWhatsApp(string message) => UrlOpener.Open(WhatsAppLink(message));

    public void ShareToTelegram(string message)
    {
        var escaped = Escape(message);
        var app = "tg://msg?text=" + escaped;
        var web = TelegramShare + "?url=" + escaped;
        ScreenCalls.CheckLog("Telegram URL " + web);
        if (IsAppInstalled(TelegramPackage))
        {
            ScreenCalls.CheckLog(" Telegram URL android app");
            UrlOpener.Open(app);
        }
        else
        {
            ScreenCalls.CheckLog("Telegram app not found. Opening web URL.");
            UrlOpener.Open(web);
        }
    }

    public void ShareToEmail(string subject, string body) => UrlOpener.Open(EmailLink(subject, body));

    /// <summary>Whether a phone app is installed: never on a desktop, so Telegram takes its web link.</summary>
    public static bool IsAppInstalled(string bundleId) => false;
}
