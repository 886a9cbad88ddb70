/*
 * Draws the rummy table and turns pointer input into calls on the hand engine. Starting the scene
 * creates the connection, wires the buttons to it or to its engine, and opens it last; from then
 * on both call back through the view methods here. The engine decides what the hand holds, while
 * this class keeps one picture for each card and gives it a target position, mostly in Reseat,
 * which also refreshes the drawing order and group panels. Presses and drops go back to the
 * engine, which answers with further view calls.
 */
using System.Globalization;
using System.Numerics;
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Games.Shared;
using Platform;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Objects;
using Platform.Storage;
using Platform.Tweening;
using Platform.Ui;

namespace Client.Games.PointRummy;

/// <summary>
/// The controller of the rummy table scene: it owns the table connection (and through it the hand
/// engine) and performs what they ask on the scene's objects. The socket closes when the scene ends.
/// </summary>
public class RummyTableController : Behaviour, IRummyTableView
{
    /// <summary>
    /// Lets the creator supply another connection. It is read once, when the scene starts, so it
    /// must be set before that; null means DefaultConnection.
    /// </summary>
    public Func<RummyTableController, CachetaConnection>? Connect;
    public CachetaConnection? connection;

    /// <summary>
    /// The scene's objects start as null behind the null-forgiving mark, so whoever builds the
    /// scene must fill them before OnStarted runs, which uses them without checks.
    /// </summary>
    public Button leaveButton = null!, groupButton = null!, dicardcardbutton = null!, drop = null!;
    public Button declareYes = null!, declareNo = null!, declareBackButton = null!, dropYes = null!, dropNo = null!;
    public Toggle musicToggle = null!, soundToggle = null!;
    public Label info = null!, gameidtext = null!, connectiontext = null!, join = null!, countdownText = null!, warning = null!, sockettimertext = null!;
    public Image placeholderglow = null!, discardglow = null!, finishdeskglow = null!, wildcardlocation = null!, deck = null!;
    public Image discradarea = null!, pileTop = null!, finishDesk = null!, newGroup = null!, panel = null!, resultJoker = null!;
    public Label pileJokerMark = null!;
    public SceneObject handArea = null!, panelArea = null!, flights = null!, declaredialogue = null!, declareback = null!, resultcontent = null!;
    public SceneObject dropdialogue = null!;
    /// <summary>
    /// The index is the seat number used by the view calls; most of them ignore a number past the
    /// end of the list.
    /// </summary>
    public readonly List<RummySeatView> seats = new();
    /// <summary>
    /// Matched by index with the engine's hand.textcavas, which must have at least as many entries
    /// as this list.
    /// </summary>
    public readonly List<Image> textcavas = new();
    /// <summary>
    /// The picture of each card in the hand. A card leaves this map as soon as it leaves the hand,
    /// even if its picture is still moving, so layout and drawing order stop counting it at once.
    /// </summary>
    public readonly Dictionary<Card, HandCard> cards = new();
    /// <summary>
    /// The card lying on the finish desk, or null. It stays in the cards map, but Reseat must not
    /// pull it back and the group panels must not span it.
    /// </summary>
    HandCard? _onFinishSlot;
    /// <summary>
    /// The pending hide of the current warning, kept so that a newer warning can cancel it.
    /// </summary>
    Platform.Timing.DelayedCall? _warningOff;
    /// <summary>
    /// Set for a while by BlockDrawing; it closes the deck, the pile and card taps, whatever the
    /// engine allows.
    /// </summary>
    bool _blocked;

