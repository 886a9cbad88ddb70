using Platform.Diagnostics;
using Platform.Objects;
using Platform.Threading;

namespace Platform.Tweening;

/// <summary>How a tween repeats: from the start each time, or back and forth.</summary>
public enum LoopKind { Restart, Yoyo }

/// <summary>
/// A tween: a change over time that plays by itself from the frame after it is made, in the frame
/// loop's tween stage, on the scaled clock (a time scale of 0 holds it) unless made
/// <see cref="Unscaled"/>.
///
/// <para>A tween first waits its delay, then starts (its start values are read at that moment, so
/// a tween follows whatever happened before it), runs its duration once per loop (
/// <see cref="WithLoops"/>, −1 for ever; <see cref="LoopKind.Yoyo"/> plays every other loop
/// backwards), lands exactly on its end value, calls its completion and is gone. The default ease is
/// <see cref="Ease.OutQuad"/>.</para>
///
/// <para>A tween ends early when killed (<see cref="Kill"/>, <see cref="Tweens.Kill"/> by target or
/// id) or when its target (a scene object or a behaviour) is destroyed. Every callback runs inside
/// the guard; a setter that throws kills its tween.</para>
/// </summary>
public abstract class Tween : Timing.IRoutineWait
{
    private float _position;
    private int _loopsDone;
    private Action? _onStart, _onUpdate, _onComplete, _onKill, _onStep;
    private Func<float, float>? _curve;

    internal TweenRunner? Runner;
    internal Sequence? Parent;

    /// <summary>What the tween changes (used by kill-by-target and to end with it).</summary>
    public object? Target { get; internal set; }
    public object? Id { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }
    public float DelaySeconds { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopKind LoopKind { get; private set; }
    public Ease Ease { get; protected set; } = Ease.OutQuad;
    public bool IgnoreTimeScale { get; private set; }
    public bool IsRelative { get; private set; }

    public bool IsAlive { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool HasStarted { get; private set; }
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => _position;

    /// <summary>Delay plus every loop (infinity for endless loops).</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : DelaySeconds + Duration * Loops;

    // ---------------------------------------------------------------- settings (chainable)

    public Tween WithDelay(float seconds) { DelaySeconds = MathF.Max(0, seconds); return this; }
    public Tween WithEase(Ease ease) { Ease = ease; _curve = null; return this; }

    /// <summary>A custom ease: progress 0..1 in, eased progress out.</summary>
    public Tween WithEase(Func<float, float> curve) { _curve = curve; return this; }

    /// <summary>Plays <paramref name="count"/> loops in all (−1: for ever).</summary>
    public Tween WithLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        Loops = count == 0 ? 1 : count < 0 ? -1 : count;
        LoopKind = kind;
        return this;
    }

    /// <summary>Plays on unscaled time (runs on while the time scale is 0).</summary>
    public Tween Unscaled(bool unscaled = true) { IgnoreTimeScale = unscaled; return this; }

    /// <summary>An id to kill it by (besides its target).</summary>
    public Tween WithId(object id) { Id = id; return this; }

    /// <summary>The end value is taken as an offset from the start value.</summary>
    public Tween AsRelative(bool relative = true) { IsRelative = relative; return this; }

    public Tween OnStart(Action action) { _onStart += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }
    /// <summary>After each loop (the last one included).</summary>
    public Tween OnStepComplete(Action action) { _onStep += action; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    /// <summary>When the tween is gone: completed, killed, or ended with its target.</summary>
    public Tween OnKill(Action action) { _onKill += action; return this; }

    /// <summary>A routine that yields the tween waits until it completes or is killed.</summary>
    bool Timing.IRoutineWait.KeepWaiting => IsAlive && !IsComplete;

    // ---------------------------------------------------------------- control

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Plays again from its beginning (delay included) with the start values it read the first time.</summary>
    public void Restart()
    {
        if (!IsAlive) return;
        IsPaused = false;
        GoTo(0, fromParent: true);
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end (end value, completion callback).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        if (complete && Loops >= 0 && !IsComplete) GoTo(FullDuration, fromParent: true);
        if (!IsAlive) return;
        IsAlive = false;
        OnKilled();
        Call(_onKill, "OnKill");
    }

    /// <summary>Jumps to the end and ends (endless tweens are only killed).</summary>
    public void Complete() => Kill(complete: true);

    protected virtual void OnKilled() { }

    // ---------------------------------------------------------------- playing

    internal void Tick(float dt)
    {
        if (!IsAlive || IsPaused) return;
        if (TargetGone()) { Kill(); return; }
        GoTo(_position + dt, fromParent: false);
    }

    private bool TargetGone() => Target switch
    {
        SceneObject o => !o.IsAlive,
        Behaviour b => !b.IsAlive,
        _ => false,
    };

    /// <summary>Shows the tween at <paramref name="position"/> seconds from its beginning (delay included).</summary>
    internal void GoTo(float position, bool fromParent)
    {
        if (!IsAlive) return;
        bool back = position < _position;
        if (back && position < FullDuration)
        {
            IsComplete = false;
            _loopsDone = 0;
        }
        _position = position;
        float t = position - DelaySeconds;
        if (t > -1e-5f && t < 0) t = 0; // frame times summed in floats fall a hair short
        if (t < 0)
        {
            // a sequence going back past a member's beginning shows that member at its start
            if (back && HasStarted && RewindsToStart)
                Guard.Run(() => Apply(_curve is not null ? _curve(0) : Eases.Apply(Ease, 0)), GetType().Name + " value");
            return;
        }
        if (IsComplete) return;
        if (!HasStarted)
        {
            HasStarted = true;
            if (!Guard.Try(Begin, GetType().Name + " start")) { Kill(); return; }
            Call(_onStart, "OnStart");
            if (!IsAlive) return;
        }
        bool endless = Loops < 0;
        float d = Duration;
        bool done = !endless && (d <= 0 || t >= d * Loops - 1e-6f);
        int loop;
        float local;
        if (done) { loop = Loops - 1; local = d; }
        else if (d <= 0) { loop = 0; local = 0; }
        else { loop = (int)(t / d); local = t - loop * d; }
        for (; _loopsDone < loop && IsAlive; _loopsDone++) Call(_onStep, "OnStepComplete");
        if (!IsAlive) return;
        float frac = d <= 0 ? 1f : Math.Clamp(local / d, 0f, 1f);
        if (LoopKind == LoopKind.Yoyo && (loop & 1) == 1) frac = 1f - frac;
        float eased = _curve is not null ? Curved(_curve, frac) : Eases.Apply(Ease, frac);
        try { Apply(eased); }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + " value");
            Kill();
            return;
        }
        Call(_onUpdate, "OnUpdate");
        if (done && IsAlive)
        {
            IsComplete = true;
            _loopsDone = Loops;
            Call(_onStep, "OnStepComplete");
            Call(_onComplete, "OnComplete");
            if (Parent is null && !fromParent) Kill();
        }
    }

