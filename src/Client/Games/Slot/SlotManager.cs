/*
 * Runs one player's slot table from server events: status events switch between betting and draw,
 * and timer events feed the countdown that bets are timed by. OnEnabled builds the socket and
 * hooks the handlers. OnSlot_StatusResponse then calls BettingPhase or Draw, with the online flag
 * making sure each change is acted on once. A bet goes through PutBet to PlaceBet, by button or by
 * AutoBet, and starts the reels when accepted. Draw writes the grid, spins the reels itself if
 * there is no bet, and schedules LineHighlight and GetResult. The IsBetPlaced, betBusy and online
 * flags tie these steps together.
 */
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Net;
using Platform.Storage;
using Platform.Tweening;

namespace Client.Games.Slot;

/// <summary>The slot game's web paths, on the socket host.</summary>
public static class SlotConfig
{
    /// <summary>
    /// Built on each read, so it follows the current BaseSocketUrl; trimming the end keeps a base
    /// that ends in a slash from giving a double slash before "api".
    /// </summary>
    public static string SlotPlacebet => Configuration.BaseSocketUrl.TrimEnd('/') + "/api/slotgame/place_bet";
    public static string SlotGetResult => Configuration.BaseSocketUrl.TrimEnd('/') + "/api/slotgame/get_result";
}

/// <summary>
/// The slot round client: the server's timed rounds on "/slot_game" (betting phase, draw), one bet per
/// round, the draw's grid written into the reels' symbol orders, the winning lines, the result pop-up
/// and the wallet as the server gives it. The scene builder (<see cref="SlotScene"/>) fills the fields.
/// </summary>
public sealed class SlotManager : Behaviour
{
    public const string SceneKey = "Slot";
    /// <summary>
    /// Seconds from the draw event to the winning lines and the result request. It is also added to
    /// the turn time of a bet's spin, so reels started during the countdown keep turning until
    /// about the same moment.
    /// </summary>
    public const float DrawWait = 5.0f;
    /// <summary>Seconds of game time without an event, while betting is open, after which the connection is rebuilt.</summary>
    public const float SilenceSeconds = 5f;

    // ---- scene-set ----
    public string CustomNamespace = "/slot_game";
    public Label? timertext;
    public SlotControls? slotControls;
    public SlotController? slotController;
    public Label? UserWalletText;
    public Button? BetButton;
    public Label? BetButtonText;
    public Animator? BetAnimator;
    public Toggle? soundToggle, musicToggle;
    /// <summary>
    /// The payline objects; LineHighlight finds each by its Name, which must be the payline's
    /// number as plain digits.
    /// </summary>
    public List<SceneObject> Lines = new();
    public Vector3 targetScale = new(1.2f, 1.2f, 1.2f);
    public float duration = 0.5f;
    public int loops = -1;
    public LoopKind loopType = LoopKind.Yoyo;
    public Label? WinWalletText;
    public Label? stoptext;
    public SceneObject? showstop;
    /// <summary>Where the banner rests while shown, and where it waits above the screen.</summary>
    public Vector2 bannerShown, bannerHidden;
    public SceneObject? WinPopup, LosePopup;
    public Label? WinPopupText;
    public Animator? WinAnimation;
    public Label? BetAmount;
    /// <summary>Shown while the connection is not up.</summary>
    public Label? connectingtext;

    // ---- run-time ----
    public Slot_RootObject slotData = new();
    public List<int> IntReelGrid = new();
    /// <summary>
    /// Reads the other way round from its name: true while the player has no bet in play, so one
    /// may be placed. PlaceBet sets it to false before sending, and a refusal or the end of
    /// GetResult sets it back to true.
    /// </summary>
    public bool IsBetPlaced;
    /// <summary>
    /// True while betting is open, not while connected. BettingPhase sets it and Draw clears it,
    /// and status events are compared with it to tell a new phase from a repeat.
    /// </summary>
    public bool online;
    /// <summary>
    /// The countdown's seconds when the bet was pressed, kept by PutBet for PlaceBet's turn time.
    /// </summary>
    public int timecount;
    /// <summary>A bet request is running: the BET button stays off until it is answered.</summary>
    public bool betBusy;
    /// <summary>
    /// The countdown's pulse: played in the betting phase, paused by the draw, and killed and
    /// cleared on disable so that the next enable makes a new one.
    /// </summary>
    public Tween? TimerTween;


