/*
 * Runs a card table's screen by carrying out, on labels, buttons, chips and cards, what a
 * TeenPattiSocketManager asks through ITeenPattiTableView. On start it obtains that manager, wires
 * the buttons to it and opens it; then it passes on each frame's time and disposes it with the
 * scene. Control goes both ways: button presses call the manager, and the manager calls the view
 * methods, which look up a seat by its index in seats. Much of the animation runs on delayed
 * calls, so state such as seat badges, picture keys and chip lists is kept in fields, and delayed
 * code checks that its objects are alive where they may have been destroyed.
 */
using System.Numerics;
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform;
using Platform.Drawing.Art;
using Platform.Drawing;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;

namespace Client.Games.TeenPatti;

/// <summary>
/// The controller of the teen patti table scene: it owns the table connection and performs what it
/// asks on the scene's objects. The socket closes when the scene ends.
/// </summary>
public sealed class TeenPattiTableController : Behaviour, ITeenPattiTableView
{
    /// <summary>
    /// Supplies the connection in place of DefaultConnection. It is read once, in OnStarted, so it
    /// must be set before the controller starts.
    /// </summary>
    public Func<TeenPattiTableController, TeenPattiSocketManager>? Connect;
    /// <summary>
    /// Null until OnStarted runs, which is why the frame and destroy hooks and Acted allow for
    /// null.
    /// </summary>
    public TeenPattiSocketManager? connection;
    public TableSounds? sounds;
    public Toggle? musicToggle, soundToggle;

    public Button leaveButton = null!, seeButton = null!, packButton = null!, blindbtn = null!, blind2x = null!, chaalbtn = null!, chaal2x = null!;
    public Button show = null!, slideshow = null!, slideYes = null!, slideNo = null!, reconnectLeave = null!;
    public Label blindText = null!, blind2xText = null!, chaalText = null!, chaal2xText = null!, turnHint = null!;
    public Label info = null!, tableID = null!, walletText = null!, boot = null!, pot = null!, max = null!, maintabletext = null!;
    public Label typetext = null!, myplayername = null!, opponentplayername = null!, vs = null!, showResult = null!;
    public Label waittext = null!, countdown = null!, sockettimertext = null!;
    public Image myplayerimage = null!, opponentplayerimage = null!;
    public SceneObject canvas = null!, slideshowcanvas = null!, showpanel = null!, mine = null!, opponent = null!, waitimage = null!;
    public SceneObject Reconn_Canvas = null!, chipLayer = null!, handLabel = null!, potBox = null!;
    /// <summary>
    /// These are the left and right hands of the comparison panel. The left one belongs to the
    /// player only when the side shown there is marked mine; see _leftIsMine.
    /// </summary>
    public readonly List<Image> mycards = new(), opponentcards = new();
    /// <summary>
    /// Index 0 is the player's own seat. The list may hold fewer views than the table has seats, so
    /// the view methods ignore an index past its end; a negative index is not caught.
    /// </summary>
    public readonly List<TeenPattiSeatView> seats = new();
    /// <summary>
    /// Stake chips thrown by ChipToPot since the list was last emptied. It is separate from
    /// chipPool.coinstodelete, which GatherChips works from.
    /// </summary>
    public readonly List<Image> coinslist = new();
    /// <summary>The chip pool: the places chips land on and every chip of the hand.</summary>
    public GetCoin chipPool = null!;
    /// <summary>The deal of a new hand, from the pot to each seat.</summary>
    public PattiAnimScript cardsanim = null!;
    public VibrationController? vibrator;
    /// <summary>The deck of the deal and its growth as it settles.</summary>
    public SceneObject maincard = null!;
    public MainCardAnim maincardAnim = null!;
    /// <summary>Where a seat's thrown coin ends, in the pot.</summary>
    public SceneObject potMouth = null!;
    /// <summary>
    /// Holds "user_id/picture" for the user last drawn at each seat, null for an empty one. It
    /// prevents repeated downloads and tells a finished download whether its seat still shows the
    /// same user.
    /// </summary>
    readonly string?[] _pictures = new string?[TeenPattiSocketManager.SeatCount];
    /// <summary>
    /// The pending call that hides each seat's move badge, kept so that a newer move can cancel it.
    /// </summary>
    readonly Dictionary<int, Platform.Timing.DelayedCall> _moveOff = new();
    /// <summary>
    /// Scatters chips in the pot so that they don't land exactly on one another. The fixed seed
    /// makes the run of offsets the same for each new controller.
    /// </summary>
    readonly Random _spread = new(7);

