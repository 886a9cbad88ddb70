namespace Client.Games.LudoClassic.Rules;

/// <summary>What the rules decide once a roll (or a NUMBER number) is known.</summary>
public enum TurnDecisionKind
{
    /// <summary>The turn passes to the next seat.</summary>
    Pass,
    /// <summary>The only token that fits moves without a tap.</summary>
    AutoMove,
    /// <summary>The player taps one of the offered tokens.</summary>
    WaitForTap,
    /// <summary>A computer seat moves the chosen token.</summary>
    ComputerMove,
}

/// <summary>The tokens offered after a roll, and the six markers to show.</summary>
/// <param name="SixMarkers">0 to 3; 3 means a third six in a row and the turn is forfeit.</param>
public sealed record TurnOffer(IReadOnlyList<int> Offered, int SixMarkers)
{
    public bool ForfeitsTurn => SixMarkers >= 3;
}

/// <param name="Token">The token that moves (<see cref="TurnDecisionKind.AutoMove"/>,
/// <see cref="TurnDecisionKind.ComputerMove"/>), otherwise -1.</param>
public sealed record TurnDecision(TurnDecisionKind Kind, int Token, IReadOnlyList<int> Offered);

/// <summary>Everything one move changed, in the order a screen shows it.</summary>
public sealed class TokenMoveResult
{
    public int seatIndex;
    /// <summary>The id of the token that moved and the roll (or number) it used.</summary>
    public int tokenMove;
    public int movementValue;
    /// <summary>Path indexes before and after; -1 is base.</summary>
    public int From;
    public int To;
    /// <summary>The boxes passed through, one per hop, the landing box last.</summary>
    public readonly List<int> Hops = new();
    public int LandingBox;
    public bool LandedOnStar;
    public bool isSafeMode;
    public bool isTokenReachHome;
    public bool isCapturedToken;
    public int capturedSeatIndex = -1;
    public int capturedTokenIndex = -1;
    /// <summary>The path index the captured token stood on (what its seat loses) and where it went back to.</summary>
    public int CapturedFrom = -1;
    public int CapturedTo = -1;
    /// <summary>Scores of every seat after the move.</summary>
    public int[] Scores = Array.Empty<int>();
}

/// <summary>One row of the result board.</summary>
public sealed record LudoResultRow(
    string userId, string username, int seatIndex, bool isPlaying, int score, string winType, int winAmount);

/// <summary>How the local player's game ended and what the chip purse gains.</summary>
public enum LocalOutcome { Win, Loss, Tie }

/// <summary>Furthest token of one seat in a tie-break.</summary>
public sealed record TieBreakerRow(int seatIndex, int furthestToken, int tokenIndex);

/// <summary>The outcome of the score count at the end of a NUMBER or DICE game.</summary>
/// <param name="DelaySeconds">When the result board opens: 0, or 10 / 25 after a 2-seat / 4-seat tie-break.</param>
public sealed record ScoreResult(
    int maxScore, int duplicateCount, int winnerId, bool isTie,
    IReadOnlyList<TieBreakerRow> TieBreaker, float DelaySeconds);
