using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Settings;

/// <summary>
/// The services the program starts with, in order: the settings (file beside the program, then the
/// environment; the application token becomes a log secret), the log masker, the log file and the
/// preference store in the data folder. The App calls <see cref="Start"/> once before anything logs
/// or reads a preference, and <see cref="Dispose"/> on the way out (saving unsaved preferences).
/// </summary>
public sealed class ServiceStartup : IDisposable
{
    public AppSettings Settings { get; }
    public string DataFolder { get; }
    public FilePreferenceStore Preferences { get; }
    public FileLogSink LogFile { get; }

    private ServiceStartup(AppSettings settings, string dataFolder, FilePreferenceStore prefs, FileLogSink log)
    {
        Settings = settings;
        DataFolder = dataFolder;
        Preferences = prefs;
        LogFile = log;
    }

    public static ServiceStartup Start(string? settingsFolder = null, Func<string, string?>? environment = null)
    {
        LogMasker.Install();
        var settings = AppSettings.LoadCurrent(settingsFolder, environment);
        var folder = settings.DataFolder();
        var log = FileLogSink.Install(folder);
        var prefs = FilePreferenceStore.InFolder(folder);
        Prefs.Store = prefs;
        Log.Info("data folder " + folder);
        return new ServiceStartup(settings, folder, prefs, log);
    }

    public void Dispose()
    {
        try { Preferences.SaveIfChanged(); }
        catch (Exception e) { Log.Exception(e, "saving preferences"); }
        LogFile.Dispose();
    }
}
