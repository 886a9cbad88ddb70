namespace Client.Games.Slot;

/// <summary>
/// The base of a payline's drawing. It keeps the drawn elements with their colours and flashes them:
/// alpha × (cos v + 1) / 2 with v going round 0 → 2π each second. The drawings differ in what they
/// draw and how they burn; the base burns nothing.
/// </summary>
public class SlotLineRenderer : Behaviour
{
    private static int s_addSortingOrder;

    public readonly List<Renderer2D> rend = new();
    public readonly List<Color> colors = new();
    public LineBehavior? line;
    public LinesController? linesController;
    public bool IsFlashing { get; private set; }
    /// <summary>The flashing angle, radians (0 → 2π each second).</summary>
    public float FlashAngle { get; private set; }
    protected bool burnCancel;

    /// <summary>The flashing factor of the alpha at angle <paramref name="v"/>.</summary>
    public static float FlashAlpha(float v) => (MathF.Cos(v) + 1f) / 2f;

    /// <summary>The counter shared by every line drawing: 0 after 99, otherwise one more.</summary>
    public static int GetNextAddSortingOrder()
    {
        s_addSortingOrder = s_addSortingOrder > 99 ? 0 : s_addSortingOrder + 1;
        return s_addSortingOrder;
    }

    public virtual void Create(LinesController lines, LineBehavior lineBehavior)
    {
        linesController = lines;
        line = lineBehavior;
    }

    public virtual void LineFlashing(bool on)
    {
        IsFlashing = on;
        FlashAngle = 0;
        Apply(1f);
    }

    public virtual void LineBurn(bool on, float delay, Action? completion)
    {
        if (!on) burnCancel = true;
        completion?.Invoke();
    }

    public virtual void SetLineVisible(bool visible)
    {
        foreach (var r in rend) r.Visible = visible;
    }

    protected override void OnFrame()
    {
        if (!IsFlashing) return;
        FlashAngle = (FlashAngle + Time.Delta * 2f * MathF.PI) % (2f * MathF.PI);
        Apply(FlashAlpha(FlashAngle));
    }

    /// <summary>Every element at its stored colour with the alpha times <paramref name="factor"/>.</summary>
    protected void Apply(float factor)
    {
        for (int i = 0; i < rend.Count && i < colors.Count; i++)
            SetColor(rend[i], colors[i] with { A = colors[i].A * factor });
    }

    protected void Keep(Renderer2D r, Color c)
    {
        rend.Add(r);
        colors.Add(c);
        SetColor(r, c);
    }

    protected static void SetColor(Renderer2D r, Color c)
    {
        switch (r)
        {
            case SpriteRenderer s: s.Color = c; break;
            case LineRenderer l: l.Color = c; break;
        }
    }
}
