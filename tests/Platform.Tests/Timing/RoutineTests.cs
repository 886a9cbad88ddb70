/*
 * Runs routines on a headless host and checks in which frame they resume and what ends them. Make
 * supplies a host and a behaviour to start routines on, and Steps turns a list of waits into a
 * routine that logs the frame number after each one. StartRoutine runs the body up to its first
 * yield at once, so first entries and first ticks come before the host has stepped. After that,
 * time moves only when a test calls Step or RunFor, at 60 frames a second, which is why exact
 * frame numbers can be expected.
 */
using System.Collections;
using Platform.Hosts;
using Platform.Objects;
using Platform.Timing;

namespace Platform.Tests.Timing;

/// <summary>Some cases here write error lines on purpose: serial with the tests that read the log.</summary>
[Collection("Serial")]
public class RoutineTests
{
    private sealed class Runner : Behaviour { }

    /// <summary>
    /// The host must exist first: SceneObject is not told which world it joins, yet its routines
    /// run when this host steps. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost host, Runner runner) Make()
    {
        var host = new HeadlessHost();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    /// <summary>
    /// Gives one log entry more than there are waits, as the first is written on starting, before
    /// anything is awaited.
    /// </summary>
    private static IEnumerator Steps(List<string> log, Clock clock, params object?[] waits)
    {
        log.Add("f" + clock.FrameCount);
        foreach (var w in waits)
        {
            yield return w;
            log.Add("f" + clock.FrameCount);
        }
    }

    /// <summary>
    /// Built anew on each read, which the nested case needs: an iterator object can be run through
    /// only once.
    /// </summary>
    public static TheoryData<string, object?[], string[]> Waits => new()
    {
        { "next frame", new object?[] { null, Wait.NextFrame }, new[] { "f0", "f1", "f2" } },
        // 0.5 s at 1/60 s a frame: the 30th frame reaches it
        { "seconds", new object?[] { Wait.Seconds(0.5f) }, new[] { "f0", "f30" } },
        { "zero seconds", new object?[] { Wait.Seconds(0f) }, new[] { "f0", "f1" } },
        { "real seconds", new object?[] { Wait.RealSeconds(0.25f) }, new[] { "f0", "f15" } },
        { "end of frame, then next", new object?[] { Wait.EndOfFrame, null }, new[] { "f0", "f1", "f2" } },
        { "nested routine", new object?[] { Nested() }, new[] { "f0", "f2" } },
    };

    /// <summary>
    /// Started in frame 0, it reaches its second yield in frame 1 and ends in frame 2. The routine
    /// waiting for it goes on in that same frame, hence f2 and not f3.
    /// </summary>
    private static IEnumerator Nested()
    {
        yield return null;
        yield return null;
    }

    [Theory, MemberData(nameof(Waits))]
    public void EachWaitResumesInTheRightFrame(string what, object?[] waits, string[] expected)
    {
        var (host, runner) = Make();
        using var _ = host;
        var log = new List<string>();
        runner.StartRoutine(Steps(log, host.World.Clock, waits));
        host.Step(40);
        Assert.True(expected.SequenceEqual(log), $"{what}: {string.Join(",", log)}");
    }

    [Fact]
    public void ATimeScaleOfZeroHoldsScaledWaitsButNotRealOnes()
    {
        var (host, runner) = Make();
        using var _ = host;
        bool scaled = false, real = false;
        IEnumerator Flag(Wait w, Action done) { yield return w; done(); }
        host.World.Clock.TimeScale = 0;
        runner.StartRoutine(Flag(Wait.Seconds(0.1f), () => scaled = true));
        runner.StartRoutine(Flag(Wait.RealSeconds(0.1f), () => real = true));
        host.RunFor(1);
        Assert.True(real);
        Assert.False(scaled);
        host.World.Clock.TimeScale = 1;
        // No scaled time passed during the second at scale 0, so the whole 0.1 s is still to come;
        // 0.12 s leaves about one frame to spare.
        host.RunFor(0.12f);
        Assert.True(scaled);
    }

    [Fact]
    public void UntilWhileAndTaskWaitsResumeTheFrameAfterTheirConditionHolds()
    {
        var (host, runner) = Make();
        using var _ = host;
        var log = new List<string>();
        bool go = false;
        var tcs = new TaskCompletionSource();
        runner.StartRoutine(Steps(log, host.World.Clock, Wait.Until(() => go), Wait.While(() => !go), tcs.Task));
        host.Step(5);
        Assert.Equal(new[] { "f0" }, log);
        go = true;
        host.Step();
        Assert.Equal(new[] { "f0", "f6" }, log);
        host.Step();
        Assert.Equal(new[] { "f0", "f6", "f7" }, log); // While(!go) is already over: next frame
        // Frames 8 to 10 pass with the task still open and log nothing. It completes between two
        // frames, so frame 11 is the first that can see it.
        host.Step(3);
        tcs.SetResult();
        host.Step();
        Assert.Equal(new[] { "f0", "f6", "f7", "f11" }, log);
    }

    [Fact]
    public void RoutinesStopWithTheirObjectButNotWithADisabledBehaviour()
    {
        var (host, runner) = Make();
        using var _ = host;
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var r = runner.StartRoutine(Count());
        host.Step(2);
        runner.Enabled = false;
        host.Step(2);
        // One tick from StartRoutine itself, two from the first two frames and two more while the
        // behaviour was disabled.
        Assert.Equal(5, ticks);
        runner.Object.SetActive(false);
        Assert.False(r.IsRunning);
        host.Step(2);
        runner.Object.SetActive(true);
        host.Step(2);
        Assert.Equal(5, ticks); // a hidden object's routines are gone for good

        var again = runner.StartRoutine(Count());
        runner.Object.Destroy();
        host.Step(3);
        Assert.False(again.IsRunning);
        Assert.Equal(7, ticks); // its first step, then one frame until the end-of-frame destruction
    }

    [Fact]
    public void StoppingOneRoutineOrAllOfThem()
    {
        var (host, runner) = Make();
        using var _ = host;
        int a = 0, b = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var ra = runner.StartRoutine(Count(() => a++));
        runner.StartRoutine(Count(() => b++));
        bool finished = false;
        ra.Finished += () => finished = true;
        host.Step();
        runner.StopRoutine(ra);
        Assert.True(finished);
        host.Step();
        // Counter a ticked on starting and in one frame; b ticked in the second frame as well,
        // after a had been stopped.
        Assert.Equal((2, 3), (a, b));
        runner.StopAllRoutines();
        host.Step(2);
        Assert.Equal((2, 3), (a, b));
    }

    [Fact]
    public void AThrowingStepEndsOnlyThatRoutine()
    {
        var (host, runner) = Make();
        using var _ = host;
        int good = 0;
        // Yields once first, so that the exception comes while the host is stepping and not inside
        // StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine fault for the test"); }
        IEnumerator Good() { while (true) { good++; yield return null; } }
        var bad = runner.StartRoutine(Bad());
        runner.StartRoutine(Good());
        host.Step(3);
        Assert.False(bad.IsRunning);
        Assert.Equal(4, good);
    }

    [Fact]
    public void StartingOnAHiddenObjectRunsNothing()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.Object.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        var r = runner.StartRoutine(Body());
        Assert.False(ran);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void ARoutineCanWaitForATweenASceneLoadOrAnotherRoutine()
    {
        var (host, runner) = Make();
        using var _ = host;
        host.Register("Next", _ => { });
        var log = new List<string>();
        IEnumerator Short() { yield return Wait.Seconds(0.1f); }
        var clock = host.World.Clock;
        // Loading "Next" replaces the active scene, and a routine ends with its object, so the
        // runner has to outlive the load to log the last entry.
        runner.Object.KeepAcrossScenes();
        // All three waits are created as arguments, before this routine starts, so they run side
        // by side from frame 0. The routine only looks at them one after another.
        runner.StartRoutine(Steps(log, clock,
            Platform.Tweening.Tweens.Value(0, 1, 0.25f, _ => { }),
            runner.StartRoutine(Short()),
            host.World.Scenes.LoadAsync("Next")));
        host.Step(40);
        // the tween ends in frame 15's tween stage, after the routines: seen in frame 16; the other
        // routine is long over (next frame); the load was done by then (next frame)
        Assert.Equal(new[] { "f0", "f16", "f17", "f18" }, log);
        Assert.Equal("Next", host.World.Scenes.Active.Key);
    }
}
