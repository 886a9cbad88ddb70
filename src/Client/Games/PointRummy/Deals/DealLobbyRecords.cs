namespace Client.Games.PointRummy;

/// <summary>The deals table list answer.</summary>
public sealed class DealTableData
{
    public string? message;
    public List<DealTableEntry> table_data = new();
    public int code;
}

/// <summary>One deals table of the list (or the seat of a player already at a table, on 205).</summary>
public sealed class DealTableEntry
{
    public string? id, table_id, user_id, seat_position, total_points, card, card_position, added_date, updated_date, isDeleted,
        name, mobile, profile_pic, wallet, user_type, fcm, boot_value, online_members;
}
