/*
 * Builds the whole rummy table in code, on a 1280 by 720 layout, and hands the parts to the
 * controller. Both short Build overloads end in Build<T>, which adds the controller to the canvas
 * root, makes the parts from back to front and stores them in the controller's fields. Creation
 * order is drawing order, so moving a block changes what covers what. Seat, Glow, Dialogue and
 * Caption make the repeated pieces. Parts that depend on the state of play start switched off, and
 * clicks on the deck and the pile go through TableClick to the controller.
 */
using Client.Games.Shared;

namespace Client.Games.PointRummy;

/// <summary>
/// The points rummy table scene "Rummy_13": the felt, six seats with turn bars, the deck, the wild
/// card, the open pile and the finish slot with their highlights, the hand area with its label panels,
/// the buttons, the warning line, the declare dialogues, the countdowns and the result panel. It only
/// lays the table out; <see cref="RummyTableController"/> gives it its behaviour.
/// </summary>
public static class RummyTableScene
{
    public const string Key = "Rummy_13";
    public const string PrivateKey = "Rummy_13_Private";
    /// <summary>
    /// Size shared by the deck, the open pile, the finish slot, their captions and the highlights.
    /// The wild card is set apart at 84 by 118, nearly the same proportions.
    /// </summary>
    public const float CardW = 98, CardH = 137;

    static readonly Color Text = Color.White;
    internal static readonly Color Muted = new(1, 1, 1, 0.7f);
    internal static readonly Color Gold = Color.FromHex("#FFC94D");
    static readonly Color Dim = new(0, 0, 0, 0.55f);

    /// <summary>Seat places (top-left corners) at a six-seat table; seat 0 is the player.</summary>
    public static readonly Vector2[] SeatPlaces =
    [
        new(20, 330), new(20, 120), new(250, 56), new(565, 56), new(880, 56), new(1110, 120),
    ];

    /// <summary>Where seat 1 sits at a two-player table.</summary>
    public static readonly Vector2 TwoPlayerSeat1 = new(565, 56);

    /// <summary>
    /// The scene argument is not read and the controller is not returned. The inner call picks the
    /// non-generic overload, because T cannot be inferred from an empty argument list, and leaves
    /// Connect null.
    /// </summary>
    public static void Build(Scene scene) => Build();

    public static RummyTableController Build(Func<RummyTableController, CachetaConnection>? connect = null) =>
        Build<RummyTableController>(connect);

