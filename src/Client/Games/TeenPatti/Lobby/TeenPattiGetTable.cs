using Client.Games.PointRummy;
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.TeenPatti;

/// <summary>
/// The public teen patti table list: one row per table (boot, minimum wallet, pot limit, players
/// online) with its Play button. A player who already sits at a table is taken back to it.
/// </summary>
public sealed class TeenPattiGetTable
{
    public const string AlreadySeatedBoot = "10";

    readonly IRoundRequests _requests;
    readonly ITeenPattiLobbyView _view;
    readonly IPreferenceStore _prefs;
    bool _opening;

    public string lobbiesurl;
    public TeenPattiResponseData? response;
    public readonly List<LobbyRow> listofroom = new();
    /// <summary>The list request running or done last (null before the first).</summary>
    public Task? listing;
    /// <summary>The last list request failed in transfer.</summary>
    public bool failed;

    public TeenPattiGetTable(string lobbiesurl, IRoundRequests requests, ITeenPattiLobbyView view, IPreferenceStore? prefs = null)
    {
        this.lobbiesurl = lobbiesurl;
        _requests = requests;
        _view = view;
        _prefs = prefs ?? Prefs.Store;
    }

    /// <summary>The screen starts: the list is asked for (once while a request runs).</summary>
    public void Start()
    {
        if (listing is { IsCompleted: false })
            return;
        Log.Info("Start");
        _opening = false;
        listing = Load();
    }

    async Task Load()
    {
        failed = false;
        string text;
        try
        {
            text = await _requests.PostMultipart(lobbiesurl, TableLog.Form(
                ("user_id", _prefs.GetString("id")), ("no_of_players", "5"), ("token", _prefs.GetString("token"))));
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            failed = true;
            return;
        }
        Log.Info("table_list Response: " + TableLog.Masked(text));
        if (!JsonRecords.TryRead<TeenPattiResponseData>(text, out var answer) || answer == null)
        {
            failed = true;
            return;
        }
        Show(answer);
    }

    public void Show(TeenPattiResponseData answer)
    {
        response = answer;
        if (answer.code == 205)
        {
            // The player already sits at a table: back to it.
            _prefs.SetString("Gettpboot", AlreadySeatedBoot);
            _prefs.Save();
            Log.Info("CHECK ALREADY IN TABLE:");
            _opening = true;
            _view.After(2f, () =>
            {
                Log.Info(" After Delay CHECK ALREADY IN TABLE:");
                _view.LoadScene(TeenPattiTableScene.Key);
            });
        }
        listofroom.Clear();
        foreach (var t in answer.table_data)
        {
            var row = new LobbyRow { texts = [t.boot_value ?? "", t.min_amount ?? "", t.pot_limit ?? "", t.online_members ?? ""] };
            row.play = () => TeenPattiScene(row);
            listofroom.Add(row);
        }
        _view.Rows(listofroom);
    }

    /// <summary>A row's Play: its boot value is stored for the table, and the table opens (once).</summary>
    public void TeenPattiScene(LobbyRow row)
    {
        if (_opening)
            return;
        _opening = true;
        _prefs.SetString("Gettpboot", row.texts[0]);
        _prefs.Save();
        _view.LoadScene(TeenPattiTableScene.Key);
    }

    /// <summary>A list button: the rows go.</summary>
    public void OnTeenPattiClick()
    {
        listofroom.Clear();
        _view.Rows(listofroom);
    }

    public void OnLoadMainMenu() => _view.LoadScene(TeenPattiSocketManager.HomeScene);
}
