/*
 * Tests the socket wrapper of a table against a hand-driven connection, without a network. The
 * factory passed to the wrapper notes each connection it makes in _made, and the callbacks write
 * what they hear to _seen, so a test can push on an old or a new connection and compare the exact
 * sequence. The silence watchdog runs on a manual clock, which makes its timing exact and quick.
 */
using Client.Games.Shared;
using Platform.Diagnostics;

namespace Client.Tests.Games.Shared;

public class TableSocketTests
{
    /// <summary>
    /// Opening and connecting are separate steps here: Open just sets a flag, and a test calls
    /// Connect when the link should come up.
    /// </summary>
    sealed class Connection : IRoundConnection
    {
        public readonly Dictionary<string, List<Action<string>>> Handlers = new();
        public readonly List<(string name, object payload)> Sent = new();
        public bool Closed, Disposed, Opened;
        public event Action<string>? Connected;
        public event Action? Disconnected;
        public bool IsConnected { get; private set; }
        public void On(string eventName, Action<string> handler)
        {
            if (!Handlers.TryGetValue(eventName, out var l)) Handlers[eventName] = l = new();
            l.Add(handler);
        }
        public void Emit(string eventName, object payload) => Sent.Add((eventName, payload));
        public void Open() => Opened = true;
        /// <summary>
        /// Raises Disconnected as a real drop would, so a wrapper still listening to a connection
        /// it closes would report "dropped".
        /// </summary>
        public void Close() { Closed = true; IsConnected = false; Disconnected?.Invoke(); }
        public void Dispose() => Disposed = true;
        public void Connect() { IsConnected = true; Connected?.Invoke("sid"); }
        /// <summary>
        /// Throws when no handler was registered for the name, which also shows that the wrapper
        /// passed its handlers on to this connection.
        /// </summary>
        public void Push(string name, string payload) { foreach (var h in Handlers[name]) h(payload); }
    }

    sealed record Seat(string user_id, string token);

    readonly List<Connection> _made = new();
    readonly List<string> _seen = new();

    /// <summary>
    /// Handlers are added before Open, when no connection exists yet, so the wrapper has to keep
    /// them and attach them later.
    /// </summary>
    TableSocket Socket()
    {
        var s = new TableSocket((_, _) => { var c = new Connection(); _made.Add(c); return c; }, "http://host", "/rummy", "rummy");
        s.Connected += id => _seen.Add("connected " + id);
        s.Disconnected += () => _seen.Add("dropped");
        s.On("trigger", p => _seen.Add("trigger " + p));
        return s;
    }

    [Fact]
    public void A_reconnect_keeps_the_handlers_and_the_replaced_connection_is_closed_and_never_heard_again()
    {
        var s = Socket();
        s.Open();
        var first = _made[0];
        first.Connect();
        first.Push("trigger", "a");

        // The old connection raises Disconnected as it closes, yet "dropped" is missing from the
        // expected list: a wanted reconnect is not reported as a loss.
        s.Reconnect();
        var second = _made[1];
        Assert.True(first.Closed && first.Disposed && second.Opened);
        // The replaced connection comes back to life and speaks; neither its "sid" nor "late" may
        // get through.
        first.Connect();
        first.Push("trigger", "late");
        second.Connect();
        second.Push("trigger", "b");

        Assert.Equal(new[] { "connected sid", "trigger a", "connected sid", "trigger b" }, _seen);
        Assert.Same(second, s.Manager);
    }

