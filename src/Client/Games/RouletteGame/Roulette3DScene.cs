/*
 * Builds the roulette scene in code and hands the parts that change during play to two components.
 * Create makes the RouletteManager root and a SceneRoulette under it, then runs the camera, cloth,
 * wheel and canvas builders, which fill fields of those two objects. The cloth is driven by
 * RouletteCloth.Spaces and the wheel by RouletteNumbers.WheelOrder, so names, covered numbers and
 * pocket order come from there and only the geometry is decided here. Both components must exist
 * before the builders run, since the builders write to them and the wheel also reads the ball's
 * start from SceneRoulette.
 */
using Client.Games.BettingRound;
using Platform.Drawing.World3D;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Ui.Widgets;

namespace Client.Games.RouletteGame;

/// <summary>
/// Builds the 3D roulette table: the cloth with every bet space as a thin box (numbers in three rows
/// of twelve, the zeros, the outside bets, and the splits and corners on the lines between numbers),
/// each with its pile and highlight; the wheel of 38 coloured pockets with the ball; the camera over
/// the cloth (it moves to the wheel for the spin); and the canvas over it all: header, countdown,
/// chip bar, repeat and clear, the total, the local balance and stake, the strip of last numbers,
/// the banner, the result pop-up and the WIN panel.
/// </summary>
public static class Roulette3DScene
{
    public static readonly int[] ChipValues = { 1, 5, 10, 50, 100, 500 };
    /// <summary>One number cell of the cloth, in world units; the cloth lies in the x-z plane, y up.</summary>
    public const float Cell = 0.9f;
    /// <summary>
    /// WheelEye and WheelLook repeat this x as plain numbers, so moving the wheel means moving them
    /// too.
    /// </summary>
    public static readonly Vector3 WheelAt = new(-8.9f, 0, -0.6f);
    /// <summary>
    /// Eye and look point share one x, so the view is not turned sideways; x = -2.7 lies between
    /// the cloth's centre at 0 and the wheel, keeping both towards the middle.
    /// </summary>
    public static readonly Vector3 ClothEye = new(-2.7f, 11.2f, 9.2f), ClothLook = new(-2.7f, 0, 0.9f);
    public static readonly Vector3 WheelEye = new(-8.9f, 6.4f, 4.2f), WheelLook = new(-8.9f, 0, -0.3f);

    /// <summary>
    /// Cloth also fills the outside bets without a colour of their own; the number colours are
    /// shared by cloth and wheel, so a change shows on both.
    /// </summary>
    public static readonly Color Cloth = new(0.05f, 0.42f, 0.22f), NumberRed = new(0.78f, 0.1f, 0.1f), NumberBlack = new(0.1f, 0.1f, 0.1f),
        NumberGreen = new(0.05f, 0.55f, 0.25f), Line = new(0.95f, 0.92f, 0.8f), Wood = new(0.42f, 0.22f, 0.1f), Brass = new(0.85f, 0.68f, 0.25f);

    /// <summary>
    /// The scene argument is not read: Create works on World.Current, and the manager it returns is
    /// dropped here.
    /// </summary>
    public static void Build(Scene scene) => Create();

    public static RouletteManager Create()
    {
        // Held until Create returns, so all the objects below are made inside this scope.
        using var building = World.Current.Building();
        var m = Root<RouletteManager>(RouletteManager.SceneKey);
        var world = new SceneObject("World", m.Object);
        var roul = world.AddComponent<SceneRoulette>();
        roul.audio = world.AddComponent<RouletteAudioManager>();
        m.roul = roul;
        BuildCamera(world, roul);
        BuildCloth(world, roul);
        BuildWheel(world, roul);
        // Comes last, so the panels built at its end receive m and roul with the camera, cloth and
        // wheel already linked.
        BuildCanvas(Canvas(m, m.exit), m, roul);
        return m;
    }

    /// <summary>
    /// The camera starts over the cloth; the wheel view is only stored in the controller, as the
    /// place to move to.
    /// </summary>
    private static void BuildCamera(SceneObject world, SceneRoulette roul)
    {
        var cam = new SceneObject("Main Camera", world) { LocalPosition = ClothEye }.AddComponent<Camera3D>();
        cam.Target = ClothLook;
        cam.FieldOfView = 42;
        var ctrl = cam.Object.AddComponent<CameraController>();
        ctrl.camera = cam;
        (ctrl.targetEye, ctrl.targetLook) = (WheelEye, WheelLook);
        roul.camCtrl = ctrl;
    }

