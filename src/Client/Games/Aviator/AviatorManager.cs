/*
 * Runs the crash game's table: enabling it opens a socket whose events drive the round, from
 * countdown through flight to blast. Game data starts a per-frame multiplier routine and a delayed
 * local crash; whichever comes first, that call or the server's blast, ends the flight through
 * burstfromserver and then nextGame. Two AviatorSlot objects hold stake, bet id and buttons, and
 * the same private methods serve both. Bet, cancel and cash-out requests keep their slot busy
 * until answered, and nextGame leaves a slot with a running cash-out to that answer.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Storage;
using Platform.Tweening;

namespace Client.Games.Aviator;

/// <summary>The screen objects and the state of one bet slot of the crash game.</summary>
public sealed class AviatorSlot
{
    public Label? bet_text, put_bet_amount, multiply_text, bet_placed_text, coins_text;
    public Button? bet_button, cancel, redeem;
    public Toggle? auto_bet;
    /// <summary>
    /// bet is the stake read from bet_text when a bet is put. Initial_Amt is the step that plus
    /// adds, set by the fixed amounts and, in the second slot, by minus as well.
    /// </summary>
    public int bet, Initial_Amt;
    /// <summary>The server's id of the slot's bet, as its text (ids run past 32 bits); empty when there is none.</summary>
    public string bet_id = "";
    /// <summary>
    /// True from an accepted bet until it is cancelled, cashed out or lost. At take-off it decides
    /// whether the slot shows cash-out or bet.
    /// </summary>
    public bool is_bet;
    /// <summary>
    /// The multiplier timer() wrote last; RedeemBet sends it to the server as the cash-out amount.
    /// </summary>
    public float multiply_timer;
    /// <summary>A bet, cancel or cash-out request of this slot is running: its buttons are off.</summary>
    public bool busy;
    /// <summary>The slot number shown in the logs (1 or 2).</summary>
    public int number;
}

/// <summary>
/// The crash game: the round on "/aviator" (round ids, countdown, flight, crash), the two bet slots
/// with bet, cancel and cash-out, the wallet as the server gives it. The scene builder
/// (<see cref="AviatorScene"/>) creates the objects and fills the fields below; the flight picture is
/// <see cref="YAxisMovement"/>.
/// </summary>
public sealed class AviatorManager : Behaviour
{
    public const string SceneKey = "Aviator";
    public const string LostText = "You Lost!!! Better Luck next time...";
    public const string WaitNextRoundToast = "Please wait for next round";
    public const string WaitNextRoundStatus = "Please wait for the next round";
    public const string BetPlacedText = "Bet Placed, Please Wait For The Round to Start!";

    // ---- scene-set ----
    public string CustomNamespace = "/aviator";
    public readonly AviatorSlot Slot1 = new() { number = 1 }, Slot2 = new() { number = 2 };
    public Template? win_text_template;
    public SceneObject? win_text_parent;
    public Label? waiting_text;
    public SceneObject? plane_wait;
    public Image? countdown_image;
    /// <summary>
    /// Entry 0 is the picture for one second, so the list's length is also the highest second that
    /// can be shown.
    /// </summary>
    public List<Sprite> countdown_sprite = new();
    public Label? amount;
    public SceneObject? into_value;
    public SceneObject? m_BgScroll;
    public Toggle? musicToggle, soundToggle;
    public Image? UserProfilePic;
    public Label? UserNameText, UserWalletText;
    public YAxisMovement? yaxis;
    /// <summary>Shown while the connection is not up.</summary>
    public Label? connectingtext;

    // ---- run-time ----
    public string game_id = "";
    public string time = "";
    /// <summary>
    /// While true, countdown ticks change no pictures and a restored bet gets cash-out instead of
    /// cancel. Within this class, just the zero-length branch of onNewMessage sets it back to
    /// false.
    /// </summary>
    public bool game_start;
    public bool show_wait;
    public AviatorGameData game_data = new();
    /// <summary>
    /// True from the game data until the server's blast, so the sound switch knows whether to
    /// replay the take-off.
    /// </summary>
    public bool isFlyStart;
    public bool audioListenerAviator = true;

    // the slot fields under the names the screens use
    public int bet { get => Slot1.bet; set => Slot1.bet = value; }
    public int bet2 { get => Slot2.bet; set => Slot2.bet = value; }
    public int Initial_Amt1 { get => Slot1.Initial_Amt; set => Slot1.Initial_Amt = value; }
    public int Initial_Amt2 { get => Slot2.Initial_Amt; set => Slot2.Initial_Amt = value; }
    public string bet_id { get => Slot1.bet_id; set => Slot1.bet_id = value; }
    public string bet_id2 { get => Slot2.bet_id; set => Slot2.bet_id = value; }
    public bool is_bet { get => Slot1.is_bet; set => Slot1.is_bet = value; }
    public bool is_bet2 { get => Slot2.is_bet; set => Slot2.is_bet = value; }
    public float multiply_timer => Slot1.multiply_timer;
    public float multiply_timer2 => Slot2.multiply_timer;
    public Toggle? BetToggle => Slot1.auto_bet;
    public Toggle? BetOneToggle => Slot2.auto_bet;


    private TableSocket? _socket;
    /// <summary>The live connection (null before entering and after leaving).</summary>
    public IRoundConnection? Manager => _socket?.Manager;
    /// <summary>The game's connection (its silence limit is a test's to shorten).</summary>
    public TableSocket? Socket => _socket;
    private IRoundRequests _requests = new WebRoundRequests();
    private Routine? _timer;
    /// <summary>
    /// Pending while the local flight runs. IsCrashed reads it, so it has to be cancelled or
    /// replaced whenever a flight ends or a new one begins.
    /// </summary>
    private DelayedCall? _crash;
    private bool _entered;

    private IEnumerable<AviatorSlot> Slots { get { yield return Slot1; yield return Slot2; } }

    // ---- entering ----

    protected override void OnEnabled()
    {
        ShowHeader();
        // Disabling leaves the socket open, so enabling again must not build a second one. After
        // Disconnect the field is null and a new socket is made.
        if (_socket is null)
        {
            var services = TableServices.Of(World);
            _requests = services.Requests();
            _socket = new TableSocket(services.Connect, Configuration.BaseSocketUrl, CustomNamespace, "aviator");
            _socket.Connected += OnConnected;
            _socket.Silent += OnSilent;
            // The handlers are attached before Open, so an event that arrives right after
            // connecting finds its handler.
            _socket.On("next_game_id", OnNextGameID);
            _socket.On("aviator_timer", OnGetAviatorTimer);
            _socket.On("Game", onNewMessage);
            _socket.On("Blast", OnGetAviatorBlast);
            _socket.Open();
        }
        if (musicToggle is not null)
        {
            // The stored choice is shown without notifying, so setting up the screen does not
            // count as the player using the switch.
            musicToggle.SetIsOnWithoutNotify(Prefs.GetString("music") == "on");
            musicToggle.OnValueChanged.AddListener(OnMusicToggleChanged);
        }
        if (soundToggle is not null)
        {
            soundToggle.SetIsOnWithoutNotify(Prefs.GetString("sound") == "on");
            soundToggle.OnValueChanged.AddListener(OnSoundToggleChanged);
        }
        // Once per object: a second pass would add another click sound to each button and reset
        // the amounts the player chose. The starting amounts, 10 and 1000, equal the floors that
        // minus uses.
        if (!_entered)
        {
            _entered = true;
            fixedamountsecond(1000);
            fixedamount(10);
            foreach (var b in Object.GetComponentsInChildren<Button>(includeInactive: true))
                b.OnClick.AddListener(() => AudioManager.Live(World)?.ButtonClick());
        }
        RefreshButtons();
    }

    /// <summary>
    /// OnEnabled adds these listeners each time, so they must come off here; otherwise one click
    /// would run the handler twice after the screen is shown again.
    /// </summary>
    protected override void OnDisabled()
    {
        musicToggle?.OnValueChanged.RemoveListener(OnMusicToggleChanged);
        soundToggle?.OnValueChanged.RemoveListener(OnSoundToggleChanged);
    }

    protected override void OnFrame()
    {
        if (connectingtext is not null)
        {
            // Manager comes from _socket, so a non-null Manager means that _socket is set too.
            bool waiting = Manager is not null && (!Manager.IsConnected || _socket!.IsSilent);
            if (connectingtext.Object.ActiveSelf != waiting) connectingtext.Object.SetActive(waiting);
        }
    }

    protected override void OnDestroyed() => CloseConnection();

    /// <summary>
    /// Shows the values stored on the device; updatedata replaces the balances once the server has
    /// answered.
    /// </summary>
    private void ShowHeader()
    {
        if (UserNameText is not null) UserNameText.Text = Configuration.GetName();
        if (UserWalletText is not null) UserWalletText.Text = CommonUtil.GetFormattedWallet(Configuration.GetWallet());
        foreach (var s in Slots) if (s.coins_text is not null) s.coins_text.Text = Configuration.GetWallet();
        if (UserProfilePic is not null)
            UserProfilePic.Sprite = SpriteManager.Existing?.profile_image ?? GameArt.Avatar(Configuration.GetName());
    }

    // ---- socket events ----

    public void OnConnected(string sid)
    {
        Log.Info("RES_CHECK On - Connected + " + sid);
        Log.Info("RES_CHECK");
        Log.Info("RES_VALUE EMIT-Game ");
        _socket?.Emit("Game", "Game");
    }

    /// <summary>The countdown stopped ticking: the connection is rebuilt (the table says it is connecting meanwhile).</summary>
    private void OnSilent()
    {
        Log.Info("RES_Check + silent, connecting again");
        _socket?.Reconnect();
    }

    public void OnNextGameID(string text)
    {
        if (m_BgScroll is not null)
        {
            // The move lasts 120 seconds and can outlive its round, so it is stopped first;
            // otherwise it would go on pulling the background beside the new one. The picture then
            // travels 6345 units, from 1145 to -5200, about 53 a second.
            m_BgScroll.KillTweens();
            var p = m_BgScroll.LocalPosition;
            m_BgScroll.LocalPosition = new Vector3(1145, p.Y, p.Z);
            m_BgScroll.LocalMoveXTo(-5200, 120f);
        }
        Log.Info("RES_Check + Next game ID :" + text);
        // Bets and cash-outs sent from now on carry this id. While it is empty, PutBet refuses
        // with a toast.
        game_id = text;
    }

    public void OnGetAviatorTimer(string text)
    {
        Log.Info("RES_Check + Aviator Timer :" + text);
        // the countdown ticks every second until the take-off; a flight sends nothing until its blast
        _socket?.Watch(true);
        time = text;
        // The text is kept in time even during a flight, but the waiting pictures must not cover a
        // plane in the air.
        if (game_start) return;
        // With "3" the sprite at index 2 is shown. Text that is no number, 0, or a second beyond
        // the list leaves the screen as it is.
        if (!Invariant.TryParseInt(text, out var seconds) || seconds < 1 || seconds > countdown_sprite.Count) return;
        if (countdown_image is not null)
        {
            countdown_image.Sprite = countdown_sprite[seconds - 1];
            countdown_image.Object.SetActive(true);
        }
        plane_wait?.SetActive(true);
        waiting_text?.Object.SetActive(true);
        show_wait = true;
    }

    public void onNewMessage(string payload)
    {
        // Placed before the payload is read, so the watch for silence goes off even if the data
        // turns out unreadable.
        _socket?.Watch(false);
        try
        {
            Log.Info("RES_Check + Game_Data " + payload);
            var data = AviatorRules.ReadGameData(payload);
            if (data is null)
            {
                Log.Error("Failed to cast data to Dictionary<string, object>");
                return;
            }
            game_data = data;
            Log.Info("RES_Check + Blast time + " + Invariant.FloatText(data.sec));
            // The previous flight's routine and crash must end before new ones start. Otherwise
            // two routines would write the same labels, and the old crash could end the new flight
            // early.
            StopRoutine(_timer);
            _crash?.Cancel();
            if (data.sec != 0)
            {
                _timer = StartRoutine(timer());
                // data.sec is the flight's length in seconds: with 8, the plane bursts 8 seconds
                // from now unless the server's blast comes first. The burst is shown before
                // nextGame settles the slots.
                _crash = CallLater(data.sec, () => { burstfromserver(); nextGame(); });
                isFlyStart = true;
                HideWaiting();
                game_start = true;
                AudioManager.Live(World)?.PlaneTakeOff();
                foreach (var s in Slots) s.bet_placed_text?.Object.SetActive(false);
                SetSlotButtonsAtStart();
            }
            else
            {
                // A flight of no length: take-off, burst, lost bets and the return to the bet
                // buttons all happen within this one call.
                Log.Info("RES_Check + Blast time + Zero");
                // With a length of 0 the loop in timer() does not run, so no new multiplier is
                // written.
                _timer = StartRoutine(timer());
                isFlyStart = true;
                game_start = true;
                burstfromserver();
                HideWaiting();
                AudioManager.Live(World)?.PlaneTakeOff();
                foreach (var s in Slots) s.bet_placed_text?.Object.SetActive(false);
                SetSlotButtonsAtStart();
                // Comes after SetSlotButtonsAtStart, which shows the multiplier of a slot with a
                // bet; showresult hides it again and clears the bet.
                foreach (var s in Slots) if (s.is_bet) showresult(s);
                foreach (var s in Slots)
                {
                    s.redeem?.Object.SetActive(false);
                    s.cancel?.Object.SetActive(false);
                    s.bet_button?.Object.SetActive(true);
                }
                // Lets the next countdown tick show the waiting pictures again.
                game_start = false;
            }
        }
        catch (Exception e) { Log.Error("Game: " + e.Message); }
    }

    /// <summary>
    /// Ends the round on the server's word. If the local crash has already run, burst and nextGame
    /// are not repeated, and just the sounds, the multiplier texts and the auto bets are left to
    /// do.
    /// </summary>
    public void OnGetAviatorBlast(string text)
    {
        isFlyStart = false;
        AudioManager.Live(World)?.StopEffect();
        audioListenerAviator = true;
        Log.Info("RES_Check + OnGetAviatorBlast: Blast :" + text);
        if (_crash is { IsPending: true })
        {
            // the server's crash came before the local one: the flight ends here, before any auto bet
            _crash.Cancel();
            StopRoutine(_timer);
            burstfromserver();
            nextGame();
        }
        foreach (var s in Slots) if (s.multiply_text is not null) s.multiply_text.Text = "";
        // Takes the same path as a press on the bet button. It has to follow nextGame, which would
        // otherwise judge the new bet by the old round's buttons. PutBet skips a slot that is
        // still busy.
        if (BetToggle?.IsOn == true) putbetbutton();
        if (BetOneToggle?.IsOn == true) putbetbutton2();
        AudioManager.Live(World)?.PlaneCrash();
    }

    /// <summary>
    /// Undone by the next valid countdown tick, which shows the three objects again.
    /// </summary>
    private void HideWaiting()
    {
        waiting_text?.Object.SetActive(false);
        plane_wait?.SetActive(false);
        countdown_image?.Object.SetActive(false);
        show_wait = false;
    }

    // ---- the flight ----

    /// <summary>The multiplier of both slots, one step per frame, until the flight's length has passed.</summary>
    private IEnumerator timer()
    {
        // Held locally, so a new game_data object arriving later does not change the flight this
        // routine is drawing.
        var g = game_data;
        float elapsed = 0;
        while (elapsed < g.sec)
        {
            // The length is tested before the frame's time is added, so the last step can lie
            // slightly past g.sec.
            elapsed += Time.Delta;
            float m = AviatorRules.Multiplier(g.time, g.sec, elapsed);
            foreach (var s in Slots)
            {
                if (s.multiply_text is not null) s.multiply_text.Text = AviatorRules.WinText(m, s.bet);
                // Written for both slots, with or without a bet, so the value is current whenever
                // a cash-out is pressed.
                s.multiply_timer = m;
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The axis multiplier label, started by the flight picture when the flight starts.</summary>
    public IEnumerator Calc()
    {
        Log.Info("RES_Check + Amount");
        amount?.Object.Parent?.SetActive(true);
        var g = game_data;
        float elapsed = 0;
        if (amount is not null) amount.Text = AviatorRules.AxisText(1f);
        while (elapsed < g.sec)
        {
            elapsed += Time.Delta;
            if (amount is not null) amount.Text = AviatorRules.AxisText(AviatorRules.Multiplier(g.time, g.sec, elapsed));
            yield return Wait.NextFrame;
        }
        // The last frame seldom falls exactly on the flight's end, so the label is set to the
        // final multiplier itself.
        if (amount is not null) amount.Text = AviatorRules.AxisText(g.time);
    }

    /// <summary>
    /// A slot with a bet swaps to cash-out and its running win; one without keeps the bet button.
    /// Cancel disappears from both, as the flight has begun.
    /// </summary>
    private void SetSlotButtonsAtStart()
    {
        foreach (var s in Slots)
        {
            s.multiply_text?.Object.SetActive(s.is_bet);
            s.redeem?.Object.SetActive(s.is_bet);
            s.cancel?.Object.SetActive(false);
            s.bet_button?.Object.SetActive(!s.is_bet);
        }
        RefreshButtons();
    }

    /// <summary>
    /// Just the picture of the crash; the slots are settled separately, by nextGame or by the
    /// zero-length branch.
    /// </summary>
    public void burstfromserver()
    {
        into_value?.SetActive(false);
        yaxis?.burstanim();
    }

    public void nextGame()
    {
        // A visible cash-out button marks a bet still in the air, which is now lost. A busy slot
        // is left out, because its cash-out was sent before the crash and may still succeed.
        foreach (var s in Slots) if (s.redeem?.Object.ActiveSelf == true && !s.busy) showresult(s);
        foreach (var s in Slots)
        {
            if (s.busy && s.redeem?.Object.ActiveSelf == true) continue;   // its cash-out answer decides
            s.redeem?.Object.SetActive(false);
            // A visible cancel button means a bet that has not flown yet, so it stays. For
            // example, slot 1 with cancel showing keeps it, while slot 2, whose bet just crashed,
            // returns to the bet button.
            bool placed = s.cancel?.Object.ActiveSelf == true;
            s.cancel?.Object.SetActive(placed);
            s.bet_button?.Object.SetActive(!placed);
        }
        RefreshButtons();
    }

    /// <summary>The lost toast for a slot whose bet was still in the air at the crash.</summary>
    private void showresult(AviatorSlot s)
    {
        Log.Info("RES_Check == Show Tost You Lost");
        CommonUtil.ShowToast(LostText);
        s.multiply_text?.Object.SetActive(false);
        into_value?.SetActive(false);
        // With the bet gone and the id empty, Cancel and Redeem ignore further presses for this
        // slot.
        s.is_bet = false;
        s.bet_id = "";
    }

    // ---- amounts ----

    public void fixedamount(int n) => SetFixed(Slot1, n);
    public void fixedamountsecond(int n) => SetFixed(Slot2, n);

    /// <summary>
    /// The number becomes both the stake and the step: after 100 is chosen, two presses of plus
    /// give 300.
    /// </summary>
    private static void SetFixed(AviatorSlot s, int n)
    {
        if (s.bet_text is not null) s.bet_text.Text = Invariant.Text(n);
        if (s.put_bet_amount is not null) s.put_bet_amount.Text = "Bet \n" + Invariant.Text(n);
        s.Initial_Amt = n;
    }

    public void plus() => Plus(Slot1);

    public void plusSecond()
    {
        var v = Plus(Slot2);
        if (v is not null) Log.Info(" Value + " + Invariant.Text(v.Value));
    }

    private static int? Plus(AviatorSlot s)
    {
        var a = AviatorRules.Amount(s.bet_text?.Text);
        if (a is null) return null;
        // Added as long, because two large int values could wrap to a negative stake. A sum above
        // int.MaxValue is refused and the label stays.
        long sum = (long)a.Value + s.Initial_Amt;
        if (sum > int.MaxValue) return null;
        int v = (int)sum;
        SetAmount(s, v);
        return v;
    }

    /// <summary>
    /// The slots differ in their floor, 10 against 1000, and in whether the step follows the new
    /// amount.
    /// </summary>
    public void minus(int unused) => Minus(Slot1, 10, setStep: false);
    public void minusSecond(int unused) => Minus(Slot2, 1000, setStep: true);

    private static void Minus(AviatorSlot s, int floor, bool setStep)
    {
        var a = AviatorRules.Amount(s.bet_text?.Text);
        if (a is null) return;
        var next = AviatorRules.Minus(a.Value, floor);
        if (next is null) return;
        SetAmount(s, next.Value);
        // If minus leaves 2000 in the second slot, the next plus adds 2000 and gives 4000. The
        // first slot keeps the step of its last fixed amount.
        if (setStep) s.Initial_Amt = next.Value;
    }

    /// <summary>
    /// Changes the two labels but not the step, unlike SetFixed. The stake itself is read back from
    /// bet_text when the bet is put.
    /// </summary>
    private static void SetAmount(AviatorSlot s, int v)
    {
        if (s.bet_text is not null) s.bet_text.Text = Invariant.Text(v);
        if (s.put_bet_amount is not null) s.put_bet_amount.Text = "Bet\n " + Invariant.Text(v);
    }

    // ---- requests ----

    private static KeyValuePair<string, string> F(string k, string v) => new(k, v);
    /// <summary>
    /// Read from Configuration for each request rather than kept, so the current login is sent.
    /// </summary>
    private static string UserId => Configuration.GetId();
    private static string Token => Configuration.GetToken();

    private void Busy(AviatorSlot s, bool on)
    {
        s.busy = on;
        RefreshButtons();
    }

    /// <summary>A slot's buttons are off while its request runs.</summary>
    private void RefreshButtons()
    {
        // Sets just whether the buttons react; which of them is visible is decided by the round
        // and by the request methods.
        foreach (var s in Slots)
        {
            if (s.bet_button is not null) s.bet_button.Interactable = !s.busy;
            if (s.cancel is not null) s.cancel.Interactable = !s.busy;
            if (s.redeem is not null) s.redeem.Interactable = !s.busy;
        }
    }

    public void putbetbutton() => _ = PutBet(Slot1);
    public void putbetbutton2() => _ = PutBet(Slot2);

    /// <summary>
    /// Reads the stake from the label. Nothing is sent while the slot is busy, when the text is no
    /// valid amount, or before a round id has arrived.
    /// </summary>
    public Task PutBet(AviatorSlot s)
    {
        if (s.busy) return Task.CompletedTask;
        var a = AviatorRules.Amount(s.bet_text?.Text);
        if (a is null) return Task.CompletedTask;
        s.bet = a.Value;
        if (string.IsNullOrEmpty(game_id))
        {
            CommonUtil.ShowToast(WaitNextRoundToast);
            return Task.CompletedTask;
        }
        return PostBet(s, s.bet, game_id);
    }

    /// <summary>
    /// stake and round are passed by value, so the answer is handled with what was sent even if
    /// s.bet or game_id changes during the request.
    /// </summary>
    private async Task PostBet(AviatorSlot s, int stake, string round)
    {
        Busy(s, true);
        try
        {
            CommonUtil.CheckLog("+ API-Call + Result");
            var text = await _requests.PostJson(AviatorConfig.AviatorAddBet,
                new[] { F("user_id", UserId), F("token", Token), F("game_id", round), F("amount", Invariant.Text(stake)) });
            if (!IsAlive) return;
            var r = JsonRecords.ReadAnswer<BetResponse>(text);
            Log.Info("Result Message" + r.message);
            if (r.code == 200)
            {
                _ = updatedata();
                // A success code without a usable id means the round did not take the bet. The
                // slot keeps its bet button and shows a notice for two seconds.
                if (r.result is null || string.IsNullOrEmpty(r.result.id) || r.result.id == "0")
                {
                    StartRoutine(StatusFor(s, WaitNextRoundStatus, 2f));
                }
                else
                {
                    s.bet_id = r.result.id;
                    // A provisional balance: 500 stored less a stake of 50 reads 450. The reply to
                    // updatedata writes the server's own figure into the same label.
                    if (s.coins_text is not null && Invariant.TryParseFloat(Configuration.GetWallet(), out var stored))
                        s.coins_text.Text = Invariant.FloatText(stored - stake);
                    // This is more than display: nextGame recognises a waiting bet by its visible
                    // cancel button.
                    s.cancel?.Object.SetActive(true);
                    s.bet_button?.Object.SetActive(false);
                    if (s.bet_placed_text is not null)
                    {
                        s.bet_placed_text.Text = BetPlacedText;
                        s.bet_placed_text.Object.SetActive(true);
                    }
                    s.is_bet = true;
                }
            }
            else CommonUtil.ShowToast(r.message ?? "");
        }
        catch (Exception e) { Log.Exception(e, "aviator bet " + s.number); }
        finally { if (IsAlive) Busy(s, false); }
    }

    /// <summary>
    /// Does nothing without a label. The text is hidden again after the given seconds, and leaving
    /// the table stops the wait.
    /// </summary>
    private IEnumerator StatusFor(AviatorSlot s, string text, float seconds)
    {
        if (s.bet_placed_text is null) yield break;
        s.bet_placed_text.Text = text;
        s.bet_placed_text.Object.SetActive(true);
        yield return Wait.Seconds(seconds);
        s.bet_placed_text.Object.SetActive(false);
    }

    public void cancelbetbutton() => Cancel(Slot1);
    public void cancelbetbutton2() => Cancel(Slot2);

    private void Cancel(AviatorSlot s)
    {
        if (s.busy || s.bet_id.Length == 0) return;
        _ = CancelBet(s);
        // The buttons change without waiting for the server; if it refuses, Restore puts the bet
        // back.
        s.cancel?.Object.SetActive(false);
        s.bet_button?.Object.SetActive(true);
    }

    public async Task CancelBet(AviatorSlot s)
    {
        // The id is kept here because the request and a possible Restore need it. Clearing the
        // slot at once means that a take-off during the request offers no cash-out for this bet.
        string id = s.bet_id;
        s.bet_id = "";
        s.is_bet = false;
        Busy(s, true);
        try
        {
            CommonUtil.CheckLog("+ API-Call + Result");
            var text = await _requests.PostJson(AviatorConfig.AviatorCancelBet,
                new[] { F("user_id", UserId), F("token", Token), F("bet_id", id) });
            if (!IsAlive) return;
            var r = JsonRecords.ReadAnswer<AviatorCancelBet>(text);
            Log.Info("Result Message" + r.message);
            // Asked whatever the code says, so the header also catches up; the answer's own wallet
            // below goes just to the stored value and the slot balances.
            _ = updatedata();
            if (r.code == 200 && r.data is not null)
            {
                // an answer without a wallet changes nothing
                if (Money.Read(r.data.wallet, "wallet") is { } wallet)
                {
                    var w = Money.Text(wallet);
                    Prefs.SetString("wallet", w);
                    foreach (var x in Slots) if (x.coins_text is not null) x.coins_text.Text = w;
                }
                s.bet_placed_text?.Object.SetActive(false);
            }
            else
            {
                // the bet stays with the server: the slot keeps it
                CommonUtil.ShowToast(r.message ?? "");
                Restore(s, id);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "aviator cancel " + s.number);
            // With no readable answer the bet is treated as still held, just as after a refusal.
            if (IsAlive) Restore(s, id);
        }
        finally { if (IsAlive) Busy(s, false); }
    }

    /// <summary>A bet the server still holds: back on its slot, with cash-out while its flight runs.</summary>
    private void Restore(AviatorSlot s, string id)
    {
        // The buttons follow the flight at the time of the answer: a cancel refused after take-off
        // brings back cash-out and the multiplier, one refused before it brings back cancel.
        s.bet_id = id;
        s.is_bet = true;
        s.bet_button?.Object.SetActive(false);
        s.cancel?.Object.SetActive(!game_start);
        s.redeem?.Object.SetActive(game_start);
        s.multiply_text?.Object.SetActive(game_start);
    }

    public void reddembutton() => Redeem(Slot1);
    public void reddembutton2() => Redeem(Slot2);

    private void Redeem(AviatorSlot s)
    {
        // An empty id means there is no bet to cash out, and a busy slot already has a request
        // running.
        if (s.busy || s.bet_id.Length == 0) return;
        _ = RedeemBet(s);
    }

    public async Task RedeemBet(AviatorSlot s)
    {
        string id = s.bet_id;
        // Taken at the press, since timer() goes on raising the slot's value while the request
        // runs.
        float m = s.multiply_timer;
        s.multiply_text?.Object.SetActive(false);
        into_value?.SetActive(false);
        // bet_id stays until the answer, unlike in CancelBet. The cash-out button also stays
        // visible but off, which is how nextGame knows to leave this slot alone.
        s.is_bet = false;
        Busy(s, true);
        // Remembered before the wait: a refused cash-out is put back just when the flight was
        // running at the press and is still in the air at the answer.
        bool flying = game_start;
        try
        {
            CommonUtil.CheckLog("+ API-Call + Result");
            var text = await _requests.PostJson(AviatorConfig.AviatorRedeem,
                new[] { F("user_id", UserId), F("token", Token), F("amount", Invariant.FloatText(m)), F("game_id", game_id), F("bet_id", id) });
            if (!IsAlive) return;
            var r = JsonRecords.ReadAnswer<AviatorRedeemUserData>(text);
            foreach (var x in Slots) if (x.coins_text is not null) x.coins_text.Text = Configuration.GetWallet();
            // Done for any answer that can be read; a refusal during the flight is turned back by
            // Restore below.
            s.redeem?.Object.SetActive(false);
            s.bet_button?.Object.SetActive(true);
            _ = updatedata();
            if (r.code == 200)
            {
                s.bet_id = "";
                if (Money.Read(r.user_winning_amt + r.admin_winning_amt, "winning amount") is not null)
                {
                    // The win shown is the sum of both parts: 95 and 5 read as 100. Without a
                    // template or parent, a toast takes the place of the floating text.
                    var won = Invariant.FloatText(r.user_winning_amt + r.admin_winning_amt);
                    if (win_text_template is not null && win_text_parent is not null)
                        StartRoutine(FloatingWin(win_text_template.Make(win_text_parent), won));
                    else CommonUtil.ShowToast("Congratulation you win " + won);
                }
            }
            else
            {
                CommonUtil.ShowToast(r.message ?? "");
                if (flying && game_start && !IsCrashed) Restore(s, id);
                else s.bet_id = "";
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "aviator cash-out " + s.number);
            if (IsAlive && game_start && !IsCrashed) Restore(s, id);
        }
        finally { if (IsAlive) Busy(s, false); }
    }

    /// <summary>The local crash of the running flight has happened.</summary>
    private bool IsCrashed => _crash is null || !_crash.IsPending;

    /// <summary>
    /// Uses the label of the first child, or the object's own when it has no children. The toast
    /// appears as well, so the win is told even without a label.
    /// </summary>
    private IEnumerator FloatingWin(SceneObject o, string won)
    {
        CommonUtil.ShowToast("Congratulation you win " + won);
        var label = o.Children.Count > 0 ? o.Children[0].GetComponent<Label>() : o.GetComponent<Label>();
        var green = new Color(0, 1, 0, 1);
        if (label is not null)
        {
            label.Color = green;
            label.Text = "+" + won;
        }
        var p = o.UiRect.AnchoredPosition;
        float t = 0;
        // The object can be destroyed during the second this takes, so it is checked on each frame
        // and once more after the loop.
        while (t < 1f && o.IsAlive)
        {
            t += Time.Delta;
            float f = Math.Clamp(t, 0f, 1f);
            // Over one second y goes from 90 to -250 while the text fades: at f = 0.5 it is -80
            // with half the opacity.
            o.UiRect.AnchoredPosition = new Vector2(p.X, -(-90 + 340 * f));
            if (label is not null) label.Color = new Color(0, 1, 0, 1 - f);
            yield return Wait.NextFrame;
        }
        if (!o.IsAlive) yield break;
        o.UiRect.AnchoredPosition = new Vector2(p.X, -250);
        if (label is not null) label.Color = new Color(0, 1, 0, 0);
        // The object was made from the template for this one win, so the routine that moves it
        // also removes it.
        o.Destroy();
    }

    /// <summary>The wallet as the server gives it: header and both slot balances.</summary>
    public async Task updatedata()
    {
        try
        {
            var text = await _requests.PostMultipart(AviatorConfig.UserWallet, new[] { F("user_id", UserId), F("token", Token) });
            if (!IsAlive) return;
            var w = JsonRecords.ReadAnswer<Wallet>(text);
            if (w.code == 200)
            {
                // The wallet is stored before the labels change, so screen and stored value agree.
                // A code other than 200 is just logged and the old balances stay.
                if (!Money.StoreWallet(Prefs.Store, w.wallet)) return; // no wallet in it: nothing changes
                Prefs.Save();
                if (UserWalletText is not null) UserWalletText.Text = CommonUtil.GetFormattedWallet(w.wallet);
                if (Invariant.TryParseFloat(w.wallet, out var v))
                    foreach (var x in Slots) if (x.coins_text is not null) x.coins_text.Text = Invariant.FloatText(v);
            }
            else Log.Info("Error_new:" + w.message);
        }
        catch (Exception e) { Log.Exception(e, "wallet"); }
    }

    // ---- switches, leaving ----

    public void OnMusicToggleChanged(bool on) => SoundSwitches.Music(World, on);

    /// <summary>The sound switch; switched on during a flight, the take-off sound plays again.</summary>
    public void OnSoundToggleChanged(bool on)
    {
        SoundSwitches.Sound(World, on);
        if (on && isFlyStart) AudioManager.Live(World)?.PlaneTakeOff();
    }

    /// <summary>Stops every timed routine of the controller.</summary>
    public void CALL_Leave_table()
    {
        // The local crash is a delayed call, not a routine, so it is cancelled separately. A later
        // blast then finds nothing pending and does not settle the slots.
        StopAllRoutines();
        _crash?.Cancel();
    }

    /// <summary>The exit button: the connection closes, the effects stop, the home page opens.</summary>
    public void Disconnect()
    {
        CloseConnection();
        AudioManager.Live(World)?.StopEffect();
        TableServices.Of(World).OpenHome(World);
    }

    private void CloseConnection()
    {
        // Can be called twice, as by Disconnect and then OnDestroyed: the second call finds null
        // and does nothing. The null also hides the connecting text, because Manager is then null.
        _socket?.Dispose();
        _socket = null;
    }
}
