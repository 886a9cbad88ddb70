/*
 * Tests delayed and repeating calls on a headless host, whose Step and RunFor advance time by
 * frames without real waiting. Calls are made through the world, through a behaviour that owns
 * them, or as tweens. Each test makes its own host first, since scene objects and tweens are
 * created without naming a world, and then compares what fired with the time that has passed.
 */
using Platform.Hosts;
using Platform.Objects;
using Platform.Timing;

namespace Platform.Tests.Timing;

/// <summary>Some cases here write error lines on purpose: serial with the tests that read the log.</summary>
[Collection("Serial")]
public class CallTests
{
    private sealed class Owner : Behaviour
    {
        /// <summary>
        /// Counters raised by the named methods below, which can be cancelled by name where a
        /// lambda has no name to give.
        /// </summary>
        public int Deals, Bets;
        public void Deal() => Deals++;
        public void Bet() => Bets++;
    }

    [Fact]
    public void DelayedCallsFallDueOnTheirOwnClock()
    {
        using var host = new HeadlessHost();
        var calls = host.World.Calls;
        var fired = new List<string>();
        calls.After(0.5f, () => fired.Add("scaled"));
        calls.After(0.5f, () => fired.Add("unscaled"), unscaled: true);
        calls.After(0.25f, () => fired.Add("early"));
        // 15 frames of 1/60 s make 0.25 s, just enough for "early" and half of what the others
        // need.
        host.Step(15);
        Assert.Equal(new[] { "early" }, fired);
        // Stops the scaled clock, so of the two calls left, the unscaled one alone can fall due in
        // the next second.
        host.World.Clock.TimeScale = 0;
        host.RunFor(1);
        Assert.Equal(new[] { "early", "unscaled" }, fired);
        host.World.Clock.TimeScale = 2;
        host.Step(8); // 0.25 s scaled left: 8 frames at 2x
        Assert.Equal(new[] { "early", "unscaled", "scaled" }, fired);
    }

    [Fact]
    public void RepeatingCallsKeepTheirPaceUntilCancelled()
    {
        using var host = new HeadlessHost();
        int n = 0;
        // Due at 0.1, 0.6 and 1.1 s: one has fired after the first run and three after 1.1 s in
        // all. The next would come at 1.6 s, within the final run, had it not been cancelled.
        var call = host.World.Calls.Every(0.1f, 0.5f, () => n++);
        host.RunFor(0.1f);
        Assert.Equal(1, n);
        host.RunFor(1.0f);
        Assert.Equal(3, n);
        call.Cancel();
        host.RunFor(2);
        Assert.Equal(3, n);
        Assert.False(call.IsPending);
    }

    [Fact]
    public void CallsMadeThroughABehaviourEndWithIt()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("o").AddComponent<Owner>();
        int once = 0, many = 0;
        owner.CallLater(0.5f, () => once++);
        owner.CallRepeating(0, 0.1f, () => many++);
        host.RunFor(0.2f);
        owner.Object.Destroy();
        host.RunFor(1);
        Assert.Equal(0, once);
        // Due at about 0, 0.1 and 0.2 s; rounding decides whether the last falls inside the run,
        // hence the range.
        Assert.InRange(many, 2, 3);
        // The calls must be removed with their owner, not merely skipped when they fall due.
        Assert.Equal(0, host.World.Calls.Count);
    }

    [Fact]
    public void AThrowingCallDoesNotStopTheOthers()
    {
        using var host = new HeadlessHost();
        bool after = false;
        // Made first, so its exception comes before the second call has had its turn in the same
        // step.
        host.World.Calls.After(0, () => throw new InvalidOperationException("call fault for the test"));
        host.World.Calls.After(0, () => after = true);
        host.Step();
        Assert.True(after);
    }

    [Fact]
    public void CallsCanBeCancelledAndAskedAfterByMethodName()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o").AddComponent<Owner>();
        // Passed as a method group, not a lambda, so the delegate carries the name "Deal" that the
        // lookups use.
        o.CallLater(0.5f, o.Deal);
        o.CallRepeating(0.1f, 0.1f, o.Bet);
        Assert.True(o.IsCalling(nameof(Owner.Deal)));
        o.CancelCalls(nameof(Owner.Deal));
        Assert.False(o.IsCalling(nameof(Owner.Deal)));
        Assert.True(o.IsCalling());
        host.RunFor(1);
        // Bets fall due every 0.1 s from 0.1 to 1.0 s, making 10, while the cancelled deal stays
        // at 0.
        Assert.Equal((0, 10), (o.Deals, o.Bets));
    }

    [Fact]
    public void TheTweenLibrarysDelayedCallIsATweenLikeAnyOther()
    {
        using var host = new HeadlessHost();
        int fired = 0;
        Platform.Tweening.Tweens.Call(0.3f, () => fired++, unscaled: true).WithId("later");
        Platform.Tweening.Tweens.Call(0.3f, () => fired += 10).WithId("killed");
        host.World.Clock.TimeScale = 0;
        // The count returned is 1 because the id matches one tween; "later" must live on.
        Assert.Equal(1, Platform.Tweening.Tweens.Kill("killed"));
        host.RunFor(0.35f);
        // The two calls add different amounts, so the total tells which ran: 1 for the unscaled
        // call, 11 had both fired.
        Assert.Equal(1, fired);
    }
}
