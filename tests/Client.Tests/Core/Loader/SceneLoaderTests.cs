/*
 * Drives the scene loader through a headless host: each test boots a small set of registered
 * scenes, calls a load method, advances frames and checks the active scene, the progress bar, the
 * toasts and the log. Boot must come first, because the Loader and Panel fields stay null until
 * the boot scene has been built. Loads run over frames, so the tests step the host until
 * Loader.loading drops. The estimate tests need no scene and call LoadEstimate.Step directly. The
 * last tests cover what happens around the loader: connectivity events, a second loader, another
 * world, and a loader destroyed during a load.
 */
using System.Numerics;
using Client.Core.Scripts.Utilities;
using Platform;
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;
using Platform.Ui;
using Vorn;

namespace Client.Tests.Core.Loader;

/// <summary>
/// The loader is reached through the static SceneLoader.Instance and the connectivity events are
/// raised through static methods, so these classes share one xUnit collection, which keeps them
/// from running in parallel with each other.
/// </summary>
[Collection("Serial")]
public sealed class SceneLoaderTests : ToolkitScene
{
    private SceneLoader Loader = null!;
    private SceneObject Panel = null!;

    /// <summary>Registers the boot scene (with the loader), the sign-in, home and a game scene, and boots.</summary>
    private void Boot(bool withWindow = true)
    {
        // The callback runs when the scene is built, not here, so Loader and Panel are set during
        // Host.Boot below. The order of registration also fixes the indexes the tests use: Loading
        // 0, LoginRegister 1, HomePage 2, Game 3.
        Host.Register("Loading", _ =>
        {
            BuildHost();
            var holder = new SceneObject(Host.World, "SceneLoader");
            Loader = holder.AddComponent<SceneLoader>();
            if (withWindow) Loader.LoadGroupPrefab = ToolkitTemplates.LoadingWindow();
            // Starts inactive and hangs under the loader's own object, so it lives as long as the
            // loader does and not as long as the boot scene.
            Panel = new SceneObject(Host.World, "InternetPanel", holder, active: false);
            Loader.InternetPenal = Panel;
        });
        // These scenes build a UI host but no loader, so a second load in one test works only if
        // the first loader outlives the scene it came from.
        foreach (var key in new[] { "LoginRegister", "HomePage", "Game" })
            Host.Register(key, _ => BuildHost());
        Host.Boot("Loading");
    }

    private string Active => Host.World.Scenes.Active.Name;

    /// <summary>
    /// Joins the toast on show with those still queued, oldest first, so a test can count messages
    /// without waiting for them to be displayed in turn.
    /// </summary>
    private List<string> Toasts()
    {
        var t = Toast.Of(Host.World);
        var all = new List<string>();
        if (t.Current is { } c) all.Add(c.Text);
        all.AddRange(t.Waiting.Select(m => m.Text));
        return all;
    }

    /// <summary>
    /// With no prefab there is no window to wait for: the load is already running when LoadScene
    /// returns, and the window and bar references stay null throughout.
    /// </summary>
    [Fact]
    public void Without_a_window_the_load_starts_at_once()
    {
        Boot(withWindow: false);
        Loader.LoadScene("HomePage");
        Assert.True(Host.World.Scenes.IsLoading);
        Assert.Null(Loader.LoadGroup);
        Assert.Null(Loader.simpleSlider);
        Assert.True(Loader.loading);
        Host.RunUntil(() => !Loader.loading, 5f);
        Assert.Equal("HomePage", Active);
    }

    /// <summary>
    /// The bar climbs by 0.04 a step, so 25 steps reach 1. Even when the scene is ready after one
    /// frame, those steps take at least 25 * 0.2 / 25 = 0.2 s and a pause of 1 s follows, 1.2 s in
    /// total.
    /// </summary>
    [Fact]
    public void A_load_ready_at_once_still_takes_25_steps_and_the_pause()
    {
        Boot(withWindow: false);
        Host.World.Scenes.LoadFrames = 1;
        var steps = new List<float>();
        float began = Host.World.Clock.Time, ended = -1;
        string? sceneAtEnd = null;
        // Records the active scene inside the callback, which proves that the new scene is already
        // in place when completion is reported.
        Loader.LoadScene(2, steps.Add, () => { ended = Host.World.Clock.Time; sceneAtEnd = Active; });
        Host.RunUntil(() => ended >= 0, 5f);
        Assert.Equal(25, steps.Count);
        Assert.Equal(0.04f, steps[0], 4);
        Assert.Equal(1f, steps[^1], 4);
        Assert.True(ended - began >= 1.0f + 25 * 0.2f / 25, $"took {ended - began} s");
        Assert.Equal("HomePage", sceneAtEnd);
        Assert.False(Loader.loading);
        Assert.True(Logged("------------->SceneActivation -  Load time: "));
    }

