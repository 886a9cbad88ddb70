using System.Globalization;
using System.Numerics;
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;

namespace Client.Games.PointRummy;

/// <summary>The objects of one seat that the controller fills.</summary>
public sealed class RummySeatView : TableSeatView
{
    public Label waiting = null!, dropped = null!;
    /// <summary>The picture name last asked for.</summary>
    public string picture = "";
}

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

    public static void Build(Scene scene) => Build();

    public static RummyTableController Build(Func<RummyTableController, CachetaConnection>? connect = null) =>
        Build<RummyTableController>(connect);

    /// <summary>The table with a controller of a variant's own type.</summary>
    public static T Build<T>(Func<RummyTableController, CachetaConnection>? connect = null) where T : RummyTableController, new()
    {
        var root = UiBuilder.CanvasRoot("Rummy Canvas");
        var c = root.AddComponent<T>();
        c.Connect = connect;

        var felt = UiBuilder.Panel(root, "Felt", Color.White);
        felt.Sprite = GameArt.Felt(1280, 720);
        felt.RaycastTarget = false;
        felt.Object.UiRect.Stretch();

        // Top bar.
        var bar = UiBuilder.Panel(root, "Top Bar", Dim);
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
        c.discardglow = Glow(root, "Pile Glow", 600, 230);
        c.finishdeskglow = Glow(root, "Finish Glow", 730, 230);
        c.wildcardlocation = UiBuilder.Panel(root, "Wild Card", Color.White, 6);
        c.wildcardlocation.Object.UiRect.At(392, 246, 84, 118);
        c.wildcardlocation.Object.SetActive(false);
        var deck = UiBuilder.Panel(root, GameManager.Deck, Color.White, 6);
        deck.Sprite = GameArt.CardBack;
        deck.Object.UiRect.At(470, 230, CardW, CardH);
        deck.Object.AddComponent<TableClick>().OnClick = () => c.PressDeck();
        c.deck = deck;
        var pile = UiBuilder.Panel(root, GameManager.Pile, new Color(1, 1, 1, 0.12f), 6);
        pile.Object.UiRect.At(600, 230, CardW, CardH);
        pile.Object.AddComponent<TableClick>().OnClick = () => c.PressPile();
        c.discradarea = pile;
        var top = UiBuilder.Panel(pile.Object, "Top Card", Color.White, 6);
        top.Object.UiRect.Stretch();
        top.RaycastTarget = false;
        top.Object.SetActive(false);
        c.pileTop = top;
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
        c.join.RaycastTarget = false;
        c.join.Object.UiRect.At(340, 140, 600, 130);
        c.join.Object.SetActive(false);
        // toasts sit between the middle of the table and the hand, clear of the cards and the buttons
        var band = UiBuilder.Node(root, "Toast Band");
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
        c.handArea = UiBuilder.Node(root, "Hand");
        c.handArea.UiRect.Stretch();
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
        var target = UiBuilder.Panel(root, "New_Group", new Color(1, 1, 1, 0.18f), 8);
        target.OutlineWidth = 2;
        target.OutlineColor = Gold;
        var targetText = UiBuilder.Label(target.Object, "Text", "New\nGroup", 18, Gold, HAlign.Center, bold: true);
        targetText.Object.UiRect.Stretch();
        target.Object.SetActive(false);
        c.newGroup = target;

        // Buttons.
        c.groupButton = UiBuilder.Button(root, "Group", "Group", Color.FromHex("#2E7DF6"), 20);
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
        c.declareNo = no!;
        c.declareback = Dialogue(root, "Declare Back", "A player has declared.\nShow your groups.", out var show, out _, "Show Cards", null);
        c.declareBackButton = show;

        // Result panel: opaque, over the whole table below the top bar (the way out stays), drawn last
        // of the table, with the countdown to the next deal on it.
        var panel = UiBuilder.Panel(root, "Result", Color.FromHex("#0D1219"), 0);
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
        c.resultcontent.UiRect.At(16, 56, 940, 560);
        c.countdownText = UiBuilder.Label(frame.Object, "Countdown", "", 26, Gold, HAlign.Center, bold: true);
        c.countdownText.Object.UiRect.At(0, 620, 1060, 40);
        panel.Object.SetActive(false);
        c.panel = panel;
        return c;
    }

    static void Caption(SceneObject root, string text, float x, float y, float w)
    {
        var l = UiBuilder.Label(root, "Caption " + text, text, 14, Muted, HAlign.Center);
        l.Object.UiRect.At(x, y, w, 20);
    }

    static Image Glow(SceneObject root, string name, float x, float y)
    {
        var g = UiBuilder.Panel(root, name, Gold.WithAlpha(0.55f), 12);
        g.RaycastTarget = false;
        g.Object.UiRect.At(x - 8, y - 8, CardW + 16, CardH + 16);
        g.Object.SetActive(false);
        return g;
    }

    static readonly SeatLayout SeatParts = new(new Vector2(150, 150), 43,
        Plate: new Rect(0, 66, 150, 48), Name: new Rect(0, 66, 150, 24), Wallet: new Rect(0, 88, 150, 24),
        BarBack: new Rect(10, 118, 100, 10), Bar: Color.FromHex("#2EC27E"), Number: new Rect(112, 110, 36, 24));

    static RummySeatView Seat(SceneObject root, int i, Vector2 at)
    {
        var s = SeatBuilder.Build<RummySeatView>(root, i, at, SeatParts);
        s.waiting = UiBuilder.Label(s.occupied, "Waiting", "Waiting", 14, Muted, HAlign.Center, bold: true);
        s.waiting.Object.UiRect.At(0, 132, 150, 18);
        // the dropped badge sits across the foot of the picture, inside the seat
        var badge = UiBuilder.Panel(s.occupied, "Dropped", Color.FromHex("#C0392B"), 10);
        badge.RaycastTarget = false;
        badge.Object.UiRect.At(SeatParts.PictureX - 8, 44, 80, 22);
        s.dropped = UiBuilder.Label(badge.Object, "Text", "Dropped", 14, Color.White, HAlign.Center, bold: true);
        s.dropped.Object.UiRect.Stretch(4, 0, 4, 0);
        s.dropped.Wrap = false;
        s.dropped.MinFontSize = 9;
        badge.Object.SetActive(false);
        s.occupied.SetActive(false);
        return s;
    }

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

