namespace Client.Games.LudoClassic.Rules;

/// <summary>One seat as the table deals it.</summary>
public sealed record LudoSeatInfo(int playerSeatIndex, string userId, string username);

/// <summary>
/// What a table server would decide during play, decided on the device: the seats and their names,
/// the NUMBER lists, and every dice value.
/// </summary>
public sealed class LudoTableSimulator
{
    public const int NumberListLength = 24;

    public static readonly IReadOnlyList<string> player1Names = new[] { "Zeno", "Nova", "Bolt", "Rex" };
    public static readonly IReadOnlyList<string> player2Names = new[] { "Vega", "Lark", "Echo", "Lux" };
    public static readonly IReadOnlyList<string> player3Names = new[] { "Jax", "Neo", "Quinn", "Zed" };

    readonly ILudoRandom random;

    public LudoMode Mode { get; private set; }
    public int maxPlayer;

    public readonly List<int> selfPlayerMovesList = new();
    public readonly List<int> botMovesList = new();
    public readonly List<int> botMovesList1 = new();
    public readonly List<int> botMovesList2 = new();
    /// <summary>The last seat has been given its last number.</summary>
    public bool isMovesOver;

    public int startTurnSeatIndex;
    public int diceValue;
    public int movesLeft;
    /// <summary>NUMBER turns the local seat has played from its list.</summary>
    public int userTurnCount;
    /// <summary>Sixes shown in a row.</summary>
    public int sixCount;
    /// <summary>Sixes drawn in the current seat's run.</summary>
    public int sixValueCount;
    /// <summary>The last rolls of all seats, at most ten.</summary>
    public readonly List<int> diceNumber = new();
    /// <summary>The last move captured a token.</summary>
    public bool isCapturedToken;

    public readonly List<LudoSeatInfo> playerInfo = new();

    public LudoTableSimulator(ILudoRandom random) => this.random = random;

    /// <summary>Deals a new table: the seats (seat 0 is the local player), NUMBER lists, seat 0 to play.</summary>
    public IReadOnlyList<LudoSeatInfo> PlayerJoinData(LudoMode mode, int seats, string playerName)
    {
        if (seats != 2 && seats != 4) throw new ArgumentOutOfRangeException(nameof(seats), "2 or 4 seats");
        Mode = mode;
        maxPlayer = seats;

        foreach (var l in new[] { selfPlayerMovesList, botMovesList, botMovesList1, botMovesList2 }) l.Clear();
        if (mode == LudoMode.NUMBER)
        {
            for (int i = 0; i < NumberListLength; i++) selfPlayerMovesList.Add(GenerateList());
            botMovesList.AddRange(Shuffled(selfPlayerMovesList));
            botMovesList1.AddRange(Shuffled(selfPlayerMovesList));
            botMovesList2.AddRange(Shuffled(selfPlayerMovesList));
            movesLeft = NumberListLength;
        }

        playerInfo.Clear();
        playerInfo.Add(new LudoSeatInfo(0, "0", playerName));
        var names = new[] { player1Names, player2Names, player3Names };
        for (int s = 1; s < seats; s++)
            playerInfo.Add(new LudoSeatInfo(s, s.ToString(System.Globalization.CultureInfo.InvariantCulture), GetRandomName(names[s - 1])));

        startTurnSeatIndex = 0;
        return playerInfo;
    }

    /// <summary>The seat-0 list as the join record carries it.</summary>
    public IReadOnlyList<int> playerMoves => selfPlayerMovesList;

    public string GetRandomName(IReadOnlyList<string> names) => names[random.Range(0, names.Count)];

    /// <summary>A number from 1 to 6.</summary>
    public int GenerateList() => random.Range(1, 7);

    /// <summary>
    /// The value of the turn that starts. NUMBER: a bonus number after a capture or a token reaching
    /// home, otherwise the seat's next list entry (entry 0 is dealt but never played). CLASSIC and DICE:
    /// a roll; after a six in the seat's run it is 1 to 5, and ten rolls without a six force one.
    /// </summary>
    public int DiceValueGenerate(bool isTokenReachHome)
    {
        if (Mode == LudoMode.NUMBER)
        {
            if (isCapturedToken || isTokenReachHome)
                diceValue = random.Range(1, 7);
            else
                diceValue = NextListNumber();
        }
        else
        {
            int? forced = null;
            if (diceNumber.Count >= 10)
            {
                if (!diceNumber.Contains(6)) forced = 6;
                diceNumber.Clear();
            }
            if (forced is int f) diceValue = f;
            else
            {
                diceValue = sixValueCount == 0 ? random.Range(1, 7) : random.Range(1, 6);
                if (diceValue == 6) sixValueCount++;
            }
            diceNumber.Add(diceValue);
        }
        isCapturedToken = false;
        return diceValue;
    }

    int NextListNumber()
    {
        var seat = startTurnSeatIndex;
        int value;
        if (seat == 0)
        {
            var t = userTurnCount;
            userTurnCount = t + 1;
            movesLeft = NumberListLength - 1 - t;
            value = selfPlayerMovesList[Math.Min(t + 1, NumberListLength - 1)];
        }
        else
        {
            var list = seat switch { 1 => botMovesList, 2 => botMovesList1, _ => botMovesList2 };
            value = list[Math.Min(userTurnCount, NumberListLength - 1)];
        }
        var lastSeat = maxPlayer == 4 ? 3 : 1;
        if (seat == lastSeat && movesLeft <= 1) isMovesOver = true;
        return value;
    }

    /// <summary>The dice shows its value: counts the sixes in a row.</summary>
    public int DiceAnimationStart(int value)
    {
        sixCount = value == 6 ? sixCount + 1 : 0;
        return sixCount;
    }

    /// <summary>The turn passes to another seat.</summary>
    public void ResetSixCounts()
    {
        sixCount = 0;
        sixValueCount = 0;
    }

    List<int> Shuffled(IEnumerable<int> list)
        => list.Select(v => (key: random.NextDouble(), v)).OrderBy(p => p.key).Select(p => p.v).ToList();
}
