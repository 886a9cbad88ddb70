using System.Collections;
using System.Numerics;
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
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

namespace Client.Games.BettingRound;

/// <summary>
/// The controller of a timed betting table: what every such table does alike. It opens the table's
/// round (<see cref="BettingTable"/>), keeps the header, the bot seats, the chip bar with its glows, the
/// crowd, the strip of last winners, the banner, the "Connecting" line, the prediction panel, the
/// sound switches and the way home. A game says its names and settings and gives its areas, its
/// reveal, its stake texts and its panel; the scene builder fills the fields below.
/// </summary>
public abstract class BettingTableManager : Behaviour, IBettingTableView<SceneObject>
{
    // ---- scene-set ----
    /// <summary>The table's Socket.IO namespace.</summary>
    public string CustomNamespace;
    public Label? timertext;
    /// <summary>The top point of the payout flight.</summary>
    public SceneObject? m_FirstMovePosition;
    /// <summary>The betting areas, by bet code, and their crowd totals.</summary>
    public List<BoxCollider2D> m_ColliderList = new();
    public List<TextMesh> m_colidertext = new();
    /// <summary>One chip template per value of the bar; <see cref="num"/> picks the player's.</summary>
    public List<Template> coins = new();
    /// <summary>The chip bar's buttons (named by their value) and their glows, index-aligned.</summary>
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
    /// <summary>The two-sided prediction panel (the first two winner texts, "0" and "1").</summary>
    public Label? andaramounttext, baharamounttext, andarpredictiontext, baharpredictiontext;
    public Slider? abpredictionslider;
    /// <summary>The "PLACE BET" / "STOP BET" banner and its text.</summary>
    public SceneObject? showstop;
    public Label? stoptext;
    public Label? UserNameText, UserWalletText;
    public Image? UserProfilePic;
    public Toggle? soundToggle, musicToggle;
    public TableSounds? sounds;
    /// <summary>Shown while the table waits for its connection or its first round.</summary>
    public Label? connectingtext;

    // ---- run-time ----
    public readonly List<SceneObject> m_DummyObjects = new();
    public readonly List<ObjectPoolUtil> pools = new();
    public readonly List<string> lastwinning = new();
    public readonly List<string> lastwinningprediction = new();
    public string betamount = "0";
    /// <summary>The bet code of the last accepted press.</summary>
    public string bet = "";
    public int num;
    /// <summary>The header texts have been refreshed this round.</summary>
    public bool check;
    public float andarint, baharint;

    protected readonly List<ChipButtonView> ChipViews = new();
    protected readonly List<ChipHighlightView> Highlights = new();
    protected readonly ChipSelection Selection = new();
    /// <summary>The chip bar's scales: every chip, and the chosen one.</summary>
    protected float ChipScale = 1f, ChosenChipScale = 1.2f;
    /// <summary>The scale of the player's chip as it leaves the avatar, and once it lies on its area.</summary>
    protected float InitialChipScale = 0.4f, TargetChipScale = 0.3f;
    /// <summary>The chosen chip's glow plays alone (every other stopped) and the first chip starts chosen.</summary>
    protected bool ChipGlowAlone;
    /// <summary>The header is shown again by every status (else once a round).</summary>
    protected bool HeaderOnEveryStatus;
    /// <summary>The head of the log line written with each countdown tick (null: the ticks are not logged).</summary>
    protected string? TimerLogLine;
    /// <summary>No crowd of bets and no bots sit at this table: the crowd's start and the bots' seats are passed over.</summary>
    protected bool NoCrowd;


    protected BettingTableManager(string nameSpace) => CustomNamespace = nameSpace;

    public BettingTable? Table { get; private set; }
    public BettingRoundCycle? Cycle => Table?.Cycle;
    public bool gamestart => Cycle?.gamestart ?? false;
    public bool online => Cycle?.online ?? false;
    public bool invoke => Cycle?.invoke ?? false;
    public SceneObject? buttonclicked => (Selection.ButtonClicked as ChipButtonView)?.Object;

