using Platform.Drawing.Art;
using Platform.Objects;
using Platform.Threading;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// What the boot's splash prepares off the loop thread while it shows (it stays up for two seconds
/// anyway): the art atlases and the felt, the content group's pictures, and the program's code, so
/// the frames that open the home page and the first table neither paint, decode nor compile.
/// Anything not ready when a screen needs it is made then, as without the warm.
/// </summary>
public static class SplashWarm
{
    /// <summary>Everything at once (the bench, which shows no splash).</summary>
    public static Task Start(IContentSystem content) => Task.WhenAll(StartPictures(content), StartCode());

    /// <summary>The pictures: begun as the boot scene is built.</summary>
    public static Task StartPictures(IContentSystem content) => Task.WhenAll(
        GameArt.WarmAsync(),
        content.WarmPicturesAsync(LobbyLook.ContentGroup));

    /// <summary>
    /// Made on the pool while the window opens, so the boot scene's first frame does not: the log's
    /// masks (the first line logged builds and compiles every one of them) and the web client (its
    /// making loads the network libraries). The code is not begun here: compiling threads slow the
    /// first frame more than they spare it.
    /// </summary>
    public static Task StartBeforeWindow() => Task.Run(() =>
    {
        Platform.Diagnostics.LogMasker.Apply("");
        _ = Platform.Net.WebRequests.Client;
    });

    /// <summary>The code: begun once the splash is on screen, so the compiling threads do not slow its first frame.</summary>
    public static Task StartCode() =>
        CodeWarm.PrepareAsync([typeof(SplashWarm).Assembly, typeof(World).Assembly], Math.Clamp(Environment.ProcessorCount / 4, 1, 2));
}
