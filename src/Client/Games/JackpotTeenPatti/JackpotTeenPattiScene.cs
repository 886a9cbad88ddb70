/*
 * Lays out the jackpot table and hands its pieces to JPTSocketManager. Create passes two builders
 * to the shared kit: BuildWorld makes the cards and rank areas, BuildCanvas the countdown, strip,
 * press buttons, chips and banner. Both place the areas through AreaAt, so buttons and drawn areas
 * share coordinates. The manager finds everything by list index, so the order in which items are
 * added is the area, card or strip number it uses later.
 */
using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;
using static Platform.Ui.Widgets;

namespace Client.Games.JackpotTeenPatti;

/// <summary>
/// Builds the jackpot teen patti table on the betting table's screen (<see cref="BettingTableKit"/>): the
/// three cards, the six rank areas with their highlights and totals, the countdown, the strip of the
/// last ranks (their labels) and the one PLACE BET / STOP BET banner. No bots or crowd sit at this table.
/// </summary>
public static class JackpotTeenPattiScene
{
    public static readonly Vector2 CardSize = new(70, 98), AreaSize = new(250, 110);
    public static readonly string[] Odds = { "1 : 1", "3 : 1", "5 : 1", "7 : 1", "19 : 1", "29 : 1" };
    public static readonly Vector3[] CardPlaces = { new(-85, 190, 0), new(0, 190, 0), new(85, 190, 0) };

    /// <summary>Where rank area <paramref name="area"/> stands: two rows of three.</summary>
    public static Vector3 AreaAt(int area) => new(-280 + area % 3 * 280, area < 3 ? 30 : -100, 0);

    public static void Build(Scene scene) => Create();

    public static JPTSocketManager Create() => Build<JPTSocketManager>(JPTSocketManager.SceneKey, ChipValues, BuildWorld, BuildCanvas);

    private static void BuildWorld(SceneObject world, JPTSocketManager m)
    {
        m.allcards = CardFaces();
        m.back_Card = GameArt.CardBack;
        // Cards start face down; the manager flips them at the end of a round and turns them back
        // to back_Card.
        for (int i = 0; i < CardPlaces.Length; i++)
            m.cardsRotateList.Add(Sprite(world, "Card" + i, CardPlaces[i], m.back_Card, CardSize, 3));
        // One pass adds exactly one total, stake text, collider and highlight per area, which
        // keeps index i of each list on the same rank.
        for (int area = 0; area < JackpotTeenPattiRules.AreaCount; area++)
        {
            var (a, line) = Area(world, "Rank" + (area + 1), AreaAt(area), AreaSize, new Color(0.85f, 0.85f, 1, 1));
            var box = new SceneObject("Zone", a.Object).AddComponent<BoxCollider2D>();
            // The zone is smaller than the drawn area: 250 by 110 becomes 210 by 60.
            box.Size = AreaSize - new Vector2(40, 50);
            Text(a.Object, "Title", new Vector3(0, 30, 0), JackpotTeenPattiRules.Labels[area], 24, Color.White).Bold = true;
            Text(a.Object, "Odds", new Vector3(0, 8, 0), Odds[area], 13, new Color(1, 1, 1, 0.75f));
            // The text itself holds the running total: GrowCrowd parses it and adds a step, so "0"
            // with a step of 70 becomes "70".
            m.m_colidertext.Add(Text(a.Object, "Total", new Vector3(0, -16, 0), "0", 15, Gold));
            m.textamount.Add(Text(a.Object, "Stake", new Vector3(0, -36, 0), "0", 15, StakeGreen));
            m.m_ColliderList.Add(box);
            m.highlights.Add(line);
        }
    }

    private static void BuildCanvas(SceneObject canvas, JPTSocketManager m)
    {
        foreach (var seat in m.profiles) seat.SetActive(false);
        if (m.onlineuser is not null) m.onlineuser.Object.SetActive(false);

        Countdown(canvas, m, 300, 122);
        var strip = Box(canvas, "Strip", 780, 76, 490, 36);
        // Cells start 61 apart and are 56 wide, so the eighth ends at 427 + 56 = 483, inside the
        // 490 strip.
        for (int i = 0; i < 8; i++)
        {
            var cell = Box(strip, "Last" + i, i * 61, 0, 56, 30);
            var back = cell.AddComponent<Image>();
            back.Color = new Color(0, 0, 0, 0.55f);
            back.CornerRadius = 8;
            back.RaycastTarget = false;
            m.lastwinninglabels.Add(Label(cell, "Text", 0, 0, 56, 30, "", 12, HAlign.Center, bold: true, color: Gold));
            // Hidden until DrawLabels writes a rank into the label and activates its parent, this
            // cell.
            cell.SetActive(false);
        }
        for (int area = 0; area < JackpotTeenPattiRules.AreaCount; area++)
        {
            // Each handler needs its own copy; capturing the loop variable would make every button
            // press area 6 once the loop ends.
            int a = area;
            AreaButton(canvas, "RankButton" + (area + 1), AreaAt(area), AreaSize, () => m.PressArea(a));
        }
        ChipBar(canvas, m, ChipValues);
        BetBanner(canvas, m);
        // The manager hides this prompt at the reveal and shows it again when the round's ending
        // finishes.
        m.putbetanim = Label(canvas, "PlaceYourBet", 440, 560, 400, 30, "Bet on the rank of the hand", 18, HAlign.Center, color: new Color(1, 1, 1, 0.8f)).Object;
        Connecting(canvas, m);
    }
}
