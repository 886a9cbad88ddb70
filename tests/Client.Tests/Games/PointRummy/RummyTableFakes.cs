/*
 * Fakes that let a test play server, network, screen and clock for a rummy table within one
 * thread. TableRig wires them together: it stores the player's preferences, builds the table on
 * its FakeSocket, FakeRequests and RecordingTableView, and opens it. From there a test connects
 * the socket, pushes events, answers the posted requests and advances the clock with RunFor, then
 * reads what was recorded. Nothing happens by itself, so a delayed action or an open request waits
 * until the test moves it on.
 */
using Client.Games.PointRummy;
using Client.Games.Shared;
using Platform.Json;
using Platform.Storage;

namespace Client.Tests.Games.PointRummy;

/// <summary>A socket that records what the table emits and lets a test push what the server sends.</summary>
sealed class FakeSocket : IRoundConnection
{
    readonly Dictionary<string, Action<string>> _handlers = new();
    public readonly List<(string name, string payload)> Emits = new();
    public event Action<string>? Connected;
    public event Action? Disconnected;
    public bool IsConnected { get; private set; }
    public bool Closed;
    public string Namespace = "";

    /// <summary>
    /// A second registration for the same event replaces the first.
    /// </summary>
    public void On(string eventName, Action<string> handler) => _handlers[eventName] = handler;
    /// <summary>Records an emit with its payload as JSON text (a record) or as the text itself.</summary>
    public void Emit(string eventName, object payload) =>
        Emits.Add((eventName, payload as string ?? JsonRecords.Write(payload)));
    /// <summary>
    /// Opening does not connect; a test decides when that happens by calling Connect.
    /// </summary>
    public void Open() { }
    public void Close() => Closed = true;
    public void Dispose() { }

    /// <summary>
    /// The flag is set before the event is raised, so handlers that ask IsConnected already see
    /// true.
    /// </summary>
    public void Connect() { IsConnected = true; Connected?.Invoke("sock-1"); }
    public void Drop() { IsConnected = false; Disconnected?.Invoke(); }
    /// <summary>
    /// Runs the handler before returning, and throws when the table has not registered one for that
    /// event.
    /// </summary>
    public void Push(string name, string payload) => _handlers[name](payload);
    public void Push(string name, object record) => Push(name, JsonRecords.Write(record));

    public List<string> Names => Emits.Select(e => e.name).ToList();
    /// <summary>
    /// Reads the latest emit of that name back into a record; throws if there was none.
    /// </summary>
    public T Last<T>(string name) => JsonRecords.Read<T>(Emits.Last(e => e.name == name).payload);
    public void Clear() => Emits.Clear();
}

/// <summary>Web requests a test answers by hand, in any order.</summary>
sealed class FakeRequests : IRoundRequests
{
    public readonly List<(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TaskCompletionSource<string> answer)> Calls = new();

    /// <summary>
    /// The three kinds of post end up in one Calls list, in the order they were made, so an index
    /// or AnswerLast works for all of them.
    /// </summary>
    public Task<string> PostJson(string url, IReadOnlyList<KeyValuePair<string, string>> fields) => PostForm(url, fields);
    public Task<string> PostMultipart(string url, IReadOnlyList<KeyValuePair<string, string>> fields) => PostForm(url, fields);

    public Task<string> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        // The task stays open until a test answers it. Tests assert right after the answer and so
        // rely on the waiting code continuing inside SetResult; a source created with asynchronous
        // continuations would make them race. Answering the same call twice throws.
        var tcs = new TaskCompletionSource<string>();
        Calls.Add((url, fields, tcs));
        return tcs.Task;
    }

    public string Field(int call, string name) => Calls[call].fields.First(f => f.Key == name).Value;
    public void Answer(int call, string text) => Calls[call].answer.SetResult(text);
    public void AnswerLast(string text) => Calls[^1].answer.SetResult(text);
}

/// <summary>A table view that runs delayed actions on a manual clock and records what was shown.</summary>
class RecordingTableView : IRummyTableView
{
    public float Now;
    readonly List<(float at, int order, Action action)> _pending = new();
    int _order;
    /// <summary>
    /// These lists keep the history in order, while single values such as Pile, Glows and Info hold
    /// only the latest state.
    /// </summary>
    public readonly List<string> Warnings = new(), Toasts = new(), Scenes = new(), Countdowns = new(), Joins = new();
    public readonly Dictionary<int, TableUser?> Seats = new();
    public readonly HashSet<int> HiddenSeats = new();
    public readonly Dictionary<int, (bool notInDeal, bool dropped)> Markers = new();
    public readonly Dictionary<int, (bool shown, float fill, string text)> Bars = new();
    public readonly List<int> DiscardFlights = new();
    public readonly List<(int seat, bool fromDeck)> DrawFlights = new();
    public readonly HashSet<Card> Hidden = new();
    public readonly List<Card> Returned = new(), ToPile = new(), Destroyed = new();
    public (string? code, bool mark) Pile;
    public (bool deck, bool pile, bool finish) Glows;
    public RummyResult? Result;
    public int ResultShows;
    public bool Dialogue, DeclareBack, HandOn;
    public string Info = "", GameId = "", Connection = "";

