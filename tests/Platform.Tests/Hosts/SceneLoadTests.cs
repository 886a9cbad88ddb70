/*
 * Covers registering scenes and loading them through a HeadlessHost: held and slow loads, the swap
 * from one scene to the next, repeated keys and unknown ones. TwoScenes registers a pair of scenes
 * whose Recorders write to one shared journal, and the order of its entries shows how the swap
 * went. A load of a known scene advances as the host steps, while a load of an unknown one has
 * failed by the time it is returned.
 */
using Platform.Hosts;
using Platform.Objects;
using Platform.Tests.Objects;

namespace Platform.Tests.Hosts;

/// <summary>Some cases here write error lines on purpose: serial with the tests that read the log.</summary>
[Collection("Serial")]
public class SceneLoadTests
{
    private static HeadlessHost TwoScenes(List<string> journal)
    {
        var host = new HeadlessHost();
        host.Register("Loading", s =>
        {
            new SceneObject("old").Attach(new Recorder { Journal = journal });
            var keeper = new SceneObject("keeper");
            keeper.Attach(new Recorder { Journal = journal });
            keeper.KeepAcrossScenes();
        });
        // Registered second, so its build index is 1. Its key and its name differ on purpose of
        // the tests, which load it by either one.
        host.Register("HomePage", s =>
        {
            var o = new SceneObject("new");
            var r = o.AddComponent<Recorder>();
            r.Journal = journal; // set after adding: still before its wake, the scene is built first
        }, name: "Home");
        return host;
    }

    [Fact]
    public void HeldActivationStopsAtNineTenthsThenSwapsTheScenes()
    {
        var j = new List<string>();
        using var host = TwoScenes(j);
        host.Boot("Loading");
        var old = SceneObject.FindByName("old")!;
        var load = Scenes.LoadAsync("Home");
        load.AllowActivation = false;
        // Far more frames than an unheld load needs (another test allows it 12), so a progress of
        // 0.9 here is the hold and not a load still under way.
        host.Step(20);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.True(old.IsAlive);
        Assert.Equal("Loading", Scenes.Active.Name);

        // Drops what the boot and the twenty held frames wrote, so the journal holds the swap
        // alone.
        j.Clear();
        load.AllowActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.False(load.Failed);
        Assert.Equal(1f, load.Progress);
        // A single step does the whole swap: the old scene is disabled and destroyed before the
        // new one wakes, and the new one still gets its first frame. The keeper survives and goes
        // on writing, so its entries are filtered out along with the fixed steps.
        Assert.Equal(new[] { "old:Disabled", "old:Destroyed", "new:Wake", "new:Enabled", "new:Started", "new:Frame", "new:After" },
            j.Where(e => !e.StartsWith("keeper") && !e.EndsWith("Fixed")));
        Assert.False(old.IsAlive);
        Assert.Equal(("HomePage", "Home", 1), (Scenes.Active.Key, Scenes.Active.Name, Scenes.Active.BuildIndex));
        Assert.True(SceneObject.FindByName("keeper")!.IsAlive);
        Assert.Same(load.Scene, Scenes.Active);
        Assert.True(load.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void AKeyRegisteredTwiceIsAnErrorAndTheFirstSceneStays()
    {
        var j = new List<string>();
        using var host = TwoScenes(j);
        var first = host.World.Scenes.Find("HomePage")!;
        // The second registration throws and leaves no trace: the lookup returns the same scene
        // object and the count stays at two.
        var e = Assert.Throws<InvalidOperationException>(() => host.Register("HomePage", _ => { }));
        Assert.Contains("\"HomePage\"", e.Message);
        Assert.Same(first, host.World.Scenes.Find("HomePage"));
        Assert.Equal(2, host.World.Scenes.Registered.Count);
    }

    [Fact]
    public void ALoadByBuildIndexActivatesWithinAFewFrames()
    {
        var j = new List<string>();
        using var host = TwoScenes(j);
        host.Boot("Loading");
        var load = host.World.Scenes.LoadAsync(1);
        // The limit of 0.2 seconds is 12 frames at sixty a second.
        host.RunUntil(() => load.IsDone, 0.2f, "the load");
        Assert.Equal("HomePage", Scenes.Active.Key);
    }

    [Fact]
    public void ASlowLoadRisesStepByStep()
    {
        var j = new List<string>();
        using var host = TwoScenes(j);
        host.Boot("Loading");
        // Nine frames share the way to 0.9, so each one adds 0.1.
        host.World.Scenes.LoadFrames = 9;
        var load = Scenes.LoadAsync("HomePage");
        var seen = new List<float>();
        // Progress is read before each step, so the first reading is 0 and the tenth, after nine
        // steps, is 0.9. The tenth step then activates the scene, which is why the load is done
        // after the loop.
        for (int i = 0; i < 10; i++) { seen.Add(MathF.Round(load.Progress, 2)); host.Step(); }
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f }, seen);
        Assert.True(load.IsDone);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void AnUnknownSceneFailsAtOnce(string key)
    {
        using var host = new HeadlessHost();
        var load = Scenes.LoadAsync(key);
        // No step has run: the failure is already in the returned load and in its task. LoadAsync
        // does not throw for an unknown key, whereas Boot does.
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.Contains(key, load.Error);
        Assert.True(load.Task.IsFaulted);
        // Nothing is registered with this host, so an index fails in the same way as a key.
        Assert.True(host.World.Scenes.LoadAsync(7).Failed);
        Assert.Throws<KeyNotFoundException>(() => host.Boot(key));
    }
}
