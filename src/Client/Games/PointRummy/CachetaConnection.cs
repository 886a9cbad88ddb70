using Client.Core.Scripts.Managers;
using System.Text.RegularExpressions;
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.PointRummy;

/// <summary>The names and numbers where one rummy table differs from another.</summary>
public class RummyTableSettings
{
    public string custom_namespace = "/rummy";
    /// <summary>The web API path of the status request.</summary>
    public string StatusUrl = "";
    /// <summary>How the status request travels (an engine form).</summary>
    public RequestBody StatusBody = RequestBody.UrlEncoded;
    /// <summary>The words of the table caption ("#id     Point Rummy    boot").</summary>
    public string GameCaption = "Point Rummy";
    /// <summary>The stored player count and boot value sent with "get-table".</summary>
    public string PlayerCountKey = "Getpointplayer";
    public string BootValueKey = "Getpointboot";
    public string HomeScene = "HomePage";
    public int Seats = 6;
    /// <summary>Seconds of the restart countdown when the scene opens, and after every reset.</summary>
    public float FirstCountdown = 5f;
    public float LaterCountdown = 10f;
    /// <summary>A status that no longer seats the player opens the home page.</summary>
    public bool HomeWhenNotSeated = true;
    /// <summary>A table of two uses two seats (else every seat stays as the scene has it).</summary>
    public bool TwoSeatLayout = true;
    /// <summary>The turn bar of a seat (the points table's when null).</summary>
    public Func<CachetaConnection, int, PointRummyChaalSlider>? TurnBar;
    /// <summary>The hand is frozen while the drop confirmation is open.</summary>
    public bool DropFreezesHand = true;
}

/// <summary>
/// The controller of a rummy table: its Socket.IO connection, every emit and answer, the status run
/// on each "trigger" and the redraw of the table from it (seats, turn bars, pile, highlights, the
/// result panel), and the countdown and reset that start the next deal. Variants change
/// <see cref="RummyTableSettings"/> and override the few steps where they differ.
/// </summary>
public class CachetaConnection : IRummyTurnRequests, IDisposable
{
    readonly TableSocket _socket;
    readonly OrderedStatusRequests _status;
    readonly IPreferenceStore _prefs;
    readonly string _socketBase;
    bool _disposed;
    /// <summary>The scene has ended.</summary>
    protected bool Disposed => _disposed;

    public RummyTableSettings Settings { get; }
    public IRummyTableView View { get; }
    /// <summary>The live connection (null before opening and after the scene ends).</summary>
    public IRoundConnection? Manager => _socket.Manager;
    /// <summary>The hand engine (switched on when a hand is dealt).</summary>
    public GameManager rummymanager { get; }
    public readonly List<PointRummyChaalSlider> profiles = new();

    public SocketResponse? socketResponse;
    public readonly List<CachetaGameData> gameDataList = new();
    public readonly List<PointRummyGameData> gameDataListFinal = new();
    public RummyGameData? gameData;
    public readonly List<string> cardNames = new();
    public readonly List<JsonCardData> mycarddata = new();
    public readonly List<TableUser> placementdata = new();
    public readonly List<string> cardsdropped = new();

    public string askedCard { get; set; } = "";
    public string Idropped { get; set; } = "";
    public bool tookcard;
    public string gameID = "";
    public int chaaltimer;
    public string currentchaalid = "";
    public string lastTimerText = "";

    public bool in_game = true;
    public bool gamestarted, waitforchaal, isgamestarted, drawcards, iamagameuser, startgamedatabool, declared, Done, countdownbool;
    public bool handOn;
    public float countdownTime;
    public RummyResult? result;

    /// <summary>The id of the last finished deal: its late statuses open nothing again.</summary>
    protected string? finishedGame;
    bool _counting;
    int _epoch;

