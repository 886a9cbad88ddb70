using System.Net.Sockets;

namespace Platform.Hosts;

/// <summary>
/// Tells, before any window call, whether a window can be opened here: raylib ends the whole process
/// when it finds no display, so the window host asks this first and refuses with a clear message.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when an X display is set and answers; otherwise what is wrong, in words.</summary>
    public static string? Problem(string? display, Func<string, bool>? unixSocketAnswers = null, Func<string, int, bool>? tcpAnswers = null)
    {
        if (string.IsNullOrWhiteSpace(display))
            return "no display: DISPLAY is not set (run under a desktop session or xvfb-run, or use --headless)";
        if (!TryParse(display, out var host, out var number))
            return $"no display: DISPLAY=\"{display}\" is not a display name";
        unixSocketAnswers ??= UnixSocketAnswers;
        tcpAnswers ??= TcpAnswers;
        bool ok = host is "" or "unix"
            ? unixSocketAnswers($"/tmp/.X11-unix/X{number}")
            : tcpAnswers(host, 6000 + number);
        return ok ? null : $"no display: nothing answers on DISPLAY=\"{display}\"";
    }

    /// <summary>Reads "host:N" or ":N.S" (host may be empty).</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = -1;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number) && number is >= 0 and < 10000;
    }

    private static bool UnixSocketAnswers(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }

    private static bool TcpAnswers(string host, int port)
    {
        try
        {
            using var c = new TcpClient();
            return c.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && c.Connected;
        }
        catch (Exception) { return false; }
    }
}
