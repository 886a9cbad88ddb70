namespace Client.Games.BettingRound;

/// <summary>A betting table whose pushed status is read into the game's record <typeparamref name="TStatus"/>.</summary>
public abstract class BettingTableManager<TStatus> : BettingTableManager where TStatus : class, IBettingStatus, new()
{
    protected BettingTableManager(string nameSpace) : base(nameSpace) { }

    /// <summary>The last status received.</summary>
    protected TStatus Status { get; set; } = new();

    protected override IBettingStatus LastStatus => Status;

    /// <summary>A status without a round fails (the table keeps its state); a status the round takes becomes
    /// the last status (a late or unknown one leaves the round on screen as it is). The chips on the table
    /// before another round's status are the round on screen's.</summary>
    protected override RoundView ReadStatus(string json)
    {
        var data = JsonRecords.Read<TStatus>(json);
        if (data?.Round is not { } round) throw new FormatException("status without game_data");
        ClaimChipsBefore(round);
        if (Cycle is not { } cycle || cycle.Takes(round)) Status = data;
        return round;
    }
}
