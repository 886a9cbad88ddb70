/*
 * Loads the settings file from the program's own folder while a log sink collects warnings, first
 * with an empty environment and then with one variable set.
 */
using Platform.Diagnostics;
using Platform.Settings;

namespace App.Tests;

/// <summary>The settings file shipped beside the program.</summary>
[Collection("Serial")]
public class SettingsFileTests
{
    [Fact]
    public void The_file_beside_the_program_is_read_without_a_warning_and_the_environment_still_wins()
    {
        var folder = AppContext.BaseDirectory;
        Assert.True(File.Exists(Path.Combine(folder, AppSettings.FileName)), "no settings file beside the program");
        var warnings = new List<string>();
        // The lock guards the list in case lines are logged from several threads.
        Action<LogLevel, string> sink = (level, line) => { if (level >= LogLevel.Warning) lock (warnings) warnings.Add(line); };
        Log.AddSink(sink);
        try
        {
            // A lookup that answers null for every name leaves the file as the source of both
            // addresses.
            var fromFile = AppSettings.Load(folder, _ => null);
            Assert.Equal("http://127.0.0.1:5170/", fromFile.WebBase);
            Assert.Equal("http://127.0.0.1:5170/content/", fromFile.ContentBase);
            // Only this one variable is answered, and it must beat the file's value.
            var overridden = AppSettings.Load(folder, v => v == "CLIENT_WEB_BASE" ? "https://games.example/" : null);
            Assert.Equal("https://games.example/", overridden.WebBase);
        }
        finally { Log.RemoveSink(sink); }
        Assert.DoesNotContain(warnings, w => w.Contains("setting") || w.Contains("token"));
    }
}
