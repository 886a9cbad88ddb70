/*
 * Assembles the playable screen of the crash game and wires its controls to the components that
 * run it. Create hangs an AviatorManager on a root object, builds the world under it, then the
 * canvas; the order matters because the history strip is attached to the flight picture, which the
 * canvas half reaches through the manager's yaxis field. The builders run no game logic: they
 * store labels, images, buttons and templates in the manager, its two slots, the two axis
 * components and the history. Those components later show, move and fill what was stored, so
 * positions and parents chosen here are relied on by their code.
 */
using Client.Games.Shared;
using static Platform.Drawing.World2D.WorldObjects;
using static Platform.Ui.Widgets;

namespace Client.Games.Aviator;

/// <summary>
/// Builds the crash game: the world (sky, scrolling background, axes, trail, plane, explosion; one
/// world unit is one canvas unit, origin in the middle, y up) and the canvas over it (header, the
/// multiplier, the waiting picture with its countdown, the two bet slots).
/// </summary>
public static class AviatorScene
{
    /// <summary>
    /// BuildSlot makes one button per value, 66 apart from x 16. Four end at 16 + 3 * 66 + 62 =
    /// 276, left of the bet button at 300; a fifth would end at 342 and run into it.
    /// </summary>
    public static readonly int[] Presets1 = { 10, 50, 100, 500 };
    public static readonly int[] Presets2 = { 1000, 2000, 5000, 10000 };
    /// <summary>
    /// How many countdown pictures are requested. The flight picture uses the manager's time minus
    /// one as index, so a time of 15 picks index 14; an index outside the list shows no new
    /// picture.
    /// </summary>
    public const int CountdownSprites = 20;

    private static readonly Color Gold = new(1, 0.85f, 0.3f, 1);
    private static readonly Color Red = new(0.9f, 0.12f, 0.2f, 1);

    public static void Build(Scene scene) => Create();

    public static AviatorManager Create()
    {
        // Held until the method returns, so the scope covers both the world and the canvas.
        using var building = World.Current.Building();
        var root = new SceneObject("Aviator");
        var m = root.AddComponent<AviatorManager>();
        BuildWorld(root, m);
        BuildCanvas(m);
        return m;
    }

    // ---------------------------------------------------------------- world

    private static LineRenderer Line(SceneObject parent, string name, Color color, float width, int order, params Vector3[] points)
    {
        var l = new SceneObject(name, parent).AddComponent<LineRenderer>();
        l.Color = color;
        l.Width = width;
        l.SortingOrder = order;
        l.SetPoints(points);
        return l;
    }

