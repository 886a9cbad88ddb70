using Platform.Diagnostics;
using Platform.Threading;

namespace Platform.Device;

public enum PickPermission { Granted, Denied }

/// <summary>
/// Lets the player choose one picture. The answer arrives later, on the main thread: the checked and
/// decoded file, or null when the player cancelled or the file was refused (not a picture, too big);
/// a refusal is also told to the player and kept in <see cref="LastRefusal"/>.
/// </summary>
public interface IImagePicker
{
    PickPermission RequestPermission();
    void Pick(string title, string mimeFilter, Action<ImageFileResult?> onPicked);
    string? LastRefusal { get; }
}

public static class ImagePicker
{
    private static IImagePicker _current = new QueuedImagePicker();

    public static IImagePicker Current
    {
        get => _current;
        set => _current = value ?? new QueuedImagePicker();
    }

    /// <summary>What shows a refusal to the player (the window sets it to a toast).</summary>
    public static Action<string>? Notify { get; set; }

    /// <summary>Checks a chosen file and answers the request: the result, or null with the refusal reported.</summary>
    public static void Answer(string? path, Action<ImageFileResult?> onPicked, Action<string?> setRefusal,
        long maxBytes = ImageFiles.DefaultMaxBytes, Action<Action>? post = null)
    {
        post ??= MainThread.Post;
        if (string.IsNullOrEmpty(path)) { post(() => onPicked(null)); return; }
        var result = ImageFiles.Load(path, maxBytes);
        if (!result.Ok)
        {
            string message = $"{System.IO.Path.GetFileName(path)} was not used: {result.Error}";
            setRefusal(message);
            Log.Warning("image pick refused: " + message);
            post(() =>
            {
                Notify?.Invoke(message);
                onPicked(null);
            });
            return;
        }
        setRefusal(null);
        post(() => onPicked(result));
    }
}

/// <summary>
/// A picker without a window: answers each request with the next queued path (tests and scripted
/// runs queue them), or with a cancel when nothing is queued.
/// </summary>
public sealed class QueuedImagePicker : IImagePicker
{
    private readonly Queue<string?> _paths = new();
    private readonly Action<Action>? _post;

    /// <param name="post">Where answers are queued; the main-thread queue when not given.</param>
    public QueuedImagePicker(Action<Action>? post = null) { _post = post; }

    public PickPermission Permission { get; set; } = PickPermission.Granted;
    public string? LastRefusal { get; private set; }
    public int Requests { get; private set; }

    public void Enqueue(string? path) => _paths.Enqueue(path);
    public PickPermission RequestPermission() => Permission;

    public void Pick(string title, string mimeFilter, Action<ImageFileResult?> onPicked)
    {
        Requests++;
        var path = _paths.Count > 0 ? _paths.Dequeue() : null;
        ImagePicker.Answer(path, onPicked, r => LastRefusal = r, post: _post);
    }
}
