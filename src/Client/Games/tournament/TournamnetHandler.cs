/*
 * Runs the tournament list screen: it asks the server for the tournaments, makes a TurnamentList
 * row for each and fills the shared info and winners panels. The scene builder must assign the
 * controls and row factories before OnStarted, which hooks up the buttons and starts the first
 * load. Rows call back into this class to reload the list, show info, add winners or open the
 * table. Requests continue after an await, so the code checks that the screen still lives before
 * it touches any object.
 */
using Client.Core.Configurations;
using Client.Games.Shared;
using Platform.Net;
using Platform.Storage;

namespace Client.Games.Tournament;

/// <summary>
/// The tournament list screen ("Select Tournament"): one row per tournament the server offers,
/// rebuilt on every load (at start, after a registration, five minutes before a start), the info
/// panel with its round and prize tabs, and the winners panel of a finished tournament.
/// </summary>
public sealed class TournamnetHandler : Behaviour
{
    /// <summary>The live screen controller.</summary>
    public static TournamnetHandler? instance;

    /// <summary>
    /// Rows post their registration and info requests through this same object, so replacing it
    /// redirects them too.
    /// </summary>
    public IRoundRequests Requests = new WebRoundRequests();
    /// <summary>A GET without the application header; the answer text, or a throw on a failed transfer.</summary>
    public Func<string, Task<string>> Get = async url =>
    {
        // A status that is not a success becomes an exception, so a caller handles it in the same
        // catch as a broken connection.
        var r = await WebRequests.GetAsync(url);
        return r.IsSuccess ? r.Text : throw new WebTransportException("HTTP " + r.Status + " " + r.Reason);
    };

    /// <summary>
    /// The last list answer that could be read; a failed load leaves it as it was.
    /// </summary>
    public TournamentListResponse? tournament;
    public Func<SceneObject, TurnamentList> TurnamentPopup = null!;
    public SceneObject ContectTurnament = null!;
    public readonly List<TurnamentList> m_LocalList = new();
    public SceneObject InfoPenal = null!;
    public Label infoStartTime = null!, infoStartDate = null!, infoRegistrationFee = null!, infoWinAmout = null!, infoMaximumPlayer = null!, infoTotalparticipants = null!;
    public readonly TurnamateInfoReference turnamateInfoReference = new();
    public Button Round_Button = null!, Prize_Button = null!, back = null!;
    public Image RoundOn = null!, PrizeOn = null!;
    public SceneObject Round_Penal = null!, Prize_Penal = null!, GameRoundContent = null!, PrizeContent = null!;
    /// <summary>
    /// Takes the parent and the number of texts: 2 for a round, 3 for a prize.
    /// </summary>
    public Func<SceneObject, int, SceneObject> infoRow = null!;
    /// <summary>
    /// Holds round and prize rows together, so one pass clears both pages.
    /// </summary>
    public readonly List<SceneObject> infoRows = new();
    public SceneObject wincontent = null!, prize = null!;
    public Action<SceneObject, string, string, string> winnerRow = null!;
    /// <summary>The list request of the last load (null before the first).</summary>
    public Task? listing;

    protected override void OnStarted()
    {
        instance = this;
        Round_Button.OnClick.AddListener(ToggleRoundSelection);
        Prize_Button.OnClick.AddListener(TogglePrizeSelection);
        back.OnClick.AddListener(OnCloseTournamtes);
        GetTurnamentsList();
    }

