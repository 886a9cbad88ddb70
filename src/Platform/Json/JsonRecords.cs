using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Platform.Json;

/// <summary>
/// The one reader and writer of wire records: plain classes whose public fields (or properties) are
/// named exactly like the JSON keys. The reader is lenient in the way servers are loose:
/// <list type="bullet">
/// <item>names are case-sensitive as sent; unknown keys are ignored; a missing key keeps the field's value;</item>
/// <item><c>null</c> keeps the field's value too (whatever its kind);</item>
/// <item>numbers are read from text and text from numbers (the number's own text, "12.50" stays "12.50");</item>
/// <item>"" or unreadable text into a number gives 0; "42.0" into an integer gives 42 (a fraction is cut off);</item>
/// <item>a boolean field takes true/false, "true"/"false", "1"/"0" and numbers (non-zero is true);</item>
/// <item>an object or array into a text field gives its JSON text; into a number field, 0;</item>
/// <item>anything but an array where a list is expected gives an empty list;</item>
/// <item>anything but an object where a record is expected keeps the field's value.</item>
/// </list>
/// Text that is not JSON at all fails with <see cref="JsonException"/>.
/// </summary>
public static class JsonRecords
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static T Read<T>(string json) => (T)Read(json, typeof(T))!;

    public static object? Read(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize(json, type, Options);
    }

    public static bool TryRead<T>(string json, out T? value)
    {
        try { value = Read<T>(json); return true; }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            value = default;
            return false;
        }
    }

    /// <summary>
    /// An answer read into its record, as <see cref="Read{T}"/>, except that a JSON <c>null</c> is no
    /// answer: a null text, or a null row in a list of records anywhere in it, fails with
    /// <see cref="JsonException"/> naming where (a caller must never test the code of a record that
    /// is not there, nor take the first row of a list and find nothing).
    /// </summary>
    public static T ReadAnswer<T>(string json)
    {
        var record = Read<T>(json);
        if (record is null) throw new JsonException("the answer is null, not a " + typeof(T).Name);
        if (NullRow(record, typeof(T).Name, 0) is { } where) throw new JsonException("the answer has a null row: " + where);
        return record;
    }

    // The path of the first null row in a list of records under the value, or null when there is none.
    private static string? NullRow(object value, string path, int depth)
    {
        if (depth > 8) return null;
        foreach (var member in value.GetType().GetMembers(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            object? child = member switch
            {
                System.Reflection.FieldInfo f => f.GetValue(value),
                // data, not what a getter works out from it
                System.Reflection.PropertyInfo p when p.GetIndexParameters().Length == 0 && p.CanRead && p.SetMethod is { IsPublic: true } => p.GetValue(value),
                _ => null,
            };
            var name = path + "." + member.Name;
            if (child is IList list && child.GetType() is var lt && (lt.IsArray ? lt.GetElementType()! : lt.IsGenericType ? lt.GetGenericArguments()[0] : typeof(object)) is var element
                && Lenient.IsRecordType(element))
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is not { } row) return name + "[" + i + "]";
                    if (NullRow(row, name + "[" + i + "]", depth + 1) is { } deeper) return deeper;
                }
            }
            else if (child is not null && Lenient.IsRecordType(child.GetType()) && NullRow(child, name, depth + 1) is { } inner) return inner;
        }
        return null;
    }

    /// <summary>A record (or any value) as compact JSON text; fields included, invariant numbers.</summary>
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(T), Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { Lenient.Modify } },
        };
        o.Converters.Add(new Lenient.StringConverter());
        o.Converters.Add(new Lenient.IntConverter());
        o.Converters.Add(new Lenient.LongConverter());
        o.Converters.Add(new Lenient.FloatConverter());
        o.Converters.Add(new Lenient.DoubleConverter());
        o.Converters.Add(new Lenient.DecimalConverter());
        o.Converters.Add(new Lenient.BoolConverter());
        o.Converters.Add(new Lenient.ListConverterFactory());
        o.MakeReadOnly(populateMissingResolver: false);
        return o;
    }
}

internal static class Lenient
{
    // Set by the scalar converters: whether the value they just read was a JSON null. A property setter
    // of a scalar kind skips the assignment then, so the field keeps its value.
    [ThreadStatic] private static bool _nullSeen;

    private static readonly HashSet<Type> Scalars = new()
    {
        typeof(string), typeof(int), typeof(long), typeof(float), typeof(double), typeof(decimal), typeof(bool),
    };