    /// <summary>The table with a controller of a variant's own type.</summary>
    public static T Build<T>(Func<RummyTableController, CachetaConnection>? connect = null) where T : RummyTableController, new()
    {
        var root = UiBuilder.CanvasRoot("Rummy Canvas");
        // The constructor of T runs here, before Connect and the fields below are set, so a
        // variant must not read them in it.
        var c = root.AddComponent<T>();
        c.Connect = connect;

        var felt = UiBuilder.Panel(root, "Felt", Color.White);
        felt.Sprite = GameArt.Felt(1280, 720);
        // The felt fills the canvas behind everything, so it must not take part in pointer hits.
        felt.RaycastTarget = false;
        felt.Object.UiRect.Stretch();

        // Top bar.
        var bar = UiBuilder.Panel(root, "Top Bar", Dim);
        // The bar's height of 46 is also the top of the result panel further down; change the two
        // together.
        bar.Object.UiRect.At(0, 0, 1280, 46);
        c.leaveButton = UiBuilder.Button(root, "Leave", "Leave", Color.FromHex("#C0392B"), 20);
        c.leaveButton.Object.UiRect.At(8, 5, 100, 36);
        c.info = UiBuilder.Label(root, "Info", "Point Rummy", 20, Gold, bold: true);
        c.info.Object.UiRect.At(124, 5, 400, 36);
        c.musicToggle = UiBuilder.Toggle(root, "Music", "Music");
        c.musicToggle.Object.UiRect.At(524, 8, 110, 30);
        c.soundToggle = UiBuilder.Toggle(root, "Sound", "Sound");
        c.soundToggle.Object.UiRect.At(640, 8, 110, 30);
        c.gameidtext = UiBuilder.Label(root, "Game Id", "", 18, Muted);
        c.gameidtext.Object.UiRect.At(760, 5, 160, 36);
        c.connectiontext = UiBuilder.Label(root, "Connection", "Connecting…", 18, Muted, HAlign.Right);
        c.connectiontext.Object.UiRect.At(930, 5, 340, 36);

        // Seats.
        for (int i = 0; i < SeatPlaces.Length; i++)
            c.seats.Add(Seat(root, i, SeatPlaces[i]));

        // The middle of the table.
        c.placeholderglow = Glow(root, "Deck Glow", 470, 230);
        // The highlights are made before the panels they surround, so the cards cover them and
        // just a rim shows. Their corners (470, 600 and 730 at y 230) must equal those of the
        // deck, the pile and the finish slot.
        c.discardglow = Glow(root, "Pile Glow", 600, 230);
        c.finishdeskglow = Glow(root, "Finish Glow", 730, 230);
        c.wildcardlocation = UiBuilder.Panel(root, "Wild Card", Color.White, 6);
        // The right edge is at 392 + 84 = 476, six units past the deck's left edge at 470. The
        // deck is made later and so overlaps the wild card.
        c.wildcardlocation.Object.UiRect.At(392, 246, 84, 118);
        // the wild card carries the joker mark that marks every card of its rank in the hand
        var wildMark = UiBuilder.Label(c.wildcardlocation.Object, "Joker Mark", "J", 18, Color.FromHex("#B8860B"), HAlign.Center, bold: true);
        wildMark.Object.UiRect.At(3, 90, 21, 24);
        c.wildcardlocation.Object.SetActive(false);
        var deck = UiBuilder.Panel(root, GameManager.Deck, Color.White, 6);
        deck.Sprite = GameArt.CardBack;
        deck.Object.UiRect.At(470, 230, CardW, CardH);
        // The lambda holds the controller and calls it at the time of the click, so the handler
        // can be attached before the remaining fields are filled.
        deck.Object.AddComponent<TableClick>().OnClick = () => c.PressDeck();
        c.deck = deck;
        var pile = UiBuilder.Panel(root, GameManager.Pile, new Color(1, 1, 1, 0.12f), 6);
        pile.Object.UiRect.At(600, 230, CardW, CardH);
        pile.Object.AddComponent<TableClick>().OnClick = () => c.PressPile();
        c.discradarea = pile;
        var top = UiBuilder.Panel(pile.Object, "Top Card", Color.White, 6);
        top.Object.UiRect.Stretch();
        // The top card covers the pile completely; without this it could catch the pointer in
        // place of the pile, which carries the click handler.
        top.RaycastTarget = false;
        top.Object.SetActive(false);
        c.pileTop = top;
        // As a child of the top card the mark disappears with it, so an empty pile cannot show a
        // joker mark.
        var mark = UiBuilder.Label(top.Object, "Joker Mark", "J", 22, Gold, HAlign.Center, bold: true);
        mark.Object.UiRect.At(4, 100, 26, 30);
        c.pileJokerMark = mark;
        var finish = UiBuilder.Panel(root, GameManager.FinishDesk, new Color(1, 1, 1, 0.12f), 6);
        finish.Object.UiRect.At(730, 230, CardW, CardH);
        var finishText = UiBuilder.Label(finish.Object, "Finish Text", "Finish", 18, Muted, HAlign.Center, bold: true);
        finishText.Object.UiRect.Stretch();
        c.finishDesk = finish;
        Caption(root, "Joker", 392, 366, 84);
        Caption(root, "Deck", 470, 370, CardW);
        Caption(root, "Open", 600, 370, CardW);

        // Captions and countdowns.
        c.join = UiBuilder.Label(root, "Join", "", 96, Gold, HAlign.Center, bold: true);
        // The text reaches from y 140 to 270 and lies over the upper 40 units of the deck, the
        // pile and the finish slot, which start at 230. It must let clicks through to them.
        c.join.RaycastTarget = false;
        c.join.Object.UiRect.At(340, 140, 600, 130);
        c.join.Object.SetActive(false);
        // toasts sit between the middle of the table and the hand, clear of the cards and the buttons
        var band = UiBuilder.Node(root, "Toast Band");
        // The rows are stacked without overlap: the captions end at 390, this band runs from 392
        // to 448 and the warning from 452 to 482.
        band.UiRect.At(240, 392, 800, 56);
        band.AddComponent<ToastBand>();
        c.warning = UiBuilder.Label(root, "Warning", "", 20, Color.FromHex("#FF6B6B"), HAlign.Center, bold: true);
        c.warning.Object.UiRect.At(240, 452, 800, 30);
        c.warning.Object.SetActive(false);
        c.sockettimertext = UiBuilder.Label(root, "Socket Timer", "", 14, Muted);
        c.sockettimertext.Object.UiRect.At(8, 700, 300, 18);

        // The hand.
        c.panelArea = UiBuilder.Node(root, "Group Labels");
        c.panelArea.UiRect.Stretch();
        // Made after the label area, so cards are drawn over the group labels. Both nodes fill the
        // root, so a position means the same place in either.
        c.handArea = UiBuilder.Node(root, "Hand");
        c.handArea.UiRect.Stretch();
        // One hidden label per possible group, added in order: textcavas[i] belongs to group i,
        // while the object names count from 1. No place is set here, so a label has to be
        // positioned when it is shown.
        for (int i = 0; i < RummyHand.GroupCount; i++)
        {
            var p = UiBuilder.Panel(c.panelArea, "Group Label " + (i + 1), Color.FromHex("#2E7D32"), 6);
            p.RaycastTarget = false;
            var l = UiBuilder.Label(p.Object, "Text", "", 15, Text, HAlign.Center, bold: true);
            l.Object.UiRect.Stretch();
            l.Wrap = false;
            p.Object.SetActive(false);
            c.textcavas.Add(p);
        }
        // The drop target also gets no place here; whoever switches it on has to position it.
        var target = UiBuilder.Panel(root, "New_Group", new Color(1, 1, 1, 0.18f), 8);
        target.OutlineWidth = 2;
        target.OutlineColor = Gold;
        var targetText = UiBuilder.Label(target.Object, "Text", "New\nGroup", 18, Gold, HAlign.Center, bold: true);
        targetText.Object.UiRect.Stretch();
        target.Object.SetActive(false);
        c.newGroup = target;

        // Buttons.
        c.groupButton = UiBuilder.Button(root, "Group", "Group", Color.FromHex("#2E7DF6"), 20);
        // The three action buttons form a column at x 1150 with tops at 330, 380 and 430. At 42
        // high, that leaves 8 units between them.
        c.groupButton.Object.UiRect.At(1150, 430, 118, 42);
        c.groupButton.Object.SetActive(false);
        c.dicardcardbutton = UiBuilder.Button(root, "Discard", "Discard", Color.FromHex("#C0392B"), 20);
        c.dicardcardbutton.Object.UiRect.At(1150, 380, 118, 42);
        c.dicardcardbutton.Object.SetActive(false);
        c.drop = UiBuilder.Button(root, "Drop", "Drop", Color.FromHex("#5B6475"), 20);
        c.drop.Object.UiRect.At(1150, 330, 118, 42);
        c.drop.Object.SetActive(false);

        // Cards flying between the seats and the middle pass under the dialogues and the result.
        c.flights = UiBuilder.Node(root, "Flights");
        c.flights.UiRect.Stretch();

        // Dialogues.
        c.declaredialogue = Dialogue(root, "Declare Dialogue", "Declare with these groups?", out var yes, out var no, "Yes", "No");
        c.declareYes = yes;
        // The null-forgiving mark holds because Dialogue creates the second button whenever its
        // text is not null, and "No" is passed. The declare-back dialogue passes null and discards
        // that result.
        c.declareNo = no!;
        c.declareback = Dialogue(root, "Declare Back", "A player has declared.\nShow your groups.", out var show, out _, "Show Cards", null);
        c.declareBackButton = show;
        c.dropdialogue = Dialogue(root, CachetaConnection.DropPanel, "Do you want to drop\nthis deal?", out var dropYes, out var dropNo, "Yes", "No");
        c.dropYes = dropYes;
        c.dropNo = dropNo!;

        // Result panel: opaque, over the whole table below the top bar (the way out stays), drawn last
        // of the table, with the countdown to the next deal on it.
        var panel = UiBuilder.Panel(root, "Result", Color.FromHex("#0D1219"), 0);
        // 46 + 674 = 720, so the panel reaches exactly from the top bar to the bottom edge and
        // leaves the Leave button usable.
        panel.Object.UiRect.At(0, 46, 1280, 674);
        var frame = UiBuilder.Panel(panel.Object, "Frame", new Color(1, 1, 1, 0.03f), 16);
        frame.OutlineWidth = 2;
        frame.OutlineColor = Gold.WithAlpha(0.6f);
        frame.RaycastTarget = false;
        frame.Object.UiRect.At(110, 4, 1060, 666);
        var title = UiBuilder.Label(frame.Object, "Title", "Result", 30, Gold, HAlign.Center, bold: true);
        title.Object.UiRect.At(0, 10, 1060, 44);
        var jokerCaption = UiBuilder.Label(frame.Object, "Joker Caption", "Joker", 16, Muted, HAlign.Center);
        jokerCaption.Object.UiRect.At(960, 70, 84, 20);
        c.resultJoker = UiBuilder.Panel(frame.Object, "Joker", Color.White, 4);
        c.resultJoker.Object.UiRect.At(972, 92, 60, 84);
        c.resultcontent = UiBuilder.Node(frame.Object, "Rows");
        // The rows end at x 956, just before the joker column at 960, and at y 616, just above the
        // countdown at 620. Wider or taller rows would run into them.
        c.resultcontent.UiRect.At(16, 56, 940, 560);
        c.countdownText = UiBuilder.Label(frame.Object, "Countdown", "", 26, Gold, HAlign.Center, bold: true);
        c.countdownText.Object.UiRect.At(0, 620, 1060, 40);
        // Everything made under the panel is hidden with it, so the countdown text can be seen
        // only while the result is open.
        panel.Object.SetActive(false);
        c.panel = panel;
        return c;
    }

