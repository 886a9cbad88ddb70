using System.Collections.Specialized;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Diagnostics;
using Platform.Json;
using Platform.Threading;
using SocketIOClient;
using SocketIOClient.Common;

namespace Platform.Net;

/// <summary>How a socket connection connects.</summary>
public sealed class SocketOptions
{
    /// <summary>The bound of one connect attempt; a server that is down fails within it.</summary>
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(5);
    /// <summary>After a connection that was up drops, try again (with <see cref="ReconnectDelay"/> growing to <see cref="ReconnectDelayMax"/>) until closed.</summary>
    public bool AutoReconnect { get; set; } = true;
    public TimeSpan ReconnectDelay { get; set; } = TimeSpan.FromSeconds(1);
    public TimeSpan ReconnectDelayMax { get; set; } = TimeSpan.FromSeconds(5);
    /// <summary>
    /// The longest silence of an established connection. The server pings its clients (a default
    /// server every 25 s, allowing 20 s for the answer), so when nothing at all, not even a ping, came
    /// for this long the server is gone although the socket is still open: the connection counts as
    /// dropped ("ping timeout"). Zero: not watched.
    /// </summary>
    public TimeSpan HeartbeatTimeout { get; set; } = TimeSpan.FromSeconds(45);
    /// <summary>How long an emit waits for its acknowledgement.</summary>
    public TimeSpan AckTimeout { get; set; } = TimeSpan.FromSeconds(15);
    public bool UseWebSocket { get; set; } = true;
    public string Path { get; set; } = "/socket.io";
    public Dictionary<string, string> Query { get; set; } = new();
    public Dictionary<string, string> Headers { get; set; } = new();
    /// <summary>The handshake's authentication payload (serialised as a JSON object), or none.</summary>
    public object? Auth { get; set; }
}

/// <summary>The connection could not be made (server down, refused, or too slow).</summary>
public sealed class SocketConnectException : Exception
{
    public SocketConnectException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// One Socket.IO connection to one namespace (the URL's path). Every handler and event of it runs on
/// the main thread (through the dispatcher, <see cref="MainThread.Post"/> by default) and receives
/// the payload as JSON text: a string payload as its content, an object or array as its JSON text,
/// nothing as "". Nothing runs after <see cref="Dispose"/>.
/// </summary>
public interface ISocketConnection : IDisposable
{
    /// <summary>The full address: socket host and namespace.</summary>
    string Url { get; }
    bool IsConnected { get; }
    /// <summary>The server's id of this socket while connected ("" otherwise); a reconnect gets a new one.</summary>
    string Id { get; }
    /// <summary>Fires on every connect, the first and each reconnect.</summary>
    event Action? Connected;
    /// <summary>Fires when an established connection ends, with the reason.</summary>
    event Action<string>? Disconnected;
    /// <summary>Fires when a connect attempt fails or the server reports an error.</summary>
    event Action<string>? Error;

    /// <summary>Adds a handler of an event (several may share one event; they run in order).</summary>
    void On(string eventName, Action<string> handler);
    /// <summary>Removes every handler of an event.</summary>
    void Off(string eventName);

    /// <summary>Connects within the connect bound, or throws <see cref="SocketConnectException"/>.</summary>
    Task ConnectAsync(CancellationToken cancel = default);
    /// <summary>Sends an event; false when not connected (the event is dropped and logged).</summary>
    Task<bool> EmitAsync(string eventName, params object?[] payload);
    /// <summary>Sends an event and waits for its acknowledgement (its first value, as JSON text); throws <see cref="TimeoutException"/> past the ack bound.</summary>
    Task<string> EmitWithAckAsync(string eventName, params object?[] payload);
    /// <summary>Sends an event; <paramref name="ack"/> runs on the main thread with the acknowledgement.</summary>
    void Emit(string eventName, object? payload, Action<string> ack);
    Task DisconnectAsync();
}

/// <summary>Makes the program's socket connections; tests put a fake maker in its place.</summary>
public static class SocketConnections
{
    public static Func<string, SocketOptions?, ISocketConnection> Factory { get; set; } = (url, o) => new SocketConnection(url, o);

