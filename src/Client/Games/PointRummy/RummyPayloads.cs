namespace Client.Games.PointRummy;

// Payloads the rummy tables emit on their socket. A field the sender does not fill stays null.
// user_id and token are always the signed-in user's id and session token.

/// <summary>"get-table" (user_id, token, no_of_players, boot_value) and "leave-table" (user_id, token).</summary>
public sealed class PointRummyTableData
{
    public string? user_id;
    public string? token;
    public string? no_of_players;
    public string? tournament_id;
    public string? boot_value;
    public string? Id;
}

/// <summary>"start-game", "get-card", "get-drop-card".</summary>
public sealed class basicID
{
    public string? user_id;
    public string? token;
}

/// <summary>"my-card"; gameid is the status record's active_game_id.</summary>
public sealed class GameCardData
{
    public string? user_id;
    public string? token;
    public string? gameid;
}

/// <summary>"drop-card": the discarded card's code in upper case and the hand text.</summary>
public sealed class GameCardDropData
{
    public string? card;
    public string? user_id;
    public string? token;
    public string? json;
}

/// <summary>"pack-game", "declare", "wrong-delclare", "declare-back" with the hand text.</summary>
public sealed class GamePackData
{
    public string? user_id;
    public string? token;
    public string? json;
}

public sealed class LeaveTableData
{
    public string? user_id;
    public string? token;
    public string? no_of_players;
    public string? tournament_id;
    public string? boot_value;
}

public sealed class UserIDDetails
{
    public string? user_id;
    public string? token;
}

// Answers to the table's socket events (event payloads are JSON texts).

/// <summary>Answer of "get-table" and "leave-table".</summary>
public sealed class SocketResponse
{
    public string? message;
    public Table[] table_data = [];
    public int code;
}

/// <summary>A seat row of <see cref="SocketResponse"/>; the first row's table_id names the table.</summary>
public sealed class Table
{
    public string? id;
    public string? table_id;
    public string? user_id;
    public string? seat_position;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? name;
    public string? mobile;
    public string? profile_pic;
    public string? wallet;
    public string? user_type;
    public string? no_of_players;
}

/// <summary>Answer of "start-game".</summary>
public sealed class GameResponse
{
    public string? message;
    public int game_id;
    public string? table_amount;
    public int code;
}

/// <summary>Answer of "my-card": the dealt hand.</summary>
public sealed class JsonCardData
{
    public List<MYCardData> cards = new();
    public string? message;
    public int code;
}

/// <summary>One dealt card; card is its code.</summary>
public sealed class MYCardData
{
    public string? id;
    public string? card;
    public string? card_group;
}

/// <summary>Answer of "get-card".</summary>
public sealed class OneCard
{
    public string? message;
    public int code;
    public singlecarddata[] card = [];
}

/// <summary>The drawn card's code (first element of <see cref="OneCard.card"/>).</summary>
public sealed class singlecarddata
{
    public string? cards;
}

/// <summary>Answer of "get-drop-card".</summary>
public sealed class DropCardResponse
{
    public string? message;
    public int code;
    public List<DropCardData> card = new();
}

/// <summary>The card taken from the open pile (first element of <see cref="DropCardResponse.card"/>).</summary>
public sealed class DropCardData
{
    public string? id;
    public string? card;
}

/// <summary>Answer of "drop-card".</summary>
public sealed class OnDropCardData
{
    public string? message;
    public int code;
}

/// <summary>The first reading of a status answer: its message and code only.</summary>
public sealed class StatusCode
{
    public string? message;
    public int code;
}

public sealed class PointRummyResponse
{
}

/// <summary>Carries a single flag.</summary>
public sealed class BoolWrapper
{
    public bool Value;
}
