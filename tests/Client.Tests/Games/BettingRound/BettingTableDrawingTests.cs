/*
 * Boots real game scenes on a headless host and checks the draw calls its renderer recorded. The
 * position of a call in that list stands for paint order: a higher index is painted over a lower
 * one, so most checks compare indexes and rectangles. The constructor swaps the static settings
 * and preferences for ones that point at the scripted server, and Dispose puts the saved ones
 * back. A test opens a table, acts on its manager, steps the host so the change is drawn, and only
 * then reads the calls.
 */
using System.Numerics;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Tests.Shared;
using Rect = Platform.Rect;

namespace Client.Tests.Games.BettingRound;

/// <summary>
/// What every betting table on the kit draws where, and in which order, read from the recording
/// renderer: a busy round's chips never hide an area's labels and stay on their area, a toast keeps
/// clear of the chips and areas the player presses, the chosen chip grows inside its ring, the
/// prediction panel lies opaque over the table, and one banner shows at a time.
/// </summary>
[Collection("Serial")]
public sealed class BettingTableDrawingTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the swap.
    /// </summary>
    private readonly AppSettings _savedSettings = AppSettings.Current;
    private readonly IPreferenceStore _savedPrefs = Prefs.Store;
    private readonly HeadlessHost _host = new();

    public BettingTableDrawingTests(ScriptedStandIn server)
    {
        // The server is shared by all tests of the class, so each starts by resetting it; a
        // constructor cannot await, hence the blocking wait.
        server.ResetAsync().GetAwaiter().GetResult();
        AppSettings.Current = new AppSettings { WebBase = server.BaseUrl, SocketBase = server.SocketBase, AppToken = server.AppToken };
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetString("id", "1001");
        Prefs.SetString("token", "tok1001");
        Prefs.SetString("name", "Asha");
        Prefs.SetString("wallet", "500.00");
        MainThread.Clear();
    }

    public void Dispose()
    {
        // A test that failed midway may have left the crowd betting, and that state is static and
        // would outlive the host.
        GameBetUtil.StopBet();
        _host.Dispose();
        AppSettings.Current = _savedSettings;
        Prefs.Store = _savedPrefs;
    }

    /// <summary>
    /// Each name must match exactly one Key in ClientScenes.Games, as Open looks it up with Single.
    /// </summary>
    private static readonly string[] Nine =
    [
        "AndarBahar", "DragonTiger", "Baccarat", "RedBlack", "HeadTail", "SevenUpDown", "AnimalRoulette", "CarRoulette", "JhandiMunda",
    ];

    public static TheoryData<string> Tables => new(Nine);

    /// <summary>The tables above and the colour wheel (whose prediction panel waits for a first round).</summary>
    public static TheoryData<string> TablesAndWheel => new(Nine.Append("ColorPrediction"));

    /// <summary>
    /// The scene must be booted and stepped before the manager is looked up; callers get it as
    /// non-null.
    /// </summary>
    private BettingTableManager Open(string key)
    {
        _host.Register(key, ClientScenes.Games.Single(g => g.Key == key).Build);
        _host.Boot(key);
        _host.Step(2);
        return SceneObject.FindFirst<BettingTableManager>()!;
    }

    private static Camera2D Camera => WorldDrawList.Of(World.Current).MainCamera!;

    /// <summary>The area's panel: the collider's object, or the area the collider's zone lies in.</summary>
    private static SpriteRenderer AreaOf(BoxCollider2D field) =>
        field.Object.GetComponent<SpriteRenderer>() ?? field.Object.Parent!.GetComponent<SpriteRenderer>()!;

    /// <summary>Where a world text's letters are on the canvas (the call's box is wider than its ink).</summary>
    private static Rect Ink(DrawCall text)
    {
        // The measured size is centred on the call's box: letters 40 by 20 around (100, 50) give a
        // rectangle from (80, 40) to (120, 60).
        var size = TextLayout.Measure(text.PlainText!, text.TextStyle);
        var c = text.Bounds.Center;
        return new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
    }

    [Theory]
    [MemberData(nameof(TablesAndWheel))]
    public void A_busy_round_s_chips_never_hide_an_area_s_labels_and_stay_on_their_area(string table)
    {
        var m = Open(table);
        // a busy round: the crowd's chips from every seat, and the player's own on every area
        GameBetUtil.Random = new Random(11);
        m.StartRoutine(GameBetUtil.StartBet(m.pools, m.m_ColliderList, m.profiles, m.onlineuser, m.m_DummyObjects, m.m_colidertext, true));
        // Three chips of the player's own on every area, which is the number the count below has
        // to exceed.
        for (int round = 0; round < 3; round++)
            for (int a = 0; a < m.m_ColliderList.Count; a++) m.FlyChip(a);
        _host.RunFor(40f);
        GameBetUtil.StopBet();
        // Time for chips still in flight after the crowd stops, since the checks below take the
        // chips as landed.
        _host.RunFor(1.5f);
        for (int a = 0; a < m.m_ColliderList.Count; a++)
        {
            if (a < m.m_colidertext.Count) m.m_colidertext[a].Text = "88888";   // the widest totals (the colour wheel shows none)
            // Five wide digits, so the stake plate is tested with a long text as well.
            m.ShowStake(a, 77777);
        }
        // The new texts reach the recording only with another frame.
        _host.Step();

        var calls = _host.Renderer.Calls.ToList();
        var chipSprites = new[] { 10, 50, 100, 500, 1000 }.Select(v => GameArt.Chip(v).Name).ToHashSet();
        // Chips are known by sprite name, so the same test also tells a chip from a label's plate.
        bool IsChip(DrawCall c) => c.Kind == DrawKind.Sprite && c.SpriteName is { } n && chipSprites.Contains(n) && c.IsVisible;
        Assert.True(calls.Count(IsChip) > 3 * m.m_ColliderList.Count, "a busy round lies on the areas");

        for (int a = 0; a < m.m_ColliderList.Count; a++)
        {
            var area = AreaOf(m.m_ColliderList[a]);
            var (whole, _) = area.ScreenPlacement(Camera);
            // Trims the shadow: 12 at each side, 8 at the top and 16 at the far edge. A panel of
            // 200 by 100 at (0, 0) leaves a body from (12, 8) to (188, 84).
            var body = new Rect(whole.X + 12, whole.Y + 8, whole.Width - 24, whole.Height - 24);
            // Half a unit of slack absorbs rounding in the placement.
            bool OnBody(Rect r) => r.X >= body.X - 0.5f && r.XMax <= body.XMax + 0.5f && r.Y >= body.Y - 0.5f && r.YMax <= body.YMax + 0.5f;
            // An area need not have all three labels; missing ones drop out, and at least two must
            // remain.
            var labels = new[] { "Total", "Stake", "Odds" }.Select(n => area.Object.FindChild(n)?.GetComponent<TextMesh>()).OfType<TextMesh>().ToList();
            Assert.True(labels.Count >= 2, $"{area.Object.Name} has its total or odds, and its stake");
            foreach (var label in labels)
            {
                var at = Camera.WorldToScreen(label.Object.Position);
                // Areas show the same text, so the position has to match too, within one unit.
                int text = calls.FindIndex(c => c.Kind == DrawKind.Text && c.PlainText == label.Text && Vector2.Distance(c.Bounds.Center, at) < 1);
                Assert.True(text >= 0, $"{area.Object.Name}'s {label.Object.Name} is drawn");
                var ink = Ink(calls[text]);
                // Searches backwards from the text, giving the nearest opaque sprite beneath it
                // that spans the full width of the letters. If that is a chip, the label has no
                // plate of its own on top.
                int plate = calls.FindLastIndex(text, c => c.Kind == DrawKind.Sprite && c.Color.A >= 1f && c.Bounds.Contains(ink.Center)
                    && c.Bounds.X <= ink.X && c.Bounds.XMax >= ink.XMax);
                Assert.True(plate >= 0 && !IsChip(calls[plate]), $"{area.Object.Name}'s {label.Object.Name} \"{label.Text}\" stands on an opaque plate");
                Assert.True(OnBody(calls[plate].Bounds), $"{area.Object.Name}'s {label.Object.Name} plate {calls[plate].Bounds} lies off its panel {body}");
                // Looks through the whole list for the last chip touching the letters. It must
                // come before the plate, which then covers it; -1, no such chip, passes as well.
                int over = calls.FindLastIndex(c => IsChip(c) && c.Bounds.Overlaps(ink));
                Assert.True(over < plate, $"a chip at {(over >= 0 ? calls[over].Bounds : default)} is drawn over {area.Object.Name}'s {label.Object.Name}");
            }

            // a landed chip lies wholly on its area's panel (the picture's body, inside its shadow)
            foreach (var chip in m.m_DummyObjects.Where(o => o.IsAlive && o.Parent is { } p && (p == area.Object || p.Parent == area.Object)))
            {
                // The chips chosen hang directly under the area's object or one level below, as a
                // collider may sit on a child zone of the panel.
                var (r, _) = chip.GetComponent<SpriteRenderer>()!.ScreenPlacement(Camera);
                Assert.True(OnBody(r), $"a chip at {r} lies off {area.Object.Name} {body}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(TablesAndWheel))]
    public void A_toast_keeps_clear_of_the_chips_and_the_areas_and_the_chosen_chip_grows_inside_its_ring(string table)
    {
        var m = Open(table);
        // A long message, so that the box is tested at a generous width.
        Toast.Show("Better Luck Next Time, You Lost 1,00,000 on this round");
        _host.Step();
        var calls = _host.Renderer.Calls.ToList();
        var text = calls.Last(c => c.Kind == DrawKind.Text && c.PlainText!.StartsWith("Better Luck", StringComparison.Ordinal));
        // The last rounded rectangle around the text's centre is taken as the toast's own box.
        var box = calls.Last(c => c.Kind == DrawKind.RoundedRect && c.Bounds.Contains(text.Bounds.Center)).Bounds;
        foreach (var b in m.Object.GetComponentsInChildren<Button>())
            Assert.False(box.Overlaps(UiLayout.CanvasRect(b.Object)), $"the toast {box} covers {b.Object.Name} {UiLayout.CanvasRect(b.Object)}");

        for (int i = 0; i < m.buttons.Count; i++)
        {
            // Enabled by hand so the click reaches every chip, whatever state the table had put it
            // in.
            m.buttons[i].Interactable = true;
            _host.Click(m.buttons[i]);
            _host.Step();
            var chip = UiLayout.CanvasRect(m.buttons[i].Object);
            // Ring and chip are paired by index, so both lists must keep the same order. Both are
            // measured after the step, when the chip has grown.
            var ring = UiLayout.CanvasRect(m.particleSystems[i]);
            Assert.True(Vector2.Distance(chip.Center, ring.Center) < 0.5f, $"chip {i} at {chip.Center}, its ring at {ring.Center}");
            // Tests points 4 units inside the chip's left and right edges at mid height: a chip
            // from 100 to 180 is probed at 104 and 176.
            Assert.True(ring.Contains(new Vector2(chip.X + 4, chip.Center.Y)) && ring.Contains(new Vector2(chip.XMax - 4, chip.Center.Y)), "the ring is around the chip");
        }
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_prediction_panel_lies_opaque_over_the_table_and_one_banner_shows_at_a_time(string table)
    {
        var m = Open(table);
        // Hidden banners are included because at most one is expected to be active at a time.
        var banners = SceneObject.FindAll<TableBanner>(includeHidden: true).Select(b => b.Object).ToList();
        Assert.NotEmpty(banners);
        foreach (var b in banners)
        {
            // Activating a banner has to hide the others. The last one stays on, and the Single
            // below relies on it.
            b.SetActive(true);
            Assert.Equal(new[] { b }, banners.Where(o => o.ActiveSelf));
        }
        // A known text, so the countdown can be found among the calls.
        if (m.timertext is not null) m.timertext.Text = "17";
        m.ShowHistoryPrediction();
        _host.Step();

        var calls = _host.Renderer.Calls.ToList();
        var panel = UiLayout.CanvasRect(m.historyprediction!);
        // The first rectangle with exactly the panel's bounds is its background; everything
        // beneath must have been drawn earlier.
        int back = calls.FindIndex(c => c.Kind is DrawKind.Rect or DrawKind.RoundedRect && c.Bounds == panel);
        Assert.True(back >= 0, "the panel is drawn");
        Assert.Equal(1f, calls[back].Color.A);
        var shown = banners.Single(o => o.ActiveSelf).GetComponentInChildren<Label>()!;
        var shownAt = UiLayout.CanvasRect(shown.Object);
        // Takes the last drawing of each item, so no later repeat can slip past. The height limit
        // of 600 keeps to the chips of the bar and leaves out those higher up.
        var under = new (string what, int at)[]
        {
            ("the banner", calls.FindLastIndex(c => c.PlainText == shown.Text && c.Bounds == shownAt)),
            ("the countdown", calls.FindLastIndex(c => c.PlainText == "17")),
            ("a chip of the bar", calls.FindLastIndex(c => c.Kind == DrawKind.Sprite && c.SpriteName == GameArt.Chip(10).Name && c.Bounds.Y > 600)),
        };
        foreach (var (what, at) in under)
        {
            // Checked first because a missing item has index -1, which would pass the order check
            // below.
            Assert.True(at >= 0, what + " is drawn");
            Assert.True(at < back, what + " is drawn over the prediction panel");
        }
    }
}