    public CachetaConnection(RummyTableSettings settings, string socketBase, RoundConnectionFactory connect,
        IRoundRequests requests, IRummyTableView view, IPreferenceStore? prefs = null, MeldRules? rules = null,
        Func<IRummyTableView, GameManager>? engine = null)
    {
        Settings = settings;
        _socketBase = socketBase;
        _socket = new TableSocket(connect, socketBase, settings.custom_namespace, "rummy");
        _status = new OrderedStatusRequests(requests, settings.StatusBody, () => _disposed);
        View = view;
        _prefs = prefs ?? Prefs.Store;
        countdownTime = settings.FirstCountdown;
        rummymanager = engine?.Invoke(view) ?? new GameManager(view, rules);
        rummymanager.log = s => Log.Info(s);
        rummymanager.logError = s => Log.Error(s);
        rummymanager.Attach(this);
        for (int i = 0; i < settings.Seats; i++)
            profiles.Add(settings.TurnBar?.Invoke(this, i) ?? new PointRummyChaalSlider(this, i));
        _socket.Connected += OnConnected;
        _socket.Disconnected += OnDisconnected;
        _socket.On("get-table", OnGetTableResponse);
        _socket.On("my-card", OnGetCardResponse);
        _socket.On("get-card", OnGetOneCardResponse);
        _socket.On("get-drop-card", OnGetDropCardResponse);
        _socket.On("drop-card", OnDropResponse);
        _socket.On("declare", OnGetDeclareGameResponse);
        _socket.On("pack-game", s => Log.Info("Getdrop-Game Json :" + Masked(s)));
        _socket.On("wrong-delclare", OnWrongDeclareResponse);
        _socket.On("declare-back", OnDeclareBackResponse);
        _socket.On("leave-table", OnLeaveTableResponse);
        _socket.On("trigger", OnTrigger);
        _socket.On("start-game", OnStartGameResponse);
        _socket.On("rummy_timer", OnRummyTimerResponse);
    }

    public string UserId => _prefs.GetString("id");
    public string Token => _prefs.GetString("token");
    public string PlayerCount => _prefs.GetString(Settings.PlayerCountKey);
    public string BootValue => _prefs.GetString(Settings.BootValueKey);
    /// <summary>The seats in use at this table size.</summary>
    public int SeatsInUse => Settings.TwoSeatLayout && PlayerCount == "2" ? Math.Min(2, profiles.Count) : profiles.Count;

    internal void log(string line) => Log.Info(line);

    // ---- scene start and end --------------------------------------------------------------------

    /// <summary>The table opens: the player's own seat, then the connection to the namespace.</summary>
    public void Open()
    {
        in_game = true;
        for (int i = SeatsInUse; i < profiles.Count; i++)
            View.HideSeat(i);
        foreach (var bar in profiles)
            bar.OnEnabled();
        View.ShowSeat(0, OwnSeat());
        Log.Info("URL+ " + _socketBase);
        _socket.Open();
    }

    /// <summary>The player's own seat as the table opens.</summary>
    protected virtual TableUser OwnSeat() => new()
    {
        user_id = UserId,
        name = _prefs.GetString("name"),
        wallet = _prefs.GetString("wallet"),
        profile_pic = _prefs.GetString("profile_pic"),
    };

    /// <summary>Another event of the table's namespace.</summary>
    protected void On(string name, Action<string> handler) => _socket.On(name, handler);

    /// <summary>"declare-back" answered: a refused show says why (the status that follows shows the rest).</summary>
    protected virtual void OnDeclareBackResponse(string json)
    {
        Log.Info("GetDeclareBack-Game Json :" + Masked(json));
        var answer = JsonRecords.Read<StatusCode>(json);
        if (answer.code != 200 && !string.IsNullOrEmpty(answer.message))
            View.Toast(answer.message);
    }

    /// <summary>"wrong-delclare" answered.</summary>
    protected virtual void OnWrongDeclareResponse(string json) => Log.Info("GetWrong-Declare-Game Json :" + Masked(json));