    [Fact]
    public void A_slow_load_grows_the_estimate_to_its_bound_and_holds_the_bar_full()
    {
        Boot(withWindow: false);
        Host.World.Scenes.LoadFrames = 8 * 60;
        var steps = new List<(float estimate, float real, float bar)>();
        // The estimate and the real progress are read inside the progress callback, so the three
        // values of a tuple belong to the same step.
        Loader.LoadScene(3, p => steps.Add((Loader.LastEstimate!.approximateLoadTime, Loader.asyncLoad!.Progress, p)), null);
        Host.RunUntil(() => !Loader.loading, 20f);
        Assert.Equal("Game", Active);

        // While the real progress is below half, the estimate only grows, by 10 % a step, up to 5 s.
        var slow = steps.TakeWhile(s => s.real < 0.5f).Select(s => s.estimate).ToList();
        Assert.Equal(5.0f, slow.Max(), 4);
        for (int i = 1; i < slow.Count; i++)
        {
            // A step may leave the estimate alone, multiply it by 1.1, or stop at 5. Starting from
            // 0.25 it takes 32 growths to get there, hence the long load.
            var ratio = slow[i] / slow[i - 1];
            Assert.True(slow[i] == 5.0f || Math.Abs(ratio - 1f) < 1e-4 || Math.Abs(ratio - 1.1f) < 1e-3, $"step {i}: {slow[i - 1]} -> {slow[i]}");
        }
        // Past half it shrinks again; the bar waits, full, for the real load.
        Assert.True(steps[^1].estimate < 5.0f);
        // The first 25 steps fill the bar (25 * 0.04 = 1); later steps must report exactly 1 and
        // not run past it.
        Assert.All(steps.Skip(25), s => Assert.Equal(1f, s.bar));
        Assert.Contains(steps, s => s.bar == 1f && s.real < 0.9f);
    }

    /// <summary>
    /// A new estimate starts at 0.25 s and is adjusted only once more than half of it, 0.125 s, has
    /// passed. Growing gives 0.25 * 1.1 = 0.275; shrinking divides by the same factor, 0.25 / 1.1 =
    /// 0.22727, and so is not 0.225. The bar moves by 0.04 in all four cases.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0.3f, 0.25f)]  // less than half the estimate has passed: unchanged
    [InlineData(0.13f, 0.3f, 0.275f)] // slow: grows by 10 %
    [InlineData(0.13f, 0.7f, 0.2272727f)] // fast: shrinks by 10 %
    [InlineData(0.13f, 0.5f, 0.25f)]  // exactly half: unchanged
    public void The_estimate_step(float elapsed, float real, float expected)
    {
        var e = new LoadEstimate();
        var bar = e.Step(0f, real, elapsed);
        Assert.Equal(0.04f, bar, 5);
        Assert.Equal(expected, e.approximateLoadTime, 5);
    }

    /// <summary>
    /// The estimate is held between 0.2 and 5: 4.9 * 1.1 = 5.39 is cut to 5, and 0.21 / 1.1 = 0.19
    /// is raised to 0.2. Ten elapsed seconds put both cases well past the half-way test.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0.1f, 5.0f)]
    [InlineData(0.21f, 0.95f, 0.2f)]
    public void The_estimate_stays_within_its_bounds(float approx, float real, float expected)
    {
        var e = new LoadEstimate { approximateLoadTime = approx };
        e.Step(0.99f, real, 10f);
        Assert.Equal(expected, e.approximateLoadTime, 5);
    }

