/*
 * Builds the whole lobby in code under the given root and returns its MultiGameLobby component,
 * storing each control in one of the component's fields as it is made. MultiGameLobby.OnWake uses
 * the buttons without null checks, so they must be filled before it runs. The lobby is returned
 * inactive: MultiGameLobby.TryOpen later finds it by Name, and Open shows it and picks the panel.
 */
using Client.Games.Poker;
using Client.Games.Shared;
using Client.Games.TeenPatti;

namespace Client.Core.Scripts.Managers;

/// <summary>
/// Builds the home page's multi-game lobby, hidden over the tiles: the back button, the game buttons
/// down the left, the player-count buttons, the list of tables (points, pool and ludo), and the teen
/// patti, deals and poker lobby panels.
/// </summary>
public static class MultiGameLobbyScene
{
    /// <summary>
    /// TryOpen searches the root for this name, so the same root must be passed to Build and to
    /// TryOpen.
    /// </summary>
    public const string Name = "Multi Game Lobby";
    /// <summary>
    /// The corner the content panels are placed from: it clears the game buttons, which end at 24 +
    /// 220 = 244, and the top bar, which is 72 high.
    /// </summary>
    const float X = 270, Y = 90;
    static readonly Color Chosen = Color.FromHex("#3B5BDB"), Idle = new(1, 1, 1, 0.1f);

    public static MultiGameLobby Build(SceneObject root)
    {
        var back = UiBuilder.Panel(root, Name, new Color(0.03f, 0.04f, 0.11f, 1f));
        back.Object.UiRect.Stretch();
        var c = back.Object.AddComponent<MultiGameLobby>();
        var o = back.Object;

        var bar = UiBuilder.Panel(o, "Top Bar", new Color(0, 0, 0, 0.45f));
        bar.Object.UiRect.At(0, 0, 1280, 72);
        c.back = LobbyLook.Button(o, "Back Button", "BACK", Color.FromHex("#5B6475"), 16, 14, 130, 44, 18);
        c.title = LobbyLook.Text(o, "Title", "Game Lobby", 340, 12, 600, 48, 30, LobbyLook.Gold, HAlign.Center, bold: true);
        c.wallet = LobbyLook.Text(o, "Wallet", "", 900, 18, 360, 36, 22, LobbyLook.Gold, HAlign.Right, bold: true);

        // Keys and titles pair up by index. A key is passed to Choose as the lobby name, and
        // MultiGameLobby compares it with literals such as "Pool" and "Ludo", so a key changed
        // here must change there too.
        string[] games = ["Rummy", "Pool", "Teenpatti", "Deal", "Poker", "Ludo"];
        string[] titles = ["Points Rummy", "Pool Rummy", "Teen Patti", "Deals Rummy", "Poker", "Ludo"];
        for (int i = 0; i < games.Length; i++)
        {
            // Each button is 56 high and steps by 66, leaving a gap of 10; the sixth starts at 96
            // + 5 * 66 = 426.
            var b = LobbyLook.Button(o, games[i] + " Button", titles[i], Idle, 24, 96 + i * 66, 220, 56, 20);
            c.gameButtons[games[i]] = b;
        }

        var players = UiBuilder.Node(o, "TOPPlayerSelection");
        players.UiRect.At(X, Y, 500, 48);
        c.TOPPlayerSelection = players;
        c.two = LobbyLook.Button(players, "Two Players", "2 Players", Idle, 0, 0, 150, 44, 19);
        c.six = LobbyLook.Button(players, "Six Players", "6 Players", Idle, 160, 0, 150, 44, 19);

        var list = UiBuilder.Node(o, "m_PointRummy");
        list.UiRect.At(X, Y + 56, 980, 560);
        c.m_PointRummy = list;
        // The heads and the rows share these offsets, so the columns stay lined up; Panels writes
        // a text into each of the four heads.
        float[] xs = [24, 224, 424, 624];
        for (int i = 0; i < 4; i++)
        {
            var h = UiBuilder.Label(list, "Head " + i, "", 17, LobbyLook.Muted, bold: true);
            h.Object.UiRect.At(xs[i], 0, 190, 26);
            c.heads[i] = h;
        }
        var scroll = UiBuilder.ScrollList(list, "tableparent", 8, new Color(0, 0, 0, 0.25f));
        scroll.Object.UiRect.At(0, 30, 980, 524);
        c.tableparent = scroll;
        c.rows = new LobbyRowList(scroll, xs, 820);

        var tp = UiBuilder.Node(o, "m_teenpatti");
        tp.UiRect.At(X + 10, Y, TeenPattiLobbyScene.Width, TeenPattiLobbyScene.Height + 40);
        c.teenpatti = TeenPattiLobbyScene.BuildPanel(tp);
        c.m_teenpatti = tp;

        var deal = UiBuilder.Node(o, "m_DealRummy");
        deal.UiRect.At(X + 40, Y, 900, 560);
        c.deal = Client.Games.PointRummy.DealLobbyScene.BuildListing(deal);
        c.dealBack = LobbyLook.Button(deal, "Back Button", "BACK TO HOME", LobbyLook.Green, 320, 574, 260, 50, 20);
        c.m_DealRummy = deal;

        var poker = UiBuilder.Node(o, "m_Pocker");
        poker.UiRect.At(X - 10, Y, 1000, 600);
        c.poker = PokerLobbyScene.BuildListing(poker);
        c.m_Pocker = poker;

        // the panels wake when first chosen, after the lobby gave them its services
        foreach (var panel in new[] { players, list, tp, deal, poker })
            panel.SetActive(false);
        // Handed over because the component recolours the game and player-count buttons itself on
        // each choice.
        c.chosenColour = Chosen;
        c.idleColour = Idle;
        o.SetActive(false);
        return c;
    }
}
