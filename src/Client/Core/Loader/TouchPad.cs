namespace Vorn;

/// <summary>
/// The touch pipeline shared by both pads: follows one pointer at a time and sends the toolkit's
/// touch messages to the targets on the colliders under it (down, drag begin, drag with enter and
/// exit, up with drop).
/// </summary>
public abstract class TouchPadBase : Behaviour
{
    public event Action<TouchPadEventArgs>? ScreenDragEvent;
    public event Action<TouchPadEventArgs>? ScreenPointerDownEvent;
    public event Action<TouchPadEventArgs>? ScreenPointerUpEvent;

    public Vector2 ScreenTouchPos;
    public bool IsTouched;
    public bool IsActive = true;
    public bool dlog;
    public bool onlyTopCollider;
    public List<BoxCollider2D> hitList = new();
    public List<BoxCollider2D> newHitList = new();
    public TouchPadEventArgs tpea = new();
    public int pointerID;
    public Vector2 oldPosition;

    public void SetTouchActivity(bool on) => IsActive = on;

    public Vector3 GetWorldTouchPos() => tpea.WorldPos;

    /// <summary>The interface surface of the pad itself (not counted as covering the world).</summary>
    protected virtual SceneObject? Surface => null;

    private void Touch(Vector2 position, Vector2 delta, TouchPhase phase) =>
        tpea.SetTouch(World, position, delta, phase, onlyTopCollider, Surface);

    public void TouchDown(int pointer, Vector2 position)
    {
        if (!IsActive) { IsTouched = true; return; }
        if (IsTouched) return;
        IsTouched = true;
        tpea = new TouchPadEventArgs();
        ScreenTouchPos = position;
        oldPosition = position;
        pointerID = pointer;
        Touch(position, Vector2.Zero, TouchPhase.Began);
        hitList = new List<BoxCollider2D>(tpea.hits);
        if (dlog) Log.Info("touch down: " + hitList.Count + " hits");
        foreach (var hit in hitList)
        {
            foreach (var t in Targets(hit))
            {
                t.PointerDown(tpea);
                tpea.firstSelected ??= t;
            }
        }
        ScreenPointerDownEvent?.Invoke(tpea);
    }

    public void TouchDragBegin(int pointer, Vector2 position)
    {
        if (!Follows(pointer)) return;
        Moved(position);
        newHitList = new List<BoxCollider2D>(tpea.hits);
        foreach (var hit in newHitList)
            foreach (var t in Targets(hit)) t.DragBegin(tpea);
        ScreenDragEvent?.Invoke(tpea);
        hitList = newHitList;
    }

    public void TouchDrag(int pointer, Vector2 position)
    {
        if (!Follows(pointer)) return;
        Moved(position);
        newHitList = new List<BoxCollider2D>(tpea.hits);
        foreach (var hit in hitList)
        {
            bool still = newHitList.Contains(hit);
            foreach (var t in Targets(hit))
            {
                if (still) t.Drag(tpea);
                else t.DragExit(tpea);
            }
        }
        foreach (var hit in newHitList)
        {
            if (hitList.Contains(hit)) continue;
            foreach (var t in Targets(hit)) t.DragEnter(tpea);
        }
        hitList = newHitList;
        ScreenDragEvent?.Invoke(tpea);
    }

    /// <summary>The pointer went up or left the surface.</summary>
    public void TouchUp(int pointer, Vector2 position)
    {
        bool wasTouched = IsTouched;
        IsTouched = false;
        if (!IsActive || pointer != pointerID || !wasTouched) return;
        ScreenTouchPos = position;
        Touch(position, position - oldPosition, TouchPhase.Ended);
        oldPosition = position;
        var before = hitList;
        foreach (var hit in before)
            foreach (var t in Targets(hit)) t.PointerUp(tpea);
        foreach (var hit in tpea.hits.ToArray())
        {
            bool newcomer = !before.Contains(hit);
            foreach (var t in Targets(hit))
            {
                if (newcomer) t.PointerUp(tpea);
                t.DragDrop(tpea);
            }
        }
        hitList = new List<BoxCollider2D>();
        newHitList = new List<BoxCollider2D>();
        ScreenPointerUpEvent?.Invoke(tpea);
    }

    private bool Follows(int pointer) => IsActive && IsTouched && pointer == pointerID;

    private void Moved(Vector2 position)
    {
        ScreenTouchPos = position;
        Touch(position, position - oldPosition, TouchPhase.Moved);
        oldPosition = position;
    }

    /// <summary>The live targets on a collider's object (none for a collider that is gone).</summary>
    private static List<TouchPadMessageTarget> Targets(BoxCollider2D hit) =>
        hit is { IsAlive: true } && hit.Object.IsAlive ? hit.Object.GetComponents<TouchPadMessageTarget>() : new List<TouchPadMessageTarget>();
}

/// <summary>
/// The scene's touch pad: a full-screen interface surface that takes the pointer's callbacks. Put it
/// on a rect that fills a canvas drawn below the scene's other interface.
/// </summary>
public class TouchPad : TouchPadBase, IHitTarget, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler, IDropHandler
{
    public static TouchPad? Instance { get; private set; }

    public bool RaycastTarget => true;

    public bool HitInside(Vector2 local, Rect rect) => true;


    protected override SceneObject? Surface => Object;

    protected override void OnWake()
    {
        if (SoleInstance.Claim(Instance, this)) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void OnPointerDown(PointerEvent e) => TouchDown(0, e.Position);
    public void OnBeginDrag(PointerEvent e) => TouchDragBegin(0, e.Position);
    public void OnDrag(PointerEvent e) => TouchDrag(0, e.Position);
    public void OnPointerUp(PointerEvent e) => TouchUp(0, e.Position);
    public void OnPointerExit(PointerEvent e) => TouchUp(0, e.Position);

    /// <summary>Drops reach the targets through the pointer-up message; the surface's own drop does nothing.</summary>
    public void OnDrop(PointerEvent e) { }
}

/// <summary>The same touch messages, made by reading the pointer every frame.</summary>
public class TouchPadS : TouchPadBase
{
    public static TouchPadS? Instance { get; private set; }

    private bool _dragging;
    private Vector2 _last;

    protected override void OnWake()
    {
        if (SoleInstance.Claim(Instance, this)) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        var f = UiSystem.Of(World).Frame;
        var pos = f.PointerPosition;
        if (f.PointerPressed)
        {
            _dragging = false;
            _last = pos;
            TouchDown(0, pos);
        }
        else if (f.PointerHeld && pos != _last)
        {
            if (!_dragging)
            {
                _dragging = true;
                TouchDragBegin(0, pos);
            }
            TouchDrag(0, pos);
            _last = pos;
        }
        if (f.PointerReleased)
        {
            _dragging = false;
            TouchUp(0, pos);
        }
    }
}

public static class TouchManager
{
    /// <summary>True on handheld devices: never on this desktop build.</summary>
    public static bool IsMobileDevice => false;
}
