/*
 * Runs the shared betting round table with andar bahar's addresses against a scripted server, then
 * checks both what the server received and what the view was told. Both tests point the static
 * AppSettings.Current at the server, reset it, script its answers by path, and build the table on
 * a connection that carries nothing and a view that records. A round starts by calling OnStatus
 * directly, with a parser that ignores its text and returns a fixed RoundView. A bet completes in
 * the background, so WaitFor polls the recorded lines before the asserts run.
 */
using Client.Games.AndarBahar;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Settings;
using Platform.Storage;
using Tests.Shared;

namespace Client.Tests.Games.AndarBahar;

/// <summary>The andar bahar requests as the server receives them.</summary>
[Collection("Serial")]
public class AndarBaharWireTests : IClassFixture<ScriptedStandIn>
{
    private readonly ScriptedStandIn _server;
    public AndarBaharWireTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// Keeps the socket out of the test: handlers given to On are dropped, so no event reaches the
    /// table this way and the tests feed the status by hand.
    /// </summary>
    private sealed class NoConnection : IRoundConnection
    {
        public event Action<string>? Connected;
        public event Action? Disconnected;
        public bool IsConnected => false;
        public void On(string eventName, Action<string> handler) { }
        public void Emit(string eventName, object payload) { }
        /// <summary>
        /// Raises Connected and then Disconnected at once, so a listener ends in the state that
        /// IsConnected reports.
        /// </summary>
        public void Open() { Connected?.Invoke("x"); Disconnected?.Invoke(); }
        public void Close() { }
        public void Dispose() { }
    }

    /// <summary>
    /// Records what the table tells the view. After drops its action, so work the table delays
    /// through the view does not run here.
    /// </summary>
    private sealed class Quiet : IBettingTableView<string>
    {
        /// <summary>
        /// Kept in call order, which lets a test ask for the last wallet shown. Writers lock it
        /// because a reply may be handled on another thread.
        /// </summary>
        public readonly List<string> Seen = new();
        public void Perform(RoundAction action) { }
        public void Toast(string text) { lock (Seen) Seen.Add("toast " + text); }
        public string? FlyChip(int area) => "chip";
        public void RemoveChip(string chip) { lock (Seen) Seen.Add("remove"); }
        public void ShowWallet(string walletText) { lock (Seen) Seen.Add("wallet " + walletText); }
        public void ShowStake(int area, int amount) { lock (Seen) Seen.Add($"stake {area}={amount}"); }
        public void RefreshChips(string walletText) { }
        public void ShowResult(RoundResult result) { lock (Seen) Seen.Add("result " + result.Toast); }
        public void After(float seconds, Action action) { }
    }

