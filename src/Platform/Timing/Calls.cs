using Platform.Objects;
using Platform.Threading;

namespace Platform.Timing;

/// <summary>A delayed or repeating call. <see cref="Cancel"/> stops it for good.</summary>
public sealed class DelayedCall
{
    internal readonly Action Action;
    internal readonly bool Unscaled;
    internal readonly float Interval; // 0: once
    internal readonly Behaviour? Owner;
    internal double Due;

    internal DelayedCall(Action action, double due, float interval, bool unscaled, Behaviour? owner)
    {
        Action = action;
        Due = due;
        Interval = interval;
        Unscaled = unscaled;
        Owner = owner;
    }

    public bool IsPending { get; internal set; } = true;

    /// <summary>The name of the method called (what cancelling by name matches).</summary>
    public string MethodName => Action.Method.Name;
    public bool IsRepeating => Interval > 0;

    public void Cancel() => IsPending = false;
}

/// <summary>
/// Delayed and repeating calls of a world, on the scaled clock (held by a time scale of 0) or the
/// unscaled one. They run in the frame loop's routine stage, in the order they fall due, each inside
/// the guard. A call owned by a behaviour ends with its destruction. A repeating call runs at most
/// once a frame (a long frame does not make it burst).
/// </summary>
public sealed class CallScheduler
{
    private readonly World _world;
    private readonly List<DelayedCall> _calls = new();

    private readonly Snapshots<DelayedCall> _snapshots = new();
    private readonly Predicate<DelayedCall> _notDue;

    internal CallScheduler(World world)
    {
        _world = world;
        _notDue = c => c.Due > Now(c.Unscaled) + 1e-6;
    }

    public int Count => _calls.Count(c => c.IsPending);

    public DelayedCall After(float seconds, Action action, bool unscaled = false, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var c = new DelayedCall(action, Now(unscaled) + Math.Max(0, seconds), 0, unscaled, owner);
        _calls.Add(c);
        return c;
    }

    public DelayedCall Every(float first, float interval, Action action, bool unscaled = false, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(interval > 0)) throw new ArgumentOutOfRangeException(nameof(interval), "a repeating call needs an interval above 0");
        var c = new DelayedCall(action, Now(unscaled) + Math.Max(0, first), interval, unscaled, owner);
        _calls.Add(c);
        return c;
    }

    public void CancelOwnedBy(Behaviour owner)
    {
        foreach (var c in _calls) if (c.Owner == owner) c.IsPending = false;
    }

    /// <summary>Cancels the owner's calls of the method named <paramref name="methodName"/>.</summary>
    public void CancelOwnedBy(Behaviour owner, string methodName)
    {
        foreach (var c in _calls) if (c.Owner == owner && c.MethodName == methodName) c.IsPending = false;
    }

    /// <summary>True while the owner has a call pending (of the method named <paramref name="methodName"/>, when given).</summary>
    public bool HasPending(Behaviour owner, string? methodName = null) =>
        _calls.Any(c => c.IsPending && c.Owner == owner && (methodName is null || c.MethodName == methodName));

    public void CancelAll()
    {
        foreach (var c in _calls) c.IsPending = false;
        _calls.Clear();
    }

    private double Now(bool unscaled) => unscaled ? _world.Clock.UnscaledTimeExact : _world.Clock.TimeExact;

    /// <summary>Runs the calls that fell due.</summary>
    public void Run()
    {
        _calls.RemoveAll(c => !c.IsPending);
        if (_calls.Count == 0) return;
        // the calls due, earliest first (calls due at the same time in the order they were made)
        var due = _snapshots.Take(_calls);
        due.RemoveAll(_notDue);
        for (int i = 1; i < due.Count; i++)
        {
            var c = due[i];
            int j = i - 1;
            while (j >= 0 && due[j].Due > c.Due) { due[j + 1] = due[j]; j--; }
            due[j + 1] = c;
        }
        foreach (var c in due)
        {
            if (!c.IsPending) continue;
            if (c.Owner is not null && !c.Owner.IsAlive) { c.IsPending = false; continue; }
            if (c.IsRepeating)
            {
                c.Due += c.Interval;
                double now = Now(c.Unscaled);
                if (c.Due <= now) c.Due = now + c.Interval;
            }
            else c.IsPending = false;
            Guard.Run(c.Action, "delayed call");
        }
        _snapshots.Give(due);
    }
}

/// <summary>Delayed and repeating calls on the current world, for code outside behaviours.</summary>
public static class Calls
{
    public static DelayedCall After(float seconds, Action action, bool unscaled = false) =>
        World.Current.Calls.After(seconds, action, unscaled);

    public static DelayedCall Every(float first, float interval, Action action, bool unscaled = false) =>
        World.Current.Calls.Every(first, interval, action, unscaled);
}