    /// <summary>The table made for the program: the configured socket host and web API.</summary>
    public static TeenPattiSocketManager DefaultConnection(TeenPattiTableController view) =>
        new(Configuration.SocketBase, Configuration.GameTeenPattiStatus, SocketRoundConnection.Create, new WebRoundRequests(), view);

    protected override void OnStarted()
    {
        // The local copy is what the button handlers capture, so they keep using this connection
        // even if the field is changed later.
        var c = connection = (Connect ?? DefaultConnection)(this);
        leaveButton.OnClick.AddListener(c.leave);
        reconnectLeave.OnClick.AddListener(c.leave);
        // This button bypasses Acted: seeing the cards doesn't use up the turn, so the action
        // panel stays open and only the button itself goes.
        seeButton.OnClick.AddListener(() => { seeButton.Object.SetActive(false); c.SeeGame(); });
        packButton.OnClick.AddListener(() => Acted(c.CALL_Pack));
        blindbtn.OnClick.AddListener(() => Acted(c.Chaal));
        chaalbtn.OnClick.AddListener(() => Acted(c.Chaal));
        // add must come before Chaal, so that the stake is raised by the time it is sent. Both
        // calls sit inside one Acted, so they count as one action.
        blind2x.OnClick.AddListener(() => Acted(() => { c.add(); c.Chaal(); }));
        chaal2x.OnClick.AddListener(() => Acted(() => { c.add(); c.Chaal(); }));
        show.OnClick.AddListener(() => Acted(c.ShowGame));
        slideshow.OnClick.AddListener(() => Acted(c.GameSideShow));
        slideYes.OnClick.AddListener(c.slideshowyes);
        slideNo.OnClick.AddListener(c.slideshowno);
        if (musicToggle is not null)
        {
            // Sets the switch from the stored preference without raising its change event, so that
            // showing the setting doesn't also apply it.
            musicToggle.SetIsOnWithoutNotify(Prefs.GetString("music") == AudioManager.On);
            musicToggle.OnValueChanged.AddListener(on => SoundSwitches.Music(World, on));
        }
        if (soundToggle is not null)
        {
            soundToggle.SetIsOnWithoutNotify(Prefs.GetString("sound") == AudioManager.On);
            soundToggle.OnValueChanged.AddListener(on => SoundSwitches.Sound(World, on, () => sounds?.StopAll()));
        }
        // Opened last, when the buttons and switches are wired, so nothing the connection does on
        // opening meets a half-prepared table.
        c.Open();
    }

    /// <summary>One request per turn: the panel closes as the action is sent and opens again on the next turn.</summary>
    void Acted(Action action)
    {
        // A press is dropped when there is no connection or the action panel is not open, for
        // example a second click arriving after the first has closed it.
        if (connection is not { } c || !c.canvasOpen)
            return;
        // The action runs before the turn state is cleared and the panel closed, so it still sees
        // the turn as open.
        action();
        c.profiles[0].ischaal = false;
        c.stopcanvas();
    }

    protected override void OnFrame() => connection?.Frame(Platform.Timing.Time.Delta);

    protected override void OnDestroyed() => connection?.Dispose();

    // ---- ITeenPattiTableView --------------------------------------------------------------------

