/*
 * Drives the slot scene frame by frame in a headless host while a scripted server plays the other
 * side. Each test calls Open to register a guest and boot the scene, then uses Push to send round
 * events: status 0 opens betting, timer ticks count it down and status 1 brings the grid.
 * RunUntilReal waits where the server has to answer; RunFor, RunUntil and Step advance the game's
 * own clock. Small helpers read back what the player would see, and Sent and Received what the
 * server got.
 */
using System.Text.Json.Nodes;
using Client.Games.Slot;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Net;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;
using Client.Core.Scripts.Managers;
using Vorn;

namespace Client.Tests.Games.Slot;

/// <summary>
/// The slot machine driven like a player against the scripted stand-in server: the test pushes the
/// round's statuses, the server's slot module settles the bet on the guest's wallet.
/// </summary>
[Collection("Serial")]
public sealed class SlotSceneTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    private const string Ns = "/slot_game";
    private readonly ScriptedStandIn _server;
    private readonly StandInSession _session;
    private List<string> _errors => _session.Errors;
    private HeadlessHost _host => _session.Host;

    /// <summary>
    /// xUnit builds the class anew for each test but shares the server fixture between them. The
    /// reset comes first because the tests count requests and connections from one.
    /// </summary>
    public SlotSceneTests(ScriptedStandIn server)
    {
        _server = server;
        _server.ResetAsync().GetAwaiter().GetResult();
        _session = new StandInSession(server);
        _host.Register(SlotManager.SceneKey, SlotScene.Build);
    }

    public void Dispose() => _session.Dispose();

    private SlotManager Open(string wallet = "500.00")
    {
        // A fresh token registers a new guest, so the bets of one test do not touch the balance of
        // another.
        var answer = WebRequests.PostMultipartAsync(_server.BaseUrl + "api/user/guest_register",
            new Dictionary<string, string> { ["unique_token"] = "slot-" + Guid.NewGuid().ToString("N") }, WebRequests.AppHeaders()).GetAwaiter().GetResult();
        var o = JsonNode.Parse(answer.Text)!;
        Prefs.SetString("id", (string)o["user_id"]!);
        Prefs.SetString("token", (string)o["token"]!);
        Prefs.SetString("wallet", wallet);
        _host.Boot(SlotManager.SceneKey);
        // Added after Boot, so the scene load cannot remove it, and before the wait, so that its
        // first entry is the wallet stored above.
        var watch = new SceneObject(_host.World, "WalletWatch");
        _wallets = watch.AddComponent<WalletWatch>();
        var m = SceneObject.FindFirst<SlotManager>()!;
        _host.RunUntilReal(() => m.Manager?.IsConnected == true && m.UserWalletText!.Text == "500.00", 15, "the game connects and shows the wallet");
        return m;
    }

    /// <summary>
    /// Builds the payload of a status event: one round in game_data, with the grid as an array of
    /// one-character strings, row by row from the top. Betting phases leave grid and wins out,
    /// which gives empty arrays. A win of (1, "*", 5) says that payline 1 pays five times the bet.
    /// </summary>
    private static string Status(int id, int status, string grid = "", params (int line, string symbol, int multiply)[] wins) =>
        new JsonObject
        {
            ["game_data"] = new JsonArray(new JsonObject
            {
                ["id"] = id, ["status"] = status,
                ["reel_grid"] = new JsonArray(grid.Select(c => (JsonNode)JsonValue.Create(c.ToString())!).ToArray()),
                ["winnings"] = new JsonArray(wins.Select(w => (JsonNode)new JsonObject { ["payline"] = w.line, ["symbol"] = w.symbol, ["multiply"] = w.multiply }).ToArray()),
            }),
        }.ToJsonString();

    /// <summary>
    /// Sends one event and runs frames until the game shows its effect. The condition has to be
    /// something the event changes; where nothing is to change, the caller passes one that is true
    /// at once.
    /// </summary>
    private void Push(string evt, string payload, Func<bool> until)
    {
        _server.EmitAsync(Ns, evt, payload).GetAwaiter().GetResult();
        _host.RunUntilReal(until, 10, evt);
    }

    private JsonArray Sent(string path) => _server.RequestsAsync(path).GetAwaiter().GetResult();

    /// <summary>
    /// Current is null when no toast is up; OfType drops that entry and keeps the waiting ones in
    /// order.
    /// </summary>
    private List<Toast.Message> Toasts() => new[] { Toast.Of(_host.World).Current }.Concat(Toast.Of(_host.World).Waiting).OfType<Toast.Message>().ToList();

    /// <summary>What each reel's rows show, top first, read through the ray casters.</summary>
    private static string Window(SlotManager m) =>
        string.Join("/", Enumerable.Range(0, 3).Select(r => string.Concat(m.slotController!.slotGroupsBeh.Select(g => "*ABCW"[g.ReadWindow()[r] ?? 0]))));

    /// <summary>
    /// Reads the manager's own line objects, which appear with the result, while Flashing reads the
    /// machine's lines, which light up after the reels land.
    /// </summary>
    private static string ShownLines(SlotManager m) => string.Join(",", m.Lines.Where(l => l.ActiveSelf).Select(l => l.Name));

    private static string Flashing(SlotManager m) =>
        string.Join(",", m.slotController!.winCalc.lines.Where(l => l.sLR!.IsFlashing).Select(l => l.number));

    private static float LineAlpha(SlotManager m, int number) =>
        m.slotController!.winCalc.lines.First(l => l.number == number).sLR!.rend.OfType<Platform.Drawing.World2D.SpriteRenderer>().First().Color.A;

    /// <summary>
    /// Effects already marked for destruction are left out, as they can still be found until they
    /// are removed.
    /// </summary>
    private static int Effects() => SceneObject.FindAll<WinSymbolBehavior>(includeHidden: true).Count(e => e.IsAlive && !e.Object.IsDestroyPending);

    private static Button Button(string name) => SceneObject.FindAll<Button>(includeHidden: true).First(b => b.Object.Name == name);

    /// <summary>Every distinct value the stored wallet held, in order, read once a frame.</summary>
    private sealed class WalletWatch : Behaviour
    {
        /// <summary>
        /// A value is added when it differs from the last one, so a wallet that goes 500, 490, 500
        /// leaves three entries.
        /// </summary>
        public readonly List<string> Seen = new();
        protected override void OnFrame()
        {
            var w = Prefs.GetString("wallet");
            if (Seen.Count == 0 || Seen[^1] != w) Seen.Add(w);
        }
    }

    private WalletWatch _wallets = null!;

    [Fact]
    public void A_bet_spins_the_reels_onto_the_drawn_grid_and_the_win_comes_from_the_server()
    {
        var m = Open();
        Push("slot_game_status", Status(7, 0), () => m.online);
        Assert.True(m.BetButton!.Interactable);
        Assert.Equal("Place BET", m.stoptext!.Text);
        Push("slot_game_status", Status(7, 0), () => true);   // the same phase again changes nothing
        Push("slot_game_timer", "12", () => m.timertext!.Text == "12");

        _host.Click(m.BetButton);
        // Both parts are needed: betBusy is also false before the click has taken effect, and the
        // request is on record before its answer has been handled.
        _host.RunUntilReal(() => Sent("/api/slotgame/place_bet").Count == 1 && !m.betBusy, 10, "the bet is answered");
        Assert.Equal("BET PLACED", m.BetButtonText!.Text);
        Assert.False(m.BetButton.Interactable);
        Assert.Equal("10", m.BetAmount!.Text);
        Assert.Equal("490.00", m.UserWalletText!.Text);
        // The spin lasts the 12 seconds left on the timer plus the 5 between the draw and the
        // stop, so 17.
        Assert.Equal(17f, m.slotController!.mainRotateTime);
        Assert.True(m.slotController.slotsRunned, "the reels spin through the rest of the betting phase");
        var sent = (JsonObject)Sent("/api/slotgame/place_bet")[0]!;
        Assert.Equal("7", (string?)sent["fields"]!["game_id"]);
        Assert.Equal("10", (string?)sent["fields"]!["amount"]);
        Assert.StartsWith("application/x-www-form-urlencoded", (string?)sent["headers"]!["content-type"]);

        Push("slot_game_status", Status(7, 1, "AAAAA*****BBBBB", (1, "*", 5), (2, "A", 10), (3, "B", 15)), () => !m.online);
        Assert.Equal("0", m.timertext!.Text);
        Assert.Equal("", ShownLines(m));
        // The lines and the result wait 5 seconds after the draw; the extra tenth steps past that
        // moment.
        _host.RunFor(5.1f);
        Assert.Equal("1,2,3", ShownLines(m));
        _host.RunUntilReal(() => m.WinPopup!.ActiveSelf, 10, "the win pop-up");
        Assert.Equal("300", m.WinPopupText!.Text);
        Assert.Equal("300", m.WinWalletText!.Text);
        Assert.Equal("790.0", Prefs.GetString("wallet"));
        Assert.Equal("790.00", m.UserWalletText.Text);

        // The draw was pushed right after the bet and not 12 seconds later, so the 17 second spin
        // is still running when the result is in.
        Assert.False(Button("LineBetPlus").Interactable, "the controls are off while the reels turn");
        Assert.False(Button("MaxBet").Interactable);
        _host.RunUntil(() => m.slotController.player!.WinCoins > 0, 20, "the reels land");
        Assert.Equal("AAAAA/*****/BBBBB", Window(m));
        Assert.Equal(300, m.slotController.player!.WinCoins);   // the machine's paytable agrees with the server
        Assert.Equal("790.0", Prefs.GetString("wallet"));       // and the wallet stays the server's

        // the win text counts up to it at 100 a second, the big win shows its message
        var counted = new List<int>();
        // 130 frames are enough to see the count end. At 100 a second 300 would take 3 seconds, so
        // the 2 second limit sets the pace here.
        for (int i = 0; i < 130; i++) { _host.Step(); counted.Add(int.Parse(m.WinWalletText!.Text, System.Globalization.CultureInfo.InvariantCulture)); }
        Assert.Equal(counted.Order(), counted);                        // counting up, never down
        Assert.InRange(counted.Count(n => n > 0 && n < 300), 100, 125); // about two seconds (held to 2 s at 100 a second)
        Assert.Equal(300, counted[^1]);
        Assert.Contains(GuiController.Instance!.PopupsList.OfType<WarningMessController>(), b => b.Message == "300");
        Assert.Contains("BIG WIN!", _host.Renderer.Texts);

        // after the message: the winning lines flash one after another with the effects on their tiles
        _host.RunUntil(() => m.slotController.winCalc.lines.Any(l => l.sLR!.IsFlashing), 8, "a line flashes");
        Assert.True(Button("LineBetPlus").Interactable, "the controls are back");
        // The lines take turns of 3 seconds, so one is lit at first, with one effect on each of
        // its five tiles.
        Assert.Equal("1", Flashing(m));
        Assert.Equal(5, Effects());
        var alphas = new HashSet<float>();
        for (int i = 0; i < 40; i++) { _host.Step(); alphas.Add(MathF.Round(LineAlpha(m, 1), 2)); }
        Assert.True(alphas.Count > 10, "its alpha goes up and down");
        Assert.Contains(_host.Renderer.Texts, t => t == "5");    // the line's win text: five stars pay 5
        _host.RunFor(3f);
        Assert.Equal("2", Flashing(m));

        // the next round's spin takes the display down
        Push("slot_game_status", Status(8, 0), () => m.online);
        Push("slot_game_timer", "14", () => m.timertext!.Text == "14");
        _host.Click(m.BetButton);
        _host.RunUntilReal(() => Sent("/api/slotgame/place_bet").Count == 2 && !m.betBusy, 10, "the second bet is answered");
        _host.Step(2);
        Assert.Equal("", Flashing(m));
        Assert.Equal(0, Effects());
        Assert.Equal("0", m.WinWalletText!.Text);
        // The formats show where each value came from: 490 and 780 are the answers to the bets,
        // 790.0 is the result stored with one decimal. A win added by the machine itself would
        // show up as a further entry.
        Assert.Equal(new[] { "500.00", "490", "790.0", "780" }, _wallets.Seen);   // checked each frame: only what the server sent
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>A bet as betting opens: the grid comes 20 s into a 25 s turn and the reels still land on it.</summary>
    [Fact]
    public void A_bet_as_betting_opens_lands_on_the_grid_drawn_five_seconds_before_the_reels_stop()
    {
        var m = Open();
        Push("slot_game_status", Status(60, 0), () => m.online);
        Push("slot_game_timer", "20", () => m.timertext!.Text == "20");
        _host.Click(m.BetButton!);
        // IsBetPlaced runs against its name: it goes false when the server accepts a bet and is
        // true after a refusal or the end of the round. Waiting for betBusy alone would not tell
        // an accepted bet from a refused one.
        _host.RunUntilReal(() => !m.betBusy && !m.IsBetPlaced, 10, "the bet is accepted");
        Assert.Equal(25f, m.slotController!.mainRotateTime);
        // The draw comes half a second before the countdown's end, which leaves about 5.5 of the
        // 25 seconds for the reels to take the new grid.
        _host.RunFor(19.5f);
        Push("slot_game_status", Status(60, 1, "CBA*WW*CBA*WCBA"), () => !m.online);
        _host.RunUntil(() => !m.slotController.slotsRunned, 10, "the reels land");
        Assert.Equal("CBA*W/W*CBA/*WCBA", Window(m));
    }

    [Fact]
    public void An_accepted_bet_without_a_wallet_leaves_the_stored_wallet_alone()
    {
        var m = Open();
        Push("slot_game_status", Status(11, 0), () => m.online);
        // This answer replaces the server's own and carries no wallet field. The bet still counts
        // as placed, and the stored text has to stay exactly as it was.
        _server.SetAnswerAsync("/api/slotgame/place_bet", new { code = 200, message = "Bet placed", bet_id = 3 }).GetAwaiter().GetResult();
        Push("slot_game_timer", "12", () => m.timertext!.Text == "12");
        _host.Click(m.BetButton!);
        _host.RunUntilReal(() => Sent("/api/slotgame/place_bet").Count == 1 && !m.betBusy, 10, "the bet is answered");
        Assert.Equal("BET PLACED", m.BetButtonText!.Text);
        Assert.Equal("500.00", Prefs.GetString("wallet"));   // not "0"
        Assert.Equal("500.00", m.UserWalletText!.Text);
        _server.ClearAsync("/api/slotgame/place_bet").GetAwaiter().GetResult();
    }

    [Fact]
    public void A_watcher_spins_at_the_draw_a_refused_bet_is_toasted_and_a_bad_grid_is_logged()
    {
        var m = Open();
        // The first event seen is a draw, which the game sits out, so there is no change to wait
        // for.
        Push("slot_game_status", Status(8, 1, "AAAAABBBBBCCCCC"), () => true);
        Assert.False(m.online);                                  // joined during a draw: waits for the next round
        Assert.False(m.slotController!.slotsRunned);

        Push("slot_game_status", Status(9, 0), () => m.online);
        // the player's second bet of the round is refused by the server
        _server.SetAnswerAsync("/api/slotgame/place_bet", new { code = 402, message = "Insufficient balance" }).GetAwaiter().GetResult();
        Push("slot_game_timer", "9", () => m.timertext!.Text == "9");
        _host.Click(m.BetButton!);
        _host.RunUntilReal(() => Toasts().Any(t => t.Text == "Insufficient balance"), 10, "the refusal toast");
        // The refusal frees the flag and the button again, so the player can bet anew in the same
        // round.
        Assert.True(m.IsBetPlaced);
        Assert.False(m.slotController.slotsRunned, "a refused bet does not spin");
        Assert.True(m.BetButton!.Interactable);
        _server.ClearAsync("/api/slotgame/place_bet").GetAwaiter().GetResult();

        Push("slot_game_status", Status(9, 1, "WCBA**CBA*ABC*W"), () => !m.online);
        // Without a bet the spin starts at the draw, so just the last 5 seconds are left.
        Assert.Equal(5f, m.slotController.mainRotateTime);
        Assert.True(m.slotController.slotsRunned, "the watcher's spin");
        _host.RunUntil(() => !m.slotController.slotsRunned, 10, "the reels land");
        Assert.Equal("WCBA*/*CBA*/ABC*W", Window(m));
        _host.RunFor(0.2f);
        // The result is requested whether or not the player has bet.
        _host.RunUntilReal(() => Sent("/api/slotgame/get_result").Count == 1, 10, "the result is asked");
        _host.RunFor(0.5f);
        Assert.False(m.WinPopup!.ActiveSelf);
        Assert.False(m.LosePopup!.ActiveSelf);                   // 101: no bet, nothing shown

        // a draw with an unknown code: logged, and the reels keep what they had
        Push("slot_game_status", Status(10, 0), () => m.online);
        // Dropping Z leaves 14 numbers, one short, so WriteGrid refuses the grid and no spin
        // starts, though the phase still changes to the draw.
        Push("slot_game_status", Status(10, 1, "AZAAABBBBBCCCCC"), () => !m.online);
        lock (_errors)
        {
            Assert.Contains("Unmapped value: Z", _errors);
            Assert.Contains("ReelGrid must have exactly 15 elements.", _errors);
        }
        Assert.False(m.slotController.slotsRunned);
    }

    [Fact]
    public void A_raised_line_bet_that_loses_shows_the_lose_pop_up_and_the_toast()
    {
        var audioHolder = new SceneObject(_host.World, "Audio");
        // Open boots the scene, which would take an ordinary object down; this one has to outlive
        // that, because its sources are read at the end of the test.
        audioHolder.KeepAcrossScenes();
        var audio = audioHolder.AddComponent<AudioManager>();
        var m = Open();
        Push("slot_game_status", Status(3, 0), () => m.online);
        Push("slot_game_timer", "2", () => m.timertext!.Text == "2");
        _host.Click(SceneObject.FindAll<Button>(includeHidden: true).First(b => b.Object.Name == "LineBetPlus"));
        Assert.Equal(15, m.slotControls!.LineBet);
        _host.Click(m.BetButton!);
        _host.RunUntilReal(() => !m.betBusy && m.BetButtonText!.Text == "BET PLACED", 10, "the bet is answered");
        Push("slot_game_status", Status(3, 1, "ABCABCAB*C*C*BA"), () => !m.online);
        _host.RunFor(5.1f);
        // A bet with 2 seconds left spins for 7, so the pop-up, about 5 seconds after the draw,
        // comes before the reels land.
        _host.RunUntilReal(() => m.LosePopup!.ActiveSelf, 10, "the lose pop-up");
        Assert.Contains(Toasts(), t => t.Text == "Better Luck Next Time, You Lost 15");
        Assert.Equal("485.0", Prefs.GetString("wallet"));
        Assert.Contains(audio.effectAudioSources, s => s.Clip?.Name == "lost.mp3");    // the lose sound, on the silent backend
        Assert.DoesNotContain(audio.effectAudioSources, s => s.Clip?.Name == "win.mp3");
        _host.RunUntil(() => !m.slotController!.slotsRunned, 20, "the reels land");
        Assert.Equal(0, m.slotController!.player!.WinCoins);
        Assert.Equal(5f, m.slotController.player.LevelProgress);                       // a losing spin's level progress
        Assert.Equal("", Flashing(m));
        Assert.Equal(0, Effects());
    }

    [Fact]
    public void The_pay_table_window_pages_through_every_tab_and_closes()
    {
        Open();
        _host.Click(Button("PayTable"));
        _host.RunFor(0.6f);
        var window = SceneObject.FindFirst<PayTableController>()!;
        // Single throws unless exactly one tab is active, so each call also checks that the others
        // are hidden.
        string Tab() => window.tabs.Single(t => t.ActiveSelf).Name;
        Assert.Equal("PaylinesTab", Tab());
        Assert.Contains("PAYLINES", _host.Renderer.Texts);
        // one grid a payline, in the lines' name order, lit where the line passes
        var grids = window.payLinesGridParent!.Children.Select(c => c.GetComponent<PayLineHelper>()!).ToList();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, grids.Select(g => g.numberText!.Text));
        var v = grids[3].imagePanel!.Children.Select(row => string.Concat(row.GetComponentsInChildren<Image>().Select(c => c.Color == grids[3].imagePanel!.Children[0].GetComponentsInChildren<Image>()[0].Color ? "x" : "."))).ToList();
        Assert.Equal(new[] { "x...x", ".x.x.", "..x.." }, v);                              // line 4 is the V
        // Next wraps from the last tab to the first, and Previous goes back over the same edge.
        foreach (var expected in new[] { "PaysTab", "RulesTab", "PaylinesTab" })
        {
            _host.Click(Button("Next"));
            Assert.Equal(expected, Tab());
        }
        _host.Click(Button("Previous"));
        Assert.Equal("RulesTab", Tab());
        _host.Step(2);
        Assert.Contains("RULES", _host.Renderer.Texts);
        _host.Click(Button("Close"));
        _host.RunFor(1f);
        Assert.Null(SceneObject.FindFirst<PayTableController>());
        Assert.True(GuiController.Instance!.HasNoPopUp);
    }

    /// <summary>
    /// Plays one round from opening to landed reels without touching the bet button, so a bet can
    /// come from auto spin alone. One bet may be out after the first tick, and the second must add
    /// none. The count returned is the total since the test began, not that of this round. The
    /// timer must differ from 11, or the wait for the second tick is met by the first.
    /// </summary>
    private (SlotManager m, int bets) Round(SlotManager m, int id, string grid, string timer = "12")
    {
        Push("slot_game_status", Status(id, 0), () => m.online);
        Push("slot_game_timer", timer, () => m.timertext!.Text == timer);
        _host.RunUntilReal(() => !m.betBusy, 10, "a running bet is answered");
        Push("slot_game_timer", "11", () => m.timertext!.Text == "11");      // a second tick: no second bet
        _host.RunUntilReal(() => !m.betBusy, 10, "a running bet is answered");
        Push("slot_game_status", Status(id, 1, grid), () => !m.online);
        _host.RunUntil(() => !m.slotController!.slotsRunned, 30, "the reels land");
        _host.RunFor(0.5f);
        return (m, Sent("/api/slotgame/place_bet").Count);
    }

    [Fact]
    public void Auto_spins_bet_once_a_round_stop_at_their_count_and_on_a_short_wallet()
    {
        var m = Open();
        for (int i = 0; i < 3; i++) _host.Click(Button("AutoSpinMinus"));
        Assert.Equal("2", SceneObject.FindAll<Label>().First(l => l.Object.Name == "AutoSpins").Text);
        _host.Click(Button("AutoSpin"));
        Assert.True(m.slotControls!.Auto);
        const string lose = "ABCABCAB*C*C*BA";
        Assert.Equal(1, Round(m, 20, lose).bets);
        Assert.True(m.slotControls.Auto);
        // The second round uses up the count of 2, so the third adds no request and the total
        // stays at 2.
        Assert.Equal(2, Round(m, 21, lose).bets);
        Assert.False(m.slotControls.Auto, "the count is reached");
        Assert.Equal(2, Round(m, 22, lose).bets);
        var amounts = Sent("/api/slotgame/place_bet").Select(r => ((string)r!["fields"]!["game_id"]!, (string)r["fields"]!["amount"]!));
        Assert.Equal(new[] { ("20", "10"), ("21", "10") }, amounts);

        // the line bet above the wallet: auto spins stop at the next betting phase, with the reason
        _host.Click(Button("MaxBet"));
        // Two lost bets of 10 leave 480, so a line bet of 500 is more than the wallet holds.
        Assert.Equal(500, m.slotControls.LineBet);
        _host.Click(Button("AutoSpin"));
        Push("slot_game_status", Status(23, 0), () => m.online);
        Push("slot_game_timer", "12", () => m.timertext!.Text == "12");
        Assert.False(m.slotControls.Auto);
        Assert.Contains(Toasts(), t => t.Text == "Auto spin stopped: your wallet is short of the bet");
        // The stop comes before a request is sent, so the server still has two bets on record.
        Assert.Equal(2, Sent("/api/slotgame/place_bet").Count);
        Assert.Equal("480.0", Prefs.GetString("wallet"));
    }

    [Fact]
    public void Holding_the_bet_button_two_seconds_starts_auto_spins()
    {
        var m = Open();
        Push("slot_game_status", Status(30, 0), () => m.online);
        Push("slot_game_timer", "15", () => m.timertext!.Text == "15");
        Assert.Contains("Hold for AutoSpin", _host.Renderer.Texts);
        var spin = m.slotControls!.spinButtonBehavior!;
        spin.OnPointerDown(default!);
        _host.RunFor(1.5f);
        Assert.False(m.slotControls.Auto);
        // 1.5 + 0.7 = 2.2 seconds, just over the hold time of 2.
        _host.RunFor(0.7f);
        Assert.True(m.slotControls.Auto);
        spin.OnPointerUp(default!);
        // No further tick is pushed, so the bet follows from the hold itself in the betting phase
        // already open.
        _host.RunUntilReal(() => Sent("/api/slotgame/place_bet").Count == 1 && !m.betBusy, 10, "the auto bet is answered");
        _host.Step(2);
        Assert.Contains("AUTO", _host.Renderer.Texts);
        Assert.Single(Sent("/api/slotgame/place_bet"));
    }

    /// <summary>
    /// Counts entries of one type in the server's event log for this namespace; connecting and
    /// disconnecting are logged there too.
    /// </summary>
    private int Received(string type) =>
        _server.EventsAsync(Ns).GetAwaiter().GetResult().Count(e => (string?)e!["type"] == type);

    /// <summary>
    /// Matches the text as last drawn, so a test steps a frame or two after a change before it
    /// reads this.
    /// </summary>
    private bool Connecting => _host.Renderer.Texts.Contains("Connecting to the game…");

    /// <summary>The server goes silent while betting is open (its socket open, nothing coming); the watchdog's limit is small and the frames' game time drives it.</summary>
    [Fact]
    public void A_silent_round_says_it_is_connecting_once_the_limit_passes_connects_again_and_resumes_when_events_come()
    {
        var m = Open();
        m.SilenceLimit = 2f;
        Push("slot_game_status", Status(40, 0), () => m.online);
        Push("slot_game_timer", "15", () => m.timertext!.Text == "15");
        _host.Step(2);
        Assert.False(Connecting);
        _host.RunFor(1f);
        Push("slot_game_timer", "14", () => m.timertext!.Text == "14");
        // The tick restarted the silence: 2.5 seconds have passed in all, but 1.5 since the last
        // event, under the limit of 2. Another 1.2 then makes 2.7.
        _host.RunFor(1.5f);
        Assert.False(Connecting);
        Assert.Equal(1, Received("connect"));

        // past the limit: "Connecting", no bet, and a new connection
        _host.RunFor(1.2f);
        Assert.True(m.IsSilent);
        _host.Step(2);
        Assert.True(Connecting);
        Assert.False(m.BetButton!.Interactable);
        // The limit goes up so that the frames run while reconnecting do not pass it again and
        // start a third connection.
        m.SilenceLimit = 1000f;
        _host.RunUntilReal(() => Received("connect") == 2, 10, "the game connects again");
        _host.Step(2);
        Assert.True(Connecting, "connected, but nothing heard yet");

        // events come again: the round goes on and the bet is open
        Push("slot_game_timer", "9", () => m.timertext!.Text == "9");
        _host.Step(2);
        Assert.False(m.IsSilent);
        Assert.False(Connecting);
        Assert.True(m.BetButton.Interactable);

        // the draw ends the watch: the pause before the next round is quiet by design
        m.SilenceLimit = 1f;
        Push("slot_game_status", Status(40, 1, "ABCABCAB*C*C*BA"), () => !m.online);
        // Four seconds is well past the limit of 1, so a watch still running would have connected
        // again.
        _host.RunFor(4f);
        Assert.False(m.IsSilent);
        Assert.Equal(2, Received("connect"));
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void Leaving_the_screen_closes_the_connection_and_the_countdown_pulse_and_a_failed_result_still_ends_the_round()
    {
        var m = Open();
        Push("slot_game_status", Status(50, 0), () => m.online);
        Push("slot_game_timer", "6", () => m.timertext!.Text == "6");
        _host.Click(m.BetButton!);
        _host.RunUntilReal(() => !m.betBusy && !m.IsBetPlaced, 10, "the bet is accepted");
        _server.SetAnswerAsync("/api/slotgame/get_result", new { message = "down" }, status: 500).GetAwaiter().GetResult();
        Push("slot_game_status", Status(50, 1, "ABCABCAB*C*C*BA"), () => !m.online);
        _host.RunFor(5.2f);
        // Even with status 500 the round's bet is closed, which shows as IsBetPlaced going back to
        // true.
        _host.RunUntilReal(() => m.IsBetPlaced, 10, "the failed result ends the round's bet");
        _server.ClearAsync("/api/slotgame/get_result").GetAwaiter().GetResult();

        Assert.NotNull(m.TimerTween);
        // No frame runs before the next checks: the connection and the pulse have to be gone as
        // soon as the object is switched off.
        m.Object.SetActive(false);
        Assert.Null(m.Manager);
        Assert.Null(m.TimerTween);
        _host.RunUntilReal(() => Received("disconnect") == 1, 10, "the server sees the client go");
        // Switching off cleared Manager, so a new connection is made; the null check covers the
        // time until it exists.
        m.Object.SetActive(true);
        _host.RunUntilReal(() => m.Manager?.IsConnected == true, 10, "back on the screen, it connects again");
        Assert.NotNull(m.TimerTween);
    }
}
