using System.Numerics;
using Platform.Objects;
using Platform.Timing;

namespace Platform.Drawing.World2D;

/// <summary>
/// An animation written in code: tracks of keyed values over time, each applied to the animated
/// object through a setter; frame tracks swap a sprite renderer's sprite.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(float[] times, float[] values, Action<SceneObject, float> apply)> _tracks = new();
    private readonly List<(float[] times, Sprite[] frames)> _frames = new();

    public string Name { get; }
    public float Length { get; private set; }
    public bool Loop { get; set; }

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    /// <summary>Adds a track: keys (time, value) with straight-line steps between them.</summary>
    public AnimationClip Track(Action<SceneObject, float> apply, params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs a key");
        var sorted = keys.OrderBy(k => k.time).ToArray();
        _tracks.Add((sorted.Select(k => k.time).ToArray(), sorted.Select(k => k.value).ToArray(), apply));
        Length = Math.Max(Length, sorted[^1].time);
        return this;
    }

    /// <summary>The object's local scale (uniform in x and y).</summary>
    public AnimationClip ScaleTrack(params (float time, float value)[] keys) =>
        Track((o, v) => o.LocalScale = new Vector3(v, v, o.LocalScale.Z), keys);

    public AnimationClip AngleTrack(params (float time, float value)[] keys) => Track((o, v) => o.LocalAngle = v, keys);

    public AnimationClip MoveYTrack(params (float time, float value)[] keys) =>
        Track((o, v) => o.LocalPosition = o.LocalPosition with { Y = v }, keys);

    /// <summary>The alpha of the object's sprite renderer.</summary>
    public AnimationClip AlphaTrack(params (float time, float value)[] keys) =>
        Track((o, v) => { if (o.GetComponent<SpriteRenderer>() is { } r) r.Color = r.Color with { A = v }; }, keys);

    /// <summary>Sprites shown one after another, each from its time on.</summary>
    public AnimationClip Frames(float frameSeconds, params Sprite[] frames)
    {
        var times = Enumerable.Range(0, frames.Length).Select(i => i * frameSeconds).ToArray();
        _frames.Add((times, frames));
        Length = Math.Max(Length, frames.Length * frameSeconds);
        return this;
    }

    /// <summary>Applies the clip at a time (wrapped for a looping clip, held at the end otherwise).</summary>
    public void Apply(SceneObject target, float time)
    {
        float t = Loop && Length > 0 ? time % Length : Math.Clamp(time, 0, Length);
        foreach (var (times, values, apply) in _tracks) apply(target, Sample(times, values, t));
        foreach (var (times, frames) in _frames)
        {
            int i = Array.FindLastIndex(times, x => x <= t);
            if (i >= 0 && target.GetComponent<SpriteRenderer>() is { } r) r.Sprite = frames[i];
        }
    }

    private static float Sample(float[] times, float[] values, float t)
    {
        if (t <= times[0]) return values[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                float k = span <= 0 ? 1 : (t - times[i - 1]) / span;
                return values[i - 1] + (values[i] - values[i - 1]) * k;
            }
        }
        return values[^1];
    }
}

public enum ParameterKind { Bool, Int, Float, Trigger }

public enum Compare { IsTrue, IsFalse, Equals, NotEquals, Greater, Less }

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct Condition(string Parameter, Compare Compare, float Value = 0)
{
    public static Condition If(string p) => new(p, Compare.IsTrue);
    public static Condition IfNot(string p) => new(p, Compare.IsFalse);
    public static Condition Eq(string p, float v) => new(p, Compare.Equals, v);
    public static Condition Gt(string p, float v) => new(p, Compare.Greater, v);
    public static Condition Lt(string p, float v) => new(p, Compare.Less, v);
}

/// <summary>
/// A small state machine of animations: named states with clips, parameters (bool, int, float,
/// trigger) and transitions that fire when all their conditions hold (and, with an exit time, once
/// the state has played that fraction of its clip). Transitions from "any state" are checked first.
/// A trigger stays set until a transition uses it or it is reset. Plays on its own object.
/// </summary>
public sealed class Animator : Behaviour
{
    public const string AnyState = "*";

    private sealed record Transition(string From, string To, Condition[] Conditions, float? ExitTime);

    private readonly Dictionary<string, AnimationClip?> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (ParameterKind kind, float value)> _params = new(StringComparer.Ordinal);
    private readonly List<Transition> _transitions = new();
    private string? _default;

