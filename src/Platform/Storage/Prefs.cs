namespace Platform.Storage;

/// <summary>A key-value store of text, integer and float values.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes the values to their lasting place (no-op for a store in memory).</summary>
    void Save();
}

/// <summary>
/// The program's preference store. <see cref="Store"/> starts in memory; the App (or a test) puts the
/// file-backed store in its place at start-up. Main-thread use only, like the rest of the game logic.
/// </summary>
public static class Prefs
{
    public static IPreferenceStore Store { get; set; } = new MemoryPreferenceStore();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}

/// <summary>
/// A store that lives in memory only. Values keep their kind (text, integer, float). Texts stored under
/// a credential's name are registered as log secrets, so they never reach a log in the clear.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    public virtual bool HasKey(string key) => Values.ContainsKey(key);

    public virtual string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public virtual int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public virtual float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>A text stored under a credential's name (token, password, …) also becomes a log secret.</summary>
    public virtual void SetString(string key, string value)
    {
        Values[key] = value ?? "";
        if (Platform.Diagnostics.LogMasker.IsSecretKey(key)) Platform.Diagnostics.LogSecrets.Register(value);
    }
    public virtual void SetInt(string key, int value) => Values[key] = value;
    public virtual void SetFloat(string key, float value) => Values[key] = value;
    public virtual void DeleteKey(string key) => Values.Remove(key);
    public virtual void DeleteAll() => Values.Clear();
    public virtual void Save() { }
}
