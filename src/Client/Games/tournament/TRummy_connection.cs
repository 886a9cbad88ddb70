using Client.Core.Configurations;
using Client.Games.PointRummy;
using Client.Games.Shared;
using Client.Games.TeenPatti;
using ChaalSlider = Client.Games.PointRummy.ChaalSlider;
using Platform.Storage;

namespace Client.Games.Tournament;

/// <summary>"start-game" of a tournament table.</summary>
public sealed class tournamnentStartGame
{
    public string? user_id;
    public string? token;
    public string? tournament_id;
}

/// <summary>What the tournament status adds to a table status: the round and deal, the next round, the message.</summary>
public sealed class TournamentGameData
{
    public Table_Detail? table_detail;
    public List<GameUser> game_users = new();
    public List<Pointss> points = new();
    public int round;
    public int total_round;
    public string? game_start_time, winner_user_id, is_round_completed, is_tournament_completed;
    public string? message;
    public string? next_round_start_time;
}

public sealed class Table_Detail
{
    public int id, tournament_id, winner_id, round, total_deal_round, deal_round, start_seat_no;
    public string? added_date, updated_date;
    public int isDeleted;
}

/// <summary>What the tournament table shows beyond a deals table.</summary>
public interface ITournamentTableView : IPoolTableView
{
    /// <summary>The next round's start at the end of a round.</summary>
    void RoundText(string text) { }
    /// <summary>Opens the tournament list with the engine's scene loading.</summary>
    void OpenTournamentList() { }
    /// <summary>A toast shown for the seconds.</summary>
    void ToastFor(string text, float seconds) => Toast(text);
}

/// <summary>
/// The tournament table: the deals table on "/rummy_tournament" for one round of a tournament. The
/// server seats the players, counts down to the round ("tournament_start_time"), and ends the round
/// for the table; the table then goes back to the tournament list. The seats show each player's
/// points in the round and shortened wallets, the turn bars read the table's timer, and every
/// "leave-table" answer opens the home page.
/// </summary>
public sealed class TRummy_connection : DRummyConnection
{
    public new const string SceneKey = "Tournament_Rummy";
    public new const string Namespace = "/rummy_tournament";
    public const string ListScene = "Select Tournament";
    public const string DealOver = "Game Completed";
    public const float BackToListSeconds = 5f;
    public const float RoundToastSeconds = 1.5f;

    readonly IPreferenceStore _prefs;
    /// <summary>Sent with "start-game" (the stored tournament when the scene sets none).</summary>
    public string tournament_id = "";
    public TournamentGameData? tournamentData;
    /// <summary>The shared turn bars, one per seat.</summary>
    public readonly List<ChaalSlider> bars = new();
    ITournamentTableView? TournamentView => View as ITournamentTableView;

    /// <summary>The deals table's settings on the tournament's namespace and status, with the shared turn bars.</summary>
    public static RummyTableSettings TournamentSettings()
    {
        var settings = DealSettings(Namespace, Configuration.GameTournamentRummyStatus);
        settings.GameCaption = "Tournament Rummy";
        settings.TurnBar = null;
        return settings;
    }

    public TRummy_connection(string socketBase, RoundConnectionFactory connect, IRoundRequests requests, IRummyTableView view,
        IPreferenceStore? prefs = null)
        : base(TournamentSettings(), socketBase, connect, requests, view, prefs, v => new GameManager_Tournament(v))
    {
        _prefs = prefs ?? Prefs.Store;
        for (int i = 0; i < Settings.Seats; i++)
            bars.Add(new ChaalSlider(this, i) { game = "tournament" });
        On("tournament_start_time", OnTurnamentTimer);
    }

    public GameManager_Tournament Tournamentrummymanager => (GameManager_Tournament)rummymanager;
    protected override bool PileJokerMark => false;
    protected override bool MatchBanner => true;

    // ---- emits ----------------------------------------------------------------------------------

    public override void API_CALL_get_table() => Emit("get-table", new TabbleData
    {
        user_id = UserId, token = Token, tournament_id = _prefs.GetString("m_id"),
    });

    public override void StartGame() => Emit("start-game", new tournamnentStartGame
    {
        user_id = UserId, token = Token, tournament_id = tournament_id.Length > 0 ? tournament_id : _prefs.GetString("m_id"),
    });

    // ---- handlers -------------------------------------------------------------------------------

