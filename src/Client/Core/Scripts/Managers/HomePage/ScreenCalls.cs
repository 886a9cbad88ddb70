using Platform.Device;
using Platform.Diagnostics;
using Platform.Objects;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The few screen services the sign-in, boot and home page code needs, behind one door: the check
/// log line, the three-second toast, scene opening by key and by name, and opening a link from the
/// server. Each goes straight to the platform for now; when the shared screen helpers and the scene
/// loader are in place, only this class changes.
/// </summary>
public static class ScreenCalls
{
    /// <summary>Seconds a toast shows unless told otherwise.</summary>
    public const float ToastSeconds = 3f;

    /// <summary>Set by the loader helper when scenes are opened from the program's own files (no download).</summary>
    public static bool LoadUsingLocal { get; set; }

    /// <summary>A check line of the log.</summary>
    public static void CheckLog(string text) => Log.Info(text);

    public static void Toast(string message, float seconds = ToastSeconds) => Platform.Ui.Toast.Show(message ?? "", seconds);

    /// <summary>Opens a scene by its content key (the scene loader's road): returns at once.</summary>
    public static SceneLoad LoadDynamicScene(string key)
    {
        var scenes = World.Current.Scenes;
        Log.Info("Scene name " + key + " index " + (scenes.Find(key)?.BuildIndex ?? -1));
        return scenes.LoadAsync(key);
    }

    /// <summary>Opens a built-in scene by name (the plain scene load): returns at once.</summary>
    public static SceneLoad LoadScene(string name)
    {
        var scenes = World.Current.Scenes;
        Log.Info("Scene name " + name + " index " + (scenes.Find(name)?.BuildIndex ?? -1));
        return scenes.LoadAsync(name);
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