    /// <summary>The scene ends: the socket closes and late answers are ignored.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        in_game = false;
        _socket.Dispose();
        GC.SuppressFinalize(this);
    }

    // ---- music and sound -----------------------------------------------------------------------

    public bool MusicOn => _prefs.GetString("music") == "on";
    public bool SoundOn => _prefs.GetString("sound") == "on";

    /// <summary>The music switch: stored, and the background music starts or stops (through the table's world).</summary>
    public void OnMusicToggleChanged(bool on) => SoundSwitches.Music(View.SoundWorld ?? World.Current, on, _prefs);

    /// <summary>The sound switch: stored, and switched off the playing effects stop.</summary>
    public void OnSoundToggleChanged(bool on) => SoundSwitches.Sound(View.SoundWorld ?? World.Current, on, prefs: _prefs);

    // ---- panels and the drop confirmation --------------------------------------------------------

    /// <summary>The drop confirmation, opened by the Drop button.</summary>
    public const string DropPanel = "Drop Dialogue";

    /// <summary>The drop confirmation is open.</summary>
    public bool dropPopupOpen;

    /// <summary>Switches a panel of the table on or off (bound to the panel buttons).</summary>
    public virtual void openclosepanel(string panel) => View.TogglePanel(panel);

    /// <summary>
    /// The Drop button: the confirmation opens (not while a finish waits for its own confirmation);
    /// on a table whose settings say so the hand is frozen while it is open.
    /// </summary>
    public void OpenDropConfirmation()
    {
        if (dropPopupOpen || rummymanager.finished)
            return;
        dropPopupOpen = true;
        openclosepanel(DropPanel);
        if (Settings.DropFreezesHand)
            rummymanager.DropPopupOpen(false);
    }

    /// <summary>Yes: the confirmation closes and the hand is given up with one "pack-game".</summary>
    public void DropConfirmed()
    {
        if (!CloseDropConfirmation())
            return;
        rummymanager.PackGame();
    }

    /// <summary>No: the confirmation closes and the hand plays on.</summary>
    public void DropCancelled()
    {
        if (CloseDropConfirmation() && Settings.DropFreezesHand)
            rummymanager.DropPopupOpen(true);
    }

    /// <summary>Closes the confirmation when it is open; false when it was not.</summary>
    protected bool CloseDropConfirmation()
    {
        if (!dropPopupOpen)
            return false;
        dropPopupOpen = false;
        openclosepanel(DropPanel);
        return true;
    }

    // ---- emits ----------------------------------------------------------------------------------

    protected void Emit<T>(string name, T payload)
    {
        try
        {
            Log.Info("RES_Check + Emit " + name + " : " + WithoutToken(JsonRecords.Write(payload)));
            if (!_socket.Emit(name, payload!))
                Log.Warning("RES_Check + no connection for " + name);
        }
        catch (Exception e) { Log.Exception(e, "emit " + name); }
    }

    const string TokenValue = "\"token\"\\s*:\\s*(?:\"(?:[^\"\\\\]|\\\\.)*\"|null)";
    static readonly Regex TokenMember = new("\\s*,\\s*" + TokenValue + "|" + TokenValue + "\\s*,?\\s*", RegexOptions.Compiled);

    /// <summary>An emitted payload as logged: the token left out.</summary>
    public static string WithoutToken(string json) => TokenMember.Replace(json, "");

    /// <summary>A received payload as logged: players' mobile numbers, passwords and invitation codes hidden.</summary>
    public static string Masked(string? json) => RummyLog.Masked(json);

    basicID Basic() => new() { user_id = UserId, token = Token };

    public virtual void API_CALL_get_table() => Emit("get-table", new PointRummyTableData
    {
        user_id = UserId, token = Token, no_of_players = PlayerCount, boot_value = BootValue,
    });

    public void API_CALL_getCardList() => Emit("my-card", new GameCardData
    {
        user_id = UserId, token = Token, gameid = gameDataList.Count > 0 ? gameDataList[0].active_game_id : gameID,
    });

    public virtual void API_CALL_get_card() => Emit("get-card", Basic());
    public void API_CALL_get_drop_card() => Emit("get-drop-card", Basic());

    public void API_CALL_drop_card(string code) => Emit("drop-card", new GameCardDropData
    {
        card = CardText.ToWire(code), user_id = UserId, token = Token, json = rummymanager.hand.HandText(),
    });

    GamePackData Pack() => new() { user_id = UserId, token = Token, json = rummymanager.hand.HandText() };

    public void API_CALL_pack_game() => Emit("pack-game", Pack());
    public void API_CALL_declare() => Emit("declare", Pack());
    public void API_CALL_Wrongdeclare() => Emit("wrong-delclare", Pack());
    public void API_CALL_declareBack()
    {
        declared = true;
        Emit("declare-back", Pack());
    }

    public virtual void StartGame() => Emit("start-game", Basic());

    /// <summary>The Leave button; the scene changes when the answer arrives.</summary>
    public virtual void CALL_Leave_table() => Emit("leave-table", new PointRummyTableData { user_id = UserId, token = Token });

    public void leave() => CALL_Leave_table();

    // ---- handlers -------------------------------------------------------------------------------

    protected virtual void OnConnected(string id)
    {
        Log.Info("Connected + " + id);
        View.ConnectionText("Connected");
        API_CALL_get_table();
    }

    protected virtual void OnDisconnected()
    {
        View.ConnectionText("Disconnected");
        rummymanager.ConnectionLost();
    }

    public virtual void OnGetTableResponse(string json)
    {
        Log.Info("get-table Json :" + Masked(json));
        socketResponse = JsonRecords.Read<SocketResponse>(json);
        if (socketResponse.code == 406)
        {
            View.Toast(socketResponse.message ?? "");
            Log.Info("RES_Check + you dont have minimum coins");
            View.After(1.5f, () => { if (!_disposed) leave(); });
        }
    }

    public void OnGetCardResponse(string json)
    {
        Log.Info("my-Card Json :" + Masked(json));
        if (!JsonRecords.TryRead<JsonCardData>(json, out var data) || data == null)
        {
            Log.Error("RES_Check + my-card answer not readable: " + json);
            return;
        }
        if (data.code != 200)
        {
            Log.Warning("RES_Check + my-card refused: " + data.code + " " + data.message);
            return;
        }
        mycarddata.Add(data);
        cardNames.Clear();
        foreach (var c in data.cards)
            cardNames.Add(CardText.FromWire(c.card));
        SwitchHandOn();
    }

    void SwitchHandOn()
    {
        if (handOn)
            return;
        handOn = true;
        View.HandObject(true);
        var joker = gameDataList.Count > 0 ? gameDataList[0].joker : "";
        rummymanager.beginspawn(cardNames.ToList(), joker);
    }

    public void OnGetOneCardResponse(string json)
    {
        Log.Info("RES_Check get-Card Json :" + json);
        var data = JsonRecords.Read<OneCard>(json);
        if (data.card.Length == 0 || string.IsNullOrEmpty(data.card[0].cards))
        {
            Log.Warning("RES_Check + no card drawn: " + data.message);
            if (!string.IsNullOrEmpty(data.message)) View.Toast(data.message);
            return;
        }
        tookcard = true;
        askedCard = data.card[0].cards!;
        View.After(0f, () => rummymanager.InatntiateSingleCard(GameManager.Deck));
    }

    public void OnGetDropCardResponse(string json)
    {
        Log.Info("RES_Check + Get-drop-card Json :" + json);
        var data = JsonRecords.Read<DropCardResponse>(json);
        if (data.card.Count == 0 || string.IsNullOrEmpty(data.card[0].card))
        {
            Log.Warning("RES_Check + no card taken: " + data.message);
            if (!string.IsNullOrEmpty(data.message)) View.Toast(data.message);
            return;
        }
        tookcard = true;
        askedCard = data.card[0].card!;
        View.After(0f, () => rummymanager.InatntiateSingleCard(GameManager.Pile));
    }

    public virtual void OnDropResponse(string json)
    {
        Log.Info("RES_Value + On Response for drop card " + json);
        var engine = rummymanager;
        if (!JsonRecords.TryRead<OnDropCardData>(json, out var data) || data == null)
        {
            engine.DropRefused(null);
            return;
        }
        if (data.code == 200)
        {
            if (engine.isdeclared)
                engine.DiscardAfterONResponse(engine.finishdeskcard, GameManager.FinishDesk);
            else
                engine.DiscardAfterONResponse(engine.discardCard, GameManager.Pile);
        }
        else
        {
            engine.DropRefused(data.message);
        }
    }

    public virtual void OnGetDeclareGameResponse(string json)
    {
        Log.Info("GetDeclare-Game Json :" + json);
        rummymanager.hand.CheckAfterEveryMove();
    }

    public virtual void OnLeaveTableResponse(string json)
    {
        Log.Info("Json onleavetable :" + Masked(json));
        JsonRecords.TryRead<SocketResponse>(json, out _);
        View.LoadScene(Settings.HomeScene);
    }

    public void OnTrigger(string payload)
    {
        Log.Info("Res_Value - trigger Json :" + payload);
        if (!in_game)
            return;
        if (payload != "call_status")
            gameID = payload;
        API_CALL_status(gameID);
    }

    public virtual void OnStartGameResponse(string json)
    {
        Log.Info("Start Game Json :" + json);
        var data = JsonRecords.Read<GameResponse>(json);
        gameID = data.game_id.ToString(CultureInfo.InvariantCulture);
        if (data.code != 200)
            View.Toast(data.message ?? "");
    }

    public virtual void OnRummyTimerResponse(string payload)
    {
        Log.Info("socket timer Json :" + payload);
        lastTimerText = payload;
        View.SocketTimerText("socket timer: " + payload);
        if (int.TryParse(payload.Trim().Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t))
            chaaltimer = t;
        View.JoinText(chaaltimer == 1 || chaaltimer >= 11 ? "Lets Start!!!" : chaaltimer.ToString(CultureInfo.InvariantCulture));
    }

    // ---- the status run -------------------------------------------------------------------------

    /// <summary>
    /// Asks for the whole table state. Several runs may be in flight; answers apply in the order
    /// their requests were made, and an answer older than the last one applied is dropped.
    /// </summary>
    public void API_CALL_status(string gameId) => _ = StatusRun(gameId);

    async Task StatusRun(string gameId)
    {
        string tableId = socketResponse?.table_data is { Length: > 0 } rows ? rows[0].table_id ?? "" : "";
        Log.Info("RES_Check + status game_id: " + gameId + " table_id: " + tableId + " user_id: " + UserId);
        var text = await _status.Ask(Settings.StatusUrl, UserId, tableId, gameId ?? "", Token,
            (seq, applied) => Log.Info("RES_Check + status answer " + seq + " older than " + applied + ": dropped"));
        if (text == null)
            return;
        try { ApplyStatus(text); }
        catch (Exception e) { Log.Exception(e, "rummy status"); }
    }

    /// <summary>Redraws the table from one status answer.</summary>
    public virtual void ApplyStatus(string text)
    {
        var head = JsonRecords.Read<StatusCode>(text);
        if (head.code == 403)
        {
            Log.Info("RES_Check + not on table");
            CALL_Leave_table();
            return;
        }
        Log.Info("RES_Check + status " + Masked(text));
        var status = JsonRecords.Read<CachetaGameData>(text);
        var final = JsonRecords.Read<PointRummyGameData>(text);
        gameDataList.Clear();
        gameDataList.Add(status);
        Log.Info("game_status " + status.game_status);
        var engine = rummymanager;
        engine.someoneDeclared = status.declare;

        // Waiting countdown, captions.
        if (status.game_status == 1)
        {
            isgamestarted = true;
            View.WaitingCountdown(false);
        }
        else if (status.game_status == 0)
        {
            isgamestarted = false;
            View.WaitingCountdown(true);
            View.JoinText(lastTimerText);
            countdownbool = true;
        }
        else if (status.game_status == 2)
        {
            View.WaitingCountdown(!isgamestarted);
        }
        if (!string.IsNullOrEmpty(status.active_game_id))
        {
            gameID = status.active_game_id!;
            View.GameIdText("Game_ID: " + status.active_game_id);
            View.InfoText("#" + status.active_game_id + "     " + Settings.GameCaption + "    " + status.table_detail?.boot_value);
        }

        AnimateOthersDraw(status);

        // Highlights.
        bool myTurn = (status.chaal ?? "") == UserId && UserId.Length > 0;
        if (myTurn)
            View.Highlights(!tookcard, true, true);
        else
        {
            tookcard = false;
            View.Highlights(false, false, false);
        }

        if (!showTableUsers(status))
            return;

        startgamedatabool = status.game_users.Count > 1;
        if (!startgamedatabool)
            return;

        ShowMarkers(status);

        // End of the deal (once per game: a finished status that arrives after the reset is the same deal).
        if (status.game_status == 2 && !Done && (status.active_game_id ?? "") != finishedGame)
        {
            finishedGame = status.active_game_id ?? "";
            Log.Info("RES_Check + game completed");
            StartCountdown();
            gameDataListFinal.Add(final);
            gameData = JsonRecords.Read<RummyGameData>(text);
            result = BuildResult(final, gameData, engine.rules);
            View.ResultPanel(result);
            Done = true;
        }

        // Start of the deal.
        if (!gamestarted && status.game_status == 1)
        {
            API_CALL_getCardList();
            gamestarted = true;
            waitforchaal = true;
            Log.Info("waitforchaal");
        }

        // Turn.
        foreach (var bar in profiles)
        {
            if (bar.enabled && bar.id.Length > 0 && bar.id == status.chaal && status.game_status == 1)
                bar.StartChaal();
            else
                bar.StopChaal();
        }
        if (myTurn && status.game_status == 1)
        {
            View.After(0.5f, () =>
            {
                if (_disposed || !ReferenceEquals(gameDataList.FirstOrDefault(), status))
                    return;
                engine.SetTurn(true);
                engine.getcard = true;
            });
        }
        else
        {
            engine.SetTurn(false);
        }

        // Open pile.
        if (!engine.placeholderclicked)
        {
            Log.Info(status.chaal + " chaal");
            TrackDroppedCards(status);
            displaylatestdropcardtrigger(status);
        }
    }

    /// <summary>A card back flies to the seat of another player who just drew.</summary>
    protected void AnimateOthersDraw(CachetaGameData status)
    {
        if (profiles.Count > 0 && profiles[0].start && status.last_card is { } last && last.isDeleted == "0"
            && (last.user_id ?? "") != currentchaalid)
        {
            Log.Info("Check for animation");
            currentchaalid = last.user_id ?? "";
            if (currentchaalid != UserId)
                foreach (var bar in profiles)
                    if (bar.enabled && bar.id == currentchaalid)
                        View.DrawAnimation(bar.seat, last.is_drop_card == "0");
        }
    }

    /// <summary>Seat markers (waiting, dropped) and the declare-back panel when someone else declared.</summary>
    protected void ShowMarkers(CachetaGameData status)
    {
        iamagameuser = status.game_users.Any(u => u.user_id == UserId);
        // a late status of a finished deal marks nothing on the next one and opens nothing over it
        bool finishedDeal = (status.active_game_id ?? "") == finishedGame;
        if (finishedDeal && !Done)
            return;
        foreach (var bar in profiles)
        {
            if (!bar.enabled)
                continue;
            var gu = status.game_users.FirstOrDefault(u => u.user_id == bar.id);
            View.SeatMarkers(bar.seat, gu == null, gu?.packed == "1");
        }
        if (status.declare && !declared && (status.declare_user_id ?? "") != UserId && !Done && !finishedDeal)
        {
            View.DeclareBackPanel(true);
            View.DropButton(DeclareBackDropShown);
            DropCancelled(); // no drop once someone has declared: the hand is needed for the show
        }
    }

    /// <summary>The Drop button stays with the declare-back panel.</summary>
    protected virtual bool DeclareBackDropShown => false;

    /// <summary>Seats the players with the player in seat 0. False when the player is not at the table (home page).</summary>
    public virtual bool showTableUsers(CachetaGameData status)
    {
        placementdata.Clear();
        placementdata.AddRange(status.table_users);
        int me = placementdata.FindIndex(u => u.user_id == UserId);
        if (me < 0)
        {
            Log.Warning("RES_Check + player not among the table users");
            if (Settings.HomeWhenNotSeated)
                View.LoadScene(Settings.HomeScene);
            return false;
        }
        if (me > 0)
        {
            var mine = placementdata[me];
            placementdata.RemoveAt(me);
            placementdata.Insert(0, mine);
        }
        for (int i = 0; i < SeatsInUse; i++)
        {
            var bar = profiles[i];
            if (i >= placementdata.Count || placementdata[i].user_id == "0")
            {
                bar.enabled = false;
                bar.id = "";
                View.ShowSeat(i, null);
                continue;
            }
            bar.enabled = true;
            bar.id = placementdata[i].user_id ?? "";
            View.ShowSeat(i, placementdata[i]);
        }
        return true;
    }

    protected void TrackDroppedCards(CachetaGameData status)
    {
        var engine = rummymanager;
        if (status.drop_card.Count > 0)
        {
            var top = status.drop_card[0].card ?? "";
            if (cardsdropped.Count == 0 || cardsdropped[^1] != top)
            {
                cardsdropped.Add(top);
                Log.Info("Add drop card");
                if (iamagameuser && !drawcards && !handOn && cardNames.Count > 0)
                {
                    drawcards = true;
                    SwitchHandOn();
                }
            }
        }
        if (cardsdropped.Count > 0 && cardsdropped[^1] != Idropped)
        {
            engine.discardedcard = CardText.FromWire(cardsdropped[^1]);
            Log.Info("Add drop card 2");
            Log.Info("RES_Check + dropedcard + " + cardsdropped[^1]);
        }
    }

    /// <summary>The open pile's top card carries the joker mark when it is of the wild rank.</summary>
    protected virtual bool PileJokerMark => true;

    /// <summary>The open pile shows the status's top card, with the joker mark when it is of the wild rank.</summary>
    public void displaylatestdropcardtrigger(CachetaGameData status)
    {
        var engine = rummymanager;
        if (status.drop_card.Count == 0)
        {
            engine.pileTop = "";
            View.PileTop(null, false);
            return;
        }
        var code = CardText.FromWire(status.drop_card[0].card);
        engine.pileTop = code;
        var wild = CardText.FromWire(status.joker);
        bool mark = PileJokerMark && code.Length > 0 && wild.Length > 0 && CardText.GetCardRankname(code) == CardText.GetCardRankname(wild);
        View.PileTop(code, mark);
    }

    // ---- the result panel -----------------------------------------------------------------------

    /// <summary>
    /// The rows of a finished deal: each player's groups flattened with "Empty" between groups, the
    /// row's name, score and win found by the player's user id, and the outcome.
    /// </summary>
    public static RummyResult BuildResult(PointRummyGameData final, RummyGameData data, MeldRules rules)
    {
        var wild = new MeldRules();
        wild.SetWildCard(final.joker);
        var result = new RummyResult { joker = CardText.ToWire(final.joker) };
        data.flattened_user_cards.Clear();
        foreach (var entry in final.game_users_cards)
        {
            var user = entry.user;
            var flat = new FlattenedUserCards { user_id = user?.user_id };
            var groups = user?.cards ?? new List<CardGroup>();
            for (int g = 0; g < groups.Count; g++)
            {
                if (g > 0)
                    flat.all_cards.Add("Empty");
                flat.all_cards.AddRange(groups[g].cards.Select(c => c ?? ""));
            }
            data.flattened_user_cards.Add(flat);
        }

        foreach (var flat in data.flattened_user_cards)
        {
            var id = flat.user_id ?? "";
            var shown = data.game_users.FirstOrDefault(u => u.user_id == id) ?? new GameUser();
            var stored = final.game_users.FirstOrDefault(u => u.user_id == id) ?? new GameUser();
            var row = new RummyResultRow
            {
                user_id = id,
                name = shown.name ?? "",
                score = shown.score ?? "",
                win = shown.win ?? "",
                outcome = id.Length > 0 && id == final.winner_user_id ? "Winner" : stored.packed == "1" ? "Dropped" : "Looser",
            };
            if (flat.all_cards.Count == 0)
            {
                row.noCards = true;
                for (int i = 0; i < 10; i++)
                {
                    row.slots.Add("");
                    row.jokerMarks.Add(false);
                }
            }
            else
            {
                foreach (var code in flat.all_cards.Take(19))
                {
                    row.slots.Add(code);
                    row.jokerMarks.Add(code.Length > 0 && code != "Empty" && wild.handlewildcardforresult(CardText.FromWire(code)));
                }
            }
            result.rows.Add(row);
        }
        return result;
    }

    // ---- countdown and restart ------------------------------------------------------------------

    public void StartCountdown()
    {
        if (_counting)
            return;
        _counting = true;
        CloseDropConfirmation();
        View.GroupButton(false);
        View.DeclareDialogue(false);
        View.DeclareBackPanel(false);
        int epoch = _epoch;
        View.Every(1f, 1f, () => epoch == _epoch && UpdateCountdown());
    }

    /// <summary>The restart countdown is running.</summary>
    public bool Counting => _counting;

    /// <summary>Every running timed routine of the connection stops (the restart countdown included).</summary>
    protected void StopRoutines()
    {
        _epoch++;
        _counting = false;
        foreach (var bar in profiles)
            bar.Reset();
    }

    bool UpdateCountdown()
    {
        if (_disposed)
            return false;
        countdownTime -= 1f;
        View.CountdownText("New game starts in " + countdownTime.ToString("0", CultureInfo.InvariantCulture) + "!");
        if (countdownTime <= 0f)
        {
            _counting = false;
            resettostart();
            return false;
        }
        return true;
    }

    /// <summary>The deal is cleared away and "start-game" asks for the next one.</summary>
    public virtual void resettostart()
    {
        foreach (var bar in profiles)
        {
            bar.Reset();
            if (bar.enabled)
                View.SeatMarkers(bar.seat, true, false);
        }
        CloseDropConfirmation();
        rummymanager.ResetForNextDeal();
        handOn = false;
        View.HandObject(false);
        Log.Info("multiple");
        result = null;
        View.ResultPanel(null);
        gamestarted = waitforchaal = Done = drawcards = declared = false;
        Idropped = "";
        currentchaalid = "";
        cardsdropped.Clear();
        cardNames.Clear();
        gameDataList.Clear();
        gameDataListFinal.Clear();
        gameData = null;
        countdownTime = Settings.LaterCountdown;
        gameID = "";
        View.CountdownText("");
        StartGame();
    }
}
