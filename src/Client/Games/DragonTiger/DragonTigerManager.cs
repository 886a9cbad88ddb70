using System.Collections;
using System.Numerics;
using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Drawing.Art;
using Platform.Drawing.World2D;
using Platform.Json;
using Platform.Net;
using Platform.Objects;
using Platform.Storage;
using Platform.Timing;
using Platform.Ui;

namespace Client.Games.DragonTiger;

/// <summary>
/// The dragon tiger table: the round on "/dragon_tiger" (through <see cref="BettingRoundTable{TChip}"/>),
/// three areas (dragon, tiger, tie), the end of a round (stop banner, the two cards turned, the winner,
/// the result and the payout), the strip and the prediction panel. <see cref="DragonTigerScene"/> builds it.
/// </summary>
public sealed class DragonTigerManager : Behaviour, IBettingTableView<SceneObject>
{
    public const string SceneKey = "DragonTiger";

    // ---- scene-set ----
    public string CustomNamespace = "/dragon_tiger";
    public List<Sprite> allcards = new();
    public Sprite? backcard;
    public SceneObject? Dragoncard, TigerCard;
    public SceneObject? dragonwin, tigerwin, tieWin;
    public SceneObject? DraginHighlitLine, TigerHighlitLine, TieHighlitLine;
    public TextMesh? dragonamount, tigeramount, tieamount;
    public SceneObject? show, stop;
    public Label? timertext;
    /// <summary>The top point of the payout flight (under the countdown).</summary>
    public SceneObject? m_FirstMovePosition;
    public List<BoxCollider2D> m_ColliderList = new();
    public List<TextMesh> m_colidertext = new();
    public List<Template> coins = new();
    public List<Button> buttons = new();
    public List<SceneObject> particleSystems = new();
    public SceneObject? userprofile;
    public List<SceneObject> profiles = new();
    public Animator? onlineuser;
    public List<BotsUser> m_Bots = new();
    public Sprite[] lastwinningsprite = Array.Empty<Sprite>();
    public List<Image> lastwinningimagestoshow = new();
    public List<Image> lastwinningpredictionimagestoshow = new();
    public SceneObject? historyprediction;
    public Label? dragonamounttext, tigeramounttext, tieamounttext, dragonpredictiontext, tigerpredictiontext, tiepredictiontext;
    public Slider? DTpredictionslider, Tiepredictionslider;
    public Label? UserNameText, UserWalletText;
    public Image? UserProfilePic;
    public Toggle? soundToggle, musicToggle;
    public TableSounds? sounds;
    /// <summary>Shown while the table waits for its connection or its first round.</summary>
    public Label? connectingtext;

    // ---- run-time ----
    public DTSocketResponse DragonTigerData = new();
    public DragonVsTigerResult resultdata = new();
    public readonly Dictionary<string, Sprite> cardDictionary = new(StringComparer.Ordinal);
    public readonly List<Sprite?> finalCards = new();
    public readonly List<SceneObject> m_DummyObjects = new();
    public readonly List<ObjectPoolUtil> pools = new();
    public readonly List<string> lastwinning = new();
    public string betamount = "0";
    public string bet = "";
    public int num;
    public float Dragonint, Tigerint, Tieint;
    public bool IsImWinOrNOt;
    public bool GameEnded;

    private readonly List<ChipButtonView> _chipViews = new();
    private readonly List<ChipHighlightView> _highlights = new();
    private readonly ChipSelection _selection = new();
    private IRoundRequests? _requests;

    /// <summary>Makes the table's connection (tests put a fake in its place).</summary>
    public static RoundConnectionFactory ConnectionFactory = SocketRoundConnection.Create;
    /// <summary>The table's requests (tests put a fake in its place).</summary>
    public static Func<IRoundRequests> RequestsFactory = () => new WebRoundRequests();
    /// <summary>Leaves the table for the home page.</summary>
    public static Action<World> OpenHome = w =>
    {
        if (Vorn.SceneLoader.Instance is { } loader) loader.LoadDynamicScene("HomePage");
        else if (w.Scenes.Find("HomePage") is not null) w.Scenes.LoadAsync("HomePage");
        else Log.Warning("no HomePage scene to go back to");
    };

