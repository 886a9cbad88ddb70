using System.Net.NetworkInformation;
using Platform.Threading;

namespace Platform.Device;

/// <summary>Where reachability comes from: the machine's interfaces, or a test's switch.</summary>
public interface INetworkSource
{
    /// <summary>Whether any network interface that counts is up.</summary>
    bool AnyInterfaceUp();
    /// <summary>Raised (on any thread) when the interfaces may have changed.</summary>
    event Action? Changed;
}

/// <summary>
/// The machine's interfaces and its change events. The loopback interface is a network only for a
/// program whose server is on loopback (the stand-in server): a desktop that loses its real network
/// is otherwise told so, although loopback stays up.
/// </summary>
public sealed class SystemNetworkSource : INetworkSource, IDisposable
{
    public event Action? Changed;
    private readonly NetworkAddressChangedEventHandler _address;
    private readonly NetworkAvailabilityChangedEventHandler _availability;
    private readonly bool _countLoopback;

    public SystemNetworkSource(bool countLoopback)
    {
        _countLoopback = countLoopback;
        _address = (_, _) => Changed?.Invoke();
        _availability = (_, _) => Changed?.Invoke();
        NetworkChange.NetworkAddressChanged += _address;
        NetworkChange.NetworkAvailabilityChanged += _availability;
    }

    /// <summary>A source for a program that talks to <paramref name="serverUrl"/>: loopback counts when the server is on it.</summary>
    public static SystemNetworkSource ForServer(string serverUrl) => new(IsLoopbackServer(serverUrl));

    /// <summary>Whether the address names this machine (localhost, 127.0.0.0/8, ::1).</summary>
    public static bool IsLoopbackServer(string serverUrl)
    {
        if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var uri)) return false;
        if (string.Equals(uri.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return System.Net.IPAddress.TryParse(uri.IdnHost, out var ip) && System.Net.IPAddress.IsLoopback(ip);
    }

    public bool AnyInterfaceUp()
    {
        try
        {
            return AnyUp(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus)), _countLoopback);
        }
        catch (NetworkInformationException) { return false; }
    }

    /// <summary>
    /// Whether any of the interfaces is up. Loopback counts only when asked; it reports "Unknown" on
    /// Linux and is up as long as it is listed.
    /// </summary>
    public static bool AnyUp(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces, bool countLoopback) =>
        interfaces.Any(n => n.Type == NetworkInterfaceType.Loopback
            ? countLoopback && n.Status is OperationalStatus.Up or OperationalStatus.Unknown
            : n.Status == OperationalStatus.Up);

    public void Dispose()
    {
        NetworkChange.NetworkAddressChanged -= _address;
        NetworkChange.NetworkAvailabilityChanged -= _availability;
    }
}

/// <summary>A switch for tests: set <see cref="Up"/> and the change is raised.</summary>
public sealed class FakeNetworkSource : INetworkSource
{
    private bool _up = true;
    public event Action? Changed;
    public bool Up { get => _up; set { _up = value; Changed?.Invoke(); } }
    public bool AnyInterfaceUp() => _up;
}

/// <summary>
/// Whether the network is reachable (any interface up that counts), with an event when that
/// flips. The event runs through the dispatcher (the main thread's queue by default).
/// </summary>
public sealed class Reachability : IDisposable
{
    private readonly INetworkSource _source;
    private readonly Action<Action> _dispatch;
    private readonly object _gate = new();
    private bool _last;

    public Reachability(INetworkSource? source = null, Action<Action>? dispatch = null)
    {
        _source = source ?? new SystemNetworkSource(countLoopback: false);
        _dispatch = dispatch ?? MainThread.Post;
        _last = _source.AnyInterfaceUp();
        _source.Changed += OnChanged;
    }

    public bool IsReachable => _source.AnyInterfaceUp();

    /// <summary>Raised with the new state when reachability flips.</summary>
    public event Action<bool>? Changed;

    private void OnChanged()
    {
        var now = _source.AnyInterfaceUp();
        lock (_gate)
        {
            if (now == _last) return;
            _last = now;
        }
        _dispatch(() => Changed?.Invoke(now));
    }

    public void Dispose()
    {
        _source.Changed -= OnChanged;
        (_source as IDisposable)?.Dispose();
    }
}
