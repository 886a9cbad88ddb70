/*
 * Opens the multi-game lobby from the home page's tiles and checks which panel a game shows, what
 * it asks the server and what a tap leaves in the store for the table scene. HomePage scripts the
 * common answers, boots, waits for the game list and returns the host with the lobby; a test
 * scripts its own game's answers before that call. Rows repeat child names such as Play, so row
 * buttons are clicked through their objects and tiles by name. The server is reset before each
 * test, so request [0] is the test's own first one.
 */
using Client.Core.Scripts.Managers;
using Client.Core.Shared.Models;
using Client.Games.TeenPatti;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.HomePage;

/// <summary>The home page's multi-game lobby, reached from the tiles and driven like a player against the scripted stand-in.</summary>
[Collection("Serial")]
public sealed class MultiGameLobbyTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public MultiGameLobbyTests(ScriptedStandIn server) => _server = server;

    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// A switch is on when its field name is in the argument; names that match no field of
    /// GameSetting have no effect.
    /// </summary>
    private static object Switches(params string[] on)
    {
        var setting = new Dictionary<string, string>();
        foreach (var f in typeof(GameSetting).GetFields()) setting[f.Name] = on.Contains(f.Name) ? "1" : "0";
        return new { code = 200, message = "Success", game_setting = setting };
    }

    /// <summary>
    /// Amounts are text with two decimals, as the lobby must carry them to the store unchanged. The
    /// two boots differ, so a test can tell which row was opened.
    /// </summary>
    private static readonly object TeenPattiTables = new
    {
        code = 200, message = "Success",
        table_data = new[]
        {
            new { id = "1", boot_value = "10.00", min_amount = "10.00", pot_limit = "2560.00", online_members = "41" },
            new { id = "2", boot_value = "50.00", min_amount = "50.00", pot_limit = "12800.00", online_members = "7" },
        },
    };

    /// <summary>
    /// The caller owns the returned host and has to dispose it. A using declaration cannot take a
    /// tuple apart, hence the extra variable named _ in the tests.
    /// </summary>
    private async Task<(RoadHost road, MultiGameLobby lobby)> HomePage()
    {
        await _server.SetAnswerAsync("/api/User/profile", new
        {
            code = 200, message = "Success",
            user_data = new[] { new { id = "5", token = "tok-5", wallet = "150.5", name = "Player Five", mobile = "9876543210", profile_pic = "" } },
            setting = new { app_version = "16" },
        });
        await _server.SetAnswerAsync("/api/user/game_on_off", Switches("teen_patti", "pool_rummy", "poker"));
        await _server.SetAnswerAsync("/api/game/get_table_master", TeenPattiTables);
        var road = new RoadHost(_server);
        // Gives the pool table's key a scene with a single plain object, so that opening a pool
        // row can end there. It has to be registered before a row is clicked.
        road.Host.World.Scenes.Register("Pool_Rummy", _ => new SceneObject("Pool Table"), "Pool_Rummy");
        road.Store.SetString("id", "5");
        road.Store.SetString("token", "tok-5");
        road.Store.SetString("wallet", "150.5");
        road.Boot(HomePageScene.Key);
        road.Until(() => road.Component<Profile>().activegamenames.Count > 0, "the game list");
        return (road, road.Component<MultiGameLobby>());
    }

    /// <summary>
    /// Flattens the rows into one string for comparison: up to four labels joined by a bar, rows by
    /// a slash, and missing labels skipped, as in "1|Pool-101|10.00|4".
    /// </summary>
    private static string Texts(MultiGameLobby lobby) => string.Join(" / ", lobby.rows.Objects.Select(r =>
        string.Join("|", Enumerable.Range(0, 4).Select(i => r.FindChild("Text " + i)?.GetComponent<Label>()?.Text).Where(t => t != null))));

    [Fact]
    public async Task The_teen_patti_tile_opens_the_lobby_and_a_row_opens_its_table_with_its_boot()
    {
        var (road, lobby) = await HomePage();
        using var _ = road;
        road.Click("teen_patti");
        var panel = lobby.teenpatti;
        road.Until(() => panel.rows.Objects.Count == 2, "the teen patti tables");
        Assert.True(lobby.m_teenpatti.ActiveInHierarchy && !lobby.TOPPlayerSelection.ActiveInHierarchy);
        var asked = (await _server.RequestsAsync("/api/game/get_table_master"))[0]!;
        Assert.Equal("multipart", asked["bodyKind"]!.GetValue<string>());
        // Joined in the order user, players, token: the first 5 is the user's id and the second
        // the number of players.
        Assert.Equal("5|5|tok-5", string.Join("|", new[] { "user_id", "no_of_players", "token" }.Select(k => asked["fields"]![k]!.GetValue<string>())));
        Assert.Equal("You have 150.5 chips", panel.chipstext2.Text);

        // Index 1 is the second table, so the stored boot must be 50.00; always taking the first
        // row would store 10.00.
        road.Host.Click(panel.rows.Objects[1].FindChild("Play")!);
        road.UntilScene(TeenPattiTableScene.Key);
        Assert.Equal("50.00", road.Store.GetString("Gettpboot"));
    }

    /// <summary>
    /// Covers a double tap on the create button as well as the values derived from the typed boot.
    /// </summary>
    [Fact]
    public async Task A_private_table_is_created_from_the_lobby_and_its_code_kept_for_the_table()
    {
        // answered late, so that the second tap comes while the first request runs
        await _server.SetAnswerAsync("/api/game/get_private_table", new { code = 200, message = "Success", table_id = 482193, table_data = Array.Empty<object>() }, delaySeconds: 0.5);
        var (road, lobby) = await HomePage();
        using var _ = road;
        road.Click("teen_patti");
        var panel = lobby.teenpatti;
        road.Until(() => panel.rows.Objects.Count == 2, "the teen patti tables");
        road.Host.Click(panel.bootinputfield.Object);
        road.Host.Type("25");
        // The limits follow the boot while it is typed: 25 × 32 = 800 for the blind and 25 × 256 =
        // 6400 for the pot. The scripted tables have the same pot ratio, as 10 gives 2560.
        Assert.Equal(("Boot Amount: 25", "Max Blind: 800", "Pot Limit: 6400"), (panel.valueText.Text, panel.maxbet.Text, panel.potvalue.Text));
        road.Host.Click(panel.create.Object);
        road.Host.Click(panel.create.Object); // a second tap while the first runs sends nothing
        road.UntilScene(TeenPattiTableScene.Key);
        var sent = await _server.RequestsAsync("/api/game/get_private_table");
        Assert.Single(sent);
        Assert.Equal("25", sent[0]!["fields"]!["boot_value"]!.GetValue<string>());
        // The server sends the table's id as a number, and the store keeps it as text. The second
        // key tells the table that this player created it.
        Assert.Equal(("482193", "create"), (road.Store.GetString("table_id"), road.Store.GetString("create")));
    }

    [Fact]
    public async Task The_pool_tile_opens_the_pool_list_and_a_row_opens_the_pool_table()
    {
        await _server.SetAnswerAsync("/api/RummyPool/get_table_master", new
        {
            code = 200, message = "Success",
            table_data = new[] { new { id = "11", pool_point = "101", boot_value = "10.00", online_members = "4" } },
        });
        var (road, lobby) = await HomePage();
        using var _ = road;
        road.Click("pool_rummy");
        road.Until(() => lobby.rows.Objects.Count == 1, "the pool tables");
        // The row starts with 1 although the table's id is 11; the id is not shown and turns up
        // only in the store after the click.
        Assert.Equal("1|Pool-101|10.00|4", Texts(lobby));
        Assert.True(lobby.TOPPlayerSelection.ActiveInHierarchy && lobby.m_PointRummy.ActiveInHierarchy);
        // The test picks no number of players, so 2 is what the lobby asks for on opening.
        Assert.Equal("2", (await _server.RequestsAsync("/api/RummyPool/get_table_master"))[0]!["fields"]!["no_of_players"]!.GetValue<string>());

        road.Host.Click(lobby.rows.Objects[0].FindChild("Play")!);
        road.UntilScene("Pool_Rummy");
        Assert.Equal(("2", "10.00", "11"), (road.Store.GetString("Getpoolplayer"), road.Store.GetString("Getpoolboot"), road.Store.GetString("Getpooltableid")));
    }

    [Fact]
    public async Task The_deal_panel_shows_the_deals_tables_and_goes_home_and_poker_shows_its_tables()
    {
        // Both lists are scripted before the page boots, so either panel can be opened without a
        // race against the setup.
        await _server.SetAnswerAsync("/api/poker/get_table_master", new { code = 200, message = "Success", table_data = new[] { new { id = "1", boot_value = "200.00", blind_1 = "5", image = "" } } });
        await _server.SetAnswerAsync("/api/RummyDeal/get_table_master", new { code = 200, message = "Success", table_data = new[] { new { id = "2", boot_value = "25.00", online_members = "3" } } });
        var (road, lobby) = await HomePage();
        using var _ = road;
        // The pool tile merely serves to enter the lobby; from there the game buttons switch the
        // panels.
        road.Click("pool_rummy");
        road.Host.Click(lobby.gameButtons["Poker"].Object);
        road.Until(() => lobby.poker.listofroom.Count == 1, "the poker tables");
        Assert.True(lobby.m_Pocker.ActiveInHierarchy && !lobby.m_PointRummy.ActiveInHierarchy);

        road.Host.Click(lobby.gameButtons["Deal"].Object);
        // Checked right after the click, without waiting: the panel changes at once, before its
        // tables arrive.
        Assert.True(lobby.m_DealRummy.ActiveInHierarchy && !lobby.m_Pocker.ActiveInHierarchy);
        road.Until(() => lobby.deal.rowObjects.Count == 1, "the deals tables");
        // Looks at the drawn text, where the boot of 25.00 has gained its currency sign.
        Assert.Contains("₹ 25.00", road.Host.Renderer.Texts);
        // The home page is already the active scene, so waiting for its key would succeed at once.
        // Counting the activations before the click shows that it was really opened again.
        int homes = road.Activated.Count(k => k == HomePageScene.Key);
        road.Host.Click(lobby.dealBack.Object);
        road.Until(() => road.Activated.Count(k => k == HomePageScene.Key) > homes, "the home page again");
    }
}
