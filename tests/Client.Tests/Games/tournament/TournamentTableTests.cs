/*
 * Checks the tournament connection and its meld rules without a scene, using the rig's fake socket
 * and requests and a recording view. Tournament builds a rig around TRummy_connection; tests then
 * connect, push events or answer status requests, and read what the view was told. Evaluate runs a
 * set of rules over groups of cards, so that the tournament's labels and codes can be set beside
 * those of the points table.
 */
using Client.Games.PointRummy;
using Client.Games.Tournament;
using Client.Tests.Games.PointRummy;

namespace Client.Tests.Games.tournament;

/// <summary>A tournament view that records the round line, the way back to the list and the waiting text.</summary>
sealed class TournamentRecordingView : RecordingTableView, ITournamentTableView
{
    public readonly List<string> RoundTexts = new();
    public int ListOpened;
    public bool Waiting;
    public void RoundText(string text) => RoundTexts.Add(text);
    public void OpenTournamentList() => ListOpened++;
    public void WaitingCountdown(bool shown) => Waiting = shown;
}

/// <summary>Where the tournament table differs from the deals table: labels, codes, the round's countdown and end, seats.</summary>
public class TournamentTableTests
{
    static TableRig Tournament() => new("6", rig =>
    {
        // The tournament id is stored before the connection is built, so it is in place whenever
        // the connection reads it.
        rig.Prefs.SetString("m_id", "12");
        return new TRummy_connection("http://host", rig.Connect, rig.Requests, rig.View, rig.Prefs);
    }, new TournamentRecordingView());

    /// <summary>
    /// The cast holds for rigs made by Tournament, which passes this kind of view.
    /// </summary>
    static TournamentRecordingView ViewOf(TableRig rig) => (TournamentRecordingView)rig.View;

    static (List<Card>[] lists, GroupPanel[] panels, HandEvaluation eval) Evaluate(MeldRules rules, params string[] groups)
    {
        // With bl9 as the wild card the nines count as jokers, which is how rs9 can complete a set
        // of eights.
        rules.SetWildCard("bl9");
        // The rules are given six lists and six panels, so groups that were not passed become
        // empty lists.
        var lists = Enumerable.Range(0, 6).Select(i => i < groups.Length ? MeldRulesTests.Cards(groups[i]) : new List<Card>()).ToArray();
        var panels = Enumerable.Range(0, 6).Select(_ => new GroupPanel()).ToArray();
        var eval = new HandEvaluation();
        rules.CheckAfterEveryMove(lists, panels, eval);
        return (lists, panels, eval);
    }

    /// <summary>
    /// The number in brackets is what the group costs: a valid group costs 0, and the invalid 4 and
    /// 7 add up to 11.
    /// </summary>
    [Theory]
    [InlineData("rp4 rp5 rp6", "Pure Sequence (0)")]
    [InlineData("rp4 jkr1 rp6", "Impure Sequence (0)")]
    [InlineData("rp5 bl5 bp5", "Pure Set (0)")]
    [InlineData("rp5 bl5 jkr1", "Impure Set (0)")]
    [InlineData("rp4 bl7", "Invalid (11)")]
    public void A_valid_groups_label_is_its_kind_with_no_points(string group, string label)
    {
        var (_, panels, _) = Evaluate(new TournamentMeldRules(), group);
        Assert.Equal(label, panels[0].text);
    }

    [Fact]
    public void Sets_and_a_sequence_go_as_6_6_5_without_a_pure_sequence_where_the_points_table_sends_0()
    {
        // The groups are a pure set, a set with a wild nine and a sequence with a joker, so
        // nothing here is a pure sequence. The tournament rules still send their kinds as 6, 6 and
        // 5, where the points rules send 0 for all three.
        string[] hand = ["rp5 bl5 bp5", "rs9 bl8 bp8 rp8", "rp2 jkr1 rp4"];
        var (lists, _, eval) = Evaluate(new TournamentMeldRules(), hand);
        Assert.Equal(0, eval.numberofpuresequence);
        Assert.Equal(new[] { "6", "6", "5" }, new TournamentMeldRules().HandGroups(lists, eval).Select(g => g.card_group));
        var points = new MeldRules();
        var (pl, _, pe) = Evaluate(points, hand);
        Assert.Equal(new[] { "0", "0", "0" }, points.HandGroups(pl, pe).Select(g => g.card_group));
    }

