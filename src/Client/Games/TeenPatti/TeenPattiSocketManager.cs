
/*
 * Runs one teen patti table on the client, from connecting to leaving it. Open subscribes the
 * socket handlers and connects; the connection asks for a seat, and a delayed start-game follows.
 * From then on server events mostly lead to a status request, whose answer ApplyStatus turns into
 * seats, stakes, turn, side shows and hand end. A finished hand runs through gamestatus2,
 * ShowWinner and restartgamedelay, which ends by sending start-game again. These steps share flags
 * and seat lists that must be reset between hands, and nearly all waiting goes through Later,
 * which drops its step once the table is disposed.
 */
using System.Globalization;
using Client.Games.Shared;
using Platform.Diagnostics;
using Platform.Json;
using Platform.Storage;

namespace Client.Games.TeenPatti;

/// <summary>
/// The teen patti table: its Socket.IO connection on "/teenpatti", every emit and answer, the status
/// request on each "trigger" and the redraw of the table from its answer (seats, badges, stakes, turn,
/// side shows, the end of the hand), and the countdown that starts the next hand. The server decides
/// every stake, card and winner; this class only shows them and sends the player's choices.
/// </summary>
public sealed class TeenPattiSocketManager : IDisposable
{
    public const int SeatCount = 5;
    public const string HomeScene = "HomePage";

    readonly TableSocket _socket;
    readonly OrderedStatusRequests _status;
    readonly IPreferenceStore _prefs;
    readonly string _statusUrl;
    /// <summary>
    /// Set in Dispose and not cleared again, so an instance serves one scene. Frame, Later and the
    /// status requests all read it.
    /// </summary>
    bool _disposed;
    /// <summary>
    /// The id of the last game whose end was shown. It survives restartgamedelay on purpose of
    /// comparison: a repeat of that finished hand arriving during the countdown still matches and
    /// is not played again.
    /// </summary>
    string _finishedGame = "";
    /// <summary>
    /// Goes up by one in restartgamedelay. The delayed card steps in wait capture it and do nothing
    /// once it differs, so cards of the old hand cannot turn up in the next.
    /// </summary>
    int _hand;

    public ITeenPattiTableView View { get; }
    /// <summary>The live connection (null before opening and after the scene ends).</summary>
    public IRoundConnection? Manager => _socket.Manager;
    public string name_space => _socket.Namespace;
    /// <summary>
    /// Sent with the status request together with gameID. OnGetTable fills it from the first seat
    /// row; gameID is replaced by a trigger payload, by a 409 start answer and by each status that
    /// is applied.
    /// </summary>
    public string TableID = "";
    public string gameID = "";
    public int chaaltimer;

    public ApiResponse? response;
    public TPGameResponse? gameresponse;
    public TPGameResponseData? TPresponseData;

    /// <summary>
    /// One bar per seat, built once in the constructor, with the list index equal to the seat
    /// number. Seat 0 is the player's own; bars are switched on and off, not added or removed.
    /// </summary>
    public readonly List<ChaalSlider> profiles = new();
    public readonly List<TPSeatRow> placementdata = new();
    /// <summary>
    /// Subsets of profiles: active holds the occupied seats and is rebuilt by showTableUsers, the
    /// others are sorted out of it by UpdateUI. They hold the same bar objects, so a change to a
    /// bar is seen through every list.
    /// </summary>
    public readonly List<ChaalSlider> active = new(), playingusers = new(), waitingusers = new(), waitingusers2 = new();

    /// <summary>The hand's deal has started; its first stake is down (the seats throw their coins).</summary>
    public bool gamestart, firstbetcoin;
    /// <summary>
    /// Gates that make steps of a hand run once: startinganim for the deal, start for the first
    /// cards on the seats, gameover for the end display. restartgamedelay must clear all three or
    /// the next hand would not be drawn.
    /// </summary>
    public bool start, startinganim, gameover, seenbool, showblind, slideShowBool, Onleavetable, showmove;
    /// <summary>
    /// Markers against repeats, since a status can report the same event again: player_Move is the
    /// user of the latest logged action, moveid the user whose chip flew last, showcardid the side
    /// show whose cards were already laid open.
    /// </summary>
    public string player_Move = "", moveid = "", previousid = "", showcardid = "", showcanvasid = "";
    public ChaalSlider? showfrom, showto, winnerprofile;
    public int value;
    /// <summary>
    /// Becomes "1" when a seated row is a bot and is sent as bot with a stake. It goes back to "0"
    /// between hands, and showTableUsers finds it anew.
    /// </summary>
    public string user_type = "0";
    /// <summary>
    /// The player's cards as last revealed, in lower case. While it is filled, UpdateUI leaves seat
    /// 0 alone so that the open cards are not covered.
    /// </summary>
    public readonly List<string> mycards = new();
    public readonly TeenPattiHandRanking ranking = new();
    /// <summary>The turn panel is open.</summary>
    public bool canvasOpen;