    static void Caption(SceneObject root, string text, float x, float y, float w)
    {
        var l = UiBuilder.Label(root, "Caption " + text, text, 14, Muted, HAlign.Center);
        l.Object.UiRect.At(x, y, w, 20);
    }

    /// <summary>
    /// A pulsing highlight behind a card place: centred on it and sized so that its smallest pulse
    /// still shows a rim around the card.
    /// </summary>
    static Image Glow(SceneObject root, string name, float x, float y)
    {
        var g = UiBuilder.Panel(root, name, Gold.WithAlpha(0.55f), 18);
        g.RaycastTarget = false;
        var pulse = g.Object.AddComponent<Glow>();
        // Dividing by the smallest scale makes the smallest pulse 10 units larger than the card.
        // With a scaleMin of 0.9, for example, the width is 108 / 0.9 = 120, which shrinks to 108
        // and leaves 5 units on each side of a 98 wide card. Neither part of scaleMin may be zero.
        var size = new Vector2((CardW + 10) / pulse.scaleMin.X, (CardH + 10) / pulse.scaleMin.Y);
        g.Object.UiRect.At(x + CardW / 2 - size.X / 2, y + CardH / 2 - size.Y / 2, size.X, size.Y);
        // The pivot moves to the centre so that the pulse grows evenly to all sides. The position
        // is then given again as the card's centre, since it refers to the pivot; for the deck
        // that is 470 + 49 = 519 and 230 + 68.5 = 298.5.
        g.Object.UiRect.Pivot = new Vector2(0.5f, 0.5f);
        g.Object.UiRect.AnchoredPosition = new Vector2(x + CardW / 2, y + CardH / 2);
        g.Object.LocalScale = new Vector3(pulse.scaleMin.X, pulse.scaleMin.Y, 1);
        g.Object.SetActive(false);
        return g;
    }

