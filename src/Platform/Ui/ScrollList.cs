using System.Numerics;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// A scrolling view: put it on a viewport object (with a <see cref="Mask"/> and an image to catch the
/// pointer) and give it a <see cref="Content"/> child. The content is moved by dragging, by the wheel,
/// or by setting the position; it never leaves the viewport's edges. Positions follow the usual
/// convention: vertical 1 is the top and 0 the bottom; horizontal 0 is the left and 1 the right.
/// </summary>
public sealed class ScrollList : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILayoutController
{
    private SceneObject? _content;
    private Vector2 _offset; // how far the content is scrolled: x to the right, y down (>= 0)
    private Vector2 _velocity;
    private bool _dragging;

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Canvas units per wheel step.</summary>
    public float WheelStep { get; set; } = 60f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept each second after a flick.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The child that scrolls; its rect is tied to the viewport's top-left.</summary>
    public SceneObject? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value == null) return;
            var r = value.UiRect;
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            if (Vertical && !Horizontal) { r.AnchorMax = new Vector2(1, 0); r.Size = new Vector2(0, r.Size.Y); }
            r.AnchoredPosition = -_offset;
        }
    }

    public Vector2 ViewSize { get { var r = UiLayout.LocalRect(Object); return new Vector2(r.Width, r.Height); } }

    public Vector2 ContentSize
    {
        get
        {
            if (_content == null) return Vector2.Zero;
            var r = UiLayout.LocalRect(_content);
            if (r.Width == 0 && r.Height == 0) { var u = _content.UiRect; return new Vector2(Math.Max(u.Size.X, ViewSize.X * (u.AnchorMax.X - u.AnchorMin.X) + u.Size.X), u.Size.Y); }
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>How far the content can move on each axis.</summary>
    public Vector2 Range => Vector2.Max(Vector2.Zero, ContentSize - ViewSize);

    /// <summary>Current scroll offset in canvas units (x right, y down).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => SetOffset(value);
    }

    public float VerticalNormalizedPosition
    {
        get => Range.Y <= 0 ? 1 : 1 - _offset.Y / Range.Y;
        set => SetOffset(new Vector2(_offset.X, (1 - Math.Clamp(value, 0, 1)) * Range.Y));
    }

    public float HorizontalNormalizedPosition
    {
        get => Range.X <= 0 ? 0 : _offset.X / Range.X;
        set => SetOffset(new Vector2(Math.Clamp(value, 0, 1) * Range.X, _offset.Y));
    }

    private void SetOffset(Vector2 v)
    {
        var range = Range;
        var clamped = new Vector2(Horizontal ? Math.Clamp(v.X, 0, range.X) : 0, Vertical ? Math.Clamp(v.Y, 0, range.Y) : 0);
        if (clamped == _offset) { Apply(); return; }
        _offset = clamped;
        Apply();
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    private void Apply()
    {
        if (_content != null && _content.IsAlive) _content.UiRect.AnchoredPosition = -_offset;
    }

    /// <summary>Keeps the offset inside the range as the content grows or shrinks.</summary>
    public void LayoutChildren(Rect rect) => SetOffset(_offset);

    public void OnBeginDrag(PointerEvent e) { _dragging = true; _velocity = Vector2.Zero; }

    public void OnDrag(PointerEvent e)
    {
        var before = _offset;
        SetOffset(_offset - Scale(e.Delta));
        float dt = Math.Max(1e-3f, World.Clock.UnscaledDelta);
        _velocity = Vector2.Lerp(_velocity, (_offset - before) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEvent e) { _dragging = false; if (!Inertia) _velocity = Vector2.Zero; }

    public void OnScroll(PointerEvent e)
    {
        _velocity = Vector2.Zero;
        var w = e.Wheel;
        var step = Vertical ? new Vector2(0, -w.Y) : new Vector2(-w.Y, 0);
        if (Horizontal && Vertical) step = new Vector2(-w.X, -w.Y);
        SetOffset(_offset + step * WheelStep);
    }

    /// <summary>Pointer movement in canvas units to movement in the viewport's units.</summary>
    private Vector2 Scale(Vector2 d)
    {
        var m = UiLayout.Matrix(Object);
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new Vector2(sx == 0 ? d.X : d.X / sx, sy == 0 ? d.Y : d.Y / sy);
    }

    protected override void OnFrame()
    {
        if (_dragging || _velocity == Vector2.Zero) return;
        float dt = World.Clock.UnscaledDelta;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.Length() < 1f) { _velocity = Vector2.Zero; return; }
        var before = _offset;
        SetOffset(_offset + _velocity * dt);
        if (_offset == before) _velocity = Vector2.Zero;
    }

    /// <summary>The nearest list whose content holds the object, if any.</summary>
    public static ScrollList? Around(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ScrollList>() is { IsActiveAndEnabled: true, Content: { } c } list && (c == o || o.IsChildOf(c))) return list;
        return null;
    }

    /// <summary>Scrolls so that a child of the content is inside the view.</summary>
    public void ScrollIntoView(SceneObject item)
    {
        if (_content == null) return;
        UiLayout.LayoutCanvas(Object.Root, UiSystem.Of(World).CanvasSize);
        var view = UiLayout.CanvasRect(Object);
        var it = UiLayout.CanvasRect(item);
        var o = _offset;
        if (it.Y < view.Y) o.Y -= view.Y - it.Y;
        else if (it.YMax > view.YMax) o.Y += it.YMax - view.YMax;
        if (it.X < view.X) o.X -= view.X - it.X;
        else if (it.XMax > view.XMax) o.X += it.XMax - view.XMax;
        SetOffset(o);
    }
}

