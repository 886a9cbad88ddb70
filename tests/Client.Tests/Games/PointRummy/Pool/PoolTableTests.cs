/*
 * Checks the behaviour the pool table has on top of, or instead of, the points table, by running
 * PoolRummyConnection on a TableRig. Pool builds the rig with the pool preferences and a
 * PoolRecordingView; a test then pushes socket events or status answers and reads the emits, the
 * glows, the texts and the hand. The parts build on each other: the hand rules decide a finish, a
 * finished deal brings a result, and the running totals in that status decide whether the match
 * ends or another deal starts.
 */
using Client.Games.PointRummy;
using Client.Tests.Games.PointRummy;

namespace Client.Tests.Games.PointRummy.Pool;

/// <summary>A pool view that records the points panel and the match banner.</summary>
sealed class PoolRecordingView : RecordingTableView, IPoolTableView
{
    public PoolPoints? Points;
    public readonly List<string?> Banners = new();
    public void PointsPanel(PoolPoints? points) => Points = points;
    public void MatchOver(string? text) => Banners.Add(text);
}

/// <summary>Where the pool table differs from the points table: the hand's rules, the finish, the match.</summary>
public class PoolTableTests
{
    /// <summary>
    /// The factory runs inside the TableRig constructor, when the rig's fakes and view are already
    /// set but its Table is not, so it may use only the former. The pool choice must be stored
    /// here, before the rig opens the table, because the table sends it when it joins.
    /// </summary>
    internal static TableRig Pool(string players = "2") => new(players, rig =>
    {
        rig.Prefs.SetString("Getpoolplayer", players);
        rig.Prefs.SetString("Getpoolboot", "50.00");
        rig.Prefs.SetString("Getpooltableid", "3");
        return new PoolRummyConnection(PoolRummyConnection.PoolSettings("/rummy_pool"), "http://host", rig.Connect, rig.Requests, rig.View, rig.Prefs);
    }, new PoolRecordingView());

    static PoolRecordingView ViewOf(TableRig rig) => (PoolRecordingView)rig.View;

    [Theory]
    // group, wild card, valid at the pool table, valid at the points table
    [InlineData("rpa rp10 jkr1 jkr2 rs5", "bl5", true, false)]        // the ace counts 14: gap 3 for three jokers
    [InlineData("rpa rp2 rp7 jkr1 jkr2 rs5 bp5", "bl5", false, true)] // the ace counts 14: gaps 4 and 6
    [InlineData("rpa rpq rpk jkr1", "bl5", true, true)]
    [InlineData("rpa rp2 rp4 jkr1", "bl5", true, true)]               // a top of 4: the ace stays low
    public void An_impure_sequence_counts_the_ace_high_from_a_seven(string codes, string wild, bool pool, bool points)
    {
        // The cards are built anew for each rule set because MarkJokers leaves its mark on the
        // card itself, and the marks must be there before IsSequence is asked. The fives match the
        // wild card's rank and so act as jokers: in the second row an ace counted as 1 leaves only
        // 3, 4, 5 and 6 missing, which the four jokers fill at the points table.
        foreach (var (rules, expected) in new[] { (GameManager_Pool.Rules(), pool), (new MeldRules(), points) })
        {
            rules.SetWildCard(wild);
            var group = MeldRulesTests.Cards(codes);
            rules.MarkJokers(group);
            Assert.Equal(expected, rules.IsSequence(group, new GroupPanel()));
        }
    }

    [Fact]
    public void The_table_joins_its_pool_with_the_stored_choice()
    {
        var rig = Pool();
        rig.Socket.Connect();

        Assert.Equal("/rummy_pool", rig.Socket.Namespace);
        var sent = rig.Socket.Last<PointRummyTableData>("get-table");
        Assert.Equal(("2", "50.00", "3"), (sent.no_of_players, sent.boot_value, sent.Id));
    }

