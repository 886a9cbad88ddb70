using System.Text.Json.Nodes;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.payment;
using Client.Core.Scripts.Utilities;
using Client.Tests.Core.HomePage;
using Platform;
using Platform.Device;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.Payment;

/// <summary>The add-cash screen driven like a player, against scripted answers of the stand-in server.</summary>
[Collection("Serial")]
public sealed class AddCashScreenTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime, IDisposable
{
    private const string Scene = "AddCashTest";
    private readonly ScriptedStandIn _server;
    /// <summary>
    /// The three saved values are read by field initialisers, which run before the constructor body
    /// replaces the statics.
    /// </summary>
    private readonly Func<string, bool> _savedLauncher = UrlOpener.Launcher;
    private readonly IClipboard _savedClipboard = Clipboard.Current;
    private readonly IImagePicker _savedPicker = ImagePicker.Current;
    private readonly List<string> _opened = new();
    private readonly QueuedImagePicker _picker = new();
    /// <summary>
    /// The GUID keeps the file name unique, so parallel or aborted runs don't meet in the temp
    /// folder.
    /// </summary>
    private readonly string _shot = Path.Combine(Path.GetTempPath(), "payment-shot-" + Guid.NewGuid().ToString("N") + ".png");

    public AddCashScreenTests(ScriptedStandIn server)
    {
        _server = server;
        // Records the address and returns true as a successful launch would, so no browser starts
        // during a test.
        UrlOpener.Launcher = url => { _opened.Add(url); return true; };
        Clipboard.Current = new MemoryClipboard();
        ImagePicker.Current = _picker;
        var picture = new ImageData(4, 3);
        // Fills the picture with a varying pattern; the cast keeps the low eight bits, so a
        // product above 255 wraps round instead of failing.
        for (int i = 0; i < picture.Pixels.Length; i++) picture.Pixels[i] = (byte)(i * 7);
        File.WriteAllBytes(_shot, Platform.Drawing.Art.Png.Encode(picture));
    }

    /// <summary>
    /// The server is shared by the tests of this class, so scripted answers and recorded requests
    /// must not carry over from the one before.
    /// </summary>
    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    public void Dispose()
    {
        UrlOpener.Launcher = _savedLauncher;
        Clipboard.Current = _savedClipboard;
        ImagePicker.Current = _savedPicker;
        // File.Delete does not throw when the file is missing, so this needs no check.
        File.Delete(_shot);
    }

    /// <summary>
    /// Amounts are strings here as in the server's answer. The coin value matters most to the
    /// tests, since it is the key under which the screen keeps the plan's chip.
    /// </summary>
    private static object Plan(string id, string coin, string price) =>
        new { id, coin, price, title = "Plan " + id, added_date = "2024-01-01 00:00:00", updated_date = "2024-01-01 00:00:00", isDeleted = "0" };

    /// <summary>
    /// Deliberately out of coin order, so that sorting is visible. The set covers a coin value
    /// above, equal to and below the price; two plans share the price 1000, so a price alone
    /// doesn't identify a plan.
    /// </summary>
    private static readonly object[] Plans = [Plan("3", "1100", "1000"), Plan("1", "100", "100"), Plan("7", "900", "1000"), Plan("5", "1400", "1200")];