/// <summary>A click on a part of the table (the deck, the open pile).</summary>
public sealed class TableClick : Behaviour, IPointerClickHandler
{
    public Action? OnClick;
    public void OnPointerClick(PointerEvent e) => OnClick?.Invoke();
}

/// <summary>
/// One card of the hand on the table: its picture, its place in the row and the gestures on it. A
/// press that stays put is a tap; a drag follows the pointer and is let go over whatever lies under it.
/// </summary>
public sealed class HandCard : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Card card = null!;
    public RummyTableController table = null!;
    public Image image = null!;
    public Label? jokerMark;
    public Vector2 target;
    public bool faceUp;
    public bool dragging;
    Vector2 _dragStart;

    public Vector2 Position
    {
        get => Object.UiRect.AnchoredPosition;
        set => Object.UiRect.AnchoredPosition = value;
    }

    protected override void OnFrame()
    {
        if (dragging)
            return;
        var p = Position;
        float k = Math.Min(1f, Platform.Timing.Time.UnscaledDelta * 14f);
        Position = Vector2.Distance(p, target) < 0.5f ? target : Vector2.Lerp(p, target, k);
    }

    public void OnPointerClick(PointerEvent e) => table.CardTapped(this);

    public void OnBeginDrag(PointerEvent e)
    {
        if (!table.AcceptsInput)
            return;
        dragging = true;
        _dragStart = Position;
        image.RaycastTarget = false;
        Object.MoveToLast();
        table.DragStarted(this);
    }

    public void OnDrag(PointerEvent e)
    {
        if (dragging)
            Position += e.Delta;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!dragging)
            return;
        dragging = false;
        image.RaycastTarget = true;
        table.DragEnded(this, e.Hit, Vector2.DistanceSquared(_dragStart, Position) > 1e-10f);
    }
}

/// <summary>
/// The controller of the rummy table scene: it owns the table connection (and through it the hand
/// engine) and performs what they ask on the scene's objects. The socket closes when the scene ends.
/// </summary>
public class RummyTableController : Behaviour, IRummyTableView
{
    public Func<RummyTableController, CachetaConnection>? Connect;
    public CachetaConnection? connection;

