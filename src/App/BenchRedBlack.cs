using System.Globalization;
using System.Text.Json.Nodes;
using Client.Games.RedAndBlack;
using Platform.Objects;

namespace App;

/// <summary>
/// <c>--bench --scene RedBlack</c>: the table plays rounds of the full crowd (the bench's connection
/// pushes them), and the frames of each gathering payout (the chips to the rank, into the colour,
/// then to their owners) are the ones measured.
/// </summary>
public static class BenchRedBlack
{
    public static bool Drive(BenchRun run, BenchConnection connection, int frames, out string what)
    {
        var table = SceneObject.FindFirst<RBManager>() ?? throw new InvalidOperationException("the red and black table was not built");
        run.DrawAlways = false;
        int chips = 0, round = 0;
        bool warmed = false;
        while (run.Engine.Count < frames && round < 40)
        {
            round++;
            string id = (100 + round).ToString(CultureInfo.InvariantCulture);
            connection.Push("red_black_status", Status(id, "0", round));
            connection.Push("red_black_timer", "15");
            run.RunFor(0.5f);
            table.ClickedRed();
            table.ClickedBlack();
            run.RunFor(14f);                                   // the full crowd bets
            connection.Push("red_black_timer", "1");
            connection.Push("red_black_status", Status(id, "1", round));
            // the stop banner, the turn, the blinks and the result: the gathering starts with the chips shrunk
            for (int i = 0; i < 60 * 15 && !Gathering(table); i++) run.Run(1);
            if (!warmed)
            {
                run.DrawAlways = true;
                run.Run(30);                                   // pictures, glyph atlases, JIT
                run.DrawAlways = false;
                chips = table.m_DummyObjects.Count;
                run.Measure();
                run.ReplayBare();
                run.Engine.Clear(); run.Bare.Clear(); run.Bytes.Clear(); run.Drawn.Clear();
                warmed = true;
            }
            // the flight: to the rank 0.5-0.9, into the colour 0.7, to the owners 0.7
            for (int n = 0; n < 150 && run.Engine.Count < frames && table.m_DummyObjects.Count > 0; n++) run.Measure();
            run.ReplayBare();
            for (int i = 0; i < 60 * 5 && table.IsDealing; i++) run.Run(1);
        }
        what = $"the red and black gathering payout over {round} rounds, {chips} chips on the table at the flight";
        return run.Engine.Count > 0 && run.Bare.Count > 0;
    }

    private static bool Gathering(RBManager table) =>
        table.m_DummyObjects.Count > 0 && table.m_DummyObjects.Any(c => c.IsAlive && c.LocalScale.X < 0.31f);

    private static string Status(string id, string status, int round) => new JsonObject
    {
        ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject { ["id"] = i.ToString(CultureInfo.InvariantCulture), ["name"] = "Bot " + i, ["coin"] = "2500" }).ToArray()),
        ["game_data"] = new JsonArray(new JsonObject
        {
            ["id"] = id, ["winning"] = status == "1" ? (round % 2 == 0 ? "2" : "1") : "", ["winning_rule"] = status == "1" ? "2" : "", ["status"] = status,
        }),
        ["game_cards"] = new JsonArray((status == "1" ? new[] { "rp5", "bl5", "rs9" } : Array.Empty<string>()).Select(c => (JsonNode)new JsonObject { ["card"] = c }).ToArray()),
        ["last_winning"] = new JsonArray(Enumerable.Range(0, 20).Select(i => (JsonNode)new JsonObject { ["winning"] = (i % 2 + 1).ToString(CultureInfo.InvariantCulture) }).ToArray()),
        ["code"] = 200,
    }.ToJsonString();
}
