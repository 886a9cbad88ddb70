/*
 * Plays the evaluated wins on lines and tiles as chained TweenSeq steps, each moving on when its
 * done callback is called. WinSymbolShow sets the line mode and hands over to
 * WinSymbolShowContinuous, which runs WinSymbolShowOnce a first time and then repeats it as a
 * cycle. A round takes the winning lines first, then the jackpot tiles, then the scatter tiles.
 * ResetLineWinning only drops the results, so a running show has to be stopped with WinShowCancel.
 */
using Vorn;

namespace Client.Games.Slot;

/// <summary>
/// Sequenced gives each winning line a step of its own; All and None play the winning lines
/// together in one step, and None leaves their flashing and visibility untouched.
/// </summary>
public enum WinLineFlashing { All = 0, Sequenced = 1, None = 2 }

/// <summary>
/// Shows the wins of a spin: the winning lines flashing (one after another, all together, or not at
/// all) with the win effects on their tiles for at least 3 s a win, then the jackpot and scatter
/// tiles, over and over until the next spin cancels it. What won is the machine's evaluation
/// (<see cref="WinCalc"/>); this only shows it.
/// </summary>
public sealed class WinController : Behaviour
{
    public const float MinShowTime = 3.0f;

    public SlotController? slot;
    public LinesController? linesController;
    public string winTag = "win";
    public float lineWinShowTime = MinShowTime;
    public WinLineFlashing winLineFlashing = WinLineFlashing.Sequenced;
    public Template? particlesPrefab;

    /// <summary>
    /// _contTS is the repeating cycle and _onceTS the round now showing. A cycle step starts a
    /// fresh _onceTS, so stopping a show means breaking both.
    /// </summary>
    private TweenSeq? _contTS, _onceTS;
    /// <summary>
    /// Tiles given an effect by ShowTiles, remembered so that DestroyTileWins still reaches them
    /// after ResetLineWinning has replaced the cell lists.
    /// </summary>
    private readonly List<SlotSymbol> _shownTiles = new();

    /// <summary>
    /// With no machine or no result, each read makes a new WinCalc: callers need no null check, but
    /// what they store in it is lost.
    /// </summary>
    private WinCalc Calc => slot?.winCalc ?? new WinCalc();
    private IEnumerable<LineBehavior> Lines => Calc.lines;
    private IEnumerable<LineBehavior> WinningLines => Calc.lines.Where(l => l.IsWinningLine);

    /// <summary>
    /// Cells without a tile are dropped, so the list can be shorter than the cells given, or empty.
    /// </summary>
    private List<SlotSymbol> Tiles(IEnumerable<SlotCell> cells) =>
        cells.Select(c => slot?.TileAt(c)).OfType<SlotSymbol>().ToList();

    /// <summary>Every line hidden, the win particles of the spin on (or off).</summary>
    public void WinEffectsShow(bool flashingLines, bool particles)
    {
        HideAllLines();
        foreach (var l in Lines) l.ShowWinSymbolsParticles(particles);
        if (Calc.useScatter)
        {
            foreach (var t in Tiles(Calc.scatterWinSymbols)) t.ShowParticles(particles, slot?.particlesStars);
            foreach (var t in Tiles(Calc.jackPotWinSymbols)) t.ShowParticles(particles, slot?.particlesStars);
        }
    }

    public void HideAllLines()
    {
        foreach (var l in Lines)
        {
            l.LineFlashing(false);
            l.LineBurn(false, 0, null);
            l.SetLineVisible(false);
        }
    }

    public void ResetLineWinning()
    {
        foreach (var l in Lines) l.ResetLineWinning();
        Calc.scatterWinSymbols = new List<SlotCell>();
        Calc.jackPotWinSymbols = new List<SlotCell>();
    }

    public void WinShowCancel()
    {
        // Both sequences are broken first, so that no further step puts up an effect while lines
        // and tiles are being cleared.
        _contTS?.Break();
        _onceTS?.Break();
        foreach (var l in Lines) l.LineWinCancel();
        DestroyTileWins();
    }

    /// <summary>
    /// DestroyWinObject also makes the tile's own picture visible again, which matters after an
    /// effect that hid it.
    /// </summary>
    private void DestroyTileWins()
    {
        foreach (var t in _shownTiles) if (t.IsAlive) t.DestroyWinObject();
        _shownTiles.Clear();
        if (Calc.useScatter) foreach (var t in Tiles(Calc.scatterWinSymbols)) t.DestroyWinObject();
        foreach (var t in Tiles(Calc.jackPotWinSymbols)) t.DestroyWinObject();
    }

