/*
 * Plays the crash game in a headless host while the test itself announces rounds, ticks, take-offs
 * and crashes over the socket. Bets go through the scripted server's real account handling unless
 * a test scripts an answer for that path. A test opens the scene with a new guest, names the round
 * with NextRound, bets, and then starts the flight with TakeOff. The game runs its own clock to
 * the crash, and the server's Blast event may arrive before or after it. Results are read from the
 * slots, the server's wallet, the recorded requests, the toasts and the log.
 */
using System.Text.Json.Nodes;
using Client.Games.Aviator;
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

namespace Client.Tests.Games.Aviator;

/// <summary>
/// The crash game driven like a player against the scripted stand-in server: the test pushes the
/// round's events, the server's crash module settles the bets on the guest's wallet.
/// </summary>
// alone: the axes' crash flag, YAxisMovement.blasted, is one for the whole run
[Collection("Serial")]
public sealed class AviatorSceneTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    /// <summary>
    /// The socket namespace under which events are pushed to the game and the game's own events are
    /// looked up.
    /// </summary>
    private const string Ns = "/aviator";
    private readonly ScriptedStandIn _server;
    private readonly StandInSession _session;
    private List<string> _errors => _session.Errors;
    /// <summary>
    /// Counts log lines rather than toasts, so a loss is still counted after its toast has gone. It
    /// is raised with Interlocked because a log sink may be called from another thread.
    /// </summary>
    private int _lost;
    /// <summary>
    /// Kept in a field because Dispose has to hand the very same delegate back to remove it.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;
    private HeadlessHost _host => _session.Host;

    public AviatorSceneTests(ScriptedStandIn server)
    {
        _server = server;
        // The server is shared by the tests of this class, so scripted answers and recorded
        // requests of the previous test are cleared before the session starts.
        _server.ResetAsync().GetAwaiter().GetResult();
        _session = new StandInSession(server);
        _sink = OwnLog.Of(_host.World, (_, line) => { if (line.Contains("Show Tost You Lost")) Interlocked.Increment(ref _lost); });
        Log.AddSink(_sink);
        _host.Register(AviatorManager.SceneKey, AviatorScene.Build);
    }

    public void Dispose()
    {
        // The sink goes first, so that the closing session no longer reports to this test.
        Log.RemoveSink(_sink);
        _session.Dispose();
    }

    /// <summary>A fresh guest account on the server (500 rupees), signed in.</summary>
    private void SignIn()
    {
        // A random token makes a new account for each sign-in, so balances start at 500 whatever
        // earlier tests spent.
        var answer = WebRequests.PostMultipartAsync(_server.BaseUrl + "api/user/guest_register",
            new Dictionary<string, string> { ["unique_token"] = "aviator-" + Guid.NewGuid().ToString("N") }, WebRequests.AppHeaders()).GetAwaiter().GetResult();
        var o = JsonNode.Parse(answer.Text)!;
        Prefs.SetString("id", (string)o["user_id"]!);
        Prefs.SetString("token", (string)o["token"]!);
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
    }

    /// <summary>
    /// Returns once the server has seen the game's "Game" request. Before that the socket may not
    /// be connected, and a pushed event would have no listener.
    /// </summary>
    private AviatorManager Open()
    {
        SignIn();
        _host.Boot(AviatorManager.SceneKey);
        var m = SceneObject.FindFirst<AviatorManager>()!;
        _host.RunUntilReal(() => _server.EventsAsync(Ns, "Game").GetAwaiter().GetResult().Count > 0, 15, "the game asks for the flight");
        return m;
    }

    /// <summary>
    /// Sends the event and runs the host until its effect shows. The condition must be false
    /// beforehand, otherwise the wait ends before the event has arrived.
    /// </summary>
    private void Push(string evt, object payload, Func<bool> until)
    {
        _server.EmitAsync(Ns, evt, payload).GetAwaiter().GetResult();
        _host.RunUntilReal(until, 10, evt);
    }

    private void NextRound(AviatorManager m, string id) => Push("next_game_id", id, () => m.game_id == id);

    /// <summary>
    /// An instant crash may already have ended by the time the host is looked at, so with sec 0 the
    /// round id alone is waited for and game_start is not.
    /// </summary>
    private void TakeOff(AviatorManager m, float crash, int id, float sec) =>
        Push("Game", new { time = crash, game_id = id, sec }, () => m.game_data.game_id == id && (m.game_start || sec == 0));

    /// <summary>
    /// Gives the server's own balance as text, such as "400.00", so that it can be compared
    /// directly with the wallet label.
    /// </summary>
    private string ServerWallet()
    {
        var answer = WebRequests.PostMultipartAsync(_server.BaseUrl + "api/User/wallet",
            new Dictionary<string, string> { ["user_id"] = Prefs.GetString("id"), ["token"] = Prefs.GetString("token") }, WebRequests.AppHeaders()).GetAwaiter().GetResult();
        return (string)JsonNode.Parse(answer.Text)!["wallet"]!;
    }

    /// <summary>
    /// Includes the toasts still waiting behind the one on screen, since several can be raised at
    /// once. OfType drops the null when no toast is showing.
    /// </summary>
    private List<Toast.Message> Toasts() => new[] { Toast.Of(_host.World).Current }.Concat(Toast.Of(_host.World).Waiting).OfType<Toast.Message>().ToList();

    private void WaitToast(string text) => _host.RunUntilReal(() => Toasts().Any(t => t.Text == text), 10, "toast " + text);

    private static bool Shown(Selectable? b) => b is not null && b.Object.ActiveInHierarchy;

    private JsonArray Sent(string path) => _server.RequestsAsync(path).GetAwaiter().GetResult();

    /// <summary>
    /// Places a bet and returns after both the answer and the wallet refresh. The slot must be able
    /// to bet, and the label must end up equal to the server's balance, so a test with a scripted
    /// wallet answer clicks the button itself.
    /// </summary>
    private void Bet(AviatorManager m, AviatorSlot s)
    {
        int before = Sent("/api/aviator/place_bet").Count;
        _host.Click(s.bet_button!);
        // The request count is checked as well as busy, because an idle slot alone would also be
        // true if no bet had been sent.
        _host.RunUntilReal(() => Sent("/api/aviator/place_bet").Count > before && !s.busy, 10, "the bet is answered");
        _host.RunUntilReal(() => m.UserWalletText!.Text == ServerWallet(), 10, "the wallet refresh");
    }

    [Fact]
    public void A_bet_cashed_out_in_flight_pays_the_stake_times_the_multiplier()
    {
        var m = Open();
        var s = m.Slot1;
        Assert.Equal(("10", 1000), (s.bet_text!.Text, m.Slot2.Initial_Amt));

        _host.Click(s.bet_button!);
        WaitToast(AviatorManager.WaitNextRoundToast);                    // no round announced yet
        Assert.Empty(Sent("/api/aviator/place_bet"));

        NextRound(m, "41");
        Push("aviator_timer", "5", () => m.time == "5");
        Assert.True(m.show_wait && m.countdown_image!.Object.ActiveSelf);
        // The pictures are indexed from zero, so the tick "5" shows picture 4.
        Assert.Same(m.countdown_sprite[4], m.countdown_image.Sprite);

        m.fixedamount(100);
        Bet(m, s);
        Assert.Equal("400.00", ServerWallet());
        Assert.True(s.is_bet && s.bet_id.Length > 0);
        Assert.True(Shown(s.cancel) && !Shown(s.bet_button));
        Assert.Equal(AviatorManager.BetPlacedText, s.bet_placed_text!.Text);
        // a wallet refresh asked before the bet may land after the server took it: the slot's balance then
        // reads one stake short until the refresh the bet starts comes back
        _host.RunUntilReal(() => s.coins_text!.Text == "400", 10, "the slot's balance after the refresh");
        // The slot's balance is written without decimals, the wallet label with two.
        Assert.Equal(("400.00", "400"), (m.UserWalletText!.Text, s.coins_text!.Text));
        var sent = Sent("/api/aviator/place_bet")[0]!;
        // The order of the form fields is checked too, not just their presence.
        Assert.Equal(new[] { "user_id", "token", "game_id", "amount" }, sent["fieldOrder"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(("41", "100"), ((string)sent["fields"]!["game_id"]!, (string)sent["fields"]!["amount"]!));

        // slot 2 at 1000 is above the wallet: the server's refusal is the toast
        _host.Click(m.Slot2.bet_button!);
        WaitToast("Insufficient balance");
        Assert.False(m.Slot2.is_bet);

        TakeOff(m, 2.5f, 41, 5f);
        Assert.True(Shown(s.redeem) && !Shown(s.cancel) && !Shown(s.bet_button) && s.multiply_text!.Object.ActiveInHierarchy);
        Assert.True(Shown(m.Slot2.bet_button) && !Shown(m.Slot2.redeem));
        Assert.False(s.bet_placed_text.Object.ActiveSelf);
        // Two of five seconds towards 2.5 give 1 + 1.5 * 0.4 = 1.6. The range below leaves room
        // for a few extra frames at 0.3 a second.
        _host.RunFor(2f);
        float mult = s.multiply_timer;
        Assert.InRange(mult, 1.59f, 1.62f);
        Assert.Equal(AviatorRules.WinText(mult, 100), s.multiply_text.Text);
        Assert.Equal(AviatorRules.AxisText(mult), m.amount!.Text);

        // Taken before the press, so the id that was sent is compared with the one the bet had in
        // flight.
        string betId = s.bet_id;
        _host.Click(s.redeem!);
        _host.RunUntilReal(() => !s.busy, 10, "the cash-out is answered");
        var redeem = Sent("/api/aviator/redeem")[0]!["fields"]!;
        Assert.Equal(new[] { "user_id", "token", "amount", "game_id", "bet_id" }, Sent("/api/aviator/redeem")[0]!["fieldOrder"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(betId, (string)redeem["bet_id"]!);
        decimal asked = decimal.Parse((string)redeem["amount"]!, System.Globalization.CultureInfo.InvariantCulture);
        // The multiplier rises by 0.3 a second, so 0.03 allows a tenth of a second between the
        // reading and the request.
        Assert.InRange(asked, (decimal)mult, (decimal)mult + 0.03m);    // the multiplier at the press
        // The payment follows the multiplier in the request, not the earlier reading: 1.6 asked on
        // a stake of 100 pays 160 and brings the wallet from 400 to 560.
        decimal won = 100m * asked;
        WaitToast("Congratulation you win " + Platform.Json.Invariant.FloatText((float)won));
        _host.RunUntilReal(() => m.UserWalletText!.Text == ServerWallet(), 10, "the wallet after the cash-out");
        Assert.Equal((400m + won).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), ServerWallet());
        Assert.True(Shown(s.bet_button) && !Shown(s.redeem) && !s.is_bet);

        // the crash after a cash-out says nothing
        _host.RunFor(3.5f);
        // The flight lasts 5 seconds and at least 5.5 have run, so the local crash has passed
        // without counting a loss.
        Assert.Equal(0, _lost);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_bet_id_past_32_bits_keeps_its_stake_and_a_cancel_without_a_wallet_changes_nothing()
    {
        var m = Open();
        var s = m.Slot1;
        NextRound(m, "9");
        const string big = "3000000000"; // past an int: it read as 0 and the slot lost its stake
        // The id is written into the JSON as a bare number, the form in which it would have to fit
        // a numeric type if the game read it as one.
        _server.SetAnswerAsync("/api/aviator/place_bet", JsonNode.Parse("{\"code\":200,\"message\":\"ok\",\"result\":{\"id\":" + big + "}}")).GetAwaiter().GetResult();
        _server.SetAnswerAsync("/api/aviator/cancelBet", new { code = 200, message = "cancelled", data = new { id = 5 } }).GetAwaiter().GetResult();
        // The wallet answer reports success but carries no balance, as does the cancel answer
        // above, so the game has nothing to store from either.
        _server.SetAnswerAsync("/api/User/wallet", new { code = 200, message = "ok" }).GetAwaiter().GetResult();

        _host.Click(s.bet_button!);
        _host.RunUntilReal(() => !s.busy && s.is_bet, 10, "the bet is answered");
        Assert.Equal(big, s.bet_id);
        Assert.True(Shown(s.cancel));
        _host.Click(s.cancel!);
        _host.RunUntilReal(() => !s.busy, 10, "the cancel is answered");
        Assert.Equal(big, (string)Sent("/api/aviator/cancelBet")[0]!["fields"]!["bet_id"]!);
        // Gives a refresh started by the cancel time to come back before the stored balance is
        // checked.
        _host.RunFor(0.5f);
        Assert.Equal("500.00", Prefs.GetString("wallet")); // the answer had no wallet: "0" was stored

        _host.Click(s.bet_button!);
        _host.RunUntilReal(() => !s.busy && s.is_bet, 10, "the second bet is answered");
        TakeOff(m, 5f, 9, 5f);
        // The cash-out button depends on the slot holding a bet id, so an id that was lost on
        // reading would leave it hidden here.
        Assert.True(Shown(s.redeem), "the stake the server holds shows with its cash-out");
        _host.Click(s.redeem!);
        _host.RunUntilReal(() => Sent("/api/aviator/redeem").Count > 0 && !s.busy, 10, "the cash-out is sent");
        Assert.Equal(big, (string)Sent("/api/aviator/redeem")[0]!["fields"]!["bet_id"]!);
    }

    [Fact]
    public void A_bet_still_in_the_air_at_the_crash_is_lost_and_a_cancelled_one_comes_back()
    {
        var m = Open();
        var s = m.Slot1;
        NextRound(m, "7");

        // cancel before the round: the stake comes back, the slot is idle again
        Bet(m, s);
        Assert.Equal("490.00", ServerWallet());
        _host.Click(s.cancel!);
        // Checked straight after the press with no step run: the slot goes idle at once and does
        // not wait for the server's answer.
        Assert.True(Shown(s.bet_button) && !Shown(s.cancel) && !s.is_bet);
        _host.RunUntilReal(() => !s.busy, 10, "the cancel is answered");
        Assert.Equal("500.00", ServerWallet());
        _host.RunUntilReal(() => m.UserWalletText!.Text == "500.00", 10, "the wallet after the cancel");
        Assert.Equal("500", s.coins_text!.Text);

        // both slots bet, neither cashes out: the crash loses both, one toast each
        m.fixedamountsecond(50);
        Bet(m, s);
        Bet(m, m.Slot2);
        // The cancelled 10 is back, and the two new stakes of 10 and 50 leave 500 - 60 = 440.
        Assert.Equal("440.00", ServerWallet());
        // The flight lasts one second, so the 1.2 seconds run below carry it past the local crash
        // without any event from the server.
        TakeOff(m, 3f, 7, 1f);
        Assert.True(Shown(s.redeem) && Shown(m.Slot2.redeem));
        _host.RunFor(1.2f);
        Assert.Equal(2, _lost);
        Assert.Contains(Toasts(), t => t.Text == AviatorManager.LostText);
        Assert.True(Shown(s.bet_button) && Shown(m.Slot2.bet_button) && !Shown(s.redeem) && !Shown(m.Slot2.redeem));
        Assert.False(s.is_bet || m.Slot2.is_bet);

        // The server's crash event comes after the local one here. It must leave the balance and
        // the idle slots as they are.
        Push("Blast", "3.00", () => !m.isFlyStart);
        _host.RunFor(0.5f);
        Assert.Equal("440.00", ServerWallet());                       // the stakes stayed with the server
        var late = Sent("/api/aviator/redeem");
        // Losing a bet is settled by the crash alone; the game must not send a cash-out for it.
        Assert.Empty(late);
        Assert.Equal("", s.multiply_text!.Text);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_bet_placed_during_a_flight_enters_the_next_one_and_auto_bet_bets_at_every_crash()
    {
        var m = Open();
        var s = m.Slot1;
        NextRound(m, "20");
        TakeOff(m, 4f, 20, 2f);
        // The next round is named while round 20 is still flying, so a bet made now belongs to 21
        // and must outlive the crash of 20.
        NextRound(m, "21");
        Bet(m, s);
        Assert.True(Shown(s.cancel) && s.is_bet);
        _host.RunFor(2.2f);                                            // the local crash
        Assert.True(Shown(s.cancel) && !Shown(s.bet_button) && s.is_bet);
        // The bet was not part of this flight, so its crash must not be reported as a loss.
        Assert.Equal(0, _lost);

        TakeOff(m, 2f, 21, 3f);
        Assert.True(Shown(s.redeem));

        // the server's crash before the local one ends the flight first, then the auto bet goes in
        s.auto_bet!.IsOn = true;
        // Kept to tell the lost bet from the one placed automatically after it, since is_bet is
        // true for both.
        string flown = s.bet_id;
        // Round 22 has to be known before the crash, because the automatic bet is placed at that
        // moment and needs a round to enter.
        NextRound(m, "22");
        int bets = Sent("/api/aviator/place_bet").Count;
        // The flight was to last 3 seconds and is cut short here. Waiting for one more bet request
        // proves that the crash itself set off the automatic bet.
        Push("Blast", "2.00", () => Sent("/api/aviator/place_bet").Count == bets + 1);
        _host.RunUntilReal(() => !s.busy, 10, "the auto bet is answered");
        Assert.Equal(1, _lost);
        Assert.True(s.is_bet && s.bet_id != flown && Shown(s.cancel) && !Shown(s.redeem));
        _host.RunFor(3.5f);                                            // where the local crash would have been
        Assert.True(s.is_bet && Shown(s.cancel));
        // Had the local clock kept running, it would have ended the flight a second time and taken
        // the new bet with it.
        Assert.Equal(1, _lost);
    }

    [Fact]
    public void An_instant_crash_loses_the_bets_and_returns_both_slots_to_their_bet_buttons()
    {
        var m = Open();
        NextRound(m, "3");
        Bet(m, m.Slot1);
        TakeOff(m, 1f, 3, 0f);
        // No flight time has to pass: with a length of zero, two frames are enough for the crash
        // to be handled.
        _host.Step(2);
        Assert.Single(Toasts(), t => t.Text == AviatorManager.LostText);
        Assert.Equal(1, _lost);
        Assert.False(m.game_start);
        // Slot 2 had no bet but is checked as well, because the crash must bring both slots back
        // to the same resting state.
        foreach (var s in new[] { m.Slot1, m.Slot2 })
            Assert.True(Shown(s.bet_button) && !Shown(s.redeem) && !Shown(s.cancel));
        Assert.Equal("490.00", ServerWallet());
    }

    [Fact]
    public void Amount_steps_follow_each_slot_s_floor_and_its_last_preset()
    {
        var m = Open();
        // A step up adds the last preset, so 50 twice more makes 150. A step down also replaces
        // that preset: 2500 - 1000 = 1500, and the next step up adds 1500 to reach 3000. A step
        // down from the floor or from below it leaves the amount alone.
        var cases = new (Action set, Action step, AviatorSlot slot, string text)[]
        {
            (() => m.fixedamount(10), () => m.minus(0), m.Slot1, "10"),
            (() => m.fixedamount(20), () => m.minus(0), m.Slot1, "10"),
            (() => m.fixedamount(15), () => m.minus(0), m.Slot1, "5"),
            (() => m.fixedamount(5), () => m.minus(0), m.Slot1, "5"),
            (() => m.fixedamount(50), () => { m.plus(); m.plus(); }, m.Slot1, "150"),
            (() => m.fixedamountsecond(1000), () => m.minusSecond(0), m.Slot2, "1000"),
            (() => m.fixedamountsecond(2500), () => { m.minusSecond(0); m.plusSecond(); }, m.Slot2, "3000"),
        };
        // The cases share one scene and start by setting their own amount, so none depends on the
        // result of the one before. The last leaves slot 2 at 3000 for the check below.
        foreach (var (set, step, slot, text) in cases)
        {
            set();
            step();
            Assert.Equal(text, slot.bet_text!.Text);
        }
        Assert.Equal("Bet\n 3000", m.Slot2.put_bet_amount!.Text);

        // an amount that is not a number: the steps and the bet do nothing
        m.Slot1.bet_text!.Text = "ten";
        m.plus();
        m.minus(0);
        m.putbetbutton();
        Assert.Equal("ten", m.Slot1.bet_text.Text);
        // A bet would have set busy at the press, so false here means that no request was started.
        Assert.False(m.Slot1.busy);
    }

    [Fact]
    public void A_bet_button_is_off_while_its_request_runs_and_a_bet_the_server_did_not_place_says_so()
    {
        var m = Open();
        var s = m.Slot1;
        NextRound(m, "9");
        // The code says success, but the id 0 means that no bet was placed, so the game has to
        // look at both. The delay of a second keeps the request open long enough to press again.
        _server.SetAnswerAsync("/api/aviator/place_bet", new { code = 200, message = "Please wait for the next round", result = new { id = 0 } }, delaySeconds: 1).GetAwaiter().GetResult();
        _host.Click(s.bet_button!);
        Assert.True(s.busy);
        Assert.False(s.bet_button!.Interactable);
        // Pressed while the button is off; the single recorded request below shows that the press
        // did nothing.
        _host.Click(s.bet_button!);
        _host.RunUntilReal(() => !s.busy, 10, "the bet is answered");
        Assert.Single(Sent("/api/aviator/place_bet"));
        Assert.True(s.bet_button.Interactable && Shown(s.bet_button) && !s.is_bet);
        Assert.Equal(AviatorManager.WaitNextRoundStatus, s.bet_placed_text!.Text);
        Assert.True(s.bet_placed_text.Object.ActiveSelf);
        // The status text is shown for about two seconds and then hides itself.
        _host.RunFor(2.1f);
        Assert.False(s.bet_placed_text.Object.ActiveSelf);
    }

    [Fact]
    public void After_a_crash_the_histories_refresh_and_the_picture_resets_to_the_countdown()
    {
        var m = Open();
        var h = SceneObject.FindFirst<AviatorHistory>()!;
        // The request made at entry has to be out of the way first, so that the count starts from
        // one and the marker texts are written after it.
        _host.RunUntilReal(() => Sent(AviatorHistory.BlastHistoryPath).Count == 1, 10, "the strip asked for at entry");
        // Marks the ten labels so that the ones a refresh leaves alone can be recognised.
        for (int i = 0; i < 10; i++) h.last_blasts[i].Text = "old" + i;

        var blasts = Enumerable.Range(1, 6).Select(i => new { blast_time = i + ".50", id = i.ToString() }).ToArray();
        _server.SetAnswerAsync(AviatorHistory.BlastHistoryPath, new { code = 200, game_data = blasts }).GetAwaiter().GetResult();
        // An empty list is scripted so that the total must read "0" and no rows may be made.
        _server.SetAnswerAsync("/api/User/aviator_GameHistory", new { code = 200, game_data = Array.Empty<object>() }).GetAwaiter().GetResult();
        var mine = new[] { new { name = "Asha", amount = "100", winning_amount = "160" }, new { name = "Asha", amount = "50", winning_amount = "0" } };
        _server.SetAnswerAsync("/api/User/aviator_myHistory", new { code = 200, game_data = mine }).GetAwaiter().GetResult();

        NextRound(m, "5");
        Push("aviator_timer", "5", () => m.time == "5");
        TakeOff(m, 2f, 5, 1f);
        _host.Step(2);
        Assert.False(m.plane_wait!.ActiveSelf || m.waiting_text!.Object.ActiveSelf);
        _host.RunFor(1.1f);                                             // the local crash
        // The round still counts as started after the crash; it is the reset, ResetSeconds later,
        // that ends it.
        Assert.True(m.game_start);
        _host.RunUntilReal(() => Sent("/api/User/aviator_myHistory").Count == 1 && h.my_history_objects.Count == 2, 10, "the histories after the crash");
        // Six results fill the first six labels in the order received, and the last four keep
        // their old text because nothing was sent for them.
        Assert.Equal(new[] { "1.50", "2.50", "3.50", "4.50", "5.50", "6.50", "old6", "old7", "old8", "old9" }, h.last_blasts.Select(l => l.Text));
        Assert.Equal("0", h.all_bet_amount!.Text);
        Assert.Empty(h.all_history_objects);
        Assert.Equal(new[] { "100", "50" }, h.my_history_objects.Select(o => o.GetComponent<AviatorAllHistoryPrefab>()!.amount!.Text));

        _host.RunFor(YAxisMovement.ResetSeconds);
        Assert.False(m.game_start);
        Assert.True(m.plane_wait.ActiveSelf && m.waiting_text.Object.ActiveSelf);
        Assert.Same(m.countdown_sprite[4], m.countdown_image!.Sprite);
        Assert.False(m.amount!.Object.Parent!.ActiveSelf);
        var y = m.yaxis!;
        // The axes stay locked after the reset until the countdown has run out, which the run
        // below waits for.
        Assert.True(y.start_game);
        // Four countdown steps of 0.99 seconds make 3.96, and 0.05 is added to pass the last one.
        _host.RunFor(4 * 0.99f + 0.05f);
        Assert.False(y.start_game);                                    // ready for the next flight
    }

    [Fact]
    public void Each_slot_shows_the_stored_wallet_less_its_own_amount_after_its_bet()
    {
        var m = Open();
        NextRound(m, "12");
        // Without a usable refresh the stored wallet stays at 500 through both bets, which makes
        // the slots' own subtraction visible.
        _server.SetAnswerAsync("/api/User/wallet", new { code = 411, message = "later" }).GetAwaiter().GetResult();   // the refresh changes nothing
        m.fixedamount(100);
        m.fixedamountsecond(50);
        foreach (var s in new[] { m.Slot1, m.Slot2 })
        {
            _host.Click(s.bet_button!);
            _host.RunUntilReal(() => s.is_bet && !s.busy, 10, "the bet of slot " + s.number);
        }
        // Each slot subtracts its own stake from the stored 500: 500 - 100 and 500 - 50. If the
        // stakes were added up, slot 2 would read 350.
        Assert.Equal(("400", "450"), (m.Slot1.coins_text!.Text, m.Slot2.coins_text!.Text));
    }

    /// <summary>
    /// Reads the labels in the order they were added, which is what the expected lists rely on.
    /// </summary>
    private static string[] Labels(IEnumerable<SceneObject> labels) =>
        labels.Select(o => o.GetComponent<Platform.Drawing.World2D.TextMesh>()!.Text).ToArray();

    [Fact]
    public void The_axes_add_their_labels_through_a_flight_stop_at_the_crash_and_start_over_after_the_reset()
    {
        var m = Open();
        var y = m.yaxis!;
        var x = y.xaxis!;
        // The resting positions are kept so that both the drift during the flight and the exact
        // return after the reset can be measured.
        var (y0, x0) = (y.Object.LocalPosition, x.Object.LocalPosition);
        NextRound(m, "8");
        Push("aviator_timer", "3", () => m.time == "3");
        TakeOff(m, 3f, 8, 6f);
        _host.Step(2);
        Assert.False(YAxisMovement.blasted);
        Assert.Equal(["2.0x"], Labels(y.yaxisobjs));                    // at once
        Assert.Equal(50, y.yaxisobjs[0].LocalPosition.Y, 3);
        Assert.Empty(y.xaxisobjs);
        // After 5.2 seconds multiplier labels have come at 0, 2.5 and 5 seconds, and time labels
        // at 2 and 4.
        _host.RunFor(5.2f);
        Assert.Equal(["2.0x", "2.2x", "2.4x"], Labels(y.yaxisobjs));    // every 2.5 s
        Assert.Equal([50f, 125f, 200f], y.yaxisobjs.Select(o => o.LocalPosition.Y));
        Assert.Equal(["12s", "14s"], Labels(y.xaxisobjs));              // from the second second, every 2 s
        Assert.Equal([725f, 900f], y.xaxisobjs.Select(o => o.LocalPosition.X));
        // 5.2 seconds at 5 a second make 26, with 2 either way for frame timing.
        Assert.InRange(y0.Y - y.Object.LocalPosition.Y, 24f, 28f);       // 5 a second, down
        Assert.InRange(x0.X - x.Object.LocalPosition.X, 24f, 28f);       // and left

        _host.RunFor(2.4f);                                               // the crash at 6 s; 7.5 s would have been a label
        Assert.True(YAxisMovement.blasted);
        Assert.Equal(3, y.yaxisobjs.Count);
        // Compared again after a further 0.2 seconds, in which a moving axis would have gone one
        // unit.
        var stopped = y.Object.LocalPosition;
        _host.RunFor(0.2f);
        Assert.Equal(stopped, y.Object.LocalPosition);

        _host.RunFor(YAxisMovement.ResetSeconds);                         // the reset
        Assert.Empty(y.yaxisobjs);
        Assert.Empty(y.xaxisobjs);
        Assert.Equal((y0, x0), (y.Object.LocalPosition, x.Object.LocalPosition));
        // A countdown still running would hold back the second flight, so it is left to finish
        // first.
        _host.RunFor(3f);                                                 // the countdown of "3" has run out

        // The crash flag is shared through a static member, so a second flight shows that it was
        // cleared and that the labels count from the first again.
        NextRound(m, "9");
        TakeOff(m, 2f, 9, 3f);
        _host.Step(2);
        Assert.False(YAxisMovement.blasted);
        Assert.Equal(["2.0x"], Labels(y.yaxisobjs));
        Assert.Empty(_errors);
    }

    [Fact]
    public void No_axis_label_shows_outside_the_plot_however_long_the_flight()
    {
        var m = Open();
        var y = m.yaxis!;
        var x = y.xaxis!;
        NextRound(m, "8");
        TakeOff(m, 30f, 8, 40f);
        // Checks the labels that are switched on against the plot's limits, multipliers by height
        // and times by width. Hidden ones may stand anywhere.
        void AllInside(string when)
        {
            foreach (var l in y.Object.Children.Where(l => l.ActiveSelf))
                Assert.True(l.Position.Y >= y.plotMin.Y && l.Position.Y <= y.plotMax.Y, $"{when}: a multiplier label at {l.Position.Y}");
            foreach (var l in x.Object.Children.Where(l => l.ActiveSelf))
                Assert.True(l.Position.X >= y.plotMin.X && l.Position.X <= y.plotMax.X, $"{when}: a time label at {l.Position.X}");
        }
        _host.Step(2);
        AllInside("at take-off");
        Assert.Equal(5, x.Object.Children.Count(l => l.ActiveSelf));     // the scale at rest all shows
        // The runs add up: 4.5, then 10, then 20 seconds into the flight of 40, so the crash is
        // never reached.
        foreach (var (run, at) in new[] { (4.5f, "4.5 s"), (5.5f, "10 s"), (10f, "20 s") })
        {
            _host.RunFor(run);
            AllInside(at + " into the flight");
        }
        // the labels keep their timing: added on time, only hidden while outside
        Assert.Equal(AviatorAxes.YLabel(y.yaxisobjs.Count).text, Labels(y.yaxisobjs)[^1]);
        // By 20 seconds nine multiplier labels and ten time labels are due; the limits of 8 and 9
        // allow for one that falls on the last frame.
        Assert.True(y.yaxisobjs.Count >= 8 && y.xaxisobjs.Count >= 9);
        // Some labels must in fact be hidden by now, otherwise the checks above would not have
        // tested the hiding.
        Assert.Contains(y.yaxisobjs, l => !l.ActiveSelf);
        Assert.Contains(y.xaxisobjs, l => !l.ActiveSelf);
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_bet_panels_opened_in_flight_lie_opaque_over_the_live_multiplier()
    {
        var m = Open();
        NextRound(m, "12");
        TakeOff(m, 5f, 12, 3f);
        _host.RunFor(1f);
        Assert.True(m.amount!.Object.ActiveInHierarchy);
        _host.Click(SceneObject.FindByName("History")!.GetComponent<Button>()!);
        _host.Step(2);

        // The calls are in drawing order, so a later index lies on top of an earlier one.
        var calls = _host.Renderer.Calls.ToList();
        var panel = UiLayout.CanvasRect(SceneObject.FindFirst<AviatorHistory>()!.bet_panels!);
        // The pattern covers both kinds before the bounds are compared, so either a plain or a
        // rounded rectangle has to match the panel exactly.
        int back = calls.FindIndex(c => c.Kind is Platform.Drawing.DrawKind.Rect or Platform.Drawing.DrawKind.RoundedRect && c.Bounds == panel);
        Assert.True(back >= 0, "the bet panels are drawn");
        Assert.Equal(1f, calls[back].Color.A);
        // Takes the last time the text is drawn, so that a second copy on top of the panels would
        // not go unnoticed.
        int multiplier = calls.FindLastIndex(c => c.Kind == Platform.Drawing.DrawKind.Text && c.PlainText == m.amount.Text);
        Assert.True(multiplier >= 0, "the multiplier is drawn");
        Assert.True(multiplier < back, "the multiplier " + m.amount.Text + " is drawn over the bet panels");
        // nothing under the panels is drawn after them but their own rows and titles
        var inside = panel;
        // Goes through what is drawn after the background. Texts that overlap the panels must be
        // their titles or the "0" total, so any other label showing through fails here.
        for (int i = back + 1; i < calls.Count; i++)
            if (calls[i].PlainText is { } t && calls[i].Bounds.Overlaps(inside))
                Assert.Contains(t, new[] { "ALL BETS", "MY BETS", "0" });
        Assert.Empty(_errors);
    }

    /// <summary>The countdown stops ticking with the socket open; the flight that follows sends nothing until its blast and is not taken for a silence.</summary>
    [Fact]
    public void A_countdown_that_stops_ticking_says_connecting_and_connects_again_but_a_quiet_flight_does_not()
    {
        var m = Open();
        var socket = m.Socket!;
        // Shortened so that a silence can be reached within a few seconds of host time.
        socket.SilenceLimit = 2f;
        // Counts the connections the server has recorded, which tells a real reconnection from a
        // mere message on the screen.
        int Connects() => _server.EventsAsync(Ns).GetAwaiter().GetResult().Count(e => (string?)e!["type"] == "connect");
        NextRound(m, "41");
        Push("aviator_timer", "5", () => m.time == "5");
        _host.RunFor(1f);
        Push("aviator_timer", "4", () => m.time == "4");
        // 1.5 seconds since the last tick is still under the limit of 2, so nothing may be shown
        // yet.
        _host.RunFor(1.5f);
        Assert.False(m.connectingtext!.Object.ActiveSelf);
        Assert.Equal(1, Connects());

        // past the limit: connecting is said and a new connection asks for the flight again
        _host.RunFor(1.2f);
        // 1.5 and 1.2 seconds make 2.7 without a tick, which is past the limit.
        Assert.True(socket.IsSilent);
        // One more frame lets the game act on the silence and show its text.
        _host.Step(1);
        Assert.True(m.connectingtext.Object.ActiveSelf);
        // Raised while the new connection is made, because waiting for the server also runs the
        // host and could count as another silence.
        socket.SilenceLimit = 1000f;
        // Both counts must reach two: the new connection by itself is not enough, the game also
        // has to ask for the flight again.
        _host.RunUntilReal(() => Connects() == 2 && _server.EventsAsync(Ns, "Game").GetAwaiter().GetResult().Count == 2, 10, "the game connects again");
        Push("aviator_timer", "3", () => m.time == "3");
        _host.Step(1);
        Assert.False(m.connectingtext.Object.ActiveSelf);

        // the take-off: a long quiet flight is no silence
        socket.SilenceLimit = 2f;
        TakeOff(m, 30f, 41, 20f);
        // Six seconds are three times the limit, yet short of the 20-second flight, so the quiet
        // falls wholly within it.
        _host.RunFor(6f);
        Assert.False(socket.IsSilent);
        Assert.Equal(2, Connects());
        // The list is locked while it is read, because log lines may be added to it from another
        // thread.
        lock (_errors) Assert.Empty(_errors);
    }
}
