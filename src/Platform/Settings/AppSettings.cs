using System.Text.Json;
using System.Text.RegularExpressions;
using Platform.Diagnostics;
using Platform.Objects;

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
    public const string FileName = "appsettings.json";
    /// <summary>The folder name of the program's data under the user's data folder.</summary>
    public const string AppFolderName = "games-client";

    /// <summary>Environment variables that override the file, by setting.</summary>
    public static readonly IReadOnlyDictionary<string, string> EnvironmentNames = new Dictionary<string, string>
    {
        [nameof(WebBase)] = "CLIENT_WEB_BASE",
        [nameof(SocketBase)] = "CLIENT_SOCKET_BASE",
        [nameof(ContentBase)] = "CLIENT_CONTENT_BASE",
        [nameof(AppToken)] = "CLIENT_APP_TOKEN",
        [nameof(DataDir)] = "CLIENT_DATA_DIR",
    };

    private static readonly Regex TokenShape = new("^[0-9a-fA-F]{128}$", RegexOptions.CultureInvariant);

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

    private static AppSettings _outside = new();

    /// <summary>
    /// The settings of the world whose flow is running (each host fills its own; a test points its
    /// host at its stand-in), else those of code outside any world. Setting them puts them in the
    /// flowing world's services while that world runs, else outside.
    /// </summary>
    public static AppSettings Current
    {
        get => World.Live?.Services.Find<AppSettings>() ?? _outside;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (World.Live is { } world) world.Services.Set(value);
            else _outside = value;
        }
    }

    /// <summary>Gives <paramref name="world"/> its own settings (a host at start, a test's host).</summary>
    public static void Use(World world, AppSettings settings) => world.Services.Set(settings);

    public static bool IsValidAppToken(string? token) => token is not null && TokenShape.IsMatch(token);

    /// <summary>
    /// The data folder in use: <see cref="DataDir"/>, or the user's data folder
    /// ($XDG_DATA_HOME or ~/.local/share, then <see cref="AppFolderName"/>). Created, private to the user.
    /// </summary>
    public string DataFolder()
    {
        var dir = string.IsNullOrWhiteSpace(DataDir) ? DefaultDataFolder() : Path.GetFullPath(DataDir);
        const UnixFileMode userAlone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        if (!Directory.Exists(dir))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, userAlone);
        }
        else if (!OperatingSystem.IsWindows())
        {
            // a folder made by an earlier version, or by hand, is tightened to the user alone too
            try
            {
                const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                    | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
                var mode = File.GetUnixFileMode(dir);
                if ((mode & others) != 0) File.SetUnixFileMode(dir, mode & ~others);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return dir;
    }

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, AppFolderName);
    }

    /// <summary>
    /// Reads the settings: the defaults, then <c>appsettings.json</c> in <paramref name="folder"/>
    /// (the program's folder by default), then the environment. A faulty file is logged and skipped;
    /// a token that is not 128 hexadecimal digits is logged as a warning (and still used). The token
    /// becomes a log secret.
    /// </summary>
    public static AppSettings Load(string? folder = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var s = new AppSettings();
        var file = Path.Combine(folder ?? AppContext.BaseDirectory, FileName);
        if (File.Exists(file))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the settings file is not a JSON object");
                foreach (var member in doc.RootElement.EnumerateObject())
                {
                    if (member.Value.ValueKind != JsonValueKind.String) continue;
                    s.Set(member.Name, member.Value.GetString()!);
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning("settings file " + file + " not read: " + e.Message);
            }
        }
        foreach (var (setting, variable) in EnvironmentNames)
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value)) s.Set(setting, value);
        }
        if (!IsValidAppToken(s.AppToken)) Log.Warning("the application token is not 128 hexadecimal digits");
        LogSecrets.Register(s.AppToken);
        foreach (var (name, url) in new[] { (nameof(WebBase), s.WebBase), (nameof(SocketBase), s.SocketBase), (nameof(ContentBase), s.ContentBase) })
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != "http" && u.Scheme != "https"))
                Log.Warning("setting " + name + " is not an http(s) address: " + url);
        }
        return s;
    }

    /// <summary>Loads the settings into <see cref="Current"/>.</summary>
    public static AppSettings LoadCurrent(string? folder = null, Func<string, string?>? environment = null)
    {
        var s = Load(folder, environment);
        Current = s;
        LogSecrets.Register(s.AppToken);
        return s;
    }

    private void Set(string name, string value)
    {
        switch (name.ToLowerInvariant())
        {
            case "webbase": WebBase = value; break;
            case "socketbase": SocketBase = value; break;
            case "contentbase": ContentBase = value; break;
            case "apptoken": AppToken = value.Trim(); break;
            case "datadir": DataDir = value; break;
        }
    }
}
