/*
 * Drives the colour game's screen from two kinds of socket event and a few web requests. OnEnabled
 * opens the connection for gamemode; once connected, GetTimer asks for the timer, and the first
 * tick sets gamestart, which lets bet and placebet through. Status events replace game_data, and a
 * round with status "1" clears gamestart and starts win, which shows the digit, then asks for the
 * result and wallet and clears the markers. bet stores the kind, the amount methods keep
 * betamount, and PutBetAsync sends both. Paths, event names and the namespace come from Mode, so
 * gamemode must be set before Connect.
 */
using System.Collections;
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Client.Core.Shared.Models;
using Client.Games.Shared;
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Json;
using Platform.Objects;
using Platform.Storage;
using Platform.Timing;
using Platform.Ui;

namespace Client.Games.CP_Verticle;

/// <summary>
/// The portrait colour game: rounds of the chosen length on its namespace (countdown, the round's end
/// with its winning digit), bets on a digit, a colour or the size with a chip value times a quantity,
/// the result, the wallet and the histories (the history side is in CPV_Socket_Manager.History.cs).
/// The scene builder (<see cref="CPVScene"/>) makes the objects and fills the fields.
/// </summary>
public sealed partial class CPV_Socket_Manager : Behaviour
{
    public const string SceneKey = "CP_Verticle";
    public const string SceneName = "ColorVerticle";
    public const string WaitRoundToast = "Please wait for the round to start";
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1), Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1);

    // ---- scene-set ----
    public int gamemode;
    public Label? timertext, periodtext, headertext, wallettext, bettitle, bettimer, amounttext, fivesectext, stoptext;
    public InputField? quantity;
    public SceneObject? waiting, putbet, betpanel, fivesecpanel, showstop, showtoastimage;
    public Button? confirm;
    /// <summary>
    /// Indexed by marker in the same order as Totals, so entry 10 belongs to Green and entry 14 to
    /// Big.
    /// </summary>
    public List<SceneObject> coins = new();
    /// <summary>
    /// Indexed by the winning digit.
    /// </summary>
    public List<SceneObject> winninghighlight = new();
    public List<Button> m_ContractButton = new();
    public SceneObject? sec15, min1, min3, min5, min10;
    public Toggle? musicToggle, soundToggle;

    // ---- run-time ----
    /// <summary>The live connection of the chosen length (null before entering and after leaving).</summary>
    public IRoundConnection? Manager => _socket?.Manager;
    /// <summary>The chosen length's connection (its silence limit is a test's to shorten).</summary>
    public TableSocket? Socket => _socket;
    /// <summary>
    /// Null while no valid length is connected, which is why its users test it first.
    /// </summary>
    private TableSocket? _socket;
    /// <summary>
    /// The last status that could be read. Round takes its first entry, so this also decides which
    /// round a bet is sent for.
    /// </summary>
    public CPVJSONResponse game_data = new();
    /// <summary>
    /// gamestart is true from a round's first tick until its end and gates betting. GameEnded keeps
    /// a repeated end status from starting win twice. reconnected is set on a resume and used up by
    /// the next status that arrives in a started round.
    /// </summary>
    public bool gamestart, GameEnded, reconnected;
    /// <summary>
    /// The kind sent to the server: "15" is Big and "16" is Small, and those two exclude each
    /// other.
    /// </summary>
    public string bettype = "";
    /// <summary>
    /// The chip, the quantity and the amount worked out from them. They change together, and
    /// betamount is what a bet sends.
    /// </summary>
    public int InitialAmt = 1, MultiPlayerAmout = 1, betamount = 1;
    /// <summary>
    /// Totals reads and writes these by position, so a new counter has to be added to its getter
    /// and setter at the same index.
    /// </summary>
    public int zerobet, onebet, twobet, threebet, fourbet, fivebet, sixbet, sevenbet, eightbet, ninebet, greenbet, violetbet, redbet, upbet, downbet;
    /// <summary>
    /// A bet on Big sets bigbutton, which blocks Small, and smallbutton blocks Big. win clears both
    /// when the round is over.
    /// </summary>
    public bool bigbutton, smallbutton;
    public VCPBetResult VCPresultdata = new();
    /// <summary>A bet request is running: the confirm button is off.</summary>
    public bool betting;


    private CPVMode? Mode => CPVModes.Find(gamemode);
    /// <summary>
    /// Null until a status with at least one round has arrived.
    /// </summary>
    private CPVGameData? Round => game_data.game_data.Count > 0 ? game_data.game_data[0] : null;

    /// <summary>The fifteen totals by marker index (digits, Green, Violet, Red, Small 13, Big 14).</summary>
    public int[] Totals
    {
        // Builds a new array on each read, so changing an entry has no effect on the fields until
        // the array is assigned back, as showamountonscreenafterbet does.
        get => [zerobet, onebet, twobet, threebet, fourbet, fivebet, sixbet, sevenbet, eightbet, ninebet, greenbet, violetbet, redbet, upbet, downbet];
        // Needs at least fifteen entries, since a shorter array throws here.
        set => (zerobet, onebet, twobet, threebet, fourbet, fivebet, sixbet, sevenbet, eightbet, ninebet, greenbet, violetbet, redbet, upbet, downbet) =
            (value[0], value[1], value[2], value[3], value[4], value[5], value[6], value[7], value[8], value[9], value[10], value[11], value[12], value[13], value[14]);
    }

    private AudioManager? Audio => AudioManager.Live(World);

    // ---- entering ----

    protected override void OnEnabled()
    {
        CallHostPage("setDesiredOrientation", "portrait");
        if (World.Scenes.Active?.Name == SceneName)
        {
            Log.Info("RES_Check + Portrait");
            ScreenOrientation.Portrait();
        }
        else ScreenOrientation.Landscape();
        // The label keeps its scene text when the stored wallet isn't a number.
        if (wallettext is not null && Invariant.TryParseFloat(Configuration.GetWallet(), out _)) wallettext.Text = Configuration.GetWallet();
        Log.Info("Scene Name: " + World.Scenes.Active?.Name);
        Log.Info("URL+ " + Configuration.BaseSocketUrl);
        Connect();
        StartChosenList();
        MarkTabs();
        Fivecoingamehistory();
        foreach (var b in m_ContractButton)
        {
            var me = b;
            b.OnClick.AddListener(() => SelectButton(me));
        }
        BindToggles();
        ShowAmount();
    }

    /// <summary>
    /// Takes off the button and toggle handlers that OnEnabled adds, so enabling the screen again
    /// doesn't stack them. The connection stays until the object is destroyed or the player leaves.
    /// </summary>
    protected override void OnDisabled()
    {
        foreach (var b in m_ContractButton) b.OnClick.RemoveAllListeners();
        musicToggle?.OnValueChanged.RemoveListener(OnMusicToggleChanged);
        soundToggle?.OnValueChanged.RemoveListener(OnSoundToggleChanged);
    }

    protected override void OnDestroyed()
    {
        CloseConnection();
        ScreenOrientation.Landscape();
    }

    protected override void OnPauseChanged(bool paused)
    {
        // Runs on the return from the background; going into it needs no step here.
        if (!paused) RequestGameStateUpdate();
    }

    /// <summary>A web host's page function; the desktop has none, so the call does nothing.</summary>
    private static void CallHostPage(string function, string argument) { }

    private void SelectButton(Button pressed)
    {
        // Repaints the whole row of buttons, so the one pressed before turns white again.
        foreach (var b in m_ContractButton)
            if (b.Object.GetComponent<Image>() is { } img) img.Color = b == pressed ? Green : Color.White;
    }

    private void BindToggles()
    {
        if (musicToggle is not null)
        {
            // Set without notifying, so showing the stored setting doesn't run the change handler
            // as if the player had switched it.
            musicToggle.SetIsOnWithoutNotify(Prefs.GetString("music") == "on");
            musicToggle.OnValueChanged.AddListener(OnMusicToggleChanged);
        }
        if (soundToggle is not null)
        {
            soundToggle.SetIsOnWithoutNotify(Prefs.GetString("sound") == "on");
            soundToggle.OnValueChanged.AddListener(OnSoundToggleChanged);
        }
    }

    // ---- the connection ----

    /// <summary>The chosen length's connection, opened (a live one is replaced, as after a resume).</summary>
    private void Connect()
    {
        var mode = Mode;
        // A gamemode without a known length leaves the screen unconnected, and the old connection
        // is closed so that its ticks stop.
        if (mode is null)
        {
            CloseConnection();
            return;
        }
        // A socket belongs to one namespace. With the same length it is kept along with its
        // handlers and just opened again; another length needs a new one, and the old one is
        // closed first so that two rounds don't feed the same labels.
        if (_socket?.Namespace != mode.Namespace)
        {
            CloseConnection();
            var socket = new TableSocket(TableServices.Of(World).Connect, Configuration.BaseSocketUrl, mode.Namespace, "colour prediction");
            socket.Connected += OnConnected;
            socket.Disconnected += OnDisconnected;
            socket.Silent += OnSilent;
            // Handlers are added for the event names of all lengths, so the same two methods serve
            // whichever length is chosen.
            foreach (var other in CPVModes.All)
            {
                socket.On(other.TimerEvent, VCP_TimerResponse);
                socket.On(other.StatusEvent, OnVCP_statusResponse);
            }
            _socket = socket;
        }
        _socket.Open();
    }

    private void CloseConnection()
    {
        _socket?.Dispose();
        // Cleared after the disposal so that Manager reads null and the next Connect builds a new
        // socket.
        _socket = null;
    }

    public void OnConnected(string sid)
    {
        Log.Info("Connect : " + sid);
        if (headertext is not null) headertext.Text = Mode?.Header ?? "";
        GetTimer();
    }

    /// <summary>
    /// Asks the server for the chosen length's timer, sending the event's name as its own payload.
    /// OnConnected calls it after each connection, because a new connection has not asked yet.
    /// </summary>
    public void GetTimer()
    {
        GameEnded = false;
        var mode = Mode;
        if (mode is null || _socket is null) return;
        _socket.Emit(mode.TimerEvent, mode.TimerEvent);
        Log.Info("RES_CHECK");
        Log.Info("RES_VALUE EMIT-color_prediction_timer ");
    }

    /// <summary>A running round stopped ticking: the wait shows and the connection is rebuilt.</summary>
    private void OnSilent()
    {
        Log.Info("RES_Check + silent, connecting again");
        // Bets are refused until the next tick, which finds gamestart false and opens the round
        // again through Stopshowwait.
        gamestart = false;
        waiting?.SetActive(true);
        _socket?.Reconnect();
    }

    public void OnDisconnected()
    {
        AudioManager.StopAudio();
        Log.Info("RES_Check + Disconnected");
    }

    /// <summary>Back from the background: a new connection, the lists again.</summary>
    public void RequestGameStateUpdate()
    {
        Log.Info("RES_Check + resume");
        Log.Info("URL+ ");
        // The length hasn't changed, so an existing socket is reopened with its handlers and
        // OnConnected asks for the timer again.
        Connect();
        StartChosenList();
        Fivecoingamehistory();
        // Tells the status handler to check whether the markers still belong to the running round.
        reconnected = true;
        BindToggles();
    }

    // ---- the round ----

    public void VCP_TimerResponse(string text)
    {
        // The tick carries no round id, so the label is taken from the last status.
        if (Round is { } r && periodtext is not null) periodtext.Text = r.id ?? "";
        Log.Info("RES_Value + Timer Game Json :" + text);
        // a round ticks every second until its last second; the close and the pause after it are quiet
        _socket?.Watch(Invariant.TryParseInt(text, out var left) && left >= 2);
        // The first tick after a wait opens the round, whatever number it holds. Later ticks skip
        // this because gamestart is then true.
        if (!gamestart) Stopshowwait();
        if (bettimer is not null) bettimer.Text = text;
        if (timertext is not null) timertext.Text = CPVRules.Countdown(text);
        if (fivesectext is not null) fivesectext.Text = text;
        // Shows the closing panel, banner and sound at five seconds. gamestart isn't touched here;
        // the status event ends the round.
        if (text == "5")
        {
            fivesecpanel?.SetActive(true);
            Banner("STOP BET");
            Audio?.PlayStopBetSound();
        }
        else if (text == "1")
        {
            // The clock is brought to zero one second after the tick "1", without relying on a
            // further tick "0".
            CallLater(1f, () =>
            {
                if (timertext is not null) timertext.Text = "00:00";
                fivesecpanel?.SetActive(false);
            });
        }
    }

    private void Stopshowwait()
    {
        Audio?.PlayPlaceBetSound();
        waiting?.SetActive(false);
        // Makes the caller skip this method on the next ticks, so the sound and banner come once
        // per round.
        gamestart = true;
        Banner("PLACE BET");
    }

    private void Banner(string text)
    {
        if (stoptext is not null) stoptext.Text = text;
        if (showstop is null) return;
        showstop.SetActive(true);
        // Hides the banner only if it still shows this text. When STOP BET replaces PLACE BET
        // within 2.1 seconds, the first timer finds another text and leaves the new banner up.
        CallLater(2.1f, () => { if (stoptext?.Text == text) showstop.SetActive(false); });
    }

    /// <summary>
    /// Takes over a new status, then acts on it in order: before the first tick it just stores the
    /// round id, after a resume it restores or clears the markers, and on status "1" it ends the
    /// round.
    /// </summary>
    public void OnVCP_statusResponse(string text)
    {
        Log.Info("RES_Value Status: " + text);
        CPVJSONResponse status;
        try { status = JsonRecords.Read<CPVJSONResponse>(text); }
        catch (Exception e)
        {
            Log.Error("colour status: " + e.Message);
            // An unreadable status is dropped, so game_data keeps the last good one.
            return;
        }
        game_data = status;
        var r = Round;
        if (r is null) return;
        if (!gamestart)
        {
            // the round whose bets this screen shows: a resume inside it restores them
            Prefs.SetString("cpid", r.id ?? "");
            return;
        }
        if (reconnected)
        {
            reconnected = false;
            GameEnded = false;
            // The stored id has to be compared before it is overwritten below, or a new round
            // would look like the one whose bets are on screen.
            if (Configuration.getcpid() == r.id) showamountonscreen(status);
            else ClearTotals();
        }
        Prefs.SetString("cpid", r.id ?? "");
        // GameEnded is set along with the start of win, so a second "1" status doesn't show the
        // result again while the digit is still highlighted.
        if (r.status == "1" && !GameEnded)
        {
            putbet?.SetActive(false);
            betpanel?.SetActive(false);
            GameEnded = true;
            gamestart = false;
            // win gets this round itself, because game_data may be replaced by the next round
            // during its three-second wait.
            StartRoutine(win(r));
        }
    }

    /// <summary>The totals of the running round as the server has them, on their markers.</summary>
    private void showamountonscreen(CPVJSONResponse s)
    {
        // The server's totals replace the local ones, so bets made before the pause come back. The
        // Big and Small locks are rebuilt from the same answer.
        var mine = s.MyBets();
        Totals = mine;
        for (int i = 0; i < mine.Length; i++) ShowMarker(i, mine[i]);
        bigbutton = s.my_bet_big > 0;
        smallbutton = s.my_bet_small > 0;
    }

    private void ShowMarker(int index, int total)
    {
        if (index < 0 || index >= coins.Count) return;
        var marker = coins[index];
        // A total of zero hides the marker, so "0" isn't seen on the table.
        marker.SetActive(total > 0);
        // Inactive children are searched too, because the label may be hidden when its total is
        // written.
        if (marker.GetComponentInChildren<Label>(includeInactive: true) is { } l) l.Text = Invariant.Text(total);
    }

    /// <summary>
    /// Zeroes the counters and hides the markers in one step, so that the two can't disagree.
    /// </summary>
    private void ClearTotals()
    {
        Totals = new int[CPVRules.Markers];
        foreach (var c in coins) c.SetActive(false);
    }

    /// <summary>
    /// Plays the end of a round: highlight the digit for three seconds, show the wait, then start
    /// the result, wallet and history requests side by side. The markers stay up during the
    /// highlight, so the player can compare them with the digit.
    /// </summary>
    private IEnumerator win(CPVGameData r)
    {
        _ = Invariant.TryParseInt(r.winning, out var n);
        Log.Info("RES_Check + winning " + n);
        Audio?.PlayHighlightWinSound();
        // A number outside the list gives no highlight, and the rest of the sequence still runs.
        var highlight = n >= 0 && n < winninghighlight.Count ? winninghighlight[n] : null;
        highlight?.SetActive(true);
        yield return Wait.Seconds(3);
        highlight?.SetActive(false);
        waiting?.SetActive(true);
        // Released for the next round, whose end status would otherwise be ignored.
        GameEnded = false;
        StartRoutine(GetResult(r));
        _ = updatedataAsync();
        ClearTotals();
        bigbutton = smallbutton = false;
        StartChosenList();
    }

    /// <summary>
    /// Posts the ended round's id and opens the panel by the answer's code: 103 is a loss and 102 a
    /// win. Other codes open no panel. An exception is logged here, so the strip below is still
    /// refreshed.
    /// </summary>
    private IEnumerator GetResult(CPVGameData round)
    {
        var path = Mode?.Result() ?? "";
        Log.Info("Login");
        Log.Info("RES_Check + API-Call + VCP Result");
        Log.Info("RES_Check + URL + " + path);
        var request = WebFormRequest.Post(path, new WebForm()
            .AddField("user_id", Configuration.GetId()).AddField("token", Configuration.GetToken()).AddField("game_id", round.id));
        yield return request;
        if (request.Succeeded)
        {
            Log.Info("Res_Value + Result: " + request.text);
            try
            {
                VCPresultdata = JsonRecords.Read<VCPBetResult>(request.text);
                if (VCPresultdata.code == 103)
                {
                    Audio?.PlayLoseSound();
                    showlosose(round);
                    Toast.Show("Better Luck Next Time, You Lost " + Invariant.FloatText(VCPresultdata.diff_amount), Toast.DefaultSeconds, Red);
                }
                else if (VCPresultdata.code == 102)
                {
                    Audio?.PlayWinSound();
                    showwin(round, VCPresultdata);
                    Toast.Show("congratulation!! You Won " + Invariant.FloatText(VCPresultdata.win_amount), Toast.DefaultSeconds, Green);
                }
            }
            catch (Exception e) { Log.Error("colour result: " + e.Message); }
        }
        else Log.Info("RES_Check + Result + " + request.error);
        // Runs after a failed request too, since the digit strip doesn't depend on the player's
        // own result.
        Fivecoingamehistory();
    }

    // ---- betting ----

    /// <summary>A table area: the bet panel for that kind.</summary>
    public void bet(string kind)
    {
        if (!gamestart)
        {
            Toast.Show(WaitRoundToast, Toast.DefaultSeconds, Grey);
            return;
        }
        if (bettitle is not null) bettitle.Text = CPVRules.PanelTitle(kind);
        // Stored before the Big and Small checks, so a refused kind is still held here. placebet
        // repeats those checks before sending.
        bettype = kind;
        // With a bet on Big in this round, Small ("16") closes the panel and shows a toast. The
        // next test is its mirror for Big ("15").
        if (bigbutton && kind == "16")
        {
            Log.Info("RES_Check + Bet Placing on smallbutton");
            betpanel?.SetActive(false);
            Toast.Show("You cannot place the bet on Small", Toast.DefaultSeconds, Red);
            return;
        }
        if (smallbutton && kind == "15")
        {
            Log.Info("RES_Check + Bet Placing on bigbutton");
            betpanel?.SetActive(false);
            Toast.Show("You cannot place the bet on Big", Toast.DefaultSeconds, Red);
            return;
        }
        if (bigbutton || smallbutton) Log.Info("RES_Check + Bet Placing");
        betpanel?.SetActive(true);
    }

    public void selectamount(int chip)
    {
        // Takes the typed quantity first, so the new chip is combined with what the field shows.
        // Unusable text keeps the last accepted quantity.
        OnChangeText(quantity?.Text ?? "");
        // If no amount can be made from this chip and quantity, the chip, the amount and the field
        // stay as they were.
        if (CPVRules.Amount(chip, MultiPlayerAmout) is not { } v) return;
        InitialAmt = chip;
        betamount = v;
        // Writes the accepted quantity back, replacing any text that OnChangeText refused.
        if (quantity is not null) quantity.Text = Invariant.Text(MultiPlayerAmout);
        ShowAmount();
    }

    public void plus() => Step(+1);

    public void minus() => Step(-1);

    private void Step(int by)
    {
        // Worked out as a long, so adding one to the largest int doesn't wrap to a negative
        // number.
        long next = (long)MultiPlayerAmout + by;
        // Zero is allowed and one step below it is not: from 1, minus gives 0, and a second press
        // changes nothing.
        if (next < 0)
        {
            Log.Info("you don;t have coins");
            return;
        }
        // The quantity is stored after its amount is known to be valid, which keeps the two in
        // step.
        if (next > int.MaxValue || CPVRules.Amount(InitialAmt, (int)next) is not { } v) return;
        MultiPlayerAmout = (int)next;
        betamount = v;
        ShowAmount();
        if (quantity is not null) quantity.Text = Invariant.Text(MultiPlayerAmout);
    }

    /// <summary>The quantity field: a whole number from 0 (anything else changes nothing).</summary>
    public void OnChangeText(string text)
    {
        // Both the quantity and its amount with the current chip must be valid, otherwise the
        // earlier values stay in force.
        if (CPVRules.Quantity(text) is not { } q || CPVRules.Amount(InitialAmt, q) is not { } v) return;
        MultiPlayerAmout = q;
        betamount = v;
        ShowAmount();
    }

    private void ShowAmount()
    {
        if (amounttext is not null) amounttext.Text = "Total contract money is: " + Invariant.Text(betamount);
    }

    public void placebet()
    {
        // Checked again here, because the round may have ended while the bet panel was open.
        if (!gamestart)
        {
            Toast.Show(WaitRoundToast, Toast.DefaultSeconds, Grey);
            return;
        }
        // The same Big and Small rule as in bet, shown through the message image instead of a
        // toast.
        if (bigbutton && bettype == "16")
        {
            betpanel?.SetActive(false);
            StartRoutine(ShowMessage("You cannot place the bet as you have already place the bet on Big"));
            return;
        }
        if (smallbutton && bettype == "15")
        {
            betpanel?.SetActive(false);
            StartRoutine(ShowMessage("You cannot place the bet as you have already place the bet on Small"));
            return;
        }
        Log.Info("RES_Check + bets");
        // The task isn't awaited. PutBetAsync catches what the request throws and logs it.
        _ = PutBetAsync(bettype);
    }

    private IEnumerator ShowMessage(string text)
    {
        if (showtoastimage is null) yield break;
        if (showtoastimage.Children.Count > 0 && showtoastimage.Children[0].GetComponent<Label>() is { } l) l.Text = text;
        showtoastimage.SetActive(true);
        yield return Wait.Seconds(2);
        showtoastimage.SetActive(false);
    }

    /// <summary>
    /// Sends one bet and, on code 200, updates the marker and wallet. The finally block turns the
    /// confirm button on again after success, refusal or exception, unless the screen is gone.
    /// </summary>
    public async Task PutBetAsync(string kind)
    {
        // Set before the request is awaited, the flag makes a second press during a running bet do
        // nothing.
        if (betting) return;
        if (betamount <= 0)
        {
            CommonUtil.ShowToast("Please Select Amount");
            return;
        }
        // Round and amount are copied before the await, so a new status or another chip can't
        // change what is sent or added to the marker.
        var round = Round?.id ?? "";
        int amount = betamount;
        Log.Info("RES_value " + amount + " PutBet user_id " + Configuration.GetId() + " game_id " + round + " bet " + kind + " amount " + amount);
        if (kind == "16") smallbutton = true;
        if (kind == "15") bigbutton = true;
        SetBetting(true);
        try
        {
            var r = await APIManager.Instance.PostRaw<CPTPutBetResponse>(Mode?.PutBet() ?? "", new[]
            {
                new KeyValuePair<string, string>("user_id", Configuration.GetId()), new("token", Configuration.GetToken()),
                new("game_id", round), new("bet", kind), new("amount", Invariant.Text(amount)),
            });
            // The screen may have been destroyed while the request ran, and its objects must then
            // be left alone.
            if (!IsAlive) return;
            CommonUtil.CheckLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Message::{0}Code::{1}", r.message, r.code));
            betpanel?.SetActive(false);
            if (r.code == 200)
            {
                Audio?.PlayCoinDrop();
                if (Invariant.TryParseInt(kind, out var k)) showamountonscreenafterbet(k, amount);
                if (Invariant.TryParseFloat(r.wallet, out var w))
                {
                    // Stored with two decimals and a point whatever the system's language:
                    // "1234.5" becomes "1234.50". An unreadable wallet leaves the stored one
                    // unchanged.
                    Prefs.SetString("wallet", w.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
                    Prefs.Save();
                    if (wallettext is not null) wallettext.Text = TableAmounts.FormatNumber(Configuration.GetWallet());
                }
            }
            else CommonUtil.ShowToast(r.message ?? "");
        }
        catch (Exception e) { Log.Exception(e, "colour bet"); }
        finally { if (IsAlive) SetBetting(false); }
    }

    /// <summary>
    /// The flag and the button change together, so the button is off exactly while PutBetAsync
    /// refuses a second call.
    /// </summary>
    private void SetBetting(bool on)
    {
        betting = on;
        if (confirm is not null) confirm.Interactable = !on;
    }

    /// <summary>An accepted bet: its marker shows the kind's total with this amount.</summary>
    private void showamountonscreenafterbet(int kind, int amount)
    {
        int index = CPVRules.MarkerOf(Invariant.Text(kind));
        // A negative index means that the kind has no marker, so there is nothing to add up.
        if (index < 0) return;
        var t = Totals;
        // Adds as long and caps at the int maximum, so a huge total doesn't turn negative and hide
        // its marker. A second bet of 20 on a total of 10 gives 30.
        t[index] = (int)Math.Min(int.MaxValue, (long)t[index] + amount);
        Totals = t;
        ShowMarker(index, t[index]);
    }

    /// <summary>The wallet from the profile answer.</summary>
    public async Task updatedataAsync()
    {
        Log.Info("Login");
        Log.Info("RES_Check + API-Call + profile");
        try
        {
            var a = await APIManager.Instance.Post<newLogInOutputs>(Configuration.Base + "/api/User/profile", new[]
            {
                new KeyValuePair<string, string>("fcm", ""), new("app_version", "1"),
                new("user_id", Configuration.GetId()), new("token", Configuration.GetToken()),
            });
            // A destroyed screen or a code other than 200 leaves the stored wallet and the label
            // as they are.
            if (!IsAlive || a.code != 200) return;
            foreach (var u in a.user_data)
            {
                Log.Info(" Data : ");
                // Stored before the label is set, because the label reads the wallet back through
                // Configuration.
                Prefs.SetString("wallet", u.wallet ?? "");
                Prefs.Save();
                Log.Info("RES_Check + New Amount " + u.wallet);
                if (wallettext is not null) wallettext.Text = Configuration.GetWallet();
            }
        }
        catch (Exception e) { Log.Exception(e, "colour wallet"); }
    }

    // ---- lengths ----

    /// <summary>A length tab: 0, 1, 3 or 5 (the length now chosen, or any other value, changes nothing).</summary>
    public void changetime(int n)
    {
        if (n == gamemode || CPVModes.Find(n) is null) return;
        if (timertext is not null) timertext.Text = "00:00";
        // Bets are refused until the new length sends its first tick, which also hides the wait
        // again.
        gamestart = false;
        putbet?.SetActive(false);
        waiting?.SetActive(true);
        // the last length's banner and closing seconds are not this length's
        showstop?.SetActive(false);
        fivesecpanel?.SetActive(false);
        Log.Info("URL+ " + Configuration.BaseSocketUrl);
        Log.Info("RES_Check + Checked + " + n);
        Log.Info("RES_Check + Checked");
        GameEnded = false;
        ClearTotals();
        // Must come before the calls below, since the tabs, the connection and the list paths are
        // all worked out from gamemode.
        gamemode = n;
        MarkTabs();
        Connect();
        StartChosenList();
        Fivecoingamehistory();
    }

    /// <summary>
    /// Marks the tab of the current length: its own image is on and its second child is hidden, and
    /// the other tabs are the reverse. min10 is paired with -1, which changetime does not take as a
    /// length, so it shows as not chosen.
    /// </summary>
    private void MarkTabs()
    {
        var tabs = new (SceneObject? tab, int mode)[] { (sec15, 0), (min1, 1), (min3, 3), (min5, 5), (min10, -1) };
        foreach (var (tab, mode) in tabs)
        {
            if (tab is null) continue;
            bool on = mode == gamemode;
            if (tab.GetComponent<Image>() is { } img) img.Enabled = on;
            if (tab.Children.Count > 1) tab.Children[1].SetActive(!on);
        }
    }

    // ---- switches, leaving ----

    public void OnMusicToggleChanged(bool on) => SoundSwitches.Music(World, on);

    public void OnSoundToggleChanged(bool on) => SoundSwitches.Sound(World, on);

    public void Disconnect()
    {
        CloseConnection();
        AudioManager.StopAudio();
        ScreenOrientation.Landscape();
        ScreenCalls.LoadDynamicScene("HomePage");
    }

    public void LeaveGame()
    {
        ScreenCalls.LoadDynamicScene("HomePage");
        CloseConnection();
        // Ends running waits such as the panel countdown and the win sequence, so they don't go on
        // after the player has left.
        StopAllRoutines();
        ScreenOrientation.Landscape();
    }

    public void setaddcash() => OpenOtp("addcash");

    public void setwithdraw() => OpenOtp("withdraw");

    private static void OpenOtp(string key)
    {
        // Stored before the scene is loaded, so the flag is in place when that scene starts.
        Prefs.SetString(key, "true");
        ScreenCalls.LoadScene("OPTHomePage");
    }
}
