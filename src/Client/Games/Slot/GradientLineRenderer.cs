namespace Client.Games.Slot;

/// <summary>
/// A payline drawn as sprite segments and dots textured from a gradient: each segment a linear
/// texture from the gradient's colour at its start to the one at its end, each point a radial dot.
/// </summary>
public sealed class GradientLineRenderer : SlotLineRenderer
{
    /// <summary>The gradient's ends along the line (start, end); the line's colour at both when <see cref="useBehColor"/>.</summary>
    public Color gradientStart = Color.White, gradientEnd = Color.White;
    public bool useBehColor = true;
    public float width = 0.12f, dotSize = 0.3f;
    public int sortingOrder = 30;
    public readonly List<SpriteRenderer> lSRs = new(), dSRs = new();

    public override void Create(LinesController lines, LineBehavior lineBehavior)
    {
        base.Create(lines, lineBehavior);
        var pts = lineBehavior.Points();
        int order = sortingOrder + GetNextAddSortingOrder();
        Color a = useBehColor ? Color.Lerp(lineBehavior.lineColor, Color.White, 0.45f) : gradientStart;
        Color b = useBehColor ? lineBehavior.lineColor : gradientEnd;
        Color At(int i) => Color.Lerp(a, b, pts.Count <= 1 ? 0 : MathF.Abs(i / (float)(pts.Count - 1) * 2 - 1));
        for (int i = 1; i < pts.Count; i++)
        {
            var p0 = pts[i - 1];
            var p1 = pts[i];
            var d = p1 - p0;
            var o = new SceneObject("Segment", Object) { Position = (p0 + p1) / 2, LocalAngle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI };
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = SlotArt.LinearStrip(At(i - 1), At(i));
            r.Size = new Vector2(d.Length() + width / 2, width);
            r.SortingOrder = order;
            lSRs.Add(r);
            Keep(r, Color.White);
        }
        for (int i = 0; i < pts.Count; i++)
        {
            var o = new SceneObject("Dot", Object) { Position = pts[i] };
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = SlotArt.RadialDot;
            r.Size = new Vector2(dotSize, dotSize);
            r.SortingOrder = order + 1;
            dSRs.Add(r);
            Keep(r, At(i));
        }
    }
}
