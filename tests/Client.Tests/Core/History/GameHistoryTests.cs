/*
 * Covers the game history from its tab table up to the screen. HistoryTabTableTests needs no host:
 * it feeds hand-made JSON to each tab's reader and checks paths, headings and date texts.
 * GameHistoryTests boots the home page against the scripted server, opens the browser with its
 * button and clicks tabs as a player would. Its answers are scripted before Open, because opening
 * the browser already asks for the Aviator list.
 */
using Client.Core.Scripts.History;
using Client.Core.Scripts.Managers;
using Client.Core.Shared.Models;
using Client.Tests.Core.HomePage;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.History;

/// <summary>
/// Works on static tables and pure functions only, so it needs neither the server fixture nor the
/// Serial collection.
/// </summary>
public sealed class HistoryTabTableTests
{
    /// <summary>Each key: its title, heading, path, record and which fields make the three columns.</summary>
    [Theory]
    [InlineData("Aviator", "Aviator", "Bet", "/api/User/aviator_myHistory", nameof(AvaitorGameHistoryDataList), "game_data", "amount", "user_amount", "comission_amount")]
    [InlineData("head_tails", "Head & Tail", "Bet", "/api/User/wallet_history_head_tail", nameof(HTGameDataHistory), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("color_prediction", "Color Prediction", "Bet", "/api/User/wallet_history_color_prediction", nameof(ColorPredictionGameLogResponse), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("color_prediction_vertical", "Color Prediction Vertical", "Bet", "/api/User/wallet_history_color_prediction", nameof(ColorPredictionGameLogResponse), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("poker", "Poker", "Bet", "/api/User/poker_gamelog_history", nameof(PokerLogResponse), "Pokerlog", "amount", "user_amount", "comission_amount")]
    [InlineData("jhandi_munda", "Jhandi Munda", "Bet", "/api/User/jhandiMunda_gamelog_history", nameof(JhandiMundaLogResponse), "JhandiMundalog", "amount", "user_amount", "comission_amount")]
    [InlineData("red_vs_black", "Red & Black", "Bet", "/api/User/wallet_history_red_black", nameof(BaccaratGameLogResponse), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("jackpot_teen_patti", "Jackpot Teen Patti", "Bet", "/api/User/wallet_history_jackpot", nameof(BaccaratGameLogResponse), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("bacarate", "Baccarat", "Bet", "/api/User/wallet_history_baccarat", nameof(BaccaratGameLogResponse), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("pool_rummy", "Pool Rummy", "Table ID", "/api/User/wallet_history_rummy_pool", nameof(PoolGameLogResponse), "GameLog", "game_id", "user_amount", "commission_amount")]
    [InlineData("deal_rummy", "Deal Rummy", "Table ID", "/api/User/wallet_history_rummy_deal", nameof(PoolGameLogResponse), "GameLog", "game_id", "user_amount", "commission_amount")]
    [InlineData("point_rummy", "Point Rummy", "Game ID", "/api/User/rummy_gamelog_history", nameof(PointRummyGameLogResponse), "RummyGameLog", "game_id", "user_amount", "comission_amount")]
    [InlineData("animal_roulette", "Animal Roulette", "Bet", "/api/User/wallet_history_animal_roulette", nameof(AnimalRouletteGameLogResponse), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("car_roulette", "Car Roulette", "Bet", "/api/User/wallet_history_car_roulette", nameof(ABGameLogData), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("seven_up_down", "Seven Up Down", "Bet", "/api/User/wallet_history_seven_up", nameof(sevenRootObject), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("dragon_tiger", "Dragon vs Tiger", "Bet", "/api/User/wallet_history_dragon", nameof(DNTRootObject), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("andar_bahar", "Andar Bahar", "Bet", "/api/User/wallet_history", nameof(ABGameLogData), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("andar_bahar_plus", "Andar Bahar Plus", "Bet", "/api/User/wallet_history_andar_bahar_plus", nameof(ABGameLogData), "GameLog", "amount", "user_amount", "comission_amount")]
    [InlineData("teen_patti", "Teen Patti", "Bet", "/api/User/teenpatti_gamelog_history", nameof(TPRootObject), "TeenPattiGameLog", "invest", "winning_amount", "admin_commission")]
    [InlineData("roulette", "Roulette", "Bet", "/api/User/wallet_history_roulette", nameof(RouletteGameHis), "GameLog", "amount", "user_amount", "comission_amount")]
    public void Every_tab(string key, string title, string heading, string path, string record, string list, string second, string result, string commission)
    {
        var tab = HistoryTabs.Find(key)!;
        // Title, heading and answer type are compared as one tuple, so a failure shows the three
        // together.
        Assert.Equal((title, heading, record), (tab.Title, tab.Heading, tab.AnswerType.Name));
        Assert.EndsWith(path, tab.Path);
        // The path must be exactly the configured base plus the path, with nothing in between.
        Assert.Equal(Client.Core.Configurations.Configuration.Base + path, tab.Path);
        // Builds an answer with the tab's own list and field names. Those names differ between
        // games: pool and deal rummy send commission_amount where most send comission_amount, and
        // teen_patti uses invest, winning_amount and admin_commission. The second row carries only
        // its first column.
        var json = "{\"code\":200,\"" + list + "\":[{\"" + second + "\":\"S\",\"" + result + "\":\"R\",\"" + commission + "\":\"C\",\"added_date\":\"2024-03-05 14:07:00\"},"
            + "{\"" + second + "\":\"S2\"}]}";
        var a = tab.Read(json);
        Assert.Equal(200, a.Code);
        // The short row must come out with empty strings for the absent fields, and rows keep the
        // order in which they were sent.
        Assert.Equal([new HistoryRow("S", "R", "C", "2024-03-05 14:07:00"), new HistoryRow("S2", "", "", "")], a.Rows);
    }

    [Fact]
    public void Twenty_tabs_each_its_own_key_and_the_length_lists()
    {
        // Twenty matches the number of rows in the theory above, so a new tab needs a row there as
        // well as a new count here.
        Assert.Equal(20, HistoryTabs.All.Select(t => t.Key).Distinct().Count());
        // An unknown key gives null and does not throw.
        Assert.Null(HistoryTabs.Find("ludo"));
        // The argument is a round length in minutes, with 0 for the list without a length. The
        // base is cut off each result so only the path is compared; 3, for example, leaves the
        // path ending in _3_min.
        Assert.Equal([
            "/api/User/wallet_history_color_prediction", "/api/User/wallet_history_color_prediction_1_min",
            "/api/User/wallet_history_color_prediction_3_min", "/api/User/wallet_history_color_prediction_5_min",
        ], new[] { 0, 1, 3, 5 }.Select(m => HistoryTabs.VerticalColourPath(m)![Client.Core.Configurations.Configuration.Base.Length..]));
        // Two minutes is not an offered length, so there is no path for it.
        Assert.Null(HistoryTabs.VerticalColourPath(2));
    }

    /// <summary>
    /// Midnight and noon are the edges of the twelve-hour clock: 00:30 becomes 12:30 AM and 12:00
    /// stays 12:00 PM. Text that does not parse comes back as it was sent, and null becomes an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 14:07:00", "05-Mar-24\n02:07 PM")]
    [InlineData("2024-12-31 00:30:00", "31-Dec-24\n12:30 AM")]
    [InlineData("2024-06-15 12:00:00", "15-Jun-24\n12:00 PM")]     // noon is after midday
    [InlineData("2024-09-01 11:59:59", "01-Sep-24\n11:59 AM")]
    [InlineData("2024-03-05T14:07:00", "2024-03-05T14:07:00")]      // not the server's form: shown as sent
    [InlineData("2024-02-30 10:00:00", "2024-02-30 10:00:00")]      // no such day
    [InlineData(null, "")]
    public void A_row_date_reads_day_month_year_then_the_twelve_hour_time(string? sent, string shown) =>
        Assert.Equal(shown, Client.Core.Scripts.Utilities.CommonUtil.FormatDateTime(sent));
}

/// <summary>The history browser opened from the home page, driven like a player against the scripted server.</summary>
[Collection("Serial")]
public sealed class GameHistoryTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public GameHistoryTests(ScriptedStandIn server) => _server = server;

    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// Brings the road to an open history browser. The caller must script the list answers first
    /// and dispose the returned host.
    /// </summary>
    private async Task<RoadHost> Open()
    {
        var setting = new Dictionary<string, string>();
        // Turns on each game by reflection over GameSetting's public fields, so a field added
        // later is switched on here without an edit.
        foreach (var f in typeof(GameSetting).GetFields()) setting[f.Name] = "1";
        await _server.SetAnswerAsync("/api/user/game_on_off", new { code = 200, message = "Success", game_setting = setting });
        await _server.SetAnswerAsync("/api/User/profile", new
        {
            code = 200, message = "Success",
            user_data = new[] { new { id = "5", token = "tok-5", wallet = "150.5", name = "Player Five", mobile = "9876543210", profile_pic = "" } },
            setting = new { app_version = "16" },
        });
        var road = new RoadHost(_server);
        // The session is stored before the boot because the road starts at the home page, without
        // a login to fill it.
        road.Store.SetString("id", "5");
        road.Store.SetString("token", "tok-5");
        road.Store.SetString("name", "Player Five");
        road.Boot(HomePageScene.Key);
        road.Until(() => road.Find("History Button").ActiveInHierarchy, "the home page");
        road.Click("History Button");
        // Runs a little past the opening animation, so clicks on the tabs meet a panel at full
        // size.
        road.Host.RunFor(Client.Core.Scripts.Utilities.PopUpUtil.OpenSeconds + 0.1f);   // the panel has grown
        return road;
    }

    private static GameHistory Browser(RoadHost road) => road.Component<GameHistory>();

    /// <summary>A tab of the browser (the home page's tiles carry the same names).</summary>
    private static SceneObject Tab(GameHistory h, string key) => h.m_allChild.Single(t => t.Name == key);

    /// <summary>
    /// Turns each row object into its column texts, leaving out the first child. A child without a
    /// label appears as its name in angle brackets, so a changed row layout shows in the failure
    /// message instead of throwing.
    /// </summary>
    private static List<string[]> Rows(GameHistory h) =>
        h.myhistoryobjects.Select(o => o.Children.Skip(1).Select(c => c.GetComponent<Label>()?.Text ?? "<" + c.Name + ">").ToArray()).ToList();

    /// <summary>
    /// Shapes rows as the Aviator answer, whose list is called game_data; the commission is fixed
    /// at 0.00.
    /// </summary>
    private static object Bets(params (string amount, string user, string date)[] rows) =>
        new { code = 200, message = "Success", game_data = rows.Select(r => new { amount = r.amount, user_amount = r.user, comission_amount = "0.00", added_date = r.date }) };

    [Fact]
    public async Task The_lobby_button_opens_the_crash_game_s_list_and_a_tab_shows_its_rows_and_heading()
    {
        await _server.SetAnswerAsync("/api/User/aviator_myHistory", Bets(("100", "160.00", "2024-03-05 14:07:00"), ("50", "0.00", "not a date"), ("20", "38.00", "2024-12-31 00:30:00")));
        await _server.SetAnswerAsync("/api/User/wallet_history_rummy_pool", new
        {
            code = 200, MinRedeem = "100", message = "Success",
            GameLog = new[] { new { game_id = "71", user_amount = "300.00", commission_amount = "15.00", added_date = "2024-01-02 09:05:00" }, new { game_id = "72", user_amount = "0.00", commission_amount = "0.00", added_date = "2024-01-03 21:15:00" } },
        });
        await _server.SetAnswerAsync("/api/User/poker_gamelog_history", new { code = 200, message = "No data", Pokerlog = Array.Empty<object>() });
        using var road = await Open();
        var h = Browser(road);
        road.Until(() => h.myhistoryobjects.Count == 3, "the crash game's rows");
        Assert.Equal(("Aviator", "Bet"), (h.GameTitle!.Text, h.bettext!.Text));
        // The columns are a running number from 1, the stake, the result with the commission in
        // brackets, and the formatted date.
        Assert.Equal(["1", "100", "160.00 (0.00)", "05-Mar-24\n02:07 PM"], Rows(h)[0]);
        Assert.Equal(["2", "50", "0.00 (0.00)", "not a date"], Rows(h)[1]);      // shown as sent, the list goes on
        Assert.Equal("31-Dec-24\n12:30 AM", Rows(h)[2][3]);
        // With rows present the no-data panel stays hidden, and so does the length panel, which
        // belongs to the vertical colour tab.
        Assert.False(h.NodataPenal!.ActiveSelf || h.ColorPreTime!.ActiveSelf);
        var sent = (await _server.RequestsAsync("/api/User/aviator_myHistory"))[0]!;
        // Comparing the whole list fixes the order of the form fields and also that nothing else
        // is sent.
        Assert.Equal(["user_id", "token"], sent["fieldOrder"]!.AsArray().Select(n => (string)n!));
        Assert.StartsWith("multipart/form-data", (string)sent["headers"]!["content-type"]!);

        road.Host.Click(Tab(h, "pool_rummy"));
        // Waiting for exactly two rows also proves that the three earlier ones were cleared and
        // not added to.
        road.Until(() => h.myhistoryobjects.Count == 2, "the pool rows");
        // The heading over the second column changes with the tab: rummy pool shows a table id
        // where Aviator shows a bet.
        Assert.Equal(("Pool Rummy", "Table ID"), (h.GameTitle.Text, h.bettext.Text));
        Assert.Equal(["1", "71", "300.00 (15.00)", "02-Jan-24\n09:05 AM"], Rows(h)[0]);
        // The chosen tab grows to 1.05, while the one left behind shrinks to 0.9 and its first
        // child's image fades to half alpha.
        Assert.Equal(1.05f, Tab(h, "pool_rummy").LocalScale.X, 3);
        Assert.Equal(0.9f, Tab(h, "Aviator").LocalScale.X, 3);
        Assert.Equal(0.5f, Tab(h, "Aviator").Children[0].GetComponent<Image>()!.Color.A, 3);

        road.Host.Click(Tab(h, "poker"));
        // Code 200 with an empty list counts as no data, so the panel depends on the rows and not
        // on the code alone.
        road.Until(() => h.NodataPenal.ActiveSelf, "the no-data panel");
        Assert.Empty(h.myhistoryobjects);
    }

    [Fact]
    public async Task An_answer_for_a_tab_no_longer_chosen_is_dropped_and_the_length_panel_asks_for_its_length()
    {
        // The delay of 1.5 seconds keeps this answer on its way while another tab is clicked and
        // filled.
        await _server.SetAnswerAsync("/api/User/aviator_myHistory", Bets(("100", "0.00", "2024-03-05 14:07:00")), delaySeconds: 1.5);
        await _server.SetAnswerAsync("/api/User/wallet_history_color_prediction", new { code = 200, MinRedeem = "100", message = "Success", GameLog = new[] { new { amount = "30", user_amount = "57.00", comission_amount = "3.00", added_date = "2024-03-05 14:07:00" } } });
        await _server.SetAnswerAsync("/api/User/wallet_history_color_prediction_3_min", new { code = 406, message = "No data" });
        using var road = await Open();
        var h = Browser(road);
        // Waits until the opening choice is made, so the click below really leaves a tab whose
        // answer is still to come.
        road.Until(() => h.chosen == "Aviator", "the crash game's tab");
        road.Host.Click(Tab(h, HistoryTabs.VerticalColour));               // before the slow answer came
        road.Until(() => h.myhistoryobjects.Count == 1, "the colour rows");
        Assert.True(h.ColorPreTime!.ActiveSelf);
        Assert.Equal("Color Prediction Vertical", h.GameTitle!.Text);
        // The log line naming the Aviator record is the sign that the late answer arrived; without
        // this wait the test could end before there was anything to drop.
        road.Until(() => road.LogLines.Any(l => l.Contains(nameof(AvaitorGameHistoryDataList))), "the crash game's late answer");
        // Leaves time for a wrong redraw to happen before the rows are compared again.
        road.Settle(0.3f);
        // Still the single colour row: the late Aviator row neither replaced it nor joined it.
        Assert.Equal([["1", "30", "57.00 (3.00)", "05-Mar-24\n02:07 PM"]], Rows(h));
        Assert.Equal("Color Prediction Vertical", h.GameTitle.Text);

        road.Click("Length 3 Min");
        // A refusal with code 406 and no list leads to the same no-data panel as an empty list,
        // and the colour row is cleared.
        road.Until(() => h.NodataPenal!.ActiveSelf, "the 3-minute list's refusal");
        Assert.Empty(h.myhistoryobjects);
        // One click on the length must send one request, to that length's own path.
        Assert.Single(await _server.RequestsAsync("/api/User/wallet_history_color_prediction_3_min"));

        road.Host.Click(Tab(h, "head_tails"));
        // Checked straight after the click, without waiting for the new tab's answer: leaving the
        // vertical colour tab hides the length panel by itself.
        Assert.False(h.ColorPreTime.ActiveSelf);
    }
}
