using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The preference store kept in one JSON file: <c>{"strings":{…},"ints":{…},"floats":{…}}</c>, so each
/// value keeps its kind. Values live in memory between saves; the host saves on quit
/// (<see cref="SaveIfChanged"/>).
/// <para><see cref="Save"/> writes a temporary file beside it, flushes it to disk and renames it over
/// the old one: a crash at any moment leaves either the old file or the new one, never half a file.
/// The file (and a folder it creates) is readable by the user alone on Unix.</para>
/// <para>Another program on the same data folder (a second client) is a writer like this one: every
/// save and every clean-up of the temporary file happens under the lock file beside the store, which
/// a save waits for (<see cref="LockWait"/>); and a save writes only the keys this store changed over
/// what the file holds now, so neither writer loses the other's keys.</para>
/// <para>A folder that cannot be written (read-only, full) is no failure of the program: it is said
/// once in the log and in <see cref="WriteProblem"/>, and the values go on living in memory.</para>
/// </summary>
public class FilePreferenceStore : MemoryPreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    // Changes since the last save: a key's new value, or null for a deleted key; and whether the
    // whole store was cleared before them.
    private readonly Dictionary<string, object?> _changes = new(StringComparer.Ordinal);
    private bool _cleared;

    public string FilePath { get; }
    public bool HasUnsavedChanges => _cleared || _changes.Count > 0;
    /// <summary>How long a save waits for another writer's lock.</summary>
    public TimeSpan LockWait { get; set; } = TimeSpan.FromSeconds(2);
    /// <summary>Why the store cannot write its file, or null while it can.</summary>
    public string? WriteProblem { get; private set; }
    /// <summary>Whether the write problem was shown to the player (it is said once a run).</summary>
    public bool WriteProblemSaid { get; set; }
    /// <summary>Raised once when the store finds it cannot write its file, with the reason.</summary>
    public event Action<string>? WriteFailed;

    public FilePreferenceStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>The store in <paramref name="dataDir"/>/prefs.json.</summary>
    public static FilePreferenceStore InFolder(string dataDir) => new(Path.Combine(dataDir, DefaultFileName));

    private string TempPath => FilePath + ".tmp";
    private string LockPath => FilePath + ".lock";

    private void Load()
    {
        try
        {
            EnsureFolder();
            using (var held = Lock(TimeSpan.Zero))
            {
                // A temporary file found under the lock was left by a save that never finished: the main
                // file is the truth. While another writer holds the lock its file is left alone. Making
                // and dropping one tells at once whether the folder can be written.
                if (held != null)
                {
                    if (File.Exists(TempPath)) File.Delete(TempPath);
                    using (new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write)) { }
                    File.Delete(TempPath);
                }
            }
        }
        catch (Exception e) when (IsWriteFault(e)) { Cannot(e); }
        foreach (var (k, v) in ReadFile(keepBadCopy: true))
        {
            Values[k] = v;
            if (v is string s && LogMasker.IsSecretKey(k)) LogSecrets.Register(s);
        }
    }

    // The values in the file now; empty when there is none or it cannot be read (kept aside once as .bad).
    private Dictionary<string, object> ReadFile(bool keepBadCopy)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!File.Exists(FilePath)) return values;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath, Encoding.UTF8)) as JsonObject
                       ?? throw new JsonException("not a JSON object");
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings)
                    if (v is JsonValue sv && sv.TryGetValue<string>(out var s)) values[k] = s;
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) if (v is JsonValue iv && iv.TryGetValue<int>(out var i)) values[k] = i;
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats)
                    if (v is JsonValue fv && (fv.TryGetValue<float>(out var f) || fv.TryGetValue<string>(out var ft) && float.TryParse(ft, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out f)))
                        values[k] = f;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            values.Clear();
            if (!keepBadCopy) return values;
            // Keep the unreadable file for a look later; start empty rather than refuse to run.
            Log.Warning("preferences file unreadable, starting empty: " + e.Message);
            try { File.Copy(FilePath, FilePath + ".bad", overwrite: true); } catch (Exception copy) when (IsWriteFault(copy)) { }
        }
        return values;
    }

    public override void SetString(string key, string value) { base.SetString(key, value); _changes[key] = value ?? ""; }
    public override void SetInt(string key, int value) { base.SetInt(key, value); _changes[key] = value; }
    public override void SetFloat(string key, float value) { base.SetFloat(key, value); _changes[key] = value; }
    public override void DeleteKey(string key) { base.DeleteKey(key); _changes[key] = null; }
    public override void DeleteAll() { base.DeleteAll(); _changes.Clear(); _cleared = true; }

    public void SaveIfChanged() { if (HasUnsavedChanges) Save(); }

    /// <summary>
    /// Writes this store's changes over what the file holds now, under the lock. A folder that cannot
    /// be written keeps the changes in memory (and for a later save) and says so once; it never throws.
    /// </summary>
    public override void Save()
    {
        try
        {
            EnsureFolder();
            using var held = Lock(LockWait) ?? throw new IOException("the preferences are locked by another program");
            var merged = _cleared ? new Dictionary<string, object>(StringComparer.Ordinal) : ReadFile(keepBadCopy: false);
            foreach (var (k, v) in _changes)
                if (v is null) merged.Remove(k); else merged[k] = v;
            Write(merged);
            Values.Clear();
            foreach (var (k, v) in merged)
            {
                Values[k] = v;
                if (v is string s && LogMasker.IsSecretKey(k)) LogSecrets.Register(s);
            }
            _changes.Clear();
            _cleared = false;
        }
        catch (Exception e) when (IsWriteFault(e)) { Cannot(e); }
    }

    private void Write(Dictionary<string, object> values)
    {
        var strings = new JsonObject();
        var ints = new JsonObject();
        var floats = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v)
            {
                case string s: strings[k] = s; break;
                case int i: ints[k] = i; break;
                // Non-finite floats are kept as their text (JSON has no number for them).
                case float f: floats[k] = float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        var json = new JsonObject { ["strings"] = strings, ["ints"] = ints, ["floats"] = floats }
            .ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        var bytes = new UTF8Encoding(false).GetBytes(json);

        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(TempPath, options))
        {
            WriteTemporary(fs, bytes);
            fs.Flush(flushToDisk: true);
        }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(TempPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        BeforeReplace(TempPath);
        File.Move(TempPath, FilePath, overwrite: true);
    }

    private void EnsureFolder()
    {
        var dir = Path.GetDirectoryName(FilePath)!;
        if (Directory.Exists(dir)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    // The lock file held open alone; null when another writer holds it past the wait.
    private FileStream? Lock(TimeSpan wait)
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var until = Environment.TickCount64 + (long)wait.TotalMilliseconds;
        for (int pause = 2; ; pause = Math.Min(pause * 2, 50))
        {
            try { return new FileStream(LockPath, options); }
            catch (IOException e) when (IsHeldByAnother(e))
            {
                if (Environment.TickCount64 >= until) return null;
                Thread.Sleep(pause);
            }
        }
    }

    // Another writer's lock, as opposed to a folder that cannot be written.
    private static bool IsHeldByAnother(IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && (e.HResult & 0xFFFF) is 32 or 33 or 11;

    private static bool IsWriteFault(Exception e) => e is IOException or UnauthorizedAccessException;

    private void Cannot(Exception e)
    {
        if (WriteProblem != null) return;
        WriteProblem = e.Message;
        Log.Warning("preferences cannot be written to " + FilePath + ", they are kept in memory for this session: " + e.Message);
        WriteFailed?.Invoke(e.Message);
    }

    /// <summary>Writes the new content into the temporary file (a seam for crash tests).</summary>
    protected virtual void WriteTemporary(Stream temp, byte[] content) => temp.Write(content);

    /// <summary>Runs between the complete temporary file and the rename (a seam for crash tests).</summary>
    protected virtual void BeforeReplace(string tempPath) { }
}
