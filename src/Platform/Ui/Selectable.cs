using Platform.Drawing;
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
