using System.Numerics;
using Platform.Objects;

namespace Platform.Tweening;

/// <summary>Anything with an alpha to fade (0 clear, 1 opaque): images, texts, canvas groups, sprites.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}

/// <summary>Anything with a colour to tween.</summary>
public interface IColorable
{
    Color Color { get; set; }
}

/// <summary>Anything with a fill amount (0..1) to tween: filled images, progress bars.</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}

/// <summary>How a rotation tween turns: the short way round, or through every degree between the two values (past 360).</summary>
public enum RotateMode { Shortest, Beyond360 }

/// <summary>How a path tween joins its points.</summary>
public enum PathKind { Linear, Curved }

/// <summary>
/// Making tweens. Each tween plays by itself in the world of its target (a scene object or a
/// behaviour) or else the current world. The tweens of objects are in <see cref="TweenExtensions"/>.
/// </summary>
public static class Tweens
{
    internal static TweenRunner RunnerFor(object? target) => target switch
    {
        SceneObject o => o.World.Tweens,
        Behaviour b when b.IsAlive && TryWorld(b) is { } w => w.Tweens,
        _ => World.Current.Tweens,
    };

    private static World? TryWorld(Behaviour b)
    {
        try { return b.World; } catch (InvalidOperationException) { return null; }
    }

    internal static T Play<T>(T tween, object? target) where T : Tween
    {
        tween.Target = target;
        tween.Attach(RunnerFor(target));
        return tween;
    }

    public static ValueTween<float> To(Func<float> get, Action<float> set, float to, float duration, object? target = null) =>
        Play(new ValueTween<float>(get, set, to, duration, Lerp, (a, b) => a + b), target);

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration, object? target = null) =>
        Play(new ValueTween<Vector2>(get, set, to, duration, Vector2.Lerp, (a, b) => a + b), target);

    public static ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, object? target = null) =>
        Play(new ValueTween<Vector3>(get, set, to, duration, Vector3.Lerp, (a, b) => a + b), target);

    public static ValueTween<Color> To(Func<Color> get, Action<Color> set, Color to, float duration, object? target = null) =>
        Play(new ValueTween<Color>(get, set, to, duration, LerpColor), target);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static ValueTween<float> Value(float from, float to, float duration, Action<float> onValue, object? target = null)
    {
        float v = from;
        var t = Play(new ValueTween<float>(() => v, x => { v = x; onValue(x); }, to, duration, Lerp, (a, b) => a + b), target);
        t.From(from);
        return t;
    }

    /// <summary>
    /// A delayed call kept with the tweens: killable by target or id like any tween, on scaled time
    /// unless <paramref name="unscaled"/>.
    /// </summary>
    public static Tween Call(float seconds, Action action, bool unscaled = false, object? target = null)
    {
        var t = new CustomTween(seconds, () => { }, _ => { });
        t.WithEase(Ease.Linear).Unscaled(unscaled).OnComplete(action);
        return Play(t, target);
    }

    /// <summary>An empty sequence to fill (it plays from the next frame).</summary>
    public static Sequence Sequence(object? target = null) => Play(new Sequence(), target);

    /// <summary>Kills every tween of a target or id; answers how many. With <paramref name="complete"/> they jump to their end first.</summary>
    public static int Kill(object targetOrId, bool complete = false) => RunnerFor(targetOrId).KillTarget(targetOrId, complete);

    public static bool IsTweening(object targetOrId) => RunnerFor(targetOrId).OfTarget(targetOrId).Count > 0;

    public static void KillAll() => World.Current.Tweens.KillAll();

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Colour lerp that may overshoot (for back and elastic eases), clamped to 0..1 per channel.</summary>
    internal static Color LerpColor(Color a, Color b, float t) => new(
        Math.Clamp(Lerp(a.R, b.R, t), 0, 1), Math.Clamp(Lerp(a.G, b.G, t), 0, 1),
        Math.Clamp(Lerp(a.B, b.B, t), 0, 1), Math.Clamp(Lerp(a.A, b.A, t), 0, 1));
}

/// <summary>The tweens of scene objects, rects and the fade/colour/fill interfaces.</summary>
public static class TweenExtensions
{
    // ---------------------------------------------------------------- move

    public static ValueTween<Vector3> MoveTo(this SceneObject o, Vector3 to, float duration) =>
        Tweens.To(() => o.Position, v => o.Position = v, to, duration, o);

    public static ValueTween<float> MoveXTo(this SceneObject o, float x, float duration) =>
        Tweens.To(() => o.Position.X, v => o.Position = o.Position with { X = v }, x, duration, o);

    public static ValueTween<float> MoveYTo(this SceneObject o, float y, float duration) =>
        Tweens.To(() => o.Position.Y, v => o.Position = o.Position with { Y = v }, y, duration, o);

    public static ValueTween<Vector3> LocalMoveTo(this SceneObject o, Vector3 to, float duration) =>
        Tweens.To(() => o.LocalPosition, v => o.LocalPosition = v, to, duration, o);

