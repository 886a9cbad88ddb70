using System.Collections;
using Platform.Diagnostics;
using Platform.Threading;
using Platform.Timing;

namespace Platform.Objects;

/// <summary>
/// The base of every component. Override the moments you need; each runs inside the loop's guard
/// (an exception is logged as one line and the program goes on).
///
/// <para><b>The order of the moments.</b></para>
/// <list type="number">
/// <item><see cref="OnWake"/>: once, when the behaviour is added to an object active in the hierarchy,
///   or when its object first becomes active. Runs whether or not the behaviour is <see cref="Enabled"/>.
///   Inside <see cref="World.Building"/> it waits for the end of the build.</item>
/// <item><see cref="OnEnabled"/>: right after waking, and each time it becomes live again (enabled and on
///   an object active in the hierarchy).</item>
/// <item><see cref="OnStarted"/>: once, before its first fixed step or frame: at the top of the next
///   frame's update (a behaviour enabled during a start pass starts in that same pass). A behaviour that
///   is disabled again before that waits for its next enabling. A behaviour created hidden neither
///   wakes, nor is enabled, nor starts until it is shown.</item>
/// <item>Each frame, while live and started: <see cref="OnFixedStep"/> (0..n times, 50 Hz),
///   <see cref="OnFrame"/>, then (after routines, delayed calls and tweens) <see cref="OnAfterFrame"/>.</item>
/// <item><see cref="OnDisabled"/>: when it stops being live (disabled, its object or a parent hidden,
///   or destroyed). Hiding an object during its own <see cref="OnStarted"/> disables it at once
///   (<see cref="OnDisabled"/> runs inside that call), the start then runs to its end, and no frame
///   moment follows until it is shown again.</item>
/// <item><see cref="OnDestroyed"/>: at the end of the frame in which destruction was asked, after
///   <see cref="OnDisabled"/>, once, and only for a behaviour that woke. A destroyed parent takes its
///   subtree with it: all of it is disabled top-down, then destroyed top-down.</item>
/// <item><see cref="OnPauseChanged"/>: the program lost (true) or regained (false) the focus;
///   <see cref="OnQuitting"/>: the program is closing (before the final destruction).</item>
/// </list>
/// <para>Routines started by a behaviour stop when its object is hidden or the behaviour destroyed
/// (disabling the behaviour alone does not stop them). Delayed calls and tweens made through the
/// behaviour end with its destruction.</para>
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private SceneObject? _object;

    /// <summary>The object this behaviour sits on.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");

    public World World => Object.World;

    public bool IsAlive { get; private set; } = true;
    public bool IsWoken { get; private set; }
    public bool IsStarted { get; private set; }

    /// <summary>True between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>.</summary>
    public bool IsLive { get; private set; }

    /// <summary>Live and started: gets the per-frame moments.</summary>
    public bool IsRunning => IsLive && IsStarted;

    /// <summary>The behaviour's own switch.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object is not null) Sync();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && _object is not null && _object.ActiveInHierarchy;

    public string Name => Object.Name;

    // ---------------------------------------------------------------- the moments

    protected virtual void OnWake() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnPauseChanged(bool paused) { }
    protected virtual void OnQuitting() { }

    // ---------------------------------------------------------------- state machine

    internal void AttachTo(SceneObject o)
    {
        if (_object is not null) throw new InvalidOperationException($"{GetType().Name} is already on \"{_object.Name}\"");
        _object = o;
    }

    // The moments run inside the guard; the line's "Type.Moment" name is only made when one throws.
    // A moment run outside the loop's frame (a tree built or shown between frames) still runs with the
    // world's loop as its context, so what it awaits resumes on the loop, never beside a running frame.
    // Called by kind rather than through a delegate, so showing and hiding objects makes no garbage.
    private enum Moment { Wake, Enabled, Started, Disabled, Destroyed, Quitting }

    private void Call(Moment moment)
    {
        var context = World.Context;
        var before = SynchronizationContext.Current;
        bool swap = !ReferenceEquals(before, context);
        if (swap) SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            switch (moment)
            {
                case Moment.Wake: OnWake(); break;
                case Moment.Enabled: OnEnabled(); break;
                case Moment.Started: OnStarted(); break;
                case Moment.Disabled: OnDisabled(); break;
                case Moment.Destroyed: OnDestroyed(); break;
                case Moment.Quitting: OnQuitting(); break;
            }
        }
        catch (Exception e) { Failed(e, "On" + moment); }
        finally
        {
            if (swap) SynchronizationContext.SetSynchronizationContext(before);
        }
    }

    private void Failed(Exception e, string moment) => Log.Exception(e, GetType().Name + "." + moment);

    internal void RunFixedStep()
    {
        try { OnFixedStep(); }
        catch (Exception e) { Failed(e, nameof(OnFixedStep)); }
    }

    internal void RunFrame()
    {
        try { OnFrame(); }
        catch (Exception e) { Failed(e, nameof(OnFrame)); }
    }

    internal void RunAfterFrame()
    {
        try { OnAfterFrame(); }
        catch (Exception e) { Failed(e, nameof(OnAfterFrame)); }
    }

    internal void RunPauseChanged(bool paused)
    {
        try { OnPauseChanged(paused); }
        catch (Exception e) { Failed(e, nameof(OnPauseChanged)); }
    }

    internal void RunQuitting() => Call(Moment.Quitting);

    /// <summary>Brings wake/enable state in line with the switches.</summary>
    internal void Sync()
    {
        if (!IsAlive || _object is null) return;
        if (_object.World.IsBuilding) { _object.World.MarkDirty(this); return; }
        bool active = _object.ActiveInHierarchy && !_object.World.IsShutDown;
        if (active && !IsWoken)
        {
            IsWoken = true;
            Call(Moment.Wake);
            if (!IsAlive) return;
            active = _object.ActiveInHierarchy;
        }
        bool live = active && _enabled;
        if (live && !IsLive)
        {
            IsLive = true;
            Call(Moment.Enabled);
            if (!IsStarted && IsLive) World.QueueStart(this);
        }
        else if (!live && IsLive)
        {
            Disable();
        }
        if (IsWoken && !_object.ActiveInHierarchy) World.Routines.StopOwnedBy(this);
    }

    internal void Disable()
    {
        if (!IsLive) return;
        IsLive = false;
        Call(Moment.Disabled);
    }

    internal void RunStart()
    {
        if (!IsAlive || !IsLive || IsStarted) return;
        IsStarted = true;
        Call(Moment.Started);
    }

    internal void DestroyNowInternal()
    {
        if (!IsAlive) return;
        Disable();
        World.Routines.StopOwnedBy(this);
        World.Calls.CancelOwnedBy(this);
        if (IsWoken) Call(Moment.Destroyed);
        IsAlive = false;
        World.Unregister(this);
        _object?.RemoveComponent(this);
        World.Tweens.KillTarget(this);
    }

    // ---------------------------------------------------------------- helpers for behaviours

    /// <summary>Asks for this behaviour's removal at the end of the frame.</summary>
    public static void Destroy(Behaviour? component)
    {
        if (component is null || !component.IsAlive || component.World.PendingComponentDestroy.Contains(component)) return;
        component.World.PendingComponentDestroy.Add(component);
    }

    /// <summary>Asks for an object's destruction at the end of the frame (or after a delay of scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T AddComponent<T>() where T : Behaviour, new() => Object.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this behaviour; its first step runs now. On a hidden object it does not start (a warning is logged).</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (scaled time unless <paramref name="unscaled"/>); ends with the behaviour.</summary>
    public DelayedCall CallLater(float seconds, Action action, bool unscaled = false) =>
        World.Calls.After(seconds, action, unscaled, this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="first"/> seconds, then every <paramref name="interval"/>; ends with the behaviour.</summary>
    public DelayedCall CallRepeating(float first, float interval, Action action, bool unscaled = false) =>
        World.Calls.Every(first, interval, action, unscaled, this);

    /// <summary>Cancels every delayed call made through this behaviour.</summary>
    public void CancelCalls() => World.Calls.CancelOwnedBy(this);

    /// <summary>Cancels this behaviour's delayed calls of one method, by its name (<c>CancelCalls(nameof(Deal))</c>).</summary>
    public void CancelCalls(string methodName) => World.Calls.CancelOwnedBy(this, methodName);

    /// <summary>True while a delayed call made through this behaviour is pending (of that method, when named).</summary>
    public bool IsCalling(string? methodName = null) => World.Calls.HasPending(this, methodName);
}
