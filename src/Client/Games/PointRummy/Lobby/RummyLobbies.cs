
using System.Globalization;
using System.Text.RegularExpressions;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Diagnostics;
using Platform.Json;
using Platform.Storage;

namespace Client.Games.PointRummy;

/// <summary>One row of a table list: four texts and what its Play button does.</summary>
public sealed class LobbyRow
{
    public string[] texts = new string[4];
    public Action? play;
}

/// <summary>What the rummy lobby screens show; every member but <see cref="After"/> defaults to nothing.</summary>
public interface IRummyLobbyView
{
    void After(float seconds, Action action);
    void Toast(string text) { }
    /// <summary>Opens a scene by key, replacing the current one.</summary>
    void LoadScene(string key) { }
    /// <summary>The list shows these rows (an empty list clears it) and scrolls to the top when asked.</summary>
    void Rows(IReadOnlyList<LobbyRow> rows, bool scrollToTop) { }
    /// <summary>The highlight of the 2-player and the 6-player buttons.</summary>
    void SizeHighlight(bool two, bool six) { }
    /// <summary>A lobby panel ("players", "points", "teenpatti", "deal", "poker") shown or hidden.</summary>
    void Panel(string name, bool shown) { }
}

/// <summary>Log helpers of the lobbies: list and table answers are logged with secrets and phone numbers hidden.</summary>
public static class RummyLog
{
    /// <summary>The text with every mobile number, password and invitation code replaced by "***".</summary>
    public static string Masked(string? text) => Client.Games.Shared.TableLog.Masked(text);

    internal static IReadOnlyList<KeyValuePair<string, string>> Form(params (string key, string value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)).ToList();
}

/// <summary>The points lobby: a table size, the list of point values for it, and the table chosen.</summary>
public class PointRummyTableManager
{
    readonly IRoundRequests _requests;
    readonly IRummyLobbyView _view;
    readonly IPreferenceStore _prefs;
    readonly string _url;
    int _asked;

    public string players_count = "2";
    public readonly List<LobbyRow> rows = new();
    /// <summary>The list request of the size chosen last (null before the first).</summary>
    public Task? listing;
    /// <summary>The last list request failed in transfer (the list stays as it was).</summary>
    public bool failed;

    public PointRummyTableManager(string listUrl, IRoundRequests requests, IRummyLobbyView view, IPreferenceStore? prefs = null)
    {
        _url = listUrl;
        _requests = requests;
        _view = view;
        _prefs = prefs ?? Prefs.Store;
    }

    /// <summary>The screen opens on the 2-player list.</summary>
    public void OnEnabled() => ChooseTwoPlayers();

    public void ChooseTwoPlayers() => Choose("2");
    public void ChooseSixPlayers() => Choose("6");

    void Choose(string count)
    {
        players_count = count;
        _view.SizeHighlight(count == "2", count == "6");
        rows.Clear();
        _view.Rows(rows, false);
        listing = TableListingAPI(count);
    }

    public async Task TableListingAPI(string count)
    {
        int asked = ++_asked;
        failed = false;
        Log.Info("RES_Check + API-Call + Rummy Get table master");
        string text;
        try
        {
            text = await _requests.PostMultipart(_url, RummyLog.Form(
                ("user_id", _prefs.GetString("id")), ("token", _prefs.GetString("token")), ("no_of_players", count)));
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            if (asked == _asked)
                failed = true;
            return;
        }
        if (asked != _asked)
            return; // the player chose another size meanwhile
        if (!JsonRecords.TryRead<ResponseData>(text, out var answer) || answer == null)
        {
            Log.Error("RES_Check + table list not readable: " + RummyLog.Masked(text));
            return;
        }
        ShowTableListing(answer, text, count);
    }

    public void ShowTableListing(ResponseData answer, string text, string count)
    {
        Log.Info("RESPONCE :" + answer.message + "CODE" + answer.code);
        switch (answer.code)
        {
            case 406:
                _view.Toast(answer.message ?? "");
                break;
            case 205:
                var seated = answer.table_data.FirstOrDefault();
                _prefs.SetString("Getpointplayer", seated?.no_of_players ?? "");
                _prefs.SetString("Getpointboot", seated?.boot_value ?? "");
                _prefs.Save();
                _view.After(2f, () => _view.LoadScene("Rummy_13"));
                break;
            case 200:
                rows.Clear();
                foreach (var t in answer.table_data)
                {
                    Log.Info("Table Boot Value: " + t.boot_value);
                    if (t.boot_value == "0.00")
                        continue;
                    var row = new LobbyRow { texts = new[] { t.point_value ?? "", t.boot_value ?? "", count, t.online_members ?? "" } };
                    row.play = () => RummyScene(row.texts[1], row.texts[2]);
                    rows.Add(row);
                }
                _view.Rows(rows, true);
                break;
        }
    }

