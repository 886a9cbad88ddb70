using System.Collections;
using System.Numerics;
using Client.Core.Configurations;
using Client.Core.Scripts.Utilities;
using Client.Games.AndarBahar;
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

namespace Client.Games.Baccarat;

/// <summary>
/// The baccarat table: the round on "/baccarat" (through <see cref="BettingRoundTable{TChip}"/>), five
/// areas (player, banker, tie, player pair, banker pair), the deal of the finished round, the winner's
/// blink, the result and this table's own payout, the strip and the prediction panel.
/// <see cref="BaccaratScene"/> builds it.
/// </summary>
public sealed class BaccaratManager : Behaviour, IBettingTableView<SceneObject>
{
    public const string SceneKey = "Baccarat";

    // ---- scene-set ----
    public string CustomNamespace = "/baccarat";
    public List<Sprite> allcards = new();
    public List<SpriteRenderer> main_cards = new();
    public Sprite? back_card;
    public List<SceneObject> highlights = new();
    public List<SceneObject> highlights2 = new();
    public List<SceneObject> cariconsforcoins = new();
    public TextMesh? player, banker, tie, p_pair, b_pair;
    public Label? timertext;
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
    public Label? andaramounttext, baharamounttext, andarpredictiontext, baharpredictiontext;
    public Slider? abpredictionslider;
    public SceneObject? showstop;
    public Label? stoptext;
    public Label? UserNameText, UserWalletText;
    public Image? UserProfilePic;
    public Toggle? soundToggle, musicToggle;
    public TableSounds? sounds;
    public Label? connectingtext;

    // ---- run-time ----
    public BacRoot baccarat_data = new();
    public AndarBaharBetResult bacresultdata = new();
    public readonly List<Sprite> cards = new();
    public readonly List<SceneObject> m_DummyObjects = new();
    public readonly List<ObjectPoolUtil> pools = new();
    public readonly List<string> lastwinning = new();
    public string betamount = "0";
    public string bet = "";
    public int num;
    public bool check;
    public float andarint, baharint;

    private readonly List<ChipButtonView> _chipViews = new();
    private readonly List<ChipHighlightView> _highlights = new();
    private readonly ChipSelection _selection = new();

    public static RoundConnectionFactory ConnectionFactory = SocketRoundConnection.Create;
    public static Func<IRoundRequests> RequestsFactory = () => new WebRoundRequests();
    public static Action<World> OpenHome = w =>
    {
        if (Vorn.SceneLoader.Instance is { } loader) loader.LoadDynamicScene("HomePage");
        else if (w.Scenes.Find("HomePage") is not null) w.Scenes.LoadAsync("HomePage");
        else Log.Warning("no HomePage scene to go back to");
    };