    [Fact]
    public void The_loading_window_shows_the_bar_then_goes_with_the_old_scene()
    {
        Boot();
        Host.World.Scenes.LoadFrames = 3 * 60;
        Loader.LoadDynamicScene("HomePage");
        // Opening by key has no build index to report, so the log shows -1.
        Assert.True(Logged("Scene name HomePage index -1"));
        var window = Loader.LoadGroup!;
        Assert.NotNull(window);
        Assert.False(Host.World.Scenes.IsLoading); // waits for the window to open
        Host.RunFor(0.3f);
        Assert.True(Host.World.Scenes.IsLoading);
        Assert.True(window.IsVisible);
        Host.RunFor(0.1f);
        var bar = Loader.simpleSlider!;
        Assert.InRange(bar.FillAmount, 0.04f, 0.99f);
        Assert.Equal(Loader.loadProgress, bar.FillAmount);
        Host.RunUntil(() => !Loader.loading, 10f);
        Assert.Equal("HomePage", Active);
        // The window belongs to the scene being left and dies with it, while the loader and its
        // object carry on into the new one.
        Assert.False(window.IsAlive);
        Assert.Same(Loader, SceneLoader.Instance);
        Assert.True(Loader.Object.IsAlive);
    }

    /// <summary>
    /// Each scene builds its own UI host, so the loader must look the host up again for every load.
    /// One kept from the first load would belong to a scene that is gone by the second.
    /// </summary>
    [Fact]
    public void Each_load_shows_its_window_through_the_host_of_the_scene_it_leaves()
    {
        Boot();
        var boot = Gui;
        Loader.LoadDynamicScene("HomePage");
        Assert.Same(boot, Loader.MGUI);
        Host.RunUntil(() => !Loader.loading, 10f);
        Assert.NotSame(boot, Gui);
        Loader.LoadDynamicScene("Game");
        Assert.Same(Gui, Loader.MGUI);
        Assert.True(Loader.LoadGroup!.Object.IsChildOf(Gui.Object));
        Host.RunUntil(() => !Loader.loading, 10f);
        Assert.Equal("Game", Active);
    }

    /// <summary>
    /// Covers the three ways to name a scene. Each must end with the window closed, no pop-up left
    /// open, a toast, an error line naming the scene, and no leftover LoadController object.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("name")]
    [InlineData("index")]
    public void A_scene_that_cannot_be_opened_leaves_the_player_where_they_are(string how)
    {
        Boot();
        bool completed = false;
        switch (how)
        {
            case "key": Loader.LoadDynamicScene("Nowhere"); break;
            case "name": Loader.LoadScene("Nowhere"); break;
            default: Loader.LoadScene(42, null, () => completed = true); break;
        }
        var window = Loader.LoadGroup!;
        Host.RunFor(1f);
        Assert.False(Loader.loading);
        Assert.False(window.IsAlive);
        Assert.True(Gui.HasNoPopUp);
        Assert.Equal("Loading", Active);
        Assert.Contains(SceneLoader.LoadFailedToast, Toasts());
        Assert.Contains(Lines, l => l.level == Platform.Diagnostics.LogLevel.Error && (l.line.Contains("Nowhere") || l.line.Contains("42")));
        Assert.Null(SceneObject.FindByName("LoadController", includeHidden: true));
        // Can fail only in the index case, the one that passes a completion callback: a failed
        // load must not report completion.
        Assert.False(completed);

        Loader.LoadScene("LoginRegister"); // the loader still works
        Host.RunUntil(() => !Loader.loading, 5f);
        Assert.Equal("LoginRegister", Active);
    }

    /// <summary>
    /// Indexes 0, 1 and 3 belong to registered scenes too, yet the helper ignores them and no load
    /// begins.
    /// </summary>
    [Theory]
    [InlineData(2, "HomePage")]
    [InlineData(0, "Loading")]
    [InlineData(1, "Loading")]
    [InlineData(3, "Loading")]
    public void Load_by_helper_index_opens_only_the_home_page(int index, string expected)
    {
        Boot(withWindow: false);
        var helper = Owner("helper").AddComponent<SceneLoadHelper>();
        helper.LoadSceneByIndex(index);
        Assert.Equal(index == 2, Loader.loading);
        Host.RunFor(2f);
        Assert.Equal(expected, Active);
    }