    public static ValueTween<float> LocalMoveXTo(this SceneObject o, float x, float duration) =>
        Tweens.To(() => o.LocalPosition.X, v => o.LocalPosition = o.LocalPosition with { X = v }, x, duration, o);

    public static ValueTween<float> LocalMoveYTo(this SceneObject o, float y, float duration) =>
        Tweens.To(() => o.LocalPosition.Y, v => o.LocalPosition = o.LocalPosition with { Y = v }, y, duration, o);

    /// <summary>Moves a UI object's anchored position.</summary>
    public static ValueTween<Vector2> AnchorMoveTo(this SceneObject o, Vector2 to, float duration) =>
        Tweens.To(() => o.UiRect.AnchoredPosition, v => o.UiRect.AnchoredPosition = v, to, duration, o);

    /// <summary>Resizes a UI object's rect.</summary>
    public static ValueTween<Vector2> SizeTo(this SceneObject o, Vector2 to, float duration) =>
        Tweens.To(() => o.UiRect.Size, v => o.UiRect.Size = v, to, duration, o);

    // ---------------------------------------------------------------- scale, rotate

    public static ValueTween<Vector3> ScaleTo(this SceneObject o, Vector3 to, float duration) =>
        Tweens.To(() => o.LocalScale, v => o.LocalScale = v, to, duration, o);

    public static ValueTween<Vector3> ScaleTo(this SceneObject o, float to, float duration) =>
        o.ScaleTo(new Vector3(to, to, to), duration);

