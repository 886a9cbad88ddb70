/*
 * Drives the real lobby scene by clicks and typing, while a scripted server gives its normal
 * answers or ones a test sets for a path. SignInGuest must come before Open, because the lobby
 * works with the id, token and wallet in Prefs. Tests then compare what the player sees, what was
 * stored in Prefs or RummyScriptable.Shared, and which requests the server recorded. Clipboard,
 * link opener and shared table choice are static, so Dispose puts them back and the class runs in
 * the serial collection.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Client.Games.PointRummy;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Platform.Threading;
using Platform.Ui;
using Client.Tests.Support;
using Tests.Shared;

namespace Client.Tests.Games.PointRummy;

/// <summary>The points lobby and its private table panel, driven like a player against the scripted stand-in server.</summary>
[Collection("Serial")]
public sealed class LobbySceneTests : IClassFixture<ScriptedStandIn>, IDisposable
{
    const string ListPath = "/api/rummy/get_table_master";
    const string CreatePath = "/api/rummy/get_private_table";
    const string JoinPath = "/api/rummy/join_table";

    readonly ScriptedStandIn _server;
    readonly StandInSession _session;
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the values from before
    /// the constructor replaces them.
    /// </summary>
    readonly IClipboard _savedClipboard = Clipboard.Current;
    readonly Func<string, bool>? _savedOpener = ShareSheet.OpenLink;
    readonly List<string> _opened = new();
    List<string> _errors => _session.Errors;
    HeadlessHost _host => _session.Host;
    /// <summary>
    /// Static because xUnit makes a new instance for each test; together with the GUID it keeps
    /// every guest's token different.
    /// </summary>
    static int _guests;

    public LobbySceneTests(ScriptedStandIn server)
    {
        _server = server;
        // The server is shared by the tests of this class, so answers and recorded requests are
        // cleared first. The exact request counts below depend on it.
        _server.ResetAsync().GetAwaiter().GetResult();
        _session = new StandInSession(server);
        Clipboard.Current = new MemoryClipboard();
        // Records the address and reports success, so no browser opens during a test.
        ShareSheet.OpenLink = url => { _opened.Add(url); return true; };
        _host.Register(PointRummyLobbyScene.Key, PointRummyLobbyScene.Build);
        _host.Register(RummyTableScene.Key, _ => new SceneObject("Points Table Stand-in"));
        // The private table is built for real, so that its code and invite button exist, but its
        // connection gets a fake socket and fake requests and never reaches the server. The public
        // table above is only an empty object, enough to see that it opened.
        _host.Register(PrivateRummyTableScene.Key, _ => PrivateRummyTableScene.Build(view => new CachetaConnection(
            new RummyTableSettings { StatusUrl = "status" }, "http://host", (_, _) => new FakeSocket(), new FakeRequests(), view)));
        _host.Register("HomePage", _ => new SceneObject("Home"));
    }

    public void Dispose()
    {
        _session.Dispose();
        Clipboard.Current = _savedClipboard;
        ShareSheet.OpenLink = _savedOpener;
        RummyScriptable.Shared.tableCode = RummyScriptable.Shared.boot_value = null;
    }

    /// <summary>A new guest of the server (500 chips) becomes the signed-in player.</summary>
    (string id, string token) SignInGuest()
    {
        using var http = new HttpClient();
        // The field name carries its own quotation marks because the form content writes the name
        // as given and adds none.
        using var form = new MultipartFormDataContent { { new StringContent("lobby-test-" + Interlocked.Increment(ref _guests) + "-" + Guid.NewGuid()), "\"unique_token\"" } };
        var req = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + "api/user/guest_register") { Content = form };
        req.Headers.TryAddWithoutValidation("Token", _server.AppToken);
        var answer = JsonNode.Parse(http.Send(req).Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
        var user = (answer["user_id"]!.ToString(), answer["token"]!.ToString());
        Prefs.SetString("id", user.Item1);
        Prefs.SetString("token", user.Item2);
        Prefs.SetString("wallet", "500.00");
        return user;
    }

    /// <summary>
    /// Returns after two frames, when the list request may still be on its way; callers wait for
    /// the rows themselves.
    /// </summary>
    PointRummyLobbyController Open()
    {
        _host.Boot(PointRummyLobbyScene.Key);
        _host.Step(2);
        return SceneObject.FindFirst<PointRummyLobbyController>()!;
    }

    string Scene => _host.World.Scenes.Active.Key;
    SceneObject Named(string name) => SceneObject.FindByName(name)!;
    /// <summary>
    /// Rows being replaced can stay in the list until their destruction is done, so they are
    /// filtered out lest old and new rows be counted together.
    /// </summary>
    static List<SceneObject> RowObjects(PointRummyLobbyController lobby) => lobby.rowObjects.Where(r => !r.IsDestroyPending).ToList();
    static List<string[]> RowTexts(PointRummyLobbyController lobby) => RowObjects(lobby)
        .Select(r => Enumerable.Range(0, 4).Select(i => r.FindChild("Text " + i)!.GetComponent<Label>()!.Text).ToArray()).ToList();
    string? ToastText => Toast.Of(_host.World).Current?.Text;
    void WaitToast(string text) => _host.RunUntilReal(() => ToastText == text, 10, "toast " + text);
    int Requests(string path) => _server.RequestsAsync(path).GetAwaiter().GetResult().Count;

    /// <summary>
    /// Text goes to the field that has the focus, so the click must come first.
    /// </summary>
    void TypeInto(string field, string text)
    {
        _host.Click(Named(field));
        _host.Type(text);
    }

    [Fact]
    public void The_list_follows_the_chosen_size_and_a_row_opens_the_table_with_its_boot()
    {
        var (id, _) = SignInGuest();
        var lobby = Open();
        _host.RunUntilReal(() => RowTexts(lobby).Count > 0, 10, "the 2-player list");

        var two = RowTexts(lobby);
        Assert.Equal(8, two.Count);
        // Only the first three texts are compared; the fourth is left unchecked.
        Assert.Equal(new[] { "₹ 0.05", "₹ 4.00", "2" }, two[0][..3]);
        Assert.All(two, r => Assert.Equal("2", r[2]));
        Assert.True(lobby.two_player_obj.Object.ActiveSelf && !lobby.six_player_obj.Object.ActiveSelf);

        _host.Click(lobby.six);
        // Waits for a row whose third text is "6", since the rows of the 2-player list could
        // satisfy a mere count.
        _host.RunUntilReal(() => RowTexts(lobby).FirstOrDefault()?[2] == "6", 10, "the 6-player list");
        Assert.All(RowTexts(lobby), r => Assert.Equal("6", r[2]));
        Assert.True(!lobby.two_player_obj.Object.ActiveSelf && lobby.six_player_obj.Object.ActiveSelf);
        var sent = _server.RequestsAsync(ListPath).GetAwaiter().GetResult();
        // The exact list shows one request on opening, for the default size 2, and one for the tap
        // on 6.
        Assert.Equal(new[] { "2", "6" }, sent.Select(r => r!["fields"]!["no_of_players"]!.ToString()));
        Assert.All(sent, r => Assert.Equal(id, r!["fields"]!["user_id"]!.ToString()));

        _host.Click(RowObjects(lobby)[2].FindChild("Play")!);
        _host.RunUntil(() => Scene == RummyTableScene.Key, 3, "the table opens");
        Assert.Equal(("20.00", "6"), (Prefs.GetString("Getpointboot"), Prefs.GetString("Getpointplayer")));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The toast argument picks the branch: with 406 the message shows and the lobby stays, with
    /// 205 it is null and the seat in table_data leads to the table.
    /// </summary>
    [Theory]
    [InlineData(406, "Low balance. Please add cash")]
    [InlineData(205, null)]
    public void A_406_shows_the_message_and_a_205_reopens_the_table_seated_at(int code, string? toast)
    {
        SignInGuest();
        var body = new JsonObject { ["code"] = code, ["message"] = toast ?? "You are already playing on a table" };
        if (code == 205)
            body["table_data"] = new JsonArray(new JsonObject { ["table_id"] = "12", ["no_of_players"] = "6", ["boot_value"] = "40.00" });
        _server.SetAnswerAsync(ListPath, body).GetAwaiter().GetResult();

        var lobby = Open();
        if (toast != null)
        {
            WaitToast(toast);
            // Three seconds is longer than the two after which a 205 opens the table, so a wrongly
            // planned scene change would show here.
            _host.RunFor(3f);
            Assert.Equal(PointRummyLobbyScene.Key, Scene);
            Assert.Empty(RowTexts(lobby));
            return;
        }
        // The seat is stored as soon as the answer is handled, but the scene waits two seconds:
        // still the lobby after 1.8, the table within one more.
        _host.RunUntilReal(() => Prefs.GetString("Getpointboot") == "40.00", 10, "the seat is stored");
        _host.RunFor(1.8f);
        Assert.Equal(PointRummyLobbyScene.Key, Scene);
        Assert.Empty(RowTexts(lobby));
        _host.RunUntil(() => Scene == RummyTableScene.Key, 1, "the table opens 2 s later");
        Assert.Equal("6", Prefs.GetString("Getpointplayer"));
    }

    [Fact]
    public void A_list_that_cannot_be_fetched_says_so_and_the_sizes_can_be_tried_again()
    {
        SignInGuest();
        // The half second of delay keeps the request open long enough for the loading text to be
        // seen.
        _server.SetAnswerAsync(ListPath, "upstream down", 502, delaySeconds: 0.5).GetAwaiter().GetResult();
        var lobby = Open();
        Assert.Contains("Loading tables…", _host.Renderer.Texts);
        _host.RunUntilReal(() => lobby.lobby!.failed, 10, "the request fails");
        // One more frame lets the failure reach the drawn texts.
        _host.Step(1);
        Assert.Contains("Could not load the tables. Check your connection and try again.", _host.Renderer.Texts);
        Assert.True(lobby.six.IsInteractable);

        // Removes the scripted 502, so the next request gets the server's own list again.
        _server.ClearAsync(ListPath).GetAwaiter().GetResult();
        _host.Click(lobby.six);
        _host.RunUntilReal(() => RowTexts(lobby).Count > 0, 10, "the list on a second try");
        Assert.False(lobby.lobby!.failed);
    }

    [Fact]
    public void A_private_table_is_created_shared_and_joined_by_its_code()
    {
        SignInGuest();
        var lobby = Open();
        Assert.Contains("You have 500.00 chips", _host.Renderer.Texts);
        // The slider runs from 1 to the wallet: the stored "500.00" shows as "500".
        Assert.Equal(("1", "500"), (lobby.minvalue.Text, lobby.maxvalue.Text));

        // above the wallet: the toast and no request
        TypeInto("Boot Input", "501");
        _host.Click(lobby.create);
        WaitToast("You cannot enter an amount greater than your wallet");
        // 501 is one above the wallet of 500 and is refused on the client, so the server must not
        // have seen it.
        Assert.Equal(0, Requests(CreatePath));

        // the slider's value is sent when nothing is typed
        lobby.bootinputfield.Text = "";
        // The field is emptied first because a typed amount goes before the slider's value.
        lobby.slider.Value = 25;
        _host.Step(1);
        Assert.Equal("Boot Value: 25", lobby.valueText.Text);
        _host.Click(lobby.create);
        // Checked without a step in between: the button must be off from the click itself, not
        // only once the answer is in.
        Assert.False(lobby.create.IsInteractable);
        _host.RunUntilReal(() => Scene == PrivateRummyTableScene.Key, 10, "the private table opens");
        var created = _server.RequestsAsync(CreatePath).GetAwaiter().GetResult();
        Assert.Equal("25", Assert.Single(created)!["fields"]!["boot_value"]!.ToString());
        var code = RummyScriptable.Shared.tableCode!;
        Assert.False(string.IsNullOrEmpty(code));
        // The amount was sent as "25" but is stored with two decimals, and the size is 2, which
        // the test never chose.
        Assert.Equal(("2", "25.00"), (Prefs.GetString("Getpointplayer"), Prefs.GetString("Getpointboot")));

        // the invitation: copied, and the download page opened
        _host.Step(2);
        Assert.Contains("Code " + code, _host.Renderer.Texts);
        _host.Click(Named("Invite Button"));
        var text = "Check out this awesome app! " + code + "/nPlease download the game Via: " + _server.BaseUrl;
        Assert.Equal(text, Clipboard.GetText());
        // Exactly one address is expected, so the invitation opens the page once.
        Assert.Equal(new[] { _server.BaseUrl }, _opened);

        // a second player joins by that code
        SignInGuest();
        // A boot other than the table's, so that "25.00" below can only have come from the join.
        Prefs.SetString("Getpointboot", "4.00");
        var other = Open();
        TypeInto("Join Code", code);
        _host.Click(other.join);
        // A joiner lands on the ordinary points table scene, whereas the maker was taken to the
        // private one.
        _host.RunUntilReal(() => Scene == RummyTableScene.Key, 10, "the joined table opens");
        Assert.Equal("25.00", RummyScriptable.Shared.boot_value);
        Assert.Equal(("2", "25.00"), (Prefs.GetString("Getpointplayer"), Prefs.GetString("Getpointboot")));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_join_by_an_unknown_code_says_why_and_stays()
    {
        const string code = "999999", toast = "Invalid table code";
        SignInGuest();
        var lobby = Open();
        TypeInto("Join Code", code);
        _host.Click(lobby.join);
        WaitToast(toast);
        Assert.Equal(PointRummyLobbyScene.Key, Scene);
        // The code is checked by the server, not the client, so one request is expected along with
        // the message.
        Assert.Equal(1, Requests(JoinPath));
    }

    [Fact]
    public void Taps_while_a_join_is_on_its_way_send_nothing_more()
    {
        SignInGuest();
        // The answer is held back for a second, so the taps below fall while the join is still
        // open.
        _server.SetAnswerAsync(JoinPath, new JsonObject { ["code"] = 404, ["message"] = "Invalid table code" }, delaySeconds: 1).GetAwaiter().GetResult();
        var lobby = Open();
        TypeInto("Join Code", "77");

        _host.Click(lobby.join);
        _host.Step(2);
        // Both must be off: the join blocks creating a table as well, so the two requests cannot
        // overlap.
        Assert.False(lobby.join.IsInteractable || lobby.create.IsInteractable);
        _host.Click(lobby.join);
        _host.Click(lobby.create);
        WaitToast("Invalid table code");
        _host.Step(2);

        // Counted only after the answer and two more frames, so that a tap sent late would be
        // included.
        Assert.Equal(1, Requests(JoinPath));
        Assert.Equal(0, Requests(CreatePath));
        // The refusal has to give the buttons back, or the player could not try another code.
        Assert.True(lobby.join.IsInteractable);
    }

    [Fact]
    public void The_loading_object_exists_once_across_scene_changes()
    {
        // Each scene brings its own loading object, named after its key, so the name tells later
        // which of the two survived.
        foreach (var key in new[] { "First", "Second" })
            _host.Register(key, _ => new SceneObject("Loading " + key).AddComponent<LoadingInstance>());
        _host.Boot("First");
        _host.Step(2);
        var first = LoadingInstance.instance;
        Assert.NotNull(first);

        _host.World.Scenes.LoadAsync("Second");
        _host.RunUntil(() => _host.World.Scenes.Active.Key == "Second", 3);
        // Gives the second object a few frames to start and be destroyed before the count.
        _host.Step(3);

        Assert.Same(first, LoadingInstance.instance);
        // Hidden objects are included, so a duplicate that was only switched off would still fail
        // the test.
        Assert.Equal("Loading First", Assert.Single(SceneObject.FindAll<LoadingInstance>(includeHidden: true)).Name);
    }
}
