using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Objects;
using Platform.Storage;

namespace App;

/// <summary>
/// What a benched scene runs with: a signed-in player in a store of its own, table connections that
/// are up at once and take the events the bench pushes, and web requests answered at once.
/// </summary>
public static class BenchTable
{
    public static BenchConnection Install(World world)
    {
        Prefs.Use(world, new MemoryPreferenceStore());
        Prefs.SetString("id", "1");
        Prefs.SetString("token", "bench");
        Prefs.SetString("name", "Bench Player");
        Prefs.SetString("wallet", "100000.00");
        var connection = new BenchConnection();
        world.Services.Set(new TableServices { Connect = (_, _) => connection, Requests = () => new BenchRequests() });
        return connection;
    }
}

/// <summary>A connection that is up at once and lets the bench push events.</summary>
public sealed class BenchConnection : IRoundConnection
{
    private readonly Dictionary<string, Action<string>> _handlers = new();
    public event Action<string>? Connected;
    public event Action? Disconnected;
    public bool IsConnected { get; private set; }
    public void On(string eventName, Action<string> handler) => _handlers[eventName] = handler;
    public void Emit(string eventName, object payload) { }
    public void Open() { IsConnected = true; Connected?.Invoke("bench"); }
    public void Close() { IsConnected = false; Disconnected?.Invoke(); }
    public void Dispose() { }
    public void Push(string eventName, string payload) { if (_handlers.TryGetValue(eventName, out var h)) h(payload); }
}

/// <summary>Answers every bet, result and wallet request at once.</summary>
public sealed class BenchRequests : IRoundRequests
{
    public Task<string> PostJson(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Task.FromResult("""{"code":200,"message":"ok","bet_id":1,"wallet":"100000.00"}""");
    public Task<string> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        url.Contains("place_bet", StringComparison.Ordinal) ? PostJson(url, fields) : PostMultipart(url, fields);
    public Task<string> PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Task.FromResult(url.Contains("wallet", StringComparison.Ordinal) ? """{"code":200,"wallet":"100000.00"}""" : """{"code":102,"message":"won","win_amount":190}""");
}