    public BettingRoundTable<SceneObject>? Table { get; private set; }
    public BettingRoundCycle? Cycle => Table?.Cycle;
    public int Stake(int area) => Cycle is { } c && area >= 0 && area < c.Stakes.Length ? c.Stakes[area] : 0;
    public int playeramountint => Stake(BaccaratRules.Player);
    public int bankeramountint => Stake(BaccaratRules.Banker);
    public int tieamountint => Stake(BaccaratRules.Tie);
    public int ppairamountint => Stake(BaccaratRules.PlayerPair);
    public int bpairamountint => Stake(BaccaratRules.BankerPair);
    public bool gamestart => Cycle?.gamestart ?? false;
    public bool online => Cycle?.online ?? false;
    public bool invoke => Cycle?.invoke ?? false;
    /// <summary>True from the deal of a finished round until its strip is drawn.</summary>
    public bool IsDealing { get; private set; }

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
                TimerEvent = "baccarat_timer",
                TimerAskEvent = "ander_bahar_timer",
                StatusEvent = "baccarat_status",
                LeaveEvent = null,
                PlaceBetUrl = BacarratConfig.BaccaratPutBet,
                ResultUrl = BacarratConfig.BaccaratResult,
                WalletUrl = BacarratConfig.UserWallet,
                PlaceBetAsJson = false,
            };
            Table = new BettingRoundTable<SceneObject>(BaccaratRules.Cycle(), names, Configuration.BaseSocketUrl,
                ConnectionFactory, RequestsFactory(), this, ReadStatus);
            Table.BetPlaced += OnBetPlaced;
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
        foreach (var b in Object.GetComponentsInChildren<Button>(includeInactive: true))
            if (!buttons.Contains(b)) b.OnClick.AddListener(() => sounds?.Play(TableSounds.ButtonClick));
        if (_chipViews.Count > 0)
        {
            _selection.ButtonClicked = _chipViews[0];
            betamount = Invariant.Text(GameBetUtil.GetIntegerFromString(_chipViews[0].Name));
        }
        GameBetUtil.UpdateButtonInteractability(Configuration.GetWallet(), _chipViews, _highlights, _selection, false,
            buttonclick, b => clickedbutton((ChipButtonView)b), coininstantate);
        coininstantate(0);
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

    private BacGameData Round => baccarat_data.game_data.Count > 0 ? baccarat_data.game_data[0] : new BacGameData();

    private RoundView ReadStatus(string json)
    {
        var data = JsonRecords.Read<BacRoot>(json);
        if (data is null || data.game_data.Count == 0) throw new FormatException("status without game_data");
        baccarat_data = data;
        var g = data.game_data[0];
        return new RoundView(g.id, g.status, g.winning);
    }

    public void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.EnableChips:
                foreach (var b in _chipViews) b.Interactable = true;
                break;
            case RoundStep.ShowTimer:
                if (timertext is not null) timertext.Text = action.Text ?? "";
                break;
            case RoundStep.DrawStrip:
                DrawStrip();
                break;
            case RoundStep.RefreshHeaderAndBots:
                if (!check) { ShowHeader(); check = true; }
                _ = FillBots(++_botsVersion);
                break;
            case RoundStep.ShowPlaceBet:
                CallLater(0.5f, () =>
                {
                    sounds?.Play(TableSounds.PlaceBet);
                    ShowBanner("PLACE BET");
                });
                break;
            case RoundStep.ShowBotsOccupied:
                foreach (var b in m_Bots) { b.NoUser?.SetActive(false); b.UserCome?.SetActive(true); }
                break;
            case RoundStep.StartCrowd:
                if (online)
                {
                    StartRoutine(GameBetUtil.StartBet(pools, m_ColliderList, profiles, onlineuser, m_DummyObjects, m_colidertext, true));
                    StartRoutine(GameBetUtil.StartBet(pools, m_ColliderList, profiles, onlineuser, m_DummyObjects, m_colidertext, false));
                }
                break;
            case RoundStep.StopCrowd:
                Log.Info("STOP BET:");
                GameBetUtil.StopBet();
                break;
            case RoundStep.KeepStakes:
                Log.Info("My Amount true");
                ShowStakes();
                break;
            case RoundStep.ClearStakes:
                Log.Info("My Amount false");
                ShowStakes();
                foreach (var t in m_colidertext) t.Text = "0";
                break;
            case RoundStep.Reveal:
                cards.Clear();
                foreach (var gc in baccarat_data.game_cards)
                {
                    var key = (gc.card ?? "").ToLowerInvariant();
                    cards.AddRange(allcards.Where(s => s.Name.ToLowerInvariant() == key));
                }
                if (onlineuser is not null) onlineuser.Enabled = false;
                if (timertext is not null) timertext.Text = "0";
                break;
            case RoundStep.StartDeal:
                var g = Round;
                StartRoutine(Deal(g.id, g.winning, g.player_pair, g.banker_pair, cards.ToList()));
                break;
            case RoundStep.RefreshChips:
                if (!gamestart) foreach (var b in _chipViews) b.Interactable = false;
                break;
        }
    }

    // ---- deal and result ----

    private bool StillRound(string id) => Cycle is { } c && c.Round.Id == id;

    private IEnumerator Deal(string roundId, string winning, string playerPair, string bankerPair, List<Sprite> faces)
    {
        IsDealing = true;
        try
        {
            // B1: chips off, the stop banner, every dealt card turns to its face
            foreach (var b in _chipViews) b.Interactable = false;
            sounds?.Play(TableSounds.StopBet);
            ShowBanner("STOP BET");
            for (int i = 0; i < main_cards.Count; i++)
            {
                var r = main_cards[i];
                r.Object.SetActive(i < faces.Count);
                if (i < faces.Count) StartRoutine(CardUtil.AnimateFlipCard(r.Object, r, faces[i], 0.5f, -1f, 180f));
            }

            // B2: the winner blinks, the cards turn back, the result, the strip
            yield return Wait.Seconds(2.5f);
            _ = Table?.RefreshWallet();
            sounds?.Play(TableSounds.HighlightWin);
            var (main, pp, bp) = BaccaratRules.Highlights(winning, playerPair, bankerPair);
            var blinking = new List<SceneObject>();
            if (main >= 0 && main < highlights.Count) blinking.Add(highlights[main]);
            if (pp && highlights2.Count > 0) blinking.Add(highlights2[0]);
            if (bp && highlights2.Count > 1) blinking.Add(highlights2[1]);
            for (int k = 0; k < 4; k++)
            {
                foreach (var o in blinking) o.SetActive(true);
                yield return Wait.Seconds(0.5f);
                foreach (var o in blinking) o.SetActive(false);
                yield return Wait.Seconds(0.5f);
            }
            for (int i = 0; i < main_cards.Count; i++)
            {
                var r = main_cards[i];
                if (i < faces.Count) StartRoutine(CardUtil.AnimateFlipCard(r.Object, r, back_card, 0.5f, 1f, 0f));
                else
                {
                    // a place no card was dealt to shows its back again, unturned
                    r.Sprite = back_card;
                    r.Object.SetActive(true);
                }
            }
            StartRoutine(Result(roundId, main));
            if (StillRound(roundId))
            {
                foreach (var t in new[] { player, banker, tie, p_pair, b_pair }) if (t is not null) t.Text = "0";
                foreach (var t in m_colidertext) t.Text = "0";
            }
            yield return Wait.Seconds(2f);
            if (StillRound(roundId)) Cycle?.OnPayoutDone();
            DrawStrip();
        }
        finally { IsDealing = false; }
    }

    private bool? _won;

    private IEnumerator Result(string roundId, int winning)
    {
        if (Table is null) yield break;
        _won = null;
        var request = Table.RequestResult(fullForm: true, roundId);
        yield return Wait.Until(() => request.IsCompleted);
        // a failed request or any other code pays out without the player, so no chip stays behind
        Payout(winning, _won == true);
    }

    /// <summary>This table's payout: every chip gathers at the winner's point, drops into its area and goes to the player or a bot.</summary>
    private void Payout(int winning, bool playerWon)
    {
        if (winning < 0 || winning >= highlights.Count || winning >= cariconsforcoins.Count)
        {
            DestroyChips();
            return;
        }
        var win = highlights[winning];
        Log.Info("WINBOBJECT NAME::" + win.Parent?.Name);
        var area = m_ColliderList.FirstOrDefault(c => c.Object.Parent?.Name == win.Parent?.Name) ?? m_ColliderList[winning];
        Log.Info("Finded Colider NAME::" + area.Object.Parent?.Name);
        var gather = cariconsforcoins[winning];
        m_DummyObjects.RemoveAll(c => c is null || !c.IsAlive);
        int toPlayer = 0;
        foreach (var chip in m_DummyObjects.ToArray())
        {
            chip.LocalScale = new Vector3(0.3f);
            chip.SetParent(gather, keepWorld: true);
            float t = 0.5f + (float)GameBetUtil.Random.NextDouble() * 0.4f;
            chip.LocalMoveTo(Vector3.Zero, t).OnComplete(() =>
            {
                if (!chip.IsAlive) return;
                chip.SetParent(area.Object, keepWorld: true);
                chip.LocalMoveTo(GameBetUtil.GetRandomPositionInCollider(area), 0.7f).OnComplete(() =>
                {
                    if (!chip.IsAlive) return;
                    SceneObject? anchor;
                    if (playerWon && toPlayer < BaccaratRules.MaxChipsToPlayer && userprofile is not null)
                    {
                        toPlayer++;
                        anchor = GameBetUtil.ChipAnchor(userprofile);
                    }
                    else anchor = profiles.Count > 0 ? GameBetUtil.ChipAnchor(profiles[GameBetUtil.PickIndex(GameBetUtil.Random.NextDouble(), profiles.Count)]) : null;
                    GameBetUtil.CoinDistributeSound?.Invoke();
                    if (anchor is null) { chip.Destroy(); m_DummyObjects.Remove(chip); return; }
                    chip.SetParent(anchor, keepWorld: true);
                    chip.LocalMoveTo(Vector3.Zero, 0.7f).OnComplete(() =>
                    {
                        if (chip.IsAlive) chip.Destroy();
                        m_DummyObjects.RemoveAll(o => o is null || !o.IsAlive || o.IsDestroyPending);
                    });
                });
            });
        }
    }

    public void ShowResult(RoundResult result)
    {
        if (Table?.LastResult is { } r)
            bacresultdata = new AndarBaharBetResult { win_amount = r.win_amount, bet_amount = r.bet_amount, diff_amount = r.diff_amount, message = r.message, code = r.code, wallet = r.wallet };
        if (result.Won) sounds?.Play(TableSounds.Win);
        else if (result.Lost) sounds?.Play(TableSounds.Lose);
        if (result.Toast is not null) Toast(result.Toast);
        _won = result.Won;
    }

    private void DestroyChips()
    {
        foreach (var c in m_DummyObjects) if (c is not null && c.IsAlive) c.Destroy();
        m_DummyObjects.Clear();
    }

    // ---- banner, strip, header ----

    private DelayedCall? _bannerHide;

    private void ShowBanner(string text)
    {
        if (stoptext is not null) stoptext.Text = text;
        showstop?.SetActive(true);
        _bannerHide?.Cancel();
        _bannerHide = CallLater(2f, () => showstop?.SetActive(false));
    }

    private void DrawStrip()
    {
        lastwinning.Clear();
        foreach (var w in baccarat_data.last_winning) lastwinning.Add(w.winning);
        for (int i = 0; i < lastwinning.Count && i < lastwinningimagestoshow.Count; i++)
        {
            int k = BaccaratRules.StripIndex(lastwinning[i]);
            if (k >= 0 && k < lastwinningsprite.Length) SetStripImage(lastwinningimagestoshow[i], lastwinningsprite[k]);
        }
    }

    private static void SetStripImage(Image image, Sprite sprite) => BettingTableKit.SetStripImage(image, sprite);

    private void ShowHeader() => BettingTableKit.ShowHeader(UserNameText, UserWalletText, UserProfilePic);

    private int _botsVersion;
    private readonly Dictionary<string, Sprite> _avatars = new(StringComparer.Ordinal);

    private Task FillBots(int version) => BettingTableKit.FillBots(m_Bots,
        baccarat_data.bot_user.Select(b => (b.name, b.coin, b.avatar)).ToList(), _avatars,
        () => version == _botsVersion && IsAlive);

    private TextMesh? StakeText(int area) => area switch
    {
        BaccaratRules.Player => player,
        BaccaratRules.Banker => banker,
        BaccaratRules.Tie => tie,
        BaccaratRules.PlayerPair => p_pair,
        _ => b_pair,
    };

    private void ShowStakes()
    {
        for (int a = 0; a < BaccaratRules.AreaCount; a++) if (StakeText(a) is { } t) t.Text = Invariant.Text(Stake(a));
    }

    // ---- chips and bets ----

    private void buttonclick(int value) => betamount = Invariant.Text(value);

    private void clickedbutton(ChipButtonView chosen)
    {
        foreach (var v in _chipViews) v.Object.LocalScale = Vector3.One;
        chosen.Object.LocalScale = new Vector3(1.2f);
        _selection.ButtonClicked = chosen;
    }

    /// <summary>Shows the highlight of chip <paramref name="index"/> alone.</summary>
    private void coininstantate(int index)
    {
        num = index;
        for (int i = 0; i < _highlights.Count; i++)
            if (i == index) _highlights[i].Play(); else _highlights[i].Stop();
    }

    public void OnChipPressed(int index)
    {
        if (index < 0 || index >= _chipViews.Count) return;
        sounds?.Play(TableSounds.ButtonClick);
        buttonclick(GameBetUtil.GetIntegerFromString(_chipViews[index].Name));
        clickedbutton(_chipViews[index]);
        coininstantate(index);
    }

    public void ClickedPlayer() => PlaceBet(BaccaratRules.Player);
    public void ClickedBanker() => PlaceBet(BaccaratRules.Banker);
    public void ClickedTie() => PlaceBet(BaccaratRules.Tie);
    public void ClickedPPair() => PlaceBet(BaccaratRules.PlayerPair);
    public void ClickedBPair() => PlaceBet(BaccaratRules.BankerPair);

    private void PlaceBet(int area)
    {
        Log.Info("RES Check " + Round.status);
        if (Table is null) return;
        var code = BaccaratRules.Code(area);
        if (Table.PlaceBet(area, code, betamount) == BetCheck.Accepted) bet = code;
    }

    /// <summary>The server took the bet: the area's total grows and the player's chip flies onto it.</summary>
    private void OnBetPlaced(int area, int amount)
    {
        Log.Info("BetAmount::" + bet);
        if (area < m_colidertext.Count) m_colidertext[area].Text = GameBetUtil.AddToAreaTotal(m_colidertext[area].Text, amount);
        if (area == BaccaratRules.PlayerPair) Log.Info("my bet " + Stake(area));
        if (userprofile is null || area >= m_ColliderList.Count || pools.Count == 0) return;
        var chip = GameBetUtil.PlayerChip(pools[Math.Clamp(num, 0, pools.Count - 1)], userprofile, m_ColliderList[area], m_DummyObjects);
        var r = chip.GetComponent<SpriteRenderer>();
        if (r is not null) r.SortingOrder = 5;
        Log.Info("PutbetSuccess:");
    }

    /// <summary>The chip flies only once the server took the bet.</summary>
    public SceneObject? FlyChip(int area) => null;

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
        if (StakeText(area) is { } t) t.Text = Invariant.Text(amount);
    }

    /// <summary>During betting the chips stay as they are; only the press refuses a chip above the wallet.</summary>
    public void RefreshChips(string walletText)
    {
        if (!gamestart) foreach (var b in _chipViews) b.Interactable = false;
    }

    public void After(float seconds, Action action) => CallLater(seconds, action);

    // ---- panel, switches, leaving ----

    public void ShowHistoryPrediction()
    {
        var winnings = baccarat_data.last_winning.Select(w => w.winning).ToList();
        for (int i = 0; i < winnings.Count && i < lastwinningpredictionimagestoshow.Count; i++)
        {
            int k = BaccaratRules.StripIndex(winnings[i]);
            if (k >= 0 && k < lastwinningsprite.Length) SetStripImage(lastwinningpredictionimagestoshow[i], lastwinningsprite[k]);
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
