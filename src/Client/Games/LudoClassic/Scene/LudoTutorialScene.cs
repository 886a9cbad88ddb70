/*
 * Builds the whole how-to-play panel in code and hands every piece to one FTUEManagerOffline,
 * whose methods the buttons and tokens call. Build creates the panel and manager first, then the
 * widgets, then the waypoint lists, which Path makes from board path indexes through Point.
 * Objects that belong to single steps are gathered in stepObjects and switched off at the end, and
 * the panel itself is left inactive. No step logic runs here: this code only sets the starting
 * state.
 */
using Client.Core.Scripts.Managers;
using Client.Games.LudoClassic.Rules;

namespace Client.Games.LudoClassic;

/// <summary>Builds the tutorial: a staged board, the message, the dice, the scores and the staged tokens.</summary>
public static class LudoTutorialScene
{
    /// <summary>
    /// Side of the square board in panel units. Cell derives from it, so the board picture and the
    /// waypoints scale together, while the token size and the positions of the other widgets are
    /// fixed numbers and would need adjusting by hand.
    /// </summary>
    const float Size = 420;
    /// <summary>
    /// Top-left of the board in the panel. With Size 420 the board spans 430 to 850 across and 120
    /// to 540 down, which leaves 20 units above the message box at 560.
    /// </summary>
    static readonly Vector2 At = new(430, 120);
    const float Cell = Size / LudoBoardGeometry.Cells;

    /// <summary>
    /// PathCentre answers in cells; multiplying by Cell turns that into units of the board's own
    /// rectangle, not of the panel, so the result only fits children of the board.
    /// </summary>
    static Vector2 Point(int position, int pathIndex) => LudoBoardGeometry.PathCentre(position, pathIndex) * Cell;

    /// <summary>
    /// Lists the cell centres from one path index to another with both ends included, in walking
    /// order. Path(0, 0, 3) gives the four points 0, 1, 2, 3; equal ends give a single point.
    /// </summary>
    static List<Vector2> Path(int position, int from, int to)
    {
        // A descending range walks backwards: Path(1, 49, 0) yields 50 points from 49 down to 0,
        // the way a captured token returns.
        var step = from <= to ? 1 : -1;
        var l = new List<Vector2>();
        // The loop stops one step past the end, which is what keeps the end point in the list for
        // both directions; for 49 to 0 it ends when i reaches -1.
        for (int i = from; i != to + step; i += step) l.Add(Point(position, i));
        return l;
    }

    /// <summary>
    /// Order matters, as the texts follow the course of the tour. In all three lists index 5 is the
    /// capture and index 6 the token going home, so an inserted line shifts the texts after it
    /// against the other modes.
    /// </summary>
    static readonly string[] Dice =
    {
        "Welcome! Here is how a game of DICE goes.",
        "Tap the dice to roll it.",
        "Tap your token: it moves as many boxes as the dice shows.",
        "You have five minutes: the clock counts down the game.",
        "Every box you move scores a point. Roll again to go on.",
        "Land on an opponent's token to capture it: +5 for you, and it loses the boxes it had come.",
        "Bring a token home.",
        "When the time is up, the highest score wins.",
        "Equal scores? The token furthest along breaks the tie.",
    };

    static readonly string[] Number =
    {
        "Welcome! Here is how a game of NUMBER goes.",
        "No dice here: every turn plays your next number.",
        "Tap your token: it moves as many boxes as the number.",
        "Every player gets the same 24 numbers: the counter shows the moves left.",
        "Every box you move scores a point.",
        "Land on an opponent's token to capture it: +5 for you, and it loses the boxes it had come.",
        "Bring a token home.",
        "After the last number, the highest score wins.",
        "Equal scores? The token furthest along breaks the tie.",
    };

    /// <summary>
    /// Eight texts where the other two modes have nine: this mode is won by bringing four tokens
    /// home, so there is no line about equal scores.
    /// </summary>
    static readonly string[] Classic =
    {
        "Welcome! Here is how a game of CLASSIC goes.",
        "Tap the dice to roll it. A six brings a token out.",
        "Tap your token: it moves as many boxes as the dice shows.",
        "A six, a capture or a token home gives you another roll.",
        "Stars and two tokens of one colour make a box safe. Roll again to go on.",
        "Land on an opponent's token to send it back to its base.",
        "Bring a token home.",
        "The first to bring all four tokens home wins. Let's play!",
    };

