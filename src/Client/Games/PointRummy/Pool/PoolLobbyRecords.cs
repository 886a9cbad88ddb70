namespace Client.Games.PointRummy;

/// <summary>The pool table list answer.</summary>
public sealed class PoolResponseData
{
    public string? message;
    public List<PoolTableData> table_data = new();
    public int code;
}

/// <summary>One pool table of the list; the list shows the pool's points, the boot and the players online.</summary>
public sealed class PoolTableData
{
    public string? id, boot_value, pool_point, maximum_blind, chaal_limit, pot_limit, winning_amount, name, founder_id,
        max_player, invitation_code, password, viewer_status, added_date, updated_date, isDeleted, online_members, no_of_players;
}
