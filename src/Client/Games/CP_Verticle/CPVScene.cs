/*
 * Builds the whole screen of the portrait colour game in code and wires it to one
 * CPV_Socket_Manager. Create makes the canvas and the manager first, then runs the section
 * builders, which store the objects they make in the manager's fields and bind button presses to
 * its methods. Nothing here follows the round: texts start empty or with a placeholder, and the
 * panels start hidden for other code to fill and show. Positions are fixed numbers, and several
 * lists are filled in an order that gives their indexes a meaning, so layout and order need care
 * when a part is added.
 */
using System.Numerics;
using Client.Core.Scripts.Managers;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Objects;
using Platform.Ui;

namespace Client.Games.CP_Verticle;

/// <summary>
/// Builds the portrait colour game (720x1280): the header with the wallet, the four length tabs, the
/// round with its countdown, the table (colours, digits, Big and Small), the last results, the two
/// history lists, and the bet, result, details and message panels over them.
/// </summary>
public static class CPVScene
{
    /// <summary>
    /// Each value becomes a button in the bet panel, 160 apart. Four end at 24 + 3 * 160 + 148 =
    /// 652 inside the 680 wide panel; a fifth would run past its edge.
    /// </summary>
    public static readonly int[] Chips = [1, 10, 100, 1000];
    /// <summary>
    /// Tabs assigns the first four entries to the manager's fields by position, so the order must
    /// stay and fewer than four would throw. The mode numbers must be ones that CPVModes.Find
    /// knows.
    /// </summary>
    public static readonly (int Mode, string Label)[] Lengths = [(0, "30 Sec"), (1, "1 Min"), (3, "3 Min"), (5, "5 Min")];
    /// <summary>
    /// Shared by the betting areas and the result balls, so a digit's ball matches the colours of
    /// the table.
    /// </summary>
    public static readonly Color GreenArea = Color.FromHex("#1FAA59"), RedArea = Color.FromHex("#E03131"), VioletArea = Color.FromHex("#7048E8");

    public static void Build(Scene scene) => Create();

    public static CPV_Socket_Manager Create()
    {
        var root = UiBuilder.CanvasRoot("ColorVerticle Canvas");
        root.AddComponent<Vorn.GuiController>();
        var back = UiBuilder.Panel(root, "Background", Color.FromHex("#14183A"));
        back.Object.UiRect.Stretch();
        // Added before the sections because the builders below write into its fields and bind its
        // methods as listeners.
        var m = root.AddComponent<CPV_Socket_Manager>();

        // The sections stack down the screen by fixed coordinates: header to 110, tabs 124 to 200,
        // round 214 to 364, table 378 to 798, last results 812 to 876, history tabs 890 to 946,
        // lists 956 to 1266. Making one taller means moving all those under it by hand.
        Header(root, m);
        Tabs(root, m);
        RoundBox(root, m);
        Table(root, m);
        Strip(root, m);
        Histories(root, m);
        BetPanel(root, m);
        // It ends at 392 + 156 = 548, which leaves 12 above the banner at 560, so both can be read
        // at the same time.
        m.fivesecpanel = Overlay(root, "Five Seconds", 270, 392, 180, 156, out var five);   // over the banner, not under it
        m.fivesectext = LobbyLook.Text(five, "Seconds", "", 0, 0, 180, 156, 100, LobbyLook.Gold, HAlign.Center, bold: true);
        m.showstop = Overlay(root, "Banner", 110, 560, 500, 110, out var banner);
        m.stoptext = LobbyLook.Text(banner, "Text", "PLACE BET", 0, 0, 500, 110, 54, Color.White, HAlign.Center, bold: true);
        m.showtoastimage = Overlay(root, "Message", 60, 600, 600, 110, out var message);
        LobbyLook.Text(message, "Text", "", 20, 0, 560, 110, 22, Color.White, HAlign.Center).Object.MoveToFirst();
        m.winpanel = ResultPanel(root, "Win Panel", "YOU WIN", LobbyLook.Green, withAmount: true);
        m.loosepanel = ResultPanel(root, "Loss Panel", "BETTER LUCK NEXT TIME", LobbyLook.Red, withAmount: false);
        Details(root, m);
        return m;
    }