    private TableSocket? _socket;
    private float _silenceLimit = SilenceSeconds;
    /// <summary>An auto spin waits for this round's first countdown tick to bet (its spin time is read from it).</summary>
    private bool _autoPending;
    /// <summary>
    /// The controls whose auto event is already subscribed; it keeps a second enable from
    /// subscribing again, which would run OnAutoState twice per change.
    /// </summary>
    private SlotControls? _autoOf;
    /// <summary>The live connection (null before entering and after leaving).</summary>
    public IRoundConnection? Manager => _socket?.Manager;
    private IRoundRequests _requests = new WebRoundRequests();
    /// <summary>
    /// The round opened by the last BettingPhase, sent as game_id with a bet. GetResult takes its
    /// own id instead, because this one may have moved on by then.
    /// </summary>
    private int _roundId;
    private bool _entered;

    private static KeyValuePair<string, string> F(string k, string v) => new(k, v);

    /// <summary>
    /// Runs on every entry to the screen, so each hook must match what OnDisabled undoes. The
    /// socket is closed there and rebuilt here, the toggle listeners are removed there and added
    /// here, while the BET listener and the auto event stay attached and are therefore guarded to
    /// be added once.
    /// </summary>
    protected override void OnEnabled()
    {
        Log.Info("URL+ " + Configuration.BaseSocketUrl);
        if (_socket is null)
        {
            var services = TableServices.Of(World);
            _requests = services.Requests();
            _socket = new TableSocket(services.Connect, Configuration.BaseSocketUrl, CustomNamespace, "slot") { SilenceLimit = _silenceLimit };
            _socket.Disconnected += OnDisconnected;
            _socket.Silent += OnSilent;
            _socket.On("slot_game_timer", OnSlot_TimerResponse);
            _socket.On("slot_game_status", OnSlot_StatusResponse);
            _socket.Open();
        }
        if (!_entered)
        {
            _entered = true;
            BetButton?.OnClick.AddListener(PutBet);
        }
        _ = RefreshWallet();
        // The saved settings go into the toggles without notifying, so that showing them does not
        // run the change handlers.
        musicToggle?.SetIsOnWithoutNotify(Configuration.GetMusic() == "on");
        soundToggle?.SetIsOnWithoutNotify(Configuration.GetSound() == "on");
        musicToggle?.OnValueChanged.AddListener(OnMusicToggleChanged);
        soundToggle?.OnValueChanged.AddListener(OnSoundToggleChanged);
        if (slotControls is not null && _autoOf != slotControls)
        {
            _autoOf = slotControls;
            slotControls.ChangeAutoStateEvent += OnAutoState;
        }
        if (timertext is not null && TimerTween is null)
            TimerTween = timertext.Object.ScaleTo(targetScale, duration).WithLoops(loops, loopType).WithEase(Ease.InOutQuad);
        if (BetAnimator is not null) BetAnimator.Enabled = false;
        if (BetAmount is not null) BetAmount.Text = "";
        // No bet is in play on entry, so the first betting phase can take one.
        IsBetPlaced = true;
    }

    /// <summary>Leaving the screen: the connection closes and the countdown's pulse goes.</summary>
    protected override void OnDisabled()
    {
        musicToggle?.OnValueChanged.RemoveListener(OnMusicToggleChanged);
        soundToggle?.OnValueChanged.RemoveListener(OnSoundToggleChanged);
        CloseConnection();
        TimerTween?.Kill();
        TimerTween = null;
        // BettingPhase runs only from an offline state, so without this reset the first open round
        // after coming back would be ignored.
        online = false;
    }

    /// <summary>Seconds of game time the connection may stay silent while betting is open.</summary>
    public float SilenceLimit
    {
        get => _silenceLimit;
        // Kept in the field as well, so a socket built later starts with the same limit.
        set { _silenceLimit = value; if (_socket is not null) _socket.SilenceLimit = value; }
    }

    /// <summary>The connection went silent while betting was open and nothing has come since.</summary>
    public bool IsSilent => _socket?.IsSilent == true;

