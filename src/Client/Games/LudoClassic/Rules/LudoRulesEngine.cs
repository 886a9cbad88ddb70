namespace Client.Games.LudoClassic.Rules;

/// <summary>
/// The rules of a ludo game on the device: which tokens may move, moves, safe boxes, captures and
/// scores, extra turns and the turn order, the computer seats' choice, and the end of the game with
/// its result rows. No timing and no drawing: the table screen animates what each call returns.
/// Seat 0 is the local player; every other seat is a computer unless the game is pass-and-play.
/// </summary>
public sealed class LudoRulesEngine
{
    public const int CapturePoints = 5;
    public const int TokensPerSeat = 4;

    public readonly LudoMode Mode;
    /// <summary>2 or 4 seats.</summary>
    public readonly int MaxPlayer;
    public readonly bool PassAndPlay;

    readonly LudoToken[][] seats;
    readonly int[] score;
    readonly List<LudoToken>[] boxes = Enumerable.Range(0, LudoBoard.BoxCount).Select(_ => new List<LudoToken>()).ToArray();

    /// <summary>The seat credited with the win.</summary>
    public int winnerId;
    public bool isTie;
    /// <summary>A token reached home in the last move; the simulator clears it when it draws the next value.</summary>
    public bool isTokenReachHome;
    /// <summary>The current NUMBER turn is a bonus turn.</summary>
    public bool isCukiKillNumberMode;
    public int maxScore;
    public int duplicateCount;
    /// <summary>The tied seats of the last score count, in board order (empty when there was no tie-break).</summary>
    public IReadOnlyList<TieBreakerRow> tieBreaker = Array.Empty<TieBreakerRow>();
    /// <summary>Seconds left on the DICE game clock.</summary>
    public int configTime;
    /// <summary>The game has ended; no move is taken after that.</summary>
    public bool GameOver { get; private set; }

    public LudoRulesEngine(LudoMode mode, int maxPlayer, bool passAndPlay = false)
    {
        if (maxPlayer != 2 && maxPlayer != 4) throw new ArgumentOutOfRangeException(nameof(maxPlayer), "2 or 4 seats");
        Mode = mode;
        MaxPlayer = maxPlayer;
        PassAndPlay = passAndPlay;
        score = new int[maxPlayer];
        var start = mode == LudoMode.CLASSIC ? LudoBoard.InBase : LudoBoard.StartIndex;
        seats = new LudoToken[maxPlayer][];
        for (int s = 0; s < maxPlayer; s++)
        {
            var corner = LudoBoard.BoardPositionOfSeat(s, maxPlayer);
            seats[s] = Enumerable.Range(0, TokensPerSeat).Select(i => new LudoToken(s, i, corner, start)).ToArray();
            foreach (var t in seats[s]) Enter(t);
        }
    }

    // ------------------------------------------------------------------ state

    public IReadOnlyList<LudoToken> Tokens(int seatIndex) => seats[seatIndex];

    public int Score(int seatIndex) => score[seatIndex];

    /// <summary>The score label of a board position; a position without a seat reads "0".</summary>
    public string ScoreLabel(int boardPosition)
    {
        for (int s = 0; s < MaxPlayer; s++)
            if (LudoBoard.BoardPositionOfSeat(s, MaxPlayer) == boardPosition)
                return score[s].ToString(CultureInfo.InvariantCulture);
        return "0";
    }

    /// <summary>The tokens standing on a box, in the order they arrived.</summary>
    public IReadOnlyList<LudoToken> TokensOnBox(int box) => boxes[box];

    /// <summary>Puts a token where a resumed game had it.</summary>
    public void SetTokenPosition(int seatIndex, int tokenIndex, int position)
    {
        if (position < LudoBoard.InBase || position > LudoBoard.HomeIndex) throw new ArgumentOutOfRangeException(nameof(position));
        if (position == LudoBoard.InBase && Mode != LudoMode.CLASSIC) throw new ArgumentOutOfRangeException(nameof(position), "no base outside CLASSIC");
        var t = seats[seatIndex][tokenIndex];
        Leave(t);
        t.myLastBoxIndex = position;
        Enter(t);
    }

    /// <summary>Sets a seat's score as a resumed game had it.</summary>
    public void SetScore(int seatIndex, int value) => score[seatIndex] = value;

    public int NextSeat(int seatIndex) => MaxPlayer == 4 ? (seatIndex + 1) % 4 : 1 - seatIndex;

    /// <summary>A seat other than 0 plays by itself, except in pass-and-play.</summary>
    public bool IsComputer(int seatIndex) => !PassAndPlay && seatIndex != 0;

