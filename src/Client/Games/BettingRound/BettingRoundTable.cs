using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.BettingRound;

/// <summary>What a betting table shows: the visual half of the round, performed by the table's controller.</summary>
public interface IBettingTableView<TChip>
{
    /// <summary>A visual step of the cycle (every step except the timer emit and the reconnect, which the table does).</summary>
    void Perform(RoundAction action);
    void Toast(string text);
    /// <summary>The player's chip flies from the avatar onto an area at the press; returns the chip on the table.</summary>
    TChip? FlyChip(int area);
    /// <summary>A chip whose bet the server did not take leaves the table.</summary>
    void RemoveChip(TChip chip);
    /// <summary>The header shows a wallet (the stored wallet text).</summary>
    void ShowWallet(string walletText);
    void ShowStake(int area, int amount);
    /// <summary>The chip rules run with this wallet text.</summary>
    void RefreshChips(string walletText);
    /// <summary>The result of the finished round (full form).</summary>
    void ShowResult(RoundResult result);
    /// <summary>Runs <paramref name="action"/> after some seconds of game time (on the main thread).</summary>
    void After(float seconds, Action action);
}

/// <summary>The names one betting table uses on the wire.</summary>
public sealed class BettingTableNames
{
    public string Namespace = "/ander_bahar";
    public string TimerEvent = "ander_bahar_timer";
    /// <summary>What the client emits to ask for the countdown (with itself as the payload); null: <see cref="TimerEvent"/>.</summary>
    public string? TimerAskEvent;
    public string AskEvent => TimerAskEvent ?? TimerEvent;
    /// <summary>The payload of the ask; null: the ask event's own name.</summary>
    public string? TimerAskPayload;
    public string AskPayload => TimerAskPayload ?? AskEvent;
    /// <summary>The table asks for the countdown (else its ask only writes the log; the server pushes unprompted).</summary>
    public bool SendsTimerRequest = true;
    public string StatusEvent = "ander_bahar_status";
    public string? LeaveEvent = "leave-table";
    public string PlaceBetUrl = "";
    public string ResultUrl = "";
    public string WalletUrl = "";
    /// <summary>The place bet goes as a JSON body (else as a form).</summary>
    public bool PlaceBetAsJson = true;
    /// <summary>The place bet's body when a table names it (an engine form, say); else by <see cref="PlaceBetAsJson"/>.</summary>
    public RequestBody? PlaceBetBody;
    /// <summary>The first part of the socket log line ("RES_CHECK Socket URL Andar bahar+ ").</summary>
    public string SocketLogLine = "RES_CHECK Socket URL Andar bahar+ ";
}

/// <summary>
/// The network half of a timed betting table: its Socket.IO connection, the round cycle, the bet,
/// result and wallet requests, and the player's stakes. It runs on the main thread; requests are
/// started without waiting, and each answer only writes its own fields.
/// </summary>
public class BettingRoundTable<TChip> : IDisposable
{
    private readonly TableSocket _socket;
    private readonly IRoundRequests _requests;
    private readonly IPreferenceStore _prefs;
    private readonly IBettingTableView<TChip> _view;
    private readonly Func<string, RoundView> _readStatus;
    private readonly string _socketBase;
    private bool _disposed;

    public BettingRoundCycle Cycle { get; }
    public BettingTableNames Names { get; }
    public StakeBook<TChip> Book { get; }
    /// <summary>The live connection (null before opening and after leaving).</summary>
    public IRoundConnection? Manager => _socket.Manager;
    /// <summary>The early result says the player won: the payout sends chips to the player.</summary>
    public bool CoinMoveToUser;
    public RoundResultFields? LastResult { get; private set; }
    public string SocketId { get; private set; } = "";
    /// <summary>The server took a bet (code 200): the area and the chip value, after the stake was added.</summary>
    public event Action<int, int>? BetPlaced;

    public BettingRoundTable(BettingRoundRules rules, BettingTableNames names, string socketBase,
        RoundConnectionFactory connect, IRoundRequests requests, IBettingTableView<TChip> view,
        Func<string, RoundView> readStatus, IPreferenceStore? prefs = null)
    {
        _prefs = prefs ?? Prefs.Store;
        Cycle = new BettingRoundCycle(rules, _prefs);
        Names = names;
        Book = new StakeBook<TChip>(Cycle.Stakes);
        _socketBase = socketBase;
        _socket = new TableSocket(connect, socketBase, names.Namespace, "betting table")
        {
            SilenceLimit = rules.SilenceSeconds,
        };
        _socket.Silent += () => Run(Cycle.OnSilence());
        _socket.Connected += OnConnected;
        _socket.Disconnected += () => Disconnected?.Invoke();
        _socket.On(names.TimerEvent, OnTimer);
        _socket.On(names.StatusEvent, OnStatus);
        if (names.LeaveEvent is not null) _socket.On(names.LeaveEvent, s => Log.Info("get-table Json :" + s));
        _requests = requests;
        _view = view;
        _readStatus = readStatus;
    }