    private static float Curved(Func<float, float> curve, float frac)
    {
        try { return curve(frac); }
        catch (Exception e) { Log.Exception(e, "tween ease"); return frac; }
    }

    private static void Call(Action? a, string what)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, "tween " + what); }
    }

    /// <summary>False for members that act rather than show (callbacks).</summary>
    protected virtual bool RewindsToStart => true;

    /// <summary>Reads the start values (called once, when the delay is over).</summary>
    protected abstract void Begin();

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    internal void Attach(TweenRunner runner)
    {
        Runner = runner;
        runner.Add(this);
    }
}

/// <summary>A tween of one value between a start (read when it starts, or given) and an end.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private readonly T _to;
    private T _start = default!, _end = default!;
    private bool _hasFrom;
    private T _from = default!;

    public ValueTween(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        _get = get;
        _set = set;
        _to = to;
        _lerp = lerp;
        _add = add;
        Duration = MathF.Max(0, duration);
    }

    /// <summary>Starts from this value rather than the current one.</summary>
    public ValueTween<T> From(T from)
    {
        _from = from;
        _hasFrom = true;
        return this;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    protected override void Begin()
    {
        _start = _hasFrom ? _from : _get();
        _end = IsRelative && _add is not null ? _add(_start, _to) : _to;
    }

    protected override void Apply(float eased) => _set(_lerp(_start, _end, eased));
}

/// <summary>A tween driven by a function of the eased progress, with its own start step (jump, shake, path).</summary>
public sealed class CustomTween : Tween
{
    private readonly Action _begin;
    private readonly Action<float> _apply;

    public CustomTween(float duration, Action begin, Action<float> apply)
    {
        Duration = MathF.Max(0, duration);
        _begin = begin;
        _apply = apply;
    }

    protected override void Begin() => _begin();
    protected override void Apply(float eased) => _apply(eased);
}

/// <summary>A zero-length tween that calls an action when reached (the callbacks of a sequence).</summary>
public sealed class CallbackTween : Tween
{
    private readonly Action _action;
    public CallbackTween(Action action) => _action = action;
    protected override bool RewindsToStart => false;
    protected override void Begin() { }
    protected override void Apply(float eased) => _action();
}

/// <summary>
/// A timeline of tweens: <see cref="Append"/> places a tween after everything so far, <see cref="Join"/>
/// alongside the last appended one, <see cref="Insert"/> at a given time; intervals and callbacks
/// likewise. The sequence's own delay, loops, ease and clock apply to the whole timeline; its members
/// no longer play by themselves. Killing the sequence kills its members.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float start, Tween tween)> _items = new();
    private float _lastStart;

    internal Sequence() => Ease = Ease.Linear;

    public IReadOnlyList<Tween> Members => _items.Select(i => i.tween).ToList();

    public Sequence Append(Tween tween)
    {
        _lastStart = Duration;
        return Insert(Duration, tween);
    }

    public Sequence Join(Tween tween) => Insert(_lastStart, tween, keepLast: true);

    public Sequence Insert(float at, Tween tween) => Insert(at, tween, keepLast: false);

    private Sequence Insert(float at, Tween tween, bool keepLast)
    {
        if (HasStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (tween.Parent is not null) throw new InvalidOperationException("that tween is already in a sequence");
        tween.Parent = this;
        at = MathF.Max(0, at);
        if (!keepLast) _lastStart = at;
        _items.Add((at, tween));
        float length = float.IsInfinity(tween.FullDuration) ? tween.DelaySeconds + tween.Duration : tween.FullDuration;
        Duration = MathF.Max(Duration, at + length);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += MathF.Max(0, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        float s = MathF.Max(0, seconds);
        for (int i = 0; i < _items.Count; i++) _items[i] = (_items[i].start + s, _items[i].tween);
        _lastStart += s;
        Duration += s;
        return this;
    }

    public Sequence AppendCallback(Action action) => Append(new CallbackTween(action));

    public Sequence InsertCallback(float at, Action action) => Insert(at, new CallbackTween(action));

    protected override void Begin() { }

    protected override void Apply(float eased)
    {
        float time = eased * Duration;
        foreach (var (start, tween) in _items.ToArray())
            if (tween.IsAlive) tween.GoTo(time - start, fromParent: true);
    }

    protected override void OnKilled()
    {
        foreach (var (_, tween) in _items) tween.Kill();
    }
}
