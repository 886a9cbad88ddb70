namespace Platform.Settings;

/// <summary>
/// Deployment values: where the web API, the socket server and the content host are, and the
/// application token sent as the <c>Token</c> header. Read from <c>appsettings.json</c> beside the
/// program, each overridable by an environment variable; the defaults are the stand-in server's values
/// on loopback. <see cref="Current"/> is what the program uses.
/// </summary>
public sealed class AppSettings
{
    public const string DefaultPort = "5170";

    /// <summary>Base of every web API path, ending with "/" (paths are appended byte for byte).</summary>
    public string WebBase { get; set; } = "http://127.0.0.1:" + DefaultPort + "/";
    /// <summary>Socket.IO host; a namespace is appended as the URL path.</summary>
    public string SocketBase { get; set; } = "http://127.0.0.1:" + DefaultPort;
    /// <summary>Content host: the catalogue and the files of the downloadable groups.</summary>
    public string ContentBase { get; set; } = "http://127.0.0.1:" + DefaultPort + "/content/";
    /// <summary>The application token (128 hexadecimal digits), the stand-in server's by default.</summary>
    public string AppToken { get; set; } =
        "4eb547f714e6639e1e5d5546c2864fd2a87482dac4e8e0a2a5eacddb4cca88f744fd1388efd9395322a5e1c086a340b6b1c3c01c0c64b7b490392bf5d62abbb3";
    /// <summary>The user's data folder: preferences, log file, content cache. Empty: the platform default.</summary>
    public string DataDir { get; set; } = "";

    public static AppSettings Current { get; set; } = new();
}
