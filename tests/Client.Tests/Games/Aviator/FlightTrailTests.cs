/*
 * Feeds FlightTrail one made-up position per frame, then reads the list handed to its constructor,
 * which the trail fills in place. The checks cover flights of one to 6000 frames, the thinning
 * that keeps the list within its bound, and reuse after Clear.
 */
using System.Numerics;
using Client.Games.Aviator;

namespace Client.Tests.Games.Aviator;

public sealed class FlightTrailTests
{
    /// <summary>
    /// X is the frame number itself, so a difference in X between two points is the number of
    /// frames between them.
    /// </summary>
    private static Vector3 At(int frame) => new(frame, frame * frame / 100f, 0);

    [Theory]
    [InlineData(1)]        // take-off: the start and the plane
    [InlineData(60)]       // one second
    [InlineData(1200)]     // twenty seconds
    [InlineData(6000)]     // a very long flight
    public void The_trail_starts_at_take_off_ends_at_the_plane_and_never_outgrows_its_bound(int frames)
    {
        var points = new List<Vector3>();
        var trail = new FlightTrail(points);
        for (int i = 0; i < frames; i++) trail.Add(At(i));

        Assert.InRange(points.Count, 2, FlightTrail.MaxPoints);
        Assert.Equal(At(0), points[0]);
        Assert.Equal(At(frames - 1), points[^1]);
        for (int i = 1; i < points.Count; i++) Assert.True(points[i].X >= points[i - 1].X, "the points stay in flight order");
    }

    [Fact]
    public void Once_thinned_the_points_keep_an_even_spacing_and_a_new_flight_starts_afresh()
    {
        var points = new List<Vector3>();
        var trail = new FlightTrail(points, max: 16);
        for (int i = 0; i < 1000; i++) trail.Add(At(i));
        var gaps = points.Zip(points.Skip(1), (a, b) => b.X - a.X).SkipLast(1).ToList();  // the head moves on its own
        Assert.True(gaps.Max() <= 2 * gaps.Min(), string.Join(",", gaps));

        trail.Clear();
        // One Add already yields two points, which is why At(5) is expected twice before At(6).
        trail.Add(At(5));
        trail.Add(At(6));
        Assert.Equal(new[] { At(5), At(5), At(6) }, points);
    }
}