    /// <summary>A connection to <paramref name="ns"/> (e.g. "/ander_bahar") of the socket host <paramref name="socketBase"/>.</summary>
    public static ISocketConnection Create(string socketBase, string ns, SocketOptions? options = null) =>
        Factory(JoinUrl(socketBase, ns), options);

    public static string JoinUrl(string socketBase, string ns) =>
        socketBase.TrimEnd('/') + (ns.StartsWith('/') ? ns : "/" + ns);

    /// <summary>A payload value as the JSON text handlers receive.</summary>
    public static string PayloadText(JsonNode? node) => node switch
    {
        null => "",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(JsonRecords.Options),
    };

    /// <summary>What goes on the wire for a value: text stays text, JSON nodes as they are, records through the record writer.</summary>
    public static object? WireValue(object? value) => value switch
    {
        null => null,
        string or bool or int or long or double or float or decimal => value,
        JsonNode n => n.DeepClone(),
        JsonElement e => JsonNode.Parse(e.GetRawText()),
        _ => JsonNode.Parse(JsonRecords.Write(value)),
    };
}

/// <summary>The connection over SocketIOClient. See <see cref="ISocketConnection"/>.</summary>
public sealed class SocketConnection : ISocketConnection
{
    private readonly object _gate = new();
    private readonly Dictionary<string, List<Action<string>>> _handlers = new(StringComparer.Ordinal);
    private readonly SocketOptions _options;
    private readonly Action<Action> _dispatch;
    private readonly CancellationTokenSource _life = new();
    private SocketIO? _client;
    private volatile bool _wanted;     // the owner wants to be connected (reconnect after a drop)
    private volatile bool _closed;
    private int _reconnecting;
    private long _heardAt;             // when the live client last heard anything (ms, monotonic)
    private readonly Timer? _heartbeat;

    public string Url { get; }
    public bool IsConnected => _client?.Connected == true;
    public string Id => _client is { Connected: true } c ? c.Id ?? "" : "";

    public event Action? Connected;
    public event Action<string>? Disconnected;
    public event Action<string>? Error;

