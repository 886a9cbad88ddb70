namespace Client.Games.Shared;

/// <summary>
/// A table's Socket.IO connection to its namespace, as every game uses it: handlers bound once stay
/// bound across reconnects, an event of a connection that was replaced or closed is ignored, a
/// handler that throws is logged and the others go on, and an emit sends a record as one object.
/// While the table expects events (<see cref="Watch"/>), a connection that stays silent for
/// <see cref="SilenceLimit"/> seconds of game time counts as lost: <see cref="Silent"/> is raised
/// and the table says it is connecting until an event comes again. Everything runs on the main thread.
/// </summary>
public sealed class TableSocket : IDisposable
{
    readonly RoundConnectionFactory _connect;
    readonly string _socketBase;
    readonly string _what;
    readonly List<(string Name, Action<string> Handler)> _handlers = new();
    readonly Action<float, Action> _after;
    bool _disposed;
    // the watchdog: checks a quarter of the limit apart; a run ends when the watch is switched
    const int Checks = 4;
    bool _watching, _heard;
    int _watchRun, _quiet;

    /// <param name="connect">Makes the connection (the program's sockets, or a test's).</param>
    /// <param name="what">The table's name in error lines ("rummy", "teen patti", ...).</param>
    /// <param name="after">Runs an action after some seconds of game time; the current world's clock when not given.</param>
    public TableSocket(RoundConnectionFactory connect, string socketBase, string nameSpace, string what,
        Action<float, Action>? after = null)
    {
        var world = World.Current;
        _after = after ?? ((seconds, action) => world.Calls.After(seconds, action));
        _connect = connect;
        _socketBase = socketBase;
        Namespace = nameSpace;
        _what = what;
    }

    public string Namespace { get; }
    /// <summary>The live connection; null before <see cref="Open"/> and after <see cref="Close"/>.</summary>
    public IRoundConnection? Manager { get; private set; }
    public bool IsOpen => Manager is not null;
    public bool IsConnected => Manager?.IsConnected == true;

    /// <summary>Seconds of game time the live connection may stay silent while watched.</summary>
    public float SilenceLimit { get; set; } = 5f;
    /// <summary>Nothing came within the limit while watched; cleared by the next event.</summary>
    public bool IsSilent { get; private set; }
    /// <summary>The watched connection stayed silent for the limit (raised again after each further limit).</summary>
    public event Action? Silent;

    /// <summary>The line logged for each event before its handler runs (event name, payload); none when null.</summary>
    public Func<string, string, string>? EventLog;

    /// <summary>The live connection connected (its socket id).</summary>
    public event Action<string>? Connected;
    /// <summary>The live connection dropped.</summary>
    public event Action? Disconnected;

    /// <summary>Binds a handler of an event, on the live connection and on every later one.</summary>
    public void On(string eventName, Action<string> handler)
    {
        _handlers.Add((eventName, handler));
        if (Manager is { } m) Bind(m, eventName, handler);
    }

    /// <summary>Makes a connection with every handler bound and opens it (a live one is replaced).</summary>
    public void Open()
    {
        if (_disposed) return;
        Drop();
        var m = _connect(_socketBase, Namespace);
        Manager = m;
        m.Connected += id => { if (Live(m)) Guarded("connect", () => Connected?.Invoke(id)); };
        m.Disconnected += () => { if (Live(m)) Guarded("disconnect", () => Disconnected?.Invoke()); };
        foreach (var (name, handler) in _handlers) Bind(m, name, handler);
        m.Open();
    }

    /// <summary>The live connection goes and a new one opens with the same handlers.</summary>
    public void Reconnect() => Open();

    /// <summary>Whether the table expects events now (a round runs). Switching it starts the count again.</summary>
    public void Watch(bool expecting)
    {
        if (expecting == _watching) return;
        _watching = expecting;
        _watchRun++;
        _quiet = 0;
        _heard = false;
        if (expecting && !_disposed) Next(_watchRun);
    }

    void Next(int run) => _after(SilenceLimit / Checks, () => Check(run));

    void Check(int run)
    {
        if (run != _watchRun || _disposed) return;
        if (_heard || Manager is null)
        {
            _heard = false;
            _quiet = 0;
        }
        else if (++_quiet >= Checks)
        {
            _quiet = 0;
            IsSilent = true;
            Log.Warning(_what + " connection: nothing heard for " + Invariant.FloatText(SilenceLimit) + " s, connecting again");
            Guarded("silence", () => Silent?.Invoke());
        }
        Next(run);
    }

    /// <summary>
    /// Sends an event: a record as one JSON object of its fields, a text as a bare text. False when
    /// there is no connection (nothing is sent).
    /// </summary>
    public bool Emit(string eventName, object payload)
    {
        var m = Manager;
        if (m is null || _disposed) return false;
        try
        {
            m.Emit(eventName, payload);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, _what + " emit " + eventName);
            return false;
        }
    }

    /// <summary>Closes and disposes the live connection; its late events are ignored. It may open again.</summary>
    public void Close() => Drop();

    /// <summary>Closes for good: nothing opens or runs after this.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Drop();
    }

    bool Live(IRoundConnection m) => !_disposed && ReferenceEquals(Manager, m);

    void Bind(IRoundConnection m, string name, Action<string> handler) =>
        m.On(name, payload =>
        {
            if (!Live(m)) return;
            _heard = true;
            IsSilent = false;
            Guarded(name, () =>
            {
                if (EventLog is { } line) Log.Info(line(name, payload));
                handler(payload);
            });
        });

    void Guarded(string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, _what + " " + what); }
    }

    void Drop()
    {
        var m = Manager;
        Manager = null;
        if (m is null) return;
        try { m.Close(); } catch (Exception e) { Log.Exception(e, "closing the " + _what + " connection"); }
        try { m.Dispose(); } catch (Exception e) { Log.Exception(e, "disposing the " + _what + " connection"); }
    }
}
