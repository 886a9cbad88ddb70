/*
 * Plays scripted animal roulette rounds over the bench's connection and samples the frames in
 * which the chips are paid out. Drive pushes an opening status and timer, lets the betting time
 * pass, pushes the result and steps until the table reports a payout; Status supplies the JSON for
 * both messages. Sampling stops when the payout ends, the chips are gone or enough frames are
 * held, and the next round starts once the table has finished ending or a frame limit runs out.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Client.Games.AnimalRoulette;
using Platform.Objects;

namespace App;

/// <summary>
/// <c>--bench --scene AnimalRoulette</c>: the table plays rounds of the full crowd (the bench's
/// connection pushes them), and the frames of each payout flight are the ones measured.
/// </summary>
public static class BenchAnimalRoulette
{
    /// <summary>
    /// Throws if the scene's manager has not been built. The cap of 40 rounds ends the run even if
    /// payouts yield too few frames, and the result is false only when the engine or the bare list
    /// stayed empty.
    /// </summary>
    public static bool Drive(BenchRun run, BenchConnection connection, int frames, out string what)
    {
        var table = SceneObject.FindFirst<AnimalRoulletManager>() ?? throw new InvalidOperationException("the animal roulette table was not built");
        run.DrawAlways = false;
        int chips = 0, round = 0;
        bool warmed = false;
        while (run.Engine.Count < frames && round < 40)
        {
            round++;
            string id = (100 + round).ToString(CultureInfo.InvariantCulture);
            connection.Push("animal_roulette_status", Status(id, "0", ""));
            connection.Push("animal_roulette_timer", "15");
            run.RunFor(14f);                                   // the full crowd bets
            // The winner cycles through 1 to 8: round 1 gives 2, round 7 gives 8 and round 8 gives
            // 1.
            connection.Push("animal_roulette_status", Status(id, "1", ((round % 8) + 1).ToString(CultureInfo.InvariantCulture)));
            for (int i = 0; i < 60 * 15 && !table.IsPayingOut; i++) run.Run(1);
            // Done inside the first payout, so the pictures and glyphs of the flight itself are
            // made ready. That round therefore adds fewer frames than later ones, and chips is the
            // count left after the 30 warming frames.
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
            // the flight: the lit light 0.6, the winning area 0.6, the players 0.7
            for (int n = 0; n < 100 && run.Engine.Count < frames && table.IsPayingOut && table.m_DummyObjects.Count > 0; n++) run.Measure();
            run.ReplayBare();
            // Waits for the table to finish its ending, for at most 300 frames, before the next
            // round's opening status is pushed.
            for (int i = 0; i < 60 * 5 && table.IsEnding; i++) run.Run(1);
        }
        what = $"the animal roulette payout over {round} rounds, {chips} chips on the table at the flight";
        return run.Engine.Count > 0 && run.Bare.Count > 0;
    }

    /// <summary>
    /// Both messages carry the same six bots and an empty card list, and differ only in status and
    /// winning. The history of ten results runs 1 to 8 and then 1, 2.
    /// </summary>
    private static string Status(string id, string status, string winning) => new JsonObject
    {
        ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject { ["id"] = i.ToString(CultureInfo.InvariantCulture), ["name"] = "Bot " + i, ["coin"] = "2500" }).ToArray()),
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["winning"] = winning, ["status"] = status }),
        ["game_cards"] = new JsonArray(),
        ["last_winning"] = new JsonArray(Enumerable.Range(0, 10).Select(i => (JsonNode)new JsonObject { ["winning"] = ((i % 8) + 1).ToString(CultureInfo.InvariantCulture) }).ToArray()),
        ["code"] = 200,
    }.ToJsonString();
}
