/*
 * Plays the server by hand against one BettingRoundTable<string> and checks what the table sends,
 * shows and stores. The constructor wires the table to fakes for connection, requests and view
 * plus an in-memory preference store, then opens it. A test pushes socket events through the
 * newest connection and completes a pending request when it wants the answer to arrive. The fakes
 * only record, so each assertion compares an ordered list: the journal the connections share, the
 * posted calls, or what the view saw.
 */
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Diagnostics;
using Platform.Storage;

namespace Client.Tests.Games.BettingRound;

/// <summary>
/// The tests touch process-wide state (log sinks, GameBetUtil.isBetting), and xUnit does not run
/// classes of one collection in parallel with each other.
/// </summary>
[Collection("Serial")]
public class BettingRoundTableTests
{
    /// <summary>
    /// Open only writes to the journal. The connection counts as connected once a test calls
    /// Connect, so a test can act in the gap between the two.
    /// </summary>
    private sealed class FakeConnection : IRoundConnection
    {
        /// <summary>
        /// One list serves all the connections of a test, which makes the order of closing one and
        /// opening the next visible.
        /// </summary>
        private readonly List<string> _journal;
        public readonly int Number;
        /// <summary>
        /// Holds one handler per event name; a second On for the same name replaces the first.
        /// Nothing removes them, not even Dispose.
        /// </summary>
        public readonly Dictionary<string, Action<string>> Handlers = new();
        public readonly List<string> Emits = new();
        public FakeConnection(List<string> journal, int number) { _journal = journal; Number = number; }
        public event Action<string>? Connected;
        public event Action? Disconnected;
        public bool IsConnected { get; private set; }
        public void On(string eventName, Action<string> handler) => Handlers[eventName] = handler;
        public void Emit(string eventName, object payload) => Emits.Add(eventName + ":" + payload);
        public void Open() => _journal.Add("open " + Number);
        /// <summary>
        /// Closing does not raise Disconnected; only Drop does.
        /// </summary>
        public void Close() { IsConnected = false; _journal.Add("close " + Number); }
        public void Dispose() => _journal.Add("dispose " + Number);
        public void Connect() { IsConnected = true; Connected?.Invoke("sock" + Number); }
        /// <summary>
        /// Runs the handler before returning. An event name the table never subscribed to throws
        /// KeyNotFoundException, which fails the test.
        /// </summary>
        public void Push(string ev, string payload) => Handlers[ev](payload);
        public void Drop() => Disconnected?.Invoke();
    }

