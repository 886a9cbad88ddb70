namespace Platform.Diagnostics;

/// <summary>
/// Values that must never reach a log sink in the clear (the application token, the session token
/// once stored). <see cref="LogMasker"/> replaces every occurrence. Values shorter than four
/// characters are not registered: masking them would blank ordinary text. Thread-safe.
/// </summary>
public static class LogSecrets
{
    public const int MinimumLength = 4;
    private static readonly object Gate = new();
    private static string[] _values = Array.Empty<string>();

    public static IReadOnlyList<string> Values => Volatile.Read(ref _values);

    public static void Register(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length < MinimumLength) return;
        lock (Gate)
        {
            var forms = new List<string>(_values);
            foreach (var form in new[] { value, Uri.EscapeDataString(value) })
                if (!forms.Contains(form)) forms.Add(form);
            // Longest first, so a secret that contains another is masked whole.
            forms.Sort((a, b) => b.Length.CompareTo(a.Length));
            Volatile.Write(ref _values, forms.ToArray());
        }
    }

    public static void Unregister(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        lock (Gate)
        {
            var escaped = Uri.EscapeDataString(value);
            Volatile.Write(ref _values, _values.Where(v => v != value && v != escaped).ToArray());
        }
    }

    public static void Clear() { lock (Gate) Volatile.Write(ref _values, Array.Empty<string>()); }
}
