/*
 * Checks both ends of each payment: what the player sees, and which fields reach the server in
 * which order. A test calls Open to script the plans and boot a small scene around the payment
 * panel, then Choose to pick a plan and bring up the choice of roads, and finally reads the
 * recorded requests through Last and Order. The answer for a path has to be scripted before the
 * click that asks for it. The clipboard, the image picker and the screenshots in SpriteManager are
 * reached through static members, so the constructor and Open set them to a known state and
 * Dispose restores the first two.
 */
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

/// <summary>The crypto, USDT and agent roads of the add-cash screen driven like a player, against scripted answers.</summary>
[Collection("Serial")]
public sealed class OtherRoadsScreenTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime, IDisposable
{
    private const string Scene = "OtherRoadsTest";
    private const string Address = "TXq9ZkPaysStandInAddress000000042";
    private readonly ScriptedStandIn _server;
    private readonly IClipboard _savedClipboard = Clipboard.Current;
    private readonly IImagePicker _savedPicker = ImagePicker.Current;
    private readonly QueuedImagePicker _picker = new();
    private readonly string _shot = Path.Combine(Path.GetTempPath(), "road-shot-" + Guid.NewGuid().ToString("N") + ".png");
    /// <summary>
    /// Named .png although it holds text, so a refusal has to come from the content and not from
    /// the extension.
    /// </summary>
    private readonly string _notAPicture = Path.Combine(Path.GetTempPath(), "road-note-" + Guid.NewGuid().ToString("N") + ".png");

    public OtherRoadsScreenTests(ScriptedStandIn server)
    {
        _server = server;
        Clipboard.Current = new MemoryClipboard();
        ImagePicker.Current = _picker;
        // A real 3 by 3 PNG; the USDT test reads the same file again to compare it with what was
        // sent.
        File.WriteAllBytes(_shot, Platform.Drawing.Art.Png.Encode(new ImageData(3, 3)));
        File.WriteAllText(_notAPicture, "this is a note, not a picture");
    }

    /// <summary>
    /// xUnit awaits this after the constructor and before each test. The server fixture is shared
    /// by the whole class, so the reset keeps one test's script from reaching the next.
    /// </summary>
    public Task InitializeAsync() => _server.ResetAsync();
    /// <summary>
    /// Nothing to await here; xUnit also calls Dispose, which does the cleanup.
    /// </summary>
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// Runs after a failed test too. File.Delete accepts a file that is already gone, provided its
    /// folder exists.
    /// </summary>
    public void Dispose()
    {
        Clipboard.Current = _savedClipboard;
        ImagePicker.Current = _savedPicker;
        File.Delete(_shot);
        File.Delete(_notAPicture);
    }

    /// <summary>
    /// The coin is what the plan credits and the price what it costs; both travel as text, and the
    /// coin later serves as the key in spawned_objects.
    /// </summary>
    private static object Plan(string id, string coin, string price) =>
        new { id, coin, price, title = "Plan " + id, added_date = "2024-01-01 00:00:00", updated_date = "2024-01-01 00:00:00", isDeleted = "0" };

    /// <summary>
    /// Returns with the plan list loaded and no plan chosen. The caller owns the host and disposes
    /// it, which each test does with a using declaration. The dollar argument is the stored rate
    /// that the USDT road divides by; an empty one stands for no rate.
    /// </summary>
    private (RoadHost road, PaymentManager pm) Open(string dollar = "83.5")
    {
        // Scripted before Boot, so the answer is ready when the panel asks for its plans. The
        // calls are waited for because Open is not async.
        _server.SetAnswerAsync("/api/plan", new { code = 200, message = "Success", PlanDetails = new[] { Plan("3", "1100", "1000"), Plan("1", "100", "100") } }).GetAwaiter().GetResult();
        _server.SetAnswerAsync("/api/User/profile", new { code = 406, message = "not asked here" }).GetAwaiter().GetResult();
        var road = new RoadHost(_server);
        road.Store.SetString("id", "5");
        road.Store.SetString("token", "tok-5");
        road.Store.SetString("getdollar", dollar);
        road.Host.Register(Scene, _ =>
        {
            var root = UiBuilder.CanvasRoot("Test Canvas");
            // The scene has no home page, so it supplies a backdrop itself, under the name
            // PopUpUtil holds, and starts it hidden.
            var backdrop = UiBuilder.Panel(root, PopUpUtil.BackdropName, new Color(0, 0, 0, 0.6f));
            backdrop.Object.SetActive(false);
            PaymentScene.Build(root);
        });
        road.Boot(Scene);
        // With no ADD CASH button in this scene, the panel is opened directly.
        PopUpUtil.ButtonClick(road.Find(PaymentScene.PanelName));
        var pm = road.Component<PaymentManager>();
        road.Until(() => pm.Opening.IsCompleted, "the plan list");
        road.Host.RunFor(0.5f);
        // Emptied so that no test starts with a screenshot left by another; the USDT test relies
        // on this when it expects an empty value after the refused file.
        SpriteManager.Instance.base64forimgeforusdt = "";
        SpriteManager.Instance.base64forAgentSS = "";
        return (road, pm);
    }

