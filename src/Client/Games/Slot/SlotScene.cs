/*
 * Assembles the slot machine object by object and wires its components by assigning their fields.
 * Create makes the root and the window canvas, then runs BuildWorld, which creates the
 * controllers, and after it BuildCanvas, which binds labels and buttons to them. Paylines, Pays
 * and LineColours are shared tables: highlights, win calculation, line numbers and the pay table
 * window draw on them, so game and display stay in step. Windows and win effects are handed over
 * as templates, whose lambdas build a new object when called.
 */
using Vorn;
using static Platform.Drawing.World2D.WorldObjects;
using static Platform.Ui.Widgets;

namespace Client.Games.Slot;

/// <summary>
/// Builds the slot machine: the world (five reels of twelve tiles, three rows, the frame, the five
/// paylines and their win effects; one world unit is 100 canvas units, origin in the middle, y up)
/// and the canvas over it (header with the jackpots and the level, countdown, the round banner, the
/// bet bar with the line bet, auto spins and the BET button, the result pop-ups, the pay table).
/// </summary>
public static class SlotScene
{
    /// <summary>
    /// ReelCount times RowCount is 15, the grid size SlotRules.WriteGrid insists on, and RowCount
    /// has to agree with SlotRules.Rows. A payline needs ReelCount entries, each from 0 to RowCount
    /// - 1. TilesPerReel sets the angle between two tiles in RowY: 360 / 12 = 30 degrees.
    /// </summary>
    public const int ReelCount = 5, RowCount = 3, TilesPerReel = 12;
    /// <summary>
    /// Sizes in world units. Gap separates the tiles of one reel, while ReelStep runs from reel
    /// centre to reel centre, so neighbouring reels have 2.05 - 1.8 = 0.25 between their tiles.
    /// </summary>
    public const float TileW = 1.8f, TileH = 1.6f, Gap = 0.1f, ReelStep = 2.05f, CentreY = 0.1f;
    /// <summary>
    /// The numbers SlotRules.SymbolOf gives to "W" and "*". Symbol numbers also index Pays and
    /// slotIcons, so the order of the symbols must be the same in all of them.
    /// </summary>
    public const int WildId = 4, ScatterId = 0;
    /// <summary>Row of each reel a payline passes (0 top), by payline number 1 to 5: the lines the server plays.</summary>
    public static readonly int[][] Paylines =
    {
        new[] { 1, 1, 1, 1, 1 }, new[] { 0, 0, 0, 0, 0 }, new[] { 2, 2, 2, 2, 2 }, new[] { 0, 1, 2, 1, 0 }, new[] { 2, 1, 0, 1, 2 },
    };
    /// <summary>What three, four and five of a symbol pay from the left, times the line bet, by symbol number ("*", "A", "B", "C", "W").</summary>
    public static readonly int[][] Pays = { new[] { 1, 2, 5 }, new[] { 2, 4, 10 }, new[] { 3, 6, 15 }, new[] { 5, 10, 25 }, new[] { 10, 20, 50 } };
    /// <summary>
    /// One colour per payline, in the order of Paylines. The round highlight, the flashing line and
    /// the number disc of a line take the same entry, which is how a player matches them. The loops
    /// run to Paylines.Length, so a new payline needs a colour here too.
    /// </summary>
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
    private static readonly Color Dim = new(1, 1, 1, 0.7f);

    /// <summary>
    /// The manager Create returns is dropped here; a caller that needs it calls Create directly.
    /// </summary>
    public static void Build(Scene scene) => Create();

    /// <summary>The machine's paytable: each symbol three, four and five times from the left.</summary>
    public static List<PayLine> PayTable()
    {
        // Yields 5 × 3 = 15 entries. Pays starts at three of a kind, hence the index n - 3, and -1
        // fills the reels after the run: symbol 1 with n = 4 gives a pay of 4 on { 1, 1, 1, 1, -1
        // }.
        var table = new List<PayLine>();
        for (int s = 0; s < Pays.Length; s++)
            for (int n = 3; n <= 5; n++)
                table.Add(new PayLine(Pays[s][n - 3], Enumerable.Range(0, 5).Select(i => i < n ? s : -1).ToArray()));
        return table;
    }

    /// <summary>
    /// Builds the whole machine under one root object and returns its manager, with the slot
    /// controller, the texts, the buttons and the pop-ups already assigned to it.
    /// </summary>
    public static SlotManager Create()
    {
        // The scope is disposed when Create returns, so it spans everything that both build
        // methods add.
        using var building = World.Current.Building();
        var root = new SceneObject("Slot");
        root.AddComponent<SoundMaster>();
        // the windows (pay table, big win, jackpots) open on a canvas over the machine's
        var overlay = new SceneObject("Windows", root);
        overlay.AddComponent<Platform.Ui.Canvas>().SortOrder = 10;
        var gui = overlay.AddComponent<GuiController>();
        gui.MessageWindowPrefab = ToolkitTemplates.MessageBox();
        var m = root.AddComponent<SlotManager>();
        // Has to run before BuildCanvas, which reads m.slotControls and slot.player; both are set
        // in here.
        var slot = BuildWorld(root, m);
        m.slotController = slot;
        BuildCanvas(m, slot, gui);
        return m;
    }

    // ---------------------------------------------------------------- world

