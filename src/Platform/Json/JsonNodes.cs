using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform.Json;

/// <summary>
/// The dynamic reader for free-form payloads: <see cref="JsonNode"/> with lenient getters that never
/// throw. A missing member, a null or a value of another kind gives the fallback; numbers are read
/// from text and text from numbers (objects and arrays as their JSON text).
/// </summary>
public static class JsonNodes
{
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    private static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The parsed text; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static JsonNode? Parse(string json) => JsonNode.Parse(json, NodeOptions, DocOptions);

    /// <summary>The parsed text, or null when it is not JSON.</summary>
    public static JsonNode? TryParse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try { return Parse(json); } catch (JsonException) { return null; }
    }

    /// <summary>The member <paramref name="key"/> of an object (null when absent or not an object).</summary>
    public static JsonNode? Member(this JsonNode? node, string key) =>
        node is JsonObject o && o.TryGetPropertyValue(key, out var v) ? v : null;

    /// <summary>The element at <paramref name="index"/> of an array (null when absent or not an array).</summary>
    public static JsonNode? At(this JsonNode? node, int index) =>
        node is JsonArray a && index >= 0 && index < a.Count ? a[index] : null;

    /// <summary>The node as text: a string as its content, a number as written, objects and arrays as JSON text.</summary>
    public static string AsText(this JsonNode? node, string fallback = "")
    {
        if (node is null) return fallback;
        if (node is JsonValue v)
        {
            var e = v.GetValueKind();
            if (e == JsonValueKind.String) return v.GetValue<string>();
            if (e == JsonValueKind.Null) return fallback;
            return v.ToJsonString();
        }
        return node.ToJsonString();
    }

    public static double AsDouble(this JsonNode? node, double fallback = 0)
    {
        if (node is not JsonValue v) return fallback;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => Invariant.ParseDouble(v.ToJsonString(), fallback),
            JsonValueKind.String => Invariant.ParseDouble(v.GetValue<string>(), fallback),
            JsonValueKind.True => 1,
            JsonValueKind.False => 0,
            _ => fallback,
        };
    }

    public static int AsInt(this JsonNode? node, int fallback = 0)
    {
        if (node is not JsonValue v) return fallback;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => Invariant.ParseInt(v.ToJsonString(), fallback),
            JsonValueKind.String => Invariant.ParseInt(v.GetValue<string>(), fallback),
            JsonValueKind.True => 1,
            JsonValueKind.False => 0,
            _ => fallback,
        };
    }

    public static long AsLong(this JsonNode? node, long fallback = 0)
    {
        if (node is not JsonValue v) return fallback;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => Invariant.ParseLong(v.ToJsonString(), fallback),
            JsonValueKind.String => Invariant.ParseLong(v.GetValue<string>(), fallback),
            _ => fallback,
        };
    }

    public static float AsFloat(this JsonNode? node, float fallback = 0f)
    {
        if (node is not JsonValue v) return fallback;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => Invariant.ParseFloat(v.ToJsonString(), fallback),
            JsonValueKind.String => Invariant.ParseFloat(v.GetValue<string>(), fallback),
            JsonValueKind.True => 1,
            JsonValueKind.False => 0,
            _ => fallback,
        };
    }

    public static bool AsBool(this JsonNode? node, bool fallback = false)
    {
        if (node is not JsonValue v) return fallback;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return node.AsDouble() != 0;
            case JsonValueKind.String:
                var s = v.GetValue<string>().Trim();
                if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
                if (s.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
                return Invariant.TryParseDouble(s, out var d) ? d != 0 : fallback;
            default: return fallback;
        }
    }

    /// <summary>The node as an array; an empty array when it is anything else.</summary>
    public static JsonArray ArrayOrEmpty(this JsonNode? node) => node as JsonArray ?? new JsonArray();

    public static string Text(this JsonNode? node, string key, string fallback = "") => node.Member(key).AsText(fallback);
    public static int Int(this JsonNode? node, string key, int fallback = 0) => node.Member(key).AsInt(fallback);
    public static long Long(this JsonNode? node, string key, long fallback = 0) => node.Member(key).AsLong(fallback);
    public static float Float(this JsonNode? node, string key, float fallback = 0f) => node.Member(key).AsFloat(fallback);
    public static double Double(this JsonNode? node, string key, double fallback = 0) => node.Member(key).AsDouble(fallback);
    public static bool Bool(this JsonNode? node, string key, bool fallback = false) => node.Member(key).AsBool(fallback);
    public static JsonArray Array(this JsonNode? node, string key) => node.Member(key).ArrayOrEmpty();
    public static bool Has(this JsonNode? node, string key) => node is JsonObject o && o.ContainsKey(key);

    /// <summary>Reads a node into a record with the lenient record reader.</summary>
    public static T? ToRecord<T>(this JsonNode? node) => node is null ? default : JsonRecords.Read<T>(node.ToJsonString());
}
