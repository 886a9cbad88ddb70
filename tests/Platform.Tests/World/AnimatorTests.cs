/*
 * Checks the animator as a state machine driven by host steps: parameters are set, a step
 * evaluates the transitions, and the current state, the entered states and the object's scale are
 * read back. Make builds one shared graph with a bool and an int guarding "deal", an exit time
 * leading back to "idle", and triggers leading to "win" and "out". The last test applies a clip
 * directly, with no animator.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Objects;

namespace Platform.Tests.World;

public class AnimatorTests
{
    /// <summary>
    /// The first state added, "idle", is where the animator starts. The listener is attached before
    /// any step, so the log includes that first entry too. Track pairs are time and scale, so
    /// "deal" lasts half a second.
    /// </summary>
    private static Animator Make(out List<string> entered)
    {
        var a = new SceneObject("anim").AddComponent<Animator>();
        a.AddState("idle", new AnimationClip("idle", loop: true).ScaleTrack((0, 1), (1, 1.2f)))
            .AddState("deal", new AnimationClip("deal").ScaleTrack((0, 0.5f), (0.5f, 1f)))
            .AddState("win", new AnimationClip("win").ScaleTrack((0, 2), (1, 2)))
            .AddState("out")
            .AddParameter("dealing", ParameterKind.Bool)
            .AddParameter("seat", ParameterKind.Int)
            .AddParameter("won", ParameterKind.Trigger)
            .AddParameter("leave", ParameterKind.Trigger)
            .AddTransition("idle", "deal", null, Condition.If("dealing"), Condition.Eq("seat", 2))
            .AddTransition("deal", "idle", 1f)
            .AddTransition(Animator.AnyState, "win", null, Condition.If("won"))
            .AddTransition("win", "out", null, Condition.If("leave"));
        var log = new List<string>();
        a.StateEntered += log.Add;
        entered = log;
        return a;
    }

    [Theory]
    [InlineData(true, 2, "deal")]
    [InlineData(true, 1, "idle")]
    [InlineData(false, 2, "idle")]
    public void A_transition_fires_only_when_all_its_conditions_hold(bool dealing, int seat, string expected)
    {
        using var host = new HeadlessHost();
        var a = Make(out _);
        host.Step();
        a.SetBool("dealing", dealing);
        a.SetInteger("seat", seat);
        host.Step();
        Assert.Equal(expected, a.CurrentState);
    }

    [Fact]
    public void An_exit_time_waits_for_the_clip_and_the_clip_moves_the_object()
    {
        using var host = new HeadlessHost();
        var a = Make(out var entered);
        a.SetBool("dealing", true);
        a.SetInteger("seat", 2);
        host.Step(2);
        Assert.Equal("deal", a.CurrentState);
        // Cleared before the clip ends; otherwise the conditions would still hold on the return to
        // "idle" and lead to "deal" again.
        a.SetBool("dealing", false);
        host.RunFor(0.25f);
        Assert.Equal("deal", a.CurrentState);
        // About halfway through the clip the scale is about halfway from 0.5 to 1, near 0.75. The
        // range allows for whole frames.
        Assert.InRange(a.Object.LocalScale.X, 0.7f, 0.85f);
        host.RunFor(0.3f);
        Assert.Equal("idle", a.CurrentState);
        Assert.Equal(["idle", "deal", "idle"], entered);
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_any_state_leads_there()
    {
        using var host = new HeadlessHost();
        var a = Make(out var entered);
        host.Step();
        // No transition out of "idle" asks for this trigger, so it stays set. It is used only once
        // "win" is reached, one step after "won" fires.
        a.SetTrigger("leave");
        host.Step();
        Assert.Equal("idle", a.CurrentState);
        Assert.True(a.IsTriggerSet("leave"));

        a.SetTrigger("won");
        host.Step();
        Assert.Equal("win", a.CurrentState);
        Assert.False(a.IsTriggerSet("won"));
        Assert.Equal(2f, a.Object.LocalScale.X);
        host.Step();
        Assert.Equal("out", a.CurrentState);
        Assert.Equal(["idle", "win", "out"], entered);

        a.ResetTrigger("leave");
        Assert.False(a.IsTriggerSet("leave"));
    }

    [Fact]
    public void Parameters_of_the_wrong_kind_or_unknown_names_are_refused()
    {
        using var host = new HeadlessHost();
        var a = Make(out _);
        // The name exists but belongs to an int, so the kind is checked as well as the name.
        Assert.Throws<ArgumentException>(() => a.SetBool("seat", true));
        Assert.Throws<ArgumentException>(() => a.SetTrigger("nope"));
        Assert.Throws<ArgumentException>(() => a.AddTransition("idle", "missing"));
        Assert.Throws<ArgumentException>(() => a.Play("missing"));
    }

    [Fact]
    public void Frame_tracks_swap_the_sprite_and_a_looping_clip_wraps()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("s");
        var r = o.AddComponent<SpriteRenderer>();
        Sprite f0 = new(new ImageData(1, 1), "f0"), f1 = new(new ImageData(1, 1), "f1");
        // Two frames of 0.25 make a clip of 0.5. Time 0.3 falls in the second frame, and 0.6 wraps
        // to 0.1, back in the first.
        var clip = new AnimationClip("blink", loop: true).Frames(0.25f, f0, f1);
        clip.Apply(o, 0.1f);
        Assert.Same(f0, r.Sprite);
        clip.Apply(o, 0.3f);
        Assert.Same(f1, r.Sprite);
        clip.Apply(o, 0.6f);
        Assert.Same(f0, r.Sprite);
        Assert.Equal(0.5f, clip.Length);
    }
}