    /// <summary>The player's stake on an area (confirmed by the server).</summary>
    public int Stake(int area) => Cycle is { } c && area >= 0 && area < c.Stakes.Length ? c.Stakes[area] : 0;

    // ---- what a game gives ----

    /// <summary>The table's event names and addresses.</summary>
    protected abstract BettingTableNames TableNames();
    /// <summary>How the table runs the betting round.</summary>
    protected abstract BettingRoundRules TableRules();
    /// <summary>Reads a pushed status into the game's record; throws on a status without a round.</summary>
    protected abstract RoundView ReadStatus(string json);
    /// <summary>The last status received.</summary>
    protected abstract IBettingStatus LastStatus { get; }
    /// <summary>The winners of the last rounds in the last status, newest first.</summary>
    protected IEnumerable<string> LastWinnings => LastStatus.Winnings;
    /// <summary>The text that shows the player's stake on an area.</summary>
    protected abstract TextMesh? StakeText(int area);
    /// <summary>The bet code of an area.</summary>
    protected virtual string BetCode(int area) => Invariant.Text(area);

    /// <summary>The names of a table whose events are its game's name followed by "_timer" and "_status",
    /// whose place bet goes as a form and which binds no "leave-table".</summary>
    protected static BettingTableNames FormTable(string game, string placeBetUrl, string resultUrl, string walletUrl) => new()
    {
        TimerEvent = game + "_timer",
        StatusEvent = game + "_status",
        LeaveEvent = null,
        PlaceBetUrl = placeBetUrl,
        ResultUrl = resultUrl,
        WalletUrl = walletUrl,
        PlaceBetAsJson = false,
    };

    // ---- opening and closing the table ----

