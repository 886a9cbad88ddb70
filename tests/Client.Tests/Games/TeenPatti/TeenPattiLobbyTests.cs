/*
 * Checks the public table list, the private tables and the custom tables without a server or a
 * scene. Each test builds a lobby object on fake requests, a recording view and an in-memory
 * preference store. It starts a call, compares the fields sent, gives the answer by hand through
 * AnswerLast, and then reads which rows, toasts, scenes and preferences came of it. The
 * constructor seeds user 7 with a wallet of 300.50, and the slider range and the wallet checks
 * rest on that amount.
 */
using Client.Games.PointRummy;
using Client.Games.TeenPatti;
using Client.Tests.Games.PointRummy;
using Platform.Storage;

namespace Client.Tests.Games.TeenPatti;

/// <summary>The teen patti lobbies: the public list, the private and the custom tables, against answers given by hand.</summary>
public sealed class TeenPattiLobbyTests
{
    sealed class View : ITeenPattiLobbyView
    {
        public readonly RecordingTableView Clock = new();
        public readonly List<string> Scenes = new(), Toasts = new();
        public List<LobbyRow> Shown = new();
        /// <summary>
        /// Delays go to the recording clock, so a delayed action waits until a test calls
        /// Clock.RunFor.
        /// </summary>
        public void After(float seconds, Action action) => Clock.After(seconds, action);
        public void Toast(string text) => Toasts.Add(text);
        public void LoadScene(string key) => Scenes.Add(key);
        /// <summary>
        /// Each call replaces the rows shown before, and ToList takes a copy, so later changes to
        /// the lobby's own list do not reach the record.
        /// </summary>
        public void Rows(IReadOnlyList<LobbyRow> rows) => Shown = rows.ToList();
    }

    readonly MemoryPreferenceStore _prefs = new();
    readonly FakeRequests _requests = new();
    readonly View _view = new();

    public TeenPattiLobbyTests()
    {
        _prefs.SetString("id", "7");
        _prefs.SetString("token", "tok7");
        _prefs.SetString("wallet", "300.50");
    }

    /// <summary>
    /// A negative call counts from the end: with three calls recorded, -1 reads index 2. Fields are
    /// joined in the order they were sent, so the tests pin that order too. With no call recorded
    /// the lookup throws.
    /// </summary>
    string Fields(int call = -1) => string.Join("&", _requests.Calls[call < 0 ? _requests.Calls.Count + call : call].fields.Select(f => f.Key + "=" + f.Value));

    /// <summary>
    /// A fragment without outer braces: each test puts its own code in front, 200 or 205, to make a
    /// whole answer of the same two rows.
    /// </summary>
    const string Rows = "\"table_data\":[{\"id\":\"1\",\"boot_value\":\"10.00\",\"min_amount\":\"100.00\",\"pot_limit\":\"2560.00\",\"online_members\":\"41\"}," +
        "{\"id\":\"2\",\"boot_value\":\"50.00\",\"min_amount\":\"500.00\",\"pot_limit\":\"12800.00\",\"online_members\":\"0\"}]";

    [Fact]
    public void The_list_shows_boot_min_amount_pot_limit_and_members_and_play_opens_the_table_once()
    {
        var list = new TeenPattiGetTable("list", _requests, _view, _prefs);
        list.Start();
        list.Start(); // a second start while the list runs asks nothing more
        Assert.Equal("user_id=7&no_of_players=5&token=tok7", Fields());
        Assert.Single(_requests.Calls);
        _requests.AnswerLast("{\"code\":200," + Rows + "}");

        Assert.Equal(new[] { "10.00|100.00|2560.00|41", "50.00|500.00|12800.00|0" }, _view.Shown.Select(r => string.Join("|", r.texts)));
        // The second row is played first. The play of the first row after it must change nothing,
        // so the boot stays 50.00 and one scene load is recorded.
        _view.Shown[1].play!();
        _view.Shown[0].play!();
        Assert.Equal("50.00", _prefs.GetString("Gettpboot"));
        Assert.Equal(new[] { TeenPattiTableScene.Key }, _view.Scenes);
    }

