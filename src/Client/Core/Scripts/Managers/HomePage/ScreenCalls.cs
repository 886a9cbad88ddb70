using Client.Core.Scripts.Utilities;
using Platform.Device;
using Vorn;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The few screen services the sign-in, boot and home page code needs, behind one door: the check
/// log line, the three-second toast, scene opening by key and by name (through the scene loader when
/// the boot has made one, else straight), and opening a link from the server.
/// </summary>
public static class ScreenCalls
{
    /// <summary>Seconds a toast shows unless told otherwise.</summary>
    public const float ToastSeconds = 3f;

    /// <summary>The loader helper's switch: scenes are opened from the program's own files (no download).</summary>
    public static bool LoadUsingLocal => LoaderUtil.instance is { IsAlive: true } l && l.LoadUsingLocal;

    /// <summary>A check line of the log ("RES_Check " + text).</summary>
    public static void CheckLog(string text) => CommonUtil.CheckLog(text);

    public static void Toast(string message, float seconds = ToastSeconds)
    {
        if (seconds == ToastSeconds) CommonUtil.ShowToast(message ?? "");
        else Platform.Ui.Toast.Show(message ?? "", seconds);
    }

    private static SceneLoader? Loader =>
        SceneLoader.Instance is { IsAlive: true } l && l.Object.IsAlive && l.World == World.Current ? l : null;

    /// <summary>Opens a scene by its content key (the scene loader's road): returns at once.</summary>
    public static void LoadDynamicScene(string key)
    {
        if (Loader is { } loader) { loader.LoadDynamicScene(key); return; }
        var scenes = World.Current.Scenes;
        Log.Info("Scene name " + key + " index " + (scenes.Find(key)?.BuildIndex ?? -1));
        scenes.LoadAsync(key);
    }

    /// <summary>Opens a built-in scene by name (the plain scene load): returns at once.</summary>
    public static void LoadScene(string name)
    {
        if (Loader is { } loader) { loader.LoadScene(name); return; }
        var scenes = World.Current.Scenes;
        Log.Info("Scene name " + name + " index " + (scenes.Find(name)?.BuildIndex ?? -1));
        scenes.LoadAsync(name);
    }

    /// <summary>
    /// Opens a link in the browser, but only an absolute http or https address (links come from the
    /// server and are not trusted further). Gives whether it was opened.
    /// </summary>
    public static bool OpenLink(string? url)
    {
        if (!IsWebLink(url))
        {
            Log.Warning("link not opened (not an absolute http or https address): " + (url ?? ""));
            return false;
        }
        return UrlOpener.Open(url);
    }

    public static bool IsWebLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(u.Host);
}
