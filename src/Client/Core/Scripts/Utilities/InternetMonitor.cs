using Platform.Objects;

namespace Client.Core.Scripts.Utilities;

/// <summary>
/// The connectivity watch's events: one <see cref="OnInternetLost"/> when the network goes, one
/// <see cref="OnInternetRestored"/> when it comes back. The watch raises them on the main thread.
/// </summary>
public partial class InternetMonitor : Behaviour
{
    public static event Action? OnInternetLost;
    public static event Action? OnInternetRestored;

    public static void RaiseInternetLost() => OnInternetLost?.Invoke();
    public static void RaiseInternetRestored() => OnInternetRestored?.Invoke();
}
