namespace Client.Games.BettingRound;

/// <summary>The place-bet answer of the betting tables.</summary>
public class JsonResponse
{
    public string message = "";
    public int bet_id;
    /// <summary>The new balance, as text.</summary>
    public string wallet = "";
    public int code;
}
