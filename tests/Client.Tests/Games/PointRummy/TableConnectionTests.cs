/*
 * Drives the table's socket session through TableRig: a test pushes server events with
 * Socket.Push, then checks the names and payloads the table emitted, the status requests it made
 * and what the view shows. Joining runs from Connect through "get-table" to status requests
 * carrying the table id, and leaving runs from "leave-table" to the home scene once the server
 * answers. The last test calls the log filter for emitted payloads directly. The class sits in the
 * "Serial" collection, so its tests do not run in parallel with others of that collection; this
 * matters because log sinks are added through static calls.
 */
using Client.Games.PointRummy;
using Platform.Diagnostics;

namespace Client.Tests.Games.PointRummy;

/// <summary>The table's socket session: joining, the events it answers, leaving.</summary>
[Collection("Serial")]
public class TableConnectionTests
{
    [Fact]
    public void Connecting_asks_for_the_table_with_the_stored_choice_and_logs_no_token()
    {
        var lines = new List<string>();
        // The list is locked on writing and on reading, as log lines may come from other threads.
        Action<LogLevel, string> sink = (_, l) => { lock (lines) lines.Add(l); };
        Log.AddSink(sink);
        try
        {
            var rig = new TableRig();
            rig.Socket.Connect();

            Assert.Equal("/rummy", rig.Socket.Namespace);
            var sent = rig.Socket.Last<PointRummyTableData>("get-table");
            Assert.Equal(("7", "tok-secret-7", "6", "10"), (sent.user_id, sent.token, sent.no_of_players, sent.boot_value));
            Assert.Null(sent.tournament_id);
            // The table_id of this answer is remembered and sent with the status request that the
            // trigger causes. The mobile number is there to prove that received payloads are
            // masked in the log too.
            rig.Socket.Push("get-table", "{\"code\":200,\"table_data\":[{\"table_id\":\"31\",\"mobile\":\"9876500008\"}]}");
            rig.Socket.Push("trigger", "call_status");
            // The finally below removes the sink even when a check fails, so later tests do not
            // log into this list.
            Assert.Equal("31", rig.Requests.Field(0, "table_id"));
        }
        finally { Log.RemoveSink(sink); }
        lock (lines)
        {
            // Proves that lines reached the sink; with an empty list the two checks after it would
            // pass without testing anything.
            Assert.Contains(lines, l => l.Contains("get-table"));
            Assert.DoesNotContain(lines, l => l.Contains("tok-secret-7"));
            Assert.DoesNotContain(lines, l => l.Contains("9876500008"));
        }
    }

    [Fact]
    public void A_406_table_answer_shows_the_message_and_leaves_after_one_and_a_half_seconds()
    {
        var rig = new TableRig();
        rig.Socket.Connect();
        rig.Socket.Push("get-table", "{\"code\":406,\"message\":\"Low balance\"}");
        Assert.Equal(new[] { "Low balance" }, rig.View.Toasts);

        // 1.4 s is before the delay of 1.5 s ends and 1.6 s in total is after it, so the message
        // stays readable before the leave goes out.
        rig.View.RunFor(1.4f);
        Assert.DoesNotContain("leave-table", rig.Socket.Names);
        rig.View.RunFor(0.2f);
        var leave = rig.Socket.Last<PointRummyTableData>("leave-table");
        Assert.Equal(("7", "tok-secret-7"), (leave.user_id, leave.token));
        // A leave carries only the user and token here; the fields used for joining stay null.
        Assert.Null(leave.no_of_players);
        Assert.Null(leave.boot_value);
        // Sending the leave does not change the scene; the server's answer with code 200 does.
        Assert.Empty(rig.View.Scenes);

        rig.Socket.Push("leave-table", "{\"code\":200}");
        Assert.Equal(new[] { "HomePage" }, rig.View.Scenes);
    }

    /// <summary>
    /// "call_status" is a plain request to refresh and keeps the current game id, which is still
    /// empty on a new rig. Another payload, such as 88, becomes the game id before the request is
    /// built.
    /// </summary>
    [Theory]
    [InlineData("call_status", "")]
    [InlineData("88", "88")]
    public void A_trigger_asks_for_the_status_keeping_or_replacing_the_game_id(string payload, string gameId)
    {
        var rig = new TableRig();
        rig.Socket.Push("trigger", payload);

        var (url, fields, _) = rig.Requests.Calls.Single();
        Assert.Equal("http://host/api/rummy/status", url);
        // The order of the form fields is checked as well as their names; table_id is empty
        // because no "get-table" answer has come.
        Assert.Equal(new[] { "user_id", "table_id", "game_id", "token" }, fields.Select(f => f.Key));
        Assert.Equal(new[] { "7", "", gameId, "tok-secret-7" }, fields.Select(f => f.Value));
    }

