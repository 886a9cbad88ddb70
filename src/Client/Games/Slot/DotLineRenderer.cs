/*
 * Lays a payline out as dot sprites, then animates them by switching their visibility. Create
 * places the dots once, at the points DotsAlong returns. LineBurn starts the Burn routine, which
 * shares the run number, the cancel flag and the last requested visibility with the other methods,
 * and puts that visibility back when it ends.
 */
namespace Client.Games.Slot;

/// <summary>
/// A payline drawn as dots every <see cref="dotDistance"/> along the polyline through its ray
/// casters. Burning runs a few lit dots along the line, one step a frame, in two passes 1.5 s apart.
/// </summary>
public sealed class DotLineRenderer : SlotLineRenderer
{
    public const int BurnRun = 4;
    public Sprite? dotSprite;
    public float dotDistance = 0.3f, dotSize = 0.14f;
    public int sortingOrder = 30;
    private bool _visible;
    private int _burnRun;

    public override void Create(LinesController lines, LineBehavior lineBehavior)
    {
        base.Create(lines, lineBehavior);
        var pts = lineBehavior.Points();
        int order = sortingOrder + GetNextAddSortingOrder();
        var colour = lineBehavior.lineColor;
        foreach (var p in DotsAlong(pts, dotDistance))
        {
            var o = new Platform.Objects.SceneObject("Dot", Object) { Position = p };
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = dotSprite ?? SlotArt.Dot;
            r.Size = new Vector2(dotSize, dotSize);
            r.SortingOrder = order;
            Keep(r, colour);
        }
    }

    /// <summary>Points every <paramref name="step"/> along a polyline, its first point included.</summary>
    public static List<Vector3> DotsAlong(IReadOnlyList<Vector3> pts, float step)
    {
        var result = new List<Vector3>();
        if (pts.Count == 0) return result;
        // The floor keeps t advancing, so a zero or negative step can't loop forever.
        step = MathF.Max(step, 0.01f);
        result.Add(pts[0]);
        float carry = 0;
        for (int i = 1; i < pts.Count; i++)
        {
            var a = pts[i - 1];
            var d = pts[i] - a;
            float len = d.Length();
            float t = step - carry;
            while (t <= len)
            {
                result.Add(a + d * (t / len));
                t += step;
            }
            // Carries the distance since the last dot over the corner: with step 0.3, a 0.5
            // segment gets a dot at 0.3 and carries 0.2, so the next segment's first dot is at
            // 0.1.
            carry = len - (t - step);
        }
        return result;
    }

    public override void SetLineVisible(bool visible)
    {
        _visible = visible;
        base.SetLineVisible(visible);
    }

    public override void LineBurn(bool on, float delay, Action? completion)
    {
        // A new number makes any earlier Burn stop at its next check, without calling its
        // completion.
        _burnRun++;
        burnCancel = !on;
        if (!on)
        {
            base.SetLineVisible(_visible);
            completion?.Invoke();
            return;
        }
        StartRoutine(Burn(_burnRun, delay, completion));
    }

    private IEnumerator Burn(int run, float delay, Action? completion)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) yield return Wait.Seconds(1.5f);
            // The extra BurnRun steps let the lit run slide off the end: with 10 dots, i reaches
            // 13 and none is lit by the burn.
            for (int i = 0; i < rend.Count + BurnRun; i++)
            {
                if (run != _burnRun || burnCancel || line is { IsSelected: false }) { base.SetLineVisible(_visible); yield break; }
                // At i = 5 dots 2 to 5 are lit; a line already visible keeps all its dots on.
                for (int k = 0; k < rend.Count; k++) rend[k].Visible = _visible || (k <= i && k > i - BurnRun);
                yield return null;
            }
        }
        base.SetLineVisible(_visible);
        completion?.Invoke();
    }
}
