namespace Client.Games.BettingRound;

/// <summary>One bet on its way to the server: the area, the chip value at the press and the chip on the table.</summary>
public sealed class PendingBet<TChip>
{
    public int Area { get; init; }
    public int Amount { get; init; }
    public string RoundId { get; init; } = "";
    public TChip? Chip { get; init; }
}

/// <summary>How a bet request ended.</summary>
public enum BetOutcome
{
    /// <summary>Code 200: the server took the bet.</summary>
    Placed,
    /// <summary>A code other than 200: the server did not take the bet.</summary>
    Refused,
    /// <summary>The request failed (transport error, no answer, unreadable answer).</summary>
    Failed,
}

/// <summary>
/// The player's chips between the press and the server's answer. A chip flies at the press; when the
/// server takes the bet its value joins the stake of its area; when the server refuses it or the
/// request fails, the chip is handed back to leave the table, so it takes no part in the payout.
/// </summary>
public sealed class StakeBook<TChip>
{
    private readonly List<PendingBet<TChip>> _pending = new();
    private readonly int[] _stakes;

    public StakeBook(int[] stakes) => _stakes = stakes;

    public IReadOnlyList<PendingBet<TChip>> Pending => _pending;

    public PendingBet<TChip> Place(int area, int amount, string roundId, TChip? chip)
    {
        var bet = new PendingBet<TChip> { Area = area, Amount = amount, RoundId = roundId, Chip = chip };
        _pending.Add(bet);
        return bet;
    }

    /// <summary>Settles a pending bet. Returns the chip that must leave the table (refused or failed), or default.</summary>
    public TChip? Settle(PendingBet<TChip> bet, BetOutcome outcome)
    {
        if (!_pending.Remove(bet)) return default;
        if (outcome == BetOutcome.Placed)
        {
            if (bet.Area >= 0 && bet.Area < _stakes.Length)
                _stakes[bet.Area] = (int)Math.Min((long)_stakes[bet.Area] + bet.Amount, int.MaxValue);
            return default;
        }
        return bet.Chip;
    }

    /// <summary>Forgets every pending bet (the table was cleared); their answers then change nothing.</summary>
    public void Clear() => _pending.Clear();
}