    /// <summary>
    /// The order number breaks ties, so actions due at the same time run in the order they were
    /// scheduled.
    /// </summary>
    public void After(float seconds, Action action) => _pending.Add((Now + seconds, _order++, action));

    public void RunFor(float seconds)
    {
        float end = Now + seconds;
        while (true)
        {
            // The small tolerance absorbs rounding when float delays are added up. When nothing is
            // due, FirstOrDefault gives a tuple whose action is null, which ends the loop.
            var due = _pending.Where(p => p.at <= end + 1e-4f).OrderBy(p => p.at).ThenBy(p => p.order).FirstOrDefault();
            if (due.action == null)
                break;
            // The action is removed before it runs and the clock stands at its due time, so
            // whatever it schedules counts from there and still runs in this call if it fits. A
            // countdown that reschedules itself every second thus ticks 13 times in RunFor(13f).
            // An action that kept rescheduling itself with no delay would never let the loop end.
            _pending.Remove(due);
            Now = Math.Max(Now, due.at);
            due.action();
        }
        Now = end;
    }

    public void Warning(string text) => Warnings.Add(text);
    public void Toast(string text) => Toasts.Add(text);
    public void CardHidden(Card card, bool hidden) { if (hidden) Hidden.Add(card); else Hidden.Remove(card); }
    public void CardReturns(Card card, float seconds) => Returned.Add(card);
    public void CardToPile(Card card) => ToPile.Add(card);
    public void CardDestroyed(Card card) => Destroyed.Add(card);
    public void DeclareDialogue(bool shown) => Dialogue = shown;
    public void DeclareBackPanel(bool shown) => DeclareBack = shown;
    public void ConnectionText(string text) => Connection = text;
    public void JoinText(string text) => Joins.Add(text);
    public void GameIdText(string text) => GameId = text;
    public void InfoText(string text) => Info = text;
    public void ShowSeat(int seat, TableUser? user) => Seats[seat] = user;
    /// <summary>
    /// A seat once hidden stays in this set, even if ShowSeat is called for it later.
    /// </summary>
    public void HideSeat(int seat) => HiddenSeats.Add(seat);
    public void SeatMarkers(int seat, bool notInDeal, bool dropped) => Markers[seat] = (notInDeal, dropped);
    public void Highlights(bool deck, bool pile, bool finish) => Glows = (deck, pile, finish);
    public void DrawAnimation(int seat, bool fromDeck) => DrawFlights.Add((seat, fromDeck));
    public void DiscardAnimation(int seat) => DiscardFlights.Add(seat);
    public void PileTop(string? code, bool jokerMark) => Pile = (code, jokerMark);
    public void HandObject(bool on) => HandOn = on;
    public void TurnBar(int seat, bool shown, float fill, string text) => Bars[seat] = (shown, fill, text);
    /// <summary>
    /// Only a real result counts as shown; closing the panel with null clears Result and leaves the
    /// count.
    /// </summary>
    public void ResultPanel(RummyResult? result) { Result = result; if (result != null) ResultShows++; }
    public void CountdownText(string text) => Countdowns.Add(text);
    public void LoadScene(string key) => Scenes.Add(key);
    public readonly HashSet<string> OpenPanels = new();
    /// <summary>
    /// Remove returns false for a panel that was not open, and only then is it added.
    /// </summary>
    public void TogglePanel(string panel) { if (!OpenPanels.Remove(panel)) OpenPanels.Add(panel); }
}

/// <summary>A points table wired to fakes, with the player "7" signed in.</summary>
sealed class TableRig
{
    public readonly FakeSocket Socket = new();
    public readonly FakeRequests Requests = new();
    public readonly RecordingTableView View;
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly CachetaConnection Table;

    /// <summary>A points table, or a variant's table made by <paramref name="make"/> on the rig's fakes.</summary>
    public TableRig(string players = "6", Func<TableRig, CachetaConnection>? make = null, RecordingTableView? view = null)
    {
        // The view and the preferences must be in place before the table is made, because make
        // reads them from the rig. Opening comes last, when Table is set.
        View = view ?? new RecordingTableView();
        Prefs.SetString("id", "7");
        Prefs.SetString("token", "tok-secret-7");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        Prefs.SetString("Getpointplayer", players);
        Prefs.SetString("Getpointboot", "10");
        Table = make?.Invoke(this) ?? new CachetaConnection(new RummyTableSettings { StatusUrl = "http://host/api/rummy/status" }, "http://host",
            Connect, Requests, View, Prefs);
        Table.Open();
    }