    // ------------------------------------------------------------------ which tokens may move

    /// <summary>A token on the board moves when the roll fits before home; in CLASSIC a token in base comes out on a 6.</summary>
    public bool CanMove(LudoToken token, int diceValue)
    {
        if (token.InBase) return Mode == LudoMode.CLASSIC && diceValue == 6;
        return diceValue >= 1 && token.TokenRemainingBoxCount(diceValue);
    }

    public IReadOnlyList<int> MovableTokens(int seatIndex, int diceValue)
        => seats[seatIndex].Where(t => CanMove(t, diceValue)).Select(t => t.cookieStaticIndex).ToList();

    /// <summary>A token of the seat on the board takes the roll.</summary>
    public bool CheckPossibleTokenMove(int seatIndex, int diceValue)
        => seats[seatIndex].Any(t => t.TokenRemainingBoxCount(diceValue));

    /// <summary>Every token of the seat is in base.</summary>
    public bool CheckAllCookieAtHome(int seatIndex) => seats[seatIndex].All(t => t.InBase);

    /// <summary>At least one token of the seat is in base.</summary>
    public bool CheckOneCookieAtHome(int seatIndex) => seats[seatIndex].Any(t => t.InBase);

    /// <summary>Every token of the seat is home: a CLASSIC game ends.</summary>
    public bool CheckFinishBattle(int seatIndex) => seats[seatIndex].All(t => t.AtHome);

    // ------------------------------------------------------------------ a turn

    /// <summary>
    /// After the dice shows <paramref name="diceValue"/> (CLASSIC, DICE): the tokens to offer and the six
    /// markers; <paramref name="sixCount"/> counts the sixes in a row including this one. A third six
    /// offers nothing and forfeits the turn.
    /// </summary>
    public TurnOffer DiceAnimationStart(int seatIndex, int diceValue, int sixCount)
    {
        var markers = diceValue == 6 ? Math.Clamp(sixCount, 0, 3) : 0;
        var offered = markers >= 3 ? Array.Empty<int>() : MovableTokens(seatIndex, diceValue);
        return new TurnOffer(offered, markers);
    }

    /// <summary>At the start of a NUMBER turn: the tokens that take the seat's number.</summary>
    public TurnOffer UserTurnStart(int seatIndex, int number) => new(MovableTokens(seatIndex, number), 0);

    /// <summary>
    /// The decision once the value is known: pass, move the only fitting token, wait for a tap, or
    /// let a computer seat choose (<paramref name="random"/> picks among its candidates).
    /// </summary>
    public TurnDecision TurnChange(int seatIndex, int diceValue, int sixCount, ILudoRandom random)
    {
        var offered = MovableTokens(seatIndex, diceValue);
        TurnDecision Pass() => new(TurnDecisionKind.Pass, -1, offered);

        if (Mode == LudoMode.CLASSIC && CheckAllCookieAtHome(seatIndex) && diceValue != 6) return Pass();

        if (IsComputer(seatIndex))
        {
            if (sixCount >= 3) return Pass();
            var chosen = BotMoveToken(seatIndex, diceValue, random);
            return chosen < 0 ? Pass() : new TurnDecision(TurnDecisionKind.ComputerMove, chosen, offered);
        }

        // NUMBER and DICE: the player always taps one of the offered tokens; with none, the turn passes
        if (Mode != LudoMode.CLASSIC)
            return offered.Count > 0 ? new TurnDecision(TurnDecisionKind.WaitForTap, -1, offered) : Pass();

        if (!CheckPossibleTokenMove(seatIndex, diceValue) && !CheckAllCookieAtHome(seatIndex) && diceValue != 6) return Pass();
        if (diceValue == 6 && CheckOneCookieAtHome(seatIndex)) return new TurnDecision(TurnDecisionKind.WaitForTap, -1, offered);

        var fitting = seats[seatIndex].Where(t => !t.InBase && t.myLastBoxIndex + diceValue <= LudoBoard.HomeIndex).ToList();
        return fitting.Count switch
        {
            0 => Pass(),
            1 => new TurnDecision(TurnDecisionKind.AutoMove, fitting[0].cookieStaticIndex, offered),
            _ => new TurnDecision(TurnDecisionKind.WaitForTap, -1, offered),
        };
    }

    /// <summary>
    /// A computer seat's choice: on a 6 its first token in base comes out; otherwise a random token
    /// on the board that the roll fits. -1 when nothing can move.
    /// </summary>
    public int BotMoveToken(int seatIndex, int diceValue, ILudoRandom random)
    {
        var tokens = seats[seatIndex];
        if (diceValue == 6)
        {
            var inBase = tokens.FirstOrDefault(t => t.InBase);
            if (inBase != null && CanMove(inBase, diceValue)) return inBase.cookieStaticIndex;
        }
        var candidates = tokens.Where(t => !t.InBase && !t.AtHome && t.TokenRemainingBoxCount(diceValue)).ToList();
        if (candidates.Count == 0) return -1;
        return candidates[random.Range(0, candidates.Count)].cookieStaticIndex;
    }

