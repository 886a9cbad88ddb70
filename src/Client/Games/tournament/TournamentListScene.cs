/*
 * Builds the tournament list screen in code and wires its controls into the TournamnetHandler that
 * it adds to the canvas root. Build lays out the backdrop, the top bar and the scroll list, then
 * BuildInfo and BuildWinners make two panels that start hidden. The handler receives Row, InfoRow
 * and a winner-row lambda as delegates and calls them when server answers arrive, so the layout
 * stays here and the data handling there. The handler's OnStarted uses the tab and back buttons,
 * so they must be assigned before it runs.
 */
using Client.Games.PointRummy;

namespace Client.Games.Tournament;

/// <summary>
/// The tournament list scene ("Select Tournament"): the rows of the tournaments on offer, the info
/// panel with its Rounds and Prizes tabs, and the winners panel.
/// </summary>
public static class TournamentListScene
{
    public const string Key = TRummy_connection.ListScene;
    /// <summary>The name the boot's loader uses for the same scene.</summary>
    public const string Name = "Select_Tournament";

    static readonly Color Gold = RummyTableScene.Gold;
    static readonly Color Muted = RummyTableScene.Muted;
    static readonly Color Sheet = new(0.05f, 0.07f, 0.1f, 0.97f);

    /// <summary>
    /// Takes a scene only to fit callers that pass one: the argument is not read, and the handler
    /// returned by the other Build is dropped.
    /// </summary>
    public static void Build(Scene scene) => Build();

    public static TournamnetHandler Build()
    {
        var root = UiBuilder.CanvasRoot("Tournament List Canvas");
        var c = root.AddComponent<TournamnetHandler>();
        var felt = UiBuilder.Panel(root, "Felt", Color.White);
        felt.Sprite = GameArt.Felt(1280, 720);
        // The felt covers the whole canvas, so it is kept out of pointer hits.
        felt.RaycastTarget = false;
        felt.Object.UiRect.Stretch();
        var bar = UiBuilder.Panel(root, "Top Bar", new Color(0, 0, 0, 0.55f));
        bar.Object.UiRect.At(0, 0, 1280, 56);
        var title = UiBuilder.Label(root, "Title", "Rummy Tournaments", 28, Gold, HAlign.Center, bold: true);
        title.Object.UiRect.At(340, 8, 600, 40);
        c.back = UiBuilder.Button(root, "Back", "Back", Color.FromHex("#C0392B"), 20);
        c.back.Object.UiRect.At(12, 8, 110, 40);

        var list = UiBuilder.ScrollList(root, "Tournaments", 10, new Color(0, 0, 0, 0.25f));
        list.Object.UiRect.At(90, 70, 1100, 636);
        // Rows belong under the list's content object, not the list itself; the handler passes
        // this object back to Row as the parent.
        c.ContectTurnament = list.Content!;
        c.TurnamentPopup = Row;

        BuildInfo(root, c);
        BuildWinners(root, c);
        return c;
    }

