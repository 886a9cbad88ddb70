/*
 * Boots the app from the loading scene to the home page or the sign-in screen and checks the road
 * it takes. RoadHost ties a headless host to a scripted server and, when given one, to a
 * FakeContent that replaces the content downloads. A test stores a session or leaves it out,
 * boots, waits for a scene or a log line and then reads the log, the toasts and the loading
 * manager. The session must be stored before the boot, as the splash decides by it where to go.
 */
using Client.Core.Scripts.Managers;
using Client.Tests.Core.HomePage;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.Boot;

/// <summary>A content system the test steers: the answers of the size queries and how downloads end.</summary>
public sealed class FakeContent : IContentSystem
{
    /// <summary>
    /// Answers are used up in order, and after that LaterSize is given every time. With 500 and 0
    /// queued, the first query gets 500, the second 0 and a third LaterSize.
    /// </summary>
    public Queue<long> Sizes { get; } = new();
    public long LaterSize { get; set; }
    public bool SizeFails { get; set; }
    /// <summary>
    /// By default a download reports full and is complete at once; tests replace it to hold it open
    /// or make it fail.
    /// </summary>
    public Func<IProgress<float>?, Task> Download { get; set; } = p => { p?.Report(1f); return Task.CompletedTask; };
    public List<string> Asked { get; } = new();
    public List<string> Released { get; } = new();

    /// <summary>
    /// The key is noted before the failure is considered, so refused queries are in Asked too. The
    /// failure arrives as a faulted task, seen when the caller awaits it.
    /// </summary>
    public Task<long> GetDownloadSizeAsync(string key)
    {
        Asked.Add(key);
        if (SizeFails) return Task.FromException<long>(new IOException("offline"));
        return Task.FromResult(Sizes.Count > 0 ? Sizes.Dequeue() : LaterSize);
    }

    public Task DownloadDependenciesAsync(string key, IProgress<float>? progress) => Download(progress);
    public void Release(string key) => Released.Add(key);

    /// <summary>
    /// Loads through the world that is current at the call. An InvalidOperationException becomes
    /// false; other exceptions pass on to the caller.
    /// </summary>
    public async Task<bool> LoadSceneAsync(string key)
    {
        var load = World.Current.Scenes.LoadAsync(key);
        try { await load.Task; return true; }
        catch (InvalidOperationException) { return false; }
    }

    public Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync() => Task.FromResult<IReadOnlyList<string>>([]);
    public Task UpdateCatalogsAsync(IReadOnlyList<string> catalogs) => Task.CompletedTask;
    public ImageData? ReadPicture(string group, string name) => null;
}