    /// <summary>Turns the world rotation to <paramref name="degrees"/>; <see cref="RotateMode.Beyond360"/> turns through every degree between (0 to 720 is two turns).</summary>
    public static ValueTween<Vector3> RotateTo(this SceneObject o, Vector3 degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(() => o.Rotation, v => o.Rotation = v, degrees, duration, mode, o);

    public static ValueTween<Vector3> LocalRotateTo(this SceneObject o, Vector3 degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(() => o.LocalRotation, v => o.LocalRotation = v, degrees, duration, mode, o);

    private static ValueTween<Vector3> Rotate(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, RotateMode mode, object target)
    {
        Func<Vector3, Vector3, float, Vector3> lerp = mode == RotateMode.Beyond360
            ? Vector3.Lerp
            : (a, b, t) => a + new Vector3(Short(a.X, b.X), Short(a.Y, b.Y), Short(a.Z, b.Z)) * t;
        return Tweens.Play(new ValueTween<Vector3>(get, set, to, duration, lerp, (a, b) => a + b), target);
    }

    // the signed turn from a to b the short way round (−180..180]
    private static float Short(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    // ---------------------------------------------------------------- fade, colour, fill

    public static ValueTween<float> FadeTo(this IFadeable f, float alpha, float duration) =>
        Tweens.To(() => f.Alpha, v => f.Alpha = v, alpha, duration, f);

    public static ValueTween<Color> ColorTo(this IColorable c, Color to, float duration) =>
        Tweens.To(() => c.Color, v => c.Color = v, to, duration, c);

    public static ValueTween<float> FillTo(this IFillable f, float amount, float duration) =>
        Tweens.To(() => f.FillAmount, v => f.FillAmount = Math.Clamp(v, 0f, 1f), amount, duration, f);

    // ---------------------------------------------------------------- jump, shake, path

    /// <summary>Moves to <paramref name="to"/> in <paramref name="jumps"/> hops rising <paramref name="power"/> along +Y at their tops.</summary>
    public static CustomTween JumpTo(this SceneObject o, Vector3 to, float power, int jumps, float duration)
    {
        Vector3 from = default;
        int n = Math.Max(1, jumps);
        var t = new CustomTween(duration, () => from = o.Position, p =>
        {
            float f = p * n;
            f -= MathF.Floor(f);
            if (p >= 1f) f = 0f;
            var pos = Vector3.Lerp(from, to, p);
            pos.Y += power * 4f * f * (1f - f);
            o.Position = pos;
        });
        t.WithEase(Ease.Linear);
        return Tweens.Play(t, o);
    }

    /// <summary>Shakes the local position around where it was and puts it back at the end.</summary>
    public static CustomTween ShakePosition(this SceneObject o, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int seed = 0) =>
        Shake(o, duration, strength, vibrato, randomness, fadeOut, seed, () => o.LocalPosition, v => o.LocalPosition = v);

    public static CustomTween ShakePosition(this SceneObject o, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        o.ShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation (degrees) and puts it back at the end.</summary>
    public static CustomTween ShakeRotation(this SceneObject o, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int seed = 0) =>
        Shake(o, duration, strength, vibrato, randomness, fadeOut, seed, () => o.LocalRotation, v => o.LocalRotation = v);

    /// <summary>Shakes the local scale and puts it back at the end.</summary>
    public static CustomTween ShakeScale(this SceneObject o, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int seed = 0) =>
        Shake(o, duration, strength, vibrato, randomness, fadeOut, seed, () => o.LocalScale, v => o.LocalScale = v);

    private static CustomTween Shake(SceneObject o, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed,
        Func<Vector3> get, Action<Vector3> set)
    {
        Vector3 home = default;
        Vector3[] points = Array.Empty<Vector3>();
        var t = new CustomTween(duration, () =>
        {
            home = get();
            var rng = new Random(seed);
            int n = Math.Max(2, (int)MathF.Round(MathF.Max(1, vibrato) * MathF.Max(duration, 0.05f)));
            points = new Vector3[n + 1];
            float angle = (float)(rng.NextDouble() * 360.0);
            for (int i = 0; i < n; i++)
            {
                float fade = fadeOut ? 1f - (float)i / n : 1f;
                angle += 180f + ((float)rng.NextDouble() * 2f - 1f) * Math.Clamp(randomness, 0f, 180f);
                float rad = angle * MathF.PI / 180f;
                float z = strength.Z == 0 ? 0 : ((float)rng.NextDouble() * 2f - 1f);
                points[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, z * strength.Z) * fade;
            }
            points[n] = Vector3.Zero;
        }, p =>
        {
            if (p >= 1f) { set(home); return; }
            float f = p * (points.Length - 1);
            int i = Math.Clamp((int)f, 0, points.Length - 2);
            var prev = i == 0 ? Vector3.Zero : points[i - 1];
            set(home + Vector3.Lerp(prev, points[i], f - i));
        });
        t.WithEase(Ease.Linear);
        return Tweens.Play(t, o);
    }

    /// <summary>
    /// Moves through <paramref name="waypoints"/> from where the object is, at an even speed along the
    /// way: world positions, or local ones with <paramref name="local"/>. <paramref name="onWaypoint"/>
    /// hears the index of each point the object sets off from (0 is where it began).
    /// </summary>
    public static CustomTween PathTo(this SceneObject o, IReadOnlyList<Vector3> waypoints, float duration, PathKind kind = PathKind.Linear,
        bool local = false, Action<int>? onWaypoint = null)
    {
        Vector3[] pts = Array.Empty<Vector3>();
        float[] lengths = Array.Empty<float>();
        int lastSeg = -1;
        Vector3 Get() => local ? o.LocalPosition : o.Position;
        void Set(Vector3 v) { if (local) o.LocalPosition = v; else o.Position = v; }
        var t = new CustomTween(duration, () =>
        {
            pts = new[] { Get() }.Concat(waypoints).ToArray();
            lengths = new float[Math.Max(0, pts.Length - 1)];
            for (int i = 0; i < lengths.Length; i++)
                lengths[i] = kind == PathKind.Linear ? Vector3.Distance(pts[i], pts[i + 1]) : CurveLength(pts, i);
        }, p =>
        {
            if (pts.Length < 2) return;
            if (p >= 1f)
            {
                Set(pts[^1]);
                if (lastSeg != lengths.Length) { lastSeg = lengths.Length; Waypoint(onWaypoint, lastSeg); }
                return;
            }
            float total = lengths.Sum();
            float want = Math.Clamp(p, 0f, 1f) * total;
            int seg = 0;
            while (seg < lengths.Length - 1 && want > lengths[seg]) { want -= lengths[seg]; seg++; }
            float f = lengths[seg] <= 0 ? 1f : Math.Clamp(want / lengths[seg], 0f, 1f);
            Set(kind == PathKind.Linear ? Vector3.Lerp(pts[seg], pts[seg + 1], f) : CurvePoint(pts, seg, f));
            if (seg != lastSeg) { lastSeg = seg; Waypoint(onWaypoint, seg); }
        });
        t.WithEase(Ease.Linear);
        return Tweens.Play(t, o);
    }

    private static void Waypoint(Action<int>? handler, int index)
    {
        if (handler is not null) Threading.Guard.Run(() => handler(index), "tween waypoint");
    }

    // Catmull-Rom through the points, with the ends repeated.
    private static Vector3 CurvePoint(Vector3[] p, int seg, float t)
    {
        Vector3 p0 = p[Math.Max(seg - 1, 0)], p1 = p[seg], p2 = p[seg + 1], p3 = p[Math.Min(seg + 2, p.Length - 1)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static float CurveLength(Vector3[] p, int seg)
    {
        float len = 0;
        var prev = p[seg];
        for (int i = 1; i <= 16; i++)
        {
            var cur = CurvePoint(p, seg, i / 16f);
            len += Vector3.Distance(prev, cur);
            prev = cur;
        }
        return len;
    }

    // ---------------------------------------------------------------- kill

    /// <summary>Kills the tweens whose target is this object; answers how many.</summary>
    public static int KillTweens(this SceneObject o, bool complete = false) => o.World.Tweens.KillTarget(o, complete);
}
