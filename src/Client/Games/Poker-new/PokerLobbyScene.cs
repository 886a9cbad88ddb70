/*
 * Lays out the lobby screen on a 1280 by 720 canvas and hands its behaviour to a PokerTableListing
 * component. Build makes the backdrop and top bar, mounts the list through BuildListing in a
 * holder node, then wires the two buttons to the component that comes back. BuildListing gives
 * that component its content node, status label and the Row method, which builds a blank row under
 * whatever parent it is passed. Nothing is kept in static state, so each call yields a separate
 * set of objects.
 */
namespace Client.Games.Poker;

/// <summary>
/// The poker lobby "pokertable": a back button, a refresh button and the list of tables. The list
/// itself (<see cref="BuildListing"/>) can be mounted in any panel, such as the multi-game lobby's.
/// </summary>
public static class PokerLobbyScene
{
    public const string Key = "pokertable";

    static readonly Color Green = Color.FromHex("#2EC27E");

    public static void Build(Scene scene) => Build();

    public static PokerTableListing Build()
    {
        var root = UiBuilder.CanvasRoot("Poker Lobby Canvas");
        var felt = UiBuilder.Panel(root, "Felt", Color.White);
        felt.Sprite = GameArt.Felt(1280, 720);
        felt.RaycastTarget = false;
        felt.Object.UiRect.Stretch();
        var bar = UiBuilder.Panel(root, "Top Bar", new Color(0, 0, 0, 0.55f));
        bar.Object.UiRect.At(0, 0, 1280, 56);
        var title = UiBuilder.Label(root, "Title", "Poker Tables", 28, Color.FromHex("#FFC94D"), HAlign.Center, bold: true);
        title.Object.UiRect.At(340, 8, 600, 40);

        // The holder starts 20 below the 56-high bar and is centred: 140 + 1000 + 140 = 1280.
        var holder = UiBuilder.Node(root, "Tables");
        holder.UiRect.At(140, 76, 1000, 620);
        // Built before the buttons because their listeners bind to methods of this instance.
        var listing = BuildListing(holder);

        var back = UiBuilder.Button(root, "Back", "Back", Color.FromHex("#C0392B"), 20);
        back.Object.UiRect.At(12, 8, 110, 40);
        back.OnClick.AddListener(listing.Close);
        var refresh = UiBuilder.Button(root, "Refresh", "Refresh", UiBuilder.Accent, 20);
        refresh.Object.UiRect.At(1140, 8, 128, 40);
        refresh.OnClick.AddListener(listing.ClickPocker);
        return listing;
    }

    /// <summary>The list of poker tables filling <paramref name="parent"/>; it loads when its first frame starts.</summary>
    public static PokerTableListing BuildListing(SceneObject parent)
    {
        var list = UiBuilder.ScrollList(parent, "Table List", 10, new Color(0, 0, 0, 0.25f));
        list.Object.UiRect.Stretch();
        var listing = list.Object.AddComponent<PokerTableListing>();
        listing.tablecontent = list.Content;
        // The method itself is handed over, not a finished row, so no row exists until the
        // delegate is called.
        listing.template = Row;
        listing.statusText = UiBuilder.Label(parent, "Status", "", 22, Color.White, HAlign.Center, bold: true);
        listing.statusText.RaycastTarget = false;
        // The 1000 width matches the holder in Build; unlike the stretched list, the label does
        // not adapt to a parent of another size.
        listing.statusText.Object.UiRect.At(0, 260, 1000, 40);
        listing.statusText.Object.SetActive(false);
        return listing;
    }

    /// <summary>One table row: 0 the picture, 1 the name, 2 the starting bet, 3 a caption, 4 the Play button.</summary>
    static SceneObject Row(SceneObject parent)
    {
        // ChildCount is read before the panel is added, so the first row in an empty parent is
        // named "Table 0". Creation order below sets the child indexes, so a new element belongs
        // after Play.
        var r = UiBuilder.Panel(parent, "Table " + parent.ChildCount, new Color(1, 1, 1, 0.1f), 12);
        r.Object.UiRect.Size = new Vector2(0, 96);
        var picture = UiBuilder.Panel(r.Object, "Picture", Color.White, 10);
        picture.Sprite = GameArt.CardBack;
        picture.Object.UiRect.At(12, 8, 80, 80);
        var name = UiBuilder.Label(r.Object, "Name", "", 26, Color.White, bold: true);
        name.Object.UiRect.At(110, 10, 500, 40);
        var bet = UiBuilder.Label(r.Object, "Starting Bet", "", 20, Color.FromHex("#FFC94D"));
        bet.Object.UiRect.At(110, 50, 500, 34);
        var caption = UiBuilder.Label(r.Object, "Caption", "Texas Hold'em", 18, new Color(1, 1, 1, 0.6f), HAlign.Right);
        caption.Object.UiRect.At(560, 30, 220, 36);
        var play = UiBuilder.Button(r.Object, "Play", "PLAY", Green, 22);
        play.Object.UiRect.At(820, 22, 140, 52);
        return r.Object;
    }
}
