
using System.Globalization;
using Client.Core.Configurations;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Diagnostics;
using Platform.Json;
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
        IRoundRequests requests, IRummyTableView view, IPreferenceStore? prefs = null)
        : base(settings, socketBase, connect, requests, view, prefs, null, v => new GameManager_Pool(v))
    {
        _prefs = prefs ?? Prefs.Store;
        get_card = true;
        View.WaitingCountdown(true); // the waiting text shows until a deal is dealt
    }

    public GameManager_Pool Engine => (GameManager_Pool)rummymanager;
    IPoolTableView? PoolView => View as IPoolTableView;
    public string TableId => _prefs.GetString("Getpooltableid");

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

    protected override void OnDisconnected()
    {
        Log.Info("DisConnect : ");
        rummymanager.ConnectionLost();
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
        var engine = rummymanager;
        engine.someoneDeclared = status.declare;

        View.GameIdText("Game_ID: " + status.active_game_id);
        if (!string.IsNullOrEmpty(status.active_game_id))
            gameid = status.active_game_id!;
        View.InfoText("#" + status.active_game_id + "     Pool Rummy    " + status.table_detail?.boot_value);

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

        foreach (var bar in profiles)
        {
            if (bar.enabled && bar.id.Length > 0 && bar.id == status.chaal && status.game_status == 1)
                bar.StartChaal();
            else
                bar.StopChaal();
        }
        bool myTurn = UserId.Length > 0 && (status.chaal ?? "") == UserId && status.game_status == 1;
        if (myTurn)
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

        gameDataListFinal.Add(final);
        if (!engine.placeholderclicked)
        {
            TrackDroppedCards(status);
            displaylatestdropcardtrigger(status);
        }
    }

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

    void RoundEnd(string text, PointRummyGameData final)
    {
        Log.Info("RES_Check + game completed");
        View.DeclareBackPanel(false);
        gameData = JsonRecords.Read<RummyGameData>(text);
        matchOver = MatchOutcome(final, UserId);
        if (matchOver != null)
        {
            View.CountdownText(matchOver);
            PoolView?.MatchOver(matchOver);
        }
        else
        {
            countdownTime = RestartCountdown;
            StartCountdown();
        }
        result = BuildResult(final, gameData, rummymanager.rules);
        foreach (var row in result.rows)
            row.second = final.game_users.FirstOrDefault(u => u.user_id == row.user_id)?.total ?? "0";
        View.ResultPanel(result);
    }

    /// <summary>The next deal: as the points table, keeping the game id, with the waiting text shown again.</summary>
    public override void resettostart()
    {
        View.WaitingCountdown(true);
        var keep = gameid;
        matchOver = null;
        PoolView?.MatchOver(null);
        base.resettostart();
        countdownTime = RestartCountdown;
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
    public void showpoints()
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