    public void After(float seconds, Action action) => CallLater(seconds, action);
    public void Toast(string text) => Platform.Ui.Toast.Show(text);
    /// <summary>The last effect the table asked for (played only while the stored "sound" is "on").</summary>
    public string lastSound { get; private set; } = "";

    public void PlaySound(string name)
    {
        // Recorded even when there is no sounds object, so the request can be observed whether or
        // not anything is heard.
        lastSound = name;
        sounds?.Play(name);
    }
    public void StopSounds() => sounds?.StopAll();

    /// <summary>
    /// Prefers the living scene loader, then a direct load if the scene exists. An unknown key only
    /// logs a warning, and the current scene stays.
    /// </summary>
    public void LoadScene(string key)
    {
        if (Vorn.SceneLoader.Instance is { IsAlive: true } loader)
            loader.LoadDynamicScene(key);
        else if (World.Scenes.Find(key) != null)
            World.Scenes.LoadAsync(key);
        else
            Platform.Diagnostics.Log.Warning("RES_Check + no scene " + key);
    }

    public void ReconnectPanel(bool shown) => Reconn_Canvas.SetActive(shown);
    public void TableIdText(string text) => tableID.Text = text;
    public void SocketTimerText(string text) => sockettimertext.Text = text;

    public void InfoTexts(string infoText, string bootText, string potText, string maxText)
    {
        info.Text = infoText;
        boot.Text = bootText;
        pot.Text = potText;
        max.Text = maxText;
    }

    /// <summary>The pot of a hand; between hands (no pot) its box is hidden.</summary>
    public void PotText(string text)
    {
        maintabletext.Text = text;
        // The box follows the number read from the text, not the text itself, so a zero pot hides
        // it as well.
        potBox.SetActive(TableAmounts.Read(text) > 0);
    }
    public void WalletText(string text) => walletText.Text = "₹ " + text;
    public void WaitingBanner(bool shown)
    {
        waitimage.SetActive(shown);
        // Hiding the banner also clears the countdown, so no number is left behind without it.
        if (!shown) CountdownPicture(-1);
    }

    /// <summary>The countdown's number, 5 to 1; hidden when idle (-1).</summary>
    public void CountdownPicture(int index)
    {
        // The index counts upward while the number shown counts down: index 0 gives "5" and index
        // 4 gives "1". A negative index blanks and hides the label.
        countdown.Text = index < 0 ? "" : (5 - index).ToString(System.Globalization.CultureInfo.InvariantCulture);
        countdown.Object.SetActive(index >= 0);
    }

    public void Seat(int seat, TPSeatRow? user)
    {
        if (seat >= seats.Count)
            return;
        var s = seats[seat];
        s.ShowTaken(user != null);
        if (user == null)
        {
            // Dropping the key makes a download still running for the old user fail its check, and
            // makes the next user's picture load even if the same user returns.
            _pictures[seat] = null;
            return;
        }
        s.name.Text = seat == 0 ? "You" : user.name ?? "";
        s.wallet.Text = "₹ " + (user.wallet ?? "");
        SeatPictureOf(seat, s.avatar, user);
    }

    /// <summary>The player's seat shows the session's picture; another seat downloads its user's picture once.</summary>
    void SeatPictureOf(int seat, Image avatar, TPSeatRow user)
    {
        if (seat == 0)
        {
            // Uses the session's picture if there is one, otherwise an avatar made from the stored
            // name, or from "?" when that name is empty.
            avatar.Sprite = Client.Core.Scripts.Managers.SpriteManager.Existing?.profile_image ?? GameArt.Avatar(Prefs.GetString("name") is { Length: > 0 } n ? n : "?");
            return;
        }
        var pic = user.profile_pic ?? "";
        // Seat may be called repeatedly for the same user; an unchanged key leaves the picture as
        // it is instead of resetting it to the avatar and downloading again.
        if (_pictures[seat] == user.user_id + "/" + pic)
            return;
        // The key is stored before the download starts because the condition passed to it compares
        // against this entry. The generated avatar fills the seat meanwhile, and remains when the
        // user has no picture.
        _pictures[seat] = user.user_id + "/" + pic;
        avatar.Sprite = GameArt.Avatar(user.name ?? "?");
        if (pic.Length > 0)
            _ = SeatPicture.Download(pic, avatar, () => _pictures[seat] == user.user_id + "/" + pic);
    }