    /// <summary>
    /// Null until OnStarted has made the connection, and read afresh at each use, so callers get
    /// the connection's present engine.
    /// </summary>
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
        // Comes first, because the seat layout, the listeners and the toggle values below all read
        // the connection.
        connection = (Connect ?? DefaultConnection)(this);
        if (connection.SeatsInUse == 2 && seats.Count > 1)
            seats[1].root.UiRect.At(RummyTableScene.TwoPlayerSeat1.X, RummyTableScene.TwoPlayerSeat1.Y, 150, 150);
        leaveButton.OnClick.AddListener(() => connection.CALL_Leave_table());
        // The lambda looks up the engine at the moment of the click, not now, so wiring the button
        // does not need an engine yet.
        groupButton.OnClick.AddListener(() => Engine!.clickedgroupbutton());
        dicardcardbutton.OnClick.AddListener(() => Engine!.clickeddiscard());
        drop.OnClick.AddListener(connection.OpenDropConfirmation);
        dropYes.OnClick.AddListener(connection.DropConfirmed);
        dropNo.OnClick.AddListener(connection.DropCancelled);
        declareYes.OnClick.AddListener(() => Engine!.Finishyes());
        declareNo.OnClick.AddListener(() => Engine!.finishno());
        declareBackButton.OnClick.AddListener(() => Engine!.DeclareBack());
        // every button of the table clicks
        foreach (var b in Object.GetComponentsInChildren<Button>(includeInactive: true))
            b.OnClick.AddListener(() => Audio?.ButtonClick());
        // Shows the current choice without raising a change, so opening the table does not count
        // as the player switching the music. The listeners follow only after both toggles are set.
        musicToggle.SetIsOnWithoutNotify(connection.MusicOn);
        soundToggle.SetIsOnWithoutNotify(connection.SoundOn);
        musicToggle.OnValueChanged.AddListener(connection.OnMusicToggleChanged);
        soundToggle.OnValueChanged.AddListener(connection.OnSoundToggleChanged);
        // Opened only once the buttons and toggles are wired, so that answers from the table meet
        // a scene that is ready.
        connection.Open();
    }

    /// <summary>
    /// The connection is null when the scene ends before it was started, hence the conditional
    /// call.
    /// </summary>
    protected override void OnDestroyed() => connection?.Dispose();

    protected override void OnFrame()
    {
        // the points table takes the new-group target away whenever no card is dragged
        if (Engine is { ClearsNewGroupEachFrame: true } && newGroup.Object.ActiveSelf && !cards.Values.Any(c => c.dragging))
            newGroup.Object.SetActive(false);
        // Repeated each frame because card targets and the finish slot can change without a full
        // panel refresh.
        FitPanels();
    }

    public void NewGroupTarget(bool shown) => newGroup.Object.SetActive(shown);

    // ---- input ----------------------------------------------------------------------------------

    public void PressDeck()
    {
        // Asks for canplay and an unfinished hand instead of using AcceptsInput, so the engine's
        // AcceptsInput flag does not hold back a draw here. Without an engine the press does
        // nothing.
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
        // Drops taps while input is closed; it also guarantees an engine for the call below.
        if (!AcceptsInput)
            return;
        // A tap is passed on as a release over nothing with moved false, which lets the engine
        // tell it from a card dragged into empty space.
        Engine!.Release(view.card, DropTarget.Nothing, moved: false);
    }

    public void DragStarted(HandCard view)
    {
        // Must be set before OrderDrawing, which passes the dragged card to the engine to get it
        // drawn above the others. The engine must exist by the time a drag starts.
        Engine!.draggedCard = view.card;
        OrderDrawing();
        if (Engine.hand.CanMakeNewGroupTarget && Engine.hand.spawnedCards.Count > 0)
        {
            var last = Engine.hand.spawnedCards[^1];
            // Uses the last card's target, not its present position, so the new group spot is
            // right even while the row is still moving. The fixed point serves only when that card
            // has no picture.
            var at = cards.TryGetValue(last, out var lv) ? lv.target : new Vector2(900, 520);
            newGroup.Object.UiRect.At(at.X + RummyTableScene.CardW + 30, at.Y, RummyTableScene.CardW, RummyTableScene.CardH);
            newGroup.Object.SetActive(true);
        }
    }

    public void DragEnded(HandCard view, SceneObject? hit, bool moved)
    {
        // Hiding the target here does not disturb the drop, since the hit object was found before
        // this call.
        newGroup.Object.SetActive(false);
        var (target, onCard) = TargetOf(hit);
        Engine!.Release(view.card, target, onCard, moved);
    }

    (DropTarget, Card?) TargetOf(SceneObject? hit)
    {
        // Climbs from the object hit to its parents, so a hit on a child, such as a label inside
        // the finish desk, counts for its owner. The nearest match wins, and a null hit gives
        // Nothing. Places are known by object name, so renaming those objects breaks the drop.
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
        // Slots count from 0 across the whole hand and groups from 1. With 13 cards in 4 groups
        // the row is 12 * 46 + 3 * 62 = 738 plus one card width, centred on 1280. Slot 5 in group
        // 2 then lies 5 * 46 + 62 = 292 right of the row's left edge. The Max calls keep an empty
        // hand from giving a negative width.
        const float step = 46f, gap = 62f;
        float width = Math.Max(0, cardsInHand - 1) * step + Math.Max(0, groupsInUse - 1) * gap + RummyTableScene.CardW;
        float x0 = (1280f - width) / 2f;
        return new Vector2(x0 + slot * step + (group - 1) * gap, 540f);
    }

    HandCard MakeCard(Card card, Vector2 at, bool faceUp)
    {
        var img = UiBuilder.Panel(handArea, card.name, Color.White, 6);
        img.Object.UiRect.At(0, 0, RummyTableScene.CardW, RummyTableScene.CardH);
        // Replaces the position given by At above, which is needed here for the size.
        img.Object.UiRect.AnchoredPosition = at;
        img.RaycastTarget = false; // the card's own hit area takes the pointer
        var hc = img.Object.AddComponent<HandCard>();
        hc.card = card;
        hc.table = this;
        hc.image = img;
        // Position and target start equal, so the new picture rests where it was made until
        // someone gives it another target.
        hc.Position = at;
        hc.target = at;
        hc.faceUp = faceUp;
        // The mark is a child of the hand area, not of the card, so that it can take its own place
        // in the drawing order; the price is that PlaceMark has to move it along.
        var mark = UiBuilder.Label(handArea, "Joker Mark", "J", 20, Color.FromHex("#B8860B"), HAlign.Center, bold: true);
        mark.RaycastTarget = false; // the card under it takes the pointer
        mark.Object.UiRect.At(0, 0, 24, 28);
        mark.Object.SetActive(false);
        hc.jokerMark = mark;
        hc.PlaceMark();
        // Needs card, image and faceUp, so it comes after they are set.
        Face(hc);
        cards[card] = hc;
        return hc;
    }

    /// <summary>
    /// A name without art shows the back even when the card is face up, so the sprite does not
    /// depend on the art being found.
    /// </summary>
    static void Face(HandCard hc) => hc.image.Sprite = hc.faceUp ? GameArt.Card(hc.card.name) ?? GameArt.CardBack : GameArt.CardBack;

    Vector2 DeckPoint => deck.Object.UiRect.AnchoredPosition;

    public void Dealt(RummyHand hand)
    {
        // Loops over a copy and clears the map afterwards, so the old pictures are gone before the
        // new hand registers its own.
        foreach (var hc in cards.Values.ToList())
            hc.Object.Destroy();
        cards.Clear();
        var at = new Vector2(470, 230);
        int i = 0;
        foreach (var card in hand.spawnedCards)
        {
            var hc = MakeCard(card, at, faceUp: false);
            // A separate n for each pass: the delayed actions would otherwise share i and see its
            // final value.
            int n = i++;
            CallLater(n * 0.1f, () =>
            {
                // The picture may have been destroyed while the delay ran, for example by a new
                // deal or the end of this one.
                if (!hc.IsAlive) return;
                // Silent only when an engine exists and turns the sound off; with no engine the
                // sound still plays.
                if (Engine is not { DealFlipSound: false })
                    Audio?.PlayCardFlipSound();
                // All cards are laid out as one group. Card n leaves at n * 0.1 s, so the last of
                // 13 starts after 1.2 s.
                hc.target = SlotPosition(n, 1, hand.spawnedCards.Count, 1);
            });
            // Turning over starts after the last card has set off: with 13 cards, card 0 turns at
            // 0.2 + 1.3 = 1.5 s and card 12 at 2.7 s.
            CallLater(0.2f + hand.spawnedCards.Count * 0.1f + n * 0.1f, () => { if (hc.IsAlive) { hc.faceUp = true; Face(hc); } });
        }
    }

    public void Reseat(RummyHand hand)
    {
        // Takes the order and groups from the hand and moves only targets, so it can be called
        // after any change. Cards without a picture, and the one on the finish slot, are left
        // alone but still count in the row's width.
        var places = hand.Layout();
        int groups = hand.GroupsInUse;
        foreach (var p in places)
        {
            if (!cards.TryGetValue(p.card, out var hc))
                continue;
            if (ReferenceEquals(_onFinishSlot, hc))
                continue;
            var pos = SlotPosition(p.slot, p.group, places.Count, groups);
            // A selected card stands 26 out of the row, at 514 instead of 540, and is tinted
            // below.
            if (p.card.cardup)
                pos.Y -= 26f;
            hc.target = pos;
            hc.image.Color = p.card.cardup ? Color.FromHex(RummyHand.SelectedTint) : Color.White;
            hc.marked = p.card.IsMarkedJoker;
            hc.PlaceMark();
        }
        OrderDrawing();
        RefreshPanels(hand);
    }

    /// <summary>
    /// The hand's pictures in their drawing order: each card at its place in the hand (the dragged
    /// one above them all), each joker mark as many steps above its card as the engine says; at equal
    /// orders a card is drawn before a mark.
    /// </summary>
    void OrderDrawing()
    {
        if (Engine is not { } e)
            return;
        var pictures = new List<(int order, int kind, SceneObject picture)>();
        // Gathers cards and marks in one list, because they are all siblings in the hand area and
        // must be sorted against each other.
        foreach (var (card, hc) in cards)
        {
            pictures.Add((e.hand.DrawingOrder(card, e.draggedCard), 0, hc.Object));
            if (hc.jokerMark is { IsAlive: true } mark)
                pictures.Add((e.JokerMarkDrawingOrder(card), 1, mark.Object));
        }
        // Moving each picture to the end in ascending order leaves the highest one last, thus on
        // top. Kind is 0 for cards and 1 for marks, which settles equal orders.
        foreach (var p in pictures.OrderBy(p => p.order).ThenBy(p => p.kind))
            p.picture.MoveToLast();
    }

    void RefreshPanels(RummyHand hand)
    {
        for (int i = 0; i < textcavas.Count; i++)
        {
            var model = hand.textcavas[i];
            var p = textcavas[i];
            // Needs a group with cards and an engine that reports the deal ready, so no panel
            // appears over cards still being dealt.
            bool show = model.shown && model.cards is { Count: > 0 } && Engine is { dealReady: true };
            p.Object.SetActive(show);
            if (!show)
                continue;
            p.Color = model.active ? Color.FromHex("#2E7D32") : Color.FromHex("#B03A2E");
            // Relies on the label being the panel's first child; another child placed before it
            // would fail here.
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
            // Only panels already shown are fitted. RefreshPanels decides which those are.
            if (!textcavas[i].Object.ActiveSelf || model.cards is not { Count: > 0 } group)
                continue;
            // the card waiting on the finish slot is not part of the row the panel spans
            var inRow = group.Where(c => cards.TryGetValue(c, out var v) && !ReferenceEquals(v, _onFinishSlot)).Select(c => cards[c]).ToList();
            // Happens when the group's only pictured card waits on the finish slot. The panel then
            // stays off until RefreshPanels shows it again.
            if (inRow.Count == 0)
            {
                textcavas[i].Object.SetActive(false);
                continue;
            }
            // Spans from the first card's left edge to the last card's right edge, so the group's
            // list must run from left to right. Targets are used, so the panel does not follow
            // cards in flight: three neighbours give 2 * 46 plus a card width.
            float left = inRow[0].target.X, right = inRow[^1].target.X + RummyTableScene.CardW;
            textcavas[i].Object.UiRect.At(left, 508, right - left, 26);
        }
    }

    public void CardDrawn(Card card, string source)
    {
        // Any source other than the pile counts as the deck.
        var from = source == GameManager.Pile ? discradarea.Object.UiRect.AnchoredPosition : DeckPoint;
        if (Engine is not { DrawnCardClicks: false })
            Audio?.ButtonClick();
        // The card waits at its source until a Reseat gives it a slot to move to.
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
        // Must be cleared before Reseat, which skips the card on the finish slot and would leave
        // its target at the finish desk.
        if (ReferenceEquals(_onFinishSlot, hc))
            _onFinishSlot = null;
        hc.Object.SetActive(true);
        if (Engine is { } e)
            Reseat(e.hand);
        // a card let go goes back in a straight line at constant speed, landing on its slot
        hc.MoveStraight(hc.target, seconds);
    }

    public void CardToPile(Card card)
    {
        // Taken out of the map first, so a Reseat during the 0.3 s its picture still lives cannot
        // call it back to the hand.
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
        // The scale also tells the two uses apart: above 1.3 the card is returning and is freed
        // from the slot, otherwise it is put on the finish desk. The returning branch sets no
        // target, so a Reseat or CardReturns must supply it.
        if (scale > 1.3f)
        {
            // the finish card goes back into the hand: it grows and shrinks to its size on the way
            _onFinishSlot = null;
            hc.Object.LocalScale = new Vector3(scale, scale, 1f);
            hc.Object.ScaleTo(Vector3.One, GameManager.ReturnSeconds);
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
            // Forgets the slot too, so no destroyed picture is kept as the waiting card.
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

    /// <summary>The table's panels that <see cref="TogglePanel"/> switches, by name.</summary>
    protected virtual SceneObject? PanelNamed(string panel) => panel == CachetaConnection.DropPanel ? dropdialogue : null;

    public void TogglePanel(string panel)
    {
        // Switches to the opposite of the present state, so two calls cancel out. A name
        // PanelNamed does not know is only logged; a derived table adds panels by overriding that
        // method.
        if (PanelNamed(panel) is { } p)
            p.SetActive(!p.ActiveSelf);
        else
            Platform.Diagnostics.Log.Warning("RES_Check + no panel " + panel);
    }

    public void DeclareBackPanel(bool shown) => declareback.SetActive(shown);
    public void DropButton(bool shown) => drop.Object.SetActive(shown);
    public void GroupButton(bool shown) => groupButton.Object.SetActive(shown);
    public void DiscardButton(bool shown) => dicardcardbutton.Object.SetActive(shown);

    public void BlockDrawing(float seconds)
    {
        // Closes input at once and opens it again from a timer, without touching the engine's own
        // flags.
        _blocked = true;
        CallLater(seconds, () => _blocked = false);
    }

    public void Warning(string text)
    {
        warning.Text = text;
        warning.Object.SetActive(true);
        // Without this, the timer of an earlier warning would hide the new one before its time.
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
        // A repeated status with the same picture name stops here, having refreshed only name and
        // wallet, so the picture is not fetched again and the initials do not flash over it.
        if (s.picture == pic && s.avatar.Sprite != null)
            return;
        // Stored before the download starts, because the download's check compares this name with
        // the one it was asked for and so ignores a picture that arrives after the seat has
        // changed.
        s.picture = pic;
        s.avatar.Sprite = GameArt.Avatar(user.name ?? "?");
        SeatPictureOf(seat, s, pic);
    }

    /// <summary>
    /// A seat's new picture name, its initials shown meanwhile: the picture comes from the web API's
    /// picture folder (none for an empty name); a failure leaves the initials.
    /// </summary>
    protected virtual void SeatPictureOf(int seat, RummySeatView view, string picture)
    {
        if (picture.Length > 0)
            _ = SeatPicture.Download(picture, view.avatar, () => IsAlive && view.picture == picture);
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

    /// <summary>
    /// Switches the label's parent, so the whole badge goes and not just its text; the label must
    /// therefore have a parent.
    /// </summary>
    static void DroppedBadge(RummySeatView seat, bool shown) => seat.dropped.Object.Parent!.SetActive(shown);

    public void Highlights(bool deckOn, bool pileOn, bool finishOn)
    {
        placeholderglow.Object.SetActive(deckOn);
        discardglow.Object.SetActive(pileOn);
        finishdeskglow.Object.SetActive(finishOn);
    }

    /// <summary>
    /// The flying card shows its back in either case, even when it comes from the open pile.
    /// </summary>
    public void DrawAnimation(int seat, bool fromDeck) => FlyBack(fromDeck ? DeckPoint : discradarea.Object.UiRect.AnchoredPosition, SeatPoint(seat));
    public void DiscardAnimation(int seat) => FlyBack(SeatPoint(seat), discradarea.Object.UiRect.AnchoredPosition);

    /// <summary>
    /// A seat without a view gives the zero point rather than an error, so the card then flies from
    /// or to the corner of its area.
    /// </summary>
    Vector2 SeatPoint(int seat) => seat < seats.Count ? seats[seat].root.UiRect.AnchoredPosition + new Vector2(50, 0) : Vector2.Zero;

    void FlyBack(Vector2 from, Vector2 to)
    {
        var img = UiBuilder.Panel(flights, "Flying Back", Color.White, 4);
        img.Sprite = GameArt.CardBack;
        img.RaycastTarget = false;
        img.Object.UiRect.At(from.X, from.Y, 56, 78);
        // The flight lasts half a second and destroys its picture at the end, so nothing has to
        // keep track of it.
        Flight.Start(img.Object, from, to, 0.5f, destroy: true);
    }

    public void PileTop(string? code, bool jokerMark)
    {
        pileTop.Object.SetActive(code != null);
        // With no card the object is hidden and keeps its old sprite and name; the next code
        // replaces both.
        if (code == null)
            return;
        // Expects a code already in the form the art uses, as no CardText.FromWire is applied
        // here, unlike for the wild card and the result rows.
        pileTop.Sprite = GameArt.Card(code) ?? GameArt.CardBack;
        pileTop.Object.Name = code;
        pileJokerMark.Object.SetActive(jokerMark);
        pileTop.Object.GetChild(0).SetActive(jokerMark);
    }

    public void HandObject(bool on)
    {
        // The wild card appears only when the first status holds a joker that is not empty.
        // Otherwise turning the hand on leaves the wild card picture as it was.
        if (on && connection is { } c && c.gameDataList.FirstOrDefault()?.joker is { Length: > 0 } joker)
        {
            wildcardlocation.Sprite = GameArt.Card(CardText.FromWire(joker)) ?? GameArt.CardBack;
            wildcardlocation.Object.SetActive(true);
        }
        // Between deals the table is emptied: dropped badges, wild card, card pictures and group
        // panels go.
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
        // Green below 0.5, yellow from 0.5 up to but not including 0.8, and red from 0.8 on, so a
        // fill of exactly 0.5 is already yellow.
        s.bar.Color = fill < 0.5f ? Color.FromHex("#2EC27E") : fill < 0.8f ? Color.FromHex("#FFC94D") : Color.FromHex("#E74C3C");
        s.number.Text = text;
    }

    /// <summary>The height of a result row with the space below it.</summary>
    public const float ResultRowStep = 94;

    public virtual void ResultPanel(RummyResult? result)
    {
        // Old rows go first on each call, so showing a second result does not stack rows, and null
        // leaves a closed, empty panel.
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
            Cell(r.Object, row.name, 8, 140, Color.White);
            Cell(r.Object, row.outcome, 150, 90, row.outcome == "Winner" ? RummyTableScene.Gold : RummyTableScene.Muted);
            Cell(r.Object, row.score, 240, 56, Color.White);
            Cell(r.Object, row.win, 296, 80, RummyTableScene.Gold);
            Cell(r.Object, row.second, 380, 50, Color.White);
            float x = 436;
            for (int i = 0; i < row.slots.Count; i++)
            {
                var code = row.slots[i];
                // An empty code takes no room at all, unless the row is marked as having no cards;
                // then it is drawn as a card back.
                if (code.Length == 0 && !row.noCards)
                    continue;
                // The word "Empty" is a group break: it draws nothing and adds 12. Two cards, a
                // break and a third card start at 436, 461 and 498.
                if (code == "Empty")
                {
                    x += 12;
                    continue;
                }
                var slot = UiBuilder.Panel(r.Object, "Slot " + i, Color.White, 3);
                slot.Sprite = code.Length == 0 ? GameArt.CardBack : GameArt.Card(CardText.FromWire(code)) ?? GameArt.CardBack;
                slot.Object.UiRect.At(x, 12, 40, 58);
                // The marks list may be shorter than the slots; positions past its end count as
                // unmarked.
                if (row.jokerMarks.Count > i && row.jokerMarks[i])
                {
                    var m = UiBuilder.Label(slot.Object, "Joker Mark", "J", 14, Color.FromHex("#B8860B"), HAlign.Center, bold: true);
                    m.Object.UiRect.At(0, 40, 16, 18);
                }
                // Steps by 25 while a card is 40 wide, so each one covers 15 of the card before it
                // and long hands fit the row.
                x += 25;
            }
            y += ResultRowStep;
        }
    }

    protected static void Cell(SceneObject row, string text, float x, float w, Color colour)
    {
        var l = UiBuilder.Label(row, "Cell", text, 18, colour, bold: true);
        l.Object.UiRect.At(x, 0, w, 86);
        // Long text runs on in one line instead of growing over the row's height.
        l.Wrap = false;
    }

    public void CountdownText(string text) => countdownText.Text = text;

    public void LoadScene(string key)
    {
        // Prefers the shared loader while it is alive, then the world's own scenes if the key is
        // known there. An unknown key is logged and the present scene stays.
        if (Vorn.SceneLoader.Instance is { IsAlive: true } loader)
            loader.LoadDynamicScene(key);
        else if (World.Scenes.Find(key) != null)
            World.Scenes.LoadAsync(key);
        else
            Platform.Diagnostics.Log.Warning("RES_Check + no scene " + key);
    }

    /// <summary>The two-seat layout uses the store's player count (for tests and the lobby).</summary>
    public static string StoredPlayers => Prefs.GetString("Getpointplayer");

    /// <summary>
    /// Rounds to a whole number and formats it alike on every machine, whatever its language: 12.6
    /// gives "13".
    /// </summary>
    internal static string Invariant(float v) => v.ToString("0", CultureInfo.InvariantCulture);
}
