using System.Numerics;
using Platform.Objects;
using Platform.Ui;

namespace Platform.Input;

/// <summary>
/// Plays player actions as frames of input through the real input path: a click is a press in one
/// frame and a release in the next at the widget's centre; a drag presses, moves in steps and
/// releases; keys and typing take one frame each. The window's scripted input and the headless host
/// both use it; while it has frames to give, they take the place of the devices.
/// </summary>
public sealed class InputPlayer
{
    private readonly Queue<Func<UiSystem, InputFrame?>> _frames = new();
    private Vector2 _pointer;
    private bool _held;
    /// <summary>The waitfor step under way and the frames it has left.</summary>
    private (ScriptStep step, int left)? _until;

    /// <summary>Raised for script steps that are not input (print, screenshot, expect) when reached; gives
    /// a failure or null. A waitfor step is asked once a frame until it gives null or its frames run out.</summary>
    public Func<ScriptStep, string?>? OnStep { get; set; }

    /// <summary>Set when a step failed (a widget not found, an expected text missing); playing stops.</summary>
    public string? Failure { get; private set; }

    public bool IsIdle => _frames.Count == 0 && _until == null;
    public int Pending => _frames.Count;

    /// <summary>The input of this frame, or null when nothing is queued (the devices are read instead).</summary>
    public InputFrame? Next(UiSystem ui)
    {
        while ((_frames.Count > 0 || _until != null) && Failure == null)
        {
            if (_until is { } until)
            {
                var missing = OnStep?.Invoke(until.step);
                if (missing == null) { _until = null; continue; }
                if (until.left <= 0)
                {
                    _until = null;
                    Failure = $"line {until.step.Line}: {missing} after {until.step.Frames} frames";
                    _frames.Clear();
                    return null;
                }
                _until = (until.step, until.left - 1);
                return Frame();
            }
            var f = _frames.Dequeue()(ui);
            if (f != null) { _pointer = f.PointerPosition; return f; }
        }
        return null;
    }

