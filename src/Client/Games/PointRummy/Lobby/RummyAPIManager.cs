/*
 * Runs a lobby panel for several games, where a game name and a player count decide which panel
 * shows and which list, if any, is requested. OnEnabled, playerselectbutton and SetLobbyName set
 * these values and end in SendLobbyRequest, which starts List for Rummy and Ludo or PoolList for
 * Pool. Both loaders fill listofroom after their request returns. A points row then records its
 * choice in rum, while a pool row stores preferences and opens the pool scene.
 */
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.PointRummy;

/// <summary>The multi-game lobby panel: the points and ludo lists by player count, and the other lobby panels.</summary>
public class RummyAPIManager
{
    readonly IRoundRequests _requests;
    readonly IRummyLobbyView _view;
    readonly IPreferenceStore _prefs;
    /// <summary>
    /// Shared by List and PoolList, so a newer request of either kind outdates an older one. If a
    /// Rummy list is request 1 and the player moves to Pool, PoolList takes 2 and answer 1 is
    /// dropped before it can add points rows to the pool list.
    /// </summary>
    int _asked;

    public string lobbiesurl = "";
    public string ludolobbiesurl = "";
    public string rummypoollobbiesurl = "";
    public ResponseData? responseData;
    public PoolResponseData? poolresponseData;
    public PoolrummyData pool_data = new();
    public readonly List<PlayerData> playerList = new();
    public readonly RummyScriptable rum;
    public string lobbyname = "Rummy";
    /// <summary>
    /// Kept as text because it goes into the request form unchanged; empty or "0" means no choice
    /// yet and stops SendLobbyRequest.
    /// </summary>
    public string Playernumber = "";
    public readonly List<LobbyRow> listofroom = new();

    public RummyAPIManager(IRoundRequests requests, IRummyLobbyView view, RummyScriptable? rum = null, IPreferenceStore? prefs = null)
    {
        _requests = requests;
        _view = view;
        this.rum = rum ?? RummyScriptable.Shared;
        _prefs = prefs ?? Prefs.Store;
    }

    public void OnEnabled()
    {
        Playernumber = "2";
        SendLobbyRequest();
    }

    public void playerselectbutton(string count)
    {
        Playernumber = count;
        SendLobbyRequest();
    }

    public void SetLobbyName(string name)
    {
        lobbyname = name;
        // Pool keeps the count already chosen, while another name falls back to 2. With "6"
        // selected, "Pool" asks for 6 players, but "Rummy" asks for 2.
        if (name != "Pool")
            Playernumber = "2";
        SendLobbyRequest();
    }

    public void SendLobbyRequest()
    {
        // Emptied before the checks below, so old rows also vanish when no count is chosen or the
        // game has no list request.
        listofroom.Clear();
        _view.Rows(listofroom, false);
        if (Playernumber.Length == 0 || Playernumber == "0")
        {
            _view.Toast("Please Select Players");
            return;
        }
        switch (lobbyname)
        {
            case "Rummy":
                _view.Panel("players", true);
                _view.Panel("points", true);
                // Not awaited: this method returns at once and the rows appear when the answer
                // comes. List catches transfer errors itself, since no caller would see them.
                _ = List(lobbiesurl, ludo: false);
                break;
            case "Pool":
                _view.Panel("players", true);
                _ = PoolList();
                break;
            case "Teenpatti":
                _view.Panel("teenpatti", true);
                _view.Panel("players", false);
                break;
            case "Deal":
                _view.Panel("deal", true);
                break;
            case "Poker":
                _view.Panel("poker", true);
                break;
            case "Ludo":
                _ = List(ludolobbiesurl, ludo: true);
                break;
        }
    }

