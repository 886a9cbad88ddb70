using Platform.Audio;

namespace Vorn;

/// <summary>A window template: the function that builds the window, and the description it is found by.</summary>
public sealed class PopUpTemplate
{
    public PopUpTemplate(string description, Func<SceneObject> build)
    {
        this.description = description;
        Template = new Template(description, build);
    }

    public string description;
    public Template Template { get; }

    /// <summary>Shows a window of this template through the scene's host.</summary>
    public PopUpsController? CreateWindow() => GuiController.Instance?.ShowPopUp(this);

    /// <summary>Shows a window of this template, then closes it after <paramref name="time"/> seconds.</summary>
    public PopUpsController? CreateWindowAndClose(float time)
    {
        var w = CreateWindow();
        w?.CloseWindow(time, null);
        return w;
    }

    public override string ToString() => description;
}

/// <summary>
/// The base of every window: opens once (fade-in, then its controls come alive and <see cref="OpenEvent"/>)
/// and closes once (controls off, fade-out, then <see cref="CloseEvent"/>).
/// </summary>
public class PopUpsController : Behaviour
{
    public string description = "";
    public bool IsVisible;
    public Action<PopUpsController>? OpenEvent;
    public Action<PopUpsController>? CloseEvent;
    public AudioClip? openClip;
    public AudioClip? closeClip;
    public bool playOpen = true;
    public bool playClose = true;

    /// <summary>Closing has started (never cleared).</summary>
    public bool close;

    /// <summary>Opening has started (never cleared).</summary>
    public bool open;

    /// <summary>The template this window was made from.</summary>
    public PopUpTemplate? Source { get; internal set; }

    private GuiFader_v2? _fader;

    public GuiFader_v2 Fader => _fader is { IsAlive: true } ? _fader : _fader = Object.GetOrAddComponent<GuiFader_v2>();

    /// <summary>Called when the window opens, before its fade-in.</summary>
    public virtual void RefreshWindow() { }

    protected override void OnDestroyed() => SimpleTween.ForceCancel(Object);

    public void ShowWindow(bool playSound = true)
    {
        if (open || !IsAlive) return;
        open = true;
        RefreshWindow();
        if (playSound)
        {
            if (openClip is not null) SoundMaster.Instance?.PlayClip(0f, openClip);
            else SoundMaster.Instance?.SoundPlayOpenWindow(0f, null);
        }
        Fader.FadeIn(0f, () =>
        {
            if (!IsAlive) return;
            SetControlActivity(true);
            IsVisible = true;
            OpenEvent?.Invoke(this);
        });
    }

    public void CloseWindow(bool playSound = true)
    {
        if (close || !IsAlive) return;
        close = true;
        SetControlActivity(false);
        if (playSound)
        {
            if (closeClip is not null) SoundMaster.Instance?.PlayClip(0f, closeClip);
            else SoundMaster.Instance?.SoundPlayCloseWindow(0f, null);
        }
        Fader.FadeOut(0f, () =>
        {
            if (!IsAlive) return;
            IsVisible = false;
            CloseEvent?.Invoke(this);
        });
    }

    /// <summary>Closes after <paramref name="delay"/> seconds, then calls <paramref name="completion"/>.</summary>
    public void CloseWindow(float delay, Action? completion)
    {
        TweenExt.DelayAction(Object, delay, () =>
        {
            if (!IsAlive) return;
            CloseWindow();
            completion?.Invoke();
        });
    }

    /// <summary>Shows another window of this window's template through the host.</summary>
    public PopUpsController? CreateWindow() => Source?.CreateWindow();

    /// <summary>Shows this window, then closes it after <paramref name="time"/> seconds.</summary>
    public void CreateWindowAndClose(float time)
    {
        ShowWindow();
        CloseWindow(time, null);
    }

    /// <summary>Switches every button, toggle and slider of the window on or off.</summary>
    public void SetControlActivity(bool on) => GuiController.SetInteractable(Object, on);

    public void PopUpInit(Action<PopUpsController>? openHandler, Action<PopUpsController>? closeHandler)
    {
        OpenEvent = openHandler;
        CloseEvent = closeHandler;
    }

    /// <summary>Sets the text of the first label on the object at <paramref name="path"/> (below the window).</summary>
    public void SetTextString(string path, string text)
    {
        if (Object.FindPath(path)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    /// <summary>Sets the sprite of the first image on the object at <paramref name="path"/> (below the window).</summary>
    public void SetImageSprite(string path, Sprite? sprite)
    {
        if (Object.FindPath(path)?.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}
