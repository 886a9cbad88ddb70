using System.Numerics;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Objects;
using Platform.Ui;
using static Platform.Drawing.World2D.WorldObjects;
using static Platform.Ui.Widgets;

namespace Client.Games.Slot;

/// <summary>
/// Builds the slot machine: the world (five reels of twelve tiles, three rows, the frame and the
/// five paylines; one world unit is 100 canvas units, origin in the middle, y up) and the canvas over
/// it (header, countdown, the round banner, the bet bar, the result pop-ups).
/// </summary>
public static class SlotScene
{
    public const int ReelCount = 5, RowCount = 3, TilesPerReel = 12;
    public const float TileW = 1.8f, TileH = 1.6f, Gap = 0.1f, ReelStep = 2.05f, CentreY = 0.1f;
    /// <summary>Row of each reel a payline passes (0 top), by payline number 1 to 5.</summary>
    public static readonly int[][] Paylines =
    {
        new[] { 1, 1, 1, 1, 1 }, new[] { 0, 0, 0, 0, 0 }, new[] { 2, 2, 2, 2, 2 }, new[] { 0, 1, 2, 1, 0 }, new[] { 2, 1, 0, 1, 2 },
    };
    private static readonly Color[] LineColours =
    {
        Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Color.FromHex("#C2255C"),
    };
    /// <summary>Each reel's symbol order: a strip of twelve (the first three take the server's grid).</summary>
    private static readonly int[][] Strips =
    {
        new[] { 0, 1, 2, 0, 3, 1, 0, 4, 2, 1, 0, 3 }, new[] { 1, 0, 3, 2, 0, 1, 4, 0, 2, 1, 3, 0 },
        new[] { 2, 1, 0, 3, 1, 0, 2, 4, 1, 0, 3, 2 }, new[] { 0, 3, 1, 0, 2, 4, 1, 0, 3, 2, 1, 0 },
        new[] { 3, 0, 2, 1, 0, 4, 2, 1, 0, 3, 1, 2 },
    };

    public static void Build(Scene scene) => Create();

    public static SlotManager Create()
    {
        using var building = World.Current.Building();
        var root = new SceneObject("Slot");
        var m = root.AddComponent<SlotManager>();
        var slot = BuildWorld(root, m);
        BuildCanvas(m);
        m.slotController = slot;
        return m;
    }

    // ---------------------------------------------------------------- world

    private static float RowY(int row)
    {
        float sector = 360f / TilesPerReel;
        float radius = (TileH + Gap) * 0.5f / MathF.Tan(sector * MathF.PI / 360f);
        return CentreY + radius * MathF.Sin((1 - row) * sector * MathF.PI / 180f);
    }

    private static float ReelX(int reel) => (reel - (ReelCount - 1) / 2f) * ReelStep;

