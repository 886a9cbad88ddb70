/*
 * Runs the connectivity watch through a whole boot, using a fake network source that the test
 * switches off and on. The fake becomes InternetMonitor's static default before the road boots,
 * and the finally block sets that default back to null so it does not outlast the test. One pass
 * covers a loss, a return and a second boot, and after each boot the scene is searched for exactly
 * one monitor, hidden objects included.
 */
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Client.Tests.Core.HomePage;
using Platform.Device;
using Platform.Objects;
using Tests.Shared;

namespace Client.Tests.Core.Boot;

/// <summary>The run's connectivity watch: made by the boot, kept across scenes, heard by the scene loader.</summary>
[Collection("Serial")]
public sealed class ConnectivityTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public ConnectivityTests(ScriptedStandIn server) => _server = server;

    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    [Fact]
    public void One_watch_outlives_the_boot_and_a_network_loss_and_return_show_their_toasts()
    {
        var net = new FakeNetworkSource { Up = true };
        InternetMonitor.DefaultSource = net;
        try
        {
            using var road = new RoadHost(_server);
            road.Boot(LoadingScene.Key);
            road.UntilScene("LoginRegister");
            Assert.Single(SceneObject.FindAll<InternetMonitor>(includeHidden: true));

            net.Up = false;
            road.UntilToast("No Internet Connection!");
            net.Up = true;
            road.UntilToast("Back To Online!");
            // UntilToast only proves that the message came at least once; Single also fails if one
            // loss was announced twice.
            Assert.Single(road.Toasts, "No Internet Connection!");

            // a second boot on the same run keeps the one watch
            road.Boot(LoadingScene.Key);
            road.UntilScene("LoginRegister");
            Assert.Single(SceneObject.FindAll<InternetMonitor>(includeHidden: true));
        }
        finally { InternetMonitor.DefaultSource = null; }
    }
}
