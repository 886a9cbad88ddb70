/*
 * Drives a Clock by hand through BeginFrame, with no host, and checks how its scaled, unscaled and
 * real times part from one another under a time scale, a stalled frame or a scale it cannot use.
 */
using Platform.Timing;

namespace Platform.Tests.Timing;

public class ClockTests
{
    [Theory]
    // frames of 1/60 s, time scale -> scaled time, fixed steps done
    [InlineData(60, 1f, 1f, 50)]
    [InlineData(60, 0.5f, 0.5f, 25)]
    [InlineData(60, 0f, 0f, 0)]
    [InlineData(30, 2f, 1f, 50)]
    public void ScaledTimeAndFixedStepsFollowTheScale(int frames, float scale, float scaledTime, int fixedSteps)
    {
        var c = new Clock { Manual = true, TimeScale = scale };
        int steps = 0;
        for (int i = 0; i < frames; i++) steps += c.BeginFrame(1f / 60f);
        Assert.Equal(scaledTime, c.Time, 3);
        Assert.Equal(frames / 60f, c.UnscaledTime, 3);
        Assert.Equal(frames / 60f, c.RealTimeSinceStart, 3);
        Assert.Equal(frames, c.FrameCount);
        // Fifty steps a second means one every 0.02 s; sixty float additions of 1/60 may end just
        // short of the last one, so one step fewer also passes.
        Assert.InRange(steps, fixedSteps - 1, fixedSteps);
    }

    [Fact]
    public void AStalledFrameIsCappedButRealTimeIsNot()
    {
        var c = new Clock { Manual = true };
        c.BeginFrame(5f);
        Assert.Equal(c.MaxDelta, c.Delta, 4);
        Assert.Equal(c.MaxDelta, c.UnscaledTime, 4);
        Assert.Equal(5f, c.RealTimeSinceStart, 3);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ANegativeOrMissingScaleReadsAsZero(float scale)
    {
        var c = new Clock { TimeScale = scale };
        Assert.Equal(0f, c.TimeScale);
    }
}