    protected override void OnEnabled()
    {
        GameBetUtil.initialScale = new Vector3(InitialChipScale);
        GameBetUtil.targetScale = new Vector3(TargetChipScale);
        GameBetUtil.CoinDropSound = () => sounds?.Play(TableSounds.CoinDrop);
        GameBetUtil.CoinDistributeSound = () => sounds?.Play(TableSounds.CoinDistribute);
        CardUtil.CardFlipSound = () => sounds?.Play(TableSounds.CardFlip);
        ShowHeader();

        if (Table is null)
        {
            var names = TableNames();
            names.Namespace = CustomNamespace;
            var services = TableServices.Of(World);
            Table = new BettingTable(TableRules(), names, services.Connect, services.Requests(), this, ReadStatus);
            Table.Disconnected += OnConnectionLost;
            Table.ConnectedTo += OnConnected;
            Table.BetPlaced += OnBetPlaced;
            OnTableOpening();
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

    /// <summary>Just before the table's connection opens.</summary>
    protected virtual void OnTableOpening() { }

    /// <summary>The table's connection is up (first or again), with its socket id.</summary>
    protected virtual void OnConnected(string socketId) { }

    /// <summary>The connection dropped: the effects stop.</summary>
    protected virtual void OnConnectionLost() => sounds?.StopAll();

    protected override void OnStarted()
    {
        var holder = new SceneObject("ChipPools", Object);
        foreach (var t in coins)
        {
            var pool = holder.AddComponent<ObjectPoolUtil>();
            pool.InitializePool(t, 10);
            foreach (var o in pool.pool) o.SetParent(holder, keepWorld: false);
            pool.Returned += ForgetChip;
            pools.Add(pool);
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            ChipViews.Add(new ChipButtonView(buttons[i]));
            Highlights.Add(new ChipHighlightView(particleSystems[i]));
            int index = i;
            buttons[i].OnClick.AddListener(() => OnChipPressed(index));
        }
        foreach (var b in Object.GetComponentsInChildren<Button>(includeInactive: true))
            if (!buttons.Contains(b)) b.OnClick.AddListener(() => sounds?.Play(TableSounds.ButtonClick));
        SelectFirstChip();
    }

    /// <summary>The chip bar at the start: the chip <see cref="num"/> selected and glowing, every chip off.</summary>
    protected virtual void SelectFirstChip()
    {
        if (ChipGlowAlone)
        {
            if (ChipViews.Count > 0)
            {
                Selection.ButtonClicked = ChipViews[0];
                betamount = Invariant.Text(GameBetUtil.GetIntegerFromString(ChipViews[0].Name));
            }
            UpdateChips(Configuration.GetWallet(), gameStart: false);
            coininstantate(0);
            return;
        }
        foreach (var h in Highlights) h.Stop();
        if (ChipViews.Count > 0)
        {
            Selection.ButtonClicked = ChipViews[Math.Clamp(num, 0, ChipViews.Count - 1)];
            betamount = Invariant.Text(GameBetUtil.GetIntegerFromString(Selection.ButtonClicked.Name));
        }
        GameBetUtil.OnButtonClickParticle(num, Highlights, Selection);
        UpdateChips(Configuration.GetWallet(), gameStart: false);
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
        ClearTable();
        Table?.Dispose();
        Table = null;
        if (ReferenceEquals(CardUtil.CardFlipSound?.Target, this)) CardUtil.CardFlipSound = null;
        GameBetUtil.CoinDropSound = null;
        GameBetUtil.CoinDistributeSound = null;
    }

    /// <summary>Everything of a round leaves the table (the table closes).</summary>
    protected virtual void ClearTable() => DestroyChips();

    protected void DestroyChips()
    {
        foreach (var c in m_DummyObjects) if (c is not null && c.IsAlive) c.Destroy();
        m_DummyObjects.Clear();
        _chipRound.Clear();
    }

    // ---- the chips of a round ----

    /// <summary>The round each chip was thrown in, written when the next round came.</summary>
    private readonly Dictionary<SceneObject, string> _chipRound = new();

    /// <summary>A status of <paramref name="next"/> is about to be taken: when it is another round, every chip
    /// on the table not yet claimed is the round on screen's.</summary>
    protected void ClaimChipsBefore(RoundView next)
    {
        if (Cycle is not { HasRound: true } c || c.Round.Id == next.Id || !c.Takes(next)) return;
        foreach (var chip in m_DummyObjects)
            if (chip is not null && chip.IsAlive) _chipRound.TryAdd(chip, c.Round.Id);
    }

    /// <summary>A chip went back to its pool: it is no longer on the table, nor any round's.</summary>
    private void ForgetChip(SceneObject chip)
    {
        m_DummyObjects.Remove(chip);
        _chipRound.Remove(chip);
    }

    /// <summary>Round <paramref name="roundId"/>'s chips on the table: those claimed for it when the next
    /// round came, and, while it is still the round on screen, every chip not claimed.</summary>
    public List<SceneObject> ChipsOf(string roundId)
    {
        bool onScreen = StillRound(roundId);
        var chips = new List<SceneObject>();
        foreach (var chip in m_DummyObjects)
        {
            if (chip is null || !chip.IsAlive || chip.IsDestroyPending) continue;
            if (_chipRound.TryGetValue(chip, out var round) ? round == roundId : onScreen) chips.Add(chip);
        }
        return chips;
    }

    /// <summary>Round <paramref name="roundId"/>'s chips leave the table; a newer round's stay.</summary>
    protected void DestroyChipsOf(string roundId)
    {
        foreach (var chip in ChipsOf(roundId)) chip.Destroy();
        m_DummyObjects.RemoveAll(c => c is null || !c.IsAlive || c.IsDestroyPending);
        foreach (var gone in _chipRound.Keys.Where(c => !c.IsAlive || c.IsDestroyPending).ToList()) _chipRound.Remove(gone);
    }

    /// <summary>The exit button: the connection closes, the crowd and the effects stop, the home page opens.</summary>
    public virtual void Disconnect()
    {
        Table?.Dispose();
        Table = null;
        sounds?.StopAll();
        TableServices.Of(World).OpenHome(World);
    }

    // ---- the round's steps ----

    /// <summary>A visual step of the round; a game performs its own reveal and deal and may change any step.</summary>
    public virtual void Perform(RoundAction action)
    {
        switch (action.Step)
        {
            case RoundStep.EnableChips:
                EnableChips();
                break;
            case RoundStep.RefreshChips:
                RefreshChips(Configuration.GetWallet());
                break;
            case RoundStep.ShowTimer:
                if (TimerLogLine is not null) Log.Info(TimerLogLine + action.Text);
                if (timertext is not null) timertext.Text = action.Text ?? "";
                break;
            case RoundStep.DrawStrip:
                DrawStrip();
                break;
            case RoundStep.RefreshHeaderAndBots:
                RefreshHeaderAndBots();
                break;
            case RoundStep.ShowPlaceBet:
                ShowPlaceBet();
                break;
            case RoundStep.ShowBotsOccupied:
                if (NoCrowd) break;
                foreach (var b in m_Bots) { b.NoUser?.SetActive(false); b.UserCome?.SetActive(true); }
                break;
            case RoundStep.StartCrowd:
                if (NoCrowd) break;
                if (action.Delay > 0) CallLater(action.Delay, StartCrowd);
                else StartCrowd();
                break;
            case RoundStep.StopCrowd:
                OnBettingClosed();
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
            case RoundStep.Ignored:
                Log.Warning(action.Text ?? "");
                break;
        }
    }

    /// <summary>Betting opens on this client: every chip on, then the chip rules by the stored wallet.</summary>
    protected virtual void EnableChips()
    {
        foreach (var b in ChipViews) b.Interactable = true;
        UpdateChips(Configuration.GetWallet(), gameStart: true);
    }

    /// <summary>Betting closed: the crowd is about to stop.</summary>
    protected virtual void OnBettingClosed() => Log.Info("STOP BET:");

    private void StartCrowd()
    {
        if (!online) return;
        StartRoutine(GameBetUtil.StartBet(pools, m_ColliderList, profiles, onlineuser, m_DummyObjects, m_colidertext, true));
        StartRoutine(GameBetUtil.StartBet(pools, m_ColliderList, profiles, onlineuser, m_DummyObjects, m_colidertext, false));
    }

    /// <summary>True while round <paramref name="roundId"/> is the last status's round.</summary>
    protected bool StillRound(string roundId) => Cycle is { } c && c.IsRound(roundId);

    /// <summary>Every chip button off (the deal begins).</summary>
    protected void ChipsOff()
    {
        foreach (var b in ChipViews) b.Interactable = false;
    }

    /// <summary>The stake texts and the crowd totals show "0" unless a newer round opened meanwhile.</summary>
    protected void ClearRoundTexts(string roundId, bool totals)
    {
        if (!StillRound(roundId)) return;
        for (int a = 0; a < m_ColliderList.Count; a++) if (StakeText(a) is { } t) t.Text = "0";
        if (totals) foreach (var t in m_colidertext) t.Text = "0";
    }

    // ---- banner ----

    private DelayedCall? _bannerHide;

    protected void SetBanner(string text, bool shown)
    {
        if (stoptext is not null) stoptext.Text = text;
        showstop?.SetActive(shown);
    }

    /// <summary>The banner shows a text for 2 seconds (on the unscaled clock when asked).</summary>
    protected void ShowBanner(string text, bool unscaled = false)
    {
        SetBanner(text, true);
        _bannerHide?.Cancel();
        _bannerHide = CallLater(2f, () => showstop?.SetActive(false), unscaled);
    }

    /// <summary>A banner of its own (a table with a place-bet and a stop-bet banner): its effect plays, it
    /// shows for <paramref name="seconds"/>, then hides.</summary>
    protected IEnumerator OwnBanner(SceneObject? banner, string effect, float seconds)
    {
        sounds?.Play(effect);
        banner?.SetActive(true);
        yield return Wait.Seconds(seconds);
        banner?.SetActive(false);
    }

    /// <summary>The round's winners blink: the wallet is refreshed, the highlight effect plays, and the lights
    /// blink four times (<see cref="TableBlink.Lights"/>).</summary>
    protected IEnumerator BlinkWinners(IReadOnlyList<SceneObject?> lights, bool restAfterLast = true)
    {
        _ = Table?.RefreshWallet();
        sounds?.Play(TableSounds.HighlightWin);
        yield return TableBlink.Lights(lights, restAfterLast: restAfterLast);
    }

    /// <summary>The "PLACE BET" banner with its effect.</summary>
    protected virtual void ShowPlaceBet()
    {
        sounds?.Play(TableSounds.PlaceBet);
        ShowBanner("PLACE BET", unscaled: true);
    }

    // ---- strip, header, bots ----

    /// <summary>The strip picture of a winner text: "0", "1" and "2" pick the first three, other texts none.</summary>
    public static int StripIndex(string? winning) => winning switch { "0" => 0, "1" => 1, "2" => 2, _ => -1 };

    /// <summary>The strip picture of a winner text on this table.</summary>
    protected virtual int StripPicture(string? winning) => StripIndex(winning);

    /// <summary>The winner texts the two-sided prediction panel counts, first side and second.</summary>
    protected virtual (string first, string second) PredictionSides => ("0", "1");

    protected void DrawStrip()
    {
        lastwinning.Clear();
        lastwinning.AddRange(LastWinnings);
        FillStrip(lastwinning, lastwinningimagestoshow);
    }

    private void FillStrip(IReadOnlyList<string> winnings, IReadOnlyList<Image> images)
    {
        for (int i = 0; i < winnings.Count && i < images.Count; i++)
        {
            int k = StripPicture(winnings[i]);
            if (k < 0 || k >= lastwinningsprite.Length) continue;
            images[i].Sprite = lastwinningsprite[k];
            images[i].Color = Color.White;
            images[i].Object.SetActive(true);
        }
    }

    protected void ShowHeader()
    {
        if (UserNameText is not null) UserNameText.Text = Configuration.GetName();
        if (UserWalletText is not null) UserWalletText.Text = CommonUtil.GetFormattedWallet(Configuration.GetWallet());
        if (UserProfilePic is not null)
            UserProfilePic.Sprite = Client.Core.Scripts.Managers.SpriteManager.Existing?.profile_image ?? GameArt.Avatar(Configuration.GetName());
    }

    private int _botsVersion;
    private readonly Dictionary<string, Sprite?> _avatars = new(StringComparer.Ordinal);

    private void RefreshHeaderAndBots()
    {
        if (HeaderOnEveryStatus || !check)
        {
            ShowHeader();
            check = true;
        }
        _ = FillBots(++_botsVersion, LastStatus.Bots.ToList());
    }

    /// <summary>Fills the bot seats from the server's bots; pictures are fetched once per avatar. Stops as soon
    /// as a newer fill began or the table closed.</summary>
    private async Task FillBots(int version, IReadOnlyList<(string name, string coin, string avatar)> bots)
    {
        bool Current() => version == _botsVersion && IsAlive;
        for (int i = 0; i < m_Bots.Count && i < bots.Count; i++)
        {
            if (!Current()) return;
            var slot = m_Bots[i];
            var bot = bots[i];
            if (slot.BotName is not null) slot.BotName.Text = bot.name;
            if (slot.BotCoin is not null) slot.BotCoin.Text = CommonUtil.GetFormattedWallet(bot.coin);
            if (slot.ProfileImage is null || string.IsNullOrEmpty(bot.avatar)) continue;
            if (!_avatars.TryGetValue(bot.avatar, out var sprite))
            {
                sprite = await BotPicture(Configuration.ProfileImage + Uri.EscapeDataString(bot.avatar), bot.name);
                _avatars[bot.avatar] = sprite;
            }
            if (!Current()) return;
            if (sprite is not null) slot.ProfileImage.Sprite = sprite;
        }
    }

    /// <summary>A bot's picture from its address (asked once per avatar); one that cannot be had shows the
    /// bot's initials. Null leaves the seat's picture as it is.</summary>
    protected virtual async Task<Sprite?> BotPicture(string url, string name)
    {
        try
        {
            var picture = await WebRequests.GetImageAsync(url);
            return picture is null ? GameArt.Avatar(name) : GameArt.AvatarOf(picture);
        }
        catch (Exception e)
        {
            Log.Warning("bot avatar " + url + ": " + e.Message);
            return GameArt.Avatar(name);
        }
    }

    protected void ShowStakes()
    {
        for (int a = 0; a < m_ColliderList.Count; a++) if (StakeText(a) is { } t) t.Text = Invariant.Text(Stake(a));
    }

    // ---- chips and bets ----

    protected void UpdateChips(string wallet, bool gameStart) =>
        GameBetUtil.UpdateButtonInteractability(wallet, ChipViews, Highlights, Selection, gameStart,
            buttonclick, b => clickedbutton((ChipButtonView)b), coininstantate);

    protected void buttonclick(int value) => betamount = Invariant.Text(value);

    protected virtual void clickedbutton(ChipButtonView chosen)
    {
        foreach (var v in ChipViews) v.Object.LocalScale = new Vector3(ChipScale);
        chosen.Object.LocalScale = new Vector3(ChosenChipScale);
        Selection.ButtonClicked = chosen;
    }

    protected virtual void coininstantate(int index)
    {
        num = index;
        if (!ChipGlowAlone) return;
        for (int i = 0; i < Highlights.Count; i++)
            if (i == index) Highlights[i].Play(); else Highlights[i].Stop();
    }

    /// <summary>A press on chip <paramref name="index"/> of the bar.</summary>
    public void OnChipPressed(int index)
    {
        if (index < 0 || index >= ChipViews.Count) return;
        sounds?.Play(TableSounds.ButtonClick);
        buttonclick(GameBetUtil.GetIntegerFromString(ChipViews[index].Name));
        clickedbutton(ChipViews[index]);
        coininstantate(index);
        GlowChip(index);
    }

    /// <summary>The glow follows a pressed chip.</summary>
    protected virtual void GlowChip(int index)
    {
        if (!ChipGlowAlone) GameBetUtil.OnButtonClickParticle(index, Highlights, Selection);
    }

    /// <summary>A press on a betting area with the selected chip.</summary>
    protected void PlaceBet(int area)
    {
        if (Table is null) return;
        var code = BetCode(area);
        if (Table.PlaceBet(area, code, betamount) == BetCheck.Accepted) bet = code;
    }

    /// <summary>The press log line a table writes before a bet.</summary>
    protected void LogPress() => Log.Info("RES Check " + (LastStatus.Round?.Status ?? ""));

    /// <summary>The server took a bet of <paramref name="amount"/> on <paramref name="area"/>.</summary>
    protected virtual void OnBetPlaced(int area, int amount) { }

    /// <summary>The bet joins the area's crowd total.</summary>
    protected void AddToAreaTotal(int area, int amount)
    {
        if (area < m_colidertext.Count) m_colidertext[area].Text = GameBetUtil.AddToAreaTotal(m_colidertext[area].Text, amount);
    }

    /// <summary>The player's chip flies from the avatar onto an area.</summary>
    protected SceneObject? FlyPlayerChip(int area)
    {
        if (userprofile is null || area >= m_ColliderList.Count || pools.Count == 0) return null;
        var pool = pools[Math.Clamp(num, 0, pools.Count - 1)];
        var chip = GameBetUtil.PlayerChip(pool, userprofile, m_ColliderList[area], m_DummyObjects);
        var r = chip.GetComponent<SpriteRenderer>();
        if (r is not null) r.SortingOrder = BettingTableKit.PlayerChipOrder;
        return chip;
    }

    /// <summary>The chip flies at the press, before the server answers.</summary>
    public virtual SceneObject? FlyChip(int area) => FlyPlayerChip(area);

    public virtual void RemoveChip(SceneObject chip)
    {
        m_DummyObjects.Remove(chip);
        if (chip.IsAlive) chip.Destroy();
    }

    public virtual void Toast(string text) => CommonUtil.ShowToast(text);

    public virtual void ShowWallet(string walletText)
    {
        if (UserWalletText is not null) UserWalletText.Text = CommonUtil.GetFormattedWallet(walletText);
    }

    public void ShowStake(int area, int amount)
    {
        if (StakeText(area) is { } t) t.Text = Invariant.Text(amount);
    }

    public virtual void RefreshChips(string walletText) => UpdateChips(walletText, gamestart);

    /// <summary>The last result answer of the table's result request.</summary>
    public AndarBaharBetResult BetResult { get; private set; } = new();

    public virtual void ShowResult(RoundResult result)
    {
        if (Table?.LastResult is { } r)
            BetResult = new AndarBaharBetResult { win_amount = r.win_amount, bet_amount = r.bet_amount, diff_amount = r.diff_amount, message = r.message, code = r.code, wallet = r.wallet };
        PlayResult(result);
    }

    /// <summary>The result answer of round <paramref name="roundId"/> read into the table's own record, for a
    /// table that reads its own result; null when the request failed, the answer could not be read or the
    /// table closed meanwhile (each logged). <paramref name="answered"/> sees the answer's text before it is read.</summary>
    protected internal async Task<T?> ReadResult<T>(string roundId, Action<string>? answered = null) where T : class, new()
    {
        if (Table is not { } table) return null;
        string text;
        try { text = await table.RequestResultText(roundId); }
        catch (Exception e)
        {
            Log.Warning("result: " + e.Message);
            return null;
        }
        if (!IsAlive) return null;
        answered?.Invoke(text);
        try { return JsonRecords.Read<T>(text) ?? new T(); }
        catch (Exception e)
        {
            Log.Exception(e, "result");
            return null;
        }
    }

    /// <summary>The win or lose effect and the result's toast.</summary>
    protected void PlayResult(RoundResult result)
    {
        if (result.Won) sounds?.Play(TableSounds.Win);
        else if (result.Lost) sounds?.Play(TableSounds.Lose);
        if (result.Toast is not null) Toast(result.Toast);
    }

    public void After(float seconds, Action action) => CallLater(seconds, action);

    // ---- panel and switches ----

    /// <summary>The history button: the last rounds' pictures, and for a two-sided table the share of each
    /// side over the last 20 rounds.</summary>
    public virtual void ShowHistoryPrediction()
    {
        var winnings = LastWinnings.ToList();
        lastwinningprediction.Clear();
        lastwinningprediction.AddRange(winnings.Take(lastwinningpredictionimagestoshow.Count));
        FillStrip(winnings, lastwinningpredictionimagestoshow);
        var p = AndarBaharPrediction.From(winnings, PredictionSides.first, PredictionSides.second);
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

    /// <summary>Fills the panel's pictures of the last rounds.</summary>
    protected void FillPredictionImages(IReadOnlyList<string> winnings) => FillStrip(winnings, lastwinningpredictionimagestoshow);

    public void OnMusicToggleChanged(bool on) => SoundSwitches.Music(World, on);

    public void OnSoundToggleChanged(bool on) => SoundSwitches.Sound(World, on, () => sounds?.StopAll());
}
