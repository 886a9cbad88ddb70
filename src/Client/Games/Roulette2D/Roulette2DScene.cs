/*
 * Lays out the flat roulette table and hands the manager the objects it drives during play. Create
 * makes the root, the world and the wheel, then the canvas. The lists and maps filled on the way
 * are what the manager's winner sequence, coin flights and number strip read later, so their order
 * and keys must agree with Roulette2DRules. Place turns a board cell into its rectangle, colour
 * and text.
 */
using Client.Games.BettingRound;
using Client.Games.RouletteGame;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Ui.Widgets;

namespace Client.Games.Roulette2D;

/// <summary>
/// Builds the flat roulette table: the wheel (a disc seen aslant, resting small at the top left and
/// coming to the middle for the spin) on the felt, and on the canvas the board (the numbers in three
/// rows with 0 and 00, the dozens, the halves, even and odd, red and black, each with its highlight),
/// the header, the countdown, the coins, the banner and the strip of the last numbers.
/// </summary>
public static class Roulette2DScene
{
    public static readonly int[] CoinValues = { 10, 50, 100, 500, 1000 };
    public const float BoardX = 560, BoardY = 170, CellW = 52, CellH = 58, ZeroW = 48;
    /// <summary>
    /// The height is the one the wheel's animation returns to, so the table opens with the wheel
    /// already at rest. The animation changes height and scale only; x stays -390.
    /// </summary>
    public static readonly Vector3 WheelAt = new(-390, RotateRoulette.IdleHeight, 0);

    public static void Build(Scene scene) => Create();

    public static Roulette2DManager Create()
    {
        using var building = World.Current.Building();
        var m = Root<Roulette2DManager>(Roulette2DManager.SceneKey);
        var world = new SceneObject("World", m.Object);
        var cam = new SceneObject("Camera", world).AddComponent<Camera2D>();
        cam.OrthographicSize = 360;
        cam.ViewportSize = new Vector2(1280, 720);
        WorldObjects.Sprite(world, "Felt", Vector3.Zero, GameArt.Felt(), new Vector2(1280, 720), -100);
        BuildWheel(world, m);
        BuildCanvas(Canvas(m), m);
        return m;
    }

    private static void BuildWheel(SceneObject world, Roulette2DManager m)
    {
        var o = new SceneObject("Wheel", world) { LocalPosition = WheelAt, LocalScale = new Vector3(RotateRoulette.IdleScale) };
        var wheel = o.AddComponent<RotateRoulette>();
        // Wheel, ball and disc share one object: the wheel's tweens move and scale it, and the
        // disc reads that position and scale when it draws.
        var ball = o.AddComponent<RotateBall>();
        wheel.ball = ball;
        var disc = o.AddComponent<WheelDisc2D>();
        (disc.wheel, disc.ball) = (wheel, ball);
        disc.SortingOrder = 5;
        m.wheel = wheel;
    }