    private static void BuildWorld(SceneObject root, AviatorManager m)
    {
        var world = new SceneObject("World", root);
        var cam = new SceneObject("Camera", world).AddComponent<Camera2D>();
        // Half of the 720 viewport height, which is what makes one world unit equal one canvas
        // unit.
        cam.OrthographicSize = 360;
        cam.ViewportSize = new Vector2(1280, 720);

        // Sorting orders run from back to front: sky -100, rays -90, axis lines -10, axis labels
        // -5, trail 1, plane 3, explosion 4. A new world object needs a place in this sequence.
        var sky = Sprite(world, "Sky", Vector3.Zero, AviatorArt.White, new Vector2(1280, 720), -100);
        sky.Color = new Color(0.10f, 0.09f, 0.16f, 1);

        // the background that scrolls through a round: faint rays
        var bg = new SceneObject("BgScroll", world) { LocalPosition = new Vector3(1145, 0, 0) };
        // Feet stand at -1000 to 5240 within the holder, and each ray leans 300 to the right over
        // the full height. With the holder at 1145 the first foot is at world x 145.
        for (int i = 0; i < 40; i++)
            Line(bg, "Ray" + i, new Color(1, 1, 1, 0.035f), 60, -90, new Vector3(i * 160 - 1000, -360, 0), new Vector3(i * 160 - 700, 360, 0));
        m.m_BgScroll = bg;

        // Kept apart from the two label holders, which scroll during a flight: lines, trail and
        // plane must stay put. It has no offset, so positions built from the flight's corner serve
        // directly as local positions.
        var flight = new SceneObject("Flight", world);
        // the multiplier axis: its labels stand 75 apart, 1.0x at the flight's corner (the flight
        // picture adds 2.0x, 2.2x, … above them); the time axis likewise, 2s … 10s along the bottom
        var yHolder = new SceneObject("YAxisLabels", world);
        // Sits on the label holder itself because it scrolls its own object and switches each
        // child on or off by height. Anything else parented here would scroll and be hidden the
        // same way.
        var y = yHolder.AddComponent<YAxisMovement>();
        y.socket = m;
        m.yaxis = y;
        var o = y.origin;
        // Cancels the lowest label's local height, so 1.0x lands exactly on the corner at -80.
        // With steps of 75 the fifth stands at 220, just inside the plot's top of 222. The flight
        // picture remembers this position on start and returns to it after each crash.
        yHolder.LocalPosition = new Vector3(o.X, o.Y - (AviatorAxes.YStart - 4 * AviatorAxes.YStep), 0);
        var xHolder = new SceneObject("XAxisLabels", world);
        var x = xHolder.AddComponent<XaxisMovement>();
        // The two axes need each other: the time axis reads the flight state and plot limits from
        // the flight picture, which in turn starts it at take-off and removes its labels at the
        // reset.
        x.yaxis = y;
        y.xaxis = x;
        // Puts the first time label 60 right of the corner. The labels' own -5 brings them to 27
        // below the axis line.
        xHolder.LocalPosition = new Vector3(o.X + 60 - (AviatorAxes.XStart - 4 * AviatorAxes.XStep), o.Y - 22, 0);
        // The same templates also make the labels added in flight, so both kinds look alike. They
        // must be set before the loop below, which uses them.
        y.obj = AxisLabel("YLabel", HAlign.Right);
        x.obj = AxisLabel("XLabel", HAlign.Center);
        // These five starting labels are not entered in yaxisobjs or xaxisobjs, so the reset
        // destroys only those added in flight and these scroll back into place with their holders.
        for (int i = 0; i < 5; i++)
        {
            var yl = y.obj.Make(yHolder);
            yl.LocalPosition = new Vector3(-27, AviatorAxes.YStart - (4 - i) * AviatorAxes.YStep, 0);
            // Gives 1.0x to 1.8x from bottom to top; the time labels beside them read 2s to 10s.
            YAxisMovement.SetLabel(yl, AviatorAxes.MultiplierText(1f + 0.2f * i) + "x");
            var xl = x.obj.Make(xHolder);
            xl.LocalPosition = new Vector3(AviatorAxes.XStart - (4 - i) * AviatorAxes.XStep, -5, 0);
            YAxisMovement.SetLabel(xl, Platform.Json.Invariant.Text(2 * (i + 1)) + "s");
        }
        Line(flight, "YAxis", new Color(1, 1, 1, 0.3f), 2, -10, new Vector3(o.X, o.Y, 0), new Vector3(o.X, o.Y + y.extent.Y + 20, 0));
        // Ends at -560 + 820 + 40 = 300, the same x at which the plot stops showing time labels.
        // Changing the extent calls for changing plotMax too.
        Line(flight, "XAxis", new Color(1, 1, 1, 0.3f), 2, -10, new Vector3(o.X, o.Y, 0), new Vector3(o.X + y.extent.X + 40, o.Y, 0));
        // Starts without points; the flight picture adds them through FlightTrail and clears them
        // at take-off and reset.
        y.line = Line(flight, "Trail", Red, 5, 1);
        // The offset of 40 and 14 from the trail's point is repeated in YAxisMovement, in flight
        // and at reset; the three must agree or the plane jumps. Plane and explosion are both
        // hidden when that component starts.
        y.plane = Sprite(flight, "Plane", new Vector3(o.X + 40, o.Y + 14, 0), AviatorArt.Plane, new Vector2(112, 56), 3);
        y.blast = Sprite(flight, "Blast", Vector3.Zero, AviatorArt.Blast, new Vector2(120, 120), 4);
    }

    /// <summary>
    /// The function runs for each label made. It leaves the text unset, since SetLabel writes it to
    /// the TextMesh found on the object.
    /// </summary>
    private static Template AxisLabel(string name, HAlign align) => new(name, () =>
    {
        var o = new SceneObject(name);
        var t = o.AddComponent<TextMesh>();
        t.CharacterSize = 17;
        t.BoxSize = new Vector2(90, 24);
        t.Align = align;
        t.Bold = true;
        t.Color = new Color(1, 1, 1, 0.55f);
        t.SortingOrder = -5;
        return o;
    });

    // ---------------------------------------------------------------- canvas