    /// <summary>
    /// Leaves the choice of roads open, so the caller's next step is to click one of them. The coin
    /// must be that of a plan scripted in Open, since it is looked up as a key.
    /// </summary>
    private void Choose(RoadHost road, PaymentManager pm, string coin)
    {
        road.Host.Click(pm.spawned_objects[coin]);
        road.Click("Pay Now Button");
        road.Host.RunFor(0.4f);
    }

    /// <summary>
    /// Takes the last recorded request for the path and throws if there was none, so a request that
    /// was never sent fails the test here.
    /// </summary>
    private async Task<JsonNode> Last(string path) => (await _server.RequestsAsync(path))[^1]!;

    /// <summary>
    /// The names are compared as a whole list, so a missing, extra or moved field fails the test.
    /// </summary>
    private static List<string> Order(JsonNode request) => request["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();

    /// <summary>
    /// Compares only the start, since a charset may follow the media type.
    /// </summary>
    private static void UrlEncoded(JsonNode request) =>
        Assert.StartsWith("application/x-www-form-urlencoded", request["headers"]!["content-type"]!.GetValue<string>());

    [Fact]
    public async Task A_crypto_order_shows_the_address_its_code_and_the_amount_in_the_coin()
    {
        var (road, pm) = Open();
        using var _ = road;
        // The delay of 0.3 seconds leaves a moment in which the loading picture can be seen; the
        // check after a single Step depends on it.
        await _server.SetAnswerAsync("/api/Plan/Place_Order_NowPayment",
            new { code = 200, message = "ok", order_id = 7, Total_Amount = "1000", payment_id = "P7", pay_address = Address, pay_amount = 0.00123, coin_type = "btc" }, delaySeconds: 0.3);
        Choose(road, pm, "1100");
        road.Click("Crypto Button");
        road.Host.Step();
        var crypto = pm.crypto!;
        Assert.True(crypto.loading!.ActiveSelf);
        road.Until(() => crypto.copy!.ActiveSelf, "the order");
        road.Host.RunFor(0.4f);
        Assert.False(pm.dialogue!.ActiveSelf);
        // Built from pay_amount and coin_type in the answer, not from Total_Amount, which is in
        // the plan's currency.
        Assert.Equal("Pay now 0.00123 btc", crypto.paynowtext!.Text);
        Assert.Equal(Address, crypto.addresstext!.Text);
        Assert.False(crypto.loading.ActiveSelf);
        // Reads the drawn code back, which proves that it leads to the address whatever its exact
        // pixels are.
        Assert.Equal(Address, QRDecoding.Decode(crypto.qrCodeImage!.Sprite!.Image));
        // Each module of the code is 20 pixels wide, so a matrix of 29 modules, for example, would
        // give a picture 580 pixels wide.
        Assert.Equal(QRCodeHelper.Matrix(Address).GetLength(0) * 20, crypto.qrCodeImage.Sprite.Image.Width);
        var order = await Last("/api/Plan/Place_Order_NowPayment");
        UrlEncoded(order);
        Assert.Equal(["user_id", "token", "amount", "coin"], Order(order));
        // The chosen plan costs 1000 and credits 1100: "amount" carries the price and "coin" the
        // credit.
        Assert.Equal(["1000", "1100"], new[] { order["fields"]!["amount"]!.GetValue<string>(), order["fields"]!["coin"]!.GetValue<string>() });
        road.Click("Copy Address Button");
        road.UntilToast("Address Copied");
        Assert.Equal(Address, Clipboard.GetText());
        // The address may go to the screen and the clipboard but must not appear in the log.
        Assert.DoesNotContain(road.LogLines, l => l.Contains(Address, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_crypto_order_says_why_and_a_typed_amount_is_ordered_as_typed()
    {
        var (road, pm) = Open();
        using var _ = road;
        // nothing chosen yet: no order
        pm.OpenCrypto();
        // This refusal comes from the client itself: the request list for the order path is still
        // empty afterwards.
        road.UntilToast("Please Enter Amount Greater than 0");
        Assert.Empty(await _server.RequestsAsync("/api/Plan/Place_Order_NowPayment"));
        road.Host.RunFor(0.4f);
        road.Click("Crypto Close Button");
        road.Host.RunFor(0.5f);

        await _server.SetAnswerAsync("/api/Plan/Place_Order_NowPayment", new { code = 406, message = "The crypto gateway is closed" });
        road.Fill("Custom Amount", "750");
        road.Click("Custom Pay Button");
        road.Host.RunFor(0.4f);
        road.Click("Crypto Button");
        road.UntilToast("The crypto gateway is closed");
        Assert.True(pm.crypto!.loading!.ActiveSelf, "the loading picture stays");
        var order = await Last("/api/Plan/Place_Order_NowPayment");
        // A typed amount carries no bonus, so price and credit are both 750.
        Assert.Equal(["750", "750"], new[] { order["fields"]!["amount"]!.GetValue<string>(), order["fields"]!["coin"]!.GetValue<string>() });
        // The typed amount has also reached the USDT panel, although that road was not opened.
        Assert.Equal(750, pm.uSDTManual!.amount);
    }

    [Fact]
    public async Task A_USDT_proof_refuses_a_text_file_then_two_proofs_go_each_with_its_own_screenshot()
    {
        var (road, pm) = Open();
        using var _ = road;
        await _server.SetAnswerAsync("/api/Plan/get_usdt_qr", new { code = 200, message = "ok", upi_id = "", usdt_address = "TUsdtStandIn", qr_image = _server.BaseUrl + "uploads/qr/usdt_qr.png" });
        await _server.SetAnswerAsync("/api/Plan/addcash", new { code = 200, message = "Done", Utr = "H1" });
        Choose(road, pm, "1100");
        road.Click("USDT Button");
        var usdt = pm.uSDTManual!;
        // The scripted upi_id is empty, so the text shown here can only come from usdt_address.
        road.Until(() => usdt.UPI_ID_text!.Text == "TUsdtStandIn", "the USDT details");
        // The price is divided by the rate: 1000 / 83.5 = 11.976, shown as 11.98. The credit of
        // 1100 would have given 13.17.
        Assert.Equal("Please Pay 11.98", usdt.AmountTxt!.Text);
        UrlEncoded(await Last("/api/Plan/get_usdt_qr"));
        Assert.Equal(["user_id", "token"], Order(await Last("/api/Plan/get_usdt_qr")));
        road.Host.RunFor(0.4f);

        // The picker is given one file for each upload click, queued before the click.
        _picker.Enqueue(_notAPicture);
        road.Click("USDT Upload Button");
        // The wait matters because the stored screenshot was empty before the click too; without
        // it the check below could pass before the file had been looked at.
        road.Until(() => road.LogLines.Any(l => l.StartsWith("image pick refused: ", StringComparison.Ordinal)), "the refused file");
        Assert.True(usdt.Ss_logo!.ActiveSelf);
        Assert.Equal("", SpriteManager.Instance.base64forimgeforusdt);

        _picker.Enqueue(_shot);
        road.Click("USDT Upload Button");
        // The upload logo disappears once a screenshot is accepted, so it serves as the signal
        // that the form can be sent.
        road.Until(() => !usdt.Ss_logo.ActiveSelf, "the screenshot");
        road.Fill("USDT Hash Input", "HASH1");
        road.Click("USDT Submit Button");
        // The toast is the server's message with the Thanks text added to it.
        road.UntilToast("Done" + USDTManual.Thanks);
        road.Until(() => !usdt.Object.ActiveSelf, "the panel closing");
        var first = await Last("/api/Plan/addcash");
        UrlEncoded(first);
        Assert.Equal(["utr", "user_id", "price", "ss_image", "token", "type"], Order(first));
        Assert.Equal(["HASH1", "1000", "USDT"], new[] { "utr", "price", "type" }.Select(k => first["fields"]![k]!.GetValue<string>()));
        // The picture is sent as Base64 of the file's exact bytes, without being encoded anew.
        Assert.Equal(Convert.ToBase64String(File.ReadAllBytes(_shot)), first["fields"]!["ss_image"]!.GetValue<string>());
        // After a successful proof the screenshot, the logo and the preview are back at their
        // starting state. Otherwise the next proof would carry the old picture.
        Assert.Equal("", SpriteManager.Instance.base64forimgeforusdt);
        Assert.True(usdt.Ss_logo.ActiveSelf);
        Assert.Same(usdt.SS_Sprite, usdt.SS_IMG!.Sprite);
        Assert.DoesNotContain(road.LogLines, l => l.Contains(first["fields"]!["ss_image"]!.GetValue<string>(), StringComparison.Ordinal));

        // a second proof: without a new screenshot the server is asked with none, and says so
        await _server.SetAnswerAsync("/api/Plan/addcash", new { code = 406, message = "Please upload the screenshot of your payment as a PNG or JPEG picture" });
        road.Host.RunFor(4.5f);
        Choose(road, pm, "1100");
        road.Click("USDT Button");
        road.Until(() => usdt.Object.ActiveSelf, "the USDT panel again");
        road.Host.RunFor(0.5f);
        road.Fill("USDT Hash Input", "HASH2");
        road.Click("USDT Submit Button");
        road.UntilToast("Please upload the screenshot of your payment as a PNG or JPEG picture");
        Assert.Equal("", (await Last("/api/Plan/addcash"))["fields"]!["ss_image"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_USDT_deposit_list_sends_the_session_and_shows_each_deposit()
    {
        var (road, pm) = Open(dollar: "");
        using var _ = road;
        // The picture's address leads to no image, which shows that the history can still be
        // opened after a failed download.
        await _server.SetAnswerAsync("/api/Plan/get_usdt_qr", new { code = 200, message = "ok", usdt_address = "TUsdt", qr_image = _server.BaseUrl + "missing.png" });
        // Only the reference, price and status vary; the other fields fill out the shape of a
        // deposit record.
        object Row(string utr, string price, string status) => new { id = "1", user_id = "5", plan_id = "", coin = price, price, payment = "0", transaction_id = "", transaction_type = "USDT", photo = "", status, utr, extra = "", razor_payment_id = "", json_response = "", added_date = "2024-03-05 14:07:00", updated_date = "", isDeleted = "0" };
        await _server.SetAnswerAsync("/api/User/purchase_history", new { code = 200, message = "ok", purchase_history = new[] { Row("H2", "500", "3"), Row("H1", "1000", "1") } });
        Choose(road, pm, "1100");
        road.Click("USDT Button");
        road.Until(() => road.LogLines.Any(l => l.StartsWith("Error downloading image: ", StringComparison.Ordinal)), "the failed QR picture");
        Assert.Equal("", pm.uSDTManual!.AmountTxt!.Text); // no rate stored: no amount shown
        road.Host.RunFor(0.4f);
        road.Click("USDT History Button");
        road.Until(() => pm.uSDTManual.historypanel!.ActiveSelf && pm.uSDTManual.parent!.Children.Count == 2, "the deposit rows");
        // Takes the labels in child order, so the expected arrays below also fix the order of the
        // columns.
        string[] Cells(SceneObject r) => r.Children.Select(c => c.GetComponent<Label>()!.Text).ToArray();
        // The cells are the row number from 1, the reference, the price, the date as it came and
        // the state. Status "3" has no text, so the last cell is empty.
        Assert.Equal(["1", "H2", "500", "2024-03-05 14:07:00", ""], Cells(pm.uSDTManual.parent!.Children[0]));
        Assert.Equal("Successfull", Cells(pm.uSDTManual.parent.Children[1])[4]);
        var list = await Last("/api/User/purchase_history");
        UrlEncoded(list);
        Assert.Equal(["user_id", "token"], Order(list));
    }

    [Fact]
    public async Task An_agent_payment_sends_the_chosen_agent_with_its_proof_and_clears_the_form()
    {
        var (road, pm) = Open();
        using var _ = road;
        await _server.SetAnswerAsync("/api/User/get_payment_method_by_user_id", new
        {
            code = 200, message = "ok", agent_name = "A",
            data = new[] { new { id = "11", user_id = "1", name = "Ravi", image = "qr1.png", created_at = "", updated_at = "", isDeleted = "0" }, new { id = "12", user_id = "1", name = "Meera", image = "qr2.png", created_at = "", updated_at = "", isDeleted = "0" } },
        });
        var picture = Convert.ToBase64String(Platform.Drawing.Art.Png.Encode(QRCodeHelper.GetQRCodeAsTexture2D("agent", 4)));
        // The agent's record holds just a file name, qr1.png; the client is expected to ask for it
        // under /uploads/banner/. The answer is a real PNG, so it can be decoded into a sprite.
        await _server.PostControlAsync("answer", new JsonObject { ["path"] = "/uploads/banner/qr1.png", ["method"] = "GET", ["bodyBase64"] = picture, ["headers"] = new JsonObject { ["content-type"] = "image/png" }, ["public"] = true });
        await _server.SetAnswerAsync("/api/User/addPaymentProof", new { code = 200, message = "Payment proof submitted", Utr = "T1" });
        Choose(road, pm, "100");
        road.Click("Agent Button");
        var list = road.Component<ViaAgent>();
        road.Until(() => list.agnetlist.Count == 2, "the agents");
        Assert.False(list.NoAgentFound!.ActiveSelf);
        Assert.Equal("Ravi", list.agnetlist[0].Children[0].GetComponent<Label>()!.Text);
        Assert.Equal(["user_id", "token"], Order(await Last("/api/User/get_payment_method_by_user_id")));
        road.Host.RunFor(0.4f);

        // Picks Ravi, whose id 11 must come back as agent_id in the proof.
        road.Host.Click(list.agnetlist[0]);
        var qr = road.Component<ShowQRForAgent>();
        // The null check comes first because two missing sprites would also be equal, and the wait
        // would end before the picture had arrived.
        road.Until(() => SpriteManager.Instance.AgentQR_image != null && qr.QRimage!.Sprite == SpriteManager.Instance.AgentQR_image, "the agent's code");
        // Opening the agent fetches the picture once.
        Assert.Single(await _server.RequestsAsync("/uploads/banner/qr1.png"));
        road.Host.RunFor(0.4f);
        road.Click("Agent Submit Button");
        // The form checks the transaction number before the screenshot: with both missing, only
        // the number is asked for.
        road.UntilToast("Please enter UTR Address");
        road.Fill("Agent Txn Input", "TXN55");
        road.Click("Agent Submit Button");
        // Unlike the USDT road, which sends an empty screenshot and lets the server refuse it,
        // this form stops by itself; the scripted server answer would have been a success.
        road.UntilToast("Please upload the Screen Shot of your payment");
        _picker.Enqueue(_shot);
        road.Click("Agent Upload Button");
        road.Until(() => !qr.UploadedImageLogo!.ActiveSelf, "the screenshot");
        road.Click("Agent Submit Button");
        road.UntilToast("Payment proof submitted");
        var proof = await Last("/api/User/addPaymentProof");
        Assert.Equal(["user_id", "token", "txn_id", "agent_id", "image"], Order(proof));
        Assert.Equal(["TXN55", "11"], new[] { proof["fields"]!["txn_id"]!.GetValue<string>(), proof["fields"]!["agent_id"]!.GetValue<string>() });
        // A successful proof empties the stored screenshot and brings the upload logo back, ready
        // for another payment.
        Assert.Equal("", SpriteManager.Instance.base64forAgentSS);
        Assert.True(qr.UploadedImageLogo!.ActiveSelf);
        road.Host.RunFor(2.6f); // the panel closes two seconds after the answer
        Assert.False(qr.Object.ActiveSelf);

        // Replaces the earlier answer for the same path, so the notice appears only if opening the
        // list asks the server again.
        await _server.SetAnswerAsync("/api/User/get_payment_method_by_user_id", new { code = 200, message = "none", data = Array.Empty<object>() });
        road.Click("Agent Close Button");
        road.Host.RunFor(0.5f);
        pm.OpenAgents();
        road.Until(() => list.NoAgentFound.ActiveSelf, "the empty notice");
    }
}
