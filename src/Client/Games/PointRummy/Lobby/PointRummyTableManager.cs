/*
 * Runs the points lobby: choosing a size empties the list, posts a request for that size and turns
 * the answer into rows, a toast or a jump to the table scene. Choose starts TableListingAPI, which
 * hands a readable answer to ShowTableListing, and a row's play action ends in RummyScene. The
 * boot and player count are handed on through the preferences "Getpointboot" and "Getpointplayer",
 * which are saved before the scene loads.
 */
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.PointRummy;

/// <summary>The points lobby: a table size, the list of point values for it, and the table chosen.</summary>
public class PointRummyTableManager
{
    readonly IRoundRequests _requests;
    readonly IRummyLobbyView _view;
    readonly IPreferenceStore _prefs;
    readonly string _url;
    /// <summary>
    /// Number of the newest list request. With 2 players and then 6 tapped quickly, the requests
    /// get 1 and 2; when answer 1 arrives, 1 differs from 2 and it is dropped.
    /// </summary>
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
            // Only the newest request may set the flag, or a late failure of an older one would
            // mark the current size as failed.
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
                // Cleared here too, because this public method can run without Choose before it
                // and rows would then pile up.
                rows.Clear();
                foreach (var t in answer.table_data)
                {
                    Log.Info("Table Boot Value: " + t.boot_value);
                    // The comparison is on the exact text, so a boot of "0" would still get a row.
                    if (t.boot_value == "0.00")
                        continue;
                    var row = new LobbyRow { texts = new[] { t.point_value ?? "", t.boot_value ?? "", count, t.online_members ?? "" } };
                    // Boot and count are read back by position, so the order of texts above must
                    // stay in step with these indexes.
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
