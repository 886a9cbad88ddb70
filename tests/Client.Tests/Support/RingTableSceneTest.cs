using System.Text.Json.Nodes;
using Client.Games.BettingRound;
using Platform.Objects;
using Tests.Shared;

namespace Client.Tests.Support;

/// <summary>
/// The scene tests of the tables named after their game ("animal_roulette", "car_roulette",
/// "jhandi_munda"): the namespace "/" + game with its "_timer" and "_status" events, the table opened
/// once it asked for its countdown, a pushed status with six bots, and the chips on the table. A failed
/// bet writes its exception, so those error lines do not count.
/// </summary>
public abstract class RingTableSceneTest<TManager> : BettingSceneTest where TManager : BettingTableManager
{
    /// <summary>The game's name, as its namespace and events have it.</summary>
    protected readonly string Game;
    protected readonly string Ns;
    /// <summary>The six bots' avatars in every status (none unless a test gives them).</summary>
    protected string[] BotAvatars = { "", "", "", "", "", "" };
    private readonly string _sceneKey;

    protected RingTableSceneTest(ScriptedStandIn server, string sceneKey, Action<Scene> build, int crowdSeed, string game)
        : base(server, sceneKey, build, crowdSeed, line => !line.Contains("place bet", StringComparison.Ordinal), ns: "/" + game)
    {
        Game = game;
        Ns = "/" + game;
        _sceneKey = sceneKey;
    }

    /// <summary>The table's scene, once it asked for the countdown.</summary>
    protected TManager Open()
    {
        _host.Boot(_sceneKey);
        var m = SceneObject.FindFirst<TManager>()!;
        _host.RunUntilReal(() => TimerAsks().Count > 0, 15, "the table asks for the timer");
        return m;
    }

    /// <summary>What the table emitted on its timer event.</summary>
    protected JsonArray TimerAsks() => _server.EventsAsync(Ns, Game + "_timer").GetAwaiter().GetResult();

    /// <summary>A status of round <paramref name="id"/>: its status and winner, one game card per text of
    /// <paramref name="cards"/> and the last rounds' winners.</summary>
    protected string RoundStatus(string id, string status, string winning, IEnumerable<string> cards, IEnumerable<string> last) => new JsonObject
    {
        ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject
        {
            ["id"] = i.ToString(), ["name"] = "Bot" + i, ["coin"] = "2500", ["avatar"] = BotAvatars[i - 1],
        }).ToArray()),
        ["message"] = "Success",
        ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["room_id"] = "1", ["winning"] = winning, ["status"] = status }),
        ["game_cards"] = new JsonArray(cards.Select((c, i) => (JsonNode)new JsonObject { ["id"] = (i + 1).ToString(), [Game + "_id"] = id, ["card"] = c }).ToArray()),
        ["online"] = "48",
        ["online_users"] = new JsonArray(),
        ["last_bet"] = new JsonArray(),
        ["last_winning"] = new JsonArray(last.Select(w => (JsonNode)new JsonObject { ["winning"] = w }).ToArray()),
        ["code"] = 200,
    }.ToJsonString();

    /// <summary>The chips on the table.</summary>
    protected static int Chips(TManager m) => m.m_DummyObjects.Count(c => c.IsAlive);
}