    /// <summary>The socket factory handing out the rig's socket.</summary>
    public IRoundConnection Connect(string socketBase, string nameSpace)
    {
        // Only the namespace is kept, so that a test can check which one the table asked for.
        Socket.Namespace = nameSpace;
        return Socket;
    }

    public GameManager Engine => Table.rummymanager;
    public RummyHand Hand => Engine.hand;

    /// <summary>Answers the next status request with a status built from the parts.</summary>
    public void Status(string chaal = "7", int game_status = 1, string seats = "7 8", string pile = "", string joker = "rs7",
        string game_users = "7 8", bool declare = false, string declare_user = "", string extra = "", string game = "55")
    {
        // The trigger makes the table post a status request, and the next line answers exactly
        // that one, so a call covers one full round trip.
        Socket.Push("trigger", "call_status");
        Requests.AnswerLast(StatusJson(chaal, game_status, seats, pile, joker, game_users, declare, declare_user, extra));
    }

    public static string StatusJson(string chaal = "7", int game_status = 1, string seats = "7 8", string pile = "", string joker = "rs7",
        string game_users = "7 8", bool declare = false, string declare_user = "", string extra = "", string game = "55")
    {
        string users = string.Join(",", seats.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(u => $"{{\"user_id\":\"{u}\",\"name\":\"P{u}\",\"wallet\":\"100\",\"mobile\":\"98765{u}\"}}"));
        // A user id ending in "!" is written as packed: "7 8!" gives user 7 packed "0" and user 8
        // packed "1".
        string gus = string.Join(",", game_users.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(u => u.EndsWith('!') ? $"{{\"user_id\":\"{u.TrimEnd('!')}\",\"packed\":\"1\"}}" : $"{{\"user_id\":\"{u}\",\"packed\":\"0\"}}"));
        // An empty pile needs its own case, since splitting an empty text gives one empty entry
        // and would put a nameless card on the pile.
        string piles = pile.Length == 0 ? "" : string.Join(",", pile.Split(' ').Select(c => $"{{\"card\":\"{c}\"}}"));
        return $"{{\"code\":200,\"message\":\"ok\",\"active_game_id\":\"{game}\",\"game_status\":{game_status},\"chaal\":\"{chaal}\"," +
               $"\"joker\":\"{joker}\",\"declare\":{(declare ? "true" : "false")},\"declare_user_id\":\"{declare_user}\"," +
               $"\"table_detail\":{{\"boot_value\":\"10\"}},\"table_users\":[{users}],\"game_users\":[{gus}],\"drop_card\":[{piles}]{extra}}}";
    }

    /// <summary>Connects, deals the codes through "my-card" and lets the deal run until the hand accepts play.</summary>
    public void Deal(string codes = "rp2 rp3 rp4 bl5 bl6 bl7 rs9 rs10 rsj bp4 bp4 bpk jkr1", string joker = "rs7")
    {
        // Another player has the turn during the deal, so a test starts with a hand that may not
        // draw yet. Six seconds let the deal's delayed steps finish; without them canplay would
        // not be set.
        Socket.Connect();
        Status(chaal: "8", joker: joker);
        var cards = codes.Split(' ').Select(c => new MYCardData { card = c.ToUpperInvariant() }).ToList();
        Socket.Push("my-card", new JsonCardData { code = 200, cards = cards });
        View.RunFor(6f);
        Assert.True(Engine.canplay);
    }

    /// <summary>Gives the player the turn and draws the code from the deck.</summary>
    public Card DrawFromDeck(string code)
    {
        Status(chaal: "7");
        // The points table waits half a second before it opens the turn, so the deck can be
        // pressed only after the clock has passed that.
        View.RunFor(0.6f);
        Engine.PressDeck();
        Assert.Equal("get-card", Socket.Emits[^1].name);
        // The card enters the hand through the server's answer, not through the press. Afterwards
        // the hand has one card more, which a discard or a finish needs.
        Socket.Push("get-card", $"{{\"code\":200,\"card\":[{{\"cards\":\"{code.ToUpperInvariant()}\"}}]}}");
        View.RunFor(0.1f);
        return Engine.drawnard!;
    }

    /// <summary>
    /// With two copies of a code this gives the first one in the row.
    /// </summary>
    public Card Card(string code) => Hand.spawnedCards.First(c => c.name == code);
}
