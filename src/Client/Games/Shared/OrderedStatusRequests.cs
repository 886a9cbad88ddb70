namespace Client.Games.Shared;

/// <summary>
/// The status request of a card table, posted with user_id, table_id, game_id and token. Several
/// requests may be in flight; each gets a sequence number when asked, and an answer older than one
/// already handed out is dropped, so a table never goes back to an earlier state.
/// </summary>
public sealed class OrderedStatusRequests
{
    readonly IRoundRequests _requests;
    readonly RequestBody _body;
    readonly Func<bool> _closed;
    int _asked;
    int _applied;

    /// <param name="requests">The web requests of the table.</param>
    /// <param name="body">How the table's status request travels.</param>
    /// <param name="closed">True once the table is gone: a late answer is then dropped quietly.</param>
    public OrderedStatusRequests(IRoundRequests requests, RequestBody body, Func<bool> closed)
    {
        _requests = requests;
        _body = body;
        _closed = closed;
    }

    /// <summary>The status request of the tables whose table field is "table_id".</summary>
    public Task<string?> Ask(string url, string userId, string tableId, string gameId, string token,
        Action<int, int>? dropped = null) =>
        Ask(url, new List<KeyValuePair<string, string>>
        {
            new("user_id", userId),
            new("table_id", tableId),
            new("game_id", gameId),
            new("token", token),
        }, dropped);

    /// <summary>
    /// Posts one status request with these fields, in this order. Returns the answer text when it is
    /// the newest so far, or null when the transfer failed (logged), the table closed meanwhile, or a
    /// newer answer was already handed out (<paramref name="dropped"/> then hears this request's number
    /// and the newest one's).
    /// </summary>
    public async Task<string?> Ask(string url, IReadOnlyList<KeyValuePair<string, string>> fields,
        Action<int, int>? dropped = null)
    {
        int seq = ++_asked;
        string text;
        try
        {
            text = await _requests.Post(_body, url, fields);
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            return null;
        }
        if (_closed())
            return null;
        if (seq < _applied)
        {
            dropped?.Invoke(seq, _applied);
            return null;
        }
        _applied = seq;
        return text;
    }
}
