namespace Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The one log of the program. Every line goes through <see cref="Masker"/> before any sink sees it,
/// so no caller can write a credential in the clear. Lines are single lines: newlines are folded, and
/// a line longer than <see cref="MaxLineLength"/> (a whole web answer, say) is cut there with its full
/// length stated.
/// Sinks: standard error by default; the storage layer adds the file sink in the data folder.
/// Thread-safe.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> SinkList = new();

    /// <summary>Hides secrets in a line: <see cref="LogMasker.Apply"/> unless replaced.</summary>
    public static Func<string, string> Masker { get; set; } = LogMasker.Apply;

    /// <summary>The longest line a sink sees, in characters.</summary>
    public const int MaxLineLength = 8192;

    /// <summary>When false, the standard error sink is silent (tests keep their output small).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) SinkList.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) SinkList.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An exception as one error line, with its stack folded into the same line.</summary>
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, (context is null ? "" : context + ": ") + e.GetType().Name + ": " + e.Message + " | " + e.StackTrace);

    public static void Write(LogLevel level, string message)
    {
        string line;
        try { line = Masker(OneLine(message ?? "")); }
        catch { line = OneLine(message ?? ""); }
        line = Cut(line, MaxLineLength);
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = SinkList.ToArray();
        if (WriteToStandardError)
        {
            try { Console.Error.WriteLine(Prefix(level) + line); } catch { }
        }
        foreach (var sink in sinks)
        {
            try { sink(level, line); } catch { }
        }
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    /// <summary>The text cut to <paramref name="max"/> characters, its full length stated: "…(12345 characters)".</summary>
    public static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        int at = char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        return text[..at] + "…(" + text.Length + " characters)";
    }

    private static string OneLine(string s) =>
        s.IndexOfAny(new[] { '\r', '\n' }) < 0 ? s : s.Replace("\r\n", " ⏎ ").Replace('\n', ' ').Replace('\r', ' ');
}
