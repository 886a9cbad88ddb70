/*
 * Runs SocketConnection against a scripted local server and checks payloads, acknowledgements,
 * failure to connect, disposal, reconnecting and the heartbeat. The connection is given
 * TestLoop.Post, so its callbacks wait in a queue and run only while a test awaits Until. A test
 * therefore acts, pumps until the expected effect shows, and then asserts. Tests that only
 * exchange messages share one server and keep apart by using their own namespace, while those that
 * restart or freeze the server start their own.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Platform.Net;
using Tests.Shared;

namespace Platform.Tests.Net;

/// <summary>A private stand-in for the main thread: handlers queue here and run when the test pumps.</summary>
internal sealed class TestLoop
{
    private readonly ConcurrentQueue<Action> _queue = new();
    /// <summary>
    /// Managed thread ids are positive, so -1 matches no thread and stands for "nobody is pumping".
    /// </summary>
    private int _pumpThread = -1;
    /// <summary>Whether the caller runs inside the pump (as a handler on the main thread would).</summary>
    public bool OnLoop => Volatile.Read(ref _pumpThread) == Environment.CurrentManagedThreadId;
    public void Post(Action a) => _queue.Enqueue(a);

    /// <summary>
    /// Drains the queue, tests the condition, then waits 10 ms, until the condition holds or the
    /// time is up. A condition that is never true turns this into "keep pumping for this long",
    /// which the tests use to show that nothing more happens.
    /// </summary>
    public async Task<bool> Until(Func<bool> done, double seconds = 10)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            // Set on each pass because the code after Task.Delay may resume on another pool
            // thread.
            Volatile.Write(ref _pumpThread, Environment.CurrentManagedThreadId);
            while (_queue.TryDequeue(out var a)) a();
            // Cleared before the condition is tested, so that OnLoop is true only while a queued
            // action runs.
            Volatile.Write(ref _pumpThread, -1);
            if (done()) return true;
            await Task.Delay(10);
        }
        // One last look, since the condition may have come true during the final delay.
        return done();
    }
}

public class SocketConnectionTests : IClassFixture<ScriptedStandIn>
{
    private readonly ScriptedStandIn _server;
    public SocketConnectionTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// Short limits keep the failing paths quick; the one-second ack limit is what the unanswered
    /// emit in the acknowledgement test waits for.
    /// </summary>
    private static SocketOptions Fast => new() { ConnectTimeout = TimeSpan.FromSeconds(3), AckTimeout = TimeSpan.FromSeconds(1), ReconnectDelay = TimeSpan.FromMilliseconds(200) };

    [Fact]
    public async Task Payloads_travel_as_json_text_both_ways_and_handlers_run_on_the_loop()
    {
        var loop = new TestLoop();
        const string ns = "/round_trip";
        using var socket = new SocketConnection(_server.SocketBase + ns, Fast, loop.Post);
        var got = new List<string>();
        var connected = 0;
        socket.Connected += () => connected++;
        var offLoop = 0;
        // Counts misplaced calls instead of asserting here, so the test checks the total once,
        // after all events have come.
        socket.On("timer", p => { got.Add(p); if (!loop.OnLoop) offLoop++; });
        socket.On("timer", _ => got.Add("second handler"));
        socket.On("status", p => { got.Add(p); if (!loop.OnLoop) offLoop++; });
        await socket.ConnectAsync();
        Assert.True(await loop.Until(() => connected == 1));
        var id = socket.Id;
        Assert.False(string.IsNullOrEmpty(id));
        // The server's own log must show a connect with the same id, which ties the client's Id to
        // the session the server sees.
        Assert.Contains(await _server.EventsAsync(ns), e => (string?)e!["type"] == "connect" && (string?)e["socketId"] == id);

        Assert.Equal(1, await _server.EmitAsync(ns, "timer", "12"));
        // One "timer" event gives two entries because both handlers registered for it run, in the
        // order they were added.
        Assert.True(await loop.Until(() => got.Count == 2));
        await _server.EmitAsync(ns, "status", new { game_data = new[] { new { status = "0", id = 5 } } });
        // An event sent without arguments reaches the handler as an empty string, the last entry
        // expected below.
        await _server.EmitAsync(ns, "status");
        Assert.True(await loop.Until(() => got.Count == 4));
        Assert.Equal(new[] { "12", "second handler", "{\"game_data\":[{\"status\":\"0\",\"id\":5}]}", "" }, got);
        Assert.Equal(0, offLoop);

        Assert.True(await socket.EmitAsync("get-table", "{\"user_id\":\"5\",\"token\":\"t\"}"));
        Assert.True(await socket.EmitAsync("place", new Bet { amount = "10", seat = 2 }));
        var sentText = Assert.Single(await _server.WaitForEventsAsync(ns, "get-table"))!;
        // A string payload travels as one JSON string argument, so the server sees text and not a
        // parsed object.
        Assert.Equal("{\"user_id\":\"5\",\"token\":\"t\"}", sentText["args"]![0]!.GetValue<string>());
        var sentObject = Assert.Single(await _server.WaitForEventsAsync(ns, "place"))!;
        // An object payload travels as a real JSON object with its public fields as members,
        // unlike the string above.
        Assert.Equal("{\"amount\":\"10\",\"seat\":2}", sentObject["args"]![0]!.ToJsonString());
    }

    public class Bet { public string amount = ""; public int seat; }

    [Fact]
    public async Task Acknowledgements_come_back_as_text()
    {
        var loop = new TestLoop();
        const string ns = "/acks";
        await _server.SetSocketAnswerAsync(ns, "join", new { ok = 1, table = "T1" });
        await _server.SetSocketAnswerAsync(ns, "ping-text", "pong");
        using var socket = new SocketConnection(_server.SocketBase + ns, Fast, loop.Post);
        await socket.ConnectAsync();

        Assert.Equal("{\"ok\":1,\"table\":\"T1\"}", await socket.EmitWithAckAsync("join", new Bet { amount = "1" }));
        string? viaCallback = null;
        // The callback form also goes through the loop, so viaCallback stays null until Until
        // pumps.
        socket.Emit("ping-text", "x", a => viaCallback = a);
        Assert.True(await loop.Until(() => viaCallback != null));
        Assert.Equal("pong", viaCallback);
        // No answer is scripted for this event, so the wait ends at AckTimeout.
        await Assert.ThrowsAsync<TimeoutException>(() => socket.EmitWithAckAsync("nobody-answers", "x"));
    }

    [Fact]
    public async Task A_dead_port_fails_within_the_bound()
    {
        var loop = new TestLoop();
        var errors = new List<string>();
        // The port was just released and has no listener, so connecting cannot succeed.
        using var socket = new SocketConnection("http://127.0.0.1:" + WebRequestsTests.FreePort() + "/ns",
            new SocketOptions { ConnectTimeout = TimeSpan.FromSeconds(2) }, loop.Post);
        socket.Error += errors.Add;
        var sw = Stopwatch.StartNew();
        await Assert.ThrowsAsync<SocketConnectException>(() => socket.ConnectAsync());
        // The two-second connect limit plus one second of slack for a busy machine.
        Assert.InRange(sw.Elapsed.TotalSeconds, 0, 3);
        // The failure is reported twice over: thrown to the caller of ConnectAsync and raised once
        // through Error on the loop.
        Assert.True(await loop.Until(() => errors.Count == 1));
        Assert.False(socket.IsConnected);
        Assert.False(await socket.EmitAsync("x", "y"));
    }

    [Fact]
    public async Task Nothing_runs_after_dispose()
    {
        var loop = new TestLoop();
        const string ns = "/disposed";
        var socket = new SocketConnection(_server.SocketBase + ns, Fast, loop.Post);
        var got = new List<string>();
        socket.On("e", got.Add);
        await socket.ConnectAsync();
        await _server.EmitAsync(ns, "e", "before");
        Assert.True(await loop.Until(() => got.Count == 1));
        await _server.EmitAsync(ns, "e", "queued");
        // Gives the event time to arrive and be queued while nothing pumps. Disposal must then
        // silence a handler call that is already waiting, not just events that come later.
        await Task.Delay(200);
        socket.Dispose();
        await _server.EmitAsync(ns, "e", "after");
        // Pumps for 0.3 s so that the queued and the late event would both have the chance to show
        // up.
        await loop.Until(() => false, 0.3);
        Assert.Equal(new[] { "before" }, got);
    }
}

/// <summary>Restarts its own server, so it does not share one with other tests.</summary>
public class SocketReconnectTests
{
    [Fact]
    public async Task Reconnects_after_the_server_restarts()
    {
        using var server = new StandInServer("scripted");
        var loop = new TestLoop();
        const string ns = "/again";
        using var socket = new SocketConnection(server.SocketBase + ns,
            new SocketOptions { ConnectTimeout = TimeSpan.FromSeconds(2), ReconnectDelay = TimeSpan.FromMilliseconds(200), ReconnectDelayMax = TimeSpan.FromMilliseconds(500) }, loop.Post);
        var log = new List<string>();
        socket.Connected += () => log.Add("connected");
        socket.Disconnected += _ => log.Add("disconnected");
        socket.On("hello", p => log.Add("hello " + p));
        await socket.ConnectAsync();
        Assert.True(await loop.Until(() => log.Count == 1));

        server.Restart();
        // Waits for the second "connected", with 15 s to cover the server's restart and the
        // retries; on failure the log is the assertion message.
        Assert.True(await loop.Until(() => log.Count(l => l == "connected") == 2, 15), string.Join(",", log));
        await server.EmitAsync(ns, "hello", "again");
        Assert.True(await loop.Until(() => log.Contains("hello again")));
        // The handler for "hello" was registered once, before the restart, and still receives
        // events on the new connection.
        Assert.Equal(new[] { "connected", "disconnected", "connected", "hello again" }, log);

        await socket.DisconnectAsync();     // asked for: no reconnect
        Assert.True(await loop.Until(() => log.Count == 5));
        // Longer than the 500 ms ceiling on the reconnect delay, so an unwanted reconnect would
        // have time to appear in the log.
        await loop.Until(() => false, 0.8);
        Assert.Equal("disconnected", log[^1]);
        Assert.False(socket.IsConnected);
    }
}

/// <summary>Freezes its own server (its sockets open, nothing coming), so it shares it with no other test.</summary>
public class SocketHeartbeatTests
{
    [Fact]
    public async Task A_server_that_stops_pinging_is_dropped_at_the_heartbeat_bound_and_reconnected_when_it_answers_again()
    {
        // the server pings every 0.2 s; the client allows one second of silence
        using var server = new StandInServer("scripted", new Dictionary<string, string> { ["STANDIN_PING_INTERVAL"] = "0.2", ["STANDIN_PING_TIMEOUT"] = "0.5" });
        var loop = new TestLoop();
        using var socket = new SocketConnection(server.SocketBase + "/frozen",
            new SocketOptions
            {
                ConnectTimeout = TimeSpan.FromSeconds(1), ReconnectDelay = TimeSpan.FromMilliseconds(200),
                ReconnectDelayMax = TimeSpan.FromMilliseconds(400), HeartbeatTimeout = TimeSpan.FromSeconds(1),
            }, loop.Post);
        var log = new List<string>();
        socket.Connected += () => log.Add("connected");
        socket.Disconnected += reason => log.Add("dropped: " + reason);
        await socket.ConnectAsync();
        Assert.True(await loop.Until(() => log.Count == 1));

        // The 1.5 s wait outlasts the one-second HeartbeatTimeout, so the connection survives only
        // if incoming pings keep renewing it.
        await loop.Until(() => false, 1.5);   // pinged: longer than the bound and still up
        Assert.Equal(new[] { "connected" }, log);

        server.Freeze();
        // The thaw sits in a finally block so that the server is released even when the assertion
        // fails.
        try { Assert.True(await loop.Until(() => log.Count == 2, 5), string.Join(",", log)); }
        finally { server.Thaw(); }
        Assert.Equal("dropped: ping timeout", log[1]);
        // The client gets back by itself once the server answers; the test makes no second call to
        // ConnectAsync.
        Assert.True(await loop.Until(() => log.Count == 3, 15), string.Join(",", log));
        Assert.Equal("connected", log[2]);
        Assert.True(socket.IsConnected);
    }
}
