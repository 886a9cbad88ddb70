/*
 * Turns pointer positions and arrow keys into a number in a range and shows that number as a bar
 * with a knob. Pointer input goes through SetFromPointer to NormalizedValue, key input goes to
 * Value, and both end in Set, which limits the number, stores it, updates FillImage and raises the
 * event. Draw works the other way, from the stored number back to a share of the rect. Direction
 * is read through Vertical and Reversed, so input and drawing must agree on those two.
 */
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;

namespace Platform.Ui;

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
    /// <summary>
    /// Grown by the handle radius on each side, so the half of the handle that hangs over an end
    /// can still be grabbed: a 200 x 10 track with radius 12 answers over 224 x 34.
    /// </summary>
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
        // Equal bounds would divide by zero, so they read as 0.
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    private void Set(float v, bool notify)
    {
        // The bounds are sorted first because Math.Clamp throws when the lower one is greater; a
        // slider from 10 down to 0 therefore works.
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        // An unchanged value stops here, so a drag that stays on one whole number raises no
        // repeated events.
        if (v == _value) return;
        _value = v;
        if (FillImage != null) FillImage.FillAmount = NormalizedValue;
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>
    /// Local y grows downwards, so TopToBottom is the plain vertical case and BottomToTop the
    /// reversed one.
    /// </summary>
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
        // Flipped after clamping: for BottomToTop on a 200 high rect, a press 50 below the top
        // gives 0.25, then 0.75.
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    public override void OnPointerDown(PointerEvent e) { base.OnPointerDown(e); SetFromPointer(e); }
    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e);
    public void OnDrag(PointerEvent e) => SetFromPointer(e);

    public void OnKeys(InputFrame f)
    {
        if (!IsInteractable) return;
        // Without whole numbers a press moves a tenth of the range; the step is negative when the
        // bounds are swapped, so it still heads for MaxValue.
        float step = WholeNumbers ? 1 : (MaxValue - MinValue) / 10f;
        bool inc = f.WasPressed(Vertical ? (Reversed ? Key.Up : Key.Down) : (Reversed ? Key.Left : Key.Right));
        bool dec = f.WasPressed(Vertical ? (Reversed ? Key.Down : Key.Up) : (Reversed ? Key.Right : Key.Left));
        if (inc) Value += step;
        if (dec) Value -= step;
    }

    public void Draw(IRenderer r, Rect rect)
    {
        // Clamped again because the bounds can be changed without Set running on the stored value.
        float t = Math.Clamp(NormalizedValue, 0, 1);
        // Runs before the DrawsItself test, so a separate handle object follows the value either
        // way.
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
        // The fill grows from the minimum's end. RightToLeft at 0.25 on a 200 wide rect starts 150
        // in and is 50 wide, and its moving edge is where the knob is centred, even when the fill
        // is empty.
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
