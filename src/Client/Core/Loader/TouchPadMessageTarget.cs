namespace Vorn;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>What a touch message carries: where, what lies under it and how it moved.</summary>
public class TouchPadEventArgs
{
    /// <summary>The target under the first touch.</summary>
    public TouchPadMessageTarget? firstSelected;

    /// <summary>The colliders under the point.</summary>
    public List<BoxCollider2D> hits = new();

    public Vector2 touchDeltaPosRaw;
    public Vector2 priorityAxe = new(1, 0);
    public Vector2 lastDragDir;
    public Vector3 wPos;
    public Vector2 touchPos;

    public Vector2 PriorAxe => priorityAxe;
    public Vector2 DragDirection => touchDeltaPosRaw;
    public Vector2 LastDragDirection => lastDragDir;
    public Vector3 WorldPos => wPos;

    /// <summary>
    /// Takes a touch at a screen (canvas) point: its world point through the main camera, the colliders
    /// there (topmost first), and the movement. With <paramref name="onlyTopCollider"/> only the topmost
    /// collider counts, and none when an interface element other than <paramref name="surface"/> covers the point.
    /// </summary>
    public void SetTouch(World world, Vector2 position, Vector2 delta, TouchPhase phase, bool onlyTopCollider, SceneObject? surface = null)
    {
        touchPos = position;
        var cam = WorldDrawList.Of(world).MainCamera;
        var w = cam is not null ? cam.ScreenToWorld(position) : position;
        wPos = new Vector3(w, 0f);
        var all = Physics2D.OverlapPointAll(w, world);
        if (!onlyTopCollider)
        {
            hits = all;
        }
        else
        {
            var ui = UiSystem.Of(world).Raycast(position);
            bool uiInFront = ui is not null && (surface is null || !ui.IsChildOf(surface));
            hits = uiInFront || all.Count == 0 ? new List<BoxCollider2D>() : new List<BoxCollider2D> { all[0] };
        }
        touchDeltaPosRaw = delta;
        if (phase == TouchPhase.Moved)
        {
            lastDragDir = delta;
            priorityAxe = MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? new Vector2(1, 0) : new Vector2(0, 1);
        }
    }
}

/// <summary>
/// The base of the toolkit's touchable objects: the touch pad sends it messages, each of which raises
/// the matching event.
/// </summary>
public class TouchPadMessageTarget : Behaviour
{
    public event Action<TouchPadEventArgs>? PointerDownEvent;
    public event Action<TouchPadEventArgs>? DragBeginEvent;
    public event Action<TouchPadEventArgs>? DragEnterEvent;
    public event Action<TouchPadEventArgs>? DragExitEvent;
    public event Action<TouchPadEventArgs>? DragDropEvent;
    public event Action<TouchPadEventArgs>? PointerUpEvent;
    public event Action<TouchPadEventArgs>? DragEvent;

    public SceneObject? dataIcon;

    public void PointerDown(TouchPadEventArgs tpea) => PointerDownEvent?.Invoke(tpea);
    public void DragBegin(TouchPadEventArgs tpea) => DragBeginEvent?.Invoke(tpea);
    public void DragEnter(TouchPadEventArgs tpea) => DragEnterEvent?.Invoke(tpea);
    public void DragExit(TouchPadEventArgs tpea) => DragExitEvent?.Invoke(tpea);
    public void DragDrop(TouchPadEventArgs tpea) => DragDropEvent?.Invoke(tpea);
    public void PointerUp(TouchPadEventArgs tpea) => PointerUpEvent?.Invoke(tpea);
    public void Drag(TouchPadEventArgs tpea) => DragEvent?.Invoke(tpea);

    public SceneObject? GetDataIcon() => dataIcon;
    public SceneObject GetGameObject() => Object;
}