    private static (Button button, Label label) TextButton(SceneObject parent, string name, float x, float y, float w, float h,
        ButtonStyle style, string text, float size, Action onClick)
    {
        var o = Box(parent, name, x, y, w, h);
        var img = o.AddComponent<Image>();
        img.Sprite = GameArt.Button(style);
        img.Sliced = true;
        var label = Label(o, "Text", 0, 0, w, h, text, size, HAlign.Center, bold: true, color: style == ButtonStyle.Gold ? Color.Black : Color.White);
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return (b, label);
    }

    /// <summary>
    /// Canvas positions count from the top left with y downwards, unlike the world: world (x, y)
    /// lies at canvas (x + 640, 360 - y). The flight's corner (-560, -80) is thus at (80, 440),
    /// above the slots, which begin at 492.
    /// </summary>
    private static void BuildCanvas(AviatorManager m)
    {
        var canvas = new SceneObject("Canvas", m.Object);
        canvas.AddComponent<Platform.Ui.Canvas>().SortOrder = 0;

        // header, with the title and the history panel between the wallet and the history button
        AviatorHistory? histories = null;
        // The history does not exist yet when the button's action is passed, as the last callback
        // creates it. The action therefore reads the variable at click time, and the question mark
        // lets an early click do nothing.
        var header = TableHeader.Build(canvas, m.Disconnect, () => histories?.TogglePanel(), c =>
        {
            Label(c, "Title", 440, 12, 400, 50, "AVIATOR", 40, HAlign.Center, bold: true, color: Red);
            histories = BuildHistories(c, m);
        });
        (m.UserProfilePic, m.UserNameText, m.UserWalletText) = (header.Picture, header.Name, header.Wallet);
        (m.soundToggle, m.musicToggle) = (header.Sound, header.Music);

        // the multiplier over the flight
        var axis = Box(canvas, "AxisLabel", 340, 150, 600, 110);
        // Must stay a direct child of the AxisLabel box: the reset hides the multiplier together
        // with its bar by switching off this label's parent.
        m.amount = Label(axis, "Amount", 0, 0, 600, 110, "1.00x", 84, HAlign.Center, bold: true);
        var into = Box(axis, "IntoValue", 200, 100, 200, 6).AddComponent<Image>();
        into.Color = Red;
        into.RaycastTarget = false;
        m.into_value = into.Object;
        axis.SetActive(false);

        // the waiting picture and its countdown
        var wait = Box(canvas, "PlaneWait", 490, 150, 300, 220);
        var idle = Box(wait, "Plane", 90, 0, 120, 60).AddComponent<Image>();
        idle.Sprite = AviatorArt.Plane;
        idle.RaycastTarget = false;
        m.countdown_sprite = AviatorArt.Countdown(CountdownSprites);
        m.countdown_image = Box(wait, "Countdown", 102, 76, 96, 96).AddComponent<Image>();
        m.countdown_image.RaycastTarget = false;
        // Hidden while it has no picture; the reset after a crash assigns one and shows it.
        m.countdown_image.Object.SetActive(false);
        m.plane_wait = wait;
        // Lies outside the waiting box, so the flight picture switches the two separately, off at
        // take-off and on at the reset.
        m.waiting_text = Label(canvas, "WaitingText", 340, 380, 600, 40, "WAITING FOR NEXT ROUND", 28, HAlign.Center, bold: true, color: new Color(1, 1, 1, 0.85f));

        m.connectingtext = Label(canvas, "Connecting", 340, 430, 600, 36, "Connecting to the game…", 22, HAlign.Center, color: new Color(1, 1, 1, 0.8f));
        m.connectingtext.Object.SetActive(false);

        // The slots are 604 wide, so starts at 24 and 652 leave 24 at both edges and between them.
        // The minus handlers take an argument, hence the lambdas.
        BuildSlot(canvas, m, m.Slot1, "Slot1", 24, Presets1, m.fixedamount, m.plus, () => m.minus(0), m.putbetbutton, m.cancelbetbutton, m.reddembutton);
        BuildSlot(canvas, m, m.Slot2, "Slot2", 652, Presets2, m.fixedamountsecond, m.plusSecond, () => m.minusSecond(0), m.putbetbutton2, m.cancelbetbutton2, m.reddembutton2);

        // the floating win text rises over the slots
        m.win_text_parent = Box(canvas, "WinTexts", 440, 700, 400, 0);
        m.win_text_template = new Template("WinText", () =>
        {
            var o = new SceneObject("WinText");
            // Relative to a parent at canvas y 700, so the text begins at 790, below the 720 edge,
            // and comes into view as it rises.
            o.UiRect.At(0, 90, 400, 60);
            var l = Box(o, "Text", 0, 0, 400, 60).AddComponent<Label>();
            l.FontSize = 44;
            l.Bold = true;
            l.Align = HAlign.Center;
            l.Wrap = false;
            return o;
        });

        BuildBetPanels(canvas, histories!);
    }