    /// <summary>
    /// Makes a hidden, gold-edged box. The returned object and card are the same one: the return
    /// value goes into a manager field while card lets the caller add a text to it in the next
    /// statement.
    /// </summary>
    private static SceneObject Overlay(SceneObject root, string name, float x, float y, float w, float h, out SceneObject card)
    {
        var c = UiBuilder.Panel(root, name, new Color(0, 0, 0, 0.82f), 22);
        c.OutlineWidth = 2;
        c.OutlineColor = LobbyLook.Gold;
        c.Object.UiRect.At(x, y, w, h);
        c.Object.SetActive(false);
        card = c.Object;
        return c.Object;
    }

    private static void Header(SceneObject root, CPV_Socket_Manager m)
    {
        var bar = UiBuilder.Panel(root, "Header", new Color(0, 0, 0, 0.35f));
        bar.Object.UiRect.At(0, 0, 720, 110);
        var exit = UiBuilder.Panel(bar.Object, "Exit", Color.White);
        exit.Sprite = GameArt.Icon("back");
        exit.Object.UiRect.At(18, 28, 54, 54);
        // Leaving goes through the manager's Disconnect; the button itself neither closes the
        // canvas nor changes the scene.
        exit.Object.AddComponent<Button>().OnClick.AddListener(m.Disconnect);
        LobbyLook.Text(bar.Object, "Title", "WIN GO", 88, 16, 260, 44, 34, LobbyLook.Gold, bold: true);
        m.headertext = LobbyLook.Text(bar.Object, "Length", "", 90, 62, 200, 32, 20, LobbyLook.Muted);
        var pill = UiBuilder.Panel(bar.Object, "Wallet Pill", new Color(1, 1, 1, 0.08f), 24);
        pill.Object.UiRect.At(360, 28, 220, 54);
        LobbyLook.Text(pill.Object, "Rupee", "₹", 14, 0, 30, 54, 26, LobbyLook.Gold, bold: true);
        m.wallettext = LobbyLook.Text(pill.Object, "Wallet", "0.00", 44, 0, 170, 54, 26, LobbyLook.Gold, bold: true);
        m.soundToggle = Widgets.IconToggle(bar.Object, "Sound", 594, 30, "sound_on", "sound_off", 50);
        m.musicToggle = Widgets.IconToggle(bar.Object, "Music", 652, 30, "music_on", "music_off", 50);
    }

    /// <summary>A length tab: its image (shown when chosen) and [1] the dimmed face of an unchosen tab.</summary>
    private static void Tabs(SceneObject root, CPV_Socket_Manager m)
    {
        var row = UiBuilder.Node(root, "Lengths");
        row.UiRect.At(20, 124, 680, 76);
        var tabs = new SceneObject[Lengths.Length];
        for (int i = 0; i < Lengths.Length; i++)
        {
            // Declared inside the loop, so each tab's listener captures its own mode. The tabs
            // fill the row exactly: 3 * 172 + 164 = 680.
            var (mode, label) = Lengths[i];
            var tab = UiBuilder.Panel(row, "Tab " + label, LobbyLook.Gold, 14);
            tab.Object.UiRect.At(i * 172, 0, 164, 76);
            tab.Object.AddComponent<Button>().OnClick.AddListener(() => m.changetime(mode));
            LobbyLook.Text(tab.Object, "Label", label, 0, 0, 164, 76, 24, LobbyLook.Deep, HAlign.Center, bold: true);
            // Must be made after the label, since the tab's children are told apart by position:
            // the label is [0] and this face is [1]. It carries its own copy of the label because
            // it covers the first one.
            var dim = UiBuilder.Panel(tab.Object, "Off", Color.FromHex("#2B3270"), 14);
            dim.Object.UiRect.Stretch();   // an unchosen tab's image is off: its face takes the press
            LobbyLook.Text(dim.Object, "Label", label, 0, 0, 164, 76, 24, Color.White, HAlign.Center, bold: true);
            tabs[i] = tab.Object;
        }
        (m.sec15, m.min1, m.min3, m.min5) = (tabs[0], tabs[1], tabs[2], tabs[3]);
    }

