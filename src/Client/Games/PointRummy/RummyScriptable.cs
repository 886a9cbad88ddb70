namespace Client.Games.PointRummy;

/// <summary>
/// The chosen rummy or private table, shared between scenes: the private table screens, the pool,
/// deals and tournament connections and the teen patti custom table hold the one shared instance.
/// </summary>
public sealed class RummyScriptable
{
    public static RummyScriptable Shared { get; } = new();

    public string? user_id;
    public string? token;
    public string? no_of_players;
    public string? boot_value;
    public string? tableCode;
    public string? id;
}

/// <summary>The points table choice, shared by the game launcher and the points lobby.</summary>
public sealed class PointRummyScriptable
{
    public static PointRummyScriptable Shared { get; } = new();

    public string? no_of_players;
    public string? boot_value;
    public string? tableCode;
}
