/*
 * Builds the poker table's object tree in one synchronous pass and hands the pieces to a single
 * PokerGameSocketManager. Build makes the canvas and controller first, since the header and action
 * panels bind their buttons to the controller's methods as they are created. The seats, card
 * layer, hand label, panels and waiting texts follow, each placed by fixed coordinates on a
 * 1280×720 layout and stored in a controller field. Markers for the deck, middle and own cards go
 * to PattiAnim with the matching card objects, paired by list position. Parts that depend on the
 * state of play start inactive, blank or at scale zero.
 */
using Client.Games.BettingRound;
using Client.Games.Shared;

namespace Client.Games.Poker;

/// <summary>The objects of one poker seat that the table fills: its turn bar, card-back marker, winner badge and the picture it shows.</summary>
public sealed class PokerSeatView : TableSeatView
{
    /// <summary>
    /// Null until PokerTableScene.Seat assigns it, straight after SeatBuilder creates the view; its
    /// own obj is set later still, in Build.
    /// </summary>
    public PokerChaalSlider turn = null!;
    /// <summary>
    /// Starts inactive and sits inside the occupied part of the seat, so it also needs that part to
    /// be active before it can show.
    /// </summary>
    public SceneObject cardBack = null!;
    /// <summary>
    /// The text is fixed at build time; showing the badge only means activating its object.
    /// </summary>
    public Label winner = null!;
    /// <summary>The picture file the seat shows (or is fetching).</summary>
    public string picture = "";
}

/// <summary>
/// The poker table scene "PokerGamePlay": the felt, six seats (the player at the bottom) with their
/// turn bars and cards, the deck, the five middle cards and the pot, the player's own two cards and
/// hand label, the Call/Raise/Fold panel and the Check panel (each with a slider raise), the waiting
/// line and the start countdown. It lays the table out and fills the controller's scene-set fields;
/// <see cref="PokerGameSocketManager"/> gives it its behaviour.
/// </summary>
public static class PokerTableScene
{
    /// <summary>
    /// Shares the controller's constant, so the scene is registered under the same key that the
    /// lobby passes to LoadDynamicScene.
    /// </summary>
    public const string Key = PokerGameSocketManager.SceneKey;
    public const float CardW = 70, CardH = 98;

    /// <summary>
    /// Red marks Leave and Fold, green Call and Check, blue the raises.
    /// </summary>
    static readonly Color Red = Color.FromHex("#C0392B");
    static readonly Color Green = Color.FromHex("#2E9E5B");
    static readonly Color Blue = Color.FromHex("#2F6FD6");

    /// <summary>Seat places (top-left corners of a 180×150 box); seat 0 is the player, then clockwise.</summary>
    public static readonly Vector2[] SeatPlaces =
    [
        new(550, 540), new(60, 420), new(100, 110), new(550, 60), new(1000, 110), new(1040, 420),
    ];

    /// <summary>Where the deck lies: every dealt card leaves from here.</summary>
    public static readonly Vector2 DeckPlace = new(350, 300);

    /// <summary>
    /// Ignores its argument and drops the controller; callers that need the controller use the
    /// overload without parameters.
    /// </summary>
    public static void Build(Scene scene) => Build();