    /// <param name="url">Socket host and namespace, e.g. "http://127.0.0.1:5170/ander_bahar".</param>
    /// <param name="dispatch">Where handlers run; the main thread's queue by default.</param>
    public SocketConnection(string url, SocketOptions? options = null, Action<Action>? dispatch = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme is not ("http" or "https" or "ws" or "wss")))
            throw new ArgumentException("not a socket address: " + url, nameof(url));
        Url = url;
        _options = options ?? new SocketOptions();
        _dispatch = dispatch ?? MainThread.Post;
        if (_options.HeartbeatTimeout > TimeSpan.Zero)
        {
            var every = TimeSpan.FromTicks(Math.Max(TimeSpan.FromMilliseconds(50).Ticks, _options.HeartbeatTimeout.Ticks / 4));
            _heartbeat = new Timer(_ => CheckHeartbeat(), null, every, every);
        }
    }

    public void On(string eventName, Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (_gate)
        {
            if (!_handlers.TryGetValue(eventName, out var list)) _handlers[eventName] = list = new List<Action<string>>();
            list.Add(handler);
        }
    }

    public void Off(string eventName) { lock (_gate) _handlers.Remove(eventName); }

    private SocketIO NewClient()
    {
        var o = new SocketIOOptions
        {
            Reconnection = false, // reconnects are ours: a fresh client each time, see Reconnect
            ConnectionTimeout = _options.ConnectTimeout,
            Transport = _options.UseWebSocket ? TransportProtocol.WebSocket : TransportProtocol.Polling,
            AutoUpgrade = !_options.UseWebSocket,
            Path = _options.Path,
        };
        if (_options.Query.Count > 0)
        {
            var q = new NameValueCollection();
            foreach (var (k, v) in _options.Query) q[k] = v;
            o.Query = q;
        }
        if (_options.Headers.Count > 0) o.ExtraHeaders = new Dictionary<string, string>(_options.Headers);
        if (_options.Auth != null) o.Auth = _options.Auth;
        var client = new SocketIO(new Uri(Url, UriKind.Absolute), o);
        client.OnPing += (_, _) => Heard(client);
        client.OnAny((name, ctx) =>
        {
            if (!ReferenceEquals(client, _client)) return Task.CompletedTask;
            Heard(client);
            Deliver(name, FirstPayload(ctx.RawText, 1));
            return Task.CompletedTask;
        });
        client.OnConnected += (_, _) =>
        {
            Heard(client);
            if (ReferenceEquals(client, _client)) Post(() => Connected?.Invoke());
        };
        client.OnDisconnected += (_, reason) =>
        {
            if (!ReferenceEquals(client, _client)) return;
            Post(() => Disconnected?.Invoke(reason ?? ""));
            if (_wanted && !_closed && _options.AutoReconnect) _ = ReconnectAsync();
        };
        client.OnError += (_, message) =>
        {
            if (ReferenceEquals(client, _client)) Post(() => Error?.Invoke(message ?? ""));
        };
        return client;
    }

    private void Heard(SocketIO client)
    {
        if (ReferenceEquals(client, _client)) Volatile.Write(ref _heardAt, Environment.TickCount64);
    }

    /// <summary>A connection that heard nothing for the heartbeat bound is dropped, and reconnects as after any drop.</summary>
    private void CheckHeartbeat()
    {
        var client = _client;
        if (_closed || client is null || !client.Connected) return;
        if (Environment.TickCount64 - Volatile.Read(ref _heardAt) < _options.HeartbeatTimeout.TotalMilliseconds) return;
        if (!ReferenceEquals(Interlocked.CompareExchange(ref _client, null, client), client)) return;
        Log.Warning("socket " + Url + ": nothing heard for " + _options.HeartbeatTimeout.TotalSeconds + " s (ping timeout)");
        DisposeQuietly(client);
        Post(() => Disconnected?.Invoke("ping timeout"));
        if (_wanted && !_closed && _options.AutoReconnect) _ = ReconnectAsync();
    }

    /// <summary>The payload at <paramref name="index"/> of a raw packet array, as handler text.</summary>
    internal static string FirstPayload(string? rawText, int index)
    {
        if (string.IsNullOrEmpty(rawText)) return "";
        try
        {
            var arr = JsonNode.Parse(rawText) as JsonArray;
            return arr is null || arr.Count <= index ? "" : SocketConnections.PayloadText(arr[index]);
        }
        catch (JsonException) { return ""; }
    }

    private void Deliver(string name, string payload)
    {
        Post(() =>
        {
            Action<string>[] list;
            lock (_gate) list = _handlers.TryGetValue(name, out var l) ? l.ToArray() : Array.Empty<Action<string>>();
            foreach (var h in list)
            {
                try { h(payload); }
                catch (Exception e) { Log.Exception(e, "socket handler " + name); }
            }
        });
    }

    private void Post(Action action) => _dispatch(() => { if (!_closed) action(); });

    public async Task ConnectAsync(CancellationToken cancel = default)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        _wanted = true;
        if (IsConnected) return;
        await AttemptAsync(cancel).ConfigureAwait(false);
    }

    private async Task AttemptAsync(CancellationToken cancel)
    {
        // the client library is costly to make the first time: never on the loop thread
        var client = await Task.Run(NewClient).ConfigureAwait(false);
        if (_closed)
        {
            DisposeQuietly(client);
            throw new ObjectDisposedException(nameof(SocketConnection));
        }
        var old = Interlocked.Exchange(ref _client, client);
        DisposeQuietly(old);
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(cancel, _life.Token);
        bound.CancelAfter(_options.ConnectTimeout);
        try
        {
            var connect = client.ConnectAsync(bound.Token);
            var done = await Task.WhenAny(connect, Task.Delay(Timeout.InfiniteTimeSpan, bound.Token)).ConfigureAwait(false);
            if (done != connect || !client.Connected)
            {
                _ = connect.ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
                throw new TimeoutException("no answer within " + _options.ConnectTimeout.TotalSeconds + " s");
            }
            await connect.ConfigureAwait(false);
        }
        catch (Exception e) when (e is not SocketConnectException && !cancel.IsCancellationRequested)
        {
            if (ReferenceEquals(_client, client)) { _client = null; DisposeQuietly(client); }
            var message = "Cannot connect to " + Url + ": " + e.Message;
            Post(() => Error?.Invoke(message));
            throw new SocketConnectException(message, e);
        }
    }

    private async Task ReconnectAsync()
    {
        if (Interlocked.Exchange(ref _reconnecting, 1) == 1) return;
        try
        {
            var delay = _options.ReconnectDelay;
            while (_wanted && !_closed && !IsConnected)
            {
                try { await Task.Delay(delay, _life.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                if (!_wanted || _closed) return;
                try { await AttemptAsync(CancellationToken.None).ConfigureAwait(false); return; }
                catch (SocketConnectException) { }
                catch (ObjectDisposedException) { return; }
                delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, _options.ReconnectDelayMax.Ticks));
            }
        }
        finally { Volatile.Write(ref _reconnecting, 0); }
    }

    public async Task<bool> EmitAsync(string eventName, params object?[] payload)
    {
        var client = _client;
        if (_closed || client is null || !client.Connected)
        {
            Log.Warning("socket " + Url + " not connected: " + eventName + " not sent");
            return false;
        }
        await client.EmitAsync(eventName, Wire(payload)!).ConfigureAwait(false);
        return true;
    }

    public async Task<string> EmitWithAckAsync(string eventName, params object?[] payload)
    {
        var client = _client;
        if (_closed || client is null || !client.Connected) throw new InvalidOperationException("socket " + Url + " is not connected");
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        await client.EmitAsync(eventName, Wire(payload)!, ack =>
        {
            answer.TrySetResult(FirstPayload(ack.RawText, 0));
            return Task.CompletedTask;
        }).ConfigureAwait(false);
        var done = await Task.WhenAny(answer.Task, Task.Delay(_options.AckTimeout, _life.Token)).ConfigureAwait(false);
        if (done != answer.Task) throw new TimeoutException("no acknowledgement of " + eventName + " within " + _options.AckTimeout.TotalSeconds + " s");
        return await answer.Task.ConfigureAwait(false);
    }

    public void Emit(string eventName, object? payload, Action<string> ack)
    {
        ArgumentNullException.ThrowIfNull(ack);
        _ = Run();
        async Task Run()
        {
            try
            {
                var text = await EmitWithAckAsync(eventName, payload).ConfigureAwait(false);
                Post(() => ack(text));
            }
            catch (Exception e) { Log.Warning("socket " + Url + " " + eventName + ": " + e.Message); }
        }
    }

    private static object?[] Wire(object?[]? payload) =>
        payload is null ? new object?[] { null } : payload.Select(SocketConnections.WireValue).ToArray();

    public async Task DisconnectAsync()
    {
        _wanted = false;
        var client = Interlocked.Exchange(ref _client, null);
        if (client is null) return;
        var was = client.Connected;
        try { if (was) await client.DisconnectAsync().ConfigureAwait(false); }
        catch (Exception e) { Log.Warning("socket " + Url + " disconnect: " + e.Message); }
        finally { DisposeQuietly(client); }
        if (was) Post(() => Disconnected?.Invoke("io client disconnect"));
    }

    private static void DisposeQuietly(SocketIO? client)
    {
        if (client is null) return;
        try { client.Dispose(); } catch { }
    }

    public void Dispose()
    {
        if (_closed) return;
        _wanted = false;
        _closed = true;
        _heartbeat?.Dispose();
        _life.Cancel();
        var client = Interlocked.Exchange(ref _client, null);
        if (client != null)
        {
            _ = Task.Run(async () =>
            {
                try { if (client.Connected) await client.DisconnectAsync().ConfigureAwait(false); } catch { }
                DisposeQuietly(client);
            });
        }
        lock (_gate) _handlers.Clear();
    }
}