    /// <summary>The seconds to the round's start.</summary>
    public void OnTurnamentTimer(string payload)
    {
        Log.Info("RES_Check + socket OnTurnamentTimer Json :" + payload);
        if (!int.TryParse(payload.Trim().Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
            return;
        View.JoinText(TournamentRules.RoundStartsIn(Math.Max(0, seconds)));
        View.WaitingCountdown(seconds > 0);
    }

    /// <summary>Every answer opens the home page.</summary>
    public override void OnLeaveTableResponse(string json)
    {
        Log.Info("Json onleavetable :" + Masked(json));
        View.LoadScene(Settings.HomeScene);
    }

    /// <summary>Only logged: the hand is not evaluated again.</summary>
    public override void OnGetDeclareGameResponse(string json) => Log.Info("GetDeclare-Game Json :" + json);

    protected override void OnDisconnected()
    {
        base.OnDisconnected();
        View.ConnectionText("Disconnected");
    }

    // ---- seats ----------------------------------------------------------------------------------

    /// <summary>The player's own seat: the stored wallet, shortened above 10 000, and the session's picture.</summary>
    protected override TableUser OwnSeat()
    {
        var seat = base.OwnSeat();
        seat.wallet = OwnWallet(seat.wallet);
        seat.profile_pic = "";
        return seat;
    }

    /// <summary>The stored wallet as seat 0 shows it: shortened only when it reads above 10 000.</summary>
    public static string OwnWallet(string? wallet) =>
        decimal.TryParse(wallet, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 10000m
            ? TableAmounts.FormatNumber(wallet) : wallet ?? "";

    /// <summary>Each seat shows its player's points in the round and a shortened wallet; no picture is downloaded.</summary>
    public override bool showTableUsers(CachetaGameData status)
    {
        foreach (var u in status.table_users)
        {
            if (u.user_id is null or "0")
                continue;
            u.name = u.name + " (" + u.total_points + ")";
            u.wallet = TableAmounts.FormatNumber(u.wallet);
            u.profile_pic = "";
        }
        return base.showTableUsers(status);
    }

    // ---- the status -----------------------------------------------------------------------------

    protected override void StatusRead(string text)
    {
        base.StatusRead(text);
        tournamentData = JsonRecords.Read<TournamentGameData>(text);
    }

    protected override void InfoLine(string text, CachetaGameData status)
    {
        var t = tournamentData;
        var d = t?.table_detail;
        View.InfoText(InfoText(d?.deal_round ?? 0, d?.total_deal_round ?? 0, d?.round ?? 0, t?.total_round ?? 0));
    }

    /// <summary>"Deal: 2/3  ,  Round: 1/4".</summary>
    public static string InfoText(int deal, int deals, int round, int rounds) => string.Format(CultureInfo.InvariantCulture,
        "Deal: {0}/{1}  ,  Round: {2}/{3}", deal, deals, round, rounds);

    /// <summary>Each seat's bar runs while its player is on turn; the hand may draw at once; no draw hints.</summary>
    protected override void ShowTurn(CachetaGameData status)
    {
        for (int i = 0; i < bars.Count && i < profiles.Count; i++)
        {
            bars[i].id = profiles[i].id;
            bars[i].ischaal = profiles[i].enabled && profiles[i].id.Length > 0 && profiles[i].id == status.chaal && status.game_status == 1;
        }
        if (IsMyTurn(status))
        {
            rummymanager.SetTurn(true);
            rummymanager.getcard = true;
        }
        else
        {
            rummymanager.SetTurn(false);
        }
    }

    /// <summary>The bars follow the table's timer every frame.</summary>
    public void FrameBars()
    {
        foreach (var bar in bars)
            bar.Frame();
    }

    /// <summary>
    /// A finished deal whose message is not "Game Completed" ends the round for this table: the next
    /// round's start shows, the message is a toast, and 5 s later the tournament list opens. The rest
    /// of the deal's end is the deals table's.
    /// </summary>
    protected override string? MatchEnd(string text, PointRummyGameData final)
    {
        var t = tournamentData ?? JsonRecords.Read<TournamentGameData>(text);
        if ((t.message ?? "") != DealOver)
        {
            TournamentView?.RoundText(t.next_round_start_time ?? "");
            TournamentView?.ToastFor(t.message ?? "", RoundToastSeconds);
            View.After(BackToListSeconds, () => { if (!Disposed) redirecttotournamentpage(); });
        }
        return base.MatchEnd(text, final);
    }

    /// <summary>"Winner" for the deal's winner, "Dropped" for every other player.</summary>
    protected override string Outcome(RummyResultRow row, PointRummyGameData final) =>
        row.user_id.Length > 0 && row.user_id == final.winner_user_id ? "Winner" : "Dropped";

    /// <summary>Opens the tournament list.</summary>
    public void redirecttotournamentpage() => TournamentView?.OpenTournamentList();

    /// <summary>The Points button: this round's deals, or the toast before the first ends.</summary>
    public override void showpoints()
    {
        var points = tournamentData == null ? null : DealPointsOf(tournamentData.points, tournamentData.game_users);
        if (points == null)
        {
            View.Toast(NoPointsYet);
            return;
        }
        PoolView?.PointsPanel(points);
    }
}
