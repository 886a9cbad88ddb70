/*
 * Adapts one platform socket to the connection interface the tables use, passing handlers through
 * and raising its connect and disconnect events again. Open, Emit and Close start their work and
 * return at once, so an asynchronous failure ends in the log and not at the caller. Close and
 * Dispose end the opening loop through a shared flag.
 */
using Platform.Net;

namespace Client.Games.Shared;

/// <summary>
/// A table's connection over the program's Socket.IO connections. Opening keeps trying (every
/// two seconds) until the server answers or the connection is closed, so a table opened while the
/// server is away connects once it is back.
/// </summary>
public sealed class SocketRoundConnection : IRoundConnection
{
    private readonly ISocketConnection _socket;
    /// <summary>
    /// Volatile because the opening loop may resume on a pool thread after ConfigureAwait(false)
    /// and must still see the flag set elsewhere.
    /// </summary>
    private volatile bool _closed;

    public SocketRoundConnection(string socketBase, string nameSpace)
    {
        _socket = SocketConnections.Create(socketBase, nameSpace);
        _socket.Connected += () => Connected?.Invoke(_socket.Id);
        _socket.Disconnected += reason => Disconnected?.Invoke();
    }

    public static IRoundConnection Create(string socketBase, string nameSpace) => new SocketRoundConnection(socketBase, nameSpace);

    public event Action<string>? Connected;
    public event Action? Disconnected;
    public bool IsConnected => _socket.IsConnected;

    public void On(string eventName, Action<string> handler) => _socket.On(eventName, handler);

    public void Emit(string eventName, object payload) => _ = EmitAsync(eventName, payload);

    private async Task EmitAsync(string eventName, object payload)
    {
        try { await _socket.EmitAsync(eventName, payload).ConfigureAwait(false); }
        catch (Exception e) { Log.Exception(e, "emit " + eventName); }
    }

    public void Open() => _ = OpenAsync();

    private async Task OpenAsync()
    {
        // The flag is read only between attempts: a close during the wait is noticed when the two
        // seconds end, and no further attempt starts.
        while (!_closed)
        {
            try
            {
                await _socket.ConnectAsync().ConfigureAwait(false);
                return;
            }
            catch (ObjectDisposedException) { return; }
            catch (Exception e) { Log.Warning("table connection: " + e.Message); }
            try { await Task.Delay(2000).ConfigureAwait(false); } catch { return; }
        }
    }

    public void Close()
    {
        _closed = true;
        _ = CloseAsync();
    }

    private async Task CloseAsync()
    {
        try { await _socket.DisconnectAsync().ConfigureAwait(false); }
        catch (Exception e) { Log.Warning("table connection close: " + e.Message); }
    }

    public void Dispose()
    {
        // Set before the socket is disposed, so a waiting retry leaves the loop instead of
        // connecting again.
        _closed = true;
        _socket.Dispose();
    }
}
