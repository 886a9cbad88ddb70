/*
 * Pins the order in which behaviours are woken, enabled, started, run, disabled and destroyed.
 * Recorder components write "name:event" lines into a journal, and the tests step a HeadlessHost
 * by frames and compare that journal. Waking and enabling happen at once when an object becomes
 * active, starting waits for the next frame, and destruction waits for the end of the frame. Later
 * tests cover templates, whose objects wake only after their builder returns, and the shutdown of
 * a whole host.
 */
using Platform.Hosts;
using Platform.Objects;

namespace Platform.Tests.Objects;

public class LifeCycleTests
{
    /// <summary>
    /// The Recorder is created with its journal already set because attaching to an active object
    /// wakes it at once; a journal assigned afterwards would miss Wake and Enabled.
    /// </summary>
    private static Recorder Add(SceneObject o, List<string> journal) => o.Attach(new Recorder { Journal = journal });

    /// <summary>
    /// Drops the fixed-step entries, whose number depends on elapsed time and not on the frame
    /// count, so tests can compare the rest exactly.
    /// </summary>
    private static IEnumerable<string> NoFixed(List<string> j) => j.Where(e => !e.EndsWith(":Fixed"));

    [Fact]
    public void ActiveObjectWakesAtOnceStartsBeforeItsFirstFrameAndRunsEachFrame()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        Add(new SceneObject("a"), j);
        Assert.Equal(new[] { "a:Wake", "a:Enabled" }, j);
        host.Step(2); // 2/60 s: one fixed step falls in the second frame
        Assert.Equal(new[] { "a:Wake", "a:Enabled", "a:Started", "a:Frame", "a:After", "a:Fixed", "a:Frame", "a:After" }, j);
    }

    [Fact]
    public void ObjectCreatedHiddenDoesNothingUntilShown()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var o = new SceneObject("h", active: false);
        var r = Add(o, j);
        host.Step(3);
        Assert.Empty(j);
        Assert.False(r.IsWoken);
        o.SetActive(true);
        // Showing the object wakes and enables it inside the SetActive call, before any frame is
        // stepped; Started follows with the next frame.
        Assert.Equal(new[] { "h:Wake", "h:Enabled" }, j);
        host.Step();
        Assert.Equal(new[] { "h:Wake", "h:Enabled", "h:Started", "h:Frame", "h:After" }, NoFixed(j));
    }

    [Fact]
    public void ChildOfHiddenParentWakesWhenTheParentIsShown()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var parent = new SceneObject("p", active: false);
        var child = new SceneObject("c", parent);
        Add(child, j);
        // The child's own flag stays true; only the state inherited from its parent keeps it
        // asleep.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        host.Step();
        Assert.Empty(j);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c:Wake", "c:Enabled", "c:Started", "c:Frame", "c:After" }, NoFixed(j));
    }

    [Fact]
    public void HidingDuringItsOwnStartDisablesAtOnceAndSkipsTheFrame()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var o = new SceneObject("s");
        var r = Add(o, j);
        // The extra entry marks the end of the callback: "Disabled" comes before "StartEnd", so
        // hiding takes effect inside the SetActive call.
        r.WhenStarted = me => { me.Object.SetActive(false); me.Journal.Add("s:StartEnd"); };
        host.Step(2);
        Assert.Equal(new[] { "s:Wake", "s:Enabled", "s:Started", "s:Disabled", "s:StartEnd" }, j);
        j.Clear();
        o.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "s:Enabled", "s:Frame", "s:After" }, NoFixed(j)); // started once only
    }

    [Fact]
    public void DisabledBeforeItsStartWaitsForTheNextEnabling()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var r = Add(new SceneObject("d"), j);
        // Disabled after Enabled but before the first frame, so the pending start must be held
        // back, not lost.
        r.Enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "d:Wake", "d:Enabled", "d:Disabled" }, j);
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "d:Wake", "d:Enabled", "d:Disabled", "d:Enabled", "d:Started", "d:Frame", "d:After" }, NoFixed(j));
    }

    [Fact]
    public void DestroyingAParentTakesItsSubtreeAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        var grand = new SceneObject("g", child);
        Add(parent, j); Add(child, j); Add(grand, j);
        // The killer gets a journal of its own, so its frames do not mix with the entries of the
        // subtree.
        var killer = Add(new SceneObject("k"), new List<string>());
        killer.WhenFrame = me =>
        {
            // The callback runs again in the later steps, and this return keeps it from destroying
            // the parent twice.
            if (parent.IsDestroyPending) return;
            SceneObject.Destroy(parent);
            // still there for the rest of the frame
            Assert.True(parent.IsAlive);
            Assert.NotNull(SceneObject.FindByName("g"));
        };
        host.Step();
        // The subtree goes in two passes, each from the parent down: all three are disabled before
        // the first is destroyed. SkipWhile drops the wake and frame entries that came before.
        Assert.Equal(
            new[] { "p:Disabled", "c:Disabled", "g:Disabled", "p:Destroyed", "c:Destroyed", "g:Destroyed" },
            j.SkipWhile(e => !e.EndsWith("Disabled")));
        Assert.All(new[] { parent, child, grand }, o => Assert.False(o.IsAlive));
        Assert.Null(SceneObject.FindByName("c", includeHidden: true));
        Assert.Equal(new[] { "k" }, SceneObject.FindAll<Recorder>(includeHidden: true).Select(r => r.Object.Name));
        Assert.DoesNotContain(parent, host.World.Scenes.Active.Roots);
        Assert.Empty(parent.Components);
        int count = j.Count;
        // Two more frames must add nothing to the journal of the destroyed objects.
        host.Step(2);
        Assert.Equal(count, j.Count);
    }

    [Fact]
    public void DestroyingOneChildLeavesItsSiblingsInOrder()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject("k" + i, root)).ToArray();
        kids[1].Destroy();
        // The child still counts until the frame ends; only after the step do the later siblings
        // move down, so k2 goes from index 2 to 1.
        Assert.Equal(4, root.ChildCount);
        host.Step();
        Assert.Equal(new[] { "k0", "k2", "k3" }, root.Children.Select(c => c.Name));
        Assert.Equal(1, kids[2].SiblingIndex);
    }

    [Fact]
    public void ABuildScopeWakesOnlyAfterTheBuilderSetTheFields()
    {
        using var host = new HeadlessHost();
        string? seen = null;
        // Waking is held back while this builder runs. Otherwise AddComponent would wake the Probe
        // before Text is set, and Seen would be given null.
        var template = new Template("card", () =>
        {
            var o = new SceneObject("card");
            var r = o.AddComponent<Recorder>();
            r.WhenStarted = _ => { };
            r.Label = "set-by-builder";
            var probe = o.AddComponent<Probe>();
            probe.Text = "filled";
            var popup = new SceneObject("popup", o);
            popup.AddComponent<Recorder>().Label = "popup";
            popup.SetActive(false); // built hidden: it must not wake at the end of the build
            return o;
        });
        // Set before Make, because the Probe reports its text as it wakes during that call.
        Probe.Seen = s => seen = s;
        var holder = new SceneObject("holder");
        var made = template.Make(holder);
        Assert.Equal("filled", seen);
        Assert.Same(holder, made.Parent);
        // The label in the Wake entry is the one the builder gave, which again shows that waking
        // came after the fields were set.
        Assert.Equal(new[] { "set-by-builder:Wake", "set-by-builder:Enabled" }, made.GetComponent<Recorder>()!.Journal);
        var popup = made.FindChild("popup")!.GetComponent<Recorder>()!;
        Assert.False(popup.IsWoken);
        popup.Object.SetActive(true);
        Assert.Equal(new[] { "popup:Wake", "popup:Enabled" }, popup.Journal);
        // Each Make runs the builder anew, so the holder ends up with two separate children.
        Assert.NotSame(made, template.Make(holder));
        Assert.Equal(2, holder.ChildCount);
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Each thread has its own slot, so the callback must be set on the thread that calls Make,
        /// and tests running on other threads do not see it.
        /// </summary>
        [ThreadStatic] public static Action<string?>? Seen;
        public string? Text;
        protected override void OnWake() => Seen?.Invoke(Text);
    }

    [Fact]
    public void DestroyedComponentLeavesItsObject()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var o = new SceneObject("o");
        var r = Add(o, j);
        host.Step();
        Behaviour.Destroy(r);
        // A destroyed component can still be found until the frame ends, just as a destroyed
        // object can; only the component goes, and its object lives on.
        Assert.Same(r, o.GetComponent<Recorder>());
        host.Step();
        Assert.Null(o.GetComponent<Recorder>());
        Assert.True(o.IsAlive);
        Assert.Equal(new[] { "o:Disabled", "o:Destroyed" }, j.TakeLast(2));
    }

    [Fact]
    public void PauseAndQuitReachEveryWokenBehaviourThenTheWorldComesDown()
    {
        var j = new List<string>();
        // Held without using because the test disposes the host itself and then steps it once
        // more.
        var host = new HeadlessHost();
        Add(new SceneObject("a"), j);
        var kept = new SceneObject("kept");
        Add(kept, j);
        kept.KeepAcrossScenes();
        // This object never wakes, so it is told nothing of the pause, the quit or the teardown.
        Add(new SceneObject("asleep", active: false), j);
        host.Step();
        j.Clear();
        host.SetPaused(true);
        host.SetPaused(false);
        host.Dispose();
        // Each notice reaches both objects before the next one goes out. The teardown then
        // finishes one object, disabled and destroyed, before the next, with the object kept
        // across scenes last.
        Assert.Equal(new[]
        {
            "a:Paused", "kept:Paused", "a:Resumed", "kept:Resumed", "a:Quitting", "kept:Quitting",
            "a:Disabled", "a:Destroyed", "kept:Disabled", "kept:Destroyed",
        }, j);
        host.Step();
        // Stepping a disposed host runs no behaviour, so the journal stays at the ten entries
        // above.
        Assert.Equal(10, j.Count);
    }
}