    /// <summary>
    /// 75 seconds split into 1 minute and 15 seconds, while 45 show no minutes. At 0 the text is
    /// still written, but the waiting line is hidden.
    /// </summary>
    [Theory]
    [InlineData("75", "Round will start in 1 min 15 sec", true)]
    [InlineData("45", "Round will start in 45 sec", true)]
    [InlineData("0", "Round will start in 0 sec", false)]
    public void The_round_countdown_shows_minutes_from_a_minute_and_hides_at_zero(string seconds, string text, bool shown)
    {
        var rig = Tournament();
        rig.Socket.Connect();
        rig.Socket.Push("tournament_start_time", seconds);
        Assert.Equal(text, rig.View.Joins[^1]);
        Assert.Equal(shown, ViewOf(rig).Waiting);
    }

    [Fact]
    public void The_table_asks_for_its_tournament_and_shows_the_deal_and_round_with_shortened_wallets()
    {
        var rig = Tournament();
        Assert.Equal("500.00", rig.View.Seats[0]!.wallet); // the own wallet is shortened only above 10 000
        rig.Socket.Connect();
        Assert.Equal("/rummy_tournament", rig.Socket.Namespace);
        var asked = rig.Socket.Last<Client.Games.TeenPatti.TabbleData>("get-table");
        // The request names the tournament in its own field and leaves Id null.
        Assert.Equal(("7", "12", null), (asked.user_id, asked.tournament_id, asked.Id));

        // The deal numbers come from inside table_detail, but the total of rounds stands beside it
        // at the top level.
        rig.Status(chaal: "8", extra: ",\"table_detail\":{\"deal_round\":2,\"total_deal_round\":3,\"round\":1},\"total_round\":4");
        Assert.Equal("Deal: 2/3  ,  Round: 1/4", rig.View.Info);
        rig.Table.StartGame();
        Assert.Equal("12", rig.Socket.Last<tournamnentStartGame>("start-game").tournament_id);
        Assert.Equal((false, false, false), rig.View.Glows); // no draw hints
    }

    [Fact]
    public void The_shared_turn_bar_reads_the_tables_timer_shows_no_hints_and_acts_once_per_stop()
    {
        var rig = Tournament();
        rig.Deal();
        var table = (TRummy_connection)rig.Table;
        rig.Status(chaal: "7");
        // No time is run between the status and this check, so a delayed start of the turn would
        // fail here.
        Assert.True(rig.Engine.ischaal && rig.Engine.getcard); // at once
        // The event only sets the table's timer; the bar shows the 20 once FrameBars runs.
        rig.Socket.Push("rummy_timer", "20");
        table.FrameBars();
        Assert.Equal((true, "20"), (rig.View.Bars[0].shown, rig.View.Bars[0].text));
        Assert.Equal((false, false, false), rig.View.Glows);
        // The fourteenth card. When the turn passes to 8 with it still in hand, the next frame
        // throws this card out. The second FrameBars must not act again, or the count would drop
        // from 13 to 12.
        var drawn = rig.DrawFromDeck("bp9");
        rig.Status(chaal: "8");
        table.FrameBars();
        table.FrameBars();
        Assert.False(rig.View.Bars[0].shown);
        Assert.DoesNotContain(drawn, rig.Hand.spawnedCards); // the turn ran out with 14 cards: once
        Assert.Equal(13, rig.Engine.CardCount);
    }

