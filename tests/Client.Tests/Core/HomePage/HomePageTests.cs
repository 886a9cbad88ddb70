/*
 * Drives the home page in a headless host against a scripted server and checks the header, the
 * game tiles, the pop-ups, the wallet refresh and the ways out of a session. The answers are
 * scripted before the scene boots, because the page asks for its profile and game switches by
 * itself; a test then pumps frames with Until and reads labels, the store or the requests the
 * server recorded. The server is shared by the class and reset before each test, while the hosts,
 * with their stores, are made anew. The static rules of Profile are called directly, without a
 * host.
 */
using Client.Core.Scripts.Managers;
using Client.Core.Shared.Models;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.HomePage;

/// <summary>
/// Tests of one xunit collection do not run in parallel. RoadHost writes static state such as
/// AddressableContent.Current and SpriteManager.callones, so two hosts running side by side would
/// overwrite each other's.
/// </summary>
[Collection("Serial")]
public sealed class HomePageTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public HomePageTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// Runs before each test, since xunit makes a new instance of the class for each one. Indexes
    /// such as [0] and the request count of 2 in the wallet test count on no requests being left
    /// from an earlier test.
    /// </summary>
    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// The referral link and the app link differ on purpose: the store's App_url must take the
    /// first, so swapping the two settings shows up in the header test.
    /// </summary>
    private static object ProfileAnswer(string appVersion = "16") => new
    {
        code = 200,
        message = "Success",
        user_data = new[] { new { id = "5", token = "tok-5", wallet = "150.5", name = "Player Five", mobile = "9876543210", winning_wallet = "20", bonus_wallet = "5", referral_code = "R5", profile_pic = "" } },
        setting = new { app_version = appVersion, referral_link = "https://example.invalid/r", app_url = "https://example.invalid/other", share_text = "join" },
    };

    private static object Switches(params string[] on)
    {
        var setting = new Dictionary<string, string>();
        // Reflection gives each public field of GameSetting a "1" or a "0", so a new switch is
        // covered without a change here. A name in the argument that is no field is silently left
        // out.
        foreach (var f in typeof(GameSetting).GetFields()) setting[f.Name] = on.Contains(f.Name) ? "1" : "0";
        return new { code = 200, message = "Success", game_setting = setting };
    }

    /// <summary>A home page with a stored session and scripted answers for its refresh.</summary>
    private async Task<RoadHost> HomePage(object? profile = null, object? switches = null)
    {
        // Both answers have to be in place before Boot, which starts the refresh. They are set
        // here on each call, so a test passes its own as an argument; one scripted beforehand for
        // these two paths would be replaced.
        await _server.SetAnswerAsync("/api/User/profile", profile ?? ProfileAnswer());
        await _server.SetAnswerAsync("/api/user/game_on_off", switches ?? Switches("teen_patti", "poker", "point_rummy"));
        var road = new RoadHost(_server);
        road.Store.SetString("id", "5");
        road.Store.SetString("token", "tok-5");
        road.Store.SetString("wallet", "150.5");
        // The refresh may still be running when this returns, so callers wait with Until for the
        // piece of state they need.
        road.Boot(HomePageScene.Key);
        return road;
    }

    private const string PopUpUtilBackdrop = Client.Core.Scripts.Utilities.PopUpUtil.BackdropName;

    /// <summary>The tiles no game switch shows or hides (practice rummy, andar bahar plus).</summary>
    private static readonly string[] Unswitched = GameTiles.All.Where(GameTiles.Unswitched).Select(t => t.Switch).ToArray();

    /// <summary>
    /// Gives the visible tiles by object name, which equals the game's switch name.
    /// ActiveInHierarchy leaves out a tile whose parent is hidden, and the unswitched tiles are
    /// dropped so that the result depends on the switches alone.
    /// </summary>
    private static List<string> Shown(RoadHost road) =>
        road.Component<Profile>().allgames.Where(t => t.ActiveInHierarchy && !Unswitched.Contains(t.Name)).Select(t => t.Name).ToList();

    [Fact]
    public async Task The_refresh_stores_the_session_and_the_header_shows_it_as_stored()
    {
        using var road = await HomePage();
        var profile = road.Component<Profile>();
        // The name was not in the stored session, so its appearance proves that the server's
        // answer arrived. The wallet would prove nothing, as 150.5 was stored before the boot.
        road.Until(() => profile.name!.Text == "Player Five", "the header after the refresh");
        Assert.Equal("150.5", profile.wallet!.Text);
        Assert.Equal("ID :5", profile.id!.Text);
        Assert.Equal("Player Five", profile.name!.Text);
        Assert.Equal("https://example.invalid/r", road.Store.GetString("App_url"));
        Assert.Equal("20", road.Store.GetString("winning"));
        // The order of the form fields is part of what is checked, not just their presence.
        var fields = (await _server.RequestsAsync("/api/User/profile"))[0]!["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>());
        Assert.Equal(["fcm", "app_version", "id", "token"], fields);
    }

    /// <summary>
    /// The limit is exclusive: 16 keeps the pop-up hidden and 17 shows it. A version that is not a
    /// number counts as no update and does not break the refresh.
    /// </summary>
    [Theory]
    [InlineData("16", false)]
    [InlineData("17", true)]
    [InlineData("seventeen", false)]
    public async Task The_update_pop_up_shows_when_the_servers_version_is_above_16(string version, bool shown)
    {
        using var road = await HomePage(ProfileAnswer(version));
        // Waiting for the stored version matters for the two hidden cases: without it the check
        // could pass before the answer had come.
        road.Until(() => road.Store.GetString("App_Version") == version, "the profile refresh");
        Assert.Equal(shown, road.Find("Update Popup").ActiveSelf);
    }

    [Fact]
    public async Task Tiles_show_for_switched_on_games_only_on_every_tab()
    {
        // GameSetting has an id field, which is no game. Switched on, it appears among the active
        // names but has no tile, so the shown list is one shorter.
        using var road = await HomePage(switches: Switches("id", "teen_patti", "poker"));
        var profile = road.Component<Profile>();
        road.Until(() => profile.activegamenames.Count > 0, "the game list");
        Assert.Equal(["id", "teen_patti", "poker"], profile.activegamenames);
        Assert.Equal(["teen_patti", "poker"], Shown(road));
        road.Click("Tab 1");
        Assert.Empty(Shown(road));
        road.Click("Tab 2");
        Assert.Equal(["teen_patti", "poker"], Shown(road));
        Assert.True(road.Find(GameTiles.AndarBaharPlus).ActiveInHierarchy);   // whatever the switches say
        Assert.Equal(4, profile.gridlayoutgroup!.Columns);
        // The chosen tab is marked by enabling the Image on its object; the object itself is found
        // either way.
        Assert.True(road.Find("Games 2").GetComponent<Image>()!.Enabled);
        Assert.False(road.Find("Games 0").GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public async Task All_games_scrolls_by_wheel_drag_and_tab_to_its_last_tile_which_opens_its_game()
    {
        using var road = await HomePage(switches: Switches(GameTiles.All.Select(t => t.Switch).ToArray()));
        road.Until(() => Shown(road).Count == GameTiles.All.Count - Unswitched.Length, "every tile"); // and the unswitched ones
        var view = road.Find("Games View");
        var last = road.Find("Lottery");
        var first = road.Find("point_rummy");
        // Compares the horizontal edges alone, as the list scrolls sideways. Half a unit of slack
        // absorbs rounding when a tile sits exactly at the edge.
        bool InView(SceneObject tile)
        {
            var v = UiLayout.CanvasRect(view);
            var r = UiLayout.CanvasRect(tile);
            return r.X >= v.X - 0.5f && r.XMax <= v.XMax + 0.5f;
        }
        road.Host.Step();
        Assert.True(InView(first));
        Assert.False(InView(last));

        road.Host.Wheel(view, -40); // the wheel scrolls sideways, to the end and no further
        road.Host.Step();
        Assert.True(InView(last));
        Assert.False(InView(first));
        var centre = UiLayout.CanvasCenter(view);
        // Dragging to the right pulls the content back toward the first tile, and dragging to the
        // left moves on toward the last. The view stays where it is while its content moves, so
        // one centre serves for all the drags.
        road.Host.Drag(centre, centre + new System.Numerics.Vector2(800, 0));
        road.Host.RunFor(1.5f); // a flick glides on and stops at the start
        Assert.True(InView(first));
        road.Host.Drag(centre, centre - new System.Numerics.Vector2(800, 0));
        road.Host.Drag(centre, centre - new System.Numerics.Vector2(800, 0));
        road.Host.RunFor(1.5f);
        Assert.True(InView(last));

        // Scrolls back to the start so that the last tile is out of view again; otherwise the Tab
        // check below would pass without any scrolling.
        road.Host.Drag(centre, centre + new System.Numerics.Vector2(800, 0));
        road.Host.Drag(centre, centre + new System.Numerics.Vector2(800, 0));
        road.Host.RunFor(1.5f);
        Assert.False(InView(last));
        var ui = UiSystem.Of(road.Host.World);
        // The cap of 60 presses ends the loop if focus never reaches the tile, and the next check
        // then fails instead of the test hanging.
        for (int i = 0; i < 60 && ui.Focused != last; i++) road.Host.Press(Platform.Input.Key.Tab);
        Assert.Equal(last, ui.Focused); // Tab visits the tiles scrolled out of the view and brings each in
        road.Host.Step();
        Assert.True(InView(last));

        road.Click("Lottery");
        road.UntilScene("Slot");
    }

    [Fact]
    public async Task The_game_list_comes_even_when_the_ticker_fails()
    {
        // Must be scripted before the boot, because the ticker's request goes out with the page's
        // own start.
        await _server.SetAnswerAsync("/api/User/randomBoatUsers", "broken", status: 500);
        using var road = await HomePage(switches: Switches("poker"));
        road.Until(() => Shown(road).SequenceEqual(["poker"]), "the game list");
        var ticker = (await _server.RequestsAsync("/api/User/randomBoatUsers"))[0]!["fields"]!;
        Assert.Equal("", ticker["user_id"]!.GetValue<string>());
        Assert.Equal("", ticker["token"]!.GetValue<string>());
    }

    [Fact]
    public async Task With_no_game_switched_on_every_tile_is_hidden()
    {
        using var road = await HomePage(switches: Switches());
        road.Until(() => Shown(road).Count == 0, "the game list");
        // A successful code without a game_setting object: the list update has to log this and
        // leave the tiles hidden rather than throw.
        await _server.SetAnswerAsync("/api/user/game_on_off", new { code = 200, message = "no settings" });
        var profile = road.Component<Profile>();
        // The time limit turns an update that never finishes into a failed test.
        await profile.UpdateGameList().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains("GameSetting is null.", road.LogLines);
        Assert.Empty(Shown(road));
    }

    [Fact]
    public async Task A_tile_opens_its_games_scene_and_the_game_comes_back_to_the_lobby()
    {
        using var road = await HomePage();
        road.Until(() => Shown(road).Contains("poker"), "the game list");
        road.Until(() => road.Component<Profile>().activegamenames.Count > 0, "the game list");
        road.Click("poker");
        road.UntilScene("pokertable");
        Assert.Contains(road.Host.Renderer.Texts, t => t == "Poker");
        road.Click("Back Button");
        road.UntilScene(HomePageScene.Key);
    }

    [Fact]
    public async Task Answer_411_shows_the_message_then_signs_out_once_to_the_boot_scene()
    {
        await _server.SetAnswerAsync("/api/User/login", new { code = 404, message = "unused" });
        // The 411 comes as the answer to the page's own first refresh, so the sign-out starts
        // without any action by the test.
        using var road = await HomePage(new { code = 411, message = "Logged in on another device" });
        var profile = road.Component<Profile>();
        road.UntilToast("Logged in on another device");
        // a second answer 411 while the first sign-out waits
        await profile.UpdateData("5", "tok-5").WaitAsync(TimeSpan.FromSeconds(10));
        // The sign-out is delayed: right after the second 411 the page is still active and the
        // session still stored. Clearing the store at once would fail here.
        Assert.Equal(HomePageScene.Key, road.ActiveScene);
        Assert.Equal("5", road.Store.GetString("id"));
        road.UntilScene(LoadingScene.Key, 5);
        Assert.False(road.Store.HasKey("id"));
        road.UntilScene(LoginRegisterScene.Key);
        // Half a second more gives a second sign-out time to show itself, so that the count of one
        // boot scene below means something.
        road.Settle(0.5f);
        Assert.Equal(1, road.Activated.Count(k => k == LoadingScene.Key));
    }

    [Fact]
    public async Task The_wallet_refresh_stores_the_servers_wallet_and_redraws_the_header()
    {
        await _server.SetAnswerAsync("/api/User/wallet", new { code = 200, message = "Success", wallet = "999.25", winning_wallet = "7", bonus_wallet = "3" });
        using var road = await HomePage();
        var profile = road.Component<Profile>();
        // The profile answer carries a wallet too. If it arrived after the click, it could put
        // 150.5 back over the new 999.25.
        road.Until(() => road.Store.GetString("App_Version") == "16", "the profile refresh");
        road.Click("Refresh Wallet");
        road.Until(() => profile.wallet!.Text == "999.25", "the new wallet");
        Assert.Equal("7", road.Store.GetString("winning"));
        Assert.Equal("3", road.Store.GetString("bonus"));
        var sent = (await _server.RequestsAsync("/api/User/wallet"))[0]!["fields"]!;
        Assert.Equal("5", sent["user_id"]!.GetValue<string>());

        // The refusal carries a wallet of 0 to show that the code is looked at before the amount:
        // the stored 999.25 has to survive.
        await _server.SetAnswerAsync("/api/User/wallet", new { code = 411, message = "no", wallet = "0" });
        road.Click("Refresh Wallet");
        // Until takes a plain function, so the request list is read with a blocking Result. A
        // recorded request does not mean that its answer was handled, hence the Settle that
        // follows.
        road.Until(() => _server.RequestsAsync("/api/User/wallet").Result.Count == 2, "the second refresh");
        road.Settle(0.3f);
        Assert.Equal("999.25", road.Store.GetString("wallet"));
    }

    [Fact]
    public async Task Guests_are_asked_to_register_before_the_profile_and_sign_out_clears_the_store()
    {
        using var road = await HomePage();
        // The refresh has to be over before the name is changed, or its answer could replace the
        // guest name with the server's.
        road.Until(() => road.Component<Profile>().Refresh.IsCompleted, "the profile refresh");
        // The stored name decides which pop-up the picture opens: Guest1007 gets the request to
        // register, and Player further down gets the profile.
        road.Store.SetString("name", "Guest1007");
        road.Click("Profile Picture");
        Assert.True(road.Find("Guest Popup").ActiveSelf);
        Assert.False(road.Find("Profile").ActiveSelf);
        road.Host.RunFor(0.4f); // the pop-up has grown to its size
        road.Click("Guest Close Button");
        road.Until(() => !road.Find("Guest Popup").ActiveSelf, "the guest pop-up closed");
        road.Store.SetString("name", "Player");
        road.Click("Profile Picture");
        Assert.True(road.Find("Profile").ActiveSelf);
        Assert.True(road.Find(PopUpUtilBackdrop).ActiveSelf);
        road.Host.RunFor(0.4f);
        road.Click("Profile Close Button");
        road.Until(() => !road.Find("Profile").ActiveSelf, "the profile pop-up closed");
        Assert.False(road.Find(PopUpUtilBackdrop).ActiveSelf);

        road.Click("Logout Button");
        road.UntilScene(LoginRegisterScene.Key);
        Assert.False(road.Store.HasKey("token"));
    }

    [Fact]
    public void The_update_button_opens_only_web_links()
    {
        var opened = new List<string>();
        // The launcher is static and outlives the host, so the old one is kept and put back in the
        // finally block even when a check fails.
        var old = Platform.Device.UrlOpener.Launcher;
        Platform.Device.UrlOpener.Launcher = u => { opened.Add(u); return true; };
        try
        {
            using var road = new RoadHost(_server);
            road.Boot(HomePageScene.Key);
            var profile = road.Component<Profile>();
            // The link is read from the store on each call. Of the five, the https one reaches the
            // launcher; the script, file, relative and empty ones are dropped without an
            // exception.
            foreach (var link in new[] { "https://example.invalid/app", "javascript:alert(1)", "file:///etc/passwd", "/relative/app", "" })
            {
                road.Store.SetString("App_url", link);
                profile.OnUpdateAPP();
            }
            Assert.Equal(["https://example.invalid/app"], opened);
        }
        finally
        {
            Platform.Device.UrlOpener.Launcher = old;
        }
    }

    /// <summary>
    /// The cases agree with two rows: half the tiles, rounded up, but at least four columns. So 3
    /// tiles give 4, 9 give 5, 11 give 6 and 22 give 11.
    /// </summary>
    [Theory]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    [InlineData(8, 4)]
    [InlineData(9, 5)]
    [InlineData(10, 5)]
    [InlineData(11, 6)]
    [InlineData(12, 6)]
    [InlineData(22, 11)]
    public void Columns_of_the_grid(int tiles, int columns) => Assert.Equal(columns, Profile.GetNumber(tiles));

    [Fact]
    public void Switched_on_names_keep_the_declared_order_and_need_the_text_1()
    {
        // The initializer names poker first, yet the result begins with id, so the order comes
        // from the class's declaration. Aside from "0", a "1" with a leading blank and the fields
        // left unset also count as off.
        var s = new GameSetting { poker = "1", id = "1", teen_patti = "1", dragon_tiger = "0", andar_bahar = " 1", Aviator = "1" };
        Assert.Equal(["id", "teen_patti", "poker", "Aviator"], Profile.SwitchedOn(s));
        Assert.Empty(Profile.SwitchedOn(null));
    }

    [Fact]
    public void Practice_rummy_always_opens_a_two_player_table_with_boot_00()
    {
        using var road = new RoadHost(_server);
        road.Boot(HomePageScene.Key);
        road.Component<GameSelection>().PracticeRummy();
        road.UntilScene("Rummy_13");
        // Both values are stored as text for the table scene, and the boot keeps its two zeros, so
        // comparing it with "0" would fail.
        Assert.Equal("2", road.Store.GetString("Getpointplayer"));
        Assert.Equal("00", road.Store.GetString("Getpointboot"));
    }
}
