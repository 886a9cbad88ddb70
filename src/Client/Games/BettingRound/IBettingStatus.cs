namespace Client.Games.BettingRound;

/// <summary>What every betting table reads of its pushed round status, whatever the game's record.</summary>
public interface IBettingStatus
{
    /// <summary>The round of the first <c>game_data</c> entry; null when the status has none.</summary>
    RoundView? Round { get; }
    /// <summary>The winners of the last rounds, newest first.</summary>
    IEnumerable<string> Winnings { get; }
    /// <summary>The bots to seat: name, coins and avatar file.</summary>
    IEnumerable<(string name, string coin, string avatar)> Bots { get; }
}