    [Fact]
    public void The_turn_opens_at_once_with_the_deck_and_pile_hints_until_the_player_draws()
    {
        var rig = Pool();
        rig.Deal();
        var pool = (PoolRummyConnection)rig.Table;

        // The clock is not run after this status, so what follows must have happened while the
        // answer was handled.
        rig.Status(chaal: "7");
        Assert.True(rig.Engine.ischaal && rig.Engine.getcard); // no half-second wait
        Assert.Equal((true, true, false), rig.View.Glows);

        rig.Engine.PressDeck();
        Assert.Equal("get-card", rig.Socket.Names[^1]);
        // get_card and the hints change on the press itself, before the server has answered with a
        // card; this keeps a repeated status of the same turn from offering the deck again.
        Assert.False(pool.get_card);
        Assert.Equal((false, true, true), rig.View.Glows);
        rig.Status(chaal: "7");
        Assert.Equal((false, true, true), rig.View.Glows); // a later status of the same turn shows no deck hint

        // Another player's turn clears the hints and sets get_card back to true, ready for the
        // player's next turn.
        rig.Status(chaal: "8");
        Assert.Equal((false, false, false), rig.View.Glows);
        Assert.True(pool.get_card);
    }

    /// <summary>
    /// Thirteen cards in four suit groups of 4, 3, 3 and 3. With bp7 added after bp6 the hand has
    /// 14, and rp5 can leave because rp2 rp3 rp4 is still a run.
    /// </summary>
    const string FourRuns = "rp2 rp3 rp4 rp5 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp5 bp6";

    [Theory]
    // hand, drawn card and the card it is grouped with ("" keeps it apart), finish card, what Yes sends,
    // what the drop answer sends, the warning or toast
    [InlineData(FourRuns, "bp7", "bp6", "rp5", "drop-card", "declare", null)]
    [InlineData("rp2 rp3 rp4 rp5 bl5 bl6 bl9 rs9 rs10 rsj bp4 bp5 bp6", "bp7", "bp6", "rp5", null, null, GameManager_Pool.WrongDeclareWarning)] // bl5 bl6 bl9: 11 cards in valid groups
    [InlineData("rp2 rp3 rp4 rp5 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp5 jkr1", "bp6", "bp5", "jkr1", null, null, "Cannot Declare with Joker")]
    [InlineData("rp2 rp3 rpk rp5 bl5 bl6 blk rs9 rs10 rsk bp4 bp5 bpk", "bp9", "", "bp9", "drop-card", null, GameManager_Pool.WrongDeclareToast)] // impure sequences only
    public void A_finish_is_checked_on_the_device_before_and_after_the_card_goes(string codes, string draw, string onto, string finish,
        string? sent, string? after, string? message)
    {
        var rig = Pool();
        // With bpk as the wild card all kings are jokers, so in the last row rpk stands for rp4
        // and each suit group is an impure sequence: 13 of the 14 cards are grouped and bp9 is
        // spare.
        rig.Deal(codes, joker: "bpk");
        var drawn = rig.DrawFromDeck(draw);
        // A drawn card starts in a group of its own, so it must be dropped on its neighbour before
        // it can extend a run.
        if (onto.Length > 0)
            rig.Engine.Release(drawn, DropTarget.HandCard, rig.Card(onto));
        Assert.Equal((false, true, true), rig.View.Glows); // the draw shows the pile and finish hints
        var card = rig.Card(finish);
        Assert.Equal(ReleaseOutcome.Finish, rig.Engine.Release(card, DropTarget.FinishDesk));
        // Clears the emits of the join and the draw, so the names checked next come from the
        // answer to the dialogue alone.
        rig.Socket.Clear();

        rig.Engine.Finishyes();

        Assert.Equal(sent == null ? Array.Empty<string>() : new[] { sent }, rig.Socket.Names);
        Assert.False(rig.View.Dialogue);
        if (sent == null)
        {
            // A refused finish sends nothing: the card flies back and is still part of the hand.
            Assert.Contains(card, rig.View.Returned);
            Assert.Contains(card, rig.Hand.spawnedCards);
            Assert.Contains(message, rig.View.Warnings.Concat(rig.View.Toasts));
            return;
        }
        rig.Socket.Clear();
        // The server's answer to the drop triggers the second check, which either sends "declare"
        // or ends in a toast.
        rig.Socket.Push("drop-card", "{\"code\":200}");

        Assert.Equal(after == null ? Array.Empty<string>() : new[] { after }, rig.Socket.Names);
        Assert.DoesNotContain(card, rig.Hand.spawnedCards);
        Assert.Equal(13, rig.Engine.CardCount);
        // The hand passed the first check but not the second: the card is already gone to the
        // pile, so the player goes on with 13 cards and has not declared.
        if (message != null)
        {
            Assert.Equal(new[] { message }, rig.View.Toasts);
            Assert.Contains(card, rig.View.ToPile);
            Assert.False(rig.Engine.isdeclared);
        }
    }

