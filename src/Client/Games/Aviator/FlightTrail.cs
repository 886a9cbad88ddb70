namespace Client.Games.Aviator;

/// <summary>
/// The points of the plane's trail, bounded however long the flight: the last point follows the plane,
/// a point stays behind every <c>stride</c> frames, and when the points reach the bound every other one
/// between the first and the last goes and the stride doubles, so the trail keeps an even spacing.
/// </summary>
public sealed class FlightTrail(List<Vector3> points, int max = FlightTrail.MaxPoints)
{
    public const int MaxPoints = 96;

    private int _stride = 1, _since;

    public IReadOnlyList<Vector3> Points => points;

    public void Clear()
    {
        points.Clear();
        _stride = 1;
        _since = 0;
    }

    /// <summary>The plane is at <paramref name="at"/> this frame.</summary>
    public void Add(Vector3 at)
    {
        if (points.Count < 2)
        {
            points.Add(at);
            if (points.Count == 1) points.Add(at);
            return;
        }
        if (++_since < _stride) { points[^1] = at; return; }
        _since = 0;
        points.Add(at);
        if (points.Count <= max) return;
        int kept = 1;
        for (int i = 2; i < points.Count - 1; i += 2) points[kept++] = points[i];
        points[kept++] = points[^1];
        points.RemoveRange(kept, points.Count - kept);
        _stride *= 2;
    }
}
