/*
 * Builds the whole table in code as a tree of UI objects under one canvas root, and stores the
 * objects the game needs in fields of the controller component on that root. Build goes through
 * the table area by area and calls small helpers that create a part, place it, and return it or
 * pass its labels and buttons out. Seat runs once per entry of SeatPlaces, so the controller's
 * seat list keeps the order of the places. Positions are fixed numbers for a 1280 by 720 layout,
 * so neighbouring parts have to be moved together. Parts that depend on the hand, such as the turn
 * panel and the dialogues, start inactive, and this code never activates them.
 */
using System.Globalization;
using System.Numerics;
using Client.Core.Configurations;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform;
using Platform.Drawing.Art;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;

namespace Client.Games.TeenPatti;

/// <summary>The objects of one seat that the controller fills.</summary>
public sealed class TeenPattiSeatView : TableSeatView
{
    /// <summary>
    /// Stays null until Seat has run; it holds the three card images, so switching this one object
    /// shows or hides the whole hand.
    /// </summary>
    public SceneObject cardArea = null!;
    /// <summary>
    /// Filled by Seat from left to right, so index 0 is the leftmost card, partly covered in width
    /// by the next one's place.
    /// </summary>
    public readonly List<Image> cards = new();
    /// <summary>
    /// The first four labels share one spot beside the picture, so whoever shows one must hide the
    /// other three; winner has its own place above the seat.
    /// </summary>
    public Label waiting = null!, packed = null!, seen = null!, move = null!, winner = null!;
    /// <summary>The player's coin, beside the picture, that the seat throws into the pot (the player's seat only).</summary>
    public SceneObject? coinpanel;
}

/// <summary>
/// The teen patti table scene "TeenPatti_GamePlay": the felt, five seats (the player at the bottom)
/// with cards, badges and turn bars, the pot, the rule lines, the player's See control, the turn panel
/// with the stake buttons, Pack, Show and Side show, the side-show question, the comparison panel, the
/// waiting banner with its countdown and the reconnect panel. It lays the table out only;
/// <see cref="TeenPattiTableController"/> gives it its behaviour.
/// </summary>
public static class TeenPattiTableScene
{
    public const string Key = "TeenPatti_GamePlay";
    /// <summary>
    /// Size of the cards at the seats only: the deck (40×56) and the comparison panel (70×98) set
    /// their own sizes, so a change here does not reach them.
    /// </summary>
    public const float CardW = 62, CardH = 86;

    internal static readonly Color Muted = new(1, 1, 1, 0.7f);
    internal static readonly Color Gold = Color.FromHex("#FFC94D");
    internal static readonly Color Dim = new(0, 0, 0, 0.55f);
    internal static readonly Color Red = Color.FromHex("#C0392B");
    internal static readonly Color Green = Color.FromHex("#2E9E5B");

    /// <summary>Seat places (top-left corners of a 200×190 box); seat 0 is the player, then clockwise.</summary>
    public static readonly Vector2[] SeatPlaces =
    [
        new(540, 420), new(40, 300), new(250, 60), new(830, 60), new(1040, 300),
    ];

    /// <summary>Where the pot lies.</summary>
    public static readonly Vector2 PotPlace = new(640, 300);

    /// <summary>The centre of the deck the cards are dealt from, under the pot's amount.</summary>
    public static readonly Vector2 DealPlace = new(640, 318);

    /// <summary>Where the chips of the pot land, around the pot.</summary>
    static readonly Vector2[] PoolPlaces =
    [
        new(-90, 0), new(-50, 24), new(-10, 4), new(30, 26), new(60, 0), new(-30, 40),
    ];

    /// <summary>
    /// Ignores the scene it is given and drops the returned controller; the call without arguments
    /// resolves to the overload below with a null connect.
    /// </summary>
    public static void Build(Scene scene) => Build();