    /// <summary>
    /// The ludo flag selects the log wording and a shorter path that handles code 200 alone and
    /// leaves responseData untouched.
    /// </summary>
    async Task List(string url, bool ludo)
    {
        int asked = ++_asked;
        string text;
        try
        {
            text = await _requests.PostForm(url, RummyLog.Form(
                ("user_id", _prefs.GetString("id")), ("no_of_players", Playernumber), ("token", _prefs.GetString("token"))));
        }
        catch (Exception e)
        {
            Log.Error((ludo ? "RES_Check + Error: " : "Error: ") + e.Message);
            return;
        }
        if (asked != _asked)
            return;
        Log.Info((ludo ? "RES_Check + Ludo table_list Response: " : "RES_Chck + table_list Response: ") + RummyLog.Masked(text));
        if (!JsonRecords.TryRead<ResponseData>(text, out var answer) || answer == null)
            return;
        if (ludo)
        {
            if (answer.code != 200)
                return;
            int n = 1;
            // Ludo rows have their own column order and no play action. A second table with boot
            // "10" and 3 members online becomes "2", "10", "3" and an empty text.
            foreach (var t in answer.table_data)
                listofroom.Add(new LobbyRow { texts = new[] { (n++).ToString(CultureInfo.InvariantCulture), t.boot_value ?? "", t.online_members ?? "", "" } });
            _view.Rows(listofroom, false);
            return;
        }
        responseData = answer;
        switch (answer.code)
        {
            case 406:
                _view.Toast(answer.message ?? "");
                break;
            case 205:
                // The same text is read again as a type whose entries fit playerList. The first
                // entry supplies the values for rum; with no entries, both stay as they were.
                if (JsonRecords.TryRead<TableDataifalready>(text, out var seated) && seated != null && seated.table_data.Length > 0)
                {
                    playerList.AddRange(seated.table_data);
                    rum.no_of_players = seated.table_data[0].no_of_players;
                    rum.boot_value = seated.table_data[0].boot_value;
                    rum.user_id = seated.table_data[0].id;
                    Log.Info("RES_Check + no_of_players + for code 205 + player number is " + rum.no_of_players);
                }
                break;
            case 200:
                foreach (var t in answer.table_data)
                {
                    // The record belongs to responseData as well, so the count written here is
                    // also visible to readers of that field.
                    t.no_of_players = Playernumber;
                    var row = new LobbyRow { texts = new[] { t.point_value ?? "", t.boot_value ?? "", Playernumber, t.online_members ?? "" } };
                    // Pressing play on a points row only records the boot and count in rum; unlike
                    // a pool row, it loads no scene.
                    row.play = () =>
                    {
                        rum.no_of_players = row.texts[2];
                        rum.boot_value = row.texts[1];
                    };
                    listofroom.Add(row);
                }
                _view.Rows(listofroom, true);
                break;
        }
    }

    async Task PoolList()
    {
        int asked = ++_asked;
        string text;
        try
        {
            text = await _requests.PostForm(rummypoollobbiesurl, RummyLog.Form(
                ("user_id", _prefs.GetString("id")), ("no_of_players", Playernumber), ("token", _prefs.GetString("token"))));
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            return;
        }
        if (asked != _asked)
            return;
        Log.Info("table_list Response: " + RummyLog.Masked(text));
        if (!JsonRecords.TryRead<PoolResponseData>(text, out var answer) || answer == null)
            return;
        poolresponseData = answer;
        Log.Info("table_list code: " + answer.code);
        switch (answer.code)
        {
            case 205:
                // Leaving here keeps the stored pool choice and the current scene, as there is no
                // seat to return to.
                if (!JsonRecords.TryRead<TableDataifalready>(text, out var seated) || seated == null || seated.table_data.Length == 0)
                    return;
                Log.Info("RES_Check + tabledata data" + seated.no_of_players);
                playerList.AddRange(seated.table_data);
                // The player count comes from the top level of the answer, but the boot and table
                // id come from its first entry.
                _prefs.SetString("Getpoolplayer", seated.no_of_players ?? "");
                _prefs.SetString("Getpoolboot", seated.table_data[0].boot_value ?? "");
                _prefs.SetString("Getpooltableid", seated.table_data[0].id ?? "");
                _prefs.Save();
                _view.After(0.4f, () => _view.LoadScene(PoolRummyConnection.SceneKey));
                break;
            case 200:
                int n = 1;
                foreach (var t in answer.table_data)
                {
                    // Pool rows start with a running number, which puts the boot at index 2, where
                    // PoolRowChosen reads it; in points rows it is at index 1.
                    var row = new LobbyRow { texts = new[] { (n++).ToString(CultureInfo.InvariantCulture), "Pool-" + t.pool_point, t.boot_value ?? "", t.online_members ?? "" } };
                    // The id is not among the row's texts, so the play action captures it. Being
                    // declared inside the loop, the variable is separate for each row.
                    var id = t.id ?? "";
                    row.play = () => PoolRowChosen(row, id);
                    listofroom.Add(row);
                }
                _view.Rows(listofroom, false);
                break;
        }
    }

    /// <summary>A pool row's play button: the choice is stored for the table, then the table opens.</summary>
    public void PoolRowChosen(LobbyRow row, string tableId)
    {
        // The count is the one selected at the moment of the press, whereas boot and id belong to
        // the row. All three are saved before the scene change, so the choice is in place when the
        // table opens.
        _prefs.SetString("Getpoolplayer", Playernumber);
        _prefs.SetString("Getpoolboot", row.texts[2]);
        _prefs.SetString("Getpooltableid", tableId);
        _prefs.Save();
        _view.LoadScene(PoolRummyConnection.SceneKey);
    }

    /// <summary>The back button.</summary>
    public void LeaveTableScene() => _view.LoadScene("HomePage");
}
