/*
 * Checks the scripted server that other tests lean on, using a plain HttpClient so that a failure
 * here points at the server and not at WebRequests. One test scripts an answer, fetches it and
 * finds the request in the server's record; the other does the same kind of fetch on the shared
 * instance.
 */
using System.Net;
using Tests.Shared;

namespace Platform.Tests.Net;

public class StandInServerTests : IClassFixture<ScriptedStandIn>
{
    private readonly ScriptedStandIn _server;
    public StandInServerTests(ScriptedStandIn server) => _server = server;

    [Fact]
    public async Task Answers_scripted_paths_and_records_what_it_got()
    {
        await _server.SetAnswerAsync("/fixture/check", new { code = 200, message = "ok" });
        using var http = new HttpClient();
        using var req = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + "fixture/check") { Content = new StringContent("a=1") };
        // The request carries the server's own AppToken.
        req.Headers.Add("Token", _server.AppToken);
        using var res = await http.SendAsync(req);
        Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        Assert.Contains("\"ok\"", await res.Content.ReadAsStringAsync());
        var seen = await _server.RequestsAsync("/fixture/check");
        Assert.Single(seen);
    }

    [Fact]
    public async Task The_shared_server_is_started_once_and_answers()
    {
        var a = StandInServer.Shared();
        // A second call must hand back the same running instance rather than start another server.
        Assert.Same(a, StandInServer.Shared());
        await a.SetAnswerAsync("/fixture/shared", "plain text");
        using var http = new HttpClient();
        using var req = new HttpRequestMessage(HttpMethod.Get, a.BaseUrl + "fixture/shared");
        req.Headers.Add("Token", a.AppToken);
        Assert.Equal("plain text", await (await http.SendAsync(req)).Content.ReadAsStringAsync());
    }
}
