/*
 * Checks how profile answers change the stored session when the image cache or the home page asks
 * for them, and how Ludo chooses its scene within a run. A test scripts the answer, boots a scene,
 * calls the refresh itself and pumps frames until its task ends, then reads the store and the
 * scenes that became active.
 */
using Client.Core.Scripts.Managers;
using Tests.Shared;

namespace Client.Tests.Core.HomePage;

[Collection("Serial")]
public sealed class ProfileRefreshTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public ProfileRefreshTests(ScriptedStandIn server) => _server = server;

    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// Steps the host while the task runs instead of awaiting it. A failed task counts as completed
    /// too, so its failure shows only in the checks that follow.
    /// </summary>
    private static void Await(RoadHost road, Task task) => road.Until(() => task.IsCompleted, "the refresh");

    [Fact]
    public async Task Answers_411_to_the_image_cache_sign_out_once_a_run_without_a_toast()
    {
        await _server.SetAnswerAsync("/api/User/profile", new { code = 411, message = "elsewhere" });
        using var road = new RoadHost(_server);
        // Boots a table rather than the home page, whose own refresh would meet the 411 as well
        // and sign out with a toast.
        road.Boot("Rummy_13");
        road.Store.SetString("id", "3");
        var cache = SpriteManager.Instance;
        Await(road, cache.UpdateData("3", "t"));
        road.UntilScene(LoginRegisterScene.Key);
        Assert.False(road.Store.HasKey("id"));

        // Puts a session back to show that the second 411 leaves it alone: the id stays and the
        // login scene is not opened again.
        road.Store.SetString("id", "3");
        Await(road, cache.UpdateData("3", "t"));
        road.Settle(0.5f);
        Assert.Equal("3", road.Store.GetString("id"));
        Assert.Equal(1, road.Activated.Count(k => k == LoginRegisterScene.Key));
        Assert.DoesNotContain("elsewhere", road.Toasts);
    }

    [Fact]
    public async Task Without_kyc_or_bank_rows_the_stored_pictures_stay()
    {
        object Answer(bool rows) => new
        {
            code = 200, message = "Success",
            user_data = new[] { new { id = "4", token = "tok-4", wallet = "1.00", name = "K" } },
            user_kyc = rows ? new[] { new { aadhar_img = "a.png", pan_img = "p.png" } } : [],
            user_bank_details = rows ? new[] { new { passbook_img = "b.png" } } : [],
            setting = new { app_version = "16" },
        };
        await _server.SetAnswerAsync("/api/User/profile", Answer(false));
        using var road = new RoadHost(_server);
        road.Boot(HomePageScene.Key);
        var profile = road.Component<Profile>();
        // The page's own first refresh has to end before the old picture names are stored, so that
        // the next call alone is tested.
        Await(road, profile.Refresh);
        road.Store.SetString("adhar_pic", "old-a");
        road.Store.SetString("pan_pic", "old-p");
        road.Store.SetString("passbook_pic", "old-b");
        Await(road, profile.UpdateData("4", "tok-4"));
        Assert.Equal(["old-a", "old-p", "old-b"], new[] { "adhar_pic", "pan_pic", "passbook_pic" }.Select(k => road.Store.GetString(k)));

        // With rows present the same call does replace all three names, so the first half did not
        // pass merely because pictures are ignored.
        await _server.SetAnswerAsync("/api/User/profile", Answer(true));
        Await(road, profile.UpdateData("4", "tok-4"));
        Assert.Equal(["a.png", "p.png", "b.png"], new[] { "adhar_pic", "pan_pic", "passbook_pic" }.Select(k => road.Store.GetString(k)));
    }

    [Fact]
    public void Ludo_shows_its_splash_the_first_time_in_a_run_and_its_menu_afterwards()
    {
        using var road = new RoadHost(_server);
        road.Boot("Rummy_13");
        var selection = road.Host.World.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<GameSelection>(true)).First();
        selection.OpenLudo();
        road.UntilToast("Loading...", 3);
        road.UntilScene("LoginSplash");
        // This is another GameSelection, from the splash scene, so the memory of the first showing
        // cannot lie in the component itself.
        road.Component<GameSelection>().OpenLudo();
        road.UntilScene("MenuScene");
    }
}
