/*
 * Runs the deals lobby, the deals table and the pool table in a headless host against a scripted
 * server. Preferences naming the table, boot value and player count are set before a table scene
 * opens, because its get-table request is built from them. The tests then feed status answers to
 * the table and check the countdown text, the events the server received and the scene that opens.
 * RunFor moves the countdowns along, while RunUntilReal waits for network answers.
 */
using Client.Games.PointRummy;
using Platform.Objects;
using Platform.Ui;
using Platform.Storage;
using Tests.Shared;

namespace Client.Tests.Games.PointRummy.Deals;

/// <summary>The deals lobby and table scenes, and the pool table's restart countdown, against the scripted stand-in.</summary>
public sealed class DealSceneTests : IClassFixture<ScriptedStandIn>
{
    const string DealStatus = "/api/RummyDeal/status";
    readonly ScriptedStandIn _server;

    public DealSceneTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// The caller owns the rig and disposes it. The three preferences come back in the get-table
    /// request as Id 3, boot_value 50.00 and no_of_players 17.
    /// </summary>
    ScriptedVariantTable Deal()
    {
        var rig = new ScriptedVariantTable(_server, DRummyConnection.Namespace, DealStatus);
        Prefs.SetString("Getdealid", "3");
        Prefs.SetString("Getdealboot", "50.00");
        Prefs.SetString("Getdealplayer", "17");
        rig.Host.Register(DealRummyScene.Key, DealRummyScene.Build);
        return rig;
    }

    [Fact]
    public void A_series_ends_on_the_named_winner_and_a_refused_leave_blocks_no_later_one()
    {
        using var rig = Deal();
        Prefs.SetString("profile_pic", "asha.png"); // a picture the server does not have
        var table = rig.Open<DealTableController>(DealRummyScene.Key);
        rig.Host.RunUntilReal(() => table.seats[0].avatar.Sprite == table.NonImageUserSprite, 10, "the own seat shows the no-picture sprite");
        var asked = rig.Received("get-table")[0];
        // The own user id is 7, which is why a winner with id 8 counts as a loss further down.
        Assert.Equal(("3", "7", "17", "50.00"), ((string?)asked["Id"], (string?)asked["user_id"], (string?)asked["no_of_players"], (string?)asked["boot_value"]));
        var deal = table.Deal!;

        // A table_winner_id of 0 names no series winner, so the next game is counted down. The
        // text drops by one a second, and the extra 0.1 steps safely past the tick.
        rig.Status(deal, ScriptedVariantTable.Finished("41", "8", ",\"table_winner_id\":\"0\""));
        rig.Host.RunFor(1.1f);
        Assert.Equal("New game starts in 13!", table.countdownText.Text);
        rig.Host.RunFor(13f);
        rig.WaitReceived("start-game");

        rig.Status(deal, ScriptedVariantTable.Finished("42", "8", ",\"table_winner_id\":\"8\""));
        Assert.Equal(DRummyConnection.SeriesLostText, table.countdownText.Text);
        // The outcome texts are compared letter for letter, so Looser has to match the spelling in
        // the controller.
        Assert.Equal(new[] { "Looser", "Winner" }, deal.result!.rows.Select(r => r.outcome));
        // Twenty seconds outlast the countdown of the first game, so a second start-game would
        // have gone out by now. The single one found is from that first game.
        rig.Host.RunFor(20f);
        Assert.Single(rig.Received("start-game")); // the table stays on the series result

        rig.Answer("leave-table", "{\"code\":406,\"message\":\"Please wait\"}");
        rig.Host.Click(table.leaveButton);
        rig.WaitReceived("leave-table");
        // A refusal opens no scene, so its text in the log is the sign that it has arrived.
        // onetime must then be false for the next click to send again, and it stays true once a
        // leave is accepted.
        rig.Host.RunUntilReal(() => rig.Lines.Any(l => l.Contains("Please wait")), 10, "the refusal arrives");
        Assert.False(deal.onetime);
        rig.Answer("leave-table", "{\"code\":200,\"message\":\"You left the table\"}");
        rig.Host.Click(table.leaveButton);
        rig.Host.RunUntilReal(() => SceneObject.FindByName("Home") != null, 10, "the home page opens");
        Assert.True(deal.onetime);
    }

