using System.Net.NetworkInformation;
using Platform.Threading;

namespace Platform.Device;

/// <summary>Where reachability comes from: the machine's interfaces, or a test's switch.</summary>
public interface INetworkSource
{
    /// <summary>Whether any network interface is up, loopback included.</summary>
    bool AnyInterfaceUp();
    /// <summary>Raised (on any thread) when the interfaces may have changed.</summary>
    event Action? Changed;
}

/// <summary>The machine's interfaces and its change events.</summary>
public sealed class SystemNetworkSource : INetworkSource, IDisposable
{
    public event Action? Changed;
    private readonly NetworkAddressChangedEventHandler _address;
    private readonly NetworkAvailabilityChangedEventHandler _availability;

    public SystemNetworkSource()
    {
        _address = (_, _) => Changed?.Invoke();
        _availability = (_, _) => Changed?.Invoke();
        NetworkChange.NetworkAddressChanged += _address;
        NetworkChange.NetworkAvailabilityChanged += _availability;
    }

    public bool AnyInterfaceUp()
    {
        try
        {
            // Loopback reports "Unknown" on Linux; it is up as long as it is listed.
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up
                || n.NetworkInterfaceType == NetworkInterfaceType.Loopback && n.OperationalStatus == OperationalStatus.Unknown);
        }
        catch (NetworkInformationException) { return false; }
    }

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
/// Whether the network is reachable (any interface up, loopback included), with an event when that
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
        _source = source ?? new SystemNetworkSource();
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
