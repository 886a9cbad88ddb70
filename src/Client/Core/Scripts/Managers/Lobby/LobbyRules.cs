namespace Client.Core.Scripts.Managers.Lobby;

/// <summary>What the reward calendar does with an answer.</summary>
public enum CalendarStep
{
    /// <summary>Open the calendar as it is, without refreshing its tiles.</summary>
    OpenAsIs,
    /// <summary>Show nothing (the automatic showing when today's bonus or every bonus is taken).</summary>
    Skip,
    /// <summary>Fill the tiles, then open the calendar.</summary>
    FillAndOpen,
}

/// <summary>The lobby screens' small decisions: the calendar, the ticket codes and the two date forms.</summary>
public static class LobbyRules
{
    public const string DateForm = "yyyy-MM-dd HH:mm:ss";

    private static readonly string[] Months = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];

    /// <param name="collected">days collected so far</param>
    /// <param name="days">bonus days of the answer</param>
    /// <param name="todayCollected">"0" when today's bonus is still to be taken</param>
    /// <param name="click">the player asked (false: the automatic showing)</param>
    public static CalendarStep Decide(int collected, int days, string? todayCollected, bool click)
    {
        if (collected > days) return CalendarStep.OpenAsIs;
        if (!click && (todayCollected != "0" || collected == days)) return CalendarStep.Skip;
        return CalendarStep.FillAndOpen;
    }

    /// <summary>The code sent for a category shown ("Withdraw" "1", "Deposit" "2", "Others" "3"), else empty.</summary>
    public static string CategoryCode(string? shown) => shown switch
    {
        "Withdraw" => "1",
        "Deposit" => "2",
        "Others" => "3",
        _ => "",
    };

    public static readonly IReadOnlyList<string> Categories = ["Withdraw", "Deposit", "Others"];

    public static string CategoryText(string? code) => code switch
    {
        "1" => "Withdraw",
        "2" => "Deposit",
        "3" => "Others",
        _ => "Unknown",
    };

    public static string StatusText(string? code) => code switch
    {
        "0" => "Pending",
        "1" => "Processing",
        "2" => "Resolved",
        _ => "Unknown",
    };

    public static bool TryReadDate(string? text, out DateTime when) =>
        DateTime.TryParseExact(text ?? "", DateForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out when);

    /// <summary>A notification's date on two lines ("05-Mar-24", "02:07 PM"), or null when it is not in the platform's form.</summary>
    public static string? NotificationDate(string? text)
    {
        if (!TryReadDate(text, out var d)) return null;
        int hour = d.Hour % 12 == 0 ? 12 : d.Hour % 12;
        return string.Create(CultureInfo.InvariantCulture,
            $"{d.Day:00}-{Months[d.Month - 1]}-{d.Year % 100:00}\n{hour:00}:{d.Minute:00} {(d.Hour < 12 ? "AM" : "PM")}");
    }

    /// <summary>A ticket's date in the player's language ("05-Mar-24", a line break, "02:07 PM"), or "Invalid Date".</summary>
    public static string TicketDate(string? text, CultureInfo? culture = null)
    {
        if (!TryReadDate(text, out var d)) return "Invalid Date";
        return string.Format(culture ?? CultureInfo.CurrentCulture, "{0:dd-MMM-yy}\n{1:hh:mm tt}", d, d);
    }
}
