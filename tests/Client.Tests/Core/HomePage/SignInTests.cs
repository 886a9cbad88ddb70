/*
 * Drives the client's sign-in screen end to end: tests fill fields and click objects by name
 * through a RoadHost, which talks to a scripted server, then check toasts, the active scene, the
 * stored session and the requests the server recorded. The server is shared by the class and reset
 * before each test, so request counts start afresh. A test that needs a special answer sets it
 * before booting the screen. Accounts are created through the real sign-up flow, with the one-time
 * code read from the server's printed output.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Client.Core.Scripts.Managers;
using Platform.Ui;
using Tarvolo;
using Tests.Shared;

namespace Client.Tests.Core.HomePage;

/// <summary>
/// The server is one fixture for the whole class, so request counts and scripted answers are shared
/// state. xUnit does not run tests of one collection in parallel, which keeps another test in it
/// from changing them halfway.
/// </summary>
[Collection("Serial")]
public sealed class SignInTests : IClassFixture<ScriptedStandIn>, IAsyncLifetime
{
    private readonly ScriptedStandIn _server;

    public SignInTests(ScriptedStandIn server) => _server = server;

    /// <summary>
    /// xUnit awaits this before each test method, after the constructor, so answers scripted by an
    /// earlier test are reset before the body runs.
    /// </summary>
    public Task InitializeAsync() => _server.ResetAsync();
    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// The upper bound is exclusive, so the random part runs from 100000000 to 999999998 and always
    /// has nine digits; with the leading 9 the number has the ten that sign-up demands. A fresh
    /// number matters because the code is looked up in the server output by number, and Regex.Match
    /// takes the first hit, which for a reused number would be an old code.
    /// </summary>
    private static string NewMobile() => "9" + Random.Shared.NextInt64(100_000_000, 999_999_999);

    private async Task<int> Requests(string path) => (await _server.RequestsAsync(path)).Count;

    /// <summary>
    /// The caller owns the returned host and must dispose it. Anything the screen reads while
    /// booting, such as the store or the clipboard, has to be in place before this call.
    /// </summary>
    private RoadHost SignInScreen()
    {
        var road = new RoadHost(_server);
        road.Boot(LoginRegisterScene.Key);
        return road;
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others satisfied, so the toast names the rule that
    /// stopped it. The login form refuses four digits but lets 12345 through to the next checks,
    /// unlike sign-up, which wants ten.
    /// </summary>
    [Theory]
    [InlineData("", "secret", true, "Please Enter Your Mobile Number")]
    [InlineData("1234", "secret", true, "Please Enter Valid Mobile Number")]
    [InlineData("12345", "", true, "Please Enter Your Password")]
    [InlineData("12345", "secret", false, "Please agree with our terms & conditions to continue")]
    public async Task Each_form_error_stops_the_sign_in_with_its_toast(string mobile, string password, bool terms, string toast)
    {
        using var road = SignInScreen();
        road.Fill("Login Mobile", mobile);
        road.Fill("Login Password", password);
        // The box starts ticked, so one click clears it; clicking in the other rows would break
        // the terms rule too.
        if (!terms) road.Click("Login Terms");
        road.Click("Login Button");
        road.UntilToast(toast, 3);
        Assert.Equal(Toast.DefaultSeconds, road.Component<Toast>().Current!.Seconds);
        // A request sent by mistake might arrive a little late. Running on for 0.3 seconds gives
        // it time to be recorded before the count is compared with zero.
        road.Settle(0.3f);
        Assert.Equal(0, await Requests("/api/User/login"));
        Assert.Equal(LoginRegisterScene.Key, road.ActiveScene);
    }

    /// <summary>
    /// Covers registration and then a separate login in a second host. The first host is disposed
    /// at the end of its block, before the second one boots.
    /// </summary>
    [Fact]
    public async Task Sign_up_with_the_otp_then_sign_in_stores_the_session_and_opens_the_home_page()
    {
        var mobile = NewMobile();
        using (var road = SignInScreen())
        {
            road.Click("Open Sign Up Button");
            road.Fill("Sign Up Name", "Asha");
            road.Fill("Sign Up Mobile", mobile);
            road.Fill("Sign Up Password", "pass1234");
            road.Click("Send OTP Button");
            road.Until(() => road.Find("OtpPanel").ActiveSelf, "the OTP panel");
            Assert.False(road.Find("SignUpPnl").ActiveSelf);
            // The parentheses are escaped because they are literal in the server's line; group 1
            // holds the digits. Without a match the group's value is an empty string, so the next
            // assertion fails here rather than at the OTP form.
            var otp = Regex.Match(_server.Output, "OTP for " + mobile + @" \(register\): (\d+)").Groups[1].Value;
            Assert.NotEmpty(otp);
            road.Fill("OTP Code", otp);
            road.Click("Verify OTP Button");
            road.UntilScene(HomePageScene.Key);
            Assert.Contains("Registered Successfully", road.Toasts);
            Assert.NotEqual("", road.Store.GetString("id"));
            Assert.NotEqual("", road.Store.GetString("token"));
            var sent = (await _server.RequestsAsync("/api/User/register"))[0]!["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>());
            // Sequence equality also compares order, so adding, dropping or moving a form field in
            // the register request fails this line.
            Assert.Equal(["name", "mobile", "password", "type", "otp_id", "otp", "gender", "app", "referral_code"], sent);
        }

        using (var road = SignInScreen())
        {
            road.Fill("Login Mobile", mobile);
            road.Fill("Login Password", "pass1234");
            road.Click("Login Button");
            road.UntilScene(HomePageScene.Key);
            foreach (var key in new[] { "id", "token", "wallet", "profile_pic", "name" })
                Assert.NotEqual("", road.Store.GetString(key));
            // Only the mobile number and password were typed in this host, so the name must have
            // come back from the server, where sign-up left it.
            Assert.Equal("Asha", road.Store.GetString("name"));
            // the profile refresh ran before the home page opened: the picture is there
            Assert.NotNull(SpriteManager.Existing?.profile_image);
        }
    }

    [Fact]
    public async Task A_refused_sign_in_shows_the_servers_message_and_stays()
    {
        using var road = SignInScreen();
        road.Fill("Login Mobile", "9000000001");
        road.Fill("Login Password", "wrong");
        road.Click("Login Button");
        road.UntilToast("Invalid mobile number or password");
        // Leaves time for a wrong scene change to happen before the scene is checked.
        road.Settle(0.3f);
        Assert.Equal(LoginRegisterScene.Key, road.ActiveScene);
        Assert.Equal("", road.Store.GetString("id"));
        // the guard was released: a second press asks again
        road.Click("Login Button");
        // Until takes a synchronous condition, hence the blocking Result. The expected count is 2
        // because the refused first request is recorded too.
        road.Until(() => Requests("/api/User/login").Result == 2, "the second request");
    }

    [Fact]
    public async Task Enter_in_the_password_field_signs_in()
    {
        // The message exists only in this scripted answer, so seeing its toast proves that the key
        // press led to a request; no button is clicked in this test.
        await _server.SetAnswerAsync("/api/User/login", new { code = 404, message = "enter reached" });
        using var road = SignInScreen();
        road.Fill("Login Mobile", "9000000004");
        road.Fill("Login Password", "x");
        road.Host.Press(Platform.Input.Key.Enter);
        road.UntilToast("enter reached");
        var fields = (await _server.RequestsAsync("/api/User/login"))[0]!["fieldOrder"]!.AsArray().Select(n => n!.GetValue<string>());
        Assert.Equal(["mobile", "password"], fields);
    }

    [Fact]
    public async Task Pressing_sign_in_twice_while_the_request_runs_sends_one_request()
    {
        // The 0.8 second delay keeps the first request open while the second click lands. With an
        // instant answer the guard could already be released, and two requests would then be
        // legitimate.
        await _server.SetAnswerAsync("/api/User/login", new { code = 404, message = "slow no" }, delaySeconds: 0.8);
        using var road = SignInScreen();
        road.Fill("Login Mobile", "9000000002");
        road.Fill("Login Password", "x");
        road.Click("Login Button");
        road.Click("Login Button");
        road.UntilToast("slow no");
        Assert.Equal(1, await Requests("/api/User/login"));
    }

    /// <summary>
    /// Covers answers that parse to null, a success code whose only user row is null, and an empty
    /// body, for login and, with null, for guest play. They must end in the client's own failure
    /// toast, without a session.
    /// </summary>
    [Theory]
    [InlineData("/api/User/login", "null")]
    [InlineData("/api/User/login", "{\"code\":200,\"message\":\"Success\",\"user_data\":[null]}")]
    [InlineData("/api/User/login", "")]                       // not JSON at all
    [InlineData("/api/user/guest_register", "null")]
    public async Task An_answer_that_is_no_sign_in_answer_says_so_and_stays(string path, string body)
    {
        await _server.SetAnswerAsync(path, body);
        using var road = SignInScreen();
        road.Fill("Login Mobile", "9000000004");
        road.Fill("Login Password", "x");
        // The path picks the button: the login path ends in "login", while guest_register does not
        // and so uses the guest button.
        road.Click(path.EndsWith("login") ? "Login Button" : "Guest Button");
        road.UntilToast(AuthManager.SignInFailedToast);
        road.Settle(0.3f);
        Assert.Equal(LoginRegisterScene.Key, road.ActiveScene);
        Assert.Equal("", road.Store.GetString("id"));
        // A flag left set after a bad answer would block later presses, so it has to be cleared on
        // this path as well.
        Assert.False(road.Component<AuthManager>().isprossesing);
    }

    [Fact]
    public async Task A_200_without_a_user_row_is_no_session()
    {
        // The code says success but the user list is empty. Here the server's own message is
        // shown, whereas a list holding a null row gives the client's general failure toast.
        await _server.SetAnswerAsync("/api/User/login", new { code = 200, message = "Account blocked", user_data = Array.Empty<object>() });
        using var road = SignInScreen();
        road.Fill("Login Mobile", "9000000003");
        road.Fill("Login Password", "x");
        road.Click("Login Button");
        road.UntilToast("Account blocked");
        road.Settle(0.3f);
        Assert.Equal(LoginRegisterScene.Key, road.ActiveScene);
        Assert.Equal("", road.Store.GetString("id"));
        Assert.False(road.Component<AuthManager>().isprossesing);
    }

    [Fact]
    public async Task Guest_play_stores_and_saves_the_session_and_opens_the_home_page()
    {
        using var road = SignInScreen();
        road.Click("Guest Button");
        road.UntilScene(HomePageScene.Key);
        Assert.NotEqual("", road.Store.GetString("id"));
        Assert.NotEqual("", road.Store.GetString("token"));
        // Setting values in the store and saving it are separate steps; the counter shows that a
        // save took place as well.
        Assert.True(road.Store.SaveCount > 0);
        var token = (await _server.RequestsAsync("/api/user/guest_register"))[0]!["fields"]!["unique_token"]!.GetValue<string>();
        Assert.True(Guid.TryParse(token, out _));
        // The label may be filled some time after the scene opens, so it is polled instead of
        // checked once.
        road.Until(() => road.Find("Name").GetComponent<Label>()!.Text.StartsWith("Guest"), "the guest's name in the header");
    }

    [Fact]
    public async Task Guest_play_refused_shows_the_message_and_stores_nothing()
    {
        // The refusal carries a user id and a token on purpose: the code alone must decide, and a
        // client that stored whatever fields it found would fail.
        await _server.SetAnswerAsync("/api/user/guest_register", new { code = 406, message = "Guest play is closed", user_id = "77", token = "t" });
        using var road = SignInScreen();
        road.Click("Guest Button");
        road.UntilToast("Guest play is closed");
        road.Settle(0.3f);
        Assert.Equal(LoginRegisterScene.Key, road.ActiveScene);
        // Stricter than comparing with an empty string, since even an empty value stored under the
        // key would fail.
        Assert.False(road.Store.HasKey("id"));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(406)]
    [InlineData(500)]
    public async Task Every_refused_otp_request_shows_its_message(int code)
    {
        // The code is part of the message, as in "no otp 404", so each row waits for the text of
        // its own answer.
        await _server.SetAnswerAsync("/api/User/send_otp", new { code, message = "no otp " + code });
        using var road = SignInScreen();
        road.Click("Open Sign Up Button");
        road.Fill("Sign Up Name", "Ravi");
        road.Fill("Sign Up Mobile", "9876543210");
        road.Fill("Sign Up Password", "pw");
        road.Click("Send OTP Button");
        road.UntilToast("no otp " + code);
        Assert.False(road.Find("OtpPanel").ActiveSelf);
    }

    /// <summary>
    /// One fault per row again. The third number has nine digits, one short, and must be refused
    /// before any OTP is requested.
    /// </summary>
    [Theory]
    [InlineData("", "9876543210", "pw", true, "Please Enter Your Name")]
    [InlineData("Ravi", "", "pw", true, "Please Enter Your Mobile Number")]
    [InlineData("Ravi", "987654321", "pw", true, "Please Enter Valid Mobile Number")]
    [InlineData("Ravi", "9876543210", "", true, "Please Enter Your Password")]
    [InlineData("Ravi", "9876543210", "pw", false, "Please agree with our terms & conditions to continue")]
    public async Task Sign_up_needs_every_field_and_ten_digits(string name, string mobile, string password, bool terms, string toast)
    {
        using var road = SignInScreen();
        road.Click("Open Sign Up Button");
        road.Fill("Sign Up Name", name);
        road.Fill("Sign Up Mobile", mobile);
        road.Fill("Sign Up Password", password);
        if (!terms) road.Click("Sign Up Terms");
        road.Click("Send OTP Button");
        road.UntilToast(toast, 3);
        Assert.Equal(0, await Requests("/api/User/send_otp"));
    }

    [Fact]
    public void The_home_page_button_opens_the_home_page()
    {
        using var road = SignInScreen();
        road.Component<AuthManager>().ShowHomePage();
        road.UntilScene(HomePageScene.Key);
    }

    [Fact]
    public void An_empty_otp_is_not_sent()
    {
        using var road = SignInScreen();
        // Calls the handler directly with the code field never filled, so no account or OTP panel
        // is needed to reach the check.
        road.Component<AuthManager>().OnClickOtp();
        road.UntilToast("Please Enter OTP", 3);
    }

    [Fact]
    public void Password_reset_with_the_otp_lets_the_player_sign_in_with_the_new_password()
    {
        var mobile = NewMobile();
        using var road = SignInScreen();
        // an account to reset
        road.Click("Open Sign Up Button");
        road.Fill("Sign Up Name", "Meera");
        road.Fill("Sign Up Mobile", mobile);
        road.Fill("Sign Up Password", "old-pass");
        road.Click("Send OTP Button");
        road.Until(() => road.Find("OtpPanel").ActiveSelf, "the OTP panel");
        road.Fill("OTP Code", Regex.Match(_server.Output, "OTP for " + mobile + @" \(register\): (\d+)").Groups[1].Value);
        road.Click("Verify OTP Button");
        road.UntilScene(HomePageScene.Key);

        // Boots the login scene again in the same host, so the reset starts from the state that
        // the registration left behind.
        road.Boot(LoginRegisterScene.Key);
        road.Click("Forgot Button");
        // The first nine of the ten digits, to show that the reset form also refuses a short
        // number.
        road.Fill("Reset Mobile", mobile[..9]);
        road.Click("Reset Send Button");
        road.UntilToast("Please Enter Valid Mobile Number", 3);
        road.Fill("Reset Mobile", mobile);
        road.Click("Reset Send Button");
        road.Until(() => road.Find("ResetOtpPnl").ActiveSelf, "the reset OTP panel");
        Assert.Equal(mobile, road.Find("Reset Number").GetComponent<Label>()!.Text);
        // The output tags codes by purpose, so "(reset)" skips the register code printed earlier
        // for the same number.
        var otp = Regex.Match(_server.Output, "OTP for " + mobile + @" \(reset\): (\d+)").Groups[1].Value;
        // Both the code is cut to three digits and the new password is still empty here. The toast
        // asks for the OTP, which shows that the code is checked before the password.
        road.Fill("Reset OTP", otp[..3]);
        road.Click("Reset Button");
        road.UntilToast("Please Enter OTP", 3);
        road.Fill("Reset OTP", otp);
        road.Click("Reset Button");
        // The text must match the client's toast letter for letter, spelling included.
        road.UntilToast("Enter New Passward", 3);
        road.Fill("Reset Password", "new-pass");
        road.Click("Reset Button");
        road.UntilToast("Password updated successfully");
        Assert.True(road.Find("LogInPnl").ActiveSelf);
        Assert.False(road.Find("ResetOtpPnl").ActiveSelf);

        road.Fill("Login Mobile", mobile);
        road.Fill("Login Password", "new-pass");
        road.Click("Login Button");
        road.UntilScene(HomePageScene.Key);
    }

    [Fact]
    public void After_a_guest_session_the_screen_shows_sign_up_and_forgets_everything()
    {
        // Builds the host by hand because the guest's values must be in the store before the
        // screen boots and reads them. The sound entry stands for a setting outside the session,
        // which has to go too.
        using var road = new RoadHost(_server);
        road.Store.SetString("name", "Guest1004");
        road.Store.SetString("sound", "on");
        road.Store.SetString("id", "1004");
        road.Boot(LoginRegisterScene.Key);
        Assert.True(road.Find("SignUpPnl").ActiveSelf);
        Assert.False(road.Find("LogInPnl").ActiveSelf);
        Assert.False(road.Store.HasKey("sound"));
        Assert.False(road.Store.HasKey("id"));
    }

    /// <summary>
    /// A null code means that nothing may be stored and the field stays empty; otherwise the part
    /// after "777-" is expected in both places.
    /// </summary>
    [Theory]
    [InlineData("join with 777-AB12CD", "AB12CD")]
    [InlineData("hello there", null)]
    public void A_referral_code_on_the_clipboard_fills_the_sign_up_form(string clipboard, string? code)
    {
        // The clipboard is static and outlives the test, so the current one is kept and put back
        // in the finally block, after the host inside the try has been disposed.
        var old = Platform.Device.Clipboard.Current;
        Platform.Device.Clipboard.Current = new Platform.Device.MemoryClipboard();
        Platform.Device.Clipboard.SetText(clipboard);
        try
        {
            using var road = SignInScreen();
            // HasKey is asked first so that a missing entry becomes null and is not mistaken for a
            // stored empty string.
            Assert.Equal(code, road.Store.HasKey("Reffral-ID") ? road.Store.GetString("Reffral-ID") : null);
            Assert.Equal(code ?? "", road.Find("Sign Up Referral").GetComponent<InputField>()!.Text);
        }
        finally
        {
            Platform.Device.Clipboard.Current = old;
        }
    }
}
