using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Utilities;
using Client.Games.AndarBahar;
using Client.Games.BettingRound;
using Client.Games.Shared;
using Platform.Storage;
using Platform.Tweening;

namespace Client.Games.AndarBaharPlus;

/// <summary>
/// The andar bahar plus table on "/ander_bahar_plus": besides andar and bahar the player bets on the
/// rank, colour, suit and range of the deciding card. It runs its own round (not the betting tables'
/// cycle): the countdown ring, the main card's reel and the andar and bahar cards, its own chip row,
/// every winning category lit at once, and the bet and result posted as engine forms. It shares andar
/// bahar's records, requests and toasts; <see cref="AndarBaharPlusScene"/> builds it.
/// </summary>
public sealed class AndarBaharPlusManager : Behaviour
{
    public const string SceneKey = "AndarBaharPlus";
    public const string CustomNamespace = "/ander_bahar_plus";
    public const string TimerEvent = "ander_bahar_plus_timer", StatusEvent = "ander_bahar_plus_status";

    // ---- scene-set ----
    public TimerFillController? timerFillController;
    public Label? timer_text, UserWallet, UserWinAmount, UserNameText;
    public Image? UserProfilePic;
    public SceneObject? showwaitanim;
    public SceneObject? showstop;
    public Label? stoptext;
    public List<Sprite> all_cards = new();
    public CardsAnimate? middle_card, andar_animate_card, bahar_animate_card;
    /// <summary>The dealer, shown while the andar and bahar cards are set.</summary>
    public SceneObject? modelAnimation;
    /// <summary>The rank buttons' images (named by rank text); the first child of each is its highlight.</summary>
    public List<Image> highlight_card = new();
    /// <summary>The highlights of the bet families, named by the server's winning values.</summary>
    public List<SceneObject> m_AllHightlights = new();
    /// <summary>The chip buttons (named by value), the chip pictures, and one glow per chip button.</summary>
    public List<Button> coin_btn = new();
    public List<Sprite> m_coins = new();
    public List<SceneObject> m_buttonAnimator = new();
    /// <summary>The bet buttons (named as in <see cref="AndarBaharPlusRules.NamedCodes"/>), each with a child "Area".</summary>
    public List<Button> m_BetButton = new();
    /// <summary>Where chips lie: one canvas-wide layer over the bet buttons.</summary>
    public SceneObject? chipLayer;
    public List<Image> history_images = new();
    public Toggle? soundToggle, musicToggle;
    public TableSounds? sounds;

    // ---- run-time ----
    public Root abp = new();
    public bool middle_card_animate;
    public string betamount = "0";
    public int buttonIndex;
    public SceneObject? m_SpawnInitialPosition;
    public string bet = "";
    public readonly List<SceneObject> m_DummyObjects = new();
    public bool StartGame;
    public bool belPlacePopUp;
    public readonly List<string> last_history = new();
    public AndarBaharBetResult abresultdata = new();

    /// <summary>The chips' scale as they leave the chip row, and once they lie on their area.</summary>
    public const float ChipScale = 1f, LyingChipScale = 23f / 24f;
    public static readonly Vector2 ChipSize = new(40, 40);

    private TableSocket? _socket;
    private IRoundRequests? _requests;
    private bool _bound;
    private DelayedCall? _bannerHide;
    /// <summary>The round whose betting closed here: no tick opens it again.</summary>
    private string _closedRound = "";
    /// <summary>The round whose winner is shown (its result asked for once).</summary>
    private string _shownRound = "";
    /// <summary>The round each chip on the table was laid in.</summary>
    private readonly Dictionary<SceneObject, string> _chipRound = new();
    /// <summary>The player left: answers that come later show nothing.</summary>
    private bool _left;

    /// <summary>True from the close of a round until its winner display ends.</summary>
    public bool IsEnding { get; private set; }
    public GameData Round => abp.game_data.Count > 0 ? abp.game_data[0] : new GameData();
    public IRoundConnection? Manager => _socket?.Manager;

    private static IPreferenceStore Store => Prefs.Store;

    // ---- opening, the connection ----

