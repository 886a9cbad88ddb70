/*
 * Feeds status answers into a table built by TableRig and checks what the view, the engine and the
 * hand hold afterwards; the player is user 7 throughout. rig.Status delivers one complete status
 * answer, while tests that need control over order, failure or raw JSON push a "trigger" event and
 * answer the recorded request themselves. View.RunFor moves delays and animations forward, so
 * checks can sit just before or just after a delay. Each test builds its own rig, so no state
 * passes from one to the next, but the order of calls inside a test matters.
 */
using Client.Games.PointRummy;

namespace Client.Tests.Games.PointRummy;

/// <summary>The table redrawn from status answers: seats, turns, the pile, results and the next deal.</summary>
public class StatusRunTests
{
    [Fact]
    public void The_player_sits_in_seat_0_and_the_others_keep_the_servers_order()
    {
        // User 7 moves to the front and the rest close up in the order sent: 9 0 7 8 becomes 7 9 0
        // 8. This is not a rotation, which would give 7 8 9 0. The id "0" is an empty seat and
        // keeps its place, so seat 2 is null while user 8 still lands in seat 3.
        var rig = new TableRig();
        rig.Status(seats: "9 0 7 8", game_users: "9 7 8!");

        Assert.Equal(new[] { "7", "9", "0", "8" }, rig.Table.placementdata.Select(u => u.user_id));
        Assert.Equal("P9", rig.View.Seats[1]!.name);
        Assert.Null(rig.View.Seats[2]);
        Assert.Equal("P8", rig.View.Seats[3]!.name);
        Assert.Equal((false, false), rig.View.Markers[0]);
        Assert.Equal((false, true), rig.View.Markers[3]); // dropped
        Assert.Equal("#55     Point Rummy    10", rig.View.Info);
        Assert.Equal("Game_ID: 55", rig.View.GameId);
    }

    [Fact]
    public void A_two_seat_table_hides_every_seat_after_the_first_two()
    {
        var rig = new TableRig(players: "2");
        Assert.Equal(new[] { 2, 3, 4, 5 }, rig.View.HiddenSeats.OrderBy(i => i));

        // Three ids arrive for a table of two: user 7 takes seat 0, user 8 takes seat 1, and user
        // 9 must not be drawn.
        rig.Status(seats: "8 7 9");

        Assert.Equal(new[] { 0, 1 }, rig.View.Seats.Keys.Where(k => rig.View.Seats[k] != null).OrderBy(i => i));
        Assert.Equal("P8", rig.View.Seats[1]!.name);
    }

    [Fact]
    public void A_status_without_the_player_or_with_403_leaves_the_table()
    {
        var rig = new TableRig();
        // The ids leave out user 7, and the home scene opens at once, without waiting for a leave
        // answer.
        rig.Status(seats: "8 9");
        Assert.Equal(new[] { "HomePage" }, rig.View.Scenes);

        rig.Socket.Push("trigger", "call_status");
        // A 403 takes the other way out: the table emits "leave-table".
        rig.Requests.AnswerLast("{\"code\":403,\"message\":\"not on table\"}");
        Assert.Equal("leave-table", rig.Socket.Names[^1]);
    }

    [Fact]
    public void A_late_answer_to_an_older_status_request_is_dropped()
    {
        var rig = new TableRig();
        rig.Socket.Push("trigger", "call_status"); // asks first
        rig.Socket.Push("trigger", "call_status"); // asks second

        // Answer takes the index of the request, so the second request is answered before the
        // first. The older answer then arrives last with a different turn and pile, and neither
        // may overwrite the newer state.
        rig.Requests.Answer(1, TableRig.StatusJson(chaal: "8", pile: "BL4"));
        rig.Requests.Answer(0, TableRig.StatusJson(chaal: "7", pile: "RP9"));

        Assert.Equal("8", rig.Table.gameDataList.Single().chaal);
        Assert.Equal(("bl4", false), rig.View.Pile);
        // A full second is longer than the half-second delay before a turn opens, so a turn
        // wrongly started by the stale "7" would show up here.
        rig.View.RunFor(1f);
        Assert.False(rig.Engine.ischaal);
    }

    [Fact]
    public void A_failed_status_request_keeps_the_table_as_it_was()
    {
        var rig = new TableRig();
        rig.Status(chaal: "8");
        rig.Socket.Push("trigger", "call_status");
        // Faults the pending request as a refused connection would; the turn read from the earlier
        // good answer has to survive.
        rig.Requests.Calls[^1].answer.SetException(new HttpRequestException("refused"));
        Assert.Equal("8", rig.Table.gameDataList.Single().chaal);
    }

    [Fact]
    public void The_players_turn_opens_half_a_second_after_the_status_with_the_highlights()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.Status(chaal: "7");
        Assert.Equal((true, true, true), rig.View.Glows);
        // The highlights light up with the status itself, but drawing stays locked until the delay
        // ends.
        Assert.False(rig.Engine.getcard);
        // The two steps straddle the half second: 0.49 s is still closed, 0.51 s in total is open.
        rig.View.RunFor(0.49f);
        Assert.False(rig.Engine.ischaal);
        rig.View.RunFor(0.02f);
        Assert.True(rig.Engine.ischaal && rig.Engine.getcard);

