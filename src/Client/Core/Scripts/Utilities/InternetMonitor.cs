using Platform.Device;

namespace Client.Core.Scripts.Utilities;

/// <summary>
/// The connectivity watch of a scene. Connectivity is there when any network interface of the machine
/// is up (loopback included); no server is contacted. The watch reads the interfaces when it starts,
/// again whenever the machine reports a change, and every <see cref="PollSeconds"/> as a fallback, and
/// compares once a frame: one <see cref="OnInternetLost"/> when the network goes, one
/// <see cref="OnInternetRestored"/> when it comes back, raised on the main thread. A watch that starts
/// offline raises nothing until the network comes.
/// <para>Tests put their own source in <see cref="Network"/> (or <see cref="DefaultSource"/>).</para>
/// </summary>
public partial class InternetMonitor : Behaviour
{
    public const float PollSeconds = 2f;

    public static event Action? OnInternetLost;
    public static event Action? OnInternetRestored;

    public static void RaiseInternetLost() => OnInternetLost?.Invoke();
    public static void RaiseInternetRestored() => OnInternetRestored?.Invoke();

    /// <summary>The source of watches that have none of their own; the machine's interfaces when unset.</summary>
    public static INetworkSource? DefaultSource { get; set; }

    private static readonly Lazy<INetworkSource> Machine = new(() => SystemNetworkSource.ForServer(Client.Core.Configurations.Configuration.Base));

    /// <summary>This watch's source (scene-set or a test's); <see cref="DefaultSource"/> when unset.</summary>
    public INetworkSource? Network;

    /// <summary>Whether the watch last saw the network.</summary>
    public bool hasInternet;

    private INetworkSource? _subscribed;
    private volatile bool _changed = true;
    private bool _available;
    private float _nextPoll;

    private INetworkSource Source => Network ?? DefaultSource ?? Machine.Value;

    /// <summary>Whether any network interface is up now.</summary>
    public bool IsInternetAvailable()
    {
        try { return Source.AnyInterfaceUp(); }
        catch (Exception e)
        {
            Log.Warning("network interfaces could not be read: " + e.Message);
            return false;
        }
    }

    protected override void OnEnabled()
    {
        _subscribed = Source;
        _subscribed.Changed += MarkChanged;
        _changed = true;
    }

    protected override void OnDisabled()
    {
        if (_subscribed is not null) _subscribed.Changed -= MarkChanged;
        _subscribed = null;
    }

    protected override void OnStarted()
    {
        Refresh();
        hasInternet = _available;
    }

    protected override void OnFrame()
    {
        if (_changed || World.Clock.RealTimeSinceStart >= _nextPoll) Refresh();
        if (!_available && hasInternet)
        {
            hasInternet = false;
            Raise(OnInternetLost, nameof(OnInternetLost));
            Log.Info("🚨 Internet Lost!");
        }
        else if (_available && !hasInternet)
        {
            hasInternet = true;
            Raise(OnInternetRestored, nameof(OnInternetRestored));
            Log.Info("✅ Internet Restored!");
        }
    }

    /// <summary>Calls every listener; one that throws is logged and the others still hear it.</summary>
    private static void Raise(Action? listeners, string name)
    {
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList().Cast<Action>())
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, name); }
        }
    }

    private void MarkChanged() => _changed = true;

    private void Refresh()
    {
        _changed = false;
        _nextPoll = World.Clock.RealTimeSinceStart + PollSeconds;
        _available = IsInternetAvailable();
    }
}
