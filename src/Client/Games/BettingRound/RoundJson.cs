/*
 * Turns a table's JSON answer into a plain record by matching keys to public fields. Read hands
 * one shared set of options to the serializer, and these send string fields through LenientString,
 * so a number can arrive where text is expected and the reverse. A key missing from the answer
 * leaves the field's initialiser in place, which is why the texts of the records start as "".
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Client.Games.BettingRound;

/// <summary>Reads the betting tables' JSON records (public fields named like the keys).</summary>
public static class RoundJson
{
    /// <summary>
    /// Matching is case-sensitive, so a field must be spelled exactly like its key. Without
    /// IncludeFields the serializer would pass over the records' fields and leave their defaults.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new LenientString() },
    };

    /// <summary>
    /// The JSON literal null becomes a fresh T, while malformed JSON throws to the caller.
    /// </summary>
    public static T Read<T>(string json) where T : new() =>
        JsonSerializer.Deserialize<T>(json, Options) ?? new T();

    /// <summary>A text field that also takes a number, a boolean or null.</summary>
    private sealed class LenientString : JsonConverter<string>
    {
        /// <summary>
        /// Without this the serializer stores null itself and does not call Read for a null token.
        /// </summary>
        public override bool HandleNull => true;

        /// <summary>
        /// A number keeps its characters as sent, so 12.50 becomes "12.50" and not "12.5".
        /// </summary>
        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString() ?? "",
                JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray()),
                JsonTokenType.True => "true",
                JsonTokenType.False => "false",
                JsonTokenType.Null => "",
                _ => SkipAndEmpty(ref reader),
            };

        private static string SkipAndEmpty(ref Utf8JsonReader reader)
        {
            // A converter must consume the whole value; stopping at the opening bracket would make
            // the serializer throw.
            reader.Skip();
            return "";
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}

/// <summary>The fields every betting table's result answer carries.</summary>
public class RoundResultFields
{
    public float win_amount;
    public float bet_amount;
    public float diff_amount;
    public string message = "";
    public int code;
    public string wallet = "";
}

/// <summary>The wallet answer of the wallet refresh.</summary>
public class RoundWalletFields
{
    public string message = "";
    public string wallet = "";
    public int code;
}
