/*
 * Plays the start of a two-player pool match through the real scene against a running server, from
 * guest registration through a dropped first deal to the points view in the second. Server and
 * bots act in their own time, so the test waits with RunUntilReal for each state before it clicks.
 * The server is shared by the class, while each test has its own session, which owns the host.
 */
using System.Text.Json.Nodes;
using Client.Games.PointRummy;
using Platform.Hosts;
using Platform.Net;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.PointRummy.Pool;

/// <summary>Deals of a pool match against the live stand-in server and its bots, played through the pool scene.</summary>
public sealed class LivePoolTableTests : IClassFixture<LiveStandIn>, IDisposable
{
    readonly LiveStandIn _server;
    readonly StandInSession _session;
    HeadlessHost _host => _session.Host;

    public LivePoolTableTests(LiveStandIn server)
    {
        _server = server;
        _session = new StandInSession(server);
        _host.Register(PoolRummyScene.Key, PoolRummyScene.Build);
        _host.Register("HomePage", _ => new SceneObject("Home"));
    }

    public void Dispose() => _session.Dispose();

    [Fact]
    public void A_dropped_deal_scores_20_carried_into_the_next_deal_and_the_points_view()
    {
        // The server must know the player, so the id and token come from a real registration. The
        // test is synchronous and blocks on the answer.
        var answer = WebRequests.PostMultipartAsync(_server.BaseUrl + "api/user/guest_register",
            new Dictionary<string, string> { ["unique_token"] = "live-pool-1" }, WebRequests.AppHeaders()).GetAwaiter().GetResult();
        var o = JsonNode.Parse(answer.Text)!;
        Prefs.SetString("id", (string)o["user_id"]!);
        Prefs.SetString("token", (string)o["token"]!);
        Prefs.SetString("name", "Guest");
        // The table choice must be stored before Boot, as no lobby runs here to store it.
        Prefs.SetString("Getpoolplayer", "2");
        Prefs.SetString("Getpoolboot", "10.00");
        Prefs.SetString("Getpooltableid", "1");

        _host.Boot(PoolRummyScene.Key);
        var table = SceneObject.FindFirst<PoolTableController>()!;
        // Pool may still be null while the table connects, and comparing with true treats that as
        // not ready.
        _host.RunUntilReal(() => table.Pool?.rummymanager.canplay == true, 40, "the first hand is dealt");
        var pool = table.Pool!;
        Assert.IsType<GameManager_Pool>(pool.rummymanager);
        Assert.Equal(13, pool.rummymanager.CardCount);

        _host.Click(table.drop);
        _host.Click(table.dropYes); // the drop confirmation
        _host.RunUntilReal(() => pool.result != null, 40, "the result panel");
        var mine = pool.result!.rows.Single(r => r.user_id == Prefs.GetString("id"));
        Assert.Equal(("Dropped", "20"), (mine.outcome, mine.second));
        // A drop costs 20 points, and that must not end the match.
        Assert.Null(pool.matchOver);
        _host.RunUntilReal(() => table.countdownText.Text.StartsWith("New game starts in"), 20, "the countdown to the next deal");

        // canplay was already true in the first deal, so the second entry in mycarddata is what
        // shows that a new deal began.
        _host.RunUntilReal(() => pool.mycarddata.Count >= 2 && pool.rummymanager.canplay, 60, "the next deal");
        Assert.False(table.panel.Object.ActiveSelf);
        _host.Click(table.pointsButton);
        Assert.True(table.showpointpanel.ActiveSelf);
        Assert.Contains(table.pointscontent.Children, row => row.Name == "Deal 1");
    }
}
