using System.Numerics;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Ui;

namespace Platform.Device;

/// <summary>
/// Picking a picture in the window: a small chooser over the user's pictures folder, or a file dropped
/// on the window while it is open. The chosen file is checked and decoded before it is handed over;
/// one that is not a picture is refused with a toast.
/// </summary>
public sealed class WindowImagePicker : IImagePicker
{
    private readonly World _world;
    private SceneObject? _chooser;
    private Action<ImageFileResult?>? _pending;

    private readonly Action<Action>? _post;

    /// <param name="post">Where answers are queued; the main-thread queue when not given.</param>
    public WindowImagePicker(World world, string? folder = null, Action<Action>? post = null)
    {
        _world = world;
        Folder = folder ?? DefaultFolder();
        _post = post;
    }

    public string Folder { get; set; }
    public string? LastRefusal { get; private set; }
    public bool IsOpen => _chooser != null && _chooser.IsAlive;

    public static string DefaultFolder()
    {
        var pics = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(pics) && Directory.Exists(pics)) return pics;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    public PickPermission RequestPermission() => PickPermission.Granted;

    public void Pick(string title, string mimeFilter, Action<ImageFileResult?> onPicked)
    {
        Finish(null);
        _pending = onPicked;
        _chooser = BuildChooser();
    }

    /// <summary>Files dropped on the window: the first one answers an open chooser.</summary>
    public void Dropped(IReadOnlyList<string> paths)
    {
        if (!IsOpen || paths.Count == 0) { Log.Info("a file was dropped on the window with no picture asked for"); return; }
        Finish(paths[0]);
    }

    private void Finish(string? path)
    {
        var cb = _pending;
        _pending = null;
        if (_chooser != null && _chooser.IsAlive) SceneObject.Destroy(_chooser);
        _chooser = null;
        if (cb != null) ImagePicker.Answer(path, cb, r => LastRefusal = r, post: _post);
    }

    /// <summary>The picture files of the folder, by name.</summary>
    public static List<string> ListPictures(string folder, int max = 200)
    {
        try
        {
            if (!Directory.Exists(folder)) return new();
            return Directory.EnumerateFiles(folder).Where(ImageFiles.HasImageExtension)
                .OrderBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase).Take(max).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new(); }
    }

    private SceneObject BuildChooser()
    {
        var root = new SceneObject(_world, "Picture Chooser", null);
        root.KeepAcrossScenes();
        root.AddComponent<Canvas>().SortOrder = 20000;
        var dim = new SceneObject(_world, "Backdrop", root);
        dim.UiRect.Stretch();
        dim.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);

        var panel = new SceneObject(_world, "Panel", root);
        panel.UiRect.Anchor(UiRectExtensions.Center, new Vector2(680, 520));
        var bg = panel.AddComponent<Image>();
        bg.Color = Color.FromHex("#1E2430");
        bg.CornerRadius = 16;

        Text(panel, "Title", "Choose a picture", 28, true, 24, 18, 632, 40);
        Text(panel, "Hint", "Drop a picture on the window, or choose one from " + Folder, 18, false, 24, 60, 632, 48);

        var view = new SceneObject(_world, "Files", panel);
        view.UiRect.At(24, 112, 632, 320);
        view.AddComponent<Image>().Color = new Color(1, 1, 1, 0.05f);
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollList>();
        var content = new SceneObject(_world, "Content", view);
        scroll.Content = content;
        var group = content.AddComponent<LayoutGroup>();
        group.FitContent = true;
        group.Padding = new Vector4(6, 6, 6, 6);
        group.Spacing = 4;
        var files = ListPictures(Folder);
        if (files.Count == 0) Text(content, "Empty", "No pictures in this folder.", 20, false, 0, 0, 600, 44);
        foreach (var file in files)
        {
            var item = new SceneObject(_world, Path.GetFileName(file), content);
            item.UiRect.Size = new Vector2(600, 44);
            var img = item.AddComponent<Image>();
            img.Color = new Color(1, 1, 1, 0.06f);
            img.CornerRadius = 6;
            var path = file;
            item.AddComponent<Button>().OnClick.AddListener(() => Finish(path));
            Text(item, "Label", Path.GetFileName(file), 20, false, 12, 0, 576, 44);
        }

        var cancel = new SceneObject(_world, "Cancel", panel);
        cancel.UiRect.At(516, 450, 140, 50);
        var cbg = cancel.AddComponent<Image>();
        cbg.Color = Color.FromHex("#3A4356");
        cbg.CornerRadius = 10;
        cancel.AddComponent<Button>().OnClick.AddListener(() => Finish(null));
        var l = Text(cancel, "Label", "Cancel", 22, true, 0, 0, 140, 50);
        l.Align = Drawing.HAlign.Center;
        return root;
    }

    private Label Text(SceneObject parent, string name, string text, float size, bool bold, float x, float y, float w, float h)
    {
        var o = new SceneObject(_world, name, parent);
        o.UiRect.At(x, y, w, h);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Bold = bold;
        l.Rich = false;
        return l;
    }
}