    public BettingRoundTable<SceneObject>? Table { get; private set; }
    public BettingRoundCycle? Cycle => Table?.Cycle;
    public int dragonint => Cycle?.Stakes[DragonTigerRules.Dragon] ?? 0;
    public int tigerint => Cycle?.Stakes[DragonTigerRules.Tiger] ?? 0;
    public int tieint => Cycle?.Stakes[DragonTigerRules.Tie] ?? 0;
    public bool gamestart => Cycle?.gamestart ?? false;
    public bool online => Cycle?.online ?? false;
    /// <summary>True while the end of a round runs (from the stop banner to the stakes going back to 0).</summary>
    public bool IsEnding { get; private set; }

    // ---- opening the table ----

    protected override void OnEnabled()
    {
        GameBetUtil.initialScale = new Vector3(0.4f);
        GameBetUtil.targetScale = new Vector3(0.3f);
        GameBetUtil.CoinDropSound = () => sounds?.Play(TableSounds.CoinDrop);
        GameBetUtil.CoinDistributeSound = () => sounds?.Play(TableSounds.CoinDistribute);
        CardUtil.CardFlipSound = () => sounds?.Play(TableSounds.CardFlip);
        ShowHeader();

        if (Table is null)
        {
            var names = new BettingTableNames
            {
                Namespace = CustomNamespace,
                TimerEvent = "dragon_tiger_timer",
                StatusEvent = "dragon_tiger_status",
                LeaveEvent = null,
                PlaceBetUrl = DragonTigerConfig.DragonTigerPutBet,
                ResultUrl = DragonTigerConfig.DragonTigerResult,
                WalletUrl = DragonTigerConfig.UserWallet,
                PlaceBetAsJson = false,
            };
            _requests = RequestsFactory();
            Table = new BettingRoundTable<SceneObject>(DragonTigerRules.Cycle(), names, Configuration.BaseSocketUrl,
                ConnectionFactory, _requests, this, ReadStatus);
            Table.Disconnected += () => sounds?.StopAll();
            Table.BetPlaced += OnBetPlaced;
            Log.Info("URL+ " + Configuration.BaseSocketUrl);
            FillCardDictionary();
            Table.Open();
        }
        if (soundToggle is not null)
        {
            soundToggle.SetIsOnWithoutNotify(Prefs.GetString("sound") == "on");
            soundToggle.OnValueChanged.AddListener(OnSoundToggleChanged);
        }
        if (musicToggle is not null)
        {
            musicToggle.SetIsOnWithoutNotify(Prefs.GetString("music") == "on");
            musicToggle.OnValueChanged.AddListener(OnMusicToggleChanged);
        }
    }

    private void FillCardDictionary()
    {
        cardDictionary.Clear();
        foreach (var s in allcards) cardDictionary[s.Name] = s;
    }

    protected override void OnStarted()
    {
        var holder = new SceneObject("ChipPools", Object);
        foreach (var t in coins)
        {
            var pool = holder.AddComponent<ObjectPoolUtil>();
            pool.InitializePool(t, 10);
            foreach (var o in pool.pool) o.SetParent(holder, keepWorld: false);
            pools.Add(pool);
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            _chipViews.Add(new ChipButtonView(buttons[i]));
            _highlights.Add(new ChipHighlightView(particleSystems[i]));
            int index = i;
            buttons[i].OnClick.AddListener(() => OnChipPressed(index));
        }
        foreach (var h in _highlights) h.Stop();
        foreach (var b in Object.GetComponentsInChildren<Button>(includeInactive: true))
            if (!buttons.Contains(b)) b.OnClick.AddListener(() => sounds?.Play(TableSounds.ButtonClick));
        if (_chipViews.Count > 0)
        {
            _selection.ButtonClicked = _chipViews[Math.Clamp(num, 0, _chipViews.Count - 1)];
            betamount = Invariant.Text(GameBetUtil.GetIntegerFromString(_selection.ButtonClicked.Name));
        }
        GameBetUtil.OnButtonClickParticle(num, _highlights, _selection);
        UpdateChips(Configuration.GetWallet(), gameStart: false);
        ShowHeader();
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (!paused) Table?.Resume();
    }

    protected override void OnFrame()
    {
        if (connectingtext is not null)
        {
            bool waiting = Table is not null && !(Table.Manager?.IsConnected == true && Table.Cycle.HasRound);
            if (connectingtext.Object.ActiveSelf != waiting) connectingtext.Object.SetActive(waiting);
        }
        if (sounds is not null && soundToggle is not null && soundToggle.IsOn != TableSounds.SoundOn)
            soundToggle.SetIsOnWithoutNotify(TableSounds.SoundOn);
    }