/// <summary>
/// The server is a class fixture, one for all tests of this class, so its answers carry over unless
/// they are reset. The collection keeps these tests from running beside others that use the same
/// statics.
/// </summary>
[Collection("Serial")]
public sealed class BootTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public BootTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// xUnit awaits this before each test. The reset comes first, as it would otherwise wipe the
    /// profile answer set after it.
    /// </summary>
    public async Task InitializeAsync()
    {
        await _server.ResetAsync();
        // the stored session of these boots is one the server knows
        await _server.SetAnswerAsync("/api/User/profile", new
        {
            code = 200, message = "Success",
            user_data = new[] { new { id = "5", token = "tok-5", wallet = "10.00", name = "Booter" } },
            setting = new { app_version = "16" },
        });
    }
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// Without a FakeContent the content comes from the server, so the first boot really downloads
    /// the group and the second finds it cached.
    /// </summary>
    [Theory]
    [InlineData(true, "HomePage")]
    [InlineData(false, "LoginRegister")]
    public void The_boot_downloads_the_content_once_then_opens_the_road_of_the_stored_session(bool stored, string scene)
    {
        using var road = new RoadHost(_server);
        if (stored)
        {
            road.Store.SetString("id", "5");
            road.Store.SetString("token", "tok-5");
        }
        road.Boot(LoadingScene.Key);
        road.UntilScene(scene);
        Assert.Contains("Successfully downloaded group: Login-Home", road.LogLines);
        Assert.Contains(scene + " loaded successfully!", road.Toasts);

        // the next start finds the group cached: the splash fills, then the same road
        road.Boot(LoadingScene.Key);
        road.UntilScene(scene);
        Assert.Contains("Group Login-Home is already cached, loading directly.", road.LogLines);
    }

    [Fact]
    public void A_fresh_install_boots_to_the_home_page_with_music_and_sound_on_and_the_music_playing()
    {
        using var road = new RoadHost(_server, new FakeContent());
        road.Store.SetString("id", "5");
        road.Store.SetString("token", "tok-5");
        // Neither switch is stored yet, so the "on" values read later were written during the
        // boot.
        Assert.False(road.Store.HasKey("music") || road.Store.HasKey("sound"));
        road.Boot(LoadingScene.Key);
        road.UntilScene("HomePage");
        Assert.Equal(("on", "on"), (road.Store.GetString("music"), road.Store.GetString("sound")));
        var audio = AudioManager.Live(road.Host.World);
        Assert.NotNull(audio);
        Assert.True(audio.bgAudioSource!.IsPlaying);
        Assert.Equal("background.mp3", audio.bgAudioSource.Clip!.Name);

        // the next boot keeps the one service of the run and the player's switches
        road.Store.SetString("music", "");
        // The stored empty value must survive this boot: the default is written only where no
        // value exists.
        road.Boot(LoadingScene.Key);
        road.UntilScene("HomePage");
        // The same object, not merely an equal one: a second boot must not replace the service.
        Assert.Same(audio, AudioManager.Live(road.Host.World));
        Assert.Equal("", road.Store.GetString("music"));
    }

    [Fact]
    public void The_music_plays_on_from_the_boot_across_the_sign_in_screen_and_every_showing_of_the_home_page()
    {
        using var road = new RoadHost(_server, new FakeContent());
        road.Store.SetString("id", "5");
        road.Store.SetString("token", "tok-5");
        road.Boot(LoadingScene.Key);
        road.UntilScene("HomePage");
        var music = AudioManager.Live(road.Host.World)!.bgAudioSource!;
        // Position, length and clock are noted together as the base for the later comparison.
        double length = music.Clip!.Length, at = music.Time, clock = road.Host.World.Clock.RealTimeSinceStart;
        // a track that plays on is as far along as the time gone by (it loops); a restarted one is back near its start
        foreach (var scene in new[] { "LoginRegister", "HomePage", "HomePage" })
        {
            road.Host.RunFor(1f);
            ScreenCalls.LoadDynamicScene(scene);
            road.UntilScene(scene);
            road.Host.RunFor(0.5f);
            // The track loops, so the expected position wraps at its length. With a 60 second
            // track noted at 58 seconds, 4 seconds later gives 62 % 60 = 2.
            double now = road.Host.World.Clock.RealTimeSinceStart, expected = (at + now - clock) % length;
            Assert.True(music.IsPlaying, "the music stopped on " + scene);
            // The 0.05 second tolerance is far below the 1.5 seconds run in each round, so a
            // restart stands out.
            Assert.True(Math.Abs(music.Time - expected) < 0.05, "the music restarted on " + scene + " (at " + music.Time + " s, not " + expected + " s)");
            (at, clock) = (music.Time, now);
        }
    }

    /// <summary>
    /// The session goes into the store before booting. The caller owns the returned host and
    /// disposes it.
    /// </summary>
    private RoadHost Boot(FakeContent content, bool stored)
    {
        var road = new RoadHost(_server, content);
        if (stored)
        {
            road.Store.SetString("id", "5");
            road.Store.SetString("token", "tok-5");
        }
        road.Boot(LoadingScene.Key);
        return road;
    }

    [Theory]
    [InlineData(true, "HomePage")]
    [InlineData(false, "LoginRegister")]
    public void When_the_second_size_query_finds_nothing_to_download_the_stored_session_decides(bool stored, string scene)
    {
        var content = new FakeContent();
        // The first query reports 500 bytes to fetch and the second none, so the loader must go on
        // without downloading.
        content.Sizes.Enqueue(500);
        content.Sizes.Enqueue(0);
        using var road = Boot(content, stored);
        road.UntilScene(scene);
        Assert.Contains("Login-Home is already downloaded.", road.LogLines);
    }

    /// <summary>
    /// The download is held open after its first report, so that the percentage can be seen on
    /// screen before it is allowed to end.
    /// </summary>
    [Fact]
    public void A_download_ends_on_exactly_full_and_is_released()
    {
        var content = new FakeContent { LaterSize = 900 };
        var release = new TaskCompletionSource();
        content.Download = async p =>
        {
            // 37.5 percent is shown as 38, because halves round to the even number.
            p!.Report(0.375f);
            await release.Task;
        };
        using var road = Boot(content, stored: false);
        var manager = road.Component<LoadingManager>();
        road.Until(() => manager.download_text!.Text == "Downloading.. 38%", "the download percentage");
        Assert.True(manager.panel!.ActiveSelf);
        release.SetResult();
        road.UntilScene(LoginRegisterScene.Key);
        // The download itself never reported more than 0.375, so the final 100 has to come from
        // the loader.
        Assert.Contains("Percent %:100", road.LogLines);
        Assert.Equal(["Login-Home"], content.Released);
    }

    /// <summary>
    /// The first row fails the size query. In the second the query gives 900, which makes a
    /// download necessary, and that download fails. A stored session is present in both, yet no
    /// scene may open.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Failed to get download size.")]
    [InlineData(false, true, "Failed to download group: Login-Home")]
    public void A_failed_boot_says_so_and_stays(bool sizeFails, bool downloadFails, string logged)
    {
        var content = new FakeContent { SizeFails = sizeFails, LaterSize = 900 };
        if (downloadFails) content.Download = _ => Task.FromException(new IOException("gone"));
        using var road = Boot(content, stored: true);
        road.Until(() => road.Logged(logged), "the failure in the log");
        // Gives a wrong scene change time to happen before the active scene is checked.
        road.Settle(0.3f);
        Assert.Equal(LoadingScene.Key, road.ActiveScene);
        Assert.NotEqual("", road.Find("Status").GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The bodies are valid JSON with a null in the place of the catalogue, of a group and of a
    /// file. Each must lead to the unreadable text on the status label, not to a network message.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"version\":\"x\",\"groups\":[null]}")]
    [InlineData("{\"version\":\"x\",\"groups\":[{\"key\":\"Login-Home\",\"files\":[null]}]}")]
    public async Task A_catalogue_that_is_no_catalogue_is_not_blamed_on_the_network(string body)
    {
        // Set before the boot reads the catalogue; the reset before the next test removes it.
        await _server.SetAnswerAsync("/content/catalog.json", body);
        using var road = new RoadHost(_server);
        road.Boot(LoadingScene.Key);
        road.Until(() => road.Logged("Failed to get download size."), "the failure in the log");
        Assert.Equal(LoadingManager.UnreadableText, road.Find("Status").GetComponent<Label>()!.Text);
        Assert.Equal(LoadingScene.Key, road.ActiveScene);
    }

    /// <summary>
    /// After 1 second the bar is about half full, and after 2.1 seconds it is full. Opening stays
    /// null until then, so no scene is chosen early.
    /// </summary>
    [Fact]
    public void The_splash_bar_fills_over_its_duration_from_the_start_time()
    {
        using var road = new RoadHost(_server, new FakeContent());
        road.Boot(LoadingScene.Key);
        var manager = road.Component<LoadingManager>();
        road.Host.RunFor(1f);
        Assert.InRange(manager.slider!.Value, 0.4f, 0.6f);
        Assert.Null(manager.Opening);
        road.Host.RunFor(1.1f);
        Assert.Equal(1f, manager.slider.Value);
        Assert.Equal(LoginRegisterScene.Key, manager.Opening);
    }

    [Fact]
    public void With_the_start_time_long_past_the_splash_bar_is_full_at_once()
    {
        using var road = new RoadHost(_server, new FakeContent());
        road.Boot(LoadingScene.Key);
        var manager = road.Component<LoadingManager>();
        // Moves the start into the past by more than the bar's duration, so the next steps find
        // the time already used up.
        manager.startTime = -10;
        road.Host.Step(2);
        Assert.Equal(manager.targetValue, manager.slider!.Value);
        Assert.Equal(LoginRegisterScene.Key, manager.Opening);
    }

    /// <summary>
    /// The halves show the rule: 12.5 goes down to 12 and 62.5 to 62, while 37.5 goes up to 38 and
    /// 87.5 to 88.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(0.625f, 62)]
    [InlineData(0.875f, 88)]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    public void Percentages_round_half_to_even(float fraction, int percent) => Assert.Equal(percent, LoadingManager.Percent(fraction));
}
