/*
 * Lays out the 7 up down table and stores in the manager's fields the objects that the round later
 * moves, shows or rewrites. Create hands BuildWorld (jar, areas, chip fields) and BuildCanvas
 * (countdown, strip, buttons, banners, prediction panel) to the shared kit. Both take area places
 * and sizes from the same constants, so each canvas button matches its world area.
 */
using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;
using static Platform.Ui.Widgets;

namespace Client.Games.SevenUpDown;

/// <summary>
/// Builds the 7 up down table on the betting table's screen (<see cref="BettingTableKit"/>): the dice jar
/// with its shaking and showing points, the three areas with their highlights, the banners, the strip with
/// its labels and the two-sided prediction panel.
/// </summary>
public static class SevenUpDownScene
{
    public static readonly Vector2 AreaSize = new(330, 200), SevenSize = new(250, 200), JarSize = new(150, 150);
    /// <summary>
    /// With the sizes above, down spans x -465 to -135, seven -125 to 125 and up 135 to 465. Only
    /// 10 units part neighbours, so a wider or shifted area soon overlaps the next.
    /// </summary>
    public static readonly Vector3 DownAt = new(-300, -40, 0), SevenAt = new(0, -40, 0), UpAt = new(300, -40, 0), JarAt = new(0, 190, 0);

    public static void Build(Scene scene) => Create();

    public static sevenupdownmanager Create() => Build<sevenupdownmanager>(sevenupdownmanager.SceneKey, ChipValues, BuildWorld, BuildCanvas);

    private static void BuildWorld(SceneObject world, sevenupdownmanager m)
    {
        m.jarClosed = GameArt.DiceJar;
        m.jarFace = Sprite(world, "Jar", JarAt, m.jarClosed, JarSize, 4);
        m.jar = m.jarFace.Object;
        // The end of a round moves the jar to this raised point, shakes it there, then returns it
        // to targetPoint2, its resting place.
        m.targetPoint = JarAt + new Vector3(0, 20, 0);
        m.targetPoint2 = JarAt;
        // Range(2, 11) yields the totals 2 to 12, and the manager reads the picture at total - 2,
        // so a total of 7 takes index 5.
        m.lastwindiceimage = Enumerable.Range(2, 11).Select(GameArt.DicePair).ToList();
        m.m_ModelForAnimation = new SceneObject("TopPoint", world) { LocalPosition = JarAt };

        // areas by bet code: down 0, up 1, seven 2
        var areas = new TableArea[]
        {
            new("Down", "2 - 6", "1 : 1", DownAt, AreaSize, new Color(0.75f, 0.8f, 1, 1)),
            new("Up", "8 - 12", "1 : 1", UpAt, AreaSize, new Color(1, 0.75f, 0.75f, 1)),
            new("Seven", "7", "4 : 1", SevenAt, SevenSize, new Color(0.8f, 1, 0.8f, 1)),
        };
        // Filled in the order of the areas array, so the index equals the bet code; the field
        // assignments after the loop rely on that, and reordering the array would swap stakes and
        // highlights.
        var stakes = new List<TextMesh>();
        var lines = new List<SceneObject>();
        foreach (var (name, title, odds, at, size, tint) in areas)
        {
            var (a, line) = Area(world, name, at, size, tint);
            // chips land between the title with its odds and the totals
            var box = ChipField(a.Object, -size.X / 2 + 12, size.X / 2 - 12, -36, 33);
            Text(a.Object, "Title", new Vector3(0, 70, 0), title, 26, Color.White).Bold = true;
            AreaLabel(a.Object, "Odds", new Vector3(0, 44, 0), odds, 14, new Color(1, 1, 1, 0.7f), 70);
            m.m_colidertext.Add(AreaLabel(a.Object, "Total", new Vector3(0, -49, 0), "0", 18, Gold, 130));
            stakes.Add(AreaLabel(a.Object, "Stake", new Vector3(0, -71, 0), "0", 18, StakeGreen, 130));
            m.m_ColliderList.Add(box);
            lines.Add(line);
        }
        (m.sevendownamount, m.sevenupamount, m.sevenamount) = (stakes[0], stakes[1], stakes[2]);
        (m.sevendown, m.sevenup, m.seven) = (lines[0], lines[1], lines[2]);
    }

    private static void BuildCanvas(SceneObject canvas, sevenupdownmanager m)
    {
        // left of the jar, clear of the seven area's title
        Countdown(canvas, m, 640 + JarAt.X - 170, 360 - JarAt.Y - 38);
        // Comes before the loop that hangs one label on each strip picture; the manager later
        // writes label i from last winner i.
        Strip(canvas, m, "Down", "Up", "Seven");
        foreach (var img in m.lastwinningimagestoshow)
            m.lastwinninglabels.Add(Label(img.Object, "Label", 0, 0, 34, 34, "", 11, HAlign.Center, bold: true, color: Color.Black));
        m.lastwinningsprite = new[] { GameArt.Panel(false), GameArt.Panel(false), GameArt.Panel(false) };
        AreaButton(canvas, "DownButton", DownAt, AreaSize, m.ClickedSeveDown);
        // ClickedTie stakes on seven, bet code 2.
        AreaButton(canvas, "SevenButton", SevenAt, SevenSize, m.ClickedTie);
        AreaButton(canvas, "UpButton", UpAt, AreaSize, m.ClickedSevenUp);
        ChipBar(canvas, m, ChipValues);
        ToastBand(canvas);
        m.show = Banner(canvas, "PlaceBetBanner", "PLACE BET", Gold).banner;
        m.stop = Banner(canvas, "StopBetBanner", "STOP BET", new Color(1, 0.4f, 0.35f, 1)).banner;
        Connecting(canvas, m);
        TwoSidePanel(canvas, m, "DOWN", "UP");
        // Needs historyprediction to be set by this point; ShowHistoryPrediction replaces the text
        // with the live count and share.
        m.sevencounttext = Label(m.historyprediction!, "SevenCount", 40, 328, 520, 28, "SEVEN 0 (0%)", 20, HAlign.Center, bold: true);
    }
}
