/*
 * Checks the points lobby, the private table screen, the multi-game panel, the invitation and log
 * masking without a scene or a server. A test usually builds the class under test over
 * FakeRequests, the recording LobbyView and an in-memory preference store, triggers one action,
 * and then feeds a JSON answer to a request by its index. Results are read back from what the view
 * recorded, from the preferences, or from the RummyScriptable passed in. Requests are numbered in
 * the order they were sent, so an extra request shifts the later indexes.
 */
using Client.Games.PointRummy;
using Platform.Storage;

namespace Client.Tests.Games.PointRummy;

/// <summary>The points lobby, the private tables, the multi-game panel and the invitation.</summary>
public class LobbyTests
{
    /// <summary>
    /// Records what the screens ask of their view. Delays go to Clock, so a delayed action runs
    /// only when a test advances that clock with RunFor.
    /// </summary>
    sealed class LobbyView : IRummyLobbyView
    {
        public readonly RecordingTableView Clock = new();
        public readonly List<string> Toasts = new(), Scenes = new(), Panels = new();
        public List<LobbyRow> Shown = new();
        public int Clears;
        public void After(float seconds, Action action) => Clock.After(seconds, action);
        public void Toast(string text) => Toasts.Add(text);
        public void LoadScene(string key) => Scenes.Add(key);
        /// <summary>
        /// The rows are copied, so later changes to the caller's list cannot alter what a test
        /// compares. An empty list is counted as a clear, which lets a test tell clearing from
        /// filling.
        /// </summary>
        public void Rows(IReadOnlyList<LobbyRow> rows, bool scrollToTop) { Shown = rows.ToList(); if (rows.Count == 0) Clears++; }
        /// <summary>
        /// Hiding a panel leaves no trace here, so Panels proves only which ones were opened.
        /// </summary>
        public void Panel(string name, bool shown) { if (shown) Panels.Add(name); }
    }

    /// <summary>
    /// A new store for each call keeps tests apart. The wallet is stored as text and has a fraction
    /// by default, so limits are tested against 300.50 and not a whole number.
    /// </summary>
    static MemoryPreferenceStore Signed(string wallet = "300.50")
    {
        var p = new MemoryPreferenceStore();
        p.SetString("id", "7");
        p.SetString("token", "tok");
        p.SetString("wallet", wallet);
        return p;
    }

    /// <summary>
    /// The boots "0.00" and "0.0" are equal as numbers but differ as text, and the tests depend on
    /// that. Each row says two players, so a 6 in a shown row can only come from the player's
    /// choice.
    /// </summary>
    const string List = "{\"code\":200,\"table_data\":[" +
        "{\"point_value\":\"0.05\",\"boot_value\":\"0.00\",\"online_members\":\"3\",\"no_of_players\":\"2\"}," +
        "{\"point_value\":\"0.10\",\"boot_value\":\"0.0\",\"online_members\":\"4\",\"no_of_players\":\"2\"}," +
        "{\"point_value\":\"1\",\"boot_value\":\"80\",\"online_members\":\"12\",\"no_of_players\":\"2\"}]}";

    [Fact]
    public void The_points_list_skips_boot_0_00_shows_the_chosen_size_and_a_row_opens_the_table()
    {
        var prefs = Signed();
        var requests = new FakeRequests();
        var view = new LobbyView();
        var lobby = new PointRummyTableManager("u/get_table_master", requests, view, prefs);

        lobby.OnEnabled();
        Assert.Equal("2", requests.Field(0, "no_of_players"));
        lobby.ChooseSixPlayers();
        Assert.Equal(2, view.Clears); // the list is cleared before each request
        requests.Answer(1, List);
        // The answers arrive in reverse order. This late one has point value 9 where the newer has
        // 1, so applying it would make the second row start with 9 and fail the comparison below.
        requests.Answer(0, List.Replace("\"1\"", "\"9\"")); // the older size's answer comes late

        // The texts are point value, boot, chosen size and members online. Only the exact text
        // "0.00" is skipped and "0.0" stays, which leaves the 80 boot at index 1.
        Assert.Equal(new[] { "0.10|0.0|6|4", "1|80|6|12" }, view.Shown.Select(r => string.Join("|", r.texts)));
        view.Shown[1].play!();
        Assert.Equal(("80", "6"), (prefs.GetString("Getpointboot"), prefs.GetString("Getpointplayer")));
        Assert.Equal(new[] { "Rummy_13" }, view.Scenes);
    }

