using Client.Core.Configurations;
using Client.Games.Poker;
using Client.Games.PointRummy;
using Client.Games.Shared;
using Client.Games.TeenPatti;
using Platform.Storage;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// The multi-game lobby on the home page, beside the game launcher: it shows the panel of the game
/// chosen (points, pool and ludo tables by player count; the teen patti, deals and poker lobbies) and
/// performs what <see cref="RummyAPIManager"/> asks of the screen. The Pool Rummy and Teen Patti tiles
/// open it on their own lists.
/// </summary>
public sealed class MultiGameLobby : Behaviour, IRummyLobbyView
{
    /// <summary>The requests of the lists (the web's by default; tests give their own).</summary>
    public IRoundRequests? Requests;
    /// <summary>Opens a scene by key (the game launcher by default).</summary>
    public Action<string>? OpenScene;

    public Button back = null!, two = null!, six = null!, dealBack = null!;
    public Label title = null!, wallet = null!;
    public readonly Label[] heads = new Label[4];
    public readonly Dictionary<string, Button> gameButtons = new();
    public SceneObject TOPPlayerSelection = null!, m_PointRummy = null!, m_teenpatti = null!, m_DealRummy = null!, m_Pocker = null!;
    public ScrollList tableparent = null!;
    public LobbyRowList rows = null!;
    public TeenPattiLobbyPanel teenpatti = null!;
    public PokerTableListing poker = null!;
    public Client.Games.PointRummy.DealLobbyController deal = null!;
    public Color chosenColour, idleColour;
    public RummyAPIManager? manager;

    /// <summary>The lobby a tile opens, by the tile's key: the pool list, the teen patti lobby, or none.</summary>
    public static string? LobbyOf(string tileKey) => GameTiles.SceneOf(tileKey) switch
    {
        "Join_Table(Pool)" => "Pool",
        _ when tileKey == "teenpatti" => "Teenpatti",
        _ => null,
    };

    /// <summary>A tile's tap: opens the home page's lobby on the tile's list when it has one.</summary>
    public static bool TryOpen(SceneObject root, string tileKey)
    {
        if (LobbyOf(tileKey) is not { } lobby || root.FindChild(MultiGameLobbyScene.Name)?.GetComponent<MultiGameLobby>() is not { } panel)
            return false;
        panel.Open(lobby);
        return true;
    }

    protected override void OnWake()
    {
        if (teenpatti != null && Requests != null)
            teenpatti.Requests ??= Requests;
        if (poker != null && Requests != null)
            poker.requests ??= Requests;
        if (deal != null && Requests != null)
            deal.Requests ??= Requests;
        manager = new RummyAPIManager(Requests ?? new WebRoundRequests(), this)
        {
            lobbiesurl = Configuration.RummyGettablemaster,
            rummypoollobbiesurl = Configuration.RummyPoolGettablemaster,
            ludolobbiesurl = Configuration.LudoGettablemaster,
        };
        back.OnClick.AddListener(manager.LeaveTableScene);
        dealBack.OnClick.AddListener(manager.LeaveTableScene);
        two.OnClick.AddListener(() => manager.playerselectbutton("2"));
        six.OnClick.AddListener(() => manager.playerselectbutton("6"));
        foreach (var (name, button) in gameButtons)
            button.OnClick.AddListener(() => Choose(name));
    }

    /// <summary>Opens the lobby on a game's list: the player count starts at 2.</summary>
    public void Open(string lobby)
    {
        Object.SetActive(true);
        Object.MoveToLast();
        wallet.Text = "₹ " + Prefs.GetString("wallet");
        manager!.lobbyname = lobby;
        Panels(lobby);
        manager.OnEnabled();
    }

    /// <summary>A game button: its panel alone.</summary>
    public void Choose(string lobby)
    {
        Panels(lobby);
        manager!.SetLobbyName(lobby);
    }

    void Panels(string lobby)
    {
        foreach (var o in new[] { TOPPlayerSelection, m_PointRummy, m_teenpatti, m_DealRummy, m_Pocker })
            o.SetActive(false);
        m_PointRummy.SetActive(lobby is "Rummy" or "Pool" or "Ludo");
        string[] h = lobby switch
        {
            "Pool" => ["#", "Pool", "Entry Fee", "Online"],
            "Ludo" => ["#", "Entry Fee", "Online", ""],
            _ => ["Point Value", "Entry Fee", "Players", "Online"],
        };
        for (int i = 0; i < heads.Length; i++)
            heads[i].Text = h[i];
        foreach (var (name, button) in gameButtons)
            if (button.Object.GetComponent<Image>() is { } image)
                image.Color = name == lobby ? chosenColour : idleColour;
    }

    // ---- IRummyLobbyView ------------------------------------------------------------------------

    public void After(float seconds, Action action) => CallLater(seconds, action);
    public void Toast(string text) => Platform.Ui.Toast.Show(text);
    public void LoadScene(string key) => (OpenScene ?? ScreenCalls.LoadDynamicScene)(key);

    public void Panel(string name, bool shown)
    {
        var o = name switch
        {
            "players" => TOPPlayerSelection,
            "points" => m_PointRummy,
            "teenpatti" => m_teenpatti,
            "deal" => m_DealRummy,
            "poker" => m_Pocker,
            _ => null,
        };
        o?.SetActive(shown);
        if (o == TOPPlayerSelection && shown)
            SizeHighlight(manager?.Playernumber == "2", manager?.Playernumber == "6");
    }

    public void SizeHighlight(bool twoOn, bool sixOn)
    {
        foreach (var (b, on) in new[] { (two, twoOn), (six, sixOn) })
            if (b.Object.GetComponent<Image>() is { } image)
                image.Color = on ? chosenColour : idleColour;
    }

    public void Rows(IReadOnlyList<LobbyRow> list, bool scrollToTop)
    {
        var lobby = manager?.lobbyname;
        var shown = list.Select(r => new LobbyRow
        {
            texts = r.texts,
            // a points row fills the shared record, then its table opens; a ludo row has no table to open here
            play = lobby == "Ludo" ? null : lobby == "Rummy" ? () => { r.play?.Invoke(); PointsTable(); } : r.play,
        }).ToList();
        rows.Show(shown, scrollToTop);
        SizeHighlight(manager?.Playernumber == "2", manager?.Playernumber == "6");
    }

    /// <summary>The points table opens with the row's player count and boot, where the table reads them.</summary>
    void PointsTable()
    {
        var rum = manager!.rum;
        Prefs.SetString("Getpointplayer", rum.no_of_players ?? "");
        Prefs.SetString("Getpointboot", rum.boot_value ?? "");
        Prefs.Save();
        LoadScene(RummyTableScene.Key);
    }
}
