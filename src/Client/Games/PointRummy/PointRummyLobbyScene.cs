/*
 * Lays out the points lobby at fixed coordinates and runs it. The static builder creates the
 * widgets and hands them to the controller's fields, so those must be filled before OnStarted
 * reads them. OnStarted then creates the table list manager, the private table handler and the
 * invitation, and connects them to the buttons. The managers get the controller as their
 * IRummyLobbyView and reach the screen through it, for instance to show rows, highlights or
 * toasts. OnFrame polls the managers' state instead of waiting for an event, so button locks and
 * the list's status text follow them frame by frame.
 */
using Client.Core.Configurations;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Device;
using Platform.Storage;

namespace Client.Games.PointRummy;

/// <summary>
/// The points rummy lobby scene ("PointTable"): the table size buttons, the list of point values with
/// their Play buttons, and the private table panel (create with a boot value, join by code, invite).
/// </summary>
public static class PointRummyLobbyScene
{
    public const string Key = "PointTable";

    /// <summary>
    /// The scene argument is not used. No requests object is passed on, so the controller falls
    /// back to WebRoundRequests when it starts.
    /// </summary>
    public static void Build(Scene scene) => Build();

    public static PointRummyLobbyController Build(IRoundRequests? requests = null)
    {
        var root = UiBuilder.CanvasRoot("Points Lobby Canvas");
        var c = root.AddComponent<PointRummyLobbyController>();
        c.Requests = requests;
        var felt = UiBuilder.Panel(root, "Felt", Color.White);
        felt.Sprite = GameArt.Felt(1280, 720);
        // The full-screen backdrop and the shade over it are decoration; as raycast targets they
        // could take pointer input.
        felt.RaycastTarget = false;
        felt.Object.UiRect.Stretch();
        var shade = UiBuilder.Panel(root, "Shade", new Color(0, 0, 0, 0.45f));
        shade.RaycastTarget = false;
        shade.Object.UiRect.Stretch();

        c.back = UiBuilder.Button(root, "Lobby Button", "BACK TO LOBBY", Color.FromHex("#5B6475"), 18);
        c.back.Object.UiRect.At(16, 12, 180, 40);
        var title = UiBuilder.Label(root, "Title", "Points Rummy", 30, RummyTableScene.Gold, HAlign.Center, bold: true);
        title.Object.UiRect.At(340, 10, 600, 46);
        c.wallet = UiBuilder.Label(root, "Wallet", "", 20, RummyTableScene.Gold, HAlign.Right, bold: true);
        c.wallet.Object.UiRect.At(900, 14, 360, 36);

        // Table size.
        c.two = UiBuilder.Button(root, "Two Players", "2 Players", Color.FromHex("#2E7DF6"), 20);
        c.two.Object.UiRect.At(40, 76, 150, 44);
        c.six = UiBuilder.Button(root, "Six Players", "6 Players", Color.FromHex("#2E7DF6"), 20);
        c.six.Object.UiRect.At(200, 76, 150, 44);
        // The frames are created after the buttons they surround and take the same x and y, so
        // moving a button means moving its frame too.
        c.two_player_obj = Highlight(root, 40, 76);
        c.six_player_obj = Highlight(root, 200, 76);

        // List header and rows.
        string[] heads = ["Point Value", "Min Entry", "Max Players", "Online", ""];
        // These are canvas positions, while the row texts in Rows are placed relative to the row.
        // The list starts at x 40, so the row offsets 20, 200, 380 and 550 land under the headings
        // at 60, 240, 420 and 590. Change both arrays together.
        float[] xs = [60, 240, 420, 590, 720];
        for (int i = 0; i < heads.Length; i++)
        {
            var h = UiBuilder.Label(root, "Head " + i, heads[i], 17, RummyTableScene.Muted, bold: true);
            h.Object.UiRect.At(xs[i], 132, 170, 26);
        }
        c.list = UiBuilder.ScrollList(root, "Tables", 8, new Color(0, 0, 0, 0.25f));
        c.list.Object.UiRect.At(40, 162, 800, 530);
        c.status = UiBuilder.Label(root, "List Status", "", 20, RummyTableScene.Muted, HAlign.Center);
        // The label lies over the list (y 400 within 162 to 692), so it must let pointer input
        // through to the rows beneath.
        c.status.RaycastTarget = false;
        c.status.Object.UiRect.At(40, 400, 800, 34);

        // Private tables.
        var side = UiBuilder.Panel(root, "Private Table", UiBuilder.Surface.WithAlpha(0.92f), 16);
        side.Object.UiRect.At(870, 76, 380, 616);
        var ph = UiBuilder.Label(side.Object, "Title", "Private Table", 24, RummyTableScene.Gold, HAlign.Center, bold: true);
        ph.Object.UiRect.At(0, 12, 380, 34);
        c.chipstext1 = UiBuilder.Label(side.Object, "Chips", "", 17, RummyTableScene.Muted, HAlign.Center);
        c.chipstext1.Object.UiRect.At(0, 50, 380, 24);
        c.valueText = UiBuilder.Label(side.Object, "Boot Value", "Boot Value: 1", 22, Color.White, HAlign.Center, bold: true);
        c.valueText.Object.UiRect.At(0, 86, 380, 30);
        // The range 1 to 100 and the caption above it hold only until OnStarted replaces them with
        // the private table handler's values.
        c.slider = UiBuilder.Slider(side.Object, "Boot Slider", 1, 100, 1);
        c.slider.WholeNumbers = true;
        c.slider.Object.UiRect.At(30, 132, 320, 14);
        c.minvalue = UiBuilder.Label(side.Object, "Min", "", 15, RummyTableScene.Muted);
        c.minvalue.Object.UiRect.At(30, 152, 120, 22);
        c.maxvalue = UiBuilder.Label(side.Object, "Max", "", 15, RummyTableScene.Muted, HAlign.Right);
        c.maxvalue.Object.UiRect.At(230, 152, 120, 22);
        c.bootinputfield = UiBuilder.Input(side.Object, "Boot Input", "Or type a boot value", ContentType.Integer);
        c.bootinputfield.Object.UiRect.At(30, 186, 320, 48);
        c.create = UiBuilder.Button(side.Object, "Create", "Create Table", Color.FromHex("#2EC27E"), 22);
        c.create.Object.UiRect.At(30, 246, 320, 52);
        var or = UiBuilder.Label(side.Object, "Or", "or join with a code", 16, RummyTableScene.Muted, HAlign.Center);
        or.Object.UiRect.At(0, 318, 380, 24);
        c.joincode = UiBuilder.Input(side.Object, "Join Code", "Table code", ContentType.Integer);
        c.joincode.Object.UiRect.At(30, 350, 320, 48);
        c.join = UiBuilder.Button(side.Object, "Join", "Join Table", Color.FromHex("#2E7DF6"), 22);
        c.join.Object.UiRect.At(30, 410, 320, 52);
        c.invite = UiBuilder.Button(side.Object, "Invite", "Invite Friends", Color.FromHex("#C2255C"), 22);
        c.invite.Object.UiRect.At(30, 540, 320, 52);
        return c;
    }