        // Drawing takes both the press and the server's "get-card" answer; the next status for the
        // same turn then keeps the last two highlights and drops the deck's.
        rig.Engine.PressDeck();
        rig.Socket.Push("get-card", "{\"code\":200,\"card\":[{\"cards\":\"BP9\"}]}");
        rig.Status(chaal: "7");
        Assert.Equal((false, true, true), rig.View.Glows); // drawn: the deck is no longer lit

        // Losing the turn takes effect at once, with no delay to run.
        rig.Status(chaal: "8");
        Assert.Equal((false, false, false), rig.View.Glows);
        Assert.False(rig.Engine.ischaal);
    }

    [Fact]
    public void Another_players_draw_and_discard_fly_between_the_seat_and_the_table()
    {
        var rig = new TableRig();
        rig.Deal(); // seat 1 ("8") has the turn
        rig.View.RunFor(6f);
        const string drewFromPile = ",\"last_card\":{\"user_id\":\"8\",\"isDeleted\":\"0\",\"is_drop_card\":\"1\"}";
        rig.Status(chaal: "8", extra: drewFromPile);
        rig.Status(chaal: "8", extra: drewFromPile); // the same draw is animated once
        Assert.Empty(rig.View.DrawFlights); // the player's own bar has not started yet

        rig.Status(chaal: "7");
        Assert.Equal(new[] { 1 }, rig.View.DiscardFlights); // seat 1's bar ran and stopped
        // Two seconds let the player's own bar start. The draw flight needs that, which is why the
        // same draw statuses produced none before.
        rig.View.RunFor(2f);
        rig.Status(chaal: "8", extra: drewFromPile);
        rig.Status(chaal: "8", extra: drewFromPile);
        // Two identical statuses give a single flight, from seat 1; the false goes with
        // is_drop_card "1", a draw from the pile.
        Assert.Equal(new[] { (1, false) }, rig.View.DrawFlights);

        // No time has run since the turn went to user 8, so there is no started bar to stop, and
        // the turn change adds no second discard flight.
        rig.Status(chaal: "7");
        rig.Status(chaal: "7");
        Assert.Equal(new[] { 1 }, rig.View.DiscardFlights); // seat 1's bar never ran again
    }

    [Fact]
    public void The_pile_shows_its_top_with_the_joker_mark_and_counts_each_new_top_once()
    {
        var rig = new TableRig();
        // The first card in the list is the top. BP7 carries the joker mark because it shares rank
        // 7 with the joker rs7, though the suits differ; RSK below does not.
        rig.Status(pile: "BP7 RS2", joker: "rs7");
        Assert.Equal(("bp7", true), rig.View.Pile);
        rig.Status(pile: "BP7 RS2", joker: "rs7");
        rig.Status(pile: "RSK BP7", joker: "rs7");
        Assert.Equal(("rsk", false), rig.View.Pile);
        // Three statuses with cards leave two entries, since the repeated BP7 is not added again.
        // This list keeps the server's upper case, while the view and the engine hold lower case.
        Assert.Equal(new[] { "BP7", "RSK" }, rig.Table.cardsdropped);
        Assert.Equal("rsk", rig.Engine.discardedcard);
        rig.Status(pile: "", joker: "rs7");
        Assert.Equal((null, false), rig.View.Pile);
    }

    [Fact]
    public void Someone_elses_declare_shows_the_declare_back_panel_which_sends_the_players_groups()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.Status(chaal: "8", declare: true, declare_user: "8");
        Assert.True(rig.View.DeclareBack);

        rig.Engine.PressDeck(); // nobody may draw once a declare is on
        rig.Engine.DeclareBack();

        var back = rig.Socket.Last<GamePackData>("declare-back");
        Assert.Equal(13, HandText.Parse(back.json).Sum(g => g.cards.Count));
        Assert.False(rig.View.DeclareBack);
        // Cleared by hand so that only the next status could raise the panel again.
        rig.View.DeclareBack = false;
        rig.Status(chaal: "8", declare: true, declare_user: "8");
        Assert.False(rig.View.DeclareBack); // answered already
    }

    /// <summary>
    /// Starts with a comma because it is spliced in after the other fields of a status. The three
    /// hands cover two groups, no cards at all, and a set of sevens; their order 7, 9, 8 differs
    /// from the seats.
    /// </summary>
    const string Finished =
        ",\"winner_user_id\":\"8\"" +
        ",\"game_users_cards\":[" +
        "{\"user\":{\"user_id\":\"7\",\"cards\":[{\"card_group\":\"5\",\"cards\":[\"RP2\",\"RP3\",\"RP4\"]},{\"card_group\":\"0\",\"cards\":[\"BL5\",\"BL6\"]}]}}," +
        "{\"user\":{\"user_id\":\"9\",\"cards\":[]}}," +
        "{\"user\":{\"user_id\":\"8\",\"cards\":[{\"card_group\":\"6\",\"cards\":[\"RS7\",\"BP7\",\"BL7\"]}]}}]";

    [Fact]
    public void A_finished_deal_fills_the_result_once_with_rows_found_by_user_id()
    {
        var rig = new TableRig();
        rig.Deal();
        // game_users in another order than game_users_cards, with names and scores
        var users = "\"game_users\":[{\"user_id\":\"8\",\"name\":\"Ravi\",\"score\":\"0\",\"win\":\"60\",\"packed\":\"0\"}," +
                    "{\"user_id\":\"9\",\"name\":\"Mina\",\"score\":\"20\",\"win\":\"-20\",\"packed\":\"1\"}," +
                    "{\"user_id\":\"7\",\"name\":\"Asha\",\"score\":\"40\",\"win\":\"-40\",\"packed\":\"0\"}]";
        // An empty game_users makes StatusJson write "game_users":[], which Replace swaps for the
        // detailed list. If the helper spaced that text differently, nothing would be replaced and
        // the names and scores would be missing.
        var json = TableRig.StatusJson(chaal: "8", game_status: 2, seats: "7 8 9", game_users: "", extra: Finished)
            .Replace("\"game_users\":[]", users);
        // The same finished status arrives twice, as it does with repeated triggers; the result
        // may open only once.
        for (int i = 0; i < 2; i++)
        {
            rig.Socket.Push("trigger", "call_status");
            rig.Requests.AnswerLast(json);
        }

        Assert.Equal(1, rig.View.ResultShows);
        var rows = rig.View.Result!.rows;
        // Rows follow game_users_cards, while names and scores are looked up by id in game_users,
        // whose order is 8, 9, 7. Matching by position would give user 7 Ravi's name.
        Assert.Equal(new[] { "7", "9", "8" }, rows.Select(r => r.user_id));
        Assert.Equal(new[] { "Asha", "Mina", "Ravi" }, rows.Select(r => r.name));
        // User 8 matches winner_user_id, user 9 has packed "1", and user 7 is neither.
        Assert.Equal(new[] { "Looser", "Dropped", "Winner" }, rows.Select(r => r.outcome));
        Assert.Equal(new[] { "40", "20", "0" }, rows.Select(r => r.score));
        // An "Empty" slot separates two groups: three cards, a gap, then two cards make six slots.
        Assert.Equal(new[] { "RP2", "RP3", "RP4", "Empty", "BL5", "BL6" }, rows[0].slots);
        Assert.True(rows[1].noCards);
        // A player without cards still gets ten slots, along with the noCards flag.
        Assert.Equal(10, rows[1].slots.Count);
        Assert.Equal(new[] { true, true, true }, rows[2].jokerMarks); // the wild rank 7
        Assert.Equal("RS7", rig.View.Result.joker);
    }

    [Fact]
    public void The_countdown_runs_to_zero_then_the_table_resets_and_asks_for_the_next_deal()
    {
        var rig = new TableRig();
        rig.Deal();
        rig.Status(chaal: "8", game_status: 2, extra: Finished);
        // Forgets what the deal emitted, so the check below sees only what the countdown sends.
        rig.Socket.Clear();

        // Long enough for the five numbers and the closing blank text that clears the message.
        rig.View.RunFor(5.5f);

        Assert.Equal(new[] { "New game starts in 4!", "New game starts in 3!", "New game starts in 2!", "New game starts in 1!", "New game starts in 0!", "" },
            rig.View.Countdowns);
        Assert.Equal(new[] { "start-game" }, rig.Socket.Names);
        Assert.Empty(rig.Hand.spawnedCards);
        Assert.False(rig.View.HandOn);
        Assert.Null(rig.View.Result);
        Assert.Equal(10f, rig.Table.countdownTime);
        Assert.Equal("", rig.Table.gameID);

        // the server still reports the finished deal for a while: it is not shown, nor counted down, again
        rig.Status(chaal: "8", game_status: 2, extra: Finished);
        // Eleven seconds outlast the countdownTime of 10 set by the reset, so a countdown started
        // again would have finished and sent a second "start-game".
        rig.View.RunFor(11f);
        Assert.Equal(1, rig.View.ResultShows);
        Assert.Equal(1, rig.Socket.Names.Count(n => n == "start-game"));

        // the next deal: the first running status asks for the cards again
        rig.Socket.Push("start-game", "{\"code\":200,\"game_id\":56}");
        Assert.Equal("56", rig.Table.gameID);
        // The reset dropped the old hand, so this status must lead to a new "my-card" request,
        // whose answer deals the three cards.
        rig.Status(chaal: "8");
        Assert.Equal("my-card", rig.Socket.Names[^1]);
        rig.Socket.Push("my-card", new JsonCardData { code = 200, cards = "RP5 RP6 RP7".Split(' ').Select(c => new MYCardData { card = c }).ToList() });
        rig.View.RunFor(6f);
        Assert.Equal(3, rig.Hand.spawnedCards.Count);
    }
}