    /// <summary>
    /// Returns the controller with its view fields filled. The connect function is only stored on
    /// the controller, not called here, so a caller can supply its own socket manager.
    /// </summary>
    public static TeenPattiTableController Build(Func<TeenPattiTableController, TeenPattiSocketManager>? connect = null)
    {
        var root = UiBuilder.CanvasRoot("Teen Patti Canvas");
        var c = root.AddComponent<TeenPattiTableController>();
        c.Connect = connect;
        c.sounds = root.AddComponent<TableSounds>();

        var felt = UiBuilder.Panel(root, "Felt", Color.White);
        felt.Sprite = GameArt.Felt(1280, 720);
        // The felt stretches over the whole canvas, so it is taken out of pointer hit testing and
        // stays pure background.
        felt.RaycastTarget = false;
        felt.Object.UiRect.Stretch();

        // Top bar.
        var bar = UiBuilder.Panel(root, "Top Bar", Dim);
        // Only the backdrop of the bar: the buttons, toggles and labels below are children of the
        // root, not of this panel, so moving or hiding the bar leaves them where they are.
        bar.Object.UiRect.At(0, 0, 1280, 46);
        c.leaveButton = UiBuilder.Button(root, "Leave", "Leave", Red, 20);
        c.leaveButton.Object.UiRect.At(8, 5, 100, 36);
        c.info = UiBuilder.Label(root, "Info", "Teen Patti", 20, Gold, bold: true);
        c.info.Object.UiRect.At(124, 5, 300, 36);
        c.musicToggle = UiBuilder.Toggle(root, "Music", "Music");
        c.musicToggle.Object.UiRect.At(430, 8, 110, 30);
        c.soundToggle = UiBuilder.Toggle(root, "Sound", "Sound");
        c.soundToggle.Object.UiRect.At(546, 8, 110, 30);
        c.tableID = UiBuilder.Label(root, "Table Id", "", 18, Muted);
        c.tableID.Object.UiRect.At(660, 5, 240, 36);
        c.walletText = UiBuilder.Label(root, "Wallet", "", 20, Gold, HAlign.Right, bold: true);
        c.walletText.Object.UiRect.At(920, 5, 350, 36);

        // The rule lines.
        var rules = UiBuilder.Panel(root, "Rules", Dim, 10);
        rules.RaycastTarget = false;
        // Spans x 1040 to 1270, which leaves 10 units to the upper right seat (830 + 200 = 1030).
        // The three lines are 28 apart and the last ends at 62 + 24 = 86 of 92, so a fourth line
        // needs a taller panel.
        rules.Object.UiRect.At(1040, 56, 230, 92);
        c.boot = RuleLine(rules.Object, "Boot", 6);
        c.pot = RuleLine(rules.Object, "Pot Limit", 34);
        c.max = RuleLine(rules.Object, "Max Blind", 62);

        // The pot.
        var potBack = UiBuilder.Panel(root, "Pot", Dim, 18);
        potBack.RaycastTarget = false;
        // Centred on the pot's x: 640 - 110 = 530, and 220 wide reaches 750. It covers y 230 to
        // 274, which keeps the amount clear of the deck that starts at y 290.
        potBack.Object.UiRect.At(PotPlace.X - 110, PotPlace.Y - 70, 220, 44);
        c.maintabletext = UiBuilder.Label(potBack.Object, "Amount", "0.0", 24, Gold, HAlign.Center, bold: true);
        c.maintabletext.Object.UiRect.Stretch();
        potBack.Object.SetActive(false); // shown while a hand has a pot
        c.potBox = potBack.Object;
        c.chipLayer = UiBuilder.Node(root, "Chips");
        // Stretched over the canvas so that its children can be placed with the same table
        // coordinates as PotPlace.
        c.chipLayer.UiRect.Stretch();
        c.chipPool = c.chipLayer.AddComponent<GetCoin>();
        foreach (var place in PoolPlaces)
        {
            var p = UiBuilder.Node(c.chipLayer, "Pool Place");
            // A 1×1 node serves purely as a landing point; the first offset, (-90, 0), gives (550,
            // 300).
            p.UiRect.At(PotPlace.X + place.X, PotPlace.Y + place.Y, 1, 1);
            c.chipPool.coins.Add(p);
        }
        c.potMouth = UiBuilder.Node(c.chipLayer, "Pot Mouth");
        // Half the size is subtracted on both axes, so this 30×30 box has its middle exactly on
        // PotPlace.
        c.potMouth.UiRect.At(PotPlace.X - 15, PotPlace.Y - 15, 30, 30);
        var deal = UiBuilder.Node(root, "Deal");
        deal.UiRect.Stretch();
        var dealFrom = UiBuilder.Node(deal, "Deal Start");
        // DealPlace is a centre while the box is placed by its corner, hence the half sizes: 640 -
        // 20 = 620 and 318 - 28 = 290.
        dealFrom.UiRect.At(DealPlace.X - 20, DealPlace.Y - 28, 40, 56);
        // the deck the cards are dealt from: it settles on the deal's start, growing
        var deck = UiBuilder.Panel(deal, "Main Card", Color.White, 4);
        deck.Sprite = GameArt.CardBack;
        deck.RaycastTarget = false;
        deck.Object.UiRect.At(0, 0, 40, 56);
        // A middle pivot makes the deck grow evenly to all sides instead of away from its corner.
        deck.Object.UiRect.Pivot = new Vector2(0.5f, 0.5f);
        c.maincard = deck.Object;
        c.maincardAnim = deck.Object.AddComponent<MainCardAnim>();
        // Hides the deal layer with the deck inside it, so a deal needs this layer active as well
        // as the deck itself.
        deal.SetActive(false);
        c.cardsanim = deal.AddComponent<PattiAnimScript>();
        c.cardsanim.startPosition = dealFrom;
        c.cardsanim.source = c.sounds;
        // Clears the table after a deal by hiding the flying cards and the deck. The card list is
        // read when the event fires, so it covers the cards of that deal although none exist while
        // the scene is built.
        c.cardsanim.Dealt += () =>
        {
            foreach (var card in c.cardsanim.cards)
                if (card.IsAlive) card.SetActive(false);
            // The deck is switched off by itself, apart from its layer, so the next deal has to
            // switch it on again.
            c.maincard.SetActive(false);
        };

        // Seats.
        for (int i = 0; i < SeatPlaces.Length; i++)
            c.seats.Add(Seat(root, i, SeatPlaces[i]));

        // The player's See control and hand label.
        c.seeButton = UiBuilder.Button(root, "See", "See", UiBuilder.Accent, 20);
        // Sits 10 units right of the player's 200 wide seat box (540 + 210 = 750). The hand label
        // mirrors it on the left, ending at 360 + 170 = 530. Both follow SeatPlaces[0] if the seat
        // moves.
        c.seeButton.Object.UiRect.At(SeatPlaces[0].X + 210, SeatPlaces[0].Y + 110, 90, 40);
        c.seeButton.Object.SetActive(false);
        var label = UiBuilder.Panel(root, "Hand Label", Dim, 8);
        label.RaycastTarget = false;
        label.Object.UiRect.At(SeatPlaces[0].X - 180, SeatPlaces[0].Y + 110, 170, 40);
        c.typetext = UiBuilder.Label(label.Object, "Text", "", 18, Gold, HAlign.Center, bold: true);
        c.typetext.Object.UiRect.Stretch();
        label.Object.SetActive(false);
        c.handLabel = label.Object;

        // The turn panel.
        var panel = UiBuilder.Panel(root, "Turn Panel", new Color(0.05f, 0.07f, 0.1f, 0.92f), 14);
        // Starts at y 640 because the player's cards reach 420 + 126 + 86 = 632, below the nominal
        // 190 high seat box. A taller card or a lower seat would run into the panel.
        panel.Object.UiRect.At(330, 640, 620, 72);
        c.packButton = UiBuilder.Button(panel.Object, "Pack", "Pack", Red, 20);
        c.packButton.Object.UiRect.At(10, 12, 90, 48);
        // Blind and Chaal occupy the same place, as do their x2 versions, so just one of each pair
        // may be active. The blind pair is the starting state; when switching, hide one pair as
        // the other is shown.
        c.blindbtn = StakeButton(panel.Object, "Blind", 110, out c.blindText);
        c.chaalbtn = StakeButton(panel.Object, "Chaal", 110, out c.chaalText);
        c.blind2x = StakeButton(panel.Object, "Blind x2", 250, out c.blind2xText);
        c.chaal2x = StakeButton(panel.Object, "Chaal x2", 250, out c.chaal2xText);
        c.chaalbtn.Object.SetActive(false);
        c.chaal2x.Object.SetActive(false);
        c.show = UiBuilder.Button(panel.Object, "Show", "Show", Color.FromHex("#8E44AD"), 20);
        c.show.Object.UiRect.At(390, 12, 100, 48);
        c.slideshow = UiBuilder.Button(panel.Object, "Side Show", "Side Show", Color.FromHex("#8E44AD"), 18);
        // Same rectangle as Show, so the two must not be active together; Show is the one visible
        // at the start.
        c.slideshow.Object.UiRect.At(390, 12, 100, 48);
        c.slideshow.Object.SetActive(false);
        c.turnHint = UiBuilder.Label(panel.Object, "Hint", "Your turn", 16, Gold, HAlign.Center, bold: true);
        c.turnHint.Object.UiRect.At(500, 12, 110, 48);
        c.vibrator = panel.Object.AddComponent<VibrationController>();
        // Hiding the panel hides its buttons too, while each button keeps its own active state for
        // the next time the panel opens.
        panel.Object.SetActive(false);
        c.canvas = panel.Object;

        // The side-show question.
        c.slideshowcanvas = Dialogue(root, "Side Show Question", "A player asks you for a side show.\nCompare your cards?", out c.slideYes, out c.slideNo);

        // The comparison panel.
        var show = UiBuilder.Panel(root, "Show Panel", new Color(0.04f, 0.05f, 0.08f, 0.95f), 16);
        show.Object.UiRect.At(340, 150, 600, 330);
        // Appends three cards to the list the controller passes in, so the list must exist and be
        // empty beforehand for indexes 0 to 2 to be this side's cards.
        c.mine = ShowSide(show.Object, "My", 20, out c.myplayername, out c.myplayerimage, c.mycards);
        c.opponent = ShowSide(show.Object, "Other", 320, out c.opponentplayername, out c.opponentplayerimage, c.opponentcards);
        c.vs = UiBuilder.Label(show.Object, "vs", "VS", 34, Gold, HAlign.Center, bold: true);
        // The label spans x 270 to 330. The left cards end at 20 + 242 = 262 and the right ones
        // start at 320 + 20 = 340, so it fits between them.
        c.vs.Object.UiRect.At(270, 120, 60, 50);
        c.showResult = UiBuilder.Label(show.Object, "Result", "", 24, Gold, HAlign.Center, bold: true);
        c.showResult.Object.UiRect.At(0, 280, 600, 40);
        show.Object.SetActive(false);
        c.showpanel = show.Object;

        // Waiting banner and countdown: above the pot, the text and the number one under the other.
        var wait = UiBuilder.Panel(root, "Waiting", Dim, 14);
        wait.RaycastTarget = false;
        // Fills the gap between the two upper seats exactly (250 + 200 = 450 to 830) and ends at y
        // 220, 10 above the pot's box.
        wait.Object.UiRect.At(450, 112, 380, 108);
        c.waittext = UiBuilder.Label(wait.Object, "Text", "Waiting for the next hand", 22, Color.White, HAlign.Center, bold: true);
        c.waittext.Object.UiRect.At(0, 6, 380, 36);
        c.countdown = UiBuilder.Label(wait.Object, "Countdown", "", 46, Gold, HAlign.Center, bold: true);
        c.countdown.Object.UiRect.At(0, 44, 380, 58);
        // Hidden apart from the banner, so the waiting text can show without a number; showing the
        // countdown takes both objects active.
        c.countdown.Object.SetActive(false);
        wait.Object.SetActive(false);
        c.waitimage = wait.Object;

        c.sockettimertext = UiBuilder.Label(root, "Socket Timer", "", 14, Muted);
        c.sockettimertext.Object.UiRect.At(8, 700, 300, 18);

        // Reconnect panel.
        var re = UiBuilder.Panel(root, "Reconn_Canvas", new Color(0, 0, 0, 0.75f));
        // Stretched over the canvas to dim the whole table; it carries its own Leave button,
        // separate from the one in the top bar.
        re.Object.UiRect.Stretch();
        var reText = UiBuilder.Label(re.Object, "Text", "Connection lost. Reconnecting…", 28, Color.White, HAlign.Center, bold: true);
        reText.Object.UiRect.At(240, 300, 800, 60);
        c.reconnectLeave = UiBuilder.Button(re.Object, "Leave Table", "Leave", Red, 22);
        c.reconnectLeave.Object.UiRect.At(580, 380, 120, 48);
        re.Object.SetActive(false);
        c.Reconn_Canvas = re.Object;
        return c;
    }

