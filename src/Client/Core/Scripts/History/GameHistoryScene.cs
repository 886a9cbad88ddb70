using Client.Core.Scripts.Managers;

namespace Client.Core.Scripts.History;

/// <summary>
/// Builds the lobby's history browser (hidden until its lobby button opens it): the column of game
/// tabs, the chosen game's title, the length panel of the portrait colour game, the column headings,
/// the rows and the "no data" panel.
/// </summary>
public static class GameHistoryScene
{
    public const string PanelName = "Game History";
    public static readonly (int Minutes, string Label)[] Lengths = [(0, "30 Sec"), (1, "1 Min"), (3, "3 Min"), (5, "5 Min")];

    private static readonly Color CardColor = Color.FromHex("#151A3D");

    /// <summary>
    /// The browser of a screen, made over everything the first time it is asked for (its tabs carry the
    /// game keys, as the lobby's tiles do, so it is not there until the player opens it).
    /// </summary>
    public static SceneObject Of(SceneObject root) => root.FindChild(PanelName) ?? Build(root);

    public static SceneObject Build(SceneObject root)
    {
        var panel = UiBuilder.Node(root, PanelName);
        panel.UiRect.Stretch();
        var shade = UiBuilder.Panel(panel, "Shade", new Color(0, 0, 0, 0.6f));
        shade.Object.UiRect.Stretch();
        panel.SetActive(false);
        var h = panel.AddComponent<GameHistory>();

        var card = UiBuilder.Panel(panel, "History Card", CardColor, 22);
        card.OutlineWidth = 2;
        card.OutlineColor = new Color(1f, 0.79f, 0.3f, 0.6f);
        card.Object.UiRect.At(60, 30, 1160, 660);
        var c = card.Object;
        LobbyLook.Text(c, "Heading", "GAME HISTORY", 30, 18, 300, 44, 28, LobbyLook.Gold, bold: true);
        var close = UiBuilder.Panel(c, "History Close Button", Color.White);
        close.Sprite = GameArt.Icon("close");
        close.Object.UiRect.At(1100, 16, 40, 40);
        close.Object.AddComponent<Button>().OnClick.AddListener(h.ClickOnCloseButton);

        // the game tabs
        var tabs = UiBuilder.ScrollList(c, "Games", 6, new Color(1, 1, 1, 0.03f));
        tabs.Object.UiRect.At(24, 76, 270, 560);
        tabs.Content!.GetComponent<LayoutGroup>()!.Padding = new Vector4(10, 8, 24, 8);   // room for the chosen tab's larger scale
        h.m_Gameselection = tabs;
        foreach (var t in HistoryTabs.All) h.m_allChild.Add(Tab(tabs.Content!, t));

        // the chosen game
        h.GameTitle = LobbyLook.Text(c, "Game Title", "", 316, 72, 520, 40, 26, Color.White, bold: true);
        var lengths = UiBuilder.Node(c, "Color Pre Time");
        lengths.UiRect.At(316, 116, 600, 40);
        for (int i = 0; i < Lengths.Length; i++)
        {
            var (minutes, label) = Lengths[i];
            LobbyLook.Button(lengths, "Length " + label, label, LobbyLook.Blue, i * 130, 0, 120, 38, 17)
                .OnClick.AddListener(() => h.ChooseLength(minutes));
        }
        lengths.SetActive(false);
        h.ColorPreTime = lengths;

        var heads = UiBuilder.Panel(c, "Column Headings", new Color(1, 1, 1, 0.08f), 8);
        heads.Object.UiRect.At(316, 164, 820, 38);
        LobbyLook.Text(heads.Object, "Number", "#", 12, 0, 60, 38, 18, LobbyLook.Gold, bold: true);
        h.bettext = LobbyLook.Text(heads.Object, "Bet", "Bet", 90, 0, 200, 38, 18, LobbyLook.Gold, bold: true);
        LobbyLook.Text(heads.Object, "Result", "Result (Commission)", 320, 0, 280, 38, 18, LobbyLook.Gold, bold: true);
        LobbyLook.Text(heads.Object, "Date", "Date", 620, 0, 190, 38, 18, LobbyLook.Gold, bold: true);

        var rows = UiBuilder.ScrollList(c, "Rows", 4, new Color(1, 1, 1, 0.02f));
        rows.Object.UiRect.At(316, 208, 820, 428);
        h.scrollRect = rows;
        h.parent = rows.Content;
        h.row = RowTemplate();

        var none = UiBuilder.Node(c, "No Data");
        none.UiRect.At(316, 208, 820, 428);
        LobbyLook.Text(none, "Text", "No data found", 0, 170, 820, 50, 24, LobbyLook.Muted, HAlign.Center);
        none.SetActive(false);
        h.NodataPenal = none;
        return panel;
    }

    /// <summary>A tab named by its key: [0] its face with the chip picture and the title.</summary>
    private static SceneObject Tab(SceneObject parent, HistoryTab t)
    {
        var tab = UiBuilder.Node(parent, t.Key);
        tab.UiRect.Size = new Vector2(250, 50);
        var hit = tab.AddComponent<Image>();
        hit.Color = Color.Clear;
        tab.AddComponent<Button>();
        var face = UiBuilder.Panel(tab, "Face", Color.FromHex("#2B3270"), 12);
        face.Object.UiRect.Stretch();
        face.RaycastTarget = false;
        var chip = UiBuilder.Panel(face.Object, "Icon", Color.White);
        chip.Sprite = GameArt.Chip(100);
        chip.Object.UiRect.At(10, 9, 32, 32);
        chip.RaycastTarget = false;
        var label = LobbyLook.Text(face.Object, "Title", t.Title, 52, 0, 190, 50, 18, Color.White, bold: true);
        label.Wrap = false;
        label.MinFontSize = 12;
        return tab;
    }

    /// <summary>A row: [0] its back, [1] the running number, [2] the second column, [3] the result, [4] the date.</summary>
    private static Template RowTemplate() => new("History Row", () =>
    {
        var o = new SceneObject("History Row");
        o.UiRect.Size = new Vector2(804, 56);
        var back = UiBuilder.Panel(o, "Back", new Color(1, 1, 1, 0.06f), 8);
        back.Object.UiRect.Stretch();
        back.RaycastTarget = false;
        LobbyLook.Text(o, "Number", "", 12, 0, 60, 56, 18, LobbyLook.Muted);
        LobbyLook.Text(o, "Second", "", 90, 0, 220, 56, 18, Color.White, bold: true);
        LobbyLook.Text(o, "Result", "", 320, 0, 290, 56, 18, LobbyLook.Gold);
        LobbyLook.Text(o, "Date", "", 620, 2, 180, 52, 15, Color.White);
        return o;
    });
}