    /// <summary>
    /// A signed-in player on a screen holding the add-cash panel, opened and its plans shown. Made in
    /// the test's own flow (not awaited), so that its world is the test's current one.
    /// </summary>
    private (RoadHost road, PaymentManager pm) Open(object[]? plans = null, int status = 200)
    {
        // Scripted before the boot because opening the panel requests the list at once. Blocking
        // is used since this method must not be async.
        _server.SetAnswerAsync("/api/plan", new { code = 200, message = "Success", PlanDetails = plans ?? Plans }, status).GetAwaiter().GetResult();
        // The image cache refreshes the profile when it is first made: not this screen's business.
        _server.SetAnswerAsync("/api/User/profile", new { code = 406, message = "not asked here" }).GetAwaiter().GetResult();
        var road = new RoadHost(_server);
        road.Store.SetString("id", "5");
        road.Store.SetString("token", "tok-5");
        road.Host.Register(Scene, _ =>
        {
            var root = UiBuilder.CanvasRoot("Test Canvas");
            var backdrop = UiBuilder.Panel(root, PopUpUtil.BackdropName, new Color(0, 0, 0, 0.6f));
            backdrop.Object.SetActive(false);
            PaymentScene.Build(root);
        });
        // Boot builds the scene through the function registered above, so the registration has to
        // come first.
        road.Boot(Scene);
        var panel = road.Find(PaymentScene.PanelName);
        PopUpUtil.ButtonClick(panel);
        var pm = panel.GetComponent<PaymentManager>()!;
        // IsCompleted is also true for a task that ended in failure, so this wait does not depend
        // on the list having loaded; the test with status 500 relies on that.
        road.Until(() => pm.Opening.IsCompleted, "the plan list");
        road.Host.RunFor(0.5f);
        return (road, pm);
    }

    /// <summary>
    /// The indexer throws when no chip exists for the coin, so a wrong key fails at once.
    /// </summary>
    private static SceneObject ChipOf(PaymentManager pm, string coin) => pm.spawned_objects[coin];
    private static string TextOf(SceneObject o, string child) => o.FindChild(child)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Gives the form fields of the requests recorded for the path, oldest first; callers take the
    /// newest with [^1]. The list is empty when nothing was sent.
    /// </summary>
    private async Task<List<JsonNode>> Sent(string path)
    {
        var list = await _server.RequestsAsync(path);
        return list.Select(r => r!["fields"]!).ToList();
    }