    /// <summary>
    /// Moves token <paramref name="tokenMove"/> of the seat by <paramref name="movementValue"/>: the seat
    /// scores the value; a CLASSIC token in base steps onto its start box; a landing that is not safe
    /// captures the first token of another seat on the box (mover +5, the victim's seat loses the
    /// victim's path index and the victim goes back to its start box, in CLASSIC to base).
    /// </summary>
    public TokenMoveResult TokenMove(int seatIndex, int tokenMove, int movementValue)
    {
        if (GameOver) throw new InvalidOperationException("the game is over");
        if (tokenMove < 0 || tokenMove >= TokensPerSeat) throw new ArgumentOutOfRangeException(nameof(tokenMove));
        var token = seats[seatIndex][tokenMove];
        if (!CanMove(token, movementValue))
            throw new ArgumentException($"{token} cannot move {movementValue}", nameof(movementValue));

        var result = new TokenMoveResult
        {
            seatIndex = seatIndex, tokenMove = tokenMove, movementValue = movementValue, From = token.myLastBoxIndex,
        };
        score[seatIndex] += movementValue;

        var steps = token.InBase ? 1 : movementValue;
        Leave(token);
        for (int i = 1; i <= steps; i++) result.Hops.Add(LudoBoard.BoxOf(token.BoardPosition, result.From + i));
        token.myLastBoxIndex = result.From + steps;
        Enter(token);
        result.To = token.myLastBoxIndex;

        var box = token.Box;
        var onBox = boxes[box];
        result.LandingBox = box;
        result.LandedOnStar = LudoBoard.TypeOf(box) == BoxType.Star && token.myLastBoxIndex <= LudoBoard.LastRingIndex;
        if (token.AtHome) { isTokenReachHome = true; result.isTokenReachHome = true; }

        var safe = result.LandedOnStar || onBox.GroupBy(t => t.seatIndex).Any(g => g.Count() >= 2);
        token.isSafeMode = safe;
        result.isSafeMode = safe;

        var victim = safe ? null : onBox.FirstOrDefault(t => t.seatIndex != seatIndex);
        if (victim != null)
        {
            result.isCapturedToken = true;
            result.capturedSeatIndex = victim.seatIndex;
            result.capturedTokenIndex = victim.cookieStaticIndex;
            result.CapturedFrom = victim.myLastBoxIndex;
            score[seatIndex] += CapturePoints;
            score[victim.seatIndex] -= victim.myLastBoxIndex;
            Leave(victim);
            victim.myLastBoxIndex = Mode == LudoMode.CLASSIC ? LudoBoard.InBase : LudoBoard.StartIndex;
            Enter(victim);
            result.CapturedTo = victim.myLastBoxIndex;
        }

        result.Scores = (int[])score.Clone();
        return result;
    }

    /// <summary>
    /// Whether the seat that just moved plays again: in NUMBER after a capture or a token reaching home
    /// (a bonus number); in CLASSIC and DICE also after a 6.
    /// </summary>
    public bool ChangeUserTurn(TokenMoveResult move)
    {
        var earned = move.isCapturedToken || move.isTokenReachHome;
        if (Mode == LudoMode.NUMBER)
        {
            isCukiKillNumberMode = earned;
            return earned;
        }
        return earned || move.movementValue == 6;
    }

    /// <summary>The turn passes on: a NUMBER bonus turn is over.</summary>
    public int ChangeTurnSeatIndex(int seatIndex)
    {
        isCukiKillNumberMode = false;
        return NextSeat(seatIndex);
    }

    // ------------------------------------------------------------------ end of the game

    /// <summary>A CLASSIC game ends when the seat that moved has all four tokens home; it wins.</summary>
    public bool FinishIfAllHome(int seatIndex)
    {
        if (Mode != LudoMode.CLASSIC || !CheckFinishBattle(seatIndex)) return false;
        winnerId = seatIndex;
        isTie = false;
        GameOver = true;
        return true;
    }

    /// <summary>The DICE game clock: starts at <paramref name="seconds"/>.</summary>
    public void MainTimer(int seconds) => configTime = seconds;

    /// <summary>One second of the DICE clock: the text to show ("04:59" after the first second of 300).</summary>
    public string GameMainTimer()
    {
        configTime--;
        return ClockText(configTime);
    }