    private static void RoundBox(SceneObject root, CPV_Socket_Manager m)
    {
        var box = UiBuilder.Panel(root, "Round", new Color(1, 1, 1, 0.06f), 18);
        box.Object.UiRect.At(20, 214, 680, 150);
        LobbyLook.Text(box.Object, "Period Label", "Period", 24, 16, 200, 30, 20, LobbyLook.Muted);
        m.periodtext = LobbyLook.Text(box.Object, "Period", "", 24, 50, 340, 44, 30, Color.White, bold: true);
        LobbyLook.Text(box.Object, "Count Label", "Count Down", 440, 16, 220, 30, 20, LobbyLook.Muted, HAlign.Right);
        m.timertext = LobbyLook.Text(box.Object, "Countdown", "00:00", 400, 46, 260, 60, 50, LobbyLook.Gold, HAlign.Right, bold: true);
        // Stretched over the whole round box, so period and countdown are covered while it is
        // shown. It is not hidden here, so the screen starts in the waiting state unless the
        // manager changes it.
        var wait = UiBuilder.Panel(box.Object, "Waiting", new Color(0, 0, 0, 0.7f), 18);
        wait.Object.UiRect.Stretch();
        LobbyLook.Text(wait.Object, "Text", "Waiting for the next round…", 0, 0, 680, 150, 26, Color.White, HAlign.Center);
        m.waiting = wait.Object;
        m.putbet = UiBuilder.Node(box.Object, "Put Bet");
        LobbyLook.Text(m.putbet, "Text", "", 24, 104, 400, 30, 18, LobbyLook.Muted);
    }

    private static void Table(SceneObject root, CPV_Socket_Manager m)
    {
        var table = UiBuilder.Panel(root, "Table", new Color(1, 1, 1, 0.04f), 18);
        table.Object.UiRect.At(20, 378, 680, 420);
        var t = table.Object;
        // One slot per marker index: 0 to 9 for the digits, 10 Green, 11 Violet, 12 Red, 13 Small,
        // 14 Big. This is the order of CPVJSONResponse.MyBets, so a total and its badge share an
        // index.
        var markers = new SceneObject[CPVRules.Markers];
        var areas = new (string kind, string text, Color colour, float x, float y, float w, float h)[]
        {
            ("10", "Green", GreenArea, 20, 16, 200, 70),
            ("11", "Violet", VioletArea, 240, 16, 200, 70),
            ("12", "Red", RedArea, 460, 16, 200, 70),
            ("15", "Big", Color.FromHex("#F08C00"), 20, 330, 310, 74),
            ("16", "Small", Color.FromHex("#1971C2"), 350, 330, 310, 74),
        };
        // The kind sent with a bet is not the marker index for the sizes: "15" (Big) lands in slot
        // 14 and "16" (Small) in slot 13. A kind unknown to MarkerOf gives -1 and would throw
        // here. These five and the ten digits below fill all 15 slots.
        foreach (var a in areas) markers[CPVRules.MarkerOf(a.kind)] = Area(t, m, a.kind, a.text, a.colour, a.x, a.y, a.w, a.h, 28);
        for (int d = 0; d < 10; d++)
        {
            var digit = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // DigitDots has an answer for every digit from 0 to 9, so the result can't be null
            // here.
            var dots = CPVRules.DigitDots(digit)!;
            // Two dots mean a split digit, so 0 and 5 are violet; 1, 3, 7 and 9 come out green and
            // 2, 4, 6 and 8 red.
            var colour = dots.Length == 2 ? VioletArea : dots[0] == CPVDot.Green ? GreenArea : RedArea;
            // Two rows of five. Digit 7 has 7 % 5 = 2 and 7 / 5 = 1, so it stands at x = 280, y =
            // 216.
            float x = 20 + (d % 5) * 130, y = 106 + (d / 5) * 110;
            var o = Area(t, m, digit, digit, colour, x, y, 120, 100, 44);
            markers[d] = o;
            // A clear panel with a gold edge, 4 larger than the area on every side (120 + 8 by 100
            // + 8). It lies over the area, so it must not be a raycast target or it would take the
            // press while shown.
            var glow = UiBuilder.Panel(t, "Highlight " + digit, new Color(1, 1, 1, 0), 16);
            glow.OutlineWidth = 5;
            glow.OutlineColor = LobbyLook.Gold;
            glow.RaycastTarget = false;
            glow.Object.UiRect.At(x - 4, y - 4, 128, 108);
            glow.Object.SetActive(false);
            // Added in digit order, so the position in the list is the winning digit.
            m.winninghighlight.Add(glow.Object);
        }
        // Keeps the slot order of the array, so the manager's coins are indexed by marker and not
        // by kind.
        m.coins.AddRange(markers);
    }

