namespace Platform.Net;

/// <summary>
/// A socket connection with no server, for tests of the screens and games: it records what is
/// emitted, and the test pushes events (<see cref="Deliver"/>), acknowledgements
/// (<see cref="AnswerAcks"/>) and connection changes. Everything runs at once on the calling thread.
/// Put it in place with <c>SocketConnections.Factory = (url, _) => fake</c>.
/// </summary>
public sealed class FakeSocketConnection : ISocketConnection
{
    private readonly Dictionary<string, List<Action<string>>> _handlers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, string>> _acks = new(StringComparer.Ordinal);

    public FakeSocketConnection(string url = "http://127.0.0.1/fake") => Url = url;

    public string Url { get; }
    public bool IsConnected { get; private set; }
    public string Id => IsConnected ? "fake-" + ConnectCalls : "";
    public bool IsDisposed { get; private set; }
    /// <summary>Whether <see cref="ConnectAsync"/> succeeds; false makes it throw as a dead server would.</summary>
    public bool ServerUp { get; set; } = true;
    public int ConnectCalls { get; private set; }

    /// <summary>Every emit: event name and each payload value as JSON text.</summary>
    public List<(string Event, string[] Payload)> Sent { get; } = new();

    public event Action? Connected;
    public event Action<string>? Disconnected;
    public event Action<string>? Error;

    public void On(string eventName, Action<string> handler)
    {
        if (!_handlers.TryGetValue(eventName, out var list)) _handlers[eventName] = list = new List<Action<string>>();
        list.Add(handler);
    }

    public void Off(string eventName) => _handlers.Remove(eventName);

    public bool HasHandler(string eventName) => _handlers.ContainsKey(eventName);

    public Task ConnectAsync(CancellationToken cancel = default)
    {
        ConnectCalls++;
        if (!ServerUp)
        {
            Error?.Invoke("Cannot connect to " + Url);
            return Task.FromException(new SocketConnectException("Cannot connect to " + Url));
        }
        SimulateConnect();
        return Task.CompletedTask;
    }

    /// <summary>The server pushes <paramref name="eventName"/> with this payload text.</summary>
    public void Deliver(string eventName, string payloadText = "")
    {
        if (IsDisposed || !_handlers.TryGetValue(eventName, out var list)) return;
        foreach (var h in list.ToArray()) h(payloadText);
    }

    /// <summary>Emits of <paramref name="eventName"/> with an acknowledgement get <paramref name="answer"/>(payload text).</summary>
    public void AnswerAcks(string eventName, Func<string, string> answer) => _acks[eventName] = answer;

    public void SimulateConnect() { if (IsDisposed) return; IsConnected = true; Connected?.Invoke(); }

    public void SimulateDisconnect(string reason = "transport close")
    {
        if (IsDisposed || !IsConnected) return;
        IsConnected = false;
        Disconnected?.Invoke(reason);
    }

    public void SimulateError(string message) { if (!IsDisposed) Error?.Invoke(message); }

    private string[] Record(string eventName, object?[]? payload)
    {
        var texts = (payload ?? new object?[] { null })
            .Select(p => SocketConnections.PayloadText(p is null ? null : System.Text.Json.Nodes.JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(SocketConnections.WireValue(p)))))
            .ToArray();
        Sent.Add((eventName, texts));
        return texts;
    }

    public Task<bool> EmitAsync(string eventName, params object?[] payload)
    {
        if (IsDisposed || !IsConnected) return Task.FromResult(false);
        Record(eventName, payload);
        return Task.FromResult(true);
    }

    public Task<string> EmitWithAckAsync(string eventName, params object?[] payload)
    {
        if (IsDisposed || !IsConnected) return Task.FromException<string>(new InvalidOperationException("socket " + Url + " is not connected"));
        var texts = Record(eventName, payload);
        return _acks.TryGetValue(eventName, out var answer)
            ? Task.FromResult(answer(texts.FirstOrDefault() ?? ""))
            : Task.FromException<string>(new TimeoutException("no acknowledgement of " + eventName));
    }

    public void Emit(string eventName, object? payload, Action<string> ack)
    {
        if (IsDisposed || !IsConnected) return;
        var texts = Record(eventName, new[] { payload });
        if (_acks.TryGetValue(eventName, out var answer)) ack(answer(texts[0]));
    }

    public Task DisconnectAsync()
    {
        SimulateDisconnect("io client disconnect");
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        IsDisposed = true;
        IsConnected = false;
        _handlers.Clear();
    }
}
