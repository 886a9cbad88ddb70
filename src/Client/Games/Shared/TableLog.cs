using System.Text.RegularExpressions;

namespace Client.Games.Shared;

/// <summary>
/// What the card tables and lobbies write of an answer: the text with every mobile number, password
/// and invitation code replaced by "***" (the log itself hides the tokens), also inside a JSON text.
/// </summary>
public static class TableLog
{
    static readonly Regex Secret = new("(\\\\?\"(?:mobile|password|invitation_code)\\\\?\"\\s*:\\s*)(\\\\?\")(?:(?!\\2)[^\\\\]|\\\\.)*?\\2",
        RegexOptions.Compiled | RegexOptions.IgnoreCase);

    public static string Masked(string? text) =>
        Secret.Replace(text ?? "", m => m.Groups[1].Value + m.Groups[2].Value + "***" + m.Groups[2].Value);

    /// <summary>A request's fields in the order given.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Form(params (string key, string value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)).ToList();
}
