namespace Client.Games.Slot;

/// <summary>
/// The tape of one reel: a ring of tiles, each showing one entry of the reel's symbol order. Tiles are
/// re-skinned strictly in sector order as they come within three sectors of the top row, so an entry
/// of the order changed during a spin shows when its tile comes round. Sectors are counted without
/// wrapping (the tile of sector s is tile s mod N); tile s holds order position s mod L.
/// </summary>
public sealed class ReelTape
{
    private readonly int[] _tiles;
    private int _topAbs;        // sector of the tile in the top row at the start of the turn
    private int _lastAbs;       // last sector whose tile was re-skinned
    private int _next;          // running counter into the symbol order

    public ReelTape(IList<int> symbOrder, int tileCount, int windowSize)
    {
        if (symbOrder.Count == 0) throw new ArgumentException("a reel needs a symbol order", nameof(symbOrder));
        if (tileCount < windowSize + 3) throw new ArgumentException("a reel needs at least three tiles beyond its window", nameof(tileCount));
        SymbOrder = symbOrder;
        TileCount = tileCount;
        WindowSize = windowSize;
        _tiles = new int[tileCount];
        for (int k = 0; k < tileCount; k++) _tiles[k] = SymbOrder[NextSymb()];
        _lastAbs = tileCount - 1;
        _topAbs = windowSize - 1;
    }

    public IList<int> SymbOrder { get; }
    public int TileCount { get; }
    public int WindowSize { get; }
    public int Length => SymbOrder.Count;
    public int CurrOrderPosition { get; private set; }
    public int NextOrderPosition { get; set; }
    /// <summary>Sector of the tile now in the top row (wrapped).</summary>
    public int TopSector => Mod(_topAbs, TileCount);

    /// <summary>The symbol the tile of a sector carries.</summary>
    public int TileSymbol(int tile) => _tiles[Mod(tile, TileCount)];

    private int NextSymb() => Mod(_next++, Length);

    /// <summary>Sectors to turn from the current position to a target; the same position costs a full turn.</summary>
    public int SectorsTo(int target) =>
        CurrOrderPosition < target ? target - CurrOrderPosition : target - CurrOrderPosition + Length;

    /// <summary>Sectors a spin to the target turns, with that many extra whole turns of the order.</summary>
    public int SpinSectors(int target, int extraTurns) => SectorsTo(target) + Length * Math.Max(extraTurns, 0);

    /// <summary>
    /// Starts a turn: tiles beyond the three sectors above the top row are out of sight, so they are
    /// re-skinned afresh in this turn. Without this a short order on many tiles would land on tiles
    /// skinned before the round's grid was written.
    /// </summary>
    public void BeginSpin()
    {
        _lastAbs = Math.Min(_lastAbs, _topAbs + 2);
        _next = _lastAbs + 1;
    }

    /// <summary>Re-skins the tiles up to three sectors beyond the top row after turning so many sectors of this spin.</summary>
    public void Walk(int sectorsTurned)
    {
        int until = _topAbs + Math.Max(sectorsTurned, 0) + 2;
        while (_lastAbs < until)
        {
            _lastAbs++;
            _tiles[Mod(_lastAbs, TileCount)] = SymbOrder[NextSymb()];
        }
    }

    /// <summary>Ends a spin of so many sectors on the target position.</summary>
    public void Land(int sectors, int target)
    {
        Walk(sectors);
        _topAbs += sectors;
        CurrOrderPosition = Mod(target, Length);
    }

    /// <summary>The tile sector of a window row (0 the top row) after turning so many sectors of the current spin.</summary>
    public int RowTile(int row, int sectorsTurned = 0) => _topAbs + sectorsTurned - row;

    /// <summary>What the window shows at rest, top row first.</summary>
    public int[] Window() => Enumerable.Range(0, WindowSize).Select(r => TileSymbol(RowTile(r))).ToArray();

    private static int Mod(int a, int n) => ((a % n) + n) % n;
}
