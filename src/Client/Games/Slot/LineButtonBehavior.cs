namespace Client.Games.Slot;

/// <summary>A line's button: its normal picture, or its pressed one while the line is selected; clicks only while interactable.</summary>
public sealed class LineButtonBehavior : Behaviour
{
    public Button? button;
    public Image? image;
    public Sprite? normalSprite, pressedSprite;
    public LineBehavior? line;
    public event Action? Click;

    public bool Interactable
    {
        get => button?.Interactable ?? false;
        set { if (button is not null) button.Interactable = value; }
    }

    protected override void OnWake() => button?.OnClick.AddListener(OnClick);

    private void OnClick()
    {
        if (Interactable) Click?.Invoke();
    }

    public void Refresh(bool selected)
    {
        if (image is not null) image.Sprite = selected ? pressedSprite : normalSprite;
    }

    public void SetSprites(Sprite? normal, Sprite? pressed)
    {
        normalSprite = normal;
        pressedSprite = pressed;
        Refresh(line?.IsSelected ?? false);
    }
}