    /// <summary>The strip of recent crashes under the header.</summary>
    private static AviatorHistory BuildHistories(SceneObject canvas, AviatorManager m)
    {
        var holder = Box(canvas, "Histories", 0, 0, 1280, 720);
        // Lives on the holder and not on the bet panel, which is built later and starts inactive.
        var h = holder.AddComponent<AviatorHistory>();
        // Lets the flight picture refresh the history as soon as a plane has crashed.
        m.yaxis!.history = h;
        var strip = Box(holder, "LastBlasts", 330, 80, 620, 30);
        for (int i = 0; i < 10; i++)
        {
            var chip = Box(strip, "Blast" + i, i * 62, 0, 56, 28).AddComponent<Image>();
            chip.Color = new Color(1, 1, 1, 0.08f);
            chip.CornerRadius = 12;
            chip.RaycastTarget = false;
            // Index 0 is the leftmost chip. Ten chips, 62 apart, end at 9 * 62 + 56 = 614 within
            // the strip's 620.
            h.last_blasts.Add(Label(chip.Object, "Text", 0, 0, 56, 28, "", 15, HAlign.Center, bold: true, color: new Color(0.55f, 0.75f, 1, 1)));
        }
        h.m_buttons_history = new List<Sprite> { GameArt.Chip(10), GameArt.Chip(50), GameArt.Chip(100) };

        return h;
    }

