namespace Client.Games.TeenPatti;

/// <summary>
/// A stake chip that drifts into the pool: 1.5 s after it starts it moves towards the pool's place
/// while shrinking to nothing over <see cref="duration"/>, and goes a second after it set off.
/// </summary>
public sealed class ChaalAnimScript : Behaviour
{
    public SceneObject? startPosition;
    /// <summary>The pool object; its child 0, then that one's child 1, 0 and 1 is the place the chip heads for.</summary>
    public SceneObject? pool;
    public SceneObject? endPosition;
    public float duration = 2.0f;
    public float startTime;
    public Vector3 startScale;
    public bool startanim;
    public float wait = 1.5f;

    protected override void OnStarted()
    {
        startPosition = Object;
        CallLater(wait, Begin);
    }

    void Begin()
    {
        startTime = Time.Now;
        startScale = Object.LocalScale;
        endPosition = Place(pool) ?? pool;
        startanim = true;
        CallLater(1f, () => Object.Destroy());
    }

    static SceneObject? Place(SceneObject? pool)
    {
        var o = pool;
        foreach (int i in new[] { 0, 1, 0, 1 })
        {
            if (o == null || o.ChildCount <= i)
                return null;
            o = o.GetChild(i);
        }
        return o;
    }

    protected override void OnFrame()
    {
        if (!startanim || endPosition is not { IsAlive: true } end)
            return;
        float t = Math.Max(0f, (Time.Now - startTime) / duration);
        var here = Object.UiRect.AnchoredPosition;
        Object.UiRect.AnchoredPosition = Vector2.Lerp(here, end.UiRect.AnchoredPosition, Math.Min(1f, t));
        Object.LocalScale = Vector3.Lerp(startScale, Vector3.Zero, Math.Min(1f, t));
        if (t >= 1f)
        {
            Object.LocalScale = startScale;
            startTime = Time.Now;
        }
    }
}
