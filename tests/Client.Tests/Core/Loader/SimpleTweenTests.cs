/*
 * Checks the tween engine by creating tweens, advancing time by exact amounts with Step, and
 * looking at the reported values and completions. Tweens live in the static list
 * SimpleTween.tweenObjects, where a finished or cancelled entry becomes free and is handed out
 * again under a new ID. The first tests cover the value path: easing, delay, zero duration and
 * looping. The middle ones cover cancelling by owner or ID, and the later ones cover callbacks
 * that change the list during an update, the trimming of spare entries, and the life of the engine
 * object itself.
 */
using System.Numerics;
using Platform.Objects;
using Vorn;

namespace Client.Tests.Core.Loader;

/// <summary>
/// The list of tweens is static, so tests running side by side would see each other's entries; the
/// shared collection keeps these classes apart.
/// </summary>
[Collection("Serial")]
public sealed class SimpleTweenTests : TweenWorld
{

    /// <summary>
    /// Each row gives a curve, the share x of the duration that has passed, and the eased share f.
    /// For EaseInQuad at 0.2, f is 0.2 * 0.2 = 0.04, so the tween reports 10 + 2 * 0.04 = 10.08.
    /// The Back curves leave the range 0 to 1 (EaseInBack at 0.5 gives about 9.825, below the
    /// start), so results must not be clamped to the end points. The last two rows use values
    /// outside the enum, which fall back to linear.
    /// </summary>
    [Theory]
    [InlineData(EaseAnim.EaseLinear, 0.2f, 0.200000f)]
    [InlineData(EaseAnim.EaseLinear, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseLinear, 0.8f, 0.800000f)]
    [InlineData(EaseAnim.EaseInSine, 0.2f, 0.048943f)]
    [InlineData(EaseAnim.EaseInSine, 0.5f, 0.292893f)]
    [InlineData(EaseAnim.EaseInSine, 0.8f, 0.690983f)]
    [InlineData(EaseAnim.EaseOutSine, 0.2f, 0.309017f)]
    [InlineData(EaseAnim.EaseOutSine, 0.5f, 0.707107f)]
    [InlineData(EaseAnim.EaseOutSine, 0.8f, 0.951057f)]
    [InlineData(EaseAnim.EaseInOutSine, 0.2f, 0.095492f)]
    [InlineData(EaseAnim.EaseInOutSine, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseInOutSine, 0.8f, 0.904509f)]
    [InlineData(EaseAnim.EaseInQuad, 0.2f, 0.040000f)]
    [InlineData(EaseAnim.EaseInQuad, 0.5f, 0.250000f)]
    [InlineData(EaseAnim.EaseInQuad, 0.8f, 0.640000f)]
    [InlineData(EaseAnim.EaseOutQuad, 0.2f, 0.360000f)]
    [InlineData(EaseAnim.EaseOutQuad, 0.5f, 0.750000f)]
    [InlineData(EaseAnim.EaseOutQuad, 0.8f, 0.960000f)]
    [InlineData(EaseAnim.EaseInOutQuad, 0.2f, 0.080000f)]
    [InlineData(EaseAnim.EaseInOutQuad, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseInOutQuad, 0.8f, 0.920000f)]
    [InlineData(EaseAnim.EaseInCubic, 0.2f, 0.008000f)]
    [InlineData(EaseAnim.EaseInCubic, 0.5f, 0.125000f)]
    [InlineData(EaseAnim.EaseInCubic, 0.8f, 0.512000f)]
    [InlineData(EaseAnim.EaseOutCubic, 0.2f, 0.488000f)]
    [InlineData(EaseAnim.EaseOutCubic, 0.5f, 0.875000f)]
    [InlineData(EaseAnim.EaseOutCubic, 0.8f, 0.992000f)]
    [InlineData(EaseAnim.EaseInOutCubic, 0.2f, 0.032000f)]
    [InlineData(EaseAnim.EaseInOutCubic, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseInOutCubic, 0.8f, 0.968000f)]
    [InlineData(EaseAnim.EaseInQuart, 0.2f, 0.001600f)]
    [InlineData(EaseAnim.EaseInQuart, 0.5f, 0.062500f)]
    [InlineData(EaseAnim.EaseInQuart, 0.8f, 0.409600f)]
    [InlineData(EaseAnim.EaseOutQuart, 0.2f, 0.590400f)]
    [InlineData(EaseAnim.EaseOutQuart, 0.5f, 0.937500f)]
    [InlineData(EaseAnim.EaseOutQuart, 0.8f, 0.998400f)]
    [InlineData(EaseAnim.EaseInOutQuart, 0.2f, 0.012800f)]
    [InlineData(EaseAnim.EaseInOutQuart, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseInOutQuart, 0.8f, 0.987200f)]
    [InlineData(EaseAnim.EaseInQuint, 0.2f, 0.000320f)]
    [InlineData(EaseAnim.EaseInQuint, 0.5f, 0.031250f)]
    [InlineData(EaseAnim.EaseInQuint, 0.8f, 0.327680f)]
    [InlineData(EaseAnim.EaseOutQuint, 0.2f, 0.672320f)]
    [InlineData(EaseAnim.EaseOutQuint, 0.5f, 0.968750f)]
    [InlineData(EaseAnim.EaseOutQuint, 0.8f, 0.999680f)]
    [InlineData(EaseAnim.EaseInOutQuint, 0.2f, 0.005120f)]
    [InlineData(EaseAnim.EaseInOutQuint, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseInOutQuint, 0.8f, 0.994880f)]
    [InlineData(EaseAnim.EaseInExpo, 0.2f, 0.003906f)]
    [InlineData(EaseAnim.EaseInExpo, 0.5f, 0.031250f)]
    [InlineData(EaseAnim.EaseInExpo, 0.8f, 0.250000f)]
    [InlineData(EaseAnim.EaseOutExpo, 0.2f, 0.750000f)]
    [InlineData(EaseAnim.EaseOutExpo, 0.5f, 0.968750f)]
    [InlineData(EaseAnim.EaseOutExpo, 0.8f, 0.996094f)]
    [InlineData(EaseAnim.EaseInOutExpo, 0.2f, 0.007812f)]
    [InlineData(EaseAnim.EaseInOutExpo, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseInOutExpo, 0.8f, 0.992188f)]
    [InlineData(EaseAnim.EaseInCirc, 0.2f, 0.020204f)]
    [InlineData(EaseAnim.EaseInCirc, 0.5f, 0.133975f)]
    [InlineData(EaseAnim.EaseInCirc, 0.8f, 0.400000f)]
    [InlineData(EaseAnim.EaseOutCirc, 0.2f, 0.600000f)]
    [InlineData(EaseAnim.EaseOutCirc, 0.5f, 0.866025f)]
    [InlineData(EaseAnim.EaseOutCirc, 0.8f, 0.979796f)]
    [InlineData(EaseAnim.EaseInOutCirc, 0.2f, 0.041742f)]
    [InlineData(EaseAnim.EaseInOutCirc, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseInOutCirc, 0.8f, 0.958258f)]
    [InlineData(EaseAnim.EaseInBack, 0.2f, -0.046451f)]
    [InlineData(EaseAnim.EaseInBack, 0.5f, -0.087698f)]
    [InlineData(EaseAnim.EaseInBack, 0.8f, 0.294198f)]
    [InlineData(EaseAnim.EaseOutBack, 0.2f, 0.705802f)]
    [InlineData(EaseAnim.EaseOutBack, 0.5f, 1.087697f)]
    [InlineData(EaseAnim.EaseOutBack, 0.8f, 1.046451f)]
    [InlineData(EaseAnim.EaseInOutBack, 0.2f, -0.092556f)]
    [InlineData(EaseAnim.EaseInOutBack, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseInOutBack, 0.8f, 1.092556f)]
    [InlineData(EaseAnim.EaseInElastic, 0.2f, 1.153428f)]
    [InlineData(EaseAnim.EaseInElastic, 0.5f, 1.002653f)]
    [InlineData(EaseAnim.EaseInElastic, 0.8f, 0.990871f)]
    [InlineData(EaseAnim.EaseOutElastic, 0.2f, 0.009129f)]
    [InlineData(EaseAnim.EaseOutElastic, 0.5f, -0.002653f)]
    [InlineData(EaseAnim.EaseOutElastic, 0.8f, -0.153428f)]
    [InlineData(EaseAnim.EaseInOutElastic, 0.2f, 0.008671f)]
    [InlineData(EaseAnim.EaseInOutElastic, 0.5f, 0.000000f)]
    [InlineData(EaseAnim.EaseInOutElastic, 0.8f, 0.991329f)]
    [InlineData(EaseAnim.EaseInBounce, 0.2f, 0.060000f)]
    [InlineData(EaseAnim.EaseInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseAnim.EaseInBounce, 0.8f, 0.697500f)]
    [InlineData(EaseAnim.EaseOutBounce, 0.2f, 0.302500f)]
    [InlineData(EaseAnim.EaseOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseAnim.EaseOutBounce, 0.8f, 0.940000f)]
    [InlineData(EaseAnim.EaseInOutBounce, 0.2f, 0.113750f)]
    [InlineData(EaseAnim.EaseInOutBounce, 0.5f, 0.500000f)]
    [InlineData(EaseAnim.EaseInOutBounce, 0.8f, 0.886250f)]
    [InlineData((EaseAnim)31, 0.2f, 0.2f)]
    [InlineData((EaseAnim)(-1), 0.8f, 0.8f)]
    public void Each_curve_follows_its_formula(EaseAnim ease, float x, float f)
    {
        // From 10 to 12 over 2 s: the curve must scale by the change, the duration and add the start.
        var seen = float.NaN;
        SimpleTween.Value(Owner(), 10f, 12f, 2f).SetEase(ease).SetOnUpdate(v => seen = v);

        // The duration is 2 s, so a share of x is reached after 2 * x seconds, in a single step.
        Step(2f * x);

        // The tolerance applies to the scaled value, so f itself has to match to within 0.00025.
        Assert.Equal(10f + 2f * f, seen, 0.0005f);
    }