    protected override void OnEnabled()
    {
        timerFillController?.SetTimer(15f);
        var services = TableServices.Of(World);
        _requests ??= services.Requests();
        if (_socket is null)
        {
            Log.Info("RES_CHECK Socket URL Andar bahar+ " + Configuration.BaseSocketUrl);
            _socket = new TableSocket(services.Connect, Configuration.BaseSocketUrl, CustomNamespace, "andar bahar plus");
            _socket.Connected += OnConnected;
            _socket.Disconnected += () => sounds?.StopAll();
            _socket.On(TimerEvent, OnTimer);
            _socket.On(StatusEvent, OnStatus);
            _socket.Open();
        }
        if (!_bound)
        {
            _bound = true;
            foreach (var b in m_BetButton)
            {
                var button = b;
                b.OnClick.AddListener(() => OnBetButtonClick(button));
            }
            for (int i = 0; i < coin_btn.Count; i++)
            {
                int index = i;
                var button = coin_btn[i];
                button.OnClick.AddListener(() => OnChipPressed(index));
            }
            if (soundToggle is not null)
            {
                soundToggle.SetIsOnWithoutNotify(Store.GetString("sound") == "on");
                soundToggle.OnValueChanged.AddListener(changesound);
            }
            if (musicToggle is not null)
            {
                musicToggle.SetIsOnWithoutNotify(Store.GetString("music") == "on");
                musicToggle.OnValueChanged.AddListener(on => SoundSwitches.Music(World, on));
            }
        }
        if (coin_btn.Count > 0) OnCoinSelected(coin_btn[0], "10");
        ShowStoredWallet();
        if (UserNameText is not null) UserNameText.Text = Configuration.GetName();
        if (UserProfilePic is not null)
            UserProfilePic.Sprite = SpriteManager.Existing?.profile_image ?? Platform.Drawing.Art.GameArt.Avatar(Configuration.GetName());
    }

    private void OnConnected(string socketId)
    {
        Log.Info("RES_CHECK On - Connected + " + socketId);
        if (_socket?.Emit(TimerEvent, TimerEvent) == true) Log.Info("RES_CHECK EMIT-ander_bahar_plus_timer ");
    }

    /// <summary>The sound switch: stored "on" or empty; off stops the effects.</summary>
    public void changesound(bool on) => SoundSwitches.Sound(World, on, () => sounds?.StopAll());

    // ---- the countdown ----

    /// <summary>A tick: the seconds left of the betting phase.</summary>
    public void OnTimer(string s)
    {
        Stopshowwait();
        timerFillController?.SetTimer(AndarBaharPlusRules.Seconds(s));
        if (timer_text is not null) timer_text.Text = s;
        if (UserWinAmount is not null) UserWinAmount.Text = "0.00";
    }

    /// <summary>The first tick or status "0" of a round opens betting here: the waiting line goes, the first chip
    /// is chosen and "PLACE BET" shows (a tick of a round that closed opens nothing).</summary>
    public void Stopshowwait()
    {
        if (StartGame) return;
        if (abp.game_data.Count > 0 && Round.id == _closedRound) return;
        Log.Info("RES_Check + Entered Stopshowwait");
        showwaitanim?.SetActive(false);
        StartGame = true;
        SelectFirstChip();
        ShowBanner("PLACE BET");
    }

    // ---- the status ----

    public void OnStatus(string json)
    {
        Log.Info("Json :" + json);
        var status = JsonRecords.ReadAnswer<Root>(json);
        if (status.game_data.Count == 0)
        {
            Log.Warning("andar bahar plus: a status without a round");
            return;
        }
        abp = status;
        var round = Round;
        if (!middle_card_animate && !string.IsNullOrEmpty(round.main_card) && round.id != _shownRound)
        {
            Log.Info("Main Card:" + round.main_card);
            if (middle_card is not null)
            {
                middle_card.main_card = CardSprite(round.main_card);
                middle_card.StartSlotAnimation();
            }
            middle_card_animate = true;
            var dealt = abp.game_cards.Select(c => c.card).ToList();
            CallLater(2f, () => ShowSideCards(dealt));
        }
        if (round.status == "1")
        {
            StartGame = false;
            _closedRound = round.id;
            timerFillController?.SetTimer(0f);
            if (UserWinAmount is not null) UserWinAmount.Text = "0.00";
            if (timer_text is not null) timer_text.Text = "0";
            belPlacePopUp = false;
            if (round.id != _shownRound)
            {
                _shownRound = round.id;
                IsEnding = true;
                sounds?.Play(TableSounds.StopBet);
                ShowBanner("STOP BET");
                var values = round.Winnings.ToList();
                var dealt = abp.game_cards.Select(c => c.card).ToList();
                string id = round.id;
                CallLater(4f, () => StartRoutine(Winner(id, dealt, values)));
            }
        }
        else if (round.status == "0" && round.id != _closedRound)
        {
            // a round's first status opens betting as its first tick does (a server may send the status first)
            Stopshowwait();
        }
        DrawStrip();
    }