    /// <summary>The two bet panels the history button opens: opaque, and built after the rest of the canvas so
    /// that they lie over the multiplier, the waiting picture and the slots (hidden until asked for).</summary>
    private static void BuildBetPanels(SceneObject canvas, AviatorHistory h)
    {
        var panel = Box(canvas, "BetPanels", 200, 120, 880, 360);
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.06f, 0.06f, 0.1f, 1f);
        back.CornerRadius = 18;
        // Builds a titled scrolling list and returns its content object, the parent for the rows.
        // The mask clips to the view, and the content grows with its rows so that the list has
        // something to scroll.
        SceneObject Column(string name, string title, float x)
        {
            Label(panel, name + "Title", x, 12, 300, 32, title, 22, bold: true);
            var view = Box(panel, name, x, 52, 410, 290);
            view.AddComponent<Image>().Color = new Color(1, 1, 1, 0.04f);
            view.AddComponent<Mask>();
            var scroll = view.AddComponent<ScrollList>();
            var content = new SceneObject("Content", view);
            scroll.Content = content;
            var group = content.AddComponent<LayoutGroup>();
            group.FitContent = true;
            group.Padding = new Vector4(6, 6, 6, 6);
            group.Spacing = 4;
            return content;
        }
        h.all_history_content = Column("AllBets", "ALL BETS", 20);
        h.all_bet_amount = Label(panel, "AllBetCount", 300, 12, 130, 32, "0", 20, HAlign.Right, color: Gold);
        h.my_history_content = Column("MyBets", "MY BETS", 450);
        h.all_history_row = RowTemplate("AllBetRow");
        h.my_history_row = RowTemplate("MyBetRow");
        panel.SetActive(false);
        h.bet_panels = panel;
    }

    private static Template RowTemplate(string name) => new(name, () =>
    {
        var o = new SceneObject(name);
        // The width is the column's 410 less the padding of 6 on both sides.
        o.UiRect.Size = new Vector2(398, 34);
        var bg = o.AddComponent<Image>();
        bg.Color = new Color(1, 1, 1, 0.06f);
        bg.CornerRadius = 6;
        bg.RaycastTarget = false;
        // Carries direct references to the row's parts, so whoever fills a row needs no search by
        // name.
        var row = o.AddComponent<AviatorAllHistoryPrefab>();
        row.avatar = Box(o, "Avatar", 4, 3, 28, 28).AddComponent<Image>();
        row.avatar.CircleMask = true;
        row.name = Label(o, "Name", 38, 0, 140, 34, "", 16);
        row.coin = Box(o, "Coin", 184, 7, 20, 20).AddComponent<Image>();
        row.amount = Label(o, "Amount", 208, 0, 80, 34, "", 16);
        row.winning_amount = Label(o, "Win", 290, 0, 100, 34, "", 16, HAlign.Right, color: new Color(0.5f, 1, 0.5f, 1));
        return o;
    });

    /// <summary>
    /// Fills the slot's fields with the controls it makes; the caller supplies the handlers that
    /// tell one slot from the other. Positions inside are relative to the panel.
    /// </summary>
    private static void BuildSlot(SceneObject canvas, AviatorManager m, AviatorSlot s, string name, float x, int[] presets,
        Action<int> preset, Action plus, Action minus, Action bet, Action cancel, Action redeem)
    {
        var panel = Box(canvas, name, x, 492, 604, 216);
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.05f, 0.08f, 0.88f);
        back.CornerRadius = 18;
        back.RaycastTarget = false;

        // auto bet
        var toggle = Box(panel, "AutoBet", 16, 14, 36, 36);
        var tImg = toggle.AddComponent<Image>();
        tImg.Color = new Color(1, 1, 1, 0.25f);
        tImg.CornerRadius = 8;
        var mark = Box(toggle, "On", 6, 6, 24, 24).AddComponent<Image>();
        mark.Color = new Color(0.2f, 0.85f, 0.3f, 1);
        mark.CornerRadius = 5;
        var t = toggle.AddComponent<Toggle>();
        t.Checkmark = mark;
        s.auto_bet = t;
        Label(panel, "AutoLabel", 60, 14, 120, 36, "Auto bet", 18);

        // balance
        Label(panel, "BalanceLabel", 330, 14, 100, 36, "Balance", 18, HAlign.Right, color: new Color(1, 1, 1, 0.7f));
        s.coins_text = Label(panel, "Balance", 440, 14, 150, 36, "", 20, bold: true, color: Gold);

        // amount with its steps
        IconButton(panel, "Minus", 16, 62, "minus", minus, 48);
        var amountBack = Box(panel, "AmountBack", 72, 62, 150, 48).AddComponent<Image>();
        amountBack.Color = new Color(0, 0, 0, 0.6f);
        amountBack.CornerRadius = 10;
        amountBack.RaycastTarget = false;
        s.bet_text = Label(panel, "Amount", 72, 62, 150, 48, "", 28, HAlign.Center, bold: true);
        IconButton(panel, "Plus", 230, 62, "plus", plus, 48);
        for (int i = 0; i < presets.Length; i++)
        {
            // Copied per pass because the lambda runs on a later click: reading presets[i] there
            // would use the loop's final i, 4, and fall outside the array.
            int v = presets[i];
            TextButton(panel, "Preset" + v.ToString(CultureInfo.InvariantCulture), 16 + i * 66, 122, 62, 40, ButtonStyle.Blue,
                v.ToString(CultureInfo.InvariantCulture), 15, () => preset(v));
        }

        // bet, cancel, cash out share one place
        var (b, bl) = TextButton(panel, "BetButton", 300, 62, 288, 100, ButtonStyle.Green, "Bet \n10", 28, bet);
        bl.Wrap = true;
        s.bet_button = b;
        s.put_bet_amount = bl;
        var (c, _) = TextButton(panel, "CancelButton", 300, 62, 288, 100, ButtonStyle.Red, "CANCEL", 30, cancel);
        // Cancel and cash-out start hidden since all three buttons fill the same rectangle. Code
        // that shows one must hide the others, or they lie on top of each other.
        c.Object.SetActive(false);
        s.cancel = c;
        var (r, rl) = TextButton(panel, "CashOutButton", 300, 62, 288, 100, ButtonStyle.Gold, "CASH OUT", 26, redeem);
        // Shrinks the caption from the whole button to its upper part, 8 to 52, making room for
        // the live win text from 50 to 90.
        rl.UiRectOf().At(0, 8, 288, 44);
        s.redeem = r;
        // A child of the cash-out button, so it disappears with it, yet it also has its own switch
        // and stays hidden until that is turned on.
        s.multiply_text = Label(r.Object, "Win", 0, 50, 288, 40, "", 28, HAlign.Center, bold: true, color: Color.Black);
        s.multiply_text.Object.SetActive(false);
        r.Object.SetActive(false);

        s.bet_placed_text = Label(panel, "Status", 16, 172, 572, 34, "", 18, HAlign.Center, color: new Color(0.6f, 1, 0.6f, 1));
        s.bet_placed_text.Object.SetActive(false);
    }

    private static UiRect UiRectOf(this Label l) => l.Object.UiRect;
}
