using System.Collections;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Threading;

namespace Platform.Timing;

/// <summary>Anything a routine can yield to wait on: the routine resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}

/// <summary>
/// What a routine may yield. Besides these: <c>null</c> (the next frame), an <see cref="IRoutineWait"/>
/// (a scene load, say), a <see cref="Task"/> (resumes the frame after it ends), another
/// <see cref="IEnumerator"/> (run as a nested routine, this one waits for it) or a <see cref="Routine"/>
/// (waits until it ends).
/// </summary>
public abstract class Wait
{
    /// <summary>Scaled seconds (a time scale of 0 holds it). Zero or less: the next frame.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Real (unscaled) seconds.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);

    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Resumes after this frame's drawing, before its end-of-frame destruction.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after the next fixed step.</summary>
    public static readonly Wait FixedStep = new FixedWait();

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);
    public static Wait For(Task task) => new ConditionWait(() => task.IsCompleted, true);

    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        public readonly float Span = seconds;
        public readonly bool Real = real;
    }
    internal sealed class FrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class FixedWait : Wait { }
    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool Over() => condition() == until;
    }
}

/// <summary>A routine under way. <see cref="Stop"/> ends it; yield it from another routine to wait for it.</summary>
public sealed class Routine : IRoutineWait
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour? Owner;
    internal Func<bool>? WaitOver;
    internal bool AtEndOfFrame;
    internal bool AfterFixed;
    internal int FromFrame;

    internal Routine(IEnumerator body, Behaviour? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    /// <summary>True while it has steps left and was not stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    public event Action? Finished;

    public void Stop() => End();

    internal void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        var f = Finished;
        Finished = null;
        if (f is not null) Guard.Run(f, "routine finished");
    }

    bool IRoutineWait.KeepWaiting => IsRunning;
}

/// <summary>
/// Runs the routines of a world. A routine's first step runs when it is started; later steps run in
/// the frame loop's routine stage (end-of-frame waits in the end-of-frame stage, fixed-step waits after
/// the fixed steps), each step inside the guard: a throwing step is logged and ends that routine only.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly Snapshots<Routine> _snapshots = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    /// <summary>Starts a routine owned by <paramref name="owner"/> (null: owned by the world, stopped only by hand or at shutdown).</summary>
    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(body, owner);
        if (owner is not null && (!owner.IsAlive || !owner.Object.ActiveInHierarchy))
        {
            Log.Warning($"routine not started: \"{(owner.IsAlive ? owner.Object.Name : owner.GetType().Name)}\" is hidden or destroyed");
            r.End();
            return r;
        }
        _routines.Add(r);
        Step(r);
        return r;
    }

    public void StopOwnedBy(Behaviour owner)
    {
        if (_routines.Count == 0) return;
        List<Routine>? hit = null;
        foreach (var r in _routines) if (r.Owner == owner) (hit ??= new()).Add(r);
        if (hit is null) return;
        foreach (var r in hit) { r.End(); _routines.Remove(r); }
    }

    public void StopAll()
    {
        foreach (var r in _routines.ToArray()) r.End();
        _routines.Clear();
    }

    /// <summary>The routine stage of a frame.</summary>
    public void RunFrame() => RunWhere(r => !r.AtEndOfFrame && !r.AfterFixed);

    /// <summary>The end-of-frame stage.</summary>
    public void RunEndOfFrame() => RunWhere(r => r.AtEndOfFrame);

    /// <summary>After each fixed step.</summary>
    public void RunFixed() => RunWhere(r => r.AfterFixed);

    private void RunWhere(Func<Routine, bool> which)
    {
        if (_routines.Count == 0) return;
        var all = _snapshots.Take(_routines);
        foreach (var r in all)
        {
            if (!r.IsRunning) { _routines.Remove(r); continue; }
            if (!which(r)) continue;
            if (r.FromFrame >= _world.Clock.FrameCount && !r.AtEndOfFrame && !r.AfterFixed) continue;
            bool over = r.WaitOver is null || Guard.Get(r.WaitOver, "routine wait", true);
            if (over) Step(r);
            if (!r.IsRunning) _routines.Remove(r);
        }
        _snapshots.Give(all);
    }

    private void Step(Routine r)
    {
        r.WaitOver = null;
        r.AtEndOfFrame = false;
        r.AfterFixed = false;
        r.FromFrame = _world.Clock.FrameCount;
        while (r.IsRunning)
        {
            if (r.Owner is not null && (!r.Owner.IsAlive || !r.Owner.Object.ActiveInHierarchy)) { r.End(); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, "routine " + top.GetType().Name);
                r.End();
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.End(); return; }
                continue; // the outer routine goes on at once
            }
            if (Arm(r, top.Current)) return;
        }
    }

    // Sets the routine's wait for what it yielded; false when the routine goes on at once (a nested routine).
    private bool Arm(Routine r, object? yielded)
    {
        var clock = _world.Clock;
        switch (yielded)
        {
            case null:
            case Wait.FrameWait:
                return true;
            case Wait.SecondsWait s:
                if (s.Span > 0) r.WaitOver = SecondsFrom(clock, s);
                return true;
            case Wait.EndOfFrameWait:
                r.AtEndOfFrame = true;
                return true;
            case Wait.FixedWait:
                r.AfterFixed = true;
                return true;
            case Wait.ConditionWait c:
                if (Guard.Get(c.Over, "routine wait", true)) { r.WaitOver = null; return true; }
                r.WaitOver = c.Over;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case Routine or IRoutineWait or Task:
                r.WaitOver = WaitFor(yielded);
                return true;
            default:
                return true; // anything else: the next frame
        }
    }

    // The waits are made here, so that a frame whose routine yields nothing makes none of them.
    private static Func<bool> SecondsFrom(Clock clock, Wait.SecondsWait s)
    {
        if (s.Real)
        {
            double until = clock.UnscaledTimeExact + s.Span - 1e-6;
            return () => clock.UnscaledTimeExact >= until;
        }
        double at = clock.TimeExact + s.Span - 1e-6;
        return () => clock.TimeExact >= at;
    }

    private static Func<bool> WaitFor(object yielded) => yielded switch
    {
        Routine other => () => !other.IsRunning,
        IRoutineWait w => () => !w.KeepWaiting,
        Task t => () => t.IsCompleted,
        _ => static () => true,
    };
}

/// <summary>The routines of the current world, for code outside behaviours (owned by the world).</summary>
public static class Routines
{
    public static Routine Start(IEnumerator body) => World.Current.Routines.Start(body);
}
