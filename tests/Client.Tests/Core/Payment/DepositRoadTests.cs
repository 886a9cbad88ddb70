/*
 * Plays the deposit flow end to end against a running server, checking the header, the stored
 * wallet and the deposit log. HomePage prepares each player: it asks for an OTP, registers, copies
 * the session into the host's store and only then boots the home page scene. The guest test does
 * the same with a guest account. Until waits for something the server or scene must bring about,
 * while RunFor lets a fixed stretch pass, mostly for pop-ups to settle. The constructor replaces
 * the static UrlOpener.Launcher and Dispose restores it, so these tests must not run beside others
 * that open addresses.
 */
using System.Text.Json.Nodes;
using Client.Core.Scripts.Managers;
using Client.Core.Scripts.payment;
using Client.Tests.Core.HomePage;
using Platform.Device;
using Platform.Objects;
using Platform.Ui;
using Tests.Shared;

namespace Client.Tests.Core.Payment;

/// <summary>
/// Deposits from the home page's ADD CASH button against the live stand-in server (seed 1, timers ten
/// times faster): the wallet changes on the server and comes back to the header.
/// </summary>
[Collection("Serial")]
public sealed class DepositRoadTests : IClassFixture<LiveStandIn>, IDisposable
{
    /// <summary>
    /// Static because xUnit builds a new instance for each test; an instance field would restart
    /// the count and repeat a mobile number.
    /// </summary>
    private static int _accounts;
    private readonly LiveStandIn _server;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the launcher from before
    /// the replacement.
    /// </summary>
    private readonly Func<string, bool> _savedLauncher = UrlOpener.Launcher;
    private readonly List<string> _opened = new();

    public DepositRoadTests(LiveStandIn server)
    {
        _server = server;
        // Records the address instead of opening it and reports success; the gateway test later
        // asserts that nothing was recorded.
        UrlOpener.Launcher = url => { _opened.Add(url); return true; };
    }

    public void Dispose() => UrlOpener.Launcher = _savedLauncher;

    private JsonNode Post(string path, params (string, string)[] fields)
    {
        using var http = new HttpClient();
        using var form = new MultipartFormDataContent();
        // .NET writes the field name into the part header as given, so the quotes have to be added
        // here.
        foreach (var (k, v) in fields) form.Add(new StringContent(v), "\"" + k + "\"");
        // Joined without a separator, so paths are passed without a leading slash.
        var req = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + path) { Content = form };
        req.Headers.TryAddWithoutValidation("Token", _server.AppToken);
        // The HTTP status is not looked at; callers judge the answer by its JSON body, as HomePage
        // does with "code".
        return JsonNode.Parse(http.Send(req).Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
    }

    /// <summary>A new registered player (1000 rupees of joining amount), signed in on a home page.</summary>
    private RoadHost HomePage(string name = "Deposit Player")
    {
        // Ten digits: "77", four from the process id and four from the counter. Process 51234
        // registering its first account gives 7712340001.
        var mobile = "77" + (Environment.ProcessId % 10000).ToString("D4") + Interlocked.Increment(ref _accounts).ToString("D4");
        var otp = Post("api/User/send_otp", ("mobile", mobile));
        // The server returns the one-time code in its own answer, so both the id and the code can
        // be passed straight on.
        var user = Post("api/User/register", ("name", name), ("mobile", mobile), ("password", "secret-1"),
            ("otp_id", otp["otp_id"]!.ToString()), ("otp", otp["otp"]!.ToString()));
        Assert.Equal(200, user["code"]!.GetValue<int>());
        var road = new RoadHost(_server);
        road.Store.SetString("id", user["user_id"]!.ToString());
        road.Store.SetString("token", user["token"]!.ToString());
        road.Store.SetString("name", name);
        road.Store.SetString("wallet", "1000.00");
        road.Greeted();
        road.Boot(HomePageScene.Key);
        return road;
    }