    /// <summary>One tournament row with its texts and its two buttons.</summary>
    public static TurnamentList Row(SceneObject parent)
    {
        // The child count is read before the panel is added, so the first row under an empty
        // parent is named "Tournament 0".
        var r = UiBuilder.Panel(parent, "Tournament " + parent.ChildCount, new Color(1, 1, 1, 0.1f), 12);
        r.Object.UiRect.Size = new Vector2(0, 132);
        var row = r.Object.AddComponent<TurnamentList>();
        // Makes one fixed-height text of the row, empty at first. Captions get their text at once,
        // while the labels kept in row fields are filled later by SetData.
        Label Text(string name, float x, float y, float w, float size, Color colour, bool bold = false, HAlign align = HAlign.Left)
        {
            var l = UiBuilder.Label(r.Object, name, "", size, colour, align, bold);
            l.Object.UiRect.At(x, y, w, 30);
            // A long tournament name or registration line stays on one line, so it cannot run down
            // into the texts below it.
            l.Wrap = false;
            return l;
        }
        row.m_name = Text("Name", 18, 10, 420, 24, Color.White, bold: true);
        Text("Prize Caption", 450, 10, 90, 15, Muted).Text = "Prize";
        row.m_winning_amount = Text("Prize", 450, 34, 140, 22, Gold, bold: true);
        Text("Fee Caption", 600, 10, 90, 15, Muted).Text = "Entry";
        row.m_registration_fee = Text("Fee", 600, 34, 120, 22, Color.White, bold: true);
        Text("Players Caption", 730, 10, 90, 15, Muted).Text = "Players";
        row.m_MaxPlayer = Text("Players", 730, 34, 120, 22, Color.White, bold: true);
        row.m_start_time = Text("Start", 18, 46, 420, 18, Muted);
        // SetData writes time and date together into m_start_time, so this label only fills its
        // field and is hidden on the same spot.
        row.m_start_date = Text("Start Date", 18, 46, 10, 1, Muted);
        row.m_start_date.Object.SetActive(false);
        row.m_RegistrationDetail = Text("Registration", 18, 82, 560, 18, Color.White);
        row.m_TimeText = Text("Time", 600, 82, 250, 20, Gold, bold: true);
        row.m_InfoButton = UiBuilder.Button(r.Object, "Info", "Info", Color.FromHex("#2E7DF6"), 18);
        row.m_InfoButton.Object.UiRect.At(870, 16, 96, 44);
        row.m_JoinButton = UiBuilder.Button(r.Object, "Join", "Join", Color.FromHex("#E67700"), 20);
        row.m_JoinButton.Object.UiRect.At(870, 70, 210, 48);
        // The button's caption is its first child. SetButton and checkprizes change the wording
        // through this reference, so the caption must remain child 0.
        row.m_ButtonText = row.m_JoinButton.Object.GetChild(0).GetComponent<Label>()!;
        return row;
    }

    /// <summary>
    /// Makes the info panel, whose header values, tabs and pages SetInfoData and the two toggle
    /// methods drive later.
    /// </summary>
    static void BuildInfo(SceneObject root, TournamnetHandler c)
    {
        var p = UiBuilder.Panel(root, "Info Panel", Sheet, 16);
        p.OutlineWidth = 2;
        p.OutlineColor = Gold;
        p.Object.UiRect.At(240, 70, 800, 600);
        var title = UiBuilder.Label(p.Object, "Title", "Tournament Info", 26, Gold, HAlign.Center, bold: true);
        title.Object.UiRect.At(0, 10, 800, 40);
        var close = UiBuilder.Button(p.Object, "Close", "Close", Color.FromHex("#C0392B"), 18);
        close.Object.UiRect.At(690, 12, 96, 36);
        // Closing only hides the panel; its rows stay until SetInfoData replaces them.
        close.OnClick.AddListener(() => p.Object.SetActive(false));
        // The order must match the assignment to the handler's fields after the loop, or values
        // appear under the wrong caption. Columns are 190 apart and 180 wide, so the fourth runs
        // from 590 to 770 inside the 800-wide panel.
        string[] captions = ["Start Date", "Entry Fee", "Prize", "Max Players"];
        var values = new Label[4];
        for (int i = 0; i < 4; i++)
        {
            var cap = UiBuilder.Label(p.Object, captions[i], captions[i], 15, Muted, HAlign.Center);
            cap.Object.UiRect.At(20 + i * 190, 60, 180, 24);
            values[i] = UiBuilder.Label(p.Object, captions[i] + " Value", "", 22, Color.White, HAlign.Center, bold: true);
            values[i].Object.UiRect.At(20 + i * 190, 84, 180, 30);
        }
        (c.infoStartDate, c.infoRegistrationFee, c.infoWinAmout, c.infoMaximumPlayer) = (values[0], values[1], values[2], values[3]);
        c.infoStartTime = UiBuilder.Label(p.Object, "Start Time", "", 1, Muted);
        c.infoStartTime.Object.SetActive(false);
        c.infoTotalparticipants = UiBuilder.Label(p.Object, "Participants", "", 1, Muted);
        c.infoTotalparticipants.Object.SetActive(false);

        c.Round_Button = Tab(p.Object, "Rounds", 200, out c.RoundOn);
        c.Prize_Button = Tab(p.Object, "Prizes", 410, out c.PrizeOn);
        c.Round_Penal = Page(p.Object, "Round Page", out c.GameRoundContent);
        c.Prize_Penal = Page(p.Object, "Prize Page", out c.PrizeContent);
        // Rounds starts as the chosen tab, the same state that ToggleRoundSelection sets.
        // Reopening the panel does not reset it, so the last chosen tab stays.
        c.Prize_Penal.SetActive(false);
        c.PrizeOn.Object.SetActive(false);
        c.infoRow = InfoRow;
        p.Object.SetActive(false);
        c.InfoPenal = p.Object;
    }

