/*
 * Builds the whole ludo scene in code and returns its engine. Create puts the controllers on the
 * canvas root first, because the builders take them as arguments, then makes the board, seats and
 * tokens in that order, then the widgets, result board, dashboard and server panels. The
 * references between controllers are assigned at the end, when all of them exist. Lists filled
 * along the way are indexed by board position, and panels that belong to a certain moment start
 * hidden until a controller shows them.
 */
using Client.Core.Scripts.Managers;
using Client.Games.LudoClassic.Rules;

namespace Client.Games.LudoClassic;

/// <summary>
/// Builds the ludo scene: the dashboard over the game screen (the board with its boxes, homes and
/// tokens, the four seat panels with dice and rings, the mode's clock or number strip, the banners)
/// and the result board; and wires the controllers to what they drive.
/// </summary>
public static class LudoScene
{
    /// <summary>
    /// Shares the game manager's scene name, so the two can't drift apart.
    /// </summary>
    public const string Key = GameManagerOffline.SceneName;
    /// <summary>
    /// The board's corner on the screen. The banners, countdown and tie title are placed relative
    /// to it, but the seat panels and mode widgets use fixed numbers and have to be moved by hand.
    /// </summary>
    public static readonly Vector2 BoardAt = new(310, 30);

    /// <summary>Where the seat panels stand, by board position (0 bottom-left, then clockwise).</summary>
    static readonly Vector2[] SeatPanelAt = { new(20, 470), new(20, 30), new(990, 30), new(990, 470) };

    public static void Build(Scene scene) => Create();

    public static LudoNumberGsNewOffline Create()
    {
        // The scope stays open until Create returns, so everything below is built inside it.
        using var building = World.Current.Building();
        var root = UiBuilder.CanvasRoot(Key + " Canvas");
        var bg = UiBuilder.Panel(root, "Background", Color.White);
        bg.Sprite = GameArt.Felt();
        bg.Object.UiRect.Stretch();

        // The controllers are added before any visible part, since the builders store them in
        // seats, tokens, dice and button handlers. Their own links to each other are still empty
        // at this point.
        var gm = root.AddComponent<GameManagerOffline>();
        var sim = root.AddComponent<SocketNumberEventReceiverOffline>();
        var engine = root.AddComponent<LudoNumberGsNewOffline>();
        var ack = root.AddComponent<LudoNumbersAcknowledgementHandlerOffline>();
        var ui = root.AddComponent<LudoNumberUiManagerOffline>();
        var sounds = root.AddComponent<SoundManagerOffline>();
        var tie = root.AddComponent<LudoTieBreakShow>();
        var input = root.AddComponent<LudoKeyboard>();

        var game = UiBuilder.Node(root, "Game");
        game.UiRect.Stretch();
        // The boxes and homes come out of this call and are needed by BuildTokens further down.
        var boardImage = BuildBoard(game, engine, sounds, out var boxes, out var homes, out var board);
        ui.board = boardImage.Object;

        // seats
        for (int p = 0; p < 4; p++)
        {
            // The seats are added in order of position, so index p means the same place in the
            // engine's list, the acknowledgement handler's list and the board's scores.
            var seat = BuildSeat(game, p, sim, engine, gm, sounds);
            engine.playerList.Add(seat);
            ack.ludoNumberPlayerControl.Add(seat);
            board.score[p] = seat.ludoNumbersUserData.scoreText;
        }
        // Has to follow the seat loop, because it reads engine.playerList[p] to hand each seat its
        // tokens.
        BuildTokens(boardImage.Object, boxes, homes, engine, board);
        // The board gets its own list of the same homes, while the tie-break display below shares
        // the original list.
        board.homes = homes.Cast<LudoNumberPlayerHomeOffline?>().ToList();
        tie.homes = homes;
        tie.engine = engine;

        BuildModeWidgets(game, ui);
        BuildBanners(game, ui, tie);
        // Also sets ui.gameButtons, which LudoGamePanels.Build receives further down as a value
        // that must not be null.
        BuildGameButtons(game, ui, gm);
        var winner = BuildResult(root, ui, gm);

        var dash = LudoDashboardScene.Build(root, sim, ui, sounds, board);
        var connection = root.AddComponent<SocketConnectionOffline>();
        var events = root.AddComponent<LudoNumberEventManagerOffline>();
        root.AddComponent<LudoClassic_Log_SaverOffline>();
        LudoTutorialScene.Build(root, dash, sounds, connection);
        // Needs both the dashboard, whose online lobby gets the connect button, and the connection
        // that the button opens.
        BuildServerPanels(root, ui, dash, connection);
        LudoGamePanels.Build(root, game, ui, gm, engine, sounds, sim, board, ui.gameButtons!);
        LudoShopScene.Build(dash);
        // The controllers refer to each other in circles, such as the game manager to the engine
        // and back, so the links can be set only after all of them are created. A new controller
        // needs its links added in this block.
        gm.connection = connection; gm.eventManager = events; gm.acknowledgement = ack;
        events.gameManager = gm;
        connection.gameManager = gm; connection.simulator = sim; connection.ui = ui;
        sim.connection = connection;
        ack.simulator = sim; ack.ui = ui; ack.connection = connection; ack.engine = engine;
        ui.gameManager = gm; ui.engine = engine; ui.connection = connection;
        ui.FTUEPanel = dash.fTUEPanal;

        gm.simulator = sim; gm.dashboard = dash; gm.engine = engine;
        sim.engine = engine; sim.acknowledgement = ack; sim.ui = ui;
        ack.gameManager = gm;
        ack.defaultAvatar = "avatar://ludo/default";
        engine.simulator = sim; engine.ui = ui; engine.winnerData = winner; engine.gameManager = gm;
        engine.dashboard = dash; engine.sounds = sounds; engine.tieBreakShow = tie;
        input.engine = engine; input.gameManager = gm;
        // Runs last, when the board has its homes, tokens and score texts.
        board.ChangeBordColor(0);
        return engine;
    }

