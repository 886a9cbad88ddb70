/*
 * Drives the statement and referral tabs in a headless host against a scripted server. Open does
 * the shared work in a fixed order: script the answer, sign the player in, build the scene, open
 * the panel and wait for the fetch. The tests then read labels, log lines and the requests the
 * server recorded. To show a second answer, a test scripts it first and then clicks a tab or the
 * refresh button, since the click starts the request.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Managers.Statements;
using Client.Core.Scripts.Utilities;
using Client.Core.Scripts.Withdraw;
using Client.Tests.Core.HomePage;
using Platform;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.Statements;

/// <summary>The statement and referral tabs driven like a player, against scripted answers of the stand-in server.</summary>
[Collection("Serial")]
public sealed class StatementScreenTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private const string Scene = "StatementTest";
    private readonly ScriptedStandIn _server;

    public StatementScreenTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// The server is one fixture shared by the tests of this class. Resetting it before each test
    /// keeps scripted answers and recorded requests from leaking into the next one, which the
    /// request count in the last test relies on.
    /// </summary>
    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// The property names become the JSON keys, so they must keep the server's spelling. The values
    /// are text, as in the Statement record, which lets a test send an amount like "ten".
    /// </summary>
    private static object Row(string id, string source, string sourceId, string amount, string wallet, string date) =>
        new { id, user_id = "5", source, source_id = sourceId, amount, admin_commission = "0", current_wallet = wallet, added_date = date, isDeleted = "0" };

    /// <summary>A signed-in player on a screen holding the statement panel, opened.</summary>
    private (RoadHost road, StatementManager sm) Open(object answer, int status = 200)
    {
        // Must come before the panel opens, because opening it sends the request. The wait is
        // blocking because Open returns a tuple and not a task.
        _server.SetAnswerAsync("/api/User/getStatement", answer, status).GetAwaiter().GetResult();
        var road = new RoadHost(_server);
        // The id and token are what the statement request sends as user_id and token, so they are
        // stored before the scene boots.
        road.Store.SetString("id", "5");
        road.Store.SetString("token", "tok-5");
        road.Host.Register(Scene, _ =>
        {
            var root = UiBuilder.CanvasRoot("Test Canvas");
            // Carries the name that PopUpUtil publishes for its backdrop, and starts hidden as it
            // would before any popup opens.
            var backdrop = UiBuilder.Panel(root, PopUpUtil.BackdropName, new Color(0, 0, 0, 0.6f));
            backdrop.Object.SetActive(false);
            StatementScene.Build(root);
        });
        road.Boot(Scene);
        // Opens the panel through the popup helper, as a button on a screen would, instead of just
        // activating it.
        PopUpUtil.ButtonClick(road.Find(StatementScene.PanelName));
        var sm = road.Component<StatementManager>();
        // One frame lets the opened panel get going before Fetching is polled.
        road.Host.Step();
        road.Until(() => sm.Fetching.IsCompleted, "the statement");
        // The extra time lets the screen settle after the answer, so the tests look at its final
        // state.
        road.Host.RunFor(0.4f);
        return (road, sm);
    }

    /// <summary>
    /// Texts of a row in child order, two levels down: the row holds cells and the cells hold
    /// labels. A grandchild without a Label would throw here, so a new icon in a cell needs a
    /// change in this helper too.
    /// </summary>
    private static string[] Cells(SceneObject row) =>
        row.Children.SelectMany(cell => cell.Children.Select(c => c.GetComponent<Label>()!.Text)).ToArray();

    [Fact]
    public async Task Rows_are_numbered_with_the_signed_amount_and_odd_values_are_shown_as_sent()
    {
        // Four kinds of row: a credit, a debit, one with an unreadable amount and date, and a
        // zero.
        var (road, sm) = Open(new
        {
            code = 200, message = "Success",
            statement = new[]
            {
                Row("3", "andar bahar win", "12", "25", "475.00", "2024-03-05 14:07:00"),
                Row("2", "andar bahar bet", "12", "-50", "450.00", "2024-03-05 14:06:30"),
                Row("1", "bonus", "", "ten", "500.00", "yesterday"),
                Row("0", "adjustment", "", "0", "500.00", "2024-03-01 09:00:00"),
            },
        });
        using var _ = road;
        var rows = sm.statementobj;
        Assert.Equal(4, rows.Count);
        // The first text is the position in the list, not the id: the row with id 3 comes first
        // and shows "1". The wallet stands before the amount, and 14:07 turns into 02:07 PM on a
        // second line.
        Assert.Equal(["1", "andar bahar win", "12", "475.00", "(+25)", "05-Mar-24\n02:07 PM"], Cells(rows[0]));
        Assert.Equal(["2", "andar bahar bet", "12", "450.00", "(-50)", "05-Mar-24\n02:06 PM"], Cells(rows[1]));
        // Neither "ten" nor "yesterday" can be read, so both appear unchanged, and the row is
        // still listed and numbered.
        Assert.Equal(["3", "bonus", "", "500.00", "ten", "yesterday"], Cells(rows[2]));
        Assert.Equal("(+0)", Cells(rows[3])[4]);
        // The fourth cell holds two labels, the wallet and then the amount, which is why the
        // amount is at index 4 in Cells.
        Label Amount(SceneObject r) => r.Children[3].Children[1].GetComponent<Label>()!;
        // The row with "ten" is left out, since an unreadable amount has no colour of its own.
        Assert.Equal([StatementRules.Credit, StatementRules.Debit, StatementRules.Nothing], new[] { rows[0], rows[1], rows[3] }.Select(r => Amount(r).Color));
        Assert.False(sm.notice!.Object.ActiveSelf);
        Assert.Contains("Loading statements...", road.LogLines);
        // Takes the last recorded request and checks the order of its fields as well as their
        // names.
        Assert.Equal(["user_id", "token"], (await _server.RequestsAsync("/api/User/getStatement"))[^1]!["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>()));

        // shown again: numbered from 1, no row kept from before
        await _server.SetAnswerAsync("/api/User/getStatement", new { code = 200, message = "Success", statement = new[] { Row("9", "slot bet", "4", "-10", "465.00", "2024-03-06 10:00:00") } });
        road.Click("Referrals Tab");
        road.Host.Step();
        // Leaving the tab already empties the list, so old rows can't be seen while the next
        // answer is on its way.
        Assert.Empty(sm.statementobj);
        road.Click("Statement Tab");
        // Waits for both the row and the end of the fetch, so the counter below is read after the
        // list is complete.
        road.Until(() => sm.statementobj.Count == 1 && sm.Fetching.IsCompleted, "the statement again");
        Assert.Equal("1", Cells(sm.statementobj[0])[0]);
        // The counter restarts with the list; had it run on from the four earlier rows it would be
        // 5.
        Assert.Equal(1, sm.itemcount);
    }

    /// <summary>
    /// In the second case the body still says code 200 and only the HTTP status is 500, so it is
    /// the status that makes this a failure and not an empty list.
    /// </summary>
    [Theory]
    [InlineData(200, "none", StatementManager.Empty, "No statements available.")]
    [InlineData(500, "broken", StatementManager.Failed, "Failed to fetch statements: ")]
    public void An_empty_or_failed_statement_says_so(int status, string message, string notice, string logged)
    {
        var (road, sm) = Open(new { code = 200, message, statement = Array.Empty<object>() }, status);
        using var _ = road;
        Assert.Empty(sm.statementobj);
        Assert.True(sm.notice!.Object.ActiveSelf);
        Assert.Equal(notice, sm.notice.Text);
        // Only the start is compared, because the failure line goes on with details after the
        // colon.
        Assert.Contains(road.LogLines, l => l.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_referral_list_is_an_engine_form_and_shows_each_referred_player()
    {
        // The statement is left empty, since this test is about the other tab.
        var (road, _) = Open(new { code = 200, message = "none", statement = Array.Empty<object>() });
        using var __ = road;
        await _server.SetAnswerAsync("/api/User/reffer_level", new
        {
            code = 200, message = "Success",
            refferearnlog = new[] { new { id = "1", user_id = "5", referred_user_id = "1021", coin = "15", added_date = "2024-03-05 14:07:00", name = "Player7", refer_count = "1", level = "1" } },
        });
        var list = road.Component<LevelWiseReferHistory>();
        road.Click("Referrals Tab");
        road.Until(() => list.rows.Count == 1, "the referral row");
        var row = list.rows[0].GetComponent<WithdrawtransactionsUI>()!;
        // The labels' names do not match what they show here: sr_no holds the referred player's
        // id, coin the name and status the coins earned. Go by this order when changing the row.
        Assert.Equal(["1021", "Player7", "15", "2024-03-05 14:07:00"], new[] { row.sr_no!.Text, row.coin!.Text, row.status!.Text, row.added_date!.Text });
        Assert.False(list.loadinganim!.ActiveSelf);
        Assert.False(list.no_data!.ActiveSelf);
        var sent = (await _server.RequestsAsync("/api/User/reffer_level"))[^1]!;
        Assert.StartsWith("application/x-www-form-urlencoded", sent["headers"]!["content-type"]!.GetValue<string>());
        Assert.Equal(["user_id", "token", "level"], sent["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>()));
        // The list is asked for with level "0", although the row that comes back has level 1.
        Assert.Equal("0", sent["fields"]!["level"]!.GetValue<string>());

        await _server.SetAnswerAsync("/api/User/reffer_level", new { code = 200, message = "none", refferearnlog = Array.Empty<object>() });
        // Refreshing has to drop the old row and bring up the no-data object, not just add
        // nothing.
        road.Click("Referral Refresh Button");
        road.Until(() => list.rows.Count == 0 && list.no_data.ActiveSelf, "the empty list");
        // One request came from opening the tab and one from the refresh button; neither sent a
        // second, and opening the statement panel sent none.
        Assert.Equal(2, (await _server.RequestsAsync("/api/User/reffer_level")).Count);
    }
}
