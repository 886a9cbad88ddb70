using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.TeenPatti;

/// <summary>
/// The private teen patti panel: a boot value chosen on a slider (or typed) with the limits it gives
/// (max blind × 32, pot limit × 256), a table created with it, or a table joined by its code. Either
/// way the table's id is stored and the table opens. One request at a time.
/// </summary>
public sealed class TeenPattiPrivateHandler
{
    public const long MaxBlindTimes = 32, PotLimitTimes = 256;

    readonly IRoundRequests _requests;
    readonly ITeenPattiLobbyView _view;
    readonly IPreferenceStore _prefs;
    readonly string _createUrl, _joinUrl;
    bool _busy;

    public float sliderMin = 1, sliderMax = 1, sliderValue = 1;
    public string chipstext1 = "", chipstext2 = "", valueText = "", minvalue = "", maxvalue = "", potvalue = "", maxbet = "";
    public string joincode = "", bootinputfield = "";
    public readonly TeenPattiData data = new();

    public TeenPattiPrivateHandler(string createUrl, string joinUrl, IRoundRequests requests, ITeenPattiLobbyView view, IPreferenceStore? prefs = null)
    {
        _createUrl = createUrl;
        _joinUrl = joinUrl;
        _requests = requests;
        _view = view;
        _prefs = prefs ?? Prefs.Store;
    }

    /// <summary>A request runs, or the table is opening: create and join are off.</summary>
    public bool busy => _busy || _opening;
    bool _opening;
    string Wallet => _prefs.GetString("wallet");

    /// <summary>The wallet as a number (0 when it is not one).</summary>
    public static float Number(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;

    public static string Short(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The panel opens: the wallet twice, the slider from 1 to the wallet at 1, its texts.</summary>
    public void Open()
    {
        _opening = false;
        chipstext1 = chipstext2 = "You have " + Wallet + " chips";
        sliderMin = 1;
        sliderMax = Math.Max(1, Number(Wallet));
        minvalue = Short(sliderMin);
        maxvalue = Short(sliderMax);
        PrintSliderValue(sliderMin);
    }

    public void PrintSliderValue(float v)
    {
        sliderValue = v;
        Log.Info("Slider Value: " + Short(v));
        long boot = (long)v;
        valueText = "Boot Amount: " + Short(v);
        maxbet = "Max Blind: " + (boot * MaxBlindTimes).ToString(CultureInfo.InvariantCulture);
        potvalue = "Pot Limit: " + (boot * PotLimitTimes).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A typed boot value: its texts; a text that is not a whole number leaves the limits as they were.</summary>
    public void PrintCustomValue(string text)
    {
        bootinputfield = text;
        valueText = "Boot Amount: " + text;
        if (!long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var boot) || boot > int.MaxValue || boot < int.MinValue)
            return;
        maxbet = "Max Blind: " + (boot * MaxBlindTimes).ToString(CultureInfo.InvariantCulture);
        potvalue = "Pot Limit: " + (boot * PotLimitTimes).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The Create button: a private table with the boot of the boot text.</summary>
    public async Task createtable()
    {
        if (busy)
            return;
        data.boot_value = valueText;
        if (BootText.Parse(data.boot_value) is not { } boot)
            return;
        var text = await Post(_createUrl, ("user_id", _prefs.GetString("id")), ("token", _prefs.GetString("token")),
            ("boot_value", boot.ToString(CultureInfo.InvariantCulture)));
        if (text == null)
            return;
        Log.Info("RES_Check + Private Response: " + TableLog.Masked(text));
        if (!JsonRecords.TryRead<TeenPattiRootObject>(text, out var answer) || answer == null)
            return;
        if (answer.code is 200 or 406)
        {
            data.tableid = answer.table_id;
            Seated(answer.table_id.ToString(CultureInfo.InvariantCulture), "create");
        }
        else
            _view.Toast(answer.message ?? "");
    }

    /// <summary>The Join button: the table of the typed code. A refused code shows nothing.</summary>
    public async Task JoinTPPrivate()
    {
        if (busy)
            return;
        var code = joincode;
        var text = await Post(_joinUrl, ("user_id", _prefs.GetString("id")), ("token", _prefs.GetString("token")), ("table_id", code));
        if (text == null)
            return;
        Log.Info("RES_Check + Join Response: " + TableLog.Masked(text));
        if (!JsonRecords.TryRead<joinTPRootObject>(text, out var answer) || answer == null)
            return;
        if (answer.code is 200 or 406)
            Seated(code, "join");
    }

    void Seated(string tableId, string how)
    {
        _opening = true;
        _prefs.SetString("table_id", tableId);
        _prefs.SetString(how, how);
        _prefs.Save();
        _view.LoadScene(TeenPattiTableScene.Key);
    }

    async Task<string?> Post(string url, params (string key, string value)[] fields)
    {
        _busy = true;
        _view.Busy(true);
        try
        {
            return await _requests.PostMultipart(url, TableLog.Form(fields));
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            return null;
        }
        finally
        {
            _busy = false;
            _view.Busy(false);
        }
    }
}