    public Button leaveButton = null!, groupButton = null!, dicardcardbutton = null!, drop = null!;
    public Button declareYes = null!, declareNo = null!, declareBackButton = null!;
    public Toggle musicToggle = null!, soundToggle = null!;
    public Label info = null!, gameidtext = null!, connectiontext = null!, join = null!, countdownText = null!, warning = null!, sockettimertext = null!;
    public Image placeholderglow = null!, discardglow = null!, finishdeskglow = null!, wildcardlocation = null!, deck = null!;
    public Image discradarea = null!, pileTop = null!, finishDesk = null!, newGroup = null!, panel = null!, resultJoker = null!;
    public Label pileJokerMark = null!;
    public SceneObject handArea = null!, panelArea = null!, flights = null!, declaredialogue = null!, declareback = null!, resultcontent = null!;
    public readonly List<RummySeatView> seats = new();
    public readonly List<Image> textcavas = new();
    public readonly Dictionary<Card, HandCard> cards = new();
    HandCard? _onFinishSlot;
    Platform.Timing.DelayedCall? _warningOff;
    float _glowClock;
    bool _blocked;

    public GameManager? Engine => connection?.rummymanager;
    /// <summary>The run's audio service, when there is one.</summary>
    AudioManager? Audio => AudioManager.Live(World);
    public World? SoundWorld => World;
    public bool AcceptsInput => Engine is { AcceptsInput: true } && !_blocked;

    /// <summary>The table made for the program: the configured socket host and web API.</summary>
    public static CachetaConnection DefaultConnection(RummyTableController view) =>
        new(new RummyTableSettings { StatusUrl = Configuration.GameRummyStatus }, Configuration.SocketBase,
            SocketRoundConnection.Create, new WebRoundRequests(), view);

    protected override void OnStarted()
    {
        connection = (Connect ?? DefaultConnection)(this);
        if (connection.SeatsInUse == 2 && seats.Count > 1)
            seats[1].root.UiRect.At(RummyTableScene.TwoPlayerSeat1.X, RummyTableScene.TwoPlayerSeat1.Y, 150, 150);
        leaveButton.OnClick.AddListener(() => connection.CALL_Leave_table());
        groupButton.OnClick.AddListener(() => Engine!.clickedgroupbutton());
        dicardcardbutton.OnClick.AddListener(() => Engine!.clickeddiscard());
        drop.OnClick.AddListener(() => Engine!.PackGame());
        declareYes.OnClick.AddListener(() => Engine!.Finishyes());
        declareNo.OnClick.AddListener(() => Engine!.finishno());
        declareBackButton.OnClick.AddListener(() => Engine!.DeclareBack());
        // every button of the table clicks
        foreach (var b in Object.GetComponentsInChildren<Button>(includeInactive: true))
            b.OnClick.AddListener(() => Audio?.ButtonClick());
        musicToggle.SetIsOnWithoutNotify(connection.MusicOn);
        soundToggle.SetIsOnWithoutNotify(connection.SoundOn);
        musicToggle.OnValueChanged.AddListener(connection.OnMusicToggleChanged);
        soundToggle.OnValueChanged.AddListener(connection.OnSoundToggleChanged);
        connection.Open();
    }

    protected override void OnDestroyed() => connection?.Dispose();

    protected override void OnFrame()
    {
        _glowClock += Platform.Timing.Time.UnscaledDelta;
        float a = 0.35f + 0.3f * (0.5f + 0.5f * MathF.Sin(_glowClock * MathF.PI * 2f));
        foreach (var g in new[] { placeholderglow, discardglow, finishdeskglow })
            g.Alpha = a;
        FitPanels();
    }

    // ---- input ----------------------------------------------------------------------------------

    public void PressDeck()
    {
        if (Engine is { } e && !_blocked && e.canplay && !e.finished)
            e.PressDeck();
    }

    public void PressPile()
    {
        if (Engine is { } e && !_blocked && e.canplay && !e.finished)
            e.PressPile();
    }

    public void CardTapped(HandCard view)
    {
        if (!AcceptsInput)
            return;
        Engine!.Release(view.card, DropTarget.Nothing, moved: false);
    }