    /// <summary>
    /// The scale is local, so whatever is parented to the mesh is stretched by it; the labels and
    /// chips of the cloth have to allow for that.
    /// </summary>
    private static MeshRenderer3D Mesh(SceneObject parent, string name, Mesh3D mesh, Vector3 at, Vector3 scale, Color color)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalScale = scale };
        var r = o.AddComponent<MeshRenderer3D>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    /// <summary>
    /// The position is in the parent's scaled space: y = 0.5 under a box 0.04 high is only 0.02 in
    /// the world.
    /// </summary>
    private static Label3D Label3(SceneObject parent, string name, Vector3 at, string text, float size, Color color, bool bold = true)
    {
        var l = new SceneObject(name, parent) { LocalPosition = at }.AddComponent<Label3D>();
        (l.Text, l.Size, l.Color, l.Bold) = (text, size, color, bold);
        return l;
    }

    // ---- the cloth ----

    private static float ColumnX(int col) => (col - 5.5f) * Cell;
    /// <summary>
    /// Row 0 (1, 4, 7 ...) is nearest the cloth camera at z = 0.9, row 2 farthest at -0.9. With
    /// CellOf, 17 is column 5, row 1, so x = -0.45 and z = 0. CellOf holds for 1 to 36 only: 0
    /// would give row -1, and 37 (00) column 12.
    /// </summary>
    private static float RowZ(int row) => (1 - row) * Cell;
    private static (int col, int row) CellOf(int n) => ((n - 1) / 3, (n - 1) % 3);

    private static void BuildCloth(SceneObject world, SceneRoulette roul)
    {
        var cloth = new SceneObject("Cloth", world);
        // The felt's top stays just below the middle of the bet boxes, and the wider rail lies
        // 0.03 lower still, so it shows only as a border.
        Mesh(cloth, "Felt", Mesh3D.Box, new Vector3(0, -0.06f, 1.2f), new Vector3(15 * Cell, 0.1f, 8.4f * Cell), Cloth);
        Mesh(cloth, "Rail", Mesh3D.Box, new Vector3(0, -0.09f, 1.2f), new Vector3(15.6f * Cell, 0.1f, 9f * Cell), Wood);

        foreach (var s in RouletteCloth.Spaces)
        {
            var (at, size, colour, label) = Place(s);
            bool shown = colour is not null;
            // Boxes on the lines overlap the edges of the number cells and have the same height,
            // so without the lift neither would be on top; raised, they are met first from above.
            float lift = s.Type is BetType.Split or BetType.Street ? 0.02f : s.Type == BetType.Corner ? 0.03f : 0;
            var box = Mesh(cloth, s.Name, Mesh3D.Box, at + new Vector3(0, lift, 0), size, colour ?? Cloth);
            // Only the renderer is switched off: the object stays active with its collider, so a
            // space on a line can still be hit.
            box.Visible = shown;
            box.Object.AddComponent<BoxCollider3D>();
            var space = box.Object.AddComponent<BetSpace>();
            if (label is not null) Label3(box.Object, "Label", new Vector3(0, 0.5f, 0), label.Value.text, label.Value.size, Color.White);
            // the own highlight sits just over the space; the pile over that
            var high = new SceneObject("Highlight", cloth) { LocalPosition = at + new Vector3(0, lift + 0.03f, 0), LocalScale = size * new Vector3(0.96f, 1, 0.96f) }.AddComponent<MeshRenderer3D>();
            (high.Mesh, high.Color, high.Unlit, high.Visible) = (Mesh3D.Box, new Color(1, 0.9f, 0.2f, 1), true, false);
            // The field holds the highlight, not the space's own box. It is a sibling of that box,
            // so its size is not multiplied by the box's scale.
            space.mesh = high;
            var chip = Mesh(cloth, "Chip", Mesh3D.Cylinder, at + new Vector3(0, 0.12f, 0), new Vector3(Cell * 0.55f, 0.07f, Cell * 0.55f), BetSpace.ChipColours[0]);
            // Made under the cloth at its true size and only then moved under the box. Created
            // there directly, its 0.07 height would be multiplied by the box's 0.04.
            chip.Object.SetParent(box.Object, keepWorld: true);
            space.chip = chip;
            space.text_for_bet = Label3(chip.Object, "Value", new Vector3(0, 0.6f, 0), "", 13, Color.Black);
            // Deactivating the object hides the value label along with the chip, which clearing
            // Visible on the mesh alone would not promise.
            chip.Object.SetActive(false);
            // Keyed by the cloth's name for the space, the same key RouletteBetCodes and
            // RouletteKitModel use.
            roul.betSpaces[s.Name] = space;
        }
    }

    /// <summary>Where a space lies on the cloth, its size, its colour (null: an invisible space on a line) and its label.</summary>
    private static (Vector3 at, Vector3 size, Color? colour, (string text, float size)? label) Place(ClothSpace s)
    {
        const float h = 0.04f;
        float c = Cell;
        var cell = new Vector3(c * 0.94f, h, c * 0.94f);
        string name = s.Name;
        switch (s.Type)
        {
            // The zeros are caught by name before the general straight case, as CellOf has no cell
            // for them: 00, held as 37, would land on the first "2 to 1" box. Each is 1.44 cells
            // deep and centred 0.75 off the middle, so the pair spans the three rows.
            case BetType.Straight when name == "high0":
                return (new Vector3(ColumnX(-1), 0, 0.75f * c), new Vector3(c * 0.94f, h, 1.44f * c), NumberGreen, ("0", 20));
            case BetType.Straight when name == "high00":
                return (new Vector3(ColumnX(-1), 0, -0.75f * c), new Vector3(c * 0.94f, h, 1.44f * c), NumberGreen, ("00", 20));
            case BetType.Straight:
            {
                int n = s.Numbers[0];
                var (col, row) = CellOf(n);
                return (new Vector3(ColumnX(col), 0, RowZ(row)), cell, RouletteNumbers.IsRed(n) ? NumberRed : NumberBlack, (n.ToString(CultureInfo.InvariantCulture), 18));
            }
            case BetType.Dozen:
            {
                // The first character gives the dozen, so the name must start with 1, 2 or 3. "3rd
                // 12" gives k = 2 and x = 3.6, the middle of columns 8 to 11.
                int k = name[0] - '1';
                return (new Vector3((k - 1) * 4 * c, 0, RowZ(0) + c), new Vector3(4 * c * 0.97f, h, c * 0.94f), Cloth, (name.ToUpperInvariant(), 16));
            }
            case BetType.Row:
            {
                // The last character gives the row: "2to1row3" is row index 2, in column 12, one
                // past the numbers.
                int row = name[^1] - '1';
                return (new Vector3(ColumnX(12), 0, RowZ(row)), cell, Cloth, ("2 to 1", 12));
            }
            case BetType.Low or BetType.Even or BetType.Red or BetType.Black or BetType.Odd or BetType.High:
            {
                // k is the place from left to right among six boxes, each two cells wide: red, k =
                // 2, is centred at x = -0.9 and high, k = 5, at 4.5.
                int k = s.Type switch { BetType.Low => 0, BetType.Even => 1, BetType.Red => 2, BetType.Black => 3, BetType.Odd => 4, _ => 5 };
                var colour = s.Type == BetType.Red ? NumberRed : s.Type == BetType.Black ? NumberBlack : Cloth;
                string text = s.Type switch { BetType.Low => "1-18", BetType.High => "19-36", _ => name.ToUpperInvariant() };
                return (new Vector3((k - 2.5f) * 2 * c, 0, RowZ(0) + 2 * c), new Vector3(2 * c * 0.96f, h, c * 0.94f), colour, (text, 15));
            }
            // Must stay above the other split cases: "0and1" also holds consecutive numbers and
            // would be placed from CellOf(0), outside the grid. Both streets of the cloth contain
            // a zero, so they end here.
            case BetType.Split or BetType.Street when s.Numbers.Contains(0) || s.Numbers.Contains(RouletteNumbers.DoubleZero):
            {
                // on the line between the zeros and the first column: 0-1, 0-1-2, 0-2, 00-2-3, 0-3 from the bottom up
                float z = name switch { "0and1" => RowZ(0), "01and2" => RowZ(0) - 0.5f * c, "0and2" => RowZ(1), "02and3" => RowZ(1) - 0.5f * c, _ => RowZ(2) };
                return (new Vector3(ColumnX(-0.5f), 0, z), new Vector3(0.22f * c, h, 0.3f * c), null, null);
            }
            // Consecutive numbers share a column, so the space lies on the line between two rows:
            // "1and2" is at x = -4.95, z = 0.45. The lower number must come first in Numbers.
            case BetType.Split when s.Numbers[1] == s.Numbers[0] + 1:
            {
                var (col, row) = CellOf(s.Numbers[0]);
                return (new Vector3(ColumnX(col), 0, RowZ(row) - 0.5f * c), new Vector3(0.5f * c, h, 0.22f * c), null, null);
            }
            // What remains are the pairs n and n + 3, side by side in one row: "1and4" lies half a
            // cell right of 1, at x = -4.5, z = 0.9.
            case BetType.Split:
            {
                var (col, row) = CellOf(s.Numbers[0]);
                return (new Vector3(ColumnX(col) + 0.5f * c, 0, RowZ(row)), new Vector3(0.22f * c, h, 0.5f * c), null, null);
            }
            // Only corners of the present cloth get this far, placed from their lowest number:
            // "124n5" is at x = -4.5, z = 0.45. A new bet type without its own case would be
            // placed here too.
            default:
            {
                // a corner: where four numbers meet
                var (col, row) = CellOf(s.Numbers[0]);
                return (new Vector3(ColumnX(col) + 0.5f * c, 0, RowZ(row) - 0.5f * c), new Vector3(0.26f * c, h, 0.26f * c), null, null);
            }
        }
    }

    /// <summary>
    /// For places between columns: -0.5 gives x = -5.4, halfway between the zeros and the first
    /// column. An int argument picks the other overload.
    /// </summary>
    private static float ColumnX(float col) => (col - 5.5f) * Cell;

    // ---- the wheel ----

    private static void BuildWheel(SceneObject world, SceneRoulette roul)
    {
        var stand = new SceneObject("WheelStand", world) { LocalPosition = WheelAt };
        Mesh(stand, "Bowl", Mesh3D.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(5.6f, 0.4f, 5.6f), Wood);
        Mesh(stand, "Track", Mesh3D.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(5.0f, 0.04f, 5.0f), new Color(0.3f, 0.16f, 0.08f));
        // Pockets, cone, turret and handle hang under this object, so turning it moves them
        // together while the bowl, track and ball stay with the stand.
        var wheel = new SceneObject("Wheel", stand);
        roul.wheel = wheel;
        // Half a pocket's angle, about 4.74 degrees with 38 pockets; each wedge reaches this far
        // to both sides of its middle, so neighbours meet without a gap.
        float half = 180f / RouletteNumbers.PocketCount;
        for (int i = 0; i < RouletteNumbers.PocketCount; i++)
        {
            int pocket = RouletteNumbers.WheelOrder[i];
            // The pocket at index i of WheelOrder is centred at i times 360/38 degrees: index 0 on
            // the +x axis, index 19 opposite. Code that lands the ball must count angles the same
            // way.
            float mid = i * 360f / RouletteNumbers.PocketCount;
            var colour = RouletteNumbers.ColourOf(pocket) switch { NumberColour.Red => NumberRed, NumberColour.Green => NumberGreen, _ => NumberBlack };
            var wedge = Mesh(wheel, "Pocket" + RouletteNumbers.ResultText(pocket), Mesh3D.Wedge(1.25f, 2.05f, mid - half, mid + half, 0.08f), new Vector3(0, 0.06f, 0), Vector3.One, colour);
            // The wedge takes degrees, MathF radians. The wedge is unscaled, so 1.85 is a true
            // radius, inside its 1.25 to 2.05 ring.
            float a = mid * MathF.PI / 180f;
            Label3(wedge.Object, "Number", new Vector3(MathF.Cos(a) * 1.85f, 0.02f, MathF.Sin(a) * 1.85f), RouletteNumbers.ResultText(pocket), 10, Color.White);
        }
        Mesh(wheel, "Cone", Mesh3D.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(2.5f, 0.14f, 2.5f), Brass);
        Mesh(wheel, "Turret", Mesh3D.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.3f, 0.4f, 0.3f), Brass);
        Mesh(wheel, "Handle", Mesh3D.Box, new Vector3(0, 0.5f, 0), new Vector3(1.1f, 0.08f, 0.08f), Brass);
        // Starts at angle 0 on the track, with radius and height read from SceneRoulette so that
        // the two agree.
        var ball = Mesh(stand, "Ball", Mesh3D.Sphere, new Vector3(roul.trackRadius, roul.ballHeight, 0), new Vector3(0.2f), new Color(0.97f, 0.97f, 0.97f));
        roul.ball = ball.Object;
    }

    // ---- the canvas ----

    private static void BuildCanvas(SceneObject canvas, RouletteManager m, SceneRoulette roul)
    {
        Countdown(canvas, m, 602, 90);
        ChipBar(canvas, m, ChipValues);
        // the banner under the cloth, over nothing the player bets on
        (m.showstop, m.stoptext) = Banner(canvas, "Banner", "PLACE BET", Gold, 505);
        Connecting(canvas, m);

        var repeat = Box(canvas, "Repeat", 1006, 636, 124, 56);
        TextButton(repeat, "REPEAT", m.Place_Previous_Bet);
        var clear = Box(canvas, "Clear", 1140, 636, 124, 56);
        TextButton(clear, "CLEAR", m.Cancel_Bet);

        m.total_text = Label(canvas, "Total", 24, 596, 300, 30, "Total: 0", 22, bold: true, color: Gold);
        roul.textBalance = Label(canvas, "Balance", 24, 630, 300, 28, "0.00", 20, color: Color.White);
        roul.textBet = Label(canvas, "Bet", 24, 660, 300, 28, "Bet: 0.00", 20, color: Color.White);
        m.parentoftext = Box(canvas, "FloatingStake", 540, 560, 200, 40);

        // the strip of the last numbers, under the header
        var strip = Box(canvas, "Strip", 700, 80, 560, 40);
        // Twelve slots at a step of 46 take 546 of the strip's 560; a thirteenth would run past
        // it.
        for (int i = 0; i < 12; i++)
        {
            var slot = Box(strip, "Last" + i, i * 46, 0, 40, 40);
            var back = slot.AddComponent<Image>();
            back.CornerRadius = 6;
            back.RaycastTarget = false;
            // Only the label is handed to m; the slot, inactive until there is a number to show,
            // is its parent.
            m.lastwinningpredictiontext.Add(Label(slot, "Text", 0, 0, 40, 40, "", 18, HAlign.Center, bold: true));
            slot.SetActive(false);
        }

        // the table's own result and its 15 newest numbers, at the left under the header
        var result = Box(canvas, "Result", 24, 84, 84, 84);
        Panel(result, new Color(0, 0, 0, 0.55f), 12);
        roul.resultText = Label(result, "Text", 0, 0, 84, 84, "", 40, HAlign.Center, bold: true);
        result.SetActive(false); // shown with the first number
        var history = Box(canvas, "History", 120, 84, 460, 30);
        // The box is 460 wide: 15 slots at a step of 30 end at 447, a sixteenth would run over.
        for (int i = 0; i < SceneRoulette.HistoryShown; i++)
        {
            var slot = Box(history, "H" + i, i * 30, 0, 27, 27);
            var back = slot.AddComponent<Image>();
            back.CornerRadius = 4;
            back.RaycastTarget = false;
            // Background and label are kept as a pair, so one entry gives both the colour and the
            // text of a number.
            roul.historyContent.Add((back, Label(slot, "Text", 0, 0, 27, 27, "", 13, HAlign.Center, bold: true)));
            slot.SetActive(false);
        }

        // the WIN panel of the table's settlement
        roul.winPanel = Box(canvas, "WinPanel", 440, 170, 400, 80);
        Panel(roul.winPanel, new Color(0.05f, 0.05f, 0.1f, 0.85f), 16);
        roul.winText = Label(roul.winPanel, "Text", 0, 0, 400, 80, "", 40, HAlign.Center, bold: true, color: Color.White);
        roul.resultText2 = Label(roul.winPanel, "Number", 320, 0, 70, 80, "", 30, HAlign.Center, bold: true);
        roul.winPanel.SetActive(false);

        // the result pop-up of the server's answer
        m.WinPopup = CentredBox(canvas, "WinPopup", 640, 380, 420, 200);
        Panel(m.WinPopup, new Color(0.1f, 0.08f, 0.02f, 0.92f), 24);
        Label(m.WinPopup, "Title", 0, 20, 420, 60, "YOU WON", 40, HAlign.Center, bold: true, color: Gold);
        m.WinPopupText = Label(m.WinPopup, "Amount", 0, 90, 420, 70, "", 48, HAlign.Center, bold: true, color: Color.White);
        m.WinPopup.SetActive(false);
        m.winresulttext = Label(canvas, "WinResult", 24, 560, 300, 30, "", 20, color: Gold);

        // the history panel
        var panel = Box(canvas, "HistoryPanel", 340, 200, 600, 200);
        Panel(panel, new Color(0.04f, 0.06f, 0.1f, 0.95f), 20);
        Label(panel, "Title", 0, 14, 600, 40, "LAST NUMBERS", 26, HAlign.Center, bold: true, color: Gold);
        m.historyText = Label(panel, "Numbers", 20, 70, 560, 60, "", 24, HAlign.Center);
        var close = Box(panel, "Close", 240, 140, 120, 46);
        // Closing only deactivates the panel; its label and text remain for the next opening.
        TextButton(close, "CLOSE", () => panel.SetActive(false));
        m.historyprediction = panel;
        panel.SetActive(false);

        Roulette3DPanels.Build(canvas, m, roul);
    }

    /// <summary>
    /// Forwards to the panels' own method, so buttons here and there are made in one place.
    /// </summary>
    private static void TextButton(SceneObject o, string text, Action onClick) => Roulette3DPanels.TextButton(o, text, onClick);
}
