/*
 * Lays out the andar bahar table in code, in two halves. Create passes BuildWorld and BuildCanvas
 * to the kit as callbacks. BuildWorld places the cards, areas and card places as world objects,
 * and BuildCanvas adds the controls and panels. Both receive an AndarBaharManager and store the
 * built objects in its fields or wire its click handlers, so the manager finds the table through
 * those fields.
 */
using Client.Games.BettingRound;
using static Client.Games.BettingRound.BettingTableKit;
using static Platform.Drawing.World2D.WorldObjects;

namespace Client.Games.AndarBahar;

/// <summary>
/// Builds the andar bahar table on the betting table's screen (<see cref="BettingTableKit"/>): the deck,
/// the main card, the two areas and the dealt-card places, and the two-sided prediction panel.
/// </summary>
public static class AndarBaharScene
{
    public static readonly Vector2 CardSize = new(50, 70);
    public static readonly Vector2 AreaSize = new(400, 180);
    /// <summary>
    /// Each centre is used twice, for the area's sprite in BuildWorld and for its button in
    /// BuildCanvas, so a change here moves picture and click target together.
    /// </summary>
    public static readonly Vector3 AndarAt = new(-220, -20, 0), BaharAt = new(220, -20, 0);
    public static readonly Vector3 MainCardAt = new(0, 215, 0), DeckAt = new(-90, 215, 0);

    public static void Build(Scene scene) => Create();

    /// <summary>
    /// The generic Build comes from a using static import; the type argument rules out the
    /// non-generic Build above, so the two do not call each other endlessly.
    /// </summary>
    public static AndarBaharManager Create() => Build<AndarBaharManager>("AndarBahar", ChipValues, BuildWorld, BuildCanvas);

    private static void BuildWorld(SceneObject world, AndarBaharManager m)
    {
        // deck and main card
        var deck = Sprite(world, "Deck", DeckAt, GameArt.CardBack, new Vector2(60, 84), 1);
        m.startPosition = deck.Object;
        var deckCards = new SceneObject("DeckCards", world, active: true);
        foreach (var text in CardArt.AllCardTexts().Where(t => !t.StartsWith("jkr", StringComparison.Ordinal)))
        {
            var c = Sprite(deckCards, text, DeckAt, GameArt.Card(text), CardSize, 1);
            // The cards are stacked on the deck's position, so they start hidden.
            c.Object.SetActive(false);
            m.allcards.Add(c.Object);
            if (text == "bl2") m.bl2 = c.Object;
        }
        m.maincard = Sprite(world, "MainCard", MainCardAt, GameArt.CardBack, new Vector2(72, 100), 3);
        m.maincard2 = Sprite(world, "MainCardBack", MainCardAt, GameArt.CardBack, new Vector2(72, 100), 3);
        m.maincard2.Object.SetActive(false);
        m.m_FirstMovePosition = new SceneObject("TopPoint", world) { LocalPosition = MainCardAt };
        Text(world, "JokerLabel", MainCardAt + new Vector3(0, -62, 0), "JOKER", 14, Gold);

        // the two areas: andar (area 0) and bahar (area 1)
        (SpriteRenderer image, TextMesh stake) Side(string name, string title, Vector3 at)
        {
            var (a, _) = Area(world, name, at, AreaSize, Color.White);
            // chips land between the title with the crowd's total and the player's stake
            var box = ChipField(a.Object, -AreaSize.X / 2 + 12, AreaSize.X / 2 - 12, -47, 28);
            Text(a.Object, "Title", new Vector3(0, 72, 0), title, 26, Color.White).Bold = true;
            // Totals and chip fields are told apart by list position: Side runs for andar first,
            // so its entries precede bahar's, and swapping the two calls would swap them.
            m.m_colidertext.Add(AreaLabel(a.Object, "Total", new Vector3(0, 42, 0), "0", 18, new Color(1, 0.9f, 0.5f, 1), 130));
            m.m_ColliderList.Add(box);
            return (a, AreaLabel(a.Object, "Stake", new Vector3(0, -60, 0), "0", 18, StakeGreen, 130));
        }
        (m.andar, m.andaramount) = Side("Andar", "ANDAR", AndarAt);
        (m.bahar, m.baharamount) = Side("Bahar", "BAHAR", BaharAt);

        // dealt-card places: andar (even) on the left row, bahar (odd) on the right row
        var places = new SceneObject("CardPlaces", world);
        var ends = new List<SceneObject>();
        for (int i = 0; i < 24; i++)
        {
            int k = i / 2;
            // Twelve places a side, 28 apart: i = 0 gives -400, i = 22 gives -92, i = 1 gives 92
            // and i = 23 gives 400. The step is less than a card's width of 50, so neighbouring
            // cards overlap.
            float x = i % 2 == 0 ? -400 + k * 28 : 92 + k * 28;
            ends.Add(new SceneObject("Place" + i, places) { LocalPosition = new Vector3(x, 112, 0) });
        }
        m.endPositions = ends.ToArray();
    }

    private static void BuildCanvas(SceneObject canvas, AndarBaharManager m)
    {
        Countdown(canvas, m, 700, 110);
        Strip(canvas, m, "Andar", "Bahar");
        AreaButton(canvas, "AndarButton", AndarAt, AreaSize, m.ClickedAndar);
        AreaButton(canvas, "BaharButton", BaharAt, AreaSize, m.ClickedBahar);
        ChipBar(canvas, m, ChipValues);
        ToastBand(canvas);
        BetBanner(canvas, m);
        Connecting(canvas, m);
        TwoSidePanel(canvas, m, "ANDAR", "BAHAR");
    }
}
