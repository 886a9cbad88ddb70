namespace Platform.Ui;

/// <summary>An on/off switch; in a group, one of several.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on (its object is switched on and off with the toggle).</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Shown while off (its object is switched the other way), when the switch has a picture of its own for off.</summary>
    public Graphic? OffMark { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    private void Set(bool on, bool notify)
    {
        if (_isOn == on) { ShowCheck(); return; }
        _isOn = on;
        ShowCheck();
        if (on) _group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(on);
    }

    private void ShowCheck()
    {
        if (Checkmark != null && Checkmark.IsAlive) Checkmark.Object.SetActive(_isOn);
        if (OffMark != null && OffMark.IsAlive) OffMark.Object.SetActive(!_isOn);
    }

    protected override void OnEnabled() { base.OnEnabled(); ShowCheck(); }
    protected override void OnDestroyed() => _group?.Remove(this);

    private void Flip()
    {
        if (!IsInteractable) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    public void OnPointerClick(PointerEvent e) => Flip();
    public void OnSubmit() => Flip();
}
