using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Input;
using Platform.Storage;

namespace Client.Games.Poker;

/// <summary>
/// The controller of the poker table "PokerGamePlay": the connection on "/poker", the status request on
/// each "trigger" and the redraw of the table from its answer (seats, the own and middle cards, the
/// pot, the hand label, whose turn it is, the action panel), the end of the hand and the countdown to
/// the next one. The server decides every move, amount and winner; the table shows them and sends the
/// player's choices. The scene builder fills the scene-set fields.
/// </summary>
public sealed class PokerGameSocketManager : Behaviour
{
    public const string SceneKey = "PokerGamePlay";
    public const string HomeScene = "HomePage";
    public const string BlindKey = "PokerDataTablePerClick";

    // ---- connection
    /// <summary>The live connection (null before entering and after leaving).</summary>
    public IRoundConnection? Manager => _socket?.Manager;
    /// <summary>Makes the table's connection; the program's sockets when the scene sets none.</summary>
    public RoundConnectionFactory? connect;
    public string CustomNamespace = "/poker";
    public string TableID = "";
    public string gameID = "";
    public int chaaltimer;
    public PokerData PData = new();
    /// <summary>Makes the table's web requests; the program's own when the scene sets none.</summary>
    public IRoundRequests? requests;

    // ---- answers
    public PokerJoinTableResponse? jointable;
    public PokerLeaveTableResponse? leavetable;
    public PokerGameData? gamedata;

    // ---- seats (scene-set): seat 0 is the player
    public readonly List<PokerSeatView> profiles = new();
    public readonly List<PokerGameDataTableUser> playersactiveontable = new();

    // ---- hand flags
    public bool gamestart, isstarted, gameended, middle3anim, middle4anim, middle5anim;

    // ---- turn and stakes
    public string chaalID = "";
    public double amount;
    public double slideramount;

    // ---- cards (scene-set pictures)
    public Image? mycard1, mycard2, middlecard1, middlecard2, middlecard3, middlecard4, middlecard5;
    public readonly PokerHandRanking ranking = new();
    public int role => ranking.role;
    public Label? typetext;

    // ---- UI (scene-set)
    public Label? waittext;
    public SceneObject? waitingtext;
    public PattiAnim? animateCards;
    public SceneObject? buttonspanel, buttonspanelcheck, totalbet;
    public Label? calltext, raisetext, raisetext2, slidertext, slidettext2, UserWalletText;
    public Slider? raiseSlider, raiseSlider2;
    public Toggle? soundToggle, musicToggle;
    public Image? profileImage;
    public TableSounds? sounds;

    TableSocket? _socket;
    OrderedStatusRequests? _status;
    Routine? _countdown;
    bool _closed, _leaving;
    int _finishedGame = -1;

    string UserId => Configuration.GetId();
    string Token => Configuration.GetToken();

    // ---- the scene opens and closes -------------------------------------------------------------

    protected override void OnEnabled()
    {
        if (_status != null)
            return;
        var seat = profiles.Count > 0 ? profiles[0] : null;
        if (seat != null)
        {
            seat.ShowTaken(true);
            seat.name.Text = Configuration.GetName();
        }
        if (UserWalletText != null)
            UserWalletText.Text = Configuration.GetWallet();
        if (profileImage != null)
            profileImage.Sprite = SpriteManager.Existing?.profile_image ?? GameArt.Avatar(Configuration.GetName());

        // The status request goes as a multipart form.
        _status = new OrderedStatusRequests(requests ??= new WebRoundRequests(), RequestBody.Multipart, () => _closed);
        Log.Info("URL+ " + Configuration.SocketBase);
        var socket = _socket = new TableSocket(connect ?? SocketRoundConnection.Create, Configuration.SocketBase, CustomNamespace, "poker");
        socket.Connected += OnConnected;
        socket.Disconnected += () => Log.Info("RES_Check + disconnected");
        socket.On("table-users", OnTableUsers);
        socket.On("start-game", s => Log.Info("Start Game Json :" + TableLog.Masked(s)));
        socket.On("trigger", OnTrigger);
        socket.On("chaal", s => Log.Info("Chaal Json :" + TableLog.Masked(s)));
        socket.On("pack-game", s => Log.Info("Pack Game Json :" + TableLog.Masked(s)));
        socket.On("poker_timer", OnPokerTimer);
        socket.On("leave-table", OnLeaveTable);
        socket.Open();

        if (musicToggle != null)
        {
            musicToggle.SetIsOnWithoutNotify(Prefs.GetString("music") == "on");
            musicToggle.OnValueChanged.AddListener(OnMusicToggleChanged);
        }
        if (soundToggle != null)
        {
            soundToggle.SetIsOnWithoutNotify(Prefs.GetString("sound") == "on");
            soundToggle.OnValueChanged.AddListener(OnSoundToggleChanged);
        }
    }