    [Theory]
    [InlineData("{\"code\":406,\"message\":\"Low balance\"}", "Low balance", null)]
    [InlineData("{\"code\":205,\"table_data\":[{\"boot_value\":\"40\",\"no_of_players\":\"6\"}]}", null, "Rummy_13")]
    public void The_points_list_406_shows_the_message_and_205_reopens_the_table(string answer, string? toast, string? scene)
    {
        var prefs = Signed();
        var requests = new FakeRequests();
        var view = new LobbyView();
        new PointRummyTableManager("u", requests, view, prefs).OnEnabled();
        requests.Answer(0, answer);

        // Nothing may open by 1.9 seconds after the answer, and by 2.1 seconds the scene must be
        // loaded, which pins the delay at about two seconds.
        view.Clock.RunFor(1.9f);
        Assert.Empty(view.Scenes);
        view.Clock.RunFor(0.2f);
        Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, view.Toasts);
        Assert.Equal(scene == null ? Array.Empty<string>() : new[] { scene }, view.Scenes);
        // The table in a 205 answer goes to the preferences and is not listed as a row.
        Assert.Empty(view.Shown);
        if (scene != null)
            Assert.Equal(("40", "6"), (prefs.GetString("Getpointboot"), prefs.GetString("Getpointplayer")));
    }

    /// <summary>
    /// The digits end at the first other character, so 12.75 gives 12. A number too large for an
    /// int gives 0 and does not throw, while int.MaxValue itself still passes.
    /// </summary>
    [Theory]
    [InlineData("Boot Value: 37", 37)]
    [InlineData("  12.75 ", 12)]
    [InlineData("", 0)]
    [InlineData("Boot Value: none", 0)]
    [InlineData("Boot Value: 99999999999", 0)]
    [InlineData("2147483647", int.MaxValue)]
    public void The_boot_is_the_first_run_of_digits_or_0(string text, int boot) =>
        Assert.Equal(boot, PrivateTableHandler.ParseBoot(text));

    [Theory]
    [InlineData("", "37", true)]       // the slider's value
    [InlineData("300", "300", true)]   // typed, within the wallet, sent as typed
    [InlineData("301", null, false)]   // above the wallet: the toast, no request
    [InlineData("abc", null, false)]   // not a whole number: no request
    public void Creating_a_private_table_sends_the_slider_or_the_typed_boot(string typed, string? sent, bool requested)
    {
        var requests = new FakeRequests();
        var view = new LobbyView();
        var rum = new RummyScriptable();
        var screen = new PrivateTableHandler("u/create", "u/join", requests, view, rum, Signed("300.50"));
        screen.Open();
        // The chips text repeats the stored wallet as it is, while the maximum is written as a
        // number and loses the trailing zero.
        Assert.Equal(("You have 300.50 chips", "1", "300.5"), (screen.chipstext, screen.minvalue, screen.maxvalue));
        // The slider is set in each case, so the row that sends 300 also proves that a typed boot
        // wins over it.
        screen.PrintSliderValue(37);
        screen.bootinputfield = typed;

        var run = screen.createtable();
        // For an accepted boot the second call must send nothing, and its task must still finish
        // once the single answer arrives.
        var again = screen.createtable(); // a second tap while the first runs

        Assert.Equal(requested ? 1 : 0, requests.Calls.Count);
        // Both calls may show the refusal, so only the distinct texts are compared.
        Assert.Equal(typed == "301" ? new[] { "You cannot enter an amount greater than your wallet" } : Array.Empty<string>(), view.Toasts.Distinct());
        if (!requested)
            return;
        Assert.Equal(new[] { "user_id", "token", "boot_value" }, requests.Calls[0].fields.Select(f => f.Key));
        Assert.Equal(sent, requests.Field(0, "boot_value"));
        // The two ids differ on purpose: the table code must come from the row inside table_data
        // (4821), not from the outer table_id (5).
        requests.Answer(0, "{\"code\":200,\"table_id\":5,\"table_data\":[{\"table_id\":\"4821\"}]}");
        Assert.True(run.IsCompleted && again.IsCompleted);
        Assert.Equal("4821", rum.tableCode);
        Assert.Equal(new[] { "Rummy_13_Private" }, view.Scenes);
    }

    /// <summary>
    /// A 406 here still opens the table, without a toast and without touching the boot. Only the
    /// 404 is shown as a refusal.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":200,\"table_data\":[{\"boot_value\":\"25\"}]}", "25", "Rummy_13", null)]
    [InlineData("{\"code\":406,\"message\":\"full\"}", "old", "Rummy_13", null)]
    [InlineData("{\"code\":404,\"message\":\"No such table\"}", "old", null, "No such table")]
    public void Joining_by_code_opens_the_table_or_shows_the_refusal(string answer, string boot, string? scene, string? toast)
    {
        var requests = new FakeRequests();
        var view = new LobbyView();
        // The "old" value reveals whether an answer wrote the boot, since it survives when nothing
        // is stored.
        var rum = new RummyScriptable { boot_value = "old" };
        var screen = new PrivateTableHandler("u/create", "u/join", requests, view, rum, Signed()) { joincode = "4821" };

        // The task is not awaited because it waits for the answer given below. The request must
        // already be recorded when the call returns.
        _ = screen.JoinRummyPrivate();
        Assert.Equal(("u/join", "4821"), (requests.Calls[0].url, requests.Field(0, "table_id")));
        requests.Answer(0, answer);

        Assert.Equal(boot, rum.boot_value);
        Assert.Equal(scene == null ? Array.Empty<string>() : new[] { scene }, view.Scenes);
        Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, view.Toasts);
    }

    [Fact]
    public void The_multi_game_panel_lists_points_tables_and_a_205_only_fills_the_shared_record()
    {
        var requests = new FakeRequests();
        var view = new LobbyView();
        var rum = new RummyScriptable();
        var panel = new RummyAPIManager(requests, view, rum, Signed()) { lobbiesurl = "points", ludolobbiesurl = "ludo" };

        panel.OnEnabled();
        requests.Answer(0, List);
        // Unlike the points list, this panel keeps the row whose boot is 0.00, so the 80 boot sits
        // at index 2.
        Assert.Equal("0.05|0.00|2|3", string.Join("|", view.Shown[0].texts));
        view.Shown[2].play!();
        Assert.Equal(("2", "80"), (rum.no_of_players, rum.boot_value));

        panel.playerselectbutton("6");
        // The row's id, 61, is expected in the record's user_id, and no scene may open.
        requests.Answer(1, "{\"code\":205,\"table_data\":[{\"id\":\"61\",\"no_of_players\":\"6\",\"boot_value\":\"40\"}]}");
        Assert.Equal(("6", "40", "61"), (rum.no_of_players, rum.boot_value, rum.user_id));
        Assert.Empty(view.Scenes);

        panel.SetLobbyName("Ludo");
        Assert.Equal("ludo", requests.Calls[2].url);
        requests.Answer(2, List);
        // The same answer gives 1, 2, 3 as first texts for Ludo, not the point values 0.05, 0.10
        // and 1.
        Assert.Equal(new[] { "1", "2", "3" }, view.Shown.Select(r => r.texts[0]));
    }

    /// <summary>
    /// A player count of "0" means none is chosen, and each of these lobbies must stop at the
    /// toast.
    /// </summary>
    [Theory]
    [InlineData("Teenpatti")]
    [InlineData("Deal")]
    [InlineData("Poker")]
    public void With_no_player_count_the_panel_asks_for_one_and_opens_nothing(string lobby)
    {
        var view = new LobbyView();
        var panel = new RummyAPIManager(new FakeRequests(), view, new RummyScriptable(), Signed()) { lobbyname = lobby, Playernumber = "0" };
        panel.SendLobbyRequest();
        Assert.Equal(new[] { "Please Select Players" }, view.Toasts);
        Assert.Empty(view.Panels);
    }

    [Theory]
    [InlineData("4821", "Check out this awesome app! 4821/nPlease download the game Via: http://127.0.0.1:5170/", null)]
    [InlineData(null, null, "Create a private table first, then invite your friends")]
    [InlineData(" ", null, "Create a private table first, then invite your friends")]
    public void The_invitation_carries_the_code_on_one_line_and_needs_a_table(string? code, string? text, string? toast)
    {
        var shared = new List<string>();
        var toasts = new List<string>();
        var invite = new InviteWithCode(shared.Add, new RummyScriptable { tableCode = code }, toasts.Add) { downloadPage = "http://127.0.0.1:5170/" };
        invite.OnInviteButtonClick();
        Assert.Equal(text == null ? Array.Empty<string>() : new[] { text }, shared);
        Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, toasts);
    }

    [Fact]
    public void Logged_lists_hide_phone_numbers_passwords_and_invitation_codes()
    {
        // Only the values of the three private fields are replaced. Keys, order and the name stay
        // readable in the log.
        var masked = RummyLog.Masked("{\"mobile\":\"9876543210\",\"password\":\"pw1\",\"invitation_code\":\"INV9\",\"name\":\"Ravi\"}");
        Assert.Equal("{\"mobile\":\"***\",\"password\":\"***\",\"invitation_code\":\"***\",\"name\":\"Ravi\"}", masked);
    }
}
