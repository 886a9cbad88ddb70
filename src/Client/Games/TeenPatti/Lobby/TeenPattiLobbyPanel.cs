/*
 * Connects the lobby's widgets to three controllers, for the public list, the private tables and
 * the custom table, and serves as the view they all call back. OnWake creates the controllers and
 * attaches the widget events; OnEnabled then resets the controllers and copies their texts and
 * ranges into the widgets. Controllers hold plain values and do not touch the widgets, so each
 * event handler passes input in and copies the resulting texts out. OnFrame derives the button
 * states and the status line from the controllers and the shared request count.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Games.PointRummy;
using Client.Games.Shared;

namespace Client.Games.TeenPatti;

/// <summary>
/// The teen patti lobby panel's controller: the public list, the private and the custom table panels
/// on the panel's widgets. The list is asked for each time the panel shows; create and join stay off
/// while a request runs.
/// </summary>
public sealed class TeenPattiLobbyPanel : Behaviour, ITeenPattiLobbyView
{
    /// <summary>The requests of the lobbies (the web's by default; tests give their own).</summary>
    public IRoundRequests? Requests;
    /// <summary>Opens a scene by key (the game launcher by default).</summary>
    public Action<string>? Open;

    /// <summary>
    /// The widgets are assigned by TeenPattiLobbyScene.BuildPanel; OnWake uses them without null
    /// checks, so they must be set before it runs.
    /// </summary>
    public ScrollList list = null!;
    public LobbyRowList rows = null!;
    public Label status = null!;
    public Button privateTab = null!, customTab = null!, create = null!, join = null!, customCreate = null!;
    public SceneObject privatePanel = null!, customPanel = null!;
    public Label chipstext1 = null!, chipstext2 = null!, valueText = null!, maxbet = null!, potvalue = null!, minvalue = null!, maxvalue = null!;
    public Label customChips = null!, customValue = null!, customMin = null!, customMax = null!;
    public Slider slider = null!, customSlider = null!;
    public InputField bootinputfield = null!, joincode = null!, customInput = null!;

    public TeenPattiGetTable? tables;
    public TeenPattiPrivateHandler? privateTables;
    public CustomTableTP? customTables;
    /// <summary>
    /// Number of requests that have started and not yet ended, kept by Busy.
    /// </summary>
    int _busy;

    protected override void OnWake()
    {
        var requests = Requests ?? new WebRoundRequests();
        tables = new TeenPattiGetTable(Configuration.TeenPattiGettablemaster, requests, this);
        privateTables = new TeenPattiPrivateHandler(Configuration.TeenPattiPrivateTable, Configuration.teenpattijointable, requests, this);
        customTables = new CustomTableTP(Configuration.TeenPattiCustomiseTable, requests, this);

        privateTab.OnClick.AddListener(() => Tab(false));
        customTab.OnClick.AddListener(() => Tab(true));
        // The controller works out the texts first; PrivateTexts then copies them to the labels.
        slider.OnValueChanged.AddListener(v => { privateTables.PrintSliderValue(v); PrivateTexts(); });
        bootinputfield.OnValueChanged.AddListener(text =>
        {
            // Clearing the field goes back to the slider's value, so the labels do not keep
            // showing the erased number.
            if (text.Trim().Length == 0)
                privateTables.PrintSliderValue(slider.Value);
            else
                privateTables.PrintCustomValue(text);
            PrivateTexts();
        });
        // The click does not wait for the task; OnFrame switches the buttons off while it runs.
        create.OnClick.AddListener(() => _ = privateTables.createtable());
        join.OnClick.AddListener(() =>
        {
            // The code is trimmed first, so one made of spaces counts as empty and sends no
            // request.
            privateTables.joincode = joincode.Text.Trim();
            if (privateTables.joincode.Length == 0)
            {
                Toast("Type the code of the table to join");
                return;
            }
            _ = privateTables.JoinTPPrivate();
        });
        customSlider.OnValueChanged.AddListener(v => { customTables.PrintSliderValue(v); customValue.Text = customTables.valueText; });
        customCreate.OnClick.AddListener(() =>
        {
            // The controller sees the typed text only through this copy, so it has to be made
            // before createtable reads it.
            customTables.bootinputfield = customInput.Text;
            _ = customTables.createtable();
        });
    }

    /// <summary>Each time the panel shows: the wallet, the sliders and a fresh list.</summary>
    protected override void OnEnabled()
    {
        // Does nothing until OnWake has made the controllers.
        if (tables == null || privateTables == null || customTables == null)
            return;
        privateTables.Open();
        Fit(slider, privateTables.sliderMin, privateTables.sliderMax);
        bootinputfield.Text = "";
        PrivateTexts();
        customTables.Open();
        // Open has just computed this range from the wallet, so Fit has to follow it.
        Fit(customSlider, customTables.sliderMin, customTables.sliderMax);
        customChips.Text = customTables.chipstext1;
        customValue.Text = customTables.valueText;
        customMin.Text = customTables.minvalue;
        customMax.Text = customTables.maxvalue;
        // Removes the rows of the last showing before the new request; Start sends none if an
        // earlier one is still running.
        tables.OnTeenPattiClick();
        tables.Start();
    }

    /// <summary>
    /// Puts the slider at its minimum without raising OnValueChanged, which is why OnEnabled copies
    /// the value texts itself.
    /// </summary>
    static void Fit(Slider s, float min, float max)
    {
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(min);
    }

    void PrivateTexts()
    {
        var p = privateTables!;
        chipstext1.Text = p.chipstext1;
        chipstext2.Text = p.chipstext2;
        valueText.Text = p.valueText;
        maxbet.Text = p.maxbet;
        potvalue.Text = p.potvalue;
        minvalue.Text = p.minvalue;
        maxvalue.Text = p.maxvalue;
    }

    /// <summary>
    /// Exactly one of the two panels is active after a click, and the tab colours follow the same
    /// flag.
    /// </summary>
    void Tab(bool custom)
    {
        privatePanel.SetActive(!custom);
        customPanel.SetActive(custom);
        Tint(privateTab, !custom);
        Tint(customTab, custom);
    }

    /// <summary>
    /// Colours the image on the button's own object; a tab without one is left as it is.
    /// </summary>
    static void Tint(Button tab, bool chosen)
    {
        if (tab.Object.GetComponent<Image>() is { } image)
            image.Color = chosen ? Platform.Color.FromHex("#2E7DF6") : new Platform.Color(1, 1, 1, 0.12f);
    }

    protected override void OnFrame()
    {
        if (tables == null)
            return;
        // The shared count turns off the buttons of both tabs during a request, while each
        // controller's busy flag covers its own state, such as a custom table that is opening.
        create.Interactable = join.Interactable = _busy == 0 && privateTables is { busy: false };
        customCreate.Interactable = _busy == 0 && customTables is { busy: false };
        // The order matters: a running request hides an earlier failure, and a failure hides the
        // empty-list text. That last text needs a response, so it does not show before the first
        // answer.
        status.Text = tables.listing is { IsCompleted: false } ? "Loading tables…"
            : tables.failed ? "Could not load the tables. Check your connection and try again."
            : tables.response != null && tables.listofroom.Count == 0 ? "No tables right now" : "";
    }

    // ---- ITeenPattiLobbyView --------------------------------------------------------------------

    public void After(float seconds, Action action) => CallLater(seconds, action);
    public void Toast(string text) => Platform.Ui.Toast.Show(text);
    public void LoadScene(string key) => (Open ?? ScreenCalls.LoadDynamicScene)(key);
    public void Rows(IReadOnlyList<LobbyRow> r) => rows.Show(r, scrollToTop: true);
    /// <summary>
    /// With two requests running the count is 2, and one ending leaves 1, so the buttons stay off.
    /// The floor at 0 keeps an unmatched end from making the count negative, which would block
    /// them.
    /// </summary>
    public void Busy(bool busy) => _busy = Math.Max(0, _busy + (busy ? 1 : -1));
}