    [Fact]
    public void A_seated_player_goes_back_to_the_table_2_s_later_with_boot_10_and_the_rows_are_built_too()
    {
        var list = new TeenPattiGetTable("list", _requests, _view, _prefs);
        list.Start();
        _requests.AnswerLast("{\"code\":205," + Rows + "}");
        // Boot and rows are there as soon as the answer is in; only the scene waits. The stored
        // boot is 10, not the first row's text 10.00.
        Assert.Equal(("10", 2), (_prefs.GetString("Gettpboot"), _view.Shown.Count));
        // 1.9 s and then 0.2 s more bracket the delay: nothing at 1.9, the table at 2.1.
        _view.Clock.RunFor(1.9f);
        Assert.Empty(_view.Scenes);
        _view.Clock.RunFor(0.2f);
        Assert.Equal(new[] { TeenPattiTableScene.Key }, _view.Scenes);
    }

    /// <summary>
    /// The blind limit is 32 times the boot and the pot limit 256 times, both taken from the whole
    /// part: 300.5 gives 300 * 32 = 9600 and 300 * 256 = 76800, while the boot text keeps its
    /// fraction.
    /// </summary>
    [Theory]
    [InlineData(50f, "Boot Amount: 50", "Max Blind: 1600", "Pot Limit: 12800")]
    [InlineData(1f, "Boot Amount: 1", "Max Blind: 32", "Pot Limit: 256")]
    [InlineData(300.5f, "Boot Amount: 300.5", "Max Blind: 9600", "Pot Limit: 76800")]
    public void The_slider_shows_the_boot_and_its_limits(float value, string boot, string blind, string pot)
    {
        var p = new TeenPattiPrivateHandler("create", "join", _requests, _view, _prefs);
        p.Open();
        // The chip texts repeat the stored wallet as it stands, 300.50, while the slider's upper
        // end is the number written back, 300.5.
        Assert.Equal(("You have 300.50 chips", "You have 300.50 chips", "1", "300.5"), (p.chipstext1, p.chipstext2, p.minvalue, p.maxvalue));
        p.PrintSliderValue(value);
        Assert.Equal((boot, blind, pot), (p.valueText, p.maxbet, p.potvalue));
    }

    [Fact]
    public void A_typed_boot_writes_the_texts_and_one_that_is_no_number_keeps_the_limits()
    {
        var p = new TeenPattiPrivateHandler("create", "join", _requests, _view, _prefs);
        p.PrintCustomValue("7");
        Assert.Equal(("Boot Amount: 7", "Max Blind: 224", "Pot Limit: 1792"), (p.valueText, p.maxbet, p.potvalue));
        // The boot text takes whatever was typed, but 7x does not parse, so the limits worked out
        // from 7 stay: 7 * 32 = 224 and 7 * 256 = 1792.
        p.PrintCustomValue("7x");
        Assert.Equal(("Boot Amount: 7x", "Max Blind: 224", "Pot Limit: 1792"), (p.valueText, p.maxbet, p.potvalue));
    }

    /// <summary>
    /// The boot sent is the number found inside the boot text, so 7x still sends 7. A text without
    /// digits sends nothing, and neither does 99999999999, which is more than a 32-bit integer
    /// holds. A 406 opens the table just as a 200 does, while a 402 only shows its message.
    /// </summary>
    [Theory]
    [InlineData("Boot Amount: 50", "{\"code\":200,\"table_id\":4821,\"table_data\":[]}", "50", true, "")]
    [InlineData("Boot Amount: 50", "{\"code\":406,\"table_id\":4821,\"message\":\"You are already on a table\"}", "50", true, "")]
    [InlineData("Boot Amount: 7x", "{\"code\":402,\"message\":\"Not enough chips\"}", "7", false, "Not enough chips")]
    [InlineData("", null, null, false, "")]
    [InlineData("Boot Amount: none", null, null, false, "")]
    [InlineData("Boot Amount: 99999999999", null, null, false, "")]
    public void Creating_sends_the_boot_of_the_boot_text_and_opens_on_200_or_406(string valueText, string? answer, string? sent, bool opens, string toast)
    {
        var p = new TeenPattiPrivateHandler("create", "join", _requests, _view, _prefs) { valueText = valueText };
        var run = p.createtable();
        if (sent == null)
        {
            Assert.Empty(_requests.Calls); // a boot text without a number sends nothing
            return;
        }
        Assert.Equal("user_id=7&token=tok7&boot_value=" + sent, Fields());
        _requests.AnswerLast(answer!);
        // The call finishes inside AnswerLast, so its results can be read at once without awaiting
        // it.
        Assert.True(run.IsCompleted);
        Assert.Equal(opens ? new[] { TeenPattiTableScene.Key } : [], _view.Scenes);
        // The numeric table id is stored as text, and the key "create" holds its own name to mark
        // how the table was reached. After a refusal both read as empty.
        Assert.Equal(opens ? ("4821", "create") : ("", ""), (_prefs.GetString("table_id"), _prefs.GetString("create")));
        Assert.Equal(toast.Length > 0 ? new[] { toast } : [], _view.Toasts);
    }