    /// <summary>
    /// Makes a tab button and hands out its gold frame, which the handler shows on the chosen tab.
    /// The frame has a clear fill and ignores the pointer, so clicks reach the button beneath it.
    /// </summary>
    static Button Tab(SceneObject panel, string text, float x, out Image on)
    {
        var b = UiBuilder.Button(panel, text, text, Color.FromHex("#34405A"), 20);
        b.Object.UiRect.At(x, 130, 190, 42);
        on = UiBuilder.Panel(b.Object, "On", new Color(0, 0, 0, 0), 10);
        on.OutlineWidth = 3;
        on.OutlineColor = Gold;
        on.RaycastTarget = false;
        on.Object.UiRect.Stretch();
        return b;
    }

    /// <summary>
    /// Both pages take the same rectangle, so just one may be active at a time. The list object is
    /// returned for showing and hiding, its content for adding rows.
    /// </summary>
    static SceneObject Page(SceneObject panel, string name, out SceneObject content)
    {
        var list = UiBuilder.ScrollList(panel, name, 6, new Color(0, 0, 0, 0.25f));
        list.Object.UiRect.At(20, 186, 760, 396);
        content = list.Content!;
        return list.Object;
    }

    /// <summary>A round row (two texts) or a prize row (three).</summary>
    static SceneObject InfoRow(SceneObject parent, int texts)
    {
        var r = UiBuilder.Panel(parent, "Info Row " + parent.ChildCount, new Color(1, 1, 1, 0.08f), 8);
        r.Object.UiRect.Size = new Vector2(0, 48);
        for (int i = 0; i < texts; i++)
        {
            // The handler finds these labels by child index, so they must stay the row's first
            // children in this order. With three texts they start at 20, 270 and 520.
            var l = UiBuilder.Label(r.Object, "Text " + i, "", 19, i == 0 ? Color.White : Gold, bold: i == 0);
            l.Object.UiRect.At(20 + i * 250, 0, 240, 48);
        }
        return r.Object;
    }

    /// <summary>
    /// Makes the one winners panel that the finished tournaments share; the handler passes its
    /// content and panel to their rows.
    /// </summary>
    static void BuildWinners(SceneObject root, TournamnetHandler c)
    {
        var p = UiBuilder.Panel(root, "Winners Panel", Sheet, 16);
        p.OutlineWidth = 2;
        p.OutlineColor = Gold;
        p.Object.UiRect.At(340, 100, 600, 520);
        var title = UiBuilder.Label(p.Object, "Title", "Winners", 26, Gold, HAlign.Center, bold: true);
        title.Object.UiRect.At(0, 10, 600, 40);
        var close = UiBuilder.Button(p.Object, "Close", "Close", Color.FromHex("#C0392B"), 18);
        close.Object.UiRect.At(490, 12, 96, 36);
        close.OnClick.AddListener(() => p.Object.SetActive(false));
        var list = UiBuilder.ScrollList(p.Object, "Winner List", 6, new Color(0, 0, 0, 0.25f));
        list.Object.UiRect.At(20, 64, 560, 436);
        c.wincontent = list.Content!;
        // The argument order is name, position, amount, and it sets the columns from left to
        // right. The texts are final when the row is made, so nothing has to look the labels up
        // later.
        c.winnerRow = (parent, name, position, amount) =>
        {
            var r = UiBuilder.Panel(parent, "Winner " + position, new Color(1, 1, 1, 0.08f), 8);
            r.Object.UiRect.Size = new Vector2(0, 48);
            string[] texts = [name, position, amount];
            for (int i = 0; i < 3; i++)
            {
                var l = UiBuilder.Label(r.Object, "Text " + (i + 1), texts[i], 19, i == 2 ? Gold : Color.White, bold: i == 0);
                l.Object.UiRect.At(20 + i * 180, 0, 170, 48);
            }
        };
        // Stays hidden until a row's prize method has filled the list and shows it.
        p.Object.SetActive(false);
        c.prize = p.Object;
    }
}
