using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The preference store kept in one JSON file: <c>{"strings":{…},"ints":{…},"floats":{…}}</c>, so each
/// value keeps its kind. <see cref="Save"/> writes a temporary file beside it, flushes it to disk and
/// renames it over the old one: a crash at any moment leaves either the old file or the new one, never
/// half a file. The file (and a folder it creates) is readable by the user alone on Unix.
/// Values live in memory between saves; the host saves on quit (<see cref="SaveIfChanged"/>).
/// </summary>
public class FilePreferenceStore : MemoryPreferenceStore
{
    public const string DefaultFileName = "prefs.json";
    private bool _dirty;

    public string FilePath { get; }
    public bool HasUnsavedChanges => _dirty;

    public FilePreferenceStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>The store in <paramref name="dataDir"/>/prefs.json.</summary>
    public static FilePreferenceStore InFolder(string dataDir) => new(Path.Combine(dataDir, DefaultFileName));

    private string TempPath => FilePath + ".tmp";

    private void Load()
    {
        // A temporary file left by a save that never finished is not trusted: the main file is the truth.
        try { if (File.Exists(TempPath)) File.Delete(TempPath); } catch (IOException) { }
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath, Encoding.UTF8)) as JsonObject
                       ?? throw new JsonException("not a JSON object");
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings)
                    if (v is JsonValue sv && sv.TryGetValue<string>(out var s))
                    {
                        Values[k] = s;
                        if (LogMasker.IsSecretKey(k)) LogSecrets.Register(s);
                    }
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) if (v is JsonValue iv && iv.TryGetValue<int>(out var i)) Values[k] = i;
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats)
                    if (v is JsonValue fv && (fv.TryGetValue<float>(out var f) || fv.TryGetValue<string>(out var ft) && float.TryParse(ft, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out f)))
                        Values[k] = f;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Keep the unreadable file for a look later; start empty rather than refuse to run.
            Log.Warning("preferences file unreadable, starting empty: " + e.Message);
            try { File.Copy(FilePath, FilePath + ".bad", overwrite: true); } catch (IOException) { }
            Values.Clear();
        }
    }

    public override void SetString(string key, string value) { base.SetString(key, value); _dirty = true; }
    public override void SetInt(string key, int value) { base.SetInt(key, value); _dirty = true; }
    public override void SetFloat(string key, float value) { base.SetFloat(key, value); _dirty = true; }
    public override void DeleteKey(string key) { if (Values.Remove(key)) _dirty = true; }
    public override void DeleteAll() { Values.Clear(); _dirty = true; }

    public void SaveIfChanged() { if (_dirty) Save(); }

    public override void Save()
    {
        var strings = new JsonObject();
        var ints = new JsonObject();
        var floats = new JsonObject();
        foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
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

        var dir = Path.GetDirectoryName(FilePath)!;
        if (!Directory.Exists(dir))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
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
        _dirty = false;
    }

    /// <summary>Writes the new content into the temporary file (a seam for crash tests).</summary>
    protected virtual void WriteTemporary(Stream temp, byte[] content) => temp.Write(content);

    /// <summary>Runs between the complete temporary file and the rename (a seam for crash tests).</summary>
    protected virtual void BeforeReplace(string tempPath) { }
}