    protected override void OnDestroyed()
    {
        DestroyChips();
        Table?.Dispose();
        Table = null;
        if (ReferenceEquals(CardUtil.CardFlipSound?.Target, this)) CardUtil.CardFlipSound = null;
        GameBetUtil.CoinDropSound = null;
        GameBetUtil.CoinDistributeSound = null;
    }

    // ---- status ----

    private DTGameData Round => DragonTigerData.game_data.Count > 0 ? DragonTigerData.game_data[0] : new DTGameData();

    private RoundView ReadStatus(string json)
    {
        Log.Info("RES_Value Status JSON: " + json);
        DragonTigerData = new DTSocketResponse();
        var data = JsonRecords.Read<DTSocketResponse>(json);
        if (data is null || data.game_data.Count == 0) throw new FormatException("status without game_data");
        DragonTigerData = data;
        var g = data.game_data[0];
        if (g.status != "0")
        {
            // every closed status tells the winner; only the first one ends the round
            Toast("winning: " + g.winning + " , Game Id: " + g.id);
            Log.Info(online + "Status:" + g.status);
        }
        return new RoundView(g.id, g.status, g.winning);
    }

    public void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.EnableChips:
                UpdateChips(Configuration.GetWallet(), gameStart: true);
                break;
            case RoundStep.RefreshChips:
                UpdateChips(Configuration.GetWallet(), gamestart);
                break;
            case RoundStep.ShowTimer:
                Log.Info("Timer Game Json :" + action.Text);
                if (timertext is not null) timertext.Text = action.Text ?? "";
                break;
            case RoundStep.DrawStrip:
                DrawStrip();
                break;
            case RoundStep.RefreshHeaderAndBots:
                ShowHeader();
                _ = FillBots(++_botsVersion);
                break;
            case RoundStep.ShowPlaceBet:
                StartRoutine(PlaceBetBanner());
                break;
            case RoundStep.ShowBotsOccupied:
                foreach (var b in m_Bots) { b.NoUser?.SetActive(false); b.UserCome?.SetActive(true); }
                break;
            case RoundStep.StartCrowd:
                StartCrowd();
                break;
            case RoundStep.StopCrowd:
                GameBetUtil.StopBet();
                break;
            case RoundStep.KeepStakes:
                ShowStakes();
                break;
            case RoundStep.ClearStakes:
                ShowStakes();
                foreach (var t in m_colidertext) t.Text = "0";
                break;
            case RoundStep.StartDeal:
                if (!IsEnding) StartRoutine(EndGame(Round.id, Round.winning, DragonTigerData.game_cards.Select(c => c.card).ToList()));
                break;
        }
    }

    private void StartCrowd()
    {
        if (!online) return;
        StartRoutine(GameBetUtil.StartBet(pools, m_ColliderList, profiles, onlineuser, m_DummyObjects, m_colidertext, true));
        StartRoutine(GameBetUtil.StartBet(pools, m_ColliderList, profiles, onlineuser, m_DummyObjects, m_colidertext, false));
    }

    private IEnumerator PlaceBetBanner()
    {
        sounds?.Play(TableSounds.PlaceBet);
        show?.SetActive(true);
        yield return Wait.Seconds(2f);
        show?.SetActive(false);
    }

    // ---- the end of a round ----

    private bool StillRound(string id) => Cycle is { } c && c.Round.Id == id;

    private IEnumerator EndGame(string roundId, string winning, List<string> cardTexts)
    {
        IsEnding = true;
        try
        {
            // E1: stop banner, chips off
            sounds?.Play(TableSounds.StopBet);
            stop?.SetActive(true);
            yield return Wait.Seconds(2.1f);
            stop?.SetActive(false);
            foreach (var b in _chipViews) b.Interactable = false;
            foreach (var h in _highlights) h.Stop();
            Log.Info("RES_Check + Called endgame 1");
            Log.Info("RES_Check + Game Over");
            yield return Wait.Seconds(2.1f);

            // E2: the two cards turn to their faces
            Log.Warning("FetchFinalCards");
            finalCards.Clear();
            foreach (var text in cardTexts)
            {
                if (cardDictionary.TryGetValue((text ?? "").ToLowerInvariant(), out var face))
                {
                    finalCards.Add(face);
                    Log.Info("RES_check + my cards " + face.Name);
                }
                else
                {
                    finalCards.Add(null);
                    Log.Info("Card not found: " + text);
                }
            }
            Log.Info("Animateandshowcards DOLocalRotate");
            Flip(Dragoncard, FaceOf(0), -1f, 180f);
            Flip(TigerCard, FaceOf(1), -1f, 180f);
            if (timertext is not null) timertext.Text = "0";
            yield return Wait.Seconds(1f);
            yield return Wait.Seconds(1f);

            // E3: the winner
            if (onlineuser is not null) onlineuser.Enabled = false;
            Log.Info("RES_Check + winning " + winning);
            var (banner, line, effect) = winning switch
            {
                "0" => (dragonwin, DraginHighlitLine, "dragon-shout.mp3"),
                "1" => (tigerwin, TigerHighlitLine, "tiger-attack.mp3"),
                _ => (tieWin, TieHighlitLine, TableSounds.HighlightWin),
            };
            sounds?.Play(effect);
            banner?.SetActive(true);
            if (line is not null) StartRoutine(Blink(line));
            yield return Wait.Seconds(2.5f);

            // E4: the strip, the result, the cards turn back
            GameEnded = true;
            if (Cycle is { } cycle && StillRound(roundId)) cycle.gamestart = false;
            DrawStrip();
            dragonwin?.SetActive(false);
            tigerwin?.SetActive(false);
            tieWin?.SetActive(false);
            var (first, second) = DragonTigerRules.PayoutStakes(dragonint, tigerint, tieint);
            StartRoutine(Result(roundId, winning, first, second));
            if (StillRound(roundId))
                foreach (var t in new[] { dragonamount, tigeramount, tieamount }) if (t is not null) t.Text = "0";
            Log.Info("AnimateandShowBackCards DOLocalRotate");
            Flip(Dragoncard, backcard, 1f, 0f);
            Flip(TigerCard, backcard, 1f, 0f);
            yield return Wait.Seconds(0.8f);
            yield return Wait.Seconds(1f);

            // E5: the stakes go back to 0 and the countdown is asked for
            if (StillRound(roundId)) Cycle?.OnPayoutDone();
            GameEnded = false;
            if (Table?.Manager is { } m) m.Emit(Table.Names.AskEvent, Table.Names.AskEvent);
        }
        finally { IsEnding = false; }
    }

    private Sprite? FaceOf(int i) => i < finalCards.Count ? finalCards[i] : null;

    /// <summary>Turns a table card; a missing face keeps the sprite it had.</summary>
    private void Flip(SceneObject? card, Sprite? face, float scale, float finalY)
    {
        if (card is null) return;
        var r = card.GetComponentInChildren<SpriteRenderer>();
        if (r is null) return;
        card.LocalScale = Vector3.One;
        StartRoutine(CardUtil.AnimateFlipCard(card, r, face ?? r.Sprite, 0.8f, scale, finalY));
    }

    private IEnumerator Blink(SceneObject line)
    {
        for (int i = 0; i < 6; i++)
        {
            line.SetActive(true);
            yield return Wait.Seconds(0.4f);
            line.SetActive(false);
            yield return Wait.Seconds(0.4f);
        }
    }

    private IEnumerator Result(string roundId, string winning, int firstStake, int secondStake)
    {
        if (_requests is null || Table is null) yield break;
        Log.Info("API-Call + DNT Result");
        var fields = new[]
        {
            new KeyValuePair<string, string>("user_id", Table.UserId),
            new KeyValuePair<string, string>("token", Table.Token),
            new KeyValuePair<string, string>("game_id", roundId),
        };
        var request = _requests.PostForm(DragonTigerConfig.DragonTigerResult, fields);
        yield return Wait.Until(() => request.IsCompleted);
        if (!request.IsCompletedSuccessfully)
        {
            Log.Warning("result: " + (request.Exception?.InnerException?.Message ?? "cancelled"));
            yield break;
        }
        string text = request.Result;
        Log.Info("+ Result: " + text);
        DragonVsTigerResult r;
        try { r = JsonRecords.Read<DragonVsTigerResult>(text) ?? new DragonVsTigerResult(); }
        catch (Exception e) { Log.Exception(e, "result"); yield break; }
        resultdata = r;
        var outcome = DragonTigerRules.Result(r.code, r.win_amount, r.diff_amount);
        if (outcome.Won) { sounds?.Play(TableSounds.Win); IsImWinOrNOt = true; }
        else if (outcome.Lost) { sounds?.Play(TableSounds.Lose); IsImWinOrNOt = false; }
        if (outcome.Toast is not null) Toast(outcome.Toast);
        if (r.code == RoundResult.NoBetCode) yield return null;

        if (m_FirstMovePosition is not null && userprofile is not null)
            GameBetUtil.MoveAllCoinsIntoTop(m_DummyObjects, m_FirstMovePosition, m_ColliderList, winning,
                firstStake, secondStake, userprofile, profiles, RefreshWalletOnce, IsImWinOrNOt);
    }

    private Task? _walletRefresh;

    /// <summary>A payout chip arrived: the wallet is refreshed, one request at a time.</summary>
    private void RefreshWalletOnce()
    {
        if (Table is null || _walletRefresh is { IsCompleted: false }) return;
        _walletRefresh = Table.RefreshWallet();
    }

    private void DestroyChips()
    {
        foreach (var c in m_DummyObjects) if (c is not null && c.IsAlive) c.Destroy();
        m_DummyObjects.Clear();
    }

    // ---- strip, header, bots ----

    private void DrawStrip()
    {
        lastwinning.Clear();
        foreach (var w in DragonTigerData.last_winning) lastwinning.Add(w.winning);
        for (int i = 0; i < lastwinning.Count && i < lastwinningimagestoshow.Count; i++)
        {
            int k = DragonTigerRules.StripIndex(lastwinning[i]);
            if (k >= 0 && k < lastwinningsprite.Length) SetStripImage(lastwinningimagestoshow[i], lastwinningsprite[k]);
        }
    }

    private static void SetStripImage(Image image, Sprite sprite) => BettingTableKit.SetStripImage(image, sprite);

    private void ShowHeader() => BettingTableKit.ShowHeader(UserNameText, UserWalletText, UserProfilePic);

    private int _botsVersion;
    private readonly Dictionary<string, Sprite> _avatars = new(StringComparer.Ordinal);

    private Task FillBots(int version) => BettingTableKit.FillBots(m_Bots,
        DragonTigerData.bot_user.Select(b => (b.name, b.coin, b.avatar)).ToList(), _avatars,
        () => version == _botsVersion && IsAlive);

    private TextMesh? StakeText(int area) => area switch
    {
        DragonTigerRules.Dragon => dragonamount,
        DragonTigerRules.Tiger => tigeramount,
        _ => tieamount,
    };

    private void ShowStakes()
    {
        for (int a = 0; a < 3; a++) if (StakeText(a) is { } t) t.Text = Invariant.Text(Cycle?.Stakes[a] ?? 0);
    }

    // ---- chips and bets ----

    private void UpdateChips(string wallet, bool gameStart) =>
        GameBetUtil.UpdateButtonInteractability(wallet, _chipViews, _highlights, _selection, gameStart,
            buttonclick, b => clickedbutton((ChipButtonView)b), coininstantate);

    private void buttonclick(int value) => betamount = Invariant.Text(value);

    private void clickedbutton(ChipButtonView chosen)
    {
        foreach (var v in _chipViews) v.Object.LocalScale = Vector3.One;
        chosen.Object.LocalScale = new Vector3(1.2f);
        _selection.ButtonClicked = chosen;
    }

    private void coininstantate(int index) => num = index;

    /// <summary>A press on chip <paramref name="index"/> of the bar.</summary>
    public void OnChipPressed(int index)
    {
        if (index < 0 || index >= _chipViews.Count) return;
        sounds?.Play(TableSounds.ButtonClick);
        buttonclick(GameBetUtil.GetIntegerFromString(_chipViews[index].Name));
        clickedbutton(_chipViews[index]);
        coininstantate(index);
        GameBetUtil.OnButtonClickParticle(index, _highlights, _selection);
    }

    public void ClickedDragon()
    {
        Log.Info("RES Check " + Round.status);
        PlaceBet(DragonTigerRules.Dragon);
    }

    public void ClickedTiger() => PlaceBet(DragonTigerRules.Tiger);

    public void ClickedTie()
    {
        if (betamount == "0") Log.Info("RES_Check + add cash");
        PlaceBet(DragonTigerRules.Tie);
    }

    private void PlaceBet(int area)
    {
        if (Table is null) return;
        var code = DragonTigerRules.Code(area);
        if (Table.PlaceBet(area, code, betamount) == BetCheck.Accepted) bet = code;
    }

    private void OnBetPlaced(int area, int amount)
    {
        if (area < m_colidertext.Count) m_colidertext[area].Text = GameBetUtil.AddToAreaTotal(m_colidertext[area].Text, amount);
    }

    public SceneObject? FlyChip(int area)
    {
        if (userprofile is null || area >= m_ColliderList.Count || pools.Count == 0) return null;
        var pool = pools[Math.Clamp(num, 0, pools.Count - 1)];
        var chip = GameBetUtil.PlayerChip(pool, userprofile, m_ColliderList[area], m_DummyObjects);
        var r = chip.GetComponent<SpriteRenderer>();
        if (r is not null) r.SortingOrder = 5;
        return chip;
    }

    public void RemoveChip(SceneObject chip)
    {
        m_DummyObjects.Remove(chip);
        if (chip.IsAlive) chip.Destroy();
    }

    /// <summary>The table's toasts go through the loader's toast.</summary>
    public void Toast(string text)
    {
        if (LoaderUtil.instance is { } loader) loader.ShowToast(text);
        else CommonUtil.ShowToast(text);
    }

    public void ShowWallet(string walletText)
    {
        if (UserWalletText is not null) UserWalletText.Text = CommonUtil.GetFormattedWallet(walletText);
    }

    public void ShowStake(int area, int amount)
    {
        if (StakeText(area) is { } t) t.Text = Invariant.Text(amount);
    }

    public void RefreshChips(string walletText) => UpdateChips(walletText, gamestart);

    /// <summary>This table reads its own result (see the end of a round).</summary>
    public void ShowResult(RoundResult result) { }

    public void After(float seconds, Action action) => CallLater(seconds, action);

    // ---- panel, switches, leaving ----

    public void ShowHistoryPrediction()
    {
        var winnings = DragonTigerData.last_winning.Select(w => w.winning).ToList();
        for (int i = 0; i < winnings.Count && i < lastwinningpredictionimagestoshow.Count; i++)
        {
            int k = DragonTigerRules.StripIndex(winnings[i]);
            if (k >= 0 && k < lastwinningsprite.Length) SetStripImage(lastwinningpredictionimagestoshow[i], lastwinningsprite[k]);
        }
        var p = DragonTigerPrediction.From(winnings);
        (Dragonint, Tigerint, Tieint) = (p.Dragonint, p.Tigerint, p.Tieint);
        if (dragonamounttext is not null) dragonamounttext.Text = Invariant.FloatText(Dragonint);
        if (tigeramounttext is not null) tigeramounttext.Text = Invariant.FloatText(Tigerint);
        if (tieamounttext is not null) tieamounttext.Text = Invariant.FloatText(Tieint);
        Log.Info("RES_Check + Dragon amount " + Invariant.FloatText(Dragonint));
        Log.Info("RES_Check + Dragon value " + Invariant.FloatText(p.DragonValue));
        Log.Info("RES_Check + Dragon Percentage " + Invariant.FloatText(p.DragonPercentage));
        Log.Info("RES_Check + Tie amount " + Invariant.FloatText(Tieint));
        Log.Info("RES_Check + Tie value " + Invariant.FloatText(p.TieValue));
        Log.Info("RES_Check + Tie Percentage " + Invariant.FloatText(p.TiePercentage));
        DTpredictionslider?.SetValueWithoutNotify(p.DragonPercentage);
        Tiepredictionslider?.SetValueWithoutNotify(p.DragonPercentage + p.TiePercentage);
        if (dragonpredictiontext is not null) dragonpredictiontext.Text = p.DragonText;
        if (tiepredictiontext is not null) tiepredictiontext.Text = p.TieText;
        if (tigerpredictiontext is not null) tigerpredictiontext.Text = p.TigerText;
        historyprediction?.SetActive(true);
    }

    public void OnMusicToggleChanged(bool on) => BettingTableKit.SaveMusic(on);

    public void OnSoundToggleChanged(bool on) => BettingTableKit.SaveSound(on, sounds);

    /// <summary>The exit button: every routine stops, the connection closes, the home page opens.</summary>
    public void Disconnect()
    {
        StopAllRoutines();
        Log.Info("Disconnected: ");
        Table?.Dispose();
        Table = null;
        sounds?.StopAll();
        OpenHome(World);
    }
}
