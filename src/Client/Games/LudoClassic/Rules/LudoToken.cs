namespace Client.Games.LudoClassic.Rules;

/// <summary>One token: its owner, its id in the seat (what a move names) and its path index.</summary>
public sealed class LudoToken
{
    public readonly int seatIndex;
    /// <summary>0 to 3: the token's id in its seat.</summary>
    public readonly int cookieStaticIndex;
    /// <summary>The board position (corner) whose path the token walks.</summary>
    public readonly int BoardPosition;
    /// <summary>-1 in base, 0 to 55 on the board, 56 home.</summary>
    public int myLastBoxIndex;
    /// <summary>The box the token last landed on was safe.</summary>
    public bool isSafeMode;

    public LudoToken(int seatIndex, int cookieStaticIndex, int boardPosition, int position)
    {
        this.seatIndex = seatIndex;
        this.cookieStaticIndex = cookieStaticIndex;
        BoardPosition = boardPosition;
        myLastBoxIndex = position;
    }

    public bool InBase => myLastBoxIndex == LudoBoard.InBase;
    public bool AtHome => myLastBoxIndex == LudoBoard.HomeIndex;
    public int Box => LudoBoard.BoxOf(BoardPosition, myLastBoxIndex);

    /// <summary>Boxes left to home cover the roll, and the token is on the board.</summary>
    public bool TokenRemainingBoxCount(int diceValue)
        => !InBase && LudoBoard.HomeIndex - myLastBoxIndex >= diceValue;

    public override string ToString() => $"seat {seatIndex} token {cookieStaticIndex} at {myLastBoxIndex}";
}
