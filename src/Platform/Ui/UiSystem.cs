using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;
using Platform.Threading;

namespace Platform.Ui;

/// <summary>Something the pointer can hit: graphics, and controls that draw themselves.</summary>
public interface IHitTarget
{
    bool RaycastTarget { get; }
    bool HitInside(Vector2 local, Rect rect);
}

/// <summary>Takes part in keyboard focus (Tab order) when <see cref="CanFocus"/>.</summary>
public interface IFocusable : IFocusHandler
{
    bool CanFocus { get; }
}

/// <summary>
/// The UI of one world: its canvases, the layout pass, drawing, and the one input path. Each frame
/// the host hands over what the player did (<see cref="Process"/>); the pointer is routed by a single
/// hit test, topmost first (higher canvases, later siblings and children above their parents),
/// respecting masks, canvas groups and raycast flags. Events go to the nearest handler at or above the
/// hit object. Keys go to the focused object; Tab moves the focus, Enter submits.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<World, UiSystem> Systems = new();

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _topDown = new();
    private readonly Snapshots<Canvas> _canvasSnapshots = new();
    private readonly Snapshots<Behaviour> _componentSnapshots = new();
    private readonly List<(int order, Func<Vector2, SceneObject?> cast)> _raycasters = new();
    private long _sequence;
    private CanvasOrientation _orientation = CanvasOrientation.Landscape;

    // pointer state
    private readonly List<SceneObject> _hovered = new();
    private Vector2 _lastPointer = new(float.NaN, float.NaN);
    private bool _pressing;
    private SceneObject? _pressTarget, _clickTarget, _dragTarget;
    private bool _dragging, _clickEligible;
    private Vector2 _pressPos, _dragLast;

    private UiSystem(World world) { _world = world; }

    public static UiSystem Of(World world) => Systems.GetValue(world, w => new UiSystem(w));
    public static UiSystem Current => Of(World.Current);

    public World World => _world;

    /// <summary>The input of the current frame (empty before the first).</summary>
    public InputFrame Frame { get; private set; } = new();

    /// <summary>The object with keyboard focus.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>The topmost object under the pointer at the last input pass.</summary>
    public SceneObject? Hovered => _hovered.Count > 0 ? _hovered[0] : null;

    /// <summary>Pointer travel (canvas units) before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public CanvasOrientation Orientation
    {
        get => _orientation;
        set
        {
            if (_orientation == value) return;
            _orientation = value;
            OrientationChanged?.Invoke(value);
        }
    }

    public Vector2 CanvasSize => CanvasScreen.SizeOf(_orientation);

    public event Action<CanvasOrientation>? OrientationChanged;

    // ---------------------------------------------------------------- canvases

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.Sequence = _sequence++;
        _canvases.Add(c);
        DrawStage.Of(_world).Add(c, () => c.SortOrder, r => DrawCanvas(c, r));
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        DrawStage.Of(_world).Remove(c);
    }

    /// <summary>The live canvases from the topmost down, into a kept list (its order is mended in place, stably).</summary>
    private List<Canvas> TopDown()
    {
        var list = _topDown;
        list.Clear();
        foreach (var c in _canvases) if (c.IsActiveAndEnabled) list.Add(c);
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Above(c, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
        return list;

        static bool Above(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Sequence > b.Sequence;
    }

    /// <summary>Adds a hit test consulted below every canvas (world objects under the UI); higher orders are asked first.</summary>
    public void AddRaycaster(int order, Func<Vector2, SceneObject?> cast)
    {
        int at = 0;
        while (at < _raycasters.Count && _raycasters[at].order >= order) at++;
        _raycasters.Insert(at, (order, cast));
    }

    public void RemoveRaycaster(Func<Vector2, SceneObject?> cast) => _raycasters.RemoveAll(r => r.cast == cast);

    // ---------------------------------------------------------------- layout and drawing

    public void LayoutAll()
    {
        var all = _canvasSnapshots.Take(_canvases);
        foreach (var c in all)
            if (c.IsActiveAndEnabled && IsOutermost(c)) UiLayout.LayoutCanvas(c.Object, CanvasSize);
        _canvasSnapshots.Give(all);
    }

    /// <summary>True for a canvas with no canvas above it. A canvas inside another is laid out by the
    /// outer one but draws and takes the pointer as its own layer (its sort order lifts a pop-up).</summary>
    private static bool IsOutermost(Canvas c)
    {
        for (var p = c.Object.Parent; p != null; p = p.Parent)
            if (Enabled<Canvas>(p) != null) return false;
        return true;
    }

    private static bool IsOwnLayer(SceneObject o, SceneObject layerRoot) => o != layerRoot && Enabled<Canvas>(o) != null;

    internal void DrawCanvas(Canvas c, IRenderer r)
    {
        if (!c.IsActiveAndEnabled) return;
        if (IsOutermost(c)) UiLayout.LayoutCanvas(c.Object, CanvasSize);
        var root = c.Object;
        int alphas = 0, clips = 0;
        if (root.Parent != null) PushAbove(root.Parent, r, ref alphas, ref clips);
        DrawTree(root, r, root);
        for (int i = 0; i < clips; i++) r.PopClip();
        for (int i = 0; i < alphas; i++) r.PopAlpha();
    }

    /// <summary>The groups and masks above a nested canvas, outermost first.</summary>
    private static void PushAbove(SceneObject p, IRenderer r, ref int alphas, ref int clips)
    {
        if (p.Parent != null) PushAbove(p.Parent, r, ref alphas, ref clips);
        if (Enabled<CanvasGroup>(p) is { } g) { r.PushAlpha(g.Alpha, g.IgnoreParentGroups); alphas++; }
        if (Enabled<Mask>(p) != null) { r.Transform = UiLayout.Matrix(p); r.PushClip(UiLayout.LocalRect(p)); clips++; }
    }

    private static void DrawTree(SceneObject o, IRenderer r, SceneObject layerRoot)
    {
        if (!o.ActiveSelf || !o.IsAlive || IsOwnLayer(o, layerRoot)) return;
        if (Enabled<StaticLayer>(o) is { Drawing: false } layer) { DrawStatic(layer, r, layerRoot); return; }
        var group = Enabled<CanvasGroup>(o);
        if (group != null) r.PushAlpha(group.Alpha, group.IgnoreParentGroups);
        var rect = UiLayout.LocalRect(o);
        var matrix = UiLayout.Matrix(o);
        var mask = Enabled<Mask>(o);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is IUiDrawable d && comp.IsActiveAndEnabled && (mask == null || mask.ShowGraphic || comp is not Graphic))
            {
                r.Transform = matrix;
                try { d.Draw(r, rect); }
                catch (Exception e) { Diagnostics.Log.Exception(e, comp.GetType().Name + ".Draw"); }
            }
        }
        if (mask != null) { r.Transform = matrix; r.PushClip(rect); }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], r, layerRoot);
        if (mask != null) r.PopClip();
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is IUiOverlayDrawable d && comp.IsActiveAndEnabled)
            {
                r.Transform = matrix;
                try { d.DrawOver(r, rect); }
                catch (Exception e) { Diagnostics.Log.Exception(e, comp.GetType().Name + ".DrawOver"); }
            }
        }
        if (group != null) r.PopAlpha();
    }

    /// <summary>A static layer's subtree: summed up, then drawn through the renderer's kept picture of it.</summary>
    private static void DrawStatic(StaticLayer layer, IRenderer r, SceneObject layerRoot)
    {
        layer.LayerRoot = layerRoot;
        var sum = layer.Signature;
        sum.CanvasSize = r.CanvasSize;
        sum.BeginFrame(Color.Clear);
        if (r is RendererBase b) sum.Include(b.Alpha, b.Clip);
        layer.DrawContent(sum);
        sum.EndFrame();
        r.DrawLayer(layer, sum.Value, layer.DrawContent);
    }

    internal static void DrawLayerContent(StaticLayer layer, IRenderer r)
    {
        layer.Drawing = true;
        try { DrawTree(layer.Object, r, layer.LayerRoot ?? layer.Object); }
        finally { layer.Drawing = false; }
    }

    private static T? Enabled<T>(SceneObject o) where T : Behaviour
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is T t && t.Enabled && t.IsAlive) return t;
        return null;
    }

    // ---------------------------------------------------------------- hit test

    /// <summary>The topmost object under a canvas point, or null.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        foreach (var c in TopDown())
        {
            if (!PathAllowsHits(c.Object, point)) continue;
            var hit = HitTree(c.Object, point, c.Object);
            if (hit != null) return hit;
        }
        for (int i = 0; i < _raycasters.Count; i++)
        {
            SceneObject? hit = null;
            try { hit = _raycasters[i].cast(point); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "raycaster"); }
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>For a canvas inside another: the masks and groups above it still apply.</summary>
    private static bool PathAllowsHits(SceneObject root, Vector2 p)
    {
        for (var o = root.Parent; o != null; o = o.Parent)
        {
            if (Enabled<CanvasGroup>(o) is { BlocksRaycasts: false }) return false;
            if (Enabled<Mask>(o) != null && !UiLayout.Contains(o, p)) return false;
        }
        return true;
    }

    private static SceneObject? HitTree(SceneObject o, Vector2 p, SceneObject layerRoot)
    {
        if (!o.ActiveSelf || !o.IsAlive || IsOwnLayer(o, layerRoot)) return null;
        var group = Enabled<CanvasGroup>(o);
        if (group != null && !group.BlocksRaycasts) return null;
        if (Enabled<Mask>(o) != null && !UiLayout.Contains(o, p)) return null;
        var children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i], p, layerRoot);
            if (hit != null) return hit;
        }
        bool haveLocal = false;
        Vector2 local = default;
        Rect rect = default;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is not IHitTarget t || !comp.IsActiveAndEnabled || !t.RaycastTarget) continue;
            if (!haveLocal)
            {
                if (!UiLayout.ToLocal(o, p, out local)) return null;
                rect = UiLayout.LocalRect(o);
                haveLocal = true;
            }
            if (t.HitInside(local, rect)) return o;
        }
        return null;
    }

    /// <summary>True when no canvas group above the object turns interaction off.</summary>
    public static bool GroupsAllowInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var g = Enabled<CanvasGroup>(p);
            if (g == null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>True when the pointer at the object's centre would reach it (nothing covers it).</summary>
    public bool IsReachable(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        LayoutAll();
        var at = UiLayout.CanvasCenter(o);
        // an item scrolled out of its list is reachable when the list is: focusing it scrolls it in
        if (ScrollList.Around(o) is { } list && !UiLayout.CanvasRect(list.Object).Contains(at))
        {
            var view = Raycast(UiLayout.CanvasCenter(list.Object));
            return view != null && (view == list.Object || view.IsChildOf(list.Object));
        }
        var hit = Raycast(at);
        return hit != null && (hit == o || hit.IsChildOf(o) || o.IsChildOf(hit));
    }

    // ---------------------------------------------------------------- routing

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private void Send<T>(SceneObject? target, Action<T> call) where T : class => Send<T, Action<T>>(target, call, static (c, h) => c(h));

    /// <summary>Calls every live handler of the target (as they were when the call began), each inside the guard.</summary>
    private void Send<T, TArg>(SceneObject? target, TArg arg, Action<TArg, T> call) where T : class
    {
        if (target == null || !target.IsAlive) return;
        var comps = _componentSnapshots.Take(target.Components);
        foreach (var c in comps)
        {
            if (c is not T t || !c.IsActiveAndEnabled) continue;
            try { call(arg, t); }
            catch (Exception e) { Diagnostics.Log.Exception(e, c.GetType().Name + " " + typeof(T).Name); }
        }
        _componentSnapshots.Give(comps);
    }

    private SceneObject? Bubble<T>(SceneObject? start, Action<T> call) where T : class
    {
        var target = FindHandler<T>(start);
        Send(target, call);
        return target;
    }

    private PointerEvent Event(Vector2 pos, SceneObject? hit) => new()
    {
        Position = pos,
        PressPosition = _pressPos,
        Hit = hit,
        Pressed = _pressTarget,
        Dragged = _dragTarget,
        IsDragging = _dragging,
    };

    /// <summary>Routes one frame of input: layout, hit test, pointer events, focus and keys.</summary>
    public void Process(InputFrame f)
    {
        Frame = f;
        LayoutAll();
        var pos = f.PointerPosition;
        var hit = f.PointerOnCanvas ? Raycast(pos) : null;
        UpdateHover(pos, hit);

        bool moved = pos != _lastPointer;
        if (moved && !float.IsNaN(_lastPointer.X) && hit != null) Moved(pos, hit);

        if (f.PointerPressed) Press(pos, hit);

        if (_pressing && (f.PointerHeld || f.PointerReleased))
        {
            if (!_dragging && _dragTarget != null && Vector2.Distance(pos, _pressPos) >= DragThreshold)
            {
                _dragging = true;
                _dragLast = _pressPos;
                var e = Event(pos, hit);
                Send<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(e));
                if (_pressTarget != _dragTarget)
                {
                    Send<IPointerUpHandler>(_pressTarget, h => h.OnPointerUp(e));
                    _clickEligible = false;
                    _pressTarget = null;
                }
            }
            if (_dragging && pos != _dragLast)
            {
                var e = Event(pos, hit);
                e.Delta = pos - _dragLast;
                _dragLast = pos;
                Send<IDragHandler>(_dragTarget, h => h.OnDrag(e));
            }
        }

        if (f.PointerReleased && _pressing) Release(pos, hit);

        if (f.Wheel != Vector2.Zero && hit != null)
        {
            var e = Event(pos, hit);
            e.Wheel = f.Wheel;
            Bubble<IScrollHandler>(hit, h => h.OnScroll(e));
        }

        _lastPointer = pos;
        Keys(f);
    }

    private void Moved(Vector2 pos, SceneObject hit)
    {
        var e = Event(pos, hit);
        Bubble<IPointerMoveHandler>(hit, h => h.OnPointerMove(e));
    }

    private void Press(Vector2 pos, SceneObject? hit)
    {
        _pressing = true;
        _pressPos = pos;
        _dragging = false;
        _clickEligible = true;
        _pressTarget = null;
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        var e = Event(pos, hit);
        var down = Bubble<IPointerDownHandler>(hit, h => h.OnPointerDown(e));
        _pressTarget = down ?? _clickTarget;

        var focus = FindFocusable(hit);
        if (focus != Focused) Focus(focus);
    }

    private void Release(Vector2 pos, SceneObject? hit)
    {
        var e = Event(pos, hit);
        Send<IPointerUpHandler>(_pressTarget, h => h.OnPointerUp(e));
        if (_clickEligible && _clickTarget != null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(e));
        if (_dragging)
        {
            Bubble<IDropHandler>(hit, h => h.OnDrop(e));
            Send<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(e));
        }
        _pressing = false;
        _dragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
    }

    private void UpdateHover(Vector2 pos, SceneObject? hit)
    {
        if (!SameChain(hit)) ChangeHover(pos, hit);
    }

    private void ChangeHover(Vector2 pos, SceneObject? hit)
    {
        var chain = new List<SceneObject>();
        for (var o = hit; o != null; o = o.Parent) chain.Add(o);
        var e = Event(pos, hit);
        foreach (var gone in _hovered.Where(o => !chain.Contains(o)).ToList())
            Send<IPointerExitHandler>(gone, h => h.OnPointerExit(e));
        foreach (var come in Enumerable.Reverse(chain).Where(o => !_hovered.Contains(o)).ToList())
            Send<IPointerEnterHandler>(come, h => h.OnPointerEnter(e));
        _hovered.Clear();
        _hovered.AddRange(chain);
    }

    /// <summary>True when the pointer is over the same objects as at the last pass.</summary>
    private bool SameChain(SceneObject? hit)
    {
        int i = 0;
        for (var o = hit; o != null; o = o.Parent, i++)
            if (i >= _hovered.Count || _hovered[i] != o) return false;
        return i == _hovered.Count;
    }

    // ---------------------------------------------------------------- focus and keys

    private static SceneObject? FindFocusable(SceneObject? start)
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IFocusable f && comps[i].IsActiveAndEnabled && f.CanFocus) return o;
        }
        return null;
    }

    /// <summary>Gives the keyboard focus to an object (or none); the old one is told first.</summary>
    public void Focus(SceneObject? o)
    {
        if (o == Focused) return;
        var old = Focused;
        Focused = null;
        Send<IFocusHandler>(old, h => h.OnBlur());
        Focused = o;
        if (o != null) ScrollList.Around(o)?.ScrollIntoView(o);
        Send<IFocusHandler>(o, h => h.OnFocus());
    }

    /// <summary>The objects Tab visits, in drawing order: focusable, shown, and not covered by something on top.</summary>
    public List<SceneObject> FocusOrder()
    {
        var list = new List<SceneObject>();
        foreach (var c in _canvases.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortOrder).ThenBy(c => c.Sequence))
            Collect(c.Object, list);
        return list.Distinct().Where(IsReachable).ToList();

        static void Collect(SceneObject o, List<SceneObject> into)
        {
            if (!o.ActiveSelf || !o.IsAlive) return;
            foreach (var comp in o.Components)
                if (comp is IFocusable f && comp.IsActiveAndEnabled && f.CanFocus) { into.Add(o); break; }
            foreach (var ch in o.Children) Collect(ch, into);
        }
    }

    public void MoveFocus(int step)
    {
        var order = FocusOrder();
        if (order.Count == 0) return;
        int i = Focused == null ? -1 : order.IndexOf(Focused);
        int next = i < 0 ? (step > 0 ? 0 : order.Count - 1) : ((i + step) % order.Count + order.Count) % order.Count;
        Focus(order[next]);
    }

    private void Keys(InputFrame f)
    {
        if (Focused != null && (!Focused.IsAlive || !Focused.ActiveInHierarchy || FindFocusable(Focused) != Focused)) Focus(null);
        if (f.WasPressed(Key.Tab)) { MoveFocus(f.Shift ? -1 : 1); return; }
        var focused = Focused;
        if (focused == null) return;
        if (FindHandler<IKeyHandler>(focused) == focused) Send<IKeyHandler, InputFrame>(focused, f, static (frame, h) => h.OnKeys(frame));
        else if (f.WasPressed(Key.Enter) || f.WasPressed(Key.KeypadEnter) || f.WasPressed(Key.Space))
            Send<ISubmitHandler>(focused, h => h.OnSubmit());
    }
}

/// <summary>The keyboard as the screens read it (the current world's input of this frame).</summary>
public static class Keyboard
{
    public static bool IsDown(Key k) => UiSystem.Current.Frame.KeysHeld.Contains(k);
    public static bool WasPressed(Key k) => UiSystem.Current.Frame.WasPressed(k);
    public static string Typed => string.Concat(UiSystem.Current.Frame.Characters.Select(char.ConvertFromUtf32));
}

/// <summary>The pointer as the screens read it, in canvas units.</summary>
public static class Pointer
{
    public static Vector2 Position => UiSystem.Current.Frame.PointerPosition;
    public static bool IsDown => UiSystem.Current.Frame.PointerHeld;
    public static bool WasPressed => UiSystem.Current.Frame.PointerPressed;
    public static bool WasReleased => UiSystem.Current.Frame.PointerReleased;
    public static Vector2 Wheel => UiSystem.Current.Frame.Wheel;
}