    /// <summary>Betting is open but nothing came for the limit: the table says it is connecting and connects again.</summary>
    private void OnSilent()
    {
        if (BetButton is not null && !betBusy) BetButton.Interactable = false;
        Log.Info("URL+ " + Configuration.BaseSocketUrl);
        // The button turned off above comes back in OnFrame once the silence has ended, if betting
        // is still open and no bet is in play.
        _socket?.Reconnect();
    }

    protected override void OnFrame()
    {
        if (BetButton is not null && online && IsBetPlaced && !betBusy && !IsSilent && !BetButton.Interactable)
            BetButton.Interactable = true;  // events came again while betting is open
        if (connectingtext is not null)
        {
            // With no connection object at all, before entering or after leaving, the label stays
            // hidden.
            bool waiting = Manager is not null && (!Manager.IsConnected || IsSilent);
            if (connectingtext.Object.ActiveSelf != waiting) connectingtext.Object.SetActive(waiting);
        }
    }

    protected override void OnDestroyed() => CloseConnection();

    private void ShowWallet()
    {
        if (UserWalletText is not null) UserWalletText.Text = CommonUtil.GetFormattedWallet(Configuration.GetWallet());
    }

    /// <summary>
    /// Shows the stored balance at once, then replaces it with the server's if the answer has code
    /// 200. Failures of the request are logged here because OnEnabled discards the task and would
    /// not see them.
    /// </summary>
    public async Task RefreshWallet()
    {
        ShowWallet();
        try
        {
            var w = await APIManager.Instance.Post<Wallet>(Configuration.Base + "/api/User/wallet",
                new[] { F("user_id", Configuration.GetId()), F("token", Configuration.GetToken()) });
            if (w.code == 200)
            {
                Money.StoreWallet(Prefs.Store, w.wallet); // an answer without a wallet changes nothing
                ShowWallet();
            }
            else
            {
                ShowWallet();
                Log.Info("Error_new:" + w.message);
            }
            Log.Info("RES+Message" + w.message);
        }
        catch (Exception e) { Log.Exception(e); }
    }

    // ---- socket events ----

    public void OnSlot_TimerResponse(string text)
    {
        try
        {
            // Must come before the auto bet below, since PutBet reads the seconds back from this
            // label.
            if (timertext is not null) timertext.Text = text;
            if (_autoPending && online && Invariant.TryParseInt(text, out var left) && left > 0)
            {
                // Cleared before betting, so the following ticks of the same countdown do not bet
                // again.
                _autoPending = false;
                AutoBet();
            }
        }
        catch (Exception e) { Log.Error(e.Message); }
    }

    /// <summary>
    /// Only the first record of game_data counts, and an empty list leaves the phase as it is.
    /// Status 0 opens betting if it is not open; any other status draws if it is. Someone entering
    /// in the middle of a draw therefore sees nothing happen until the next status 0.
    /// </summary>
    public void OnSlot_StatusResponse(string payload)
    {
        try
        {
            Log.Info("JSON:" + payload);
            slotData = JsonRecords.Read<Slot_RootObject>(payload) ?? new Slot_RootObject();
            if (slotData.game_data.Count == 0) return;
            var round = slotData.game_data[0];
            if (round.status == 0) { if (!online) BettingPhase(round); }
            else if (online) Draw(round);
        }
        catch (Exception e) { Log.Error(e.Message); }
    }

    private void BettingPhase(Slot_GameData round)
    {
        WinPopup?.SetActive(false);
        LosePopup?.SetActive(false);
        TimerTween?.Play();
        online = true;
        _roundId = round.id;
        if (BetButton is not null) BetButton.Interactable = true;
        betBusy = false;
        if (BetButtonText is not null) BetButtonText.Text = "BET";
        if (BetAmount is not null) BetAmount.Text = "";
        if (BetAnimator is not null) BetAnimator.Enabled = true;
        if (WinAnimation is not null) WinAnimation.Enabled = false;
        Log.Info(string.Format(Invariant.Culture, " Status::0{0}", round.status));
        // Silence is watched only while betting is open; Draw turns the watch off again.
        _socket?.Watch(true);
        // The bet waits for a tick because the label can still hold the "0" written by the last
        // draw, which would make the spin's turn time too short.
        _autoPending = slotControls is { Auto: true };
        Banner();
    }