    /// <summary>The face of a card text (lower case), or none.</summary>
    public Sprite? CardSprite(string? card)
    {
        var key = (card ?? "").ToLowerInvariant();
        return all_cards.FirstOrDefault(s => string.Equals(s.Name, key, StringComparison.Ordinal));
    }

    private void DrawStrip()
    {
        last_history.Clear();
        last_history.AddRange(abp.last_winning.Select(w => (w.main_card ?? "").ToLowerInvariant()));
        for (int i = 0; i < last_history.Count && i < history_images.Count; i++)
        {
            var face = CardSprite(last_history[i]);
            if (face is null) continue;
            history_images[i].Sprite = face;
            history_images[i].Object.SetActive(true);
        }
    }

    /// <summary>The andar card (the next-to-last dealt) at once, the bahar card (the last) 2 seconds later.</summary>
    private void ShowSideCards(IReadOnlyList<string> dealt)
    {
        if (dealt.Count < 2) return;
        modelAnimation?.SetActive(true);
        if (andar_animate_card is not null)
        {
            andar_animate_card.main_card = CardSprite(dealt[^2]);
            andar_animate_card.SetMiddleSprite();
        }
        CallLater(2f, () =>
        {
            if (bahar_animate_card is not null)
            {
                bahar_animate_card.main_card = CardSprite(dealt[^1]);
                bahar_animate_card.SetMiddleSprite();
            }
            modelAnimation?.SetActive(false);
        });
    }

    // ---- the winner ----

    /// <summary>The highlights a round lights: every family highlight named by one of its winning values.</summary>
    public List<SceneObject> MatchingHighlights(IReadOnlyCollection<string> values) =>
        m_AllHightlights.Where(h => values.Contains(h.Name)).ToList();

    /// <summary>The highlight of a rank: the first child of the rank image named by it.</summary>
    public SceneObject? RankHighlight(string rank)
    {
        var image = highlight_card.FirstOrDefault(i => i.Object.Name == rank);
        return image is not null && image.Object.ChildCount > 0 ? image.Object.GetChild(0) : null;
    }

    private IEnumerator Winner(string roundId, IReadOnlyList<string> dealt, IReadOnlyList<string> values)
    {
        try
        {
            middle_card_animate = false;
            var lights = new List<SceneObject>();
            if (dealt.Count > 0)
            {
                var card = (dealt[^1] ?? "").ToLowerInvariant();
                Log.Info("winner_card:" + card);
                if (RankHighlight(AndarBaharPlusRules.RankOf(card)) is { } rank) lights.Add(rank);
            }
            Log.Info("Winner:" + values.Count);
            var matching = MatchingHighlights(values.Where(v => !string.IsNullOrEmpty(v)).ToList());
            Log.Info("MatchingHighlights: Count" + matching.Count);
            foreach (var v in values)
                if (!string.IsNullOrEmpty(v) && matching.All(h => h.Name != v) && RankHighlight(v) is null)
                    Log.Warning("andar bahar plus: winning " + v + " names no highlight");
            lights.AddRange(matching.Where(h => !lights.Contains(h)));
            sounds?.Play(TableSounds.HighlightWin);
            // a round that opened meanwhile (a late joiner's first reveal) is not blinked over
            for (int i = 0; i < 6 && Round.id == roundId; i++)
            {
                foreach (var l in lights) if (l.IsAlive) l.SetActive(true);
                yield return Wait.Seconds(0.4f);
                foreach (var l in lights) if (l.IsAlive) l.SetActive(false);
                yield return Wait.Seconds(0.4f);
            }
            _ = Result(roundId);
            // the round's chips leave; a round that opened meanwhile keeps its own and its betting
            DestroyChips(roundId);
            if (Round.id == roundId) showwaitanim?.SetActive(true);
        }
        finally { IsEnding = false; }
    }

    // ---- chips and bets ----

    /// <summary>A press on chip <paramref name="index"/> of the row (only while betting is open).</summary>
    public void OnChipPressed(int index)
    {
        if (!StartGame || index < 0 || index >= coin_btn.Count) return;
        sounds?.Play(TableSounds.ButtonClick);
        OnCoinSelected(coin_btn[index], coin_btn[index].Object.Name);
        ButtonSelect(index);
    }