    public TeenPattiSocketManager(string socketBase, string statusUrl, RoundConnectionFactory connect,
        IRoundRequests requests, ITeenPattiTableView view, IPreferenceStore? prefs = null)
    {
        _statusUrl = statusUrl;
        _socket = new TableSocket(connect, socketBase, "/teenpatti", "teen patti")
        {
            EventLog = (name, payload) => "RES_Check + " + name + " : " + TableLog.Masked(payload),
        };
        // The status request goes as a multipart form.
        _status = new OrderedStatusRequests(requests, RequestBody.Multipart, () => _disposed);
        View = view;
        _prefs = prefs ?? Prefs.Store;
        for (int i = 0; i < SeatCount; i++)
            profiles.Add(new ChaalSlider(this, i));
    }

    /// <summary>
    /// Read from the store at each use and not cached, so an emit carries the values stored at that
    /// moment.
    /// </summary>
    public string UserId => _prefs.GetString("id");
    public string Token => _prefs.GetString("token");
    public string BootValue => _prefs.GetString("Gettpboot");
    public bool SoundOn => _prefs.GetString("sound") == "on";
    public bool Disposed => _disposed;

    // ---- scene start and end --------------------------------------------------------------------

    /// <summary>The table opens: the player's own seat, then the connection to the namespace.</summary>
    public void Open()
    {
        showblind = true;
        seenbool = false;
        if (_prefs.HasKey("table_id"))
            View.TableIdText("Table ID: " + _prefs.GetString("table_id"));
        // Seat 0 is drawn from the stored profile so the player is visible before the server has
        // answered; the first status replaces it with the server's row.
        View.Seat(0, new TPUserData
        {
            user_id = UserId, name = _prefs.GetString("name"), wallet = _prefs.GetString("wallet"),
            profile_pic = _prefs.GetString("profile_pic"),
        });
        View.WalletText(_prefs.GetString("wallet"));
        for (int i = 1; i < SeatCount; i++)
            View.Seat(i, null);
        for (int i = 0; i < SeatCount; i++)
            View.WinnerBadge(i, false);

        // Handlers are attached before the socket opens, so an event that arrives right after
        // connecting finds its handler.
        _socket.Connected += OnConnected;
        _socket.Disconnected += OnDisconnected;
        _socket.On("get-table", OnGetTable);
        _socket.On("start-game", OnStartGame);
        _socket.On("trigger", OnTrigger);
        _socket.On("chaal", OnChaal);
        // The answer's own content is not used: the cards are taken from the status requested
        // here.
        _socket.On("see-card", _ => API_CALL_status());
        _socket.On("pack-game", _ => { });
        _socket.On("do-slide-show", _ => { });
        // Rearms the side-show question. showandsideshowbtn sets the flag when it opens the panel,
        // and while it stays set no further request opens it.
        _socket.On("slide-show", _ => slideShowBool = false);
        _socket.On("timer", OnTimer);
        _socket.On("leave-table", OnLeaveTable);
        _socket.Open();
    }

    static void Guarded(string what, Action action)
    {
        // Keeps a bad answer or a failing redraw from escaping into the view's timer or into a
        // task nobody awaits; the exception is logged under the given name and the table carries
        // on.
        try { action(); }
        catch (Exception e) { Log.Exception(e, "teen patti " + what); }
    }

