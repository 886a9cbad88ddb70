using Platform.Drawing;
using Platform.Input;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// The base of the controls: an interactable switch (also gated by canvas groups above), hover and
/// press state shown as a tint on the target graphic, and keyboard focus.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IFocusable, IUiOverlayDrawable
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic tinted by state; the first graphic of the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f, 1f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>Whether Tab visits it.</summary>
    public bool Focusable { get; set; } = true;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsFocused { get; private set; }

    /// <summary>Interactable, live, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(Object);

    public virtual bool CanFocus => Focusable && IsInteractable;

    public UiEvent OnSelect { get; } = new();
    public UiEvent OnDeselect { get; } = new();

    protected Graphic? Target => TargetGraphic ?? Object.GetComponent<Graphic>();

    protected override void OnEnabled() => ApplyTint();
    protected override void OnDisabled()
    {
        IsHovered = IsPressed = false;
        ApplyTint();
    }

    protected override void OnAfterFrame() => ApplyTint();

    protected void ApplyTint()
    {
        if (!IsAlive) return;
        var g = Target;
        if (g == null) return;
        g.StateTint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;
    }

    public virtual void OnPointerEnter(PointerEvent e) { IsHovered = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEvent e) { IsHovered = false; IsPressed = false; ApplyTint(); }
    public virtual void OnPointerDown(PointerEvent e) { if (IsInteractable) IsPressed = true; ApplyTint(); }
    public virtual void OnPointerUp(PointerEvent e) { IsPressed = false; ApplyTint(); }

    public virtual void OnFocus() { IsFocused = true; OnSelect.Invoke(); }
    public virtual void OnBlur() { IsFocused = false; OnDeselect.Invoke(); }

    /// <summary>Gives this control the keyboard focus.</summary>
    public void Focus() => UiSystem.Of(World).Focus(Object);

    /// <summary>A thin frame around a focused control, so that Tab shows where it is.</summary>
    public virtual void DrawOver(IRenderer r, Rect rect)
    {
        if (!IsFocused || !ShowFocusFrame) return;
        r.StrokeRect(new Rect(rect.X - 3, rect.Y - 3, rect.Width + 6, rect.Height + 6), 2f, new Color(1f, 0.85f, 0.3f, 0.9f), 6f);
    }

    protected virtual bool ShowFocusFrame => true;
}

/// <summary>A push button: click listeners run when it is clicked (or Enter/Space while focused) and is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e) { if (IsInteractable) OnClick.Invoke(); }
    public void OnSubmit() { if (IsInteractable) OnClick.Invoke(); }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching all off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();
    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn && t.IsActiveAndEnabled);

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void TurnedOn(Toggle t)
    {
        foreach (var other in _toggles.ToArray())
            if (other != t && other.IsOn) other.IsOn = false;
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in _toggles.ToArray()) t.SetIsOnWithoutNotify(false);
    }
}

/// <summary>An on/off switch; in a group, one of several.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on (its object is switched on and off with the toggle).</summary>
    public Graphic? Checkmark { get; set; }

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

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along it (or the arrow keys
/// while focused). It draws its track, fill and handle unless <see cref="DrawsItself"/> is off, in which
/// case a <see cref="FillImage"/> (filled to the value) and a <see cref="Handle"/> object follow it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler, IKeyHandler, IHitTarget, IUiDrawable
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public UiEvent<float> OnValueChanged { get; } = new();

    public bool DrawsItself { get; set; } = true;
    public Color TrackColor { get; set; } = new(1, 1, 1, 0.18f);
    public Color FillColor { get; set; } = Color.FromHex("#2EC27E");
    public Color HandleColor { get; set; } = Color.White;
    public float HandleRadius { get; set; } = 12f;
    public Image? FillImage { get; set; }
    public SceneObject? Handle { get; set; }

    public bool RaycastTarget { get; set; } = true;
    public bool HitInside(System.Numerics.Vector2 local, Rect rect) =>
        new Rect(rect.X - HandleRadius, rect.Y - HandleRadius, rect.Width + 2 * HandleRadius, rect.Height + 2 * HandleRadius).Contains(local);

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    private void Set(float v, bool notify)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        if (FillImage != null) FillImage.FillAmount = NormalizedValue;
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private void SetFromPointer(PointerEvent e)
    {
        if (!IsInteractable || !UiLayout.ToLocal(Object, e.Position, out var local)) return;
        var rect = UiLayout.LocalRect(Object);
        float t = Vertical
            ? (rect.Height <= 0 ? 0 : (local.Y - rect.Y) / rect.Height)
            : (rect.Width <= 0 ? 0 : (local.X - rect.X) / rect.Width);
        t = Math.Clamp(t, 0, 1);
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    public override void OnPointerDown(PointerEvent e) { base.OnPointerDown(e); SetFromPointer(e); }
    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e);
    public void OnDrag(PointerEvent e) => SetFromPointer(e);

    public void OnKeys(InputFrame f)
    {
        if (!IsInteractable) return;
        float step = WholeNumbers ? 1 : (MaxValue - MinValue) / 10f;
        bool inc = f.WasPressed(Vertical ? (Reversed ? Key.Up : Key.Down) : (Reversed ? Key.Left : Key.Right));
        bool dec = f.WasPressed(Vertical ? (Reversed ? Key.Down : Key.Up) : (Reversed ? Key.Right : Key.Left));
        if (inc) Value += step;
        if (dec) Value -= step;
    }

    public void Draw(IRenderer r, Rect rect)
    {
        float t = Math.Clamp(NormalizedValue, 0, 1);
        if (Handle != null && Handle.IsAlive && Handle.HasUiRect)
        {
            var a = Handle.UiRect;
            float pos = Reversed ? 1 - t : t;
            a.AnchorMin = a.AnchorMax = Vertical ? new(0.5f, pos) : new(pos, 0.5f);
            a.AnchoredPosition = default;
        }
        if (!DrawsItself) return;
        var tint = Target?.StateTint ?? (IsInteractable ? Color.White : DisabledTint);
        float radius = Math.Min(rect.Width, rect.Height) / 2;
        r.FillRoundedRect(rect, radius, TrackColor * tint);
        Rect fill = Vertical
            ? (Reversed ? new Rect(rect.X, rect.YMax - rect.Height * t, rect.Width, rect.Height * t) : new Rect(rect.X, rect.Y, rect.Width, rect.Height * t))
            : (Reversed ? new Rect(rect.XMax - rect.Width * t, rect.Y, rect.Width * t, rect.Height) : new Rect(rect.X, rect.Y, rect.Width * t, rect.Height));
        if (t > 0) r.FillRoundedRect(fill, radius, FillColor * tint);
        var c = Vertical
            ? new System.Numerics.Vector2(rect.Center.X, Reversed ? fill.Y : fill.YMax)
            : new System.Numerics.Vector2(Reversed ? fill.X : fill.XMax, rect.Center.Y);
        if (HandleRadius > 0)
        {
            r.FillCircle(c, HandleRadius, HandleColor * tint);
            r.StrokeCircle(c, HandleRadius, 1.5f, new Color(0, 0, 0, 0.25f));
        }
    }
}
