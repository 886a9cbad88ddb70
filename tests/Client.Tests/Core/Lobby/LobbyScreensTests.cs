/*
 * Drives the lobby's side screens through button clicks and typed text, with the server's answers
 * scripted in advance. A test sets its answers, opens the lobby, clicks, and waits for a toast, a
 * finished request or a panel before it checks the screen and what the server received. The order
 * matters: an answer must be in place before the click that asks for it. The scripted server is
 * shared by the class and reset before each test, so requests counted in one test do not reach the
 * next.
 */
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.Managers.Lobby;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.Lobby;

/// <summary>The lobby's banner strip, reward calendar, notifications, settings, tickets and invitation, driven like a player.</summary>
[Collection("Serial")]
public sealed class LobbyScreensTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public LobbyScreensTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// xUnit runs this before each test, while the fixture lives for the whole class. Without the
    /// reset, answers and recorded requests of an earlier test would spoil the counts made here.
    /// </summary>
    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// Finds a label by its position in the row, so a change in the order of a row's children
    /// breaks the callers without a compile error.
    /// </summary>
    private static string Text(SceneObject row, int child) => row.Children[child].GetComponent<Label>()!.Text;

    /// <summary>
    /// Shows the home page a second time within the same run. The profile is taken after the boot,
    /// so that the wait is for the new page's refresh and not for the finished one of the old page.
    /// </summary>
    private static void AgainHome(LobbyHome home)
    {
        home.Road.Boot(HomePageScene.Key);
        var p = home.Profile;
        home.Road.Until(() => p.Refresh.IsCompleted, "the second refresh");
        home.Road.Host.RunFor(0.5f);
    }

    [Fact]
    public async Task The_strip_shows_every_banner_and_the_welcome_pop_up_and_calendar_open_once_a_run()
    {
        // The flag "0" with 3 of 7 days collected is the case in which the calendar fills its
        // tiles and opens by itself.
        var bonus = new { code = 200, message = "ok", today_collected = "0", collected_days = 3, welcome_bonus = LobbyHome.Days(7) };
        using var home = await LobbyHome.Open(_server, bonus: bonus);
        var road = home.Road;
        var bm = road.Component<BannerManager>();
        Assert.Equal(["banner_1.png", "banner_2.png"], bm.app_banner.Select(t => t.GetComponent<Image>()!.Sprite!.Name));
        Assert.True(bm.banner_obj!.ActiveSelf);
        Assert.Equal("welcome.png", bm.banner_img!.Sprite!.Name);
        var dr = road.Component<DailyRewards>();
        // The calendar has its own request, so the finished opening of the lobby does not prove
        // that its tiles are filled.
        road.Until(() => dr.Request.IsCompleted, "the calendar");
        Assert.True(dr.dailyrewardpanel!.ActiveSelf);
        // days 1 to 3 are marked collected; each tile shows its coins
        Assert.Equal([true, true, true, false, false, false, false], dr.dailyrewardlist.Select(t => t.Children[0].Children[0].ActiveSelf));
        Assert.Equal(["10", "20", "30", "40", "50", "60", "70"], dr.dailyrewardlist.Select(t => Text(t, 1)));
        road.Click("Welcome Close Button");
        road.Host.RunFor(0.5f);
        Assert.False(bm.banner_obj.ActiveSelf);

        AgainHome(home);
        // The components are looked up again, because the second boot builds the page anew. The
        // pop-up staying shut must therefore come from something that outlives the page.
        Assert.False(road.Component<BannerManager>().banner_obj!.ActiveSelf);
        // Still two: the second showing does not add its banners to those of the first.
        Assert.Equal(2, road.Component<BannerManager>().app_banner.Count);
        // One request over two showings: the calendar is not even asked for again by itself in the
        // same run.
        Assert.Single(await _server.RequestsAsync("/api/User/welcome_bonus"));
        Assert.False(road.Component<DailyRewards>().dailyrewardpanel!.ActiveSelf);
    }

    [Fact]
    public async Task The_calendar_opens_from_its_button_collects_once_reads_the_wallet_back_and_fills_only_its_tiles()
    {
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        var dr = road.Component<DailyRewards>();
        road.Until(() => dr.Request.IsCompleted, "the automatic showing");
        Assert.False(dr.dailyrewardpanel!.ActiveSelf); // today's bonus is taken: nothing by itself
        home.CloseWelcome();

        // nine days answered for seven tiles: the seven are filled, nothing breaks
        await _server.SetAnswerAsync("/api/User/welcome_bonus", new { code = 200, message = "ok", today_collected = "0", collected_days = 1, welcome_bonus = LobbyHome.Days(9) });
        road.Click("Rewards Button");
        // The request of the automatic showing has finished already, so IsCompleted alone could
        // pass too early. The open panel proves that the click's own answer was handled.
        road.Until(() => dr.Request.IsCompleted && dr.dailyrewardpanel.ActiveSelf, "the calendar");
        Assert.Equal("70", Text(dr.dailyrewardlist[6], 1));
        // With one day collected the first tile carries the mark and the second does not.
        Assert.Equal([true, false], dr.dailyrewardlist.Take(2).Select(t => t.Children[0].Children[0].ActiveSelf));

        // The delay keeps the collect request unanswered while the second click arrives; with an
        // instant answer the double click would prove less.
        await _server.SetAnswerAsync("/api/User/collect_welcome_bonus", new { code = 200, message = "₹20 daily bonus added to your wallet" }, delaySeconds: 0.4);
        // The new balance is in this answer alone, not in the collect answer, so 170.00 on the
        // screen shows that the wallet was read again.
        await _server.SetAnswerAsync("/api/User/wallet", new { code = 200, message = "ok", wallet = "170.00", winning_wallet = "20", bonus_wallet = "25", unutilized_wallet = "125" });
        road.Host.RunFor(0.4f);
        road.Click("Collect Button");
        road.Click("Collect Button");
        road.UntilToast("₹20 daily bonus added to your wallet");
        road.Until(() => home.Profile.wallet!.Text == "170.00", "the wallet read back");
        road.Host.RunFor(0.5f);
        Assert.False(dr.dailyrewardpanel.ActiveSelf);
        // Two clicks, one request: a second one could collect the bonus twice.
        Assert.Single(await _server.RequestsAsync("/api/User/collect_welcome_bonus"));
        Assert.Equal(["user_id", "token"], await home.FieldOrder("/api/User/collect_welcome_bonus"));

        // more collected than days: the calendar opens as it is
        await _server.SetAnswerAsync("/api/User/welcome_bonus", new { code = 200, message = "ok", today_collected = "1", collected_days = 8, welcome_bonus = LobbyHome.Days(7) });
        road.Click("Rewards Button");
        road.Until(() => dr.Request.IsCompleted && dr.dailyrewardpanel.ActiveSelf, "the calendar as it was");
        // The marks are those of the earlier filling with one collected day. Filling again from 8
        // collected days would have marked the second tile as well.
        Assert.Equal([true, false], dr.dailyrewardlist.Take(2).Select(t => t.Children[0].Children[0].ActiveSelf));
    }

    [Fact]
    public async Task Notifications_list_with_their_dates_an_odd_date_shown_as_sent_and_a_row_opens_its_picture()
    {
        // The odd date sits in the middle on purpose: the third row shows that a date that cannot
        // be read does not stop the rest of the list.
        await _server.SetAnswerAsync("/api/User/getNotifications", new
        {
            code = 200, message = "ok",
            notification = new object[]
            {
                new { id = "1", msg = "Welcome", image = "welcome.png", added_date = "2024-03-05 14:07:00" },
                new { id = "2", msg = "Odd date", image = "", added_date = "5 March" },
                new { id = "3", msg = "After it", image = "", added_date = "2024-03-01 09:30:00" },
            },
        });
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        home.CloseWelcome();
        road.Click("Notifications Button");
        var nm = road.Component<NotificationManager>();
        road.Until(() => nm.Listing.IsCompleted && nm.rows.Count == 3, "the list");
        Assert.Equal(["1|Welcome|05-Mar-24\n02:07 PM", "2|Odd date|5 March", "3|After it|01-Mar-24\n09:30 AM"],
            nm.rows.Select(r => Text(r, 1) + "|" + Text(r, 2) + "|" + Text(r, 3)));
        Assert.False(nm.NOdata!.ActiveSelf);
        road.Host.RunFor(0.5f);
        road.Host.Click(nm.rows[0]);
        road.Until(() => nm.Picture.IsCompleted && nm.notificationbannerimg!.ActiveSelf, "the picture");
        Assert.Equal("welcome.png", nm.bannerPicture!.Sprite!.Name);

        // refused: nothing to list and the server's message
        await _server.SetAnswerAsync("/api/User/getNotifications", new { code = 406, message = "No notifications for you" });
        // Switching the object off and on makes the screen load its list again, this time with the
        // refusal set above.
        nm.Object.SetActive(false);
        nm.Object.SetActive(true);
        road.UntilToast("No notifications for you");
        // The toast can appear before the screen has finished its work, so one more frame runs
        // before the rows are checked.
        road.Host.Step();
        Assert.True(nm.NOdata.ActiveSelf);
        Assert.Empty(nm.rows);
    }

    [Fact]
    public async Task A_ticket_needs_a_description_a_picture_and_a_category_and_goes_with_its_screenshot()
    {
        await _server.SetAnswerAsync("/api/User/getTickets", new
        {
            code = 200, message = "ok",
            tickets = new object[] { new { id = "4", description = "Deposit missing", status = "0", category = "2", added_date = "2024-03-05 14:07:00" }, new { id = "3", description = "Old", status = "5", category = "9", added_date = "x" } },
        });
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        home.CloseWelcome();
        road.Click("Support Button");
        var tm = road.Component<TicketManager>();
        road.Until(() => tm.Request.IsCompleted && tm.rows.Count == 2, "the tickets");
        // The first column is the row's position and not the ticket's id: ticket 4 shows as 1.
        // Status "0" reads Pending and category "2" reads Deposit.
        Assert.Equal(["1", "Deposit missing", "Pending", "Deposit"], Enumerable.Range(0, 4).Select(i => Text(tm.rows[0], i)));
        // Status 5, category 9 and the date "x" are all unknown, and each falls back to fixed
        // words. Unlike a notification, a ticket does not show an unreadable date as sent.
        Assert.Equal(["2", "Old", "Unknown", "Unknown", "Invalid Date"], Enumerable.Range(0, 5).Select(i => Text(tm.rows[1], i)));

        road.Host.RunFor(0.5f);
        road.Click("New Ticket Button");
        // The form reports one problem at a time: description first, then screenshot, then
        // category. The steps below mend them in that order, so each toast belongs to a single
        // check.
        road.Click("Submit Ticket Button");
        road.UntilToast("Please Enter Description and Screenshot");
        road.Fill("Description Input", "My withdrawal is late");
        road.Click("Submit Ticket Button");
        road.UntilToast("Please upload Screenshot");
        home.Picker.Enqueue(home.Text);
        road.Click("Ticket Screenshot Button");
        road.Until(() => home.Picker.LastRefusal != null, "the refusal");
        road.Host.RunFor(0.2f);
        // The same words were shown a moment ago. Without clearing them, the wait below could be
        // met by the old toast and would not prove that the refused file left the form without a
        // screenshot.
        road.Toasts.Clear();
        road.Click("Submit Ticket Button");
        road.UntilToast("Please upload Screenshot");
        home.Picker.Enqueue(home.Png);
        road.Click("Ticket Screenshot Button");
        road.Until(() => SpriteManager.Instance.base64forimgeforticket.Length > 0, "the screenshot");
        road.Click("Submit Ticket Button");
        road.UntilToast("Invalid Category");
        // None of the four failed attempts reached the server.
        Assert.Empty(await home.Sent("/api/User/createTicket"));

        road.Click("Withdraw Category");
        Assert.Equal("Withdraw", tm.categoryLabel!.Text);
        await _server.SetAnswerAsync("/api/User/createTicket", new { code = 200, message = "Your ticket #5 has been raised" });
        road.Click("Submit Ticket Button");
        road.UntilToast("Your ticket #5 has been raised");
        // A raised ticket makes the screen ask for the list again, which is the second getTickets
        // request counted below; the first came when the screen opened.
        road.Until(() => tm.Request.IsCompleted, "the list again");
        Assert.Equal(["user_id", "token", "description", "category", "image"], await home.FieldOrder("/api/User/createTicket"));
        var sent = (await home.Sent("/api/User/createTicket"))[^1];
        // The label says Withdraw, but its code "1" is what travels.
        Assert.Equal(("My withdrawal is late", "1"), (sent["description"]!.GetValue<string>(), sent["category"]!.GetValue<string>()));
        // The picture goes as the file's own bytes in base64, without being encoded anew.
        Assert.Equal(Convert.ToBase64String(File.ReadAllBytes(home.Png)), sent["image"]!.GetValue<string>());
        Assert.Equal(2, (await _server.RequestsAsync("/api/User/getTickets")).Count);
        Assert.False(tm.generateTicketPanel!.ActiveSelf);
    }

    [Fact]
    public async Task The_invitation_opens_the_three_links_byte_for_byte()
    {
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        // These values are set after the lobby has opened, so the links below rest on known text
        // and not on what the opening stored.
        road.Store.SetString("share_text", "Play now");
        road.Store.SetString("referral_code", "AB12");
        road.Store.SetString("referral_link", "https://example.invalid/d");
        home.CloseWelcome();
        road.Click("Invite Button");
        road.Host.RunFor(0.5f);
        Assert.Equal("Your code: AB12", road.Find("Referral Code").GetComponent<Label>()!.Text);
        road.Click("WhatsApp Button");
        road.Click("Telegram Button");
        road.Click("Email Button");
        // The share message after escaping: a blank is a plus sign, a line break %0a and a colon
        // %3a. The link's own ?ref= is escaped as well, or it would be read as part of the outer
        // address.
        const string message = "Play+now+Use+Refer+code%3a+AB12%0a+Download+the+app+from%3a+%0ahttps%3a%2f%2fexample.invalid%2fd%3fref%3d777-AB12";
        Assert.Equal([
            "https://api.whatsapp.com/send?text=" + message,
            "https://t.me/share/url?url=" + message,
            "mailto:?subject=Check+out+this+app%21&body=" + message,
        ], home.Opened);
        // The Telegram button looks for the app first; the web address above is what it opens when
        // the app is missing.
        Assert.Contains("RES_Check Telegram app not found. Opening web URL.", road.LogLines);
    }

    [Fact]
    public async Task The_settings_switches_stop_and_start_the_music_and_the_legal_pages_open()
    {
        using var home = await LobbyHome.Open(_server);
        var road = home.Road;
        // The test adds the audio service itself, so that the switches have a music source to stop
        // and start.
        var audio = new SceneObject(road.Host.World, nameof(AudioManager)).AddComponent<AudioManager>();
        road.Store.DeleteKey("music");
        road.Store.DeleteKey("sound");
        AgainHome(home); // a first start: no switch stored
        var sm = road.Component<SettingManager>();
        // A missing key counts as switched on, and the page writes "on" back for both switches.
        Assert.Equal(("on", "on"), (road.Store.GetString("music"), road.Store.GetString("sound")));
        Assert.True(sm.musicToggle!.IsOn && sm.soundToggle!.IsOn);
        road.Until(() => audio.bgAudioSource!.IsPlaying, "the music");
        home.CloseWelcome();
        road.Click("Settings Button");
        road.Host.RunFor(0.5f);

        road.Click("Music Toggle");
        road.Host.RunFor(0.2f);
        Assert.Equal("", road.Store.GetString("music"));
        Assert.False(audio.bgAudioSource!.IsPlaying);
        road.Click("Music Toggle");
        road.Until(() => audio.bgAudioSource.IsPlaying, "the music again");
        Assert.Equal("on", road.Store.GetString("music"));
        road.Click("Sound Toggle");
        Assert.Equal("", road.Store.GetString("sound"));
        Assert.Contains("Sound: False", road.LogLines);

        road.Click("Privacy Button");
        road.Click("Terms Button");
        Assert.Equal([_server.BaseUrl + "privacy-policy", _server.BaseUrl + "terms-conditions"], home.Opened);
        // the lobby's buttons click (through the audio service) once each, however often the page opened
        int before = road.LogLines.Count(l => l == "RES_Check Button::button-click.wav");
        // The sound switch was turned off above, so it is set back in the store before a click
        // sound can be expected. The page has been shown twice by now; one more log line, not two,
        // shows that handlers do not pile up.
        road.Store.SetString("sound", "on");
        road.Click("Privacy Button");
        Assert.Equal(before + 1, road.LogLines.Count(l => l == "RES_Check Button::button-click.wav"));
    }

    [Fact]
    public async Task Practice_rummy_has_a_tile_on_the_rummy_tab_that_no_switch_hides()
    {
        // The switches name teen_patti alone. The point_rummy tile is hidden for lack of a switch,
        // which makes the practice tile's presence on the same tab meaningful.
        using var home = await LobbyHome.Open(_server, switches: new { code = 200, message = "Success", game_setting = new { teen_patti = "1" } });
        var road = home.Road;
        home.Profile.ShowGames(1);
        var tile = road.Find(GameTiles.PracticeRummy);
        Assert.True(tile.ActiveInHierarchy);
        Assert.False(road.Find("point_rummy").ActiveInHierarchy);
        home.CloseWelcome();
        road.Host.Click(tile);
        // The click leaves the table's settings in the store before the game scene loads.
        Assert.Equal(("2", "00"), (road.Store.GetString("Getpointplayer"), road.Store.GetString("Getpointboot")));
        road.UntilScene("Rummy_13");
    }
}
