using Client.Core.Configurations;
using Client.Games.BettingRound;
using Client.Games.Shared;

namespace Client.Games.PointRummy;

/// <summary>
/// Builds the pool table scene ("Pool_Rummy"): the rummy table with a Points button, the per-deal
/// points panel and the banner of the match's end.
/// </summary>
public static class PoolRummyScene
{
    public const string Key = PoolRummyConnection.SceneKey;
    /// <summary>The namespace of the pool game on the socket host.</summary>
    public const string Namespace = "/rummy_pool";

    public static void Build(Scene scene) => Build();

    public static PoolTableController Build(Func<RummyTableController, CachetaConnection>? connect = null) =>
        Build<PoolTableController>(connect ?? DefaultConnection, "Pool Rummy");

    /// <summary>The table of a variant built on the pool table, with a controller of its own type.</summary>
    public static T Build<T>(Func<RummyTableController, CachetaConnection> connect, string caption) where T : PoolTableController, new()
    {
        var c = RummyTableScene.Build<T>(connect);
        var root = c.Object;
        c.info.Text = caption;
        c.join.Text = "Waiting for players...";
        c.join.FontSize = 40;

        c.pointsButton = UiBuilder.Button(root, "Points", "Points", Color.FromHex("#2E7DF6"), 20);
        c.pointsButton.Object.UiRect.At(1150, 60, 118, 40);

        // The menu: the music and sound switches in a panel that its button opens and closes.
        c.menuButton = UiBuilder.Button(root, "Menu", "Menu", Color.FromHex("#5B6475"), 18);
        c.menuButton.Object.UiRect.At(524, 5, 110, 36);
        var menu = UiBuilder.Panel(root, "Menu Panel", new Color(0.05f, 0.07f, 0.1f, 0.97f), 12);
        menu.OutlineWidth = 2;
        menu.OutlineColor = RummyTableScene.Gold;
        menu.Object.UiRect.At(524, 48, 240, 96);
        c.musicToggle.Object.SetParent(menu.Object, keepWorld: false);
        c.musicToggle.Object.UiRect.At(14, 10, 210, 34);
        c.soundToggle.Object.SetParent(menu.Object, keepWorld: false);
        c.soundToggle.Object.UiRect.At(14, 52, 210, 34);
        menu.Object.SetActive(false);
        c.menuPanel = menu.Object;

        var banner = UiBuilder.Panel(root, "Match Over", new Color(0.05f, 0.07f, 0.1f, 0.96f), 12);
        banner.OutlineWidth = 2;
        banner.OutlineColor = RummyTableScene.Gold;
        // at the foot of the result panel, in the countdown's place, below the sixth row
        banner.Object.UiRect.At(290, 664, 700, 52);
        banner.RaycastTarget = false;
        c.matchText = UiBuilder.Label(banner.Object, "Text", "", 24, RummyTableScene.Gold, HAlign.Center, bold: true);
        c.matchText.Object.UiRect.Stretch();
        banner.Object.SetActive(false);
        c.matchBanner = banner.Object;

        var panel = UiBuilder.Panel(root, "Points Panel", new Color(0.05f, 0.07f, 0.1f, 0.97f), 16);
        panel.OutlineWidth = 2;
        panel.OutlineColor = RummyTableScene.Gold;
        panel.Object.UiRect.At(190, 80, 900, 540);
        var title = UiBuilder.Label(panel.Object, "Title", "Points", 28, RummyTableScene.Gold, HAlign.Center, bold: true);
        title.Object.UiRect.At(0, 8, 900, 40);
        c.closePoints = UiBuilder.Button(panel.Object, "Close", "Close", Color.FromHex("#C0392B"), 18);
        c.closePoints.Object.UiRect.At(790, 10, 96, 34);
        c.pointscontent = UiBuilder.Node(panel.Object, "Rows");
        c.pointscontent.UiRect.At(16, 56, 868, 470);
        panel.Object.SetActive(false);
        c.showpointpanel = panel.Object;
        return c;
    }

    /// <summary>The pool table made for the program: the configured socket host and web API.</summary>
    public static CachetaConnection DefaultConnection(RummyTableController view) =>
        new PoolRummyConnection(PoolRummyConnection.PoolSettings(Namespace), Configuration.SocketBase,
            SocketRoundConnection.Create, new WebRoundRequests(), view);
}

/// <summary>The pool table's controller: the rummy table's, with the points view, the match banner and the menu.</summary>
public class PoolTableController : RummyTableController, IPoolTableView
{
    public const float PoolPanelDelay = 0.1f;

    public Button pointsButton = null!, closePoints = null!, menuButton = null!;
    public SceneObject showpointpanel = null!, pointscontent = null!, matchBanner = null!, menuPanel = null!;
    public Label matchText = null!;

    public PoolRummyConnection? Pool => connection as PoolRummyConnection;

    /// <summary>Seconds (unscaled) before a panel button's panel switches.</summary>
    protected virtual float PanelDelay => PoolPanelDelay;

    protected override void OnStarted()
    {
        base.OnStarted();
        pointsButton.OnClick.AddListener(() => Pool?.showpoints());
        closePoints.OnClick.AddListener(() => Pool?.closeshowpoints());
        menuButton.OnClick.AddListener(() => openclosepanel(menuPanel));
    }

    /// <summary>A panel button: the panel switches on or off, after <see cref="PanelDelay"/> on unscaled time.</summary>
    public void openclosepanel(SceneObject panel)
    {
        if (PanelDelay <= 0f)
        {
            panel.SetActive(!panel.ActiveSelf);
            return;
        }
        CallLater(PanelDelay, () => panel.SetActive(!panel.ActiveSelf), unscaled: true);
    }

    public void MatchOver(string? text)
    {
        matchBanner.SetActive(text != null);
        matchText.Text = text ?? "";
    }

    public void PointsPanel(PoolPoints? points)
    {
        pointscontent.DestroyChildren();
        showpointpanel.SetActive(points != null);
        if (points == null)
            return;
        float w = Math.Min(300f, 760f / Math.Max(1, points.headers.Count));
        var head = UiBuilder.Node(pointscontent, "Header");
        head.UiRect.At(0, 0, 868, 50);
        PointCell(head, "Deal", 8, 90, 50, RummyTableScene.Muted);
        for (int i = 0; i < points.headers.Count; i++)
            PointCell(head, points.headers[i], 100 + i * w, w, 50, RummyTableScene.Gold);
        float y = 56;
        foreach (var row in points.rows)
        {
            var r = UiBuilder.Panel(pointscontent, "Deal " + row[0], new Color(1, 1, 1, 0.06f), 8);
            r.Object.UiRect.At(0, y, 868, 40);
            PointCell(r.Object, row[0], 8, 90, 40, Color.White);
            for (int i = 1; i < row.Count; i++)
                PointCell(r.Object, row[i], 100 + (i - 1) * w, w, 40, Color.White);
            y += 46;
        }
    }

    static void PointCell(SceneObject row, string text, float x, float w, float h, Color colour)
    {
        var l = UiBuilder.Label(row, "Cell", text, 17, colour, bold: true);
        l.Object.UiRect.At(x, 0, w, h);
        l.Wrap = false;
    }
}