    [Fact]
    public async Task Bet_result_and_wallet_go_to_their_paths_with_their_fields()
    {
        // The settings are static and outlive the test, so the old object is put back in the
        // finally block even when an assert fails.
        var saved = AppSettings.Current;
        AppSettings.Current = new AppSettings { WebBase = _server.BaseUrl, SocketBase = _server.SocketBase, AppToken = _server.AppToken };
        try
        {
            await _server.ResetAsync();
            await _server.SetAnswerAsync("/api/AnderBahar/place_bet", new { code = 200, message = "ok", bet_id = 9, wallet = "400.00" });
            // The win (190) and the net gain (90) differ, so the toast checked below can only have
            // come from win_amount.
            await _server.SetAnswerAsync("//api/AnderBahar/get_result", new { code = 102, message = "You won", win_amount = 190, bet_amount = 100, diff_amount = 90, wallet = "590.00" });
            await _server.SetAnswerAsync("/api/User/wallet", new { code = 200, message = "ok", wallet = "590.00" });

            var prefs = new MemoryPreferenceStore();
            prefs.SetString("id", "1001");
            prefs.SetString("token", "abc123");
            prefs.SetString("wallet", "500.00");
            var view = new Quiet();
            var names = new BettingTableNames
            {
                PlaceBetUrl = AndarBaharConfig.AndarBaharPutBet, ResultUrl = AndarBaharConfig.andarbaharResult, WalletUrl = AndarBaharConfig.UserWallet,
            };
            using var table = new BettingRoundTable<string>(new BettingRoundRules(), names, _server.SocketBase,
                (_, _) => new NoConnection(), new WebRoundRequests(), view, _ => new RoundView("77", "0", ""), prefs);
            table.Open();
            table.OnStatus("{}");

            Assert.Equal(BetCheck.Accepted, table.PlaceBet(1, "1", "100"));
            // PlaceBet returns Accepted before the server has answered; the stake line is the sign
            // that the reply was handled.
            await WaitFor(() => view.Seen.Contains("stake 1=100"));
            await table.RequestResult(fullForm: true);
            await table.RefreshWallet();

            var bet = Assert.Single(await _server.RequestsAsync("/api/AnderBahar/place_bet"));
            // The bet is compared as raw JSON text, so field order and the quoting of numbers
            // count too. The user and token come from the preferences, and game 77 from the
            // RoundView.
            Assert.Equal("""{"user_id":"1001","token":"abc123","game_id":"77","bet":"1","amount":"100"}""", bet!["body"]!.GetValue<string>());
            Assert.Equal(_server.AppToken, bet["headers"]!["token"]!.GetValue<string>());

            var result = Assert.Single(await _server.RequestsAsync("//api/AnderBahar/get_result"));
            // The result request goes out as form fields, unlike the JSON bet, and their order is
            // part of the check.
            Assert.Equal("user_id,token,game_id", string.Join(",", result!["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>())));
            Assert.Equal("77", result["fields"]!["game_id"]!.GetValue<string>());
            Assert.Single(await _server.RequestsAsync("/api/User/wallet"));

            lock (view.Seen)
            {
                Assert.Contains("result congratulation!! You Won 190", view.Seen);
                // The bet's reply said 400.00, so the last line also shows that the later wallet
                // replaced it.
                Assert.Equal("wallet 590.00", view.Seen.Last());
            }
            Assert.Equal("590.00", prefs.GetString("wallet"));
        }
        finally { AppSettings.Current = saved; }
    }

    [Fact]
    public async Task A_server_error_counts_as_a_failed_bet()
    {
        var saved = AppSettings.Current;
        AppSettings.Current = new AppSettings { WebBase = _server.BaseUrl, SocketBase = _server.SocketBase, AppToken = _server.AppToken };
        try
        {
            await _server.ResetAsync();
            await _server.SetAnswerAsync("/api/AnderBahar/place_bet", "upstream down", status: 502);
            var prefs = new MemoryPreferenceStore();
            prefs.SetString("wallet", "500.00");
            var view = new Quiet();
            var names = new BettingTableNames { PlaceBetUrl = AndarBaharConfig.AndarBaharPutBet };
            using var table = new BettingRoundTable<string>(new BettingRoundRules(), names, _server.SocketBase,
                (_, _) => new NoConnection(), new WebRoundRequests(), view, _ => new RoundView("5", "0", ""), prefs);
            table.OnStatus("{}");
            table.PlaceBet(0, "0", "50");
            // The chip is taken back only once the 502 has been handled, so this wait must come
            // before the stake and wallet are read.
            await WaitFor(() => view.Seen.Contains("remove"));
            Assert.Equal(0, table.Cycle.Stakes[0]);
            // The wallet was 500.00 before the bet of 50 and must still be, as a failed bet costs
            // nothing.
            Assert.Equal("500.00", prefs.GetString("wallet"));
        }
        finally { AppSettings.Current = saved; }
    }

    private static async Task WaitFor(Func<bool> condition, double seconds = 10)
    {
        // The limit is real time, since the replies come over a real connection; a condition that
        // never holds fails the test instead of hanging it.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("condition");
            await Task.Delay(10);
        }
    }
}