    public void SeatWallet(int seat, string wallet)
    {
        if (seat < seats.Count)
            seats[seat].wallet.Text = "₹ " + wallet;
    }

    /// <summary>
    /// A seat shows one status at a time, in one place: waiting, packed, seen or blind, or for two
    /// seconds after a stake the move it made.
    /// </summary>
    public void SeatBadges(int seat, TeenPattiSeatState? state)
    {
        if (seat >= seats.Count)
            return;
        // Remembered before drawing, because ActionBadge redraws the badges from this stored state
        // when a move appears and again when it goes.
        _states[seat] = state;
        var s = seats[seat];
        // While the move label is showing, the other badges are held back. The new state is not
        // lost: it appears when the move label's time runs out.
        bool moving = s.move.Object.ActiveSelf;
        s.waiting.Object.SetActive(!moving && state is { waiting: true });
        s.packed.Object.SetActive(!moving && state is { playing: true, packed: true });
        s.seen.Object.SetActive(!moving && state is { playing: true, packed: false });
        if (state is { } st)
            s.seen.Text = st.seen ? "Seen" : "Blind";
    }

    readonly Dictionary<int, TeenPattiSeatState?> _states = new();

    /// <summary>
    /// A null array hides the card area. Otherwise a missing or null face, or one without artwork,
    /// shows the card back: with one face given, the first card is open and the rest are backs.
    /// </summary>
    public void SeatCards(int seat, string[]? faces, bool dimmed)
    {
        if (seat >= seats.Count)
            return;
        var s = seats[seat];
        s.cardArea.SetActive(faces != null);
        if (faces == null)
            return;
        for (int i = 0; i < s.cards.Count; i++)
        {
            var face = i < faces.Length ? faces[i] : null;
            s.cards[i].Sprite = face == null ? GameArt.CardBack : GameArt.Card(face) ?? GameArt.CardBack;
            // The object's name carries the face, or "Card 1", "Card 2" and so on for a hidden
            // card, so a card reused for a new hand doesn't keep its old name.
            s.cards[i].Object.Name = face ?? "Card " + (i + 1);
            s.cards[i].Color = dimmed ? new Color(0.5f, 0.5f, 0.5f, 1) : Color.White;
        }
    }

    public void OwnCard(int index, string card)
    {
        // Works on the player's seat, so seats must not be empty here. The card area opens even
        // when the index is past the last card, but then no card is turned and no sound plays.
        var s = seats[0];
        s.cardArea.SetActive(true);
        if (index >= s.cards.Count)
            return;
        s.cards[index].Sprite = GameArt.Card(card) ?? GameArt.CardBack;
        s.cards[index].Object.Name = card;
        PlaySound(TeenPattiSounds.CardFlip);
    }

    public void WinnerBadge(int seat, bool shown)
    {
        if (seat < seats.Count)
            seats[seat].winner.Object.SetActive(shown);
    }