    public static void Modify(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var p in info.Properties)
        {
            var set = p.Set;
            if (set is null) continue;
            var type = p.PropertyType;
            if (Scalars.Contains(type))
            {
                p.Set = (obj, value) =>
                {
                    if (_nullSeen) { _nullSeen = false; return; }
                    set(obj, value);
                };
            }
            else if (!type.IsValueType)
            {
                if (IsRecordType(type)) p.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(ObjectOrDefault<>).MakeGenericType(type))!;
                p.Set = (obj, value) =>
                {
                    _nullSeen = false;
                    if (value is null) return;
                    set(obj, value);
                };
            }
        }
    }

    internal static bool IsRecordType(Type t) =>
        t.IsClass && t != typeof(string) && t != typeof(object) && !typeof(IEnumerable).IsAssignableFrom(t)
        && !typeof(System.Text.Json.Nodes.JsonNode).IsAssignableFrom(t) && t != typeof(JsonElement) && t != typeof(JsonDocument);

    private static string RawText(ref Utf8JsonReader reader)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        return doc.RootElement.GetRawText();
    }

    private static string NumberText(ref Utf8JsonReader reader) =>
        reader.HasValueSequence ? System.Text.Encoding.UTF8.GetString(System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence)) : System.Text.Encoding.UTF8.GetString(reader.ValueSpan);

    /// <summary>The token as text, or null for a JSON null; objects and arrays as their JSON text.</summary>
    private static string? ReadAsText(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => NumberText(ref reader),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => null,
        _ => RawText(ref reader),
    };

    public abstract class Scalar<T> : JsonConverter<T>
    {
        public override bool HandleNull => true;
        protected abstract T FromText(string text);
        protected abstract T FromBool(bool b);

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            _nullSeen = false;
            switch (reader.TokenType)
            {
                case JsonTokenType.Null: _nullSeen = true; return default!;
                case JsonTokenType.True: return FromBool(true);
                case JsonTokenType.False: return FromBool(false);
                case JsonTokenType.String: return FromText(reader.GetString() ?? "");
                case JsonTokenType.Number: return FromText(NumberText(ref reader));
                default: reader.Skip(); return FromText("");
            }
        }
    }

    public sealed class StringConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;
        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = ReadAsText(ref reader);
            _nullSeen = text is null;
            return text!;
        }
        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options)
        {
            if (value is null) writer.WriteNullValue(); else writer.WriteStringValue(value);
        }
    }

    public sealed class IntConverter : Scalar<int>
    {
        protected override int FromText(string text) => Invariant.ParseInt(text);
        protected override int FromBool(bool b) => b ? 1 : 0;
        public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    public sealed class LongConverter : Scalar<long>
    {
        protected override long FromText(string text) => Invariant.ParseLong(text);
        protected override long FromBool(bool b) => b ? 1 : 0;
        public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    public sealed class FloatConverter : Scalar<float>
    {
        protected override float FromText(string text) => Invariant.ParseFloat(text);
        protected override float FromBool(bool b) => b ? 1 : 0;
        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (float.IsFinite(value)) writer.WriteNumberValue(value); else writer.WriteStringValue(Invariant.FloatText(value));
        }
    }

    public sealed class DoubleConverter : Scalar<double>
    {
        protected override double FromText(string text) => Invariant.ParseDouble(text);
        protected override double FromBool(bool b) => b ? 1 : 0;
        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            if (double.IsFinite(value)) writer.WriteNumberValue(value); else writer.WriteStringValue(Invariant.Text(value));
        }
    }

    public sealed class DecimalConverter : Scalar<decimal>
    {
        protected override decimal FromText(string text) => Invariant.ParseDecimal(text);
        protected override decimal FromBool(bool b) => b ? 1 : 0;
        public override void Write(Utf8JsonWriter writer, decimal value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    public sealed class BoolConverter : Scalar<bool>
    {
        protected override bool FromText(string text)
        {
            var t = text.Trim();
            if (t.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
            return Invariant.TryParseDouble(t, out var d) && d != 0;
        }
        protected override bool FromBool(bool b) => b;
        public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
    }

    /// <summary>A record-typed field: an object is read as usual, anything else keeps the field's value.</summary>
    public sealed class ObjectOrDefault<T> : JsonConverter<T> where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) { reader.Skip(); return null; }
            return (T?)JsonSerializer.Deserialize(ref reader, options.GetTypeInfo(typeof(T)));
        }
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value, options.GetTypeInfo(typeof(T)));
    }

    /// <summary>List&lt;T&gt; and T[]: an array is read element by element, anything else gives an empty list.</summary>
    public sealed class ListConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type t) =>
            t.IsArray && t.GetArrayRank() == 1 && t != typeof(byte[])
            || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

        public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options)
        {
            var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            var kind = t.IsArray ? typeof(ArrayConverter<>) : typeof(ListConverter<>);
            return (JsonConverter)Activator.CreateInstance(kind.MakeGenericType(element))!;
        }
    }

    private static List<T> ReadList<T>(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        var list = new List<T>();
        if (reader.TokenType != JsonTokenType.StartArray) { reader.Skip(); return list; }
        var info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        var elementIsRecord = IsRecordType(typeof(T));
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (elementIsRecord && reader.TokenType != JsonTokenType.StartObject && reader.TokenType != JsonTokenType.Null)
            {
                reader.Skip();
                continue;
            }
            list.Add(JsonSerializer.Deserialize(ref reader, info)!);
        }
        _nullSeen = false;
        return list;
    }

    public sealed class ListConverter<T> : JsonConverter<List<T>>
    {
        public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadList<T>(ref reader, options);
        public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
        {
            var info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
            writer.WriteStartArray();
            foreach (var item in value) JsonSerializer.Serialize(writer, item, info);
            writer.WriteEndArray();
        }
    }

    public sealed class ArrayConverter<T> : JsonConverter<T[]>
    {
        public override T[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadList<T>(ref reader, options).ToArray();
        public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options)
        {
            var info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
            writer.WriteStartArray();
            foreach (var item in value) JsonSerializer.Serialize(writer, item, info);
            writer.WriteEndArray();
        }
    }
}