    // ---- auto spins: one bet a round, placed here ----

    private void OnAutoState(bool on)
    {
        // Switching off drops a waiting bet. Switching on during betting bets at once if the label
        // shows seconds left, and otherwise waits for the next tick above zero; outside betting,
        // BettingPhase picks the setting up.
        _autoPending = false;
        if (!on || !online) return;
        if (Invariant.TryParseInt(timertext?.Text, out var left) && left > 0) AutoBet();
        else _autoPending = true;
    }

    /// <summary>The next auto spin's bet, unless the count is reached, the wallet is short, or this round has one.</summary>
    private void AutoBet()
    {
        var c = slotControls;
        if (c is not { Auto: true } || betBusy || !IsBetPlaced || !online) return;
        // The counter rises only when a bet is accepted, so with a count of 3 the fourth call
        // finds 3 >= 3 and ends auto mode without betting.
        if (c.AutoSpinsCounter >= c.AutoSpinCount) { c.ResetAutoSpinsMode(); return; }
        var player = slotController?.player;
        if (player is not null && !player.HasMoneyForBet(c.LineBet))
        {
            c.ResetAutoSpinsMode();
            CommonUtil.ShowToast("Auto spin stopped: your wallet is short of the bet");
            return;
        }
        PutBet();
    }

    private void Banner()
    {
        AudioManager.Live(World)?.PlayPlaceBetSound();
        if (stoptext is not null) stoptext.Text = "Place BET";
        if (showstop is null) return;
        // Stops a movement left from an earlier round, which would otherwise pull against the new
        // one.
        showstop.KillTweens();
        showstop.SetActive(true);
        showstop.UiRect.AnchoredPosition = bannerHidden;
        var banner = showstop;
        banner.AnchorMoveTo(bannerShown, 0.8f).WithEase(Ease.OutBounce);
        // Removes a pending call from an earlier banner, which could send this one away early.
        CancelCalls(nameof(BannerAway));
        // 0.8 seconds to drop in plus 1.3 at rest, so the banner starts to leave 2.1 seconds after
        // it appears.
        CallLater(0.8f + 1.3f, BannerAway);
    }

    private void BannerAway()
    {
        var banner = showstop;
        if (banner is null) return;
        // The completion uses the local variable, so it hides the object that was moved even if
        // the field has changed meanwhile.
        banner.AnchorMoveTo(bannerHidden, 0.8f).WithEase(Ease.InBack).OnComplete(() => banner.SetActive(false));
    }

    /// <summary>
    /// Closes betting and plays the round out. The grid must be in the symbol orders before the
    /// reels are told to spin here, and the lines and the result wait DrawWait seconds so they do
    /// not give the outcome away while the reels turn.
    /// </summary>
    private void Draw(Slot_GameData round)
    {
        if (timertext is not null) timertext.Text = "0";
        TimerTween?.Pause();
        _socket?.Watch(false);
        _autoPending = false;
        if (BetButton is not null && !betBusy) BetButton.Interactable = false;   // betting is closed
        AudioManager.Live(World)?.PlaySlotReelSpin();
        online = false;
        IntReelGrid = SlotRules.ConvertGrid(round.reel_grid, line => Log.Error(line));
        var reels = slotController?.slotGroupsBeh ?? Array.Empty<SlotGroupBehavior>();
        // The cast passes the reels' own lists, not copies, so what is written reaches the reels.
        var error = SlotRules.WriteGrid(IntReelGrid, reels.Select(r => (IList<int>)r.symbOrder).ToList());
        if (error is not null) { Log.Error(error); return; }
        // True means no bet is in play, so the reels are spun here just to show the draw, for
        // DrawWait seconds and marked as without a bet. With an accepted bet they were already
        // started by PlaceBet.
        if (IsBetPlaced)
        {
            if (WinWalletText is not null) WinWalletText.Text = "0";
            if (slotController is not null)
            {
                slotController.mainRotateTime = DrawWait;
                slotController.spinHasBet = false;
            }
            if (BetAnimator is not null) BetAnimator.Enabled = false;
            slotControls?.Spin_Click();
        }
        // Clears the lines of the previous draw before the new ones are lit.
        foreach (var l in Lines) l.SetActive(false);
        var winnings = round.winnings.ToList();
        int id = round.id;
        // Both calls run on unscaled time, so a changed game speed does not shift them.
        CallLater(DrawWait, () => LineHighlight(winnings), unscaled: true);
        CallLater(DrawWait, () => _ = GetResult(id), unscaled: true);
    }