    public void ActionBadge(int seat, int picture)
    {
        if (seat >= seats.Count)
            return;
        var l = seats[seat].move;
        l.Text = picture switch { 1 => "Blind x2", 2 => "Chaal", 3 => "Chaal x2", _ => "Blind" };
        l.Object.SetActive(true);
        // Redrawn after the label is switched on, since SeatBadges reads that to decide whether to
        // hide the status.
        SeatBadges(seat, _states.GetValueOrDefault(seat));
        // Without the cancel, a move at 0 s and another at 1.5 s would have the first timer hide
        // the second move at 2 s, after only half a second.
        if (_moveOff.TryGetValue(seat, out var old)) old.Cancel();
        _moveOff[seat] = CallLater(2f, () =>
        {
            // The label must be off before the redraw; otherwise SeatBadges would still see a move
            // and keep the status hidden.
            l.Object.SetActive(false);
            SeatBadges(seat, _states.GetValueOrDefault(seat));
        });
    }

    public void TurnBar(int seat, bool shown, float fill, string text, Color colour)
    {
        if (seat >= seats.Count)
            return;
        var s = seats[seat];
        s.barBack.Object.SetActive(shown);
        s.number.Object.SetActive(shown);
        s.bar.FillAmount = fill;
        s.bar.Color = colour;
        s.number.Text = text;
    }

    /// <summary>
    /// The offset leads from the seat's anchored position to the point where chips leave and
    /// arrive. A seat without a view gives the zero point, so chip flights still have an endpoint.
    /// </summary>
    Vector2 SeatCentre(int seat) => seat < seats.Count ? seats[seat].root.UiRect.AnchoredPosition + new Vector2(84, 40) : Vector2.Zero;

    public void ChipToPot(int seat, string label, bool mine)
    {
        // The value only picks the chip's artwork. A label that is not a whole number, or is below
        // 1, uses the artwork for 1, while the chip still shows the label as given.
        long value = long.TryParse(label, out var v) ? Math.Max(1, v) : 1;
        var chip = UiBuilder.Panel(chipLayer, "Chip", Color.White);
        chip.Sprite = GameArt.Chip(value);
        chip.RaycastTarget = false;
        float size = mine ? 30 : 36;
        chip.Object.UiRect.At(0, 0, size, size);
        var text = UiBuilder.Label(chip.Object, "Amount", label, 12, Color.White, HAlign.Center, bold: true);
        text.RaycastTarget = false;
        text.Object.UiRect.Stretch();
        chip.Object.AddComponent<CoinAmount>().coinamount = label;
        // a second after the stake the amount goes into the pot's total
        text.Object.AddComponent<TextAnimToCoin>().targetPosition = maintabletext.Object;
        var anim = chip.Object.AddComponent<Coinanim>();
        anim.pool = chipPool;
        anim.coin = true;
        anim.start = false; // the table flies the stake chip itself
        anim.amount = label;
        anim.text = text;
        // Aims at the pool's coin, or at the fixed pot place when there is none. The upper bound
        // of Next is exclusive, so the scatter is -12 to 11 across and -8 to 7 down.
        var to = chipPool.coin?.UiRect.AnchoredPosition ?? TeenPattiTableScene.PotPlace;
        Flight.Start(chip.Object, SeatCentre(seat), to + new Vector2(_spread.Next(-12, 12), _spread.Next(-8, 8)), 0.5f, destroy: false);
        coinslist.Add(chip);
    }

    /// <summary>
    /// The seat's coin goes into the pot, shrinking to nothing over a second, and is gone once it has
    /// drifted into the pot; the player's coin comes off the coin panel, which closes after it.
    /// </summary>
    public void CoinFromBar(int seat, bool mine)
    {
        CallLater(0.2f, () =>
        {
            var coin = UiBuilder.Panel(chipLayer, "Bar Coin", Color.White);
            coin.Sprite = GameArt.Chip(1);
            coin.RaycastTarget = false;
            coin.Object.UiRect.At(0, 0, BarCoinSize, BarCoinSize);
            // Null for other players' seats, for a seat without a view and for one without a coin
            // panel. It decides both where the coin starts and whether a panel closes afterwards.
            var panel = mine && seat < seats.Count ? seats[seat].coinpanel : null;
            var from = panel != null
                ? seats[seat].root.UiRect.AnchoredPosition + TeenPattiTableScene.CoinPanelPlace - new Vector2(BarCoinSize / 2)
                : SeatCentre(seat);
            // Half the coin's size, 15, is taken off so that the coin's middle, not its corner,
            // meets the pot place.
            Flight.Start(coin.Object, from, TeenPattiTableScene.PotPlace - new Vector2(BarCoinSize / 2), 1f, destroy: false, shrink: true);
            coin.Object.AddComponent<ChaalAnimScript>().pool = potMouth;
            // Counted from the coin's start: the panel begins to close 0.5 s after CoinFromBar is
            // called and is closed at about 0.9 s.
            if (panel != null)
                CallLater(0.3f, () => ShrinkCoinPanel(panel));
        });
    }

