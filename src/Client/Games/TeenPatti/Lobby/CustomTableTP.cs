/*
 * Turns a slider position or a typed number into a boot value and posts it to create a table. Open
 * must run first: it reads the stored wallet, sets the slider's range and writes the texts that
 * the panel copies. PrintSliderValue keeps valueText current, and createtable reads the slider's
 * choice back out of that text. The view hears about the start and end of the request, and opens
 * the table scene when the answer allows it.
 */
using Client.Games.PointRummy;
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.TeenPatti;

/// <summary>
/// The custom teen patti panel: a table created with a boot value from the slider, or typed (never
/// above the wallet); the table opens when the server made it. One request at a time.
/// </summary>
public sealed class CustomTableTP
{
    readonly IRoundRequests _requests;
    readonly ITeenPattiLobbyView _view;
    readonly IPreferenceStore _prefs;
    readonly string _url;
    bool _busy;

    public float sliderMin = 1, sliderMax = 1, sliderValue = 1;
    public string chipstext1 = "", valueText = "", minvalue = "", maxvalue = "", bootinputfield = "";
    public readonly RummyScriptable rum;

    public CustomTableTP(string url, IRoundRequests requests, ITeenPattiLobbyView view, RummyScriptable? rum = null, IPreferenceStore? prefs = null)
    {
        _url = url;
        _requests = requests;
        _view = view;
        this.rum = rum ?? RummyScriptable.Shared;
        _prefs = prefs ?? Prefs.Store;
    }

    /// <summary>A request runs, or the table is opening: create is off.</summary>
    public bool busy => _busy || _opening;
    /// <summary>
    /// Set once the server accepts and cleared only by Open, so another click cannot create a
    /// second table while the scene loads.
    /// </summary>
    bool _opening;
    string Wallet => _prefs.GetString("wallet");

    public void Open()
    {
        _opening = false;
        chipstext1 = "You have " + Wallet + " chips";
        sliderMin = 1;
        // A wallet below 1 still gives a range of 1 to 1, so the maximum never falls under the
        // minimum.
        sliderMax = Math.Max(1, TeenPattiPrivateHandler.Number(Wallet));
        minvalue = TeenPattiPrivateHandler.Short(sliderMin);
        maxvalue = TeenPattiPrivateHandler.Short(sliderMax);
        PrintSliderValue(sliderMin);
    }

    public void PrintSliderValue(float v)
    {
        sliderValue = v;
        Log.Info("Slider Value: " + TeenPattiPrivateHandler.Short(v));
        valueText = "Boot Value: " + TeenPattiPrivateHandler.Short(v);
    }

    /// <summary>The Create button.</summary>
    public async Task createtable()
    {
        if (busy)
            return;
        // The label text is also the data: it must stay readable by BootText.Parse, or createtable
        // returns here without a request, even when a value was typed.
        rum.boot_value = valueText;
        if (BootText.Parse(rum.boot_value) is not { } slider)
            return;
        string boot;
        var typed = bootinputfield.Trim();
        if (typed.Length > 0)
        {
            // Parsing as long lets a value such as 3000000000 be read and then refused for
            // exceeding int.MaxValue.
            if (!long.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value > int.MaxValue)
            {
                _view.Toast("Enter the boot value as a whole number");
                return;
            }
            if (value > TeenPattiPrivateHandler.Number(Wallet))
            {
                _view.Toast("You cannot enter an amount greater than your wallet");
                return;
            }
            boot = typed;
        }
        else
            boot = slider.ToString(CultureInfo.InvariantCulture);

        // Set before the await, so a second call made while the request runs returns at the busy
        // check.
        _busy = true;
        _view.Busy(true);
        string text;
        try
        {
            text = await _requests.PostMultipart(_url, TableLog.Form(
                ("user_id", _prefs.GetString("id")), ("token", _prefs.GetString("token")), ("boot_value", boot)));
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            return;
        }
        finally
        {
            // Runs after a failed request too, so each Busy(true) is matched by one Busy(false),
            // which a view that counts them relies on.
            _busy = false;
            _view.Busy(false);
        }
        Log.Info("RES_Check + Custom Response: " + TableLog.Masked(text));
        if (!JsonRecords.TryRead<PrivateRummyTable>(text, out var answer) || answer == null)
            return;
        // Codes 200 and 406 both lead to the table scene; any other code only shows the server's
        // message.
        if (answer.code is 200 or 406)
        {
            _opening = true;
            _view.LoadScene(TeenPattiTableScene.Key);
        }
        else
            _view.Toast(answer.message ?? "");
    }
}
