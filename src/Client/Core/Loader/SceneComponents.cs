using Platform.Input;

namespace Vorn;

/// <summary>Opens the home page after a delay when its scene starts (when set to), or when asked by index.</summary>
public class SceneLoadHelper : Behaviour
{
    public bool autoLoad;
    public float autoLoadDelay;
    public int autoLoadSceneIndex;

    protected override void OnStarted()
    {
        if (autoLoad) StartRoutine(AutoLoad());
    }

    private IEnumerator AutoLoad()
    {
        yield return Wait.Seconds(autoLoadDelay);
        LoadSceneByIndex(autoLoadSceneIndex);
    }

    /// <summary>Index 2 opens "HomePage"; any other index does nothing.</summary>
    public void LoadSceneByIndex(int index)
    {
        if (index == 2) SceneLoader.Instance?.LoadDynamicScene("HomePage");
    }
}

/// <summary>A button that opens the home page (its address is not used).</summary>
public class OpenURLButton : Behaviour
{
    public string URL = "";

    public void Click() => SceneLoader.Instance?.LoadDynamicScene("HomePage");
}

/// <summary>
/// The phone's back key: on Android it goes back to the first scene, and quits from there. On this
/// desktop build it does nothing.
/// </summary>
public class BackButton : Behaviour
{
    public static BackButton? Instance { get; private set; }

    public bool defaultBehavior;

    private static bool OnAndroid => OperatingSystem.IsAndroid();

    protected override void OnWake()
    {
        if (SoleInstance.Claim(Instance, this)) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (defaultBehavior || !OnAndroid) return;
        if (!UiSystem.Of(World).Frame.WasPressed(Key.Escape)) return;
        if (World.Scenes.Active.BuildIndex != 0) World.Scenes.LoadAsync(0);
        else Environment.Exit(0);
    }
}

/// <summary>
/// A two-face button on a scene object, pressed through the touch pad: down shows the pressed face,
/// up (on the same button) clicks. A latching button flips <see cref="Pressed"/> on every press.
/// </summary>
public class SceneButton : TouchPadMessageTarget
{
    public Sprite? normalSprite;
    public Sprite? pressedSprite;
    public bool canFixed;
    public bool interactable = true;
    public UiEvent clickEvent = new();
    public Action<SceneButton>? clickEventAction;
    public SpriteRenderer? spriteRenderer;
    public bool pDown;

    public bool Pressed { get; private set; }

    protected override void OnStarted()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        PointerDownEvent += PointerDownHandler;
        PointerUpEvent += PointerUpHandler;
    }

    protected override void OnDestroyed()
    {
        PointerDownEvent -= PointerDownHandler;
        PointerUpEvent -= PointerUpHandler;
    }

    private void PointerDownHandler(TouchPadEventArgs tpea)
    {
        if (!interactable) return;
        pDown = true;
        if (canFixed) Pressed = !Pressed;
        if (spriteRenderer is not null && pressedSprite is not null) spriteRenderer.Sprite = pressedSprite;
    }

    private void PointerUpHandler(TouchPadEventArgs tpea)
    {
        if (!interactable || !pDown) return;
        pDown = false;
        if (!canFixed) Pressed = false;
        ShowFace();
        clickEvent.Invoke();
        clickEventAction?.Invoke(this);
    }

    public void SetPressed()
    {
        Pressed = true;
        ShowFace();
    }

    public void Release()
    {
        Pressed = false;
        ShowFace();
    }

    private void ShowFace()
    {
        if (spriteRenderer is null || normalSprite is null || pressedSprite is null) return;
        spriteRenderer.Sprite = Pressed ? pressedSprite : normalSprite;
    }
}