    public bool MainTimerOver => configTime <= 0;

    public static string ClockText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    /// <summary>
    /// A seat's furthest token: the highest path index, the last in token order among equals.
    /// </summary>
    public TieBreakerRow FurthestToken(int seatIndex)
    {
        var best = seats[seatIndex][0];
        foreach (var t in seats[seatIndex])
            if (t.myLastBoxIndex >= best.myLastBoxIndex) best = t;
        return new TieBreakerRow(seatIndex, best.myLastBoxIndex, best.cookieStaticIndex);
    }

    /// <summary>
    /// The winner by score at the end of a NUMBER or DICE game: the highest score label wins; equal top
    /// scores go to the furthest token (a tie when the furthest tokens stand level).
    /// </summary>
    public ScoreResult CheckWinner()
    {
        var labels = Enumerable.Range(0, 4).Select(p => int.Parse(ScoreLabel(p), CultureInfo.InvariantCulture)).ToArray();
        maxScore = labels.Max();
        duplicateCount = labels.Count(l => l == maxScore);
        GameOver = true;
        isTie = false;
        tieBreaker = Array.Empty<TieBreakerRow>();

        if (MaxPlayer == 4)
        {
            if (duplicateCount > 1)
            {
                var rows = Enumerable.Range(0, 4).Where(p => labels[p] == maxScore).Select(FurthestToken).ToList();
                var best = rows[0];
                foreach (var r in rows) if (r.furthestToken > best.furthestToken) best = r;
                winnerId = best.seatIndex;
                isTie = rows.All(r => r.furthestToken == rows[0].furthestToken);
                tieBreaker = rows;
                return new ScoreResult(maxScore, duplicateCount, winnerId, isTie, rows, 25f);
            }
            winnerId = Array.IndexOf(labels, maxScore);
            return new ScoreResult(maxScore, duplicateCount, winnerId, false, Array.Empty<TieBreakerRow>(), 0f);
        }

        if (labels[0] == labels[2])
        {
            var rows = new[] { FurthestToken(0), FurthestToken(1) };
            winnerId = rows[1].furthestToken > rows[0].furthestToken ? 1 : 0;
            isTie = rows[1].furthestToken == rows[0].furthestToken;
            tieBreaker = rows;
            return new ScoreResult(maxScore, duplicateCount, winnerId, isTie, rows, 10f);
        }
        winnerId = labels[2] > labels[0] ? 1 : 0;
        return new ScoreResult(maxScore, duplicateCount, winnerId, false, Array.Empty<TieBreakerRow>(), 0f);
    }

    /// <summary>
    /// The result rows, one per seat with its table name and its score. A win gives its row the prize;
    /// in a tie the tied seats share it by the seat count (halves at 2 seats, quarters at 4) and the
    /// seats that were not level on score lose.
    /// </summary>
    public IReadOnlyList<LudoResultRow> BattleFinishUserData(IReadOnlyList<string> names, int prize)
    {
        var rows = new List<LudoResultRow>();
        for (int s = 0; s < MaxPlayer; s++)
        {
            var id = s.ToString(CultureInfo.InvariantCulture);
            string winType;
            int amount;
            if (isTie)
            {
                var tied = tieBreaker.Count == 0 || tieBreaker.Any(r => r.seatIndex == s);
                winType = tied ? "tie" : "loss";
                amount = tied ? prize / MaxPlayer : 0;
            }
            else
            {
                winType = s == winnerId ? "win" : "loss";
                amount = s == winnerId ? prize : 0;
            }
            var name = s < names.Count ? names[s] : "Com." + id;
            rows.Add(new LudoResultRow(id, name, s, s == 0, score[s], winType, amount));
        }
        return rows;
    }

    /// <summary>How the local player's row ended.</summary>
    public static LocalOutcome OutcomeOf(IReadOnlyList<LudoResultRow> rows)
    {
        var own = rows.First(r => r.userId == "0");
        return own.winType switch { "win" => LocalOutcome.Win, "tie" => LocalOutcome.Tie, _ => LocalOutcome.Loss };
    }

    /// <summary>What the local chip purse gains from the result: nothing in pass-and-play.</summary>
    public int PurseGain(IReadOnlyList<LudoResultRow> rows) => PassAndPlay ? 0 : rows.First(r => r.userId == "0").winAmount;

    // ------------------------------------------------------------------ boxes

    void Enter(LudoToken t)
    {
        if (!t.InBase) boxes[t.Box].Add(t);
    }

    void Leave(LudoToken t)
    {
        if (!t.InBase) boxes[t.Box].Remove(t);
    }
}
