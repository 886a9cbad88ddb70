namespace Client.Games.Slot;

/// <summary>A payline drawn as one strip of <see cref="width"/> through its ray casters, in the line's colour when <see cref="useBehColor"/>.</summary>
public sealed class SolidLineRenderer : SlotLineRenderer
{
    public float width = 0.09f;
    public bool useBehColor = true;
    public Color color = Color.White;
    public int sortingOrder = 30;
    public LineRenderer? lineRenderer;

    public override void Create(LinesController lines, LineBehavior lineBehavior)
    {
        base.Create(lines, lineBehavior);
        var o = new SceneObject("Strip", Object);
        lineRenderer = o.AddComponent<LineRenderer>();
        lineRenderer.Width = width;
        lineRenderer.SortingOrder = sortingOrder + GetNextAddSortingOrder();
        lineRenderer.SetPoints(lineBehavior.Points());
        Keep(lineRenderer, useBehColor ? lineBehavior.lineColor : color);
    }
}