    private static SlotController BuildWorld(SceneObject root, SlotManager m)
    {
        var world = new SceneObject("World", root);
        var cam = new SceneObject("Camera", world).AddComponent<Camera2D>();
        cam.OrthographicSize = 3.6f;
        cam.ViewportSize = new Vector2(1280, 720);

        Sprite(world, "Backdrop", Vector3.Zero, SlotArt.White, new Vector2(12.8f, 7.2f), -100, Palette.Night);
        float windowTop = RowY(0) + TileH / 2 + 0.12f, windowBottom = RowY(2) - TileH / 2 - 0.12f;
        float width = ReelCount * ReelStep + 0.3f, height = windowTop - windowBottom;
        var mid = new Vector3(0, (windowTop + windowBottom) / 2, 0);
        Sprite(world, "Cabinet", mid, SlotArt.White, new Vector2(width + 0.4f, height + 0.4f), -90, Palette.GoldDeep);
        Sprite(world, "Glass", mid, SlotArt.White, new Vector2(width, height), -80, Palette.BackRedDeep);

        var machine = new SceneObject("SlotMachine", world);
        var slot = machine.AddComponent<SlotController>();
        var controls = machine.AddComponent<SlotControls>();
        var player = machine.AddComponent<SlotPlayer>();
        controls.slot = slot;
        slot.controls = controls;
        slot.player = player;
        m.slotControls = controls;
        slot.slotTilesCount = TilesPerReel;
        slot.slotIcons = Enumerable.Range(0, SlotArt.Names.Length)
            .Select(i => new SlotIcon { name = SlotArt.Names[i], iconSprite = SlotArt.Icon(i), useWildSubstitute = i != 4 }).ToArray();

        var reels = new List<SlotGroupBehavior>();
        for (int c = 0; c < ReelCount; c++)
        {
            var ro = new SceneObject("SlotGroup" + (c + 1), machine) { LocalPosition = new Vector3(ReelX(c), CentreY, 0) };
            Sprite(ro, "Back", Vector3.Zero, SlotArt.White, new Vector2(TileW + 0.1f, height - 0.1f), -70, Palette.Ivory).Object.LocalPosition = new Vector3(0, mid.Y - CentreY, 0);
            var g = ro.AddComponent<SlotGroupBehavior>();
            g.symbOrder = Strips[c].ToList();
            g.tileSizeX = TileW;
            g.tileSizeY = TileH;
            g.gapY = Gap;
            g.spinStartDelay = 0.06f * c;
            g.spinStartRandomize = 10;
            g.addRotateTime = 0.15f * c;
            g.spinSpeedMultiplier = 2;
            g.sortingOrder = 0;
            g.rayCasters = Enumerable.Range(0, RowCount).Select(r =>
            {
                var rc = new SceneObject("RayCaster" + r, ro) { LocalPosition = new Vector3(0, RowY(r) - CentreY, 0) }.AddComponent<RayCaster>();
                rc.ID = r;
                return rc;
            }).ToArray();
            reels.Add(g);
        }
        slot.slotGroupsBeh = reels.ToArray();
        // short wind-up and settle, so the reels stop close to the round's line highlight
        slot.mainRotateTime = 4f;
        slot.inRotTime = 0.15f;
        slot.outRotTime = 0.2f;
        slot.mainRotateTimeRandomize = 5;

        // the tiles turning out of the window are covered by the cabinet's top and bottom
        Sprite(world, "CoverTop", new Vector3(0, windowTop + 1.5f, 0), SlotArt.White, new Vector2(12.8f, 3f), 20, Palette.Night);
        Sprite(world, "CoverBottom", new Vector3(0, windowBottom - 1.5f, 0), SlotArt.White, new Vector2(12.8f, 3f), 20, Palette.Night);
        Sprite(world, "RimTop", new Vector3(0, windowTop + 0.06f, 0), SlotArt.White, new Vector2(width + 0.4f, 0.12f), 21, Palette.Gold);
        Sprite(world, "RimBottom", new Vector3(0, windowBottom - 0.06f, 0), SlotArt.White, new Vector2(width + 0.4f, 0.12f), 21, Palette.Gold);

        // the paylines: highlights named by their number, and the local paytable on the same lines
        for (int i = 0; i < Paylines.Length; i++)
        {
            var l = new SceneObject((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), world).AddComponent<LineRenderer>();
            l.Color = LineColours[i];
            l.Width = 0.09f;
            l.SortingOrder = 30;
            var pts = new List<Vector3> { new(ReelX(0) - TileW / 2, RowY(Paylines[i][0]), 0) };
            for (int c = 0; c < ReelCount; c++) pts.Add(new Vector3(ReelX(c), RowY(Paylines[i][c]), 0));
            pts.Add(new Vector3(ReelX(ReelCount - 1) + TileW / 2, RowY(Paylines[i][ReelCount - 1]), 0));
            l.SetPoints(pts);
            l.Object.SetActive(false);
            m.Lines.Add(l.Object);
            slot.winCalc.lines.Add(new LineBehavior(i + 1, Paylines[i]));
        }
        int[][] pays = { new[] { 1, 2, 5 }, new[] { 2, 4, 10 }, new[] { 3, 6, 15 }, new[] { 5, 10, 25 }, new[] { 10, 20, 50 } };
        for (int s = 0; s < pays.Length; s++)
            for (int n = 3; n <= 5; n++)
                slot.winCalc.payTable.Add(new PayLine(pays[s][n - 3], Enumerable.Range(0, 5).Select(i => i < n ? s : -1).ToArray()));
        slot.winCalc.useWild = true;
        slot.winCalc.wild_id = 4;
        slot.winCalc.useWildInFirstPosition = true;
        return slot;
    }

    // ---------------------------------------------------------------- canvas

