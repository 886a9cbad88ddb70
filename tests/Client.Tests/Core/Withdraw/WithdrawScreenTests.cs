/*
 * Plays the withdraw screen from opening to the sent request, and checks both what the player sees
 * and what the server received. Open scripts the option list, fills the stored player data, boots
 * a scene with the panel and waits until the options are loaded. A test then scripts the answer to
 * a request before the click that sends it, clicks, and waits for a toast, a closing screen or a
 * stored value. Sent and FieldOrder read the server's record of requests, which is why the server
 * is reset before each test.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Utilities;
using Client.Core.Scripts.Withdraw;
using Client.Tests.Core.HomePage;
using Platform;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.Withdraw;

/// <summary>The withdraw screen driven like a player, against scripted answers of the stand-in server.</summary>
[Collection("Serial")]
public sealed class WithdrawScreenTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private const string Scene = "WithdrawTest";
    private readonly ScriptedStandIn _server;

    public WithdrawScreenTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// The server is shared by the whole class, so without this reset the requests and answers of
    /// an earlier test would spoil the counts, such as the single withdrawal expected after a
    /// double click.
    /// </summary>
    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// The title, the coin and the amount all come from one value, so whichever of them the screen
    /// shows can be compared with the same number.
    /// </summary>
    private static object Option(string id, string amount) =>
        new { id, img = "redeem_" + id + ".png", title = "₹" + amount, coin = amount, amount, isDeleted = "0", created_date = "2024-01-01 00:00:00", updated_date = "2024-01-01 00:00:00" };

    /// <summary>
    /// Answered from the smallest to the largest; the screen shows them the other way round. The
    /// tests pick a row by its id, so "3" is 1000 wherever it stands.
    /// </summary>
    private static readonly object[] Options = [Option("1", "200"), Option("2", "500"), Option("3", "1000")];

    /// <summary>A signed-in player with 300 of winnings on a screen holding the withdraw panel, opened.</summary>
    private (RoadHost road, WithdrawManager wm) Open(object[]? options = null)
    {
        // Must be set before the panel opens, because opening it is what asks for the list. The
        // call blocks since this method is not async.
        _server.SetAnswerAsync("/api/Redeem/list", new { code = 200, message = "Success", List = options ?? Options }).GetAwaiter().GetResult();
        var road = new RoadHost(_server);
        // Stored before the boot, so the balances and the player's id and token are there when the
        // screen first reads them.
        foreach (var (k, v) in new[] { ("id", "5"), ("token", "tok-5"), ("wallet", "1250.00"), ("winning", "300.00"), ("bonus", "50.00"), ("unutilized", "900.00") })
            road.Store.SetString(k, v);
        road.Host.Register(Scene, _ =>
        {
            var root = UiBuilder.CanvasRoot("Test Canvas");
            var backdrop = UiBuilder.Panel(root, PopUpUtil.BackdropName, new Color(0, 0, 0, 0.6f));
            backdrop.Object.SetActive(false);
            WithdrawScene.Build(root);
        });
        road.Boot(Scene);
        var panel = road.Find(WithdrawScene.PanelName);
        PopUpUtil.ButtonClick(panel);
        var wm = panel.GetComponent<WithdrawManager>()!;
        // The options arrive from the server, so their task is awaited first; the half second
        // after it lets the panel's opening animation end before a test clicks.
        road.Until(() => wm.Opening.IsCompleted, "the options");
        road.Host.RunFor(0.5f);
        return (road, wm);
    }

    /// <summary>
    /// The form fields of the requests the server recorded for this path; an empty list shows that
    /// nothing was sent.
    /// </summary>
    private async Task<List<JsonNode>> Sent(string path) => (await _server.RequestsAsync(path)).Select(r => r!["fields"]!).ToList();

    /// <summary>
    /// The field names of the latest request in the order they were posted. It throws if the path
    /// was never asked, as there is no last request to read.
    /// </summary>
    private async Task<List<string>> FieldOrder(string path) =>
        (await _server.RequestsAsync(path))[^1]!["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();

    /// <summary>
    /// Relies on the row's first child being the label with the amount.
    /// </summary>
    private static string AmountOf(SceneObject row) => row.Children[0].GetComponent<Label>()!.Text;

    [Fact]
    public async Task The_screen_shows_the_balances_and_the_options_last_answered_first()
    {
        var (road, wm) = Open();
        // Disposes the host when the test ends, also after a failed assertion.
        using var _ = road;
        Assert.Equal(["1250.00", "300.00", "50.00", "900.00"], new[] { wm.total!.Text, wm.winning_wallet!.Text, wm.bonus!.Text, wm.unutilized_wallet!.Text });
        Assert.Equal(["1000", "500", "200"], wm.redeem_parent!.Children.Select(AmountOf));
        Assert.False(wm.no_redeem_data!.ActiveSelf);
        Assert.True(wm.withdraw!.ActiveSelf && wm.withdrawSelect!.ActiveSelf);
        Assert.False(wm.Withdrawlogs!.ActiveSelf || wm.WithdrawlogSelect!.ActiveSelf);
        Assert.Equal(["user_id", "token"], await FieldOrder("/api/Redeem/list"));
        Assert.Contains("RES_Check RES_Check + API-Call + ShowWithdrawAPI", road.LogLines);

        // shown again with no options: the old rows go and the notice shows
        await _server.SetAnswerAsync("/api/Redeem/list", new { code = 200, message = "none", List = Array.Empty<object>() });
        // Hiding and showing the panel starts a new load and replaces Opening, so the wait that
        // follows is for the second list.
        wm.Object.SetActive(false);
        wm.Object.SetActive(true);
        road.Until(() => wm.Opening.IsCompleted, "the second list");
        road.Host.Step();
        // A destroyed row can stay among the children until its removal is carried out, so rows
        // pending destruction count as gone.
        Assert.DoesNotContain(wm.redeem_parent.Children, c => c.IsAlive && !c.IsDestroyPending);
        Assert.True(wm.no_redeem_data.ActiveSelf);
    }

    [Fact]
    public async Task A_listed_withdrawal_is_confirmed_and_a_double_click_sends_it_once()
    {
        var (road, wm) = Open();
        using var _ = road;
        // The delay keeps the request in flight while the second click and the checks of the
        // disabled buttons run; with an instant answer they might come too late.
        await _server.SetAnswerAsync("/api/Redeem/Withdraw", new { code = 200, message = "Your withdrawal request of ₹500.00 has been received" }, delaySeconds: 0.4);
        await _server.SetAnswerAsync("/api/User/wallet", new { code = 200, message = "ok", wallet = "750.00", winning_wallet = "0.00", bonus_wallet = "50.00", unutilized_wallet = "700.00" });
        // Raised after the screen has opened with 300.00. The limit is therefore read from the
        // store at the click: 1000 is still too much, while 500 now fits.
        road.Store.SetString("winning", "600.00");
        road.Host.Click(wm.instantiatedredeemLogs["3"]); // 1000: more than the winnings, not asked about
        road.UntilToast("You can withdraw up to ₹600.00 of your winnings");
        Assert.False(wm.confirm_popup!.ActiveSelf);
        road.Click("Crypto Option Button");
        Assert.True(wm.Crypto!.ActiveSelf);
        Assert.False(wm.Bank!.ActiveSelf);
        road.Host.Click(wm.instantiatedredeemLogs["2"]);
        road.Host.RunFor(0.5f);
        Assert.True(wm.confirm_popup!.ActiveSelf);
        Assert.Equal("Withdraw ₹500 to your crypto wallet?", wm.confirm_text!.Text);
        Assert.Empty(await Sent("/api/Redeem/Withdraw"));

        // The first click sends and disables the buttons, so the second finds nothing to press.
        // The single request counted below proves it.
        road.Click("Confirm Withdraw Button");
        road.Click("Confirm Withdraw Button");
        Assert.False(wm.confirm_button!.Interactable);
        Assert.False(wm.instantiatedredeemLogs["1"].GetComponent<Button>()!.Interactable);
        road.UntilToast("Your withdrawal request of ₹500.00 has been received");
        road.Until(() => !wm.Object.ActiveSelf, "the screen closing");
        // 750.00 occurs only in the wallet answer, not in the withdrawal's, so this value shows
        // that the wallet was read again after the success.
        road.Until(() => road.Store.GetString("wallet") == "750.00", "the wallet read back");
        var sent = await Sent("/api/Redeem/Withdraw");
        Assert.Single(sent);
        Assert.Equal(["user_id", "token", "mobile", "redeem_id", "type"], await FieldOrder("/api/Redeem/Withdraw"));
        // redeem_id 2 is the option of 500, and type 1 stands for the crypto choice made above;
        // the bank withdrawal in the next test sends 0.
        Assert.Equal(["5", "tok-5", "", "2", "1"], new[] { "user_id", "token", "mobile", "redeem_id", "type" }.Select(k => sent[0][k]!.GetValue<string>()));
        Assert.True(wm.confirm_button.Interactable);
    }

    [Fact]
    public async Task A_typed_withdrawal_is_refused_until_it_fits_the_winnings_then_sent_to_the_bank()
    {
        var (road, wm) = Open();
        using var _ = road;
        await _server.SetAnswerAsync("/api/Redeem/Withdraw_custom", new { code = 406, message = "Please add your bank account in your profile before you withdraw" });
        road.Click("Custom Withdraw Button");
        road.UntilToast("Please enter amount");
        // Above the 300.00 of winnings though below the wallet of 1250.00: the winnings alone set
        // the limit.
        road.Fill("Custom Withdraw Amount", "450");
        road.Click("Custom Withdraw Button");
        road.UntilToast("You can withdraw up to ₹300.00 of your winnings");
        Assert.False(wm.confirm_popup!.ActiveSelf);
        Assert.Empty(await Sent("/api/Redeem/Withdraw_custom"));

        road.Fill("Custom Withdraw Amount", "150.5");
        road.Click("Custom Withdraw Button");
        road.Host.RunFor(0.5f);
        Assert.Equal("Withdraw ₹150.5 to your bank account?", wm.confirm_text!.Text);
        // Backing out sends nothing and leaves the typed 150.5 in its field, since the next click
        // asks again without a new fill.
        road.Click("Cancel Withdraw Button");
        road.Host.RunFor(0.5f);
        Assert.Empty(await Sent("/api/Redeem/Withdraw_custom"));

        road.Click("Custom Withdraw Button");
        road.Host.RunFor(0.5f);
        road.Click("Confirm Withdraw Button");
        road.UntilToast("Please add your bank account in your profile before you withdraw");
        // The screen closes after a refusal by the server too, not only after a success.
        road.Until(() => !wm.Object.ActiveSelf, "the screen closing");
        var sent = (await Sent("/api/Redeem/Withdraw_custom"))[^1];
        Assert.Equal(["user_id", "token", "amount", "type"], await FieldOrder("/api/Redeem/Withdraw_custom"));
        // The amount goes out as it was typed, without a second decimal added.
        Assert.Equal("150.5", sent["amount"]!.GetValue<string>());
        Assert.Equal("0", sent["type"]!.GetValue<string>());
        // A refused withdrawal leaves the stored wallet at the value set by Open.
        Assert.Equal("1250.00", road.Store.GetString("wallet"));
    }

    /// <summary>
    /// Only the id, the amount, the status and the date differ between entries; one date fills both
    /// date fields, so the log test does not tell which of the two is shown.
    /// </summary>
    private static object Entry(string id, string coin, string status, string date) => new
    {
        id, user_id = "5", redeem_id = "2", coin, mobile = "", status, created_date = date, updated_date = date, isDeleted = "0",
        user_name = "P", user_mobile = "9876543210", bank_detail = "", adhar_card = "", upi = "",
    };

    [Fact]
    public async Task The_log_lists_the_requests_in_answer_order_with_their_states()
    {
        var (road, wm) = Open();
        using var _ = road;
        await _server.SetAnswerAsync("/api/User/withdrawal_log", new
        {
            code = 200, message = "Success",
            data = new[] { Entry("31", "500.00", "0", "2024-03-05 14:07:00"), Entry("30", "200.00", "1", "2024-03-04 09:30:00"), Entry("29", "1000.00", "2", "2024-03-01 20:00:00") },
        });
        road.Click("Withdrawal Log Tab");
        road.Until(() => wm.instantiatedLogs.Count == 3, "the log rows");
        road.Host.RunFor(0.3f);
        Assert.True(wm.Withdrawlogs!.ActiveSelf);
        Assert.False(wm.withdraw!.ActiveSelf);
        Assert.False(wm.no_data!.ActiveSelf);
        string[] Row(SceneObject r) { var u = r.GetComponent<WithdrawtransactionsUI>()!; return [u.sr_no!.Text, u.coin!.Text, u.status!.Text, u.added_date!.Text]; }
        // The first column counts the rows from 1 and is not the request's id. Times turn from 24
        // to 12 hours, so 14:07 reads 02:07 PM, on a second line below the date.
        Assert.Equal([["1", "500.00", "Pending", "05-Mar-24\n02:07 PM"], ["2", "200.00", "Approve", "04-Mar-24\n09:30 AM"], ["3", "1000.00", "Reject", "01-Mar-24\n08:00 PM"]],
            wm.transaction_parent!.Children.Select(Row));
        Assert.Equal(["user_id", "token"], await FieldOrder("/api/User/withdrawal_log"));

        await _server.SetAnswerAsync("/api/User/withdrawal_log", new { code = 200, message = "none", data = Array.Empty<object>() });
        // Leaving the tab and coming back asks for the log again, which is how the empty answer
        // gets to the screen.
        road.Click("Withdraw Tab");
        road.Click("Withdrawal Log Tab");
        road.Until(() => wm.no_data.ActiveSelf, "the empty notice");
        road.Host.Step();
        Assert.DoesNotContain(wm.transaction_parent.Children, c => c.IsAlive && !c.IsDestroyPending);
    }
}
