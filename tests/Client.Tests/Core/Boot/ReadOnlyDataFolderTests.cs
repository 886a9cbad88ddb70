/*
 * Walks the guest road from the loading scene to the home page while the data folder refuses
 * writes. Content store and preference store both point into the same temporary folder, so
 * downloaded pictures and the session have to live in memory. The folder is locked before either
 * store is made, and unlocked again in DisposeAsync.
 */
using Client.Core.Scripts.Managers;
using Client.Tests.Core.HomePage;
using Platform.Content;
using Platform.Storage;
using Tests.Shared;

namespace Client.Tests.Core.Boot;

[Collection("Serial")]
public sealed class ReadOnlyDataFolderTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;
    private readonly string _dir = Directory.CreateTempSubdirectory("data-ro").FullName;

    public ReadOnlyDataFolderTests(ScriptedStandIn server) => _server = server;

    public Task InitializeAsync() => _server.ResetAsync();

    public Task DisposeAsync()
    {
        // Release has to come before the delete, because a folder still read-only could refuse to
        // be removed.
        ReadOnlyFolder.Release(_dir);
        Directory.Delete(_dir, true);
        return Task.CompletedTask;
    }

    [Fact]
    public void A_read_only_data_folder_is_said_and_the_guest_road_still_reaches_the_home_page()
    {
        if (!ReadOnlyFolder.Make(_dir)) return; // nothing on this machine can make a folder read-only
        var content = new ContentStore(_server.ContentBase, Path.Combine(_dir, "content"));
        using var road = new RoadHost(_server, new StoreContentSystem(content));
        var store = FilePreferenceStore.InFolder(_dir);
        // Set after the road is made and before it boots, so the boot meets the read-only store.
        Prefs.Store = store; // the road puts the old store back when it ends

        road.Boot(LoadingScene.Key);
        road.UntilToast(LoadingManager.DataFolderMessage);
        road.UntilScene(LoginRegisterScene.Key);   // the content came, kept in memory
        road.Click("Guest Button");
        road.UntilScene(HomePageScene.Key);

        Assert.NotEqual("", store.GetString("id")); // the session lives in memory
        Assert.NotNull(content.WriteProblem);
        Assert.Single(road.Toasts, t => t == LoadingManager.DataFolderMessage);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }
}
