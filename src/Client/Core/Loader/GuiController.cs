/*
 * Creates popup windows and message boxes from templates and tracks the open ones. A request goes
 * through CreateWindow, which makes and checks the object, then PopUpInit, which hands the window
 * its open and close callbacks, and last ShowWindow. Those callbacks are what add to and remove
 * from PopupsList. Message boxes follow the same path through CreateMessage, which also picks the
 * caller's callback from the box's answer.
 */
namespace Vorn;

/// <summary>
/// The scene's window host: makes windows from templates, keeps the open ones in
/// <see cref="PopupsList"/>, and builds message boxes. One per scene: a second one removes itself.
/// </summary>
public class GuiController : Behaviour
{
    /// <summary>
    /// Null before a host wakes and after it is destroyed, so callers must allow for null.
    /// </summary>
    public static GuiController? Instance { get; private set; }

    public List<PopUpTemplate> popUpPrefabs = new();
    public PopUpTemplate? MessageWindowPrefab;
    /// <summary>
    /// Filled by a window's open callback and emptied by its close callback, so a window that is
    /// made but not yet opened is not in it.
    /// </summary>
    public List<PopUpsController> PopupsList = new();
    public bool IsActive = true;

    public bool HasNoPopUp => PopupsList.Count == 0;

    protected override void OnWake()
    {
        if (SoleInstance.Claim(Instance, this)) Instance = this;
    }

    protected override void OnDestroyed()
    {
        // The test keeps a rejected second host from clearing the reference to the first one when
        // it is destroyed.
        if (Instance == this) Instance = null;
    }

    // ------------------------------------------------------------------ windows

    public PopUpsController? ShowPopUp(PopUpTemplate? template) => ShowPopUp(template, null, null, null, null);

    /// <summary>
    /// A single callback is the closing one; to be told of the opening, use the overload with two.
    /// </summary>
    public PopUpsController? ShowPopUp(PopUpTemplate? template, Action<PopUpsController>? closeCallBack) =>
        ShowPopUp(template, null, null, null, closeCallBack);

    public PopUpsController? ShowPopUp(PopUpTemplate? template, Action<PopUpsController>? openCallBack, Action<PopUpsController>? closeCallBack) =>
        ShowPopUp(template, null, null, openCallBack, closeCallBack);

    public PopUpsController? ShowPopUp(PopUpTemplate? template, SceneObject? parent) => ShowPopUp(template, parent, null, null, null);

    public PopUpsController? ShowPopUp(PopUpTemplate? template, SceneObject? parent, Vector3? position) =>
        ShowPopUp(template, parent, position, null, null);

    public PopUpsController? ShowPopUp(PopUpTemplate? template, SceneObject? parent, Vector3? position,
        Action<PopUpsController>? openCallBack, Action<PopUpsController>? closeCallBack)
    {
        var window = CreateWindow(template, parent);
        if (window is null) return null;
        // Moves the window's root, after CreateWindow has placed the panel. Null leaves the root
        // where Make put it.
        if (position is { } p) window.Object.Position = p;
        window.PopUpInit(
            w =>
            {
                // Remove takes out one entry only, so a window added twice would stay listed after
                // closing and HasNoPopUp would remain false.
                if (!PopupsList.Contains(w)) PopupsList.Add(w);
                openCallBack?.Invoke(w);
            },
            w =>
            {
                // The window leaves the list and is destroyed before the caller hears of it. A
                // callback that tests HasNoPopUp after the last window closes therefore gets true,
                // but it must not go on using the window's object.
                PopupsList.Remove(w);
                w.Object.Destroy();
                closeCallBack?.Invoke(w);
            });
        // Comes after PopUpInit so that the callbacks are in place when opening starts.
        window.ShowWindow();
        return window;
    }

    public PopUpsController? ShowPopUpByDescription(string description) => ShowPopUp(GetPopUpPrefabByDescription(description));

    /// <summary>
    /// Matches exactly, case included, and the first match in list order wins. A miss is logged and
    /// gives null, which ShowPopUp passes on as null.
    /// </summary>
    public PopUpTemplate? GetPopUpPrefabByDescription(string description)
    {
        foreach (var t in popUpPrefabs)
            if (t is not null && string.Equals(t.description, description, StringComparison.Ordinal)) return t;
        Log.Info("Prefab not found : " + description);
        return null;
    }

    /// <summary>
    /// Searches the open windows, not the templates, and passes over destroyed ones still listed.
    /// </summary>
    public PopUpsController? GetPopUpWindowByDescription(string description)
    {
        foreach (var w in PopupsList)
            if (w.IsAlive && string.Equals(w.description, description, StringComparison.Ordinal)) return w;
        Log.Info("Prefab not found : " + description);
        return null;
    }

    /// <summary>
    /// A copy, so that a caller can close windows while looping over it; closing changes PopupsList
    /// itself.
    /// </summary>
    public List<PopUpsController> GetAllPopUps() => new(PopupsList);

