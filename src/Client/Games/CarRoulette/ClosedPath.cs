namespace Client.Games.CarRoulette;

/// <summary>
/// A closed polygon walked by distance: its length (the last point back to the first included) and
/// the point at a fraction of that length, linear within each segment.
/// </summary>
public sealed class ClosedPath
{
    private readonly Vector2[] _points;
    private readonly float[] _starts;

    public ClosedPath(IReadOnlyList<Vector2> points)
    {
        _points = points.ToArray();
        _starts = new float[_points.Length];
        float d = 0;
        for (int i = 0; i < _points.Length; i++)
        {
            _starts[i] = d;
            d += Vector2.Distance(_points[i], _points[(i + 1) % _points.Length]);
        }
        Length = d;
    }

    public IReadOnlyList<Vector2> Points => _points;
    public float Length { get; }

    /// <summary>The segment a fraction lies on (the index of its first point); 0 for an empty path.</summary>
    public int SegmentAt(float t)
    {
        if (_points.Length == 0 || Length <= 0) return 0;
        float d = Wrap(t) * Length;
        int i = _points.Length - 1;
        while (i > 0 && _starts[i] > d) i--;
        return i;
    }

    /// <summary>The point at fraction <paramref name="t"/> of the length (wrapped into 0..1).</summary>
    public Vector2 PointAt(float t)
    {
        if (_points.Length == 0) return Vector2.Zero;
        if (Length <= 0) return _points[0];
        int i = SegmentAt(t);
        float d = Wrap(t) * Length - _starts[i];
        var a = _points[i];
        var b = _points[(i + 1) % _points.Length];
        float seg = Vector2.Distance(a, b);
        return seg <= 0 ? a : Vector2.Lerp(a, b, Math.Clamp(d / seg, 0, 1));
    }

    /// <summary>The fraction at which point <paramref name="index"/> lies.</summary>
    public float FractionOf(int index) => Length <= 0 || _points.Length == 0 ? 0 : _starts[((index % _points.Length) + _points.Length) % _points.Length] / Length;

    private static float Wrap(float t)
    {
        t %= 1f;
        return t < 0 ? t + 1 : t;
    }
}