    /// <summary>A betting area; returns its marker (a badge with the player's total, hidden until a bet).</summary>
    private static SceneObject Area(SceneObject parent, CPV_Socket_Manager m, string kind, string text, Color colour, float x, float y, float w, float h, float size)
    {
        var b = LobbyLook.Button(parent, "Area " + kind, text, colour, x, y, w, h, size);
        // Passes the kind ("0" to "12", "15", "16") and not the marker index. The same text names
        // the object, "Area 15" for Big.
        b.OnClick.AddListener(() => m.bet(kind));
        var marker = UiBuilder.Panel(b.Object, "Marker", LobbyLook.Gold, 12);
        // Sits in the top right corner with a margin of 4: on a digit 120 wide it runs from 50 to
        // 116. It takes no raycasts, so a press on the badge still counts as a press on the area.
        marker.Object.UiRect.At(w - 70, 4, 66, 26);
        marker.RaycastTarget = false;
        LobbyLook.Text(marker.Object, "Total", "0", 0, 0, 66, 26, 16, LobbyLook.Deep, HAlign.Center, bold: true);
        marker.Object.SetActive(false);
        return marker.Object;
    }

    private static void Strip(SceneObject root, CPV_Socket_Manager m)
    {
        var strip = UiBuilder.Node(root, "Last Results");
        strip.UiRect.At(20, 812, 680, 64);
        LobbyLook.Text(strip, "Label", "Last results", 0, 0, 200, 64, 20, LobbyLook.Muted);
        var holder = UiBuilder.Node(strip, "Items");
        holder.UiRect.At(200, 2, 480, 60);
        // Lays the balls out in a row without a limit on their number. Six take 6 * 60 + 5 * 12 =
        // 420 of the 480; a seventh would need 492.
        var g = holder.AddComponent<LayoutGroup>();
        g.Axis = LayoutAxis.Horizontal;
        g.Spacing = 12;
        g.StretchAcross = false;
        m.fiveparent = holder;
        // The order gives the indexes their meaning: 0 green, 1 red, 2 green with violet (digit
        // 5), 3 red with violet (digit 0). Code that picks a ball by index depends on it.
        m.m_gameHistorySpritesList.AddRange([Ball(GreenArea, null), Ball(RedArea, null), Ball(GreenArea, VioletArea), Ball(RedArea, VioletArea)]);
        // The factory builds one item with an empty picture and digit; whoever adds it to the
        // strip fills in both. The child name "Digit" is the handle for finding the text.
        m.fiverow = new Template("Result", () =>
        {
            var o = new SceneObject("Result");
            o.UiRect.Size = new Vector2(60, 60);
            var img = o.AddComponent<Image>();
            img.PreserveAspect = true;
            var l = UiBuilder.Label(o, "Digit", "", 28, Color.White, HAlign.Center, bold: true);
            l.Object.UiRect.Stretch();
            return o;
        });
        m.greensprite = Ball(GreenArea, null);
        m.redsprite = Ball(RedArea, null);
    }

