using Client.Core.Configurations;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Client.Games.TeenPatti;
using Platform.Storage;

namespace Client.Games.PointRummy;

/// <summary>One deals table as the lobby describes it; neither the lobby nor the table reads it.</summary>
public sealed class DRummy_Data
{
    public string no_of_players = "";
    public string boot_value = "";
    public string Id = "";
}

/// <summary>
/// The deals table: the pool table played for a fixed series of deals. The server scores each deal
/// and names the table winner (<c>table_winner_id</c>) once the series is over; until then every
/// finished deal counts down to the next one. The points view shows each deal's points for two
/// players side by side.
/// </summary>
public class DRummyConnection : PoolRummyConnection
{
    public new const string SceneKey = "DealRummy";
    public const string Namespace = "/rummy_deal";
    public const float FirstCountdown = 14f;
    public const string SeriesWonText = "Congratulations!! You won!";
    public const string SeriesLostText = "Better Luck Next Time!! You Lost";

    /// <summary>The finished deals' statuses, as the deals table reads them.</summary>
    public readonly List<RootObject2> dealDataListFinal = new();
    public RootObject2? lastDeal;
    public DRummy_Data Dealrummyobject = new();
    /// <summary>A "leave-table" answer was acted on (the home page opened).</summary>
    public bool onetime;

    public static RummyTableSettings DealSettings(string nameSpace = Namespace, string? statusUrl = null) => new()
    {
        custom_namespace = nameSpace,
        StatusUrl = statusUrl ?? Configuration.GameDealRummyStatus,
        GameCaption = "Deal Rummy",
        PlayerCountKey = "Getdealplayer",
        BootValueKey = "Getdealboot",
        FirstCountdown = FirstCountdown,
        LaterCountdown = 5f,
        HomeWhenNotSeated = false,
        TwoSeatLayout = false,
        DropFreezesHand = false,
        TurnBar = (table, seat) => new DealRummyChaalSlider((DRummyConnection)table, seat),
    };

    public DRummyConnection(RummyTableSettings settings, string socketBase, RoundConnectionFactory connect,
        IRoundRequests requests, IRummyTableView view, IPreferenceStore? prefs = null,
        Func<IRummyTableView, GameManager>? engine = null)
        : base(settings, socketBase, connect, requests, view, prefs, engine ?? (v => new GameManager_Deal(v)))
    {
    }

    public GameManager_Deal dealrummymanager => (GameManager_Deal)rummymanager;
    protected override string TableIdKey => "Getdealid";
    protected override bool DeclareBackDropShown => true;
    /// <summary>The series' end is told by the countdown line alone.</summary>
    protected override bool MatchBanner => false;

    // ---- emits ----------------------------------------------------------------------------------

    public override void API_CALL_get_table() => Emit("get-table", new TabbleData
    {
        Id = TableId, user_id = UserId, token = Token, no_of_players = PlayerCount, boot_value = BootValue,
    });

    /// <summary>The Leave button (and a status answer with 403): the scene changes only on the answer.</summary>
    public override void CALL_Leave_table()
    {
        Emit("leave-table", new TabbleData { user_id = UserId, token = Token });
    }

    // ---- handlers -------------------------------------------------------------------------------

    protected override void OnWrongDeclareResponse(string json) => Log.Info("GetWrong-Declare-Game Json :" + Masked(json));

    public override void OnStartGameResponse(string json) => Log.Info("Start Game Json :" + json);

    /// <summary>
    /// "leave-table" answered: a 200 opens the home page, once. A refused leave keeps the player at
    /// the table and blocks no later leave.
    /// </summary>
    public override void OnLeaveTableResponse(string json)
    {
        Log.Info("Json onleavetable :" + Masked(json));
        if (onetime || !JsonRecords.TryRead<SocketResponse>(json, out var data) || data is not { code: 200 })
            return;
        onetime = true;
        View.LoadScene(Settings.HomeScene);
    }

    // ---- the status -----------------------------------------------------------------------------

    protected override void StatusRead(string text)
    {
        lastDeal = JsonRecords.Read<RootObject2>(text);
    }

    /// <summary>The series is over once a status names the table winner; until then the next deal counts down.</summary>
    protected override string? MatchEnd(string text, PointRummyGameData final)
    {
        var deal = JsonRecords.Read<RootObject2>(text);
        dealDataListFinal.Add(deal);
        return SeriesOutcome(deal, UserId);
    }

    /// <summary>The text of the series' end for the player, or null while it goes on ("0").</summary>
    public static string? SeriesOutcome(RootObject2 deal, string userId)
    {
        var winner = deal.table_winner_id ?? "0";
        if (winner == "0" || winner.Length == 0)
            return null;
        return winner == userId ? SeriesWonText : SeriesLostText;
    }

    /// <summary>A packed player is a loser too.</summary>
    protected override string Outcome(RummyResultRow row, PointRummyGameData final) =>
        row.user_id.Length > 0 && row.user_id == final.winner_user_id ? "Winner" : "Looser";

    // ---- the points view ------------------------------------------------------------------------

    /// <summary>
    /// The points of every finished deal: at a table of two, the entries in pairs, one row per pair;
    /// past two players one column per game user, as at the pool table. Null when there are none yet.
    /// </summary>
    public static PoolPoints? DealPointsOf(IReadOnlyList<Pointss> points, IReadOnlyList<GameUser> users)
    {
        if (points.Count == 0)
            return null;
        if (users.Count > 2)
            return PerUser(points, users);
        var view = new PoolPoints();
        view.headers.Add("Player 1 " + points[0].name);
        view.headers.Add("Player 2 " + (points.Count > 1 ? points[1].name : ""));
        for (int i = 0; i < points.Count; i += 2)
        {
            view.rows.Add(new List<string>
            {
                (i / 2 + 1).ToString(CultureInfo.InvariantCulture),
                Cell(points[i]),
                i + 1 < points.Count ? Cell(points[i + 1]) : "",
            });
        }
        return view;
    }

    static string Cell(Pointss p) => p.total_points + " (" + p.points + ")";

    static PoolPoints PerUser(IReadOnlyList<Pointss> points, IReadOnlyList<GameUser> users)
    {
        var view = new PoolPoints();
        var columns = users.Select(u => points.Where(p => p.user_id == u.user_id).ToList()).ToList();
        int rows = columns.Max(c => c.Count);
        for (int r = 0; r < rows; r++)
        {
            var row = new List<string> { (r + 1).ToString(CultureInfo.InvariantCulture) };
            row.AddRange(columns.Select(c => r < c.Count ? Cell(c[r]) : ""));
            view.rows.Add(row);
        }
        for (int i = 0; i < users.Count; i++)
            view.headers.Add("Player " + (i + 1) + " " + (columns[i].FirstOrDefault()?.name ?? users[i].name ?? ""));
        return view;
    }

    /// <summary>The Points button: the deals so far, or the toast before the first one ends.</summary>
    public override void showpoints()
    {
        var points = lastDeal == null ? null : DealPointsOf(lastDeal.points, lastDeal.game_users);
        if (points == null)
        {
            View.Toast(NoPointsYet);
            return;
        }
        PoolView?.PointsPanel(points);
    }
}