    /// <summary>
    /// Builds the points list as a status fragment. It starts with a comma because StatusJson
    /// appends extra straight after its last property.
    /// </summary>
    static string Points(params (string user, int points, int total)[] entries) =>
        ",\"points\":[" + string.Join(",", entries.Select(e =>
            $"{{\"user_id\":\"{e.user}\",\"name\":\"P{e.user}\",\"points\":\"{e.points}\",\"total_points\":\"{e.total}\"}}")) + "]";

    /// <summary>
    /// The limit is crossed at 101, not at 100. In the second row both totals are above it and the
    /// player's own loss decides; in the fourth the opponent has two entries, 30 and then 74, and
    /// the later total of 104 counts.
    /// </summary>
    public static TheoryData<string, string, string?> RoundEnds => new()
    {
        // game users, points entries, the match's end text (null: the next deal counts down)
        { "7 8", Points(("7", 100, 100), ("8", 100, 100)), null },                       // 100 keeps both in
        { "7 8", Points(("7", 101, 101), ("8", 20, 120)), PoolRummyConnection.LostText },
        { "7 8", Points(("7", 60, 60), ("8", 104, 104)), PoolRummyConnection.WonText },
        { "7 8", Points(("8", 30, 30), ("7", 40, 40), ("8", 74, 104), ("7", 20, 60)), PoolRummyConnection.WonText }, // the opponent's latest total
        { "7 8 9", Points(("7", 50, 50), ("8", 120, 120), ("9", 0, 10)), null },         // three players: no win message
        { "7 8", Points(("8", 30, 30)), null },                                         // no entry of the player's: 0
    };

    [Theory]
    [MemberData(nameof(RoundEnds))]
    public void A_deals_end_ends_the_match_above_100_points_or_counts_down_to_the_next_deal(string users, string points, string? end)
    {
        // The stored table size follows the number of users, since a win is announced only between
        // two players.
        var rig = Pool(users.Split(' ').Length == 2 ? "2" : "6");
        rig.Socket.Connect();
        rig.Status(chaal: "0", game_status: 2, seats: users, game_users: users, extra: points);

        Assert.NotNull(rig.Table.result);
        rig.View.RunFor(1f);
        if (end != null)
        {
            Assert.Equal(new[] { end }, rig.View.Countdowns);
            Assert.Equal(new string?[] { end }, ViewOf(rig).Banners);
            // Far longer than the 13 second countdown, so a next deal that had been scheduled
            // would have shown up by now.
            rig.View.RunFor(30f);
            Assert.DoesNotContain("start-game", rig.Socket.Names);
            return;
        }
        Assert.Equal("New game starts in 13!", rig.View.Countdowns.Single());
        rig.View.RunFor(13f);
        Assert.Equal("start-game", rig.Socket.Names[^1]);
        Assert.False(rig.Table.Done); // the next deal's result will show
    }