    private static void BuildCanvas(SceneObject canvas, Roulette2DManager m)
    {
        Countdown(canvas, m, 1180, 90);
        ChipBar(canvas, m, CoinValues);
        float barX = 640 - (600 + Math.Max(0, CoinValues.Length - 5) * 108) / 2;
        // One starting point per coin in the order of CoinValues, because the manager looks it up
        // by num. With five values barX is 640 - 300 = 340, so the first flight starts at x 400,
        // the next at 508, all at y 648.
        for (int i = 0; i < CoinValues.Length; i++) m.coinButtonAt.Add(new Vector2(barX + 40 + i * 108 + 20, 628 + 20));
        (m.showstop, m.stoptext) = Banner(canvas, "Banner", "PLACE BET", Gold, 470);
        Connecting(canvas, m);

        var strip = Box(canvas, "Strip", 560, 90, 560, 40);
        for (int i = 0; i < 12; i++)
        {
            var slot = Box(strip, "Last" + i, i * 46, 0, 40, 40);
            var back = slot.AddComponent<Image>();
            back.CornerRadius = 6;
            back.RaycastTarget = false;
            // The label sits directly in its slot, because DrawNumbers shows, hides and colours
            // the slot through the label's parent.
            m.lastwinningpredictiontext.Add(Label(slot, "Text", 0, 0, 40, 40, "", 18, HAlign.Center, bold: true));
            slot.SetActive(false);
        }

        var board = Box(canvas, "Board", 0, 0, 1280, 720);
        var red = new Color(0.78f, 0.1f, 0.1f, 1);
        var black = new Color(0.1f, 0.1f, 0.1f, 1);
        var green = new Color(0.05f, 0.5f, 0.22f, 1);
        var cloth = new Color(0.03f, 0.3f, 0.15f, 0.92f);
        foreach (var c in Roulette2DRules.Cells)
        {
            var (x, y, w, h, colour, text) = Place(c, red, black, green, cloth);
            var cell = Box(board, c.Name, x, y, w, h);
            var img = cell.AddComponent<Image>();
            img.Color = colour;
            Label(cell, "Text", 0, 0, w, h, text, c.Index <= 37 ? 20 : 16, HAlign.Center, bold: true);
            var hi = Box(cell, "Highlight", 0, 0, w, h).AddComponent<Image>();
            hi.Color = new Color(1, 0.9f, 0.2f, 0.55f);
            hi.RaycastTarget = false;
            hi.Object.SetActive(false);
            string code = c.Code;
            cell.AddComponent<Button>().OnClick.AddListener(() => m.PlceBet(code));
            m.amount_button[c.Index] = cell;
            m.cellAt[c.Index] = new Vector2(x, y);
            // The winner sequence picks from these lists by position, so they rely on the order of
            // Cells: low before high, even before odd, red before black. Single numbers go by
            // name, so double zero is found under "00", not under its code "-1".
            switch (c.Name)
            {
                case "1st 12" or "2nd 12" or "3rd 12": m.twelve_win.Add(hi.Object); break;
                case "1to18" or "19to36": m.half_win.Add(hi.Object); break;
                case "even" or "odd": m.even_odd_win.Add(hi.Object); break;
                case "red" or "black": m.red_black.Add(hi.Object); break;
                default: m.win[c.Name] = hi.Object; break;
            }
        }
        // This covers the same rectangle as the board, so the corners in cellAt serve as coin
        // positions unchanged.
        m.coinLayer = Box(canvas, "Coins", 0, 0, 1280, 720);
    }

    /// <summary>A cell's place on the board, colour and text: numbers in three rows (3, 6 ... at the top), 0 and 00 at their left.</summary>
    private static (float x, float y, float w, float h, Color colour, string text) Place(BoardCell c, Color red, Color black, Color green, Color cloth)
    {
        float gx = BoardX + ZeroW;
        if (c.Index == 0) return (BoardX, BoardY + 1.5f * CellH, ZeroW - 2, 1.5f * CellH - 2, green, "0");
        if (c.Index == RouletteNumbers.DoubleZero) return (BoardX, BoardY, ZeroW - 2, 1.5f * CellH - 2, green, "00");
        if (c.Index <= 36)
        {
            // Each column holds three numbers, rising from the bottom: 17 gives col 16 / 3 = 5 and
            // row 2 - 16 % 3 = 1, so its corner is x 608 + 5 * 52 = 868, y 170 + 58 = 228.
            int n = c.Index, col = (n - 1) / 3, row = 2 - (n - 1) % 3;
            return (gx + col * CellW, BoardY + row * CellH, CellW - 2, CellH - 2, RouletteNumbers.IsRed(n) ? red : black, c.Name);
        }
        float y1 = BoardY + 3 * CellH, y2 = y1 + 50;
        // Dozens span four columns and the others two, so both rows end level with the twelve
        // number columns. The last arm takes any other name, so a new outside cell needs its own
        // arm or it lands on 19-36.
        return c.Name switch
        {
            "1st 12" => (gx, y1, 4 * CellW - 2, 48, cloth, "1ST 12"),
            "2nd 12" => (gx + 4 * CellW, y1, 4 * CellW - 2, 48, cloth, "2ND 12"),
            "3rd 12" => (gx + 8 * CellW, y1, 4 * CellW - 2, 48, cloth, "3RD 12"),
            "1to18" => (gx, y2, 2 * CellW - 2, 48, cloth, "1-18"),
            "even" => (gx + 2 * CellW, y2, 2 * CellW - 2, 48, cloth, "EVEN"),
            "red" => (gx + 4 * CellW, y2, 2 * CellW - 2, 48, red, "RED"),
            "black" => (gx + 6 * CellW, y2, 2 * CellW - 2, 48, black, "BLACK"),
            "odd" => (gx + 8 * CellW, y2, 2 * CellW - 2, 48, cloth, "ODD"),
            _ => (gx + 10 * CellW, y2, 2 * CellW - 2, 48, cloth, "19-36"),
        };
    }
}