    /// <summary>A row's Play button: the choice is stored and the points table opens.</summary>
    public void RummyScene(string boot, string players)
    {
        _prefs.SetString("Getpointboot", boot);
        _prefs.SetString("Getpointplayer", players);
        _prefs.Save();
        _view.LoadScene("Rummy_13");
    }
}

/// <summary>The private rummy screen: create a table with a boot value, or join one by its code.</summary>
public class PrivateTableHandler
{
    readonly IRoundRequests _requests;
    readonly IRummyLobbyView _view;
    readonly IPreferenceStore _prefs;
    readonly string _createUrl, _joinUrl;
    bool _busy;

    public readonly RummyScriptable rum;
    public float sliderMin = 1, sliderMax, sliderValue = 1;
    public string chipstext = "", valueText = "", minvalue = "", maxvalue = "";
    /// <summary>A typed boot value that takes the place of the slider's.</summary>
    public string bootinputfield = "";
    public string joincode = "";

    /// <summary>A create or join request is on its way; the screen keeps both buttons off meanwhile.</summary>
    public bool busy => _busy;

    public PrivateTableHandler(string createUrl, string joinUrl, IRoundRequests requests, IRummyLobbyView view,
        RummyScriptable? rum = null, IPreferenceStore? prefs = null)
    {
        _createUrl = createUrl;
        _joinUrl = joinUrl;
        _requests = requests;
        _view = view;
        this.rum = rum ?? RummyScriptable.Shared;
        _prefs = prefs ?? Prefs.Store;
    }

    string Wallet => _prefs.GetString("wallet");
    static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    static string Short(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The screen opens: the wallet, the slider from 1 to the wallet, the boot value text.</summary>
    public void Open()
    {
        chipstext = "You have " + Wallet + " chips";
        sliderMin = 1;
        sliderMax = Math.Max(1, Number(Wallet));
        minvalue = Short(sliderMin);
        maxvalue = Short(sliderMax);
        PrintSliderValue(sliderMin);
    }

    public void PrintSliderValue(float value)
    {
        sliderValue = value;
        Log.Info("Slider Value: " + Short(value));
        valueText = "Boot Value: " + Short(value);
    }

    /// <summary>The boot of a text: its first run of digits as a 32-bit number, else 0.</summary>
    public static int ParseBoot(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("bootstring is null or empty.");
            return 0;
        }
        var trimmed = text.Trim();
        Log.Info("bootstring value: " + trimmed);
        var m = Regex.Match(trimmed, "\\d+");
        if (!m.Success)
        {
            Log.Error("No numeric part found in bootstring.");
            return 0;
        }
        if (!int.TryParse(m.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var boot))
        {
            Log.Error("Failed to parse the extracted numeric part to an integer.");
            return 0;
        }
        Log.Info("Parsed value: " + boot);
        return boot;
    }

    /// <summary>The create button. A tap while a request runs is ignored.</summary>
    public async Task createtable()
    {
        if (_busy)
            return;
        rum.boot_value = valueText;
        int parsed = ParseBoot(rum.boot_value);
        string boot;
        if (bootinputfield.Trim().Length > 0)
        {
            if (!long.TryParse(bootinputfield.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var typed))
                return;
            if (typed > Number(Wallet))
            {
                _view.Toast("You cannot enter an amount greater than your wallet");
                return;
            }
            boot = bootinputfield;
        }
        else
        {
            boot = parsed.ToString(CultureInfo.InvariantCulture);
        }
        var userId = _prefs.GetString("id");
        Log.Info("RES_Check + user_id: " + userId + " boot_value: " + boot);
        var answer = await Post(_createUrl, RummyLog.Form(("user_id", userId), ("token", _prefs.GetString("token")), ("boot_value", boot)));
        if (answer == null)
            return;
        if (!JsonRecords.TryRead<PrivateRummyTable>(answer, out var table) || table == null)
            return;
        if (table.code == 200)
        {
            var seat = table.table_data.FirstOrDefault();
            rum.tableCode = seat?.table_id ?? table.table_id.ToString(CultureInfo.InvariantCulture);
            Seated(seat?.no_of_players, seat?.boot_value);
            _view.LoadScene("Rummy_13_Private");
        }
        else
        {
            _view.Toast(table.message ?? "");
        }
    }