    public const float BarCoinSize = 30;
    /// <summary>The scale the player's coin panel closes to, and how long it takes.</summary>
    public const float CoinPanelClosed = 0.01f, CoinPanelSeconds = 0.4f;

    static void ShrinkCoinPanel(SceneObject panel)
    {
        if (!panel.IsAlive)
            return;
        // Starts from the present scale, so a panel that is already partly closed shrinks on
        // without jumping back to full size.
        var from = panel.LocalScale.X;
        Platform.Tweening.Tweens.Value(from, CoinPanelClosed, CoinPanelSeconds, v => { if (panel.IsAlive) panel.LocalScale = new Vector3(v, v, 1); }, panel)
            .WithEase(Platform.Tweening.Ease.Linear);
    }

    /// <summary>The seat's coin is ready again: the player's coin panel opens to its full size.</summary>
    public void CoinReady(int seat)
    {
        if (seat < seats.Count && seats[seat].coinpanel is { } panel)
            panel.LocalScale = Vector3.One;
    }

    public void ChipsToWinner(int seat)
    {
        PlaySound(TeenPattiSounds.CoinDistribute);
        foreach (var chip in coinslist)
            if (chip.IsAlive)
                Flight.Start(chip.Object, chip.Object.UiRect.AnchoredPosition, SeatCentre(seat), 1f, destroy: false);
        // Only the references are dropped; the flights just started carry on. A later call then
        // moves just the chips staked since this one.
        coinslist.Clear();
    }

    /// <summary>Every chip of the hand goes to the winner's badge, 0.1 s apart, and then away; the seconds it takes.</summary>
    public float GatherChips(int seat)
    {
        // A copy is taken because the flights start later, by which time the pool's own list may
        // have changed or been cleared.
        var chips = chipPool.coinstodelete.Where(c => c.IsAlive).ToList();
        var holder = seat < seats.Count ? seats[seat].root.UiRect.AnchoredPosition + new Vector2(100, 40) : TeenPattiTableScene.PotPlace;
        for (int i = 0; i < chips.Count; i++)
        {
            var chip = chips[i].Object;
            CallLater(0.1f * i, () => { if (chip.IsAlive) Flight.Start(chip, chip.UiRect.AnchoredPosition, holder, 0.9f, destroy: false); });
        }
        // The last chip starts at 0.1 × (count - 1) and flies for 0.9 s. Five chips take 1.3 s,
        // are cleared at 2.1 s, and the method returns 3.1; with no chips it clears at 0.8 s and
        // returns 1.8.
        float last = chips.Count == 0 ? 0 : 0.1f * (chips.Count - 1) + 0.9f;
        CallLater(last + 0.8f, ClearChips);
        return last + 0.8f + 1f;
    }

    /// <summary>
    /// Empties both chip lists. Chips may already have been destroyed by their own animation, hence
    /// the check on each one.
    /// </summary>
    public void ClearChips()
    {
        foreach (var chip in coinslist)
            if (chip.IsAlive)
                chip.Object.Destroy();
        coinslist.Clear();
        foreach (var chip in chipPool.coinstodelete)
            if (chip.IsAlive)
                chip.Object.Destroy();
        chipPool.coinstodelete.Clear();
    }