    /// <summary>
    /// The cases sit on both sides of each change: 0, 2 and 10 show as numbers, while 1, 11 and 25
    /// show the start text.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("1", "Lets Start!!!")]
    [InlineData("2", "2")]
    [InlineData("10", "10")]
    [InlineData("11", "Lets Start!!!")]
    [InlineData("25", "Lets Start!!!")]
    public void The_timer_shows_its_number_or_lets_start(string payload, string shown)
    {
        var rig = new TableRig();
        rig.Socket.Push("rummy_timer", payload);
        Assert.Equal(shown, rig.View.Joins[^1]);
        // The number is stored as received, even when the view shows the start text instead.
        Assert.Equal(int.Parse(payload), rig.Table.chaaltimer);
    }

    /// <summary>
    /// A dealt value of -1 means no deal takes place, unlike a deal of zero cards. In the first
    /// case the unreadable card ZZ is skipped and the other two are dealt; in the second the code
    /// 406 wins although a card is present; broken JSON must not throw out of the event.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":200,\"cards\":[{\"card\":\"RP2\"},{\"card\":\"ZZ\"},{\"card\":\"BLK\"}]}", 2)]
    [InlineData("{\"code\":406,\"message\":\"no game\",\"cards\":[{\"card\":\"RP2\"}]}", -1)]
    [InlineData("{not json", -1)]
    public void A_my_card_answer_deals_only_when_it_reads_with_code_200(string answer, int dealt)
    {
        var rig = new TableRig();
        rig.Socket.Connect();
        // A running status makes the table ask for its cards, with the game id taken from that
        // status.
        rig.Status(chaal: "8");
        Assert.Equal("55", rig.Socket.Last<GameCardData>("my-card").gameid);

        rig.Socket.Push("my-card", answer);
        rig.View.RunFor(6f);

        Assert.Equal(dealt >= 0, rig.View.HandOn);
        Assert.Equal(Math.Max(dealt, 0), rig.Hand.spawnedCards.Count);
        Assert.Equal(dealt >= 0, rig.Engine.canplay);
    }

    [Fact]
    public void The_scene_ending_closes_the_socket_and_ignores_late_events()
    {
        var rig = new TableRig();
        rig.Socket.Connect();
        rig.Table.Dispose();
        Assert.True(rig.Socket.Closed);

        // An event can still arrive after Dispose; it must not start a status request for a scene
        // that is gone.
        rig.Socket.Push("trigger", "call_status");
        Assert.Empty(rig.Requests.Calls);
    }

    [Fact]
    public void Pressing_leave_twice_sends_two_leaves_and_the_first_answer_goes_home()
    {
        var rig = new TableRig();
        rig.Table.CALL_Leave_table();
        rig.Table.CALL_Leave_table();
        // A second press is not held back, so two leaves are on their way, and one answer is
        // enough to go home.
        rig.Socket.Push("leave-table", "{\"code\":200}");
        Assert.Equal(2, rig.Socket.Names.Count(n => n == "leave-table"));
        Assert.Equal("HomePage", rig.View.Scenes[0]);
    }

    /// <summary>
    /// Each case removes the token together with one comma so that valid JSON remains: the comma
    /// before it when it comes last, the one after it when it comes first. The first value holds an
    /// escaped quote, where a search for the next quote would stop early and leave x in the log.
    /// The third is null, without quotes, between fields that must stay.
    /// </summary>
    [Theory]
    [InlineData("{\"user_id\":\"7\",\"token\":\"t\\\"x\"}", "{\"user_id\":\"7\"}")]
    [InlineData("{\"token\":\"tx\",\"user_id\":\"7\"}", "{\"user_id\":\"7\"}")]
    [InlineData("{\"card\":\"A\",\"user_id\":\"7\",\"token\":null,\"json\":\"[]\"}", "{\"card\":\"A\",\"user_id\":\"7\",\"json\":\"[]\"}")]
    public void Emitted_payloads_are_logged_without_the_token(string payload, string logged) =>
        Assert.Equal(logged, CachetaConnection.WithoutToken(payload));
}