    /// <summary>The scene ends: the socket closes and late answers are ignored.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        // Set before the socket is closed, so a callback that runs during the closing already sees
        // the table as ended.
        _disposed = true;
        _socket.Dispose();
    }

    /// <summary>Each frame: the turn bars follow the server's countdown.</summary>
    public void Frame(float delta)
    {
        if (_disposed)
            return;
        foreach (var bar in profiles)
            bar.Frame(delta);
    }

    void Later(float seconds, Action action) => View.After(seconds, () =>
    {
        // Tested when the delay runs out, not when it is scheduled. Leaving during the five-second
        // start wait, for example, means no start-game is sent.
        if (!_disposed)
            Guarded("delayed step", action);
    });

    // ---- emits ----------------------------------------------------------------------------------

    void Emit<T>(string name, T payload)
    {
        // A failed send is logged and not thrown, so callers go on with their next steps; disconn
        // relies on this to clear its keys and go home even when the emit fails.
        try
        {
            Log.Info("RES_CHECK + Emit-" + name);
            _socket.Emit(name, payload!);
        }
        catch (Exception e) { Log.Exception(e, "emit " + name); }
    }

    TPTableuserData Basic() => new() { user_id = UserId, token = Token };

    public void GetTable() => Emit("get-table", new TPTableData { user_id = UserId, token = Token, boot_value = BootValue });
    public void StartGame() => Emit("start-game", Basic());

    /// <summary>Blind or Chaal: the stake, doubled when a ×2 control set <see cref="value"/>.</summary>
    public void Chaal()
    {
        Emit("chaal", new TPUserChaalData { user_id = UserId, plus = TeenPattiActionButtons.Plus(value), bot = user_type, token = Token });
        // The doubling holds for one stake: without this reset the next plain Blind or Chaal would
        // also send plus "1". The player's own bar is stopped at once, ahead of the server's
        // answer.
        value = 0;
        profiles[0].ischaal = false;
    }

    public void add() => value = 1;
    public void substract() => value = 0;
    public void SeeGame() => Emit("see-card", Basic());
    public void CALL_Pack() => Emit("pack-game", new PackData { user_id = UserId, token = Token, timeout = "0" });
    public void ShowGame() => Emit("show-game", Basic());

    /// <summary>Asks the player seated before the player in the hand for a side show.</summary>
    public void GameSideShow()
    {
        // Works on the latest status, whose players are in turn order, and wraps around at the
        // start: in A, B, C, player C asks B and player A asks C. Nothing is sent when the player
        // is not in the hand or is alone in it.
        var users = TPresponseData?.game_users ?? new();
        int me = users.FindIndex(u => u.user_id == UserId);
        if (me < 0 || users.Count < 2)
            return;
        var target = me == 0 ? users[^1] : users[me - 1];
        previousid = target.user_id ?? "";
        Emit("slide-show", new TPSlideShowData { user_id = UserId, prev_user_id = previousid, token = Token });
    }

    public void slideshowyes() => AnswerSideShow("1");
    public void slideshowno() => AnswerSideShow("0");

    void AnswerSideShow(string type)
    {
        // Takes the first request, the same position showandsideshowbtn tests when it opens the
        // question, but reads it from the latest status.
        var slide = TPresponseData?.slide_show.FirstOrDefault();
        Emit("do-slide-show", new TPemitslideshowData { user_id = UserId, token = Token, slide_id = slide?.id ?? "", type = type });
        View.SideShowPanel(false);
    }

    /// <summary>Leaves the table; the scene changes when the server answers.</summary>
    public void leave() => disconn();
    public void back() => disconn();

    void disconn()
    {
        // Removes the keys the private table panel stores on create or join, so the store no
        // longer points to this table. With a live connection the scene stays until "leave-table"
        // is answered.
        _prefs.DeleteKey("create");
        _prefs.DeleteKey("join");
        Emit("leave-table", new TabbleData { user_id = UserId, token = Token });
        _prefs.DeleteKey("table_id");
        if (Manager is not { IsConnected: true })
        {
            // No server to answer: the player is not kept at a table that cannot be left.
            GoHome();
        }
    }

    void GoHome()
    {
        // Reached from the leave answer, from a status without the player and from leaving while
        // offline; the flag keeps the scene from being loaded twice when two of them happen.
        if (Onleavetable)
            return;
        Onleavetable = true;
        View.LoadScene(HomeScene);
        Dispose();
    }

    // ---- the turn panel -------------------------------------------------------------------------

    public void canvasstart()
    {
        // Several statuses can report the same turn, each leading here through MarkTurn. The flag
        // turns them into one call to the view, and stopcanvas must clear it before the panel can
        // open again.
        if (canvasOpen)
            return;
        canvasOpen = true;
        Log.Info("Activate");
        View.TurnPanel(true);
    }

    public void stopcanvas()
    {
        if (!canvasOpen)
            return;
        canvasOpen = false;
        View.TurnPanel(false);
    }

    // ---- handlers -------------------------------------------------------------------------------

    void OnConnected(string id)
    {
        Log.Info("Connected + " + id);
        View.ReconnectPanel(false);
        // Runs whenever the connection is reported, so after a drop and reconnect the seat is
        // asked for again.
        GetTable();
    }

    void OnDisconnected() => View.ReconnectPanel(true);

    public void OnGetTable(string json)
    {
        response = JsonRecords.Read<ApiResponse>(json);
        // Code 406 shows the message and leaves 1.5 seconds later; the return matters, because the
        // start countdown must not begin for a player who was refused.
        if (response.code == 406)
        {
            View.Toast(response.message ?? "");
            Later(1.5f, leave);
            return;
        }
        TableID = response.table_data.FirstOrDefault()?.table_id ?? "";
        View.TableIdText("Table ID: " + TableID);
        startgamedelay();
    }

    void startgamedelay()
    {
        // Two seconds without a banner, then five with it, so start-game goes out about seven
        // seconds after the seat was given.
        Later(2f, () =>
        {
            View.WaitingBanner(true);
            Later(5f, () =>
            {
                View.WaitingBanner(false);
                StartGame();
            });
        });
    }

    public void OnStartGame(string json)
    {
        View.WaitingBanner(false);
        gameresponse = JsonRecords.Read<TPGameResponse>(json);
        if (gameresponse.code == 406)
        {
            View.Toast("Insufficient Coins");
            leave();
        }
        else if (gameresponse.code == 409)
        {
            Onleavetable = false;
            // 409 means a hand is already running: its id is taken over and the table is drawn
            // from a status. Codes other than 406 and 409 change nothing beyond hiding the banner,
            // and the table then waits for a trigger.
            gameID = gameresponse.game_id.ToString(CultureInfo.InvariantCulture);
            Log.Info("API_CALL_status game_id" + gameID);
            API_CALL_status();
        }
    }

    public void OnTrigger(string payload)
    {
        // The literal "call_status" asks for a refresh under the current game id; other text is
        // itself taken as the new game id and must be stored before the request reads it.
        if (payload != "call_status")
            gameID = payload;
        API_CALL_status();
    }

    /// <summary>A refused stake: only the answer's code 406 sends the player off (an amount of "1406" does not).</summary>
    public void OnChaal(string payload)
    {
        if (!JsonRecords.TryRead<TPGameResponse>(payload, out var answer) || answer is not { code: 406 })
            return;
        View.Toast("Insufficient Coins");
        Later(2f, leave);
    }

    public void OnTimer(string payload)
    {
        // The number may come wrapped in quotes, which are stripped before parsing. Text that is
        // not a whole number is still displayed but leaves the timer and the bars as they were.
        var text = payload.Trim().Trim('"');
        View.SocketTimerText("socket timer: " + text);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t))
            return;
        // With a totalTime of 30, a count of 10 sets the running bar to 20, and a count of 35 is
        // clamped to 0.
        chaaltimer = t;
        // The running bar's timer is the turn's time used by the server's count; the bar never counts by itself.
        foreach (var bar in profiles)
            if (bar.enabled && bar.ischaal)
                bar.timer = TimeUsed(t, bar.totalTime);
    }

    /// <summary>The seconds of a turn used when the server counts <paramref name="secondsLeft"/>: total − left within 0..total.</summary>
    public static float TimeUsed(int secondsLeft, float total = TurnBar.totalTimeDefault) => Math.Clamp(total - secondsLeft, 0f, total);

    public void OnLeaveTable(string payload) => GoHome();

    // ---- the status request ---------------------------------------------------------------------

    /// <summary>
    /// Asks for the whole table. Several requests may be in flight; an answer older than one already
    /// drawn is dropped, so the table never goes back to an earlier state.
    /// </summary>
    public void API_CALL_status() => _ = StatusRun();

    async Task StatusRun()
    {
        // Both ids are read when the request is made. A null text means there is nothing to draw.
        // Parsing and drawing are guarded because the caller discards the task and would not see
        // an exception.
        var text = await _status.Ask(_statusUrl, UserId, TableID ?? "", gameID ?? "", Token);
        if (text == null)
            return;
        Log.Info("RES_Value + API_CallStatus: " + TableLog.Masked(text));
        Guarded("status", () => ApplyStatus(JsonRecords.Read<TPGameResponseData>(text)));
    }

    /// <summary>Redraws the table from one status answer.</summary>
    public void ApplyStatus(TPGameResponseData s)
    {
        // Stored before anything else because the delayed step in MarkTurn compares against it,
        // and the side-show emits read their players and request from it.
        TPresponseData = s;
        gameID = s.active_game_id ?? "";
        // Seats come first since the steps below work on the active list it rebuilds. A false
        // result means the server no longer lists the player, so the scene ends.
        if (!showTableUsers(s))
        {
            GoHome();
            return;
        }
        var detail = s.table_detail;
        View.InfoTexts("#" + s.active_game_id + "     Teen Patti    " + detail?.boot_value,
            "1. Boot Value - " + detail?.boot_value, "2. Pot Value - " + detail?.pot_limit, "3. Max Blind - " + detail?.maximum_blind);
        // With no action logged there is no stake or move to draw; the steps below, ChaalAnim
        // included, count on a first entry.
        if (s.game_log.Count == 0)
            return;

        var latest = s.game_log[0];
        // Must be worked out before player_Move is overwritten. It is true when the latest action
        // comes from a different user than the one before, and ChaalAnim then shows the move
        // badge.
        showmove = (latest.user_id ?? "") != player_Move;
        player_Move = latest.user_id ?? "";
        showandsideshowbtn(s);
        if (s.game_users.Count > 0)
            UpdateUI(s);
        // Tested before the block below sets it, so the first status of a hand starts the deal and
        // the first chip flies with the second one.
        if (startinganim)
        {
            firstbetcoin = true;
            Log.Info("RES_Check + Coin Spawned Called");
            ChaalAnim(s);
        }
        if (s.game_status == 1 && !startinganim)
        {
            View.ClearChips();
            Log.Info("RES_Check + Game started");
            View.DealAnimation(true);
            startinganim = true;
            gamestart = true;
        }
        if (s.game_status == 2 && (s.active_game_id ?? "") != _finishedGame)
        {
            // One end of the hand per game: the same finished hand reported again is not shown twice.
            _finishedGame = s.active_game_id ?? "";
            gamestatus2(s);
        }
        gameID = s.active_game_id ?? "";
        // From the end of a hand until restartgamedelay, the pot, the side-show cards and the turn
        // marks are left alone, so a late status does not disturb the winner display.
        if (gameover)
            return;

        showfromtocard(s);
        View.PotText(s.game_amount ?? "");
        // Once per hand, the occupied seats get an empty card list, which is what a running hand
        // passes for cards not told; null is passed for empty seats and cleared tables.
        if (s.game_status == 1 && !start)
        {
            foreach (var bar in active)
                View.SeatCards(bar.seat, [], dimmed: false);
            start = true;
        }
        foreach (var bar in active)
        {
            var u = s.all_users.FirstOrDefault(a => a.user_id == bar.id);
            if (u == null)
                continue;
            if (bar.seat == 0)
                View.WalletText(u.wallet ?? "");
            else
                View.SeatWallet(bar.seat, u.wallet ?? "");
        }
        MarkTurn(s);
        if (s.cards.Count > 0)
        {
            // Cards in the answer mean the player has seen them, so the Chaal pair is set here
            // even if the player's row in game_users led showandsideshowbtn to the Blind pair.
            seenbool = true;
            var seen = TeenPattiActionButtons.StakeButtons(s.table_amount, "1");
            View.StakeButtons(seen);
            wait(s.cards[0]);
        }
    }

    void MarkTurn(TPGameResponseData s)
    {
        string turn = s.chaal ?? "";
        foreach (var bar in profiles)
        {
            // Bars not on turn stop at once, while the bar on turn starts a second later. An empty
            // turn matches no bar, which matters because empty seats have an empty id.
            if (!bar.enabled || bar.id != turn || turn.Length == 0)
            {
                bar.ischaal = false;
                continue;
            }
            var b = bar;
            Later(1f, () =>
            {
                // A later answer that moved the turn on wins over this one.
                if (!ReferenceEquals(TPresponseData, s) || gameover)
                    return;
                b.ischaal = true;
                if (b.seat == 0)
                    canvasstart();
            });
        }
    }

    /// <summary>Seats the players, the player first; false when the player is not at the table.</summary>
    public bool showTableUsers(TPGameResponseData s)
    {
        // An empty stored id never counts as a match, so a missing login is treated as not being
        // at the table.
        int mine = s.table_users.FindIndex(u => u.user_id == UserId && UserId.Length > 0);
        if (mine < 0)
            return false;
        placementdata.Clear();
        placementdata.AddRange(s.table_users);
        // The player's row moves to the front and the others keep their order: A, B, C with B as
        // the player becomes B, A, C.
        if (mine > 0)
        {
            var row = placementdata[mine];
            placementdata.RemoveAt(mine);
            placementdata.Insert(0, row);
        }
        active.Clear();
        for (int i = 0; i < profiles.Count; i++)
        {
            var bar = profiles[i];
            var row = i < placementdata.Count ? placementdata[i] : null;
            // After the reordering, row i belongs to seat i. A seat past the end of the list, or
            // one with user id "0" or none, is emptied and its bar cleared so that no turn or
            // winner can match it.
            if (row == null || row.user_id == "0" || string.IsNullOrEmpty(row.user_id))
            {
                if (row != null) Log.Info("I am null");
                View.Seat(i, null);
                View.SeatCards(i, null, false);
                bar.enabled = false;
                bar.ischaal = false;
                bar.id = "";
                continue;
            }
            active.Add(bar);
            if (row.user_type == "1")
                user_type = "1";
            bar.enabled = true;
            bar.id = row.user_id!;
            View.Seat(i, row);
            if (i == 0)
                View.WalletText(row.wallet ?? "");
        }
        // Runs before gamestatus2 sets gameover, so the first status of a finished hand turns the
        // badge off and ShowWinner lights it later. Repeats during the display leave it lit.
        if (!string.IsNullOrEmpty(s.winner_user_id) && !gameover)
            foreach (var bar in active)
                if (bar.id == s.winner_user_id)
                    View.WinnerBadge(bar.seat, false);
        return true;
    }

    /// <summary>Sorts the seats into playing and waiting and redraws their badges.</summary>
    public void UpdateUI(TPGameResponseData s)
    {
        waitingusers.Clear();
        playingusers.Clear();
        waitingusers2.Clear();
        // With A, B and C seated and A and C in the hand, playingusers becomes A, C and
        // waitingusers B, while waitingusers2 keeps all three.
        foreach (var bar in active)
        {
            waitingusers.Add(bar);
            waitingusers2.Add(bar);
            if (s.game_users.Any(g => g.user_id == bar.id))
            {
                playingusers.Add(bar);
                waitingusers.Remove(bar);
            }
        }
        foreach (var bar in waitingusers)
            View.SeatBadges(bar.seat, new TeenPattiSeatState(playing: false, waiting: true, packed: false, seen: false));
        foreach (var bar in playingusers)
        {
            var g = s.game_users.First(u => u.user_id == bar.id);
            bool packed = g.packed == "1";
            View.SeatBadges(bar.seat, new TeenPattiSeatState(playing: true, waiting: false, packed: packed, seen: g.seen != "0"));
            if (start && !(bar.seat == 0 && mycards.Count > 0))
                View.SeatCards(bar.seat, [], dimmed: packed);
        }
        // See is for a player still in the hand: gone once packed
        var own = s.game_users.FirstOrDefault(u => u.user_id == UserId);
        View.SeeControl(own != null && own.packed != "1" && playingusers.Any(b => b.seat == 0)
            && TeenPattiActionButtons.SeeShown(seenbool, showblind) && !gameover);
    }

    /// <summary>The stake buttons, Show or Side show, and the side-show question when it is addressed to the player.</summary>
    public void showandsideshowbtn(TPGameResponseData s)
    {
        // A player who is not in the hand has no seen value, and StakeButtons answers anything but
        // "0" with the Chaal pair.
        var me = s.game_users.FirstOrDefault(u => u.user_id == UserId);
        View.StakeButtons(TeenPattiActionButtons.StakeButtons(s.table_amount, me?.seen));
        var pending = s.slide_show.FirstOrDefault();
        if (TeenPattiActionButtons.OpensSideShowPanel(pending?.prev_id, UserId, slideShowBool))
        {
            View.SideShowPanel(true);
            slideShowBool = true;
            showcanvasid = pending!.id ?? "";
        }
        // Packed flags "0", "0", "1" leave two players in, so Show is offered; three flags of "0"
        // give Side show.
        View.ShowOrSideShow(TeenPattiActionButtons.ShowOffered(s.game_users.Select(u => u.packed).ToList()));
    }

    /// <summary>A chip for the latest stake flies from its seat, and the seat shows its move.</summary>
    public void ChaalAnim(TPGameResponseData s)
    {
        var latest = s.game_log[0];
        var who = latest.user_id ?? "";
        // The same user still being the latest means the chip has already flown. moveid is set
        // after the seat is found, so an action of a user not yet seated is tried again with the
        // next status.
        if (who == moveid)
            return;
        var bar = active.FirstOrDefault(b => b.id == who);
        if (bar == null)
            return;
        moveid = who;
        View.PlaySound(TeenPattiSounds.CoinDrop);
        View.ChipToPot(bar.seat, ChipLabel(latest.amount), mine: bar.seat == 0);
        if (showmove)
        {
            showmove = false;
            View.ActionBadge(bar.seat, BadgeFor(latest.plus, latest.seen));
        }
    }

    /// <summary>The chip's label: the digits of the amount before the first ".".</summary>
    public static string ChipLabel(string? amount)
    {
        // "250.50" gives "250", "40" stays as it is and null gives an empty label.
        var a = amount ?? "";
        int dot = a.IndexOf('.');
        return dot >= 0 ? a[..dot] : a;
    }

    /// <summary>The move badge: 0 blind, 1 blind ×2, 2 chaal, 3 chaal ×2; 0 for anything else.</summary>
    public static int BadgeFor(string? plus, string? seen) => (plus, seen) switch
    {
        ("0", "0") => 0,
        ("1", "0") => 1,
        ("0", "1") => 2,
        ("1", "1") => 3,
        _ => 0,
    };

    /// <summary>The player's own cards turn face up one by one, with their label.</summary>
    void wait(TPCard card)
    {
        var cards = new[] { card.card1, card.card2, card.card3 }.Select(c => (c ?? "").ToLowerInvariant()).ToList();
        // Statuses repeat the player's cards, so equal cards end here; otherwise the reveal would
        // start over with each redraw.
        if (mycards.SequenceEqual(cards))
            return;
        mycards.Clear();
        mycards.AddRange(cards);
        Log.Info("RES_Check + Evaluate");
        foreach (var c in cards)
            Log.Info("RES_Check + Card1 " + c);
        // mycards is already filled at this point, so a hand that cannot be ranked is logged once
        // and not tried again on the next status; its cards are not turned.
        try { ranking.evaluatemycards(cards[0], cards[1], cards[2]); }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            return;
        }
        View.HandLabel(ranking.typetext);
        int hand = _hand;
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            Later(0.2f * i, () => { if (hand == _hand) View.OwnCard(n, cards[n]); });
        }
        // The cards turn at 0, 0.2 and 0.4 seconds, and the See control goes 1.5 seconds after the
        // last, at 1.9.
        Later(0.4f + 1.5f, () => { if (hand == _hand) View.SeeControl(false); });
    }

    /// <summary>An accepted side show that involves the player shows both hands on their seats.</summary>
    public void showfromtocard(TPGameResponseData s)
    {
        var from = s.slide_show_from_cards.FirstOrDefault();
        var to = s.slide_show_to_cards.FirstOrDefault();
        showfrom = from == null ? null : playingusers.FirstOrDefault(b => b.id == from.user_id);
        showto = to == null ? null : playingusers.FirstOrDefault(b => b.id == to.user_id);
        var last = s.slide_show.LastOrDefault();
        // Both sides must be playing, and a request id already shown is skipped, so the hands are
        // laid open once per side show. Players outside the comparison stop at the next test.
        if (showfrom == null || showto == null || last == null || (last.id ?? "") == showcardid)
            return;
        if (from!.user_id != UserId && to!.user_id != UserId)
            return;
        View.SeeControl(false);
        // The comparison has opened the player's own hand, so the player counts as seen and
        // UpdateUI keeps the See control hidden.
        seenbool = true;
        View.SeatCards(showfrom.seat, Faces(from.card1, from.card2, from.card3), dimmed: false);
        View.SeatCards(showto.seat, Faces(to!.card1, to.card2, to.card3), dimmed: false);
        showcardid = last.id ?? "";
        showfrom = null;
        showto = null;
    }

    /// <summary>
    /// A missing card becomes an empty text, which keeps the array at its full length and each card
    /// in its place.
    /// </summary>
    static string[] Faces(params string?[] cards) => cards.Select(c => (c ?? "").ToLowerInvariant()).ToArray();

    // ---- the end of the hand --------------------------------------------------------------------

    void gamestatus2(TPGameResponseData s)
    {
        stopcanvas();
        Log.Info("Winner called");
        // Besides shortening ApplyStatus, this stops a MarkTurn step still waiting its second from
        // reopening the turn panel.
        gameover = true;
        winnerprofile = null;
        View.SeeControl(false);
        foreach (var bar in profiles)
        {
            bar.timer = 0;
            bar.ischaal = false;
        }
        var winner = s.winner_user_id ?? "";
        if (winner.Length == 0)
            return;
        // Fewer than two unpacked players means the others gave up, so there are no hands to
        // compare and only the winner is shown.
        var left = s.game_users.Where(u => u.packed != "1").ToList();
        bool comparison = left.Count >= 2;
        if (comparison)
        {
            foreach (var bar in playingusers)
                View.SeatCards(bar.seat, null, false);
            // Stops the seats while the panel is up; the next showTableUsers switches the occupied
            // ones on again.
            foreach (var bar in profiles)
                bar.enabled = false;
            // the two hands the show compared: the winner's and the best other unpacked hand with cards, the player's when it is one of them
            var shown = left.Where(u => !string.IsNullOrEmpty(u.card1)).ToList();
            var winnerSide = shown.FirstOrDefault(u => u.user_id == winner);
            var against = shown.FirstOrDefault(u => u.user_id != winner && u.user_id == UserId) ?? shown.FirstOrDefault(u => u.user_id != winner);
            var pair = new[] { winnerSide, against }.Where(u => u != null).Select(u => u!).ToList();
            // The player's hand goes left when it is in the pair, otherwise the winner's does. If
            // B wins against the player A, the left side is A and comparedFirstWon is false; if
            // the player is not in the pair, the left side is the winner and it is true.
            var first = pair.FirstOrDefault(u => u.user_id == UserId) ?? pair.FirstOrDefault();
            var second = pair.FirstOrDefault(u => !ReferenceEquals(u, first));
            TeenPattiShowSide? mine = first == null ? null : Side(first), other = second == null ? null : Side(second);
            comparedMine = first?.user_id == UserId;
            comparedFirstWon = first != null && first.user_id == winner;
            if (mine != null)
                View.ComparisonPanel(mine, other ?? new TeenPattiShowSide());
        }
        Later(2f, () => ShowWinner(s, comparison));
    }

    /// <summary>The comparison panel's left side is the player's own hand; its left side won the show.</summary>
    public bool comparedMine, comparedFirstWon;

    TeenPattiShowSide Side(TPGameUser u) => new()
    {
        name = u.name ?? "",
        profile_pic = u.user_id == UserId ? _prefs.GetString("profile_pic") : u.profile_pic ?? "",
        cards = Faces(u.card1, u.card2, u.card3),
        mine = u.user_id == UserId,
    };

    void ShowWinner(TPGameResponseData s, bool comparison)
    {
        var winner = s.winner_user_id ?? "";
        bool iWon = winner == UserId;
        Log.Info(iWon ? "RES_Check + i am the Wiiner" : "RES_Check + my opponent is the winner");
        if (comparison)
        {
            View.ComparisonWinner(comparedFirstWon);
            Later(2f, () => View.ComparisonPanel(null, null));
        }
        int i = 0;
        foreach (var bar in playingusers)
        {
            var g = s.game_users.FirstOrDefault(u => u.user_id == bar.id);
            if (g == null || string.IsNullOrEmpty(g.card1))
                continue;
            var faces = Faces(g.card1, g.card2, g.card3);
            bool dim = g.packed == "1";
            var seat = bar.seat;
            // The counter advances for hands with cards and not for skipped seats, so they open
            // 0.1 seconds apart without gaps.
            Later(0.1f * i++, () => View.SeatCards(seat, faces, dim));
        }
        // The winner may be in neither list, for instance after leaving the table. No badge or
        // chips are then shown, and winnerprofile stays null, which restartgamedelay passes on as
        // seat -1.
        var w = playingusers.FirstOrDefault(b => b.id == winner) ?? active.FirstOrDefault(b => b.id == winner);
        if (w != null)
        {
            View.WinnerBadge(w.seat, true);
            Log.Info("coin distribute Winner " + winner);
            View.ChipsToWinner(w.seat);
            winnerprofile = w;
        }
        View.PlaySound(iWon ? TeenPattiSounds.Win : TeenPattiSounds.Lose);
        View.SeeControl(false);
        // Leaves the result visible for four seconds; the comparison panel has closed two seconds
        // earlier.
        Later(4f, () =>
        {
            for (int k = 0; k < SeatCount; k++)
                View.WinnerBadge(k, false);
            playingusers.Clear();
            waitingusers.Clear();
            waitingusers2.Clear();
            View.HandLabel(null);
            restartgamedelay();
        });
    }

    void restartgamedelay()
    {
        if (!gameover)
            return;
        // Raised first so that card reveals still waiting from the old hand are void before the
        // table is cleared.
        _hand++;
        user_type = "0";
        // Without clearing these two, a player who acted last in the old hand and first in the new
        // one would get no chip and no badge.
        moveid = "";
        player_Move = "";
        View.HandLabel(null);
        View.DealAnimation(false);
        startinganim = false;
        gamestart = firstbetcoin = false;
        start = false;
        View.PotText("0.0");
        gameover = false;
        // Cleared so that the next hand is revealed even if it holds the same cards, and so that
        // UpdateUI may draw seat 0 again.
        mycards.Clear();
        for (int k = 0; k < SeatCount; k++)
        {
            View.SeatBadges(k, null);
            View.WinnerBadge(k, false);
            View.SeatCards(k, null, false);
        }
        showblind = true;
        // the hand's chips go to the winner first
        Later(View.GatherChips(winnerprofile?.seat ?? -1), () =>
        {
            View.WaitingBanner(true);
            float at = 0;
            // Pictures 0 to 4 appear at 0, 1, 2, 3 and 4 seconds, the last tick sounds at 4.3, and
            // start-game goes out at 5.0, counted from the end of the chip gathering.
            for (int k = 0; k < 5; k++)
            {
                int n = k;
                Later(at, () => { View.CountdownPicture(n); View.PlaySound(TeenPattiSounds.Tick); });
                at += n < 4 ? 1f : 0.3f;
            }
            Later(at, () => View.PlaySound(TeenPattiSounds.Tick));
            Later(at + 0.7f, () =>
            {
                View.CountdownPicture(-1);
                View.WaitingBanner(false);
                // Reset just before the new start because a status arriving during the countdown
                // with the player's old cards sets it again.
                seenbool = false;
                showfrom = null;
                showto = null;
                View.SeeControl(false);
                StartGame();
            });
        });
    }
}