    public string UserId => _prefs.GetString("id");
    public string Token => _prefs.GetString("token");
    public string StoredWallet => _prefs.GetString("wallet");
    public string RoundId => Cycle.HasRound ? Cycle.Round.Id : "";
    /// <summary>Seconds of game time without an event, while betting is open, after which the connection is rebuilt.</summary>
    public float SilenceLimit { get => _socket.SilenceLimit; set => _socket.SilenceLimit = value; }
    /// <summary>The connection went silent while betting was open and nothing has come since.</summary>
    public bool IsSilent => _socket.IsSilent;

    // ---- connection ----

    /// <summary>Opens the connection to the table's namespace.</summary>
    public void Open()
    {
        Log.Info(Names.SocketLogLine + _socketBase);
        _socket.Open();
    }

    public event Action? Disconnected;
    /// <summary>Every connect, the first and each after a drop, with the socket id, before the countdown is asked for.</summary>
    public event Action<string>? ConnectedTo;

    private void OnConnected(string socketId)
    {
        SocketId = socketId;
        Log.Info("RES_CHECK On - Connected + " + socketId);
        ConnectedTo?.Invoke(socketId);
        Run(Cycle.OnConnected());
    }

    private void EmitTimer()
    {
        try
        {
            if (!Names.SendsTimerRequest)
            {
                Log.Info("RES_CHECK");
                Log.Info("RES_VALUE EMIT-" + Names.AskEvent + " ");
                return;
            }
            if (!_socket.Emit(Names.AskEvent, Names.AskPayload)) return;
            Log.Info("RES_CHECK EMIT-" + Names.AskEvent + " ");
        }
        catch (Exception e) { Log.Exception(e, "timer emit"); }
    }

    /// <summary>A countdown tick (text: the remaining seconds).</summary>
    public void OnTimer(string seconds)
    {
        try
        {
            Log.Info("RES_CHECK Timmer:" + seconds);
            Run(Cycle.OnTimer(seconds));
        }
        catch (Exception e) { Log.Exception(e, "timer event"); }
    }

    /// <summary>A pushed status (JSON text). A text the game cannot read leaves the table as it is.</summary>
    public void OnStatus(string json)
    {
        try
        {
            Log.Info("RES_CHECK " + "On" + Names.StatusEvent + "Response ");
            Log.Info("RES_VALUE Status Game Json :" + json);
            var round = _readStatus(json);
            Run(Cycle.OnStatus(round));
        }
        catch (Exception e) { Log.Exception(e, "status event"); }
    }

    /// <summary>The program came back from a pause: the old connection goes before a new one opens.</summary>
    public void Resume()
    {
        if (_disposed) return;
        Log.Info("RES_Check + resume");
        var actions = Cycle.OnResume();
        if (actions.Count == 0) return;
        Run(actions);
        // The reveal waits until the new connection had time to settle.
        float settle = Cycle.Rules.ResumeSettleSeconds;
        _view.After(settle, () => { if (!_disposed) Cycle.OnResumeSettled(); });
    }

    private void Run(IReadOnlyList<RoundAction> actions)
    {
        // While betting is open the server ticks every second: a silence means a lost connection.
        _socket.Watch(Cycle.online && !_disposed);
        foreach (var a in actions)
        {
            switch (a.Step)
            {
                case RoundStep.EmitTimer:
                    EmitTimer();
                    break;
                case RoundStep.Reconnect:
                    Log.Info("URL+ " + _socketBase);
                    _socket.Reconnect();
                    break;
                default:
                    _view.Perform(a);
                    break;
            }
        }
    }

    // ---- bets ----

    /// <summary>Shown when a bet's request fails (no answer, or one that is not a bet's answer): its chip is taken back.</summary>
    public const string BetFailedToast = "Your bet could not be placed. Please try again.";

    private static readonly KeyValuePair<string, string>[] NoFields = Array.Empty<KeyValuePair<string, string>>();
    private static KeyValuePair<string, string> F(string k, string v) => new(k, v);

    /// <summary>
    /// A press on a betting area with the selected chip value. Returns what the client decided; an
    /// accepted bet flies its chip at once and is posted; its answer settles it.
    /// </summary>
    public BetCheck PlaceBet(int area, string sideCode, string betAmount)
    {
        var check = Cycle.Rules.PressRule(area, betAmount, Cycle.IsOpenForBets, StoredWallet);
        var toast = BetRules.Toast(check);
        if (toast is not null) _view.Toast(toast);
        if (check != BetCheck.Accepted) return check;

        int amount = GameBetUtil.GetIntegerFromString(betAmount);
        string roundId = RoundId;
        var chip = _view.FlyChip(area);
        var bet = Book.Place(area, amount, roundId, chip);
        _ = SendBet(bet, sideCode, betAmount);
        return check;
    }