    static Label RuleLine(SceneObject parent, string name, float y)
    {
        var l = UiBuilder.Label(parent, name, "", 15, Color.White);
        l.Object.UiRect.At(10, y, 215, 24);
        // Wrapping is off so that a long value stays on its single 24 high line and does not run
        // into the next rule.
        l.Wrap = false;
        return l;
    }

    static Button StakeButton(SceneObject parent, string name, float x, out Label amount)
    {
        var b = UiBuilder.Button(parent, name, "", Green, 18);
        b.Object.UiRect.At(x, 12, 130, 48);
        // This lookup must come before Title and Amount are added: at this point the button's own
        // empty caption is the only label it should find. Later it could return one of the new
        // labels and hide that instead.
        var caption = b.Object.GetComponentInChildren<Label>();
        if (caption != null) caption.Object.SetActive(false);
        var title = UiBuilder.Label(b.Object, "Title", name, 16, Color.White, HAlign.Center, bold: true);
        title.RaycastTarget = false;
        title.Object.UiRect.At(0, 2, 130, 22);
        amount = UiBuilder.Label(b.Object, "Amount", "", 18, Gold, HAlign.Center, bold: true);
        // Both labels lie over the button, so they are kept out of hit testing and a press on the
        // text reaches the button.
        amount.RaycastTarget = false;
        amount.Object.UiRect.At(0, 22, 130, 24);
        return b;
    }