    [Fact]
    public void The_lobby_lists_the_tables_and_a_seated_player_goes_back_to_the_table_three_tenths_of_a_second_later()
    {
        using var rig = Deal();
        rig.Host.Register(DealLobbyScene.Key, DealLobbyScene.Build);
        _server.SetAnswerAsync("/api/RummyDeal/get_table_master", new
        {
            code = 200, message = "ok",
            table_data = new[] { new { id = "4", boot_value = "10.00", online_members = "3" }, new { id = "5", boot_value = "25.00", online_members = "0" } },
        }).GetAwaiter().GetResult();
        rig.Host.Boot(DealLobbyScene.Key);
        var lobby = SceneObject.FindFirst<DealLobbyController>()!;
        rig.Host.RunUntilReal(() => lobby.rowObjects.Count == 2, 10, "the rows");
        // Listing the tables already stores the first row's id, before any row is clicked.
        Assert.Equal("4", Prefs.GetString("Getdealid"));
        var texts = rig.Host.Renderer.Texts.ToList();
        Assert.Contains("₹ 25.00", texts);
        var request = _server.RequestsAsync("/api/RummyDeal/get_table_master").GetAwaiter().GetResult()[^1]!;
        Assert.Equal("urlencoded", (string?)request["bodyKind"]);

        // The join button is the fourth child of a row. Clicking it stores that row's id, boot
        // value and online_members, the last one as the player count.
        rig.Host.Click(lobby.rowObjects[1].GetChild(3).GetComponent<Button>()!);
        Assert.Equal(("5", "25.00", "0"), (Prefs.GetString("Getdealid"), Prefs.GetString("Getdealboot"), Prefs.GetString("Getdealplayer")));
        rig.Host.RunUntil(() => SceneObject.FindFirst<DealTableController>() != null, 2);

        // seated already: no rows, the table 0.3 s later
        _server.SetAnswerAsync("/api/RummyDeal/get_table_master", new
        {
            code = 205, message = "You are already playing on a table",
            table_data = new[] { new { id = "9", boot_value = "50.00", online_members = "2" } },
        }).GetAwaiter().GetResult();
        rig.Host.Boot(DealLobbyScene.Key);
        lobby = SceneObject.FindFirst<DealLobbyController>()!;
        // Waits for the request to complete, because with code 205 the row list stays empty and
        // cannot show that the answer came.
        rig.Host.RunUntilReal(() => lobby.lobby?.listing is { IsCompleted: true }, 10, "the answer");
        Assert.Empty(lobby.rowObjects);
        // After 0.2 seconds the table must not be there yet; another 0.3 passes the delay, and the
        // last wait leaves time for the scene to open.
        rig.Host.RunFor(0.2f);
        Assert.Null(SceneObject.FindFirst<DealTableController>());
        rig.Host.RunFor(0.3f);
        rig.Host.RunUntil(() => SceneObject.FindFirst<DealTableController>() != null, 2);
        Assert.Equal(("9", "50.00", "2"), (Prefs.GetString("Getdealid"), Prefs.GetString("Getdealboot"), Prefs.GetString("Getdealplayer")));
    }
}

/// <summary>A pool table whose socket drops during the restart countdown: nothing goes out until it is back.</summary>
public sealed class PoolCountdownDropTests
{
    [Fact]
    public void A_socket_lost_during_the_restart_countdown_sends_no_start_game_until_it_is_back()
    {
        // The test stops and restarts its server, so it uses one of its own and not a shared
        // fixture. Being declared first, it is disposed after the rig.
        using var server = new StandInServer("scripted");
        using var rig = new ScriptedVariantTable(server, PoolRummyScene.Namespace, "/api/RummyPool/status");
        Prefs.SetString("Getpoolplayer", "2");
        Prefs.SetString("Getpoolboot", "10.00");
        Prefs.SetString("Getpooltableid", "1");
        rig.Host.Register(PoolRummyScene.Key, PoolRummyScene.Build);
        var table = rig.Open<PoolTableController>(PoolRummyScene.Key);
        var pool = table.Pool!;
        rig.Status(pool, ScriptedVariantTable.Finished("41", "8"));
        rig.Host.RunFor(3.1f);
        Assert.Equal("New game starts in 11!", table.countdownText.Text);

        server.Stop();
        rig.Host.RunUntilReal(() => !pool.Counting, 15, "the drop stops the countdown");
        rig.Host.RunFor(20f);
        // A stopped server cannot record events, so the client's own log is searched for the emit.
        // The text still reading 11 shows that the countdown stood still for the 20 seconds.
        Assert.DoesNotContain(rig.Lines, l => l.Contains("Emit start-game"));
        Assert.Equal("New game starts in 11!", table.countdownText.Text);

        server.Start();
        rig.Answer("get-table", "{\"code\":200,\"message\":\"ok\",\"table_data\":[{\"table_id\":\"31\"}]}");
        rig.Host.RunUntilReal(() => rig.Received("get-table").Count > 0, 30, "the table connects again");
        // Twelve seconds are enough for the 11 that were showing when the socket dropped.
        rig.Host.RunFor(12f);
        rig.WaitReceived("start-game");
        Assert.Equal(5f, pool.countdownTime); // the restart sets it back to 5
    }
}
