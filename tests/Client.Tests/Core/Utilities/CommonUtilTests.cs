/*
 * Checks the static helpers of CommonUtil: wallet text, log lines, toasts and links to the legal
 * pages. They work through state that outlives a single call, namely the stored "wallet"
 * preference, the current culture, the captured log lines, the toast view and the URL launcher.
 * Toast tests build a Screen first and then step the Host before they read ToastText. The culture
 * and the launcher are put back in finally blocks, so a failed assertion does not leak them into
 * the next test.
 */
using Client.Core.Scripts.Utilities;
using Platform.Diagnostics;
using Platform.Storage;
using Platform.Ui;

namespace Client.Tests.Core.Utilities;

[Collection("Serial")]
public sealed class CommonUtilTests : ScreenFixture
{
    [Theory]
    [InlineData("", "12.5", "12.50")]
    [InlineData(null, "12.5", "12.50")]
    [InlineData("", "", "0.00")]
    [InlineData("100", "5", "100.00")]
    [InlineData("abc", "5", "0.00")]
    [InlineData("12.345", "", "12.35")]
    [InlineData("-3.1", "", "-3.10")]
    [InlineData("1,250.5", "", "1250.50")]
    [InlineData(" 7 ", "", "7.00")]
    [InlineData("NaN", "", "0.00")]
    [InlineData("1e3", "", "1000.00")] // money in exponent form is money
    public void Wallet_text_has_two_decimals_and_falls_back_to_the_stored_wallet(string? argument, string stored, string expected)
    {
        // The store is filled even when the argument should win: "100" beside a stored "5" must
        // give 100.00. "abc" beside "5" gives 0.00, so the store stands in for a null or empty
        // argument and not for an unreadable one.
        Prefs.SetString("wallet", stored);
        Assert.Equal(expected, CommonUtil.GetFormattedWallet(argument));
    }

    [Fact]
    public void Wallet_text_ignores_the_machine_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German uses a comma for decimals, so formatting with the current culture would give
        // "12,50" here.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try { Assert.Equal("12.50", CommonUtil.GetFormattedWallet("12.5")); }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }

    public static TheoryData<Action<string>, LogLevel, string> LogCalls => new()
    {
        { CommonUtil.CheckLog, LogLevel.Info, "RES_Check " },
        { CommonUtil.LogError, LogLevel.Error, "RES_Error " },
        { CommonUtil.ValueLog, LogLevel.Info, "RES_Value " },
    };

    [Theory]
    [MemberData(nameof(LogCalls))]
    public void Log_lines_carry_their_prefix_and_never_a_credential(Action<string> write, LogLevel level, string prefix)
    {
        // The credentials come in two forms, JSON fields and a plain key=value pair, and both must
        // be masked. The "code" field has to survive, so dropping the whole text would fail too.
        write("login {\"code\":200,\"token\":\"s3cr3t-9f2\",\"password\":\"hunter22\"} otp=4412");
        var line = Assert.Single(Lines, l => l.line.StartsWith(prefix + "login ")).line;
        Assert.Equal(level, Assert.Single(Lines, l => l.line == line).level);
        Assert.DoesNotContain("s3cr3t-9f2", line);
        Assert.DoesNotContain("hunter22", line);
        Assert.DoesNotContain("4412", line);
        Assert.Contains("\"code\":200", line);
    }

    [Fact]
    public void A_toast_shows_its_text_for_three_seconds()
    {
        Screen(_ => { });
        CommonUtil.ShowToast("Please Enter Your Mobile Number");
        Host.Step();
        Assert.Equal("Please Enter Your Mobile Number", ToastText);
        Assert.Contains("Please Enter Your Mobile Number", Host.Renderer.Texts);
        // 2.9 seconds stays just inside the three seconds, and 0.2 more passes them.
        Host.RunFor(2.9f);
        Assert.Equal("Please Enter Your Mobile Number", ToastText);
        Host.RunFor(0.2f);
        Assert.Null(ToastText);
    }

    [Fact]
    public void Toasts_of_the_loader_and_of_the_helper_share_the_one_view_and_queue()
    {
        Screen(c => c.AddComponent<LoaderUtil>());
        CommonUtil.ShowToast("first");
        LoaderUtil.instance!.ShowToast("second");
        Host.Step();
        Assert.Equal("first", ToastText);
        // Long enough to end the first toast but not the second, which shows that the second
        // waited its turn instead of replacing the first.
        Host.RunFor(3.05f);
        Assert.Equal("second", ToastText);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Legal_pages_open_on_the_web_host(bool terms)
    {
        var opened = new List<string>();
        var previous = Platform.Device.UrlOpener.Launcher;
        // The launcher is swapped for a recorder that reports success, so the URL can be compared
        // without a browser opening.
        Platform.Device.UrlOpener.Launcher = u => { opened.Add(u); return true; };
        try
        {
            if (terms) CommonUtil.OpenTandC(); else CommonUtil.OpenPrivacyPolicy();
        }
        finally { Platform.Device.UrlOpener.Launcher = previous; }
        var url = Assert.Single(opened);
        Assert.Equal(Client.Core.Configurations.Configuration.Base + (terms ? "/terms-conditions" : "/privacy-policy"), url);
    }
}