    private static float RowY(int row)
    {
        // Treats a reel as a drum with the tiles on its rim. Half a tile pitch, 0.85, divided by
        // the tangent of half a sector, 15 degrees, gives a radius of about 3.17. Rows lie one
        // sector apart, so rows 0, 1 and 2 come out at y = 1.69, 0.1 and -1.49. Lines, ray casters
        // and line numbers take their height from here and follow when the tile size changes.
        float sector = 360f / TilesPerReel;
        float radius = (TileH + Gap) * 0.5f / MathF.Tan(sector * MathF.PI / 360f);
        return CentreY + radius * MathF.Sin((1 - row) * sector * MathF.PI / 180f);
    }

    /// <summary>
    /// Centres the reels on x = 0: with five reels the middle one, number 2, is at 0 and the outer
    /// ones are at -4.1 and 4.1.
    /// </summary>
    private static float ReelX(int reel) => (reel - (ReelCount - 1) / 2f) * ReelStep;

    /// <summary>Canvas point of a world point (the camera: 100 units a world unit, origin in the middle, y up).</summary>
    public static Vector2 ToCanvas(Vector3 p) => new(640 + p.X * 100, 360 - p.Y * 100);

    /// <summary>
    /// Builds the camera, the cabinet, the reels, the lines and the mega jackpot, and returns the
    /// slot controller. It also stores the controls in m.slotControls and adds the highlight
    /// objects to m.Lines.
    /// </summary>
    private static SlotController BuildWorld(SceneObject root, SlotManager m)
    {
        var world = new SceneObject("World", root);
        var cam = new SceneObject("Camera", world).AddComponent<Camera2D>();
        // Half the visible height: 2 × 3.6 = 7.2 units over 720 pixels give the 100 canvas units
        // per world unit that ToCanvas assumes. Changing only one of them would shift the line
        // numbers away from their rows.
        cam.OrthographicSize = 3.6f;
        cam.ViewportSize = new Vector2(1280, 720);

        // Sorting orders decide what covers what: backdrop -100, cabinet -90, glass -80, reel
        // backs -70, tiles from 0, covers 20, rims 21, mega jackpot 24 to 26, highlights 29, win
        // text 44 and 45, stars 60. A new sprite has to find its place in this scale.
        Sprite(world, "Backdrop", Vector3.Zero, SlotArt.White, new Vector2(12.8f, 7.2f), -100, Palette.Night);
        // The window reaches half a tile and a margin of 0.12 beyond the outer rows, from about
        // -2.41 to 2.61. The covers, rims, reel backs and jump targets are placed from these two
        // values.
        float windowTop = RowY(0) + TileH / 2 + 0.12f, windowBottom = RowY(2) - TileH / 2 - 0.12f;
        float width = ReelCount * ReelStep + 0.3f, height = windowTop - windowBottom;
        var mid = new Vector3(0, (windowTop + windowBottom) / 2, 0);
        Sprite(world, "Cabinet", mid, SlotArt.White, new Vector2(width + 0.4f, height + 0.4f), -90, Palette.GoldDeep);
        Sprite(world, "Glass", mid, SlotArt.White, new Vector2(width, height), -80, Palette.BackRedDeep);

        var machine = new SceneObject("SlotMachine", world);
        var slot = machine.AddComponent<SlotController>();
        var controls = machine.AddComponent<SlotControls>();
        var player = machine.AddComponent<SlotPlayer>();
        var win = machine.AddComponent<WinController>();
        controls.slot = slot;
        controls.player = player;
        // Concerns the controls only. SlotPlayer has a saveData of its own, left false here, and
        // while it is false the player starts at level 1 with no progress and writes neither to
        // Prefs.
        controls.saveData = true;
        slot.controls = controls;
        slot.player = player;
        slot.winController = win;
        win.slot = slot;
        m.slotControls = controls;
        slot.slotTilesCount = TilesPerReel;
        slot.spinSound = SlotSounds.Clip("spin-sound-slot.wav");
        // Builds one icon per name, so the array index is the symbol number used by the strips and
        // the pay table. Every icon except the wild itself accepts the wild as a substitute.
        slot.slotIcons = Enumerable.Range(0, SlotArt.Names.Length)
            .Select(i => new SlotIcon { name = SlotArt.Names[i], iconSprite = SlotArt.Icon(i), useWildSubstitute = i != WildId }).ToArray();
        // The shared win effect, a glow of tile size. Symbols 0, 1 and the wild get a further
        // template below in their own privateWinBehaviors, under the same name "win".
        slot.winSymbolBehaviors.Add(new WinSymbolTemplate("win", new Template("WinBlink", () =>
        {
            var o = new SceneObject("WinBlink");
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = SlotArt.WinGlow;
            r.Size = new Vector2(TileW, TileH);
            o.AddComponent<WinSpriteBlinkBehavior>().sprite = r;
            return o;
        })));
        slot.slotIcons[0].privateWinBehaviors.Add(new WinSymbolTemplate("win", new Template("WinScale", () =>
        {
            var o = new SceneObject("WinScale");
            o.AddComponent<WinSpriteScaleBehavior>();
            return o;
        })));
        slot.slotIcons[1].privateWinBehaviors.Add(new WinSymbolTemplate("win", new Template("WinSparkle", () =>
        {
            var o = new SceneObject("WinSparkle");
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = SlotArt.Sparkle[0];
            r.Size = new Vector2(TileW, TileH);
            o.AddComponent<Animator>().AddState("Sparkle", new AnimationClip("sparkle", loop: true).Frames(0.12f, SlotArt.Sparkle));
            o.AddComponent<WinSpriteSeqAnimBehavior>().hideSymbol = false;
            return o;
        })));
        slot.slotIcons[WildId].privateWinBehaviors.Add(new WinSymbolTemplate("win", new Template("WinJump", () =>
        {
            var o = new SceneObject("WinJump");
            o.AddComponent<WinJumpBehavior>();
            return o;
        })));
        // The burst plays as soon as its object is enabled, so whoever creates it from the
        // template need not start it. Order 60 puts the stars above the lines and the win text.
        slot.particlesStars = new Template("WinParticles", () =>
        {
            var o = new SceneObject("WinParticles");
            var p = o.AddComponent<ParticleBurst>();
            p.Sprite = SlotArt.Star;
            p.Count = 14;
            p.Colors = new[] { Palette.Gold, Color.White, Palette.GoldDeep };
            p.Speed = new Vector2(1f, 2.5f);
            p.Gravity = new Vector2(0, -2f);
            p.SortingOrder = 60;
            p.PlayOnEnable = true;
            return o;
        });
        // The two targets end up at y of about 3.0 and -3.0, both outside the reel window and
        // inside the camera's 3.6.
        slot.topJumpTarget = new SceneObject("TopJumpTarget", world) { Position = new Vector3(0, windowTop + 0.4f, 0) };
        slot.bottomJumpTarget = new SceneObject("BottomJumpTarget", world) { Position = new Vector3(0, windowBottom - 0.6f, 0) };

        var reels = new List<SlotGroupBehavior>();
        for (int c = 0; c < ReelCount; c++)
        {
            var ro = new SceneObject("SlotGroup" + (c + 1), machine) { LocalPosition = new Vector3(ReelX(c), CentreY, 0) };
            // Placed by LocalPosition after creation, relative to the reel. The y offset is 0 as
            // long as the window is symmetric about CentreY, which it is when both margins are
            // equal; it keeps the back centred if they are not.
            Sprite(ro, "Back", Vector3.Zero, SlotArt.White, new Vector2(TileW + 0.1f, height - 0.1f), -70, Palette.Ivory).Object.LocalPosition = new Vector3(0, mid.Y - CentreY, 0);
            var g = ro.AddComponent<SlotGroupBehavior>();
            // ToList makes a copy, and it is needed: the server's grid is written into the first
            // three positions of the reel's order, which would otherwise change the static strip
            // for the next machine built.
            g.symbOrder = Strips[c].ToList();
            g.tileSizeX = TileW;
            g.tileSizeY = TileH;
            g.gapY = Gap;
            // Grows with the reel number, from 0 to 0.24, and addRotateTime likewise from 0 to
            // 0.6, so each reel lags behind the one on its left.
            g.spinStartDelay = 0.06f * c;
            g.spinStartRandomize = 10;
            g.addRotateTime = 0.15f * c;
            g.spinSpeedMultiplier = 2;
            g.sortingOrder = 0;
            g.deformEffect = 2.6f;
            // One ray caster for each visible row, in local coordinates: y = 1.59, 0 and -1.59.
            // The ID is the row number with 0 on top, the same counting as in Paylines, so array
            // index, ID and payline row agree.
            g.rayCasters = Enumerable.Range(0, RowCount).Select(r =>
            {
                var rc = new SceneObject("RayCaster" + r, ro) { LocalPosition = new Vector3(0, RowY(r) - CentreY, 0) }.AddComponent<RayCaster>();
                rc.ID = r;
                return rc;
            }).ToArray();
            reels.Add(g);
        }
        // Kept in left to right order: index c is the reel meant by entry c of a payline.
        slot.slotGroupsBeh = reels.ToArray();
        // short wind-up and settle, so the reels stop close to the round's line highlight; the main turn
        // at an even speed: a bet as betting opens turns for 25 s and the grid comes 5 s before the end,
        // still ahead of the tiles it is written to (an eased turn passes those tiles by then)
        slot.mainRotateType = Platform.Tweening.Ease.Linear;
        slot.mainRotateTime = 4f;
        slot.inRotTime = 0.15f;
        slot.outRotTime = 0.2f;
        slot.mainRotateTimeRandomize = 5;

        // the tiles turning out of the window are covered by the cabinet's top and bottom
        Sprite(world, "CoverTop", new Vector3(0, windowTop + 1.5f, 0), SlotArt.White, new Vector2(12.8f, 3f), 20, Palette.Night);
        Sprite(world, "CoverBottom", new Vector3(0, windowBottom - 1.5f, 0), SlotArt.White, new Vector2(12.8f, 3f), 20, Palette.Night);
        Sprite(world, "RimTop", new Vector3(0, windowTop + 0.06f, 0), SlotArt.White, new Vector2(width + 0.4f, 0.12f), 21, Palette.Gold);
        Sprite(world, "RimBottom", new Vector3(0, windowBottom - 0.06f, 0), SlotArt.White, new Vector2(width + 0.4f, 0.12f), 21, Palette.Gold);

        // the round's highlights (named by their number, shown for the server's winning lines) ...
        for (int i = 0; i < Paylines.Length; i++)
        {
            var l = new SceneObject((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), world).AddComponent<LineRenderer>();
            l.Color = LineColours[i] with { A = 0.55f };
            l.Width = 0.04f;
            l.SortingOrder = 29;
            // Seven points: the left edge of the first reel, the centre of the tile in each of the
            // five reels, and the right edge of the last. The end points repeat the row of their
            // neighbour, so the line enters and leaves level.
            var pts = new List<Vector3> { new(ReelX(0) - TileW / 2, RowY(Paylines[i][0]), 0) };
            for (int c = 0; c < ReelCount; c++) pts.Add(new Vector3(ReelX(c), RowY(Paylines[i][c]), 0));
            pts.Add(new Vector3(ReelX(ReelCount - 1) + TileW / 2, RowY(Paylines[i][ReelCount - 1]), 0));
            l.SetPoints(pts);
            // Highlights start hidden. Payline number i + 1 is at index i of m.Lines, so a payline
            // number from the server is one higher than its index.
            l.Object.SetActive(false);
            m.Lines.Add(l.Object);
        }
        // ... and the machine's paylines, flashing with the win effects on their tiles
        var linesObject = new SceneObject("Lines", machine);
        var lines = linesObject.AddComponent<LinesController>();
        lines.slot = slot;
        lines.controls = controls;
        lines.selectAllLines = true;
        lines.showWinText = true;
        lines.slotLineRendererPrefab = new Template("LineDrawing", () =>
        {
            var o = new SceneObject("LineDrawing");
            o.AddComponent<GradientLineRenderer>();
            return o;
        });
        // Makes the text that shows a line's win. The dark plate has order 44 and the text 45, so
        // the amount stays readable over the highlight at 29 and the symbols.
        lines.winTextPrefab = new Template("LineWinText", () =>
        {
            var o = new SceneObject("WinText");
            Sprite(o, "Plate", Vector3.Zero, SlotArt.Dot, new Vector2(0.62f, 0.62f), 44, new Color(0.05f, 0.02f, 0.1f, 0.92f));
            var t = o.AddComponent<TextMesh>();
            t.CharacterSize = 0.34f;
            t.Bold = true;
            t.Color = Palette.Gold;
            t.BoxSize = new Vector2(1.4f, 0.5f);
            t.SortingOrder = 45;
            return o;
        });
        for (int i = 0; i < Paylines.Length; i++)
        {
            // Uses the same row array and the same number, counted from 1, as the round highlight
            // above, but the full colour where the highlight is at alpha 0.55.
            var l = lines.CreateLine(Paylines[i], i + 1);
            l.lineColor = LineColours[i];
            l.lineInfoColor = LineColours[i];
        }
        // Controls and win controller share this one lines object, so both work on the same set of
        // paylines.
        controls.linesController = lines;
        win.linesController = lines;
        slot.winCalc.payTable = PayTable();
        // With the wild in use, its number has to be the one in the strips and in the server's
        // grid, or the calculator would substitute the wrong symbol. Symbol 0 is named as the
        // scatter and still has ordinary left to right entries in the pay table.
        slot.winCalc.useWild = true;
        slot.winCalc.wild_id = WildId;
        slot.winCalc.scatter_id = ScatterId;
        slot.winCalc.useWildInFirstPosition = true;
        // the jackpots grow as display counters; the server pays none, so no window count hits one
        slot.winCalc.useMiniJackPot = slot.winCalc.useMaxiJackPot = slot.winCalc.useMegaJackPot = true;
        slot.winCalc.jp_symb_id = WildId;
        slot.jackPotIncType = JackPotIncType.Percent;
        slot.jackPotIncValue = 1;

        // the mega jackpot's display, in the header's third jackpot box
        var jp = new SceneObject("JackPot", world) { Position = new Vector3(0.6f, 3.25f, 0) };
        var jpc = jp.AddComponent<JackPotController>();
        // Continues the row of canvas boxes in world space. The centre (0.6, 3.25) is canvas point
        // (700, 35) and the plate is 140 by 54, so it covers x 630 to 770, just where a third box
        // after those at 330 and 480 would stand. Move both together.
        Sprite(jp, "Plate", Vector3.Zero, SlotArt.White, new Vector2(1.4f, 0.54f), 24, new Color(0.35f, 0.03f, 0.08f, 0.95f));
        jpc.jackPotTitle = Text(jp, "Title", new Vector3(0, 0.15f, 0), "MEGA JACKPOT", 0.14f, Palette.Gold, 25);
        jpc.jackPotTitle.Bold = true;
        jpc.jackPotAmount = Text(jp, "Amount", new Vector3(0, -0.1f, 0), "", 0.22f, Color.White, 25);
        jpc.jackPotAmount.Bold = true;
        var fountain = new SceneObject("Coins", jp).AddComponent<ParticleBurst>();
        fountain.Sprite = GameArt.Chip(10);
        fountain.Count = 12;
        fountain.Speed = new Vector2(2f, 4f);
        fountain.Direction = -90;
        fountain.Spread = 70;
        fountain.StartSize = new Vector2(0.2f, 0.3f);
        fountain.SortingOrder = 26;
        // Unlike the win stars, this burst has no PlayOnEnable set; it is handed to the jackpot
        // controller instead.
        jpc.coinsFountains.Add(fountain);
        controls.jackPotController = jpc;
        // The controls and the jackpot controller hold the same text object, so what one writes
        // replaces what the other wrote.
        controls.MegaJackpotAmountTextMesh = jpc.jackPotAmount;
        return slot;
    }

