/*
 * Checks the helpers that chain callback steps (TweenSeq, ParallelTween and TweenExt.DelayAction)
 * and the integer counter TweenIntValue. A step is an action that receives a done callback and is
 * over when it calls it; Timed makes such steps from a SimpleTween and logs "name+" at the start
 * and "name-" at the end. Time moves only when a test calls Step or Run, which advance the static
 * tween list by hand, so the logs come out in a fixed order.
 */
using Platform.Objects;
using Vorn;

namespace Client.Tests.Core.Loader;

[Collection("Serial")]
public sealed class TweenSeqTests : TweenWorld
{
    private readonly SceneObject _owner;
    private readonly List<string> _log = new();

    public TweenSeqTests() => _owner = Owner("seq");

    /// <summary>
    /// Advances in steps of 0.1 s. The small margin stops a float sum that lands just under the
    /// target from adding a step: Run(0.2f) makes exactly two. A length that is not a multiple of
    /// 0.1 is rounded up to a whole step.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f) Step(0.1f);
    }

    /// <summary>A step that logs its start, runs a tween of the given length and then calls done.</summary>
    private Action<Action> Timed(string name, float seconds) => done =>
    {
        // Logged before the tween is made, so a test sees a step as started even when no time has
        // passed.
        _log.Add(name + "+");
        SimpleTween.Value(_owner, 0f, 1f, seconds).AddCompleteCallBack(() =>
        {
            // The end must be logged before done is called, because done may start the next step
            // at once and "b+" would then come before "a-".
            _log.Add(name + "-");
            done();
        });
    };

    [Fact]
    public void A_sequence_runs_its_steps_one_after_another_then_completes()
    {
        var seq = new TweenSeq();
        seq.Add(Timed("a", 0.3f));
        seq.Add(Timed("b", 0.1f));
        seq.Add(done => { _log.Add("c"); done(); });
        seq.OnComplete(() => _log.Add("end"));

        seq.Start();
        // The first step starts inside Start itself; the following ones wait for their
        // predecessor's done.
        Assert.Equal(new[] { "a+" }, _log);
        Assert.False(seq.IsComplete);

        Run(1f);
        Assert.Equal(new[] { "a+", "a-", "b+", "b-", "c", "end" }, _log);
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// With no step to wait for, the completion callback runs inside Start, before any time passes.
    /// </summary>
    [Fact]
    public void An_empty_sequence_completes_at_once()
    {
        var seq = new TweenSeq();
        seq.OnComplete(() => _log.Add("end"));
        seq.Start();
        Assert.Equal(new[] { "end" }, _log);
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// After 0.2 s the first step is over and the second is under way. Break does not cancel the
    /// running tween, so "2-" is still logged, but its done leads nowhere: step 3 does not start
    /// and "end" is not logged. IsComplete is true all the same.
    /// </summary>
    [Fact]
    public void Break_during_the_second_of_four_steps_stops_the_rest_and_the_completion()
    {
        var seq = new TweenSeq();
        seq.Add(Timed("1", 0.1f));
        seq.Add(Timed("2", 0.5f));
        seq.Add(Timed("3", 0.1f));
        seq.Add(Timed("4", 0.1f));
        seq.OnComplete(() => _log.Add("end"));
        seq.Start();
        Run(0.2f);
        Assert.Equal("2+", _log[^1]);

        seq.Break();
        Run(1f);

        Assert.Equal(new[] { "1+", "1-", "2+", "2-" }, _log); // step 2's tween still finishes
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// A round lasts 0.2 s. When b ends, the first step is started again before the callback runs,
    /// so "a+" stands before "loop" in the log. The cycle does not count as complete until it is
    /// broken.
    /// </summary>
    [Fact]
    public void A_cycle_repeats_until_broken_and_reports_after_each_restart()
    {
        var seq = new TweenSeq();
        seq.Add(Timed("a", 0.1f));
        seq.Add(Timed("b", 0.1f));
        seq.OnComplete(() => _log.Add("loop"));

        seq.StartCycle();
        Run(0.2f);
        Assert.Equal(new[] { "a+", "a-", "b+", "b-", "a+", "loop" }, _log);
        Run(1f);
        Assert.True(_log.Count(x => x == "loop") >= 3);
        Assert.False(seq.IsComplete);

        seq.Break();
        // Only starts are counted, since the step running at the break may still log its end.
        var starts = _log.Count(x => x.EndsWith('+'));
        Run(0.5f);
        Assert.Equal(starts, _log.Count(x => x.EndsWith('+')));
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// The steps start together in the order added and end in order of length. At 0.4 s the slow
    /// one is still running; at 0.6 s it is over and the group reports.
    /// </summary>
    [Fact]
    public void A_parallel_group_reports_once_its_slowest_step_is_done()
    {
        var group = new ParallelTween();
        group.Add(Timed("slow", 0.5f));
        group.Add(Timed("fast", 0.2f));
        group.Add(Timed("mid", 0.3f));

        group.Start(() => _log.Add("all"));
        Assert.Equal(new[] { "slow+", "fast+", "mid+" }, _log);

        Run(0.4f);
        Assert.DoesNotContain("all", _log);
        Run(0.2f);
        Assert.Equal(new[] { "slow+", "fast+", "mid+", "fast-", "mid-", "slow-", "all" }, _log);
    }

    /// <summary>
    /// Steps that call done immediately finish while the group is still starting the others, yet
    /// the report must come once, not after the first of three. An empty group reports once as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_parallel_group_whose_steps_finish_at_once_reports_during_start(int steps)
    {
        var group = new ParallelTween();
        for (var i = 0; i < steps; i++) group.Add(done => done());
        var reported = 0;

        group.Start(() => reported++);

        Assert.Equal(1, reported);
    }

    /// <summary>
    /// The two runs add up to 0.4 s and then 0.5 s, so the action fires on the step that reaches
    /// the delay.
    /// </summary>
    [Fact]
    public void A_delayed_action_runs_after_its_delay()
    {
        var ran = 0;
        TweenExt.DelayAction(_owner, 0.5f, () => ran++);
        Run(0.4f);
        Assert.Equal(0, ran);
        Run(0.1f);
        Assert.Equal(1, ran);
    }
}

/// <summary>
/// The counter is built with a start value, the shortest and longest time, the flag for counting
/// only upwards, and a callback for each new value. Tween takes the target and a rate per second.
/// </summary>
[Collection("Serial")]
public sealed class TweenIntValueTests : TweenWorld
{
    /// <summary>
    /// With the flag set, going from 100 to 40 happens inside Tween: one callback and no time step.
    /// </summary>
    [Fact]
    public void Only_positive_counting_jumps_down_at_once()
    {
        var seen = new List<int>();
        var counter = new TweenIntValue(Owner("coins"), 100, 0f, 10f, true, seen.Add);

        counter.Tween(40, 20f);

        Assert.Equal(new[] { 40 }, seen);
        Assert.Equal(40, counter.value);
    }

    [Theory]
    [InlineData(0f, 10f, 3f)]  // 60 at 20 a second
    [InlineData(4f, 10f, 4f)]  // raised to the minimum
    [InlineData(0f, 2f, 2f)]   // cut to the maximum
    [InlineData(5f, 2f, 2f)]   // a minimum above the maximum is the maximum
    public void Counting_up_takes_the_rated_time_within_the_bounds(float min, float max, float seconds)
    {
        var seen = new List<int>();
        var counter = new TweenIntValue(Owner("coins"), 40, min, max, true, seen.Add);

        counter.Tween(100, 20f);
        // Half the time gives 40 + 30 = 70 and nine tenths give 40 + 54 = 94, whatever the bounds
        // made of the length. The last step adds a millisecond so that float rounding can't leave
        // the count just short of its end.
        Step(seconds / 2f);
        Assert.Equal(70, counter.value);
        Step(seconds * 0.4f);
        Assert.Equal(94, counter.value);
        Step(seconds * 0.1f + 0.001f);
        Assert.Equal(100, counter.value);
        Assert.Equal(100, seen[^1]);
    }

    /// <summary>
    /// With the flag off, counting down takes time too, and a null callback is accepted.
    /// </summary>
    [Fact]
    public void A_new_target_takes_over_from_where_the_count_stands()
    {
        var counter = new TweenIntValue(Owner("coins"), 0, 0f, 100f, false, null);
        counter.Tween(10, 1f);      // 10 s
        Step(5f);
        Assert.Equal(5, counter.value);

        counter.Tween(0, 1f);       // down from 5 over 5 s; the first count no longer runs
        Step(2.5f);
        Assert.Equal(3, counter.value); // 5 − 2.5: the half rounds to even
        Step(2.5f);
        Assert.Equal(0, counter.value);
        // If the first count were still alive, these ten seconds would carry the value on towards
        // 10.
        Step(10f);
        Assert.Equal(0, counter.value);
    }
}
