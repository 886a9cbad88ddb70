namespace Vorn;

/// <summary>A value in 0..1 with a change event; the sliders below show it each frame.</summary>
public class PSlider : Behaviour
{
    public float fillAmount;
    public UiEvent<float> OnValueChanged = new();

    public float FillAmount => fillAmount;

    public void SetFillAmount(float value)
    {
        var v = Clamp01(value);
        if (v == fillAmount) return;
        fillAmount = v;
        OnValueChanged.Invoke(v);
    }

    public void AddAmount(float delta) => SetFillAmount(fillAmount + delta);

    public void SetValueWithoutNotify(float value) => fillAmount = Clamp01(value);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}

/// <summary>One image filled to the value.</summary>
public class SimpleSlider : PSlider
{
    public Image? fillImage;

    protected override void OnFrame() => Show();

    public void Show()
    {
        if (fillImage is not null) fillImage.FillAmount = fillAmount;
    }
}

/// <summary>
/// A bar in two parts (the left one filled to value × leftSize, the right one to value × (1 − leftSize))
/// with a pointer that rides its right end, shown between <see cref="minPointerAmount"/> and <see cref="maxPointerAmount"/>.
/// The pointer is anchored at the bar's right end; its x offset from there is (value − 1) × the bar's width.
/// </summary>
public class ProgressSlider : PSlider
{
    public Image? left;
    public Image? right;
    public SceneObject? pointer;
    public float leftSize = 0.5f;
    public float minPointerAmount;
    public float maxPointerAmount = 1f;

    protected override void OnFrame() => Show();

    public void Show()
    {
        if (left is not null) left.FillAmount = fillAmount * leftSize;
        if (right is not null) right.FillAmount = fillAmount * (1f - leftSize);
        if (pointer is null) return;
        float width = UiLayout.LocalRect(Object).Width;
        var r = pointer.UiRect;
        r.AnchoredPosition = new Vector2((fillAmount - 1f) * width, r.AnchoredPosition.Y);
        pointer.SetActive(minPointerAmount <= fillAmount && fillAmount <= maxPointerAmount);
    }
}

/// <summary>Ten steps of images: image i is on when ⌊value × 10⌋ ≥ i + 1.</summary>
public class ProgressBarSlider : PSlider
{
    public List<Image> full = new();
    public int fullCount;

    protected override void OnFrame() => Show();

    public void Show()
    {
        fullCount = (int)MathF.Floor(fillAmount * 10f);
        for (int i = 0; i < full.Count; i++)
            if (full[i] is { } img) img.Enabled = fullCount >= i + 1;
    }
}
