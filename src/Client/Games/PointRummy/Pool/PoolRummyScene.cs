using Client.Core.Configurations;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;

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

    public static PoolTableController Build(Func<RummyTableController, CachetaConnection>? connect = null)
    {
        var c = RummyTableScene.Build<PoolTableController>(connect ?? DefaultConnection);
        var root = c.Object;
        c.info.Text = "Pool Rummy";
        c.join.Text = "Waiting for players...";
        c.join.FontSize = 40;

        c.pointsButton = UiBuilder.Button(root, "Points", "Points", Color.FromHex("#2E7DF6"), 20);
        c.pointsButton.Object.UiRect.At(1150, 60, 118, 40);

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

/// <summary>The pool table's controller: the rummy table's, with the points view and the match banner.</summary>
public class PoolTableController : RummyTableController, IPoolTableView
{
    public Button pointsButton = null!, closePoints = null!;
    public SceneObject showpointpanel = null!, pointscontent = null!, matchBanner = null!;
    public Label matchText = null!;

    public PoolRummyConnection? Pool => connection as PoolRummyConnection;

    protected override void OnStarted()
    {
        base.OnStarted();
        pointsButton.OnClick.AddListener(() => Pool?.showpoints());
        closePoints.OnClick.AddListener(() => Pool?.closeshowpoints());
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
        float w = Math.Min(150f, 760f / Math.Max(1, points.headers.Count));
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
