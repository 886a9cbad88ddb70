using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;

namespace Client.Games.Baccarat;

/// <summary>
/// Builds the baccarat table on the betting table's screen (<see cref="BettingTableKit"/>): six card
/// places, the player, banker and tie areas and the two pair areas with their highlights and gathering
/// points, and the two-sided prediction panel.
/// Cards go to the places in dealing order: player, banker, player, banker, then the third cards.
/// </summary>
public static class BaccaratScene
{
    public static readonly Vector2 CardSize = new(64, 90);
    public static readonly TableArea[] Areas =
    {
        new("PlayerArea", "PLAYER", "1 : 1", new(-330, -40, 0), new(300, 170), new Color(0.75f, 0.82f, 1, 1)),
        new("BankerArea", "BANKER", "0.95 : 1", new(330, -40, 0), new(300, 170), new Color(1, 0.75f, 0.75f, 1)),
        new("TieArea", "TIE", "8 : 1", new(0, -40, 0), new(220, 170), new Color(0.8f, 1, 0.8f, 1)),
        new("PlayerPairArea", "P PAIR", "11 : 1", new(-220, -165, 0), new(300, 70), new Color(0.75f, 0.82f, 1, 1)),
        new("BankerPairArea", "B PAIR", "11 : 1", new(220, -165, 0), new(300, 70), new Color(1, 0.75f, 0.75f, 1)),
    };
    /// <summary>The card places by dealing index.</summary>
    public static readonly Vector3[] CardPlaces =
    {
        new(-250, 215, 0), new(170, 215, 0), new(-170, 215, 0), new(250, 215, 0), new(-90, 215, 0), new(90, 215, 0),
    };

    public static void Build(Scene scene) => Create();

    public static BaccaratManager Create() => Build<BaccaratManager>("Baccarat", ChipValues, BuildWorld, BuildCanvas);

    private static void BuildWorld(SceneObject world, BaccaratManager m)
    {
        m.allcards = CardFaces();
        m.back_card = GameArt.CardBack;
        for (int i = 0; i < CardPlaces.Length; i++)
            m.main_cards.Add(Sprite(world, "Card" + i, CardPlaces[i], m.back_card, CardSize, 3));
        Text(world, "PlayerHand", new Vector3(-210, 155, 0), "PLAYER", 18, Gold).Bold = true;
        Text(world, "BankerHand", new Vector3(210, 155, 0), "BANKER", 18, Gold).Bold = true;

        var stakes = new List<TextMesh>();
        for (int i = 0; i < Areas.Length; i++)
        {
            var (name, title, odds, at, size, tint) = Areas[i];
            bool small = size.Y < 100;
            var (a, line) = Area(world, name, at, size, tint);
            // chips land between the title with its odds and the totals; a pair's strip is too low for a field
            // of its own, so its labels stand on their plates over the chips
            var zone = new SceneObject("Zone", a.Object);
            var box = small ? ChipField(zone, -size.X / 2 + 12, size.X / 2 - 12, -size.Y / 2 + 16, size.Y / 2 - 8)
                : ChipField(zone, -size.X / 2 + 12, size.X / 2 - 12, -28, 30);
            if (small) AreaLabel(a.Object, "Title", new Vector3(0, 14, 0), title, 18, Color.White, 96).Bold = true;
            else Text(a.Object, "Title", new Vector3(0, 62, 0), title, 24, Color.White).Bold = true;
            AreaLabel(a.Object, "Odds", new Vector3(0, small ? -8 : 40, 0), odds, 13, new Color(1, 1, 1, 0.7f), 76);
            m.m_colidertext.Add(AreaLabel(a.Object, "Total", new Vector3(small ? -96 : 0, small ? 3 : -40, 0), "0", 16, Gold, small ? 80 : 120));
            stakes.Add(AreaLabel(a.Object, "Stake", new Vector3(small ? 96 : 0, small ? 3 : -57, 0), "0", 16, StakeGreen, small ? 80 : 120));
            m.m_ColliderList.Add(box);
            if (i < 3)
            {
                m.highlights.Add(line);
                m.cariconsforcoins.Add(new SceneObject("Gather", world) { LocalPosition = at + new Vector3(0, 120, 0) });
            }
            else m.highlights2.Add(line);
        }
        (m.player, m.banker, m.tie, m.p_pair, m.b_pair) = (stakes[0], stakes[1], stakes[2], stakes[3], stakes[4]);
    }

    private static void BuildCanvas(SceneObject canvas, BaccaratManager m)
    {
        Countdown(canvas, m, 602, 226);
        Strip(canvas, m, "Player", "Banker", "Tie");
        var presses = new Action[] { m.ClickedPlayer, m.ClickedBanker, m.ClickedTie, m.ClickedPPair, m.ClickedBPair };
        AreaButtons(canvas, Areas, presses);
        ChipBar(canvas, m, ChipValues);
        ToastBand(canvas);
        BetBanner(canvas, m);
        Connecting(canvas, m);
        TwoSidePanel(canvas, m, "PLAYER", "BANKER");
    }
}
