using Client.Core.Configurations;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.PointRummy;

/// <summary>One pool table as the lobby describes it.</summary>
public sealed class PoolrummyData
{
    public string no_of_players = "";
    public string boot_value = "";
    public string Id = "";
}

/// <summary>What the pool table shows beyond a points table: the per-deal points view and the end of the match.</summary>
public interface IPoolTableView : IRummyTableView
{
    /// <summary>The points view: one header per game user and one row per finished deal; hidden when null.</summary>
    void PointsPanel(PoolPoints? points) { }
    /// <summary>The match is over for the player: the banner with its text (hidden when null).</summary>
    void MatchOver(string? text) { }
}

/// <summary>The points view of a pool table: column headers and, per finished deal, one cell per game user.</summary>
public sealed class PoolPoints
{
    public readonly List<string> headers = new();
    /// <summary>Row r: its number text then one cell per game user ("" when that user has no entry for the deal).</summary>
    public readonly List<List<string>> rows = new();
}

/// <summary>
/// The pool table: a points table whose players' scores add up from deal to deal. A player above
/// 100 points is out; with two players left the other one wins the pool. The server keeps the
/// scores; the table reads the running totals from each status.
/// </summary>
public class PoolRummyConnection : CachetaConnection
{
    public const string SceneKey = "Pool_Rummy";
    public const int PointLimit = 100;
    public const float RestartCountdown = 14f;
    public const string LostText = "Better Luck Next Time!! You Exceeded 100 points";
    public const string WonText = "Congratulations!! You Won the Game";
    public const string NoPointsYet = "Please play atleast one round to see the points";

    readonly IPreferenceStore _prefs;

    /// <summary>The Socket.IO namespace of the pool game (scene content).</summary>
    public string name_space => Settings.custom_namespace;
    /// <summary>The current game id, sent with the status request.</summary>
    public string gameid { get => gameID; set => gameID = value; }
    /// <summary>The draw hints may show at the start of the player's turn (cleared by a deck draw).</summary>
    public bool get_card;
    /// <summary>The deal's end was reached: the match is over for the player (lost or won).</summary>
    public string? matchOver;
    public readonly List<Pointss> roundpoints = new();
    public PoolrummyData poolrummyobject = new();
    PointRummyGameData? _last;

    public static RummyTableSettings PoolSettings(string nameSpace) => new()
    {
        custom_namespace = nameSpace,
        StatusUrl = Configuration.GamePoolRummyStatus,
        GameCaption = "Pool Rummy",
        PlayerCountKey = "Getpoolplayer",
        BootValueKey = "Getpoolboot",
        FirstCountdown = 5f,
        LaterCountdown = 5f,
        HomeWhenNotSeated = false,
        DropFreezesHand = false,
    };

    public PoolRummyConnection(RummyTableSettings settings, string socketBase, RoundConnectionFactory connect,
        IRoundRequests requests, IRummyTableView view, IPreferenceStore? prefs = null,
        Func<IRummyTableView, GameManager>? engine = null)
        : base(settings, socketBase, connect, requests, view, prefs, null, engine ?? (v => new GameManager_Pool(v)))
    {
        _prefs = prefs ?? Prefs.Store;
        get_card = true;
        View.WaitingCountdown(true); // the waiting text shows until a deal is dealt
    }

    public GameManager_Pool Engine => (GameManager_Pool)rummymanager;
    protected IPoolTableView? PoolView => View as IPoolTableView;
    /// <summary>The stored id of the table chosen in the lobby.</summary>
    protected virtual string TableIdKey => "Getpooltableid";
    public string TableId => _prefs.GetString(TableIdKey);
    /// <summary>The restart countdown was cut short by a lost connection: it runs again once connected.</summary>
    public bool countdownInterrupted;

    // ---- emits ----------------------------------------------------------------------------------

    public override void API_CALL_get_table() => Emit("get-table", new PointRummyTableData
    {
        user_id = UserId, token = Token, no_of_players = PlayerCount, boot_value = BootValue, Id = TableId,
    });

    public override void API_CALL_get_card()
    {
        get_card = false;
        base.API_CALL_get_card();
    }

    // ---- handlers -------------------------------------------------------------------------------

    /// <summary>Every running timed routine stops, so nothing (no "start-game") goes out on a dropped socket.</summary>
    protected override void OnDisconnected()
    {
        Log.Info("DisConnect : ");
        countdownInterrupted |= Counting;
        StopRoutines();
        rummymanager.ConnectionLost();
    }

