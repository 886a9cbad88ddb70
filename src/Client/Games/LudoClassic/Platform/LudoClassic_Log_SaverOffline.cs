using Platform.Settings;

namespace Client.Games.LudoClassic;

/// <summary>
/// The debug log file of the ludo module: on the configured debug devices only (matched by machine
/// name or device id; the setting CLIENT_LUDO_DEBUG_DEVICES lists them, none by default) it appends
/// every log line, already masked by the log, with its date and time. The file starts empty each run.
/// </summary>
public sealed class LudoClassic_Log_SaverOffline : Behaviour
{
    public const string DevicesSetting = "CLIENT_LUDO_DEBUG_DEVICES";

    public string logFileName = "LudoClassicLog";
    /// <summary>Machine names or device ids whose runs write the file.</summary>
    public List<string> debugDevices = (Environment.GetEnvironmentVariable(DevicesSetting) ?? "")
        .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    public string dataDir = AppSettings.Current.DataDir;
    /// <summary>This device's names: its machine name and its id.</summary>
    public Func<IEnumerable<string>> deviceNames = () =>
    {
        var dir = AppSettings.Current.DataDir;
        return dir.Length > 0 ? new[] { Environment.MachineName, Platform.Device.DeviceId.Get(dir) } : new[] { Environment.MachineName };
    };

    readonly object gate = new();
    string path = "";
    bool writing;
    Action<LogLevel, string>? sink;

    public string FilePath => path;

    protected override void OnWake()
    {
        if (dataDir.Length == 0) return;
        path = Path.Combine(dataDir, logFileName + ".text");
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException e) { Log.Warning("the ludo log file could not be removed: " + e.Message); }
        writing = debugDevices.Count > 0 && deviceNames().Any(n => debugDevices.Contains(n, StringComparer.OrdinalIgnoreCase));
    }

    protected override void OnEnabled()
    {
        if (!writing || path.Length == 0) return;
        sink = (_, line) => Append(line);
        Log.AddSink(sink);
    }

    protected override void OnDisabled()
    {
        if (sink != null) Log.RemoveSink(sink);
        sink = null;
    }

    void Append(string line)
    {
        lock (gate)
        {
            try { File.AppendAllText(path, "[" + DateTime.Now.ToString(CultureInfo.InvariantCulture) + "]" + line + Environment.NewLine); }
            catch (IOException) { }
        }
    }
}
