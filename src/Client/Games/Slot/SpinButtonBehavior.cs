namespace Client.Games.Slot;

/// <summary>
/// The spin button's extras: its hint ("Hold for AutoSpin", or "AUTO" while auto spins run), and a
/// hold of more than 2 s that asks for auto spins once.
/// </summary>
public sealed class SpinButtonBehavior : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldSeconds = 2f;
    public Label? autoText;
    public SlotControls? slotControls;
    public bool holdForAuto = true;
    public Button? button;
    public event Action? ClickEvent;
    public event Action<bool>? TrySetAutoEvent;
    private bool _down, _asked;
    private float _downTime;

    private bool Interactable => button?.Interactable ?? true;

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable || slotControls is { Auto: true }) return;
        _down = true;
        _asked = false;
        _downTime = Time.UnscaledNow;
    }

    public void OnPointerUp(PointerEvent e)
    {
        bool was = _down;
        _down = false;
        if (!was || !Interactable) return;
        Log.Info(Name + " SpinType: auto - " + (slotControls?.Auto ?? false) + " Was up.");
        ClickEvent?.Invoke();
    }

    protected override void OnFrame()
    {
        if (autoText is not null) autoText.Text = slotControls is null ? "" : slotControls.Auto ? "AUTO" : "Hold for AutoSpin";
        if (!_down || !holdForAuto || _asked) return;
        if (Time.UnscaledNow - _downTime > HoldSeconds)
        {
            _asked = true;
            TrySetAutoEvent?.Invoke(true);
        }
    }
}
