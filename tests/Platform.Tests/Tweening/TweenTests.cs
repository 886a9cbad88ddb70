/*
 * Checks tweens on a headless host by stepping a known number of frames and comparing the animated
 * values with ones worked out by hand. A tween needs no explicit start: creating it through Tweens
 * or a SceneObject method is enough, and the host's steps then advance it at 60 frames a second.
 * The host therefore has to be created before any tween or object. Callbacks such as OnUpdate and
 * OnComplete record what happened between the assertions, and the world's tween count shows
 * whether finished or killed tweens have been let go.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

/// <summary>Some cases here write error lines on purpose: serial with the tests that read the log.</summary>
[Collection("Serial")]
public class TweenTests
{
    /// <summary>
    /// Has one property for each of FadeTo, ColorTo and FillTo to animate, so several tweens can
    /// share a single target.
    /// </summary>
    private sealed class Panel : Behaviour, IFadeable, IColorable, IFillable
    {
        public float Alpha { get; set; } = 1;
        public Color Color { get; set; } = Color.Black;
        public float FillAmount { get; set; }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    public void ATweenIsAtItsEasedValueHalfwayAndExactlyAtItsEndOnTime(Ease ease, float half)
    {
        using var host = new HeadlessHost();
        float v = -1;
        int done = 0;
        Tweens.Value(0, 10, 1f, x => v = x).WithEase(ease).OnComplete(() => done++);
        host.Step(30);
        Assert.Equal(10 * half, v, 3);
        Assert.Equal(0, done);
        host.Step(30);
        // Compared without a tolerance: the last frame must set the end value itself, not a sum of
        // rounded frame times.
        Assert.Equal(10f, v);
        Assert.Equal(1, done);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Apply(e, 0f));
            Assert.Equal(1f, Eases.Apply(e, 1f));
            // Just before the end a curve may still be slightly under or over 1, but it must not
            // leap there in the last thousandth.
            Assert.InRange(Eases.Apply(e, 0.999f), 0.9f, 1.1f);
        }
        Assert.Contains(Enumerable.Range(1, 99), i => Eases.Apply(Ease.OutBack, i / 100f) > 1f);
        Assert.Contains(Enumerable.Range(1, 99), i => Eases.Apply(Ease.OutElastic, i / 100f) > 1f);
    }

    [Fact]
    public void ScaledTweensFollowTheTimeScaleAndUnscaledOnesDoNot()
    {
        using var host = new HeadlessHost();
        float scaled = 0, unscaled = 0;
        Tweens.Value(0, 1, 0.5f, x => scaled = x).WithEase(Ease.Linear);
        Tweens.Value(0, 1, 0.5f, x => unscaled = x).WithEase(Ease.Linear).Unscaled();
        host.World.Clock.TimeScale = 0;
        host.RunFor(1);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        host.World.Clock.TimeScale = 2;
        // Nothing of the scaled tween was used up at scale 0, so these 15 frames must cover all of
        // its 0.5 s.
        host.Step(15); // 0.25 s real at twice the speed
        Assert.Equal(1f, scaled);
    }

    /// <summary>
    /// Traced for Yoyo: 1.25 s in, the second loop is a quarter done and running backwards, giving
    /// 0.75. Three loops end on a forward run, at 1; two end on a backward one, at 0, and being
    /// over after 2 s they already show 0 at the 2.5 s sample.
    /// </summary>
    [Theory]
    // each loop lasts 1 s after a 0.5 s delay; values 0.5 s, 1.25 s and 2.5 s into the loops, then at the end
    [InlineData(3, LoopKind.Restart, 0.5f, 0.25f, 0.5f, 1f)]
    [InlineData(3, LoopKind.Yoyo, 0.5f, 0.75f, 0.5f, 1f)]
    [InlineData(2, LoopKind.Yoyo, 0.5f, 0.75f, 0f, 0f)]
    public void DelayAndLoopsShapeTheTimeline(int loops, LoopKind kind, float at05, float at125, float at25, float atEnd)
    {
        using var host = new HeadlessHost();
        float v = -1;
        int steps = 0;
        var t = Tweens.Value(0, 1, 1f, x => v = x).WithEase(Ease.Linear).WithDelay(0.5f).WithLoops(loops, kind).OnStepComplete(() => steps++);
        // Takes a frame number counted from the host's start, not a number of frames to add, so
        // calls must go in rising order.
        void At(int frame) => host.Step(frame - host.World.Clock.FrameCount);
        At(29);
        Assert.Equal(-1f, v); // still waiting: nothing shown yet
        At(60);
        Assert.Equal(at05, v, 3);
        At(105);
        Assert.Equal(at125, v, 3);
        At(180);
        Assert.Equal(at25, v, 3);
        // The delay and the loops take 30 + 60 * loops frames; six more leave room for rounding.
        At(30 + 60 * loops + 6);
        Assert.Equal(atEnd, v);
        Assert.Equal(loops, steps);
        Assert.False(t.IsAlive);
    }

    [Fact]
    public void SequencesPlaceAppendJoinInsertIntervalsAndCallbacks()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var marks = new List<(string what, int frame)>();
        float a = 0, b = 0;
        void Mark(string what) => marks.Add((what, host.World.Clock.FrameCount));
        // Append places a tween at the current end, Join beside the one appended last, and Insert
        // at a time counted from the sequence's start. The insert ends at 0.2 s, well inside the
        // sequence, so the duration stays 1.25 s.
        var s = Tweens.Sequence()
            .Append(Tweens.Value(0, 1, 0.5f, x => a = x).OnComplete(() => Mark("a")))      // 0 .. 0.5
            .Join(Tweens.Value(0, 1, 0.25f, x => b = x).OnComplete(() => Mark("b")))       // 0 .. 0.25
            .AppendInterval(0.25f)                                                       // .. 0.75
            .AppendCallback(() => Mark("call"))                                          // 0.75
            .Append(o.LocalMoveTo(new Vector3(10, 0, 0), 0.5f).WithEase(Ease.Linear))    // 0.75 .. 1.25
            .Insert(0.1f, Tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() => Mark("ins"))); // 0.1 .. 0.2
        s.OnComplete(() => Mark("seq"));
        Assert.Equal(1.25f, s.Duration, 4);
        host.RunFor(1f);
        // At 1 s the move, which begins at 0.75 s, is halfway through its 0.5 s.
        Assert.Equal(5f, o.LocalPosition.X, 1);
        host.RunFor(0.5f);
        Assert.Equal((1f, 1f, 10f), (a, b, o.LocalPosition.X));
        // Frames are times multiplied by 60: 0.2 s gives 12 and 1.25 s gives 75. Marks come in
        // order of time, so the tween inserted last reports first.
        Assert.Equal(new[] { ("ins", 12), ("b", 15), ("a", 30), ("call", 45), ("seq", 75) }, marks);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void TweensEndWithTheirTargetAndByKill()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var panel = new SceneObject("p").AddComponent<Panel>();
        bool completed = false, killed = false;
        o.MoveTo(new Vector3(100, 0, 0), 1).OnComplete(() => completed = true).OnKill(() => killed = true);
        panel.FadeTo(0, 1);
        panel.ColorTo(Color.White, 1).WithId("colour");
        panel.FillTo(1, 1);
        host.Step(10);
        o.Destroy();
        host.Step(2);
        Assert.True(killed);
        Assert.False(completed);

        // With complete set, the kill jumps to the end value at once, without waiting for a step.
        // The result is the number of tweens ended.
        Assert.Equal(1, Tweens.Kill("colour", complete: true));
        Assert.Equal(Color.White, panel.Color);
        Assert.True(Tweens.IsTweening(panel));
        // Two are left on the panel, the fade and the fill, since the colour tween has gone. This
        // kill leaves alpha wherever it had got to.
        Assert.Equal(2, Tweens.Kill(panel));
        float alpha = panel.Alpha;
        host.Step(10);
        Assert.Equal(alpha, panel.Alpha);

        panel.FadeTo(0, 1);
        // Destroying the component alone, with its object still there, is enough to end the tween.
        Behaviour.Destroy(panel);
        host.Step();
        Assert.Equal(0, host.World.Tweens.Count);
    }

    /// <summary>
    /// Shortest turns by the smaller difference and does not wrap the result: 350 to 10 is 20
    /// degrees forward and ends at 370. For 0 to 720 that difference is nothing, so the object
    /// stays put. Beyond360 takes the numbers literally, going back 340 degrees or round twice.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 370f)]
    [InlineData(350f, 10f, RotateMode.Beyond360, 10f)]
    [InlineData(0f, 720f, RotateMode.Beyond360, 720f)]
    [InlineData(0f, 720f, RotateMode.Shortest, 0f)]
    public void RotationsGoTheShortWayOrPast360(float from, float to, RotateMode mode, float end)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o") { LocalAngle = from };
        float seenMax = from, seenMin = from;
        o.LocalRotateTo(new Vector3(0, 0, to), 1, mode).WithEase(Ease.Linear)
            .OnUpdate(() => { seenMax = MathF.Max(seenMax, o.LocalAngle); seenMin = MathF.Min(seenMin, o.LocalAngle); });
        host.RunFor(1.05f);
        Assert.Equal(end, o.LocalAngle, 3);
        // The end angle alone would not reveal a detour, so the range passed through must equal
        // the distance: 20 degrees for 350 to 370, 340 for 350 down to 10.
        Assert.Equal(Math.Abs(end - from), seenMax - seenMin, 1);
    }

    [Fact]
    public void JumpShakeAndPathLandWhereTheyShould()
    {
        using var host = new HeadlessHost();
        var jumper = new SceneObject("j");
        float peak = 0;
        jumper.JumpTo(new Vector3(100, 0, 0), 50, 2, 1).OnUpdate(() => peak = MathF.Max(peak, jumper.Position.Y));
        var shaker = new SceneObject("s") { LocalPosition = new Vector3(5, 5, 0) };
        float wander = 0;
        shaker.ShakePosition(0.5f, 10f).OnUpdate(() => wander = MathF.Max(wander, Vector3.Distance(shaker.LocalPosition, new Vector3(5, 5, 0))));
        var walker = new SceneObject("w");
        var passed = new List<bool> { false };
        // The walker's own position is where the path starts, so the route is 10 units along X,
        // then 10 along Y. X plus Y is thus the distance covered, and the flag remembers that the
        // corner was not cut.
        walker.PathTo(new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0) }, 1)
            .OnUpdate(() => passed[0] |= Vector3.Distance(walker.Position, new Vector3(10, 0, 0)) < 0.5f);
        host.Step(30);
        Assert.Equal(10f, walker.Position.Y + walker.Position.X, 1); // half way along 20 units
        host.RunFor(0.6f);
        Assert.Equal(new Vector3(100, 0, 0), jumper.Position);
        // The height is sampled once a frame, so the very top of a jump can fall between two
        // samples.
        Assert.InRange(peak, 48f, 50.01f);
        Assert.Equal(new Vector3(5, 5, 0), shaker.LocalPosition);
        Assert.InRange(wander, 3f, 10.01f);
        Assert.Equal(new Vector3(10, 10, 0), walker.Position);
        Assert.True(passed[0]);
    }

    [Fact]
    public void AThrowingCallbackOrSetterHurtsOnlyItsOwnTween()
    {
        using var host = new HeadlessHost();
        float good = 0;
        int updates = 0;
        var noisy = Tweens.Value(0, 1, 0.5f, _ => { }).OnUpdate(() => { updates++; throw new InvalidOperationException("tween callback fault for the test"); });
        var broken = Tweens.Value(0, 1, 0.5f, _ => throw new InvalidOperationException("tween setter fault for the test"));
        Tweens.Value(0, 1, 0.5f, x => good = x);
        host.RunFor(0.6f);
        Assert.Equal(1f, good);
        // An exception in OnUpdate does not end the tween: the callback runs again in each of the
        // 30 frames that make up 0.5 s.
        Assert.Equal(30, updates);
        Assert.False(broken.IsAlive);
    }

    [Fact]
    public void RelativeAndFromValues()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o") { LocalPosition = new Vector3(1, 2, 3) };
        o.LocalMoveTo(new Vector3(10, 0, 0), 0.5f).AsRelative();
        var p = new SceneObject("p");
        p.ScaleTo(2f, 0.5f).WithEase(Ease.Linear);
        float v = 0;
        // From replaces the start that would be read from v. Halfway between -1 and 1 is 0;
        // starting from v's own 0 it would be 0.5.
        Tweens.To(() => v, x => v = x, 1, 0.5f).From(-1).WithEase(Ease.Linear);
        host.Step(15);
        Assert.Equal(0f, v, 3);
        Assert.Equal(1.5f, p.LocalScale.X, 3);
        host.RunFor(0.3f);
        Assert.Equal(new Vector3(11, 2, 3), o.LocalPosition);
    }

    [Fact]
    public void ALoopingPathReportsWaypointsAndCanBePausedAndRestarted()
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("car");
        var square = new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0), new Vector3(0, 10, 0), Vector3.Zero };
        var points = new List<int>();
        int loops = 0;
        Tween? path = null;
        // The variable is declared beforehand because the callback captures it. It is used only
        // once a loop has been counted, when the assignment is long done. Index 0 is the starting
        // position, so index 2 is square[1], the corner at (10, 10).
        path = car.PathTo(square, 1f, local: true, onWaypoint: i => { points.Add(i); if (loops == 1 && i == 2) path!.Pause(); })
            .WithLoops(-1).OnStepComplete(() => loops++);
        host.RunFor(2f);
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2 }, points); // an endless loop wraps before its last point
        Assert.True(path.IsPaused);
        var stoppedAt = car.LocalPosition;
        host.RunFor(0.5f);
        Assert.Equal(stoppedAt, car.LocalPosition);
        Assert.InRange(stoppedAt.X, 9.3f, 10f); // within a frame (40 units a second) past the corner
        loops = 0;
        // Restart rewinds the car at once, before any step, and also lifts the pause, or the car
        // would not move below.
        path.Restart();
        Assert.Equal(Vector3.Zero, car.LocalPosition);
        host.RunFor(0.26f);
        // At 40 units a second, 0.26 s is just enough for the first side, so X is at 10 and Y has
        // hardly begun.
        Assert.Equal(10f, car.LocalPosition.X, 0);
    }
}
