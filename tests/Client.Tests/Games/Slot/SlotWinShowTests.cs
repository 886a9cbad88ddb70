/*
 * Runs the slot machine without a server and checks what happens once the reels have stopped.
 * Landed writes a grid straight into the reels, makes a short spin through the controls and
 * returns the controller with its winning lines worked out; the tests then time, repeat and cancel
 * the win show, query the reels and trigger the jackpot message. Two tests need no scene: one
 * checks the icon mesh, the other compares payouts with the server script run in Node. The
 * preference store and the settings are static, so the constructor swaps them and Dispose puts
 * them back.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Client.Games.Shared;
using Client.Games.Slot;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Ui;

namespace Client.Tests.Games.Slot;

/// <summary>The machine alone (no server: a connection that never connects): the win show's timing, the icon deformer, and the paytable the stand-in pays by.</summary>
[Collection("Serial")]
public sealed class SlotWinShowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the outside values
    /// before they are replaced.
    /// </summary>
    private readonly IPreferenceStore _savedPrefs = Prefs.Store;
    private readonly AppSettings _savedSettings = AppSettings.Current;
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The empty accessors drop each handler, so no round event can reach the manager and the tests
    /// alone start the spins.
    /// </summary>
    private sealed class NoConnection : IRoundConnection
    {
        public event Action<string>? Connected { add { } remove { } }
        public event Action? Disconnected { add { } remove { } }
        public bool IsConnected => false;
        public void On(string eventName, Action<string> handler) { }
        public void Emit(string eventName, object payload) { }
        public void Open() { }
        public void Close() { }
        public void Dispose() { }
    }

    public SlotWinShowTests()
    {
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetString("wallet", "500.00");
        AppSettings.Current = new AppSettings { WebBase = "http://127.0.0.1:9/", SocketBase = "http://127.0.0.1:9" };
        _host.World.Services.Set(new TableServices { Connect = (_, _) => new NoConnection() });
        _host.Register(SlotManager.SceneKey, SlotScene.Build);
    }

    public void Dispose()
    {
        // The host goes first, so that anything it still stores while closing lands in the test's
        // own memory store.
        _host.Dispose();
        Prefs.Store = _savedPrefs;
        AppSettings.Current = _savedSettings;
    }

    /// <summary>The machine after a spin of the player's own that landed on the grid (rows top first).</summary>
    private SlotController Landed(string grid)
    {
        _host.Boot(SlotManager.SceneKey);
        var m = SceneObject.FindFirst<SlotManager>()!;
        var slot = m.slotController!;
        // The big win message would hold back the line show, so it is off here.
        slot.player!.useBigWinCongratulation = false;
        _host.Step(3);
        // The cast keeps the same list objects, so the grid is written into each reel's symbOrder
        // itself and the spin stops on it. Null means the write succeeded.
        Assert.Null(SlotRules.WriteGrid(SlotRules.ConvertGrid(grid.Select(c => c.ToString())), slot.slotGroupsBeh.Select(g => (IList<int>)g.symbOrder).ToList()));
        slot.mainRotateTime = 0.5f;
        slot.spinHasBet = true;
        m.slotControls!.Spin_Click();
        _host.RunUntil(() => !slot.slotsRunned, 10, "the reels land");
        _host.Step(2);
        return slot;
    }

    /// <summary>
    /// A turn lasts the longer of 3 seconds and lineWinShowTime. In sequence the three lines add
    /// up, 3 x 3 = 9 or 3 x 4 = 12; shown together they take one turn, 3 or 5.
    /// </summary>
    [Theory]
    [InlineData(WinLineFlashing.Sequenced, 1f, 9f)]    // three winning lines, one after another, each at least 3 s
    [InlineData(WinLineFlashing.Sequenced, 4f, 12f)]
    [InlineData(WinLineFlashing.All, 1f, 3f)]          // all at once
    [InlineData(WinLineFlashing.All, 5f, 5f)]
    [InlineData(WinLineFlashing.None, 2f, 3f)]         // at once, the lines not drawn
    public void One_show_of_every_win_takes_its_time_by_the_flashing_mode(WinLineFlashing mode, float showTime, float seconds)
    {
        var slot = Landed("AAAAABBBBBCCCCC");
        Assert.Equal(new[] { 1, 2, 3 }, slot.winCalc.lines.Where(l => l.IsWinningLine).Select(l => l.number));
        var win = slot.winController!;
        // The landing has already started a show of its own; it is stopped first so that the
        // timing covers just the one below.
        win.WinShowCancel();
        win.HideAllLines();
        win.winLineFlashing = mode;
        win.lineWinShowTime = showTime;
        var shown = new List<(int line, float at)>();
        bool done = false;
        float start = _host.World.Clock.Time;
        var flashed = new HashSet<int>();
        win.WinSymbolShowOnce(w => shown.Add((slot.winCalc.lines.First(l => l.win == w).number, _host.World.Clock.Time - start)), null, null, () => done = true);
        _host.RunUntil(() =>
        {
            foreach (var l in slot.winCalc.lines) if (l.sLR!.IsFlashing) flashed.Add(l.number);
            return done;
        }, seconds + 2, "the show ends");
        Assert.InRange(_host.World.Clock.Time - start, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(new[] { 1, 2, 3 }, shown.Select(s => s.line));
        Assert.Equal(mode == WinLineFlashing.None ? Array.Empty<int>() : new[] { 1, 2, 3 }, flashed.Order());
        Assert.DoesNotContain(slot.winCalc.lines, l => l.sLR!.IsFlashing);
    }

    [Fact]
    public void The_continuous_show_repeats_until_the_next_spin_cancels_it()
    {
        var slot = Landed("BBBBB*A*A*CACAC");       // the top line wins: five bells
        _host.RunUntil(() => slot.winCalc.lines[1].sLR!.IsFlashing, 2, "line 2 flashes");
        // With one winning line a show lasts 3 seconds, so a flash after 3.2 belongs to the second
        // run.
        _host.RunFor(3.2f);
        Assert.True(slot.winCalc.lines[1].sLR!.IsFlashing, "shown again");
        Assert.Equal(5, SceneObject.FindAll<WinSymbolBehavior>(includeHidden: true).Count(e => e.IsAlive));
        slot.mainRotateTime = 0.5f;
        slot.RunSlots();
        _host.Step(2);
        Assert.False(slot.winCalc.lines[1].sLR!.IsFlashing);
        Assert.DoesNotContain(SceneObject.FindAll<WinSymbolBehavior>(includeHidden: true), e => e.IsAlive);
    }

    [Fact]
    public void A_reel_tells_which_rows_show_a_symbol_and_a_jackpot_shows_its_message_until_cancelled()
    {
        var slot = Landed("WCBA**CBA*ABC*W");
        Assert.True(slot.slotGroupsBeh[0].HasSymbolInAnyRayCaster(4, out var wilds));
        Assert.Equal(new[] { 4 }, wilds.Select(t => t.IconID));
        Assert.True(slot.slotGroupsBeh[2].HasSymbolInAnyRayCaster(2, out var bells));    // reel 2 shows B, B, C
        Assert.Equal(2, bells.Count);
        Assert.False(slot.slotGroupsBeh[2].HasSymbolInAnyRayCaster(1, out _));
        Assert.Equal(2, slot.slotGroupsBeh[3].GetRaycasterIndex(slot.slotGroupsBeh[3].rayCasters[2]));
        Assert.Equal(-1, slot.slotGroupsBeh[3].GetRaycasterIndex(slot.slotGroupsBeh[4].rayCasters[2]));

        var controls = slot.controls!;
        controls.JPWinShow(26000, JackPotType.Mega);
        _host.RunFor(0.8f);
        Assert.Contains("26000", _host.Renderer.Texts);
        Assert.Contains(Vorn.GuiController.Instance!.PopupsList.OfType<Vorn.WarningMessController>(), b => b.Message == "26000");
        Assert.NotNull(SceneObject.FindFirst<JackPotWin>());
        var title = controls.jackPotController!.jackPotTitle!;
        var alphas = new HashSet<float>();
        for (int i = 0; i < 30; i++) { _host.Step(); alphas.Add(MathF.Round(title.Alpha, 2)); }
        Assert.True(alphas.Count > 5, "the title flashes");
        controls.JPWinCancel();
        _host.RunFor(1f);
        Assert.Null(SceneObject.FindFirst<JackPotWin>());
        // The flashing can stop at any alpha, so the cancel has to bring the title back to full.
        Assert.Equal(1f, title.Alpha);
        Assert.True(Vorn.GuiController.Instance!.HasNoPopUp);
    }

    [Fact]
    public void An_icon_is_drawn_as_a_grid_bent_by_its_distance_from_the_reel_centre()
    {
        var d = new IconSpriteDeformerMesh { width = 2, height = 2, effect = 2f };
        d.Build(1.8f, 1.6f);
        // Two cells each way give 3 x 3 vertices, numbered row by row from the bottom left; the
        // first cell is split into triangles 0, 3, 4 and 0, 4, 1.
        Assert.Equal(9, d.vertices.Length);
        Assert.Equal(new[] { 0, 3, 4, 0, 4, 1 }, d.triangles.Take(6));
        Assert.Equal((-0.9f, -0.8f), (d.vertices[0].X, d.vertices[0].Y));
        // A vertex's vertical distance from the centre, divided by effect and cut at 1, is t. X
        // shrinks by 0.2 t and Y by 0.3 t: at 0.8 / 2 = 0.4 the factors are 0.92 and 0.88.
        d.Deform(0f);                                   // the tile at the centre: its middle row is untouched
        Assert.Equal(d.vertices[3], d.newVertices[3]);
        Assert.Equal(-0.9f * 0.92f, d.newVertices[0].X, 4);       // the edge rows, 0.8 from it: t = 0.4
        Assert.Equal(0.8f * (1 - 0.3f * 0.4f), d.newVertices[8].Y, 4);
        // Here t is 5.8 / 2, cut to 1. The factors apply to the original vertices and not to the
        // last result, so calls do not add up.
        d.Deform(-5f);                                  // far from the centre: 20 % narrower, 30 % lower
        Assert.Equal(-0.9f * 0.8f, d.newVertices[0].X, 4);
        Assert.Equal(-0.8f * 0.7f, d.newVertices[0].Y, 4);
    }

    [Fact]
    public void The_machine_pays_every_grid_as_the_stand_in_does()
    {
        // The script loads the server module by a path relative to this root, five levels above
        // the test's output folder.
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
        // A fixed seed repeats the same 400 grids on each run, and W fills three of the seven
        // places below, so wild substitution comes up often.
        var rng = new Random(24);
        var grids = Enumerable.Range(0, 400).Select(_ => string.Concat(Enumerable.Range(0, 15).Select(_ => "*ABCWWW"[rng.Next(7)]))).ToList();
        grids.AddRange(new[] { "WWW**WWW**WWW**", "WWWWWAAAAACCCCC", "WW*CCAWWBBCCWCC" });
        var script = "const s=require('./tests/server/live/slot.js');const g=JSON.parse(require('fs').readFileSync(0,'utf8'));"
            + "console.log(JSON.stringify({paylines:s.PAYLINES,paytable:s.PAYTABLE,wins:g.map(x=>s.winningsOf(x.split('')))}))";
        var psi = new ProcessStartInfo("node", new[] { "-e", script }) { WorkingDirectory = root, RedirectStandardInput = true, RedirectStandardOutput = true };
        using var node = Process.Start(psi)!;
        node.StandardInput.Write(new JsonArray(grids.Select(g => (JsonNode)JsonValue.Create(g)!).ToArray()).ToJsonString());
        // The script reads its input to the end, so it would wait for more until this is closed.
        node.StandardInput.Close();
        // Read to the end before waiting for the exit: a child whose output pipe is full would
        // block and not finish.
        var answer = JsonNode.Parse(node.StandardOutput.ReadToEnd())!;
        node.WaitForExit();

        Assert.Equal(SlotScene.Paylines.Select(l => string.Join(",", l)), answer["paylines"]!.AsArray().Select(l => string.Join(",", l!.AsArray().Select(v => (int)v!))));
        foreach (var (code, symbol) in new[] { ("*", 0), ("A", 1), ("B", 2), ("C", 3), ("W", 4) })
            Assert.Equal(SlotScene.Pays[symbol], answer["paytable"]![code]!.AsArray().Select(v => (int)v!));

        var calc = new WinCalc { payTable = SlotScene.PayTable(), useWild = true, wild_id = SlotScene.WildId, useWildInFirstPosition = true, reelsCount = 5 };
        // A wild stands in for other symbols but not for itself.
        calc.useWildSubstitute = id => id != SlotScene.WildId;
        calc.lines = SlotScene.Paylines.Select((rows, i) => new LineBehavior(i + 1, rows)).ToList();
        calc.CreateFullPaytable();
        for (int i = 0; i < grids.Count; i++)
        {
            var rows = Enumerable.Range(0, 3).Select(r => grids[i].Substring(r * 5, 5).Select(c => SlotRules.SymbolOf(c.ToString())!.Value).ToArray()).ToArray();
            // One calculator serves all the grids, so the wins of the last one are cleared first.
            calc.ResetLineWinning();
            calc.SearchWinSymbols(SlotWindow.FromRows(rows));
            // Both sides are written as line number x payout, such as 1x5. No bet is applied, so
            // WonCoins has to equal the server's multiply, and the order of the lines has to match
            // as well.
            var mine = string.Join(" ", calc.lines.Where(l => l.IsWinningLine).Select(l => l.number + "x" + l.WonCoins));
            var theirs = string.Join(" ", answer["wins"]![i]!.AsArray().Select(w => (int)w!["payline"]! + "x" + (int)w["multiply"]!));
            Assert.True(mine == theirs, grids[i] + ": machine " + mine + ", stand-in " + theirs);
        }
    }
}
