using Platform.Device;

namespace Vorn;

/// <summary>A button with an on and an off face: a press flips it and raises <see cref="clickEvent"/>.</summary>
public class ToggleButton : Behaviour
{
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Label? onOffText;
    public string onText = "";
    public string offText = "";
    public UiEvent<bool> clickEvent = new();
    public bool isOn;
    public Image? image;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            Refresh();
        }
    }

    protected override void OnWake()
    {
        image ??= GetComponent<Image>();
        GetComponent<Button>()?.OnClick.AddListener(Press);
        Refresh();
    }

    public void Press()
    {
        IsOn = !isOn;
        clickEvent.Invoke(isOn);
    }

    public void SetOnWithoutNotify(bool on) => IsOn = on;

    private void Refresh()
    {
        var s = isOn ? onSprite : offSprite;
        if (image is not null && s is not null) image.Sprite = s;
        if (onOffText is not null) onOffText.Text = isOn ? onText : offText;
    }
}

/// <summary>Shows and hides its own object, at once or after a delay.</summary>
public class GameObjectToggle : Behaviour
{
    public void Toggle() => Object.SetActive(!Object.ActiveSelf);
    public void SetActive(bool on) => Object.SetActive(on);
    public void SetInvActive(bool on) => Object.SetActive(!on);
    public void SetActiveTrue() => Object.SetActive(true);
    public void SetActiveFalse() => Object.SetActive(false);

    public void SetSprite(Sprite? sprite)
    {
        if (GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    public void SetActiveTrueDelay(float delay) => CallLater(delay, SetActiveTrue);
    public void SetActiveFalseDelay(float delay) => CallLater(delay, SetActiveFalse);
}

/// <summary>Shows a window template through the scene's host.</summary>
public class ShowGuiPopUp : Behaviour
{
    public PopUpTemplate? mGui;

    public PopUpsController? ShowPopUp() => GuiController.Instance?.ShowPopUp(mGui);
}

/// <summary>Shows one of its templates, chosen uniformly.</summary>
public class ShowRandomGuiPopUp : Behaviour
{
    public List<PopUpTemplate> popUps = new();
    public PopUpTemplate? mGui;

    public PopUpsController? ShowPopUp()
    {
        if (popUps.Count == 0) return null;
        mGui = popUps[Random.Shared.Next(popUps.Count)];
        return GuiController.Instance?.ShowPopUp(mGui);
    }
}

/// <summary>Opens the store page set in the scene (this desktop build has no store of its own: the Android page).</summary>
public class RateUsButton : Behaviour
{
    public string ANDROID_RATE_URL = "";
    public string IOS_RATE_URL = "";

    public void Click()
    {
        if (!string.IsNullOrEmpty(ANDROID_RATE_URL)) WebLink.Open(ANDROID_RATE_URL);
    }
}

/// <summary>Opens the support address set in the scene.</summary>
public class SupportButton : Behaviour
{
    public string SUPPORT_URL = "";

    public void Click()
    {
        if (!string.IsNullOrEmpty(SUPPORT_URL)) WebLink.Open(SUPPORT_URL);
    }
}

/// <summary>Opens a web page of the scene in the browser: http and https addresses only.</summary>
public static class WebLink
{
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("refused to open a link that is not a web address");
            return false;
        }
        return UrlOpener.Open(url);
    }
}

/// <summary>One slide of a <see cref="GuiSlider"/>.</summary>
public class GuiSlide : Behaviour
{
    public float Width => Object.HasUiRect ? UiLayout.LocalRect(Object).Width : 0f;
}

/// <summary>
/// A carousel: the slides sit side by side in <see cref="content"/>; next and previous move the content by
/// one slide (the slide's own width with <see cref="useSlideWidth"/>, else the carousel's), with the ease,
/// and optionally on their own every <see cref="changeTime"/> seconds. <see cref="speed"/> is slides per second.
/// </summary>
public class GuiSlider : Behaviour
{
    public List<GuiSlide> slides = new();
    public SceneObject? content;
    public int current;
    public bool useSlideWidth = true;
    public bool autoScroll;
    public float changeTime = 3f;
    public float speed = 2f;
    public EaseAnim easeSlide = EaseAnim.EaseOutQuad;

    private float _sinceChange;
    private bool _moving;

    protected override void OnFrame()
    {
        if (!autoScroll || slides.Count < 2 || _moving) return;
        _sinceChange += World.Clock.Delta;
        if (_sinceChange >= changeTime) NextSlide();
    }

    protected override void OnDestroyed()
    {
        if (content is not null) SimpleTween.ForceCancel(content);
    }

    public void NextSlide() => MoveTo(slides.Count == 0 ? 0 : (current + 1) % slides.Count);

    public void PrevSlide() => MoveTo(slides.Count == 0 ? 0 : (current - 1 + slides.Count) % slides.Count);

    public void MoveTo(int index)
    {
        _sinceChange = 0f;
        if (content is null || slides.Count == 0 || _moving) return;
        index = Math.Clamp(index, 0, slides.Count - 1);
        float x = 0;
        for (int i = 0; i < index; i++) x += SlideWidth(i);
        var r = content.UiRect;
        var from = r.AnchoredPosition;
        var to = new Vector2(-x, from.Y);
        current = index;
        _moving = true;
        float time = speed > 0 ? 1f / speed : 0.5f;
        SimpleTween.Value(content, new Vector3(from, 0), new Vector3(to, 0), time)
            .SetEase(easeSlide)
            .SetOnUpdate(v => r.AnchoredPosition = new Vector2(v.X, v.Y))
            .AddCompleteCallBack(() => _moving = false);
    }

    private float SlideWidth(int i) =>
        useSlideWidth && slides[i] is { IsAlive: true } s ? s.Width : UiLayout.LocalRect(Object).Width;
}