    private async Task SendBet(PendingBet<TChip> bet, string sideCode, string betAmount)
    {
        Log.Info("RES_Check + API-Call + PlaceBet" + bet.RoundId + ":Betamount:" + betAmount);
        var fields = new[] { F("user_id", UserId), F("token", Token), F("game_id", bet.RoundId), F("bet", sideCode), F("amount", betAmount) };
        JsonResponse answer;
        try
        {
            var body = Names.PlaceBetBody ?? (Names.PlaceBetAsJson ? RequestBody.Json : RequestBody.Multipart);
            string text = await _requests.Post(body, Names.PlaceBetUrl, fields);
            if (_disposed) return;
            answer = JsonRecords.ReadAnswer<JsonResponse>(text);
        }
        catch (Exception e)
        {
            Log.Exception(e, "place bet");
            if (_disposed) return;
            Leave(Book.Settle(bet, BetOutcome.Failed));
            _view.Toast(BetFailedToast);
            return;
        }
        if (answer.code == 200)
        {
            Book.Settle(bet, BetOutcome.Placed);
            Money.StoreWallet(_prefs, answer.wallet);
            _view.ShowWallet(StoredWallet);
            _view.ShowStake(bet.Area, Cycle.Stakes[bet.Area]);
            _view.RefreshChips(StoredWallet);
            BetPlaced?.Invoke(bet.Area, bet.Amount);
            return;
        }
        Leave(Book.Settle(bet, BetOutcome.Refused));
        if (Cycle.Rules.RefusalToast(answer.code)) _view.Toast(Cycle.Rules.RefusalMessage(answer.code, answer.message));
        else _view.RefreshChips(StoredWallet);
    }

    private void Leave(TChip? chip)
    {
        if (chip is not null) _view.RemoveChip(chip);
    }

    // ---- results and wallet ----

    /// <summary>
    /// The result request of a round (the last status's round unless given). The early form only
    /// decides whether the payout goes to the player.
    /// </summary>
    public async Task RequestResult(bool fullForm, string? forRound = null)
    {
        string roundId = forRound ?? RoundId;
        if (fullForm) LogFullResult(roundId);
        RoundResultFields r;
        try
        {
            string text = await _requests.Post(Cycle.Rules.ResultBody, Names.ResultUrl, new[] { F("user_id", UserId), F("token", Token), F("game_id", roundId) });
            if (_disposed) return;
            r = JsonRecords.ReadAnswer<RoundResultFields>(text);
            OnResultText(text, fullForm);
        }
        catch (Exception e)
        {
            Log.Exception(e, "result");
            return;
        }
        if (!fullForm)
        {
            var won = RoundResult.PlayerWon(r.code, r.win_amount);
            if (won is bool w) CoinMoveToUser = w;
            return;
        }
        LastResult = r;
        Log.Info("Result Message" + r.message);
        _view.ShowResult(RoundResult.From(r.code, r.win_amount, r.diff_amount));
    }

    /// <summary>The log lines of a full result request; the session token stays out of the log.</summary>
    public void LogFullResult(string roundId)
    {
        Log.Info("RES_Check + API-Call + Result");
        Log.Info("RES_Check + userid + " + UserId + " token " + MaskedToken + "  gameid " + roundId);
    }

    /// <summary>A game that keeps its own result record reads it here.</summary>
    protected virtual void OnResultText(string text, bool fullForm) { }

    public const string TokenMask = "****";
    private string MaskedToken => string.IsNullOrEmpty(Token) ? "" : TokenMask;

    /// <summary>The wallet refresh: a 200 answer's wallet is stored and shown.</summary>
    public async Task RefreshWallet()
    {
        try
        {
            string text = await _requests.PostMultipart(Names.WalletUrl, new[] { F("user_id", UserId), F("token", Token) });
            if (_disposed) return;
            var w = JsonRecords.ReadAnswer<Wallet>(text);
            if (w.code == 200)
            {
                if (Money.StoreWallet(_prefs, w.wallet)) _prefs.Save();
                _view.ShowWallet(StoredWallet);
            }
            else Log.Info("Error_new:" + w.message);
        }
        catch (Exception e) { Log.Exception(e, "wallet"); }
    }

    /// <summary>Leaving the table: the connection is closed and disposed and the crowd stops.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        GameBetUtil.StopBet();
        _socket.Dispose();
        Book.Clear();
        GC.SuppressFinalize(this);
    }
}
