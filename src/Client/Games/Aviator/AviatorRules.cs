using System.Text.Json;
using System.Text.Json.Nodes;

namespace Client.Games.Aviator;

/// <summary>The crash game's pure rules: the multiplier line, the flight payload, the amount steps.</summary>
public static class AviatorRules
{
    /// <summary>
    /// The multiplier after <paramref name="elapsed"/> seconds of a flight to <paramref name="crash"/>
    /// lasting <paramref name="sec"/> seconds: a straight line from 1, rounded to two decimals (halves
    /// to the even neighbour).
    /// </summary>
    public static float Multiplier(float crash, float sec, float elapsed)
    {
        float f = sec > 0 ? Math.Clamp(elapsed / sec, 0f, 1f) : 1f;
        float m = 1f + (crash - 1f) * f;
        return (float)(Math.Round(m * 100f, MidpointRounding.ToEven) / 100.0);
    }

    /// <summary>The live win text of a slot: multiplier × amount with one decimal.</summary>
    public static string WinText(float multiplier, int amount) => (multiplier * amount).ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>The axis label: the multiplier with two decimals and an "x".</summary>
    public static string AxisText(float multiplier) => multiplier.ToString("0.00", CultureInfo.InvariantCulture) + "x";

    /// <summary>
    /// Reads a "Game" payload: null when it is not a JSON object. <c>time</c> and <c>sec</c> take a
    /// number or a numeric text, <c>game_id</c> an integer or an integer text; anything else reads 0.
    /// </summary>
    public static AviatorGameData? ReadGameData(string? json)
    {
        JsonObject? o;
        try { o = JsonNode.Parse(json ?? "") as JsonObject; }
        catch (JsonException) { return null; }
        if (o is null) return null;
        return new AviatorGameData { time = Number(o["time"]), game_id = Integer(o["game_id"]), sec = Number(o["sec"]) };
    }

    private static float Number(JsonNode? n)
    {
        if (n is not JsonValue v) return 0;
        if (v.TryGetValue(out double d)) return Finite(d);
        if (v.TryGetValue(out string? s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return Finite(d);
        return 0;
    }

    private static float Integer(JsonNode? n)
    {
        if (n is not JsonValue v) return 0;
        if (v.TryGetValue(out long l)) return l;
        if (v.TryGetValue(out double d)) return d == Math.Floor(d) ? Finite(d) : 0;
        if (v.TryGetValue(out string? s) && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out l)) return l;
        return 0;
    }

    private static float Finite(double d) => double.IsFinite(d) ? (float)d : 0;

    /// <summary>
    /// The minus step of a slot whose floor is <paramref name="floor"/> (10 for slot 1, 1000 for slot 2):
    /// the floor itself stays, anything else drops by the floor; null when the result would be below 1.
    /// </summary>
    public static int? Minus(int amount, int floor)
    {
        int next = amount == floor ? amount : amount - floor;
        return next < 1 ? null : next;
    }

    /// <summary>The integer value of an amount text, or null when it is not one.</summary>
    public static int? Amount(string? text) =>
        int.TryParse((text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;
}
