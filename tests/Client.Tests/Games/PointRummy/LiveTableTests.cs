/*
 * Plays one deal of points rummy through the real table scene against a live server with bots,
 * then waits for the next deal. The guest's identity and table choice go into Prefs before the
 * scene boots, and from then on the test acts by clicks and drags. Since the server runs in real
 * time, every step waits for a condition with a limit in seconds instead of counting frames.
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

namespace Client.Tests.Games.PointRummy;

/// <summary>A whole deal against the live stand-in server and its bots, played through the table scene.</summary>
public sealed class LiveTableTests : IClassFixture<LiveStandIn>, IDisposable
{
    readonly StandInSession _session;
    HeadlessHost _host => _session.Host;

    public LiveTableTests(LiveStandIn server)
    {
        // The session comes first because _host is read from it, and the scenes must be registered
        // before a test boots one or the game leaves for the home page.
        _session = new StandInSession(server);
        _host.Register(RummyTableScene.Key, RummyTableScene.Build);
        _host.Register("HomePage", _ => new SceneObject("Home"));
    }

    public void Dispose() => _session.Dispose();

    void SignInAsGuest(string device)
    {
        var (id, token) = _session.Guest(device);
        Prefs.SetString("id", id);
        Prefs.SetString("token", token);
        Prefs.SetString("name", "Guest");
        Prefs.SetString("Getpointplayer", "2");
        Prefs.SetString("Getpointboot", "4.00");
    }

    [Fact]
    public void A_player_draws_discards_drops_sees_the_result_and_the_next_deal_begins()
    {
        SignInAsGuest("live-rummy-1");
        _host.Boot(RummyTableScene.Key);
        var table = SceneObject.FindFirst<RummyTableController>()!;
        // The connection may not exist yet in the first frames, so a null counts as not ready.
        _host.RunUntilReal(() => table.connection?.rummymanager.canplay == true, 40, "the first hand is dealt");
        var engine = table.connection!.rummymanager;
        Assert.Equal(13, engine.hand.spawnedCards.Count);

        // Play turns until one draw and one discard went through in time.
        bool discarded = false;
        // A turn can run out before the draw or the discard is through, so up to four turns are
        // tried before the test gives up.
        for (int attempt = 0; attempt < 4 && !discarded; attempt++)
        {
            _host.RunUntilReal(() => engine.getcard && engine.CardCount == 13, 40, "the player's turn");
            _host.Click(SceneObject.FindByName(GameManager.Deck)!);
            // Ends on the fourteenth card or on the loss of the turn; in the second case the check
            // below skips to the next attempt instead of dragging a card that never came.
            _host.RunUntilReal(() => engine.CardCount == 14 || !engine.ischaal, 10, "the drawn card");
            if (engine.CardCount != 14 || engine.drawnard is not { } drawn || !table.cards.TryGetValue(drawn, out var view))
                continue;
            _host.Drag(view.Object, SceneObject.FindByName(GameManager.Pile)!);
            _host.RunUntilReal(() => engine.CardCount == 13 && engine.discardCard == null, 10, "the discard is answered");
            // Thirteen cards alone would not tell which card left, so the drawn one itself must be
            // gone from the hand.
            discarded = !engine.hand.spawnedCards.Contains(drawn);
        }
        Assert.True(discarded, "a discard went through on one of the player's turns");

        _host.Click(table.drop);
        _host.Click(table.dropYes); // the drop confirmation
        _host.RunUntilReal(() => table.connection.result != null, 40, "the result panel");
        var mine = table.connection.result!.rows.Single(r => r.user_id == Prefs.GetString("id"));
        Assert.Equal("Dropped", mine.outcome);
        Assert.Contains(table.connection.result.rows, r => r.outcome == "Winner");
        Assert.True(table.panel.Object.ActiveSelf);

        // canplay was already true in the first deal, so it cannot mark the next one by itself;
        // the second entry in mycarddata is needed too.
        _host.RunUntilReal(() => table.connection.mycarddata.Count >= 2 && engine.canplay, 60, "the next deal");
        // Nothing here closes the result panel, so the new deal must have hidden it.
        Assert.False(table.panel.Object.ActiveSelf);
        Assert.Equal(13, engine.CardCount);
    }
}
