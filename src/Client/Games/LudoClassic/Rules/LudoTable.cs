namespace Client.Games.LudoClassic.Rules;

public enum LudoPhase
{
    /// <summary>Between turns: the next call is <see cref="LudoTable.StartUserTurn"/>.</summary>
    AwaitingTurnStart,
    /// <summary>CLASSIC and DICE: the turn seat's dice waits to be rolled.</summary>
    AwaitingRoll,
    /// <summary>The value is known and tokens are offered.</summary>
    AwaitingMove,
    Over,
}

/// <summary>The start of a turn as the table announces it.</summary>
public sealed record LudoTurnStart(int startTurnSeatIndex, int diceValue, int movesLeft, bool isExtraTurn, TurnOffer? Offer);

/// <summary>How a turn ended.</summary>
/// <param name="Move">The move made, or null when the turn was passed.</param>
/// <param name="NextSeat">The seat whose turn starts next (the same seat on an extra turn); -1 once the game is over.</param>
/// <param name="Score">The score count when it ended a NUMBER or DICE game.</param>
public sealed record LudoTurnEnd(TokenMoveResult? Move, bool ExtraTurn, int NextSeat, bool GameOver, ScoreResult? Score);

/// <summary>
/// A whole ludo game on the device: the table simulator deals and rolls, the rules engine judges, and
/// this class keeps the order of a turn (start, roll, offer, decision, move, next seat) so that the
/// screen only has to animate each answer. Same seed, same game.
/// </summary>
public sealed class LudoTable
{
    public readonly LudoRulesEngine Engine;
    public readonly LudoTableSimulator Simulator;
    readonly ILudoRandom random;

    /// <summary>Seconds a computer seat waits before it rolls; one is picked at random each turn.</summary>
    public int[] timeArray = { 1, 2 };

    /// <summary>The prize and entry fee of the game.</summary>
    public int winAmt;
    public int entryFee;

    public LudoPhase Phase { get; private set; } = LudoPhase.AwaitingTurnStart;
    public TurnOffer? Offer { get; private set; }
    bool extraTurnPending;

    public LudoTable(LudoMode mode, int maxPlayer, string playerName, bool passAndPlay = false, ILudoRandom? random = null)
    {
        this.random = random ?? new SeededLudoRandom();
        Engine = new LudoRulesEngine(mode, maxPlayer, passAndPlay);
        Simulator = new LudoTableSimulator(this.random);
        Simulator.PlayerJoinData(mode, maxPlayer, playerName);
    }

    /// <summary>Seconds of a DICE game.</summary>
    public const int DiceGameSeconds = 300;

    public LudoMode Mode => Engine.Mode;
    public int startTurnSeatIndex => Simulator.startTurnSeatIndex;
    public int diceValue => Simulator.diceValue;

    /// <summary>Starts the turn of the current seat and draws its value; NUMBER offers the tokens at once.</summary>
    public LudoTurnStart StartUserTurn()
    {
        Require(LudoPhase.AwaitingTurnStart);
        var extra = extraTurnPending;
        extraTurnPending = false;
        var value = Simulator.DiceValueGenerate(Engine.isTokenReachHome);
        Engine.isTokenReachHome = false;
        var seat = startTurnSeatIndex;
        if (Mode == LudoMode.NUMBER)
        {
            Offer = Engine.UserTurnStart(seat, value);
            Phase = LudoPhase.AwaitingMove;
        }
        else
        {
            Offer = null;
            Phase = LudoPhase.AwaitingRoll;
        }
        return new LudoTurnStart(seat, value, Simulator.movesLeft, extra, Offer);
    }

    /// <summary>The computer seat's wait before it rolls, in seconds.</summary>
    public int BotTurnDiceAnimation() => timeArray[random.Range(0, timeArray.Length)];

