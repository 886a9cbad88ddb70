using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;

namespace Client.Games.RedAndBlack;

/// <summary>
/// Builds the red and black table on the betting table's screen (<see cref="BettingTableKit"/>): three
/// card places, the red and black areas, the five rank areas (pair, colour, sequence, pure sequence,
/// set) with their highlights, and the two-sided prediction panel.
/// </summary>
public static class RedAndBlackScene
{
    public static readonly Vector2 CardSize = new(64, 90);
    /// <summary>The areas by area index (bet code minus 1): name, title, odds, centre, size, tint.</summary>
    public static readonly TableArea[] Areas =
    {
        new("RedArea", "RED", "1 : 1", new(-220, 40, 0), new(400, 140), new Color(1, 0.55f, 0.55f, 1)),
        new("BlackArea", "BLACK", "1 : 1", new(220, 40, 0), new(400, 140), new Color(0.55f, 0.6f, 0.7f, 1)),
        new("PairArea", "PAIR", "4 : 1", new(-340, -120, 0), new(160, 120), new Color(0.85f, 0.85f, 1, 1)),
        new("ColorArea", "COLOUR", "15 : 1", new(-170, -120, 0), new(160, 120), new Color(0.85f, 0.85f, 1, 1)),
        new("SeqArea", "SEQUENCE", "25 : 1", new(0, -120, 0), new(160, 120), new Color(0.85f, 0.85f, 1, 1)),
        new("PureSeqArea", "PURE SEQ", "350 : 1", new(170, -120, 0), new(160, 120), new Color(0.85f, 0.85f, 1, 1)),
        new("SetArea", "SET", "350 : 1", new(340, -120, 0), new(160, 120), new Color(0.85f, 0.85f, 1, 1)),
    };
    /// <summary>The card places by dealing index.</summary>
    public static readonly Vector3[] CardPlaces = { new(-80, 200, 0), new(0, 200, 0), new(80, 200, 0) };

    public static void Build(Scene scene) => Create();

    public static RBManager Create() => Build<RBManager>("RedBlack", ChipValues, BuildWorld, BuildCanvas);

    private static void BuildWorld(SceneObject world, RBManager m)
    {
        m.allcards = CardFaces();
        m.back_card = GameArt.CardBack;
        for (int i = 0; i < CardPlaces.Length; i++)
            m.cardsRotateList.Add(Sprite(world, "Card" + i, CardPlaces[i], m.back_card, CardSize, 3));

        var stakes = new List<TextMesh>();
        var images = new List<SceneObject>();
        foreach (var (name, title, odds, at, size, tint) in Areas)
        {
            bool small = size.X < 200;
            var (a, line) = Area(world, name, at, size, tint);
            // chips land between the title with its odds and the totals, which stand side by side at the foot
            float foot = small ? -33 : -43, side = small ? 34 : 100;
            var box = ChipField(new SceneObject("Zone", a.Object), -size.X / 2 + 12, size.X / 2 - 12, foot + 11, small ? 8 : 12);
            Text(a.Object, "Title", new Vector3(0, small ? 38 : 48, 0), title, small ? 17 : 28, Color.White).Bold = true;
            AreaLabel(a.Object, "Odds", new Vector3(0, small ? 18 : 22, 0), odds, 13, new Color(1, 1, 1, 0.75f), 72);
            m.m_colidertext.Add(AreaLabel(a.Object, "Total", new Vector3(-side, foot, 0), "0", 15, Gold, small ? 64 : 120));
            stakes.Add(AreaLabel(a.Object, "Stake", new Vector3(side, foot, 0), "0", 15, StakeGreen, small ? 64 : 120));
            m.m_ColliderList.Add(box);
            images.Add(line);
        }
        (m.red_amount, m.black_amount, m.pair_amount, m.color_amount, m.seq_amount, m.pure_seq_amount, m.set_amount) =
            (stakes[0], stakes[1], stakes[2], stakes[3], stakes[4], stakes[5], stakes[6]);
        (m.red, m.black, m.pair, m.color, m.seq, m.pure_seq, m.set) = (images[0], images[1], images[2], images[3], images[4], images[5], images[6]);
        // by winning: entry 0 is not read, "1" red, "2" black
        m.highlightlist.AddRange(new[] { images[0], images[0], images[1] });
    }

    private static void BuildCanvas(SceneObject canvas, RBManager m)
    {
        Countdown(canvas, m, 760, 122);
        Strip(canvas, m, "Red", "Black");
        var presses = new Action[] { m.ClickedRed, m.ClickedBlack, m.ClickedPair, m.Clickedcolor, m.ClickedSeq, m.ClickedPureSeq, m.ClickedSet };
        AreaButtons(canvas, Areas, presses);
        ChipBar(canvas, m, ChipValues);
        ToastBand(canvas);
        BetBanner(canvas, m);
        Connecting(canvas, m);
        TwoSidePanel(canvas, m, "RED", "BLACK");
    }
}