    [Fact]
    public void The_helper_loads_on_its_own_after_its_delay()
    {
        Boot(withWindow: false);
        var helper = Owner("helper").AddComponent<SceneLoadHelper>();
        helper.autoLoad = true;
        helper.autoLoadDelay = 1f;
        helper.autoLoadSceneIndex = 2;
        // Stops just short of the 1 s delay; the next 0.2 s carries it past.
        Host.RunFor(0.9f);
        Assert.False(Loader.loading);
        Host.RunFor(0.2f);
        Assert.True(Loader.loading);
    }

    [Fact]
    public void The_url_button_opens_the_home_page_whatever_its_address()
    {
        Boot(withWindow: false);
        var b = Owner("b").AddComponent<OpenURLButton>();
        b.URL = "https://example.org";
        b.Click();
        Host.RunUntil(() => !Loader.loading, 5f);
        Assert.Equal("HomePage", Active);
    }

    /// <summary>
    /// Both losses are queued without merging, while the panel is simply on or off, so a single
    /// restore hides it.
    /// </summary>
    [Fact]
    public void Connectivity_lost_twice_gives_two_toasts_and_the_panel_until_restored()
    {
        Boot(withWindow: false);
        InternetMonitor.RaiseInternetLost();
        InternetMonitor.RaiseInternetLost();
        Assert.Equal(new[] { "No Internet Connection!", "No Internet Connection!" }, Toasts());
        Assert.True(Panel.ActiveSelf);
        Host.RunFor(1f);
        Assert.True(Panel.ActiveSelf);
        InternetMonitor.RaiseInternetRestored();
        Assert.False(Panel.ActiveSelf);
        Assert.Equal("Back To Online!", Toasts()[^1]);
    }

    [Fact]
    public void Another_hosts_world_has_no_loader_of_its_own_and_leaves_this_one_alone()
    {
        Boot(withWindow: false);
        using (var other = new Platform.Hosts.HeadlessHost())
        {
            // Instance follows the current world, and creating the second host has switched it, so
            // the loader booted above is not visible here.
            Assert.Null(SceneLoader.Instance); // a table going home from there loads nothing here
            var own = new SceneObject(other.World, "SceneLoader").AddComponent<SceneLoader>();
            other.Step();
            Assert.True(own.Object.IsAlive);
            Assert.Same(own, SceneLoader.Instance);
        }
        // Disposing the other host is not relied on to switch back; this world is made current
        // again before Instance is read.
        Host.World.MakeCurrent();
        Assert.Same(Loader, SceneLoader.Instance);
    }

    [Fact]
    public void A_second_loader_removes_itself_and_a_gone_loader_stops_listening()
    {
        Boot(withWindow: false);
        var second = new SceneObject(Host.World, "again").AddComponent<SceneLoader>();
        Host.Step();
        Assert.False(second.Object.IsAlive);
        Assert.Same(Loader, SceneLoader.Instance);

        InternetMonitor.RaiseInternetLost();
        // One event gives one toast. Two would mean that the duplicate had subscribed and never
        // let go.
        Assert.Single(Toasts()); // the removed one no longer listens
        Loader.Object.Destroy();
        Host.Step();
        InternetMonitor.RaiseInternetRestored();
        Assert.Single(Toasts());
    }

    [Fact]
    public void A_loader_gone_while_it_holds_a_scene_back_lets_the_scene_come()
    {
        Boot(withWindow: false);
        Loader.LoadScene("Game");
        Host.RunFor(0.2f);
        var load = Loader.asyncLoad!;
        // The loader holds activation back while the bar runs. If it died without releasing the
        // hold, the load would never finish and the player would stay in the old scene.
        Assert.False(load.AllowActivation);
        Loader.Object.Destroy();
        Host.RunUntil(() => load.IsDone, 3f);
        Assert.Equal("Game", Active);
    }

    [Fact]
    public void The_back_key_does_nothing_on_this_build()
    {
        Boot(withWindow: false);
        Host.World.Scenes.LoadNow("Game");
        Owner("back").AddComponent<BackButton>();
        Host.Step();
        Host.Press(Key.Escape);
        Host.RunFor(0.5f);
        Assert.Equal("Game", Active);
        Assert.False(Host.World.Scenes.IsLoading);
    }
}
