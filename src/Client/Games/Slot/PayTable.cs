namespace Client.Games.Slot;

/// <summary>One paying combination: the symbol needed on each reel (−1 any), what it pays.</summary>
public sealed class PayLine
{
    public const int MaxLength = 5;

    public int[] line = { -1, -1, -1, -1, -1 };
    public int pay;
    public int freeSpins;
    public bool showEvent;
    public Action? LineEvent;
    public int payMult = 1;
    public int freeSpinsMult = 1;
    public bool useWildInFirstPosition;

    public PayLine() { }

    public PayLine(int pay, params int[] symbols)
    {
        this.pay = pay;
        line = symbols;
        RebuildLine();
    }

    /// <summary>A copy for a wild variant: line, pay, free spins, event and pay multiplier; free-spin multiplier 1.</summary>
    public PayLine Copy() => new()
    {
        line = (int[])line.Clone(), pay = pay, freeSpins = freeSpins, LineEvent = LineEvent, payMult = payMult,
        freeSpinsMult = 1, useWildInFirstPosition = useWildInFirstPosition,
    };

    /// <summary>Makes the line exactly five long, keeping its entries and padding with −1.</summary>
    public void RebuildLine()
    {
        var l = new int[MaxLength];
        for (int i = 0; i < MaxLength; i++) l[i] = line is not null && i < line.Length ? line[i] : -1;
        line = l;
    }

    /// <summary>Rebuilds the line and frees every reel from <paramref name="reels"/> on.</summary>
    public void ClampLine(int reels)
    {
        RebuildLine();
        for (int i = Math.Max(reels, 0); i < MaxLength; i++) line[i] = -1;
    }

    public bool IsEqual(PayLine? other)
    {
        if (other?.line is null || line is null || other.line.Length != line.Length) return false;
        for (int i = 0; i < line.Length; i++) if (line[i] != other.line[i]) return false;
        return true;
    }

    public static bool ContainEqualLine(IEnumerable<PayLine> lines, PayLine line) => lines.Any(l => l.IsEqual(line));

    /// <summary>The positions a wild may take: real symbols that accept a substitute, the first only with the flag.</summary>
    public List<int> GetPositionsForWild(int wildId, int reels, Func<int, bool> substitutable)
    {
        var result = new List<int>();
        bool first = true;
        for (int i = 0; i < Math.Min(reels, line.Length); i++)
        {
            int s = line[i];
            if (s == -1 || s == wildId) continue;
            if (first)
            {
                first = false;
                if (!useWildInFirstPosition) continue;
            }
            if (substitutable(s)) result.Add(i);
        }
        return result;
    }

    /// <summary>The variants of this line with wilds on the substitutable positions, in odometer order.</summary>
    public List<PayLine> GetWildLines(int wildId, int reels, bool wildInFirstPosition, Func<int, bool> substitutable)
    {
        useWildInFirstPosition = wildInFirstPosition;
        var positions = GetPositionsForWild(wildId, reels, substitutable);
        int k = positions.Count;
        int most = useWildInFirstPosition ? k - 1 : k;
        var result = new List<PayLine>();
        if (k == 0 || k > 20) return result;
        for (int v = 1; v < (1 << k); v++)
        {
            int ones = System.Numerics.BitOperations.PopCount((uint)v);
            if (ones < 1 || ones > most) continue;
            var copy = Copy();
            // the last position is the lowest digit, so it changes fastest
            for (int d = 0; d < k; d++)
                if ((v >> (k - 1 - d) & 1) == 1) copy.line[positions[d]] = wildId;
            if (copy.IsEqual(this) || ContainEqualLine(result, copy)) continue;
            result.Add(copy);
        }
        return result;
    }
}

/// <summary>One scatter rule: so many scatter symbols anywhere in the window pay this.</summary>
public sealed class ScatterPay
{
    public int scattersCount = 3;
    public int pay;
    public int freeSpins;
    public int payMult = 1;
    public int freeSpinsMult = 1;
    public Action? WinEvent;
}