    /// <summary>Connected again: a restart countdown the drop cut short runs again from where it stood.</summary>
    protected override void OnConnected(string id)
    {
        base.OnConnected(id);
        if (countdownInterrupted && Done && !Disposed)
        {
            countdownInterrupted = false;
            StartCountdown();
        }
    }

    protected override void OnWrongDeclareResponse(string json) => OnGetDeclareGameResponse(json);

    public override void OnGetTableResponse(string json)
    {
        for (int i = 1; i < SeatsInUse; i++)
            View.ShowSeat(i, null);
        base.OnGetTableResponse(json);
    }

    public override void OnDropResponse(string json)
    {
        if (!JsonRecords.TryRead<OnDropCardData>(json, out var data) || data == null)
        {
            Log.Error("RES_Value + drop card answer not readable: " + json);
            return;
        }
        base.OnDropResponse(json);
    }

    public override void OnStartGameResponse(string json)
    {
        Log.Info("Start Game Json :" + json);
        var data = JsonRecords.Read<GameResponse>(json);
        gameid = data.game_id.ToString(CultureInfo.InvariantCulture);
        if (data.code == 406)
            View.Toast(data.message ?? "");
    }

    public override void OnLeaveTableResponse(string json)
    {
        Log.Info("Json onleavetable :" + Masked(json));
        if (JsonRecords.TryRead<SocketResponse>(json, out var data) && data is { code: 200 })
            View.LoadScene(Settings.HomeScene);
    }

    public override void OnRummyTimerResponse(string payload)
    {
        Log.Info("socket timer Json :" + payload);
        lastTimerText = payload;
        View.SocketTimerText("socket timer: " + payload);
        if (int.TryParse(payload.Trim().Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t))
            chaaltimer = t;
    }

    // ---- the status -----------------------------------------------------------------------------

    /// <summary>Redraws the pool table from one status answer; a finished deal scores the match.</summary>
    public override void ApplyStatus(string text)
    {
        Log.Info("RES_Check Trigger Done");
        var head = JsonRecords.Read<StatusCode>(text);
        if (head.code == 403)
        {
            Log.Info("RES_Check + not on table");
            CALL_Leave_table();
        }
        var status = JsonRecords.Read<CachetaGameData>(text);
        var final = JsonRecords.Read<PointRummyGameData>(text);
        gameDataList.Clear();
        gameDataList.Add(status);
        _last = final;
        StatusRead(text);
        var engine = rummymanager;
        engine.someoneDeclared = status.declare;

        View.GameIdText("Game_ID: " + status.active_game_id);
        if (!string.IsNullOrEmpty(status.active_game_id))
            gameid = status.active_game_id!;
        InfoLine(text, status);

        AnimateOthersDraw(status);
        if (!showTableUsers(status))
            return;
        startgamedatabool = status.game_users.Count > 1;
        if (!startgamedatabool)
            return;

        View.WaitingCountdown(false);
        ShowMarkers(status);

        if (status.game_status == 2 && !Done && (status.active_game_id ?? "") != finishedGame)
        {
            finishedGame = status.active_game_id ?? "";
            RoundEnd(text, final);
            Done = true;
        }

        if (!gamestarted && status.game_status == 1)
        {
            API_CALL_getCardList();
            gamestarted = true;
            waitforchaal = true;
        }

        ShowTurn(status);

        gameDataListFinal.Add(final);
        if (!engine.placeholderclicked)
        {
            TrackDroppedCards(status);
            displaylatestdropcardtrigger(status);
        }
    }

    /// <summary>The status answer was read (variants read their own records from it).</summary>
    protected virtual void StatusRead(string text) { }

    /// <summary>
    /// The turn: the bar of the seat on turn runs and the others stop; on the player's turn the hand
    /// may draw at once, with the deck and pile hints until the player draws.
    /// </summary>
    protected virtual void ShowTurn(CachetaGameData status)
    {
        var engine = rummymanager;
        foreach (var bar in profiles)
        {
            if (bar.enabled && bar.id.Length > 0 && bar.id == status.chaal && status.game_status == 1)
                bar.StartChaal();
            else
                bar.StopChaal();
        }
        if (IsMyTurn(status))
        {
            engine.SetTurn(true);
            engine.getcard = true;
            if (get_card)
                View.Highlights(true, true, false);
        }
        else
        {
            engine.SetTurn(false);
            get_card = true;
            View.Highlights(false, false, false);
        }
    }

    protected bool IsMyTurn(CachetaGameData status) => UserId.Length > 0 && (status.chaal ?? "") == UserId && status.game_status == 1;