    public void DragStarted(HandCard view)
    {
        Engine!.draggedCard = view.card;
        if (Engine.hand.CanMakeNewGroupTarget && Engine.hand.spawnedCards.Count > 0)
        {
            var last = Engine.hand.spawnedCards[^1];
            var at = cards.TryGetValue(last, out var lv) ? lv.target : new Vector2(900, 520);
            newGroup.Object.UiRect.At(at.X + RummyTableScene.CardW + 30, at.Y, RummyTableScene.CardW, RummyTableScene.CardH);
            newGroup.Object.SetActive(true);
        }
    }

    public void DragEnded(HandCard view, SceneObject? hit, bool moved)
    {
        newGroup.Object.SetActive(false);
        var (target, onCard) = TargetOf(hit);
        Engine!.Release(view.card, target, onCard, moved);
    }

    (DropTarget, Card?) TargetOf(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o.Name == "New_Group") return (DropTarget.NewGroup, null);
            if (o.Name == GameManager.Pile) return (DropTarget.DiscardArea, null);
            if (o.Name == GameManager.FinishDesk) return (DropTarget.FinishDesk, null);
            if (o.GetComponent<HandCard>() is { } hc) return (DropTarget.HandCard, hc.card);
        }
        return (DropTarget.Nothing, null);
    }

    // ---- the hand -------------------------------------------------------------------------------

    public static Vector2 SlotPosition(int slot, int group, int cardsInHand, int groupsInUse)
    {
        const float step = 46f, gap = 62f;
        float width = Math.Max(0, cardsInHand - 1) * step + Math.Max(0, groupsInUse - 1) * gap + RummyTableScene.CardW;
        float x0 = (1280f - width) / 2f;
        return new Vector2(x0 + slot * step + (group - 1) * gap, 540f);
    }

    HandCard MakeCard(Card card, Vector2 at, bool faceUp)
    {
        var img = UiBuilder.Panel(handArea, card.name, Color.White, 6);
        img.Object.UiRect.At(0, 0, RummyTableScene.CardW, RummyTableScene.CardH);
        img.Object.UiRect.AnchoredPosition = at;
        var hc = img.Object.AddComponent<HandCard>();
        hc.card = card;
        hc.table = this;
        hc.image = img;
        hc.Position = at;
        hc.target = at;
        hc.faceUp = faceUp;
        var mark = UiBuilder.Label(img.Object, "Joker Mark", "J", 20, Color.FromHex("#B8860B"), HAlign.Center, bold: true);
        mark.Object.UiRect.At(4, 104, 24, 28);
        mark.Object.SetActive(false);
        hc.jokerMark = mark;
        Face(hc);
        cards[card] = hc;
        return hc;
    }

    static void Face(HandCard hc) => hc.image.Sprite = hc.faceUp ? GameArt.Card(hc.card.name) ?? GameArt.CardBack : GameArt.CardBack;

    Vector2 DeckPoint => deck.Object.UiRect.AnchoredPosition;

    public void Dealt(RummyHand hand)
    {
        foreach (var hc in cards.Values.ToList())
            hc.Object.Destroy();
        cards.Clear();
        var at = new Vector2(470, 230);
        int i = 0;
        foreach (var card in hand.spawnedCards)
        {
            var hc = MakeCard(card, at, faceUp: false);
            int n = i++;
            CallLater(n * 0.1f, () =>
            {
                if (!hc.IsAlive) return;
                Audio?.PlayCardFlipSound();
                hc.target = SlotPosition(n, 1, hand.spawnedCards.Count, 1);
            });
            CallLater(0.2f + hand.spawnedCards.Count * 0.1f + n * 0.1f, () => { if (hc.IsAlive) { hc.faceUp = true; Face(hc); } });
        }
    }

    public void Reseat(RummyHand hand)
    {
        var places = hand.Layout();
        int groups = hand.GroupsInUse;
        foreach (var p in places)
        {
            if (!cards.TryGetValue(p.card, out var hc))
                continue;
            if (ReferenceEquals(_onFinishSlot, hc))
                continue;
            var pos = SlotPosition(p.slot, p.group, places.Count, groups);
            if (p.card.cardup)
                pos.Y -= 26f;
            hc.target = pos;
            hc.image.Color = p.card.cardup ? Color.FromHex(RummyHand.SelectedTint) : Color.White;
            hc.jokerMark!.Object.SetActive(p.card.IsMarkedJoker && hc.faceUp);
            hc.Object.MoveToLast();
        }
        RefreshPanels(hand);
    }

    void RefreshPanels(RummyHand hand)
    {
        for (int i = 0; i < textcavas.Count; i++)
        {
            var model = hand.textcavas[i];
            var p = textcavas[i];
            bool show = model.shown && model.cards is { Count: > 0 } && Engine is { canplay: true };
            p.Object.SetActive(show);
            if (!show)
                continue;
            p.Color = model.active ? Color.FromHex("#2E7D32") : Color.FromHex("#B03A2E");
            p.Object.GetChild(0).GetComponent<Label>()!.Text = model.text;
        }
        FitPanels();
    }

    void FitPanels()
    {
        if (Engine is not { } e)
            return;
        for (int i = 0; i < textcavas.Count; i++)
        {
            var model = e.hand.textcavas[i];
            if (!textcavas[i].Object.ActiveSelf || model.cards is not { Count: > 0 } group)
                continue;
            // the card waiting on the finish slot is not part of the row the panel spans
            var inRow = group.Where(c => cards.TryGetValue(c, out var v) && !ReferenceEquals(v, _onFinishSlot)).Select(c => cards[c]).ToList();
            if (inRow.Count == 0)
            {
                textcavas[i].Object.SetActive(false);
                continue;
            }
            float left = inRow[0].target.X, right = inRow[^1].target.X + RummyTableScene.CardW;
            textcavas[i].Object.UiRect.At(left, 508, right - left, 26);
        }
    }

    public void CardDrawn(Card card, string source)
    {
        var from = source == GameManager.Pile ? discradarea.Object.UiRect.AnchoredPosition : DeckPoint;
        Audio?.ButtonClick();
        MakeCard(card, from, faceUp: true);
    }

    public void CardHidden(Card card, bool hidden)
    {
        if (cards.TryGetValue(card, out var hc))
            hc.Object.SetActive(!hidden);
    }

    public void CardReturns(Card card, float seconds)
    {
        if (!cards.TryGetValue(card, out var hc))
            return;
        if (ReferenceEquals(_onFinishSlot, hc))
            _onFinishSlot = null;
        hc.Object.SetActive(true);
        if (Engine is { } e)
            Reseat(e.hand);
    }

    public void CardToPile(Card card)
    {
        if (!cards.Remove(card, out var hc))
            return;
        hc.dragging = false;
        hc.target = discradarea.Object.UiRect.AnchoredPosition;
        hc.Object.SetActive(true);
        Destroy(hc.Object, 0.3f);
    }

    public void CardOnFinishSlot(Card card, float scale)
    {
        if (!cards.TryGetValue(card, out var hc))
            return;
        if (scale > 1.3f)
        {
            _onFinishSlot = null;
            return;
        }
        _onFinishSlot = hc;
        hc.dragging = false;
        hc.target = finishDesk.Object.UiRect.AnchoredPosition;
        hc.Object.SetActive(true);
    }

    public void CardDestroyed(Card card)
    {
        if (cards.Remove(card, out var hc))
        {
            if (ReferenceEquals(_onFinishSlot, hc))
                _onFinishSlot = null;
            hc.Object.Destroy();
        }
    }

    public void EndDrag(Card card)
    {
        if (cards.TryGetValue(card, out var hc))
            hc.dragging = false;
    }

    public void DeclareDialogue(bool shown) => declaredialogue.SetActive(shown);
    public void DeclareBackPanel(bool shown) => declareback.SetActive(shown);
    public void DropButton(bool shown) => drop.Object.SetActive(shown);
    public void GroupButton(bool shown) => groupButton.Object.SetActive(shown);
    public void DiscardButton(bool shown) => dicardcardbutton.Object.SetActive(shown);

    public void BlockDrawing(float seconds)
    {
        _blocked = true;
        CallLater(seconds, () => _blocked = false);
    }

    public void Warning(string text)
    {
        warning.Text = text;
        warning.Object.SetActive(true);
        _warningOff?.Cancel();
        _warningOff = CallLater(GameManager.WarningSeconds, () => warning.Object.SetActive(false));
    }

    public void Toast(string text) => Platform.Ui.Toast.Show(text);

    public void After(float seconds, Action action) => CallLater(seconds, action);

    // ---- the table ------------------------------------------------------------------------------

    public void ConnectionText(string text) => connectiontext.Text = text;
    public void SocketTimerText(string text) => sockettimertext.Text = text;
    public void JoinText(string text) => join.Text = text;
    public void WaitingCountdown(bool shown) => join.Object.SetActive(shown);
    public void GameIdText(string text) => gameidtext.Text = text;
    public void InfoText(string text) => info.Text = text;

    public void ShowSeat(int seat, TableUser? user)
    {
        if (seat >= seats.Count)
            return;
        var s = seats[seat];
        s.ShowTaken(user != null);
        if (user == null)
        {
            DroppedBadge(s, false); // whoever sits here next has not dropped
            return;
        }
        s.name.Text = user.name ?? "";
        s.wallet.Text = "₹ " + (user.wallet ?? "");
        var pic = user.profile_pic ?? "";
        if (s.picture == pic && s.avatar.Sprite != null)
            return;
        s.picture = pic;
        s.avatar.Sprite = GameArt.Avatar(user.name ?? "?");
        if (pic.Length > 0)
            _ = DownloadImage(s, pic);
    }

    /// <summary>The seat's picture from the web API's picture folder; a failure leaves the picture as it was.</summary>
    async Task DownloadImage(RummySeatView seat, string picture)
    {
        try
        {
            var image = await Platform.Net.WebRequests.GetImageAsync(Configuration.ProfileImage + picture);
            if (image == null)
                Platform.Diagnostics.Log.Warning("Error: no picture " + picture);
            if (image == null || !IsAlive || seat.picture != picture)
                return;
            seat.avatar.Sprite = new Sprite(image, picture);
        }
        catch (Exception e)
        {
            Platform.Diagnostics.Log.Error("Error: " + e.Message);
        }
    }

    public void HideSeat(int seat)
    {
        if (seat < seats.Count)
            seats[seat].root.SetActive(false);
    }

    public void SeatMarkers(int seat, bool notInDeal, bool dropped)
    {
        if (seat >= seats.Count)
            return;
        seats[seat].waiting.Object.SetActive(notInDeal);
        DroppedBadge(seats[seat], dropped);
    }

    static void DroppedBadge(RummySeatView seat, bool shown) => seat.dropped.Object.Parent!.SetActive(shown);

    public void Highlights(bool deckOn, bool pileOn, bool finishOn)
    {
        placeholderglow.Object.SetActive(deckOn);
        discardglow.Object.SetActive(pileOn);
        finishdeskglow.Object.SetActive(finishOn);
    }

    public void DrawAnimation(int seat, bool fromDeck) => FlyBack(fromDeck ? DeckPoint : discradarea.Object.UiRect.AnchoredPosition, SeatPoint(seat));
    public void DiscardAnimation(int seat) => FlyBack(SeatPoint(seat), discradarea.Object.UiRect.AnchoredPosition);

    Vector2 SeatPoint(int seat) => seat < seats.Count ? seats[seat].root.UiRect.AnchoredPosition + new Vector2(50, 0) : Vector2.Zero;

    void FlyBack(Vector2 from, Vector2 to)
    {
        var img = UiBuilder.Panel(flights, "Flying Back", Color.White, 4);
        img.Sprite = GameArt.CardBack;
        img.RaycastTarget = false;
        img.Object.UiRect.At(from.X, from.Y, 56, 78);
        var mover = img.Object.AddComponent<Flyer>();
        mover.from = from;
        mover.to = to;
    }

    sealed class Flyer : Behaviour
    {
        public Vector2 from, to;
        float _t;
        protected override void OnFrame()
        {
            _t += Platform.Timing.Time.Delta / 0.5f;
            Object.UiRect.AnchoredPosition = Vector2.Lerp(from, to, Math.Min(1f, _t));
            if (_t >= 1f)
                Object.Destroy();
        }
    }

    public void PileTop(string? code, bool jokerMark)
    {
        pileTop.Object.SetActive(code != null);
        if (code == null)
            return;
        pileTop.Sprite = GameArt.Card(code) ?? GameArt.CardBack;
        pileTop.Object.Name = code;
        pileJokerMark.Object.SetActive(jokerMark);
        pileTop.Object.GetChild(0).SetActive(jokerMark);
    }

    public void HandObject(bool on)
    {
        if (on && connection is { } c && c.gameDataList.FirstOrDefault()?.joker is { Length: > 0 } joker)
        {
            wildcardlocation.Sprite = GameArt.Card(CardText.FromWire(joker)) ?? GameArt.CardBack;
            wildcardlocation.Object.SetActive(true);
        }
        if (!on)
        {
            foreach (var s in seats)
                DroppedBadge(s, false); // between deals nobody has dropped
            wildcardlocation.Object.SetActive(false);
            foreach (var hc in cards.Values.ToList())
                hc.Object.Destroy();
            cards.Clear();
            foreach (var p in textcavas)
                p.Object.SetActive(false);
        }
    }

    public void TurnBar(int seat, bool shown, float fill, string text)
    {
        if (seat >= seats.Count)
            return;
        var s = seats[seat];
        s.barBack.Object.SetActive(shown);
        s.number.Object.SetActive(shown);
        s.bar.FillAmount = fill;
        s.bar.Color = fill < 0.5f ? Color.FromHex("#2EC27E") : fill < 0.8f ? Color.FromHex("#FFC94D") : Color.FromHex("#E74C3C");
        s.number.Text = text;
    }

    public virtual void ResultPanel(RummyResult? result)
    {
        resultcontent.DestroyChildren();
        panel.Object.SetActive(result != null);
        if (result == null)
            return;
        resultJoker.Sprite = GameArt.Card(CardText.FromWire(result.joker)) ?? GameArt.CardBack;
        float y = 0;
        foreach (var row in result.rows)
        {
            var r = UiBuilder.Panel(resultcontent, "Row " + row.user_id, new Color(1, 1, 1, 0.06f), 8);
            r.Object.UiRect.At(0, y, 940, 86);
            Cell(r.Object, row.name, 8, 150, Color.White);
            Cell(r.Object, row.outcome, 160, 90, row.outcome == "Winner" ? RummyTableScene.Gold : RummyTableScene.Muted);
            Cell(r.Object, row.score, 250, 60, Color.White);
            Cell(r.Object, row.win, 310, 80, RummyTableScene.Gold);
            float x = 396;
            for (int i = 0; i < row.slots.Count; i++)
            {
                var code = row.slots[i];
                if (code.Length == 0 && !row.noCards)
                    continue;
                if (code == "Empty")
                {
                    x += 12;
                    continue;
                }
                var slot = UiBuilder.Panel(r.Object, "Slot " + i, Color.White, 3);
                slot.Sprite = code.Length == 0 ? GameArt.CardBack : GameArt.Card(CardText.FromWire(code)) ?? GameArt.CardBack;
                slot.Object.UiRect.At(x, 12, 40, 58);
                if (row.jokerMarks.Count > i && row.jokerMarks[i])
                {
                    var m = UiBuilder.Label(slot.Object, "Joker Mark", "J", 14, Color.FromHex("#B8860B"), HAlign.Center, bold: true);
                    m.Object.UiRect.At(0, 40, 16, 18);
                }
                x += 27;
            }
            y += 94;
        }
    }

    protected static void Cell(SceneObject row, string text, float x, float w, Color colour)
    {
        var l = UiBuilder.Label(row, "Cell", text, 18, colour, bold: true);
        l.Object.UiRect.At(x, 0, w, 86);
        l.Wrap = false;
    }

    public void CountdownText(string text) => countdownText.Text = text;

    public void LoadScene(string key)
    {
        if (Vorn.SceneLoader.Instance is { IsAlive: true } loader)
            loader.LoadDynamicScene(key);
        else if (World.Scenes.Find(key) != null)
            World.Scenes.LoadAsync(key);
        else
            Platform.Diagnostics.Log.Warning("RES_Check + no scene " + key);
    }

    /// <summary>The two-seat layout uses the store's player count (for tests and the lobby).</summary>
    public static string StoredPlayers => Prefs.GetString("Getpointplayer");

    internal static string Invariant(float v) => v.ToString("0", CultureInfo.InvariantCulture);
}