    private void LineHighlight(List<Slot_Winning> winnings)
    {
        if (winnings.Count > 0) AudioManager.Live(World)?.PlayHighlightWinSound();
        Log.Info("Winning Counts::" + winnings.Count);
        foreach (var w in winnings)
        {
            var name = w.payline.ToString(Invariant.Culture);
            // Payline 5 lights the object named "5"; a payline with no such object is skipped.
            var line = Lines.FirstOrDefault(l => l.Name == name);
            if (line is null) continue;
            line.SetActive(true);
            // The variable belongs to this pass of the loop, so each call turns off its own line
            // after 5 seconds.
            CallLater(5f, () => line.SetActive(false));
        }
    }

    // ---- the bet ----

    public void PutBet()
    {
        // Shared by the BET button and AutoBet. Nothing is sent while a request is running, while
        // betting is closed, or if the countdown label is not a whole number.
        if (betBusy || !online) return;
        if (!Invariant.TryParseInt(timertext?.Text, out var t)) return;
        timecount = t;
        Log.Info("TIMER COUNT:" + timecount);
        _ = PlaceBet();
    }

    /// <summary>
    /// Everything up to the await runs within the click itself, so the flags are set and the button
    /// is off before another press can come in. Acceptance starts the reels; anything else undoes
    /// these marks at the end.
    /// </summary>
    private async Task PlaceBet()
    {
        int lineBet = slotControls?.LineBet ?? 0;
        // The turn covers the rest of the countdown plus the draw's wait: a bet at 12 seconds
        // turns for 12 + 5 = 17, so about 5 remain when the draw arrives.
        if (slotController is not null) slotController.mainRotateTime = timecount + DrawWait;
        IsBetPlaced = false;
        betBusy = true;
        if (BetButton is not null) BetButton.Interactable = false;
        if (BetAmount is not null) BetAmount.Text = Invariant.Text(lineBet);
        bool accepted = false;
        try
        {
            var text = await _requests.PostForm(SlotConfig.SlotPlacebet, new[]
            {
                F("user_id", Configuration.GetId()), F("token", Configuration.GetToken()),
                F("game_id", Invariant.Text(_roundId)), F("amount", Invariant.Text(lineBet)),
            });
            CommonUtil.CheckLog(string.Format(Invariant.Culture, "+ PlaceBetResponse Amount:{0}", lineBet) + text);
            var r = JsonRecords.Read<SlotPlaceBetResponse>(text) ?? new SlotPlaceBetResponse();
            if (r.code == 200)
            {
                // Set before the other steps, so an exception in one of them does not release an
                // accepted bet for a second try.
                accepted = true;
                if (BetButtonText is not null) BetButtonText.Text = "BET PLACED";
                if (BetAnimator is not null) BetAnimator.Enabled = false;
                if (slotController is not null) slotController.spinHasBet = true;
                // Counted before the spin starts, and only for accepted bets, so refused ones do
                // not use up auto spins.
                if (slotControls is { Auto: true } auto) auto.IncAutoSpinsCounter();
                slotControls?.Spin_Click();
                Money.StoreWallet(Prefs.Store, r.wallet); // an answer without a wallet changes nothing
                ShowWallet();
                Log.Info(r.message);
            }
            else if (r.code is 402 or 406) CommonUtil.ShowToast(r.message);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            CommonUtil.ShowToast(BettingRoundTable<int>.BetFailedToast);
        }
        CommonUtil.CheckLog("RES_Check + API-Call + PlaceBet");
        betBusy = false;
        if (!accepted)
        {
            slotControls?.ResetAutoSpinsMode();  // a refused auto bet ends auto spins
            // a refused bet leaves the round to watch; the stake shown goes, the button comes back while betting lasts
            IsBetPlaced = true;
            if (BetAmount is not null) BetAmount.Text = "";
            // The draw may have come while the request was running, so the button follows the
            // present phase instead of simply being turned on.
            if (BetButton is not null) BetButton.Interactable = online;
        }
    }

