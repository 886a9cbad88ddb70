/*
 * Fills the result panels and history rows of the colour game from a finished round and from web
 * answers. showwin and showlosose fill a panel and pass it to OpenPanel, which restarts one
 * countdown that closes both panels. The list routines share a path: remove the old rows, wait on
 * a Fetch, stop if its Value is null, remove rows again, then make new ones from a template.
 * gamehistorybool remembers the chosen tab, so that StartChosenList can reload it from the other
 * half of the class.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.History;
using Client.Core.Scripts.Managers;

namespace Client.Games.CP_Verticle;

/// <summary>
/// The history side of the portrait colour game: the win and loss panels with their automatic close,
/// the strip of the last five results, the round history, the player's own bets and one bet's details.
/// Each asks the web paths of the chosen length and rebuilds its rows; none changes the round.
/// </summary>
public sealed partial class CPV_Socket_Manager
{
    public static readonly Color VioletDot = new(0.4235f, 0, 1, 1), BlueDot = new(0, 0, 1, 1);

    // ---- scene-set ----
    public Template? historyrow, gamehistoryrow, fiverow;
    public SceneObject? historyparent, gamehistoryparent, fiveparent;
    /// <summary>
    /// Indexed by the picture number worked out in FiveRoutine, 0 to 3, so the order of the sprites
    /// matters.
    /// </summary>
    public List<Sprite> m_gameHistorySpritesList = new();
    public Image? myhistorybutton, gamehistorybutton;
    public Color selectedsprite = new(1f, 0.79f, 0.3f, 1), normalbutton = new(1, 1, 1, 0.12f);
    public SceneObject? myhistpanel, gamehistpanel, content, history;
    public CPVResultPanel winpanel = new(), loosepanel = new();
    public Sprite? greensprite, redsprite;

    // ---- run-time ----
    public CPGameHistoryWinningData Gamehistory = new();
    public historyGameDataList historygamedata = new();
    public bool gamehistorybool;
    public readonly List<SceneObject> historylist = new(), Gamehistorylist = new(), m_fiveGameDataList = new();
    /// <summary>
    /// Seconds left before the panels close. Both panels share it, so one countdown at a time may
    /// run.
    /// </summary>
    public int sec;
    /// <summary>
    /// Kept so that OpenPanel can stop the running countdown before it starts another.
    /// </summary>
    private Routine? _countdown;

    private static WebForm Session() => new WebForm().AddField("user_id", Configuration.GetId()).AddField("token", Configuration.GetToken());

    /// <summary>The list of the chosen history tab.</summary>
    private void StartChosenList() => StartRoutine(gamehistorybool ? GameHistory() : MyHistory());

    // ---- result panels ----

    public void showwin(CPVGameData round, VCPBetResult result)
    {
        FillPanel(winpanel, round);
        if (winpanel.amount is not null) winpanel.amount.Text = Invariant.FloatText(result.win_amount);
        OpenPanel(winpanel);
    }

    public void showlosose(CPVGameData round)
    {
        FillPanel(loosepanel, round);
        OpenPanel(loosepanel);
    }

    /// <summary>
    /// Shared by win and loss. A missing winning digit becomes empty text, and the colour here is
    /// two-way: what IsGreen refuses is shown as red. The amount is left out, because showwin alone
    /// sets it.
    /// </summary>
    private void FillPanel(CPVResultPanel p, CPVGameData round)
    {
        var digit = round.winning ?? "";
        bool green = CPVRules.IsGreen(digit);
        if (p.number is not null) p.number.Text = digit;
        if (p.colour is not null) p.colour.Text = green ? "Green" : "Red";
        if (p.picture is not null) p.picture.Sprite = green ? greensprite : redsprite;
        if (p.size is not null) p.size.Text = CPVRules.PanelSize(digit);
        if (p.period is not null) p.period.Text = "Period: " + CPVModes.PeriodLabel(gamemode) + " " + round.id;
    }

    private void OpenPanel(CPVResultPanel p)
    {
        sec = 3;
        p.panel?.SetActive(true);
        // Without this stop, a panel opened during an earlier countdown would have two routines
        // lowering sec, and it would close too early.
        StopRoutine(_countdown);
        _countdown = StartRoutine(countdown());
    }

    /// <summary>
    /// Shows 3, 2, 1 and 0 with a second between them, so a panel stays open for about three
    /// seconds. It writes both labels and closes both panels, so it need not know which one was
    /// opened.
    /// </summary>
    private IEnumerator countdown()
    {
        while (true)
        {
            foreach (var p in new[] { winpanel, loosepanel })
                if (p.autoclose is not null) p.autoclose.Text = "AutoClose in " + Invariant.Text(sec) + " Seconds";
            // Tested after the label is written and before the wait, so the 0 is shown and the
            // panels close in the same step.
            if (sec <= 0) break;
            yield return Wait.Seconds(1);
            sec--;
        }
        winpanel.panel?.SetActive(false);
        loosepanel.panel?.SetActive(false);
    }

    // ---- the strip and the lists ----

    private static void Clear(List<SceneObject> rows)
    {
        // A row may already have been destroyed elsewhere, so only living ones are destroyed
        // before the list is emptied.
        foreach (var r in rows) if (r.IsAlive) r.Destroy();
        rows.Clear();
    }

    public void Fivecoingamehistory() => StartRoutine(FiveRoutine());

    /// <summary>
    /// Posts a list request of the chosen length and reads its answer; null when the transfer failed or
    /// the answer does not read (the rows removed before stay removed).
    /// </summary>
    private sealed class Fetch<T> : IRoutineWait where T : class
    {
        private readonly WebFormRequest _request;
        private readonly string _logLine;
        private bool _read;
        private T? _value;

        public Fetch(string path, WebForm form, string logLine)
        {
            _request = WebFormRequest.Post(path, form);
            _logLine = logLine;
        }

        public bool KeepWaiting => _request.KeepWaiting;

        /// <summary>
        /// Read this after the routine has yielded the fetch, because the first read takes the
        /// request's outcome as it stands and keeps it.
        /// </summary>
        public T? Value
        {
            get
            {
                // Later reads return the kept result, so the answer is parsed and logged once,
                // even when it came out null.
                if (_read) return _value;
                _read = true;
                if (!_request.Succeeded) Log.Error("Error: " + _request.error);
                else
                {
                    Log.Info(_logLine + _request.text);
                    TryRead(_request.text, out _value);
                }
                return _value;
            }
        }
    }

    /// <summary>
    /// Rebuilds the strip of up to five results. The rows go before the request, so a failed
    /// transfer leaves the strip empty instead of showing old results.
    /// </summary>
    private IEnumerator FiveRoutine()
    {
        Clear(m_fiveGameDataList);
        var fetch = new Fetch<CPGameHistoryWinningData>(Mode?.GameHistory() ?? "", Session(), "RES_Check + Game history response: ");
        yield return fetch;
        if (fetch.Value is not { } a) yield break;
        Gamehistory = a;
        // Cleared a second time because another run may have added rows during the wait. If two
        // runs overlap, the later one removes the first one's five rows before adding its own,
        // giving five and not ten.
        Clear(m_fiveGameDataList);
        foreach (var e in a.last_winning.Take(5))
        {
            if (fiverow is null || fiveparent is null) break;
            var o = fiverow.Make(fiveparent);
            // Picks the sprite by digit: "7" gives 0, "4" gives 1, "5" gives 2, and anything else,
            // such as "0" or null, gives 3.
            var picture = e.winning switch { "1" or "3" or "7" or "9" => 0, "2" or "4" or "6" or "8" => 1, "5" => 2, _ => 3 };
            // The bounds check keeps the template's own picture when fewer sprites are set than
            // the index needs.
            if (o.GetComponent<Image>() is { } img && picture < m_gameHistorySpritesList.Count) img.Sprite = m_gameHistorySpritesList[picture];
            Text(o, 0, e.winning ?? "");
            m_fiveGameDataList.Add(o);
        }
    }

    /// <summary>
    /// Works like FiveRoutine with up to eleven rows, filling children 0 to 2 with round id, digit
    /// and size and the last child with the colour dots. The template's child order must match.
    /// </summary>
    public IEnumerator GameHistory()
    {
        Clear(Gamehistorylist);
        var fetch = new Fetch<CPGameHistoryWinningData>(Mode?.GameHistory() ?? "", Session(), "RES_Check + Game history response: ");
        yield return fetch;
        if (fetch.Value is not { } a) yield break;
        Gamehistory = a;
        Clear(Gamehistorylist);
        foreach (var e in a.last_winning.Take(11))
        {
            if (gamehistoryrow is null || gamehistoryparent is null) break;
            var o = gamehistoryrow.Make(gamehistoryparent);
            Text(o, 0, e.id ?? "");
            Text(o, 1, e.winning ?? "");
            Text(o, 2, CPVRules.Size(e.winning));
            Dots(o, CPVRules.DigitDots(e.winning));
            Gamehistorylist.Add(o);
        }
    }

    /// <summary>
    /// Lists up to eleven of the player's bets. The answer is kept in historygamedata, where
    /// DetailHistory later looks up the round a bet belongs to.
    /// </summary>
    public IEnumerator MyHistory()
    {
        Clear(historylist);
        var fetch = new Fetch<historyGameDataList>(Mode?.MyHistory() ?? "", Session(), "RES_Check + my history response: ");
        yield return fetch;
        if (fetch.Value is not { } a) yield break;
        historygamedata = a;
        Clear(historylist);
        foreach (var b in a.game_data.Take(11))
        {
            if (historyrow is null || historyparent is null) break;
            Log.Info("Mgame ID " + b.id);
            var o = historyrow.Make(historyparent);
            Text(o, 0, b.color_prediction_id ?? "");
            Text(o, 1, CPVRules.KindName(b.bet));
            Text(o, 2, CPVRules.BetSize(b.bet));
            // An exact text comparison decides the row. With amount "50", a winning_amount of
            // "0.00" gives FAILED and "-50" in red, while "95.00" gives SUCCESS and "+95.00" in
            // green.
            bool lost = b.winning_amount == "0.00";
            var colour = lost ? Red : Green;
            Text(o, 3, lost ? "FAILED" : "SUCCESS", colour);
            Text(o, 4, lost ? "-" + b.amount : "+" + b.winning_amount, colour);
            if (CPVRules.BetDots(b.bet) is { } dots) Dots(o, dots);
            var id = b.id ?? "";
            // The handler holds this bet's id, so a click opens the right details whatever place
            // the row has in the list.
            o.GetComponent<Button>()?.OnClick.AddListener(() => ShowDetails(id));
            historylist.Add(o);
        }
    }

    /// <summary>A bet row: its details.</summary>
    public void ShowDetails(string betId) => StartRoutine(DetailHistory(betId));

    /// <summary>
    /// Asks for one bet and fills the detail page. The round id comes from the loaded history by
    /// bet id, then from the current round, then stays empty. If the answer has no details, the
    /// page is neither changed nor opened.
    /// </summary>
    private IEnumerator DetailHistory(string betId)
    {
        var fetch = new Fetch<BetRootObject>(DetailsPath(), new WebForm()
            .AddField("user_id", Configuration.GetId()).AddField("bet_id", betId).AddField("token", Configuration.GetToken()),
            "RES_Check + history details: ");
        yield return fetch;
        if (fetch.Value?.bet_id_details is not { } d) yield break;
        // the bet's own round (the round now running is another one)
        string[] fields =
        [
            d.id ?? "", historygamedata.game_data.FirstOrDefault(b => b.id == d.id)?.color_prediction_id ?? Round?.id ?? "",
            d.amount ?? "", d.user_amount ?? "", d.comission_amount ?? "", d.winning ?? "",
            d.winning_amount == "0.00" ? "Failed" : "Passed", d.winning_amount == "0.00" ? "-0.0" : d.winning_amount ?? "",
            d.added_date ?? "", CPVRules.KindName(d.bet).ToLowerInvariant(),
        ];
        Log.Info("obj.bet_id_details.bet" + d.bet);
        // fields[i] goes to the second child of content's child i, so the array and the scene must
        // keep the same order. The loop ends at the shorter of the two.
        if (content is not null)
            for (int i = 0; i < fields.Length && i < content.Children.Count; i++) Text(content.Children[i], 1, fields[i]);
        // Shown after the texts are written, so the page doesn't open with the previous bet's
        // values.
        history?.SetActive(true);
    }

    private string DetailsPath() => Mode?.Details() ?? "";

    public void clickedmyhistory()
    {
        myhistpanel?.SetActive(true);
        gamehistpanel?.SetActive(false);
        // Starts MyHistory directly, because gamehistorybool still holds the old tab until the end
        // of this method.
        StartRoutine(MyHistory());
        if (myhistorybutton is not null) myhistorybutton.Color = selectedsprite;
        if (gamehistorybutton is not null) gamehistorybutton.Color = normalbutton;
        gamehistorybool = false;
    }

    public void clickedgamehistory()
    {
        gamehistpanel?.SetActive(true);
        myhistpanel?.SetActive(false);
        StartRoutine(GameHistory());
        if (gamehistorybutton is not null) gamehistorybutton.Color = selectedsprite;
        if (myhistorybutton is not null) myhistorybutton.Color = normalbutton;
        // From here on StartChosenList, used after a round, a resume or a change of length,
        // reloads this tab.
        gamehistorybool = true;
    }

    /// <summary>
    /// Turns unreadable JSON into false and a null value, so an exception doesn't reach the routine
    /// that is waiting for the rows. A null record also counts as not read.
    /// </summary>
    private static bool TryRead<T>(string text, out T? value) where T : class
    {
        try
        {
            value = JsonRecords.Read<T>(text);
            return value is not null;
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
            value = null;
            return false;
        }
    }

    /// <summary>
    /// Does nothing when the child or its label is missing, so a template with fewer columns still
    /// works. A null colour keeps the label's own colour.
    /// </summary>
    private static void Text(SceneObject row, int child, string text, Color? colour = null)
    {
        if (row.Children.Count <= child || row.Children[child].GetComponent<Label>() is not { } l) return;
        l.Text = text;
        if (colour is { } c) l.Color = c;
    }

    /// <summary>The row's marker group (its last child): [0] the single dot, [1] the double marker with its two dots.</summary>
    private static void Dots(SceneObject row, CPVDot[]? dots)
    {
        // A null array leaves the marker group as the template has it.
        if (dots is null || row.Children.Count == 0) return;
        var group = row.Children[^1];
        if (group.Children.Count < 2) return;
        var single = group.Children[0];
        var pair = group.Children[1];
        single.SetActive(dots.Length == 1);
        pair.SetActive(dots.Length == 2);
        // The array must hold one or two dots: one paints the single marker, while the other
        // branch reads two entries for the pair.
        if (dots.Length == 1) Paint(single, dots[0]);
        else
            for (int i = 0; i < 2 && i < pair.Children.Count; i++) Paint(pair.Children[i], dots[i]);
    }

    private static void Paint(SceneObject dot, CPVDot c)
    {
        if (dot.GetComponent<Image>() is { } img)
            img.Color = c switch { CPVDot.Green => Green, CPVDot.Red => Red, CPVDot.Violet => VioletDot, _ => BlueDot };
    }
}

/// <summary>The texts of a result panel (win or loss).</summary>
public sealed class CPVResultPanel
{
    public SceneObject? panel;
    /// <summary>
    /// The countdown writes autoclose on both panels, while amount is filled for a win.
    /// </summary>
    public Label? number, colour, size, amount, period, autoclose;
    public Image? picture;
}
