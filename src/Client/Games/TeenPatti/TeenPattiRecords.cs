using Client.Games.PointRummy;

namespace Client.Games.TeenPatti;

// The records of the teen patti table: what the client emits on "/teenpatti", what the socket answers
// and what the status request returns. Field names are the JSON keys; numbers travel as text.

// ---- sent -----------------------------------------------------------------------------------------

/// <summary>"get-table": the seat at a table of the chosen boot value.</summary>
public sealed class TPTableData
{
    public string? user_id;
    public string? token;
    public string? boot_value;
}

/// <summary>"start-game", "see-card", "show-game".</summary>
public sealed class TPTableuserData
{
    public string? user_id;
    public string? token;
}

/// <summary>"chaal": a stake; the server decides its amount from <c>plus</c> and the blind or seen state.</summary>
public sealed class TPUserChaalData
{
    public string? user_id;
    public string? plus;
    public string? bot;
    public string? token;
}

/// <summary>"pack-game".</summary>
public sealed class PackData
{
    public string? user_id;
    public string? token;
    public string? timeout;
}

/// <summary>"slide-show": a side show asked of the player seated before the sender.</summary>
public sealed class TPSlideShowData
{
    public string? user_id;
    public string? prev_user_id;
    public string? token;
}

/// <summary>"do-slide-show": the answer to a side-show request ("1" accepts, "0" refuses).</summary>
public sealed class TPemitslideshowData
{
    public string? user_id;
    public string? token;
    public string? slide_id;
    public string? type;
}

/// <summary>The table payload of "leave-table" (and of the deals and tournament tables); each sender fills its own fields.</summary>
public sealed class TabbleData
{
    public string? Id;
    public string? user_id;
    public string? token;
    public string? no_of_players;
    public string? tournament_id;
    public string? boot_value;
}

// ---- received -------------------------------------------------------------------------------------

/// <summary>The answer of "get-table".</summary>
public sealed class ApiResponse
{
    public string? message;
    public List<TPTableDataResponse> table_data = new();
    public int code;
}

/// <summary>One seat of a table; a seat whose <c>user_id</c> is "0" is empty, <c>user_type</c> "1" is a bot.</summary>
public class TPSeatRow
{
    public string? id;
    public string? table_id;
    public string? user_id;
    public string? seat_position;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? user_type;
    public string? name;
    public string? mobile;
    public string? profile_pic;
    public string? wallet;
}

public sealed class TPTableDataResponse : TPSeatRow { }
public sealed class TPUserData : TPSeatRow { }
public sealed class TPAllUsers : TPSeatRow { }

/// <summary>The answer of "start-game": 406 too little in the wallet, 409 a hand is already running.</summary>
public sealed class TPGameResponse
{
    public string? message;
    public int game_id;
    public string? table_amount;
    public int code;
}

/// <summary>The whole table and the current hand, as the status request answers it.</summary>
public sealed class TPGameResponseData
{
    public List<TPUserData> table_users = new();
    public TableDetail? table_detail;
    public string? active_game_id;
    /// <summary>1 a hand runs, 2 the hand is over; anything else: no hand.</summary>
    public int game_status;
    /// <summary>The stake the requesting player puts in now.</summary>
    public string? table_amount;
    /// <summary>The hand's actions, the latest first.</summary>
    public List<TPGameLog> game_log = new();
    public List<TPAllUsers> all_users = new();
    /// <summary>The players of the hand, in turn order.</summary>
    public List<TPGameUser> game_users = new();
    /// <summary>The user whose turn it is.</summary>
    public string? chaal;
    /// <summary>The pot.</summary>
    public string? game_amount;
    /// <summary>The requesting player's own cards, once seen.</summary>
    public List<TPCard> cards = new();
    /// <summary>Side-show requests: the first is the pending one, the last the latest.</summary>
    public List<SlideShowItem> slide_show = new();
    public List<SlideShowCard> slide_show_from_cards = new();
    public List<SlideShowCard> slide_show_to_cards = new();
    public List<string> game_gifts = new();
    public string? message;
    public string? winner_user_id;
    public int code;
}

/// <summary>One player of the hand; the cards are told at the end of the hand.</summary>
public sealed class TPGameUser
{
    public string? id;
    public string? game_id;
    public string? user_id;
    public string? card1;
    public string? card2;
    public string? card3;
    /// <summary>"1" packed.</summary>
    public string? packed;
    /// <summary>"0" blind, otherwise seen.</summary>
    public string? seen;
    public string? added_date;
    public string? updated_date;
    public string? name;
    public string? mobile;
    public string? profile_pic;
    public string? wallet;
}

/// <summary>One action of the hand.</summary>
public sealed class TPGameLog
{
    public string? id;
    public string? game_id;
    public string? user_id;
    public string? action;
    public string? plus;
    public string? seen;
    public string? amount;
    public string? points;
    public string? timeout;
    public string? added_date;
}

public sealed class TPCard
{
    public string? card1;
    public string? card2;
    public string? card3;
}

/// <summary>One side-show request: <c>user_id</c> asked <c>prev_id</c> to compare.</summary>
public sealed class SlideShowItem
{
    public string? id;
    public string? user_id;
    public string? prev_id;
    public string? game_id;
    public string? status;
    public string? added_date;
    public string? updated_date;
    public string? name;
}

/// <summary>One of the two hands compared by an accepted side show.</summary>
public sealed class SlideShowCard
{
    public string? id;
    public string? game_id;
    public string? user_id;
    public string? card1;
    public string? card2;
    public string? card3;
    public string? packed;
    public string? seen;
    public string? added_date;
    public string? updated_date;
    public string? name;
}

/// <summary>The table settings record as the table lists once described it (kept for the wire).</summary>
public sealed class TPTableDetail
{
    public string? id;
    public string? boot_value;
    public string? maximum_blind;
    public string? chaal_limit;
    public string? pot_limit;
    public string? private_value;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

public sealed class CardData
{
    public string? card1;
    public string? card2;
    public string? card3;
}

public sealed class SeeJsonResponse
{
    public string? message;
    public List<CardData> cards = new();
    public List<int> CardValue = new();
    public int code;
}

/// <summary>The chosen table: its boot value and id.</summary>
public sealed class TeenPattiData
{
    public string? boot_value;
    public int tableid;
}
