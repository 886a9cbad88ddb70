/*
 * Keeps a chosen index and builds its option list on demand as a separate object tree. Clicks,
 * submit and keys all lead to Toggle, Open or Close, and each change of value goes through Set,
 * which clamps it and decides whether listeners hear of it. Open builds a fresh tree from the
 * current options, so later changes to the options, colours or value show in the list only after
 * another Open. Draw paints just the closed control: the caption and the arrow.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// A choice among options: shows the chosen option's text; a click opens the list below it (above it
/// when there is no room), a click on an option chooses it, a click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, IKeyHandler, IUiDrawable
{
    private int _value;
    /// <summary>
    /// Root of the last list built. It can still point to an object that is destroyed or about to
    /// be, so ask IsOpen rather than testing it for null.
    /// </summary>
    private SceneObject? _list;

    public List<string> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();
    public float FontSize { get; set; } = 22f;
    public Color TextColor { get; set; } = Color.White;
    public Color ListColor { get; set; } = Color.FromHex("#232A36");
    public Color ItemHoverColor { get; set; } = Color.FromHex("#34405A");
    public float ItemHeight { get; set; } = 44f;
    public int MaxVisibleItems { get; set; } = 6;
    public string Placeholder { get; set; } = "";

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>
    /// Options can shrink after the value was set, so the index is checked again here; null means
    /// there is nothing to show.
    /// </summary>
    public string? Caption => _value >= 0 && _value < Options.Count ? Options[_value] : null;
    public bool IsOpen => _list != null && _list.IsAlive && !_list.IsDestroyPending;
    /// <summary>The object holding the open list (its items are named "Item 0", "Item 1", …).</summary>
    public SceneObject? ListObject => IsOpen ? _list : null;

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with none, the value is 0. A value
        // that clamps to the current one notifies nobody.
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    public void OnPointerClick(PointerEvent e) { if (IsInteractable) Toggle(); }
    public void OnSubmit() { if (IsInteractable) Toggle(); }

    /// <summary>While focused: Enter or Space opens and closes the list, Escape closes it, Up and Down choose.</summary>
    public void OnKeys(Platform.Input.InputFrame f)
    {
        if (!IsInteractable) return;
        if (f.WasPressed(Platform.Input.Key.Escape)) Close();
        else if (f.WasPressed(Platform.Input.Key.Enter) || f.WasPressed(Platform.Input.Key.KeypadEnter) || f.WasPressed(Platform.Input.Key.Space)) Toggle();
        else if (f.WasPressed(Platform.Input.Key.Down)) { Value = _value + 1; if (IsOpen) Open(); }
        else if (f.WasPressed(Platform.Input.Key.Up)) { Value = _value - 1; if (IsOpen) Open(); }
    }

    private void Toggle() { if (IsOpen) Close(); else Open(); }

    /// <summary>
    /// The list has a root of its own, not a place under this object, so it must be closed
    /// explicitly.
    /// </summary>
    protected override void OnDisabled() { base.OnDisabled(); Close(); }

    public void Close()
    {
        if (_list != null && _list.IsAlive) SceneObject.Destroy(_list);
        _list = null;
    }

    public void Open()
    {
        Close();
        if (Options.Count == 0) return;
        var ui = UiSystem.Of(World);
        // Lays out first so that the rect read below is current.
        ui.LayoutAll();
        var canvas = Object.Root.GetComponent<Canvas>();
        var anchor = UiLayout.CanvasRect(Object);
        var size = ui.CanvasSize;

        var root = new SceneObject(World, Object.Name + " List", null);
        var c = root.AddComponent<Canvas>();
        c.SortOrder = (canvas?.SortOrder ?? 0) + 500;
        // A clear backdrop over the whole canvas: a click outside the list closes it.
        var blocker = new SceneObject(World, "Blocker", root);
        blocker.UiRect.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        var shield = blocker.AddComponent<Button>();
        shield.Focusable = false;
        shield.OnClick.AddListener(Close);

        int visible = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));
        // The extra 8 is the group's padding of 4 above and 4 below: six items of 44 give 272.
        float h = visible * ItemHeight + 8;
        // Goes above only if it does not fit below and does fit above. On a canvas 1080 high, a
        // control from 900 to 944 with a 272 list would reach 1216, so the list opens above.
        bool below = anchor.YMax + h <= size.Y || anchor.Y - h < 0;
        var panel = new SceneObject(World, "Panel", root);
        panel.UiRect.At(anchor.X, below ? anchor.YMax + 2 : anchor.Y - h - 2, anchor.Width, h);
        var bg = panel.AddComponent<Image>();
        bg.Color = ListColor;
        bg.CornerRadius = 8;
        panel.AddComponent<Mask>();
        var scroll = panel.AddComponent<ScrollList>();
        var content = new SceneObject(World, "Content", panel);
        scroll.Content = content;
        var group = content.AddComponent<LayoutGroup>();
        group.Padding = new Vector4(4, 4, 4, 4);
        group.FitContent = true;
        for (int i = 0; i < Options.Count; i++)
        {
            // A copy for each pass: the click handlers would otherwise share the loop variable and
            // see its final value.
            int index = i;
            var item = new SceneObject(World, "Item " + i, content);
            item.UiRect.Size = new Vector2(anchor.Width, ItemHeight);
            var img = item.AddComponent<Image>();
            img.Color = i == _value ? ItemHoverColor : Color.Clear;
            img.CornerRadius = 6;
            var b = item.AddComponent<Button>();
            b.HoverTint = new Color(1.6f, 1.6f, 1.6f, 1);
            b.Focusable = false;
            // Value listeners run before the list closes; choosing the current option only closes
            // it.
            b.OnClick.AddListener(() => { Value = index; Close(); });
            var label = new SceneObject(World, "Label", item);
            label.UiRect.Stretch(14, 0, 10, 0);
            var l = label.AddComponent<Label>();
            l.Text = Options[i];
            l.FontSize = FontSize;
            l.Color = TextColor;
            l.Wrap = false;
        }
        _list = root;
    }

    public void Draw(IRenderer r, Rect rect)
    {
        var tint = Target?.StateTint ?? Color.White;
        var text = Caption ?? Placeholder;
        var color = Caption == null ? TextColor.WithAlpha(0.5f) : TextColor;
        // Text ends 34 short of the right edge, leaving room for the arrow, which starts at 28.
        r.DrawText(text, new Rect(rect.X + 14, rect.Y, rect.Width - 48, rect.Height),
            new TextStyle { Size = FontSize, Color = color * tint, VAlign = VAlign.Middle, Wrap = false });
        var c = new Vector2(rect.XMax - 22, rect.Center.Y);
        float s = 6;
        // With y pointing down, this triangle points up while the list is open.
        if (IsOpen) r.FillTriangle(new(c.X - s, c.Y + s / 2), new(c.X + s, c.Y + s / 2), new(c.X, c.Y - s / 2), color * tint);
        else r.FillTriangle(new(c.X - s, c.Y - s / 2), new(c.X + s, c.Y - s / 2), new(c.X, c.Y + s / 2), color * tint);
    }
}
