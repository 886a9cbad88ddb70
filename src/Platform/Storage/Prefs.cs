using Platform.Objects;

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
/// The preference store in use: a service of the world whose flow is running (each host fills its
/// own; a test gives its host a fresh one), else the one of code outside any world, which starts in
/// memory. Main-thread use only, like the rest of the game logic.
/// </summary>
public static class Prefs
{
    private static IPreferenceStore _outside = new MemoryPreferenceStore();

    /// <summary>
    /// The store of the flowing world, or the one outside any world. Setting it puts the store in the
    /// flowing world's services while that world runs, else outside.
    /// </summary>
    public static IPreferenceStore Store
    {
        get => World.Live?.Services.Find<IPreferenceStore>() ?? _outside;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (World.Live is { } world) world.Services.Set(value);
            else _outside = value;
        }
    }

    /// <summary>Gives <paramref name="world"/> its own store (a host at start, a test's host).</summary>
    public static void Use(World world, IPreferenceStore store) => world.Services.Set(store);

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
