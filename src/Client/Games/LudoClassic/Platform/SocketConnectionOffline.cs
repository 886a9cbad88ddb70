using Client.Core.Scripts.Utilities;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Objects;

namespace Client.Games.LudoClassic;

/// <summary>The ludo module's connection to a table server, and its connectivity check.</summary>
public sealed class SocketConnectionOffline : Behaviour
{
    /// <summary>The source the connectivity check reads (tests give their own); the machine's when unset.</summary>
    public INetworkSource? network;

    static readonly Lazy<INetworkSource> Machine = new(() => new SystemNetworkSource());

    /// <summary>Whether the device reports any network reachability.</summary>
    public bool IsInternetConnectedCheck()
    {
        bool up;
        try { up = (network ?? InternetMonitor.DefaultSource ?? Machine.Value).AnyInterfaceUp(); }
        catch (Exception e)
        {
            Log.Warning("network interfaces could not be read: " + e.Message);
            up = false;
        }
        Log.Warning("Checking Internet Status : " + up);
        return up;
    }
}