    /// <summary>A round ball: one colour, or split with a second.</summary>
    private static Sprite Ball(Color a, Color? b)
    {
        // The circle has radius 30 around the middle of a 64 by 64 image, which leaves a rim of 2.
        // The second colour is a triangle from the top through the right to the bottom point of
        // that circle, so it stays inside the ball and a thin arc of the first colour remains at
        // the right edge.
        var p = Painter.Create(64, 64, out var img);
        var c = new Vector2(32, 32);
        p.Fill(Shape.Circle(c, 30), a, 1);
        if (b is { } second) p.Fill(Shape.Polygon(new(32, 2), new(62, 32), new(32, 62)), second, 1);
        return new Sprite(img, "cp_ball");
    }

    private static void Histories(SceneObject root, CPV_Socket_Manager m)
    {
        var game = LobbyLook.Button(root, "Game History Tab", "Game History", new Color(1, 1, 1, 0.12f), 20, 890, 334, 56, 22);
        game.OnClick.AddListener(m.clickedgamehistory);
        // My History starts with the selected colour because its list is the one left visible
        // below. The manager's selectedsprite must hold its value by now, as it is read once here.
        var mine = LobbyLook.Button(root, "My History Tab", "My History", m.selectedsprite, 366, 890, 334, 56, 22);
        mine.OnClick.AddListener(m.clickedmyhistory);
        m.gamehistorybutton = game.Object.GetComponent<Image>();
        m.myhistorybutton = mine.Object.GetComponent<Image>();

        m.gamehistpanel = List(root, "Round History", out var roundRows);
        m.gamehistoryparent = roundRows;
        // Both lists take the same rectangle, so one has to be hidden; this choice must agree with
        // the tab that starts as selected.
        m.gamehistpanel.SetActive(false);
        m.myhistpanel = List(root, "My Bets", out var betRows);
        m.historyparent = betRows;
        // The second array gives the left offset of the column at the same index in the first, so
        // both need the same length. Bet rows get a button so that a press can be handled; round
        // rows don't.
        m.gamehistoryrow = Row("Round Row", ["Period", "Number", "Size"], [0, 250, 400], button: false);
        m.historyrow = Row("Bet Row", ["Period", "Kind", "Size", "Status", "Amount"], [0, 160, 270, 370, 500], button: true);
    }

    /// <summary>
    /// Returns the scroll list itself, to show or hide, and hands out its content node, the parent
    /// for the rows.
    /// </summary>
    private static SceneObject List(SceneObject root, string name, out SceneObject rows)
    {
        var s = UiBuilder.ScrollList(root, name, 4, new Color(1, 1, 1, 0.04f));
        s.Object.UiRect.At(20, 956, 680, 310);
        rows = s.Content!;
        return s.Object;
    }

