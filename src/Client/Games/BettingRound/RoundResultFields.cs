namespace Client.Games.BettingRound;

/// <summary>The fields every betting table's result answer carries.</summary>
public class RoundResultFields
{
    public float win_amount;
    public float bet_amount;
    public float diff_amount;
    public string message = "";
    public int code;
    public string wallet = "";
}
