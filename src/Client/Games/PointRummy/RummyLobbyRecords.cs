/*
 * Holds the answers of the lobby and private-table requests as plain field carriers, with no
 * methods or checks of their own. Each answer pairs a message and a numeric code with a table_data
 * collection of row objects. Row values are all nullable text, counts and amounts included, so a
 * reader must handle null and parse before doing arithmetic.
 */
namespace Client.Games.PointRummy;

/// <summary>Answer of the points lobby.</summary>
public sealed class ResponseData
{
    public string? message;
    /// <summary>
    /// Starts empty rather than null, so an answer that leaves it unassigned can still be looped
    /// over.
    /// </summary>
    public List<TableData> table_data = new();
    /// <summary>
    /// An int field stays 0 until assigned, so a missing code looks the same as a code of 0.
    /// </summary>
    public int code;
}

/// <summary>One points table row.</summary>
public sealed class TableData
{
    public string? id;
    public string? point_value;
    public string? boot_value;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? online_members;
    public string? no_of_players;
}

/// <summary>Answer of the multi-game lobby.</summary>
public sealed class TableDataifalready
{
    public string? message;
    /// <summary>
    /// An array, unlike the lists in the other answers here: its length is fixed, so adding a row
    /// means assigning a new array.
    /// </summary>
    public PlayerData[] table_data = [];
    public string? no_of_players;
    public int code;
}

public sealed class PlayerData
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
    public string? boot_value;
}

/// <summary>Answer of a private table creation.</summary>
public sealed class PrivateRummyTable
{
    public string? message;
    /// <summary>
    /// A number here but text in the rows, so comparing the two needs a conversion.
    /// </summary>
    public int table_id;
    public List<PrivateTableData> table_data = new();
    public string? table_code;
    public int code;
}

public sealed class PrivateTableData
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
    public string? boot_value;
}

/// <summary>Answer of a private table join.</summary>
public sealed class JoinRootObject
{
    public string? message;
    public List<JoinTableData> table_data = new();
    public int code;
}

/// <summary>
/// Declares the same fields as PlayerData and PrivateTableData but shares no base type with them,
/// so a field added to one does not reach the others.
/// </summary>
public sealed class JoinTableData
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
    public string? boot_value;
}
