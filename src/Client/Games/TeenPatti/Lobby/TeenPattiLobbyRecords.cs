namespace Client.Games.TeenPatti;

/// <summary>The public table list's answer.</summary>
public sealed class TeenPattiResponseData
{
    public string? message;
    public List<TeenPattiTableData> table_data = new();
    public int code;
}

/// <summary>One public table of the list.</summary>
public sealed class TeenPattiTableData
{
    public string? id, boot_value, maximum_blind, chaal_limit, pot_limit, added_date, updated_date, isDeleted, online_members, min_amount;
}

/// <summary>The private table creation's answer.</summary>
public sealed class TeenPattiRootObject
{
    public string? message;
    public int table_id;
    public List<TeenPTableData> table_data = new();
    public int code;
}

/// <summary>A seat row of the creation answer (not read).</summary>
public sealed class TeenPTableData
{
    public string? id, table_id, user_id, seat_position, added_date, updated_date, isDeleted, user_type, name, mobile, profile_pic, wallet;
}

/// <summary>The answer of joining a private table by its code.</summary>
public sealed class joinTPRootObject
{
    public string? message;
    public int code;
}