    /// <summary>
    /// Looks at the newest request only and throws if there is none.
    /// </summary>
    private async Task<List<string>> FieldOrder(string path) =>
        (await _server.RequestsAsync(path))[^1]!["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();

    [Fact]
    public async Task Plans_show_as_chips_in_coin_order_with_their_bonus_badges()
    {
        var (road, pm) = Open();
        // The host came out of a tuple, so it needs its own using variable to be disposed when the
        // test ends.
        using var _ = road;
        // Children carry no coin value, so each is looked up backwards in spawned_objects to find
        // its key.
        Assert.Equal(["100", "900", "1100", "1400"], pm.content!.Children.Select(c => pm.spawned_objects.First(kv => kv.Value == c).Key));
        // The text on a chip is the price, not the coin: the chip stored under 900 reads 1000.
        Assert.Equal(["100", "1000", "1000", "1200"], pm.content.Children.Select(c => c.GetComponent<ChipUI>()!.coinText!.Text));
        // The badge is the coin's surplus over the price as a share of the price. For 1100 at 1000
        // that is 100 / 1000 = 10%, for 900 at 1000 it is -10%, for 1400 at 1200 it is 200 / 1200
        // = 16.66667%, and for 100 at 100 it is zero, which hides the badge.
        Assert.False(ChipOf(pm, "100").GetComponent<ChipUI>()!.percentageobj!.ActiveSelf);
        Assert.Equal("-10%", ChipOf(pm, "900").GetComponent<ChipUI>()!.percentage!.Text);
        Assert.Equal("10%", ChipOf(pm, "1100").GetComponent<ChipUI>()!.percentage!.Text);
        Assert.Equal("16.66667%", ChipOf(pm, "1400").GetComponent<ChipUI>()!.percentage!.Text);
        // every badge lies inside its chip, and the seven-digit figure is set small enough to show whole
        road.Host.Step();
        foreach (var coin in new[] { "900", "1100", "1400" })
        {
            var chip = UiLayout.CanvasRect(ChipOf(pm, coin));
            var badge = UiLayout.CanvasRect(ChipOf(pm, coin).GetComponent<ChipUI>()!.percentageobj!);
            Assert.True(badge.X >= chip.X && badge.XMax <= chip.XMax && badge.Y >= chip.Y && badge.YMax <= chip.YMax, $"badge {badge} outside chip {chip}");
        }
        var figure = road.Host.Renderer.FindText("16.66667%").Last();
        // Measures the text at the font size it was drawn with; a fixed size could be wider than
        // the badge.
        Assert.True(Fonts.Bold.Measure("16.66667%", figure.FontSize) <= figure.Bounds.Width, "the badge's figure is cut");
        Assert.Contains("RES_Check RES_Check + API-Call + AvailableChips", road.LogLines);
        Assert.Equal(["user_id", "token"], await FieldOrder("/api/plan"));
        Assert.False(pm.finalpanel!.ActiveSelf);

        // Shown again: the same chips are reused, and one missing from the new list stays.
        await _server.SetAnswerAsync("/api/plan", new { code = 200, message = "Success", PlanDetails = new[] { Plan("3", "1100", "999") } });
        pm.Object.SetActive(false);
        // Switching the panel off and on loads the plans again. Opening must already be the new
        // load's task when this returns, or the wait below would end on the finished first one.
        pm.Object.SetActive(true);
        road.Until(() => pm.Opening.IsCompleted, "the second plan list");
        // The new list holds a single plan, yet four chips remain: its chip is found by coin and
        // gets the new price, the others are left alone.
        Assert.Equal(4, pm.content.Children.Count);
        Assert.Equal("999", ChipOf(pm, "1100").GetComponent<ChipUI>()!.coinText!.Text);
    }

    /// <summary>
    /// The bonus is coin minus price, but not below zero: 1100 - 1000 gives 100, 100 - 100 gives 0,
    /// and 900 - 1000 gives -100, shown as 0. The 900 row shares its price with plan 3, so it also
    /// proves that the plan id comes from the chosen chip.
    /// </summary>
    [Theory]
    [InlineData("1100", "1000", "100", "3")]
    [InlineData("100", "100", "0", "1")]
    [InlineData("900", "1000", "0", "7")]
    public async Task A_chosen_plan_shows_its_summary_and_the_gateway_orders_it(string coin, string price, string bonus, string planId)
    {
        var (road, pm) = Open();
        using var _ = road;
        road.Host.Click(ChipOf(pm, coin));
        Assert.True(pm.finalpanel!.ActiveSelf);
        Assert.Equal([price, bonus, coin], new[] { pm.principal!.Text, pm.bonus!.Text, pm.newamount!.Text });
        // The Image on the chip object itself turns grey when chosen; the look of the chip is
        // checked separately below, on its face.
        foreach (var o in pm.buttonsobjs)
            Assert.Equal(o == ChipOf(pm, coin) ? "#5A5A5A" : "#FFFFFF", Hex(o.GetComponent<Image>()!.Color));
        // the chosen chip looks chosen (ringed, brighter), not dimmed as if it were off
        road.Host.Step();
        foreach (var o in pm.buttonsobjs)
        {
            var face = o.GetComponent<ChipUI>()!.face!;
            bool chosen = o == ChipOf(pm, coin);
            Assert.Equal(chosen, o.GetComponent<ChipUI>()!.IsChosen);
            Assert.Equal(chosen ? ChipUI.ChosenFace : ChipUI.FaceColour, face.Color);
            Assert.Equal(chosen ? ChipUI.ChosenRing : new Color(1, 1, 1, 0.14f), face.OutlineColor);
        }
        Assert.Contains("The button IS in the list.", road.LogLines);

        // A refusal is enough here, as the order's fields can be read from the recorded request
        // whatever the answer was.
        await _server.SetAnswerAsync("/api/Plan/Place_Order_Upi_Gateway", new { code = 406, message = "Gateway is busy" });
        road.Click("Pay Now Button");
        road.Host.RunFor(0.5f);
        Assert.True(pm.dialogue!.ActiveInHierarchy);
        road.Click("UPI Gateway Button");
        road.UntilToast("Gateway is busy");
        Assert.False(pm.upi_pay_popup!.ActiveSelf);
        var order = (await Sent("/api/Plan/Place_Order_Upi_Gateway"))[^1];
        Assert.Equal(planId, order["plan_id"]!.GetValue<string>());
        // The order carries the price to pay, not the coins to receive.
        Assert.Equal(price, order["amount"]!.GetValue<string>());
        Assert.Equal(["user_id", "token", "plan_id", "amount"], await FieldOrder("/api/Plan/Place_Order_Upi_Gateway"));
        Assert.Contains("RES_Check RES_Check + API-Call + PlaceOrder " + planId + " , " + price, road.LogLines);
    }

    [Fact]
    public async Task A_paid_order_shows_its_link_and_code_and_the_status_check_reads_the_wallet_back()
    {
        var (road, pm) = Open();
        using var _ = road;
        const string link = "upi://pay?pa=shop@upi&pn=Shop&am=1000.00&tr=SI9&cu=INR";
        // The delay holds the answer back for 0.4 s, so the second click below falls while the
        // first order is still under way.
        await _server.SetAnswerAsync("/api/Plan/Place_Order_Upi_Gateway", new { code = 200, message = "ok", order_id = 9, Total_Amount = "1000", intent_url = link, intentData = link }, delaySeconds: 0.4);
        road.Host.Click(ChipOf(pm, "1100"));
        road.Click("Pay Now Button");
        road.Host.RunFor(0.4f); // the roads pop up
        road.Click("UPI Gateway Button");
        Assert.False(pm.automatic_button!.Interactable); // one order at a time
        road.Click("UPI Gateway Button");
        road.Until(() => pm.upi_pay_popup!.ActiveSelf, "the payment pop-up");
        road.Host.RunFor(0.5f);
        // Two clicks, one request: the disabled button has swallowed the second. It becomes usable
        // again once the answer is in.
        Assert.Single(await Sent("/api/Plan/Place_Order_Upi_Gateway"));
        Assert.True(pm.automatic_button.Interactable);
        Assert.Equal(link, pm.upi_pay_link!.Text);
        Assert.Equal("₹1000.00", pm.upi_pay_amount!.Text);
        Assert.Equal(link, QRDecoding.Decode(pm.upi_pay_qr!.Sprite!.Image)); // the code a phone scans is the link, byte for byte
        Assert.False(pm.upi_open_button!.Object.ActiveSelf, "a UPI link is not opened on the desktop");
        Assert.False(pm.dialogue!.ActiveSelf);
        Assert.Contains("RES_Check + url open " + link.Replace("shop@upi", "***@upi"), road.LogLines); // the UPI id is masked in the log
        road.Click("Copy Link Button");
        Assert.Equal(link, Clipboard.GetText());

        // The code is 200 in both checks; the status field decides. With 0 the pop-up stays open,
        // with 1 it closes and the wallet is fetched.
        await _server.SetAnswerAsync("/api/plan/check_status", new { code = 200, message = "Payment pending", status = "0" });
        road.Click("Check Status Button");
        road.UntilToast("Payment pending");
        Assert.True(pm.upi_pay_popup!.ActiveSelf);
        // The server gave the order id as the number 9, and it goes back as form text.
        Assert.Equal("9", (await Sent("/api/plan/check_status"))[^1]["order_id"]!.GetValue<string>());

        await _server.SetAnswerAsync("/api/plan/check_status", new { code = 200, message = "Payment received", status = "1" });
        // Has to be scripted before the click, because a paid status makes the screen ask for the
        // wallet without further input.
        await _server.SetAnswerAsync("/api/User/wallet", new { code = 200, message = "ok", wallet = "1100.00" });
        road.Host.RunFor(3.5f); // the first toast goes
        road.Click("Check Status Button");
        road.UntilToast("Payment received");
        // The wallet is a request of its own and may finish after the toast, so it gets a separate
        // wait.
        road.Until(() => road.Store.GetString("wallet") == "1100.00", "the wallet read back");
        road.Host.RunFor(0.5f);
        Assert.False(pm.upi_pay_popup.ActiveSelf);
        Assert.Empty(_opened);
    }

    [Fact]
    public async Task A_web_payment_link_can_be_opened_in_the_browser()
    {
        var (road, pm) = Open();
        using var _ = road;
        // Only intentData is given here, without intent_url or Total_Amount, and the pop-up must
        // still open. Unlike a upi: link, an https one can be opened.
        await _server.SetAnswerAsync("/api/Plan/Place_Order_Upi_Gateway", new { code = 200, message = "ok", order_id = 4, intentData = "https://pay.example.invalid/o/4" });
        road.Host.Click(ChipOf(pm, "100"));
        road.Click("Pay Now Button");
        road.Host.RunFor(0.4f); // the roads pop up
        road.Click("UPI Gateway Button");
        road.Until(() => pm.upi_pay_popup!.ActiveSelf, "the payment pop-up");
        road.Host.RunFor(0.5f);
        road.Click("Open Link Button");
        Assert.Equal(["https://pay.example.invalid/o/4"], _opened);
    }

    /// <summary>
    /// Empty text and numbers not above zero have their own messages. The row 12.5 expects no
    /// toast, yet the dialogue must stay closed for it too.
    /// </summary>
    [Theory]
    [InlineData("", "Please enter a valid amount")]
    [InlineData("0", "Please enter a number greater than 0")]
    [InlineData("-5", "Please enter a number greater than 0")]
    [InlineData("12.5", null)]
    public async Task Typed_amounts_that_are_refused(string typed, string? toast)
    {
        var (road, pm) = Open();
        using var _ = road;
        pm.custom!.Text = typed;
        road.Click("Custom Pay Button");
        road.Host.RunFor(0.5f);
        // Compares the whole list of toasts, so a second message would fail the test as well.
        if (toast != null) Assert.Equal([toast], road.Toasts);
        else Assert.Empty(road.Toasts);
        Assert.False(pm.dialogue!.ActiveSelf);
    }

    [Fact]
    public async Task A_typed_amount_orders_without_a_plan_and_a_plan_priced_0_is_not_ordered()
    {
        // Plan 8 gives 50 coins at price 0, which shows that the refusal looks at the price and
        // not at the coins.
        var (road, pm) = Open([Plan("8", "50", "0"), Plan("3", "1100", "1000")]);
        using var _ = road;
        await _server.SetAnswerAsync("/api/Plan/Place_Order_Upi_Gateway", new { code = 406, message = "no" });
        road.Host.Click(ChipOf(pm, "50"));
        road.Click("Pay Now Button");
        road.Host.RunFor(0.4f); // the roads pop up
        road.Click("UPI Gateway Button");
        // Pay Now still opens the choice of roads for this plan; the refusal comes only at the
        // gateway button, before a request is made.
        road.UntilToast("Please Enter Amount Greater than 0");
        Assert.Empty(await Sent("/api/Plan/Place_Order_Upi_Gateway"));
        road.Click("Roads Close Button");
        road.Host.RunFor(0.5f);

        road.Fill("Custom Amount", "500");
        road.Click("Custom Pay Button");
        road.Host.RunFor(0.5f);
        Assert.True(pm.dialogue!.ActiveSelf);
        // a typed amount has no bonus: the summary shows it, and the manual road would send it as coin
        Assert.Equal(["500", "0", "500"], new[] { pm.principal!.Text, pm.bonus!.Text, pm.newamount!.Text });
        road.Click("UPI Gateway Button");
        road.UntilToast("no");
        var order = (await Sent("/api/Plan/Place_Order_Upi_Gateway"))[^1];
        // A chip was chosen earlier in this test, so the empty plan id also shows that typing an
        // amount drops the earlier choice.
        Assert.Equal("", order["plan_id"]!.GetValue<string>());
        Assert.Equal("500", order["amount"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_manual_road_takes_the_UTR_and_a_screenshot()
    {
        var (road, pm) = Open();
        using var _ = road;
        await _server.SetAnswerAsync("/api/Plan/get_qr", new { code = 200, message = "ok", upi_id = "shop@upi", qr_image = _server.BaseUrl + "uploads/qr/upi_qr.png" });
        road.Host.Click(ChipOf(pm, "1100"));
        road.Click("Pay Now Button");
        road.Host.RunFor(0.4f); // the roads pop up
        road.Click("Manual UPI Button");
        road.Until(() => pm.manual_panel!.ActiveSelf, "the manual panel");
        // The panel opens without waiting for its picture, which is a second download; the log
        // line is the sign that it has arrived.
        road.Until(() => road.Logged("QR code updated successfully."), "the QR picture");
        Assert.Equal("shop@upi", pm.upi_text!.Text);
        road.Host.Step();
        Assert.True(road.Host.Renderer.HasText("₹1000.00"), "the manual road shows the amount to pay");
        Assert.True(pm.qr_code_image!.Sprite!.Width > 50);
        road.Host.RunFor(0.5f);
        road.Click("Copy UPI Button");
        Assert.Equal("shop@upi", Clipboard.GetText());
        road.UntilToast("UPI Copied");

        // The two checks run in a fixed order: with both missing, only the UTR is asked for, and
        // the screenshot comes up once the UTR is filled.
        road.Click("Submit Manual Button");
        road.UntilToast("Please enter UTR Address");
        road.Fill("UTR Input", "UTR778899");
        road.Click("Submit Manual Button");
        road.UntilToast("Please upload the Screen Shot of your payment");

        // The picker hands out queued paths, so the file must be queued before the button asks for
        // one.
        _picker.Enqueue(_shot);
        road.Click("Upload Screenshot Button");
        // The logo is the placeholder of the upload field; its disappearance tells that the
        // picture was taken over.
        road.Until(() => !pm.manual_ss_logo!.ActiveSelf, "the screenshot");
        Assert.NotSame(pm.UploadScreenshort, pm.manual_ss_img!.Sprite);

        await _server.SetAnswerAsync("/api/Plan/addcash", new { code = 200, message = "Submitted for review", Utr = "UTR778899" });
        road.Click("Submit Manual Button");
        road.UntilToast("Submitted for review");
        road.Host.RunFor(0.5f);
        var sent = (await Sent("/api/Plan/addcash"))[^1];
        Assert.Equal(["user_id", "token", "utr", "price", "coin", "ss_image", "type"], await FieldOrder("/api/Plan/addcash"));
        Assert.Equal("UTR778899", sent["utr"]!.GetValue<string>());
        // Price and coin travel as separate fields: 1000 is paid for 1100, so the bonus is already
        // part of the coin.
        Assert.Equal("1000", sent["price"]!.GetValue<string>());
        Assert.Equal("1100", sent["coin"]!.GetValue<string>());
        // The file's own bytes are sent in base64; decoding the picture and encoding it anew could
        // change them.
        Assert.Equal(Convert.ToBase64String(File.ReadAllBytes(_shot)), sent["ss_image"]!.GetValue<string>());
        Assert.Equal("0", sent["type"]!.GetValue<string>());
        Assert.False(pm.manual_panel!.ActiveSelf);
        // An accepted payment clears the form: empty UTR, logo back and the initial sprite. The
        // refusal test below expects the typed UTR to stay.
        Assert.Equal("", pm.utr_inputfield!.Text);
        Assert.True(pm.manual_ss_logo!.ActiveSelf);
        Assert.Same(pm.UploadScreenshort, pm.manual_ss_img!.Sprite);
    }

    [Fact]
    public async Task A_refused_manual_payment_closes_the_panel_and_keeps_what_was_typed()
    {
        var (road, pm) = Open();
        using var _ = road;
        // Nothing is expected at this picture address, so the download fails; the manual payment
        // has to work regardless.
        await _server.SetAnswerAsync("/api/Plan/get_qr", new { code = 200, message = "ok", upi_id = "shop@upi", qr_image = _server.BaseUrl + "missing.png" });
        await _server.SetAnswerAsync("/api/Plan/addcash", new { code = 406, message = "This UTR was already submitted" });
        road.Host.Click(ChipOf(pm, "100"));
        road.Click("Pay Now Button");
        road.Host.RunFor(0.4f); // the roads pop up
        road.Click("Manual UPI Button");
        road.Until(() => pm.manual_panel!.ActiveSelf, "the manual panel");
        road.Until(() => road.LogLines.Any(l => l.StartsWith("Error downloading QR image: ", StringComparison.Ordinal)), "the failed QR picture");
        road.Fill("UTR Input", "UTR1");
        // Puts a screenshot straight into the shared SpriteManager, which satisfies the upload
        // check without going through the picker.
        SpriteManager.Instance.base64forimgmanualss = "aGVsbG8=";
        road.Click("Submit Manual Button");
        road.UntilToast("This UTR was already submitted");
        road.Until(() => !pm.manual_panel!.ActiveSelf, "the manual panel closing");
        Assert.Equal("UTR1", pm.utr_inputfield!.Text);
    }

    /// <summary>
    /// One row of the purchase history. The tests use three statuses: 1 is shown as Success, 0 as
    /// Pending and 2 as Rejected.
    /// </summary>
    private static object Entry(string id, string price, string date, string status) => new
    {
        id, user_id = "5", plan_id = "3", coin = price, price, payment = "0", transaction_id = "T" + id, transaction_type = "UPI",
        photo = "", status, utr = "", extra = "", razor_payment_id = "", json_response = "", added_date = date, updated_date = date, isDeleted = "0",
    };

    [Fact]
    public async Task The_deposit_log_lists_each_deposit_and_an_empty_or_refused_answer_changes_nothing()
    {
        var (road, pm) = Open();
        using var _ = road;
        await _server.SetAnswerAsync("/api/User/purchase_history", new
        {
            code = 200, message = "Success",
            purchase_history = new[] { Entry("12", "1000", "2024-03-05 14:07:00", "1"), Entry("11", "500", "2024-03-04 09:30:00", "0"), Entry("10", "200", "2024-03-01 20:00:00", "2") },
        });
        road.Click("Transactions Tab");
        road.Until(() => pm.instantiatedHistory.Count == 3, "the deposit rows");
        Assert.True(pm.transaction_panel_obj[0].ActiveSelf);
        Assert.False(pm.add_cash_panel_obj[0].ActiveSelf);
        string[] Row(SceneObject r) => new[] { "Id", "Price", "Date", "Status" }.Select(c => TextOf(r, c)).ToArray();
        // The date is reshaped into two lines with a 12-hour clock: 14:07 becomes 02:07 PM under
        // 05-Mar-24.
        Assert.Equal(["12", "1000", "05-Mar-24\n02:07 PM", "Success"], Row(pm.instantiatedHistory[0]));
        Assert.Equal(["11", "500", "04-Mar-24\n09:30 AM", "Pending"], Row(pm.instantiatedHistory[1]));
        Assert.Equal("Rejected", Row(pm.instantiatedHistory[2])[3]);

        await _server.SetAnswerAsync("/api/User/purchase_history", new { code = 200, message = "none", purchase_history = Array.Empty<object>() });
        road.Click("Add Cash Tab");
        road.Click("Transactions Tab");
        // An empty list leaves the rows as they are, so nothing on the screen can signal its
        // arrival; the log line does.
        road.Until(() => road.Logged("RES_check + transactions count 0"), "the empty log");
        await _server.SetAnswerAsync("/api/User/purchase_history", new { code = 404, message = "No data" });
        // Clicked while the tab is already showing: it asks the server again even so.
        road.Click("Transactions Tab");
        road.Until(() => road.Logged("RES_CHECK:No dataCODE:404"), "the refused log");
        // Counting live objects proves that the rows were kept and not destroyed with stale
        // references left in the list.
        Assert.Equal(3, pm.instantiatedHistory.Count(r => r.IsAlive));
        Assert.Equal("12", TextOf(pm.instantiatedHistory[0], "Id"));
    }

    [Fact]
    public async Task A_plan_list_that_fails_leaves_the_screen_as_it_was()
    {
        var (road, pm) = Open(status: 500);
        using var _ = road;
        Assert.Empty(pm.spawned_objects);
        // The failure goes to the log alone: no chip is made and the player sees no toast.
        Assert.Contains(road.LogLines, l => l.StartsWith("RES_Error AvailableChips", StringComparison.Ordinal));
        Assert.Empty(road.Toasts);
    }

    /// <summary>
    /// Scales the channels from 0..1 to 0..255 and leaves alpha out. Rounding matters: 90 / 255 is
    /// stored inexactly, and plain truncation could give 59 instead of 5A.
    /// </summary>
    private static string Hex(Color c) => "#" + string.Concat(new[] { c.R, c.G, c.B }.Select(v => ((int)MathF.Round(v * 255)).ToString("X2")));
}
