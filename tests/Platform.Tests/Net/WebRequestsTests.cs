/*
 * Checks WebRequests against a scripted local server, looking at both ends: the answer the client
 * returns and the request the server recorded. Most tests follow one path: script an answer for a
 * path, send, then compare the result or read the single recorded request through OnlyRequest.
 * They cover body encodings, exact URLs, statuses, transport failures, pictures and size limits.
 * Because the server is shared by the whole class and keeps its records, tests that read them back
 * use paths of their own.
 */
using System.Text.Json.Nodes;
using Platform.Net;
using Tests.Shared;

namespace Platform.Tests.Net;

public class WebRequestsTests : IClassFixture<ScriptedStandIn>
{
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==";
    private readonly ScriptedStandIn _server;
    public WebRequestsTests(ScriptedStandIn server) => _server = server;

    private Dictionary<string, string> Token => new() { ["Token"] = _server.AppToken };

    /// <summary>
    /// Fails unless exactly one request reached the path, so a request sent twice is caught as well
    /// as one that never arrived.
    /// </summary>
    private async Task<JsonNode> OnlyRequest(string path)
    {
        var seen = await _server.RequestsAsync(path);
        return Assert.Single(seen)!;
    }

    [Fact]
    public async Task Multipart_arrives_with_quoted_names_in_order_and_the_token()
    {
        const string path = "/api/User/login_multipart";
        await _server.SetAnswerAsync(path, new { code = 200, message = "ok ₹" });
        // A list of pairs keeps the order that the test checks; the values add an empty field, a
        // space and characters outside ASCII.
        var fields = new List<KeyValuePair<string, string>> { new("mobile", "9876543210"), new("password", "p@ss word"), new("a", ""), new("name", "Rāj ₹") };
        var res = await WebRequests.PostMultipartAsync(_server.BaseUrl + path.TrimStart('/'), fields, Token);

        Assert.Equal(200, res.Status);
        Assert.True(res.IsSuccess);
        Assert.Equal("{\"code\":200,\"message\":\"ok ₹\"}", res.Text);
        var got = await OnlyRequest(path);
        Assert.Equal(new[] { "mobile", "password", "a", "name" }, got["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal("***", got["fields"]!["password"]!.GetValue<string>()); // the stand-in keeps no password
        Assert.Equal("Rāj ₹", got["fields"]!["name"]!.GetValue<string>());
        Assert.Equal(_server.AppToken, got["headers"]!["token"]!.GetValue<string>());
        var body = got["body"]!.GetValue<string>();
        // The raw body is searched because parsed fields would look the same whether or not the
        // names were quoted.
        foreach (var name in new[] { "mobile", "password", "a", "name" })
            Assert.Contains("Content-Disposition: form-data; name=\"" + name + "\"", body);
        Assert.StartsWith("multipart/form-data; boundary=", got["headers"]!["content-type"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("/api//AnderBahar/get_result")]
    [InlineData("//api/AnderBahar/get_result")]
    [InlineData("/api/User/Wallet")]
    [InlineData("/api/user/wallet")]
    public async Task The_url_is_sent_byte_for_byte(string path)
    {
        await _server.SetAnswerAsync(path, new { code = 200, path });
        // multipart: the stand-in's result path takes no other body kind
        var res = await WebRequests.PostMultipartAsync(_server.SocketBase + path, new Dictionary<string, string> { ["x"] = "1" }, Token);
        Assert.Equal(200, res.Status);
        // The scripted answer repeats its own path, so this shows that the server matched the
        // exact spelling, including doubled slashes and letter case.
        Assert.Equal(path, JsonNode.Parse(res.Text)!["path"]!.GetValue<string>());
        await OnlyRequest(path);
    }

    [Fact]
    public async Task Url_encoded_and_json_bodies_keep_fields_and_kinds()
    {
        var fields = new List<KeyValuePair<string, string>> { new("user_id", "5"), new("token", "a&b=c"), new("amount", "10.50") };
        await _server.SetAnswerAsync("/form", new { code = 200 });
        await _server.SetAnswerAsync("/json", new { code = 200 });
        await WebRequests.PostFormAsync(_server.BaseUrl + "form", fields, Token);
        await WebRequests.PostJsonAsync(_server.BaseUrl + "json", fields, Token);

        var form = await OnlyRequest("/form");
        Assert.Equal("application/x-www-form-urlencoded", form["headers"]!["content-type"]!.GetValue<string>());
        // The & and = inside the token are escaped as %26 and %3D, so "a&b=c" stays one value and
        // does not split into a second field.
        Assert.Equal("user_id=5&token=a%26b%3Dc&amount=10.50", form["body"]!.GetValue<string>());
        var json = await OnlyRequest("/json");
        Assert.Equal("application/json", json["headers"]!["content-type"]!.GetValue<string>());
        Assert.Equal("{\"user_id\":\"5\",\"token\":\"a&b=c\",\"amount\":\"10.50\"}", json["body"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(500, false)]
    [InlineData(404, false)]
    [InlineData(201, true)]
    public async Task A_status_outside_success_is_an_answer_not_an_exception(int status, bool success)
    {
        var path = "/status/" + status;
        await _server.SetAnswerAsync(path, new { code = status, message = "m" }, status);
        var res = await WebRequests.PostMultipartAsync(_server.BaseUrl + path.TrimStart('/'), new Dictionary<string, string>(), Token);
        // An HTTP error status comes back as an ordinary result with its text and reason;
        // exceptions are left for transfers that fail, as the dead-port test shows.
        Assert.Equal((status, success), (res.Status, res.IsSuccess));
        Assert.Contains("\"message\":\"m\"", res.Text);
        Assert.False(string.IsNullOrEmpty(res.Reason));
    }

    [Fact]
    public async Task A_wrong_token_is_refused_by_the_server()
    {
        var res = await WebRequests.PostFormAsync(_server.BaseUrl + "anything", new Dictionary<string, string>(), new Dictionary<string, string> { ["Token"] = "nope" });
        Assert.Equal(401, res.Status);
    }

    [Fact]
    public async Task A_dead_port_is_a_transport_exception()
    {
        var port = FreePort();
        // The port has no listener, so there is no HTTP status to return and the call has to
        // throw.
        await Assert.ThrowsAsync<WebTransportException>(() => WebRequests.PostMultipartAsync("http://127.0.0.1:" + port + "/x", new Dictionary<string, string>()));
        await Assert.ThrowsAsync<WebTransportException>(() => WebRequests.GetBytesAsync("http://127.0.0.1:" + port + "/x.png"));
        // A scheme other than HTTP is the caller's mistake, so it gives ArgumentException and not
        // a transport failure.
        await Assert.ThrowsAsync<ArgumentException>(() => WebRequests.GetAsync("file:///etc/passwd"));
    }

    [Fact]
    public async Task Images_download_with_a_size_cap_and_decode()
    {
        await _server.PostControlAsync("answer", new JsonObject { ["path"] = "/pic/one.png", ["bodyBase64"] = OnePixelPng, ["headers"] = new JsonObject { ["Content-Type"] = "image/png" } });
        await _server.PostControlAsync("answer", new JsonObject { ["path"] = "/pic/bad.png", ["body"] = "not a picture", ["public"] = true });
        var img = await WebRequests.GetImageAsync(_server.BaseUrl + "pic/one.png");
        // One pixel by one pixel at four bytes per pixel gives four bytes of pixel data.
        Assert.Equal((1, 1, 4), (img!.Width, img.Height, img.Pixels.Length));
        // The same picture that decoded above is refused once the cap is 20 bytes, so it is the
        // cap and not the content that fails it.
        await Assert.ThrowsAsync<WebSizeLimitException>(() => WebRequests.GetImageAsync(_server.BaseUrl + "pic/one.png", maxBytes: 20));
        // This body downloads fully but cannot be decoded, which gives a different exception from
        // a failed transfer.
        await Assert.ThrowsAsync<InvalidDataException>(() => WebRequests.GetImageAsync(_server.BaseUrl + "pic/bad.png"));
        // A picture the server does not have gives null, so callers must handle null apart from
        // the exceptions above.
        Assert.Null(await WebRequests.GetImageAsync(_server.BaseUrl + "pic/missing.png"));

        // A picture can be small as a file and huge once decoded: 20000 × 20000 pixels at four
        // bytes each come to 1.6 billion bytes. A cap on the download alone would not catch that.
        await _server.PostControlAsync("answer", new JsonObject { ["path"] = "/pic/huge.png", ["bodyBase64"] = Convert.ToBase64String(BlankPng.Make(20000, 20000)), ["public"] = true });
        var huge = await Assert.ThrowsAsync<InvalidDataException>(() => WebRequests.GetImageAsync(_server.BaseUrl + "pic/huge.png"));
        Assert.Contains("20000×20000", huge.Message);
    }

    [Theory]
    [InlineData(false)] // announced by its Content-Length
    [InlineData(true)]  // sent in chunks, its length unannounced
    public async Task An_answer_past_the_cap_is_refused(bool chunked)
    {
        var path = "/big/" + (chunked ? "chunked" : "announced");
        await _server.PostControlAsync("answer", new JsonObject { ["path"] = path, ["body"] = new string('x', 50_000), ["chunked"] = chunked });
        var url = _server.BaseUrl + path.TrimStart('/');

        // The body is 50,000 characters of one byte each, so a cap of 40,000 must stop it whether
        // or not the length was announced.
        var refused = await Assert.ThrowsAsync<WebSizeLimitException>(() => WebRequests.SendAsync(HttpMethod.Get, url, null, Token, maxAnswerBytes: 40_000));
        Assert.Contains("40000", refused.Message);
        Assert.IsAssignableFrom<WebTransportException>(refused); // callers handle it as any failed transfer
        // The limit is inclusive: a body of exactly 50,000 bytes passes a cap of 50,000.
        Assert.Equal(50_000, (await WebRequests.SendAsync(HttpMethod.Get, url, null, Token, maxAnswerBytes: 50_000)).Text.Length);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The number has to be read before
    /// Stop, and afterwards nothing listens there, which is what the dead-port tests need.
    /// </summary>
    internal static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
