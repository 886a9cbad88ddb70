/*
 * Create hands BuildWorld and BuildCanvas to the betting table kit, which runs them around one
 * DragonTigerManager. BuildWorld makes the cards and the three areas, BuildCanvas the buttons,
 * banners and prediction panel, and both leave what they make in the manager's fields for it to
 * drive later. The two halves share the position and size constants, so a press button covers the
 * area drawn for it. Lists filled here follow the bet codes dragon 0, tiger 1, tie 2.
 */
using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;
using static Platform.Ui.Widgets;

namespace Client.Games.DragonTiger;

/// <summary>
/// Builds the dragon tiger table on the betting table's screen (<see cref="BettingTableKit"/>): the two
/// table cards, the three areas with their outlines, the place-bet, stop-bet and winner banners and the
/// three-way prediction panel.
/// </summary>
public static class DragonTigerScene
{
    public static readonly Vector2 CardSize = new(96, 134);
    /// <summary>
    /// The sizes fit the positions below: dragon spans x -465 to -135, tie -125 to 125 and tiger
    /// 135 to 465, which leaves gaps of 10. Widening one area means moving its neighbours.
    /// </summary>
    public static readonly Vector2 AreaSize = new(330, 200), TieSize = new(250, 200);
    public static readonly Vector3 DragonAt = new(-300, -40, 0), TieAt = new(0, -40, 0), TigerAt = new(300, -40, 0);
    public static readonly Vector3 DragonCardAt = new(-110, 190, 0), TigerCardAt = new(110, 190, 0);

    public static void Build(Scene scene) => Create();

    /// <summary>
    /// The generic Build is the kit's; the non-generic Build above does not hide it, because a call
    /// with a type argument skips methods that take none.
    /// </summary>
    public static DragonTigerManager Create() => Build<DragonTigerManager>("DragonTiger", ChipValues, BuildWorld, BuildCanvas);

    private static void BuildWorld(SceneObject world, DragonTigerManager m)
    {
        m.allcards = CardFaces();
        m.backcard = GameArt.CardBack;

        // Reads m.backcard, so that field must be set before the first call. The title hangs on
        // the world rather than on the card, so moving or hiding the card leaves it in place, 88
        // below the card's centre.
        SceneObject TableCard(string name, Vector3 at, string title)
        {
            var card = new SceneObject(name, world) { LocalPosition = at };
            Sprite(card, "Face", Vector3.Zero, m.backcard, CardSize, 3);
            Text(world, name + "Title", at + new Vector3(0, -88, 0), title, 18, Gold).Bold = true;
            return card;
        }
        m.Dragoncard = TableCard("DragonCard", DragonCardAt, "DRAGON");
        m.TigerCard = TableCard("TigerCard", TigerCardAt, "TIGER");
        m.m_FirstMovePosition = new SceneObject("TopPoint", world) { LocalPosition = new Vector3(0, 190, 0) };

        // areas by bet code: dragon 0, tiger 1, tie 2
        var areas = new (string name, string title, Vector3 at, Vector2 size, Color tint)[]
        {
            ("Dragon", "DRAGON", DragonAt, AreaSize, new Color(1, 0.75f, 0.75f, 1)),
            ("Tiger", "TIGER", TigerAt, AreaSize, new Color(0.75f, 0.8f, 1, 1)),
            ("Tie", "TIE", TieAt, TieSize, new Color(0.8f, 1, 0.8f, 1)),
        };
        // Both lists fill in the order of the table above, so index 0 is dragon, 1 tiger and 2 tie
        // when they are unpacked after the loop. Reordering the rows would swap the sides without
        // any error.
        var stakes = new List<TextMesh>();
        var lines = new List<SceneObject>();
        foreach (var (name, title, at, size, tint) in areas)
        {
            // The chip field stays 12 inside each side edge: x -153 to 153 for a 330 wide area,
            // -113 to 113 for the tie.
            var (a, line) = Area(world, name, at, size, tint);
            // chips land between the title with its odds and the totals
            var box = ChipField(a.Object, -size.X / 2 + 12, size.X / 2 - 12, -36, 33);
            Text(a.Object, "Title", new Vector3(0, 70, 0), title, 26, Color.White).Bold = true;
            AreaLabel(a.Object, "Odds", new Vector3(0, 44, 0), name == "Tie" ? "8 : 1" : "1 : 1", 14, new Color(1, 1, 1, 0.7f), 70);
            // Totals and chip boxes are appended once per area, so their index equals the bet code
            // as long as the manager's lists start empty.
            m.m_colidertext.Add(AreaLabel(a.Object, "Total", new Vector3(0, -49, 0), "0", 18, Gold, 130));
            stakes.Add(AreaLabel(a.Object, "Stake", new Vector3(0, -71, 0), "0", 18, StakeGreen, 130));
            m.m_ColliderList.Add(box);
            lines.Add(line);
        }
        (m.dragonamount, m.tigeramount, m.tieamount) = (stakes[0], stakes[1], stakes[2]);
        (m.DraginHighlitLine, m.TigerHighlitLine, m.TieHighlitLine) = (lines[0], lines[1], lines[2]);
    }

