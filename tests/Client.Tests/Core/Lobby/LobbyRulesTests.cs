/*
 * Pins the lobby's small decisions with tables of input and expected output: whether the reward
 * calendar opens, which code a ticket category travels under, how status and dates read, and what
 * the invitation says. The rules are static calls that get their input as arguments, so no scene
 * or server is needed. The share message reads its parts from a preference store, which the tests
 * fill in memory before the call.
 */
using System.Globalization;
using Client.Core.Scripts.Managers.Lobby;
using Platform.Storage;

namespace Client.Tests.Core.Lobby;

public sealed class LobbyRulesTests
{
    /// <summary>
    /// The rows for 3 of 7 and 7 of 7 come in pairs that differ in the click alone, which turns
    /// Skip into FillAndOpen.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "0", false, CalendarStep.FillAndOpen)]
    [InlineData(3, 7, "1", false, CalendarStep.Skip)]       // today taken: nothing shows by itself
    [InlineData(3, 7, "1", true, CalendarStep.FillAndOpen)] // the button still shows it
    [InlineData(7, 7, "0", false, CalendarStep.Skip)]       // every bonus taken
    [InlineData(7, 7, "0", true, CalendarStep.FillAndOpen)]
    [InlineData(8, 7, "0", false, CalendarStep.OpenAsIs)]   // more collected than days: the old tiles
    [InlineData(0, 7, null, false, CalendarStep.Skip)]      // an answer without the flag is not "0"
    public void The_calendar_decision(int collected, int days, string? today, bool click, CalendarStep step) =>
        Assert.Equal(step, LobbyRules.Decide(collected, days, today, click));

    /// <summary>
    /// The match is case-sensitive: "Others" gives "3" but "others" does not. Null gets an answer
    /// too, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Withdraw", "1")]
    [InlineData("Deposit", "2")]
    [InlineData("Others", "3")]
    [InlineData("others", "")]
    [InlineData(null, "")]
    public void Category_codes_sent(string? shown, string code) => Assert.Equal(code, LobbyRules.CategoryCode(shown));

    [Theory]
    [InlineData("1", "Withdraw")]
    [InlineData("2", "Deposit")]
    [InlineData("3", "Others")]
    [InlineData("4", "Unknown")]
    [InlineData(null, "Unknown")]
    public void Category_codes_received(string? code, string shown) => Assert.Equal(shown, LobbyRules.CategoryText(code));

    [Theory]
    [InlineData("0", "Pending")]
    [InlineData("1", "Processing")]
    [InlineData("2", "Resolved")]
    [InlineData("5", "Unknown")]
    [InlineData("", "Unknown")]
    public void Ticket_status(string code, string shown) => Assert.Equal(shown, LobbyRules.StatusText(code));

    /// <summary>
    /// Null means the text was not in the expected form, which lets a caller show it as sent.
    /// Seconds are dropped, and the clock has twelve hours: 00:05 reads 12:05 AM.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 14:07:00", "05-Mar-24\n02:07 PM")]
    [InlineData("2024-12-31 00:05:00", "31-Dec-24\n12:05 AM")]
    [InlineData("2024-01-09 12:00:59", "09-Jan-24\n12:00 PM")]
    [InlineData("2024-03-05T14:07:00", null)]
    [InlineData("05/03/2024", null)]
    [InlineData(null, null)]
    public void Notification_dates(string? sent, string? shown) => Assert.Equal(shown, LobbyRules.NotificationDate(sent));

    /// <summary>
    /// The culture is passed in, so the month name does not depend on the machine running the test.
    /// A date without a time is answered with words here, not with null.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 14:07:00", "05-Mar-24\n02:07 PM")]
    [InlineData("2024-03-05", "Invalid Date")]
    public void Ticket_dates_in_the_players_language(string sent, string shown) =>
        Assert.Equal(shown, LobbyRules.TicketDate(sent, CultureInfo.GetCultureInfo("en-US")));
}

public sealed class ShareMessageTests
{
    private static MemoryPreferenceStore Store(params (string k, string v)[] values)
    {
        var s = new MemoryPreferenceStore();
        foreach (var (k, v) in values) s.SetString(k, v);
        return s;
    }

    [Fact]
    public void The_message_is_text_code_download_line_and_the_link_with_the_code()
    {
        var s = Store(("share_text", "Play now"), ("referral_code", "AB12"), ("referral_link", "http://127.0.0.1:5170/"));
        Assert.Equal("Play now Use Refer code: AB12\n Download the app from: \nhttp://127.0.0.1:5170/?ref=777-AB12", ShareManager.BuildShareMessage(s));
        // with nothing stored the fixed words stay
        Assert.Equal(" Use Refer code: \n Download the app from: \n?ref=777-", ShareManager.BuildShareMessage(Store()));
        // a link that has a query already still gets "?ref=777-"
        Assert.EndsWith("/d?x=1?ref=777-C", ShareManager.BuildShareMessage(Store(("referral_link", "/d?x=1"), ("referral_code", "C"))));
    }

    /// <summary>
    /// A blank becomes a plus sign; other escaped characters become a percent sign and two hex
    /// digits per UTF-8 byte, so the three bytes of ₹ give %e2%82%b9.
    /// </summary>
    [Theory]
    [InlineData("Check out this app!", "Check+out+this+app%21")]
    [InlineData("a\nb", "a%0ab")]
    [InlineData("@&;:<>=?\"'/\\!#%+$,{}|^[]`", "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("A-z_0.9~*()", "A-z_0.9~*()")]  // the rest of printable ASCII stays
    [InlineData("₹10", "%e2%82%b910")]            // UTF-8 bytes, lower-case hex
    [InlineData("\t", "%09")]
    public void The_escaper(string text, string escaped) => Assert.Equal(escaped, ShareManager.Escape(text));
}
