using Platform.Diagnostics;

namespace Platform.Device;

/// <summary>
/// Messages to a host application that embeds the program (on the phone, a bridge call). The desktop
/// has no host: the default sink writes the message to the log. A host (or a test) puts its own sink in place.
/// </summary>
public static class HostMessages
{
    public static Action<string> Sink { get; set; } = DefaultSink;

    public static void Send(string message)
    {
        try { Sink(message ?? ""); }
        catch (Exception e) { Log.Exception(e, "message to host application"); }
    }

    public static void DefaultSink(string message) => Log.Info("message to host application: " + message);
}
