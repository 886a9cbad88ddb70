/*
 * Drives the andar bahar table through scripted rounds by pushing server-style messages into the
 * bench's connection and stepping the run between them. Drive opens a round, lets the bets gather,
 * announces a winner and measures while chips remain on the table; Status builds the JSON for both
 * messages. The first round also warms everything up, and its trial sample is thrown away. Rounds
 * repeat until enough frames are collected or 40 have been played.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Client.Games.AndarBahar;
using Platform.Objects;

namespace App;

/// <summary>
/// <c>--bench --scene AndarBahar</c>: the table plays rounds of the full crowd (the bench's connection
/// pushes them), and the frames of each payout flight are the ones measured.
/// </summary>
public static class BenchAndarBahar
{
    /// <summary>
    /// Needs the scene already built, and throws if its manager is not found. Returns false when no
    /// engine frame or no bare frame was timed, though what is filled in either way.
    /// </summary>
    public static bool Drive(BenchRun run, BenchConnection connection, int frames, out string what)
    {
        var table = SceneObject.FindFirst<AndarBaharManager>() ?? throw new InvalidOperationException("the andar bahar table was not built");
        run.DrawAlways = false;
        int chips = 0, round = 0;
        bool warmed = false;
        while (run.Engine.Count < frames && round < 40)
        {
            round++;
            // Ids run 101, 102 and so on, so each round has its own, shared by its opening and its
            // result message.
            string id = (100 + round).ToString(CultureInfo.InvariantCulture);
            connection.Push("ander_bahar_status", Status(id, "0", ""));
            connection.Push("ander_bahar_timer", "15");
            run.RunFor(0.5f);
            table.ClickedAndar();
            table.ClickedBahar();
            run.RunFor(14f);                                   // the full crowd bets
            connection.Push("ander_bahar_timer", "1");
            connection.Push("ander_bahar_status", Status(id, "1", round % 2 == 0 ? "0" : "1"));
            // Steps one frame at a time to stop close to the start of the payout, and gives up
            // after 600 so a payout that never starts cannot hang the bench.
            for (int i = 0; i < 60 * 10 && !table.IsPayingOut; i++) run.Run(1);
            run.RunFor(3.05f);                                 // the winner blinks; then the chips fly
            if (!warmed)
            {
                run.DrawAlways = true;
                run.Run(30);                                   // pictures, glyph atlases, JIT
                run.DrawAlways = false;
                chips = table.m_DummyObjects.Count;
                // One measured and replayed frame runs both paths before real timing starts. All
                // four collections are then cleared together, so the trial counts neither in the
                // times nor in the draw totals.
                run.Measure();
                run.ReplayBare();
                run.Engine.Clear(); run.Bare.Clear(); run.Bytes.Clear(); run.Drawn.Clear();
                warmed = true;
            }
            // the flight: top point 0.6, winning area 0.6, players 0.7 (the first arrival clears the table)
            for (int n = 0; n < 100 && run.Engine.Count < frames && table.m_DummyObjects.Count > 0; n++) run.Measure();
            // The replay waits until the flight's frames are measured, so bare drawing does not
            // come between them.
            run.ReplayBare();
            run.RunFor(2.5f);
        }
        what = $"the andar bahar payout over {round} rounds, {chips} chips on the table at the flight";
        return run.Engine.Count > 0 && run.Bare.Count > 0;
    }

    /// <summary>
    /// Status "0" opens a round with no cards; "1" closes it with seven cards and the winning side,
    /// which Drive alternates: "1" in odd rounds, "0" in even ones.
    /// </summary>
    private static string Status(string id, string status, string winning)
    {
        var cards = status == "1" ? new[] { "rp5", "bl9", "rs2", "bpq", "rpj", "bl7", "rsk" } : Array.Empty<string>();
        return new JsonObject
        {
            ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject { ["id"] = i.ToString(CultureInfo.InvariantCulture), ["name"] = "Bot " + i, ["coin"] = "2500" }).ToArray()),
            ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["main_card"] = "bp7", ["winning"] = winning, ["status"] = status }),
            ["game_cards"] = new JsonArray(cards.Select(c => (JsonNode)new JsonObject { ["card"] = c }).ToArray()),
            ["last_winning"] = new JsonArray(Enumerable.Range(0, 20).Select(i => (JsonNode)new JsonObject { ["winning"] = (i % 2).ToString(CultureInfo.InvariantCulture) }).ToArray()),
            ["code"] = 200,
        }.ToJsonString();
    }
}