    [Theory]
    [InlineData("{\"code\":200,\"message\":\"Success\"}", true)]
    [InlineData("{\"code\":406,\"message\":\"You are already on this table\"}", true)]
    [InlineData("{\"code\":404,\"message\":\"No table with this code\"}", false)]
    public void Joining_stores_the_typed_code_and_a_refused_code_shows_nothing(string answer, bool opens)
    {
        var p = new TeenPattiPrivateHandler("create", "join", _requests, _view, _prefs) { joincode = "482193" };
        _ = p.JoinTPPrivate();
        _ = p.JoinTPPrivate(); // one request per tap while it runs
        Assert.Single(_requests.Calls);
        Assert.Equal(("join", "user_id=7&token=tok7&table_id=482193"), (_requests.Calls[0].url, Fields()));
        // None of these answers carries a table id, so the 482193 stored afterwards can only be
        // the typed code.
        _requests.AnswerLast(answer);
        Assert.Equal(opens ? ("482193", "join") : ("", ""), (_prefs.GetString("table_id"), _prefs.GetString("join")));
        Assert.Equal(opens ? new[] { TeenPattiTableScene.Key } : [], _view.Scenes);
        Assert.Empty(_view.Toasts);
    }

    /// <summary>
    /// An empty input falls back to the slider's 37. A typed boot is held against the wallet of
    /// 300.50, so 300 passes and 301 does not, and 3.5 is turned down for not being whole. Both
    /// refusals happen before a request is made.
    /// </summary>
    [Theory]
    [InlineData("", "37", null)]
    [InlineData("300", "300", null)]
    [InlineData("301", null, "You cannot enter an amount greater than your wallet")]
    [InlineData("3.5", null, "Enter the boot value as a whole number")]
    public void A_custom_table_takes_the_slider_or_the_typed_boot_never_above_the_wallet(string typed, string? sent, string? toast)
    {
        var c = new CustomTableTP("custom", _requests, _view, new RummyScriptable(), _prefs);
        c.Open();
        c.PrintSliderValue(37);
        c.bootinputfield = typed;
        _ = c.createtable();
        if (sent == null)
        {
            Assert.Empty(_requests.Calls);
            Assert.Equal(new[] { toast }, _view.Toasts);
            return;
        }
        Assert.Equal("user_id=7&token=tok7&boot_value=" + sent, Fields());
        // This holds for the typed 300 as well: the shared text follows the slider, and the typed
        // boot goes only into the request.
        Assert.Equal("Boot Value: 37", c.rum.boot_value);
        _requests.AnswerLast("{\"code\":200,\"table_id\":9,\"table_data\":[]}");
        Assert.Equal(new[] { TeenPattiTableScene.Key }, _view.Scenes);
        Assert.False(_prefs.HasKey("table_id"), "a custom table writes no preference");
    }

    [Fact]
    public void A_refused_custom_table_says_the_servers_message()
    {
        var c = new CustomTableTP("custom", _requests, _view, new RummyScriptable(), _prefs);
        c.Open();
        // No slider is moved and nothing is typed, so Open alone must leave a boot that can be
        // sent; otherwise there would be no call to answer.
        _ = c.createtable();
        _requests.AnswerLast("{\"code\":402,\"message\":\"Not enough chips\"}");
        Assert.Equal(new[] { "Not enough chips" }, _view.Toasts);
        Assert.Empty(_view.Scenes);
    }
}