    static SceneObject ShowSide(SceneObject parent, string name, float x, out Label player, out Image picture, List<Image> cards)
    {
        var side = UiBuilder.Node(parent, name);
        side.UiRect.At(x, 20, 260, 250);
        picture = UiBuilder.Panel(side, "Picture", Color.White);
        picture.CircleMask = true;
        picture.Object.UiRect.At(98, 0, 64, 64);
        player = UiBuilder.Label(side, "Name", "", 18, Color.White, HAlign.Center, bold: true);
        player.Object.UiRect.At(0, 68, 260, 26);
        for (int i = 0; i < 3; i++)
        {
            var card = UiBuilder.Panel(side, "Card " + (i + 1), Color.White, 4);
            card.Sprite = GameArt.CardBack;
            // Cards start at 20, 96 and 172 and are 70 wide, so they stand side by side with gaps
            // of 6 and end at 242 of the 260 wide side.
            card.Object.UiRect.At(20 + i * 76, 104, 70, 98);
            cards.Add(card);
        }
        return side;
    }

    /// <summary>
    /// Shared by all five seats, with rectangles relative to the seat's corner. Name and Wallet
    /// split the plate: 66 to 88 and 88 to 110, inside its 66 to 112. Change them together with the
    /// plate.
    /// </summary>
    static readonly SeatLayout SeatParts = new(new Vector2(200, 190), 68,
        Plate: new Rect(25, 66, 150, 46), Name: new Rect(25, 66, 150, 22), Wallet: new Rect(25, 88, 150, 22),
        BarBack: new Rect(25, 114, 120, 10), Bar: new Color(0, 1, 0, 0.5f), Number: new Rect(148, 106, 30, 24));