    // ------------------------------------------------------------------ the board

    static Image BuildBoard(SceneObject game, LudoNumberGsNewOffline engine, SoundManagerOffline sounds,
        out List<LudoNumbersBoxPropertyOffline> boxes, out List<LudoNumberPlayerHomeOffline> homes, out BoardManagerOffline board)
    {
        var img = UiBuilder.Node(game, "Board").AddComponent<Image>();
        img.Object.UiRect.At(BoardAt.X, BoardAt.Y, LudoArt.BoardSize, LudoArt.BoardSize);
        // The board picture takes no taps, so it can't catch those meant for other elements.
        img.RaycastTarget = false;
        board = img.Object.AddComponent<BoardManagerOffline>();
        board.board = img;

        // BuildTokens finds this layer by the name "Boxes", so the name must stay the same in both
        // places.
        var layer = UiBuilder.Node(img.Object, "Boxes");
        layer.UiRect.Fill();
        boxes = new List<LudoNumbersBoxPropertyOffline>();
        for (int b = 0; b < LudoBoard.BoxCount; b++)
        {
            var o = UiBuilder.Node(layer, "Box" + b);
            // The geometry counts in cells; multiplying by the cell size gives board units, so a
            // centre of (1.5, 2.5) lies one and a half cells along and two and a half up the other
            // axis.
            PlaceCentre(o, LudoBoardGeometry.BoxCentre(b) * LudoArt.Cell, new Vector2(LudoArt.Cell, LudoArt.Cell));
            // The order of the box's children matters: the trail is child 0 and the "Tokens" node
            // below is child 1, which the box's Holder reads by index. A node added between them
            // would break the stacking of tokens.
            var trail = UiBuilder.Node(o, "Trail").AddComponent<Image>();
            trail.Object.UiRect.Fill();
            trail.Sprite = LudoArt.Trail;
            trail.Color = Color.Clear;
            trail.RaycastTarget = false;
            UiBuilder.Node(o, "Tokens").UiRect.Fill();
            var box = o.AddComponent<LudoNumbersBoxPropertyOffline>();
            box.index = b;
            box.trail = trail;
            // A type is looked up just for boxes of the ring; the boxes beyond RingLength get
            // None.
            box.boxType = b < LudoBoard.RingLength ? LudoBoard.TypeOf(b) : BoxType.None;
            // Leaves ten stacking orders per box: box 3 starts at 30 and box 4 at 40, so tokens of
            // neighbouring boxes don't mix while a slot's own order stays below ten.
            box.CanvasOrder = b * 10;
            boxes.Add(box);
        }
        homes = new List<LudoNumberPlayerHomeOffline>();
        // Added after the boxes, as a separate layer of the board. Its children are named "1" to
        // "4", one above the position they stand for.
        var lines = UiBuilder.Node(img.Object, "Lines");
        lines.UiRect.Fill();
        for (int p = 0; p < 4; p++)
        {
            var h = UiBuilder.Node(lines, (p + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            h.UiRect.Fill();
            var home = h.AddComponent<LudoNumberPlayerHomeOffline>();
            home.playerIndex = p;
            home.line = h;
            // HomeIndex is included, so the list holds HomeIndex + 1 points and linePoints[i] is
            // the centre of step i on this position's path.
            for (int i = 0; i <= LudoBoard.HomeIndex; i++) home.linePoints.Add(LudoBoardGeometry.PathCentre(p, i) * LudoArt.Cell);
            homes.Add(home);
        }
        return img;
    }

    /// <summary>
    /// Places an object by its middle. With the anchors at zero and the pivot at one half,
    /// AnchoredPosition is the centre itself, which the Centre property of a box depends on.
    /// </summary>
    static void PlaceCentre(SceneObject o, Vector2 centre, Vector2 size)
    {
        var r = o.UiRect;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = centre;
        r.Size = size;
    }

    static void BuildTokens(SceneObject boardObject, List<LudoNumbersBoxPropertyOffline> boxes, List<LudoNumberPlayerHomeOffline> homes,
        LudoNumberGsNewOffline engine, BoardManagerOffline board)
    {
        // The base slots go into the same layer as the boxes but not into the boxes list, so box
        // numbers stay valid. First throws if the layer is missing.
        var layer = boardObject.Children.First(c => c.Name == "Boxes");
        for (int p = 0; p < 4; p++)
        {
            var seat = engine.playerList[p];
            // Translates the position's own steps, 0 to HomeIndex, into shared boxes. The eight
            // tokens of a position hold this one list, so a change made through one of them would
            // reach all.
            var path = Enumerable.Range(0, LudoBoard.HomeIndex + 1).Select(i => boxes[LudoBoard.BoxOf(p, i)]).ToList();
            // Two sets of four tokens per position, 32 in all: set 0 for CLASSIC and set 1 for the
            // other modes. Names of the second set end in "n", as in "Token2_1n" beside
            // "Token2_1".
            for (int set = 0; set < 2; set++)
            {
                bool classic = set == 0;
                for (int i = 0; i < 4; i++)
                {
                    var slot = UiBuilder.Node(layer, $"Base{p}_{i}{(classic ? "" : "n")}");
                    PlaceCentre(slot, LudoBoardGeometry.BaseSlot(p, i) * LudoArt.Cell, new Vector2(LudoArt.Cell, LudoArt.Cell));
                    var t = BuildToken(slot, $"Token{p}_{i}{(classic ? "" : "n")}");
                    t.cookieStaticIndex = i;
                    t.tokenIndex = i;
                    t.boardPosition = p;
                    // A starting value equal to the position; the acknowledgement handler replaces
                    // it with the real seat when a table is dealt.
                    t.seatIndex = p;
                    // The base slot made for this token alone, kept apart from the boxes of its
                    // path.
                    t.tokenParent = slot;
                    t.way_Point = path;
                    t.engine = engine;
                    // Matches where PlayerDataSet places the token at the start of a game: in base
                    // for CLASSIC, on the first step otherwise.
                    t.myLastBoxIndex = classic ? LudoBoard.InBase : LudoBoard.StartIndex;
                    (classic ? seat.ludoNumbersUserData.playerCoockieForClassicMode : seat.ludoNumbersUserData.playerCoockie).Add(t);
                    (classic ? homes[p].AllTokensForThisHomeForClassicMode : homes[p].AllTokensForThisHome).Add(t);
                    // The board's list takes both sets, the CLASSIC ones first, so indexes 0 to 3
                    // are CLASSIC and 4 to 7 are the others.
                    board.plyerTokens[p].Add(t);
                    // Both sets start hidden; PlayerDataSet later shows the one of the table's
                    // mode.
                    t.Object.SetActive(false);
                }
            }
        }
    }

    static CoockieMovementOffline BuildToken(SceneObject parent, string name)
    {
        var img = UiBuilder.Node(parent, name).AddComponent<Image>();
        var r = img.Object.UiRect;
        // Anchors and pivot all sit in the middle, so position zero is the centre of whichever
        // parent holds the token, and the offsets that a box lays out count from its centre.
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.Size = new Vector2(36, 41);
        var ring = UiBuilder.Node(img.Object, "Ring").AddComponent<Image>();
        ring.Sprite = LudoArt.Ring;
        ring.RaycastTarget = false;
        ring.Object.UiRect.Anchor(UiRectExtensions.Center, new Vector2(50, 50), new Vector2(0, 4));
        ring.Object.AddComponent<LudoNumberRingControlOffline>();
        ring.Object.SetActive(false);
        var t = img.Object.AddComponent<CoockieMovementOffline>();
        t.playerRenderer = img;
        // The same popup twice, 34 units left and right of the token's centre. Each call hands its
        // label back through the out argument, and both popups stay hidden until used.
        t.tokenAwayBG = Popup(img.Object, "AwayLeft", -34, out t.tokenAwayText);
        t.tokenAwayBGRight = Popup(img.Object, "AwayRight", 34, out t.tokenAwayTextRight);
        return t;
    }

    static SceneObject Popup(SceneObject token, string name, float dx, out Label? text)
    {
        var bg = UiBuilder.Panel(token, name, new Color(0.08f, 0.1f, 0.18f, 0.92f), 8);
        bg.RaycastTarget = false;
        bg.Object.UiRect.Anchor(UiRectExtensions.Center, new Vector2(40, 28), new Vector2(dx, -26));
        text = UiBuilder.Label(bg.Object, "Text", "", 18, Color.White, HAlign.Center, bold: true);
        text.Object.UiRect.Fill();
        bg.Object.SetActive(false);
        return bg.Object;
    }

    // ------------------------------------------------------------------ seats

    static LudoNumberPlayerControlOffline BuildSeat(SceneObject game, int p, SocketNumberEventReceiverOffline sim,
        LudoNumberGsNewOffline engine, GameManagerOffline gm, SoundManagerOffline sounds)
    {
        // p is the board position, not a table seat; the seat number is set later, when players
        // are arranged.
        var at = SeatPanelAt[p];
        var panel = UiBuilder.Panel(game, "Seat" + p, new Color(0.05f, 0.07f, 0.14f, 0.85f), 18);
        panel.Object.UiRect.At(at.X, at.Y, 270, 220);
        panel.OutlineWidth = 2;
        panel.OutlineColor = new Color(1, 1, 1, 0.18f);
        var c = panel.Object.AddComponent<LudoNumberPlayerControlOffline>();
        c.BoardPosition = p;
        var d = c.ludoNumbersUserData;

        var ring = UiBuilder.Node(panel.Object, "TimerRing").AddComponent<Image>();
        // The ring is 92 wide at 14 and the avatar 80 wide at 20, so 6 units of ring show all
        // around. The ring is made first so that the avatar covers its middle, and a corner radius
        // of 46, half its width, makes it round.
        ring.Object.UiRect.At(14, 14, 92, 92);
        ring.CornerRadius = 46;
        ring.Fill = FillMethod.Radial;
        ring.Color = UserTimerOffline.Green;
        ring.RaycastTarget = false;
        ring.Object.SetActive(false);
        var avatar = UiBuilder.Node(panel.Object, "Avatar").AddComponent<Image>();
        avatar.Object.UiRect.At(20, 20, 80, 80);
        avatar.CircleMask = true;
        // A picture drawn from "P0" to "P3", shown until PlayerDataSet draws one from the player's
        // name.
        avatar.Sprite = GameArt.Avatar("P" + p, 96);
        c.profileImage = avatar;
        var timer = panel.Object.AddComponent<UserTimerOffline>();
        timer.AllPlayerTimerImage = ring;
        d.timer = timer;

        c.userName = LobbyLook.Text(panel.Object, "Name", "", 14, 108, 250, 30, 22, Color.White, bold: true);
        LobbyLook.Text(panel.Object, "ScoreCaption", "SCORE", 14, 142, 90, 24, 16, LobbyLook.Muted);
        d.scoreText = LobbyLook.Text(panel.Object, "Score", "0", 14, 164, 120, 40, 32, Color.White, bold: true);
        // The score box is the number's own object, so showing or hiding it leaves the "SCORE"
        // caption untouched.
        d.scoreBox = d.scoreText.Object;
        var arrow = LobbyLook.Text(panel.Object, "TurnArrow", "YOUR TURN", 108, 24, 60, 60, 16, LobbyLook.Gold, HAlign.Center, bold: true);
        arrow.Text = "TURN";
        d.turnTimeShowArrow = arrow.Object;
        arrow.Object.SetActive(false);

        var diceHolder = UiBuilder.Node(panel.Object, "DiceHolder");
        diceHolder.UiRect.At(170, 18, 86, 86);
        var diceImg = UiBuilder.Node(diceHolder, "Dice").AddComponent<Image>();
        diceImg.Object.UiRect.Anchor(UiRectExtensions.Center, new Vector2(78, 78));
        // The dice rests on the six until something shows another face.
        diceImg.Sprite = LudoArt.DiceFace(6);
        var dice = diceImg.Object.AddComponent<DiceAnimationOffline>();
        dice.dice = diceImg;
        dice.diceAnimtion = LudoArt.DiceFrames;
        // The list starts at zero while faces start at one, so face n is at index n - 1.
        dice.diceList = Enumerable.Range(1, 6).Select(LudoArt.DiceFace).ToList();
        dice.simulator = sim; dice.engine = engine; dice.gameManager = gm; dice.sounds = sounds;
        d.dice = dice;

        // Lies over the same corner as the dice, so the number badge and the dice are meant to be
        // seen one at a time; the badge starts hidden.
        var badge = UiBuilder.Panel(panel.Object, "NumberBadge", Color.FromHex("#2A3550"), 14);
        badge.Object.UiRect.At(176, 24, 74, 74);
        d.diceNumberText = UiBuilder.Label(badge.Object, "Number", "", 40, LobbyLook.Gold, HAlign.Center, bold: true);
        d.diceNumberText.Object.UiRect.Fill();
        d.diceNumber = badge.Object;
        badge.Object.SetActive(false);

        // Three stars at x 172, 200 and 228, hidden at first. They are assigned by index, so
        // sixMarkers must already have room for three.
        for (int i = 0; i < 3; i++)
        {
            var m = UiBuilder.Node(panel.Object, "Six" + (i + 1)).AddComponent<Image>();
            m.Sprite = LudoArt.Star;
            m.RaycastTarget = false;
            m.Object.UiRect.At(172 + i * 28, 112, 24, 24);
            m.Object.SetActive(false);
            d.sixMarkers[i] = m.Object;
        }
        // Each life is a pale dot with a hidden red "Missed" dot as its child. The list holds the
        // outer dot, so code that marks a missed turn has to reach the red one through it.
        for (int i = 0; i < 3; i++)
        {
            var life = UiBuilder.Panel(panel.Object, "Life" + i, new Color(1, 1, 1, 0.25f), 8);
            life.RaycastTarget = false;
            life.Object.UiRect.At(110 + i * 20, 92, 16, 16);
            var missed = UiBuilder.Panel(life.Object, "Missed", LobbyLook.Red, 8);
            missed.RaycastTarget = false;
            missed.Object.UiRect.Fill();
            missed.Object.SetActive(false);
            d.lives.Add(life.Object);
        }
        var extra = LobbyLook.Text(panel.Object, "ExtraTime", "EXTRA TIME", 96, 4, 90, 20, 13, LobbyLook.Gold, HAlign.Center, bold: true);
        extra.Object.SetActive(false);
        d.extraTimerImage = extra.Object;
        var logo = LobbyLook.Text(panel.Object, "TieLogo", "TIE BREAK", 150, 176, 110, 30, 16, LobbyLook.Gold, HAlign.Center, bold: true);
        d.belquinLogo = logo.Object;
        logo.Object.SetActive(false);
        // Uses the same rectangle as the tie-break label above; both start hidden.
        var left = LobbyLook.Text(panel.Object, "Left", "LEFT", 150, 176, 110, 30, 16, LobbyLook.Red, HAlign.Center, bold: true);
        d.leaveTableImage = left.Object;
        left.Object.SetActive(false);
        // The whole panel stays hidden until a player is seated at this position.
        panel.Object.SetActive(false);
        return c;
    }

    // ------------------------------------------------------------------ mode widgets, banners, buttons

    static void BuildModeWidgets(SceneObject game, LudoNumberUiManagerOffline ui)
    {
        // The clock and the move counter below share the column between the two left seat panels,
        // which end at 250 and begin again at 470. They overlap, so both start hidden and one at a
        // time should be active.
        var clock = UiBuilder.Panel(game, "Clock", new Color(0.05f, 0.07f, 0.14f, 0.85f), 16);
        clock.Object.UiRect.At(20, 300, 270, 120);
        LobbyLook.Text(clock.Object, "Caption", "TIME LEFT", 0, 10, 270, 30, 18, LobbyLook.Muted, HAlign.Center);
        ui.clockText = LobbyLook.Text(clock.Object, "Time", "05:00", 0, 40, 270, 70, 52, LobbyLook.Gold, HAlign.Center, bold: true);
        ui.clockPanel = clock.Object;
        clock.Object.SetActive(false);

        var moves = UiBuilder.Panel(game, "MovesLeft", new Color(0.05f, 0.07f, 0.14f, 0.85f), 16);
        moves.Object.UiRect.At(20, 268, 270, 190);
        LobbyLook.Text(moves.Object, "Caption", "MOVES LEFT", 0, 8, 270, 28, 18, LobbyLook.Muted, HAlign.Center);
        ui.moveLeft = LobbyLook.Text(moves.Object, "Count", "24", 0, 34, 270, 60, 46, LobbyLook.Gold, HAlign.Center, bold: true);
        var view = UiBuilder.Panel(moves.Object, "Numbers", new Color(1, 1, 1, 0.05f), 10);
        view.Object.UiRect.At(12, 110, 246, 56);
        // Clips the number strip: it is 24 * 46 = 1104 units wide inside a window of 246, so the
        // part beyond the window is cut off.
        view.Object.AddComponent<Mask>();
        var strip = UiBuilder.Node(view.Object, "Strip");
        strip.UiRect.At(8, 8, 24 * 46, 40);
        ui.perFabParent = strip;
        ui.movesLeftPanel = moves.Object;
        moves.Object.SetActive(false);
    }

    /// <summary>
    /// Makes a hidden banner 400 wide, its centre 330 right of the board's left edge. y is a screen
    /// position, so callers add BoardAt.Y themselves. It takes no taps, so the board below stays
    /// usable while it shows.
    /// </summary>
    static SceneObject Banner(SceneObject parent, string name, string text, Color colour, float y)
    {
        var b = UiBuilder.Panel(parent, name, colour, 22);
        b.RaycastTarget = false;
        b.Object.UiRect.At(BoardAt.X + 130, y, 400, 80);
        var l = UiBuilder.Label(b.Object, "Text", text, 34, Color.White, HAlign.Center, bold: true);
        l.Object.UiRect.Fill();
        b.Object.SetActive(false);
        return b.Object;
    }

    static void BuildBanners(SceneObject game, LudoNumberUiManagerOffline ui, LudoTieBreakShow tie)
    {
        var count = UiBuilder.Panel(game, "Countdown", new Color(0, 0, 0, 0.6f), 90);
        count.RaycastTarget = false;
        // 180 units square with a corner radius of 90 makes a circle. Its centre lies at 240 + 90
        // = 330 from the board's corner both ways, in line with the banners.
        count.Object.UiRect.At(BoardAt.X + 240, BoardAt.Y + 240, 180, 180);
        ui.timerMessageText = UiBuilder.Label(count.Object, "Seconds", "5", 96, LobbyLook.Gold, HAlign.Center, bold: true);
        ui.timerMessageText.Object.UiRect.Fill();
        ui.timerCountScreen = count.Object;
        count.Object.SetActive(false);
        ui.startPanel = Banner(game, "Start", "LET'S PLAY!", LobbyLook.Green, BoardAt.Y + 290);
        ui.extraMove = Banner(game, "ExtraMove", "EXTRA MOVE", LobbyLook.Blue, BoardAt.Y + 40);
        ui.lastMove = Banner(game, "LastMove", "LAST MOVE", LobbyLook.Red, BoardAt.Y + 540);
        var tieBg = UiBuilder.Panel(game, "TieBreak", new Color(0, 0, 0, 0), 0);
        tieBg.RaycastTarget = false;
        // Fits into the 30 units above the board, which begins at BoardAt.Y = 30.
        tieBg.Object.UiRect.At(BoardAt.X, 0, LudoArt.BoardSize, 30);
        var tieTitle = LobbyLook.Text(tieBg.Object, "Title", "TIE BREAKER: THE FURTHEST TOKEN WINS", 0, 2, LudoArt.BoardSize, 26, 20, LobbyLook.Gold, HAlign.Center, bold: true);
        tie.tieBreakerBG = tieBg.Object;
        tieBg.Object.SetActive(false);
        tie.banner = Banner(game, "TieBanner", "", LobbyLook.Green, BoardAt.Y + 540);
        // Widened from 400 to 560 for a longer text. The left edge moves from 130 to 50 so that
        // the centre stays put: 130 + 200 and 50 + 280 are both 330.
        tie.banner.UiRect.Size = new Vector2(560, 80);
        tie.banner.UiRect.AnchoredPosition = new Vector2(BoardAt.X + 50, BoardAt.Y + 540);
        // The banner is already hidden when it comes back, so the search has to include inactive
        // objects to find the label.
        tie.bannerText = tie.banner.GetComponentInChildren<Label>(true);
    }

    static void BuildGameButtons(SceneObject game, LudoNumberUiManagerOffline ui, GameManagerOffline gm)
    {
        var buttons = UiBuilder.Node(game, "GameButtons");
        buttons.UiRect.Stretch();
        var leave = LobbyLook.Button(buttons, "LeaveButton", "LEAVE", LobbyLook.Red, 1050, 330, 150, 56, 22);
        ui.gameButtons = buttons;

        // Made after the game buttons and stretched over the screen, so the question lies above
        // them.
        var panel = UiBuilder.Panel(game, "LeavePanel", new Color(0, 0, 0, 0.6f));
        panel.Object.UiRect.Stretch();
        var card = UiBuilder.Panel(panel.Object, "Content", LobbyLook.Card, 24);
        card.Object.UiRect.At(420, 230, 440, 260);
        LobbyLook.Text(card.Object, "Title", "Leave the game?", 0, 30, 440, 50, 32, Color.White, HAlign.Center, bold: true);
        LobbyLook.Text(card.Object, "Note", "Leaving counts as a loss.", 0, 86, 440, 40, 20, LobbyLook.Muted, HAlign.Center);
        var yes = LobbyLook.Button(card.Object, "LeaveYes", "LEAVE", LobbyLook.Red, 40, 170, 170, 60, 22);
        var no = LobbyLook.Button(card.Object, "LeaveNo", "STAY", LobbyLook.Green, 230, 170, 170, 60, 22);
        panel.Object.SetActive(false);
        ui.leavePanel = panel.Object;
        // The leave button just opens the question; the game is left through LeaveTable, once the
        // player confirms.
        leave.OnClick.AddListener(() => ui.OpenPanel(panel.Object));
        no.OnClick.AddListener(ui.LeaveNoBtn);
        yes.OnClick.AddListener(ui.LeaveTable);
    }

    // ------------------------------------------------------------------ a table server's panels

    static void BuildServerPanels(SceneObject root, LudoNumberUiManagerOffline ui, DashBoardManagerOffline dash, SocketConnectionOffline connection)
    {
        // the connect button of the online lobby opens the connection to the table server
        if (dash.onlineLobbySelectionPanel is { } online)
        {
            // Built only when the dashboard has an online lobby panel. Without one, the connection
            // gets no button and no state text from here.
            var connect = LobbyLook.Button(online, "ConnectButton", "CONNECT", LobbyLook.Red, 520, 600, 240, 64, 24);
            connect.OnClick.AddListener(connection.OnClickConnect);
            connection.connectButton = connect.Object;
            connection.typeText = LobbyLook.Text(online, "ConnectState", "", 0, 670, 1280, 30, 20, LobbyLook.Muted, HAlign.Center);
        }
        var waiting = UiBuilder.Panel(root, "ReconnectionPanel", new Color(0, 0, 0, 0.5f));
        waiting.Object.UiRect.At(440, 300, 400, 80);
        // The notice takes no taps, so the screen behind it can still be used while connecting.
        waiting.RaycastTarget = false;
        LobbyLook.Text(waiting.Object, "Text", "Connecting...", 0, 20, 400, 40, 26, Color.White, HAlign.Center, bold: true);
        waiting.Object.SetActive(false);
        ui.reconnationPanel = waiting.Object;

        var noNet = UiBuilder.Panel(root, "NoInternetPopUp", new Color(0, 0, 0, 0.55f), 16);
        noNet.Object.UiRect.At(440, 20, 400, 50);
        noNet.RaycastTarget = false;
        LobbyLook.Text(noNet.Object, "Text", "Waiting for the table server...", 0, 10, 400, 30, 20, Color.White, HAlign.Center);
        noNet.Object.SetActive(false);
        connection.noInternetPopUp = noNet.Object;

        var wait = UiBuilder.Node(root, "WaitingToast");
        // The toast is a plain node around its card, and ui.waitingToast holds the outer node, so
        // showing it brings the card and text along.
        wait.UiRect.At(0, 600, 1280, 60);
        var waitCard = UiBuilder.Panel(wait, "Card", new Color(0.04f, 0.05f, 0.12f, 0.9f), 18);
        waitCard.RaycastTarget = false;
        waitCard.Object.UiRect.At(390, 0, 500, 56);
        LobbyLook.Text(waitCard.Object, "Text", "Waiting for other players to join...", 0, 12, 500, 32, 22, Color.White, HAlign.Center);
        wait.SetActive(false);
        ui.waitingToast = wait;

        var alert = UiBuilder.Panel(root, "AlertPanel", new Color(0, 0, 0, 0.6f));
        alert.Object.UiRect.Stretch();
        var card = UiBuilder.Panel(alert.Object, "Content", LobbyLook.Card, 24);
        card.Object.UiRect.At(390, 230, 500, 260);
        ui.alertText = LobbyLook.Text(card.Object, "Message", "", 20, 40, 460, 110, 24, Color.White, HAlign.Center);
        // The handler captures the alert panel and closes it through the ui controller, the
        // counterpart of OpenPanel used for the leave question.
        LobbyLook.Button(card.Object, "AlertOk", "OK", LobbyLook.Green, 170, 170, 160, 56, 22).OnClick.AddListener(() => ui.ClosePanel(alert.Object));
        alert.Object.SetActive(false);
        ui.alertPanel = alert.Object;

        var popup = UiBuilder.Panel(root, "CommonPopup", new Color(0, 0, 0, 0.6f));
        popup.Object.UiRect.Stretch();
        var box = UiBuilder.Panel(popup.Object, "Content", LobbyLook.Card, 24);
        box.Object.UiRect.At(340, 200, 600, 320);
        ui.commonTitle = LobbyLook.Text(box.Object, "Title", "", 20, 24, 560, 50, 30, LobbyLook.Gold, HAlign.Center, bold: true);
        ui.commonMessage = LobbyLook.Text(box.Object, "Message", "", 20, 90, 560, 110, 22, Color.White, HAlign.Center);
        // Three buttons at x 20, 220 and 420, made without text or action. Whoever opens the popup
        // has to fill in the ones it needs.
        for (int i = 0; i < 3; i++)
            ui.commonButtons.Add(LobbyLook.Button(box.Object, "PopupButton" + i, "", LobbyLook.Green, 20 + i * 200, 230, 180, 60, 20));
        popup.Object.SetActive(false);
        ui.commonPopup = popup.Object;

        var signUp = UiBuilder.Panel(root, "SignUpPopup", new Color(0, 0, 0, 0.6f));
        signUp.Object.UiRect.Stretch();
        signUp.Object.SetActive(false);
        ui.SignUpPopup = signUp.Object;
    }

    // ------------------------------------------------------------------ the result board

    static LudoNumberWinnerDataOffline BuildResult(SceneObject root, LudoNumberUiManagerOffline ui, GameManagerOffline gm)
    {
        var win = UiBuilder.Node(root, "WinPanel");
        win.UiRect.Stretch();
        var card = UiBuilder.Panel(win, "Card", LobbyLook.Card, 28);
        card.OutlineWidth = 2;
        card.OutlineColor = new Color(1f, 0.79f, 0.3f, 0.6f);
        card.Object.UiRect.At(290, 60, 700, 600);
        // The component sits on the win panel itself, which is hidden at the end of this method;
        // filling in the data does not show it, ui.winPanel has to be activated for that.
        var w = win.AddComponent<LudoNumberWinnerDataOffline>();
        // The three titles lie in the same rectangle, so no more than one may be active. They
        // start hidden, and ShowOutcome picks one.
        w.youWin = LobbyLook.Text(card.Object, "YouWin", "YOU WIN!", 0, 24, 700, 70, 54, LobbyLook.Gold, HAlign.Center, bold: true).Object;
        w.youLose = LobbyLook.Text(card.Object, "YouLose", "YOU LOSE", 0, 24, 700, 70, 54, LobbyLook.Red, HAlign.Center, bold: true).Object;
        w.gameTie = LobbyLook.Text(card.Object, "GameTie", "IT'S A TIE", 0, 24, 700, 70, 54, Color.White, HAlign.Center, bold: true).Object;
        foreach (var o in new[] { w.youWin, w.youLose, w.gameTie }) o.SetActive(false);
        // One label whose columns are spaced with blanks. They line up with the fixed x positions
        // in Rows by eye alone, so moving a column there means adjusting the blanks here.
        LobbyLook.Text(card.Object, "Head", "PLAYER                                  SCORE            WINNINGS", 40, 104, 620, 30, 18, LobbyLook.Muted);
        // Rows fills the given list from top to bottom, so SetWinnerData can match player i to row
        // i.
        w.twoPlayer = Rows(card.Object, "TwoPlayer", 2, w.twoPlayerDataList);
        w.fourPlayer = Rows(card.Object, "FourPlayer", 4, w.fourPlayerDataList);
        LobbyLook.Button(card.Object, "Continue", "CONTINUE", LobbyLook.Green, 250, 512, 200, 62, 24).OnClick.AddListener(gm.OnClickExit);
        win.SetActive(false);
        ui.winPanel = win;
        return w;
    }

    static SceneObject Rows(SceneObject card, string name, int count, List<LudoNumberResultPlayerDataOffline> list)
    {
        var holder = UiBuilder.Node(card, name);
        holder.UiRect.Stretch();
        for (int i = 0; i < count; i++)
        {
            var box = UiBuilder.Panel(holder, "Row" + i, Color.FromHex("#1F4F9E"), 16);
            // Rows are 80 high with a gap of 10. The fourth starts at 140 + 270 = 410 and ends at
            // 490, above the continue button at 512; a fifth row would run into it.
            box.Object.UiRect.At(30, 140 + i * 90, 640, 80);
            var row = box.Object.AddComponent<LudoNumberResultPlayerDataOffline>();
            row.boxImage = box;
            var pic = UiBuilder.Node(box.Object, "Picture").AddComponent<Image>();
            pic.Object.UiRect.At(12, 8, 64, 64);
            pic.CircleMask = true;
            row.profilePic = pic;
            row.userName = LobbyLook.Text(box.Object, "Name", "", 90, 20, 250, 40, 26, Color.White, bold: true);
            row.score = LobbyLook.Text(box.Object, "Score", "", 340, 20, 120, 40, 26, Color.White, HAlign.Center, bold: true);
            row.winAmount = LobbyLook.Text(box.Object, "WinAmount", "", 470, 20, 150, 40, 26, LobbyLook.Gold, HAlign.Center, bold: true);
            var crown = UiBuilder.Node(box.Object, "Crown").AddComponent<Image>();
            crown.Sprite = LudoArt.Crown;
            // The negative y lifts the crown over the row's upper edge, roughly above the middle
            // of the picture. It stays hidden until a row is marked as a win.
            crown.Object.UiRect.At(30, -14, 32, 24);
            row.crown = crown.Object;
            crown.Object.SetActive(false);
            list.Add(row);
        }
        // Both row panels start hidden, and SetWinnerData activates the one that fits the table's
        // size.
        holder.SetActive(false);
        return holder;
    }
}
