using System.Text;
using System.Text.Json;

namespace Client.Games.PointRummy;

/// <summary>One group of the hand as it travels to the server.</summary>
public sealed class finalcarddata
{
    /// <summary>"5" sequence, "6" set, "0" anything else.</summary>
    public string? card_group;
    public List<string> cards = new();
}

/// <summary>The groups of a hand, as logged.</summary>
public sealed class DataList
{
    public List<finalcarddata> dataList = new();
}

/// <summary>
/// The hand text sent with "drop-card", "pack-game", "declare", "wrong-delclare" and "declare-back":
/// a compact JSON array of the groups, each {"card_group":..,"cards":[..]}.
/// </summary>
public static class HandText
{
    public static string Build(IEnumerable<finalcarddata> groups)
    {
        var sb = new StringBuilder("[");
        bool first = true;
        foreach (var g in groups)
        {
            if (!first)
                sb.Append(',');
            first = false;
            sb.Append("{\"card_group\":");
            AppendString(sb, g.card_group);
            sb.Append(",\"cards\":[");
            for (int i = 0; i < g.cards.Count; i++)
            {
                if (i > 0)
                    sb.Append(',');
                AppendString(sb, g.cards[i]);
            }
            sb.Append("]}");
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// Reads a hand text back into its groups. A group code written as a number is taken as its text;
    /// anything that is not an array of groups reads as no groups.
    /// </summary>
    public static List<finalcarddata> Parse(string? text)
    {
        var groups = new List<finalcarddata>();
        if (string.IsNullOrWhiteSpace(text))
            return groups;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                return groups;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                    continue;
                var group = new finalcarddata();
                if (item.TryGetProperty("card_group", out var code))
                    group.card_group = ScalarText(code);
                if (item.TryGetProperty("cards", out var cards) && cards.ValueKind == JsonValueKind.Array)
                    foreach (var c in cards.EnumerateArray())
                        if (ScalarText(c) is { } s)
                            group.cards.Add(s);
                groups.Add(group);
            }
        }
        catch (JsonException)
        {
            groups.Clear();
        }
        return groups;
    }

    static string? ScalarText(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => null,
    };

    static void AppendString(StringBuilder sb, string? value)
    {
        if (value is null)
        {
            sb.Append("null");
            return;
        }
        sb.Append('"');
        foreach (char ch in value)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (ch < 0x20)
                        sb.Append("\\u").Append(((int)ch).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else
                        sb.Append(ch);
                    break;
            }
        }
        sb.Append('"');
    }
}
