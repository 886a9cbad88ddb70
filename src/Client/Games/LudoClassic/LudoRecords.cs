namespace Client.Games.LudoClassic;

/// <summary>One seat of the join record.</summary>
public sealed class PlayerInfoData
{
    public int playerSeatIndex;
    public string userId = "";
    public string username = "";
    public string userProfile = "";
}

/// <summary>One row of the result board.</summary>
public sealed class AvtarData
{
    public string userId = "";
    public string username = "";
    public int seatIndex;
    public bool isPlaying;
    public string avatar = "";
    public int score;
    public double winAmount;
    /// <summary>"win", "loss" or "tie".</summary>
    public string winType = "";
}
