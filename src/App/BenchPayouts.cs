using System.Globalization;
using System.Text.Json.Nodes;
using Client.Games.AndarBahar;
using Client.Games.AnimalRoulette;
using Client.Games.RedAndBlack;

namespace App;

/// <summary>The tables benched through their payout, by scene key: each one's rounds and its flight.</summary>
public static class BenchPayouts
{
    public static readonly IReadOnlyDictionary<string, IBenchPayout> ByScene = new Dictionary<string, IBenchPayout>(StringComparer.Ordinal)
    {
        // the winner blinks 3 s, then the chips fly: top point 0.6, winning area 0.6, players 0.7 (the
        // first arrival clears the table)
        [AndarBaharManager.SceneKey] = new BenchPayout<AndarBaharManager>
        {
            Table = "andar bahar",
            Events = "ander_bahar",
            Game = (id, settled, round) => new JsonObject
            {
                ["id"] = id, ["main_card"] = "bp7", ["winning"] = settled ? (round % 2 == 0 ? "0" : "1") : "", ["status"] = settled ? "1" : "0",
            },
            Cards = new[] { "rp5", "bl9", "rs2", "bpq", "rpj", "bl7", "rsk" },
            Strip = Winners(20, i => i % 2),
            Bet = t => { t.ClickedAndar(); t.ClickedBahar(); },
            ClosingTick = true,
            PayingOut = t => t.IsPayingOut,
            PayingWithin = 10f,
            Blink = 3.05f,
        },
        // the flight: the lit light 0.6, the winning area 0.6, the players 0.7
        [AnimalRoulletManager.SceneKey] = new BenchPayout<AnimalRoulletManager>
        {
            Table = "animal roulette",
            Events = "animal_roulette",
            Game = (id, settled, round) => new JsonObject
            {
                ["id"] = id, ["winning"] = settled ? ((round % 8) + 1).ToString(CultureInfo.InvariantCulture) : "", ["status"] = settled ? "1" : "0",
            },
            Strip = Winners(10, i => (i % 8) + 1),
            PayingOut = t => t.IsPayingOut,
            Flying = t => t.IsPayingOut,
            Ending = t => t.IsEnding,
        },
        // the stop banner, the turn, the blinks and the result, then the gathering (it starts with the chips
        // shrunk): to the rank 0.5-0.9, into the colour 0.7, to the owners 0.7
        [RBManager.SceneKey] = new BenchPayout<RBManager>
        {
            Table = "red and black",
            Payout = "gathering payout",
            Events = "red_black",
            Game = (id, settled, round) => new JsonObject
            {
                ["id"] = id, ["winning"] = settled ? (round % 2 == 0 ? "2" : "1") : "", ["winning_rule"] = settled ? "2" : "", ["status"] = settled ? "1" : "0",
            },
            Cards = new[] { "rp5", "bl5", "rs9" },
            Strip = Winners(20, i => i % 2 + 1),
            Bet = t => { t.ClickedRed(); t.ClickedBlack(); },
            ClosingTick = true,
            PayingOut = t => t.m_DummyObjects.Count > 0 && t.m_DummyObjects.Any(c => c.IsAlive && c.LocalScale.X < 0.31f),
            FlightFrames = 150,
            Ending = t => t.IsDealing,
        },
    };

    private static string[] Winners(int count, Func<int, int> winner) =>
        Enumerable.Range(0, count).Select(i => winner(i).ToString(CultureInfo.InvariantCulture)).ToArray();
}
