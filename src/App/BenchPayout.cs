using System.Globalization;
using System.Text.Json.Nodes;
using Client.Games.BettingRound;
using Platform.Objects;

namespace App;

/// <summary>A table the bench times through its payout (<see cref="BenchPayout{T}"/>).</summary>
public interface IBenchPayout
{
    /// <summary>Plays rounds until <paramref name="frames"/> payout frames are measured (40 rounds at the most);
    /// false when none was.</summary>
    bool Drive(BenchRun run, BenchConnection connection, int frames, out string what);
}

/// <summary>
/// <c>--bench --scene NAME</c> at a betting table with a payout flight: the table plays rounds of the full
/// crowd (the bench's connection pushes them), and the frames of each payout flight are the ones measured.
/// A round opens, the player bets, the crowd bets for 14 s, the round closes with its winner, and once the
/// table is paying out the chips' flight is measured. The tables differ by their settings
/// (<see cref="BenchPayouts"/>).
/// </summary>
public sealed class BenchPayout<T> : IBenchPayout where T : BettingTableManager
{
    /// <summary>The table's name in the bench's lines ("andar bahar").</summary>
    public required string Table { get; init; }
    /// <summary>What is timed ("payout", "gathering payout").</summary>
    public string Payout { get; init; } = "payout";
    /// <summary>The events' common head: the bench pushes HEAD_status and HEAD_timer.</summary>
    public required string Events { get; init; }
    /// <summary>The round's game data: its id, whether it is settled, the round's number.</summary>
    public required Func<string, bool, int, JsonObject> Game { get; init; }
    /// <summary>The table cards of a settled round (none while it is open).</summary>
    public string[] Cards { get; init; } = Array.Empty<string>();
    /// <summary>The strip's last winners.</summary>
    public required string[] Strip { get; init; }
    /// <summary>The player's bets, half a second into the round; null for a table the player does not bet at.</summary>
    public Action<T>? Bet { get; init; }
    /// <summary>Whether the countdown's last tick ("1") comes before the closing status.</summary>
    public bool ClosingTick { get; init; }
    /// <summary>True once the payout has begun; awaited for <see cref="PayingWithin"/> seconds at the most.</summary>
    public required Func<T, bool> PayingOut { get; init; }
    public float PayingWithin { get; init; } = 15f;
    /// <summary>Seconds between the payout's start and the chips' flight (the winner's blinks).</summary>
    public float Blink { get; init; }
    /// <summary>The frames of one flight at the most.</summary>
    public int FlightFrames { get; init; } = 100;
    /// <summary>While the flight lasts, besides chips standing on the table.</summary>
    public Func<T, bool> Flying { get; init; } = _ => true;
    /// <summary>True while the round's end still runs after the flight; awaited for 5 s at the most.
    /// Null: the table rests <see cref="RestSeconds"/>.</summary>
    public Func<T, bool>? Ending { get; init; }
    public float RestSeconds { get; init; } = 2.5f;

    public bool Drive(BenchRun run, BenchConnection connection, int frames, out string what)
    {
        var table = SceneObject.FindFirst<T>() ?? throw new InvalidOperationException($"the {Table} table was not built");
        string status = Events + "_status", timer = Events + "_timer";
        run.DrawAlways = false;
        int chips = 0, round = 0;
        bool warmed = false;
        while (run.Engine.Count < frames && round < 40)
        {
            round++;
            string id = (100 + round).ToString(CultureInfo.InvariantCulture);
            connection.Push(status, Status(id, false, round));
            connection.Push(timer, "15");
            if (Bet is { } bet)
            {
                run.RunFor(0.5f);
                bet(table);
            }
            run.RunFor(14f);                                   // the full crowd bets
            if (ClosingTick) connection.Push(timer, "1");
            connection.Push(status, Status(id, true, round));
            for (int i = 0; i < 60 * PayingWithin && !PayingOut(table); i++) run.Run(1);
            run.RunFor(Blink);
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
            for (int n = 0; n < FlightFrames && run.Engine.Count < frames && Flying(table) && table.m_DummyObjects.Count > 0; n++) run.Measure();
            run.ReplayBare();
            if (Ending is { } ending)
                for (int i = 0; i < 60 * 5 && ending(table); i++) run.Run(1);
            else run.RunFor(RestSeconds);
        }
        what = $"the {Table} {Payout} over {round} rounds, {chips} chips on the table at the flight";
        return run.Engine.Count > 0 && run.Bare.Count > 0;
    }

    /// <summary>The status the bench pushes: six bots of 2500, the round's game data and cards, the strip.</summary>
    private string Status(string id, bool settled, int round) => new JsonObject
    {
        ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject { ["id"] = i.ToString(CultureInfo.InvariantCulture), ["name"] = "Bot " + i, ["coin"] = "2500" }).ToArray()),
        ["game_data"] = new JsonArray(Game(id, settled, round)),
        ["game_cards"] = new JsonArray((settled ? Cards : Array.Empty<string>()).Select(c => (JsonNode)new JsonObject { ["card"] = c }).ToArray()),
        ["last_winning"] = new JsonArray(Strip.Select(w => (JsonNode)new JsonObject { ["winning"] = w }).ToArray()),
        ["code"] = 200,
    }.ToJsonString();
}
