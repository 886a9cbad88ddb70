using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;

namespace Client.Games.JhandiMunda;

/// <summary>
/// Builds the jhandi munda table on the betting table's screen (<see cref="BettingTableKit"/>): the six
/// dice resting in their bowl, the six face areas in two rows (each with its picture, six landing slots,
/// crowd total, stake and highlight), the gathering point and the prediction panel.
/// </summary>
public static class JhandiMundaScene
{
    public static readonly Vector2 AreaSize = new(250, 150), DieSize = new(40, 40);
    public static readonly Vector3 BowlAt = new(0, 210, 0);
    public static readonly string[] Titles = { "HEART", "SPADE", "DIAMOND", "CLUB", "FACE", "FLAG" };

    /// <summary>The centre of face <paramref name="i"/>'s area (two rows of three).</summary>
    public static Vector3 AreaAt(int i) => new(-265 + (i % 3) * 265, 55 - (i / 3) * 165, 0);

    /// <summary>The landing slots of an area, in the order the dice fill them (two rows of three on its right).</summary>
    public static Vector3 SlotAt(int slot) => new(-5 + (slot % 3) * 48, 28 - (slot / 3) * 46, 0);

    public static void Build(Scene scene) => Create();

    public static JhandiMundaManager Create() => Build<JhandiMundaManager>(JhandiMundaManager.SceneKey, ChipValues, BuildWorld, BuildCanvas);

    private static void BuildWorld(SceneObject world, JhandiMundaManager m)
    {
        var faces = Enumerable.Range(1, 6).Select(f => GameArt.DieFace(f)).ToArray();
        var bowl = Sprite(world, "Bowl", BowlAt, GameArt.Panel(true), new Vector2(380, 70), 0);
        bowl.Sliced = true;
        bowl.Color = new Color(0.35f, 0.2f, 0.1f, 0.9f);
        m.model = new SceneObject("Model", world) { LocalPosition = BowlAt };
        for (int i = 0; i < JhandiMundaRules.Dice; i++)
        {
            var rest = new Vector3(-150 + i * 60, 0, 0);
            var r = Sprite(bowl.Object, "Die" + (i + 1), rest, faces[i], DieSize, 6);
            var die = r.Object.AddComponent<DiceController>();
            (die.startpos, die.myparent, die.faces, die.face) = (rest, bowl.Object, faces, r);
            r.Object.SetActive(false);
            m.m_alldice.Add(die);
        }

        for (int i = 0; i < JhandiMundaRules.FaceCount; i++)
        {
            var (a, line) = Area(world, Titles[i] + "Area", AreaAt(i), AreaSize, new Color(0.85f, 0.8f, 1, 1));
            // chips land right of the face's picture and title, above the totals
            var box = ChipField(new SceneObject("Zone", a.Object), -38, AreaSize.X / 2 - 12, -37, AreaSize.Y / 2 - 8);
            Sprite(a.Object, "Picture", new Vector3(-78, 22, 0), faces[i], new Vector2(64, 64), 1);
            Text(a.Object, "Title", new Vector3(-78, -25, 0), Titles[i], 14, Color.White).Bold = true;
            m.m_colidertext.Add(AreaLabel(a.Object, "Total", new Vector3(-40, -48, 0), "0", 15, Gold, 84));
            m.stakeTexts.Add(AreaLabel(a.Object, "Stake", new Vector3(60, -48, 0), "0", 15, StakeGreen, 84));
            var slots = new List<SceneObject>();
            for (int s = 0; s < JhandiMundaRules.Dice; s++)
                slots.Add(new SceneObject("Slot" + (s + 1), a.Object) { LocalPosition = SlotAt(s) });
            m.landingSlots.Add(slots);
            m.m_ColliderList.Add(box);
            m.faceHighlights.Add(line);
        }
    }

    private static void BuildCanvas(SceneObject canvas, JhandiMundaManager m)
    {
        Countdown(canvas, m, 640 + BowlAt.X - 290, 360 - BowlAt.Y - 38);
        Strip(canvas, m, Titles);
        m.lastwinningsprite = Enumerable.Range(1, 6).Select(f => GameArt.DieFace(f, 48)).ToArray();
        var presses = new Action[] { m.ClickedHeart, m.ClickedSpade, m.ClickedDiamond, m.ClickedClub, m.ClickedFace, m.ClickedFlag };
        for (int i = 0; i < presses.Length; i++)
            AreaButton(canvas, Titles[i][0] + Titles[i][1..].ToLowerInvariant() + "Button", AreaAt(i), AreaSize, presses[i]);
        ChipBar(canvas, m, ChipValues);
        ToastBand(canvas);
        BetBanner(canvas, m);
        Connecting(canvas, m);
        PredictionPanel(canvas, m, 130, 440, 360);
    }
}