    // ---------------------------------------------------------------- canvas

    private static Button TextButton(SceneObject parent, string name, float x, float y, float w, float h, string text, float size, ButtonStyle style, Action onClick)
    {
        // Box, picture, caption and click handler in one. The caption is a child named "Text", and
        // BuildCanvas finds the label of the AUTO button by that name, so renaming it here breaks
        // the lookup.
        var o = Box(parent, name, x, y, w, h);
        o.AddComponent<Image>().Sprite = GameArt.Button(style);
        Label(o, "Text", 0, 0, w, h, text, size, HAlign.Center, bold: true, color: style == ButtonStyle.Gold ? Color.Black : Color.White);
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A one-line bold label over its own plate (the plate drawn first).</summary>
    private static Label PlatedLabel(SceneObject parent, string name, float x, float y, float w, float h, float size, Color colour, Color plate)
    {
        // Plate and label are components of the same object. Switching off the returned label's
        // Object therefore hides the plate as well, which the info and connecting texts rely on.
        var o = Box(parent, name, x, y, w, h);
        Panel(o, plate, 12);
        var l = o.AddComponent<Label>();
        l.FontSize = size;
        l.Bold = true;
        l.Align = HAlign.Center;
        l.Wrap = false;
        l.Color = colour;
        return l;
    }

    private static void BuildCanvas(SlotManager m, SlotController slot, GuiController gui)
    {
        var canvas = new SceneObject("Canvas", m.Object);
        canvas.AddComponent<Platform.Ui.Canvas>().SortOrder = 0;
        // Set by BuildWorld; the exclamation mark only silences the compiler, so calling this
        // method first would fail at the first use of controls.
        var controls = m.slotControls!;
        var menu = canvas.AddComponent<SlotMenuController>();
        menu.slot = slot;
        slot.menuController = menu;

        // header: back, wallet, jackpots, level, pay table, switches
        var back = Box(canvas, "Lobby Button", 12, 10, 56, 56);
        back.AddComponent<Image>().Sprite = GameArt.Icon("back");
        back.AddComponent<Button>().OnClick.AddListener(m.BackToLobby);
        Label(canvas, "Rupee", 84, 22, 24, 32, "₹", 26, color: Palette.Gold);
        m.UserWalletText = Label(canvas, "UserWallet", 108, 22, 220, 32, "0.00", 26, bold: true, color: Palette.Gold);
        // Pairs each jackpot with a small setter, so one loop can build both boxes and still hand
        // each amount label to its own field. They stand at x = 330 and 480, and the place at 630
        // stays free for the mega jackpot drawn in the world behind the canvas.
        var jackpots = new (string name, string title, Action<Label> set)[]
        {
            ("Mini", "MINI", l => controls.MiniJackpotAmountText = l),
            ("Maxi", "MAXI", l => controls.MaxiJackpotAmountText = l),
        };
        for (int i = 0; i < jackpots.Length; i++)
        {
            var box = Box(canvas, jackpots[i].name + "Jackpot", 330 + i * 150, 8, 140, 54);
            Panel(box, new Color(0.35f, 0.03f, 0.08f, 0.95f), 12);
            Label(box, "Title", 0, 3, 140, 20, jackpots[i].title + " JACKPOT", 14, HAlign.Center, bold: true, color: Palette.Gold);
            jackpots[i].set(Label(box, "Amount", 0, 23, 140, 28, "", 22, HAlign.Center, bold: true));
        }
        var level = canvas.AddComponent<LevelGUIController>();
        // The level display takes the player made in BuildWorld, the same one that the balance
        // further down uses.
        level.player = slot.player;
        level.LevelNumberText = Label(canvas, "Level", 790, 12, 150, 24, "LEVEL 1", 18, HAlign.Center, bold: true, color: Palette.Gold);
        var track = Box(canvas, "LevelBar", 795, 40, 140, 14);
        Panel(track, new Color(1, 1, 1, 0.15f), 7);
        var fill = Box(track, "Fill", 0, 0, 140, 14).AddComponent<Image>();
        fill.Color = Palette.Green;
        fill.CornerRadius = 7;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var bar = track.AddComponent<SimpleSlider>();
        bar.fillImage = fill;
        level.progressSlider = bar;
        // The template is made once and captured by the click handler, so repeated clicks show the
        // window from the same template.
        var paysTemplate = PayTableWindow(slot);
        var pays = TextButton(canvas, "PayTable", 960, 14, 120, 46, "PAYTABLE", 18, ButtonStyle.Blue, () => gui.ShowPopUp(paysTemplate));
        // Only the pay table button goes into the menu's list. The line bet, maximum bet and auto
        // count buttons go into controls.buttons, while BET and AUTO have fields of their own and
        // are in neither list.
        menu.buttons.Add(pays);
        m.soundToggle = IconToggle(canvas, "Sound", 1140, 10, "sound_on", "sound_off");
        m.musicToggle = IconToggle(canvas, "Music", 1204, 10, "music_on", "music_off");
        var timer = CentredBox(canvas, "Timer", 640, 86, 90, 34);
        Panel(timer, new Color(0, 0, 0, 0.7f), 12);
        var tl = Box(timer, "Text", 0, 0, 90, 34).AddComponent<Label>();
        tl.FontSize = 26; tl.Bold = true; tl.Align = HAlign.Center; tl.Wrap = false; tl.Color = Color.White; tl.Text = "";
        m.timertext = tl;

        // the line numbers beside the reels, where each line starts and ends
        for (int i = 0; i < Paylines.Length; i++)
        {
            bool left = i < 3;
            int row = left ? Paylines[i][0] : Paylines[i][ReelCount - 1];
            // Puts the disc 0.3 units outside the outer reel's edge: x = -5.3 or 5.3, which is
            // canvas x 110 or 1170. The row comes from the end of the line on that side.
            var p = ToCanvas(new Vector3(left ? ReelX(0) - TileW / 2 - 0.3f : ReelX(ReelCount - 1) + TileW / 2 + 0.3f, RowY(row), 0));
            var disc = CentredBox(canvas, "LineNumber" + (i + 1), p.X, p.Y, 34, 34);
            Panel(disc, LineColours[i], 17);
            Label(disc, "Text", 0, 0, 34, 34, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20, HAlign.Center, bold: true);
        }

        // the bet bar
        var betBar = Box(canvas, "BetBar", 0, 624, 1280, 96);
        Panel(betBar, new Color(0.03f, 0.04f, 0.08f, 0.94f), 0);
        Label(betBar, "BalanceLabel", 20, 10, 160, 22, "BALANCE", 17, color: Dim);
        var balance = betBar.AddComponent<BalanceGUIController>();
        // SlotPlayer counts in whole coins rounded half to even, so a stored wallet of 12.5 counts
        // as 12 there; the header's wallet text is a separate label that belongs to the manager.
        balance.player = slot.player;
        balance.balanceAmountText = Label(betBar, "Balance", 20, 36, 170, 40, "0", 30, bold: true, color: Palette.Gold);
        Label(betBar, "BetLabel", 200, 10, 120, 22, "BET", 17, color: Dim);
        m.BetAmount = Label(betBar, "BetAmount", 200, 36, 120, 40, "", 30, bold: true, color: Palette.Gold);
        Label(betBar, "WinLabel", 320, 10, 140, 22, "WIN", 17, color: Dim);
        m.WinWalletText = Label(betBar, "WinAmount", 320, 36, 150, 40, "0", 30, bold: true, color: Palette.Green);
        // The manager and the controls write to the same WIN label, so the later write is the one
        // shown.
        controls.WinAmountText = m.WinWalletText;

        Label(betBar, "LineBetLabel", 470, 8, 220, 22, "LINE BET", 17, HAlign.Center, color: Dim);
        controls.LineBetSumText = Label(betBar, "LineBet", 520, 38, 120, 40, "", 30, HAlign.Center, bold: true, color: Palette.Gold);
        controls.buttons.Add(IconButton(betBar, "LineBetMinus", 474, 36, "minus", controls.LineBetMinus_Click, 44));
        controls.buttons.Add(IconButton(betBar, "LineBetPlus", 642, 36, "plus", controls.LineBetPlus_Click, 44));
        controls.buttons.Add(TextButton(betBar, "MaxBet", 702, 26, 104, 56, "MAX BET", 18, ButtonStyle.Red, controls.MaxBet_Click));

        Label(betBar, "AutoLabel", 818, 8, 190, 22, "AUTO SPINS", 17, HAlign.Center, color: Dim);
        controls.AutoSpinsCountText = Label(betBar, "AutoSpins", 864, 38, 98, 40, "", 30, HAlign.Center, bold: true);
        controls.buttons.Add(IconButton(betBar, "AutoSpinMinus", 820, 36, "minus", controls.AutoSpinMinus_Click, 44));
        controls.buttons.Add(IconButton(betBar, "AutoSpinPlus", 964, 36, "plus", controls.AutoSpinPlus_Click, 44));
        controls.autoSpinButton = TextButton(betBar, "AutoSpin", 1016, 26, 92, 56, "AUTO", 20, ButtonStyle.Green, controls.AutoSpin_Click);
        // Looks up the child named "Text" that TextButton creates. If it is not found the field
        // stays null instead of failing here.
        controls.autoSpinButtonText = controls.autoSpinButton.Object.FindPath("Text")?.GetComponent<Label>();

        var bet = Box(betBar, "BetButton", 1118, 14, 150, 68);
        bet.AddComponent<Image>().Sprite = GameArt.Button(ButtonStyle.Gold);
        m.BetButtonText = Label(bet, "Text", 6, 0, 138, 68, "BET", 30, HAlign.Center, bold: true, color: Color.Black);
        // Lets a longer text than BET shrink from size 30 down to 12 to stay within the button's
        // 138 units.
        m.BetButtonText.MinFontSize = 12;
        m.BetButton = bet.AddComponent<Button>();
        // The button starts disabled, and nothing in this class enables it, so no bet can be
        // pressed before other code allows it.
        m.BetButton.Interactable = false;
        // Sits on the same object as the button and shares it, so a plain press and the hold that
        // starts auto spins use one control.
        var spin = bet.AddComponent<SpinButtonBehavior>();
        spin.button = m.BetButton;
        spin.slotControls = controls;
        spin.autoText = Label(canvas, "SpinHint", 1118, 598, 150, 22, "", 15, HAlign.Center, color: Dim);
        // Answers only a request to switch auto on, and only while it is off. Without the second
        // test, holding the button during auto spins would press AUTO again; a request to switch
        // off is ignored.
        spin.TrySetAutoEvent += on => { if (on && !controls.Auto) controls.AutoSpin_Click(); };
        controls.spinButtonBehavior = spin;

        controls.InfoText = PlatedLabel(canvas, "Info", 530, 588, 220, 32, 22, Palette.Gold, new Color(0, 0, 0, 0.8f));
        // Hidden until there is something to say. The box ends at y = 620, just above the bet bar
        // at 624.
        controls.InfoText.Object.SetActive(false);

        m.connectingtext = PlatedLabel(canvas, "Connecting", 340, 330, 600, 44, 24, Color.White, new Color(0, 0, 0, 0.75f));
        m.connectingtext.Text = "Connecting to the game…";
        m.connectingtext.Object.SetActive(false);

        // the round banner waits above the screen
        m.bannerShown = new Vector2(390, 290);
        // Same x as the shown position, 390, which centres the 500 wide banner on the 1280 wide
        // canvas. At y = -1090 its lower edge is at -980, far above the screen, so moving between
        // the two points is a purely vertical slide.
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
        // Both result pop-ups are built once, switched off and kept by the manager. They share the
        // centre (640, 330), so showing both at once would put one over the other.
        win.SetActive(false);
        m.WinPopup = win;
        var lose = CentredBox(canvas, "LosePopup", 640, 330, 460, 180);
        Panel(lose, new Color(0.3f, 0.05f, 0.08f, 0.96f), 28);
        Label(lose, "Title", 0, 40, 460, 50, "NO WIN", 46, HAlign.Center, bold: true, color: Palette.Gold);
        Label(lose, "Text", 0, 100, 460, 40, "Better luck next round", 26, HAlign.Center);
        lose.SetActive(false);
        m.LosePopup = lose;

        // the message windows: the big win and the three jackpots
        slot.BigWinPrefab = MessageWindow("BigWin", "BIG WIN!", new Color(0.05f, 0.25f, 0.45f, 0.97f));
        controls.miniJackPotWinPuPrefab = MessageWindow("MiniJackpotWin", "MINI JACKPOT", new Color(0.35f, 0.03f, 0.08f, 0.97f));
        controls.maxiJackPotWinPuPrefab = MessageWindow("MaxiJackpotWin", "MAXI JACKPOT", new Color(0.35f, 0.03f, 0.08f, 0.97f));
        controls.megaJackPotWinPuPrefab = MessageWindow("MegaJackpotWin", "MEGA JACKPOT", new Color(0.35f, 0.03f, 0.08f, 0.97f));
        // One template serves all three jackpots, since the celebration does not depend on which
        // one was hit; only the message windows differ in title.
        var celebration = new Template("JackPotWin", () => { var o = new SceneObject("JackPotWin"); o.AddComponent<JackPotWin>(); return o; });
        controls.miniJackPotWinPrefab = controls.maxiJackPotWinPrefab = controls.megaJackPotWinPrefab = celebration;
    }

    /// <summary>A message window with a fixed title over its message (the caption stays empty).</summary>
    private static PopUpTemplate MessageWindow(string name, string title, Color colour) => new(name, () =>
    {
        // Runs when a window is made from the template, so name, title and colour are captured
        // from the call while the objects are new. The fader gets its background and panel at the
        // end, because they must exist first.
        var root = new SceneObject(name);
        root.UiRect.Fill();
        var box = root.AddComponent<WarningMessController>();
        var fader = root.AddComponent<GuiFader_v2>();
        fader.winOptions = new WindowOpions
        {
            inAnim = WinAnimType.Scale,
            inScaleAnim = new ScaleAnim { scaleType = ScaleType.CenterXY, time = 0.3f },
            inEase = EaseAnim.EaseOutBack,
        };
        var bg = Box(root, "Background", 0, 0, 1280, 720);
        Panel(bg, new Color(0, 0, 0, 0.55f), 0);
        var panel = CentredBox(root, "Panel", 640, 340, 560, 260);
        Panel(panel, colour, 30);
        Label(panel, "Title", 0, 30, 560, 70, title, 58, HAlign.Center, bold: true, color: Palette.Gold);
        // Given to the controller although it stays blank, so that its caption field refers to a
        // real label; the visible heading is the separate Title.
        box.caption = Label(panel, "Caption", 0, 100, 560, 20, "", 16, HAlign.Center);
        box.message = Label(panel, "Message", 0, 130, 560, 90, "", 72, HAlign.Center, bold: true);
        fader.backGround = bg;
        fader.guiPanel = panel;
        return root;
    });

    /// <summary>The pay table: the paylines, what each symbol pays, and the rules, a tab at a time.</summary>
    private static PopUpTemplate PayTableWindow(SlotController slot) => new("PayTable", () =>
    {
        // Builds the window with its three tabs. The handlers of the buttons at the bottom belong
        // to this window's own controller, and the fader keeps its default animation because no
        // winOptions are set.
        var root = new SceneObject("PayTableWindow");
        root.UiRect.Fill();
        var pt = root.AddComponent<PayTableController>();
        pt.slot = slot;
        var fader = root.AddComponent<GuiFader_v2>();
        var bg = Box(root, "Background", 0, 0, 1280, 720);
        Panel(bg, new Color(0, 0, 0, 0.6f), 0);
        bg.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var panel = Box(root, "Panel", 190, 90, 900, 540);
        Panel(panel, new Color(0.1f, 0.06f, 0.16f, 0.98f), 24);
        fader.backGround = bg;
        fader.guiPanel = panel;

        // tab 1: the paylines
        var lines = Box(panel, "PaylinesTab", 0, 0, 900, 460);
        Label(lines, "Title", 0, 20, 900, 44, "PAYLINES", 34, HAlign.Center, bold: true, color: Palette.Gold);
        Label(lines, "Note", 0, 68, 900, 26, "Every round plays all five lines for the one bet.", 20, HAlign.Center, color: Dim);
        var grid = Box(lines, "Grid", 40, 120, 820, 300);
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Five cells of 156 and four gaps of 10 make 820, exactly the width of the grid. The
        // PayLine template repeats the size 156 by 140, so change both together, and Columns if a
        // payline is added.
        layout.CellSize = new Vector2(156, 140);
        layout.Spacing = new Vector2(10, 10);
        layout.Columns = 5;
        pt.payLinesGridParent = grid;
        pt.payLineHelperPrefab = new Template("PayLine", () =>
        {
            var o = new SceneObject("PayLine");
            o.UiRect.At(0, 0, 156, 140);
            Panel(o, new Color(1, 1, 1, 0.06f), 12);
            var helper = o.AddComponent<PayLineHelper>();
            helper.numberText = Label(o, "Number", 0, 6, 156, 24, "", 20, HAlign.Center, bold: true, color: Palette.Gold);
            helper.imagePanel = Box(o, "Cells", 13, 36, 130, 96);
            // The template for one row of a payline's small picture. Three rows of 31 take 93 of
            // the 96 units that the Cells box offers.
            helper.Line = new Template("Row", () =>
            {
                var row = new SceneObject("Row");
                row.UiRect.At(0, 0, 130, 31);
                // One cell per reel, 26 apart and 23 wide, which leaves gaps of 3 and fills the
                // row's 130 units.
                for (int c = 0; c < ReelCount; c++)
                {
                    var cell = Box(row, "Cell" + c, c * 26, 0, 23, 27).AddComponent<Image>();
                    cell.CornerRadius = 4;
                }
                return row;
            });
            return o;
        });

        // tab 2: what each symbol pays
        var paysTab = Box(panel, "PaysTab", 0, 0, 900, 460);
        Label(paysTab, "Title", 0, 20, 900, 44, "SYMBOL PAYS", 34, HAlign.Center, bold: true, color: Palette.Gold);
        Label(paysTab, "Note", 0, 68, 900, 26, "From the leftmost reel, times the bet, on each line.", 20, HAlign.Center, color: Dim);
        // Counts down so that the best paying symbol, the wild, stands on top: symbol 4 gets y =
        // 106 and symbol 0 gets y = 378. The last icon ends at 438, inside the tab's 460, so a
        // sixth row of 68 would not fit.
        for (int s = Pays.Length - 1; s >= 0; s--)
        {
            int row = Pays.Length - 1 - s;
            float y = 106 + row * 68;
            var icon = Box(paysTab, "Icon" + s, 220, y, 60, 60).AddComponent<Image>();
            icon.Sprite = SlotArt.Icon(s);
            // Range(3, 3) gives the counts 3, 4 and 5. The wild's line reads 3 × → 10×, 4 × → 20×,
            // 5 × → 50×. The numbers come from Pays, the table the win calculation uses, so text
            // and calculation cannot drift apart.
            var text = string.Join("     ", Enumerable.Range(3, 3).Select(n => n + " × → " + Pays[s][n - 3] + "×"));
            Label(paysTab, "Pays" + s, 300, y + 14, 480, 32, text, 24, bold: true);
        }

        // tab 3: the rules
        var rules = Box(panel, "RulesTab", 0, 0, 900, 460);
        Label(rules, "Title", 0, 20, 900, 44, "RULES", 34, HAlign.Center, bold: true, color: Palette.Gold);
        var rule = Box(rules, "Text", 80, 90, 740, 340).AddComponent<Label>();
        rule.FontSize = 22;
        rule.Wrap = true;
        rule.Color = Color.White;
        // Fixed text describing behaviour that lives elsewhere, such as the two second hold and
        // the conditions that stop auto spins. Nothing ties it to the code, so it has to be edited
        // by hand when that behaviour changes.
        rule.Text = "Place one bet while the countdown runs; the round's reels are drawn by the server and land when it ends.\n\n"
            + "The WILD seven stands in for every other symbol. A line pays its best combination from the leftmost reel.\n\n"
            + "Hold the BET button for two seconds, or press AUTO, to bet the line bet for the next rounds; auto spins stop at their count or when the wallet is short.\n\n"
            + "The jackpots shown are the machine's counters.";
        // The order here is the order of paging. All three tabs occupy the same area of the panel
        // and are left active at this point, so showing one at a time is up to the controller.
        pt.tabs.AddRange(new[] { lines, paysTab, rules });

        // The buttons are children of the panel and not of a tab, and lie at y = 470 below the
        // tabs' 460, so they stay visible and uncovered whichever tab is open.
        TextButton(panel, "Previous", 30, 470, 150, 52, "◀ PREV", 22, ButtonStyle.Blue, pt.PrevTab_Click);
        TextButton(panel, "Next", 720, 470, 150, 52, "NEXT ▶", 22, ButtonStyle.Blue, pt.NextTab_Click);
        TextButton(panel, "Close", 375, 470, 150, 52, "CLOSE", 22, ButtonStyle.Red, pt.Close_Click);
        return root;
    });
}
