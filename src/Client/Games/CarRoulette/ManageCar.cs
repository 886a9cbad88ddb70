namespace Client.Games.CarRoulette;

/// <summary>
/// The car on the track: it drives the track's waypoints in a loop at <see cref="LoopSeconds"/> a
/// loop, counts each loop it completes, and stops on waypoint <see cref="stopCar"/> once three loops
/// are done. <see cref="RestartPath"/> sends it off again from the first waypoint.
/// </summary>
public sealed class ManageCar : Behaviour
{
    public const int LoopsBeforeStop = 3;

    /// <summary>The track's waypoints (local points; waypoint 0 is the start).</summary>
    public List<Vector2> waypoints = new();
    public float LoopSeconds = 0.75f;
    /// <summary>The waypoint to stop at.</summary>
    public int stopCar;
    public int loopCount;
    public bool Paused { get; private set; } = true;
    private ClosedPath _path = new(Array.Empty<Vector2>());
    private float _t;
    private int _waypoint;

    protected override void OnStarted() => _path = new ClosedPath(waypoints);

    public int Waypoint => _waypoint;

    /// <summary>The car starts again from the first waypoint with no loop counted.</summary>
    public void RestartPath()
    {
        if (_path.Points.Count != waypoints.Count) _path = new ClosedPath(waypoints);
        loopCount = 0;
        _t = 0;
        _waypoint = 0;
        Paused = waypoints.Count == 0;
        Place();
        Log.Info("Car path restarted.");
    }

    protected override void OnFrame()
    {
        if (Paused) return;
        Step(World.Clock.Delta);
    }

    /// <summary>The car drives <paramref name="dt"/> seconds on: a loop completed is counted, and each waypoint
    /// it reaches is checked against the stop.</summary>
    public void Step(float dt)
    {
        if (Paused || waypoints.Count == 0 || LoopSeconds <= 0) return;
        _t += dt / LoopSeconds;
        while (true)
        {
            int next = _waypoint + 1;
            float at = next >= waypoints.Count ? 1f : _path.FractionOf(next);
            if (_t < at) break;
            _waypoint = next % waypoints.Count;
            if (next >= waypoints.Count)
            {
                _t -= 1f;
                loopCount++;
            }
            if (_waypoint == stopCar && loopCount == LoopsBeforeStop)
            {
                _t = _path.FractionOf(_waypoint);
                Paused = true;
                break;
            }
        }
        Place();
    }

    private void Place()
    {
        var p = _path.PointAt(_t);
        Object.LocalPosition = new Vector3(p, Object.LocalPosition.Z);
        var ahead = _path.PointAt(_t + 0.01f) - p;
        if (ahead.LengthSquared() > 1e-8f) Object.LocalRotation = Object.LocalRotation with { Z = MathF.Atan2(ahead.Y, ahead.X) * 180f / MathF.PI };
    }
}
