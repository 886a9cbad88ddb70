using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Tweening;

namespace Client.Games.RouletteGame;

/// <summary>
/// The 3D roulette table's round client on "/roulette": it opens betting with the first timer tick of a
/// phase, checks and posts each tapped bet (the chip shows at once; a refused or failed bet takes its
/// chip and stake back, whenever the answer comes), spins the wheel when betting closes so that the
/// ball lands on the server's number, asks for the player's result, refreshes the wallet from the
/// profile and keeps the strip of the last numbers. Repeat and cancel go to the server; the table's
/// Clear is the cancel. The rest is the betting table's (<see cref="BettingTableManager"/>).
/// </summary>
public sealed class RouletteManager : BettingTableManager<RouletteRootObject>
{
    public const string SceneKey = "Roulette";
    public const float EndWaitSeconds = 16f, ResultToBallSeconds = 5f;

    // ---- scene-set ----
    public SceneRoulette? roul;
    public Label? total_text, winresulttext, WinPopupText;
    public SceneObject? WinPopup, parentoftext;
    public List<Label> lastwinningpredictiontext = new();
    public Label? historyText;
    /// <summary>The settings panel (taps on the cloth are ignored while it shows) and the exit question.</summary>
    public SceneObject? settingPanel, exitPanel;
    public LimitPlate? limitPlate;
    public RouletteAudioManager? audio => roul?.audio;

    // ---- run-time ----
    public RouletteRootObject RouletteData => Status;
    public RouletteBetResult rouletteResult = new();
    public RouletteBetResponse? repeatResponse;
    /// <summary>Betting is allowed on this client (cleared by a close, the settings and the exit panel).</summary>
    public bool canbet;
    public bool timeshow;
    public bool placed_previous_bet;
    public int total_bet;
    /// <summary>The WIN text's figure: the table's settled win of the round.</summary>
    public float amount;
    private readonly Dictionary<SceneObject, BetFootprint> _chips = new();

    public RouletteManager() : base(RouletteConfig.custom_namespace) => TimerLogLine = "RES_Value + Timer :";

    protected override BettingTableNames TableNames() => RouletteTables.Names();
    protected override BettingRoundRules TableRules() => RouletteTables.Cycle(stripOnEveryStatus: false);
    protected override Platform.Drawing.World2D.TextMesh? StakeText(int area) => null;
    protected override string BetCode(int area) => RouletteCloth.Spaces[area].Code.ToString(CultureInfo.InvariantCulture);

    private RouletteGameData Round => RouletteData.game_data.Count > 0 ? RouletteData.game_data[0] : new RouletteGameData();
    private string? RoundStatus => Cycle?.HasRound == true ? Cycle.Round.Status : null;

    protected override void OnEnabled()
    {
        betamount = "1";
        roul?.StartFrom(Configuration.GetWallet());
        if (roul is not null)
        {
            roul.OnResultShown = text => StartRoutine(winninghighlight(text));
            roul.BetsEnabledBar = on => { if (on) RefreshChips(Configuration.GetWallet()); };
            foreach (var s in roul.betSpaces.Values) s.Tapped = TapSpace;
        }
        base.OnEnabled();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        audio?.ToggleVolumeSlider(Platform.Storage.Prefs.GetString("music") == AudioManagerOn);
        audio?.ToggleSound(Platform.Storage.Prefs.GetString("sound") == AudioManagerOn);
        soundToggle?.OnValueChanged.AddListener(on =>
        {
            audio?.ToggleSound(on);
            if (!on) audio?.StopAll();
        });
        musicToggle?.OnValueChanged.AddListener(on => audio?.ToggleVolumeSlider(on));
        if (audio?.volumeSlider is { } volume) volume.OnValueChanged.AddListener(audio.ChangeVolume);
        if (Platform.Storage.Prefs.GetString("music") == AudioManagerOn) audio?.MusicPlay();
    }

    private const string AudioManagerOn = Client.Core.Scripts.Managers.AudioManager.On;

    protected override void OnConnected(string socketId)
    {
        Log.Info("RES_Check + Connect : " + socketId);
        Log.Info("RES_Check + timer event call");
        Log.Info("RES_Check EMIT-roulette_timer 2");
    }