    /// <summary>
    /// Call once per root, since each call makes another panel and points the dashboard at the
    /// newest. The returned manager's panel is inactive until something shows it.
    /// </summary>
    public static FTUEManagerOffline Build(SceneObject root, DashBoardManagerOffline dash, SoundManagerOffline sounds, SocketConnectionOffline connection)
    {
        var panel = UiBuilder.Panel(root, "FTUE", new Color(0.03f, 0.04f, 0.1f, 0.96f));
        panel.Object.UiRect.Stretch();
        var m = panel.Object.AddComponent<FTUEManagerOffline>();
        m.dashboard = dash; m.sounds = sounds; m.connection = connection;
        m.TutorialMessages.AddRange(Dice);
        m.TutorialMessagesForNumberMode.AddRange(Number);
        m.TutorialMessagesForClassicMode.AddRange(Classic);
        dash.fTUEManager = m;
        dash.fTUEPanal = panel.Object;

        LobbyLook.Text(panel.Object, "Title", "HOW TO PLAY", 0, 30, 1280, 60, 40, LobbyLook.Gold, HAlign.Center, bold: true);
        var board = UiBuilder.Node(panel.Object, "StagedBoard").AddComponent<Image>();
        board.Sprite = LudoArt.Board(0);
        board.Object.UiRect.At(At.X, At.Y, Size, Size);
        // The board picture is only a backdrop, so it is kept out of hit testing; the tokens on it
        // take taps through their own images.
        board.RaycastTarget = false;
        m.bg = LobbyLook.Text(panel.Object, "Intro", "A short tour before your first game.", 0, 86, 1280, 30, 20, LobbyLook.Muted, HAlign.Center).Object;

        var text = UiBuilder.Panel(panel.Object, "TextDisplay", LobbyLook.Card, 18);
        text.Object.UiRect.At(240, 560, 800, 80);
        m.TutorialTextMessage = UiBuilder.Label(text.Object, "Message", "", 24, Color.White, HAlign.Center);
        m.TutorialTextMessage.Object.UiRect.Stretch(16, 4, 16, 4);
        m.tutorialTextDisplay = text.Object;

        m.NextButton = LobbyLook.Button(panel.Object, "NextButton", "NEXT", LobbyLook.Green, 1070, 572, 170, 60, 24);
        m.NextButton.OnClick.AddListener(m.Next_FTUE);
        m.NextArrow = LobbyLook.Text(panel.Object, "NextArrow", "▶", 1040, 580, 30, 44, 30, LobbyLook.Gold, HAlign.Center).Object;
        m.NextArrow.SetActive(false);
        // Occupies the same rectangle as the NEXT button, so it starts hidden and the two are
        // meant to take turns.
        m.LetsPlayBtn = LobbyLook.Button(panel.Object, "LetsPlayButton", "LET'S PLAY", LobbyLook.Green, 1070, 572, 170, 60, 22);
        m.LetsPlayBtn.OnClick.AddListener(m.EndTutorial);
        m.LetsPlayBtn.Object.SetActive(false);

        // the dice and the number badge
        var diceImg = UiBuilder.Node(panel.Object, "TutorialDice").AddComponent<Image>();
        diceImg.Object.UiRect.At(200, 220, 110, 110);
        diceImg.Sprite = LudoArt.DiceFace(1);
        var dice = diceImg.Object.AddComponent<DiceAnimationForFTUEPanelOffline>();
        dice.dice = diceImg; dice.manager = m; dice.sounds = sounds;
        dice.diceAnimtion = LudoArt.DiceFrames;
        // Faces 1 to 6 land at list indexes 0 to 5, so the picture for a value v is at v - 1.
        dice.diceList = Enumerable.Range(1, 6).Select(LudoArt.DiceFace).ToList();
        m.dice = dice;
        // The badge sits exactly where the dice does, 110 by 110 at (200, 220). Both are in
        // stepObjects and start hidden, so a step can show the one its mode uses.
        var badge = UiBuilder.Panel(panel.Object, "TutorialNumber", Color.FromHex("#2A3550"), 16);
        badge.Object.UiRect.At(200, 220, 110, 110);
        UiBuilder.Label(badge.Object, "Number", "3", 60, LobbyLook.Gold, HAlign.Center, bold: true).Object.UiRect.Fill();
        m.numberBadge = badge.Object;

        var moves = UiBuilder.Panel(panel.Object, "MovesLeft", LobbyLook.Card, 16);
        moves.Object.UiRect.At(900, 160, 220, 110);
        LobbyLook.Text(moves.Object, "Caption", "MOVES LEFT", 0, 8, 220, 30, 18, LobbyLook.Muted, HAlign.Center);
        LobbyLook.Text(moves.Object, "Count", "24", 0, 38, 220, 60, 46, LobbyLook.Gold, HAlign.Center, bold: true);
        m.movesLeftPanel = moves.Object;

        var scores = UiBuilder.Node(panel.Object, "Scores");
        scores.UiRect.Stretch();
        LobbyLook.Text(scores, "YouCaption", "YOU", 160, 380, 190, 30, 20, LobbyLook.Muted, HAlign.Center);
        m.Score_Txt = LobbyLook.Text(scores, "Score", "0", 160, 410, 190, 60, 48, Color.White, HAlign.Center, bold: true);
        LobbyLook.Text(scores, "OpponentCaption", "OPPONENT", 900, 380, 220, 30, 20, LobbyLook.Muted, HAlign.Center);
        m.OpponentScore_Txt = LobbyLook.Text(scores, "OpponentScore", "0", 900, 410, 220, 60, 48, Color.White, HAlign.Center, bold: true);
        m.scores = scores;

        // The layer fills the board, so its children share the board's origin and the waypoints
        // can be used as they are.
        var tokens = UiBuilder.Node(board.Object, "Tokens");
        tokens.UiRect.Fill();
        // These lists pair with the tokens made below: each uses the same position number as its
        // token's colour, 0 for the player and 1 for the opponent. The step 5 player path has six
        // points, 5 to 10, and the step 6 path six, 51 to 56.
        m.Step2_Way_Points = Path(0, 0, 3);
        m.Step5_Way_Points = Path(0, 5, 10);
        m.Step5_Opponent_Way_Points = Path(1, 49, 0);
        m.Step6_Way_Points = Path(0, 51, 56);
        m.Step_2_Token = Token(tokens, "Step2Token", 0, m.Step2TokenClick);
        // No click action, so this token gets no Button and cannot be tapped.
        m.Step_5_OpponentToken = Token(tokens, "Step5OpponentToken", 1, null);
        m.Step_5_Token = Token(tokens, "Step5Token", 0, m.Step5TokenClick);
        m.Step_6_Token = Token(tokens, "Step6Token", 0, m.Step6TokenClick);

        m.Plus56PointsMessage = LobbyLook.Text(panel.Object, "Plus56", "+56 POINTS", 430, 300, 420, 60, 44, LobbyLook.Gold, HAlign.Center, bold: true);

        var tie = UiBuilder.Node(board.Object, "TieBreaker");
        tie.UiRect.Fill();
        m.line1 = UiBuilder.Node(tie, "line1");
        m.line1.UiRect.Fill();
        m.line2 = UiBuilder.Node(tie, "line2");
        m.line2.UiRect.Fill();
        // Both tie-break paths run from index 0 to 30, 31 points each, for board positions 3 and
        // 2.
        m.redPath = Path(3, 0, 30);
        m.yellowPath = Path(2, 0, 30);
        m.tieBreakerUI = tie;
        var tieText = LobbyLook.Text(panel.Object, "TieText", "Both score 100: the token furthest along wins the tie.", 240, 560, 800, 80, 24, Color.White, HAlign.Center);
        m.tieNextButton = LobbyLook.Button(panel.Object, "TieNextButton", "LET'S PLAY", LobbyLook.Green, 1070, 572, 170, 60, 22);
        m.tieNextButton.OnClick.AddListener(m.EndTutorial);

        // Only objects listed here are switched off below. A new step object left out would
        // already be visible when the panel opens; the list must also come after the objects it
        // names are created.
        m.stepObjects.AddRange(new[]
        {
            diceImg.Object, badge.Object, moves.Object, scores, m.Step_2_Token.Object, m.Step_5_Token.Object,
            m.Step_5_OpponentToken.Object, m.Step_6_Token.Object, m.Plus56PointsMessage.Object, tie, tieText.Object,
            m.tieNextButton.Object,
        });
        foreach (var o in m.stepObjects) o.SetActive(false);
        // Hiding the panel leaves the children's own flags alone, so on opening, the title, board,
        // message box and NEXT button appear while the step objects stay hidden.
        panel.Object.SetActive(false);
        return m;
    }

    static Image Token(SceneObject parent, string name, int colour, Action? click)
    {
        var img = UiBuilder.Node(parent, name).AddComponent<Image>();
        img.Sprite = LudoArt.Token(colour);
        var r = img.Object.UiRect;
        // Anchored to the zero corner with a centred pivot, so a waypoint used as position puts
        // the token's middle on the cell centre.
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.Size = new Vector2(26, 30);
        if (click != null) img.Object.AddComponent<Button>().OnClick.AddListener(click);
        return img;
    }
}