    /// <summary>The chip of a button is chosen (only while betting is open): it grows, its value is the bet.</summary>
    public void OnCoinSelected(Button button, string value)
    {
        if (!StartGame) return;
        foreach (var b in coin_btn) b.Object.LocalScale = Vector3.One;
        button.Object.LocalScale = new Vector3(1.1f);
        betamount = value;
        Log.Info("Coin Selected::" + value + " == Button Name == " + button.Object.Name);
        m_SpawnInitialPosition = button.Object;
    }

    /// <summary>The glow of chip <paramref name="index"/> plays alone, and its picture is the one laid.</summary>
    public void ButtonSelect(int index)
    {
        for (int i = 0; i < m_buttonAnimator.Count; i++) m_buttonAnimator[i].SetActive(i == index);
        buttonIndex = index;
    }

    /// <summary>The first chip, "10", chosen with its glow.</summary>
    private void SelectFirstChip()
    {
        if (coin_btn.Count == 0) return;
        OnCoinSelected(coin_btn[0], "10");
        ButtonSelect(0);
    }

    /// <summary>A press on a bet button while betting is open: its chip flies onto the area and the bet is posted.</summary>
    public void OnBetButtonClick(Button button)
    {
        if (!StartGame) return;
        int code;
        try
        {
            Log.Info("ClickObjectName::" + button.Object.Name);
            code = AndarBaharPlusRules.GetCardValue(button.Object.Name);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message + ": " + button.Object.Name);
            return;
        }
        sounds?.Play(TableSounds.CoinDrop);
        var area = button.Object.FindChild("Area") ?? button.Object;
        Log.Info("Clicked Button Name::" + string.Format(CultureInfo.InvariantCulture, "Index Number::{0}", code));
        bet = Invariant.Text(code);
        var chip = LayChip(area);
        _ = PutBet(Round.id, bet, betamount, chip);
    }

    /// <summary>A chip of the chosen picture leaves the chosen chip button and flies to a random point of the area.</summary>
    private SceneObject? LayChip(SceneObject area)
    {
        if (chipLayer is null || m_coins.Count == 0) return null;
        var from = UiLayout.CanvasCenter(m_SpawnInitialPosition ?? area);
        var rect = UiLayout.CanvasRect(area);
        var to = new Vector2(rect.X + (float)GameBetUtil.Random.NextDouble() * rect.Width, rect.Y + (float)GameBetUtil.Random.NextDouble() * rect.Height);
        var chip = new SceneObject("chip_" + betamount, chipLayer);
        chip.UiRect.At(from.X, from.Y, ChipSize.X, ChipSize.Y);
        chip.UiRect.Pivot = new Vector2(0.5f, 0.5f);
        var image = chip.AddComponent<Image>();
        image.Sprite = m_coins[Math.Clamp(buttonIndex, 0, m_coins.Count - 1)];
        image.RaycastTarget = false;
        chip.LocalScale = new Vector3(ChipScale);
        m_DummyObjects.Add(chip);
        _chipRound[chip] = Round.id;
        chip.AnchorMoveTo(to, 0.8f).OnComplete(() => { if (chip.IsAlive) chip.ScaleTo(LyingChipScale, 0.2f); });
        return chip;
    }

    /// <summary>The chips of a round (every chip when none is named) leave the table.</summary>
    private void DestroyChips(string? roundId = null)
    {
        foreach (var c in m_DummyObjects.ToList())
        {
            if (roundId is not null && _chipRound.TryGetValue(c, out var r) && r != roundId) continue;
            if (c.IsAlive) c.Destroy();
            m_DummyObjects.Remove(c);
            _chipRound.Remove(c);
        }
    }

    private void RemoveChip(SceneObject? chip)
    {
        if (chip is null) return;
        m_DummyObjects.Remove(chip);
        _chipRound.Remove(chip);
        if (chip.IsAlive) chip.Destroy();
    }

    private static KeyValuePair<string, string> F(string k, string v) => new(k, v);

    /// <summary>The bet as an engine form; a refused or failed bet takes its chip back.</summary>
    private async Task PutBet(string roundId, string code, string amount, SceneObject? chip)
    {
        var id = Configuration.GetId();
        var token = Configuration.GetToken();
        Log.Info(id + " PutBet ID Data");
        Log.Info(BettingRoundTable<SceneObject>.TokenMask + " PutBet Token Data");
        Log.Info(roundId + " PutBet GameID Data");
        Log.Info(code + " PutBet Bet Data");
        Log.Info(amount + " PutBet Betamount Data");
        string text;
        JsonResponse answer;
        try
        {
            text = await _requests!.PostForm(AndarBaharConfig.AndarBaharPlusPutBet,
                new[] { F("user_id", id), F("token", token), F("game_id", roundId), F("bet", code), F("amount", amount) });
            if (!IsAlive || _left) return;
            Log.Info("RES_CHECK PutBet: " + text);
            answer = JsonRecords.ReadAnswer<JsonResponse>(text);
        }
        catch (Exception e)
        {
            if (!IsAlive || _left) return;
            Log.Error("Error: " + e.Message);
            RemoveChip(chip);
            Toast(BettingTable.BetFailedToast);
            return;
        }
        if (answer.code != 200) RemoveChip(chip);
        if (answer.code == 406) Toast(answer.message);
        StoreWallet(answer.wallet);
    }

    /// <summary>An answer's wallet, when it is money, is stored with two decimals and shown.</summary>
    private void StoreWallet(string? wallet)
    {
        if (AndarBaharPlusRules.WalletText(wallet) is not { } text)
        {
            if (!string.IsNullOrWhiteSpace(wallet)) Log.Warning("andar bahar plus: wallet is not an amount of money: " + wallet);
            return;
        }
        Store.SetString("wallet", text);
        ShowStoredWallet();
        Store.Save();
    }

    private void ShowStoredWallet()
    {
        if (UserWallet is not null) UserWallet.Text = CommonUtil.GetFormattedWallet(Configuration.GetWallet());
    }

    /// <summary>The result of a round, then the wallet refreshed half a second later.</summary>
    private async Task Result(string roundId)
    {
        var id = Configuration.GetId();
        var url = AndarBaharConfig.andarbaharPlusResult;
        Log.Info("RES_Check + API-Call + Andar bahar Result");
        Log.Info("RES_Check + userid + " + id + " token " + BettingRoundTable<SceneObject>.TokenMask + "  gameid " + roundId);
        Log.Info("RES_Check + URL + " + url);
        string? text = null;
        try
        {
            text = await _requests!.PostForm(url, new[] { F("user_id", id), F("token", Configuration.GetToken()), F("game_id", roundId) });
        }
        catch (Exception e) { Log.Warning("andar bahar plus result: " + e.Message); }
        if (!IsAlive || _left) return;
        CallLater(0.5f, () => _ = RefreshWallet());
        if (text is null) return;
        Log.Info("Res_Value + Result: " + text);
        AndarBaharBetResult r;
        try { r = JsonRecords.ReadAnswer<AndarBaharBetResult>(text); }
        catch (Exception e)
        {
            Log.Warning("andar bahar plus result: " + e.Message);
            return;
        }
        abresultdata = r;
        var result = RoundResult.From(r.code, r.win_amount, r.diff_amount);
        if (result.Won)
        {
            sounds?.Play(TableSounds.Win);
            if (UserWinAmount is not null) UserWinAmount.Text = RoundResult.FloatText(r.win_amount);
        }
        else if (result.Lost)
        {
            if (UserWinAmount is not null) UserWinAmount.Text = "";
            sounds?.Play(TableSounds.Lose);
        }
        if (result.Toast is not null) Toast(result.Toast);
    }

    private async Task RefreshWallet()
    {
        await Configuration.RefreshProfileWallet();
        if (IsAlive && !_left) ShowStoredWallet();
    }

    // ---- banner, toasts, leaving ----

    private void ShowBanner(string text)
    {
        if (stoptext is not null) stoptext.Text = text;
        showstop?.SetActive(true);
        if (text == "PLACE BET") sounds?.Play(TableSounds.PlaceBet);
        _bannerHide?.Cancel();
        _bannerHide = CallLater(2f, () => showstop?.SetActive(false));
    }

    /// <summary>The place-bet pop-up, once a round: the first chip and the "PLACE BET" banner.</summary>
    public void PlaceBetPopup()
    {
        if (belPlacePopUp) return;
        belPlacePopUp = true;
        SelectFirstChip();
        ShowBanner("PLACE BET");
    }

    public void showtoastmessage(string text) => Toast(text);

    private static void Toast(string text) => CommonUtil.ShowToast(text);

    /// <summary>The exit button: the connection closes and the home page opens.</summary>
    public void Disconnect()
    {
        _left = true;
        StopAllRoutines();
        CancelCalls();
        _socket?.Dispose();
        _socket = null;
        sounds?.StopAll();
        TableServices.Of(World).OpenHome(World);
    }

    protected override void OnDestroyed()
    {
        _socket?.Dispose();
        _socket = null;
        DestroyChips();
    }
}
