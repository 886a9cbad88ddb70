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
using Platform.Tweening;
using Platform.Ui;

namespace Client.Games.AndarBahar;

/// <summary>
/// The andar bahar table: its round on "/ander_bahar" (through <see cref="BettingRoundTable{TChip}"/>),
/// the chip bar, the crowd, the reveal and deal, the payout, the strip and the prediction panel.
/// The scene builder (<see cref="AndarBaharScene"/>) creates the objects and fills the fields below.
/// </summary>
public sealed class AndarBaharManager : Behaviour, IBettingTableView<SceneObject>
{
    public const string SceneKey = "AndarBahar";

    // ---- scene-set ----
    public string CustomNamespace = "/ander_bahar";
    public List<SceneObject> allcards = new();
    public SceneObject? bl2;
    public SpriteRenderer? maincard, maincard2;
    public SceneObject? startPosition;
    public SceneObject[] endPositions = Array.Empty<SceneObject>();
    public Label? timertext;
    public SpriteRenderer? andar, bahar;
    public TextMesh? andaramount, baharamount;
    public List<BoxCollider2D> m_ColliderList = new();
    public List<TextMesh> m_colidertext = new();
    public SceneObject? m_FirstMovePosition;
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
    public Label? andaramounttext, baharamounttext, andarpredictiontext, baharpredictiontext;
    public Slider? abpredictionslider;
    public SceneObject? showstop;
    public Label? stoptext;
    public Label? UserNameText, UserWalletText;
    public Image? UserProfilePic;
    public Toggle? soundToggle, musicToggle;
    public TableSounds? sounds;
    /// <summary>Shown while the table waits for its connection or its first round.</summary>
    public Label? connectingtext;

    // ---- run-time ----
    public RootObject ABdata = new();
    public AndarBaharBetResult abresultdata = new();
    public readonly List<SceneObject> cards = new();
    public readonly List<SceneObject> cardsRotateList = new();
    public readonly List<SceneObject> m_DummyObjects = new();
    public readonly List<ObjectPoolUtil> pools = new();
    public readonly List<string> lastwinning = new();
    public readonly List<string> lastwinningprediction = new();
    public string betamount = "0";
    public string bet = "";
    public int num;
    public bool check;
    public bool showrecord;
    public float andarint, baharint;
    public int timetoinvoke;

    private readonly List<ChipButtonView> _chipViews = new();
    private readonly List<ChipHighlightView> _highlights = new();
    private readonly ChipSelection _selection = new();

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
    public int andaramountint => Cycle?.Stakes[0] ?? 0;
    public int baharamountint => Cycle?.Stakes[1] ?? 0;
    public bool gamestart => Cycle?.gamestart ?? false;
    public bool online => Cycle?.online ?? false;
    public bool invoke => Cycle?.invoke ?? false;
    public SceneObject? buttonclicked => (_selection.ButtonClicked as ChipButtonView)?.Object;
    /// <summary>True while the winner routine runs (from the last card's landing to the stakes going back to 0).</summary>
    public bool IsPayingOut { get; private set; }

    // ---- opening the table ----