    public void DealAnimation(bool shown)
    {
        if (!shown)
        {
            cardsanim.Object.SetActive(false);
            return;
        }
        // Cards of the previous deal are removed first; otherwise they would be dealt again along
        // with the new ones.
        foreach (var card in cardsanim.cards)
            if (card.IsAlive) card.Destroy();
        cardsanim.cards.Clear();
        cardsanim.endPositions.Clear();
        foreach (var s in seats)
        {
            // Empty seats get no card. Cards and end positions are added in pairs, so the same
            // index in both lists belongs to the same seat, though it need not be the seat's
            // number.
            if (!s.occupied.ActiveSelf)
                continue;
            var back = UiBuilder.Panel(cardsanim.Object, "Dealt Card", Color.White, 4);
            back.Sprite = GameArt.CardBack;
            back.RaycastTarget = false;
            back.Object.UiRect.At(0, 0, 40, 56);
            back.Object.SetActive(false);
            cardsanim.cards.Add(back.Object);
            var end = UiBuilder.Node(cardsanim.Object, "Deal End");
            end.UiRect.At(s.root.UiRect.AnchoredPosition.X + 80, s.root.UiRect.AnchoredPosition.Y + 140, 40, 56);
            cardsanim.endPositions.Add(end);
        }
        // Set before the routine starts, so the deal has the current connection from its first
        // step.
        cardsanim.tpSocket = connection;
        // the deck comes down from under the pot to the deal's start, growing
        maincard.UiRect.AnchoredPosition = TeenPattiTableScene.DealPlace - new Vector2(0, DeckDrop);
        maincard.LocalScale = new Vector3(DeckStartScale, DeckStartScale, 1);
        maincard.SetActive(true);
        maincardAnim.targetPosition = TeenPattiTableScene.DealPlace;
        maincardAnim.Enabled = true;
        cardsanim.Object.SetActive(true);
        // The start hook runs once only, so from the second deal on the routine has to be started
        // here. On the first deal, starting it here as well would run it twice.
        if (cardsanim.IsStarted)
            cardsanim.StartRoutine(cardsanim.MoveAllCards());
        // else its start runs the deal
    }

    /// <summary>The deck's scale as it leaves the pot, and how far it comes down to the deal's start.</summary>
    public const float DeckStartScale = 0.6f, DeckDrop = 8;

    public void TurnPanel(bool open)
    {
        canvas.SetActive(open);
        // The vibration component is enabled just while the turn panel is open.
        if (vibrator != null)
            vibrator.Enabled = open;
    }

    public void StakeButtons(TeenPattiStakeButtons b)
    {
        blindText.Text = b.StakeText;
        chaalText.Text = b.StakeText;
        blind2xText.Text = b.DoubleStakeText;
        chaal2xText.Text = b.DoubleStakeText;
        blindbtn.Object.SetActive(b.blindbtn);
        // blind2x has three states: true or false sets the button, while null leaves it as it was
        // unless chaal2x is on, which hides it so that the two doubles don't show together.
        if (b.blind2x is { } twice)
            blind2x.Object.SetActive(twice);
        else if (b.chaal2x)
            blind2x.Object.SetActive(false); // the Chaal x2 button takes its place on this panel
        chaalbtn.Object.SetActive(b.chaalbtn);
        chaal2x.Object.SetActive(b.chaal2x);
    }

    public void ShowOrSideShow(bool showOffered)
    {
        // The two buttons exclude each other: exactly one is active after this call.
        show.Object.SetActive(showOffered);
        slideshow.Object.SetActive(!showOffered);
    }

    public void SideShowPanel(bool shown) => slideshowcanvas.SetActive(shown);
    public void SeeControl(bool shown) => seeButton.Object.SetActive(shown);

    public void HandLabel(string? text)
    {
        handLabel.SetActive(text != null);
        if (text != null)
            typetext.Text = text;
    }

