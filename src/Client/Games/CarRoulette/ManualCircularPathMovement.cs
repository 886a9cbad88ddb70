namespace Client.Games.CarRoulette;

/// <summary>
/// Drives its object round a closed polygon of local points at <see cref="speed"/> units a second,
/// turned along its way, until <see cref="stopTime"/> seconds have passed; it then stands on point
/// <see cref="stopAtIndex"/> (1-based).
/// </summary>
public sealed class ManualCircularPathMovement : Behaviour
{
    /// <summary>The heading offset of the picture, in degrees.</summary>
    public const float HeadingOffset = -367.941f + 180f;

    public float speed = 5f;
    public float progress;
    public List<Vector2> pathPoints = new();
    public float stopTime = 8f;
    public bool shouldStop;
    public float elapsedTime;
    public float totalPathLength;
    public int stopAtIndex = 1;
    private ClosedPath _path = new(Array.Empty<Vector2>());

    protected override void OnStarted()
    {
        _path = new ClosedPath(pathPoints);
        totalPathLength = _path.Length;
    }

    protected override void OnFrame() => Step(World.Clock.Delta);

    /// <summary>One frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (pathPoints.Count == 0) return;
        if (_path.Points.Count != pathPoints.Count) OnStarted();
        elapsedTime += dt;
        if (elapsedTime >= stopTime) shouldStop = true;
        if (shouldStop)
        {
            var stop = pathPoints[Math.Clamp(stopAtIndex - 1, 0, pathPoints.Count - 1)];
            Object.LocalPosition = new Vector3(stop, Object.LocalPosition.Z);
            return;
        }
        if (totalPathLength > 0) progress += speed * dt / totalPathLength;
        if (progress > 1) progress -= 1;
        var at = _path.PointAt(progress);
        Object.LocalPosition = new Vector3(at, Object.LocalPosition.Z);
        var d = _path.PointAt(progress + 0.01f) - at;
        d = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
        if (d == Vector2.Zero) return;
        float target = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + HeadingOffset;
        var r = Object.LocalRotation;
        Object.LocalRotation = r with { Z = TurnTowards(r.Z, target, dt * 5f) };
    }

    /// <summary>An angle moved a share <paramref name="k"/> (0..1) of the shortest way towards another, in degrees.</summary>
    public static float TurnTowards(float from, float to, float k)
    {
        float diff = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + diff * Math.Clamp(k, 0f, 1f);
    }
}