public enum JackPotType { None = 0, Mini = 1, Maxi = 2, Mega = 3 }

public enum JackPotIncType { Const = 0, Percent = 1 }

/// <summary>One cell of the window: reel (left to right), row (top first) and the symbol shown there.</summary>
public readonly record struct SlotCell(int Reel, int Row, int Symbol);

/// <summary>A win found on a line or by scatters.</summary>
public sealed class WinData
{
    public WinData(List<SlotCell> symbols, int freeSpins, int pay, int payMult, int freeSpinsMult, Action? winEvent)
    {
        Symbols = symbols; FreeSpins = freeSpins; Pay = pay; PayMult = payMult; FreeSpinsMult = freeSpinsMult; WinEvent = winEvent;
    }

    public List<SlotCell> Symbols { get; }
    public int FreeSpins { get; }
    public int Pay { get; }
    public int PayMult { get; }
    public int FreeSpinsMult { get; }
    public Action? WinEvent { get; }
}

/// <summary>
/// What the window shows after the reels stop: per reel, per row (top first), the symbol number, or
/// null where no tile sits under the row's point.
/// </summary>
public sealed class SlotWindow
{
    private readonly int?[][] _cells;

    public SlotWindow(int?[][] cells) { _cells = cells; }

    public int Reels => _cells.Length;
    public int Rows(int reel) => _cells[reel].Length;
    public int? At(int reel, int row) => reel >= 0 && reel < _cells.Length && row >= 0 && row < _cells[reel].Length ? _cells[reel][row] : null;

    /// <summary>A window from rows of symbols, top row first, one entry per reel.</summary>
    public static SlotWindow FromRows(params int[][] rows)
    {
        int reels = rows.Length == 0 ? 0 : rows[0].Length;
        var cells = new int?[reels][];
        for (int c = 0; c < reels; c++)
        {
            cells[c] = new int?[rows.Length];
            for (int r = 0; r < rows.Length; r++) cells[c][r] = c < rows[r].Length ? rows[r][c] : null;
        }
        return new SlotWindow(cells);
    }

    /// <summary>Every shown cell, reels left to right, rows top first.</summary>
    public IEnumerable<SlotCell> Cells()
    {
        for (int c = 0; c < Reels; c++)
            for (int r = 0; r < Rows(c); r++)
                if (_cells[c][r] is int s) yield return new SlotCell(c, r, s);
    }
}

/// <summary>The scene's paytable settings and the wins of one window.</summary>
public sealed class WinCalc
{
    public List<PayLine> payTable = new();
    public List<PayLine> payTableFull = new();
    public List<ScatterPay> scatterPayTable = new();
    public List<LineBehavior> lines = new();
    public int reelsCount = 5;
    public int scatter_id = -1, wild_id = -1;
    public bool useWild, useScatter, useWildInFirstPosition;
    /// <summary>Whether a wild may stand in for a symbol number.</summary>
    public Func<int, bool> useWildSubstitute = _ => true;

    public int jp_symb_id = -1;
    public bool useMiniJackPot, useMaxiJackPot, useMegaJackPot;
    public int miniJackPotCount, maxiJackPotCount, megaJackPotCount;

    public WinData? scatterWin;
    public List<SlotCell> scatterWinSymbols = new();
    public List<SlotCell> jackPotWinSymbols = new();

    /// <summary>Every line of the paytable clamped to the reels, each followed by its wild variants.</summary>
    public void CreateFullPaytable()
    {
        payTableFull = new List<PayLine>();
        foreach (var p in payTable)
        {
            p.ClampLine(reelsCount);
            payTableFull.Add(p);
            if (useWild) payTableFull.AddRange(p.GetWildLines(wild_id, reelsCount, useWildInFirstPosition, useWildSubstitute));
        }
    }