    /// <summary>Makes a window of the template under <paramref name="parent"/> (this host when none), its controls off, its panel at its starting place.</summary>
    public PopUpsController? CreateWindow(PopUpTemplate? template, SceneObject? parent = null)
    {
        if (template is null) return null;
        var root = template.Template.Make(parent ?? Object);
        var window = root.GetComponent<PopUpsController>();
        if (window is null)
        {
            Log.Error("window template \"" + template.description + "\" has no window on its root");
            // Make has already put the object in the scene, so it has to be removed here or it
            // would stay without an owner.
            root.Destroy();
            return null;
        }
        window.Source = template;
        // A description set on the window itself wins over the template's.
        // GetPopUpWindowByDescription searches by the result.
        if (string.IsNullOrEmpty(window.description)) window.description = template.description;
        window.SetControlActivity(false);
        window.Fader.PlaceAtStart();
        return window;
    }

    // ------------------------------------------------------------------ message boxes

    public WarningMessController? ShowMessage(string caption, string message, float showTime, Action? completeCallBack) =>
        ShowMessage(MessageWindowPrefab, caption, message, showTime, completeCallBack);

    /// <summary>A box without buttons that closes itself after <paramref name="showTime"/> seconds, then runs the completion.</summary>
    public WarningMessController? ShowMessage(PopUpTemplate? template, string caption, string message, float showTime, Action? completeCallBack)
    {
        var box = CreateMessage(template, caption, message, null, null, null);
        // With no box made, the completion is not run either; callers that wait for it should
        // check for null.
        box?.CloseWindow(showTime, completeCallBack);
        return box;
    }

    public WarningMessController? ShowMessageWithCloseButton(string caption, string message, Action? cancelCallBack) =>
        CreateMessage(MessageWindowPrefab, caption, message, null, cancelCallBack, null);

    public WarningMessController? ShowMessageWithYesCloseButton(string caption, string message, Action? yesCallBack, Action? cancelCallBack) =>
        CreateMessage(MessageWindowPrefab, caption, message, yesCallBack, cancelCallBack, null);

    /// <summary>
    /// CreateMessage takes its callbacks in the order yes, cancel, no, so the no callback goes last
    /// and cancel is null.
    /// </summary>
    public WarningMessController? ShowMessageWithYesNoButton(string caption, string message, Action? yesCallBack, Action? noCallBack) =>
        CreateMessage(MessageWindowPrefab, caption, message, yesCallBack, null, noCallBack);

    public WarningMessController? ShowMessageWithYesNoCloseButton(string caption, string message, Action? yesCallBack, Action? cancelCallBack, Action? noCallBack) =>
        CreateMessage(MessageWindowPrefab, caption, message, yesCallBack, cancelCallBack, noCallBack);

    public WarningMessController? ShowMessageWithYesNoCloseButton(PopUpTemplate? template, string caption, string message, Action? yesCallBack, Action? cancelCallBack, Action? noCallBack) =>
        CreateMessage(template, caption, message, yesCallBack, cancelCallBack, noCallBack);

    private WarningMessController? CreateMessage(PopUpTemplate? template, string caption, string message,
        Action? yesCallBack, Action? cancelCallBack, Action? noCallBack)
    {
        if (CreateWindow(template, Object) is not { } window) return null;
        // The wrong kind of window is destroyed at once. The template cannot be null here, because
        // CreateWindow returns null for a null template.
        if (window is not WarningMessController box)
        {
            Log.Error("message template \"" + template!.description + "\" has no message box on its root");
            window.Object.Destroy();
            return null;
        }
        box.PopUpInit(
            w => { if (!PopupsList.Contains(w)) PopupsList.Add(w); },
            w =>
            {
                PopupsList.Remove(w);
                w.Object.Destroy();
                // Runs at most one callback; an answer other than these three runs none. The box
                // is already off the list, so a callback may open another one straight away.
                switch (box.Answer)
                {
                    case MessageAnswer.Yes: yesCallBack?.Invoke(); break;
                    case MessageAnswer.Cancel: cancelCallBack?.Invoke(); break;
                    case MessageAnswer.No: noCallBack?.Invoke(); break;
                }
            });
        // A button is asked for only when its callback exists: a yes callback alone passes true,
        // false, false. To show a button that does nothing, pass an empty action, not null.
        box.SetMessage(caption, message, yesCallBack is not null, cancelCallBack is not null, noCallBack is not null);
        box.ShowWindow();
        return box;
    }

    // ------------------------------------------------------------------ activity

    public void SetControlActivity(bool on)
    {
        IsActive = on;
        // Reaches only what lies below this host; a window made under a parent elsewhere keeps its
        // state.
        SetInteractable(Object, on);
    }

    /// <summary>Every button, toggle and slider at or below <paramref name="root"/>, hidden ones included.</summary>
    internal static void SetInteractable(SceneObject root, bool on)
    {
        // Other kinds of Selectable are left alone.
        foreach (var s in root.GetComponentsInChildren<Selectable>(includeInactive: true))
            if (s is Button or Toggle or Slider) s.Interactable = on;
    }
}