    /// <summary>One show of every win, then the completion.</summary>
    public void WinSymbolShowOnce(Action<WinData?>? lineWin, Action? scatterWin, Action? jackPotWin, Action? completion)
    {
        _onceTS?.Break();
        var seq = _onceTS = new TweenSeq();
        // Raises a shorter setting to the floor and keeps it in the field: 1.5 becomes 3, 5 stays
        // 5. The jackpot and scatter steps use the same time.
        lineWinShowTime = Math.Max(lineWinShowTime, MinShowTime);
        float time = lineWinShowTime;
        var winning = WinningLines.ToList();
        switch (winLineFlashing)
        {
            case WinLineFlashing.Sequenced:
                foreach (var l in winning)
                    seq.Add(done =>
                    {
                        l.LineFlashing(true);
                        l.SetLineVisible(true);
                        l.LineWinPlay(winTag, time, w =>
                        {
                            l.LineFlashing(false);
                            l.SetLineVisible(false);
                            lineWin?.Invoke(w);
                            done();
                        });
                    });
                break;
            case WinLineFlashing.All:
            case WinLineFlashing.None:
                // With no winning line no step is added, and the sequence goes straight on to the
                // jackpot and scatter tiles.
                if (winning.Count > 0)
                {
                    bool flash = winLineFlashing == WinLineFlashing.All;
                    seq.Add(done =>
                    {
                        // The step's done is handed to the parallel group, and each line reports
                        // its own end through d. Three winning lines thus make one step here,
                        // against three in Sequenced.
                        var all = new ParallelTween();
                        foreach (var l in winning)
                            all.Add(d =>
                            {
                                if (flash) { l.LineFlashing(true); l.SetLineVisible(true); }
                                l.LineWinPlay(winTag, time, w =>
                                {
                                    if (flash) { l.LineFlashing(false); l.SetLineVisible(false); }
                                    lineWin?.Invoke(w);
                                    d();
                                });
                            });
                        all.Start(done);
                    });
                }
                break;
        }
        var jackpot = Tiles(Calc.jackPotWinSymbols);
        if (jackpot.Count > 0) seq.Add(done => ShowTiles(jackpot, time, () => { jackPotWin?.Invoke(); done(); }));
        var scatter = Calc.useScatter ? Tiles(Calc.scatterWinSymbols) : new List<SlotSymbol>();
        if (scatter.Count > 0) seq.Add(done => ShowTiles(scatter, time, () => { scatterWin?.Invoke(); done(); }));
        // Added even when nothing won, so the completion is still called once for the round.
        seq.Add(done => { completion?.Invoke(); done(); });
        seq.Start();
    }

    /// <summary>
    /// The effects are not taken down when the time is up: jackpot effects stay during the scatter
    /// step, until DestroyTileWins or another effect on the same tile removes them.
    /// </summary>
    private void ShowTiles(List<SlotSymbol> tiles, float time, Action done)
    {
        foreach (var t in tiles)
        {
            t.ShowWinPrefab(winTag);
            _shownTiles.Add(t);
        }
        CallLater(time, done);
    }

    /// <summary>Shows every win once, calls the completion, then shows them again and again until cancelled.</summary>
    public void WinSymbolShowContinuous(Action<WinData?>? lineWin, Action? scatterWin, Action? jackPotWin, Action? completion)
    {
        _contTS?.Break();
        var cont = _contTS = new TweenSeq();
        // Clears what the previous round left before showing it anew. The cycle's done serves as
        // the round's completion, so the next round waits for this one to end.
        cont.Add(done =>
        {
            foreach (var l in Lines) l.LineWinCancel();
            DestroyTileWins();
            WinSymbolShowOnce(lineWin, scatterWin, jackPotWin, done);
        });
        // The first round runs outside the cycle, so completion is called once, while the line,
        // scatter and jackpot callbacks are called again in each round.
        WinSymbolShowOnce(lineWin, scatterWin, jackPotWin, () =>
        {
            completion?.Invoke();
            // The completion may itself have cancelled this show or started another; then cont is
            // broken or no longer current, and must not begin cycling.
            if (ReferenceEquals(cont, _contTS) && !cont.breakSeq) cont.StartCycle();
        });
    }

    public void WinSymbolShow(WinLineFlashing mode, Action<WinData?>? lineWin, Action? scatterWin, Action? jackPotWin, Action? completion)
    {
        winLineFlashing = mode;
        WinSymbolShowContinuous(lineWin, scatterWin, jackPotWin, completion);
    }
}
