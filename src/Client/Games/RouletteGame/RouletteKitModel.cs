namespace Client.Games.RouletteGame;

/// <summary>One chip the player put on a space this round (a tap or a repeated bet).</summary>
public sealed class BetFootprint
{
    internal BetFootprint(int id, SpaceState space, float value) { Id = id; betSpace = space; this.value = value; }
    public int Id { get; }
    public SpaceState betSpace { get; }
    public float value { get; }
}

/// <summary>What the table shows on one bet space this round.</summary>
public sealed class SpaceState
{
    internal SpaceState(ClothSpace space) => Space = space;
    public ClothSpace Space { get; }
    public string Name => Space.Name;
    /// <summary>The amount the pile shows.</summary>
    public float value { get; internal set; }
    /// <summary>The space's stake of the round as its label shows it.</summary>
    public float total_bet { get; internal set; }
    /// <summary>0 before the first chip of the round on this space, 1 after it.</summary>
    public int betnum { get; internal set; }
    /// <summary>The pile's value after this space's last bet.</summary>
    public float lastBet { get; internal set; }
    /// <summary>The space's own highlight (a straight bet that won).</summary>
    public bool Highlighted { get; internal set; }
}

/// <summary>What a settlement gave: the result, the sum won (stakes included) and each winning space's share.</summary>
public sealed record Settlement(int Result, float TotalWin, IReadOnlyDictionary<string, float> Wins, float Staked);

/// <summary>
/// The roulette table's own model, which its 3D view follows: the spaces with their piles, the pool
/// of the round's bets, the local balance and stake, and the settlement of a result. The server decides
/// the money; these are display values. The balance starts from the stored wallet. A chip the server
/// refuses (whenever the answer comes) is undone wholly: balance, stake, pile, footprint, label and the
/// space's first-chip mark. Clear takes every chip back and empties the round's footprints.
/// </summary>
public sealed class RouletteKitModel
{
    private readonly Dictionary<string, SpaceState> _spaces = new(StringComparer.Ordinal);
    private readonly List<BetFootprint> _footprints = new();
    private readonly List<SpaceState> _betsList = new();
    private readonly List<SpaceState> _rebetList = new();
    private int _nextId = 1;

    public RouletteKitModel(float startBalance)
    {
        Balance = startBalance;
        foreach (var s in RouletteCloth.Spaces) _spaces[s.Name] = new SpaceState(s);
    }

    public float Balance { get; private set; }
    /// <summary>The player's stake on the table this round.</summary>
    public float totalBet { get; private set; }
    public IReadOnlyCollection<SpaceState> Spaces => _spaces.Values;
    public IReadOnlyList<BetFootprint> Footprints => _footprints;
    public IReadOnlyList<SpaceState> BetsList => _betsList;
    public IReadOnlyList<SpaceState> RebetList => _rebetList;
    /// <summary>The winning numbers shown, newest first (at most 15).</summary>
    public List<int> History { get; } = new();
    public const int HistoryKept = 15;

    public SpaceState? this[string name] => _spaces.GetValueOrDefault(name);

    /// <summary>The balance follows the server's wallet (a settled wallet refresh).</summary>
    public void SetBalance(float balance) => Balance = balance;

    /// <summary>A chip of <paramref name="v"/> goes on a space; null when there is no such space or v is not above 0.</summary>
    public BetFootprint? ApplyBet(string spaceName, float v)
    {
        if (v <= 0 || !_spaces.TryGetValue(spaceName, out var s)) return null;
        Balance -= v;
        totalBet += v;
        s.value += v;
        s.total_bet += v;
        s.lastBet = s.value;
        s.betnum = 1;
        var f = new BetFootprint(_nextId++, s, v);
        _footprints.Add(f);
        if (!_betsList.Contains(s)) _betsList.Add(s);
        return f;
    }

    /// <summary>The server refused a chip: everything it did is undone, whenever the answer comes.</summary>
    public bool Refuse(BetFootprint bet)
    {
        if (!_footprints.Remove(bet)) return false;
        var s = bet.betSpace;
        Balance += bet.value;
        totalBet -= bet.value;
        s.value = MathF.Max(0, s.value - bet.value);
        s.total_bet = MathF.Max(0, s.total_bet - bet.value);
        s.lastBet = s.value;
        if (!_footprints.Any(f => f.betSpace == s))
        {
            s.betnum = 0;
            _betsList.Remove(s);
        }
        return true;
    }

    /// <summary>The stake shown goes to 0 (a room change); the piles stay as they are.</summary>
    public void ResetTotalBet() => totalBet = 0;

    /// <summary>Every chip of the round goes back: balance, stake, piles, footprints, bet list and marks.</summary>
    public void Clear()
    {
        foreach (var s in _betsList)
        {
            Balance += s.value;
            totalBet -= s.value;
            s.value = 0;
            s.total_bet = 0;
            s.lastBet = 0;
            s.betnum = 0;
        }
        _footprints.Clear();
        _betsList.Clear();
        totalBet = 0;
    }

    /// <summary>
    /// The table settles a result (37 or -1 for 00): every space covering it pays its pile times its
    /// multiplier, the other piles are cleared; the balance takes the win; the round's bets become the
    /// previous round's; the history takes the result.
    /// </summary>
    public Settlement Settle(int result)
    {
        if (result == -1) result = RouletteNumbers.DoubleZero;
        var wins = new Dictionary<string, float>(StringComparer.Ordinal);
        float total = 0, staked = totalBet;
        foreach (var s in _spaces.Values)
        {
            s.total_bet = 0;
            s.Highlighted = false;
            if (Array.IndexOf(s.Space.Numbers, result) < 0) { s.value = 0; continue; }
            if (s.Space.Type == BetType.Straight) s.Highlighted = true;
            float w = s.value * RouletteCloth.Multiplier(s.Space.Numbers.Length);
            s.value = 0;
            if (w > 0) { wins[s.Name] = w; total += w; }
        }
        Balance += total;
        _footprints.Clear();
        _rebetList.Clear();
        _rebetList.AddRange(_betsList);
        _betsList.Clear();
        History.Insert(0, result);
        if (History.Count > HistoryKept) History.RemoveRange(HistoryKept, History.Count - HistoryKept);
        totalBet = 0;
        return new Settlement(result, total, wins, staked);
    }

    /// <summary>The round is over for the round client: every space may take its first chip again.</summary>
    public void ResetRound()
    {
        foreach (var s in _spaces.Values) { s.betnum = 0; s.Highlighted = false; }
    }
}

/// <summary>The limit plate: a table stake between <see cref="min"/> and <see cref="max"/> ("Min" 1.0 and "Max" 1000.0).</summary>
public sealed record LimitBetPlate(float min = 1, float max = 1000)
{
    /// <summary>True when the stake plus <paramref name="v"/> stays within the limits.</summary>
    public bool AllowLimit(float totalBet, float v) => totalBet + v <= max && totalBet + v >= min;

    public string minT => "<color=red>Min</color> " + min.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    public string maxT => "<color=red>Max</color> " + max.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