    private sealed class FakeRequests : IRoundRequests
    {
        /// <summary>
        /// Requests in the order sent, each with its unanswered task, so a test can answer them in
        /// any order or make one fail.
        /// </summary>
        public readonly List<(string url, string fields, TaskCompletionSource<string> answer)> Calls = new();
        private Task<string> Add(string url, IReadOnlyList<KeyValuePair<string, string>> f)
        {
            // Created without RunContinuationsAsynchronously, so code awaiting the answer can run
            // on inside SetResult and its effects are there for the next assertion.
            var tcs = new TaskCompletionSource<string>();
            // The fields are joined in the order given, so a changed field order fails the
            // comparison too.
            Calls.Add((url, string.Join("&", f.Select(p => p.Key + "=" + p.Value)), tcs));
            return tcs.Task;
        }
        /// <summary>
        /// The word put before the url records which of the three encodings the table chose.
        /// </summary>
        public Task<string> PostJson(string url, IReadOnlyList<KeyValuePair<string, string>> fields) => Add("json " + url, fields);
        public Task<string> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields) => Add("urlencoded " + url, fields);
        // "form": the multipart form of the shared web client.
        public Task<string> PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields) => Add("form " + url, fields);
    }

    private sealed class View : IBettingTableView<string>
    {
        /// <summary>
        /// Calls in the order they came; tests compare it joined with "|", so a swapped order
        /// fails.
        /// </summary>
        public readonly List<string> Seen = new();
        /// <summary>
        /// Only the chips lying on the table now: FlyChip adds one, RemoveChip takes it off.
        /// </summary>
        public readonly List<string> OnTable = new();
        /// <summary>
        /// Delayed actions are kept and not run; a test invokes the stored action to let the time
        /// pass.
        /// </summary>
        public readonly List<(float, Action)> Later = new();
        public int Flown;
        public void Perform(RoundAction action) => Seen.Add(action.ToString());
        public void Toast(string text) => Seen.Add("toast " + text);
        /// <summary>
        /// The name carries a running number and the area, so the first chip on area 0 is
        /// "chip1@0". A flight is not written to Seen; tests find it in OnTable or Flown.
        /// </summary>
        public string? FlyChip(int area) { var c = "chip" + (++Flown) + "@" + area; OnTable.Add(c); return c; }
        public void RemoveChip(string chip) { OnTable.Remove(chip); Seen.Add("remove " + chip); }
        public void ShowWallet(string walletText) => Seen.Add("wallet " + walletText);
        public void ShowStake(int area, int amount) => Seen.Add($"stake {area}={amount}");
        public void RefreshChips(string walletText) => Seen.Add("chips " + walletText);
        public void ShowResult(RoundResult result) => Seen.Add("result " + result.Toast);
        public void After(float seconds, Action action) => Later.Add((seconds, action));
    }

    private readonly List<string> _journal = new();
    private readonly List<FakeConnection> _connections = new();
    private readonly FakeRequests _requests = new();
    private readonly View _view = new();
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly BettingRoundTable<string> _table;

    public BettingRoundTableTests()
    {
        // With no context to post back to, an await in the table does not queue its continuation
        // on the test runner's context, which the synchronous assertions after SetResult depend
        // on.
        SynchronizationContext.SetSynchronizationContext(null);
        _prefs.SetString("id", "12");
        _prefs.SetString("token", "tok-secret-1234");
        // The baseline that the failure cases expect to find unchanged.
        _prefs.SetString("wallet", "500.00");
        var names = new BettingTableNames { PlaceBetUrl = "bet", ResultUrl = "result", WalletUrl = "wallet" };
        // Each call of the factory numbers a new connection from 1. The last lambda stands in for
        // the status parser: "7/1/0" gives the parts "7", "1" and "0", "7/0" leaves the third
        // empty, and text without a slash throws at p[1].
        _table = new BettingRoundTable<string>(new BettingRoundRules(), names, "http://host",
            (b, ns) => { var c = new FakeConnection(_journal, _connections.Count + 1); _connections.Add(c); return c; },
            _requests, _view, json => { var p = json.Split('/'); return new RoundView(p[0], p[1], p.Length > 2 ? p[2] : ""); }, _prefs);
        // Creates connection 1, which Live needs, and writes the "open 1" that starts every
        // expected journal.
        _table.Open();
    }

    /// <summary>
    /// Moves on to the new connection after a Resume, so a test that still needs the old one must
    /// keep it beforehand.
    /// </summary>
    private FakeConnection Live => _connections[^1];

    /// <summary>
    /// Brings the table to a round that takes bets: connected, status 0, 15 on the timer. The log
    /// is cleared last, so a test sees only what its own steps cause.
    /// </summary>
    private void OpenRound(string id = "7")
    {
        Live.Connect();
        Live.Push("ander_bahar_status", id + "/0");
        Live.Push("ander_bahar_timer", "15");
        _view.Seen.Clear();
    }

    [Fact]
    public void Resume_closes_and_disposes_the_old_connection_before_opening_the_new_one()
    {
        OpenRound();
        var old = Live;
        _table.Resume();
        Assert.Equal(new[] { "open 1", "close 1", "dispose 1", "open 2" }, _journal);
        Assert.NotSame(old, Live);

        // the old connection's late events change nothing; the new one drives the table
        old.Push("ander_bahar_timer", "1");
        // The fake still holds its handlers after Dispose, so the push above really reaches the
        // table's code, which has to ignore it.
        Assert.DoesNotContain("ShowTimer(1)", _view.Seen);
        Live.Connect();
        // The timer request goes out on connecting, which shows that the table listens to the new
        // connection.
        Assert.Contains("ander_bahar_timer:ander_bahar_timer", Live.Emits);

        // the reveal waits for the settle time
        Live.Push("ander_bahar_timer", "1");
        var (seconds, settle) = Assert.Single(_view.Later);
        Assert.Equal(2f, seconds);
    }

    [Fact]
    public void Resume_blocks_the_reveal_until_settled()
    {
        OpenRound();
        _table.Resume();
        // Timer 1 followed by status 1 with a winning side is the sequence that reveals a card
        // once settled; here the settle action has not run yet.
        Live.Push("ander_bahar_timer", "1");
        Live.Push("ander_bahar_status", "7/1/0");
        Assert.DoesNotContain(_view.Seen, s => s.StartsWith("Reveal"));
        // Puts round 7 back to status 0, so the same two messages can be played again after the
        // settle action.
        Live.Push("ander_bahar_status", "7/0");
        // Single also proves that Resume scheduled exactly one delayed action.
        _view.Later.Single().Item2();
        Live.Push("ander_bahar_timer", "1");
        Live.Push("ander_bahar_status", "7/1/0");
        Assert.Contains("Reveal(winning: 0 , Game Id: 7)", _view.Seen);
    }

    /// <summary>
    /// Each answer is for a bet of 100 on area 0 with 500.00 stored. Only code 200 counts the stake
    /// and stores the new wallet. Codes 402 and 406 toast the server's message, while 226 shows no
    /// toast and redraws the chips from the stored 500.00. Text that is not JSON gives the general
    /// failure toast.
    /// </summary>
    public static TheoryData<string, string, int, string, string> BetAnswers => new()
    {
        // answer, what the view saw, andar stake, wallet stored, chips left on the table
        { """{"code":200,"message":"ok","bet_id":5,"wallet":"400.00"}""", "wallet 400.00|stake 0=100|chips 400.00", 100, "400.00", "chip1@0" },
        { """{"code":402,"message":"Insufficient balance"}""", "remove chip1@0|toast Insufficient balance", 0, "500.00", "" },
        { """{"code":406,"message":"Betting is closed for this round"}""", "remove chip1@0|toast Betting is closed for this round", 0, "500.00", "" },
        { """{"code":226,"message":"refused"}""", "remove chip1@0|chips 500.00", 0, "500.00", "" },
        { "<html>bad gateway</html>", "remove chip1@0|toast " + BettingRoundTable<string>.BetFailedToast, 0, "500.00", "" },
    };

    [Theory, MemberData(nameof(BetAnswers))]
    public void Only_a_bet_the_server_took_stays_on_the_table_and_counts(string answer, string seen, int stake, string wallet, string left)
    {
        OpenRound();
        // Accepted is the outcome of the local check alone; the request is still unanswered here.
        Assert.Equal(BetCheck.Accepted, _table.PlaceBet(0, "0", "100"));
        var call = Assert.Single(_requests.Calls);
        Assert.Equal("json bet", call.url);
        Assert.Equal("user_id=12&token=tok-secret-1234&game_id=7&bet=0&amount=100", call.fields);
        Assert.Equal(new[] { "chip1@0" }, _view.OnTable);      // the chip flies before the answer

        call.answer.SetResult(answer);
        Assert.Equal(seen, string.Join("|", _view.Seen));
        // The stake counts only after the answer, so a refused bet leaves 0 and needs no undoing.
        Assert.Equal(stake, _table.Cycle.Stakes[0]);
        Assert.Equal(wallet, _prefs.GetString("wallet"));
        Assert.Equal(left, string.Join(",", _view.OnTable));
    }

    [Theory]
    [InlineData(null)]     // no answer at all
    [InlineData("null")]   // an answer that is no record
    [InlineData("[null]")]
    public void A_failed_request_takes_its_chip_off_says_so_and_leaves_stake_and_wallet(string? answer)
    {
        OpenRound();
        _prefs.SetString("wallet", "500.00");
        _table.PlaceBet(1, "1", "50");
        // A second bet on the same area is pending while the first fails, to show that each answer
        // acts on its own chip.
        _table.PlaceBet(1, "1", "100");
        _view.Seen.Clear();
        // An exception and JSON that holds no record must end the same way.
        if (answer is null) _requests.Calls[0].answer.SetException(new HttpRequestException("connection refused"));
        else _requests.Calls[0].answer.SetResult(answer);
        Assert.Equal(new[] { "remove chip1@1", "toast " + BettingRoundTable<string>.BetFailedToast }, _view.Seen);
        Assert.Equal("500.00", _prefs.GetString("wallet"));
        _requests.Calls[1].answer.SetResult("""{"code":200,"wallet":"400.00"}""");
        Assert.Equal(new[] { "chip2@1" }, _view.OnTable);
        // Area 1 holds 100 and not 150, because the failed 50 was never added.
        Assert.Equal(new[] { 0, 100 }, _table.Cycle.Stakes);
    }

    /// <summary>
    /// A chip of 500 against a wallet of 500.00 passes, so the limit is inclusive; 1000 is Short.
    /// The two toasts differ only in the capital B, and the comparison is exact.
    /// </summary>
    [Theory]
    [InlineData("0", "7/0", "500.00", BetCheck.NoChip, "toast Insufficient balance")]
    [InlineData("100", "7/1", "500.00", BetCheck.NotOpen, "")]
    [InlineData("500", "7/0", "500.00", BetCheck.Accepted, "")]
    [InlineData("1000", "7/0", "500.00", BetCheck.Short, "toast Insufficient Balance")]
    public void A_press_is_checked_before_anything_flies_or_is_sent(string chip, string status, string wallet, BetCheck check, string seen)
    {
        Live.Connect();
        Live.Push("ander_bahar_status", status);
        _view.Seen.Clear();
        _prefs.SetString("wallet", wallet);
        foreach (var area in new[] { 0, 1 })
        {
            Assert.Equal(check, _table.PlaceBet(area, area.ToString(), chip));
        }
        Assert.Equal(check == BetCheck.Accepted ? 2 : 0, _requests.Calls.Count);
        Assert.Equal(check == BetCheck.Accepted ? 2 : 0, _view.Flown);
        // Both areas are pressed, so an expected toast appears twice.
        Assert.Equal(seen == "" ? "" : seen + "|" + seen, string.Join("|", _view.Seen));
    }

    [Fact]
    public void The_full_result_shows_its_toast_and_keeps_the_token_out_of_the_log()
    {
        var lines = new List<string>();
        // The lock guards the list in case other threads log while the test reads it.
        Action<LogLevel, string> sink = (_, l) => { lock (lines) lines.Add(l); };
        Log.AddSink(sink);
        try
        {
            OpenRound();
            // The task cannot finish until the answer is set below, so it is not awaited.
            _ = _table.RequestResult(fullForm: true);
            var call = Assert.Single(_requests.Calls);
            Assert.Equal("form result", call.url);
            Assert.Equal("user_id=12&token=tok-secret-1234&game_id=7", call.fields);
            // win_amount is a number and diff_amount a string; the table has to read both forms to
            // arrive at "You Lost 100".
            call.answer.SetResult("""{"code":103,"message":"You lost","win_amount":0,"diff_amount":"100","bet_amount":100}""");
            Assert.Equal("result Better Luck Next Time, You Lost 100", _view.Seen.Last());
            lock (lines)
            {
                Assert.Contains(lines, l => l.StartsWith("RES_Check + userid + 12 token ") && l.EndsWith("  gameid 7"));
                Assert.DoesNotContain(lines, l => l.Contains("tok-secret-1234"));
            }
        }
        finally { Log.RemoveSink(sink); }
    }

    /// <summary>
    /// Code 102 sets the flag. Code 103 depends on the winnings: "0" clears it, 20 sets it. With
    /// code 101 a flag that was true stays true.
    /// </summary>
    [Theory]
    [InlineData("""{"code":102,"win_amount":190}""", false, true)]
    [InlineData("""{"code":103,"win_amount":"0","diff_amount":100}""", true, false)]
    [InlineData("""{"code":103,"win_amount":20}""", false, true)]
    [InlineData("""{"code":101}""", true, true)]
    public void The_early_result_only_sets_the_payout_flag(string answer, bool before, bool after)
    {
        OpenRound();
        _table.CoinMoveToUser = before;
        _ = _table.RequestResult(fullForm: false);
        _requests.Calls.Single().answer.SetResult(answer);
        Assert.Equal(after, _table.CoinMoveToUser);
        Assert.Empty(_view.Seen);
    }

    [Theory]
    [InlineData("""{"code":200,"wallet":"1234.50"}""", "1234.50", true)]
    [InlineData("""{"code":411,"message":"logged in elsewhere"}""", "500.00", false)]
    [InlineData("not json", "500.00", false)]
    public void The_wallet_refresh_stores_only_a_good_answer(string answer, string stored, bool shown)
    {
        _ = _table.RefreshWallet();
        // Single also shows that opening the table sends no request of its own.
        _requests.Calls.Single().answer.SetResult(answer);
        Assert.Equal(stored, _prefs.GetString("wallet"));
        Assert.Equal(shown, _view.Seen.Contains("wallet " + stored));
    }

    [Fact]
    public void An_unreadable_status_changes_nothing()
    {
        OpenRound();
        // No slash, so the parser throws; the table must swallow that and keep the round open.
        Live.Push("ander_bahar_status", "garbage");
        Assert.Empty(_view.Seen);
        Assert.True(_table.Cycle.IsOpenForBets);
    }

    [Fact]
    public void Leaving_stops_the_crowd_and_closes_the_connection_and_late_answers_change_nothing()
    {
        OpenRound();
        _table.PlaceBet(0, "0", "100");
        // A static flag, set by hand as if the crowd were betting; Dispose has to clear it.
        GameBetUtil.isBetting = true;
        _table.Dispose();
        Assert.False(GameBetUtil.isBetting);
        Assert.Equal(new[] { "open 1", "close 1", "dispose 1" }, _journal);
        _view.Seen.Clear();
        // The answer that would store 400.00 on a live table.
        _requests.Calls[0].answer.SetResult("""{"code":200,"wallet":"400.00"}""");
        Assert.Empty(_view.Seen);
        Assert.Equal("500.00", _prefs.GetString("wallet"));
        _table.Resume();
        // Resume after Dispose must not create a second connection.
        Assert.Single(_connections);
    }
}
