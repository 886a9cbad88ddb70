namespace Client.Games.Tournament;

/// <summary>The tournament list answer.</summary>
public sealed class TournamentListResponse
{
    public string? message;
    public List<Tournament> tournaments = new();
    public int code;
}

/// <summary>One tournament of the list.</summary>
public sealed class Tournament
{
    public int id;
    public string? registration_start_date, registration_start_time, start_date, start_time;
    public int registration_fee, winning_amount;
    public string? name;
    public int max_player, total_round;
    public object? is_mega_tournament;
    /// <summary>1: finished.</summary>
    public int is_completed;
    public int participationStatus, total_participants, is_full, can_register;
    /// <summary>The row's button: 0 Join, 1 Joined, 2 and 4 Take Seat, 5 Expired.</summary>
    public int tournament_status;
    /// <summary>Seconds until the next round.</summary>
    public int upcoming_round_time;
    /// <summary>The next round's number; absent when no round is coming.</summary>
    public string? upcoming_round;
    public int current_round;
    public string? registration_start_time_format, registration_start_date_format, start_date_format, start_time_format;
    /// <summary>Whole seconds until the start, as text; empty when there is none.</summary>
    public string? start_time_in_second;
}

/// <summary>The registration answer.</summary>
public sealed class TournamentParticipateResponse
{
    public string? message;
    public int code;
}

/// <summary>The info answer.</summary>
public sealed class Tournament_Info
{
    public string? message;
    public TournamentInfo? tournament;
    public int code;
}

public sealed class TournamentInfo
{
    public int id;
    public string? registration_start_date, registration_start_time;
    /// <summary>"yyyy-MM-dd".</summary>
    public string? start_date;
    public string? start_time;
    public int registration_fee, winning_amount;
    public string? name;
    public int max_player;
    public object? is_mega_tournament;
    public int is_completed, total_participants;
    public List<Round> rounds = new();
    public List<Prize> prizes = new();
}

public sealed class Round
{
    public int id, tournament_id;
    public string? start_date, start_time;
    public int round, winner_user_count;
    public string? table_players_info, deal_info;
    public int status;
    public string? added_date;
    public object? updated_date;
    public int isDeleted;
}

public sealed class Prize
{
    public int id, tournament_id, from_position, to_position;
    public string? players, winning_price;
    public int given_in_round;
    public string? added_date;
    public object? updated_date;
    public int isDeleted;
}

/// <summary>The winners answer.</summary>
public sealed class winResponse
{
    public string? message;
    public List<Winner> winners = new();
    public int code;
}

public sealed class Winner
{
    public int tournament_id;
    public decimal amount;
    public int user_id, total_points, round, position, is_ticket_win;
    public string? user_name, profile_pic;
}

/// <summary>The texts of the info panel.</summary>
public sealed class TurnamateInfoReference
{
    public string StartTime = "", StartDate = "", RegistrationFee = "", WinAmout = "", MaximumPlayer = "", Totalparticipants = "";
}
