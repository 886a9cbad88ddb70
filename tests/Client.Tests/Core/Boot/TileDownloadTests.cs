/*
 * Drives the home page's game tiles through download, failure and opening. Each test goes through
 * Lobby, which scripts the server's answers, stores a session and boots straight into the home
 * page with a FakeContent that decides how the download behaves. The tests then tap a tile or call
 * its LoaderScript, and look at the overlay, the tile's alpha, the toasts and the active scene.
 */
using Client.Core.Scripts.Managers;
using Client.Tests.Core.HomePage;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.Boot;

[Collection("Serial")]
public sealed class TileDownloadTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public TileDownloadTests(ScriptedStandIn server) => _server = server;

    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    private async Task<RoadHost> Lobby(FakeContent content)
    {
        await _server.SetAnswerAsync("/api/User/profile", new
        {
            code = 200, message = "Success",
            user_data = new[] { new { id = "8", token = "tok-8", wallet = "10.00", name = "Tile Tester" } },
            setting = new { app_version = "16" },
        });
        await _server.SetAnswerAsync("/api/user/game_on_off", new { code = 200, message = "Success", game_setting = new { poker = "1", teen_patti = "1" } });
        var road = new RoadHost(_server, content);
        // Id and token match the scripted profile and are stored before the boot, since this road
        // starts at the home page without passing the login.
        road.Store.SetString("id", "8");
        road.Store.SetString("token", "tok-8");
        road.Boot(HomePageScene.Key);
        // Tiles depend on the game list, so no test gets the road before at least one game name
        // has arrived.
        road.Until(() => road.Component<Profile>().activegamenames.Count > 0, "the game list");
        return road;
    }

    /// <summary>
    /// Distinct followed by Single throws unless the tile's images share one alpha, so a
    /// half-dimmed tile fails here too.
    /// </summary>
    private static float Alpha(RoadHost road, string tile) =>
        road.Find(tile).GetComponent<LoaderScript>()!.AllImages.Select(i => i.Alpha).Distinct().Single();

    [Fact]
    public async Task A_tile_not_on_the_machine_needs_two_taps_one_to_download_one_to_open()
    {
        var content = new FakeContent();
        content.Sizes.Enqueue(4000);
        content.Sizes.Enqueue(4000);
        var release = new TaskCompletionSource();
        // Reports one half and then waits for the test's release, which holds the download still
        // while the percentage and fill are checked.
        content.Download = async p => { p!.Report(0.5f); await release.Task; };
        using var road = await Lobby(content);
        var overlay = road.Find("poker").GetChild(2);

        road.Component<Profile>().ShowGames(2);
        road.Click("poker");
        road.Until(() => overlay.GetChild(2).GetComponent<Label>()!.Text == "Downloading.. 50%", "the tile's percentage");
        Assert.Equal(0.5f, overlay.GetChild(1).GetComponent<Image>()!.FillAmount);
        // A dimmed tile has alpha 180 of 255, about 0.706, compared to three decimals.
        Assert.Equal(180 / 255f, Alpha(road, "poker"), 3);
        release.SetResult();
        road.UntilToast("Download Successfully...");
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(1f, Alpha(road, "poker"));
        // The finished download alone must not open the table; that takes the second tap.
        Assert.Equal(HomePageScene.Key, road.ActiveScene);

        road.Click("poker");
        road.UntilScene("pokertable");
    }

    [Fact]
    public async Task A_tile_whose_download_failed_stays_dimmed_and_says_no_success()
    {
        var content = new FakeContent { LaterSize = 4000, Download = _ => Task.FromException(new IOException("gone")) };
        using var road = await Lobby(content);
        road.Component<Profile>().ShowGames(2);
        road.Click("poker");
        road.Until(() => road.Logged("Failed to download group: pokertable"), "the failure");
        // Gives a wrong success toast or scene change time to show before their absence is
        // checked.
        road.Settle(0.3f);
        Assert.True(road.Find("poker").GetChild(2).ActiveSelf);
        Assert.Equal(180 / 255f, Alpha(road, "poker"), 3);
        Assert.DoesNotContain("Download Successfully...", road.Toasts);
        Assert.Equal(HomePageScene.Key, road.ActiveScene);
    }

    [Theory]
    [InlineData("point", "PointTable")]
    [InlineData("pool", "Join_Table(Pool)")]
    [InlineData("deal", "Join_Table(Deal)")]
    [InlineData("teenpatti", "TeenPatti_GamePlay")]
    [InlineData("Roulette", "Roulette")]
    public async Task Tile_keys_open_their_scenes(string key, string scene)
    {
        using var road = await Lobby(new FakeContent());
        // Calls the poker tile's loader with another key, so the scene must follow from the key
        // passed and not from the tile.
        road.Find("poker").GetComponent<LoaderScript>()!.CheckAndDownload(key);
        road.UntilScene(scene);
    }
}
