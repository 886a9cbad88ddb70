/*
 * Shows a modal chooser built from scene objects and turns the user's choice into one answer for
 * the caller. Pick stores the callback and builds the chooser; a clicked row, a typed path, a
 * dropped file and the Cancel button then all end in Finish. Finish closes the chooser and passes
 * the path, or null for a cancel, to ImagePicker.Answer, which loads the file and posts the
 * result. Browsing stays inside ShowFolder, which refills the same list and remembers the folder
 * for the next Pick.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Ui;

namespace Platform.Device;

/// <summary>
/// Picking a picture in the window: a small chooser that opens on the user's pictures folder and moves
/// to its parent, its folders or a typed path, or a file dropped on the window while it is open. The chosen file is checked and decoded before it is handed over;
/// one that is not a picture is refused with a toast.
/// </summary>
public sealed class WindowImagePicker : IImagePicker
{
    private readonly World _world;
    private SceneObject? _chooser;
    /// <summary>
    /// Callback of the request still waiting for an answer, null when there is none. Finish takes
    /// it out before answering, so one request gets one answer.
    /// </summary>
    private Action<ImageFileResult?>? _pending;

    private readonly Action<Action>? _post;

    /// <param name="post">Where answers are queued; the main-thread queue when not given.</param>
    public WindowImagePicker(World world, string? folder = null, Action<Action>? post = null)
    {
        _world = world;
        Folder = folder ?? DefaultFolder();
        _post = post;
    }

    /// <summary>
    /// Updated by ShowFolder, so the next chooser opens where the user last browsed. Setting it
    /// while a chooser is open does not refresh the list.
    /// </summary>
    public string Folder { get; set; }
    public string? LastRefusal { get; private set; }
    public bool IsOpen => _chooser != null && _chooser.IsAlive;

    /// <summary>
    /// The fallback under the user's home is not checked for existence; for a missing folder the
    /// listings come back empty and the chooser still opens.
    /// </summary>
    public static string DefaultFolder()
    {
        var pics = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(pics) && Directory.Exists(pics)) return pics;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    public PickPermission RequestPermission() => PickPermission.Granted;

    public void Pick(string title, string mimeFilter, Action<ImageFileResult?> onPicked)
    {
        // A request still open is answered with null and its chooser destroyed first; otherwise
        // its caller would never hear back and two choosers would overlap.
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

    /// <summary>
    /// Closes the chooser, then answers the pending request; with nothing pending it answers
    /// nobody. A refused file closes the chooser too, so the user needs a new Pick to try again.
    /// </summary>
    private void Finish(string? path)
    {
        // The fields are cleared before the answer because a post that runs at once may let the
        // callback call Pick again. That nested call must not find the old callback, nor have its
        // new chooser destroyed here.
        var cb = _pending;
        _pending = null;
        if (_chooser != null && _chooser.IsAlive) SceneObject.Destroy(_chooser);
        _chooser = null;
        // A null path leaves LastRefusal as it was; an accepted file resets it to null.
        if (cb != null) ImagePicker.Answer(path, cb, r => LastRefusal = r, post: _post);
    }

    /// <summary>The picture files of the folder, by name.</summary>
    public static List<string> ListPictures(string folder, int max = 200)
    {
        try
        {
            if (!Directory.Exists(folder)) return new();
            // Enumeration is lazy, so ToList must run inside the try for read errors to be caught.
            // Sorting precedes Take, so a folder with 250 pictures gives the first 200 by name.
            return Directory.EnumerateFiles(folder).Where(ImageFiles.HasImageExtension)
                .OrderBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase).Take(max).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new(); }
    }

    /// <summary>The folders of a folder, by name (hidden ones left out).</summary>
    public static List<string> ListFolders(string folder, int max = 200)
    {
        try
        {
            if (!Directory.Exists(folder)) return new();
            return Directory.EnumerateDirectories(folder).Where(d => !Path.GetFileName(d).StartsWith('.'))
                .OrderBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase).Take(max).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new(); }
    }

    /// <summary>
    /// These three belong to the chooser built last; BuildChooser replaces them and ShowFolder and
    /// Go write to them.
    /// </summary>
    private SceneObject? _content;
    private InputField? _path;
    private Label? _hint;

    private SceneObject BuildChooser()
    {
        var root = new SceneObject(_world, "Picture Chooser", null);
        root.KeepAcrossScenes();
        root.AddComponent<Canvas>().SortOrder = 20000;
        var dim = new SceneObject(_world, "Backdrop", root);
        dim.UiRect.Stretch();
        dim.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);

        var panel = new SceneObject(_world, "Panel", root);
        // The parts are placed by hand inside 680 by 560: 24 + 632 + 24 fills the width, the list
        // ends at 142 + 330 = 472, and Cancel ends at 490 + 50 = 540. Resizing the panel means
        // moving them as well.
        panel.UiRect.Anchor(UiRectExtensions.Center, new Vector2(680, 560));
        var bg = panel.AddComponent<Image>();
        bg.Color = Color.FromHex("#1E2430");
        bg.CornerRadius = 16;

        Text(panel, "Title", "Choose a picture", 28, true, 24, 18, 632, 40);
        // the folder shown: type another one (or a picture's path) and press Enter
        var field = new SceneObject(_world, "Folder Path", panel);
        field.UiRect.At(24, 64, 632, 44);
        field.AddComponent<Image>().Color = Color.FromHex("#111722");
        _path = field.AddComponent<InputField>();
        _path.FontSize = 18;
        _path.OnSubmit.AddListener(Go);
        _hint = Text(panel, "Hint", "", 16, false, 24, 112, 632, 26);

        var view = new SceneObject(_world, "Files", panel);
        view.UiRect.At(24, 142, 632, 330);
        view.AddComponent<Image>().Color = new Color(1, 1, 1, 0.05f);
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollList>();
        _content = new SceneObject(_world, "Content", view);
        scroll.Content = _content;
        var group = _content.AddComponent<LayoutGroup>();
        group.FitContent = true;
        group.Padding = new Vector4(6, 6, 6, 6);
        group.Spacing = 4;

        var cancel = new SceneObject(_world, "Cancel", panel);
        cancel.UiRect.At(516, 490, 140, 50);
        var cbg = cancel.AddComponent<Image>();
        cbg.Color = Color.FromHex("#3A4356");
        cbg.CornerRadius = 10;
        cancel.AddComponent<Button>().OnClick.AddListener(() => Finish(null));
        var l = Text(cancel, "Label", "Cancel", 22, true, 0, 0, 140, 50);
        l.Align = Drawing.HAlign.Center;
        // Comes last because it fills the path field, hint and list created above.
        ShowFolder(Folder);
        return root;
    }

    /// <summary>The typed path: a folder opens, a file is chosen, anything else is said to be missing.</summary>
    private void Go(string typed)
    {
        var path = typed.Trim();
        // With a home of /home/user, "~/Pictures" becomes /home/user/Pictures.
        if (path.StartsWith('~')) path = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + path[1..];
        // A relative path is made absolute, so the parent row and the remembered folder do not
        // depend on the working directory.
        if (Directory.Exists(path)) ShowFolder(Path.GetFullPath(path));
        else if (File.Exists(path)) Finish(path);
        else if (_hint != null) _hint.Text = "No such folder or file: " + path;
    }

    /// <summary>Lists a folder: its parent, its folders, then its pictures.</summary>
    private void ShowFolder(string folder)
    {
        Folder = folder;
        if (_path != null) _path.Text = folder;
        if (_hint != null) _hint.Text = "Drop a picture on the window, or choose one here.";
        if (_content == null) return;
        _content.DestroyChildren();
        // Null at a file system root, which therefore gets no ".." row.
        var parent = Directory.GetParent(folder)?.FullName;
        if (parent != null) Entry("Parent Folder", "..", () => ShowFolder(parent));
        foreach (var dir in ListFolders(folder))
        {
            var d = dir;
            Entry("Folder " + Path.GetFileName(d), Path.GetFileName(d) + "/", () => ShowFolder(d));
        }
        var files = ListPictures(folder);
        if (files.Count == 0) Text(_content, "Empty", "No pictures in this folder.", 20, false, 0, 0, 600, 44);
        foreach (var file in files)
        {
            var path = file;
            Entry(Path.GetFileName(file), Path.GetFileName(file), () => Finish(path));
        }
    }

    private void Entry(string name, string label, Action chosen)
    {
        var item = new SceneObject(_world, name, _content);
        // Only the size is set; the position is left to the layout group on the content.
        item.UiRect.Size = new Vector2(600, 44);
        var img = item.AddComponent<Image>();
        img.Color = new Color(1, 1, 1, 0.06f);
        img.CornerRadius = 6;
        item.AddComponent<Button>().OnClick.AddListener(() => chosen());
        Text(item, "Label", label, 20, false, 12, 0, 576, 44);
    }

    private Label Text(SceneObject parent, string name, string text, float size, bool bold, float x, float y, float w, float h)
    {
        var o = new SceneObject(_world, name, parent);
        o.UiRect.At(x, y, w, h);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Bold = bold;
        // Labels show file names and typed paths, which must appear literally even if they contain
        // markup.
        l.Rich = false;
        return l;
    }
}