    protected override void OnDestroyed()
    {
        // If a newer screen has already taken the reference, the end of the older one must not
        // clear it.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Loads the list again; the rows are rebuilt from the answer.</summary>
    public void GetTurnamentsList() => listing = TournamentList();

    /// <summary>
    /// Replaces the rows only once a new answer has been read, so a failed request or unreadable
    /// text leaves the present list on screen. Exceptions from the request are logged here and do
    /// not reach the task in listing.
    /// </summary>
    async Task TournamentList()
    {
        string text;
        try
        {
            text = await Requests.PostMultipart(Configuration.RummyTournamentList, new[]
            {
                new KeyValuePair<string, string>("user_id", Prefs.GetString("id")),
                new KeyValuePair<string, string>("token", Prefs.GetString("token")),
            });
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return;
        }
        // The screen may have been closed while the request ran, and its rows can then no longer
        // be built.
        if (!IsAlive)
            return;
        Log.Info("Res_Value + Tournament list Response: " + text);
        if (!JsonRecords.TryRead<TournamentListResponse>(text, out var answer) || answer == null)
            return;
        tournament = answer;
        foreach (var row in m_LocalList)
            row.Object.Destroy();
        m_LocalList.Clear();
        foreach (var entry in answer.tournaments)
        {
            var row = TurnamentPopup(ContectTurnament);
            row.handler = this;
            m_LocalList.Add(row);
            // These fields must be set before SetData, which reads iscompleted to turn the button
            // into the winners button. That button does nothing without the content and the panel.
            if (entry.is_completed == 1)
            {
                row.iscompleted = true;
                row.wincontent = wincontent;
                row.winpanel = prize;
            }
            row.SetData(entry);
        }
    }

    /// <summary>Fills the info panel from a tournament's rounds and prizes and opens it.</summary>
    public void SetInfoData(TournamentInfo info)
    {
        // Rows of the tournament shown before are removed first, or both tournaments would be
        // listed together.
        foreach (var r in infoRows)
            r.Destroy();
        infoRows.Clear();
        foreach (var round in info.rounds)
        {
            var r = infoRow(GameRoundContent, 2);
            Text(r, 0, round.round.ToString(CultureInfo.InvariantCulture) + " Positions");
            Text(r, 1, round.start_time ?? "");
            infoRows.Add(r);
        }
        foreach (var p in info.prizes)
        {
            var r = infoRow(PrizeContent, 3);
            Text(r, 0, TournamentRules.PrizePositions(p.from_position, p.to_position));
            Text(r, 1, "<color=#363332>₹ " + p.winning_price + "</color>");
            Text(r, 2, p.players ?? "");
            infoRows.Add(r);
        }
        InfoPenal.SetActive(true);
        // Each value goes to the label and to the text record in one step, so the two agree. A
        // start date of "2025-01-09" is written "09-01-2025".
        turnamateInfoReference.StartDate = infoStartDate.Text = TournamentRules.StartDate(info.start_date);
        turnamateInfoReference.RegistrationFee = infoRegistrationFee.Text = "₹ " + info.registration_fee.ToString(CultureInfo.InvariantCulture);
        turnamateInfoReference.WinAmout = infoWinAmout.Text = "₹ " + info.winning_amount.ToString(CultureInfo.InvariantCulture);
        turnamateInfoReference.MaximumPlayer = infoMaximumPlayer.Text = info.max_player.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Needs a row whose child at that index carries a Label, as the info row factory makes them.
    /// </summary>
    static void Text(SceneObject row, int i, string text) => row.GetChild(i).GetComponent<Label>()!.Text = text;

    /// <summary>A winner row under the winners list.</summary>
    public void WinnerRow(SceneObject parent, string name, string position, string amount) => winnerRow(parent, name, position, amount);

    /// <summary>
    /// Called by TakeSeat after it has stored the tournament's id.
    /// </summary>
    public void OpenGameplay() => LoadScene(TRummy_connection.SceneKey);

    public void OnCloseTournamtes() => LoadScene("HomePage");

    /// <summary>
    /// The frames and pages change together, so after either toggle exactly one tab is marked and
    /// its page is the one shown.
    /// </summary>
    public void ToggleRoundSelection()
    {
        RoundOn.Object.SetActive(true);
        PrizeOn.Object.SetActive(false);
        Round_Penal.SetActive(true);
        Prize_Penal.SetActive(false);
    }

    public void TogglePrizeSelection()
    {
        RoundOn.Object.SetActive(false);
        PrizeOn.Object.SetActive(true);
        Round_Penal.SetActive(false);
        Prize_Penal.SetActive(true);
    }

    /// <summary>
    /// Prefers the program's loader while it is alive. Without it the scene is loaded directly, but
    /// only if the key is known; an unknown key then does nothing.
    /// </summary>
    void LoadScene(string key)
    {
        if (Vorn.SceneLoader.Instance is { IsAlive: true } loader)
            loader.LoadDynamicScene(key);
        else if (World.Scenes.Find(key) != null)
            World.Scenes.LoadAsync(key);
    }
}