    private static void BuildCanvas(SlotManager m)
    {
        var canvas = new SceneObject("Canvas", m.Object);
        canvas.AddComponent<Platform.Ui.Canvas>().SortOrder = 0;

        // header
        var back = Box(canvas, "Lobby Button", 12, 10, 56, 56);
        back.AddComponent<Image>().Sprite = GameArt.Icon("back");
        back.AddComponent<Button>().OnClick.AddListener(m.BackToLobby);
        Label(canvas, "Rupee", 84, 22, 24, 32, "₹", 26, color: Palette.Gold);
        m.UserWalletText = Label(canvas, "UserWallet", 108, 22, 260, 32, "0.00", 26, bold: true, color: Palette.Gold);
        Label(canvas, "Title", 440, 8, 400, 48, "LUCKY SLOTS", 40, HAlign.Center, bold: true, color: Palette.Gold);
        m.soundToggle = IconToggle(canvas, "Sound", 1140, 10, "sound_on", "sound_off");
        m.musicToggle = IconToggle(canvas, "Music", 1204, 10, "music_on", "music_off");
        var timer = CentredBox(canvas, "Timer", 640, 76, 90, 34);
        Panel(timer, new Color(0, 0, 0, 0.55f), 12);
        var tl = Box(timer, "Text", 0, 0, 90, 34).AddComponent<Label>();
        tl.FontSize = 26; tl.Bold = true; tl.Align = HAlign.Center; tl.Wrap = false; tl.Color = Color.White; tl.Text = "";
        m.timertext = tl;

        // the bet bar
        var bar = Box(canvas, "BetBar", 0, 632, 1280, 88);
        Panel(bar, new Color(0.03f, 0.04f, 0.08f, 0.92f), 0);
        Label(bar, "BetLabel", 40, 10, 200, 26, "BET", 20, color: new Color(1, 1, 1, 0.7f));
        m.BetAmount = Label(bar, "BetAmount", 40, 38, 200, 40, "", 32, bold: true, color: Palette.Gold);
        Label(bar, "WinLabel", 280, 10, 200, 26, "WIN", 20, color: new Color(1, 1, 1, 0.7f));
        m.WinWalletText = Label(bar, "WinAmount", 280, 38, 240, 40, "0", 32, bold: true, color: Palette.Green);
        Label(bar, "LineBetLabel", 560, 10, 220, 26, "LINE BET", 20, HAlign.Center, color: new Color(1, 1, 1, 0.7f));
        var lineBet = Label(bar, "LineBet", 610, 38, 120, 40, "", 30, HAlign.Center, bold: true, color: Palette.Gold);
        var controls = m.slotControls!;
        controls.ChangeLineBetEvent += n => lineBet.Text = "₹" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        controls.LoadLineBet();
        foreach (var (name, x, icon, act) in new (string, float, string, Action)[]
                 { ("LineBetMinus", 560, "minus", controls.LineBetMinus_Click), ("LineBetPlus", 736, "plus", controls.LineBetPlus_Click) })
        {
            var o = Box(bar, name, x, 36, 44, 44);
            o.AddComponent<Image>().Sprite = GameArt.Icon(icon);
            o.AddComponent<Button>().OnClick.AddListener(act);
        }
        var bet = Box(bar, "BetButton", 1010, 10, 240, 68);
        bet.AddComponent<Image>().Sprite = GameArt.Button(ButtonStyle.Gold);
        m.BetButtonText = Label(bet, "Text", 0, 0, 240, 68, "BET", 30, HAlign.Center, bold: true, color: Color.Black);
        m.BetButton = bet.AddComponent<Button>();
        m.BetButton.Interactable = false;

        m.connectingtext = Label(canvas, "Connecting", 340, 590, 600, 36, "Connecting to the game…", 22, HAlign.Center, color: new Color(1, 1, 1, 0.8f));
        m.connectingtext.Object.SetActive(false);

        // the round banner waits above the screen
        m.bannerShown = new Vector2(390, 290);
        m.bannerHidden = new Vector2(390, 290 - 1380);
        var banner = Box(canvas, "Banner", m.bannerHidden.X, m.bannerHidden.Y, 500, 110);
        Panel(banner, new Color(0.55f, 0.05f, 0.12f, 0.95f), 26);
        m.stoptext = Label(banner, "Text", 0, 0, 500, 110, "", 52, HAlign.Center, bold: true, color: Palette.Gold);
        m.showstop = banner;
        banner.SetActive(false);

        // result pop-ups
        var win = CentredBox(canvas, "WinPopup", 640, 330, 460, 220);
        Panel(win, new Color(0.05f, 0.3f, 0.12f, 0.96f), 28);
        Label(win, "Title", 0, 30, 460, 60, "YOU WIN", 50, HAlign.Center, bold: true, color: Palette.Gold);
        m.WinPopupText = Label(win, "Amount", 0, 110, 460, 70, "", 56, HAlign.Center, bold: true);
        win.SetActive(false);
        m.WinPopup = win;
        var lose = CentredBox(canvas, "LosePopup", 640, 330, 460, 180);
        Panel(lose, new Color(0.3f, 0.05f, 0.08f, 0.96f), 28);
        Label(lose, "Title", 0, 40, 460, 50, "NO WIN", 46, HAlign.Center, bold: true, color: Palette.Gold);
        Label(lose, "Text", 0, 100, 460, 40, "Better luck next round", 26, HAlign.Center);
        lose.SetActive(false);
        m.LosePopup = lose;
    }
}
