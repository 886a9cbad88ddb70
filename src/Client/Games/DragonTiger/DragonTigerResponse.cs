namespace Client.Games.DragonTiger;

/// <summary>The get_result answer of the dragon tiger table.</summary>
public class DragonVsTigerResult
{
    public float win_amount, bet_amount, diff_amount;
    public string message = "";
    public int code;
}

public class DragonTigerResponse { }