    /// <summary>
    /// Returns the controller with its fields filled. The order matters: seats come before the own
    /// cards, because seat 0 receives those cards afterwards, and the controller comes before
    /// anything that adds a listener.
    /// </summary>
    public static PokerGameSocketManager Build()
    {
        var root = UiBuilder.CanvasRoot("Poker Canvas");
        var c = root.AddComponent<PokerGameSocketManager>();
        c.sounds = root.AddComponent<TableSounds>();

        var felt = UiBuilder.Panel(root, "Felt", Color.White);
        felt.Sprite = GameArt.Felt(1280, 720);
        // The felt stretches over the whole canvas, so it is kept out of pointer hits.
        felt.RaycastTarget = false;
        felt.Object.UiRect.Stretch();
        Header(root, c);

        // The pot and the middle of the table.
        var pot = UiBuilder.Panel(root, "Total Bet", SeatBuilder.Dim, 16);
        pot.RaycastTarget = false;
        pot.Object.UiRect.At(520, 246, 240, 40);
        var potText = UiBuilder.Label(pot.Object, "Text", "Total Bet: 0", 22, SeatBuilder.Gold, HAlign.Center, bold: true);
        potText.Object.UiRect.Stretch();
        pot.Object.SetActive(false);
        // The controller gets the whole panel, not the label, so switching it hides background and
        // text together.
        c.totalbet = pot.Object;

        for (int i = 0; i < SeatPlaces.Length; i++)
        {
            var seat = Seat(root, i, SeatPlaces[i]);
            // Links the turn bar back to the controller. The index in profiles equals the seat
            // number, which keeps seat 0 as the player.
            seat.turn.obj = c;
            c.profiles.Add(seat);
        }

        // Cards: the deck, the middle cards and the own cards share one layer, so the deals can slide them.
        var layer = UiBuilder.Node(root, "Cards");
        layer.UiRect.Stretch();
        var deck = UiBuilder.Panel(layer, "Deck", Color.White, 4);
        deck.Sprite = GameArt.CardBack;
        deck.RaycastTarget = false;
        // Drawn at 80 % of a card, 56×78.4, and 10 lower than the deal marker.
        deck.Object.UiRect.At(DeckPlace.X, DeckPlace.Y + 10, CardW * 0.8f, CardH * 0.8f);
        var start = UiBuilder.Node(layer, "Deal From");
        start.UiRect.At(DeckPlace.X, DeckPlace.Y, CardW, CardH);
        // An invisible marker with no picture: its place and 0.4 scale give the start of a deal.
        start.LocalScale = new Vector3(0.4f, 0.4f, 1);

        var anim = layer.AddComponent<PattiAnim>();
        // Switched off while its lists are still empty; nothing in this method turns it on.
        anim.Enabled = false;
        anim.startPosition = start;
        anim.backcard = GameArt.CardBack;
        c.animateCards = anim;

        var middle = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            var end = UiBuilder.Node(layer, "Middle Place " + (i + 1));
            // Cards are 70 wide with a gap of 10, so the places start at x 455, 535, 615, 695 and
            // 775.
            end.UiRect.At(455 + i * (CardW + 10), 300, CardW, CardH);
            // The card takes its position from its marker, and both then go into lists chosen by
            // the same test: i 0 to 2 is the flop, 3 the turn, 4 the river. Changing one choice
            // without the other would break the pairing.
            middle[i] = Card(layer, "Middle Card " + (i + 1), end.UiRect.AnchoredPosition);
            (i < 3 ? anim.middlecards : i == 3 ? anim.fourthcard : anim.fifthcard).Add(middle[i].Object);
            (i < 3 ? anim.middlecardsendPositions : i == 3 ? anim.fourthcardendPositions : anim.fifthendPositions).Add(end);
        }
        (c.middlecard1, c.middlecard2, c.middlecard3, c.middlecard4, c.middlecard5) = (middle[0], middle[1], middle[2], middle[3], middle[4]);