    /// <summary>
    /// The rectangles are relative to the seat's own 150 by 150 box. The bar ends at x 110 and the
    /// number starts at 112; the row from y 132 down is left for the "Waiting" label added in Seat.
    /// </summary>
    static readonly SeatLayout SeatParts = new(new Vector2(150, 150), 43,
        Plate: new Rect(0, 66, 150, 48), Name: new Rect(0, 66, 150, 24), Wallet: new Rect(0, 88, 150, 24),
        BarBack: new Rect(10, 118, 100, 10), Bar: Color.FromHex("#2EC27E"), Number: new Rect(112, 110, 36, 24));

    static RummySeatView Seat(SceneObject root, int i, Vector2 at)
    {
        // The shared builder makes the common seat parts; the rummy labels are then hung under
        // occupied, so they show only while that node is on.
        var s = SeatBuilder.Build<RummySeatView>(root, i, at, SeatParts);
        s.waiting = UiBuilder.Label(s.occupied, "Waiting", "Waiting", 14, Muted, HAlign.Center, bold: true);
        s.waiting.Object.UiRect.At(0, 132, 150, 18);
        // the dropped badge sits across the foot of the picture, inside the seat
        var badge = UiBuilder.Panel(s.occupied, "Dropped", Color.FromHex("#C0392B"), 10);
        badge.RaycastTarget = false;
        // The badge ends at 44 + 22 = 66, exactly where the name plate begins, so it never covers
        // the name.
        badge.Object.UiRect.At(SeatParts.PictureX - 8, 44, 80, 22);
        s.dropped = UiBuilder.Label(badge.Object, "Text", "Dropped", 14, Color.White, HAlign.Center, bold: true);
        s.dropped.Object.UiRect.Stretch(4, 0, 4, 0);
        s.dropped.Wrap = false;
        // With wrapping off, the text has one line of 72 units, the badge's 80 less 4 on each
        // side; the font may shrink to 9 to fit.
        s.dropped.MinFontSize = 9;
        badge.Object.SetActive(false);
        s.occupied.SetActive(false);
        return s;
    }

