/*
 * Checks how settings are put together from defaults, a file and environment variables, and how a
 * started service uses them for its data folder, preferences and log. Each test works in its own
 * temporary folder, deleted on disposal. The tests also touch state that outlives them, such as
 * the log's standard error switch, the registered secrets, the current settings and the preference
 * store. They therefore run in the "Serial" collection, and tests that replace such state save it
 * first and restore it in a finally block.
 */
using Platform.Diagnostics;
using Platform.Settings;

namespace Platform.Tests.Settings;

[Collection("Serial")]
public sealed class AppSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("settings-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// 128 hexadecimal digits in both cases, 64 of "a" and 64 of "F", so it passes validation with
    /// upper and lower case mixed.
    /// </summary>
    private static readonly string GoodToken = new string('a', 64) + new string('F', 64);

    /// <summary>
    /// Loads from the test's folder with a made-up environment, so the machine's real variables
    /// play no part. A null file writes none, and a name missing from env gives null, meaning not
    /// set. Warnings are caught through a temporary log sink.
    /// </summary>
    private (AppSettings settings, List<string> warnings) Load(string? file, Dictionary<string, string>? env = null)
    {
        if (file != null) File.WriteAllText(Path.Combine(_dir, AppSettings.FileName), file);
        var warnings = new List<string>();
        // Only the settings' own warnings: other tests log at the same time.
        Action<LogLevel, string> sink = (level, line) =>
        {
            // The list is locked because a sink runs on whichever thread logs, and other tests may
            // be logging meanwhile.
            if (level == LogLevel.Warning && (line.StartsWith("settings file") || line.StartsWith("the application token") || line.StartsWith("setting ")))
                lock (warnings) warnings.Add(line);
        };
        var savedErr = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        Log.AddSink(sink);
        try { return (AppSettings.Load(_dir, k => env != null && env.TryGetValue(k, out var v) ? v : null), warnings); }
        finally { Log.RemoveSink(sink); Log.WriteToStandardError = savedErr; }
    }

    [Fact]
    public void Defaults_are_the_stand_in_server_on_loopback()
    {
        // With neither file nor variables, the built-in token must itself be valid, or a warning
        // would appear here.
        var (s, warnings) = Load(null);
        Assert.Equal("http://127.0.0.1:5170/", s.WebBase);
        Assert.Equal("http://127.0.0.1:5170", s.SocketBase);
        Assert.Equal("http://127.0.0.1:5170/content/", s.ContentBase);
        Assert.True(AppSettings.IsValidAppToken(s.AppToken));
        Assert.Empty(warnings);
    }

    [Fact]
    public void The_file_then_the_environment_win()
    {
        // The file is deliberately loose JSON: it has a comment, a trailing comma and a key in
        // another case ("socketBase"), and must still load without a warning.
        var file = "{ // comment\n\"WebBase\":\"https://file.example/\",\"socketBase\":\"https://sock.example\",\"AppToken\":\"" + GoodToken + "\",\"DataDir\":\"/tmp/f\",}";
        // Three cases in one: WebBase and DataDir are in both places and the environment wins,
        // SocketBase is in the file alone and is kept, and the empty CLIENT_CONTENT_BASE counts as
        // not set, leaving the default.
        var (s, warnings) = Load(file, new() { ["CLIENT_WEB_BASE"] = "http://env.example//", ["CLIENT_DATA_DIR"] = "/tmp/e", ["CLIENT_CONTENT_BASE"] = "" });
        // The doubled slash comes through as given: loading does not tidy addresses.
        Assert.Equal("http://env.example//", s.WebBase);
        Assert.Equal("https://sock.example", s.SocketBase);
        Assert.Equal("http://127.0.0.1:5170/content/", s.ContentBase);
        Assert.Equal(GoodToken, s.AppToken);
        Assert.Equal("/tmp/e", s.DataDir);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The cases are a token that is too short, one with a non-hexadecimal "g", an address that is
    /// not http or https, JSON cut off midway, and valid JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"AppToken\":\"abc\"}", "128 hexadecimal")]
    [InlineData("{\"AppToken\":\"" + "g" + "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000" + "\"}", "128 hexadecimal")]
    [InlineData("{\"WebBase\":\"ftp://x/\"}", "WebBase")]
    [InlineData("{\"WebBase\":", "not read")]
    [InlineData("[]", "not read")]
    public void Faults_are_warned_about_without_showing_the_token(string file, string warning)
    {
        var (s, warnings) = Load(file);
        // Exactly one warning is allowed, so a fault that is reported twice fails as surely as one
        // passed over.
        var line = Assert.Single(warnings);
        Assert.Contains(warning, line);
        Assert.DoesNotContain(s.AppToken, line);
    }

    [Fact]
    public void Data_folder_is_created_private_and_defaults_to_the_user_data_folder()
    {
        // The folder does not exist yet, so DataFolder must create it as well as return its path.
        var s = new AppSettings { DataDir = Path.Combine(_dir, "data") };
        var folder = s.DataFolder();
        Assert.True(Directory.Exists(folder));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.EndsWith(Path.Combine("share", AppSettings.AppFolderName), AppSettings.DefaultDataFolder());
    }

    [Fact]
    public void An_existing_data_folder_and_log_file_are_tightened_to_the_user_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        // C# has no octal literals: 0x1ED is octal 755, and 0x1A4 below is octal 644. Both let
        // other users read, which is what must be taken away.
        const UnixFileMode open = (UnixFileMode)0x1ED; // rwxr-xr-x
        var dir = Directory.CreateDirectory(Path.Combine(_dir, "old")).FullName;
        File.SetUnixFileMode(dir, open);
        var log = Path.Combine(dir, "client.log");
        File.WriteAllText(log, "earlier\n");
        File.SetUnixFileMode(log, (UnixFileMode)0x1A4); // rw-r--r--

        var folder = new AppSettings { DataDir = dir }.DataFolder();
        var saved = Platform.Diagnostics.Log.WriteToStandardError;
        Platform.Diagnostics.Log.WriteToStandardError = false;
        // Installing the sink opens the existing log, and disposing it at once closes the file
        // before its mode and text are read.
        try { using (Platform.Diagnostics.FileLogSink.Install(folder)) { } }
        finally { Platform.Diagnostics.Log.WriteToStandardError = saved; }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(log));
        // The earlier line must still come first, so the sink appends and does not truncate.
        Assert.Equal("earlier", File.ReadAllLines(log)[0]);
    }

    [Fact]
    public void Loading_registers_the_token_as_a_log_secret()
    {
        File.WriteAllText(Path.Combine(_dir, AppSettings.FileName), "{\"AppToken\":\"" + GoodToken + "\"}");
        // The current settings and the registered token would outlive this test, so both are
        // undone in the finally block.
        var saved = AppSettings.Current;
        try
        {
            AppSettings.Load(_dir, _ => null);
            Assert.Contains(GoodToken, LogSecrets.Values);
            Assert.Equal("header ***", LogMasker.Apply("header " + GoodToken));
        }
        finally { AppSettings.Current = saved; LogSecrets.Unregister(GoodToken); }
    }
}

