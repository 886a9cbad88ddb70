namespace Client.Games.Tournament;

/// <summary>What a row's button does.</summary>
public enum TournamentClick
{
    /// <summary>Registers (<c>JoinNowButton</c>).</summary>
    Register,
    /// <summary>Opens the table (<c>TakeSeat</c>).</summary>
    TakeSeat,
    None,
}

/// <summary>A row's button for a tournament status: its text and picture (null: unchanged), whether it is on, its click.</summary>
public readonly record struct TournamentButton(string? Text, string? Picture, bool? Enabled, TournamentClick Click);

/// <summary>The tournament list's readings: the status button table, times, prize and round labels, dates.</summary>
public static class TournamentRules
{
    public const string GreenSprite = "GreenSprite";
    public const string BlackWhite = "BlackWhite";
    public const string Expired = "<color=#504a49>Expired</color>";
    public const string CheckPrize = "Check Prize";

    public static TournamentButton ButtonFor(int tournamentStatus) => tournamentStatus switch
    {
        0 => new("Join", null, true, TournamentClick.Register),
        1 => new("Joined", null, false, TournamentClick.None),
        2 or 4 => new("Take Seat", GreenSprite, true, TournamentClick.TakeSeat),
        5 => new(Expired, BlackWhite, false, TournamentClick.None),
        _ => new(null, null, null, TournamentClick.Register),
    };

    /// <summary>Whole minutes and the seconds left of them: 3725 → "62:05", 59 → "00:59".</summary>
    public static string FormatTime(float seconds)
    {
        int minutes = (int)Math.Floor(seconds / 60f);
        int rest = (int)Math.Floor(seconds % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }

    /// <summary>"1 Position" for a prize to position 1, else "4-10 Positions".</summary>
    public static string PrizePositions(int from, int to) => to == 1
        ? string.Format(CultureInfo.InvariantCulture, "{0} Position", from)
        : string.Format(CultureInfo.InvariantCulture, "{0}-{1} Positions", from, to);

    /// <summary>"2024-03-05" written "05-03-2024"; a date that does not read is left as it came.</summary>
    public static string StartDate(string? date) =>
        DateTime.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? d.ToString("dd-MM-yyyy", CultureInfo.InvariantCulture) : date ?? "";

    /// <summary>A decimal in its shortest form (70.50 → "70.5").</summary>
    public static string Amount(decimal amount) => amount.ToString("0.############################", CultureInfo.InvariantCulture);

    /// <summary>"Round will start in 45 sec", "… 1 min 15 sec".</summary>
    public static string RoundStartsIn(int seconds) => "Round will start in " + (seconds < 60
        ? string.Format(CultureInfo.InvariantCulture, "{0} sec", seconds)
        : string.Format(CultureInfo.InvariantCulture, "{0} min {1} sec", seconds / 60, seconds % 60));
}
