namespace Client.Games.Poker;

// The records of the poker table: what the client emits on "/poker", what the socket answers and
// what the status request returns. Field names are the JSON keys; a field is text unless it is typed.

// ---- sent -----------------------------------------------------------------------------------------

/// <summary>"table-users" (all three fields) and "leave-table" (<c>user_id</c>, <c>token</c>).</summary>
public sealed class PokerTableData
{
    public string? user_id;
    public string? token;
    public string? blind_1;
}

/// <summary>"start-game", at the end of the start countdown.</summary>
public sealed class PokerStartGame
{
    public string? user_id;
    public string? token;
    public string? blind_1;
    public string? table_id;
}

/// <summary>
/// "chaal": a check ("1"), a call ("2") or a raise ("3"). <c>rule</c> and <c>value</c> are the
/// client's own hand rank and card sum; the server ranks the hands itself.
/// </summary>
public sealed class PokerUserChaalData
{
    public string? user_id;
    public string? plus;
    public string? token;
    public string? rule;
    public string? value;
    public string? game_id;
    public string? chaal_type;
    public string? amount;
    public string? raise;
}

/// <summary>"pack-game": the fold.</summary>
public sealed class PokerPackData
{
    public string? user_id;
    public string? token;
    public string? timeout;
}

// ---- answered on the socket -----------------------------------------------------------------------

/// <summary>One seat row of the join and leave answers.</summary>
public sealed class PokerTable
{
    public string? id;
    public string? poker_table_id;
    public string? user_id;
    public string? seat_position;
    public string? role;
    public string? game_wallet;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? user_type;
    public string? name;
    public string? mobile;
    public string? profile_pic;
    public string? wallet;
    public string? master_boot_value;
}

/// <summary>The "table-users" answer: 406 refuses the seat.</summary>
public sealed class PokerJoinTableResponse
{
    public string? message;
    public List<PokerTable> table_data = new();
    public int code;
}

/// <summary>The "leave-table" answer: 200 lets the player go.</summary>
public sealed class PokerLeaveTableResponse
{
    public string? message;
    public List<PokerTable> table_data = new();
    public int code;
}

// ---- the status answer ----------------------------------------------------------------------------

/// <summary>The whole table and the running hand, as the status request answers them.</summary>
public sealed class PokerGameData
{
    /// <summary>The seats in the server's order; a row whose <c>id</c> is "0" is an empty seat.</summary>
    public List<PokerGameDataTableUser> table_users = new();
    public PokerGameDataTableDetail? table_detail;
    public int active_game_id;
    /// <summary>2: the hand is finished.</summary>
    public int game_status;
    /// <summary>The amount to call.</summary>
    public int table_amount;
    public List<PokerGameDataLastGame> last_games = new();
    public List<PokerGameDataGameLog> game_log = new();
    public List<PokerGameDataAllUser> all_users = new();
    /// <summary>The players of the hand; entry 0's <c>total_amount</c> is the base of the slider raise.</summary>
    public List<PokerGameDataGameUser> game_users = new();
    /// <summary>The user id of the player whose turn it is.</summary>
    public string? chaal;
    /// <summary>The middle cards dealt so far, the latest first.</summary>
    public List<PokerMiddleCard> middle_card = new();
    /// <summary>The pot.</summary>
    public string? game_amount;
    /// <summary>Entry 0: the player's own two cards.</summary>
    public List<PokerCard> cards = new();
    public List<List<PokerGameDataRabbitCard>> rabbit_cards = new();
    /// <summary>On the player's turn: 0 Call/Raise/Fold, 1 Check, anything else neither.</summary>
    public int check;
    public string? round;
    public List<string> game_gifts = new();
    public string? message;
    public string? winner_user_id;
    public int code;
}

public sealed class PokerGameDataTableUser
{
    public string? id;
    public string? poker_table_id;
    public string? user_id;
    public int seat_position;
    public int role;
    public string? game_wallet;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? user_type;
    public string? name;
    public string? mobile;
    public string? profile_pic;
    public string? wallet;
    public string? master_boot_value;
}

public sealed class PokerGameDataAllUser
{
    public string? id;
    public string? poker_table_id;
    public string? user_id;
    public string? seat_position;
    public string? role;
    public string? game_wallet;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? user_type;
    public string? name;
    public string? mobile;
    public string? profile_pic;
    public string? wallet;
    public string? master_boot_value;
}

public sealed class PokerGameDataGameUser
{
    public string? id;
    public string? game_id;
    public string? user_id;
    public string? role;
    public string? card1;
    public string? card2;
    public string? packed;
    public string? all_in;
    public string? total_amount;
    public string? seen;
    public string? rule;
    public string? value;
    public string? added_date;
    public string? updated_date;
    public string? name;
}

public sealed class PokerGameDataTableDetail
{
    public string? id;
    public string? master_table_id;
    public string? boot_value;
    public string? maximum_blind;
    public string? chaal_limit;
    public string? pot_limit;
    public string? private_table;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
}

public sealed class PokerGameDataLastGame
{
    public string? game_id;
}

/// <summary>One action of the hand.</summary>
public sealed class PokerGameDataGameLog
{
    public string? id;
    public string? game_id;
    public string? user_id;
    public string? action;
    public string? chaal_type;
    public string? round;
    public string? seen;
    public string? amount;
    public string? left_amount;
    public string? points;
    public string? timeout;
    public string? added_date;
    public string? name;
    public string? role;
}

public sealed class PokerCard
{
    public string? card1;
    public string? card2;
}

public sealed class PokerMiddleCard
{
    public string? card;
    public string? round;
    public string? pot_amount;
    public string? added_date;
}

public sealed class PokerGameDataRabbitCard
{
    public string? cards;
}