    /// <summary>A history row: its texts, then [last] the marker group ([0] one dot, [1] two dots).</summary>
    private static Template Row(string name, string[] texts, float[] xs, bool button) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.UiRect.Size = new Vector2(660, 48);
        var bg = o.AddComponent<Image>();
        bg.Color = new Color(1, 1, 1, 0.06f);
        bg.CornerRadius = 8;
        if (button) o.AddComponent<Button>();
        // The texts are made before the marker group, so child i is column i and the group follows
        // at texts.Length: [3] in a round row, [5] in a bet row. A new column moves the group's
        // index.
        for (int i = 0; i < texts.Length; i++)
            LobbyLook.Text(o, texts[i], "", 14 + xs[i], 0, 150, 48, 19, Color.White, bold: i == 0);
        var group = UiBuilder.Node(o, "Markers");
        group.UiRect.At(600, 12, 56, 24);
        var single = UiBuilder.Panel(group, "Single", Color.White, 12);
        single.CircleMask = true;
        single.Object.UiRect.At(16, 0, 24, 24);
        var pair = UiBuilder.Node(group, "Double");
        pair.UiRect.At(0, 0, 56, 24);
        for (int k = 0; k < 2; k++)
        {
            var dot = UiBuilder.Panel(pair, "Dot " + k, Color.White, 12);
            dot.CircleMask = true;
            dot.Object.UiRect.At(k * 30, 0, 24, 24);
        }
        // Both marker forms start hidden, since the number of dots is not known until the row is
        // filled: one for most digits, two for 0 and 5.
        single.Object.SetActive(false);
        pair.SetActive(false);
        return o;
    });

    private static void BetPanel(SceneObject root, CPV_Socket_Manager m)
    {
        var panel = UiBuilder.Panel(root, "Bet Panel", Color.FromHex("#151A3D"), 24);
        panel.OutlineWidth = 2;
        panel.OutlineColor = LobbyLook.Gold;
        // Covers the lower part of the screen, from 760 to 1260, including the last results and
        // most of the history lists, while the round box with the countdown stays in view.
        panel.Object.UiRect.At(20, 760, 680, 500);
        var p = panel.Object;
        m.bettitle = LobbyLook.Text(p, "Title", "", 24, 16, 460, 50, 32, LobbyLook.Gold, bold: true);
        m.bettimer = LobbyLook.Text(p, "Timer", "", 520, 16, 136, 50, 30, Color.White, HAlign.Right, bold: true);
        LobbyLook.Text(p, "Chip Label", "Contract money", 24, 80, 300, 34, 20, LobbyLook.Muted);
        for (int i = 0; i < Chips.Length; i++)
        {
            // The copy is needed: a for loop has one i for all its lambdas, so a listener that
            // read Chips[i] would run after the loop with i = 4 and throw.
            int chip = Chips[i];
            var b = LobbyLook.Button(p, "Chip " + chip, Platform.Json.Invariant.Text(chip), Color.White, 24 + i * 160, 120, 148, 60, 24);
            // The chip's face is white, so its label gets a dark colour. The lookup relies on
            // LobbyLook.Button naming its text child "Label"; another name would throw here.
            b.Object.FindChild("Label")!.GetComponent<Label>()!.Color = LobbyLook.Deep;
            b.OnClick.AddListener(() => m.selectamount(chip));
            // Added in the order of Chips, so a button's index in the list is also the index of
            // its value.
            m.m_ContractButton.Add(b);
        }
        LobbyLook.Text(p, "Quantity Label", "Quantity", 24, 200, 300, 34, 20, LobbyLook.Muted);
        LobbyLook.Button(p, "Minus", "-", LobbyLook.Blue, 24, 240, 80, 64, 36).OnClick.AddListener(m.minus);
        m.quantity = LobbyLook.Input(p, "Quantity", "1", 116, 246, 200, ContentType.Integer, 6);
        m.quantity.Text = "1";
        // Bound after the starting text is set, so that setting it can't call OnChangeText while
        // amounttext is still unassigned.
        m.quantity.OnValueChanged.AddListener(m.OnChangeText);
        LobbyLook.Button(p, "Plus", "+", LobbyLook.Blue, 328, 240, 80, 64, 36).OnClick.AddListener(m.plus);
        m.amounttext = LobbyLook.Text(p, "Amount", "", 24, 330, 632, 44, 24, Color.White, bold: true);
        // Cancelling just hides the panel; the typed quantity and the chosen chip are not reset
        // here.
        LobbyLook.Button(p, "Cancel", "CANCEL", new Color(1, 1, 1, 0.14f), 24, 404, 300, 70, 26).OnClick.AddListener(() => p.SetActive(false));
        m.confirm = LobbyLook.Button(p, "Confirm", "CONFIRM", LobbyLook.Green, 356, 404, 300, 70, 26);
        m.confirm.OnClick.AddListener(m.placebet);
        p.SetActive(false);
        m.betpanel = p;
    }

    /// <summary>
    /// Builds the win and the loss panel from one layout, hidden at first. Without withAmount no
    /// amount label is made and r.amount stays unassigned, so code that fills both kinds of panel
    /// has to allow for that.
    /// </summary>
    private static CPVResultPanel ResultPanel(SceneObject root, string name, string heading, Color colour, bool withAmount)
    {
        var r = new CPVResultPanel();
        var c = UiBuilder.Panel(root, name, Color.FromHex("#151A3D"), 26);
        c.OutlineWidth = 3;
        c.OutlineColor = colour;
        c.Object.UiRect.At(80, 380, 560, 500);
        var o = c.Object;
        LobbyLook.Text(o, "Heading", heading, 0, 24, 560, 50, 32, colour, HAlign.Center, bold: true);
        r.picture = UiBuilder.Panel(o, "Picture", Color.White);
        r.picture.Object.UiRect.At(230, 96, 100, 100);
        // Shares the rectangle of the picture, so the digit stands in the middle of the ball. The
        // ball is centred in the panel: 230 + 100 + 230 = 560.
        r.number = LobbyLook.Text(o, "Number", "", 230, 96, 100, 100, 54, Color.White, HAlign.Center, bold: true);
        r.colour = LobbyLook.Text(o, "Colour", "", 60, 214, 220, 44, 28, Color.White, HAlign.Center, bold: true);
        r.size = LobbyLook.Text(o, "Size", "", 280, 214, 220, 44, 28, Color.White, HAlign.Center, bold: true);
        if (withAmount) r.amount = LobbyLook.Text(o, "Amount", "", 0, 276, 560, 56, 40, LobbyLook.Gold, HAlign.Center, bold: true);
        r.period = LobbyLook.Text(o, "Period", "", 0, 352, 560, 36, 20, LobbyLook.Muted, HAlign.Center);
        r.autoclose = LobbyLook.Text(o, "Auto Close", "", 0, 420, 560, 36, 20, LobbyLook.Muted, HAlign.Center);
        o.SetActive(false);
        r.panel = o;
        return r;
    }

    /// <summary>
    /// Each entry is both the caption of a line and the name of its node, and its position sets the
    /// line's place. Renaming or moving one therefore affects code that finds lines by name or
    /// index.
    /// </summary>
    private static readonly string[] DetailNames = ["Bet ID", "Period", "Amount", "Delivery", "Fee", "Result", "Status", "Win / Loss", "Order time", "Select"];

    private static void Details(SceneObject root, CPV_Socket_Manager m)
    {
        var c = UiBuilder.Panel(root, "Bet Details", Color.FromHex("#151A3D"), 24);
        c.OutlineWidth = 2;
        c.OutlineColor = LobbyLook.Gold;
        c.Object.UiRect.At(60, 300, 600, 640);
        var o = c.Object;
        LobbyLook.Text(o, "Heading", "Bet details", 30, 20, 400, 50, 30, LobbyLook.Gold, bold: true);
        var close = UiBuilder.Panel(o, "Close", Color.White);
        close.Sprite = GameArt.Icon("close");
        close.Object.UiRect.At(540, 22, 40, 40);
        // Closing hides the panel and keeps its lines, so the same objects serve the next bet that
        // is opened.
        close.Object.AddComponent<Button>().OnClick.AddListener(() => o.SetActive(false));
        var fields = UiBuilder.Node(o, "Content");
        fields.UiRect.At(30, 84, 540, 530);
        for (int i = 0; i < DetailNames.Length; i++)
        {
            var line = UiBuilder.Node(fields, DetailNames[i]);
            line.UiRect.At(0, i * 52, 540, 48);
            LobbyLook.Text(line, "Name", DetailNames[i], 0, 0, 220, 48, 20, LobbyLook.Muted);
            LobbyLook.Text(line, "Value", "", 220, 0, 320, 48, 20, Color.White, HAlign.Right, bold: true);
        }
        // The manager gets the node that holds the lines, not the labels, so a value is reached
        // through its line's "Value" child.
        m.content = fields;
        o.SetActive(false);
        m.history = o;
    }
}