        var own = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            var end = UiBuilder.Node(layer, "Own Place " + (i + 1));
            // A step of 62 with a width of 70 overlaps the two cards by 8, at x 400 and 462; the
            // opposite tilts fan them.
            end.UiRect.At(SeatPlaces[0].X - 150 + i * 62, SeatPlaces[0].Y + 20, CardW, CardH);
            end.LocalAngle = i == 0 ? -6 : 6;
            own[i] = Card(layer, "Own Card " + (i + 1), end.UiRect.AnchoredPosition);
            anim.cards.Add(own[i].Object);
            anim.endPositions.Add(end);
        }
        (c.mycard1, c.mycard2) = (own[0], own[1]);
        // Seat leaves these two empty for seat 0, because the player's cards lie in the shared
        // layer and not inside the seat.
        c.profiles[0].turn.card1 = c.mycard1;
        c.profiles[0].turn.card2 = c.mycard2;

        // The hand label.
        var label = UiBuilder.Panel(root, "Hand Label", SeatBuilder.Dim, 8);
        label.RaycastTarget = false;
        label.Object.UiRect.At(SeatPlaces[0].X - 160, SeatPlaces[0].Y - 24, 140, 34);
        c.typetext = UiBuilder.Label(label.Object, "Text", "", 17, SeatBuilder.Gold, HAlign.Center, bold: true);
        c.typetext.Object.UiRect.Stretch();

        ActionPanels(root, c);

        // Waiting for players, and the start countdown.
        var waiting = UiBuilder.Panel(root, "Waiting", SeatBuilder.Dim, 14);
        waiting.RaycastTarget = false;
        waiting.Object.UiRect.At(440, 420, 400, 50);
        var waitingText = UiBuilder.Label(waiting.Object, "Text", "Waiting for players…", 22, Color.White, HAlign.Center, bold: true);
        waitingText.Object.UiRect.Stretch();
        waiting.Object.SetActive(false);
        // Close names, different things: waitingtext is the waiting panel's object, waittext the
        // countdown label.
        c.waitingtext = waiting.Object;
        c.waittext = UiBuilder.Label(root, "Countdown", "", 64, SeatBuilder.Gold, HAlign.Center, bold: true);
        c.waittext.RaycastTarget = false;
        c.waittext.Object.UiRect.At(540, 400, 200, 90);
        c.waittext.Object.SetActive(false);
        return c;
    }

    static void Header(SceneObject root, PokerGameSocketManager c)
    {
        var bar = UiBuilder.Panel(root, "Top Bar", SeatBuilder.Dim);
        bar.Object.UiRect.At(0, 0, 1280, 46);
        var leave = UiBuilder.Button(root, "Leave", "Leave", Red, 20);
        leave.Object.UiRect.At(8, 5, 100, 36);
        leave.OnClick.AddListener(c.CALL_Leave_table);
        var title = UiBuilder.Label(root, "Title", "Poker", 22, SeatBuilder.Gold, bold: true);
        title.Object.UiRect.At(124, 5, 200, 36);
        c.soundToggle = UiBuilder.Toggle(root, "Sound", "Sound");
        c.soundToggle.Object.UiRect.At(700, 8, 120, 30);
        c.musicToggle = UiBuilder.Toggle(root, "Music", "Music");
        c.musicToggle.Object.UiRect.At(830, 8, 120, 30);
        c.profileImage = UiBuilder.Panel(root, "Profile Picture", Color.White);
        c.profileImage.CircleMask = true;
        c.profileImage.Object.UiRect.At(1000, 5, 36, 36);
        c.UserWalletText = UiBuilder.Label(root, "Wallet", "", 20, SeatBuilder.Gold, HAlign.Right, bold: true);
        c.UserWalletText.Object.UiRect.At(1040, 5, 230, 36);
    }

    static void ActionPanels(SceneObject root, PokerGameSocketManager c)
    {
        var panel = Panel(root, "Call Raise Fold");
        var fold = UiBuilder.Button(panel, "Fold", "FOLD", Red, 20);
        fold.Object.UiRect.At(10, 10, 110, 50);
        fold.OnClick.AddListener(c.Emit_Pack);
        var call = UiBuilder.Button(panel, "Call", "CALL", Green, 20);
        call.Object.UiRect.At(130, 10, 150, 50);
        call.OnClick.AddListener(c.Call);
        // Panel has already made the parent inactive, so the search passes true to include
        // inactive objects. The label is kept because its caption changes with the amount to call.
        c.calltext = call.Object.GetComponentInChildren<Label>(true);
        var raise = UiBuilder.Button(panel, "Raise", "RAISE", Blue, 20);
        raise.Object.UiRect.At(290, 10, 170, 50);
        raise.OnClick.AddListener(c.Raise);
        c.raisetext = raise.Object.GetComponentInChildren<Label>(true);
        (c.raiseSlider, c.slidertext, var sliderRaise) = SliderRaise(panel, 10, 70);
        // Both panels' slider buttons call this one handler, while each panel keeps its own slider
        // and amount label.
        sliderRaise.OnClick.AddListener(c.SliderRaiseButton);
        c.raisetext2 = sliderRaise.Object.GetComponentInChildren<Label>(true);
        c.buttonspanel = panel;

        var check = Panel(root, "Check");
        var checkButton = UiBuilder.Button(check, "Check", "CHECK", Green, 20);
        checkButton.Object.UiRect.At(10, 10, 450, 50);
        checkButton.OnClick.AddListener(c.Check);
        (c.raiseSlider2, c.slidettext2, var sliderRaise2) = SliderRaise(check, 10, 70);
        sliderRaise2.OnClick.AddListener(c.SliderRaiseButton);
        c.buttonspanelcheck = check;
    }

    static SceneObject Panel(SceneObject root, string name)
    {
        var p = UiBuilder.Panel(root, name, new Color(0.05f, 0.07f, 0.1f, 0.92f), 14);
        // Both panels take the same place. PokerTableRules.Panels never turns on more than one of
        // them, so they do not cover each other.
        p.Object.UiRect.At(800, 560, 470, 130);
        p.Object.SetActive(false);
        return p.Object;
    }

    /// <summary>A raise slider (0 to 100 %), its amount and its RAISE button.</summary>
    static (Slider, Label, Button) SliderRaise(SceneObject panel, float x, float y)
    {
        // PokerTableRules.SliderAmount turns the position v into the factor 1 + v / 100, so this
        // range runs from one to two times the base: 25 on a total of 200 gives 250.00.
        var slider = UiBuilder.Slider(panel, "Raise Slider", 0, 100, 0);
        slider.WholeNumbers = true;
        slider.Object.UiRect.At(x + 10, y + 18, 210, 16);
        var amount = UiBuilder.Label(panel, "Raise Amount", "", 18, SeatBuilder.Gold, HAlign.Center, bold: true);
        amount.Object.UiRect.At(x + 230, y + 8, 100, 36);
        var button = UiBuilder.Button(panel, "Slider Raise", "RAISE", Blue, 18);
        button.Object.UiRect.At(x + 340, y + 4, 110, 44);
        return (slider, amount, button);
    }

    static Image Card(SceneObject layer, string name, Vector2 at)
    {
        var card = UiBuilder.Panel(layer, name, Color.White, 4);
        card.Sprite = GameArt.CardBack;
        card.RaycastTarget = false;
        card.Object.UiRect.At(at.X, at.Y, CardW, CardH);
        // Scale zero hides the card while its object stays active, so a deal can grow it into
        // view.
        card.Object.LocalScale = Vector3.Zero;
        return card;
    }

    /// <summary>
    /// Rectangles are relative to the seat's own corner. The bar ends at x 135 and the number
    /// starts at 138, so the two sit side by side under the plate.
    /// </summary>
    static readonly SeatLayout SeatParts = new(new Vector2(180, 150), 58,
        Plate: new Rect(15, 66, 150, 46), Name: new Rect(15, 66, 150, 22), Wallet: new Rect(15, 88, 150, 22),
        BarBack: new Rect(15, 116, 120, 10), Bar: new Color(0, 1, 0, 0.6f), Number: new Rect(138, 108, 30, 24));

    /// <summary>
    /// SeatBuilder makes the common parts; this adds the turn bar, card back, face-up cards and
    /// badge, then leaves the seat shown as vacant.
    /// </summary>
    static PokerSeatView Seat(SceneObject root, int i, Vector2 at)
    {
        var s = SeatBuilder.Build<PokerSeatView>(root, i, at, SeatParts);
        s.turn = new PokerChaalSlider(i);
        // The turn timer drives the seat's existing bar and number rather than making its own.
        s.turn.slider = s.bar;
        s.turn.timertext = s.number;

        var back = UiBuilder.Panel(s.occupied, "Card Back", Color.White, 3);
        back.Sprite = GameArt.CardBack;
        back.RaycastTarget = false;
        back.Object.UiRect.At(126, 6, 30, 42);
        back.Object.SetActive(false);
        s.cardBack = back.Object;

        if (i > 0)
        {
            // the seat's own two cards, face up at the end of a hand
            for (int k = 0; k < 2; k++)
            {
                var card = UiBuilder.Panel(s.occupied, "Card " + (k + 1), Color.White, 3);
                card.Sprite = GameArt.CardBack;
                card.RaycastTarget = false;
                // Cards 44 wide at x 46 and 92 leave a gap of 2.
                card.Object.UiRect.At(46 + k * 46, 2, 44, 62);
                card.Object.LocalScale = Vector3.Zero;
                if (k == 0) s.turn.card1 = card; else s.turn.card2 = card;
            }
        }

        s.winner = UiBuilder.Label(s.occupied, "Winner", "WINNER", 18, SeatBuilder.Gold, HAlign.Center, bold: true);
        s.winner.RaycastTarget = false;
        // The negative y puts the badge above the seat's box.
        s.winner.Object.UiRect.At(30, -26, 120, 24);
        s.winner.Object.SetActive(false);
        s.ShowTaken(false);
        return s;
    }
}