public enum LayoutAxis { Vertical, Horizontal }

/// <summary>
/// Stacks the shown children top to bottom (or left to right) with padding and spacing. Children keep
/// their own size along the stacking axis (or a <see cref="LayoutElement"/>'s preferred size) and are
/// stretched across it when <see cref="StretchAcross"/>. With <see cref="FitContent"/> the group's own
/// rect grows to hold them (the content of a scroll list).
/// </summary>
public sealed class LayoutGroup : Behaviour, ILayoutController, IContentSizer
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;
    public Vector4 Padding { get; set; } // left, top, right, bottom
    public float Spacing { get; set; }
    public bool StretchAcross { get; set; } = true;
    /// <summary>Where children sit across the axis when not stretched: 0 start, 0.5 centre, 1 end.</summary>
    public float CrossAlign { get; set; } = 0.5f;
    /// <summary>Where the run of children sits along the axis when shorter than the group: 0 start, 0.5 centre, 1 end.</summary>
    public float MainAlign { get; set; }
    public bool FitContent { get; set; }
    /// <summary>Splits spare room along the axis between children with a flexible size.</summary>
    public bool ExpandFlexible { get; set; } = true;

    public void FitSize()
    {
        if (!FitContent) return;
        bool v = Axis == LayoutAxis.Vertical;
        var items = Object.Children.Where(c => c.ActiveSelf && c.IsAlive && c.GetComponent<LayoutElement>() is not { IgnoreLayout: true }).ToList();
        float total = items.Sum(c => Preferred(c, v)) + Spacing * Math.Max(0, items.Count - 1) + (v ? Padding.Y + Padding.W : Padding.X + Padding.Z);
        var u = Object.UiRect;
        float span = v ? (u.AnchorMax.Y - u.AnchorMin.Y) : (u.AnchorMax.X - u.AnchorMin.X);
        if (span == 0) u.Size = v ? new Vector2(u.Size.X, total) : new Vector2(total, u.Size.Y);
    }

    public void LayoutChildren(Rect rect)
    {
        bool v = Axis == LayoutAxis.Vertical;
        var items = Object.Children.Where(c => c.ActiveSelf && c.IsAlive && c.GetComponent<LayoutElement>() is not { IgnoreLayout: true }).ToList();
        float mainPad0 = v ? Padding.Y : Padding.X, mainPad1 = v ? Padding.W : Padding.Z;
        float crossPad0 = v ? Padding.X : Padding.Y, crossPad1 = v ? Padding.Z : Padding.W;
        float cross = (v ? rect.Width : rect.Height) - crossPad0 - crossPad1;
        var sizes = items.Select(c => Preferred(c, v)).ToList();
        float total = sizes.Sum() + Spacing * Math.Max(0, items.Count - 1);
        float avail = (v ? rect.Height : rect.Width) - mainPad0 - mainPad1;
        if (FitContent)
        {
            var u = Object.UiRect;
            float want = total + mainPad0 + mainPad1;
            float span = v ? (u.AnchorMax.Y - u.AnchorMin.Y) : (u.AnchorMax.X - u.AnchorMin.X);
            if (span == 0) u.Size = v ? new Vector2(u.Size.X, want) : new Vector2(want, u.Size.Y);
            avail = total;
        }
        else if (ExpandFlexible && total < avail)
        {
            var flex = items.Select(c => c.GetComponent<LayoutElement>() is { } le ? (v ? le.FlexibleHeight : le.FlexibleWidth) : 0).ToList();
            float sum = flex.Sum();
            if (sum > 0)
            {
                float spare = avail - total;
                for (int i = 0; i < items.Count; i++) sizes[i] += spare * flex[i] / sum;
                total = avail;
            }
        }
        float pos = mainPad0 + Math.Max(0, avail - total) * MainAlign;
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i].UiRect;
            float own = v ? r.Size.X : r.Size.Y;
            if (StretchAcross) own = cross;
            float crossPos = crossPad0 + (cross - own) * (StretchAcross ? 0 : CrossAlign);
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.Size = v ? new Vector2(own, sizes[i]) : new Vector2(sizes[i], own);
            r.AnchoredPosition = v ? new Vector2(crossPos, pos) : new Vector2(pos, crossPos);
            pos += sizes[i] + Spacing;
        }
    }

    private static float Preferred(SceneObject c, bool vertical)
    {
        var le = c.GetComponent<LayoutElement>();
        float p = le == null ? -1 : vertical ? le.PreferredHeight : le.PreferredWidth;
        return p >= 0 ? p : vertical ? c.UiRect.Size.Y : c.UiRect.Size.X;
    }
}