    /// <summary>
    /// Makes a transparent panel with a gold outline, 3 units larger on each side than a 150 by 44
    /// size button: for a button at 40, 76 the frame sits at 37, 73 and measures 156 by 50. It
    /// ignores raycasts so that the button inside still gets the click.
    /// </summary>
    static Image Highlight(SceneObject root, float x, float y)
    {
        var h = UiBuilder.Panel(root, "Chosen", new Color(0, 0, 0, 0), 8);
        h.OutlineWidth = 3;
        h.OutlineColor = RummyTableScene.Gold;
        h.RaycastTarget = false;
        h.Object.UiRect.At(x - 3, y - 3, 156, 50);
        return h;
    }
}

/// <summary>The lobby scene's controller: the points list, the private table screen and the invitation.</summary>
public sealed class PointRummyLobbyController : Behaviour, IRummyLobbyView
{
    /// <summary>
    /// Read once in OnStarted, so it must be set before then; null means WebRoundRequests.
    /// </summary>
    public IRoundRequests? Requests;
    public Button back = null!, two = null!, six = null!, create = null!, join = null!, invite = null!;
    public Image two_player_obj = null!, six_player_obj = null!;
    public ScrollList list = null!;
    public Label wallet = null!, chipstext1 = null!, valueText = null!, minvalue = null!, maxvalue = null!;
    /// <summary>Over the list: loading, or why the list could not be fetched.</summary>
    public Label? status;
    public Slider slider = null!;
    public InputField bootinputfield = null!, joincode = null!;
    public PointRummyTableManager? lobby;
    public PrivateTableHandler? privateTables;
    public InviteWithCode? inviting;
    /// <summary>
    /// The row panels now in the list, kept so that the next call of Rows can destroy them.
    /// </summary>
    public readonly List<SceneObject> rowObjects = new();

