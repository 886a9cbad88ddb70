namespace Client.Games.Shared;

/// <summary>One Socket.IO connection to a table's namespace.</summary>
public interface IRoundConnection : IDisposable
{
    /// <summary>Raised on the main thread with the server's id of the socket.</summary>
    event Action<string>? Connected;
    event Action? Disconnected;
    bool IsConnected { get; }
    /// <summary>Binds a handler that receives the payload as JSON text, on the main thread.</summary>
    void On(string eventName, Action<string> handler);
    /// <summary>
    /// Sends an event. A record goes as one JSON object of its fields; a text goes as a bare text
    /// (only where the event's payload is a text).
    /// </summary>
    void Emit(string eventName, object payload);
    void Open();
    void Close();
}

/// <summary>Makes the connection of a namespace on a socket host.</summary>
public delegate IRoundConnection RoundConnectionFactory(string socketBase, string nameSpace);

/// <summary>How a request's fields travel.</summary>
public enum RequestBody
{
    /// <summary>An engine form: URL-encoded fields.</summary>
    UrlEncoded,
    /// <summary>A multipart form, one text part per field.</summary>
    Multipart,
    /// <summary>One JSON object of text members.</summary>
    Json,
}

/// <summary>The tables' request styles; each returns the answer text or throws on a failed transfer.</summary>
public interface IRoundRequests
{
    /// <summary>The fields as one JSON object.</summary>
    Task<string> PostJson(string url, IReadOnlyList<KeyValuePair<string, string>> fields);
    /// <summary>The fields URL-encoded (the engine's form).</summary>
    Task<string> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields);
    /// <summary>The fields as a multipart form.</summary>
    Task<string> PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields);
}

public static class RoundRequests
{
    /// <summary>Posts the fields in the given body kind.</summary>
    public static Task<string> Post(this IRoundRequests requests, RequestBody body, string url,
        IReadOnlyList<KeyValuePair<string, string>> fields) => body switch
        {
            RequestBody.Json => requests.PostJson(url, fields),
            RequestBody.Multipart => requests.PostMultipart(url, fields),
            _ => requests.PostForm(url, fields),
        };
}
