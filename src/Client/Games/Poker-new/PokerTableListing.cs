using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Storage;

namespace Client.Games.Poker;

/// <summary>
/// The poker lobby's list: the tables the server offers, each with its picture, name and starting bet,
/// and a button that opens the table at that row's blind. 205 (the player already sits at a poker
/// table) opens the table at once with the stored blind untouched. Only the newest request builds rows.
/// </summary>
public sealed class PokerTableListing : Behaviour
{
    public PokerRoomData? pokertablelisting;
    public PokerData data = new();
    /// <summary>Makes one row under the parent: 0 picture, 1 name, 2 starting bet, 3 caption, 4 button.</summary>
    public Func<SceneObject, SceneObject>? template;
    public SceneObject? tablecontent;
    public readonly List<SceneObject> listofroom = new();
    public readonly List<string> blind1valuelist = new();
    /// <summary>Says what the list is doing: loading, or why it is empty.</summary>
    public Label? statusText;
    /// <summary>Makes the lobby's web requests; the program's own when none is set.</summary>
    public IRoundRequests? requests;
    /// <summary>The list request under way (null before the first).</summary>
    public Task? listing;

    int _asked;

    protected override void OnStarted() => ClickPocker();

    /// <summary>Loads the list again.</summary>
    public void ClickPocker() => listing = PostRequestgettablelisting(Configuration.poker_get_table_master);

    public async Task PostRequestgettablelisting(string url)
    {
        int mine = ++_asked;
        foreach (var row in listofroom)
            row.Destroy();
        listofroom.Clear();
        blind1valuelist.Clear();
        Status("Loading tables…");
        string text;
        try
        {
            text = await (requests ??= new WebRoundRequests()).PostMultipart(url, new List<KeyValuePair<string, string>>
            {
                new("user_id", Configuration.GetId()),
                new("token", Configuration.GetToken()),
            });
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            if (mine == _asked && IsAlive)
                Status("The tables could not be loaded. Press Refresh to try again.");
            return;
        }
        if (mine != _asked || !IsAlive)
            return;
        Log.Info("RES_Chck + Poker table_list Response: " + TableLog.Masked(text));
        if (!JsonRecords.TryRead<PokerRoomData>(text, out var answer) || answer == null)
        {
            Status("The tables could not be loaded. Press Refresh to try again.");
            return;
        }
        pokertablelisting = answer;
        Status("");
        if (answer.code == 205)
        {
            ScreenCalls.LoadDynamicScene(PokerGameSocketManager.SceneKey);
            return;
        }
        if (answer.code != 200 || tablecontent == null || template == null)
            return;
        foreach (var room in answer.table_data)
        {
            listofroom.Add(template(tablecontent));
            blind1valuelist.Add(room.blind_1 ?? "");
        }
        for (int i = 0; i < listofroom.Count; i++)
        {
            var row = listofroom[i];
            var room = answer.table_data[i];
            if (row.GetChild(0).GetComponent<Image>() is { } picture)
                DownloadImage(room.image ?? "", picture);
            if (row.GetChild(1).GetComponent<Label>() is { } name)
                name.Text = room.city ?? "";
            if (row.GetChild(2).GetComponent<Label>() is { } bet)
                bet.Text = "Bet starts from " + FormatNumber(room.boot_value ?? "");
            var blind = blind1valuelist[i];
            row.GetChild(4).GetComponent<Button>()?.OnClick.AddListener(() => Pokerscene(blind));
        }
        if (listofroom.Count == 0)
            Status("No tables are open right now.");
    }

    void Status(string text)
    {
        if (statusText == null)
            return;
        statusText.Text = text;
        statusText.Object.SetActive(text.Length > 0);
    }

    /// <summary>Stores the blind and opens the table.</summary>
    public void Pokerscene(string blind)
    {
        Prefs.SetString(PokerGameSocketManager.BlindKey, blind);
        Prefs.Save();
        data.Blind1_Value = Prefs.GetString(PokerGameSocketManager.BlindKey);
        ScreenCalls.LoadDynamicScene(PokerGameSocketManager.SceneKey);
    }

    /// <summary>Back to the home page.</summary>
    public void Close() => ScreenCalls.LoadDynamicScene(PokerGameSocketManager.HomeScene);

    public static string FormatNumber(string text) => TableAmounts.FormatNumber(text);

    public void DownloadImage(string file, Image picture) => _ = SeatPicture.Download(file, picture, () => IsAlive);
}
