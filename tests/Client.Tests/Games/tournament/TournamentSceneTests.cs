/*
 * Runs the tournament table scene against the scripted server from joining to the end of a round.
 * The rig opens the scene, its get-table request and pushed events pass through the server, and a
 * finished status then leads to the next round's line and back to the list. The list is registered
 * as a bare named object, so finding that name is the proof that it was opened.
 */
using Client.Games.Tournament;
using Client.Tests.Games.PointRummy.Deals;
using Platform.Objects;
using Platform.Storage;
using Tests.Shared;

namespace Client.Tests.Games.tournament;

/// <summary>The tournament table scene against the scripted stand-in.</summary>
public sealed class TournamentSceneTests : IClassFixture<ScriptedStandIn>
{
    readonly ScriptedStandIn _server;

    public TournamentSceneTests(ScriptedStandIn server) => _server = server;

    [Fact]
    public void A_deal_that_ends_the_round_shows_the_next_round_and_is_back_at_the_tournament_list_5_s_later()
    {
        using var rig = new ScriptedVariantTable(_server, TRummy_connection.Namespace, "/api/rummy-tournament/status");
        // Has to be stored before the table opens, because the get-table request checked below
        // carries this id.
        Prefs.SetString("m_id", "12");
        rig.Host.Register(TournamentRummyScene.Key, TournamentRummyScene.Build);
        rig.Host.Register(TournamentListScene.Key, _ => new SceneObject("Tournament List"), TournamentListScene.Name);
        var table = rig.Open<TournamentTableController>(TournamentRummyScene.Key);
        var own = Platform.Drawing.Art.GameArt.Avatar("Session Picture");
        table.SessionPicture = () => own;
        // the own seat shows the session's picture, whatever picture name it is given: nothing is downloaded
        table.ShowSeat(0, new Client.Games.PointRummy.TableUser { user_id = "7", name = "Asha", profile_pic = "asha.png" });
        rig.Host.RunFor(0.5f);
        Assert.Same(own, table.seats[0].avatar.Sprite);
        Assert.Equal("12", (string?)rig.Received("get-table")[0]["tournament_id"]);
        Assert.False(table.musicToggle.Object.ActiveInHierarchy);

        rig.Push("tournament_start_time", "75");
        rig.Host.RunUntilReal(() => table.join.Text == "Round will start in 1 min 15 sec", 10, "the round's countdown");

        // Only the message tells the end of a round from the end of a deal, so it is swapped in
        // the finished text. Replace does nothing without a match: if the rig's wording changed,
        // the table would take this for an ordinary deal.
        var round = ScriptedVariantTable.Finished("41", "8", ",\"table_winner_id\":\"8\",\"next_round_start_time\":\"Round 2 at 11:00\"," +
            "\"table_detail\":{\"deal_round\":2,\"total_deal_round\":2,\"round\":1},\"total_round\":2")
            .Replace("\"message\":\"Game Completed\"", "\"message\":\"Round 1 Completed\"");
        rig.Status(table.Tournament!, round);
        Assert.Equal(("Round 2 at 11:00", "Deal: 2/2  ,  Round: 1/2"), (table.roundtext.Text, table.info.Text));
        Assert.True(table.matchBanner.ActiveSelf);
        // 4.8 seconds lie before the five second return and 0.3 more make 5.1. The final wait
        // gives the scene change some frames to happen.
        rig.Host.RunFor(4.8f);
        Assert.Null(SceneObject.FindByName("Tournament List"));
        rig.Host.RunFor(0.3f);
        rig.Host.RunUntil(() => SceneObject.FindByName("Tournament List") != null, 2);
    }
}