    private static void BuildCanvas(SceneObject canvas, DragonTigerManager m)
    {
        Countdown(canvas, m, 602, 132);
        // Names go in bet-code order, whereas the buttons below go left to right with the tie in
        // the middle.
        Strip(canvas, m, "Dragon", "Tiger", "Tie");
        AreaButton(canvas, "DragonButton", DragonAt, AreaSize, m.ClickedDragon);
        AreaButton(canvas, "TieButton", TieAt, TieSize, m.ClickedTie);
        AreaButton(canvas, "TigerButton", TigerAt, AreaSize, m.ClickedTiger);
        ChipBar(canvas, m, ChipValues);
        ToastBand(canvas);

        m.show = Banner(canvas, "PlaceBetBanner", "PLACE BET", Gold).banner;
        m.stop = Banner(canvas, "StopBetBanner", "STOP BET", new Color(1, 0.4f, 0.35f, 1)).banner;
        m.dragonwin = Banner(canvas, "DragonWin", "DRAGON WINS", new Color(1, 0.45f, 0.4f, 1)).banner;
        m.tigerwin = Banner(canvas, "TigerWin", "TIGER WINS", new Color(0.55f, 0.7f, 1, 1)).banner;
        m.tieWin = Banner(canvas, "TieWin", "TIE", new Color(0.5f, 1, 0.55f, 1)).banner;
        Connecting(canvas, m);

        var panel = PredictionPanel(canvas, m, 110, 480, 400);
        Label(panel, "DragonTitle", 40, 200, 120, 30, "DRAGON", 20, bold: true);
        m.dragonamounttext = Label(panel, "DragonCount", 150, 200, 60, 30, "0", 20);
        Label(panel, "TieTitle", 240, 200, 80, 30, "TIE", 20, bold: true);
        m.tieamounttext = Label(panel, "TieCount", 300, 200, 60, 30, "0", 20);
        Label(panel, "TigerTitle", 400, 200, 100, 30, "TIGER", 20, bold: true);
        m.tigeramounttext = Label(panel, "TigerCount", 490, 200, 60, 30, "0", 20);
        // Two shares are enough for three sides, since tiger is what remains: 9 dragons and 3 ties
        // in 20 rounds give 0.45 and 0.15, and tiger's text reads 40%.
        m.DTpredictionslider = Share(panel, "DragonShare", 250, 26);
        m.Tiepredictionslider = Share(panel, "TieShare", 290, 26);
        m.dragonpredictiontext = Label(panel, "DragonPercent", 40, 330, 160, 30, "0%", 20);
        m.tiepredictiontext = Label(panel, "TiePercent", 220, 330, 160, 30, "0%", 20, HAlign.Center);
        m.tigerpredictiontext = Label(panel, "TigerPercent", 400, 330, 160, 30, "0%", 20, HAlign.Right);
    }
}
