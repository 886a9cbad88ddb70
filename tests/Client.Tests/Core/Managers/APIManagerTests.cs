using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Client.Core.Configurations;
using Client.Core.Scripts.Managers;
using Client.Core.Shared.Models;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Settings;
using Platform.Storage;
using Tests.Shared;

namespace Client.Tests.Core.Managers;

[Collection("Serial")]
public sealed class APIManagerTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;
    /// <summary>
    /// Field initialisers run before InitializeAsync, so this and the store below hold the values
    /// from before the swap, ready for DisposeAsync.
    /// </summary>
    private readonly AppSettings _oldSettings = AppSettings.Current;
    private readonly IPreferenceStore _oldStore = Prefs.Store;
    /// <summary>
    /// Background refreshes can log from another thread while a test enumerates the lines; a
    /// ConcurrentQueue enumerates a snapshot and keeps the order of arrival, which some assertions
    /// compare.
    /// </summary>
    private readonly ConcurrentQueue<(LogLevel Level, string Line)> _log = new();
    /// <summary>
    /// Held in a field so that AddSink and RemoveSink get the same delegate instance.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    public APIManagerTests(ScriptedStandIn server)
    {
        _server = server;
        _sink = (level, line) => _log.Enqueue((level, line));
    }

    public async Task InitializeAsync()
    {
        AppSettings.Current = new AppSettings { WebBase = _server.BaseUrl, SocketBase = _server.SocketBase, AppToken = _server.AppToken };
        Prefs.Store = new MemoryPreferenceStore();
        Log.AddSink(_sink);
        // Theory rows reuse the same path and then expect a single recorded request, so requests
        // left from an earlier case would break them.
        await _server.ResetAsync();
    }

    public Task DisposeAsync()
    {
        Log.RemoveSink(_sink);
        AppSettings.Current = _oldSettings;
        Prefs.Store = _oldStore;
        return Task.CompletedTask;
    }

    private static APIManager Api => APIManager.Instance;

    /// <summary>
    /// Matches a whole line exactly; tests that know only the beginning of a line search _log with
    /// StartsWith instead.
    /// </summary>
    private bool Logged(string line) => _log.Any(l => l.Line == line);

    /// <summary>
    /// The send test asserts these keys in this order, so a new entry must be added there as well.
    /// The note value holds a non-ASCII sign plus &amp; and =, which would be split or garbled if a
    /// body were encoded carelessly.
    /// </summary>
    private static readonly Dictionary<string, string> Fields = new()
    {
        ["user_id"] = "17",
        ["token"] = "session-abc",
        ["amount"] = "150.50",
        ["note"] = "₹ & = ?",
    };

    public enum Style { Post, PostRaw, PostWithCustomToken }

    [Theory]
    [InlineData(Style.Post, "multipart/form-data")]
    [InlineData(Style.PostRaw, "application/json")]
    [InlineData(Style.PostWithCustomToken, "multipart/form-data")]
    public async Task Sends_the_fields_in_order_with_the_token_header_and_reads_the_record(Style style, string contentType)
    {
        var url = Configuration.APIUrl + "Probe/send";
        await _server.SetAnswerAsync("/api/Probe/send", new { message = "fine", wallet = "99.00", code = 200 });

        // With the setting changed to another value, the header check below can pass only if the
        // token came from the method's argument. The change touches this test's own AppSettings
        // object, which DisposeAsync swaps out.
        if (style == Style.PostWithCustomToken) AppSettings.Current.AppToken = new string('f', 128); // must not be sent
        var answer = style switch
        {
            Style.Post => await Api.Post<Wallet>(url, Fields),
            Style.PostRaw => await Api.PostRaw<Wallet>(url, Fields),
            _ => await Api.PostWithCustomToken<Wallet>(url, Fields, _server.AppToken),
        };

        Assert.Equal(200, answer.code);
        Assert.Equal("99.00", answer.wallet);
        Assert.Equal("fine", answer.message);

        var sent = Assert.Single(await _server.RequestsAsync("/api/Probe/send"));
        Assert.Equal(_server.AppToken, (string?)sent!["headers"]!["token"]);
        Assert.StartsWith(contentType, (string?)sent["headers"]!["content-type"]);
        // The order is asserted from a list recorded apart from the field values, because a lookup
        // by name would not reveal a reordering.
        Assert.Equal(new[] { "user_id", "token", "amount", "note" }, sent["fieldOrder"]!.AsArray().Select(n => (string?)n));
        Assert.Equal("₹ & = ?", (string?)sent["fields"]!["note"]);

        Assert.True(Logged("RES_Check url " + url));
        // The line is the fixed prefix, the record's full type name and the answer's text, with
        // nothing between the last two. The JSON properties stand in the order of the anonymous
        // object scripted above.
        Assert.True(Logged("RES_Check Res_CheckResponse: Client.Core.Shared.Models.Wallet" + """{"message":"fine","wallet":"99.00","code":200}"""));
    }

    [Fact]
    public async Task A_double_slash_path_is_sent_as_written()
    {
        // Both the scripted path and the recorded one begin with two slashes, so a client that
        // merged them into one would miss the answer.
        await _server.SetAnswerAsync("//api/SevenUp/get_result", new { message = "ok", code = 200 });

        var answer = await Api.Post<Wallet>(Configuration.SevenUpDownResult, Fields);

        Assert.Equal(200, answer.code);
        Assert.Single(await _server.RequestsAsync("//api/SevenUp/get_result"));
    }

    [Fact]
    public async Task A_success_without_code_gives_code_zero()
    {
        // The body is a readable record that merely lacks the field, so the call returns it with
        // the integer default 0 instead of throwing.
        await _server.SetAnswerAsync("/api/Probe/nocode", new { message = "no code here" });

        var answer = await Api.Post<Wallet>(Configuration.APIUrl + "Probe/nocode", Fields);

        Assert.Equal(0, answer.code);
        Assert.Equal("no code here", answer.message);
    }

    [Theory]
    [InlineData(500, """{"code":500,"message":"database down"}""")]
    [InlineData(404, "Not here")]
    public async Task A_status_outside_success_fails_with_the_status_and_the_answer(int status, string body)
    {
        // JsonNode.Parse needs valid JSON, so the plain text is wrapped in quotes first: Not here
        // becomes a JSON string node, and the client still sees the bare text, as the ResponseText
        // check shows.
        await _server.SetAnswerAsync("/api/Probe/fail", JsonNode.Parse(body.StartsWith('{') ? body : "\"" + body + "\""), status);

        var e = await Assert.ThrowsAsync<APIException>(() => Api.Post<Wallet>(Configuration.APIUrl + "Probe/fail", Fields));

        Assert.Equal(status, e.Status);
        Assert.Equal(body, e.ResponseText);
        Assert.Contains(body, e.Message);
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Line.StartsWith("Server sent an error: " + status + "-"));
        Assert.True(Logged("Server sent an error: " + body));
        // A failed status is logged as errors only; the usual line for a received answer must not
        // appear.
        Assert.DoesNotContain(_log, l => l.Line.StartsWith("RES_Check Res_CheckResponse"));
    }

    /// <summary>
    /// Three ways a 200 answer can hold no record: text that is not JSON, JSON that parses without
    /// error to a null reference, and an empty body. Status stays 200 in the exception, so callers
    /// can't take a thrown APIException to mean an HTTP failure.
    /// </summary>
    [Theory]
    [InlineData("<html>maintenance</html>")]
    [InlineData("null")]
    [InlineData("")]
    public async Task A_success_that_is_no_record_fails_the_task(string body)
    {
        await _server.SetAnswerAsync("/api/Probe/html", body);

        var e = await Assert.ThrowsAsync<APIException>(() => Api.PostRaw<Wallet>(Configuration.APIUrl + "Probe/html", Fields));

        Assert.Equal(200, e.Status);
        Assert.Equal(body, e.ResponseText);
        Assert.StartsWith(APIManager.FallbackTextRaw, e.Message);
    }

    [Fact]
    public async Task A_long_answer_is_logged_cut_with_its_full_length_stated()
    {
        var note = new string('x', 5000);
        // The wrapper adds 25 characters to the 5000 of the note, so the log line has to end with
        // a stated length of 5025.
        var body = "{\"code\":200,\"message\":\"" + note + "\"}";
        await _server.SetAnswerAsync("/api/Probe/long", body);

        var answer = await Api.Post<Wallet>(Configuration.APIUrl + "Probe/long", Fields);

        Assert.Equal(note, answer.message); // the record is read from the whole answer
        var line = Assert.Single(_log, l => l.Line.StartsWith("RES_Check Res_CheckResponse: ")).Line;
        Assert.EndsWith("…(" + body.Length + " characters)", line);
        // The slack of 100 leaves room for the prefix, the type name and the closing length note,
        // which come to 79 characters for this record.
        Assert.InRange(line.Length, APIManager.LoggedAnswerLength, APIManager.LoggedAnswerLength + 100);
    }

    [Fact]
    public async Task A_transport_failure_fails_the_task_and_is_logged()
    {
        // Port 0 lets the system choose a free port; stopping the listener again leaves a port
        // number where a connection is refused.
        using var gone = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        gone.Start();
        var port = ((System.Net.IPEndPoint)gone.LocalEndpoint).Port;
        gone.Stop(); // nothing listens there now

        var e = await Assert.ThrowsAsync<APIException>(() => Api.Post<Wallet>($"http://127.0.0.1:{port}/api/User/wallet", Fields));

        // Status 0 marks that no HTTP answer arrived at all, in contrast to the failed statuses
        // above.
        Assert.Equal(0, e.Status);
        Assert.StartsWith(APIManager.FallbackText, e.Message);
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Line.StartsWith("Request finished with error! Error: "));
    }

    [Fact]
    public async Task A_logged_sign_in_answer_hides_the_session_token_but_the_record_keeps_it()
    {
        const string secret = "d47674ac2c7e54972b55dccb0338e717";
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert a
        // value.
        await _server.SetAnswerAsync("/api/User/login", JsonNode.Parse(
            $$"""{"message":"Success","user_data":[{"id":"42","name":"Asha","token":"{{secret}}"}],"code":200}"""));

        var answer = await Api.Post<newLogInOutputs>(Configuration.APIUrl + Configuration.LogIn,
            new Dictionary<string, string> { ["mobile"] = "9876543210", ["password"] = "pa55word!" });

        Assert.Equal(secret, answer.user_data[0].token);
        var line = Assert.Single(_log, l => l.Line.StartsWith("RES_Check Res_CheckResponse: ")).Line;
        // The type name and the id must survive in the line, so hiding the token by dropping the
        // whole answer would fail here.
        Assert.Contains("Client.Core.Shared.Models.newLogInOutputs{", line);
        Assert.Contains("\"id\":\"42\"", line);
        Assert.DoesNotContain(secret, line);
        Assert.DoesNotContain(_log, l => l.Line.Contains(secret) || l.Line.Contains("pa55word!"));
    }

    /// <summary>
    /// In the second row the server offers 250.75 with code 411, and the stored 10.00 has to stay.
    /// </summary>
    [Theory]
    [InlineData(200, "250.75", "250.75")]
    [InlineData(411, "250.75", "10.00")]
    public async Task GetWallet_stores_the_balance_only_on_code_200(int code, string served, string stored)
    {
        Prefs.SetString("id", "5");
        Prefs.SetString("token", "tok-5");
        Prefs.SetString("wallet", "10.00");
        await _server.SetAnswerAsync("/api/User/wallet", new { message = "m", wallet = served, code });

        await Api.GetWallet();

        Assert.Equal(stored, Configuration.GetWallet());
        var sent = Assert.Single(await _server.RequestsAsync("/api/User/wallet"));
        // This call names the player's field id, while the background refresh below sends user_id;
        // the two are not interchangeable.
        Assert.Equal("5", (string?)sent!["fields"]!["id"]);
        Assert.Equal("tok-5", (string?)sent["fields"]!["token"]);
        Assert.True(Logged("RES_Check RES_Check + API-Call + profile"));
    }

    [Theory]
    [InlineData(200, "77.10", new[] { "RES+Messagedone", "RES+Code200" })]
    [InlineData(411, "10.00", new[] { "Error_new:logged in elsewhere", "RES+Messagelogged in elsewhere", "RES+Code411" })]
    public async Task The_profile_wallet_refresh_runs_in_the_background(int code, string stored, string[] lines)
    {
        Prefs.SetString("id", "8");
        Prefs.SetString("token", "tok-8");
        Prefs.SetString("wallet", "10.00");
        await _server.SetAnswerAsync("/api/User/wallet",
            new { message = code == 200 ? "done" : "logged in elsewhere", wallet = "77.10", code });

        Configuration.GetProfileWallet();

        // The refresh gives nothing to await, so the test waits for its last expected line. The
        // balance is read straight afterwards and must therefore be stored before that line is
        // logged.
        await WaitFor(() => Logged("RES+Code" + code));
        Assert.Equal(stored, Configuration.GetWallet());
        Assert.Equal(lines, _log.Select(l => l.Line).Where(l => l.StartsWith("RES+") || l.StartsWith("Error_new:")));
        var sent = Assert.Single(await _server.RequestsAsync("/api/User/wallet"));
        Assert.Equal("8", (string?)sent!["fields"]!["user_id"]);
    }

    [Fact]
    public async Task The_profile_wallet_refresh_survives_a_failed_request()
    {
        Prefs.SetString("wallet", "10.00");
        await _server.SetAnswerAsync("/api/User/wallet", new { code = 500 }, 500);

        Configuration.GetProfileWallet();

        // The exception surfaces only as a log line, since the caller holds no task that could
        // carry it.
        await WaitFor(() => _log.Any(l => l.Line.StartsWith("wallet refresh: APIException")));
        Assert.Equal("10.00", Configuration.GetWallet());
    }

    [Fact]
    public void A_second_client_removes_its_own_object()
    {
        using var host = new HeadlessHost();
        var first = APIManager.Instance;
        Assert.Same(host.World, first.World);

        var extra = new SceneObject(host.World, "APIManager (copy)");
        extra.AddComponent<APIManager>();
        // The duplicate is expected to be gone after one step of the host, with the first instance
        // untouched.
        host.Step();

        Assert.False(extra.IsAlive);
        Assert.Same(first, APIManager.Instance);
        Assert.Same(host.World.Scenes.Survivors, first.Object.Scene);
    }

    // ------------------------------------------------------------------ the routines' form requests

    [Theory]
    [InlineData(false, "application/x-www-form-urlencoded")]
    [InlineData(true, "multipart/form-data")]
    public void A_form_request_in_a_routine_posts_its_fields_with_the_token_and_reads_the_answer(bool multipart, string contentType)
    {
        // The test blocks instead of awaiting, because it pumps the host's loop itself and
        // compares thread ids; an await could continue on a different thread.
        _server.SetAnswerAsync("/api/User/reffer_level", new { message = "levels", wallet = "5.00", code = 200 }).Wait();
        using var host = new HeadlessHost();
        Wallet? answer = null;
        var resumedOnLoop = false;
        System.Collections.IEnumerator Body()
        {
            var form = new WebForm(multipart).AddField("user_id", "3").AddField("token", "t-3").AddField("level", "0");
            var request = WebFormRequest.Post(Configuration.LevelWiseRefer, form);
            // Yielding the request suspends the routine until the request has finished, so its
            // result may be read on the lines after it.
            yield return request;
            resumedOnLoop = Environment.CurrentManagedThreadId == host.World.Context.ThreadId;
            Assert.True(request.Succeeded, request.error);
            answer = request.Read<Wallet>();
        }
        host.World.Routines.Start(Body());

        // Start alone does not carry the routine to its end; this pumps the loop until the answer
        // is set, for at most 10 seconds.
        host.RunUntilReal(() => answer != null, 10f, "the form answer");

        Assert.True(resumedOnLoop);
        Assert.Equal("levels", answer!.message);
        var sent = Assert.Single(_server.RequestsAsync("/api/User/reffer_level").Result);
        Assert.Equal(_server.AppToken, (string?)sent!["headers"]!["token"]);
        Assert.StartsWith(contentType, (string?)sent["headers"]!["content-type"]);
        Assert.Equal(new[] { "user_id", "token", "level" }, sent["fieldOrder"]!.AsArray().Select(n => (string?)n));
    }

    [Fact]
    public async Task A_form_request_reports_a_failed_status_or_connection_and_never_faults()
    {
        await _server.SetAnswerAsync("/api/Probe/form", new { code = 500, message = "x" }, 500);
        var refused = WebFormRequest.Post(_server.BaseUrl + "api/Probe/form", new WebForm().AddField("a", "1"));
        var nowhere = WebFormRequest.Post("http://127.0.0.1:1/api/Probe/form", new WebForm());

        // WhenAll rethrows if either task faulted, so this await is itself the check that failures
        // are reported through the properties only.
        await Task.WhenAll(refused.Task, nowhere.Task);

        Assert.False(refused.Succeeded);
        Assert.Equal(500, refused.responseCode);
        // For an HTTP failure, error holds the status line and text the body; without a connection
        // the code is 0 and only error tells what happened.
        Assert.Equal("HTTP/1.1 500 Internal Server Error", refused.error);
        Assert.Equal("""{"code":500,"message":"x"}""", refused.text);
        Assert.False(nowhere.Succeeded);
        Assert.Equal(0, nowhere.responseCode);
        Assert.NotEqual("", nowhere.error);
    }

    /// <summary>
    /// Polls every 10 ms and throws after 10 seconds. The condition is tested before the deadline,
    /// so one that already holds returns without any delay.
    /// </summary>
    private static async Task WaitFor(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the condition did not hold within 10 s");
            await Task.Delay(10);
        }
    }
}