    public string? CurrentState { get; private set; }
    /// <summary>Seconds in the current state.</summary>
    public float StateTime { get; private set; }
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    /// <summary>Raised with the name of each state entered.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Adds a state; the first one added is where the animator begins.</summary>
    public Animator AddState(string name, AnimationClip? clip = null)
    {
        _states[name] = clip;
        _default ??= name;
        return this;
    }

    public Animator AddParameter(string name, ParameterKind kind, float initial = 0)
    {
        _params[name] = (kind, initial);
        return this;
    }

    /// <summary>A transition from a state (or <see cref="AnyState"/>) when every condition holds; with an exit time (0..1 of the clip) only after it.</summary>
    public Animator AddTransition(string from, string to, float? exitTime = null, params Condition[] conditions)
    {
        if (from != AnyState && !_states.ContainsKey(from)) throw new ArgumentException("no state " + from);
        if (!_states.ContainsKey(to)) throw new ArgumentException("no state " + to);
        foreach (var c in conditions)
            if (!_params.ContainsKey(c.Parameter)) throw new ArgumentException("no parameter " + c.Parameter);
        _transitions.Add(new Transition(from, to, conditions, exitTime));
        return this;
    }

    public void SetBool(string name, bool v) => Set(name, ParameterKind.Bool, v ? 1 : 0);
    public void SetInteger(string name, int v) => Set(name, ParameterKind.Int, v);
    public void SetFloat(string name, float v) => Set(name, ParameterKind.Float, v);
    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0);

    public bool GetBool(string name) => Get(name, ParameterKind.Bool) != 0;
    public int GetInteger(string name) => (int)Get(name, ParameterKind.Int);
    public float GetFloat(string name) => Get(name, ParameterKind.Float);
    public bool IsTriggerSet(string name) => Get(name, ParameterKind.Trigger) != 0;

    /// <summary>Enters a state at once (from its start).</summary>
    public void Play(string state)
    {
        if (!_states.ContainsKey(state)) throw new ArgumentException("no state " + state);
        Enter(state);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds: takes at most one transition, then applies the clip.</summary>
    public void Step(float dt)
    {
        if (CurrentState == null)
        {
            if (_default == null) return;
            Enter(_default);
        }
        StateTime += dt * Speed;
        var t = FindTransition();
        if (t != null)
        {
            foreach (var c in t.Conditions)
                if (_params[c.Parameter].kind == ParameterKind.Trigger) _params[c.Parameter] = (ParameterKind.Trigger, 0);
            Enter(t.To);
        }
        if (_states[CurrentState!] is { } clip) clip.Apply(Object, StateTime);
    }

    protected override void OnFrame() => Step(UnscaledTime ? Time.UnscaledDelta : Time.Delta);

    /// <summary>The first transition that may go: those from any state first, then those from this one.</summary>
    private Transition? FindTransition()
    {
        foreach (var t in _transitions)
            if (t.From == AnyState && t.To != CurrentState && CanGo(t)) return t;
        foreach (var t in _transitions)
            if (t.From == CurrentState && CanGo(t)) return t;
        return null;
    }

    private bool CanGo(Transition t)
    {
        if (t.ExitTime is { } exit)
        {
            var len = _states[CurrentState!]?.Length ?? 0;
            if (StateTime < exit * len) return false;
        }
        foreach (var c in t.Conditions) if (!Holds(c)) return false;
        return true;
    }

    private bool Holds(Condition c)
    {
        var v = _params[c.Parameter].value;
        return c.Compare switch
        {
            Compare.IsTrue => v != 0,
            Compare.IsFalse => v == 0,
            Compare.Equals => Math.Abs(v - c.Value) < 1e-6f,
            Compare.NotEquals => Math.Abs(v - c.Value) >= 1e-6f,
            Compare.Greater => v > c.Value,
            _ => v < c.Value,
        };
    }

    private void Enter(string state)
    {
        CurrentState = state;
        StateTime = 0;
        if (_states[state] is { } clip) clip.Apply(Object, 0);
        StateEntered?.Invoke(state);
    }

    private void Set(string name, ParameterKind kind, float v)
    {
        if (!_params.TryGetValue(name, out var p)) throw new ArgumentException("no parameter " + name);
        if (p.kind != kind) throw new ArgumentException($"the parameter {name} is a {p.kind}, not a {kind}");
        _params[name] = (kind, v);
    }

    private float Get(string name, ParameterKind kind)
    {
        if (!_params.TryGetValue(name, out var p)) throw new ArgumentException("no parameter " + name);
        if (p.kind != kind) throw new ArgumentException($"the parameter {name} is a {p.kind}, not a {kind}");
        return p.value;
    }
}
