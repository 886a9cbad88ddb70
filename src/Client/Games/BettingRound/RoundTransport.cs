namespace Client.Games.BettingRound;

/// <summary>One Socket.IO connection to a table's namespace, as the betting table uses it.</summary>
public interface IRoundConnection : IDisposable
{
    /// <summary>Raised on the main thread with the socket id.</summary>
    event Action<string>? Connected;
    event Action? Disconnected;
    bool IsConnected { get; }
    /// <summary>Binds a handler that receives the payload as JSON text, on the main thread.</summary>
    void On(string eventName, Action<string> handler);
    void Emit(string eventName, string payload);
    void Open();
    void Close();
}

/// <summary>Makes the connection of a namespace on a socket host.</summary>
public delegate IRoundConnection RoundConnectionFactory(string socketBase, string nameSpace);

/// <summary>The two request styles of the betting tables; each returns the answer text or throws on a failed transfer.</summary>
public interface IRoundRequests
{
    Task<string> PostJson(string url, IReadOnlyList<KeyValuePair<string, string>> fields);
    Task<string> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields);
}