    private InputFrame Frame() => new() { PointerPosition = _pointer, PointerHeld = _held };

    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) _frames.Enqueue(_ => Frame());
    }

    public void Click(ScriptTarget target) => Click(ui => Resolve(ui, target, out var p) ? p : null);

    /// <summary>Clicks at the centre of an object, wherever it is when the click comes.</summary>
    public void Click(SceneObject target) => Click(ui => Centre(ui, target));

    public void Click(Func<UiSystem, Vector2?> where)
    {
        Vector2 at = default;
        _frames.Enqueue(ui =>
        {
            if (where(ui) is not { } p) return null;
            at = p;
            var f = Frame();
            f.PointerPosition = at;
            f.PointerPressed = f.PointerHeld = true;
            return f;
        });
        _frames.Enqueue(_ =>
        {
            var f = Frame();
            f.PointerPosition = at;
            f.PointerReleased = true;
            return f;
        });
    }

    /// <summary>Frames a pop-up is left to open before it is dismissed.</summary>
    public const int DismissSettleFrames = 30;

    /// <summary>
    /// Waits up to <paramref name="frames"/> frames for a widget that may come; once it has been shown
    /// for <see cref="DismissSettleFrames"/> frames it is clicked, and as many frames again are left for
    /// what it closes to go. When it never comes, nothing happens.
    /// </summary>
    public void Dismiss(string name, int frames)
    {
        int shownFor = 0, after = 0;
        bool pressed = false, released = false;
        Vector2 at = default;
        for (int i = 0; i < frames + 2 * DismissSettleFrames + 2; i++)
        {
            int index = i;
            _frames.Enqueue(ui =>
            {
                if (released) return after++ < DismissSettleFrames ? Frame() : null;
                if (pressed)
                {
                    released = true;
                    var up = Frame();
                    up.PointerPosition = at;
                    up.PointerReleased = true;
                    return up;
                }
                if (index >= frames + DismissSettleFrames) return null; // it never came
                var o = Find(ui.World, name);
                if (o == null) { shownFor = 0; return Frame(); }
                if (++shownFor < DismissSettleFrames) return Frame();
                ui.LayoutAll();
                at = UiLayout.CanvasCenter(o);
                pressed = true;
                var f = Frame();
                f.PointerPosition = at;
                f.PointerPressed = f.PointerHeld = true;
                return f;
            });
        }
    }

    public void Drag(ScriptTarget from, ScriptTarget to, int steps = 8, bool hold = false) =>
        Drag(ui => Resolve(ui, from, out var p) ? p : null, ui => Resolve(ui, to, out var p) ? p : null, steps, hold);

    /// <summary>Lets go of a held drag where the pointer is (nothing when no drag is held).</summary>
    public void Release() =>
        _frames.Enqueue(_ =>
        {
            var f = Frame();
            f.PointerReleased = _held;
            f.PointerHeld = _held = false;
            return f;
        });

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps and releases there,
    /// or with <paramref name="hold"/> keeps the pointer held there until <see cref="Release"/>.</summary>
    public void Drag(Func<UiSystem, Vector2?> from, Func<UiSystem, Vector2?> to, int steps = 8, bool hold = false)
    {
        Vector2 a = default, b = default;
        _frames.Enqueue(ui =>
        {
            if (from(ui) is not { } pa || to(ui) is not { } pb) return null;
            a = pa;
            b = pb;
            var f = Frame();
            f.PointerPosition = a;
            f.PointerPressed = f.PointerHeld = true;
            return f;
        });
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            bool last = i == steps;
            _frames.Enqueue(_ => { var f = Frame(); f.PointerPosition = Vector2.Lerp(a, b, t); f.PointerHeld = true; if (last && hold) _held = true; return f; });
        }
        if (!hold)
            _frames.Enqueue(_ => { var f = Frame(); f.PointerPosition = b; f.PointerReleased = true; return f; });
    }

    public void Wheel(ScriptTarget at, float amount) => Wheel(ui => Resolve(ui, at, out var p) ? p : null, amount);

    public void Wheel(Func<UiSystem, Vector2?> where, float amount)
    {
        _frames.Enqueue(ui =>
        {
            if (where(ui) is not { } p) return null;
            var f = Frame();
            f.PointerPosition = p;
            f.Wheel = new Vector2(0, amount);
            return f;
        });
    }

    public void Press(Key key, bool control = false, bool shift = false)
    {
        _frames.Enqueue(_ =>
        {
            var f = Frame();
            if (control) f.KeysHeld.Add(Key.LeftControl);
            if (shift) f.KeysHeld.Add(Key.LeftShift);
            f.KeysHeld.Add(key);
            f.KeysPressed.Add(key);
            return f;
        });
    }

    public void Type(string text)
    {
        _frames.Enqueue(_ =>
        {
            var f = Frame();
            foreach (var r in text.EnumerateRunes()) f.Characters.Add(r.Value);
            return f;
        });
    }

    /// <summary>Queues every step of a script.</summary>
    public void Play(IEnumerable<ScriptStep> steps)
    {
        foreach (var s in steps)
        {
            switch (s.Action)
            {
                case ScriptAction.Wait: Wait(s.Frames); break;
                case ScriptAction.Click: Click(s.Target); break;
                case ScriptAction.Press: Press(s.Key, s.Control, s.Shift); break;
                case ScriptAction.Type: Type(s.Text); break;
                case ScriptAction.Drag: Drag(s.Target, s.To, hold: s.Hold); break;
                case ScriptAction.Release: Release(); break;
                case ScriptAction.Wheel: Wheel(s.Target, s.Amount); break;
                case ScriptAction.WaitFor:
                    var wait = s;
                    _frames.Enqueue(_ => { _until = (wait, wait.Frames); return null; });
                    break;
                case ScriptAction.Dismiss: Dismiss(s.Target.Name!, s.Frames); break;
                default:
                    var step = s;
                    _frames.Enqueue(_ =>
                    {
                        var error = OnStep?.Invoke(step);
                        if (error != null) Failure = $"line {step.Line}: {error}";
                        return Frame();
                    });
                    break;
            }
        }
    }

    /// <summary>The canvas centre of a shown object; a failure when it is gone or hidden.</summary>
    public Vector2? Centre(UiSystem ui, SceneObject o)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy) { Failure = $"\"{o.Name}\" is not shown"; _frames.Clear(); return null; }
        ui.LayoutAll();
        if (!o.HasUiRect && Platform.Drawing.World2D.WorldDrawList.Of(ui.World).MainCamera is { } camera)
            return camera.WorldToScreen(o.Position);
        return UiLayout.CanvasCenter(o);
    }

    /// <summary>Forgets a failure and everything queued.</summary>
    public void Reset() { Failure = null; _frames.Clear(); _until = null; }

    private bool Resolve(UiSystem ui, ScriptTarget t, out Vector2 at)
    {
        at = t.Position;
        if (t.IsPosition) return true;
        var o = Find(ui.World, t.Name!);
        if (o == null) { Failure = $"no shown widget named \"{t.Name}\""; _frames.Clear(); return false; }
        if (Centre(ui, o) is not { } p) return false;
        at = p;
        return true;
    }

    /// <summary>Finds a shown object by name, or by a path of names ("Panel/Login") from any root.</summary>
    public static SceneObject? Find(World world, string nameOrPath)
    {
        var parts = nameOrPath.Split('/');
        foreach (var canvas in UiSystem.Of(world).Canvases.Where(c => c.IsActiveAndEnabled).OrderByDescending(c => c.SortOrder))
        {
            var found = Search(canvas.Object, parts);
            if (found != null) return found;
        }
        // World objects (sprites with colliders) by name, when no widget has it.
        return parts.Length == 1 ? world.Scenes.Active.Roots.Concat(world.Scenes.Survivors.Roots).Select(r => Search(r, parts)).FirstOrDefault(f => f != null) : null;

        static SceneObject? Search(SceneObject o, string[] parts)
        {
            if (!o.ActiveInHierarchy) return null;
            if (o.Name == parts[^1] && Matches(o, parts)) return o;
            foreach (var c in o.Children)
            {
                var f = Search(c, parts);
                if (f != null) return f;
            }
            return null;
        }

        static bool Matches(SceneObject o, string[] parts)
        {
            var p = o;
            for (int i = parts.Length - 1; i >= 0; i--)
            {
                if (p == null || p.Name != parts[i]) return false;
                p = p.Parent;
            }
            return true;
        }
    }
}