/// <summary>
/// Lays the shown children out in cells, row by row, left to right. FitContent grows the rect to the
/// rows, and, with a fixed column count inside a list that scrolls sideways, to the columns as well
/// (the content of a horizontal scroll list has no width of its own).
/// </summary>
public sealed class GridLayoutGroup : Behaviour, ILayoutController, IContentSizer
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public Vector4 Padding { get; set; }
    /// <summary>Cells per row; 0 fits as many as the width takes.</summary>
    public int Columns { get; set; }
    public bool FitContent { get; set; }
    /// <summary>Centres the rows inside the width.</summary>
    public bool CenterRows { get; set; }

    public void FitSize()
    {
        if (!FitContent || Object.Parent == null) return;
        var u = Object.UiRect;
        var parent = UiLayout.LocalRect(Object.Parent);
        float width = (u.AnchorMax.X - u.AnchorMin.X) * parent.Width + u.Size.X;
        int count = Object.Children.Count(c => c.ActiveSelf && c.IsAlive && c.GetComponent<LayoutElement>() is not { IgnoreLayout: true });
        float inner = width - Padding.X - Padding.Z;
        int cols = Columns > 0 ? Columns : Math.Max(1, (int)((inner + Spacing.X) / (CellSize.X + Spacing.X)));
        Fit(u, Math.Min(cols, Math.Max(1, count)), (count + cols - 1) / cols);
    }

    private bool FitsWidth => Columns > 0 && Object.Parent?.GetComponent<ScrollList>() is { Horizontal: true } s && s.Content == Object;

    private void Fit(UiRect u, int cols, int rows)
    {
        float h = Padding.Y + Padding.W + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        float w = Padding.X + Padding.Z + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        var size = u.Size;
        if (u.AnchorMax.Y == u.AnchorMin.Y) size.Y = h;
        if (FitsWidth && u.AnchorMax.X == u.AnchorMin.X) size.X = w;
        u.Size = size;
    }

    public void LayoutChildren(Rect rect)
    {
        var items = Object.Children.Where(c => c.ActiveSelf && c.IsAlive && c.GetComponent<LayoutElement>() is not { IgnoreLayout: true }).ToList();
        float inner = rect.Width - Padding.X - Padding.Z;
        int cols = Columns > 0 ? Columns : Math.Max(1, (int)((inner + Spacing.X) / (CellSize.X + Spacing.X)));
        int rows = (items.Count + cols - 1) / cols;
        float rowWidth = cols * CellSize.X + (cols - 1) * Spacing.X;
        float x0 = Padding.X + (CenterRows ? Math.Max(0, (inner - rowWidth) / 2) : 0);
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i].UiRect;
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.Size = CellSize;
            r.AnchoredPosition = new Vector2(x0 + (i % cols) * (CellSize.X + Spacing.X), Padding.Y + (i / cols) * (CellSize.Y + Spacing.Y));
        }
        if (FitContent) Fit(Object.UiRect, Math.Min(cols, Math.Max(1, items.Count)), rows);
    }
}
