namespace Client.Games.Poker;

/// <summary>One table offer of the poker lobby.</summary>
public sealed class PokerRoom
{
    public string? id;
    public string? boot_value;
    /// <summary>The table's name.</summary>
    public string? city;
    /// <summary>The picture's file name in the web API's picture folder.</summary>
    public string? image;
    public string? image_bg;
    /// <summary>The blind the table is joined with.</summary>
    public string? blind_1;
    public string? blind_2;
    public string? maximum_blind;
    public string? chaal_limit;
    public string? pot_limit;
    public string? added_date;
    public string? updated_date;
    public string? isDeleted;
    public string? online_members;
}

/// <summary>The answer of the lobby's list: 200 the rows, 205 the player already sits at a table.</summary>
public sealed class PokerRoomData
{
    public List<PokerRoom> table_data = new();
    public int code;
}

/// <summary>The blind chosen in the lobby, as the table reads it.</summary>
public sealed class PokerData
{
    public string Blind1_Value = "";
}