    /// <summary>
    /// Adds the teen patti parts to the common seat made by SeatBuilder. They hang under the seat's
    /// occupied object, so they disappear with it when the seat is empty.
    /// </summary>
    static TeenPattiSeatView Seat(SceneObject root, int i, Vector2 at)
    {
        var s = SeatBuilder.Build<TeenPattiSeatView>(root, i, at, SeatParts);

        s.cardArea = UiBuilder.Node(s.occupied, "Cards");
        s.cardArea.UiRect.At(2, 126, 196, CardH);
        for (int k = 0; k < 3; k++)
        {
            var card = UiBuilder.Panel(s.cardArea, "Card " + (k + 1), Color.White, 4);
            card.Sprite = GameArt.CardBack;
            card.RaycastTarget = false;
            // A step of 44 with 62 wide cards makes each overlap the one before by 18; they start
            // at 34, 78 and 122, and the last ends at 184 of the 196 wide area.
            card.Object.UiRect.At(34 + k * 44, 0, CardW, CardH);
            s.cards.Add(card);
        }
        s.cardArea.SetActive(false);

        // one status place beside the picture: waiting, packed, seen or blind, or the last move
        s.waiting = Badge(s.occupied, "Waiting", "Waiting", Muted, 136, 40);
        s.packed = Badge(s.occupied, "Packed", "Packed", Color.FromHex("#FF6B6B"), 136, 40);
        // The text starts as "Blind" although the field is called seen: one label serves both
        // states, so its text and not just its visibility has to be set.
        s.seen = Badge(s.occupied, "Seen", "Blind", Color.White, 136, 40);
        s.move = Badge(s.occupied, "Move", "", Gold, 136, 40);
        s.winner = Badge(s.occupied, "Winner", "WINNER", Gold, 40, -26);
        // Replaces the 64 wide box Badge gives with one of 120, centred over the 200 wide seat (40
        // + 120 + 40). The negative y puts it above the seat's box, ending at -2.
        s.winner.Object.UiRect.At(40, -26, 120, 24);
        if (i == 0)
        {
            var plate = UiBuilder.Panel(s.occupied, "Coin Panel", Dim, 22);
            plate.RaycastTarget = false;
            plate.Object.UiRect.At(CoinPanelPlace.X, CoinPanelPlace.Y, CoinPanelSize, CoinPanelSize);
            // The pivot makes CoinPanelPlace the centre: a size of 44 around (36, 40) covers 14 to
            // 58 across and 18 to 62 down.
            plate.Object.UiRect.Pivot = new Vector2(0.5f, 0.5f);
            var chip = UiBuilder.Panel(plate.Object, "Coin", Color.White);
            chip.Sprite = GameArt.Chip(1);
            chip.RaycastTarget = false;
            chip.Object.UiRect.At(6, 6, CoinPanelSize - 12, CoinPanelSize - 12);
            // Set for seat 0 only; for the other seats it stays null, so code that walks the seats
            // must check it.
            s.coinpanel = plate.Object;
        }
        // Seats start as empty; this hides everything built above, including the card area and
        // badges, whatever their own state.
        s.occupied.SetActive(false);
        return s;
    }

