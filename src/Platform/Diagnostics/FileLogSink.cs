using System.Globalization;
using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// Appends every log line to one file in the data folder: "2026-01-31T12:00:00.123Z [info] text".
/// Lines arrive already masked (the masker runs inside the log call). The file is readable by the
/// user alone on Unix. A file above <see cref="MaxBytes"/> at start is moved aside to "<name>.1".
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long MaxBytes = 8L * 1024 * 1024;
    private readonly object _gate = new();
    private readonly StreamWriter _writer;
    private readonly Action<LogLevel, string> _sink;

    public string FilePath { get; }

    private FileLogSink(string path)
    {
        FilePath = path;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        _writer = new StreamWriter(new FileStream(path, options), new UTF8Encoding(false)) { AutoFlush = true };
        _sink = Write;
    }

    /// <summary>Opens (or creates) the log file and adds it as a sink of <see cref="Log"/>.</summary>
    public static FileLogSink Install(string dataDir, string fileName = "client.log")
    {
        var sink = new FileLogSink(Path.Combine(dataDir, fileName));
        Log.AddSink(sink._sink);
        return sink;
    }

    private void Write(LogLevel level, string line)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (_gate) _writer.WriteLine(stamp + " " + Log.Prefix(level) + line);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate) _writer.Dispose();
    }
}
