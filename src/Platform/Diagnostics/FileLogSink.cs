using System.Globalization;
using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// Appends every log line to one file in the data folder: "2026-01-31T12:00:00.123Z [info] text".
/// Lines arrive already masked and cut (both happen inside the log call). The file is readable by the
/// user alone on Unix, an existing one is tightened to that too. The file never grows past
/// <see cref="MaxBytes"/>: a line that would take it past moves it aside to "&lt;name&gt;.1" (the one
/// before that is dropped) and starts a new one, at start and during the run alike.
/// A file that cannot be written (a full disk) costs lines, never the program: the first failure is
/// said once on standard error, and closing never throws.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;
    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly object _gate = new();
    private readonly Action<LogLevel, string> _sink;
    private FileStream? _file;
    private long _length;
    private bool _failed;

    public string FilePath { get; }
    public long MaxBytes { get; }
    /// <summary>Why the file could not be written, or null while it can.</summary>
    public string? Problem { get; private set; }

    private FileLogSink(string path, long maxBytes)
    {
        FilePath = path;
        MaxBytes = Math.Max(1024, maxBytes);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) MoveAside();
        Open();
        _sink = Write;
    }

    /// <summary>Opens (or creates) the log file and adds it as a sink of <see cref="Log"/>.</summary>
    public static FileLogSink Install(string dataDir, string fileName = "client.log", long maxBytes = DefaultMaxBytes)
    {
        var sink = new FileLogSink(Path.Combine(dataDir, fileName), maxBytes);
        Log.AddSink(sink._sink);
        return sink;
    }

    private void Open()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        _file = new FileStream(FilePath, options);
        TightenIfRegular();
        _length = _file.CanSeek ? _file.Length : 0;
    }

    private void TightenIfRegular()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var info = new FileInfo(FilePath);
            if (info.LinkTarget is null && (info.UnixFileMode & (UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)) != 0)
                File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void MoveAside() => File.Move(FilePath, FilePath + ".1", overwrite: true);

    private void Write(LogLevel level, string line)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var bytes = Utf8.GetBytes(stamp + " " + Log.Prefix(level) + line + "\n");
        lock (_gate)
        {
            if (_file is null) return;
            try
            {
                if (_length > 0 && _length + bytes.Length > MaxBytes)
                {
                    _file.Dispose();
                    _file = null;
                    MoveAside();
                    Open();
                }
                _file!.Write(bytes);
                _file.Flush();
                _length += bytes.Length;
                _failed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Failed(e);
            }
        }
    }

    private void Failed(Exception e)
    {
        if (_failed) return;
        _failed = true;
        Problem = e.Message;
        try { Console.Error.WriteLine("[warn] the log file " + FilePath + " cannot be written: " + e.Message); } catch { }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate)
        {
            try { _file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
            _file = null;
        }
    }
}