    /// <summary>The centre of the player's coin panel in its seat, and its size.</summary>
    public static readonly Vector2 CoinPanelPlace = new(36, 40);
    public const float CoinPanelSize = 44;

    /// <summary>
    /// Creates a hidden 64×22 label. At x 136 it ends at 200, the seat's right edge, so longer text
    /// needs another size, as the winner badge sets.
    /// </summary>
    static Label Badge(SceneObject parent, string name, string text, Color colour, float x, float y)
    {
        var l = UiBuilder.Label(parent, name, text, 15, colour, HAlign.Center, bold: true);
        l.RaycastTarget = false;
        l.Object.UiRect.At(x, y, 64, 22);
        l.Wrap = false;
        l.Object.SetActive(false);
        return l;
    }

    /// <summary>
    /// Builds a hidden question box and leaves the buttons without handlers, passing them out for
    /// the controller to wire. It is centred on the canvas: 420 + 440 / 2 = 640.
    /// </summary>
    static SceneObject Dialogue(SceneObject root, string name, string text, out Button yes, out Button no)
    {
        var p = UiBuilder.Panel(root, name, new Color(0.08f, 0.1f, 0.14f, 0.97f), 14);
        p.OutlineWidth = 2;
        p.OutlineColor = Gold;
        p.Object.UiRect.At(420, 170, 440, 200);
        var l = UiBuilder.Label(p.Object, "Text", text, 22, Color.White, HAlign.Center, bold: true);
        l.Object.UiRect.At(20, 20, 400, 90);
        yes = UiBuilder.Button(p.Object, "Accept", "Accept", Green, 22);
        yes.Object.UiRect.At(60, 125, 140, 50);
        no = UiBuilder.Button(p.Object, "Refuse", "Refuse", Red, 22);
        no.Object.UiRect.At(240, 125, 140, 50);
        p.Object.SetActive(false);
        return p.Object;
    }

    /// <summary>
    /// Rounds to at most two decimals and drops trailing zeros, without group separators: 12 gives
    /// "12", 12.5 gives "12.5" and 0 gives "0". The invariant culture keeps the point as decimal
    /// sign on every device.
    /// </summary>
    internal static string Amount(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
