/*
 * Runs the deals connection against the recording rig of the pool tests, so no network or real
 * clock is involved. A test pushes socket events, hands back the status answer the connection
 * asked for, moves time on with the view's RunFor, and then reads what the view recorded or the
 * socket sent. The points view is checked directly through DealPointsOf, which needs no rig. The
 * last theory compares the pool, deal and tournament engines, which share GameManager but differ
 * in texts and flags.
 */
using Client.Games.PointRummy;
using Client.Games.Tournament;
using Client.Tests.Games.PointRummy.Pool;

namespace Client.Tests.Games.PointRummy.Deals;

/// <summary>Where the deals table differs from the pool table: the series' end, the points view, the texts.</summary>
public class DealTableTests
{
    /// <summary>
    /// The deal id is stored before the connection is constructed, so it is there whenever the
    /// connection reads it. The join test expects this same "3" as the Id of "get-table".
    /// </summary>
    static TableRig Deal() => new("2", rig =>
    {
        rig.Prefs.SetString("Getdealid", "3");
        return new DRummyConnection(DRummyConnection.DealSettings(), "http://host", rig.Connect, rig.Requests, rig.View, rig.Prefs);
    }, new PoolRecordingView());

    /// <summary>
    /// Reopens the status object by cutting its closing brace, adds the members that end a deal and
    /// closes it again. TrimEnd removes all trailing braces, so this relies on StatusJson not
    /// ending in a nested object.
    /// </summary>
    static string Finished(string tableWinner, string users = "7 8!") =>
        TableRig.StatusJson(chaal: "0", game_status: 2, game_users: users).TrimEnd('}') +
        ",\"table_winner_id\":\"" + tableWinner + "\",\"winner_user_id\":\"7\",\"game_users_cards\":[{\"user\":{\"user_id\":\"7\"}},{\"user\":{\"user_id\":\"8\"}}]}";

    [Theory]
    // table_winner_id, the countdown line a second later (the series goes on) or its end
    [InlineData("0", "New game starts in 13!")]
    [InlineData("7", DRummyConnection.SeriesWonText)]
    [InlineData("8", DRummyConnection.SeriesLostText)]
    public void A_deals_end_counts_down_to_the_next_deal_until_a_status_names_the_table_winner(string winner, string line)
    {
        // Player 7 wins the deal in all three cases, because winner_user_id is fixed; only
        // table_winner_id changes. So the rows read the same even when the series goes to 8, and
        // only the countdown line and the next start differ.
        var rig = Deal();
        Assert.DoesNotContain(1, rig.View.HiddenSeats); // a table of two keeps every seat
        rig.Socket.Connect();
        rig.Socket.Push("trigger", "55");
        rig.Requests.AnswerLast(Finished(winner));
        rig.View.RunFor(1f);
        Assert.Equal(line, rig.View.Countdowns[^1]);
        Assert.Equal(new[] { "Winner", "Looser" }, rig.Table.result!.rows.Select(r => r.outcome)); // packed reads "Looser"
        Assert.Empty(((PoolRecordingView)rig.View).Banners);
        // With the second already run this makes 15 seconds, past the end of a countdown that read
        // 13 after one. "start-game" must have been sent when the winner is "0" and must be absent
        // once the series has a winner.
        rig.View.RunFor(14f);
        Assert.Equal(winner == "0", rig.Socket.Names.Contains("start-game"));
    }

    /// <summary>
    /// Points are what one deal gave and total is the running sum; the view prints them as "total
    /// (points)", so P("7", 10, 30) becomes "30 (10)".
    /// </summary>
    static Pointss P(string user, int points, int total) => new() { user_id = user, name = "P" + user, points = points.ToString(), total_points = total.ToString() };
    static GameUser U(string id) => new() { user_id = id, name = "P" + id };