    /// <summary>
    /// CLASSIC and DICE: the dice shows the value and the tokens are offered. A third six in a row
    /// forfeits the turn: the result then ends the turn (see <see cref="LastPass"/>).
    /// </summary>
    public TurnOffer Roll()
    {
        Require(LudoPhase.AwaitingRoll);
        var seat = startTurnSeatIndex;
        var sixes = Simulator.DiceAnimationStart(diceValue);
        var offer = Engine.DiceAnimationStart(seat, diceValue, sixes);
        Offer = offer;
        Phase = LudoPhase.AwaitingMove;
        if (offer.ForfeitsTurn) LastPass = Pass();
        return offer;
    }

    /// <summary>The end of the last turn that was passed without a move.</summary>
    public LudoTurnEnd? LastPass { get; private set; }

    /// <summary>
    /// The decision on the offered value: a pass ends the turn here; an automatic or computer move
    /// names the token to hand to <see cref="MoveToken"/>; otherwise the player taps a token.
    /// </summary>
    public TurnDecision TurnChange()
    {
        Require(LudoPhase.AwaitingMove);
        var decision = Engine.TurnChange(startTurnSeatIndex, diceValue, Simulator.sixCount, random);
        if (decision.Kind == TurnDecisionKind.Pass) LastPass = Pass();
        return decision;
    }

    /// <summary>Moves an offered token of the turn seat by the turn's value and ends the turn.</summary>
    public LudoTurnEnd MoveToken(int cookieStaticIndex)
    {
        Require(LudoPhase.AwaitingMove);
        if (Offer == null || !Offer.Offered.Contains(cookieStaticIndex))
            throw new ArgumentException($"token {cookieStaticIndex} is not offered", nameof(cookieStaticIndex));

        var seat = startTurnSeatIndex;
        var move = Engine.TokenMove(seat, cookieStaticIndex, diceValue);
        Simulator.isCapturedToken = move.isCapturedToken;
        Offer = null;

        if (Mode == LudoMode.NUMBER && Simulator.isMovesOver) return End(move, Engine.CheckWinner());
        if (Engine.FinishIfAllHome(seat)) return End(move, null);

        if (Engine.ChangeUserTurn(move))
        {
            extraTurnPending = true;
            Phase = LudoPhase.AwaitingTurnStart;
            return new LudoTurnEnd(move, true, seat, false, null);
        }
        return NextTurn(move);
    }

    /// <summary>
    /// DICE: one second of the game clock. Returns the clock text; when the clock runs out the game is
    /// scored and <see cref="Phase"/> is <see cref="LudoPhase.Over"/>.
    /// </summary>
    public string MainTimerTick(out ScoreResult? result)
    {
        var text = Engine.GameMainTimer();
        result = null;
        if (Engine.MainTimerOver && Phase != LudoPhase.Over)
        {
            result = Engine.CheckWinner();
            Phase = LudoPhase.Over;
            Offer = null;
        }
        return text;
    }

    /// <summary>The result rows once the game is over.</summary>
    public IReadOnlyList<LudoResultRow> BattleFinishUserData()
    {
        Require(LudoPhase.Over);
        return Engine.BattleFinishUserData(Simulator.playerInfo.Select(p => p.username).ToList(), winAmt);
    }

    LudoTurnEnd Pass()
    {
        Offer = null;
        // a NUMBER game whose last seat cannot play its final number ends here, as a move would end it
        if (Mode == LudoMode.NUMBER && Simulator.isMovesOver) return End(null, Engine.CheckWinner());
        return NextTurn(null);
    }

    LudoTurnEnd NextTurn(TokenMoveResult? move)
    {
        Simulator.ResetSixCounts();
        Simulator.startTurnSeatIndex = Engine.ChangeTurnSeatIndex(startTurnSeatIndex);
        Phase = LudoPhase.AwaitingTurnStart;
        return new LudoTurnEnd(move, false, startTurnSeatIndex, false, null);
    }

    LudoTurnEnd End(TokenMoveResult? move, ScoreResult? score)
    {
        Phase = LudoPhase.Over;
        return new LudoTurnEnd(move, false, -1, true, score);
    }

    void Require(LudoPhase phase)
    {
        if (Phase != phase) throw new InvalidOperationException($"the table is at {Phase}, not {phase}");
    }
}
