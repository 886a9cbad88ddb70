/*
 * Checks that warming pictures during the splash fills the same cache the screens read from. The
 * test downloads the lobby group into a fresh folder, empties the static upload queue, runs
 * SplashWarm to its end and collects what was offered for upload. Later reads must then return
 * those very objects, compared by reference and not by content.
 */
using Client.Core.Scripts.Managers;
using Platform.Content;
using Platform.Drawing;
using Tests.Shared;

namespace Client.Tests.Core.Boot;

[Collection("Serial")]
public sealed class SplashWarmTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;
    private readonly string _dir = Directory.CreateTempSubdirectory("splash-warm").FullName;

    public SplashWarmTests(ScriptedStandIn server) => _server = server;

    public Task InitializeAsync() => _server.ResetAsync();

    public Task DisposeAsync()
    {
        Directory.Delete(_dir, true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task The_splash_decodes_the_groups_pictures_once_and_every_screen_gets_the_same_one()
    {
        var store = new ContentStore(_server.ContentBase, Path.Combine(_dir, "content"));
        var content = new StoreContentSystem(store);
        Assert.Null(content.ReadPicture(LobbyLook.ContentGroup, "logo.png")); // nothing on the machine yet
        await content.DownloadDependenciesAsync(LobbyLook.ContentGroup, null);
        // The queue is shared by the process, so leftovers are thrown away here; what is collected
        // below was offered after this point.
        while (PictureUploads.TryTake(out _)) { }

        await SplashWarm.Start(content);

        // Collected before the reads below, so a picture first decoded by one of those reads could
        // not be in this list.
        var offered = new List<ImageData>();
        while (PictureUploads.TryTake(out var image)) offered.Add(image);
        var logo = content.ReadPicture(LobbyLook.ContentGroup, "logo.png");
        Assert.NotNull(logo);
        Assert.Contains(offered, o => ReferenceEquals(o, logo)); // decoded off the loop thread, offered for upload
        Assert.Same(logo, content.ReadPicture(LobbyLook.ContentGroup, "logo.png")); // a screen built again: no new decode, no new texture
        Assert.Contains(offered, o => ReferenceEquals(o, content.ReadPicture(LobbyLook.ContentGroup, "home_background.png")));
        Assert.True(Platform.Threading.CodeWarm.Prepared > 1000, "the program's code was compiled ahead");
    }
}