    /// <summary>The join button. A tap while a request runs is ignored.</summary>
    public async Task JoinRummyPrivate()
    {
        if (_busy)
            return;
        var userId = _prefs.GetString("id");
        Log.Info("RES_Check + user_id: " + userId + " boot_value: " + joincode);
        var answer = await Post(_joinUrl, RummyLog.Form(("user_id", userId), ("token", _prefs.GetString("token")), ("table_id", joincode)));
        if (answer == null)
            return;
        if (!JsonRecords.TryRead<JoinRootObject>(answer, out var join) || join == null)
            return;
        if (join.code == 200)
        {
            var seat = join.table_data.FirstOrDefault();
            rum.boot_value = seat?.boot_value;
            Seated(seat?.no_of_players, seat?.boot_value);
            _view.LoadScene("Rummy_13");
        }
        else if (join.code == 406)
        {
            _view.LoadScene("Rummy_13");
        }
        else
        {
            _view.Toast(join.message ?? "");
        }
    }

    /// <summary>
    /// The table opened next asks for the seat the server gave: its size and boot go where the table
    /// connection reads them, so "get-table" names this table and not the last public one chosen.
    /// </summary>
    void Seated(string? players, string? boot)
    {
        if (string.IsNullOrEmpty(players) || string.IsNullOrEmpty(boot))
            return;
        _prefs.SetString("Getpointplayer", players);
        _prefs.SetString("Getpointboot", boot);
        _prefs.Save();
    }

    async Task<string?> Post(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        _busy = true;
        try
        {
            var text = await _requests.PostForm(url, fields);
            Log.Info("RES_Check + Private Response: " + RummyLog.Masked(text));
            return text;
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            return null;
        }
        finally { _busy = false; }
    }
}

/// <summary>The multi-game lobby panel: the points and ludo lists by player count, and the other lobby panels.</summary>
public class RummyAPIManager
{
    readonly IRoundRequests _requests;
    readonly IRummyLobbyView _view;
    readonly IPreferenceStore _prefs;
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
        if (name != "Pool")
            Playernumber = "2";
        SendLobbyRequest();
    }

    public void SendLobbyRequest()
    {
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
                    t.no_of_players = Playernumber;
                    var row = new LobbyRow { texts = new[] { t.point_value ?? "", t.boot_value ?? "", Playernumber, t.online_members ?? "" } };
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
                if (!JsonRecords.TryRead<TableDataifalready>(text, out var seated) || seated == null || seated.table_data.Length == 0)
                    return;
                Log.Info("RES_Check + tabledata data" + seated.no_of_players);
                playerList.AddRange(seated.table_data);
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
                    var row = new LobbyRow { texts = new[] { (n++).ToString(CultureInfo.InvariantCulture), "Pool-" + t.pool_point, t.boot_value ?? "", t.online_members ?? "" } };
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
        _prefs.SetString("Getpoolplayer", Playernumber);
        _prefs.SetString("Getpoolboot", row.texts[2]);
        _prefs.SetString("Getpooltableid", tableId);
        _prefs.Save();
        _view.LoadScene(PoolRummyConnection.SceneKey);
    }

    /// <summary>The back button.</summary>
    public void LeaveTableScene() => _view.LoadScene("HomePage");
}

/// <summary>Shares the private table's code with the invitation text.</summary>
public class InviteWithCode
{
    public string messageToShare = "Check out this awesome app!";
    public string downloadPage = "";
    public readonly RummyScriptable rum;
    readonly Action<string> _share;
    readonly Action<string> _toast;

    public InviteWithCode(Action<string> share, RummyScriptable? rum = null, Action<string>? toast = null)
    {
        _share = share;
        this.rum = rum ?? RummyScriptable.Shared;
        _toast = toast ?? (text => Platform.Ui.Toast.Show(text));
    }

    /// <summary>The share text; "/n" is the two characters slash and n, not a line break.</summary>
    public string ShareText => messageToShare + " " + rum.tableCode + "/nPlease download the game Via: " + downloadPage;

    /// <summary>Shares the invitation; with no table code yet there is nothing to invite to, and the player is told so.</summary>
    public void OnInviteButtonClick()
    {
        if (string.IsNullOrWhiteSpace(rum.tableCode))
        {
            _toast("Create a private table first, then invite your friends");
            return;
        }
        _share(ShareText);
    }
}