    // ---- the result ----

    private async Task GetResult(int roundId)
    {
        string text;
        try
        {
            text = await _requests.PostForm(SlotConfig.SlotGetResult, new[]
            {
                F("user_id", Configuration.GetId()), F("token", Configuration.GetToken()), F("game_id", Invariant.Text(roundId)),
            });
        }
        catch (Exception e)
        {
            Log.Warning("get_result: " + e.Message);
            IsBetPlaced = true;   // the next round starts clean whatever this answer did
            return;
        }
        // The behaviour may have been destroyed during the await; its labels and pop-ups must not
        // be touched then.
        if (!IsAlive) return;
        CommonUtil.CheckLog("+ SlotGetResult" + text);
        var r = JsonRecords.Read<SlotGameResult>(text) ?? new SlotGameResult();
        Log.Info("Wallet" + r.wallet);
        // An outcome that is neither a win nor a loss shows no pop-up and plays no sound, but the
        // wallet and flag steps below still run.
        switch (SlotRules.OutcomeOf(r))
        {
            case SlotRules.Outcome.Win:
                AudioManager.Live(World)?.PlayWinSound();
                if (WinWalletText is not null) WinWalletText.Text = Invariant.FloatText(r.win_amount);
                if (WinAnimation is not null) WinAnimation.Enabled = true;
                ShowWin(r.win_amount);
                break;
            case SlotRules.Outcome.Lose:
                AudioManager.Live(World)?.PlayLoseSound();
                if (WinAnimation is not null) WinAnimation.Enabled = false;
                CommonUtil.ShowToast(SlotRules.LostToast(r.diff_amount));
                ShowLose();
                break;
        }
        // A null from StoredWallet leaves the saved balance unchanged. Saving comes before
        // ShowWallet, which reads the balance back from the configuration.
        if (SlotRules.StoredWallet(r.wallet) is { } stored) Prefs.SetString("wallet", stored);
        // The bet is settled, so the next round may take a new one, by button or by auto spin.
        IsBetPlaced = true;
        ShowWallet();
    }

    private void ShowWin(float amount)
    {
        if (WinPopup is null) return;
        // Ends any earlier scaling before the size is set to zero; the pop-up then grows from
        // nothing and stays until the next betting phase hides it.
        WinPopup.KillTweens();
        WinPopup.LocalScale = Vector3.Zero;
        WinPopup.SetActive(true);
        if (WinPopupText is not null) WinPopupText.Text = Invariant.FloatText(amount);
        WinPopup.ScaleTo(1f, 0.6f).WithEase(Ease.OutBack);
    }

    private void ShowLose()
    {
        if (LosePopup is null) return;
        LosePopup.KillTweens();
        LosePopup.LocalScale = Vector3.Zero;
        LosePopup.SetActive(true);
        LosePopup.ScaleTo(1f, 0.8f);
    }

    // ---- switches and leaving ----

    public void OnMusicToggleChanged(bool on) => SoundSwitches.Music(World, on);

    public void OnSoundToggleChanged(bool on) => SoundSwitches.Sound(World, on);

    public void OnDisconnect() => OnDisconnected();


    /// <summary>The lobby button: the connection closes and the home page opens.</summary>
    public void BackToLobby()
    {
        OnDisconnected();
        AudioManager.Live(World)?.StopEffect();
        TableServices.Of(World).OpenHome(World);
    }

    /// <summary>
    /// Also handles the socket's Disconnected event. It drops the socket for good, and only the
    /// next OnEnabled builds another, unlike OnSilent, which reconnects the one it has.
    /// </summary>
    public void OnDisconnected()
    {
        Log.Info("Disconnected!!");
        CloseConnection();
    }

    /// <summary>
    /// Can be called repeatedly, as leaving may reach it through BackToLobby, OnDisabled and
    /// OnDestroyed; once the field is null, further calls do nothing.
    /// </summary>
    private void CloseConnection()
    {
        _socket?.Dispose();
        _socket = null;
    }
}
