using System.Text.RegularExpressions;
using Platform.Drawing;
using Platform.Ui;

namespace Platform.Device;

/// <summary>
/// The desktop form of a phone's share sheet: the text goes to the clipboard and the first web link
/// in it (or the one given) is opened in the browser; a toast tells the player.
/// </summary>
public static partial class ShareSheet
{
    /// <summary>Opens a link in the browser (the device's URL opener, with its allow-list).</summary>
    public static Func<string, bool>? OpenLink { get; set; } = UrlOpener.Open;

    public sealed record Outcome(bool Copied, string? OpenedLink);

    public static Outcome Share(string text, string? link = null)
    {
        text ??= "";
        Clipboard.SetText(text);
        link ??= FirstLink(text);
        bool opened = link != null && OpenLink != null && OpenLink(link);
        Toast.Show(opened ? "Copied to the clipboard and opened in the browser" : "Copied to the clipboard");
        return new Outcome(true, opened ? link : null);
    }

    /// <summary>The first http or https link of a text, or null.</summary>
    public static string? FirstLink(string text)
    {
        var m = LinkPattern().Match(text ?? "");
        return m.Success ? m.Value.TrimEnd('.', ',', ')', '!', '?') : null;
    }

    [GeneratedRegex(@"https?://[^\s""'<>]+", RegexOptions.IgnoreCase)]
    private static partial Regex LinkPattern();
}

/// <summary>The phone's orientation lock, here: which way the canvas stands.</summary>
public static class ScreenOrientation
{
    public static CanvasOrientation Current
    {
        get => CanvasScreen.Orientation;
        set => CanvasScreen.Orientation = value;
    }

    public static void Landscape() => Current = CanvasOrientation.Landscape;
    public static void Portrait() => Current = CanvasOrientation.Portrait;
}
