using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Client.Games.AndarBahar;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Hosts;
using Platform.Objects;
using Platform.Storage;
using Raylib_cs;

namespace App;

public static partial class Bench
{
    /// <summary>
    /// <c>--bench --scene AndarBahar</c>: the andar bahar table during its payout flight after a round
    /// of the full crowd (a stand-in connection plays the rounds), timed frame by frame beside the bare
    /// raylib loop drawing the same sprites and texts.
    /// </summary>
    private static int RunAndarBaharBench(int frames)
    {
        if (!OpenWindow("bench andar bahar")) return 1;
        var size = new Vector2(1280, 720);
        bool quiet = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetString("id", "1");
        Prefs.SetString("token", "bench");
        Prefs.SetString("name", "Bench Player");
        Prefs.SetString("wallet", "100000.00");
        var connection = new BenchConnection();

        var world = new World();
        world.MakeCurrent();
        world.Services.Set(new TableServices { Connect = (_, _) => connection, Requests = () => new BenchRequests() });
        var loop = new FrameLoop(world);
        Platform.Ui.HostWiring.Install(world);
        var table = AndarBaharScene.Create();
        var renderer = new RaylibRenderer(size);
        bool drawing = false;
        loop.Draw = () =>
        {
            if (!drawing) return;
            DrawStage.Of(world).Draw(renderer);
            renderer.Present(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Platform.Color.Black);
        };
        void Run(float seconds) { for (int i = 0; i < (int)(seconds * 60); i++) loop.RunFrame(1f / 60f); }

        var engine = new List<double>();
        var bareTimes = new List<double>();
        var sw = new Stopwatch();
        int chips = 0, sprites = 0, texts = 0, round = 0;
        Run(0.2f);
        while (engine.Count < frames && round < 40)
        {
            round++;
            string id = (100 + round).ToString(System.Globalization.CultureInfo.InvariantCulture);
            connection.Push("ander_bahar_status", Status(id, "0", ""));
            connection.Push("ander_bahar_timer", "15");
            Run(0.5f);
            table.ClickedAndar();
            table.ClickedBahar();
            Run(14f);                                         // the full crowd bets
            connection.Push("ander_bahar_timer", "1");
            connection.Push("ander_bahar_status", Status(id, "1", round % 2 == 0 ? "0" : "1"));
            for (int i = 0; i < 60 * 10 && !table.IsPayingOut; i++) loop.RunFrame(1f / 60f);
            Run(3.05f);                                       // the winner blinks; then the chips fly

            drawing = true;
            if (round == 1)
            {
                for (int i = 0; i < 30; i++) loop.RunFrame(1f / 60f);   // textures, glyph atlases, JIT
                chips = table.m_DummyObjects.Count;
                var rec = new RecordingRenderer(size);
                DrawStage.Of(world).Draw(rec);
                sprites = rec.Calls.Count(c => c.Kind == DrawKind.Sprite);
                texts = rec.Calls.Count(c => c.Kind == DrawKind.Text);
                _bare = new BareLoop(rec.Calls, renderer.Target, size, chips);
                for (int i = 0; i < 30; i++) _bare.Frame();
            }
            // the flight: top point 0.6, winning area 0.6, players 0.7 (the first arrival clears the table)
            int n = 0;
            while (n < 100 && engine.Count < frames && table.m_DummyObjects.Count > 0)
            {
                sw.Restart(); loop.RunFrame(1f / 60f); engine.Add(sw.Elapsed.TotalMilliseconds); n++;
            }
            for (int i = 0; i < n; i++) { sw.Restart(); _bare!.Frame(); bareTimes.Add(sw.Elapsed.TotalMilliseconds); }
            drawing = false;
            Run(2.5f);
        }
        _bare?.Dispose();
        _bare = null;
        renderer.Dispose();
        world.Shutdown();
        Raylib.CloseWindow();
        Log.WriteToStandardError = quiet;
        if (engine.Count == 0 || bareTimes.Count == 0)
        {
            Console.Error.WriteLine("bench: no payout frame was measured");
            return 1;
        }

        Console.WriteLine($"bench: {engine.Count} frames of the andar bahar payout over {round} rounds: {chips} chips on the table at the flight, {sprites} sprites, {texts} texts");
        PrintTable(engine, bareTimes);
        return 0;
    }

    private static BareLoop? _bare;

    private static string Status(string id, string status, string winning)
    {
        var cards = status == "1" ? new[] { "rp5", "bl9", "rs2", "bpq", "rpj", "bl7", "rsk" } : Array.Empty<string>();
        return new JsonObject
        {
            ["bot_user"] = new JsonArray(Enumerable.Range(1, 6).Select(i => (JsonNode)new JsonObject { ["id"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture), ["name"] = "Bot " + i, ["coin"] = "2500" }).ToArray()),
            ["game_data"] = new JsonArray(new JsonObject { ["id"] = id, ["main_card"] = "bp7", ["winning"] = winning, ["status"] = status }),
            ["game_cards"] = new JsonArray(cards.Select(c => (JsonNode)new JsonObject { ["card"] = c }).ToArray()),
            ["last_winning"] = new JsonArray(Enumerable.Range(0, 20).Select(i => (JsonNode)new JsonObject { ["winning"] = (i % 2).ToString(System.Globalization.CultureInfo.InvariantCulture) }).ToArray()),
            ["code"] = 200,
        }.ToJsonString();
    }

    /// <summary>A connection that is up at once and lets the bench push events.</summary>
    private sealed class BenchConnection : IRoundConnection
    {
        private readonly Dictionary<string, Action<string>> _handlers = new();
        public event Action<string>? Connected;
        public event Action? Disconnected;
        public bool IsConnected { get; private set; }
        public void On(string eventName, Action<string> handler) => _handlers[eventName] = handler;
        public void Emit(string eventName, object payload) { }
        public void Open() { IsConnected = true; Connected?.Invoke("bench"); }
        public void Close() { IsConnected = false; Disconnected?.Invoke(); }
        public void Dispose() { }
        public void Push(string eventName, string payload) { if (_handlers.TryGetValue(eventName, out var h)) h(payload); }
    }

    /// <summary>Answers every bet, result and wallet request at once.</summary>
    private sealed class BenchRequests : IRoundRequests
    {
        public Task<string> PostJson(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
            Task.FromResult("""{"code":200,"message":"ok","bet_id":1,"wallet":"100000.00"}""");
        public Task<string> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields) => PostMultipart(url, fields);
        public Task<string> PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
            Task.FromResult(url.Contains("wallet") ? """{"code":200,"wallet":"100000.00"}""" : """{"code":102,"message":"won","win_amount":190}""");
    }
}