    protected override void OnEnabled()
    {
        GameBetUtil.initialScale = new Vector3(1f * 0.4f);
        GameBetUtil.targetScale = new Vector3(1f * 0.3f);
        GameBetUtil.CoinDropSound = () => sounds?.Play(TableSounds.CoinDrop);
        GameBetUtil.CoinDistributeSound = () => sounds?.Play(TableSounds.CoinDistribute);
        CardUtil.CardFlipSound = () => sounds?.Play(TableSounds.CardFlip);
        ShowHeader();

        if (Table is null)
        {
            var names = new BettingTableNames
            {
                Namespace = CustomNamespace,
                PlaceBetUrl = AndarBaharConfig.AndarBaharPutBet,
                ResultUrl = AndarBaharConfig.andarbaharResult,
                WalletUrl = AndarBaharConfig.UserWallet,
            };
            Table = new BettingRoundTable<SceneObject>(new BettingRoundRules(), names, Configuration.BaseSocketUrl,
                ConnectionFactory, RequestsFactory(), this, ReadStatus);
            Table.Disconnected += () => sounds?.StopAll();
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
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (paused || Table is null) return;
        Table.Resume();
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
        ClearTable();
        Table?.Dispose();
        Table = null;
        if (ReferenceEquals(CardUtil.CardFlipSound?.Target, this)) CardUtil.CardFlipSound = null;
        GameBetUtil.CoinDropSound = null;
        GameBetUtil.CoinDistributeSound = null;
    }

    // ---- status ----

    private RoundView ReadStatus(string json)
    {
        var data = JsonRecords.Read<RootObject>(json);
        if (data is null || data.game_data.Count == 0) throw new FormatException("status without game_data");
        ABdata = data;
        var g = data.game_data[0];
        return new RoundView(g.id, g.status, g.winning);
    }

    private ABGameData Round => ABdata.game_data.Count > 0 ? ABdata.game_data[0] : new ABGameData();

    public void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.EnableChips:
                foreach (var b in _chipViews) b.Interactable = true;
                UpdateChips(Configuration.GetWallet(), gameStart: true);
                break;
            case RoundStep.RefreshChips:
                UpdateChips(Configuration.GetWallet(), gamestart);
                break;
            case RoundStep.ShowTimer:
                if (timertext is not null) timertext.Text = action.Text ?? "";
                break;
            case RoundStep.DrawStrip:
                DrawStrip();
                break;
            case RoundStep.RefreshHeaderAndBots:
                RefreshHeaderAndBots();
                break;
            case RoundStep.ShowMainCard:
                Log.Info("status" + Round.status);
                StartRoutine(MainCardAnimation(FindDeckCard(Round.main_card)));
                break;
            case RoundStep.ClearDealtCards:
                foreach (var c in cardsRotateList) if (c.IsAlive) { c.SetActive(false); c.Destroy(); }
                Log.Info("status" + Round.status);
                break;
            case RoundStep.ShowPlaceBet:
                ShowBanner("PLACE BET");
                break;
            case RoundStep.ShowBotsOccupied:
                foreach (var b in m_Bots) { b.NoUser?.SetActive(false); b.UserCome?.SetActive(true); }
                break;
            case RoundStep.StartCrowd:
                CallLater(action.Delay, StartCrowd);
                break;
            case RoundStep.StopCrowd:
                Log.Info("status" + Round.status);
                Log.Info("STOP BET:");
                GameBetUtil.StopBet();
                break;
            case RoundStep.KeepStakes:
                ShowStakes();
                break;
            case RoundStep.ClearStakes:
                ShowStakes();
                foreach (var t in m_colidertext) t.Text = "0";
                break;
            case RoundStep.ClearTableChips:
                DestroyChips();
                break;
            case RoundStep.ReadCards:
                ReadCards();
                break;
            case RoundStep.Reveal:
                Toast(action.Text ?? "");
                if (timertext is not null) timertext.Text = "0";
                if (onlineuser is not null) onlineuser.Enabled = false;
                break;
            case RoundStep.StartDeal:
                _revealed = (Round.id, Round.winning);
                _revealedChips = new List<SceneObject>(m_DummyObjects);
                LayOutDealtCards();
                StartRoutine(Deal());
                break;
        }
    }

    private void StartCrowd()
    {
        if (!online) return;
        StartRoutine(GameBetUtil.StartBet(pools, m_ColliderList, profiles, onlineuser, m_DummyObjects, m_colidertext, true));
        StartRoutine(GameBetUtil.StartBet(pools, m_ColliderList, profiles, onlineuser, m_DummyObjects, m_colidertext, false));
    }

    private SceneObject? FindDeckCard(string? text)
    {
        var key = (text ?? "").ToLowerInvariant();
        return allcards.FirstOrDefault(c => c.Name.ToLowerInvariant() == key);
    }

    private static Sprite? SpriteOf(SceneObject? card) => card?.GetComponent<SpriteRenderer>()?.Sprite;

    private IEnumerator MainCardAnimation(SceneObject? card)
    {
        yield return Wait.Seconds(0.2f);
        sounds?.Play(TableSounds.CardFlip);
        if (maincard is null) yield break;
        if (card is not null) maincard.Sprite = SpriteOf(card);
        maincard.Object.SetActive(true);
        maincard.Object.SetActive(false);
        maincard2?.Object.SetActive(true);
        yield return Wait.Seconds(0.3f);
        maincard.Object.SetActive(true);
        maincard2?.Object.SetActive(false);
    }

    private void ReadCards()
    {
        cards.Clear();
        var main = FindDeckCard(Round.main_card);
        if (main is not null && maincard is not null) maincard.Sprite = SpriteOf(main);
        foreach (var gc in ABdata.game_cards)
        {
            var found = AndarBaharCards.Resolve(gc.card, allcards, c => c.Name, bl2);
            if (found.Count == 0) Log.Info("RES_CHECK Card not found: " + gc.card);
            cards.AddRange(found);
        }
    }

    private void LayOutDealtCards()
    {
        cardsRotateList.Clear();
        int count = Math.Min(cards.Count, endPositions.Length);
        for (int i = 0; i < count; i++)
        {
            var copy = CopyCard(cards[i], endPositions[i]);
            copy.SetActive(false);
            var r = copy.GetComponent<SpriteRenderer>();
            if (r is not null) r.SortingOrder = 10 + i;
            cardsRotateList.Add(copy);
        }
        if (cards.Count > endPositions.Length) Log.Warning("more dealt cards than table places: " + cards.Count);
    }

    private static SceneObject CopyCard(SceneObject deckCard, SceneObject parent)
    {
        var copy = new SceneObject(deckCard.Name, parent);
        var src = deckCard.GetComponent<SpriteRenderer>();
        var r = copy.AddComponent<SpriteRenderer>();
        r.Sprite = src?.Sprite;
        r.Size = src?.Size;
        return copy;
    }

    // ---- deal, winner and clean-up ----

    /// <summary>The round being dealt and paid: a new round may open before its payout ends.</summary>
    private (string id, string winning) _revealed = ("", "");
    private List<SceneObject> _revealedChips = new();

    private bool StillTheRevealedRound => Cycle is { } c && c.Round.Id == _revealed.id;

    private IEnumerator Deal()
    {
        foreach (var b in _chipViews) b.Interactable = false;
        sounds?.Play(TableSounds.StopBet);
        SetBanner("STOP BET", true);
        yield return Wait.Seconds(2f);
        showstop?.SetActive(false);
        if (startPosition is null) yield break;
        yield return StartRoutine(CardUtil.MoveAllCards(cardsRotateList, endPositions, startPosition, this, Winner));
    }

    private IEnumerator Winner()
    {
        IsPayingOut = true;
        try
        {
            var table = Table;
            if (table is null) yield break;
            var (roundId, winning) = _revealed;
            _ = table.RequestResult(fullForm: false, roundId);
            _ = table.RefreshWallet();
            sounds?.Play(TableSounds.HighlightWin);
            var image = winning == "0" ? andar : bahar;
            var white = new Color(1, 1, 1, 1);
            var green = new Color(0, 1, 0, 1);
            for (int i = 0; i < 6 && StillTheRevealedRound; i++)
            {
                if (image is not null) image.Color = i % 2 == 0 ? white : green;
                yield return Wait.Seconds(0.5f);
            }
            if (image is not null) image.Color = white;

            if (!StillTheRevealedRound)
            {
                // The next round opened first: the dealt round's chips and cards leave, the new round's stay.
                foreach (var c in _revealedChips) if (c.IsAlive) c.Destroy();
                m_DummyObjects.RemoveAll(c => !c.IsAlive || _revealedChips.Contains(c));
                foreach (var c in cardsRotateList) if (c.IsAlive) c.Destroy();
                cardsRotateList.Clear();
            }
            else if (m_FirstMovePosition is not null && userprofile is not null)
                GameBetUtil.MoveAllCoinsIntoTop(m_DummyObjects, m_FirstMovePosition, m_ColliderList, winning,
                    andaramountint, baharamountint, userprofile, profiles, () => StartRoutine(CleanUp()), table.CoinMoveToUser);
            _revealedChips = new List<SceneObject>();
            _ = table.RequestResult(fullForm: true, roundId);
            // A round that opened meanwhile keeps its own stakes and totals.
            if (StillTheRevealedRound)
            {
                if (baharamount is not null) baharamount.Text = "0";
                if (andaramount is not null) andaramount.Text = "0";
                foreach (var t in m_colidertext) t.Text = "0";
            }
            check = false;
            showrecord = false;
            yield return Wait.Seconds(2f);
            if (StillTheRevealedRound) table.Cycle.OnPayoutDone();
            DrawStrip();
        }
        finally { IsPayingOut = false; }
    }

    private IEnumerator CleanUp()
    {
        yield return Wait.NextFrame;
        if (cardsRotateList.Count == 0) yield break;
        Log.Info("Enter 2");
        ClearTable();
    }

    private void ClearTable()
    {
        foreach (var c in cardsRotateList) if (c.IsAlive) { c.SetActive(false); c.Destroy(); }
        cardsRotateList.Clear();
        DestroyChips();
    }

    private void DestroyChips()
    {
        foreach (var c in m_DummyObjects) if (c is not null && c.IsAlive) c.Destroy();
        m_DummyObjects.Clear();
    }

    // ---- banner, strip, header ----

    private void SetBanner(string text, bool shown)
    {
        if (stoptext is not null) stoptext.Text = text;
        showstop?.SetActive(shown);
    }

    private DelayedCall? _bannerHide;

    private void ShowBanner(string text)
    {
        SetBanner(text, true);
        sounds?.Play(TableSounds.PlaceBet);
        _bannerHide?.Cancel();
        _bannerHide = CallLater(2f, () => showstop?.SetActive(false), unscaled: true);
    }

    private void DrawStrip()
    {
        lastwinning.Clear();
        foreach (var w in ABdata.last_winning) lastwinning.Add(w.winning);
        for (int i = 0; i < lastwinning.Count && i < lastwinningimagestoshow.Count; i++)
        {
            if (lastwinning[i] == "0" && lastwinningsprite.Length > 0) SetStripImage(lastwinningimagestoshow[i], lastwinningsprite[0]);
            else if (lastwinning[i] == "1" && lastwinningsprite.Length > 1) SetStripImage(lastwinningimagestoshow[i], lastwinningsprite[1]);
        }
    }

    private static void SetStripImage(Image image, Sprite sprite) => BettingTableKit.SetStripImage(image, sprite);

    private void ShowHeader() => BettingTableKit.ShowHeader(UserNameText, UserWalletText, UserProfilePic);

    private int _botsVersion;

    private void RefreshHeaderAndBots()
    {
        if (!check)
        {
            ShowHeader();
            check = true;
        }
        _ = FillBots(++_botsVersion);
    }

    private readonly Dictionary<string, Sprite> _avatars = new(StringComparer.Ordinal);

    private Task FillBots(int version) => BettingTableKit.FillBots(m_Bots,
        ABdata.bot_user.Select(b => (b.name, b.coin, b.avatar)).ToList(), _avatars,
        () => version == _botsVersion && IsAlive);

    private void ShowStakes()
    {
        if (andaramount is not null) andaramount.Text = Invariant.Text(andaramountint);
        if (baharamount is not null) baharamount.Text = Invariant.Text(baharamountint);
    }

    // ---- chips and bets ----

    private void UpdateChips(string wallet, bool gameStart) =>
        GameBetUtil.UpdateButtonInteractability(wallet, _chipViews, _highlights, _selection, gameStart,
            buttonclick, b => clickedbutton((ChipButtonView)b), coininstantate);

    private void buttonclick(int value) => betamount = Invariant.Text(value);

    private void clickedbutton(ChipButtonView chosen)
    {
        foreach (var v in _chipViews) v.Object.LocalScale = new Vector3(0.9f);
        chosen.Object.LocalScale = Vector3.One;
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

    public void ClickedAndar()
    {
        Log.Info("RES Check " + Round.status);
        PlaceBet(0);
    }

    public void ClickedBahar() => PlaceBet(1);

    private void PlaceBet(int side)
    {
        if (Table is null) return;
        var check = Table.PlaceBet(side, side == 0 ? "0" : "1", betamount);
        if (check == BetCheck.Accepted) bet = side == 0 ? "0" : "1";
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

    public void Toast(string text) => CommonUtil.ShowToast(text);

    public void ShowWallet(string walletText)
    {
        if (UserWalletText is not null) UserWalletText.Text = CommonUtil.GetFormattedWallet(walletText);
    }

    public void ShowStake(int area, int amount)
    {
        var text = area == 0 ? andaramount : baharamount;
        if (text is not null) text.Text = Invariant.Text(amount);
    }

    public void RefreshChips(string walletText) => UpdateChips(walletText, gamestart);

    public void ShowResult(RoundResult result)
    {
        if (Table?.LastResult is { } r)
            abresultdata = new AndarBaharBetResult { win_amount = r.win_amount, bet_amount = r.bet_amount, diff_amount = r.diff_amount, message = r.message, code = r.code, wallet = r.wallet };
        if (result.Won) sounds?.Play(TableSounds.Win);
        else if (result.Lost) sounds?.Play(TableSounds.Lose);
        if (result.Toast is not null) Toast(result.Toast);
    }

    public void After(float seconds, Action action) => CallLater(seconds, action);

    // ---- panel, switches, leaving ----

    public void ShowHistoryPrediction()
    {
        lastwinningprediction.Clear();
        var winnings = ABdata.last_winning.Select(w => w.winning).ToList();
        for (int i = 0; i < winnings.Count && i < lastwinningpredictionimagestoshow.Count; i++)
        {
            lastwinningprediction.Add(winnings[i]);
            if (winnings[i] == "0" && lastwinningsprite.Length > 0) SetStripImage(lastwinningpredictionimagestoshow[i], lastwinningsprite[0]);
            else if (winnings[i] == "1" && lastwinningsprite.Length > 1) SetStripImage(lastwinningpredictionimagestoshow[i], lastwinningsprite[1]);
        }
        var p = AndarBaharPrediction.From(winnings);
        andarint = p.andarint;
        baharint = p.baharint;
        if (andaramounttext is not null) andaramounttext.Text = Invariant.FloatText(andarint);
        if (baharamounttext is not null) baharamounttext.Text = Invariant.FloatText(baharint);
        Log.Info("RES_Check + Andar amount " + Invariant.FloatText(andarint));
        Log.Info("RES_Check + Andar value " + Invariant.FloatText(p.value));
        Log.Info("RES_Check + Andar Percentage " + Invariant.FloatText(p.percentage));
        abpredictionslider?.SetValueWithoutNotify(p.percentage);
        if (andarpredictiontext is not null) andarpredictiontext.Text = p.AndarText;
        if (baharpredictiontext is not null) baharpredictiontext.Text = p.BaharText;
        historyprediction?.SetActive(true);
    }

    public void OnMusicToggleChanged(bool on) => BettingTableKit.SaveMusic(on);

    public void OnSoundToggleChanged(bool on) => BettingTableKit.SaveSound(on, sounds);

    /// <summary>The exit button: the connection closes, the crowd and the effects stop, the home page opens.</summary>
    public void Disconnect()
    {
        Table?.Dispose();
        Table = null;
        sounds?.StopAll();
        OpenHome(World);
    }
}
