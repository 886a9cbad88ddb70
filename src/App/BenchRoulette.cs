using System.Text.Json.Nodes;
using Client.Games.RouletteGame;
using Platform.Objects;

namespace App;

/// <summary>
/// <c>--bench --scene Roulette</c>: the 3D table with chips on the cloth (a round opens, the player's chips
/// go on a dozen spaces through the table's own taps, the bench's requests take them), then betting
/// closes and the frames measured are the spin's: the camera going to the wheel, the wheel turning and the
/// ball running round it and slowing.
/// </summary>
public static class BenchRoulette
{
    private static readonly string[] Spaces =
        { "high17", "high0", "high00", "high23", "red", "black", "1st 12", "19to36", "2to1row2", "7810n11", "1and4", "odd" };

    public static string Drive(BenchRun run, BenchConnection connection, int frames)
    {
        var m = SceneObject.FindFirst<RouletteManager>() ?? throw new InvalidOperationException("the 3D roulette table was not built");
        connection.Push("roulette_status", Status("1", "0", ""));
        connection.Push("roulette_timer", "20");
        if (m.Table is { } table) table.SilenceLimit = 600;
        run.RunFor(0.5f);
        foreach (var space in Spaces)
        {
            m.TapSpace(space);
            run.Run(2);
        }
        run.RunFor(0.5f);
        int piles = m.roul?.Kit.BetsList.Count ?? 0;
        connection.Push("roulette_status", Status("1", "1", "17"));
        run.MeasureSteady(frames);
        run.Notes.Add($"3D: {run.Meshes / Math.Max(1.0, run.Engine.Count):0} meshes a frame; the ball {m.roul?.Ball.Phase.ToString().ToLowerInvariant()} at the end");
        return $"3D roulette mid-spin with {piles} piles on the cloth";
    }

    private static string Status(string id, string status, string winning) => new JsonObject
    {
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["winning"] = winning, ["status"] = status }),
        ["last_winning"] = new JsonArray(new JsonObject { ["winning"] = "5" }, new JsonObject { ["winning"] = "-1" }),
        ["code"] = 200,
    }.ToJsonString();
}