[Collection("Serial")]
public sealed class ServiceStartupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("startup-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Start_puts_prefs_and_log_in_the_data_folder_and_saves_on_the_way_out()
    {
        var data = Path.Combine(_dir, "data");
        var savedStore = Platform.Storage.Prefs.Store;
        var savedSettings = AppSettings.Current;
        var savedErr = Log.WriteToStandardError;
        try
        {
            Log.WriteToStandardError = false;
            // Just the data folder is overridden; every other variable reads as not set. Leaving
            // the using block disposes the service, which is the "way out" being tested.
            using (var s = ServiceStartup.Start(_dir, k => k == "CLIENT_DATA_DIR" ? data : null))
            {
                Assert.Equal(data, s.DataFolder);
                Assert.Same(s.Preferences, Platform.Storage.Prefs.Store);
                Platform.Storage.Prefs.SetString("id", "42");
                // Logs the token on purpose, so the file can be checked for the mask in its place.
                Log.Info("token " + AppSettings.Current.AppToken);
            }
            // A new store reads from disk. The test never calls Save, so finding "42" there proves
            // that disposal saved it.
            Assert.Equal("42", new Platform.Storage.FilePreferenceStore(Path.Combine(data, "prefs.json")).GetString("id"));
            var logText = File.ReadAllText(Path.Combine(data, "client.log"));
            Assert.Contains("token ***", logText);
            Assert.DoesNotContain(AppSettings.Current.AppToken, logText);
        }
        finally
        {
            Platform.Storage.Prefs.Store = savedStore;
            AppSettings.Current = savedSettings;
            Log.WriteToStandardError = savedErr;
        }
    }
}