    [Fact]
    public void A_record_goes_out_as_itself_and_nothing_goes_or_is_heard_without_a_connection()
    {
        var s = Socket();
        // Before Open there is nothing to send on, and Emit says so by returning false instead of
        // throwing.
        Assert.False(s.Emit("get-table", new Seat("7", "t")));
        s.Open();
        var seat = new Seat("7", "t");
        // Open is enough for Emit to pass a payload on; the connection has not reported itself
        // connected yet.
        Assert.True(s.Emit("get-table", seat));
        Assert.True(s.Emit("ander_bahar_timer", "ander_bahar_timer"));
        Assert.Equal(new (string, object)[] { ("get-table", seat), ("ander_bahar_timer", "ander_bahar_timer") }, _made[0].Sent);

        s.Dispose();
        // The connection still holds its handlers after Dispose, so the wrapper itself has to drop
        // what arrives.
        _made[0].Push("trigger", "after");
        s.Open();
        Assert.False(s.Emit("get-table", seat));
        // Open after Dispose makes no new connection.
        Assert.Single(_made);
        Assert.Empty(_seen);
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_its_event_and_the_next_handler_still_runs()
    {
        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level >= LogLevel.Error) lock (errors) errors.Add(line); };
        Log.AddSink(sink);
        try
        {
            var s = Socket();
            s.EventLog = (name, payload) => "RES_Check + " + name + " : " + payload;
            s.On("trigger", _ => throw new InvalidOperationException("bad"));
            s.On("trigger", p => _seen.Add("second " + p));
            s.Open();
            _made[0].Push("trigger", "x");
            // The throwing handler sits between these two, so "second x" proves that the exception
            // stopped neither the loop nor the push.
            Assert.Equal(new[] { "trigger x", "second x" }, _seen);
            Assert.Contains(errors, e => e.Contains("rummy trigger") && e.Contains("bad"));
        }
        finally { Log.RemoveSink(sink); }
    }

    /// <summary>Delayed actions on a clock the test moves by hand.</summary>
    sealed class ManualClock
    {
        /// <summary>
        /// The order number breaks ties, so actions due at the same moment run in the order they
        /// were added.
        /// </summary>
        readonly List<(float at, int order, Action action)> _due = new();
        int _order;
        public float Now;
        public void After(float seconds, Action action) => _due.Add((Now + seconds, _order++, action));
        public void Advance(float seconds)
        {
            float end = Now + seconds;
            // The small margin absorbs float rounding in summed times. The pattern on action tells
            // a found entry from the default tuple that an empty search returns.
            while (_due.Where(d => d.at <= end + 1e-4f).OrderBy(d => d.at).ThenBy(d => d.order).FirstOrDefault() is { action: not null } next)
            {
                _due.Remove(next);
                // The clock stands at the action's own due time while it runs, so a delay it adds
                // counts from there and can still fall due within the same Advance.
                Now = next.at;
                next.action();
            }
            Now = end;
        }
    }

    /// <summary>
    /// On the clock: watching starts at 10, the tick comes at 11.5, silence passes the limit of 2
    /// at 13.5 and again at 15.5, so one report is in by 14 and two by 16.
    /// </summary>
    [Fact]
    public void A_watched_connection_silent_for_the_limit_is_reported_once_a_limit_until_an_event_comes()
    {
        var clock = new ManualClock();
        var s = new TableSocket((_, _) => { var c = new Connection(); _made.Add(c); return c; }, "http://host", "/ander_bahar", "betting table", clock.After)
        {
            SilenceLimit = 2f,
        };
        s.On("timer", _ => { });
        int silent = 0;
        s.Silent += () => silent++;
        s.Open();

        clock.Advance(10f);                   // not watched: silence is no news
        s.Watch(true);
        clock.Advance(1.5f);
        _made[0].Push("timer", "14");         // heard within the limit
        clock.Advance(1.5f);
        Assert.Equal((0, false), (silent, s.IsSilent));

        clock.Advance(1f);                    // 2.5 s since the tick
        Assert.Equal((1, true), (silent, s.IsSilent));
        clock.Advance(2f);                    // still nothing: once more
        Assert.Equal(2, silent);

        // An event ends the silence at once; after Watch(false), ten more quiet seconds add no
        // report.
        _made[0].Push("timer", "13");
        Assert.False(s.IsSilent);
        s.Watch(false);
        clock.Advance(10f);
        Assert.Equal(2, silent);
    }
}