    [Fact]
    public void A_vector_tween_eases_each_component_and_a_move_carries_its_owner()
    {
        var owner = Owner();
        var seen = new List<Vector3>();
        SimpleTween.Move(owner, new Vector3(0, 10, -4), new Vector3(8, 2, -4), 1f)
            .SetEase(EaseAnim.EaseInQuad)
            .SetOnUpdate((Vector3 p) => seen.Add(p));

        // Half the time under EaseInQuad is a quarter of the way: x is 8 * 0.25 = 2, y is 10 - 8 *
        // 0.25 = 8, and z stays put because its start and end are equal.
        Step(0.5f);
        Assert.Equal(new Vector3(2, 8, -4), seen[^1]);
        Assert.Equal(seen[^1], owner.Position);

        // Time now stands at 1.25 s of 1 s; the overshoot must land exactly on the end value and
        // not beyond it.
        Step(0.75f);
        Assert.Equal(new Vector3(8, 2, -4), seen[^1]);
        Assert.Equal(new Vector3(8, 2, -4), owner.Position);
    }

    /// <summary>
    /// A duration of zero must not lead to a division by zero or a skipped report: the first update
    /// gives the end value 7, then the completion, in that order, and frees the entry. The second
    /// step proves that nothing is reported twice.
    /// </summary>
    [Fact]
    public void A_zero_second_tween_reports_its_end_and_completes_on_its_first_update()
    {
        var log = new List<string>();
        var t = SimpleTween.Value(Owner(), 3f, 7f, 0f)
            .SetOnUpdate((float v) => log.Add("v" + v))
            .AddCompleteCallBack(() => log.Add("done"));

        Step(0.016f);

        Assert.Equal(new[] { "v7", "done" }, log);
        Assert.True(t.IsFree);
        Step(0.016f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_delay_is_waited_out_and_the_rest_of_that_frame_is_dropped()
    {
        var seen = new List<float>();
        SimpleTween.Value(Owner(), 0f, 1f, 1f).SetDelay(0.5f).SetOnUpdate(v => seen.Add(v));

        Step(0.3f);
        // The two steps add up to 0.6 s against a delay of 0.5 s.
        Step(0.3f); // the delay runs out here, with 0.1 s to spare that is not counted
        Assert.Empty(seen);

        Step(0.25f);
        // Were the spare 0.1 s carried over, this would read 0.35.
        Assert.Equal(0.25f, Assert.Single(seen), 0.0001f);
    }

    /// <summary>
    /// A cycled tween never becomes free by itself. It runs its completion callback at the end of
    /// each loop and starts over, so it ends only when cancelled.
    /// </summary>
    [Fact]
    public void A_cycled_tween_completes_at_every_loop_and_restarts_from_its_start()
    {
        var owner = Owner();
        var seen = new List<float>();
        var loops = 0;
        var t = SimpleTween.Value(owner, 0f, 10f, 1f).SetDelay(0.2f).SetCycled()
            .SetOnUpdate(v => seen.Add(v)).AddCompleteCallBack(() => loops++);

        Step(0.2f);                 // delay
        Step(1f);                   // first end
        Step(0.5f);                 // the delay is not waited again
        Step(0.5f);                 // second end
        // The 5 in the middle shows that the second loop began at 0 right after the first end,
        // with no second delay of 0.2 s.
        Assert.Equal(new[] { 10f, 5f, 10f }, seen);
        Assert.Equal(2, loops);
        Assert.False(t.IsFree);

        SimpleTween.Cancel(owner, false);
        Assert.True(t.IsFree);
        // Cancelling also clears the cycle flag, so the entry does not loop when it is next handed
        // out.
        Assert.False(t.IsCycled);
        Step(1f);
        Assert.Equal(2, loops);
    }

    /// <summary>
    /// The tween goes from 2 to 6 over 4 s and is cancelled after 1 s, when its value is 2 + 4 *
    /// 0.25 = 3. The three conditions therefore report 2, 6 and 3, which tells them apart.
    /// </summary>
    [Theory]
    [InlineData(SimpleTween.CancelCondition.SetStartValue, false, 2f)]
    [InlineData(SimpleTween.CancelCondition.SetEndValue, false, 6f)]
    [InlineData(SimpleTween.CancelCondition.AsIs, true, 3f)]
    public void Cancel_reports_the_chosen_value_once_and_completes_only_when_asked(
        SimpleTween.CancelCondition condition, bool onComplete, float reported)
    {
        var owner = Owner();
        var seen = new List<float>();
        var completed = 0;
        SimpleTween.Value(owner, 2f, 6f, 4f).SetOnUpdate(v => seen.Add(v)).AddCompleteCallBack(() => completed++);
        Step(1f);
        // Drops the 3 reported by the normal update, so that what remains comes from Cancel alone.
        seen.Clear();

        SimpleTween.Cancel(owner, onComplete, condition);
        // Asks for completion even in the rows where the first call did not, so a second cancel
        // that still reached the entry would show up in the count.
        SimpleTween.Cancel(owner, true, condition); // already cancelled: nothing more
        Step(1f);

        Assert.Equal(new[] { reported }, seen);
        Assert.Equal(onComplete ? 1 : 0, completed);
    }

    [Fact]
    public void Cancel_reaches_the_owner_or_the_id_it_names_and_nothing_else()
    {
        var a = Owner("a");
        var b = Owner("b");
        var ta = SimpleTween.Value(a, 0f, 1f, 1f);
        var tb = SimpleTween.Value(b, 0f, 1f, 1f);
        var tb2 = SimpleTween.Value(b, 0f, 1f, 1f);

        // An owner without tweens and a null owner must both match nothing; the null call must not
        // throw or be taken to mean every tween.
        SimpleTween.Cancel(Owner("c"), true);
        SimpleTween.Cancel(null!, true);
        Assert.False(ta.IsFree || tb.IsFree || tb2.IsFree);

        SimpleTween.Cancel(b, false);
        Assert.True(tb.IsFree && tb2.IsFree);
        Assert.False(ta.IsFree);

        // An ID that was never given out is ignored, while the real one frees just that entry.
        SimpleTween.Cancel(ta.ID + 1000, true);
        Assert.False(ta.IsFree);
        SimpleTween.Cancel(ta.ID, false);
        Assert.True(ta.IsFree);
    }

    /// <summary>
    /// Entries are recycled, so a caller may hold an ID or an owner whose tween ended long ago.
    /// Since reuse gives the entry a new ID and a new owner, a late cancel finds nothing and cannot
    /// stop the tween that now occupies it.
    /// </summary>
    [Fact]
    public void A_free_entry_is_reused_under_a_new_id_that_an_old_cancel_cannot_reach()
    {
        var old = Owner("old");
        var first = SimpleTween.Value(old, 0f, 1f, 0f);
        var oldId = first.ID;
        var oldDone = 0;
        first.AddCompleteCallBack(() => oldDone++);
        Step(0.1f);
        Assert.Equal(1, oldDone);

        var fresh = Owner("fresh");
        var next = SimpleTween.Value(fresh, 0f, 1f, 1f);
        Assert.Same(first, next);
        Assert.NotEqual(oldId, next.ID);
        // The list did not grow: the second tween took the freed entry.
        Assert.Single(SimpleTween.tweenObjects);

        SimpleTween.Cancel(oldId, true);
        SimpleTween.Cancel(old, true);
        Assert.False(next.IsFree);
        // Still 1, so the old completion callback was not carried over to the new tween either.
        Assert.Equal(1, oldDone);
    }

    /// <summary>
    /// These overloads report a value chosen by the caller, even one outside the tween's range: 42
    /// for a tween from 0 to 1. There is one for floats and one for vectors.
    /// </summary>
    [Fact]
    public void Cancel_with_a_final_value_reports_that_value()
    {
        var owner = Owner();
        float seen = 0;
        var seenV = Vector3.Zero;
        SimpleTween.Value(owner, 0f, 1f, 1f).SetOnUpdate(v => seen = v);
        SimpleTween.Cancel(owner, false, 42f);
        Assert.Equal(42f, seen);

        SimpleTween.Value(owner, Vector3.Zero, Vector3.One, 1f).SetOnUpdate((Vector3 v) => seenV = v);
        SimpleTween.Cancel(owner, false, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), seenV);
    }

    /// <summary>
    /// The finishing entry may be cancelled and handed out again inside its own callback. The
    /// engine must not free it after the callback returns, or the new tween would be lost; the
    /// second half second shows that it runs to its end.
    /// </summary>
    [Fact]
    public void A_completion_that_cancels_and_starts_again_keeps_the_new_tween()
    {
        var owner = Owner();
        SimpleTween.SimpleTweenObject? second = null;
        var secondDone = false;
        SimpleTween.Value(owner, 0f, 1f, 0.5f).AddCompleteCallBack(() =>
        {
            SimpleTween.Cancel(owner, false);
            second = SimpleTween.Value(owner, 0f, 1f, 0.5f).AddCompleteCallBack(() => secondDone = true);
        });

        Step(0.5f);
        Assert.NotNull(second);
        Assert.False(second!.IsFree);
        Step(0.5f);
        Assert.True(secondDone);
    }

    [Fact]
    public void A_throwing_callback_does_not_stop_the_other_tweens()
    {
        var other = 0f;
        // This tween is created first, so the exception comes up before the second one is updated.
        // The engine has to contain it and go on with the list.
        SimpleTween.Value(Owner(), 0f, 1f, 1f).SetOnUpdate((float _) => throw new InvalidOperationException("boom"));
        SimpleTween.Value(Owner(), 0f, 1f, 1f).SetOnUpdate(v => other = v);

        Step(0.5f);

        Assert.Equal(0.5f, other);
    }

    /// <summary>
    /// Finished entries are kept for reuse, but above fifty the list is trimmed by one free entry a
    /// frame: 53, 52, 51, 50. The first three tweens last zero seconds and supply the free entries;
    /// the other fifty last 10 s and are still running at the end.
    /// </summary>
    [Fact]
    public void Above_fifty_entries_one_free_entry_is_dropped_a_frame()
    {
        var owner = Owner();
        for (var i = 0; i < 53; i++) SimpleTween.Value(owner, 0f, 1f, i < 3 ? 0f : 10f);
        Assert.Equal(53, SimpleTween.tweenObjects.Count);

        Step(0.1f); // three finish, one is dropped
        Assert.Equal(52, SimpleTween.tweenObjects.Count);
        Step(0.1f);
        Step(0.1f);
        Assert.Equal(50, SimpleTween.tweenObjects.Count);
        Step(0.1f);
        Assert.Equal(50, SimpleTween.tweenObjects.Count);
    }

    /// <summary>
    /// Guards the trimming against stale knowledge. Entry 51 is free when it finishes, but the
    /// callback of entry 52 takes it again in the same frame. Dropping it on the strength of the
    /// earlier finding would remove a live tween, whose completion would then never come.
    /// </summary>
    [Fact]
    public void An_entry_rebuilt_by_a_later_callback_in_the_frame_is_not_dropped()
    {
        var owner = Owner();
        var late = false;
        SimpleTween.SimpleTweenObject? made = null;
        for (var i = 0; i < 51; i++) SimpleTween.Value(owner, 0f, 1f, 10f);
        SimpleTween.Value(owner, 0f, 1f, 0f); // index 51 finishes first
        SimpleTween.Value(owner, 0f, 1f, 0f).AddCompleteCallBack(() => // index 52 rebuilds it
            made = SimpleTween.Value(owner, 0f, 1f, 1f).AddCompleteCallBack(() => late = true));

        Step(0.1f);
        Assert.Contains(made!, SimpleTween.tweenObjects);
        // Ten steps of 0.1 s cover the 1 s that the rebuilt tween lasts.
        for (var i = 0; i < 10; i++) Step(0.1f);
        Assert.True(late);
    }

    [Fact]
    public void The_engine_runs_on_the_frames_scaled_time_and_stays_across_scenes()
    {
        // At half speed, one second of frames moves a 1 s tween half-way; the tolerance allows for
        // whole frames.
        Host.World.Clock.TimeScale = 0.5f;
        var seen = 0f;
        // The engine is found through a static Instance, so this world is made current before the
        // first tween asks for it.
        Host.World.MakeCurrent();
        SimpleTween.Value(Owner(), 0f, 1f, 1f).SetOnUpdate(v => seen = v);

        Host.RunFor(1f);

        Assert.Equal(0.5f, seen, 0.02f);
        var engine = SimpleTween.Instance;
        Assert.Equal("SimpleTween", engine.Object.Name);
        // Being in the survivors' scene keeps the engine alive when the active scene is replaced.
        Assert.Same(Host.World.Scenes.Survivors, engine.Object.Scene);
    }

    /// <summary>
    /// The engine that came first stays; the duplicate takes its whole object with it, not just the
    /// component, on the next step.
    /// </summary>
    [Fact]
    public void A_second_engine_removes_itself()
    {
        Host.World.MakeCurrent();
        var first = SimpleTween.Instance;
        var other = new SceneObject(Host.World, "another");
        other.AddComponent<SimpleTween>();

        Host.Step();

        Assert.False(other.IsAlive);
        Assert.Same(first, SimpleTween.Instance);
    }
}