    [Fact]
    public void A_plan_paid_through_the_gateway_reaches_the_wallet_and_the_deposit_log()
    {
        using var road = HomePage();
        var profile = road.Component<Profile>();
        road.Until(() => profile.name!.Text == "Deposit Player", "the home page");
        road.Click("Add Cash Button");
        var pm = road.Component<PaymentManager>();
        // Plans are keyed by their coin, not their price or id. Waiting for Opening as well lets
        // the count below see the complete list.
        road.Until(() => pm.spawned_objects.ContainsKey("1100") && pm.Opening.IsCompleted, "the plans");
        road.Host.RunFor(0.5f);
        Assert.Equal(6, pm.spawned_objects.Count);
        Assert.Equal("10%", pm.spawned_objects["1100"].GetComponent<ChipUI>()!.percentage!.Text);

        road.Host.Click(pm.spawned_objects["1100"]);
        road.Click("Pay Now Button");
        road.Host.RunFor(0.4f); // the roads pop up
        road.Click("UPI Gateway Button");
        road.Until(() => pm.upi_pay_popup!.ActiveSelf, "the payment pop-up");
        Assert.StartsWith("upi://pay?pa=", pm.payment_link);
        // The link asks for the plan's price of 1000, not the 1100 it credits.
        Assert.Contains("&am=1000.00&", pm.payment_link);
        road.Host.RunFor(0.5f);

        // Paid with a phone: the server finds it at the player's check a few seconds later.
        road.Settle(1.0f);
        road.Click("Check Status Button");
        road.Until(() => road.Toasts.Any(t => t.StartsWith("Payment received", StringComparison.Ordinal)), "the paid order");
        // 1000.00 of joining amount plus the 1100 credited by the plan makes 2100.00.
        road.Until(() => profile.wallet!.Text == "2100.00", "the header's wallet");
        Assert.Equal("2100.00", road.Store.GetString("wallet"));
        Assert.Empty(_opened);

        road.Host.RunFor(0.5f);
        road.Click("Transactions Tab");
        road.Until(() => pm.instantiatedHistory.Count == 1, "the deposit log");
        var row = pm.instantiatedHistory[0].GetComponent<TransactionUI>()!;
        // The log shows the price paid, 1000, rather than the amount credited.
        Assert.Equal(["1000", "Success"], new[] { row.pricce!.Text, row.status!.Text });
    }

    [Fact]
    public void A_manual_payment_is_listed_as_pending_and_the_wallet_waits_for_the_server()
    {
        using var road = HomePage();
        road.Until(() => road.Component<Profile>().name!.Text == "Deposit Player", "the home page");
        road.Click("Add Cash Button");
        var pm = road.Component<PaymentManager>();
        road.Until(() => pm.spawned_objects.ContainsKey("550") && pm.Opening.IsCompleted, "the plans");
        road.Host.RunFor(0.5f);
        road.Host.Click(pm.spawned_objects["550"]);
        road.Click("Pay Now Button");
        road.Host.RunFor(0.4f); // the roads pop up
        road.Click("Manual UPI Button");
        road.Until(() => pm.manual_panel!.ActiveSelf && road.Logged("QR code updated successfully."), "the manual panel");
        road.Host.RunFor(0.5f);
        // A new reference of "UTR" and twelve hex digits on each run, so it does not repeat an
        // earlier submission.
        road.Fill("UTR Input", "UTR" + Guid.NewGuid().ToString("N")[..12]);
        // Sets the screenshot directly instead of going through a picker. It must be in place
        // before the submit click and is a real 2 by 2 PNG.
        SpriteManager.Instance.base64forimgmanualss = Convert.ToBase64String(Platform.Drawing.Art.Png.Encode(new Platform.Drawing.ImageData(2, 2)));
        road.Click("Submit Manual Button");
        road.Until(() => road.Toasts.Any(t => t.StartsWith("Payment submitted", StringComparison.Ordinal)), "the submitted proof");
        Assert.Equal("1000.00", road.Store.GetString("wallet"));
        road.Host.RunFor(0.5f);
        road.Click("Transactions Tab");
        road.Until(() => pm.instantiatedHistory.Count == 1, "the deposit log");
        Assert.Equal("Pending", pm.instantiatedHistory[0].GetComponent<TransactionUI>()!.status!.Text);
    }

    [Fact]
    public void Guests_are_asked_to_register_instead()
    {
        // The random token makes this a new guest on each run.
        var guest = Post("api/user/guest_register", ("unique_token", "deposit-guest-" + Guid.NewGuid()));
        var road = new RoadHost(_server);
        using var _ = road;
        road.Store.SetString("id", guest["user_id"]!.ToString());
        road.Store.SetString("token", guest["token"]!.ToString());
        road.Store.SetString("name", "Guest123");
        road.Greeted();
        road.Boot(HomePageScene.Key);
        road.Host.RunFor(0.5f);
        road.Click("Add Cash Button");
        road.Host.RunFor(0.5f);
        Assert.True(road.Find("Guest Popup").ActiveSelf);
        Assert.False(road.Find(PaymentScene.PanelName).ActiveSelf);
    }
}
