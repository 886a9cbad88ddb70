namespace Client.Games.PointRummy;

/// <summary>Log helpers of the lobbies: list and table answers are logged with secrets and phone numbers hidden.</summary>
public static class RummyLog
{
    /// <summary>The text with every mobile number, password and invitation code replaced by "***".</summary>
    public static string Masked(string? text) => Client.Games.Shared.TableLog.Masked(text);

    internal static IReadOnlyList<KeyValuePair<string, string>> Form(params (string key, string value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)).ToList();
}