    protected override RoundView ReadStatus(string json)
    {
        Log.Info("RES_Value + Roulette Status JSON: " + json);
        var round = base.ReadStatus(json);
        Log.Info("RES_Value + Game Status " + round.Status);
        return round;
    }

    public override void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.StartCrowd:
            case RoundStep.ShowBotsOccupied:
            case RoundStep.StopCrowd:
                break;   // no crowd at this table
            case RoundStep.StartDeal:
                Close(Round.id, Round.winning);
                break;
            case RoundStep.DrawStrip:
                DrawNumbers();
                break;
            default:
                base.Perform(action);
                break;
        }
    }

    /// <summary>The first timer tick of a phase opens betting.</summary>
    protected override void ShowPlaceBet()
    {
        if (roul is not null) StartRoutine(roul.EnableBets());
        if (roul?.resultText is { } r) { r.Text = ""; r.Object.Parent?.SetActive(false); } // no number, no box
        Log.Info("RES_Check + Start Roulette Game");
        canbet = true;
        timeshow = true;
        base.ShowPlaceBet();
    }

    // ---- taps ----

    /// <summary>A tap on a bet space with the selected chip.</summary>
    public void TapSpace(string name)
    {
        if (roul is null || RouletteCloth.Find(name) is null || settingPanel?.ActiveSelf == true) return;
        float spaceTotal = roul.Kit[name]?.total_bet ?? 0;
        var outcome = RoulettePress.Check(betamount, spaceTotal, RoundStatus, canbet && roul.BetsEnabled, Configuration.GetWallet());
        if (outcome is not (PressOutcome.OverLimit or PressOutcome.NoRound)) Log.Info("RES_Check + Bet gameobject name " + name);
        if (outcome == PressOutcome.Short) Log.Info("Wallet::" + Configuration.GetWallet());
        if (outcome == PressOutcome.OverLimit) limitPlate?.Flash();
        if (RoulettePress.Toast(outcome) is { } toast) Toast(toast);
        if (outcome != PressOutcome.Post) return;
        Log.Info("RES_Check + id: " + Configuration.GetId());
        Log.Info("RES_Check + bet: " + RouletteBetCodes.CodeOf(name).ToString(CultureInfo.InvariantCulture));
        Log.Info("RES_Check + Token: " + BettingRoundTable<SceneObject>.TokenMask);
        Log.Info("RES_Check + game_data_id: " + Round.id);
        _pressed = name;
        PlaceBet(IndexOf(name));
    }

    private string? _pressed;

    private static int IndexOf(string name)
    {
        for (int i = 0; i < RouletteCloth.Spaces.Count; i++) if (RouletteCloth.Spaces[i].Name == name) return i;
        return -1;
    }

    /// <summary>The chip shows on the space at the press; the returned object stands for this one bet.</summary>
    public override SceneObject? FlyChip(int area)
    {
        if (roul is null || area < 0) return null;
        var f = roul.ApplyBet(RouletteCloth.Spaces[area].Name, GameBetUtil.GetIntegerFromString(betamount));
        if (f is null) return null;
        var token = new SceneObject("Bet" + f.Id.ToString(CultureInfo.InvariantCulture), Object);
        _chips[token] = f;
        return token;
    }

    /// <summary>A refused or failed bet: its own chip and stake go back.</summary>
    public override void RemoveChip(SceneObject chip)
    {
        if (_chips.Remove(chip, out var f)) roul?.Refuse(f);
        if (chip.IsAlive) chip.Destroy();
    }

    protected override void OnBetPlaced(int area, int value)
    {
        Float(value);
        sounds?.Play(TableSounds.CoinDrop);
        total_bet += value;
        ShowTotal();
    }

    private void ShowTotal()
    {
        if (total_text is not null) total_text.Text = "Total: " + total_bet.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stake floats up from the chip bar and fades (1 second).</summary>
    private void Float(int value)
    {
        if (parentoftext is null) return;
        var o = Widgets.Box(parentoftext, "Stake", 0, 90, 200, 40);
        var label = Widgets.Label(o, "Text", 0, 0, 200, 40, "-" + value.ToString(CultureInfo.InvariantCulture), 28, Platform.Drawing.HAlign.Center, bold: true, color: new Color(1, 0, 0, 1));
        // from local height -90 up to 250 (canvas y down)
        Tweens.Value(0f, 1f, 1f, k =>
        {
            o.UiRect.At(0, 90 - 340 * k, 200, 40);
            label.Color = new Color(1, 0, 0, 1 - k);
        }, o).WithEase(Ease.Linear).OnComplete(() => o.Destroy());
    }

    // ---- the end of a round ----

    private void Close(string roundId, string winning)
    {
        Log.Info("RES_Check + Game Ended");
        Log.Info("RES_Value + Game Status 1");
        if (timertext is not null) timertext.Text = "0";
        canbet = false;
        ChipsOff();
        roul?.OnButtonRoll();
        StartRoutine(EndRound(roundId, winning));
    }

    private IEnumerator EndRound(string roundId, string winning)
    {
        sounds?.Play(TableSounds.StopBet);
        ShowBanner("STOP BET", unscaled: true);
        yield return Wait.Seconds(ResultToBallSeconds);
        // the ball goes to the round's pocket; a result naming none is logged and the round still ends
        roul?.FindNumber(winning);
        yield return Wait.Seconds(EndWaitSeconds - ResultToBallSeconds);
        var result = Result(roundId);
        yield return Wait.Until(() => result.IsCompleted);
        yield return Wait.Seconds(1f);
        // a round that opened meanwhile keeps its betting and its chips' marks
        if (StillRound(roundId))
        {
            canbet = false;
            roul?.ResetRound();
            timeshow = false;
        }
        Table?.EndDeal(roundId);
        Table?.EndRound(roundId);
        _ = RefreshProfile();
        DrawNumbers();
        placed_previous_bet = false;
    }

    /// <summary>The player's result of the round: its pop-up and toast; then the round's total goes back to 0.</summary>
    private async Task Result(string roundId)
    {
        if (await RouletteTables.ReadResult(this, roundId) is not { } r) return;
        rouletteResult = r;
        string won = Invariant.FloatText(r.win_amount);
        if (RouletteTables.Won(r))
        {
            sounds?.Play(TableSounds.Win);
            Toast("congratulation!! You Won " + won);
            if (winresulttext is not null) winresulttext.Text = won;
            if (WinPopupText is not null) WinPopupText.Text = won;
            if (WinPopup is not null)
            {
                WinPopup.LocalScale = Vector3.Zero;
                WinPopup.SetActive(true);
                WinPopup.ScaleTo(1f, 0.5f);
                CallLater(4f, () => { WinPopup.SetActive(false); WinPopup.LocalScale = Vector3.Zero; }, unscaled: true);
            }
        }
        else if (RouletteTables.Lost(r))
        {
            if (winresulttext is not null) winresulttext.Text = "-" + total_bet.ToString(CultureInfo.InvariantCulture);
            sounds?.Play(TableSounds.Win);
            Toast("Better Luck Next Time, You Lost " + Invariant.FloatText(r.diff_amount));
        }
        total_bet = 0;
        ShowTotal();
    }

    /// <summary>The wallet from the profile answer: each row's wallet that reads as money is stored and shown.</summary>
    private async Task RefreshProfile()
    {
        Log.Info("Login");
        Log.Info("RES_Check + API-Call + profile");
        string text;
        try
        {
            text = await TableServices.Of(World).Requests().PostForm(RouletteConfig.Profile, new[]
            {
                F("fcm", ""), F("app_version", "1"), F("id", Configuration.GetId()), F("token", Configuration.GetToken()),
            });
        }
        catch (Exception e) { Log.Warning("profile: " + e.Message); return; }
        if (!IsAlive) return;
        Log.Info("Res_Value + Login: " + TableLog.Masked(text));
        newLogInOutputs answer;
        try { answer = JsonRecords.Read<newLogInOutputs>(text) ?? new newLogInOutputs(); }
        catch (Exception e) { Log.Exception(e, "profile"); return; }
        if (answer.code != 200) { Log.Info("error" + answer.message); return; }
        foreach (var row in answer.user_data)
        {
            Log.Info(" Data : user " + (row.id ?? ""));
            if (Money.StoreWallet(Platform.Storage.Prefs.Store, row.wallet)) Platform.Storage.Prefs.Save();
            Log.Info("RES_Check + oldwallet + 0");
            Log.Info("RES_Check + new wallet + " + (row.wallet ?? ""));
            Log.Info("RES_Check + New Amount " + Configuration.GetWallet());
        }
        ShowWallet(Configuration.GetWallet());
        roul?.Kit.SetBalance(Money.TryRead(Configuration.GetWallet(), out var w) ? (float)w : roul.Kit.Balance);
        roul?.UpdateLocalPlayerText();
        RefreshChips(Configuration.GetWallet());
    }

    private static KeyValuePair<string, string> F(string k, string v) => new(k, v);

    // ---- strip and highlight ----

    /// <summary>The strip of the last winners: "-1" as "00" on green, red and black numbers on their colours.</summary>
    public void DrawNumbers()
    {
        var winnings = RouletteData.last_winning.Select(w => w.winning).ToList();
        if (winnings.Count > 0) Log.Info(" Roulette winning count " + winnings.Count.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < lastwinningpredictiontext.Count; i++)
        {
            var label = lastwinningpredictiontext[i];
            bool shown = i < winnings.Count;
            label.Object.Parent?.SetActive(shown);
            if (!shown) continue;
            label.Text = winnings[i] == "-1" ? "00" : winnings[i];
            if (label.Object.Parent?.GetComponent<Image>() is { } back) back.Color = StripColour(winnings[i]);
        }
    }

    public static Color StripColour(string winning)
    {
        var green = Color.FromHex("#157F32");
        if (winning is "-1" or "0") return green;
        return RouletteNumbers.PocketOf(winning) is { } n && RouletteNumbers.IsRed(n) ? new Color(0.8f, 0.1f, 0.1f, 1)
            : RouletteNumbers.PocketOf(winning) is not null ? new Color(0.1f, 0.1f, 0.1f, 1) : green;
    }

    /// <summary>The winner's space blinks three times, 0.5 second apart, a second after the result shows.</summary>
    public IEnumerator winninghighlight(string number)
    {
        yield return Wait.Seconds(1f);
        string name = "high" + number;
        Log.Info("RES_Check + obj to highlight " + name);
        if (roul is null || !roul.betSpaces.TryGetValue(name, out var space)) yield break;
        for (int i = 0; i < 3; i++)
        {
            space.ShowHighlight(true);
            yield return Wait.Seconds(0.5f);
            space.ShowHighlight(false);
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>The history button: the panel when there is a number, else a short toast.</summary>
    public override void ShowHistoryPrediction()
    {
        var winnings = RouletteData.last_winning.Select(w => w.winning == "-1" ? "00" : w.winning).ToList();
        if (winnings.Count == 0)
        {
            Platform.Ui.Toast.Show("Please play atleast 1 round to view winning history", 1.5f);
            return;
        }
        if (historyText is not null) historyText.Text = string.Join("  ", winnings);
        historyprediction?.SetActive(true);
    }

    // ---- repeat and cancel ----

    /// <summary>The previous round's bets again, once a round while betting is open.</summary>
    public void Place_Previous_Bet()
    {
        if (RoundStatus == "0" && !placed_previous_bet)
        {
            Log.Info("RES_Check + Place Previous Bet");
            _ = Repeat();
        }
        else Toast(placed_previous_bet ? "Previous bets already placed" : "Game not started");
    }

    private async Task Repeat()
    {
        LogRequest();
        placed_previous_bet = true;
        string roundId = Round.id;
        string text;
        try { text = await Post(RouletteConfig.Repeat, roundId); }
        catch (Exception e) { Log.Error("Error: " + e.Message); return; }
        if (!IsAlive) return;
        RouletteBetResponse answer;
        try { answer = JsonRecords.ReadAnswer<RouletteBetResponse>(text); }
        catch (Exception e) { Log.Exception(e, "repeat"); placed_previous_bet = false; Toast("No bets to be placed"); return; }
        repeatResponse = answer;
        if (answer.code != 200)
        {
            placed_previous_bet = false;
            Toast("No bets to be placed");
            return;
        }
        Log.Info("RES_Check + Previous + " + text);
        Float(answer.amount);
        sounds?.Play(TableSounds.CoinDrop);
        if (Money.StoreWallet(Platform.Storage.Prefs.Store, answer.wallet)) Platform.Storage.Prefs.Save();
        ShowWallet(Configuration.GetWallet());
        total_bet += answer.amount;
        ShowTotal();
        foreach (var b in answer.bet)
        {
            if (RouletteBetCodes.SpaceOf(b.bet) is not { } space) { Log.Warning("repeated bet " + b.bet + " names no space"); continue; }
            roul?.ApplyBet(space, GameBetUtil.GetIntegerFromString(b.amount));
        }
        RefreshChips(Configuration.GetWallet());
    }

    /// <summary>The round's bets back (the table's Clear): only the server's 200 takes them off the table.</summary>
    public void Cancel_Bet()
    {
        if (RoundStatus == "0") _ = Cancel();
        else Toast("Game not started");
    }

    private async Task Cancel()
    {
        LogRequest();
        string text;
        try { text = await Post(RouletteConfig.Cancel, Round.id); }
        catch (Exception e) { Log.Error("Error: " + e.Message); return; }
        if (!IsAlive) return;
        RoulettePutBetResponse answer;
        try { answer = JsonRecords.ReadAnswer<RoulettePutBetResponse>(text); }
        catch (Exception e) { Log.Exception(e, "cancel"); Toast("No bet to cancel"); return; }
        if (answer.code != 200) { Toast("No bet to cancel"); return; }
        Log.Info("RES_Check + Cancel + " + text);
        Toast(answer.message);
        if (Money.StoreWallet(Platform.Storage.Prefs.Store, answer.wallet)) Platform.Storage.Prefs.Save();
        ShowWallet(Configuration.GetWallet());
        total_bet = 0;
        ShowTotal();
        roul?.Clear();
        RefreshChips(Configuration.GetWallet());
    }

    private void LogRequest()
    {
        Log.Info("RES_Check + id: " + Configuration.GetId());
        Log.Info("RES_Check + Token: " + BettingRoundTable<SceneObject>.TokenMask);
        Log.Info("RES_Check + game_data_id: " + Round.id);
    }

    private Task<string> Post(string url, string roundId) => TableServices.Of(World).Requests().PostForm(url, new[]
    {
        F("user_id", Configuration.GetId()), F("token", Configuration.GetToken()), F("game_id", roundId),
    });

    /// <summary>This table reads its own result (see the end of a round).</summary>
    public override void ShowResult(RoundResult result) { }

    // ---- panels and leaving ----

    /// <summary>The header's back button (and Escape): betting stops here while the exit question shows.</summary>
    public void exit()
    {
        canbet = false;
        if (exitPanel is not null) KitPanel.buttonclick(exitPanel);
    }

    /// <summary>Stay at the table: the question goes, and betting is back while the round's betting is open.</summary>
    public void backtogame()
    {
        CanBetRoulette(true);
        if (exitPanel is not null) KitPanel.buttoncancel(exitPanel);
    }

    /// <summary>The settings panel: no bets while it shows.</summary>
    public void OpenSetting()
    {
        canbet = false;
        roul?.BlockBets();
        if (settingPanel is not null) KitPanel.buttonclick(settingPanel);
    }

    public void CloseSetting()
    {
        roul?.ReleaseBets();
        CanBetRoulette(true);
        if (settingPanel is not null) KitPanel.buttoncancel(settingPanel);
    }

    public void cannotbet() => canbet = false;

    /// <summary>Betting on this client follows <paramref name="value"/>, only while the round's betting is open.</summary>
    public void CanBetRoulette(bool value)
    {
        if (gamestart) canbet = value;
    }

    /// <summary>Leave: the connection closes, every routine stops, the home page opens.</summary>
    public void CALL_Leave_table() => Disconnect();

    public override void Disconnect()
    {
        StopAllRoutines();
        canbet = false;
        audio?.StopAll();
        base.Disconnect();
    }
}