    /// <summary>The player's running total: the last points entry of theirs, 0 when there is none.</summary>
    public static int TotalOf(PointRummyGameData status, string userId)
    {
        var entry = status.points.LastOrDefault(p => p.user_id == userId);
        return entry != null && int.TryParse(entry.total_points, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>
    /// What the end of a deal means for the player: null while the match goes on, else the text of
    /// the player's loss (above 100) or win (the only opponent above 100 at a table of two).
    /// </summary>
    public static string? MatchOutcome(PointRummyGameData status, string userId)
    {
        if (TotalOf(status, userId) > PointLimit)
            return LostText;
        if (status.game_users.Count == 2)
        {
            // the opponent's latest entry: the list holds every finished deal of the match
            var other = status.points.LastOrDefault(p => p.user_id != userId);
            int theirs = other != null && int.TryParse(other.total_points, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
            if (theirs > PointLimit)
                return WonText;
        }
        return null;
    }

    /// <summary>The caption: "#" + game id + the table's name + its boot value.</summary>
    protected virtual void InfoLine(string text, CachetaGameData status) =>
        View.InfoText("#" + status.active_game_id + "     " + Settings.GameCaption + "    " + status.table_detail?.boot_value);

    /// <summary>The end of a deal: the match's end for the player, else the countdown to the next deal.</summary>
    void RoundEnd(string text, PointRummyGameData final)
    {
        Log.Info("RES_Check + game completed");
        View.DeclareBackPanel(false);
        gameData = JsonRecords.Read<RummyGameData>(text);
        matchOver = MatchEnd(text, final);
        if (matchOver != null)
        {
            View.CountdownText(matchOver);
            if (MatchBanner)
                PoolView?.MatchOver(matchOver);
        }
        else
        {
            countdownTime = RestartCountdown;
            StartCountdown();
        }
        result = BuildResult(final, gameData, rummymanager.rules);
        foreach (var row in result.rows)
        {
            row.second = final.game_users.FirstOrDefault(u => u.user_id == row.user_id)?.total ?? "0";
            row.outcome = Outcome(row, final);
        }
        View.ResultPanel(result);
    }

    /// <summary>The end of the match also shows its banner (the result panel's own end view).</summary>
    protected virtual bool MatchBanner => true;

    /// <summary>The text of the match's end for the player at this deal's end, or null while it goes on.</summary>
    protected virtual string? MatchEnd(string text, PointRummyGameData final) => MatchOutcome(final, UserId);

    /// <summary>A result row's outcome: "Winner", "Dropped" for a packed player, "Looser".</summary>
    protected virtual string Outcome(RummyResultRow row, PointRummyGameData final) => row.outcome;

    /// <summary>The next deal: as the points table, keeping the game id, with the waiting text shown again.</summary>
    public override void resettostart()
    {
        View.WaitingCountdown(true);
        var keep = gameid;
        matchOver = null;
        PoolView?.MatchOver(null);
        base.resettostart();
        countdownTime = Settings.LaterCountdown;
        gameid = keep;
    }

    // ---- the points view ------------------------------------------------------------------------

    /// <summary>The points of every finished deal, by game user, from a status; null before the second deal.</summary>
    public static PoolPoints? PointsOf(PointRummyGameData status)
    {
        if (status.round < 2)
            return null;
        var view = new PoolPoints();
        int users = status.game_users.Count;
        for (int j = 0; j <= status.round - 2; j++)
        {
            var row = new List<string> { (j + 1).ToString(CultureInfo.InvariantCulture) };
            for (int i = 0; i < users; i++)
                row.Add("");
            view.rows.Add(row);
        }
        for (int i = 0; i < users; i++)
        {
            var id = status.game_users[i].user_id;
            view.headers.Add("Player " + (i + 1));
            int r = 0;
            foreach (var entry in status.points.Where(p => p.user_id == id))
            {
                view.headers[i] = "Player " + (i + 1) + "\n" + entry.name;
                if (r < view.rows.Count)
                    view.rows[r][i + 1] = entry.total_points + " ( + " + entry.points + ")";
                r++;
            }
        }
        return view;
    }

    /// <summary>The Points button.</summary>
    public virtual void showpoints()
    {
        var points = _last == null ? null : PointsOf(_last);
        if (points == null)
        {
            View.Toast(NoPointsYet);
            return;
        }
        PoolView?.PointsPanel(points);
    }

    public void closeshowpoints() => PoolView?.PointsPanel(null);
}
