namespace Client.Games.Shared;

/// <summary>
/// Moves its object in a straight line at constant speed from one place to another over a time,
/// landing exactly there; when asked it shrinks the object to nothing on the way and destroys it on
/// arrival.
/// </summary>
public sealed class Flight : Behaviour
{
    public Vector2 from, to;
    public float seconds = 0.5f, t;
    public bool destroy, shrink;

    /// <summary>Starts (or restarts) the object's flight.</summary>
    public static Flight Start(SceneObject o, Vector2 from, Vector2 to, float seconds, bool destroy, bool shrink = false)
    {
        var f = o.GetComponent<Flight>() ?? o.AddComponent<Flight>();
        f.from = from;
        f.to = to;
        f.seconds = seconds;
        f.destroy = destroy;
        f.shrink = shrink;
        f.t = 0;
        o.UiRect.AnchoredPosition = from;
        return f;
    }

    protected override void OnFrame()
    {
        if (t >= 1f)
            return;
        t += Platform.Timing.Time.Delta / Math.Max(0.01f, seconds);
        Object.UiRect.AnchoredPosition = Vector2.Lerp(from, to, Math.Min(1f, t));
        if (shrink)
            Object.LocalScale = Vector3.One * (1f - Math.Min(1f, t));
        if (t >= 1f && destroy)
            Object.Destroy();
    }
}