    [Theory]
    [InlineData("25000", "25k")]
    [InlineData("2500", "2.5k")]
    [InlineData("700", "700")]
    public void A_seats_wallet_is_shortened_and_its_name_carries_the_rounds_points(string wallet, string shown)
    {
        var rig = Tournament();
        rig.Socket.Connect();
        // Patches user 8's row by its exact text, so it depends on how the rig writes that row.
        // The points of 35 must appear in the name as "P8 (35)".
        var json = TableRig.StatusJson(chaal: "8").Replace("\"user_id\":\"8\",\"name\":\"P8\",\"wallet\":\"100\"", $"\"user_id\":\"8\",\"name\":\"P8\",\"wallet\":\"{wallet}\",\"total_points\":\"35\"");
        rig.Socket.Push("trigger", "call_status");
        rig.Requests.AnswerLast(json);
        Assert.Equal(("P8 (35)", shown, ""), (rig.View.Seats[1]!.name, rig.View.Seats[1]!.wallet, rig.View.Seats[1]!.profile_pic));
        Assert.Equal("25k", TRummy_connection.OwnWallet("25000"));
        // The same 2500 reads "2.5k" at another seat but stays whole for the player's own wallet.
        Assert.Equal("2500", TRummy_connection.OwnWallet("2500"));
    }

    [Theory]
    // the deal's message, the series winner, back to the list, what the countdown line reads
    [InlineData("Game Completed", "0", false, "New game starts in 13!")]
    [InlineData("Round 1 Completed", "8", true, DRummyConnection.SeriesLostText)]
    [InlineData("Round 1 Completed", "7", true, DRummyConnection.SeriesWonText)]
    public void A_deal_that_ends_the_round_goes_back_to_the_list_five_seconds_later(string message, string winner, bool back, string line)
    {
        var rig = Tournament();
        rig.Socket.Connect();
        // TrimEnd takes off every brace at the end and only one is put back after the added
        // fields, so the base answer has to end in a single one.
        var json = TableRig.StatusJson(chaal: "0", game_status: 2).Replace("\"message\":\"ok\"", "\"message\":\"" + message + "\"")
            .TrimEnd('}') + ",\"table_winner_id\":\"" + winner + "\",\"winner_user_id\":\"8\",\"next_round_start_time\":\"Round 2 at 10:30\"," +
            "\"game_users_cards\":[{\"user\":{\"user_id\":\"7\"}},{\"user\":{\"user_id\":\"8\"}}]}";
        rig.Socket.Push("trigger", "call_status");
        rig.Requests.AnswerLast(json);
        rig.View.RunFor(1.1f);
        Assert.Equal(line, rig.View.Countdowns[^1]);
        // User 8 won the deal, so the rows read "Dropped" for 7 and "Winner" for 8. The series
        // winner is a separate field, which is why 7 can lose the deal and still win the series.
        Assert.Equal(new[] { "Dropped", "Winner" }, rig.Table.result!.rows.Select(r => r.outcome));
        // 1.1 and 3.8 seconds make 4.9, just before the return to the list; 0.2 more make 5.1.
        rig.View.RunFor(3.8f);
        Assert.Equal(0, ViewOf(rig).ListOpened);
        rig.View.RunFor(0.2f);
        Assert.Equal(back ? 1 : 0, ViewOf(rig).ListOpened);
        // An ordinary deal leaves the next round's text unused even though the answer contains it.
        Assert.Equal(back ? new[] { "Round 2 at 10:30" } : Array.Empty<string>(), ViewOf(rig).RoundTexts);
    }

    [Fact]
    public void Every_leave_answer_opens_the_home_page()
    {
        var rig = Tournament();
        rig.Socket.Connect();
        // The code in the answer is not looked at: the refused 406 and the accepted 200 each open
        // the home page, which gives two entries.
        rig.Socket.Push("leave-table", "{\"code\":406,\"message\":\"no\"}");
        rig.Socket.Push("leave-table", "{\"code\":200}");
        Assert.Equal(new[] { "HomePage", "HomePage" }, rig.View.Scenes);
    }
}
