using System.Diagnostics;
using System.Text.RegularExpressions;
using Platform.Diagnostics;

namespace Platform.Device;

/// <summary>
/// Opens a link with the desktop's handler for it (the browser, the mail program), only for the
/// schemes on the allow-list, started with an argument list, never through a shell.
/// The schemes and why:
/// <list type="bullet">
/// <item>http, https: web pages, payment pages, the WhatsApp and Telegram web share links;</item>
/// <item>mailto: a new mail with the invitation text;</item>
/// <item>tg: the Telegram app link of the invitation (a desktop Telegram registers it; without one the
///   desktop says it has no handler).</item>
/// </list>
/// Refused on purpose: upi (payment links are shown as a pop-up with their QR code instead), market and
/// intent (phone store and phone intents, nothing to open here), file, javascript, data and every other.
/// </summary>
public static class UrlOpener
{
    public static readonly IReadOnlySet<string> AllowedSchemes = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "http", "https", "mailto", "tg" };

    private static readonly Regex SchemePattern = new("^([A-Za-z][A-Za-z0-9+.\\-]*):", RegexOptions.CultureInvariant);

    /// <summary>Starts the handler of an allowed link; tests put a recorder in its place.</summary>
    public static Func<string, bool> Launcher { get; set; } = LaunchWithDesktop;

    /// <summary>Whether a link would be opened: an allowed scheme, no blanks or control characters, a host for web links.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty"; return false; }
        if (url.Length > 8192) { reason = "too long"; return false; }
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) { reason = "blank or control character"; return false; }
        var m = SchemePattern.Match(url);
        if (!m.Success) { reason = "no scheme"; return false; }
        var scheme = m.Groups[1].Value;
        if (!AllowedSchemes.Contains(scheme)) { reason = "scheme " + scheme + " not allowed"; return false; }
        if (scheme.Equals("http", StringComparison.OrdinalIgnoreCase) || scheme.Equals("https", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo))
            {
                reason = "not a web address";
                return false;
            }
        }
        return true;
    }

    /// <summary>Opens the link when it is allowed; false (and a log line) when refused or when nothing could open it.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url, out var reason))
        {
            Log.Warning("URL not opened (" + reason + "): " + (url is null ? "" : url.Length > 200 ? url[..200] : url));
            return false;
        }
        try { return Launcher(url!); }
        catch (Exception e)
        {
            Log.Warning("URL not opened: " + e.Message);
            return false;
        }
    }

    private static bool LaunchWithDesktop(string url)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) psi = new ProcessStartInfo("xdg-open");
        else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open");
        else if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo("explorer.exe");
        else return false;
        psi.ArgumentList.Add(url);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi);
        if (p is null) return false;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        return true;
    }
}