    public void ComparisonPanel(TeenPattiShowSide? me, TeenPattiShowSide? other)
    {
        // Either side missing closes the panel. The cards are set back to white here because
        // ComparisonWinner may have greyed one hand.
        if (me == null || other == null)
        {
            showpanel.SetActive(false);
            foreach (var img in mycards.Concat(opponentcards))
                img.Color = Color.White;
            return;
        }
        showResult.Text = "";
        // Kept for ComparisonWinner, which is told only which side won. This method must therefore
        // have filled the panel before a winner is announced.
        _leftIsMine = me.mine;
        myplayerimage.Color = opponentplayerimage.Color = Color.White;
        Side(me, myplayername, myplayerimage, mycards);
        Side(other, opponentplayername, opponentplayerimage, opponentcards);
        showpanel.SetActive(true);
    }

    void Side(TeenPattiShowSide side, Label name, Image picture, List<Image> cards)
    {
        name.Text = side.name;
        picture.Sprite = side.mine && Client.Core.Scripts.Managers.SpriteManager.Existing?.profile_image is { } own ? own
            : GameArt.Avatar(side.name.Length > 0 ? side.name : "?");
        // The generated avatar stays until the download is done. The condition passed along ties
        // the picture to the panel being open.
        if (!side.mine && side.profile_pic.Length > 0)
            _ = SeatPicture.Download(side.profile_pic, picture, () => showpanel.ActiveSelf);
        for (int i = 0; i < cards.Count; i++)
        {
            // Cards beyond those the side supplies, or without artwork, show their backs, so
            // nothing remains from an earlier comparison.
            cards[i].Sprite = i < side.cards.Length ? GameArt.Card(side.cards[i]) ?? GameArt.CardBack : GameArt.CardBack;
            cards[i].Color = Color.White;
        }
    }

    /// <summary>
    /// The winner's side rises and the other sinks, fast, and greys; two seconds later both are back in
    /// their places.
    /// </summary>
    public void ComparisonWinner(bool leftWon)
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 1);
        foreach (var img in leftWon ? opponentcards : mycards)
            img.Color = grey;
        (leftWon ? opponentplayerimage : myplayerimage).Color = grey;
        var winnerName = leftWon ? myplayername.Text : opponentplayername.Text;
        // "You win!" needs both the left side to win and that side to be the player's. In the
        // other cases the winner is named, so watching two other players reads correctly.
        showResult.Text = leftWon && _leftIsMine ? "You win!" : winnerName + " wins";
        // Y grows downward here, so a negative shift raises a side: when the left wins it moves by
        // -24 and the right by +24.
        Slide(mine, leftWon ? -ShowSlide : ShowSlide);
        Slide(opponent, leftWon ? ShowSlide : -ShowSlide);
    }

    /// <summary>How far a side of the comparison panel moves, and how fast.</summary>
    public const float ShowSlide = 24, ShowSpeed = 5000;
    bool _leftIsMine;
    /// <summary>
    /// Each side's resting position, stored the first time it slides and used for the later slides.
    /// </summary>
    readonly Dictionary<SceneObject, Vector2> _sideHome = new();

    void Slide(SceneObject side, float dy)
    {
        // Measuring from the stored position rather than the current one keeps repeated slides
        // from adding up if a side is still displaced.
        if (!_sideHome.TryGetValue(side, out var home))
            _sideHome[side] = home = side.UiRect.AnchoredPosition;
        var to = home + new Vector2(0, dy);
        // Distance over speed: 24 / 5000 is about 0.005 s, so the move is practically instant and
        // the return follows about two seconds later.
        float seconds = Math.Abs(dy) / ShowSpeed;
        Flight.Start(side, home, to, seconds, destroy: false);
        CallLater(seconds + 2f, () => { if (side.IsAlive) side.UiRect.AnchoredPosition = home; });
    }
}