    protected override void OnStarted()
    {
        var requests = Requests ?? new WebRoundRequests();
        lobby = new PointRummyTableManager(Configuration.RummyGettablemaster, requests, this);
        privateTables = new PrivateTableHandler(Configuration.APIUrl + "rummy/get_private_table", Configuration.APIUrl + "rummy/join_table", requests, this);
        inviting = new InviteWithCode(text => ShareSheet.Share(text)) { downloadPage = Configuration.Website };
        wallet.Text = "₹ " + Prefs.GetString("wallet");

        back.OnClick.AddListener(() => LoadScene("HomePage"));
        two.OnClick.AddListener(lobby.ChooseTwoPlayers);
        six.OnClick.AddListener(lobby.ChooseSixPlayers);

        // Open runs before the handler's texts and limits are copied to the widgets, so the panel
        // shows the state Open leaves behind.
        privateTables.Open();
        chipstext1.Text = privateTables.chipstext;
        slider.MinValue = privateTables.sliderMin;
        slider.MaxValue = privateTables.sliderMax;
        // Set without notification, and before the listener is added, so that the initial setup
        // does not count as the player moving the slider.
        slider.SetValueWithoutNotify(privateTables.sliderMin);
        minvalue.Text = privateTables.minvalue;
        maxvalue.Text = privateTables.maxvalue;
        valueText.Text = privateTables.valueText;
        slider.OnValueChanged.AddListener(v =>
        {
            privateTables.PrintSliderValue(v);
            valueText.Text = privateTables.valueText;
        });
        // The typed boot value reaches the handler only on this click, whereas the slider reports
        // each change. The task is not awaited; the handler's busy flag, read in OnFrame, keeps
        // the button off meanwhile.
        create.OnClick.AddListener(() =>
        {
            privateTables.bootinputfield = bootinputfield.Text;
            _ = privateTables.createtable();
        });
        join.OnClick.AddListener(() =>
        {
            privateTables.joincode = joincode.Text;
            _ = privateTables.JoinRummyPrivate();
        });
        invite.OnClick.AddListener(inviting.OnInviteButtonClick);
        // Comes last because the manager may call back into this view, which needs the widgets and
        // listeners in place.
        lobby.OnEnabled();
    }

    /// <summary>Create and join stay off while one of them runs; the list says when it loads or failed.</summary>
    protected override void OnFrame()
    {
        // Both are null until OnStarted has created them.
        if (lobby == null || privateTables == null)
            return;
        create.Interactable = join.Interactable = !privateTables.busy;
        // A running listing is tested before the failure flag, so a reload shows "Loading tables…"
        // even if the previous attempt failed. With no listing running and no failure the text is
        // empty.
        if (status != null)
            status.Text = lobby.listing is { IsCompleted: false } ? "Loading tables…"
                : lobby.failed ? "Could not load the tables. Check your connection and try again." : "";
    }

    public void After(float seconds, Action action) => CallLater(seconds, action);
    public void Toast(string text) => Platform.Ui.Toast.Show(text);

    /// <summary>
    /// Prefers the live scene loader. Without one the scene is loaded directly, but only if the key
    /// is registered; an unknown key then does nothing.
    /// </summary>
    public void LoadScene(string key)
    {
        if (Vorn.SceneLoader.Instance is { IsAlive: true } loader)
            loader.LoadDynamicScene(key);
        else if (World.Scenes.Find(key) != null)
            World.Scenes.LoadAsync(key);
    }

    public void SizeHighlight(bool twoOn, bool sixOn)
    {
        two_player_obj.Object.SetActive(twoOn);
        six_player_obj.Object.SetActive(sixOn);
    }

    /// <summary>
    /// Replaces the whole list: the old panels are destroyed and new ones built. Each row needs
    /// texts at indexes 0 to 3; the first two are amounts and get the rupee sign. With scrollToTop
    /// false the scroll position is not touched here.
    /// </summary>
    public void Rows(IReadOnlyList<LobbyRow> rows, bool scrollToTop)
    {
        foreach (var o in rowObjects)
            o.Destroy();
        rowObjects.Clear();
        float[] xs = [20, 200, 380, 550];
        int n = 0;
        foreach (var row in rows)
        {
            // Arguments are evaluated left to right, so n has already grown when the shade is
            // chosen: "Row 0" sees n as 1 and gets 0.11, "Row 1" sees 2 and gets 0.06.
            var r = UiBuilder.Panel(list.Content!, "Row " + (n++), new Color(1, 1, 1, n % 2 == 0 ? 0.06f : 0.11f), 8);
            r.Object.UiRect.Size = new Vector2(0, 58);
            for (int i = 0; i < 4; i++)
            {
                var text = i == 0 ? "₹ " + row.texts[0] : i == 1 ? "₹ " + row.texts[1] : row.texts[i];
                var l = UiBuilder.Label(r.Object, "Text " + i, text, 20, Color.White, bold: i == 0);
                l.Object.UiRect.At(xs[i], 0, 170, 58);
            }
            var play = UiBuilder.Button(r.Object, "Play", "Play", Color.FromHex("#2EC27E"), 20);
            play.Object.UiRect.At(670, 9, 100, 40);
            // Taken when the row is built; a null action leaves a Play button that does nothing.
            var action = row.play;
            play.OnClick.AddListener(() => action?.Invoke());
            rowObjects.Add(r.Object);
        }
        // A normalized position of 1 is the top of the list, 0 the bottom.
        if (scrollToTop)
            list.VerticalNormalizedPosition = 1f;
    }

    /// <summary>
    /// Rounds to a whole number without group separators, whatever the device's culture: 1234.4
    /// gives "1234".
    /// </summary>
    internal static string Invariant(float v) => v.ToString("0", CultureInfo.InvariantCulture);
}
