using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.PointRummy;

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
    public static int ParseBoot(string? text) => BootText.Parse(text) ?? 0;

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