    protected override void OnStarted()
    {
        raiseSlider?.OnValueChanged.AddListener(SliderRaise);
        raiseSlider2?.OnValueChanged.AddListener(SliderRaise);
    }

    protected override void OnDestroyed() => Close();

    /// <summary>
    /// Each frame the seats' turn bars follow the countdown; the keyboard plays the open panel: C checks
    /// or calls, R raises, F folds.
    /// </summary>
    protected override void OnFrame()
    {
        foreach (var seat in profiles)
            seat.turn.Frame(Platform.Timing.Time.Delta);
        var keys = UiSystem.Of(World).Frame;
        bool check = buttonspanelcheck is { ActiveInHierarchy: true }, call = buttonspanel is { ActiveInHierarchy: true };
        if (keys.WasPressed(Key.C) && (check || call))
        {
            if (check) Check(); else Call();
        }
        else if (keys.WasPressed(Key.R) && call)
            Raise();
        else if (keys.WasPressed(Key.F) && call)
            Emit_Pack();
    }

    public void OnMusicToggleChanged(bool on) => SoundSwitches.Music(World, on);

    public void OnSoundToggleChanged(bool on) => SoundSwitches.Sound(World, on, () => sounds?.StopAll());

    static void Guarded(string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "poker " + what); }
    }

    /// <summary>The socket closes; late answers and events are ignored.</summary>
    void Close()
    {
        if (_closed)
            return;
        _closed = true;
        _socket?.Dispose();
    }

    void Emit(string name, object payload, string logLine)
    {
        try
        {
            Log.Info(logLine);
            _socket?.Emit(name, payload);
        }
        catch (Exception e) { Log.Exception(e, "emit " + name); }
    }

    // ---- joining --------------------------------------------------------------------------------

    void OnConnected(string id)
    {
        Log.Info("Res_Check + Connected + " + id);
        GetTable();
    }

    public void GetTable()
    {
        PData.Blind1_Value = Prefs.GetString(BlindKey);
        Log.Info("RES_Check + Call Get Table");
        Emit("table-users", PokerTableRules.Join(UserId, Token, PData.Blind1_Value), "RES_CHECK + Emit-table-users");
    }

    void OnTableUsers(string json)
    {
        Log.Info("Table Users Json :" + TableLog.Masked(json));
        jointable = JsonRecords.Read<PokerJoinTableResponse>(json);
        if (jointable.code == 406)
        {
            showtoastmessage(jointable.message ?? "");
            CallLater(3f, home);
            return;
        }
        TableID = jointable.table_data.FirstOrDefault()?.poker_table_id ?? "";
    }

    /// <summary>A three-second toast.</summary>
    public void showtoastmessage(string message) => Toast.Show(message, 3f);

    /// <summary>Closes the connection and opens the home page.</summary>
    public void home()
    {
        if (_leaving)
            return;
        _leaving = true;
        Close();
        Open(HomeScene);
    }

    static void Open(string scene)
    {
        if (Vorn.SceneLoader.Instance is { IsAlive: true } loader && loader.World == World.Current)
            loader.LoadDynamicScene(scene);
        else
            ScreenCalls.LoadDynamicScene(scene);
    }

    void OnTrigger(string payload)
    {
        var text = payload.Trim().Trim('"');
        if (text != "call_status")
        {
            gameID = text;
            Log.Info("Game ID : " + text);
        }
        API_CALL_status();
    }

    void OnPokerTimer(string payload)
    {
        if (int.TryParse(payload.Trim().Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t))
            chaaltimer = t;
    }

    void OnLeaveTable(string json)
    {
        leavetable = JsonRecords.Read<PokerLeaveTableResponse>(json);
        if (leavetable.code != 200 || _leaving)
            return;
        _leaving = true;
        CallLater(0.3f, () =>
        {
            Close();
            ScreenCalls.LoadDynamicScene(HomeScene);
        });
    }

    /// <summary>Leave: the table is left when the server answers 200.</summary>
    public void CALL_Leave_table()
    {
        Emit("leave-table", PokerTableRules.Leave(UserId, Token), "RES_CHECK + Emit-leave-table");
        if (Manager is not { IsConnected: true })
            home(); // no server to answer: the player is not kept at a table that cannot be left
    }

    // ---- the status request ---------------------------------------------------------------------

    /// <summary>Asks for the whole table; an answer older than one already drawn is dropped.</summary>
    public void API_CALL_status() => _ = StatusRun();

    async Task StatusRun()
    {
        if (_status == null)
            return;
        var text = await _status.Ask(Configuration.Poker_Status, new List<KeyValuePair<string, string>>
        {
            new("user_id", UserId),
            new("poker_table_id", TableID ?? ""),
            new("game_id", gameID ?? ""),
            new("token", Token),
        });
        if (text == null || !IsAlive)
            return;
        Log.Info("RES_Value + CallStatus: " + TableLog.Masked(text));
        Guarded("status", () => ApplyStatus(JsonRecords.Read<PokerGameData>(text)));
    }

    /// <summary>Redraws the table from one status answer.</summary>
    public void ApplyStatus(PokerGameData s)
    {
        gamedata = s;
        addactivetableusers(s);
        if (!gamestart)
        {
            if (playersactiveontable.Count >= 2)
                StartGameDelay();
            else
                waitingtext?.SetActive(true);
            return;
        }
        if (!isstarted)
        {
            waittext?.Object.SetActive(false);
            isstarted = true;
        }
        // the own cards are dealt once the hand has them: a player sitting a hand out is dealt none
        if (animateCards != null && !animateCards.Enabled && s.cards.Count > 0)
            animateCards.Enabled = true;
        totalbet?.SetActive(true);
        showmiddlecards(s);
        evaluatemycards(s);
        if (totalbet != null && totalbet.ChildCount > 0 && totalbet.GetChild(0).GetComponent<Label>() is { } pot)
            pot.Text = "Total Bet: " + s.game_amount;
        var own = s.cards.FirstOrDefault();
        if (own != null)
        {
            SetCard(mycard1, own.card1);
            SetCard(mycard2, own.card2);
        }

        chaalID = s.chaal ?? "";
        foreach (var bar in profiles.Select(p => p.turn))
        {
            bool turn = chaalID.Length > 0 && bar.id == chaalID;
            if (turn)
                ActionLabels(s);
            bar.ischaal = turn;
        }
        var panels = PokerTableRules.Panels(chaalID.Length > 0 && chaalID == UserId, s.check);
        buttonspanel?.SetActive(panels.buttonspanel);
        buttonspanelcheck?.SetActive(panels.buttonspanelcheck);
        if (panels.buttonspanel || panels.buttonspanelcheck)
            sliderminamount((panels.buttonspanel ? raiseSlider : raiseSlider2)?.Value ?? 0); // the slider raise reads this hand's base

        if (s.game_status == 2 && !gameended && s.active_game_id != _finishedGame)
        {
            gameended = true;
            _finishedGame = s.active_game_id;
            foreach (var u in s.game_users)
                foreach (var seat in profiles.Where(p => p.turn.id.Length > 0 && p.turn.id == u.user_id))
                {
                    // a player who folded comes back with no cards: the seat keeps what it showed
                    // (the player's own hand, or nothing) rather than two blank faces
                    if (FindSpriteByName(u.card1) == null || FindSpriteByName(u.card2) == null)
                        continue;
                    SetCard(seat.turn.card1, u.card1);
                    SetCard(seat.turn.card2, u.card2);
                    ShowCard(seat.turn.card1);
                    ShowCard(seat.turn.card2);
                }
            StartRoutine(showwinner(s));
        }
    }

    /// <summary>Seats the players, the player first; a status without the player sends the player home.</summary>
    public void addactivetableusers(PokerGameData s)
    {
        if (!s.table_users.Any(u => u.user_id == UserId))
            home();
        playersactiveontable.Clear();
        playersactiveontable.AddRange(s.table_users.Where(u => u.id != "0"));
        showTableUsers();
    }

    void showTableUsers()
    {
        Log.Info("Res_Check showTableUsers");
        int mine = playersactiveontable.FindIndex(u => u.user_id == UserId);
        if (mine > 0)
        {
            var row = playersactiveontable[mine];
            playersactiveontable.RemoveAt(mine);
            playersactiveontable.Insert(0, row);
        }
        for (int i = 0; i < profiles.Count; i++)
        {
            var seat = profiles[i];
            if (i >= playersactiveontable.Count)
            {
                // a seat nobody sits at any more shows empty, and no turn can land on it
                seat.ShowTaken(i == 0);
                if (i > 0)
                    seat.turn.id = "";
                continue;
            }
            var row = playersactiveontable[i];
            seat.ShowTaken(true);
            seat.turn.id = row.user_id ?? "";
            seat.wallet.Text = row.wallet ?? "";
            seat.name.Text = row.name ?? "";
            var pic = row.profile_pic ?? "";
            if (seat.picture != pic)
            {
                seat.picture = pic;
                seat.avatar.Sprite = GameArt.Avatar(row.name ?? "?");
                if (pic.Length > 0)
                    _ = SeatPicture.Download(pic, seat.avatar, () => seat.picture == pic);
            }
        }
        if (playersactiveontable.FirstOrDefault(u => u.user_id == UserId) is { } me && UserWalletText != null)
            UserWalletText.Text = me.wallet ?? "";
    }

    void ActionLabels(PokerGameData s)
    {
        if (calltext != null)
            calltext.Text = PokerTableRules.CallText(s.table_amount);
        var doubled = PokerTableRules.RaiseAmount(s.game_amount);
        Log.Info("RES_Check + doubleamount + " + doubled);
        if (raisetext != null)
            raisetext.Text = PokerTableRules.RaiseText(s.game_amount);
        if (raisetext2 != null)
            raisetext2.Text = "RAISE";
    }

    // ---- cards ----------------------------------------------------------------------------------

    void showmiddlecards(PokerGameData s)
    {
        foreach (var step in PokerTableRules.MiddleSteps(s.middle_card.Count, middle3anim, middle4anim, middle5anim))
        {
            var pictures = step.Step switch
            {
                3 => new[] { middlecard1, middlecard2, middlecard3 },
                4 => new[] { middlecard4 },
                _ => new[] { middlecard5 },
            };
            for (int i = 0; i < pictures.Length; i++)
                SetCard(pictures[i], s.middle_card[step.Entries[i]].card);
            if (animateCards != null)
            {
                var (cards, ends) = step.Step switch
                {
                    3 => (animateCards.middlecards, animateCards.middlecardsendPositions),
                    4 => (animateCards.fourthcard, animateCards.fourthcardendPositions),
                    _ => (animateCards.fifthcard, animateCards.fifthendPositions),
                };
                StartRoutine(animateCards.MoveAllCards(cards, ends));
            }
            if (step.Step == 3) middle3anim = true;
            else if (step.Step == 4) middle4anim = true;
            else middle5anim = true;
        }
    }

    /// <summary>The hand label and rank from the own cards and the middle cards; an unknown rank changes neither.</summary>
    void evaluatemycards(PokerGameData s)
    {
        var own = s.cards.FirstOrDefault();
        if (own == null)
            return;
        try
        {
            ranking.evaluatemycards(own.card1 ?? "", own.card2 ?? "", s.middle_card.Select(m => m.card ?? ""));
            if (typetext != null)
                typetext.Text = ranking.typetext;
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>The picture of a card text, or none when no picture has that name.</summary>
    public static Sprite? FindSpriteByName(string? card)
    {
        var name = (card ?? "").ToLowerInvariant();
        var sprite = name.Length > 0 ? GameArt.Card(name) : null;
        Log.Info(sprite != null ? "RES_Check + go + " + name : "RES_Check + null " + name);
        return sprite;
    }

    /// <summary>A card picture shows a card text (after its deal when it is on its way); the object is named by it.</summary>
    void SetCard(Image? image, string? card)
    {
        if (image == null)
            return;
        var sprite = FindSpriteByName(card);
        image.Object.Name = sprite != null ? (card ?? "").ToLowerInvariant() : "No Card";
        if (animateCards != null)
            animateCards.Face(image, sprite);
        else
            image.Sprite = sprite;
    }

    static void ShowCard(Image? card)
    {
        if (card == null)
            return;
        card.Object.SetActive(true);
        card.Object.LocalScale = Vector3.One;
    }

    // ---- the start countdown --------------------------------------------------------------------

    /// <summary>Starts the countdown to "start-game" unless one is running: one per hand.</summary>
    void StartGameDelay()
    {
        if (_countdown is { IsRunning: true })
            return;
        _countdown = StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        yield return Wait.Seconds(2f);
        waitingtext?.SetActive(false);
        waittext?.Object.SetActive(true);
        for (int n = 5; n >= 1; n--)
        {
            if (waittext != null)
                waittext.Text = n.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1f);
        }
        StartGame();
    }

    void StartGame()
    {
        gamestart = true;
        Emit("start-game", PokerTableRules.Start(UserId, Token, PData.Blind1_Value, TableID), "RES_CHECK + Emit-start-game");
        foreach (var seat in profiles)
            seat.cardBack.SetActive(true);
    }

    // ---- actions --------------------------------------------------------------------------------

    PokerActor Actor => new(UserId, Token, ranking.role, ranking.Value, gameID ?? "");

    public void Check() => Chaal(PokerTableRules.Check, "0");

    public void Call() => Chaal(PokerTableRules.Call, "0");

    public void Raise()
    {
        var sent = PokerTableRules.RaiseAmount(gamedata?.game_amount);
        amount = TableAmounts.Read(sent);
        Chaal(PokerTableRules.Raise, sent);
    }

    public void SliderRaiseButton()
    {
        Chaal(PokerTableRules.Raise, TableAmounts.Shortest(slideramount));
        raiseSlider?.SetValueWithoutNotify(0);
        raiseSlider2?.SetValueWithoutNotify(0);
        SliderRaise(0);
    }

    /// <summary>A slider moved: the raise is (1 + v / 100) × the first game user's total amount.</summary>
    public void SliderRaise(float v)
    {
        var total = gamedata?.game_users.FirstOrDefault()?.total_amount ?? "";
        Log.Info("RES_Check + table amount + " + total);
        sliderminamount(v);
    }

    public void sliderminamount(float v)
    {
        var total = gamedata?.game_users.FirstOrDefault()?.total_amount ?? "";
        var raise = PokerTableRules.SliderAmount(v, total);
        if (slidertext != null)
        {
            slidertext.Text = PokerTableRules.SliderText(raise);
            if (slidettext2 != null)
                slidettext2.Text = slidertext.Text;
        }
        slideramount = raise;
    }

    void Chaal(string type, string sent)
    {
        Emit("chaal", PokerTableRules.Chaal(Actor, type, sent), "RES_CHECK + Emit-Chaal");
        Acted();
    }

    /// <summary>Fold.</summary>
    public void Emit_Pack()
    {
        try
        {
            Emit("pack-game", PokerTableRules.Fold(UserId, Token), "RES_Check + Emit-pack-game");
            Acted();
        }
        catch (Exception e) { Log.Exception(e, "pack-game"); }
    }

    /// <summary>One request per action: the player's bar stops and the panels close until the next turn.</summary>
    void Acted()
    {
        if (profiles.Count > 0)
            profiles[0].turn.ischaal = false;
        buttonspanel?.SetActive(false);
        buttonspanelcheck?.SetActive(false);
    }

    // ---- the end of the hand --------------------------------------------------------------------

    IEnumerator showwinner(PokerGameData s)
    {
        var winner = s.winner_user_id ?? "";
        Log.Info("ShowWinner::" + winner);
        var seat = profiles.LastOrDefault(p => p.turn.id.Length > 0 && p.turn.id == winner);
        seat?.winner.Object.SetActive(true);
        yield return Wait.Seconds(2f);
        seat?.winner.Object.SetActive(false);
        ResetEverythingAndStart();
    }

    void ResetEverythingAndStart()
    {
        if (typetext != null)
            typetext.Text = "";
        gamestart = false;
        gameended = false;
        totalbet?.SetActive(false);
        if (animateCards != null)
            animateCards.Enabled = false;
        isstarted = middle3anim = middle4anim = middle5anim = false;
        buttonspanel?.SetActive(false);
        buttonspanelcheck?.SetActive(false);
        foreach (var seat in profiles)
        {
            Hide(seat.turn.card1);
            Hide(seat.turn.card2);
            seat.cardBack.SetActive(false);
            seat.turn.ischaal = false;
        }
        foreach (var card in new[] { middlecard1, middlecard2, middlecard3, middlecard4, middlecard5 })
            Hide(card);
        if (playersactiveontable.Count >= 2)
            StartGameDelay();
        else
            waitingtext?.SetActive(true);
    }

    static void Hide(Image? card)
    {
        if (card != null)
            card.Object.LocalScale = Vector3.Zero;
    }
}