    /// <summary>
    /// With two users, each two consecutive entries form one row: 7 with 20 and 8 with 0 give row
    /// 1, then 10 and 40 give row 2 with totals 30 and 40. With three users each column takes its
    /// own user's entries in order, so the second entry of 7 lands in row 2 and the others stay
    /// blank there.
    /// </summary>
    public static TheoryData<Pointss[], GameUser[], string[], string[][]> PointsViews => new()
    {
        // entries, game users, headers, rows
        { [P("7", 20, 20), P("8", 0, 0), P("7", 10, 30), P("8", 40, 40)], [U("7"), U("8")],
          ["Player 1 P7", "Player 2 P8"], [["1", "20 (20)", "0 (0)"], ["2", "30 (10)", "40 (40)"]] },
        { [P("7", 20, 20), P("8", 0, 0), P("7", 10, 30)], [U("7"), U("8")],
          ["Player 1 P7", "Player 2 P8"], [["1", "20 (20)", "0 (0)"], ["2", "30 (10)", ""]] },                         // an odd entry
        { [P("7", 20, 20), P("8", 0, 0), P("9", 5, 5), P("7", 1, 21)], [U("7"), U("8"), U("9")],
          ["Player 1 P7", "Player 2 P8", "Player 3 P9"], [["1", "20 (20)", "0 (0)", "5 (5)"], ["2", "21 (1)", "", ""]] }, // past two: per user
    };

    [Theory]
    [MemberData(nameof(PointsViews))]
    public void The_points_view_pairs_two_players_entries_and_lays_out_more_players_per_user(Pointss[] entries, GameUser[] users, string[] headers, string[][] rows)
    {
        var view = DRummyConnection.DealPointsOf(entries, users)!;
        Assert.Equal(headers, view.headers);
        Assert.Equal(rows, view.rows.Select(r => r.ToArray()).ToArray());
        // Without entries there is no view at all, even when users are given, so callers must
        // expect null.
        Assert.Null(DRummyConnection.DealPointsOf([], users));
    }

    [Fact]
    public void The_table_joins_its_deals_table_with_the_lobbys_choice_and_leaves_once_on_a_200()
    {
        var rig = Deal();
        rig.Prefs.SetString("Getdealplayer", "17");
        rig.Prefs.SetString("Getdealboot", "50.00");
        rig.Socket.Connect();
        Assert.Equal("/rummy_deal", rig.Socket.Namespace);
        var asked = rig.Socket.Last<Client.Games.TeenPatti.TabbleData>("get-table");
        // Size and boot travel as the very strings the lobby stored, "50.00" included, and a deals
        // table sends no tournament id.
        Assert.Equal(("3", "17", "50.00", null), (asked.Id, asked.no_of_players, asked.boot_value, asked.tournament_id));

        rig.Socket.Push("start-game", "{\"code\":406,\"message\":\"No coins\",\"game_id\":92}");
        Assert.Empty(rig.View.Toasts); // only logged
        rig.Socket.Push("leave-table", "{\"code\":406,\"message\":\"stay\"}");
        rig.Socket.Push("leave-table", "{\"code\":200}");
        rig.Socket.Push("leave-table", "{\"code\":200}");
        // One exact list covers three rules: the 406 must not leave, the first 200 must, and the
        // second 200 must not load the scene again.
        Assert.Equal(new[] { "HomePage" }, rig.View.Scenes);
    }

    [Theory]
    // engine: the finish warning of a hand not all in groups, the joker finish toast, the 13-card finish warning
    [InlineData("pool", GameManager_Pool.WrongDeclareWarning, "Cannot Declare with Joker", GameManager_Pool.FinishWithoutDrawWarning)]
    [InlineData("deal", "Wrong Declare, Please declare ony after all the groups are valid", "Cannot declare with Joker",
        "You have 13 cards, please draw a card from deck and then Finsish the game.")]
    [InlineData("tournament", "Wrong Declare, Please declare ony after all the groups are valid", "Cannot declare with Joker",
        "You have 13 cards, please draw a card from deck and then Finsish the game.")]
    public void Each_engine_speaks_its_own_texts(string engine, string wrong, string joker, string thirteen)
    {
        var rules = engine switch { "pool" => PoolEngineRules.Pool, "deal" => PoolEngineRules.Deals, _ => GameManager_Tournament.TournamentRules };
        Assert.Equal((wrong, joker, thirteen), (rules.WrongDeclareWarning, rules.JokerFinishToast, rules.FinishWithoutDrawWarning));
        var view = new RecordingTableView();
        GameManager made = engine switch { "pool" => new GameManager_Pool(view), "deal" => new GameManager_Deal(view), _ => new GameManager_Tournament(view) };
        // The text is read again from the hand of a built engine, which catches an engine
        // constructed with another variant's rules.
        Assert.Equal(thirteen, made.hand.FinishWithoutDrawWarning);
        Assert.Equal(engine == "pool", made.DrawnCardClicks);
        Assert.Equal(engine != "tournament", made.DealFlipSound);
        Assert.False(made.ClearsNewGroupEachFrame);
    }
}
