using Client.Games.Shared;
using Platform.Diagnostics;

namespace Client.Tests.Games.Shared;

public class TableSocketTests
{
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
        public void Close() { Closed = true; IsConnected = false; Disconnected?.Invoke(); }
        public void Dispose() => Disposed = true;
        public void Connect() { IsConnected = true; Connected?.Invoke("sid"); }
        public void Push(string name, string payload) { foreach (var h in Handlers[name]) h(payload); }
    }

    sealed record Seat(string user_id, string token);

    readonly List<Connection> _made = new();
    readonly List<string> _seen = new();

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

        s.Reconnect();
        var second = _made[1];
        Assert.True(first.Closed && first.Disposed && second.Opened);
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
        Assert.False(s.Emit("get-table", new Seat("7", "t")));
        s.Open();
        var seat = new Seat("7", "t");
        Assert.True(s.Emit("get-table", seat));
        Assert.True(s.Emit("ander_bahar_timer", "ander_bahar_timer"));
        Assert.Equal(new (string, object)[] { ("get-table", seat), ("ander_bahar_timer", "ander_bahar_timer") }, _made[0].Sent);

        s.Dispose();
        _made[0].Push("trigger", "after");
        s.Open();
        Assert.False(s.Emit("get-table", seat));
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
            Assert.Equal(new[] { "trigger x", "second x" }, _seen);
            Assert.Contains(errors, e => e.Contains("rummy trigger") && e.Contains("bad"));
        }
        finally { Log.RemoveSink(sink); }
    }
}
