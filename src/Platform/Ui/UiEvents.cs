using System.Numerics;
using Platform.Input;
using Platform.Objects;
using Platform.Threading;

namespace Platform.Ui;

/// <summary>One pointer event, in canvas units.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this press (drags).</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public PointerButton Button { get; internal set; } = PointerButton.Left;
    /// <summary>The object under the pointer (the topmost hit), or null.</summary>
    public SceneObject? Hit { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public SceneObject? Pressed { get; internal set; }
    /// <summary>The object being dragged.</summary>
    public SceneObject? Dragged { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Wheel steps (scroll events): positive y scrolls up.</summary>
    public Vector2 Wheel { get; internal set; }
    /// <summary>A handler may mark the event used; bubbling stops there.</summary>
    public bool Used { get; set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerMoveHandler { void OnPointerMove(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IDropHandler { void OnDrop(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>Keyboard focus: the focused object gets keys and characters; Enter submits.</summary>
public interface IFocusHandler
{
    void OnFocus();
    void OnBlur();
}

public interface IKeyHandler
{
    /// <summary>Called once a frame while focused with the frame's keys and characters.</summary>
    void OnKeys(InputFrame frame);
}

public interface ISubmitHandler { void OnSubmit(); }

/// <summary>A list of listeners, like a click event: each runs inside the guard, in the order added.</summary>
public class UiEvent
{
    private readonly List<Action> _listeners = new();
    public int Count => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) Guard.Run(l, "ui listener");
    }
}

public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public int Count => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray()) Guard.Run(() => l(value), "ui listener");
    }
}