    /// <summary>
    /// Makes a hidden box with one or two buttons and returns its object, which the caller switches
    /// on. The second button is null exactly when secondText is null. Each button's text also
    /// serves as its object name.
    /// </summary>
    static SceneObject Dialogue(SceneObject root, string name, string text, out Button first, out Button? second, string firstText, string? secondText)
    {
        var p = UiBuilder.Panel(root, name, new Color(0.08f, 0.1f, 0.14f, 0.97f), 14);
        p.OutlineWidth = 2;
        p.OutlineColor = Gold;
        p.Object.UiRect.At(420, 170, 440, 200);
        var l = UiBuilder.Label(p.Object, "Text", text, 22, Text, HAlign.Center, bold: true);
        l.Object.UiRect.At(20, 20, 400, 90);
        first = UiBuilder.Button(p.Object, firstText, firstText, Color.FromHex("#2EC27E"), 22);
        second = null;
        if (secondText != null)
        {
            // Two buttons of 140 leave 60 at each side and 40 between them in the 440 wide box. A
            // single button is 160 wide and centred, with 140 at each side.
            first.Object.UiRect.At(60, 125, 140, 50);
            second = UiBuilder.Button(p.Object, secondText, secondText, Color.FromHex("#C0392B"), 22);
            second.Object.UiRect.At(240, 125, 140, 50);
        }
        else
        {
            first.Object.UiRect.At(140, 125, 160, 50);
        }
        p.Object.SetActive(false);
        return p.Object;
    }
}