    public void SearchWinSymbols(SlotWindow window)
    {
        foreach (var l in lines) if (l.IsSelected) l.FindWin(payTableFull, window);
        scatterWinSymbols = window.Cells().Where(c => c.Symbol == scatter_id).ToList();
        scatterWin = null;
        if (useScatter)
            foreach (var s in scatterPayTable)
                if (s.scattersCount >= 1 && s.scattersCount == scatterWinSymbols.Count)
                    scatterWin = new WinData(scatterWinSymbols.ToList(), s.freeSpins, s.pay, s.payMult, s.freeSpinsMult, s.WinEvent);
        if (scatterWin is null) scatterWinSymbols = new List<SlotCell>();
    }

    public JackPotType GetJackPotWin(SlotWindow window)
    {
        jackPotWinSymbols = new List<SlotCell>();
        if (!useMiniJackPot && !useMaxiJackPot && !useMegaJackPot) return JackPotType.None;
        var groups = new List<(int symbol, List<SlotCell> tiles)>();
        foreach (var c in window.Cells())
        {
            int i = groups.FindIndex(g => g.symbol == c.Symbol);
            if (i < 0) groups.Add((c.Symbol, new List<SlotCell> { c }));
            else groups[i].tiles.Add(c);
        }
        List<SlotCell>? found = null;
        if (jp_symb_id == -1)
        {
            foreach (var g in groups) if (found is null || g.tiles.Count > found.Count) found = g.tiles;
        }
        else found = groups.FirstOrDefault(g => g.symbol == jp_symb_id).tiles;
        if (found is null || found.Count == 0) return JackPotType.None;
        int n = found.Count;
        var type = useMegaJackPot && megaJackPotCount >= 1 && n >= megaJackPotCount ? JackPotType.Mega
            : useMaxiJackPot && maxiJackPotCount >= 1 && n >= maxiJackPotCount ? JackPotType.Maxi
            : useMiniJackPot && miniJackPotCount >= 1 && n >= miniJackPotCount ? JackPotType.Mini
            : JackPotType.None;
        if (type != JackPotType.None) jackPotWinSymbols = found;
        return type;
    }

    public bool HasAnyWinn(SlotWindow window, out bool hasLineWin, out bool hasScatterWin, out JackPotType jackPot)
    {
        hasLineWin = lines.Any(l => l.IsWinningLine);
        hasScatterWin = useScatter && scatterWin is not null;
        jackPot = GetJackPotWin(window);
        return hasLineWin || hasScatterWin || jackPot != JackPotType.None;
    }

    private IEnumerable<WinData> LineWins => lines.Where(l => l.IsWinningLine).Select(l => l.win!);

    public int GetWinCoins() => LineWins.Sum(w => w.Pay) + (scatterWin?.Pay ?? 0);
    public int GetWinSpins() => LineWins.Sum(w => w.FreeSpins) + (scatterWin?.FreeSpins ?? 0);
    public int GetWinLinesCount() => lines.Count(l => l.IsWinningLine);

    public int GetPayMultiplier()
    {
        int m = 1;
        foreach (var w in LineWins) m *= Math.Max(w.PayMult, 1);
        if (scatterWin is not null) m *= Math.Max(scatterWin.PayMult, 1);
        return m;
    }

    public int GetFreeSpinsMultiplier()
    {
        int m = 1;
        foreach (var w in LineWins) m *= w.FreeSpinsMult == 0 ? 1 : w.FreeSpinsMult;
        if (scatterWin is not null) m *= Math.Max(scatterWin.FreeSpinsMult, 1);
        return m;
    }

    public void StartLineEvents()
    {
        foreach (var w in LineWins) w.WinEvent?.Invoke();
    }

    public void ResetLineWinning()
    {
        foreach (var l in lines) l.ResetLineWinning();
    }

    /// <summary>The growth of one jackpot for a spin: a share of its start amount, or a constant.</summary>
    public static int JackPotIncrement(JackPotIncType type, int value, int startAmount) =>
        type == JackPotIncType.Percent ? (int)((float)startAmount * value / 100f) : value;
}
