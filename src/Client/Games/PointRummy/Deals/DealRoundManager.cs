using Client.Core.Configurations;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.PointRummy;

/// <summary>
/// The deals lobby: the list of deals tables with their boot values and players online, and the
/// table chosen. A player already seated at a table (205) goes straight back to it.
/// </summary>
public class DealRoundManager
{
    public const float SeatedDelay = 0.3f;

    readonly IRoundRequests _requests;
    readonly IRummyLobbyView _view;
    readonly IPreferenceStore _prefs;

    public string rummydealobbiesurl;
    public readonly List<LobbyRow> listofroom = new();
    public DRummy_Data data = new();
    /// <summary>The list request (null before the screen starts).</summary>
    public Task? listing;
    /// <summary>The list request failed in transfer.</summary>
    public bool failed;

    public DealRoundManager(IRoundRequests requests, IRummyLobbyView view, IPreferenceStore? prefs = null, string? url = null)
    {
        _requests = requests;
        _view = view;
        _prefs = prefs ?? Prefs.Store;
        rummydealobbiesurl = url ?? Configuration.RummyDealGettablemaster;
    }

    /// <summary>The screen starts: the list is asked for.</summary>
    public void OnStarted() => listing = TableList();

    async Task TableList()
    {
        string text;
        try
        {
            text = await _requests.PostForm(rummydealobbiesurl, RummyLog.Form(("user_id", _prefs.GetString("id")), ("token", _prefs.GetString("token"))));
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            failed = true;
            return;
        }
        Log.Info("table_list Response: " + RummyLog.Masked(text));
        if (!JsonRecords.TryRead<DealTableData>(text, out var answer) || answer == null)
            return;
        Show(answer);
    }

    /// <summary>Rows for a 200 answer; the seated player's table for a 205.</summary>
    public void Show(DealTableData answer)
    {
        switch (answer.code)
        {
            case 200:
                if (answer.table_data.Count == 0)
                    return;
                _prefs.SetString("Getdealid", answer.table_data[0].id ?? "");
                listofroom.Clear();
                for (int i = 0; i < answer.table_data.Count; i++)
                {
                    var entry = answer.table_data[i];
                    listofroom.Add(new LobbyRow
                    {
                        texts = new[] { (i + 1).ToString(CultureInfo.InvariantCulture), entry.boot_value ?? "", entry.online_members ?? "", "" },
                        play = () => DealRummyClickButton(entry),
                    });
                }
                _view.Rows(listofroom, true);
                break;
            case 205:
                if (answer.table_data.Count == 0)
                    return;
                Store(answer.table_data[0]);
                _view.After(SeatedDelay, () => _view.LoadScene(DRummyConnection.SceneKey));
                break;
        }
    }

    void Store(DealTableEntry entry)
    {
        _prefs.SetString("Getdealboot", entry.boot_value ?? "");
        _prefs.SetString("Getdealid", entry.id ?? "");
        _prefs.SetString("Getdealplayer", entry.online_members ?? "");
        _prefs.Save();
    }

    /// <summary>A row's play button: the choice is stored and the deals table opens.</summary>
    public void DealRummyClickButton(DealTableEntry entry)
    {
        Store(entry);
        _view.LoadScene(DRummyConnection.SceneKey);
    }

    /// <summary>The back button.</summary>
    public void LoadHomeScene() => _view.LoadScene("HomePage");

    /// <summary>Bound to buttons of the screen; they do nothing.</summary>
    public void DealSelectnoofplayersButton(string players) { }
    public void startdealrummy() { }

    public void showtoastmessage(string message) => _view.Toast(message);
}