    [Fact]
    public void The_result_rows_show_each_players_running_total_once_per_deal()
    {
        var rig = Pool();
        rig.Socket.Connect();
        // The totals are added by replacing the exact text StatusJson writes for a game user. If
        // that format changes, Replace finds nothing and the rows lose their totals without an
        // error.
        var finished = TableRig.StatusJson(chaal: "0", game_status: 2,
                extra: Points(("7", 20, 45), ("8", 0, 10)) + ",\"winner_user_id\":\"8\",\"game_users_cards\":[{\"user\":{\"user_id\":\"7\"}},{\"user\":{\"user_id\":\"8\"}}]")
            .Replace("{\"user_id\":\"7\",\"packed\":\"0\"}", "{\"user_id\":\"7\",\"packed\":\"0\",\"total\":\"45\"}")
            .Replace("{\"user_id\":\"8\",\"packed\":\"0\"}", "{\"user_id\":\"8\",\"packed\":\"0\",\"total\":\"10\"}");
        // The same finished status arrives twice. The second AnswerLast would throw if the trigger
        // had not posted a new request, so the single result shown is not due to a skipped answer.
        for (int i = 0; i < 2; i++)
        {
            rig.Socket.Push("trigger", "55");
            rig.Requests.AnswerLast(finished);
        }

        Assert.Equal(1, rig.View.ResultShows);
        var rows = rig.Table.result!.rows;
        Assert.Equal(new[] { ("7", "Looser", "45"), ("8", "Winner", "10") }, rows.Select(r => (r.user_id, r.outcome, r.second)));
    }

    [Fact]
    public void The_points_view_needs_a_finished_deal_and_shows_one_row_per_deal()
    {
        var rig = Pool("6");
        var pool = (PoolRummyConnection)rig.Table;
        rig.Socket.Connect();
        rig.Status(chaal: "8", extra: ",\"round\":1");
        pool.showpoints();
        Assert.Equal(new[] { PoolRummyConnection.NoPointsYet }, rig.View.Toasts);
        Assert.Null(ViewOf(rig).Points);

        // The entries are grouped by user and the nth entry of a user fills row n. User 8 has 0, 2
        // and 80 points, so the third row reads the total 82 with 80 added.
        rig.Status(chaal: "8", extra: ",\"round\":4" + Points(("7", 20, 20), ("8", 0, 0), ("5", 80, 80), ("7", 40, 60), ("8", 2, 2), ("7", 0, 60), ("8", 80, 82)));
        pool.showpoints();

        var shown = ViewOf(rig).Points!;
        Assert.Equal(new[] { "Player 1\nP7", "Player 2\nP8" }, shown.headers);
        Assert.Equal(new[] { "1", "20 ( + 20)", "0 ( + 0)" }, shown.rows[0]);
        Assert.Equal(new[] { "3", "60 ( + 0)", "82 ( + 80)" }, shown.rows[2]);
        Assert.Equal(3, shown.rows.Count); // user 5 is no game user: not shown
        pool.closeshowpoints();
        Assert.Null(ViewOf(rig).Points);
    }

    [Fact]
    public void The_pool_socket_answers_differ_from_the_points_table()
    {
        var rig = Pool();
        rig.Socket.Connect();
        var pool = (PoolRummyConnection)rig.Table;

        // Code 403 brings no toast while 406 shows its message, and the game id of the refused
        // start is still taken over.
        rig.Socket.Push("start-game", "{\"code\":403,\"message\":\"later\",\"game_id\":91}");
        rig.Socket.Push("start-game", "{\"code\":406,\"message\":\"No coins\",\"game_id\":92}");
        Assert.Equal(new[] { "No coins" }, rig.View.Toasts);
        Assert.Equal("92", pool.gameid);

        rig.Socket.Push("leave-table", "{\"code\":406,\"message\":\"stay\"}");
        Assert.Empty(rig.View.Scenes);
        rig.Socket.Push("leave-table", "{\"code\":200}");
        Assert.Equal(new[] { "HomePage" }, rig.View.Scenes);

        // The timer event only updates chaaltimer here and writes no join text.
        rig.Socket.Push("rummy_timer", "7");
        Assert.Equal(7, rig.Table.chaaltimer);
        Assert.Empty(rig.View.Joins);

        rig.Socket.Clear();
        rig.Socket.Push("drop-card", "not json");
        Assert.Empty(rig.Socket.Names);

        rig.Status(seats: "8 9"); // a status that no longer seats the player stays on the table
        Assert.Single(rig.View.Scenes);
        // A status answered with 403 makes the table ask to leave, unlike the one above that
        // merely lacks the player's seat.
        rig.Socket.Push("trigger", "call_status");
        rig.Requests.AnswerLast("{\"code\":403,\"message\":\"not on table\"}");
        Assert.Equal("leave-table", rig.Socket.Names[^1]);
    }
}
